/*
 * Sets up a board from text for the pieces and the AI graphs, lets one computer piece act, and
 * reads the outcome from that piece and its enemies. Act returns true once the piece has handed
 * the turn back, so with effects skipped the results can be checked straight after it. Condition
 * and filter nodes are tested through the link they follow: their pass and fail ends carry
 * different actions, and m_curAiAction tells which was reached. Action tests use a graph of a
 * single node and look at position, hit points and the moved and attacked flags instead.
 */
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.ai;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The unit AI on 5x5 fixture boards: a computer rifle ("me", player 2, on 2,2) walks a small graph and acts
/// through the ordinary move and attack code with effects skipped; every path hands the turn back.
/// </summary>
public sealed class UnitAiTests
{
    /// <summary>
    /// The ai attribute names the graph "t", so graphs given to these boards carry that name. The
    /// tests add mode, defend or target by replacing the text name="me", which therefore has to
    /// stay in this string exactly as written.
    /// </summary>
    const string Me = """<Unit piece="rifles" at="2,2" player="2" ai="t" name="me"/>""";
    /// <summary>
    /// The tile 3,2 touches 2,2, so this foe can be struck without a move; FoeFar has to be walked
    /// to.
    /// </summary>
    const string FoeNear = """<Unit piece="rifles" at="3,2" player="1" name="foe"/>""";
    const string FoeFar = """<Unit piece="rifles" at="0,4" player="1" name="foe"/>""";

    /// <summary>A graph whose entry node is given; its pass link ends in "wait", its fail link in "morale".</summary>
    static string graph(string entry) => $"""
        <Graph name="t">
          {entry}
          <Node name="yes" kind="plain" action="attack_standby"/>
          <Node name="no" kind="plain" action="toRecoveryMorale"/>
        </Graph>
        """;

    /// <summary>
    /// With one node marked as first and no links, the piece has no choice but this action.
    /// </summary>
    static string plain(string action) => $"""<Graph name="t"><Node name="a" first="true" kind="plain" action="{action}"/></Graph>""";

    /// <summary>
    /// The graph text must define the name the piece asks for; computerOnly is set for all boards
    /// opened here.
    /// </summary>
    static BattleHarness open(string pieces, string graphs) =>
        BattleHarness.Open(BattleHarness.Plains5, pieces: pieces, graphs: graphs, computerOnly: true);

    /// <summary>
    /// Counts in board tiles, not scene units, so a step towards the other piece shows as a smaller
    /// whole number.
    /// </summary>
    static int distance(BattleHarness h, PiecesLogic a, PiecesLogic b) =>
        h.Board.getDistanceByTile(a.mBoardTileLogic!.mTile, b.mBoardTileLogic!.mTile);

    /// <summary>
    /// The limits are inclusive where a row touches them: hpl 39 passes at 39 hit points. With
    /// "and" one failing condition is enough to fail: 60 hit points satisfy hph 50, but a morale of
    /// 50 misses moraleh 90. An "and" node without conditions passes.
    /// </summary>
    [Theory]
    [InlineData("and", """<If state="hph" param="50"/>""", 60, 50, true)]
    [InlineData("and", """<If state="hph" param="50"/>""", 40, 50, false)]
    [InlineData("and", """<If state="hpl" param="39"/>""", 39, 50, true)]
    [InlineData("and", """<If state="moraleh" param="60"/>""", 100, 50, false)]
    [InlineData("and", """<If state="moralel" param="60"/>""", 100, 50, true)]
    [InlineData("and", """<If state="hph" param="50"/><If state="moraleh" param="90"/>""", 60, 50, false)]
    [InlineData("or", """<If state="hph" param="90"/><If state="moraleh" param="90"/>""", 60, 50, true)]
    [InlineData("or", """<If state="canMoveAfterAtk"/>""", 100, 50, false)]
    [InlineData("and", """<If state="attackAbleAfterMove"/>""", 100, 50, false)]
    [InlineData("and", """<If state="AtProductBuildArea"/>""", 100, 50, false)]
    [InlineData("and", """<If state="inDefendMode"/>""", 100, 50, true)]
    [InlineData("and", "", 100, 50, true)]
    public void State_nodes_combine_their_conditions(string combine, string conditions, float hp, int morale, bool passes)
    {
        // The defend mode is there for the inDefendMode row; the other rows run with it too.
        using var h = open(Me.Replace("name=\"me\"", "name=\"me\" mode=\"defend\"") + FoeFar,
            graph($"""<Node name="s" first="true" kind="state" combine="{combine}" pass="yes" fail="no">{conditions}</Node>"""));
        var me = h.Piece(2, 2);
        // Hit points and morale are set on the opened board, before Act, because the conditions
        // read the piece's current values.
        me.mPiecesData.m_curHp = hp;
        me.mPiecesData.m_morale = morale;
        Assert.True(h.Act(me));
        // The pass link ends in attack_standby and the fail link in toRecoveryMorale, so the
        // action left on the piece shows how the node decided.
        Assert.Equal(passes ? ai_action.ai_action_attack_standby : ai_action.ai_action_toRecoveryMorale, me.m_curAiAction);
    }

