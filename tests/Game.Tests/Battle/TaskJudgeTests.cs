/*
 * Checks how TaskJudge decides a battle from its tasks, using a world of plain objects with no
 * board or engine behind it. A Fixture fills a World with four pieces; a test then kills,
 * captures, moves or sets counters and the round, and asks for a judgement. MainTaskState judges
 * one task, GameEnd joins several into win, lose or go on, and StarTaskComplete judges a star from
 * the world and a BoardData. The counters do not follow the pieces: a test that needs a kill
 * counted must set the number itself.
 */
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The main-task judgement on a small fixture board: the user (player 1, camp 1) against player 2 (camp 2), a
/// few pieces with tiles, a town, the counters and the user's materials.
/// </summary>
public sealed class TaskJudgeTests
{
    public sealed class Tile(int id) : ITileRef
    {
        public int TileId => id;
        public IPieceRef? TopPiece { get; set; }
        public bool IsGone { get; set; }
    }

    /// <summary>
    /// IsDead and IsGone each take the piece out of AllPieces, while the object stays in the list
    /// and in any task that names it.
    /// </summary>
    public sealed class Piece : IPieceRef
    {
        public int Guid { get; init; }
        public int CampId { get; set; }
        public int Player { get; set; }
        public bool IsDead { get; set; }
        public bool IsGone { get; set; }
        public bool Occupiable { get; init; }
        /// <summary>
        /// Read by the judge through ConfigHp, so it is the strength of the piece's type and not
        /// its present health. A town with 0 does not count among those to occupy.
        /// </summary>
        public float Hp { get; init; } = 100;
        /// <summary>
        /// The hundreds give the group: 601 belongs to group 6 and 100 to group 1.
        /// CountUserPiecesOfType accepts either form.
        /// </summary>
        public int Type { get; init; } = 100;
        public Tile? At { get; set; }
    }

    public sealed class World : ITaskWorld
    {
        public int RoundCount { get; set; } = 1;
        public int UserPlayerId => 1;
        public int UserCampId => 1;
        public List<Piece> Pieces { get; } = new();
        /// <summary>
        /// Indexed by the number of the materials value. The cases below fill 0, 1 and 2, matched
        /// against the gold, oil and iron amounts of the task.
        /// </summary>
        public int[] Materials { get; } = new int[4];
        public int CurKillNum { get; set; }
        public int CurProductOrBuildNum { get; set; }
        /// <summary>
        /// Keeps what the judge hands to SetMoveDestination, so a test can read this side effect
        /// afterwards. A later call for the same piece overwrites the earlier one.
        /// </summary>
        public Dictionary<IPieceRef, int> Destinations { get; } = new();

        /// <summary>
        /// A query that runs anew at each use, so a piece killed or removed after the fixture was
        /// built is left out at the next judgement.
        /// </summary>
        public IEnumerable<IPieceRef> AllPieces => Pieces.Where(p => !p.IsGone && !p.IsDead);
        public bool IsPresent(IPieceRef piece) => AllPieces.Contains(piece);
        public int PlayerOf(IPieceRef piece) => ((Piece)piece).Player;
        public bool IsOccupiable(IPieceRef piece) => ((Piece)piece).Occupiable;
        public float ConfigHp(IPieceRef piece) => ((Piece)piece).Hp;
        public ITileRef? TileOf(IPieceRef piece) => ((Piece)piece).At;
        public int Material(materials type) => Materials[(int)type];
        /// <summary>
        /// Counts living pieces that have both the user's player and camp. A piece of type 601 is
        /// counted when asked for 601 or for 6, since 601 / 100 is 6.
        /// </summary>
        public int CountUserPiecesOfType(int type) =>
            AllPieces.Cast<Piece>().Count(p => p.Player == 1 && p.CampId == 1 && (p.Type == type || p.Type / 100 == type));
        public void SetMoveDestination(IPieceRef piece, int tileId) => Destinations[piece] = tileId;

