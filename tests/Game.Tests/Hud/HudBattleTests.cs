using Hexfront.Game.Tests.Core;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Hud;

/// <summary>
/// The battle screen over a running battle on a small board: the command bar per piece and state, the units still
/// to act, the build menu, the information values against the combat numbers, the pause panel and the keys.
/// </summary>
public class HudBattleTests : IDisposable
{
    /// <summary>The generals some tests give the profile are taken away again: other tests expect none.</summary>
    public void Dispose()
    {
        GeneralManager.Instance.clearGeneralDatas();
        GeneralManager.Instance.removeAllUsedGeneral();
    }

    static readonly string[] Field = [".....", "....", ".f...", "....", "....."];
    const int A = 2002, B = 2001, C = 2003, Forest = 2001;

    static GameUI Hud(BattleFixture f) => f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");

    static BattleFixture Battle(Action<BattleFixture>? put = null)
    {
        var f = new BattleFixture(Field, open: false, hud: true);
        put?.Invoke(f);
        f.Open();
        f.Run(0.5f);
        // The first summary is open at the start of the player's turn: continue from it.
        if (Hud(f).mTurnPanel is { ActiveSelf: true }) Hud(f).keyExitTurnPanel();
        f.Run(0.5f);
        return f;
    }

    static void Press(BattleFixture f, Node button)
    {
        button.Get<Button>()!.Click();
        f.Step(2);
    }

