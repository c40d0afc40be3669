using System.Globalization;
using System.Numerics;

namespace vrx.UI;

/// <summary>How a level node of the campaign map is drawn.</summary>
public enum LevelNodeState
{
    /// <summary>Not reached yet: the node is not shown.</summary>
    Hidden = 0,
    /// <summary>Played and won: the node idles and shows its stars.</summary>
    Finished = 1,
    /// <summary>The next level to play: the node beckons and shows no stars.</summary>
    Next = 2,
}

/// <summary>Everything the campaign map draws for one level node.</summary>
public readonly record struct LevelNodeInfo(
    int Index,
    LevelNodeState State,
    int Stars,
    Vector2 Position,
    bool HasSave,
    bool ShowReverseFlag,
    LevelData Level);

/// <summary>
/// The campaign map's rules, apart from any drawing: which nodes a chapter shows and how, the chapter locks, the
/// saved-battle marks, the zoom onto a level, the wheel zoom and the wide-screen stretch.
/// Node i of a chapter is index i of the chapter level list and the mission level numbered i + 1; the list begins
/// with its mission levels in mission order.
/// </summary>
public static class CampaignRules
{
    public const int FirstChapter = 1;
    public const int LastChapter = 6;

    /// <summary>Uniform scale of every level node.</summary>
    public const float LevelNodeScale = 0.48f;

    /// <summary>Screens wider than this aspect stretch the chapter pictures sideways.</summary>
    public const float ReferenceAspect = 1.778f;

    /// <summary>Zoom change per wheel notch: the pointer reports whole notches.</summary>
    public const float WheelStep = 0.1f;

    public const string StandbyFinished = "standby1";
    public const string StandbyNext = "standby2";

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The chapter level list in table order; empty for a chapter without levels.</summary>
    public static List<LevelData> chapterLevels(int chapter) =>
        GameConfigData.mLevelDatas.TryGetValue((game_ChapterState)chapter, out var list) ? list : new List<LevelData>();

    /// <summary>The number of mission levels (those not following another level) of a chapter.</summary>
    public static int missionCount(int chapter) => Global.getMissionCountInChapter((game_ChapterState)chapter);

    /// <summary>The mission levels of a chapter by mission number; a mission number used twice keeps the first.</summary>
    public static OrderedDictionary<int, LevelData> missionLevels(int chapter)
    {
        var map = new OrderedDictionary<int, LevelData>();
        foreach (var l in chapterLevels(chapter))
        {
            if (l.mPreLevel != -1) continue;
            if (!map.TryAdd(l.missionId, l))
                CampaignLog.Error($"campaign: chapter {chapter} numbers two mission levels {l.missionId}; level {l.mId} is left off the map");
        }
        return map;
    }

    /// <summary>
    /// The number of level nodes a chapter shows: its counted levels, but never more than there are mission levels
    /// to place them (a node without its mission level is left out and logged).
    /// </summary>
    public static int nodeCount(int chapter, OrderedDictionary<int, LevelData> missions)
    {
        if (chapter < FirstChapter || chapter > LastChapter) return 0;
        int counted = Global.m_maxLevel[chapter - 1];
        int placeable = 0;
        while (placeable < counted && missions.ContainsKey(placeable + 1)) placeable++;
        if (placeable < counted)
            CampaignLog.Error($"campaign: chapter {chapter} counts {counted} levels but has mission levels 1 to {placeable} only");
        return placeable;
    }

    /// <summary>The state of node <paramref name="index"/> when the chapter's open level is <paramref name="open"/>.</summary>
    public static LevelNodeState nodeState(int index, int open) =>
        index > open ? LevelNodeState.Hidden : index < open ? LevelNodeState.Finished : LevelNodeState.Next;

    /// <summary>The stars won on the level at <paramref name="index"/> of the chapter level list (0 to 3).</summary>
    public static int levelStars(int chapter, int index) => PlayerData.getCurLevelStarNum((game_ChapterState)chapter, index);

    /// <summary>The saved battle of a level: the write path, the last part of its board template's name, ".assets".</summary>
    public static string battleSavePath(LevelData level) => Global.mWritePath + Global.levelSaveFileName(level.mPrefab ?? "");

    /// <summary>Whether the level at <paramref name="index"/> of the chapter level list has a saved battle.</summary>
    public static bool hasMissionFile(int chapter, int index) => Global.HasMissionFile(index, (game_ChapterState)chapter);

    /// <summary>
    /// Whether a level's linked level stands on the map as playable: it exists in the chapter, and the level that
    /// opens it is open in an unlocked chapter and has at least one star.
    /// </summary>
    public static bool showReverseFlag(int chapter, LevelData level)
    {
        if (level.mEnemyLevel == -1) return false;
        int at = PlayerData.getLevelIndexInChapter((game_ChapterState)chapter, level.mEnemyLevel);
        if (at < 0) return false;
        return PlayerData.isOpenWithUnlockConditionLevelId(chapterLevels(chapter)[at].mUnlockCondition);
    }

