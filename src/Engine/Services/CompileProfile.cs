using System.Buffers.Binary;
using System.Reflection;
using System.Runtime;
using System.Text;

namespace Hexfront.Engine.Services;

/// <summary>
/// The runtime's record of the methods a run compiles, kept in the user's cache folder (XDG cache folder/Hexfront/
/// compile), one record per kind of run ("NAME.record"); from the next run of that kind on the runtime compiles
/// those methods ahead on spare cores while the start-up runs, instead of one by one as the start-up first calls them.
/// <para>
/// The runtime trusts the file it is given: it reads it whole as the profile starts, and a damaged one can throw
/// from its own background compiling thread or crash the process, out of reach of any catch. So it is never given
/// the kept record itself. Each run hands the runtime a file of its own ("NAME.PID-RANDOM.run") holding the
/// payload of a record that checked whole: the record carries the build it was made by and a checksum of its own.
/// The runtime writes its new record into that same file of this run only when the recording stops, which happens
/// in <see cref="Keep"/> (at the end of Main, or as the process exits), and that write is done when the stop
/// returns; only then is the file wrapped and renamed over the kept record. A kill during the runtime's write or
/// ours, or several runs of a kind at once, therefore leave the old record, one whole new one (the last run to
/// finish wins) or none, never a torn one; whatever else happens to the file later fails the checksum.
/// </para>
/// A missing, stale, damaged, torn or foreign record costs only this run's head start: it is refused, removed,
/// and this run records afresh. Nothing the game keeps is in it.
/// </summary>
public static class CompileProfile
{
    /// <summary>The kept record of a kind of run: "NAME.record".</summary>
    public const string RecordSuffix = ".record";

    /// <summary>The file the runtime reads and writes for one run: "NAME.PID-RANDOM.run".</summary>
    public const string RunSuffix = ".run";

    /// <summary>The raw runtime file earlier builds kept under "NAME.jitprofile" and handed to the runtime
    /// unchecked; removed when that kind of run starts.</summary>
    public const string OldRecordSuffix = ".jitprofile";

    /// <summary>A run's or a temporary file this old is what a killed run left.</summary>
    static readonly TimeSpan LeftoverAge = TimeSpan.FromMinutes(1);

    static int sStarted;
    static int sKept;
    static string? sRecord, sRun, sIdentity;

