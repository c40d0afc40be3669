/*
 * Checks how a board judges its branch tasks. Board builds a two-camp board holding one task,
 * updateBranchTask judges it against the round, the victory flag, the pieces or the counters, and
 * the tests compare the list of completed indexes with what is expected. The large theory covers
 * tasks judged by pieces, with Pieces turning a string of letters into input, and the second
 * theory covers tasks judged by counters. The two facts cover the reused result list and the
 * lookup of tasks by position, where completion flags are set by hand instead of being judged.
 */
using vrx;
using BT = vrx.BranchTask;

namespace Hexfront.Game.Tests.Formats;

public class BranchTaskTests
{
    /// <summary>
    /// Pieces leaves Guid at 0 for every piece it builds, so the cases rest on the camp and the two
    /// state flags, never on identity.
    /// </summary>
    private sealed class Piece : IPieceRef
    {
        public int Guid { get; init; }
        public int CampId { get; init; }
        public bool IsDead { get; init; }
        public bool IsGone { get; init; }
    }

    private sealed class Tile : ITileRef
    {
        public int TileId { get; init; }
        public IPieceRef? TopPiece { get; init; }
        /// <summary>
        /// Fixed to false, so a stand-on case is decided by the round and the top piece and never
        /// by a missing tile.
        /// </summary>
        public bool IsGone => false;
    }

    // Piece lists by letter: U user camp alive, E enemy camp alive, D user piece dead, X destroyed, _ empty slot.
    private static IPieceRef?[] Pieces(string s) => s.Select(c => c switch
    {
        'U' => new Piece { CampId = 1 },
        'E' => new Piece { CampId = 2 },
        'D' => new Piece { CampId = 1, IsDead = true },
        'K' => new Piece { CampId = 2, IsDead = true },
        'X' => new Piece { CampId = 2, IsGone = true },
        _ => (IPieceRef?)null,
    }).ToArray();

    /// <summary>
    /// Camp 1 is the user's camp because m_UserPlayerId is 1 and player 1 is added to camp 1; that
    /// is what makes a 'U' piece friendly and an 'E' piece hostile. Changing either id changes the
    /// meaning of every letter in the cases.
    /// </summary>
    private static BoardData Board(int round, BranchTaskData task, int kills = 0, int lost = 0, int produced = 0)
    {
        var bd = new BoardData { m_UserPlayerId = 1, mCurKillNum = kills, mAllLost = lost, mCurProductCount = produced };
        var c1 = new CampData(1);
        c1.m_controllers.Add(new Player { m_id = 1, m_campId = 1 });
        var c2 = new CampData(2);
        c2.m_controllers.Add(new Player { m_id = 2, m_campId = 2 });
        bd.addCampData(c1);
        bd.addCampData(c2);
        // The round is stored in m_turnData, so the turn data has to be created before the next
        // line sets the round.
        bd.createTurnData(0, 0, 0);
        bd.m_turnData!.m_RoundCount = round;
        bd.mBranchTask = new[] { task };
        return bd;
    }

