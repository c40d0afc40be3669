using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The camera tours over a task's targets (the mission window's check buttons): whatever waits on a tour
/// is called back once at its end, at once when the tour has nothing to show.</summary>
public class TaskTourTests
{
    static readonly string[] Field = ["...", "..", "..."];

    public enum Tour { Main, Branch }

    /// <summary>Runs a tour of task <paramref name="index"/> after giving the board one main task and one branch task
    /// as the case says; the number of callbacks at once and after the tour's time.</summary>
    static (int atOnce, int after) Run(Tour tour, int index, GameMainTask type, bool withTile)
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
    [InlineData(Tour.Main, 0, GameMainTask.GameMainTask_resourceReachToNum)] // a task without pieces or tiles
    [InlineData(Tour.Main, 0, GameMainTask.GameMainTask_moveToDestination)] // a move task without its lists
    [InlineData(Tour.Main, 0, GameMainTask.GameMainTask_occupyAllCity)]      // no town of the enemy's to show
    [InlineData(Tour.Main, 1, GameMainTask.GameMainTask_resourceReachToNum)] // a task the battle does not have
    [InlineData(Tour.Branch, 0, GameMainTask.GameMainTask_resourceReachToNum)]
    public void A_tour_with_nothing_to_show_calls_back_at_once(Tour tour, int index, GameMainTask type) =>
        Assert.Equal((1, 1), Run(tour, index, type, withTile: false));

    [Theory]
    [InlineData(Tour.Main)]
    [InlineData(Tour.Branch)]
    public void A_tour_over_a_tile_calls_back_once_after_showing_it(Tour tour) =>
        Assert.Equal((0, 1), Run(tour, 0, GameMainTask.GameMainTask_resourceReachToNum, withTile: true));

    static readonly string[] Wide = ["........", ".......", "........", ".......", "........", ".......", "........"];

    /// <summary>Puts the middle of the view on a tile (the camera unclamped, so the tiny board's edges do not move it).</summary>
    static void Look(BattleFixture f, int tile)
    {
        var cam = BoardLogic.MainCamera!;
        var at = f.Tile(tile).Node.Position;
        cam.Node.Position += new System.Numerics.Vector3(at.X, 0, at.Z) - cam.viewCentre();
    }

    static bool Marked(BattleFixture f, int tile) => f.Tile(tile).Node.Children.Any(c => c.Name.StartsWith("targetMark", StringComparison.Ordinal));

    [Theory]
    [InlineData(1001, 1001)] // the view on the west: the western enemy
    [InlineData(6004, 6004)] // the view on the east: the eastern one
    public void The_check_of_a_clearing_goal_shows_the_nearest_piece_it_still_counts(int view, int shown)
    {
        using var f = new BattleFixture(Wide, open: false);
        f.Record.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_clearEnemy, m_TurnNum = -1, m_operateType = OperateType.type_and }];
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Put(BattleFixture.EnemyRifles, 1001, 2);
        f.Put(BattleFixture.EnemyRifles, 6004, 2);
        f.Open();
        Look(f, view);
        int calls = 0;
        f.Board.CameraMoveMainTaskPoint(0, 0, () => calls++);
        f.Run(0.7f);
        Assert.Equal(0, calls);
        Assert.True(Marked(f, shown));
        Assert.False(Marked(f, shown == 1001 ? 6004 : 1001));
        f.Run(3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_check_of_a_capture_goal_skips_the_buildings_already_taken()
    {
        using var f = new BattleFixture(Wide, open: false);
        var occupy = new GameTaskData { m_taskType = GameMainTask.GameMainTask_occupyTargets, m_TurnNum = -1, m_operateType = OperateType.type_and };
        f.Record.m_GameTask = [occupy];
        f.Put(BattleFixture.Rifles, 3003, 1);
        occupy.mPiecesGuids = [f.Put(BattleFixture.Village, 1001, 2).m_guid, f.Put(BattleFixture.Village, 6004, 2).m_guid];
        f.Put(BattleFixture.EnemyRifles, 6002, 2);
        f.Open();
        Look(f, 1001);
        // the western village is ours already: the tour goes to the eastern one, although the view is on the west
        f.Tile(1001).mPiecesLogic.Single(p => p.isBuildPiece()).occupied(f.PieceOn(3003));
        int calls = 0;
        f.Board.CameraMoveMainTaskPoint(0, 0, () => calls++);
        f.Run(0.7f);
        Assert.True(Marked(f, 6004));
        Assert.False(Marked(f, 1001));
        f.Run(3f);
        Assert.Equal(1, calls);
    }
}
