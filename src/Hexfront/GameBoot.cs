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
/// The game's boot: the window opens on "UIScene", whose main camera runs the start-up. The scripted visits, checks
/// and window measurements that drive this boot live in the developer tool tools/Visits.
/// </summary>
public static class GameBoot
{
    /// <summary>What the game's command line accepts; anything else is refused with this text.</summary>
    public const string Usage = """
        Usage: Hexfront [--data DIR] [--level ID]
          --data DIR   keep the player's profile, settings and battle saves in DIR instead of the XDG data folder
          --level ID   (developer entry) boot, then open the level whose board is ID (such as level_1_1) through the
                       loading screen, as the mission screen does
          --help       print this text
        The scripted visits, checks and measurements are the developer tool's: dotnet run --project tools/Visits -- --help
        """;

    /// <summary>The options the game takes (name and whether a value follows it).</summary>
    static readonly (string Name, bool Value)[] Options = [("--data", true), ("--level", true), ("--help", false), ("-h", false)];

    /// <summary>Reads the command line: the options by name, or the reason it is refused.</summary>
    public static Dictionary<string, string?>? ParseArgs(string[] args, out string? error)
    {
        var found = new Dictionary<string, string?>();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var (name, value) = Array.Find(Options, o => o.Name == args[i]);
            if (name is null) { error = $"unknown option {args[i]}"; return null; }
            if (found.ContainsKey(name)) { error = $"{name} is given twice"; return null; }
            if (!value) { found[name] = null; continue; }
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) { error = $"{name} needs a value"; return null; }
            found[name] = args[++i];
        }
        return found;
    }

    public static int Start(string[] args)
    {
        var options = ParseArgs(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (options.ContainsKey("--help") || options.ContainsKey("-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        options.TryGetValue("--data", out var data);
        // The game holds the frame rate its start-up asks for (50 frames per second).
        var presenter = new PresenterOptions { FollowPlatformFrameRate = true };
        if (options.TryGetValue("--level", out var level)) return Run(presenter, data, (_, _) => OpenLevelAfterBoot(level!), null);
        return Run(presenter, data, (_, _) => { }, null);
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
        // A scripted run (its input is a script) plays on game time of a fixed step a frame with seeded random
        // sources (the game's and the screen's) and a wall clock that follows the game time, so what it sees at a given frame does not depend on the
        // machine's speed or load.
        var scriptedClock = options.Input is ScriptedInputSource ? new ManualClock() : null;
        using var host = new EngineHost(scriptedClock ?? (IClock)new SystemClock(), new EngineOptions { MaxDelta = 0.1, DataPath = dataPath });
        if (scriptedClock != null)
        {
            GameRandom.Seed(ScriptedSeed);
            ScreenRandom.Seed(ScriptedSeed);
            // The date and time of day move with the game time too (cool-downs, day changes), from the real start.
            var realStart = DateTime.Now;
            WallClock.Use(() => realStart.AddSeconds(scriptedClock.Now));
        }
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
            presenter.Run(stop, scriptedClock is null ? null : () => scriptedClock.Advance(ScriptedFrameStep));
        }
        return 0;
    }

    /// <summary>The game time of one frame of a scripted run: the 60 frames a second of a quiet machine.</summary>
    public const double ScriptedFrameStep = 1.0 / 60;

    /// <summary>The seed of a scripted run's random source (HEXFRONT_SEED overrides it).</summary>
    public static int ScriptedSeed =>
        int.TryParse(Environment.GetEnvironmentVariable("HEXFRONT_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 1;

    /// <summary>Gives the widgets and world behaviours their short template names ("Image", "Text", ...) where
    /// nothing has claimed the name yet, so screen templates can write them plainly.</summary>
    public static void RegisterWidgetNames() => TemplateTypes.RegisterEngineNames();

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

    public static Node Runner(Action<int> step)
    {
        var node = new Node("CheckScript");
        Scenes.Keep(node);
        node.Add<ScriptRunner>().Step = step;
        return node;
    }

}
