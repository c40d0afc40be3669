namespace vrx;

/// <summary>The level events of a battle: triggers, groups and their action queue.</summary>
public sealed class GameEventManager
{
    public static GameEventManager? mInstance;

    public static void init(BoardLogic board)
    {
        // stub: aievents
    }

    public static void addStartHandleListener(Action cb)
    {
        // stub: aievents
    }

    public static void addHandleCompleteListener(Action cb)
    {
        // stub: aievents
    }

    /// <summary>Static clean-up when the battle closes.</summary>
    public static void OnDestroy()
    {
        // stub: aievents
    }

    /// <summary>Evaluates the level events of a trigger type.</summary>
    public static bool triggerEvent(gameEventTrigger_type type, int roundNum, PiecesLogic? pl, BoardTileLogic? tile) => false; // stub: aievents

    /// <summary>Whether a level event is being handled.</summary>
    public static bool isEventActive() => false; // stub: aievents
}
