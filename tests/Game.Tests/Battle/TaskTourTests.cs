using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The camera tours over a task's targets (the mission window's check buttons): whatever waits on a tour
/// is called back once at its end, at once when the tour has nothing to show.</summary>
[Collection(Hexfront.Game.Tests.Config.ConfigStoreCollection.Name)]
public class TaskTourTests
{
    static readonly string[] Field = ["...", "..", "..."];

    public enum Tour { Main, Branch }

    /// <summary>Runs a tour of task <paramref name="index"/> after giving the board one main task and one branch task
    /// as the case says; the number of callbacks at once and after the tour's time.</summary>
    static (int atOnce, int after) Run(Tour tour, int index, GameMianTask type, bool withTile)
    {
        using var f = new BattleFixture(Field);
        var tile = withTile ? new ITileRef?[] { f.Record.getTileData(2000) } : null;
        var main = f.Record.m_GameTask![0];
        main.m_taskType = type;
        main.m_tileList = tile;
        f.Record.mBranchTask = [new BranchTaskData { mIdx = 0, m_taskType = BranchTask.BranchTask_none, m_tileList = tile }];
        int calls = 0;
        if (tour == Tour.Main) f.Board.CameraMoveMainTaskPoint(index, 0, () => calls++);
        else f.Board.checkBranchTask(index, 0, () => calls++);
        int atOnce = calls;
        f.Run(5f);
        return (atOnce, calls);
    }

    [Theory]
    [InlineData(Tour.Main, 0, GameMianTask.GameMianTask_resourceReachToNum)] // a task without pieces or tiles
    [InlineData(Tour.Main, 0, GameMianTask.GameMianTask_movetToDestination)] // a move task without its lists
    [InlineData(Tour.Main, 0, GameMianTask.GameMianTask_occupyAllCity)]      // no town of the enemy's to show
    [InlineData(Tour.Main, 1, GameMianTask.GameMianTask_resourceReachToNum)] // a task the battle does not have
    [InlineData(Tour.Branch, 0, GameMianTask.GameMianTask_resourceReachToNum)]
    public void A_tour_with_nothing_to_show_calls_back_at_once(Tour tour, int index, GameMianTask type) =>
        Assert.Equal((1, 1), Run(tour, index, type, withTile: false));

    [Theory]
    [InlineData(Tour.Main)]
    [InlineData(Tour.Branch)]
    public void A_tour_over_a_tile_calls_back_once_after_showing_it(Tour tour) =>
        Assert.Equal((0, 1), Run(tour, 0, GameMianTask.GameMianTask_resourceReachToNum, withTile: true));
}
