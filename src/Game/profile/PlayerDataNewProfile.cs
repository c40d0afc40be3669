namespace vrx;

public static partial class PlayerData
{
    /// <summary>Difficulty names of the per-level files a backup restore deletes: the names battle saves were written
    /// with, kept as the files hold them.</summary>
    internal static readonly string[] DifficultyFileNames =
        ["game_DiffcultMode_easy", "game_DiffcultMode_normal", "game_DiffcultMode_hard"];

    /// <summary>
    /// Makes the new profile: a new player with every level of chapters 1 to 6 listed at 0 stars, chapter 1
    /// unlocked, a new seven-day activity, the fixed and random daily tasks, every science without a first
    /// prerequisite, and the roulette refresh. Nothing is written until the first save.
    /// </summary>
    public static void initData()
    {
        mIsNewPlayer = true;
        for (int c = 1; c <= ChapterCount; c++)
            foreach (LevelData level in ProfileLookups.levelsOf(c))
                startNum.TryAdd(level.mId, 0);
        mChapterUnlockState[0] = true;
        SevenDayActivityManager.initData();
        DailyTaskManager.Instance.bornFixTask();
        DailyTaskManager.Instance.bornRandomTask();
        foreach (var kv in GameConfigData.mScienceData)
            if (kv.Value.m_preId.Count > 0 && kv.Value.m_preId[0] == -1)
                ScienceManager.addScience(kv.Key);
        flushSevenDaySpin();
    }

    /// <summary>
    /// Deletes the per-level difficulty files of every level of chapters 1 to 6 (the battle saves stay). A failure
    /// with one level is logged and the walk goes on.
    /// </summary>
    public static void clearLevelSavedData()
    {
        for (int c = 1; c <= ChapterCount; c++)
        {
            if (!GameConfigData.mLevelDatas.TryGetValue((game_ChapterState)c, out List<LevelData>? levels)) continue;
            int count = Global.m_maxLevel[c - 1];
            for (int i = 0; i < count; i++)
            {
                try
                {
                    string name = ProfileLookups.levelFileName(levels[i]);
                    foreach (string diff in DifficultyFileNames)
                    {
                        string path = Path.Combine(ProfilePaths.WritePath, name + "_" + diff + ".assets");
                        if (File.Exists(path)) File.Delete(path);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    ProfileLog.Error($"{c}  {i}  {e.Message}");
                }
            }
        }
    }
}
