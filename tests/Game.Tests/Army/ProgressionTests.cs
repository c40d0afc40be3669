using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Army;

/// <summary>
/// What the player pays for on the shipped tables: the troop purchase panel and the sciences that unlock its troops,
/// the troop level-up against a battle's experience, the free heals of the weekly VIP and the monthly card, the
/// first-purchase pack, and a fresh profile's way through the first chapter to a second, researched troop.
/// </summary>
public class ProgressionTests
{
    const int Rifles = 1001, Veterans = 1002, LightTank = 1501, MediumTank = 1502;

    static ui_troopPage OpenPage(ShopHarness h)
    {
        var page = ui_troopPage.showView()!;
        h.Step(3);
        return page;
    }

    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;

    static int Number(Node root, string path) => int.Parse(Label(root, path), System.Globalization.CultureInfo.InvariantCulture);

    static Node BuyCell(ui_troopPage page, int pieceId) =>
        page.BuyCellContent!.Children.First(c => c.Name == "cell" + pieceId);

    /// <summary>Researches a science after its prerequisites, as the tree allows.</summary>
    static void ResearchWithPrerequisites(int id)
    {
        if (id < 0 || ScienceManager.IsPlayerHasScience(id)) return;
        foreach (int pre in GameConfigData.mScienceData[id].m_preId) ResearchWithPrerequisites(pre);
        ScienceManager.addScience(id);
    }

    /// <summary>The piece-kind sciences that unlock a piece (its type and rank).</summary>
    static List<int> UnlockSciences(int pieceId)
    {
        var pc = GameConfigData.mPiecesConfig[pieceId];
        return GameConfigData.mScienceData.Values
            .Where(d => d.m_type == ScienceType.type_piece && d.m_piecesType == pc.mType && d.m_unlockPiecesRank == pc.mQualityRank)
            .Select(d => d.m_id).ToList();
    }

    // ---------------------------------------------------------------- the purchase panel and its unlocks

    [Fact]
    public void A_fresh_profile_buys_a_first_rank_troop_from_the_purchase_panel()
    {
        using var h = new ShopHarness();
        PlayerData.initData();
        PlayerData.Medal = 50;
        var page = OpenPage(h);
        page.openBuyTroopPanel();
        h.Step();
        // No research yet: the first-rank infantry is for sale, the ranks above it are locked.
        var rifles = BuyCell(page, Rifles);
        Assert.False(rifles.Find("img_lock")!.ActiveSelf);
        Assert.True(BuyCell(page, Veterans).Find("img_lock")!.ActiveSelf);
        Assert.Equal("cell" + Rifles, page.BuyCellContent!.GetChild(0).Name);
        var buy = page.Node.Find("Canvas/bg/mBuyPanel/bg/btn_Buy")!;
        Assert.Equal("50", Label(buy, "price"));
        h.TapNode(buy);
        Assert.Equal(0, PlayerData.Medal);
        var troop = Assert.Single(SpecialTroopManager.mTroopDatas);
        Assert.Equal(Rifles, troop.m_piecesId);
        Assert.Empty(ShopHarness.Toasts(page.Node));
    }

    [Fact]
    public void Every_offered_troop_and_every_rank_up_has_a_research_path_and_every_unlock_science_unlocks_a_troop()
    {
        using var h = new ShopHarness();
        var offered = GameConfigData.getPieceIdsByCountry((int)CountryType.type_Velanor);
        Assert.Equal(13, offered.Count);
        foreach (int id in offered)
        {
            ScienceManager.ResetState();
            var pc = GameConfigData.mPiecesConfig[id];
            if (pc.mQualityRank <= 0)
            {
                Assert.True(ScienceManager.isPieceUnlocked(id), $"first-rank troop {id} needs no science");
                continue;
            }
            Assert.False(ScienceManager.isPieceUnlocked(id), $"troop {id} is locked before research");
            var sciences = UnlockSciences(id);
            Assert.True(sciences.Count > 0, $"no science unlocks troop {id} ({pc.mName})");
            ResearchWithPrerequisites(sciences[0]);
            Assert.True(ScienceManager.isPieceUnlocked(id), $"researching {sciences[0]} does not unlock troop {id}");
        }
        // Each unlock science unlocks at least one troop the panel offers.
        foreach (var d in GameConfigData.mScienceData.Values.Where(d => d.m_type == ScienceType.type_piece))
            Assert.True(offered.Any(id => GameConfigData.mPiecesConfig[id].mType == d.m_piecesType
                                          && GameConfigData.mPiecesConfig[id].mQualityRank == d.m_unlockPiecesRank),
                $"science {d.m_id} ({d.m_name}) unlocks no offered troop");
        // Each rank-up leads to an offered troop (so it has a research path too).
        foreach (int id in offered)
            if (GameConfigData.mPiecesConfig[id].mRankupPieceId is var next and not -1) Assert.Contains(next, offered);
    }

