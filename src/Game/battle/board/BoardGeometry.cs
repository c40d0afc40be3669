namespace vrx;

/// <summary>
/// Hex geometry and the plain range searches. Lists are the caller's and only grow; ids off the board are
/// skipped. The searches mark tiles with <see cref="IBoardTile.mTempInt"/>, so a tile is walked again only when
/// it is reached with more distance left than before; a new search overwrites the marks.
/// </summary>
public partial class BoardLogic
{
    /// <summary>The number of hex steps between two tiles.</summary>
    public int getDistanceByTile(BoardTile t1, BoardTile t2) => BoardHex.Distance(t1.mIdx, t2.mIdx);

    /// <summary>The six neighbour ids in ring order (entries i and i + 3 opposite), on the board or not.</summary>
    public int[] getSurroundTileIdxs(BoardTile tile)
    {
        var ids = new int[6];
        BoardHex.Ring(tile.mIdx, ids);
        return ids;
    }

    /// <summary>
    /// Appends the tiles of a radius: 0 gives the tile itself; 1 (or a negative radius) its neighbours in ring
    /// order; 2 or more every tile within that many steps, the centre included, each once unless listed before.
    /// </summary>
    public void getSurroundTileIdxs<T>(List<T> m_boardList, BoardTile tile, int range) where T : class, IBoardTile
    {
        if (range == 0)
        {
            if (TryGetTile(tile.mIdx, out T self)) m_boardList.Add(self);
            return;
        }
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.mIdx, ids);
        if (range < 2)
        {
            for (int i = 0; i < 6; i++)
                if (TryGetTile(ids[i], out T n)) m_boardList.Add(n);
            return;
        }
        _searchDepth++;
        try
        {
            var listed = BeginMembership(m_boardList, false);
            for (int i = 0; i < 6; i++)
                if (HasTile(ids[i])) CostOneFrom(m_boardList, listed, ids[i], range - 1);
        }
        finally { _searchDepth--; }
    }

    /// <summary>A new list of the neighbours that are on the board, in sweep order.</summary>
    public List<T> getSurroundTiles<T>(BoardTile tile) where T : class, IBoardTile
    {
        var list = new List<T>(6);
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(tile.mIdx, ids);
        for (int i = 0; i < 6; i++)
            if (TryGetTile(ids[i], out T n)) list.Add(n);
        return list;
    }

    /// <summary>
    /// Appends every tile within the attack distance (in depth-first order of discovery). From a distance of 2 the
    /// attacker's own tile is among them; the callers filter by camp and apply the minimum distance.
    /// </summary>
    public void getAttackAbleTile<T>(List<T> tilelist, BoardTile tile, int attackDistance) where T : class, IBoardTile
    {
        Span<int> ids = stackalloc int[6];
        Span<int> frontier = stackalloc int[6];
        int count = 0;
        BoardHex.Sweep(tile.mIdx, ids);
        _searchDepth++;
        try
        {
            var listed = BeginMembership(tilelist, false);
            for (int i = 0; i < 6; i++)
            {
                if (!TryGetTile(ids[i], out T n)) continue;
                if (listed.Add(n))
                {
                    tilelist.Add(n);
                    frontier[count++] = ids[i];
                    n.mTempInt = attackDistance - 1;
                }
                else if (n.mTempInt < attackDistance)
                {
                    n.mTempInt = attackDistance;
                    frontier[count++] = ids[i];
                }
            }
            if (attackDistance - 1 <= 0) return;
            for (int i = 0; i < count; i++) CostOneFrom(tilelist, listed, frontier[i], attackDistance - 1);
        }
        finally { _searchDepth--; }
    }

    /// <summary>
    /// Appends every tile within <paramref name="distance"/> steps that the list does not hold, depth first in
    /// sweep order; the start tile itself is reached back through its neighbours from a distance of 2.
    /// </summary>
    public void getTileListByCostOne<T>(List<T> tilelist, BoardTile tile, int distance) where T : class, IBoardTile
    {
        if (distance <= 0) return;
        _searchDepth++;
        try { CostOneFrom(tilelist, BeginMembership(tilelist, false), tile.mIdx, distance); }
        finally { _searchDepth--; }
    }

    private void CostOneFrom<T>(List<T> tilelist, HashSet<object> listed, int id, int distance) where T : class, IBoardTile
    {
        if (distance <= 0) return;
        Span<int> ids = stackalloc int[6];
        BoardHex.Sweep(id, ids);
        for (int i = 0; i < 6; i++)
        {
            if (!TryGetTile(ids[i], out T n)) continue;
            if (listed.Add(n))
            {
                n.mTempInt = distance - 1;
                tilelist.Add(n);
                CostOneFrom(tilelist, listed, ids[i], distance - 1);
            }
            else if (n.mTempInt < distance)
            {
                n.mTempInt = distance;
                CostOneFrom(tilelist, listed, ids[i], distance - 1);
            }
        }
    }

    /// <summary>
    /// Appends, once each, the tiles within <paramref name="searchDistance"/> steps whose morale distance for the
    /// camp is above 0, ring by ring outward; the tile itself only with <paramref name="checkMySelf"/>.
    /// </summary>
    public void getSupplyAbleTile<T>(List<T> tilelist, BoardTile tile, int searchDistance, int camp, bool checkMySelf)
        where T : class, IBoardTile
    {
        if (checkMySelf && TryGetTile(tile.mIdx, out T self) && self.getMoraleDistanceWithCamp(camp) > 0 && !Holds(tilelist, self))
            tilelist.Add(self);
        if (searchDistance <= 0) return;
        var seen = new HashSet<int> { tile.mIdx };
        var ring = new List<int> { tile.mIdx };
        var next = new List<int>();
        Span<int> ids = stackalloc int[6];
        for (int step = 0; step < searchDistance && ring.Count > 0; step++)
        {
            next.Clear();
            foreach (int from in ring)
            {
                BoardHex.Sweep(from, ids);
                for (int i = 0; i < 6; i++)
                {
                    if (!TryGetTile(ids[i], out T n) || !seen.Add(ids[i])) continue;
                    next.Add(ids[i]);
                    if (n.getMoraleDistanceWithCamp(camp) > 0 && !Holds(tilelist, n)) tilelist.Add(n);
                }
            }
            (ring, next) = (next, ring);
        }
    }

    /// <summary>The pieces of the camp in the fight on the six neighbouring tiles (see <see cref="IBoardTile.countPiecesInFight"/>).</summary>
    public int getSurroundPiecesNumAtTileWithCamp(IBoardTile btl, int countryCamp) => countAround(btl, countryCamp, true);

    /// <summary>The pieces of every other camp in the fight on the six neighbouring tiles: what a piece standing
    /// on the tile would have next to it.</summary>
    public int getSurroundPiecesNumAtTileWithoutCamp(IBoardTile btl, int countryCamp) => countAround(btl, countryCamp, false);

    private int countAround(IBoardTile btl, int camp, bool sameCamp)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(btl.Tile.mIdx, ids);
        int n = 0;
        for (int i = 0; i < 6; i++)
            if (mDicBoard.TryGetValue(ids[i], out var t)) n += t.countPiecesInFight(camp, sameCamp);
        return n;
    }

    /// <summary>
    /// The encirclement test: the tile's top piece, alive and in the fight, has a piece of another camp in the
    /// fight on every neighbouring tile of the board (the board's edge closes the sides it takes away). A tile
    /// without a piece, or without a neighbour, is not encircled.
    /// </summary>
    public bool checkEncircled(IBoardTile tile)
    {
        if (tile.TopPiece is not { IsDead: false, IsGone: false } top || tile.countPiecesInFight(top.CampId, true) == 0) return false;
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.Tile.mIdx, ids);
        bool any = false;
        for (int i = 0; i < 6; i++)
        {
            if (!mDicBoard.TryGetValue(ids[i], out var n)) continue;
            if (n.countPiecesInFight(top.CampId, false) == 0) return false;
            any = true;
        }
        return any;
    }

    /// <summary>Marks every neighbour of a zone-of-control tile that is on the board.</summary>
    public void setSurroundInZocTag(IBoardTile tile)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.Tile.mIdx, ids);
        for (int i = 0; i < 6; i++)
            if (mDicBoard.TryGetValue(ids[i], out var n)) n.mIsTargetInZoc = true;
    }
}
