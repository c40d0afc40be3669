using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// A chain of fonts chosen per codepoint (a Latin face first, a CJK face after it). Glyphs are rasterised once at
/// <see cref="BaseSize"/> and found through our own codepoint dictionary; a codepoint met for the first time is
/// asked for and the faces are reloaded with it before the next frame is drawn.
/// </summary>
public sealed unsafe class FontStack : IFontMetrics, IDisposable
{
    public const int BaseSize = 48;

    readonly string[] _files;
    readonly Font[] _fonts;
    readonly bool[] _loaded;
    readonly HashSet<int> _wanted = new();
    readonly HashSet<int> _pending = new();
    readonly Dictionary<int, (int Face, int Glyph)> _map = new();
    int _generation;

    public FontStack(IReadOnlyList<string> files)
    {
        _files = files.ToArray();
        _fonts = new Font[_files.Length];
        _loaded = new bool[_files.Length];
        for (int c = 32; c < 127; c++) _wanted.Add(c);
        for (int c = 0xA0; c < 0x180; c++) _wanted.Add(c);
        foreach (var c in "–—‘’“”•…‰€←↑→↓×÷★☆●○■□▲▼◆") _wanted.Add(c);
        for (int c = 0x3000; c < 0x3020; c++) _wanted.Add(c);
        for (int c = 0xFF01; c < 0xFF20; c++) _wanted.Add(c);
        Reload();
    }

    public IReadOnlyList<string> Files => _files;
    public int Generation => _generation;
    public int GlyphCount => _map.Count;

    /// <summary>True when some face has a glyph for the codepoint (after the last reload).</summary>
    public bool Covers(int codepoint) => _map.ContainsKey(codepoint);

    public float Advance(int codepoint, float size)
    {
        if (codepoint is '\n' or '\r') return 0;
        if (_map.TryGetValue(codepoint, out var at))
        {
            var g = _fonts[at.Face].Glyphs[at.Glyph];
            float adv = g.AdvanceX != 0 ? g.AdvanceX : _fonts[at.Face].Recs[at.Glyph].Width;
            return adv * size / BaseSize;
        }
        Request(codepoint);
        return TextLayout.IsWide(codepoint) ? size : size * 0.5f;
    }

    public float LineHeight(float size) => size * 1.25f;

    /// <summary>Asks for a glyph that is not loaded yet; it arrives at the next <see cref="Flush"/>.</summary>
    public void Request(int codepoint)
    {
        if (codepoint >= 32 && _wanted.Add(codepoint)) _pending.Add(codepoint);
    }

    /// <summary>Loads asked-for glyphs. Call before drawing; text laid out with guessed measures then rebuilds.</summary>
    public void Flush()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Reload();
    }

    /// <summary>Lets shapes draw from the white corner of the first face's atlas, so shapes and text share one
    /// texture and batch together. Off by default: on software rendering it measured slower (shapes then sample
    /// the large two-channel atlas), although it makes far fewer draw calls. Set before the first reload.</summary>
    public bool ShareAtlasWithShapes { get; set; }
    bool _sharing;

    /// <summary>True while shapes draw from the first face's atlas.</summary>
    public bool SharingAtlasWithShapes => _sharing;

    void Reload()
    {
        if (_sharing)
        {
            RL.SetShapesTexture(default, default); // back to the built-in white texture before the atlas goes
            _sharing = false;
        }
        var remaining = new HashSet<int>(_wanted);
        _map.Clear();
        for (int f = 0; f < _files.Length; f++)
        {
            if (_loaded[f]) RL.UnloadFont(_fonts[f]);
            _loaded[f] = false;
            if (remaining.Count == 0) continue;
            var cps = remaining.OrderBy(c => c).ToArray();
            var font = RL.LoadFontEx(_files[f], BaseSize, cps, cps.Length);
            if (font.GlyphCount == 0 || font.Glyphs == null) continue;
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[f] = font;
            _loaded[f] = true;
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                bool present = g.Image.Width > 0 || g.AdvanceX > 0;
                if (!present || !remaining.Contains(g.Value)) continue;
                _map[g.Value] = (f, i);
                remaining.Remove(g.Value);
            }
        }
        _generation++;
        if (ShareAtlasWithShapes && _files.Length > 0 && _loaded[0]) TryShareWhiteCorner(_fonts[0].Texture);
    }

    void TryShareWhiteCorner(Texture2D atlas)
    {
        // The atlas builder leaves a small white square in the bottom-right corner; use it only if it is there.
        var img = RL.LoadImageFromTexture(atlas);
        bool white = true;
        for (int y = atlas.Height - 3; y < atlas.Height && white; y++)
        for (int x = atlas.Width - 3; x < atlas.Width; x++)
        {
            var c = RL.GetImageColor(img, x, y);
            if (c.R != 255 || c.A != 255) { white = false; break; }
        }
        RL.UnloadImage(img);
        if (!white) return;
        RL.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
        _sharing = true;
    }

    /// <summary>Draws one glyph with the top of its line at (x, y) in window pixels (y down).</summary>
    public void DrawGlyph(int codepoint, float x, float y, float sizePx, Raylib_cs.Color tint)
    {
        if (!_map.TryGetValue(codepoint, out var at))
        {
            if (codepoint > 32) Request(codepoint);
            return;
        }
        var font = _fonts[at.Face];
        var rec = font.Recs[at.Glyph];
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var g = font.Glyphs[at.Glyph];
        float scale = sizePx / BaseSize;
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale,
                                (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
        RL.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
    }

    public void Dispose()
    {
        if (_sharing) RL.SetShapesTexture(default, default);
        _sharing = false;
        for (int f = 0; f < _fonts.Length; f++)
            if (_loaded[f]) RL.UnloadFont(_fonts[f]);
        Array.Clear(_loaded);
    }
}
