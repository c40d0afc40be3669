using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// Procedural pictures (panels, buttons, pills drawn from the look's rules) drawn once into a texture each and then
/// laid on the frame as one quad, pixel for pixel, instead of being built from their shapes every frame. A picture
/// is keyed by its rule, its size in pixels, its tint, its scale and where it falls inside a pixel (to a quarter),
/// so the cached picture puts the same pixels where the shapes would. A picture seen for the first time is drawn
/// from its shapes; seen again the next frame it is queued; <see cref="FlushPending"/> (before the frame begins) draws the queued ones into their
/// textures. Pictures not drawn for a while are released.
/// </summary>
public sealed class RuleCache : IDisposable
{
    /// <summary>Largest side of a cached picture in pixels; bigger ones are drawn from their shapes.</summary>
    public const int MaxSide = 640;
    /// <summary>Frames a cached picture is kept without being drawn.</summary>
    public const int KeepFrames = 300;
    /// <summary>Pictures drawn into textures per frame at most (a resize or a zoom must not stall a frame).</summary>
    public const int BakesPerFrame = 16;
    const int Quarter = 4;

    readonly record struct Key(PictureRule Rule, int W, int H, int Fx, int Fy, uint Tint, float Scale);

    sealed class Entry
    {
        public RenderTexture2D Target;
        public int Margin;
        public int LastUsed;
    }

    readonly Dictionary<Key, Entry> _entries = new(256);
    readonly List<Key> _pending = new(BakesPerFrame);
    readonly List<Key> _expired = new(256);
    // Pictures missed in the last frame and in this one: only a picture that stands still for two frames is
    // drawn into a texture, so a growing or sliding picture is not baked anew every frame of its tween.
    HashSet<Key> _missedBefore = new(256), _missedNow = new(256);
    int _frame;

    /// <summary>Off (or HEXFRONT_PICTURE_CACHE=0): every picture is drawn from its shapes, to measure what the
    /// cache saves.</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("HEXFRONT_PICTURE_CACHE") != "0";

    /// <summary>Number of pictures drawn into textures so far.</summary>
    public int Bakes { get; private set; }
    /// <summary>Pictures held in textures now.</summary>
    public int Count => _entries.Count;

    static int MarginFor(float scale) => (int)MathF.Ceiling(16 * MathF.Max(scale, 0.25f)) + 2;

    /// <summary>Pictures of one flat shape cost no more to draw than their cached quad; layered ones (a shadow, a
    /// lip, a gradient, a border, a symbol) are cached.</summary>
    static bool Layered(PictureRule rule) =>
        rule.Shadow || rule.Gradient || rule.Border.A > 0 || rule.Shape is "button" or "counter" || !string.IsNullOrEmpty(rule.Symbol);

    static bool Cacheable(PictureRule rule, Rectangle r, EColor tint) =>
        Layered(rule) && string.IsNullOrEmpty(rule.Label) && tint.A >= 0.999f && r.Width >= 1 && r.Height >= 1
        && r.Width <= MaxSide && r.Height <= MaxSide;

    static Key KeyOf(PictureRule rule, Rectangle r, EColor tint, float scale, out float x0, out float y0)
    {
        x0 = MathF.Floor(r.X); y0 = MathF.Floor(r.Y);
        int fx = (int)((r.X - x0) * Quarter), fy = (int)((r.Y - y0) * Quarter);
        return new Key(rule, (int)MathF.Round(r.Width * Quarter), (int)MathF.Round(r.Height * Quarter), fx, fy, tint.ToRgbaKey(), scale);
    }

    /// <summary>Lays the cached picture of a rule on the frame; false when it is not cached (yet): the caller draws
    /// the shapes.</summary>
    public bool TryDraw(PictureRule rule, Rectangle r, EColor tint, float scale)
    {
        if (!Enabled || !Cacheable(rule, r, tint)) return false;
        var key = KeyOf(rule, r, tint, scale, out float x0, out float y0);
        if (!_entries.TryGetValue(key, out var e))
        {
            if (!_missedBefore.Contains(key)) _missedNow.Add(key);
            else if (_pending.Count < BakesPerFrame && !_pending.Contains(key)) _pending.Add(key);
            return false;
        }
        e.LastUsed = _frame;
        var tex = e.Target.Texture;
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dst = new Rectangle(x0 - e.Margin, y0 - e.Margin, tex.Width, tex.Height);
        RL.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, RColor.White);
        return true;
    }

    /// <summary>Draws the queued pictures into their textures and releases the ones not drawn for a while; call
    /// outside any drawing mode (before the frame begins).</summary>
    public void FlushPending(FontStack? font)
    {
        _frame++;
        (_missedBefore, _missedNow) = (_missedNow, _missedBefore);
        _missedNow.Clear();
        if (_frame % 60 == 0)
        {
            foreach (var (k, e) in _entries) if (_frame - e.LastUsed > KeepFrames) _expired.Add(k);
            foreach (var k in _expired)
            {
                RL.UnloadRenderTexture(_entries[k].Target);
                _entries.Remove(k);
            }
            _expired.Clear();
        }
        if (_pending.Count == 0) return;
        foreach (var k in _pending) Bake(k, font);
        _pending.Clear();
    }

    unsafe void Bake(in Key k, FontStack? font)
    {
        int margin = MarginFor(k.Scale);
        float w = k.W / (float)Quarter, h = k.H / (float)Quarter;
        int tw = (int)MathF.Ceiling(w + k.Fx / (float)Quarter) + 2 * margin + 1;
        int th = (int)MathF.Ceiling(h + k.Fy / (float)Quarter) + 2 * margin + 1;
        var rt = ColorTarget.Load(tw, th);
        if (rt.Id == 0) return;
        RL.SetTextureFilter(rt.Texture, TextureFilter.Point);
        RL.BeginTextureMode(rt);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        // Colours blend as on the frame, alpha adds up as coverage: the texture holds premultiplied colour,
        // turned back into plain colour below so that it blends on the frame like the shapes would.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006); // SRC_ALPHA, ONE_MINUS_SRC_ALPHA, ONE, ONE_MINUS_SRC_ALPHA, ADD
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        var r = new Rectangle(margin + k.Fx / (float)Quarter, margin + k.Fy / (float)Quarter, w, h);
        ShapeDrawer.DrawRule(k.Rule, r, Colors.FromRgba(k.Tint), k.Scale, font);
        RL.EndBlendMode();
        RL.EndTextureMode();
        var img = RL.LoadImageFromTexture(rt.Texture);
        if (img.Data != null && img.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            var px = (byte*)img.Data;
            for (int i = 0, n = img.Width * img.Height * 4; i < n; i += 4)
            {
                int a = px[i + 3];
                if (a == 0 || a == 255) continue;
                px[i] = (byte)Math.Min(255, (px[i] * 255 + a / 2) / a);
                px[i + 1] = (byte)Math.Min(255, (px[i + 1] * 255 + a / 2) / a);
                px[i + 2] = (byte)Math.Min(255, (px[i + 2] * 255 + a / 2) / a);
            }
            RL.UpdateTexture(rt.Texture, img.Data);
        }
        RL.UnloadImage(img);
        _entries[k] = new Entry { Target = rt, Margin = margin, LastUsed = _frame };
        Bakes++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) RL.UnloadRenderTexture(e.Target);
        _entries.Clear();
        _pending.Clear();
    }
}
