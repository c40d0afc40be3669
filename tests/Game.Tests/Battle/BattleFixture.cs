using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// A battle on a small board built in code, opened the way the loading screen opens one: the shipped tables, a
/// headless engine on the manual clock with the scripted input, a battle scene with its main camera, and the
/// board template instantiated with the record below. Terrain is given per column as a string ('.' plains,
/// 'f' forest, 'm' mountains, '~' sea, '=' road); odd columns hold one tile fewer. Camps are lists of players;
/// the user is player 1. Frames are 1/60 s.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public const int Plains = 1, Road = 2, Forest = 4, Mountains = 6, Sea = 8;
    public const int Rifles = 1001, Scout = 1401, FieldGun = 1601, Howitzer = 1801, Destroyer = 1901, Transport = 9001;
    public const int EnemyRifles = 2001, EnemyScout = 2401, City = 202, Village = 203, Depot = 1051;

    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly ScriptedInputSource Input = new();
    public readonly MemoryLogSink Log = new(thisThreadOnly: true);
    public BoardLogic Board { get; private set; } = null!;
    public BoardData Record { get; private set; }
    public Node? Camera => WorldCamera.Main?.Node;

    readonly TableScope _tables;
    readonly bool _savedInit;
    readonly List<(int config, int tile, int player)> _pieces = new();

    /// <summary>Whether the battle opens with its battle screen (the bare board by default).</summary>
    public readonly bool WithHud;

    /// <summary>What the battle opens from, unless a start (a campaign screen) has begun one since the fixture was
    /// made; a board built in code opens with <see cref="Record"/>.</summary>
    public BattleSetup Setup = new();

    /// <summary>The shipped level whose board file and template open instead of a board built in code.</summary>
    readonly string? _level;

    /// <summary>A shipped campaign level ("level_3_1"), opened with its battle screen from its board file; with a
    /// content folder of its own (holding Resources and StreamingAssets), its board file is read from there.</summary>
    public static BattleFixture Shipped(string level, string? contentRoot = null, bool open = true) => new(level, contentRoot, open);

    BattleFixture(string level, string? contentRoot, bool open) : this(["."], open: false, hud: true, contentRoot: contentRoot)
    {
        _level = level;
        var parts = level.Split('_');
        Global.m_curSelectChapter = (game_ChapterState)int.Parse(parts[1]);
        Global.m_curFightLevel = int.Parse(parts[2]) - 1;
        Setup = new BattleSetup { Chapter = Global.m_curSelectChapter, Level = Global.m_curFightLevel };
        if (open) Open();
    }

    public BattleFixture(string[] columns, int[][]? camps = null, Action<BoardData>? edit = null, bool open = true, bool hud = false,
        string? contentRoot = null)
    {
        WithHud = hud;
        BoardLogic.OpensScreen = hud;
        GameObjectPool.ResetForTests();
        _tables = new TableScope().UseShipped();
        GameLoader.parserConfig();
        Host = EngineHost.CreateHeadless(Clock, contentRoot ?? Path.GetDirectoryName(TableScope.ShippedResources));
        WidgetLayer.Attach(Host, Input);
        Hexfront.Engine.Services.Log.AddSink(Log);
        GameRandom.Seed(11);
        _savedInit = Global.m_initRes;
        Global.m_initRes = true;
        vrx.Battle.ForgetPending();
        Global.mCurGameMode = GameMode.GAME_MODE_MISSION;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        Global.m_curSelectCountry = CountryType.type_Velanor;
        Record = Build(columns, camps ?? [[1], [2]]);
        edit?.Invoke(Record);
        Scenes.Register(Loading.GameSceneName, root =>
        {
            var cam = new Node("Main Camera", root) { LocalPosition = new Vector3(0, 10, -8), LocalEuler = new Vector3(75, 0, 0) };
            cam.Add<WorldCamera>().FieldOfView = 42;
            cam.Add<MainCamera>();
        });
        if (open) Open();
    }

    /// <summary>Puts a piece record on a tile before the board opens (config id, tile id, player id).</summary>
    public PiecesData Put(int config, int tile, int player)
    {
        var pd = new PiecesData { mPiecesIdx = config, mPlayerId = player, m_guid = _nextGuid++ };
        var camp = Record.getCampIdByPlayerId(player);
        pd.mCampId = camp;
        pd.countryIdx = Record.getPlayerById(player)?.m_countryId ?? -1;
        var pc = GameConfigData.mPiecesConfig[config];
        pd.m_allHp = pd.m_curHp = pc.mHp;
        pd.mTileId = tile;
        // Computer pieces hold their posts unless a test gives them a graph: a fixture's turns end as the test says.
        if (player != Record.m_UserPlayerId) pd.m_AIName = "hold";
        Record.getTileData(tile)!.addPieceData(pd);
        return pd;
    }

    int _nextGuid;

    /// <param name="untilRunning">false: returns once the board has started, with a deployment still open.</param>
    public void Open(bool untilRunning = true)
    {
        // The loading screen's hand-over: the board made (and kept, inactive), the battle scene loaded, the board shown.
        var setup = vrx.Battle.Pending?.Setup ?? Setup;
        if (_level is null) keepUserInBattle();
        vrx.Battle.Begin(_level is null ? setup with { Record = () => Record } : setup);
        var node = Content.Instantiate("Prefabs/Level/" + (_level ?? "level_1_1"));
        Board = node.Get<BoardLogic>()!;
        if (_level is not null && Board.mBoardData is { } shipped) Record = shipped;
        Scenes.Keep(node);
        node.SetActive(false);
        Scenes.Load(Loading.GameSceneName);
        Step();
        node.SetActive(true);
        if (!untilRunning) Step(2);
        else if (Board.mOpenError is null) RunUntil(() => Board.CurrentGameState == gameState.gameState_running, 2f);
    }

    /// <summary>The user's barricade that a board given the user no piece stands on its last free tile: a battle
    /// whose user has no piece is lost as its first turn opens, and the tests of turns, tours, events and openings
    /// on such a board need it to run.</summary>
    public const int Keeper = 211;

    void keepUserInBattle()
    {
        int user = Record.m_UserPlayerId;
        bool isPiece(PiecesData p) => p.mPlayerId == user && GameConfigData.mPiecesConfig.TryGetValue(p.mPiecesIdx, out var pc)
            && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map) && !GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_troop);
        if (Record.mTiles.Values.SelectMany(t => t.mPieces).Any(isPiece) || Record.mLoadedPieces.Count > 0) return;
        var free = Record.mTiles.Values.OrderByDescending(t => t.mIdx).FirstOrDefault(t => t.mPieces.Count == 1);
        if (free is not null) Put(Keeper, free.mIdx, user);
    }

    private static BoardData Build(string[] columns, int[][] camps)
    {
        int H = columns.Length, W = columns[0].Replace(" ", "").Length;
        var bd = new BoardData { m_tileNum_W = W, m_tileNum_H = H, m_tileW = 1, m_tileH = 0.866f, m_UserPlayerId = 1 };
        for (int c = 0; c < H; c++)
        {
            string col = columns[c].Replace(" ", "");
            int rows = c % 2 == 1 ? W - 1 : W;
            if (col.Length != rows) throw new ArgumentException($"column {c} holds {col.Length} tiles, not {rows}");
            for (int r = 0; r < rows; r++)
            {
                var t = new BoardTile(c * 1000 + r);
                int terrain = col[r] switch { '.' => Plains, 'f' => Forest, 'm' => Mountains, '~' => Sea, '=' => Road, var ch => throw new ArgumentException("terrain " + ch) };
                t.mPieces.Add(new PiecesData { mPiecesIdx = terrain, m_guid = -1 });
                bd.mTiles.Add(t.mIdx, t);
            }
        }
        int ci = 1;
        foreach (var players in camps)
        {
            var camp = new CampData(ci);
            foreach (int p in players) camp.m_controllers.Add(new Player { m_id = p, m_campId = ci, m_countryId = ci == 1 ? 1 : 2 });
            bd.addCampData(camp);
            ci++;
        }
        bd.createTurnData(300, 100, 50);
        // a level without main tasks is lost at its first judgement: the fixture's battle stays open instead
        // (a resource task without a turn limit is never decided); tests that judge tasks set their own
        bd.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = -1, m_operateType = OperateType.type_and }];
        return bd;
    }

    public BoardTileLogic Tile(int id) => Board.getTileDataByIdx(id) ?? throw new ArgumentException("no tile " + id);

    public PiecesLogic PieceOn(int id) => Tile(id).getTopPieces() ?? throw new ArgumentException("no piece on " + id);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames && !done(); i++) Step();
        if (!done()) throw new TimeoutException($"not done within {seconds} s");
    }

    /// <summary>A tap on a tile through the camera: press and release over two frames.</summary>
    public void Tap(int tileId)
    {
        var cam = WorldCamera.Main!;
        var s = cam.WorldToScreen(Tile(tileId).Node.Position);
        Input.Tap(new Vector2(s.X, s.Y));
        Step(3);
    }

    public void Dispose()
    {
        // The battle closes as it does when the player leaves it: the board's clean-up empties the statics.
        if (Board is { IsDestroyed: false }) Board.Node.Destroy();
        foreach (var n in Scenes.Root.Children.ToArray()) n.Destroy();
        foreach (var n in Scenes.KeptRoot.Children.ToArray()) n.Destroy();
        Step();
        GameObjectPool.ResetForTests();
        Hexfront.Engine.Services.Log.RemoveSink(Log);
        Host.Dispose();
        Global.m_initRes = _savedInit;
        BoardLogic.OpensScreen = true;
        _tables.Dispose();
    }
}
