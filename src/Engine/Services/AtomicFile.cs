using System.Runtime.InteropServices;

namespace Hexfront.Engine.Services;

/// <summary>Writes files so that a crash or an error mid-write leaves the old file whole: the bytes go to a
/// temporary file beside the target, which is flushed to disk and then renamed over it. Every file the game writes
/// goes through <see cref="AtomicFileStream"/>; the methods here are its whole-file forms.</summary>
public static class AtomicFile
{
    /// <summary>The temporary file "NAME.tmp": for files one writer at a time writes (the settings, the profile).
    /// A temporary file a killed write left is overwritten by the next write.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The temporary file "NAME.tmp" plus the id of this process, so that the files a killed process left
    /// can be told from those a running one is writing (the battle saves' clean-up at start relies on it).</summary>
    public static string ProcessTempSuffix => TempSuffix + Environment.ProcessId;

    /// <summary>A temporary file of its own for each write: "NAME.xxxxxxxx.tmp".</summary>
    public static string UniqueTempSuffix() => "." + Guid.NewGuid().ToString("N")[..8] + TempSuffix;

    /// <summary>Writes the whole file, creating its folder.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string tempSuffix = TempSuffix)
    {
        // A failed write or commit marks the stream failed itself, so closing it keeps the old file.
        using var stream = new AtomicFileStream(path, tempSuffix, createFolder: true);
        stream.Write(bytes);
        stream.Commit();
    }

    /// <summary>Writes the whole file as <see cref="WriteAllBytes"/> does, unless it already holds exactly these
    /// bytes (then nothing is written, nor flushed); true when it wrote.</summary>
    public static bool WriteAllBytesIfChanged(string path, ReadOnlySpan<byte> bytes, string tempSuffix = TempSuffix)
    {
        if (Holds(path, bytes)) return false;
        WriteAllBytes(path, bytes, tempSuffix);
        return true;
    }

    /// <summary>Whether the file is there and holds exactly <paramref name="bytes"/>; false when it cannot be read.</summary>
    public static bool Holds(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (RandomAccess.GetLength(handle) != bytes.Length) return false;
            Span<byte> chunk = stackalloc byte[8192];
            long offset = 0;
            while (offset < bytes.Length)
            {
                int want = (int)Math.Min(chunk.Length, bytes.Length - offset);
                int got = RandomAccess.Read(handle, chunk[..want], offset);
                if (got <= 0 || !chunk[..got].SequenceEqual(bytes.Slice((int)offset, got))) return false;
                offset += got;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Adds the bytes at the end of the file (made, with its folder, when missing): the old content and
    /// the new bytes go to a temporary file that then replaces the file, so a failed append leaves the old file
    /// whole.</summary>
    public static void AppendAllBytes(string path, ReadOnlySpan<byte> bytes, string tempSuffix = TempSuffix)
    {
        byte[] added = bytes.ToArray();
        Write(path, stream =>
        {
            if (File.Exists(path))
            {
                using var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                old.CopyTo(stream);
            }
            stream.Write(added);
        }, tempSuffix);
    }

    /// <summary>Copies <paramref name="source"/> to <paramref name="target"/> (replacing it) through a temporary
    /// file beside the target: a failed copy leaves the old target whole and no temporary file behind.</summary>
    public static void Copy(string source, string target, string tempSuffix = TempSuffix)
    {
        using var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        Copy(from, target, tempSuffix);
    }

    /// <summary>Writes what is left of <paramref name="source"/> to <paramref name="target"/> the same way.</summary>
    public static void Copy(Stream source, string target, string tempSuffix = TempSuffix) =>
        Write(target, to => source.CopyTo(to), tempSuffix);

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> and flushes the folder, so that
    /// the new name survives a power loss.</summary>
    public static void Move(string source, string target)
    {
        File.Move(source, target, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(target)));
    }

    /// <summary>Flushes a folder's entries to the disk, where the platform allows it (not on Windows, whose file
    /// systems journal their renames); a failure is no error, the rename itself is done.</summary>
    public static void FlushFolder(string? folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Native.open(folder, 0);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }

    /// <summary>Writes the file with <paramref name="write"/>, creating its folder; the file is replaced once it
    /// returned. When it throws, the old file stays and the exception goes on to the caller.</summary>
    public static void Write(string path, Action<Stream> write, string tempSuffix = TempSuffix)
    {
        using var stream = new AtomicFileStream(path, tempSuffix, createFolder: true);
        try
        {
            write(stream);
            stream.Commit();
        }
        catch
        {
            stream.Abandon();
            throw;
        }
    }
}

/// <summary>A file stream that writes to a temporary file beside the target. <see cref="Commit"/> flushes it to
/// the disk and renames it over the target; closing without a commit (the writer threw, or the caller threw
/// between two writes) deletes the temporary file and keeps the old one.</summary>
public sealed class AtomicFileStream : Stream
{
    private readonly string mTarget;
    private readonly string mTemp;
    private FileStream? mInner;
    private bool mFailed;
    private bool mCommitted;

