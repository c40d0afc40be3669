using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>Draws pictures by path: a PNG texture when one exists, else the look's rule for the path, else a
/// labelled placeholder. Keeps the loaded textures while they are drawn: a large picture that no frame has drawn for
/// a while (the title's cover, the campaign map under a battle) is unloaded and loaded again when it is drawn next.</summary>
public sealed class PicturePainter : IDisposable
{
    /// <summary>A loaded texture (id 0: the file could not be read; kept so that it is not tried every frame), the
    /// frame and the time it was last drawn.</summary>
    struct Loaded
    {
        public Texture2D Texture;
        public long Frame;
        public long Ticks;
    }

    readonly Dictionary<string, Loaded> _textures = new(StringComparer.Ordinal);
    readonly List<string> _idle = new();
    long _frame;

    /// <summary>A texture of at least this many bytes is unloaded once it has not been drawn for
    /// <see cref="IdleFrames"/> frames and <see cref="IdleSeconds"/> seconds (smaller ones cost little to keep and
    /// are drawn again soon: buttons, icons).</summary>
    public const long IdleBytes = 256 * 1024;
    public const int IdleFrames = 120;
    public const double IdleSeconds = 2;
    /// <summary>Frames between two looks for idle textures.</summary>
    const int SweepFrames = 60;

    /// <summary>Textures loaded from files and unloaded as idle so far.</summary>
    public int Loads { get; private set; }
    public int Unloads { get; private set; }
    /// <summary>Textures from files held now.</summary>
    public int Held => _textures.Count;
    public FontStack? Font { get; set; }
    public PictureCatalog Catalog { get; set; }
    /// <summary>The procedural pictures drawn into textures.</summary>
    public RuleCache Rules { get; } = new();

    public PicturePainter(PictureCatalog catalog, FontStack? font)
    {
        Catalog = catalog;
        Font = font;
    }

