using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace vrx;

/// <summary>The move range: where a piece can pass and where it can end its move with its move points.</summary>
public partial class BoardLogic
{
    /// <summary>Entry costs of this value or more mean the tile cannot be entered.</summary>
    public const int ImpassableCost = 1000;

    // The answers of the tile and piece rules, asked once per tile and search: a tile is visited many times.
    private struct MoveRule
    {
        public byte Known;
        public bool Cross, Zoc, Change, Stand;
        public int Cost;
    }

    private const byte KnowCross = 1, KnowStep = 2, KnowStand = 4;

    // One search's working state, indexed by tile id: the rule answers and the membership of the caller's lists.
    // An entry counts only when its stamp is the search's, so a new search starts clean without clearing.
    private sealed class MoveSearch
    {
        public MoveRule[] Rules = [];
        public int[] RuleStamp = [], Listed = [], Passed = [];
        public int Stamp;

        public void Begin(int size)
        {
            if (Rules.Length != size)
            {
                Rules = new MoveRule[size];
                RuleStamp = new int[size];
                Listed = new int[size];
                Passed = new int[size];
                Stamp = 0;
            }
            if (++Stamp == int.MaxValue)
            {
                Array.Clear(RuleStamp);
                Array.Clear(Listed);
                Array.Clear(Passed);
                Stamp = 1;
            }
        }
    }

    // Kept between searches so that a warm search allocates nothing; a search started while another runs (from a
    // tile's rule, say) takes a fresh one.
    private readonly MoveSearch _moveSearch = new();

    // The tile map as an array indexed by slot (column × rows + row), for the range search's neighbour lookups;
    // built again whenever the map's count differs from the one it was built from (the map is filled when the
    // board is built and never shrunk).
    private IBoardTile?[] _tileBySlot = [];
    private int _tileSlotCount = -1, _slotRows, _slotColumns;

    private IBoardTile?[] TileIndex()
    {
        if (_tileSlotCount == mDicBoard.Count) return _tileBySlot;
        int columns = 0, rows = 0;
        foreach (var id in mDicBoard.Keys)
        {
            if (id < 0) continue;
            columns = Math.Max(columns, BoardHex.Column(id) + 1);
            rows = Math.Max(rows, BoardHex.Row(id) + 1);
        }
        var a = new IBoardTile?[columns * rows];
        foreach (var (id, t) in mDicBoard)
            if (id >= 0) a[BoardHex.Column(id) * rows + BoardHex.Row(id)] = t;
        _tileBySlot = a;
        _slotRows = rows;
        _slotColumns = columns;
        _tileSlotCount = mDicBoard.Count;
        return a;
    }

    /// <summary>The slot of a tile id in the tile index, or -1 when no tile of the board can have the id.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SlotOf(int id)
    {
        if (id < 0) return -1;
        int c = id / BoardHex.ColumnStride, r = id - c * BoardHex.ColumnStride;
        return (uint)r < (uint)_slotRows && (uint)c < (uint)_slotColumns ? c * _slotRows + r : -1;
    }

