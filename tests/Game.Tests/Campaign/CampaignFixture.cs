using System.Numerics;
using vrx;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>
/// A small campaign in memory: chapter 1 with four mission levels and one follow-up level, chapter 2 with ten
/// mission levels, chapter 3 with two; chapters 4 to 6 are listed but empty. A fresh profile and a temporary
/// write path for the saved battles.
/// </summary>
internal sealed class CampaignFixture : IDisposable
{
    public readonly string WritePath;
    readonly string _oldWritePath;

    public CampaignFixture()
    {
        PlayerData.ResetToDefaults();
        // Today's sign-in is taken unless a test says otherwise (it opens the daily hub over the map).
        PlayerData.m_isGetDailySignRew = true;
        GameConfigData.mChapterData.Clear();
        GameConfigData.mLevelDatas.Clear();
        Array.Clear(Global.m_maxLevel);
        for (int c = 1; c <= 6; c++)
            GameConfigData.mChapterData.Add(c, new chapterData
            {
                mId = c, mName = "Chapter " + c, mIcon = "UI/campaign/badge_" + c, mMap = "UI/campaign/map_chapter" + c,
                mVisibility = 1,
            });
        GameConfigData.mScatterParamConfig.Clear();
        foreach (var type in Enum.GetValues<ScatterParamType>()) Scatter(type, 0);
        Scatter(ScatterParamType.player_start_level, 1);
        Scatter(ScatterParamType.star_for_player_level_up, 3);
        Scatter(ScatterParamType.ad_watch_reward, AdReward);
        Scatter(ScatterParamType.ad_watch_count_per_day, AdCap);
        Scatter(ScatterParamType.first_charge_gift_id, 20);
        AddChapter(1, 4, followUps: 1);
        AddChapter(2, 10);
        AddChapter(3, 2);
        _oldWritePath = Global.mWritePath;
        WritePath = Path.Combine(Path.GetTempPath(), "hexfront-campaign-" + Guid.NewGuid().ToString("N")) + "/";
        Directory.CreateDirectory(WritePath);
        Global.mWritePath = WritePath;
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.mIsWillTeachToNextChapter = false;
    }

    public const int AdReward = 20;
    public const int AdCap = 3;

    /// <summary>Sets a tuning value of the scatter-parameter table.</summary>
    public static void Scatter(ScatterParamType type, float value) =>
        GameConfigData.mScatterParamConfig[type] = new ScatterParamData { mParamType = type, mParamValue = value };

    /// <summary>Level ids are chapter × 100 + mission number; follow-up levels continue after the missions.</summary>
    public static int LevelId(int chapter, int mission) => chapter * 100 + mission;

    static void AddChapter(int chapter, int missions, int followUps = 0)
    {
        var list = new List<LevelData>();
        for (int m = 1; m <= missions; m++)
            list.Add(new LevelData
            {
                mId = LevelId(chapter, m), missionId = m, mPreLevel = -1, mLevelId = m - 1, mEnemyLevel = -1,
                mUnlockCondition = -1, mChapter = (game_ChapterState)chapter,
                mLevelMapPos = new Vector2(-400 + 90 * m, (m % 2 == 0 ? 60 : -60) + chapter),
                mPrefab = "Levels/level_" + chapter + "_" + m,
            });
        for (int f = 1; f <= followUps; f++)
            list.Add(new LevelData
            {
                mId = LevelId(chapter, missions + f), missionId = missions + f, mPreLevel = LevelId(chapter, 1), mLevelId = -1,
                mEnemyLevel = -1, mUnlockCondition = LevelId(chapter, 1), mChapter = (game_ChapterState)chapter,
                mPrefab = "Levels/level_" + chapter + "_b" + f,
            });
        GameConfigData.mLevelDatas.Add((game_ChapterState)chapter, list);
        Global.m_maxLevel[chapter - 1] = missions;
    }

    /// <summary>Opens levels 0 to <paramref name="open"/> of a chapter and gives each finished level some stars.</summary>
    public static void Progress(int chapter, int open, int starsEach = 3)
    {
        PlayerData.addChapter(chapter);
        PlayerData.m_curOpenLevelIdx[chapter - 1] = open;
        for (int i = 0; i < open && i < GameConfigData.mLevelDatas[(game_ChapterState)chapter].Count; i++)
            PlayerData.startNum[GameConfigData.mLevelDatas[(game_ChapterState)chapter][i].mId] = (1 << starsEach) - 1;
    }

    public void Dispose()
    {
        Global.mWritePath = _oldWritePath;
        GameConfigData.mChapterData.Clear();
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mScatterParamConfig.Clear();
        Array.Clear(Global.m_maxLevel);
        PlayerData.ResetToDefaults();
        try { Directory.Delete(WritePath, true); } catch (IOException) { }
    }
}