    /// <summary>The nodes of a chapter in order, each with its state, stars, place and marks.</summary>
    public static List<LevelNodeInfo> buildNodes(int chapter)
    {
        var missions = missionLevels(chapter);
        int count = nodeCount(chapter, missions);
        int open = chapter >= FirstChapter && chapter <= LastChapter ? PlayerData.getOpenLevel(chapter) : -1;
        var list = chapterLevels(chapter);
        var nodes = new List<LevelNodeInfo>(count);
        for (int i = 0; i < count; i++)
        {
            var state = nodeState(i, open);
            var mission = missions[i + 1];
            var own = i < list.Count ? list[i] : mission;
            bool shown = state != LevelNodeState.Hidden;
            nodes.Add(new LevelNodeInfo(
                i,
                state,
                shown ? levelStars(chapter, i) : 0,
                mission.mLevelMapPos,
                shown && hasMissionFile(chapter, i),
                shown && showReverseFlag(chapter, own),
                mission));
        }
        return nodes;
    }

    /// <summary>
    /// The node a chapter change centres on: the next level, or the last node of a finished chapter. A chapter
    /// whose last mission levels stand on no node (levels of the other side) centres on its last node.
    /// </summary>
    public static int targetNode(int chapter)
    {
        int k = Math.Min(missionCount(chapter) - 1, PlayerData.getOpenLevel(chapter));
        int nodes = nodeCount(chapter, missionLevels(chapter));
        if (nodes > 0) k = Math.Min(k, nodes - 1);
        return Math.Max(0, k);
    }

    /// <summary>
    /// The index, in the chapter level list, of the mission level numbered <paramref name="nodeIndex"/> + 1: the level
    /// the mission detail opens with. -1 when the chapter has no such mission.
    /// </summary>
    public static int selectLevelIndex(int chapter, int nodeIndex)
    {
        var list = chapterLevels(chapter);
        for (int i = 0; i < list.Count; i++)
            if (list[i].mPreLevel == -1 && list[i].missionId == nodeIndex + 1) return i;
        return -1;
    }

    /// <summary>
    /// The text parameter of the locked-chapter notice: the last level of the previous chapter, written as
    /// chapter, "-", mission count ("2-10").
    /// </summary>
    public static string chapterLockParam(int chapter)
    {
        int prev = chapter - 1;
        return prev.ToString(Inv) + "-" + missionCount(prev).ToString(Inv);
    }

    /// <summary>The two-digit level number on a node ("01" for node 0).</summary>
    public static string levelLabel(int index) => (index + 1).ToString("00", Inv);

    /// <summary>A chapter badge sprite: "02" when it is the current chapter, the plain form when unlocked, "01" when locked.</summary>
    public static string chapterBadgeSprite(int chapter, bool isSelect) =>
        PlayerData.getChapterImagePath((game_ChapterState)chapter, isSelect);

    /// <summary>The display text (or text key) of a chapter; empty for an unknown chapter.</summary>
    public static string chapterName(int chapter) =>
        GameConfigData.mChapterData.TryGetValue(chapter, out var data) ? data.mName : "";

    /// <summary>A new chapter: unlocked with no level finished. Its list entry shows a red point.</summary>
    public static bool isNewChapter(int chapter) => PlayerData.isUnlockChapter(chapter) && PlayerData.getOpenLevel(chapter) == 0;

    /// <summary>The default scale of the chapter pictures for a screen: x widened on screens wider than 16:9.</summary>
    public static Vector3 defaultMapScale(float width, float height)
    {
        if (height <= 0) return Vector3.One;
        float aspect = width / height;
        return aspect > ReferenceAspect ? new Vector3(aspect / ReferenceAspect, 1, 1) : Vector3.One;
    }

    /// <summary>One frame of wheel zoom: both axes times (1 + axis), each kept between the default y and twice the default z.</summary>
    public static Vector2 wheelZoom(Vector2 scale, float axis, Vector3 defaultScale)
    {
        float lo = defaultScale.Y, hi = 2 * defaultScale.Z;
        float x = Math.Clamp(scale.X * (1 + axis), lo, hi);
        float y = Math.Clamp(scale.Y * (1 + axis), lo, hi);
        return new Vector2(x, y);
    }

    /// <summary>The local position that brings a node to the centre of the view when the picture is not zoomed.</summary>
    public static Vector3 centreOn(Vector2 nodePos) => new(-nodePos.X, -nodePos.Y, 0);

    /// <summary>Where the picture moves when it zooms onto a node: twice its scale, the node a little right of centre.</summary>
    public static Vector3 zoomTarget(Vector3 nodeLocal, Vector3 pictureScale) =>
        new((-100 - nodeLocal.X) * 2 * pictureScale.X, -nodeLocal.Y * 2 * pictureScale.Y, 0);
}
