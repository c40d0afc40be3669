/*
 * Holds a view's opening arguments in one dictionary, filled by chained puts and read back by
 * type. The typed puts end in setValue, where the first value for a key wins, and the typed
 * getters end in getValue and Convert. The default a reader passes covers a missing key only: a
 * stored null or a value of another type goes to Convert, which returns the requested type or
 * throws.
 */
using System.Numerics;
using Hexfront.Engine.Services;

namespace vrx.UI;

/// <summary>
/// Named, typed values handed to a view when it opens. Keys compare exactly. A value keeps the kind it was put
/// with: no conversion on read except between a 32-bit integer and a 32-bit enumeration.
/// </summary>
public class uiParam
{
    /// <summary>Stored values; a null entry is a stored null reference.</summary>
    public readonly Dictionary<string, object?> m_dicParams = new(StringComparer.Ordinal);

    public uiParam() { }

    public uiParam setValue<T>(string key, T value)
    {
        // The first value stays and the chain goes on, so a repeated key shows up only in the log,
        // not as an exception.
        if (m_dicParams.ContainsKey(key))
        {
            Log.Error("Duplicate key");
            return this;
        }
        m_dicParams.Add(key, value);
        return this;
    }

    /// <summary>
    /// T must suit what was put: an int 5 read through GetFloatValue throws, because nothing widens
    /// it to 5f.
    /// </summary>
    public T getValue<T>(string key, T defaultValue)
    {
        if (!m_dicParams.TryGetValue(key, out object? stored))
        {
            Log.Info("No entry for key " + key);
            return defaultValue;
        }
        return Convert<T>(key, stored);
    }

    public bool HasKey(string key) => m_dicParams.ContainsKey(key);

    static T Convert<T>(string key, object? stored)
    {
        Type want = typeof(T);
        if (stored == null)
        {
            // A stored null reads as null, not as the caller's default, so a reader that needs an
            // object must add its own fallback.
            if (!want.IsValueType || Nullable.GetUnderlyingType(want) != null) return default!;
            throw new InvalidCastException($"view parameter \"{key}\" holds null, read as {want.Name}");
        }
        if (stored is T same) return same;
        // An int and a 32-bit enumeration share their stored form.
        Type have = stored.GetType();
        Type wantCore = Nullable.GetUnderlyingType(want) ?? want;
        if (IsInt32Like(have) && IsInt32Like(wantCore))
        {
            // An enumeration is brought to its number first, then to the wanted type;
            // Enum.ToObject also accepts numbers without a named member.
            int number = have.IsEnum ? (int)System.Convert.ChangeType(stored, typeof(int)) : (int)stored;
            object result = wantCore.IsEnum ? Enum.ToObject(wantCore, number) : number;
            return (T)result;
        }
        throw new InvalidCastException($"view parameter \"{key}\" holds {have.Name}, read as {want.Name}");
    }

    /// <summary>
    /// Enumerations over byte, long or another base do not count, so reading one as int throws.
    /// </summary>
    static bool IsInt32Like(Type t) => t == typeof(int) || (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int));

    public uiParam PutIntValue(string key, int value) => setValue(key, value);
    public int GetIntValue(string key, int defaultValue) => getValue(key, defaultValue);
    public uiParam PutFloatValue(string key, float value) => setValue(key, value);
    public float GetFloatValue(string key, float defaultValue) => getValue(key, defaultValue);
    public uiParam PutStringValue(string key, string? value) => setValue(key, value);
    public string? GetStringValue(string key, string? defaultValue) => getValue(key, defaultValue);
    public uiParam PutBoolValue(string key, bool value) => setValue(key, value);
    public bool GetBoolValue(string key, bool defaultValue) => getValue(key, defaultValue);
    public uiParam PutCharValue(string key, char value) => setValue(key, value);
    public char GetCharValue(string key, char defaultValue) => getValue(key, defaultValue);
    public uiParam PutObjectValue(string key, object? value) => setValue(key, value);
    public object? GetObjectValue(string key, object? defaultValue) => getValue(key, defaultValue);
    public uiParam PutVector3Value(string key, Vector3 value) => setValue(key, value);

    /// <summary>Removes every entry.</summary>
    public void Clear() => m_dicParams.Clear();
}
