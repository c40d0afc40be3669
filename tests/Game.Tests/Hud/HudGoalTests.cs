using Hexfront.Game.Tests.Core;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// What the battle screen tells the player about the rules: why a command is refused, what a taken producer makes,
/// which units can attack after moving, and the goals of a shipped level.
/// </summary>
public class HudGoalTests
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    const int Mine = 2002, Taken = 2001, Own = 2003;

    static GameUI Hud(BattleFixture f) => f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    static BattleFixture Battle(Action<BattleFixture> put)
    {
        var f = new BattleFixture(Field, open: false, hud: true);
        put(f);
        f.Open();
        f.Run(0.5f);
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(0.5f);
        return f;
    }

    static string? Toast(GameUI hud) => hud.Node.FindDeep("toastText")?.Get<Text>()?.Value;

    /// <summary>Every toast on the screen, oldest first (a capture says what was taken before what follows).</summary>
    static List<string> Toasts(GameUI hud)
    {
        var found = new List<string>();
        void walk(Hexfront.Engine.Node n)
        {
            if (n.Name == "toastText" && n.Get<Text>() is { } t) found.Add(t.Value);
            foreach (var c in n.Children) walk(c);
        }
        walk(hud.Node);
        return found;
    }

    [Theory]
    [InlineData(true)]   // the player has a depot of its own that names a production plan
    [InlineData(false)]  // the player has none
    public void A_depot_taken_from_the_enemy_recruits_the_players_units_or_offers_no_Produce_and_says_why(bool ownDepot)
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, Mine, 1).m_morale = 50;
            f.Put(2051, Taken, 2).mProducts = [new ProductSet(2, 1)];
            if (ownDepot) f.Put(BattleFixture.Depot, Own, 1).mProducts = [new ProductSet(1, 3)];
            f.Put(BattleFixture.EnemyRifles, 4004, 2);
        });
        var hud = Hud(f);
        var depot = f.PieceOn(Taken);
        depot.occupied(f.PieceOn(Mine));
        Assert.Equal(1, depot.PlayerId);
        f.Tap(Taken);
        var offered = f.Board.getPiecesCmdList(f.Tile(Taken))!;
        if (ownDepot)
        {
            // the player's plan, for the kinds of unit a depot makes: the player's own rifles and assault infantry
            Assert.Contains(GameCmd.CMD_TAG_PRODUCT, offered);
            Assert.Equal([1001, 1101], f.Board.getCurrentTileProductList());
            return;
        }
        Assert.DoesNotContain(GameCmd.CMD_TAG_PRODUCT, offered);
        Assert.Empty(f.Board.getCurrentTileProductList() ?? []);
        // asked all the same (a command bar built earlier), the screen says why instead of doing nothing
        hud.showProductView(true);
        f.Step(2);
        Assert.False(hud.BuildMenu!.IsOpen);
        // the capture's own toast came first; this one rises after it
        f.Run(GameUI.ToastSpacing);
        Assert.Contains(Msg.getMsgByKey("key_produce_nothing"), Toasts(hud));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == Hexfront.Engine.Services.LogLevel.Error);
    }

    [Theory]
    [InlineData(BattleFixture.Rifles, false)]
    [InlineData(1501, true)] // a light tank
    public void After_a_move_only_a_unit_that_may_attack_after_moving_shows_attack_marks_and_an_enemy_tap_says_why(int unit, bool mayAttack)
    {
        // the unit stands two hexes from the enemy; one step brings it next to it
        using var f = Battle(f =>
        {
            f.Put(unit, 1003, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 3002, 2).m_morale = 50;
        });
        var hud = Hud(f);
        var piece = f.PieceOn(1003);
        Assert.Equal(mayAttack, piece.canAttackAfterMove());
        // the unit's information says which it is
        f.Tap(1003);
        hud.showInfoPanel();
        f.Step(2);
        // (the rifles cannot move after attacking either: they do one of the two; the tank moves first, then attacks)
        Assert.Equal(Msg.getMsgByKey(mayAttack ? "key_attackAfterMove_yes" : "key_moveOrAttack"),
            hud.mInfoPanel!.FindDeep("txt_moveAttack")!.Get<Text>()!.Value);
        hud.mInfoPanel.SetActive(false);
        // move next to the enemy: a choice of the hex, then the move
        f.Tap(2003);
        f.Tap(2003);
        f.RunUntil(() => piece.mBoardTileLogic == f.Tile(2003) && piece.mState != pieces_state.pieces_state_move, 5f);
        f.Run(0.5f);
        // the move's end says so already, with the enemy now in reach, before any tap on it
        if (mayAttack) Assert.Null(Toast(hud));
        else Assert.Equal(Msg.getMsgByKey("key_noAttackAfterMove_either", piece.ConfigData.mName), Toast(hud));
        Assert.Equal(mayAttack, piece.attackAble(f.Tile(3002), true));
        if (piece.mState != pieces_state.pieces_state_selected) f.Tap(2003);
        Assert.Equal(mayAttack, piece.mAttackFlag.Count > 0);
        // a tap on the enemy (the board's handling of a tap; the hex lies under the top bar of this small fixture):
        // the tank attacks, the rifles say why they cannot
        float hp = f.PieceOn(3002).getCurHp();
        f.Board.keySelectByTouch(f.Tile(3002).Node);
        f.Run(2f);
        if (mayAttack)
        {
            Assert.True(f.PieceOn(3002).getCurHp() < hp || f.Tile(3002).getTopPieces() is null);
            Assert.NotEqual(Msg.getMsgByKey("key_noAttackAfterMove_either", piece.ConfigData.mName), Toast(hud));
        }
        else
        {
            Assert.Equal(hp, f.PieceOn(3002).getCurHp());
            Assert.Equal(Msg.getMsgByKey("key_noAttackAfterMove_either", piece.ConfigData.mName), Toast(hud));
        }
    }

    [Fact]
    public void An_attack_ordered_with_an_extra_move_is_not_made_and_the_move_says_why()
    {
        // a light tank may attack after moving, but an extra move ends its actions where it arrives
        using var f = Battle(f =>
        {
            f.Put(1501, 1003, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 3002, 2).m_morale = 50;
        });
        var hud = Hud(f);
        var piece = f.PieceOn(1003);
        var state = vrx.Battle.Current.SkillState;
        state.ReadyMainSkill = new SkillConfig { m_id = 9701, mActionType = (int)MainSkillActionType.MainSkillActionType_extraMove };
        state.ReadyMainSkillPiece = piece;
        float hp = f.PieceOn(3002).getCurHp();
        f.Tap(1003);
        f.Tap(2003);
        Assert.Equal(pieces_state.pieces_state_decisionMove, piece.mState);
        f.Board.keySelectByTouch(f.Tile(3002).Node);
        f.Run(2f);
        Assert.Same(f.Tile(2003), piece.mBoardTileLogic);
        Assert.True(piece.IsAttacked);
        Assert.Equal(hp, f.PieceOn(3002).getCurHp());
        Assert.Equal(Msg.getMsgByKey("key_noAttackAfterExtraMove", piece.ConfigData.mName), Toast(hud));
    }

    [Fact]
    public void Level_1_2_shows_its_goal_its_side_goals_with_their_limits_and_a_mark_on_the_hex_to_reach()
    {
        using var f = BattleFixture.Shipped("level_1_2");
        f.Run(1f);
        var hud = Hud(f);
        string goal = hud.Node.FindDeep("txt_MissionGoalDetail")!.Get<Text>()!.Value;
        Assert.Contains("Harrowgate", goal);
        var lines = hud.Node.FindDeep("list_branchTask")!.GetAllInChildren<Text>(true).Where(t => t.Node.Name == "txt_detail").Select(t => t.Value).ToList();
        // each with what is left of it: the turns, and the count of a count goal
        Assert.Equal(["Reach the bridge (the marked hex) within 5 turns: 5 turns left", "Destroy 6 enemy units within 12 turns: 0/6, 12 turns left"], lines);
        Assert.Equal(CurrentStars(), lines.Select(l => l[..l.LastIndexOf(':')]));
        // the hex of "reach the bridge" carries its mark for the battle
        Assert.NotNull(f.Tile(5006).Node.Find("goalMark"));
        // the objective village waits at 0 strength for an occupier
        var harrowgate = f.Tile(5010).mPiecesLogic.Single(p => p.isBuildPiece());
        harrowgate.executeDamage(1000, null, false);
        f.Run(1f);
        Assert.Equal(0f, harrowgate.getCurHp());
        Assert.NotEqual(pieces_state.pieces_state_die, harrowgate.mState);
        Assert.Contains(harrowgate, f.Tile(5010).mPiecesLogic);
    }

    [Fact]
    public void A_side_goal_of_taking_a_building_ticks_the_moment_it_is_taken()
    {
        int village = -1;
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, Mine, 1).m_morale = 50;
            village = f.Put(BattleFixture.Village, Taken, 2).m_guid;
            f.Put(BattleFixture.EnemyRifles, 4004, 2);
            f.Record.mBranchTask = [new BranchTaskData { m_taskType = BranchTask.BranchTask_Occupy, m_TurnNum = 5, mPiecesGuids = [village] }];
        });
        var hud = Hud(f);
        var cell = hud.Node.FindDeep("list_branchTask")!.FindDeep("branchTask_cell(Clone)")!;
        Assert.False(cell.FindDeep("img_tick")!.ActiveSelf);
        Assert.EndsWith("5 turns left", cell.FindDeep("txt_detail")!.Get<Text>()!.Value);
        // taken in the middle of the player's turn: the goal is met and its cell ticks before the turn ends
        f.Tile(Taken).mPiecesLogic.Single(p => p.isBuildPiece()).occupied(f.PieceOn(Mine));
        f.Step(2);
        Assert.True(f.Record.mBranchTask![0].iscomplete);
        Assert.True(cell.FindDeep("img_tick")!.ActiveSelf);
        Assert.DoesNotContain("turns left", cell.FindDeep("txt_detail")!.Get<Text>()!.Value);
    }

    [Fact]
    public void A_count_goal_counts_up_in_the_goals_panel_as_the_enemy_falls()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, Mine, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 3002, 2).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 4004, 2).m_morale = 50;
            f.Record.mBranchTask = [new BranchTaskData { m_taskType = BranchTask.BranchTask_KillNumInTurn, m_TurnNum = 8, mTargetNum = 4 }];
        });
        var line = Hud(f).Node.FindDeep("list_branchTask")!.FindDeep("txt_detail")!.Get<Text>()!;
        Assert.Equal("Destroy 4 enemy units within 8 turns: 0/4, 8 turns left", line.Value);
        f.PieceOn(3002).executeDamage(1000, f.PieceOn(Mine), false);
        f.Run(2f);
        Assert.Equal("Destroy 4 enemy units within 8 turns: 1/4, 8 turns left", line.Value);
    }

    public static TheoryData<string, string> ShippedLevels()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal))
            foreach (var language in new[] { "en", "zh_CN" })
                data.Add(Path.GetFileNameWithoutExtension(file), language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_turn_card_lists_the_goals_the_goals_panel_lists(string level, string language)
    {
        using var f = BattleFixture.Shipped(level, open: false);
        GameLoader.LanguageOverride = language;
        GameLoader.parserConfig();
        f.Open();
        f.Run(1f);
        var hud = Hud(f);
        Assert.True(hud.mTurnPanel!.ActiveSelf);
        // the goals panel: the battle's goal with its progress, then each side goal's line
        var goalBox = hud.Node.FindDeep("UI_MissionGoal")!;
        var panel = new List<string>
        {
            HudRules.WithProgress(goalBox.FindDeep("txt_MissionGoalDetail")!.Get<Text>()!.Value, goalBox.FindDeep("txt_progress")!.Get<Text>()!.Value),
        };
        panel.AddRange(hud.Node.FindDeep("list_branchTask")!.GetAllInChildren<Text>(true).Where(t => t.Node.Name == "txt_detail").Select(t => t.Value));
        // the turn card: its rows of star goals, in order
        var box = hud.mTurnPanel.Find("bg/boxOther/box_objective/bg")!;
        var card = Enumerable.Range(0, 8).Select(i => box.Find("objective" + i)).TakeWhile(row => row is { ActiveSelf: true })
            .Select(row => row!.Find("Text")!.Get<Text>()!.Value).ToList();
        Assert.Equal(panel, card);
        Assert.DoesNotContain(card, line => line.Length == 0 || line.Contains('{'));
        Assert.Equal(language != "en", card[0].Any(c => c >= 0x4e00));
    }

    public static TheoryData<string> ShippedBoards()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>
    /// What the goals panel must state of each goal that counts something, at the battle's start: the targets done
    /// of a goal naming two or more ("0/2"), the number a count goal reaches ("0/14"), what is left to destroy and
    /// to take of a goal of clearing the enemy or taking every building; and a goal of two or more ways to win says
    /// "either".
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedBoards))]
    public void Every_goal_of_a_shipped_level_that_counts_something_states_its_count(string level)
    {
        using var f = BattleFixture.Shipped(level);
        f.Run(1f);
        var goalBox = Hud(f).Node.FindDeep("UI_MissionGoal")!;
        string line = HudRules.WithProgress(goalBox.FindDeep("txt_MissionGoalDetail")!.Get<Text>()!.Value,
            goalBox.FindDeep("txt_progress")!.Get<Text>()!.Value);
        int camp = f.Board.getUserCamp(), user = f.Board.getUserPlayerId();
        var pieces = f.Board.mBattle.Pieces!.mPieces.Values.SelectMany(l => l).Where(p => !p.IsDestroyed).ToList();
        var enemies = pieces.Where(p => p.PieceCampId != camp && p.mState != pieces_state.pieces_state_die).ToList();
        int toDestroy = enemies.Count(p => !p.canOccupied()), toTake = enemies.Count(p => p.canOccupied() && p.ConfigData.mHp > 0);
        string left(int destroy, int take) => string.Join(", ",
            new[] { destroy > 0 ? destroy + " to destroy" : null, take > 0 ? take + " to take" : null }.Where(s => s != null));
        var goals = f.Record.m_GameTask!.Where(t => !t.m_isFailCondition).ToList();
        foreach (var t in goals)
        {
            int listed = t.mPiecesGuids?.Length ?? t.m_objList?.Length ?? 0;
            string? expected = t.m_taskType switch
            {
                GameMainTask.GameMainTask_occupyTargets or GameMainTask.GameMainTask_clearTarget
                    or GameMainTask.GameMainTask_moveToDestination or GameMainTask.GameMainTask_ReachToTargetPoint
                    when listed >= 2 => "0/" + listed,
                GameMainTask.GameMainTask_KillEnemyReachToNum => "0/" + t.m_killEnemyValue,
                GameMainTask.GameMainTask_KillReachToNum => "0/" + t.mTargetValue,
                GameMainTask.GameMainTask_ProductBuildingReachToNum => "0/" + t.m_productOrBuildValue,
                GameMainTask.GameMainTask_AlivePiecesReachToNum => "/" + t.m_alivevalue,
                GameMainTask.GameMainTask_clearEnemy => left(toDestroy, toTake),
                GameMainTask.GameMainTask_occupyAllCity => left(0, enemies.Count(p => p.PlayerId != user && p.canOccupied() && p.ConfigData.mHp > 0)),
                _ => null,
            };
            if (expected != null) Assert.True(line.Contains(expected), $"{level}: \"{line}\" does not state {expected}");
            // the gold, oil and steel of a resource goal are counted against their targets in the top bar
            if (t.m_taskType == GameMainTask.GameMainTask_resourceReachToNum)
                Assert.Equal("/" + t.mGoldResource, Hud(f).Node.FindDeep("UI_Gold")!.FindDeep("txt_addUpNum")!.Get<Text>()!.Value);
        }
        bool ways = goals.Count(t => t.m_operateType == OperateType.type_or) + (goals.Any(t => t.m_operateType != OperateType.type_or) ? 1 : 0) >= 2;
        if (ways) Assert.StartsWith("Either ", line);
    }

    [Fact]
    public void The_tile_strip_tells_a_depot_a_shipyard_and_an_airfield_apart()
    {
        string strip(string level, int tile)
        {
            using var f = BattleFixture.Shipped(level);
            f.Run(1f);
            if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
            f.Run(1f);
            // the board's handling of a tap on the hex (the first rows lie under the top bar at the start)
            f.Board.keySelectByTouch(f.Tile(tile).Node);
            f.Step(2);
            Assert.Same(f.Tile(tile), f.Board.mCurSelectedTile);
            return Hud(f).Node.FindDeep("UI_LeftTop")!.Find("UI_map")!.Get<Image>()!.Sprite!;
        }
        // the player's depot and airfield (a fighter stands on it) in Drakov, the shipyard on the strait
        var pictures = new[] { strip("level_6_3", 10), strip("level_6_3", 19), strip("level_3_1", 2010) };
        Assert.Equal(3, pictures.Distinct().Count());
        // a tile without a building shows its terrain (a snowfield)
        Assert.Equal("UI/common/terrain_c/snow", strip("level_6_3", 2014));
    }

    static List<string> CurrentStars()
    {
        var level = vrx.Battle.Current.Setup.LevelRow!.Value;
        return level.mTaskIds.Skip(1).Select(id => GameConfigData.mLevelTasks[id].mDescription).ToList();
    }

    [Theory]
    [InlineData("level_3_1", 2010, 1901)]  // the shipyard by the sea: destroyers
    [InlineData("level_6_3", 19, 1701)]    // the airfield: fighter-bombers, not ships
    public void A_players_producer_in_the_later_chapters_recruits(string level, int tile, int unit)
    {
        using var f = BattleFixture.Shipped(level);
        f.Run(1f);
        var producer = f.Tile(tile).mPiecesLogic.Single(p => p.isBuildPiece());
        Assert.Equal(f.Record.m_UserPlayerId, producer.PlayerId);
        if (f.Tile(tile).getTopPieces() == producer)
        {
            Assert.Contains(GameCmd.CMD_TAG_PRODUCT, f.Board.getPiecesCmdList(f.Tile(tile))!);
        }
        Assert.Equal([unit], producer.Node.Get<ProductAI>()!.getProductListByPlayerId(f.Record.m_UserPlayerId));
    }
}
