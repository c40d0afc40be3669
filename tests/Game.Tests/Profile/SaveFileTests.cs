/*
 * Tests saving to and loading from disk: full round trips, files that end early, old records,
 * settings kept outside the file, a missing file and a failed write. Most tests fill the static
 * profile, write a file, call RestartAndLoad and compare fields or bytes. SectionEnds supplies the
 * offsets at which a save can be cut or spliced between its groups. Loading fills in what a short
 * file lacks, partly from the clock and the random generator, so tests fix both where results
 * depend on them.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class SaveFileTests : ProfileFixture
{
    /// <summary>
    /// Joins the differing entries into the failure message, so a broken round trip names its
    /// fields.
    /// </summary>
    private static void AssertSame(SortedDictionary<string, string> expected)
    {
        List<string> diff = ProfileSamples.Differences(expected, ProfileSamples.Describe());
        Assert.True(diff.Count == 0, string.Join("\n", diff));
    }

    /// <summary>
    /// The reset clears the static state but leaves the file on disk, so whatever is found
    /// afterwards came from the load and not from memory.
    /// </summary>
    private void RestartAndLoad()
    {
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
    }

    [Fact]
    public void FullProfileComesBackFieldByFieldAndByteForByte()
    {
        ProfileSamples.Populate(Now);
        var expected = ProfileSamples.Describe();
        Assert.True(PlayerData.saveToFile());
        byte[] first = File.ReadAllBytes(SavePath);

        RestartAndLoad();

        Assert.False(PlayerData.mSaveDamaged);
        Assert.Null(PlayerData.mProfileProblem);
        AssertSame(expected);
        Assert.Equal(first, PlayerData.buildSaveBytes());
        // The save goes through a temporary file beside the real one, which must not be left
        // behind.
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void DatesComeBackToTheWholeSecond()
    {
        // The 999 milliseconds are cut off, not rounded: rounding would give second 59.
        PlayerData.m_lastGetDailySignTime = new DateTime(2024, 12, 31, 23, 59, 58, 999);
        PlayerData.m_preWeekVipGetTime = DateTime.MinValue;
        PlayerData.saveToFile();
        RestartAndLoad();
        Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 58), PlayerData.m_lastGetDailySignTime);
        Assert.Equal(DateTime.MinValue, PlayerData.m_preWeekVipGetTime);
    }

    /// <summary>Offsets of the end of the mandatory part (index 0) and of each optional group (index g).</summary>
    private static List<long> SectionEnds()
    {
        var ends = new List<long>();
        // The bytes are dropped because only the offsets are wanted. They fit only the state at
        // the time of the call, so a profile changed later needs new ones.
        PlayerData.buildSaveBytes(ends);
        return ends;
    }

    public static TheoryData<int> Cuts()
    {
        var data = new TheoryData<int>();
        // Zero keeps just the mandatory part, and the upper bound is included so that the complete
        // file is tested too.
        for (int g = 0; g <= PlayerData.OptionalGroupCount; g++) data.Add(g);
        return data;
    }

    /// <summary>
    /// A file that ends after the mandatory part or after group <paramref name="lastGroup"/> loads without an error:
    /// what it holds comes back as written, and every later group is what a profile that never read it holds,
    /// with the three absence rules (seven-day activity started, daily tasks generated, last purchase time).
    /// </summary>
    [Theory]
    [MemberData(nameof(Cuts))]
    public void AFileCutAfterAGroupLoadsWithTheAbsenceRules(int lastGroup)
    {
        ProfileSamples.Populate(Now);
        var ends = new List<long>();
        byte[] full = PlayerData.buildSaveBytes(ends);
        File.WriteAllBytes(SavePath, full[..(int)ends[lastGroup]]);

        // What the later groups should hold: a profile that read nothing past the cut, with the absence rules.
        ProfileTestSupport.ResetAll();
        // The random daily task is drawn from this generator. The same seed is set again before
        // the load, so both sides draw the same task.
        GameRandom.Seed(3);
        PlayerData.m_payCount = 4;
        // Group 9 brings the first game time, so the reference has it only when the cut keeps that
        // group.
        PlayerData.FirstInGameTime = lastGroup >= 9 ? SaveBinary.FormatDate(Now.AddDays(-30)) : "";
        // Each limit is the number of the group that would have held the value: 8 for the
        // activity, 27 for the daily tasks, 17 for the last purchase. A cut after group 7 starts
        // the activity fresh, while a cut after 8 reads it.
        if (lastGroup < 8) { SevenDayActivityManager.initData(); }
        if (lastGroup < 27) { DailyTaskManager.Instance.bornFixTask(); DailyTaskManager.Instance.bornRandomTask(); }
        if (lastGroup < 17) PlayerData.mLastPurchaseTime = Now;
        // Once group 18 is kept, the first spin time is known; it must be set before the roulette
        // refresh below.
        if (lastGroup >= 18) PlayerData.FirstSpinRouletteTime = Now.AddDays(-4);
        PlayerData.flushSevenDaySpin();
        var referenceEnds = new List<long>();
        byte[] reference = PlayerData.buildSaveBytes(referenceEnds);

        ProfileTestSupport.ResetAll();
        GameRandom.Seed(3);
        PlayerData.loadFromFile();
        Assert.False(PlayerData.mSaveDamaged, PlayerData.mProfileProblem);

        var againEnds = new List<long>();
        byte[] again = PlayerData.buildSaveBytes(againEnds);
        // The part that was read must come back byte for byte. Later groups are compared one at a
        // time, each build with its own offsets, since the lengths of earlier groups may differ.
        Assert.Equal(full[..(int)ends[lastGroup]], again[..(int)againEnds[lastGroup]]);
        for (int g = lastGroup + 1; g <= PlayerData.OptionalGroupCount; g++)
        {
            // Group g runs from the end of g - 1 to its own end; Groups counts from 0, hence the g
            // - 1 in the message.
            byte[] want = reference[(int)referenceEnds[g - 1]..(int)referenceEnds[g]];
            byte[] got = again[(int)againEnds[g - 1]..(int)againEnds[g]];
            Assert.True(want.SequenceEqual(got), $"group {g} ({PlayerData.Groups[g - 1].Name}) differs");
        }
    }

    [Fact]
    public void AFileEndingAfterTheMandatoryPartStartsTasksAndActivityFresh()
    {
        ProfileSamples.Populate(Now);
        File.WriteAllBytes(SavePath, PlayerData.buildSaveBytes()[..(int)SectionEnds()[0]]);
        // Moving the clock on after the file is written shows that the fresh times are those of
        // the load and not of the save.
        Now = Now.AddHours(1);
        RestartAndLoad();

        Assert.Equal(0, SevenDayActivityManager.mOpenDay);
        Assert.Equal(Now, SevenDayActivityManager.mLastTime);
        Assert.Empty(SevenDayActivityManager.mTaskValues);
        // Fixed tasks 0, 1 and 3, and the one random task 2.
        Assert.Equal([0, 1, 3, 2], DailyTaskManager.Instance.mTaskValues.Keys);
        Assert.Equal(Now, PlayerData.mLastPurchaseTime);
        Assert.Equal(123456, PlayerData.Money);
    }

    [Fact]
    public void WithoutPurchasesTheLastPurchaseFallsBackToTheFirstGameTime()
    {
        ProfileSamples.Populate(Now);
        PlayerData.m_payCount = 0;
        // The cut removes group 17, which holds the last purchase time. With a pay count of 0 the
        // first game time is used instead of the current time.
        File.WriteAllBytes(SavePath, PlayerData.buildSaveBytes()[..(int)SectionEnds()[16]]);
        RestartAndLoad();
        Assert.Equal(SaveBinary.ToWholeSecond(Now.AddDays(-30).AddMilliseconds(123)), PlayerData.mLastPurchaseTime);
    }

    [Fact]
    public void DiscardedTaskRecordsAreDroppedAndRewrittenAsNone()
    {
        // Refreshing the roulette first puts it in the state a load leaves, so the later groups
        // can be compared byte for byte.
        PlayerData.flushSevenDaySpin();
        var ends = SectionEnds();
        byte[] full = PlayerData.buildSaveBytes();
        var group7 = new MemoryStream();
        using (var bw = new BinaryWriter(group7))
        {
            // A flag, a count and two records of 14 bytes (two ints, two flags, one int) make 33
            // bytes in place of the group's usual 5.
            bw.Write(true);
            bw.Write(2);
            for (int i = 0; i < 2; i++)
            {
                bw.Write(i); bw.Write(5); bw.Write(true); bw.Write(false); bw.Write(3);
            }
        }
        byte[] file = [.. full[..(int)ends[6]], .. group7.ToArray(), .. full[(int)ends[7]..]];
        File.WriteAllBytes(SavePath, file);
        RestartAndLoad();

        Assert.False(PlayerData.mSaveDamaged, PlayerData.mProfileProblem);
        Assert.True(PlayerData.m_getDailyTaskDiscard);
        Assert.Empty(PlayerData.dailytaskdiscarddata);
        byte[] again = PlayerData.buildSaveBytes();
        // What remains is the flag and a four-byte count of 0. As the group is again 5 bytes long,
        // the old offsets still fit, and the equal tail shows that the reader skipped exactly the
        // two records.
        Assert.Equal([1, 0, 0, 0, 0], again[(int)ends[6]..(int)ends[7]]);
        Assert.Equal(full[(int)ends[7]..], again[(int)ends[7]..]);
    }

    [Fact]
    public void LearnedSkillsListedTwiceLoadOnce()
    {
        // The repeated 5 is dropped and the order of first appearance is kept.
        PlayerData.m_learnSkillIds = [5, 6, 5];
        PlayerData.saveToFile();
        RestartAndLoad();
        Assert.Equal([5, 6], PlayerData.m_learnSkillIds);
    }

    [Fact]
    public void SettingsValuesComeFromTheSettingsStore()
    {
        PlayerData.saveToFile();
        RestartAndLoad();
        Assert.Equal(1f, PlayerData.m_musicVolume);
        Assert.Equal(1f, PlayerData.m_soundVolume);
        Assert.False(PlayerData.m_hasRate || PlayerData.m_popRateDialog || PlayerData.m_hasShopEvaluate);
        Assert.Equal(DateTime.MinValue, PlayerData.m_preWatchAdTime);

        // The file is not written again, so the changed values can only come from Prefs. The date
        // text is read month first: 7 March, 21:05:03.
        Prefs.SetFloat("musicVolume", 0f);
        Prefs.SetInt("rate", 1);
        Prefs.SetString("preWatchAdTime", "3/7/2024 9:05:03 PM");
        RestartAndLoad();
        Assert.Equal(0f, PlayerData.m_musicVolume);
        Assert.True(PlayerData.m_hasRate);
        Assert.Equal(new DateTime(2024, 3, 7, 21, 5, 3), PlayerData.m_preWatchAdTime);
    }

    [Fact]
    public void NoFileMakesANewProfileAndWritesNothing()
    {
        PlayerData.loadFromFile();

        Assert.True(PlayerData.mIsNewPlayer);
        Assert.Equal(1, PlayerData.getLastChapterIdx());
        // Six chapters of three levels each get an entry with 0 stars.
        Assert.Equal(18, PlayerData.startNum.Count);
        Assert.All(PlayerData.startNum.Values, v => Assert.Equal(0, v));
        Assert.Equal([1, 3], ScienceManager.m_playerScienceDic);
        Assert.Equal([0, 1, 3, 2], DailyTaskManager.Instance.mTaskValues.Keys);
        Assert.Equal(1, PlayerData.CanSpinRouletteCount);
        Assert.Equal(1, PlayerData.getPlayerLevel());
        Assert.Equal(0, PlayerData.getPlayCurExp());
        Assert.False(File.Exists(SavePath));
        Assert.False(PlayerData.mSaveDamaged);
    }

    [Fact]
    public void AFailedWriteKeepsThePreviousSave()
    {
        PlayerData.Money = 10;
        PlayerData.saveToFile();
        byte[] before = File.ReadAllBytes(SavePath);
        // A directory with the temporary file's name makes the write fail before the real save is
        // touched. The failure must return false, set the problem text and be logged exactly once.
        Directory.CreateDirectory(SavePath + ".tmp");

        PlayerData.Money = 20;
        Assert.False(PlayerData.saveToFile());

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        Assert.Contains("could not be saved", PlayerData.mProfileProblem);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "gamedata.assets"));
    }
}
