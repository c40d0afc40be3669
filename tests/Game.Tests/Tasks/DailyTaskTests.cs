/*
 * Checks the daily tasks: how a day's set is generated, what a new day resets, how counts from a
 * battle are booked, how the screen lists tasks and what the save keeps. The constructor fills the
 * static task table with ten small tasks, 0 to 4 and 9 fixed and 5 to 8 random, and the tests
 * drive DailyTaskManager.Instance against it. Time is moved by setting Now and calling flushTime.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Profile;
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Tasks;

public sealed class DailyTaskTests : ProfileFixture
{
    /// <summary>
    /// Reads Instance on each use rather than keeping it, so calls after ResetState reach whatever
    /// instance is current then.
    /// </summary>
    private static DailyTaskManager Daily => DailyTaskManager.Instance;

    // Fixed tasks 0-4 and 9, random tasks 5-8.
    private static readonly int[] Fixed = [0, 1, 2, 3, 4, 9];
    private static readonly int[] Random = [5, 6, 7, 8];

    /// <summary>
    /// The test framework builds a new object for each test, so the static table is cleared and
    /// refilled every time; without Clear the Add calls would meet ids already present.
    /// </summary>
    public DailyTaskTests()
    {
        GameConfigData.mDailyTaskConfig.Clear();
        Add(0, DailyTaskType.weekReward, false);
        Add(1, DailyTaskType.dailyReward, false);
        Add(2, DailyTaskType.ads, false);
        Add(3, DailyTaskType.purchase, false);
        Add(4, DailyTaskType.passLevel, false);
        Add(5, DailyTaskType.killEnemy, true, "-1");
        Add(6, DailyTaskType.occupyBuilding, true, ((int)pieces_type.pieces_type_landForce).ToString());
        Add(7, DailyTaskType.deployGeneral, true);
        Add(8, DailyTaskType.useLegionSkill, true);
        Add(9, DailyTaskType.skipToTargetUrl, false);
        PlayerData.isRefreshDailyTask = true;
    }

    /// <summary>
    /// Every task has the target 2, so one step is progress and two steps reach it. The optional
    /// targets text limits which piece types count.
    /// </summary>
    private static void Add(int id, DailyTaskType type, bool random, string? targets = null)
    {
        var c = new DailyTaskConfig { mId = id, mTaskType = type, mIsRandom = random, mTargetNum = 2 };
        if (targets != null) c.mTypeParam["targetType"] = targets;
        GameConfigData.mDailyTaskConfig.Add(id, c);
    }

    private static void SetRandomCount(float n) =>
        GameConfigData.mScatterParamConfig[ScatterParamType.normal_daily_task_count] =
            new ScatterParamData { mParamType = ScatterParamType.normal_daily_task_count, mParamValue = n };

    /// <summary>
    /// The count is cut to a whole number (2.9 draws 2) and capped by the 4 random tasks (9 draws
    /// 4). On the Amazon channel the ads task is left out and one more random task is drawn in its
    /// place: 2 becomes 3, and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2f, channel.channel_googleplay, 2, true)]
    [InlineData(2.9f, channel.channel_googleplay, 2, true)]
    [InlineData(2f, channel.channel_amazon, 3, false)]
    [InlineData(9f, channel.channel_googleplay, 4, true)]
    [InlineData(0f, channel.channel_googleplay, 0, true)]
    [InlineData(-1f, channel.channel_amazon, 0, false)]
    public void GenerationAddsTheFixedTasksThenDrawsDistinctRandomOnes(float count, channel ch, int randomDrawn, bool adsTask)
    {
        SetRandomCount(count);
        Global.m_currentChannel = ch;

        Daily.initData();

        int[] expectedFixed = adsTask ? Fixed : Fixed.Where(id => id != 2).ToArray();
        var keys = Daily.mTaskValues.Keys.ToList();
        // Keys are read in the order the dictionary yields them, so this also checks that fixed
        // tasks come before the drawn ones.
        Assert.Equal(expectedFixed, keys.Take(expectedFixed.Length));
        var drawn = keys.Skip(expectedFixed.Length).ToList();
        Assert.Equal(randomDrawn, drawn.Count);
        Assert.All(drawn, id => Assert.Contains(id, Random));
        Assert.All(Daily.mTaskValues.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void ANewDayRedrawsRandomTasksKeepsFixedProgressAndResetsTheDailyKinds()
    {
        SetRandomCount(2f);
        Now = new DateTime(2024, 5, 1, 18, 0, 0);
        Daily.initData();
        // Every active task gets 1, so a value kept over the days can be told from one reset to 0.
        foreach (int id in Daily.mTaskValues.Keys.ToList()) Daily.updateTaskValue(id, 1);
        Daily.mReceivedIdxs.AddRange([0, 3, 4]);
        var draws = new HashSet<string>();

        for (int day = 1; day <= 6; day++)
        {
            Now = Now.AddDays(1);
            Daily.flushTime();
            // Ids are sorted so that the same pair drawn in another order counts as one. Two out
            // of four tasks make 6 possible pairs, so six equal draws in a row are very unlikely.
            draws.Add(string.Join(",", Daily.mTaskValues.Keys.Where(id => Random.Contains(id)).Order()));
            Assert.Equal(Fixed.Length + 2, Daily.mTaskValues.Count);
        }

        // Weekly and pass-level progress carries over; the daily kinds start from 0 each day.
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 0, [2] = 0, [3] = 0, [4] = 1, [9] = 0 },
            Fixed.ToDictionary(id => id, Daily.getTaskValue));
        Assert.All(Daily.mTaskValues.Where(kv => Random.Contains(kv.Key)), kv => Assert.Equal(0, kv.Value));
        Assert.True(draws.Count > 1, "the random tasks were never redrawn");
        // Only the weekly mark survives the days, and the week's end clears it too.
        Assert.Equal([0], Daily.mReceivedIdxs);
        // The clock jumps from day 6 to day 8 without a flush on day 7. The new week must still be
        // noticed and start at day 7, not on the day of the flush.
        Now = Now.AddDays(2);
        Daily.flushTime();
        Assert.Equal(8, Daily.SustainDay);
        Assert.Equal(7, Daily.WeekStartDay);
        Assert.Empty(Daily.mReceivedIdxs);
        Assert.Equal(0, Daily.getTaskValue(0));
    }

    [Fact]
    public void BookedBattleCountersAdvanceOnlyActiveTasksThatAcceptThePiece()
    {
        Daily.bornFixTask();
        // Writing 0 makes all four random tasks active without a draw, so the result does not
        // depend on chance.
        foreach (int id in Random) Daily.updateTaskValue(id, 0);
        var counted = new BattleTaskCounters();
        counted.collectOccupiedBuilding(pieces_type.pieces_type_swordsman);   // below the land forces
        counted.collectOccupiedBuilding(pieces_type.pieces_type_quinquereme); // a ship: another branch
        counted.collectKilledEnemy(pieces_type.pieces_type_quinquereme);
        counted.collectDeployGeneral();
        counted.collectDeployGeneral();
        counted.collectUseLegionSkill();

        Daily.updateInBoardTaskValue(counted);

        // Task 5 takes any piece, so the ship counts as a kill; task 6 takes land forces, so of
        // the two occupations only the swordsman's counts. Two deployed generals bring task 7 to
        // its target of 2. Booking also empties the counters, so they can be used again below.
        Assert.Equal((1, 1, 2, 1), (Daily.getTaskValue(5), Daily.getTaskValue(6), Daily.getTaskValue(7), Daily.getTaskValue(8)));
        Assert.True(Daily.isTaskReached(7));
        Assert.False(counted.Any);

        // A random task that is not active today is not created by a booking.
        Daily.mTaskValues.Remove(7);
        counted.collectDeployGeneral();
        Daily.updateInBoardTaskValue(counted);
        Assert.False(Daily.mTaskValues.ContainsKey(7));
    }

    [Fact]
    public void TheScreenListsWeeklyTasksApartAndFixedBeforeRandom()
    {
        SetRandomCount(2f);
        Daily.initData();
        // The lists start with an entry that is no task id, to show that the method clears them
        // before it fills them.
        var week = new List<int> { 99 };
        var other = new List<int> { 98 };

        Daily.getAllWeekRewardTypeTask(week, other);

        Assert.Equal([0], week);
        Assert.Equal([1, 2, 3, 4, 9], other.Take(5));
        Assert.All(other.Skip(5), id => Assert.Contains(id, Random));
    }

    [Fact]
    public void TheSaveGroupKeepsProgressAndMarksOfActiveTasksOnly()
    {
        Daily.bornFixTask();
        Daily.updateTaskValue(4, 2);
        Daily.setTaskReceived(4);
        Daily.mReceivedIdxs.Add(7); // not active: not written
        Daily.mSustainDay = 12;
        Daily.mWeekStartDay = 7;
        var ms = new MemoryStream();
        Daily.saveToStream(new BinaryWriter(ms));

        // Forgets the state in memory, so the values below can only come from the stream.
        DailyTaskManager.ResetState();
        ms.Position = 0;
        Daily.initFromStream(new BinaryReader(ms));

        Assert.Equal([4], Daily.mReceivedIdxs);
        // Tasks 0 and 1 stand at 1 although this test never updates them directly: the calls
        // before the save left them so, and the save must carry that along with task 4.
        Assert.Equal((2, 1, 1), (Daily.getTaskValue(4), Daily.getTaskValue(0), Daily.getTaskValue(1)));
        Assert.Equal((12, 7), (Daily.SustainDay, Daily.WeekStartDay));
        // The saved time has no fraction of a second, so Now is brought to whole seconds before
        // the comparison.
        Assert.Equal(SaveBinary.ToWholeSecond(Now), Daily.mLastTime);
    }
}
