using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.UI;

namespace vrx;

/// <summary>How a headless battle ended.</summary>
public enum AutoplayOutcome
{
    /// <summary>The user's camp won.</summary>
    Victory,
    /// <summary>The user's camp lost.</summary>
    Defeat,
    /// <summary>The round limit was reached with the battle still running.</summary>
    RoundLimit,
    /// <summary>The battle could not be opened.</summary>
    OpenFailed,
    /// <summary>The battle stopped advancing (a turn that never hands over).</summary>
    Stalled,
}

/// <summary>One round of a headless battle: the units alive per camp at its end and the time the round took.</summary>
public sealed record AutoplayRound(int Round, IReadOnlyList<(int Camp, int Alive)> Alive, double ComputeMs)
{
    /// <summary>The round line without its time (equal for two runs with the same seed).</summary>
    public string State => $"round {Round,3}  " + string.Join("  ", Alive.Select(a => $"camp {a.Camp}: {a.Alive,3}"));

    public override string ToString() =>
        State + "  " + ComputeMs.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}

/// <summary>What a headless battle gave: its rounds, its end and every impossible state seen on the way.</summary>
public sealed class AutoplayResult
{
    public string Level = "";
    public int Seed;
    public AutoplayOutcome Outcome;
    public string? Error;
    public readonly List<AutoplayRound> Rounds = new();
    public readonly List<string> Violations = new();

    /// <summary>The numbers of the level events that fired, in firing order.</summary>
    public readonly List<int> FiredEvents = new();
    public int Frames;

    public string OutcomeText => Outcome switch
    {
        AutoplayOutcome.Victory => "victory of the user's camp",
        AutoplayOutcome.Defeat => "defeat of the user's camp",
        AutoplayOutcome.RoundLimit => "round limit reached",
        AutoplayOutcome.OpenFailed => "the battle could not be opened: " + Error,
        _ => "the battle stalled: " + Error,
    };
}

/// <summary>
/// Plays a level with every camp driven by the computer players, without a window, through the ordinary board,
/// pieces, skills and level events, with the computer players' effects skipped. Every random draw comes from the
/// host's one seeded source, so a seed replays the same battle.
/// </summary>
public sealed class AutoplayRunner
{
    /// <summary>Game seconds per frame.</summary>
    public const float FrameSeconds = 0.05f;

    /// <summary>Frames a round may take before the battle counts as stalled.</summary>
    public int MaxFramesPerRound = 20000;

    readonly EngineHost _host;
    readonly ManualClock _clock;

    public AutoplayRunner(EngineHost host, ManualClock clock)
    {
        _host = host;
        _clock = clock;
    }

    /// <summary>Plays the level to its end or to the round limit; each finished round goes to the sink.</summary>
    public AutoplayResult Play(string level, int seed, int maxRounds, Action<AutoplayRound>? roundSink = null)
    {
        var result = new AutoplayResult { Level = level, Seed = seed };
        GameRandom.Seed(seed);
        // Tables and a profile of their own (the host's data folder): nothing of an earlier battle in this process
        // (generals' experience, used marks, troops) changes this one.
        GameLoader.initData();
        selectLevel(level);
        AILogic.EveryPlayerComputer = true;
        // The battle scene's view manager: level dialogues open and are tapped through.
        var views = vrx.UI.UIManager.instance is null ? new Node("UIManager", Scenes.Root) : null;
        views?.Add<vrx.UI.UIManager>();
        var node = new Node(level);
        try
        {
            var board = node.Add<BoardLogic>();
            if (board.mOpenError is not null)
            {
                result.Outcome = AutoplayOutcome.OpenFailed;
                result.Error = board.mOpenError;
                return result;
            }
            var driver = AILogic.getInstance(board);
            driver.m_forceSkip = true;
            driver.m_skipAIEft = driver.m_skipAIEftRecode = true;
            run(board, driver, maxRounds, result, roundSink);
            if (GameEventManager.mInstance is { } events)
                foreach (var e in events.mTriggeredEvent)
                    if (e.IsTrigger && !result.FiredEvents.Contains(e.mIdx)) result.FiredEvents.Add(e.mIdx);
            return result;
        }
        finally
        {
            AILogic.EveryPlayerComputer = false;
            if (!node.IsDestroyed) node.Destroy();
            if (views is { IsDestroyed: false }) views.Destroy();
            step(null);
        }
    }

