/*
 * Checks queries on the level and experience tables: battle save names, whether a level has a save
 * file, mission counts per chapter, and experience within the current level. The constructor fills
 * the static tables with a small known set, and Dispose empties them so that other tests don't see
 * it.
 */
using vrx;

namespace Hexfront.Game.Tests.Core;

public sealed class LevelQueryTests : CoreFixture
{
    public LevelQueryTests()
    {
        ProfileTestSupport.ResetAll();
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mTroopExpData.Clear();
        GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne] = new List<LevelData>
        {
            new() { mId = 11, mPreLevel = -1, mPrefab = "Prefabs/Boards/level_1_1", mEnemyLevel = -1 },
            new() { mId = 12, mPreLevel = -1, mPrefab = "level_1_2", mEnemyLevel = 90 },
            new() { mId = 13, mPreLevel = 12, mPrefab = "Prefabs/Boards/level_1_3", mEnemyLevel = -1 },
        };
        // m_nextExp is the width of a level, not a total: level 2 starts at 100 and spans 250, so
        // level 3 starts at 350. The last level has -1.
        GameConfigData.mTroopExpData[1] = new TroopExpInfo { m_id = 1, m_totalExp = 0, m_nextExp = 100 };
        GameConfigData.mTroopExpData[2] = new TroopExpInfo { m_id = 2, m_totalExp = 100, m_nextExp = 250 };
        GameConfigData.mTroopExpData[3] = new TroopExpInfo { m_id = 3, m_totalExp = 350, m_nextExp = -1 };
    }

    public override void Dispose()
    {
        GameConfigData.mLevelDatas.Clear();
        GameConfigData.mTroopExpData.Clear();
        ProfileTestSupport.ResetAll();
        base.Dispose();
    }

    [Fact]
    public void Battle_save_names_and_mission_counts()
    {
        // The folder is dropped and ".assets" is added to the last path segment.
        Assert.Equal("level_1_1.assets", Global.levelSaveFileName("Prefabs/Boards/level_1_1"));
        Assert.False(Global.HasMissionFile(0, game_ChapterState.game_ChapterOne));
        File.WriteAllBytes(Global.mWritePath + "level_1_1.assets", new byte[] { 1 });
        Assert.True(Global.HasMissionFile(0, game_ChapterState.game_ChapterOne));
        // Index 7 lies beyond the three levels, and the next chapter has no entry in the table;
        // both answer false instead of throwing.
        Assert.False(Global.HasMissionFile(7, game_ChapterState.game_ChapterOne));
        Assert.False(Global.HasMissionFile(0, game_ChapterState.game_ChapterTwo));
        // Only two of the three levels are counted.
        Assert.Equal(2, Global.getMissionCountInChapter(game_ChapterState.game_ChapterOne));
        Assert.Equal(0, Global.getMissionCountInChapter(game_ChapterState.game_ChapterSix));
    }

    /// <summary>
    /// The start of the level is subtracted: 349 - 100 = 249. On the last level the result stays 0,
    /// however much experience there is.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 99)]
    [InlineData(100, 0)]
    [InlineData(349, 249)]
    [InlineData(350, 0)]
    [InlineData(5000, 0)]
    public void Experience_within_the_current_level(int exp, int expected) => Assert.Equal(expected, Global.getCurLevelExp(exp));
}
