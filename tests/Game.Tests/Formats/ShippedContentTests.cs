/*
 * Checks the content under content/StreamingAssets and the builder that produces it. Two facts
 * work on the shipped binaries: one rebuilds them from their sources and compares the bytes, the
 * other loads the boards through BoardData while AIManager holds the AI graphs. Three theories
 * write small faulty XML sources and expect the builder to throw a BuildError whose message
 * describes the fault. Their temporary files carry unique names and are deleted in finally blocks,
 * and the board test likewise clears the AI state it set up on the current battle.
 */
using Hexfront.Game.Tests.Core;
using System.Runtime.CompilerServices;
using Hexfront.ContentBuilder;
using vrx;
using vrx.ai;

namespace Hexfront.Game.Tests.Formats;

public class ShippedContentTests
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted, so callers
    /// must pass nothing. The walk goes up from there to the first directory that holds
    /// Hexfront.slnx. The tests thus depend on the source tree still being where it was compiled,
    /// not on the working directory.
    /// </summary>
    private static string Root([CallerFilePath] string here = "")
    {
        for (var d = new DirectoryInfo(Path.GetDirectoryName(here)!); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hexfront.slnx"))) return d.FullName;
        throw new InvalidOperationException("repository root not found");
    }

    private static string Streaming => Path.Combine(Root(), "content", "StreamingAssets");

    [Fact]
    public void The_committed_binaries_equal_a_fresh_build_of_their_sources()
    {
        var built = ContentBuild.BuildAll(Root(), new List<string>());
        // Directory.GetFiles promises no order, so the names are sorted ordinally before they are
        // compared, position by position, with the built keys. A missing or surplus file already
        // fails here, before any bytes are read.
        var shipped = Directory.GetFiles(Streaming, "*.assets").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(built.Keys, shipped);
        foreach (var (name, bytes) in built)
            Assert.True(File.ReadAllBytes(Path.Combine(Streaming, name)).AsSpan().SequenceEqual(bytes), name + " differs");
    }

    [Fact]
    public void Every_shipped_board_is_playable_and_its_computer_units_know_their_graphs()
    {
        var battle = vrx.Battle.Current;
        // The graphs are registered on the shared current battle, so they must be loaded before
        // the name lookups below and cleared again afterwards, even when an assertion fails.
        AIManager.init(battle, Streaming);
        try
        {
            // The AI file lies in the same directory with the same extension but is no board, so
            // it is left out before BoardData reads the rest.
            var boards = Directory.GetFiles(Streaming, "*.assets").Where(f => !f.EndsWith(AIManager.FileName)).ToList();
            Assert.Contains(boards, f => Path.GetFileName(f) == "Level_Tutorial.assets");
            foreach (var f in boards)
            {
                var bd = BoardData.loadFromFile(f);
                string name = Path.GetFileName(f);
                Assert.True(bd.CampDataCount >= 2, name);
                Assert.True(bd.getGameTaskNum() >= 1, name);
                Assert.NotNull(bd.CurTurnData);
                Assert.Equal(bd.m_UserPlayerId, bd.CurTurnData!.m_curRoundPlayerId);
                // Lines alternate between W tiles and W - 1 tiles, starting with a full one. Each
                // pair of lines gives 2W - 1 tiles, and an odd last line adds W. A board with W =
                // 30 and H = 20 has 10 * 59 + 0 = 590 tiles; with W = 4 and H = 3 it has 7 + 4 =
                // 11.
                int expected = bd.m_tileNum_H / 2 * (2 * bd.m_tileNum_W - 1) + bd.m_tileNum_H % 2 * bd.m_tileNum_W;
                Assert.Equal(expected, bd.mTiles.Count);
                int lastColumn = bd.m_tileNum_H - 1;
                // A tile key is line * 1000 + position. The last position is W - 1 on an even line
                // and W - 2 on an odd one, so a 30 by 20 board must have the key 19 * 1000 + 30 -
                // 1 - 1 = 19028.
                Assert.NotNull(bd.getTileData(lastColumn * 1000 + bd.m_tileNum_W - 1 - lastColumn % 2));
                foreach (var t in bd.mTiles.Values)
                {
                    Assert.NotEmpty(t.mPieces);
                    // Only pieces of a player other than the user that carry an AI name are looked
                    // up; unowned pieces and those with an empty name need no graph.
                    foreach (var p in t.mPieces.Where(p => p.mPlayerId >= 0 && p.mPlayerId != bd.m_UserPlayerId && p.m_AIName.Length > 0))
                        Assert.True(AIManager.getAiByName(battle, p.m_AIName) is not null, $"{name}: {p.m_AIName}");
                }
            }
            var largest = boards.Select(f => BoardData.loadFromFile(f)).MaxBy(b => b.mTiles.Count)!;
            Assert.Equal((30, 20), (largest.m_tileNum_W, largest.m_tileNum_H));
        }
        finally
        {
            AIManager.clear(battle);
        }
    }

    public static TheoryData<string, string, string> BadSources => new()
    {
        { "unknown letter", "<Map>\n. . q\n  . .\n</Map>", "unknown terrain letter" },
        { "short odd line", "<Map>\n. . .\n  .\n</Map>", "odd lines need 2" },
        { "too few lines", "<Map>\n. . .\n</Map>", "the map has 1 lines" },
        { "deploy marker on the sea", "<Map>\n. w .\n  . .\n</Map><Pieces><Marker piece=\"deploy\" tiles=\"0,0;0,1\"/></Pieces>", "the deploy tile 0,1 is sea" },
        { "deploy marker under a unit", "<Map>\n. . .\n  . .\n</Map><Pieces><Marker piece=\"deploy\" tiles=\"1,0\"/><Unit piece=\"rifles\" at=\"1,0\" player=\"1\"/></Pieces>", "the deploy tile 1,0 already holds a unit" },
        { "deploy marker on a town", "<Map>\n. . .\n  . .\n</Map><Pieces><Building piece=\"city\" at=\"0,2\"/><Marker piece=\"deploy\" tiles=\"0,2\"/></Pieces>", "the deploy tile 0,2 holds a building" },
        { "tile marked twice", "<Map>\n. . .\n  . .\n</Map><Pieces><Marker piece=\"deploy\" tiles=\"0,0;0,0\"/></Pieces>", "the tile 0,0 is marked twice" },
        { "a building code as a marker", "<Map>\n. . .\n  . .\n</Map><Pieces><Marker piece=\"city\" tiles=\"0,0\"/></Pieces>", "\"city\" is a building, not a marker" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_broken_level_source_names_the_file_and_the_fault(string name, string map, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexfront-src-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The file name matters, because the error message has to start with it.
            string file = Path.Combine(dir, "bad.xml");
            File.WriteAllText(file, $"<Board name=\"bad\" width=\"3\" columns=\"2\" user=\"1\"><Camps><Camp id=\"1\"><Player id=\"1\" country=\"1\"/></Camp>"
                + $"<Camp id=\"2\"><Player id=\"2\" country=\"2\"/></Camp></Camps>{map}<Start money=\"1\" oil=\"1\" steel=\"1\"/><Tasks/></Board>");
            var legend = Legend.Load(Path.Combine(Root(), "content", "levels", "legend.xml"));
            // Load itself must throw, so a fault that only a later check would notice does not
            // belong in these rows.
            var e = Assert.Throws<BuildError>(() => BoardSource.Load(file, legend, new HashSet<string>()));
            Assert.Contains(expected, e.Message);
            Assert.StartsWith("bad.xml", e.Message);
            Assert.False(string.IsNullOrEmpty(name));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Each row puts one faulty building on tile 0,0 of an otherwise accepted board. The first has
    /// no product, the second names a plan that is absent, the third an existing plan that gives an
    /// airfield nothing to recruit, and the last lies inland: the w tiles start at 0,3 on its line
    /// and at 1,2 on the next.
    /// </summary>
    [Theory]
    [InlineData("<Building piece=\"depot\" at=\"0,0\" player=\"1\"/>", "the user's depot at 0,0 has no production plan")]
    [InlineData("<Building piece=\"depot\" at=\"0,0\" player=\"1\" product=\"77\"/>", "names the production plan 77, which product.xml lacks")]
    [InlineData("<Building piece=\"airfield\" at=\"0,0\" player=\"1\" product=\"3\"/>", "the user's airfield at 0,0 recruits nothing")]
    [InlineData("<Building piece=\"shipyard\" at=\"0,0\" player=\"2\"/>", "the shipyard at 0,0 has no sea beside it")]
    public void A_producer_that_recruits_nothing_or_a_shipyard_away_from_the_sea_fails_the_check(string building, string expected)
    {
        string dir = Path.Combine(Path.GetTempPath(), "hexfront-src-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "yard.xml");
            // The board also holds a shipyard at 1,1 with a plan and with sea beside it at 1,2. It
            // must pass, so the expected message can only come from the building under test.
            File.WriteAllText(file, "<Board name=\"yard\" width=\"4\" columns=\"3\" user=\"1\"><Camps><Camp id=\"1\"><Player id=\"1\" country=\"1\"/></Camp>"
                + "<Camp id=\"2\"><Player id=\"2\" country=\"2\"/></Camp></Camps><Start money=\"1\" oil=\"1\" steel=\"1\"/>"
                + "<Map>\n. . . w\n  . . w\n. . w w\n</Map><Pieces>" + building
                + "<Building piece=\"shipyard\" at=\"1,1\" player=\"1\" product=\"8\"/><Unit piece=\"rifles\" at=\"1,0\" player=\"1\"/>"
                + "<Unit piece=\"rifles\" at=\"2,0\" player=\"2\"/></Pieces><Tasks><Main type=\"clearEnemy\" op=\"and\"/></Tasks></Board>");
            string content = Path.Combine(Root(), "content");
            var legend = Legend.Load(Path.Combine(content, "levels", "legend.xml"));
            // Loading stands outside Assert.Throws: the source has to load without error, and the
            // refusal has to come from CheckProducers.
            var src = BoardSource.Load(file, legend, new HashSet<string> { "atk_default" });
            var plans = ProductionPlans.TryLoad(Path.Combine(content, "Resources", "xmlData", "product.xml"));
            var e = Assert.Throws<BuildError>(() => BoardChecks.CheckProducers(file, src, legend, PieceTable.TryLoad(content), plans));
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The nodes are wrapped in a single graph. The rows cover its shape (a circle from a to b and
    /// back, a node b that nothing leads to, no first node, a pass to a missing name) and then its
    /// conditions: a percentage of 140 outside 0 to 100, and a parameter given to a condition that
    /// takes none.
    /// </summary>
    [Theory]
    [InlineData("<Node name=\"a\" first=\"true\" kind=\"plain\" pass=\"b\"/><Node name=\"b\" kind=\"plain\" pass=\"a\"/>", "walk in a circle")]
    [InlineData("<Node name=\"a\" first=\"true\" kind=\"plain\" action=\"attack\"/><Node name=\"b\" kind=\"plain\"/>", "cannot be reached")]
    [InlineData("<Node name=\"a\" kind=\"plain\" action=\"attack\"/>", "no first node")]
    [InlineData("<Node name=\"a\" first=\"true\" kind=\"plain\" pass=\"zz\"/>", "no node is named")]
    [InlineData("<Node name=\"a\" first=\"true\" kind=\"state\" action=\"attack_standby\"><If state=\"hpl\" param=\"140\"/></Node>", "the condition \"hpl\": the parameter 140 is no hit-point percentage (0 to 100)")]
    [InlineData("<Node name=\"a\" first=\"true\" kind=\"state\" action=\"attack_standby\"><If state=\"inDefendMode\" param=\"3\"/></Node>", "the condition \"inDefendMode\" does not read \"param\"")]
    public void A_broken_AI_source_is_refused(string nodes, string expected)
    {
        string file = Path.Combine(Path.GetTempPath(), "hexfront-ai-" + Guid.NewGuid().ToString("N") + ".xml");
        File.WriteAllText(file, $"<Ai><Graph name=\"g\">{nodes}</Graph></Ai>");
        try
        {
            var e = Assert.Throws<BuildError>(() => AiSource.Load(new[] { file }));
            Assert.Contains(expected, e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
