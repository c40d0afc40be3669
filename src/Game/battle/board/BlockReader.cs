using System.Buffers.Binary;
using System.Text;

namespace vrx;

/// <summary>
/// Little-endian reader over a slice of a byte buffer. Every read checks the bytes left in its slice and
/// throws <see cref="DataFormatException"/> naming what was read and where; a nested block is read as its own
/// slice, so nothing inside it can read past its end.
/// </summary>
public sealed class BlockReader
{
    private static readonly UTF8Encoding Utf8 = new(false, false);

    private readonly byte[] _buf;
    private readonly int _start;
    private readonly int _end;
    private int _pos;

    public BlockReader(byte[] buffer, string source) : this(buffer, 0, buffer.Length, source) { }

    public BlockReader(byte[] buffer, int start, int end, string source)
    {
        if (start < 0 || end > buffer.Length || start > end) throw new ArgumentOutOfRangeException(nameof(start));
        _buf = buffer;
        _start = start;
        _end = end;
        _pos = start;
        Source = source;
    }

    /// <summary>Name of the file or buffer, for error messages.</summary>
    public string Source { get; }

    /// <summary>Absolute offset in the underlying buffer.</summary>
    public int Position => _pos;

    /// <summary>Offset relative to the start of this slice.</summary>
    public int PositionInSlice => _pos - _start;

    public int Length => _end - _start;
    public int Remaining => _end - _pos;
    public bool HasBytesLeft => _pos < _end;

    public DataFormatException Error(string what, string problem) => new(Source, what, _pos, problem);

    private void Need(int n, string what)
    {
        if (n > _end - _pos)
            throw new DataFormatException(Source, what, _pos, $"needs {n} bytes but only {_end - _pos} are left");
    }

    public int ReadInt32(string what) => BinaryPrimitives.ReadInt32LittleEndian(ReadBytes(4, what));

    public short ReadInt16(string what) => BinaryPrimitives.ReadInt16LittleEndian(ReadBytes(2, what));

    public long ReadInt64(string what) => BinaryPrimitives.ReadInt64LittleEndian(ReadBytes(8, what));

    public float ReadSingle(string what) => BinaryPrimitives.ReadSingleLittleEndian(ReadBytes(4, what));

    public double ReadDouble(string what) => BinaryPrimitives.ReadDoubleLittleEndian(ReadBytes(8, what));

    public byte ReadByte(string what)
    {
        Need(1, what);
        return _buf[_pos++];
    }

    /// <summary>One byte; any non-zero value is true.</summary>
    public bool ReadBool(string what) => ReadByte(what) != 0;

    /// <summary>
    /// A count of elements that each take at least <paramref name="minElementBytes"/> bytes: negative counts and
    /// counts that cannot fit in the bytes left are errors.
    /// </summary>
    public int ReadCount(string what, int minElementBytes)
    {
        int at = _pos;
        int c = ReadInt32(what);
        if (c < 0) throw new DataFormatException(Source, what, at, $"negative count {c}");
        if ((long)c * minElementBytes > _end - _pos)
            throw new DataFormatException(Source, what, at,
                $"count {c} needs at least {(long)c * minElementBytes} bytes but only {_end - _pos} are left");
        return c;
    }

    /// <summary>An int32 byte length followed by that many bytes, returned as a reader over exactly those bytes.</summary>
    public BlockReader ReadBlock(string what)
    {
        int at = _pos;
        int n = ReadInt32(what + " length");
        if (n < 0) throw new DataFormatException(Source, what + " length", at, $"negative length {n}");
        if (n > _end - _pos)
            throw new DataFormatException(Source, what + " length", at,
                $"length {n} is beyond the {_end - _pos} bytes left");
        var sub = new BlockReader(_buf, _pos, _pos + n, Source);
        _pos += n;
        return sub;
    }

    /// <summary>The bytes of the slice from the current position to its end (the position moves to the end).</summary>
    public ReadOnlySpan<byte> ReadRest()
    {
        var span = _buf.AsSpan(_pos, _end - _pos);
        _pos = _end;
        return span;
    }

    public ReadOnlySpan<byte> ReadBytes(int n, string what)
    {
        Need(n, what);
        var span = _buf.AsSpan(_pos, n);
        _pos += n;
        return span;
    }

    /// <summary>
    /// Reads one record with a stream reader of another part of the game, bounded by this slice; the position
    /// moves past what it read. A read past the slice's end becomes a <see cref="DataFormatException"/>.
    /// </summary>
    public T ReadWith<T>(string what, Func<BinaryReader, T> read)
    {
        int at = _pos;
        using var ms = new MemoryStream(_buf, _pos, _end - _pos, writable: false);
        using var br = new BinaryReader(ms, Utf8, leaveOpen: true);
        T value;
        try
        {
            value = read(br);
        }
        catch (IOException e)
        {
            throw new DataFormatException(Source, what, at, e.Message);
        }
        _pos += (int)ms.Position;
        return value;
    }

    /// <summary>A UTF-8 text behind its byte count in 7-bit groups (the form BinaryWriter writes).</summary>
    public string ReadString(string what)
    {
        int at = _pos;
        int len = 0;
        int shift = 0;
        while (true)
        {
            if (_pos >= _end)
                throw new DataFormatException(Source, what, at, "text length runs past the end");
            byte b = _buf[_pos++];
            if (shift == 28 && (b & 0xF0) != 0)
                throw new DataFormatException(Source, what, at, "text length is not a valid 7-bit number");
            len |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
            shift += 7;
        }
        if (len < 0) throw new DataFormatException(Source, what, at, $"negative text length {len}");
        if (len > _end - _pos)
            throw new DataFormatException(Source, what, at, $"text of {len} bytes is beyond the {_end - _pos} bytes left");
        string s = len == 0 ? string.Empty : Utf8.GetString(_buf, _pos, len);
        _pos += len;
        return s;
    }
}
