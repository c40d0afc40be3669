using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using vrx.UI;

namespace Hexfront.Bench;

/// <summary>
/// From a fresh process to the title screen drawn: the window opens (hidden), the data start-up runs, the menu
/// scene (the game's own boot) opens the title screen and its first frame is drawn and read back. Each launch is a new process and the
/// one measured call is its first (cold: our code is compiled on the way, as at a real start). Run under a
/// display with software rendering, e.g.
///   LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Hexfront.Bench -- --filter '*TitleStartup*'
/// Goal: under 1.5 s.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class TitleStartupBench
{
    [Benchmark]
    public int StartToTitleDrawn()
    {
        string data = Path.Combine(Path.GetTempPath(), "hexfront-bench-" + Guid.NewGuid().ToString("N"));
        int frames = 0;
        bool drawn = false;
        bool requested = false;
        Hexfront.GameBoot.Run(new PresenterOptions { Hidden = true, TargetFps = 0 }, data, (_, presenter) =>
        {
            var watch = new Node("TitleWatch").Add<TitleWatch>();
            Scenes.Keep(watch.Node);
            watch.Step = () =>
            {
                frames++;
                if (requested || UIManager.GetCurrView() is not ui_campSelect || frames < 2) return;
                requested = true;
                presenter.RequestScreenshot(Path.Combine(data, "title.png"), _ => drawn = true);
            };
        }, () => drawn || frames > 600);
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (!drawn) throw new InvalidOperationException("the title screen was not drawn");
        return frames;
    }
}

/// <summary>Counts frames for the measurement.</summary>
public sealed class TitleWatch : Behaviour, IFrameUpdate
{
    public Action? Step;
    protected override void OnUpdate() => Step?.Invoke();
}
