/*
 * Drives the general picker and the troop picker on their own, with no formation screen behind
 * them, and checks what the player would see and hear. A test builds a ShopHarness, opens a picker
 * through showDialog or showView, then taps nodes or sends broadcasts, and lets time pass with
 * Step or Run before it reads the node tree, the recorded sounds and the open views. Profile,
 * tables and broadcast bus are reached through statics, so NewHarness comes first in a test, and
 * state the picker should open with is set before OpenGeneralPicker.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Legions;

/// <summary>The legion pickers' effects, purchase roads, guide hooks and exits, on the shipped tables.</summary>
public class LegionPickerTests
{
    /// <summary>
    /// Keys into GameConfigData.mGeneralDatas. Shop items name the same generals as strings, so
    /// "103" in m_rewardIds is Reeve.
    /// </summary>
    const int Vale = 101, Kask = 102, Reeve = 103, Holt = 104, Varga = 201;

    /// <summary>
    /// Clears the static bus before the harness is built, so that listeners left by an earlier test
    /// do not react. The two clips are registered because the purchase test counts their plays in
    /// h.Sounds.
    /// </summary>
    static ShopHarness NewHarness()
    {
        BroadcastCenter.clearAllBroadCasts();
        var h = new ShopHarness();
        foreach (var name in new[] { "skill_get", "levelup_star" }) AudioManager.mDicAudio[name] = new AudioClip(name, "audios/" + name);
        return h;
    }

    /// <summary>
    /// Opens the picker for the main position of legion 0. An own of -1 means that the position
    /// holds no general yet. The 20 steps let the opening finish before a test taps anything.
    /// </summary>
    static UI_LegionGeneral OpenGeneralPicker(ShopHarness h, int own = -1)
    {
        var picker = UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("GeneralPos", LegionPosition.MainGeneralPos).PutIntValue("GeneralId", own))!;
        h.Step(20);
        return picker;
    }

    /// <summary>
    /// Walks the tree depth first, a parent before its children, and leaves out n itself. It is
    /// lazy, so each call sees the tree as it is when enumerated.
    /// </summary>
    static IEnumerable<Node> All(Node n)
    {
        foreach (var c in n.Children)
        {
            yield return c;
            foreach (var d in All(c)) yield return d;
        }
    }

    /// <summary>
    /// Counts effect instances by their exact name with the "(Clone)" suffix, so a node named plain
    /// "star" is not taken for a running effect.
    /// </summary>
    static int Effects(Node root, string name) => All(root).Count(n => n.Name == name + "(Clone)");

    [Fact]
    public void A_medal_purchase_stamps_the_general_glints_its_new_stars_and_unlocks_its_slots_once()
    {
        using var h = NewHarness();
        // Enough medals for Vale, so the tap on the buy button leads to the purchase itself.
        PlayerData.Medal = 500;
        // Vale joins at level 6 here, so the purchase gains him stars (a general not owned shows level 0).
        GameConfigData.mGeneralDatas[Vale].minLevel = 6;
        var picker = OpenGeneralPicker(h);
        picker.PopupSelectPanel(Vale);
        h.Step();
        var detail = picker.mDetail!;
        // The baseline: with no glint before the tap, those counted afterwards come from the
        // purchase.
        Assert.Equal(0, Effects(detail, "star"));

        h.TapNode(detail.Find("left_part/img_buyGeneral")!);

        Assert.NotNull(GeneralManager.Instance.getGeneralById(Vale));
        Assert.Equal(1, Effects(detail.Find("left_part/img_EXP_bg")!, "General_unlock"));
        var unlock = All(detail).First(n => n.Name == "General_unlock(Clone)").Get<Figure>()!;
        Assert.Equal("en", unlock.CurrentClip);
        Assert.Single(h.Open(View_Id.UI_RewardMsg));
        // The level the purchase brings adds stars: each glints once, the sound plays once for all of them.
        int glints = Effects(detail, "star");
        // Only a lower bound, because the number of stars gained follows from the tables and the
        // minimum level set above.
        Assert.True(glints > 0);
        Assert.Equal(1, h.Sounds.Count(s => s == "levelup_star"));
        var vale = GeneralManager.Instance.getGeneralById(Vale)!;
        // Slots for which getSkillIdxBySortIdx gives a negative index are not counted. The result
        // is the number of unlock effects and unlock sounds expected below.
        int open = Enumerable.Range(0, vale.getCurLevelSkillNumMax()).Count(k => vale.getSkillIdxBySortIdx(k) >= 0);
        // With a single open slot, one sound per slot could not be told from one sound for them
        // all.
        Assert.True(open > 1);
        Assert.Equal(open, Effects(detail.Find("left_part/ui_generalSkill/img_skillPart")!, "ui_skill_unlocker"));
        Assert.Equal(open, h.Sounds.Count(s => s == "skill_get"));
        // The glint is a child of the star it belongs to, so its parent is the star image, which
        // stays transparent until the glint has ended.
        var star = All(detail).First(n => n.Name == "star(Clone)").Parent!;
        Assert.Equal(0f, star.Get<Image>()!.Color.A);

        // Long enough for the glints, the stamp and the slot effects to remove themselves and for
        // the star to turn opaque again.
        h.Run(1.6f);
        Assert.Equal(0, Effects(detail, "star") + Effects(detail, "General_unlock") + Effects(detail, "ui_skill_unlocker"));
        Assert.Equal(1f, star.Get<Image>()!.Color.A);
        // Shown again, after another general, or for the same: no slot plays its unlock again.
        picker.updateDetailPanel(Holt);
        picker.updateDetailPanel(Vale);
        picker.updateDetailPanel(Vale);
        Assert.Equal(0, Effects(detail, "ui_skill_unlocker"));
        Assert.Equal(open, h.Sounds.Count(s => s == "skill_get"));
    }

    [Fact]
    public void A_general_sold_in_the_shop_opens_its_offer_a_toast_when_off_sale_and_the_star_pass_as_an_overlay()
    {
        using var h = NewHarness();
        var picker = OpenGeneralPicker(h);
        var buy = picker.mDetail!.Find("left_part/img_buyGeneral")!;
        // Reads the label anew at each call, since updateDetailPanel changes its text during the
        // test.
        string CashText() => buy.Find("txt_cash_num")!.Get<Text>()!.Value;

        picker.PopupSelectPanel(Reeve);
        h.Step();
        Assert.Equal(Msg.getMsgByKey("key_BuyFromShop"), CashText());
        // The button carries words here instead of a medal price, so the money icon is hidden.
        Assert.False(buy.Find("img_money")!.ActiveSelf);
        h.TapNode(buy);
        Assert.Single(h.Open(View_Id.ui_giftDialog));
        // The offer is closed so that the later check for no open gift dialog is not met by this
        // one.
        UIManager.DestroyView(h.Open(View_Id.ui_giftDialog)[0]);
        h.Step(30);

        // Item 14 is the one that sells Reeve. The changed sale state reaches the button text
        // through the updateDetailPanel call that follows.
        h.Item(14).onSaleState = ShopSaleState.NoSale;
        picker.updateDetailPanel(Reeve);
        Assert.Equal(Msg.getMsgByKey("key_holidayLimit"), CashText());
        h.TapNode(buy);
        Assert.Empty(h.Open(View_Id.ui_giftDialog));
        Assert.Contains(Msg.getMsgByKey("key_holidayLimitTip"), ShopHarness.Toasts(picker.Node));

        // Shop item 3 is off sale in the tables; its general still opens the star pass, drawn as an overlay.
        picker.PopupSelectPanel(Kask);
        h.Step();
        // The button says how he is had: the star pass's officer track gives him at 20 stars.
        Assert.Equal("Star pass: Officer, 20 stars", CashText());
        h.TapNode(buy);
        var gift = Assert.Single(h.Open(View_Id.ui_starGift));
        // Render mode 0 is the overlay. It is checked on the view and on its Canvas component, so
        // that the two cannot disagree.
        Assert.Equal(0, gift.canvasRenderMode);
        Assert.Equal(0, gift.Node.Find("Canvas")!.Get<Canvas>()!.RenderModeNumber);
        Assert.True(gift.Node.ActiveSelf);
    }

    [Fact]
    public void A_general_gained_from_a_shop_item_or_the_star_pass_is_shown_at_once()
    {
        using var h = NewHarness();
        var picker = OpenGeneralPicker(h);
        picker.PopupSelectPanel(Vale);
        h.Step();
        // Item 14 is rewritten to give exactly one reward, the general 103, which is the case in
        // which the picker jumps to him.
        var item = h.Item(14);
        item.m_camp = CountryType.type_Velanor;
        item.m_rewardIds = ["103"];
        item.m_rewardTypes = [RewardType.TYPE_GENERAL];
        // Reeve is made owned before the broadcast, which then only has to tell the picker whom to
        // show.
        GeneralManager.Instance.addGeneral(Reeve);
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", 14));
        Assert.Equal(Reeve, picker.mCurSelectGeneralId2);
        Assert.Equal(1, Effects(picker.mDetail!, "General_unlock"));

        // A shop item of more than one reward, or an id below 0, changes nothing.
        item.m_rewardIds = ["103", "104"];
        // Back to Vale first, so that a wrong jump to Reeve would show in the selected id.
        picker.updateDetailPanel(Vale);
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", 14));
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", -1));
        Assert.Equal(Vale, picker.mCurSelectGeneralId2);

        // Kask is not added to the profile in this test, so the jump rests on the id in the
        // broadcast.
        BroadcastCenter.BroadCast(ConstantData.GAIN_WAR_PASS_GENERAL, DataBundle.getDefaultBundle().setValue("generalId", Kask));
        Assert.Equal(Kask, picker.mCurSelectGeneralId2);
        BroadcastCenter.BroadCast(ConstantData.GAIN_WAR_PASS_GENERAL, DataBundle.getDefaultBundle().setValue("generalId", -1));
        Assert.Equal(Kask, picker.mCurSelectGeneralId2);
    }

    [Fact]
    public void Browsing_slides_the_next_portrait_in_beside_the_shown_one()
    {
        using var h = NewHarness();
        var picker = OpenGeneralPicker(h);
        // Starts at list place 0, so a step to the right leads to place 1 without wrapping.
        picker.PopupSelectPanel(picker.mGeneralIdxs[0]);
        h.Step();
        var photo = picker.mDetail!.Find("ui_generalPhoto")!;
        var shown = photo.Find("img_general")!;
        var second = photo.Find("img_generalTmp")!;
        // The resting place, against which both portraits are measured during the slide and after
        // it.
        Vector3 place = shown.LocalPosition;
        int next = picker.mGeneralIdxs[1];

        h.TapNode(picker.mDetail!.Find("btn_arrow_r")!);
        Assert.True(picker.isTranslate);
        Assert.True(second.ActiveSelf);
        Assert.Equal(GameConfigData.mGeneralDatas[next].m_icon, second.Get<Image>()!.Sprite);
        Assert.True(second.LocalPosition.X > place.X, "the next general comes in from the right");
        Assert.True(shown.LocalPosition.X < place.X, "the shown portrait leaves to the left");
        // The shown portrait is already transparent, so the second image is the one seen while
        // sliding.
        Assert.Equal(0f, shown.Get<Image>()!.Color.A);

        // After the slide the first image is back at its resting place with the new sprite, and
        // the second is hidden, so the next browse starts from the same layout.
        h.Run(0.6f);
        Assert.False(picker.isTranslate);
        Assert.False(second.ActiveSelf);
        Assert.Equal(place, shown.LocalPosition);
        Assert.Equal(1f, shown.Get<Image>()!.Color.A);
        Assert.Equal(GameConfigData.mGeneralDatas[next].m_icon, shown.Get<Image>()!.Sprite);
    }

    [Fact]
    public void The_information_panel_shows_the_description_and_shrinks_away_on_close()
    {
        using var h = NewHarness();
        var picker = OpenGeneralPicker(h);
        picker.PopupSelectPanel(Vale);
        // Going to Holt and back proves that the description follows the shown general and is not
        // left over from another one.
        picker.updateDetailPanel(Holt);
        picker.updateDetailPanel(Vale);
        h.Step();
        var info = picker.mDetail!.Find("panel_generalInfo")!;
        Assert.Equal("Commander of the Northern Frontier garrison.\nCalm under fire and loved by his men.",
            info.Find("bg/panel_Des/bg_des/des")!.Get<Text>()!.Value);
        h.TapNode(picker.mDetail!.Find("ui_generalPhoto/btn_changeInfo")!);
        h.Run(0.4f);
        Assert.True(info.ActiveSelf);
        // Earlier taps may have left the same sound in the list, so the test compares counts
        // before and after.
        int offs = h.Sounds.Count(s => s == "click_off");
        h.TapNode(info.Find("bg/title_bg/btn_close")!);
        Assert.Equal(offs + 1, h.Sounds.Count(s => s == "click_off"));
        // Still active right after the tap, because the panel is switched off only when its
        // shrinking has ended.
        Assert.True(info.ActiveSelf);
        h.Run(0.6f);
        Assert.False(info.ActiveSelf);
        Assert.Equal(0f, info.Find("bg")!.LocalScale.X, 3);
    }

    [Fact]
    public void The_skill_panel_opens_above_the_tapped_slot_and_closes_on_a_tap()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Holt);
        var picker = OpenGeneralPicker(h);
        picker.PopupSelectPanel(Holt);
        h.Step();
        var part = picker.mDetail!.Find("left_part/ui_generalSkill/img_skillPart")!;
        var slot = part.GetChild(1);
        h.TapNode(slot);
        h.Run(0.2f);
        var panel = picker.mDetail!.Find("left_part/ui_generalSkill/panel_skillInfo")!;
        Assert.True(panel.ActiveSelf);
        Vector3 at = panel.Find("bg")!.LocalPosition;
        // The slot's place is relative to its part, so the part's own place is added, then the
        // offset (67, 320). A slot at (100, 0) in a part at (-50, -200) gives (117, 120).
        Vector3 expected = slot.LocalPosition + part.LocalPosition + new Vector3(67, 370 - 50, 0);
        Assert.Equal(expected.X, at.X, 2);
        Assert.Equal(expected.Y, at.Y, 2);
        Assert.False(string.IsNullOrEmpty(panel.Find("bg/skill_des")!.Get<Text>()!.Value));
        // The tap goes to the panel itself, which serves as its own close control.
        h.TapNode(panel);
        h.Run(0.2f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_guide_finds_the_first_free_general_and_troop_and_their_choose_controls()
    {
        using var h = NewHarness();
        foreach (int g in new[] { Vale, Holt, Varga }) GeneralManager.Instance.addGeneral(g);
        var troops = SpecialTroopManager.Instance;
        var rifles = troops.addSpecialTroop(CountryType.type_Velanor, "Rifles", 1001, 1);
        var tank = troops.addSpecialTroop(CountryType.type_Velanor, "Tank", 1501, 1);
        // The result is dropped: legion 0 is fetched from the fresh profile before a general and a
        // troop are placed in it.
        LegionManager.Instance.GetLegionByIdx(0);
        LegionManager.Instance.GoIntoBattleGeneral(0, LegionPosition.MainGeneralPos, Vale);
        LegionManager.Instance.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, rifles.m_idx);

        var picker = OpenGeneralPicker(h, Vale);
        int free = picker.FirstUndeployedIndex();
        Assert.NotEqual(Vale, picker.mGeneralIdxs[free]);
        // Those listed before the found index must be deployed, which makes it the first free one.
        // As only Vale is placed, the index can be at most 1.
        Assert.All(picker.mGeneralIdxs.Take(free), id => Assert.True(LegionManager.Instance.isGeneralInLegions(id)));
        // The guide looks its hooks up by string, so the compiler does not check these names. The
        // troop hook's string is spelt differently from the method getFreeTroopItemForGuide called
        // further down.
        var item = GuideManager.FindViewObject(picker, "findGeneraItemWithUnDeployForGuide");
        Assert.Same(picker.mListContent!.GetChild(free), item);
        Assert.Same(item!.Find("SelectPanel/selectchoice"), GuideManager.FindViewObject(picker, "findGeneralDeloyBtnForGuide"));
        // The general picker has to go first, since showDialog returns null while another picker
        // is open.
        UIManager.DestroyView(picker);
        h.Step(5);

        var troopPicker = ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("LegionPosition", LegionPosition.MainGeneralPos).PutIntValue("TroopId", rifles.m_idx))!;
        h.Step(20);
        var cell = GuideManager.FindViewObject(troopPicker, "getFreeTrooItemForGuide");
        // A cell is named "cell", the troop's m_idx, and then a '#' part that is cut off here.
        Assert.Equal("cell" + tank.m_idx, cell!.Name.Split('#')[0]);
        Assert.Same(cell.Find("SelectPanel/selectchoice"), GuideManager.FindViewObject(troopPicker, "getFreeTrooItemDeployBtnForGuide"));

        // Every troop in a legion: the first list place.
        LegionManager.Instance.GoIntoBattleTroop(0, LegionPosition.FirstViceGeneralPos, tank.m_idx);
        Assert.Equal("cell0", troopPicker.getFreeTroopItemForGuide()!.Name.Split('#')[0]);
    }

    [Fact]
    public void Closing_the_dialog_fades_it_out_and_fires_the_close_and_general_events_once()
    {
        using var h = NewHarness();
        int closed = 0;
        var ups = new List<int>();
        // Both callbacks are cast because they are stored as plain objects, and a lambda needs a
        // delegate type for that.
        var picker = UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("GeneralPos", LegionPosition.MainGeneralPos).PutIntValue("GeneralId", -1)
            .PutObjectValue("closeCallback", (Action)(() => closed++)).PutObjectValue("generalUpCallback", (Action<int>)ups.Add))!;
        h.Step(20);
        var root = picker.mRoot!;
        Assert.Equal(1f, root.Get<FadeGroup>()!.Alpha, 3);
        // Sets the field that generalUpCallback reports. It is a different field from
        // mCurSelectGeneralId2, which follows the detail panel.
        picker.m_curSelectGeneralId = Holt;
        h.TapNode(root.Find("ui_title/btn_close")!);
        // The view outlives the tap while it fades, and is gone 0.3 seconds later.
        Assert.False(picker.IsDestroyed);
        h.Run(0.3f);
        Assert.True(picker.IsDestroyed);
        Assert.Equal(1, closed);
        Assert.Equal([Holt], ups);
    }

    [Fact]
    public void Opened_as_a_full_view_the_picker_leaves_for_the_campaign_map()
    {
        using var h = NewHarness();
        // Opened by showView there is no caller to return to, so closing opens the map and leaves
        // ui_general noted as the next view.
        var picker = UI_LegionGeneral.showView()!;
        h.Step(20);
        h.TapNode(picker.mRoot!.Find("ui_title/btn_close")!);
        h.Run(0.5f);
        Assert.True(picker.IsDestroyed);
        Assert.Single(h.Open(View_Id.bigMap));
        Assert.Equal((int)View_Id.ui_general, h.Manager.mNextView);
    }
}
