namespace vrx;

/// <summary>An owned general: level, experience, five skill slots with a level each, kills under command.</summary>
public class General
{
    /// <summary>Skill slots of a general.</summary>
    public const int SlotCount = 5;

    /// <summary>The troop kinds whose kills are counted, in map order.</summary>
    internal static readonly pieces_type[] KillKinds =
    [
        pieces_type.pieces_type_infantry,
        pieces_type.pieces_type_mountedUnit,
        pieces_type.pieces_type_rangedUnit,
        pieces_type.pieces_type_navy,
        pieces_type.pieces_type_siegeMachine,
    ];

    /// <summary>Size of a general record: id, level, experience, 5 slots, 5 levels, 5 kill pairs.</summary>
    public const int RecordBytes = 4 + 4 + 4 + 4 + SlotCount * 4 + 4 + SlotCount * 4 + 4 + 5 * 8;
    /// <summary>Smallest record a reader accepts: id, level, experience and three empty counts.</summary>
    internal const int RecordMinBytes = 6 * 4;

    /// <summary>General id, key of the general table.</summary>
    public int m_idx;
    private int m_level;
    private int m_exp;
    /// <summary>Skill id per slot; -1 is an empty slot.</summary>
    public int[] m_skillDataId = [-1, -1, -1, -1, -1];
    /// <summary>Skill level per slot.</summary>
    public int[] m_skillDataLv = new int[SlotCount];
    /// <summary>Kills under command by troop kind.</summary>
    public OrderedDictionary<pieces_type, int> m_commandKillDic = newKillMap();

    public int Level { get => m_level; set => m_level = value; }
    public int Exp { get => m_exp; set => m_exp = value; }

    /// <summary>An empty general (level 0) to be filled by <see cref="loadData"/>.</summary>
    public General()
    {
    }

    /// <summary>
    /// A new general: level 1 and no experience; when the table's minimum level is above 1 the level is raised to
    /// it and the skills unlocked up to that level are learned.
    /// </summary>
    public General(int generalId)
    {
        m_idx = generalId;
        m_level = 1;
        m_exp = 0;
        GeneralData cfg = Config;
        if (cfg.minLevel > 1)
        {
            m_level = cfg.minLevel;
            learnUnlockedSkills();
        }
    }

    public static General newInstance() => new();

    private static OrderedDictionary<pieces_type, int> newKillMap()
    {
        var map = new OrderedDictionary<pieces_type, int>();
        foreach (pieces_type t in KillKinds) map.Add(t, 0);
        return map;
    }

    private GeneralData Config =>
        GameConfigData.mGeneralDatas.TryGetValue(m_idx, out GeneralData? g)
            ? g
            : throw new KeyNotFoundException($"the general table has no general {m_idx}");

    // ---- skills ----

    /// <summary>When <paramref name="sortIdx"/> is below 5, the slot gets the skill at level 0.</summary>
    public void learnSkill(int sortIdx, int skillId)
    {
        if (sortIdx < 0 || sortIdx >= SlotCount) return;
        m_skillDataId[sortIdx] = skillId;
        m_skillDataLv[sortIdx] = 0;
    }

    /// <summary>The slot's skill becomes <paramref name="newSkillId"/> (its level stays).</summary>
    public bool changeSkill(int sortIdx, int newSkillId)
    {
        if (sortIdx < 0 || sortIdx >= SlotCount) return false;
        m_skillDataId[sortIdx] = newSkillId;
        return true;
    }

    /// <summary>Puts the skill into the first empty slot, if any.</summary>
    public void addSkill(int skillId)
    {
        for (int i = 0; i < SlotCount; i++)
        {
            if (m_skillDataId[i] < 0)
            {
                learnSkill(i, skillId);
                return;
            }
        }
    }

    /// <summary>Empties every slot holding the skill (levels stay).</summary>
    public void resetSkill(int skillId)
    {
        for (int i = 0; i < SlotCount; i++)
            if (m_skillDataId[i] == skillId) m_skillDataId[i] = -1;
    }

    public bool hasSkill(int skillId) => Array.IndexOf(m_skillDataId, skillId) >= 0;

    public int[] getSkillIndex() => m_skillDataId;

    public int getSkillNum()
    {
        int n = 0;
        foreach (int id in m_skillDataId)
            if (id >= 0) n++;
        return n;
    }

