/*
 * Turns picture rules, unit counters and named symbols into immediate raylib draw calls, working
 * in window pixels. DrawRule paints the background shape, then hands the symbol to DrawSymbol and
 * the text to DrawLabel; its "counter" shape goes through DrawCounter, which in turn calls
 * DrawSymbol for the arm. Straight strokes go through Line, and river pictures through Stream.
 * Nothing is kept between calls, so the order of calls is the paint order: shadows come first,
 * then bodies, then highlights, borders and marks. Sizes are mostly fractions of the target rect,
 * so a picture keeps its look at different sizes. The drawing methods need an open raylib window
 * and an active drawing pass.
 */
using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>Draws the procedural look: shapes from picture rules, unit counters and symbols. Coordinates are
/// window pixels with y down (raylib's).</summary>
public static class ShapeDrawer
{
    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest byte instead of truncating: a channel of
    /// 0.5 gives 128.0, hence 128. The clamp keeps a channel pushed above 1 by a tint from wrapping
    /// round to a dark byte.
    /// </summary>
    public static RColor ToRl(Hexfront.Engine.Color c) =>
        new((byte)Math.Clamp((int)(c.R * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255 + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255 + 0.5f), 0, 255));

    /// <summary>A thick line, the same pixels as <c>DrawLineEx</c>, but given to the batch as a quad: the library's
    /// line is a triangle strip, and every switch between triangles and the quads of the other shapes starts a new
    /// draw call (a software driver pays for each), so a drawing of shapes and lines became dozens of draws.</summary>
    public static void Line(Vector2 start, Vector2 end, float thick, RColor color)
    {
        // The square root below measures this vector, and turning it a quarter gives the direction
        // in which the line gets its width.
        var delta = new Vector2(end.X - start.X, end.Y - start.Y);
        float length = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y);
        // Without a length there is no direction, and the division below would be by zero. Written
        // as a negated "greater than", the test also turns away NaN, which a plain "<= 0" would
        // let through.
        if (!(length > 0) || !(thick > 0)) return;
        // Chosen so that radius comes out perpendicular to the line and half the thickness long.
        // From (0,0) to (10,0) with thickness 4, scale is 0.2 and radius (0,2), so the corners are
        // (0,-2), (0,2), (10,-2) and (10,2).
        float scale = thick / (2 * length);
        var radius = new Vector2(-scale * delta.Y, scale * delta.X);
        // The strip's corners; its two triangles (p2 p0 p1) and (p3 p2 p1) are the quad (p2 p0 p1 p3), which the
        // batch cuts into (p2 p0 p1) and (p2 p1 p3).
        var p0 = new Vector2(start.X - radius.X, start.Y - radius.Y);
        var p1 = new Vector2(start.X + radius.X, start.Y + radius.Y);
        var p2 = new Vector2(end.X - radius.X, end.Y - radius.Y);
        var p3 = new Vector2(end.X + radius.X, end.Y + radius.Y);
        // The shapes' texture is the font's atlas with a white patch in it: sampled in the middle of the patch.
        var shapes = RL.GetShapesTexture();
        // The patch is given in texels, while TexCoord2f wants fractions of the texture, hence the
        // division by the texture's size below.
        var patch = RL.GetShapesTextureRectangle();
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Colour and texture coordinate are current state in rlgl: set once before the vertices,
        // they hold for all four corners, so the whole quad samples one white texel and shows the
        // plain vertex colour.
        Rlgl.TexCoord2f((patch.X + patch.Width / 2) / shapes.Width, (patch.Y + patch.Height / 2) / shapes.Height);
        // This order runs counter-clockwise on screen. Reversed, the quad would face away and
        // raylib's default back-face culling would drop it.
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        // Lets go of the shapes' texture, so that later drawing does not pick it up by accident.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// From 1 upwards the part of f above 1 mixes towards white, below 1 f scales towards black,
    /// and alpha stays. With a channel of 0.5, a factor of 1.18 gives 0.59 and 0.62 gives 0.31.
    /// Factors up to 2 keep a channel that lies in 0 to 1 within that range.
    /// </summary>
    static Hexfront.Engine.Color Shade(Hexfront.Engine.Color c, float f) =>
        f >= 1 ? new(c.R + (1 - c.R) * (f - 1), c.G + (1 - c.G) * (f - 1), c.B + (1 - c.B) * (f - 1), c.A)
               : new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Raylib takes corner rounding as a 0 to 1 share of half the shorter side, not in pixels, so
    /// the same radius needs a new value for each rect. A radius of 10 on a 100 by 40 rect gives 20
    /// / 40 = 0.5. A radius beyond half the shorter side is capped at 1, which makes full round
    /// ends.
    /// </summary>
    static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        // Inset rects can shrink to nothing or below on tiny shapes; they get 0 here instead of a
        // division by zero.
        return m <= 0 ? 0 : Math.Clamp(radius * 2 / m, 0, 1);
    }

    /// <summary>Draws a picture rule into a rect. The tint multiplies the rule's colours (alpha included);
    /// scale turns rule units (radius, border) into pixels.</summary>
    public static void DrawRule(PictureRule rule, Rectangle r, Hexfront.Engine.Color tint, float scale, FontStack? font)
    {
        // An empty rect ends the call before anything is painted, the symbol and label included.
        if (r.Width <= 0 || r.Height <= 0) return;
        var fill = Colors.Multiply(rule.Fill, tint);
        var border = Colors.Multiply(rule.Border, tint);
        float radius = rule.Radius * scale;
        // At least one pixel, so that a border does not vanish when the scale is small. Whether a
        // border is drawn at all depends on its alpha, not on this width.
        float bw = MathF.Max(1, rule.BorderWidth * scale);
        switch (rule.Shape)
        {
            case "rect":
                RL.DrawRectangleRec(r, ToRl(fill));
                // The border follows the fill because it lies inside the same rect and would be
                // painted over otherwise.
                if (border.A > 0) RL.DrawRectangleLinesEx(r, bw, ToRl(border));
                break;
            case "circle":
            case "ring":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                float rad = MathF.Min(r.Width, r.Height) / 2;
                // The shadow's strength follows the tint's alpha, so it fades out together with
                // the shape: 70 of 255 at full tint, 35 at half. It is drawn before the disc,
                // which leaves only the lower rim of the shadow in view.
                if (rule.Shadow) RL.DrawCircleV(c + new Vector2(0, 3 * scale), rad, new RColor(0, 0, 0, (int)(70 * tint.A)));
                if (rule.Shape == "circle") RL.DrawCircleV(c, rad, ToRl(fill));
                // A ring has no disc, so its band takes the fill colour and is drawn even when the
                // border is transparent. A circle gets the band only as a visible border. In both
                // cases the band grows inwards from the outer radius.
                if (border.A > 0 || rule.Shape == "ring")
                    RL.DrawRing(c, rad - bw, rad, 0, 360, 36, ToRl(rule.Shape == "ring" ? fill : border));
                break;
            }
            case "hex":
            {
                var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                // The hexagon stands on a point, so it is 2 radii high and √3 (1.7320508) radii
                // wide, and the tighter side decides. In a 100 by 100 rect the width would allow
                // 57.7 but the height only 50, so the radius is 50.
                float rad = MathF.Min(r.Width / 1.7320508f, r.Height / 2);
                RL.DrawPoly(c, 6, rad, 90, ToRl(fill));
                if (border.A > 0) RL.DrawPolyLinesEx(c, 6, rad, 90, bw, ToRl(border));
                break;
            }
            case "counter":
                // The fill, already tinted, serves as the nation's colour. The dark symbol colour
                // is fixed here, so the rule's own SymbolColor has no effect on a counter's
                // symbol.
                DrawCounter(r, fill, rule.Symbol, new Hexfront.Engine.Color(0.16f, 0.16f, 0.15f, tint.A), scale);
                break;
            case "button":
            {
                // A raised face over a darker lip; pressing sinks the whole button (the widget layer moves it).
                float lip = MathF.Max(2, 4 * scale);
                // Face and lip have the same size and are shifted against each other by the lip's
                // height, so together they fill the rect exactly. For a 40 pixel high button at
                // scale 1 the face covers 0 to 36 and the lip 4 to 40, leaving 4 pixels of lip
                // visible.
                var face = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
                var lipRect = new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip);
                if (rule.Shadow) SoftShadow(lipRect, radius, scale, tint.A);
                // The darker lip has to go down before the face, which covers all of it but the
                // strip at the bottom.
                RL.DrawRectangleRounded(lipRect, Roundness(lipRect, radius), 8, ToRl(Shade(fill, 0.62f)));
                RL.DrawRectangleRounded(face, Roundness(face, radius), 8, ToRl(fill));
                if (rule.Gradient)
                {
                    // The highlight is inset by the border's width and covers the upper 45 percent
                    // of the face. At 60 percent of the fill's alpha it blends with the face,
                    // which softens its lower edge.
                    var top = new Rectangle(face.X + bw, face.Y + bw, face.Width - 2 * bw, face.Height * 0.45f);
                    RL.DrawRectangleRounded(top, Roundness(top, radius * 0.8f), 8, ToRl(Shade(fill, 1.18f).WithAlpha(fill.A * 0.6f)));
                }
                if (border.A > 0) RL.DrawRectangleRoundedLinesEx(face, Roundness(face, radius), 8, bw, ToRl(border));
                break;
            }
            default: // rounded, panel, pill, bar
            {
                // Half the shorter side gives a roundness of 1, whatever radius the rule asks for.
                // It is set before the shadow is drawn, so that the shadow gets the same round
                // ends.
                if (rule.Shape == "pill") radius = MathF.Min(r.Width, r.Height) / 2;
                if (rule.Shadow) SoftShadow(r, radius, scale, tint.A);
                RL.DrawRectangleRounded(r, Roundness(r, radius), 8, ToRl(fill));
                if (rule.Gradient)
                {
                    // The light band takes 35 percent of the height but no more than 60 rule
                    // units, so on a tall panel it stays a strip at the top: at scale 1 a 100
                    // pixel panel gets 35 pixels and a 400 pixel one gets 60.
                    var band = new Rectangle(r.X + bw, r.Y + bw, r.Width - 2 * bw, MathF.Min(r.Height * 0.35f, 60 * scale));
                    // The band lies one border width inside the shape, so its corner radius is
                    // smaller by that width, which keeps the two curves parallel; it stops at zero
                    // when the border is wider than the radius.
                    RL.DrawRectangleRounded(band, Roundness(band, MathF.Max(0, radius - bw)), 8, ToRl(Shade(fill, 1.12f)));
                }
                // Drawn last, so that the outline stays clean over the edges of both fill and
                // band.
                if (border.A > 0) RL.DrawRectangleRoundedLinesEx(r, Roundness(r, radius), 8, bw, ToRl(border));
                break;
            }
        }
        // DrawCounter has already placed a counter's symbol in its field; a second one here would
        // lie across the whole tile.
        if (!string.IsNullOrEmpty(rule.Symbol) && rule.Shape != "counter")
        {
            // A centred square of 60 percent of the shorter side, so that symbols are not
            // stretched in long rects such as bars: a 200 by 50 rect gives a 30 pixel square.
            float s = MathF.Min(r.Width, r.Height) * 0.6f;
            var sr = new Rectangle(r.X + (r.Width - s) / 2, r.Y + (r.Height - s) / 2, s, s);
            DrawSymbol(rule.Symbol!, sr, Colors.Multiply(rule.SymbolColor, tint));
        }
        // Without a font the label is left out and the rest still draws. The text height is 45
        // percent of the rect, capped at 22 rule units, and the label shares its colour with the
        // symbol.
        if (!string.IsNullOrEmpty(rule.Label) && font != null)
            DrawLabel(font, rule.Label!, r, MathF.Min(r.Height * 0.45f, 22 * scale), ToRl(Colors.Multiply(rule.SymbolColor, tint)));
    }

    /// <summary>A soft drop shadow: a few widening, fading rounded rects below the shape.</summary>
    public static void SoftShadow(Rectangle r, float radius, float scale, float alpha)
    {
        // The wide layer comes first and the narrow one on top. Both are translucent, so they add
        // up where they overlap, and the shadow is darker near the shape than at its rim.
        for (int i = 2; i >= 1; i--)
        {
            // At scale 1 the layers grow by 7 and 3.5 pixels and are moved down by 4. The wider
            // one therefore shows 3 pixels above the shape and 11 below it, as if lit from above.
            float grow = i * 3.5f * scale;
            var s = new Rectangle(r.X - grow, r.Y - grow + 4 * scale, r.Width + 2 * grow, r.Height + 2 * grow);
            // The corner radius grows with the rect, so the shadow's corners stay concentric with
            // those of the shape.
            RL.DrawRectangleRounded(s, Roundness(s, radius + grow), 8, new RColor(0, 0, 0, (int)(36 * alpha)));
        }
    }

    /// <summary>A unit counter: a rounded tile in the nation's colour, a light field with the arm's symbol.</summary>
    public static void DrawCounter(Rectangle r, Hexfront.Engine.Color nation, string? arm, Hexfront.Engine.Color symbol, float scale)
    {
        // The proportions below come from the rect itself. On a 100 by 100 tile the corner radius
        // is 16, the light field covers 14 to 86 across and 14 to 70 down, and the strip 76 to 84
        // down.
        float rad = MathF.Min(r.Width, r.Height) * 0.16f;
        var shadow = new Rectangle(r.X + 2, r.Y + 3, r.Width, r.Height);
        // Shadow, field and strip take their alpha from the nation's colour, so fading that one
        // colour fades the whole counter.
        RL.DrawRectangleRounded(shadow, Roundness(shadow, rad), 6, new RColor(0, 0, 0, (int)(90 * nation.A)));
        RL.DrawRectangleRounded(r, Roundness(r, rad), 6, ToRl(nation));
        RL.DrawRectangleRoundedLinesEx(r, Roundness(r, rad), 6, MathF.Max(1, r.Width * 0.04f), ToRl(Shade(nation, 0.55f)));
        // Taken from the width alone and used on the top as well, so that the margin is equal on
        // three sides of the field even when the tile is not square.
        float pad = r.Width * 0.14f;
        var field = new Rectangle(r.X + pad, r.Y + pad, r.Width - 2 * pad, r.Height * 0.56f);
        RL.DrawRectangleRec(field, ToRl(new Hexfront.Engine.Color(0.96f, 0.94f, 0.88f, nation.A)));
        // The symbol's alpha serves only as a switch. Above zero, the symbol keeps its colour but
        // takes the nation's alpha; at zero, a dark shade of the nation's colour is used instead.
        // Without an arm the field stays empty.
        if (!string.IsNullOrEmpty(arm)) DrawSymbol(arm!, field, symbol.A > 0 ? symbol.WithAlpha(nation.A) : Shade(nation, 0.4f));
        var strip = new Rectangle(r.X + pad, r.Y + r.Height * 0.76f, r.Width - 2 * pad, MathF.Max(2, r.Height * 0.08f));
        RL.DrawRectangleRec(strip, ToRl(Shade(nation, 0.6f)));
    }

    /// <summary>An aircraft's counter: the aircraft itself seen from above, nose up, in the nation's colour with a
    /// dark rim and a light roundel, and its shadow cast on the ground below it, so that it reads as flying over
    /// the hex, unlike the square card of a unit on the ground or at sea.</summary>
    public static void DrawPlaneCounter(Rectangle r, Hexfront.Engine.Color nation, float scale)
    {
        // a little larger than the card, so that the aircraft weighs as much on the board (its light edge stays
        // within the counter's cell of the atlas, a tenth of the card wider on each side)
        const float size = 1.06f;
        // The silhouette is painted four times from the back to the front: shadow, light edge,
        // dark rim, nation's colour. Each of the last three is smaller than the one below it, and
        // the part left uncovered forms the outlines.
        float w = r.Width, h = r.Height;
        var at = new Vector2(r.X, r.Y);
        // The offset is a share of the rect, so the aircraft seems to fly equally high at each
        // counter size. Most of it goes downwards, clear of the wings.
        PlaneShape(at + new Vector2(w * 0.02f, h * 0.11f), w, h, size, new RColor(0, 0, 0, (int)(95 * nation.A)));
        // a light edge and a dark rim around the nation's colour: it stands out over the sea as over the land
        PlaneShape(at, w, h, size * 1.1f, ToRl(new Hexfront.Engine.Color(0.96f, 0.94f, 0.88f, nation.A)));
        var rim = Shade(nation, 0.5f);
        PlaneShape(at, w, h, size * 1.05f, ToRl(rim));
        PlaneShape(at, w, h, size, ToRl(nation));
        // The roundel is measured by the shorter side and so stays a circle in a rect that is not
        // square, while the silhouette stretches with it.
        float k = MathF.Min(w, h);
        // This is also the point about which PlaneShape grows, so the roundel keeps its place on
        // the aircraft when the size factor changes.
        var roundel = new Vector2(r.X + w / 2, r.Y + h * 0.5f);
        RL.DrawCircleV(roundel, k * 0.14f, ToRl(new Hexfront.Engine.Color(0.96f, 0.94f, 0.88f, nation.A)));
        RL.DrawCircleV(roundel, k * 0.07f, ToRl(rim));
    }

    /// <summary>The aircraft's silhouette in a rect of <paramref name="w"/> by <paramref name="h"/> at
    /// <paramref name="at"/>, grown by <paramref name="grow"/> about its own middle.</summary>
    static void PlaneShape(Vector2 at, float w, float h, float grow, RColor c)
    {
        // Maps fractions of the rect to pixels after stretching them about the middle. With w =
        // 100 and grow = 1.06, fx = 1 lands at 0.5 + 0.5 * 1.06 = 1.03, so 103 pixels, and fx = 0
        // at -3.
        Vector2 P(float fx, float fy) => at + new Vector2(w * (0.5f + (fx - 0.5f) * grow), h * (0.5f + (fy - 0.5f) * grow));
        // Mirroring a triangle turns its winding round, and raylib by default drops triangles that
        // run clockwise. Giving both orders lets one of them show on either side of the aircraft;
        // the other is culled, so a translucent colour is not laid on twice.
        void Tri(Vector2 a, Vector2 b, Vector2 d) { RL.DrawTriangle(a, b, d, c); RL.DrawTriangle(a, d, b, c); }
        // One pass for each half: the left with -1, the right with 1. X measures outwards from the
        // centre line, so X(0.09) is 0.41 on the left and 0.59 on the right.
        for (int side = -1; side <= 1; side += 2)
        {
            float X(float f) => 0.5f + side * f;
            // fuselage from the nose to the tail
            Tri(P(0.5f, 0.0f), P(X(0.09f), 0.2f), P(0.5f, 0.2f));
            Tri(P(0.5f, 0.2f), P(X(0.09f), 0.2f), P(X(0.07f), 0.94f));
            Tri(P(0.5f, 0.2f), P(X(0.07f), 0.94f), P(0.5f, 0.94f));
            // the wing, swept back from the fuselage to its tip
            Tri(P(X(0.08f), 0.28f), P(X(0.5f), 0.54f), P(X(0.08f), 0.66f));
            Tri(P(X(0.5f), 0.54f), P(X(0.49f), 0.7f), P(X(0.08f), 0.66f));
            // the tailplane
            Tri(P(X(0.06f), 0.74f), P(X(0.28f), 0.9f), P(X(0.06f), 0.97f));
            Tri(P(X(0.28f), 0.9f), P(X(0.27f), 0.97f), P(X(0.06f), 0.97f));
        }
    }

    /// <summary>A river running across a rect: a winding band of water in <paramref name="water"/> with a lighter
    /// current along it, from <paramref name="reach"/> widths left of the rect's middle to as far right of it; its
    /// ends lie on the middle line, so that neighbouring bands meet.</summary>
    static void Stream(Rectangle r, float reach, Hexfront.Engine.Color water)
    {
        // The river is a chain of short straight pieces through 13 points, painted in whole
        // layers: bank, water, then current. Finishing the bank first keeps the bank of one piece
        // from showing on the water of the next.
        var ctr = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // A reach of 0.5 ends exactly at the rect's sides, and one of 0.97 goes nearly half a
        // width past each side. Thickness and bend depend on the height only, so the reach does
        // not change how wide the river looks.
        float half = r.Width * reach, thick = r.Height * 0.56f, amp = r.Height * 0.08f;
        const int steps = 12;
        Vector2 at(int i)
        {
            float f = i / (float)steps;
            // One full sine wave from end to end. It is zero at both ends, which puts them on the
            // middle line, and swings by amp in between: point 3 of 12 lies amp below the middle,
            // point 9 amp above.
            return new Vector2(ctr.X - half + 2 * half * f, ctr.Y + amp * MathF.Sin(f * MathF.Tau));
        }
        var c = ToRl(water);
        var bank = ToRl(Shade(water, 0.72f));
        var current = ToRl(Shade(water, 1.35f).WithAlpha(water.A * 0.8f));
        // The bank's stroke is wider than the water by 6 percent of the rect's height, so 3
        // percent stays visible on each side.
        for (int i = 0; i < steps; i++) Line(at(i), at(i + 1), thick + r.Height * 0.06f, bank);
        // Circles fill the wedge-shaped gaps that open on the outside of a bend between two
        // straight pieces. At the two ends the circle is fully transparent, since a round cap
        // would stick out past the line where the next band begins.
        for (int i = 0; i <= steps; i++) RL.DrawCircleV(at(i), (thick + r.Height * 0.06f) / 2, i == 0 || i == steps ? new RColor(0, 0, 0, 0) : bank);
        for (int i = 0; i < steps; i++) Line(at(i), at(i + 1), thick, c);
        // Fills the joints of the water in the same way; the loop's bounds leave out both ends.
        for (int i = 1; i < steps; i++) RL.DrawCircleV(at(i), thick / 2, c);
        // Two dashes, from point 2 to 4 and from 6 to 8, each a straight line set a little above
        // the middle of the water. Their thickness keeps to at least one pixel.
        for (int i = 2; i < steps - 2; i += 4) Line(at(i) + new Vector2(0, -thick * 0.12f), at(i + 2) + new Vector2(0, -thick * 0.12f), MathF.Max(1, thick * 0.12f), current);
    }

    /// <summary>The symbol of an arm or an icon inside a rect.</summary>
    public static void DrawSymbol(string name, Rectangle r, Hexfront.Engine.Color color)
    {
        // "arm+mark": the arm's symbol on the left, a small mark of the unit type on the right (each unit type its
        // own counter while the arm stays readable).
        int plus = name.IndexOf('+');
        // Only a plus with something before it splits the name. The cut is at the first plus, and
        // both parts go through this method again: "infantry+star" draws "infantry" on the left
        // and "star" as the mark.
        if (plus > 0)
        {
            // The mark takes the right third at most of the field's height, big enough to read on a counter at 1x.
            var left = new Rectangle(r.X, r.Y, r.Width * 0.64f, r.Height);
            DrawSymbol(name[..plus], left, color);
            // In a 72 by 56 field the mark is min(27.4, 39.2) = 27.4 pixels wide and starts at
            // about 44. The arm's box, inset within its 46 pixel part, ends at about 40.6, so the
            // two do not touch.
            float m = MathF.Min(r.Width * 0.38f, r.Height * 0.7f);
            DrawSymbol(name[(plus + 1)..], new Rectangle(r.X + r.Width - m * 1.02f, r.Y + (r.Height - m) / 2, m, m), color);
            return;
        }
        // Names are matched exactly, case included. Icons built on s, the shorter side, keep their
        // proportions in a wide field, while those built on r.Width and r.Height or on the corners
        // x0 to y1 stretch with the rect.
        var c = ToRl(color);
        // The common stroke width, 9 percent of the shorter side, with a floor of 1.5 pixels so
        // that small icons stay readable. Most icons multiply it to make single strokes heavier or
        // lighter.
        float w = MathF.Max(1.5f, MathF.Min(r.Width, r.Height) * 0.09f);
        var ctr = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        switch (name)
        {
            case "infantry":
            {
                // The ground arms share this frame, 76 percent of the width and 64 of the height,
                // and differ only in what stands inside it.
                var box = Inset(r, 0.12f, 0.18f);
                RL.DrawRectangleLinesEx(box, w, c);
                Line(new Vector2(box.X, box.Y), new Vector2(box.X + box.Width, box.Y + box.Height), w, c);
                Line(new Vector2(box.X, box.Y + box.Height), new Vector2(box.X + box.Width, box.Y), w, c);
                break;
            }
            case "armour":
            case "armor":
            {
                var box = Inset(r, 0.12f, 0.18f);
                RL.DrawRectangleLinesEx(box, w, c);
                var track = Inset(box, 0.18f, 0.26f);
                // A roundness of 1 turns the inner rect into a capsule, which reads as a tank's
                // track.
                RL.DrawRectangleRoundedLinesEx(track, 1f, 10, w, c);
                break;
            }
            case "artillery":
            {
                var box = Inset(r, 0.12f, 0.18f);
                RL.DrawRectangleLinesEx(box, w, c);
                RL.DrawCircleV(ctr, MathF.Min(box.Width, box.Height) * 0.2f, c);
                break;
            }
            case "air":
            {
                float s = MathF.Min(r.Width, r.Height);
                Line(new Vector2(ctr.X, ctr.Y - s * 0.38f), new Vector2(ctr.X, ctr.Y + s * 0.36f), w * 1.3f, c);
                // Raylib shows a triangle only when its corners run counter-clockwise on screen:
                // here left, right, then top. Keep such an order when moving points, or the shape
                // disappears without an error.
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.46f, ctr.Y + s * 0.06f), new Vector2(ctr.X + s * 0.46f, ctr.Y + s * 0.06f),
                                new Vector2(ctr.X, ctr.Y - s * 0.16f), c);
                Line(new Vector2(ctr.X - s * 0.18f, ctr.Y + s * 0.34f), new Vector2(ctr.X + s * 0.18f, ctr.Y + s * 0.34f), w * 1.2f, c);
                break;
            }
            case "howitzer":
            {
                // The gun's box with its round over a high arc: a heavy gun that fires from afar over what is between.
                var box = Inset(r, 0.12f, 0.18f);
                RL.DrawRectangleLinesEx(box, w, c);
                float s = MathF.Min(box.Width, box.Height);
                var gun = new Vector2(ctr.X, box.Y + box.Height * 0.72f);
                RL.DrawCircleV(gun, s * 0.17f, c);
                // Raylib's ring angles are in degrees and, with y down, run clockwise from the
                // right, so 270 points up. From 200 to 340 is therefore an arc over the gun, 70
                // degrees to each side of the top.
                RL.DrawRing(new Vector2(ctr.X, gun.Y), s * 0.5f, s * 0.5f + w * 1.3f, 200, 340, 16, c);
                break;
            }
            case "destroyer":
            {
                // A low, slim hull with a sharp bow, a small bridge, one funnel and one gun forward.
                float s = MathF.Min(r.Width, r.Height);
                // Half the hull's length. In a wide field it may reach beyond the square of side
                // s: 72 by 56 gives min(33.1, 31.4) = 31.4, more than half of 56. In a square the
                // width limit of 46 percent holds it inside.
                float hw = MathF.Min(r.Width * 0.46f, s * 0.56f);
                float deck = ctr.Y + s * 0.14f, keel = ctr.Y + s * 0.28f;
                var stern = new Vector2(ctr.X - hw, deck);
                var bow = new Vector2(ctr.X + hw, deck);
                // The hull is a four-cornered shape cut along the line from the stern's deck to
                // the forward end of the keel. Both triangles use that edge, so there is no gap
                // between them.
                RL.DrawTriangle(stern, new Vector2(ctr.X - hw * 0.9f, keel), new Vector2(ctr.X + hw * 0.62f, keel), c);
                RL.DrawTriangle(stern, new Vector2(ctr.X + hw * 0.62f, keel), bow, c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.22f, deck - s * 0.12f, s * 0.24f, s * 0.12f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.14f, deck - s * 0.26f, s * 0.08f, s * 0.14f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X + s * 0.12f, deck - s * 0.08f, s * 0.1f, s * 0.08f), c);
                Line(new Vector2(ctr.X + s * 0.2f, deck - s * 0.05f), new Vector2(ctr.X + s * 0.36f, deck - s * 0.05f), w, c);
                break;
            }
            case "cruiser":
            {
                // A long, deep hull under a tall stepped tower, a turret fore and aft and two masts.
                float s = MathF.Min(r.Width, r.Height);
                float hw = MathF.Min(r.Width * 0.48f, s * 0.62f);
                // Deck to keel is 0.28 s here against 0.14 s for the destroyer, so the two ships
                // can be told apart by their outline even on a small counter.
                float deck = ctr.Y + s * 0.04f, keel = ctr.Y + s * 0.32f;
                var a = new Vector2(ctr.X - hw, deck);
                var b = new Vector2(ctr.X + hw, deck);
                RL.DrawTriangle(a, new Vector2(ctr.X - hw * 0.82f, keel), new Vector2(ctr.X + hw * 0.8f, keel), c);
                RL.DrawTriangle(a, new Vector2(ctr.X + hw * 0.8f, keel), b, c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.16f, deck - s * 0.2f, s * 0.32f, s * 0.2f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.08f, deck - s * 0.36f, s * 0.16f, s * 0.16f), c);
                // Mirrors turret, barrel and mast about the middle. Multiplying the barrel's
                // length by side makes both guns point outwards, away from the tower.
                foreach (float side in new[] { -1f, 1f })
                {
                    float tx = ctr.X + side * hw * 0.58f;
                    RL.DrawRectangleRec(new Rectangle(tx - s * 0.08f, deck - s * 0.1f, s * 0.16f, s * 0.1f), c);
                    Line(new Vector2(tx, deck - s * 0.06f), new Vector2(tx + side * s * 0.2f, deck - s * 0.08f), w, c);
                    Line(new Vector2(ctr.X + side * s * 0.26f, deck - s * 0.18f), new Vector2(ctr.X + side * s * 0.26f, deck - s * 0.42f), w, c);
                }
                break;
            }
            case "navy":
            {
                float s = MathF.Min(r.Width, r.Height);
                var a = new Vector2(ctr.X - s * 0.45f, ctr.Y + s * 0.05f);
                var b = new Vector2(ctr.X + s * 0.45f, ctr.Y + s * 0.05f);
                var d = new Vector2(ctr.X + s * 0.3f, ctr.Y + s * 0.3f);
                var e = new Vector2(ctr.X - s * 0.3f, ctr.Y + s * 0.3f);
                RL.DrawTriangle(a, e, d, c);
                RL.DrawTriangle(a, d, b, c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.16f, ctr.Y - s * 0.12f, s * 0.3f, s * 0.17f), c);
                Line(new Vector2(ctr.X, ctr.Y - s * 0.38f), new Vector2(ctr.X, ctr.Y - s * 0.1f), w, c);
                break;
            }
            case "building":
            {
                float s = MathF.Min(r.Width, r.Height);
                // The walls start 0.02 s above the roof's base and so overlap it without a seam,
                // and the door ends at 0.36 s below the middle, level with the bottom of the
                // walls.
                var body = new Rectangle(ctr.X - s * 0.3f, ctr.Y - s * 0.02f, s * 0.6f, s * 0.38f);
                RL.DrawRectangleLinesEx(body, w, c);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.4f, ctr.Y), new Vector2(ctr.X + s * 0.4f, ctr.Y), new Vector2(ctr.X, ctr.Y - s * 0.38f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.07f, ctr.Y + s * 0.14f, s * 0.14f, s * 0.22f), c);
                break;
            }
            case "star":
            {
                // Ten points alternate between the outer and the inner radius, 36 degrees apart.
                // The inner one, 45 percent of the outer, sets how sharp the tips look.
                float ro = MathF.Min(r.Width, r.Height) * 0.48f, ri = ro * 0.45f;
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    // Starts at -90 degrees, which is straight up with y down, so that the star
                    // stands with one tip on top.
                    float ang = -MathF.PI / 2 + i * MathF.PI / 5;
                    float rr = i % 2 == 0 ? ro : ri;
                    pts[i] = ctr + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rr;
                }
                // The angles grow clockwise on screen, so the next point is named before the
                // current one to get a counter-clockwise triangle. The remainder joins the last
                // point back to the first.
                for (int i = 0; i < 10; i++) RL.DrawTriangle(ctr, pts[(i + 1) % 10], pts[i], c);
                break;
            }
            case "check":
                // Both strokes share the point at 42 percent of the width and 80 of the height,
                // which makes the corner of the tick.
                Line(new Vector2(x0 + r.Width * 0.15f, ctr.Y), new Vector2(x0 + r.Width * 0.42f, y1 - r.Height * 0.2f), w * 1.6f, c);
                Line(new Vector2(x0 + r.Width * 0.42f, y1 - r.Height * 0.2f), new Vector2(x1 - r.Width * 0.12f, y0 + r.Height * 0.18f), w * 1.6f, c);
                break;
            case "cross":
            case "close":
                Line(new Vector2(x0 + r.Width * 0.2f, y0 + r.Height * 0.2f), new Vector2(x1 - r.Width * 0.2f, y1 - r.Height * 0.2f), w * 1.6f, c);
                Line(new Vector2(x0 + r.Width * 0.2f, y1 - r.Height * 0.2f), new Vector2(x1 - r.Width * 0.2f, y0 + r.Height * 0.2f), w * 1.6f, c);
                break;
            case "plus":
                Line(new Vector2(ctr.X, y0 + r.Height * 0.15f), new Vector2(ctr.X, y1 - r.Height * 0.15f), w * 1.6f, c);
                Line(new Vector2(x0 + r.Width * 0.15f, ctr.Y), new Vector2(x1 - r.Width * 0.15f, ctr.Y), w * 1.6f, c);
                break;
            case "minus":
                Line(new Vector2(x0 + r.Width * 0.15f, ctr.Y), new Vector2(x1 - r.Width * 0.15f, ctr.Y), w * 1.6f, c);
                break;
            case "arrow":
                // The shaft ends at 70 percent of the width while the head begins at 60, and this
                // overlap hides the joint between them.
                Line(new Vector2(x0 + r.Width * 0.15f, ctr.Y), new Vector2(x1 - r.Width * 0.3f, ctr.Y), w * 1.6f, c);
                RL.DrawTriangle(new Vector2(x1 - r.Width * 0.1f, ctr.Y), new Vector2(x1 - r.Width * 0.4f, y0 + r.Height * 0.2f),
                                new Vector2(x1 - r.Width * 0.4f, y1 - r.Height * 0.2f), c);
                break;
            case "arrowLeft":
                Line(new Vector2(x1 - r.Width * 0.15f, ctr.Y), new Vector2(x0 + r.Width * 0.3f, ctr.Y), w * 1.6f, c);
                // The mirror image of the right arrow. Its last two corners are swapped as well,
                // because mirroring alone would reverse the winding and the head would be culled.
                RL.DrawTriangle(new Vector2(x0 + r.Width * 0.1f, ctr.Y), new Vector2(x0 + r.Width * 0.4f, y1 - r.Height * 0.2f),
                                new Vector2(x0 + r.Width * 0.4f, y0 + r.Height * 0.2f), c);
                break;
            case "flag":
                Line(new Vector2(x0 + r.Width * 0.25f, y0 + r.Height * 0.1f), new Vector2(x0 + r.Width * 0.25f, y1 - r.Height * 0.05f), w, c);
                RL.DrawRectangleRec(new Rectangle(x0 + r.Width * 0.25f, y0 + r.Height * 0.12f, r.Width * 0.55f, r.Height * 0.36f), c);
                break;
            case "coin":
            {
                float rad = MathF.Min(r.Width, r.Height) * 0.45f;
                RL.DrawCircleV(ctr, rad, c);
                // The inner ring is the coin's own colour at 70 percent brightness with the same
                // alpha, so it shows on a coin of any colour but black.
                RL.DrawRing(ctr, rad * 0.62f, rad * 0.74f, 0, 360, 24, new RColor((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A));
                break;
            }
            case "medal":
            {
                float s = MathF.Min(r.Width, r.Height);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.3f, y0), new Vector2(ctr.X, ctr.Y), new Vector2(ctr.X - s * 0.05f, y0), c);
                RL.DrawTriangle(new Vector2(ctr.X + s * 0.05f, y0), new Vector2(ctr.X, ctr.Y), new Vector2(ctr.X + s * 0.3f, y0), c);
                // The disc reaches up to 0.15 s above the middle and covers the point where the
                // two ribbons meet.
                RL.DrawCircleV(new Vector2(ctr.X, ctr.Y + s * 0.15f), s * 0.3f, c);
                break;
            }
            case "lock":
            {
                float s = MathF.Min(r.Width, r.Height);
                // The angles from 180 to 360 give the upper half of the ring, the shackle.
                RL.DrawRing(new Vector2(ctr.X, ctr.Y - s * 0.08f), s * 0.16f, s * 0.16f + w, 180, 360, 16, c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.28f, ctr.Y - s * 0.05f, s * 0.56f, s * 0.42f), c);
                break;
            }
            case "gear":
            {
                float s = MathF.Min(r.Width, r.Height);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The teeth start at 0.2 s, outside the hub's hole of 0.14 s, so the hole
                    // stays open; the ring drawn afterwards covers their inner ends up to 0.34 s.
                    Line(ctr + dir * s * 0.2f, ctr + dir * s * 0.45f, s * 0.14f, c);
                }
                RL.DrawRing(ctr, s * 0.14f, s * 0.34f, 0, 360, 24, c);
                break;
            }
            // buildings: each kind its own picture, drawn on the building's base
            case "depot":
            {
                // Stacked supply crates under a lean-to roof.
                float s = MathF.Min(r.Width, r.Height);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.44f, ctr.Y - s * 0.1f), new Vector2(ctr.X + s * 0.44f, ctr.Y - s * 0.1f), new Vector2(ctr.X, ctr.Y - s * 0.42f), c);
                var a = new Rectangle(ctr.X - s * 0.34f, ctr.Y + s * 0.04f, s * 0.3f, s * 0.3f);
                var b = new Rectangle(ctr.X + s * 0.04f, ctr.Y + s * 0.04f, s * 0.3f, s * 0.3f);
                // Outline and one diagonal brace make each crate; the two stand 0.08 s apart, so
                // that they do not merge at a small size.
                foreach (var box in new[] { a, b })
                {
                    RL.DrawRectangleLinesEx(box, w, c);
                    Line(new Vector2(box.X, box.Y), new Vector2(box.X + box.Width, box.Y + box.Height), w * 0.8f, c);
                }
                break;
            }
            case "city":
            case "capital":
            {
                // A skyline of three blocks; the capital carries a star over it.
                float s = MathF.Min(r.Width, r.Height);
                // The common ground line: each block's top is this minus its height, so the blocks
                // differ in height but stand level.
                float baseY = ctr.Y + s * 0.36f;
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.42f, baseY - s * 0.36f, s * 0.24f, s * 0.36f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.14f, baseY - s * 0.6f, s * 0.26f, s * 0.6f), c);
                RL.DrawRectangleRec(new Rectangle(ctr.X + s * 0.16f, baseY - s * 0.46f, s * 0.26f, s * 0.46f), c);
                // The windows are translucent white painted over the block, not openings in it.
                // Their alpha follows the symbol's, so they fade with it.
                var hole = new RColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.55f));
                for (int i = 0; i < 3; i++)
                    RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.05f, baseY - s * (0.5f - i * 0.16f), s * 0.08f, s * 0.08f), hole);
                // The star's square is centred over the left block, the lowest one. It ends 0.54 s
                // above the ground while the block ends at 0.36 s, so it hangs free in the sky.
                if (name == "capital")
                    DrawSymbol("star", new Rectangle(ctr.X - s * 0.44f, baseY - s * 0.82f, s * 0.28f, s * 0.28f), color);
                break;
            }
            case "village":
            {
                // Two small houses with pitched roofs.
                float s = MathF.Min(r.Width, r.Height);
                for (int i = 0; i < 2; i++)
                {
                    // The left house stands lower and is larger than the right one, 0.3 s against
                    // 0.26 s wide, which makes it look nearer.
                    float hx = ctr.X + (i == 0 ? -s * 0.2f : s * 0.2f), hy = ctr.Y + (i == 0 ? s * 0.08f : -s * 0.04f);
                    float hw = s * (i == 0 ? 0.3f : 0.26f);
                    RL.DrawRectangleRec(new Rectangle(hx - hw / 2, hy, hw, hw * 0.8f), c);
                    RL.DrawTriangle(new Vector2(hx - hw * 0.66f, hy), new Vector2(hx + hw * 0.66f, hy), new Vector2(hx, hy - hw * 0.6f), c);
                }
                break;
            }
            case "sawmill":
            {
                // A saw blade over a log.
                float s = MathF.Min(r.Width, r.Height);
                var hub = new Vector2(ctr.X, ctr.Y - s * 0.08f);
                for (int i = 0; i < 10; i++)
                {
                    float ang = i * MathF.PI / 5;
                    // Direction of the tooth from the hub; side is the same vector turned a
                    // quarter. The tooth's tip is moved along side, which gives the teeth their
                    // slant.
                    var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                    var side = new Vector2(-d.Y, d.X);
                    RL.DrawTriangle(hub + d * s * 0.3f + side * s * 0.06f, hub + d * s * 0.3f - side * s * 0.06f, hub + d * s * 0.4f + side * s * 0.05f, c);
                    // The same tooth with its first two corners swapped, so that one of the two
                    // orders passes the culling.
                    RL.DrawTriangle(hub + d * s * 0.3f - side * s * 0.06f, hub + d * s * 0.3f + side * s * 0.06f, hub + d * s * 0.4f + side * s * 0.05f, c);
                }
                // The disc reaches 0.31 s, just over the teeth's bases at 0.3 s, so the teeth seem
                // to grow out of it. The middle stays open as the axle's hole.
                RL.DrawRing(hub, s * 0.1f, s * 0.31f, 0, 360, 24, c);
                RL.DrawRectangleRounded(new Rectangle(ctr.X - s * 0.42f, ctr.Y + s * 0.26f, s * 0.84f, s * 0.14f), 1f, 6, c);
                break;
            }
            case "bunker":
            case "fieldcamp":
            {
                // A low dome with a firing slit; the field camp is a tent with its pole.
                float s = MathF.Min(r.Width, r.Height);
                if (name == "bunker")
                {
                    // The upper half of a disc, whose flat side lies on the slab's top edge at
                    // 0.24 s. The slit comes last, because it is a pale patch on top of the dome.
                    RL.DrawCircleSector(new Vector2(ctr.X, ctr.Y + s * 0.24f), s * 0.42f, 180, 360, 24, c);
                    RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.46f, ctr.Y + s * 0.24f, s * 0.92f, s * 0.1f), c);
                    RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.2f, ctr.Y + s * 0.02f, s * 0.4f, s * 0.07f),
                                        new RColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.7f)));
                }
                else
                {
                    RL.DrawTriangle(new Vector2(ctr.X - s * 0.44f, ctr.Y + s * 0.32f), new Vector2(ctr.X + s * 0.44f, ctr.Y + s * 0.32f), new Vector2(ctr.X, ctr.Y - s * 0.3f), c);
                    // The entrance is a pale triangle over the tent and on the same ground line,
                    // so it has to follow the tent's own triangle.
                    RL.DrawTriangle(new Vector2(ctr.X - s * 0.1f, ctr.Y + s * 0.32f), new Vector2(ctr.X + s * 0.1f, ctr.Y + s * 0.32f), new Vector2(ctr.X, ctr.Y + s * 0.02f),
                                    new RColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.7f)));
                    Line(new Vector2(ctr.X, ctr.Y - s * 0.3f), new Vector2(ctr.X, ctr.Y - s * 0.44f), w, c);
                }
                break;
            }
            case "shipyard":
            {
                // An anchor.
                float s = MathF.Min(r.Width, r.Height);
                Line(new Vector2(ctr.X, ctr.Y - s * 0.3f), new Vector2(ctr.X, ctr.Y + s * 0.36f), w * 1.3f, c);
                RL.DrawRing(new Vector2(ctr.X, ctr.Y - s * 0.36f), s * 0.05f, s * 0.05f + w, 0, 360, 16, c);
                Line(new Vector2(ctr.X - s * 0.2f, ctr.Y - s * 0.16f), new Vector2(ctr.X + s * 0.2f, ctr.Y - s * 0.16f), w * 1.2f, c);
                // The angles from 20 to 160 pass through 90, which is down, so this is the curve
                // at the anchor's foot.
                RL.DrawRing(new Vector2(ctr.X, ctr.Y + s * 0.02f), s * 0.34f, s * 0.34f + w * 1.2f, 20, 160, 20, c);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.4f, ctr.Y + s * 0.06f), new Vector2(ctr.X - s * 0.26f, ctr.Y + s * 0.18f), new Vector2(ctr.X - s * 0.4f, ctr.Y + s * 0.24f), c);
                RL.DrawTriangle(new Vector2(ctr.X + s * 0.4f, ctr.Y + s * 0.06f), new Vector2(ctr.X + s * 0.4f, ctr.Y + s * 0.24f), new Vector2(ctr.X + s * 0.26f, ctr.Y + s * 0.18f), c);
                break;
            }
            case "airfield":
            {
                // A runway with its centre marks and a wind sock.
                float s = MathF.Min(r.Width, r.Height);
                var a = new Vector2(ctr.X - s * 0.4f, ctr.Y + s * 0.3f); var b = new Vector2(ctr.X + s * 0.3f, ctr.Y - s * 0.34f);
                Line(a, b, s * 0.22f, c);
                var hole = new RColor((byte)255, (byte)255, (byte)255, (byte)(c.A * 0.7f));
                // Three marks, at a quarter, half and three quarters of the runway. Each runs 5
                // percent of the runway's length to either side of its point, and so lies along
                // the runway whatever its slope.
                for (int i = 1; i < 4; i++) { var m = Vector2.Lerp(a, b, i / 4f); Line(m - (b - a) * 0.05f, m + (b - a) * 0.05f, w * 0.8f, hole); }
                RL.DrawTriangle(new Vector2(ctr.X + s * 0.26f, ctr.Y + s * 0.08f), new Vector2(ctr.X + s * 0.26f, ctr.Y + s * 0.22f), new Vector2(ctr.X + s * 0.46f, ctr.Y + s * 0.15f), c);
                Line(new Vector2(ctr.X + s * 0.26f, ctr.Y + s * 0.04f), new Vector2(ctr.X + s * 0.26f, ctr.Y + s * 0.4f), w, c);
                break;
            }
            case "barricade":
            {
                // Crossed beams of a roadblock.
                float s = MathF.Min(r.Width, r.Height);
                // Two crossed pairs of beams, 0.2 s left and right of the middle; the bar drawn
                // after them ties them together.
                for (int i = -1; i <= 1; i += 2)
                {
                    float x = ctr.X + i * s * 0.2f;
                    Line(new Vector2(x - s * 0.16f, ctr.Y - s * 0.26f), new Vector2(x + s * 0.16f, ctr.Y + s * 0.3f), w * 1.4f, c);
                    Line(new Vector2(x + s * 0.16f, ctr.Y - s * 0.26f), new Vector2(x - s * 0.16f, ctr.Y + s * 0.3f), w * 1.4f, c);
                }
                Line(new Vector2(ctr.X - s * 0.44f, ctr.Y - s * 0.04f), new Vector2(ctr.X + s * 0.44f, ctr.Y - s * 0.04f), w * 1.6f, c);
                break;
            }
            case "foundry":
            case "steelworks":
            case "motorworks":
            {
                // A works hall with a saw-tooth roof; its chimney smokes (foundry), carries a girder (steelworks) or
                // a wheel stands beside it (motorworks).
                float s = MathF.Min(r.Width, r.Height);
                float top = ctr.Y - s * 0.02f, bottom = ctr.Y + s * 0.34f;
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.42f, top, s * 0.7f, bottom - top), c);
                // Three teeth of 0.233 s make up the hall's 0.7 s, each rising to the right and
                // upright on its right side.
                for (int i = 0; i < 3; i++)
                {
                    float x = ctr.X - s * 0.42f + i * s * 0.233f;
                    RL.DrawTriangle(new Vector2(x, top), new Vector2(x + s * 0.233f, top), new Vector2(x + s * 0.233f, top - s * 0.16f), c);
                }
                if (name == "motorworks")
                {
                    // The wheel's centre plus its radius, 0.18 s + 0.16 s, equals the hall's
                    // bottom at 0.34 s, so the wheel stands on the same ground.
                    var wc = new Vector2(ctr.X + s * 0.34f, ctr.Y + s * 0.18f);
                    RL.DrawRing(wc, s * 0.06f, s * 0.16f, 0, 360, 20, c);
                }
                else
                {
                    // The height is worked out from the top at -0.36 s down to the hall's bottom,
                    // 0.7 s in all, so the chimney reaches the ground if bottom is changed.
                    RL.DrawRectangleRec(new Rectangle(ctr.X + s * 0.3f, ctr.Y - s * 0.36f, s * 0.11f, bottom - ctr.Y + s * 0.36f), c);
                    if (name == "foundry")
                    {
                        RL.DrawCircleV(new Vector2(ctr.X + s * 0.36f, ctr.Y - s * 0.44f), s * 0.07f, c);
                        RL.DrawCircleV(new Vector2(ctr.X + s * 0.26f, ctr.Y - s * 0.5f), s * 0.05f, c);
                    }
                    else
                        RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.46f, ctr.Y - s * 0.34f, s * 0.5f, s * 0.08f), c);
                }
                break;
            }
            case "watchtower":
            {
                // A tower on splayed legs with a roofed lookout.
                float s = MathF.Min(r.Width, r.Height);
                // The legs start 0.14 s above the middle, inside the lookout whose floor is at
                // 0.12 s, so no gap shows between them.
                Line(new Vector2(ctr.X - s * 0.1f, ctr.Y - s * 0.14f), new Vector2(ctr.X - s * 0.24f, ctr.Y + s * 0.4f), w * 1.2f, c);
                Line(new Vector2(ctr.X + s * 0.1f, ctr.Y - s * 0.14f), new Vector2(ctr.X + s * 0.24f, ctr.Y + s * 0.4f), w * 1.2f, c);
                Line(new Vector2(ctr.X - s * 0.16f, ctr.Y + s * 0.14f), new Vector2(ctr.X + s * 0.16f, ctr.Y + s * 0.14f), w, c);
                RL.DrawRectangleRec(new Rectangle(ctr.X - s * 0.16f, ctr.Y - s * 0.28f, s * 0.32f, s * 0.16f), c);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.22f, ctr.Y - s * 0.28f), new Vector2(ctr.X + s * 0.22f, ctr.Y - s * 0.28f), new Vector2(ctr.X, ctr.Y - s * 0.44f), c);
                break;
            }
            // terrain marks, drawn into the cached ground
            case "trees":
            {
                float s = MathF.Min(r.Width, r.Height);
                for (int i = 0; i < 3; i++)
                {
                    // The middle tree stands 0.18 s higher than its neighbours, which makes the
                    // three read as a group and not a row.
                    float tx = ctr.X + (i - 1) * s * 0.3f, ty = ctr.Y + (i == 1 ? -s * 0.12f : s * 0.06f);
                    RL.DrawTriangle(new Vector2(tx, ty - s * 0.24f), new Vector2(tx - s * 0.15f, ty + s * 0.14f), new Vector2(tx + s * 0.15f, ty + s * 0.14f), c);
                    // The trunk begins 0.02 s inside the crown, so the two join without a seam.
                    Line(new Vector2(tx, ty + s * 0.12f), new Vector2(tx, ty + s * 0.24f), w, c);
                }
                break;
            }
            case "hill":
            {
                float s = MathF.Min(r.Width, r.Height);
                // Two upper half rings of different size and height make the outline of
                // overlapping hills.
                RL.DrawRing(new Vector2(ctr.X - s * 0.14f, ctr.Y + s * 0.2f), s * 0.22f, s * 0.22f + w, 180, 360, 16, c);
                RL.DrawRing(new Vector2(ctr.X + s * 0.18f, ctr.Y + s * 0.24f), s * 0.16f, s * 0.16f + w, 180, 360, 16, c);
                break;
            }
            case "peak":
            {
                float s = MathF.Min(r.Width, r.Height);
                RL.DrawTriangle(new Vector2(ctr.X - s * 0.06f, ctr.Y - s * 0.34f), new Vector2(ctr.X - s * 0.42f, ctr.Y + s * 0.28f), new Vector2(ctr.X + s * 0.3f, ctr.Y + s * 0.28f), c);
                RL.DrawTriangle(new Vector2(ctr.X + s * 0.24f, ctr.Y - s * 0.1f), new Vector2(ctr.X + s * 0.02f, ctr.Y + s * 0.28f), new Vector2(ctr.X + s * 0.46f, ctr.Y + s * 0.28f), c);
                break;
            }
            case "waves":
            {
                float s = MathF.Min(r.Width, r.Height);
                for (int row = 0; row < 2; row++)
                {
                    float y = ctr.Y + (row - 0.5f) * s * 0.26f;
                    for (int i = 0; i < 2; i++)
                    {
                        // The lower row is shifted by 0.12 s, so that its crests do not stand
                        // straight under those of the upper row.
                        float x = ctr.X + (i - 0.5f) * s * 0.34f + (row == 1 ? s * 0.12f : 0);
                        RL.DrawRing(new Vector2(x, y + s * 0.08f), s * 0.1f, s * 0.1f + w * 0.8f, 200, 340, 10, c);
                    }
                }
                break;
            }
            case "reeds":
            {
                float s = MathF.Min(r.Width, r.Height);
                for (int i = 0; i < 4; i++)
                {
                    // The offsets run from -0.24 s to 0.24 s in steps of 0.16 s, evenly about the
                    // middle; the stalks lean left and right in turn.
                    float x = ctr.X + (i - 1.5f) * s * 0.16f;
                    Line(new Vector2(x, ctr.Y + s * 0.22f), new Vector2(x + (i % 2 == 0 ? -1 : 1) * s * 0.05f, ctr.Y - s * 0.14f), w * 0.8f, c);
                }
                Line(new Vector2(ctr.X - s * 0.36f, ctr.Y + s * 0.24f), new Vector2(ctr.X + s * 0.36f, ctr.Y + s * 0.24f), w * 0.8f, c);
                break;
            }
            case "road":
                Line(new Vector2(x0 + r.Width * 0.05f, ctr.Y), new Vector2(x1 - r.Width * 0.05f, ctr.Y), w * 2.2f, c);
                break;
            case "stream":
                // A river through the land, inside its rect (a tile's picture in a panel).
                Stream(r, 0.5f, color);
                break;
            case "riverband":
                // A river through a board hex, reaching the hex's sides so that the rivers of neighbouring hexes
                // join: the rect is the middle of the hex, the band runs on to the sides.
                Stream(r, 0.97f, color);
                break;
            case "bridgeband":
            {
                // The river, and a plank deck with its two rails across it.
                Stream(r, 0.97f, color);
                // The wood has fixed colours, and only its alpha follows the symbol's, so a tint
                // of the water does not stain the deck.
                var deck = new Hexfront.Engine.Color(0.42f, 0.33f, 0.21f, color.A);
                var rail = new Hexfront.Engine.Color(0.27f, 0.21f, 0.13f, color.A);
                float dw = r.Width * 0.3f;
                // Painted over the river and across its run, from 8 to 92 percent of the height;
                // the rails stand out 2 percent further at each end.
                RL.DrawRectangleRec(new Rectangle(ctr.X - dw / 2, y0 + r.Height * 0.08f, dw, r.Height * 0.84f), ToRl(deck));
                for (int side = -1; side <= 1; side += 2)
                    Line(new Vector2(ctr.X + side * dw / 2, y0 + r.Height * 0.06f), new Vector2(ctr.X + side * dw / 2, y1 - r.Height * 0.06f), w * 0.9f, ToRl(rail));
                break;
            }
            case "bridge":
                Line(new Vector2(x0 + r.Width * 0.1f, ctr.Y - r.Height * 0.12f), new Vector2(x1 - r.Width * 0.1f, ctr.Y - r.Height * 0.12f), w * 1.4f, c);
                Line(new Vector2(x0 + r.Width * 0.1f, ctr.Y + r.Height * 0.12f), new Vector2(x1 - r.Width * 0.1f, ctr.Y + r.Height * 0.12f), w * 1.4f, c);
                break;
            case "flake":
            {
                float s = MathF.Min(r.Width, r.Height) * 0.3f;
                for (int i = 0; i < 3; i++)
                {
                    // Three strokes through the middle, 60 degrees apart, make six arms; s is the
                    // length of one arm.
                    float a = i * MathF.PI / 3;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
                    Line(ctr - d, ctr + d, w, c);
                }
                break;
            }
            case "dunes":
            {
                float s = MathF.Min(r.Width, r.Height);
                RL.DrawRing(new Vector2(ctr.X - s * 0.12f, ctr.Y + s * 0.16f), s * 0.2f, s * 0.2f + w * 0.8f, 200, 340, 12, c);
                RL.DrawRing(new Vector2(ctr.X + s * 0.16f, ctr.Y + s * 0.02f), s * 0.16f, s * 0.16f + w * 0.8f, 200, 340, 12, c);
                break;
            }
            default:
                // A name that matches no case gets a plain dot, so a mistyped or new name shows up
                // as a mark and raises no error.
                RL.DrawCircleV(ctr, MathF.Min(r.Width, r.Height) * 0.2f, c);
                break;
        }
    }

    /// <summary>
    /// The fractions are taken off on both sides, so the middle stays where it is: 0.12 and 0.18 on
    /// a 100 by 50 rect leave 76 by 32, starting at (12, 9). Both have to stay below 0.5 for a rect
    /// to remain.
    /// </summary>
    static Rectangle Inset(Rectangle r, float fx, float fy) =>
        new(r.X + r.Width * fx, r.Y + r.Height * fy, r.Width * (1 - 2 * fx), r.Height * (1 - 2 * fy));

    /// <summary>One line of text centred in a rect.</summary>
    public static void DrawLabel(FontStack font, string text, Rectangle r, float sizePx, RColor color)
    {
        float width = 0;
        // Measures the line with the same Advance calls that place the glyphs below; the two have
        // to agree, or the text would sit off centre.
        for (int i = 0; i < text.Length; i++) width += font.Advance(text[i], sizePx);
        // Text wider than the rect gives a negative margin and runs over equally on both sides; it
        // is neither shrunk, wrapped nor cut here.
        float x = r.X + (r.Width - width) / 2;
        // Centres the line's height, then lowers it by 8 percent of the text size.
        float y = r.Y + (r.Height - font.LineHeight(sizePx)) / 2 + sizePx * 0.08f;
        for (int i = 0; i < text.Length; i++)
        {
            font.DrawGlyph(text[i], x, y, sizePx, color);
            x += font.Advance(text[i], sizePx);
        }
    }

    /// <summary>
    /// Hue, saturation and value run from 0 to 1, with hue 0 and 1 both red. The hue is not
    /// wrapped: outside that range the clamps leave it at red.
    /// </summary>
    public static Hexfront.Engine.Color FromHsv(float h, float s, float v)
    {
        // Each channel is a ramp over six sixths of the colour circle, cut to 0 to 1 by the
        // clamps. For a hue of 1/3, h * 6 is 2, which gives 0, 2 and 0 and after clamping pure
        // green.
        float r = MathF.Abs(h * 6 - 3) - 1, g = 2 - MathF.Abs(h * 6 - 2), b = 2 - MathF.Abs(h * 6 - 4);
        r = Math.Clamp(r, 0, 1); g = Math.Clamp(g, 0, 1); b = Math.Clamp(b, 0, 1);
        // Saturation mixes the pure hue with white, then value darkens the result: green at
        // saturation 0.5 and value 1 gives (0.5, 1, 0.5), and a saturation of 0 gives a grey of
        // brightness v.
        return new Hexfront.Engine.Color(((r - 1) * s + 1) * v, ((g - 1) * s + 1) * v, ((b - 1) * s + 1) * v);
    }
}
