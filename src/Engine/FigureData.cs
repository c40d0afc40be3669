using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>A named timed event of a clip.</summary>
public readonly record struct FigureEvent(string Name, float Time);

/// <summary>A clip of a figure: a duration, whether it loops by default, and its events in time order.</summary>
public sealed class FigureClip
{
    internal FigureClip(string name, float duration, bool loop, FigureEvent[] events)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Events = events;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public IReadOnlyList<FigureEvent> Events { get; }
    internal FigureEvent[] EventArray => (FigureEvent[])Events;
}

/// <summary>The data of a figure file (figures/*.xml): clips with their events, and drawing hints for the
/// presenter as free attributes. See docs/templates.md.</summary>
public sealed class FigureData
{
    private readonly Dictionary<string, FigureClip> _clips = new(StringComparer.Ordinal);

    private FigureData(string path, IReadOnlyDictionary<string, string> attributes)
    {
        Path = path;
        Attributes = attributes;
    }

    public string Path { get; }
    /// <summary>The attributes of the &lt;Figure&gt; element (drawing hints: kind, symbol, colour ...).</summary>
    public IReadOnlyDictionary<string, string> Attributes { get; }
    public IReadOnlyCollection<FigureClip> Clips => _clips.Values;
    /// <summary>True for the empty stand-in of a missing or broken figure file.</summary>
    public bool IsPlaceholder { get; private init; }

    public FigureClip? Clip(string name) => _clips.GetValueOrDefault(name);

    internal static FigureData Placeholder(string path) =>
        new(path, new Dictionary<string, string>()) { IsPlaceholder = true };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
    };

    /// <summary>Reads a figure file; throws <see cref="ContentException"/> with the place of the fault.</summary>
    public static FigureData Parse(string xml, string path)
    {
        XElement root;
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), ReaderSettings);
            root = XElement.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException e) { throw new ContentException($"{path}: {e.Message}", e); }
        if (root.Name.LocalName != "Figure")
            throw new ContentException($"{path}: the root element must be <Figure>");
        var attrs = root.Attributes().ToDictionary(a => a.Name.LocalName, a => a.Value, StringComparer.Ordinal);
        var data = new FigureData(path, attrs);
        foreach (var e in root.Elements())
        {
            var where = TemplateNode.Where(path, e);
            if (e.Name.LocalName != "Clip") throw new ContentException($"{where}: <Figure> holds only <Clip> elements");
            var name = e.Attribute("name")?.Value;
            if (string.IsNullOrEmpty(name)) throw new ContentException($"{where}: <Clip> needs a name");
            var duration = Number(e, "duration", where);
            bool loop;
            try { loop = e.Attribute("loop") is { } l && TemplateValues.ParseBool(l.Value); }
            catch (FormatException ex) { throw new ContentException($"{where}: loop: {ex.Message}", ex); }
            var events = new List<FigureEvent>();
            foreach (var ev in e.Elements())
            {
                var evWhere = TemplateNode.Where(path, ev);
                var evName = ev.Attribute("name")?.Value;
                if (ev.Name.LocalName != "Event" || string.IsNullOrEmpty(evName))
                    throw new ContentException($"{evWhere}: a <Clip> holds only <Event name=.. time=..> elements");
                var time = Number(ev, "time", evWhere);
                if (time > duration) throw new ContentException($"{evWhere}: event time {time} is after the clip's end");
                events.Add(new FigureEvent(evName, time));
            }
            events.Sort((a, b) => a.Time.CompareTo(b.Time));
            if (!data._clips.TryAdd(name, new FigureClip(name, duration, loop, events.ToArray())))
                throw new ContentException($"{where}: clip \"{name}\" is defined twice");
        }
        return data;
    }

    private static float Number(XElement e, string attribute, string where)
    {
        var text = e.Attribute(attribute)?.Value;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < 0)
            throw new ContentException($"{where}: {attribute} must be a number of seconds >= 0");
        return v;
    }
}

internal sealed partial class ContentStore
{
    private static readonly string[] FigureExtensions = [".xml"];
    private readonly Dictionary<string, FigureData> _figures = new(StringComparer.Ordinal);

    public FigureData Figure(string path)
    {
        if (_figures.TryGetValue(path, out var f)) return f;
        f = null;
        if (TryFind(path, FigureExtensions, out var file))
        {
            try { f = FigureData.Parse(File.ReadAllText(file), path); }
            catch (ContentException e) { Log.Error($"Figure not loaded: {e.Message}"); }
            catch (IOException e) { Log.Error($"Figure {path} not read", e); }
        }
        else Log.Warn($"Figure \"{path}\" not found; using an empty figure");
        f ??= FigureData.Placeholder(path);
        _figures[path] = f;
        return f;
    }
}

public static partial class Content
{
    /// <summary>The figure file at a path; an empty placeholder (logged once) when missing or broken.</summary>
    public static FigureData Figure(string path) => S.Figure(path);

    /// <summary>The figure data of the first &lt;Figure source=".."/&gt; in a template, without building it;
    /// null when the template or its figure is missing.</summary>
    public static FigureData? FigureOf(string templatePath)
    {
        var source = S.LoadTemplate(templatePath)?.Root.FindComponent("Figure")?.Attributes.GetValueOrDefault("source");
        return source is null ? null : S.Figure(source);
    }
}
