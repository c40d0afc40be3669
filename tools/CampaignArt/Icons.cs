/*
 * Paints the campaign map's small pictures in code and saves them as PNG files under a root
 * folder. WriteAll is the entry point: it calls a drawing method, saves the returned raster at
 * once and moves on, so the pictures share no changing state. A drawing method starts from Clear
 * and stacks shapes with Fill, and the sequence of Fill calls is the depth order, typically
 * shadow, dark outline, face, then details. Point helpers such as Circle, Hex and Rounded return
 * loops that end on their first point, so the same kind of array serves a filled polygon and a
 * drawn outline.
 */
using System.Numerics;

namespace Hexfront.CampaignArt;

/// <summary>The small pieces of the campaign map: level medallions, stars, flags, the route, badges, the pointer.</summary>
static class Icons
{
    public static void WriteAll(string root)
    {
        // Paths are given without an extension because this helper adds ".png" before joining them
        // to the root.
        string P(string rel) => Path.Combine(root, rel + ".png");
        Medallion(false).SavePng(P("UI/common/bigmap/level_node"));
        Medallion(true).SavePng(P("UI/common/bigmap/level_node_next"));
        Plate().SavePng(P("UI/common/bigmap/level_plate"));
        Route().SavePng(P("UI/common/bigmap/level_route"));
        Pennant(Palette.Brick, true).SavePng(P("UI/common/bigmap/level_saved"));
        Pennant(Palette.Slate, false).SavePng(P("UI/common/bigmap/level_reverse"));
        Star(true).SavePng(P("UI/common/mission_c/mission_complete"));
        Star(false).SavePng(P("UI/common/mission_c/mission_incomplete"));
        Pointer().SavePng(P("UI/common/hand"));
        RedPoint().SavePng(P("UI/common/bigmap/red_point"));
        Button(Palette.Brick).SavePng(P("UI/common/bigmap/button_brick"));
        Button(Palette.Teal).SavePng(P("UI/common/bigmap/button_teal"));
        Panel().SavePng(P("UI/common/bigmap/dialog_panel"));
        TopBar().SavePng(P("UI/common/bigmap/top_bar"));
        // The upper bound has to match the length of Numerals, which Badge indexes by chapter. The
        // kind becomes the file suffix: chapter 3 gives chapter_3_ for kind 0, chapter_3_01 for 1
        // and chapter_3_02 for 2.
        for (int c = 1; c <= 6; c++)
        {
            Badge(c, 0).SavePng(P($"UI/common/chapter_c/chapter_{c}_"));
            Badge(c, 1).SavePng(P($"UI/common/chapter_c/chapter_{c}_01"));
            Badge(c, 2).SavePng(P($"UI/common/chapter_c/chapter_{c}_02"));
        }
        Console.WriteLine("icons written");
    }

    /// <summary>
    /// Returns n + 1 points, because the last one (k = n, a full turn) lands on the first again and
    /// closes the outline. With 64 steps each side spans 5.625 degrees.
    /// </summary>
    static Vector2[] Circle(Vector2 c, float r, int n = 64) =>
        Enumerable.Range(0, n + 1).Select(k => c + new Vector2(MathF.Cos(k * MathF.Tau / n), MathF.Sin(k * MathF.Tau / n)) * r).ToArray();

    /// <summary>
    /// Seven points, the seventh closing the loop. The extra 30 degrees puts corners straight above
    /// and below the centre and leaves the left and right sides vertical: radius 22 reaches 22 up
    /// and down but only about 19 sideways.
    /// </summary>
    static Vector2[] Hex(Vector2 c, float r) =>
        Enumerable.Range(0, 7).Select(k => c + new Vector2(MathF.Cos(k * MathF.PI / 3 + MathF.PI / 6), MathF.Sin(k * MathF.PI / 3 + MathF.PI / 6)) * r).ToArray();

    static Raster Clear(int w, int h) => new(w, h, Palette.Paper, 0);

