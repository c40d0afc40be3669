using System.Text.Json;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;
using vrx.services;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// A battle once decided stays decided: no turn summary and no level events after a victory found at a turn start
/// (while the end cinematic plays), nor after one found during a level event; a capture that wins still does all a
/// capture does; the result reaches the analytics when it is decided, not when the end cinematic is over.
/// </summary>
public sealed class DecidedBattleTests
{
    /// <summary>Closes the opening summary and taps through the opening dialogues until the battle is quiet.</summary>
    static void playOpening(BattleFixture f)
    {
        var hud = f.Board.mGameUI!;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            if (hud.mTurnPanel is { ActiveSelf: true } && frame % 20 == 19) hud.keyExitTurnPanel();
            if (Scenes.FindBehaviour<CinemaView>() is { } talk && frame % 20 == 19) talk.nextCinema();
            f.Step();
            if (frame > 60 && !GameEventManager.isEventActive(vrx.Battle.Current) && Scenes.FindBehaviour<CinemaView>() is null
                && hud.mTurnPanel is not { ActiveSelf: true } && f.Board.CurrentGameState == gameState.gameState_running) return;
        }
        throw new TimeoutException("the opening did not settle");
    }

    [Fact]
    public void Out_building_the_enemy_at_a_turn_start_plays_the_end_cinematic_without_a_turn_summary_or_the_rounds_events()
    {
        // Level 4-4 is won by building eight units (or by capturing two works); its round-5 event brings
        // reinforcements, and it has an end cinematic.
        using var f = BattleFixture.Shipped("level_4_4");
        playOpening(f);
        var hud = f.Board.mGameUI!;
        var roundFive = f.Board.Node.GetAll<GameEvent>().Single(e => e.mIdx == 2);
        f.Record.m_curProductOrBuildNum = 8;
        f.Record.m_turnData!.m_RoundCount = 4;
        f.Board.setPlayerTurn(f.Record.getPlayerById(f.Record.m_UserPlayerId)!);
        Assert.Equal(5, f.Board.RoundCount);
        Assert.True(f.Board.IsGameEnding);
        Assert.NotNull(Scenes.FindBehaviour<CinemaView>());
        Assert.False(hud.mTurnPanel!.ActiveSelf);
        // No summary to close: the round's events stay unfired.
        hud.keyExitTurnPanel();
        f.Step(5);
        Assert.False(roundFive.IsTrigger);
        Assert.False(GameEventManager.isEventActive(vrx.Battle.Current));
        for (int i = 0; i < 60 && Scenes.FindBehaviour<CinemaView>() is { } talk; i++)
        {
            talk.nextCinema();
            f.Step(3);
        }
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
        Assert.False(hud.mTurnPanel.ActiveSelf);
        Assert.False(roundFive.IsTrigger);
    }

    [Fact]
    public void The_result_reaches_the_analytics_when_it_is_decided_before_the_end_cinematic()
    {
        string dir = Directory.CreateTempSubdirectory("hexfront-analytics").FullName;
        string? saved = AnalyticsLog.FolderOverride;
        AnalyticsLog.FolderOverride = dir;
        try
        {
            using var f = new BattleFixture([".....", "....", "....."], open: false);
            f.Put(BattleFixture.Rifles, 1001, 1);
            f.Put(BattleFixture.EnemyRifles, 2001, 2);
            f.Open(); // the first level, which has an end cinematic
            Assert.True(f.Board.currentLevel()!.Value.mEndCinema >= 0);
            new Node("sdk").Add<TalkingDataUtils>();
            List<string> events() => File.Exists(Path.Combine(dir, AnalyticsLog.FileName))
                ? File.ReadAllLines(Path.Combine(dir, AnalyticsLog.FileName))
                    .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList()
                : new List<string>();
            f.Board.GameOver(true);
            Assert.NotNull(Scenes.FindBehaviour<CinemaView>());
            Assert.NotEqual(gameState.gameState_over, f.Board.CurrentGameState);
            Assert.Equal(1, events().Count(e => e == "level_win"));
            // The player quits during the cinematic: nothing more is needed; the cinematic's end sends nothing twice.
            for (int i = 0; i < 60 && Scenes.FindBehaviour<CinemaView>() is { } talk; i++)
            {
                talk.nextCinema();
                f.Step(3);
            }
            Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
            Assert.Equal(1, events().Count(e => e == "level_win"));
        }
        finally
        {
            TalkingDataUtils.m_Instance?.Node.Destroy();
            TalkingDataUtils.m_Instance = null;
            AnalyticsLog.FolderOverride = saved;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_capture_that_wins_still_gains_its_population_shows_its_flag_and_springs_the_waiting_ambush()
    {
        using var f = new BattleFixture([".....", "....", ".....", "....", "....."], open: false, edit: bd =>
            bd.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_occupyAllCity, m_TurnNum = -1, m_operateType = OperateType.type_and }]);
        f.Setup = f.Setup with { Level = 1 }; // a level without an end cinematic: a won battle ends at once
        f.Put(BattleFixture.Village, 3001, 2);
        f.Put(BattleFixture.Rifles, 3001, 1).m_morale = 50;
        f.Put(2101, 3002, 2).m_morale = 50; // assault infantry: an ambusher
        f.Open();
        GameRandom.Use(new Draws(99));
        var mine = f.PieceOn(3001);
        var ambusher = f.PieceOn(3002);
        f.Tile(3002).FogCount = 0; // hidden from the user
        int populationBefore = f.Board.mPlayerPopulaceNumMax;
        // The unit arrived next to the hidden ambusher on the village it will capture: the ambush waits for the capture.
        f.Board.checkEncounter(mine);
        Assert.True(f.Board.InEncounter);
        Assert.True(PiecesExtendMethod.checkOccupy(mine));
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
        Assert.Equal(populationBefore + GameConfigData.mPiecesConfig[BattleFixture.Village].mGivePopulation, f.Board.mPlayerPopulaceNumMax);
        Assert.True(Scenes.FindBehaviour<occupyEffect>() is { Node.ActiveInHierarchy: true }); // the flag rises over the village
        f.Run(2f);
        Assert.True(ambusher.IsAttacked);
        Assert.Empty(f.Board.m_encounterAttacker);
    }
}

