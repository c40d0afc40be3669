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
using vrx.services;

namespace Hexfront;

/// <summary>
/// The game's boot: the window opens on "UIScene", whose main camera runs the start-up. Modes for tests and
/// measurements (all in a hidden window):
///   --data DIR            use DIR as the player's data folder instead of the XDG data folder;
///   --first-frame         exit after the first drawn frame and print the time from process start;
///   --boot-check DIR      boot, save DIR/boot.png, run 150 frames, print the boot state; exit 5 when the log
///                         has an error;
///   --camera-check DIR    a test board: drag and wheel the camera, save screenshots; exit 6 when it left the map;
///   --loading-check DIR   boot, then the loading screen on a test level: wait, tap, hand over; exit 7 on failure.
///   --map-tour DIR        boot and play the menus as a new player with scripted taps (title, its cover buttons,
///                         the campaign map and every screen its bars open), saving screenshots in DIR; exit 8 when
///                         a screen did not open or did not give the map back, 5 when the log has a warning of
///                         texts read before they were loaded.
///   --click-check         a visible window on the title screen that waits (up to 40 s) for a real click on its
///                         enter button; exit 0 once the campaign map opens, 9 when it never did.
///   --campaign-loop DIR   a new profile plays the campaign loop with scripted taps (map, mission screen, battle,
///                         settlement, map; a legion slot, deployment, a battle left and continued, Restart),
///                         saving screenshots in DIR; exit 8 when a step failed. With --kill-at-settlement the process
///                         is killed once the settlement has opened; --check-credit boots on the same data and prints
///                         what the profile holds of level 1.
///   --level ID            (in the normal window) boot, then open the level whose board is ID ("level_1_1")
///                         through the loading screen, as the mission screen will;
///   --battle-shots DIR    the same in a hidden window with a scripted battle (select, move, end turn), saving
///                         screenshots in DIR; exit 8 when a step failed.
///   --tutorial-shots DIR  the training ground followed in a hidden window by doing what each step asks, a
///                         screenshot of each kind of step in DIR (--lang zh: in Chinese); exit 10 when a step failed.
///   --combat-shots DIR    the same with a scripted fight (attack with damage digits, a kill, a town taken, the
///                         level won to the end of the game and back to the map); exit 8 when a step failed.
///   --board-shots DIR     the board read by taps at what is drawn: units chosen by their counters' edges, a building
///                         taken, a recruit, the marked hex, an enemy depot, the grid, the computer's turn (--level ID)
///   --hud-shots DIR       the same with a scripted visit of every panel of the battle screen (--lang zh: in
///                         Chinese), saving screenshots in DIR; exit 9 when a step failed.
///   --chapter-firsts DIR  the first level of every chapter from the map to its settlement with scripted taps,
///                         a screenshot of each board in DIR (--chapters FROM-TO: only those); exit 8 when a step failed.
/// </summary>
public static class GameBoot
{
    public const string TestBoardPath = "Prefabs/TestLevels/testboard";

