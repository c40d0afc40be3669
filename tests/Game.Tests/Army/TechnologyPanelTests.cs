/*
 * Exercises the science tree panel: how the state of a science is worked out, how a page is drawn
 * and what a press on the unlock button changes. Each test makes a ShopHarness first, then sets
 * ownership, stars, money and medals, and opens the panel last so that its first drawing shows
 * that state. ScienceManager, PlayerData and GameConfigData are static, so the tests read results
 * from them as well as from the node tree. Taps and clicks are followed by harness steps or runs
 * where a redraw, an effect or a fade has to finish before the check.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;
using State = vrx.UI.UI_TechnologyPanel.unLockState;

namespace Hexfront.Game.Tests.Army;

/// <summary>
/// The science tree on the shipped table: infantry 101 (the root), 102 and 103 after 101 (103 upgrades three
/// times, 500 money and 10 medals each), 104 after 102, 105 after 103 and 104 (unlocks rank 1 infantry: the veteran
/// rifles; 1000 money and 30 medals), 106 after 105.
/// </summary>
public class TechnologyPanelTests
{
    /// <summary>
    /// Infantry ids in table order, so the cell index is the id minus 101: Weapons (103) is cell 2
    /// and Elite (105) is cell 4.
    /// </summary>
    const int Drill = 101, Protection = 102, Weapons = 103, Reform = 104, Elite = 105, Mastery = 106;
    const int Rifles = 1001, Veterans = 1002;
    const string Bg = "Canvas/Panel/bg";

    /// <summary>
    /// A root is a science whose first prerequisite is -1. The count is tested first because an
    /// empty prerequisite list has no element 0 to read. The loop covers the whole table, so the
    /// roots of the other pages become owned too.
    /// </summary>
    static void OwnRoots()
    {
        foreach (var kv in GameConfigData.mScienceData)
            if (kv.Value.m_preId.Count > 0 && kv.Value.m_preId[0] == -1) ScienceManager.addScience(kv.Key);
    }

    /// <summary>Three stars a level: player level = 1 + levels / 1.</summary>
    static void GiveStars(int stars)
    {
        // Each key stands for one star, so three keys give the three stars of one level. The keys
        // start at the same number on each call, so a second call overwrites the first stars
        // instead of adding to them.
        for (int i = 0; i < stars; i++) PlayerData.startNum[900_000 + i] = 1;
    }

    static UI_TechnologyPanel Open(ShopHarness h)
    {
        var panel = UI_TechnologyPanel.showView()!;
        h.Step(3);
        return panel;
    }

    /// <summary>
    /// Child 0 of the page holds the cells and child 1 the connecting lines, both in the same
    /// order, so one index finds a cell and its lines.
    /// </summary>
    static Node Cell(UI_TechnologyPanel p, int i) => p.PagePanel!.GetChild(0).GetChild(i);
    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;
    static Node Info(UI_TechnologyPanel p) => p.Node.Find(Bg + "/InfoPanel")!;

    /// <summary>
    /// Takes a cell index, not a science id. The click selects the science and the step lets the
    /// info panel follow before its button is tapped. It has no effect while an unlock effect
    /// plays, because cell clicks are then ignored.
    /// </summary>
    static void Research(ShopHarness h, UI_TechnologyPanel p, int cell)
    {
        Cell(p, cell).Get<Button>()!.Click();
        h.Step();
        h.TapNode(Info(p).Find("UnlockBtn")!);
    }

    [Fact]
    public void The_unlock_state_follows_ownership_prerequisites_and_upgrade_counts()
    {
        using var h = new ShopHarness();
        OwnRoots();
        Assert.Equal(State.unLockState_unlocked, UI_TechnologyPanel.getTechUnlockStateWitId(Drill));
        Assert.Equal(State.unLockState_unlockAble, UI_TechnologyPanel.getTechUnlockStateWitId(Protection));
        Assert.Equal(State.unLockState_preLocked, UI_TechnologyPanel.getTechUnlockStateWitId(Reform));
        // Weapons takes three purchases. Owning it counts as the first, so it can still be
        // upgraded; the two level calls bring the count to 3 of 3, and only then does it read as
        // unlocked like a science without levels.
        ScienceManager.addScience(Weapons);
        Assert.Equal(State.unLockState_canContinueUpgrade, UI_TechnologyPanel.getTechUnlockStateWitId(Weapons));
        ScienceManager.addScienceLevel(Weapons);
        ScienceManager.addScienceLevel(Weapons);
        Assert.Equal(State.unLockState_unlocked, UI_TechnologyPanel.getTechUnlockStateWitId(Weapons));
        // Drill is owned and Protection is not, so 102 is the answer even though Reform is unowned
        // as well. A list with nothing left to research and a null list both give -1.
        Assert.Equal(Protection, UI_TechnologyPanel.getUnlockBaseId([Drill, Protection, Reform]));
        Assert.Equal(-1, UI_TechnologyPanel.getUnlockBaseId([Drill]));
        Assert.Equal(-1, UI_TechnologyPanel.getUnlockBaseId(null));
    }

    [Fact]
    public void A_page_draws_its_sciences_in_table_order_and_selects_the_smallest_unowned_one()
    {
        using var h = new ShopHarness();
        OwnRoots();
        // Owning Weapons but not Protection leaves a gap in the page. The selection must therefore
        // go back to 102 instead of following the last owned science, and both lit and dimmed
        // lines appear.
        ScienceManager.addScience(Weapons);
        var p = Open(h);
        Assert.Equal([101, 102, 103, 104, 105, 106], p.mInfantryList);
        Assert.Equal([501, 502, 503, 504, 505, 506], p.mNavyList);
        Assert.Equal("Infantry Doctrine", Label(Cell(p, 0), "name"));
        Assert.Equal("Field Promotions(1/3)", Label(Cell(p, 2), "name"));
        // The lock marks a missing prerequisite, not missing ownership. Protection is unowned but
        // follows the owned Drill, so it has no lock; Reform waits for Protection and has one.
        Assert.False(Cell(p, 1).Find("lock")!.ActiveSelf);
        Assert.True(Cell(p, 3).Find("lock")!.ActiveSelf);
        Assert.Equal(UI_TechnologyPanel.OwnedName, Cell(p, 0).Find("name")!.Get<Text>()!.Color);
        Assert.Equal(UI_TechnologyPanel.Dimmed, Cell(p, 1).Find("icon")!.Get<Image>()!.Color);
        // The lines leading to the owned weapons science are lit, those to the protection science dimmed.
        var lines = p.PagePanel!.GetChild(1);
        Assert.All(lines.GetChild(2).GetAllInChildren<Image>(true), i => Assert.Equal(UI_TechnologyPanel.OwnedLine, i.Color));
        Assert.All(lines.GetChild(1).GetAllInChildren<Image>(true), i => Assert.Equal(UI_TechnologyPanel.Dimmed, i.Color));

        Assert.Equal(Protection, p.mCurSelectTechId);
        Assert.Equal("Rifle Drill", Label(Info(p), "SelectIcon/name"));
        Assert.Equal("300", Label(Info(p), "UnlockBtn/txt_num"));
        Assert.Equal(ConstantData.moneyIcon, Info(p).Find("UnlockBtn/img_money")!.Get<Image>()!.Sprite);
        Assert.Equal("Unlock", Label(Info(p), "UnlockBtn/txt_upgrade"));
        // The selection marker is moved under the selected cell, so its parent tells which cell is
        // marked.
        Assert.Same(Cell(p, 1), p.TreeContent!.FindDeep("selecting")!.Parent);

        // The navy tab draws the navy layout; a player who owns the whole page sees its first science, without a button.
        foreach (int id in p.mNavyList) ScienceManager.addScience(id);
        // The navy sciences were added after the panel opened. Tapping the tab draws that page
        // from current ownership, so no reopening is needed.
        h.TapNode(p.Node.Find(Bg + "/leftPanel/tab4")!);
        Assert.True(p.TreeContent!.Find("NavyPanel")!.ActiveSelf);
        Assert.False(p.TreeContent!.Find("commonPanel")!.ActiveSelf);
        // With no unowned science left there is no candidate to select, so the first id of the
        // list is taken.
        Assert.Equal(501, p.mCurSelectTechId);
        Assert.False(Info(p).Find("UnlockBtn")!.ActiveSelf);
        Assert.Equal(UI_TechnologyPanel.TabOn, p.Node.Find(Bg + "/leftPanel/tab4")!.Get<Image>()!.Sprite);
        Assert.Equal(UI_TechnologyPanel.TabOff, p.Node.Find(Bg + "/leftPanel/tab0")!.Get<Image>()!.Sprite);
    }

    /// <summary>
    /// Each row leaves one reason to refuse, with the other conditions met. The row short of both
    /// currencies is the exception: its lack type 0 (money) instead of 1 (medals) proves the order
    /// of the two tests. The text "upgraded to the top" is also compared in the test body, so
    /// renaming it there or here alone would change the setup.
    /// </summary>
    public static TheoryData<string, int, int, int, int, string?, int> Refusals => new()
    {
        // case, science, money, medals, stars, the toast (or null), the little shop's lack type (or -1)
        { "owned without levels", Drill, 5000, 500, 30, "Unlocked", -1 },
        { "upgraded to the top", Weapons, 5000, 500, 30, "Already at the highest level", -1 },
        { "upgrades up to the player level", Weapons, 5000, 500, 0, "Raise your level to upgrade this science further", -1 },
        { "a prerequisite missing", Elite, 5000, 500, 30, "Locked", -1 },
        { "short of money and medals", Reform, 100, 0, 30, null, 0 },
        { "short of medals", Reform, 5000, 5, 30, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_changes_nothing_and_money_is_tested_before_medals(string kind, int id, int money, int medals, int stars, string? toast, int lack)
    {
        using var h = new ShopHarness();
        OwnRoots();
        GiveStars(stars);
        ScienceManager.addScience(Protection);
        ScienceManager.addScience(Weapons);
        // Raises the count of Weapons from 1 to 3. In the other rows it stays at 1, which with 0
        // stars already equals player level 1 and so triggers the level refusal.
        if (kind == "upgraded to the top") { ScienceManager.addScienceLevel(Weapons); ScienceManager.addScienceLevel(Weapons); }
        PlayerData.Money = money;
        PlayerData.Medal = medals;
        var p = Open(h);
        // Ownership and upgrade count are recorded just before the attempt, so the later
        // comparison shows changes made by keyUnlock alone.
        int owned = ScienceManager.getPlayScience().Count;
        int count = ScienceManager.getCanContinueUpgradeScienceLevel(Weapons);
        // Calls the purchase directly with the id, because an owned science such as Drill offers
        // no button to tap.
        p.keyUnlock(id);
        h.Step(2);
        Assert.Equal(money, PlayerData.Money);
        Assert.Equal(medals, PlayerData.Medal);
        Assert.Equal(owned, ScienceManager.getPlayScience().Count);
        Assert.Equal(count, ScienceManager.getCanContinueUpgradeScienceLevel(Weapons));
        Assert.False(p.mIsAnimPlaying);
        if (toast != null) Assert.Contains(toast, ShopHarness.Toasts(p.Node));
        var shops = h.Open(View_Id.ui_LittleShop);
        // The default of -1 for a missing parameter differs from both lack types, so a shop opened
        // without a reason would fail the comparison.
        if (lack < 0) Assert.Empty(shops);
        else Assert.Equal(lack, Assert.Single(shops).ParamSession!.GetIntValue("Lacktype", -1));
    }

    [Fact]
    public void Researching_the_elite_science_makes_the_veterans_purchasable_and_lifts_the_rank_up_refusal()
    {
        using var h = new ShopHarness();
        OwnRoots();
        ScienceManager.addScience(Protection);
        ScienceManager.addScience(Weapons);
        ScienceManager.addScience(Reform);
        // The rifles are recruited before the research, so the troop page later has a unit at
        // index 0 whose next rank is the piece that Elite unlocks.
        var rifles = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", Rifles, 1);
        Assert.False(ScienceManager.getUnlockPieceIdListById(Veterans));
        PlayerData.Money = 1500;
        PlayerData.Medal = 200;
        var p = Open(h);
        // 101 to 104 are owned, so the smallest unowned science is 105 and the button can be
        // tapped without choosing a cell first.
        Assert.Equal(Elite, p.mCurSelectTechId);
        // Earlier broadcasts are dropped so that the money refresh found below must come from this
        // purchase. It costs 1000 money and 30 medals: 1500 becomes 500 and 200 becomes 170.
        h.Broadcasts.Clear();
        h.TapNode(Info(p).Find("UnlockBtn")!);

        Assert.Equal(500, PlayerData.Money);
        Assert.Equal(170, PlayerData.Medal);
        Assert.True(ScienceManager.IsPlayerHasScience(Elite));
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.True(File.Exists(Global.mWritePath + "gamedata.assets"), "the research is saved");
        Assert.True(ScienceManager.getUnlockPieceIdListById(Veterans));

        // The panel shows it researched at once: the research and its price are no longer offered.
        Assert.False(Info(p).Find("UnlockBtn")!.ActiveSelf);
        // While the unlock effect plays, the cell's lock is gone and taps on other cells change nothing.
        Assert.True(p.mIsAnimPlaying);
        Assert.True(p.TreeContent!.FindDeep("eff")!.ActiveInHierarchy);
        Cell(p, 0).Get<Button>()!.Click();
        Assert.Equal(Elite, p.mCurSelectTechId);
        Assert.Equal("Elite Infantry", Label(Info(p), "SelectIcon/name"));
        // Runs past the end of the unlock effect. Until then clicks on cells are ignored, and the
        // cell's owned colour is checked only afterwards.
        h.Run(1.2f);
        Assert.False(p.mIsAnimPlaying);
        Assert.False(p.TreeContent!.FindDeep("eff")!.ActiveInHierarchy);
        Assert.Equal(UI_TechnologyPanel.OwnedName, Cell(p, 4).Find("name")!.Get<Text>()!.Color);
        // The info panel keeps the science, researched: no button, and a press on it charges nothing.
        Assert.Equal("Elite Infantry", Label(Info(p), "SelectIcon/name"));
        Assert.False(Info(p).Find("UnlockBtn")!.ActiveSelf);
        Info(p).Find("UnlockBtn")!.Get<Button>()!.Click();
        Assert.Equal(500, PlayerData.Money);

        // The troop page now sells the veterans and lets the rifles rank up.
        var page = ui_troopPage.showView()!;
        h.Step(3);
        Assert.Contains(Veterans, page.mUnlockPieces);
        page.openBuyTroopPanel();
        h.Step();
        var veterans = page.BuyCellContent!.Children.First(c => c.Name.StartsWith("cell" + Veterans));
        Assert.False(veterans.Find("img_lock")!.ActiveSelf);
        page.closeBuyPanel();
        h.Step(20);
        // The research left 170 medals. They are raised here so that the rank-up is not held back
        // by its price, leaving the science as the condition under test.
        PlayerData.Medal = 500;
        page.ShowTroopUpGrade(0);
        h.Step(10);
        h.TapNode(page.Node.Find("Canvas/bg/upGradePanel/Bg/btn_upgrade")!);
        // The variable still refers to the troop object made at the start. Ranking up changes its
        // piece id in place from 1001 to 1002 instead of replacing the troop.
        Assert.Equal(Veterans, rifles.m_piecesId);
        Assert.DoesNotContain("Science not unlocked", ShopHarness.Toasts(page.Node));
    }

    /// <summary>
    /// The count starts at 1 and the player level is 2. The first purchase raises the count to 2
    /// and charges 500 money and 10 medals; the second tap is refused because the count has reached
    /// the player level.
    /// </summary>
    [Fact]
    public void An_upgrade_pays_again_redraws_at_once_and_stops_at_the_player_level()
    {
        using var h = new ShopHarness();
        OwnRoots();
        ScienceManager.addScience(Weapons);
        GiveStars(3); // player level 2: one more upgrade of infantry sciences
        PlayerData.Money = 5000;
        PlayerData.Medal = 100;
        var p = Open(h);
        Research(h, p, 2);
        Assert.Equal(2, ScienceManager.getCanContinueUpgradeScienceLevel(Weapons));
        Assert.Equal(4500, PlayerData.Money);
        Assert.Equal(90, PlayerData.Medal);
        // A repeated purchase plays no unlock effect, so the new count and label can be read
        // without waiting.
        Assert.False(p.mIsAnimPlaying);
        Assert.Equal("Field Promotions(2/3)", Label(Cell(p, 2), "name"));
        Assert.Equal("Upgrade", Label(Info(p), "UnlockBtn/txt_upgrade"));
        h.TapNode(Info(p).Find("UnlockBtn")!);
        Assert.Equal(2, ScienceManager.getCanContinueUpgradeScienceLevel(Weapons));
        Assert.Contains("Raise your level to upgrade this science further", ShopHarness.Toasts(p.Node));
    }

    /// <summary>
    /// The cost list holds money first and medals second. The table is changed before the panel
    /// opens, so the prices are drawn from the new values, and an empty purse shows that a cost of
    /// [0, 0] is accepted without sending the player to the shop.
    /// </summary>
    [Fact]
    public void A_science_without_a_money_cost_shows_its_medal_price_and_one_without_costs_is_free()
    {
        using var h = new ShopHarness();
        OwnRoots();
        GameConfigData.mScienceData[Protection].m_cost = [0, 0];
        GameConfigData.mScienceData[Weapons].m_cost = [0, 15];
        PlayerData.Money = 0;
        PlayerData.Medal = 0;
        var p = Open(h);
        Research(h, p, 1);
        Assert.True(ScienceManager.IsPlayerHasScience(Protection));
        Assert.Empty(h.Open(View_Id.ui_LittleShop));
        // The unlock effect has to end first, or the click on the next cell would be ignored and
        // the panel would still show Protection.
        h.Run(1.2f);
        Cell(p, 2).Get<Button>()!.Click();
        Assert.Equal(ConstantData.medalIcon, Info(p).Find("UnlockBtn/img_money")!.Get<Image>()!.Sprite);
        Assert.Equal("15", Label(Info(p), "UnlockBtn/txt_num"));
    }

    [Fact]
    public void A_page_with_more_sciences_than_cells_is_drawn_up_to_its_cells_and_one_with_fewer_hides_the_rest()
    {
        using var h = new ShopHarness();
        // The sink catches the error that the panel logs when a page has more sciences than cells.
        // It is added to the shared Log, so the finally block takes it off again even when an
        // assertion fails.
        var log = new MemoryLogSink(thisThreadOnly: true);
        Log.AddSink(log);
        try
        {
            GameConfigData.mScienceData[199] = new ScienceData
            {
                m_id = 199, m_name = "Extra", m_icon = "science_1_1", mPageId = pageType.type_mInfantryList, m_preId = [106],
            };
            var p = Open(h);
            Assert.Equal(7, p.mInfantryList.Count);
            Assert.Equal(6, p.PagePanel!.GetChild(0).ChildCount);
            Assert.Equal(1, log.Count(LogLevel.Error, "layout has 6 cells"));

            // A page with fewer sciences than cells hides the surplus cells and their lines.
            GameConfigData.mScienceData.Remove(199);
            GameConfigData.mScienceData.Remove(Mastery);
            // The id lists are rebuilt from the changed table before the redraw. Five sciences are
            // left for six cells, so index 4 is the last one shown and index 5 is hidden together
            // with its lines.
            p.initDataList();
            p.updatePanel(true);
            Assert.False(Cell(p, 5).ActiveSelf);
            Assert.False(p.PagePanel!.GetChild(1).GetChild(5).ActiveSelf);
            Assert.True(Cell(p, 4).ActiveSelf);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Leaving_calls_the_close_callback_and_fades_to_the_campaign_map()
    {
        using var h = new ShopHarness();
        OwnRoots();
        int closed = 0;
        // Loaded through UIManager because the callback has to travel in a uiParam. The listener
        // count is checked before the tap, so a callback that was never attached is told apart
        // from one that did not run.
        var p = (UI_TechnologyPanel)UIManager.LoadDialog((int)View_Id.UI_TechnologyPanel,
            new uiParam().setValue<Action>("closeCallback", () => closed++))!;
        h.Step(3);
        Assert.Equal(1, p.closeEvent.ListenerCount);
        h.TapNode(p.Node.Find(Bg + "/ui_topComp/btn_close")!);
        Assert.Contains("click_off", h.Sounds);
        // The fade takes time, so the callback count, the destroyed panel and the open map are
        // checked after it has run. The count must be exactly 1: a callback run twice would fail
        // as well.
        h.Run(1f);
        Assert.Equal(1, closed);
        Assert.True(p.IsDestroyed);
        Assert.NotEmpty(h.Open(View_Id.bigMap));
    }

    [Fact]
    public void The_troop_pages_sciences_button_fades_over_to_the_tree()
    {
        // With the roots owned, the panel opened from the troop page must select Protection, the
        // same start as when it is opened directly.
        using var h = new ShopHarness();
        OwnRoots();
        var page = ui_troopPage.showView()!;
        h.Step(3);
        h.TapNode(page.Node.Find("Canvas/bg/btn_tech")!);
        h.Run(1f);
        Assert.True(page.IsDestroyed);
        var tech = Assert.Single(h.Open(View_Id.UI_TechnologyPanel));
        Assert.Equal(Protection, ((UI_TechnologyPanel)tech).mCurSelectTechId);
    }
}