    /// <summary>
    /// Draws the shape into a fresh layer as large as the image, then lays that layer down in one
    /// colour and opacity. Strokes made in one callback therefore share both; a second colour needs
    /// a second call.
    /// </summary>
    static void Fill(Raster img, Action<Layer> shape, Rgb c, float a = 1)
    {
        var l = new Layer(img.W, img.H);
        shape(l);
        img.Composite(l, c, a);
    }

    /// <summary>A round seal with a hex emblem; the next level's seal is brick red.</summary>
    static Raster Medallion(bool next)
    {
        var img = Clear(128, 128);
        // The centre sits 2 above the middle to leave room for the shadow, whose lowest point is
        // 62 + 4 + 52 = 118 of 128.
        var c = new Vector2(64, 62);
        Fill(img, l => l.Disc(c.X + 3, c.Y + 4, 52), Palette.Ink, 0.35f);
        Fill(img, l => l.Disc(c.X, c.Y, 52), Palette.Ink);
        // Shrinking discs build the rings: radius 52 under 48 leaves a 4 pixel ink rim, and 48
        // under 40 leaves an 8 pixel band. Swapping the order would bury the smaller discs.
        Fill(img, l => l.Disc(c.X, c.Y, 48), next ? Palette.Mustard : Palette.Cream);
        Fill(img, l => l.Disc(c.X, c.Y, 40), next ? Palette.Brick : Palette.Teal);
        Fill(img, l => l.Polyline(Circle(c, 36), 1.1f), next ? Palette.Cream : Palette.Cream, 0.8f);
        Fill(img, l => l.Polygon(Hex(c, 22)), next ? Palette.Cream : Palette.Cream);
        Fill(img, l => l.Polyline(Hex(c, 22), 1.4f), Palette.Ink, 0.9f);
        Fill(img, l => l.Polygon(Hex(c, 9)), next ? Palette.Brick : Palette.Teal);
        // Highlight on the rim, like a stamped tin badge.
        Fill(img, l =>
        {
            var arc = new List<Vector2>();
            // Runs from 189 to 270 degrees, which is the upper left quarter since y grows
            // downwards. Radius 44 is the middle of the band between 40 and 48.
            for (int k = 0; k <= 16; k++) { float a = MathF.PI * 1.05f + k * MathF.PI * 0.45f / 16; arc.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 44); }
            l.Polyline(arc, 1.8f);
        }, Rgb.Hex("FFFFFF"), 0.35f);
        return img;
    }

    /// <summary>The label plate under a node that carries its number.</summary>
    static Raster Plate()
    {
        var img = Clear(96, 40);
        // Insets the six-sided outline by o and repeats the first corner to close it. The side
        // tips lie at x = 3 and 93 for o = 0, and at 8 and 88 for o = 5, so the three layers nest.
        Vector2[] Shape(float o) => [new(10 + o, 4 + o), new(86 - o, 4 + o), new(93 - o, 20), new(86 - o, 36 - o), new(10 + o, 36 - o), new(3 + o, 20), new(10 + o, 4 + o)];
        Fill(img, l => l.Polygon(Shape(0)), Palette.Ink);
        Fill(img, l => l.Polygon(Shape(2.5f)), Palette.Cream);
        Fill(img, l => l.Polyline(Shape(5), 0.6f), Palette.Ink, 0.5f);
        return img;
    }

    /// <summary>A dashed route stroke; it is stretched between two nodes.</summary>
    static Raster Route()
    {
        var img = Clear(512, 16);
        Fill(img, l =>
        {
            // Each dash is 18 long and starts 32 after the previous one, leaving 14 between their
            // end points. That makes 16 dashes, the last from 484 to 502.
            for (float x = 4; x < 508; x += 32) l.Segment(new Vector2(x, 8), new Vector2(Math.Min(x + 18, 506), 8), 3.2f);
        }, Palette.Brick);
        return img;
    }

    /// <summary>A pennant on a pole: brick for a battle in progress, slate for the other side's battle.</summary>
    static Raster Pennant(Rgb colour, bool swords)
    {
        var img = Clear(64, 64);
        Fill(img, l => l.Segment(new Vector2(14, 6), new Vector2(14, 60), 2.2f), Palette.Ink);
        Fill(img, l => l.Disc(14, 6, 3.5f), Palette.Mustard);
        // Three corners without a closing point; the outline below appends flag[0] so that the
        // edge back to the pole is drawn too.
        Vector2[] flag = [new(16, 9), new(58, 18), new(16, 34)];
        Fill(img, l => l.Polygon(flag), colour);
        Fill(img, l => l.Polyline([.. flag, flag[0]], 1f), Palette.Ink, 0.8f);
        // The emblem is cream on the flag, so it has to follow the flag's fill: two crossed
        // strokes, or an arrow pointing left towards the pole.
        if (swords)
            Fill(img, l => { l.Segment(new(22, 15), new(36, 27), 1.3f); l.Segment(new(22, 27), new(36, 15), 1.3f); }, Palette.Cream);
        else
            Fill(img, l => { l.Segment(new(22, 21), new(40, 21), 1.4f); l.Segment(new(22, 21), new(27, 16), 1.4f); l.Segment(new(22, 21), new(27, 26), 1.4f); }, Palette.Cream);
        return img;
    }

    /// <summary>
    /// Alternates outer and inner corners every 36 degrees, starting straight up. Even k uses r and
    /// odd k uses 0.45 r, so r = 21 gives inner corners at 9.45; k = 10 returns to the top and
    /// closes the star.
    /// </summary>
    static Vector2[] StarPts(Vector2 c, float r)
    {
        var pts = new List<Vector2>();
        for (int k = 0; k <= 10; k++)
        {
            float a = -MathF.PI / 2 + k * MathF.PI / 5;
            float rr = k % 2 == 0 ? r : r * 0.45f;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr);
        }
        return pts.ToArray();
    }

    static Raster Star(bool won)
    {
        var img = Clear(48, 48);
        // A five-pointed star reaches further up than down, so its centre is lowered by 2. With
        // radius 21 it spans y = 5 to about 43, which is balanced in a height of 48.
        var c = new Vector2(24, 26);
        Fill(img, l => l.Polygon(StarPts(c + new Vector2(1.5f, 2), 21)), Palette.Ink, 0.3f);
        Fill(img, l => l.Polygon(StarPts(c, 21)), won ? Palette.Mustard : Palette.PaperDark);
        Fill(img, l => l.Polyline(StarPts(c, 21), 1.3f), Palette.Ink, won ? 0.9f : 0.55f);
        if (won) Fill(img, l => l.Polygon(StarPts(c + new Vector2(-2, -2), 8)), Rgb.Hex("F2D58A"), 0.8f);
        return img;
    }

    /// <summary>A pointing arrow for the first-time hint.</summary>
    static Raster Pointer()
    {
        var img = Clear(96, 96);
        // The tip is at the bottom, (48, 90), so the arrow points down. It is repeated at the end
        // to close the outline.
        Vector2[] arrow = [new(48, 90), new(16, 52), new(36, 52), new(36, 8), new(60, 8), new(60, 52), new(80, 52), new(48, 90)];
        Fill(img, l => l.Polygon(arrow.Select(p => p + new Vector2(3, 3)).ToArray()), Palette.Ink, 0.35f);
        Fill(img, l => l.Polygon(arrow), Palette.Mustard);
        Fill(img, l => l.Polyline(arrow, 2.2f), Palette.Ink);
        return img;
    }

    static Raster RedPoint()
    {
        var img = Clear(32, 32);
        Fill(img, l => l.Disc(16, 16, 13), Palette.Cream);
        Fill(img, l => l.Disc(16, 16, 10.5f), Rgb.Hex("C4452F"));
        Fill(img, l => l.Disc(13, 12, 3), Rgb.Hex("E88A6A"), 0.8f);
        return img;
    }

    /// <summary>
    /// Joins four quarter arcs, clockwise on screen from the top right; the straight sides are
    /// simply the links between one arc's end and the next one's start. The arc order and start
    /// angles must stay matched or the outline crosses itself. Keep r within half the shorter side
    /// for the same reason.
    /// </summary>
    static Vector2[] Rounded(float x0, float y0, float x1, float y1, float r)
    {
        var pts = new List<Vector2>();
        void Arc(float cx, float cy, float a0)
        {
            // Seven points at 15 degree steps cover a quarter turn, both ends included.
            for (int k = 0; k <= 6; k++) { float a = a0 + k * MathF.PI / 12; pts.Add(new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r)); }
        }
        Arc(x1 - r, y0 + r, -MathF.PI / 2);
        Arc(x1 - r, y1 - r, 0);
        Arc(x0 + r, y1 - r, MathF.PI / 2);
        Arc(x0 + r, y0 + r, MathF.PI);
        pts.Add(pts[0]);
        return pts.ToArray();
    }

    static Raster Button(Rgb face)
    {
        var img = Clear(240, 72);
        Fill(img, l => l.Polygon(Rounded(4, 8, 238, 70, 14)), Palette.Ink, 0.35f);
        Fill(img, l => l.Polygon(Rounded(2, 2, 234, 64, 14)), Palette.Ink);
        Fill(img, l => l.Polygon(Rounded(5, 5, 231, 61, 11)), face);
        Fill(img, l => l.Polyline(Rounded(10, 10, 226, 56, 8), 0.8f), Palette.Cream, 0.7f);
        // A faint white strip over the top part only, which makes the face look raised. Its height
        // of 17 just allows the corner radius of 8.
        Fill(img, l => l.Polygon(Rounded(8, 7, 228, 24, 8)), Rgb.Hex("FFFFFF"), 0.12f);
        return img;
    }

    static Raster Panel()
    {
        var img = Clear(620, 360);
        var n = new Noise(9);
        Fill(img, l => l.Polygon(Rounded(10, 14, 616, 356, 18)), Palette.Ink, 0.35f);
        Fill(img, l => l.Polygon(Rounded(4, 4, 610, 350, 18)), Palette.Ink);
        Fill(img, l => l.Polygon(Rounded(8, 8, 606, 346, 15)), Palette.Paper);
        Fill(img, l => l.Polyline(Rounded(18, 18, 596, 336, 8), 0.9f), Palette.Brick, 0.8f);
        Fill(img, l => l.Polyline(Rounded(23, 23, 591, 331, 5), 0.5f), Palette.Brick, 0.6f);
        // Paper grain goes on last so that it tints the borders and shadow as well as the sheet.
        // The index runs row by row: with a width of 620, i = 621 is column 1, row 1.
        for (int i = 0; i < img.W * img.H; i++)
        {
            if (img.A[i] <= 0) continue;
            // Varies brightness gently, using one factor for the three channels to keep the hue. A
            // noise value of 0.5 gives 1.025, which would lift 0.98 above 1, hence the clamp.
            float f = 1 + n.Fbm(i % img.W / 90f, i / img.W / 90f, 3) * 0.05f;
            img.R[i] = Math.Clamp(img.R[i] * f, 0, 1); img.G[i] = Math.Clamp(img.G[i] * f, 0, 1); img.B[i] = Math.Clamp(img.B[i] * f, 0, 1);
        }
        return img;
    }

    static Raster TopBar()
    {
        var img = Clear(640, 64);
        // The band touches the top, left and right edges of the image, and only its lower left
        // corner is cut, from (0, 40) to (24, 52). The mustard line at y = 46 starts at x = 20,
        // clear of the cut, which is at x = 12 there.
        Vector2[] band = [new(0, 0), new(640, 0), new(640, 52), new(24, 52), new(0, 40)];
        Fill(img, l => l.Polygon(band.Select(p => p + new Vector2(0, 4)).ToArray()), Palette.Ink, 0.3f);
        Fill(img, l => l.Polygon(band), Palette.Ink, 0.82f);
        Fill(img, l => l.Polyline([new(20, 46), new(640, 46)], 0.8f), Palette.Mustard, 0.9f);
        return img;
    }

    /// <summary>
    /// Indexed by chapter - 1, so a chapter outside 1 to 6 throws when Badge draws a numeral.
    /// </summary>
    static readonly string[] Numerals = ["I", "II", "III", "IV", "V", "VI"];

    /// <summary>A ribbon banner with the chapter's numeral seal; 0 unlocked, 1 locked, 2 the current chapter.</summary>
    static Raster Badge(int chapter, int kind)
    {
        var img = Clear(300, 84);
        Rgb ribbon = kind switch { 2 => Palette.Brick, 1 => Rgb.Hex("9A968C"), _ => Palette.Teal };
        Rgb seal = kind == 1 ? Rgb.Hex("C9C3B4") : Palette.Cream;
        // The point at (280, 42) lies inside the two right-hand corners and forms the ribbon's
        // notch. The square left end is hidden later by the seal centred at (42, 42).
        Vector2[] band = [new(40, 14), new(294, 14), new(280, 42), new(294, 70), new(40, 70)];
        Fill(img, l => l.Polygon(band.Select(p => p + new Vector2(3, 3)).ToArray()), Palette.Ink, 0.3f);
        Fill(img, l => l.Polygon(band), ribbon);
        Fill(img, l => l.Polyline([.. band, band[0]], 1.3f), Palette.Ink, 0.9f);
        Fill(img, l => l.Polyline([new(44, 19), new(284, 19)], 0.6f), Palette.Cream, 0.5f);
        Fill(img, l => l.Polyline([new(44, 65), new(284, 65)], 0.6f), Palette.Cream, 0.5f);
        var c = new Vector2(42, 42);
        Fill(img, l => l.Disc(c.X + 2, c.Y + 3, 38), Palette.Ink, 0.35f);
        Fill(img, l => l.Disc(c.X, c.Y, 38), Palette.Ink);
        Fill(img, l => l.Disc(c.X, c.Y, 35), seal);
        Fill(img, l => l.Polyline(Circle(c, 30), 0.8f), Palette.Ink, 0.6f);
        // The locked seal gets a padlock and no numeral, so chapter has no effect on this kind.
        if (kind == 1)
        {
            // A padlock over the numeral.
            Fill(img, l =>
            {
                var arc = new List<Vector2>();
                // Angles from 180 to 360 degrees trace the upper half of an ellipse. Its ends meet
                // the lock body's top edge at c.Y - 2, and the body is painted afterwards to cover
                // them.
                for (int k = 0; k <= 12; k++) { float a = MathF.PI + k * MathF.PI / 12; arc.Add(c + new Vector2(MathF.Cos(a) * 10, -2 + MathF.Sin(a) * 12)); }
                l.Polyline(arc, 2.4f);
            }, Palette.Ink);
            Fill(img, l => l.Polygon([new(c.X - 15, c.Y - 2), new(c.X + 15, c.Y - 2), new(c.X + 15, c.Y + 20), new(c.X - 15, c.Y + 20)]), Palette.Slate);
            Fill(img, l => l.Disc(c.X, c.Y + 8, 3), Palette.Cream);
        }
        else
        {
            // Tight spacing keeps the widest numeral inside the ring of radius 30: "III" measures
            // 13.2 units, about 57 pixels at size 26.
            Fill(img, l => Lettering.Draw(l, Numerals[chapter - 1], c.X, c.Y + 1, 26, 2.2f, spacing: 0.6f), kind == 2 ? Palette.Brick : Palette.Ink);
        }
        return img;
    }
}