    /// <summary>A write of <paramref name="target"/> through a temporary file of its own
    /// (<see cref="AtomicFile.UniqueTempSuffix"/>); the folder must exist.</summary>
    public AtomicFileStream(string target) : this(target, AtomicFile.UniqueTempSuffix(), createFolder: false)
    {
    }

    /// <summary>A write of <paramref name="target"/> through the temporary file target + <paramref name="tempSuffix"/>
    /// (emptied when it is there); with <paramref name="createFolder"/>, the target's folder is made first.</summary>
    public AtomicFileStream(string target, string tempSuffix, bool createFolder)
    {
        mTarget = Path.GetFullPath(target);
        if (createFolder && Path.GetDirectoryName(mTarget) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        mTemp = mTarget + tempSuffix;
        mInner = new FileStream(mTemp, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Marks the write as failed: closing then keeps the old file, and a commit is refused.</summary>
    public void Abandon() => mFailed = true;

    /// <summary>Whether <see cref="Commit"/> replaced the target.</summary>
    public bool IsCommitted => mCommitted;

    /// <summary>Flushes the temporary file to the disk, closes it, renames it over the target and flushes the folder
    /// (where the platform allows it). Throws when a write failed or was abandoned, or when the rename fails; the
    /// old file then stays.</summary>
    public void Commit()
    {
        if (mCommitted) return;
        var inner = mInner ?? throw new ObjectDisposedException(nameof(AtomicFileStream));
        if (mFailed) throw new IOException($"the write of {mTarget} failed or was abandoned; the old file is kept");
        try
        {
            inner.Flush(true);
            inner.Dispose();
            mInner = null;
            File.Move(mTemp, mTarget, true);
            mCommitted = true;
            AtomicFile.FlushFolder(Path.GetDirectoryName(mTarget));
        }
        catch
        {
            mFailed = true;
            mInner = null;
            // The first fault goes on to the caller; closing the broken file must not hide it.
            try { inner.Dispose(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            DeleteTemp();
            throw;
        }
    }

    private FileStream Inner => mInner ?? throw new ObjectDisposedException(nameof(AtomicFileStream));

    private void Guard(Action op)
    {
        try { op(); }
        catch { mFailed = true; throw; }
    }

    public override bool CanRead => false;
    public override bool CanSeek => mInner?.CanSeek ?? false;
    public override bool CanWrite => mInner != null;
    public override long Length => Inner.Length;
    public override long Position { get => Inner.Position; set => Inner.Position = value; }
    public override void Flush()
    {
        // A writer flushes once more when it is closed after the commit: nothing is left to flush then.
        if (mInner == null && mCommitted) return;
        Guard(() => Inner.Flush());
    }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => Inner.Seek(offset, origin);
    public override void SetLength(long value) => Guard(() => Inner.SetLength(value));
    public override void Write(byte[] buffer, int offset, int count) => Guard(() => Inner.Write(buffer, offset, count));
    public override void Write(ReadOnlySpan<byte> buffer)
    {
        try { Inner.Write(buffer); }
        catch { mFailed = true; throw; }
    }

    private void DeleteTemp()
    {
        try { File.Delete(mTemp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing && mInner != null)
        {
            // Closed before a commit: the write did not finish, so the old file stays.
            var inner = mInner;
            mInner = null;
            try
            {
                inner.Dispose();
            }
            finally
            {
                DeleteTemp();
            }
            if (!mFailed) Log.Warn($"the write of {mTarget} was closed before it was committed; the old file is kept");
        }
        base.Dispose(disposing);
    }
}
