namespace Hexfront.LocalServices;

/// <summary>Runs the local test server until Enter is pressed: LocalServices [port].</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int port = args.Length > 0 && int.TryParse(args[0], out int p) ? p : 8642;
        using var server = new LocalServer(port);
        Console.WriteLine($"local services on {server.BaseUrl} (Enter stops)");
        Console.ReadLine();
        return 0;
    }
}
