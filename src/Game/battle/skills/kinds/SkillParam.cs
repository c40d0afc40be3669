namespace vrx;

/// <summary>The attribute of a skill frame ("Data" element) a parameter is read from.</summary>
public enum SkillParamSource { Param, ParamUp, ConditionValue, ConditionValueUp, TriggerValue }

/// <summary>What a parameter holds: one number, a bracketed integer list, or either.</summary>
public enum SkillParamShape { Number, IntList, NumberOrList }

/// <summary>The table a parameter's value names; checked once the tables it names have loaded.</summary>
public enum SkillParamRef { None, Unit, Buff, PieceTypes }

/// <summary>
/// One parameter a skill kind reads: where it is, what it holds, whether the kind needs it, the values it allows
/// and the table it names. The kind reads it through this object, so what the table check tests is exactly what the
/// kind reads.
/// </summary>
public sealed class SkillParam
{
    public SkillParam(string key, SkillParamSource source, SkillParamShape shape = SkillParamShape.Number)
    {
        Key = key;
        Source = source;
        Shape = shape;
    }

    public string Key { get; }
    public SkillParamSource Source { get; }
    public SkillParamShape Shape { get; }
    /// <summary>A frame of the kind without it is refused.</summary>
    public bool Required { get; init; }
    /// <summary>When set, the value (truncated to an integer) must be one of these.</summary>
    public int[]? Allowed { get; init; }
    public SkillParamRef Ref { get; init; }
    /// <summary>A frame of the kind carrying it is refused: the kind cannot do what the parameter asks.</summary>
    public string? RefusedBecause { get; init; }
    /// <summary>How messages call it, e.g. "type list"; plain by default.</summary>
    public string? Noun { get; init; }

    /// <summary>The frame attribute's name in the skill table.</summary>
    public string SourceName => SourceNameOf(Source);

    public static string SourceNameOf(SkillParamSource s) => s switch
    {
        SkillParamSource.Param => "param",
        SkillParamSource.ParamUp => "paramUp",
        SkillParamSource.ConditionValue => "ConditionValue",
        SkillParamSource.ConditionValueUp => "ConditionValueUp",
        _ => "TriggerValue",
    };

    public OrderedDictionary<string, object>? MapOf(SkillFrameConfig f) => Source switch
    {
        SkillParamSource.Param => f.m_effectParam,
        SkillParamSource.ParamUp => f.m_effectParamUp,
        SkillParamSource.ConditionValue => f.m_conditionValue,
        SkillParamSource.ConditionValueUp => f.m_conditionValueUp,
        _ => f.m_effectTriggerParam,
    };

    // ---- reads (the kinds' only way to a parameter) ----

    public bool Has(SkillFrameConfig f) => MapOf(f) is { } m && m.ContainsKey(Key);

    /// <summary>The number, or <paramref name="def"/> when absent or a list.</summary>
    public float Float(SkillFrameConfig f, float def)
    {
        if (MapOf(f) is not { } m || !m.TryGetValue(Key, out object? o)) return def;
        return o switch { float x => x, int i => i, _ => def };
    }

    /// <summary>The number truncated to an integer; false when absent or a list.</summary>
    public bool TryInt(SkillFrameConfig f, out int v)
    {
        v = 0;
        if (MapOf(f) is not { } m || !m.TryGetValue(Key, out object? o)) return false;
        switch (o)
        {
            case int i: v = i; return true;
            case float x: v = (int)x; return true;
            default: return false;
        }
    }

    /// <summary>The integer, 0 when absent.</summary>
    public int Int(SkillFrameConfig f) => TryInt(f, out int v) ? v : 0;

    /// <summary>The integer list, or null when absent or a number.</summary>
    public int[]? List(SkillFrameConfig f) => MapOf(f) is { } m && m.TryGetValue(Key, out object? o) ? o as int[] : null;

    /// <summary>The list, or the number as a list of one; null when absent.</summary>
    public int[]? ListOrOne(SkillFrameConfig f) => List(f) ?? (TryInt(f, out int one) ? [one] : null);

    // ---- the check ----

    /// <summary>What is wrong with the parameter in the frame, or null. The message starts after "the kind X ".</summary>
    public string? Check(SkillFrameConfig f)
    {
        string noun = Noun == null ? "" : "the " + Noun + " ";
        if (MapOf(f) is not { } m || !m.TryGetValue(Key, out object? o))
            return Required ? $"reads {noun}\"{Key}\" of {SourceName}, which the frame lacks" : null;
        if (RefusedBecause != null) return $"cannot use \"{Key}\" of {SourceName}: {RefusedBecause}";
        bool list = o is int[];
        if (Shape == SkillParamShape.Number && list)
            return $"reads \"{Key}\" of {SourceName} as one number, but the frame holds a list";
        if (Shape == SkillParamShape.IntList && !list)
            return $"reads {noun}\"{Key}\" of {SourceName} as a bracketed list, but the frame holds one number";
        if (Allowed != null && !list && TryInt(f, out int v) && Array.IndexOf(Allowed, v) < 0)
            return $"reads \"{Key}\" of {SourceName} as one of {string.Join(", ", Allowed)}, but the frame holds {v}";
        return null;
    }

    /// <summary>What the parameter names that the loaded tables lack, or null; <paramref name="levelUp"/> is the
    /// per-level increment of a unit id, checked at every level below <paramref name="maxLevel"/>.</summary>
    public string? CheckRef(SkillFrameConfig f, SkillTables tables, string kindName, int maxLevel, SkillParam? levelUp)
    {
        switch (Ref)
        {
            case SkillParamRef.Unit:
            {
                if (!TryInt(f, out int unit)) return null;
                int up = levelUp != null && levelUp.TryInt(f, out int u) ? u : 0;
                int last = up == 0 ? 0 : Math.Max(0, maxLevel - 1);
                for (int level = 0; level <= last; level++)
                    if (!tables.HasUnit(unit + up * level))
                        return level == 0
                            ? $"{kindName} names the unit {unit}, which the pieces table lacks"
                            : $"{kindName} names at level {level} the unit {unit + up * level}, which the pieces table lacks";
                return null;
            }
            case SkillParamRef.Buff:
                return TryInt(f, out int buff) && !tables.HasBuff(buff) ? $"{kindName} names the buff {buff}, which the buff table lacks" : null;
            case SkillParamRef.PieceTypes:
                foreach (int t in ListOrOne(f) ?? [])
                    if (t != -1 && !tables.HasPieceType(t))
                        return $"{SourceName} {Key} names the piece type {t}, which the type tree (xmlData/TypeGroup) lacks";
                return null;
            default:
                return null;
        }
    }
}

/// <summary>The tables a frame's parameters may name; null lookups are not checked (the table is not loaded yet).</summary>
public sealed class SkillTables
{
    public Func<int, bool>? Unit { get; init; }
    public Func<int, bool>? Buff { get; init; }
    public Func<int, bool>? PieceType { get; init; }

    public bool HasUnit(int id) => Unit?.Invoke(id) ?? true;
    public bool HasBuff(int id) => Buff?.Invoke(id) ?? true;
    public bool HasPieceType(int id) => PieceType?.Invoke(id) ?? true;

    /// <summary>The game's loaded tables.</summary>
    public static SkillTables Loaded(bool buffs) => new()
    {
        Unit = id => GameConfigData.mPiecesConfig.ContainsKey(id),
        Buff = buffs ? id => GameConfigData.mBuffConfig.ContainsKey(id) : null,
        PieceType = id => GameConfigData.mTypeChain.ContainsKey((pieces_type)id),
    };
}
