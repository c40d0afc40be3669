namespace Hexfront.ContentBuilder;

/// <summary>
/// Content tool. "check [resources folder]" loads every table and reports each broken reference (a sound clip
/// that a table or a level names without a file among them);
/// "build" writes the board files and the AI file from their sources.
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("usage: ContentBuilder check [resources-folder] | build");
            return 2;
        }
        switch (args[0])
        {
            case "check":
            {
                string? folder = args.Length > 1 ? args[1] : null;
                var result = ContentCheck.Run(folder, Console.Out);
                return result.Ok ? 0 : 1;
            }
            case "build":
            {
                int exitCode = -1;
                RunBuild(args[1..], ref exitCode);
                if (exitCode == -1)
                {
                    Console.Error.WriteLine("build: no builder is included in this version of the tool");
                    return 2;
                }
                return exitCode;
            }
            default:
                Console.Error.WriteLine($"unknown command \"{args[0]}\"; use check or build");
                return 2;
        }
    }

    /// <summary>The board and AI builder; sets <paramref name="exitCode"/> (0 on success).</summary>
    static partial void RunBuild(string[] args, ref int exitCode);
}
