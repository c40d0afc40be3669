using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using EColor = Hexfront.Engine.Color;
using Image = Hexfront.Engine.UI.Image;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// Takes down the widget layer's drawing of a frame, call by call, so that it is drawn afterwards in the same order
/// with the window's painter: the calls that stand still into the kept view with the world, the others over it. For
/// each call it gives the key of what it draws and the box (raylib pixels, y down) it draws inside.
/// </summary>
public sealed class UIRecorder : IUIPainter
{
    enum Kind : byte { Picture, Text, Mesh, Figure }

    struct Call
    {
        public Kind Kind;
        public object Target;
        public TextLayout? Layout;
        public UIMesh? Mesh;
        public PaintContext Ctx;
        public EColor Tint;
        public bool Clipped;
        public ScreenRect Clip;
    }

    Call[] _calls = new Call[256];
    int _count;
    bool _clipped;
    ScreenRect _clip;

    public UIRecorder(RaylibUIPainter painter) => Painter = painter;

    /// <summary>The painter the calls are drawn with.</summary>
    public RaylibUIPainter Painter { get; }
    public int Count => _count;

    /// <summary>Forgets the last frame's calls (and the objects they held).</summary>
    public void Begin()
    {
        Array.Clear(_calls, 0, _count);
        _count = 0;
        _clipped = false;
        _clip = default;
    }

    void Add(Kind kind, object target, TextLayout? layout, UIMesh? mesh, in PaintContext ctx, EColor tint)
    {
        if (_count == _calls.Length) Array.Resize(ref _calls, _count * 2);
        _calls[_count++] = new Call { Kind = kind, Target = target, Layout = layout, Mesh = mesh, Ctx = ctx, Tint = tint, Clipped = _clipped, Clip = _clip };
    }

    public void SetClip(bool enabled, in ScreenRect clip)
    {
        _clipped = enabled;
        _clip = enabled ? clip : default;
    }

    public void DrawPicture(Image image, in PaintContext ctx, EColor tint) => Add(Kind.Picture, image, null, null, ctx, tint);
    public void DrawText(Text text, TextLayout layout, in PaintContext ctx, EColor tint) => Add(Kind.Text, text, layout, null, ctx, tint);
    public void DrawMesh(MeshGraphic graphic, UIMesh mesh, in PaintContext ctx, EColor tint) => Add(Kind.Mesh, graphic, null, mesh, ctx, tint);
    public void DrawFigure(Figure figure, in PaintContext ctx, EColor tint) => Add(Kind.Figure, figure, null, null, ctx, tint);

    /// <summary>The graphic or figure of call i.</summary>
    public object Target(int i) => _calls[i].Target;

    /// <summary>Draws call i with <see cref="Painter"/>, its clip set as it was.</summary>
    public void Draw(int i)
    {
        ref var c = ref _calls[i];
        var p = Painter;
        if (c.Clipped != p.Clipped || (c.Clipped && c.Clip != p.Clip)) p.SetClip(c.Clipped, c.Clip);
        switch (c.Kind)
        {
            case Kind.Picture: p.DrawPicture((Image)c.Target, c.Ctx, c.Tint); break;
            case Kind.Text: p.DrawText((Text)c.Target, c.Layout!, c.Ctx, c.Tint); break;
            case Kind.Mesh: p.DrawMesh((MeshGraphic)c.Target, c.Mesh!, c.Ctx, c.Tint); break;
            case Kind.Figure: p.DrawFigure((Figure)c.Target, c.Ctx, c.Tint); break;
        }
    }

    Rectangle ToRl(in ScreenRect r) => new(r.X, Painter.ScreenHeight - r.Y - r.H, r.W, r.H);

