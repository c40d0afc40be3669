using System.Text;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

/// <summary>A restored profile is the same profile as the same file loaded at start-up.</summary>
public sealed class RestoreTests : ProfileFixture
{
    /// <summary>A save without troops whose first chapter has every level open while the second is still locked
    /// (as a file written before the last level's win unlocked it, or by an older version).</summary>
    private byte[] FileWithAnOpenChapterAndNoTroops()
    {
        ProfileSamples.Populate(Now);
        LegionManager.Instance.ClearSaveData();
        SpecialTroopManager.mTroopDatas.Clear();
        SpecialTroopManager.Instance.mUseTroopDatas.Clear();
        PlayerData.m_curOpenLevelIdx[0] = Global.getMissionCountInChapter(game_ChapterState.game_ChapterOne);
        PlayerData.mChapterUnlockState[1] = false;
        return PlayerData.buildSaveBytes();
    }

    /// <summary>The running profile a restore replaces, loaded from a file with troops (so its troop save id,
    /// which every troop record sets, is not 0).</summary>
    private void AnotherRunningProfile()
    {
        ProfileTestSupport.ResetAll();
        ProfileSamples.Populate(Now);
        PlayerData.Money = 5;
        File.WriteAllBytes(SavePath, PlayerData.buildSaveBytes());
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        Assert.NotEqual(0, SpecialTroop.m_saveID);
    }

    [Theory]
    [InlineData("backup")]
    [InlineData("reader")]
    public void ARestoredProfileEqualsTheSameFileLoadedAtStartUp(string road)
    {
        byte[] file = FileWithAnOpenChapterAndNoTroops();
        File.WriteAllBytes(SavePath, file);
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        Assert.True(PlayerData.isUnlockChapter(2), "the start-up load unlocks the chapter after a fully open one");
        var atStartUp = ProfileSamples.Describe();
        byte[] savedAtStartUp = PlayerData.buildSaveBytes();

        if (road == "backup")
        {
            AnotherRunningProfile();
            Assert.True(PlayerData.loadFromBackup(file));
        }
        else
        {
            // The reader reads into the state its callers prepare (a new profile at start-up).
            ProfileTestSupport.ResetAll();
            PlayerData.setPlayerDataWithReader(new BinaryReader(new MemoryStream(file), Encoding.UTF8), false);
        }

        Assert.True(PlayerData.isUnlockChapter(2));
        Assert.Equal(0, SpecialTroop.m_saveID);
        List<string> diff = ProfileSamples.Differences(atStartUp, ProfileSamples.Describe());
        Assert.True(diff.Count == 0, string.Join("\n", diff));
        Assert.Equal(savedAtStartUp, PlayerData.buildSaveBytes());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(PlayerData.MaxOpenLevelIndex + 1)]
    [InlineData(int.MaxValue)]
    public void AnOpenLevelIndexOutsideTheRangeIsADamagedFile(int open)
    {
        ProfileSamples.Populate(Now);
        PlayerData.m_curOpenLevelIdx[2] = open;
        byte[] bad = PlayerData.buildSaveBytes();
        PlayerData.m_curOpenLevelIdx[2] = 1;
        byte[] good = PlayerData.buildSaveBytes();
        int money = PlayerData.Money;

        Assert.False(PlayerData.loadFromBackup(bad));
        Assert.Contains($"the open level {open} of chapter 3", PlayerData.mProfileProblem);
        Assert.Equal(good, PlayerData.buildSaveBytes());

        File.WriteAllBytes(SavePath, bad);
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        Assert.True(PlayerData.mSaveDamaged);
        Assert.NotEqual(money, PlayerData.Money);
    }
}