    [Fact]
    public void The_light_tank_ranks_up_once_the_heavy_armour_science_is_researched()
    {
        using var h = new ShopHarness();
        var tank = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", LightTank, 1);
        PlayerData.Medal = 1000;
        var page = OpenPage(h);
        page.ShowTroopUpGrade(0);
        h.TapNode(page.Node.Find("Canvas/bg/upGradePanel/Bg/btn_upgrade")!);
        Assert.Equal(LightTank, tank.m_piecesId);
        int science = UnlockSciences(MediumTank).Single();
        Assert.Contains($"Research {GameConfigData.mScienceData[science].m_name} first to rank up this troop", ShopHarness.Toasts(page.Node));

        ResearchWithPrerequisites(science);
        h.Run(1f);
        page.ShowTroopUpGrade(0);
        h.Step(10);
        h.TapNode(page.Node.Find("Canvas/bg/upGradePanel/Bg/btn_upgrade")!);
        Assert.Equal(MediumTank, tank.m_piecesId);
        Assert.Equal(1000 - GameConfigData.mPiecesConfig[LightTank].mMoveForwardCost, PlayerData.Medal);
    }

    // ---------------------------------------------------------------- level-up

    [Fact]
    public void The_level_up_bar_and_price_count_the_experience_a_battle_counts()
    {
        using var h = new ShopHarness();
        var rows = GameConfigData.mTroopExpData;
        // Each level below the last spans the experience a battle gives it, and the page asks for that span.
        for (int level = 0; !GameConfigData.isTroopLevelMax(level); level++)
        {
            int start = rows[level].m_totalExp, need = SpecialTroop.levelNeedExp(level);
            Assert.Equal(level, PiecesLogic.getRankLevelByExp(start));
            Assert.Equal(level, PiecesLogic.getRankLevelByExp(start + need - 1));
            Assert.Equal(level + 1, PiecesLogic.getRankLevelByExp(start + need));
        }
        Assert.Equal(-1, SpecialTroop.levelNeedExp(GameConfigData.maxTroopLevel() - 1));

        // Rifles at level 4 (3 counted from 0) with 150 points into it: a battle needs 400 more (it used to show
        // 150 / 800 and charge 1300 money).
        var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", Rifles, 1);
        troop.setLevel(3);
        troop.setExp(rows[3].m_totalExp + 150);
        Assert.Equal(3, PiecesLogic.getRankLevelByExp(troop.getExp()));
        for (int i = 0; i < 9; i++) PlayerData.startNum[900_000 + i] = 7; // three stars each: player level 10
        PlayerData.Money = 5000;
        var page = OpenPage(h);
        var right = page.Node.Find("Canvas/bg/panel_rightPart")!;
        int need3 = rows[3].m_nextExp;
        Assert.Equal("150 / " + need3, Label(right, "exp_bar/img_EXP_bg/txt_EXP_bar"));
        Assert.Equal(150f / need3, right.Find("exp_bar/img_EXP_bg/img_EXP_bar")!.LocalScale.X, 3);
        int price = (need3 - 150) * GameConfigData.mPiecesConfig[Rifles].m_upgradeMoneyBase;
        Assert.Equal(price, Number(right, "btn_upgrade/txt_num"));
        h.TapNode(right.Find("btn_upgrade")!);
        Assert.Equal(5000 - price, PlayerData.Money);
        Assert.Equal(4, troop.getLevel());
        // The bought level starts where a battle starts it.
        Assert.Equal(4, PiecesLogic.getRankLevelByExp(troop.getExp()));
        Assert.Equal("0 / " + rows[4].m_nextExp, Label(right, "exp_bar/img_EXP_bg/txt_EXP_bar"));
    }

    // ---------------------------------------------------------------- free heals

