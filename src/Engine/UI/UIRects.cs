using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>
/// Maps a node's layout space to window pixels: pixel = Offset + Scale * point. Every node's rect is expressed in
/// its parent's layout space; a node's own scale (about its pivot) and its parents' scales live in the frame.
/// </summary>
public readonly record struct UIFrame(Vector2 Offset, Vector2 Scale)
{
    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public Vector2 Inverse(Vector2 pixel) =>
        new(Scale.X == 0 ? 0 : (pixel.X - Offset.X) / Scale.X, Scale.Y == 0 ? 0 : (pixel.Y - Offset.Y) / Scale.Y);

    public ScreenRect Apply(in ScreenRect r) => ScreenRect.FromMinMax(Apply(r.Min), Apply(new Vector2(r.XMax, r.YMax)));

    /// <summary>The frame of a child scaled by <paramref name="scale"/> about <paramref name="pivot"/>.</summary>
    public UIFrame Child(Vector2 pivot, Vector2 scale) => new(Offset + Scale * (pivot * (Vector2.One - scale)), Scale * scale);
}

/// <summary>Rect arithmetic of the widget layer: anchors, pivot, anchored position and size in y-up units, scaled
/// from the 1280x720 reference to the window.</summary>
public static class UIRects
{
    public static readonly Vector2 Reference = new(1280, 720);

    /// <summary>Canvas units to pixels for a window size: the whole reference always fits.</summary>
    public static float CanvasScale(Vector2 screen) =>
        MathF.Max(0.01f, MathF.Min(screen.X / Reference.X, screen.Y / Reference.Y));

    /// <summary>The rect of a node inside a parent rect (both in the parent's layout space).</summary>
    public static ScreenRect Place(RectData r, in ScreenRect parent, Vector3 localPosition)
    {
        var aMin = new Vector2(parent.X + parent.W * r.AnchorMin.X, parent.Y + parent.H * r.AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.W * r.AnchorMax.X, parent.Y + parent.H * r.AnchorMax.Y);
        var size = aMax - aMin + r.Size;
        var pivotPos = Vector2.Lerp(aMin, aMax, r.Pivot) + r.AnchoredPosition + new Vector2(localPosition.X, localPosition.Y);
        var min = pivotPos - size * r.Pivot;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    public static Vector2 PivotPoint(RectData r, in ScreenRect rect) =>
        new(rect.X + rect.W * r.Pivot.X, rect.Y + rect.H * r.Pivot.Y);

    /// <summary>The canvas a node belongs to for layout (the nearest root canvas above it), or null.</summary>
    public static Canvas? RootCanvasOf(Node node)
    {
        Canvas? found = null;
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.Get<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The rect of a node in its parent's layout space and the frame of that space, computed by walking
    /// up to the top (a root canvas fills the screen in canvas units).</summary>
    public static void Compute(Node node, Vector2 screen, out ScreenRect rect, out UIFrame parentFrame)
    {
        var parent = node.Parent;
        float s = CanvasScale(screen);
        var canvas = node.Get<Canvas>();
        bool rootCanvas = canvas != null && (parent == null || parent.GetInParent<Canvas>() == null);
        if (rootCanvas && canvas!.RenderMode == CanvasRenderMode.World && WorldCanvas(canvas, screen, out rect, out parentFrame))
            return;
        if (parent == null || rootCanvas)
        {
            parentFrame = new UIFrame(Vector2.Zero, new Vector2(s, s));
            var units = screen / s;
            var full = new ScreenRect(0, 0, units.X, units.Y);
            rect = rootCanvas ? full : Place(node.Rect, full, node.LocalPosition);
            return;
        }
        Compute(parent, screen, out var pr, out var ppf);
        parentFrame = ppf.Child(PivotPoint(parent.Rect, pr), Scale2(parent));
        rect = Place(node.Rect, pr, node.LocalPosition);
    }

    public static Vector2 Scale2(Node n) => new(n.LocalScale.X, n.LocalScale.Y);

    /// <summary>
    /// A world-mode canvas stands at its node's world position facing the main camera: its rect (its own size
    /// around its pivot) is in canvas units, and the node's scale turns units into world units (0.01: a hundred
    /// units per world unit). False when there is no camera or the canvas is behind it.
    /// </summary>
    public static bool WorldCanvas(Canvas canvas, Vector2 screen, out ScreenRect rect, out UIFrame parentFrame)
    {
        rect = default;
        parentFrame = default;
        var cam = World.WorldSystem.Of(canvas.Node.Host).MainCamera;
        if (cam == null) return false;
        var p = cam.Projection.WorldToScreen(canvas.Node.Position);
        if (p.Z <= 0.05f) return false;
        float k = cam.Projection.PixelsPerUnit(p.Z);
        var size = canvas.Node.Rect.Size;
        var min = -size * canvas.Node.Rect.Pivot;
        rect = new ScreenRect(min.X, min.Y, size.X, size.Y);
        parentFrame = new UIFrame(new Vector2(p.X, p.Y), new Vector2(k, k));
        return true;
    }

    /// <summary>The node's rect in window pixels (y up).</summary>
    public static ScreenRect ScreenRectOf(Node node, Vector2 screen)
    {
        Compute(node, screen, out var r, out var pf);
        return pf.Child(PivotPoint(node.Rect, r), Scale2(node)).Apply(r);
    }

    /// <summary>The node's own layout-space rect size (width, height in local units).</summary>
    public static Vector2 SizeOf(Node node, Vector2 screen)
    {
        Compute(node, screen, out var r, out _);
        return r.Size;
    }

    /// <summary>A window pixel in the local space of a node: relative to its pivot, in its own units.</summary>
    public static Vector2 ScreenToLocal(Node node, Vector2 pixel, Vector2 screen)
    {
        Compute(node, screen, out var r, out var pf);
        var pivot = PivotPoint(node.Rect, r);
        var frame = pf.Child(pivot, Scale2(node));
        return frame.Inverse(pixel) - pivot;
    }

    /// <summary>The four corners of a node in window pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public static void Corners(Node node, Vector2 screen, Span<Vector2> corners)
    {
        var r = ScreenRectOf(node, screen);
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.Y);
    }
}
