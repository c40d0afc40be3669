using Hexfront.ContentBuilder;
using Hexfront.Engine;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// A battle opened headless from a small level source (the content builder's form, see content/levels/README.md),
/// through the board file's own writer and reader, on the manual clock. The shipped tables, AI file and templates
/// apply. Dispose closes the battle and the host.
/// </summary>
internal sealed class BattleHarness : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly BoardLogic Board;
    readonly string _dir;

    public const float Frame = 0.05f;

    BattleHarness(string name, string source, int seed, bool computerOnly, string graphs, BattleSetup? setup)
    {
        Host = EngineHost.CreateHeadless(Clock);
        Hexfront.Engine.Services.GameRandom.Seed(seed);
        _dir = Directory.CreateTempSubdirectory("hexfront-battle").FullName;
        string xml = Path.Combine(_dir, name + ".xml");
        File.WriteAllText(xml, source);
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        var aiFiles = Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList();
        string extra = Path.Combine(_dir, "graphs.xml");
        File.WriteAllText(extra, $"<Ai>{graphs}</Ai>");
        var (extraUnits, extraProducts) = AiSource.Load(new[] { extra });
        var (units, _) = AiSource.Load(aiFiles);
        units.AddRange(extraUnits);
        var board = BoardSource.Load(xml, legend, units.Select(u => u.mName).ToHashSet()).Board;
        string file = Path.Combine(_dir, name + ".assets");
        board.saveToFile(file);
        GameLoader.initData(); // tables and a fresh profile in the host's data folder
        // The battle scene's view manager: dialogues open over the board.
        new Node("UIManager", Scenes.Root).Add<vrx.UI.UIManager>();
        var node = new Node(name);
        vrx.Battle.Begin((setup ?? new BattleSetup()) with { Record = () => BoardData.loadFromFile(file, node, false), EveryPlayerComputer = computerOnly });
        Board = node.Add<BoardLogic>();
        // The fixture's own decision graphs join the shipped ones.
        foreach (var g in extraUnits) Board.mBattle.AiGraphs[g.mName] = g;
        foreach (var g in extraProducts) Board.mBattle.ProductGraphs[g.mName] = g;
        if (Board.mOpenError is not null) throw new InvalidOperationException("fixture battle: " + Board.mOpenError);
        for (int i = 0; i < 20 && Board.mCurrentState != gameState.gameState_running; i++) Step();
        if (Board.mCurrentState != gameState.gameState_running) throw new InvalidOperationException("fixture battle did not start");
    }

    /// <summary>Opens a battle on a map given as text lines (one per column, see the level README).</summary>
    public static BattleHarness Open(string map, string pieces = "", string events = "", string camps = DefaultCamps,
        int seed = 1, bool computerOnly = false, string name = "fixture", string graphs = "", BattleSetup? setup = null,
        string legions = "")
    {
        var lines = map.Trim().Split('\n').Select(l => l.Trim()).ToArray();
        int width = lines[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        string src = $"""
            <Board name="{name}" title="Fixture" width="{width}" columns="{lines.Length}" user="1">
              <Camps>{camps}</Camps>
              <Start money="100" oil="100" steel="100"/>
              <Map>
            {string.Join("\n", lines)}
              </Map>
              <Pieces>{pieces}</Pieces>
              <Legions>{legions}</Legions>
              <Tasks><Main type="clearEnemy" op="and"/></Tasks>
              <Events>{events}</Events>
            </Board>
            """;
        return new BattleHarness(name, src, seed, computerOnly, graphs, setup);
    }

    public const string DefaultCamps =
        """<Camp id="1"><Player id="1" country="1"/></Camp><Camp id="2"><Player id="2" country="2" product="1"/></Camp>""";

    /// <summary>A 5x5 field of plains.</summary>
    public const string Plains5 = """
        . . . . .
        . . . .
        . . . . .
        . . . .
        . . . . .
        """;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    /// <summary>Taps through every open dialogue as a player would; false when one is still open after many taps.</summary>
    public bool TapThroughDialogues(int taps = 40)
    {
        for (int i = 0; i < taps; i++)
        {
            var view = Scenes.FindBehaviour<vrx.UI.CinemaView>();
            if (view is null) return true;
            view.nextCinema();
            Step();
        }
        return Scenes.FindBehaviour<vrx.UI.CinemaView>() is null;
    }

    /// <summary>Steps frames for the given game time.</summary>
    public void Run(float seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-4));

    public BoardTileLogic Tile(int column, int row) => Board.getTileDataByIdx(column * 1000 + row)
        ?? throw new ArgumentException($"no tile {column},{row}");

    public PiecesLogic Piece(int column, int row) => Tile(column, row).getTopPieces()
        ?? throw new ArgumentException($"no piece on {column},{row}");

    public GameEvent[] Events => Board.Node.GetAll<GameEvent>().ToArray();

    public AILogic Driver => AILogic.getInstance(Board);

    /// <summary>
    /// One AI turn of the piece as the driver gives it (effects skipped unless asked), the driver held so that no
    /// other piece starts; true when the piece handed over.
    /// </summary>
    public bool Act(PiecesLogic piece, bool skip = true, float seconds = 0)
    {
        var d = Driver;
        d.pause = true;
        d.m_skipAIEft = d.m_skipAIEftRecord = skip;
        d.m_curPl = piece;
        d.m_curPiecesAiIsEnding = false;
        piece.executeAi();
        if (seconds > 0) Run(seconds);
        return d.m_curPiecesAiIsEnding;
    }

    public void Dispose()
    {
        if (!Board.Node.IsDestroyed) Board.Node.Destroy();
        Step();
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
