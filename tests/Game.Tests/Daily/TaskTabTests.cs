/*
 * Checks the daily task tab of the ui_daily hub: the weekly reward ladder, the task rows,
 * claiming, and the reaction to a purchase. The hub tests first put tasks into the harness, then
 * open the hub on this tab, and after that read nodes by path or press buttons. Their results come
 * from the UI tree and from the static state behind it, PlayerData and DailyTaskManager.Instance.
 * The ladder height is also tested alone through a static method, with no hub opened.
 */
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Daily;

public sealed class TaskTabTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tests do not share a
    /// harness.
    /// </summary>
    readonly DailyHarness h = new();
    const string Tab = "rightcontent/DailyTask/";
    const string Rows = Tab + "ScrollView/Viewport/Content";

    public void Dispose() => h.Dispose();

    ui_daily OpenTasks() => h.Open(new uiParam().PutIntValue("selectId", (int)ActivityType.dailyTaskType));

    /// <summary>
    /// Ids and rewards follow argument order, not target size: AddWeek(9, 10, 20) adds task 100
    /// (target 10, 10 medals) and task 101 (target 20, 20 medals), both at progress 9.
    /// </summary>
    void AddWeek(int week, params int[] targets)
    {
        for (int i = 0; i < targets.Length; i++)
            h.AddDailyTask(100 + i, DailyTaskType.weekReward, targets[i], week, RewardType.TYPE_MEDAL, 10 * (i + 1));
    }

    /// <summary>
    /// Week 25 gives 60 for the first box, 104 for the second and half of 104 towards the third:
    /// 216. Week 45 gives 60 + 3 * 104 + 52 = 424. Week 60 is past the last step, 55, where the bar
    /// stops at 510.
    /// </summary>
    [Theory]
    [InlineData(25, 216f)]
    [InlineData(5, 30f)]
    [InlineData(10, 60f)]
    [InlineData(45, 424f)]
    [InlineData(60, 510f)]
    public void The_ladder_fills_60_to_the_first_box_and_104_between_boxes(int week, float height) =>
        Assert.Equal(height, ui_daily.LadderHeight([10, 20, 30, 40, 50, 55], week), 1);

    [Fact]
    public void Only_the_five_smallest_weekly_targets_are_shown_in_order_with_the_week_counter()
    {
        AddWeek(25, 70, 10, 40, 20, 60, 30, 50);
        h.AddDailyTask(1, DailyTaskType.dailyReward, 3, 0);
        var hub = OpenTasks();

        // Targets 60 and 70 drop out; the sixth step, 55, is the top of the ladder and has no box.
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 55 }, hub.mWeekRewardTypeStepNum);
        Assert.Equal(216f, h.Node(hub, Tab + "weekSchedule/barBg/process").Rect.Size.Y, 1);
        Assert.Equal("25", h.TextOf(hub, Tab + "weekSchedule/weekProgressText"));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(((i + 1) * 10).ToString(), h.TextOf(hub, Tab + "weekSchedule/weekReward" + i + "/targetNum"));
            // A count of 25 reaches the targets 10 and 20, so just boxes 0 and 1 can be claimed.
            Assert.Equal(i < 2, h.Enabled(hub, Tab + "weekSchedule/weekReward" + i + "/wrbox"));
            Assert.Equal(i < 2, h.Shown(hub, Tab + "weekSchedule/weekReward" + i + "/sp_light"));
            Assert.Equal(i < 2, h.Shown(hub, Tab + "weekSchedule/barBg/barMark" + i + "/heart"));
        }
        h.Run(0.2f);
        Assert.Equal("Weekly chest resets in 7 days", h.TextOf(hub, Tab + "desTitle"));
    }

    [Fact]
    public void Claiming_a_purchase_task_grants_it_and_advances_the_day_claims_row_and_the_ladder_at_once()
    {
        // Progress 9 is one short of the first target, so a single claim is enough to open box 0.
        AddWeek(9, 10, 20, 30, 40, 50);
        h.AddDailyTask(1, DailyTaskType.dailyReward, 3, 0, RewardType.TYPE_MONEY, 500);
        h.AddDailyTask(2, DailyTaskType.purchase, 1, 1, RewardType.TYPE_MEDAL, 30, random: true);
        h.AddDailyTask(3, DailyTaskType.passLevel, 2, 0);
        var hub = OpenTasks();
        var content = h.Node(hub, Rows);
        Assert.Equal(3, content.ChildCount);
        Assert.Equal("task 1", content.GetChild(0).Find("name")!.Get<Text>()!.Value);
        Assert.Equal("(0/3)", content.GetChild(0).Find("progressText")!.Get<Text>()!.Value);
        Assert.Equal("task 3", content.GetChild(1).Find("name")!.Get<Text>()!.Value);   // fixed tasks before random ones
        var purchase = content.GetChild(2);
        Assert.True(purchase.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.False(h.Enabled(hub, Tab + "weekSchedule/weekReward0/wrbox"));

        // Rows are addressed by their node name, and the path starts at the hub's root, unlike the
        // paths given to h.Node.
        h.Press(hub.Node, ui_daily.RootPath + "/" + Rows + "/" + purchase.Name + "/rewardBtn");
        Assert.Equal(30, PlayerData.Medal);
        Assert.Single(h.ItemDialogs);
        Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
        Assert.False(purchase.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal("Collected", purchase.Find("rewardBtn/Text")!.Get<Text>()!.Value);
        Assert.Equal("(1/3)", content.GetChild(0).Find("progressText")!.Get<Text>()!.Value);
        Assert.Equal("10", h.TextOf(hub, Tab + "weekSchedule/weekProgressText"));
        Assert.Equal(60f, h.Node(hub, Tab + "weekSchedule/barBg/process").Rect.Size.Y, 1);
        Assert.True(h.Enabled(hub, Tab + "weekSchedule/weekReward0/wrbox"));
        h.CloseItemDialogs();

        h.Tap(hub, Tab + "weekSchedule/weekReward0/wrbox");
        Assert.Equal(30 + 10, PlayerData.Medal);
        Assert.True(DailyTaskManager.Instance.isTaskHadReceived(100));
        Assert.False(h.Enabled(hub, Tab + "weekSchedule/weekReward0/wrbox"));
        Assert.False(h.Shown(hub, Tab + "weekSchedule/weekReward0/rewardNum"));
        Assert.Equal(hub.mBoxGrayClr, h.Node(hub, Tab + "weekSchedule/weekReward0/wrbox").Get<Image>()!.Color);
        // The box is not a task: the week counter stays.
        Assert.Equal(10, DailyTaskManager.Instance.getNotWeekTaskAmountNum());
    }

    [Fact]
    public void A_link_task_under_way_closes_the_hub_and_then_opens_the_service_panel()
    {
        AddWeek(0, 10);
        h.AddDailyTask(4, DailyTaskType.skipToTargetUrl, 1, 0);
        var hub = OpenTasks();
        var row = h.Node(hub, Rows).GetChild(0);
        // At 0 of 1 the button is already live, because here it starts the task; the unchanged
        // money below shows that nothing is paid out.
        Assert.True(row.Find("rewardBtn")!.Get<Button>()!.Interactable);
        Assert.Equal("(0/1)", row.Find("progressText")!.Get<Text>()!.Value);

        h.Press(hub.Node, ui_daily.RootPath + "/" + Rows + "/" + row.Name + "/rewardBtn");
        Assert.Equal(0, PlayerData.Money);
        h.Run(0.8f);
        Assert.True(hub.IsDestroyed);
        Assert.Contains(h.Manager.m_views, v => v.m_uiId == (int)View_Id.ui_Service);
    }

    [Fact]
    public void A_purchase_while_the_hub_is_open_redraws_the_rows()
    {
        AddWeek(0, 10);
        h.AddDailyTask(2, DailyTaskType.purchase, 2, 0);
        var hub = OpenTasks();
        var row = h.Node(hub, Rows).GetChild(0);
        Assert.Equal("(0/2)", row.Find("progressText")!.Get<Text>()!.Value);
        // Raising the count does not notify the hub; the broadcast does. The row fetched earlier
        // must show the new text, so it has to stay in the tree.
        DailyTaskManager.Instance.addPurchaseTypeValue();
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, null);
        Assert.Equal("(1/2)", row.Find("progressText")!.Get<Text>()!.Value);
        UIManager.DestroyView(hub);
        h.Run(0.8f);
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, null);   // no listener left behind on a closed hub
    }
}
