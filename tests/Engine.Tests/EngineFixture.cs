/*
 * Gives each engine test its own host, clock, log sink and temporary folders, and supplies
 * behaviours that journal their callbacks. A test writes content with WriteResource, builds nodes,
 * then calls Frames, which moves time and steps the host; no game time passes otherwise. Dispose
 * undoes the set-up and must run for the sink to leave the shared Log.
 */
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

/// <summary>A headless host on a manual clock over a private content folder and data folder.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly string ContentDir;
    protected readonly string DataDir;
    protected readonly EngineHost Host;
    protected readonly MemoryLogSink LogLines = new(thisThreadOnly: true);

    protected EngineFixture()
    {
        var root = Path.Combine(Path.GetTempPath(), "hexfront-engine-tests", Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(root, "content");
        DataDir = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(ContentDir, "Resources"));
        Directory.CreateDirectory(Path.Combine(ContentDir, "StreamingAssets"));
        Host = EngineHost.CreateHeadless(Clock, ContentDir, DataDir);
        // Added after the host is made, so lines logged while creating it are not counted.
        Log.AddSink(LogLines);
    }

    /// <summary>Writes a file under content/Resources.</summary>
    protected string WriteResource(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> and runs one frame, <paramref name="frames"/> times.</summary>
    protected void Frames(int frames, double seconds = 0.02)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the step, so the first frame already sees 0.02 seconds, not
            // zero.
            Clock.Advance(seconds);
            Host.Step();
        }
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
        // Content and data share this parent, so one recursive delete removes both. An
        // IOException, such as from a file still open, must not fail a test that passed.
        try { Directory.Delete(Path.GetDirectoryName(ContentDir)!, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records its callbacks into a shared journal as "name:callback".</summary>
public class Probe : Behaviour, IFrameUpdate
{
    public List<string> Journal = new();
    public string Label = "p";
    public Action<Probe>? OnUpdateAction;
    public string? Opener;
    public string? OpenerSeenAtStart;

    /// <summary>
    /// Journal and Label are read at each call. Add runs OnCreate and OnEnable before a test can
    /// set them, so on an active node those two entries go to the probe's first list under "p".
    /// </summary>
    private void Note(string what) => Journal.Add(Label + ":" + what);
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() { OpenerSeenAtStart = Opener; Note("start"); }
    /// <summary>
    /// The entry is written before the action runs, so an action that throws or destroys the probe
    /// still leaves its update in the journal.
    /// </summary>
    protected override void OnUpdate() { Note("update"); OnUpdateAction?.Invoke(this); }
    protected override void OnDestroyed() => Note("destroyed");
}

/// <summary>A probe without frame updates.</summary>
public sealed class QuietProbe : Behaviour
{
    public List<string> Journal = new();
    protected override void OnCreate() => Journal.Add("create");
    protected override void OnStart() => Journal.Add("start");
    protected override void OnUpdate() => Journal.Add("update");
}
