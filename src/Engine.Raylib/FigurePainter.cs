using System.Globalization;
using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

static class ColorKeys
{
    public static uint ToRgbaKey(this EColor c) =>
        ((uint)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255) << 24) | ((uint)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255) << 16)
        | ((uint)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255) << 8) | (uint)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255);
}

/// <summary>
/// Draws figures procedurally from their figure file's hints: kind="counter" (a unit counter in the nation's
/// colour with the arm's symbol), "burst" (a flash with rays), "flag" (a waving flag), "marker" (a ring),
/// "sparkle" (a four-pointed glint that flares and turns), "seal" (a ring and a rosette stamped down, then
/// fading; its "rays" hint counts the rosette's points); any other kind draws a counter. The playing clip moves it: attack lunges, move bobs, died fades and sinks.
/// </summary>
public sealed class FigurePainter : IDisposable
{
    readonly Dictionary<FigureData, (string Kind, string? Symbol, EColor Color, bool Plane)> _hints = new();

    // Counters are drawn once into cells of an atlas and then drawn as one textured quad each, so a hundred of
    // them cost a hundred quads from one texture instead of a thousand shapes. The atlas is as tall as its cells
    // need (a battle uses a few dozen counters: 2 MB instead of the 16 MB of the full atlas) and grows by doubling.
    const int Cell = 128, AtlasSize = 2048, PerRow = AtlasSize / Cell, FirstHeight = 256;
    static readonly Rectangle CounterInCell = new(10, 10, 108, 97);
    RenderTexture2D _atlas;
    bool _hasAtlas;
    readonly Dictionary<(string Symbol, bool Plane, uint Rgba), int> _cells = new();
    readonly List<(string Symbol, bool Plane, EColor Color, int Index)> _pending = new();
    readonly List<(string Symbol, bool Plane, EColor Color, int Index)> _drawn = new();

    /// <summary>Height of the counter atlas in pixels (0 before the first counter).</summary>
    public int AtlasHeight => _hasAtlas ? _atlas.Texture.Height : 0;

    /// <summary>Draws the counters met since the last call into the atlas; call outside any drawing mode
    /// (before the frame begins).</summary>
    public void FlushPending()
    {
        if (_pending.Count == 0) return;
        int last = 0;
        foreach (var p in _pending) last = Math.Max(last, p.Index);
        int height = _hasAtlas ? _atlas.Texture.Height : FirstHeight;
        while (height < (last / PerRow + 1) * Cell) height *= 2;
        if (!_hasAtlas || height != _atlas.Texture.Height)
        {
            if (_hasAtlas) RL.UnloadRenderTexture(_atlas);
            _atlas = ColorTarget.Load(AtlasSize, height);
            RL.SetTextureFilter(_atlas.Texture, TextureFilter.Bilinear);
            _hasAtlas = true;
            RL.BeginTextureMode(_atlas);
            RL.ClearBackground(new RColor(0, 0, 0, 0));
            RL.EndTextureMode();
            // A taller atlas starts empty: the counters of the smaller one are drawn into it again, where they were.
            _pending.AddRange(_drawn);
            _drawn.Clear();
        }
        RL.BeginTextureMode(_atlas);
        foreach (var (symbol, plane, color, index) in _pending)
        {
            float x = index % PerRow * Cell, y = index / PerRow * Cell;
            var r = new Rectangle(x + CounterInCell.X, y + CounterInCell.Y, CounterInCell.Width, CounterInCell.Height);
            DrawCounter(r, color, symbol, plane, new EColor(0.15f, 0.15f, 0.15f), 1.2f);
        }
        RL.EndTextureMode();
        foreach (var (symbol, plane, color, index) in _pending) _cells[(symbol, plane, color.WithAlpha(1).ToRgbaKey())] = index;
        _drawn.AddRange(_pending);
        _pending.Clear();
    }

    int _nextCell;

    /// <summary>A counter: the square card of a unit on the ground or at sea, or the aircraft of a unit in the air.</summary>
    static void DrawCounter(Rectangle r, EColor color, string symbol, bool plane, EColor symbolColor, float scale)
    {
        if (plane) ShapeDrawer.DrawPlaneCounter(r, color, scale);
        else ShapeDrawer.DrawCounter(r, color, symbol, symbolColor, scale);
    }

