using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The computer player's turn driver and the production of its buildings, on 5x5 fixture boards.</summary>
public sealed class DriverAndProductionTests
{
    const string Wait = """<Graph name="t"><Node name="a" first="true" kind="plain" action="attack_standby"/></Graph>""";

    const string ThreeComputerRifles = """
        <Unit piece="rifles" at="4,0" player="2" ai="t"/>
        <Unit piece="rifles" at="1,3" player="2" ai="t"/>
        <Unit piece="rifles" at="3,2" player="2" ai="t"/>
        <Unit piece="rifles" at="0,0" player="1"/>
        """;

    const string Advance = """<Graph name="t"><Node name="a" first="true" kind="plain" action="goattack"/></Graph>""";

    /// <summary>
    /// Ends the user's turn and records, frame by frame, which computer piece the driver gives its turn (start) and
    /// when that piece handed over (end).
    /// </summary>
    static List<(PiecesLogic piece, int start, int end)> computerTurn(BattleHarness h, bool skip, int frames, Action<int>? each = null)
    {
        var d = h.Driver;
        var turns = new List<(PiecesLogic, int, int)>();
        h.Board.setNextPlayerTurn();
        d.m_skipAIEft = skip;
        for (int f = 0; f < frames && h.Board.CurRoundPlayerId == 2; f++)
        {
            each?.Invoke(f);
            h.Step();
            if (d.m_curPl is { } p && (turns.Count == 0 || !ReferenceEquals(turns[^1].Item1, p))) turns.Add((p, f, -1));
            if (turns.Count > 0 && turns[^1].Item3 < 0 && d.m_curPiecesAiIsEnding) turns[^1] = (turns[^1].Item1, turns[^1].Item2, f);
        }
        return turns;
    }

