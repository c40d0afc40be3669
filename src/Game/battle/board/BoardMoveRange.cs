namespace vrx;

/// <summary>The move range: where a piece can pass and where it can end its move with its move points.</summary>
public partial class BoardLogic
{
    /// <summary>Entry costs of this value or more mean the tile cannot be entered.</summary>
    public const int ImpassableCost = 1000;

    /// <summary>
    /// Walks depth first from <paramref name="tile"/> in sweep order: <paramref name="canMoveTile"/> (may be null)
    /// gains every tile the piece passes through, <paramref name="tilelist"/> every tile where it can end its move.
    /// Entering a tile beside a zone of control over the piece, or a tile of the other medium (land and sea), uses
    /// all remaining points. A step never turns sideways onto a tile its parent reaches directly, so the parent's
    /// neighbour ids are the ignore list of the step below (<paramref name="ingonre"/> for the first level).
    /// </summary>
    public void getMoveAbleTile<T>(List<T>? canMoveTile, List<T> tilelist, IBoardPiece pltarget, BoardTile tile,
        int moveDistance, int[]? ingonre, bool isfirstStep) where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        _searchDepth++;
        try
        {
            var listed = BeginMembership(tilelist, false);
            var passed = canMoveTile is null ? null
                : ReferenceEquals(canMoveTile, tilelist) ? listed : BeginMembership(canMoveTile, true);
            MoveFrom(canMoveTile, passed, tilelist, listed, pltarget, tile.mIdx, moveDistance, ingonre, ingonre is not null, isfirstStep);
        }
        finally { _searchDepth--; }
    }

    private void MoveFrom<T>(List<T>? canMoveTile, HashSet<object>? passed, List<T> tilelist, HashSet<object> listed,
        IBoardPiece pl, int id, int moveDistance, ReadOnlySpan<int> ignore, bool hasIgnore, bool isfirstStep)
        where T : class, IBoardTile
    {
        if (moveDistance <= 0) return;
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(id, ids);
        for (int i = 0; i < 6; i++)
        {
            if (hasIgnore && ignore.Contains(ids[i])) ids[i] = -1;
            if (!TryGetTile(ids[i], out T n) || !pl.moveAcrossAble(n)) continue;

            int c = n.getMoveAcrossCost(pl);
            // A cost below 1 would let the walk run for ever; no table gives one on purpose.
            if (c < 1) c = 1;
            if (c > moveDistance || c >= ImpassableCost) continue;

            int cost = c;
            if (!pl.ignoreZOC() && TouchesZoc(n, pl)) cost = moveDistance;
            if (pl.IsWillSeaLandChange(n)) cost = moveDistance;

            if (canMoveTile is not null && passed!.Add(n)) canMoveTile.Add(n);
            int remain = moveDistance - cost;

            if (!listed.Contains(n))
            {
                n.mTempInt = remain;
                if (remain >= 0 || isfirstStep)
                {
                    if (n.targetStandAble(pl) && c < ImpassableCost)
                    {
                        tilelist.Add(n);
                        listed.Add(n);
                    }
                    MoveFrom(canMoveTile, passed, tilelist, listed, pl, ids[i], remain, ids, true, false);
                }
            }
            else if (n.mTempInt < moveDistance && (remain > 0 || isfirstStep))
            {
                n.mTempInt = moveDistance;
                MoveFrom(canMoveTile, passed, tilelist, listed, pl, ids[i], remain, ids, true, false);
            }
        }
    }

    /// <summary>
    /// Whether a neighbour of the tile (ring order) exerts a zone of control over the piece; the first such zone
    /// tile gets its neighbours marked.
    /// </summary>
    private bool TouchesZoc(IBoardTile n, IBoardPiece pl)
    {
        Span<int> ring = stackalloc int[6];
        BoardHex.Ring(n.Tile.mIdx, ring);
        for (int j = 0; j < 6; j++)
        {
            if (!mDicBoard.TryGetValue(ring[j], out var z) || !z.hasZocToTargetPieces(pl)) continue;
            setSurroundInZocTag(z);
            return true;
        }
        return false;
    }
}