        /// <summary>
        /// The Guid is the number of pieces before this one, so they run 0, 1, 2 and so on. This
        /// stays unique only while pieces are marked dead or gone and not taken out of the list.
        /// </summary>
        public Piece Add(int player, int camp, bool occupiable = false, float hp = 100, Tile? at = null, int type = 100)
        {
            var p = new Piece { Guid = Pieces.Count, Player = player, CampId = camp, Occupiable = occupiable, Hp = hp, At = at, Type = type };
            Pieces.Add(p);
            return p;
        }
    }

    /// <summary>The fixture: a user rifleman on tile 1001, an enemy rifleman, an enemy town and a user town.</summary>
    public sealed class Fixture
    {
        public readonly World W = new();
        public readonly Tile T1 = new(1001), T2 = new(2002), T3 = new(3003);
        public readonly Piece Mine, Enemy, EnemyTown, MyTown;

        /// <summary>
        /// The user's town has no tile, so TileOf gives null for it; the other three stand on T1 to
        /// T3. Both towns have strength 250 and so count for the occupation tasks.
        /// </summary>
        public Fixture()
        {
            Mine = W.Add(1, 1, at: T1);
            Enemy = W.Add(2, 2, at: T2);
            EnemyTown = W.Add(2, 2, occupiable: true, hp: 250, at: T3, type: 601);
            MyTown = W.Add(1, 1, occupiable: true, hp: 250, type: 601);
        }

        /// <summary>
        /// Sets the flag only; CurKillNum stays as it was.
        /// </summary>
        public void Kill(Piece p) => p.IsDead = true;

        /// <summary>
        /// Player and camp must change together: a piece with just one of them set to the user's is
        /// not counted by CountUserPiecesOfType.
        /// </summary>
        public void Capture(Piece town, int player, int camp) { town.Player = player; town.CampId = camp; }
    }

    /// <summary>
    /// Builds a task of the AND group. A turn of -1 means no limit; pieces and tiles belong
    /// together by index where a task uses both.
    /// </summary>
    static GameTaskData Task(GameMainTask type, int turn = -1, IPieceRef?[]? pieces = null, ITileRef?[]? tiles = null) =>
        new() { m_taskType = type, m_TurnNum = turn, m_objList = pieces, m_tileList = tiles, m_operateType = OperateType.type_and };

