namespace Hexfront.Engine.UI;

/// <summary>Glyph measures the text layout needs, in the same units as the font size.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one codepoint at a font size.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance between two baselines at a font size.</summary>
    float LineHeight(float size);

    /// <summary>Grows whenever measures may have changed (a font gained glyphs); layouts rebuild then.</summary>
    int Generation { get; }
}

/// <summary>Deterministic metrics for headless tests and the null presenter: a Latin glyph advances half the size,
/// a space a quarter, a wide (CJK) glyph the whole size; lines are 1.25 sizes apart.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public static readonly FixedFontMetrics Instance = new();

    public float Advance(int codepoint, float size)
    {
        if (codepoint == ' ') return size * 0.25f;
        if (codepoint is '\n' or '\r') return 0f;
        return TextLayout.IsWide(codepoint) ? size : size * 0.5f;
    }

    public float LineHeight(float size) => size * 1.25f;

    public int Generation => 0;
}
