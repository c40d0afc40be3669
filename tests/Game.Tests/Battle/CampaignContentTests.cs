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
        var (units, _) = AiSource.Load(Directory.GetFiles(Path.Combine(root, "content", "ai"), "*.xml").ToList());
        var names = units.Select(u => u.mName).ToHashSet();
        return Directory.GetFiles(Path.Combine(root, "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileNameWithoutExtension(f), BoardSource.Load(f, legend, names).Board)).ToList();
    }

    [Fact]
    public void Across_the_campaign_every_main_task_type_is_an_objective_and_every_level_has_events_and_side_goals()
    {
        var boards = campaignBoards();
        var used = boards.SelectMany(b => b.Board.m_GameTask ?? Array.Empty<GameTaskData>()).Select(t => t.m_taskType).ToHashSet();
        foreach (var type in Enum.GetValues<GameMianTask>().Where(t => t != GameMianTask.GameMianTask_none))
            Assert.Contains(type, used);
        foreach (var (name, board) in boards)
        {
            Assert.True(board.mGameEvents is { Length: > 0 }, name + " has no scripted event");
            Assert.True(board.mBranchTask is { Length: > 0 }, name + " has no side goal");
        }
    }

    [Fact]
    public void Later_chapters_bring_larger_boards_and_more_pieces()
    {
        var boards = campaignBoards();
        (double Tiles, double Pieces) chapter(int c)
        {
            var mine = boards.Where(b => b.Name.StartsWith($"level_{c}_", StringComparison.Ordinal)).Select(b => b.Board).ToList();
            return (mine.Average(b => b.mTiles.Count),
                    mine.Average(b => b.mTiles.Values.Sum(t => t.mPieces.Count - 1)));
        }
        for (int c = 3; c <= 6; c++)
        {
            Assert.True(chapter(c).Tiles >= chapter(c - 1).Tiles * 0.9, $"chapter {c} boards");
            Assert.True(chapter(c).Pieces > chapter(c - 2).Pieces, $"chapter {c} pieces");
        }
        Assert.All(boards, b => Assert.True(b.Board.mTiles.Count <= 30 * 20, b.Name));
    }
}
