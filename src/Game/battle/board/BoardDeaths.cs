namespace vrx;

/// <summary>Death bookkeeping of the board: losses, kills, cross flags and plane drops.</summary>
public partial class BoardLogic
{
    public void PiecesDie(PiecesLogic die, PiecesLogic? killer)
    {
        // stub: combat
    }

    public void updateCrossMorale(PiecesLogic pl)
    {
        // stub: combat
    }

    public void calcuCrossMorale(PiecesLogic attacker, BoardTileLogic targetTile)
    {
        // stub: combat
    }

    public void checkPlaneDrop()
    {
        // stub: combat
        mDropPlane.Clear();
    }
}
