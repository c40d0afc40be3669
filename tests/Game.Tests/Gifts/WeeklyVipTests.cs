/*
 * Checks the dialog that sells two subscriptions, the pass behind btn_buy (shop item 0) and the
 * card behind btn_buy_svip (shop item 2). Each test starts a ShopHarness, sets the profile, store
 * result or prices it needs, and opens the dialog, which reads them as it opens. Taps then go
 * through the harness's store, and the tests look at what it was asked for, at the static
 * PlayerData and at whether the dialog was destroyed.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class WeeklyVipTests
{
    /// <summary>
    /// A test that listens for the closing passes its own uiParam with the callbacks in it; the
    /// others get an empty one.
    /// </summary>
    static ui_weekvipDialog Open(ShopHarness h, uiParam? p = null)
    {
        var d = ui_weekvipDialog.showDialog(p ?? new uiParam())!;
        // Past the opening animation, so taps land where the buttons stand.
        h.Run(0.6f);
        return d;
    }

    static Node At(ui_weekvipDialog d, string path) => d.m_root!.Find(path)!;

    /// <summary>
    /// Crosses both subscriptions to show that each governs its own button and former price. A sign
    /// day of -1 means no card is held, while 4 stands for a running one.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_running_subscription_turns_its_button_off_and_hides_its_former_price(bool vip, bool card)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.m_isVip = vip;
        PlayerData.CurMonthlyCardSignDay = card ? 4 : -1;
        var d = Open(h);

        Assert.Equal(!vip, At(d, "btn_buy").Get<Button>()!.Interactable);
        Assert.Equal(!card, At(d, "btn_buy_svip").Get<Button>()!.Interactable);
        Assert.Equal(vip ? SubscriptionOffer.OffPicture : SubscriptionOffer.OnPicture, At(d, "btn_buy").Get<Image>()!.Sprite);
        Assert.Equal(!vip, At(d, "txt_pseudo").ActiveSelf);
        Assert.Equal(!card, At(d, "txt_pseudo_svip").ActiveSelf);
        // The price shows either way.
        Assert.Equal("$2.99", At(d, "btn_buy/txt_num").Get<Text>()!.Value);
        Assert.Equal("$4.99", At(d, "btn_buy_svip/txt_num").Get<Text>()!.Value);
        if (!card) Assert.Equal("$9.99", At(d, "txt_pseudo_svip").Get<Text>()!.Value);
    }

    [Fact]
    public void A_former_price_of_zero_is_not_shown()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Changed before Open, since the price texts are filled from the shop item when the dialog
        // is built.
        h.Item(0).m_pseudoPrice = "0";
        var d = Open(h);
        Assert.False(At(d, "txt_pseudo").ActiveSelf);
    }

    /// <summary>
    /// The two callbacks write to one list, so the test fixes their order as well as their number:
    /// closeEvent first, then isShow.
    /// </summary>
    [Fact]
    public void Buying_the_pass_starts_it_gives_the_medals_and_closes_the_dialog_after_its_listeners()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var order = new List<string>();
        var d = Open(h, new uiParam().PutObjectValue("closeEvent", (Action)(() => order.Add("close")))
            .PutObjectValue("isShow", (Action)(() => order.Add("isShow"))));
        h.TapNode(At(d, "btn_buy"));
        // Long enough for the payment to come back and for the closing dialog to be destroyed.
        h.Run(0.8f);

        Assert.Equal(new[] { 0 }, h.Store.Asked);
        Assert.True(PlayerData.m_isVip);
        Assert.Equal(0, PlayerData.m_VipDayCount);
        // Compared with the configured amount, so a change of that value does not break the test.
        Assert.Equal((int)Global.GetScatterParamValue(ScatterParamType.vipreward), PlayerData.Medal);
        Assert.Equal(h.Now, PlayerData.m_preWeekVipGetTime);
        Assert.True(d.IsDestroyed);
        Assert.Equal(new[] { "close", "isShow" }, order);
    }

    [Fact]
    public void A_refused_payment_starts_nothing_and_leaves_the_dialog_open()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Set before the tap, because the store answers the purchase with it.
        h.Store.Result = PurchaseResult.Refused;
        var d = Open(h);
        h.TapNode(At(d, "btn_buy_svip"));
        h.Run(0.2f);
        Assert.Equal(new[] { 2 }, h.Store.Asked);
        Assert.False(PlayerData.isBuyMonthlyCard());
        Assert.Equal(0, PlayerData.Medal);
        Assert.False(d.IsDestroyed);
    }

    /// <summary>
    /// The tap has to stop at the disabled button: the store is not asked, and even the tap counter
    /// stays at 0.
    /// </summary>
    [Fact]
    public void A_button_that_is_off_buys_nothing()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.m_isVip = true;
        var d = Open(h);
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.2f);
        Assert.Empty(h.Store.Asked);
        Assert.Equal(0, PlayerData.mClickPurchaseBtnTimes);
    }

    /// <summary>
    /// Item 52 is not sold by this dialog, and the grant is called directly without a tap, so the
    /// dialog must be reacting to the purchase notice itself.
    /// </summary>
    [Fact]
    public void Any_purchase_elsewhere_closes_the_dialog()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        int closed = 0;
        var d = Open(h, new uiParam().PutObjectValue("closeEvent", (Action)(() => closed++)));
        ShopItemGrant.buyShopItemSuccess(52);
        h.Run(0.8f);
        Assert.True(d.IsDestroyed);
        Assert.Equal(1, closed);
        // Gone, it no longer hears purchases.
        ShopItemGrant.buyShopItemSuccess(52);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The limit lies between the tested 6 and 8 days. The last case repeats 8 days with a card on
    /// sign day 0, which already counts as held and hides the note.
    /// </summary>
    [Theory]
    [InlineData(6, false, false)]
    [InlineData(8, false, true)]
    [InlineData(8, true, false)]
    public void The_ads_note_shows_a_week_after_the_last_purchase_without_a_card(int daysAgo, bool card, bool shown)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.mLastPurchaseTime = h.Now.AddDays(-daysAgo);
        PlayerData.CurMonthlyCardSignDay = card ? 0 : -1;
        var d = Open(h);
        Assert.Equal(shown, At(d, "adsTip").ActiveSelf);
    }

    [Fact]
    public void Each_buy_tap_counts_and_the_count_is_saved()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // A refusal keeps the dialog open, so the second button can still be tapped; it also shows
        // that the count follows taps, not successful purchases.
        h.Store.Result = PurchaseResult.Refused;
        var d = Open(h);
        h.TapNode(At(d, "btn_buy"));
        h.TapNode(At(d, "btn_buy_svip"));
        Assert.Equal(2, PlayerData.mClickPurchaseBtnTimes);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
    }
}
