using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>A source that counts its draws; it gives the lowest number of each range.</summary>
sealed class CountingSource : IRandomSource
{
    public int Draws;
    public int Next(int min, int maxExclusive) { Draws++; return min; }
    public double NextDouble() { Draws++; return 0.5; }
}

/// <summary>What only shows draws from the screen's random source, never from the game's.</summary>
static class ScreenOnly
{
    /// <summary>Runs <paramref name="show"/> with counting sources in place of both: the game's source is not drawn
    /// from, the screen's is.</summary>
    public static void AssertDraws(Action show)
    {
        var game = new CountingSource();
        var screen = new CountingSource();
        GameRandom.Use(game);
        ScreenRandom.Use(screen);
        show();
        Assert.Equal(0, game.Draws);
        Assert.True(screen.Draws > 0, "the screen's source was not drawn from: the case shows nothing random");
    }
}

/// <summary>A battle played with its battle screen bound and the computer players' effects on (the walk hex by hex,
/// the strikes' animations, as in the window) draws the numbers for its rules that its headless replay draws.</summary>
public sealed class ScreenDrawsTests
{
    static (AutoplayResult Result, byte[] Save, bool Screen) play(string level, int seed, int rounds, bool screen)
    {
        var clock = new ManualClock();
        using var host = EngineHost.CreateHeadless(clock);
        if (screen) WidgetLayer.Attach(host, new ScriptedInputSource());
        byte[] save = [];
        bool bound = false;
        var runner = new AutoplayRunner(host, clock) { WithScreen = screen, PlayEffects = screen };
        var result = runner.Play(level, seed, rounds, roundStarted: (board, round) =>
        {
            bound = board.mScreen is GameUI;
            if (round == 3) save = File.ReadAllBytes(board.getSaveFileName());
        });
        return (result, save, bound);
    }

    /// <summary>Battles played to round <paramref name="rounds"/> (the round-3 save compared byte for byte), each of
    /// which drifted from its headless replay once: level 2-2 and 4-4 while the soldiers' regrouping as a piece
    /// turns on its walk drew from the battle's source; level 1-3, 4-1 and 5-4 while a computer piece that walked
    /// hex by hex chose its target before its arrival's sight was added (the enemy it had come to strike still hid in
    /// the fog); level 1-1 to its end while the computer players went on acting behind the closing scene of the
    /// decided battle, in the window more slowly than headless.</summary>
    [Theory]
    [InlineData("level_2_2", 1, 3)]
    [InlineData("level_4_4", 1, 3)]
    [InlineData("level_1_3", 2, 3)]
    [InlineData("level_4_1", 1, 3)]
    [InlineData("level_5_4", 1, 3)]
    [InlineData("level_1_1", 1, 12)]
    public void A_level_played_with_its_screen_and_effects_plays_as_its_headless_replay(string level, int seed, int rounds)
    {
        // The level chosen stays chosen after a battle; the battles of later tests that choose none start from it.
        var (chapter, index) = (Global.m_curSelectChapter, Global.m_curFightLevel);
        (AutoplayResult Result, byte[] Save, bool Screen) headless, windowed;
        try
        {
            headless = play(level, seed, rounds, false);
            windowed = play(level, seed, rounds, true);
        }
        finally
        {
            (Global.m_curSelectChapter, Global.m_curFightLevel) = (chapter, index);
        }
        Assert.False(headless.Screen);
        Assert.True(windowed.Screen, "the battle screen was not bound");
        Assert.True(windowed.Result.Frames > 2 * headless.Result.Frames, $"the effects did not play: {windowed.Result.Frames} frames");
        Assert.NotEmpty(headless.Save);
        Assert.Equal(headless.Result.Rounds.Select(r => r.State), windowed.Result.Rounds.Select(r => r.State));
        Assert.Equal(headless.Result.Outcome, windowed.Result.Outcome);
        Assert.Equal(headless.Save, windowed.Save);
    }