    /// <summary>
    /// The last number is how many candidates remain after all filters of the node; 0 also means
    /// that the node takes its fail link. For example, allEnemy gathers foe, scout and village,
    /// which makes 3, and killedEnemyInKillList then keeps 1.
    /// </summary>
    [Theory]
    // gathering filters, with and without a candidate
    [InlineData("""<Filter type="allEnemy"/>""", FoeFar, "none", 3)]
    [InlineData("""<Filter type="curAttackAbleEnemy"/>""", FoeFar, "none", 0)]
    [InlineData("""<Filter type="curAttackAbleEnemy"/>""", FoeNear, "none", 1)]
    [InlineData("""<Filter type="suppressEnemyAround"/>""", FoeNear, "none", 1)]
    [InlineData("""<Filter type="enemyInMovePath"/>""", FoeFar, "none", 3)]
    [InlineData("""<Filter type="targetTypeEnemyInMap" param="300"/>""", FoeFar, "none", 0)]
    [InlineData("""<Filter type="targetTypeEnemyInMap" param="200"/>""", FoeFar, "none", 1)]
    [InlineData("""<Filter type="targetTypeEnemyInMap" param="100"/>""", FoeFar, "none", 1)]
    [InlineData("""<Filter type="targetBuildEnemyInMap" param="6"/>""", FoeFar, "none", 1)]
    [InlineData("""<Filter type="allEnemyInDefendTile"/>""", FoeNear, "none", 1)]
    // narrowing keeps every candidate when none qualifies, and the ones that do when some do
    [InlineData("""<Filter type="allEnemy"/><Filter type="killedEnemyInKillList"/>""", FoeFar, "none", 1)]
    [InlineData("""<Filter type="allEnemy"/><Filter type="targetTypeInKillList" param="200"/>""", FoeFar, "none", 1)]
    [InlineData("""<Filter type="allEnemy"/><Filter type="targetTypeHasGeneral"/>""", FoeFar, "none", 3)]
    [InlineData("""<Filter type="allEnemy"/><Filter type="suppressedInKillList"/>""", FoeFar, "none", 3)]
    // picks
    [InlineData("""<Filter type="allEnemy"/>""", FoeFar, "findLowestHp", 3)]
    [InlineData("""<Filter type="allEnemy"/>""", FoeFar, "findNearest", 3)]
    public void Filter_nodes_gather_narrow_and_pick(string filters, string foe, string pick, int expected)
    {
        // Besides the foe: a weak user scout far off and a user village (a building of another camp): with the foe,
        // three candidates where a filter takes them all.
        string extra = foe == FoeFar
            ? """<Unit piece="armouredcar" at="4,0" player="1" name="scout"/><Building piece="village" at="0,0" player="1"/>"""
            : "";
        using var h = open(Me.Replace("name=\"me\"", "name=\"me\" mode=\"defend\"") + foe + extra,
            graph($"""<Node name="f" first="true" kind="filter" pick="{pick}" pass="yes" fail="no">{filters}</Node>"""));
        var me = h.Piece(2, 2);
        // With 10 hit points the scout is the weakest candidate. The scout is only placed along
        // with the far foe, hence the check on extra.
        if (extra.Length > 0) h.Piece(4, 0).mPiecesData.m_curHp = 10;
        Assert.True(h.Act(me));
        bool passes = expected > 0;
        Assert.Equal(passes ? ai_action.ai_action_attack_standby : ai_action.ai_action_toRecoveryMorale, me.m_curAiAction);
        // The candidate list is still filled after the piece has acted, so its length can be
        // compared here.
        Assert.Equal(expected, me.mAiTmpList.Count);
        // Without a pick there is no chosen target to check.
        if (pick == "none") return;
        // The weakest is the scout (10 hit points); the nearest is the foe on 0,4 or the scout on 4,0 by scene distance.
        var target = me.m_aiAttackTarget;
        Assert.NotNull(target);
        if (pick == "findLowestHp") Assert.Same(h.Piece(4, 0), target);
        else
        {
            float Dist(PiecesLogic p) => System.Numerics.Vector3.Distance(p.Node.Position, me.Node.Position);
            // The expected piece is worked out from the same candidates by scene distance. OrderBy
            // is stable, so at equal distances the one earlier in the list is expected.
            var nearest = me.mAiTmpList.OrderBy(Dist).First();
            Assert.Same(nearest, target);
        }
        // The picked piece's scene node has to be stored along with the piece itself.
        Assert.Same(target!.Node, me.m_aiTempObject);
    }

