using System.Numerics;
using System.Runtime.CompilerServices;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.World;

/// <summary>One thing to draw in the world this frame, after sorting.</summary>
public readonly record struct WorldItem(Behaviour Drawable, Vector3 Screen, float Depth, float PixelsPerUnit, int Layer, int Order);

/// <summary>Told when something drawn on the node comes into the main camera's view or leaves it (behaviours
/// on the node of a sprite, a world text or a figure).</summary>
public interface IVisibilityListener
{
    void OnBecameVisible();
    void OnBecameInvisible();
}

/// <summary>The world of one host: cameras, drawables and colliders; each frame it projects and sorts what the
/// main camera sees by (sorting layer, order, distance: farther first).</summary>
public sealed class WorldSystem
{
    static readonly ConditionalWeakTable<EngineHost, WorldSystem> Systems = new();
    public static WorldSystem Of(EngineHost host) => Systems.GetValue(host, _ => new WorldSystem());
    public static WorldSystem Current => Of(EngineHost.Current);

    internal readonly List<WorldCamera> Cameras = new();
    internal readonly List<Collider> Colliders = new();
    readonly List<WorldDrawable> _drawables = new();
    readonly List<Sprite> _baked = new();
    readonly List<WorldItem> _items = new();
    static readonly Comparison<WorldItem> Order = CompareItems;

    /// <summary>Grows whenever the set or look of static ground sprites changes (the presenter re-bakes then).</summary>
    public int StaticVersion { get; internal set; }

    public WorldCamera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    public IReadOnlyList<WorldItem> Items => _items;
    public IReadOnlyList<Sprite> BakedSprites => _baked;

    /// <summary>The ground sprites of a subtree that is not shown yet (a battle's board kept inactive while its
    /// loading screen runs), in the order they will join the world: the presenter may draw them into the ground
    /// ahead and use that drawing if the ground, once shown, is exactly these sprites unchanged. Null when none is
    /// waiting.</summary>
    public IReadOnlyList<Sprite>? PreparedGround { get; private set; }
    /// <summary>Grows with each <see cref="PrepareGround"/>.</summary>
    public int PreparedVersion { get; private set; }

