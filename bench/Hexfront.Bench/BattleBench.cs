using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.UI;
using vrx.Common;

namespace Hexfront.Bench;

/// <summary>
/// A steady battle frame: the largest level (30 x 20) with 100 pieces and their status bars, the fog, the
/// tiles, under the battle screen's top bar and turn buttons (the opening turn summary continued from); <see cref="HeadlessBattleFrame"/> without a window, <see cref="WindowBattleFrame"/> drawn at 1280x720
/// in a hidden window (software rendering under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24"). The goals are
/// under 8 ms per drawn frame and 0 bytes allocated per idle frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class BattleFrameBench
{
    EngineHost? _host;
    ManualClock? _clock;
    RaylibPresenter? _presenter;

    [GlobalSetup(Target = nameof(HeadlessBattleFrame))]
    public void SetupHeadless()
    {
        _clock = new ManualClock();
        _host = EngineHost.CreateHeadless(_clock, ContentRoot.Find());
        WidgetLayer.Attach(_host, new ScriptedInputSource());
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        for (int i = 0; i < 240; i++) HeadlessBattleFrame();
    }

    [GlobalSetup(Target = nameof(WindowBattleFrame))]
    public void SetupWindow()
    {
        _host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1 });
        _presenter = RaylibPresenter.Open(_host, new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() });
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 2) _host.Step();
        // The user's turn opens with its summary over the board: continue from it, as a player does.
        vrx.Battle.Current.Board?.mGameUI?.keyExitTurnPanel();
        sw.Restart();
        while (sw.Elapsed.TotalSeconds < 3) _host.Step();
    }

    [Benchmark]
    public void HeadlessBattleFrame()
    {
        _clock!.Advance(1 / 60.0);
        _host!.Step();
    }

    [Benchmark]
    public void WindowBattleFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _presenter?.Dispose();
        _host?.Dispose();
    }
}

/// <summary>
/// Opening the largest level: from the board file through the board's creation (tiles, pieces, first fog), the
/// battle scene's load and the hand-over, to the first drawn battle frame, in a hidden window (the loading
/// screen's own count and tap are not part of it). The goal is under 300 ms.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
[InvocationCount(1)]
public class BattleOpenBench
{
    EngineHost? _host;
    RaylibPresenter? _presenter;
    Node? _board;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1 });
        _presenter = RaylibPresenter.Open(_host, new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() });
        BattleBenchScene.LoadTables();
    }

    [IterationCleanup]
    public void CloseBattle()
    {
        if (_board is not null) BattleBenchScene.Close(_host!, _board);
        _board = null;
    }

    [Benchmark(Description = "open largest level to first drawn frame")]
    public void OpenLargestLevel()
    {
        _board = BattleBenchScene.Open(_host!, null);
        _host!.Step(); // the first frame of the shown board, drawn
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _presenter?.Dispose();
        _host?.Dispose();
    }
}
