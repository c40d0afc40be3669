namespace vrx;

/// <summary>
/// The check of the skill table as it loads: every kind a frame names must be registered, and every parameter the
/// kind reads must be there when the kind needs it, hold the shape it is read as, and name what the tables hold.
/// A fault refuses the table (<see cref="SkillTableException"/>), as every broken record of every table does.
/// </summary>
public static class SkillTableCheck
{
    static readonly int[] TargetConditions = [-1000, -1, 0, 1, 2];

    /// <summary>The extra move of a main skill that gives one: "valueNum" of its first frame, plus its increment.</summary>
    public static readonly SkillParam ExtraMove = new("valueNum", SkillParamSource.Param);
    public static readonly SkillParam ExtraMoveUp = new("valueNum", SkillParamSource.ParamUp);

    /// <summary>Every fault of the skills, each with its record ("skill ID=5 frame 2").</summary>
    public static List<(string Record, string Message)> Check(IEnumerable<SkillConfig> skills, SkillTables tables)
    {
        var faults = new List<(string, string)>();
        foreach (var sc in skills) Skill(sc, tables, faults);
        return faults;
    }

    static void Skill(SkillConfig sc, SkillTables tables, List<(string, string)> faults)
    {
        string rec = $"skill ID={sc.m_id}";
        var kind = (MainSkillActionType)sc.mActionType;
        if (sc.m_useCondition is 1 or 2 && !Enum.IsDefined(kind))
            faults.Add((rec, $"actionType {sc.mActionType} is not a release kind of a main skill"));
        if (sc.m_useCondition is not (-1 or 0 or 1 or 2))
            faults.Add((rec, $"UseCondition {sc.m_useCondition} is none of -1 passive, 0 legion, 1 once, 2 cooldown"));
        var first = sc.m_frameList.Count > 0 ? sc.m_frameList[0] : null;
        if (first != null && kind == MainSkillActionType.MainSkillActionType_extraMove && ExtraMove.Check(first) is { } m)
            faults.Add((rec + " frame 1", "the extra move " + m));
        if (first != null && kind == MainSkillActionType.MainSkillActionType_product
            && first.m_targetCondition == (int)SkillManager.TargetCondition.TargetCondition_playerChoose)
        {
            var unit = TriggerAction.Product.UnitId;
            if ((unit.Check(first) ?? unit.CheckRef(first, tables, "product", sc.m_maxLv, TriggerAction.Product.UnitIdUp)) is { } p)
                faults.Add((rec + " frame 1", "the product release " + p));
        }
        int n = 0;
        foreach (var fr in sc.m_frameList)
        {
            string frec = $"{rec} frame {++n}";
            foreach (var message in Frame(fr, tables, sc.m_maxLv)) faults.Add((frec, message));
        }
    }

    /// <summary>The faults of one frame; <paramref name="maxLevel"/> bounds the levels a unit id is checked at.</summary>
    public static IEnumerable<string> Frame(SkillFrameConfig fr, SkillTables tables, int maxLevel)
    {
        var effect = SkillKinds.Effects.Find((EffectType)fr.m_effectType);
        if (effect == null) yield return $"effectType {fr.m_effectType} is no effect kind (0 attribute, 1 function, 2 trigger action)";
        else
        {
            foreach (var m in Kind(fr, tables, maxLevel, $"the {effect.Name} effect", effect)) yield return m;
            var sub = effect.KindOf(fr, out string? fault);
            if (fault != null) yield return fault;
            else if (sub != null)
                foreach (var m in Kind(fr, tables, maxLevel, $"the {effect.Name} {sub.Name}", sub)) yield return m;
        }

        if (TargetCamps.Problem(fr.m_targetCamp) is { } camp) yield return camp;
        if (Array.IndexOf(TargetConditions, fr.m_targetCondition) < 0)
            yield return $"targetCondition {fr.m_targetCondition} names no target condition (0 chosen, 1 range, 2 range around the target)";
        if (fr.m_performerType != null)
        {
            if (TargetCamps.PerformerProblem(fr.m_performerCamp) is { } performers) yield return performers;
            if (fr.m_performerCondition is not (-1 or 1)) yield return $"PerformerCondition {fr.m_performerCondition} names no performer condition";
        }

        var trigger = SkillKinds.Triggers.Find(fr.m_effectTrigger);
        if (trigger == null) yield return $"effectTrigger {(int)fr.m_effectTrigger} names no trigger";
        else foreach (var m in Kind(fr, tables, maxLevel, "the trigger " + trigger.Name, trigger)) yield return m;

        var condition = SkillKinds.Conditions.Find(fr.m_effectCondition);
        if (condition == null) yield return $"effectCondition {(int)fr.m_effectCondition} names no condition";
        else foreach (var m in Kind(fr, tables, maxLevel, "the condition " + condition.Name, condition)) yield return m;
    }

    static IEnumerable<string> Kind(SkillFrameConfig fr, SkillTables tables, int maxLevel, string what, SkillKind kind)
    {
        bool broken = false;
        foreach (var p in kind.Params)
            if (p.Check(fr) is { } m)
            {
                broken = true;
                yield return what + " " + m;
            }
        if (broken) yield break;
        if (kind.CheckMore(fr) is { } more)
        {
            yield return what + " " + more;
            yield break;
        }
        foreach (var p in kind.Params)
            if (p.CheckRef(fr, tables, kind.Name, maxLevel, kind.LevelUpOf(p)) is { } r) yield return r;
    }
}

/// <summary>A skill table refused for broken frames: every fault with its record.</summary>
public sealed class SkillTableException : ConfigLoadException
{
    public SkillTableException(string table, IReadOnlyList<(string Record, string Message)> faults)
        : base(table, string.Join("; ", faults.Select(f => f.Record + ": " + f.Message)))
    {
        Faults = faults;
    }

    public IReadOnlyList<(string Record, string Message)> Faults { get; }
}
