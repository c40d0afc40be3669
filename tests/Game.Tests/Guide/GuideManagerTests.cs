/*
 * Checks how GuideManager runs chains of guides over open views and how GuideConfig reads their
 * table. The running tests build a table with GuideHarness, open a view, call showGuide and then
 * tap or let time pass, following CurGuideId (-1 when no guide runs), the click counters and the
 * ids told to the callback. A run of 0.6 s brings the hole of the mask to rest, and taps before
 * and after that moment are treated differently. The parsing tests need no view and fill a
 * dictionary directly.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx.UI;
using static Hexfront.Game.Tests.Guide.GuideHarness;
using Q = vrx.UI.GuideManager.QuitTrigger;

namespace Hexfront.Game.Tests.Guide;

public sealed class GuideManagerTests
{
    /// <summary>
    /// The overlay is a clone of the teachPanel prefab placed under the canvas of the view it
    /// points at, so null means that this view carries no guide now.
    /// </summary>
    static Node? Overlay(BaseUI view) => view.Node.Find("Canvas/teachPanel(Clone)");

    /// <summary>
    /// One guide for each way to go on: a press on the target, a tap anywhere, and a remain time of
    /// 1 s. The callback records each guide as it is shown, together with its save flag.
    /// </summary>
    [Fact]
    public void A_chain_goes_on_by_click_on_the_target_by_a_tap_and_by_its_remain_time()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(
            G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, 2, save: 1, mask: "btn_a"),
            G(2, ViewA, "label", Q.QuitTrigger_allScreen, 3, mask: "label"),
            G(3, ViewA, "Canvas/Panel/btn_b", Q.QuitTrigger_wait, -1, remain: 1f)));
        var shown = new List<(int, bool)>();
        GuideManager.addGuideCallback(c => shown.Add((c.mId, c.mSavePoint)));
        var view = h.OpenView(ViewA);
        h.Step(2);

        gm.showGuide(1, false);
        h.Step();
        Assert.Equal(1, gm.CurGuideId);
        Assert.NotNull(Overlay(view));
        h.Tap(BtnB); // while the hole closes in, a touch outside it is held
        Assert.Equal((0, 1), (h.ClicksB, gm.CurGuideId));
        h.Tap(BtnA); // the pointed control takes its tap even then: it is pressed and the chain goes on
        Assert.Equal((1, 2), (h.ClicksA, gm.CurGuideId));

        h.Tap(Empty); // during the animation a tap does nothing
        Assert.Equal(2, gm.CurGuideId);
        h.Run(0.6f);
        h.Tap(BtnA); // allScreen: the mask takes the tap (the control does not get it) and the chain goes on
        Assert.Equal((1, 3), (h.ClicksA, gm.CurGuideId));

        h.Run(0.6f);
        h.Tap(Empty);
        Assert.Equal(3, gm.CurGuideId); // a wait guide ignores taps
        // About 0.6 s have passed since guide 3 appeared, so another 0.5 s takes it beyond its 1 s
        // and ends the chain.
        h.Run(0.5f);
        Assert.Equal(-1, gm.CurGuideId);
        Assert.Null(Overlay(view));
        Assert.Equal([(1, true), (2, false), (3, false)], shown);
    }

    /// <summary>
    /// A press carries the chain past each following guide that points at the same object. At the
    /// first tap that is guides 1 and 2, at the second guides 3 and 4 on the panel.
    /// </summary>
    [Fact]
    public void A_tap_on_the_pointed_control_presses_it_and_goes_on_whatever_the_trigger()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(
            // a tap-anywhere guide and the guide after it on the same button: one press stands for both
            G(1, ViewA, "btn_a", Q.QuitTrigger_allScreen, 2, mask: "btn_a"),
            G(2, ViewA, "btn_a", Q.QuitTrigger_clickTarget, 3, save: 1, mask: "btn_a"),
            // a guide on a panel: a button inside it takes its tap, a tap beside the buttons goes on as before
            G(3, ViewA, "Canvas/Panel", Q.QuitTrigger_allScreen, 4, mask: "Canvas/Panel"),
            G(4, ViewA, "Canvas/Panel", Q.QuitTrigger_allScreen, 5),
            G(5, ViewA, "btn_b", Q.QuitTrigger_allScreen, -1, mask: "btn_b")));
        var shown = new List<int>();
        GuideManager.addGuideCallback(c => shown.Add(c.mId));
        h.OpenView(ViewA);
        h.Step(2);

        gm.showGuide(1, false);
        h.Step();
        h.Tap(BtnA);
        Assert.Equal((1, 3), (h.ClicksA, gm.CurGuideId));
        Assert.Equal([1, 2, 3], shown); // guide 2 was passed with the press: its save point was told

        h.Run(0.6f);
        h.Tap(BtnB); // inside the panel, on its button: pressed, and the panel's guides go on together
        // Guide 5 points at btn_b itself, yet the press made during the panel's guides does not
        // use it up: the chain stops there and waits for a tap of its own.
        Assert.Equal((1, 5), (h.ClicksB, gm.CurGuideId));
        h.Run(0.6f);
        h.Tap(Empty); // beside the pointed control: the mask takes it and the chain goes on
        Assert.Equal((1, -1), (h.ClicksB, gm.CurGuideId));
        Assert.Equal([1, 2, 3, 4, 5], shown);
    }

    /// <summary>
    /// The second argument of showGuide makes the chain interruptible, which is what brings up
    /// btn_close.
    /// </summary>
    [Fact]
    public void The_close_button_of_an_interruptible_chain_quits_it()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, 2), G(2, ViewA, "btn_b", Q.QuitTrigger_clickTarget, -1)));
        var view = h.OpenView(ViewA);
        h.Step(2);
        gm.showGuide(1, true);
        h.Step(2);
        Assert.True(Overlay(view)!.Find("btn_close")!.ActiveSelf);
        h.Press(view.Node, "Canvas/teachPanel(Clone)/btn_close");
        Assert.Equal(-1, gm.CurGuideId);
        // The guide id falls to -1 at once, but the overlay node needs a frame to go.
        h.Step();
        Assert.Null(Overlay(view));
    }

    /// <summary>
    /// Guide 10 is left after about 0.6 s of its 2 s. The following 2.5 s run past the moment its
    /// timer would have fired, and guide 11 has to stay.
    /// </summary>
    [Fact]
    public void A_late_remain_timer_cannot_advance_the_next_guide()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(
            G(10, ViewA, "btn_a", Q.QuitTrigger_allScreen, 11, remain: 2f),
            G(11, ViewA, "btn_b", Q.QuitTrigger_wait, -1)));
        h.OpenView(ViewA);
        h.Step(2);
        gm.showGuide(10, false);
        h.Run(0.6f);
        h.Tap(Empty); // the tap goes on before guide 10's remain time has run out
        Assert.Equal(11, gm.CurGuideId);
        h.Run(2.5f);
        Assert.Equal(11, gm.CurGuideId);
    }

    /// <summary>
    /// Input is off from the first frame and still off at 0.8 s of the 1 s delay; at about 1.1 s
    /// the guide is up and input is back.
    /// </summary>
    [Fact]
    public void A_delay_holds_all_input_off_until_the_guide_shows()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, -1, delay: 1f)));
        h.OpenView(ViewA);
        h.Step(2);
        gm.showGuide(1, false);
        h.Step();
        Assert.False(EventSystem.InputOn);
        h.Run(0.8f);
        Assert.False(EventSystem.InputOn);
        h.Run(0.3f);
        Assert.True(EventSystem.InputOn);
        Assert.Equal(1, gm.CurGuideId);
    }

    /// <summary>
    /// The steps build on each other: the refusals of 99 and 1 happen with no guide running, guide
    /// 2 falls through to 3, and guide 3 has to be running for guide 4 to be refused. Each message
    /// is counted as exactly one.
    /// </summary>
    [Fact]
    public void Refusals_missing_views_and_missing_objects()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(
            G(1, ViewB, "btn_a", Q.QuitTrigger_clickTarget, -1),
            G(2, ViewA, "nothing_here", Q.QuitTrigger_clickTarget, 3, save: 1),
            G(3, ViewA, "label", Q.QuitTrigger_clickTarget, -1),
            G(4, ViewB, "btn_b", Q.QuitTrigger_clickTarget, -1, auto: 1)));
        var shown = new List<int>();
        GuideManager.addGuideCallback(c => shown.Add(c.mId));
        h.OpenView(ViewA);
        h.Step(2);

        gm.showGuide(99, false);
        Assert.Equal(1, h.LogLines.Count(LogLevel.Error, "can't start guide 99, cause it not exist!"));

        gm.showGuide(1, false); // its view is not open and is not opened for it
        Assert.Equal(1, h.LogLines.Count(LogLevel.Error, "can't start guide 1, cause view with id 911 not exist!"));
        Assert.Equal(-1, gm.CurGuideId);

        gm.showGuide(2, false); // the object is missing: skipped, but its save point was told
        Assert.Equal([2, 3], shown);
        Assert.Equal(3, gm.CurGuideId);
        Assert.Equal(1, h.LogLines.Count(LogLevel.Warn, "QuitTrigger_clickTarget need target is button!"));

        gm.showGuide(4, true); // refused while a guide runs
        Assert.Equal(1, h.LogLines.Count(LogLevel.Warn, "current guide->3 is on the guid=4 can not start!"));
        // The refused call asked for an interruptible chain, and the running one must keep the
        // setting it was started with.
        Assert.False(gm.mInterruptible);

        h.Run(0.6f);
        h.Tap(Empty); // the label has no button: a button on the overlay stands in
        Assert.Equal(-1, gm.CurGuideId);

        // The same guide 4 is accepted now that the chain has ended. Its auto flag lets the
        // manager open view 911, where guide 1 without the flag was turned down.
        gm.showGuide(4, false); // opens its view as a dialog
        Assert.Equal(4, gm.CurGuideId);
        Assert.Contains(UIManager.findViewAndDialogById(ViewB), v => v.mViewType == BaseUI.viewType.viewType_dialog);
    }

    [Fact]
    public void A_next_guide_on_another_view_moves_the_overlay()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, 2), G(2, ViewB, "btn_b", Q.QuitTrigger_clickTarget, -1)));
        var a = h.OpenView(ViewA);
        h.Step(2);
        var b = h.OpenDialog(ViewB);
        h.Step(2);
        gm.showGuide(1, false);
        h.Run(0.6f);
        Assert.NotNull(Overlay(a));
        // Advances directly, since this test is about the move to the other view and not about a
        // trigger.
        gm.nextGuide();
        h.Step();
        Assert.Null(Overlay(a));
        Assert.NotNull(Overlay(b));
        Assert.Equal(2, gm.CurGuideId);
    }

    /// <summary>
    /// No frame runs between showGuide and the first checks, so they see the starting state: a clip
    /// with the target's size and position at scale 30, that is 3000 by 1500 for a 100 by 50
    /// button.
    /// </summary>
    [Fact]
    public void The_hole_starts_thirty_times_the_target_and_a_block_during_the_motion_holds_after_it()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, -1, mask: "btn_a")));
        var view = h.OpenView(ViewA);
        h.Step(2);
        gm.showGuide(1, false);
        var overlay = gm.mGuideView!;
        Assert.Equal(new System.Numerics.Vector2(100, 50), overlay.mClip!.Rect.Size);
        Assert.Equal(new System.Numerics.Vector2(-200, 0), overlay.mClip.Rect.AnchoredPosition);
        Assert.Equal(30f, overlay.mClip.LocalScale.X);
        Assert.True(overlay.mMaskPanel!.disTouch);
        // Blocked while the motion already holds touches. The end of the motion must not lift this
        // second hold; resumeTouchFromBlock does.
        overlay.blockTouch();
        h.Run(0.6f);
        Assert.Equal(1f, overlay.mClip.LocalScale.X, 3);
        Assert.True(overlay.mMaskPanel.disTouch);
        // The arrow has reached the target's centre.
        Assert.Equal(new System.Numerics.Vector3(-200, 0, 0), overlay.mArrow!.LocalPosition);
        overlay.resumeTouchFromBlock();
        Assert.False(overlay.mMaskPanel.disTouch);
    }

    /// <summary>
    /// No node is called currentTarget; the name is answered by a function registered on the view,
    /// which has to happen before showGuide looks the target up.
    /// </summary>
    [Fact]
    public void A_view_can_expose_the_object_a_guide_points_at()
    {
        using var h = new GuideHarness();
        var gm = h.Start(Table(G(1, ViewA, "currentTarget", Q.QuitTrigger_clickTarget, -1, mask: "currentTarget")));
        var view = h.OpenView(ViewA);
        h.Step(2);
        var b = view.Node.Find("Canvas/Panel/btn_b")!;
        view.addExposeFun<Node>("currentTarget", () => b);
        gm.showGuide(1, false);
        h.Run(0.6f);
        h.Tap(BtnA);
        // btn_a lies outside the hole around btn_b, so its tap is held back and the guide stays.
        Assert.Equal((0, 1), (h.ClicksA, gm.CurGuideId));
        h.Tap(BtnB);
        Assert.Equal((1, -1), (h.ClicksB, gm.CurGuideId));
    }

    /// <summary>
    /// Each case swaps one attribute text in an otherwise good row. The text has to match what G
    /// writes exactly, or Replace changes nothing and the row parses; quitTrigger 1 is the number
    /// of QuitTrigger_clickTarget.
    /// </summary>
    [Theory]
    [InlineData("textPos=\"0,200\"", "textPos=\"5\"", "parse Guide Config Error cause textPos value=5")]
    [InlineData("textPos=\"0,200\"", "textPos=\"1,2,3\"", "parse Guide Config Error cause textPos value=1,2,3")]
    [InlineData("delay=\"0\"", "delay=\"soon\"", "\"delay\" is not a number")]
    [InlineData("next=\"-1\"", "", "lacks the attribute \"next\"")]
    [InlineData("quitTrigger=\"1\"", "quitTrigger=\"7\"", "quitTrigger 7")]
    public void A_bad_guide_stops_the_table_and_keeps_the_guides_before_it(string attribute, string replacement, string message)
    {
        string good = G(1, ViewA, "btn_a", Q.QuitTrigger_clickTarget, -1);
        string bad = G(2, ViewA, "btn_a", Q.QuitTrigger_clickTarget, -1).Replace(attribute, replacement);
        var table = new Dictionary<int, GuideConfig>();
        var e = Assert.Throws<GuideConfigException>(() => GuideConfig.ParseTable(Table(good, bad, G(3, ViewA, "x", Q.QuitTrigger_wait, -1)), table));
        Assert.Contains(message, e.Message);
        // ParseTable fills the caller's dictionary as it reads: guide 1 is in before guide 2
        // throws, and guide 3 is not reached.
        Assert.Equal([1], table.Keys);
    }

    /// <summary>
    /// The first copy of the row is stored before the second throws, so its fields can still be
    /// read. A savePoint of 2 gives false, while showMask 1 gives true.
    /// </summary>
    [Fact]
    public void A_repeated_id_stops_the_table_and_flags_are_true_only_for_one()
    {
        var table = new Dictionary<int, GuideConfig>();
        string row = G(5, ViewA, "btn_a", Q.QuitTrigger_allScreen, -1).Replace("savePoint=\"0\"", "savePoint=\"2\"");
        Assert.Throws<GuideConfigException>(() => GuideConfig.ParseTable(Table(row, row), table));
        Assert.False(table[5].mSavePoint);
        Assert.True(table[5].mShowMask);
        Assert.Equal(new System.Numerics.Vector2(0, 200), table[5].mTextPos);
    }

    /// <summary>
    /// Each language has a table of its own, and both have to hold the start and end guides and a
    /// text for every guide.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void The_shipped_guide_tables_read_whole(string language)
    {
        using var host = EngineHost.CreateHeadless(new ManualClock(), Path.Combine(ViewTableTests.FindRepoRoot(), "content"));
        var table = new Dictionary<int, GuideConfig>();
        GuideConfig.ParseTable(Content.LoadText($"xmlData/{language}/guideManager")!, table);
        Assert.Contains(GuideManager.General_Teach_Start, table.Keys);
        Assert.True(table[GuideManager.General_Teach_End].mSavePoint);
        // Each chain reaches its end.
        int id = GuideManager.General_Teach_Start, steps = 0;
        while (table.TryGetValue(id, out var g) && steps++ < 20) id = g.mNext;
        Assert.Equal(-1, id);
        Assert.All(table.Values, g => Assert.False(string.IsNullOrWhiteSpace(g.mDescribe)));
    }
}
