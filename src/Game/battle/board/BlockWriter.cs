using System.Text;
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>Helpers for the game's little-endian binary writers.</summary>
public static class BlockWriter
{
    public static readonly UTF8Encoding Utf8 = new(false, false);

    public static BinaryWriter Create(Stream s) => new(s, Utf8, leaveOpen: true);

    /// <summary>Writes the body into a buffer of its own, then its int32 length and the bytes.</summary>
    public static void WriteBlock(BinaryWriter bw, Action<BinaryWriter> body)
    {
        bw.Flush();
        if (bw.BaseStream is MemoryStream into)
        {
            // In place (a battle save writes a block per tile and per piece): room for the length, the body, then
            // the length written into its room; the same bytes as a buffer of the block's own.
            long at = into.Position;
            bw.Write(0);
            body(bw);
            bw.Flush();
            long end = into.Position;
            into.Position = at;
            bw.Write(checked((int)(end - at - 4)));
            bw.Flush();
            into.Position = end;
            return;
        }
        using var ms = new MemoryStream();
        using (var w = Create(ms)) body(w);
        bw.Write((int)ms.Length);
        bw.Write(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>Runs a writer into a new byte array.</summary>
    public static byte[] ToBytes(Action<BinaryWriter> body)
    {
        using var ms = new MemoryStream();
        using (var w = Create(ms)) body(w);
        return ms.ToArray();
    }

    /// <summary>
    /// Writes the file through a temporary file in the same folder and renames it over the old one, so a crash
    /// or a full disk never leaves a half-written file behind. The temporary file is "NAME.tmp" plus the process
    /// id, which the clean-up of stale temporary files at start recognises.
    /// </summary>
    public static void WriteFileAtomic(string path, ReadOnlySpan<byte> bytes) =>
        AtomicFile.WriteAllBytes(path, bytes, AtomicFile.ProcessTempSuffix);
}
