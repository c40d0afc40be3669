using System.Diagnostics;
using System.Globalization;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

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

    /// <summary>Why the battle save could not be continued (the level then started anew); null when it was, or
    /// when no save was asked for.</summary>
    public string? SaveProblem;
    public readonly List<AutoplayRound> Rounds = new();
    public readonly List<string> Violations = new();

    /// <summary>The numbers of the level events that fired, in firing order.</summary>
    public readonly List<int> FiredEvents = new();
    public int Frames;

    /// <summary>The record's counters of units alive at the end: the enemy's and the user's own.</summary>
    public int EnemyUnits, UserUnits;

    /// <summary>The units alive at the end as the piece registry lists them: the enemy's (their piece ids) and the
    /// number of the user's own.</summary>
    public readonly List<int> EnemyAlive = new();
    public int UserAlive;

    /// <summary>The level's star tasks as the settlement judges them at the end: id, kind, met.</summary>
    public readonly List<(int Id, level_task Type, bool Met)> Stars = new();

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
/// pieces, skills and level events, with the computer players' effects skipped (with the battle screen bound, or
/// the effects played, when asked: <see cref="WithScreen"/>, <see cref="PlayEffects"/>). Every draw of the rules
/// comes from the host's seeded source and every draw of the screen from its screen source, so a seed replays the
/// same battle, with the screen or without.
/// </summary>
public sealed class AutoplayRunner
{
    /// <summary>Game seconds per frame.</summary>
    public const float FrameSeconds = 0.05f;

    /// <summary>Opens the battle as the loading screen does, with its battle screen bound, as a battle in the window
    /// is played (the host needs its widget layer; nothing is drawn); headless otherwise. The battle's rules play
    /// alike either way.</summary>
    public bool WithScreen;

    /// <summary>Plays the computer players' effects (camera, the walk hex by hex, the strikes' animations) instead
    /// of skipping them.</summary>
    public bool PlayEffects;

    /// <summary>Frames a round may take before the battle counts as stalled.</summary>
    public int MaxFramesPerRound = 20000;

    readonly EngineHost _host;
    readonly ManualClock _clock;

    public AutoplayRunner(EngineHost host, ManualClock clock)
    {
        _host = host;
        _clock = clock;
    }

    /// <summary>Plays the level to its end or to the round limit; each finished round goes to the sink. With
    /// <paramref name="resume"/> the battle continues from the level's battle save in the host's data folder, as
    /// Continue on the mission screen does (a save that cannot be used is kept aside and the level starts anew).
    /// <paramref name="roundStarted"/> is told each round as the user's turn begins (its battle save written).
    /// Without <paramref name="startUp"/> the tables and the profile already loaded in the process serve (a battle
    /// played beside another); the battle save goes to <paramref name="saveFolder"/> when one is given.</summary>
    public AutoplayResult Play(string level, int seed, int maxRounds, Action<AutoplayRound>? roundSink = null, bool resume = false,
        Action<BoardLogic, int>? roundStarted = null, bool startUp = true, string? saveFolder = null)
    {
        var result = new AutoplayResult { Level = level, Seed = seed };
        GameRandom.Seed(seed);
        ScreenRandom.Seed(seed);
        // Tables and the profile of the host's data folder. A battle writes that profile (generals' experience, used
        // marks, troops), so a battle played after another on the same host starts from what the other left: a
        // battle that must play as "autoplay LEVEL --seed N" plays gets a host of its own (as the sweep does).
        if (startUp) GameLoader.initData();
        Battle.Begin(SetupOf(level) with { Resume = resume, EveryPlayerComputer = true, SaveFolder = saveFolder });
        // The battle scene's dialogue layer: level dialogues open and are tapped through. The start-up's first
        // screen (the campaign's) is not opened behind a headless battle. With the screen, the battle scene makes
        // its own. (A layer left destroyed by an earlier host on this thread counts as none.)
        var views = BattleShell.Current.readyToolDialogues(make: !WithScreen);
        string template = "Prefabs/Level/" + level;
        if (WithScreen && Content.LoadTemplate(template) is null)
        {
            result.Outcome = AutoplayOutcome.OpenFailed;
            result.Error = $"no board template \"{template}\" to open with the battle screen";
            return result;
        }
        var node = WithScreen ? openWithScreen(template) : new Node(level);
        try
        {
            var board = WithScreen ? node.Get<BoardLogic>() ?? throw new InvalidOperationException($"the template {template} holds no board")
                : node.Add<BoardLogic>();
            if (board.mOpenError is not null)
            {
                result.Outcome = AutoplayOutcome.OpenFailed;
                result.Error = board.mOpenError;
                return result;
            }
            result.SaveProblem = board.mSaveProblem;
            var driver = AILogic.getInstance(board);
            // The computer players' effects (camera, slides, strikes) are skipped, as the player's skip skips them,
            // unless they are asked for.
            driver.m_forceSkip = !PlayEffects;
            driver.m_skipAIEft = driver.m_skipAIEftRecord = !PlayEffects;
            run(board, driver, maxRounds, result, roundSink, roundStarted);
            if (!board.IsDestroyed) recordEnd(board, result);
            if (!board.IsDestroyed && board.mBattle.Events is { } events)
                foreach (var e in events.mTriggeredEvent)
                    if (e.IsTrigger && !result.FiredEvents.Contains(e.mIdx)) result.FiredEvents.Add(e.mIdx);
            return result;
        }
        finally
        {
            if (!node.IsDestroyed) node.Destroy();
            if (views is { IsDestroyed: false }) views.Destroy();
            // The battle scene opened with the screen (its camera and drag control, the battle screen) closes too.
            if (WithScreen)
                foreach (var n in Scenes.Root.Children.ToArray()) n.Destroy();
            step(null);
        }
    }

