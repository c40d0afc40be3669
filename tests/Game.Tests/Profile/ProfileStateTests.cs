/*
 * Checks the rules that live in the static profile state: stars and player level, chapter
 * unlocking, the monthly card, roulette spins, shop and guide marks, and the seven-day activity. A
 * typical test sets fields of PlayerData or SevenDayActivityManager directly, calls an operation
 * and reads the fields back. Because that state is static, the tests count on starting from a new
 * profile with no save file. Now is the clock that the date rules are measured against, and a file
 * at SavePath shows that an operation saved.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class ProfileStateTests : ProfileFixture
{
    private const game_ChapterState One = game_ChapterState.game_ChapterOne;

    [Fact]
    public void PlayerLevelAndExperienceFromStars()
    {
        // A profile without stars is level 1 with no experience, so levels count from 1 and not
        // from 0.
        Assert.Equal(1, PlayerData.getPlayerLevel());
        Assert.Equal(0, PlayerData.getPlayCurExp());
        // 12 stars: four full words of three stars; bits above 2 do not count.
        foreach (int id in new[] { 100, 101, 200, 300 }) PlayerData.startNum[id] = 0b1111;
        Assert.Equal(12, PlayerData.getStarNum());
        // Two level steps are passed on 12 stars, and the experience is what is left inside the
        // current level, 2, not the star total.
        Assert.Equal(1 + 2, PlayerData.getPlayerLevel());
        Assert.Equal(2, PlayerData.getPlayCurExp());
        // Bits 0, 1 and 3 are set, but only bits 0 to 2 are stars, so the result is 2 and not 3.
        Assert.Equal(2, PlayerData.countStars(0b1011));
    }

    [Fact]
    public void StarOperationsAddTheLevelEntryAndIgnoreLevelsBeyondTheChapter()
    {
        // Reading the stars of a level that has no entry adds one with 0 stars. The next assertion
        // depends on this call; the key 101 is level index 1 of chapter one.
        Assert.Equal(0, PlayerData.getCurLevelStarNum(One, 1));
        Assert.True(PlayerData.startNum.ContainsKey(101));
        // The call both sets star bit 2 and tells whether it was new, so repeating it returns
        // false.
        Assert.True(PlayerData.isUpdateStarNum(One, 1, 2));
        Assert.False(PlayerData.isUpdateStarNum(One, 1, 2));
        // Bit 0 joins bit 2, giving 0b101, which counts as two stars.
        PlayerData.updateStarNum(One, 1, 0);
        Assert.True(PlayerData.isGetStar(One, 1, 0));
        Assert.Equal(2, PlayerData.getCurLevelStarNum(One, 1));

        // The test chapters have three levels, indexes 0 to 2. Index 3 must be ignored by the
        // write and by the query, and neither may add an entry; otherwise a key outside the
        // chapter would end up in the save.
        int entries = PlayerData.startNum.Count;
        PlayerData.updateStarNum(One, 3, 0);
        Assert.False(PlayerData.isGetStar(One, 3, 0));
        Assert.Equal(entries, PlayerData.startNum.Count);

        PlayerData.m_curOpenLevelIdx[0] = 2;
        Assert.Equal(2, PlayerData.getAllStarNum(One));
        // Clearing removes the whole entry instead of setting it to 0, so the key itself must be
        // gone.
        PlayerData.clearNewLevelStarNum(One, 1);
        Assert.False(PlayerData.startNum.ContainsKey(101));
    }

    [Fact]
    public void ChaptersUnlockWhenTheirPredecessorIsFullyOpen()
    {
        // Two of three levels are open in chapter one, so the refresh must leave chapter two
        // locked.
        PlayerData.m_curOpenLevelIdx = [2, 0, 0, 0, 0, 0];
        PlayerData.mChapterUnlockState = [true, false, false, false, false, false];
        PlayerData.refreshChapter();
        Assert.Equal(1, PlayerData.getLastChapterIdx());

        // One refresh has to carry the unlocking through the whole row: chapter two opens because
        // chapter one is full, then chapter three because of chapter two, up to chapter six.
        PlayerData.m_curOpenLevelIdx = [3, 3, 3, 3, 3, 3];
        PlayerData.refreshChapter();
        Assert.Equal(6, PlayerData.getLastChapterIdx());
        // Chapter 7 lies past the six entries of the arrays. Asking for it gives false and adding
        // it changes nothing, so the highest open level stays 602, the third level of chapter six.
        Assert.False(PlayerData.isUnlockChapter(7));
        PlayerData.addChapter(7);
        Assert.Equal(600 + 2, PlayerData.getHighOpenLevel());
    }

    [Fact]
    public void CampaignLookups()
    {
        PlayerData.m_curOpenLevelIdx[0] = 1;
        Assert.True(PlayerData.getLevelState(One, 1));
        Assert.False(PlayerData.getLevelState(One, 2));
        // Finishing level 0 leaves the open value at 1; it is addOpenLevel that raises it to 2.
        // The value can be asked for by chapter state or by chapter number.
        PlayerData.finishLevel(One, 0);
        Assert.Equal(1, PlayerData.getOpenLevel(One));
        PlayerData.addOpenLevel(One);
        Assert.Equal(2, PlayerData.getOpenLevel(1));
        Assert.Equal(1, PlayerData.getLevelIndexInChapter(game_ChapterState.game_ChapterTwo, 201));
        // Level 101 belongs to chapter one, so a search in chapter two gives -1 rather than an
        // index.
        Assert.Equal(-1, PlayerData.getLevelIndexInChapter(game_ChapterState.game_ChapterTwo, 101));
        Assert.Equal("UI/campaign/badge_1", PlayerData.getChapterImagePath(One, false));
        Assert.Equal("UI/campaign/badge_202", PlayerData.getChapterImagePath(game_ChapterState.game_ChapterTwo, true));
        Assert.Equal("UI/campaign/badge_201", PlayerData.getChapterImagePath(game_ChapterState.game_ChapterTwo, false));

        // The answer for 101 turns true once star bit 2 is stored, while 201 stays closed with
        // only bit 0.
        Assert.False(PlayerData.isOpenWithUnlockConditionLevelId(101));
        PlayerData.startNum[101] = 0b100;
        Assert.True(PlayerData.isOpenWithUnlockConditionLevelId(101));
        PlayerData.startNum[201] = 1;
        Assert.False(PlayerData.isOpenWithUnlockConditionLevelId(201));
    }

    [Fact]
    public void TheMonthlyCardEndsTheDayAfterItsThirtiethReward()
    {
        Assert.False(PlayerData.monthlyCardReceiveAble());
        // A reward taken an hour ago falls on the same date, so nothing can be received although
        // the count, 29, is still below 30.
        PlayerData.CurMonthlyCardSignDay = 29;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = Now.AddHours(-1);
        Assert.False(PlayerData.monthlyCardReceiveAble());
        // The same day of another year is another day.
        PlayerData.m_LastReceiveMonthlyCardRewardTime = Now.AddYears(-1);
        Assert.True(PlayerData.monthlyCardReceiveAble());

        // The query has a side effect: with 30 rewards taken and a new day begun, it moves the
        // count to 31. From then on the card no longer counts as bought.
        PlayerData.CurMonthlyCardSignDay = 30;
        Assert.False(PlayerData.monthlyCardReceiveAble());
        Assert.Equal(31, PlayerData.CurMonthlyCardSignDay);
        Assert.False(PlayerData.isBuyMonthlyCard());
    }

    // The clock stands at 21:05: spins count calendar days since the day of the last spin (0.2 days ago is earlier
    // today; 1.5 days ahead, with the clock set back, is the day after tomorrow).
    [Theory]
    [InlineData(10.5, true, 6)]
    [InlineData(3.2, true, 3)]
    [InlineData(0.2, true, 0)]
    [InlineData(-1.5, true, -2)]
    [InlineData(3.2, false, 0)]
    public void RouletteSpins(double daysSinceLastSpin, bool firstRefreshOfTheRun, int spins)
    {
        // The first spin is placed before the last one in each row.
        PlayerData.FirstSpinRouletteTime = Now.AddDays(-20);
        PlayerData.LastSpinRouletteTime = Now.AddDays(-daysSinceLastSpin);
        Global.FirstEnterGameMarkForRoulette = firstRefreshOfTheRun;
        PlayerData.flushSevenDaySpin();
        // The global count is the day difference with an upper limit of 6 and no lower one, so a
        // clock set back gives a negative number. It is set whether or not this is the first
        // refresh; only the profile's own count depends on that flag, which the refresh uses up.
        Assert.Equal(Math.Min(6, (Now.Date - PlayerData.LastSpinRouletteTime.Date).Days), Global.CanSpinCount);
        Assert.Equal(spins, PlayerData.CanSpinRouletteCount);
        Assert.False(Global.FirstEnterGameMarkForRoulette);
    }

    [Fact]
    public void ShopAndGuideMarks()
    {
        // Bit 63 is the sign bit, which makes the stored value negative, so the test for an item
        // must look at the bit and not at the sign.
        PlayerData.m_boughtShopItem = 1L << 63 | 1;
        Assert.True(PlayerData.hasBoughtShopItem(63));
        Assert.True(PlayerData.hasBoughtShopItem(0));
        Assert.False(PlayerData.hasBoughtShopItem(1));
        // C# takes a long shift count modulo 64, so a bare shift by 64 would test bit 0, which is
        // set here. The id therefore needs a range check.
        Assert.False(PlayerData.hasBoughtShopItem(64));

        // Repeated points are kept twice, and a point passed with false is not recorded. The calls
        // also write the save file.
        PlayerData.onGuideSavePoint(7, true);
        PlayerData.onGuideSavePoint(7, true);
        PlayerData.onGuideSavePoint(8, false);
        Assert.Equal([7, 7], PlayerData.taughtPoint);
        Assert.True(PlayerData.isTeachPointChecked(7));
        Assert.True(File.Exists(SavePath));
    }

    [Theory]
    [InlineData("2024-01-31 20:00", "2024-02-02 10:00", 2)]
    [InlineData("2024-03-10 23:00", "2024-03-11 01:00", 1)]
    [InlineData("2024-03-10 20:00", "2024-03-12 10:00", 2)]
    [InlineData("2024-03-10 08:00", "2024-03-10 23:00", 0)]
    public void TheSevenDayActivityCountsCalendarDates(string last, string now, int days)
    {
        // The first row spans 38 hours but two dates, and the second only two hours but one date.
        // Counting whole 24-hour spans would give 1 and 0 instead of 2 and 1.
        SevenDayActivityManager.mLastTime = DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        SevenDayActivityManager.flushTime();
        Assert.Equal(days, SevenDayActivityManager.mOpenDay);
        // A save is written only when a new date has been counted; 15 hours within one date write
        // nothing.
        Assert.Equal(days > 0, File.Exists(SavePath));
    }

    [Fact]
    public void AClockSetBackBansTheSevenDayActivityForTheRun()
    {
        // A last time that lies in the future can only come from a clock set back. The activity is
        // then switched off without counting a day or saving.
        SevenDayActivityManager.mLastTime = Now.AddHours(1);
        SevenDayActivityManager.flushTime();
        Assert.True(SevenDayActivityManager.mIsBan);
        Assert.False(SevenDayActivityManager.enable());
        Assert.Equal(0, SevenDayActivityManager.mOpenDay);
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void AnOldSevenDayGroupRestartsTheActivityFromTheProfile()
    {
        // The troop and the science must exist before the group is read, because the restarted
        // tasks take their values from them.
        SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "a", Archer, 0);
        ScienceManager.addScience(1);
        var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, true))
        {
            // The old group holds three days of progress and one task record with value 9, none of
            // which may survive the load.
            bw.Write(SevenDayActivityManager.OldVersion);
            bw.WriteDate(Now.AddDays(-3));
            bw.Write(3);
            bw.Write(1);
            bw.Write(0); bw.Write(9); bw.Write(true);
        }
        SevenDayActivityManager.initFromStream(new BinaryReader(new MemoryStream(ms.ToArray())));
        Assert.Equal(0, SevenDayActivityManager.mOpenDay);
        Assert.Equal(Now, SevenDayActivityManager.mLastTime);
        Assert.Empty(SevenDayActivityManager.mReceivedIdxs);
        // The values are the one troop and the one science of the profile, not the stored 9.
        Assert.Equal(1, SevenDayActivityManager.getTaskValue(0));
        Assert.Equal(1, SevenDayActivityManager.getTaskValue(1));
    }

    [Fact]
    public void SevenDayTasksCountOnlyOnTheirDayUnlessTheyTrace()
    {
        // Both tasks belong to day 3 and differ only in mTrace, so any difference between their
        // values comes from that flag.
        GameConfigData.mSevenDayConfig.Add(2, new SevenDayTaskConfig
        {
            mId = 2, mDay = 3, mType = SevenDayTaskType.SevenDayTaskType_troopLevel, TargetValue = 5,
        });
        GameConfigData.mSevenDayConfig.Add(3, new SevenDayTaskConfig
        {
            mId = 3, mDay = 3, mType = SevenDayTaskType.SevenDayTaskType_troopLevel, TargetValue = 5, mTrace = true,
        });
        SevenDayActivityManager.onTroopUpGrade(4);
        Assert.Equal((0, 4), (SevenDayActivityManager.getTaskValue(2), SevenDayActivityManager.getTaskValue(3)));
        // Open days count from 0, so 2 is the third day. Task 2 now takes the 3, while task 3
        // keeps the higher 4 it reached earlier.
        SevenDayActivityManager.mOpenDay = 2;
        SevenDayActivityManager.onTroopUpGrade(3);
        Assert.Equal((3, 4), (SevenDayActivityManager.getTaskValue(2), SevenDayActivityManager.getTaskValue(3)));
        SevenDayActivityManager.onAddTroop();
        SevenDayActivityManager.onAddTroop();
        Assert.Equal(2, SevenDayActivityManager.getTaskValue(0));
        // Seven days are the indexes 0 to 6, so at 7 the activity is over and a new troop no
        // longer counts.
        SevenDayActivityManager.mOpenDay = 7;
        SevenDayActivityManager.onAddTroop();
        Assert.Equal(2, SevenDayActivityManager.getTaskValue(0));
    }
}
