/*
 * Holds a colour value with blending and hex parsing, where Parse wraps TryParse and turns its
 * false result into an exception.
 */
using System.Globalization;

namespace Hexfront.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    public readonly Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Does not clamp t, so values outside 0 to 1 extrapolate and can leave the component range.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the "#" is optional).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Failed parses leave the caller with White, not a zeroed colour.
        color = White;
        if (text is null) return false;
        var s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if ((s.Length != 6 && s.Length != 8)
            || !uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            return false;
        // Six digits gain an opaque alpha byte, so 336699 becomes 336699FF and both lengths unpack
        // alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"Not a colour: \"{text}\"");
}