    /// <summary>
    /// Each case holds a function, not a finished task, because the task must name pieces of the
    /// fixture that the test creates later. The function also changes that fixture, so no case sees
    /// another's kills or captures.
    /// </summary>
    public static TheoryData<string, Func<Fixture, GameTaskData>, TaskState> Cases()
    {
        var d = new TheoryData<string, Func<Fixture, GameTaskData>, TaskState>();
        void add(string name, Func<Fixture, GameTaskData> build, TaskState s) => d.Add(name, build, s);

        // 0 occupy every enemy town
        add("occupyAll open", f => Task(GameMainTask.GameMainTask_occupyAllCity), TaskState.type_doing);
        // The enemy rifleman is still alive: this task asks only for the towns.
        add("occupyAll won", f => { f.Capture(f.EnemyTown, 1, 1); return Task(GameMainTask.GameMainTask_occupyAllCity); }, TaskState.type_complete);
        // Round 4 is past the limit of 3 and the enemy town still stands, so the open task becomes
        // a lost one.
        add("occupyAll lost by the limit", f => { f.W.RoundCount = 4; return Task(GameMainTask.GameMainTask_occupyAllCity, 3); }, TaskState.type_incomplete);
        // A second enemy town with strength 0 remains in enemy hands, yet the task is complete.
        add("occupyAll ignores towns of no strength", f => { f.Capture(f.EnemyTown, 1, 1); f.W.Add(2, 2, occupiable: true, hp: 0); return Task(GameMainTask.GameMainTask_occupyAllCity); }, TaskState.type_complete);
        // 1 clear every enemy
        add("clearEnemy open", f => Task(GameMainTask.GameMainTask_clearEnemy), TaskState.type_doing);
        add("clearEnemy won", f => { f.Kill(f.Enemy); f.Capture(f.EnemyTown, 1, 1); return Task(GameMainTask.GameMainTask_clearEnemy); }, TaskState.type_complete);
        // The rifleman is dead but the enemy town is left, so the field is not clear; round 6
        // against a limit of 5 then loses it.
        add("clearEnemy lost", f => { f.Kill(f.Enemy); f.W.RoundCount = 6; return Task(GameMainTask.GameMainTask_clearEnemy, 5); }, TaskState.type_incomplete);
        // 2 occupy the listed targets
        add("occupyTargets open", f => Task(GameMainTask.GameMainTask_occupyTargets, pieces: new IPieceRef[] { f.EnemyTown }), TaskState.type_doing);
        add("occupyTargets won", f => { f.Capture(f.EnemyTown, 1, 1); return Task(GameMainTask.GameMainTask_occupyTargets, pieces: new IPieceRef[] { f.EnemyTown }); }, TaskState.type_complete);
        add("occupyTargets lost", f => { f.W.RoundCount = 3; return Task(GameMainTask.GameMainTask_occupyTargets, 2, new IPieceRef[] { f.EnemyTown }); }, TaskState.type_incomplete);
        // 3 protect the targets (one surviving is enough)
        add("protect open", f => Task(GameMainTask.GameMainTask_protectedTargets, 5, new IPieceRef[] { f.MyTown, f.Mine }), TaskState.type_doing);
        add("protect won at the limit", f => { f.Kill(f.Mine); f.W.RoundCount = 6; return Task(GameMainTask.GameMainTask_protectedTargets, 5, new IPieceRef[] { f.Mine }); }, TaskState.type_complete);
        // Lost as early as round 1, because no listed piece is left: one is dead and the other has
        // changed sides. Capture counts as a loss as much as death does.
        add("protect lost", f => { f.Kill(f.Mine); f.Capture(f.MyTown, 2, 2); return Task(GameMainTask.GameMainTask_protectedTargets, 5, new IPieceRef[] { f.MyTown, f.Mine }); }, TaskState.type_incomplete);
        add("protect won with no enemy left", f => { f.Kill(f.Enemy); f.Kill(f.Mine); f.EnemyTown.IsGone = true; return Task(GameMainTask.GameMainTask_protectedTargets, 5, new IPieceRef[] { f.Mine }); }, TaskState.type_complete);
        // 4 destroy the listed targets
        add("clearTarget open", f => Task(GameMainTask.GameMainTask_clearTarget, pieces: new IPieceRef[] { f.Enemy }), TaskState.type_doing);
        add("clearTarget won", f => { f.Kill(f.Enemy); return Task(GameMainTask.GameMainTask_clearTarget, pieces: new IPieceRef[] { f.Enemy }); }, TaskState.type_complete);
        add("clearTarget lost", f => { f.W.RoundCount = 2; return Task(GameMainTask.GameMainTask_clearTarget, 1, new IPieceRef[] { f.Enemy }); }, TaskState.type_incomplete);
        // 5 protect every target
        add("protectAll open", f => Task(GameMainTask.GameMainTask_protectedTargetsAll, 5, new IPieceRef[] { f.Mine, f.MyTown }), TaskState.type_doing);
        add("protectAll won at the limit", f => { f.W.RoundCount = 6; return Task(GameMainTask.GameMainTask_protectedTargetsAll, 5, new IPieceRef[] { f.Mine, f.MyTown }); }, TaskState.type_complete);
        // The rifleman lives, and the loss of the town alone is enough; the weaker protect task
        // would go on here.
        add("protectAll lost by one", f => { f.Capture(f.MyTown, 2, 2); return Task(GameMainTask.GameMainTask_protectedTargetsAll, 5, new IPieceRef[] { f.Mine, f.MyTown }); }, TaskState.type_incomplete);
        // 6 move the pieces to their destinations
        add("moveTo open", f => Task(GameMainTask.GameMainTask_moveToDestination, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T2 }), TaskState.type_doing);
        add("moveTo won", f => { f.Mine.At = f.T2; return Task(GameMainTask.GameMainTask_moveToDestination, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T2 }); }, TaskState.type_complete);
        // There is no turn limit, so the death alone loses it: a dead piece can no longer arrive.
        add("moveTo lost by a death", f => { f.Kill(f.Mine); return Task(GameMainTask.GameMainTask_moveToDestination, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T2 }); }, TaskState.type_incomplete);
        // 7 reach the materials
        add("resources open", f => { f.W.Materials[0] = 500; return Res(3); }, TaskState.type_doing);
        // The task asks for 400, 50 and 60. The last two are met exactly, so reaching an amount is
        // enough, and round 1 shows that the win need not wait for the limit of 3.
        add("resources won", f => { f.W.Materials[0] = 500; f.W.Materials[1] = 50; f.W.Materials[2] = 60; return Res(3); }, TaskState.type_complete);
        add("resources lost at the limit", f => { f.W.RoundCount = 4; return Res(3); }, TaskState.type_incomplete);
        add("resources after the limit with money only: still doing", f => { f.W.RoundCount = 4; f.W.Materials[0] = 500; return Res(3); }, TaskState.type_doing);
        // The same amounts as in the won case, but with no limit: the task stays open, so a
        // materials task can be won only when it has a turn number.
        add("resources without a limit never complete", f => { f.W.Materials[0] = 500; f.W.Materials[1] = 50; f.W.Materials[2] = 60; return Res(-1); }, TaskState.type_doing);
        // 8 kills while the listed pieces live
        add("kills won", f => { f.W.CurKillNum = 3; return Kill(new IPieceRef[] { f.Mine }); }, TaskState.type_complete);
        // Two kills of three give incomplete at once, not doing, although the task has no limit.
        // The kill and production counts have no open state in these cases.
        add("kills short", f => { f.W.CurKillNum = 2; return Kill(new IPieceRef[] { f.Mine }); }, TaskState.type_incomplete);
        add("kills with the escort dead", f => { f.W.CurKillNum = 3; f.Kill(f.Mine); return Kill(new IPieceRef[] { f.Mine }); }, TaskState.type_incomplete);
        // Enough kills do not help without an escort: an empty list is judged as if nobody
        // survived.
        add("kills with an empty list", f => { f.W.CurKillNum = 3; return Kill(Array.Empty<IPieceRef>()); }, TaskState.type_incomplete);
        // 9 reach the target point
        add("reach open", f => Task(GameMainTask.GameMainTask_ReachToTargetPoint, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T3 }), TaskState.type_doing);
        add("reach won", f => { f.Mine.At = f.T3; return Task(GameMainTask.GameMainTask_ReachToTargetPoint, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T3 }); }, TaskState.type_complete);
        add("reach lost", f => { f.Kill(f.Mine); return Task(GameMainTask.GameMainTask_ReachToTargetPoint, pieces: new IPieceRef[] { f.Mine }, tiles: new ITileRef[] { f.T3 }); }, TaskState.type_incomplete);
        // A null entry is a piece that could not be found again. It counts as lost and must not
        // make the judge throw.
        add("reach with a listed piece missing at resume", f => Task(GameMainTask.GameMainTask_ReachToTargetPoint, pieces: new IPieceRef?[] { null }, tiles: new ITileRef[] { f.T3 }), TaskState.type_incomplete);
        // 10 keep enough pieces of a type alive
        add("alive won", f => { f.W.Add(1, 1); return Alive(100, 2); }, TaskState.type_complete);
        // Only the user's rifleman is of type 100 on the user's side; the enemy's is not counted.
        // One of two leaves the task open until its limit, and the added piece in the case above
        // completes it.
        add("alive open", f => Alive(100, 2), TaskState.type_doing);
        add("alive lost at the limit", f => { f.W.RoundCount = 9; return Alive(100, 2, 8); }, TaskState.type_incomplete);
        // 11 kill enough enemies
        add("killEnemy won", f => { f.W.CurKillNum = 4; return new GameTaskData { m_taskType = GameMainTask.GameMainTask_KillEnemyReachToNum, m_TurnNum = -1, m_killEnemyValue = 4 }; }, TaskState.type_complete);
        add("killEnemy short", f => { f.W.CurKillNum = 3; return new GameTaskData { m_taskType = GameMainTask.GameMainTask_KillEnemyReachToNum, m_TurnNum = -1, m_killEnemyValue = 4 }; }, TaskState.type_incomplete);
        // 12 produce or build enough units
        add("produce won", f => { f.W.CurProductOrBuildNum = 2; return new GameTaskData { m_taskType = GameMainTask.GameMainTask_ProductBuildingReachToNum, m_TurnNum = -1, m_productOrBuildValue = 2 }; }, TaskState.type_complete);
        add("produce short", f => { f.W.CurProductOrBuildNum = 1; return new GameTaskData { m_taskType = GameMainTask.GameMainTask_ProductBuildingReachToNum, m_TurnNum = -1, m_productOrBuildValue = 2 }; }, TaskState.type_incomplete);
        // The limit is looked at before the count: nine units are far more than the two asked, but
        // round 3 is past turn 2.
        add("produce lost at the limit", f => { f.W.RoundCount = 3; f.W.CurProductOrBuildNum = 9; return new GameTaskData { m_taskType = GameMainTask.GameMainTask_ProductBuildingReachToNum, m_TurnNum = 2, m_productOrBuildValue = 2 }; }, TaskState.type_incomplete);
        return d;

        static GameTaskData Res(int turn) => new()
        {
            m_taskType = GameMainTask.GameMainTask_resourceReachToNum, m_TurnNum = turn,
            mGoldResource = 400, mOilResource = 50, mIronResource = 60,
        };
        static GameTaskData Kill(IPieceRef[] escort) => new()
        {
            m_taskType = GameMainTask.GameMainTask_KillReachToNum, m_TurnNum = -1, m_objList = escort, mTargetValue = 3,
        };
        static GameTaskData Alive(int type, int n, int turn = -1) => new()
        {
            m_taskType = GameMainTask.GameMainTask_AlivePiecesReachToNum, m_TurnNum = turn, m_alivetype = type, m_alivevalue = n,
        };
    }

    /// <summary>
    /// The builder must run before the judgement, since it sets up the world as well as the task.
    /// Assert.True is used for its message, which names the failing case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_main_task_type_is_won_and_lost(string name, Func<Fixture, GameTaskData> build, TaskState expected)
    {
        var f = new Fixture();
        var task = build(f);
        Assert.True(expected == TaskJudge.MainTaskState(f.W, task), name);
    }

    /// <summary>
    /// The result is ignored; the test is about what the judgement leaves behind. Piece and tile
    /// are paired by index, and the first piece gets 1001 as its destination although it already
    /// stands there.
    /// </summary>
    [Fact]
    public void A_move_task_gives_each_listed_piece_its_destination_for_the_computer()
    {
        var f = new Fixture();
        var other = f.W.Add(1, 1, at: f.T1);
        TaskJudge.MainTaskState(f.W, Task(GameMainTask.GameMainTask_moveToDestination,
            pieces: new IPieceRef[] { f.Mine, other }, tiles: new ITileRef[] { f.T1, f.T3 }));
        Assert.Equal(1001, f.W.Destinations[f.Mine]);
        Assert.Equal(3003, f.W.Destinations[other]);
    }

    /// <summary>
    /// Unlike Task, this lets a test choose the group and mark a task as a fail condition, which
    /// GameEnd keeps apart from the AND and OR tasks.
    /// </summary>
    static GameTaskData Grouped(GameMainTask type, OperateType op, bool fail = false, int turn = -1, IPieceRef[]? pieces = null) =>
        new() { m_taskType = type, m_TurnNum = turn, m_operateType = op, m_isFailCondition = fail, m_objList = pieces };

    [Fact]
    public void Fail_or_and_groups_decide_the_battle()
    {
        var f = new Fixture();
        var doing = Grouped(GameMainTask.GameMainTask_clearEnemy, OperateType.type_and);
        // Complete from the start: no target number is set and the world has produced 0, which
        // counts as reached.
        var orDone = Grouped(GameMainTask.GameMainTask_ProductBuildingReachToNum, OperateType.type_or);
        var protectMine = Grouped(GameMainTask.GameMainTask_protectedTargetsAll, OperateType.type_and, fail: true,
            pieces: new IPieceRef[] { f.Mine });

        // only fail conditions: both groups empty count as lost
        Assert.Equal(GameState.type_lose, TaskJudge.GameEnd(f.W, new[] { protectMine }));
        // the OR task complete wins whatever the AND task does
        Assert.Equal(GameState.type_win, TaskJudge.GameEnd(f.W, new[] { doing, orDone }));
        // an open AND task goes on while the user has pieces
        var orShort = Grouped(GameMainTask.GameMainTask_KillEnemyReachToNum, OperateType.type_or);
        // Five kills are asked and none made, so this OR task is incomplete by itself. That does
        // not lose the battle while the AND task is open.
        orShort.m_killEnemyValue = 5;
        Assert.Equal(GameState.type_doing, TaskJudge.GameEnd(f.W, new[] { doing, orShort, protectMine }));
        // a fail condition not met loses first
        f.Kill(f.Mine);
        Assert.Equal(GameState.type_lose, TaskJudge.GameEnd(f.W, new[] { doing, orDone, protectMine }));
    }

    /// <summary>
    /// The task has no limit and the enemy is untouched, so only the loss of the user's own pieces
    /// can turn the answer from doing to lose. The rifleman dies and the town changes sides.
    /// </summary>
    [Fact]
    public void The_user_losing_every_piece_loses_an_open_battle()
    {
        var f = new Fixture();
        var tasks = new[] { Grouped(GameMainTask.GameMainTask_clearEnemy, OperateType.type_and) };
        Assert.Equal(GameState.type_doing, TaskJudge.GameEnd(f.W, tasks));
        f.Kill(f.Mine);
        f.Capture(f.MyTown, 2, 2);
        Assert.Equal(GameState.type_lose, TaskJudge.GameEnd(f.W, tasks));
    }

    [Fact]
    public void Every_and_task_complete_wins()
    {
        var f = new Fixture();
        f.Kill(f.Enemy);
        f.Capture(f.EnemyTown, 1, 1);
        f.W.CurKillNum = 1;
        var a = Grouped(GameMainTask.GameMainTask_clearEnemy, OperateType.type_and);
        // This task is in neither named group (type_none), and the battle is still won once both
        // tasks are complete.
        var b = Grouped(GameMainTask.GameMainTask_KillEnemyReachToNum, OperateType.type_none);
        b.m_killEnemyValue = 1;
        Assert.Equal(GameState.type_win, TaskJudge.GameEnd(f.W, new[] { a, b }));
    }

    /// <summary>
    /// With no numbers given, mValue is an empty array and not null.
    /// </summary>
    static levelStarTask Star(level_task type, params int[] v) => new() { mType = type, mValue = v };

    [Fact]
    public void Star_tasks_are_judged_from_the_counters_and_the_round_only_at_the_settlement()
    {
        var f = new Fixture();
        // The losses, kills and enemies left come from this record, while the round and the towns
        // come from the world. The two are set separately here.
        var bd = new BoardData { mAllLost = 2, mCurKillNum = 5, m_curEnemyNum = 1 };
        f.W.RoundCount = 5;
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_round, 5), false));
        // At the settlement round 5 meets a limit of 5, but not one of 4. Before it the same star
        // is refused, since the battle could still run longer.
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_round, 5), true));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_round, 4), true));
        // The losses are an upper bound: 2 are allowed by a value of 2 and are too many for 1.
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_lost, 2), false));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_lost, 1), false));
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_killed, 5), false));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_product, 0), true));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_OccupyAll), false));
        f.Capture(f.EnemyTown, 1, 1);
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_OccupyAll), false));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_killedAll), false));
        // The enemy rifleman is still alive in the world; the star goes by this counter alone.
        bd.m_curEnemyNum = 0;
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_task_killedAll), false));
        bd.mBranchTask = [new BranchTaskData { iscomplete = true }, new BranchTaskData()];
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_completeAllBranchTask), false));
        // The numbers count branch tasks from 1, so 1 names the first, which is complete. Given 1
        // and 2, both must be complete, and the second is not.
        Assert.True(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_completeTargetBranchTask, 1), false));
        Assert.False(TaskJudge.StarTaskComplete(f.W, bd, Star(level_task.level_completeTargetBranchTask, 1, 2), false));
    }
}
