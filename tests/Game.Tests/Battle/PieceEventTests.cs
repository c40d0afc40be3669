/*
 * Checks level events from their markup to their effect on a small battle that BattleHarness opens
 * with shared camps and pieces. The trigger tests open a battle, act on a piece directly and read
 * IsTrigger of the event. The action tests mostly go through fire, which puts the given actions
 * behind a turn 1 trigger, closes the turn panel to set it off and steps two frames. Game state is
 * reached through vrx.Battle.Current, so each test holds its harness in a using declaration and
 * works on one battle at a time. Tile ids are column times 1000 plus row, so 4,2 is 4002.
 */
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Level events on pieces: the piece triggers with their selections, every action kind's effect, and an
/// event that stays bound to a piece through its change between land and sea form.</summary>
public sealed class PieceEventTests
{
    // Camp 1: the user (player 1) and a computer ally (player 3); camp 2: the enemy (player 2).
    const string Camps = """
        <Camp id="1"><Player id="1" country="1"/><Player id="3" country="1"/></Camp>
        <Camp id="2"><Player id="2" country="2" product="1"/></Camp>
        """;

    /// <summary>
    /// The tests rely on these places and names. Player 2 owns four pieces, the three units and the
    /// town, so a selection of the enemy covers the building as well. The guard tag is on u1 alone.
    /// </summary>
    const string Pieces = """
        <Unit piece="rifles" at="0,0" player="1" name="u1" tag="guard"/>
        <Unit piece="rifles" at="0,2" player="1" name="u2"/>
        <Unit piece="rifles" at="0,4" player="3" ai="atk_default" name="ally"/>
        <Unit piece="rifles" at="4,0" player="2" ai="atk_default" name="e1"/>
        <Unit piece="rifles" at="4,2" player="2" ai="atk_default" name="e2"/>
        <Unit piece="armouredcar" at="4,4" player="2" ai="atk_default" name="e3"/>
        <Building piece="village" at="2,2" player="2" name="town"/>
        """;

    static BattleHarness open(string events) =>
        BattleHarness.Open(BattleHarness.Plains5, Pieces, events, Camps);

    /// <summary>
    /// Gives the trigger tests an action to put into their events; they check the trigger and not
    /// the sound.
    /// </summary>
    static string audio => """<Action type="playAudio" wait="0"><P k="audioName" str="click_button"/></Action>""";

    /// <summary>
    /// Skips buildings and throws where no unit stands on the tile, so the town has to be fetched
    /// from the tile's list directly.
    /// </summary>
    static PiecesLogic at(BattleHarness h, int c, int r) => h.Tile(c, r).mPiecesLogic.First(p => !p.isBuildPiece());

    /// <summary>
    /// Each row hurts the one unit at column c, row r. The ally at 0,4 shares the user's camp but
    /// belongs to player 3: "user" turns it down, while "friendAi" and "user_friend" accept it. For
    /// the tag and the list, one row names a piece that matches and the next a piece that does not.
    /// </summary>
    [Theory]
    // pselect: user 0, friendAi 1, user_friend 2, enemy 3, tag 4, listed 5
    [InlineData("""<P k="pselect" pselect="user"/>""", 0, 0, true)]
    [InlineData("""<P k="pselect" pselect="user"/>""", 0, 4, false)]
    [InlineData("""<P k="pselect" pselect="friendAi"/>""", 0, 4, true)]
    [InlineData("""<P k="pselect" pselect="user_friend"/>""", 0, 4, true)]
    [InlineData("""<P k="pselect" pselect="enemy"/>""", 0, 0, false)]
    [InlineData("""<P k="pselect" pselect="enemy"/>""", 4, 2, true)]
    [InlineData("""<P k="pselect" pselect="target_tag"/><P k="ptag" str="guard"/>""", 0, 0, true)]
    [InlineData("""<P k="pselect" pselect="target_tag"/><P k="ptag" str="guard"/>""", 0, 2, false)]
    [InlineData("""<P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e2"/>""", 4, 2, true)]
    [InlineData("""<P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e2"/>""", 4, 0, false)]
    public void A_hurt_piece_fires_the_event_when_it_passes_the_selection(string select, int c, int r, bool fires)
    {
        using var h = open($"""<Event idx="1" trigger="pieceHurt">{select}{audio}</Event>""");
        at(h, c, r).executeDamage(5, null, false);
        // No frame is stepped after the damage, so the trigger has to be set within the damage
        // call itself.
        Assert.Equal(fires, h.Events[0].IsTrigger);
    }

