using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.UI;
using vrx.Common;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// A scripted battle in a hidden window: boot, open a level through the loading screen, tap to start, select a
/// unit (its range shows), plan a route, move, end the turn and wait for the turn to come back; a screenshot of
/// each step goes to the folder. Each step's result is checked; the exit code is 8 when one failed.
/// </summary>
public static class BattleShots
{
    public static int Run(string dir, string? data, string level)
    {
        var run = new VisitRunner(dir);
        int step = 0, at = 0;
        PiecesLogic? unit = null;
        BoardTileLogic? dest = null;
        int startTile = -1, round = 0;

        int code = run.RunFrames(data, 3000, frame =>
        {
            switch (step)
            {
                case 0:
                    if (!Global.m_initRes || frame < 5) return;
                    if (!BattleEntry.OpenLevel(level, out var reason)) { run.Fail(reason); return; }
                    step = 1;
                    break;
                case 1:
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                    {
                        run.Script.Tap(new Vector2(640, 360));
                        step = 2;
                    }
                    break;
                case 2:
                    if (Battle.Current.Board is { CurrentGameState: gameState.gameState_running })
                    {
                        // The player's turn opens with its summary: continue from it, as a player does.
                        Battle.Current.Board.mGameUI?.keyExitTurnPanel();
                        at = frame;
                        step = 3;
                    }
                    break;
                case 3:
                    // The level's opening dialogue is tapped through as a player would; its camera moves end.
                    if (Scenes.FindBehaviour<vrx.UI.CinemaView>() is { } talk)
                    {
                        if ((frame - at) % 25 == 24) talk.nextCinema();
                        return;
                    }
                    if (GameEventManager.isEventActive(vrx.Battle.Current) || Battle.Current.Board!.CurrentGameState != gameState.gameState_running) { at = frame; return; }
                    if (frame < at + 40) return;
                    run.ShotFile("01-board.png");
                    if (!UserUnitInView()) { run.Fail("the first view of the player's turn shows none of the player's units"); return; }
                    unit = FirstUserUnit();
                    if (unit is null) { run.Fail("no unit of the user on the board"); return; }
                    startTile = unit.mBoardTileLogic!.mTile.mIdx;
                    TapWorld(run.Script, unit.mBoardTileLogic.Node.Position);
                    at = frame;
                    step = 4;
                    break;
                case 4:
                    if (frame < at + 30) return;
                    run.ShotFile("02-selected-range.png");
                    if (unit!.mState != pieces_state.pieces_state_selected) { run.Fail($"the tapped unit is {unit.mState}, not selected"); return; }
                    if (unit.moveAblePath.Count == 0) { run.Fail("the selected unit shows no move range"); return; }
                    dest = FarthestToward(unit);
                    TapWorld(run.Script, dest.Node.Position);
                    at = frame;
                    step = 5;
                    break;
                case 5:
                    if (frame < at + 20) return;
                    run.ShotFile("03-route.png");
                    if (unit!.mState != pieces_state.pieces_state_decisionMove || unit.m_aloneMovePath.Count == 0) { run.Fail("a tap on a reachable tile planned no route"); return; }
                    TapWorld(run.Script, dest!.Node.Position);
                    at = frame;
                    step = 6;
                    break;
                case 6:
                    if (unit!.mState == pieces_state.pieces_state_move || frame < at + 20) return;
                    if (frame < at + 60) return;
                    run.ShotFile("04-moved.png");
                    if (!ReferenceEquals(unit.mBoardTileLogic, dest)) { run.Fail($"the unit stands on {unit.mBoardTileLogic?.mTile.mIdx}, not on {dest!.mTile.mIdx} (from {startTile})"); return; }
                    at = frame;
                    step = 61;
                    break;
                case 61:
                    // The screenshot is taken at the end of its frame: end the turn a few frames later.
                    if (frame < at + 5) return;
                    round = Battle.Current.Board!.RoundCount;
                    Battle.Current.Board.setNextPlayerTurn();
                    at = frame;
                    step = 7;
                    break;
                case 7:
                    if (frame == at + 10)
                    {
                        run.ShotFile("05-computer-turn.png");
                        if (!Battle.Current.Board!.isAiControl()) { run.Fail("end turn did not pass to the other camp"); return; }
                    }
                    var b = Battle.Current.Board!;
                    if (frame > at + 10 && !b.isAiControl())
                    {
                        at = frame;
                        step = 8;
                    }
                    break;
                case 8:
                    if (frame < at + 30) return;
                    run.ShotFile("06-next-turn.png");
                    var board = Battle.Current.Board!;
                    if (board.RoundCount != round + 1) run.Problems.Add($"round {board.RoundCount} after the turn came back, not {round + 1}");
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"battle shots: {level}, unit {unit!.GUID} moved {startTile} -> {dest!.mTile.mIdx}, round {round} -> {board.RoundCount}"));
                    run.Done = true;
                    break;
            }
        }, () => $"timed out at step {step}");
        return code != 0 ? code : run.Report();
    }

    private static bool UserUnitInView()
    {
        var cam = WorldCamera.Main!;
        var size = cam.ScreenSize;
        foreach (var p in vrx.Battle.Current.Pieces!.getPiecesByPlayerId(Battle.Current.Board!.getUserPlayerId()))
        {
            if (p.isBuildPiece()) continue;
            var at = cam.WorldToScreen(p.Node.Position);
            if (at.Z > 0 && at.X >= 0 && at.X <= size.X && at.Y >= 0 && at.Y <= size.Y) return true;
        }
        return false;
    }

    private static PiecesLogic? FirstUserUnit()
    {
        var board = Battle.Current.Board!;
        foreach (var p in vrx.Battle.Current.Pieces!.getPiecesByPlayerId(board.getUserPlayerId()))
            if (p.mBoardTileLogic is not null && !p.isBuildPiece() && p.getMoveDistance() > 0 && !p.IsMoved) return p;
        return null;
    }

    /// <summary>The reachable tile farthest from the unit towards the far side of the board.</summary>
    private static BoardTileLogic FarthestToward(PiecesLogic unit)
    {
        var here = unit.mBoardTileLogic!.mTile.mIdx;
        BoardTileLogic best = unit.moveAblePath[0];
        int bestD = -1;
        foreach (var t in unit.moveAblePath)
        {
            if (t.PiecesCount > 0) continue;
            int d = BoardHex.Distance(here, t.mTile.mIdx) * 10 + t.mTile.mIdx / 1000;
            if (d > bestD) { bestD = d; best = t; }
        }
        return best;
    }

}

