using vrx;

namespace Hexfront.Game.Tests.Board;

/// <summary>The piece and terrain records of the board fixtures: configuration id, type and move cost.</summary>
internal static class TestConfig
{
    public const int Plain = 1, Forest = 2, Mountain = 3, Sea = 4, Road = 5;
    public const int Infantry = 10, Ship = 11, Heavy = 12, Scout = 13;
    public const int D = 20;

    public static readonly Dictionary<int, (pieces_type type, int cost)> Rows = new()
    {
        [Plain] = (pieces_type.piece_type_land, 20),
        [Forest] = (pieces_type.pieces_type_forest, 30),
        [Mountain] = (pieces_type.piece_type_mountain, 1000),
        [Sea] = (pieces_type.pieces_type_sea, 20),
        [Road] = (pieces_type.pieces_type_road, 10),
        [Infantry] = (pieces_type.pieces_type_swordsman, 20),
        [Ship] = (pieces_type.pieces_type_quinquereme, 20),
        [Heavy] = (pieces_type.pieces_type_catapult, 40),
        [Scout] = (pieces_type.pieces_type_horseman, 0),
    };

    public static int Cost(int id) => Rows[id].cost;

    public static pieces_type Type(int id) => Rows[id].type;

    /// <summary>Puts the fixture's records into the configuration store (and the default cost) until disposed.</summary>
    public static IDisposable Install(int defaultMoveCost = D) => new StoreScope(defaultMoveCost);

    private sealed class StoreScope : IDisposable
    {
        readonly List<KeyValuePair<int, PiecesConfig>> _saved = GameConfigData.mPiecesConfig.ToList();
        readonly int _savedDefault = Global.mDefaultMoveCost;

        public StoreScope(int defaultMoveCost)
        {
            GameConfigData.mPiecesConfig.Clear();
            foreach (var (id, row) in Rows)
                GameConfigData.mPiecesConfig.Add(id, new PiecesConfig { mIdx = id, mType = row.type, mCostMove = row.cost });
            Global.mDefaultMoveCost = defaultMoveCost;
        }

        public void Dispose()
        {
            GameConfigData.mPiecesConfig.Clear();
            foreach (var kv in _saved) GameConfigData.mPiecesConfig.Add(kv.Key, kv.Value);
            Global.mDefaultMoveCost = _savedDefault;
        }
    }
}

/// <summary>A runtime piece stand-in: camp, configuration and the few rules the move search asks.</summary>
internal sealed class TestPiece : IBoardPiece
{
    public int Guid { get; init; }
    public int CampId { get; init; }
    public int ConfigId { get; init; } = TestConfig.Infantry;
    public bool IgnoresZoc { get; init; }
    public bool ExertsZoc { get; init; }
    /// <summary>Takes part in the fight (a building no player holds does not).</summary>
    public bool InFight { get; init; } = true;
    public bool IsDead => false;
    public bool IsGone => false;
    public bool IsNavy => TestConfig.Type(ConfigId) == pieces_type.pieces_type_quinquereme;

    /// <summary>Enemy pieces block the way.</summary>
    public bool moveAcrossAble(IBoardTile tile) => ((TestTile)tile).Pieces.All(p => p.CampId == CampId);

    public bool ignoreZOC() => IgnoresZoc;

    public bool IsWillSeaLandChange(IBoardTile tile) => ((TestTile)tile).IsSea != IsNavy;
}

/// <summary>A tile object stand-in over a real tile record (stack top first, terrain last).</summary>
internal sealed class TestTile : IBoardTile
{
    public TestTile(BoardLogic board, int id, int terrain)
    {
        CurBoardLogic = board;
        Tile = new BoardTile(id);
        if (terrain > 0) Tile.mPieces.Add(new PiecesData { mPiecesIdx = terrain });
    }

    public BoardTile Tile { get; }
    public BoardLogic? CurBoardLogic { get; }
    public int mTempInt { get; set; } = -1;
    public bool mIsTargetInZoc { get; set; }
    public readonly List<TestPiece> Pieces = new();
    public int TileId => Tile.mIdx;
    public IPieceRef? TopPiece => Pieces.Count > 0 ? Pieces[0] : null;
    public bool IsGone => false;
    public bool IsSea => Tile.mPieces.Count > 0 && TestConfig.Type(Tile.mPieces[^1].mPiecesIdx) == pieces_type.pieces_type_sea;

