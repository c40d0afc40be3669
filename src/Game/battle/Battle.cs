using vrx.ai;
using vrx.Common;

namespace vrx;

/// <summary>
/// What a battle starts from: the level (chapter, index in the chapter, the country played), the game mode,
/// whether it continues from the level's battle save or starts anew, the special troops taken in, and, for tests and
/// tools, a record made in code instead of the board file. The campaign screens, the autoplay runner, the tools and
/// the tests build one and hand it to <see cref="Battle.Begin(BattleSetup)"/>.
/// </summary>
public sealed record BattleSetup
{
    public game_ChapterState Chapter { get; init; } = game_ChapterState.game_ChapterOne;

    /// <summary>The level's index in its chapter.</summary>
    public int Level { get; init; }

    /// <summary>The country the user plays (the training ground's own country for the tutorial).</summary>
    public CountryType Country { get; init; } = CountryType.type_Velanor;

    public GameMode Mode { get; init; } = GameMode.GAME_MODE_MISSION;

    /// <summary>Continue: the battle is read from the level's battle save.</summary>
    public bool Resume { get; init; }

    /// <summary>The special troops taken into the battle (none: the level's own pieces only).</summary>
    public int[]? Troops { get; init; }

    /// <summary>A record made in code that opens instead of the board file (tests and tools).</summary>
    public Func<BoardData>? Record { get; init; }

    /// <summary>Every player, the user's included, is a computer player (headless battles): the board hands the
    /// user's turns to the driver like any other computer player's.</summary>
    public bool EveryPlayerComputer { get; init; }

    /// <summary>The folder (ending in "/") of the battle's save; none: the profile's write path. Two battles fought
    /// at once on one level each take a folder of their own.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>The training ground.</summary>
    public bool IsTutorial => Country == CountryType.type_teach;

    /// <summary>The level's row of the level table, when it has one.</summary>
    public LevelData? LevelRow =>
        GameConfigData.mLevelDatas.TryGetValue(Chapter, out var list) && Level >= 0 && Level < list.Count ? list[Level] : null;

    /// <summary>A mission of the campaign: the chapter's level, its country from the level table.</summary>
    public static BattleSetup Mission(game_ChapterState chapter, int level, bool resume = false, int[]? troops = null)
    {
        var setup = new BattleSetup { Chapter = chapter, Level = level, Resume = resume, Troops = troops };
        return setup.LevelRow is { } row ? setup with { Country = row.m_country } : setup;
    }

    /// <summary>The training ground: the training country on the board of the first level of the first chapter.</summary>
    public static BattleSetup Tutorial => new()
    {
        Chapter = game_ChapterState.game_ChapterOne, Level = 0, Country = CountryType.type_teach,
    };

    /// <summary>Whether in-battle teaching may show: on the chapter's newest level, and always on the training
    /// ground, which a player may open again from the Field Manual however far the campaign has gone.</summary>
    public bool TeachMayShow => IsTutorial || Level >= PlayerData.getOpenLevel((int)Chapter);

    /// <summary>Whether what the player does in the battle (kills, captures, generals deployed, legion skills used)
    /// counts toward the daily and seven-day tasks: in every battle but the training ground, an exercise.</summary>
    public bool CountsTowardTasks => !IsTutorial;
}

/// <summary>
/// One battle, from the board's opening to its closing: the object that owns every piece of state that lives as
/// long as the battle. Whoever starts a battle builds its <see cref="BattleSetup"/> and begins it
/// (<see cref="Begin(BattleSetup)"/>); the board controller that opens next on the same engine host takes it
/// (<see cref="Open"/>) and drops it when it closes (<see cref="End"/>). Nothing battle-scoped is kept anywhere else,
/// so the next battle starts from a fresh one, and two battles on two hosts share none of it.
/// <para>The parts reach each other through the battle they belong to (each part and each piece holds it); what
/// stands outside a battle (the game shell's screens, the tools) reaches the battle being shown on its engine host,
/// <see cref="Current"/>.</para>
/// <para>Outside a battle (the tables' checks, a test of one part), <see cref="Current"/> is an idle battle made on
/// first use, with no board; it is dropped as soon as a battle begins or closes.</para>
/// </summary>
public sealed class Battle
{
    /// <summary>The battle begun or fought on an engine host (on a thread with no host, the thread's).</summary>
    sealed class Place
    {
        public Battle? Battle;
    }

    static ref Battle? t_current => ref HostLocal<Place>.Current.Battle;

    /// <summary>The battle being fought (or begun and about to open) on the current engine host; outside a battle,
    /// the idle one (never null).</summary>
    public static Battle Current => t_current ??= new Battle(new BattleSetup());

    /// <summary>The battle begun or being fought on the current engine host, none when there is none.</summary>
    public static Battle? CurrentOrNull => t_current;

    /// <summary>What the battle started from.</summary>
    public BattleSetup Setup { get; }

