namespace vrx;

public static partial class PlayerData
{
    /// <summary>Star bits that count (bits 0 to this minus 1).</summary>
    internal static int MaxStarNum => Global.mMaxStarNum;

    /// <summary>The stars of a star word: set bits among bits 0 to 2.</summary>
    public static int countStars(int bits)
    {
        int n = 0;
        for (int i = 0; i < MaxStarNum; i++)
            if ((bits & (1 << i)) != 0) n++;
        return n;
    }

    /// <summary>Stars of all entries of <see cref="startNum"/>, whatever chapter the level belongs to.</summary>
    public static int getStarNum()
    {
        int n = 0;
        foreach (var kv in startNum)
            n += countStars(kv.Value);
        return n;
    }

    /// <summary>
    /// The level id of a level index of the chapter, its star entry created at 0 when missing; false (and no
    /// entry) for a chapter or index the level table does not have.
    /// </summary>
    private static bool levelStarKey(game_ChapterState type, int level, out int levelId)
    {
        List<LevelData> levels = ProfileLookups.levelsOf((int)type);
        if (level < 0 || level >= levels.Count)
        {
            levelId = 0;
            return false;
        }
        levelId = levels[level].mId;
        startNum.TryAdd(levelId, 0);
        return true;
    }

    /// <summary>Stars of that level.</summary>
    public static int getCurLevelStarNum(game_ChapterState type, int curLevel) =>
        levelStarKey(type, curLevel, out int id) ? countStars(startNum[id]) : 0;

    /// <summary>Whether that star bit is set.</summary>
    public static bool isGetStar(game_ChapterState type, int level, int taskStarIdx) =>
        levelStarKey(type, level, out int id) && (startNum[id] & (1 << taskStarIdx)) != 0;

    /// <summary>Sets the star bit; nothing for a level index beyond the chapter.</summary>
    public static void updateStarNum(game_ChapterState type, int level, int taskStarIdx)
    {
        if (levelStarKey(type, level, out int id))
            startNum[id] |= 1 << taskStarIdx;
    }

    /// <summary>False when the bit was already set (or the level is not there); otherwise sets it and gives true.</summary>
    public static bool isUpdateStarNum(game_ChapterState type, int level, int taskStarIdx)
    {
        if (!levelStarKey(type, level, out int id)) return false;
        if ((startNum[id] & (1 << taskStarIdx)) != 0) return false;
        startNum[id] |= 1 << taskStarIdx;
        return true;
    }

    /// <summary>Forgets the level's star word (a level index within the chapter only).</summary>
    public static void clearNewLevelStarNum(game_ChapterState type, int newLevel)
    {
        List<LevelData> levels = ProfileLookups.levelsOf((int)type);
        if (newLevel >= 0 && newLevel < levels.Count)
            startNum.Remove(levels[newLevel].mId);
    }

    /// <summary>The stars of the chapter's levels 0 to open level index - 1.</summary>
    public static int getAllStarNum(game_ChapterState type)
    {
        List<LevelData> levels = ProfileLookups.levelsOf((int)type);
        int open = getOpenLevel(type);
        int n = 0;
        for (int i = 0; i < open && i < levels.Count; i++)
            n += startNum.TryGetValue(levels[i].mId, out int bits) ? countStars(bits) : 0;
        return n;
    }

    /// <summary>The stars of chapters 1 to 6 added.</summary>
    public static int getAllStarNum()
    {
        int n = 0;
        for (int c = 1; c <= ChapterCount; c++) n += getAllStarNum((game_ChapterState)c);
        return n;
    }

    /// <summary>player_start_level + stars / star_for_player_level_up (integer division; + 0 when that is 0).</summary>
    public static int getPlayerLevel()
    {
        int s = getStarNum();
        int l0 = (int)ProfileLookups.scatter(ScatterParamType.player_start_level);
        int d = (int)ProfileLookups.scatter(ScatterParamType.star_for_player_level_up);
        return d == 0 ? l0 : l0 + s / d;
    }

    /// <summary>The stars gathered toward the next player level.</summary>
    public static int getPlayCurExp()
    {
        int s = getStarNum();
        int d = (int)ProfileLookups.scatter(ScatterParamType.star_for_player_level_up);
        return d == 0 ? s : s - s / d * d;
    }
}
