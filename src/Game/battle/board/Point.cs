namespace vrx.Common;

/// <summary>One node of a route search: a tile, the node it is reached from and its costs.</summary>
public class Point
{
    public Point? Parent { get; set; }

    /// <summary>The tile of the node.</summary>
    public IBoardTile m_curSelf = null!;

    /// <summary>G + H, the ordering key.</summary>
    public float F { get; set; }

    /// <summary>Cost from the start along the parent chain.</summary>
    public float G { get; set; }

    /// <summary>Estimate from this tile to the target.</summary>
    public float H { get; set; }

    // Search bookkeeping of the route search that owns the node (membership without list scans).
    internal bool mInOpen, mInClosed;
    internal float mCostTerm;
    internal int mSurcharges;
    internal bool mHasData;

    public Point(Point? parent) => Parent = parent;

    public Point(Point? parent, IBoardTile tile) : this(parent) => m_curSelf = tile;

    /// <summary>Re-hangs the node under another parent with the cost g.</summary>
    public void UpdateParent(Point parent, float g)
    {
        Parent = parent;
        G = g;
        F = H + g;
    }
}
