/*
 * Drives the static UIManager calls in a headless engine and checks the view stack, sort orders,
 * focus and lifecycle callbacks. An opened view joins m_views at once, but its initView waits for
 * the next stepped frame. A closed view leaves m_views at once, while one with an exit motion
 * stays alive until the motion ends and only then hands focus back. ViewManagerTests uses probe
 * views built in code; ViewLoaderTests reads a table and a template from a temporary folder.
 * UIManager keeps static state, so it is reset around each run.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;
using static Hexfront.Game.Tests.UI.ViewHarness;

namespace Hexfront.Game.Tests.UI;

public class ViewManagerTests
{
    [Fact]
    public void A_dialog_over_a_view_draws_above_it_and_focus_returns_only_after_its_exit_motion()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        // onReAppear comes from within the opening call; initView follows one frame later.
        Assert.Equal(new[] { "onReAppear" }, view.Calls);
        h.Step();
        Assert.Equal(new[] { "onReAppear", "initView" }, view.Calls);
        Assert.Equal(0, view.getSortOrder());

        var dialog = h.OpenDialog(ScaleId);
        Assert.Equal("onDisAppear", view.Calls[^1]);
        Assert.True(dialog.IsFocusView);
        Assert.False(view.IsFocusView);
        h.Step();
        Assert.Equal(1, dialog.getSortOrder());
        var panel = dialog.m_tweenTransform!;
        // The scale motion starts from zero on the dialog's first frame and has reached full size
        // after 0.6 s.
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        h.Run(0.6f);
        Assert.Equal(Vector3.One, panel.LocalScale);

        view.Calls.Clear();
        UIManager.DestroyView(dialog);
        // Closing has only started the exit motion. The view below hears nothing at 0.4 s, and by
        // 0.55 s the dialog is gone and focus has returned.
        Assert.Empty(view.Calls);
        Assert.False(dialog.IsDestroyed);
        h.Run(0.4f);
        Assert.Empty(view.Calls);
        Assert.True(panel.LocalScale.X < 1f);
        h.Run(0.15f);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(new[] { "onReAppear" }, view.Calls);
        Assert.True(view.IsFocusView);
        // The counter falls back to one above the remaining view's order of 0, so the next dialog
        // would be placed directly over it.
        Assert.Equal(1, UIManager.m_maxCanvasSortLayer);
        Assert.Equal(0, view.getSortOrder());
    }

    [Fact]
    public void A_dialog_without_exit_motion_goes_in_the_frame_it_is_closed()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var dialog = h.OpenDialog(ScaleNoExitId);
        h.Run(0.6f);
        view.Calls.Clear();
        UIManager.DestroyView(dialog);
        // No frame is stepped after the call, so both the destruction and the focus change must
        // happen inside DestroyView.
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(new[] { "onReAppear" }, view.Calls);
    }

    [Fact]
    public void Closing_the_lower_dialog_first_is_silent_and_the_next_dialog_draws_above_both()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var lower = h.OpenDialog();
        var upper = h.OpenDialog();
        h.Step();
        Assert.Equal((0, 1, 2), (view.getSortOrder(), lower.getSortOrder(), upper.getSortOrder()));
        lower.Calls.Clear();
        upper.Calls.Clear();

        UIManager.DestroyView(lower);
        Assert.True(lower.IsDestroyed);
        // The lower dialog had already lost focus when the upper one opened, so it gets no second
        // onDisAppear, and the upper one is not told that it reappears.
        Assert.Equal(new[] { "destroyed" }, lower.Calls);
        Assert.Empty(upper.Calls);
        Assert.True(upper.IsFocusView);

        var next = h.OpenDialog();
        h.Step();
        // Only the order relation is required. The new dialog must not reuse the slot freed by the
        // lower one if that would put it under the upper one.
        Assert.True(next.getSortOrder() > upper.getSortOrder());
        Assert.Equal(new[] { view, upper, next }, h.Manager.m_views);
    }

    [Fact]
    public void Closing_by_type_in_a_loop_closes_the_three_top_dialogs_and_the_fourth_entry_regains_focus()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var other = h.OpenDialog(ScaleNoExitId);
        var a = h.OpenDialog(ScaleId);
        var b = h.OpenDialog(ScaleId);
        var c = h.OpenDialog(ScaleId);
        h.Run(0.6f);
        other.Calls.Clear();

        // The three matching dialogs on top leave the stack within this call, although their exit
        // motions still play. The entry below them must not get focus until those end.
        UIManager.DestroyTopWithType(ScaleId, true);
        Assert.Equal(new[] { view, other }, h.Manager.m_views);
        Assert.DoesNotContain("onReAppear", other.Calls);
        h.Run(0.55f);
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
        Assert.True(other.IsFocusView);
        Assert.Contains("onReAppear", other.Calls);
        Assert.False(view.IsFocusView);
    }

    [Fact]
    public void Closing_all_of_a_type_is_immediate_and_gives_focus_to_the_new_top()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var a = h.OpenDialog(ScaleId);
        var other = h.OpenDialog(ScaleNoExitId);
        var b = h.OpenDialog(ScaleId);
        h.Step();
        other.Calls.Clear();
        // One match lies below the other dialog and one above it. Both are destroyed without their
        // exit motion, and the survivor hears onReAppear exactly once.
        UIManager.DestroyAllByType(ScaleId);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(new[] { view, other }, h.Manager.m_views);
        Assert.True(other.IsFocusView);
        Assert.Equal(new[] { "onReAppear" }, other.Calls);
    }

    [Fact]
    public void Loading_an_unknown_id_empties_the_stack_and_returns_nothing()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var dialog = h.OpenDialog();
        h.Step();
        view.Calls.Clear();
        // LoadProbe returns null for ids outside 900 to 902, so nothing is opened. The old stack
        // has been torn down all the same, and the requested id is kept in NextView.
        Assert.Null(UIManager.loadView(4, null));
        Assert.True(view.IsDestroyed && dialog.IsDestroyed);
        Assert.Contains("onDisAppear", view.Calls);
        Assert.Empty(h.Manager.m_views);
        Assert.Equal(4, h.Manager.NextView);
        Assert.Equal(0, UIManager.m_maxCanvasSortLayer);
        Assert.Null(UIManager.LoadDialog(4, null));
    }

    [Fact]
    public void Loading_with_a_fade_replaces_the_view_and_queues_the_back_id()
    {
        using var h = new ViewHarness();
        var first = h.OpenView();
        h.Step();
        // The arguments are the new id, the id kept in NextView as the way back, the leaving view,
        // the fade time in seconds and the parameter for the new view.
        UIManager.loadViewWithFade(ScaleNoExitId, 2, first, 0.3f, new uiParam().PutIntValue("level", 3));
        h.Run(0.2f);
        // At 0.2 s of the 0.3 s fade the old view is alive and partly transparent; at 0.35 s it
        // has been replaced. The new view then needs its own fade to reach alpha 1.
        Assert.False(first.IsDestroyed);
        Assert.True(first.getCanvas()!.Node.Get<FadeGroup>()!.Alpha < 1f);
        h.Run(0.15f);
        Assert.True(first.IsDestroyed);
        var next = (ProbeView)Assert.Single(h.Manager.m_views);
        Assert.Equal(ScaleNoExitId, next.m_uiId);
        Assert.Equal(2, h.Manager.NextView);
        h.Step();
        Assert.Equal(3, next.SeenParam!.GetIntValue("level", 0));
        h.Run(0.35f);
        Assert.Equal(1f, next.getCanvas()!.Node.Get<FadeGroup>()!.Alpha, 3);
    }

    [Fact]
    public void A_field_set_after_opening_is_seen_by_initView()
    {
        using var h = new ViewHarness();
        h.OpenView();
        var p = new uiParam().PutIntValue("selectId", 7);
        var dialog = h.OpenDialog(PlainId, p);
        // A caller can still set fields on the returned dialog, because initView has not run yet.
        // Calling initView during opening would leave SeenField at -1.
        dialog.Field = 42;
        Assert.DoesNotContain("initView", dialog.Calls);
        h.Step();
        Assert.Equal(42, dialog.SeenField);
        Assert.Same(p, dialog.SeenParam);
        Assert.Equal(BaseUI.viewType.viewType_dialog, dialog.mViewType);
    }

    [Fact]
    public void A_view_opened_while_another_closes_keeps_focus()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var closing = h.OpenDialog(ScaleId);
        h.Run(0.6f);
        UIManager.DestroyView(closing);
        // The new dialog opens while the other is still playing its exit. When that exit ends, the
        // pending focus return must not take focus from the new top.
        var fresh = h.OpenDialog();
        h.Run(0.6f);
        Assert.True(closing.IsDestroyed);
        Assert.True(fresh.IsFocusView);
        Assert.False(view.IsFocusView);
        Assert.Equal(new[] { view, fresh }, h.Manager.m_views);
    }

    [Fact]
    public void Closing_a_view_that_is_already_playing_its_exit_only_rebases_the_counter()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        var closing = h.OpenDialog(ScaleId);
        h.Run(0.6f);
        UIManager.DestroyView(closing);
        Assert.Equal(new[] { view }, h.Manager.m_views);
        // The dialog is no longer in the stack, so a second close neither cuts the motion short
        // nor stops it from finishing; the counter stays at 1.
        UIManager.DestroyView(closing);
        Assert.False(closing.IsDestroyed);
        Assert.Equal(1, UIManager.m_maxCanvasSortLayer);
        h.Run(0.55f);
        Assert.True(closing.IsDestroyed);
        Assert.True(view.IsFocusView);
    }

    [Fact]
    public void A_queued_view_is_opened_by_the_next_manager_only()
    {
        using var h = new ViewHarness(nextPrefabView: PlainId);
        var opened = Assert.Single(h.Manager.m_views);
        Assert.Equal(PlainId, opened.m_uiId);
        // The queued id is used up by the first manager. Destroying that manager also destroys its
        // views and clears the instance, and the second manager finds nothing to open.
        Assert.Equal(-1, UIManager.next_PrefabView);
        h.Manager.Node.Destroy();
        Assert.True(opened.IsDestroyed);
        Assert.Null(UIManager.instance);
        var second = new Node("UIManager2", Scenes.Root).Add<UIManager>();
        Assert.Empty(second.m_views);
    }

    [Fact]
    public void Every_unbuilt_view_and_common_dialog_opens_harmlessly_from_the_shipped_table()
    {
        using var h = new ViewHarness();
        string[] ours = ["ui_notBuilt", "MsgDialog", "BuyDialog", "ui_itemGet", "UI_RewardMsg", "CinemaView"];
        foreach (View_Id id in Enum.GetValues<View_Id>())
        {
            string path = UIManager.m_viewDatas![(int)id].TemplatePath!;
            // Rows whose template file name is not in the list are skipped. The null parameter
            // also checks that these views open without one.
            if (!ours.Contains(Path.GetFileName(path))) continue;
            var view = UIManager.loadView((int)id, null);
            Assert.True(view != null, $"view {id} did not open");
            h.Step(2);
        }
    }
}

public class ViewLoaderTests
{
    [Fact]
    public void A_broken_template_or_a_path_outside_the_resources_opens_nothing()
    {
        string root = Directory.CreateTempSubdirectory("hexfront-views").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Resources", "xmlData"));
            Directory.CreateDirectory(Path.Combine(root, "Resources", "Prefabs"));
            File.WriteAllText(Path.Combine(root, "Resources", "xmlData", "view.xml"), """
                <UIView>
                  <view id="1" guid="a" name="broken" describ="d" path="content/Resources/Prefabs/broken.xml"/>
                  <view id="2" guid="b" name="outside" describ="d" path="content/Prefabs/broken.xml"/>
                  <view id="3" guid="c" name="escape" describ="d" path="content/Resources/../../secret.xml"/>
                </UIView>
                """);
            // The outer Object element is never closed, so row 1 points at a file that exists but
            // is not well-formed XML. Row 2 has no Resources folder in its path, and row 3 climbs
            // out of it with "..".
            File.WriteAllText(Path.Combine(root, "Resources", "Prefabs", "broken.xml"), "<Object name=\"x\"><Object></Object>");
            using var host = EngineHost.CreateHeadless(new ManualClock(), root);
            UIManager.ResetStatics();
            try
            {
                // The manager is created after the host, because the host's content root decides
                // which view table it reads.
                new Node("UIManager", Scenes.Root).Add<UIManager>();
                Assert.Null(UIManager.loadView(1, null));
                Assert.Null(UIManager.LoadDialog(2, null));
                Assert.Null(UIManager.LoadDialog(3, null));
            }
            finally
            {
                UIManager.ResetStatics();
            }
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(root, true);
        }
    }
}
