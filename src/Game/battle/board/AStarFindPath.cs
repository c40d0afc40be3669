namespace vrx.Common;

/// <summary>
/// The route search of a moving piece: A* over the tiles the piece can cross. A step onto a tile costs the hex
/// distance plus the tile's move cost relative to the default cost; a tile without records while at sea, a tile
/// of the wrong medium and a tile beside a zone of control over the piece each add 10000, so they are used only
/// when nothing else connects. On equal F the node opened first is expanded first; a node met again at an equal
/// or lower cost takes the newer parent; the search stops as soon as the target is open.
/// <para>The static helpers are the search's building blocks; an instance keeps its nodes and lists between
/// searches so that a search allocates nothing once warm (one instance per searching piece or per caller).</para>
/// </summary>
public sealed class AStarFindPath
{
    public const float Surcharge = 10000f;

    /// <summary>The nodes of the last search, one per crossable tile in the order of that list.</summary>
    public readonly List<Point> m_finPoint = new();

    private readonly List<Point> _pool = new();
    private int _used;
    private readonly List<Point> _open = new();
    private readonly Dictionary<int, int> _finIndexById = new();
    private readonly List<int> _near = new(6);

    /// <summary>
    /// The cost of standing on <paramref name="t1"/> when <paramref name="t2"/> is the other end: the hex distance
    /// adjusted by t1's move cost, plus the surcharges of t1.
    /// </summary>
    public static float getH(IBoardTile t1, IBoardTile t2, bool isInSea)
    {
        Terms(t1, isInSea, out bool hasData, out float term, out int surcharges);
        return Apply(BoardHex.Distance(t1.Tile.mIdx, t2.Tile.mIdx), hasData, term, surcharges);
    }

    /// <summary>The open node with the smallest F; the earliest on equal F; null for an empty list.</summary>
    public static Point? FindMinFPoint(List<Point> open)
    {
        Point? best = null;
        float f = float.MaxValue;
        foreach (var p in open)
        {
            if (p.F < f)
            {
                f = p.F;
                best = p;
            }
        }
        return best;
    }

    /// <summary>
    /// The candidate nodes whose tiles touch the tile of <paramref name="point"/> and that are not closed, in the
    /// order of the candidates (the open list is not consulted).
    /// </summary>
    public static List<Point> GetSurroundPoints(List<Point> open, List<Point> closeList, Point point, List<Point> m_finPoint)
    {
        var list = new List<Point>();
        int id = point.m_curSelf.Tile.mIdx;
        foreach (var q in m_finPoint)
        {
            if (BoardHex.IsAdjacent(id, q.m_curSelf.Tile.mIdx) && !closeList.Contains(q)) list.Add(q);
        }
        return list;
    }

    /// <summary>Scores a node: H against the end node, G along its parent (0 without one), F = G + H.</summary>
    public static void CalcF(Point now, Point end, bool isInSea)
    {
        now.H = getH(now.m_curSelf, end.m_curSelf, isInSea);
        now.G = now.Parent is null ? 0f : getH(now.m_curSelf, now.Parent.m_curSelf, isInSea) + now.Parent.G;
        now.F = now.G + now.H;
    }

    /// <summary>
    /// Runs the open/closed loop from <paramref name="start"/> over the candidate nodes (which hold
    /// <paramref name="end"/>); true when the end node was reached (it then has a parent chain to the start).
    /// </summary>
    public static bool FindPath(Point start, Point end, List<Point> m_finPoint, bool isInSea)
    {
        var open = new List<Point> { start };
        var closed = new List<Point>();
        while (open.Count > 0)
        {
            var p = FindMinFPoint(open);
            if (p is null) return false; // only costs that are not numbers get here
            open.Remove(p);
            closed.Add(p);
            foreach (var q in GetSurroundPoints(open, closed, p, m_finPoint))
            {
                if (!open.Contains(q))
                {
                    q.Parent = p;
                    CalcF(q, end, isInSea);
                    open.Add(q);
                }
                else
                {
                    float g = getH(q.m_curSelf, p.m_curSelf, isInSea) + p.G;
                    if (q.G >= g) q.UpdateParent(p, g);
                }
            }
            if (open.Contains(end)) break;
        }
        return end.Parent is not null;
    }

