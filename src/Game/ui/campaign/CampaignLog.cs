namespace vrx.UI;

/// <summary>Where the campaign screens write their messages; tests may watch it.</summary>
internal static class CampaignLog
{
    /// <summary>Extra observer of every line (level 0 info, 1 warning, 2 error).</summary>
    public static event Action<int, string>? Line { add => GameContext.Of<ContextState>().Line += value; remove => GameContext.Of<ContextState>().Line -= value; }

    public static void Info(string message) => Emit(0, message);
    public static void Warn(string message) => Emit(1, message);
    public static void Error(string message) => Emit(2, message);

    static void Emit(int level, string message)
    {
        GameContext.Of<ContextState>().Line?.Invoke(level, message);
        if (level > 0) Console.Error.WriteLine(message);
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Action<int, string>? Line;
    }
}
