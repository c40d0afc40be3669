/*
 * Drives the reward page, the single-reward popup and the story cinema through a dialog harness,
 * checking what is on screen at chosen moments. A test sets the player's totals or configuration,
 * opens a view with showDialog, then alternates between advancing time and pressing or tapping.
 * Views start and animate as frames run, so the order of steps and waits is part of each test. The
 * recurring concerns are that closing callbacks run once and that the state held by a view is
 * released.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

public class ItemGetTests
{
    /// <summary>
    /// A null argument leaves its key out of the parameters altogether, which lets a test tell a
    /// missing list from an empty one.
    /// </summary>
    static ui_itemGet Open(DialogHarness h, List<RewardItemData>? items, Action? onClose)
    {
        var p = new uiParam();
        if (items != null) p.setValue("rewardItems", items);
        if (onClose != null) p.setValue("closeEvent", onClose);
        return ui_itemGet.showDialog(p)!;
    }

    /// <summary>
    /// The last entry of m_views is the topmost view; IsType also fails the test if that view is of
    /// another type.
    /// </summary>
    static UI_RewardMsg TopPopup(DialogHarness h) => Assert.IsType<UI_RewardMsg>(h.Manager.m_views[^1]);

    [Fact]
    public void A_general_a_troop_and_money_show_two_popups_then_the_money_page_whose_coins_roll_the_counter()
    {
        using var h = new DialogHarness();
        h.AddGeneral(101, "Arlen Voss");
        h.AddPiece(1001, "Rifle Guard");
        h.OpenView();
        // The totals already include the reward. The page therefore starts its counter at 1500 -
        // 500 = 1000 and rolls up to 1500, rather than adding to the total itself.
        PlayerData.Money = 1500;
        PlayerData.Medal = 40;
        int closes = 0;
        // Listed as money, troop, general, yet shown as general, troop, money, so the page does
        // its own ordering. The ids carry extra parts after a bar: "1001|1|-1" has to arrive as
        // 1001 and "101|x" as 101.
        var items = new List<RewardItemData>
        {
            new(RewardType.TYPE_MONEY, "0", 500), new(RewardType.TYPE_TROOP, "1001|1|-1", 1), new(RewardType.TYPE_GENERAL, "101|x", 1),
        };
        var dialog = Open(h, items, () => closes++);
        h.Step();

        var general = TopPopup(h);
        // The money page stays hidden for as long as a popup is waiting to be confirmed.
        Assert.False(dialog.Node.Find("Canvas/Panel/bg/none")!.ActiveSelf);
        h.Run(0.5f);
        Assert.Equal(101, general.m_generalId);
        Assert.Equal("Arlen Voss", general.Node.FindDeep("txt_name")!.Get<Text>()!.Value);
        h.Press(general.Node, "Canvas/Panel/root/confirmBtn");
        h.Step();

        // One frame after the confirm the next popup is already on top, while the first may still
        // be closing; it is gone 0.6 s later.
        var troop = TopPopup(h);
        Assert.NotSame(general, troop);
        Assert.Equal(1001, troop.m_piecesId);
        Assert.Equal("Rifle Guard", troop.Node.Find("Canvas/Panel/root/rewardBg/troopReward/name")!.Get<Text>()!.Value);
        h.Run(0.6f);
        Assert.True(general.IsDestroyed);
        h.Press(troop.Node, "Canvas/Panel/root/confirmBtn");
        h.Run(0.6f);
        Assert.True(troop.IsDestroyed);

        var none = dialog.Node.Find("Canvas/Panel/bg/none")!;
        Assert.True(none.ActiveSelf);
        var slots = none.Find("normalPanel")!;
        Assert.True(slots.GetChild(0).ActiveSelf);
        // A single slot is centred at 0 and the second stays hidden. With two kinds the slots move
        // to -50 and 50.
        Assert.Equal(0, slots.GetChild(0).LocalPosition.X);
        Assert.Equal("x500", slots.GetChild(0).Find("txt_num")!.Get<Text>()!.Value);
        Assert.False(slots.GetChild(1).ActiveSelf);
        var money = dialog.Node.Find("Canvas/Panel/bg/ui_topComp/bg_moneyRes/bg_num/num")!.Get<Text>()!;
        Assert.Equal("1000", money.Value);
        Assert.Contains("get_coin", h.Sounds);

        h.Press(dialog.Node, "Canvas/Panel/bg/none/btn_get");
        // Ten coins, numbered 0 to 9, fly for a reward of 500, so their number is not the amount.
        var pos0 = dialog.Node.Find("Canvas/Panel/bg/RewardPanel/pos0")!;
        Assert.Equal(Enumerable.Range(0, 10).Select(k => "TYPE_MONEY" + k), pos0.Children.Select(c => c.Name));
        // The counter reaches its final value before the page closes: at 1.45 s it shows 1500 with
        // no callback yet, and by 2.05 s the callback has run and the page is destroyed.
        h.Run(1.45f);
        Assert.Equal("1500", money.Value);
        Assert.Equal(0, closes);
        h.Run(0.6f);
        Assert.Equal(1, closes);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1, h.Broadcasts.Count(b => b == ConstantData.REFRESH_REFRESH_MONEY));
        // A further second shows that no late tween or timer runs the callback again.
        h.Run(1f);
        Assert.Equal(1, closes);
    }

    [Fact]
    public void Medals_and_money_sit_side_by_side_medal_first_and_fly_to_their_own_counters()
    {
        using var h = new DialogHarness();
        h.OpenView();
        // The totals equal the rewards, so both counters have to climb from 0 to their full
        // amounts.
        PlayerData.Money = 300;
        PlayerData.Medal = 12;
        // Money is listed first on purpose: the medal must still take the left slot and the first
        // flight position. The null callback also covers closing without one.
        var dialog = Open(h, [new(RewardType.TYPE_MONEY, "0", 300), new(RewardType.TYPE_MEDAL, "0", 12)], null);
        h.Run(0.7f);
        var slots = dialog.Node.Find("Canvas/Panel/bg/none/normalPanel")!;
        Assert.Equal((-50f, 50f), (slots.GetChild(0).LocalPosition.X, slots.GetChild(1).LocalPosition.X));
        Assert.Equal("x12", slots.GetChild(0).Find("txt_num")!.Get<Text>()!.Value);
        h.Press(dialog.Node, "Canvas/Panel/bg/none/btn_get");
        var reward = dialog.Node.Find("Canvas/Panel/bg/RewardPanel")!;
        Assert.StartsWith("TYPE_MEDAL", reward.GetChild(0).GetChild(0).Name);
        Assert.StartsWith("TYPE_MONEY", reward.GetChild(1).GetChild(0).Name);
        h.Run(1.45f);
        Assert.Equal("12", dialog.Node.Find("Canvas/Panel/bg/ui_topComp/bg_medalRes/bg_num/num")!.Get<Text>()!.Value);
        Assert.Equal("300", dialog.Node.Find("Canvas/Panel/bg/ui_topComp/bg_moneyRes/bg_num/num")!.Get<Text>()!.Value);
    }

    [Fact]
    public void An_egg_comes_first_and_get_closes_without_the_general_popup()
    {
        using var h = new DialogHarness();
        h.AddGeneral(101, "Arlen Voss");
        h.OpenView();
        int closes = 0;
        var dialog = Open(h, [new(RewardType.TYPE_GENERAL, "101", 1), new(RewardType.TYPE_Egg, "0", 2)], () => closes++);
        // In 0.7 s no popup has come up over the page although the list holds a general. With an
        // egg in the list, the get button closes the page directly.
        h.Run(0.7f);
        Assert.Same(dialog, h.Manager.m_views[^1]);
        h.Press(dialog.Node, "Canvas/Panel/bg/none/btn_get");
        h.Run(0.6f);
        Assert.Equal(1, closes);
        Assert.True(dialog.IsDestroyed);
        Assert.DoesNotContain(h.Manager.m_views, v => v is UI_RewardMsg);
    }

    /// <summary>
    /// Both cases must behave alike: the close falls between 0.4 and 0.6 s, the money refresh is
    /// broadcast once even though nothing was granted, and the view below regains the focus.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_or_missing_list_fades_for_half_a_second_then_closes_once(bool emptyList)
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        int closes = 0;
        var dialog = Open(h, emptyList ? new List<RewardItemData>() : null, () => closes++);
        h.Run(0.4f);
        Assert.Equal(0, closes);
        Assert.False(dialog.IsDestroyed);
        h.Run(0.2f);
        Assert.Equal(1, closes);
        Assert.True(dialog.IsDestroyed);
        Assert.Equal(1, h.Broadcasts.Count(b => b == ConstantData.REFRESH_REFRESH_MONEY));
        h.Run(1f);
        Assert.Equal(1, closes);
        Assert.True(below.IsFocusView);
    }
}

public class RewardPopupTests
{
    [Fact]
    public void A_general_card_reveals_the_portrait_then_the_name_after_the_ribbons_widen()
    {
        using var h = new DialogHarness();
        h.AddGeneral(101, "Arlen Voss");
        h.OpenView();
        int calls = 0;
        var p = new uiParam().setValue("type", RewardType.TYPE_GENERAL).PutIntValue("generalId", 101);
        // The type argument matters: calls++ yields a value, so inference would make the lambda a
        // Func<int> and the parameter would not hold an Action.
        p.setValue<Action>("callBack", () => calls++);
        var popup = UI_RewardMsg.showDialog(p)!;
        h.Step();
        Assert.Contains("get_item", h.Sounds);
        var card = popup.Node.Find("Canvas/Panel/root/general_Reward")!;
        Assert.Equal(Vector3.Zero, card.Find("icon")!.LocalScale);
        // Timeline after the first frame: at 0.35 s the portrait has grown from zero to full size,
        // at 1.35 s the name is still hidden, and at 1.85 s it shows beside a ribbon 234 wide.
        h.Run(0.35f);
        Assert.Equal(Vector3.One, card.Find("icon")!.LocalScale);
        Assert.False(card.Find("txt_name")!.ActiveSelf);
        h.Run(1.0f);
        Assert.False(card.Find("txt_name")!.ActiveSelf);
        h.Run(0.5f);
        Assert.True(card.Find("txt_name")!.ActiveSelf);
        Assert.Equal(234, card.Find("right")!.Rect.Size.X, 1);
        h.Press(popup.Node, "Canvas/Panel/root/confirmBtn");
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Confirm_without_a_callback_just_closes()
    {
        using var h = new DialogHarness();
        h.OpenView();
        // No "callBack" key is given, so the popup has to close by itself on confirm. A medal uses
        // the rewardBg layout instead of the general card.
        var popup = UI_RewardMsg.showDialog(new uiParam().setValue("type", RewardType.TYPE_MEDAL))!;
        h.Step();
        Assert.True(popup.Node.Find("Canvas/Panel/root/rewardBg")!.ActiveSelf);
        h.Press(popup.Node, "Canvas/Panel/root/confirmBtn");
        h.Run(0.1f);
        Assert.True(popup.IsDestroyed);
    }
}

public class CinemaTests
{
    [Fact]
    public void Two_frames_with_a_tap_during_the_reveal_then_the_end_callback_once()
    {
        using var h = new DialogHarness();
        h.OpenView();
        var cinema = new Cinema { mId = 5 };
        cinema.mFrames.Add(new CinemaFrame { mName = "Major Hale", mContent = "Hold the <color=#E9C77B>bridge</color>.", mPos = 0 });
        cinema.mFrames.Add(new CinemaFrame { mName = "Sergeant Rook", mContent = "Understood.", mPos = 1 });
        GameConfigData.mCinema[5] = cinema;
        var ended = new List<int>();
        // The callback can be attached after showDialog because the view raises it later, from a
        // frame or a tap.
        var view = CinemaView.showDialog(5)!;
        view.mEndCallBack += id => ended.Add(id);
        // The cinema counts as active as soon as showDialog returns, before a frame has run.
        Assert.Equal(5, vrx.Battle.Current.ActiveCinema);

        h.Step();
        var up = view.Node.Find("Canvas/Panel/Image_up")!;
        var down = view.Node.Find("Canvas/Panel/Image_down")!;
        var upText = up.Find("Text_content")!.Get<Text>()!;
        Assert.True(up.ActiveSelf);
        Assert.False(down.ActiveSelf);
        Assert.Equal("Major Hale", up.Find("Text_name")!.Get<Text>()!.Value);
        Assert.Equal("", upText.Value);

        // After 0.1 s the text is still being revealed, so this tap completes it and stays on the
        // frame. The rich-text tag must come out whole. The index is already 1 while the first
        // frame is still visible: it points at the frame to show next.
        h.Run(0.1f);
        h.Tap(view);
        Assert.Equal("Hold the <color=#E9C77B>bridge</color>.", upText.Value);
        Assert.Equal(1, view.mCinemaFrameIdx);
        Assert.True(up.ActiveSelf);
        Assert.Equal("click_button", h.Sounds[^1]);

        h.Run(0.3f);
        // Now the text is complete, so the tap moves on. The second frame has mPos 1 and appears
        // in the lower box, and the upper one is hidden.
        h.Tap(view);
        Assert.False(up.ActiveSelf);
        Assert.True(down.ActiveSelf);
        h.Run(0.3f);
        Assert.Equal("Understood.", down.Find("Text_content")!.Get<Text>()!.Value);

        // The tap after the last frame runs the callback and sets the index back to -1 at once;
        // the view itself is destroyed a little later, without a second callback.
        h.Tap(view);
        Assert.Equal(new[] { 5 }, ended);
        Assert.Equal(-1, vrx.Battle.Current.ActiveCinema);
        h.Run(0.1f);
        Assert.True(view.IsDestroyed);
        Assert.Equal(new[] { 5 }, ended);
    }

    [Fact]
    public void An_unknown_cinema_closes_calls_back_and_holds_no_index()
    {
        using var h = new DialogHarness();
        var below = h.OpenView();
        var ended = new List<int>();
        // Id 77 is not configured. The index stays at -1 from the start, and the end is reported
        // on the first frame rather than inside showDialog, which leaves time to attach the
        // callback.
        var view = CinemaView.showDialog(77)!;
        view.mEndCallBack += id => ended.Add(id);
        Assert.Equal(-1, vrx.Battle.Current.ActiveCinema);
        h.Step();
        Assert.Equal(new[] { 77 }, ended);
        Assert.True(view.IsDestroyed);
        Assert.True(below.IsFocusView);
    }

    [Fact]
    public void A_cinema_removed_before_its_end_releases_the_index()
    {
        using var h = new DialogHarness();
        h.OpenView();
        var cinema = new Cinema { mId = 6 };
        cinema.mFrames.Add(new CinemaFrame { mName = "A", mContent = "B" });
        GameConfigData.mCinema[6] = cinema;
        CinemaView.showDialog(6);
        Assert.Equal(6, vrx.Battle.Current.ActiveCinema);
        // Loading another view takes the cinema away with no tap and no frame run; the index must
        // still go from 6 back to -1, or the battle would go on counting a cinema that is gone.
        UIManager.loadView(ViewHarness.PlainId, null);
        Assert.Equal(-1, vrx.Battle.Current.ActiveCinema);
    }
}
