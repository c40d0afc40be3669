using System.Text;
using BenchmarkDotNet.Attributes;
using Hexfront.ContentBuilder;
using Hexfront.Engine;
using vrx;

namespace Hexfront.Bench;

/// <summary>
/// The computer players' compute time. One computer player's turn with 100 units on a 30 x 20 board with effects
/// skipped (goal: under 50 ms), and a whole headless battle on the largest shipped level (reported per round by
/// dividing by the rounds played).
/// </summary>
// Enough warm-up turns for the runtime to finish compiling the hot code optimised: the goal is the compute of
// a turn in a running game, not the first turns' compilation.
[SimpleJob(invocationCount: 1, warmupCount: 10, iterationCount: 15)]
[MemoryDiagnoser]
public class ComputerTurnBench
{
    public const int Units = 100;
    public const int AutoplayRounds = 10;

    ManualClock _clock = null!;
    EngineHost _host = null!;
    BoardLogic _board = null!;
    string _dir = "";

    /// <summary>A 30 x 20 field: plains with woods and hills, 100 computer rifles and armour in the east, 20 user
    /// rifles in the west.</summary>
    static string source()
    {
        var map = new StringBuilder();
        for (int c = 0; c < 20; c++)
        {
            int width = c % 2 == 1 ? 29 : 30;
            for (int r = 0; r < width; r++) map.Append((c * 7 + r * 3) % 11 == 0 ? "f " : (c + r * 5) % 13 == 0 ? "h " : ". ");
            map.Append('\n');
        }
        var pieces = new StringBuilder();
        int n = 0;
        for (int c = 0; c < 20 && n < Units; c++)
            for (int r = 29 - c % 2 - 1; r >= 18 && n < Units; r--, n++)
                pieces.Append($"""<Unit piece="{(n % 4 == 3 ? "armouredcar" : "rifles")}" at="{c},{r}" player="2"/>""");
        for (int c = 0; c < 20; c++) pieces.Append($"""<Unit piece="rifles" at="{c},1" player="1"/>""");
        return $"""
            <Board name="bench_turn" title="Bench" width="30" columns="20" user="1">
              <Camps><Camp id="1"><Player id="1" country="1"/></Camp><Camp id="2"><Player id="2" country="2"/></Camp></Camps>
              <Start money="0" oil="0" steel="0"/>
              <Map>
            {map}  </Map>
              <Pieces>{pieces}</Pieces>
              <Tasks><Main type="clearEnemy" op="and"/></Tasks>
            </Board>
            """;
    }

    [IterationSetup(Target = nameof(ComputerTurn))]
    public void OpenBoard()
    {
        _clock = new ManualClock();
        _host = EngineHost.CreateHeadless(_clock);
        _dir = Directory.CreateTempSubdirectory("hexfront-bench").FullName;
        string xml = Path.Combine(_dir, "bench_turn.xml");
        File.WriteAllText(xml, source());
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml"));
        var bd = BoardSource.Load(xml, legend, units.Select(u => u.mName).ToHashSet()).Board;
        string file = Path.Combine(_dir, "bench_turn.assets");
        bd.saveToFile(file);
        GameLoader.initData();
        var node = new Node("bench_turn");
        vrx.Battle.Begin(new BattleSetup { Record = () => BoardData.loadFromFile(file, node, false) });
        _board = node.Add<BoardLogic>();
        for (int i = 0; i < 40 && _board.mCurrentState != gameState.gameState_running; i++) step();
        if (_board.mCurrentState != gameState.gameState_running) throw new InvalidOperationException("the bench battle did not start");
        if (vrx.Battle.Current.Pieces!.getPiecesByPlayerId(2).Count != Units) throw new InvalidOperationException("the bench board lacks units");
    }

    void step()
    {
        _clock.Advance(0.05);
        _host.Step();
    }

    /// <summary>The user ends the turn; the computer player moves and strikes with all of its units.</summary>
    [Benchmark(Description = "computer turn, 100 units, 30x20, effects skipped")]
    public int ComputerTurn()
    {
        _board.setNextPlayerTurn();
        var driver = AILogic.getInstance(_board);
        driver.m_forceSkip = true;
        driver.aiStart(2); // at once: the turn's opening delay is no compute
        int frames = 0;
        while (_board.CurRoundPlayerId == 2 && frames < 10000)
        {
            step();
            frames++;
        }
        if (_board.CurRoundPlayerId == 2) throw new InvalidOperationException("the computer turn did not end");
        return frames;
    }

    [IterationCleanup(Target = nameof(ComputerTurn))]
    public void CloseBoard()
    {
        if (!_board.Node.IsDestroyed) _board.Node.Destroy();
        step();
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The largest shipped level played headless for ten rounds, every camp a computer player.</summary>
    [Benchmark(Description = "autoplay level_2_1, 10 rounds")]
    public int AutoplayLargestLevel()
    {
        var clock = new ManualClock();
        using var host = EngineHost.CreateHeadless(clock);
        var result = new AutoplayRunner(host, clock).Play("level_2_1", 1, AutoplayRounds);
        return result.Rounds.Count;
    }
}
