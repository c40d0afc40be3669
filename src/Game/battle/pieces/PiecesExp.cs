namespace vrx;

/// <summary>Experience, rank, hit points and morale setters, and the general bound to a piece.</summary>
public partial class PiecesLogic
{
    public void addExp(PiecesLogic? source, int amount, bool initial)
    {
        // stub: combat
    }

    public void setRank(int rank)
    {
        // stub: combat
        mPiecesData.m_rank = rank;
    }

    public void setHp(float value)
    {
        // stub: combat
        mPiecesData.m_curHp = value;
        flushHpState();
    }

    public void setShiqi(int value)
    {
        // stub: combat
        mPiecesData.m_shiqi = value;
    }

    public void addGeneral(int generalId, int level)
    {
        // stub: combat
    }

    /// <summary>The experience that belongs to a rank level (troop experience table).</summary>
    public int expByJunJieLevel(int level) => 0; // stub: combat

    public void addCommandKillNum(pieces_type mainType, int count)
    {
        // stub: combat
    }

    public int getKillNum() => mPiecesData.m_killNum; // stub: combat

    public List<int> getGeneralSkillIds() => new(); // stub: combat

    public List<int> getGeneralSkillLevels() => new(); // stub: combat

    /// <summary>The general's level on this piece.</summary>
    public int GeneralLevel => mPiecesData.m_GeneralLevl; // stub: combat

    /// <summary>The piece's morale.</summary>
    public int getShiqi() => mPiecesData.m_shiqi; // stub: combat

    /// <summary>The special troop's skill levels; empty without a troop.</summary>
    public List<int> getSpecialTroopSkillLevels() => getTroopData()?.getSkillIdListLv() ?? new(); // stub: combat

    public List<int> getPiecesSKillLV() => getSpecialTroopSkillLevels(); // stub: combat

    /// <summary>The configured skills of the piece's table row.</summary>
    public List<int> getbaseTroopSKillList() => HasConfig && ConfigData.skillIdxs is { } l ? new(l) : new(); // stub: combat

    /// <summary>The special troop's ace skills for the current form; empty without a troop.</summary>
    public List<int> getPiecesSkillIds() => new(); // stub: combat

    /// <summary>The ace skills unlocked at the troop's level; empty without a troop.</summary>
    public List<int> getPiecesAceSkill() => new(); // stub: combat
}
