using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace Hexfront.Game.Tests.Core;

/// <summary>A headless engine host on a manual clock with private content and data folders.</summary>
public abstract class CoreFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly string Root;
    protected readonly string ContentDir;
    protected readonly string DataDir;
    protected readonly EngineHost Host;
    // The lines of this test's work on every thread: the game writes some files on worker threads and logs their
    // failures there; tests running beside it log in game contexts of their own.
    protected readonly MemoryLogSink LogLines = ContextLog.Sink();

    protected CoreFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "hexfront-core-tests", Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Root, "content");
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(Path.Combine(ContentDir, "Resources"));
        Directory.CreateDirectory(Path.Combine(ContentDir, "StreamingAssets"));
        Directory.CreateDirectory(DataDir);
        Host = EngineHost.CreateHeadless(Clock, ContentDir, DataDir);
        Log.AddSink(LogLines);
        vrx.Global.mWritePath = DataDir + "/";
        vrx.PlayerData.ResetToDefaults();
    }

    protected string WriteResource(string relativePath, string text)
    {
        var path = Path.Combine(ContentDir, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    protected void Frames(int frames, double seconds = 0.02)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(seconds);
            Host.Step();
        }
    }

    public virtual void Dispose()
    {
        vrx.popup.PopupManager.ResetState(); // a start-up makes one, whose loader works on its own thread
        Log.RemoveSink(LogLines);
        vrx.Global.mWritePath = "";
        // Leave no player choice (language, volumes) behind for the tests of other areas.
        vrx.PlayerData.ResetToDefaults();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
