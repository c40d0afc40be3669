using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront.Bench;

/// <summary>
/// Opens a battle the way the loading screen does (board template made and kept inactive, "GameScene" loaded,
/// the board shown) on the largest level, "level_2_1" (30 x 20), optionally with units added on free land
/// tiles of the user up to a total of pieces, and runs it until the user's first turn is open.
/// </summary>
internal static class BattleBenchScene
{
    public const string Level = "level_2_1";

    public static void LoadTables()
    {
        GameLoader.SetResourceReader(GameLoader.FolderReader(Path.Combine(ContentRoot.Find(), "Resources")));
        GameLoader.parserConfig();
        Global.m_initRes = true;
        Global.mIsLoadLevelRecord = false;
        Global.m_troopIdxInGame = null;
        if (!BattleEntry.SelectLevel(Level, out var reason)) throw new InvalidOperationException(reason);
        Scenes.Register(Loading.GameSceneName, "Scenes/GameScene");
        GameBoot.RegisterWidgetNames();
    }

    /// <summary>Reads the board file and adds user rifles on free plains until the board holds
    /// <paramref name="pieces"/> pieces that are not terrain.</summary>
    public static Func<BoardData> Record(int pieces) => () =>
    {
        string path = Path.Combine(ContentRoot.Find(), "StreamingAssets", Level + ".assets");
        var bd = BoardData.loadFromFile(path);
        int count = 0, guid = 0;
        foreach (var t in bd.mTiles.Values)
            foreach (var pd in t.mPieces)
            {
                if (GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc) && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map)) count++;
                guid = Math.Max(guid, pd.m_guid + 1);
            }
        var user = bd.getPlayerById(bd.m_UserPlayerId)!;
        foreach (var t in bd.mTiles.Values)
        {
            if (count >= pieces) break;
            if (t.mPieces.Count != 1 || t.mPieces[0].mPiecesIdx != 1) continue; // bare plains
            var pc = GameConfigData.mPiecesConfig[1001];
            var pd = new PiecesData { mPiecesIdx = 1001, mPlayerId = user.m_id, mCampId = user.m_campId, countryIdx = user.m_countryId, m_guid = guid++, m_allHp = pc.mHp, m_curHp = pc.mHp * 0.8f, mTileId = t.mIdx };
            t.addPieceData(pd);
            count++;
        }
        return bd;
    };

    /// <summary>Opens the level; without a record the board reads its board file as in the game.</summary>
    public static Node Open(EngineHost host, Func<BoardData>? record)
    {
        BoardLogic.RecordOverride = record;
        Node node;
        try
        {
            node = Content.Instantiate("Prefabs/Level/" + Level);
        }
        finally
        {
            BoardLogic.RecordOverride = null;
        }
        Scenes.Keep(node);
        node.SetActive(false);
        Scenes.Load(Loading.GameSceneName);
        host.Step();
        node.SetActive(true);
        return node;
    }

    public static void Close(EngineHost host, Node board)
    {
        board.Destroy();
        foreach (var n in Scenes.Root.Children.ToArray()) n.Destroy();
        host.Step();
    }
}

/// <summary>
/// A steady battle frame: the largest level (30 x 20) with 100 pieces and their status bars, the fog, the
/// tiles; <see cref="HeadlessBattleFrame"/> without a window, <see cref="WindowBattleFrame"/> drawn at 1280x720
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
