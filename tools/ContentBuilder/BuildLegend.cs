/*
 * Turns the legend XML into lookup tables for the content build. Load reads the Terrain elements
 * first and then the Piece elements, taking each attribute through the Xml helpers, which turn a
 * missing or malformed value into a BuildError. A BuildError names the file and, when it is given
 * a node, the line. Callers then look terrain up by letter and pieces through Find, which prefers
 * a country's own entry over the shared one stored under country -1.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Hexfront.ContentBuilder;

/// <summary>
/// The shared legend of the level sources (content/levels/legend.xml): map letters to terrain pieces, and unit
/// and building codes to piece configuration ids per country, with their hit points.
/// </summary>
public sealed class Legend
{
    public sealed record TerrainKind(char Letter, int PieceId, string Name, bool IsWater, bool IsPassable);

    /// <summary>
    /// One Piece element yields one record per entry in its ids list, all with the same code, hit
    /// points and kind. Country is -1 when the entry named no country.
    /// </summary>
    public sealed record PieceKind(string Code, int Country, int PieceId, float Hp, string Kind);

    public Dictionary<char, TerrainKind> Terrain { get; } = new();
    /// <summary>
    /// The key is code plus country, so a code can hold one id for each country and one shared id
    /// under -1, which Find falls back to.
    /// </summary>
    private readonly Dictionary<(string, int), PieceKind> _pieces = new();

    public IEnumerable<PieceKind> Pieces => _pieces.Values;

    public static Legend Load(string path)
    {
        // SetLineInfo keeps the line numbers that BuildError prints; without it they would read 0.
        var doc = XDocument.Load(path, LoadOptions.SetLineInfo);
        var root = doc.Root ?? throw new BuildError(path, "the legend has no root element");
        var legend = new Legend();
        foreach (var t in root.Elements("Terrain"))
        {
            string letter = Xml.Str(path, t, "letter");
            // An empty value fails here too, which makes letter[0] below valid.
            if (letter.Length != 1) throw new BuildError(path, t, "a terrain letter must be one character");
            var kind = new TerrainKind(letter[0], Xml.Int(path, t, "piece"), Xml.Str(path, t, "name"),
                Xml.Bool(path, t, "water", false), Xml.Bool(path, t, "passable", true));
            // TryAdd refuses a second definition instead of letting the later one silently replace
            // the first.
            if (!legend.Terrain.TryAdd(kind.Letter, kind))
                throw new BuildError(path, t, $"terrain letter '{kind.Letter}' is defined twice");
        }
        foreach (var p in root.Elements("Piece"))
        {
            string code = Xml.Str(path, p, "code");
            string kind = Xml.Str(path, p, "kind");
            float hp = Xml.Float(path, p, "hp");
            // For example, ids="1:205, 2:305, 90" gives records for country 1, country 2 and any
            // country (-1). Blank entries are dropped, so an empty list adds no record.
            foreach (var part in Xml.Str(path, p, "ids").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                // "country:id", or a bare id for a piece any country (or nobody) may own.
                int country = -1;
                string idText = part;
                // "2:305" has its colon at index 1, so the country is 2 and the id text "305";
                // "90" has none (-1) and keeps country -1.
                int colon = part.IndexOf(':');
                if (colon >= 0)
                {
                    country = int.Parse(part[..colon], CultureInfo.InvariantCulture);
                    idText = part[(colon + 1)..];
                }
                var pk = new PieceKind(code, country, int.Parse(idText, CultureInfo.InvariantCulture), hp, kind);
                // Two bare ids under one code collide as well, since both use country -1.
                if (!legend._pieces.TryAdd((code, country), pk))
                    throw new BuildError(path, p, $"piece code \"{code}\" is defined twice for country {country}");
            }
        }
        return legend;
    }

    /// <summary>The piece of a code for a country: the country's own id, else the id for any country.</summary>
    public PieceKind? Find(string code, int country) =>
        _pieces.TryGetValue((code, country), out var p) ? p : _pieces.TryGetValue((code, -1), out p) ? p : null;
}

/// <summary>A content source that cannot be built: names the file, the line and what is wrong.</summary>
public sealed class BuildError : Exception
{
    public BuildError(string file, string message) : base($"{Path.GetFileName(file)}: {message}") { }

    public BuildError(string file, XObject at, string message)
        : base($"{Path.GetFileName(file)}({((System.Xml.IXmlLineInfo)at).LineNumber}): {message}") { }
}

internal static class Xml
{
    /// <summary>
    /// Casting an absent attribute gives null and so throws, while an attribute that is present but
    /// empty passes as "".
    /// </summary>
    public static string Str(string file, XElement e, string name) =>
        (string?)e.Attribute(name) ?? throw new BuildError(file, e, $"<{e.Name}> needs the attribute \"{name}\"");

    public static string Str(XElement e, string name, string def) => (string?)e.Attribute(name) ?? def;

    public static int Int(string file, XElement e, string name) => ParseInt(file, e, name, Str(file, e, name));

    /// <summary>
    /// The default stands in for an absent attribute; one that is present but malformed still
    /// throws.
    /// </summary>
    public static int Int(string file, XElement e, string name, int def) =>
        e.Attribute(name) is { } a ? ParseInt(file, e, name, a.Value) : def;

    public static float Float(string file, XElement e, string name) => ParseFloat(file, e, name, Str(file, e, name));

    public static float Float(string file, XElement e, string name, float def) =>
        e.Attribute(name) is { } a ? ParseFloat(file, e, name, a.Value) : def;

    public static bool Bool(string file, XElement e, string name, bool def)
    {
        // The match below is exact: "True" or " true" throws rather than falling back to the
        // default.
        if (e.Attribute(name) is not { } a) return def;
        return a.Value switch
        {
            "true" or "1" => true,
            "false" or "0" => false,
            _ => throw new BuildError(file, e, $"\"{name}\" must be true or false, not \"{a.Value}\""),
        };
    }

    /// <summary>
    /// A sign and surrounding spaces are accepted; "1.5", an empty text and a value outside the int
    /// range throw.
    /// </summary>
    public static int ParseInt(string file, XObject at, string name, string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new BuildError(file, at, $"\"{name}\" must be a whole number, not \"{text}\"");

    /// <summary>
    /// The invariant culture makes "1.5" mean the same on every machine, whatever its decimal
    /// separator.
    /// </summary>
    public static float ParseFloat(string file, XObject at, string name, string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v)
            ? v
            : throw new BuildError(file, at, $"\"{name}\" must be a number, not \"{text}\"");

    /// <summary>An enumeration member by its short name: "roundNum" finds "gameEventTrigger_type_roundNum".</summary>
    public static T Enum<T>(string file, XObject at, string text, params string[] prefixes) where T : struct, System.Enum
    {
        // The prefixes are tried in the order given and the bare text last, and the first hit
        // wins. IsDefined is needed because TryParse also accepts a number such as "99" that no
        // member has.
        foreach (var p in prefixes.Append(""))
            if (System.Enum.TryParse<T>(p + text, false, out var v) && System.Enum.IsDefined(v)) return v;
        throw new BuildError(file, at, $"\"{text}\" is not a known {typeof(T).Name}");
    }
}
