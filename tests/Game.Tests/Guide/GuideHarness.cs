/*
 * Gives the guide tests two small views with known tap points, a captured log and a builder for
 * guide tables. The constructor registers a loader for ids 910 and 911, so opening either view
 * builds its node tree in code. A test composes rows with G, joins them with Table, hands the text
 * to Start and then drives the manager with Tap and the inherited stepping methods. Dispose takes
 * back the static log sink and guide callbacks before the base class shuts down.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Guide;

/// <summary>
/// The view harness with two guide test views: 910 and 911, each a full-screen canvas with "btn_a" (a button,
/// centre pixel (440, 360)), "btn_b" (a button at (940, 210)) and "label" (no button, at (840, 460)).
/// </summary>
public sealed class GuideHarness : ViewHarness
{
    public const int ViewA = 910, ViewB = 911;
    /// <summary>
    /// Pixel points follow from the layout below with the canvas centre at (640, 360): btn_b at
    /// (300, -150) lands on (940, 210). Empty lies outside all three boxes. Moving a box means
    /// moving its point too.
    /// </summary>
    public static readonly Vector2 BtnA = new(440, 360), BtnB = new(940, 210), Label = new(840, 460), Empty = new(100, 650);
    public int ClicksA, ClicksB;
    /// <summary>
    /// Limited to the current thread, so lines logged on other threads cannot upset tests that
    /// count exact messages.
    /// </summary>
    public readonly MemoryLogSink LogLines = new(thisThreadOnly: true);

    public GuideHarness()
    {
        UIManager.addViewLoader(LoadGuideView);
        Log.AddSink(LogLines);
        Msg.init("xmlData/msg_en");
    }

    /// <summary>
    /// Null for an id other than its own two.
    /// </summary>
    Node? LoadGuideView(int id)
    {
        if (id != ViewA && id != ViewB) return null;
        var root = new Node("GuideView" + id, Scenes.Root);
        var canvasNode = new Node("Canvas", root);
        canvasNode.Add<Canvas>().SortingLayer = "UI";
        var panel = Stretch(new Node("Panel", canvasNode));
        panel.Add<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
        var a = Box("btn_a", panel, new Vector2(-200, 0), new Vector2(100, 50));
        a.Add<Image>();
        a.Add<Button>().OnClick.AddListener(() => ClicksA++);
        var b = Box("btn_b", panel, new Vector2(300, -150), new Vector2(100, 50));
        b.Add<Image>();
        b.Add<Button>().OnClick.AddListener(() => ClicksB++);
        Box("label", panel, new Vector2(200, 100), new Vector2(200, 40)).Add<Text>().Value = "Label";
        root.Add<ProbeView>();
        return root;
    }

    static Node Stretch(Node n)
    {
        n.Rect.AnchorMin = Vector2.Zero;
        n.Rect.AnchorMax = Vector2.One;
        n.Rect.Size = Vector2.Zero;
        return n;
    }

    static Node Box(string name, Node parent, Vector2 pos, Vector2 size)
    {
        var n = new Node(name, parent);
        n.Rect.AnchoredPosition = pos;
        n.Rect.Size = size;
        return n;
    }

    /// <summary>
    /// The two frames after the touch let its effects happen before the caller asserts.
    /// </summary>
    public void Tap(Vector2 p)
    {
        Input.Tap(p);
        Step(2);
    }

    /// <summary>A guide row with every attribute.</summary>
    public static string G(int id, int view, string obj, GuideManager.QuitTrigger quit, int next, int save = 0, float remain = 0,
        float delay = 0, string mask = "", int auto = 0, int anim = 1, string text = "A hint") =>
        $"<guide id=\"{id}\" viewId=\"{view}\" viewObject=\"{obj}\" quitTrigger=\"{(int)quit}\" delay=\"{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" " +
        $"remain=\"{remain.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" next=\"{next}\" savePoint=\"{save}\" textPos=\"0,200\" showMask=\"1\" " +
        $"describ=\"{text}\" autoCreateView=\"{auto}\" showHand=\"1\" maskObject=\"{mask}\" showMaskAnima=\"{anim}\"/>";

    /// <summary>
    /// Rows are joined as raw text, so a test can pass a damaged or repeated row to the parser.
    /// </summary>
    public static string Table(params string[] rows) => "<GuideGroup>" + string.Concat(rows) + "</GuideGroup>";

    public GuideManager Start(string table)
    {
        GuideManager.init(table, "Prefabs/teachPanel");
        return GuideManager.Instance!;
    }

    /// <summary>
    /// The sink and the callbacks are static and would otherwise carry over into the next test.
    /// </summary>
    public override void Dispose()
    {
        Log.RemoveSink(LogLines);
        GuideManager.clearGuideCallback();
        base.Dispose();
    }
}
