namespace Hexfront;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($"{Engine.Raylib.PresenterInfo.WindowTitle} {vrx.GameInfo.Version}");
        return 0;
    }
}
