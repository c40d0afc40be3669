/*
 * Drives a small battle through taps, drags and direct calls, and checks what a player's piece and
 * its board then hold. Each test builds a BattleFixture unopened, puts its pieces, calls Open, and
 * only then asks PieceOn for a piece. A move takes three taps: one on the piece selects it, one on
 * a reachable tile plans the route, and a second on that tile sends it. The slide and what follows
 * need time, which the tests give with Step, Run or RunUntil before they look at the result.
 */
using Hexfront.Game.Tests.Core;
using System.Numerics;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Selection, the move range and route, the move with its slide, take-back, the command list.</summary>
public class SelectionMoveTests
{
    /// <summary>
    /// A tile's id is its row times 1000 plus its column, so the m in row 2, column 2 is tile 2002
    /// and the last tile is 6006. Rows hold seven and six hexes by turns, and the ids in the tests
    /// depend on these lengths.
    /// </summary>
    static readonly string[] Field7 = ["..f....", "..f...", "..m....", "......", ".......", "......", "......."];

    /// <summary>
    /// The range shown by a tap is compared with one asked from the board directly with the same
    /// piece, tile and move distance. Both id lists are sorted first, so only membership counts,
    /// not the order of the search.
    /// </summary>
    [Fact]
    public void Selecting_shows_the_boards_move_range_and_a_tap_on_a_reachable_tile_plans_the_route()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Put(BattleFixture.EnemyRifles, 6003, 2);
        f.Open();
        var rifles = f.PieceOn(3003);
        f.Tap(3003);
        Assert.Equal(pieces_state.pieces_state_selected, rifles.mState);
        var pass = new List<BoardTileLogic>();
        var reach = new List<BoardTileLogic>();
        f.Board.getMoveAbleTile(pass, reach, rifles, f.Tile(3003).mTile, rifles.getMoveDistance(), null, true);
        Assert.Equal(reach.Select(t => t.mTile.mIdx).Order(), rifles.moveAblePath.Select(t => t.mTile.mIdx).Order());
        // Each reachable tile has one flag on the board; a count that differs would mean a flag
        // missing or left over.
        Assert.Equal(rifles.moveAblePath.Count, rifles.mMoveFlag.Count);
        Assert.DoesNotContain(f.Tile(2002), rifles.moveAblePath); // mountains

