namespace vrx;

/// <summary>
/// A binary file of the game (board file, battle save, AI file) could not be read: a count or length
/// runs past the bytes left, a count is negative, a tag is unknown, or a record is malformed.
/// Carries what was being read and where.
/// </summary>
public sealed class DataFormatException : Exception
{
    public DataFormatException(string source, string what, long offset, string problem)
        : base($"{source}: {what} at byte {offset}: {problem}")
    {
        FileName = source;
        What = what;
        Offset = offset;
        Problem = problem;
    }

    /// <summary>The file or buffer being read.</summary>
    public string FileName { get; }

    /// <summary>The item being read (for example "tile block length").</summary>
    public string What { get; }

    /// <summary>Byte offset in the source where the item starts.</summary>
    public long Offset { get; }

    /// <summary>What is wrong with it.</summary>
    public string Problem { get; }
}
