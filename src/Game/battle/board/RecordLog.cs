namespace vrx;

/// <summary>
/// Where the battle records send their warnings and errors: the game log by default; tools and tests may
/// replace the sinks of their game context.
/// </summary>
public static class RecordLog
{
    public static ref Action<string>? WarnSink => ref GameContext.Of<ContextState>().WarnSink;
    public static ref Action<string>? ErrorSink => ref GameContext.Of<ContextState>().ErrorSink;

    public static void Warn(string message) => WarnSink?.Invoke(message);
    public static void Error(string message) => ErrorSink?.Invoke(message);

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Action<string>? WarnSink = Hexfront.Engine.Services.Log.Warn;
        public Action<string>? ErrorSink = Hexfront.Engine.Services.Log.Error;
    }
}