    void run(BoardLogic board, AILogic driver, int maxRounds, AutoplayResult result, Action<AutoplayRound>? sink)
    {
        var sw = new Stopwatch();
        bool? won = null;
        Action<bool> ended = w => won = w;
        BoardLogic.GameEnded += ended;
        try
        {
            loop(board, driver, maxRounds, result, sink, sw, () => won);
        }
        finally
        {
            BoardLogic.GameEnded -= ended;
        }
    }

    void loop(BoardLogic board, AILogic driver, int maxRounds, AutoplayResult result, Action<AutoplayRound>? sink,
        Stopwatch sw, Func<bool?> won)
    {
        int lastRound = 0;
        int framesInRound = 0;
        while (true)
        {
            step(sw);
            result.Frames++;
            framesInRound++;
            closeDialogues();
            var bd = board.mBoardData;
            if (board.IsDestroyed || bd is null)
            {
                result.Outcome = AutoplayOutcome.OpenFailed;
                result.Error = board.mOpenError ?? "the board closed";
                return;
            }
            if (board.mCurrentState == gameState.gameState_over)
            {
                finishRound(board, lastRound, sw, result, sink);
                checkState(board, result);
                result.Outcome = won() == false ? AutoplayOutcome.Defeat : AutoplayOutcome.Victory;
                return;
            }
            bool running = board.mCurrentState is gameState.gameState_runing or gameState.gameState_handleEvent;
            if (running && board.CurRoundPlayerId == board.getUserPlayerId() && board.RoundCount != lastRound)
            {
                // A new round: the user's turn has begun.
                if (lastRound > 0) finishRound(board, lastRound, sw, result, sink);
                checkState(board, result);
                if (board.RoundCount > maxRounds)
                {
                    result.Outcome = AutoplayOutcome.RoundLimit;
                    return;
                }
                bool first = lastRound == 0;
                lastRound = board.RoundCount;
                framesInRound = 0;
                // The turn panel a player would close: the round's level events.
                GameEventManager.raiseTurnPanelClosed(board.RoundCount);
                // The first turn is opened by the battle's start, not by the turn loop: hand it to the driver.
                if (first) driver.startControl(board.getUserPlayerId(), 0f);
            }
            if (framesInRound > MaxFramesPerRound)
            {
                result.Outcome = AutoplayOutcome.Stalled;
                result.Error = $"round {lastRound} did not end after {MaxFramesPerRound} frames (state {board.mCurrentState}, "
                               + $"player {board.CurRoundPlayerId}, piece {driver.m_curPl?.Node.Name ?? "none"})";
                return;
            }
        }
    }

    void step(Stopwatch? sw)
    {
        _clock.Advance(FrameSeconds);
        sw?.Start();
        _host.Step();
        sw?.Stop();
    }

    static void closeDialogues()
    {
        // A dialogue waits for taps; the headless battle taps through it as a player would.
        if (CinemaView.m_currentActiveCinemaIdx == -1 && Scenes.FindBehaviour<CinemaView>() is null) return;
        Scenes.FindBehaviour<CinemaView>()?.nextCinema();
    }

    static void finishRound(BoardLogic board, int round, Stopwatch sw, AutoplayResult result, Action<AutoplayRound>? sink)
    {
        if (round <= 0) return;
        var r = new AutoplayRound(round, aliveByCamp(board), sw.Elapsed.TotalMilliseconds);
        sw.Reset();
        result.Rounds.Add(r);
        sink?.Invoke(r);
    }

