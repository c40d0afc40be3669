namespace vrx;

/// <summary>Death, removal without death, capture of buildings and morale bounds.</summary>
public partial class PiecesLogic
{
    public void piecesDie(PiecesLogic? attacker)
    {
        // stub: combat
    }

    public void planeDrop()
    {
        // stub: combat
    }

    public void removeWithoutDie(string existAnima)
    {
        // stub: combat
    }

    public void checkBuildStateOnPiecesRemove()
    {
        // stub: combat
    }

    public void occupied(PiecesLogic occupier)
    {
        // stub: combat
    }

    /// <summary>Changes morale within its limits.</summary>
    public void addShiqi(int sq, bool isFromAttack)
    {
        // stub: combat
    }

    /// <summary>The attackable pieces of this piece's camp within the range around its tile.</summary>
    public List<PiecesLogic> getSurroundFriend(int range, bool containsLei) =>
        mBoardTileLogic?.getSurroundAttackAblePiecesWithCamp(PieceCampId, range, containsLei) ?? new List<PiecesLogic>(); // stub: combat
}

public static partial class PiecesExtendMethod
{
    /// <summary>Captures the first capturable enemy building on the occupier's tile.</summary>
    public static bool checkOccupy(PiecesLogic occupier) => false; // stub: combat

    public static bool onlyCheckOccupy(PiecesLogic occupier) => false; // stub: combat
}