    public int getSkillIdxBySortIdx(int sortIdx) => sortIdx >= 0 && sortIdx < SlotCount ? m_skillDataId[sortIdx] : -1;

    /// <summary>The number of configured unlock levels not above the current level.</summary>
    public int getCurLevelSkillNumMax()
    {
        List<int>? unlock = Config.m_skillUnlockLevel;
        if (unlock == null) return 0;
        int n = 0;
        foreach (int lv in unlock)
            if (lv <= m_level) n++;
        return n;
    }

    /// <summary>The slot's level capped at the skill's maximum level minus 1; 0 for a skill not in a slot.</summary>
    public int getSkillLevelBySkillId(int skillId)
    {
        if (skillId < 0) return 0;
        int i = Array.IndexOf(m_skillDataId, skillId);
        if (i < 0) return 0;
        int lv = m_skillDataLv[i];
        if (GameConfigData.mSkillConfig.TryGetValue(skillId, out SkillConfig? sc))
            lv = Math.Min(lv, sc.m_maxLv - 1);
        return lv;
    }

    public int getSkillLevelBySortIdxDirectly(int sortIdx) => sortIdx >= 0 && sortIdx < SlotCount ? m_skillDataLv[sortIdx] : 0;

    /// <summary>Sets the level of every slot holding the skill.</summary>
    public virtual void setSkillLevel(int skillId, int lv)
    {
        for (int i = 0; i < SlotCount; i++)
            if (m_skillDataId[i] == skillId) m_skillDataLv[i] = lv;
    }

    /// <summary>The price of the slot's next upgrade; the largest int for an empty slot.</summary>
    public int getSkillPriceBySortIdx(int sortIdx)
    {
        int skillId = getSkillIdxBySortIdx(sortIdx);
        if (skillId < 0) return int.MaxValue;
        SkillConfig sc = GameConfigData.mSkillConfig[skillId];
        return sc.m_upgradePrice![m_skillDataLv[sortIdx]];
    }

    /// <summary>Quality by the number of configured skills: under 4 junior, 4 intermediate, over 4 senior.</summary>
    public static GeneralQuality getQuality(int generalId)
    {
        int n = GameConfigData.mGeneralDatas[generalId].m_skillIds?.Count ?? 0;
        if (n < 4) return GeneralQuality.GeneralQuality_Junior;
        return n == 4 ? GeneralQuality.GeneralQuality_Intermediate : GeneralQuality.GeneralQuality_Senior;
    }

    /// <summary>The first configured skill that is a legion skill (use condition 0), or -1.</summary>
    public int getLegionSkillId()
    {
        List<int>? ids = Config.m_skillIds;
        if (ids == null) return -1;
        foreach (int id in ids)
            if (GameConfigData.mSkillConfig.TryGetValue(id, out SkillConfig? sc) && sc.m_useCondition == 0) return id;
        return -1;
    }

    public bool hasLegionSkill() => getLegionSkillId() != -1;

    /// <summary>
    /// The general's coefficient for a piece type at its level: the ability serving the type's main kind
    /// (infantry 0, mounted 1, ranged 2, navy 3, siege 4); 0 for other kinds.
    /// </summary>
    public float getCoeByType(pieces_type type)
    {
        int ability = Global.getMainPieceType(type) switch
        {
            pieces_type.pieces_type_infantry => 0,
            pieces_type.pieces_type_mountedUnit => 1,
            pieces_type.pieces_type_rangedUnit => 2,
            pieces_type.pieces_type_siegeMachine => 4,
            pieces_type.pieces_type_navy => 3,
            _ => -1,
        };
        return ability < 0 ? 0f : Config.getAbilityVal(ability, m_level);
    }

    public virtual string getGeneralName() => Config.m_name;

    public virtual string getIcon() => Config.m_icon;

    // ---- kills ----

    public void addCommandKillNum(pieces_type type) => addCommandKillNum(type, 1);

    public void addCommandKillNum(pieces_type type, int Num)
    {
        if (m_commandKillDic.ContainsKey(type)) m_commandKillDic[type] += Num;
    }

    public int getCommandKillNum(pieces_type type) => m_commandKillDic.TryGetValue(type, out int n) ? n : 0;

    public int getAllKillNum()
    {
        int n = 0;
        foreach (var kv in m_commandKillDic) n += kv.Value;
        return n;
    }

    // ---- experience ----

