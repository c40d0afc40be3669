/*
 * Tests how DailyTaskManager renews tasks when the date changes, books battle kills and counts
 * received rewards. The tests move the fixture's clock by setting Now, call flushTime and read the
 * task values, the received marks and the day counters. Whether the save file exists shows if a
 * refresh really did something. Task 0 is the weekly one, the others tested here renew daily.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Profile;

public sealed class DailyTaskRefreshTests : ProfileFixture
{
    private static DailyTaskManager Daily => DailyTaskManager.Instance;

    /// <summary>
    /// Marks the first refresh of the profile as done before initData, so the one-time adding of
    /// missing fixed tasks stays out of the tests that start here.
    /// </summary>
    private void StartAt(string when)
    {
        Now = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);
        PlayerData.isRefreshDailyTask = true;
        Daily.initData();
    }

    [Fact]
    public void ASecondRefreshOnTheSameDateChangesNothing()
    {
        StartAt("2024-03-10 08:00");
        Daily.mTaskValues[1] = 2;
        // 08:00 plus 15 hours is 23:00 on the same date, so even a long wait is no new day.
        Now = Now.AddHours(15);
        Daily.flushTime();
        Assert.Equal(0, Daily.mSustainDay);
        Assert.Equal(2, Daily.getTaskValue(1));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void PastMidnightTheDayTasksRenewAndOnlyWeeklyMarksStay()
    {
        StartAt("2024-03-10 23:00");
        Daily.mTaskValues[0] = 4;
        Daily.mTaskValues[1] = 2;
        Daily.mTaskValues[2] = 3;
        Daily.mReceivedIdxs.AddRange([0, 1, 2]);
        // Only two hours pass, but 23:00 becomes 01:00 on the next date, and that counts as a full
        // day.
        Now = Now.AddHours(2);
        Daily.flushTime();

        Assert.Equal(1, Daily.mSustainDay);
        Assert.Equal(4, Daily.getTaskValue(0));
        Assert.Equal(0, Daily.getTaskValue(1));
        Assert.Equal(0, Daily.getTaskValue(2));
        Assert.Equal([0], Daily.mReceivedIdxs);
        Assert.Equal(Now, Daily.mLastTime);
        Assert.True(File.Exists(SavePath));
    }

    [Fact]
    public void TheFirstWeekEndsOnTheEighthRefreshAndLaterWeeksEverySeventh()
    {
        StartAt("2024-01-27 12:00");
        var resets = new List<int>();
        for (int day = 1; day <= 15; day++)
        {
            // The weekly value is set again before each refresh, so a 0 afterwards can only mean
            // that this refresh ended the week.
            Daily.mTaskValues[0] = 5;
            Now = Now.AddDays(1);
            Daily.flushTime();
            if (Daily.getTaskValue(0) == 0) resets.Add(Daily.mSustainDay);
        }
        Assert.Equal([8, 15], resets);
        // The week start ends at 14, one less than the last reset day 15, so the next week is
        // counted from there.
        Assert.Equal(14, Daily.mWeekStartDay);
    }

    [Fact]
    public void AGapCountsTheCalendarDatesAcrossAMonthEnd()
    {
        StartAt("2024-01-31 20:00");
        // From 31 January 20:00 to 2 February 10:00 is only 38 hours, but the date changes twice,
        // so the counter must show 2.
        Now = new DateTime(2024, 2, 2, 10, 0, 0);
        Daily.flushTime();
        Assert.Equal(2, Daily.mSustainDay);
    }

    [Fact]
    public void TheFirstRefreshOfAProfileAddsFixedTasksTheTableGainedSinceItsStart()
    {
        // StartAt is left out on purpose: isRefreshDailyTask must still be unset for the refresh
        // to add the missing tasks, and the refresh then sets it.
        Now = new DateTime(2024, 3, 10, 9, 0, 0);
        Daily.mLastTime = Now;
        Daily.mTaskValues[0] = 1;
        Now = Now.AddDays(1);
        Daily.flushTime();
        Assert.Equal([0, 1, 3, 2], Daily.mTaskValues.Keys);
        Assert.True(PlayerData.isRefreshDailyTask);
    }

    [Fact]
    public void AClockSetBackChangesNothing()
    {
        StartAt("2024-03-10 08:00");
        Now = Now.AddDays(-2);
        Daily.flushTime();
        Assert.Equal(0, Daily.mSustainDay);
        Assert.False(File.Exists(SavePath));
    }

    /// <summary>
    /// The targets are a comma-separated list of target type numbers, and "-1" accepts any piece.
    /// The task gets a value in the manager only once bornFixTask has run after this call.
    /// </summary>
    private static void AddKillTask(int id, string targets) =>
        GameConfigData.mDailyTaskConfig.Add(id, new DailyTaskConfig
        {
            mId = id, mTaskType = DailyTaskType.killEnemy, mTargetNum = 2, mTypeParam = new() { ["targetType"] = targets },
        });

    [Fact]
    public void PendingBattleKillsAreBookedByTheirTargetTypes()
    {
        AddKillTask(4, "-1");
        AddKillTask(5, "1");
        AddKillTask(6, "3,5");
        Daily.bornFixTask();
        var counted = new BattleTaskCounters();
        counted.collectKilledEnemy(pieces_type.pieces_type_swordsman);
        counted.collectKilledEnemy(pieces_type.pieces_type_swordsman);
        counted.collectKilledEnemy(pieces_type.pieces_type_quinquereme);
        Assert.True(counted.Any);

        Daily.updateInBoardTaskValue(counted);

        // Task 4 counts all three kills, task 5 the two swordsmen and task 6 the quinquereme. The
        // 3 exceeds the target of 2, so booked values are not cut off there. Booking also empties
        // the counters, or the same kills could be booked twice.
        Assert.Equal((3, 2, 1), (Daily.getTaskValue(4), Daily.getTaskValue(5), Daily.getTaskValue(6)));
        Assert.False(counted.Any);
        counted.collectDeployGeneral();
        counted.clear();
        Assert.False(counted.Any);
    }

    [Fact]
    public void ReceivingRewardsAdvancesTheRewardCountingTasks()
    {
        AddKillTask(4, "-1");
        Daily.bornFixTask();
        // Receiving weekly task 0 advances neither counter. Receiving task 1 advances only task 0,
        // and task 4 advances both, but just once although it is received twice.
        Daily.setTaskReceived(0);
        Assert.Equal((0, 0), (Daily.getTaskValue(0), Daily.getTaskValue(1)));
        Daily.setTaskReceived(1);
        Assert.Equal((1, 0), (Daily.getTaskValue(0), Daily.getTaskValue(1)));
        Daily.setTaskReceived(4);
        Daily.setTaskReceived(4);
        Assert.Equal((2, 1), (Daily.getTaskValue(0), Daily.getTaskValue(1)));
        Assert.Equal(2, Daily.getNotWeekTaskAmountNum());
        Assert.False(Daily.isHaveTaskCanReceive());
        Daily.updateTaskValue(3, 3);
        Assert.True(Daily.isHaveTaskCanReceive());
    }
}
