/*
 * Drawing tools for the pictures: a float RGBA canvas with its own PNG writer, a colour type, a
 * shape rasteriser and seeded noise. A caller draws shapes into a Layer, which records only how
 * much of each pixel is covered, then Raster.Composite lays one colour through that coverage onto
 * the canvas. SavePng finally turns the floats into bytes, filters and compresses them. Layer and
 * Raster share the index y * W + x, so the two must have the same size. Noise keeps no state but
 * its seed, so the order of calls does not affect its results.
 */
using System.IO.Compression;
using System.Numerics;

namespace Hexfront.CampaignArt;

/// <summary>An RGBA picture in linear 0..1 floats, with a coverage layer for anti-aliased shapes.</summary>
sealed class Raster
{
    public readonly int W, H;
    /// <summary>
    /// Colour is stored without being multiplied by alpha; Blend and SavePng both depend on that.
    /// </summary>
    public readonly float[] R, G, B, A;

    public Raster(int w, int h, Rgb fill, float alpha = 1)
    {
        W = w; H = h;
        R = new float[w * h]; G = new float[w * h]; B = new float[w * h]; A = new float[w * h];
        Array.Fill(R, fill.R); Array.Fill(G, fill.G); Array.Fill(B, fill.B); Array.Fill(A, alpha);
    }

    /// <summary>
    /// Lays colour c over pixel i. With 0.5 over an existing 0.5 the new alpha is 0.75, and the new
    /// colour weighs 0.5 / 0.75, two thirds. On a clear pixel the old colour has no weight at all.
    /// </summary>
    public void Blend(int i, Rgb c, float a)
    {
        if (a <= 0) return;
        if (a > 1) a = 1;
        float na = a + A[i] * (1 - a);
        if (na <= 0) return;
        R[i] = (c.R * a + R[i] * A[i] * (1 - a)) / na;
        G[i] = (c.G * a + G[i] * A[i] * (1 - a)) / na;
        B[i] = (c.B * a + B[i] * A[i] * (1 - a)) / na;
        A[i] = na;
    }

    public void Composite(Layer l, Rgb c, float opacity = 1)
    {
        for (int i = 0; i < l.C.Length; i++)
            if (l.C[i] > 0) Blend(i, c, l.C[i] * opacity);
    }

    /// <summary>Opaque pictures are written without an alpha channel.</summary>
    int Channels;

    public void SavePng(string path)
    {
        // From 0.999 upwards alpha rounds to byte 255 anyway, so dropping the channel loses
        // nothing.
        Channels = A.All(a => a >= 0.999f) ? 3 : 4;
        // The path needs a folder part; a bare file name yields an empty one, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int stride = W * Channels;
        // Each row takes one extra byte in front for its filter type.
        var raw = new byte[H * (stride + 1)];
        // Holds the unfiltered row above, as the filters require. It starts as zeros, which is
        // what PNG prescribes for the first row, and swaps with cur after each row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var best = new byte[stride];
        var trial = new byte[stride];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int i = y * W + x;
                int o4 = x * Channels;
                cur[o4] = ToByte(R[i]); cur[o4 + 1] = ToByte(G[i]); cur[o4 + 2] = ToByte(B[i]);
                if (Channels == 4) cur[o4 + 3] = ToByte(A[i]);
            }
            long bestScore = long.MaxValue;
            byte bestType = 0;
            // Tries the five PNG filters and keeps the one with the smallest sum of differences, a
            // cheap guess at what compresses best. On a tie the lower type stays.
            for (byte t = 0; t < 5; t++)
            {
                long score = 0;
                for (int k = 0; k < stride; k++)
                {
                    // Left, above and upper left. Stepping back by Channels compares red with red,
                    // and outside the left edge the value is 0.
                    int a = k >= Channels ? cur[k - Channels] : 0, b = prev[k], c = k >= Channels ? prev[k - Channels] : 0;
                    int pred = t switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                    // The cast wraps modulo 256 and the decoder wraps back: 10 predicted as 250 is
                    // stored as 16, and 250 + 16 gives 10 again.
                    byte v = (byte)(cur[k] - pred);
                    trial[k] = v;
                    // Counts the byte as a signed difference, so 250 costs 6.
                    score += v < 128 ? v : 256 - v;
                }
                if (score < bestScore) { bestScore = score; bestType = t; Array.Copy(trial, best, stride); }
            }
            int o = y * (stride + 1);
            raw[o] = bestType;
            Array.Copy(best, 0, raw, o + 1, stride);
            (prev, cur) = (cur, prev);
        }
        using var fs = File.Create(path);
        fs.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BE(ihdr, 0, W); BE(ihdr, 4, H);
        // Eight bits per channel, colour type 6 (RGBA) or 2 (RGB), then standard compression and
        // filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = (byte)(Channels == 4 ? 6 : 2); ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(fs, "IHDR", ihdr);
        using (var ms = new MemoryStream())
        {
            // The compressor must be closed before ToArray, since closing writes its last bytes;
            // "true" leaves the memory stream open for that.
            using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, true)) z.Write(raw);
            Chunk(fs, "IDAT", ms.ToArray());
        }
        Chunk(fs, "IEND", []);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. For 10, 20 and 12 that is 18, so b wins. Ties go
    /// to a, then b, in the order PNG fixes; another order would corrupt the decoded picture.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// PNG stores integers with the highest byte first.
    /// </summary>
    static void BE(byte[] b, int o, int v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    static readonly uint[] CrcTable = MakeCrc();

    /// <summary>
    /// Table for the CRC-32 that PNG uses, one entry per byte value, so Chunk can handle a byte per
    /// step.
    /// </summary>
    static uint[] MakeCrc()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// The length counts the data only, while the checksum covers type and data but not the length.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BE(len, 0, data.Length);
        s.Write(len);
        var tb = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(tb);
        s.Write(data);
        uint c = 0xFFFFFFFFu;
        foreach (var b in tb) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        c ^= 0xFFFFFFFFu;
        var cb = new byte[4];
        BE(cb, 0, (int)c);
        s.Write(cb);
    }
}