    /// <summary>The folder of the records.</summary>
    public static string Folder
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(xdg, "Hexfront", "compile");
        }
    }

    /// <summary>What a record made by this build for runs named <paramref name="name"/> carries: the name, the
    /// runtime's version and the entry assembly's build id. A record that carries anything else is refused.</summary>
    public static string Identity(string name) =>
        $"{name} runtime {Environment.Version} build {Assembly.GetEntryAssembly()?.ManifestModule.ModuleVersionId}";

    /// <summary>Starts the record of this run (and the head start from the last whole one) under
    /// <paramref name="name"/> (letters, digits, '-' and '_'; any other name records nothing);
    /// HEXFRONT_COMPILE_PROFILE=0 turns it off. Call once, first thing in Main.</summary>
    public static void Start(string name)
    {
        if (Environment.GetEnvironmentVariable("HEXFRONT_COMPILE_PROFILE") == "0") return;
        if (!IsPlainName(name) || Interlocked.Exchange(ref sStarted, 1) != 0) return;
        try
        {
            string folder = Folder;
            Directory.CreateDirectory(folder);
            RemoveLeftovers(folder);
            TryDelete(Path.Combine(folder, name + OldRecordSuffix));

            string identity = Identity(name);
            string record = Path.Combine(folder, name + RecordSuffix);
            string run = $"{name}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}{RunSuffix}";
            string runPath = Path.Combine(folder, run);
            byte[]? payload = TakeRecord(record, identity);
            if (payload != null) File.WriteAllBytes(runPath, payload);
            else File.Delete(runPath);

            ProfileOptimization.SetProfileRoot(folder);
            // The runtime reads the whole file here, before it returns; its background thread works from that copy.
            ProfileOptimization.StartProfile(run);
            // So the run's file is not needed until the runtime writes it again as the recording stops: a run
            // killed before then leaves nothing behind.
            TryDelete(runPath);
            (sRecord, sRun, sIdentity) = (record, runPath, identity);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Keep();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // No cache folder: the run compiles as it goes.
        }
    }

    /// <summary>Stops this run's recording and keeps what the runtime wrote as the kind's record, replacing the
    /// last one. Main calls it as it ends; the process's exit calls it otherwise. Only the first call does anything.
    /// </summary>
    public static void Keep()
    {
        if (sRun is not { } runPath || sRecord is not { } record || sIdentity is not { } identity) return;
        if (Interlocked.Exchange(ref sKept, 1) != 0) return;
        try
        {
            // Stopping makes the runtime write the run's file; it returns once the file is written and closed.
            // (When the process ends first, the runtime's own stop has written it before the exit handlers run.)
            ProfileOptimization.StartProfile(null);
            if (ReadBounded(runPath) is { } payload && CompileRecord.IsRuntimeProfile(payload))
                AtomicFile.WriteAllBytes(record, CompileRecord.Wrap(identity, payload), AtomicFile.UniqueTempSuffix());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No record kept: the next run compiles as it goes, and records again.
        }
        finally
        {
            TryDelete(runPath);
        }
    }

    /// <summary>The payload of the kept record when it checks whole and is this build's; otherwise null, and the
    /// record is removed (with a warning) so that no later run meets it either.</summary>
    static byte[]? TakeRecord(string record, string identity)
    {
        byte[]? bytes;
        try
        {
            bytes = ReadBounded(record);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        string reason = bytes == null ? "is too large" : "";
        if (bytes != null && CompileRecord.TryRead(bytes, identity, out var payload, out reason)) return payload;
        Log.Warn($"the compile record {record} {reason}; it is removed and this run compiles as it goes");
        TryDelete(record);
        return null;
    }

    /// <summary>The file's bytes, or null when it is larger than any record the runtime writes.</summary>
    static byte[]? ReadBounded(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        long length = RandomAccess.GetLength(handle);
        if (length > CompileRecord.MaxLength) return null;
        var bytes = new byte[length];
        int at = 0;
        while (at < bytes.Length)
        {
            int got = RandomAccess.Read(handle, bytes.AsSpan(at), at);
            if (got <= 0) throw new IOException($"{path} ended after {at} of {bytes.Length} bytes");
            at += got;
        }
        return bytes;
    }

    /// <summary>Removes the run files and temporary files that killed runs left: those a minute old or more (a
    /// running run's files live only for moments, as it starts and as it stops).</summary>
    static void RemoveLeftovers(string folder)
    {
        var before = DateTime.UtcNow - LeftoverAge;
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            if (!path.EndsWith(RunSuffix, StringComparison.Ordinal) && !path.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal))
                continue;
            try
            {
                if (File.GetLastWriteTimeUtc(path) < before) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > 64) return false;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        return true;
    }
}

/// <summary>
/// The kept compile record: the runtime's own record (its payload) wrapped with the build that made it and a
/// checksum, so that a start can tell a whole record of this build from anything else before the runtime sees it.
/// Layout, little-endian: "HXCR", format 1 (u32), the identity's UTF-8 length (u32) and bytes, the payload's length
/// (u32) and bytes, then the CRC-64 (ECMA-182, as in xz) of everything before it (u64).
/// </summary>
public static class CompileRecord
{
    static ReadOnlySpan<byte> Magic => "HXCR"u8;
    const uint Format = 1;
    const int HeadLength = 12; // magic, format, identity length
    const int ChecksumLength = 8;

    /// <summary>No record the runtime writes comes near this; a larger file is refused unread.</summary>
    public const long MaxLength = 64L << 20;