    /// <summary>
    /// Plans the route of <paramref name="piece"/> from its tile to <paramref name="destination"/> over the tiles
    /// of <paramref name="canMoveTile"/> (the destination is added to that list when missing). Fills
    /// <paramref name="route"/> with the destination first and the piece's tile last; when no route exists it
    /// stays empty and the result is false. A destination equal to the piece's tile gives that tile alone. Sets the
    /// board's <c>mFindAlonePathPiece</c> to the piece.
    /// </summary>
    public bool findAlonePath<T>(BoardLogic board, IBoardPiece piece, T pieceTile, T destination, List<T> canMoveTile,
        bool isInSea, List<T> route) where T : class, IBoardTile
    {
        route.Clear();
        m_finPoint.Clear();
        _finIndexById.Clear();
        _used = 0;
        board.mFindAlonePathPiece = piece;
        if (pieceTile is null || destination is null) return false;
        if (!BoardLogic.Holds(canMoveTile, destination)) canMoveTile.Add(destination);
        if (ReferenceEquals(pieceTile, destination))
        {
            // Already there: the route is the tile itself (the search would step out and back in).
            route.Add(destination);
            return true;
        }

        Point? end = null;
        try
        {
            int startId = pieceTile.Tile.mIdx, endId = destination.Tile.mIdx;
            bool duplicates = false;
            for (int i = 0; i < canMoveTile.Count; i++)
            {
                var tile = canMoveTile[i];
                var p = Rent(tile, isInSea);
                int id = tile.Tile.mIdx;
                p.G = Apply(BoardHex.Distance(id, startId), p.mHasData, p.mCostTerm, p.mSurcharges);
                p.H = Apply(BoardHex.Distance(id, endId), p.mHasData, p.mCostTerm, p.mSurcharges);
                p.F = p.G + p.H;
                m_finPoint.Add(p);
                if (end is null && ReferenceEquals(tile, destination)) end = p;
                if (!_finIndexById.TryAdd(id, i)) duplicates = true;
            }

            var start = Rent(pieceTile, isInSea);
            start.G = Apply(0, start.mHasData, start.mCostTerm, start.mSurcharges);
            start.H = Apply(BoardHex.Distance(startId, endId), start.mHasData, start.mCostTerm, start.mSurcharges);
            start.F = start.G + start.H;
            if (!Search(start, end!, duplicates)) return false;
        }
        catch (MissingPieceConfigException e)
        {
            // A broken table: no route rather than a half-planned move.
            Hexfront.Engine.Services.Log.Error(e.Message);
            return false;
        }
        // The parent chain ends at the start node; the bound only guards against a broken chain.
        int guard = m_finPoint.Count + 1;
        for (Point? p = end; p is not null && guard-- >= 0; p = p.Parent) route.Add((T)p.m_curSelf);
        return true;
    }

    private bool Search(Point start, Point end, bool duplicates)
    {
        _open.Clear();
        _open.Add(start);
        start.mInOpen = true;
        Span<int> ring = stackalloc int[6];
        while (_open.Count > 0)
        {
            int at = -1;
            float f = float.MaxValue;
            for (int i = 0; i < _open.Count; i++)
            {
                if (_open[i].F < f)
                {
                    f = _open[i].F;
                    at = i;
                }
            }
            if (at < 0) break; // only costs that are not numbers get here
            var p = _open[at];
            _open.RemoveAt(at);
            p.mInOpen = false;
            p.mInClosed = true;

            int id = p.m_curSelf.Tile.mIdx;
            _near.Clear();
            if (duplicates)
            {
                for (int i = 0; i < m_finPoint.Count; i++)
                {
                    var q = m_finPoint[i];
                    if (!q.mInClosed && BoardHex.IsAdjacent(id, q.m_curSelf.Tile.mIdx)) _near.Add(i);
                }
            }
            else
            {
                BoardHex.Ring(id, ring);
                for (int j = 0; j < 6; j++)
                {
                    if (!_finIndexById.TryGetValue(ring[j], out int idx) || m_finPoint[idx].mInClosed) continue;
                    // Keep the order of the candidate list.
                    int k = _near.Count;
                    while (k > 0 && _near[k - 1] > idx) k--;
                    _near.Insert(k, idx);
                }
            }

            for (int i = 0; i < _near.Count; i++) Relax(m_finPoint[_near[i]], p, end);
            if (end.mInOpen) break;
        }
        return end.Parent is not null;
    }