    /// <summary>
    /// T is the round limit and R the current round. Stand-on with T 3 passes in round 3 and fails
    /// in round 4, while T 0 sets no limit. Save-one with T 5 is still open in round 5 and passes
    /// in round 6, or earlier on victory. Save-all without victory passes in round 6 only, and
    /// round 7 is already too late. Absent pieces are skipped, so "X_" completes an occupy task,
    /// but not in round 0. A destroyed building does not spoil save-all-buildings ("UX"), whereas
    /// an enemy-held one does ("UE").
    /// </summary>
    public static TheoryData<string, BT, int, int, bool, string, bool> Cases => new()
    {
        // case, type, T, R, victory, pieces (or top piece for stand-on), complete
        { "stand-on T0 any round", BT.BranchTask_StandOn, 0, 9, false, "U", true },
        { "stand-on inside limit", BT.BranchTask_StandOn, 3, 3, false, "U", true },
        { "stand-on past limit", BT.BranchTask_StandOn, 3, 4, false, "U", false },
        { "stand-on enemy on top", BT.BranchTask_StandOn, 0, 1, false, "E", false },
        { "stand-on empty tile", BT.BranchTask_StandOn, 0, 1, false, "_", false },
        { "occupy all user", BT.BranchTask_Occupy, 5, 2, false, "UU", true },
        { "occupy one enemy", BT.BranchTask_Occupy, 5, 2, false, "UE", false },
        { "occupy all absent round 0", BT.BranchTask_Occupy, 5, 0, false, "X_", false },
        { "occupy all absent round 1", BT.BranchTask_Occupy, 5, 1, false, "X_", true },
        { "occupy past limit", BT.BranchTask_Occupy, 5, 6, false, "UU", false },
        { "kill targets dead or gone", BT.BranchTask_KillTargetInTurn, 5, 2, false, "KX", true },
        { "kill target alive", BT.BranchTask_KillTargetInTurn, 5, 2, false, "KE", false },
        { "kill targets all gone round 0", BT.BranchTask_KillTargetInTurn, 5, 0, false, "XX", false },
        { "kill targets all gone round 1", BT.BranchTask_KillTargetInTurn, 5, 1, false, "XX", true },
        { "kill targets too late", BT.BranchTask_KillTargetInTurn, 5, 6, false, "KK", false },
        { "save one after limit", BT.BranchTask_SaveOneInTurn, 5, 6, false, "DU", true },
        { "save one before limit", BT.BranchTask_SaveOneInTurn, 5, 5, false, "DU", false },
        { "save one at victory", BT.BranchTask_SaveOneInTurn, 5, 2, true, "DU", true },
        { "save one all dead", BT.BranchTask_SaveOneInTurn, 5, 6, false, "DX", false },
        { "save all in round T+1", BT.BranchTask_SaveAllInTurn, 5, 6, false, "UU", true },
        { "save all one dead", BT.BranchTask_SaveAllInTurn, 5, 6, false, "UD", false },
        { "save all judged only at T+1", BT.BranchTask_SaveAllInTurn, 5, 7, false, "UU", false },
        { "save all at victory in time", BT.BranchTask_SaveAllInTurn, 5, 5, true, "UU", true },
        { "save all victory too late", BT.BranchTask_SaveAllInTurn, 5, 7, true, "UU", false },
        { "save all buildings", BT.BranchTask_SaveAllBuildInTurn, 5, 6, false, "UX", true },
        { "save all buildings one taken", BT.BranchTask_SaveAllBuildInTurn, 5, 6, false, "UE", false },
        { "save one building", BT.BranchTask_SaveOneBuildInTurn, 5, 6, false, "EU", true },
        { "save one building none left", BT.BranchTask_SaveOneBuildInTurn, 5, 6, false, "EX", false },
        { "missing piece list", BT.BranchTask_SaveOneInTurn, 5, 6, false, "", false },
        { "unknown type", BT.BranchTask_max, 5, 1, true, "U", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Branch_tasks_are_judged_by_type(string name, BT type, int turn, int round, bool win, string pieces, bool done)
    {
        var t = new BranchTaskData { m_taskType = type, m_TurnNum = turn };
        // Stand-on looks at a tile, so only the first letter is used, as its top piece. Other
        // types get the whole string as their piece list, and an empty string leaves m_objList
        // unset, which is the "missing piece list" case.
        if (type == BT.BranchTask_StandOn)
            t.m_tileList = new ITileRef?[] { new Tile { TileId = 1, TopPiece = Pieces(pieces)[0] } };
        else if (pieces.Length > 0)
            t.m_objList = Pieces(pieces);
        var bd = Board(round, t);
        var completed = bd.updateBranchTask(win);
        // The board holds a single task, so one listed index means that it was completed in this
        // call. The case name is the message shown on failure.
        Assert.True(done == (completed.Count == 1), name);
        // With one task on the board, "all complete" must give the same answer as the task itself.
        Assert.Equal(done, bd.checkCompleteAllBranchTask());
    }

    /// <summary>
    /// Kills and production count up to and including the limit: 3 kills of 3 pass in round 5 of 5
    /// and fail in round 6. The loss task works the other way round: it is judged once the limit
    /// has passed, and losses must stay below the target, so in round 6 a target of 3 accepts 2
    /// losses and refuses 3. In round 4 even 0 losses do not complete it yet.
    /// </summary>
    [Theory]
    [InlineData(BT.BranchTask_KillNumInTurn, 5, 5, 3, 0, 0, 3, true)]
    [InlineData(BT.BranchTask_KillNumInTurn, 5, 6, 3, 0, 0, 3, false)]
    [InlineData(BT.BranchTask_KillNumInTurn, 5, 2, 2, 0, 0, 3, false)]
    [InlineData(BT.BranchTask_lostLimitInTurn, 5, 6, 0, 2, 0, 3, true)]
    [InlineData(BT.BranchTask_lostLimitInTurn, 5, 6, 0, 3, 0, 3, false)]
    [InlineData(BT.BranchTask_lostLimitInTurn, 5, 4, 0, 0, 0, 3, false)]
    [InlineData(BT.BranchTask_ProductLimitInTurn, 5, 5, 0, 0, 4, 4, true)]
    [InlineData(BT.BranchTask_ProductLimitInTurn, 5, 6, 0, 0, 4, 4, false)]
    public void Counter_tasks_compare_the_board_counters(BT type, int turn, int round, int kills, int lost, int produced,
        int target, bool done)
    {
        var bd = Board(round, new BranchTaskData { m_taskType = type, m_TurnNum = turn, mTargetNum = target }, kills, lost, produced);
        Assert.Equal(done, bd.updateBranchTask(false).Count == 1);
    }

    [Fact]
    public void A_completed_task_is_listed_once_and_the_result_list_is_reused()
    {
        var bd = Board(1, new BranchTaskData { m_taskType = BT.BranchTask_Occupy, m_objList = Pieces("U") });
        var first = bd.updateBranchTask(false);
        // The list holds zero-based indexes into mBranchTask, unlike the one-based numbers in
        // target lists. It is checked before the second call because that call empties the same
        // list.
        Assert.Equal(new[] { 0 }, first);
        var second = bd.updateBranchTask(false);
        // Both calls return the same list object, so a caller that needs the indexes later must
        // copy them before updating again.
        Assert.Same(first, second);
        Assert.Empty(second);
    }

    [Fact]
    public void Target_lists_name_tasks_by_their_one_based_position()
    {
        var bd = Board(1, new BranchTaskData());
        // The flags are set directly, so the lookups below are tested without judging a task
        // first.
        bd.mBranchTask = new[] { new BranchTaskData { iscomplete = true }, new BranchTaskData() };
        // Number 1 means element 0, which is complete. Number 7 lies beyond the two tasks and does
        // not hold back the result.
        Assert.True(bd.checkCompleteTargetBranchTask(new[] { 1, 7 }));
        Assert.False(bd.checkCompleteTargetBranchTask(new[] { 2 }));
        Assert.False(bd.checkCompleteAllBranchTask());
        // Without a task array a target list counts as complete and an update lists nothing, even
        // on victory, but asking for a single task throws.
        bd.mBranchTask = null;
        Assert.True(bd.checkCompleteTargetBranchTask(new[] { 2 }));
        Assert.Empty(bd.updateBranchTask(true));
        Assert.Throws<ArgumentException>(() => bd.getBranchTaskData(0));
    }
}
