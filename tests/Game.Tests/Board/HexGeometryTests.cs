using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Board;

public class HexGeometryTests
{
    [Theory]
    [InlineData(5005, 6006, 1)] // odd column: the next column's row r + 1 touches
    [InlineData(6005, 5005, 1)] // even column: the previous column's row r touches
    [InlineData(6005, 5006, 2)] // even column: row r + 1 of the previous column does not
    [InlineData(5005, 6004, 2)] // odd column: row r − 1 of the next column does not
    [InlineData(6005, 5004, 1)]
    [InlineData(3002, 3007, 5)] // one column: the row difference
    [InlineData(4004, 4004, 0)]
    [InlineData(0, 1000, 1)]
    [InlineData(1000, 1, 1)]
    [InlineData(0, 1001, 2)]
    [InlineData(0, 4004, 6)]
    [InlineData(0, 29019, 34)] // corner to corner of a 30 x 20 board
    [InlineData(29000, 19, 33)]
    public void Distance_cases(int a, int b, int expected)
    {
        var board = new BoardLogic();
        Assert.Equal(expected, board.getDistanceByTile(new BoardTile(a), new BoardTile(b)));
        Assert.Equal(expected, BoardHex.Distance(b, a));
    }

    [Theory]
    [InlineData(9, 8)]
    [InlineData(8, 7)]
    public void Distance_is_the_number_of_steps_between_tiles(int columns, int rows)
    {
        var board = TestBoard.Plain(columns, rows);
        var ids = board.Tiles.Select(t => t.Tile.mIdx).ToArray();
        foreach (int from in ids)
        {
            var steps = StepsFrom(from, ids);
            foreach (int to in ids) Assert.True(steps[to] == BoardHex.Distance(from, to), $"{from} -> {to}");
        }
    }

