using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>The stages of a frame, in the order <see cref="EngineHost.Step"/> runs them.</summary>
public enum FrameStage { Input, Update, Routines, Tweens, Figures, Layout, Render }

/// <summary>Work that a layer (widgets, presenter) adds to a stage of every frame.</summary>
public interface IFramePhase
{
    void Run(EngineHost host);
}

/// <summary>Options of a host. Unset paths take the defaults described on each property.</summary>
public sealed class EngineOptions
{
    /// <summary>The content folder (holding Resources and StreamingAssets); default <see cref="ContentRoot.Find"/>.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>The persistent data folder; default XDG data folder/Hexfront (a fresh temp folder when headless).</summary>
    public string? DataPath { get; init; }
    /// <summary>Exceptions from callbacks propagate (tests) instead of being logged and skipped (game).</summary>
    public bool ThrowOnFault { get; init; }
    /// <summary>The longest frame delta; longer gaps (loading, a debugger stop, a dragged window) are cut to
    /// this. Default 1/3 s; headless hosts take any step of the manual clock whole.</summary>
    public double MaxDelta { get; init; } = 1.0 / 3;
    /// <summary>The data folder is a temporary one of this host, deleted by Dispose.</summary>
    internal bool OwnsDataPath { get; init; }
}

/// <summary>
/// Owns the node tree, time, routines, timed calls, tweens, figures, scenes, content and services of one game, and
/// steps frames. One host is current per thread; the static facades (<see cref="GameTime"/>,
/// <see cref="Scenes"/>, <see cref="Content"/>, <see cref="Tweens"/>, the services) use the current host.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    [ThreadStatic] private static EngineHost? t_current;

    public static EngineHost Current =>
        t_current ?? throw new InvalidOperationException("No engine host on this thread: create one first");
    public static EngineHost? CurrentOrNull => t_current;

    /// <summary>Waits given in float seconds end this much early, so 0.3 s ends after six 0.05 s frames.</summary>
    internal const double TimeEpsilon = 1e-5;

    private readonly List<IFramePhase>[] _phases = new List<IFramePhase>[7];
    private double _lastNow;
    private readonly double _maxDelta;
    private readonly bool _ownsDataPath;

    internal readonly List<Behaviour> Updaters = new();
    private readonly List<Behaviour> _pendingStarts = new();
    private readonly List<Routine> _routines = new();
    private readonly List<TimedCall> _timedCalls = new();
    private readonly List<Node> _delayedDestroys = new();

    public IClock Clock { get; }
    public TimeState Time { get; } = new();
    public bool CatchFaults { get; }
    /// <summary>Exceptions caught from callbacks so far (game mode).</summary>
    public int FaultCount { get; private set; }

    internal readonly Node SceneRoot;
    internal readonly Node KeptRoot;
    internal readonly SceneManager SceneManager;
    internal readonly TweenRunner TweenRunner = new();
    internal readonly FigureRunner FigureRunner = new();
    internal readonly ContentStore Content;
    internal readonly PrefsStore Prefs;
    internal readonly PlatformInfo Platform;
    internal readonly HttpQueue HttpQueue = new();
    internal IRandomSource Random = new SystemRandomSource(new System.Random());
    internal IRandomSource ScreenRandom = new SystemRandomSource(new System.Random());
    internal Func<DateTime> WallClockSource = static () => DateTime.Now;

    public EngineHost(IClock clock, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        for (var i = 0; i < _phases.Length; i++) _phases[i] = new List<IFramePhase>();
        Clock = clock;
        _lastNow = clock.Now;
        _maxDelta = options.MaxDelta;
        _ownsDataPath = options.OwnsDataPath;
        CatchFaults = !options.ThrowOnFault;
        var contentRoot = options.ContentRoot ?? Engine.ContentRoot.TryFind();
        if (contentRoot is null)
        {
            contentRoot = Path.Combine(Directory.GetCurrentDirectory(), "content");
            Log.Warn($"No content folder found; using {contentRoot}");
        }
        contentRoot = Path.GetFullPath(contentRoot);
        Content = new ContentStore(contentRoot);
        Platform = new PlatformInfo(options.DataPath ?? PlatformInfo.DefaultDataPath(), contentRoot);
        Prefs = new PrefsStore(() => Platform.PersistentDataPath);
        SceneRoot = Node.CreateRoot(this, "(scene)");
        KeptRoot = Node.CreateRoot(this, "(kept)");
        SceneManager = new SceneManager(this);
        MakeCurrent();
    }

    /// <summary>A host for tests: manual clock, exceptions propagate, data in a fresh temp folder, and random
    /// sources (the game's and the screen's) with a fixed seed, so a run that draws numbers draws the same ones
    /// every time.</summary>
    public static EngineHost CreateHeadless(ManualClock clock, string? contentRoot = null, string? dataPath = null)
    {
        var host = new EngineHost(clock, new EngineOptions
        {
            ContentRoot = contentRoot,
            DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "hexfront-test-" + Guid.NewGuid().ToString("N")),
            ThrowOnFault = true,
            MaxDelta = double.PositiveInfinity,
            OwnsDataPath = dataPath is null,
        });
        host.Random = new SystemRandomSource(new System.Random(HeadlessSeed));
        host.ScreenRandom = new SystemRandomSource(new System.Random(HeadlessSeed));
        return host;
    }

    /// <summary>The seed of a headless host's random sources.</summary>
    public const int HeadlessSeed = 1;

    /// <summary>Makes this host the current one of the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    public void AddPhase(FrameStage stage, IFramePhase phase) => _phases[(int)stage].Add(phase);
    public void RemovePhase(FrameStage stage, IFramePhase phase) => _phases[(int)stage].Remove(phase);

    /// <summary>Runs one frame: input, frame updates, routines and timed calls, tweens, figures, layout,
    /// render, then the routines waiting for the end of the frame.</summary>
    public void Step()
    {
        if (_stepping) throw new InvalidOperationException("Step called from inside a frame");
        _stepping = true;
        try { StepFrame(); }
        finally { _stepping = false; }
    }

    private bool _stepping;

    private void StepFrame()
    {
        t_current = this;
        var now = Clock.Now;
        var delta = Math.Clamp(now - _lastNow, 0, _maxDelta);
        _lastNow = now;
        Time.Advance(delta);

        SceneManager.ActivatePending();
        RunPhases(FrameStage.Input);

        RunStarts();
        RunUpdates();
        RunPhases(FrameStage.Update);

        HttpQueue.Deliver();
        SceneManager.TickLoads();
        RunRoutines(false);
        RunTimedCalls();
        RunDelayedDestroys();
        RunPhases(FrameStage.Routines);

        TweenRunner.Tick(this);
        RunPhases(FrameStage.Tweens);

        FigureRunner.Tick(this);
        RunPhases(FrameStage.Figures);

        RunPhases(FrameStage.Layout);
        RunPhases(FrameStage.Render);
        RunRoutines(true);
    }

    private void RunPhases(FrameStage stage)
    {
        var list = _phases[(int)stage];
        for (var i = 0; i < list.Count; i++) list[i].Run(this);
    }

    // ---- starts and updates ----

    internal void QueueStart(Behaviour b) => _pendingStarts.Add(b);

    private void RunStarts()
    {
        var n = _pendingStarts.Count;
        if (n == 0) return;
        for (var i = 0; i < n; i++) _pendingStarts[i].RunStart();
        _pendingStarts.RemoveRange(0, n);
    }

    private void RunUpdates()
    {
        var list = Updaters;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b.UpdateRegistered) list[w++] = b;
            else b.InUpdateList = false;
        }
        list.RemoveRange(w, list.Count - w);
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.UpdateRegistered && b.Started) b.RunUpdate();
        }
    }

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (b is Figure f) FigureRunner.Add(f);
    }

    // ---- routines, timed calls, delayed destroys ----

    internal void AddRoutine(Routine r) => _routines.Add(r);

    private void RunRoutines(bool endOfFrame)
    {
        var list = _routines;
        if (!endOfFrame)
        {
            var w = 0;
            for (var r = 0; r < list.Count; r++)
                if (!list[r].IsDone) list[w++] = list[r];
            list.RemoveRange(w, list.Count - w);
        }
        var count = list.Count;
        for (var i = 0; i < count; i++) list[i].Tick(this, endOfFrame);
    }

    internal void AddTimedCall(TimedCall c) => _timedCalls.Add(c);

    private void RunTimedCalls()
    {
        var list = _timedCalls;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
            if (!list[r].Dead) list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
        var count = list.Count;
        var now = Time.TimeD;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Dead || c.Due > now + TimeEpsilon) continue;
            c.Dead = true;
            c.Owner.RemoveTimedCall(c);
            if (c.Owner.IsDestroyed) continue;
            try { c.Action(); } catch (Exception e) when (CatchFaults) { Fault(e); }
        }
    }

    internal void ScheduleDestroy(Node node, float delay)
    {
        var at = Time.TimeD + delay;
        if (node.DestroyAt >= 0) { node.DestroyAt = Math.Min(node.DestroyAt, at); return; }
        node.DestroyAt = at;
        _delayedDestroys.Add(node);
    }

    private void RunDelayedDestroys()
    {
        var list = _delayedDestroys;
        if (list.Count == 0) return;
        var now = Time.TimeD;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var n = list[i];
            if (n.IsDestroyed) { list.RemoveAt(i); continue; }
            if (n.DestroyAt > now + TimeEpsilon) continue;
            list.RemoveAt(i);
            n.Destroy();
        }
    }

    // ---- faults ----

    internal void Fault(Exception e)
    {
        FaultCount++;
        Log.Error($"Unhandled exception in a callback: {e}");
    }

    /// <summary>Saves changed settings and releases the host; a headless host made without a data folder
    /// deletes its temporary one instead.</summary>
    public void Dispose()
    {
        if (_ownsDataPath)
        {
            try { Directory.Delete(Platform.PersistentDataPath, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        else Prefs.SaveIfDirty();
        if (t_current == this) t_current = null;
    }
}