    [Theory]
    [InlineData(ShopItemGrant.WeeklyVipId, 2)]
    [InlineData(ShopItemGrant.MonthlyCardId, 1)]
    public void The_weekly_vip_and_the_monthly_card_grant_their_free_heals_and_each_heal_uses_one(int shopId, int free)
    {
        using var h = new ShopHarness();
        Assert.True(ShopItemGrant.buyShopItemSuccess(shopId));
        h.Step(3);
        foreach (var v in h.Open(View_Id.ui_itemGet)) UIManager.DestroyView(v);
        // The allowance paid for (it used to be cut from 0.5 and 0.3 to none).
        Assert.Equal(free, shopId == ShopItemGrant.WeeklyVipId ? PlayerData.mTroopFreeRecoverNumByWeekly : PlayerData.mTroopFreeRecoveryNumByMonthly);
        var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", Rifles, 1);
        PlayerData.Money = 500;
        var page = OpenPage(h);
        for (int heal = 0; heal <= free; heal++)
        {
            troop.setHpPercent(0.5f);
            page.keyRecruit(0);
            var dialog = Assert.IsType<MsgDialog>(Assert.Single(h.Open(View_Id.MsgDialog)));
            bool isFree = heal < free;
            Assert.Equal(isFree ? "Heal this troop for free?" : "Heal this troop for 100 money?", dialog.m_showMessage);
            dialog.keyYes();
            h.Run(0.6f);
            Assert.Equal(1f, troop.getHpPercent());
            Assert.Equal(isFree ? 500 : 400, PlayerData.Money);
        }
        // The next day brings the allowance back.
        h.Now = h.Now.AddDays(1);
        Global.dealAcrossDay();
        Assert.Equal(free, shopId == ShopItemGrant.WeeklyVipId ? PlayerData.mTroopFreeRecoverNumByWeekly : PlayerData.mTroopFreeRecoveryNumByMonthly);
    }

    // ---------------------------------------------------------------- the first-purchase pack

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_purchase_pack_is_granted_once_whichever_way_it_is_had(bool boughtInShop)
    {
        using var h = new ShopHarness();
        var pack = h.Item(ui_giftDialog.FirstChargeGiftId);
        Assert.True(pack.m_limitBuy);
        int packTroops = pack.m_rewardTypes.Count(t => t == RewardType.TYPE_TROOP);
        if (boughtInShop)
        {
            // Bought in the shop, then the map's first gift: the claim gives nothing more.
            ShopItemGrant.purchase(pack.m_id);
            h.Step(3);
            Assert.Equal(packTroops, SpecialTroopManager.mTroopDatas.Count);
            Assert.Null(ShopItemGrant.claimFirstChargeReward(pack));
        }
        else
        {
            // Another purchase makes the gift claimable; claimed, the shop no longer sells the pack.
            ShopItemGrant.purchase(52);
            h.Step(3);
            Assert.NotNull(ShopItemGrant.claimFirstChargeReward(pack));
            Assert.Equal(packTroops, SpecialTroopManager.mTroopDatas.Count);
            Assert.True(ShopCell.IsBoughtInShop(pack));
            int asked = h.Store.Asked.Count;
            ShopItemGrant.purchase(pack.m_id);
            h.Step(3);
            Assert.Equal(asked, h.Store.Asked.Count);
        }
        Assert.Equal(packTroops, SpecialTroopManager.mTroopDatas.Count);
        Assert.True(PlayerData.IsGetFirstChargeReward);
        Assert.False(ShopItemGrant.CanPurchase(pack.m_id));
    }

    // ---------------------------------------------------------------- legion general abilities

    [Fact]
    public void The_legion_generals_abilities_are_labelled_by_arm_as_on_the_generals_screen()
    {
        using var h = new ShopHarness();
        var root = new Node("templates", Scenes.Root);
        var legion = Content.Instantiate("Prefabs/uiPrefab/UI_LegionGeneral", root);
        var rows = legion.FindDeep("part_abilityWords")!;
        var general = Content.Instantiate("Prefabs/uiPrefab/ui_general", root);
        var words = general.FindDeep("part_abilityWords")!;
        // The general table's five values: infantry, armour, artillery and air, navy, heavy guns.
        string[] arms = ["key_cat_infantry", "key_cat_armour", "key_cat_support", "key_cat_navy", "key_cat_heavy"];
        for (int i = 0; i < arms.Length; i++)
        {
            Assert.Equal(arms[i], rows.Find("ability" + i + "/name")!.Get<CustomText>()!.m_msgTextKey);
            Assert.Equal(arms[i], words.Find("word" + i + "/cap")!.Get<CustomText>()!.m_msgTextKey);
        }
    }

    // ---------------------------------------------------------------- a fresh profile's first chapter

