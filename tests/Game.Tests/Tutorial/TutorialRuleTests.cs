using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;
using static Hexfront.Game.Tests.Tutorial.TutorialWalkTests;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>
/// The tutorial's rules on the training ground with steps of the test's own: what completes each kind of step, the
/// input gate while a step runs and during the pause after one, steps whose target is missing or dies, and the
/// resumption of a saved battle at the step after the saved one.
/// </summary>
public class TutorialRuleTests
{
    static TeachData S(teach_step kind, int i = 0, string? str = null, string tips = "", float next = -1) =>
        new() { mStep = kind, mIntVal = i, mStrVal = str, mTips = tips, mNextDelta = next };

    /// <summary>The training ground with its one record replaced by these steps, followed by a hint that waits.</summary>
    static TutorialFixture With(params TeachData[] steps)
    {
        var f = new TutorialFixture(board =>
        {
            var record = board.Node.GetAll<GameTeachData>().Single();
            record.mTeachDatas = [.. steps, S(teach_step.teach_none, tips: "key_tutorial_done")];
            // -2 names the enemy riflemen beside the tank by their guid.
            foreach (var t in steps)
                if (t.mIntVal == -2) t.mIntVal = board.mBoardData!.getTileData(Enemy)!.mPieces[0].m_guid;
        });
        f.CloseSummary();
        f.Run(0.6f);
        return f;
    }

    static void Fire(PEvent e, PiecesLogic target) => vrx.Battle.Current.PieceEvents.onPiecesEvent(e switch
    {
        PEvent.PEvent_Build => new BuildEvent(target, target),
        PEvent.PEvent_HelpBuild => new HelpBuildEvent(target, target),
        _ => throw new ArgumentException(e.ToString()),
    });

