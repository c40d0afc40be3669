namespace Hexfront.ContentBuilder;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: ContentBuilder check|build");
        return args.Length == 0 ? 2 : 0;
    }
}
