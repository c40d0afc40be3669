namespace vrx;

public static partial class GameXmlLoader
{
    /// <summary>Loads the skill table "xmlData/&lt;code&gt;/skill" with the effect frames of each skill.</summary>
    public static void ParserSkillConfigData(OrderedDictionary<int, SkillConfig> dic)
    {
        string path = LanguagePath("skill");
        dic.Clear();
        var root = LoadRoot(path, "Skills");
        foreach (var r in Records(root, "Info", path))
        {
            var sc = new SkillConfig();
            sc.m_id = r.Int("ID");
            sc.m_name = r.Text("name");
            sc.m_des = r.Text("describe");
            sc.m_desVal = ParseDescriptionValue(r, r.OptText("describeValue"));
            sc.m_icon = r.Text("icon");
            sc.m_maxLv = r.Int("maxLv");
            string price = r.Text("UpgradePrice");
            sc.m_upgradePrice = price.Length == 0 ? null : r.ParseIntList(price, "UpgradePrice");
            sc.mNeedAction = r.Int("needAction");
            sc.m_customSkillSlot = OptIntList(r, "CustomSkillSlot");
            sc.m_customSkillType = OptIntList(r, "CustomSkillType");
            string? unlockType = r.OptText("CustomSkillUnlockType");
            sc.m_customSkillUnlockType = string.IsNullOrEmpty(unlockType) ? -1 : r.ParseInt(unlockType, "CustomSkillUnlockType");
            sc.m_customSkillUnlockValue = OptIntList(r, "CustomSkillUnlockValue") ?? new List<int>();
            string? actionType = r.OptText("actionType");
            if (!string.IsNullOrEmpty(actionType)) sc.mActionType = r.ParseInt(actionType, "actionType");
            sc.m_useCondition = r.Int("UseCondition");
            sc.m_coolDown = r.Int("Cooldown");
            string selfType = r.Text("selfType");
            sc.m_selfType = selfType.Length == 0 ? null : TypeList(r.ParseIntList(selfType, "selfType"));
            int frameNo = 0;
            foreach (var e in Children(r.Element, "Data"))
            {
                var fr = new XmlRecord(e, path, r.Index, $"{r.Where}, effect frame {++frameNo}");
                sc.m_frameList.Add(ReadSkillFrame(fr, sc));
            }
            AddUnique(dic, sc.m_id, sc, r);
        }
        CheckSkillFrames(dic, buffsLoaded: false);
    }

    /// <summary>
    /// Refuses the skill table when a frame names a kind the skill engine lacks or a parameter its kind reads is
    /// missing, of the wrong shape or names what the tables lack (<see cref="SkillTableCheck"/>). The buffs a frame
    /// names are checked once the buff table has loaded (<paramref name="buffsLoaded"/>).
    /// </summary>
    public static void CheckSkillFrames(OrderedDictionary<int, SkillConfig> dic, bool buffsLoaded)
    {
        var faults = SkillTableCheck.Check(dic.Values, SkillTables.Loaded(buffsLoaded));
        if (faults.Count > 0) throw new SkillTableException(LanguagePath("skill"), faults);
    }

    static SkillFrameConfig ReadSkillFrame(XmlRecord d, SkillConfig parent)
    {
        var f = new SkillFrameConfig();
        string? performer = d.OptText("PerformerType");
        if (!string.IsNullOrEmpty(performer))
        {
            f.m_performerType = TypeList(d.ParseIntList(performer, "PerformerType"));
            f.m_performerCamp = d.Int("PerformerCamp");
            f.m_performerCondition = d.Int("PerformerCondition");
            f.m_performerConditionValue = d.Int("PerformerConditionValue");
        }
        f.m_turn = OptIntList(d, "Turn");
        if (d.Has("isAura")) f.IsAura = 1;
        string? target = d.OptText("targetType");
        if (!string.IsNullOrEmpty(target)) f.m_targetType = TypeList(d.ParseIntList(target, "targetType"));
        if (d.Has("targetCamp")) f.m_targetCamp = d.Int("targetCamp");
        if (d.Has("targetCondition")) f.m_targetCondition = d.Int("targetCondition");
        if (d.Has("targetConditionValue")) f.m_targetConditionValue = d.Float("targetConditionValue");
        if (d.Has("effectCondition"))
        {
            f.m_effectCondition = (SkillTrigger)d.Int("effectCondition");
            f.m_conditionValue = ParseParamMapIfText(d, "ConditionValue", realValues: false, allowLists: true);
            f.m_conditionValueUp = ParseParamMapIfText(d, "ConditionValueUp", realValues: false, allowLists: false);
        }
        if (d.Has("effectTrigger"))
        {
            f.m_effectTrigger = (effectTrigger)d.Int("effectTrigger");
            f.m_effectTriggerParam = ParseParamMapIfText(d, "TriggerValue", realValues: false, allowLists: true);
        }
        if (d.Has("effectType")) f.m_effectType = d.Int("effectType");
        if (d.Has("effectID")) f.m_effectId = d.Int("effectID");
        if (d.Has("param")) f.m_effectParam = ParseParamMap(d, d.Text("param"), "param", realValues: true, allowLists: true);
        if (d.Has("paramUp")) f.m_effectParamUp = ParseParamMap(d, d.Text("paramUp"), "paramUp", realValues: true, allowLists: false);
        f.m_parent = parent;
        return f;
    }