    [Fact]
    public void A_unit_ending_its_move_on_a_listed_tile_fires_once()
    {
        using var h = open($"""
            <Event idx="1" trigger="StandHere"><P k="tileId" tiles="1,1;1,2"/><P k="pselect" pselect="user"/>{audio}</Event>
            """);
        var u = at(h, 0, 2);
        // moveToTarget takes no argument; the destination is set on the piece beforehand.
        u.mDecisionMoveTarget = h.Tile(1, 2);
        u.moveToTarget();
        // Lets the move play to its end, since the trigger concerns the tile where the unit stops.
        // It goes from 0,2 to 1,2, the second tile of the list.
        h.Run(3f);
        Assert.Equal(1002, u.mBoardTileLogic!.mTile.mIdx);
        Assert.True(h.Events[0].IsTrigger);
        Assert.Single(vrx.Battle.Current.Events!.mTriggeredEvent);
    }

    /// <summary>
    /// triggerType 1 fires at each death, 2 after num deaths and 0 once no selected piece is left.
    /// With num 2 a single death is not enough and the second one fires. In the last row three
    /// enemies die under a selection of the user's pieces, which must not fire.
    /// </summary>
    [Theory]
    // each death / counted deaths / all gone
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="1"/>""", 1, true)]
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="2"/><P k="num" int="2"/>""", 1, false)]
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="2"/><P k="num" int="2"/>""", 2, true)]
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="0"/>""", 2, false)]
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="0"/>""", 3, false)] // the town still stands
    [InlineData("""<P k="pselect" pselect="enemy"/><P k="triggerType" int="0"/>""", 4, true)]
    [InlineData("""<P k="pselect" pselect="user"/><P k="triggerType" int="1"/>""", 3, false)]
    public void Enemy_deaths_fire_each_counted_or_all_gone(string parameters, int deaths, bool fires)
    {
        using var h = open($"""<Event idx="1" trigger="PiecesDie">{parameters}{audio}</Event>""");
        // The order matters to the rows: the town comes last, so 3 deaths leave just the town
        // standing and 4 leave nothing.
        var enemies = new[] { at(h, 4, 0), at(h, 4, 2), at(h, 4, 4), h.Tile(2, 2).mPiecesLogic[0] };
        var killer = at(h, 0, 0);
        for (int i = 0; i < deaths; i++) enemies[i].piecesDie(killer);
        h.Step();
        Assert.Equal(fires, h.Events[0].IsTrigger);
    }

    /// <summary>
    /// The markup lists names, but the stored value holds GUIDs. It shrinks from e1 and e2 to e1
    /// when e2 dies, ignores the unlisted e3, and the event fires when the death of e1 empties it.
    /// </summary>
    [Fact]
    public void A_listed_group_fires_when_its_last_piece_dies_and_keeps_the_rest_listed()
    {
        using var h = open($"""
            <Event idx="1" trigger="PiecesDie"><P k="pselect" pselect="target_pieces"/><P k="triggerType" int="0"/><P k="target_pieces" pieces="e1,e2"/>{audio}</Event>
            """);
        var e = h.Events[0];
        var (e1, e2) = (at(h, 4, 0), at(h, 4, 2));
        int g1 = e1.GUID;
        e2.piecesDie(null);
        Assert.Equal(new[] { g1 }, e.getValue<int[]?>("target_pieces", null));
        Assert.False(e.IsTrigger);
        at(h, 4, 4).piecesDie(null); // not listed: nothing changes
        Assert.Equal(new[] { g1 }, e.getValue<int[]?>("target_pieces", null));
        e1.piecesDie(null);
        // The value ends as an empty array, not as null.
        Assert.Empty(e.getValue<int[]?>("target_pieces", null)!);
        Assert.True(e.IsTrigger);
    }

    /// <summary>
    /// The parameter num is itself the counter: it starts at 3, reads 2 after the first death and 0
    /// after the third, when the event fires. The number written in the level is therefore gone
    /// once deaths have been counted.
    /// </summary>
    [Fact]
    public void Counted_deaths_store_their_countdown()
    {
        using var h = open($"""
            <Event idx="1" trigger="PiecesDie"><P k="pselect" pselect="enemy"/><P k="triggerType" int="2"/><P k="num" int="3"/>{audio}</Event>
            """);
        var e = h.Events[0];
        at(h, 4, 0).piecesDie(null);
        Assert.Equal(2, e.getValue("num", 0));
        at(h, 4, 2).piecesDie(null);
        at(h, 4, 4).piecesDie(null);
        Assert.True(e.IsTrigger);
        // The fallback of -1 makes a missing parameter fail here; with 0 it would look like a
        // finished countdown.
        Assert.Equal(0, e.getValue("num", -1));
    }

    /// <summary>
    /// Both events watch the same town, and only the side of the new owner differs. Player 1 takes
    /// it, so the Occupy event fires and the Occupied event stays quiet.
    /// </summary>
    [Fact]
    public void A_capture_fires_the_user_or_the_enemy_event_by_the_new_owner()
    {
        using var h = open($"""
            <Event idx="1" trigger="Occupy"><P k="pieces" pieces="town"/>{audio}</Event>
            <Event idx="2" trigger="Occupied"><P k="pieces" pieces="town"/>{audio}</Event>
            """);
        var town = h.Tile(2, 2).mPiecesLogic.First(p => p.isBuildPiece());
        var u = at(h, 0, 0);
        // The user's rifle takes the town: the capture sends the occupy event with the occupier.
        u.mDecisionMoveTarget = h.Tile(1, 1);
        // Calls the capture directly; the unit does not have to walk to 2,2 first.
        town.occupied(u);
        h.Step();
        Assert.Equal(new[] { true, false }, h.Events.Select(e => e.IsTrigger));
        Assert.Equal(1, town.PieceCampId);
    }

    /// <summary>
    /// Events refer to pieces by GUID, while the change of form creates another object. The test
    /// first shows that the new object keeps the GUID, then that the manager can exchange a GUID in
    /// stored lists, and last that the death of the ship still fires the event written for the land
    /// unit.
    /// </summary>
    [Fact]
    public void A_piece_that_changes_to_its_sea_form_keeps_every_event_that_lists_it()
    {
        using var h = open($"""
            <Event idx="1" trigger="PiecesDie"><P k="pselect" pselect="target_pieces"/><P k="triggerType" int="1"/><P k="target_pieces" pieces="u2"/>
              <Action type="ChangeMorale" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="u2"/><P k="num" int="5"/></Action>
            </Event>
            """);
        var m = vrx.Battle.Current.Events!;
        var land = at(h, 0, 2);
        int guid = land.GUID;
        var ship = PiecesExtendSeaLandChange.pureChangetoSeaOrLand(land, BattleFixture.Transport, true)!;
        Assert.NotSame(land, ship);
        Assert.Equal(guid, ship.GUID);
        // The manager replaces the old guid by the new one in the trigger and in the action.
        m.flushTargetForSeaLandChange(guid, 4711);
        Assert.Equal(new[] { 4711 }, h.Events[0].getValue<int[]?>("target_pieces", null));
        // m_eventData[0] is the event's first action; its own list must follow along, or the
        // action would look for a GUID that has been replaced.
        Assert.Equal(new[] { 4711 }, h.Events[0].m_eventData[0].getValue<int[]?>("target_pieces", null));
        // Puts the real GUID back. The ship still carries it, so with 4711 in the list its death
        // would match nothing.
        m.flushTargetForSeaLandChange(4711, guid);
        h.Step(3);
        ship.piecesDie(null);
        Assert.True(h.Events[0].IsTrigger);
    }

    // ---------------------------------------------------------------- actions

    static BattleHarness fire(string actions)
    {
        // The turn in the trigger and the turn passed to raiseTurnPanelClosed must agree, here
        // both 1. The harness is returned open, and the caller disposes of it.
        var h = open($"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{actions}</Event>""");
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        h.Step(2);
        return h;
    }

    [Fact]
    public void Add_troop_places_a_new_unit_or_its_first_free_neighbour_and_gives_it_its_orders()
    {
        // The first order names a free tile and the second one the tile where e2 stands, which
        // sends the troop to a neighbour.
        using var h = fire("""
            <Action type="AddTroop" wait="0"><P k="targetTileId" tile="3,1"/><P k="PiecesId" int="2001"/><P k="playerId" int="2"/><P k="aiName" str="atk_seize"/><P k="piecesLv" int="2"/><P k="tag" str="wave"/></Action>
            <Action type="AddTroop" wait="0"><P k="targetTileId" tile="4,2"/><P k="PiecesId" int="2001"/><P k="playerId" int="2"/><P k="aimode" byte="0"/><P k="defendTile" tile="4,2"/></Action>
            """);
        var a = h.Tile(3, 1).getTopPieces()!;
        Assert.Equal((2001, 2, 2, "atk_seize", 2, "wave"), (a.PiecesIdx, a.PlayerId, a.PieceCampId, a.AIName, a.Rank, a.PiecesTag));
        // 4,2 is taken: the first neighbour of 4,2 in neighbour order, 3,2, takes the troop.
        Assert.Equal(3002, h.Board.getSurroundTileIdxs(h.Tile(4, 2).mTile)[0]);
        // The troop stands on 3,2 but is told to defend 4002, the tile from its order. The order
        // names no AI graph, so mode 0 brings def_default with it.
        var b = h.Tile(3, 2).getTopPieces()!;
        Assert.Equal(ai_mode.ai_mode_def, b.mPiecesData.mCurAiMode);
        Assert.Equal(4002, b.mPiecesData.mDefendTileId);
        Assert.Equal("def_default", b.AIName);
        // The actions have no waiting time, so the event must be finished after the two frames
        // that fire steps.
        Assert.False(GameEventManager.isEventActive(vrx.Battle.Current));
    }

    /// <summary>
    /// Uses open instead of fire because the general has to be in the user's possession before the
    /// actions run. The user owns general 101 at level 9 and the event asks for level 4: the unit
    /// must get 4. The enemy's general 102 gets its level 6 the same way.
    /// </summary>
    [Fact]
    public void Add_troop_gives_its_general_the_events_level_also_a_general_the_user_owns_at_another_level()
    {
        using var h = open("""
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="AddTroop" wait="0"><P k="targetTileId" tile="1,1"/><P k="PiecesId" int="1001"/><P k="playerId" int="1"/><P k="generalIdx" int="101"/><P k="generalLevel" int="4"/></Action>
              <Action type="AddTroop" wait="0"><P k="targetTileId" tile="3,1"/><P k="PiecesId" int="2001"/><P k="playerId" int="2"/><P k="generalIdx" int="102"/><P k="generalLevel" int="6"/></Action>
            </Event>
            """);
        GeneralManager.Instance.addGeneral(101);
        GeneralManager.Instance.getGeneralById(101)!.Level = 9;
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        h.Step(2);
        var mine = h.Tile(1, 1).getTopPieces()!;
        Assert.Equal((101, 4), (mine.GeneralIdx, mine.mPiecesData.m_GeneralLevel));
        var theirs = h.Tile(3, 1).getTopPieces()!;
        Assert.Equal((102, 6), (theirs.GeneralIdx, theirs.mPiecesData.m_GeneralLevel));
    }

    [Fact]
    public void Owner_morale_rank_and_buff_actions_change_the_selected_pieces()
    {
        using var h = fire("""
            <Action type="ChangeMorale" wait="0"><P k="pselect" pselect="enemy"/><P k="num" int="-20"/></Action>
            <Action type="ChangeRank" wait="0"><P k="pselect" pselect="user"/><P k="num" int="3"/></Action>
            <Action type="AddBuff" wait="0"><P k="pselect" pselect="target_tag"/><P k="ptag" str="guard"/><P k="buffId" int="1"/><P k="stayTurnNums" int="2"/></Action>
            <Action type="ChangePlayer" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e3"/><P k="playerId" int="1"/></Action>
            """);
        // Each of the two rifles must read 30 after the change of -20.
        Assert.All(new[] { at(h, 4, 0), at(h, 4, 2) }, e => Assert.Equal(30, e.mPiecesData.m_morale));
        // The town belongs to the enemy and so falls under the same selection, yet its morale
        // stays at 0.
        Assert.Equal(0, h.Tile(2, 2).mPiecesLogic[0].mPiecesData.m_morale); // buildings keep theirs
        Assert.Equal(3, at(h, 0, 0).Rank);
        Assert.Equal(3, at(h, 0, 2).Rank);
        Assert.NotEqual(3, at(h, 0, 4).Rank); // the ally is not the user's own
        Assert.NotEmpty(at(h, 0, 0).bufflogic!.buffDic);
        // The unit stays on its tile. Its camp must follow the new player, and the lookup by
        // player must find it under player 1, or the user's side would miss it.
        var turned = at(h, 4, 4);
        Assert.Equal((1, 1), (turned.PlayerId, turned.PieceCampId));
        Assert.Contains(turned, vrx.Battle.Current.Pieces!.getPiecesByPlayerId(1));
    }

    [Fact]
    public void Ai_actions_give_graphs_modes_and_march_targets()
    {
        using var h = fire("""
            <Action type="ChangeAi" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e1"/><P k="aiName" str="atk_march"/><P k="targetTileId" tile="0,0"/></Action>
            <Action type="swapAi" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e2"/><P k="aimode" byte="0"/></Action>
            """);
        var e1 = at(h, 4, 0);
        // Tile 0,0 has the id 0, so the 0 here is a real march target.
        Assert.Equal(("atk_march", 0), (e1.AIName, e1.mPiecesData.m_MoveTargetTileId));
        var e2 = at(h, 4, 2);
        // The action names neither a graph nor a tile to defend. Mode 0 then gives def_default,
        // and the unit defends the tile it stands on, 4002.
        Assert.Equal((ai_mode.ai_mode_def, "def_default", 4002), (e2.mPiecesData.mCurAiMode, e2.AIName, e2.mPiecesData.mDefendTileId));
    }

    [Fact]
    public void Removal_and_hand_over_to_the_user()
    {
        using var h = fire("""
            <Action type="removePieces" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e1"/></Action>
            <Action type="AiToPlayerControl" wait="0"><P k="pselect" pselect="friendAi"/></Action>
            """);
        h.Step(3);
        Assert.Null(h.Tile(4, 0).getTopPieces());
        var ally = at(h, 0, 4);
        Assert.Equal(1, ally.PlayerId);
        // A change of owner alone is not enough: the unit must also join the user's list of unused
        // pieces.
        Assert.Contains(ally, h.Board.mUserUnusedPieces);
    }

    [Fact]
    public void Piece_and_tile_animations_come_and_go()
    {
        // The sound with its wait of 1 serves as a pause: the actions before it set up both
        // effects, and the two after it remove them once the wait is over. This gives the test a
        // moment in which both can be seen.
        using var h = fire("""
            <Action type="PiecesAnimation" wait="0"><P k="target_pieces" pieces="u1"/><P k="animaPrefab" str="Prefabs/targetMark_r"/><P k="notDestroy" bool="true"/></Action>
            <Action type="Animation" wait="0"><P k="targetTileId" tile="1,1"/><P k="animaPrefab" str="Prefabs/targetMark_r"/><P k="notDestroy" bool="true"/></Action>
            <Action type="playAudio" wait="1"><P k="audioName" str="click_button"/></Action>
            <Action type="RemovePiecesAnimation" wait="0"><P k="target_pieces" pieces="u1"/></Action>
            <Action type="remove_effect" wait="0"><P k="targetTileId" tile="1,1"/></Action>
            """);
        var u = at(h, 0, 0);
        Assert.NotNull(u.Node.Find("missiontarget"));
        // The effect node's name ends in the tile id, 1001 for tile 1,1.
        Assert.NotNull(h.Board.TmpTurnEffect.Find("TmpEffect1001"));
        // Slightly longer than the wait of 1, so the removing actions have run.
        h.Run(1.1f);
        Assert.Null(u.Node.Find("missiontarget"));
        Assert.Null(h.Board.TmpTurnEffect.Find("TmpEffect1001"));
    }

    [Fact]
    public void Fog_opens_around_a_tile_for_the_wait_and_closes_again()
    {
        using var h = fire("""
            <Action type="openFog" wait="1"><P k="targetTileId" tile="4,4"/><P k="range" int="1"/></Action>
            """);
        var tile = h.Tile(4, 4);
        // A tile without a fog sprite gives -1, which fails both checks below instead of passing
        // as open or closed.
        float alpha() => tile.m_fogSprite?.Color.A ?? -1;
        Assert.True(tile.isInFog()); // far from the user's units
        // 0.5 lies within the wait of 1, so the fog must be open; the further 2 go well past it,
        // and the fog must have closed again.
        h.Run(0.5f);
        Assert.Equal(0f, alpha());
        h.Run(2f);
        Assert.Equal(1f, alpha());
    }

    [Fact]
    public void Production_choices_change_per_piece_or_per_player()
    {
        // Opens a board of its own, since the shared pieces include no depot, and for that reason
        // cannot use fire.
        using var h = BattleHarness.Open(BattleHarness.Plains5, """<Building piece="depot" at="2,2" player="2" name="dep"/>""" + """<Unit piece="rifles" at="0,0" player="1"/>""",
            """
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="ChangeProductId" wait="0"><P k="pselect" pselect="enemy"/><P k="players" ints="2,3"/><P k="productId" ints="2,3"/></Action>
            </Event>
            """, Camps);
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        // No frame is stepped after the panel closes, so an action with wait 0 has to take effect
        // within that call.
        var prod = h.Tile(2, 2).getTopPieces()!.Node.Get<ProductAI>()!;
        // The two lists are joined by position: players 2,3 and products 2,3 become the pairs (2,
        // 2) and (3, 3).
        Assert.Equal(new[] { (2, 2), (3, 3) }, prod.mProductSet!.Select(s => (s.mPlayerId, s.mProductId)));
    }
}