    bool TryAtlas(string symbol, bool plane, EColor color, Rectangle r, float alpha)
    {
        var key = (symbol, plane, color.WithAlpha(1).ToRgbaKey());
        if (!_cells.TryGetValue(key, out int index))
        {
            if (_nextCell >= PerRow * PerRow) return false;
            bool queued = false;
            foreach (var p in _pending) if (p.Symbol == symbol && p.Plane == plane && p.Color.WithAlpha(1).ToRgbaKey() == key.Item3) { queued = true; break; }
            if (!queued) _pending.Add((symbol, plane, color.WithAlpha(1), _nextCell++));
            return false;
        }
        float k = r.Width / CounterInCell.Width;
        float x = index % PerRow * Cell, y = index / PerRow * Cell;
        var src = new Rectangle(x, _atlas.Texture.Height - y - Cell, Cell, -Cell);
        var dst = new Rectangle(r.X - CounterInCell.X * k, r.Y - CounterInCell.Y * k, Cell * k, Cell * k);
        RL.DrawTexturePro(_atlas.Texture, src, dst, Vector2.Zero, 0, new RColor((byte)255, (byte)255, (byte)255, (byte)Math.Clamp((int)(alpha * 255), 0, 255)));
        return true;
    }

    public void Dispose()
    {
        if (_hasAtlas) RL.UnloadRenderTexture(_atlas);
        _hasAtlas = false;
        _cells.Clear();
        _drawn.Clear();
    }

    (string Kind, string? Symbol, EColor Color, bool Plane) Hints(FigureData? data)
    {
        if (data == null) return ("counter", null, new EColor(0.5f, 0.5f, 0.5f), false);
        if (_hints.TryGetValue(data, out var h)) return h;
        var a = data.Attributes;
        var kind = a.TryGetValue("kind", out var k) ? k : "counter";
        var symbol = a.TryGetValue("symbol", out var s) ? s : null;
        var color = a.TryGetValue("color", out var c) && EColor.TryParse(c, out var parsed) ? parsed : new EColor(0.55f, 0.55f, 0.5f);
        // a counter of the shape "plane" draws the aircraft itself instead of the square card
        bool plane = a.TryGetValue("shape", out var shape) && shape == "plane";
        h = (kind, symbol, color, plane);
        _hints[data] = h;
        return h;
    }

    /// <summary>What a figure draws now: its kind, symbol and colour, its clip, the clip's clock and how far through
    /// the clip it is (0 to 1).</summary>
    (string Kind, string? Symbol, EColor Color, bool Plane, string Clip, float Time, float Phase) State(Figure f)
    {
        var (kind, symbol, color, plane) = Hints(f.Data);
        if (!string.IsNullOrEmpty(f.Symbol)) symbol = f.Symbol;
        var clip = f.CurrentClip ?? "";
        float t = f.ClipTime;
        float dur = MathF.Max(0.01f, clip.Length > 0 ? f.ClipDuration(clip) : 1);
        return (kind, symbol, color, plane, clip, t, Math.Clamp(t / dur, 0, 1));
    }

