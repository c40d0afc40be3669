/*
 * Checks the currency bar at the top of the shop and the little shop that offers packs of a
 * missing currency. The bar's labels follow the refresh-money broadcast, so a test changes
 * PlayerData, broadcasts or buys, and compares the label with the balance. Global.isShowCoin is
 * shared by the bars and shops: it tells an add button whether a shop opened by a bar is already
 * up, and closing that shop clears it. The little shop tests pick the currency through "Lacktype",
 * then buy and look at the outcome, the balances and the dialogs left open.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Shop;

public class TopBarAndLittleShopTests
{
    const string Bar = "Canvas/Panel/bg/ui_topComp";

    /// <summary>
    /// Reads the number as drawn and not the balance itself, so a bar that missed a broadcast shows
    /// up as a difference.
    /// </summary>
    static string Count(BaseUI view, string counter) => view.Node.Find(Bar + "/" + counter + "/bg_num/num")!.Get<Text>()!.Value;

    /// <summary>
    /// 2147483647 is the largest int. Its ten digits have to appear in full, with no grouping and
    /// no shortened form.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2147483647, 1234567)]
    public void Every_bar_follows_refresh_money_with_all_digits(int money, int medal)
    {
        using var h = new ShopHarness();
        // Two shops are open at once, on different pages, so one broadcast has to reach both bars.
        var first = ui_shop.showDialog(new uiParam())!;
        var second = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", 2))!;
        h.Run(0.1f);
        Assert.Equal("0", Count(first, "bg_moneyRes"));

        PlayerData.Money = money;
        PlayerData.Medal = medal;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);

        foreach (var shop in new[] { first, second })
        {
            Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), Count(shop, "bg_moneyRes"));
            Assert.Equal(medal.ToString(System.Globalization.CultureInfo.InvariantCulture), Count(shop, "bg_medalRes"));
        }
    }

    [Theory]
    [InlineData(PayType.TYPE_DOLLAR, 106)]
    [InlineData(PayType.TYPE_MEDAL, 101)]
    [InlineData(PayType.TYPE_MONEY, 51)]
    public void The_bar_shows_the_new_balances_right_after_a_purchase(PayType kind, int id)
    {
        using var h = new ShopHarness();
        PlayerData.Money = 2000;
        PlayerData.Medal = 30;
        var shop = ui_shop.showDialog(new uiParam())!;
        h.Run(0.1f);
        // Guards the test data: if the table changed how this item is paid for, the case would no
        // longer cover its kind of payment.
        Assert.Equal(kind, h.Item(id).m_payType);

        shop.keyBuy(h.Item(id));

        // No frame is run after keyBuy, so the labels must already be right when the call returns.
        Assert.Equal(PlayerData.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), Count(shop, "bg_moneyRes"));
        Assert.Equal(PlayerData.Medal.ToString(System.Globalization.CultureInfo.InvariantCulture), Count(shop, "bg_medalRes"));
        // Without this a purchase that did nothing would pass, as labels and balances would still
        // agree.
        Assert.NotEqual((2000, 30), (PlayerData.Money, PlayerData.Medal));
    }

    [Fact]
    public void While_the_items_received_roll_up_from_the_old_balance_the_counters_behind_are_hidden_and_come_back_after()
    {
        using var h = new ShopHarness();
        PlayerData.Medal = 110;
        var shop = ui_shop.showDialog(new uiParam())!;
        h.Run(0.1f);
        var behind = new[] { shop.Node.Find(Bar + "/bg_moneyRes")!, shop.Node.Find(Bar + "/bg_medalRes")! };

        // Twenty free medals: granted first, then shown.
        Global.addItemByData(RewardType.TYPE_MEDAL, "-1", 20);
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        var got = ui_itemGet.showDialog(new uiParam().setValue("rewardItems",
            new List<RewardItemData> { new(RewardType.TYPE_MEDAL, "-1", 20) }))!;
        h.Run(0.7f);

        // The dialog starts from the balance before the grant: 130 held now, less the 20 received,
        // gives 110. At 0.7 s the roll has not yet moved on.
        Assert.Equal("110", got.Node.FindDeep("bg_medalRes")!.Find("bg_num/num")!.Get<Text>()!.Value);
        // ActiveInHierarchy also counts a hidden parent, so the check holds whether the counters
        // or something above them is switched off.
        Assert.All(behind, c => Assert.False(c.ActiveInHierarchy));

        UIManager.DestroyView(got);
        h.Run(0.1f);
        Assert.All(behind, c => Assert.True(c.ActiveInHierarchy));
        Assert.Equal("130", Count(shop, "bg_medalRes"));
    }

    [Fact]
    public void The_bar_stops_listening_when_its_screen_goes()
    {
        using var h = new ShopHarness();
        var shop = ui_shop.showDialog(new uiParam())!;
        h.Run(0.1f);
        // The label is fetched while the shop still stands, so it can be read after the view is
        // destroyed.
        var label = shop.Node.Find(Bar + "/bg_moneyRes/bg_num/num")!.Get<Text>()!;
        UIManager.DestroyView(shop);
        h.Run(1f);
        PlayerData.Money = 77;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        // The label keeps the "0" it had before, so the broadcast of 77 no longer reached it.
        Assert.Equal("0", label.Value);
    }

    // A shop opened by another screen leaves the flag clear: its add buttons turn the page and open another shop.
    // A shop opened by a bar sets it: its add buttons only turn the page.
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void An_add_button_turns_the_page_and_opens_a_second_shop_only_when_none_is_up(bool openedByBar, int shops)
    {
        using var h = new ShopHarness();
        // Set before the shop opens, as it stands for who opened it: true for a bar, false for
        // another screen.
        Global.isShowCoin = openedByBar;
        var shop = ui_shop.showDialog(new uiParam())!;
        h.Run(0.1f);

        h.TapNode(shop.Node.Find(Bar + "/bg_moneyRes/btn_add")!);
        h.Run(0.5f);

        Assert.Equal(ShopPage.page_coin, shop.curSelectPageIdx);
        var open = h.Open(View_Id.ui_shop);
        Assert.Equal(shops, open.Count);
        // The first shop stays at index 0 and the one opened by the button follows at index 1, on
        // the same page.
        if (shops == 2) Assert.Equal(ShopPage.page_coin, ((ui_shop)open[1]).curSelectPageIdx);
        // True in both cases: it was set from the start, or the button set it on opening the
        // second shop.
        Assert.True(Global.isShowCoin);
    }

    [Fact]
    public void After_the_shop_closes_an_add_button_opens_it_again()
    {
        using var h = new ShopHarness();
        var map = ui_shop.showDialog(new uiParam())!;
        h.Run(0.1f);
        // This shop is opened with the flag clear, so its bar plays the part of a bar on some
        // other screen.
        var bar = map.Node.Find(Bar)!.Get<ui_topComp>()!;
        bar.keyShop(ShopPage.page_medal);
        h.Run(0.5f);
        var opened = (ui_shop)h.Open(View_Id.ui_shop)[1];
        Assert.Equal(ShopPage.page_medal, opened.curSelectPageIdx);
        // The flag is set by now, so the same call opens nothing and the count stays at 2.
        bar.keyShop(ShopPage.page_medal);
        Assert.Equal(2, h.Open(View_Id.ui_shop).Count);

        opened.keyReturn();
        h.Run(1f);
        Assert.False(Global.isShowCoin);
        bar.keyShop(ShopPage.page_coin);
        h.Run(0.5f);
        // The first shop and the newly opened one. Had the flag stayed set after the close, the
        // count would be 1.
        Assert.Equal(2, h.Open(View_Id.ui_shop).Count);
    }

    /// <summary>
    /// The lack is 0 for money and 1 for medals; -1 names neither and gives an empty list.
    /// </summary>
    static ui_LittleShop OpenLittle(ShopHarness h, int lack)
    {
        var shop = ui_LittleShop.showDialog(new uiParam().PutIntValue("Lacktype", lack))!;
        h.Run(0.6f);
        return shop;
    }

    [Theory]
    [InlineData(0, new[] { 50 }, "Not enough money")]
    [InlineData(1, new[] { 51, 52 }, "Not enough medals")]
    [InlineData(-1, new int[0], null)]
    public void The_little_shop_lists_the_small_shop_packs_of_the_missing_currency_in_table_order(int lack, int[] ids, string? text)
    {
        using var h = new ShopHarness();
        var shop = OpenLittle(h, lack);
        Assert.Equal(ids, shop.ShownIds);
        var des = shop.Node.Find("Canvas/Panel/bg/txt_des")!.Get<Text>()!.Value;
        if (text != null) Assert.Equal(text, des);
    }

    [Fact]
    public void Short_of_medals_the_little_shop_gives_way_to_the_medal_packs()
    {
        using var h = new ShopHarness();
        PlayerData.Medal = 9;
        var shop = OpenLittle(h, 0);

        // Pack 50 is paid for with medals, and 9 do not cover it. The shop opened for lack of
        // money therefore closes and one for lack of medals takes its place.
        Assert.Equal(BuyOutcome.ShortOfMedals, shop.keyBuy(h.Item(50)));
        h.Run(0.6f);

        Assert.True(shop.IsDestroyed);
        // Single also proves that the first little shop is no longer among the open views.
        var next = (ui_LittleShop)h.Open(View_Id.ui_LittleShop).Single();
        Assert.Equal(new[] { 51, 52 }, next.ShownIds);
        Assert.Contains("Not enough medals", ShopHarness.Toasts(next.Node));
        Assert.Equal(9, PlayerData.Medal);
    }

    [Fact]
    public void Short_of_money_the_little_shop_stays_and_says_so()
    {
        using var h = new ShopHarness();
        // One below the price of 2000 of pack 51. Unlike a lack of medals, a lack of money leaves
        // this dialog open, and nothing is charged.
        PlayerData.Money = 1999;
        var shop = OpenLittle(h, 1);

        Assert.Equal(BuyOutcome.ShortOfMoney, shop.keyBuy(h.Item(51)));
        h.Step();

        Assert.False(shop.IsDestroyed);
        Assert.Contains("Not enough money", ShopHarness.Toasts(shop.Node));
        Assert.Equal(1999, PlayerData.Money);
    }

    [Fact]
    public void At_exactly_the_price_the_little_shop_sells_and_a_real_money_pack_goes_through_the_store()
    {
        using var h = new ShopHarness();
        // Exactly the price: the balance may go down to 0, so the limit is included.
        PlayerData.Money = 2000;
        var shop = OpenLittle(h, 1);
        var row = shop.Node.Find("Canvas/Panel/bg/Scroll/Content")!;

        h.TapNode(row.GetChild(0).Find("btn_buy")!);
        Assert.Equal((0, 20), (PlayerData.Money, PlayerData.Medal));
        // The medals are shown received; the dialog is acknowledged before the next purchase.
        var received = Assert.IsType<ui_itemGet>(Assert.Single(h.Open(View_Id.ui_itemGet)));
        Assert.Equal(20, received.curAddMedal);
        h.Input.KeyPress(Hexfront.Engine.UI.Key.Escape);
        h.Run(3f);
        Assert.Empty(h.Open(View_Id.ui_itemGet));

        h.TapNode(row.GetChild(1).Find("btn_buy")!);
        // Pack 52 is the sole entry, so the purchase of 51 with money never went to the store. Its
        // medals come on top of the 20 already held: 20 + 60 = 80.
        Assert.Equal(new[] { 52 }, h.Store.Asked);
        Assert.Equal(80, PlayerData.Medal);
        // The little shop is not redrawn after a purchase.
        Assert.Equal("$0.99", row.GetChild(1).Find("btn_buy/txt_num")!.Get<Text>()!.Value);
    }

    [Fact]
    public void The_little_shop_marks_only_single_purchase_items_as_sold_out()
    {
        using var h = new ShopHarness();
        // Moves item 40 into the little shop's list for missing money. Buying 11 makes 40 count as
        // bought in the main shop, but the little shop does not follow that link.
        h.Item(40).m_MiniStoreId = 4;
        h.Item(52).m_limitBuy = true;
        ShopItemGrant.markBought(11);
        ShopItemGrant.markBought(52);
        Assert.False(ShopCell.IsBoughtInLittleShop(h.Item(40)));
        Assert.True(ShopCell.IsBoughtInShop(h.Item(40)));

        var shop = OpenLittle(h, 0);
        var row = shop.Node.Find("Canvas/Panel/bg/Scroll/Content")!;
        Assert.Equal(new[] { 40, 50 }, shop.ShownIds);
        Assert.False(row.GetChild(0).Find("img_soldout")!.ActiveSelf);

        var medals = OpenLittle(h, 1);
        var row2 = medals.Node.Find("Canvas/Panel/bg/Scroll/Content")!;
        // Child 1 is pack 52, which was made a single purchase above and then marked bought.
        Assert.True(row2.GetChild(1).Find("img_soldout")!.ActiveSelf);
        Assert.False(row2.GetChild(1).Find("btn_buy")!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void The_close_button_closes_the_little_shop()
    {
        using var h = new ShopHarness();
        var shop = OpenLittle(h, 0);
        h.TapNode(shop.Node.Find("Canvas/Panel/bg/Box_base/title_bg/btn_close")!);
        h.Run(0.7f);
        Assert.True(shop.IsDestroyed);
        Assert.Contains("click_off", h.Sounds);
    }
}