    [Fact]
    public void A_fresh_profile_that_wins_the_first_chapter_buys_levels_researches_and_buys_another_troop()
    {
        using var h = new ShopHarness();
        PlayerData.initData(); // a new profile: the root sciences are its own
        // The first chapter's levels in order, every star task met, with the settlement's own credit.
        var levels = GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne].Where(l => l.mPreLevel == -1).ToList();
        for (int i = 0; i < Global.getMissionCountInChapter(game_ChapterState.game_ChapterOne); i++)
        {
            Assert.Equal(i, PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne));
            var credit = ui_settlement.creditVictory(game_ChapterState.game_ChapterOne, i, [true, true, true], null);
            Assert.True(credit.OpenedNext);
        }
        Assert.Equal(levels.Sum(l => l.mMoneyReward), PlayerData.Money);

        // A first troop from the purchase panel: the medals its label names.
        var page = OpenPage(h);
        page.openBuyTroopPanel();
        h.Step();
        var buy = page.Node.Find("Canvas/bg/mBuyPanel/bg/btn_Buy")!;
        int medals = PlayerData.Medal, price = Number(buy, "price");
        h.TapNode(buy);
        Assert.Equal(medals - price, PlayerData.Medal);
        var first = Assert.Single(SpecialTroopManager.mTroopDatas);
        Assert.Equal(Rifles, first.m_piecesId);
        foreach (var v in h.Open(View_Id.UI_RewardMsg)) UIManager.DestroyView(v);
        h.Run(0.5f);

        // Its level-up: the money the button names, one level, the experience a battle starts that level at.
        var right = page.Node.Find("Canvas/bg/panel_rightPart")!;
        int money = PlayerData.Money, upgrade = Number(right, "btn_upgrade/txt_num");
        h.TapNode(right.Find("btn_upgrade")!);
        Assert.Equal(money - upgrade, PlayerData.Money);
        Assert.Equal(1, first.getLevel());
        Assert.Equal(1, PiecesLogic.getRankLevelByExp(first.getExp()));

        // The science that unlocks the veteran rifles, with its prerequisites, at the prices the panel shows.
        h.Run(1f);
        var tree = UI_TechnologyPanel.showView()!;
        h.Step(3);
        var info = tree.Node.Find("Canvas/Panel/bg/InfoPanel")!;
        int elite = UnlockSciences(Veterans).Single();
        var path = new List<int>();
        void Add(int id)
        {
            if (id < 0 || path.Contains(id) || ScienceManager.IsPlayerHasScience(id)) return;
            foreach (int pre in GameConfigData.mScienceData[id].m_preId) Add(pre);
            path.Add(id);
        }
        Add(elite);
        var page1 = GameConfigData.mScienceData.Values.Where(d => (int)d.mPageId == (int)GameConfigData.mScienceData[elite].mPageId).Select(d => d.m_id).ToList();
        foreach (int id in path)
        {
            tree.PagePanel!.GetChild(0).GetChild(page1.IndexOf(id)).Get<Button>()!.Click();
            h.Step();
            Assert.Equal(id, tree.mCurSelectTechId);
            var unlock = info.Find("UnlockBtn")!;
            int m = PlayerData.Money, md = PlayerData.Medal;
            var cost = GameConfigData.mScienceData[id].m_cost;
            // The button names every currency the research takes.
            Assert.Equal(cost[0] != 0 ? cost[0] : cost[1], Number(unlock, "txt_num"));
            Assert.Equal(cost[0] != 0 && cost[1] != 0, unlock.Find("txt_medal_num")!.ActiveSelf);
            if (cost[0] != 0 && cost[1] != 0) Assert.Equal(cost[1], Number(unlock, "txt_medal_num"));
            h.TapNode(unlock);
            Assert.True(ScienceManager.IsPlayerHasScience(id),
                $"science {id} was not researched with {m} money and {md} medals: " + string.Join("; ", ShopHarness.Toasts(tree.Node)));
            Assert.Equal((m - cost[0], md - cost[1]), (PlayerData.Money, PlayerData.Medal));
            h.Run(1.5f);
        }

        // The unlocked troop, bought from the purchase panel for the medals its label names.
        UIManager.loadView((int)View_Id.ui_troop, null);
        h.Step(3);
        page = UIManager.GetCurrView() as ui_troopPage ?? throw new InvalidOperationException("the troop page did not open");
        page.openBuyTroopPanel();
        h.Step();
        var veterans = BuyCell(page, Veterans);
        Assert.False(veterans.Find("img_lock")!.ActiveSelf);
        h.TapNode(veterans);
        buy = page.Node.Find("Canvas/bg/mBuyPanel/bg/btn_Buy")!;
        medals = PlayerData.Medal;
        price = Number(buy, "price");
        Assert.Equal(GameConfigData.mPiecesConfig[Veterans].ConscriptionPrice, price);
        h.TapNode(buy);
        Assert.Equal(medals - price, PlayerData.Medal);
        Assert.Equal([Rifles, Veterans], SpecialTroopManager.mTroopDatas.Select(t => t.m_piecesId));
        Assert.True(PlayerData.Money >= 0 && PlayerData.Medal >= 0);
    }
}
