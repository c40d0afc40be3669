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
}
