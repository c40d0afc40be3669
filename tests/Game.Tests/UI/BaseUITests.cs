/*
 * Exercises what the screens share: delayed calls, node lookup, toasts, opening motions, exposed
 * functions, template attributes, effects and the manager's callbacks. Tests that need live
 * screens open them through a ViewHarness and move time on with Step and Run; the others build
 * bare nodes in a headless EngineHost. A screen's fields are set after it is opened and before the
 * first Step, since that is when its start work shows its results. GameTime.Scale is shared by the
 * whole process, so the tests that pause the game set it back in a finally block.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;
using static Hexfront.Game.Tests.UI.ViewHarness;

namespace Hexfront.Game.Tests.UI;

public class BaseUITests
{
    [Fact]
    public void A_delayed_call_dies_with_its_view()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        // The control case: it gets the same 0.5 s delay but is not destroyed, so its single call
        // proves that enough time passed for the other one to have fired.
        var kept = h.OpenDialog();
        h.Step();
        int calls = 0, keptCalls = 0;
        view.executeDelayTime(0.5f, () => calls++);
        kept.executeDelayTime(0.5f, () => keptCalls++);
        // The view dies 0.2 s into a 0.5 s delay. The next run brings the total to 0.7 s, past the
        // moment the call was due.
        h.Run(0.2f);
        UIManager.DestroyView(view);
        h.Run(0.5f);
        Assert.Equal(0, calls);
        Assert.Equal(1, keptCalls);
    }

    [Fact]
    public void Find_by_name_searches_depth_first_a_node_before_its_children()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        var root = new Node("root");
        var first = new Node("first", root);
        var second = new Node("second", root);
        var third = new Node("target", root);
        // Three nodes carry the name "target": first/target, second/mid/target and one directly
        // under root. Their depths and order differ, so each result below shows which way the
        // search went.
        var mid = new Node("mid", second);
        var deep = new Node("target", mid);
        // Being inactive must not hide a node from the search, so the first match is switched off
        // on purpose.
        new Node("target", first).SetActive(false);
        var inactiveFirst = first.Children[0];

        Assert.Same(inactiveFirst, BaseUI.Find(root, "target", true));
        // Renaming the first match lets the search go on. Depth first, it goes down second and mid
        // to deep before it reaches third, although third is a direct child of root.
        inactiveFirst.Name = "other";
        Assert.Same(deep, BaseUI.Find(root, "target", true));
        // With false the search does not descend: a plain name matches a direct child, and a path
        // must give each step. "second/target" therefore fails, because mid lies between the two.
        Assert.Same(third, BaseUI.Find(root, "target", false));
        Assert.Same(deep, BaseUI.Find(root, "second/mid/target", false));
        Assert.Null(BaseUI.Find(root, "second/target", false));
        // The search starts below the node it is given, so root does not find itself.
        Assert.Null(BaseUI.Find(root, "root", true));
    }

    [Fact]
    public void Component_search_passes_over_a_name_match_without_the_component()
    {
        using var h = new ViewHarness();
        var root = new Node("root", Scenes.Root);
        // The outer "btn" has no Button and the inner one has. The deep search must go on through
        // the outer match, while the flat search sees only the outer one and returns null.
        var plain = new Node("btn", root);
        var inner = new Node("btn", plain);
        var button = inner.Add<Button>();
        Assert.Same(button, BaseUI.FindComponent<Button>(root, "btn", true));
        Assert.Null(BaseUI.FindComponent<Button>(root, "btn", false));
        Assert.Same(button, BaseUI.Find<Button>(root, "btn/btn", false));
    }

    [Fact]
    public void A_toast_runs_on_real_time_and_is_gone_at_2_1_seconds_when_the_game_is_paused()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        h.Step();
        // A scale of 0 stops game time. Whatever still moves below must be running on real time.
        GameTime.Scale = 0;
        try
        {
            var area = view.getCanvas()!.Node;
            view.ShowToast(area, "Saved", Color.White, BaseUI.ToastBackground, 20, false, false, 0);
            var bg = area.Find("toastbg")!;
            var text = area.Find("toastText")!;
            // The toast starts at 200 - 360 = -160. After one second the text has risen by 200, to
            // 40.
            Assert.Equal(200 - 360, bg.LocalPosition.Y, 3);
            Assert.Equal(30, bg.Rect.Size.Y, 3);
            h.Run(1.0f);
            Assert.Equal(200 - 360 + 200, text.LocalPosition.Y, 1);
            h.Run(1.0f);
            Assert.False(bg.IsDestroyed);
            // At 2.0 s the toast still stands and at 2.15 s it is gone, which brackets the 2.1 s
            // end without depending on the exact frame.
            h.Run(0.15f);
            Assert.True(bg.IsDestroyed && text.IsDestroyed);

            // An empty text puts up no toast. The first toast is already gone here, so a
            // background found now could only come from this call.
            view.ShowToast(area, "", Color.White, BaseUI.ToastBackground, 20, false, false, 0);
            Assert.Null(area.Find("toastbg"));
        }
        finally
        {
            // The scale is static; left at 0 it would freeze game time for the tests that run
            // later in the same process.
            GameTime.Scale = 1;
        }
    }

    [Fact]
    public void The_text_only_toast_stops_while_the_game_is_paused()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        h.Step();
        GameTime.Scale = 0;
        try
        {
            var area = view.getCanvas()!.Node;
            view.ShowToast(area, "Paused", Color.White, 20);
            // Three seconds is well past the 2.1 s life of the other toast. This one is still
            // there because its time stands still with the game.
            h.Run(3f);
            Assert.NotNull(area.Find("toastText"));
        }
        finally
        {
            GameTime.Scale = 1;
        }
    }

    [Fact]
    public void The_backdrop_is_cleared_and_faded_in_except_for_the_fast_motion_which_still_fades_it_out()
    {
        using var h = new ViewHarness();
        h.OpenView();
        var scaled = h.OpenDialog(ScaleId);
        var backdrop = scaled.getCanvas()!.Node.Find("Panel")!.Get<Image>()!;
        h.Step();
        // The first step clears the backdrop to alpha 0, and the fade then brings it to 0.8 within
        // 0.6 s.
        Assert.Equal(new Color(0, 0, 0, 0), backdrop.Color);
        h.Run(0.6f);
        Assert.Equal(0.8f, backdrop.Color.A, 3);

        var fast = h.OpenDialog(ScaleId);
        // The motion is picked before the first Step, as the values read straight after that step
        // already belong to it.
        fast.m_tweenType = BaseUI.tweenType.fastUpToDown;
        var fastBackdrop = fast.getCanvas()!.Node.Find("Panel")!.Get<Image>()!;
        var panel = fast.m_tweenTransform!;
        h.Step();
        // The fast motion leaves the backdrop at alpha 0.5 from start to end. Only the panel
        // moves, from 50 down to 0 within 0.3 s.
        Assert.Equal(0.5f, fastBackdrop.Color.A, 3);
        Assert.Equal(50, panel.LocalPosition.Y, 1);
        h.Run(0.3f);
        Assert.Equal(0, panel.LocalPosition.Y, 1);
        Assert.Equal(0.5f, fastBackdrop.Color.A, 3);
        UIManager.DestroyView(fast);
        h.Run(0.15f);
        Assert.True(fast.IsDestroyed);
    }

    [Fact]
    public void Exposed_functions_keep_their_kind()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        var view = new Node("v").Add<ProbeView>();
        int hits = 0;
        view.addExposeFun("ping", () => { hits++; });
        view.addExposeFun("target", () => "node");
        view.addExposeFun("sum", (object[] a) => (int)a[0] + (int)a[1]);
        // A name can be registered once. The second "ping" throws and the first stays in place,
        // which the single hit below confirms.
        Assert.Throws<ArgumentException>(() => view.addExposeFun("ping", () => { }));
        view.invokeExposeFun("ping");
        // An unknown name is passed over without an exception; asked for a string result, it gives
        // null.
        view.invokeExposeFun("missing");
        Assert.Equal(1, hits);
        Assert.Equal("node", view.invokeExposeFun<string>("target"));
        Assert.Null(view.invokeExposeFun<string>("missing"));
        Assert.Equal(5, view.invokeExposeFun<int>("sum", [2, 3]));
        // The kind of delegate must match the call: "target" returns a string, so calling it as a
        // function without a result, or with an int result, throws instead of converting.
        Assert.Throws<InvalidCastException>(() => view.invokeExposeFun("target"));
        Assert.Throws<InvalidCastException>(() => view.invokeExposeFun<int>("target"));
        Assert.True(view.hasExposeFun("sum"));
    }
}

public class ViewTemplateTests
{
    /// <summary>
    /// Holds one public field and one public property, so that both kinds of member are set from
    /// attributes.
    /// </summary>
    public class SettingsProbe : BaseUI
    {
        public int pageCount;
        public string Caption { get; set; } = "";
    }

    [Fact]
    public void Template_attributes_set_the_motion_and_any_public_member_of_a_screen()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        var view = (SettingsProbe)new Node("v").Add(typeof(SettingsProbe));
        // Attributes arrive as text and are converted to the member's type: an enum by its member
        // name, "true" to a bool, "4" to an int. The key "caption" reaches the property Caption,
        // so the case of the first letter does not matter.
        view.Configure(new Dictionary<string, string>
        {
            ["tweenType"] = "tweenType_scale", ["exitWithTweener"] = "true", ["renderMode"] = "0", ["pageCount"] = "4", ["caption"] = "Legion",
        });
        Assert.Equal(BaseUI.tweenType.tweenType_scale, view.m_tweenType);
        Assert.True(view.m_exitWithTweener);
        Assert.Equal(4, view.pageCount);
        Assert.Equal("Legion", view.Caption);
    }
}

public class ViewServiceTests
{
    [Fact]
    public void An_effect_calls_back_and_removes_itself_when_its_clip_ends()
    {
        using var h = new ViewHarness();
        var view = h.OpenView();
        h.Step();
        int done = 0;
        var target = view.getCanvas()!.Node;
        var effect = view.createUIEffect("itemGetSkel", target, 2f, () => done++, 10, 20, "cash1", false)!;
        Assert.Equal(new Vector3(10, 20, 0), effect.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), effect.LocalScale);
        Assert.Same(target, effect.Parent);
        // The clip ends between 0.4 s and 0.7 s. The callback must not run before that, and must
        // run once when the effect node is destroyed.
        h.Run(0.4f);
        Assert.Equal(0, done);
        h.Run(0.3f);
        Assert.Equal(1, done);
        Assert.True(effect.IsDestroyed);
        // An effect name that cannot be found gives null, so callers have to check the result.
        Assert.Null(view.createUIEffect("no_such_effect", target, 1f, () => done++));
    }

    [Fact]
    public void Loads_are_announced_before_and_starts_after()
    {
        using var h = new ViewHarness();
        var events = new List<string>();
        // Both hooks write to one list, so the order of the entries is what is tested: "will"
        // comes inside the load call, before the view is returned, and "start" only with the next
        // step.
        UIManager.setViewWillLoadDelegate = id => events.Add("will " + id);
        UIManager.addViewStartCallback(v => events.Add("start " + v.m_uiId));
        var view = h.OpenView();
        events.Add("opened");
        h.Step();
        UIManager.LoadDialog(3, null);
        Assert.Equal(new[] { "will 900", "opened", "start 900", "will 3" }, events);
        Assert.True(view.IsFocusView);
        // The open view has this same id, yet the answer is false: hasDialog counts dialogs and
        // not views.
        Assert.True(UIManager.hasDialog(ViewHarness.PlainId) == false);
        var dialog = h.OpenDialog();
        Assert.True(UIManager.hasDialog(ViewHarness.PlainId));
        Assert.Same(view, UIManager.GetCurrView());
        Assert.Same(dialog, UIManager.getCurActiveDialog());
        // A view and a dialog may share an id. The lookup returns both, the dialog first.
        Assert.Equal(new BaseUI[] { dialog, view }, UIManager.findViewAndDialogById(ViewHarness.PlainId));
    }
}