/// <summary>"bench-battle --frames N": the largest level with 100 pieces drawn N times as fast as possible in a hidden
/// window; prints the mean, median and 95th-percentile frame time, the render stage, the bytes allocated per frame
/// and the ground bakes.</summary>
public static class BattleFrameMeasure
{
    /// <summary>Frames before the measured ones: the opening turn summary is closed, the camera has settled on the
    /// first unit and the still pictures are drawn into their textures.</summary>
    const int Warm = 500;

    public static int Run(int frames)
    {
        var times = new List<double>(frames);
        var render = new List<double>(frames);
        var submit = new List<double>(frames);
        long allocated = 0;
        int bakes = 0, pictureBakes = 0, views = 0, itemsInView = 0, itemCount = 0;
        // Processor time of all the process's threads (the software GL driver draws on several): on a shared
        // machine it moves less with the load than the wall clock does.
        TimeSpan cpuStart = default, cpuEnd = default;
        long resident = 0, peak = 0, managed = 0;
        bool done = false;
        int code = Hexfront.Engine.Raylib.WindowRunner.Run(new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() },
            (host, presenter) =>
            {
                // HEXFRONT_BENCH_EMPTY=1: the window alone, cleared every frame: what the runtime, the window library
                // and the GL driver cost with nothing drawn (the floor of the figures).
                bool empty = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_EMPTY") == "1";
                if (!empty)
                {
                    BattleBenchScene.LoadTables();
                    int pieces = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_PIECES") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : 100;
                    BattleBenchScene.Open(host, BattleBenchScene.Record(pieces));
                }
                var sw = new System.Diagnostics.Stopwatch();
                long startBytes = 0, lastBytes = 0;
                var perFrame = new long[frames];
                bool zoomOut = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_ZOOM") == "out";
                bool pan = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_PAN") == "1";
                bool summary = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_SUMMARY") == "1";
                bool perFrameAlloc = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_ALLOC") == "1";
                int startBakes = 0, startPictureBakes = 0, startViews = 0;
                var runner = new Node("BenchScript").Add<ScriptRunner>();
                Scenes.Keep(runner.Node);
                string off = Environment.GetEnvironmentVariable("HEXFRONT_BENCH_OFF") ?? "";
                runner.Step = f =>
                {
                    // The user's turn opens with its summary: continue from it, as a player does, so that the steady
                    // frame measured is the board under the battle screen.
                    if (f == 100 && !summary) Battle.Current.Board?.mGameUI?.keyExitTurnPanel();
                    // The widest view a player can zoom out to: the most pieces on the screen.
                    if (f == 110 && zoomOut) Scenes.FindBehaviour<FingerControl>()?.zoomBy(10f);
                    // A camera that glides across the board all the time: nothing on the screen stands still.
                    if (pan && f > Warm && WorldCamera.Main is { } panned)
                        panned.Node.Position += new Vector3(MathF.Sin(f * 0.02f) * 0.03f, 0, MathF.Cos(f * 0.013f) * 0.02f);
                    if (f == Warm - 10)
                        foreach (var path in (Environment.GetEnvironmentVariable("HEXFRONT_BENCH_HIDE") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
                            Battle.Current.Board?.mGameUI?.Node.Find(path)?.SetActive(false);
                    if (f == Warm - 10 && off.Length > 0)
                    {
                        if (off.Contains("hud") && Battle.Current.Board?.mGameUI is { } hud) hud.Node.SetActive(false);
                        // Measurement knobs: leave out the status bars, the counters or the tiles' ground.
                        foreach (var b in Scenes.KeptRoot.GetAllInChildren<Behaviour>(true))
                        {
                            if (off.Contains("bars") && b is PieceState ps) ps.Node.SetActive(false);
                            if (off.Contains("figures") && b is Figure fig) fig.Enabled = false;
                            if (off.Contains("ground") && b is Sprite { Static: true } sp) sp.Enabled = false;
                        }
                    }
                    if (f == Warm) cpuStart = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
                    if (f == Warm) { startBytes = lastBytes = GC.GetAllocatedBytesForCurrentThread(); startBakes = presenter.GroundBakes; startPictureBakes = presenter.PictureCache.Bakes; startViews = presenter.GroundViews; }
                    if (f > Warm && perFrameAlloc)
                    {
                        long now = GC.GetAllocatedBytesForCurrentThread();
                        if (f - Warm - 1 < perFrame.Length) perFrame[f - Warm - 1] = now - lastBytes;
                        lastBytes = now;
                    }
                    if (f > Warm) { times.Add(sw.Elapsed.TotalMilliseconds); render.Add(presenter.LastRenderMs); submit.Add(presenter.LastSubmitMs); }
                    sw.Restart();
                    if (f == Warm + frames)
                    {
                        if (Environment.GetEnvironmentVariable("HEXFRONT_BENCH_SHOT") is { Length: > 0 } shotPath) presenter.RequestScreenshot(shotPath);
                        allocated = GC.GetAllocatedBytesForCurrentThread() - startBytes;
                        using (var self = System.Diagnostics.Process.GetCurrentProcess())
                        {
                            cpuEnd = self.TotalProcessorTime;
                            resident = self.WorkingSet64;
                            peak = self.PeakWorkingSet64;
                        }
                        managed = GC.GetGCMemoryInfo().TotalCommittedBytes;
                        // HEXFRONT_BENCH_SMAPS=FILE: the process's mappings at the last frame, to see what is resident.
                        if (Environment.GetEnvironmentVariable("HEXFRONT_BENCH_SMAPS") is { Length: > 0 } smaps)
                            File.Copy("/proc/self/smaps", smaps, true);
                        bakes = presenter.GroundBakes - startBakes;
                        views = presenter.GroundViews - startViews;
                        pictureBakes = presenter.PictureCache.Bakes - startPictureBakes;
                        (itemsInView, itemCount) = presenter.ItemsInView;
                        for (int i = 0; i < perFrame.Length; i++) if (perFrame[i] != 0) Console.WriteLine($"frame {Warm + 1 + i}: {perFrame[i]} B");
                        done = true;
                    }
                };
            }, () => done);
        if (code != 0) return code;
        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle frames {times.Count}  mean {times.Average():F2} ms (render stage {render.Average():F2} ms, of which drawing calls {submit.Average():F2} ms)  median {times[times.Count / 2]:F2} ms  p95 {times[(int)(times.Count * 0.95)]:F2} ms  allocated {allocated / (double)frames:F1} bytes/frame  ground bakes {bakes}  ground views {views}  pictures baked {pictureBakes}  items and widget calls kept in the view {itemsInView} of {itemCount}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"processor time {(cpuEnd - cpuStart).TotalMilliseconds / frames:F2} ms/frame (all threads)  resident at the last frame {resident / 1048576.0:F0} MB, at most {peak / 1048576.0:F0} MB  managed heap committed {managed / 1048576.0:F0} MB"));
        return 0;
    }
}