    /// <summary>The key of what call i draws and the box it draws inside.</summary>
    internal (ulong Key, Rectangle Box) Measure(int i, FigurePainter figures, PicturePainter pictures)
    {
        ref var c = ref _calls[i];
        var k = new DrawKey();
        k.Add((int)c.Kind + 10);
        k.Add(c.Clipped);
        k.Add(c.Clip.X); k.Add(c.Clip.Y); k.Add(c.Clip.W); k.Add(c.Clip.H);
        ref readonly var ctx = ref c.Ctx;
        // What the painter leaves out draws nothing, however it changes (a fading text at alpha 0).
        if (c.Tint.A <= 0.002f || ctx.Rect.W <= 0 || ctx.Rect.H <= 0 || (c.Kind == Kind.Text && c.Layout!.GlyphCount == 0))
            return (k.Value, default);
        k.Add(ctx.Rect.X); k.Add(ctx.Rect.Y); k.Add(ctx.Rect.W); k.Add(ctx.Rect.H);
        k.Add(ctx.Alpha); k.Add(ctx.FlipX); k.Add(ctx.FlipY); k.Add(ctx.Rotation); k.Add(ctx.PixelScale); k.Add(ctx.Grey);
        k.Add(c.Tint);
        var r = ToRl(ctx.Rect);
        Rectangle box;
        switch (c.Kind)
        {
            case Kind.Picture:
            {
                var image = (Image)c.Target;
                k.Add(image.Sprite); k.Add(image.Sliced); k.Add(image.PreserveAspect);
                // Room for a picture's shadow and border; a turned one draws inside its circle.
                float by = pictures.Reach(image.Sprite, ctx.PixelScale, r.Width, r.Height);
                if (ctx.Rotation != 0) by += 0.5f * MathF.Max(r.Width, r.Height);
                box = WorldPainter.Grow(r, by);
                break;
            }
            case Kind.Text:
            {
                var text = (Text)c.Target;
                var layout = c.Layout!;
                k.Add(layout);
                k.Add((int)text.Align); k.Add(text.Outline); k.Add(text.Bold);
                // The lines as the text painter lays them (a line wider than the rect reaches out of it).
                float px = ctx.PixelScale, size = layout.FontSize * px;
                float w = layout.Width * px, hh = layout.LineCount * layout.LineHeight * px;
                int v = (int)text.Align / 3, h = (int)text.Align % 3;
                float x = h switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
                float y = v switch { 0 => r.Y, 1 => r.Y + (r.Height - hh) / 2, _ => r.Y + r.Height - hh };
                float x0 = MathF.Min(r.X, x), y0 = MathF.Min(r.Y, y);
                float x1 = MathF.Max(r.X + r.Width, x + w), y1 = MathF.Max(r.Y + r.Height, y + hh);
                box = WorldPainter.Grow(new Rectangle(x0, y0, x1 - x0, y1 - y0), size + 4);
                break;
            }
            case Kind.Mesh:
            {
                var mesh = c.Mesh!;
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                var idx = mesh.Indices;
                k.Add(idx.Count);
                for (int j = 0; j < idx.Count; j++)
                {
                    var p = mesh.Vertices[idx[j]];
                    k.Add(p);
                    k.Add(mesh.Colors[idx[j]]);
                    x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                    float py = Painter.ScreenHeight - p.Y;
                    y0 = MathF.Min(y0, py); y1 = MathF.Max(y1, py);
                }
                box = idx.Count == 0 ? default : new Rectangle(x0 - 2, y0 - 2, x1 - x0 + 4, y1 - y0 + 4);
                break;
            }
            default:
            {
                var figure = (Figure)c.Target;
                figures.AddKey(ref k, figure, r, c.Tint, ctx.PixelScale);
                box = WorldPainter.Grow(r, figures.Reach(figure, r));
                break;
            }
        }
        // Nothing is drawn outside the clip.
        if (c.Clipped)
        {
            var clip = ToRl(c.Clip);
            float x0 = MathF.Max(box.X, MathF.Floor(clip.X)), y0 = MathF.Max(box.Y, MathF.Floor(clip.Y));
            float x1 = MathF.Min(box.X + box.Width, MathF.Ceiling(clip.X + clip.Width)), y1 = MathF.Min(box.Y + box.Height, MathF.Ceiling(clip.Y + clip.Height));
            box = x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
        }
        return (k.Value, box);
    }
}
