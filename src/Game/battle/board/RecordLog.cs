namespace vrx;

/// <summary>
/// Where the battle records send their warnings and errors: the game log by default; tools and tests may
/// replace the sinks.
/// </summary>
public static class RecordLog
{
    public static Action<string>? WarnSink = Hexfront.Engine.Services.Log.Warn;
    public static Action<string>? ErrorSink = Hexfront.Engine.Services.Log.Error;

    public static void Warn(string message) => WarnSink?.Invoke(message);
    public static void Error(string message) => ErrorSink?.Invoke(message);
}
