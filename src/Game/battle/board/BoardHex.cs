namespace vrx;

/// <summary>
/// Tile id arithmetic of the hex board. A tile id is column × 1000 + row. Odd columns stand half a tile further
/// along the row axis and hold one tile fewer: a tile of an odd column touches rows r and r + 1 of both adjacent
/// columns, a tile of an even column rows r − 1 and r; every tile touches rows r − 1 and r + 1 of its own column.
/// Neighbour ids are plain arithmetic, so the row above row 0 becomes row 999 of the previous column (never a
/// tile: boards have fewer than 1000 rows) and ids beside the board edge are simply absent from the tile map.
/// </summary>
public static class BoardHex
{
    public const int ColumnStride = 1000;

    public static int Column(int id) => id / ColumnStride;

    public static int Row(int id) => id - Column(id) * ColumnStride;

    public static bool IsOddColumn(int id) => Column(id) % 2 == 1;

    public static int TileId(int column, int row) => column * ColumnStride + row;

    /// <summary>
    /// The six neighbour ids walking once around the tile: entries i and i + 3 lie opposite each other
    /// (0 lower-left, 1 next row, 2 lower-right, 3 upper-right, 4 previous row, 5 upper-left).
    /// </summary>
    public static void Ring(int id, Span<int> ids)
    {
        if (IsOddColumn(id))
        {
            ids[0] = id - 999; ids[1] = id + 1; ids[2] = id + 1001;
            ids[3] = id + 1000; ids[4] = id - 1; ids[5] = id - 1000;
        }
        else
        {
            ids[0] = id - 1000; ids[1] = id + 1; ids[2] = id + 1000;
            ids[3] = id + 999; ids[4] = id - 1; ids[5] = id - 1001;
        }
    }

    /// <summary>The six neighbour ids column by column: the previous column, the own column, the next column.</summary>
    public static void Sweep(int id, Span<int> ids)
    {
        if (IsOddColumn(id))
        {
            ids[0] = id - 999; ids[1] = id - 1000; ids[2] = id + 1;
            ids[3] = id - 1; ids[4] = id + 1000; ids[5] = id + 1001;
        }
        else
        {
            ids[0] = id - 1001; ids[1] = id - 1000; ids[2] = id + 1;
            ids[3] = id - 1; ids[4] = id + 1000; ids[5] = id + 999;
        }
    }

    /// <summary>The number of hex steps between two tiles.</summary>
    public static int Distance(int id1, int id2)
    {
        int c1 = Column(id1), r1 = id1 - c1 * ColumnStride;
        int c2 = Column(id2), r2 = id2 - c2 * ColumnStride;
        int a = Math.Abs(c1 - c2);
        int free = a / 2;
        bool odd1 = c1 % 2 == 1, odd2 = c2 % 2 == 1;
        if (odd1 != odd2 && ((odd1 && r1 < r2) || (!odd1 && r1 > r2))) free = (a + 1) / 2;
        return a + Math.Max(0, Math.Abs(r1 - r2) - free);
    }

    /// <summary>Whether two tiles touch (a tile does not touch itself).</summary>
    public static bool IsAdjacent(int id, int other)
    {
        int c = Column(id), r = id - c * ColumnStride;
        int qc = Column(other), dr = other - qc * ColumnStride - r;
        if (qc == c) return dr == 1 || dr == -1;
        if (Math.Abs(c - qc) != 1) return false;
        return c % 2 == 1 ? dr == 0 || dr == 1 : dr == -1 || dr == 0;
    }
}