    public bool TryTexture(PictureInfo info, out Texture2D tex)
    {
        tex = default;
        if (info.File == null) return false;
        ref var held = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, info.File, out bool known);
        if (!known)
        {
            held.Texture = RL.LoadTexture(info.File);
            if (held.Texture.Id != 0) RL.SetTextureFilter(held.Texture, TextureFilter.Bilinear);
            Loads++;
        }
        if (held.Frame != _frame) { held.Frame = _frame; held.Ticks = Stopwatch.GetTimestamp(); }
        tex = held.Texture;
        return tex.Id != 0;
    }

    /// <summary>Ends a frame: now and then the large textures not drawn for a while are unloaded. True when some
    /// were (their memory can go back to the system).</summary>
    public bool EndFrame()
    {
        _frame++;
        if (_frame % SweepFrames != 0) return false;
        long now = Stopwatch.GetTimestamp();
        foreach (var (file, held) in _textures)
        {
            var t = held.Texture;
            if (t.Id == 0 || (long)t.Width * t.Height * 4 < IdleBytes) continue;
            if (_frame - held.Frame >= IdleFrames && Stopwatch.GetElapsedTime(held.Ticks, now).TotalSeconds >= IdleSeconds) _idle.Add(file);
        }
        if (_idle.Count == 0) return false;
        foreach (var file in _idle)
        {
            RL.UnloadTexture(_textures[file].Texture);
            _textures.Remove(file);
            Unloads++;
        }
        _idle.Clear();
        return true;
    }

    /// <summary>Draws a picture into a rect in raylib pixels (y down). Cached: a procedural picture of several
    /// layers is laid from its texture in <see cref="Rules"/> (the widget layer's pictures, which stand still).</summary>
    public void Draw(string? path, Rectangle r, EColor tint, float scale, bool grey, float sliced = 0,
                     bool flipX = false, bool flipY = false, float rotation = 0, bool preserveAspect = false, bool cached = false)
    {
        if (tint.A <= 0.002f || r.Width <= 0 || r.Height <= 0) return;
        if (grey) tint = Colors.Grey(tint);
        if (string.IsNullOrEmpty(path))
        {
            if (rotation != 0)
                RL.DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height),
                                    new Vector2(r.Width / 2, r.Height / 2), -rotation, ShapeDrawer.ToRl(tint));
            else RL.DrawRectangleRec(r, ShapeDrawer.ToRl(tint));
            return;
        }
        var info = Catalog.Info(path!);
        if (TryTexture(info, out var tex))
        {
            if (grey)
            {
                // Pictures: the grey look turns their own pixels grey, not only the tint.
                RL.BeginShaderMode(GreyShader());
                DrawTexture(tex, r, tint, sliced, flipX, flipY, rotation, preserveAspect);
                RL.EndShaderMode();
            }
            else DrawTexture(tex, r, tint, sliced, flipX, flipY, rotation, preserveAspect);
            return;
        }
        if (info.Rule != null)
        {
            var rule = info.Rule;
            if (grey) rule = GreyRule(rule);
            if (cached && rotation == 0 && Rules.TryDraw(rule, r, tint, scale)) return;
            ShapeDrawer.DrawRule(rule, r, tint, scale, Font);
            return;
        }
        // A picture nobody drew is left out (and reported once): its name never shows on the screen.
        Catalog.ReportMissing(path!);
    }

    /// <summary>How far outside its rect (in pixels) a picture may draw at a scale: its shadow and its border; a
    /// label may be wider than the rect.</summary>
    public float Reach(string? path, float scale, float w, float h)
    {
        if (string.IsNullOrEmpty(path)) return 1;
        var rule = Catalog.Info(path!).Rule;
        if (rule == null) return 1;
        float reach = (rule.Shadow ? 11 * scale : 0) + MathF.Max(1, rule.BorderWidth * scale) + 4;
        if (!string.IsNullOrEmpty(rule.Label))
        {
            // Centred on the rect at the size the rule draws it, as wide as its glyphs.
            float size = MathF.Min(h * 0.45f, 22 * scale), width = 0;
            if (Font == null) return reach + MathF.Max(w, h);
            foreach (char c in rule.Label!) width += Font.Advance(c, size);
            reach += MathF.Max(0, (width - w) / 2) + size;
        }
        return reach;
    }

    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float l = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l), t.a);
        }
        """;

    Shader _greyShader;
    bool _hasGrey;

    Shader GreyShader()
    {
        if (!_hasGrey)
        {
            _greyShader = RL.LoadShaderFromMemory(null, GreyFragment);
            _hasGrey = true;
        }
        return _greyShader;
    }

    static void DrawTexture(Texture2D tex, Rectangle r, EColor tint, float sliced, bool flipX, bool flipY, float rotation, bool preserveAspect)
    {
        {
            var src = new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
            var color = ShapeDrawer.ToRl(tint);
            if (sliced > 0 && rotation == 0)
            {
                int b = (int)sliced;
                var patch = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
                RL.DrawTextureNPatch(tex, patch, r, Vector2.Zero, 0, color);
                return;
            }
            if (preserveAspect)
            {
                float k = MathF.Min(r.Width / tex.Width, r.Height / tex.Height);
                float w = tex.Width * k, h = tex.Height * k;
                r = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
            }
            var dst = new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height);
            RL.DrawTexturePro(tex, src, dst, new Vector2(r.Width / 2, r.Height / 2), -rotation, color);
        }
    }

    readonly Dictionary<PictureRule, PictureRule> _grey = new();

    PictureRule GreyRule(PictureRule r)
    {
        if (_grey.TryGetValue(r, out var g)) return g;
        g = new PictureRule
        {
            Pattern = r.Pattern, Shape = r.Shape, Fill = Colors.Grey(r.Fill), Border = Colors.Grey(r.Border),
            BorderWidth = r.BorderWidth, Radius = r.Radius, Shadow = r.Shadow, Gradient = r.Gradient, Symbol = r.Symbol,
            SymbolColor = Colors.Grey(r.SymbolColor), Label = r.Label, Size = r.Size,
        };
        _grey[r] = g;
        return g;
    }

    public void Dispose()
    {
        Rules.Dispose();
        if (_hasGrey) RL.UnloadShader(_greyShader);
        _hasGrey = false;
        foreach (var held in _textures.Values) if (held.Texture.Id != 0) RL.UnloadTexture(held.Texture);
        _textures.Clear();
    }
}

/// <summary>Draws laid-out text with the font stack: alignment in a rect, colour runs, an optional outline.</summary>
public static class TextPainter
{
    /// <summary>Draws a layout in a rect given in raylib pixels (y down); sizes are layout units times pxPerUnit.</summary>
    public static void Draw(FontStack font, TextLayout layout, Rectangle r, TextAlign align, float pxPerUnit, EColor tint,
                            bool grey, bool outline, bool bold)
    {
        if (layout.GlyphCount == 0 || tint.A <= 0.002f) return;
        float sizePx = layout.FontSize * pxPerUnit;
        if (sizePx < 2) return;
        float lh = layout.LineHeight * pxPerUnit;
        float blockH = layout.LineCount * lh;
        int v = (int)align / 3, h = (int)align % 3;
        float top = v switch { 0 => r.Y, 1 => r.Y + (r.Height - blockH) / 2, _ => r.Y + r.Height - blockH };
        var lines = layout.Lines;
        var outlineColor = new RColor(20, 18, 16, (int)(160 * tint.A));
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float lw = line.Width * pxPerUnit;
            float x = h switch { 0 => r.X, 1 => r.X + (r.Width - lw) / 2, _ => r.X + r.Width - lw };
            float y = top + li * lh + (lh - sizePx) * 0.5f;
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                int cp = layout.CodepointAt(g);
                float adv = font.Advance(cp, sizePx);
                if (cp != ' ')
                {
                    var c = tint;
                    if (layout.IsTinted(g))
                    {
                        var run = Colors.FromRgba(layout.ColorAt(g));
                        c = run.WithAlpha(run.A * tint.A);
                    }
                    if (grey) c = Colors.Grey(c);
                    if (outline)
                    {
                        float o = MathF.Max(1, sizePx / 22);
                        font.DrawGlyph(cp, x - o, y, sizePx, outlineColor);
                        font.DrawGlyph(cp, x + o, y, sizePx, outlineColor);
                        font.DrawGlyph(cp, x, y - o, sizePx, outlineColor);
                        font.DrawGlyph(cp, x, y + o, sizePx, outlineColor);
                    }
                    var rc = ShapeDrawer.ToRl(c);
                    font.DrawGlyph(cp, x, y, sizePx, rc);
                    if (bold) font.DrawGlyph(cp, x + MathF.Max(0.6f, sizePx / 40), y, sizePx, rc);
                }
                x += adv;
            }
        }
    }
}