    /// <summary>Plays on from a battle save (as Continue does) on a host of its own, to round 6.</summary>
    static (List<string> Rounds, byte[] Save) continueFrom(byte[] saved, string level, bool screen)
    {
        string data = Directory.CreateTempSubdirectory("hexfront-continue").FullName;
        try
        {
            var clock = new ManualClock();
            using var host = EngineHost.CreateHeadless(clock, dataPath: data);
            if (screen) WidgetLayer.Attach(host, new ScriptedInputSource());
            GameLoader.initData();
            File.WriteAllBytes(Path.Combine(data, level + ".assets"), saved);
            byte[] save = [];
            var runner = new AutoplayRunner(host, clock) { WithScreen = screen, PlayEffects = screen };
            var result = runner.Play(level, 7, 6, resume: true, startUp: false, roundStarted: (board, round) =>
            {
                if (round == 6) save = File.ReadAllBytes(board.getSaveFileName());
            });
            Assert.Null(result.SaveProblem);
            return (result.Rounds.Select(r => r.State).ToList(), save);
        }
        finally
        {
            Global.mWritePath = "";
            TempFolders.Delete(data);
        }
    }

    /// <summary>The battle save is the record a battle is continued from: continued in the window (its screen
    /// bound, the computer players' effects played) or headless, it plays on alike.</summary>
    [Theory]
    [InlineData("level_1_3")]
    [InlineData("level_5_4")]
    public void A_battle_continued_from_its_save_plays_on_alike_with_its_screen_and_without(string level)
    {
        var (chapter, index) = (Global.m_curSelectChapter, Global.m_curFightLevel);
        string data = Directory.CreateTempSubdirectory("hexfront-continue").FullName;
        try
        {
            byte[] saved;
            {
                var clock = new ManualClock();
                using var host = EngineHost.CreateHeadless(clock, dataPath: data);
                new AutoplayRunner(host, clock).Play(level, 2, 2);
                saved = File.ReadAllBytes(Path.Combine(data, level + ".assets"));
            }
            var headless = continueFrom(saved, level, false);
            var windowed = continueFrom(saved, level, true);
            Assert.StartsWith("round   3", headless.Rounds[0]);
            Assert.Equal(headless.Rounds, windowed.Rounds);
            Assert.NotEmpty(headless.Save);
            Assert.Equal(headless.Save, windowed.Save);
        }
        finally
        {
            (Global.m_curSelectChapter, Global.m_curFightLevel) = (chapter, index);
            Global.mWritePath = "";
            TempFolders.Delete(data);
        }
    }

    [Fact]
    public void A_units_voice_is_the_screens_draw()
    {
        using var host = EngineHost.CreateHeadless(new ManualClock());
        ScreenOnly.AssertDraws(() => Assert.Equal("a", new PiecesConfig().getRandomVoice(["a", "b", "c"])));
    }

    [Fact]
    public void The_order_of_equal_generals_in_the_roster_is_the_screens_draw()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        GeneralManager.Instance.addGeneral(103);
        ScreenOnly.AssertDraws(() =>
        {
            ui_general.showView();
            h.Step(3);
        });
    }
}

public sealed class ScreenDrawsOfDialogsTests
{
    [Fact]
    public void The_coins_of_the_items_received_are_the_screens_draws()
    {
        using var h = new DialogHarness();
        h.OpenView();
        PlayerData.Money = 1500;
        var dialog = ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData> { new(RewardType.TYPE_MONEY, "0", 500) }))!;
        h.Run(0.7f);
        ScreenOnly.AssertDraws(() =>
        {
            h.Press(dialog.Node, "Canvas/Panel/bg/none/btn_get");
            h.Run(0.2f);
        });
        h.Run(2.5f);
    }
}

public sealed class ScreenDrawsOfPiecesTests
{
    [Fact]
    public void A_squads_regrouping_as_it_turns_is_the_screens_draw()
    {
        using var f = new BattleFixture(["....", "...", "...."], open: false);
        f.Put(BattleFixture.Rifles, 1001, 1);
        f.Open();
        var rifles = f.PieceOn(1001);
        ScreenOnly.AssertDraws(() =>
        {
            rifles.LookAt(f.Tile(2).Node.Position);
            rifles.LookAt(f.Tile(1).Node.Position);
        });
    }
}
