/*
 * Turns one host's canvases into two flat lists on each Refresh: a draw list from back to front,
 * and a touch list searched from its end, so that what is painted last is touched first.
 * ProcessInput polls the source, refreshes, and then runs Press, Move and Release, which choose
 * target nodes with Bubble and call their handlers through Send. Paint and HitTest take their
 * rectangles from the lists of the last Refresh, so a node moved since then keeps its old place
 * until the next one. The nodes chosen at a press stay in fields until the release or a cancel,
 * and the handlers share one PointerEvent object. HierarchyOrder settles the order of canvases
 * whose sorting values are equal.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexfront.Engine.UI;

/// <summary>
/// The widget layer of one engine host: keeps the canvases and layout groups, lays them out each frame, builds the
/// ordered draw list and touch list, and dispatches pointer events from the input source.
/// </summary>
public sealed class UISystem
{
    /// <summary>
    /// The keys are held weakly, so an entry goes away with its host even though the system stored
    /// in it refers back to that host.
    /// </summary>
    static readonly ConditionalWeakTable<EngineHost, UISystem> Systems = new();

    public static UISystem Of(EngineHost host) => Systems.GetValue(host, h => new UISystem(h));
    public static UISystem Current => Of(EngineHost.Current);

    readonly EngineHost _host;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _sorted = new();
    internal readonly List<LayoutGroup> LayoutGroups = new();
    readonly List<(LayoutGroup Group, int Depth)> _layoutOrder = new();
    readonly List<DrawItem> _draw = new();
    readonly List<HitItem> _hits = new();
    readonly List<Behaviour> _scratch = new();
    readonly PointerEvent _event = new();
    /// <summary>
    /// Kept as a field because passing the instance method to Sort directly would allocate a
    /// delegate on each frame.
    /// </summary>
    readonly Comparison<Canvas> _canvasOrder;

    internal int EventSystemsAlive, EventSystemsLive;

    UISystem(EngineHost host)
    {
        _host = host;
        _canvasOrder = CompareCanvases;
    }

    /// <summary>Measures text; the presenter replaces the fixed metrics with its fonts.</summary>
    public IFontMetrics Metrics { get; set; } = FixedFontMetrics.Instance;
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    PictureCatalog? _pictures;
    /// <summary>The pictures and the look (content/Resources/UI/style.xml) of this host's content.</summary>
    public PictureCatalog Pictures
    {
        // Loaded on the first read, so a catalog set before that spares the host's content from
        // being read at all.
        get => _pictures ??= new PictureCatalog(_host.Content.Resources, _host.Content.LoadText("UI/style"));
        set => _pictures = value;
    }
    /// <summary>The last frame of input (also what <see cref="Input"/> reads).</summary>
    public InputState Input { get; } = new();
    public Vector2 ScreenSize => Input.ScreenSize;
    public bool TouchEnabled { get; set; } = true;
    /// <summary>Pixels the pointer must travel before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>
    /// With no event system alive, TouchEnabled decides alone. Once one is alive, at least one must
    /// also be live: 1 alive and 0 live gives off, 2 alive and 1 live gives on.
    /// </summary>
    public bool DispatchOn => TouchEnabled && (EventSystemsAlive <= 0 || EventSystemsLive > 0);
    public bool PointerOverWidget { get; private set; }
    /// <summary>The input field that takes typed text, if any.</summary>
    public InputField? Focused { get; internal set; }

    /// <summary>
    /// A canvas listed twice would be walked twice, which would double its draw and touch entries.
    /// </summary>
    internal void Register(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); }
    internal void Unregister(Canvas c) { _canvases.Remove(c); }

    public int DrawCount => _draw.Count;
    public int HitCount => _hits.Count;

    // ---------------- layout and lists ----------------

    /// <summary>Runs the layout groups and rebuilds the draw and touch lists for the current screen size.</summary>
    public void Refresh()
    {
        var screen = Input.ScreenSize;
        // Must come before the walk, which reads the rectangles the layout groups arrange.
        RunLayouts(screen);
        _draw.Clear();
        _hits.Clear();
        // Canvas order can change with sort orders and sibling moves, so sort every frame (few canvases).
        _sorted.Clear();
        // Only sorting roots start a walk of their own; another canvas is reached, if at all, as a
        // child inside Visit.
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.IsSortingRoot) _sorted.Add(c);
        if (_sorted.Count > 1) _sorted.Sort(_canvasOrder);
        foreach (var canvas in _sorted)
        {
            var node = canvas.Node;
            // Only a world canvas with no canvas above it needs this test. When it fails, the
            // whole canvas is left out of both lists, so it is neither drawn nor touchable.
            if (canvas.RenderMode == CanvasRenderMode.World && node.Parent?.GetInParent<Canvas>() == null
                && !UIRects.WorldCanvas(canvas, screen, out _, out _))
                continue; // no camera, or behind it
            UIRects.Compute(node, screen, out var rect, out var frame);
            // The walk begins at the canvas node, so the fade groups above it are gathered here.
            // The node's own group is left to Visit; counting it here too would apply its alpha
            // twice.
            InheritedGroups(node, out float alpha, out bool blocks);
            // Starts unclipped, with full shade and no grey, so a canvas that sorts on its own is
            // not cut by masks above it, nor darkened by a held button up there.
            Visit(node, rect, frame, alpha, blocks, false, default, 1f, false);
        }
    }

    void RunLayouts(Vector2 screen)
    {
        if (LayoutGroups.Count == 0) return;
        _layoutOrder.Clear();
        foreach (var g in LayoutGroups)
        {
            if (!g.IsActiveAndEnabled) continue;
            int depth = 0;
            for (var n = g.Node.Parent; n != null; n = n.Parent) depth++;
            _layoutOrder.Add((g, depth));
        }
        // Deepest first: inner groups size themselves before the groups that hold them.
        _layoutOrder.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        // Sort is not stable, so groups of equal depth may run in any order among themselves.
        // Walking the copied list also lets LayoutGroups change while a group arranges.
        foreach (var (g, _) in _layoutOrder) g.Arrange(screen);
    }

    static void InheritedGroups(Node node, out float alpha, out bool blocks)
    {
        // Multiplies the alphas on the way up: groups of 0.5 and 0.8 give 0.4. One group that does
        // not block touches is enough to make blocks false.
        alpha = 1; blocks = true;
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var g = n.Get<FadeGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksTouches;
            // Stops only after this group's own alpha and blocking were counted; just the groups
            // above it are ignored.
            if (g.IgnoreParentGroups) break;
        }
    }

    /// <summary>
    /// Adds the node's own graphics first and its children after, so children lie on top. The state
    /// is passed by value: what a node changes reaches its descendants but not its siblings.
    /// </summary>
    void Visit(Node n, ScreenRect rect, UIFrame parentFrame, float alpha, bool blocks, bool clipped, ScreenRect clip,
               float shade, bool grey)
    {
        if (!n.ActiveInHierarchy) return;
        var pivot = UIRects.PivotPoint(n.Rect, rect);
        var scale = UIRects.Scale2(n);
        var frame = parentFrame.Child(pivot, scale);
        // Buttons sink and darken while held and turn grey when they cannot be used.
        if (n.Get<Button>() is { Enabled: true } button)
        {
            if (button.IsPressed)
            {
                // The shift goes into the frame, so the button's children and touch area sink with
                // it. A depth of 4 at a scale of 0.5 moves it 2 pixels.
                frame = new UIFrame(frame.Offset - new Vector2(0, button.PressDepth * MathF.Abs(frame.Scale.Y)), frame.Scale);
                shade *= 0.82f;
            }
            else if (!button.IsInteractable()) grey = true;
        }
        // rect stays in layout units and frame maps it to pixels; children are therefore placed
        // against rect, never against pixelRect, or the scale would count twice.
        var pixelRect = frame.Apply(rect);
        bool clipChildren = false;
        bool drawOwn = true;
        var list = n.Behaviours;
        // A separate pass before drawing, because a fade group or mask may stand after the graphic
        // it affects in the behaviour list.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is FadeGroup g && g.Enabled)
            {
                alpha = (g.IgnoreParentGroups ? 1 : alpha) * g.Alpha;
                blocks = (g.IgnoreParentGroups || blocks) && g.BlocksTouches;
            }
            else if (b is Mask m && m.Enabled) { clipChildren = true; drawOwn = m.ShowGraphic; }
            else if (b is ScrollView sv && sv.Enabled && sv.Viewport == null) clipChildren = true;
            else if (b is IClipsChildren cc && cc.ClipsChildren) clipChildren = true;
        }
        // A scroll view with a viewport does not clip at its own node; the clip starts here, when
        // the walk reaches the viewport as its direct child.
        if (n.Parent?.Get<ScrollView>() is { Enabled: true } owner && owner.Viewport == n) clipChildren = true;

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Figure { Enabled: true } fig && drawOwn && alpha > 0 && (!clipped || clip.Overlaps(pixelRect)))
            {
                _draw.Add(new DrawItem(fig, new PaintContext(pixelRect, alpha, frame.Scale.X < 0, false, n.LocalEuler.Z,
                                                             MathF.Abs(frame.Scale.Y), grey), clipped, clip, shade, grey));
                continue;
            }
            if (list[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed) continue;
            // Stored before the visibility test, so it is also up to date for graphics that are
            // clipped away or fully transparent.
            gr.LastScreenRect = pixelRect;
            bool visible = !clipped || clip.Overlaps(pixelRect);
            if (drawOwn && visible && alpha > 0)
            {
                var flipX = frame.Scale.X < 0;
                var flipY = frame.Scale.Y < 0;
                _draw.Add(new DrawItem(gr, new PaintContext(pixelRect, alpha, flipX, flipY, n.LocalEuler.Z,
                                                           MathF.Abs(frame.Scale.Y), grey || gr.Grey), clipped, clip, shade, grey));
            }
            // Neither alpha nor drawOwn matters here: an invisible graphic, or one hidden by its
            // mask, still catches touches. One wholly outside the clip does not.
            if (gr.Touch && blocks && visible)
                _hits.Add(new HitItem(gr, pixelRect, clipped, clip));
        }

        if (n.ChildCount == 0) return;
        if (clipChildren)
        {
            // Set after the node's own graphics were added, so a node is not cut by its own clip.
            // Nested clips only shrink: 0 to 100 met by 50 to 150 leaves 50 to 100.
            clip = clipped ? clip.Intersect(pixelRect) : pixelRect;
            clipped = true;
        }
        var children = n.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveInHierarchy) continue;
            // Left to the sorted walk in Refresh, where its sort order counts instead of its place
            // among its siblings.
            if (c.Get<Canvas>() is { } nested && nested.Enabled && nested.OverrideSorting) continue;
            var childRect = UIRects.Place(c.Rect, rect, c.LocalPosition);
            Visit(c, childRect, frame, alpha, blocks, clipped, clip, shade, grey);
        }
    }

    /// <summary>
    /// The canvas that compares greater is walked later, so it is painted on top and touched first.
    /// With equal layers, a sort order of 10 covers one of 0.
    /// </summary>
    int CompareCanvases(Canvas a, Canvas b)
    {
        int c = SortingLayers.IndexOf(a.SortingLayer).CompareTo(SortingLayers.IndexOf(b.SortingLayer));
        if (c != 0) return c;
        c = a.SortOrder.CompareTo(b.SortOrder);
        if (c != 0) return c;
        return HierarchyOrder.Compare(a.Node, b.Node);
    }

    /// <summary>Paints the draw list of the last <see cref="Refresh"/>.</summary>
    public void Paint(IUIPainter painter)
    {
        bool clipOn = false;
        ScreenRect current = default;
        foreach (var item in _draw)
        {
            // The painter is told only of changes, so a run of items under the same clip costs one
            // call. The rectangle is compared only for clipped items, as it means nothing
            // otherwise.
            if (item.Clipped != clipOn || (item.Clipped && item.Clip != current))
            {
                painter.SetClip(item.Clipped, item.Clip);
                clipOn = item.Clipped;
                current = item.Clip;
            }
            if (item.Item is Figure figure)
            {
                var ft = Colors.Scale(figure.Tint, item.Shade);
                // Three alphas multiply here: a tint of 0.5, a figure of 0.5 and an inherited 0.8
                // give 0.2.
                painter.DrawFigure(figure, item.Ctx, ft.WithAlpha(ft.A * figure.Alpha * item.Ctx.Alpha));
                continue;
            }
            // The cast holds because Visit lists only figures and graphics; another kind of item
            // would need its own branch above.
            var graphic = (Graphic)item.Item;
            var tint = graphic.Color;
            if (item.Shade != 1f) tint = Colors.Scale(tint, item.Shade);
            graphic.Paint(painter, item.Ctx, tint.WithAlpha(tint.A * item.Ctx.Alpha));
        }
        if (clipOn) painter.SetClip(false, default);
    }

    // ---------------- touches ----------------

    /// <summary>The topmost graphic that catches a touch at a window pixel, or null.</summary>
    public Graphic? HitTest(Vector2 p)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            // Checked again because handlers can destroy or disable a graphic after the lists were
            // built, and Release tests against those same lists.
            if (h.Graphic.IsDestroyed || !h.Graphic.IsActiveAndEnabled) continue;
            if (!h.Rect.Contains(p) || (h.Clipped && !h.Clip.Contains(p))) continue;
            // A graphic that refuses the point lets the touch fall through to whatever lies
            // beneath it.
            if (!h.Graphic.AcceptsTouch(p, h.Rect)) continue;
            return h.Graphic;
        }
        return null;
    }

    /// <summary>
    /// _upNode is the node still owed a pointer-up: the press handler if there is one, else the
    /// click node. It becomes null once a drag on another node has taken over.
    /// </summary>
    Node? _pressHandlerNode, _clickNode, _dragNode, _upNode;
    bool _tracking, _dragging, _eligibleForClick;
    Vector2 _lastPointer;

    /// <summary>Polls the source into <see cref="Input"/>, refreshes the lists and dispatches pointer events.</summary>
    public void ProcessInput(IInputSource? source)
    {
        var s = Input;
        s.BeginFrame();
        source?.Poll(s);
        s.EndFrame();
        // Comes before the first hit test, so that targets are found in the layout for the screen
        // size just polled.
        Refresh();
        var p = s.PointerPosition;
        PointerOverWidget = HitTest(p) != null;
        if (!DispatchOn)
        {
            CancelPointer();
            return;
        }
        var ev = _event;
        ev.ScreenSize = s.ScreenSize;
        // The three steps are not exclusive: a press and release polled in one frame run all of
        // them in this order. Move also runs on the release frame, so a last jump can still start
        // a drag.
        if (s.PointerPressed) Press(p);
        if (_tracking && (s.PointerHeld || s.PointerReleased)) Move(p);
        if (_tracking && s.PointerReleased) Release(p);
        if (s.Wheel != Vector2.Zero)
        {
            var hit = HitTest(p)?.Node;
            var target = Bubble<IScroll>(hit);
            if (target != null)
            {
                ev.Position = p; ev.ScrollDelta = s.Wheel; ev.Hit = hit;
                Send<IScroll>(target, static (h, e) => h.OnScroll(e));
            }
        }
        // Comes after the pointer events, so the field focused once this frame's press was handled
        // gets the keys. It is not reached while dispatch is off.
        Focused?.HandleKeys(s, Clipboard);
    }

    void Press(Vector2 p)
    {
        var ev = _event;
        var hit = HitTest(p)?.Node;
        ev.Position = ev.PressPosition = p;
        ev.Delta = Vector2.Zero;
        ev.Hit = hit;
        ev.Dragging = false;
        _tracking = true;
        _dragging = false;
        _eligibleForClick = true;
        _lastPointer = p;
        _pressHandlerNode = Bubble<IPointerDown>(hit);
        _clickNode = Bubble<IPointerClick>(hit);
        _upNode = _pressHandlerNode ?? _clickNode;
        ev.PressNode = _upNode;
        var field = hit == null ? null : FindUp<InputField>(hit);
        // A press on empty space gives a null field and so ends the edit as well; a press on the
        // focused field or a node below it does not.
        if (Focused != null && Focused != field) Focused.EndEdit();
        if (_pressHandlerNode != null) Send<IPointerDown>(_pressHandlerNode, static (h, e) => h.OnPointerDown(e));
        // The drag target is chosen after the press was handled: a press handler that switches a scroll view off
        // (to drag something out of it) takes the drag itself.
        _dragNode = Bubble<IDrag>(hit) ?? Bubble<IBeginDrag>(hit);
        // Sent at every press that finds a drag target, whether or not a drag follows.
        if (_dragNode != null) Send<IPotentialDrag>(_dragNode, static (h, e) => h.OnPotentialDrag(e));
    }

    void Move(Vector2 p)
    {
        var ev = _event;
        var delta = p - _lastPointer;
        _lastPointer = p;
        ev.Position = p;
        ev.Delta = delta;
        // Measured from the press position, not from step to step. With a threshold of 10, moves
        // of 6 and then 5 the same way start the drag at 11, and the first OnDrag of that frame
        // carries a delta of 5.
        if (!_dragging && _dragNode != null && Vector2.Distance(p, ev.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            ev.Dragging = true;
            // When another node takes the drag, the pressed one gets its pointer-up early and
            // loses its click. When both are the same node, it keeps them and can still be clicked
            // on release.
            if (_upNode != null && _upNode != _dragNode)
            {
                Send<IPointerUp>(_upNode, static (h, e) => h.OnPointerUp(e));
                _upNode = null;
                _pressHandlerNode = null;
                _eligibleForClick = false;
            }
            Send<IBeginDrag>(_dragNode, static (h, e) => h.OnBeginDrag(e));
        }
        if (_dragging && delta != Vector2.Zero && _dragNode != null)
            Send<IDrag>(_dragNode, static (h, e) => h.OnDrag(e));
    }

    void Release(Vector2 p)
    {
        var ev = _event;
        ev.Position = p;
        if (_upNode != null) Send<IPointerUp>(_upNode, static (h, e) => h.OnPointerUp(e));
        if (_eligibleForClick && _clickNode != null)
        {
            // The click nodes are compared, not the graphics hit, so pressing a button's label and
            // releasing on its icon still counts as a click.
            var releaseClick = Bubble<IPointerClick>(HitTest(p)?.Node);
            if (releaseClick == _clickNode) Send<IPointerClick>(_clickNode, static (h, e) => h.OnPointerClick(e));
        }
        if (_dragging && _dragNode != null) Send<IEndDrag>(_dragNode, static (h, e) => h.OnEndDrag(e));
        ResetPointer();
    }

    void CancelPointer()
    {
        if (!_tracking) return;
        // Only a drag under way is closed with its end event; no click is sent.
        if (_dragging && _dragNode != null) Send<IEndDrag>(_dragNode, static (h, e) => h.OnEndDrag(e));
        ResetPointer();
    }

    void ResetPointer()
    {
        _tracking = _dragging = _eligibleForClick = false;
        _pressHandlerNode = _clickNode = _dragNode = _upNode = null;
        _event.Dragging = false;
    }

    /// <summary>
    /// Starts at the node itself and passes over disabled behaviours. Unlike Bubble, it does not
    /// stop at inactive nodes.
    /// </summary>
    static T? FindUp<T>(Node n) where T : Behaviour
    {
        for (var x = n; x != null; x = x.Parent)
            if (x.Get<T>() is { Enabled: true } t) return t;
        return null;
    }

    /// <summary>The nearest node from <paramref name="from"/> upwards with an enabled handler of T.</summary>
    public static Node? Bubble<T>(Node? from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
        {
            // An inactive or destroyed node ends the search instead of being skipped, so nothing
            // above it receives the event.
            if (!n.ActiveInHierarchy || n.IsDestroyed) return null;
            foreach (var b in n.Behaviours)
                if (b is T && b.Enabled && !b.IsDestroyed) return n;
        }
        return null;
    }

    void Send<T>(Node node, Action<T, PointerEvent> call) where T : class
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        // The handlers are copied first, because one of them may add or remove behaviours on the
        // node, and changing a list during its foreach throws.
        _scratch.Clear();
        foreach (var b in node.Behaviours)
            if (b is T && b.Enabled) _scratch.Add(b);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var b = _scratch[i];
            // An earlier handler in this same round may have destroyed or disabled this one.
            if (b.IsDestroyed || !b.Enabled) continue;
            // The cast goes through object because T is known only to be a class. When the host
            // catches faults, one failing handler does not keep the rest from running; otherwise
            // the exception passes on to the caller.
            try { call((T)(object)b, _event); }
            catch (Exception e) when (_host.CatchFaults) { _host.Fault(e); }
        }
        _scratch.Clear();
    }

    /// <summary>The window-pixel centre of the active node at a path ("Root/child/..." from a top node, or a
    /// name found anywhere); used by scripted taps.</summary>
    public Vector2? Locate(string path)
    {
        var node = FindPath(path);
        if (node == null || !node.ActiveInHierarchy) return null;
        return UIRects.ScreenRectOf(node, Input.ScreenSize).Center;
    }

    Node? FindPath(string path)
    {
        // "Root/Menu/Play" splits into "Root" and "Menu/Play". The first part is compared with
        // each canvas node and the nodes above it, and the rest is looked up from the match; if
        // that finds nothing, the search goes on.
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var c in _canvases)
        {
            for (var top = c.Node; top != null; top = top.Parent)
            {
                if (top.Name != first) continue;
                var n = slash < 0 ? top : top.Find(path[(slash + 1)..]);
                if (n != null) return n;
            }
        }
        return null;
    }

    /// <summary>
    /// Clip has a meaning only while Clipped is true. Item is typed as Behaviour so that it can
    /// hold either a figure or a graphic.
    /// </summary>
    readonly record struct DrawItem(Behaviour Item, PaintContext Ctx, bool Clipped, ScreenRect Clip, float Shade, bool Grey);
    readonly record struct HitItem(Graphic Graphic, ScreenRect Rect, bool Clipped, ScreenRect Clip);
}

/// <summary>Behaviours that make a node clip its descendants (beside <see cref="Mask"/>).</summary>
public interface IClipsChildren { bool ClipsChildren { get; } }

/// <summary>Orders nodes as a depth-first walk of the hierarchy meets them.</summary>
public static class HierarchyOrder
{
    public static int Compare(Node a, Node b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        // Kept before the depths are levelled, since the loops below change da and db. For an
        // ancestor at depth 1 and its descendant at depth 3 it is -1, which puts the ancestor
        // first.
        int deeper = da.CompareTo(db);
        var x = a; var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return deeper; // one is an ancestor of the other: the ancestor comes first
        // With the depths equal, both climb in step until they are siblings or both top nodes,
        // where Parent is null.
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent == null)
        {
            // Two top-level nodes: order of their containers' child lists.
            var rx = x.RawParent; var ry = y.RawParent;
            // RawParent can name a container where Parent gives null. Top nodes in different
            // containers, or in none, compare as equal.
            if (rx == ry && rx != null) return IndexIn(rx, x).CompareTo(IndexIn(rx, y));
            return 0;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    static int IndexIn(Node parent, Node child)
    {
        var list = parent.Children;
        for (int i = 0; i < list.Count; i++) if (list[i] == child) return i;
        return -1;
    }

    static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
