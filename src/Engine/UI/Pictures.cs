using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Hexfront.Engine.UI;

/// <summary>How a picture without a PNG is drawn: a shape with fill, border, corner radius and shadow, an
/// optional symbol or label. Colours come from the palette of the style file.</summary>
public sealed class PictureRule
{
    public string Pattern = "";
    public string Shape = "rounded";      // rect, rounded, panel, button, circle, hex, pill, ring, bar
    public Color Fill = Color.White;
    public Color Border = Color.Clear;
    public float BorderWidth = 2;
    public float Radius = 12;
    public bool Shadow;
    /// <summary>Lighter top, darker bottom.</summary>
    public bool Gradient;
    /// <summary>A symbol drawn on top (infantry, armour, artillery, air, navy, building, star, check, cross, arrow,
    /// flag, coin, medal, lock, plus, minus, gear, close).</summary>
    public string? Symbol;
    public Color SymbolColor = Color.White;
    /// <summary>A text drawn in the middle.</summary>
    public string? Label;
    public Vector2 Size = new(100, 100);

    public bool Matches(string path) => Glob(Pattern, path);

    static bool Glob(string pattern, string text)
    {
        int p = 0, t = 0, star = -1, mark = 0;
        while (t < text.Length)
        {
            if (p < pattern.Length && (pattern[p] == text[t] || pattern[p] == '?')) { p++; t++; }
            else if (p < pattern.Length && pattern[p] == '*') { star = p++; mark = t; }
            else if (star >= 0) { p = star + 1; t = ++mark; }
            else return false;
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }
}

/// <summary>What is known of a picture path: its PNG file if one exists, else the rule that draws it (or none:
/// then nothing is drawn), and its native size.</summary>
public sealed record PictureInfo(string Path, string? File, PictureRule? Rule, Vector2 Size)
{
    /// <summary>Neither a PNG nor a rule of the look draws this picture: it is drawn as nothing (never as its
    /// name) and reported once.</summary>
    public bool IsMissing => File == null && Rule == null;
}

/// <summary>
/// The look, defined once in content/Resources/UI/style.xml: a palette of named colours, picture rules by path
/// pattern (first match wins) and nation colours. Pictures that exist as PNG files take precedence.
/// </summary>
public sealed class PictureCatalog
{
    readonly Dictionary<string, PictureInfo> _cache = new(StringComparer.Ordinal);
    readonly List<PictureRule> _rules = new();
    readonly Dictionary<string, Color> _palette = new(StringComparer.OrdinalIgnoreCase);
    readonly string? _resources;

    public PictureCatalog(string? resourcesFolder, string? styleXml)
    {
        _resources = resourcesFolder;
        if (styleXml != null) Load(styleXml);
    }

    public IReadOnlyList<PictureRule> Rules => _rules;
    public IReadOnlyDictionary<string, Color> Palette => _palette;

    /// <summary>A palette colour by name, or a literal "#RRGGBB[AA]"; the fallback when neither.</summary>
    public Color ColorOf(string? nameOrHex, Color fallback)
    {
        if (string.IsNullOrEmpty(nameOrHex)) return fallback;
        if (_palette.TryGetValue(nameOrHex, out var c)) return c;
        return Color.TryParse(nameOrHex, out c) ? c : fallback;
    }

    public PictureInfo Info(string path)
    {
        if (_cache.TryGetValue(path, out var info)) return info;
        string? file = null;
        var size = new Vector2(100, 100);
        if (_resources != null && Content.IsSafePath(path))
        {
            var candidate = System.IO.Path.Combine(_resources, path + ".png");
            if (File.Exists(candidate) && TryPngSize(candidate, out size)) file = candidate;
        }
        PictureRule? rule = null;
        if (file == null)
        {
            foreach (var r in _rules)
                if (r.Matches(path)) { rule = r; size = r.Size; break; }
        }
        info = new PictureInfo(path, file, rule, size);
        _cache[path] = info;
        return info;
    }

    public Vector2 SizeOf(string path) => Info(path).Size;

    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Logs a missing picture the first time something asks to draw it; true that first time.</summary>
    public bool ReportMissing(string path)
    {
        if (!_reported.Add(path)) return false;
        Hexfront.Engine.Services.Log.Warn($"picture \"{path}\" has no PNG and no rule in the look; it is not drawn");
        return true;
    }

    /// <summary>Width and height from a PNG header; false when the file is not a PNG.</summary>
    public static bool TryPngSize(string file, out Vector2 size)
    {
        size = default;
        try
        {
            using var f = File.OpenRead(file);
            Span<byte> h = stackalloc byte[24];
            if (f.Read(h) != 24) return false;
            if (h[0] != 0x89 || h[1] != 'P' || h[2] != 'N' || h[3] != 'G') return false;
            int w = (h[16] << 24) | (h[17] << 16) | (h[18] << 8) | h[19];
            int hh = (h[20] << 24) | (h[21] << 16) | (h[22] << 8) | h[23];
            if (w <= 0 || hh <= 0) return false;
            size = new Vector2(w, hh);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    void Load(string xml)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }))
            doc.Load(reader);
        var root = doc.DocumentElement;
        if (root == null) return;
        foreach (XmlElement pal in root.GetElementsByTagName("Color"))
        {
            var name = pal.GetAttribute("name");
            if (name.Length > 0 && Color.TryParse(pal.GetAttribute("value"), out var c)) _palette[name] = c;
        }
        foreach (XmlElement e in root.GetElementsByTagName("Picture"))
        {
            var r = new PictureRule { Pattern = e.GetAttribute("path") };
            if (r.Pattern.Length == 0) continue;
            if (e.HasAttribute("shape")) r.Shape = e.GetAttribute("shape");
            r.Fill = ColorOf(e.GetAttribute("fill"), r.Fill);
            r.Border = ColorOf(e.GetAttribute("border"), r.Border);
            r.BorderWidth = Float(e, "borderWidth", r.BorderWidth);
            r.Radius = Float(e, "radius", r.Radius);
            r.Shadow = e.GetAttribute("shadow") == "true";
            r.Gradient = e.GetAttribute("gradient") == "true";
            r.Symbol = e.HasAttribute("symbol") ? e.GetAttribute("symbol") : null;
            r.SymbolColor = ColorOf(e.GetAttribute("symbolColor"), r.SymbolColor);
            r.Label = e.HasAttribute("label") ? e.GetAttribute("label") : null;
            if (e.HasAttribute("size"))
            {
                var parts = e.GetAttribute("size").Split(',');
                if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
                    && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var h))
                    r.Size = new Vector2(w, h);
            }
            _rules.Add(r);
        }
    }

    static float Float(XmlElement e, string name, float fallback) =>
        float.TryParse(e.GetAttribute(name), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
