namespace vrx;

/// <summary>Quality class of a troop (carried in the save file).</summary>
public enum TroopClass
{
    Min = -1,
    Lower = 0,
    Middle = 1,
    Higher = 2,
    Legend = 3,
    Max = 4,
}

/// <summary>A special troop's level data.</summary>
public class TroopItem
{
    /// <summary>The piece id the troop was created with; unchanged by rank-up.</summary>
    public int m_id;
    /// <summary>Level, 0 at creation.</summary>
    public int m_lv;
    /// <summary>Total experience gathered.</summary>
    public int m_exp;
    /// <summary>Hit-point fraction, 0 to 1.</summary>
    public float m_hpPercent = 1f;
    /// <summary>The level of each ace skill, in the order of the piece's ace skill list.</summary>
    public List<int> m_extraSkillLv = [];
    public TroopClass troopClass = TroopClass.Lower;

    /// <summary>An empty item (used before a record is read into it).</summary>
    public TroopItem()
    {
    }

    /// <summary>A new item for the piece: level 0, no experience, whole, one ace skill level 0 per ace skill.</summary>
    public TroopItem(int piecesId)
    {
        PiecesConfig pc = ProfileLookups.piece(piecesId);
        m_id = piecesId;
        m_extraSkillLv = new List<int>(new int[pc.mAcetroopSkill?.Count ?? 0]);
    }

    /// <summary>Copies level, experience, hit-point fraction and class, and the ace skill levels by position.</summary>
    public void copyData(TroopItem src)
    {
        m_lv = src.m_lv;
        m_exp = src.m_exp;
        m_hpPercent = src.m_hpPercent;
        troopClass = src.troopClass;
        for (int i = 0; i < src.m_extraSkillLv.Count; i++)
        {
            if (i < m_extraSkillLv.Count) m_extraSkillLv[i] = src.m_extraSkillLv[i];
            else m_extraSkillLv.Add(src.m_extraSkillLv[i]);
        }
    }
}
