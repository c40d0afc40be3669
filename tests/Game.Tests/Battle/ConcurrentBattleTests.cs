using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Two battles fought at once in one process, each on a thread and an engine host of its own, play as each
/// plays alone: the battle is its host's, not the process's.</summary>
public sealed class ConcurrentBattleTests
{
    const int Rounds = 5, SaveRound = 3;

    /// <summary>What a headless battle gives that must not depend on what runs beside it: its round lines, its
    /// end, the events fired and the bytes of its battle save as round 3 begins.</summary>
    sealed record Run(string Level, List<string> Rounds, string Outcome, List<int> Fired, byte[]? Save);

    /// <summary>Plays the level headless, every camp a computer player, on a host and data folder of its own
    /// (the tables and the profile are the process's, loaded before).</summary>
    static Run play(string level, int seed, Barrier? start = null)
    {
        var clock = new ManualClock();
        string data = Directory.CreateTempSubdirectory("hexfront-concurrent").FullName;
        try
        {
            using var host = new EngineHost(clock, new EngineOptions { DataPath = data, ThrowOnFault = true });
            byte[]? save = null;
            start?.SignalAndWait();
            var r = new AutoplayRunner(host, clock).Play(level, seed, Rounds, startUp: false, saveFolder: data + "/",
                roundStarted: (board, round) =>
                {
                    if (round == SaveRound && File.Exists(board.getSaveFileName())) save = File.ReadAllBytes(board.getSaveFileName());
                });
            return new Run(level, r.Rounds.Select(x => x.State).ToList(), r.OutcomeText, r.FiredEvents.ToList(), save);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Runs each play on a thread of its own, all at once, and gives their runs; a fault on a thread fails
    /// the test with it.</summary>
    static Run[] onThreads(params Func<Run>[] plays)
    {
        var runs = new Run[plays.Length];
        var faults = new Exception?[plays.Length];
        var threads = plays.Select((p, i) => new Thread(() =>
        {
            try { runs[i] = p(); }
            catch (Exception e) { faults[i] = e; }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var f in faults) Assert.Null(f);
        return runs;
    }

    [Theory]
    [InlineData("level_1_2", 1, "level_2_1", 2)]
    [InlineData("level_3_1", 3, "level_3_1", 3)] // the same level at once: each its own battle save
    public void Two_levels_played_at_once_on_two_threads_play_as_each_alone(string levelA, int seedA, string levelB, int seedB)
    {
        var clock = new ManualClock();
        string data = Directory.CreateTempSubdirectory("hexfront-concurrent").FullName;
        try
        {
            using var host = new EngineHost(clock, new EngineOptions { DataPath = data });
            GameLoader.initData(); // the process's tables and a fresh profile
            // Each alone on a fresh thread of its own, one after the other; then both at once.
            var aloneA = onThreads(() => play(levelA, seedA))[0];
            var aloneB = onThreads(() => play(levelB, seedB))[0];
            var start = new Barrier(2);
            var both = onThreads(() => play(levelA, seedA, start), () => play(levelB, seedB, start));
            host.MakeCurrent();
            var (a, b) = (both[0], both[1]);

            foreach (var (alone, together) in new[] { (aloneA, a), (aloneB, b) })
            {
                Assert.True(alone.Rounds.Count >= SaveRound, $"{alone.Level}: {alone.Outcome}");
                Assert.NotNull(alone.Save);
                Assert.Equal(alone.Rounds, together.Rounds);
                Assert.Equal(alone.Outcome, together.Outcome);
                Assert.Equal(alone.Fired, together.Fired);
                Assert.Equal(alone.Save, together.Save);
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
