using vrx.ai;

namespace vrx;

/// <summary>
/// One battle, from the board's opening to its closing: the object that owns every piece of state that lives as
/// long as the battle. The board controller makes it first thing when it opens (<see cref="Begin"/>) and drops it
/// when it closes (<see cref="End"/>); nothing battle-scoped is kept anywhere else, so the next battle starts from
/// a fresh one and two battles one after another in one process share nothing.
/// <para>The managers keep their usual names as the way code reaches them (<c>BoardLogic.Instance</c>,
/// <c>PieceManager.mInstance</c>, the piece event bus's calls, <c>SkillManager.mInstance</c>,
/// <c>GameEventManager.mInstance</c>, <c>AILogic.s_instance</c>, <c>TeachManager.mInstance</c> ...): those are
/// properties that forward to the parts of <see cref="Current"/>.</para>
/// <para>Outside a battle (the tables' checks, a test of one part), <see cref="Current"/> is an idle battle made on
/// first use, with no board; it is dropped as soon as a battle opens or closes.</para>
/// </summary>
public sealed class Battle
{
    static Battle? s_current;

    /// <summary>The battle being fought; outside a battle, the idle one (never null).</summary>
    public static Battle Current => s_current ??= new Battle();

    // ---- the parts -------------------------------------------------------------------------------------------

    /// <summary>The board controller: the tiles, the record, the game state, the turns.</summary>
    public BoardLogic? Board { get; private set; }

    /// <summary>The piece event bus: every piece announces on it what happens to it; the parts below listen.</summary>
    public PiecesEventManager? PieceEvents;

    /// <summary>The registry of the pieces, by player.</summary>
    public PieceManager? Pieces;

    /// <summary>The skill engine: the events it hears and the skills it fires.</summary>
    public SkillManager? Skills;

    /// <summary>What the skill engine keeps between its events: the main skills in effect, the one chosen and
    /// waiting for a target, the strategy skill's use, the block read from a battle save.</summary>
    public readonly BattleSkillState SkillState = new();

    /// <summary>The generals' abilities of the pieces that carry one.</summary>
    public GeneralSkillManager? Generals;

    /// <summary>The science bonuses as this battle asks for them (its user and its computer players).</summary>
    public ScienceManager? Sciences;

    /// <summary>The level's script (its events and their actions).</summary>
    public GameEventManager? Events;

    /// <summary>The computer players' turn driver.</summary>
    public AILogic? Computer;

    /// <summary>The computer players' decision graphs, read from the AI file as the battle opens: unit graphs and
    /// production graphs by name.</summary>
    public OrderedDictionary<string, AI> AiGraphs = new();
    public OrderedDictionary<string, ProductAIData> ProductGraphs = new();

    /// <summary>The tutorial, when the battle runs one.</summary>
    public TeachManager? Tutorial;

    /// <summary>The piece functions' reactions to the piece events.</summary>
    public PiecesFuncManage? PieceFunctions;

    /// <summary>The formula chains: for each formula kind, the sources that add to a piece's value, in the order
    /// they joined.</summary>
    public readonly Dictionary<FormulaType, List<FormulaDelegate>> FormulaChains = new();

    /// <summary>The constructions under way (each shared by its builder and its building).</summary>
    public readonly List<BuildData> Builds = new();

    /// <summary>The guid the next piece made during play takes.</summary>
    public int NextPieceGuid;

    /// <summary>The route search of the moving pieces (its nodes are kept between searches).</summary>
    public readonly Common.AStarFindPath PathFinder = new();

    // ---- life ------------------------------------------------------------------------------------------------

    Battle() { }

    /// <summary>A board opens a battle: a fresh battle becomes the current one.</summary>
    public static Battle Begin(BoardLogic board)
    {
        var b = new Battle { Board = board };
        s_current = b;
        return b;
    }

    /// <summary>
    /// The board closes: the battle is dropped with everything it owns. What reaches outside it is let go here:
    /// the tutorial's hold on the touch input and the battle save's hooks on the skill state and the carried pieces; and the bus falls
    /// silent, so that a dispatch under way as the battle closes calls no more of its listeners.
    /// </summary>
    public void End()
    {
        if (Tutorial is not null) Common.FingerContral.mEnable = true;
        // A battle that a newer one has replaced already leaves the hooks to that one.
        if (!ReferenceEquals(s_current, this)) return;
        PiecesEventManager.clearListeners();
        if (BoardData.SkillStateProvider == SkillManager.captureState) BoardData.SkillStateProvider = null;
        if (BoardData.LoadedPiecesProvider == PieceManager.captureLoaded) BoardData.LoadedPiecesProvider = null;
        s_current = null;
    }
}

/// <summary>The skill engine's state between its events, kept by the battle.</summary>
public sealed class BattleSkillState
{
    /// <summary>Whether the strategy skill was used.</summary>
    public bool StrategySkillUsed;

    /// <summary>The main skills in effect, per piece, in the order they were used.</summary>
    public readonly OrderedDictionary<PiecesLogic, List<SkillConfig>> UsedMainSkills = new();

    /// <summary>The main skills in effect as a battle save holds them (per piece guid), until the battle starts.</summary>
    public OrderedDictionary<int, List<int>>? UsedMainSkillIds;

    /// <summary>The main skill chosen and waiting for its target, and its user.</summary>
    public SkillConfig? ReadyMainSkill;
    public PiecesLogic? ReadyMainSkillPiece;

    /// <summary>The skill block last taken over from a battle save.</summary>
    public SkillStateBlock? Restored;
}
