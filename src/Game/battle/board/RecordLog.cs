namespace vrx;

/// <summary>
/// Where the battle records send their warnings and errors. The board hooks these to the game log; until
/// then they go nowhere, so the records stay usable from tools and tests.
/// </summary>
public static class RecordLog
{
    public static Action<string>? WarnSink;
    public static Action<string>? ErrorSink;

    public static void Warn(string message) => WarnSink?.Invoke(message);
    public static void Error(string message) => ErrorSink?.Invoke(message);
}
