/*
 * Checks the guide's highlight mask and the tips that point at controls, from plain geometry up to
 * a running dialog. The mesh, colour and placement tests call static methods with fixed numbers.
 * The mask tests build a small headless scene through MaskOnCanvas and ask the mask for its mesh
 * or its touch answer, and the dialog tests run tips over a hand-built view. Screen y grows
 * upwards, so a top edge has the larger y.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx.UI;

namespace Hexfront.Game.Tests.Guide;

public sealed class HighlightMaskTests
{
    [Fact]
    public void The_hole_mesh_is_twelve_vertices_in_four_bands()
    {
        var mesh = new UIMesh();
        // After the mesh come the outer centre and full size, then the hole's centre and half
        // size: 20 ± 15 by 10 ± 5 gives x 5 to 35 and y 5 to 15.
        GuideHighlightMask.AddHole(mesh, new Vector2(0, 0), new Vector2(200, 100), new Vector2(20, 10), new Vector2(15, 5), Color.White);
        Vector2[] expected =
        [
            new(-100, 50), new(100, 50), new(100, 15), new(-100, 15), new(5, 15), new(5, 5),
            new(-100, 5), new(100, 5), new(100, -50), new(-100, -50), new(35, 15), new(35, 5),
        ];
        Assert.Equal(expected, mesh.Vertices);
        // Six indices make one band, in the order top, left, bottom, right. Bands share corners,
        // so the right one (10, 2, 7, 11) adds only two vertices.
        Assert.Equal([0, 1, 2, 2, 3, 0, 3, 4, 5, 5, 6, 3, 6, 7, 8, 8, 9, 6, 10, 2, 7, 7, 11, 10], mesh.Indices);
    }

    /// <summary>
    /// The clip's centre lies (100, 50) from the canvas centre, on a 1280 x 720 screen (640 + 100,
    /// 360 + 50) = (740, 410). The host comes back undisposed and belongs to the caller.
    /// </summary>
    static (EngineHost host, GuideHighlightMask mask, Node clip) MaskOnCanvas(ManualClock clock)
    {
        var host = EngineHost.CreateHeadless(clock);
        WidgetLayer.Attach(host, new ScriptedInputSource());
        var canvas = new Node("Canvas");
        canvas.Add<Canvas>();
        var maskNode = new Node("mask", canvas);
        maskNode.Rect.AnchorMin = Vector2.Zero;
        maskNode.Rect.AnchorMax = Vector2.One;
        maskNode.Rect.Size = Vector2.Zero;
        var mask = maskNode.Add<GuideHighlightMask>();
        var clip = new Node("clip", maskNode);
        clip.Rect.AnchoredPosition = new Vector2(100, 50);
        clip.Rect.Size = new Vector2(100, 40);
        mask.setClip(clip, true);
        host.Step();
        return (host, mask, clip);
    }

    [Fact]
    public void The_mask_frames_its_clip_and_without_a_visible_clip_is_one_clear_quad()
    {
        var clock = new ManualClock();
        var (host, mask, clip) = MaskOnCanvas(clock);
        using (host)
        {
            var rect = new ScreenRect(0, 0, 1280, 720);
            var mesh = new UIMesh();
            mask.BuildFor(mesh, rect);
            Assert.Equal(12, mesh.Vertices.Count);
            Assert.Equal(new Vector2(690, 430), mesh.Vertices[4]);  // hole top-left: centre (740, 410), half 50 x 20
            Assert.Equal(new Vector2(790, 390), mesh.Vertices[11]); // hole bottom-right
            Assert.Equal(new Vector2(1280, 430), mesh.Vertices[2]);
            Assert.False(mask.mNeedUpdate);

            clip.LocalScale = new Vector3(2, 2, 1); // the hole grows with the clip's scale
            // Building again into the same mesh replaces its vertices. The half size doubles to
            // 100 x 40 about the same centre, so the top left moves to (740 - 100, 410 + 40).
            mask.BuildFor(mesh, rect);
            Assert.Equal(new Vector2(640, 450), mesh.Vertices[4]);

            clip.LocalScale = Vector3.Zero;
            mask.BuildFor(mesh, rect);
            Assert.Equal(4, mesh.Vertices.Count);
            Assert.All(mesh.Colors, c => Assert.Equal(0f, c.A));
            Assert.Equal(new Vector2(0, 720), mesh.Vertices[0]);
        }
    }

    [Fact]
    public void The_touch_filter_passes_touches_inside_the_touch_clip_only()
    {
        var clock = new ManualClock();
        var (host, mask, clip) = MaskOnCanvas(clock);
        using (host)
        {
            // The clip covers x 690 to 790 and y 390 to 430. TakesTouchAt is true when the mask
            // keeps the touch and false when it lets it through.
            Vector2 inside = new(740, 410), outside = new(300, 300);
            Assert.False(mask.TakesTouchAt(outside)); // no touch clip: everything passes
            mask.TouchClip = clip;
            Assert.False(mask.TakesTouchAt(inside));
            Assert.True(mask.TakesTouchAt(outside));
            mask.disTouch = true;
            Assert.True(mask.TakesTouchAt(inside));
            Assert.Same(mask, UISystem.Current.HitTest(inside));
            mask.disTouch = false;
            Assert.Null(UISystem.Current.HitTest(inside)); // nothing under the hole in this scene
        }
    }

    [Theory]
    [InlineData(0.5f, 128)]      // 127.5 rounds to the even neighbour
    [InlineData(1f, 255)]
    [InlineData(-1f, 0)]
    [InlineData(3f, 255)]
    public void Vertex_colour_bytes_clamp_and_round_half_to_even(float channel, int expected) =>
        Assert.Equal(expected, GuideHighlightMask.ToBytes(new Color(channel, 0, 0, 1)).R);
}

public sealed class TipPlacementTests
{
    /// <summary>
    /// The result is the panel's centre seen from the control's pivot, for a 100 x 50 control and a
    /// 200 x 60 panel. A side adds both half sizes: 50 + 100 = 150 across, 25 + 30 = 55 up. In the
    /// last row x is half the panel's width counted from the pivot itself, hence 100 with a pivot
    /// of 0.3.
    /// </summary>
    [Theory]
    [InlineData(PanelPos.pos_mid, 0.5f, 0.5f, 0, 0)]
    [InlineData(PanelPos.pos_mid, 0, 1, 50, -25)]
    [InlineData(PanelPos.pos_Right, 0, 1, 200, -25)]   // pivot (0, 1): (150 + 50, 0 - 25)
    [InlineData(PanelPos.pos_Right, 0.5f, 0.5f, 150, 0)]
    [InlineData(PanelPos.pos_TRCorner, 0.5f, 0.5f, 150, 55)]
    [InlineData(PanelPos.pos_BLCorner, 0.5f, 0.5f, -150, -55)]
    [InlineData(PanelPos.pos_TopLeft, 0.5f, 0.5f, -100, 55)]
    [InlineData(PanelPos.pos_LeftBottom, 1, 0, -200, -5)]   // pivot (1, 0): (-150 - 50, -30 + 25)
    [InlineData(PanelPos.pos_BottomRight, 0.3f, 0.5f, 100, -55)]
    public void The_panel_sits_beside_the_control(PanelPos pos, float pivotX, float pivotY, float x, float y)
    {
        var o = TipItem.OffsetFromPivot(pos, new Vector2(100, 50), new Vector2(pivotX, pivotY), new Vector2(200, 60));
        Assert.Equal(new Vector2(x, y), o);
    }

    [Fact]
    public void The_tip_table_holds_the_views_and_the_second_science_set()
    {
        Assert.Equal(5, TipsManager.Instance.getViewItemData((int)View_Id.bigMap)!.Count);
        Assert.Equal(7, TipsManager.Instance.getViewItemData((int)View_Id.UI_TechnologyPanel)!.Count);
        Assert.Equal(new Vector2(800, 0), TipsManager.Instance.getViewItemData(TipsManager.TechnologySecondSet)![0].m_posOffset);
        // A view without tips gives null and not an empty list.
        Assert.Null(TipsManager.Instance.getViewItemData((int)View_Id.ui_shop));
    }
}

public sealed class TipsViewTests
{
    static Node TargetView()
    {
        var root = new Node("bindView");
        var canvas = new Node("Canvas", root);
        canvas.Add<Canvas>();
        // A node takes its parent as second argument, so the innermost call is the outermost node:
        // Panel, bg, panel_generalList, Content.
        var content = new Node("Content", new Node("panel_generalList", new Node("bg", new Node("Panel", canvas))));
        var item = new Node("generalSelectItem0", content);
        item.Rect.Size = new Vector2(120, 60);
        item.Add<Image>();
        return root;
    }

    [Fact]
    public void The_tips_show_one_by_one_and_the_overlay_goes_after_the_last()
    {
        using var h = new GuideHarness();
        var target = TargetView();
        var view = ui_tipsView.showDialog(View_Id.ui_troopBindgeneral, target)!;
        var steps = new List<string>();
        bool destroyed = false;
        // The listener must be on before the first step, because the first tip enters during the
        // Step(2) below.
        view.mStepInCallback.AddListener((_, n) => steps.Add(n.Name));
        view.addDestroyListener(() => destroyed = true);
        h.Step(2);
        Assert.Equal(["generalSelectItem0"], steps);
        Assert.Equal("Bind a general to lend the troop its skills.", view.mDescribe!.Value);
        Assert.True(view.mMaskPanel!.disTouch);
        h.Run(0.6f);
        Assert.False(view.mMaskPanel.disTouch); // the hole has closed: touches pass again
        // The panel sits to the right of the control, 40 units further out.
        var panel = view.mTxtPanel!.Node;
        // 60 is half of the 120-wide item; 190 is the panel's own share of the distance.
        Assert.Equal((60 + 190) + 40, panel.LocalPosition.X, 3);

        h.Tap(new Vector2(100, 100)); // a tap on the overlay asks for the next tip: there is none, so it fades out
        Assert.False(destroyed);
        h.Run(0.6f);
        Assert.True(destroyed);
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void Passive_tips_go_on_only_when_called_and_a_view_without_tips_closes_at_once()
    {
        using var h = new GuideHarness();
        var target = TargetView();
        var view = ui_tipsView.showDialog(View_Id.ui_troopBindgeneral, target)!;
        // With the passive style a tap on the overlay no longer asks for the next tip; only the
        // nextTips call below moves on.
        view.NextStyle = nextTipStyle.passive;
        h.Step(2);
        h.Run(0.6f);
        h.Tap(new Vector2(100, 100));
        h.Run(0.6f);
        Assert.False(view.IsDestroyed);
        view.nextTips();
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);

        var none = ui_tipsView.showDialog(View_Id.ui_shop, target)!;
        h.Step(2);
        Assert.True(none.IsDestroyed);
    }
}