    /// <summary>Units (not buildings) on the board with hit points, per camp in the record's order.</summary>
    public static List<(int Camp, int Alive)> aliveByCamp(BoardLogic board)
    {
        var list = new List<(int, int)>();
        var pm = PieceManager.Current;
        foreach (var camp in board.mBoardData?.mCampData ?? new List<CampData>())
        {
            int n = 0;
            if (pm is not null)
                foreach (var p in pm.getPieceDatasByCamp(camp.m_id))
                    if (!p.isBuildPiece() && !p.IsDestroyed && p.mBoardTileLogic is not null && p.mPiecesData.m_curHp > 0) n++;
            list.Add((camp.m_id, n));
        }
        return list;
    }

    /// <summary>States a battle can never be in: two units on one land tile, hit points out of range, the dead on the board.</summary>
    public static void checkState(BoardLogic board, AutoplayResult result)
    {
        foreach (var t in board.mDicBoard.Values)
        {
            if (t is not BoardTileLogic tile) continue;
            int units = 0;
            foreach (var p in tile.mPiecesLogic)
            {
                string who = $"round {board.RoundCount}: {p.Node.Name} (guid {p.GUID}) on tile {tile.mTile.mIdx}";
                if (p.IsDestroyed) { result.Violations.Add(who + " is destroyed but still on the tile"); continue; }
                var pd = p.mPiecesData;
                if (pd.m_curHp < 0 || pd.m_curHp > pd.m_allHp + 0.001f)
                    result.Violations.Add(who + $" has {pd.m_curHp} of {pd.m_allHp} hit points");
                if (p.isBuildPiece() || p.isMapData()) continue;
                units++;
                if (pd.m_curHp <= 0) result.Violations.Add(who + " is dead but still on the board");
            }
            if (units > 1 && !tile.IsSea) result.Violations.Add($"round {board.RoundCount}: tile {tile.mTile.mIdx} holds {units} units");
        }
    }

    /// <summary>Chapter and level of a board named "level_C_L", so the level table's values apply.</summary>
    static void selectLevel(string level)
    {
        Global.mIsLoadLevelRecord = false;
        Global.mIsRemuseGame = false;
        Global.m_troopIdxInGame = null;
        var parts = level.Split('_');
        if (parts.Length == 3 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
        {
            Global.m_curSelectChapter = (game_ChapterState)c;
            Global.m_curFightLevel = l - 1;
        }
    }

    /// <summary>Plays the level headless as the developer tool's "autoplay" does: prints the rounds, the impossible
    /// states, the events fired and the result; 0 when the battle ended or reached the round limit cleanly, else 1.</summary>
    public static int Run(string level, int seed, int max, bool verbose, TextWriter output)
    {
        var clock = new ManualClock();
        string data = Directory.CreateTempSubdirectory("hexfront-autoplay").FullName;
        try
        {
            using var host = new EngineHost(clock, new EngineOptions { DataPath = data, ThrowOnFault = true });
            // Warnings and errors of the game go to the error stream only when asked ("--log").
            Log.ConsoleEnabled = false;
            AILogic.DebugLines = verbose;
            if (verbose) Log.AddSink(new ErrorStreamSink());
            output.WriteLine($"autoplay {level}, seed {seed}, at most {max} rounds");
            var runner = new AutoplayRunner(host, clock);
            AutoplayResult result;
            try
            {
                result = runner.Play(level, seed, max, r => output.WriteLine(r.ToString()));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                output.WriteLine("the battle failed: " + e);
                return 1;
            }
            foreach (var v in result.Violations) output.WriteLine("impossible state: " + v);
            output.WriteLine("level events fired: " + (result.FiredEvents.Count == 0 ? "none" : string.Join(", ", result.FiredEvents)));
            output.WriteLine($"result: {result.OutcomeText} after {result.Rounds.Count} rounds");
            bool ok = result.Outcome is AutoplayOutcome.Victory or AutoplayOutcome.Defeat or AutoplayOutcome.RoundLimit;
            return ok && result.Violations.Count == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Every log line, the computer players' walk included, to the error stream.</summary>
    sealed class ErrorStreamSink : ILogSink
    {
        public void Write(LogLevel level, string message) => Console.Error.WriteLine(level.ToString().ToLowerInvariant() + ": " + message);
    }
}
