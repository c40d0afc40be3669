/*
 * Builds a 2400 by 1350 map picture from a chapter's settings and its level spots. Draw first
 * makes a height field, cuts it into land and sea at zero, and measures how far each pixel lies
 * from the coast; the colouring and most later steps read these shared arrays. The drawing steps
 * then paint onto one image in turn, so a later step covers an earlier one. Within a step, shapes
 * are gathered in coverage layers and composited with a colour. Random choices come from the
 * theme's seed, so the same theme and spots repeat the same placement.
 */
using System.Numerics;

namespace Hexfront.CampaignArt;

/// <summary>One chapter's map: a seed, a lie of the land, place names and the level spots that must be on land.</summary>
sealed record ChapterTheme(
    int Chapter,
    int Seed,
    Func<float, float, float> Bias,
    string[] Regions,
    string[] Seas,
    string[] Towns,
    float MountainLine,
    float ForestAmount,
    string Climate,
    bool Marsh);

/// <summary>Draws a chapter map picture in the look of a printed mid-century campaign map.</summary>
static class ChapterMap
{
    /// <summary>
    /// Arrays of map data are row by row, indexed y * W + x with y growing downwards, and spacings
    /// and margins below are in these pixels. Changing the size therefore moves features relative
    /// to each other instead of scaling the picture.
    /// </summary>
    public const int W = 2400, H = 1350;

