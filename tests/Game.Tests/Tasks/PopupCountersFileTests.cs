/*
 * Checks how the pop-up counters survive on disk: saving, reloading on the same or a later day,
 * damaged data, failed writes and backups. Most tests call SaveFilled to write known values, alter
 * the file or the clock, then call Restart and compare the one-line text from Describe. The
 * manager reads and writes in the background, so a test calls waitForWork before it looks at the
 * file. Loaded counters take effect only when they are delivered, which Settle does inside Start.
 * The manager is static state, so ResetState has to come before a second init.
 */
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.popup;
using static vrx.popup.popup_trigger;

namespace Hexfront.Game.Tests.Tasks;

public sealed class PopupCountersFileTests : PopupFixture
{
    // Pop-up 1 has a daily limit, 2 a weekly limit, 3 no limit.
    private static readonly string Popups = Table(1, 3,
        Item(1, popup_trigger_onGameLoaded, limit: "2", limitParam: "count=9"),
        Item(2, popup_trigger_onGameLoaded, limit: "3", limitParam: "count=9"),
        Item(3, popup_trigger_onGameLoaded));

    private string CountersPath => Path.Combine(WritePath, PopupManager.FileName);

    /// <summary>
    /// Drops the current manager and builds a new one over the same file, so whatever the new one
    /// knows came from disk. Now may be moved first to simulate a later day.
    /// </summary>
    private PopupManager Restart()
    {
        PopupManager.ResetState();
        return Start(Popups);
    }

    /// <summary>
    /// Gives the fields distinct values where it can, so that a swapped or shifted field shows up
    /// in Describe. The three maps start equal, which makes it visible later which one lost an
    /// entry.
    /// </summary>
    private static void Fill(PopupManager m)
    {
        m.mTriggerCount[popup_trigger_onGameLoaded] = new TriggerCount(7, 2);
        m.mTriggerCount[popup_trigger_transaction] = new TriggerCount(3, 1);
        m.mPayAmount = 12.5f;
        foreach (var map in new[] { m.mPopupCount, m.mPopupDailyCount, m.mPopupWeekCount })
        {
            map[1] = 4;
            map[2] = 5;
            map[3] = 6;
        }
        m.mSustainDay = 10;
        m.mWeekStartDay = 7;
        m.mHadReceivedShareCount = 1;
        m.mShareCountStartDay = 9;
    }

    /// <summary>
    /// Trigger keys are printed as numbers, so onGameLoaded with 7 in all and 2 today reads t0=7/2.
    /// </summary>
    private static string Describe(PopupManager m) =>
        string.Join(" ", m.mTriggerCount.Select(kv => $"t{(int)kv.Key}={kv.Value.m_allNum}/{kv.Value.m_dailyNum}")) +
        $" paid={m.mPayAmount} all={Map(m.mPopupCount)} day={Map(m.mPopupDailyCount)} week={Map(m.mPopupWeekCount)} " +
        $"days={m.mSustainDay}/{m.mWeekStartDay} share={m.mHadReceivedShareCount}/{m.mShareCountStartDay}";

    private static string Map(OrderedDictionary<int, int> map) => string.Join(",", map.Select(kv => $"{kv.Key}:{kv.Value}"));

    private void SaveFilled()
    {
        PopupManager m = Start(Popups);
        Fill(m);
        m.saveFile();
        m.waitForWork();
    }

    [Fact]
    public void TheFirstTriggerCreatesTheFile()
    {
        PopupManager m = Start(Popups);
        Assert.True(PopupManager.mIsFirstLoad);
        // Starting without a file must not create one; only the trigger below leads to a save.
        Assert.False(File.Exists(CountersPath));

        PopupManager.onTrigger(popup_trigger_onShowTargetView, null);
        m.waitForWork();

        m = Restart();
        Assert.Equal(1, m.mTriggerCount[popup_trigger_onShowTargetView].m_allNum);
        Assert.Equal(1, m.mTriggerCount[popup_trigger_onShowTargetView].m_dailyNum);
        // The saved time keeps whole seconds only, so the expected time is cut the same way.
        Assert.Equal(SaveBinary.ToWholeSecond(Now), m.mLastSave);
        Assert.False(File.Exists(CountersPath + ".tmp"));
    }

