namespace vrx;

/// <summary>The keyed, typed parameters of an event or an action: parallel key and value lists.</summary>
public sealed class EventParams
{
    public readonly List<string> mParamKey = new();
    public readonly List<CustomParam> mParams = new();

    public int Count => mParamKey.Count;

    public int IndexOf(string key) => mParamKey.IndexOf(key);

    public bool Contains(string key) => mParamKey.Contains(key);

    /// <summary>Appends the key with the value's inferred kind; a value of no known kind is not added.</summary>
    public void add(string key, object? value)
    {
        var t = CustomParam.InferType(value);
        if (t is null) return;
        var p = new CustomParam(t.Value);
        p.setValue(value);
        mParamKey.Add(key);
        mParams.Add(p);
    }

    /// <summary>Wraps a single value of an array kind into a one-element array, then infers the kind.</summary>
    public static object? wrap(object? value, paramType type) => type switch
    {
        paramType.paramType_intArray when value is int i => new[] { i },
        paramType.paramType_floatArray when value is float f => new[] { f },
        paramType.paramType_objArray when value is IPieceRef or ITileRef => new[] { value },
        paramType.paramType_customobjArray when value is EventNumParam e => new EventNumParam?[] { e },
        _ => value,
    };

    /// <summary>Replaces the value under the key and keeps its kind; false when the key is absent.</summary>
    public bool change(string key, object? value)
    {
        int i = mParamKey.IndexOf(key);
        if (i < 0) return false;
        mParams[i].setValue(value);
        return true;
    }

    public void remove(string key)
    {
        int i = mParamKey.IndexOf(key);
        if (i < 0) return;
        mParamKey.RemoveAt(i);
        if (i < mParams.Count) mParams.RemoveAt(i);
    }

    /// <summary>
    /// The first value under the key as a T, or the default when the key is absent, has no value or holds a value
    /// of another kind (logged once per key: a file whose parameters are of the wrong kind is refused when it is
    /// loaded, so only a value set in play can get here). It never throws.
    /// </summary>
    public T getValue<T>(string key, T def)
    {
        int i = mParamKey.IndexOf(key);
        if (i < 0 || i >= mParams.Count) return def;
        object? v = mParams[i].getVal();
        if (v is T t) return t;
        if (v is not null && (_wrongKind ??= new HashSet<string>()).Add(key))
            RecordLog.Error($"event parameter \"{key}\" holds a {v.GetType().Name}, not a {typeof(T).Name}; its default is used");
        return def;
    }

    private HashSet<string>? _wrongKind;

    internal void write(BinaryWriter w)
    {
        int n = mParamKey.Count;
        if (mParams.Count != n)
        {
            RecordLog.Error("Bad parameters");
            n = Math.Min(n, mParams.Count);
        }
        w.Write(n);
        for (int i = 0; i < n; i++)
        {
            w.Write(mParamKey[i] ?? string.Empty);
            mParams[i].saveToFile(w);
        }
    }

    internal void read(BlockReader r, string what)
    {
        // Each pair takes at least a key length byte and a type byte.
        int n = r.ReadCount(what + " parameter count", 2);
        for (int i = 0; i < n; i++)
        {
            mParamKey.Add(r.ReadString(what + " parameter key"));
            mParams.Add(CustomParam.readFromFile(r));
        }
    }
}
