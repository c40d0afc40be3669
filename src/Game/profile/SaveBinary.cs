using System.Globalization;
using System.Text;

namespace vrx;

/// <summary>A save file or save group that cannot be read: the message names the place and the fault.</summary>
public sealed class SaveFileException : IOException
{
    public SaveFileException(string message) : base(message) { }
    public SaveFileException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// Reading and writing helpers for the little-endian save streams. Every count and length read from a stream is
/// checked against the bytes left before anything is allocated for it.
/// </summary>
public static class SaveBinary
{
    /// <summary>The date-time text form of the save files: "3/7/2024 9:05:03 PM" (local time, whole seconds).</summary>
    public const string DateTextPattern = "M/d/yyyy h:mm:ss tt";

    /// <summary>Bytes left in the reader's stream.</summary>
    public static long Remaining(this BinaryReader br) => br.BaseStream.Length - br.BaseStream.Position;

    /// <summary>True while bytes remain (the test before each optional group).</summary>
    public static bool HasMore(this BinaryReader br) => br.BaseStream.Position < br.BaseStream.Length;

    /// <summary>
    /// Reads an int32 count of entries that take at least <paramref name="minEntryBytes"/> bytes each; a negative
    /// count or one that the bytes left cannot hold is a damaged stream.
    /// </summary>
    public static int ReadCount(this BinaryReader br, int minEntryBytes, string what)
    {
        long at = br.BaseStream.Position;
        int count = br.ReadInt32();
        if (count < 0)
            throw new SaveFileException($"{what}: negative count {count} at byte {at}");
        long left = br.Remaining();
        if (minEntryBytes > 0 && (long)count * minEntryBytes > left)
            throw new SaveFileException($"{what}: count {count} at byte {at} needs at least {(long)count * minEntryBytes} bytes, {left} left");
        return count;
    }

    /// <summary>Reads an int32 count that must not exceed <paramref name="max"/> (a fixed-size list).</summary>
    public static int ReadCount(this BinaryReader br, int minEntryBytes, int max, string what)
    {
        long at = br.BaseStream.Position;
        int count = br.ReadCount(minEntryBytes, what);
        if (count > max)
            throw new SaveFileException($"{what}: count {count} at byte {at} is above {max}");
        return count;
    }

    /// <summary>Reads a string (UTF-8 behind a 7-bit-group length) whose length the bytes left must hold.</summary>
    public static string ReadText(this BinaryReader br, string what)
    {
        long at = br.BaseStream.Position;
        int length;
        try
        {
            length = br.Read7BitEncodedInt();
        }
        catch (FormatException e)
        {
            throw new SaveFileException($"{what}: bad text length at byte {at}", e);
        }
        if (length < 0 || length > br.Remaining())
            throw new SaveFileException($"{what}: text length {length} at byte {at} exceeds the {br.Remaining()} bytes left");
        if (length == 0) return "";
        byte[] bytes = br.ReadBytes(length);
        try
        {
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new SaveFileException($"{what}: text at byte {at} is not UTF-8", e);
        }
    }

    /// <summary>Formats a date and time as the save files store it.</summary>
    public static string FormatDate(DateTime t) => t.ToString(DateTextPattern, CultureInfo.InvariantCulture);

    /// <summary>Parses the save files' date-time text; false when it is empty or malformed.</summary>
    public static bool TryParseDate(string text, out DateTime t) =>
        DateTime.TryParseExact(text, DateTextPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out t);

    /// <summary>Reads a date-time text; an empty or malformed text is a damaged stream.</summary>
    public static DateTime ReadDate(this BinaryReader br, string what)
    {
        long at = br.BaseStream.Position;
        string text = br.ReadText(what);
        if (!TryParseDate(text, out DateTime t))
            throw new SaveFileException($"{what}: \"{Shorten(text)}\" at byte {at} is not a date and time");
        return t;
    }

    /// <summary>Writes a date-time text.</summary>
    public static void WriteDate(this BinaryWriter bw, DateTime t) => bw.Write(FormatDate(t));

    /// <summary>Drops the fraction of a second, as a save and load does.</summary>
    public static DateTime ToWholeSecond(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
