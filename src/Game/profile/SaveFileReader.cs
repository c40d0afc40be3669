using System.Text;

namespace vrx;

/// <summary>
/// The reader of a save file held in memory: a <see cref="BinaryReader"/> (what the profile's readers take) whose
/// every little-endian read is served by the board files' bounded <see cref="BlockReader"/> over the same bytes, so
/// one reader checks both kinds of file. A read past the end is an <see cref="EndOfStreamException"/>, as for any
/// binary reader; the stream's position follows every read, and a seek on the stream moves the reader with it.
/// </summary>
public sealed class SaveFileReader : BinaryReader
{
    private readonly byte[] _bytes;
    private readonly MemoryStream _stream;
    private readonly string _source;
    private BlockReader _block;

    public SaveFileReader(byte[] bytes, string source = PlayerData.SaveFileName) : this(bytes, new MemoryStream(bytes, false), source) { }

    private SaveFileReader(byte[] bytes, MemoryStream stream, string source) : base(stream, Encoding.UTF8)
    {
        _bytes = bytes;
        _stream = stream;
        _source = source;
        _block = new BlockReader(bytes, source);
    }

    /// <summary>The bounded reader at the stream's position (made anew after a seek on the stream).</summary>
    private BlockReader At()
    {
        if (_block.Position != _stream.Position)
            _block = new BlockReader(_bytes, (int)Math.Clamp(_stream.Position, 0, _bytes.Length), _bytes.Length, _source);
        return _block;
    }

    private T Read<T>(Func<BlockReader, T> read)
    {
        var block = At();
        try
        {
            T value = read(block);
            _stream.Position = block.Position;
            return value;
        }
        catch (DataFormatException e)
        {
            throw new EndOfStreamException(e.Message, e);
        }
    }

    public override byte ReadByte() => Read(b => b.ReadByte("a byte"));
    public override bool ReadBoolean() => Read(b => b.ReadBool("a flag"));
    public override short ReadInt16() => Read(b => b.ReadInt16("a short number"));
    public override int ReadInt32() => Read(b => b.ReadInt32("a number"));
    public override long ReadInt64() => Read(b => b.ReadInt64("a long number"));
    public override float ReadSingle() => Read(b => b.ReadSingle("a fraction"));
    public override double ReadDouble() => Read(b => b.ReadDouble("a fraction"));
    public override string ReadString() => Read(b => b.ReadString("a text"));

    /// <summary>As a binary reader does: the bytes asked for, or fewer at the end.</summary>
    public override byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return Read(b => b.ReadBytes(Math.Min(count, b.Remaining), "bytes").ToArray());
    }
}
