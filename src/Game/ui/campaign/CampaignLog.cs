namespace vrx.UI;

/// <summary>Where the campaign screens write their messages; tests may watch it.</summary>
internal static class CampaignLog
{
    /// <summary>Extra observer of every line (level 0 info, 1 warning, 2 error).</summary>
    public static event Action<int, string>? Line;

    public static void Info(string message) => Emit(0, message);
    public static void Warn(string message) => Emit(1, message);
    public static void Error(string message) => Emit(2, message);

    static void Emit(int level, string message)
    {
        Line?.Invoke(level, message);
        if (level > 0) Console.Error.WriteLine(message);
    }
}
