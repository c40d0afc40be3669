namespace vrx;

/// <summary>The game's command-line options that take a value.</summary>
public static class CommandLine
{
    /// <summary>
    /// The first of the named options that is given without its value: last on the line, or followed by another
    /// option ("--seed --max-rounds 3"); null when each one given has its value.
    /// </summary>
    public static string? MissingValue(IReadOnlyList<string> args, params string[] options)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (Array.IndexOf(options, args[i]) < 0) continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[i];
        }
        return null;
    }
}
