/*
 * Turns the widget layer's draw calls into raylib calls, flipping y with ScreenHeight, which must
 * match the window before the calls of a frame come in. Pictures, text and figures go on to their
 * own painters, while meshes are drawn here triangle by triangle. A clip stays in force across
 * calls until SetClip replaces it or End closes it, so End belongs after the last widget call.
 */
using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>Draws the widget layer's draw list on the window (y-up pixels turned to raylib's y-down here).</summary>
public sealed class RaylibUIPainter : IUIPainter
{
    readonly PicturePainter _pictures;
    readonly FontStack _font;
    readonly FigurePainter _figures;
    bool _scissor;

    public RaylibUIPainter(PicturePainter pictures, FontStack font, FigurePainter figures)
    {
        _pictures = pictures;
        _font = font;
        _figures = figures;
    }

    public float ScreenHeight { get; set; } = 720;

    /// <summary>
    /// Y is the lower edge in y-up pixels and raylib wants the upper one, so the height comes off
    /// too: on a 720 high screen, Y 100 and H 50 give 570.
    /// </summary>
    Rectangle ToRl(in ScreenRect r) => new(r.X, ScreenHeight - r.Y - r.H, r.W, r.H);

    /// <summary>The clip set last (<see cref="Clipped"/> false: none).</summary>
    public bool Clipped => _scissor;
    public ScreenRect Clip => _clip;
    ScreenRect _clip;

    public void SetClip(bool enabled, in ScreenRect clip)
    {
        // The open scissor is closed first: a new clip replaces the old one and is not intersected
        // with it.
        if (_scissor) RL.EndScissorMode();
        _scissor = enabled;
        _clip = enabled ? clip : default;
        if (!enabled) return;
        var r = ToRl(clip);
        // Rounds outwards so that partly covered pixels stay visible: X 10.4 and width 20.2 become
        // 10 to 31, a width of 21.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        RL.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    public void DrawPicture(Hexfront.Engine.UI.Image image, in PaintContext ctx, EColor tint)
    {
        _pictures.Draw(image.Sprite, ToRl(ctx.Rect), tint, ctx.PixelScale, ctx.Grey, image.Sliced * ctx.PixelScale,
                       ctx.FlipX, ctx.FlipY, ctx.Rotation, image.PreserveAspect, cached: true);
    }

    public void DrawText(Text text, TextLayout layout, in PaintContext ctx, EColor tint) =>
        TextPainter.Draw(_font, layout, ToRl(ctx.Rect), text.Align, ctx.PixelScale, tint, ctx.Grey, text.Outline, text.Bold);

    public void DrawMesh(MeshGraphic graphic, UIMesh mesh, in PaintContext ctx, EColor tint)
    {
        var idx = mesh.Indices;
        // Three indices make a triangle; one or two left over at the end are ignored.
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = Px(mesh.Vertices[idx[i]]);
            var b = Px(mesh.Vertices[idx[i + 1]]);
            var c = Px(mesh.Vertices[idx[i + 2]]);
            // The first corner's colour fills the whole triangle, without blending between
            // corners.
            var col = Colors.Multiply(mesh.Colors[idx[i]], tint);
            if (ctx.Grey) col = Colors.Grey(col);
            // raylib wants counter-clockwise triangles on screen.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            RL.DrawTriangle(a, b, c, ShapeDrawer.ToRl(col));
        }
    }

    public void DrawFigure(Figure figure, in PaintContext ctx, EColor tint) =>
        _figures.Draw(figure, ToRl(ctx.Rect), tint, ctx.PixelScale);

    Vector2 Px(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    public void End()
    {
        // Without an open clip this only resets the state, so a repeated call does no harm.
        if (_scissor) RL.EndScissorMode();
        _scissor = false;
        _clip = default;
    }
}
