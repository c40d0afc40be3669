/*
 * Follows the message dialog and the purchase dialog from opening to closing. A test calls
 * showDialog, fills in the fields and only then moves time on, because the dialog reads them when
 * it starts; MsgDialog takes them on the instance, BuyDialog in static fields. Buttons are pressed
 * by node path, and the outcome is read from the harness's sounds and broadcasts, the balances in
 * PlayerData and the views left open.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class MsgDialogTests
{
    /// <summary>
    /// Columns are the kind, the button, the action it runs and its sound. The sound follows the
    /// action and not the button: "ok" plays click_button, "yes" and "close" play click_off. For
    /// ChooseChangePos and ChooseCanClose the two buttons trade places, so btnok runs m_ClickYes.
    /// </summary>
    public static TheoryData<DialogType, string, string, string> Presses => new()
    {
        { DialogType.Check, "btnok", "ok", "click_button" },
        { DialogType.Choose, "btnok", "ok", "click_button" },
        { DialogType.Choose, "btncancel", "yes", "click_off" },
        { DialogType.ChooseChangePos, "btnok", "yes", "click_off" },
        { DialogType.ChooseChangePos, "btncancel", "ok", "click_button" },
        { DialogType.ChooseCanClose, "btnok", "yes", "click_off" },
        { DialogType.ChooseCanClose, "btncancel", "ok", "click_button" },
        { DialogType.ChooseCanClose, "btnClose", "close", "click_off" },
        { DialogType.No, "btnok", "ok", "click_button" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_plays_its_sound_then_runs_its_action_once_after_the_closing_motion(DialogType kind, string button,
        string action, string sound)
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        var called = new List<string>();
        var dialog = MsgDialog.showDialog()!;
        // The kind is set before the first Run, since the buttons are arranged from it when the
        // dialog starts.
        dialog.m_dialogType = kind;
        dialog.m_showMessage = "Leave the battle?";
        dialog.m_ClickYes = () => called.Add("yes");
        dialog.m_ClickOk = () => called.Add("ok");
        dialog.m_ClickClose = () => called.Add("close");
        h.Run(0.2f);

        // Drops whatever was played during opening, so that the list holds only the sound of the
        // press.
        h.Sounds.Clear();
        h.Press(dialog.Node, "Canvas/Bg/" + button);
        // The second press is deliberate: a dialog that is already closing must neither play again
        // nor run its action twice.
        h.Press(dialog.Node, "Canvas/Bg/" + button);
        Assert.Equal(new[] { sound }, h.Sounds);
        // The press alone runs nothing. The action follows within 0.15 s, once the closing motion
        // has finished.
        Assert.Empty(called);
        h.Run(0.15f);
        Assert.Equal(new[] { action }, called);
        Assert.True(dialog.IsDestroyed);
        Assert.True(below.IsFocusView);
    }

    [Theory]
    [InlineData(DialogType.Check, false, false)]
    [InlineData(DialogType.Choose, true, false)]
    [InlineData(DialogType.ChooseChangePos, true, false)]
    [InlineData(DialogType.ChooseCanClose, true, true)]
    public void The_kind_decides_which_buttons_show(DialogType kind, bool cancelShown, bool closeShown)
    {
        using var h = new DialogHarness();
        h.OpenView();
        var dialog = MsgDialog.showDialog()!;
        dialog.m_dialogType = kind;
        dialog.m_showMessage = "Text";
        h.Run(0.2f);
        Assert.Equal(cancelShown, dialog.Node.Find("Canvas/Bg/btncancel")!.ActiveSelf);
        Assert.Equal(closeShown, dialog.Node.Find("Canvas/Bg/btnClose")!.ActiveSelf);
        // With a single button showing, OK moves to x = 0 instead of keeping its place beside
        // Cancel.
        if (kind == DialogType.Check) Assert.Equal(0, dialog.Node.Find("Canvas/Bg/btnok")!.Rect.AnchoredPosition.X);
        Assert.Equal("Text", dialog.Node.Find("Canvas/Bg/Text")!.Get<Text>()!.Value);
    }

    [Theory]
    [InlineData(RewardType.TYPE_NONE, false, null)]
    [InlineData(RewardType.TYPE_MONEY, true, MsgDialog.MoneyIcon)]
    [InlineData(RewardType.TYPE_MEDAL, true, MsgDialog.MedalIcon)]
    public void The_currency_icon_follows_the_reward_type(RewardType type, bool shown, string? sprite)
    {
        using var h = new DialogHarness();
        h.OpenView();
        var dialog = MsgDialog.showDialog()!;
        dialog.m_dialogType = DialogType.Check;
        dialog.m_showMessage = "Text";
        dialog.m_rewardType = type;
        // The title is given as a message key and shown as its text, here "Recover" from the test
        // table.
        dialog.title = "key_RECOVER";
        h.Step();
        var icon = dialog.Node.Find("Canvas/Bg/img_icon")!;
        Assert.Equal(shown, icon.ActiveSelf);
        // TYPE_NONE has no sprite to compare; for it only the hidden icon is checked.
        if (sprite != null) Assert.Equal(sprite, icon.Get<Image>()!.Sprite);
        Assert.Equal("Recover", dialog.Node.Find("Canvas/Bg/txt_title")!.Get<Text>()!.Value);
    }

    [Fact]
    public void A_kindless_dialog_without_a_message_removes_itself_and_returns_focus()
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        // No field is filled in, so the dialog has nothing to show and is gone after one step,
        // without a closing motion.
        var dialog = MsgDialog.showDialog()!;
        h.Step();
        Assert.True(dialog.IsDestroyed);
        Assert.True(below.IsFocusView);
        Assert.Equal(new[] { below }, h.Manager.m_views);
    }
}

public class BuyDialogTests
{
    /// <summary>
    /// Opens a purchase dialog and fills in the order. The fields are static and belong to
    /// whichever dialog is opened next, so they are written after showDialog and before time moves.
    /// The 0.35 s run lets the dialog read them and finish opening.
    /// </summary>
    static BuyDialog Order(DialogHarness h, RewardType currency, int price, Action? success)
    {
        var dialog = BuyDialog.showDialog()!;
        BuyDialog.m_showMessage = "Cure this troop?";
        BuyDialog.m_rewardType = currency;
        BuyDialog.m_costNum = price;
        BuyDialog.m_buySuccess = success;
        h.Run(0.35f);
        return dialog;
    }

    /// <summary>
    /// The rows sit on the boundary: a price of 500 against a balance of 500 leaves 0, while 501 is
    /// refused and leaves the 500 untouched.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_MONEY, 500, 500, true, 0)]
    [InlineData(RewardType.TYPE_MONEY, 500, 501, false, 500)]
    [InlineData(RewardType.TYPE_MEDAL, 30, 30, true, 0)]
    [InlineData(RewardType.TYPE_MEDAL, 30, 31, false, 30)]
    public void Paying_the_whole_balance_works_and_one_more_fails(RewardType currency, int balance, int price, bool paid, int left)
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        // The currency not in use gets 9999, so a price checked against the wrong balance would go
        // through and fail the rows that expect a refusal.
        PlayerData.Money = currency == RewardType.TYPE_MONEY ? balance : 9999;
        PlayerData.Medal = currency == RewardType.TYPE_MEDAL ? balance : 9999;
        int successes = 0;
        var dialog = Order(h, currency, price, () => successes++);
        Assert.Equal(price.ToString(), dialog.Node.Find("Canvas/Panel/bg/txt_num")!.Get<Text>()!.Value);

        h.Press(dialog.Node, "Canvas/Panel/bg/btn_buy");
        Assert.Equal(left, currency == RewardType.TYPE_MONEY ? PlayerData.Money : PlayerData.Medal);
        Assert.Equal(paid ? 1 : 0, successes);
        int refreshes = h.Broadcasts.Count(b => b == ConstantData.REFRESH_REFRESH_MONEY);
        // The refresh broadcast is expected once after a payment in medals, and not at all after a
        // payment in money or a refusal.
        Assert.Equal(paid && currency == RewardType.TYPE_MEDAL ? 1 : 0, refreshes);
        string toastKey = paid ? "key_buySuccess" : currency == RewardType.TYPE_MONEY ? "key_trs_moreMoney" : "key_trs_moreMedal";
        if (paid)
        {
            // After a payment the dialog is gone at once; after a refusal it plays its closing
            // motion first, hence the extra run below.
            Assert.True(dialog.IsDestroyed);
        }
        else
        {
            Assert.Equal(new[] { "click_button", "click_off" }, h.Sounds.TakeLast(2));
            h.Run(0.35f);
            Assert.True(dialog.IsDestroyed);
        }
        // The toast outlives the dialog: it stands on the view below.
        Assert.Equal(Msg.getMsgByKey(toastKey), below.Node.FindDeep("toastText")!.Get<Text>()!.Value);
        Assert.Single(h.Manager.m_views);
    }

    [Fact]
    public void An_incomplete_order_disappears_and_an_old_success_action_never_carries_over()
    {
        using var h = new DialogHarness();
        h.OpenView();
        int first = 0;
        // A price of 0 makes the order incomplete. The dialog is already gone when Order returns,
        // and the success action has not run.
        var zero = Order(h, RewardType.TYPE_MONEY, 0, () => first++);
        Assert.True(zero.IsDestroyed);
        Assert.Equal(0, first);

        var cancelled = Order(h, RewardType.TYPE_MONEY, 10, () => first++);
        h.Press(cancelled.Node, "Canvas/Panel/bg/btn_cancel");
        h.Run(0.35f);
        Assert.True(cancelled.IsDestroyed);

        PlayerData.Money = 100;
        // m_buySuccess is left unset on purpose. If the action of the cancelled order were still
        // stored, paying 10 of the 100 here would raise the counter.
        var next = BuyDialog.showDialog()!;
        BuyDialog.m_showMessage = "Buy?";
        BuyDialog.m_rewardType = RewardType.TYPE_MONEY;
        BuyDialog.m_costNum = 10;
        h.Run(0.35f);
        h.Press(next.Node, "Canvas/Panel/bg/btn_buy");
        Assert.Equal(90, PlayerData.Money);
        Assert.Equal(0, first);
    }
}
