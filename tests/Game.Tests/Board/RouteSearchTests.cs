/*
 * Checks the A* route search from its parts up to whole routes. The first tests call getH,
 * FindMinFPoint and GetSurroundPoints directly; later ones go through Route, which runs
 * findAlonePath over a given set of crossable tiles and returns ids from the destination back to
 * the start. Costs depend on the installed configuration and on the searching piece stored in the
 * board logic, so tests that need costs install the configuration first. The last test rebuilds
 * the search from those parts on random boards and expects the same route and node values.
 */
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Board;

/// <summary>The route cost reads the piece table and the default move cost, so these tests share the store.</summary>
public class RouteSearchTests
{
    static TestPiece Mover(TestBoard board, int at, int camp = 0) =>
        board.Place(at, new TestPiece { Guid = 1, CampId = camp });

    /// <summary>
    /// Builds a fresh list because the search adds the destination to it. The result runs from the
    /// destination to the start, both included, and is empty when no route was found, so callers
    /// read it backwards.
    /// </summary>
    static List<int> Route(TestBoard board, TestPiece piece, int from, int to, IEnumerable<int> crossable, bool isInSea = false)
    {
        var canMove = crossable.Select(id => board[id]).ToList();
        var route = new List<TestTile> { board[from] }; // stale content is dropped
        bool found = new AStarFindPath().findAlonePath(board.Logic, piece, board[from], board[to], canMove, isInSea, route);
        Assert.Equal(found, route.Count > 0);
        Assert.Contains(board[to], canMove); // the destination joins the crossable tiles
        return TestBoard.Ids(route).ToList();
    }

    static IEnumerable<int> AllBut(TestBoard board, params int[] except) =>
        board.Tiles.Select(t => t.Tile.mIdx).Where(id => !except.Contains(id));

