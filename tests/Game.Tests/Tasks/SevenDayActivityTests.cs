/*
 * Runs SevenDayActivityManager against a table of eleven tasks and a clock moved by hand. The
 * constructor fills the static config, sets the time and starts the activity; the tests then
 * report game events to the manager and read the counts back through Value. Config days count from
 * 1, while OpenDay and the day given to the queries count from 0, so a task of day 3 opens at
 * OpenDay 2. The reward callback is static, so Dispose puts the old one back.
 */
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Profile;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Tasks;

public sealed class SevenDayActivityTests : ProfileFixture
{
    /// <summary>
    /// These are config keys; ids 0 to 2 appear in the tests as plain numbers.
    /// </summary>
    private const int LevelTask = 3, GeneralWins = 4, LegionWins = 5, TroopLevel = 6, DayTwoRewards = 7,
        Step0 = 8, Step1 = 9, EndTask = 10;

    /// <summary>
    /// Gets one inner list per call of ShowRewards, so its length tells how often rewards were
    /// shown.
    /// </summary>
    private readonly List<List<RewardItemData>> _shown = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the callback from before
    /// the swap.
    /// </summary>
    private readonly Action<List<RewardItemData>> _oldShow = SevenDayActivityManager.ShowRewards;

    public SevenDayActivityTests()
    {
        // Counts such as the 8 from getTaskNumExcept hold only if the tasks added here are the
        // whole table.
        GameConfigData.mSevenDayConfig.Clear();
        Add(0, 1, SevenDayTaskType.SevenDayTaskType_getTroopNum, 1);
        Add(1, 3, SevenDayTaskType.SevenDayTaskType_techUnLockNum, 2);
        Add(2, 3, SevenDayTaskType.SevenDayTaskType_techUnLockNum, 2, trace: true);
        Add(LevelTask, 2, SevenDayTaskType.SevenDayTaskType_passTargetLevel, 1, ("levelid", "101"));
        Add(GeneralWins, 1, SevenDayTaskType.SevenDayTaskType_passLevelNumWithGeneral, 1);
        Add(LegionWins, 1, SevenDayTaskType.SevenDayTaskType_passLevelNumWithLegion, 1);
        Add(TroopLevel, 1, SevenDayTaskType.SevenDayTaskType_troopLevel, 5);
        Add(DayTwoRewards, 4, SevenDayTaskType.SevenDayTaskType_cmptTargetDateTask, 1, ("date", "2"));
        Add(Step0, 1, SevenDayTaskType.SevenDayTaskType_cmptTargetNum, 2, ("step", "0"));
        Add(Step1, 1, SevenDayTaskType.SevenDayTaskType_cmptTargetNum, 4, ("step", "1"));
        Add(EndTask, 7, SevenDayTaskType.SevenDayTaskType_cmptTargetNum, 3, trace: true, ("step", "-1"));
        SevenDayActivityManager.ShowRewards = _shown.Add;
        Now = new DateTime(2024, 4, 1, 10, 0, 0);
        // Comes last, so the activity begins with the table above and open day 0 falls on the time
        // just set.
        SevenDayActivityManager.initData();
    }

    public override void Dispose()
    {
        SevenDayActivityManager.ShowRewards = _oldShow;
        base.Dispose();
    }

    private static void Add(int id, int day, SevenDayTaskType type, int target, params (string k, string v)[] param) =>
        Add(id, day, type, target, false, param);

    private static void Add(int id, int day, SevenDayTaskType type, int target, bool trace, params (string k, string v)[] param)
    {
        // The reward is 100 plus the id, so an amount names its task: 106 can only come from task
        // 6.
        var c = new SevenDayTaskConfig
        {
            mId = id, mDay = day, mType = type, TargetValue = target, mTrace = trace,
            mRewardType = RewardType.TYPE_MONEY, mRewardId = -1, RewardNum = 100 + id,
        };
        foreach (var (k, v) in param) c.mCustomParam[k] = v;
        GameConfigData.mSevenDayConfig.Add(id, c);
    }

    private void NextDays(int days)
    {
        Now = Now.AddDays(days);
        SevenDayActivityManager.flushTime();
    }

    /// <summary>
    /// The count may pass the target: GeneralWins has target 1 and reads 2 after two wins.
    /// </summary>
    private static int Value(int id) => SevenDayActivityManager.getTaskValue(id);

