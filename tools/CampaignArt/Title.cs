/*
 * Paints the title cover and the wordmark in code and saves them as PNG files under the given
 * root. Shapes go through Fill, which draws them on a blank layer and then lays that layer on the
 * picture in one colour and strength. Later calls cover earlier ones, so the order of the calls in
 * Cover and Wordmark is the depth order of the picture.
 */
using System.Numerics;

namespace Hexfront.CampaignArt;

/// <summary>The title cover: a poster of layered hills under a wide sky with a hex field in the foreground.</summary>
static class Title
{
    public static void WriteAll(string root)
    {
        Cover().SavePng(Path.Combine(root, "UI/common/title/cover.png"));
        // Drawn once and saved for both languages, so the two files hold the same English
        // lettering.
        var title = Wordmark();
        title.SavePng(Path.Combine(root, "UI/en/img_title.png"));
        title.SavePng(Path.Combine(root, "UI/zh_CN/img_title.png"));
        Console.WriteLine("title written");
    }

    /// <summary>
    /// Each call makes its own full-size layer, so the callback only has to draw on it; colour and
    /// opacity apply to everything it drew.
    /// </summary>
    static void Fill(Raster img, Action<Layer> shape, Rgb c, float a = 1)
    {
        var l = new Layer(img.W, img.H);
        shape(l);
        img.Composite(l, c, a);
    }

