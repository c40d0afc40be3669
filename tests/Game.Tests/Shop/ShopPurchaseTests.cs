/*
 * Checks how shop purchases are paid, granted and announced. A price in money or medals is settled
 * at once by keyBuy; a real-money item goes to the current purchase service and is granted when
 * that reports success. A test makes its own ShopHarness, which resets the profile, pins the
 * clock, installs a scripted store that accepts by default, and records sounds and broadcasts.
 * Tests step the harness after an action so that dialogs and toasts can appear before they are
 * checked.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Shop;

public class ShopPurchaseTests
{
    /// <summary>
    /// Runs a short time after opening so the page is set up before a test uses it.
    /// </summary>
    static ui_shop OpenShop(ShopHarness h, int page = 0)
    {
        var shop = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", page))!;
        h.Run(0.1f);
        return shop;
    }

    // Item 51: 20 medals for 2000 money. Item 100: 500 money for 10 medals. Item 40: mixed, 2000 paid in medals.
    [Theory]
    [InlineData(51, 2000, 0, BuyOutcome.Paid, 0, 20)]
    [InlineData(51, 1999, 5, BuyOutcome.ShortOfMoney, 1999, 5)]
    [InlineData(100, 0, 10, BuyOutcome.Paid, 500, 0)]
    [InlineData(100, 7, 9, BuyOutcome.ShortOfMedals, 7, 9)]
    [InlineData(40, 0, 2000, BuyOutcome.Paid, 5000, 150)]
    [InlineData(40, 0, 1999, BuyOutcome.ShortOfMedals, 0, 1999)]
    public void Money_and_medal_prices_are_paid_at_exactly_the_balance_and_refused_one_short(int id, int money, int medal,
        BuyOutcome expected, int moneyAfter, int medalAfter)
    {
        using var h = new ShopHarness();
        PlayerData.Money = money;
        PlayerData.Medal = medal;
        var shop = OpenShop(h);
        // Opening the shop may itself play sounds and send broadcasts; clearing both leaves those
        // of the purchase alone for the exact comparisons below.
        h.Sounds.Clear();
        h.Broadcasts.Clear();

        Assert.Equal(expected, shop.keyBuy(h.Item(id)));
        h.Step();

        Assert.Equal((moneyAfter, medalAfter), (PlayerData.Money, PlayerData.Medal));
        if (expected == BuyOutcome.Paid)
        {
            Assert.Contains("Click_buy", h.Sounds);
            // The bars hear of it once, after the rewards are in.
            Assert.Equal(new[] { "refresh_money" }, h.Broadcasts);
            // Every paid item says what it gave: the medal case its medals, the bundle its money and its medals.
            var received = Assert.IsType<ui_itemGet>(Assert.Single(h.Open(View_Id.ui_itemGet)));
            // The balance change plus the price gives the reward. For item 100 that is 500 - 0 + 0
            // = 500 money and 0 - 10 + 10 = 0 medals; for item 40 the medals are 150 - 2000 + 2000
            // = 150. A pay type other than money is counted as medals, which holds for the items
            // listed here.
            Assert.Equal(moneyAfter - money + (h.Item(id).m_payType == PayType.TYPE_MONEY ? h.Item(id).Price : 0), received.curAddMoney);
            Assert.Equal(medalAfter - medal + (h.Item(id).m_payType != PayType.TYPE_MONEY ? h.Item(id).Price : 0), received.curAddMedal);
            Assert.True(File.Exists(PlayerData.SaveFilePath));
        }
        else
        {
            Assert.Equal(new[] { "Click_negative" }, h.Sounds);
            Assert.Empty(h.Broadcasts);
            Assert.Empty(h.Open(View_Id.ui_itemGet));
            string text = expected == BuyOutcome.ShortOfMoney ? "Not enough money" : "Not enough medals";
            Assert.Contains(text, ShopHarness.Toasts(shop.Node));
            // Short of medals, the shop turns to its medal packs.
            Assert.Equal(expected == BuyOutcome.ShortOfMedals ? ShopPage.page_medal : ShopPage.page_sale, shop.curSelectPageIdx);
        }
    }

    /// <summary>
    /// Goes through input rather than keyBuy, to cover the wiring of the button. Cells stand in the
    /// order of ShownIds, so the position of id 101 there is also its child index. It costs the 30
    /// medals and gives 1600 money.
    /// </summary>
    [Fact]
    public void A_tap_on_a_cell_buys_its_item()
    {
        using var h = new ShopHarness();
        PlayerData.Medal = 30;
        var shop = OpenShop(h, (int)ShopPage.page_coin);
        var row = shop.Node.Find("Canvas/Panel/bg/rightPanel/Content")!;
        int at = shop.ShownIds.ToList().IndexOf(101);
        h.TapNode(ShopHarness.Cell(row, at).Find("btn_buy")!);
        Assert.Equal((1600, 0), (PlayerData.Money, PlayerData.Medal));
    }

    /// <summary>
    /// keyBuy reports SentToStore for all three answers, since the result arrives through the
    /// callback. The click counter goes up even when the store refuses, while the medals, the right
    /// to the first-charge gift and the purchase time change on success only.
    /// </summary>
    [Theory]
    [InlineData(PurchaseResult.Success)]
    [InlineData(PurchaseResult.Refused)]
    [InlineData(PurchaseResult.Failed)]
    public void Real_money_items_are_granted_only_when_the_store_takes_the_payment(PurchaseResult result)
    {
        using var h = new ShopHarness();
        var before = PlayerData.mLastPurchaseTime;
        var shop = OpenShop(h, (int)ShopPage.page_medal);
        h.Store.Result = result;
        h.Broadcasts.Clear();

        Assert.Equal(BuyOutcome.SentToStore, shop.keyBuy(h.Item(106)));
        h.Step(2);

        Assert.Equal(new[] { 106 }, h.Store.Asked);
        Assert.Equal(1, PlayerData.mClickPurchaseBtnTimes);
        bool paid = result == PurchaseResult.Success;
        Assert.Equal(paid ? 330 : 0, PlayerData.Medal);
        Assert.Equal(paid, PlayerData.IsCanGetFirstChargeGift);
        Assert.Equal(paid ? h.Now : before, PlayerData.mLastPurchaseTime);
        Assert.Equal(paid ? 1 : 0, h.Open(View_Id.ui_itemGet).Count);
        if (paid)
        {
            // The comparison is ordered: the balance is announced first, then the purchase, then
            // the first-charge and red dots.
            Assert.Equal(new[] { "refresh_money", "buy_success:106", "refresh_firstchargedot:2", "refresh_reddot", "refresh_activity_reddot" },
                h.Broadcasts);
            Assert.Contains("Purchase complete", ShopHarness.Toasts(shop.Node));
        }
        else
        {
            Assert.Empty(h.Broadcasts);
            Assert.Empty(ShopHarness.Toasts(shop.Node));
        }
    }

    /// <summary>
    /// Defer holds back the first answer. The second request is refused at once and does not reach
    /// the store, so it comes first in the results though it was made second, and only the 60
    /// medals of item 105 are granted.
    /// </summary>
    [Fact]
    public void A_second_purchase_waits_until_the_store_has_answered_the_first()
    {
        using var h = new ShopHarness();
        h.Store.Defer = true;
        var results = new List<PurchaseResult>();
        ShopItemGrant.purchase(105, results.Add);
        ShopItemGrant.purchase(106, results.Add);
        Assert.Equal(new[] { PurchaseResult.Refused }, results);
        h.Store.Answer(PurchaseResult.Success);
        Assert.Equal(new[] { PurchaseResult.Refused, PurchaseResult.Success }, results);
        Assert.Equal(new[] { 105 }, h.Store.Asked);
        Assert.Equal(60, PlayerData.Medal);
    }

    [Theory]
    [InlineData("btn_pay", false, PurchaseResult.Success)]
    [InlineData("btn_cancel", false, PurchaseResult.Refused)]
    [InlineData("btn_pay", true, PurchaseResult.Failed)]
    public void The_local_store_reports_payment_refusal_or_failure_once(string button, bool declines, PurchaseResult expected)
    {
        using var h = new ShopHarness();
        // Takes the scripted store out so that the local store dialog opens.
        PurchaseService.Reset();
        if (declines) Hexfront.Engine.Services.Prefs.SetInt(LocalStoreService.FailSetting, 1);
        var results = new List<PurchaseResult>();
        ShopItemGrant.purchase(105, results.Add);
        h.Step();
        var store = Scenes.FindGlobal("ui_localStore(Clone)")!;
        Assert.Equal("60 Medals", store.Find("Canvas/bg/txt_item")!.Get<Text>()!.Value);
        Assert.Equal("$0.99", store.Find("Canvas/bg/txt_price")!.Get<Text>()!.Value);

        // Fetched before the tap, because the dialog may be gone afterwards. The direct Click that
        // follows stands for a second press and must not add a second result.
        var tapped = store.Find("Canvas/bg/" + button)!.Get<Button>()!;
        h.TapNode(tapped.Node);
        tapped.Click();
        h.Run(1f);

        Assert.Equal(new[] { expected }, results);
        Assert.True(store.IsDestroyed);
        Assert.Equal(expected == PurchaseResult.Success ? 60 : 0, PlayerData.Medal);
        Assert.False(ShopItemGrant.IsPaying);
    }

    /// <summary>
    /// Throws instead of calling done, so the caller has to turn the exception into a result
    /// itself.
    /// </summary>
    sealed class BrokenStore : IPurchaseService
    {
        public void Purchase(ShopData item, Action<PurchaseResult> done) => throw new InvalidOperationException("store offline");
    }

    /// <summary>
    /// Destroying the dialog must still produce an answer, or IsPaying would stay set and block
    /// later purchases. Untouched, it counts as Refused; after a tap on pay with the failure
    /// setting on, the single answer is Failed.
    /// </summary>
    [Theory]
    [InlineData(false, PurchaseResult.Refused)]
    [InlineData(true, PurchaseResult.Failed)]
    public void A_store_dialog_closed_from_outside_reports_once_and_frees_the_next_purchase(bool declines, PurchaseResult expected)
    {
        using var h = new ShopHarness();
        PurchaseService.Reset();
        if (declines) Hexfront.Engine.Services.Prefs.SetInt(LocalStoreService.FailSetting, 1);
        var results = new List<PurchaseResult>();
        ShopItemGrant.purchase(105, results.Add);
        h.Step();
        var store = Scenes.FindGlobal("ui_localStore(Clone)")!;
        if (declines) h.TapNode(store.Find("Canvas/bg/btn_pay")!);

        store.Destroy();
        h.Run(1f);

        Assert.Equal(new[] { expected }, results);
        Assert.False(ShopItemGrant.IsPaying);
        Assert.Equal(0, PlayerData.Medal);
    }

    [Fact]
    public void A_broken_store_fails_the_purchase_and_grants_nothing()
    {
        using var h = new ShopHarness();
        PurchaseService.Current = new BrokenStore();
        var results = new List<PurchaseResult>();
        ShopItemGrant.purchase(105, results.Add);
        Assert.Equal(new[] { PurchaseResult.Failed }, results);
        Assert.False(ShopItemGrant.IsPaying);
        Assert.Equal(0, PlayerData.Medal);
    }

    /// <summary>
    /// The harness starts with no troop chosen. Both entrances are checked: purchase refuses before
    /// asking the store, so no payment is taken for a gift that cannot be delivered, and the direct
    /// grant returns false without marking the item bought or opening the first-charge gift.
    /// </summary>
    [Fact]
    public void The_optional_gift_is_not_sold_without_a_chosen_troop()
    {
        using var h = new ShopHarness();
        var results = new List<PurchaseResult>();

        ShopItemGrant.purchase(ShopItemGrant.OptionalGiftId, results.Add);
        Assert.False(ShopItemGrant.buyShopItemSuccess(ShopItemGrant.OptionalGiftId));

        Assert.Equal(new[] { PurchaseResult.Refused }, results);
        Assert.Empty(h.Store.Asked);
        Assert.False(PlayerData.hasBoughtShopItem(ShopItemGrant.OptionalGiftId));
        Assert.False(PlayerData.IsCanGetFirstChargeGift);
        Assert.DoesNotContain(h.Broadcasts, b => b.StartsWith("buy_success"));
    }

    // Each kind of item the shop table sells: money and medal packs, troops, generals, gift items.
    [Theory]
    [InlineData(105, 0, 60, -1, -1)]           // a medal pack
    [InlineData(70, 10000, 400, -1, -1)]       // medals and money
    [InlineData(11, 3000, 100, 1101, -1)]      // money, medals and a troop
    [InlineData(14, 0, 0, 1901, 103)]          // a general with a ship
    [InlineData(13, 0, 200, -1, 101)]          // a general with medals
    [InlineData(20, 0, 100, 1701, -1)]         // the first-purchase pack
    public void The_grant_gives_every_reward_of_the_item_and_shows_them(int id, int money, int medal, int piece, int general)
    {
        using var h = new ShopHarness();
        h.Broadcasts.Clear();

        Assert.True(ShopItemGrant.buyShopItemSuccess(id));
        h.Step();

        Assert.Equal((money, medal), (PlayerData.Money, PlayerData.Medal));
        // In the table -1 means that no such reward is expected, so nothing is checked for it.
        if (piece >= 0) Assert.True(SpecialTroopManager.Instance.hasTroopPieces(piece));
        if (general >= 0) Assert.True(GeneralManager.Instance.hasGeneral(general));
        var shown = h.Open(View_Id.ui_itemGet).Single();
        // Unused reward slots hold TYPE_NONE and must not show up as entries in the dialog.
        Assert.Equal(h.Item(id).m_rewardTypes.Count(t => t != RewardType.TYPE_NONE), ((ui_itemGet)shown).m_rewardItemList.Count);
        // Bought marks are bits of a 64-bit number, one per id, so ids from 64 up have none: 70
        // and 105 read as not bought right after the grant.
        Assert.Equal(id < 64, PlayerData.hasBoughtShopItem(id));
        Assert.Equal(new[] { "refresh_money", $"buy_success:{id}", "refresh_firstchargedot:2", "refresh_reddot", "refresh_activity_reddot" },
            h.Broadcasts);
        Assert.Contains("Click_buy", h.Sounds);
    }

    [Fact]
    public void The_weekly_pass_and_the_monthly_card_start_their_runs()
    {
        using var h = new ShopHarness();
        // Starts away from zero, so the later check proves that buying the card resets the day.
        PlayerData.CurMonthlyCardSignDay = 12;

        Assert.True(ShopItemGrant.buyShopItemSuccess(ShopItemGrant.WeeklyVipId));
        Assert.True(ShopItemGrant.buyShopItemSuccess(ShopItemGrant.MonthlyCardId));

        Assert.True(PlayerData.m_isVip);
        Assert.Equal(0, PlayerData.m_VipDayCount);
        Assert.Equal(h.Now, PlayerData.m_preWeekVipGetTime);
        Assert.Equal(0, PlayerData.CurMonthlyCardSignDay);
        Assert.Equal(h.Now, PlayerData.m_BuyMonthlyCardTime);
        Assert.Equal(h.Now, PlayerData.m_LastReceiveMonthlyCardRewardTime);
        // The pass gives its scatter-parameter medals (100), the card its own 300.
        Assert.Equal(400, PlayerData.Medal);
        // Bits 0 and 2 are set, one for each of the two items bought above.
        Assert.Equal(0b101L, PlayerData.m_boughtShopItem);
    }

    /// <summary>
    /// Index 1 stands for troop 1401, so 1101 and 1601 must not be given. Clearing the index
    /// afterwards means that another sale needs a new choice.
    /// </summary>
    [Fact]
    public void The_optional_gift_grants_the_chosen_troop_only_and_forgets_the_choice()
    {
        using var h = new ShopHarness();
        Global.mOptionalGiftRewardIndex = 1;

        Assert.True(ShopItemGrant.buyShopItemSuccess(ShopItemGrant.OptionalGiftId));

        Assert.True(SpecialTroopManager.Instance.hasTroopPieces(1401));
        Assert.False(SpecialTroopManager.Instance.hasTroopPieces(1101));
        Assert.False(SpecialTroopManager.Instance.hasTroopPieces(1601));
        Assert.Equal(Global.invalid, Global.mOptionalGiftRewardIndex);
        Assert.True(PlayerData.hasBoughtShopItem(ShopItemGrant.OptionalGiftId));
    }

    /// <summary>
    /// The right to the gift comes from a purchase: the claim returns null before item 105 is
    /// bought, the reward once after it, and then null again. The exact total of 100 extra medals
    /// shows that the second claim added nothing.
    /// </summary>
    [Fact]
    public void The_first_charge_reward_is_taken_once_and_only_after_a_purchase()
    {
        using var h = new ShopHarness();
        var pack = h.Item((int)Global.GetScatterParamValue(ScatterParamType.first_charge_gift_id));

        Assert.Null(ShopItemGrant.claimFirstChargeReward(pack));
        Assert.Equal(0, PlayerData.Medal);

        Assert.True(ShopItemGrant.buyShopItemSuccess(105));
        int afterPurchase = PlayerData.Medal;
        var first = ShopItemGrant.claimFirstChargeReward(pack);
        var second = ShopItemGrant.claimFirstChargeReward(pack);

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.True(PlayerData.IsGetFirstChargeReward);
        Assert.Equal(afterPurchase + 100, PlayerData.Medal);
    }
    // 51: medals for money; 100: money for medals; 40: money and medals paid in medals; 105: medals for real money.
    [Theory]
    [InlineData(51, false)]
    [InlineData(100, false)]
    [InlineData(40, false)]
    [InlineData(105, true)]
    public void Only_a_purchase_priced_in_real_money_counts_for_the_days_purchase_task_and_the_first_gift_and_both_say_so(int id, bool counts)
    {
        using var h = new ShopHarness();
        GameXmlLoader.ParserDailyTask(GameConfigData.mDailyTaskConfig);
        var task = GameConfigData.mDailyTaskConfig.Values.Single(c => c.mTaskType == DailyTaskType.purchase);
        var tasks = DailyTaskManager.Instance;
        tasks.mTaskValues.Clear();
        // The task is found by its type, not by a fixed id, and its counter is seeded with 0 after
        // the others are cleared, so the count read below comes from this purchase alone.
        tasks.mTaskValues[task.mId] = 0;
        // Enough for the dearest price in the list, 2000, so that no row fails for lack of
        // balance.
        PlayerData.Money = 5000;
        PlayerData.Medal = 5000;
        var shop = OpenShop(h);

        shop.keyBuy(h.Item(id));
        h.Run(0.2f);

        Assert.Equal(counts ? 1 : 0, tasks.getTaskValue(task.mId));
        Assert.Equal(counts, PlayerData.IsCanGetFirstChargeGift);
        // What the task and the gift tell the player: a price in $, not one in money or medals.
        Assert.Contains("priced in $", task.mDes);
        Assert.Contains("priced in $", Msg.getMsgByKey("key_firstChargeTip"));
        Assert.Contains("money or medals", Msg.getMsgByKey("key_firstChargeTip"));
    }
}