    public static TheoryData<string> Kinds =>
    [
        "none", "selectTile", "moveToTarget", "attackTarget", "attackTarget_kill", "moveCamera", "openBlackEdge", "closeBlackEdge",
        "show_terrain", "show_dialog", "showCinema", "changeTurn", "build_piece", "help_build", "selectCMD_general", "useSkill",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_step_waits_for_its_own_action_and_completes_on_it(string kind)
    {
        int selectFirst = kind switch { "moveToTarget" => Rifles, "attackTarget" or "attackTarget_kill" => Tank, "selectCMD_general" or "useSkill" => Guards, _ => -1 };
        var step = kind switch
        {
            "none" => S(teach_step.teach_none, tips: "key_tutorial_welcome"),
            "selectTile" => S(teach_step.teach_selectTile, Rifles, tips: "key_tutorial_select"),
            "moveToTarget" => S(teach_step.teach_moveToTarget, RiflesTo),
            "attackTarget" or "attackTarget_kill" => S(teach_step.teach_attackTarget, -2),
            "moveCamera" => S(teach_step.teach_moveCamera, Village),
            "openBlackEdge" => S(teach_step.teach_openBlackEdge),
            "closeBlackEdge" => S(teach_step.teach_closeBlackEdge),
            "show_terrain" => S(teach_step.teach_show_terrain),
            "show_dialog" => S(teach_step.teach_show_dialog, str: "teach_supply"),
            "showCinema" => S(teach_step.teach_showCinema, 1),
            "changeTurn" => S(teach_step.teach_changeTurn, tips: "key_tutorial_end_turn"),
            "build_piece" => S(teach_step.teach_build_piece, Village),
            "help_build" => S(teach_step.teach_help_build, Village),
            "selectCMD_general" => S(teach_step.teach_selectCMD, str: GameCmd.CMD_TAG_GENERAL),
            "useSkill" => S(teach_step.teach_useSkill, 109),
            _ => throw new ArgumentException(kind),
        };
        var steps = new List<TeachData>();
        if (selectFirst >= 0) steps.Add(S(teach_step.teach_selectTile, selectFirst));
        steps.Add(step);
        using var f = With([.. steps]);
        // One attack that does not kill, one that does.
        if (kind == "attackTarget") f.PieceOn(Enemy)!.setHp(f.PieceOn(Enemy)!.getMaxHp());
        if (selectFirst >= 0) f.TapTile(selectFirst);
        int at = steps.Count - 1;
        f.Run(0.6f);
        bool selfEnding = kind is "moveCamera" or "openBlackEdge" or "closeBlackEdge";
        if (!selfEnding)
        {
            // Nothing else completes it: time passes, another tile is tapped.
            f.Run(1f);
            f.TapTile(Depot);
            Assert.Equal(at, f.Index);
        }
        switch (kind)
        {
            case "none": f.TapControl(f.Teach.mTextPanel!.Find("Panel")!); break;
            case "selectTile": f.TapTile(Rifles); break;
            case "moveToTarget": MoveTo(f, RiflesTo); f.Run(2f); break;
            case "attackTarget" or "attackTarget_kill": f.TapTile(Enemy); f.Run(3f); break;
            case "show_terrain": f.Run(2f); break;
            case "show_dialog":
                var pages = UIManager.findViewAndDialogById((int)View_Id.ui_teachInstruction).OfType<ui_teachInstruction>().Single();
                f.TapControl(pages.m_nextBtn!.Node);
                break;
            case "showCinema":
                for (int i = 0; i < 40 && f.Index == at; i++) { f.Input.Tap(new Vector2(640, 360)); f.Run(0.5f); }
                break;
            case "changeTurn":
                f.TapControl(HudNode(f, "btn_selectUncontrol"));
                Assert.Equal(at, f.Index);
                f.TapControl(f.Hud.getChangeTurnObj()!);
                f.CloseSummary();
                break;
            case "build_piece": Fire(PEvent.PEvent_Build, f.PieceOn(Village)!); break;
            case "help_build": Fire(PEvent.PEvent_HelpBuild, f.PieceOn(Village)!); break;
            case "selectCMD_general": TeachManager.onGeneralAdd(vrx.Battle.Current); break;
            case "useSkill":
                f.TapControl(f.Hud.mSkillPanel!.Find("skill_0/skill_bg")!);
                f.Run(1.2f);
                f.TapControl(f.Hud.mSkillPanel!.FindDeep("btn_release")!);
                break;
        }
        f.RunUntil(() => f.Index == at + 1, 5f);
        Assert.Equal((int)teach_step.teach_none, (int)f.Teach.Current!.mStep);
        Assert.Equal(0, f.Log.Count(LogLevel.Warn, "skipped"));
    }

    [Fact]
    public void While_a_step_runs_only_its_tile_and_its_control_take_a_tap()
    {
        using var f = With(S(teach_step.teach_selectTile, Rifles, next: 1.5f), S(teach_step.teach_changeTurn, tips: "key_tutorial_end_turn"));
        // Another unit of the player's: not selected, the step stays.
        f.TapTile(Tank);
        Assert.Null(f.Board.mCurSelectedTile);
        Assert.Equal(0, f.Index);
        // The camera cannot be dragged while the tutorial runs.
        Assert.False(f.Board.mBattle.CameraDrag);
        f.TapTile(Rifles);
        Assert.Same(f.Tile(Rifles), f.Board.mCurSelectedTile);
        // During the pause after the step no tile at all takes a tap, not even the one just selected.
        Assert.True(f.Teach.mWaitToNext);
        Assert.False(TeachManager.canSelectedTile(f.Tile(Rifles)));
        f.TapTile(Tank);
        Assert.Same(f.Tile(Rifles), f.Board.mCurSelectedTile);
        f.Run(1.6f);
        Assert.Equal((1, false), (f.Index, f.Teach.mWaitToNext));
        f.Run(1f);
        // The end-turn step: the highlight's mask swallows taps beside the end-turn button, the pause and the
        // next-unit buttons open nothing, and a tile is refused.
        f.TapControl(HudNode(f, "btn_selectUncontrol"));
        f.TapControl(HudNode(f, "UI_TopPart/btn_stop"));
        Assert.False(f.Hud.PauseOpen);
        f.TapTile(Tank);
        Assert.NotSame(f.Tile(Tank), f.Board.mCurSelectedTile);
        Assert.Equal(1, f.Index);
        Assert.Equal(1, f.Board.RoundCount);
        // Its own control goes on.
        f.TapControl(f.Hud.getChangeTurnObj()!);
        f.CloseSummary();
        Assert.Equal(2, f.Index);
        // After the last step every tile is accepted again and the camera drags again.
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        Assert.Equal(-1, f.Kind);
        Assert.True(TeachManager.canSelectedTile(f.Tile(Tank)));
        Assert.True(f.Board.mBattle.CameraDrag);
    }

    [Theory]
    [InlineData("no tile", "the board has no tile 99999")]
    [InlineData("no piece", "the target piece 9999 is not on the board")]
    [InlineData("no command", "the command HELP_BUILD is not offered")]
    [InlineData("no cinematic", "no cinematic 4242")]
    public void A_step_whose_target_is_missing_is_skipped_with_a_log_line(string missing, string why)
    {
        var step = missing switch
        {
            "no tile" => S(teach_step.teach_selectTile, 99999, next: 2f),
            "no piece" => S(teach_step.teach_attackTarget, 9999),
            "no command" => S(teach_step.teach_selectCMD, str: GameCmd.CMD_TAG_HELP_BUILD),
            _ => S(teach_step.teach_showCinema, 4242),
        };
        using var f = With(step);
        Assert.Equal(1, f.Index);
        Assert.Equal(1, f.Log.Count(LogLevel.Warn, "tutorial step 0 (" + step.mStep + ") skipped: " + why));
        // A skipped step sends its analytics event like a completed one.
        Assert.Single(f.Analytics, e => e.StartsWith("guidNew_0_" + step.mStep, StringComparison.Ordinal));
    }

    [Fact]
    public void An_attack_step_whose_target_dies_another_way_is_skipped_after_a_grace_time()
    {
        using var f = With(S(teach_step.teach_attackTarget, -2));
        var enemy = f.PieceOn(Enemy)!;
        enemy.executeDamage(enemy.getCurHp(), f.PieceOn(Guards), false);
        f.Run(1f);
        Assert.Equal(0, f.Index);
        f.Run(TeachManager.GoneTargetGrace + 1f);
        Assert.Equal(1, f.Index);
        Assert.Equal(1, f.Log.Count(LogLevel.Warn, "died before it was attacked"));
    }

    [Fact]
    public void A_saved_battle_resumes_the_tutorial_at_the_step_after_the_saved_one()
    {
        string dir = Directory.CreateTempSubdirectory("hexfront-tutorial-save").FullName;
        string saved = Global.mWritePath;
        Global.mWritePath = dir + "/";
        try
        {
            string path;
            using (var f = new TutorialFixture())
            {
                // Play to the end-turn step, then save as the turn loop saves a battle.
                try { Walk(f, (i, _) => { if (i == 12) throw new OperationCanceledException(); }); }
                catch (OperationCanceledException) { }
                Assert.Equal(12, f.Index);
                path = f.Board.getSaveFileName();
                f.Board.writeRecord(path);
                Assert.Equal(12, BoardData.loadFromFile(path, new Node("holder"), true).mRecordTeachIndex);
            }
            using var g = new TutorialFixture(savePath: path);
            Assert.Equal(-1, g.Index);
            g.CloseSummary();
            // The saved step counts as done (its event is sent) and the one after it begins.
            Assert.Equal(["guidNew_12_teach_changeTurn_0_0"], g.Analytics);
            Assert.Equal(13, g.Index);
            Assert.Equal((int)teach_step.teach_moveCamera, g.Kind);
            Await(g, 14, teach_step.teach_selectTile);
            Assert.Same(g.Tile(RiflesTo), g.Teach.mTargetTile);
        }
        finally
        {
            Global.mWritePath = saved;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
    [Fact]
    public void The_last_round_triggered_record_whose_first_round_has_come_is_the_one_that_runs()
    {
        using var f = new TutorialFixture(board =>
        {
            var first = board.Node.GetAll<GameTeachData>().Single();
            first.mTeachDatas = [S(teach_step.teach_none, tips: "key_tutorial_welcome")];
            var later = board.Node.Add<GameTeachData>();
            later.m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_type_roundNum;
            later.mTurn = 2;
            later.mTeachDatas = [S(teach_step.teach_none, tips: "key_tutorial_done")];
            // Read back unsigned, a stored none never runs, whatever its round.
            var never = board.Node.Add<GameTeachData>();
            never.m_TriggerType = (gameTeachTrigger_type)255;
            never.mTeachDatas = [S(teach_step.teach_none, tips: "key_tutorial_capture")];
        });
        f.CloseSummary();
        f.Run(0.6f);
        Assert.Equal(0, f.Teach.mCurGameTeachIndex);
        Assert.Equal(Msg.getMsgByKey("key_tutorial_welcome"), f.Teach.mTextPanel!.Find("Text")!.Get<Text>()!.Value);
        // In round 2 the later record is chosen by the next start.
        f.Teach.mTeachIndex = -1;
        f.Record.m_turnData!.m_RoundCount = 2;
        TeachManager.start(vrx.Battle.Current, -1);
        Assert.Equal(1, f.Teach.mCurGameTeachIndex);
        Assert.Equal(Msg.getMsgByKey("key_tutorial_done"), f.Teach.mTextPanel!.Find("Text")!.Get<Text>()!.Value);
    }

    [Fact]
    public void The_training_ground_reads_its_own_goals_not_those_of_the_level_whose_record_it_borrows()
    {
        using var f = new TutorialFixture();
        var goal = HudNode(f, "UI_leftPart/UI_missionWindows/UI_MissionGoal/txt_MissionGoalDetail").Get<Text>()!.Value;
        // its own text, with what is left of it: the two enemy units and the village
        Assert.Equal(GameConfigData.mLevelTasks[GameUI.TrainingGoalTask].mDescribe + " (2 to destroy, 1 to take)", goal);
        Assert.DoesNotContain("Millbrook", goal);
        // its side goal of taking the village reads its own kind's text and limit, not a star of the borrowed level's
        var side = HudNode(f, "UI_leftPart/UI_missionWindows/UI_SubGoalWindows/list_branchTask").FindDeep("txt_detail")!.Get<Text>()!.Value;
        Assert.StartsWith(Msg.getMsgByKey("key_branch_OccupyInTurn", 6), side);
        f.CloseSummary();
        Assert.Equal(goal, HudNode(f, "turnpanel/bg/boxOther/box_objective/bg/objective0/Text").Get<Text>()!.Value);
    }
}
