/*
 * Checks the shop screen from the outside: what its pages list and in which order, when an item
 * counts as sold out, how prices are written, and what a purchase or a close leaves behind. A test
 * builds a ShopHarness first, sets the static player and global state it needs, then opens the
 * dialog, because lists and cells are made from that state. Results are read back from the node
 * tree, where a cell sits at the index its id has in ShownIds.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Shop;

public class ShopScreenTests
{
    static ui_shop OpenShop(ShopHarness h, int page = 0)
    {
        var shop = ui_shop.showDialog(new uiParam().PutIntValue("pageIdx", page))!;
        h.Run(0.1f);
        return shop;
    }

    /// <summary>
    /// The parent of the item cells. Its children follow the order of ShownIds, so an id's index
    /// there finds its cell; after a rebuild the cell has to be looked up again.
    /// </summary>
    static Node Row(ui_shop shop) => shop.Node.Find("Canvas/Panel/bg/rightPanel/Content")!;

    /// <summary>
    /// The label of the buy button, which holds a price, "Sold out" or "Activate" depending on the
    /// state of the item.
    /// </summary>
    static string Num(Node cell) => cell.Find("btn_buy/txt_num")!.Get<Text>()!.Value;

    /// <summary>
    /// The comparer is given item ids. A tie yields -1, even for id 100 against itself, so 0 is not
    /// a result to wait for.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(1, 3, -1)]
    [InlineData(100, 100, -1)]
    public void The_shop_comparer_orders_by_the_sort_field_and_never_reports_equal(int left, int right, int expected)
    {
        using var h = new ShopHarness();
        Assert.Equal(expected, ShopSortComparer.Instance.Compare(left, right));
    }

    [Fact]
    public void Pages_list_their_items_by_sort_field_for_the_chosen_country()
    {
        using var h = new ShopHarness();
        var shop = OpenShop(h);

        // Item 30 is offered to Samnium only.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 9, 11, 17, 18, 20, 40, 70 }, shop.m_pageDataDic[ShopPage.page_sale]);
        Assert.Equal(new[] { 13, 14 }, shop.m_pageDataDic[ShopPage.page_general]);
        Assert.Equal(new[] { 51, 52, 105, 106, 107, 108, 109, 110 }, shop.m_pageDataDic[ShopPage.page_medal]);
        Assert.Equal(new[] { 50, 100, 101, 102, 103, 104 }, shop.m_pageDataDic[ShopPage.page_coin]);
        Assert.Equal(shop.ShownIds.Count, Row(shop).ChildCount);
        // Item 0 heads the sale list, so its name in the first cell shows that the cells follow
        // the list order.
        Assert.Equal("Weekly Command Pass", Row(shop).GetChild(0).Find("txt_name")!.Get<Text>()!.Value);

        // The country is static state. Calling initDataList again refills the page lists for the
        // new country, which brings in item 30 without reopening the dialog.
        Global.m_curSelectCountry = CountryType.type_Samnium;
        shop.initDataList();
        Assert.Contains(30, shop.m_pageDataDic[ShopPage.page_sale]);
    }

    [Fact]
    public void Equal_sort_values_keep_the_table_order()
    {
        using var h = new ShopHarness();
        // With three equal sort values the input order has to survive. It starts as 107, 105, 106,
        // which is not ascending, so a sort that fell back on the id would be caught.
        h.Item(105).m_sort = h.Item(106).m_sort = h.Item(107).m_sort = 1;
        var ids = new List<int> { 107, 105, 106 };
        ShopSortComparer.Sort(ids);
        Assert.Equal(new[] { 107, 105, 106 }, ids);
    }

    [Theory]
    [InlineData("star", new[] { 1, 2 })]
    [InlineData("troops", new[] { 9 })]
    public void Offers_drop_out_while_they_do_not_apply(string flag, int[] dropped)
    {
        using var h = new ShopHarness();
        // The condition has to hold before the shop opens, since the list is read straight after
        // opening. Item 9 drops out once its rewards are owned as troops.
        if (flag == "star") PlayerData.IsShowStarGiftIcon = true;
        else
            foreach (string reward in h.Item(9).m_rewardIds) Global.addItemByData(RewardType.TYPE_TROOP, reward, 1);
        var shop = OpenShop(h);
        foreach (int id in dropped) Assert.DoesNotContain(id, shop.ShownIds);
        // Item 0 must still be listed, so an empty page cannot pass for a filtered one.
        Assert.Contains(0, shop.ShownIds);
        Assert.Equal(shop.ShownIds.Count, Row(shop).ChildCount);
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(2, 20)]
    [InlineData(3, 20)]
    public void The_page_asked_for_is_shown_with_its_spacing_and_its_tab_chosen(int page, float spacing)
    {
        using var h = new ShopHarness();
        var shop = OpenShop(h, page);
        Assert.Equal((ShopPage)page, shop.curSelectPageIdx);
        Assert.Equal(spacing, Row(shop).Get<HorizontalLayout>()!.Spacing);
        var tabs = shop.Node.Find("Canvas/Panel/bg/leftPanel/selectPanel/Content")!;
        // The tabs stand in the order of the ShopPage values, so child k belongs to page k and
        // just the tab of the chosen page is lit.
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(k == page, tabs.GetChild(k).Find("img_icon")!.ActiveSelf);
            Assert.Equal(k == page ? ui_shop.shopPageSelectedColor : ui_shop.shopPageNoSelectedColor,
                tabs.GetChild(k).Find("Text")!.Get<Text>()!.Color);
        }
        // No case starts on page 1, so this tap is a real change of page.
        h.TapNode(tabs.GetChild(1));
        Assert.Equal(ShopPage.page_general, shop.curSelectPageIdx);
        Assert.Equal(new[] { 13, 14 }, shop.ShownIds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(62)]
    [InlineData(63)]
    public void The_bought_mask_holds_each_of_its_64_bits_alone(int bit)
    {
        using var h = new ShopHarness();
        ShopItemGrant.markBought(bit);
        // The range runs past both ends of the mask on purpose. A C# long shift uses the low six
        // bits of its count, so without a range check id 64 would read bit 0, id 65 bit 1 and id
        // -1 bit 63.
        for (int i = -1; i <= 70; i++) Assert.Equal(i == bit, PlayerData.hasBoughtShopItem(i));
        Assert.Equal(1L << bit, PlayerData.m_boughtShopItem);
    }

    /// <summary>
    /// The writing side of the same rule: unchecked, 64 would set bit 0, 105 would set bit 41 (105
    /// - 64) and -1 would set bit 63. The mask has to stay 0.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(105)]
    [InlineData(-1)]
    public void Ids_outside_the_mask_never_count_as_bought(int id)
    {
        using var h = new ShopHarness();
        ShopItemGrant.markBought(id);
        Assert.Equal(0L, PlayerData.m_boughtShopItem);
        Assert.False(PlayerData.hasBoughtShopItem(id));
    }

    // 11 and 20 sell once; 40 counts as bought when 11 or 13 is; 13 sells once and counts as bought once 1 is;
    // 17 and 18 are a pair that is never limited; 3 keeps its button.
    [Theory]
    [InlineData(new int[0], 11, false)]
    [InlineData(new[] { 11 }, 11, true)]
    [InlineData(new[] { 11 }, 40, true)]
    [InlineData(new[] { 1 }, 13, true)]
    [InlineData(new[] { 17, 18 }, 17, false)]
    // A single-purchase item above the 64 bits of the mask is never marked, so never sold out.
    [InlineData(new[] { 70 }, 70, false)]
    public void The_shop_marks_bought_items_sold_out(int[] bought, int id, bool soldOut)
    {
        using var h = new ShopHarness();
        foreach (int b in bought) ShopItemGrant.markBought(b);
        // The rule is asked directly first, then checked again on the drawn cell, so a failure
        // tells whether the rule or the drawing broke.
        Assert.Equal(soldOut, ShopCell.IsBoughtInShop(h.Item(id)));

        // The item's own page is opened because its cell exists just there; item 13, for example,
        // is on the general page.
        var shop = OpenShop(h, h.Item(id).m_pageIdx);
        var cell = Row(shop).GetChild(shop.ShownIds.ToList().IndexOf(id));
        Assert.Equal(soldOut, cell.Find("img_soldout")!.ActiveSelf);
        var buy = cell.Find("btn_buy")!.Get<Button>()!;
        if (soldOut)
        {
            Assert.False(buy.Interactable);
            Assert.Equal("Sold out", Num(cell));
        }
    }

    /// <summary>
    /// Items 3 and 4 work together: with 3 bought the button of item 3 reads "Activate" and stays
    /// usable, and it is disabled once 4 is bought too.
    /// </summary>
    [Fact]
    public void Star_pass_item_3_keeps_its_button_until_both_tracks_are_bought()
    {
        using var h = new ShopHarness();
        ShopItemGrant.markBought(3);
        var shop = OpenShop(h);
        var cell = Row(shop).GetChild(shop.ShownIds.ToList().IndexOf(3));
        Assert.False(cell.Find("img_soldout")!.ActiveSelf);
        Assert.True(cell.Find("btn_buy")!.Get<Button>()!.Interactable);
        Assert.Equal("Activate", Num(cell));
        // The general it gives shows its level as a level, not as a bare "l" and digits.
        Assert.True(cell.Find("lv_bg")!.ActiveSelf);
        Assert.Equal("Lv. " + GameConfigData.mGeneralDatas[102].minLevel, cell.Find("lv_bg/Text")!.Get<Text>()!.Value);

        ShopItemGrant.markBought(4);
        // markBought changes the mask but not the drawn cells, so the panel is rebuilt before the
        // cell is read again.
        shop.updateRightPanel();
        cell = Row(shop).GetChild(shop.ShownIds.ToList().IndexOf(3));
        Assert.False(cell.Find("btn_buy")!.Get<Button>()!.Interactable);
    }

    /// <summary>
    /// Prices are whole hundredths: 499 / 100 gives 4.99, 1000 gives 10 and 1050 gives 10.5. The
    /// language changes the sign and leaves the amount alone, with no conversion.
    /// </summary>
    [Theory]
    [InlineData(499, "en", "$4.99")]
    [InlineData(1000, "en", "$10")]
    [InlineData(99, "en", "$0.99")]
    [InlineData(1050, "en", "$10.5")]
    [InlineData(499, "zh", "¥4.99")]
    public void Real_money_prices_show_the_sign_and_the_amount_without_trailing_zeros(int price, string language, string text)
    {
        using var h = new ShopHarness();
        if (language == "zh") PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        Assert.Equal(text, ShopCell.PriceText(price));
    }

    [Fact]
    public void Cells_show_real_money_prices_with_the_former_price_and_currency_prices_with_their_coin()
    {
        using var h = new ShopHarness();
        var shop = OpenShop(h);
        var ids = shop.ShownIds.ToList();
        var monthly = Row(shop).GetChild(ids.IndexOf(2));
        Assert.Equal("$4.99", Num(monthly));
        Assert.Equal("$9.99", monthly.Find("txt_pseudo")!.Get<Text>()!.Value);
        Assert.True(monthly.Find("txt_pseudo")!.ActiveSelf);
        var armour = Row(shop).GetChild(ids.IndexOf(20));
        Assert.False(armour.Find("txt_pseudo")!.ActiveSelf);
        var crate = Row(shop).GetChild(ids.IndexOf(1));
        Assert.Equal("30", Num(crate));
        Assert.Equal(ConstantData.medalIcon, crate.Find("btn_buy/img_coin")!.Get<Image>()!.Sprite);

        // Turning the page refills the row, so child 0 is now item 51, the first of the medal
        // page, which is paid for with money.
        shop.keyPage((int)ShopPage.page_medal, false);
        var caseCell = Row(shop).GetChild(0);
        Assert.Equal("2000", Num(caseCell));
        Assert.Equal(ConstantData.moneyIcon, caseCell.Find("btn_buy/img_coin")!.Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_purchase_rebuilds_the_page_and_says_so()
    {
        using var h = new ShopHarness();
        var shop = OpenShop(h);
        var cell = Row(shop).GetChild(shop.ShownIds.ToList().IndexOf(11));
        Assert.Equal("$1.99", Num(cell));
        shop.keyBuy(h.Item(11));
        h.Step();
        // A sold-out item keeps its place in the list. If it dropped out, IndexOf would give -1
        // and this lookup would fail.
        cell = Row(shop).GetChild(shop.ShownIds.ToList().IndexOf(11));
        Assert.Equal("Sold out", Num(cell));
        Assert.Contains("Purchase complete", ShopHarness.Toasts(shop.Node));
    }

    [Fact]
    public void Closing_a_shop_dialog_raises_its_close_event_once_and_frees_the_bar()
    {
        using var h = new ShopHarness();
        int closed = 0;
        Global.isShowCoin = true;
        // The type argument matters: closed++ yields a value, so the lambda on its own would be
        // taken as a Func<int> and not as an Action.
        var shop = ui_shop.showDialog(new uiParam().setValue<Action>("closeCallback", () => closed++))!;
        h.Run(0.1f);
        var close = shop.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close")!;
        h.TapNode(close);
        // A second close request while the first is still under way. The callback must not run
        // again, hence the count of 1 below.
        shop.keyReturn();
        h.Run(1f);
        Assert.Equal(1, closed);
        Assert.True(shop.IsDestroyed);
        Assert.False(Global.isShowCoin);
        Assert.Contains("click_off", h.Sounds);
    }
}
