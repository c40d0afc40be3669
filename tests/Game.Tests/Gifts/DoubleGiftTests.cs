using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

[Collection(CoreStatics.Name)]
public class DoubleGiftTests
{
    static ui_doubleGift? Open(ShopHarness h, int id = 17)
    {
        var d = ui_doubleGift.showDialog(new uiParam().PutIntValue("shopIdx", id));
        h.Run(0.6f);
        return d;
    }

    static string Label(Node button) => button.Find("txt_num")!.Get<Text>()!.Value;

    [Fact]
    public void A_bought_main_pack_shows_sold_out_beside_the_slave_price()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        ShopItemGrant.markBought(17);
        var d = Open(h)!;
        Assert.Equal(18, d.mSlaveShopGiftId);
        Assert.Equal(Msg.getMsgByKey("key_soldout"), Label(d.mBtnBuy1!));
        Assert.False(d.mBtnBuy1!.Get<Button>()!.Interactable);
        Assert.Equal(ShopCell.PriceText(h.Item(18).Price), Label(d.mBtnBuy2!));
        Assert.True(d.mBtnBuy2!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void Buying_the_slave_pack_turns_its_button_sold_out_and_the_dialog_stays()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h)!;
        h.TapNode(d.mBtnBuy2!);
        h.Run(0.2f);
        Assert.Equal(new[] { 18 }, h.Store.Asked);
        Assert.True(PlayerData.hasBoughtShopItem(18));
        Assert.Equal(Msg.getMsgByKey("key_soldout"), Label(d.mBtnBuy2!));
        Assert.True(d.mBtnBuy1!.Get<Button>()!.Interactable);
        Assert.False(d.IsDestroyed);
        // Sold out, it buys nothing more.
        d.keyBuy(h.Item(18));
        Assert.Single(h.Store.Asked);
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
        main.m_rewardTypes = [RewardType.TYPE_GENERAL, RewardType.TYPE_MEDAL];
        main.m_rewardIds = ["102", "-1"];
        var d = Open(h)!;
        string Text(string name) => d.mGiftTf!.Find(name.StartsWith("btn0") ? "offer0/row/" + name : "offer1/row/" + name)!.Find("Text")!.Get<Text>()!.Value;
        Assert.Equal("l" + GameConfigData.mGeneralDatas[102].minLevel, Text("btn0_0"));
        Assert.Equal(main.m_rewardNums[1].ToString(), Text("btn0_1"));
        Assert.Equal(GameConfigData.mPiecesConfig[1502].mName, Text("btn1_0"));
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
        Assert.False(d.mBtnBuy2!.ActiveSelf);
        var gone = Open(h, 999);
        Assert.True(gone == null || gone.IsDestroyed);
    }
}
