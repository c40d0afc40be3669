namespace vrx;

/// <summary>What the general manager tells the general table about an owned general.</summary>
/// <param name="SkillIdsBySortIdx">The skill id at each sort index 0 to 4 (negative for an empty slot).</param>
/// <param name="SkillNum">The owned general's skill count.</param>
public readonly record struct OwnedGeneralSkills(int[] SkillIdsBySortIdx, int SkillNum);

/// <summary>One general of the general table.</summary>
public class GeneralData
{
    /// <summary>
    /// Set by the general manager: the owned general of this id, or null when the player does not own it.
    /// While nothing is set, no general counts as owned.
    /// </summary>
    public static ref Func<int, OwnedGeneralSkills?>? OwnedGeneralLookup => ref GameContext.Of<ContextState>().OwnedGeneralLookup;

    public int m_idx;
    public int m_Shopid;
    public string m_name = "";
    public string m_fullName = "";
    public string m_describe = "";
    public bool m_canBuy;
    private int m_price;
    public string m_icon = "";
    public int m_camp;
    public int m_countryId;
    private int m_upgradePrice;
    public int minLevel;
    public int[] m_Ability = new int[5];
    public float[] m_Ability_coe = new float[5];
    /// <summary>Absent when the table gives fewer than two ids (the helpers then treat it as empty).</summary>
    public List<int>? m_skillIds;
    public List<int>? m_skillUnlockLevel;

    public int Price { get => m_price; set => m_price = value; }

    public int MinLevel { get => minLevel; set => minLevel = value; }

    /// <summary>The upgrade price in hundredths (the table's value times 100, truncated).</summary>
    public int upgradePrice { get => m_upgradePrice; set => m_upgradePrice = value; }

    /// <summary>Medals per missing experience point.</summary>
    public float upgradePricefloat => m_upgradePrice / 100f;

    public float getAbilityVal(int abilityIdx, int Level)
    {
        var gd = GameConfigData.mGeneralDatas.TryGetValue(m_idx, out var stored) ? stored : this;
        return gd.m_Ability_coe[abilityIdx] * Level + gd.m_Ability[abilityIdx];
    }

    /// <summary>The ability that serves the main type of <paramref name="type"/> at a level; 0 for other types.</summary>
    public float getCoeByPieceType(pieces_type type, int Level)
    {
        int main = (int)Global.getMainPieceType(type);
        return main switch
        {
            1 => getAbilityVal(0, Level),
            2 => getAbilityVal(1, Level),
            3 => getAbilityVal(2, Level),
            4 => getAbilityVal(4, Level),
            5 => getAbilityVal(3, Level),
            _ => 0f,
        };
    }

    public int getStarNum(int abilityIdx, int Level)
    {
        float v = getAbilityVal(abilityIdx, Level);
        if (v < 1) return 0;
        int stars = (int)((v - 1) / 6) + 1;
        return Math.Min(stars, 6);
    }

    public GeneralQuality getQuality()
    {
        int n = RequireSkills().Count;
        if (n < 4) return GeneralQuality.GeneralQuality_Junior;
        if (n == 4) return GeneralQuality.GeneralQuality_Intermediate;
        return GeneralQuality.GeneralQuality_Senior;
    }

    public int getSkillMax() => RequireSkills().Count;

    public int getInitSkillId() => m_skillIds == null || m_skillIds.Count == 0 ? -1 : m_skillIds[0];

    public int getSkillIdByIndex(int idx)
    {
        var list = RequireSkills();
        if (list.Count == 0 || idx < 0 || idx >= list.Count) return -1;
        return list[idx];
    }

    /// <summary>The skills unlocked at <paramref name="level"/>, or the owned general's skills by slot.</summary>
    public List<int> getSkillIdList(int level)
    {
        var result = new List<int>();
        var owned = OwnedGeneralLookup?.Invoke(m_idx);
        if (owned is { } og)
        {
            for (int i = 0; i < 5 && i < og.SkillIdsBySortIdx.Length; i++)
            {
                int id = og.SkillIdsBySortIdx[i];
                if (id >= 0) result.Add(id);
            }
            if (og.SkillNum < result.Count) ConfigLog.Error("myGd.getSkillNum() < tmpSkillList.Count is wrong!!!");
            return result;
        }
        if (m_skillUnlockLevel != null && m_skillIds != null)
        {
            for (int i = 0; i < m_skillUnlockLevel.Count && i < m_skillIds.Count; i++)
            {
                if (level >= m_skillUnlockLevel[i]) result.Add(m_skillIds[i]);
            }
        }
        return result;
    }

    public bool hasLegionSkill()
    {
        foreach (var id in RequireSkills())
        {
            if (!GameConfigData.mSkillConfig.TryGetValue(id, out var sc))
                throw new KeyNotFoundException($"general {m_idx} names skill {id}, which the skill table lacks");
            if (sc.m_useCondition == 0) return true;
        }
        return false;
    }

    public string getGeneralFrame() => getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "UI/common/general_c/list_bg_06",
        GeneralQuality.GeneralQuality_Intermediate => "UI/common/general_c/list_bg_07",
        _ => "UI/common/general_c/list_bg_10",
    };

    public string getAnimName() => getQuality() switch
    {
        GeneralQuality.GeneralQuality_Senior => "info3",
        GeneralQuality.GeneralQuality_Intermediate => "info2",
        _ => "info1",
    };

    /// <summary>The skill list; a general the table gave fewer than two ids counts as having none.</summary>
    List<int> RequireSkills() => m_skillIds ?? s_noSkills;

    static List<int> s_noSkills => GameContext.Of<ContextState>().s_noSkills;

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Func<int, OwnedGeneralSkills?>? OwnedGeneralLookup;
        public readonly List<int> s_noSkills = new();
    }
}

/// <summary>Experience of one general level.</summary>
public class GeneralExpInfo
{
    public int m_id;
    /// <summary>Experience to the next level; -1 at the last.</summary>
    public int m_nextExp;
    public int m_totalExp;
}

/// <summary>Experience of one troop level.</summary>
public class TroopExpInfo
{
    public int m_id;
    /// <summary>Experience to the next level; -1 at the last.</summary>
    public int m_nextExp;
    public int m_totalExp;
}

/// <summary>A medal (badge picture) of special troops.</summary>
public class MedalData
{
    public int m_id;
    public string m_des = "";
    public int m_type;
    public string m_icon = "";
}

/// <summary>One science of the technology tree.</summary>
public class ScienceData
{
    public int m_id;
    public string m_name = "";
    public string m_describe = "";
    public string m_icon = "";
    public pageType mPageId;
    public ScienceType m_type;
    public Effect_Attribute m_effectType;
    public pieces_type m_piecesType;
    public int m_unlockPiecesRank;
    public int m_attributeValue;
    /// <summary>Money, then medals.</summary>
    public int[] m_cost = new int[2];
    public List<int> m_preId = new();
    public int mUpgradeTimes;

    public bool canEffectPiece(pieces_type piecesType) => piecesType == m_piecesType;
}

/// <summary>A special troop's state taken into a battle.</summary>
public class SpecialTroopTempData
{
    public int m_id;
    public int m_level;
    public int m_exp;
    public float m_hpPercent;

    public SpecialTroopTempData(int id, int level, int exp, float hpPercent)
    {
        m_id = id;
        m_level = level;
        m_exp = exp;
        m_hpPercent = hpPercent;
    }
}