    /// <summary>
    /// Spots are given from the map's centre with y upwards. The steps below must keep their order:
    /// heights, land mask, distances, base colours, then the drawn features.
    /// </summary>
    public static Raster Draw(ChapterTheme t, IReadOnlyList<Vector2> spots)
    {
        var noise = new Noise(t.Seed);
        var detail = new Noise(t.Seed * 31 + 7);
        // Moves the origin to the top left corner and flips y: a spot at (100, 50) becomes pixel
        // (1300, 625).
        var pix = spots.Select(s => new Vector2(W / 2f + s.X, H / 2f - s.Y)).ToArray();

        // Height: fractal noise over the chapter's lie of the land, raised around every level spot.
        var h = new float[W * H];
        // Rows can run in parallel because each writes its own stretch of h. The theme's Bias is
        // called from several threads at once, so it must not change shared state.
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                float u = x / (float)W, v = y / (float)H;
                // The factor 1.78 nearly cancels H / W, so the noise spans about 3.2 units on both
                // axes and its shapes come out wider than tall. Tanh holds the bias to within 0.3
                // either way, so a steep Bias cannot swamp the noise without limit.
                float e = noise.Fbm(u * 3.2f, v * 3.2f * H / W * 1.78f, 5) * 0.55f + 0.3f * MathF.Tanh(t.Bias(u, v) * 3f);
                // Level spots stand on open low ground: pull the height there towards gentle land.
                float w = 0;
                foreach (var p in pix)
                {
                    float d2 = (x - p.X) * (x - p.X) + (y - p.Y) * (y - p.Y);
                    // The pull is 1 at the spot, about 0.61 at 120 pixels and 0.14 at 240. Taking
                    // the largest instead of the sum keeps it at 1 or less where spots crowd
                    // together.
                    w = MathF.Max(w, MathF.Exp(-d2 / (2 * 120f * 120f)));
                }
                // The floor of 0.04 is above sea level, which puts a spot's own pixel on land even
                // in open sea. Where e is -0.1 all round, the result stays above zero out to about
                // 98 pixels. MountainLine must be at least 0.14, or Clamp throws because its
                // minimum exceeds its maximum.
                float gentle = Math.Clamp(e, 0.04f, t.MountainLine - 0.1f);
                h[y * W + x] = e + (gentle - e) * w;
            }
        });

        var land = new bool[W * H];
        for (int i = 0; i < h.Length; i++) land[i] = h[i] > 0;
        // Sea pixels get their distance to the nearest land here and land pixels hold 0; landDist
        // is the reverse. A test on either array is thus meaningful only after checking the land
        // mask.
        var seaDist = Distance(land, true);   // distance of sea pixels from land
        var landDist = Distance(land, false); // distance of land pixels from the sea

        var img = new Raster(W, H, Palette.Paper);
        var lands = Palette.Land(t.Climate);
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                Rgb c;
                if (land[i])
                {
                    float e = h[i];
                    // Three colour ramps meet at 0.15 and at MountainLine, where both neighbours
                    // give the same colour, so no step shows. The last ramp is full at 0.25 above
                    // the line. The palette must supply at least four land colours.
                    c = e < 0.15f ? lands[0].Mix(lands[1], e / 0.15f)
                        : e < t.MountainLine ? lands[1].Mix(lands[2], (e - 0.15f) / (t.MountainLine - 0.15f))
                        : lands[2].Mix(lands[3], Math.Min(1, (e - t.MountainLine) / 0.25f));
                    // Beach sand fades inland: 0.6 of the mix one pixel from the sea, nothing from
                    // seven pixels on.
                    if (landDist[i] < 7) c = c.Mix(Palette.Sand, 0.7f * (1 - landDist[i] / 7f));
                    // Relief shading, light from the north-west.
                    int xa = Math.Max(0, x - 2), ya = Math.Max(0, y - 2), xb = Math.Min(W - 1, x + 2), yb = Math.Min(H - 1, y + 2);
                    float slope = (h[ya * W + xa] - h[yb * W + xb]) * 9f;
                    c = c.Scale(1 + Math.Clamp(slope, -0.12f, 0.1f));
                }
                else
                {
                    float d = seaDist[i];
                    c = t.Climate == "winter" ? Rgb.Hex("A9BCC2").Mix(Rgb.Hex("8CA0A8"), Math.Min(1, d / 90f)) : Palette.SeaShallow.Mix(Palette.SeaDeep, Math.Min(1, d / 90f));
                }
                img.R[i] = c.R; img.G[i] = c.G; img.B[i] = c.B;
            }
        });

        // Coast ripples and the ink coastline.
        var ripples = new Layer(W, H);
        var coast = new Layer(W, H);
        for (int i = 0; i < h.Length; i++)
        {
            if (!land[i])
            {
                float d = seaDist[i];
                // Three rings follow the coast at 9, 19 and 31 pixels, fainter outwards. Coverage
                // falls to nothing 1.1 pixels from a ring's middle: at d = 9.6 the first gives
                // (1.1 - 0.6) * 0.55 = 0.275.
                foreach (var (at, a) in new[] { (9f, 0.55f), (19f, 0.38f), (31f, 0.22f) })
                {
                    float c = Math.Clamp(1.1f - MathF.Abs(d - at), 0, 1) * a;
                    if (c > ripples.C[i]) ripples.C[i] = c;
                }
                // The coastline lies on the sea side. A sea pixel sharing an edge with land has d
                // = 1 and coverage 0.6, a diagonal neighbour about 0.19, and beyond 1.6 there is
                // none.
                float k = Math.Clamp(1.6f - d, 0, 1);
                if (k > coast.C[i]) coast.C[i] = k;
            }
        }
        img.Composite(ripples, Palette.SeaInk, 0.8f);
        img.Composite(coast, Palette.Ink, 0.85f);

        // From here the order decides what covers what: terrain marks first, then grid and names,
        // then the frame, which hides whatever ran into the margin, and last the grain, which
        // tints everything.
        if (t.Marsh) DrawMarsh(img, h, land, landDist, detail);
        DrawRivers(img, h, land, t, detail);
        DrawForests(img, h, land, landDist, t, detail, pix);
        DrawRelief(img, h, land, landDist, t, detail, pix);
        DrawGraticule(img);
        DrawNames(img, t, land, seaDist, landDist, pix, detail);
        DrawCompass(img, seaDist, land);
        DrawFrame(img);
        Grain(img, detail);
        return img;
    }

    /// <summary>Chamfer distance (pixels) from the nearest pixel of the other kind; for sea pixels when <paramref name="ofSea"/>.</summary>
    static float[] Distance(bool[] land, bool ofSea)
    {
        var d = new float[W * H];
        const float Inf = 1e6f;
        // Pixels of the kind measured from start at 0 and the others at a value larger than any
        // path across the map. If the map has no pixel of that kind, the whole array stays at 1e6.
        for (int i = 0; i < d.Length; i++) d[i] = land[i] == ofSea ? 0 : Inf;
        const float a = 1f, b = 1.4142f;
        // This pass carries distances right and down, using values already updated in the same
        // pass, so the scan order matters and rows cannot run in parallel. Steps cost 1 straight
        // and 1.4142 diagonally: a pixel three across and one down gets 3.4142, against a true
        // 3.162.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                if (d[i] == 0) continue;
                float v = d[i];
                if (x > 0) v = Math.Min(v, d[i - 1] + a);
                if (y > 0)
                {
                    v = Math.Min(v, d[i - W] + a);
                    if (x > 0) v = Math.Min(v, d[i - W - 1] + b);
                    if (x < W - 1) v = Math.Min(v, d[i - W + 1] + b);
                }
                d[i] = v;
            }
        // The reverse pass brings in sources lying to the right or below, which the first could
        // not see. Without it those pixels would keep distances that are too large.
        for (int y = H - 1; y >= 0; y--)
            for (int x = W - 1; x >= 0; x--)
            {
                int i = y * W + x;
                float v = d[i];
                if (x < W - 1) v = Math.Min(v, d[i + 1] + a);
                if (y < H - 1)
                {
                    v = Math.Min(v, d[i + W] + a);
                    if (x < W - 1) v = Math.Min(v, d[i + W + 1] + b);
                    if (x > 0) v = Math.Min(v, d[i + W - 1] + b);
                }
                d[i] = v;
            }
        return d;
    }

    /// <summary>
    /// Reads the height at the pixel containing the point, without interpolation. Clamping makes a
    /// probe past the border return the edge height instead of indexing outside the array.
    /// </summary>
    static float H_(float[] h, float x, float y)
    {
        int xi = Math.Clamp((int)x, 0, W - 1), yi = Math.Clamp((int)y, 0, H - 1);
        return h[yi * W + xi];
    }

    /// <summary>
    /// Traces rivers from random high starting points towards the sea and keeps those that arrive,
    /// up to six. The 400 attempts bound the work on maps where few succeed, so there may be fewer
    /// rivers or none.
    /// </summary>
    static void DrawRivers(Raster img, float[] h, bool[] land, ChapterTheme t, Noise n)
    {
        var layer = new Layer(W, H);
        var rnd = new Random(t.Seed + 5);
        int made = 0;
        for (int attempt = 0; attempt < 400 && made < 6; attempt++)
        {
            float x = rnd.Next(80, W - 80), y = rnd.Next(80, H - 80);
            if (H_(h, x, y) < t.MountainLine - 0.14f) continue;
            var pts = new List<Vector2> { new(x, y) };
            for (int step = 0; step < 900; step++)
            {
                // Height differences over six pixels give the uphill direction; its negative leads
                // down. Each step is 4 pixels long, and the limit of 900 steps ends a walk caught
                // in a hollow.
                float gx = H_(h, x + 3, y) - H_(h, x - 3, y), gy = H_(h, x, y + 3) - H_(h, x, y - 3);
                var dir = new Vector2(-gx, -gy);
                // On flat ground the walk heads east, since normalising a zero vector would give
                // NaN and spoil the rest of the path.
                if (dir.LengthSquared() < 1e-10f) dir = new Vector2(1, 0);
                dir = Vector2.Normalize(dir);
                // Turns the direction by an angle in radians taken from smooth noise, so the bends
                // depend on the place and the river meanders instead of running straight down.
                float wob = (n.Value(x * 0.02f, y * 0.02f) - 0.5f) * 1.6f;
                dir = new Vector2(dir.X * MathF.Cos(wob) - dir.Y * MathF.Sin(wob), dir.X * MathF.Sin(wob) + dir.Y * MathF.Cos(wob));
                x += dir.X * 4; y += dir.Y * 4;
                // Stopping before the point is added keeps the following array lookup in range. It
                // also leaves a land point last, so a river that runs off the sheet is rejected
                // below.
                if (x < 30 || y < 30 || x > W - 30 || y > H - 30) break;
                pts.Add(new Vector2(x, y));
                if (!land[(int)y * W + (int)x]) break;
            }
            // A river must end on a sea pixel and have at least 60 points, which is 59 steps or
            // 236 pixels.
            if (pts.Count < 60 || land[(int)pts[^1].Y * W + (int)pts[^1].X]) continue;
            // The stroke grows downstream from 0.8 to just under 2.6.
            for (int i = 0; i + 1 < pts.Count; i++)
                layer.Segment(pts[i], pts[i + 1], 0.8f + 1.8f * i / pts.Count);
            made++;
        }
        img.Composite(layer, Palette.River, 0.95f);
    }

    /// <summary>
    /// Tries one tree in each 17 pixel cell, shifted by noise so that the grid does not show. The
    /// filters drop sea, beach, high ground, the clearings round level spots and places where the
    /// forest noise is low.
    /// </summary>
    static void DrawForests(Raster img, float[] h, bool[] land, float[] landDist, ChapterTheme t, Noise n, Vector2[] spots)
    {
        var shade = new Layer(W, H);
        var fill = new Layer(W, H);
        var trunk = new Layer(W, H);
        const int cell = 17;
        for (int gy = 0; gy < H / cell; gy++)
            for (int gx = 0; gx < W / cell; gx++)
            {
                float x = gx * cell + n.Rand(gx, gy) * cell, y = gy * cell + n.Rand(gy + 999, gx) * cell;
                int i = (int)y * W + (int)x;
                if (i < 0 || i >= land.Length || !land[i] || landDist[i] < 10) continue;
                if (h[i] > t.MountainLine - 0.02f) continue;
                if (Near(spots, x, y, 78)) continue;
                float f = n.Fbm(x / W * 7 + 50, y / H * 4 + 50, 3);
                // A larger ForestAmount lowers the bar and gives more trees: 0.3 lets through
                // noise from -0.1 upwards.
                if (f < 0.2f - t.ForestAmount) continue;
                float r = 4.5f + n.Rand(gx * 3, gy * 5) * 2.5f;
                // The shade sits down and right of a slightly smaller crown, leaving a dark rim.
                // With separate layers, all crowns go over all shades, whatever order the trees
                // were placed in.
                shade.Disc(x + 1.6f, y + 1.4f, r);
                fill.Disc(x - 0.4f, y - 0.6f, r - 0.8f);
                trunk.Segment(new Vector2(x + 0.5f, y + r - 1), new Vector2(x + 0.5f, y + r + 2.5f), 0.6f);
            }
        bool winter = t.Climate == "winter";
        img.Composite(shade, winter ? Rgb.Hex("3E4A3E") : Palette.ForestShade, 0.9f);
        img.Composite(fill, winter ? Rgb.Hex("5C6E5A") : Palette.Forest, 1f);
        img.Composite(trunk, Palette.Ink, 0.6f);
    }

    /// <summary>
    /// Places at most one mark per 40 pixel cell: a peak above MountainLine, a hill arc on middling
    /// ground, otherwise nothing.
    /// </summary>
    static void DrawRelief(Raster img, float[] h, bool[] land, float[] landDist, ChapterTheme t, Noise n, Vector2[] spots)
    {
        var flank = new Layer(W, H);
        var ink = new Layer(W, H);
        var hills = new Layer(W, H);
        const int cell = 40;
        for (int gy = 0; gy < H / cell; gy++)
            for (int gx = 0; gx < W / cell; gx++)
            {
                float x = gx * cell + n.Rand(gx + 31, gy) * cell * 0.8f, y = gy * cell + n.Rand(gy + 77, gx) * cell * 0.8f;
                int i = (int)y * W + (int)x;
                if (i < 0 || i >= land.Length || !land[i] || landDist[i] < 14) continue;
                float e = h[i];
                if (Near(spots, x, y, 84)) continue;
                if (e > t.MountainLine)
                {
                    // Higher ground gets bigger peaks: 0.1 above the line adds 6 to the base of
                    // 13, and the gain stops at 10. The noise term varies neighbours.
                    float s = 13 + Math.Min(10, (e - t.MountainLine) * 60) + n.Rand(gx, gy + 5) * 4;
                    var peak = new Vector2(x + (n.Rand(gx + 9, gy) - 0.5f) * 5, y - s);
                    var left = new Vector2(x - s * 1.05f, y + s * 0.35f);
                    var right = new Vector2(x + s * 1.05f, y + s * 0.35f);
                    var foot = new Vector2(x + s * 0.15f, y + s * 0.35f);
                    flank.Polygon([peak, right, foot]);
                    ink.Polyline([left, new Vector2((left.X + peak.X) / 2 - 1, (left.Y + peak.Y) / 2 + 1), peak,
                        new Vector2((peak.X + right.X) / 2 + 1, (peak.Y + right.Y) / 2), right], 0.85f);
                    ink.Segment(peak, new Vector2(foot.X - 2, foot.Y - s * 0.45f), 0.5f);
                }
                else if (e > (t.MountainLine + 0.15f) / 2 && n.Rand(gx, gy + 3) > 0.35f)
                {
                    // Hills begin halfway between 0.15 and MountainLine, so a line of 0.45 starts
                    // them at 0.30. The noise test leaves some cells empty.
                    float r = 8 + n.Rand(gx + 4, gy) * 4;
                    var arc = new List<Vector2>();
                    for (int k = 0; k <= 8; k++)
                    {
                        // Angles from pi to two pi trace the upper half of an ellipse because y
                        // grows downwards: k = 4 is the top.
                        float a = MathF.PI + MathF.PI * k / 8;
                        arc.Add(new Vector2(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r * 0.6f));
                    }
                    hills.Polyline(arc, 0.7f);
                }
            }
        img.Composite(flank, Palette.Ink, 0.28f);
        img.Composite(ink, Palette.Ink, 0.8f);
        img.Composite(hills, Palette.Ink, 0.45f);
    }

    /// <summary>
    /// Scatters reed tufts, a ground stroke with three blades, over land no higher than 0.16 and at
    /// least 6 pixels from the sea. The noise test gathers them into patches.
    /// </summary>
    static void DrawMarsh(Raster img, float[] h, bool[] land, float[] landDist, Noise n)
    {
        var marks = new Layer(W, H);
        const int cell = 22;
        for (int gy = 0; gy < H / cell; gy++)
            for (int gx = 0; gx < W / cell; gx++)
            {
                float x = gx * cell + n.Rand(gx, gy + 41) * cell, y = gy * cell + n.Rand(gy, gx + 41) * cell;
                int i = (int)y * W + (int)x;
                if (i < 0 || i >= land.Length || !land[i] || h[i] > 0.16f || landDist[i] < 6) continue;
                if (n.Fbm(x / W * 9, y / H * 5 + 9, 2) < 0.05f) continue;
                marks.Segment(new Vector2(x - 6, y), new Vector2(x + 6, y), 0.6f);
                marks.Segment(new Vector2(x - 2, y), new Vector2(x - 3, y - 5), 0.5f);
                marks.Segment(new Vector2(x + 2, y), new Vector2(x + 3, y - 6), 0.5f);
                marks.Segment(new Vector2(x, y), new Vector2(x, y - 7), 0.5f);
            }
        img.Composite(marks, Palette.Teal, 0.7f);
    }

    static void DrawGraticule(Raster img)
    {
        var g = new Layer(W, H);
        // Dashes of 6 pixels repeat every 14, starting inside the 30 pixel frame. The lines lie
        // symmetrically about the map's centre.
        for (int x = 300; x < W; x += 300)
            for (int y = 40; y < H - 40; y += 14) g.Segment(new Vector2(x, y), new Vector2(x, y + 6), 0.45f);
        for (int y = 225; y < H; y += 300)
            for (int x = 40; x < W - 40; x += 14) g.Segment(new Vector2(x, y), new Vector2(x + 6, y), 0.45f);
        img.Composite(g, Palette.Ink, 0.18f);
    }

    /// <summary>
    /// Places names by random trial against one growing list of taken points. Regions choose first,
    /// then seas, then towns. All draw from one random sequence, so adding or renaming an entry can
    /// move those placed after it.
    /// </summary>
    static void DrawNames(Raster img, ChapterTheme t, bool[] land, float[] seaDist, float[] landDist, Vector2[] spots, Noise n)
    {
        var rnd = new Random(t.Seed + 11);
        var used = new List<Vector2>(spots);
        // Keep names off the compass rose in the lower right corner.
        for (float dx = -120; dx <= 120; dx += 60)
            for (float dy = -110; dy <= 110; dy += 55) used.Add(new Vector2(W - 190 + dx, H - 180 + dy));
        bool Free(Vector2 p, float r) => used.All(u => Vector2.Distance(u, p) > r);

        // Region names: big, spaced, faint, across the widest land.
        var regions = new Layer(W, H);
        var halo = new Layer(W, H);
        foreach (var name in t.Regions)
        {
            Vector2 best = default;
            float bestScore = -1;
            // Half the drawn width plus a 70 pixel margin: the size is 36 and the width scales by
            // size / 6, hence 3 for one half. Reserve below must use the same scale.
            int half = (int)(Lettering.Width(name, 4.2f) * 3) + 70;
            for (int k = 0; k < 3000; k++)
            {
                // Min and Max keep the range valid for very long names. With half = 1300 the
                // bounds become 1200 and 1201, which fixes the name at the centre instead of
                // making Next throw.
                var p = new Vector2(rnd.Next(Math.Min(half, W / 2), Math.Max(W - half, W / 2 + 1)), rnd.Next(150, H - 150));
                int i = (int)p.Y * W + (int)p.X;
                if (!land[i]) continue;
                // Prefers points deep inland. Being within 300 of a taken point costs 400, so a
                // crowded place can win only if it is more than 430 pixels or so from the sea.
                float score = landDist[i] - (Free(p, 300) ? 0 : 400);
                if (score > bestScore) { bestScore = score; best = p; }
            }
            // A region without a good enough place is left off the map.
            if (bestScore < 30) continue;
            Reserve(used, best, Lettering.Width(name, 4.2f) * 6);
            Lettering.Draw(halo, name, best.X, best.Y, 36, 4.5f, spacing: 4.2f, wobble: n);
            Lettering.Draw(regions, name, best.X, best.Y, 36, 1.9f, spacing: 4.2f, wobble: n);
        }
        img.Composite(halo, Palette.Paper, 0.3f);
        img.Composite(regions, Palette.Ink, 0.55f);

        // Sea names: slanted, in the sea ink.
        var seas = new Layer(W, H);
        foreach (var name in t.Seas)
        {
            Vector2 best = default;
            float bestScore = -1;
            int half = (int)(Lettering.Width(name, 3f) * 11 / 6f) + 70;
            for (int k = 0; k < 3000; k++)
            {
                var p = new Vector2(rnd.Next(Math.Min(half, W / 2), Math.Max(W - half, W / 2 + 1)), rnd.Next(140, H - 140));
                int i = (int)p.Y * W + (int)p.X;
                if (land[i]) continue;
                // Depth counts up to 160 pixels, after which the first point found wins. A crowded
                // point scores -240 at best, below the starting -1, so here it can never be
                // chosen.
                float score = Math.Min(seaDist[i], 160) - (Free(p, 300) ? 0 : 400);
                if (score > bestScore) { bestScore = score; best = p; }
            }
            if (bestScore < 40) continue;
            Reserve(used, best, Lettering.Width(name, 3f) * 22 / 6f);
            Lettering.Draw(seas, name, best.X, best.Y, 22, 1.2f, spacing: 3f, slant: 0.22f, wobble: n);
        }
        img.Composite(seas, Palette.SeaInk, 0.8f);

        // Towns: a dot in a ring and a small name.
        var towns = new Layer(W, H);
        var townHalo = new Layer(W, H);
        var townFill = new Layer(W, H);
        foreach (var name in t.Towns)
        {
            // Towns take the first suitable point rather than the best: on land, 12 pixels from
            // the sea and over 170 from taken points. After 600 failures the town is omitted.
            for (int k = 0; k < 600; k++)
            {
                var p = new Vector2(rnd.Next(120, W - 120), rnd.Next(100, H - 100));
                int i = (int)p.Y * W + (int)p.X;
                if (!land[i] || landDist[i] < 12 || !Free(p, 170)) continue;
                used.Add(p);
                townFill.Disc(p.X, p.Y, 5.5f);
                for (int s = 0; s < 24; s++)
                {
                    float a0 = s * MathF.Tau / 24, a1 = (s + 1) * MathF.Tau / 24;
                    towns.Segment(p + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 7, p + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 7, 0.8f);
                }
                towns.Disc(p.X, p.Y, 2.4f);
                bool right = p.X < W - 260;
                float w = Lettering.Width(name, 1.8f) * 14 / 6f;
                // The middle of the label, 16 pixels clear of the town's centre. A 60 pixel name
                // goes at p.X + 46, or at p.X - 46 when the town is within 260 pixels of the right
                // edge.
                float lx = p.X + (right ? 16 + w / 2 : -16 - w / 2);
                Lettering.Draw(townHalo, name, lx, p.Y + 1, 14, 3.6f, spacing: 1.8f, wobble: n);
                Lettering.Draw(towns, name, lx, p.Y + 1, 14, 0.95f, spacing: 1.8f, wobble: n);
                break;
            }
        }
        // The cream disc must follow the halo and precede the ink, or it would cover the centre
        // dot.
        img.Composite(townHalo, Palette.Paper, 0.6f);
        img.Composite(townFill, Palette.Cream, 1f);
        img.Composite(towns, Palette.Ink, 0.9f);
    }

    /// <summary>Level spots keep a clearing around them, so their seals stand on open ground.</summary>
    static bool Near(Vector2[] spots, float x, float y, float r)
    {
        foreach (var p in spots)
            if ((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y) < r * r) return true;
        return false;
    }

    /// <summary>Marks the length of a label as taken, so later names keep off it.</summary>
    static void Reserve(List<Vector2> used, Vector2 centre, float width)
    {
        // Points every 70 pixels stand for the whole label, since Free measures distance to
        // points. A width of 200 gives offsets -100, -30 and 40.
        for (float dx = -width / 2; dx <= width / 2; dx += 70) used.Add(centre + new Vector2(dx, 0));
    }

    /// <summary>
    /// Stands at a fixed place, the same centre that DrawNames keeps free; move both together.
    /// </summary>
    static void DrawCompass(Raster img, float[] seaDist, bool[] land)
    {
        var c = new Vector2(W - 190, H - 180);
        var fillL = new Layer(W, H);
        var fillD = new Layer(W, H);
        var ink = new Layer(W, H);
        float R = 70, r = 16;
        for (int k = 0; k < 4; k++)
        {
            // Starting at minus a quarter turn makes k = 0 point up, and the next ones run
            // clockwise: right, down, left.
            float a = k * MathF.PI / 2 - MathF.PI / 2;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * R;
            var l = c + new Vector2(MathF.Cos(a - MathF.PI / 4), MathF.Sin(a - MathF.PI / 4)) * r;
            var rr = c + new Vector2(MathF.Cos(a + MathF.PI / 4), MathF.Sin(a + MathF.PI / 4)) * r;
            // Each point is split along its axis into a pale and a brick half, which makes the
            // star look faceted.
            fillL.Polygon([c, tip, l]);
            fillD.Polygon([c, tip, rr]);
            ink.Polyline([l, tip, rr], 0.9f);
            float a2 = a + MathF.PI / 4;
            var tip2 = c + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * R * 0.55f;
            ink.Segment(c, tip2, 0.7f);
        }
        for (int s = 0; s < 48; s++)
        {
            float a0 = s * MathF.Tau / 48, a1 = (s + 1) * MathF.Tau / 48;
            ink.Segment(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * (R * 0.72f), c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (R * 0.72f), 0.7f);
        }
        Lettering.Draw(ink, "N", c.X, c.Y - R - 18, 18, 1.3f);
        img.Composite(fillL, Palette.Cream, 0.95f);
        img.Composite(fillD, Palette.Brick, 0.85f);
        img.Composite(ink, Palette.Ink, 0.9f);
    }

    /// <summary>
    /// Paints a 30 pixel paper margin over the picture before ruling it, so it must come after
    /// everything that may reach the edge.
    /// </summary>
    static void DrawFrame(Raster img)
    {
        var outer = new Layer(W, H);
        var band = new Layer(W, H);
        const float m = 16, m2 = 30;
        band.Polygon([new(0, 0), new(W, 0), new(W, m2), new(0, m2)]);
        band.Polygon([new(0, H - m2), new(W, H - m2), new(W, H), new(0, H)]);
        band.Polygon([new(0, 0), new(m2, 0), new(m2, H), new(0, H)]);
        band.Polygon([new(W - m2, 0), new(W, 0), new(W, H), new(W - m2, H)]);
        img.Composite(band, Palette.Paper, 1f);
        // The first corner is repeated at the end to close the outline.
        Vector2[] Rect(float o) => [new(o, o), new(W - o, o), new(W - o, H - o), new(o, H - o), new(o, o)];
        outer.Polyline(Rect(m), 1.6f);
        outer.Polyline(Rect(m2), 0.8f);
        // Tick marks along the band, alternating filled, like the degree scale of an atlas sheet.
        var ticks = new Layer(W, H);
        // Blocks of 60 pixels alternate with gaps of 60. The bound makes the last block end before
        // the inner corner.
        for (float x = m2; x < W - m2 - 60; x += 120)
        {
            ticks.Polygon([new(x, m), new(x + 60, m), new(x + 60, m2), new(x, m2)]);
            ticks.Polygon([new(x, H - m2), new(x + 60, H - m2), new(x + 60, H - m), new(x, H - m)]);
        }
        for (float y = m2; y < H - m2 - 60; y += 120)
        {
            ticks.Polygon([new(m, y), new(m2, y), new(m2, y + 60), new(m, y + 60)]);
            ticks.Polygon([new(W - m2, y), new(W - m, y), new(W - m, y + 60), new(W - m2, y + 60)]);
        }
        img.Composite(ticks, Palette.Ink, 0.55f);
        img.Composite(outer, Palette.Ink, 0.9f);
    }

    static void Grain(Raster img, Noise n)
    {
        Parallel.For(0, H, y =>
        {
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                float stain = n.Fbm(x / 420f + 3, y / 420f + 3, 3) * 0.05f;
                float fibre = 0;
                // Distance to the nearest edge in units of 160 pixels. Darkening is 0.07 at the
                // edge, 0.035 at 80 pixels in, and zero from 160.
                float ex = Math.Min(Math.Min(x, W - 1 - x), Math.Min(y, H - 1 - y)) / 160f;
                float vignette = ex < 1 ? (1 - ex) * 0.07f : 0;
                float f = 1 + stain + fibre - vignette;
                img.R[i] = Math.Clamp(img.R[i] * f, 0, 1);
                img.G[i] = Math.Clamp(img.G[i] * f, 0, 1);
                // Blue loses a further 0.3 of the vignette, which yellows the margins: with no
                // stain, an edge pixel keeps 0.93 of red and green but 0.909 of blue.
                img.B[i] = Math.Clamp(img.B[i] * (f - vignette * 0.3f), 0, 1);
            }
        });
    }
}
