namespace Hexfront.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && (args[0] == "build" || args[0] == "check"))
            return ContentBuild.Run(args[0], args[1..]);
        Console.WriteLine("usage: ContentBuilder check|build");
        return args.Length == 0 ? 2 : 0;
    }
}
