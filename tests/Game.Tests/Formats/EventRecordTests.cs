/*
 * Pins the byte format of event parameters, actions and tutorial records. Golden pairs parameters
 * with their exact bytes, and the first theory writes each one, compares the hex and reads it
 * back, allowing for the kinds that change on the way. Further tests cover tags without a payload,
 * unknown custom classes, skipping by block length and typed lookups with defaults. Several values
 * do not survive a round trip unchanged, and the assertions state which ones.
 */
using vrx;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

public class EventRecordTests
{
    /// <summary>
    /// Only Guid varies, since the number is all that a saved parameter keeps of a piece; for a
    /// Tile it is TileId.
    /// </summary>
    private sealed record Piece(int Guid) : IPieceRef
    {
        public int CampId => 1;
        public bool IsDead => false;
        public bool IsGone => false;
    }

    private sealed record Tile(int TileId) : ITileRef
    {
        public IPieceRef? TopPiece => null;
        public bool IsGone => false;
    }

    /// <summary>
    /// The kind is fixed before the value is set, so a case can pair a declared kind with a null
    /// value, as "missing int array" does.
    /// </summary>
    private static CustomParam Param(paramType t, object? v)
    {
        var p = new CustomParam(t);
        p.setValue(v);
        return p;
    }

    /// <summary>
    /// Each string starts with the tag byte, followed by the payload in little-endian order: tile
    /// 3004 is 0x0BBC and is written as BC0B0000. Strings carry a length byte and arrays a 4-byte
    /// count. A piece or tile is written with the int tag 01, and a list of them with the int array
    /// tag 09. A missing array gives the same bytes as an empty one. The custom object stores its
    /// class name, 13 letters (0D), before its values.
    /// </summary>
    public static TheoryData<string, CustomParam, string> Golden => new()
    {
        { "int 5", Param(paramType.paramType_int, 5), "0105000000" },
        { "float", Param(paramType.paramType_float, 1.5f), "020000C03F" },
        { "long", Param(paramType.paramType_long, -2L), "03FEFFFFFFFFFFFFFF" },
        { "double", Param(paramType.paramType_double, 0.5), "04000000000000E03F" },
        { "bool", Param(paramType.paramType_bool, true), "0501" },
        { "byte", Param(paramType.paramType_byte, (byte)255), "06FF" },
        { "string", Param(paramType.paramType_string, "ab"), "07026162" },
        { "obj piece", Param(paramType.paramType_obj, new Piece(7)), "0107000000" },
        { "obj tile", Param(paramType.paramType_obj, new Tile(3004)), "01BC0B0000" },
        { "objArray", Param(paramType.paramType_objArray, new object[] { new Piece(7), new Piece(9) }), "09020000000700000009000000" },
        { "empty int array", Param(paramType.paramType_intArray, Array.Empty<int>()), "0900000000" },
        { "missing int array", Param(paramType.paramType_intArray, null), "0900000000" },
        { "float array", Param(paramType.paramType_floatArray, new[] { 1f }), "0A010000000000803F" },
        { "customobj", Param(paramType.paramType_customobj, new EventNumParam { paramCamp = 1, numCondition = 0, num = 3 }),
            "0C0D" + "4576656E744E756D506172616D" + "0100" + "03000000" },
        { "none", Param(paramType.paramType_none, null), "00" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Parameters_have_their_exact_bytes_and_read_back_whole(string name, CustomParam p, string hex)
    {
        byte[] bytes = Write(p.saveToFile);
        Assert.Equal(hex, Hex(bytes));
        var r = Reader(bytes);
        var back = CustomParam.readFromFile(r);
        // Leftover bytes would mean the reader took less than the writer wrote, which would shift
        // every later record in a stream.
        Assert.False(r.HasBytesLeft, name);
        // Board objects come back as their numbers; obj becomes int, objArray an int array.
        switch (p.mtype)
        {
            case paramType.paramType_obj:
                Assert.Equal(paramType.paramType_int, back.mtype);
                break;
            case paramType.paramType_objArray:
                Assert.Equal(paramType.paramType_intArray, back.mtype);
                Assert.Equal(new[] { 7, 9 }, back.getVal());
                break;
            case paramType.paramType_intArray:
                Assert.Null(back.getVal()); // empty reads back as no value
                break;
            case paramType.paramType_customobj:
                Assert.Equal(3, Assert.IsType<EventNumParam>(back.getVal()).num);
                break;
            default:
                Assert.Equal(p.mtype, back.mtype);
                // Of the cases that land here only the float array is an array; its kind is
                // checked on reading, and its content is pinned by the hex above.
                if (p.getVal() is not Array) Assert.Equal(p.getVal(), back.getVal());
                break;
        }
    }

    [Theory]
    [InlineData("08", 8)]
    [InlineData("0B", 11)]
    [InlineData("0E", 14)]
    [InlineData("FF", 255)]
    public void Tags_without_a_payload_consume_only_the_tag_byte(string hex, int tag)
    {
        var r = Reader(Bytes(hex + "05000000"));
        var p = CustomParam.readFromFile(r);
        Assert.Equal(tag, (int)p.mtype);
        Assert.Null(p.getVal());
        // Five bytes go in and only the tag is taken, so the next read starts right behind it. The
        // tag number itself is kept, even 255.
        Assert.Equal(4, r.Remaining);
    }

    [Fact]
    public void A_custom_object_of_another_class_reads_as_no_value()
    {
        // The bytes hold tag 0C, a name length of 3, a class name other than EventNumParam, and
        // two more bytes. The kind is kept and nothing is thrown.
        var p = CustomParam.readFromFile(Reader(Bytes("0C03" + "466F6F" + "0100")));
        Assert.Equal(paramType.paramType_customobj, p.mtype);
        Assert.Null(p.getVal());
    }

    [Fact]
    public void An_action_block_longer_than_its_parameters_is_skipped_whole()
    {
        var a = new GameEventData { m_eventType = GameEventType.GameEventType_Null, m_waitTime = 1.5f };
        a.addValue("num", 3);
        a.addValue("num", 4); // same key: replaced, not added
        byte[] block = Write(a.writeToStream);
        Assert.Equal("FF", Hex(block[4..5])); // -1 is written as 255
        byte[] body = block[4..];
        // The block claims three bytes more than its parameters fill, and 99 stands right behind
        // it. Reading 99 afterwards proves that LoadData moves on by the stated length and not by
        // what it understood.
        byte[] padded = Write(w => { w.Write(body.Length + 3); w.Write(body); w.Write(new byte[3]); w.Write(99); });
        var r = Reader(padded);
        var back = new GameEventData();
        back.LoadData(r);
        // The type byte is read unsigned, so the loaded action holds 255 and no longer equals
        // GameEventType_Null.
        Assert.Equal(255, (int)back.m_eventType);
        Assert.Equal(4, back.getValue("num", 0));
        Assert.Single(back.mParamKey);
        Assert.Equal(99, r.ReadInt32("next record"));
    }

    [Fact]
    public void Parameter_reads_are_strict_about_kinds_and_a_wrong_kind_gives_the_default()
    {
        var e = new GameEvent();
        e.addValue("pselect", (byte)3);
        // A single number given with an array kind is stored as an array of one, which is why it
        // reads back as { 5 }.
        e.addValue("tileId", 5, paramType.paramType_intArray);
        e.changeValue("num", 2); // absent: added
        Assert.Equal((byte)3, e.getValue<byte>("pselect", 255));
        Assert.Equal(new[] { 5 }, e.getValue<int[]?>("tileId", null));
        Assert.Equal(2, e.getValue("num", 0));
        Assert.Equal((byte)255, e.getValue<byte>("missing", 255));
        // a byte is not read as an int, nor a number as a text: the default comes back, nothing is thrown
        Assert.Equal(7, e.getValue("pselect", 7));
        Assert.Equal("none", e.getValue("num", "none"));
        // Read once more after the mismatched reads, to show that they left the stored byte as it
        // was.
        Assert.Equal((byte)3, e.getValue<byte>("pselect", 255));
    }

    [Fact]
    public void Tutorial_steps_round_trip_and_the_hint_step_reads_back_as_none()
    {
        var t = new GameTeachData { m_TriggerType = gameTeachTrigger_type.gameTeachTrigger_Null, mIdx = 4, mTurn = 2,
            mTeachDatas = new[] { new TeachData { mStep = teach_step.teach_none, mTips = "key_a" },
                new TeachData { mStep = teach_step.teach_selectCMD, mStrVal = "BUILD", mNextDelta = 1.5f, mTileTipsRange = 2 } } };
        byte[] bytes = Write(t.writeToStream);
        // The record starts directly with the trigger byte; there is no length in front of it,
        // unlike an action block.
        Assert.Equal(0xFF, bytes[0]);
        var back = new GameTeachData();
        back.LoadData(Reader(bytes));
        Assert.Equal(255, (int)back.m_TriggerType); // the trigger byte reads back unsigned: never runs
        // Unlike the trigger, the step of a hint survives the round trip and still equals
        // teach_none.
        Assert.Equal(teach_step.teach_none, back.mTeachDatas[0].mStep);
        Assert.Equal("key_a", back.mTeachDatas[0].mTips);
        Assert.Equal(teach_step.teach_selectCMD, back.mTeachDatas[1].mStep);
        Assert.Equal("BUILD", back.mTeachDatas[1].mStrVal);
        Assert.Equal(1.5f, back.mTeachDatas[1].mNextDelta);
        // The trigger byte is left out because its loaded value differs from the one first
        // written. Everything behind it must be written again byte for byte.
        Assert.Equal(Hex(bytes[1..]), Hex(Write(back.writeToStream)[1..]));
    }
}