    [Fact]
    public void The_screen_opens_over_the_battle_with_its_top_bar_and_the_round()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        Assert.True(hud.Node.Find("Canvas/Panel/UI_TopPart")!.ActiveSelf);
        Assert.StartsWith("01", hud.Node.Find("Canvas/Panel/UI_TopPart/UI_Round/txt_round")!.Get<Text>()!.Value);
        // The gains refresh the top bar with the player's materials once they have counted up.
        f.Run(1f);
        Assert.Equal("300", hud.Node.Find("Canvas/Panel/UI_TopPart/UI_Gold/txt_Number")!.Get<Text>()!.Value);
    }

    [Fact]
    public void The_command_bar_shows_what_the_board_offers_for_each_kind_of_piece_and_state()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, A, 1);
            f.Put(BattleFixture.Rifles, B, 1);
            f.Put(BattleFixture.City, C, 1);
            f.Put(BattleFixture.EnemyRifles, 4002, 2);
        });
        var hud = Hud(f);
        // A fresh unit of the player's: the board's list, in order, one button each.
        f.Tap(A);
        var offered = f.Board.getPiecesCmdList(f.Tile(A))!;
        Assert.Equal(offered, hud.ShownCommands.ToList());
        Assert.Contains(GameCmd.CMD_TAG_INFO, offered);
        Assert.Contains(GameCmd.CMD_TAG_STANDBY, offered);
        // Stand by: the unit has moved and attacked, so the bar is rebuilt without STANDBY.
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_STANDBY)!);
        Assert.DoesNotContain(GameCmd.CMD_TAG_STANDBY, hud.ShownCommands);
        Assert.Contains(GameCmd.CMD_TAG_INFO, hud.ShownCommands);
        // A building of the player's: INFO first, no STANDBY, no GENERAL.
        f.Tap(C);
        var building = hud.ShownCommands.ToList();
        Assert.Equal(GameCmd.CMD_TAG_INFO, building[0]);
        Assert.DoesNotContain(GameCmd.CMD_TAG_GENERAL, building);
        // An enemy unit in sight: INFO alone, or nothing while it is hidden in the fog.
        f.Tap(4002);
        var enemy = hud.ShownCommands.ToList();
        Assert.True(enemy.SequenceEqual([GameCmd.CMD_TAG_INFO]) || enemy.Count == 0, string.Join(",", enemy));
        // Back from a fresh unit's selection to no selection hides the bar.
        f.Tap(B);
        Assert.True(hud.mBottom!.ActiveSelf);
        f.Board.cmdBack();
        f.Step(2);
        Assert.False(hud.mBottom!.ActiveSelf);
    }

    /// <summary>A tap on a hex that offers no commands after a piece was chosen: the piece's bar goes away.</summary>
    [Theory]
    [InlineData(BattleFixture.City, C, 0, false)]       // from a building to plains
    [InlineData(BattleFixture.Rifles, A, Forest, true)] // from a unit that stood by to a forest
    [InlineData(BattleFixture.City, C, 4004, false)]    // to a hex with no piece data at all
    public void Tapping_a_hex_without_pieces_takes_the_chosen_pieces_bar_away(int config, int chosen, int tapped, bool standBy)
    {
        using var f = Battle(f =>
        {
            f.Put(config, chosen, 1);
            if (tapped == 4004) f.Record.getTileData(tapped)!.mPieces.Clear();
        });
        var hud = Hud(f);
        f.Tap(chosen);
        if (standBy) Press(f, hud.getCmdObj(GameCmd.CMD_TAG_STANDBY)!);
        Assert.True(hud.mBottom!.ActiveSelf);
        Assert.Contains(GameCmd.CMD_TAG_INFO, hud.ShownCommands);
        f.Tap(tapped);
        Assert.Same(f.Tile(tapped), f.Board.mCurSelectedTile);
        Assert.Null(f.Board.getPiecesCmdList(f.Tile(tapped)));
        Assert.False(hud.mBottom.ActiveSelf);
        // The chosen piece's hex again: its bar comes back.
        f.Tap(chosen);
        Assert.True(hud.mBottom.ActiveSelf);
    }

    [Fact]
    public void Buttons_are_centred_and_a_skill_shows_its_cooldown_until_the_record_expires()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        f.Tap(A);
        var piece = f.PieceOn(A);
        var skill = new SkillConfig { m_id = 990001, m_name = "Barrage", m_coolDown = 3, m_icon = "UI/common/pic_skill/skill_barrage" };
        GameConfigData.mSkillConfig[skill.m_id] = skill;
        try
        {
            int turn = f.Record.m_turnData!.m_RoundCount;
            piece.mPiecesData.mUsedMainSkill[skill.m_id] = turn - 1;
            hud.FillCommandBar([skill, skill], [0, 0], [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_STANDBY, GameCmd.CMD_TAG_GENERAL]);
            var shown = hud.mBottomBtns.Where(b => b.Node.ActiveSelf).ToList();
            Assert.Equal(5, shown.Count);
            float spacing = shown[0].Node.Rect.Size.X + 40;
            Assert.Equal(-2 * spacing, shown[0].Node.Rect.AnchoredPosition.X, 3);
            Assert.Equal(0, shown[2].Node.Rect.AnchoredPosition.X, 3);
            // Used one turn ago with a cooldown of 3: two turns left, the icon greyed.
            var cd = shown[3].Node.Find("img_cd")!;
            Assert.True(cd.ActiveSelf);
            Assert.Equal("UI/common/battle_c/effect_4/2", cd.Get<Image>()!.Sprite);
            Assert.Equal(0.4f, shown[3].Node.Find("img_cmd")!.Get<Image>()!.Color.A, 3);
            // Three turns after the use the record is removed when the bar is filled.
            piece.mPiecesData.mUsedMainSkill[skill.m_id] = turn - 3;
            hud.FillCommandBar([skill], [0], [GameCmd.CMD_TAG_INFO]);
            Assert.False(piece.mPiecesData.isMainSkillUsed(skill.m_id));
            Assert.False(hud.mBottomBtns[1].Node.Find("img_cd")!.ActiveSelf);
            // A skill without cooldown keeps its record within the turn of its use (else choosing the piece anew
            // would free it again), and loses it in a later turn.
            var rally = new SkillConfig { m_id = 990002, m_name = "Rally", m_coolDown = 0 };
            GameConfigData.mSkillConfig[rally.m_id] = rally;
            piece.mPiecesData.mUsedMainSkill[rally.m_id] = turn;
            hud.FillCommandBar([rally], [0], [GameCmd.CMD_TAG_INFO]);
            Assert.True(piece.mPiecesData.isMainSkillUsed(rally.m_id));
            piece.mPiecesData.mUsedMainSkill[rally.m_id] = turn - 1;
            hud.FillCommandBar([rally], [0], [GameCmd.CMD_TAG_INFO]);
            Assert.False(piece.mPiecesData.isMainSkillUsed(rally.m_id));
            GameConfigData.mSkillConfig.Remove(rally.m_id);
            // A button that showed a skill runs its command once it shows one.
            hud.FillCommandBar([], [], [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_STANDBY]);
            Press(f, hud.mBottomBtns[1].Node);
            Assert.True(piece.IsMoved && piece.IsAttacked);
        }
        finally
        {
            GameConfigData.mSkillConfig.Remove(skill.m_id);
        }
    }

    /// <summary>A general whose level-3 active skill is "Rally".</summary>
    const int SampleGeneral = 101;

    /// <summary>Gives the profile the sample general at the level where it knows its active skill.</summary>
    static void OwnSampleGeneral()
    {
        GeneralManager.Instance.addGeneral(SampleGeneral);
        if (GeneralManager.Instance.getGeneralById(SampleGeneral) is not { } g) return;
        g.Level = 3;
        g.learnUnlockedSkills();
    }

    static Node? SkillButton(GameUI hud) =>
        hud.mBottomBtns.FirstOrDefault(b => b.Node.ActiveInHierarchy && string.IsNullOrEmpty(b.Node.Tag))?.Node;

    [Fact]
    public void A_main_skill_released_from_its_button_locks_the_screen_for_its_effect_then_is_refused_with_its_reason()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        OwnSampleGeneral();
        var unit = f.PieceOn(A);
        unit.addGeneral(SampleGeneral, 3);
        f.Tap(A);
        var button = SkillButton(hud);
        Assert.NotNull(button);
        Assert.Equal("Rally", button!.Find("txt_cmd")!.Get<Text>()!.Value);
        Press(f, button);
        // Released: the bar hides and the screen is locked while the icon swells over the piece.
        Assert.False(hud.mBottom!.ActiveSelf);
        Assert.True(hud.ControlsLocked);
        Assert.NotNull(unit.Node.FindDeep("skill_eft1(Clone)"));
        f.Run(2.2f);
        Assert.False(hud.ControlsLocked);
        Assert.Null(unit.Node.FindDeep("skill_eft1(Clone)"));
        // Chosen again in the same turn, the used skill is refused with the engine's reason as a toast.
        f.Tap(A);
        var again = SkillButton(hud)!;
        var shown = hud.ShownCommands.ToList();
        Press(f, again);
        Assert.NotNull(hud.Node.FindDeep("toastbg"));
        Assert.Equal(SkillManager.getMainSkillErrorMessage(MainSkillCheckResult.MainSkillCheckResult_failedAsUsed),
            hud.Node.FindDeep("toastText")?.Get<Text>()?.Value);
        Assert.Equal(shown, hud.ShownCommands.ToList());
    }

    [Fact]
    public void The_general_choice_reads_the_used_and_retreated_marks_from_the_live_board_and_deploys_onto_the_unit()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, A, 1);
            f.Put(BattleFixture.Rifles, B, 1);
        });
        var hud = Hud(f);
        foreach (int id in new[] { 0, 101, 102 }) GeneralManager.Instance.addGeneral(id);
        // 102 serves on B; 0 served and its piece is gone; 101 is free.
        f.PieceOn(B).addGeneral(102, 1);
        f.Record.addUsedGeneral(102);
        f.Record.addUsedGeneral(0);
        f.Tap(A);
        hud.keyAddGeneral();
        f.Run(0.5f);
        var select = Scenes.FindGlobal("ui_generalSelect(Clone)")!.Get<ui_generalSelect>()!;
        Node Cell(int id) => select.ListContent!.Children.Single(c => c.Name == "general" + id);
        Assert.True(Cell(102).Find("bg/img_using")!.ActiveSelf);
        Assert.True(Cell(0).Find("bg/img_retreated")!.ActiveSelf);
        Assert.False(Cell(0).Get<Button>()!.Interactable);
        Assert.True(Cell(101).Get<Button>()!.Interactable);
        Cell(101).Get<Button>()!.Click();
        f.Step(2);
        select.keyDeploy(101);
        f.Run(1f);
        Assert.Equal(101, f.PieceOn(A).GeneralIdx);
        Assert.True(f.Record.isGeneralIsUsing(101));
        // The bar is rebuilt for the unit, which now leads with its general.
        Assert.Contains(GameCmd.CMD_TAG_GENERAL, hud.ShownCommands);
    }

    [Fact]
    public void The_general_choice_opened_during_the_tutorial_points_its_overlay_at_the_list_then_at_deploy()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        GeneralManager.Instance.addGeneral(101);
        var select = ui_generalSelect.showDialog(new uiParam().PutIntValue("showTeach", 1), f.Board)!;
        f.Run(0.5f);
        Assert.True(select.m_isTaughtGeneral);
        var overlay = select.mTeachPanel!.Get<GuideView>()!;
        Assert.Equal("panel_generalList_teach", overlay.mTarget!.Name);
        select.updateDetailPanel(101);
        Assert.Equal("btn_generalUp", overlay.mTarget!.Name);
    }

    [Fact]
    public void A_legion_releases_its_strategy_skill_once_with_the_banner()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        OwnSampleGeneral();
        var leader = f.PieceOn(A);
        leader.addGeneral(SampleGeneral, 3);
        Assert.False(hud.mLegionSkillBtn!.ActiveSelf);
        var legion = new AiLegionData { mId = 1, mName = "Millbrook Guard", mFlag = "UI/common/troop_c/badge_0", mLeaderUnitGuid = leader.GUID };
        f.Record.addAiLegion(legion);
        // The check that runs when a piece comes on the board shows the button for a legion the player leads.
        BroadcastCenter.BroadCast(ConstantData.CreateTroop);
        hud.FindLegionInMap(ConstantData.CreateTroop, null);
        Assert.True(hud.mLegionSkillBtn.ActiveSelf);
        Press(f, hud.mLegionSkillBtn);
        var content = hud.mGeneralSkillDetail!.Find("box/Scroll View/Viewport/Content")!;
        var row = Assert.Single(content.Children);
        Assert.Equal(GameConfigData.mSkillConfig[202].m_name, row.Find("text_skillname")!.Get<Text>()!.Value);
        Press(f, row.Find("btn_use")!);
        Assert.True(f.Record.IsNotPlayerUseSkillLegionData(legion));
        Assert.False(hud.mGeneralSkillDetail.ActiveSelf);
        f.Step(2);
        Assert.NotNull(Scenes.FindGlobal("StrategySkillReleasePanel(Clone)"));
        f.Run(3.3f);
        Assert.Null(Scenes.FindGlobal("StrategySkillReleasePanel(Clone)"));
        // Reopened: one row, marked used, its button hidden.
        Press(f, hud.mLegionSkillBtn);
        row = Assert.Single(content.Children, c => !c.IsDestroyed);
        Assert.False(row.Find("btn_use")!.ActiveSelf);
        Assert.Equal(Msg.getMsgByKey("key_legionSkillUsed"), row.Find("text_tips")!.Get<Text>()!.Value);
    }

    [Fact]
    public void The_next_unit_button_cycles_and_a_gone_position_falls_back_to_the_first()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, A, 1);
            f.Put(BattleFixture.Rifles, B, 1);
            f.Put(BattleFixture.Rifles, C, 1);
        });
        var hud = Hud(f);
        var order = f.Board.mUserUnusedPieces.ToList();
        Assert.Equal(3, order.Count);
        Assert.Equal("3", hud.Node.Find("Canvas/Panel/btn_selectUncontrol/txt_left_unit")!.Get<Text>()!.Value);
        var picked = new List<PiecesLogic?>();
        for (int i = 0; i < 4; i++)
        {
            hud.keySelectedUnControl();
            f.Step(2);
            picked.Add(f.Board.mCurSelectedTile?.getTopPieces());
        }
        Assert.Equal([order[0], order[1], order[2], order[0]], picked);
        // Tab presses the same button.
        f.Input.KeyPress(Key.Tab);
        f.Step(3);
        Assert.Same(order[1], f.Board.mCurSelectedTile?.getTopPieces());
    }

    [Fact]
    public void Esc_lets_go_of_the_chosen_unit_step_by_step_before_it_opens_the_pause_panel()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        var rifles = f.PieceOn(A);
        f.Tap(A);
        Assert.Same(f.Tile(A), f.Board.mCurSelectedTile);
        // the unit's information open over the board: Esc closes it first, the unit stays chosen
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_INFO)!);
        f.Run(0.3f);
        Assert.True(hud.mInfoPanel!.ActiveSelf);
        f.Input.KeyPress(Key.Escape);
        f.Run(0.4f);
        Assert.False(hud.mInfoPanel.ActiveSelf);
        Assert.Same(f.Tile(A), f.Board.mCurSelectedTile);
        // then the selection goes, the pause panel still shut
        f.Input.KeyPress(Key.Escape);
        f.Run(0.3f);
        Assert.Null(f.Board.mCurSelectedTile);
        Assert.Equal(pieces_state.pieces_state_free, rifles.mState);
        Assert.False(hud.PauseOpen);
        // nothing chosen: Esc opens the pause panel, and closes it again
        f.Input.KeyPress(Key.Escape);
        f.Run(0.3f);
        Assert.True(hud.PauseOpen);
        f.Input.KeyPress(Key.Escape);
        f.Run(0.3f);
        Assert.False(hud.PauseOpen);
    }

    [Fact]
    public void End_turn_asks_while_units_are_left_and_shows_the_skip_button()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        int round = f.Board.RoundCount;
        f.Input.KeyPress(Key.Enter);
        f.Run(0.3f);
        var ask = Scenes.FindGlobal("MsgDialog(Clone)")?.Get<MsgDialog>();
        Assert.NotNull(ask);
        Assert.Contains("1", ask!.m_showMessage);
        Assert.Equal(round, f.Board.RoundCount);
        ask.keyYes();
        f.Run(0.3f);
        Assert.True(hud.mSkipBtn!.Node.ActiveSelf || f.Board.RoundCount > round);
        // The computer's turn ends and the next summary hides the skip button again.
        f.RunUntil(() => hud.mTurnPanel!.ActiveSelf, 30f);
        Assert.False(hud.mSkipBtn.Node.ActiveSelf);
        Assert.StartsWith((round + 1).ToString("00"), hud.Node.Find("Canvas/Panel/turnpanel/bg/boxBase/title_bg/Text")!.Get<Text>()!.Value);
    }

    [Fact]
    public void With_no_unit_left_the_turn_ends_at_once()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        f.Tap(A);
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_STANDBY)!);
        Assert.Equal(0, f.Board.getPlayerUnControlNum());
        hud.keyExitControl();
        f.Step(2);
        Assert.Null(Scenes.FindGlobal("MsgDialog(Clone)"));
        Assert.NotEqual(f.Board.getUserPlayerId(), f.Board.CurRoundPlayerId);
    }

    [Fact]
    public void The_skip_applies_from_the_next_computer_piece_on()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        var ai = AILogic.getInstance(f.Board);
        ai.m_skipAIEft = false;
        ai.m_curPl = f.PieceOn(A);
        hud.keySkipAI();
        Assert.False(ai.m_skipAIEft);
        Assert.True(ai.m_skipAIEftRecord);
        ai.m_curPl = null;
        ai.m_skipAIEftRecord = false;
        hud.keySkipAI();
        Assert.True(ai.m_skipAIEft && ai.m_skipAIEftRecord);
        Assert.False(hud.mSkipBtn!.Node.ActiveSelf);
    }

    [Fact]
    public void The_unit_panel_shows_the_combat_numbers_against_the_bases()
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, A, 1);
            f.Put(BattleFixture.EnemyRifles, 4002, 2);
        });
        var hud = Hud(f);
        var own = f.PieceOn(A);
        var info = hud.PieceValues(own);
        var pc = own.ConfigData;
        Assert.Equal((int)PiecesExtendWarValueCalc.getActualCombatAtk(own, null), info.ActualAtk);
        Assert.Equal((int)PiecesExtendWarValueCalc.getActualCombatDef(own, null), info.ActualDef);
        float bonus = 1 + Global.GetScatterParamValue(ScatterParamType.troop_level_factor) * own.Rank;
        Assert.Equal((int)(bonus * pc.mDamage), info.BaseAtk);
        Assert.Equal(HudText.BaseAndBonus(info.BaseAtk, info.ActualAtk), info.Atk);
        Assert.Equal(HudText.Num(pc.m_minAtkDis) + "-" + HudText.AgainstBase(own.getAttackDistance(), pc.mAttackDistance), info.Range);
        Assert.Equal(HudText.AgainstBase(own.getMoveDistance(), pc.mMoveDistance), info.Move);
        // An enemy's attack is shown as combat uses it: the battle's enemy attack factor, which combat never
        // applies, changes neither the base nor the actual attack shown.
        var enemyPiece = f.PieceOn(4002);
        var asFought = hud.PieceValues(enemyPiece);
        f.Record.mEnemyAtkPercent = 1.5f;
        var enemy = hud.PieceValues(enemyPiece);
        var epc = enemyPiece.ConfigData;
        Assert.Equal((int)((1 + Global.GetScatterParamValue(ScatterParamType.troop_level_factor) * enemyPiece.Rank) * epc.mDamage), enemy.BaseAtk);
        Assert.Equal((asFought.BaseAtk, asFought.ActualAtk), (enemy.BaseAtk, enemy.ActualAtk));
        Assert.Equal((int)PiecesExtendWarValueCalc.getActualCombatAtk(enemyPiece, null), enemy.ActualAtk);
        // The panel itself shows these texts.
        f.Tap(A);
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_INFO)!);
        f.Run(0.3f);
        Assert.True(hud.mInfoPanel!.ActiveSelf);
        Assert.Equal(info.Atk, hud.mInfoPanel.Find("bg/panel_rightPart/panel_ability/atk/value")!.Get<Text>()!.Value);
        Assert.Equal(info.Hp, hud.mInfoPanel.Find("bg/panel_rightPart/panel_ability/hp/value")!.Get<Text>()!.Value);
        // The enemy's panel, opened as a player opens it (a tap on the enemy in sight, then Info), shows the same.
        hud.disInfoPanel();
        f.Run(0.3f);
        f.Tile(4002).FogCount = 1;
        enemyPiece.show();
        f.Tap(4002);
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_INFO)!);
        f.Run(0.3f);
        Assert.True(hud.mInfoPanel.ActiveSelf);
        Assert.Same(enemyPiece, f.Board.mCurSelectedTile?.getTopPieces());
        Assert.Equal(enemy.Atk, hud.mInfoPanel.Find("bg/panel_rightPart/panel_ability/atk/value")!.Get<Text>()!.Value);
    }

    [Fact]
    public void A_forest_hex_fills_the_terrain_strip_and_plains_clear_it()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        var strip = hud.m_terrain_buf!;
        hud.flushTerrainBuffInfo(f.Tile(Forest));
        int rows = strip.Children.Count(c => c.ActiveSelf);
        var entry = GameConfigData.mTerrainAffect[(int)GameConfigData.mPiecesConfig[BattleFixture.Forest].mType];
        int expected = HudRulesRows(HudRules.TerrainGrid(entry));
        Assert.Equal(expected, rows);
        Assert.Equal(20 * expected, strip.Rect.Size.Y);
        hud.flushTerrainBuffInfo(null);
        Assert.Equal(0, strip.Rect.Size.Y);
    }

    static int HudRulesRows(int[,] grid)
    {
        int n = 0;
        for (int r = 0; r < 5; r++) if (grid[r, 0] != 0 || grid[r, 1] != 0) n++;
        return n;
    }

    [Fact]
    public void The_build_menu_enables_its_pages_colours_its_costs_and_a_recruit_spends_materials()
    {
        using var f = Battle(f => f.Put(BattleFixture.Depot, C, 1));
        var hud = Hud(f);
        f.Tap(C);
        var menu = hud.BuildMenu!;
        // Rifles (40 gold) and field guns: pages 0 and 2 pressable, 1 and 3 locked, the building tab hidden.
        menu.setEnableIdxs([BattleFixture.Rifles, BattleFixture.FieldGun], f.PieceOn(C));
        menu.mBoardLogic = f.Board;
        menu.mGameUI = hud;
        hud.mBuildPanel!.SetActive(true);
        f.Step(2);
        Assert.Equal([BuildView.page.page_infantry, BuildView.page.page_archer], menu.mEnablePage);
        Assert.True(menu.m_tabs[0]!.Interactable && menu.m_tabs[2]!.Interactable);
        Assert.False(menu.m_tabs[1]!.Interactable);
        Assert.True(menu.m_tabs[1]!.Node.Find("bg_lock")!.ActiveSelf);
        Assert.False(menu.m_tabs[4]!.Node.ActiveSelf);
        Assert.True(menu.m_tabs[(int)BuildView.page.page_navy]!.Node.Find("bg_lock")!.ActiveSelf);
        // Every unit tab names its arm, the air force's and the navy's too, and the tabs lie side by side.
        string[] arms = ["key_infantry", "key_horse", "key_artillery", "key_air", "key_hud_siege", "key_navy"];
        for (int i = 0; i < BuildView.UnitPages.Length; i++)
        {
            var tab = menu.m_tabs[(int)BuildView.UnitPages[i]]!.Node;
            Assert.Equal(arms[i], tab.Find("label")?.Get<CustomText>()?.m_msgTextKey);
            if (i > 0)
            {
                var prev = menu.m_tabs[(int)BuildView.UnitPages[i - 1]]!.Node.Rect;
                Assert.True(tab.Rect.AnchoredPosition.X >= prev.AnchoredPosition.X + prev.Size.X, $"tab {i} overlaps the one before it");
            }
        }
        Assert.Equal(0, menu.m_tabIndex);
        var cell = menu.m_listCell[BuildView.page.page_infantry].Single();
        var gold = cell.Find("costs/UI_Gold/txt_Number")!.Get<Text>()!;
        Assert.Equal("40", gold.Value);
        Assert.NotEqual(new Color(1, 0, 0, 1), gold.Color);
        // Too little gold: the toast of the first failing check, nothing spent, the menu stays.
        menu.mUnlockPieces.Add(BattleFixture.Rifles);
        menu.keyCell(cell);
        f.Board.addMaterial(materials.materials_gold, -f.Board.getMaterialNum(materials.materials_gold) + 10);
        menu.keyBuild();
        f.Step(2);
        Assert.Equal(10, f.Board.getMaterialNum(materials.materials_gold));
        Assert.True(menu.IsOpen);
        // Enough gold: the piece is produced on the producer's tile and its costs are charged.
        f.Board.addMaterial(materials.materials_gold, 90);
        menu.keyBuild();
        f.Run(0.3f);
        Assert.Equal(60, f.Board.getMaterialNum(materials.materials_gold));
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void A_bar_filled_again_for_the_same_hex_puts_no_other_command_where_one_stood_and_a_new_hex_lays_it_out_afresh()
    {
        using var f = Battle(f => f.Put(BattleFixture.Depot, C, 1));
        var hud = Hud(f);
        f.Tap(C);
        var screen = Hexfront.Engine.World.WorldCamera.Main!.ScreenSize;
        Dictionary<string, ScreenRect> bar() => hud.mBottomBtns.Where(b => b.Node.ActiveInHierarchy && b.Node.Tag != "")
            .ToDictionary(b => b.Node.Tag, b => UIRects.ScreenRectOf(b.Node, screen));
        // the producer's bar, then the bar of the unit recruited onto it (its tile still chosen)
        hud.FillCommandBar(null, null, [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_PRODUCT]);
        var first = bar();
        hud.FillCommandBar(null, null, [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_GENERAL]);
        var second = bar();
        Assert.Equal(first[GameCmd.CMD_TAG_INFO], second[GameCmd.CMD_TAG_INFO]);
        Assert.False(second[GameCmd.CMD_TAG_GENERAL].Overlaps(first[GameCmd.CMD_TAG_PRODUCT]), "General stands where Produce stood");
        // another hex chosen: the row is centred again
        f.Board.cmdBack();
        f.Step(2);
        hud.FillCommandBar(null, null, [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_GENERAL]);
        var fresh = bar();
        Assert.Null(f.Board.mCurSelectedTile);
        Assert.Equal(screen.X / 2, (fresh[GameCmd.CMD_TAG_INFO].Center.X + fresh[GameCmd.CMD_TAG_GENERAL].Center.X) / 2, 1);
    }

    [Fact]
    public void The_build_menu_describes_the_chosen_unit_puts_aircraft_under_air_and_greys_recruit_with_nothing_to_recruit()
    {
        const int FighterBomber = 1701, MediumTank = 1502;
        using var f = Battle(f => f.Put(BattleFixture.Depot, C, 1));
        var hud = Hud(f);
        f.Tap(C);
        var menu = hud.BuildMenu!;
        string Shown(string path) => menu.Node.Find("bg/" + path)!.Get<Text>()!.Value;
        var recruit = menu.Node.Find("bg/btn_recruit")!.Get<Button>()!;
        var reason = menu.Node.Find("bg/txt_recruitReason")!;
        void Open(params int[] offer)
        {
            hud.mBuildPanel!.SetActive(false);
            menu.setEnableIdxs([.. offer], f.PieceOn(C));
            menu.mBoardLogic = f.Board;
            menu.mGameUI = hud;
            hud.mBuildPanel!.SetActive(true);
            f.Step(2);
        }
        Open(BattleFixture.Rifles);
        Assert.StartsWith(GameConfigData.mPiecesConfig[BattleFixture.Rifles].mName, Shown("panel_unitWords/Text_name"));
        Assert.True(recruit.Interactable);
        Assert.False(reason.ActiveSelf);
        // An aircraft goes under the air tab, and the panel describes it, not the rifles shown before.
        Open(FighterBomber);
        Assert.Equal([BuildView.page.page_air], menu.mEnablePage);
        Assert.Equal((int)BuildView.page.page_air, menu.m_tabIndex);
        Assert.False(menu.m_tabs[(int)BuildView.page.page_archer]!.Interactable);
        var fighter = GameConfigData.mPiecesConfig[FighterBomber];
        Assert.StartsWith(fighter.mName, Shown("panel_unitWords/Text_name"));
        Assert.Equal(fighter.mDamage.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("panel_unitWords/stats/atk/txt_atk"));
        Assert.True(recruit.Interactable);
        // Nothing recruitable (a unit that needs research): no other unit's details, Recruit greyed with the reason,
        // and a press on it says why and spends nothing.
        Open(MediumTank);
        Assert.Equal("", Shown("panel_unitWords/Text_name"));
        Assert.Equal("-", Shown("panel_unitWords/stats/atk/txt_atk"));
        Assert.False(recruit.Interactable);
        Assert.True(reason.ActiveSelf);
        Assert.Equal(Msg.getMsgByKey("key_technology_limit"), reason.Get<Text>()!.Value);
        int gold = f.Board.getMaterialNum(materials.materials_gold);
        menu.keyBuild();
        f.Step(2);
        Assert.True(menu.IsOpen);
        Assert.Equal(gold, f.Board.getMaterialNum(materials.materials_gold));
        Assert.DoesNotContain(f.Tile(C).mPiecesLogic, p => p.ConfigData.mIdx == MediumTank);
    }

    [Fact]
    public void A_shipyard_opens_the_menu_on_its_ships_and_recruits_one()
    {
        const int Shipyard = 1055;
        // Production plan 3 gives a shipyard of the player's the destroyer.
        using var f = Battle(f => f.Put(Shipyard, C, 1).mProducts = [new ProductSet(1, 3)]);
        var hud = Hud(f);
        f.Tap(C);
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_PRODUCT)!);
        f.Run(0.3f);
        var menu = hud.BuildMenu!;
        Assert.True(menu.IsOpen);
        Assert.Equal([BuildView.page.page_navy], menu.mEnablePage);
        // The ships' tab is pressed and pressable; the other unit tabs are shown locked, the building tab hidden.
        var tab = menu.m_tabs[(int)BuildView.page.page_navy]!;
        Assert.True(tab.Node.ActiveSelf && tab.Interactable);
        Assert.False(tab.Node.Find("bg_lock")!.ActiveSelf);
        Assert.Equal((int)BuildView.page.page_navy, menu.m_tabIndex);
        Assert.All(menu.m_tabs.Take(4), t => Assert.True(t!.Node.ActiveSelf && !t.Interactable));
        Assert.False(menu.m_tabs[4]!.Node.ActiveSelf);
        // It lies in the tabs row, after the last land tab.
        var row = tab.Node.Parent!;
        float left = tab.Node.Rect.AnchoredPosition.X, right = left + tab.Node.Rect.Size.X;
        var siege = menu.m_tabs[3]!.Node.Rect;
        Assert.True(left >= siege.AnchoredPosition.X + siege.Size.X && right <= row.Rect.Size.X, $"{left}..{right}");
        var cell = menu.m_listCell[BuildView.page.page_navy].Single();
        Assert.Equal(BattleFixture.Destroyer, cell.Get<cellData>()!.m_piecesIdx);
        Assert.Equal("UI/common/troop_c/troop_icon_5", cell.Find("img_unittype")!.Get<Image>()!.Sprite);
        // Recruited: the ship stands on the shipyard's hex and its costs are charged.
        menu.mUnlockPieces.Add(BattleFixture.Destroyer);
        menu.keyCell(cell);
        int gold = f.Board.getMaterialNum(materials.materials_gold), steel = f.Board.getMaterialNum(materials.materials_steel);
        var pc = GameConfigData.mPiecesConfig[BattleFixture.Destroyer];
        menu.keyBuild();
        f.Run(0.3f);
        Assert.Contains(f.Tile(C).mPiecesLogic, p => p.ConfigData.mIdx == BattleFixture.Destroyer);
        Assert.Equal(gold - pc.mCostMoney, f.Board.getMaterialNum(materials.materials_gold));
        Assert.Equal(steel - pc.mCostSteel, f.Board.getMaterialNum(materials.materials_steel));
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void The_pause_panel_opens_with_esc_and_its_switches_act_and_are_kept()
    {
        using var f = Battle(f => f.Put(BattleFixture.Rifles, A, 1));
        var hud = Hud(f);
        f.Input.KeyPress(Key.Escape);
        f.Run(0.3f);
        Assert.True(hud.PauseOpen);
        bool grid = PlayerData.m_showGrid;
        Press(f, hud.mGridBtn!.Node);
        Assert.Equal(!grid, PlayerData.m_showGrid);
        Assert.Equal(!grid, hud.mGridBtn.Node.Find("txt_on")!.ActiveSelf);
        Assert.Equal(grid ? -1 : 1, hud.mGridBtn.Node.Find("icon")!.LocalScale.X);
        var sound = hud.mPausePanel!.Find("bg/img_sound_bg/slider_sound")!.Get<Slider>()!;
        sound.Value = 0.25f;
        Assert.Equal(0.25f, AudioManager.m_soundVolume, 3);
        f.Input.KeyPress(Key.Escape);
        f.Run(0.3f);
        Assert.False(hud.mPausePanel.ActiveSelf);
        Assert.Equal(0.25f, Prefs.GetFloat("soundVolume", 1f), 3);
        AudioManager.m_soundVolume = 1f;
    }

    [Theory]
    [InlineData(BattleFixture.Rifles, 1)]       // the player's unit
    [InlineData(BattleFixture.EnemyRifles, 2)]  // an enemy's unit
    [InlineData(BattleFixture.City, 1)]         // the player's city
    [InlineData(BattleFixture.City, 2)]         // an enemy's city
    public void The_information_panels_draw_the_piece_in_its_owners_colour_as_the_board_does(int config, int player)
    {
        using var f = Battle(f =>
        {
            f.Put(BattleFixture.Rifles, B, 1);
            f.Put(config, A, player);
        });
        var hud = Hud(f);
        f.Tap(A);
        var piece = f.PieceOn(A)!;
        Press(f, hud.getCmdObj(GameCmd.CMD_TAG_INFO)!);
        f.Run(0.3f);
        var panel = piece.isBuildPiece() ? hud.mBuildingInfoPanel! : hud.mInfoPanel!;
        Assert.True(panel.ActiveSelf);
        var picture = panel.GetAllInChildren<Figure>().First(x => x.Node.Name == "img_unit");
        Assert.Equal(piece.OwnerColour, picture.Colour);
        Assert.Equal(PiecesLogic.OwnerColours[player], picture.Colour);
    }
}