    static OrderedDictionary<string, object>? ParseParamMapIfText(XmlRecord r, string name, bool realValues, bool allowLists)
    {
        string? t = r.OptText(name);
        return string.IsNullOrEmpty(t) ? null : ParseParamMap(r, t, name, realValues, allowLists);
    }

    /// <summary>
    /// A parameter map "k=v|k=[1,2]": a bracketed value is an integer list (int[]); any other value one number,
    /// a boxed int or, with <paramref name="realValues"/>, a boxed float.
    /// </summary>
    public static OrderedDictionary<string, object> ParseParamMap(XmlRecord r, string text, string name, bool realValues, bool allowLists)
    {
        var map = new OrderedDictionary<string, object>();
        if (text.Length == 0) throw r.Fail($"the attribute \"{name}\" is empty; it needs at least one key=value pair");
        foreach (var pair in text.Split('|'))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0) throw r.Fail($"the attribute \"{name}\" holds the pair \"{pair}\" without \"=\"");
            string key = pair[..eq];
            string value = pair[(eq + 1)..];
            object boxed;
            if (value.Contains('['))
            {
                if (!allowLists) throw r.Fail($"the attribute \"{name}\" holds the list \"{value}\" where a number belongs");
                if (value.Length < 2 || value[0] != '[' || value[^1] != ']')
                    throw r.Fail($"the attribute \"{name}\" holds \"{value}\", not a bracketed list of integers");
                boxed = r.ParseIntList(value[1..^1], name).ToArray();
            }
            else if (realValues) boxed = r.ParseFloat(value, name);
            else boxed = r.ParseInt(value, name);
            if (!map.TryAdd(key, boxed)) throw r.Fail($"the attribute \"{name}\" repeats the key \"{key}\"");
        }
        return map;
    }

    /// <summary>"lbl:v1/v2/v3,lbl2:v": one inner list of values per entry; every entry needs a colon.</summary>
    public static List<List<string>> ParseDescriptionValue(XmlRecord r, string? text)
    {
        var result = new List<List<string>>();
        if (string.IsNullOrEmpty(text)) return result;
        foreach (var entry in text.Split(','))
        {
            int colon = entry.IndexOf(':');
            if (colon < 0) throw r.Fail($"the attribute \"describeValue\" holds the entry \"{entry}\" without \":\"");
            result.Add(new List<string>(entry[(colon + 1)..].Split('/')));
        }
        return result;
    }

    /// <summary>Loads the buff table "xmlData/&lt;code&gt;/buff".</summary>
    public static void ParserBuffParamConfig(OrderedDictionary<int, Buff> dic)
    {
        string path = LanguagePath("buff");
        dic.Clear();
        var root = LoadRoot(path, "Buff");
        foreach (var r in Records(root, "Info", path))
        {
            var b = new Buff
            {
                Id = r.Int("id"),
                Name = r.Text("name"),
                EffectPrefabName = r.Text("prefab"),
                MaxStack = r.Int("maxStack"),
                CanRemove = r.Text("canRemove"),
                IsPositive = r.Text("isPositive"),
            };
            int entryNo = 0;
            foreach (var e in Children(r.Element, "Data"))
            {
                var d = new XmlRecord(e, path, r.Index, $"{r.Where}, effect entry {++entryNo}");
                var f = new BuffFrameConfig
                {
                    BuffType = d.OptText("effectType"),
                    EffectValue = d.OptText("effectValue"),
                    EffectValueUp = d.OptText("effectValueUp"),
                };
                if (d.Has("effect")) f.Effect = d.Int("effect");
                b.BuffFrameConfigList.Add(f);
            }
            AddUnique(dic, b.Id, b, r);
        }
    }

    /// <summary>Loads the computer players' science sets "xmlData/aiScience".</summary>
    public static void ParserAiScienceConfig(OrderedDictionary<int, AiScienceConfig> dic)
    {
        const string path = "xmlData/aiScience";
        dic.Clear();
        var root = LoadRoot(path, "aiScience");
        foreach (var r in Records(root, "item", path))
        {
            var a = new AiScienceConfig { mId = r.Int("id") };
            string v = r.Text("value");
            if (v.Length > 0) a.mScienceIdList = r.ParseIntList(v, "value");
            AddUnique(dic, a.mId, a, r);
        }
    }

    static List<int>? OptIntList(XmlRecord r, string name)
    {
        string? t = r.OptText(name);
        return string.IsNullOrEmpty(t) ? null : r.ParseIntList(t, name);
    }

    static List<pieces_type> TypeList(List<int> ids)
    {
        var list = new List<pieces_type>(ids.Count);
        foreach (var i in ids) list.Add((pieces_type)i);
        return list;
    }
}
