using Hexfront.Engine;

namespace vrx;

/// <summary>
/// What the battle asks of the game's screens around it: the battle screen's opening, the cinematic dialogues,
/// the tutorial's instruction pages, the settlement and the way back to the campaign map. The battle never names a
/// screen; it asks the shell of its game context (<see cref="BattleShell.Current"/>). The screens register the one
/// that opens them (<see cref="BattleShell.Register"/>); <see cref="BattleShell.None"/> opens nothing, and a battle
/// given it plays to its end without screens.
/// </summary>
public interface IBattleShell
{
    /// <summary>Opens the battle screen as the full view (the battle scene gets its dialogue layer when it has
    /// none); null when no screen opens.</summary>
    IBattleScreen? openBattleScreen();

    /// <summary>Gives the battle scene its dialogue layer when it has none (the closing scene of a battle played
    /// without its screen still shows).</summary>
    void readyDialogues();

    /// <summary>Readies the dialogue layer of a battle the developer tool plays: when the scene has none, the
    /// campaign's first screen is not opened behind the battle, and with <paramref name="make"/> the layer is
    /// made now (without it, the battle screen's opening makes it). Returns the layer made here, for the tool to
    /// take away when the battle ends.</summary>
    Node? readyToolDialogues(bool make);

    /// <summary>Shows the dialogue of the cinema table; <paramref name="ended"/> is called once it closes. False
    /// when it cannot open: then <paramref name="ended"/> is never called.</summary>
    bool showCinema(int cinemaId, Action ended);

    /// <summary>Moves the showing cinematic dialogue on by one, as a player's tap does (a battle played without
    /// a player taps through them); nothing when none shows.</summary>
    void tapCinema();

    /// <summary>Shows the tutorial's instruction page of that name; closing it completes the step. False when it
    /// cannot open.</summary>
    bool showInstructionPage(string page);

    /// <summary>Opens the settlement of the battle on <paramref name="board"/>; where it cannot be shown, the board
    /// stays over (and a stand-in that closes leaves the battle, <see cref="BoardLogic.leaveBattle"/>).</summary>
    void openSettlement(BoardLogic board, bool win);

    /// <summary>Loads the menu scene with the campaign map as its first screen.</summary>
    void openMap();

    /// <summary>Shows <see cref="BattleExit.PendingMessage"/> over the campaign map the next time it opens with
    /// a message waiting, and takes the message (<see cref="BattleExit.TakePendingMessage"/>).</summary>
    void showPendingMessageOnMap();
}

/// <summary>Where the battle finds the shell of the game's screens.</summary>
public static class BattleShell
{
    /// <summary>The shell the game's screens registered for every game context, made once in the process.</summary>
    static IBattleShell? s_registered;

    /// <summary>The shell of the current game context: the one it uses (<see cref="Use"/>), else the screens'
    /// registered one, else <see cref="None"/>.</summary>
    public static IBattleShell Current => GameContext.Of<ContextState>().Shell ?? Volatile.Read(ref s_registered) ?? None;

    /// <summary>Gives the current game context a shell of its own: <see cref="None"/> plays its battles without
    /// screens; null goes back to the registered one.</summary>
    public static void Use(IBattleShell? shell) => GameContext.Of<ContextState>().Shell = shell;

    /// <summary>Registers the shell that opens the game's screens, for every game context that sets none of its
    /// own; once in the process (a second registration is refused).</summary>
    public static void Register(IBattleShell shell)
    {
        ArgumentNullException.ThrowIfNull(shell);
        if (Interlocked.CompareExchange(ref s_registered, shell, null) is { } had && !ReferenceEquals(had, shell))
            throw new InvalidOperationException("the battle's shell is registered already");
    }

    /// <summary>The shell that opens nothing: the battle goes on as if each dialogue could not open (a cinematic
    /// or an instruction page is passed over, the closing scene goes straight to the end).</summary>
    public static readonly IBattleShell None = new NoScreens();

    sealed class NoScreens : IBattleShell
    {
        public IBattleScreen? openBattleScreen() => null;
        public void readyDialogues() { }
        public Node? readyToolDialogues(bool make) => null;
        public bool showCinema(int cinemaId, Action ended) => false;
        public void tapCinema() { }
        public bool showInstructionPage(string page) => false;
        public void openSettlement(BoardLogic board, bool win) { }
        public void openMap() { }
        public void showPendingMessageOnMap() { }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed class ContextState
    {
        public IBattleShell? Shell;
    }
}
