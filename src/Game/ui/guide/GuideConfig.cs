using System.Globalization;
using System.Numerics;
using System.Xml;

namespace vrx.UI;

/// <summary>One guide of the guide table: where it points, what it says and how the player goes on.</summary>
public sealed class GuideConfig
{
    public int mId;
    public string mDescribe = "";
    public int mViewId;
    public string mViewObject = "";
    public float mDelay;
    public float mRemain;
    public GuideManager.QuitTrigger mQuitTrigger = GuideManager.QuitTrigger.QuitTrigger_none;
    public int mNext = -1;
    public bool mSavePoint;
    public Vector2 mTextPos;
    public bool mShowMask;
    public bool mAutoCreateView;
    public bool mShowHand;
    public string mMaskObject = "";
    public bool mShowMaskAnima;

    /// <summary>
    /// Reads every "guide" of a "GuideGroup" table into <paramref name="into"/> in file order. The first missing
    /// attribute, bad number, repeated id or malformed textPos stops the reading with a
    /// <see cref="GuideConfigException"/>; the guides read before it stay.
    /// </summary>
    public static void ParseTable(string xml, Dictionary<int, GuideConfig> into)
    {
        if (string.IsNullOrWhiteSpace(xml)) return;
        XmlDocument doc;
        try
        {
            doc = XmlText.Parse(xml);
        }
        catch (XmlTextException e)
        {
            throw new GuideConfigException("the guide table is refused, " + e.Message);
        }
        if (!doc.HasChildNodes) return;
        var root = doc.DocumentElement;
        if (root == null || root.Name != "GuideGroup")
            throw new GuideConfigException($"the guide table's root is \"{root?.Name}\", not \"GuideGroup\"");
        foreach (XmlNode node in root.ChildNodes)
        {
            if (node is not XmlElement e || e.Name != "guide") continue;
            var c = new GuideConfig();
            c.mId = Int(e, "id");
            c.mViewId = Int(e, "viewId");
            c.mViewObject = Str(e, "viewObject");
            // A value outside the quit kinds is a broken row: no tap would ever end that guide, and a running guide
            // refuses every other chain, so the table is stopped here with a clear message instead.
            int quit = Int(e, "quitTrigger");
            if (quit < -1 || quit >= (int)GuideManager.QuitTrigger.QuitTrigger_max)
                throw new GuideConfigException($"guide {c.mId}: quitTrigger {quit} is not a quit trigger");
            c.mQuitTrigger = (GuideManager.QuitTrigger)quit;
            c.mDelay = Float(e, "delay");
            c.mRemain = Float(e, "remain");
            c.mNext = Int(e, "next");
            c.mSavePoint = Int(e, "savePoint") == 1;
            string textPos = Str(e, "textPos");
            var parts = textPos.Split(',');
            if (parts.Length != 2 || !TryFloat(parts[0], out float x) || !TryFloat(parts[1], out float y))
                throw new GuideConfigException("parse Guide Config Error cause textPos value=" + textPos);
            c.mTextPos = new Vector2(x, y);
            c.mShowMask = Int(e, "showMask") == 1;
            c.mDescribe = Str(e, "describ");
            c.mAutoCreateView = Int(e, "autoCreateView") == 1;
            c.mShowHand = Int(e, "showHand") == 1;
            c.mMaskObject = Str(e, "maskObject");
            c.mShowMaskAnima = Int(e, "showMaskAnima") == 1;
            if (!into.TryAdd(c.mId, c))
                throw new GuideConfigException($"guide {c.mId} is in the guide table twice");
        }
    }

    static string Str(XmlElement e, string name) =>
        e.GetAttributeNode(name)?.Value ?? throw new GuideConfigException($"a guide lacks the attribute \"{name}\"");

    static int Int(XmlElement e, string name)
    {
        string s = Str(e, name);
        if (!int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new GuideConfigException($"a guide's \"{name}\" is not a whole number: \"{s}\"");
        return v;
    }

    static float Float(XmlElement e, string name)
    {
        string s = Str(e, name);
        if (!TryFloat(s, out float v)) throw new GuideConfigException($"a guide's \"{name}\" is not a number: \"{s}\"");
        return v;
    }

    static bool TryFloat(string s, out float v) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
}

/// <summary>A fault of the guide table.</summary>
public sealed class GuideConfigException(string message) : Exception(message);

/// <summary>Listeners called with each guide as it is shown.</summary>
public sealed class GuideEvents
{
    readonly List<Action<GuideConfig>> m_listeners = new();

    public void AddListener(Action<GuideConfig> a) => m_listeners.Add(a);
    public void RemoveListener(Action<GuideConfig> a) => m_listeners.Remove(a);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int Count => m_listeners.Count;

    public void Invoke(GuideConfig c)
    {
        foreach (var a in m_listeners.ToArray()) a(c);
    }
}
