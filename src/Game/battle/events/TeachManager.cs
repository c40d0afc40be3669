using vrx.UI;

namespace vrx;

/// <summary>The in-battle tutorial (not built yet: no step restricts the board).</summary>
public sealed class TeachManager
{
    public static void init(BoardLogic board, GameUI? ui)
    {
        // stub: tutorial
    }

    public static void exitGame()
    {
        // stub: tutorial
    }

    public static bool canSelectedTile(BoardTileLogic tile) => true; // stub: tutorial

    public static void onTileSelected(BoardTileLogic tile)
    {
        // stub: tutorial
    }

    public static bool isActive() => false; // stub: tutorial

    public static int getTeachIndex() => -1; // stub: tutorial

    /// <summary>The kind of the current step (a <c>teach_step</c> value), -1 without one.</summary>
    public static int getCurrentStep() => -1; // stub: tutorial

    /// <summary>Advances to the next step and runs it.</summary>
    public static void toNextTeach()
    {
        // stub: tutorial
    }

    /// <summary>Starts the tutorial of the latest round-triggered record, continuing from a step index.</summary>
    public static void start(int index)
    {
        // stub: tutorial
    }

    /// <summary>A general was bound to a piece (advances a general-command step).</summary>
    public static void onGeneralAdd()
    {
        // stub: tutorial
    }

    /// <summary>The player chose help-build.</summary>
    public static void onPieceHelpBuild()
    {
        // stub: tutorial
    }
}
