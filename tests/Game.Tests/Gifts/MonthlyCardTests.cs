/*
 * Follows the monthly card through purchase, daily claims and expiry in ui_MonthlyCard. The state
 * lies in PlayerData as a day counter and the time of the last claim, and the harness clock h.Now
 * supplies today's date. Tests set those values or buy the card, open the screen, and check
 * whether it shows the buy or the receive button. To move to another day they destroy the view,
 * change the clock and open it again.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class MonthlyCardTests
{
    static ui_MonthlyCard Open(ShopHarness h)
    {
        var d = ui_MonthlyCard.showDialog()!;
        // Past the opening animation, so taps land where the buttons stand.
        h.Run(0.6f);
        return d;
    }

    /// <summary>
    /// The receive button can be visible but dead once today's reward is taken, so both conditions
    /// are needed.
    /// </summary>
    static bool Live(Node button) => button.ActiveSelf && button.Get<Button>()!.Interactable;
    static string Label(Node button) => button.Find("txt_num")!.Get<Text>()!.Value;

    [Fact]
    public void A_new_profile_sees_the_offer_and_can_close()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h);
        Assert.True(d.mBuy!.ActiveSelf);
        Assert.False(d.mReceive!.ActiveSelf);
        Assert.Equal("$4.99", Label(d.mBuy));
        // A counter of -1 means that no card has been bought.
        Assert.Equal(-1, PlayerData.CurMonthlyCardSignDay);
        Assert.False(PlayerData.monthlyCardReceiveAble());
        // Drops the sounds made while opening, so the check sees those of the tap alone.
        h.Sounds.Clear();
        h.TapNode(d.mExist!);
        Assert.Equal(new[] { "click_off" }, h.Sounds);
        h.Run(0.8f);
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void A_purchase_here_is_day_one_then_the_next_calendar_day_must_be_claimed_before_closing()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h);
        h.TapNode(d.mBuy!);
        h.Run(0.1f);
        // Buying counts as the first claim: the counter goes straight to 1 and the first day's
        // medals are paid at once.
        Assert.Equal(1, PlayerData.CurMonthlyCardSignDay);
        Assert.False(d.mBuy!.ActiveSelf);
        Assert.False(Live(d.mReceive!));
        Assert.Equal(Msg.getMsgByKey("key_already_receive"), Label(d.mReceive!));
        int medals = PlayerData.Medal;
        Assert.Equal(h.Item(2).m_rewardNums[0], medals);

        // Closes the view directly and lets it finish, so the next Open builds a new one for the
        // new day.
        UIManager.DestroyView(d);
        h.Run(0.8f);
        // Half past midnight on the next date. If the card was bought at 18:00, just 6.5 hours
        // have passed, so this shows that the calendar date counts and not a full 24 hours.
        h.Now = h.Now.AddDays(1).Date.AddHours(0.5);
        d = Open(h);
        Assert.True(Live(d.mReceive!));
        h.Sounds.Clear();
        // While a reward is waiting, the exit button neither closes the screen nor plays its
        // sound.
        h.TapNode(d.mExist!);
        h.Run(0.8f);
        Assert.False(d.IsDestroyed);
        Assert.Empty(h.Sounds);

        h.TapNode(d.mReceive!);
        h.Run(0.1f);
        Assert.Equal(2, PlayerData.CurMonthlyCardSignDay);
        Assert.Equal(2 * medals, PlayerData.Medal);
        Assert.False(Live(d.mReceive!));
        // A second claim the same day takes nothing.
        d.keyReceive(h.Item(2));
        Assert.Equal(2 * medals, PlayerData.Medal);
        Assert.Equal(2, PlayerData.CurMonthlyCardSignDay);
    }

    /// <summary>
    /// The card runs at 0, 5 and 29 and has ended or was never bought at 30, 31 and -1. A running
    /// card is claimable when the last claim fell on another date.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, false)]
    [InlineData(0, 1, true, true)]
    [InlineData(29, 1, true, true)]
    [InlineData(30, 1, false, false)] // the thirtieth day was taken: the card has ended
    [InlineData(31, 1, false, false)]
    [InlineData(5, 0, true, false)]   // already taken today
    [InlineData(5, 31, true, true)]   // the same day of another month is another day
    public void The_screen_follows_the_day_counter_and_the_calendar_date(int counter, int daysSinceClaim, bool running, bool claimable)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.CurMonthlyCardSignDay = counter;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = h.Now.AddDays(-daysSinceClaim);
        // The 31 is a marker for "same day, previous month" and replaces the date set above. A
        // claim on 15 March after one on 15 February must be allowed, which fails if day numbers
        // alone are compared.
        if (daysSinceClaim == 31) PlayerData.m_LastReceiveMonthlyCardRewardTime = h.Now.AddMonths(-1);
        var d = Open(h);
        Assert.Equal(!running, d.mBuy!.ActiveSelf);
        Assert.Equal(running, d.mReceive!.ActiveSelf);
        Assert.Equal(claimable, Live(d.mReceive));
        // Opening the screen after the last day moves the counter from 30 to 31.
        if (counter == 30) Assert.Equal(31, PlayerData.CurMonthlyCardSignDay);
    }

    [Fact]
    public void The_twenty_ninth_claim_takes_the_counter_to_thirty_and_the_next_day_offers_the_card_again()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // One claim away from the end: the tap makes it 30, and the screen opened the next day
        // offers the card for sale again.
        PlayerData.CurMonthlyCardSignDay = 29;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = h.Now.AddDays(-1);
        var d = Open(h);
        h.TapNode(d.mReceive!);
        Assert.Equal(30, PlayerData.CurMonthlyCardSignDay);
        UIManager.DestroyView(d);
        h.Run(0.8f);
        h.Now = h.Now.AddDays(1);
        d = Open(h);
        Assert.True(d.mBuy!.ActiveSelf);
        Assert.False(d.mReceive!.ActiveSelf);
    }

    [Fact]
    public void A_refused_purchase_or_another_item_leaves_the_card_unbought()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        h.Store.Result = PurchaseResult.Refused;
        var d = Open(h);
        h.TapNode(d.mBuy!);
        // The refused tap is followed by a successful purchase of another item. The screen hears
        // of it but must not take it for the card.
        ShopItemGrant.buyShopItemSuccess(52);
        h.Run(0.1f);
        Assert.Equal(-1, PlayerData.CurMonthlyCardSignDay);
        Assert.True(d.mBuy!.ActiveSelf);
    }

    [Fact]
    public void The_price_follows_the_text_language()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Set before opening, because the price label is read from the finished screen.
        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        // The price is in hundredths, so 2999 is shown as 29.99, here with the yuan sign.
        h.Item(2).Price = 2999;
        var d = Open(h);
        Assert.Equal("¥29.99", Label(d.mBuy!));
    }
}
