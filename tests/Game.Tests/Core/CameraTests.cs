/*
 * Drives a WorldCamera, MainCamera's clamp and FingerControl's pan and zoom on a headless host,
 * with scripted mouse input and stepped frames, to pin how the view stays inside the map. The
 * constructor builds a ground plane, a pitched camera 10 units above it and the map's corners.
 * MainCamera.revisesPos clamps a target and refreshes mCorners, which Ground reads back. Tests of
 * pan and zoom add FingerControl themselves and step one frame before they take start values.
 * FingerControl keeps a static instance, so it is reset before and after each test.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class CameraTests : CoreFixture
{
    private readonly ScriptedInputSource mInput = new();
    private readonly Node mCameraNode;
    private readonly WorldCamera mCamera;
    private readonly MainCamera mMain;

    // A 40 x 30 map whose left-bottom corner is (-20, 0, -15).
    private static readonly Vector3 LU = new(-20, 0, 15), RU = new(20, 0, 15), LB = new(-20, 0, -15), RB = new(20, 0, -15);

    public CameraTests()
    {
        WidgetLayer.Attach(Host, mInput);
        Global.m_initRes = true; // the data start-up is tested on its own
        // A leftover instance would make the control a test adds count as the second one, and its
        // node would be destroyed.
        FingerControl.ResetInstance();
        var ground = new Node("ground");
        ground.Add<Collider>().Shape = ColliderShape.Plane;
        mCameraNode = new Node("Main Camera");
        mCameraNode.LocalPosition = new Vector3(0, 10, -8);
        mCameraNode.LocalEuler = new Vector3(75, 0, 0);
        mCamera = mCameraNode.Add<WorldCamera>();
        mCamera.FieldOfView = 42;
        mMain = mCameraNode.Add<MainCamera>();
        mMain.setCameraEdge(LU, RU, LB, RB);
    }

    /// <summary>
    /// The statics are put back before the base class disposes the host. Left alone, m_initRes
    /// would stay true for the next test in the same context.
    /// </summary>
    public override void Dispose()
    {
        FingerControl.ResetInstance();
        Global.m_initRes = false;
        base.Dispose();
    }

    /// <summary>
    /// Calls revisesPos for its side effect of refreshing mCorners and drops the clamped result, so
    /// the node does not move. Passing the node's own position gives the corners of the view as it
    /// stands, in the order upper left, upper right, lower left, lower right.
    /// </summary>
    private (Vector3 ul, Vector3 ur, Vector3 ll, Vector3 lr) Ground()
    {
        mMain.revisesPos(mCameraNode.Position);
        var c = mMain.mCorners!;
        return (c[0], c[1], c[2], c[3]);
    }

    [Fact]
    public void Corners_meet_the_ground_in_order_and_the_view_is_wider_at_the_top()
    {
        var (ul, ur, ll, lr) = Ground();
        foreach (var p in new[] { ul, ur, ll, lr }) Assert.Equal(0f, p.Y, 3);
        Assert.True(ul.X < ur.X && ll.X < lr.X);
        Assert.True(ul.Z > ll.Z);
        // The pitched camera sees further at the top of the screen, so the ground it covers is a
        // trapezoid with the longer side up.
        Assert.True(ur.X - ul.X > lr.X - ll.X);
    }

    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    [InlineData(25f, 25f)]
    public void A_clamped_target_keeps_the_view_inside_the_map(float x, float z)
    {
        Vector3 target = mMain.revisesPos(new Vector3(x, 10, z));
        mCameraNode.Position = target;
        var (ul, ur, ll, lr) = Ground();
        const float eps = 0.05f;
        // Left and right are checked at the lower corners, the narrower side of the trapezoid. The
        // upper corners may reach past the map's sides.
        Assert.True(ll.X >= LB.X - eps, $"left {ll.X}");
        Assert.True(lr.X <= RB.X + eps, $"right {lr.X}");
        Assert.True(ul.Z <= LU.Z + eps, $"top {ul.Z}");
        Assert.True(lr.Z >= RB.Z - eps, $"bottom {lr.Z}");
        Assert.Equal(10f, target.Y);
    }

    [Fact]
    public void A_view_wider_and_taller_than_the_map_is_put_at_zero()
    {
        // On a 2 x 2 map no position fits the view on either axis, so X and Z become 0 instead of
        // one of two contradicting limits.
        mMain.setCameraEdge(new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(-1, 0, -1), new Vector3(1, 0, -1));
        Vector3 t = mMain.revisesPos(new Vector3(5, 10, -4));
        Assert.Equal((0f, 0f), (t.X, t.Z));
    }

    [Fact]
    public void The_move_target_puts_the_view_centre_on_the_point()
    {
        mMain.setCameraPos(new Vector3(3, 0, 2));
        var (ul, ur, ll, _) = Ground();
        Assert.Equal(3f, ul.X + (ur.X - ul.X) * 0.5f, 2);
        Assert.Equal(2f, ll.Z + (ul.Z - ll.Z) * 0.5f, 2);
    }

    /// <summary>
    /// Digits only, and the empty string passes. The "5\n" case matters because a .NET regex ending
    /// in $ would accept the trailing newline.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0123", true)]
    [InlineData("12a", false)]
    [InlineData("-1", false)]
    [InlineData("5\n", false)]
    public void IsInteger_table(string s, bool expected) => Assert.Equal(expected, MainCamera.IsInteger(s));

    /// <summary>
    /// The lookup uses the full type name as a string, which a rename of the class or its namespace
    /// would not update.
    /// </summary>
    [Fact]
    public void Scene_component_name_resolves_to_the_camera() =>
        Assert.Equal(typeof(MainCamera), TemplateTypes.Resolve("vrx.Common.MainCamera"));

    [Fact]
    public void A_mouse_drag_moves_the_map_with_the_pointer_stops_on_release_and_stays_in_the_map()
    {
        var finger = mCameraNode.Add<FingerControl>();
        var steps = new List<Vector3>();
        finger.addSmoothCallback(d => steps.Add(d));
        Frames(1);
        // The constructor set 42 degrees, but the view is 52 after the control's first frame.
        // Start values have to be read after that frame.
        Assert.Equal(52f, mCamera.FieldOfView);
        Vector3 start = mCameraNode.Position;
        Assert.True(mCamera.ScreenToGround(new Vector2(640, 360), out var grabbed));

        mInput.Drag(new Vector2(640, 360), new Vector2(540, 360), frames: 5);
        // Eight frames run the five of the drag and leave some over for the release to be handled.
        Frames(8);
        Vector3 afterDrag = mCameraNode.Position;
        Assert.True(afterDrag.X > start.X, "dragging left moves the view right");
        Assert.NotEmpty(steps);
        // The ground point taken under the pointer is under it where the pointer let go: the map moved as far
        // as the pointer, not five times as far.
        Assert.True(mCamera.ScreenToGround(new Vector2(540, 360), out var underRelease));
        Assert.Equal(grabbed.X, underRelease.X, 2);
        Assert.Equal(grabbed.Z, underRelease.Z, 2);

        // No glide after the release.
        Assert.False(finger.m_smooth);
        Frames(30);
        Assert.Equal(afterDrag, mCameraNode.Position);

        // Three drags of 1100 pixels to the right pull the view left, far enough to press against
        // the map's left edge, so only that side is checked.
        mInput.Drag(new Vector2(100, 360), new Vector2(1200, 360), frames: 4);
        mInput.Drag(new Vector2(100, 360), new Vector2(1200, 360), frames: 4);
        mInput.Drag(new Vector2(100, 360), new Vector2(1200, 360), frames: 4);
        Frames(60);
        var (_, _, ll, _) = Ground();
        Assert.True(ll.X >= LB.X - 0.05f, $"left edge {ll.X}");
    }

    [Fact]
    public void Under_a_top_bar_the_clamp_lets_the_view_reach_the_map_top_below_the_bar()
    {
        // Z = 100 is far beyond the map's top at 15, so both calls end on the upper limit and
        // differ only by the inset.
        Vector3 far = new(0, 10, 100);
        Vector3 plain = mMain.revisesPos(far);
        // The inset is a share of the screen height: 0.1 of 720 is a 72 pixel bar, whose lower
        // edge is at 720 * 0.9 = 648, counted from the bottom.
        mMain.TopInset = 0.1f;
        Vector3 barred = mMain.revisesPos(far);
        Assert.True(barred.Z > plain.Z, $"with the bar the camera goes further up ({barred.Z} > {plain.Z})");
        // The ground under the bar's lower edge is the map's top edge.
        mCameraNode.Position = barred;
        var (ul, _, _, _) = Ground();
        Assert.Equal(LU.Z, ul.Z, 1);
        Assert.True(mCamera.ScreenToGround(new Vector2(640, 720 * 0.9f), out var underBar));
        Assert.Equal(LU.Z, underBar.Z, 1);
        // The centre of the view that a move aims at is the centre of the ground seen under the bar.
        mMain.setCameraPos(new Vector3(3, 0, 2));
        var (ul2, ur2, ll2, _) = Ground();
        Assert.Equal(3f, ul2.X + (ur2.X - ul2.X) * 0.5f, 2);
        Assert.Equal(2f, ll2.Z + (ul2.Z - ll2.Z) * 0.5f, 2);
        Assert.True(mCamera.ScreenToGround(new Vector2(640, 720 * 0.9f), out var barEdge) && barEdge.Z > ul2.Z - 0.01f);
        mMain.TopInset = 0;
    }

    [Fact]
    public void The_wheel_zooms_within_fifteen_degrees_of_the_start_view()
    {
        mCameraNode.Add<FingerControl>();
        Frames(1);
        float start = mCamera.FieldOfView;
        // More notches than the range needs, so the result is the limit itself. From a start of 52
        // degrees the limits are 37 and 67, and the way back has to cross all 30 degrees, hence
        // twice as many notches.
        for (int i = 0; i < 20; i++) mInput.Wheel(1);
        Frames(25);
        Assert.Equal(start - 15f, mCamera.FieldOfView, 3);
        for (int i = 0; i < 40; i++) mInput.Wheel(-1);
        Frames(45);
        Assert.Equal(start + 15f, mCamera.FieldOfView, 3);
        var finger = FingerControl.Instance!;
        Assert.True(finger.TouchScaleVertical < finger.TouchScaleHorizontal, "zoomed out: the vertical pan factor is halved");
    }

    [Fact]
    public void After_a_reset_offset_the_moving_finger_pans_nothing_until_a_new_touch()
    {
        mCameraNode.Add<FingerControl>();
        Frames(1);
        mInput.Press(new Vector2(640, 360));
        // The touch must be taken in by a frame before the reset, so that the flag meets a finger
        // already down.
        Frames(1);
        FingerControl.setResetOffSet(true);
        Vector3 before = mCameraNode.Position;
        mInput.MoveTo(new Vector2(600, 360)).MoveTo(new Vector2(560, 360)).Release();
        Frames(30);
        Assert.Equal(before, mCameraNode.Position);
        // A fresh press ends the hold: the drag pans again and the static flag is false
        // afterwards.
        mInput.Drag(new Vector2(640, 360), new Vector2(600, 360), frames: 3);
        Frames(5);
        Assert.NotEqual(before, mCameraNode.Position);
        Assert.False(FingerControl.mResetOffSet);
    }

    [Fact]
    public void A_second_finger_control_removes_itself()
    {
        var first = mCameraNode.Add<FingerControl>();
        var other = new Node("other");
        // The second control destroys the whole node it sits on, not just itself, and does so at
        // once, with no frame stepped.
        other.Add<FingerControl>();
        Assert.True(other.IsDestroyed);
        Assert.Same(first, FingerControl.Instance);
    }
}
