using System.Text;
using System.Text.RegularExpressions;
using Hexfront.Engine.Services;

namespace Hexfront.Window.Tests;

/// <summary>A headless battle of the developer tool started without a compile record, and the whole record it kept:
/// what every start below is compared with.</summary>
public sealed class CompileRecordFixture : IDisposable
{
    public const string Kind = "visits-autoplay";
    public static readonly string[] Args = ["autoplay", "level_1_1"];

    readonly List<string> mFolders = new();

    public string Output { get; }
    public byte[] Record { get; }
    public byte[] Payload { get; }
    public string Identity { get; }

    public CompileRecordFixture()
    {
        var cache = NewCache();
        var (code, output, err) = Run(cache);
        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        Output = Normalised(output);
        Record = File.ReadAllBytes(RecordPath(cache));
        Identity = CompileRecord.MadeBy(Record) ?? throw new InvalidOperationException("the first run kept no whole record");
        Assert.True(CompileRecord.TryRead(Record, Identity, out var payload, out var reason), reason);
        Payload = payload;
    }

    /// <summary>An empty cache folder of its own (XDG_CACHE_HOME).</summary>
    public string NewCache()
    {
        var dir = Directory.CreateTempSubdirectory("hexfront-compile").FullName;
        lock (mFolders) mFolders.Add(dir);
        return dir;
    }

    public static string Folder(string cache) => Path.Combine(cache, "Hexfront", "compile");
    public static string RecordPath(string cache) => Path.Combine(Folder(cache), Kind + CompileProfile.RecordSuffix);

    public (int Code, string Out, string Err) Run(string cache) =>
        Visits.Run(new Dictionary<string, string?>
        {
            ["XDG_CACHE_HOME"] = cache,
            ["XDG_DATA_HOME"] = Path.Combine(cache, "data"),
            ["HEXFRONT_COMPILE_PROFILE"] = null,
        }, Args);

    /// <summary>The battle's lines without the compute times, which differ from run to run.</summary>
    public static string Normalised(string output) => Regex.Replace(output, @"\d+(\.\d+)? ms", "_ ms");

    public void Dispose()
    {
        foreach (var dir in mFolders)
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

/// <summary>The compile record can cost a start its head start, never the start itself: whatever lies in the cache
/// folder, the start exits as a start without a record does, and leaves one whole record of this build.</summary>
public class CompileRecordRunTests(CompileRecordFixture fixture) : IClassFixture<CompileRecordFixture>
{
    /// <summary>The record with an assembly name in it made unreadable ("Version=x0.0.0.0", or one bit flipped to
    /// "Version=q0.0.0.0"): the runtime's own reader throws on that from its background thread, which ends the
    /// process.</summary>
    static byte[] NameBroken(byte[] bytes, bool oneBit = false)
    {
        var copy = (byte[])bytes.Clone();
        int at = copy.AsSpan().IndexOf("System.Collections, Version=1"u8);
        Assert.True(at > 0, "no assembly name to damage");
        at += "System.Collections, Version=".Length;
        copy[at] = oneBit ? (byte)(copy[at] ^ 0x40) : (byte)'x';
        return copy;
    }

    static byte[] BitsFlipped(byte[] bytes, int from)
    {
        var copy = (byte[])bytes.Clone();
        for (int i = from; i < copy.Length; i += 997) copy[i] ^= 0x80;
        return copy;
    }

    public static TheoryData<string> Damages => new()
    {
        "cut by one byte", "cut in half", "zeroed", "one bit flipped", "bits flipped", "an assembly name changed",
        "another build's", "an earlier build's raw record with an assembly name changed",
        "an earlier build's raw record with one bit flipped", "a killed run's torn files beside it",
    };

    /// <summary>The files a damage leaves in the cache folder, by name; those a killed run left are two minutes old.</summary>
    (string Name, byte[] Bytes, bool Old)[] Damaged(string damage)
    {
        var record = fixture.Record;
        string kept = CompileRecordFixture.Kind + CompileProfile.RecordSuffix;
        string raw = CompileRecordFixture.Kind + CompileProfile.OldRecordSuffix;
        int payloadAt = record.Length - 8 - fixture.Payload.Length;
        return damage switch
        {
            "cut by one byte" => [(kept, record[..^1], false)],
            "cut in half" => [(kept, record[..(record.Length / 2)], false)],
            "zeroed" => [(kept, new byte[record.Length], false)],
            "one bit flipped" => [(kept, NameBroken(record, oneBit: true), false)],
            "bits flipped" => [(kept, BitsFlipped(record, payloadAt + 100), false)],
            "an assembly name changed" => [(kept, NameBroken(record), false)],
            // whole and with a right checksum, but of another build, and with a name its runtime cannot read
            "another build's" => [(kept, CompileRecord.Wrap(fixture.Identity.Replace("build ", "build 0"), NameBroken(fixture.Payload)), false)],
            "an earlier build's raw record with an assembly name changed" => [(raw, NameBroken(fixture.Payload), false)],
            "an earlier build's raw record with one bit flipped" => [(raw, NameBroken(fixture.Payload, oneBit: true), false)],
            // killed while the runtime wrote its run's file, and while the record's temporary file was written
            "a killed run's torn files beside it" =>
            [
                (kept, record, false),
                (CompileRecordFixture.Kind + ".4242-0badf00d" + CompileProfile.RunSuffix, NameBroken(fixture.Payload)[..5000], true),
                (kept + ".0badf00d.tmp", record[..(record.Length / 3)], true),
            ],
            _ => throw new ArgumentException(damage),
        };
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void AStartWithADamagedTornOrForeignRecordRunsAsWithoutOneAndKeepsAWholeRecord(string damage)
    {
        var cache = fixture.NewCache();
        var folder = CompileRecordFixture.Folder(cache);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes, old) in Damaged(damage))
        {
            var path = Path.Combine(folder, name);
            File.WriteAllBytes(path, bytes);
            if (old) File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-2));
        }

        var (code, output, err) = fixture.Run(cache);

        Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
        Assert.Equal(fixture.Output, CompileRecordFixture.Normalised(output));
        AssertOneWholeRecord(cache);
    }

    [Fact]
    public async Task RunsStartedAtOnceOnOneCacheFolderEachRunAndLeaveOneWholeRecord()
    {
        var cache = fixture.NewCache();
        // the first runs start without a record and all keep one; the next ones start from the one that was kept
        for (int wave = 0; wave < 2; wave++)
        {
            var runs = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => fixture.Run(cache))));
            foreach (var (code, output, err) in runs)
            {
                Assert.True(code == 0, $"wave {wave}: exit {code}\n{output}\n{err}");
                Assert.Equal(fixture.Output, CompileRecordFixture.Normalised(output));
            }
            AssertOneWholeRecord(cache);
        }
    }

    /// <summary>The cache folder holds the record of this kind and nothing else (no earlier build's file, no run's or
    /// temporary file), and the record checks whole as this build's.</summary>
    void AssertOneWholeRecord(string cache)
    {
        var path = CompileRecordFixture.RecordPath(cache);
        Assert.Equal([path], Directory.GetFiles(CompileRecordFixture.Folder(cache)));
        var bytes = File.ReadAllBytes(path);
        Assert.True(CompileRecord.TryRead(bytes, fixture.Identity, out var payload, out var reason), reason);
        Assert.True(payload.Length > 1000, $"a record of {payload.Length} bytes");
    }
}
