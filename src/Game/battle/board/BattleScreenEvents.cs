using Hexfront.Engine;

namespace vrx;

/// <summary>
/// What the board tells the battle screen, one event per kind of news. The board owns one channel
/// (<see cref="BoardLogic.mScreenEvents"/>) and raises each event at the moment it used to redraw the screen,
/// synchronously, so the screen changes in the same order as the battle. The battle screen subscribes when it is
/// bound to the board and unsubscribes when it closes; a battle without a screen (headless autoplay, the bare board
/// of tests) raises into nobody and plays the same. An event that carries a continuation (the black edges, a skill's
/// release effect) runs it at once when nobody listens, so the battle never waits for a screen that is not there.
/// What the board needs answered by the screen goes through <see cref="IBattleScreen"/>, not through here.
/// </summary>
public sealed class BattleScreenEvents
{
    // ---- the battle ------------------------------------------------------------------------------------------
    /// <summary>The first turn opened and the battle runs: the top bar and the legion skill button show.</summary>
    public event Action? GameStarted;
    /// <summary>The battle is decided, won or lost (the victory or defeat music).</summary>
    public event Action<bool>? GameEnded;
    /// <summary>The user's turn began: the turn summary with the materials gained, all losses, all kills and the
    /// losses of the round by piece kind (the board clears that table right after).</summary>
    public event Action<int[], int, int, OrderedDictionary<int, int>>? TurnSummaryShown;
    /// <summary>The judged branch tasks changed: the task panel redraws.</summary>
    public event Action? TaskPanelChanged;

    // ---- the top bar -----------------------------------------------------------------------------------------
    /// <summary>The user's materials changed (the four stocks, indexed by <see cref="materials"/>).</summary>
    public event Action<int[]>? MaterialsChanged;
    /// <summary>A skill gave the user money, oil and steel: the gains count up.</summary>
    public event Action<int, int, int>? MaterialsGained;
    /// <summary>The user's population or its ceiling changed.</summary>
    public event Action? PopulationChanged;
    /// <summary>The number of the user's pieces still to act changed.</summary>
    public event Action? IdleUnitsChanged;

    // ---- the chosen piece and its commands -------------------------------------------------------------------
    /// <summary>The command bar: the chosen piece's main skills (by id) with their levels, and its command tags;
    /// none, none and an empty list hide it.</summary>
    public event Action<List<int>?, List<int>?, List<string>>? CommandsShown;
    /// <summary>The skill panel beside the command bar closed.</summary>
    public event Action? SkillPanelClosed;
    /// <summary>The release detail of the skill panel closed (a touch on the board began).</summary>
    public event Action? SkillDetailClosed;
    /// <summary>The selection moved off the piece whose main skill was chosen.</summary>
    public event Action? MainSkillUnselected;
    /// <summary>The back button shows or hides.</summary>
    public event Action<bool>? BackButtonShown;
    /// <summary>The end-turn button shows or hides.</summary>
    public event Action<bool>? EndTurnButtonShown;
    /// <summary>The button that finds the user's next piece still to act shows or hides.</summary>
    public event Action<bool>? IdleUnitButtonShown;
    /// <summary>The terrain strip: the icon of the chosen hex's map piece kind (-1: plain land) and the hex whose
    /// terrain effects it lists (none: the strip clears).</summary>
    public event Action<int, BoardTileLogic?>? TerrainShown;
    /// <summary>A short message for the player (a toast).</summary>
    public event Action<string>? MessageShown;
    /// <summary>The mission window closed (a tile was chosen).</summary>
    public event Action? MissionPanelClosed;
    /// <summary>The idle hint of the tutorial battle shows.</summary>
    public event Action? SelectTipsShown;
    /// <summary>The idle hint goes away.</summary>
    public event Action? SelectTipsCancelled;
    /// <summary>The screen's panel of controls shows or hides.</summary>
    public event Action<bool>? ControlsShown;

    // ---- effects with a continuation -------------------------------------------------------------------------
    /// <summary>The black edges close in over the battle; the continuation runs when they have.</summary>
    public event Action<Action?>? BlackEdgeOpening;
    /// <summary>The black edges draw back; the continuation runs when they have.</summary>
    public event Action<Action?>? BlackEdgeClosing;
    /// <summary>A main skill's release effect over its piece; the continuation runs when it has played.</summary>
    public event Action<PiecesLogic, SkillConfig, Action?>? SkillEffectShown;