    /// <summary>
    /// Stays also demands that the enemy is unhurt. MovesCloser needs a strictly smaller distance,
    /// to the row's tile or, without one, to the foe. MovesTo needs the exact tile, except for -2.
    /// </summary>
    public enum Outcome { Attacks, Stays, MovesCloser, MovesTo }

    /// <summary>
    /// The last number is a tile id, the first coordinate times 1000 plus the second: 4002 is 4,2
    /// and 0002 is plain 2, so 0,2. A value of -1 means that no tile matters, and -2 accepts any
    /// tile other than the starting one.
    /// </summary>
    [Theory]
    [InlineData("attack", FoeNear, Outcome.Attacks, -1)]
    [InlineData("goattack", FoeNear, Outcome.Attacks, -1)]
    [InlineData("attack_ground", FoeNear, Outcome.Attacks, -1)]
    [InlineData("goattack", FoeFar, Outcome.MovesCloser, -1)]
    [InlineData("attack_standby", FoeNear, Outcome.Stays, -1)]
    [InlineData("toRecoveryMorale", FoeNear, Outcome.Stays, -1)]
    [InlineData("moveToDefendTile", FoeFar, Outcome.MovesTo, 4002)]
    [InlineData("moveToTarget", FoeFar, Outcome.MovesTo, 2004)]
    [InlineData("atkThenMoveToTarget", FoeNear, Outcome.Attacks, -1)]
    [InlineData("atkThenMoveToTarget", FoeFar, Outcome.MovesTo, 2004)]
    [InlineData("avoid", FoeFar, Outcome.MovesTo, -2)]
    [InlineData("attack_occupy", FoeFar, Outcome.MovesCloser, 4004)]
    [InlineData("attack_supply", FoeFar, Outcome.MovesTo, 0002)]
    [InlineData("toProductBuildAround", FoeFar, Outcome.MovesCloser, 0002)]
    [InlineData("move", FoeFar, Outcome.Stays, -1)]
    public void Each_action_moves_or_strikes_through_the_ordinary_machinery_and_hands_over(string action, string foe,
        Outcome outcome, int tile)
    {
        // A user village on 4,4 to seize; a depot of the computer's own camp on 0,2 to go back to.
        string pieces = Me.Replace("name=\"me\"", "name=\"me\" defend=\"4,2\" target=\"2,4\"") + foe
            + """<Building piece="village" at="4,4" player="1"/><Building piece="depot" at="0,2" player="2"/>""";
        using var h = open(pieces, plain(action));
        var me = h.Piece(2, 2);
        // This is the post that moveToDefendTile walks to, the same tile as the defend attribute
        // names.
        me.mPiecesData.mDefendTileId = 4002;
        var enemy = foe == FoeNear ? h.Piece(3, 2) : h.Piece(0, 4);
        float hp = enemy.mPiecesData.m_curHp;
        // Taken before Act, since the piece's tile changes when it moves. For tile 4004 the
        // division gives 4 and the remainder 4, so the distance to the village on 4,4 is measured;
        // with -1 or -2 it is the distance to the foe.
        int before = tile > 0 ? h.Board.getDistanceByTile(me.mBoardTileLogic!.mTile, h.Tile(tile / 1000, tile % 1000).mTile)
            : distance(h, me, enemy);
        Assert.True(h.Act(me)); // handed over
        Assert.False(me.IsDestroyed);
        switch (outcome)
        {
            case Outcome.Attacks:
                // A strike may kill the foe outright, so either its destruction or a loss of hit
                // points counts.
                Assert.True(enemy.IsDestroyed || enemy.mPiecesData.m_curHp < hp, "the enemy was struck");
                Assert.True(me.IsAttacked);
                break;
            case Outcome.Stays:
                Assert.Equal(2002, me.mBoardTileLogic!.mTile.mIdx);
                Assert.Equal(hp, enemy.mPiecesData.m_curHp);
                break;
            case Outcome.MovesCloser:
                // Must measure to the same end point as the distance taken before the move, or the
                // two numbers could not be compared.
                int after = tile > 0 ? h.Board.getDistanceByTile(me.mBoardTileLogic!.mTile, h.Tile(tile / 1000, tile % 1000).mTile)
                    : distance(h, me, enemy);
                Assert.True(after < before, $"{before} -> {after}");
                break;
            case Outcome.MovesTo:
                if (tile == -2) Assert.NotEqual(2002, me.mBoardTileLogic!.mTile.mIdx); // some tile with no enemy beside it
                else Assert.Equal(tile, me.mBoardTileLogic!.mTile.mIdx);
                Assert.True(me.IsMoved);
                break;
        }
    }