    static Raster Cover()
    {
        const int W = 1280, H = 720;
        var img = new Raster(W, H, Palette.Paper);
        var n = new Noise(77);
        var skyTop = Rgb.Hex("8FAFAA"); var skyLow = Rgb.Hex("E9D9B4");
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                // The blend reaches the low colour at y 470 and the clamp holds it there; y 235 is
                // halfway.
                var c = skyTop.Mix(skyLow, Math.Clamp(y / 470f, 0, 1));
                img.R[i] = c.R; img.G[i] = c.G; img.B[i] = c.B;
            }
        // A low sun and its rings.
        Fill(img, l => l.Disc(930, 330, 120), Rgb.Hex("F1D79A"), 0.85f);
        // Radii run from 140 to 228 in steps of 22, so the first ring clears the sun's disc of 120
        // by 20.
        Fill(img, l => { for (int k = 0; k < 5; k++) l.Polyline(Ring(new(930, 330), 140 + k * 22), 1.2f); }, Rgb.Hex("F1D79A"), 0.35f);
        // Layered ridges, far to near.
        Rgb[] ridge = [Rgb.Hex("A9B39A"), Rgb.Hex("8E9A78"), Rgb.Hex("6E7B58"), Rgb.Hex("55603F")];
        // One height per ridge colour, as both are indexed by k. Larger values lie lower on the
        // picture, so each nearer ridge leaves part of the one behind it visible.
        float[] baseY = [400, 450, 505, 560];
        for (int k = 0; k < ridge.Length; k++)
        {
            // The outline starts and ends at the bottom corners, so the polygon fills everything
            // below the ridge line.
            var pts = new List<Vector2> { new(0, H) };
            for (int x = 0; x <= W; x += 8)
                pts.Add(new Vector2(x, baseY[k] - 60 * n.Fbm(x / 300f + k * 10, k * 3.3f, 4) - 25 * MathF.Sin(x / 190f + k)));
            pts.Add(new Vector2(W, H));
            Fill(img, l => l.Polygon(pts), ridge[k]);
        }
        // Hex field in the foreground, fading towards the horizon.
        var grid = new Layer(W, H);
        for (int row = 0; row < 14; row++)
            for (int col = -2; col < 40; col++)
            {
                float t = row / 13f;
                float y = 600 + row * row * 1.1f + row * 8;
                float s = 16 + row * 3.2f;
                // Odd rows shift by half a cell, 1.73 is about the square root of 3 (a hexagon's
                // width for radius s), and each row moves 38.4 left. Row 1, column 10 gives 348.8
                // - 38.4 + 9, about 319.
                float x = (col + (row % 2) * 0.5f) * s * 1.73f + (640 - 640 * (1 + row * 0.06f)) + col * row * 0.9f;
                // Seven points close the outline, the last repeating the first. The factor 0.45
                // flattens the hexagon as if seen at a slant.
                var hex = Enumerable.Range(0, 7).Select(k => new Vector2(x + MathF.Cos(k * MathF.PI / 3 + MathF.PI / 6) * s, y + MathF.Sin(k * MathF.PI / 3 + MathF.PI / 6) * s * 0.45f)).ToList();
                // Drops rows centred below 740. Row 8 lies at 734.4 and is drawn; row 9 at 761.1
                // is not.
                if (y > H + 20) continue;
                grid.Polyline(hex, 0.5f + t * 0.6f);
            }
        img.Composite(grid, Palette.Cream, 0.35f);
        // Three aircraft chevrons crossing the sky.
        foreach (var (x, y, s) in new[] { (330f, 318f, 1f), (400f, 352f, 0.8f), (276f, 362f, 0.7f) })
            Fill(img, l => l.Polygon([new(x, y), new(x - 34 * s, y + 10 * s), new(x - 14 * s, y + 2 * s), new(x - 40 * s, y - 12 * s), new(x - 10 * s, y - 4 * s)]), Palette.Ink, 0.75f);
        // A border in the poster's ink.
        Fill(img, l => { l.Polyline([new(14, 14), new(W - 14, 14), new(W - 14, H - 14), new(14, H - 14), new(14, 14)], 2.2f); }, Palette.Cream, 0.9f);
        // Runs last so the mottling covers the border and aircraft too. The clamp keeps channels
        // within 0 to 1 after the scaling.
        for (int i = 0; i < W * H; i++)
        {
            int x = i % W, y = i / W;
            float f = 1 + n.Fbm(x / 260f, y / 260f, 2) * 0.04f;
            img.R[i] = Math.Clamp(img.R[i] * f, 0, 1); img.G[i] = Math.Clamp(img.G[i] * f, 0, 1); img.B[i] = Math.Clamp(img.B[i] * f, 0, 1);
        }
        return img;
    }

    /// <summary>
    /// 97 points at 3.75 degree steps, so the last meets the first and the polyline closes.
    /// </summary>
    static Vector2[] Ring(Vector2 c, float r) =>
        Enumerable.Range(0, 97).Select(k => c + new Vector2(MathF.Cos(k * MathF.Tau / 96), MathF.Sin(k * MathF.Tau / 96)) * r).ToArray();

    /// <summary>The game's name in bold hand-set capitals with a shadow and a rule beneath.</summary>
    static Raster Wordmark()
    {
        var img = new Raster(900, 220, Palette.Paper, 0);
        // The shadow sits 5 right and 5 down. The two passes after it share one place, so the wide
        // cream strokes edge the thinner brick ones.
        Fill(img, l => Lettering.Draw(l, "HEXFRONT", 455, 95, 104, 10f, spacing: 1.5f), Palette.Ink, 0.55f);
        Fill(img, l => Lettering.Draw(l, "HEXFRONT", 450, 90, 104, 10f, spacing: 1.5f), Palette.Cream);
        Fill(img, l => Lettering.Draw(l, "HEXFRONT", 450, 90, 104, 4.5f, spacing: 1.5f), Palette.Brick);
        Fill(img, l => { l.Segment(new(120, 178), new(780, 178), 2f); l.Segment(new(160, 190), new(740, 190), 1f); }, Palette.Ink, 0.8f);
        // The wording states the chapter count, so it must follow the loops in Templates.
        Fill(img, l => Lettering.Draw(l, "A CAMPAIGN IN SIX CHAPTERS", 450, 205, 13, 1.2f, spacing: 3f), Palette.Ink, 0.9f);
        return img;
    }
}
