/*
 * Sends scripted key presses to open dialogs and screens and checks which view closes, which
 * callback runs and where focus ends up. Each test opens its views through a harness, runs long
 * enough for opening motions to end, presses a key, then runs again so a closing view can finish
 * its exit before the assertions.
 */
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Campaign;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>Esc presses the top view's own way back and Enter a notice's confirming button, as a tap would; where a
/// view has no way back the keys do nothing.</summary>
public class MsgDialogKeyTests
{
    /// <summary>
    /// No row expects "yes", although the test wires that callback too, so a key that triggered it
    /// would fail the case.
    /// </summary>
    public static TheoryData<DialogType, Key, string> Keys => new()
    {
        // kind, key, the action the key runs ("" = none, the dialog stays)
        { DialogType.Check, Key.Escape, "" },
        { DialogType.Check, Key.Enter, "ok" },
        { DialogType.Choose, Key.Escape, "ok" },
        { DialogType.Choose, Key.Enter, "" },
        { DialogType.ChooseChangePos, Key.Escape, "ok" },
        { DialogType.ChooseCanClose, Key.Escape, "close" },
        { DialogType.ChooseCanClose, Key.Enter, "" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Esc_takes_the_answer_that_changes_nothing_and_Enter_acknowledges_a_notice(DialogType kind, Key key, string action)
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        var called = new List<string>();
        var dialog = MsgDialog.showDialog()!;
        // The kind, message and callbacks are set before the first frame runs, while the dialog
        // has been created but not yet stepped.
        dialog.m_dialogType = kind;
        dialog.m_showMessage = "Restart the battle?";
        dialog.m_ClickYes = () => called.Add("yes");
        dialog.m_ClickOk = () => called.Add("ok");
        dialog.m_ClickClose = () => called.Add("close");
        h.Run(0.3f);

        h.Input.KeyPress(key);
        h.Run(0.3f);
        // The whole list is compared, so a key must run exactly one callback or none. The dialog
        // closes and the view below regains focus just when one ran.
        Assert.Equal(action.Length == 0 ? [] : new[] { action }, called);
        Assert.Equal(action.Length > 0, dialog.IsDestroyed);
        Assert.Equal(action.Length > 0, below.IsFocusView);
    }
}

public class ScreenKeyTests
{
    [Fact]
    public void Esc_closes_the_field_manual_over_the_title_and_does_nothing_on_the_title_itself()
    {
        using var h = new CampaignHarness();
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        title.keyHelp();
        h.Run(0.6f);
        Assert.True(UIManager.hasDialog((int)View_Id.ui_help));

        h.Input.KeyPress(Key.Escape);
        h.Run(0.6f);
        Assert.False(UIManager.hasDialog((int)View_Id.ui_help));
        Assert.True(title.IsFocusView);

        // Esc on the title has nowhere to go back to (Enter enters the campaign: TitleKeyWalkTests).
        h.Input.KeyPress(Key.Escape);
        h.Run(0.8f);
        // Same view, not destroyed and no dialog on top: Esc has neither left the title nor opened
        // something over it.
        Assert.Same(title, UIManager.GetCurrView());
        Assert.False(title.IsDestroyed);
        Assert.Null(UIManager.getCurActiveDialog());
    }

    [Fact]
    public void Esc_in_a_text_field_ends_the_typing_and_leaves_the_dialog_open()
    {
        using var h = new CampaignHarness();
        h.Open<ui_campSelect>(View_Id.ui_campSelect);
        var codes = UIManager.LoadDialog((int)View_Id.ui_Service, null)!;
        h.Run(0.6f);
        var field = codes.Node.GetAllInChildren<InputField>().First();
        h.Input.Tap(UIRects.ScreenRectOf(field.Node, h.Input.ScreenSize).Center);
        h.Step(3);
        // The field must hold focus first, otherwise the first Esc would go to the dialog and the
        // test would prove nothing.
        Assert.NotNull(UISystem.Current.Focused);

        // The first Esc is used up by the focused field and clears the focus; with nothing
        // focused, the second one closes the dialog.
        h.Input.KeyPress(Key.Escape);
        h.Run(0.6f);
        Assert.False(codes.IsDestroyed);
        Assert.Null(UISystem.Current.Focused);
        h.Input.KeyPress(Key.Escape);
        h.Run(0.6f);
        Assert.True(codes.IsDestroyed);
    }
}
