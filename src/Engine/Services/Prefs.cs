/*
 * Keeps settings in memory as text tagged with a kind, and mirrors them to one JSON file. The
 * first read or change loads the file; after that getters and setters touch only the dictionary,
 * and changes raise a dirty flag. Save writes the whole dictionary, and SaveIfDirty does so only
 * when the flag is up. The static Prefs forwards each call to the store of the current host.
 * Nothing here takes a lock.
 */
using System.Globalization;
using System.Text.Json;

namespace Hexfront.Engine.Services;

/// <summary>
/// The key-value settings of one host, kept in "prefs.json" in the persistent data folder. A key holds one kind
/// of value; reading it as another kind gives the default. <see cref="Save"/> writes the file atomically.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>
    /// Save and Load each map these kinds to names in the file. A new kind needs an arm in both,
    /// because Save writes "string" for a kind it does not list.
    /// </summary>
    private enum Kind : byte { Int, Float, String }

    private readonly Func<string> _folder;
    /// <summary>
    /// Null until the first use. Values stay in invariant text form, such as (Float, "0.5").
    /// </summary>
    private Dictionary<string, (Kind Kind, string Value)>? _values;
    /// <summary>
    /// Cleared only by a Save that succeeds, so after a failed one SaveIfDirty tries again.
    /// </summary>
    private bool _dirty;

    internal PrefsStore(Func<string> folder) => _folder = folder;

    public string FilePath => Path.Combine(_folder(), "prefs.json");

    private Dictionary<string, (Kind Kind, string Value)> Values => _values ??= Load();

    /// <summary>
    /// The kind is checked before the text: a key set with SetFloat(key, 3) gives the fallback here
    /// although "3" would parse. Text outside the int range, such as "3000000000", gives it too.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Int
        && int.TryParse(v.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.Float
        && float.TryParse(v.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Value : fallback;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Set(key, Kind.Float, value.ToString("R", CultureInfo.InvariantCulture));
    /// <summary>
    /// Null is stored as "", so the key exists afterwards and GetString returns "" rather than its
    /// fallback.
    /// </summary>
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        Values.Clear();
        _dirty = true;
    }

    private void Set(string key, Kind kind, string value)
    {
        // Replaces the kind along with the value, so SetString on a key that held an int makes
        // GetInt return its fallback.
        Values[key] = (kind, value);
        _dirty = true;
    }

    /// <summary>Writes the settings; false (and an error in the log) when the file could not be written, in
    /// which case the previous file is left as it was. A file that already holds these settings is left alone.</summary>
    public bool Save()
    {
        // Loads the file if nothing has yet, so saving an untouched store does not replace its
        // entries with an empty object.
        var values = Values;
        try
        {
            var bytes = new MemoryStream();
            // Disposing the writer flushes it into the stream, so this block must end before the
            // length is read below.
            using (var w = new Utf8JsonWriter(bytes, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var (key, (kind, value)) in values)
                {
                    w.WriteStartObject(key);
                    w.WriteString("type", kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" });
                    w.WriteString("value", value);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            // GetBuffer gives the whole backing array, which can be longer than the text; the
            // slice keeps unused bytes out of the file.
            AtomicFile.WriteAllBytesIfChanged(FilePath, bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings not saved to {FilePath}", e);
            return false;
        }
    }

    internal void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    private Dictionary<string, (Kind, string)> Load()
    {
        var result = new Dictionary<string, (Kind, string)>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path)) return result;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // An unknown type name skips that one entry, while a missing "type" or "value"
                // throws and makes the whole file count as damaged.
                Kind? kind = p.Value.GetProperty("type").GetString() switch
                {
                    "int" => Kind.Int, "float" => Kind.Float, "string" => Kind.String, _ => null,
                };
                var value = p.Value.GetProperty("value").GetString();
                if (kind is null || value is null) continue;
                result[p.Name] = (kind.Value, value);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            var bad = path + ".bad";
            Log.Error($"Settings file {path} is damaged and was kept as {bad}; starting with default settings", e);
            try { AtomicFile.Copy(path, bad); } catch (Exception c) when (c is IOException or UnauthorizedAccessException) { }
            // Entries read before the error are dropped as well, so the defaults are not mixed
            // with half a file.
            result.Clear();
        }
        return result;
    }
}

/// <summary>The settings of the current host.</summary>
public static class Prefs
{
    private static PrefsStore S => EngineHost.Current.Prefs;

    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static bool Save() => S.Save();
}
