/*
 * Runs the file helpers against real files: text and binary writes, folder listing and clearing,
 * length-prefixed copying and MD5 text. Every test works in a folder of its own under the system
 * temp path, made by the constructor and removed by Dispose. The tests of atomic writes share one
 * protocol: new bytes reach the target once Commit is called, or once the action given to
 * WriteFileWithBinary returns. A write that is abandoned or cut short by an exception must leave
 * the old bytes and no second file.
 */
using System.Security.Cryptography;
using Hexfront.Engine.Services;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public sealed class FileUtilsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets a fresh GUID folder; the checks
    /// that count files in it depend on that.
    /// </summary>
    private readonly string mDir = Path.Combine(Path.GetTempPath(), "hexfront-files-" + Guid.NewGuid().ToString("N"));

    public FileUtilsTests() => Directory.CreateDirectory(mDir);

    /// <summary>
    /// The recursive flag is needed because tests leave files and subfolders behind. On Windows a
    /// stream still open in the folder would make this throw.
    /// </summary>
    public void Dispose() => Directory.Delete(mDir, true);

    [Fact]
    public void WriteFileByStr_replaces_content_and_creates_the_folder()
    {
        string folder = Path.Combine(mDir, "sub");
        FileUtils.WriteFileByStr(folder, "a.txt", "first line that is long");
        // The second text is shorter on purpose: overwriting without truncating would leave the
        // tail of the first one.
        FileUtils.WriteFileByStr(folder, "a.txt", "second");
        // The text went in without a line end, yet reads back with one.
        Assert.Equal("second" + Environment.NewLine, FileUtils.GetTxtFileContent(Path.Combine(folder, "a.txt")));
        Assert.Null(FileUtils.GetTxtFileContent(Path.Combine(folder, "none.txt")));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Folder_listing_and_clearing()
    {
        string empty = Path.Combine(mDir, "empty");
        Directory.CreateDirectory(empty);
        // An empty folder and a missing one both give null, not an empty array, so callers must
        // check for null before looping.
        Assert.Null(FileUtils.GetFileListByPath(empty));
        Assert.Null(FileUtils.GetFileListByPath(Path.Combine(mDir, "missing")));

        string src = Path.Combine(mDir, "src");
        Directory.CreateDirectory(Path.Combine(src, "inner"));
        File.WriteAllText(Path.Combine(src, "x.bin"), "x");
        // The result holds bare file names without the folder, and the subfolder "inner" is not
        // listed.
        Assert.Equal(new[] { "x.bin" }, FileUtils.GetFileListByPath(src));

        // Clearing removes the subfolder as well as the file but keeps src itself, which the last
        // assertion then deletes.
        FileUtils.clearFilesInDir(src);
        Assert.True(Directory.Exists(src));
        Assert.Empty(Directory.GetFileSystemEntries(src));
        Assert.False(FileUtils.DeleteFileOrDir(Path.Combine(mDir, "nothing")));
        Assert.True(FileUtils.DeleteFileOrDir(src));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_old_file_and_leaves_no_temporary()
    {
        string path = Path.Combine(mDir, "save.assets");
        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        var stream = new AtomicFileStream(path);
        stream.Write(new byte[] { 9 });
        // Abandon comes before Dispose, so the byte 9 already written is dropped and the target
        // keeps 1, 2, 3.
        stream.Abandon();
        stream.Dispose();
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(mDir));

        using (var bw = FileUtils.CreateFileWithBinary(path))
        {
            // The cast picks the one-byte overload; a plain 7 would be written as a four-byte int
            // and the comparison below would fail.
            bw.Write((byte)7);
            bw.Commit();
        }
        Assert.Equal(new byte[] { 7 }, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Each name picks a branch of the switch in Interrupted. "write action" has no case of its own
    /// and lands in default, as would any new name added here without a case.
    /// </summary>
    public static TheoryData<string> InterruptedWriters() => new() { "binary writer", "text writer", "write action" };

    /// <summary>The caller throws after the first of two writes: the file must keep its old 100 bytes.</summary>
    [Theory]
    [MemberData(nameof(InterruptedWriters))]
    public void An_exception_inside_an_atomic_write_leaves_the_old_file(string writer)
    {
        string path = Path.Combine(mDir, "save.assets");
        byte[] old = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, old);
        // The using blocks sit inside this function, so the writer is already disposed when
        // Assert.Throws sees the exception and the file is checked.
        void Interrupted()
        {
            switch (writer)
            {
                case "binary writer":
                    using (var bw = FileUtils.CreateFileWithBinary(path))
                    {
                        bw.Write(7);
                        throw new InvalidDataException("the second group could not be built");
                    }
                case "text writer":
                    using (var tw = FileUtils.getFileStreamWriter(mDir, "save.assets"))
                    {
                        tw.Write("half");
                        // Flush pushes "half" out of the writer's buffer, so the case covers text
                        // already handed to the underlying stream.
                        tw.Flush();
                        throw new InvalidDataException("the second group could not be built");
                    }
                default:
                    // The action never calls Commit: the helper completes the write when the
                    // action returns, and here it throws instead.
                    FileUtils.WriteFileWithBinary(path, bw =>
                    {
                        bw.Write(7);
                        throw new InvalidDataException("the second group could not be built");
                    });
                    break;
            }
        }
        Assert.Throws<InvalidDataException>(Interrupted);
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(mDir)); // no temporary file left beside it

        // A write that finishes replaces the file.
        FileUtils.WriteFileWithBinary(path, bw => bw.Write((byte)9));
        Assert.Equal(new byte[] { 9 }, File.ReadAllBytes(path));
        using (var tw = FileUtils.getFileStreamWriter(mDir, "save.assets"))
        {
            tw.Write("done");
            tw.Commit();
        }
        Assert.Equal("done", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(mDir));
    }

    [Fact]
    public void WriteDataToWriter_prefixes_the_length_and_disposes_the_stream()
    {
        var ms = new MemoryStream();
        // Writing leaves the position at 3, the end, so the expected bytes also show that the copy
        // takes the whole stream and not just what follows the position.
        ms.Write(new byte[] { 5, 6, 7 });
        var outStream = new MemoryStream();
        using (var bw = new BinaryWriter(outStream, System.Text.Encoding.UTF8, leaveOpen: true))
            FileUtils.WriteDataToWriter(bw, ms);
        // The length is a four-byte little-endian int: 3 becomes 3, 0, 0, 0, followed by the data.
        Assert.Equal(new byte[] { 3, 0, 0, 0, 5, 6, 7 }, outStream.ToArray());
        // Position throws on a disposed MemoryStream, which is how the disposal is observed.
        Assert.Throws<ObjectDisposedException>(() => ms.Position);
    }

    [Fact]
    public void Md5_of_missing_empty_and_known_files()
    {
        Assert.Equal("", FileMD5Helper.GenerateFileMD5Upper(Path.Combine(mDir, "missing")));
        string empty = Path.Combine(mDir, "empty.bin");
        File.WriteAllBytes(empty, Array.Empty<byte>());
        // This is the MD5 of zero bytes, so an empty file is told apart from a missing one, which
        // gives an empty string.
        Assert.Equal("D41D8CD98F00B204E9800998ECF8427E", FileMD5Helper.GenerateFileMD5Upper(empty));
        string abc = Path.Combine(mDir, "abc.bin");
        File.WriteAllText(abc, "abc");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the three
        // bytes hashed here.
        Assert.Equal(Convert.ToHexString(MD5.HashData("abc"u8.ToArray())), FileMD5Helper.GenerateFileMD5Upper(abc));
        // Each byte becomes two uppercase digits with a leading zero kept: 10 gives 0A, 255 gives
        // FF.
        Assert.Equal("0AFF", FileMD5Helper.byteArrayToString(new byte[] { 10, 255 }));
    }
}