    // Breadth-first over the adjacency of the layout, stated directly: a tile of an odd column touches rows r and
    // r + 1 of the adjacent columns, of an even column rows r − 1 and r; rows r ± 1 of its own column.
    static Dictionary<int, int> StepsFrom(int from, int[] ids)
    {
        var set = ids.ToHashSet();
        var steps = new Dictionary<int, int> { [from] = 0 };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int id = queue.Dequeue(), c = id / 1000, r = id % 1000;
            int lo = c % 2 == 1 ? r : r - 1;
            var near = new List<(int c, int r)> { (c, r - 1), (c, r + 1), (c - 1, lo), (c - 1, lo + 1), (c + 1, lo), (c + 1, lo + 1) };
            foreach (var (nc, nr) in near)
            {
                if (nc < 0 || nr < 0) continue;
                int n = nc * 1000 + nr;
                if (set.Contains(n) && steps.TryAdd(n, steps[id] + 1)) queue.Enqueue(n);
            }
        }
        return steps;
    }

    [Theory]
    [InlineData(5005, new[] { 4006, 5006, 6006, 6005, 5004, 4005 })]
    [InlineData(6005, new[] { 5005, 6006, 7005, 7004, 6004, 5004 })]
    [InlineData(1000, new[] { 1, 1001, 2001, 2000, 999, 0 })] // row −1 of column 1 becomes id 999
    [InlineData(0, new[] { -1000, 1, 1000, 999, -1, -1001 })]
    public void Ring_order(int id, int[] expected)
    {
        Assert.Equal(expected, new BoardLogic().getSurroundTileIdxs(new BoardTile(id)));
    }

    [Theory]
    [InlineData(5005)]
    [InlineData(6005)]
    public void Ring_entries_i_and_i_plus_3_are_opposite(int id)
    {
        Span<int> ring = stackalloc int[6], back = stackalloc int[6], on = stackalloc int[6];
        BoardHex.Ring(id, ring);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(1, BoardHex.Distance(id, ring[i]));
            BoardHex.Ring(ring[i], back);
            Assert.Equal(id, back[(i + 3) % 6]);     // stepping i then i + 3 comes back
            Assert.Equal(2, BoardHex.Distance(id, back[i])); // stepping i twice goes straight on
            Assert.True(BoardHex.IsAdjacent(ring[i], ring[(i + 1) % 6])); // the ring walks around the tile
        }
        BoardHex.Sweep(id, on);
        Assert.Equal(ring.ToArray().Order(), on.ToArray().Order());
    }

    [Theory]
    [InlineData(2002, new[] { 1001, 1002, 2003, 2001, 3002, 3001 })] // even column, centre
    [InlineData(1001, new[] { 2, 1, 1002, 1000, 2001, 2002 })]        // odd column
    [InlineData(0, new[] { 1, 1000 })]                                // corner
    [InlineData(1000, new[] { 1, 0, 1001, 2000, 2001 })]              // top edge, odd column
    [InlineData(4004, new[] { 3003, 4003 })]                          // bottom-right corner
    public void Surrounding_tiles_come_in_sweep_order_and_stop_at_the_edge(int id, int[] expected)
    {
        var board = TestBoard.Plain(5, 5);
        Assert.Equal(expected, TestBoard.Ids(board.Logic.getSurroundTiles<TestTile>(board[id].Tile)));
    }

    [Fact]
    public void Radius_zero_and_one()
    {
        var board = TestBoard.Plain(5, 5);
        var list = new List<TestTile>();
        board.Logic.getSurroundTileIdxs(list, board[2002].Tile, 0);
        Assert.Equal(new[] { 2002 }, TestBoard.Ids(list));

        list.Clear();
        board.Logic.getSurroundTileIdxs(list, board[2002].Tile, 1);
        Assert.Equal(new[] { 1002, 2003, 3002, 3001, 2001, 1001 }, TestBoard.Ids(list)); // ring order

        list.Clear();
        board.Logic.getSurroundTileIdxs(list, board[2002].Tile, -1);
        Assert.Equal(6, list.Count);

        list.Clear();
        board.Logic.getSurroundTileIdxs(list, board[1000].Tile, 1);
        Assert.Equal(new[] { 1, 1001, 2001, 2000, 0 }, TestBoard.Ids(list)); // 999 is not a tile
    }

    [Theory]
    [InlineData(4004, 2)] // centre of a 9 x 9: 19 tiles
    [InlineData(4004, 3)]
    [InlineData(0, 2)]    // corner: fewer
    [InlineData(8008, 4)]
    [InlineData(1000, 2)]
    public void Radius_covers_every_tile_within_it_once_with_the_centre(int centre, int radius)
    {
        var board = TestBoard.Plain(9, 9);
        var list = new List<TestTile>();
        board.Logic.getSurroundTileIdxs(list, board[centre].Tile, radius);
        var ids = TestBoard.Ids(list);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(board.Within(centre, 0, radius), ids.Order());
        if (centre == 4004 && radius == 2) Assert.Equal(19, ids.Length);
    }

    [Fact]
    public void Step_range_is_depth_first_in_sweep_order()
    {
        var board = TestBoard.Plain(5, 5);
        var list = new List<TestTile>();
        board.Logic.getTileListByCostOne(list, board[2002].Tile, 1);
        Assert.Equal(new[] { 1001, 1002, 2003, 2001, 3002, 3001 }, TestBoard.Ids(list));

        list.Clear();
        board.Logic.getTileListByCostOne(list, board[2002].Tile, 2);
        // The first neighbour's own neighbours follow it before the second neighbour is reached.
        Assert.Equal(new[] { 1001, 2, 1, 1002, 1000, 2001, 2002 }, TestBoard.Ids(list).Take(7));
        Assert.Equal(board.Within(2002, 0, 2), TestBoard.Ids(list).Order());
    }

    [Fact]
    public void Step_range_adds_only_tiles_the_list_lacks()
    {
        var board = TestBoard.Plain(5, 5);
        var list = new List<TestTile> { board[1001], board[4000] };
        board.Logic.getTileListByCostOne(list, board[2002].Tile, 2);
        var ids = TestBoard.Ids(list);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.Equal(new[] { 1001, 4000 }, ids.Take(2));
        Assert.Equal(board.Within(2002, 0, 2).Append(4000).Order(), ids.Order());
    }

    [Theory]
    [InlineData(2002, 1)]
    [InlineData(2002, 2)]
    [InlineData(2002, 3)]
    [InlineData(0, 2)]
    [InlineData(3003, 2)]
    public void Attack_range(int from, int distance)
    {
        var board = TestBoard.Plain(5, 5);
        var list = new List<TestTile>();
        board.Logic.getAttackAbleTile(list, board[from].Tile, distance);
        var ids = TestBoard.Ids(list);
        Assert.Equal(ids.Length, ids.Distinct().Count());
        // Distance 1 gives the neighbours only; from 2 the attacker's own tile is in the range.
        Assert.Equal(board.Within(from, distance == 1 ? 1 : 0, distance), ids.Order());
        if (distance == 1) Assert.Equal(TestBoard.Ids(board.Logic.getSurroundTiles<TestTile>(board[from].Tile)), ids);
        if (from == 2002 && distance == 2) Assert.Equal(19, ids.Length);
    }

    /// <summary>
    /// 5x5 plains (odd columns hold rows 0-3). Camp 1: 0,1 and two stacked on 1,0, 3,3. Camp 0: 0,0 and 4,3. On 1,1 a
    /// building no player holds (out of the fight).
    /// </summary>
    static TestBoard countBoard()
    {
        var board = TestBoard.Plain(5, 5);
        foreach (int id in new[] { 1, 1000, 1000, 3003 }) board.Place(id, new TestPiece { CampId = 1 });
        foreach (int id in new[] { 0, 4003 }) board.Place(id, new TestPiece { CampId = 0 });
        board.Place(1001, new TestPiece { CampId = -1, InFight = false });
        return board;
    }

    [Theory]
    [InlineData(0, 0, 3, 0)]        // even-column corner: 0,1 and both pieces on 1,0; the other four sides are off the board
    [InlineData(1000, 1, 1, 1)]     // odd column, first row: 0,0 counts, the unheld building on 1,1 does not
    [InlineData(1000, 0, 1, 1)]     // the pieces on the tile itself are not around it
    [InlineData(4004, 0, 1, 1)]     // even-column corner at the last row: 3,3 (camp 1) and 4,3 (camp 0)
    [InlineData(3003, 1, 1, 0)]     // odd column, last row: 4,3; its own piece is not counted
    [InlineData(3003, 0, 0, 1)]
    [InlineData(2002, 1, 0, 0)]     // nothing around the centre but the unheld building
    public void Neighbour_counts_take_the_pieces_in_the_fight_on_the_six_sides(int tile, int camp, int others, int own)
    {
        var board = countBoard();
        Assert.Equal(others, board.Logic.getSurroundPiecesNumAtTileWithoutCamp(board[tile], camp));
        Assert.Equal(own, board.Logic.getSurroundPiecesNumAtTileWithCamp(board[tile], camp));
    }

    [Theory]
    [InlineData(2002, "1002 2003 3002 3001 2001 1001", true)]
    [InlineData(2002, "1002 2003 3002 3001 2001", false)]     // one side open
    [InlineData(0, "1 1000", true)]                           // a corner: the edge closes the other sides
    [InlineData(0, "1", false)]
    [InlineData(3003, "2004 4004 4003 3002 2003", true)]      // odd column, last row
    [InlineData(3003, "2004 4004 4003 2003", false)]
    public void A_piece_is_encircled_when_pieces_of_another_camp_hold_every_side_on_the_board(int tile, string holders, bool encircled)
    {
        var board = TestBoard.Plain(5, 5);
        board.Place(tile, new TestPiece { CampId = 0 });
        foreach (var id in holders.Split(' ').Select(int.Parse)) board.Place(id, new TestPiece { CampId = 1 });
        Assert.Equal(encircled, board.Logic.checkEncircled(board[tile]));
    }

    [Theory]
    [InlineData("friends")]   // the sides held by its own camp
    [InlineData("unheld")]    // by buildings no player holds
    [InlineData("empty")]     // no piece on the tile
    public void Friends_unheld_buildings_and_an_empty_tile_make_no_encirclement(string kind)
    {
        var board = TestBoard.Plain(5, 5);
        if (kind != "empty") board.Place(2002, new TestPiece { CampId = 0 });
        foreach (int id in new[] { 1002, 2003, 3002, 3001, 2001, 1001 })
            board.Place(id, kind switch
            {
                "friends" => new TestPiece { CampId = 0 },
                "unheld" => new TestPiece { CampId = -1, InFight = false },
                _ => new TestPiece { CampId = 1 },
            });
        Assert.False(board.Logic.checkEncircled(board[2002]));
    }

    [Fact]
    public void Supply_range_lists_only_tiles_that_spread_morale()
    {
        var board = TestBoard.Plain(5, 5);
        var list = new List<TestTile>();
        board.Logic.getSupplyAbleTile(list, board[2002].Tile, 2, 0, true);
        Assert.Empty(list); // no tile spreads morale in the battle

        board[2002].MoraleDistance = 1;
        board[2000].MoraleDistance = 1;
        board[4004].MoraleDistance = 1;
        board.Logic.getSupplyAbleTile(list, board[2002].Tile, 2, 0, false);
        Assert.Equal(new[] { 2000 }, TestBoard.Ids(list)); // itself only when asked; 4004 is 3 steps away
        board.Logic.getSupplyAbleTile(list, board[2002].Tile, 2, 0, true);
        Assert.Equal(new[] { 2000, 2002 }, TestBoard.Ids(list));
    }
}
