/*
 * Boots the real game and checks what it does over a run of frames, turning the outcome into
 * printed lines and an exit code. A check passes Run two callbacks: one called at the start, which
 * usually hooks a per-frame step through Runner, and a stop test that ends the run once it returns
 * true. The two share locals captured by both closures, such as done, and those are judged after
 * Run comes back. A non-zero code from Run is returned at once, before the captured results are
 * looked at. Most steps are tied to fixed frame numbers, so scripted input queued on one frame
 * needs time to play out before the next numbered step reads its effect.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront;

/// <summary>The boot, camera, loading and click checks and the map tour, on the game's own boot.</summary>
public static class BootChecks
{
    /// <summary>
    /// The last part of the path matters too: LoadingCheck counts nodes named "testboard(Clone)",
    /// so a change here must be made there as well.
    /// </summary>
    public const string TestBoardPath = "Prefabs/TestLevels/testboard";

    private static Node Runner(Action<int> step) => GameBoot.Runner(step);
    private static int Run(PresenterOptions options, string? dataPath, Action<EngineHost, RaylibPresenter> started, Func<bool>? stop) =>
        GameBoot.Run(options, dataPath, started, stop);
    private static void Trace(string stage) => GameBoot.Trace(stage);
    /// <summary>
    /// Counted from the start of the operating system process, so the time the runtime needs before
    /// managed code runs is included. It compares wall-clock times.
    /// </summary>
    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>
    /// Measures the time to the first drawn frame and, when a level is given, the time from the
    /// loading screen's tap to the battle. The stop callback is the state machine here: it waits
    /// for the first frame, taps, waits for the battle, then holds for the extra frames. With no
    /// level it ends at the first frame and hold has no effect.
    /// </summary>
    public static int FirstFrame(string? data, string? level = null, int hold = 0)
    {
        int steps = 0;
        double firstFrame = 0;
        // With a level: the loading screen is tapped as soon as it takes the tap; the watch runs from that tap to the
        // first battle frame drawn.
        var open = new Stopwatch();
        vrx.Common.Loading? loading = null;
        bool tapped = false, battleSeen = false, failed = false;
        int tapStep = 0, held = 0, openFrames = 0;
        long resident = 0, peak = 0, managed = 0;
        // These two hold the counter values at the tap and are later overwritten with the
        // difference, so what is printed at the end is a duration and a count, not a starting
        // point.
        TimeSpan jitStart = default; long jitCount = 0;
        RaylibPresenter? window = null;
        int code = Run(new PresenterOptions { Hidden = true }, data, (_, presenter) =>
        {
            window = presenter;
            if (level == null) return;
            bool asked = false;
            Runner(frame =>
            {
                // The level is asked for once, and not before the resources are ready and five
                // frames have passed. A refusal sets failed, which the stop callback picks up on
                // its next call.
                if (asked || !Global.m_initRes || frame < 5) return;
                asked = true;
                if (!BattleEntry.OpenLevel(level, out var reason)) { Console.Error.WriteLine(reason); failed = true; }
            });
        }, () =>
        {
            // The test reads steps before adding one, so it holds on the second call of the stop
            // callback, when the first frame has been drawn.
            if (steps++ == 1)
            {
                Trace("first frame drawn");
                firstFrame = SinceProcessStart();
                if (level == null) return true;
            }
            // The assignment inside the return is meant: running out of frames marks the run as
            // failed and stops it in one go. The limit grows with hold, so a long hold does not
            // count as a hang.
            if (failed || steps > 3000 + hold) return failed = true;
            if (!tapped)
            {
                loading ??= Scenes.FindBehaviour<vrx.Common.Loading>();
                // The tap waits for both the flag and a load operation, since onTapStart is called
                // directly here and not through the input.
                if (loading is { m_canClickToStart: true, operation: not null })
                {
                    tapped = true;
                    tapStep = steps;
                    open.Start();
                    // The argument true limits both counters to the current thread, which is why
                    // the report speaks of the main thread. They are read just before onTapStart
                    // so that compiling caused by the tap is counted.
                    jitStart = System.Runtime.JitInfo.GetCompilationTime(true); jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(true);
                    loading.onTapStart();
                }
                return false;
            }
            // The frame after the battle scene's first one has been drawn.
            if (battleSeen)
            {
                // Runs once, on the first call after the battle was seen, because held is still 0.
                // The watch stops before any held frames, so hold never lengthens the reported
                // opening time.
                if (held == 0) { open.Stop(); openFrames = steps - tapStep; jitStart = System.Runtime.JitInfo.GetCompilationTime(true) - jitStart; jitCount = System.Runtime.JitInfo.GetCompiledMethodCount(true) - jitCount; }
                // Lets exactly hold further frames pass. With hold = 2, held goes 0, 1 and returns
                // false twice, then the third call goes on; with hold = 0 the first call goes on
                // at once.
                if (held++ < hold) return false;
                // Memory is read after the held frames, so it shows the battle running and not
                // just the moment of loading.
                if (hold > 0)
                    using (var self = Process.GetCurrentProcess())
                    {
                        resident = self.WorkingSet64;
                        peak = self.PeakWorkingSet64;
                        managed = GC.GetGCMemoryInfo().TotalCommittedBytes;
                    }
                return true;
            }
            // The scene name alone is not enough: the board must have its data too. The result is
            // used on the next call, which gives the battle frame time to be drawn.
            battleSeen = Scenes.Current == vrx.Common.Loading.GameSceneName && Battle.Current.Board is { mBoardData: not null };
            return false;
        });
        if (code != 0) return code;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {firstFrame:F0} ms"));
        if (level == null) return 0;
        if (failed)
        {
            Console.WriteLine($"problem: level {level} did not open");
            return (int)VisitExit.StepFailed;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level open {open.Elapsed.TotalMilliseconds:F0} ms ({openFrames} frames)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  of which compiling on the main thread {jitStart.TotalMilliseconds:F0} ms ({jitCount} methods); the board's ground drawn ahead {window?.PreparedGrounds.Prepared ?? 0} time(s), taken by the battle {window?.PreparedGrounds.Adopted ?? 0}"));
        if (hold > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"resident after {hold} battle frames {resident / 1048576.0:F0} MB, at most {peak / 1048576.0:F0} MB  managed heap committed {managed / 1048576.0:F0} MB"));
        return 0;
    }

    /// <summary>The title screen drawn (before.png), hidden long enough for its large pictures to be unloaded, shown
    /// again (after.png); prints how many picture files were unloaded and loaded again. 8 when none was unloaded or
    /// none came back.</summary>
    public static int PictureReloadCheck(string dir, string? data)
    {
        // Set at frame 300, five frames after the second screenshot is asked for, so the picture
        // is taken before the run stops.
        bool done = false;
        int unloaded = 0, reloaded = 0, loadsHidden = 0;
        Node? hidden = null;
        int code = Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, data, (host, presenter) =>
        {
            Runner(frame =>
            {
                if (frame == 40) presenter.RequestScreenshot(Path.Combine(dir, "before.png"));
                // Tried on frame 45 only. If no view is open then, hidden stays null, the later
                // steps skip their work and the check reports it at the end.
                if (frame == 45 && vrx.UI.UIManager.GetCurrView() is { } view)
                {
                    hidden = view.Node;
                    hidden.SetActive(false);
                }
                // Hidden for 240 frames at 60 a second: longer than the frames and the seconds a picture is kept undrawn.
                if (frame == 285 && hidden != null)
                {
                    (loadsHidden, unloaded, _) = presenter.PictureFiles;
                    // The counters are read just before the view is shown again, so loads caused
                    // by showing it fall after the baseline.
                    hidden.SetActive(true);
                }
                if (frame == 295) presenter.RequestScreenshot(Path.Combine(dir, "after.png"));
                if (frame == 300)
                {
                    // The difference from the count at frame 285. If 12 loads were counted then
                    // and 15 now, 3 pictures came back.
                    reloaded = presenter.PictureFiles.Loads - loadsHidden;
                    done = true;
                }
            });
        }, () => done);
        if (code != 0) return code;
        Console.WriteLine($"picture files unloaded while the title was hidden: {unloaded}, loaded again when it was shown: {reloaded}");
        if (hidden == null) Console.WriteLine("problem: no view was open on the title");
        else if (unloaded == 0) Console.WriteLine("problem: no picture was unloaded");
        else if (reloaded == 0) Console.WriteLine("problem: no picture was loaded again");
        return hidden != null && unloaded > 0 && reloaded > 0 ? 0 : (int)VisitExit.StepFailed;
    }

    /// <summary>
    /// Lets the game boot undisturbed for 150 frames, then reports the state it reached. It passes
    /// only when no error was logged and the start-up ran exactly once; a second run is a failure
    /// even with a clean log.
    /// </summary>
    public static int BootCheck(string dir, string? data)
    {
        var sink = new MemoryLogSink();
        // Added before Run so that messages logged during the boot itself are caught.
        Log.AddSink(sink);
        bool done = false;
        string scene = "", state = "";
        int code = Run(new PresenterOptions { Hidden = true, Input = new ScriptedInputSource() }, data, (host, presenter) =>
        {
            Runner(frame =>
            {
                if (frame == 40) presenter.RequestScreenshot(Path.Combine(dir, "boot.png"));
                if (frame == 150)
                {
                    // The state is copied into strings while the game is still running, because it
                    // is printed only after Run has returned.
                    scene = Scenes.Current + (vrx.UI.UIManager.GetCurrView() is { } view ? ", first view open: " + view.m_uiId : ", no view open");
                    if (vrx.UI.UIManager.getCurActiveDialog() is vrx.UI.MsgDialog box) scene += "\nmessage open: " + box.m_showMessage?.Replace('\n', ' ');
                    state = BootState.Describe();
                    done = true;
                }
            });
        }, () => done);
        if (code != 0) return code;
        Console.WriteLine(state);
        Console.WriteLine("start-up steps: " + string.Join(",", GameLoader.StartupSteps) + " (runs: " + GameLoader.StartupRuns + ")");
        Console.WriteLine("scene: " + scene);
        var errors = sink.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        foreach (var e in errors) Console.WriteLine("log error: " + e.Message);
        return errors.Count == 0 && GameLoader.StartupRuns == 1 ? 0 : (int)VisitExit.LogProblem;
    }

    /// <summary>
    /// Leaves the steps to vrx.UI.MapTour and turns its findings into an exit code. Failed steps
    /// are reported ahead of texts read too early, so a run with both returns StepFailed.
    /// </summary>
    public static int MapTour(string dir, string? data)
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        var script = new ScriptedInputSource();
        vrx.UI.MapTour? tour = null;
        int code = Run(new PresenterOptions { Hidden = true, Input = script }, data,
            (_, presenter) => tour = vrx.UI.MapTour.Start(dir, script, p => presenter.RequestScreenshot(p)),
            () => tour?.Done ?? false);
        if (code != 0) return code;
        foreach (var step in tour!.Steps) Console.WriteLine("tour: " + step);
        // Counts on the exact wording of the log message. If that wording changes, this finds
        // nothing and the check passes without testing anything.
        int early = sink.Lines.Count(l => l.Message.Contains("Msg is not init yet!"));
        Console.WriteLine("texts read before loading: " + early);
        if (tour.Problems.Count > 0) return (int)VisitExit.StepFailed;
        return early == 0 ? 0 : (int)VisitExit.LogProblem;
    }

    /// <summary>
    /// Opens a visible window without scripted input and waits for a real click to bring up the
    /// map. The watch starts before the boot, so the 40 seconds include the start-up.
    /// </summary>
    public static int ClickCheck(string? data)
    {
        bool done = false, reached = false;
        var watch = Stopwatch.StartNew();
        int code = Run(new PresenterOptions(), data, (_, _) =>
        {
            Runner(_ =>
            {
                if (vrx.UI.UIManager.GetCurrView() is vrx.UI.bigMap) reached = done = true;
                else if (watch.Elapsed.TotalSeconds > 40) done = true;
            });
        }, () => done);
        if (code != 0) return code;
        Console.WriteLine(reached ? "map reached" : "no click reached the enter button");
        return reached ? 0 : (int)VisitExit.NoClick;
    }

    /// <summary>A visible window on the title with the Field Manual open over it, waiting for a real Esc.</summary>
    public static int EscapeCheck(string? data)
    {
        bool done = false, opened = false, closed = false;
        var watch = Stopwatch.StartNew();
        int code = Run(new PresenterOptions(), data, (_, _) =>
        {
            Runner(_ =>
            {
                var top = vrx.UI.UIManager.getCurActiveDialog() ?? vrx.UI.UIManager.GetCurrView();
                // Waits until the title has finished its own animation before opening the manual,
                // and the opened flag keeps it from being opened twice.
                if (!opened && top is vrx.UI.ui_campSelect title && !Tweens.IsTweening(title.Node))
                {
                    title.keyHelp();
                    opened = true;
                    Console.WriteLine("field manual open");
                }
                else if (opened && !vrx.UI.UIManager.hasDialog((int)vrx.UI.View_Id.ui_help) && top is vrx.UI.ui_campSelect) closed = done = true;
                if (watch.Elapsed.TotalSeconds > 40) done = true;
            });
        }, () => done);
        if (code != 0) return code;
        Console.WriteLine(closed ? "field manual closed by Esc" : "no Esc closed the field manual");
        return closed ? 0 : (int)VisitExit.NoKey;
    }

    /// <summary>
    /// Drives the game camera over the test board with scripted drags and wheel turns, and checks
    /// panning, both zoom limits and that the view stays on the board. Findings are collected in
    /// problems, so one failure does not hide later ones; only a missing camera ends the run early.
    /// </summary>
    public static int CameraCheck(string dir, string? data)
    {
        var script = new ScriptedInputSource();
        bool done = false;
        var problems = new List<string>();
        int code = Run(new PresenterOptions { Hidden = true, Input = script }, data, (host, presenter) =>
        {
            MainCamera? cam = null;
            FingerControl? finger = null;
            TestBoard? board = null;
            Vector3 start = default, panned = default;
            float startFov = 0;
            Runner(frame =>
            {
                switch (frame)
                {
                    case 3:
                        Scenes.Load("GameScene");
                        break;
                    // Two frames after the load was asked for, so the new scene's camera can be
                    // found.
                    case 5:
                        cam = WorldCamera.Main?.Node.Get<MainCamera>();
                        if (cam == null) { problems.Add("no main camera in GameScene"); done = true; return; }
                        board = Content.Instantiate(TestBoardPath).Get<TestBoard>();
                        finger = cam.Node.Add<FingerControl>();
                        break;
                    case 20:
                        start = cam!.Node.Position;
                        startFov = cam.selfCamera!.FieldOfView;
                        presenter.RequestScreenshot(Path.Combine(dir, "01-board.png"));
                        // X falls by 300 and Y by 100, and the checks at frame 262 expect the
                        // camera's X and Z both to have grown. The 12 frames of drag and 40 idle
                        // ones end near frame 72, before frame 80 reads the result.
                        script.Drag(new Vector2(640, 360), new Vector2(340, 260), frames: 12);
                        script.Idle(40);
                        break;
                    case 80:
                        panned = cam!.Node.Position;
                        presenter.RequestScreenshot(Path.Combine(dir, "02-panned.png"));
                        // More turns than the zoom range needs, so that the view is pressed
                        // against its limit, which the next step expects at 15 below the starting
                        // field of view.
                        for (int i = 0; i < 30; i++) script.Wheel(1);
                        script.Idle(5);
                        break;
                    case 120:
                        presenter.RequestScreenshot(Path.Combine(dir, "03-zoomed-in.png"));
                        Check(cam!, board!, problems, "zoomed in");
                        if (Math.Abs(cam!.selfCamera!.FieldOfView - (startFov - 15f)) > 0.01f) problems.Add($"zoom-in stopped at {cam.selfCamera.FieldOfView}, not {startFov - 15f}");
                        // Twice as many turns as before, since the way from the near limit to the
                        // far one is twice that from the start. The four long drags then push the
                        // view towards a corner of the board, where leaving its edges would show.
                        for (int i = 0; i < 60; i++) script.Wheel(-1);
                        for (int i = 0; i < 4; i++) script.Drag(new Vector2(100, 600), new Vector2(1200, 100), frames: 5);
                        script.Idle(40);
                        break;
                    case 260:
                        presenter.RequestScreenshot(Path.Combine(dir, "04-zoomed-out-dragged.png"));
                        Check(cam!, board!, problems, "zoomed out");
                        if (Math.Abs(cam!.selfCamera!.FieldOfView - (startFov + 15f)) > 0.01f) problems.Add($"zoom-out stopped at {cam.selfCamera.FieldOfView}, not {startFov + 15f}");
                        break;
                    case 262:
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                            $"camera: start {start}, after drag {panned}, end {cam!.Node.Position}, field of view {startFov} -> {cam.selfCamera!.FieldOfView}"));
                        if (panned.X <= start.X) problems.Add("a drag to the left did not move the view right");
                        if (panned.Z <= start.Z) problems.Add("a drag down did not move the view up");
                        done = true;
                        break;
                }
            });
        }, () => done);
        if (code != 0) return code;
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        return problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }

    /// <summary>
    /// Adds a problem when the visible ground reaches past the board by more than a small
    /// tolerance. For a board from x = 0 to 10, a left corner at -0.04 passes and one at -0.06 does
    /// not.
    /// </summary>
    private static void Check(MainCamera cam, TestBoard board, List<string> problems, string when)
    {
        var (lu, _, lb, rb) = board.Edges();
        // Called with the present position before mCorners is read, so that the corners are looked
        // at after the camera's own correction; keep this order.
        cam.revisesPos(cam.Node.Position);
        var c = cam.mCorners!;
        const float eps = 0.05f;
        // A view larger than the board in one direction cannot fit inside it, so that direction is
        // left unchecked. The width is taken from corners 0 and 1 and the depth from corners 0 and
        // 2.
        bool wide = c[1].X - c[0].X > rb.X - lb.X, deep = c[0].Z - c[2].Z > lu.Z - lb.Z;
        if (!wide && (c[2].X < lb.X - eps || c[3].X > rb.X + eps)) problems.Add($"{when}: view x {c[2].X}..{c[3].X} outside {lb.X}..{rb.X}");
        if (!deep && (c[0].Z > lu.Z + eps || c[3].Z < rb.Z - eps)) problems.Add($"{when}: view z {c[3].Z}..{c[0].Z} outside {rb.Z}..{lu.Z}");
    }

    /// <summary>
    /// Follows the loading screen from its count to the battle: a tap that comes too early must do
    /// nothing, a tap once it is ready must open the battle with the very board that was prepared.
    /// The later steps are timed from readyFrame and tapFrame because the length of the loading
    /// varies.
    /// </summary>
    public static int LoadingCheck(string dir, string? data)
    {
        var script = new ScriptedInputSource();
        bool done = false;
        var problems = new List<string>();
        int code = Run(new PresenterOptions { Hidden = true, Input = script }, data, (host, presenter) =>
        {
            int readyFrame = -1, tapFrame = -1;
            Loading? loading = null;
            Node? board = null;
            Runner(frame =>
            {
                if (frame == 5)
                {
                    UseTestLevel();
                    Scenes.Load("LoadingScene");
                }
                // Looked up once. If the screen is not there yet, loading stays null and the run
                // ends in the 900-frame timeout.
                if (frame == 8) loading = Scenes.FindBehaviour<Loading>();
                if (frame == 20) presenter.RequestScreenshot(Path.Combine(dir, "01-counting.png"));
                if (frame == 22 && loading != null)
                {
                    // A tap during the count must not start the battle.
                    script.Tap(new Vector2(640, 360));
                }
                if (loading != null && readyFrame < 0 && loading.m_canClickToStart)
                {
                    readyFrame = frame;
                    // The board is remembered before the tap so that the same node can be looked
                    // for after the scene has changed.
                    board = loading.mMap;
                    if (Scenes.Current != "LoadingScene") problems.Add("the battle scene opened before the tap");
                }
                if (readyFrame > 0 && frame == readyFrame + 10)
                {
                    presenter.RequestScreenshot(Path.Combine(dir, "02-ready.png"));
                    script.Tap(new Vector2(640, 360));
                    tapFrame = frame;
                }
                if (tapFrame > 0 && frame == tapFrame + 20)
                {
                    presenter.RequestScreenshot(Path.Combine(dir, "03-battle-scene.png"));
                    if (Scenes.Current != "GameScene") problems.Add("the battle scene did not open after the tap");
                    if (board == null || board.IsDestroyed || !board.ActiveSelf) problems.Add("the prepared board is not active in the battle scene");
                    // Exactly one copy may exist: none means that the board was lost on the way,
                    // two that the battle built its own beside the prepared one.
                    int boards = Scenes.KeptRoot.Children.Count(n => n.Name == "testboard(Clone)" && !n.IsDestroyed);
                    if (boards != 1) problems.Add($"{boards} boards in the battle scene");
                    if (Scenes.FindBehaviour<Loading>() != null) problems.Add("the loading screen is still there");
                    var (prepared, adopted) = presenter.PreparedGrounds;
                    Console.WriteLine($"the board's ground drawn ahead {prepared} time(s), taken by the battle {adopted}");
                    // Asked only while drawing ahead is switched on; otherwise there is nothing
                    // for the battle to take.
                    if (WorldPainter.PrepareEnabled && adopted != 1) problems.Add("the ground drawn while the loading screen waited was not taken by the battle");
                }
                if (tapFrame > 0 && frame == tapFrame + 22) done = true;
                if (frame > 900)
                {
                    problems.Add("the loading screen never became ready");
                    done = true;
                }
            });
        }, () => done);
        if (code != 0) return code;
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? "loading screen handed over" : "loading screen failed");
        return problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }

    /// <summary>Points the first level of chapter one at the test board (adding a level when there is none).</summary>
    private static void UseTestLevel()
    {
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        Battle.Begin(new BattleSetup { Country = Global.m_curSelectCountry });
        // The level is changed in the shared configuration and is not put back, so it stays for
        // the rest of the process. An existing level keeps its other data and only its prefab is
        // replaced.
        if (!GameConfigData.mLevelDatas.TryGetValue(game_ChapterState.game_ChapterOne, out var list))
        {
            list = new List<LevelData>();
            GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne] = list;
        }
        var level = list.Count > 0 ? list[0] : new LevelData { mId = 1, mName = "Test level", mDescribe = "A small field to try the camera on." };
        level.mPrefab = TestBoardPath;
        if (list.Count > 0) list[0] = level;
        else list.Add(level);
    }
}
