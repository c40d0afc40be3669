namespace vrx;

/// <summary>
/// The check of a level's script as its board file (or a battle save) loads, derived from the kinds: every event
/// names a registered trigger kind and every action a registered action kind, and every parameter the kind reads
/// is there when the kind needs it, of the kind it is read as, one of the values it allows and naming what the
/// board and the tables hold. Parameters no kind reads are not checked.
/// </summary>
public static class LevelScriptCheck
{
    /// <summary>The record of an event's trigger in messages ("event 4 (roundNum)").</summary>
    public static string RecordOf(GameEvent e) =>
        LevelTriggers.Find(e.m_TriggerType) is { } k ? $"event {e.mIdx} ({k.Name})" : $"event {e.mIdx}";

    /// <summary>The record of an event's action in messages ("event 4, action 2 (MoveCamera)").</summary>
    public static string RecordOf(GameEvent e, int index, GameEventData a) =>
        LevelActions.Find(a.m_eventType) is { } k ? $"event {e.mIdx}, action {index + 1} ({k.Name})" : $"event {e.mIdx}, action {index + 1}";

    /// <summary>What is wrong with the event's trigger and its parameters, or null.</summary>
    public static string? TriggerProblem(GameEvent e, EventRefs refs)
    {
        if (LevelTriggers.Find(e.m_TriggerType) is not { } kind)
            return $"trigger {(int)e.m_TriggerType} is no trigger kind";
        return paramsProblem(e.Params, kind.Params, refs) ?? kind.CheckMore(e.Params);
    }

    /// <summary>What is wrong with the action's kind and its parameters, or null.</summary>
    public static string? ActionProblem(GameEventData a, EventRefs refs)
    {
        if (LevelActions.Find(a.m_eventType) is not { } kind)
            return $"action {(int)a.m_eventType} is no action kind";
        return paramsProblem(a.Params, kind.Params, refs) ?? kind.CheckMore(a.Params);
    }

    static string? paramsProblem(EventParams ps, EventParam[] declared, EventRefs refs)
    {
        if (ps.mParamKey.Count != ps.mParams.Count) return "its parameter keys and values differ in number";
        foreach (var p in declared)
            if (p.Check(ps, refs) is { } problem) return problem;
        return null;
    }

    /// <summary>The first fault of the board's script with its record, or null.</summary>
    public static string? Problem(BoardData bd, EventRefs refs)
    {
        foreach (var e in bd.mGameEvents ?? Array.Empty<GameEvent>())
        {
            if (TriggerProblem(e, refs) is { } p) return $"{RecordOf(e)}: {p}";
            for (int i = 0; i < e.m_eventData.Length; i++)
                if (ActionProblem(e.m_eventData[i], refs) is { } q) return $"{RecordOf(e, i, e.m_eventData[i])}: {q}";
        }
        return null;
    }
}