    [Fact]
    public void ATaskCountsFromItsDayUnlessItTraces()
    {
        SevenDayActivityManager.onUnLockTech();
        Assert.Equal((0, 1), (Value(1), Value(2)));

        NextDays(1);
        SevenDayActivityManager.onUnLockTech();
        // Open day 1 covers config days 1 and 2, so task 1 stays at 0 while the traced task 2 goes
        // on counting.
        Assert.Equal((0, 2), (Value(1), Value(2)));

        NextDays(1); // open day 2: the tasks of day 3 are open
        SevenDayActivityManager.onUnLockTech();
        Assert.Equal((1, 3), (Value(1), Value(2)));
        Assert.True(File.Exists(SavePath));
    }

    [Theory]
    [InlineData(101, false, false, 1, 0, 0)]
    [InlineData(102, false, false, 0, 0, 0)]
    [InlineData(102, true, false, 0, 1, 0)]
    [InlineData(101, true, true, 1, 1, 1)]
    public void AWonLevelAdvancesTheTasksOfThatLevelGeneralsAndLegions(int level, bool general, bool legion,
        int levelTask, int generalWins, int legionWins)
    {
        // LevelTask belongs to day 2 and does not trace, so on the first day a win would not count
        // for it.
        NextDays(1);
        var bd = new BoardData();
        if (general) bd.mUsedGeneral.Add(Junior);
        if (legion) bd.addSpecialTroop(0, 0);

        SevenDayActivityManager.onPassLevel(level, bd);
        // The repeat shows the difference: the level task stays at 1, while the general and legion
        // tasks reach 2.
        SevenDayActivityManager.onPassLevel(level, bd);

        Assert.Equal((levelTask, 2 * generalWins, 2 * legionWins), (Value(LevelTask), Value(GeneralWins), Value(LegionWins)));
    }

    [Fact]
    public void AnUpgradeReportKeepsTheHighestLevel()
    {
        // The order matters: 3, 2, 4, 1 must end at 4, not at the sum 10 or the last value 1.
        foreach (int level in new[] { 3, 2, 4, 1 }) SevenDayActivityManager.onTroopUpGrade(level);
        Assert.Equal(4, Value(TroopLevel));
    }

    [Fact]
    public void ReceivingARewardAdvancesTheDayRewardTaskAndTheStepsButAStepAdvancesNoStep()
    {
        // DayTwoRewards sits on day 4 and does not trace, so it needs open day 3. EndTask is of
        // day 7 but traces, so it counts already.
        NextDays(3);
        SevenDayActivityManager.onTaskRewardReceived(LevelTask);   // a task of day 2
        SevenDayActivityManager.onTaskRewardReceived(LevelTask);   // a second report counts nothing
        Assert.Equal((1, 1, 1, 1), (Value(DayTwoRewards), Value(Step0), Value(Step1), Value(EndTask)));

        SevenDayActivityManager.onTaskRewardReceived(0);          // a task of day 1
        SevenDayActivityManager.onTaskRewardReceived(Step0);
        // Task 0 is of day 1, so DayTwoRewards, which looks for day 2, stays at 1 while the steps
        // go to 2. Receiving Step0 moves no step but still enters ReceivedCount: LevelTask, 0 and
        // Step0 make 3.
        Assert.Equal((1, 2, 2, 2), (Value(DayTwoRewards), Value(Step0), Value(Step1), Value(EndTask)));
        Assert.Equal(3, SevenDayActivityManager.ReceivedCount);
    }

