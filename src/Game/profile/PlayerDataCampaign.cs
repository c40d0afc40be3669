namespace vrx;

public static partial class PlayerData
{
    /// <summary>Number of chapters the per-chapter lists hold (chapter c at position c - 1).</summary>
    public const int ChapterCount = 6;

    /// <summary>Chapter c unlocked at position c - 1.</summary>
    public static List<bool> mChapterUnlockState = null!;
    /// <summary>Per chapter: the index of the highest open level (levels 0 to this index are playable).</summary>
    public static List<int> m_curOpenLevelIdx = null!;
    /// <summary>Level id to star bits: bit i set when the level's star task i was achieved.</summary>
    public static OrderedDictionary<int, int> startNum = null!;
    /// <summary>The endless-mode level to fight next.</summary>
    public static int mCurEndlessFightLevel;
    /// <summary>The profile is new; cleared when the player first enters the campaign map.</summary>
    public static bool mIsNewPlayer;

    /// <summary>The first endless level (the endless-mode default).</summary>
    internal const int EndlessFirstLevel = 1001;

    private static void resetCampaign()
    {
        mChapterUnlockState = [true, false, false, false, false, false];
        m_curOpenLevelIdx = [0, 0, 0, 0, 0, 0];
        startNum = new OrderedDictionary<int, int>();
        mCurEndlessFightLevel = EndlessFirstLevel;
        mIsNewPlayer = false;
    }

    /// <summary>The chapter's open level index.</summary>
    public static int getOpenLevel(int type) => m_curOpenLevelIdx[type - 1];

    /// <summary>True when the level index is at most the chapter's open level index.</summary>
    public static bool getLevelState(int type, int level) => level <= m_curOpenLevelIdx[type - 1];

    /// <summary>Raises the chapter's open level index to <paramref name="missionId"/> when it is lower.</summary>
    public static void finishLevel(int type, int missionId)
    {
        if (m_curOpenLevelIdx[type - 1] < missionId)
            m_curOpenLevelIdx[type - 1] = missionId;
    }

    /// <summary>Adds 1 to the chapter's open level index.</summary>
    public static void addOpenLevel(int type) => m_curOpenLevelIdx[type - 1]++;

    /// <summary>The chapter's unlock flag; false for a chapter outside 1 to 6.</summary>
    public static bool isUnlockChapter(int idx) => idx >= 1 && idx <= ChapterCount && mChapterUnlockState[idx - 1];

    /// <summary>Unlocks the chapter; a chapter outside 1 to 6 is ignored.</summary>
    public static void addChapter(int idx)
    {
        if (idx >= 1 && idx <= ChapterCount)
            mChapterUnlockState[idx - 1] = true;
    }

    /// <summary>The number of unlocked chapters (chapters unlock in order, so this is the last unlocked one).</summary>
    public static int getLastChapterIdx()
    {
        int n = 0;
        foreach (bool b in mChapterUnlockState)
            if (b) n++;
        return n;
    }
}
