/*
 * Keeps the stack of piece records on one tile and the tile's fog count, and saves and restores
 * them as one block. Adding without an index puts a record on top, while addPieceDataToLast puts
 * it underneath the rest. The add methods skip a record the stack already holds, and the index
 * methods log a bad index and leave the stack unchanged.
 */
namespace vrx;

/// <summary>One tile: its id, its fog counter and its stack of piece records (index 0 the top, last the terrain).</summary>
public sealed class BoardTile : ITileRef
{
    public int mIdx;
    private int m_fogCount;
    public List<PiecesData> mPieces = new();

    public BoardTile() { }

    public BoardTile(int idx) => mIdx = idx;

    /// <summary>The number of the user's units that see the tile; a negative value stores 0.</summary>
    public int FogCount
    {
        get => m_fogCount;
        set => m_fogCount = value < 0 ? 0 : value;
    }

    int ITileRef.TileId => mIdx;
    IPieceRef? ITileRef.TopPiece => mPieces.Count > 0 ? mPieces[0] : null;
    bool ITileRef.IsGone => false;

    public int getPiecesDataCount() => mPieces.Count;

    public PiecesData? getPiecesData(int index)
    {
        if (index < 0 || index >= mPieces.Count)
        {
            RecordLog.Warn("getPiecesData index out of range, index=" + index);
            return null;
        }
        return mPieces[index];
    }

    /// <summary>
    /// Gives -1 for a record that is not in the stack, which getPiecesData would log and answer
    /// with null.
    /// </summary>
    public int getPiecesDataIdx(PiecesData pd) => mPieces.IndexOf(pd);

    public void addPieceData(int index, PiecesData pd)
    {
        if (mPieces.Contains(pd)) return;
        // An index equal to the count is accepted and appends: with 3 records, 3 goes below the
        // last and 4 is refused.
        if (index < 0 || index > mPieces.Count)
        {
            RecordLog.Warn("addPieceData index out of range, index=" + index);
            return;
        }
        mPieces.Insert(index, pd);
    }

    public void addPieceData(PiecesData pd) => addPieceData(0, pd);

    public void addPieceDataToLast(PiecesData pd)
    {
        if (!mPieces.Contains(pd)) mPieces.Add(pd);
    }

    public void removePieceData(int index)
    {
        if (index < 0 || index >= mPieces.Count)
        {
            RecordLog.Warn("removePieceData index out of range, index=" + index);
            return;
        }
        mPieces.RemoveAt(index);
    }

    public void removePieceData(PiecesData pd) => mPieces.Remove(pd);

    internal void write(BinaryWriter bw)
    {
        // The order of fields here must match read, which takes them back by position.
        BlockWriter.WriteBlock(bw, w =>
        {
            w.Write(mIdx);
            w.Write(m_fogCount);
            w.Write(mPieces.Count);
            foreach (var p in mPieces) p.saveToFile(w);
        });
    }

    internal static BoardTile read(BlockReader src)
    {
        var r = src.ReadBlock("tile block");
        var t = new BoardTile(r.ReadInt32("tile mIdx"));
        t.m_fogCount = r.ReadInt32("tile fog count");
        int k = r.ReadCount("tile stack height", 4);
        t.mPieces.Capacity = k;
        // Appending keeps the saved order, top first; inserting each record at 0 would reverse the
        // stack.
        for (int i = 0; i < k; i++) t.mPieces.Add(PiecesData.loadFromFile(r));
        return t;
    }
}
