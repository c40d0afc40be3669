using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

namespace vrx.UI;

/// <summary>A flat box: centre and size (z is 0).</summary>
public readonly record struct UIBounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size / 2;
    public Vector3 Max => Center + Size / 2;
}

/// <summary>Measures widget trees. "World" values are window pixels (y up), as the widget layer draws them.</summary>
public static class GuiUtils
{
    static Vector2 Screen => UISystem.Current.ScreenSize;

    /// <summary>Gives a one-line label its text at <paramref name="size"/>, or smaller (down to
    /// <paramref name="minSize"/>) when the text is wider than the label, so a long name is shown whole.</summary>
    public static void fitText(Text label, string value, float size, float minSize)
    {
        label.Value = value;
        label.Size = size;
        float width = UIRects.SizeOf(label.Node, Screen).X, wide = label.PreferredWidth;
        if (width > 0 && wide > width) label.Size = MathF.Max(minSize, MathF.Floor(size * width / wide));
    }

    /// <summary>Widens min and max by the area's lower-left and upper-right corners, then by every descendant's.</summary>
    public static void getRect(Node area, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UIRects.Corners(area, Screen, c);
        min = Vector2.Min(min, c[0]);
        max = Vector2.Max(max, c[2]);
        foreach (var child in area.Children) getRect(child, ref min, ref max);
    }

    public static UIBounds calculateWorldBounds(Node area)
    {
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(-float.MaxValue, -float.MaxValue);
        getRect(area, ref min, ref max);
        var centre = (min + max) / 2;
        var size = max - min;
        return new UIBounds(new Vector3(centre, 0), new Vector3(size, 0));
    }

    /// <summary>The bounds relative to the area's parent.</summary>
    public static UIBounds calculateRelativeBounds(Node area) => calculateRelativeBounds(area.Parent, area);

    /// <summary>The world bounds with the centre in the reference's local space (from its pivot, in its units) and
    /// the size converted as a length into those units; without a reference the world bounds.</summary>
    public static UIBounds calculateRelativeBounds(Node? reference, Node area)
    {
        var world = calculateWorldBounds(area);
        if (reference == null) return world;
        var screen = Screen;
        var centre = UIRects.ScreenToLocal(reference, new Vector2(world.Center.X, world.Center.Y), screen);
        var origin = UIRects.ScreenToLocal(reference, Vector2.Zero, screen);
        var corner = UIRects.ScreenToLocal(reference, new Vector2(world.Size.X, world.Size.Y), screen);
        var size = Vector2.Abs(corner - origin);
        return new UIBounds(new Vector3(centre, 0), new Vector3(size, 0));
    }

    /// <summary>The rectangle from the area's lower-left corner to its upper-right corner (window pixels).</summary>
    public static ScreenRect getWorldRect(Node area)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UIRects.Corners(area, Screen, c);
        return ScreenRect.FromMinMax(c[0], c[2]);
    }
}
