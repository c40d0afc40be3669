using System.Globalization;
using System.Xml;

namespace vrx;

/// <summary>A broken table: the message names the table, the record and the fault.</summary>
public class ConfigLoadException : Exception
{
    public string Table { get; }

    public ConfigLoadException(string table, string message, Exception? inner = null)
        : base($"table \"{table}\": {message}", inner)
    {
        Table = table;
    }
}

/// <summary>Reads the attributes of one record element with the table conventions; every fault names the record.</summary>
public readonly struct XmlRecord
{
    static readonly char[] Comma = [','];
    static readonly string[] IdNames = ["id", "ID", "Id", "groupId"];

    public XmlElement Element { get; }
    public string Table { get; }
    /// <summary>Position of the record among the table's records, from 1.</summary>
    public int Index { get; }

    readonly string? _where;

    public XmlRecord(XmlElement element, string table, int index = 0, string? where = null)
    {
        Element = element;
        Table = table;
        Index = index;
        _where = where;
    }

    /// <summary>How messages name this record: its element, position and id.</summary>
    public string Where
    {
        get
        {
            if (_where != null) return _where;
            string pos = Index > 0 ? $" #{Index}" : "";
            foreach (var key in IdNames)
            {
                if (Element.HasAttribute(key)) return $"record <{Element.Name}>{pos} {key}=\"{Element.GetAttribute(key)}\"";
            }
            return $"record <{Element.Name}>{pos}";
        }
    }

    public ConfigLoadException Fail(string message) => new(Table, $"{Where}: {message}");

    public bool Has(string name) => Element.HasAttribute(name);

    /// <summary>A required attribute, verbatim.</summary>
    public string Text(string name)
    {
        var attr = Element.GetAttributeNode(name);
        if (attr == null) throw Fail($"the required attribute \"{name}\" is missing");
        return attr.Value;
    }

    /// <summary>An optional attribute: null when absent.</summary>
    public string? OptText(string name) => Element.GetAttributeNode(name)?.Value;

    public int Int(string name) => ParseInt(Text(name), name);

    public float Float(string name) => ParseFloat(Text(name), name);

    public int ParseInt(string text, string name)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw Fail($"the attribute \"{name}\" holds \"{text}\", which is not an integer");
        return v;
    }

    public float ParseFloat(string text, string name)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            throw Fail($"the attribute \"{name}\" holds \"{text}\", which is not a number");
        return v;
    }

    /// <summary>A comma list of integers; every item must be a number (an empty text fails).</summary>
    public List<int> IntList(string name) => ParseIntList(Text(name), name);

    public List<int> ParseIntList(string text, string name)
    {
        var parts = text.Split(Comma);
        var list = new List<int>(parts.Length);
        foreach (var p in parts) list.Add(ParseInt(p, name));
        return list;
    }

    /// <summary>A comma list of integers where an empty text gives an empty list.</summary>
    public List<int> IntListOrEmpty(string name)
    {
        string t = Text(name);
        return t.Length == 0 ? new List<int>() : ParseIntList(t, name);
    }

    public List<float> ParseFloatList(string text, string name)
    {
        var parts = text.Split(Comma);
        var list = new List<float>(parts.Length);
        foreach (var p in parts) list.Add(ParseFloat(p, name));
        return list;
    }

    public static List<string> SplitList(string text) => new(text.Split(Comma));
}
