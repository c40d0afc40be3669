namespace vrx;

/// <summary>The unit AI: the walk of a piece's decision graph.</summary>
public partial class PiecesLogic
{
    /// <summary>Sets the computer-controlled destination of the piece.</summary>
    public void setMoveToTargetAIDestination(int tileId)
    {
        // stub: aievents
        mPiecesData.m_MoveTargetTileId = tileId;
    }

    public PiecesLogic? getSurroundMinHpAttackPiece() => null; // stub: aievents
}