    private static string? Arg(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    public static int Start(string[] args)
    {
        string? data = Arg(args, "--data");
        if (args.Contains("--first-frame")) return FirstFrame(data);
        if (Arg(args, "--boot-check") is { } boot) return BootCheck(Path.GetFullPath(boot), data);
        if (Arg(args, "--camera-check") is { } cam) return CameraCheck(Path.GetFullPath(cam), data);
        if (Arg(args, "--loading-check") is { } load) return LoadingCheck(Path.GetFullPath(load), data);
        if (Arg(args, "--map-tour") is { } tour) return MapTour(Path.GetFullPath(tour), data);
        if (args.Contains("--click-check")) return ClickCheck(data);
        if (Arg(args, "--campaign-loop") is { } loop)
            return CampaignLoop.Run(Path.GetFullPath(loop), data, args.Contains("--kill-at-settlement") ? "kill" : args.Contains("--check-credit") ? "check" : "");
        if (Arg(args, "--combat-shots") is { } fight) return CombatShots.Run(Path.GetFullPath(fight), data, Arg(args, "--level") ?? "level_1_1");
        if (Arg(args, "--battle-shots") is { } shots) return BattleShots.Run(Path.GetFullPath(shots), data, Arg(args, "--level") ?? "level_1_1");
        if (Arg(args, "--tutorial-shots") is { } teach) return TutorialShots.Run(Path.GetFullPath(teach), data, Arg(args, "--lang") == "zh");
        if (Arg(args, "--board-shots") is { } board) return BoardShots.Run(Path.GetFullPath(board), data, Arg(args, "--level") ?? "level_1_1");
        if (Arg(args, "--hud-shots") is { } hud) return HudShots.Run(Path.GetFullPath(hud), data, Arg(args, "--level") ?? "level_1_1", Arg(args, "--lang") == "zh");
        if (Arg(args, "--chapter-firsts") is { } firsts)
        {
            var span = (Arg(args, "--chapters") ?? "1-6").Split('-');
            if (span.Length != 2 || !int.TryParse(span[0], out int from) || !int.TryParse(span[1], out int to) || from < 1 || to > 6 || from > to)
            {
                Console.Error.WriteLine("--chapters wants FROM-TO within 1-6");
                return 2;
            }
            return ChapterFirsts.Run(Path.GetFullPath(firsts), data, from, to);
        }
        // The game holds the frame rate its start-up asks for (50 frames per second).
        var options = new PresenterOptions { FollowPlatformFrameRate = true };
        if (Arg(args, "--level") is { } level) return Run(options, data, (_, _) => OpenLevelAfterBoot(level), null);
        return Run(options, data, (_, _) => { }, null);
    }

    /// <summary>Opens the host and the window, registers the scenes, loads "UIScene" and runs.</summary>
    public static int Run(PresenterOptions options, string? dataPath, Action<EngineHost, RaylibPresenter> started, Func<bool>? stop)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }
        Trace("host");
        using var host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1, DataPath = dataPath });
        RaylibPresenter presenter;
        Trace("presenter");
        try
        {
            presenter = RaylibPresenter.Open(host, options);
        }
        catch (PresenterException e)
        {
            Console.Error.WriteLine(e.Message);
            return DisplayCheck.NoDisplayExitCode;
        }
        using (presenter)
        {
            Trace("presenter open");
            RegisterWidgetNames();
            if (Tracing) GameLoader.StepStarted += step => Trace("start-up step " + step);
            WireDesktop(presenter);
            Scenes.Register("UIScene", "Scenes/UIScene");
            Scenes.Register("LoadingScene", "Scenes/LoadingScene");
            Scenes.Register("GameScene", "Scenes/GameScene");
            // A new battle with chosen troops opens the deployment dialog before its first turn.
            vrx.BoardLogic.DeploymentScreen = vrx.UI.ui_deployTroop.OpenFor;
            Scenes.Load("UIScene");
            started(host, presenter);
            presenter.Run(stop);
        }
        return 0;
    }

    /// <summary>Gives the widgets and world behaviours their short template names ("Image", "Text", ...) where
    /// nothing has claimed the name yet, so screen templates can write them plainly.</summary>
    public static void RegisterWidgetNames()
    {
        var assembly = typeof(Image).Assembly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsPublic || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            if (type.Namespace is not ("Hexfront.Engine.UI" or "Hexfront.Engine.World" or "Hexfront.Engine")) continue;
            if (TemplateTypes.Resolve(type.Name) == null) TemplateTypes.Register(type.Name, type);
        }
    }

    /// <summary>Connects the desktop stand-ins to the window: clipboard, browser (when allowed) and the overlay.</summary>
    private static void WireDesktop(RaylibPresenter presenter)
    {
        NativeBridge.ClipboardWriter = text => presenter.UI.Clipboard.SetText(text);
        NativeBridge.WebAllowed = () => Prefs.GetInt(NativeBridge.AllowWebSetting, 0) == 1;
        NativeBridge.BrowserOpener = uri =>
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            try { Process.Start(psi)?.Dispose(); }
            catch (System.ComponentModel.Win32Exception e) { Log.Warn("no browser could be started: " + e.Message); }
        };
        DeviceOverlay.Create();
        AdOverlay.Create();
    }

    private static readonly bool Tracing = Environment.GetEnvironmentVariable("HEXFRONT_TRACE_START") == "1";

    /// <summary>With HEXFRONT_TRACE_START=1, prints the time since process start at each boot stage.</summary>
    public static void Trace(string stage)
    {
        if (Tracing) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{SinceProcessStart():F0} ms {stage}"));
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static int FirstFrame(string? data)
    {
        int steps = 0;
        int code = Run(new PresenterOptions { Hidden = true }, data, (_, _) => { }, () =>
        {
            if (steps == 1) Trace("first frame drawn");
            return steps++ >= 1;
        });
        if (code == 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame {SinceProcessStart():F0} ms"));
        return code;
    }

    /// <summary>Waits for the start-up, then opens the level through the loading screen.</summary>
    public static void OpenLevelAfterBoot(string level)
    {
        bool opened = false;
        Runner(frame =>
        {
            if (opened || !Global.m_initRes || frame < 5) return;
            opened = true;
            if (!BattleEntry.OpenLevel(level, out var reason)) Console.Error.WriteLine(reason);
        });
    }

    internal static Node Runner(Action<int> step)
    {
        var node = new Node("CheckScript");
        Scenes.Keep(node);
        node.Add<ScriptRunner>().Step = step;
        return node;
    }

    private static int BootCheck(string dir, string? data)
    {
        var sink = new MemoryLogSink();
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
                    scene = Scenes.Current + (vrx.UI.UIManager.GetCurrView() is { } view ? ", first view open: " + view.m_uiId : ", no view open");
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
        return errors.Count == 0 && GameLoader.StartupRuns == 1 ? 0 : 5;
    }

    private static int MapTour(string dir, string? data)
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
        int early = sink.Lines.Count(l => l.Message.Contains("Msg is not init yet!"));
        Console.WriteLine("texts read before loading: " + early);
        if (tour.Problems.Count > 0) return 8;
        return early == 0 ? 0 : 5;
    }

    private static int ClickCheck(string? data)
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
        return reached ? 0 : 9;
    }

    private static int CameraCheck(string dir, string? data)
    {
        var script = new ScriptedInputSource();
        bool done = false;
        var problems = new List<string>();
        int code = Run(new PresenterOptions { Hidden = true, Input = script }, data, (host, presenter) =>
        {
            MianCamera? cam = null;
            FingerContral? finger = null;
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
                    case 5:
                        cam = WorldCamera.Main?.Node.Get<MianCamera>();
                        if (cam == null) { problems.Add("no main camera in GameScene"); done = true; return; }
                        board = Content.Instantiate(TestBoardPath).Get<TestBoard>();
                        finger = cam.Node.Add<FingerContral>();
                        break;
                    case 20:
                        start = cam!.Node.Position;
                        startFov = cam.selfCamera!.FieldOfView;
                        presenter.RequestScreenshot(Path.Combine(dir, "01-board.png"));
                        script.Drag(new Vector2(640, 360), new Vector2(340, 260), frames: 12);
                        script.Idle(40);
                        break;
                    case 80:
                        panned = cam!.Node.Position;
                        presenter.RequestScreenshot(Path.Combine(dir, "02-panned.png"));
                        for (int i = 0; i < 30; i++) script.Wheel(1);
                        script.Idle(5);
                        break;
                    case 120:
                        presenter.RequestScreenshot(Path.Combine(dir, "03-zoomed-in.png"));
                        Check(cam!, board!, problems, "zoomed in");
                        if (Math.Abs(cam!.selfCamera!.FieldOfView - (startFov - 15f)) > 0.01f) problems.Add($"zoom-in stopped at {cam.selfCamera.FieldOfView}, not {startFov - 15f}");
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
        return problems.Count == 0 ? 0 : 6;
    }

    private static void Check(MianCamera cam, TestBoard board, List<string> problems, string when)
    {
        var (lu, _, lb, rb) = board.Edges();
        cam.revisesPos(cam.Node.Position);
        var c = cam.mCorners!;
        const float eps = 0.05f;
        bool wide = c[1].X - c[0].X > rb.X - lb.X, deep = c[0].Z - c[2].Z > lu.Z - lb.Z;
        if (!wide && (c[2].X < lb.X - eps || c[3].X > rb.X + eps)) problems.Add($"{when}: view x {c[2].X}..{c[3].X} outside {lb.X}..{rb.X}");
        if (!deep && (c[0].Z > lu.Z + eps || c[3].Z < rb.Z - eps)) problems.Add($"{when}: view z {c[3].Z}..{c[0].Z} outside {rb.Z}..{lu.Z}");
    }

    private static int LoadingCheck(string dir, string? data)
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
                    int boards = Scenes.KeptRoot.Children.Count(n => n.Name == "testboard(Clone)" && !n.IsDestroyed);
                    if (boards != 1) problems.Add($"{boards} boards in the battle scene");
                    if (Scenes.FindBehaviour<Loading>() != null) problems.Add("the loading screen is still there");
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
        return problems.Count == 0 ? 0 : 7;
    }

    /// <summary>Points the first level of chapter one at the test board (adding a level when there is none).</summary>
    private static void UseTestLevel()
    {
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        if (!GameConfigData.mLevelDatas.TryGetValue(game_ChapterState.game_ChapterOne, out var list))
        {
            list = new List<LevelData>();
            GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne] = list;
        }
        var level = list.Count > 0 ? list[0] : new LevelData { mId = 1, mName = "Test level", mDescrib = "A small field to try the camera on." };
        level.mPrefab = TestBoardPath;
        if (list.Count > 0) list[0] = level;
        else list.Add(level);
    }
}
