using BenchmarkDotNet.Attributes;
using vrx;
using vrx.Common;

namespace Hexfront.Bench;

/// <summary>
/// The move range and the route search on a 30 x 20 board with forest, roads, a lake and an enemy zone of
/// control. They run on every tap and many times inside the computer player's turn, so besides the time the
/// goal is no allocation once the lists are warm (the caller's lists and the route search's nodes are reused).
/// Measured (short job): a 60-point range about 4 us and a route inside it about 2 us; a route across the
/// whole board about 65 us; a range of 2000 points covering the board about 14 ms, since the depth-first walk
/// re-enters a tile whenever it reaches it with more points left. Nothing is allocated in any of them.
/// </summary>
[MemoryDiagnoser]
public class PathBench
{
    private const int Columns = 30, Rows = 20;
    private readonly BoardLogic _board = new();
    private readonly List<BenchTile> _all = new();
    private readonly List<BenchTile> _pass = new(), _stand = new(), _route = new();
    private readonly List<BenchTile> _shortPass = new(), _shortStand = new();
    private readonly List<BenchTile> _allButStart = new();
    private readonly AStarFindPath _finder = new();
    private BenchPiece _piece = null!;
    private BenchTile _start = null!, _corner = null!, _near = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rows = new (pieces_type type, int cost)[] {
            (pieces_type.piece_type_land, 20), (pieces_type.pieces_type_forest, 30), (pieces_type.pieces_type_road, 10),
            (pieces_type.pieces_type_sea, 20), (pieces_type.pieces_type_swordsman, 20) };
        GameConfigData.mPiecesConfig.Clear();
        for (int i = 0; i < rows.Length; i++)
            GameConfigData.mPiecesConfig.Add(i + 1, new PiecesConfig { mIdx = i + 1, mType = rows[i].type, mCostMove = rows[i].cost });
        Global.mDefaultMoveCost = 20;

        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < (c % 2 == 1 ? Rows - 1 : Rows); r++)
            {
                int terrain = (c * 7 + r * 3) % 11 == 0 ? 2 : r == 10 ? 3 : (c >= 12 && c <= 15 && r >= 3 && r <= 6) ? 4 : 1;
                var t = new BenchTile(_board, c * 1000 + r, terrain);
                _all.Add(t);
                _board.mDicBoard.Add(t.Tile.mIdx, t);
            }
        }
        _start = (BenchTile)_board.mDicBoard[0];
        _corner = (BenchTile)_board.mDicBoard[(Columns - 1) * 1000 + Rows - 2];
        _near = (BenchTile)_board.mDicBoard[3002];
        var enemy = (BenchTile)_board.mDicBoard[20015];
        enemy.Enemy = true;
        enemy.Tile.mPieces.Insert(0, new PiecesData { mPiecesIdx = 5, mCampId = 1 });
        _piece = new BenchPiece();
        _allButStart.AddRange(_all.Where(t => t != _start));
        _start.Tile.mPieces.Insert(0, new PiecesData { mPiecesIdx = 5, mCampId = 0 });

        // Warm the lists and the node pool.
        FullMoveRange();
        TypicalMoveRange();
        RouteAcrossTheBoard();
        RouteInATypicalRange();
    }

    private void Range(List<BenchTile> pass, List<BenchTile> stand, int points)
    {
        pass.Clear();
        stand.Clear();
        foreach (var t in _all) t.mIsTargetInZoc = false;
        _board.getMoveAbleTile(pass, stand, _piece, _start.Tile, points, null, true);
    }

    [Benchmark(Description = "move range covering the whole 30 x 20 board")]
    public int FullMoveRange()
    {
        Range(_pass, _stand, 2000);
        return _stand.Count;
    }

    [Benchmark(Description = "move range of 60 points (three plain steps)")]
    public int TypicalMoveRange()
    {
        Range(_shortPass, _shortStand, 60);
        return _shortStand.Count;
    }

    [Benchmark(Description = "route corner to corner over all 584 other tiles")]
    public int RouteAcrossTheBoard()
    {
        _finder.findAlonePath(_board, _piece, _start, _corner, _allButStart, false, _route);
        return _route.Count;
    }

    [Benchmark(Description = "route inside a 60-point move range")]
    public int RouteInATypicalRange()
    {
        _finder.findAlonePath(_board, _piece, _start, _near, _shortPass, false, _route);
        return _route.Count;
    }

    private sealed class BenchPiece : IBoardPiece
    {
        public int Guid => 1;
        public int CampId => 0;
        public bool IsDead => false;
        public bool IsGone => false;
        public bool moveAcrossAble(IBoardTile tile) => !((BenchTile)tile).Enemy;
        public bool ignoreZOC() => false;
        public bool IsWillSeaLandChange(IBoardTile tile) => ((BenchTile)tile).Terrain == 4;
    }

    private sealed class BenchTile : IBoardTile
    {
        public BenchTile(BoardLogic board, int id, int terrain)
        {
            CurBoardLogic = board;
            Terrain = terrain;
            Cost = GameConfigData.mPiecesConfig[terrain].mCostMove;
            Tile = new BoardTile(id);
            Tile.mPieces.Add(new PiecesData { mPiecesIdx = terrain });
        }

        public readonly int Terrain, Cost;
        public bool Enemy;
        public BoardTile Tile { get; }
        public BoardLogic? CurBoardLogic { get; }
        public int mTempInt { get; set; } = -1;
        public bool mIsTargetInZoc { get; set; }
        public int TileId => Tile.mIdx;
        public IPieceRef? TopPiece => null;
        public bool IsGone => false;
        public int getMoveAcrossCost(IBoardPiece piece) => Cost;
        public bool targetStandAble(IBoardPiece piece) => Tile.mPieces.Count == 1;
        public bool hasZocToTargetPieces(IBoardPiece piece) => Enemy;
        public int getMoraleDistanceWithCamp(int camp) => -1;
        public int countPiecesInFight(int camp, bool sameCamp) => Enemy && (camp == 1) == sameCamp ? 1 : 0; // enemies are of camp 1
    }
}
