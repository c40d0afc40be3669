namespace vrx;

/// <summary>Positions of the armies in a legion.</summary>
public enum LegionPosition
{
    Min = -1,
    MainGeneralPos = 0,
    FirstViceGeneralPos = 1,
    SecondViceGeneralPos = 2,
    Max = 3,
}

/// <summary>One army of a legion: a general and a special troop (-1 for none).</summary>
public class ArmyData
{
    public int mGeneralId = Global.invalid;
    public int mSpecialTroopId = Global.invalid;

    public int GeneralId { get => mGeneralId; set => mGeneralId = value; }
    public int SpecialTroopId { get => mSpecialTroopId; set => mSpecialTroopId = value; }

    public void saveToStream(BinaryWriter bw)
    {
        bw.Write(mGeneralId);
        bw.Write(mSpecialTroopId);
    }

    public void loadFromStream(BinaryReader br)
    {
        mGeneralId = br.ReadInt32();
        mSpecialTroopId = br.ReadInt32();
    }

    internal bool IsComplete => mGeneralId != Global.invalid && mSpecialTroopId != Global.invalid;
}

/// <summary>A legion of the player: a banner, a name and three armies. Compared by id.</summary>
public class LegionData : IEquatable<LegionData>
{
    public int mId = Global.invalid;
    public int mFlag = Global.invalid;
    public string mName = "";
    public ArmyData mMainArmy = new();
    public ArmyData mFirstViceArmy = new();
    public ArmyData mSecondViceArmy = new();

    /// <summary>Smallest size of a legion record: id, flag, an empty name and six ids.</summary>
    internal const int RecordMinBytes = 4 + 4 + 1 + 6 * 4;

    public int Id { get => mId; set => mId = value; }
    public int Flag { get => mFlag; set => mFlag = value; }
    public string Name { get => mName; set => mName = value; }
    public ArmyData MainArmy { get => mMainArmy; set => mMainArmy = value; }
    public ArmyData FirstViceArmy { get => mFirstViceArmy; set => mFirstViceArmy = value; }
    public ArmyData SecondViceArmy { get => mSecondViceArmy; set => mSecondViceArmy = value; }

    public int getMainGeneralId() => mMainArmy.mGeneralId;
    public int getMainSpecialTroopId() => mMainArmy.mSpecialTroopId;
    public int getFirstViceGeneralId() => mFirstViceArmy.mGeneralId;
    public int getFirstViceSpecialTroopId() => mFirstViceArmy.mSpecialTroopId;
    public int getSecondViceGeneralId() => mSecondViceArmy.mGeneralId;
    public int getSecondViceSpecialTroopId() => mSecondViceArmy.mSpecialTroopId;

    /// <summary>The army at a position; none outside 0 to 2.</summary>
    public ArmyData? armyAt(LegionPosition pos) => pos switch
    {
        LegionPosition.MainGeneralPos => mMainArmy,
        LegionPosition.FirstViceGeneralPos => mFirstViceArmy,
        LegionPosition.SecondViceGeneralPos => mSecondViceArmy,
        _ => null,
    };

    internal IEnumerable<(LegionPosition Pos, ArmyData Army)> Armies()
    {
        yield return (LegionPosition.MainGeneralPos, mMainArmy);
        yield return (LegionPosition.FirstViceGeneralPos, mFirstViceArmy);
        yield return (LegionPosition.SecondViceGeneralPos, mSecondViceArmy);
    }

    public void saveToStream(BinaryWriter bw)
    {
        bw.Write(mId);
        bw.Write(mFlag);
        bw.Write(mName);
        mMainArmy.saveToStream(bw);
        mFirstViceArmy.saveToStream(bw);
        mSecondViceArmy.saveToStream(bw);
    }

    public void loadFromStream(BinaryReader br)
    {
        mId = br.ReadInt32();
        mFlag = br.ReadInt32();
        mName = br.ReadText("legion name");
        mMainArmy.loadFromStream(br);
        mFirstViceArmy.loadFromStream(br);
        mSecondViceArmy.loadFromStream(br);
    }

    public bool Equals(LegionData? other) => other is not null && other.mId == mId;
    public override bool Equals(object? obj) => obj is LegionData l && Equals(l);
    public override int GetHashCode() => mId;
}

/// <summary>A legion marked as fighting in a level: legion key, chapter, level index.</summary>
public class UseLegion
{
    public int m_idx;
    public game_ChapterState State;
    public int m_levelId;

    internal const int RecordBytes = 12;

    public UseLegion()
    {
    }

    public UseLegion(int idx, game_ChapterState state, int levelId)
    {
        m_idx = idx;
        State = state;
        m_levelId = levelId;
    }

    public static UseLegion NewInstance() => new();

    /// <summary>int32 legion key, int32 chapter, int32 level index.</summary>
    public void saveData(BinaryWriter bw)
    {
        bw.Write(m_idx);
        bw.Write((int)State);
        bw.Write(m_levelId);
    }

    public void loadData(BinaryReader br)
    {
        m_idx = br.ReadInt32();
        State = (game_ChapterState)br.ReadInt32();
        m_levelId = br.ReadInt32();
    }
}

/// <summary>The place of a general or troop in the legions: legion key and position; {-1, -1} when none.</summary>
public struct ChangeLegionInfo
{
    public int LegionId;
    public LegionPosition Pos;

    public ChangeLegionInfo(int legionId, LegionPosition pos)
    {
        LegionId = legionId;
        Pos = pos;
    }

    public static ChangeLegionInfo None => new(-1, LegionPosition.Min);
}

/// <summary>The legion key holding a banner, and the banner; {-1, -1} when none.</summary>
public struct ChangeFlagInfo
{
    public int LegionId;
    public int flagId;

    public ChangeFlagInfo(int legionId, int flagId)
    {
        LegionId = legionId;
        this.flagId = flagId;
    }
}
