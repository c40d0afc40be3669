/*
 * Drives the generals screen through its list, filter, detail pane, upgrades and purchases. Tests
 * first set up ownership and balances through Own and PlayerData, then open the view with Open and
 * reach a general with ShowDetail, which taps its cell, or with updateDetailPanel, which needs no
 * cell. Results are read from the nodes and from the shared GeneralManager and PlayerData, so each
 * test of the screen begins with a new ShopHarness. Many expected numbers, such as prices and
 * experience limits, come from the shipped tables and change with them.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Generals;

/// <summary>
/// The generals screen on the shipped tables: Aric Vale (101, intermediate, 300 medals, 1.5 medals per missing
/// experience point), Oren Kask (102, senior, star pass offer), Tomas Reeve (103, intermediate, gift offer),
/// Lena Holt (104, junior, 150 medals), Ilse Varga (201, junior, 200 medals); 0 and 301 are not for sale.
/// </summary>
public class GeneralScreenTests
{
    /// <summary>
    /// These are general ids. Skill ids use the same range, so a bare 101 or 102 passed to a skill
    /// method below means a skill, not Aric or Oren.
    /// </summary>
    const int Aric = 101, Oren = 102, Tomas = 103, Lena = 104, Ilse = 201;

    /// <summary>
    /// Steps three times so that the list is built before a test reads it.
    /// </summary>
    static ui_general Open(ShopHarness h)
    {
        var view = ui_general.showView()!;
        h.Step(3);
        return view;
    }

    /// <summary>
    /// Cells are named "general" plus the id, so cutting off that prefix gives the ids in the order
    /// shown.
    /// </summary>
    static List<int> Cells(ui_general view) =>
        view.ListContent!.Children.Select(c => int.Parse(c.Name["general".Length..])).ToList();

    static Node Cell(ui_general view, int id) => view.ListContent!.Children.Single(c => c.Name == "general" + id);

    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    static Node Detail(ui_general view) => view.Root!.Find("panel_generalDetail")!;

    /// <summary>
    /// Level and experience are set before the skills are learned, because learnUnlockedSkills goes
    /// by the current level. The returned object is the one the manager holds, so tests can watch
    /// it change after a tap.
    /// </summary>
    static General Own(int id, int level = 0, int exp = 0)
    {
        GeneralManager.Instance.addGeneral(id);
        var g = GeneralManager.Instance.getGeneralById(id)!;
        g.Level = level;
        g.Exp = exp;
        g.learnUnlockedSkills();
        return g;
    }

    /// <summary>
    /// Taps the cell, so the general must be in the list as currently filtered; otherwise Cell
    /// throws.
    /// </summary>
    static void ShowDetail(ShopHarness h, ui_general view, int id)
    {
        Cell(view, id).Get<Button>()!.Click();
        h.Step(2);
    }

    [Fact]
    public void The_roster_lists_owned_generals_first_then_those_for_sale_each_by_quality_and_a_filter_keeps_the_gathered_order()
    {
        using var h = new ShopHarness();
        Own(Lena);
        Own(Oren);
        var view = Open(h);
        var cells = Cells(view);
        // 0 and 301 are neither owned nor for sale: never listed.
        Assert.Equal(5, cells.Count);
        Assert.Equal([Oren, Lena], cells.Take(2));
        // Aric and Tomas have the same quality, and their order among each other is not part of
        // the rule here, so the ids are sorted before the comparison. Oren before Lena is fixed:
        // both are owned, and senior comes before junior.
        Assert.Equal([Aric, Tomas], cells.Skip(2).Take(2).Order());
        Assert.Equal(Ilse, cells[4]);
        Assert.False(Cell(view, Oren).Find("bg/lock")!.ActiveSelf);
        Assert.True(Cell(view, Ilse).Find("bg/lock")!.ActiveSelf);
        Assert.Equal("Ilse Varga", Label(Cell(view, Ilse), "bg/txt_name"));

        // Junior only: the owned junior, then the junior for sale, in the order gathered.
        view.Root!.Find("bg_left_coner/filterBtn")!.Get<Button>()!.Click();
        h.Step();
        Assert.True(view.Root.Find("panel_filter")!.ActiveSelf);
        view.Root!.Find("panel_filter/rank_content/filter_item_2")!.Get<Button>()!.Click();
        h.Step();
        Assert.Equal([Lena, Ilse], Cells(view));
        Assert.True(view.Root.Find("panel_filter/rank_content/filter_item_2/check")!.ActiveSelf);
        Assert.False(view.Root.Find("panel_filter/rank_content/filter_item_-1/check")!.ActiveSelf);
        // The second filter replaces the first one. If it narrowed the junior list instead, no
        // intermediate general would be left.
        view.Root.Find("panel_filter/rank_content/filter_item_1")!.Get<Button>()!.Click();
        h.Step();
        Assert.Equal([Aric, Tomas], Cells(view));
    }

    [Fact]
    public void The_detail_pane_shows_level_experience_abilities_and_skills_and_the_arrows_walk_the_whole_roster()
    {
        using var h = new ShopHarness();
        var aric = Own(Aric, level: 2, exp: 100);
        var view = Open(h);
        // The filter reduces the list to Aric and Tomas, so the arrow checks further down can show
        // that the arrows ignore it and still visit five generals.
        view.keyGeneralRankCheck(GeneralQuality.GeneralQuality_Intermediate);
        h.Step();
        ShowDetail(h, view, Aric);
        var pane = Detail(view);
        Assert.True(pane.ActiveSelf);
        Assert.False(view.Root!.Find("panel_generalList")!.ActiveSelf);
        Assert.Equal("2", Label(pane, "left_part/txt_level/Text"));
        Assert.Equal("100 / 400", Label(pane, "left_part/img_EXP_bg/txt_EXP_bar"));
        // The bar is scaled by experience over the amount needed: 100 / 400 = 0.25.
        Assert.Equal(0.25f, pane.Find("left_part/img_EXP_bg/img_EXP_bar")!.LocalScale.X, 3);
        var gd = GameConfigData.mGeneralDatas[Aric];
        for (int i = 0; i < 5; i++)
        {
            var row = pane.Find("left_part/ui_generalAbility/part_abilityWords")!.GetChild(i);
            Assert.Equal(gd.getStarNum(i, 2), row.Find("star_bg")!.Children.Count(s => s.ActiveSelf));
            // The bonus is cut to a whole number, not rounded, before it is shown.
            Assert.Equal("+" + (int)gd.getAbilityVal(i, 2) + "%", Label(row, "txt_bonus/txt_num"));
        }
        // Skills unlock at 0, 1, 3, 5; the last is a legion skill, so slots 0-3 hold them. Level 2: two learned.
        var slots = pane.Find("left_part/ui_generalSkill/img_skillPart")!;
        Assert.Equal(gd.hasLegionSkill(), pane.Find("left_part/ui_generalSkill/legionSkillBg")!.ActiveSelf);
        // Child 0 is the legion slot. Without a legion skill it is hidden and the first skill
        // moves to child 1.
        int first = gd.hasLegionSkill() ? 0 : 1;
        Assert.Equal(4, slots.Children.Count(c => c.ActiveSelf));
        Assert.False(slots.GetChild(first).Find("lock")!.ActiveSelf);
        Assert.False(slots.GetChild(first + 1).Find("lock")!.ActiveSelf);
        Assert.True(slots.GetChild(first + 2).Find("lock")!.ActiveSelf);
        // Owned: the upgrade button with the price of the missing 300 points at 1.5 medals each.
        Assert.False(pane.Find("left_part/img_buyGeneral")!.ActiveSelf);
        Assert.True(pane.Find("left_part/btn_generalUpgrade")!.ActiveSelf);
        Assert.Equal("450", Label(pane, "left_part/btn_generalUpgrade/txt_num"));
        Assert.Equal(450, ui_general.UpgradePrice(aric, gd));

        // The arrows walk the whole roster (owned Aric first, then Oren, Tomas, Lena, Ilse in some order),
        // past the filter and around the ends; a second tap during a slide is ignored.
        var roster = view.mGeneralIdxs.ToList();
        Assert.Equal(5, roster.Count);
        int at = roster.IndexOf(Aric);
        // Both taps come before any step, so the second falls into the slide started by the first.
        // Only one move back may result: from position 0 of 5 that is (0 - 1 + 5) % 5 = 4, the
        // last general.
        view.keyBtnArrow(true);
        view.keyBtnArrow(true);
        Assert.Equal(roster[(at - 1 + roster.Count) % roster.Count], view.mCurSelectGeneralId2);
        // Forty steps let the slide finish; until isTranslate is false again, further taps would
        // be ignored.
        h.Step(40);
        Assert.False(view.isTranslate);
        // Five moves forward through five generals lead back to the same one, which also proves
        // that the walk wraps at the end.
        for (int i = 0; i < roster.Count; i++)
        {
            view.keyBtnArrow(false);
            h.Step(40);
        }
        Assert.Equal(roster[(at - 1 + roster.Count) % roster.Count], view.mCurSelectGeneralId2);

        // A general not owned: no level row, the buy button with the medal price, every skill locked.
        ShowGeneral(h, view, Ilse);
        Assert.False(pane.Find("left_part/txt_level")!.ActiveSelf);
        Assert.False(pane.Find("left_part/img_EXP_bg")!.ActiveSelf);
        Assert.True(pane.Find("left_part/img_buyGeneral")!.ActiveSelf);
        Assert.Equal("200", Label(pane, "left_part/img_buyGeneral/txt_num"));
        Assert.All(slots.Children.Where(c => c.ActiveSelf), c => Assert.True(c.Find("lock")!.ActiveSelf));

        // Back to the list: rebuilt without the entrance animation.
        view.keyReturn();
        h.Step();
        Assert.True(view.closePanel);
        Assert.False(pane.ActiveSelf);
        Assert.Equal(ui_general.openType.openFromDetail, view.curOpenType);
        // The entrance animation puts a FadeGroup on a cell, so its absence shows that the list
        // was rebuilt without one.
        Assert.All(view.ListContent!.Children, c => Assert.Null(c.Get<FadeGroup>()));
    }

    /// <summary>
    /// Shows any general directly, past the list and its filter. That is needed here because the
    /// intermediate filter hides Ilse, a junior.
    /// </summary>
    static void ShowGeneral(ShopHarness h, ui_general view, int id)
    {
        view.updateDetailPanel(id);
        h.Step();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_level_upgrade_is_paid_in_medals_at_exactly_the_balance_and_one_short_opens_the_little_shop(int spare, bool pays)
    {
        using var h = new ShopHarness();
        var aric = Own(Aric, level: 0, exp: 20);
        Assert.True(PlayerData.getPlayerLevel() > 0);
        // Aric needs 120 points at level 0 and has 20, so the price is 1.5 * 100 = 150 medals. The
        // two rows start with 150 and 149.
        int price = (int)(1.5f * (120 - 20));
        PlayerData.Medal = price + spare;
        var view = Open(h);
        ShowDetail(h, view, Aric);
        var pane = Detail(view);
        Assert.Equal(price.ToString(), Label(pane, "left_part/btn_generalUpgrade/txt_num"));
        // Cleared after the screen has opened, so the refresh message found below must come from
        // the tap on the upgrade button.
        h.Broadcasts.Clear();
        pane.Find("left_part/btn_generalUpgrade")!.Get<Button>()!.Click();
        h.Step();
        if (pays)
        {
            Assert.Equal(0, PlayerData.Medal);
            Assert.Equal(1, aric.Level);
            // The purchase fills up the missing points and starts the next level at 0, with 240
            // points as the new limit.
            Assert.Equal(0, aric.Exp);
            Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
            Assert.Equal("0 / 240", Label(pane, "left_part/img_EXP_bg/txt_EXP_bar"));
            Assert.Equal("1", Label(pane, "left_part/txt_level/Text"));
            // Level 1 unlocks the second skill.
            Assert.Equal(102, aric.getSkillIdxBySortIdx(1));
            Assert.Empty(h.Open(View_Id.ui_LittleShop));
        }
        else
        {
            Assert.Equal(price - 1, PlayerData.Medal);
            Assert.Equal(0, aric.Level);
            Assert.Equal(20, aric.Exp);
            // The shop is told what is lacking: 1 for medals here, 0 for money in the skill test.
            // Nothing is deducted and the general stays unchanged.
            Assert.Equal(1, Assert.Single(h.Open(View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        }
    }

    [Fact]
    public void A_general_at_the_highest_level_shows_max_and_a_full_bar()
    {
        using var h = new ShopHarness();
        // Experience is 0, yet the bar must be full: at the highest level there is no next amount
        // to divide by, so the pane shows the maximum text in place of a number, leaves the level
        // label empty and hides the price.
        Own(Aric, level: GameConfigData.maxGeneralLevel(), exp: 0);
        var view = Open(h);
        ShowDetail(h, view, Aric);
        var pane = Detail(view);
        Assert.Equal(Msg.getMsgByKey("key_max"), Label(pane, "left_part/img_EXP_bg/txt_EXP_bar"));
        Assert.Equal("", Label(pane, "left_part/txt_level/Text"));
        Assert.Equal(1f, pane.Find("left_part/img_EXP_bg/img_EXP_bar")!.LocalScale.X);
        Assert.True(pane.Find("left_part/btn_generalUpgrade/txt_max")!.ActiveSelf);
        Assert.False(pane.Find("left_part/btn_generalUpgrade/txt_num")!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_skill_upgrade_is_paid_in_money(int spare, bool pays)
    {
        using var h = new ShopHarness();
        var aric = Own(Aric, level: 1);
        var sc = GameConfigData.mSkillConfig[101];
        // Guards the test's own premise: a skill with only one level could not be upgraded at all.
        Assert.True(sc.m_maxLv > 1);
        // Skill levels are stored from 0 but shown from 1, so the price for stored level 0 belongs
        // to the label "Lv.1", and after paying stored level 1 reads "Lv.2".
        int price = (int)sc.getUpgradePrice(0);
        PlayerData.Money = price + spare;
        var view = Open(h);
        ShowDetail(h, view, Aric);
        var slots = Detail(view).Find("left_part/ui_generalSkill/img_skillPart")!;
        int first = GameConfigData.mGeneralDatas[Aric].hasLegionSkill() ? 0 : 1;
        slots.GetChild(first).Get<Button>()!.Click();
        h.Step(10);
        var des = view.Root!.Find("panel_skillInfo/bg/panel_skillDes")!;
        Assert.True(view.Root.Find("panel_skillInfo")!.ActiveSelf);
        Assert.Equal("Lv.1", Label(des, "skill_level"));
        Assert.Equal(price.ToString(), Label(des, "price/txt_num"));
        des.Find("btn_upgrade")!.Get<Button>()!.Click();
        h.Step();
        if (pays)
        {
            Assert.Equal(0, PlayerData.Money);
            Assert.Equal(1, aric.getSkillLevelBySkillId(101));
            Assert.Equal("Lv.2", Label(des, "skill_level"));
        }
        else
        {
            Assert.Equal(price - 1, PlayerData.Money);
            Assert.Equal(0, aric.getSkillLevelBySkillId(101));
            Assert.Equal(0, Assert.Single(h.Open(View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        }
    }

    [Fact]
    public void Buying_a_general_for_medals_adds_it_and_shows_the_reward_and_an_offer_opens_its_dialog()
    {
        using var h = new ShopHarness();
        // Exactly Lena's price, so the purchase must succeed with nothing left over.
        PlayerData.Medal = 150;
        var view = Open(h);
        ShowDetail(h, view, Lena);
        var pane = Detail(view);
        pane.Find("left_part/img_buyGeneral")!.Get<Button>()!.Click();
        h.Step();
        Assert.True(GeneralManager.Instance.hasGeneral(Lena));
        Assert.Equal(0, PlayerData.Medal);
        var reward = Assert.Single(h.Open(View_Id.UI_RewardMsg));
        Assert.Equal(Lena, reward.ParamSession!.GetIntValue("generalId", -1));
        // The open pane switches to the owned layout by itself, without being shown again.
        Assert.False(pane.Find("left_part/img_buyGeneral")!.ActiveSelf);
        Assert.True(pane.Find("left_part/txt_level")!.ActiveSelf);

        // The star pass general opens the star pass whatever its sale state.
        view.updateDetailPanel(Oren);
        // The balance is 0 by now, so this tap cannot be a purchase. It must open the star pass
        // dialog and leave Oren unowned.
        pane.Find("left_part/img_buyGeneral")!.Get<Button>()!.Click();
        h.Step();
        Assert.Single(h.Open(View_Id.ui_starGift));
        Assert.False(GeneralManager.Instance.hasGeneral(Oren));
    }

    /// <summary>
    /// Only the text before the first bar is read as the id. An empty string or text that is no
    /// number gives -1 instead of an exception, so "x|2" does not fall back to the 2.
    /// </summary>
    [Theory]
    [InlineData("102", 102)]
    [InlineData("102|1", 102)]
    [InlineData("", -1)]
    [InlineData("x|2", -1)]
    public void Reward_general_ids_are_cut_at_the_bar(string id, int expected) =>
        Assert.Equal(expected, ui_general.RewardGeneralId(id));
}
