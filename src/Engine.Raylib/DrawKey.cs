using System.Numerics;
using Hexfront.Engine.UI;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>A running 64-bit key of the values a drawing is made from: two drawings with the same key put the same
/// pixels on the screen (the values are mixed in as they are, floats by their bits).</summary>
internal struct DrawKey
{
    const ulong Prime1 = 11400714785074694791UL, Prime2 = 14029467366897019727UL;
    ulong _h;

    public DrawKey() => _h = 2870177450012600261UL;

    public readonly ulong Value => _h ^ (_h >> 33);

    public void Add(ulong v)
    {
        _h += v * Prime2;
        _h = (_h << 31) | (_h >> 33);
        _h *= Prime1;
    }

    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(EColor c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    public void Add(string? s)
    {
        if (s == null) { Add(0UL); return; }
        Add(s.Length + 1);
        foreach (char c in s) Add((ulong)c);
    }

    /// <summary>A text's lines and glyphs as laid out.</summary>
    public void Add(TextLayout layout)
    {
        Add(layout.GlyphCount); Add(layout.LineCount); Add(layout.FontSize); Add(layout.LineHeight); Add(layout.Width); Add(layout.Height);
        foreach (var line in layout.Lines) { Add(line.Start); Add(line.Count); Add(line.Width); }
        for (int g = 0; g < layout.GlyphCount; g++)
        {
            Add(layout.CodepointAt(g));
            bool tinted = layout.IsTinted(g);
            Add(tinted);
            if (tinted) Add((ulong)layout.ColorAt(g));
        }
    }
}
