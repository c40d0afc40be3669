/*
 * Turns text into pen strokes on a Layer, using a built-in table of letter shapes instead of a
 * font. Draw measures the text with Width to centre it, looks up each character's strokes, and
 * scales, slants, wobbles and rotates their points before passing them on as polylines. The table
 * is only read, so calls do not affect one another. Colour is left to whoever composites the
 * layer.
 */
using System.Numerics;

namespace Hexfront.CampaignArt;

/// <summary>A small pen-stroke alphabet (capitals, digits) on a 4 x 6 grid, for map names drawn by hand.</summary>
static class Lettering
{
    /// <summary>
    /// Each inner array is one stroke, a flat list of x, y pairs drawn without lifting the pen; y =
    /// 0 is the top and 6 the baseline. 'L' reads (0, 0), (0, 6), (4, 6). Values must come in
    /// pairs, and keys must be capitals because Draw upper-cases the text.
    /// </summary>
    static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['A'] = [[0, 6, 2, 0, 4, 6], [0.8f, 3.8f, 3.2f, 3.8f]],
        ['B'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [3, 3, 4, 4, 4, 5, 3, 6, 0, 6]],
        ['C'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5]],
        ['D'] = [[0, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 3, 3, 3]],
        ['F'] = [[4, 0, 0, 0, 0, 6], [0, 3, 3, 3]],
        ['G'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.5f, 2.5f, 3.5f]],
        ['H'] = [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        ['I'] = [[1, 0, 3, 0], [2, 0, 2, 6], [1, 6, 3, 6]],
        ['J'] = [[4, 0, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['K'] = [[0, 0, 0, 6], [4, 0, 0, 3.5f], [1.3f, 2.6f, 4, 6]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['M'] = [[0, 6, 0, 0, 2, 3.5f, 4, 0, 4, 6]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['O'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['P'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3]],
        ['Q'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0], [2.5f, 4.5f, 4, 6.3f]],
        ['R'] = [[0, 6, 0, 0, 3, 0, 4, 1, 4, 2, 3, 3, 0, 3], [2, 3, 4, 6]],
        ['S'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['T'] = [[0, 0, 4, 0], [2, 0, 2, 6]],
        ['U'] = [[0, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0]],
        ['V'] = [[0, 0, 2, 6, 4, 0]],
        ['W'] = [[0, 0, 1, 6, 2, 2.5f, 3, 6, 4, 0]],
        ['X'] = [[0, 0, 4, 6], [4, 0, 0, 6]],
        ['Y'] = [[0, 0, 2, 3, 4, 0], [2, 3, 2, 6]],
        ['Z'] = [[0, 0, 4, 0, 0, 6, 4, 6]],
        ['0'] = [[1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0]],
        ['1'] = [[1, 1, 2, 0, 2, 6], [1, 6, 3, 6]],
        ['2'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 0, 6, 4, 6]],
        ['3'] = [[0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1.5f, 3], [3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5]],
        ['4'] = [[3, 6, 3, 0, 0, 4, 4, 4]],
        ['5'] = [[4, 0, 0, 0, 0, 3, 3, 3, 4, 4, 4, 5, 3, 6, 0, 6]],
        ['6'] = [[4, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3]],
        ['7'] = [[0, 0, 4, 0, 1.5f, 6]],
        ['8'] = [[1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3]],
        ['9'] = [[0, 5, 1, 6, 3, 6, 4, 5, 4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 4, 3]],
        ['-'] = [[0.5f, 3, 3.5f, 3]],
        ['.'] = [[2, 5.9f, 2, 6]],
        ['\''] = [[2, 0, 1.6f, 1.6f]],
    };

    /// <summary>Width of a text in glyph units (4 per glyph plus spacing).</summary>
    public static float Width(string text, float spacing) => text.Length == 0 ? 0 : text.Length * (4 + spacing) - spacing;

    /// <summary>
    /// Draws a text centred at (cx, cy) with glyph height <paramref name="size"/>, letter spacing in glyph units,
    /// slant (x shift per unit of height), a small hand wobble and a pen of half-width <paramref name="pen"/>.
    /// </summary>
    public static void Draw(Layer layer, string text, float cx, float cy, float size, float pen, float spacing = 1.6f,
        float slant = 0, Noise? wobble = null, float angle = 0)
    {
        float unit = size / 6f;
        float width = Width(text, spacing) * unit;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        // Points are computed relative to the text's centre, so the pen starts half the width to
        // the left.
        float x = -width / 2;
        foreach (char ch in text.ToUpperInvariant())
        {
            if (Glyphs.TryGetValue(ch, out var strokes))
            {
                foreach (var s in strokes)
                {
                    var pts = new List<Vector2>();
                    for (int k = 0; k + 1 < s.Length; k += 2)
                    {
                        float gx = s[k] * unit, gy = s[k + 1] * unit;
                        // Slant pivots at mid-height: with size 26 and slant 0.2 the top moves 2.6
                        // right and the bottom 2.6 left, keeping the text centred.
                        float lx = x + gx + (size / 2 - gy) * slant, ly = gy - size / 2;
                        if (wobble != null)
                        {
                            // The noise is sampled by position, so strokes that meet at a point
                            // are given the same inputs there and can stay joined. The offset of
                            // 40 in the next line reads another area, so that x and y do not shift
                            // in step.
                            lx += (wobble.Value((cx + lx) * 0.05f, (cy + ly) * 0.05f) - 0.5f) * unit * 0.35f;
                            ly += (wobble.Value((cx + lx) * 0.05f + 40, (cy + ly) * 0.05f) - 0.5f) * unit * 0.35f;
                        }
                        // Rotation comes last and turns about (cx, cy), so the whole text tilts as
                        // one line; a positive angle is clockwise on screen.
                        pts.Add(new Vector2(cx + lx * cos - ly * sin, cy + lx * sin + ly * cos));
                    }
                    Subdivide(layer, pts, pen);
                }
            }
            // The advance also happens for characters missing from the table. A space draws
            // nothing but still takes up a glyph's width, in agreement with Width.
            x += (4 + spacing) * unit;
        }
    }

    /// <summary>
    /// Passes the points on unchanged, so wobble bends a stroke only at the vertices listed in the
    /// table.
    /// </summary>
    static void Subdivide(Layer layer, List<Vector2> pts, float pen) => layer.Polyline(pts, pen);
}