    [Fact]
    public void TheDailyScreenQueriesFollowTheDayAndTheActivitiesEnd()
    {
        var dayOne = new List<SevenDayTaskConfig>();
        SevenDayActivityManager.getOneDayTask(0, dayOne);
        // Step0 and Step1 are of day 1 too, but the day query leaves the step tasks out.
        Assert.Equal([0, GeneralWins, LegionWins, TroopLevel], dayOne.Select(c => c.mId));
        Assert.Equal(Step1, SevenDayActivityManager.getStepTask(1)?.mId);
        Assert.Equal(EndTask, SevenDayActivityManager.getEndStepTask()?.mId);
        // Eleven tasks less the three of the step type.
        Assert.Equal(8, SevenDayActivityManager.getTaskNumExcept(SevenDayTaskType.SevenDayTaskType_cmptTargetNum));

        // A traced task of day 3 is complete but not open yet: only its day's own query sees it.
        SevenDayActivityManager.onUnLockTech();
        SevenDayActivityManager.onUnLockTech();
        Assert.True(SevenDayActivityManager.isOneDayTaskCanReceive(2));
        Assert.False(SevenDayActivityManager.isHaveTaskCanReceive());
        SevenDayActivityManager.onAddTroop();
        Assert.True(SevenDayActivityManager.isHaveTaskCanReceive());
        SevenDayActivityManager.onTaskRewardReceived(0);
        Assert.False(SevenDayActivityManager.isOneDayTaskCanReceive(0));

        for (int i = 0; i < 7; i++) NextDays(1);
        // Open days run from 0 to 6, so 7 means the activity is over: the queries answer null,
        // false or 0, and the late onAddTroop leaves task 0 at 1.
        Assert.Equal(7, SevenDayActivityManager.OpenDay);
        Assert.False(SevenDayActivityManager.enable());
        Assert.Null(SevenDayActivityManager.getStepTask(0));
        Assert.False(SevenDayActivityManager.isHaveTaskCanReceive());
        Assert.False(SevenDayActivityManager.isOneDayTaskCanReceive(2));
        Assert.Equal(0, SevenDayActivityManager.getTaskNumExcept(SevenDayTaskType.SevenDayTaskType_cmptTargetNum));
        SevenDayActivityManager.onAddTroop();
        Assert.Equal(1, Value(0));
    }

    [Fact]
    public void AClockSetBackSwitchesTheActivityOffForTheRunWithoutSaving()
    {
        NextDays(2);
        // With the file gone, a save made after the clock goes back would show as a new file.
        File.Delete(SavePath);
        Now = Now.AddHours(-1);

        SevenDayActivityManager.flushTime();
        SevenDayActivityManager.onAddTroop();

        Assert.True(SevenDayActivityManager.IsBan);
        Assert.False(SevenDayActivityManager.enable());
        // The day reached before the ban is kept, and the troop added after it is not counted.
        Assert.Equal((2, 0), (SevenDayActivityManager.OpenDay, Value(0)));
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void TheClosingGrantGivesTheEarnedUnreceivedRewardsOnce()
    {
        // Read before the first report, so the final sum also shows that onTaskRewardReceived pays
        // nothing itself: only the 106 of task 6 is added.
        int money = PlayerData.Money;
        SevenDayActivityManager.onAddTroop();                     // task 0 complete
        SevenDayActivityManager.onTroopUpGrade(5);                // task 6 complete
        SevenDayActivityManager.onTaskRewardReceived(0);          // received: not granted again
        SevenDayActivityManager.taskEndAndRewardAll();            // the activity still runs
        Assert.Empty(_shown);

        NextDays(9);
        SevenDayActivityManager.taskEndAndRewardAll();
        SevenDayActivityManager.taskEndAndRewardAll();

        var items = Assert.Single(_shown);
        Assert.Equal([100 + TroopLevel], items.Select(i => i.m_rewardNum));
        Assert.Equal(money + 100 + TroopLevel, PlayerData.Money);
        Assert.Equal(1, Prefs.GetInt(SevenDayActivityManager.RewardAllSetting, 0));
        Assert.False(SevenDayActivityManager.isReceivedReward(TroopLevel));
    }

    [Fact]
    public void AProfileThatRecordsTheGrantDoneGetsNothing()
    {
        SevenDayActivityManager.onAddTroop();
        NextDays(7);
        // Task 0 is earned and unreceived and the activity is over, so it is this flag that keeps
        // the list empty.
        PlayerData.hadSevenDayTaskRewardAll = 1;
        SevenDayActivityManager.taskEndAndRewardAll();
        Assert.Empty(_shown);
    }

    [Theory]
    [InlineData(101, 2, 1)]
    [InlineData(100, 0, 0)]
    public void AnOlderSaveGroupRestartsTheActivity(int version, int openDay, int progress)
    {
        NextDays(2);
        SevenDayActivityManager.onTroopUpGrade(1);
        // The version is saved with the group: at 101 day 2 and level 1 come back, at 100 both
        // read 0.
        SevenDayActivityManager.mSavedVersion = version;
        var ms = new MemoryStream();
        SevenDayActivityManager.saveToStream(new BinaryWriter(ms));
        // Without this, the values checked below could be left over from before the save.
        SevenDayActivityManager.ResetState();
        Now = Now.AddHours(1);

        ms.Position = 0;
        SevenDayActivityManager.initFromStream(new BinaryReader(ms));

        Assert.Equal((openDay, progress), (SevenDayActivityManager.OpenDay, Value(TroopLevel)));
    }
}