    [Fact]
    public void ARestartOnTheSameDayLoadsEverythingAsSaved()
    {
        SaveFilled();
        // Taken before Restart, which replaces the instance.
        string saved = Describe(PopupManager.Instance!);
        byte[] bytes = File.ReadAllBytes(CountersPath);
        Now = Now.AddHours(1);

        PopupManager m = Restart();

        Assert.Equal(saved, Describe(m));
        Assert.Equal(bytes, File.ReadAllBytes(CountersPath)); // nothing saved on the same day
        Assert.False(m.issaving);
    }

    /// <summary>
    /// Day 10 plus 1 gives 11: the triggers' daily numbers become 0 and pop-up 1, the one with a
    /// daily limit, leaves the day map. At 14 the share window of 3 days is over, so the share
    /// count is 0 and its start day 13. At 15 a new week starts at 14 and pop-up 2 leaves the week
    /// map. A clock set back by a day changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "t0=7/0 t5=3/0 paid=12.5 all=1:4,2:5,3:6 day=2:5,3:6 week=1:4,2:5,3:6 days=11/7 share=1/9")]
    [InlineData(4, "t0=7/0 t5=3/0 paid=12.5 all=1:4,2:5,3:6 day=2:5,3:6 week=1:4,2:5,3:6 days=14/7 share=0/13")]
    [InlineData(5, "t0=7/0 t5=3/0 paid=12.5 all=1:4,2:5,3:6 day=2:5,3:6 week=1:4,3:6 days=15/14 share=0/14")]
    [InlineData(-1, "t0=7/2 t5=3/1 paid=12.5 all=1:4,2:5,3:6 day=1:4,2:5,3:6 week=1:4,2:5,3:6 days=10/7 share=1/9")]
    public void ALoadOnALaterDateClearsTheDailyAndOnANewWeekTheWeeklyCounts(int daysLater, string expected)
    {
        SaveFilled();
        Now = Now.AddDays(daysLater);

        PopupManager m = Restart();

        Assert.Equal(expected, Describe(m));
    }

    [Fact]
    public void AFileWithoutTheShareFieldsLoads()
    {
        SaveFilled();
        byte[] bytes = File.ReadAllBytes(CountersPath);
        // The two share numbers are the last 8 bytes; without them the load gives 0 for both and
        // does not treat the file as damaged.
        File.WriteAllBytes(CountersPath, bytes[..^8]);

        PopupManager m = Restart();

        Assert.Equal((0, 0), (m.mHadReceivedShareCount, m.mShareCountStartDay));
        Assert.Equal(4, m.mPopupWeekCount[1]);
        Assert.False(File.Exists(CountersPath + ".bad"));
    }

    public static TheoryData<string> Damages => new() { "cut in the last-save text", "huge trigger count", "negative count of today's pop-ups", "a trailing byte" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsKeptAsideAndWhatPrecedesTheDamageIsUsed(string damage)
    {
        SaveFilled();
        byte[] bytes = File.ReadAllBytes(CountersPath);
        // Offset 54: a 4-byte trigger count, two 9-byte entries, the 4-byte paid amount, then the
        // all-time map as a 4-byte count and three 8-byte pairs. It must follow any change to the
        // layout or to Fill.
        int todayCountAt = 4 + 2 * 9 + 4 + (4 + 3 * 8);
        byte[] bad = damage switch
        {
            "cut in the last-save text" => bytes[..^12],
            "huge trigger count" => [.. BitConverter.GetBytes(1_000_000), .. bytes[4..]],
            "negative count of today's pop-ups" => [.. bytes[..todayCountAt], .. BitConverter.GetBytes(-1), .. bytes[(todayCountAt + 4)..]],
            _ => [.. bytes, 0],
        };
        File.WriteAllBytes(CountersPath, bad);

        PopupManager m = Restart();

        Assert.Equal(bad, File.ReadAllBytes(CountersPath + ".bad"));
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("pop-up counters file is damaged"));
        int shownTotal = m.mPopupCount.TryGetValue(3, out int n) ? n : 0;
        // The huge count sits at the very start, so nothing before it can be used. In the other
        // cases the all-time map precedes the damage and pop-up 3 keeps its 6.
        Assert.Equal(damage == "huge trigger count" ? 0 : 6, shownTotal);
        // The readable part was written back as a sound file.
        Assert.NotEqual(bad, File.ReadAllBytes(CountersPath));
        PopupManager again = Restart();
        Assert.Equal(Describe(m), Describe(again));
    }