    /// <summary>The record holding <paramref name="payload"/> as made by <paramref name="identity"/>.</summary>
    public static byte[] Wrap(string identity, ReadOnlySpan<byte> payload)
    {
        int idLength = Encoding.UTF8.GetByteCount(identity);
        var bytes = new byte[HeadLength + idLength + 4 + payload.Length + ChecksumLength];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], Format);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], (uint)idLength);
        Encoding.UTF8.GetBytes(identity, span.Slice(HeadLength, idLength));
        BinaryPrimitives.WriteUInt32LittleEndian(span[(HeadLength + idLength)..], (uint)payload.Length);
        payload.CopyTo(span[(HeadLength + idLength + 4)..]);
        int body = bytes.Length - ChecksumLength;
        BinaryPrimitives.WriteUInt64LittleEndian(span[body..], Crc64(span[..body]));
        return bytes;
    }

    /// <summary>Checks the record: its layout, every length against the bytes there are, the checksum, the runtime
    /// record's own header, and (when <paramref name="identity"/> is given) the build that made it. False with the
    /// reason when any fails.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, string? identity, out byte[] payload, out string reason)
    {
        payload = [];
        if (bytes.Length < HeadLength + 4 + ChecksumLength || !bytes[..4].SequenceEqual(Magic))
            return Refuse(out reason, "is not a compile record of this game (an earlier build's, or damaged)");
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[4..]) != Format)
            return Refuse(out reason, "has another format");
        int body = bytes.Length - ChecksumLength;
        uint idLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..]);
        if (idLength > body - HeadLength - 4)
            return Refuse(out reason, $"names a build of {idLength} bytes, more than the record holds");
        int payloadAt = HeadLength + (int)idLength + 4;
        uint payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(payloadAt - 4)..]);
        if (payloadLength != body - payloadAt)
            return Refuse(out reason, $"holds {body - payloadAt} bytes where it says {payloadLength} (torn or damaged)");
        if (Crc64(bytes[..body]) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[body..]))
            return Refuse(out reason, "fails its checksum (damaged)");
        string madeBy = Encoding.UTF8.GetString(bytes.Slice(HeadLength, (int)idLength));
        if (identity != null && madeBy != identity)
            return Refuse(out reason, $"was made by another build ({madeBy})");
        if (!IsRuntimeProfile(bytes[payloadAt..body]))
            return Refuse(out reason, "holds no runtime record");
        payload = bytes[payloadAt..body].ToArray();
        reason = "";
        return true;
    }

    /// <summary>The build named in a record that <see cref="TryRead"/> accepts; null for any other.</summary>
    public static string? MadeBy(ReadOnlySpan<byte> bytes)
    {
        if (!TryRead(bytes, null, out _, out _)) return null;
        return Encoding.UTF8.GetString(bytes.Slice(HeadLength, (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes[8..])));
    }

    /// <summary>Whether the bytes start as the runtime's record does: its 64-byte header record and then the list
    /// of modules the header counts, each within the file. The runtime stopping on a full disk, say, leaves a
    /// short file; this check is what is known of the runtime's layout, nothing more.</summary>
    public static bool IsRuntimeProfile(ReadOnlySpan<byte> bytes)
    {
        const int headerLength = 64;
        const uint headerRecord = 1u << 24 | headerLength, moduleRecord = 2;
        if (bytes.Length < headerLength || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != headerRecord) return false;
        uint modules = BinaryPrimitives.ReadUInt32LittleEndian(bytes[12..]);
        int at = headerLength;
        for (uint i = 0; i < modules; i++)
        {
            if (bytes.Length - at < 4) return false;
            uint word = BinaryPrimitives.ReadUInt32LittleEndian(bytes[at..]);
            int length = (int)(word & 0xFFFFFF);
            if (word >> 24 != moduleRecord || length < 4 || length > bytes.Length - at) return false;
            at += length;
        }
        return true;
    }

    static bool Refuse(out string reason, string why)
    {
        reason = why;
        return false;
    }

    static readonly ulong[] Table = MakeTable();

    static ulong[] MakeTable()
    {
        const ulong poly = 0xC96C5795D7870F42; // ECMA-182, reflected
        var table = new ulong[256];
        for (uint i = 0; i < 256; i++)
        {
            ulong c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? c >> 1 ^ poly : c >> 1;
            table[i] = c;
        }
        return table;
    }

    /// <summary>CRC-64/XZ of the bytes.</summary>
    public static ulong Crc64(ReadOnlySpan<byte> bytes)
    {
        ulong crc = ulong.MaxValue;
        foreach (byte b in bytes) crc = Table[(byte)crc ^ b] ^ crc >> 8;
        return ~crc;
    }
}