    private void Relax(Point q, Point p, Point end)
    {
        if (!q.mInOpen)
        {
            q.Parent = p;
            q.H = Apply(BoardHex.Distance(q.m_curSelf.Tile.mIdx, end.m_curSelf.Tile.mIdx), q.mHasData, q.mCostTerm, q.mSurcharges);
            q.G = Apply(BoardHex.Distance(q.m_curSelf.Tile.mIdx, p.m_curSelf.Tile.mIdx), q.mHasData, q.mCostTerm, q.mSurcharges) + p.G;
            q.F = q.G + q.H;
            _open.Add(q);
            q.mInOpen = true;
        }
        else
        {
            float g = Apply(BoardHex.Distance(q.m_curSelf.Tile.mIdx, p.m_curSelf.Tile.mIdx), q.mHasData, q.mCostTerm, q.mSurcharges) + p.G;
            if (q.G >= g) q.UpdateParent(p, g);
        }
    }

    private Point Rent(IBoardTile tile, bool isInSea)
    {
        Point p;
        if (_used < _pool.Count) p = _pool[_used];
        else
        {
            p = new Point(null);
            _pool.Add(p);
        }
        _used++;
        p.Parent = null;
        p.m_curSelf = tile;
        p.F = p.G = p.H = 0f;
        p.mInOpen = p.mInClosed = false;
        Terms(tile, isInSea, out p.mHasData, out p.mCostTerm, out p.mSurcharges);
        return p;
    }

    private static float Apply(int distance, bool hasData, float term, int surcharges)
    {
        float d = distance;
        float v = hasData ? d + term : d;
        for (int i = 0; i < surcharges; i++) v += Surcharge;
        return v;
    }

    /// <summary>The parts of a tile's step cost that do not depend on the other end.</summary>
    private static void Terms(IBoardTile t1, bool isInSea, out bool hasData, out float term, out int surcharges)
    {
        var stack = t1.Tile.mPieces;
        int n = stack.Count;
        surcharges = 0;
        term = 0f;
        hasData = n > 0;
        if (!hasData)
        {
            if (isInSea) surcharges++;
        }
        else
        {
            int D = Global.mDefaultMoveCost;
            int m;
            if (IsFriendWithFindPathPiece(t1)) m = n == 1 ? D : Config(stack[n - 1].mPiecesIdx).mCostMove;
            else m = Config(stack[0].mPiecesIdx).mCostMove;
            term = (float)(m - D) / D;
            bool sea = Config(stack[n - 1].mPiecesIdx).mType == pieces_type.pieces_type_sea;
            if (sea != isInSea) surcharges++;
        }
        if (t1.mIsTargetInZoc) surcharges++;
    }

    private static bool IsFriendWithFindPathPiece(IBoardTile tile)
    {
        var piece = tile.CurBoardLogic?.mFindAlonePathPiece;
        var top = tile.TopPiece;
        return piece.IsPresent() && top.IsPresent() && top!.CampId == piece!.CampId;
    }

    private static PiecesConfig Config(int id)
    {
        if (GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) return pc;
        throw new MissingPieceConfigException("route search: piece configuration " + id + " is missing from the piece table");
    }

    private sealed class MissingPieceConfigException(string message) : KeyNotFoundException(message);
}
