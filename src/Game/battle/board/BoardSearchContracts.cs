namespace vrx;

/// <summary>
/// A tile object as the board's range and route searches see it. The runtime tile (<c>BoardTileLogic</c>)
/// implements it; tests use small stand-ins. The searches keep their markers on the tile (<see cref="mTempInt"/>,
/// <see cref="mIsTargetInZoc"/>) instead of separate visited sets.
/// </summary>
public interface IBoardTile : ITileRef
{
    /// <summary>The tile's record: its id and its stack of piece records (index 0 the top, the last the terrain).</summary>
    BoardTile Tile { get; }

    /// <summary>The board controller the tile belongs to (the route cost reads the piece whose route is searched).</summary>
    BoardLogic? CurBoardLogic { get; }

    /// <summary>Scratch value of the range searches: the best remaining distance seen; -1 on a new tile.</summary>
    int mTempInt { get; set; }

    /// <summary>Set by the move search when the tile lies next to a zone of control over the moving piece.</summary>
    bool mIsTargetInZoc { get; set; }

    /// <summary>The move cost of entering the tile for the piece (1000 or more: impassable).</summary>
    int getMoveAcrossCost(IBoardPiece piece);

    /// <summary>Whether the piece may end a move on the tile.</summary>
    bool targetStandAble(IBoardPiece piece);

    /// <summary>Whether a piece on the tile exerts a zone of control over the given piece.</summary>
    bool hasZocToTargetPieces(IBoardPiece piece);

    /// <summary>The morale (supply) distance the tile spreads for a camp; -1 when it spreads none.</summary>
    int getMoraleDistanceWithCamp(int camp);

    /// <summary>
    /// The pieces standing on the tile that take part in the fight, of the camp (<paramref name="sameCamp"/>) or
    /// of every other camp: units and buildings alive, a building only while a player of a camp holds it. Terrain
    /// is no piece; the user's fog hides nothing from the board.
    /// </summary>
    int countPiecesInFight(int camp, bool sameCamp);
}

/// <summary>A runtime piece as the board's move search sees it (the runtime piece, <c>PiecesLogic</c>, implements it).</summary>
public interface IBoardPiece : IPieceRef
{
    /// <summary>Whether the piece may pass through the tile (the tile's crossing rule for this piece).</summary>
    bool moveAcrossAble(IBoardTile tile);

    /// <summary>Whether zones of control do not stop the piece (in stealth, or the function that ignores them).</summary>
    bool ignoreZOC();

    /// <summary>Whether entering the tile changes the piece between land and sea form.</summary>
    bool IsWillSeaLandChange(IBoardTile tile);
}
