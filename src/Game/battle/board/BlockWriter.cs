using System.Text;

namespace vrx;

/// <summary>Helpers for the game's little-endian binary writers.</summary>
public static class BlockWriter
{
    public static readonly UTF8Encoding Utf8 = new(false, false);

    public static BinaryWriter Create(Stream s) => new(s, Utf8, leaveOpen: true);

    /// <summary>Writes the body into a buffer of its own, then its int32 length and the bytes.</summary>
    public static void WriteBlock(BinaryWriter bw, Action<BinaryWriter> body)
    {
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
    /// or a full disk never leaves a half-written file behind.
    /// </summary>
    public static void WriteFileAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = full + ".tmp" + Environment.ProcessId;
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }
}
