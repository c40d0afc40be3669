namespace vrx;

/// <summary>
/// A user legion as the battle remembers it after the legion used its legion skill: the legion record's stored
/// fields (id, flag, name and the general and special troop of the main and both vice armies), in the profile's
/// legion record layout. Compared by <see cref="mId"/>.
/// </summary>
public sealed class UsedLegionRecord
{
    public int mId;
    public int mFlag;
    public string mName = string.Empty;

    /// <summary>General id and special troop id of the main, first vice and second vice army.</summary>
    public readonly int[] mGeneralIds = { -1, -1, -1 };
    public readonly int[] mSpecialTroopIds = { -1, -1, -1 };

    internal void write(BinaryWriter w)
    {
        w.Write(mId);
        w.Write(mFlag);
        w.Write(mName ?? string.Empty);
        for (int i = 0; i < 3; i++)
        {
            w.Write(mGeneralIds[i]);
            w.Write(mSpecialTroopIds[i]);
        }
    }

    internal static UsedLegionRecord read(BlockReader r)
    {
        var l = new UsedLegionRecord
        {
            mId = r.ReadInt32("legion mId"),
            mFlag = r.ReadInt32("legion mFlag"),
            mName = r.ReadString("legion mName"),
        };
        for (int i = 0; i < 3; i++)
        {
            l.mGeneralIds[i] = r.ReadInt32("legion army mGeneralId");
            l.mSpecialTroopIds[i] = r.ReadInt32("legion army mSpecialTroopId");
        }
        return l;
    }
}
