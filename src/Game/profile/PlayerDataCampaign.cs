namespace vrx;

public static partial class PlayerData
{
    /// <summary>Number of chapters the per-chapter lists hold (chapter c at position c - 1).</summary>
    public const int ChapterCount = 6;

    /// <summary>Chapter c unlocked at position c - 1.</summary>
    public static ref List<bool> mChapterUnlockState => ref GameContext.Of<ContextState>().mChapterUnlockState;
    /// <summary>Per chapter: the index of the highest open level (levels 0 to this index are playable).</summary>
    public static ref List<int> m_curOpenLevelIdx => ref GameContext.Of<ContextState>().m_curOpenLevelIdx;
    /// <summary>Level id to star bits: bit i set when the level's star task i was achieved.</summary>
    public static ref OrderedDictionary<int, int> startNum => ref GameContext.Of<ContextState>().startNum;
    /// <summary>The endless-mode level to fight next.</summary>
    public static ref int mCurEndlessFightLevel => ref GameContext.Of<ContextState>().mCurEndlessFightLevel;
    /// <summary>The profile is new; cleared when the player first enters the campaign map.</summary>
    public static ref bool mIsNewPlayer => ref GameContext.Of<ContextState>().mIsNewPlayer;

    /// <summary>The first endless level (the endless-mode default).</summary>
    internal static int EndlessFirstLevel => vrx.Common.ConstantData.mEndlessFirstLevel;

    private static void resetCampaign()
    {
        mChapterUnlockState = [true, false, false, false, false, false];
        m_curOpenLevelIdx = [0, 0, 0, 0, 0, 0];
        startNum = new OrderedDictionary<int, int>();
        mCurEndlessFightLevel = EndlessFirstLevel;
        mIsNewPlayer = false;
    }

    /// <summary>True once a level has been won: a level has stars or a chapter has a level open past its first.</summary>
    public static bool hasCampaignProgress()
    {
        foreach (int bits in startNum.Values)
            if (bits != 0) return true;
        foreach (int open in m_curOpenLevelIdx)
            if (open > 0) return true;
        return false;
    }

    /// <summary>The chapter's open level index.</summary>
    public static int getOpenLevel(game_ChapterState type) => m_curOpenLevelIdx[(int)type - 1];

    /// <summary>True when the level index is at most the chapter's open level index.</summary>
    public static bool getLevelState(game_ChapterState type, int level) => level <= m_curOpenLevelIdx[(int)type - 1];

    /// <summary>Raises the chapter's open level index to <paramref name="missionId"/> when it is lower.</summary>
    public static void finishLevel(game_ChapterState type, int missionId)
    {
        if (m_curOpenLevelIdx[(int)type - 1] < missionId)
            m_curOpenLevelIdx[(int)type - 1] = missionId;
    }

    public static int getOpenLevel(int type) => getOpenLevel((game_ChapterState)type);
    public static bool getLevelState(int type, int level) => getLevelState((game_ChapterState)type, level);
    public static void finishLevel(int type, int missionId) => finishLevel((game_ChapterState)type, missionId);
    public static void addOpenLevel(int type) => addOpenLevel((game_ChapterState)type);

    /// <summary>Adds 1 to the chapter's open level index.</summary>
    public static void addOpenLevel(game_ChapterState type) => m_curOpenLevelIdx[(int)type - 1]++;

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

    /// <summary>Unlocks every chapter whose predecessor has all its main missions open.</summary>
    public static void refreshChapter()
    {
        for (int c = 1; c <= ChapterCount; c++)
            if (getOpenLevel((game_ChapterState)c) >= ProfileLookups.missionCountInChapter(c))
                addChapter(c + 1);
    }

    /// <summary>
    /// The level id of the furthest open level of the last unlocked chapter; -1 when that chapter has no levels
    /// in the level table.
    /// </summary>
    public static int getHighOpenLevel()
    {
        int c = getLastChapterIdx();
        List<LevelData> levels = ProfileLookups.levelsOf(c);
        int i = Math.Min(getOpenLevel((game_ChapterState)c), ProfileLookups.missionCountInChapter(c) - 1);
        if (i < 0 || i >= levels.Count) return Global.invalid;
        return levels[i].mId;
    }

    /// <summary>Whether the level with that id lies within the open levels of an unlocked chapter and has a star.</summary>
    public static bool isOpenWithUnlockConditionLevelId(int unlockConditionLevelId)
    {
        for (int c = 1; c <= ChapterCount; c++)
        {
            if (!isUnlockChapter(c)) continue;
            List<LevelData> levels = ProfileLookups.levelsOf(c);
            int last = Math.Min(getOpenLevel((game_ChapterState)c), ProfileLookups.missionCountInChapter(c) - 1);
            for (int i = 0; i <= last && i < levels.Count; i++)
                if (levels[i].mId == unlockConditionLevelId)
                    return countStars(startNum.TryGetValue(levels[i].mId, out int bits) ? bits : 0) >= 1;
        }
        return false;
    }

    /// <summary>The index of the level with that id in the chapter's level list; -1 when not there.</summary>
    public static int getLevelIndexInChapter(game_ChapterState curChapter, int levelId)
    {
        List<LevelData> levels = ProfileLookups.levelsOf((int)curChapter);
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].mId == levelId) return i;
        return -1;
    }

    /// <summary>The chapter's icon path: + "02" when selected; as is when unlocked; + "01" when locked.</summary>
    public static string getChapterImagePath(game_ChapterState gcs, bool isSelect)
    {
        string icon = GameConfigData.mChapterData.TryGetValue((int)gcs, out chapterData? ch) ? ch.mIcon : "";
        if (isSelect) return icon + "02";
        return isUnlockChapter((int)gcs) ? icon : icon + "01";
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public List<bool> mChapterUnlockState = null!;
        public List<int> m_curOpenLevelIdx = null!;
        public OrderedDictionary<int, int> startNum = null!;
        public int mCurEndlessFightLevel;
        public bool mIsNewPlayer;
    }
}
