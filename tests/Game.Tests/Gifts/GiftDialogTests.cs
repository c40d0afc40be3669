/*
 * Checks ui_giftDialog: the layout a pack id gets, how its rewards are drawn, and what paying,
 * claiming and closing do to the player's data. Tests prepare PlayerData, harness items or the
 * store's result, call Open with a pack id and perhaps a close callback, then find nodes by path
 * with At and Label. Time is run forward after each tap, because closing and granting are checked
 * some frames later. A second class loads the shipped tables in two languages and compares the
 * map's gift button texts with the pack names.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class GiftDialogTests
{
    static ui_giftDialog? Open(ShopHarness h, int shopId, Action? onClose = null)
    {
        var p = new uiParam().PutIntValue("shopIdx", shopId);
        // The key is left out when no callback is given, so the tests that pass none also cover a
        // dialog without a close event.
        if (onClose != null) p.PutObjectValue("closeEvent", onClose);
        var d = ui_giftDialog.showDialog(p);
        h.Run(0.1f);
        return d;
    }

    /// <summary>
    /// Paths start at the dialog's root. A wrong path gives null and the test fails where the node
    /// is first used.
    /// </summary>
    static Node At(ui_giftDialog d, string path) => d.m_root!.Find(path)!;
    static string Label(ui_giftDialog d, string path) => At(d, path).Get<Text>()!.Value;

    [Theory]
    [InlineData(105, "gift_gold")]
    [InlineData(110, "gift_gold")]
    [InlineData(11, ui_giftDialog.PlainPackTemplate)]
    [InlineData(14, ui_giftDialog.PlainPackTemplate)]
    public void Gold_ids_use_the_gold_layout_and_other_packs_their_own(int id, string layout)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, id)!;
        Assert.False(d.IsDestroyed);
        // Gold ids run from 105 to 110 with both ends included, which is why the rows test exactly
        // those two; 11 and 14 fall outside.
        Assert.Equal(id is >= 105 and <= 110, d.mIsGoldGift);
        // Compares just the start of the name, so a node whose name goes on after the layout name
        // passes too.
        Assert.StartsWith(layout, d.PackNode!.Name);
        // The pack is drawn below the rest of the dialog.
        Assert.Equal(0, d.m_root!.Children.ToList().IndexOf(d.PackNode));
        Assert.False(At(d, "troopPanel").ActiveSelf);
        Assert.Equal("$" + ShopCell.Amount(h.Item(id).Price), Label(d, "btn_buy/txt_num"));
    }

    [Fact]
    public void A_pack_shows_each_reward_and_links_only_rewards_with_an_id()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        // Pack 11: money, medals and a troop.
        var d = Open(h, 11)!;
        var sd = h.Item(11);
        // Cell btnN shows the reward at index N. Money and medals are labelled with their count, a
        // troop with its name from the piece table.
        Assert.Equal(sd.m_rewardNums[0].ToString(), d.PackNode!.Find("row/btn0/Text")!.Get<Text>()!.Value);
        Assert.Equal(sd.m_rewardNums[1].ToString(), d.PackNode.Find("row/btn1/Text")!.Get<Text>()!.Value);
        Assert.Equal(GameConfigData.mPiecesConfig[1101].mName, d.PackNode.Find("row/btn2/Text")!.Get<Text>()!.Value);
        // Three rewards fill btn0 to btn2, so the fourth cell of the layout must be hidden.
        Assert.False(d.PackNode.Find("row/btn3")!.ActiveSelf);

        // Money has no detail screen, so this tap opens nothing, while the troop in btn2 below
        // opens one.
        h.TapNode(d.PackNode.Find("row/btn0")!);
        h.Run(0.2f);
        Assert.Empty(h.Open(View_Id.ui_troopgeneralDetail));
        h.TapNode(d.PackNode.Find("row/btn2")!);
        h.Run(0.2f);
        Assert.Single(h.Open(View_Id.ui_troopgeneralDetail));
    }

    /// <summary>
    /// Each row gives a pack, the cell that holds its troop and the picture expected there. The
    /// cell follows the troop's place in the reward list: third in pack 11, second in packs 20 and
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(11, "row/btn2", "UI/common/shop_c/icon_recruit_infantry")]   // assault infantry
    [InlineData(20, "row/btn1", "UI/common/shop_c/icon_recruit_air")]        // the fighter-bomber
    [InlineData(14, "row/btn1", "UI/common/shop_c/icon_recruit_navy")]       // the destroyer
    public void A_troop_reward_is_drawn_with_the_mark_of_its_own_kind(int pack, string cell, string picture)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, pack)!;
        Assert.Equal(picture, d.PackNode!.Find(cell + "/img")!.Get<Image>()!.Sprite);
    }

    [Fact]
    public void A_single_troop_pack_shows_the_troop_panel_and_a_gold_id_never_its_small_title()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var sd = h.Item(105);
        // Turns a gold id into a pack with one troop, so two layout rules meet. The three reward
        // lists are read by the same index and must stay equally long. In "1101|0" the part before
        // the bar is the key into mPiecesConfig.
        sd.m_rewardTypes = [RewardType.TYPE_TROOP];
        sd.m_rewardIds = ["1101|0"];
        sd.m_rewardNums = [1];
        // Gives the pack a small title picture, so that finding the title hidden shows the gold id
        // decides it and not a missing picture.
        sd.m_giftSmallTitleIcon = "shop_title_gold";
        var d = Open(h, 105)!;
        Assert.True(At(d, "troopPanel").ActiveSelf);
        // The troop panel takes the place of the pack layout, so no pack node is created.
        Assert.Null(d.PackNode);
        Assert.False(At(d, "giftSmallTitleImg").ActiveSelf);
        Assert.Equal(GameConfigData.mPiecesConfig[1101].mName, Label(d, "troopPanel/Text"));
    }

    [Fact]
    public void A_single_general_pack_shows_the_abilities_at_the_top_level_and_the_skills()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 3)!; // one reward: general 102
        var gd = GameConfigData.mGeneralDatas[102];
        // The dialog advertises the general at the highest level, so the expected stars and
        // bonuses are worked out for that level and not for the starting one.
        int max = GameConfigData.maxGeneralLevel();
        var words = At(d, "part_abilityWords");
        Assert.True(At(d, "part_abilityWords").ActiveSelf);
        // Child a of part_abilityWords shows ability a, so the order of the rows matters.
        for (int a = 0; a < 5; a++)
        {
            var row = words.GetChild(a);
            // Counts the active stars alone, because a row may also hold star nodes that are
            // switched off.
            Assert.Equal(gd.getStarNum(a, max), row.Find("star_bg")!.Children.Count(c => c.ActiveSelf));
            // The cast drops the fraction instead of rounding: a value of 12.7 is expected as
            // "+12%".
            Assert.Equal("+" + (int)gd.getAbilityVal(a, max) + "%", row.Find("txt_bonus/txt_num")!.Get<Text>()!.Value);
        }
        var part = At(d, "GeneralSkill");
        Assert.True(part.ActiveSelf);
        bool legion = gd.hasLegionSkill();
        Assert.Equal(legion, part.Find("legionSkillBg")!.ActiveSelf);
        // The legion slot sits inside legionSkillBg, so the background is left out of the direct
        // children and the nested slot is added separately. Two plain slots and an active legion
        // slot give 2 + 1 = 3.
        int shownSlots = part.Children.Count(c => c.ActiveSelf && c.Name != "legionSkillBg")
                         + (part.Find("legionSkillBg/legionSkill")!.ActiveSelf ? 1 : 0);
        // Skill ids of zero or below are empty slots and must not be shown.
        Assert.Equal(gd.m_skillIds!.Count(s => s > 0), shownSlots);
    }

    [Fact]
    public void A_paid_pack_is_granted_and_closes_the_dialog_once()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        int closed = 0;
        var d = Open(h, 11, () => closed++)!;
        // Read before the tap, so the check below measures what the purchase added.
        int money = PlayerData.Money;
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.2f);

        Assert.Equal(new[] { 11 }, h.Store.Asked);
        Assert.Equal(money + h.Item(11).m_rewardNums[0], PlayerData.Money);
        Assert.Contains("buy_success:11", h.Broadcasts);
        Assert.True(d.IsDestroyed);
        // Exactly one call: the purchase closes the dialog, and the callback must not run a second
        // time during the frames that follow.
        Assert.Equal(1, closed);
        Assert.Equal(1, PlayerData.mClickPurchaseBtnTimes);
    }

    [Theory]
    [InlineData(PurchaseResult.Refused)]
    [InlineData(PurchaseResult.Failed)]
    public void A_refused_or_failed_payment_grants_nothing_and_the_dialog_stays(PurchaseResult result)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        h.Store.Result = result;
        int closed = 0;
        var d = Open(h, 11, () => closed++)!;
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.2f);

        // The player starts with neither money nor medals, so two zeros show that nothing was
        // granted.
        Assert.Equal((0, 0), (PlayerData.Money, PlayerData.Medal));
        Assert.DoesNotContain(h.Broadcasts, b => b.StartsWith("buy_success"));
        Assert.False(d.IsDestroyed);
        Assert.Equal(0, closed);
        // The purchase record must stay empty as well, or the pack would count as bought without
        // payment.
        Assert.Equal(0L, PlayerData.m_boughtShopItem);
    }

    [Fact]
    public void Any_purchase_announced_closes_the_dialog()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        var d = Open(h, 14)!;
        // Grants item 52 without the store while the dialog shows pack 14; the announcement closes
        // the dialog although the ids differ.
        ShopItemGrant.buyShopItemSuccess(52);
        h.Run(0.1f);
        Assert.True(d.IsDestroyed);
    }

    [Fact]
    public void The_first_charge_gift_leads_to_the_shop_until_a_purchase_then_is_claimed_once()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        int id = ui_giftDialog.FirstChargeGiftId;
        var sd = h.Item(id);
        // No purchase has been made yet, so the button reads Obtain and leads to the shop instead
        // of granting anything.
        var d = Open(h, id)!;
        Assert.True(d.mIsFirstChargeGift);
        Assert.Equal(Msg.getMsgByKey("key_Obtain"), Label(d, "btn_buy/txt_num"));
        Assert.True(At(d, "txt_firstChargeTip").ActiveInHierarchy);
        Assert.Equal(Msg.getMsgByKey("key_firstChargeTip"), Label(d, "txt_firstChargeTip"));
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.6f);
        Assert.True(d.IsDestroyed);
        Assert.Single(h.Open(View_Id.ui_shop));
        Assert.Empty(h.Store.Asked);
        Assert.Equal(0, PlayerData.Medal);

        // Stands in for a first purchase. The flag is set before the dialog is opened again, and
        // the button now claims the gift.
        PlayerData.IsCanGetFirstChargeGift = true;
        d = Open(h, id)!;
        Assert.Equal(Msg.getMsgByKey("key_GetTask"), Label(d, "btn_buy/txt_num"));
        Assert.Equal(Msg.getMsgByKey("key_firstChargeReady"), Label(d, "txt_firstChargeTip"));
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.2f);
        int medals = PlayerData.Medal;
        // Medals were 0 just before, so the total equals the reward. IndexOf finds the medal's
        // position, which is also the index of its amount in m_rewardNums.
        Assert.Equal(sd.m_rewardNums[sd.m_rewardTypes.IndexOf(RewardType.TYPE_MEDAL)], medals);
        Assert.True(PlayerData.IsGetFirstChargeReward);
        Assert.Empty(h.Store.Asked);

        // A second dialog (opened before the map hid its button) cannot claim it again.
        d = Open(h, id)!;
        h.TapNode(At(d, "btn_buy"));
        h.Run(0.2f);
        // IsGetFirstChargeReward is already set by the first claim, so the same tap adds no
        // medals.
        Assert.Equal(medals, PlayerData.Medal);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(999)]
    public void A_missing_or_unknown_pack_removes_the_dialog_without_its_close_event(int id)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        int closed = 0;
        // Builds the parameters by hand because Open puts a shopIdx in every time, and one row
        // needs it absent.
        var p = new uiParam().PutObjectValue("closeEvent", (Action)(() => closed++));
        // For -1 the key is left out altogether; 999 is passed but matches no pack. Both must end
        // the same way.
        if (id >= 0) p.PutIntValue("shopIdx", id);
        var d = ui_giftDialog.showDialog(p);
        h.Run(0.2f);
        Assert.True(d == null || d.IsDestroyed);
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// Item 2 loses its former price when the star gift icon is on and keeps it when the icon is
    /// off. Pack 14 ignores the flag and shows the price even with it on.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(14, true, true)]
    public void The_former_price_hides_for_the_card_and_pass_items_while_the_star_gift_shows(int id, bool starIcon, bool shown)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.IsShowStarGiftIcon = starIcon;
        var d = Open(h, id)!;
        Assert.Equal(shown, At(d, "txt_pseudo").ActiveSelf);
        // m_pseudoPrice is stored as text, so it is parsed and then passed through the same
        // formatter as the real price.
        if (shown) Assert.Equal("$" + ShopCell.Amount(decimal.Parse(h.Item(id).m_pseudoPrice)), Label(d, "txt_pseudo"));
    }

    [Fact]
    public void A_vip_sees_no_buy_button_on_the_weekly_pass_and_close_plays_out_before_the_event()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        PlayerData.m_isVip = true;
        int closed = 0;
        // Pack 0 is the weekly pass; a VIP gets neither its buy button nor its former price.
        var d = Open(h, 0, () => closed++)!;
        Assert.False(At(d, "btn_buy").ActiveSelf);
        Assert.False(At(d, "txt_pseudo").ActiveSelf);
        d.keyExit();
        // After 0.1 seconds the closing animation is still playing and the event must not have
        // fired. By 0.5 seconds in total the event has run once and the dialog is gone.
        h.Run(0.1f);
        Assert.Equal(0, closed);
        h.Run(0.4f);
        Assert.Equal(1, closed);
        Assert.True(d.IsDestroyed);
    }
}

/// <summary>The campaign map's gift buttons are labelled with the name of the pack each opens.</summary>
public class MapGiftButtonLabelTests
{
    /// <summary>
    /// Both offers are checked in both languages, since the button text and the pack name come from
    /// different tables and a translation could change one without the other.
    /// </summary>
    [Theory]
    [InlineData("en", "key_menu_frontGift", MapMenuRules.FrontOffer)]
    [InlineData("en", "key_menu_holidayGift", MapMenuRules.HolidayOffer)]
    [InlineData("zh_CN", "key_menu_frontGift", MapMenuRules.FrontOffer)]
    [InlineData("zh_CN", "key_menu_holidayGift", MapMenuRules.HolidayOffer)]
    public void A_map_gift_button_names_the_pack_it_opens(string language, string key, int offer)
    {
        // The scope must stay open while the config and the messages are read, so that both come
        // from the shipped tables in the language under test.
        using var tables = new Hexfront.Game.Tests.Config.TableScope(language).UseShipped();
        GameLoader.parserConfig();
        Msg.reload("xmlData/msg_" + language);
        // Msg is shared by all tests, so English is loaded again even when the check fails;
        // otherwise later tests would compare against the wrong language.
        try { Assert.Equal(GameConfigData.mShopData[offer].m_name, Msg.getMsgByKey(key)); }
        finally { Msg.reload("xmlData/msg_en"); }
    }
}
