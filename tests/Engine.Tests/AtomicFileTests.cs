using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

/// <summary>The one writer every file goes through, with each of its temporary file names (the settings and the
/// profile: "NAME.tmp"; the battle saves: "NAME.tmp" plus the process id; the game's other files: a name of their
/// own per write).</summary>
public sealed class AtomicFileTests : IDisposable
{
    private readonly string mDir = Directory.CreateTempSubdirectory("hexfront-atomic").FullName;

    public void Dispose() => Directory.Delete(mDir, true);

    public static TheoryData<string> Suffixes => new() { AtomicFile.TempSuffix, AtomicFile.ProcessTempSuffix, "unique" };

    static string suffix(string s) => s == "unique" ? AtomicFile.UniqueTempSuffix() : s;

    [Theory]
    [MemberData(nameof(Suffixes))]
    public void A_write_that_throws_keeps_the_old_file_and_a_stale_temporary_does_not_stop_the_next(string name)
    {
        string path = Path.Combine(mDir, "save.assets");
        string tempSuffix = suffix(name);
        File.WriteAllBytes(path, [1, 2, 3]);
        var e = Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write([9, 9]);
            throw new IOException("disk pulled");
        }, tempSuffix));
        Assert.Equal("disk pulled", e.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(mDir));

        // what a killed write left under the name this write uses is emptied, and the target replaced
        File.WriteAllBytes(path + tempSuffix, [7, 7, 7, 7, 7]);
        using (var stream = new AtomicFileStream(path, tempSuffix, createFolder: false))
        {
            stream.Write([4]);
            stream.Commit();
            Assert.True(stream.IsCommitted);
        }
        Assert.Equal([4], File.ReadAllBytes(path));
        Assert.Equal([path], Directory.GetFiles(mDir));
    }

    [Fact]
    public void The_whole_file_forms_make_the_folder_and_a_stream_without_a_commit_keeps_the_old_file()
    {
        string path = Path.Combine(mDir, "a", "b", "prefs.json");
        AtomicFile.WriteAllText(path, "{}");
        AtomicFile.WriteAllBytes(path, "{ \"v\": 1 }"u8, AtomicFile.ProcessTempSuffix);
        Assert.Equal("{ \"v\": 1 }", File.ReadAllText(path));

        using (var stream = new AtomicFileStream(path))
            stream.Write("half"u8);
        Assert.Equal("{ \"v\": 1 }", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));

        // an abandoned write refuses its commit
        using var abandoned = new AtomicFileStream(path);
        abandoned.Write("x"u8);
        abandoned.Abandon();
        Assert.Throws<IOException>(abandoned.Commit);
        Assert.Equal("{ \"v\": 1 }", File.ReadAllText(path));

        // the stream alone does not make a missing folder
        Assert.Throws<DirectoryNotFoundException>(() => new AtomicFileStream(Path.Combine(mDir, "none", "f")));
    }

    public static TheoryData<int, int, bool> ChangedCases => new()
    {
        // old length, the byte changed in the new bytes (-1: none), whether a write happens
        { 10, -1, false },
        { 20000, -1, false },
        { 20000, 19999, true }, // the difference in the last chunk
        { 20000, 0, true },
        { 0, -1, false },
    };

    [Theory]
    [MemberData(nameof(ChangedCases))]
    public void A_write_if_changed_leaves_a_file_that_holds_the_bytes_alone(int length, int changed, bool writes)
    {
        string path = Path.Combine(mDir, "prefs.json");
        var old = new byte[length];
        for (int i = 0; i < length; i++) old[i] = (byte)(i * 7);
        File.WriteAllBytes(path, old);
        var bytes = (byte[])old.Clone();
        if (changed >= 0) bytes[changed] ^= 0xFF;
        // a folder in the temporary file's place makes every real write fail
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);
        if (writes) Assert.ThrowsAny<UnauthorizedAccessException>(() => AtomicFile.WriteAllBytesIfChanged(path, bytes));
        else Assert.False(AtomicFile.WriteAllBytesIfChanged(path, bytes));
        Assert.Equal(old, File.ReadAllBytes(path));

        Directory.Delete(path + AtomicFile.TempSuffix);
        Assert.Equal(writes, AtomicFile.WriteAllBytesIfChanged(path, bytes));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // a longer or missing file is written
        Assert.True(AtomicFile.WriteAllBytesIfChanged(path, [.. bytes, 1]));
        File.Delete(path);
        Assert.True(AtomicFile.WriteAllBytesIfChanged(path, bytes));
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    /// <summary>A source that gives some bytes and then fails, as a disk read error would.</summary>
    sealed class FailingStream(int goodBytes) : Stream
    {
        int mLeft = goodBytes;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count)
        {
            if (mLeft == 0) throw new IOException("read error");
            int n = Math.Min(count, mLeft);
            Array.Fill(buffer, (byte)5, offset, n);
            mLeft -= n;
            return n;
        }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    [Fact]
    public void An_append_adds_to_the_end_and_a_failed_one_leaves_the_old_file_whole_and_no_temporary()
    {
        string path = Path.Combine(mDir, "log", "analytics.jsonl");
        AtomicFile.AppendAllBytes(path, "a\n"u8);
        AtomicFile.AppendAllBytes(path, "b\n"u8);
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));

        // the temporary file cannot be made (its name is taken by a folder): the append fails, the file stays
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);
        Assert.ThrowsAny<Exception>(() => AtomicFile.AppendAllBytes(path, "c\n"u8));
        Assert.Equal("a\nb\n", File.ReadAllText(path));
        Directory.Delete(path + AtomicFile.TempSuffix);
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));

        // the file cannot be replaced (a folder stands in its place): nothing is left beside it
        string folder = Path.Combine(mDir, "log", "taken");
        Directory.CreateDirectory(folder);
        Assert.ThrowsAny<Exception>(() => AtomicFile.AppendAllBytes(folder, "d\n"u8));
        Assert.True(Directory.Exists(folder));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void A_copy_replaces_the_target_and_a_failed_one_leaves_the_old_target_whole_and_no_temporary()
    {
        string source = Path.Combine(mDir, "save.assets"), target = Path.Combine(mDir, "save.assets.bad");
        File.WriteAllBytes(source, [1, 2, 3]);
        File.WriteAllBytes(target, [9]);
        AtomicFile.Copy(source, target);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(source));

        // the source fails halfway (64 KiB read, then an error): the old copy stays
        File.WriteAllBytes(target, [9]);
        var e = Assert.Throws<IOException>(() => AtomicFile.Copy(new FailingStream(65536), target));
        Assert.Equal("read error", e.Message);
        Assert.Equal([9], File.ReadAllBytes(target));

        // no source at all
        Assert.Throws<FileNotFoundException>(() => AtomicFile.Copy(Path.Combine(mDir, "none"), target));
        Assert.Equal([9], File.ReadAllBytes(target));
        Assert.Equal([source, target], Directory.GetFiles(mDir).Order());

        // a rename over the target flushes the folder and keeps the bytes
        AtomicFile.Move(source, target);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(mDir));
    }
}