    [Theory]
    // A piece that hands over inside its call: the next one starts on the next frame, with or without effects.
    [InlineData(Wait, true, 1)]
    [InlineData(Wait, false, 1)]
    // A piece that hands over later (its move slides): the driver waits the pause between pieces, 0.5 s.
    [InlineData(Advance, false, 10)]
    [InlineData(Advance, true, 1)]
    public void The_driver_takes_the_pieces_in_registry_order_and_waits_for_each(string graph, bool skip, int gap)
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, ThreeComputerRifles, graphs: graph);
        var registry = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(2).ToList();
        var order = computerTurn(h, skip, 600);
        Assert.Equal(registry, order.Select(o => o.piece));
        for (int i = 1; i < order.Count; i++)
        {
            Assert.True(order[i - 1].end >= 0 && order[i - 1].end < order[i].start, "each piece waits for the one before");
            Assert.Equal(gap, order[i].start - order[i - 1].end);
        }
        // The list done, the turn went back to the user: a new round.
        Assert.Equal(1, h.Board.CurRoundPlayerId);
        Assert.Equal(2, h.Board.RoundCount);
        Assert.All(registry, p => Assert.True(p.IsMoved && p.IsAttacked));
    }

    [Fact]
    public void A_computer_player_without_pieces_hands_the_turn_on_at_its_first_step()
    {
        // The enemy camp's other player keeps a unit, so that the battle is not won outright (a decided battle has
        // no more turns).
        using var h = BattleHarness.Open(BattleHarness.Plains5, """
            <Unit piece="rifles" at="0,0" player="1"/>
            <Unit piece="rifles" at="4,4" player="3" ai="t"/>
            """, graphs: Wait,
            camps: """<Camp id="1"><Player id="1" country="1"/></Camp><Camp id="2"><Player id="2" country="2"/><Player id="3" country="2"/></Camp>""");
        Assert.False(h.Board.IsGameEnding);
        var order = computerTurn(h, false, 60);
        Assert.Empty(order);
        Assert.Equal(3, h.Board.CurRoundPlayerId);
    }

    [Fact]
    public void Pause_holds_the_driver_between_pieces()
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, ThreeComputerRifles, graphs: Wait);
        var order = computerTurn(h, true, 40, f => h.Driver.pause = f >= 21 && f < 30);
        // The first piece acts once the turn's one-second delay has passed; the pause keeps the second waiting.
        Assert.Equal(3, order.Count);
        Assert.True(order[1].start >= 30, $"second piece at frame {order[1].start}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_decided_battle_gives_the_computer_no_more_turns_while_its_closing_scene_plays(bool skip)
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, ThreeComputerRifles, graphs: Wait);
        var first = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(2)[0];
        bool decided = false;
        // Decided as the first piece hands over (a kill, a capture, a level's event in its action).
        var order = computerTurn(h, skip, 200, f =>
        {
            if (decided || !ReferenceEquals(h.Driver.m_curPl, first) || !h.Driver.m_curPiecesAiIsEnding) return;
            decided = true;
            h.Board.GameOver(true);
        });
        Assert.True(decided, "the first computer piece never acted");
        Assert.True(h.Board.IsGameEnding);
        Assert.Equal(gameState.gameState_running, h.Board.CurrentGameState); // the closing scene plays
        Assert.Equal(new[] { first }, order.Select(o => o.piece));
        Assert.Equal(2, h.Board.CurRoundPlayerId);
    }

    [Fact]
    public void A_piece_that_dies_before_its_turn_is_skipped()
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, ThreeComputerRifles, graphs: Wait);
        var second = h.Piece(1, 3);
        var order = computerTurn(h, true, 60, f => { if (f == 20 && !second.IsDestroyed) second.piecesDie(null); });
        Assert.DoesNotContain(order, o => ReferenceEquals(o.piece, second));
        Assert.Equal(2, order.Count);
        Assert.Equal(1, h.Board.CurRoundPlayerId);
    }

    [Fact]
    public void A_producing_building_takes_its_turn_through_production()
    {
        using var h = BattleHarness.Open(BattleHarness.Plains5, """
            <Building piece="depot" at="2,2" player="2"/>
            <Unit piece="rifles" at="0,0" player="1"/>
            """, graphs: Wait);
        var depot = h.Piece(2, 2);
        var prod = depot.Node.Get<ProductAI>()!;
        Assert.Equal(0, prod.m_roundCount);
        var order = computerTurn(h, true, 60);
        Assert.Equal(new[] { depot }, order.Select(o => o.piece));
        Assert.Equal(1, prod.m_roundCount);
        Assert.True(depot.IsMoved && depot.IsAttacked);
    }

    // ---------------------------------------------------------------- production

    static (BattleHarness h, PiecesLogic depot, ProductAI prod) depot(string onTop = "")
    {
        var h = BattleHarness.Open(BattleHarness.Plains5, """<Building piece="depot" at="2,2" player="2"/>""" + onTop
            + """<Unit piece="rifles" at="0,0" player="1"/>""", graphs: Wait);
        var d = h.Tile(2, 2).mPiecesLogic.First(p => p.isBuildPiece());
        return (h, d, d.Node.Get<ProductAI>()!);
    }

    static int units(BattleHarness h) => vrx.Battle.Current.Pieces!.getPiecesByPlayerId(2).Count(p => !p.isBuildPiece());

    [Theory]
    // Plan 1 of player 2: every 2nd call from round 2 on; calls before round 2 count too.
    [InlineData(1, 1, 0)]
    [InlineData(1, 4, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 5, 2)]
    public void A_building_produces_every_few_calls_from_its_start_round(int round, int calls, int made)
    {
        var (h, _, prod) = depot();
        using (h)
        {
            h.Board.mBoardData!.m_turnData!.m_RoundCount = round;
            for (int i = 0; i < calls; i++)
            {
                prod.executeProduct();
                // A new unit stands on the depot: it walks off at the next call, as a unit that has not acted.
                foreach (var p in h.Tile(2, 2).mPiecesLogic.Where(p => !p.isBuildPiece())) p.IsMoved = p.IsAttacked = false;
            }
            Assert.Equal(made, units(h));
        }
    }

    [Theory]
    [InlineData("""<Unit piece="rifles" at="2,2" player="1"/>""", false, 0, false)] // an enemy on the tile blocks
    [InlineData("""<Unit piece="rifles" at="2,2" player="2" ai="t"/>""", true, 1, false)] // own unit that acted blocks
    [InlineData("""<Unit piece="rifles" at="2,2" player="2" ai="t"/>""", false, 2, true)] // own fresh unit steps aside
    public void A_unit_on_the_building_steps_aside_or_holds_production(string onTop, bool acted, int unitsAfter, bool made)
    {
        var (h, depotPiece, prod) = depot(onTop);
        using (h)
        {
            h.Board.mBoardData!.m_turnData!.m_RoundCount = 5;
            var top = h.Tile(2, 2).getTopPieces()!;
            top.IsMoved = top.IsAttacked = acted;
            prod.m_roundCount = 1;
            prod.executeProduct();
            Assert.Equal(unitsAfter, units(h));
            Assert.Equal(made ? 0 : 2, prod.m_roundCount); // the call counts even when production waits
            if (made)
            {
                Assert.NotSame(top, h.Tile(2, 2).getTopPieces());
                Assert.Contains(top.mBoardTileLogic!.mTile.mIdx, h.Board.getSurroundTileIdxs(h.Tile(2, 2).mTile));
            }
        }
    }

    sealed class HighRoller : IRandomSource
    {
        public int Next(int min, int maxExclusive) => maxExclusive - 1;
        public double NextDouble() => 0.999;
    }

    [Fact]
    public void The_last_entry_of_the_list_is_drawn_by_the_highest_roll()
    {
        var (h, _, prod) = depot();
        using (h)
        {
            h.Board.mBoardData!.m_turnData!.m_RoundCount = 5;
            prod.m_roundCount = 1;
            GameRandom.Use(new HighRoller());
            prod.executeProduct();
            var made = h.Tile(2, 2).getTopPieces()!;
            Assert.Equal(2101, made.PiecesIdx); // plan 1 for depots: 2001, 2101
            Assert.Equal(new List<int> { 2001, 2101 }, prod.getProductListByPlayerId(1));
        }
    }

    [Fact]
    public void A_producer_without_a_plan_makes_nothing()
    {
        var (h, _, prod) = depot();
        using (h)
        {
            // A choice of -1 for the player falls back to the player's default, and that is none.
            prod.mProductSet = new[] { new ProductSet(2, -1) };
            h.Board.mBoardData!.getPlayerById(2)!.m_productId = -1;
            h.Board.mBoardData.m_turnData!.m_RoundCount = 5;
            for (int i = 0; i < 4; i++) prod.executeProduct();
            Assert.Equal(0, units(h));
            Assert.Null(prod.getProductListByPlayerId(2));
        }
    }
}