    /// <summary>
    /// Walks depth first from <paramref name="tile"/> in sweep order: <paramref name="canMoveTile"/> (may be null)
    /// gains every tile the piece passes through, <paramref name="tilelist"/> every tile where it can end its move.
    /// Entering a tile beside a zone of control over the piece, or a tile of the other medium (land and sea), uses
    /// all remaining points. A step never turns sideways onto a tile its parent reaches directly, so the parent's
    /// neighbour ids are the ignore list of the step below (<paramref name="ignore"/> for the first level).
    /// </summary>
    public void getMoveAbleTile<T>(List<T>? canMoveTile, List<T> tilelist, IBoardPiece pltarget, BoardTile tile,
        int moveDistance, int[]? ignore, bool isfirstStep) where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        _searchDepth++;
        try
        {
            var index = TileIndex();
            var search = _searchDepth > 1 ? new MoveSearch() : _moveSearch;
            search.Begin(index.Length);
            int stamp = search.Stamp;
            var listed = search.Listed;
            Mark(listed, index, tilelist, stamp);
            int[]? passed = null;
            if (canMoveTile is not null)
            {
                passed = ReferenceEquals(canMoveTile, tilelist) ? listed : search.Passed;
                if (!ReferenceEquals(passed, listed)) Mark(passed, index, canMoveTile, stamp);
            }
            MoveFrom(canMoveTile, passed, tilelist, listed, search, index, pltarget, pltarget.ignoreZOC(), tile.mIdx,
                moveDistance, ignore, ignore is not null, isfirstStep);
        }
        finally { _searchDepth--; }
    }

    /// <summary>Stamps the ids of the list's tiles that are the board's own tile objects (membership by reference).</summary>
    private void Mark<T>(int[] marks, IBoardTile?[] index, List<T> list, int stamp) where T : class, IBoardTile
    {
        foreach (var t in CollectionsMarshal.AsSpan(list))
        {
            if (t is null) continue;
            int k = SlotOf(t.Tile.mIdx);
            if (k >= 0 && ReferenceEquals(index[k], t)) marks[k] = stamp;
        }
    }

    // Compiled optimised from the first call: a computer turn runs it thousands of times before tiering would.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MoveFrom<T>(List<T>? canMoveTile, int[]? passed, List<T> tilelist, int[] listed, MoveSearch search,
        IBoardTile?[] index, IBoardPiece pl, bool ignoreZoc, int id, int moveDistance, ReadOnlySpan<int> ignore,
        bool hasIgnore, bool isfirstStep) where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        int stamp = search.Stamp;
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(id, ids);
        for (int i = 0; i < 6; i++)
        {
            int nid = ids[i];
            if (hasIgnore && Ignores(ignore, nid))
            {
                ids[i] = -1;
                continue;
            }
            int k = SlotOf(nid);
            if (k < 0 || index[k] is not T n) continue;
            ref var rule = ref search.Rules[k];
            if (search.RuleStamp[k] != stamp)
            {
                search.RuleStamp[k] = stamp;
                rule = default;
            }
            if ((rule.Known & KnowCross) == 0)
            {
                rule.Known |= KnowCross;
                rule.Cross = pl.moveAcrossAble(n);
                // A cost below 1 would let the walk run for ever; no table gives one on purpose.
                if (rule.Cross) rule.Cost = Math.Max(1, n.getMoveAcrossCost(pl));
            }
            if (!rule.Cross) continue;
            int c = rule.Cost;
            if (c > moveDistance || c >= ImpassableCost) continue;

            if ((rule.Known & KnowStep) == 0)
            {
                rule.Known |= KnowStep;
                rule.Zoc = !ignoreZoc && TouchesZoc(n, pl, index);
                rule.Change = pl.IsWillSeaLandChange(n);
            }
            int cost = rule.Zoc || rule.Change ? moveDistance : c;

            if (canMoveTile is not null && passed![k] != stamp)
            {
                passed[k] = stamp;
                canMoveTile.Add(n);
            }
            int remain = moveDistance - cost;

            if (listed[k] != stamp)
            {
                n.mTempInt = remain;
                if (remain >= 0 || isfirstStep)
                {
                    if ((rule.Known & KnowStand) == 0)
                    {
                        rule.Known |= KnowStand;
                        rule.Stand = n.targetStandAble(pl);
                    }
                    if (rule.Stand && c < ImpassableCost)
                    {
                        tilelist.Add(n);
                        listed[k] = stamp;
                    }
                    MoveFrom(canMoveTile, passed, tilelist, listed, search, index, pl, ignoreZoc, nid, remain, ids, true, false);
                }
            }
            else if (n.mTempInt < moveDistance && (remain > 0 || isfirstStep))
            {
                n.mTempInt = moveDistance;
                MoveFrom(canMoveTile, passed, tilelist, listed, search, index, pl, ignoreZoc, nid, remain, ids, true, false);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Ignores(ReadOnlySpan<int> ignore, int id) =>
        ignore.Length == 6
            ? ignore[0] == id || ignore[1] == id || ignore[2] == id || ignore[3] == id || ignore[4] == id || ignore[5] == id
            : ignore.Contains(id);

    /// <summary>
    /// Whether a neighbour of the tile (ring order) exerts a zone of control over the piece; the first such zone
    /// tile gets its neighbours marked.
    /// </summary>
    private bool TouchesZoc(IBoardTile n, IBoardPiece pl, IBoardTile?[] index)
    {
        Span<int> ring = stackalloc int[6];
        BoardHex.Ring(n.Tile.mIdx, ring);
        for (int j = 0; j < 6; j++)
        {
            int k = SlotOf(ring[j]);
            if (k < 0 || index[k] is not { } z || !z.hasZocToTargetPieces(pl)) continue;
            setSurroundInZocTag(z);
            return true;
        }
        return false;
    }
}
