/*
 * Covers the seven-day tab: locked days, task rows, the step rewards above them and the final
 * troop. The constructor switches the activity on and adds a small plan, and OpenOnDay sets the
 * current day before the hub opens. A claim pays the profile, records the task id in mReceivedIdxs
 * and raises the counters of tasks that count other claims, so one press can change several parts
 * of the tab. The last tests load the game's own plan and check that its numbers fit together.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Daily;

public sealed class SevenDayTabTests : IDisposable
{
    readonly DailyHarness h = new();
    const string Tab = "rightcontent/sevenDayTask/";
    /// <summary>
    /// Ids of the two tasks that count claims over the whole activity: the first step button and
    /// the final reward.
    /// </summary>
    const int StepId = 50, EndId = 60;

    public SevenDayTabTests()
    {
        SevenDayActivityManager.mIsBan = false;
        // Day 1 holds one task under way, 3 of 5, and one reached, 2 of 2; day 2 holds one reached
        // task. Those three are the day tasks. The step needs one claim and the final reward all
        // three, marked by "step" 0 and -1.
        h.AddSevenDayTask(1, 1, SevenDayTaskType.SevenDayTaskType_getTroopNum, 5, 3);
        h.AddSevenDayTask(2, 1, SevenDayTaskType.SevenDayTaskType_getStarNum, 2, 2, RewardType.TYPE_MONEY, 300);
        h.AddSevenDayTask(3, 2, SevenDayTaskType.SevenDayTaskType_generalNum, 1, 1, RewardType.TYPE_MEDAL, 20);
        h.AddSevenDayTask(StepId, 1, SevenDayTaskType.SevenDayTaskType_cmptTargetNum, 1, 0, RewardType.TYPE_MEDAL, 30, ("step", "0"));
        h.AddSevenDayTask(EndId, 7, SevenDayTaskType.SevenDayTaskType_cmptTargetNum, 3, 0, RewardType.TYPE_TROOP, 1, ("step", "-1"));
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The day is zero-based, 0 being the first, and must be set before opening because the hub
    /// picks its selected day from it.
    /// </summary>
    ui_daily OpenOnDay(int openDay)
    {
        SevenDayActivityManager.mOpenDay = openDay;
        return h.Open();
    }

    /// <summary>
    /// Rows are taken by position in the list, not by task id, so index 1 on day 1 is task 2.
    /// </summary>
    Node Row(ui_daily hub, int i) => h.Node(hub, Tab + "ScrollView/Viewport/Content").GetChild(i);

    [Fact]
    public void On_the_first_day_later_days_are_locked_and_the_end_is_six_days_away()
    {
        var hub = OpenOnDay(0);
        Assert.Equal(ActivityType.sevenDayType, hub.mCurTab);
        for (int k = 1; k <= 7; k++)
        {
            var day = h.Node(hub, Tab + "dayBtns/Day" + k);
            Assert.Equal("Day " + k, day.Find("Text")!.Get<Text>()!.Value);
            // Only the first day can be pressed; the six later ones are masked and carry the other
            // background.
            Assert.Equal(k == 1, day.Get<Button>()!.Interactable);
            Assert.Equal(k == 1 ? "UI/common/daily_c/7day_bg_04" : "UI/common/daily_c/7day_bg_05", day.Get<Image>()!.Sprite);
            Assert.Equal(k != 1, day.Find("mask")!.ActiveSelf);
        }
        Assert.Equal("Ends in 6d", h.TextOf(hub, Tab + "day7Reward/time"));
        Assert.False(h.Enabled(hub, Tab + "day7Reward/rewardBtn"));
        Assert.False(h.Shown(hub, Tab + "day7Reward/haveReceived"));
    }

    [Theory]
    [InlineData(0, 10, 0, "6d")]
    [InlineData(6, 18, 30, "05h:30m")]
    [InlineData(6, 23, 59, "00h:01m")]
    [InlineData(3, 0, 0, "4d")]
    public void The_time_left_counts_to_the_midnight_that_closes_the_seventh_day(int openDay, int hour, int minute, string text) =>
        Assert.Equal(text, ui_daily.EndTimeText(new DateTime(2024, 4, 1, hour, minute, 0), openDay));

    [Fact]
    public void A_task_under_way_shows_its_progress_and_a_reached_money_task_is_claimed_once()
    {
        var hub = OpenOnDay(0);
        var open = Row(hub, 0);
        Assert.Equal("quest 1", open.Find("name")!.Get<Text>()!.Value);
        Assert.Equal("(3/5)", open.Find("progressText")!.Get<Text>()!.Value);
        // The bar is set by width and not by scale: 303.6 is three fifths of 506, in line with the
        // (3/5) text.
        Assert.Equal(303.6f, open.Find("barBg/barValueImg")!.Rect.Size.X, 2);
        Assert.False(open.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal("Collect", open.Find("rewardBtn/Text")!.Get<Text>()!.Value);

        var done = Row(hub, 1);
        // A reached task drops its progress text.
        Assert.Equal("", done.Find("progressText")!.Get<Text>()!.Value);
        Assert.Equal("UI/common/box_c/button03", done.Find("rewardBtn")!.Get<Image>()!.Sprite);
        Assert.Equal("300", done.Find("rewardNum")!.Get<Text>()!.Value);
        // No reward has been claimed yet, so the step's count is 0 of 1.
        Assert.False(h.Enabled(hub, Tab + "schedule/stepBtn1"));

        // Pressed by full path because the harness finds buttons from the root, and a row's name
        // is known only once the hub has built it.
        h.Press(hub.Node, ui_daily.RootPath + "/" + Tab + "ScrollView/Viewport/Content/" + done.Name + "/rewardBtn");
        Assert.Equal(300, PlayerData.Money);
        Assert.Contains(2, SevenDayActivityManager.mReceivedIdxs);
        Assert.False(done.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal("Collected", done.Find("rewardBtn/Text")!.Get<Text>()!.Value);
        // The claim advanced the whole-activity counters: the first step can now be taken.
        Assert.Equal(1, SevenDayActivityManager.getTaskValue(StepId));
        // The step button follows the counter without the tab being reopened, so the claim itself
        // must redraw the schedule.
        Assert.True(h.Enabled(hub, Tab + "schedule/stepBtn1"));
        Assert.True(h.Shown(hub, Tab + "schedule/stepBtn1/sp_light"));
        Assert.Equal(1f / 3, h.Node(hub, Tab + "schedule/barBg/barValueImg").LocalScale.X, 3);   // 1 of the 3 day tasks
        h.CloseItemDialogs();

        h.Tap(hub, Tab + "schedule/stepBtn1");
        Assert.Equal(30, PlayerData.Medal);
        Assert.False(h.Enabled(hub, Tab + "schedule/stepBtn1"));
        Assert.False(h.Shown(hub, Tab + "schedule/stepBtn1/sp_light"));
        Assert.True(h.Shown(hub, Tab + "schedule/stepBtn1/bottomFrameHeart"));
        h.CloseItemDialogs();
        // A second tap on the taken step must pay nothing, so the medals stay at 30.
        h.Tap(hub, Tab + "schedule/stepBtn1");
        Assert.Equal(30, PlayerData.Medal);
    }

    [Fact]
    public void Switching_days_redraws_the_list_and_moves_the_red_dot_and_surplus_rows_are_hidden()
    {
        // Opening on the second day selects it, so its own reached task shows no dot while the one
        // on day 1 does.
        var hub = OpenOnDay(1);
        // Day 2 (today) is selected; day 1 has a reached task waiting.
        Assert.True(h.Shown(hub, Tab + "dayBtns/Day1/redDot"));
        Assert.False(h.Shown(hub, Tab + "dayBtns/Day2/redDot"));
        Assert.Equal(1, h.Node(hub, Tab + "ScrollView/Viewport/Content").ChildCount);

        h.Tap(hub, Tab + "dayBtns/Day1");
        Assert.Equal(0, hub.mSelectDay);
        Assert.False(h.Shown(hub, Tab + "dayBtns/Day1/redDot"));
        Assert.True(h.Shown(hub, Tab + "dayBtns/Day2/redDot"));
        Assert.False(h.Shown(hub, Tab + "dayBtns/Day1/mask"));
        Assert.Equal("quest 1", Row(hub, 0).Find("name")!.Get<Text>()!.Value);
        // The list grows from one row to two when day 1 needs them.
        Assert.Equal(2, h.Node(hub, Tab + "ScrollView/Viewport/Content").ChildCount);

        h.Tap(hub, Tab + "dayBtns/Day2");
        Assert.Equal("quest 3", Row(hub, 0).Find("name")!.Get<Text>()!.Value);
        // Back on day 2 one task is left to show. The second row stays in the list, switched off,
        // so a count of children is not a count of tasks.
        Assert.False(Row(hub, 1).ActiveSelf);
    }

    [Fact]
    public void A_reached_final_troop_is_offered_and_once_taken_shows_as_received()
    {
        // Sets the final counter straight to its target of 3, without making the three claims.
        SevenDayActivityManager.mTaskValues[EndId] = 3;
        var hub = OpenOnDay(6);
        Assert.True(h.Enabled(hub, Tab + "day7Reward/rewardBtn"));
        // The countdown stays visible while the troop can still be taken and goes away only once
        // it is received.
        Assert.True(h.Shown(hub, Tab + "day7Reward/time"));

        // Marks the reward as taken without pressing the button, so only the drawing of the
        // received state is tested; the refresh is needed because nothing else redraws it.
        SevenDayActivityManager.mReceivedIdxs.Add(EndId);
        hub.refreshSevenDayTaskEndReward(false);
        Assert.False(h.Shown(hub, Tab + "day7Reward/rewardBtn"));
        Assert.False(h.Shown(hub, Tab + "day7Reward/time"));
        Assert.True(h.Shown(hub, Tab + "day7Reward/haveReceived"));
        Assert.Equal(hub.mGrayColor, h.Node(hub, Tab + "day7Reward/titleImg").Get<Image>()!.Color);
    }
    [Fact]
    public void A_troop_task_left_short_by_troops_given_uncounted_shows_the_troops_owned()
    {
        const int Piece = 9101;
        // The troops need a piece definition to refer to. The table is static, so the entry is
        // removed again once the hub is open.
        GameConfigData.mPiecesConfig[Piece] = new PiecesConfig { mIdx = Piece, mName = "Rifles" };
        for (int i = 0; i < 5; i++) SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, "troop " + i, Piece, 0);
        var hub = OpenOnDay(0);
        GameConfigData.mPiecesConfig.Remove(Piece);
        // The stored progress was 3, but five troops are owned, so the task reads 5 of 5 and can
        // be claimed.
        Assert.Equal(5, SevenDayActivityManager.getTaskValue(1));
        Assert.Equal("", Row(hub, 0).Find("progressText")!.Get<Text>()!.Value);
        Assert.True(Row(hub, 0).Find("rewardBtn")!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void A_claim_redraws_the_days_rows_so_a_task_counting_that_days_rewards_shows_it_at_once()
    {
        // Counts the claims made on day 1, as its "date" says. It comes after tasks 1 and 2, so it
        // is the third row.
        h.AddSevenDayTask(4, 1, SevenDayTaskType.SevenDayTaskType_cmptTargetDateTask, 1, 0, RewardType.TYPE_MEDAL, 20, ("date", "1"));
        var hub = OpenOnDay(0);
        // The node is fetched once and read again after the claim, so the claim has to update this
        // same row in place.
        var counting = Row(hub, 2);
        Assert.Equal("(0/1)", counting.Find("progressText")!.Get<Text>()!.Value);

        // Row 1 is task 2, the reached one.
        h.Press(hub.Node, ui_daily.RootPath + "/" + Tab + "ScrollView/Viewport/Content/" + Row(hub, 1).Name + "/rewardBtn");

        Assert.Equal(1, SevenDayActivityManager.getTaskValue(4));
        Assert.Equal("", counting.Find("progressText")!.Get<Text>()!.Value);
        Assert.True(counting.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal("Collected", Row(hub, 1).Find("rewardBtn/Text")!.Get<Text>()!.Value);
    }

    [Fact]
    public void With_the_shipped_plan_the_first_days_rewards_fill_the_bar_and_count_for_every_step()
    {
        GameXmlLoader.ParserSevenDayTask(GameConfigData.mSevenDayConfig);
        // Drops the progress set up by the constructor, so that only the values written below
        // count.
        SevenDayActivityManager.mTaskValues.Clear();
        var dayOne = GameConfigData.mSevenDayConfig.Values
            .Where(c => c.mDay == 1 && c.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetDateTask).ToList();
        // Puts each of these tasks exactly at its target, which makes them claimable. The day's
        // counting task is left out, as it must fill up from the claims alone.
        foreach (var c in dayOne) SevenDayActivityManager.mTaskValues[c.mId] = c.TargetValue;
        var hub = OpenOnDay(0);

        for (int i = 0; i < dayOne.Count; i++)
        {
            // Claims row by row, relying on the rows standing in the order of the plan. The item
            // dialog is closed each time, since it would keep the next tap from the hub.
            h.Press(hub.Node, ui_daily.RootPath + "/" + Tab + "ScrollView/Viewport/Content/" + Row(hub, i).Name + "/rewardBtn");
            h.CloseItemDialogs();
        }

        // The steps and the final reward are not day tasks and stay out of the total, but tasks
        // counting a day's claims are in it.
        int dayTasks = GameConfigData.mSevenDayConfig.Values.Count(c => c.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum);
        // Steps and the final reward share one count, so each must show the same number of claims
        // whatever its own target.
        foreach (var step in GameConfigData.mSevenDayConfig.Values.Where(c => c.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetNum))
            Assert.Equal(dayOne.Count, SevenDayActivityManager.getTaskValue(step.mId));
        Assert.Equal((float)dayOne.Count / dayTasks, h.Node(hub, Tab + "schedule/barBg/barValueImg").LocalScale.X, 3);
        // The day's own counting task saw both claims and can be collected in turn.
        var counting = GameConfigData.mSevenDayConfig.Values.Single(c => c.mDay == 1 && c.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetDateTask);
        Assert.True(Row(hub, 2).Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal(counting.mDescription, Row(hub, 2).Find("name")!.Get<Text>()!.Value);
    }

    [Fact]
    public void The_shipped_plan_pays_each_claim_in_what_its_button_can_grant()
    {
        GameXmlLoader.ParserSevenDayTask(GameConfigData.mSevenDayConfig);
        // The final task is found through the manager, by its role and not by an id that the plan
        // could change.
        var end = SevenDayActivityManager.getEndStepTask()!;
        // The final reward grants only a troop, every other claim only money or medals.
        Assert.Equal(RewardType.TYPE_TROOP, end.mRewardType);
        Assert.True(GameConfigData.mSevenDayConfig.ContainsKey(end.mId));
        // Lists the offending task id in the failure message, so a wrong entry in the plan can be
        // found directly.
        foreach (var c in GameConfigData.mSevenDayConfig.Values.Where(c => c != end))
            Assert.True(c.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL, $"task {c.mId} pays {c.mRewardType}");
        // The final reward asks for every task of the days, as its text says.
        Assert.Equal(GameConfigData.mSevenDayConfig.Values.Count(c => c.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum), end.TargetValue);
    }
}
