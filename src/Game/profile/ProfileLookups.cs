namespace vrx;

/// <summary>The table lookups the profile stores make, in one place.</summary>
internal static class ProfileLookups
{
    /// <summary>The value of a tuning parameter; a parameter the table lacks is a content error.</summary>
    internal static float scatter(ScatterParamType type) => Global.GetScatterParamValue(type);

    /// <summary>The piece record of a piece id; false when the pieces table has none.</summary>
    internal static bool tryPiece(int piecesId, out PiecesConfig pc) => GameConfigData.mPiecesConfig.TryGetValue(piecesId, out pc);

    /// <summary>The piece record of a piece id; a missing one is a content error.</summary>
    internal static PiecesConfig piece(int piecesId) =>
        GameConfigData.mPiecesConfig.TryGetValue(piecesId, out PiecesConfig pc)
            ? pc
            : throw new KeyNotFoundException($"the pieces table has no piece {piecesId}");

    /// <summary>The experience gathered inside the current troop level.</summary>
    internal static int curLevelExp(int exp) => Global.getCurLevelExp(exp);

    /// <summary>The number of main missions of a chapter.</summary>
    internal static int missionCountInChapter(int chapter) => Global.getMissionCountInChapter((game_ChapterState)chapter);

    /// <summary>The levels of a chapter in table order (empty when the table has none).</summary>
    internal static List<LevelData> levelsOf(int chapter) =>
        GameConfigData.mLevelDatas.TryGetValue((game_ChapterState)chapter, out List<LevelData>? levels) ? levels : [];

    /// <summary>The file name of a level's battle save: the last part of its board template path.</summary>
    internal static string levelFileName(LevelData level)
    {
        string prefab = level.mPrefab ?? "";
        int slash = prefab.LastIndexOf('/');
        return slash >= 0 ? prefab[(slash + 1)..] : prefab;
    }

    /// <summary>Whether the battle save of that level index and chapter exists.</summary>
    internal static bool hasMissionFile(int levelIdx, int chapter) => Global.HasMissionFile(levelIdx, (game_ChapterState)chapter);
}
