/*
 * Checks which tiles getMoveAbleTile lets a piece pass and on which it lets it stop. Tests build a
 * small hex board, place the moving piece with Mover and get both lists from Range. Tile ids are
 * column × 1000 + row, and a step onto plain land costs 20 points. Hand-made boards pin down
 * single rules; random boards compare the lists, and the zone marks the call leaves on the tiles,
 * with Reference, a separate search that has to follow the same rules.
 */
using vrx;

namespace Hexfront.Game.Tests.Board;

public class MoveRangeTests
{
    static (List<TestTile> pass, List<TestTile> stand) Range(TestBoard board, TestPiece piece, int from, int points, int[]? ignore = null)
    {
        var pass = new List<TestTile>();
        var stand = new List<TestTile>();
        board.Logic.getMoveAbleTile(pass, stand, piece, board[from].Tile, points, ignore, true);
        return (pass, stand);
    }

    /// <summary>
    /// The mover is in camp 0, so CampId 0 elsewhere means a friend and 1 an enemy. It stands on
    /// the board, which makes its own tile a taken one.
    /// </summary>
    static TestPiece Mover(TestBoard board, int at, bool ignoresZoc = false, int config = TestConfig.Infantry) =>
        board.Place(at, new TestPiece { Guid = 1, CampId = 0, ConfigId = config, IgnoresZoc = ignoresZoc });

    [Fact]
    public void Plain_land_reaches_every_tile_within_its_points_in_depth_first_order()
    {
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);

