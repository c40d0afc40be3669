/*
 * Runs single UI widgets in a headless engine and checks what they report, compute or draw. Each
 * test builds a WidgetFixture, hangs nodes under its canvas, then scripts pointer input or calls
 * the widget directly and reads callbacks, material values or preview meshes. Scripted input takes
 * effect as Step advances the clock and the host, so the input call comes first, then the Step,
 * then the assertions. Expected positions are screen pixels with y growing upwards; the default
 * 1280 by 720 window puts the canvas centre at (640, 360).
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>A headless window with one root canvas; the window size can be changed.</summary>
sealed class WidgetFixture : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly ScriptedInputSource Input = new();
    public readonly Node Canvas;

    public WidgetFixture(float screenWidth = 1280, float screenHeight = 720)
    {
        Host = EngineHost.CreateHeadless(Clock);
        // The size is set before the widget layer is attached and the canvas gets its first frame,
        // so layout starts from the requested window.
        Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        WidgetLayer.Attach(Host, Input);
        Canvas = new Node("WidgetCanvas", Scenes.Root);
        Canvas.Add<Canvas>();
        Step();
    }

    /// <summary>
    /// The position is an offset from the parent's centre: a child at (150, -60) of a panel centred
    /// at (640, 360) lands at (790, 300). Without a parent the node goes under the canvas.
    /// </summary>
    public Node Child(string name, Vector2 size, Vector2 pos = default, Node? parent = null)
    {
        var n = new Node(name, parent ?? Canvas);
        n.Rect.Size = size;
        n.Rect.AnchoredPosition = pos;
        return n;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the host steps, so each frame sees 1/60 s of new time.
            Clock.Advance(1 / 60.0);
            Host.Step();
        }
    }

    public ScreenRect RectOf(Node n) => UIRects.ScreenRectOf(n, Input.ScreenSize);

    public void Dispose() => Host.Dispose();
}

public class SmallWidgetTests
{
    [Fact]
    public void Paging_hooks_report_the_content_x_and_the_pointer_around_a_drag()
    {
        using var f = new WidgetFixture();
        var page = f.Child("pages", new Vector2(400, 200));
        page.Add<Image>();
        var content = f.Child("Content", new Vector2(1600, 200), parent: page);
        var scroll = page.Add<ScrollView>();
        scroll.Vertical = false;
        // With inertia off and movement unrestricted, the scroll view neither glides on nor pulls
        // the content back after release, so the final x comes from the drag alone.
        scroll.Inertia = false;
        scroll.Movement = ScrollMovement.Unrestricted;
        var hooks = page.Add<CustomScrollRect>();
        var logic = page.Add<ScrollLogic>();
        var calls = new List<string>();
        hooks.Action = () => calls.Add("action");
        hooks.StartAction = x => calls.Add("start x " + x);
        hooks.EndAction = x => calls.Add("end x " + x);
        hooks.OnStartDragHandler.AddListener(p => calls.Add("start at " + p.X));
        hooks.OnEndDragHandler.AddListener(p => calls.Add("end at " + p.X));

        var c = f.RectOf(page).Center;
        f.Input.Drag(c, c - new Vector2(150, 0), frames: 5, release: false);
        // Seven frames outlast the five-frame drag, and the pointer is still held, so the touching
        // and dragging flags must both be set here.
        f.Step(7);
        Assert.True(logic.isTouching);
        Assert.True(scroll.IsDragging);
        f.Input.Release();
        f.Step(2);

        Assert.False(logic.isTouching);
        Assert.Equal("action", calls[0]);
        Assert.Equal("start x 0", calls[1]);
        // Just the prefix is checked, because the pointer x at which the drag begins is not
        // pinned. The end is exact: 640 - 150 = 490.
        Assert.StartsWith("start at ", calls[2]);
        // The exact travel is left open: an x below -100 passes, and the end callback must then
        // report precisely where the content stopped.
        float endX = content.Rect.AnchoredPosition.X;
        Assert.True(endX < -100);
        Assert.Equal("end x " + endX, calls[3]);
        Assert.Equal("end at " + (c.X - 150), calls[4]);
        Assert.Equal(5, calls.Count);
    }

    [Fact]
    public void A_custom_button_tells_press_then_release_then_click()
    {
        using var f = new WidgetFixture();
        var node = f.Child("hold", new Vector2(120, 60));
        node.Add<Image>();
        var button = node.Add<CustomButton>();
        var calls = new List<string>();
        // Each listener records IsPressed at the moment it runs, so the strings prove that the
        // flag has already changed when the press or release is announced.
        button.onPointDown.AddListener(() => calls.Add($"down pressed={button.button!.IsPressed}"));
        button.onPointUp.AddListener(() => calls.Add($"up pressed={button.button!.IsPressed}"));
        button.onClick!.AddListener(() => calls.Add("click"));

        f.Input.Press(f.RectOf(node).Center);
        f.Step(3);
        Assert.Equal(new[] { "down pressed=True" }, calls);
        f.Input.Release();
        f.Step();
        Assert.Equal(new[] { "down pressed=True", "up pressed=False", "click" }, calls);

        button.interactable = false;
        f.Input.Tap(f.RectOf(node).Center);
        f.Step(3);
        // The count stays at 3, so a button that is not interactable swallows the press and the
        // release as well as the click.
        Assert.Equal(3, calls.Count);
    }

    /// <summary>
    /// The angle is from + (to - from) * progress: 0 + 360 * 1.5 = 540, and 90 + (-180) * 0.5 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f, 0.25f, 90f)]
    [InlineData(0f, 360f, 1.5f, 540f)]   // not clamped
    [InlineData(90f, -90f, 0.5f, 0f)]
    public void Progress_sets_the_sector_angle(float from, float to, float progress, float angle)
    {
        using var f = new WidgetFixture();
        var node = f.Child("ring", new Vector2(100, 100));
        node.Add<CircleSector>();
        var p = node.Add<CircleProgress>();
        p.mFromAngle = from;
        p.mToAngle = to;
        // The pivot is set before updatePercent, after which it is expected in x and y of _Center.
        p.mPivot = new Vector2(0.5f, 0.25f);
        p.updatePercent(progress);
        Assert.Equal(angle, p.material!.GetFloat("_Angle"), 3);
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 0), p.material.GetVector("_Center"));
    }

    /// <summary>
    /// Sums half the absolute cross product of each index triple. Winding does not matter, but
    /// overlapping triangles would count twice, so a matching area also rules out overlap that is
    /// not offset by a gap.
    /// </summary>
    static float Area(UIMesh m)
    {
        float a = 0;
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            var p = m.Vertices[m.Indices[i]]; var q = m.Vertices[m.Indices[i + 1]]; var r = m.Vertices[m.Indices[i + 2]];
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X)) / 2;
        }
        return a;
    }

    [Fact]
    public void A_hidden_progress_keeps_its_value_and_draws_it_when_shown()
    {
        using var f = new WidgetFixture();
        var node = f.Child("ring", new Vector2(100, 100));
        var sector = node.Add<CircleSector>();
        var p = node.Add<CircleProgress>();
        p.updatePercent(0.1f);
        // While disabled, the component stores 0.25 but leaves the material at 36 degrees (0.1 *
        // 360). Enabling it must write 90 at once, as no frame is stepped in between.
        p.Enabled = false;
        p.updatePercent(0.25f);
        Assert.Equal(36f, sector.material.GetFloat("_Angle"), 3);
        p.Enabled = true;
        Assert.Equal(90f, sector.material.GetFloat("_Angle"), 3);
        // A quarter of the square, from twelve to three o'clock.
        var mesh = sector.BuildPreview(new ScreenRect(0, 0, 100, 100));
        Assert.Equal(2500f, Area(mesh), 0);
        // Area alone would accept a quarter in the wrong corner; this pins it to the upper right,
        // with a small tolerance for rounding.
        Assert.All(mesh.Vertices, v => Assert.True(v.X >= 50 - 1e-3 && v.Y >= 50 - 1e-3));
        p.updatePercent(1);
        Assert.Equal(10000f, Area(sector.BuildPreview(new ScreenRect(0, 0, 100, 100))), 0);
        p.setColor(new Color(1, 0, 0));
        Assert.Equal(new Color(1, 0, 0), sector.Color);
    }

    [Fact]
    public void The_darkening_takes_nine_light_holes_at_most_and_scales_them_with_the_window()
    {
        using var f = new WidgetFixture(1920, 1080);
        var overlay = f.Child("dark", Vector2.Zero);
        // Anchors from zero to one with a zero size stretch the overlay over the whole canvas.
        overlay.Rect.AnchorMin = Vector2.Zero;
        overlay.Rect.AnchorMax = Vector2.One;
        var dark = overlay.Add<DarkEffect>();
        var targets = Enumerable.Range(0, 10).Select(i => f.Child("target" + i, new Vector2(10, 10), new Vector2(-500 + 100 * i, 0))).ToList();
        foreach (var t in targets) dark.addLightItem(t, 50);
        // The list is full and already holds this target, so the call must neither grow it nor
        // replace radius 50 with 80.
        dark.addLightItem(targets[0], 80);
        Assert.Equal(9, dark._items.Count);
        Assert.False(dark.continuesLightItem(targets[9]));
        Assert.Equal(50, dark._items[0].radius);

        dark.refresh();
        var m = dark._mainMaterial!;
        Assert.Equal(40, m.GetInt("_SmoothLength"));
        Assert.Equal(9, m.GetInt("_ItemCnt"));
        var first = m.GetVectorArray("_Item")[0];
        var centre = f.RectOf(targets[0]).Center;
        // The registered radius 50 reaches the shader as 100 in this 1080-pixel-high window, next
        // to the hole's centre in screen pixels.
        Assert.Equal(new Vector4(centre.X, centre.Y, 100, 0), first);

        dark.removeLightItem(targets[1]);
        // Renaming gives two registered nodes the same name, and removal by name must drop both.
        // With target1 gone and target9 never accepted, six remain.
        targets[3].Name = "target2";
        dark.removeLightItemById("target2");
        Assert.Equal(new[] { "target0", "target4", "target5", "target6", "target7", "target8" }, dark._items.Select(i => i.target!.Name));

        dark.clearLightItem();
        Assert.Empty(dark._items);
        Assert.Equal(0f, dark._darkColor.A);
    }

    [Fact]
    public void The_darkening_is_clear_in_a_hole_soft_at_its_edge_and_dark_elsewhere()
    {
        using var f = new WidgetFixture();
        var overlay = f.Child("dark", Vector2.Zero);
        overlay.Rect.AnchorMin = Vector2.Zero;
        overlay.Rect.AnchorMax = Vector2.One;
        var dark = overlay.Add<DarkEffect>();
        // The target height equals the window height, so the radius of 60 can be read directly as
        // pixels below.
        dark.TargetScreenHeight = 720;
        dark._darkColor = new Color(0, 0, 0, 0.8f);
        var target = f.Child("hole", new Vector2(10, 10));
        dark.addLightItem(target, 60);
        var mask = overlay.Get<DarkMask>()!;
        var mesh = mask.BuildPreview(new ScreenRect(0, 0, 1280, 720));

        // Reads the mesh as quads of six indices, where the first and third index are opposite
        // corners. The first quad holding the point decides, and a point in no quad counts as
        // clear, so a hole may be left undrawn or drawn with alpha 0.
        float AlphaAt(Vector2 p)
        {
            for (int i = 0; i < mesh.Indices.Count; i += 6)
            {
                var a = mesh.Vertices[mesh.Indices[i]];
                var c = mesh.Vertices[mesh.Indices[i + 2]];
                if (ScreenRect.FromMinMax(a, c).Contains(p)) return mesh.Colors[mesh.Indices[i]].A;
            }
            return 0;
        }

        Assert.Equal(0f, AlphaAt(new Vector2(640, 360)));
        Assert.Equal(0f, AlphaAt(new Vector2(640 + 55, 360)));
        // The soft band is probed 70 pixels from the centre: 55 is still inside the hole, and 90
        // must have the full 0.8.
        Assert.InRange(AlphaAt(new Vector2(640 + 70, 360)), 0.05f, 0.75f);
        Assert.Equal(0.8f, AlphaAt(new Vector2(640 + 90, 360)), 3);
        Assert.Equal(0.8f, AlphaAt(new Vector2(20, 700)), 3);
        Assert.Equal(0.8f, AlphaAt(new Vector2(1270, 10)), 3);

        dark.clearLightItem();
        Assert.Empty(mask.BuildPreview(new ScreenRect(0, 0, 1280, 720)).Indices);
    }

    /// <summary>
    /// The limit lies between the two cases: content left at y 260 is moved to (-403, 101) on
    /// release, while content at 240 stays where it is.
    /// </summary>
    [Theory]
    [InlineData(260f, true)]
    [InlineData(240f, false)]
    public void A_notice_dragged_too_far_snaps_back(float endY, bool snaps)
    {
        using var f = new WidgetFixture();
        var notice = f.Child("notice", new Vector2(600, 300));
        notice.Add<Image>();
        var content = f.Child("Content", new Vector2(600, 900), parent: f.Child("Viewport", new Vector2(600, 300), parent: notice));
        var scroll = notice.Add<ScrollView>();
        scroll.Horizontal = false;
        // Without inertia or movement limits the scroll view does not shift the content after
        // release, so a jump can be credited to NoticeScroll.
        scroll.Inertia = false;
        scroll.Movement = ScrollMovement.Unrestricted;
        notice.Add<NoticeScroll>();
        var c = f.RectOf(notice).Center;
        f.Input.Drag(c, c + new Vector2(0, 100), frames: 6, release: false);
        // Eight frames finish the six-frame drag, so no pointer movement is pending when the
        // content is placed by hand below.
        f.Step(8);
        content.Rect.AnchoredPosition = new Vector2(0, endY);   // where the drag leaves it
        f.Input.Release();
        f.Step(2);
        Assert.Equal(snaps ? new Vector2(-403, 101) : new Vector2(0, endY), content.Rect.AnchoredPosition);
    }

    [Fact]
    public void World_bounds_cover_the_whole_tree()
    {
        using var f = new WidgetFixture();
        var panel = f.Child("panel", new Vector2(200, 100));
        f.Child("tail", new Vector2(50, 50), new Vector2(150, -60), panel);
        var b = GuiUtils.calculateWorldBounds(panel);
        // panel: x 540..740, y 310..410; tail centred at (790, 300): x 765..815, y 275..325.
        Assert.Equal(new Vector3(677.5f, 342.5f, 0), b.Center);
        // The union spans x 540..815 and y 275..410, hence 275 by 135. The relative centre is the
        // world centre minus the panel's: 677.5 - 640 = 37.5 and 342.5 - 360 = -17.5. getWorldRect
        // leaves the child out.
        Assert.Equal(new Vector3(275, 135, 0), b.Size);
        var rel = GuiUtils.calculateRelativeBounds(panel);
        Assert.Equal(new Vector3(37.5f, -17.5f, 0), rel.Center);
        Assert.Equal(new Vector3(275, 135, 0), rel.Size);
        Assert.Equal(new ScreenRect(540, 310, 200, 100), GuiUtils.getWorldRect(panel));
    }
}
