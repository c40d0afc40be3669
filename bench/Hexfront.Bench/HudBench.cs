using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.UI;

namespace Hexfront.Bench;

/// <summary>
/// The steady battle frame of <see cref="BattleFrameBench"/> (the largest level, 100 pieces) with the battle screen
/// open over it as a player sees it during the turn: the turn summary closed, a unit selected with its command bar,
/// the terrain strip, the top bar and the turn buttons. <see cref="HeadlessHudFrame"/> without a window,
/// <see cref="WindowHudFrame"/> drawn at 1280x720 in a hidden window (xvfb-run -a -s "-screen 0 1280x720x24").
/// The goals are under 8 ms per drawn frame and 0 bytes allocated per idle frame.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class HudFrameBench
{
    EngineHost? _host;
    ManualClock? _clock;
    RaylibPresenter? _presenter;

    internal EngineHost? Host => _host;
    internal RaylibPresenter? Presenter => _presenter;

    /// <summary>Continues from the turn summary and selects the user's first unit, so the bar and strip show.</summary>
    static void OpenTheScreen(EngineHost host, Action step)
    {
        var board = vrx.Battle.Current.Board ?? throw new InvalidOperationException("no battle");
        var hud = board.mGameUI ?? throw new InvalidOperationException("the battle screen did not open");
        hud.keyExitTurnPanel();
        for (int i = 0; i < 120; i++) step();
        foreach (var p in vrx.Battle.Current.Pieces!.getPiecesByPlayerId(board.getUserPlayerId()))
            if (!p.isBuildPiece() && p.mBoardTileLogic != null && p.getMoveDistance() > 0)
            {
                board.setCurSelectTile(p.mBoardTileLogic, true);
                break;
            }
        for (int i = 0; i < 120; i++) step();
        if (hud.mBottom is not { ActiveSelf: true }) throw new InvalidOperationException("the command bar is not shown");
    }

    [GlobalSetup(Target = nameof(HeadlessHudFrame))]
    public void SetupHeadless()
    {
        _clock = new ManualClock();
        _host = EngineHost.CreateHeadless(_clock, ContentRoot.Find());
        WidgetLayer.Attach(_host, new ScriptedInputSource());
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        for (int i = 0; i < 240; i++) HeadlessHudFrame();
        OpenTheScreen(_host, HeadlessHudFrame);
    }

    [GlobalSetup(Target = nameof(WindowHudFrame))]
    public void SetupWindow()
    {
        _host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1 });
        _presenter = RaylibPresenter.Open(_host, new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() });
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 2) _host.Step();
        OpenTheScreen(_host, () => _host.Step());
        sw.Restart();
        while (sw.Elapsed.TotalSeconds < 2) _host.Step();
    }

    /// <summary>The same board and camera without the battle screen, for the screen's share of the frame.</summary>
    [GlobalSetup(Target = nameof(WindowBareBoardFrame))]
    public void SetupBare()
    {
        BoardLogic.OpensScreen = false;
        _host = new EngineHost(new SystemClock(), new EngineOptions { MaxDelta = 0.1 });
        _presenter = RaylibPresenter.Open(_host, new PresenterOptions { Hidden = true, TargetFps = 0, Input = new ScriptedInputSource() });
        BattleBenchScene.LoadTables();
        BattleBenchScene.Open(_host, BattleBenchScene.Record(100));
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 4) _host.Step();
    }

    [Benchmark]
    public void WindowBareBoardFrame() => _host!.Step();

    [Benchmark]
    public void HeadlessHudFrame()
    {
        _clock!.Advance(1 / 60.0);
        _host!.Step();
    }

    [Benchmark]
    public void WindowHudFrame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        BoardLogic.OpensScreen = true;
        _presenter?.Dispose();
        _host?.Dispose();
    }
}
