namespace vrx;

/// <summary>A camp (side) and its players in turn order.</summary>
public sealed class CampData
{
    public int m_id;
    public List<Player> m_controllers = new();

    public CampData() { }

    public CampData(int id) => m_id = id;

    /// <summary>Position of the player in the camp's list, or -1.</summary>
    public int getIndexOfPlayerById(int playerId)
    {
        for (int i = 0; i < m_controllers.Count; i++)
            if (m_controllers[i].m_id == playerId) return i;
        return -1;
    }
}

/// <summary>A player controlling part of a camp.</summary>
public sealed class Player
{
    public int m_id;
    public int m_campId;
    public int m_countryId;

    /// <summary>Not stored in the board file.</summary>
    public string m_name = string.Empty;

    /// <summary>Production plan id of a computer player; -1 none.</summary>
    public int m_productId = -1;

    /// <summary>Science set of a computer player; not stored in the board file, so 0 after loading.</summary>
    public int m_aiScienceDataId;
}

/// <summary>A legion of a computer player: three unit slots in order (-1 = free) and a leader.</summary>
public sealed class AiLegionData
{
    public const int MaxUnitCount = 3;

    public int mId;
    public string mName = string.Empty;
    public string mFlag = string.Empty;
    public List<int> unitGuids = new() { -1, -1, -1 };
    public int mLeaderUnitGuid = -1;

    public bool existUnit(int guid) => unitGuids.Contains(guid);

    /// <summary>Writes the guid into the first free slot; false when all three are taken.</summary>
    public bool addUnit(int guid)
    {
        for (int i = 0; i < unitGuids.Count; i++)
        {
            if (unitGuids[i] == -1)
            {
                unitGuids[i] = guid;
                return true;
            }
        }
        return false;
    }

    /// <summary>Clears the leader when it is that guid, then frees the first slot that holds it.</summary>
    public void removeUnit(int guid)
    {
        if (mLeaderUnitGuid == guid) mLeaderUnitGuid = -1;
        int i = unitGuids.IndexOf(guid);
        if (i >= 0) unitGuids[i] = -1;
    }

    public int getUnitGuidByIndex(int index) => index >= 0 && index < unitGuids.Count ? unitGuids[index] : -1;

    internal void write(BinaryWriter w)
    {
        w.Write(mId);
        w.Write(mName ?? string.Empty);
        w.Write(mFlag ?? string.Empty);
        w.Write(mLeaderUnitGuid);
        w.Write(unitGuids.Count);
        foreach (int g in unitGuids) w.Write(g);
    }

    internal static AiLegionData read(BlockReader r)
    {
        var l = new AiLegionData
        {
            mId = r.ReadInt32("AI legion mId"),
            mName = r.ReadString("AI legion mName"),
            mFlag = r.ReadString("AI legion mFlag"),
            mLeaderUnitGuid = r.ReadInt32("AI legion mLeaderUnitGuid"),
        };
        int s = r.ReadCount("AI legion slot count", 4);
        for (int i = 0; i < s; i++)
        {
            int g = r.ReadInt32("AI legion unit guid");
            // Occupied slots move to the front in order; a guid that finds no free slot is dropped.
            if (g != -1) l.addUnit(g);
        }
        return l;
    }
}