    /// <summary>
    /// The expected value is the distance plus the terrain's cost over the default, minus 1, plus
    /// 10000 for the wrong medium. Forest one step away gives 1 + 30/20 − 1 = 1.5; plain land three
    /// steps away gives 3 + 1 − 1 = 3. The terrain that counts is that of the first argument.
    /// </summary>
    [Theory]
    [InlineData(TestConfig.Plain, false, 0, 1f)]
    [InlineData(TestConfig.Forest, false, 0, 1.5f)]  // 1.5 × the default cost adds half a step
    [InlineData(TestConfig.Road, false, 0, 0.5f)]    // cheaper than the default lowers it
    [InlineData(TestConfig.Plain, false, 2, 3f)]     // the distance to the other end
    [InlineData(TestConfig.Sea, true, 0, 1f)]
    [InlineData(TestConfig.Sea, false, 0, 10001f)]   // a land piece onto sea: the wrong medium
    [InlineData(TestConfig.Plain, true, 0, 10001f)]  // a ship onto land
    [InlineData(0, false, 0, 1f)]                    // no records: counts as land
    [InlineData(0, true, 0, 10001f)]
    public void Step_cost(int terrain, bool isInSea, int extraSteps, float expected)
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.FromColumns(" ....", "....", ".....");
        board.SetTerrainOrClear(1, terrain);
        Assert.Equal(expected, AStarFindPath.getH(board[1], board[2 + extraSteps], isInSea));
    }

    /// <summary>
    /// The surcharges add up: a ship's search on marked land pays 1 + 10000 for the zone + 10000
    /// for the medium.
    /// </summary>
    [Fact]
    public void A_tile_beside_the_zone_of_control_costs_10000_more()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(3, 3);
        board[1].mIsTargetInZoc = true;
        Assert.Equal(10001f, AStarFindPath.getH(board[1], board[2], false));
        Assert.Equal(20001f, AStarFindPath.getH(board[1], board[2], true));
    }

    /// <summary>
    /// The heavy piece's record costs 40 against a default of 20, hence 2, while the forest below
    /// it gives 30/20 = 1.5. Whether the piece is a friend is judged against mFindAlonePathPiece,
    /// so without one its own record counts.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1.5f)]   // a friend's tile: the terrain's cost (forest)
    [InlineData(1, true, 2f)]     // an enemy's tile: the top record's cost (40)
    [InlineData(0, false, 2f)]    // no searching piece set: never a friend
    public void A_tile_with_a_piece_on_it(int camp, bool searching, float expected)
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.FromColumns("f.", ".");
        board.Place(0, new TestPiece { Guid = 2, CampId = camp, ConfigId = TestConfig.Heavy });
        if (searching) board.Logic.mFindAlonePathPiece = new TestPiece { Guid = 1, CampId = 0 };
        Assert.Equal(expected, AStarFindPath.getH(board[0], board[1], false));
    }

    /// <summary>
    /// The piece's own cost of 40 would give 2, so a result of 1 shows that a friend's record is
    /// not used in place of the missing terrain.
    /// </summary>
    [Fact]
    public void A_friend_on_a_tile_without_terrain_counts_the_default_cost()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.FromColumns("  ");
        board.Place(0, new TestPiece { Guid = 2, CampId = 0, ConfigId = TestConfig.Heavy });
        board.Logic.mFindAlonePathPiece = new TestPiece { Guid = 1, CampId = 0 };
        Assert.Equal(1f, AStarFindPath.getH(board[0], board[1], false));
    }

    /// <summary>
    /// Several routes expected below rest on this tie rule; taking the last minimum instead would
    /// change them.
    /// </summary>
    [Fact]
    public void The_first_of_equal_F_wins()
    {
        var open = new List<Point> { new(null) { F = 3 }, new(null) { F = 2 }, new(null) { F = 2 }, new(null) { F = 5 } };
        Assert.Same(open[1], AStarFindPath.FindMinFPoint(open));
        Assert.Null(AStarFindPath.FindMinFPoint(new List<Point>()));
    }

    [Theory]
    [InlineData(2002, new[] { 1001, 1002, 2001, 2003, 3001, 3002 })] // even column: rows r − 1 and r beside it
    [InlineData(1001, new[] { 1, 2, 1000, 1002, 2001, 2002 })]       // odd column: rows r and r + 1
    public void Surrounding_nodes_keep_the_candidate_order_and_skip_closed_ones(int centre, int[] expected)
    {
        var board = TestBoard.Plain(5, 5);
        var fin = board.Tiles.Select(t => new Point(null, t)).ToList();
        var point = new Point(null, board[centre]);
        var near = AStarFindPath.GetSurroundPoints(new List<Point>(), new List<Point>(), point, fin);
        Assert.Equal(expected, near.Select(p => p.m_curSelf.Tile.mIdx));

        var closed = new List<Point> { near[0] };
        near = AStarFindPath.GetSurroundPoints(new List<Point>(), closed, point, fin);
        Assert.Equal(expected.Skip(1), near.Select(p => p.m_curSelf.Tile.mIdx));
    }

    /// <summary>
    /// The count is the distance plus one because both ends are in the route. The adjacency check
    /// rules out a route of the right length that jumps.
    /// </summary>
    [Fact]
    public void On_plain_land_a_route_is_as_long_as_the_distance()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(9, 8);
        var piece = Mover(board, 4003);
        foreach (var to in board.Tiles.Where(t => t.Tile.mIdx != 4003))
        {
            var route = Route(board, piece, 4003, to.Tile.mIdx, AllBut(board, 4003));
            Assert.Equal(to.Tile.mIdx, route[0]);
            Assert.Equal(4003, route[^1]);
            Assert.Equal(BoardHex.Distance(4003, to.Tile.mIdx) + 1, route.Count);
            for (int i = 1; i < route.Count; i++) Assert.True(BoardHex.IsAdjacent(route[i - 1], route[i]));
        }
    }

    /// <summary>
    /// Both nodes have F = 1 + 1 = 2. The search has to end once 4002 is opened, or 3002 would
    /// replace 3001 as its parent, as the next test shows for a node on the way.
    /// </summary>
    [Fact]
    public void Of_two_equal_routes_the_node_opened_first_is_taken()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        // 3001 and 3002 both lead to 4002 at the same cost; 3001 comes first in the candidates.
        Assert.Equal(new[] { 4002, 3001, 2002 }, Route(board, piece, 2002, 4002, AllBut(board, 2002)));
    }

    /// <summary>
    /// All three nodes have F = 3: 3001 and 3002 as 1 + 2, 4002 as 2 + 1. So 3001 is taken first,
    /// then 3002, which was opened before 4002 and meets it while it is still open. Replacing the
    /// parent only at a strictly lower cost would put 3001 in the route.
    /// </summary>
    [Fact]
    public void A_node_met_again_at_an_equal_cost_takes_the_newer_parent()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(7, 5);
        var piece = Mover(board, 2002);
        // 4002 is opened from 3001 first; 3002 offers the same cost later and becomes its parent.
        Assert.Equal(new[] { 5002, 4002, 3002, 2002 }, Route(board, piece, 2002, 5002, new[] { 3001, 3002, 4002 }));
    }

    /// <summary>
    /// The way round takes three steps, for example 1001, 1000, 2000, so four tiles with the start.
    /// The straight way has only two steps, but one carries the surcharge.
    /// </summary>
    [Fact]
    public void Surcharged_tiles_are_taken_only_when_nothing_else_connects()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(5, 5);
        board.SetTerrain(2001, TestConfig.Sea);
        var piece = Mover(board, 2002);
        var around = Route(board, piece, 2002, 2000, AllBut(board, 2002));
        Assert.DoesNotContain(2001, around);
        Assert.Equal(4, around.Count);

        // Only across the sea: the route goes through it (its cost carries 10000).
        Assert.Equal(new[] { 2000, 2001, 2002 }, Route(board, piece, 2002, 2000, new[] { 2001 }));

        board.SetTerrain(2001, TestConfig.Plain);
        board[2001].mIsTargetInZoc = true;
        Assert.DoesNotContain(2001, Route(board, piece, 2002, 2000, AllBut(board, 2002)));
    }

    /// <summary>
    /// The destination is added to the crossable tiles, so it is a candidate even here; what is
    /// missing is a crossable neighbour of it, such as 3003 or 4003 for 4004.
    /// </summary>
    [Fact]
    public void An_unreachable_target_gives_no_route()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        Assert.Empty(Route(board, piece, 2002, 4004, new[] { 2001, 2003, 1001 })); // not connected
        Assert.Empty(Route(board, piece, 2002, 4004, Array.Empty<int>()));

        // A target behind mountains: the move range leaves it out, so no route reaches it.
        var walled = TestBoard.FromColumns(".....", "....", "mmmmm", "....", ".....");
        var p2 = Mover(walled, 2);
        var pass = new List<TestTile>();
        walled.Logic.getMoveAbleTile(pass, new List<TestTile>(), p2, walled[2].Tile, 200, null, true);
        Assert.Empty(Route(walled, p2, 2, 4002, TestBoard.Ids(pass)));
    }

    /// <summary>
    /// Terrain costs are divided by the default, so a default of 0 gives no finite F and no usable
    /// minimum. The direct FindPath call starts from a node with an infinite F and no candidates,
    /// and must return false.
    /// </summary>
    [Fact]
    public void Costs_that_are_not_numbers_give_no_route_instead_of_a_crash()
    {
        using var _ = TestConfig.Install(defaultMoveCost: 0);
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        Assert.Empty(Route(board, piece, 2002, 4002, AllBut(board, 2002)));

        var start = new Point(null, board[2002]) { F = float.PositiveInfinity };
        Assert.False(AStarFindPath.FindPath(start, new Point(null, board[4002]), new List<Point>(), false));
    }

    /// <summary>
    /// Candidates get their costs before the walk begins, so one bad tile ends the whole search
    /// although 3002 offers another way. The single error shows that it stops at the first failed
    /// lookup. The sink is removed in finally because the log is shared with other tests.
    /// </summary>
    [Fact]
    public void A_record_missing_from_the_piece_table_gives_no_route_and_an_error()
    {
        using var _ = TestConfig.Install();
        var log = Hexfront.Game.Tests.Core.ContextLog.Sink();
        Hexfront.Engine.Services.Log.AddSink(log);
        try
        {
            var board = TestBoard.Plain(5, 5);
            var piece = Mover(board, 2002);
            board[3001].Tile.mPieces[0].mPiecesIdx = 999;
            Assert.Empty(Route(board, piece, 2002, 4002, AllBut(board, 2002)));
            Assert.Equal(1, log.Count(Hexfront.Engine.Services.LogLevel.Error, "piece configuration 999"));
        }
        finally { Hexfront.Engine.Services.Log.RemoveSink(log); }
    }

    /// <summary>
    /// The search adds 2002 to the candidates as the destination, so start and end are the same
    /// tile and a neighbour could otherwise lead back to it.
    /// </summary>
    [Fact]
    public void A_route_to_the_own_tile_does_not_step_out_and_back()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        Assert.Equal(new[] { 2002 }, Route(board, piece, 2002, 2002, AllBut(board, 2002)));
    }

    /// <summary>
    /// getH reads this field to tell friends from enemies, so the search has to set it before it
    /// works out costs.
    /// </summary>
    [Fact]
    public void The_search_remembers_the_searching_piece()
    {
        using var _ = TestConfig.Install();
        var board = TestBoard.Plain(3, 3);
        var piece = Mover(board, 0);
        Route(board, piece, 0, 1, Array.Empty<int>());
        Assert.Same(piece, board.Logic.mFindAlonePathPiece);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_search_matches_the_plain_open_and_closed_loop(int seed)
    {
        using var _ = TestConfig.Install();
        var rng = new Random(seed);
        var cols = new string[8];
        const string terrains = "....f=~~ ";
        for (int c = 0; c < cols.Length; c++)
            cols[c] = new string(Enumerable.Range(0, c % 2 == 1 ? 6 : 7).Select(_ => terrains[rng.Next(terrains.Length)]).ToArray());
        var board = TestBoard.FromColumns(cols);
        foreach (var t in board.Tiles) t.mIsTargetInZoc = rng.Next(8) == 0;
        for (int i = 0; i < 5; i++)
        {
            var t = board.Tiles[rng.Next(board.Tiles.Count)];
            if (t.Pieces.Count == 0) board.Place(t.Tile.mIdx, new TestPiece { Guid = 10 + i, CampId = i % 2, ConfigId = TestConfig.Heavy });
        }
        var from = board.Tiles[rng.Next(board.Tiles.Count)];
        var to = board.Tiles[rng.Next(board.Tiles.Count)];
        while (to == from) to = board.Tiles[rng.Next(board.Tiles.Count)];
        var piece = new TestPiece { Guid = 1, CampId = 0 };
        bool isInSea = from.IsSea;
        // ToList is needed: the filter draws random numbers, so going through it a second time
        // would pick other tiles.
        var crossable = board.Tiles.Where(t => t != from && rng.Next(10) < 8).ToList();

        var route = new List<TestTile>();
        var finder = new AStarFindPath();
        // Gets its own copy because it adds the destination. It also has to run before the plain
        // version, whose getH calls rely on the searching piece it stores.
        bool found = finder.findAlonePath(board.Logic, piece, from, to, new List<TestTile>(crossable), isInSea, route);

        // The same search written plainly with the building blocks, in the calling order.
        if (!crossable.Contains(to)) crossable.Add(to);
        // G starts as the direct cost between the tile and the start, not as a sum along a path.
        // The order of crossable is kept because it decides ties.
        var fin = crossable.Select(t => new Point(null, t)
        {
            G = AStarFindPath.getH(t, from, isInSea),
            H = AStarFindPath.getH(t, to, isInSea),
        }).ToList();
        foreach (var p in fin) p.F = p.G + p.H;
        // Must be the very object in fin, since its Parent chain is read after the search.
        var end = fin.First(p => p.m_curSelf == to);
        var start = new Point(null, from) { G = AStarFindPath.getH(from, from, isInSea), H = AStarFindPath.getH(from, to, isInSea) };
        start.F = start.G + start.H;
        bool expectedFound = AStarFindPath.FindPath(start, end, fin, isInSea);
        var expected = new List<int>();
        for (var p = expectedFound ? end : null; p is not null; p = p.Parent) expected.Add(p.m_curSelf.Tile.mIdx);

        Assert.Equal(expectedFound, found);
        Assert.Equal(expected, TestBoard.Ids(route));
        // Compares all candidates, not just those on the route, so a different order of visits
        // shows up too. Parents are compared by tile because the two runs use separate Point
        // objects.
        Assert.Equal(fin.Select(p => (p.G, p.H, p.F, p.Parent?.m_curSelf)), finder.m_finPoint.Select(p => (p.G, p.H, p.F, p.Parent?.m_curSelf)));
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 80).Select(s => new object[] { s });
}
