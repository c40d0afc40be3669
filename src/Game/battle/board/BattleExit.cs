namespace vrx;

/// <summary>Leaving a battle that cannot be fought: back to the campaign map, where the reason is shown.</summary>
public static class BattleExit
{
    /// <summary>The message waiting for the map to open (the game context's: it outlives the battle).</summary>
    public static string? PendingMessage { get => GameContext.Of<ContextState>().PendingMessage; private set => GameContext.Of<ContextState>().PendingMessage = value; }

    /// <summary>Loads the menu scene with the campaign map queued; the message (none: nothing) is shown there.</summary>
    public static void ReturnToMap(string? message)
    {
        PendingMessage = message;
        var shell = BattleShell.Current;
        shell.showPendingMessageOnMap();
        shell.openMap();
    }

    /// <summary>The message waiting for the map, taken: the map shows it once.</summary>
    public static string? TakePendingMessage()
    {
        var msg = PendingMessage;
        PendingMessage = null;
        return msg;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string? PendingMessage;
    }
}
