using System.Xml;

namespace vrx;

/// <summary>One static loader per table; each fills the dictionary it is given.</summary>
public static partial class GameXmlLoader
{
    /// <summary>
    /// Gives the text of a resource path (relative to the content resources, without extension), or null when
    /// the resource is missing.
    /// </summary>
    public static ref Func<string, string?> TextSource => ref GameContext.Of<ContextState>().TextSource;

    /// <summary>The path of the table being read, for messages of record helpers.</summary>
    public static string? CurrentTablePath { get => GameContext.Of<ContextState>().CurrentTablePath; private set => GameContext.Of<ContextState>().CurrentTablePath = value; }

    static string? DefaultTextSource(string path) => Hexfront.Engine.Content.LoadText(path);

    /// <summary>Loads and parses a table; gives its root element, checked by name.</summary>
    internal static XmlElement LoadRoot(string path, string rootName) => LoadRoot(path, rootName, out _);

    /// <summary>Loads and parses a table, giving its text too.</summary>
    internal static XmlElement LoadRoot(string path, string rootName, out string text)
    {
        CurrentTablePath = path;
        text = TextSource(path)!;
        if (text == null) throw new ConfigLoadException(path, "the resource is missing");
        if (text.Length == 0 || text.Trim().Length == 0) throw new ConfigLoadException(path, "the resource is empty");
        XmlDocument doc;
        try
        {
            doc = XmlText.Parse(text);
        }
        catch (XmlTextException e)
        {
            throw new ConfigLoadException(path, e.Message, e);
        }
        var root = doc.DocumentElement;
        if (root == null) throw new ConfigLoadException(path, "the document has no root element");
        if (root.Name != rootName)
            throw new ConfigLoadException(path, $"the root element is <{root.Name}>, expected <{rootName}>");
        return root;
    }

    /// <summary>The elements of a name directly below <paramref name="parent"/>, in document order.</summary>
    internal static IEnumerable<XmlElement> Children(XmlElement parent, string name)
    {
        foreach (XmlNode n in parent.ChildNodes)
        {
            if (n is XmlElement e && e.Name == name) yield return e;
        }
    }

    /// <summary>The record elements of a table with their positions (from 1).</summary>
    internal static IEnumerable<XmlRecord> Records(XmlElement root, string recordName, string path)
    {
        int i = 0;
        foreach (var e in Children(root, recordName)) yield return new XmlRecord(e, path, ++i);
    }

    internal static void AddUnique<TKey, TValue>(OrderedDictionary<TKey, TValue> dic, TKey key, TValue value, XmlRecord r)
        where TKey : notnull
    {
        if (!dic.TryAdd(key, value)) throw r.Fail($"the key {FormatKey(key)} is used twice (duplicate key)");
    }

    static string FormatKey<TKey>(TKey key) => key is Enum e ? Convert.ToInt64(e).ToString() : key?.ToString() ?? "";

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Func<string, string?> TextSource = DefaultTextSource;
        public string? CurrentTablePath;
    }
}

public static partial class GameXmlLoader
{
    /// <summary>"xmlData/" + language code + "/" + name.</summary>
    public static string LanguagePath(string name) => "xmlData/" + ConfigGlobals.CurrentCode() + "/" + name;

    /// <summary>"xmlData/" + name.</summary>
    public static string SharedPath(string name) => "xmlData/" + name;
}
