namespace vrx;

/// <summary>
/// A live piece as the battle records see it: the runtime piece implements it; tools and tests may pass a
/// piece record (<see cref="PiecesData"/>) that stands for the piece it will become.
/// </summary>
public interface IPieceRef
{
    /// <summary>The piece's guid (m_guid).</summary>
    int Guid { get; }

    /// <summary>The piece's camp id.</summary>
    int CampId { get; }

    /// <summary>The piece is dying (state die).</summary>
    bool IsDead { get; }

    /// <summary>The piece's scene object has been destroyed: it counts as absent.</summary>
    bool IsGone { get; }
}

/// <summary>A tile object as the battle records see it (the tile object, or a tile record in tools).</summary>
public interface ITileRef
{
    /// <summary>The tile id (column × 1000 + row).</summary>
    int TileId { get; }

    /// <summary>The top piece standing on the tile, or null.</summary>
    IPieceRef? TopPiece { get; }

    /// <summary>The tile's scene object has been destroyed: it counts as absent.</summary>
    bool IsGone { get; }
}

internal static class RefExtensions
{
    public static bool IsPresent(this IPieceRef? p) => p is not null && !p.IsGone;
    public static bool IsPresent(this ITileRef? t) => t is not null && !t.IsGone;
}
