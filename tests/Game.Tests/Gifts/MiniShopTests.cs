/*
 * Tests ui_GameMinishop, the small shop shown when the player lacks a currency, both above a
 * battle and outside one. Open passes the lacking currency and the battle flag; Cells then lists
 * the pack nodes, and the tag on each node leads back to its shop item. Purchases go straight to
 * KeyBuy with an item taken from those cells, and the tests compare the balances, the toasts and
 * the ids the store was asked for.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class MiniShopTests
{
    static ui_GameMinishop Open(ShopHarness h, int lack, bool battle)
    {
        // A Lacktype of 0 lists the money packs, 1 the medal packs, and -1 names no currency.
        var d = ui_GameMinishop.showDialog(new uiParam().PutIntValue("Lacktype", lack).PutBoolValue("IsFromGameScene", battle))!;
        h.Run(0.6f);
        return d;
    }

    /// <summary>
    /// Copies the children into a new list, so a test can go through them even if the dialog
    /// changes its nodes.
    /// </summary>
    static List<Node> Cells(ui_GameMinishop d) => d.mRoot!.Find("img_bg")!.Children.ToList();

    [Fact]
    public void Above_a_battle_the_medal_packs_stand_small_in_the_effect_layer()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 1, true);
        var canvas = d.mCanvas!.Get<Canvas>()!;
        Assert.Equal("Effect", canvas.SortingLayer);
        Assert.Equal(2, canvas.SortOrder);
        var cells = Cells(d);
        // Without this the loop below would pass on an empty shop.
        Assert.NotEmpty(cells);
        foreach (var c in cells)
        {
            Assert.Equal(0.6f, c.LocalScale.X);
            int id = c.Get<LittleShopCellTag>()!.ShopId;
            // The first reward decides which currency a pack belongs to.
            Assert.Equal(RewardType.TYPE_MEDAL, h.Item(id).m_rewardTypes[0]);
        }
    }

    [Fact]
    public void The_packs_show_the_mini_shops_own_pictures_a_normal_style_pack_at_half_its_natural_size()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 0, false);
        foreach (var c in Cells(d))
        {
            var sd = h.Item(c.Get<LittleShopCellTag>()!.ShopId);
            var icon = c.Find("img_icon")!;
            string sprite = icon.Get<Image>()!.Sprite!;
            Assert.Equal(ui_GameMinishop.MiniIconFolder + sd.m_icon, sprite);
            // Packs of the normal style are drawn at half the picture's size: a 200 by 100 picture
            // is expected as 100 by 50. Other styles are not checked for size.
            if (sd.m_style == ShopStyle.type_normal)
                Assert.Equal(UISystem.Of(h.Host).Pictures.SizeOf(sprite) * 0.5f, icon.Rect.Size);
        }
    }

    [Fact]
    public void A_money_pack_paid_in_medals_above_a_battle_is_granted_with_toasts_and_no_reward_dialog()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 0, true);
        // Picks the first listed pack that is paid in medals. First throws if there is none, so
        // the test cannot pass without a purchase.
        var sd = Cells(d).Select(c => h.Item(c.Get<LittleShopCellTag>()!.ShopId)).First(s => s.m_payType == PayType.TYPE_MEDAL);
        // Exactly the price, so a correct payment leaves 0.
        PlayerData.Medal = sd.Price;
        d.KeyBuy(sd);
        h.Step();
        Assert.Equal(0, PlayerData.Medal);
        Assert.Equal(sd.m_rewardNums[0], PlayerData.Money);
        // Above a battle the reward dialog must stay away; the toasts report the purchase instead.
        Assert.Empty(h.Open(View_Id.ui_itemGet));
        Assert.Equal(2, ShopHarness.Toasts(d.Node).Count(t => t == Msg.getMsgByKey("key_buySuccess")));
        Assert.Contains("refresh_money", h.Broadcasts);
    }

    [Fact]
    public void Short_of_medals_nothing_is_paid_or_granted()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 0, false);
        var sd = Cells(d).Select(c => h.Item(c.Get<LittleShopCellTag>()!.ShopId)).First(s => s.m_payType == PayType.TYPE_MEDAL);
        // One medal short, the closest amount that must still be refused.
        PlayerData.Medal = sd.Price - 1;
        d.KeyBuy(sd);
        Assert.Equal(sd.Price - 1, PlayerData.Medal);
        Assert.Equal(0, PlayerData.Money);
        Assert.False(d.IsDestroyed);
    }

    [Fact]
    public void A_real_money_pack_goes_through_the_store()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 1, false);
        var sd = Cells(d).Select(c => h.Item(c.Get<LittleShopCellTag>()!.ShopId)).First(s => s.m_payType == PayType.TYPE_DOLLAR);
        // Set after opening but before KeyBuy, which is when the store is asked.
        h.Store.Result = PurchaseResult.Refused;
        d.KeyBuy(sd);
        Assert.Equal(new[] { sd.m_id }, h.Store.Asked);
        Assert.Equal(0, PlayerData.Medal);
        // The click is counted even though the payment was refused.
        Assert.Equal(1, PlayerData.mClickPurchaseBtnTimes);
    }

    [Fact]
    public void Without_a_currency_it_lists_nothing()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // The dialog still opens with -1, but it has no cells.
        var d = Open(h, -1, false);
        Assert.Empty(Cells(d));
    }
}
