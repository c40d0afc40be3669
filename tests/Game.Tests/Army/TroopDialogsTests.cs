/*
 * Tests the dialogs around special troops: the purchase list of the troop page, the recovery cost
 * dialog, the detail dialog for rewards and the skill learning view. Each test starts a
 * ShopHarness, sets medals, allowances or sciences, opens the view and reads its labels and nodes
 * by path. Expected numbers come mostly from GameConfigData or from the troop and general classes,
 * so they follow the tables, while a few are fixed to pin the formula. Several purchase tests
 * replace mUnlockPieces between opening the page and opening the purchase panel, since the list is
 * built from it at that moment.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Army;

/// <summary>The purchase panel, the recovery cost dialog and the detail dialog, on the shipped tables.</summary>
public class TroopDialogsTests
{
    const int Rifles = 1001, Veterans = 1002, Assault = 1101, Engineers = 1102, Light = 1501, Medium = 1502;

    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    static ui_troopPage OpenPage(ShopHarness h)
    {
        var page = ui_troopPage.showView()!;
        h.Step(3);
        return page;
    }

    /// <summary>
    /// Reads the piece ids in display order from the cell names: the part before '#' without the
    /// leading "cell", so "cell1002#x" gives 1002. A child with another kind of name makes the
    /// parse throw.
    /// </summary>
    static List<int> CellPieces(ui_troopPage page) =>
        page.BuyCellContent!.Children.Select(c => int.Parse(c.Name.Split('#')[0]["cell".Length..])).ToList();

    [Fact]
    public void The_catalogue_puts_the_unlocked_pieces_first_each_part_by_rank_from_high_to_low()
    {
        using var h = new ShopHarness();
        PlayerData.Medal = 1000;
        var page = OpenPage(h);
        // Infantry: rifles (rank 0), veterans (1), assault (1), engineers (0). Only the veterans are researched.
        page.mUnlockPieces = [Veterans];
        page.openBuyTroopPanel();
        h.Step();
        Assert.Equal(1, page.mCurSelectPage);
        Assert.Equal([Veterans, Assault, Rifles, Engineers], CellPieces(page));
        Assert.Equal(Veterans, int.Parse(page.mCurSelectCell!.Name.Split('#')[0][4..]));
        Assert.False(page.BuyCellContent!.GetChild(0).Find("img_lock")!.ActiveSelf);
        Assert.True(page.BuyCellContent!.GetChild(1).Find("img_lock")!.ActiveSelf);

        // The second tab is armour: the medium tank outranks the light tank and the armoured car.
        h.TapNode(page.Node.Find("Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab2")!);
        Assert.Equal(2, page.mCurSelectPage);
        Assert.Equal([Medium, Light, 1401], CellPieces(page));
        // Its first unit is locked: a toast, and its values without sight.
        Assert.Contains("Technology level too low", ShopHarness.Toasts(page.Node.Find("Canvas/bg/mBuyPanel")!));
        Assert.Equal(ConstantData.mBuyBoxSelect, page.Node.Find("Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab2")!.Get<Image>()!.Sprite);
        Assert.Equal(ConstantData.mBuyBoxUnSelect, page.Node.Find("Canvas/bg/mBuyPanel/bg/TroopType/Scroll/Content/tab1")!.Get<Image>()!.Sprite);
        // The buy button does not keep the unit of the tab shown before: nothing is bought.
        Assert.Equal(GameConfigData.mPiecesConfig[Medium].ConscriptionPrice.ToString(), Label(page.Node, "Canvas/bg/mBuyPanel/bg/btn_Buy/price"));
        // The selected tank is locked, so the tap must buy neither it nor the veterans selected on
        // the tab before. The troop count and the medals would both reveal a purchase.
        h.TapNode(page.Node.Find("Canvas/bg/mBuyPanel/bg/btn_Buy")!);
        Assert.Equal(0, SpecialTroopManager.Instance.GetTroopDataCount());
        Assert.Equal(1000, PlayerData.Medal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_recruit_preview_shows_the_values_the_recruited_troop_has_with_the_researched_sciences(bool drilled)
    {
        using var h = new ShopHarness();
        // Rifle Drill (102): the rifles' attack +4.
        if (drilled) ScienceManager.addScience(102);
        PlayerData.Medal = 1000;
        var page = OpenPage(h);
        page.openBuyTroopPanel();
        h.Step();
        h.TapNode(page.BuyCellContent!.Children.First(c => c.Name.StartsWith("cell" + Rifles, StringComparison.Ordinal)));
        var ability = page.Node.Find("Canvas/bg/mBuyPanel/bg/panel_ability")!;
        // The three labels are copied before the purchase, because buying rebuilds the page and
        // closes the panel they belong to.
        string attack = Label(ability, "img_bg_atk/txt_attackValue"), defence = Label(ability, "img_bg_def/txt_defendValue"),
            hp = Label(ability, "img_bg_hp/txt_hpValue");
        // The rifles have a base attack of 30, so the preview reads 30 without the science and 34
        // with it.
        Assert.Equal(((int)GameConfigData.mPiecesConfig[Rifles].mDamage + (drilled ? 4 : 0)).ToString(), attack);

        page.buyTroop(Rifles);
        h.Run(0.5f);
        // No troop was owned before, so the recruited one has index 0. Its own values are rounded
        // up for the comparison, which ties the preview to what the player really receives.
        var recruited = SpecialTroopManager.Instance.getTroopData(0)!;
        Assert.Equal(((int)MathF.Ceiling(recruited.getBaseAtk())).ToString(), attack);
        Assert.Equal(((int)MathF.Ceiling(recruited.getBaseDef())).ToString(), defence);
        Assert.Equal(((int)MathF.Ceiling(recruited.getBaseHp())).ToString(), hp);
    }

    /// <summary>
    /// The ids carry no rank themselves, so the comparers need the loaded tables and the harness
    /// comes first. The second sort starts from the result of the first and must turn it round
    /// completely.
    /// </summary>
    [Fact]
    public void The_rank_comparer_orders_high_ranks_first()
    {
        using var h = new ShopHarness();
        var ids = new List<int> { Rifles, Medium, Light };
        ids.Sort(new RankHighToLowCompare());
        Assert.Equal([Medium, Light, Rifles], ids);
        ids.Sort(new RankLowToHighCompare());
        Assert.Equal([Rifles, Light, Medium], ids);
    }

    /// <summary>The price of a row is plain while it is below the medals owned and red from there on: a price equal to
    /// the medals is red yet can be paid, one medal short is red and sends to the shop.</summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, true)]
    [InlineData(-1, true, false)]
    public void Buying_a_troop_pays_medals_adds_the_next_index_and_rebuilds_the_list(int spare, bool red, bool buys)
    {
        using var h = new ShopHarness();
        // The medals are set relative to the price, so the cases hold for any price in the table:
        // one above, exactly equal and one below. The rifles already owned make the purchase land
        // at index 1.
        int price = GameConfigData.mPiecesConfig[Veterans].ConscriptionPrice;
        SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", Rifles, 1);
        PlayerData.Medal = price + spare;
        var page = OpenPage(h);
        page.mUnlockPieces = [Veterans];
        page.openBuyTroopPanel();
        h.Step();
        // Builds the expected label text. The colour tag is part of the string, so plain and red
        // prices differ in the text itself.
        static string priceText(int p, bool red) =>
            red ? $"<color=#ff0000>{p.ToString(CultureInfo.InvariantCulture)}</color>" : p.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(priceText(price, red), Label(page.BuyCellContent!.GetChild(0), "UI_Medal/txt_Number"));
        // The other rows of the list, cheaper than the veterans, are within the medals: plain beside the red one.
        var rows = CellPieces(page);
        Assert.Equal(4, rows.Count);
        // Starts at 1 because row 0 is the veterans, checked above.
        for (int i = 1; i < rows.Count; i++)
        {
            int other = GameConfigData.mPiecesConfig[rows[i]].ConscriptionPrice;
            // A condition on the table, not on the page: price - 1 is the smallest number of
            // medals in the three cases, so a row below it has to be plain in each of them.
            Assert.True(other < price - 1, $"row {i} costs {other}");
            Assert.Equal(priceText(other, false), Label(page.BuyCellContent!.GetChild(i), "UI_Medal/txt_Number"));
        }
        h.Broadcasts.Clear();
        h.TapNode(page.Node.Find("Canvas/bg/mBuyPanel/bg/btn_Buy")!);
        if (buys)
        {
            // The medals were price plus spare, so paying the price leaves the spare: 1 in the
            // first case and 0 in the second.
            Assert.Equal(spare, PlayerData.Medal);
            Assert.Equal(2, SpecialTroopManager.Instance.GetTroopDataCount());
            var troop = SpecialTroopManager.Instance.getTroopData(1)!;
            Assert.Equal(Veterans, troop.m_piecesId);
            Assert.Equal(0, troop.getLevel());
            Assert.Single(h.Open(View_Id.UI_RewardMsg));
            Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
            // The page index goes back to -1 when the purchase closes the panel. The troop list
            // then shows the rifles, the new veterans and the cell for adding another troop.
            Assert.Equal(-1, page.mCurSelectPage);
            Assert.Contains("Velanor Veteran Rifles", Label(page.ListContent!.GetChild(1), "txt_unitName"));
            Assert.True(page.ListContent!.GetChild(2).Find("addIcon")!.ActiveSelf);
        }
        else
        {
            Assert.Equal(price - 1, PlayerData.Medal);
            Assert.Equal(1, SpecialTroopManager.Instance.GetTroopDataCount());
            // Lack type 1 stands for medals, and the purchase stops before anything is paid or
            // added.
            Assert.Equal(1, Assert.Single(h.Open(View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        }
    }

    [Fact]
    public void A_medal_change_while_a_tab_is_open_redraws_the_prices()
    {
        using var h = new ShopHarness();
        int price = GameConfigData.mPiecesConfig[Veterans].ConscriptionPrice;
        PlayerData.Medal = 0;
        var page = OpenPage(h);
        page.mUnlockPieces = [Veterans];
        page.openBuyTroopPanel();
        h.Step();
        Assert.StartsWith("<color=#ff0000>", Label(page.BuyCellContent!.GetChild(0), "UI_Medal/txt_Number"));
        // One above the price, because an equal amount would still be drawn red. The broadcast is
        // sent by hand since the test sets the value directly, and the open panel redraws its rows
        // in answer to it.
        PlayerData.Medal = price + 1;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        h.Step();
        Assert.Equal(price.ToString(), Label(page.BuyCellContent!.GetChild(0), "UI_Medal/txt_Number"));
    }

    // ---------------------------------------------------------------- recovery cost dialog

    [Theory]
    [InlineData(true, 1, 1, "Free", ui_troopRecoveryCost.VipBadge)]
    [InlineData(false, 0, 1, "Free", ui_troopRecoveryCost.MonthlyBadge)]
    [InlineData(true, 0, 0, "Speed up", "UI/common/battle_c/battle_coin")]
    public void The_pay_button_reads_free_while_an_allowance_is_left(bool vip, int weekly, int monthly, string label, string badge)
    {
        using var h = new ShopHarness();
        PlayerData.m_isVip = vip;
        PlayerData.mTroopFreeRecoverNumByWeekly = (byte)weekly;
        PlayerData.mTroopFreeRecoveryNumByMonthly = (byte)monthly;
        PlayerData.CurMonthlyCardSignDay = monthly > 0 ? 5 : -1;
        // Opened with null instead of parameters, so the question checked at the end is the
        // dialog's default text.
        var dialog = ui_troopRecoveryCost.showDialog(null)!;
        h.Step(2);
        Assert.Equal(label, Label(dialog.Node, "Canvas/Panel/bg/btn_buy/Text (1)"));
        Assert.Equal(badge, dialog.Node.Find("Canvas/Panel/bg/btn_buy/img_icon")!.Get<Image>()!.Sprite);
        Assert.Equal("Speed up the recovery?", Label(dialog.Node, "Canvas/Panel/bg/Text"));
    }

    [Fact]
    public void The_buttons_run_the_openers_actions_and_close_closes()
    {
        using var h = new ShopHarness();
        int buys = 0, films = 0;
        // Both actions only count their calls, so a missing call and a doubled one are both
        // noticed.
        var p = new uiParam().setValue<Action>("buyCallback", () => buys++).setValue<Action>("adsCallback", () => films++);
        var dialog = ui_troopRecoveryCost.showDialog(p)!;
        h.Run(0.6f);
        h.TapNode(dialog.Node.Find("Canvas/Panel/bg/btn_buy")!);
        // The second tap shows that paying does not close the dialog or disable its button;
        // closing is left to whoever opened it or to the close button.
        h.TapNode(dialog.Node.Find("Canvas/Panel/bg/btn_buy")!);
        Assert.Equal(2, buys);
        // The tap alone does not run the opener's action. The action waits for adsReward, which
        // the test calls itself: false gives a toast and leaves the count at 0, true raises it to
        // 1.
        h.TapNode(dialog.Node.Find("Canvas/Panel/bg/btn_ads")!);
        Assert.Equal(0, films);
        dialog.adsReward(false, "test");
        Assert.Equal(0, films);
        Assert.Contains("The broadcast could not be shown", ShopHarness.Toasts(dialog.Node));
        dialog.adsReward(true, "test");
        Assert.Equal(1, films);
        h.TapNode(dialog.Node.Find("Canvas/Panel/bg/btnClose")!);
        h.Run(0.6f);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void Without_actions_the_buttons_only_sound()
    {
        using var h = new ShopHarness();
        var dialog = ui_troopRecoveryCost.showDialog(new uiParam())!;
        h.Run(0.6f);
        h.TapNode(dialog.Node.Find("Canvas/Panel/bg/btn_buy")!);
        // Reports success although no action was given. The call has to pass without an exception
        // and leave the dialog open.
        dialog.adsReward(true, "test");
        Assert.False(dialog.IsDestroyed);
    }

    // ---------------------------------------------------------------- detail dialog

    [Theory]
    [InlineData("1001")]
    [InlineData("1001|1|-1")]
    public void A_troop_reward_shows_its_values_at_the_highest_level(string id)
    {
        using var h = new ShopHarness();
        var dialog = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_TROOP).PutStringValue("rewardId", id))!;
        h.Step(3);
        var pc = GameConfigData.mPiecesConfig[Rifles];
        int max = GameConfigData.maxTroopLevel();
        // An empty troop is enough here, since the attack is worked out from the piece
        // configuration and the level passed in. The fixed 48 below (30 x 1.6) catches a mistake
        // in the formula that comparing it with itself would miss.
        var calc = new SpecialTroop();
        var root = dialog.Node.Find("Canvas/Panel/root")!;
        Assert.False(root.Find("General")!.ActiveSelf);
        Assert.Equal(((int)MathF.Ceiling(calc.getAtkOfConfigData(pc, max, -1))).ToString(), Label(root, "Troop/panel_rightPart/panel_ability/atk/value"));
        // Attack 30 at level 6 with 10 % a level: 48.
        Assert.Equal("48", Label(root, "Troop/panel_rightPart/panel_ability/atk/value"));
        Assert.Equal("1-1", Label(root, "Troop/panel_rightPart/panel_ability/range/value"));
        Assert.Equal("100", Label(root, "Troop/panel_rightPart/panel_ability/hp/value"));
        Assert.Equal("Velanor Rifles-Infantry", Label(root, "Troop/panel_leftPart/txt_type"));
        Assert.Equal("Troops", Label(root, "ui_title/txt_title"));
        var skills = root.Find("Troop/panel_rightPart/panel_troopskill")!;
        Assert.Equal(3, skills.ChildCount);
        // Skill 1 has one level: no badge; the ace skills show their highest level.
        Assert.False(skills.GetChild(0).Find("img_skilllv")!.ActiveSelf);
        Assert.True(skills.GetChild(1).Find("img_skilllv")!.ActiveSelf);
        Assert.Equal("UI/common/skill_c/skill_lv3", skills.GetChild(1).Find("img_skilllv")!.Get<Image>()!.Sprite);
    }

    /// <summary>
    /// The first case has a valid id but no reward type, the second a valid type but no valid id.
    /// The dialog object is still returned, so the caller gets no null and the closing shows only
    /// after a run.
    /// </summary>
    [Theory]
    [InlineData(RewardType.TYPE_NONE, "1001")]
    [InlineData(RewardType.TYPE_TROOP, "-1")]
    public void Without_a_usable_reward_the_dialog_closes_at_once(RewardType type, string id)
    {
        using var h = new ShopHarness();
        var dialog = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", type).PutStringValue("rewardId", id))!;
        h.Run(0.5f);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_general_reward_shows_stars_bonuses_and_skills_at_the_highest_general_level()
    {
        using var h = new ShopHarness();
        var gd = GameConfigData.mGeneralDatas[101];
        var dialog = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_GENERAL).PutStringValue("rewardId", "101"))!;
        h.Step(3);
        var root = dialog.Node.Find("Canvas/Panel/root")!;
        Assert.False(root.Find("Troop")!.ActiveSelf);
        Assert.Equal(gd.m_name, Label(root, "General/panel_leftPart/txt_name"));
        int max = GameConfigData.maxGeneralLevel();
        var words = root.Find("General/panel_rightPart/panel_ability/ability_words")!;
        // The five abilities are shown in index order. Stars are counted by the active children
        // under star_bg, and the bonus is cut to a whole number before the percent sign is added.
        for (int a = 0; a < 5; a++)
        {
            var stars = words.GetChild(a).Find("star_bg")!;
            Assert.Equal(gd.getStarNum(a, max), stars.Children.Count(s => s.ActiveSelf));
            Assert.Equal("+" + (int)gd.getAbilityVal(a, max) + "%", Label(words.GetChild(a), "txt_bonus/txt_num"));
        }
        var part = root.Find("General/panel_rightPart/panel_skill/img_skillPart")!;
        // The legion skill sits inside its own background node among the other skill icons. That
        // node is left out of the plain count and adds one only if both it and the icon inside are
        // active, so a bare background does not count as a skill.
        int shown = part.Children.Count(c => c.ActiveSelf && c.Name != "legionSkillBg")
            + (part.Find("legionSkillBg")!.ActiveSelf && part.Find("legionSkillBg/legionSkill")!.ActiveSelf ? 1 : 0);
        Assert.Equal(gd.m_skillIds!.Count, shown);
        h.TapNode(root.Find("ui_title/btn_close")!);
        h.Run(0.3f);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void The_skill_learning_view_opens_and_closes()
    {
        using var h = new ShopHarness();
        var view = ui_SkillLearning.showDialog()!;
        h.Step(2);
        Assert.False(view.IsDestroyed);
        // The view is closed through UIManager instead of a button, and the run afterwards gives
        // the removal time to complete before the flag is read.
        UIManager.DestroyView(view);
        h.Run(0.5f);
        Assert.True(view.IsDestroyed);
    }
}
