namespace vrx;

/// <summary>What on the board or in the tables an event parameter's value names.</summary>
public enum EventParamRef { None, Tile, Player, Legion, PieceConfig, Buff, AiGraph }

/// <summary>
/// The lookups a parameter's reference is checked against: the board's tiles, players and legions, the piece and
/// buff tables, the AI graphs. A null lookup is not checked (the table is not at hand where the check runs).
/// </summary>
public sealed class EventRefs
{
    public Func<int, bool>? Tile { get; init; }
    public Func<int, bool>? Player { get; init; }
    public Func<int, bool>? Legion { get; init; }
    public Func<int, bool>? PieceConfig { get; init; }
    public Func<int, bool>? Buff { get; init; }
    public Func<string, bool>? AiGraph { get; init; }

    /// <summary>The lookups of a board record and the game's loaded tables (a table not loaded is not checked).</summary>
    public static EventRefs Of(BoardData bd) => new()
    {
        Tile = bd.mTiles.ContainsKey,
        Player = id => bd.getPlayerById(id) is not null,
        Legion = id => bd.getAiLegionById(id) is not null,
        PieceConfig = GameConfigData.mPiecesConfig.Count > 0 ? GameConfigData.mPiecesConfig.ContainsKey : null,
        Buff = GameConfigData.mBuffConfig.Count > 0 ? GameConfigData.mBuffConfig.ContainsKey : null,
    };

    /// <summary>What the value names that is not there, or null.</summary>
    internal string? Problem(EventParamRef r, object? value)
    {
        switch (value)
        {
            case int[] list:
                foreach (int v in list)
                    if (Problem(r, v) is { } p) return p;
                return null;
            case int id:
                return r switch
                {
                    EventParamRef.Tile when Tile is { } f && !f(id) => $"tile {id}, which is not on the board",
                    EventParamRef.Player when Player is { } f && !f(id) => $"player {id}, who is not on the board",
                    EventParamRef.Legion when Legion is { } f && !f(id) => $"legion {id}, which is not on the board",
                    EventParamRef.PieceConfig when PieceConfig is { } f && !f(id) => $"piece {id}, which the piece table lacks",
                    EventParamRef.Buff when Buff is { } f && !f(id) => $"buff {id}, which the buff table lacks",
                    _ => null,
                };
            case string name when r == EventParamRef.AiGraph && name.Length > 0 && AiGraph is { } g && !g(name):
                return $"the AI graph \"{name}\", which the AI file lacks";
            default:
                return null;
        }
    }
}

/// <summary>
/// One parameter a level action or trigger reads: its key, its kind, whether the kind needs it, the values it
/// allows and what it names. The kind reads and writes it only through this object (<see cref="EventParam{T}"/>),
/// so the load check of a board file tests exactly what the kind reads.
/// </summary>
public abstract class EventParam
{
    protected EventParam(string key, paramType kind)
    {
        Key = key;
        Kind = kind;
    }

    public string Key { get; }

    /// <summary>The kind the value is stored as (one byte in the file).</summary>
    public paramType Kind { get; }

    /// <summary>A record of the kind without it (or with an empty list) is refused.</summary>
    public bool Required { get; init; }

    /// <summary>When set, what is wrong with a number the family does not know (null when it knows it), tested
    /// before <see cref="Allowed"/>.</summary>
    public Func<int, string?>? Known { get; init; }

    /// <summary>When set, the number must be one of these.</summary>
    public int[]? Allowed { get; init; }

    /// <summary>What the value names (for an optional reference, -1 names nothing and passes).</summary>
    public EventParamRef Ref { get; init; }

    /// <summary>The parameter is there with a value.</summary>
    public bool Has(EventParams ps) => ps.IndexOf(Key) is var i and >= 0 && i < ps.mParams.Count && ps.mParams[i].getVal() is not null;

    /// <summary>What is wrong with the parameter in the record, or null.</summary>
    public string? Check(EventParams ps, EventRefs refs)
    {
        int i = ps.IndexOf(Key);
        if (i < 0 || i >= ps.mParams.Count) return Required ? $"needs the parameter \"{Key}\" (kind {(int)Kind})" : null;
        var got = ps.mParams[i].mtype;
        if (got != Kind) return $"parameter \"{Key}\" is of kind {(int)got}, not {(int)Kind}";
        object? v = ps.mParams[i].getVal();
        if (v is null) return Required ? $"parameter \"{Key}\" holds no value" : null;
        if (Known is { } known && number(v) is { } k && known(k) is { } unknown)
            return $"parameter \"{Key}\" is {k}, which {unknown}";
        if (Allowed is { } allowed && number(v) is { } n && Array.IndexOf(allowed, n) < 0)
            return $"parameter \"{Key}\" is {n}, not one of {string.Join(", ", allowed)}";
        if (Ref != EventParamRef.None && !(!Required && v is -1) && refs.Problem(Ref, v) is { } r)
            return $"parameter \"{Key}\" names {r}";
        return null;
    }