    /// <summary>
    /// Adds experience; when it reaches the current level's next-level experience (not -1), that is taken off,
    /// the level rises by one and the newly unlocked skills are learned. At most one level per call.
    /// </summary>
    public void addExp(int exp)
    {
        m_exp += exp;
        if (!GameConfigData.mGeneralExpData.TryGetValue(m_level, out GeneralExpInfo? row))
        {
            ProfileLog.Error($"General.addExp: the experience table has no general level {m_level}");
            return;
        }
        if (row.m_nextExp != -1 && m_exp >= row.m_nextExp)
        {
            m_exp -= row.m_nextExp;
            m_level++;
            learnUnlockedSkills();
        }
    }

    /// <summary>Every configured skill whose unlock level the general has reached goes into its empty slot.</summary>
    internal void learnUnlockedSkills()
    {
        GeneralData cfg = Config;
        List<int>? unlock = cfg.m_skillUnlockLevel;
        List<int>? ids = cfg.m_skillIds;
        if (unlock == null || ids == null) return;
        for (int i = 0; i < unlock.Count && i < ids.Count; i++)
        {
            if (i >= SlotCount)
            {
                ProfileLog.Error($"General {m_idx}: the general table lists more than {SlotCount} skills; the rest are skipped");
                break;
            }
            if (m_level >= unlock[i] && m_skillDataId[i] < 0)
                learnSkill(i, ids[i]);
        }
    }

    /// <summary>Takes id, level and experience, and shares the slot arrays and kill map of <paramref name="g"/>.</summary>
    public void copyData(General g)
    {
        m_idx = g.m_idx;
        m_level = g.m_level;
        m_exp = g.m_exp;
        m_skillDataId = g.m_skillDataId;
        m_skillDataLv = g.m_skillDataLv;
        m_commandKillDic = g.m_commandKillDic;
    }

    // ---- record ----

    /// <summary>Writes the general record (always 5 slots, 5 levels and 5 kill pairs).</summary>
    public virtual void saveData(BinaryWriter bw)
    {
        bw.Write(m_idx);
        bw.Write(m_level);
        bw.Write(m_exp);
        bw.Write(SlotCount);
        foreach (int id in m_skillDataId) bw.Write(id);
        bw.Write(SlotCount);
        foreach (int lv in m_skillDataLv) bw.Write(lv);
        bw.Write(m_commandKillDic.Count);
        foreach (var kv in m_commandKillDic)
        {
            bw.Write((int)kv.Key);
            bw.Write(kv.Value);
        }
    }

    /// <summary>
    /// Reads the general record. Slot or level counts above 5 cannot be stored: the extra entries are read past
    /// and dropped with a logged error. Kill entries of other kinds are dropped likewise.
    /// </summary>
    public virtual void loadData(BinaryReader br)
    {
        m_idx = br.ReadInt32();
        m_level = br.ReadInt32();
        m_exp = br.ReadInt32();
        readSlots(br, m_skillDataId, "general skill slots");
        readSlots(br, m_skillDataLv, "general skill levels");
        int k = br.ReadCount(8, "general kills");
        for (int i = 0; i < k; i++)
        {
            var type = (pieces_type)br.ReadInt32();
            int kills = br.ReadInt32();
            if (m_commandKillDic.ContainsKey(type)) m_commandKillDic[type] = kills;
            else ProfileLog.Error($"General {m_idx}: kills of troop kind {(int)type} in the save are not counted; dropped");
        }
    }

    private void readSlots(BinaryReader br, int[] target, string what)
    {
        int n = br.ReadCount(4, what);
        for (int i = 0; i < n; i++)
        {
            int v = br.ReadInt32();
            if (i < SlotCount) target[i] = v;
        }
        if (n > SlotCount)
            ProfileLog.Error($"General {m_idx}: {n} {what} in the save, only {SlotCount} kept");
    }

    /// <summary>
    /// A general read from a record; one below the table's minimum level is raised to it and learns the skills
    /// its new level unlocks.
    /// </summary>
    public static General loadFromBinary(BinaryReader br)
    {
        var g = newInstance();
        g.loadData(br);
        if (!GameConfigData.mGeneralDatas.TryGetValue(g.m_idx, out GeneralData? cfg))
        {
            ProfileLog.Error($"General {g.m_idx} of the save is not in the general table; kept as saved");
            return g;
        }
        if (g.m_level < cfg.minLevel)
        {
            g.m_level = cfg.minLevel;
            g.learnUnlockedSkills();
        }
        return g;
    }
}