    /// <summary>Opens the level as the loading screen does: its board template made and kept inactive, the battle
    /// scene loaded (the battle screen opens on it and binds to the board), then the board shown.</summary>
    Node openWithScreen(string template)
    {
        Scenes.Register(Loading.GameSceneName, "Scenes/GameScene");
        var node = Content.Instantiate(template);
        Scenes.Keep(node);
        node.SetActive(false);
        Scenes.Load(Loading.GameSceneName);
        step(null);
        node.SetActive(true);
        return node;
    }

    /// <summary>The unit counters and the star tasks at the end of the battle (the settlement's judgement).</summary>
    static void recordEnd(BoardLogic board, AutoplayResult result)
    {
        result.EnemyUnits = board.CurEnemyNum;
        result.UserUnits = board.CurPlayerUnitNum;
        if (board.mBattle.Pieces is { } pm)
            foreach (var list in pm.mPieces.Values)
                foreach (var p in list)
                {
                    if (p.IsDestroyed || p.mState == pieces_state.pieces_state_die || !BoardLogic.isCountedUnit(p)) continue;
                    if (p.PieceCampId != board.getUserCamp()) result.EnemyAlive.Add(p.PiecesIdx);
                    else if (!p.IsPlayerAi) result.UserAlive++;
                }
        foreach (int id in board.currentLevel()?.mTaskIds ?? new List<int>())
            if (GameConfigData.mLevelTasks.TryGetValue(id, out var t)) result.Stars.Add((id, t.mType, board.checkTaskComplete(id, true)));
    }

    void run(BoardLogic board, AILogic driver, int maxRounds, AutoplayResult result, Action<AutoplayRound>? sink,
        Action<BoardLogic, int>? roundStarted)
    {
        var sw = new Stopwatch();
        bool? won = null;
        Action<bool> ended = w => won = w;
        board.mScreenEvents.GameEnded += ended;
        try
        {
            loop(board, driver, maxRounds, result, sink, sw, () => won, roundStarted);
        }
        finally
        {
            board.mScreenEvents.GameEnded -= ended;
        }
    }

