/*
 * Runs battle rules on live headless boards and checks what they leave in the pieces, the board
 * and its record. A test puts pieces into the record while the fixture is still closed, opens it
 * so that the board is made from that record, then calls the rule under test directly and steps
 * frames where the effect needs time. The outcome tests share one helper that sets the tasks and
 * keeps this order; the rank and unknown buff tests build the fixture themselves. Pieces moved by
 * hand need their tile lists and their own tile reference changed together.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Deaths, capture, morale, buffs, ambushes and the tasks judged on a live board.</summary>
public class BattleOutcomeTests
{
    /// <summary>
    /// All plains. A tile id is column × 1000 + row, so 2001 is row 1 of column 2; odd columns have
    /// rows 0 to 3 only.
    /// </summary>
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];

    /// <summary>
    /// The order matters: tasks and edit run inside the fixture's constructor, when the record has
    /// tiles but no units yet; put then adds the pieces, and Open reads both Setup and the record.
    /// Changing either after Open would come too late for the board.
    /// </summary>
    static BattleFixture open(GameTaskData[] tasks, Action<BattleFixture> put, Action<BoardData>? edit = null)
    {
        var f = new BattleFixture(Field, open: false, edit: bd =>
        {
            bd.m_GameTask = tasks;
            edit?.Invoke(bd);
        });
        f.Setup = f.Setup with { Level = 1 }; // a level without an end cinematic: a won battle ends at once
        put(f);
        f.Open();
        // Swapped in after Open, so the opening itself still draws from the source the fixture
        // seeded.
        GameRandom.Use(new Draws(99));
        return f;
    }

    /// <summary>
    /// A turn number of -1 means no turn limit. With the resource type such a task is never
    /// decided, which the tests below use to keep a battle open while they look at something else.
    /// </summary>
    static GameTaskData Task(GameMainTask type) => new() { m_taskType = type, m_TurnNum = -1, m_operateType = OperateType.type_and };

    [Fact]
    public void Killing_the_last_enemy_wins_the_battle_and_books_the_kill()
    {
        // Nullable, so that an event that was never raised (null) differs from a lost battle
        // (false).
        bool? won = null;
        Action<bool> seen = w => won = w;
        // The event is static and outlives the board, so the finally block has to take the handler
        // off again or it would go on hearing later tests' battles.
        BoardLogic.GameEnded += seen;
        try
        {
            using var f = open([Task(GameMainTask.GameMainTask_clearEnemy)], f =>
            {
                f.Put(BattleFixture.Rifles, 2001, 1).m_morale = 50;
                // Strength cut to 10 so that the single attack below kills, which leaves player 2
                // without a piece.
                f.Put(BattleFixture.EnemyRifles, 2002, 2).m_curHp = 10;
            });
            var mine = f.PieceOn(2001);
            mine.triggerAttack(f.PieceOn(2002), null, false);
            f.Run(1f);
            Assert.True(won);
            Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
            var bd = f.Board.mBoardData!;
            Assert.Equal(1, bd.mCurKillNum);
            Assert.Equal(1, f.Board.mCurKillInfantryNum);
            Assert.Equal(10, mine.Exp); // ceil((0.1 × min(5, 0) + 1) × 10)
            Assert.Equal(new[] { 1001, -1, 10, 0 }, f.Board.getMaxKillPieces());
        }
        finally { BoardLogic.GameEnded -= seen; }
    }

    [Fact]
    public void A_unit_on_an_enemy_village_captures_it_and_taking_every_town_wins()
    {
        using var f = open([Task(GameMainTask.GameMainTask_occupyAllCity)], f =>
        {
            f.Put(BattleFixture.Village, 3001, 2);
            f.Put(BattleFixture.Rifles, 3001, 1).m_morale = 50;
            // This enemy is never touched: the battle is won by taking the only village, with an
            // enemy unit still alive.
            f.Put(BattleFixture.EnemyRifles, 0, 2).m_morale = 50;
        });
        // The list runs from the top down: the rifles, put last, are at 0 and the village beneath
        // them at 1.
        var village = f.Tile(3001).mPiecesLogic[1];
        Assert.Equal(2, village.PlayerId);
        // Standing on the village since the opening has not captured it; the owner changes only in
        // the checkOccupy call below.
        Assert.Equal(GameState.type_doing, f.Board.checkGameEnd());
        int occupied = 0;
        // Kept in a variable because removeListener needs the same delegate that was added.
        PEventDelegate l = _ => occupied++;
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_occupy, l);
        Assert.True(PiecesExtendMethod.checkOccupy(f.PieceOn(3001)));
        vrx.Battle.Current.PieceEvents.removeListener(PEvent.PEvent_occupy, l);
        Assert.Equal(1, occupied);
        Assert.Equal((1, 1), (village.PlayerId, village.PieceCampId));
        Assert.Equal(120f, village.getCurHp());
        Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
    }

    [Theory]
    [InlineData(true)]   // a main task names the village
    [InlineData(false)]  // only a side goal names it
    public void A_village_a_task_asks_to_take_stays_at_0_strength_and_changes_owner_when_taken(bool mainTask)
    {
        var occupy = new GameTaskData { m_taskType = GameMainTask.GameMainTask_occupyTargets, m_TurnNum = -1, m_operateType = OperateType.type_and };
        var hold = Task(GameMainTask.GameMainTask_resourceReachToNum);
        int villageGuid = -1;
        using var f = open(mainTask ? [occupy] : [hold], f =>
        {
            villageGuid = f.Put(BattleFixture.Village, 3001, 2).m_guid;
            f.Put(BattleFixture.Village, 1002, 2); // no task names this one
            f.Put(BattleFixture.Rifles, 2001, 1).m_morale = 50;
            f.Put(BattleFixture.EnemyRifles, 0, 2).m_morale = 50;
            // The village's guid exists only once Put has run, so the task is completed here. The
            // record already holds this same occupy object, and the board has not opened yet, so
            // it sees the guid.
            if (mainTask) occupy.mPiecesGuids = [villageGuid];
            else f.Record.mBranchTask = [new BranchTaskData { m_taskType = BranchTask.BranchTask_Occupy, m_TurnNum = 5, mPiecesGuids = [villageGuid] }];
        });
        var village = f.Tile(3001).mPiecesLogic[0];
        var other = f.Tile(1002).mPiecesLogic[0];
        var rifles = f.PieceOn(2001);
        // 500 is far above a village's 120, so both would fall if nothing held the objective at 0.
        village.executeDamage(500, rifles, false);
        other.executeDamage(500, rifles, false);
        f.Run(1f);
        // the objective waits at 0 on the board; a village no task names falls as before
        Assert.Equal(0f, village.getCurHp());
        Assert.NotEqual(pieces_state.pieces_state_die, village.mState);
        Assert.Same(village, f.Tile(3001).mPiecesLogic.Single(p => p.isBuildPiece()));
        Assert.Equal(pieces_state.pieces_state_die, other.mState);
        // Shooting the objective down to 0 does not fulfil the task; it still has to be taken.
        if (mainTask) Assert.Equal(GameState.type_doing, f.Board.checkGameEnd());

        // a unit that stands on it takes it: the player owns it, at full strength
        f.Tile(2001).removeTopPieces();
        f.Tile(3001).addTopPieces(rifles);
        // checkOccupy is given only the piece, so the piece's own tile reference must agree with
        // the tile lists changed above.
        rifles.CurBoardTileLogic = f.Tile(3001);
        Assert.True(PiecesExtendMethod.checkOccupy(rifles));
        Assert.Equal((1, 1), (village.PlayerId, village.PieceCampId));
        Assert.Equal(120f, village.getCurHp());
        if (mainTask) Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
    }

    [Fact]
    public void Morale_stays_within_its_bounds_and_floors()
    {
        using var f = open([Task(GameMainTask.GameMainTask_resourceReachToNum)], f => f.Put(BattleFixture.Rifles, 2001, 1).m_morale = 50);
        var p = f.PieceOn(2001);
        // 50 + 80 = 130 is cut to 100; the next call's 100 - 150 = -50 is raised to 0.
        p.addMorale(80, false);
        Assert.Equal(100, p.PiecesData.m_morale);
        p.addMorale(-150, false);
        Assert.Equal(0, p.PiecesData.m_morale);
        PiecesExtendMethod.addDynamicFunction(p, Pfunction.Pfunction_haveMoraleFloor);
        p.PiecesData.m_moraleMin = 30;
        // 0 + 10 = 10 lies under the floor of 30, so morale is lifted to 30.
        p.addMorale(10, false);
        Assert.Equal(30, p.PiecesData.m_morale);
        PiecesExtendMethod.addDynamicFunction(p, Pfunction.Pfunction_cannotRecoverMorale);
        // Without the block on recovery this would give 70.
        p.addMorale(40, false);
        Assert.Equal(30, p.PiecesData.m_morale);
    }

    [Fact]
    public void A_users_unit_lost_without_a_killer_is_a_loss_and_no_kill()
    {
        using var f = open([Task(GameMainTask.GameMainTask_resourceReachToNum)], f =>
        {
            f.Put(BattleFixture.Rifles, 2001, 1);
            // A second unit keeps the user in the battle, so that the loss of the first leaves it
            // undecided.
            f.Put(BattleFixture.Rifles, 2002, 1);
        });
        f.PieceOn(2001).planeDrop();
        var bd = f.Board.mBoardData!;
        Assert.Equal((0, 1), (bd.mCurKillNum, bd.mAllLost));
        Assert.Equal(1, f.Board.mLostPiecesNum[1001]);
        Assert.Equal(GameState.type_doing, f.Board.checkGameEnd());
    }

    [Fact]
    public void Buffs_stack_count_down_burn_and_cleansing_clears_what_they_set()
    {
        using var f = open([Task(GameMainTask.GameMainTask_resourceReachToNum)], f => f.Put(BattleFixture.Rifles, 2001, 1));
        var p = f.PieceOn(2001);
        var bl = p.bufflogic!;
        bl.AddBuff(GameConfigData.mBuffConfig[1], 1, 2, 7);
        // The same buff again joins the existing entry: turns 2 and 1 leave 2, levels 1 and 3
        // leave 3, and the stack becomes 2. The buffDic key is not the config id: buff 1 is found
        // under 1001, buff 2 under 97 and buff 3 under 93.
        bl.AddBuff(GameConfigData.mBuffConfig[1], 3, 1, 7);
        var e = Assert.Single(bl.buffDic[1001]);
        Assert.Equal((2f, 3, 2), (e.Turn, e.BuffLevel, e.BuffStack));
        // (10 + 2 × 3) × 2 / 100
        Assert.Equal(0.32f, bl.getAttributevalself(FormulaType.Formula_atkPercent, p, null, 0), 4);

        bl.AddBuff(GameConfigData.mBuffConfig[2], 0, 3, -1); // pinned down: no move
        bl.HandleBuff(p);
        Assert.Equal(0, p.getMoveDistance());
        // Undoes the move block as well as removing the buff. Buff 1 is not cleared by this; its
        // remaining turns are checked at the end.
        bl.RemoveAllDebuff(p);
        Assert.True(p.getMoveDistance() > 0);
        Assert.Empty(bl.buffDic[97]);

        bl.AddBuff(GameConfigData.mBuffConfig[3], 0, 0.5f, -1); // burning 5 % of 100
        bl.HandleBuffEffect(p, PEvent.PEvent_TurnStart);
        Assert.Equal(95f, p.getCurHp(), 3);
        // One pass takes off half a turn: the burn goes from 0.5 to 0 and is removed, while buff 1
        // goes from 2 to 1.5.
        bl.TurnPass(p);
        Assert.Empty(bl.buffDic[93]);
        Assert.Equal(1.5f, bl.buffDic[1001][0].Turn);
    }

    [Fact]
    public void Hidden_ambushers_strike_in_turn_and_a_kill_stops_the_second()
    {
        using var f = open([Task(GameMainTask.GameMainTask_resourceReachToNum)], f =>
        {
            f.Put(BattleFixture.Rifles, 2002, 1).m_morale = 50;
            f.Put(2101, 2001, 2).m_morale = 50; // assault infantry ambush
            f.Put(2101, 2003, 2).m_morale = 50;
        });
        var mine = f.PieceOn(2002);
        f.Tile(2001).FogCount = 0;
        f.Tile(2003).FogCount = 0;
        f.Board.checkEncounter(mine);
        Assert.Equal(2, f.Board.m_encounterAttacker.Count);
        var first = f.Board.getTopEncounterAttacker()!.getTopPieces()!;
        // Weakened only after both ambushers are queued, so that the first strike kills and the
        // second has no target left.
        mine.PiecesData.m_curHp = 20;
        f.Board.executeEncounterAtk(f.Board.getTopEncounterAttacker(), f.Tile(2002), true);
        f.Run(2f);
        Assert.Equal(pieces_state.pieces_state_die, mine.mState);
        Assert.Empty(f.Board.m_encounterAttacker);
        // The test does not assume which ambusher is first in the queue; the other one is found
        // from the first one's tile.
        var other = f.PieceOn(first.mBoardTileLogic!.mTile.mIdx == 2001 ? 2003 : 2001);
        Assert.False(other.IsAttacked);
        Assert.True(first.IsAttacked);
    }

    [Fact]
    public void A_branch_task_is_marked_when_its_hex_is_reached()
    {
        // The task lists tile objects, not ids, so it is built in the edit callback, where the
        // record's tiles already exist.
        using var f = open([Task(GameMainTask.GameMainTask_resourceReachToNum)], f => f.Put(BattleFixture.Rifles, 4001, 1),
            bd => bd.mBranchTask = [new BranchTaskData { m_taskType = BranchTask.BranchTask_StandOn, m_TurnNum = -1, m_tileList = [bd.getTileData(4002)] }]);
        var bd = f.Board.mBoardData!;
        Assert.False(bd.mBranchTask![0].iscomplete);
        var p = f.PieceOn(4001);
        f.Tile(4001).removePieces(p, false);
        f.Tile(4002).addTopPieces(p);
        p.CurBoardTileLogic = f.Tile(4002);
        // The hand-made move above reports nothing by itself; this call, given the tile the piece
        // left, is what gets the task judged.
        f.Board.onPiecesMoved(p, 4001, true, false);
        Assert.True(bd.mBranchTask[0].iscomplete);
        Assert.Contains(f.Board.mBranchCompleteTexts, t => t.EndsWith("Completed"));
    }
}

/// <summary>Experience, rank and the killer's experience on the shipped experience table (ranks 0..6).</summary>
public class RankTests
{
    [Fact]
    public void Experience_gives_ranks_and_rank_steps_stop_at_the_limit()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false);
        f.Put(BattleFixture.Rifles, 1001, 1);
        f.Put(BattleFixture.EnemyRifles, 2001, 2);
        f.Put(BattleFixture.Depot, 2002, 2);
        f.Open();
        // bands: 0-99 rank 0, 100-299 rank 1, ... 2000-2999 rank 5; the last rank (3000) is never found
        Assert.Equal(new[] { 0, 0, 1, 5, 0 }, new[] { 0, 99, 100, 2999, 3000 }.Select(PiecesLogic.getRankLevelByExp));
        var p = f.PieceOn(1001);
        p.addExp(null, 350, false);
        Assert.Equal((350, 2), (p.Exp, p.Rank));
        p.addExp(null, 5000, false); // beyond the last band: the rank stays
        Assert.Equal(2, p.Rank);
        // The argument is a number of steps, not a target rank: 2 + 1 gives rank 3, and the
        // experience is set to match.
        p.setRank(1);
        Assert.Equal((3, 650), (p.Rank, p.Exp));
        p.setRank(4); // past the last rank: the rank limit 5, the experience untouched
        Assert.Equal((5, 650), (p.Rank, p.Exp));
        var depot = f.PieceOn(2002);
        depot.addExp(null, 500, false); // a building gains nothing
        Assert.Equal(0, depot.Exp);
        // the killer's experience: ceil((0.1 × min(5, rank lead) + 1) × 10)
        var e = f.PieceOn(2001);
        p.Rank = 2;
        e.Rank = 5;
        // The second piece leads by 5 - 2 = 3 ranks: (0.3 + 1) × 10 = 13. The other way round the
        // lead is -3, yet the result is 10 and not 7, so a negative lead counts as 0.
        Assert.Equal(13, BoardLogic.deathExp(p, e));
        Assert.Equal(10, BoardLogic.deathExp(e, p));
    }
}

/// <summary>A buff block naming a buff the table no longer has (an old save) is skipped, not a crash.</summary>
public class UnknownBuffTests
{
    [Fact]
    public void An_unknown_buff_id_contributes_nothing_and_is_reported_once()
    {
        using var f = new BattleFixture([".....", "....", "....."], open: false);
        var pd = f.Put(BattleFixture.Rifles, 1001, 1);
        // Written straight into the record before Open, as loaded data would be, since AddBuff
        // takes a config entry and 9999 has none. Slot 97 is where the pinned-down buff sits, so
        // the move check below covers it.
        pd._buffLogic.buffDic[1001] = [new BuffData { Id = 9999, pos = 0, Turn = 2, BuffLevel = 1, BuffStack = 1 }];
        pd._buffLogic.buffDic[97] = [new BuffData { Id = 9999, pos = 0, Turn = 2 }];
        f.Open();
        var p = f.PieceOn(1001);
        p.bufflogic!.HandleBuff(p);
        Assert.True(p.getMoveDistance() > 0);
        Assert.Equal(0f, p.bufflogic.getAttributevalself(FormulaType.Formula_atkPercent, p, null, 0));
        // Asked a second time on purpose: the log must still hold a single line for buff 9999,
        // although two slots name it.
        Assert.Equal(0f, p.bufflogic.getAttributevalself(FormulaType.Formula_atkPercent, p, null, 0));
        Assert.Equal(1, f.Log.Lines.Count(l => l.Message.Contains("buff 9999")));
        // An unknown buff still runs out: 2 turns at half a turn per pass take four passes.
        p.bufflogic.TurnPass(p);
        p.bufflogic.TurnPass(p);
        p.bufflogic.TurnPass(p);
        p.bufflogic.TurnPass(p);
        Assert.Empty(p.bufflogic.buffDic[1001]);
    }
}