    /// <summary>The top record's cost; a blocking top record is crossed at the terrain's cost by its own camp.</summary>
    public int getMoveAcrossCost(IBoardPiece piece)
    {
        if (Tile.mPieces.Count == 0) return TestConfig.D;
        int c = TestConfig.Cost(Tile.mPieces[0].mPiecesIdx);
        if (c >= 1000 && Pieces.Any(p => p.CampId == piece.CampId))
            return Tile.mPieces.Count < 2 ? TestConfig.D : TestConfig.Cost(Tile.mPieces[^1].mPiecesIdx);
        return c;
    }

    /// <summary>A piece ends its move only on a tile without pieces.</summary>
    public bool targetStandAble(IBoardPiece piece) => Pieces.Count == 0;

    public bool hasZocToTargetPieces(IBoardPiece piece) => Pieces.Any(p => p.ExertsZoc && p.CampId != piece.CampId);

    public int MoraleDistance { get; set; } = -1;

    public int getMoraleDistanceWithCamp(int camp) => MoraleDistance;

    public int countPiecesInFight(int camp, bool sameCamp) => Pieces.Count(p => p.InFight && (p.CampId == camp) == sameCamp);

    public override string ToString() => Tile.mIdx.ToString();
}

/// <summary>
/// A board of stand-in tiles. Columns are given top to bottom as strings of rows: '.' plain, 'f' forest,
/// 'm' mountain, '~' sea, '=' road, ' ' no records; odd columns hold one tile fewer.
/// </summary>
internal sealed class TestBoard
{
    public readonly BoardLogic Logic = new();
    public readonly List<TestTile> Tiles = new();

    public static TestBoard Plain(int columns, int rows)
    {
        var cols = new string[columns];
        for (int c = 0; c < columns; c++) cols[c] = new string('.', c % 2 == 1 ? rows - 1 : rows);
        return FromColumns(cols);
    }

    public static TestBoard FromColumns(params string[] columns)
    {
        var b = new TestBoard();
        for (int c = 0; c < columns.Length; c++)
        {
            for (int r = 0; r < columns[c].Length; r++)
            {
                int terrain = columns[c][r] switch
                {
                    '.' => TestConfig.Plain,
                    'f' => TestConfig.Forest,
                    'm' => TestConfig.Mountain,
                    '~' => TestConfig.Sea,
                    '=' => TestConfig.Road,
                    ' ' => 0,
                    var ch => throw new ArgumentException("unknown terrain " + ch),
                };
                var t = new TestTile(b.Logic, c * 1000 + r, terrain);
                b.Tiles.Add(t);
                b.Logic.mDicBoard.Add(t.Tile.mIdx, t);
            }
        }
        return b;
    }

    public TestTile this[int id] => (TestTile)Logic.mDicBoard[id];

    public void SetTerrain(int id, int terrain) => this[id].Tile.mPieces[^1].mPiecesIdx = terrain;

    /// <summary>Sets the terrain record, or removes every record for 0.</summary>
    public void SetTerrainOrClear(int id, int terrain)
    {
        var stack = this[id].Tile.mPieces;
        stack.Clear();
        if (terrain > 0) stack.Add(new PiecesData { mPiecesIdx = terrain });
    }

    /// <summary>Puts a piece on top of a tile (object and record).</summary>
    public TestPiece Place(int id, TestPiece piece)
    {
        var t = this[id];
        t.Pieces.Insert(0, piece);
        t.Tile.mPieces.Insert(0, new PiecesData { mPiecesIdx = piece.ConfigId, mCampId = piece.CampId });
        return piece;
    }

    public static int[] Ids(IEnumerable<IBoardTile> tiles) => tiles.Select(t => t.Tile.mIdx).ToArray();

    /// <summary>Ids of the tiles whose distance from <paramref name="from"/> lies in [min, max], sorted.</summary>
    public int[] Within(int from, int min, int max) =>
        Tiles.Select(t => t.Tile.mIdx).Where(id => BoardHex.Distance(from, id) is var d && d >= min && d <= max).Order().ToArray();
}
