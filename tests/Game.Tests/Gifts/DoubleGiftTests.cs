/*
 * Exercises ui_doubleGift, which offers a main pack beside a slave pack, for its sold-out state,
 * purchases, reward labels and missing packs. Tests change the harness items, PlayerData or the
 * store's result first, then call Open, which shows the dialog and runs 0.6 seconds. Results are
 * read from the button labels, the ids the store was asked for and the player's data. OpenScreens
 * is declared after the harness so that it is disposed first, while the harness can still step.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class DoubleGiftTests
{
    /// <summary>
    /// Nullable because an unknown pack id may give no dialog.
    /// </summary>
    static ui_doubleGift? Open(ShopHarness h, int id = 17)
    {
        var d = ui_doubleGift.showDialog(new uiParam().PutIntValue("shopIdx", id));
        h.Run(0.6f);
        return d;
    }

    static string Label(Node button) => button.Find("txt_num")!.Get<Text>()!.Value;

    // The shipped armour packs (17, 18) may be bought again: they used to turn sold out after one purchase. A pack
    // the table limits to one purchase still does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_main_pack_is_sold_out_only_when_the_table_limits_it(bool oneTime)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Pins the shipped value before it is overwritten, so the false case really tests the
        // table as delivered.
        Assert.False(h.Item(17).m_limitBuy);
        h.Item(17).m_limitBuy = oneTime;
        // Records the purchase without the store, so the dialog opens on a pack that was bought
        // earlier.
        ShopItemGrant.markBought(17);
        var d = Open(h)!;
        Assert.Equal(18, d.mSlaveShopGiftId);
        // With oneTime the label reads sold out and the button is dead; without it the label is
        // still the price and the button works. Pack 18 stays for sale in both cases.
        Assert.Equal(oneTime ? Msg.getMsgByKey("key_soldout") : ShopCell.PriceText(h.Item(17).Price), Label(d.mBtnBuy1!));
        Assert.Equal(!oneTime, d.mBtnBuy1!.Get<Button>()!.Interactable);
        Assert.Equal(ShopCell.PriceText(h.Item(18).Price), Label(d.mBtnBuy2!));
        Assert.True(d.mBtnBuy2!.Get<Button>()!.Interactable);
        Assert.True(MapMenuRules.showsDoubleGift());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_the_slave_pack_keeps_it_on_sale_unless_it_is_one_time_and_the_dialog_stays(bool oneTime)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        Assert.False(h.Item(18).m_limitBuy);
        h.Item(18).m_limitBuy = oneTime;
        var d = Open(h)!;
        h.TapNode(d.mBtnBuy2!);
        h.Run(0.2f);
        Assert.Equal(new[] { 18 }, h.Store.Asked);
        Assert.True(PlayerData.hasBoughtShopItem(18));
        Assert.Equal(oneTime ? Msg.getMsgByKey("key_soldout") : ShopCell.PriceText(h.Item(18).Price), Label(d.mBtnBuy2!));
        Assert.True(d.mBtnBuy1!.Get<Button>()!.Interactable);
        Assert.False(d.IsDestroyed);
        // Sold out, it buys nothing more; a repeatable pack goes to the store again and is granted again.
        int troops = SpecialTroopManager.Instance.GetTroopDataCount();
        // Calls the handler directly, since a tap on a dead button would not show whether the
        // handler itself refuses. One-time: the store's count stays at 1 and no troop is added.
        // Repeatable: the count becomes 2 and one more troop arrives.
        d.keyBuy(h.Item(18));
        h.Run(0.2f);
        Assert.Equal(oneTime ? 1 : 2, h.Store.Asked.Count);
        Assert.Equal(oneTime ? troops : troops + 1, SpecialTroopManager.Instance.GetTroopDataCount());
    }

    [Fact]
    public void A_refused_payment_leaves_both_packs_for_sale()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        h.Store.Result = PurchaseResult.Refused;
        var d = Open(h)!;
        h.TapNode(d.mBtnBuy1!);
        h.Run(0.2f);
        Assert.False(PlayerData.hasBoughtShopItem(17));
        Assert.Equal(ShopCell.PriceText(h.Item(17).Price), Label(d.mBtnBuy1!));
    }

    [Fact]
    public void Rewards_show_counts_troop_names_and_a_general_by_its_level()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var main = h.Item(17);
        // Rewrites the pack in place as a general and medals. m_rewardNums keeps its shipped
        // values, so it must hold at least two entries for the check on index 1.
        main.m_rewardTypes = [RewardType.TYPE_GENERAL, RewardType.TYPE_MEDAL];
        main.m_rewardIds = ["102", "-1"];
        var d = Open(h)!;
        // The first digit of the name picks the offer row and the second the reward: btn0_1 is the
        // main pack's second reward, btn1_0 the slave pack's first.
        string Text(string name) => d.mGiftTf!.Find(name.StartsWith("btn0") ? "offer0/row/" + name : "offer1/row/" + name)!.Find("Text")!.Get<Text>()!.Value;
        Assert.Equal("Lv. " + GameConfigData.mGeneralDatas[102].minLevel, Text("btn0_0"));
        Assert.Equal(main.m_rewardNums[1].ToString(), Text("btn0_1"));
        Assert.Equal(GameConfigData.mPiecesConfig[1502].mName, Text("btn1_0"));
        // The medal reward has the id -1, so there is nothing to show in detail and the tap opens
        // no screen.
        h.TapNode(d.mGiftTf!.Find("offer0/row/btn0_1")!);
        h.Run(0.2f);
        Assert.Empty(h.Open(View_Id.ui_troopgeneralDetail));
        h.TapNode(d.mGiftTf!.Find("offer1/row/btn1_0")!);
        h.Run(0.2f);
        Assert.Single(h.Open(View_Id.ui_troopgeneralDetail));
    }

    [Fact]
    public void A_pack_without_a_slave_offers_only_itself_and_an_unknown_pack_closes()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 18)!;
        Assert.False(d.IsDestroyed);
        // Pack 18 is the slave of 17 but has none of its own, so the second buy button is hidden.
        Assert.False(d.mBtnBuy2!.ActiveSelf);
        var gone = Open(h, 999);
        // Either outcome is accepted: no dialog at all, or one that has already destroyed itself.
        Assert.True(gone == null || gone.IsDestroyed);
    }
}
