/*
 * Checks the campaign's content from two sides: the level sources, parsed afresh by
 * campaignBoards, and the built .assets boards named by each language's level table. The source
 * tests look at the campaign as a whole, at its task types, events, side goals, board sizes and
 * piece counts. The deploy test reads the built boards and measures distances on them with
 * HexSteps.
 */
using Hexfront.ContentBuilder;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The campaign's level sources, read as the content builder reads them.</summary>
public sealed class CampaignContentTests
{
    static List<(string Name, BoardData Board)> campaignBoards()
    {
        string root = ContentBuild.FindRoot();
        var legend = Legend.Load(Path.Combine(root, "content", "levels", "legend.xml"));
        // BoardSource.Load takes the legend and the set of AI unit names, so both are read before
        // the first level.
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList());
        var names = units.Select(u => u.mName).ToHashSet();
        return Directory.GetFiles(Path.Combine(root, "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), BoardSource.Load(f, legend, names).Board)).ToList();
    }

    [Fact]
    public void Across_the_campaign_every_main_task_type_is_an_objective_and_every_level_has_events_and_side_goals()
    {
        var boards = campaignBoards();
        // A level without main tasks has a null list here, which counts as empty.
        var used = boards.SelectMany(b => b.Board.m_GameTask ?? Array.Empty<GameTaskData>()).Select(t => t.m_taskType).ToHashSet();
        foreach (var type in Enum.GetValues<GameMainTask>().Where(t => t != GameMainTask.GameMainTask_none))
            Assert.Contains(type, used);
        foreach (var (name, board) in boards)
        {
            Assert.True(board.mGameEvents is { Length: > 0 }, name + " has no scripted event");
            Assert.True(board.mBranchTask is { Length: > 0 }, name + " has no side goal");
        }
    }

    /// <summary>Steps between two tiles of a board (columns are the board's lines, odd lines half a tile right).</summary>
    static int HexSteps(int a, int b)
    {
        // Turns an id (line × 1000 + place in the line) into axial coordinates. Ids 2001 and 1001
        // become (0, 2) and (1, 1); the differences 1, 1 and 0 halve to one step, so the two are
        // neighbours.
        static (int q, int r) cube(int id) { int c = id / 1000, r = id % 1000; return (r - (c - (c & 1)) / 2, c); }
        var (q1, r1) = cube(a);
        var (q2, r2) = cube(b);
        return (Math.Abs(q1 - q2) + Math.Abs(r1 - r2) + Math.Abs(q1 + r1 - q2 - r2)) / 2;
    }

    [Fact]
    public void Every_level_offering_legion_slots_has_a_deploy_tile_for_each_troop_near_the_players_start()
    {
        string root = ContentBuild.FindRoot();
        foreach (var lang in ContentCheck.Languages)
        {
            var table = System.Xml.Linq.XDocument.Load(Path.Combine(root, "content", "Resources", "xmlData", lang, "level.xml"));
            foreach (var row in table.Root!.Elements())
            {
                int slots = (int)row.Attribute("legionNum")!;
                string board = ((string)row.Attribute("prefab")!).Split('/')[^1];
                var bd = BoardData.loadFromFile(Path.Combine(root, "content", "StreamingAssets", board + ".assets"));
                var deploy = bd.mTiles.Values.Where(t => t.mPieces.Any(p => p.mPiecesIdx == 99)).Select(t => t.mIdx).ToList();
                Assert.True(deploy.Count >= slots * ContentCheck.TroopsPerLegion, $"{lang} level {row.Attribute("id")}: {slots} slots, {deploy.Count} deploy tiles on {board}");
                // Without slots the count check above holds at 0 and there are no distances to
                // test.
                if (slots == 0) continue;
                var user = bd.mTiles.Values.Where(t => t.mPieces.Any(p => p.mPlayerId == bd.m_UserPlayerId)).Select(t => t.mIdx).ToList();
                var enemy = bd.mTiles.Values.Where(t => t.mPieces.Any(p => p.mPlayerId >= 0 && p.mCampId != bd.getUserCampId() && p.mCampId >= 0)).Select(t => t.mIdx).ToList();
                foreach (int tile in deploy)
                {
                    Assert.True(user.Min(u => HexSteps(tile, u)) <= 4, $"{board}: deploy tile {tile} is far from the player's pieces");
                    Assert.True(enemy.Min(e => HexSteps(tile, e)) >= 3, $"{board}: deploy tile {tile} is next to the enemy");
                    // A deploy tile may carry ownerless records beside its mark 99, but no
                    // player's piece.
                    Assert.DoesNotContain(bd.mTiles[tile].mPieces, p => p.mPiecesIdx != 99 && p.mPlayerId >= 0);
                }
            }
        }
    }

    [Fact]
    public void Later_chapters_bring_larger_boards_and_more_pieces()
    {
        var boards = campaignBoards();
        (double Tiles, double Pieces) chapter(int c)
        {
            var mine = boards.Where(b => b.Name.StartsWith($"level_{c}_", StringComparison.Ordinal)).Select(b => b.Board).ToList();
            // One record per tile is left out, so a tile with three records counts as two pieces.
            return (mine.Average(b => b.mTiles.Count),
                    mine.Average(b => b.mTiles.Values.Sum(t => t.mPieces.Count - 1)));
        }
        // Boards may shrink by a tenth from one chapter to the next, so an average of 270 tiles
        // may follow 300. Pieces are compared two chapters back, which lets a single chapter dip.
        // Average throws on an empty list, so chapters 1 to 6 each need a level.
        for (int c = 3; c <= 6; c++)
        {
            Assert.True(chapter(c).Tiles >= chapter(c - 1).Tiles * 0.9, $"chapter {c} boards");
            Assert.True(chapter(c).Pieces > chapter(c - 2).Pieces, $"chapter {c} pieces");
        }
        Assert.All(boards, b => Assert.True(b.Board.mTiles.Count <= 30 * 20, b.Name));
    }
}