    /// <summary>Draws into a rect in raylib pixels (y down); tint carries the figure's tint and alpha.</summary>
    public void Draw(Figure f, Rectangle r, EColor tint, float scale)
    {
        if (tint.A <= 0.002f || r.Width <= 0) return;
        var (kind, symbol, baseColor, plane, clip, t, phase) = State(f);
        var color = Colors.Multiply(f.Colour ?? baseColor, tint);
        switch (kind)
        {
            case "burst":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float rad = MathF.Min(r.Width, r.Height) * 0.5f * (0.3f + 0.7f * phase);
                float fade = 1 - phase;
                RL.DrawCircleV(c, rad * 0.55f, ShapeDrawer.ToRl(new EColor(1, 0.95f, 0.7f, 0.9f * fade * tint.A)));
                RL.DrawRing(c, rad * 0.75f, rad, 0, 360, 32, ShapeDrawer.ToRl(color.WithAlpha(color.A * fade)));
                for (int i = 0; i < 8; i++)
                {
                    float ang = i * MathF.PI / 4 + 0.3f;
                    var dir = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    ShapeDrawer.Line(c + dir * rad * 1.05f, c + dir * rad * 1.35f, MathF.Max(2, rad * 0.12f),
                                  ShapeDrawer.ToRl(new EColor(1, 0.85f, 0.4f, fade * tint.A)));
                }
                return;
            }
            case "flag":
            {
                float pole = MathF.Max(2, r.Width * 0.06f);
                RL.DrawRectangleRec(new Rectangle(r.X + r.Width * 0.2f, r.Y, pole, r.Height), new RColor(70, 60, 50, (int)(255 * tint.A)));
                float wave = MathF.Sin(f.ClipTime * 6) * r.Height * 0.04f;
                var a = new Vector2(r.X + r.Width * 0.2f + pole, r.Y + r.Height * 0.05f);
                var b = new Vector2(r.X + r.Width * 0.95f, r.Y + r.Height * 0.12f + wave);
                var c2 = new Vector2(r.X + r.Width * 0.95f, r.Y + r.Height * 0.48f + wave);
                var d = new Vector2(r.X + r.Width * 0.2f + pole, r.Y + r.Height * 0.5f);
                var col = ShapeDrawer.ToRl(color);
                RL.DrawTriangle(a, d, c2, col);
                RL.DrawTriangle(a, c2, b, col);
                if (symbol != null)
                    ShapeDrawer.DrawSymbol(symbol, new Rectangle(r.X + r.Width * 0.42f, r.Y + r.Height * 0.12f, r.Width * 0.35f, r.Height * 0.3f),
                                           new EColor(1, 1, 1, tint.A));
                return;
            }
            case "sparkle":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                // Flares up in the first third, then shrinks away while it turns a little.
                float grow = phase < 0.33f ? phase / 0.33f : 1 - (phase - 0.33f) / 0.67f;
                float rad = MathF.Min(r.Width, r.Height) * 0.5f * (0.25f + 0.75f * grow);
                float turn = phase * MathF.PI * 0.5f;
                var glow = ShapeDrawer.ToRl(color.WithAlpha(color.A * 0.35f * grow));
                RL.DrawCircleV(c, rad * 0.55f, glow);
                var core = ShapeDrawer.ToRl(new EColor(1, 0.97f, 0.85f, tint.A * MathF.Min(1, grow * 1.5f)));
                var edge = ShapeDrawer.ToRl(color.WithAlpha(color.A * MathF.Min(1, grow * 1.5f)));
                for (int i = 0; i < 4; i++)
                {
                    float ang = turn + i * MathF.PI / 2;
                    var tip = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
                    var side = new Vector2(-MathF.Sin(ang), MathF.Cos(ang)) * rad * 0.16f;
                    RL.DrawTriangle(c + side, c - side, tip, edge);
                    RL.DrawTriangle(c - side, c + side, tip, edge);
                    RL.DrawTriangle(c + side * 0.5f, c - side * 0.5f, c + (tip - c) * 0.7f, core);
                    RL.DrawTriangle(c - side * 0.5f, c + side * 0.5f, c + (tip - c) * 0.7f, core);
                }
                RL.DrawCircleV(c, rad * 0.14f, core);
                return;
            }
            case "seal":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                int points = f.Data != null && f.Data.Attributes.TryGetValue("rays", out var rv)
                    && int.TryParse(rv, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pn) ? Math.Clamp(pn, 5, 24) : 12;
                // Stamped down from 1.5x in the first fifth, held, and faded out over the last quarter.
                float stamp = phase < 0.2f ? 1.5f - 0.5f * Eases.Evaluate(Ease.OutBack, phase / 0.2f) : 1f;
                float fade = phase > 0.75f ? 1 - (phase - 0.75f) / 0.25f : MathF.Min(1, phase / 0.1f);
                float rad = MathF.Min(r.Width, r.Height) * 0.4f * stamp;
                float a = tint.A * fade;
                // The shock ring spreads out once the stamp lands.
                if (phase > 0.15f && phase < 0.6f)
                {
                    float k = (phase - 0.15f) / 0.45f;
                    RL.DrawRing(c, rad * (1.05f + 0.5f * k), rad * (1.12f + 0.5f * k), 0, 360, 48,
                                ShapeDrawer.ToRl(color.WithAlpha(color.A * a * (1 - k))));
                }
                var gold = ShapeDrawer.ToRl(color.WithAlpha(color.A * a));
                var dark = ShapeDrawer.ToRl(new EColor(0.23f, 0.17f, 0.09f, 0.92f * a));
                var light = ShapeDrawer.ToRl(new EColor(1, 0.93f, 0.7f, a));
                for (int i = 0; i < points; i++)
                {
                    float ang = i * MathF.Tau / points - MathF.PI / 2;
                    float half = MathF.PI / points * 0.55f;
                    var tip = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
                    var l = c + new Vector2(MathF.Cos(ang - half), MathF.Sin(ang - half)) * rad * 0.78f;
                    var rr2 = c + new Vector2(MathF.Cos(ang + half), MathF.Sin(ang + half)) * rad * 0.78f;
                    RL.DrawTriangle(l, rr2, tip, gold);
                    RL.DrawTriangle(rr2, l, tip, gold);
                }
                RL.DrawCircleV(c, rad * 0.8f, gold);
                RL.DrawCircleV(c, rad * 0.68f, dark);
                RL.DrawRing(c, rad * 0.6f, rad * 0.64f, 0, 360, 40, light);
                if (symbol != null)
                    ShapeDrawer.DrawSymbol(symbol, new Rectangle(c.X - rad * 0.38f, c.Y - rad * 0.38f, rad * 0.76f, rad * 0.76f),
                                           new EColor(1, 0.93f, 0.7f, a));
                return;
            }
            case "marker":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float rad = MathF.Min(r.Width, r.Height) * 0.45f * (1 + 0.06f * MathF.Sin(f.ClipTime * 5));
                RL.DrawRing(c, rad * 0.82f, rad, 0, 360, 36, ShapeDrawer.ToRl(color));
                return;
            }
        }
        // A counter, moved by its clip.
        var (dy, alpha) = CounterMotion(clip, phase, t, r.Height);
        var rr = new Rectangle(r.X, r.Y + dy, r.Width, r.Height);
        if (TryAtlas(symbol ?? "infantry", plane, color, rr, color.A * alpha)) return;
        DrawCounter(rr, color.WithAlpha(color.A * alpha), symbol ?? "infantry", plane, new EColor(0.15f, 0.15f, 0.15f, alpha), scale);
    }

    static (float Dy, float Alpha) CounterMotion(string clip, float phase, float t, float height)
    {
        if (clip.StartsWith("attack", StringComparison.Ordinal)) return (-MathF.Sin(phase * MathF.PI) * height * 0.18f, 1);
        if (clip.StartsWith("move", StringComparison.Ordinal)) return (-MathF.Abs(MathF.Sin(t * 9)) * height * 0.06f, 1);
        if (clip.StartsWith("die", StringComparison.Ordinal)) return (phase * height * 0.2f, 1 - phase);
        return (0, 1);
    }

    /// <summary>Mixes into a key what <see cref="Draw"/> would draw with the same arguments: a counter standing
    /// still gives the same key frame after frame although its clip's clock runs on; the other kinds move with
    /// their clock.</summary>
    internal void AddKey(ref DrawKey key, Figure f, Rectangle r, EColor tint, float scale)
    {
        if (tint.A <= 0.002f || r.Width <= 0) { key.Add(0); return; }
        var (kind, symbol, baseColor, plane, clip, t, phase) = State(f);
        key.Add(kind);
        key.Add(symbol);
        key.Add(plane ? 1 : 0);
        key.Add(Colors.Multiply(f.Colour ?? baseColor, tint));
        key.Add(tint.A);
        key.Add(r.X); key.Add(r.Y); key.Add(r.Width); key.Add(r.Height);
        key.Add(scale);
        switch (kind)
        {
            case "burst" or "flag" or "sparkle" or "seal" or "marker":
                key.Add(t);
                key.Add(phase);
                key.Add(f.Data != null && f.Data.Attributes.TryGetValue("rays", out var rv) ? rv : null);
                return;
        }
        var (dy, alpha) = CounterMotion(clip, phase, t, r.Height);
        key.Add(dy);
        key.Add(alpha);
        key.Add(_cells.Count);
    }

    /// <summary>How far outside its rect a figure may draw: a counter's cell in the atlas and its shadow, a flag's
    /// wave, a burst's rays, a seal's ring.</summary>
    internal float Reach(Figure f, Rectangle r)
    {
        var (kind, _, _, _) = Hints(f.Data);
        float side = MathF.Max(r.Width, r.Height);
        return kind switch
        {
            "flag" => 0.06f * r.Height + 2,
            "marker" or "sparkle" => 0.05f * side + 2,
            "burst" or "seal" => 0.5f * side + 4,
            _ => 0.25f * side + 4,
        };
    }

    /// <summary>The world size of a figure: the node's sorting size or the figure file's "size" hint.</summary>
    public static float WorldSize(Figure f) => World.WorldSystem.FigureWorldSize(f);
}
