/*
 * Gives the UI tests a widget layer driven by scripted input, short builders for canvases, boxes
 * and pictures, and two recorders. A test queues pointer actions on Input, runs frames so that the
 * layer consumes them, and then reads the nodes, a PointerProbe's journal or what a
 * RecordingPainter was asked to draw.
 */
using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

/// <summary>A headless host with the widget layer on a scripted input source, and helpers to build widgets.</summary>
public abstract class UIFixture : EngineFixture
{
    protected readonly ScriptedInputSource Input = new();
    protected readonly WidgetLayer Layer;
    protected UISystem UI => Layer.UI;

    protected UIFixture()
    {
        // The base constructor has run by now, so Host exists. The layer reads the same Input
        // object that tests queue their actions on.
        Layer = WidgetLayer.Attach(Host, Input);
    }

    protected static Node MakeCanvas(string name, int order = 0, string layer = "Default")
    {
        var n = new Node(name);
        var c = n.Add<Canvas>();
        c.SortOrder = order;
        c.SortingLayer = layer;
        return n;
    }

    /// <summary>A node with a rect at a centre point in canvas units (the canvas is 1280x720).</summary>
    protected static Node Box(string name, Node parent, float x, float y, float w, float h)
    {
        var n = new Node(name, parent);
        // Both anchors sit on the parent's bottom-left corner, so x and y count from there and
        // Size is the real size. In a nested box they are relative to the parent, not to the
        // canvas.
        n.Rect.AnchorMin = n.Rect.AnchorMax = Vector2.Zero;
        n.Rect.AnchoredPosition = new Vector2(x, y);
        n.Rect.Size = new Vector2(w, h);
        return n;
    }

    protected static Image Picture(Node n, bool touch = true)
    {
        var i = n.Add<Image>();
        i.Touch = touch;
        return i;
    }

    /// <summary>Runs frames until the scripted input is used up (plus one).</summary>
    protected void Play(int extra = 1)
    {
        // The limit of 1000 frames ends the loop even if the script never becomes idle, so a stuck
        // script shows up as a failed assertion and not as a hang.
        int guard = 0;
        while (!Input.IsIdle && guard++ < 1000) Frames(1);
        Frames(extra);
    }
}

/// <summary>Writes down every pointer event it gets as "label:event".</summary>
public sealed class PointerProbe : Behaviour, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>
    /// Nothing is noted while this is null. Several probes can share one list, which then shows the
    /// order of events across nodes, with Label telling them apart.
    /// </summary>
    public List<string>? Journal;
    public string Label = "";
    void Note(string what) => Journal?.Add($"{Label}:{what}");
    public void OnPointerDown(PointerEvent e) => Note("down");
    public void OnPointerUp(PointerEvent e) => Note("up");
    public void OnPointerClick(PointerEvent e) => Note("click");
    public void OnBeginDrag(PointerEvent e) => Note("begin");
    public void OnDrag(PointerEvent e) => Note("drag");
    public void OnEndDrag(PointerEvent e) => Note("end");
}

/// <summary>Records what the widget layer draws.</summary>
public sealed class RecordingPainter : IUIPainter
{
    public readonly List<string> Calls = new();
    public readonly List<(Graphic Graphic, ScreenRect Rect, Color Tint, bool Clipped, ScreenRect Clip)> Drawn = new();
    /// <summary>
    /// The latest SetClip state, attached to each graphic drawn after it, so Drawn depends on the
    /// order of calls. The rectangle means something only while clipping is on.
    /// </summary>
    bool _clipped;
    ScreenRect _clip;

    public void SetClip(bool enabled, in ScreenRect clip) { _clipped = enabled; _clip = clip; Calls.Add(enabled ? "clip" : "noclip"); }
    public void DrawPicture(Image image, in PaintContext ctx, Color tint) => Add(image, ctx, tint);
    public void DrawText(Text text, TextLayout layout, in PaintContext ctx, Color tint) => Add(text, ctx, tint);
    public void DrawMesh(MeshGraphic graphic, UIMesh mesh, in PaintContext ctx, Color tint) => Add(graphic, ctx, tint);
    /// <summary>
    /// Figures go into Calls alone, with a prefix, so a search of Drawn does not find them.
    /// </summary>
    public void DrawFigure(Figure figure, in PaintContext ctx, Color tint) => Calls.Add("figure:" + figure.Node.Name);

    void Add(Graphic g, in PaintContext ctx, Color tint)
    {
        Calls.Add(g.Node.Name);
        Drawn.Add((g, ctx.Rect, tint, _clipped, _clip));
    }
}
