/*
 * Tests ui_giftOptional, a pack from which the player buys one troop out of three. Open shows the
 * dialog on its preset troop; the selection is moved by the arrows, by index or by tapping a cell,
 * and buying grants the troop selected at that moment. The choice is carried in the static
 * Global.mOptionalGiftRewardIndex, which must be back at Global.invalid after each attempt, paid
 * or refused.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class OptionalGiftTests
{
    static ui_giftOptional Open(ShopHarness h)
    {
        var d = ui_giftOptional.showDialog(new uiParam().PutIntValue("shopIdx", ShopItemGrant.OptionalGiftId))!;
        h.Run(0.6f);
        return d;
    }

    static Node Buy(ui_giftOptional d) => d.mRoot!.Find("btn_buy")!;
    /// <summary>
    /// Child k of the list belongs to entry k of mTroopList, so index 2 is troop 1601.
    /// </summary>
    static Node Cell(ui_giftOptional d, int k) => d.mOptTroopList!.GetChild(k);

    [Fact]
    public void It_opens_on_the_second_troop_and_the_arrows_stop_at_both_ends()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h);
        Assert.Equal(new[] { 1101, 1401, 1601 }, d.mTroopList);
        Assert.Equal(1, d.mSelectedTroop);
        Assert.Equal(3, d.mOptTroopList!.ChildCount);
        // The selected cell is enlarged to 1.2, which marks the starting choice.
        Assert.Equal(1.2f, Cell(d, 1).LocalScale.X);
        // True moves towards index 0. From 1 the first call reaches 0 and the second stays there,
        // as the list does not wrap.
        d.changeSelectTroop(true);
        d.changeSelectTroop(true);
        Assert.Equal(0, d.mSelectedTroop);
        // False moves the other way: 0 to 1, 1 to 2, and the third call stays at 2.
        d.changeSelectTroop(false);
        d.changeSelectTroop(false);
        d.changeSelectTroop(false);
        Assert.Equal(2, d.mSelectedTroop);
        Assert.Equal(GameConfigData.mPiecesConfig[1601].mName, Cell(d, 2).Find("name")!.Get<Text>()!.Value);
        var pc = GameConfigData.mPiecesConfig[1601];
        // The range is shown as smallest and largest attack distance joined by a dash; a piece
        // reaching from 1 to 3 reads "1-3".
        Assert.Equal(pc.m_minAtkDis + "-" + pc.mAttackDistance,
            d.mRoot!.Find("Troop/panel_rightPart/panel_ability/range/value")!.Get<Text>()!.Value);
    }

    [Fact]
    public void Buying_grants_only_the_chosen_troop_then_its_button_is_off()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h);
        h.TapNode(Cell(d, 2).Find("unit_bg")!);
        Assert.Equal(2, d.mSelectedTroop);
        h.TapNode(Buy(d));
        h.Run(0.1f);

        Assert.Equal(new[] { 9 }, h.Store.Asked);
        Assert.True(ui_giftOptional.Owned(1601));
        Assert.False(ui_giftOptional.Owned(1101));
        Assert.False(ui_giftOptional.Owned(1401));
        // The choice is cleared once the troop is granted, so a later grant cannot reuse it.
        Assert.Equal(Global.invalid, Global.mOptionalGiftRewardIndex);
        Assert.False(d.IsDestroyed);
        Assert.False(Buy(d).Get<Button>()!.Interactable);
        Assert.True(Cell(d, 2).Find("sellOut")!.ActiveSelf);
        // Another troop is still for sale.
        d.changeSelectTroop(0);
        // The button follows the selected troop, so owning 1601 does not block 1101.
        Assert.True(Buy(d).Get<Button>()!.Interactable);
    }

    [Theory]
    [InlineData(PurchaseResult.Refused)]
    [InlineData(PurchaseResult.Failed)]
    public void A_refused_payment_grants_nothing_and_leaves_no_choice_behind(PurchaseResult result)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        h.Store.Result = result;
        var d = Open(h);
        // Buys the preset selection, index 1, which is troop 1401.
        h.TapNode(Buy(d));
        h.Run(0.1f);
        Assert.False(ui_giftOptional.Owned(1401));
        Assert.Equal(Global.invalid, Global.mOptionalGiftRewardIndex);
        // A grant without a chosen troop gives nothing.
        Assert.False(ShopItemGrant.buyShopItemSuccess(ShopItemGrant.OptionalGiftId));
        // Without a choice the grant returns false and must not record the pack as bought either.
        Assert.Equal(0L, PlayerData.m_boughtShopItem);
    }

    [Fact]
    public void A_troop_owned_beforehand_is_grey_and_cannot_be_bought_again()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Given before opening and outside the shop. It is the preset troop, so the dialog opens
        // on one that is already owned.
        Global.addItemByData(RewardType.TYPE_TROOP, "1401|0", 1);
        var d = Open(h);
        Assert.True(Cell(d, 1).Find("sellOut")!.ActiveSelf);
        Assert.False(Buy(d).Get<Button>()!.Interactable);
        // Calls the handler past the dead button; it must refuse by itself, before the store is
        // asked.
        d.keyBuy(h.Item(9));
        Assert.Empty(h.Store.Asked);
        // Moves on to 1601, which is not owned, so buying is possible again.
        d.changeSelectTroop(false);
        Assert.True(Buy(d).Get<Button>()!.Interactable);
        Assert.False(Cell(d, 2).Find("sellOut")!.ActiveSelf);
    }
}