    /// <summary>
    /// Counts the attackable pieces of other camps within one tile of where the piece stands now,
    /// so the result changes after a move.
    /// </summary>
    static int enemiesBeside(PiecesLogic me) => me.mBoardTileLogic!.getSurroundAttackAblePiecesMismatchCamp(me.PieceCampId, 1).Count;

    /// <summary>
    /// The number is the smallest count of neighbouring enemies found on any reachable tile: 0
    /// where the piece can get clear of its foes, 1 where it cannot.
    /// </summary>
    [Theory]
    [InlineData(FoeNear, 0)]
    [InlineData("""<Unit piece="rifles" at="3,2" player="1"/><Unit piece="rifles" at="1,2" player="1"/>""", 0)]
    // every reachable tile has a foe beside it: one of the tiles with a single foe, not the one between two
    [InlineData("""<Unit piece="rifles" at="2,3" player="1"/><Unit piece="rifles" at="2,1" player="1"/><Unit piece="rifles" at="3,1" player="1"/>""", 1)]
    public void Avoid_goes_to_the_reachable_tile_with_the_fewest_enemies_beside_it(string foes, int fewest)
    {
        using var h = open(Me + foes, plain("avoid"));
        var me = h.Piece(2, 2);
        me.mPiecesData.mLimitAtkTurn = 1; // no strike after the move: the foes stay where they are
        // The piece must start beside an enemy, otherwise it would have nothing to avoid.
        Assert.True(enemiesBeside(me) > 0);
        me.aiReachable();
        // aiReachable leaves its result in moveAblePath. The tiles are copied before that list is
        // cleared, so that Act starts from an empty one and the copy survives for the checks
        // below.
        var reachable = me.moveAblePath.ToList();
        me.moveAblePath.Clear();
        // Checks the board layout itself before the AI acts: if this fails, the row's number is
        // wrong and not the choice of tile.
        Assert.Equal(fewest, reachable.Min(t => t.getSurroundAttackAblePiecesMismatchCamp(me.PieceCampId, 1).Count));
        Assert.True(h.Act(me));
        Assert.True(me.IsMoved);
        // Both checks are needed: the tile has to be one the piece could reach, and it has to have
        // the smallest count.
        Assert.Contains(me.mBoardTileLogic, reachable);
        Assert.Equal(fewest, enemiesBeside(me));
    }

