namespace vrx;

/// <summary>
/// The carried-pieces buffer of a battle save: one block holding an int32 count and the records of the pieces
/// that other pieces carry. An empty buffer takes 8 bytes.
/// </summary>
public static class LoadedPiecesBlock
{
    public static void Write(BinaryWriter bw, IReadOnlyCollection<PiecesData>? pieces)
    {
        BlockWriter.WriteBlock(bw, w =>
        {
            w.Write(pieces?.Count ?? 0);
            if (pieces is null) return;
            foreach (var p in pieces) p.saveToFile(w);
        });
    }

    public static List<PiecesData> Read(BlockReader r)
    {
        var block = r.ReadBlock("carried-pieces block");
        int n = block.ReadCount("carried-pieces count", 4);
        var list = new List<PiecesData>(n);
        for (int i = 0; i < n; i++) list.Add(PiecesData.loadFromFile(block));
        return list;
    }
}