/// <summary>A battle decided while a level event runs stays over when the event completes.</summary>
public sealed class DecidedDuringEventTests
{
    [Fact]
    public void A_victory_during_a_level_event_stays_over_when_the_event_completes()
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, """
            <Unit piece="rifles" at="0,0" player="1"/>
            <Unit piece="rifles" at="4,0" player="2"/>
            """, """
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="playAudio" wait="1"><P k="audioName" str="click_button"/></Action>
              <Action type="playAudio" wait="0"><P k="audioName" str="click_button"/></Action>
            </Event>
            """, setup: new BattleSetup { Level = 1 }); // a level without an end cinematic: a won battle ends at once
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        Assert.Equal(gameState.gameState_handleEvent, h.Board.CurrentGameState);
        var enemy = h.Piece(4, 0);
        enemy.executeDamage(enemy.getCurHp() + 1000, null, false);
        Assert.Equal(gameState.gameState_over, h.Board.CurrentGameState);
        h.Run(2f);
        Assert.False(GameEventManager.isEventActive(vrx.Battle.Current));
        Assert.Equal(gameState.gameState_over, h.Board.CurrentGameState);
        Assert.False(h.Board.isTouchEnable());
    }
}

/// <summary>
/// A battle whose main task is already met or failed when the user's first turn opens (a board file or a save made
/// so) ends there: the settlement opens, and the battle stays over behind it, for a new battle and a resumed one.
/// </summary>
public sealed class DecidedAtTheFirstTurnTests : IDisposable
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    readonly string _dir = Directory.CreateTempSubdirectory("hexfront-decided-first").FullName;
    readonly string _savedWritePath = Global.mWritePath;

    public DecidedAtTheFirstTurnTests() => Global.mWritePath = _dir + "/";

    public void Dispose()
    {
        Global.mWritePath = _savedWritePath;
        TempFolders.Delete(_dir);
    }

    /// <summary>A kill count made a fail condition: not met before a shot is fired, so lost at the first judgement.</summary>
    static GameTaskData lost() => new()
    {
        m_taskType = GameMainTask.GameMainTask_KillEnemyReachToNum, m_TurnNum = -1, m_operateType = OperateType.type_and,
        m_isFailCondition = true, m_killEnemyValue = 3,
    };

    /// <summary>A resource goal of nothing, within its turn limit: won at the first judgement.</summary>
    static GameTaskData won() => new()
    {
        m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = 10, m_operateType = OperateType.type_and,
    };

    static BattleFixture battle(bool resume, GameTaskData? task = null, bool cinema = false)
    {
        var f = new BattleFixture(Field, open: false, hud: true, edit: task is null ? null : bd => bd.m_GameTask = [task]);
        // the first level has a closing scene for its victory; the second has none
        f.Setup = f.Setup with { Level = cinema ? 0 : 1, Resume = resume };
        if (!resume)
        {
            f.Put(BattleFixture.Rifles, 1001, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 3001, 2).m_morale = 50;
        }
        return f;
    }

    /// <summary>Opens the battle and lets it run 20 s; the result the settlement was opened with, if any.</summary>
    static bool? openAndRun(BattleFixture f)
    {
        bool? ended = null;
        Action<bool> seen = w => ended = w;
        BoardLogic.GameEnded += seen;
        try
        {
            f.Open(untilRunning: false);
            for (int i = 0; i < 20 * 60; i++)
            {
                if (Scenes.FindBehaviour<CinemaView>() is { } talk && i % 10 == 9) talk.nextCinema();
                f.Step();
                Assert.NotEqual(gameState.gameState_running, f.Board.CurrentGameState);
            }
        }
        finally { BoardLogic.GameEnded -= seen; }
        return ended;
    }

    static void assertEnded(BattleFixture f, bool? ended, bool win)
    {
        Assert.Equal(win, ended);
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
        Assert.False(f.Board.isTouchEnable());
        Assert.NotNull(Scenes.FindBehaviour<ui_settlement>());
    }

    /// <summary>A battle of the second level played into round 2 (its save written), then its save's task made
    /// decided.</summary>
    void saveDecided(GameTaskData task)
    {
        using (var f = battle(resume: false))
        {
            f.Open();
            f.Board.setNextPlayerTurn();
            f.RunUntil(() => f.Board.RoundCount == 2 && !f.Board.isAiControl(), 10f);
        }
        string save = Directory.GetFiles(_dir, "level_*.assets").Single();
        var record = BoardData.loadFromFile(save, true);
        record.m_GameTask = [task];
        record.saveToFile(save);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_new_battle_decided_as_its_first_turn_opens_ends_in_the_settlement(bool win, bool cinema)
    {
        using var f = battle(resume: false, win ? won() : lost(), cinema);
        assertEnded(f, openAndRun(f), win);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resumed_battle_decided_as_its_first_turn_opens_ends_in_the_settlement(bool win)
    {
        saveDecided(win ? won() : lost());
        using var f = battle(resume: true);
        bool? ended = openAndRun(f);
        Assert.Null(f.Board.mSaveProblem);
        Assert.Equal(2, f.Board.RoundCount);
        assertEnded(f, ended, win);
    }
}