    [Fact]
    public void The_surrounded_filter_takes_an_enemy_hemmed_in_on_every_side_and_not_a_free_one()
    {
        // The foe on 3,2 has the computer's pieces on all six sides (me on 2,2 among them); the foe on 1,2 has two.
        string ring = string.Concat(new[] { "2,3", "3,3", "4,3", "4,2", "3,1" }.Select(at => $"""<Unit piece="rifles" at="{at}" player="2"/>"""));
        // The five ring units belong to the piece's own player; with the piece itself on 2,2 they
        // close the sixth side.
        using var h = open(Me.Replace("name=\"me\"", "name=\"me\" mode=\"defend\"") + ring
            + """<Unit piece="rifles" at="3,2" player="1"/><Unit piece="rifles" at="1,2" player="1"/>""",
            graph("""<Node name="f" first="true" kind="filter" pass="yes" fail="no"><Filter type="surroundedEnemyInAttackRange"/></Node>"""));
        var me = h.Piece(2, 2);
        Assert.True(h.Act(me));
        Assert.Equal(ai_action.ai_action_attack_standby, me.m_curAiAction);
        // The whole list is compared, so the foe on 1,2, which also stands next to the piece, must
        // be missing from it.
        Assert.Equal(new[] { h.Piece(3, 2) }, me.mAiTmpList);
    }

    [Fact]
    public void A_piece_that_has_moved_skips_its_graph_and_goes_to_attack()
    {
        // The graph's only action is attack_standby, so finding goattack afterwards proves that
        // the graph was not walked.
        using var h = open(Me + FoeNear, plain("attack_standby"));
        var me = h.Piece(2, 2);
        me.IsMoved = true;
        Assert.True(h.Act(me));
        Assert.Equal(ai_action.ai_action_goattack, me.m_curAiAction);
    }

    [Fact]
    public void A_piece_on_its_march_target_switches_to_its_defence_graph_before_walking()
    {
        // The march target is the tile the piece already stands on, so moveToTarget has no way to
        // go.
        using var h = open(Me.Replace("name=\"me\"", "name=\"me\" target=\"2,2\"") + FoeFar, plain("moveToTarget"));
        var me = h.Piece(2, 2);
        Assert.True(h.Act(me));
        Assert.Equal(ai_mode.ai_mode_def, me.mPiecesData.mCurAiMode);
        Assert.Equal("def_default", me.AIName);
        // The tile it has reached becomes the post it defends from now on.
        Assert.Equal(2002, me.mPiecesData.mDefendTileId);
    }

    /// <summary>
    /// The attack_occupy rows lie on either side of the limit: at 39 hit points the piece holds
    /// back, at 41 it strikes. With plain attack it strikes even at 39.
    /// </summary>
    [Theory]
    [InlineData("attack", 39, true)]
    [InlineData("attack_standby", 39, false)]
    [InlineData("attack_occupy", 39, false)]
    [InlineData("attack_occupy", 41, true)]
    public void A_badly_hurt_piece_strikes_only_when_its_action_is_an_attack(string action, float hp, bool strikes)
    {
        using var h = open(Me + FoeNear, plain(action));
        var me = h.Piece(2, 2);
        me.mPiecesData.m_curHp = hp;
        var foe = h.Piece(3, 2);
        Assert.True(h.Act(me));
        // The foe starts with 100 hit points, so anything below that is a hit.
        Assert.Equal(strikes, foe.IsDestroyed || foe.mPiecesData.m_curHp < 100);
    }

