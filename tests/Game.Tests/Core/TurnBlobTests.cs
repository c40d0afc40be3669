/*
 * Checks that a TurnData survives being written and read back through FileUtils, and that the
 * bytes are real .NET binary-format data. The blob passes through a length-prefixed block in
 * memory, then is read by DeSerializeBinary and, independently, by NrbfDecoder, which needs no
 * game types. The three cases cover a full object, a null user object and a null array inside it.
 */
using System.Formats.Nrbf;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

public class TurnBlobTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_turn_blob_goes_through_the_file_helpers_and_an_independent_reader(bool nullUser, bool nullMaterials)
    {
        var turn = new TurnData
        {
            m_curRoundPlayerId = 3, m_curRoundCamp = 2, m_firstRoundPlayerId = 1, m_RoundCount = 9,
            m_userData = nullUser ? null : new ResourceDataInGame { m_materials = nullMaterials ? null : new[] { 7, 0, 250, 4 }, m_myCountry = 1, m_myCamp = 2, m_myPlayerId = 3 },
        };
        var ms = FileUtils.SerializeBinary(turn);
        // The position is left at the end of the data, and the stream goes to WriteDataToWriter in
        // that condition.
        Assert.Equal(ms.Length, ms.Position);
        // A power of two has a single bit set, so n & (n - 1) is zero: 256 & 255 = 0.
        Assert.True(ms.Length >= 256 && (ms.Length & (ms.Length - 1)) == 0, "padded to its buffer size");

        var file = new MemoryStream();
        using (var bw = new BinaryWriter(file, System.Text.Encoding.UTF8, leaveOpen: true)) FileUtils.WriteDataToWriter(bw, ms);
        byte[] block = file.ToArray();
        // The block starts with a four-byte length, and the blob is whatever follows it, padding
        // included.
        int length = BitConverter.ToInt32(block, 0);
        byte[] blob = block[4..];
        Assert.Equal(blob.Length, length);

        var back = (TurnData)FileUtils.DeSerializeBinary(blob);
        Assert.Equal((3, 2, 1, 9), (back.m_curRoundPlayerId, back.m_curRoundCamp, back.m_firstRoundPlayerId, back.m_RoundCount));
        Assert.Equal(nullUser, back.m_userData == null);
        if (!nullUser) Assert.Equal(nullMaterials ? null : new[] { 7, 0, 250, 4 }, back.m_userData!.m_materials);

        ClassRecord root = NrbfDecoder.DecodeClassRecord(new MemoryStream(blob));
        // The type name is part of the stored format, so renaming or moving TurnData would break
        // this.
        Assert.Equal("vrx.Common.TurnData", root.TypeName.FullName);
        Assert.Equal(9, root.GetInt32("m_RoundCount"));
        var user = root.GetClassRecord("m_userData");
        Assert.Equal(nullUser, user == null);
        if (user != null)
        {
            Assert.Equal(3, user.GetInt32("m_myPlayerId"));
            var mats = user.GetArrayRecord("m_materials");
            Assert.Equal(nullMaterials, mats == null);
        }

        var stream = new MemoryStream(blob);
        Assert.IsType<TurnData>(FileUtils.DeSerializeBinary(stream));
        // The stream overload closes the stream it is given, so a caller cannot read on from it.
        Assert.False(stream.CanRead);
    }

    [Fact]
    public void Only_the_turn_state_is_written_as_a_graph()
        => Assert.Throws<ArgumentException>(() => FileUtils.SerializeBinary("text"));
}