    /// <summary>Names the ground sprites under an inactive node ahead of its activation (see
    /// <see cref="PreparedGround"/>).</summary>
    public void PrepareGround(Node root)
    {
        var list = new List<Sprite>();
        Gather(root, list);
        PreparedGround = list;
        PreparedVersion++;

        static void Gather(Node n, List<Sprite> into)
        {
            var behaviours = n.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Sprite { IsBaked: true, Enabled: true } s) into.Add(s);
            var children = n.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf) Gather(children[i], into);
        }
    }

    /// <summary>The presenter has taken the prepared ground (its sprites are no longer held here).</summary>
    public void TakePreparedGround() => PreparedGround = null;
    public IReadOnlyList<Collider> AllColliders => Colliders;

    internal void Add(WorldDrawable d)
    {
        _drawables.Add(d);
        if (d is Sprite { IsBaked: true }) StaticVersion++;
    }

    internal void Remove(WorldDrawable d)
    {
        _drawables.Remove(d);
        if (d is Sprite { IsBaked: true }) StaticVersion++;
    }

    /// <summary>Projects and sorts the drawables for the main camera; figures outside canvases are found by walking
    /// the scene.</summary>
    public void Collect(EngineHost host, Vector2 screen)
    {
        Collect(screen);
        var cam = MainCamera;
        if (cam == null) return;
        var proj = new CameraProjection(cam.Node.Position, cam.Node.LocalEuler.X, cam.Node.LocalEuler.Y, cam.FieldOfView, screen.X, screen.Y);
        int before = _items.Count;
        CollectFigures(host.SceneRoot, proj, screen);
        CollectFigures(host.KeptRoot, proj, screen);
        if (_items.Count != before) _items.Sort(Order);
        TellVisibility();
    }

    HashSet<Node> _visible = new(), _wasVisible = new();
    readonly List<Node> _changed = new();

    /// <summary>Tells <see cref="IVisibilityListener"/>s on nodes that came into view or left it this frame.</summary>
    void TellVisibility()
    {
        (_visible, _wasVisible) = (_wasVisible, _visible);
        _visible.Clear();
        for (int i = 0; i < _items.Count; i++) _visible.Add(_items[i].Drawable.Node);
        for (int i = 0; i < _baked.Count; i++) _visible.Add(_baked[i].Node);
        _changed.Clear();
        foreach (var n in _visible) if (!_wasVisible.Contains(n)) _changed.Add(n);
        for (int i = 0; i < _changed.Count; i++) Tell(_changed[i], true);
        _changed.Clear();
        foreach (var n in _wasVisible) if (!_visible.Contains(n)) _changed.Add(n);
        for (int i = 0; i < _changed.Count; i++) Tell(_changed[i], false);
        _changed.Clear();
    }

    static void Tell(Node n, bool visible)
    {
        if (n.IsDestroyed) return;
        var list = n.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IVisibilityListener l || !list[i].IsActiveAndEnabled) continue;
            if (visible) l.OnBecameVisible(); else l.OnBecameInvisible();
        }
    }

    void CollectFigures(Node n, in CameraProjection proj, Vector2 screen)
    {
        var children = n.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveInHierarchy) continue;
            var behaviours = c.Behaviours;
            bool canvas = false;
            for (int b = 0; b < behaviours.Count; b++)
            {
                if (behaviours[b] is UI.Canvas) { canvas = true; break; }
                if (behaviours[b] is Figure { Enabled: true } f) AddFigure(f, proj, screen);
            }
            if (!canvas && c.ChildCount > 0) CollectFigures(c, proj, screen);
        }
    }

    /// <summary>The screen box a figure is drawn in (engine screen pixels, y up: min is the bottom-left corner),
    /// from its projected foot point and pixels per unit. The presenter draws figures into this box and taps test
    /// against it, so what a player sees is what a tap picks.</summary>
    public static (Vector2 Min, Vector2 Max) FigureBox(Figure f, Vector3 screenPoint, float pixelsPerUnit)
    {
        float size = FigureWorldSize(f) * MathF.Abs(f.Node.LocalScale.Y) * pixelsPerUnit;
        return (new Vector2(screenPoint.X - size / 2, screenPoint.Y), new Vector2(screenPoint.X + size / 2, screenPoint.Y + size * 0.9f));
    }

    /// <summary>The screen box of a figure seen by a camera; false when it lies behind the camera.</summary>
    public static bool FigureBox(Figure f, in CameraProjection proj, out Vector2 min, out Vector2 max)
    {
        var p = proj.WorldToScreen(WorldSorting.StandPoint(f.Node));
        min = max = default;
        if (p.Z <= 0.05f) return false;
        (min, max) = FigureBox(f, p, proj.PixelsPerUnit(p.Z));
        return true;
    }

    /// <summary>The screen box a world text's glyphs are laid in (engine screen pixels, y up: min is the bottom-left
    /// corner), as the presenter draws it: its layout at its character size, placed by its alignment about the
    /// projected node; false when it lies behind the camera.</summary>
    public static bool TextBox(WorldText t, in CameraProjection proj, out Vector2 min, out Vector2 max)
    {
        var p = proj.WorldToScreen(t.Node.Position);
        min = max = default;
        if (p.Z <= 0.05f) return false;
        float px = t.CharacterSize / 10f * proj.PixelsPerUnit(p.Z);
        var layout = t.Layout;
        float w = layout.Width * px, h = layout.Height * px;
        int col = (int)t.Align % 3, row = (int)t.Align / 3;
        float x = p.X - w * (col * 0.5f);
        float yTop = p.Y + h * (1 - row * 0.5f);
        min = new Vector2(x, yTop - h);
        max = new Vector2(x + w, yTop);
        return true;
    }

    /// <summary>The world size of a figure: the node's sorting size or the figure file's "size" hint.</summary>
    public static float FigureWorldSize(Figure f)
    {
        var s = f.Node.Get<WorldSorting>();
        if (s != null) return s.Size;
        if (f.Data != null && f.Data.Attributes.TryGetValue("size", out var v)
            && float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size)) return size;
        return 1f;
    }

    void AddFigure(Figure f, in CameraProjection proj, Vector2 screen)
    {
        var p = proj.WorldToScreen(WorldSorting.StandPoint(f.Node));
        if (p.Z <= 0.05f) return;
        float ppu = proj.PixelsPerUnit(p.Z);
        if (p.X < -200 || p.X > screen.X + 200 || p.Y < -200 || p.Y > screen.Y + 200) return;
        var sorting = f.Node.Get<WorldSorting>();
        _items.Add(new WorldItem(f, p, p.Z, ppu, SortingLayers.IndexOf(sorting?.SortingLayer ?? "Unit"), sorting?.SortOrder ?? 0));
    }

    /// <summary>Projects and sorts the registered drawables for the main camera.</summary>
    public void Collect(Vector2 screen)
    {
        _items.Clear();
        _baked.Clear();
        var cam = MainCamera;
        if (cam == null) return;
        var proj = new CameraProjection(cam.Node.Position, cam.Node.LocalEuler.X, cam.Node.LocalEuler.Y, cam.FieldOfView, screen.X, screen.Y);
        foreach (var d in _drawables)
        {
            if (!d.IsActiveAndEnabled) continue;
            if (d is Sprite s && s.IsBaked) { _baked.Add(s); continue; }
            var p = proj.WorldToScreen(d.Node.Position);
            if (p.Z <= 0.05f) continue;
            float ppu = proj.PixelsPerUnit(p.Z);
            // Cull what lies far outside the screen (a generous margin for big pictures).
            float margin = 4 * ppu + 64;
            if (d is Sprite s2) margin = MathF.Max(s2.WorldSize.X, s2.WorldSize.Y) * ppu + 16;
            if (p.X < -margin || p.X > screen.X + margin || p.Y < -margin || p.Y > screen.Y + margin) continue;
            _items.Add(new WorldItem(d, p, p.Z, ppu, SortingLayers.IndexOf(d.SortingLayer), d.SortOrder));
        }
        _items.Sort(Order);
    }

    static int CompareItems(WorldItem a, WorldItem b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        return b.Depth.CompareTo(a.Depth);
    }
}
