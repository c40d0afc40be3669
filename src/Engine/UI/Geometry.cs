using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>An axis-aligned rectangle: X, Y the lower-left corner, y up (canvas units or window pixels).</summary>
public readonly record struct ScreenRect(float X, float Y, float W, float H)
{
    public float XMax => X + W;
    public float YMax => Y + H;
    public Vector2 Center => new(X + W * 0.5f, Y + H * 0.5f);
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(W, H);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + W && p.Y >= Y && p.Y <= Y + H;

    public bool Overlaps(in ScreenRect o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public ScreenRect Intersect(in ScreenRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static ScreenRect FromMinMax(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>Colour helpers the widgets and the presenter share.</summary>
public static class Colors
{
    /// <summary>From 0xRRGGBBAA.</summary>
    public static Color FromRgba(uint v) =>
        new(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The grey look: the luminance of a colour, keeping its alpha.</summary>
    public static Color Grey(Color c)
    {
        float l = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(l, l, l, c.A);
    }

    public static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
