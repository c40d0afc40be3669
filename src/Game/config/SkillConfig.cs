using System.Globalization;
using System.Text;

namespace vrx;

/// <summary>One skill of the skill table: header, per-level values and effect frames.</summary>
public class SkillConfig
{
    public const string DefaultIcon = "UI/common/pic_skill/general_skill02";
    const string Green = "<color=#71C43A>";
    const string Grey = "<color=#5A5A5A>";
    const string End = "</color>";

    public int m_id;
    public string m_name = "";
    /// <summary>Composite format text with {0}, {1}... filled by <see cref="getDescription"/>.</summary>
    public string m_des = "";
    /// <summary>One inner list of per-level values per placeholder; always present.</summary>
    public List<List<string>> m_desVal = new();
    public string m_icon = "";
    public int m_maxLv;
    public List<int>? m_upgradePrice;
    public List<int>? m_customSkillSlot;
    public List<int>? m_customSkillType;
    public int m_customSkillUnlockType = -1;
    public List<int> m_customSkillUnlockValue = new();
    public int mActionType = -1;
    public int mNeedAction = -1;
    /// <summary>0 marks a legion skill, 1 once per battle, 2 cooldown in rounds.</summary>
    public int m_useCondition;
    public int m_coolDown;
    public List<pieces_type>? m_selfType;
    public List<SkillFrameConfig> m_frameList = new();

    public bool canPiecesUseAble(pieces_type piecesType)
    {
        if (m_selfType == null || m_selfType.Count == 0 || m_selfType.Contains(pieces_type.pieces_type_none)) return true;
        foreach (var t in m_selfType)
        {
            if (GameConfigData.isPieceTypeOf(piecesType, t)) return true;
        }
        return false;
    }

    public bool hasAuraData()
    {
        foreach (var f in m_frameList) if (f.IsAura == 1) return true;
        return false;
    }

    public List<SkillFrameConfig> getAuraList()
    {
        var list = new List<SkillFrameConfig>();
        foreach (var f in m_frameList) if (f.IsAura == 1) list.Add(f);
        return list;
    }

    public bool hasTargetTriggerSkill(SkillTrigger st)
    {
        foreach (var f in m_frameList) if (f.hasTrigger(st)) return true;
        return false;
    }

    public bool hasTargetTriggerSkill(effectTrigger et)
    {
        foreach (var f in m_frameList) if (f.hasTrigger(et)) return true;
        return false;
    }

    /// <summary>The description with the value of <paramref name="level"/> in green; with <paramref name="allData"/> the other levels in grey.</summary>
    public string getDescription(int level, bool allData)
    {
        if (m_desVal.Count == 0) return m_des;
        var args = new object[m_desVal.Count];
        for (int g = 0; g < m_desVal.Count; g++)
        {
            var values = m_desVal[g];
            if (values.Count == 1) { args[g] = values[0]; continue; }
            var sb = new StringBuilder();
            for (int i = 0; i < values.Count; i++)
            {
                if (i == level) sb.Append(Green).Append(values[i]).Append(End);
                else if (allData) sb.Append(Grey).Append(values[i]).Append(End);
                if (i != values.Count - 1 && allData) sb.Append(Grey).Append('/').Append(End);
            }
            args[g] = sb.ToString();
        }
        return string.Format(CultureInfo.InvariantCulture, m_des, args);
    }

    /// <summary>Like <see cref="getDescription"/>, but every value shown is green.</summary>
    public string getGreenDescription(int level, bool allData)
    {
        if (m_desVal.Count == 0) return m_des;
        var args = new object[m_desVal.Count];
        for (int g = 0; g < m_desVal.Count; g++)
        {
            var values = m_desVal[g];
            if (values.Count == 1) { args[g] = Green + values[0] + End; continue; }
            var sb = new StringBuilder();
            for (int i = 0; i < values.Count; i++)
            {
                if (i == level || allData) sb.Append(Green).Append(values[i]).Append(End);
                if (i != values.Count - 1 && allData) sb.Append(Green).Append('/').Append(End);
            }
            args[g] = sb.ToString();
        }
        return string.Format(CultureInfo.InvariantCulture, m_des, args);
    }

    /// <summary>The price of upgrading from <paramref name="level"/>; the list and the item must exist.</summary>
    public float getUpgradePrice(int level)
    {
        if (m_upgradePrice == null) throw new InvalidOperationException($"skill {m_id} has no upgrade prices");
        return m_upgradePrice[level];
    }

    public string getIcon() => string.IsNullOrEmpty(m_icon) ? DefaultIcon : m_icon;
}

/// <summary>One effect frame of a skill ("Data" element).</summary>
public class SkillFrameConfig
{
    public SkillConfig? m_parent;
    public List<pieces_type>? m_performerType;
    public int m_performerCamp;
    public int m_performerCondition;
    public int m_performerConditionValue;
    public List<int>? m_turn;
    public List<pieces_type>? m_targetType;
    public int m_targetCamp = -1;
    public int m_targetCondition = -1000;
    public float m_targetConditionValue;
    public SkillTrigger m_effectCondition = SkillTrigger.skillTrigger_none;
    /// <summary>Integer values (boxed int) or integer lists (int[]).</summary>
    public OrderedDictionary<string, object>? m_conditionValue;
    /// <summary>Integer values only.</summary>
    public OrderedDictionary<string, object>? m_conditionValueUp;
    public effectTrigger m_effectTrigger = effectTrigger.effectTrigger_none;
    /// <summary>Integer values (boxed int) or integer lists (int[]).</summary>
    public OrderedDictionary<string, object>? m_effectTriggerParam;
    /// <summary>0 attribute, 1 function, 2 triggered action.</summary>
    public int m_effectType;
    public int m_effectId;
    /// <summary>Real values (boxed float) or integer lists (int[]).</summary>
    public OrderedDictionary<string, object>? m_effectParam;
    /// <summary>Real values (boxed float) only.</summary>
    public OrderedDictionary<string, object>? m_effectParamUp;
    /// <summary>1 when the frame element carries "isAura" at all, else -1.</summary>
    public int IsAura = -1;

    public bool isAura() => IsAura == 1;

    public bool hasTrigger(SkillTrigger st) => m_effectCondition == st;

    public bool hasTrigger(effectTrigger et) => m_effectTrigger == et;
}

/// <summary>One buff of the buff table.</summary>
public class Buff
{
    public int Id;
    public string Name = "";
    public string EffectPrefabName = "";
    public int MaxStack;
    public string CanRemove = "";
    /// <summary>"1" a positive buff, "0" a negative one.</summary>
    public string IsPositive = "";
    public List<BuffFrameConfig> BuffFrameConfigList = new();
}

/// <summary>One effect entry of a buff; every attribute optional.</summary>
public class BuffFrameConfig
{
    public string? BuffType;
    public int Effect;
    /// <summary>"key=number".</summary>
    public string? EffectValue;
    public string? EffectValueUp;
}

/// <summary>A science set of computer players.</summary>
public class AiScienceConfig
{
    public int mId;
    public List<int> mScienceIdList = new();
}
