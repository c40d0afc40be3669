/*
 * Tests TurnDataCodec, which stores a TurnData and its nested ResourceDataInGame in the .NET
 * binary format (NRBF). Output is read back both by the codec and by the platform's NrbfDecoder,
 * so an error made alike in writing and reading still shows up. Other tests alter serialized bytes
 * in place and expect a DataFormatException. They all start from Sample or from small objects with
 * nulls.
 */
using System.Formats.Nrbf;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Formats;

public class TurnDataTests
{
    /// <summary>
    /// Builds a new object on every call. The materials include a negative amount, so the sign has
    /// to survive as well; A_huge_array_length_is_refused_before_allocating also relies on these
    /// values containing no byte 0x0F.
    /// </summary>
    private static TurnData Sample() => new()
    {
        m_curRoundPlayerId = 2, m_curRoundCamp = 5, m_firstRoundPlayerId = 1, m_RoundCount = 7,
        m_userData = new ResourceDataInGame { m_materials = new[] { 500, 120, -3, 9 }, m_myCountry = 4, m_myCamp = 5, m_myPlayerId = 1 },
    };

    [Fact]
    public void The_graph_is_decoded_by_an_independent_reader()
    {
        byte[] bytes = TurnDataCodec.SerializePadded(Sample());
        using var ms = new MemoryStream(bytes);
        Assert.True(NrbfDecoder.StartsWithPayloadHeader(bytes));
        ClassRecord root = NrbfDecoder.DecodeClassRecord(ms, leaveOpen: true);
        Assert.Equal("vrx.Common.TurnData", root.TypeName.FullName);
        Assert.Equal("Hexfront.Game", root.TypeName.AssemblyName!.Name);
        // The order of the names counts here, not just their presence: the members must appear in
        // the stream in this sequence.
        Assert.Equal(new[] { "m_curRoundPlayerId", "m_curRoundCamp", "m_userData", "m_firstRoundPlayerId", "m_RoundCount" },
            root.MemberNames);
        Assert.Equal(2, root.GetInt32("m_curRoundPlayerId"));
        Assert.Equal(5, root.GetInt32("m_curRoundCamp"));
        Assert.Equal(1, root.GetInt32("m_firstRoundPlayerId"));
        Assert.Equal(7, root.GetInt32("m_RoundCount"));
        ClassRecord user = root.GetClassRecord("m_userData")!;
        Assert.Equal("vrx.Common.ResourceDataInGame", user.TypeName.FullName);
        Assert.Equal(4, user.GetInt32("m_myCountry"));
        Assert.Equal(5, user.GetInt32("m_myCamp"));
        Assert.Equal(1, user.GetInt32("m_myPlayerId"));
        var mats = (SZArrayRecord<int>)user.GetArrayRecord("m_materials")!;
        Assert.Equal(new[] { 500, 120, -3, 9 }, mats.GetArray());
    }

    [Fact]
    public void Nulls_survive_both_readers()
    {
        // Null is tried at both depths: the whole user record, and only the array inside a record
        // that is present. In the second case the player id 3 must still arrive, which shows that
        // the reader stays aligned after the null.
        var noUser = new TurnData { m_userData = null, m_RoundCount = 1 };
        var noMats = new TurnData { m_userData = new ResourceDataInGame { m_materials = null, m_myPlayerId = 3 } };

        Assert.Null(TurnDataCodec.Deserialize(TurnDataCodec.Serialize(noUser)).m_userData);
        var back = TurnDataCodec.Deserialize(TurnDataCodec.Serialize(noMats));
        Assert.Null(back.m_userData!.m_materials);
        Assert.Equal(3, back.m_userData.m_myPlayerId);

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(TurnDataCodec.Serialize(noUser)));
        Assert.Null(root.GetClassRecord("m_userData"));
        var user = NrbfDecoder.DecodeClassRecord(new MemoryStream(TurnDataCodec.Serialize(noMats))).GetClassRecord("m_userData")!;
        Assert.Null(user.GetArrayRecord("m_materials"));
    }

    [Fact]
    public void The_stored_blob_is_padded_to_its_buffer_and_the_padding_is_ignored()
    {
        byte[] raw = TurnDataCodec.Serialize(Sample());
        byte[] padded = TurnDataCodec.SerializePadded(Sample());
        Assert.True(padded.Length > raw.Length);
        Assert.Equal(512, padded.Length); // a 256-byte buffer that doubled once
        Assert.All(padded[raw.Length..], b => Assert.Equal(0, b));
        var back = TurnDataCodec.Deserialize(padded);
        Assert.Equal(new[] { 500, 120, -3, 9 }, back.m_userData!.m_materials);
        Assert.Equal(7, back.m_RoundCount);
    }

    /// <summary>
    /// Each replacement overwrites the original text in place. It must be at least as long, since
    /// exactly from.Length bytes are copied: the 31 characters of the last row are cut to 29. The
    /// length stored before the string therefore stays right, and the name alone causes the
    /// refusal.
    /// </summary>
    public static TheoryData<string, string, string> Tampered => new()
    {
        { "foreign class", "vrx.Common.TurnData", "vrx.Common.TurnDatb" },
        { "foreign member", "m_RoundCount", "m_RoundCounx" },
        { "foreign nested class", "vrx.Common.ResourceDataInGame", "System.Diagnostics.Process00000" },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void Anything_but_the_two_known_classes_is_refused(string name, string from, string to)
    {
        byte[] bytes = TurnDataCodec.Serialize(Sample());
        // Latin-1 maps each byte to one character, so an index in the string is also an offset in
        // the byte array.
        string s = System.Text.Encoding.Latin1.GetString(bytes);
        int i = s.IndexOf(from, StringComparison.Ordinal);
        Assert.True(i >= 0, name);
        System.Text.Encoding.Latin1.GetBytes(to).AsSpan(0, from.Length).CopyTo(bytes.AsSpan(i));
        Assert.Throws<DataFormatException>(() => TurnDataCodec.Deserialize(bytes));
    }

    [Fact]
    public void A_huge_array_length_is_refused_before_allocating()
    {
        byte[] bytes = TurnDataCodec.Serialize(Sample());
        // 0x0F marks a record holding an array of primitives. After that byte come a four-byte
        // object id and then the four-byte length, hence the offset 5. Searching from the end
        // finds the marker because the array is written last and no later byte equals 0x0F.
        int arr = Array.LastIndexOf(bytes, (byte)0x0F);
        BitConverter.GetBytes(int.MaxValue).CopyTo(bytes, arr + 5);
        var e = Assert.Throws<DataFormatException>(() => TurnDataCodec.Deserialize(bytes));
        Assert.Contains("array length", e.Message);
    }
}
