namespace vrx;

/// <summary>The few process-wide values that table loads write outside the store, and the language in use.</summary>
internal static class ConfigGlobals
{
    public const int Invalid = Global.invalid;

    /// <summary>The language code the language tables are read in.</summary>
    public static ref Func<string> LanguageCode => ref GameContext.Of<ContextState>().LanguageCode;

    /// <summary>The code in use: the check's override, else <see cref="LanguageCode"/>.</summary>
    public static string CurrentCode() => GameLoader.LanguageOverride ?? LanguageCode();

    public static void SetDefaultMoveCost(int cost) => Global.mDefaultMoveCost = cost;

    public static void ClearMaxLevel() => Array.Clear(Global.m_maxLevel);

    public static void CountMaxLevel(int chapterIndex) => Global.m_maxLevel[chapterIndex]++;

    public static void SetLevelCounts(int[] counts)
    {
        for (int i = 0; i < counts.Length && i < Global.m_levelCount.Length; i++) Global.m_levelCount[i] = counts[i];
    }

    public static void ClearMedalIds() => Global.m_medalIdList.Clear();

    public static void AddMedalId(int id) => Global.m_medalIdList.Add(id);

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public Func<string> LanguageCode = Global.getLanguageCode;
    }
}
