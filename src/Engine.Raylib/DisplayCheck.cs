namespace Hexfront.Engine.Raylib;

/// <summary>The window library crashes the process when no display can be opened, so ask first.</summary>
public static class DisplayCheck
{
    /// <summary>Exit code of the game when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Null when a window can be tried, else the reason it cannot.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return "Hexfront needs a graphical display, but DISPLAY is not set. Start it from a desktop session, "
                       + "or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Hexfront";
        }
        return null;
    }
}
