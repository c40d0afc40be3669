using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;

namespace Hexfront.Bench;

/// <summary>
/// One frame of the demonstration scene with a 30x20 hex board, 100 unit figures and the orders dialog.
/// <see cref="HeadlessFrame"/> runs input, updates, tweens, figures, widget layout and world projection without a
/// window; <see cref="WindowFrame"/> also draws it at 1280x720 in a hidden window and swaps (software rendering
/// under Xvfb: run with xvfb-run -a -s "-screen 0 1280x720x24"). The target is under 8 ms per drawn frame and
/// no allocation in a steady frame. The developer tool's "bench-frames" subcommand measures the same scene and prints
/// the mean, median and 95th percentile.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class FrameBench
{
    EngineHost? _host;
    ManualClock? _clock;
    RaylibPresenter? _presenter;

    [GlobalSetup(Target = nameof(HeadlessFrame))]
    public void SetupHeadless()
    {
        _clock = new ManualClock();
        _host = EngineHost.CreateHeadless(_clock, ContentRoot.Find());
        WidgetLayer.Attach(_host, new ScriptedInputSource());
        DemoScene.Build(30, 20, 100);
        for (int i = 0; i < 120; i++) HeadlessFrame();
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetupWindow()
    {
        _host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1 });
        _presenter = RaylibPresenter.Open(_host, new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() });
        DemoScene.Build(30, 20, 100);
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [Benchmark]
    public void HeadlessFrame()
    {
        _clock!.Advance(1 / 60.0);
        _host!.Step();
    }

    [Benchmark]
    public void WindowFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _presenter?.Dispose();
        _host?.Dispose();
    }
}
