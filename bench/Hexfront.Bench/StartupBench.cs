using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront.Bench;

/// <summary>
/// The cold start: a fresh process runs the data start-up from the first scene's camera (every table, the
/// profile, the buses, the persistent objects) and the first frame. Each launch is a new process with one
/// measured run, so the numbers include loading and compiling the code. With HEXFRONT_APP pointing at the
/// built developer tool (Hexfront.Visits.dll) the window start is measured too: the game opened in a hidden window
/// by its "first-frame" check, run to its first drawn frame and closed (target: under one second on software
/// rendering).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class StartupBench
{
    private string mData = "";

    [IterationSetup]
    public void Setup() => mData = Path.Combine(Path.GetTempPath(), "hexfront-bench-" + Guid.NewGuid().ToString("N"));

    [IterationCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(mData, true); } catch (IOException) { }
    }

    [Benchmark(Description = "start-up to first frame, headless")]
    public int HeadlessStartToFirstFrame()
    {
        using var host = new EngineHost(new ManualClock(), new EngineOptions { DataPath = mData });
        Scenes.Register("UIScene", root =>
        {
            var cam = new Node("Main Camera", root);
            cam.Add<WorldCamera>();
            cam.Add<AudioSource>();
            cam.Add<MainCamera>();
        });
        Scenes.Load("UIScene");
        host.Step();
        return GameLoader.StartupRuns;
    }

    [Benchmark(Description = "window start to first drawn frame")]
    public long WindowStartToFirstFrame()
    {
        string? app = Environment.GetEnvironmentVariable("HEXFRONT_APP");
        if (string.IsNullOrEmpty(app) || !File.Exists(app)) return -1;
        var psi = new ProcessStartInfo("dotnet", new[] { app, "first-frame", "--data", mData })
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return watch.ElapsedMilliseconds;
    }
}