    // ---- what the setup becomes as the battle runs --------------------------------------------------------------

    /// <summary>The record was read from the level's battle save, and its first turn since has not yet been handed
    /// over (the turn panel closing ends it); false again when the save could not be read and the level started
    /// anew.</summary>
    public bool FromSave;

    /// <summary>The battle continues a saved one (no deployment); false when the save could not be read.</summary>
    public bool Resumed;

    /// <summary>The special troops in the battle: the setup's, or, when a save could not be continued, the troops
    /// of the legions the mission holds.</summary>
    public int[]? Troops;

    /// <summary>The units the user produced in this battle (the analytics' counter).</summary>
    public int ProducedPieces;

    /// <summary>Whether a finger dragged on the board moves the camera; the tutorial's steps and the battle
    /// screen's branch-task tour hold it still.</summary>
    public bool CameraDrag = true;

    /// <summary>The cinematic dialogue showing in the battle (its cinema id); -1 when none.</summary>
    public int ActiveCinema = -1;

    /// <summary>The battle has special troops in it.</summary>
    public bool HasTroops => Troops is { Length: > 0 };

    // ---- the parts -------------------------------------------------------------------------------------------

    /// <summary>The board controller: the tiles, the record, the game state, the turns.</summary>
    public BoardLogic? Board { get; private set; }

    /// <summary>The piece event bus: every piece announces on it what happens to it; the parts below listen.</summary>
    public readonly PiecesEventManager PieceEvents = new();

    /// <summary>The registry of the pieces, by player.</summary>
    public PieceManager? Pieces;

    /// <summary>The skill engine: the events it hears and the skills it fires.</summary>
    public SkillManager? Skills;

    /// <summary>What the skill engine keeps between its events: the main skills in effect, the one chosen and
    /// waiting for a target, the strategy skill's use, the block read from a battle save.</summary>
    public readonly BattleSkillState SkillState = new();

    /// <summary>What the battle counts toward the daily tasks until it books it into the profile.</summary>
    public readonly BattleTaskCounters TaskCounters = new();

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

    /// <summary>A source joins the formula chain of its kind (once: the same method of the same object again is
    /// refused with a warning).</summary>
    public void addFormulaInterface(FormulaType ft, FormulaDelegate fun)
    {
        if (!FormulaChains.TryGetValue(ft, out var chain))
        {
            chain = new List<FormulaDelegate>();
            FormulaChains.Add(ft, chain);
        }
        foreach (var f in chain)
        {
            if (f.Method == fun.Method && ReferenceEquals(f.Target, fun.Target))
            {
                Hexfront.Engine.Services.Log.Warn("addFormulaInterface failed cause repeat,ft=" + ft);
                return;
            }
        }
        chain.Add(fun);
    }

    /// <summary>The constructions under way (each shared by its builder and its building).</summary>
    public readonly List<BuildData> Builds = new();

    /// <summary>The guid the next piece made during play takes.</summary>
    public int NextPieceGuid;

    /// <summary>The route search of the moving pieces (its nodes are kept between searches).</summary>
    public readonly Common.AStarFindPath PathFinder = new();

    // ---- life ------------------------------------------------------------------------------------------------

    Battle(BattleSetup setup)
    {
        Setup = setup;
        FromSave = Resumed = setup.Resume;
        Troops = setup.Troops;
    }

    /// <summary>A battle begins from its setup and becomes the current one of the current engine host; the next
    /// board to open on that host takes it.</summary>
    public static Battle Begin(BattleSetup setup)
    {
        var b = new Battle(setup) { _begun = true };
        t_current = b;
        return b;
    }

    bool _begun;

    /// <summary>The battle begun on the current host that no board has taken yet, if any.</summary>
    public static Battle? Pending => t_current is { _begun: true, Board: null, _ended: false } b ? b : null;

    /// <summary>Forgets a battle begun on the current host that no board took (a start that was not followed by a
    /// board: tests, tools); a battle being fought stays.</summary>
    public static void ForgetPending()
    {
        if (t_current is { Board: null }) t_current = null;
    }

    /// <summary>A board opens: it takes the battle begun for it. A board that opens with none begun (or after
    /// another board took it) begins a fresh battle from the same setup.</summary>
    public static Battle Open(BoardLogic board)
    {
        var b = t_current;
        if (b is null || b.Board is not null || b._ended) b = Begin(b?.Setup ?? new BattleSetup());
        b.Board = board;
        return b;
    }

    bool _ended;

    /// <summary>
    /// The board closes: the battle is dropped with everything it owns. What reaches outside it is let go here:
    /// the bus falls silent, so that a dispatch under way as the battle closes calls no more of its listeners.
    /// </summary>
    public void End()
    {
        _ended = true;
        PieceEvents.clearListeners();
        // A battle that a newer one has replaced on this host leaves the current place to that one.
        if (ReferenceEquals(t_current, this)) t_current = null;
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
