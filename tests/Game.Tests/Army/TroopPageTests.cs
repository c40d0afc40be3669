/*
 * Checks the troop page against real table rows: its list, the upgrade, heal and rank-up payments,
 * and the skill panel. Most tests add troops through AddTroop, set level, experience, hit points
 * and funds, and only then open the page, so that its first drawing already shows that state. Some
 * steps tap nodes, while others call the page's key methods directly with the troop's index.
 * Payments are tried at the exact price and one below it, where the little shop must open and
 * nothing be spent. Levels are stored from 0 and shown from 1, so getLevel() 1 reads "2" on
 * screen.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Army;

/// <summary>
/// The troop page on the shipped tables: Velanor Rifles (1001, rank-up to 1002 for 100 medals, heal 2 per point,
/// upgrade 2 per experience point, ace skills 11 and 12 unlocking at levels 2 and 4), the experience rows 0-6.
/// </summary>
public class TroopPageTests
{
    /// <summary>
    /// Piece ids in the shipped table. Rifles become Veterans on a rank-up; Assault and Engineers
    /// serve as further troops with other names.
    /// </summary>
    const int Rifles = 1001, Veterans = 1002, Assault = 1101, Engineers = 1102;

    /// <summary>
    /// Takes the name from the piece table, so labels can be compared with that table. In a fresh
    /// profile the first troop added has index 0, the next 1, which is the index the page's methods
    /// are given.
    /// </summary>
    static SpecialTroop AddTroop(int pieceId) =>
        SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, GameConfigData.mPiecesConfig[pieceId].mName, pieceId, 1);

    /// <summary>
    /// The three steps let the page build its lists and labels before they are read.
    /// </summary>
    static ui_troopPage OpenPage(ShopHarness h)
    {
        var page = ui_troopPage.showView()!;
        h.Step(3);
        return page;
    }

    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    static List<BaseUI> Open(ShopHarness h, View_Id id) => h.Open(id);

    /// <summary>
    /// The cell count is the larger of troops + 1 and 5: none or 3 troops give 5 cells, 5 troops
    /// give 6, and 7 give 8.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 5)]
    [InlineData(5, 6)]
    [InlineData(7, 8)]
    public void The_list_holds_the_troops_in_order_then_the_add_slot_padded_to_five(int troops, int cells)
    {
        using var h = new ShopHarness();
        int[] pieces = [Rifles, Assault, Engineers];
        for (int i = 0; i < troops; i++) AddTroop(pieces[i % 3]);
        var page = OpenPage(h);
        var list = page.ListContent!;
        Assert.Equal(cells, list.ChildCount);
        for (int i = 0; i < cells; i++)
        {
            var cell = list.GetChild(i);
            // Cells come in three kinds by position: below the troop count a troop, at the count
            // the add slot, and beyond it padding that shows just its background.
            bool troop = i < troops;
            Assert.Equal(troop, cell.Find("spin_unit")!.ActiveSelf);
            Assert.Equal(i == troops, cell.Find("addIcon")!.ActiveSelf);
            Assert.Equal(!troop, cell.Find("bg")!.ActiveSelf);
            if (troop) Assert.Contains(GameConfigData.mPiecesConfig[pieces[i % 3]].mName, Label(cell, "txt_unitName"));
        }
        // With no troops there is no selection to check, and cell 0 is the add slot itself.
        if (troops > 0)
        {
            Assert.True(list.GetChild(0).Find("select")!.ActiveSelf);
            Assert.Equal("1", Label(list.GetChild(0), "img_level/text_level"));
        }
        // The add slot opens the purchase panel; the padding slots do nothing.
        // The add slot may lie below the visible part of the list: press its button directly.
        list.GetChild(troops).Get<Button>()!.Click();
        h.Step();
        Assert.True(page.Node.Find("Canvas/bg/mBuyPanel")!.ActiveSelf);
    }

    [Fact]
    public void The_first_troop_fills_the_middle_and_right_parts_and_a_tap_selects_another()
    {
        using var h = new ShopHarness();
        var rifles = AddTroop(Rifles);
        rifles.setHpPercent(0.55f);
        AddTroop(Engineers);
        var page = OpenPage(h);
        var bg = page.Node.Find("Canvas/bg")!;
        Assert.Equal("Velanor Rifles - Infantry", Label(bg, "panel_midPart/txt_name"));
        // 0.55 of 100 points rounds up to 55; the bar reads against the whole.
        Assert.Equal("55 / 100", Label(bg, "panel_rightPart/hp_bar/img_HP_bg/txt_HP_bar"));
        // The bar reads against the level's own row, as a battle levels the troop (it used to read the next row).
        Assert.Equal("0 / 100", Label(bg, "panel_rightPart/exp_bar/img_EXP_bg/txt_EXP_bar"));
        Assert.True(bg.Find("panel_rightPart/hp_bar/btn_restore")!.ActiveSelf);
        Assert.True(page.ListContent!.GetChild(0).Find("img_needRestore")!.ActiveSelf);
        // Rifles: one troop skill and two ace skills, the ace skills locked at level 1.
        var skills = page.SkillList!;
        Assert.Equal(3, skills.ChildCount);
        Assert.False(skills.GetChild(0).Find("lock")!.ActiveSelf);
        Assert.True(skills.GetChild(1).Find("lock")!.ActiveSelf);

        // The tap must move everything at once: the index, the middle and right parts, and the
        // select mark, which leaves the first cell.
        h.TapNode(page.ListContent!.GetChild(1));
        Assert.Equal(1, page.leftSelect);
        Assert.Equal("Velanor Combat Engineers - Infantry", Label(bg, "panel_midPart/txt_name"));
        Assert.False(bg.Find("panel_rightPart/hp_bar/btn_restore")!.ActiveSelf);
        Assert.False(page.ListContent!.GetChild(0).Find("select")!.ActiveSelf);
        Assert.True(page.ListContent!.GetChild(1).Find("select")!.ActiveSelf);
        // Rifles rank up; engineers do not.
        Assert.False(bg.Find("panel_midPart/btn_moveForward")!.ActiveSelf);
    }

    [Fact]
    public void The_page_says_which_general_a_troop_fights_under_beside_the_one_bound_on_the_page()
    {
        using var h = new ShopHarness();
        var rifles = AddTroop(Rifles);
        var engineers = AddTroop(Engineers);
        var loose = AddTroop(Assault);
        var general = GameConfigData.mGeneralDatas.Values.First();
        GeneralManager.Instance.addGeneral(general.m_idx);
        // The legion refers to its troops by their m_idx and to its general by id, apart from the
        // troop's own m_generalId. That is why the page can show "No general" and a legion general
        // at the same time.
        var legion = LegionManager.Instance.AddNewLegion()!;
        legion.mMainArmy.mGeneralId = general.m_idx;
        legion.mMainArmy.mSpecialTroopId = rifles.m_idx;
        legion.mFirstViceArmy.mSpecialTroopId = engineers.m_idx;
        var page = OpenPage(h);
        var mid = page.Node.Find("Canvas/bg/panel_midPart")!;
        string name = GeneralManager.Instance.getGeneralById(general.m_idx)!.getGeneralName();

        // None bound on the page, yet the legion leads it: the page says both.
        Assert.Equal("No general", Label(mid, "btn_general/txt_name"));
        Assert.Equal($"In battle with {legion.mName}: led by {name}", Label(mid, "txt_legionGeneral"));
        h.TapNode(page.ListContent!.GetChild(1));
        Assert.Equal($"In battle with {legion.mName}: no general at its place", Label(mid, "txt_legionGeneral"));
        h.TapNode(page.ListContent!.GetChild(2));
        Assert.Equal("In no legion: a legion takes it into battle", Label(mid, "txt_legionGeneral"));
        // Showing a troop on the page must not bind a general to it; -1 means none is bound.
        Assert.Equal(-1, loose.m_generalId);
    }

    [Fact]
    public void The_upgrade_button_refuses_at_the_player_level_limit()
    {
        using var h = new ShopHarness();
        AddTroop(Rifles);
        // Far more money than the upgrade costs, so that the player's level is what refuses it and
        // not the purse.
        PlayerData.Money = 10_000;
        var page = OpenPage(h);
        h.TapNode(page.Node.Find("Canvas/bg/panel_rightPart/btn_upgrade")!);
        Assert.Equal(0, SpecialTroopManager.Instance.getTroopData(0)!.getLevel());
        Assert.Equal(10_000, PlayerData.Money);
        Assert.Contains("Your level is too low", ShopHarness.Toasts(page.Node));
    }

    /// <summary>
    /// spare is added to the exact price: 0 must just suffice, and -1 leaves the player one short.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_level_upgrade_pays_the_missing_experience_or_opens_the_little_shop(int spare, bool upgrades)
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        // 40 of the 100 points for the next level are there already, so 60 are missing, and at 2
        // money per point the price is 120.
        troop.setExp(40);
        int price = troop.nextLevelPrice();
        // The level's own row: 100 points make level 2, as in a battle (it used to charge for the next row's 200).
        Assert.Equal((100 - 40) * 2, price);
        PlayerData.Money = price + spare;
        var page = OpenPage(h);
        h.Broadcasts.Clear();
        // Called directly because tapping the button is refused by the player level limit, as the
        // test above shows with a fresh profile.
        page.keyUpgrade(0);
        h.Step();
        if (upgrades)
        {
            Assert.Equal(0, PlayerData.Money);
            Assert.Equal(1, troop.getLevel());
            // The purchase fills experience up to the threshold of 100. The bar counts from the
            // start of the new level, so 100 points in total read as "0 / 200".
            Assert.Equal(100, troop.getExp());
            Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
            Assert.Equal("2", Label(page.ListContent!.GetChild(0), "img_level/text_level"));
            Assert.Equal("0 / 200", Label(page.Node, "Canvas/bg/panel_rightPart/exp_bar/img_EXP_bg/txt_EXP_bar"));
            Assert.Empty(Open(h, View_Id.ui_LittleShop));
        }
        else
        {
            Assert.Equal(price - 1, PlayerData.Money);
            Assert.Equal(0, troop.getLevel());
            var shop = Assert.Single(Open(h, View_Id.ui_LittleShop));
            // Lacktype tells the shop what ran out: 0 for money here, 1 for medals in the rank-up
            // test. The default of -1 makes a missing parameter fail the check.
            Assert.Equal(0, shop.ParamSession!.GetIntValue("Lacktype", -1));
        }
    }

    [Fact]
    public void The_last_level_shows_max_and_a_grey_button_that_ignores_touches()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        // Stored level 5 is shown as level 6, the last one.
        troop.setLevel(5);
        troop.setExp(2000);
        var page = OpenPage(h);
        var right = page.Node.Find("Canvas/bg/panel_rightPart")!;
        Assert.Equal("Max", Label(right, "exp_bar/img_EXP_bg/txt_EXP_bar"));
        Assert.False(right.Find("exp_bar/txt_levelValue")!.ActiveSelf);
        Assert.True(right.Find("btn_upgrade/txt_max")!.ActiveSelf);
        Assert.Equal(ui_troopPage.ButtonOff, right.Find("btn_upgrade")!.Get<Image>()!.Sprite);
        Assert.False(right.Find("btn_upgrade")!.Get<Button>()!.Interactable);
        Assert.Equal(1f, right.Find("exp_bar/img_EXP_bg/img_EXP_bar")!.LocalScale.X);
        PlayerData.Money = 100;
        // Goes past the disabled button: the method itself must also refuse at the last level,
        // taking no money and leaving the level alone.
        page.keyUpgrade(0);
        Assert.Equal(100, PlayerData.Money);
        Assert.Equal(5, troop.getLevel());
    }

    /// <summary>
    /// 0.55 leaves 45 points missing. 0.375 leaves 62.5, which goes to the even 62, where rounding
    /// halves up would give 63; 0.125 leaves 87.5, which goes to 88. The last two fractions are
    /// exact in binary, so they are true halves.
    /// </summary>
    [Theory]
    [InlineData(0.55f, 45)]
    [InlineData(0.375f, 62)]
    [InlineData(0.125f, 88)]
    public void Missing_hit_points_round_halves_to_even(float fraction, int points) =>
        Assert.Equal(points, ui_troopPage.missingHpPoints(fraction));

    [Fact]
    public void A_heal_asks_first_then_pays_and_restores_the_troop()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setHpPercent(0.55f);
        // Exactly the price: 45 missing points at 2 money each.
        PlayerData.Money = 90;
        var page = OpenPage(h);
        h.TapNode(page.Node.Find("Canvas/bg/panel_rightPart/hp_bar/btn_restore")!);
        var dialog = Assert.IsType<MsgDialog>(Assert.Single(Open(h, View_Id.MsgDialog)));
        Assert.Equal("Heal this troop for 90 money?", dialog.m_showMessage);
        // Opening the question must cost nothing; money moves after the yes below, once the dialog
        // has had time to close.
        Assert.Equal(90, PlayerData.Money);
        dialog.keyYes();
        h.Run(0.6f);
        Assert.Equal(0, PlayerData.Money);
        Assert.Equal(1f, troop.getHpPercent());
        Assert.False(page.Node.Find("Canvas/bg/panel_rightPart/hp_bar/btn_restore")!.ActiveSelf);
        Assert.False(page.ListContent!.GetChild(0).Find("img_needRestore")!.ActiveSelf);
    }

    /// <summary>
    /// The rows are a VIP with weekly heals left, who goes from 2 to 1; a VIP with one monthly heal
    /// and no weekly ones, who uses it up; and a player with neither, who pays 50 points at 2, so
    /// 100 of 500 money.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0, 1, 0)]
    [InlineData(true, 0, 1, 0, 0)]
    [InlineData(false, 0, 0, 0, 0)]
    public void Free_heals_use_the_weekly_allowance_before_the_monthly_one(bool vip, int weekly, int monthly, int weeklyAfter, int monthlyAfter)
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setHpPercent(0.5f);
        PlayerData.m_isVip = vip;
        PlayerData.mTroopFreeRecoverNumByWeekly = (byte)weekly;
        PlayerData.mTroopFreeRecoveryNumByMonthly = (byte)monthly;
        // The monthly case also needs a card day set; the other cases use -1.
        PlayerData.CurMonthlyCardSignDay = monthly > 0 ? 3 : -1;
        PlayerData.Money = 500;
        var page = OpenPage(h);
        page.keyRecruit(0);
        var dialog = Assert.IsType<MsgDialog>(Assert.Single(Open(h, View_Id.MsgDialog)));
        bool free = weekly > 0 || monthly > 0;
        Assert.Equal(free ? "Heal this troop for free?" : "Heal this troop for 100 money?", dialog.m_showMessage);
        dialog.keyYes();
        h.Run(0.6f);
        Assert.Equal(free ? 500 : 400, PlayerData.Money);
        Assert.Equal(weeklyAfter, PlayerData.mTroopFreeRecoverNumByWeekly);
        Assert.Equal(monthlyAfter, PlayerData.mTroopFreeRecoveryNumByMonthly);
    }

    [Fact]
    public void A_heal_short_of_money_opens_the_little_shop_and_asks_nothing()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setHpPercent(0.5f);
        // One short of the 100 that 50 missing points cost. The shortage must be found before the
        // question is asked, so no dialog may appear.
        PlayerData.Money = 99;
        var page = OpenPage(h);
        page.keyRecruit(0);
        Assert.Empty(Open(h, View_Id.MsgDialog));
        Assert.Equal(0, Assert.Single(Open(h, View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        Assert.Equal(0.5f, troop.getHpPercent());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_rank_up_pays_medals_and_keeps_the_troop_or_opens_the_little_shop(int spare, bool ranksUp)
    {
        using var h = new ShopHarness();
        // Without science 105 the rank-up is refused whatever the medals, as the next test shows,
        // so it is added before the price is tried.
        ScienceManager.addScience(105);
        var troop = AddTroop(Rifles);
        // A level above the starting one, so that the check after the rank-up can tell a kept
        // level from a reset one.
        troop.setLevel(2);
        troop.setExp(300);
        PlayerData.Medal = 100 + spare;
        var page = OpenPage(h);
        h.TapNode(page.Node.Find("Canvas/bg/panel_midPart/btn_moveForward")!);
        var panel = page.Node.Find("Canvas/bg/upGradePanel")!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Velanor Rifles", Label(panel, "Bg/leftItem/text_name"));
        Assert.Equal("Velanor Veteran Rifles", Label(panel, "Bg/rightitem/text_name"));
        Assert.Equal("100", Label(panel, "Bg/btn_upgrade/txt_num"));
        h.TapNode(panel.Find("Bg/btn_upgrade")!);
        if (ranksUp)
        {
            Assert.Equal(0, PlayerData.Medal);
            Assert.Equal(Veterans, troop.m_piecesId);
            Assert.Equal(2, troop.getLevel());
            // The troop changes its piece in place: same object, same index, same level, so
            // anything that refers to it by m_idx still finds it.
            Assert.Equal(0, troop.m_idx);
            Assert.False(panel.ActiveSelf);
            Assert.Equal("Velanor Veteran Rifles - Infantry", Label(page.Node, "Canvas/bg/panel_midPart/txt_name"));
        }
        else
        {
            Assert.Equal(99, PlayerData.Medal);
            Assert.Equal(Rifles, troop.m_piecesId);
            var shop = Assert.Single(Open(h, View_Id.ui_LittleShop));
            Assert.Equal(1, shop.ParamSession!.GetIntValue("Lacktype", -1));
            Assert.Equal(0, shop.ParamSession!.GetIntValue("RenderMode", -1));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rank_up_whose_target_research_is_missing_looks_locked_and_is_refused_naming_the_science(bool researched)
    {
        using var h = new ShopHarness();
        if (researched) ScienceManager.addScience(105);
        AddTroop(Rifles);
        // Ten times the price of 100, so that missing research is the one thing left to refuse the
        // rank-up. With it, 900 medals remain.
        PlayerData.Medal = 1000;
        var page = OpenPage(h);
        var tint = researched ? Color.White : ui_troopPage.LockedTint;
        // The locked look is a tint on the page's button and again on the panel's button; the
        // panel still opens, so that the tap can name the missing science.
        Assert.Equal(tint, page.Node.Find("Canvas/bg/panel_midPart/btn_moveForward")!.Get<Image>()!.Color);
        page.ShowTroopUpGrade(0);
        var button = page.Node.Find("Canvas/bg/upGradePanel/Bg/btn_upgrade")!;
        Assert.Equal(tint, button.Get<Image>()!.Color);
        h.TapNode(button);
        Assert.Equal(researched ? 900 : 1000, PlayerData.Medal);
        if (researched) return;
        Assert.Equal(Rifles, SpecialTroopManager.Instance.getTroopData(0)!.m_piecesId);
        string science = GameConfigData.mScienceData[105].m_name;
        Assert.Contains("Research " + science + " first to rank up this troop", ShopHarness.Toasts(page.Node));
    }

    [Fact]
    public void The_upgrade_previews_the_attack_and_defence_the_next_level_gives()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setLevel(2);
        troop.setExp(300);
        PlayerData.Money = 100000;
        var page = OpenPage(h);
        var preview = page.Node.FindDeep("txt_upgradePreview")!;
        Assert.True(preview.ActiveInHierarchy);
        // The values are read before the upgrade and rounded up, as the preview text does.
        int atk = (int)MathF.Ceiling(troop.getBaseAtk()), def = (int)MathF.Ceiling(troop.getBaseDef());
        // Must be taken before keyUpgrade, since the text then belongs to the next level. It is
        // compared at the end with the values the troop really reached.
        string shown = preview.Get<Text>()!.Value;

        page.keyUpgrade(0);
        h.Step();
        Assert.Equal(3, troop.getLevel());
        int atk2 = (int)MathF.Ceiling(troop.getBaseAtk()), def2 = (int)MathF.Ceiling(troop.getBaseDef());
        // Guards the comparison below: if attack did not grow, a preview that repeated the old
        // value would pass for attack.
        Assert.True(atk2 > atk);
        // "Lv. 4" is stored level 3, shown from 1.
        Assert.Equal($"Lv. 4: attack {atk} → {atk2}, defence {def} → {def2}", shown);
    }

    [Fact]
    public void An_ace_skill_upgrade_pays_its_level_price_until_the_last_level()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setLevel(3);
        troop.setExp(650);
        // Exactly the first two prices, 200 + 400, so each step can be checked by what is left:
        // 400, then 0.
        PlayerData.Money = 600;
        var page = OpenPage(h);
        var skills = page.SkillList!;
        // Slot 1 is the ace skill 11 (Marksmen, prices 200, 400, 800, three levels), unlocked at level 2.
        Assert.False(skills.GetChild(1).Find("lock")!.ActiveSelf);
        h.TapNode(skills.GetChild(1));
        h.Run(0.2f);
        var des = page.Node.Find("Canvas/bg/panel_skillInfo/bg/panel_skillDes")!;
        // Skill levels too are stored from 0 and shown from 1: the unlocked skill has stored level
        // 0 and reads "Lv.1", and stored level 2 is the third and last.
        Assert.Equal("Lv.1", Label(des, "skill_level"));
        Assert.Equal("200", Label(des, "price/txt_num"));
        h.TapNode(des.Find("btn_upgrade")!);
        Assert.Equal(400, PlayerData.Money);
        Assert.Equal(1, troop.GetSkillLvBySkillId(11));
        Assert.Equal("Lv.2", Label(des, "skill_level"));
        h.Run(0.2f);
        h.TapNode(des.Find("btn_upgrade")!);
        Assert.Equal(0, PlayerData.Money);
        Assert.Equal(2, troop.GetSkillLvBySkillId(11));
        // The last level: a disabled button with "Maximum level" and no price.
        Assert.False(des.Find("btn_upgrade")!.Get<Button>()!.Interactable);
        Assert.False(des.Find("price")!.ActiveSelf);
        Assert.Equal("Maximum level", Label(des, "btn_upgrade/Text"));
    }

    [Fact]
    public void An_ace_skill_upgrade_short_of_money_opens_the_little_shop_and_a_troop_skill_offers_none()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        troop.setLevel(3);
        // One short of the 200 that the first step of skill 11 costs. The call below names the
        // troop by index 0 and the skill by its id, 11.
        PlayerData.Money = 199;
        var page = OpenPage(h);
        page.keySkillUpGrade(0, 11);
        Assert.Equal(0, troop.GetSkillLvBySkillId(11));
        Assert.Equal(199, PlayerData.Money);
        Assert.Single(Open(h, View_Id.ui_LittleShop));

        // A troop skill has no levels: no upgrade is offered for it.
        page.updateSkillInfoPanel(1, 0);
        var des = page.Node.Find("Canvas/bg/panel_skillInfo/bg/panel_skillDes")!;
        Assert.False(des.Find("btn_upgrade")!.Get<Button>()!.Interactable);
        Assert.False(des.Find("price")!.ActiveSelf);
    }

    [Fact]
    public void A_locked_ace_skill_opens_its_unlock_level()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        // Stored level 2 is shown as level 3, which has passed the first ace skill's unlock level
        // of 2 but not the second's 4, so slot 2 is still locked.
        troop.setLevel(2);
        var page = OpenPage(h);
        var cell = page.SkillList!.GetChild(2);
        Assert.True(cell.Find("lock")!.ActiveSelf);
        h.TapNode(cell);
        var des = page.Node.Find("Canvas/bg/panel_skillInfo/bg/panel_skillDes")!;
        Assert.Equal("Unlocks at troop level 4", Label(des, "txt_unlockLevel"));
        Assert.False(des.Find("btn_upgrade")!.ActiveSelf);
    }

    /// <summary>
    /// Finds the skill slots that hold a running unlock effect, recognised by the start of the
    /// child's name, and returns their indexes in list order. It shows one moment only: once an
    /// effect has ended, its slot is no longer found.
    /// </summary>
    static List<int> Flashing(ui_troopPage page)
    {
        var list = page.SkillList!;
        var slots = new List<int>();
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).Children.Any(c => c.Name.StartsWith("ui_skill_unlocker", StringComparison.Ordinal))) slots.Add(i);
        return slots;
    }

    [Fact]
    public void Skills_flash_when_a_troop_is_first_shown_and_then_only_as_an_upgrade_unlocks_them()
    {
        using var h = new ShopHarness();
        var troop = AddTroop(Rifles);
        // The full 100 points for the next level, so no experience is missing when the upgrade is
        // called.
        troop.setExp(100);
        AddTroop(Engineers);
        PlayerData.Money = 10_000;
        var page = OpenPage(h);
        // Level 1: the troop skill flashes, the locked ace skills do not.
        Assert.Equal([0], Flashing(page));
        // Lets the first flash run out. Without this, slot 0 could still be found after the
        // upgrade and hide whether slot 1 alone was set off.
        h.Run(1f);
        // The upgrade to level 2 unlocks the first ace skill (unlock level 2): only it flashes.
        page.keyUpgrade(0);
        Assert.Equal([1], Flashing(page));
        h.Run(1f);
        // The same troop drawn again with nothing newly unlocked must not flash, which separates a
        // plain refresh from a change of troop.
        page.RefreshSkill(0);
        Assert.Empty(Flashing(page));
        // Another troop shown: all its learned skills flash again.
        page.selectTroop(1);
        Assert.Equal([0], Flashing(page));
    }
}
