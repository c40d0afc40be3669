namespace vrx;

/// <summary>Where the table code writes its messages.</summary>
public static class ConfigLog
{
    /// <summary>Receives every message with its level ("info", "warn", "error").</summary>
    public static Action<string, string> Sink = (level, message) =>
    {
        if (level == "error") Console.Error.WriteLine(message);
    };

    public static void Info(string message) => Sink("info", message);

    public static void Warn(string message) => Sink("warn", message);

    public static void Error(string message) => Sink("error", message);
}
