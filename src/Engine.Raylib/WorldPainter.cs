using System.Numerics;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Raylib_cs;
using CameraProjection = Hexfront.Engine.World.CameraProjection;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using EColor = Hexfront.Engine.Color;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// Draws the world of the main camera: the static ground (flat static sprites) drawn once into a render texture
/// and laid on the ground as one quad in 3D, then everything else in sorted order on top, projected with the
/// engine's own camera math so that taps and pictures agree.
/// </summary>
public sealed class WorldPainter : IDisposable
{
    readonly PicturePainter _pictures;
    readonly FontStack _font;
    readonly FigurePainter _figures;
    RenderTexture2D _ground;
    bool _hasGround;
    int _bakedVersion = -1;
    Vector2 _groundMin, _groundMax;
    float _groundY;
    readonly Vector2[] _poly = new Vector2[24];

    /// <summary>Largest side of the ground texture in pixels.</summary>
    public int MaxGroundTexture { get; set; } = 2048;
    /// <summary>Number of times the ground was drawn into its texture (once per change of the static sprites).</summary>
    public int BakeCount { get; private set; }

    public WorldPainter(PicturePainter pictures, FontStack font, FigurePainter figures)
    {
        _pictures = pictures;
        _font = font;
        _figures = figures;
    }

    /// <summary>Draws the world of the main camera and then the widget layer's calls taken down in
    /// <paramref name="ui"/> (some of both from the kept view).</summary>
    public void Draw(WorldSystem world, Vector2 screen, UIRecorder ui)
    {
        var cam = world.MainCamera;
        if (cam == null)
        {
            for (int i = 0; i < ui.Count; i++) ui.Draw(i);
            return;
        }
        var proj = new CameraProjection(cam.Node.Position, cam.Node.LocalEuler.X, cam.Node.LocalEuler.Y, cam.FieldOfView, screen.X, screen.Y);
        if (world.StaticVersion != _bakedVersion) { Bake(world.BakedSprites); _bakedVersion = world.StaticVersion; }
        bool viewHolds = _hasGround && DrawGroundView(proj, ShapeDrawer.ToRl(cam.Background), screen, world, ui);
        DrawItems(world, proj, screen.Y, viewHolds ? ItemsDrawn.OutOfView : ItemsDrawn.All, ui);
    }

    enum ItemsDrawn { All, InView, OutOfView }