    void loop(BoardLogic board, AILogic driver, int maxRounds, AutoplayResult result, Action<AutoplayRound>? sink,
        Stopwatch sw, Func<bool?> won, Action<BoardLogic, int>? roundStarted)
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
            bool running = board.mCurrentState is gameState.gameState_running or gameState.gameState_handleEvent;
            if (running && board.CurRoundPlayerId == board.getUserPlayerId() && board.RoundCount != lastRound)
            {
                // A new round: the user's turn has begun.
                if (lastRound > 0) finishRound(board, lastRound, sw, result, sink);
                checkState(board, result);
                roundStarted?.Invoke(board, board.RoundCount);
                if (board.RoundCount > maxRounds)
                {
                    result.Outcome = AutoplayOutcome.RoundLimit;
                    return;
                }
                bool first = lastRound == 0;
                lastRound = board.RoundCount;
                framesInRound = 0;
                // The turn panel a player would close: the round's level events (a battle decided at the turn start,
                // whose end cinematic plays, opens none).
                if (!board.IsGameEnding) GameEventManager.raiseTurnPanelClosed(board.mBattle, board.RoundCount);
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

    // A dialogue waits for taps; the headless battle taps through it as a player would.
    static void closeDialogues() => BattleShell.Current.tapCinema();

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
        var pm = board.mBattle.Pieces;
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
                // Named only for a violation: the check runs over every piece each round.
                string who() => $"round {board.RoundCount}: {p.Node.Name} (guid {p.GUID}) on tile {tile.mTile.mIdx}";
                if (p.IsDestroyed) { result.Violations.Add(who() + " is destroyed but still on the tile"); continue; }
                var pd = p.mPiecesData;
                if (pd.m_curHp < 0 || pd.m_curHp > pd.m_allHp + 0.001f)
                    result.Violations.Add(who() + $" has {pd.m_curHp} of {pd.m_allHp} hit points");
                if (p.isBuildPiece() || p.isMapData()) continue;
                units++;
                if (pd.m_curHp <= 0) result.Violations.Add(who() + " is dead but still on the board");
            }
            if (units > 1 && !tile.IsSea) result.Violations.Add($"round {board.RoundCount}: tile {tile.mTile.mIdx} holds {units} units");
        }
    }

    /// <summary>A new battle of the board named: a board named "level_C_L" is chapter C's level L, so the level
    /// table's values apply; another board is fought as the first chapter's first level.</summary>
    public static BattleSetup SetupOf(string level)
    {
        var parts = level.Split('_');
        if (parts.Length == 3 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l))
            return new BattleSetup { Chapter = (game_ChapterState)c, Level = l - 1 };
        return new BattleSetup();
    }

    /// <summary>Plays the level headless as the developer tool's "autoplay" does: prints the rounds, the impossible
    /// states, the events fired and the result; 0 when the battle ended or reached the round limit cleanly, else 1.
    /// When <paramref name="keepSaveTo"/> is given, the battle save written as round <paramref name="keepSaveRound"/>
    /// begins is copied there (and "battle save of round N kept" printed), so that two builds' saves can be compared
    /// byte for byte. With <paramref name="withScreen"/> the battle is played with its battle screen bound, frame by
    /// frame as in the window (without drawing it); with <paramref name="effects"/> the computer players' effects
    /// play.</summary>
    public static int Run(string level, int seed, int max, bool verbose, TextWriter output, int keepSaveRound = 3,
        string? keepSaveTo = null, bool withScreen = false, bool effects = false)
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
            if (withScreen) Hexfront.Engine.UI.WidgetLayer.Attach(host, null);
            var runner = new AutoplayRunner(host, clock) { WithScreen = withScreen, PlayEffects = effects };
            AutoplayResult result;
            try
            {
                Action<BoardLogic, int>? started = keepSaveTo is null ? null : (board, round) =>
                {
                    if (round != keepSaveRound) return;
                    string save = board.getSaveFileName();
                    if (!File.Exists(save)) return;
                    AtomicFile.Copy(save, keepSaveTo);
                    output.WriteLine($"battle save of round {round} kept");
                };
                result = runner.Play(level, seed, max, r => output.WriteLine(r.ToString()), roundStarted: started);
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

    /// <summary>The boards the game ships (board files in the streaming assets, the AI file aside), in name order.</summary>
    public static List<string> ShippedLevels(string streamingAssets)
    {
        var list = new List<string>();
        foreach (var f in Directory.GetFiles(streamingAssets, "*.assets").Order(StringComparer.Ordinal))
            if (!string.Equals(Path.GetFileName(f), vrx.ai.AIManager.FileName, StringComparison.Ordinal))
                list.Add(Path.GetFileNameWithoutExtension(f));
        return list;
    }

    /// <summary>What a sweep found wrong with one level's battles (none: nothing).</summary>
    public static List<string> SweepFaults(string level, IReadOnlyList<AutoplayResult> runs)
    {
        var faults = new List<string>();
        foreach (var r in runs)
        {
            if (r.Outcome is AutoplayOutcome.OpenFailed or AutoplayOutcome.Stalled) faults.Add($"seed {r.Seed}: {r.OutcomeText}");
            foreach (var v in r.Violations) faults.Add($"seed {r.Seed}: impossible state: {v}");
            if (r.EnemyUnits < 0 || r.UserUnits < 0)
                faults.Add($"seed {r.Seed}: a unit counter below zero (enemy {r.EnemyUnits}, own {r.UserUnits})");
            else if (r.Outcome is AutoplayOutcome.Victory or AutoplayOutcome.Defeat or AutoplayOutcome.RoundLimit
                     && (r.EnemyUnits != r.EnemyAlive.Count || r.UserUnits != r.UserAlive))
                faults.Add($"seed {r.Seed}: the unit counters (enemy {r.EnemyUnits}, own {r.UserUnits}) are not the units alive "
                           + $"(enemy {r.EnemyAlive.Count}, own {r.UserAlive})");
        }
        bool hasStar = runs.Any(r => r.Stars.Any(s => s.Type == level_task.level_task_killedAll));
        if (hasStar && !runs.Any(r => r.Outcome == AutoplayOutcome.Victory && r.Stars.Any(s => s.Type == level_task.level_task_killedAll && s.Met)))
            faults.Add("the star for destroying every enemy unit was earned in no victory");
        return faults;
    }

    /// <summary>
    /// Plays every shipped level (or the ones named) with the seeds 1 to <paramref name="seeds"/>, each battle on its
    /// own as "autoplay LEVEL --seed N" plays it, and prints one line per battle (result, rounds, the unit counters at
    /// the end, the star tasks met) and a line per level; 0 when every battle ended sound (no impossible state, no
    /// counter of units alive below zero or apart from the units alive) and every level with the star for destroying
    /// every enemy unit earned it in some victory, else 1.
    /// </summary>
    public static int Sweep(IReadOnlyList<string> named, int seeds, int max, TextWriter output)
    {
        int faults = 0;
        IReadOnlyList<string> levels;
        // Each battle gets a host and a data folder of its own, as "autoplay LEVEL --seed N" does: a battle
        // writes the profile (experience, troops, tasks) that the next one would otherwise start from.
        if (named.Count > 0) levels = named;
        else
        {
            string probeData = Directory.CreateTempSubdirectory("hexfront-sweep").FullName;
            try
            {
                using var probe = new EngineHost(new ManualClock(), new EngineOptions { DataPath = probeData });
                levels = ShippedLevels(Platform.StreamingAssetsPath);
            }
            finally
            {
                try { Directory.Delete(probeData, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        foreach (string level in levels)
        {
            var runs = new List<AutoplayResult>();
            for (int seed = 1; seed <= seeds; seed++)
            {
                var r = playAlone(level, seed, max);
                runs.Add(r);
                string stars = string.Join(" ", r.Stars.Select(s => $"{s.Type.ToString().Replace("level_task_", "").Replace("level_", "")}:{(s.Met ? "met" : "-")}"));
                output.WriteLine($"{level} seed {seed,2}: {r.Outcome,-10} after {r.Rounds.Count,2} rounds  enemy units {r.EnemyUnits,3}  own units {r.UserUnits,3}  stars {stars}"
                                 + (r.EnemyAlive.Count is > 0 and <= 3 ? "  enemy left " + string.Join(",", r.EnemyAlive) : ""));
            }
            var found = SweepFaults(level, runs);
            faults += found.Count;
            int won = runs.Count(r => r.Outcome == AutoplayOutcome.Victory);
            int killedAll = runs.Count(r => r.Outcome == AutoplayOutcome.Victory && r.Stars.Any(s => s.Type == level_task.level_task_killedAll && s.Met));
            bool hasStar = runs.Any(r => r.Stars.Any(s => s.Type == level_task.level_task_killedAll));
            output.WriteLine($"{level}: {won} of {runs.Count} won, lowest counters enemy {runs.Min(r => r.EnemyUnits)} own {runs.Min(r => r.UserUnits)}"
                             + (hasStar ? $", every enemy unit destroyed in {killedAll} victories" : ""));
            foreach (var f in found) output.WriteLine($"{level}: {f}");
        }
        output.WriteLine(faults == 0 ? "sweep: sound" : $"sweep: {faults} faults");
        return faults == 0 ? 0 : 1;
    }

    /// <summary>One battle on a host and data folder of its own; a failure becomes a stalled result.</summary>
    static AutoplayResult playAlone(string level, int seed, int max)
    {
        var clock = new ManualClock();
        string data = Directory.CreateTempSubdirectory("hexfront-sweep").FullName;
        try
        {
            using var host = new EngineHost(clock, new EngineOptions { DataPath = data, ThrowOnFault = true });
            Log.ConsoleEnabled = false;
            return new AutoplayRunner(host, clock).Play(level, seed, max);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return new AutoplayResult { Level = level, Seed = seed, Outcome = AutoplayOutcome.Stalled, Error = e.GetType().Name + ": " + e.Message };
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