        f.Tap(3000);
        Assert.Equal(pieces_state.pieces_state_decisionMove, rifles.mState);
        // The route is stored backwards: the target 3000 comes first and the piece's own tile 3003
        // last. Code that walks it must start from the end.
        var route = rifles.m_aloneMovePath.Select(t => t.mTile.mIdx).ToList();
        Assert.Equal(3000, route[0]);
        Assert.Equal(3003, route[^1]);
        // Neighbours in the list must be one hex apart, so a route that skips a hex fails here
        // even when both its ends are right.
        for (int i = 1; i < route.Count; i++) Assert.Equal(1, BoardHex.Distance(route[i - 1], route[i]));
        Assert.Equal(route.Count, rifles.mAloneMoveFlag.Count);
    }

    [Fact]
    public void An_aircraft_flies_over_the_sea_as_over_land_and_strikes_a_ship_from_there_while_rifles_embark_at_the_coast()
    {
        // a coast column, then open sea; a ship three hexes out
        string[] coast = [".....", "~~~~", "~~~~~", "~~~~", "~~~~~"];
        using var f = new BattleFixture(coast, open: false);
        f.Put(1701, 2, 1).m_morale = 50;                  // a fighter-bomber on the coast
        f.Put(BattleFixture.Rifles, 4, 1).m_morale = 50;
        f.Put(2901, 3002, 2).m_morale = 50;               // a destroyer out at sea
        f.Open();
        var fighter = f.PieceOn(2);
        var pass = new List<BoardTileLogic>();
        var reach = new List<BoardTileLogic>();
        // Tile 2002 lies two rows from the fighter's tile 2, with water in between. A search that
        // ended at the first sea hex, as it does for rifles, would leave it out of reach.
        f.Board.getMoveAbleTile(pass, reach, fighter, f.Tile(2).mTile, fighter.getMoveDistance(), null, true);
        // two hexes out over the water, not stopped at the first
        Assert.Contains(f.Tile(2002), reach);
        Assert.False(PiecesExtendSeaLandChange.IsWillSeaLandChange(fighter, f.Tile(2002)));
        // from the sea it still sees the ship as a target
        fighter.getAttackAbleListAtOtherTile(f.Tile(2002), false);
        // The fighter has not moved: the call above works out the targets as if it stood on 2002
        // and leaves them in attackAbleTile.
        Assert.Contains(f.Tile(3002), fighter.attackAbleTile);
        // rifles still embark: the first sea hex ends their move
        var rifles = f.PieceOn(4);
        Assert.True(PiecesExtendSeaLandChange.IsWillSeaLandChange(rifles, f.Tile(1003)));
        // Both lists still hold the fighter's hexes; uncleared, they would mix into the rifles'
        // answer and the check on 2003 could fail for the wrong piece.
        reach.Clear();
        pass.Clear();
        f.Board.getMoveAbleTile(pass, reach, rifles, f.Tile(4).mTile, rifles.getMoveDistance(), null, true);
        Assert.DoesNotContain(f.Tile(2003), reach);
    }

    /// <summary>
    /// The move is checked at three moments: just after the order, ten steps into the slide, and
    /// after arrival. The two counters show that the start and the end are each announced once, not
    /// once per hex.
    /// </summary>
    [Fact]
    public void A_move_slides_along_the_route_fires_move_end_once_and_reselects_the_piece()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Open();
        var rifles = f.PieceOn(3003);
        int moveEnds = 0, readyMoves = 0;
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, _ => moveEnds++);
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_readyMove, _ => readyMoves++);
        f.Tap(3003);
        f.Tap(3000);
        var start = rifles.Node.Position;
        // The second tap on the planned tile gives the order. From here until arrival the board
        // takes no touches.
        f.Tap(3000);
        Assert.Equal(pieces_state.pieces_state_move, rifles.mState);
        Assert.False(f.Board.isTouchEnable());
        f.Step(10);
        var mid = rifles.Node.Position;
        // Being at neither end after ten steps proves a slide; a piece that jumped to its target
        // would pass every check made after arrival.
        Assert.NotEqual(start, mid);
        Assert.NotEqual(f.Tile(3000).Node.Position, mid);
        f.RunUntil(() => rifles.mState != pieces_state.pieces_state_move, 3f);
        f.Step(2);
        Assert.Equal((1, 1), (readyMoves, moveEnds));
        Assert.Equal(f.Tile(3000).Node.Position, rifles.Node.Position);
        // A piece's place is kept on both sides: its logic and data name the tile, and the tile's
        // own lists name the piece. A move must change them all, and must clear the old tile 3003
        // too.
        Assert.Same(f.Tile(3000), rifles.mBoardTileLogic);
        Assert.Equal(3000, rifles.mPiecesData.mTileId);
        Assert.Equal(3003, rifles.PreTileId);
        Assert.Empty(f.Tile(3003).mPiecesLogic);
        Assert.DoesNotContain(rifles.mPiecesData, f.Tile(3003).mTile.mPieces);
        Assert.Same(rifles.mPiecesData, f.Tile(3000).mTile.mPieces[0]);
        Assert.True(rifles.IsMoved);
        Assert.True(f.Board.isTouchEnable());
        Assert.Same(f.Tile(3000), f.Board.mCurSelectedTile);
        Assert.Empty(rifles.mAloneMoveFlag);
    }

    /// <summary>
    /// Taking back must undo more than the position: the tile lists, the moved flag and the sight
    /// gained on the way return as well.
    /// </summary>
    [Fact]
    public void Taking_a_move_back_restores_the_tile_the_flags_and_the_fog()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Open();
        var rifles = f.PieceOn(3003);
        // The fog count of each tile before the move. The same dictionary is read again at the
        // end, so the two arrays can be compared place by place.
        var fogBefore = f.Board.mDicBoard.Values.Cast<BoardTileLogic>().Select(t => t.FogCount).ToArray();
        f.Tap(3003);
        f.Tap(3001);
        f.Tap(3001);
        f.RunUntil(() => rifles.mState != pieces_state.pieces_state_move, 3f);
        Assert.True(rifles.mCanMoveBack);
        rifles.moveBack();
        f.Run(1f);
        Assert.Same(f.Tile(3003), rifles.mBoardTileLogic);
        Assert.Equal(3003, rifles.mPiecesData.mTileId);
        Assert.Same(rifles.mPiecesData, f.Tile(3003).mTile.mPieces[0]);
        Assert.Empty(f.Tile(3001).mPiecesLogic);
        Assert.False(rifles.IsMoved);
        Assert.False(rifles.mCanMoveBack);
        Assert.Equal(fogBefore, f.Board.mDicBoard.Values.Cast<BoardTileLogic>().Select(t => t.FogCount).ToArray());
        Assert.Equal(f.Tile(3003).Node.Position, rifles.Node.Position);
    }

    [Fact]
    public void A_move_into_fog_cannot_be_taken_back()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Scout, 3003, 1);   // sight 3, moves 6 plains
        f.Open();
        var scout = f.PieceOn(3003);
        f.Tap(3003);
        // A fog count of 0 marks a tile the player does not see. First throws when no such tile is
        // in reach, so the scout must be able to move farther than it sees.
        var fogged = scout.moveAblePath.First(t => t.FogCount == 0);
        f.Tap(fogged.mTile.mIdx);
        f.Tap(fogged.mTile.mIdx);
        f.RunUntil(() => scout.mState != pieces_state.pieces_state_move, 4f);
        Assert.False(scout.mCanMoveBack);
    }

    [Fact]
    public void A_move_to_a_tile_no_route_reaches_does_nothing()
    {
        using var g = new BattleFixture(Field7, open: false);
        g.Put(BattleFixture.Rifles, 0, 1);
        g.Open();
        var rifles = g.PieceOn(0);
        // The plan is made by hand, without taps: a target is set while the list of tiles to move
        // through is empty. The order must then leave the piece on its tile, unmoved and in the
        // free state.
        rifles.canmoveTile.Clear();
        rifles.mDecisionMoveTarget = g.Tile(6006);
        rifles.moveToTarget();
        Assert.Same(g.Tile(0), rifles.mBoardTileLogic);
        Assert.False(rifles.IsMoved);
        Assert.Equal(pieces_state.pieces_state_free, rifles.mState);
    }

    /// <summary>A scout (it attacks after moving) at 3004 plans the hex 3002 and taps the rifles at 3001 there.</summary>
    static PiecesLogic orderMoveThenAttack(BattleFixture f)
    {
        var scout = f.PieceOn(3004);
        f.Tap(3004);
        f.Tap(3002);
        Assert.Equal(pieces_state.pieces_state_decisionMove, scout.mState);
        // Target first, start last: the scout will pass 3003 and stop at 3002, next to the rifles
        // on 3001.
        Assert.Equal(new[] { 3002, 3003, 3004 }, scout.m_aloneMovePath.Select(t => t.mTile.mIdx));
        f.Tap(3001);
        Assert.Equal(pieces_state.pieces_state_move, scout.mState);
        f.Run(3f);
        Assert.Same(f.Tile(3002), scout.mBoardTileLogic);
        return scout;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_then_attack_strikes_on_arrival_unless_a_hidden_ambusher_on_the_way_springs_first(bool hidden)
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Scout, 3004, 1).m_morale = 50;
        f.Put(BattleFixture.EnemyRifles, 3001, 2).m_morale = 50;
        f.Put(2101, 2002, 2).m_morale = 50; // assault infantry next to 3002 (not next to 3003): an ambusher when hidden
        f.Open();
        var target = f.PieceOn(3001);
        var ambusher = f.PieceOn(2002);
        // Hidden only after Open, once the board has its pieces in place. With a count of 0 the
        // player does not see tile 2002, which makes its infantry an ambusher.
        if (hidden) f.Tile(2002).FogCount = 0;
        float full = target.getCurHp();
        var scout = orderMoveThenAttack(f);
        // True in both cases: the scout's attack is spent even when the ambush made it drop the
        // ordered strike.
        Assert.True(scout.IsAttacked);
        Assert.Equal(hidden, ambusher.IsAttacked);          // the ambusher struck the arrival ...
        Assert.Equal(hidden, target.getCurHp() == full);    // ... and the ordered attack was dropped
        Assert.Empty(f.Board.m_encounterAttacker);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_then_attack_onto_a_village_takes_it_first_then_attacks_unless_the_capture_won_the_battle(bool lastVillage)
    {
        // The battle's only task is to take every town, with no turn limit (-1). The capture on
        // arrival can therefore decide the battle before the ordered attack begins.
        using var f = new BattleFixture(Field7, open: false, edit: bd =>
            bd.m_GameTask = [new GameTaskData { m_taskType = GameMainTask.GameMainTask_occupyAllCity, m_TurnNum = -1, m_operateType = OperateType.type_and }]);
        f.Setup = f.Setup with { Level = 1 }; // a level without an end cinematic: a won battle ends at once
        f.Put(BattleFixture.Village, 3002, -1); // a neutral village: the scout may walk onto it and takes it
        // A second village nobody takes keeps the task open, so the attack follows the capture.
        if (!lastVillage) f.Put(BattleFixture.Village, 6006, -1);
        f.Put(BattleFixture.Scout, 3004, 1).m_morale = 50;
        f.Put(BattleFixture.EnemyRifles, 3001, 2).m_morale = 50;
        f.Open();
        var target = f.PieceOn(3001);
        float full = target.getCurHp();
        var order = new List<PEvent>();
        // Both listeners write to one list, so it records which event came first and not only that
        // each occurred.
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_occupy, _ => order.Add(PEvent.PEvent_occupy));
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_readyAttack, _ => order.Add(PEvent.PEvent_readyAttack));
        orderMoveThenAttack(f);
        Assert.Equal(1, f.Tile(3002).mPiecesLogic.Single(p => p.isBuildPiece()).PieceCampId);
        if (lastVillage)
        {
            Assert.Equal(gameState.gameState_over, f.Board.CurrentGameState);
            Assert.Equal(new[] { PEvent.PEvent_occupy }, order);
            Assert.Equal(full, target.getCurHp());
        }
        else
        {
            Assert.Equal(new[] { PEvent.PEvent_occupy, PEvent.PEvent_readyAttack }, order);
            Assert.True(target.getCurHp() < full);
        }
    }

    public static TheoryData<int, bool, string[]> Commands => new()
    {
        // piece on tile 3003 of player, its moved and attacked flags, expected commands
        { BattleFixture.Rifles, false, new[] { "INFO", "STANDBY", "GENERAL" } },
        { BattleFixture.Rifles, true, new[] { "INFO", "GENERAL" } },
        { BattleFixture.EnemyRifles, false, new[] { "INFO" } },
        { BattleFixture.City, false, new[] { "INFO" } },
    };

    /// <summary>
    /// The flags are set directly, without playing a move or an attack. Spent rifles lose STANDBY
    /// but keep GENERAL, and an empty tile gives null, not an empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void The_command_list_follows_the_piece_and_its_owner(int config, bool spent, string[] expected)
    {
        using var f = new BattleFixture(Field7, open: false);
        int player = config == BattleFixture.EnemyRifles ? 2 : 1;
        f.Put(config, 3003, player);
        if (player == 2) f.Put(BattleFixture.Rifles, 3004, 1); // so the enemy is seen
        f.Open();
        var p = f.PieceOn(3003);
        p.IsMoved = spent;
        p.IsAttacked = spent;
        Assert.Equal(expected, f.Board.getPiecesCmdList(f.Tile(3003)));
        Assert.Null(f.Board.getPiecesCmdList(f.Tile(0)));
    }

    /// <summary>
    /// The finger returns to its starting point before each release, so press and release points
    /// are alike in both cases. Only the excursion differs: 15 pixels make it a drag, 14 still
    /// count as a tap.
    /// </summary>
    [Fact]
    public void A_drag_of_fifteen_pixels_does_not_select_a_tap_within_fourteen_does()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Open();
        f.Board.mBattle.CameraDrag = false; // the camera stays still while the finger moves
        var cam = Hexfront.Engine.World.WorldCamera.Main!;
        var s = cam.WorldToScreen(f.Tile(3003).Node.Position);
        var p = new Vector2(s.X, s.Y);
        f.Input.Press(p).MoveTo(p + new Vector2(15, 0)).MoveTo(p).Release();
        f.Step(6);
        Assert.Null(f.Board.mCurSelectedTile);
        f.Input.Press(p).MoveTo(p + new Vector2(14, 0)).MoveTo(p).Release();
        f.Step(6);
        Assert.Same(f.Tile(3003), f.Board.mCurSelectedTile);
    }
}