    /// <summary>A graph of the shipped AI sources, by name, renamed "t".</summary>
    static string shippedGraph(string name)
    {
        // The ai folder lies beside the shipped resources folder, under the same parent.
        string ai = Path.Combine(Path.GetDirectoryName(Config.TableScope.ShippedResources)!, "ai");
        foreach (var file in Directory.GetFiles(ai, "*.xml"))
        {
            var g = System.Xml.Linq.XDocument.Load(file).Root!.Elements("Graph").FirstOrDefault(e => (string?)e.Attribute("name") == name);
            if (g is null) continue;
            // The pieces on these boards ask for graph "t", so the shipped graph has to take that
            // name to be found.
            g.SetAttributeValue("name", "t");
            return g.ToString();
        }
        // A name found in none of the files stops the test here, before a board is opened without
        // its graph.
        throw new ArgumentException("no shipped graph " + name);
    }

    /// <summary>
    /// Both rows use the same board and differ only in the graph, so the graph alone decides
    /// whether the garrison leaves.
    /// </summary>
    [Theory]
    [InlineData("def_default", true)] // a sallying defender chases what comes near its post
    [InlineData("def_fort", false)]    // the garrison of a town a goal needs held stays in it
    public void A_town_garrison_on_the_post_holder_graph_stays_in_its_town_when_a_lone_attacker_comes_near(string graphName, bool leaves)
    {
        using var h = open("""<Building piece="city" at="2,2" player="2"/>""" + Me.Replace("name=\"me\"", "name=\"me\" mode=\"defend\"")
            + """<Unit piece="rifles" at="0,2" player="1" name="foe"/>""", shippedGraph(graphName));
        var me = h.Piece(2, 2);
        Assert.True(h.Act(me));
        h.Run(3);
        // The tile holds the city as well as the unit, so its list is searched for this piece.
        bool stillHome = h.Tile(2, 2).mPiecesLogic.Contains(me);
        Assert.Equal(leaves, !stillHome);
    }

    [Fact]
    public void An_unknown_graph_or_a_looping_graph_hands_over()
    {
        using var h = open(Me + FoeNear, plain("attack"));
        // The content builder refuses a loop; a hand-made file can still hold one.
        var loop = new AI { mName = "t" };
        // Node 1 leads to node 2 and node 2 back to node 1. Neither has conditions, so they pass
        // each time and the walk would never reach an action by itself.
        loop.add(new AiStateData { mId = 1, isFirst = true, mNextDataId = 2, mStateType = ai_stateType.ai_stateType_and });
        loop.add(new AiStateData { mId = 2, mNextDataId = 1, mStateType = ai_stateType.ai_stateType_and });
        // Replaces the graph the board was opened with, under the name the piece already uses.
        h.Board.mBattle.AiGraphs["t"] = loop;
        var me = h.Piece(2, 2);
        Assert.True(h.Act(me));
        // A walk that gets nowhere falls back to goattack, the same action that a piece which has
        // already moved gets.
        Assert.Equal(ai_action.ai_action_goattack, me.m_curAiAction);
        // The first Act may have moved the piece or made it strike. A piece marked as moved skips
        // its graph, so without this reset the unknown name would not be put to the test.
        me.IsMoved = me.IsAttacked = false;
        me.AIName = "no_such_graph";
        Assert.True(h.Act(me));
    }

    [Fact]
    public void With_effects_on_the_piece_waits_for_the_camera_and_the_strike_before_handing_over()
    {
        using var h = open(Me + FoeNear, plain("attack"));
        var me = h.Piece(2, 2);
        var foe = h.Piece(3, 2);
        // False means that the turn has not been handed back yet: the attack is under way, and the
        // foe still has its 100 hit points.
        Assert.False(h.Act(me, skip: false));
        Assert.Equal(100, foe.mPiecesData.m_curHp);
        // The board has to run for the strike to land; only then does the driver report the
        // piece's turn as ending.
        h.Run(6f);
        Assert.True(h.Driver.m_curPiecesAiIsEnding);
        Assert.True(foe.IsDestroyed || foe.mPiecesData.m_curHp < 100);
    }
}