        Assert.Equal(board.Within(2002, 1, 2), TestBoard.Ids(stand).Order()); // the own tile is taken, not listed
        Assert.Equal(board.Within(2002, 0, 2), TestBoard.Ids(pass).Order());  // but it is passed through
        // Depth first; a step does not turn onto a tile its parent reaches directly (1002, 2001 from 1001).
        Assert.Equal(new[] { 1001, 2, 1, 1000, 1002, 3 }, TestBoard.Ids(stand).Take(6));
    }

    /// <summary>
    /// Tile 2000 shows whether the walk went on through 2001. Forest leaves 40 − 30 = 10 points,
    /// too few for the 20 that 2000 costs, and the way round by 1001 and 1000 would need 60.
    /// </summary>
    [Theory]
    [InlineData(TestConfig.Forest, true)]     // 30 of 40 points: listed, nothing beyond
    [InlineData(TestConfig.Mountain, false)]  // 1000 or more: neither crossed nor listed
    [InlineData(TestConfig.Sea, true)]        // a land unit stepping onto sea stops there
    [InlineData(TestConfig.Plain, true)]
    public void Terrain_of_a_neighbour(int terrain, bool listed)
    {
        var board = TestBoard.Plain(5, 5);
        board.SetTerrain(2001, terrain);
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);

        Assert.Equal(listed, stand.Contains(board[2001]));
        Assert.Equal(listed, pass.Contains(board[2001]));
        // 2000 lies behind 2001; every other way to it takes three steps.
        Assert.Equal(terrain == TestConfig.Plain, stand.Contains(board[2000]));
    }

    [Fact]
    public void A_cost_above_the_points_left_is_not_entered()
    {
        var board = TestBoard.Plain(5, 5);
        board.SetTerrain(2000, TestConfig.Forest); // two steps away: 20 points are left there, it costs 30
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);
        Assert.DoesNotContain(board[2000], pass);
        Assert.DoesNotContain(board[2000], stand);
    }

    /// <summary>
    /// 2004 is three steps away, which 60 points would pay for at 20 a step. It stays out because
    /// landing uses up the points left, and its neighbours 1003, 2003 and 3003 are all land.
    /// </summary>
    [Fact]
    public void A_ship_stops_on_the_first_land_tile()
    {
        var board = TestBoard.FromColumns("~~~..", "~~~.", "~~~..", "~~~.", "~~~..");
        var ship = Mover(board, 2001, config: TestConfig.Ship);
        var (_, stand) = Range(board, ship, 2001, 60);
        Assert.Contains(board[2003], stand);       // the shore: the ship lands with all its points
        Assert.DoesNotContain(board[2004], stand); // behind the shore
        Assert.Contains(board[4002], stand);       // three sea steps
    }

    // Column 2 is closed by mountains except beside the enemy in its middle.
    static TestBoard ZoneBoard(int enemyCamp, out TestPiece piece, bool ignoresZoc = false)
    {
        var board = TestBoard.FromColumns(".....", "....", "m...m", "....", ".....");
        board.Place(2002, new TestPiece { Guid = 9, CampId = enemyCamp, ExertsZoc = true });
        piece = Mover(board, 2, ignoresZoc);
        return board;
    }

    /// <summary>
    /// 200 points pay for ten plain steps, so the zone sets the limit here. 1001 and 1002 touch
    /// 2002 and end the move; 2001 and 2003 are still listed because 1000 and 1003, which do not
    /// touch it, lead there.
    /// </summary>
    [Fact]
    public void Entering_a_tile_beside_an_enemy_zone_ends_the_move_there()
    {
        var board = ZoneBoard(1, out var piece);
        var (pass, stand) = Range(board, piece, 2, 200);

        // Reachable up to the zone (the cost becomes all remaining points), nothing beyond it.
        Assert.Equal(new[] { 0, 1, 3, 4, 1000, 1001, 1002, 1003, 2001, 2003 }, TestBoard.Ids(stand).Order());
        Assert.DoesNotContain(board[2002], pass); // the enemy's own tile
        var marked = board.Tiles.Where(t => t.mIsTargetInZoc).Select(t => t.Tile.mIdx).Order();
        Assert.Equal(new[] { 1001, 1002, 2001, 2003, 3001, 3002 }, marked); // the zone tile's neighbours
    }

    /// <summary>
    /// Same board and points as the test above, but the far side must now be reached, and a zone
    /// that does not act on the mover must leave no marks.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // a zone of the own camp
    [InlineData(1, true)]  // a piece that ignores zones
    public void A_zone_that_does_not_apply_stops_nothing(int enemyCamp, bool ignoresZoc)
    {
        var board = ZoneBoard(enemyCamp, out var piece, ignoresZoc);
        var (_, stand) = Range(board, piece, 2, 200);
        Assert.Contains(board[4002], stand);
        Assert.DoesNotContain(board.Tiles, t => t.mIsTargetInZoc);
    }

    [Fact]
    public void A_friendly_stack_is_crossed_but_not_listed()
    {
        var board = TestBoard.Plain(5, 5);
        board.Place(2003, new TestPiece { Guid = 5, CampId = 0 });
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);
        Assert.Contains(board[2003], pass);
        Assert.DoesNotContain(board[2003], stand);
        Assert.Contains(board[2004], stand); // two steps only through the friendly stack
    }

    /// <summary>
    /// ExertsZoc is not set, so the piece itself blocks and not a zone. Going round 2003 to reach
    /// 2004 takes three steps, 60 points against the 40 given.
    /// </summary>
    [Fact]
    public void An_enemy_piece_blocks_the_way()
    {
        var board = TestBoard.Plain(5, 5);
        board.Place(2003, new TestPiece { Guid = 5, CampId = 1 });
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);
        Assert.DoesNotContain(board[2003], pass);
        Assert.DoesNotContain(board[2004], stand);
    }

    /// <summary>
    /// 2001 is still entered through 1001 or 3001, for 40 points instead of 20: the list makes the
    /// way longer but does not close the tile.
    /// </summary>
    [Fact]
    public void The_ignore_list_skips_tiles_at_the_first_level_only()
    {
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        var (_, stand) = Range(board, piece, 2002, 40, ignore: new[] { 2001 });
        Assert.Contains(board[2001], stand);       // reached from a neighbour instead, two steps in
        Assert.DoesNotContain(board[2000], stand); // so nothing is left for the tile behind it
    }

    [Fact]
    public void No_points_no_range()
    {
        var board = TestBoard.Plain(5, 5);
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 0);
        Assert.Empty(pass);
        Assert.Empty(stand);
    }

    /// <summary>
    /// The two stacks are neighbours, so a walk could go to and fro between them without losing
    /// points. Reference avoids the same loop by charging at least 1 a step.
    /// </summary>
    [Fact]
    public void Stacks_that_cost_nothing_to_cross_do_not_make_the_walk_endless()
    {
        var board = TestBoard.Plain(5, 5);
        board.Place(2003, new TestPiece { Guid = 5, CampId = 0, ConfigId = TestConfig.Scout });
        board.Place(2004, new TestPiece { Guid = 6, CampId = 0, ConfigId = TestConfig.Scout });
        var piece = Mover(board, 2002);
        var (pass, stand) = Range(board, piece, 2002, 40);
        Assert.Contains(board[2004], pass);
        Assert.Contains(board[3003], stand);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_boards_match_the_best_points_left_search(int seed)
    {
        var rng = new Random(seed);
        var cols = new string[8];
        const string terrains = "....f=m~";
        for (int c = 0; c < cols.Length; c++)
            cols[c] = new string(Enumerable.Range(0, c % 2 == 1 ? 6 : 7).Select(_ => terrains[rng.Next(terrains.Length)]).ToArray());
        var board = TestBoard.FromColumns(cols);
        var free = board.Tiles.Where(t => TestConfig.Type(t.Tile.mPieces[^1].mPiecesIdx) != pieces_type.piece_type_mountain).ToList();
        // Places up to six pieces, since an occupied tile is skipped. Zones come from i = 1 and i
        // = 5, both camp 1, so they are hostile to the mover.
        for (int i = 0; i < 6; i++)
        {
            var t = free[rng.Next(free.Count)];
            if (t.Pieces.Count == 0) board.Place(t.Tile.mIdx, new TestPiece { Guid = 100 + i, CampId = i % 2, ExertsZoc = i % 4 == 1 });
        }
        // Seeds divisible by 3 look for an empty sea tile, the others for empty land. The last
        // free tile matches unconditionally as a fallback and may be of the other kind, so the
        // mover's config below follows the tile, not the seed.
        var start = free.First(t => t.Pieces.Count == 0 && (seed % 3 == 0 ? t.IsSea : !t.IsSea) || t == free[^1]);
        var piece = Mover(board, start.Tile.mIdx, ignoresZoc: seed % 5 == 0, config: start.IsSea ? TestConfig.Ship : TestConfig.Infantry);
        int points = 20 * (1 + rng.Next(5));

        var (pass, stand) = Range(board, piece, start.Tile.mIdx, points);
        var expected = Reference(board, piece, start.Tile.mIdx, points);

        Assert.Equal(expected.pass.Order(), TestBoard.Ids(pass).Order());
        Assert.Equal(expected.stand.Order(), TestBoard.Ids(stand).Order());
        Assert.Equal(expected.marked.Order(), board.Tiles.Where(t => t.mIsTargetInZoc).Select(t => t.Tile.mIdx).Order());
        Assert.Equal(pass.Count, pass.Distinct().Count());
        Assert.Equal(stand.Count, stand.Distinct().Count());
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 60).Select(s => new object[] { s });

    // The move rules stated as a search for the most points left on each tile.
    static (HashSet<int> pass, HashSet<int> stand, HashSet<int> marked) Reference(TestBoard board, TestPiece pl, int start, int points)
    {
        // Holds the most points left known per tile. The start is not added to pass here; it joins
        // only when a neighbour has enough points to step back onto it.
        var best = new Dictionary<int, int> { [start] = points };
        var pass = new HashSet<int>();
        var stand = new HashSet<int>();
        var marked = new HashSet<int>();
        // The queue returns the lowest priority first, so points are stored negated to bring out
        // the tile with the most left.
        var queue = new PriorityQueue<int, int>();
        queue.Enqueue(start, -points);
        Span<int> ids = stackalloc int[6], ring = stackalloc int[6], zone = stackalloc int[6];
        while (queue.TryDequeue(out int id, out int negative))
        {
            int left = -negative;
            // Skips entries overtaken by a better one, and tiles entered with the last points:
            // those stay listed but lead nowhere.
            if (left < best[id] || left <= 0) continue;
            BoardHex.Sweep(id, ids);
            foreach (int nid in ids)
            {
                if (!board.Logic.mDicBoard.ContainsKey(nid)) continue;
                var n = board[nid];
                int c = Math.Max(1, n.getMoveAcrossCost(pl));
                // The test uses c, before a zone or shore raises the cost. With 40 left, a plain
                // tile in a zone is affordable at 20 and then takes all 40. The limit of 1000
                // shuts out mountains whatever the points.
                if (!pl.moveAcrossAble(n) || c > left || c >= 1000) continue;
                int cost = c;
                if (!pl.ignoreZOC())
                {
                    BoardHex.Ring(nid, ring);
                    foreach (int z in ring)
                    {
                        // The first ring tile whose zone acts on the piece decides: its neighbours
                        // are marked and the break skips the rest, so the ring's order affects the
                        // marks.
                        if (!board.Logic.mDicBoard.ContainsKey(z) || !board[z].hasZocToTargetPieces(pl)) continue;
                        BoardHex.Ring(z, zone);
                        foreach (int m in zone) if (board.Logic.mDicBoard.ContainsKey(m)) marked.Add(m);
                        cost = left;
                        break;
                    }
                }
                if (pl.IsWillSeaLandChange(n)) cost = left;
                pass.Add(nid);
                if (n.targetStandAble(pl)) stand.Add(nid);
                int rest = left - cost;
                // Only a strictly better value is followed up. A step costs at least 1, so a loop
                // back to a tile never improves it and the search ends.
                if (!best.TryGetValue(nid, out int had) || rest > had)
                {
                    best[nid] = rest;
                    queue.Enqueue(nid, -rest);
                }
            }
        }
        return (pass, stand, marked);
    }
}