    [Fact]
    public void AFailedWriteClearsTheSavingFlag()
    {
        PopupManager m = Start(Popups);
        // Made after Start, so the load finds nothing at this path and only the write fails.
        Directory.CreateDirectory(CountersPath); // the file cannot replace a folder
        var writerLog = Hexfront.Game.Tests.Core.ContextLog.Sink(); // the writer logs on its own thread
        Hexfront.Engine.Services.Log.AddSink(writerLog);

        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        m.waitForWork();
        Hexfront.Engine.Services.Log.RemoveSink(writerLog);

        Assert.False(m.issaving);
        Assert.Contains(writerLog.Lines, l => l.Message.Contains("pop-up counters could not be written") && l.Message.Contains(CountersPath));
        // With the folder gone the next trigger must save normally, which shows that the failure
        // did not block later writes.
        Directory.Delete(CountersPath);
        PopupManager.onTrigger(popup_trigger_onGameLoaded, null);
        m.waitForWork();
        Assert.True(File.Exists(CountersPath));
    }

    [Fact]
    public void CountsMadeWhileTheFileIsReadAreKeptAndNoSaveOverwritesItMeanwhile()
    {
        SaveFilled();
        byte[] bytes = File.ReadAllBytes(CountersPath);
        PopupManager.ResetState();
        GameXmlLoader.TextSource = _ => Popups;
        // Calls init directly because Start would also deliver the loaded counters, and this test
        // needs the time before that.
        PopupManager.init();
        PopupManager m = PopupManager.Instance!;

        PopupManager.increasePopupCount(m.mConfigData[3]);
        m.mTriggerCount[popup_trigger_onGameLoaded] = new TriggerCount(1, 1);
        m.saveFile();
        m.waitForWork();
        Assert.Equal(bytes, File.ReadAllBytes(CountersPath));

        // Delivery adds the file's numbers to those counted meanwhile: 6 + 1 = 7 showings, and 7/2
        // plus 1/1 gives 8/3.
        Settle(m);

        Assert.Equal(7, m.mPopupCount[3]);
        Assert.Equal((8, 3), (m.mTriggerCount[popup_trigger_onGameLoaded].m_allNum, m.mTriggerCount[popup_trigger_onGameLoaded].m_dailyNum));
        Assert.Equal(Describe(m), Describe(Restart()));
    }

    [Fact]
    public void ADamagedBackupChangesNothing()
    {
        SaveFilled();
        PopupManager m = PopupManager.Instance!;
        string before = Describe(m);
        byte[] file = File.ReadAllBytes(CountersPath);

        // Unlike a damaged counters file, a damaged backup is refused whole, even though its
        // beginning is readable.
        m.readBackup(file[..^12]);
        Settle(m);
        Assert.Equal(before, Describe(m));
        Assert.Equal(file, File.ReadAllBytes(CountersPath));

        // A sound backup replaces the counters instead of adding to them: 1 becomes 6 again, not
        // 7.
        m.mPopupCount[3] = 1;
        m.readBackup(file);
        Settle(m);
        Assert.Equal(before, Describe(m));
    }

    [Fact]
    public void TheNextFrameTakesTheLoadedCountersOver()
    {
        SaveFilled();
        PopupManager.ResetState();
        GameXmlLoader.TextSource = _ => Popups;
        PopupManager.init();
        PopupManager m = PopupManager.Instance!;
        // Waiting finishes the read but delivers nothing, so the flag stays false until a frame
        // runs.
        m.waitForWork();
        Assert.False(PopupManager.mIsFirstLoad);

        Clock.Advance(0.02);
        Host.Step();

        Assert.True(PopupManager.mIsFirstLoad);
        Assert.Equal(6, m.mPopupCount[3]);
    }
}