    static int? number(object v) => v switch { int i => i, byte b => b, _ => null };

    /// <summary>The stored kind of a value type.</summary>
    protected static paramType KindOf(Type t) =>
        t == typeof(int) ? paramType.paramType_int
        : t == typeof(byte) ? paramType.paramType_byte
        : t == typeof(bool) ? paramType.paramType_bool
        : t == typeof(float) ? paramType.paramType_float
        : t == typeof(string) ? paramType.paramType_string
        : t == typeof(int[]) ? paramType.paramType_intArray
        : t == typeof(EventNumParam?[]) ? paramType.paramType_customobjArray
        : throw new ArgumentException($"no event parameter kind holds a {t.Name}");
}

/// <summary>A parameter of values of type <typeparamref name="T"/> (int, byte, bool, float, string, int[] or a
/// list of count conditions).</summary>
public sealed class EventParam<T> : EventParam
{
    public EventParam(string key) : base(key, KindOf(typeof(T))) { }

    /// <summary>The value, or <paramref name="def"/> when the record lacks it.</summary>
    public T? Get(EventParams ps, T? def) => ps.getValue(Key, def);

    public T? Get(GameEventData a, T? def) => Get(a.Params, def);

    public T? Get(GameEvent e, T? def) => Get(e.Params, def);

    /// <summary>Replaces the value (or adds it when the record lacks it): a trigger that counts down.</summary>
    public void Set(GameEvent e, T value) => e.changeValue(Key, value);
}

/// <summary>The kinds of one family of the level script by their number; a number without a kind is refused when
/// the board file loads. Filled once; nothing adds to it later.</summary>
public sealed class LevelKindRegistry<TKey, TKind> where TKey : struct, Enum where TKind : class
{
    readonly Dictionary<TKey, TKind> _kinds = new();

    public LevelKindRegistry(string family) => Family = family;

    /// <summary>How messages call the family ("action", "trigger").</summary>
    public string Family { get; }

    internal LevelKindRegistry<TKey, TKind> Add(TKey key, TKind kind)
    {
        if (!_kinds.TryAdd(key, kind)) throw new InvalidOperationException($"the {Family} {key} has two kinds");
        return this;
    }

    public TKind? Find(TKey key) => _kinds.GetValueOrDefault(key);

    public IEnumerable<TKey> Keys => _kinds.Keys;
}

/// <summary>
/// The "pselect" parameter of the kinds that act on or test pieces, and the three parameters its values name. What
/// each value selects is its kind in <see cref="PieceSelections"/>; a kind declares "pselect" with the values it
/// acts on.
/// </summary>
public static class PieceSelection
{
    public static readonly EventParam<string> Tag = new("ptag");
    public static readonly EventParam<int[]> Pieces = new("target_pieces");
    public static readonly EventParam<int> Legion = new("target_legion") { Ref = EventParamRef.Legion };

    /// <summary>The "pselect" a kind reads, needed, with the values it acts on (every selection when none are given).</summary>
    public static EventParam<byte> Select(params int[] allowed) =>
        new("pselect") { Required = true, Known = PieceSelections.Problem, Allowed = allowed.Length > 0 ? allowed : PieceSelections.Numbers };

    /// <summary>The "pselect" a kind reads only in some cases, with the values it acts on.</summary>
    public static EventParam<byte> Optional(params int[] allowed) =>
        new("pselect") { Known = PieceSelections.Problem, Allowed = allowed.Length > 0 ? allowed : PieceSelections.Numbers };

    /// <summary>"pselect" with the three parameters its values name.</summary>
    public static EventParam[] With(EventParam<byte> select) => [select, Tag, Pieces, Legion];

    /// <summary>The parameter a selection by tag, guids or legion needs, when the record lacks it. A list of guids
    /// that play has emptied (the pieces of an "all gone" trigger died one by one) is still there.</summary>
    public static string? Problem(EventParams ps, EventParam<byte> select)
    {
        if (!select.Has(ps)) return null;
        EventParam? named = PieceSelections.Find(select.Get(ps, 255))?.Reads;
        return named is not null && ps.IndexOf(named.Key) < 0 ? $"selects by \"{named.Key}\", which it lacks" : null;
    }
}