    // ---- the tutorial ----------------------------------------------------------------------------------------
    /// <summary>The tutorial's task list changed.</summary>
    public event Action? TeachTaskPanelChanged;
    /// <summary>A tutorial step was done: what the screen shows for it (its highlight, its arrow) goes now.</summary>
    public event Action? TeachStepDone;
    /// <summary>The tutorial points at a control of the screen with the text of a hint key.</summary>
    public event Action<Node, string>? TeachPointed;
    /// <summary>The tutorial shows the mission goal.</summary>
    public event Action? TeachGoalShown;
    /// <summary>The tutorial shows the terrain strip.</summary>
    public event Action? TeachTerrainShown;
    /// <summary>The tutorial points at a main skill of the chosen piece (by skill id).</summary>
    public event Action<int>? TeachSkillShown;

    // ---- raising (the board and the tutorial) ----------------------------------------------------------------
    public void gameStarted() => GameStarted?.Invoke();
    public void gameEnded(bool win) => GameEnded?.Invoke(win);
    public void turnSummaryShown(int[] gained, int allLost, int allKills, OrderedDictionary<int, int> lostInTurn) =>
        TurnSummaryShown?.Invoke(gained, allLost, allKills, lostInTurn);
    public void taskPanelChanged() => TaskPanelChanged?.Invoke();
    public void materialsChanged(int[] materials) => MaterialsChanged?.Invoke(materials);
    public void materialsGained(int money, int oil, int steel) => MaterialsGained?.Invoke(money, oil, steel);
    public void populationChanged() => PopulationChanged?.Invoke();
    public void idleUnitsChanged() => IdleUnitsChanged?.Invoke();
    public void commandsShown(List<int>? skills, List<int>? levels, List<string> cmdTags) => CommandsShown?.Invoke(skills, levels, cmdTags);
    /// <summary>The command bar empties (no piece chosen, or the piece's orders are under way).</summary>
    public void commandsHidden() => CommandsShown?.Invoke(null, null, new List<string>());
    public void skillPanelClosed() => SkillPanelClosed?.Invoke();
    public void skillDetailClosed() => SkillDetailClosed?.Invoke();
    public void mainSkillUnselected() => MainSkillUnselected?.Invoke();
    public void backButtonShown(bool visible) => BackButtonShown?.Invoke(visible);
    public void endTurnButtonShown(bool visible) => EndTurnButtonShown?.Invoke(visible);
    public void idleUnitButtonShown(bool visible) => IdleUnitButtonShown?.Invoke(visible);
    public void terrainShown(int mapIconType, BoardTileLogic? tile) => TerrainShown?.Invoke(mapIconType, tile);
    public void messageShown(string text) => MessageShown?.Invoke(text);
    public void missionPanelClosed() => MissionPanelClosed?.Invoke();
    public void selectTipsShown() => SelectTipsShown?.Invoke();
    public void selectTipsCancelled() => SelectTipsCancelled?.Invoke();
    public void controlsShown(bool visible) => ControlsShown?.Invoke(visible);

    public void blackEdgeOpening(Action? done)
    {
        if (BlackEdgeOpening is { } h) h(done);
        else done?.Invoke();
    }

    public void blackEdgeClosing(Action? done)
    {
        if (BlackEdgeClosing is { } h) h(done);
        else done?.Invoke();
    }

    public void skillEffectShown(PiecesLogic piece, SkillConfig skill, Action? done)
    {
        if (SkillEffectShown is { } h) h(piece, skill, done);
        else done?.Invoke();
    }

    public void teachTaskPanelChanged() => TeachTaskPanelChanged?.Invoke();
    public void teachStepDone() => TeachStepDone?.Invoke();
    public void teachPointed(Node target, string tips) => TeachPointed?.Invoke(target, tips);
    public void teachGoalShown() => TeachGoalShown?.Invoke();
    public void teachTerrainShown() => TeachTerrainShown?.Invoke();
    public void teachSkillShown(int skillId) => TeachSkillShown?.Invoke(skillId);
}
