using System.Security;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Game.Tests.Config;

/// <summary>
/// Points the table loading at in-memory tables (or the shipped content) for one test and restores the reader,
/// the language and the log afterwards. Messages written to the engine log on the thread that made the scope are
/// collected.
/// </summary>
public sealed class TableScope : IDisposable, ILogSink
{
    readonly Func<string, string?> _savedReader = GameXmlLoader.TextSource;
    readonly string? _savedOverride = GameLoader.LanguageOverride;
    readonly Func<string, string?> _savedMsgReader = vrx.Common.Msg.ReadResourceText;
    readonly List<string> _lines = new();
    readonly int _thread = Environment.CurrentManagedThreadId;
    public Dictionary<string, string> Files { get; } = new();

    public TableScope(string language = "en")
    {
        GameLoader.LanguageOverride = language;
        GameXmlLoader.TextSource = p => Files.TryGetValue(p, out var t) ? t : null;
        Log.AddSink(this);
    }

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToList(); } }

    public void Write(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != _thread) return; // lines of other threads belong to other work
        lock (_lines) _lines.Add(level + ": " + message);
    }

    /// <summary>Reads the shipped tables (content/Resources), except the paths set in <see cref="Files"/>.</summary>
    public TableScope UseShipped()
    {
        var shipped = GameLoader.FolderReader(ShippedResources);
        GameLoader.SetResourceReader(p => Files.TryGetValue(p, out var t) ? t : shipped(p));
        return this;
    }

    public static string ShippedResources => Path.Combine(ContentRoot.Find(), "Resources");

    public void Dispose()
    {
        Log.RemoveSink(this);
        GameXmlLoader.TextSource = _savedReader;
        vrx.Common.Msg.ReadResourceText = _savedMsgReader;
        GameLoader.LanguageOverride = _savedOverride;
    }

    /// <summary>A table document: the root element around the given records.</summary>
    public static string Doc(string root, params string[] records) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<" + root + ">\n" + string.Join("\n", records) + "\n</" + root + ">";

    /// <summary>An element with the attributes in order (null values are left out).</summary>
    public static string El(string name, params (string key, string? value)[] attrs) =>
        "<" + name + " " + string.Join(" ", attrs.Where(a => a.value != null).Select(a => $"{a.key}=\"{SecurityElement.Escape(a.value)}\"")) + "/>";

    /// <summary>A pieces-table row with every attribute, overridden by <paramref name="over"/> (null removes one).</summary>
    public static string Piece(int id, params (string key, string? value)[] over)
    {
        var d = new List<(string key, string? value)>
        {
            ("id", id.ToString()), ("name", "P" + id), ("typeName", "T"), ("describ", "D"), ("Type", "100"), ("prefabs", "p"),
            ("costMoney", "10"), ("buildWood", "0"), ("costSteel", "0"), ("Round", "1"), ("HP", "100"), ("Damage", "30"),
            ("Defense", "20"), ("costMove", "20"), ("MoveDistance", "60"), ("AttackDistance", "1"), ("Icon", "i"), ("vision", "2"),
            ("product", "null"), ("material", ""), ("countryId", "1"), ("dropexp", "10"), ("unlock_price", "50"),
            ("atk_audio", ""), ("move_audio", ""), ("bomb_audio", ""), ("movelimit", ""), ("minAtkDis", "1"),
            ("m_upgradeMoneyBase", "2"), ("function", "0,1"), ("atk_effect", "e"), ("atked_effect", "a,b,c"),
            ("canShowInTroop", "1"), ("skill", "-1"), ("atk_ai", "atk_default"), ("def_ai", "def_default"), ("hurtEffect", "h"),
            ("populace", "1"), ("atk_voice", null), ("move_voice", null), ("select_voice", null), ("givePopulation", null),
            ("getGeneral", "1"), ("shipType", ""), ("acetroopSkill", ""), ("acetroopSkill_unlock", ""), ("rankupType", "-1"),
            ("rankupPrice", "0"), ("recoverCost", "2"), ("rank", "0"), ("typeIcon", "f,i"), ("move_speed", "2.5"),
        };
        foreach (var (k, v) in over)
        {
            int i = d.FindIndex(x => x.key == k);
            if (i >= 0) d[i] = (k, v); else d.Add((k, v));
        }
        return El("Item", d.ToArray());
    }

    /// <summary>A type-group row.</summary>
    public static string Type(int id, int previous, int suppressIdx = -1, string special = "", string? name = null) =>
        El("item", ("id", id.ToString()), ("name", name ?? "type" + id), ("previous", previous.ToString()), ("isGroup", "0"),
            ("suppressIdx", suppressIdx.ToString()), ("icon", "ic"), ("specialFunction", special));
}