    /// <summary>The world's items in their order, then the widget layer's calls (all, or those the view holds or
    /// those it does not).</summary>
    void DrawItems(WorldSystem world, in CameraProjection proj, float h, ItemsDrawn which, UIRecorder ui)
    {
        var items = world.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (which != ItemsDrawn.All && _inView[i] != (which == ItemsDrawn.InView)) continue;
            var item = items[i];
            switch (item.Drawable)
            {
                case Sprite s: DrawSprite(s, item, proj, h); break;
                case WorldText t: DrawText(t, item, h); break;
                case Figure f: DrawFigure(f, item, h); break;
            }
        }
        for (int i = 0; i < ui.Count; i++)
        {
            if (which != ItemsDrawn.All && _inView[items.Count + i] != (which == ItemsDrawn.InView)) continue;
            ui.Draw(i);
        }
    }

    // The world's items and the widget layer's calls that stand still are drawn into the kept view with the ground,
    // the others over it every frame. Each item has a key of what it draws (the same key, the same pixels) and a box
    // it draws inside; one held by the view must not be drawn over an item drawn after the view (one before it in
    // the order, whose box meets its box), so the pixels are the same as when every item is drawn in order.
    ulong[] _itemKey = new ulong[256];
    object?[] _keptRef = new object?[256];
    int[] _still = new int[256];
    Rectangle[] _box = new Rectangle[256];
    bool[] _inView = new bool[256], _wanted = new bool[256];
    int _keptCount, _framesSinceItemsView;
    ulong _globalKey;

    /// <summary>Frames an item stands still before it is drawn into the view.</summary>
    const int StillFramesBeforeItems = 30;

    /// <summary>Off (or HEXFRONT_ITEMS_IN_VIEW=0): the items are all drawn over the kept view every frame, to measure
    /// what keeping the still ones in it saves.</summary>
    public static bool ItemsInViewEnabled { get; set; } = Environment.GetEnvironmentVariable("HEXFRONT_ITEMS_IN_VIEW") != "0";

    /// <summary>The world's items and widget calls drawn into the view with the ground at its last drawing.</summary>
    public int ItemsInView { get; private set; }
    /// <summary>The world's items and widget calls of the last frame drawn through the view.</summary>
    public int ItemsSeen => _keptCount;

    void Grow(int n)
    {
        if (_itemKey.Length >= n) return;
        int size = Math.Max(n, _itemKey.Length * 2);
        Array.Resize(ref _itemKey, size); Array.Resize(ref _keptRef, size);
        Array.Resize(ref _still, size); Array.Resize(ref _box, size); Array.Resize(ref _inView, size); Array.Resize(ref _wanted, size);
    }

    /// <summary>Keys and boxes of this frame's items and widget calls; counts how long each has stood still.</summary>
    void MeasureItems(WorldSystem world, in CameraProjection proj, float screenH, UIRecorder ui)
    {
        var items = world.Items;
        int count = items.Count + ui.Count;
        Grow(count);
        // The glyphs are laid anew when the fonts reload. (A picture drawn from its shapes for its first frames is
        // drawn from its texture long before its item has stood still long enough to join the view; a counter's
        // key holds the counters drawn into their atlas.)
        var g = new DrawKey();
        g.Add(_font.Generation);
        g.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(_pictures.Catalog));
        bool sameList = count == _keptCount && g.Value == _globalKey;
        _globalKey = g.Value;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var k = new DrawKey();
            Rectangle box;
            switch (item.Drawable)
            {
                // Left out by the painters: nothing drawn, however it changes (a fading marker at alpha 0).
                case Sprite { Facing: Facing.Camera } s when s.Color.A <= 0.002f:
                case WorldText t0 when t0.Color.A <= 0.002f:
                case Figure f0 when f0.Tint.A * f0.Alpha <= 0.002f:
                    k.Add(5);
                    box = default;
                    break;
                case Sprite s:
                    k.Add(1);
                    k.Add(item.Screen); k.Add(item.PixelsPerUnit);
                    k.Add((int)s.Facing); k.Add(s.WorldSize); k.Add(s.Pivot); k.Add(s.Picture); k.Add(s.Color);
                    k.Add(s.Grey); k.Add(s.FlipX); k.Add(s.Rotation); k.Add(s.Node.Position);
                    box = SpriteBox(s, item, proj, screenH);
                    break;
                case WorldText t:
                    k.Add(2);
                    k.Add(item.Screen); k.Add(item.PixelsPerUnit);
                    var layout = t.Layout;
                    k.Add(layout);
                    k.Add(t.CharacterSize); k.Add((int)t.Align); k.Add(t.Color); k.Add(t.Outline); k.Add(t.Bold);
                    box = TextBox(t, layout, item, screenH);
                    break;
                case Figure f:
                    k.Add(3);
                    var (r, tint) = FigureArgs(f, item, screenH);
                    _figures.AddKey(ref k, f, r, tint, item.PixelsPerUnit / 100f);
                    box = Grow(r, _figures.Reach(f, r));
                    break;
                default:
                    k.Add(4);
                    box = default;
                    break;
            }
            Keep(i, item.Drawable, k.Value, box, sameList);
        }
        for (int i = 0; i < ui.Count; i++)
        {
            var (key, box) = ui.Measure(i, _figures, _pictures);
            Keep(items.Count + i, ui.Target(i), key, box, sameList);
        }
        _keptCount = count;
    }

    void Keep(int i, object drawn, ulong key, in Rectangle box, bool sameList)
    {
        bool same = sameList && ReferenceEquals(_keptRef[i], drawn) && _itemKey[i] == key;
        _still[i] = same ? Math.Min(_still[i] + 1, StillFramesBeforeItems) : 0;
        _itemKey[i] = key;
        _keptRef[i] = drawn;
        _box[i] = box;
    }

    internal static Rectangle Grow(in Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>The box the text's glyphs fall in (with their outline, a bold stroke and whatever reaches out of the
    /// line).</summary>
    static Rectangle TextBox(WorldText t, TextLayout layout, in WorldItem item, float screenH)
    {
        float px = t.CharacterSize / 10f * item.PixelsPerUnit;
        float w = layout.Width * px, hh = layout.Height * px;
        int col = (int)t.Align % 3, row = (int)t.Align / 3;
        float x = item.Screen.X - w * (col * 0.5f);
        float yTop = screenH - item.Screen.Y - hh * (1 - row * 0.5f);
        return Grow(new Rectangle(x, yTop, w, hh), layout.FontSize * px + 4);
    }

    /// <summary>The box a sprite draws in: its rect with the picture's reach (a picture turned: its whole circle),
    /// the outline of a lying one.</summary>
    Rectangle SpriteBox(Sprite s, in WorldItem item, in CameraProjection proj, float screenH)
    {
        var size = s.WorldSize;
        if (s.Facing == Facing.Camera)
        {
            float w = size.X * item.PixelsPerUnit, hh = size.Y * item.PixelsPerUnit;
            var r = new Rectangle(item.Screen.X - w * s.Pivot.X, screenH - item.Screen.Y - hh * (1 - s.Pivot.Y), w, hh);
            float by = _pictures.Reach(s.Picture, item.PixelsPerUnit / 100f, w, hh);
            if (s.Rotation != 0) by += 0.5f * MathF.Max(w, hh);
            return Grow(r, by);
        }
        var c = s.Node.Position;
        float rad = MathF.Max(size.X, size.Y);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = proj.WorldToScreen(c + new Vector3((i & 1) == 0 ? -rad : rad, 0, (i & 2) == 0 ? -rad : rad));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, screenH - p.Y); maxY = MathF.Max(maxY, screenH - p.Y);
        }
        return new Rectangle(minX - 8, minY - 8, maxX - minX + 16, maxY - minY + 16);
    }

    static bool Meet(in Rectangle a, in Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Chooses the items the view is to hold (those standing still that no item drawn over the view would
    /// have been drawn over); true when the view must be drawn anew: an item it holds changed, or more items can
    /// join it.</summary>
    bool ChooseItems(int count, bool viewHasItems)
    {
        bool grows = false, broken = false;
        for (int i = 0; i < count; i++)
        {
            bool want = _still[i] >= StillFramesBeforeItems;
            if (want)
                for (int j = 0; j < i; j++)
                    if (!_wanted[j] && Meet(_box[i], _box[j])) { want = false; break; }
            _wanted[i] = want;
            if (viewHasItems && _inView[i] && !want) broken = true;
            if (want && !(viewHasItems && _inView[i])) grows = true;
        }
        _framesSinceItemsView++;
        if (broken) return true;
        // More items standing still join the view at most every so often (pieces coming to rest one by one).
        return grows && _framesSinceItemsView >= StillFramesBeforeItems;
    }

    void DrawFigure(Figure f, in WorldItem item, float screenH)
    {
        var (r, tint) = FigureArgs(f, item, screenH);
        _figures.Draw(f, r, tint, item.PixelsPerUnit / 100f);
    }

    static (Rectangle Rect, EColor Tint) FigureArgs(Figure f, in WorldItem item, float screenH)
    {
        var (min, max) = WorldSystem.FigureBox(f, item.Screen, item.PixelsPerUnit);
        return (new Rectangle(min.X, screenH - max.Y, max.X - min.X, max.Y - min.Y), f.Tint.WithAlpha(f.Tint.A * f.Alpha));
    }

    void DrawText(WorldText t, in WorldItem item, float screenH)
    {
        var layout = t.Layout;
        float pxPerUnit = t.CharacterSize / 10f * item.PixelsPerUnit;
        float w = layout.Width * pxPerUnit, hh = layout.Height * pxPerUnit;
        int col = (int)t.Align % 3, row = (int)t.Align / 3;
        float x = item.Screen.X - w * (col * 0.5f);
        float yTop = screenH - item.Screen.Y - hh * (1 - row * 0.5f);
        TextPainter.Draw(_font, layout, new Rectangle(x, yTop, w, hh), t.Align, pxPerUnit, t.Color, false, t.Outline, t.Bold);
    }

    void DrawSprite(Sprite s, in WorldItem item, in CameraProjection proj, float screenH)
    {
        var size = s.WorldSize;
        if (s.Facing == Facing.Camera)
        {
            float w = size.X * item.PixelsPerUnit, hh = size.Y * item.PixelsPerUnit;
            var r = new Rectangle(item.Screen.X - w * s.Pivot.X, screenH - item.Screen.Y - hh * (1 - s.Pivot.Y), w, hh);
            _pictures.Draw(s.Picture, r, s.Color, item.PixelsPerUnit / 100f, s.Grey, 0, s.FlipX, false, s.Rotation, cached: true);
            return;
        }
        // Lying flat: project the outline onto the screen.
        var c = s.Node.Position;
        var info = string.IsNullOrEmpty(s.Picture) ? null : _pictures.Catalog.Info(s.Picture!);
        var color = s.Grey ? Colors.Grey(s.Color) : s.Color;
        if (info?.Rule is { Shape: "hex" or "circle" or "ring" } rule)
        {
            int n = rule.Shape == "hex" ? 6 : 24;
            float rad = rule.Shape == "hex" ? MathF.Min(size.X / 1.7320508f, size.Y / 2) : MathF.Min(size.X, size.Y) / 2;
            for (int i = 0; i < n; i++)
            {
                float a = MathF.PI / 2 + i * 2 * MathF.PI / n;
                var p = proj.WorldToScreen(c + new Vector3(MathF.Cos(a) * rad, 0, MathF.Sin(a) * rad));
                _poly[i] = new Vector2(p.X, screenH - p.Y);
            }
            var fill = Colors.Multiply(rule.Fill, color);
            if (rule.Shape != "ring") FanCcw(n, ShapeDrawer.ToRl(fill));
            var edge = rule.Shape == "ring" ? fill : Colors.Multiply(rule.Border, color);
            if (edge.A > 0)
                for (int i = 0; i < n; i++)
                    ShapeDrawer.Line(_poly[i], _poly[(i + 1) % n], MathF.Max(1.5f, rule.BorderWidth * item.PixelsPerUnit / 40f), ShapeDrawer.ToRl(edge));
            // The picture on a lying shape (a building's kind) faces the player, inside the projected outline.
            if (!string.IsNullOrEmpty(rule.Symbol))
            {
                float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
                for (int i = 0; i < n; i++)
                {
                    minX = MathF.Min(minX, _poly[i].X); maxX = MathF.Max(maxX, _poly[i].X);
                    minY = MathF.Min(minY, _poly[i].Y); maxY = MathF.Max(maxY, _poly[i].Y);
                }
                float side = MathF.Min(maxX - minX, maxY - minY) * 0.56f;
                var centre = new Vector2((minX + maxX) / 2, (minY + maxY) / 2);
                ShapeDrawer.DrawSymbol(rule.Symbol!, new Rectangle(centre.X - side / 2, centre.Y - side / 2, side, side),
                                       Colors.Multiply(rule.SymbolColor, color));
            }
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        corners[0] = c + new Vector3(-size.X / 2, 0, -size.Y / 2);
        corners[1] = c + new Vector3(size.X / 2, 0, -size.Y / 2);
        corners[2] = c + new Vector3(size.X / 2, 0, size.Y / 2);
        corners[3] = c + new Vector3(-size.X / 2, 0, size.Y / 2);
        for (int i = 0; i < 4; i++)
        {
            var p = proj.WorldToScreen(corners[i]);
            _poly[i] = new Vector2(p.X, screenH - p.Y);
        }
        if (info != null && _pictures.TryTexture(info, out var tex))
        {
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            var rc = ShapeDrawer.ToRl(color);
            Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
            // Counter-clockwise on screen (y down): near-left, near-right, far-right, far-left reversed.
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(_poly[0].X, _poly[0].Y);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(_poly[1].X, _poly[1].Y);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(_poly[2].X, _poly[2].Y);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(_poly[3].X, _poly[3].Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        var f2 = info?.Rule != null ? Colors.Multiply(info.Rule.Fill, color) : color;
        FanCcw(4, ShapeDrawer.ToRl(f2));
    }

    /// <summary>Fills the polygon in _poly[0..n) whatever its winding.</summary>
    void FanCcw(int n, RColor color)
    {
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = _poly[i]; var b = _poly[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        for (int i = 1; i + 1 < n; i++)
        {
            if (area < 0) RL.DrawTriangle(_poly[0], _poly[i], _poly[i + 1], color);
            else RL.DrawTriangle(_poly[0], _poly[i + 1], _poly[i], color);
        }
    }

    // The ground as the camera last saw it, the size of the window: while the camera and the board stand still
    // (most frames of a battle) the frame copies it instead of sampling the board's texture through the camera's
    // perspective for every pixel.
    RenderTexture2D _view;
    bool _hasView;
    readonly record struct ViewKey(Vector3 Position, Vector3 Forward, Vector3 Up, float Fov, Vector2 Screen, int Bakes, uint Background);
    ViewKey _viewOf, _lastKey;
    int _stillFrames;
    const int StillFramesBeforeView = 5;

    /// <summary>The view may be blitted onto the window (not onto a multisampled one, where a blit is refused).</summary>
    public bool BlitView { get; set; } = true;

    /// <summary>Number of times the ground was drawn through the camera into the window-sized view.</summary>
    public int ViewDraws { get; private set; }

    /// <summary>Off (or HEXFRONT_GROUND_VIEW=0): the ground is drawn through the camera every frame, to measure what
    /// the kept view saves.</summary>
    public static bool ViewEnabled { get; set; } = Environment.GetEnvironmentVariable("HEXFRONT_GROUND_VIEW") != "0";

    /// <summary>Draws the ground, from the kept view where it can; true when the view holds the items marked in
    /// _inView as they are this frame (they are not drawn again).</summary>
    bool DrawGroundView(in CameraProjection proj, RColor background, Vector2 screen, WorldSystem world, UIRecorder ui)
    {
        int w = (int)screen.X, h = (int)screen.Y;
        if (w <= 0 || h <= 0) return false;
        if (!ViewEnabled) { DrawGround(proj); return false; }
        var key = new ViewKey(proj.Position, proj.Forward, proj.Up, proj.FieldOfView, screen, BakeCount,
                              (uint)background.R << 24 | (uint)background.G << 16 | (uint)background.B << 8 | background.A);
        // A camera on the move, a board just drawn or a window just resized is drawn straight: the view is kept only
        // once the camera has stood still for some frames (so gliding costs no more than before, and the first
        // frames of a battle, busy enough, do not also wait for the view to be drawn and copied).
        if (key != _lastKey) { _lastKey = key; _stillFrames = 0; }
        if (_stillFrames < StillFramesBeforeView)
        {
            _stillFrames++;
            _keptCount = 0;
            DrawGround(proj);
            return false;
        }
        int count = world.Items.Count + ui.Count;
        Grow(count);
        bool redrawItems = false;
        if (ItemsInViewEnabled)
        {
            MeasureItems(world, proj, h, ui);
            redrawItems = ChooseItems(count, _viewHasItems);
        }
        else if (_viewHasItems) redrawItems = true;
        if (_hasView && (_view.Texture.Width != w || _view.Texture.Height != h))
        {
            RL.UnloadRenderTexture(_view);
            _hasView = false;
        }
        if (!_hasView)
        {
            _view = ColorTarget.Load(w, h);
            if (_view.Id == 0) { DrawGround(proj); return false; }
            _hasView = true;
            _viewOf = default;
        }
        if (_viewOf != key || redrawItems)
        {
            // Drawn as the window would be: its background, then the ground over it, then the items it holds (the
            // same drawing on the same pixels as on the window).
            RL.BeginTextureMode(_view);
            RL.ClearBackground(background);
            DrawGround(proj);
            int held = 0;
            if (ItemsInViewEnabled)
            {
                for (int i = 0; i < count; i++) if (_inView[i] = _wanted[i]) held++;
                if (held > 0)
                {
                    DrawItems(world, proj, h, ItemsDrawn.InView, ui);
                    ui.Painter.End();
                }
            }
            RL.EndTextureMode();
            _viewOf = key;
            _viewHasItems = held > 0;
            ItemsInView = held;
            _framesSinceItemsView = 0;
            ViewDraws++;
        }
        if (!_viewHasItems) Array.Clear(_inView, 0, count);
        // Copied pixel for pixel (the view holds the finished colours): a framebuffer blit where the window's pixels
        // are its screen's, else a quad without blending or filtering.
        Rlgl.DrawRenderBatchActive();
        if (BlitView && RL.GetRenderWidth() == w && RL.GetRenderHeight() == h)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _view.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            NativeRlgl.BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            return _viewHasItems;
        }
        Rlgl.DisableColorBlend();
        RL.DrawTextureRec(_view.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return _viewHasItems;
    }

    bool _viewHasItems;

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, ColorBufferBit = 0x4000;

    void DrawGround(in CameraProjection proj)
    {
        var f = proj.Forward; var u = proj.Up; var p = proj.Position;
        var camera = new Camera3D
        {
            Position = new Vector3(p.X, p.Y, -p.Z),
            Target = new Vector3(p.X + f.X, p.Y + f.Y, -(p.Z + f.Z)),
            Up = new Vector3(u.X, u.Y, -u.Z),
            FovY = proj.FieldOfView,
            Projection = CameraProjection3D,
        };
        RL.BeginMode3D(camera);
        // The ground is the first thing of the frame and the only one in 3D: nothing to test its depth against.
        // Without the test the driver neither reads nor writes the window's depth for each of its pixels.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_ground.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(_groundMin.X, _groundY, -_groundMin.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(_groundMax.X, _groundY, -_groundMin.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(_groundMax.X, _groundY, -_groundMax.Y);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(_groundMin.X, _groundY, -_groundMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    const Raylib_cs.CameraProjection CameraProjection3D = Raylib_cs.CameraProjection.Perspective;

    void Bake(IReadOnlyList<Sprite> sprites)
    {
        if (_hasGround) { RL.UnloadRenderTexture(_ground); _hasGround = false; }
        if (AdoptPrepared(sprites)) return;
        if (sprites.Count == 0) return;
        if (!DrawGroundTexture(sprites, out _ground, out _groundMin, out _groundMax, out _groundY)) return;
        _hasGround = true;
        BakeCount++;
    }

    /// <summary>Draws ground sprites into a new texture that holds them all; false when there are none.</summary>
    bool DrawGroundTexture(IReadOnlyList<Sprite> sprites, out RenderTexture2D target, out Vector2 groundMin, out Vector2 groundMax, out float groundY)
    {
        target = default; groundMin = groundMax = default; groundY = 0;
        if (sprites.Count == 0) return false;
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        float y = 0;
        foreach (var s in sprites)
        {
            var p = s.Node.Position; var half = s.WorldSize / 2;
            min = Vector2.Min(min, new Vector2(p.X - half.X, p.Z - half.Y));
            max = Vector2.Max(max, new Vector2(p.X + half.X, p.Z + half.Y));
            y = MathF.Min(y, p.Y);
        }
        var extent = max - min;
        float ppu = MathF.Min(64, MaxGroundTexture / MathF.Max(extent.X, extent.Y));
        int w = Math.Max(1, (int)MathF.Ceiling(extent.X * ppu)), h = Math.Max(1, (int)MathF.Ceiling(extent.Y * ppu));
        target = ColorTarget.Load(w, h);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        groundMin = min;
        groundMax = new Vector2(min.X + w / ppu, min.Y + h / ppu);
        groundY = y;
        RL.BeginTextureMode(target);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        foreach (var s in sprites)
        {
            var p = s.Node.Position; var size = s.WorldSize * ppu;
            float cx = (p.X - min.X) * ppu, cy = (groundMax.Y - p.Z) * ppu;
            var r = new Rectangle(cx - size.X / 2, cy - size.Y / 2, size.X, size.Y);
            var info = string.IsNullOrEmpty(s.Picture) ? null : _pictures.Catalog.Info(s.Picture!);
            if (info?.Rule is { Shape: "hex" } rule) SoftHex(rule, r, s.Grey ? Colors.Grey(s.Color) : s.Color, ppu);
            else _pictures.Draw(s.Picture, r, s.Color, ppu / 100f, s.Grey);
        }
        RL.EndTextureMode();
        // Bilinear sampling measured cheaper than trilinear with mipmaps on software rendering, and the soft
        // hex rims hide the shimmer of far rows.
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return true;
    }

    // The ground drawn ahead from the world's prepared sprites (a battle's board while its loading screen waits for
    // the tap), with what each sprite looked like then: the first frame that shows exactly those sprites, unchanged
    // and in that order, takes it instead of drawing the ground again.
    RenderTexture2D _prepared;
    bool _hasPrepared;
    int _preparedVersion;
    Vector2 _preparedMin, _preparedMax;
    float _preparedY;
    readonly List<GroundLook> _preparedLooks = new();

    readonly record struct GroundLook(Sprite Sprite, Vector3 Position, Vector2 Size, string? Picture, EColor Color, bool Grey, float MaxTexture)
    {
        public static GroundLook Of(Sprite s, float maxTexture) => new(s, s.Node.Position, s.WorldSize, s.Picture, s.Color, s.Grey, maxTexture);
    }

    /// <summary>Off (or HEXFRONT_PREPARED_GROUND=0): the ground is drawn when its board is shown, to compare and
    /// measure what drawing it ahead saves.</summary>
    public static bool PrepareEnabled { get; set; } = Environment.GetEnvironmentVariable("HEXFRONT_PREPARED_GROUND") != "0";

    /// <summary>Ground textures drawn ahead, and taken by a battle's first frame.</summary>
    public int GroundsPrepared { get; private set; }
    public int GroundsAdopted { get; private set; }

    /// <summary>Draws the world's prepared ground sprites into a texture of their own, ahead of their showing. Call
    /// outside a frame's drawing.</summary>
    public void PrepareGround(WorldSystem world)
    {
        // A board that never came to be shown (its battle failed to open, the loading screen was left) lets its
        // ground go.
        if (_hasPrepared && _preparedLooks[0].Sprite.IsDestroyed) DropPrepared();
        if (world.PreparedVersion == _preparedVersion) return;
        _preparedVersion = world.PreparedVersion;
        DropPrepared();
        var sprites = world.PreparedGround;
        world.TakePreparedGround();
        if (sprites == null || !PrepareEnabled || !DrawGroundTexture(sprites, out _prepared, out _preparedMin, out _preparedMax, out _preparedY)) return;
        _hasPrepared = true;
        foreach (var s in sprites) _preparedLooks.Add(GroundLook.Of(s, MaxGroundTexture));
        GroundsPrepared++;
    }

    bool AdoptPrepared(IReadOnlyList<Sprite> sprites)
    {
        // No ground at all (a scene between the map and the battle): the prepared one waits for its board.
        if (!_hasPrepared || sprites.Count == 0) return false;
        bool same = sprites.Count == _preparedLooks.Count;
        for (int i = 0; same && i < sprites.Count; i++) same = GroundLook.Of(sprites[i], MaxGroundTexture) == _preparedLooks[i];
        if (!same)
        {
            // Something moved, changed or joined since: the ground is drawn as it is now.
            DropPrepared();
            return false;
        }
        _ground = _prepared;
        _groundMin = _preparedMin;
        _groundMax = _preparedMax;
        _groundY = _preparedY;
        _hasGround = true;
        _hasPrepared = false;
        _preparedLooks.Clear();
        BakeCount++;
        GroundsAdopted++;
        return true;
    }

    void DropPrepared()
    {
        if (_hasPrepared) RL.UnloadRenderTexture(_prepared);
        _hasPrepared = false;
        _preparedLooks.Clear();
    }

    // The corners of the library's hex turned by 90 degrees, worked out as it does (the angle stepped in floats).
    static readonly float[] HexCos = new float[7], HexSin = new float[7];

    static WorldPainter()
    {
        const float deg2Rad = MathF.PI / 180f;
        float angle = 90 * deg2Rad, step = 360f / 6 * deg2Rad;
        for (int i = 0; i < 7; i++)
        {
            HexCos[i] = MathF.Cos(angle);
            HexSin[i] = MathF.Sin(angle);
            angle += step;
        }
    }

    /// <summary>A terrain hex with a soft edge: a darker rim fading into the fill and a light centre.</summary>
    static void SoftHex(PictureRule rule, Rectangle r, EColor tint, float ppu)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float rad = MathF.Min(r.Width / 1.7320508f, r.Height / 2);
        var fill = Colors.Multiply(rule.Fill, tint);
        var edge = rule.Border.A > 0 ? Colors.Multiply(rule.Border, tint) : new EColor(fill.R * 0.75f, fill.G * 0.75f, fill.B * 0.75f, fill.A);
        if (fill.A <= 0.002f)
        {
            // An outline alone (the grid): only the rim is drawn, the hex's inside stays as the terrain under it.
            if (edge.A > 0) RL.DrawPolyLinesEx(c, 6, rad * 0.985f, 90, MathF.Max(1, rule.BorderWidth * ppu / 40f), ShapeDrawer.ToRl(edge));
            return;
        }
        if (ShapeDrawer.ToRl(edge).A == 255 && ShapeDrawer.ToRl(fill).A == 255)
        {
            // Opaque: the rim's bands are drawn as rings around the fill, each pixel once, instead of five hexes
            // laid over each other (the same pixels: the rings share their corners with the hexes they stand for).
            Span<float> radii = stackalloc float[5];
            radii[0] = rad;
            for (int i = 1; i <= 4; i++) radii[i] = rad * (1 - 0.09f * (i / 4f));
            var shapes = RL.GetShapesTexture();
            var patch = RL.GetShapesTextureRectangle();
            Rlgl.SetTexture(shapes.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.TexCoord2f((patch.X + patch.Width / 2) / shapes.Width, (patch.Y + patch.Height / 2) / shapes.Height);
            for (int band = 0; band < 4; band++)
            {
                var col = ShapeDrawer.ToRl(band == 0 ? edge : EColor.Lerp(edge, fill, band / 4f));
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                float ro = radii[band], ri = radii[band + 1];
                for (int i = 0; i < 6; i++)
                {
                    // Turned as the library's hex triangle that is drawn (centre, next corner, corner); the other
                    // way round is culled.
                    Rlgl.Vertex2f(c.X + HexCos[i] * ri, c.Y + HexSin[i] * ri);
                    Rlgl.Vertex2f(c.X + HexCos[i + 1] * ri, c.Y + HexSin[i + 1] * ri);
                    Rlgl.Vertex2f(c.X + HexCos[i + 1] * ro, c.Y + HexSin[i + 1] * ro);
                    Rlgl.Vertex2f(c.X + HexCos[i] * ro, c.Y + HexSin[i] * ro);
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.DrawPoly(c, 6, radii[4], 90, ShapeDrawer.ToRl(fill));
        }
        else
        {
            RL.DrawPoly(c, 6, rad, 90, ShapeDrawer.ToRl(edge));
            for (int i = 1; i <= 4; i++)
            {
                float k = i / 4f;
                RL.DrawPoly(c, 6, rad * (1 - 0.09f * k), 90, ShapeDrawer.ToRl(EColor.Lerp(edge, fill, k)));
            }
        }
        RL.DrawPoly(c, 6, rad * 0.55f, 90, ShapeDrawer.ToRl(new EColor(1, 1, 1, 0.05f * tint.A)));
        if (!string.IsNullOrEmpty(rule.Symbol))
        {
            float s = rad * 0.9f;
            ShapeDrawer.DrawSymbol(rule.Symbol!, new Rectangle(c.X - s / 2, c.Y - s / 2, s, s), Colors.Multiply(rule.SymbolColor, tint));
        }
    }

    public void Dispose()
    {
        if (_hasGround) RL.UnloadRenderTexture(_ground);
        _hasGround = false;
        if (_hasView) RL.UnloadRenderTexture(_view);
        _hasView = false;
        DropPrepared();
    }
}
