/*
 * Compares SaveFileReader with a plain BinaryReader, first on a whole populated save and then on a
 * small hand-made stream. The second test reads in the order the values were written, runs past
 * the end, and seeks back to show that reader and stream share one position.
 */
using System.Text;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

/// <summary>The save file is read through the board files' bounded reader.</summary>
public sealed class SaveFileReaderTests : ProfileFixture
{
    [Fact]
    public void A_save_read_through_the_bounded_reader_equals_one_read_by_a_plain_binary_reader()
    {
        ProfileSamples.Populate(Now);
        byte[] file = PlayerData.buildSaveBytes();

        ProfileTestSupport.ResetAll();
        PlayerData.setPlayerDataWithReader(new BinaryReader(new MemoryStream(file), Encoding.UTF8), false);
        var plain = ProfileSamples.Describe();
        ProfileTestSupport.ResetAll();
        PlayerData.setPlayerDataWithReader(new SaveFileReader(file), false);

        List<string> diff = ProfileSamples.Differences(plain, ProfileSamples.Describe());
        Assert.True(diff.Count == 0, string.Join("\n", diff));
        // Writing the loaded profile again must give the file's own bytes, which also catches
        // values that Describe leaves out.
        Assert.Equal(file, PlayerData.buildSaveBytes());
    }

    [Fact]
    public void Reads_past_the_end_fail_as_for_any_binary_reader_and_the_stream_position_follows()
    {
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(7);
            w.Write("Kask \u00df");
            w.Write(true);
            w.Write((short)3);
        }
        byte[] bytes = ms.ToArray();
        using var r = new SaveFileReader(bytes);

        Assert.Equal(7, r.ReadInt32());
        Assert.Equal(4, r.BaseStream.Position);
        Assert.Equal("Kask \u00df", r.ReadString());
        Assert.True(r.ReadBoolean());
        long before = r.BaseStream.Position;
        // Only the two bytes of the short remain, so a four-byte read fails. It must consume
        // nothing: ReadBytes then still finds both and returns them, fewer than the ten asked for.
        var e = Assert.Throws<EndOfStreamException>(() => r.ReadInt32());
        Assert.IsType<DataFormatException>(e.InnerException);
        Assert.Equal(before, r.BaseStream.Position);
        Assert.Equal(new byte[] { 3, 0 }, r.ReadBytes(10));

        // A seek on the stream (the save skips the records it drops) moves the reader with it.
        r.BaseStream.Seek(0, SeekOrigin.Begin);
        Assert.Equal(7, r.ReadInt32());
        Assert.Equal(7, r.Read7BitEncodedInt());
    }
}
