using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.UI;

namespace Hexfront;

/// <summary>
/// What a scripted visit runs on: the game booted in a hidden window on a data folder with a scripted input, the
/// visit's steps called frame by frame until it is done or its frame budget runs out, the taps it makes, its
/// numbered screenshots in its folder, the notes it logs and the problems it meets (the first one ends the visit).
/// A visit is either a coroutine (<see cref="Run(string?, int, Func{IEnumerable{int}})"/>: each value it yields
/// is the number of frames to wait before it goes on) or a step called every frame (<see cref="RunFrames"/>).
/// </summary>
public sealed class VisitRunner
{
    /// <summary>The buttons a player closes a pop-up with, in the order they are looked for.</summary>
    public static readonly string[] CloseNames = ["btn_get", "btn_confirm", "confirmBtn", "btn_close", "closeBtn", "btnClose"];

    readonly string dir, shotPrefix;
    readonly bool logShots;
    int shots;

    /// <param name="dir">The folder the screenshots go to; made when it is missing.</param>
    /// <param name="shotPrefix">What the numbered screenshots' file names start with.</param>
    /// <param name="logShots">Whether each numbered screenshot is noted in the log ("shot NAME").</param>
    public VisitRunner(string dir, string shotPrefix = "", bool logShots = false)
    {
        Directory.CreateDirectory(dir);
        this.dir = dir;
        this.shotPrefix = shotPrefix;
        this.logShots = logShots;
    }

    public ScriptedInputSource Script { get; } = new();
    public List<string> Problems { get; } = [];
    public List<string> Log { get; } = [];

    /// <summary>Set when the visit has walked its steps or has failed: the game stops at the end of the frame.</summary>
    public bool Done { get; set; }

    /// <summary>The window's presenter, once the game has booted.</summary>
    public RaylibPresenter Presenter { get; private set; } = null!;

    /// <summary>Where the visit is, put before each problem ("WHERE: what went wrong"); none when unset.</summary>
    public Func<string>? Where { get; set; }

    /// <summary>Boots the game and runs the coroutine; it fails with "timed out" past the frame budget. The boot's
    /// exit code (0 once the visit has ended, whether or not it met a problem).</summary>
    public int Run(string? data, int frameBudget, Func<IEnumerable<int>> visit)
    {
        IEnumerator<int>? steps = null;
        int waitUntil = 0;
        return RunFrames(data, frameBudget, frame =>
        {
            if (frame < waitUntil) return;
            steps ??= visit().GetEnumerator();
            if (!steps.MoveNext()) { Done = true; return; }
            waitUntil = frame + Math.Max(1, steps.Current);
        });
    }

    /// <summary>Boots the game and calls the step every frame until the visit is done; past the frame budget it
    /// fails with "timed out", or with what <paramref name="timedOut"/> tells. The boot's exit code.</summary>
    /// <param name="booted">Runs once the game has booted, before its first frame.</param>
    public int RunFrames(string? data, int frameBudget, Action<int> step, Func<string>? timedOut = null, Action<EngineHost>? booted = null) =>
        GameBoot.Run(new PresenterOptions { Hidden = true, Input = Script }, data, (host, presenter) =>
        {
            Presenter = presenter;
            booted?.Invoke(host);
            GameBoot.Runner(frame =>
            {
                if (frame > frameBudget) Fail(timedOut?.Invoke() ?? "timed out");
                if (Done) return;
                step(frame);
            });
        }, () => Done);

    /// <summary>Prints the log (<see cref="PrintLog"/>) and the problems; 0 when there were none, else 8.</summary>
    public int Report(string? logPrefix = null)
    {
        PrintLog(logPrefix);
        PrintProblems();
        return Problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }

    /// <summary>Prints the log, each line after "PREFIX: " (as it stands when there is no prefix).</summary>
    public void PrintLog(string? logPrefix)
    {
        foreach (var l in Log) Console.WriteLine(logPrefix == null ? l : logPrefix + ": " + l);
    }

    /// <summary>Prints each problem as "problem: WHAT".</summary>
    public void PrintProblems()
    {
        foreach (var p in Problems) Console.WriteLine("problem: " + p);
    }

    /// <summary>The next numbered screenshot, "PREFIX01-NAME.png". It is taken at the end of the frame: a visit waits a
    /// few frames after it before it acts.</summary>
    public void Shot(string name)
    {
        ShotFile($"{shotPrefix}{++shots:00}-{name}.png");
        if (logShots) Log.Add("shot " + name);
    }

    /// <summary>A screenshot under that file name in the visit's folder.</summary>
    public void ShotFile(string fileName) => Presenter.RequestScreenshot(Path.Combine(dir, fileName));

    /// <summary>Notes the problem and ends the visit.</summary>
    public void Fail(string why)
    {
        Problems.Add(Where == null ? why : $"{Where()}: {why}");
        Done = true;
    }

    /// <summary>Taps the middle of a control; the visit fails when it is missing or hidden.</summary>
    public void Tap(Node? node, string what)
    {
        if (node == null || !node.ActiveInHierarchy) { Fail($"no {what} to tap"); return; }
        ScriptedPlay.TapRect(Script, node);
    }

    /// <summary>Waits up to a budget of frames for a condition; the visit fails when it never holds.</summary>
    public IEnumerable<int> Until(Func<bool> cond, int frames, string what)
    {
        for (int i = 0; i < frames && !cond(); i++) yield return 1;
        if (!cond()) Fail(what);
    }

    /// <summary>The pop-ups the campaign map brings (a new day's sign-in, offers) closed as a player closes them,
    /// one every 30 frames, until the map is free; the visit fails when it does not come free.</summary>
    public IEnumerable<int> FreeTheMap()
    {
        for (int popups = 0; !Done; popups++)
        {
            yield return 30;
            var dialog = UIManager.getCurActiveDialog();
            if (dialog == null && UIManager.GetCurrView() is bigMap) yield break;
            var top = dialog ?? UIManager.GetCurrView();
            if (popups > 12 || top == null) { Fail("the campaign map did not come free of its pop-ups"); yield break; }
            var close = CloseNames.Select(n => BaseUI.Find(top.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
            if (close != null) Tap(close, "close of " + top.GetType().Name);
        }
    }
}
