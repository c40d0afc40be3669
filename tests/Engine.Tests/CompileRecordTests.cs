/*
 * Checks that what CompileRecord.Wrap makes, TryRead gives back unchanged under the same identity,
 * and that altered or foreign bytes yield false, an empty array and a reason. RuntimeRecord builds
 * the payload and Patched overwrites four bytes in a copy, so the array a test starts from stays
 * whole. Cases aimed at the payload patch it before wrapping, so the wrapper agrees with it; cases
 * aimed at the wrapper patch afterwards.
 */
using System.Buffers.Binary;
using System.Text;
using Hexfront.Engine.Services;

namespace Hexfront.Engine.Tests;

/// <summary>The kept compile record is handed to the runtime only when it checks whole and is this build's.</summary>
public class CompileRecordTests
{
    const string Identity = "visits-autoplay runtime 10.0.12 build 5f0c";

    /// <summary>A small record laid out as the runtime writes one: its header record, one module, a method word.</summary>
    static byte[] RuntimeRecord()
    {
        // The header takes bytes 0 to 63, the module record 64 to 111 and the method word 112 to
        // 115. In the header's and module's first word the low bits hold that part's own size, 64
        // and 48, under a number in the top byte.
        var bytes = new byte[64 + 48 + 4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, 1u << 24 | 64);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 102);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(64), 2u << 24 | 48);
        Encoding.ASCII.GetBytes("Hexfront.Game").CopyTo(bytes, 64 + 44 - 13);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(112), 4u << 24 | 7);
        return bytes;
    }

    [Fact]
    public void AWholeRecordGivesBackTheRuntimesBytesAndItsBuild()
    {
        var payload = RuntimeRecord();
        var record = CompileRecord.Wrap(Identity, payload);
        Assert.True(CompileRecord.TryRead(record, Identity, out var read, out var reason), reason);
        Assert.Equal(payload, read);
        Assert.Equal(Identity, CompileRecord.MadeBy(record));
        // These nine digits are the customary check input for CRCs, so the constant pins the exact
        // CRC-64 variant.
        Assert.Equal(0x995DC9BBDF1939FAul, CompileRecord.Crc64("123456789"u8));
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "cut by one byte", "cut in half", "zeroed", "a byte added", "another build", "an earlier build's raw record",
        "payload length too large", "build length too large", "no runtime record inside", "a module past the end",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedTornOrForeignRecordIsRefusedWithItsReason(string damage)
    {
        var payload = RuntimeRecord();
        var whole = CompileRecord.Wrap(Identity, payload);
        // The patches show the wrapper's layout: the identity's length at offset 8, its text from
        // 12, and the payload length right after the text.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "cut by one byte" => whole[..^1],
            "cut in half" => whole[..(whole.Length / 2)],
            "zeroed" => new byte[whole.Length],
            "a byte added" => [.. whole, 0],
            "another build" => CompileRecord.Wrap("visits-autoplay runtime 10.0.12 build 77aa", payload),
            "an earlier build's raw record" => payload,
            "payload length too large" => Patched(whole, 12 + Identity.Length, uint.MaxValue),
            "build length too large" => Patched(whole, 8, int.MaxValue),
            "no runtime record inside" => CompileRecord.Wrap(Identity, Encoding.ASCII.GetBytes(new string('x', 80))),
            "a module past the end" => CompileRecord.Wrap(Identity, Patched(payload, 64, 2u << 24 | 4000)),
            _ => throw new ArgumentException(damage),
        };
        Assert.False(CompileRecord.TryRead(bytes, Identity, out var read, out var reason));
        Assert.Empty(read);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void EverySingleBitFlippedAnywhereIsRefused()
    {
        var whole = CompileRecord.Wrap(Identity, RuntimeRecord());
        for (int bit = 0; bit < whole.Length * 8; bit++)
        {
            var bytes = (byte[])whole.Clone();
            // Bit 19, for example, is byte 2 with mask 1 << 3. Each round starts from a fresh
            // clone, so exactly one bit differs from the whole record.
            bytes[bit / 8] ^= (byte)(1 << bit % 8);
            Assert.False(CompileRecord.TryRead(bytes, Identity, out _, out _), $"bit {bit} flipped was accepted");
            Assert.Null(CompileRecord.MadeBy(bytes));
        }
    }

    static byte[] Patched(byte[] bytes, int at, uint value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
