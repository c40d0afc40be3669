using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The record's counters of units alive (the enemy's and the user's own), which the piece-count events and the
/// star for destroying every enemy unit read: every unit that joins the battle is counted, not only the units the
/// board file places, so that the counters stay the units alive.
/// </summary>
public sealed class UnitCounterTests
{
    const string Pieces = """
        <Unit piece="rifles" at="0,0" player="1" name="u1"/>
        <Unit piece="rifles" at="4,0" player="2" name="e1"/>
        <Building piece="village" at="2,2" player="2" name="town"/>
        """;

    /// <summary>A star task "Destroy every enemy unit" (no shipped level has one today; the settlement judges it
    /// on the enemy's counter).</summary>
    const int DestroyEveryEnemyUnit = 99053;

    static (int enemy, int own) counters(BattleHarness h) => (h.Board.CurEnemyNum, h.Board.CurPlayerUnitNum);

    static void kill(PiecesLogic p) => p.executeDamage(p.getCurHp() + 1000, null, false);

    [Fact]
    public void Reinforcements_production_and_the_build_menu_count_and_every_enemy_unit_can_be_destroyed()
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, Pieces, """
            <Event idx="1" trigger="roundNum"><P k="turn" int="1"/>
              <Action type="AddTroop" wait="0"><P k="targetTileId" tile="3,1"/><P k="PiecesId" int="2001"/><P k="playerId" int="2"/></Action>
            </Event>
            """);
        GameConfigData.mLevelTasks[DestroyEveryEnemyUnit] = new levelStarTask { mId = DestroyEveryEnemyUnit, mType = level_task.level_task_killedAll, mValue = [0] };
        try
        {
            Assert.Equal((1, 1), counters(h)); // the units the board file places; the village is no unit
            GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
            h.Step(2);
            Assert.Equal((2, 1), counters(h)); // the reinforcement of the level event
            var town = h.Piece(2, 2);
            var produced = (town.Node.Get<ProductAI>() ?? town.Node.Add<ProductAI>()).ProductPieces(2001, 0)!;
            Assert.Equal((3, 1), counters(h)); // the enemy's production on its village
            var built = h.Board.BuildPieces(1001, 1, 1, h.Tile(1, 1), -1)!;
            Assert.Equal((3, 2), counters(h)); // the user's recruit
            // A unit taking its ship form is the same unit: nothing joins.
            PiecesExtendSeaLandChange.pureChangetoSeaOrLand(built, 9001, false);
            Assert.Equal((3, 2), counters(h));

            Assert.False(h.Board.checkTaskComplete(DestroyEveryEnemyUnit, true));
            foreach (var e in new[] { h.Piece(4, 0), h.Piece(3, 1), produced }) kill(e);
            Assert.Equal((0, 2), counters(h));
            Assert.True(h.Board.checkTaskComplete(DestroyEveryEnemyUnit, true));
            kill(h.Piece(0, 0));
            kill(h.Piece(1, 1));
            Assert.Equal((0, 0), counters(h));
        }
        finally
        {
            GameConfigData.mLevelTasks.Remove(DestroyEveryEnemyUnit);
        }
    }

    /// <summary>The units alive as the counters count them, from the registry: (the enemy's, the user's own).</summary>
    static (int enemy, int own) alive(BattleHarness h)
    {
        int enemy = 0, own = 0, userCamp = h.Board.getUserCamp();
        foreach (var list in vrx.Battle.Current.Pieces!.Pieces.Values)
            foreach (var p in list)
            {
                if (!BoardLogic.isCountedUnit(p) || p.mState == pieces_state.pieces_state_die) continue;
                if (p.PieceCampId != userCamp) enemy++;
                else if (!p.IsPlayerAi) own++;
            }
        return (enemy, own);
    }

    const string SideCamps =
        """<Camp id="1"><Player id="1" country="1"/><Player id="3" country="3"/></Camp><Camp id="2"><Player id="2" country="2" product="1"/></Camp>""";

    /// <summary>(the action, the counters after it: enemy, own). Each level: two user units, two enemy units, two
    /// allied units and an enemy village; the level event runs its one action at the first round.</summary>
    public static TheoryData<string, string, int, int> SideActions() => new()
    {
        { "ChangePlayer: two of the user's units go over to the enemy",
            """<Action type="ChangePlayer" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="u1,u2"/><P k="playerId" player="2"/></Action>""", 4, 0 },
        { "ChangePlayer: an enemy unit comes over to the user, another to the ally",
            """<Action type="ChangePlayer" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e1"/><P k="playerId" player="1"/></Action>"""
            + """<Action type="ChangePlayer" wait="0"><P k="pselect" pselect="target_pieces"/><P k="target_pieces" pieces="e2"/><P k="playerId" player="3"/></Action>""", 0, 3 },
        { "removePieces: both enemy units taken off",
            """<Action type="removePieces" wait="0"><P k="pselect" pselect="enemy"/></Action>""", 0, 2 },
        { "AiToPlayerControl: the allied units handed to the user",
            """<Action type="AiToPlayerControl" wait="0"><P k="pselect" pselect="friendAi"/></Action>""", 2, 4 },
    };

    [Theory]
    [MemberData(nameof(SideActions))]
    public void A_level_event_moving_units_between_sides_keeps_the_counters_the_units_alive(string name, string action, int enemy, int own)
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, """
            <Unit piece="rifles" at="0,0" player="1" name="u1"/>
            <Unit piece="rifles" at="0,2" player="1" name="u2"/>
            <Unit piece="rifles" at="1,0" player="3" name="a1"/>
            <Unit piece="rifles" at="1,2" player="3" name="a2"/>
            <Unit piece="rifles" at="4,0" player="2" name="e1"/>
            <Unit piece="rifles" at="4,2" player="2" name="e2"/>
            <Building piece="village" at="2,2" player="2"/>
            """, $"""<Event idx="1" trigger="roundNum"><P k="turn" int="1"/>{action}</Event>""", SideCamps);
        Assert.Equal((2, 2), counters(h));
        Assert.Equal(alive(h), counters(h));
        GameEventManager.raiseTurnPanelClosed(vrx.Battle.Current, 1);
        h.Step(2);
        Assert.True((enemy, own) == counters(h), name + ": " + counters(h));
        Assert.Equal(alive(h), counters(h));
        // every unit left dies: each counter comes down to 0 and no lower
        foreach (var list in vrx.Battle.Current.Pieces!.Pieces.Values.ToList())
            foreach (var p in list.ToList())
                if (BoardLogic.isCountedUnit(p)) kill(p);
        Assert.Equal((0, 0), counters(h));
    }
}