/// <summary>A colour in 0..1.</summary>
readonly record struct Rgb(float R, float G, float B)
{
    /// <summary>
    /// Accepts a leading # and reads six digits; fewer throw and further ones are ignored.
    /// </summary>
    public static Rgb Hex(string hex)
    {
        hex = hex.TrimStart('#');
        return new Rgb(Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f);
    }

    /// <summary>
    /// At t = 0 this colour, at 1 the other. Unlike Scale, the result is not clamped.
    /// </summary>
    public Rgb Mix(Rgb o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t);
    public Rgb Scale(float f) => new(Math.Clamp(R * f, 0, 1), Math.Clamp(G * f, 0, 1), Math.Clamp(B * f, 0, 1));
    public Rgb Grey() { float l = R * 0.3f + G * 0.59f + B * 0.11f; return new Rgb(l, l, l); }
}

/// <summary>Coverage (0..1) of shapes drawn with anti-aliased edges; overlapping shapes keep the larger coverage.</summary>
sealed class Layer
{
    public readonly int W, H;
    public readonly float[] C;

    public Layer(int w, int h) { W = w; H = h; C = new float[w * h]; }

    /// <summary>
    /// Casting to uint turns negative coordinates into huge ones, so one comparison per axis
    /// rejects both sides and shapes may run off the canvas.
    /// </summary>
    void Put(int x, int y, float c)
    {
        if ((uint)x >= (uint)W || (uint)y >= (uint)H) return;
        int i = y * W + x;
        if (c > C[i]) C[i] = Math.Min(1, c);
    }

    /// <summary>
    /// Coverage falls from 1 to 0 across one pixel around the rim: for r = 3, a pixel centre at
    /// distance 2.5 gets 1, at 3 gets 0.5 and at 3.5 gets 0.
    /// </summary>
    public void Disc(float cx, float cy, float r)
    {
        int x0 = (int)MathF.Floor(cx - r - 1), x1 = (int)MathF.Ceiling(cx + r + 1);
        int y0 = (int)MathF.Floor(cy - r - 1), y1 = (int)MathF.Ceiling(cy + r + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float c = Math.Clamp(r + 0.5f - d, 0, 1);
                if (c > 0) Put(x, y, c);
            }
    }

    /// <summary>A capsule from a to b of half-width r.</summary>
    public void Segment(Vector2 a, Vector2 b, float r)
    {
        int x0 = (int)MathF.Floor(MathF.Min(a.X, b.X) - r - 1), x1 = (int)MathF.Ceiling(MathF.Max(a.X, b.X) + r + 1);
        int y0 = (int)MathF.Floor(MathF.Min(a.Y, b.Y) - r - 1), y1 = (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + r + 1);
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; the capsule then becomes a
        // disc.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Nearest point along the line, held between the ends, which gives the round caps.
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
                float d = Vector2.Distance(p, a + ab * t);
                float c = Math.Clamp(r + 0.5f - d, 0, 1);
                if (c > 0) Put(x, y, c);
            }
    }

    /// <summary>
    /// One point draws a dot and an empty list draws nothing.
    /// </summary>
    public void Polyline(IReadOnlyList<Vector2> pts, float r)
    {
        for (int i = 0; i + 1 < pts.Count; i++) Segment(pts[i], pts[i + 1], r);
        if (pts.Count == 1) Disc(pts[0].X, pts[0].Y, r);
    }

    /// <summary>A filled polygon (even-odd), sampled 4x4 per pixel.</summary>
    public void Polygon(IReadOnlyList<Vector2> pts)
    {
        // Needs at least one point, as Min throws on an empty list. The loops below are clipped to
        // the canvas.
        float minX = pts.Min(p => p.X), maxX = pts.Max(p => p.X), minY = pts.Min(p => p.Y), maxY = pts.Max(p => p.Y);
        for (int y = Math.Max(0, (int)minY); y <= Math.Min(H - 1, (int)maxY + 1); y++)
            for (int x = Math.Max(0, (int)minX); x <= Math.Min(W - 1, (int)maxX + 1); x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (Inside(pts, x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)) hits++;
                if (hits > 0) Put(x, y, hits / 16f);
            }
    }

    /// <summary>
    /// Counts edges crossed by a ray to the right; an odd count is inside. Level edges fail the
    /// first test, so the division never meets a zero height.
    /// </summary>
    static bool Inside(IReadOnlyList<Vector2> p, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    }
}

/// <summary>Seeded value noise and its fractal sum.</summary>
sealed class Noise
{
    readonly int _seed;
    public Noise(int seed) => _seed = seed;

    /// <summary>
    /// Relies on integer overflow wrapping. Keeps 24 bits, giving 0 to 1 with both ends possible.
    /// </summary>
    float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + _seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    public float Value(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        // Smooths the fractions so the slope is zero at the grid points and no creases show
        // between cells.
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal noise in about -1..1.</summary>
    public float Fbm(float x, float y, int octaves)
    {
        // Each octave has half the strength of the last, and dividing by the total (1.75 for
        // three) keeps the range. At least one octave is needed, as zero gives NaN.
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += (Value(x, y) * 2 - 1) * amp;
            norm += amp;
            amp *= 0.5f; x *= 2.03f; y *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>
    /// The multipliers spread neighbouring index pairs over distant grid points; the same seed and
    /// pair return the same number.
    /// </summary>
    public float Rand(int i, int j) => Hash(i * 7919 + 13, j * 104729 + 7);
}
