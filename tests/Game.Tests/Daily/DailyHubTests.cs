/*
 * Covers the hub as a whole: which tab opens first, the red dots on the tab buttons, the daily
 * sign-in and what closing does. A test sets the static profile through the harness, opens the hub
 * with or without a uiParam, then compares the nodes on screen with the profile. The "selectId"
 * parameter picks a tab and "willGetReward" asks for the sign-in grant. Several tests open the hub
 * twice, because a reward must be paid once however often the hub is opened.
 */
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Daily;

public sealed class DailyHubTests : IDisposable
{
    readonly DailyHarness h = new();

    public void Dispose() => h.Dispose();

    const string Buttons = "leftcontent/btnLayout/";

    /// <summary>
    /// Asks for tab 0, the sign-in, and says whether the opening should also grant today's reward.
    /// </summary>
    static uiParam SignIn(bool grant) => new uiParam().PutIntValue("selectId", 0).PutBoolValue("willGetReward", grant);

    [Theory]
    [InlineData(false, true, -1, ActivityType.rouletteType)]
    [InlineData(true, true, -1, ActivityType.sevenDayType)]
    [InlineData(true, false, -1, ActivityType.dailyTaskType)]
    [InlineData(false, true, 3, ActivityType.dailyTaskType)]
    [InlineData(false, false, 0, ActivityType.dailyType)]
    public void The_first_tab_is_the_one_asked_for_else_the_roulette_then_the_seven_days_then_the_tasks(
        bool rouletteTaken, bool sevenDaysOn, int selectId, ActivityType expected)
    {
        // In the rows, -1 stands for opening with no parameter at all. Otherwise the order of
        // choice is roulette while its prize is untaken, then the seven days while they are on,
        // then the daily tasks; the row with 3 shows that a requested tab wins over an available
        // roulette.
        PlayerData.IsGetRouletteReward = rouletteTaken;
        SevenDayActivityManager.mIsBan = !sevenDaysOn;
        var hub = h.Open(selectId < 0 ? null : new uiParam().PutIntValue("selectId", selectId));

        Assert.Equal(expected, hub.mCurTab);
        Assert.Equal(!rouletteTaken, h.Shown(hub, Buttons + "btn_roulette"));
        Assert.Equal(sevenDaysOn, h.Shown(hub, Buttons + "btn_7day"));
        // The order must match the numeric values of ActivityType, because the loop compares the
        // index with the expected tab cast to int.
        string[] panels = ["dailyreward", "sevenDayTask", "roulette", "DailyTask"];
        for (int i = 0; i < panels.Length; i++) Assert.Equal(i == (int)expected, h.Shown(hub, "rightcontent/" + panels[i]));
        Assert.Equal(expected == ActivityType.rouletteType, h.Shown(hub, "rightcontent/bg1"));
    }

    [Fact]
    public void Red_dots_show_on_unselected_tabs_with_something_to_take_and_never_on_the_sign_in_or_the_selected_tab()
    {
        // Gives three tabs something to take: a spin, a seven-day task at 1 of 1 and a daily task
        // at 1 of 1. The weekReward task stands at 0 of 10, so it is not what lights the daily
        // task dot.
        PlayerData.IsGetRouletteReward = false;
        PlayerData.CanSpinRouletteCount = 1;
        SevenDayActivityManager.mIsBan = false;
        h.AddSevenDayTask(1, 1, SevenDayTaskType.SevenDayTaskType_getTroopNum, 1, 1);
        h.AddDailyTask(0, DailyTaskType.weekReward, 10, 0);
        h.AddDailyTask(1, DailyTaskType.passLevel, 1, 1);
        var hub = h.Open(SignIn(false));

        Assert.False(h.Shown(hub, Buttons + "btn_dailyreward/red"));
        Assert.True(h.Shown(hub, Buttons + "btn_dailyreward/select"));
        Assert.True(h.Shown(hub, Buttons + "btn_7day/red"));
        Assert.True(h.Shown(hub, Buttons + "btn_roulette/red"));
        Assert.True(h.Shown(hub, Buttons + "btn_dailyTask/red"));
        Assert.Equal(hub.selectColor, h.Node(hub, Buttons + "btn_dailyreward/btn_img").Get<Image>()!.Color);
        Assert.Equal(hub.unSelectColor, h.Node(hub, Buttons + "btn_7day/btn_img").Get<Image>()!.Color);

        // Selecting the tab clears its dot although its reward is still unclaimed, since a
        // selected tab shows no dot.
        h.Tap(hub, Buttons + "btn_7day");
        Assert.Equal(ActivityType.sevenDayType, hub.mCurTab);
        Assert.False(h.Shown(hub, Buttons + "btn_7day/red"));
        Assert.True(h.Shown(hub, Buttons + "btn_7day/select"));
        Assert.False(h.Shown(hub, Buttons + "btn_dailyreward/red"));
        Assert.False(h.Shown(hub, Buttons + "btn_dailyreward/select"));
    }

    [Theory]
    [InlineData(1, false, 3, true)]    // a spin is available
    [InlineData(0, false, 3, false)]   // spun today
    [InlineData(0, false, 7, true)]    // seven digits, reward waiting
    [InlineData(0, true, 7, false)]    // reward taken
    public void The_roulette_dot_shows_a_spin_to_make_or_a_reward_to_take(int canSpin, bool taken, int spins, bool dot)
    {
        PlayerData.CanSpinRouletteCount = canSpin;
        PlayerData.IsGetRouletteReward = taken;
        PlayerData.SpinRouletteCount = spins;
        // The check is static and reads only the profile, so no hub has to be opened.
        Assert.Equal(dot, ui_daily.RouletteRedDot());
    }

    [Fact]
    public void The_sign_in_grant_on_day_four_happens_once_and_the_strip_shows_the_days_taken()
    {
        // The day is a zero-based index, so 3 means the fourth day. Starting with 5 medals shows
        // that the reward is added to the balance and does not replace it.
        PlayerData.m_curDailySignDay = 3;
        PlayerData.m_isGetDailySignRew = false;
        PlayerData.Medal = 5;
        var hub = h.Open(SignIn(true));

        Assert.Equal(ActivityType.dailyType, hub.mCurTab);
        Assert.Equal(5 + 400, PlayerData.Medal);   // day 4 (index 3) gives 400 medals
        Assert.True(PlayerData.m_isGetDailySignRew);
        // The grant has to reach the disk at once; otherwise a restart could pay the same day
        // again.
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        var items = Assert.Single(h.ItemDialogs);
        // The sequence counts as well: the money refresh goes out before the red dot refresh, and
        // each goes out once.
        Assert.Equal(new[] { ConstantData.REFRESH_REFRESH_MONEY, ConstantData.REFRESH_ACTIVITY_REDDOT }, h.Broadcasts);

        var content = h.Node(hub, "rightcontent/dailyreward/" + ui_daily.StripContent);
        Assert.Equal(15, content.ChildCount);
        for (int i = 0; i < 15; i++)
        {
            var cell = content.GetChild(i);
            // Index 6 is the one entry with a raised quality. It keeps its own background whether
            // taken or not, while ordinary cells switch between the taken and the untaken one; the
            // receive mark depends only on the day.
            bool taken = i <= 3, special = i == 6;
            Assert.Equal(taken, cell.Find("receive")!.ActiveSelf);
            Assert.Equal(taken && !special, cell.Find("havereceive_bg")!.ActiveSelf);
            Assert.Equal(!taken && !special, cell.Find("received_bg")!.ActiveSelf);
            Assert.Equal(special, cell.Find("canreceive_bg")!.ActiveSelf);
            Assert.Equal("Day " + (i + 1), cell.Find("name")!.Get<Text>()!.Value);
            Assert.Equal("UI/common/daily_c/daily_day" + (i + 1), cell.Find("day")!.Get<Image>()!.Sprite);
        }

        var grid = content.Get<GridLayout>()!;
        // Negative because the content moves left. One cell and its gap make a step, so day index
        // 3 rests three steps along.
        float step = -(grid.CellSize.X + grid.Spacing.X);
        Assert.Equal((step * 3, 0.3f), hub.TodayScrollTarget());
        // The scroll takes 0.3 seconds, so 0.4 is enough for it to come to rest.
        h.Run(0.4f);
        Assert.Equal(step * 3, content.Rect.AnchoredPosition.X, 1);

        // The same request again (a second pop-up, a second opening) grants nothing.
        UIManager.DestroyView(items);
        UIManager.DestroyView(hub);
        h.Run(0.8f);
        // Forgets the first opening's broadcasts, so the check below sees only those of the
        // second.
        h.Broadcasts.Clear();
        var again = h.Open(SignIn(true));
        Assert.Equal(405, PlayerData.Medal);
        Assert.Empty(h.ItemDialogs);
        Assert.DoesNotContain(ConstantData.REFRESH_REFRESH_MONEY, h.Broadcasts);
        Assert.Equal(ActivityType.dailyType, again.mCurTab);
    }

    /// <summary>
    /// The smallest pop-up entry that asks for the sign-in: a kind and no parameters.
    /// </summary>
    sealed class SignInPopup : IConfigPopupContent
    {
        public int ContentKind => Global.PopupContentSign;
        public string? ContentParam(string key) => null;
    }

    [Fact]
    public void The_sign_in_pop_up_opens_the_hub_on_its_sign_in_tab_with_today_granted()
    {
        PlayerData.m_curDailySignDay = 0;
        PlayerData.m_isGetDailySignRew = false;
        // The pop-up needs the view system running, and here the hub must be opened by
        // showConfigPopup and not by the harness's Open.
        h.OpenView();
        Global.showConfigPopup([new SignInPopup()], null);
        h.Run(0.6f);
        var hub = Assert.Single(h.Manager.m_views.OfType<ui_daily>());
        Assert.Equal(ActivityType.dailyType, hub.mCurTab);
        // Day index 0 pays 100 money.
        Assert.Equal(100, PlayerData.Money);
        Assert.True(PlayerData.m_isGetDailySignRew);
    }

    // The hub used to grant only when a pop-up asked for it, so a player who opened it from the map never signed in.
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(null, true)]
    [InlineData(3, false)]
    public void Any_opening_signs_in_while_today_is_due_and_shows_what_was_claimed(int? selectId, bool takenBefore)
    {
        PlayerData.m_curDailySignDay = 2;
        PlayerData.m_isGetDailySignRew = takenBefore;
        // With its prize untaken, the roulette would be the first tab by default, so ending on the
        // sign-in tab shows that a claim made on opening takes precedence.
        PlayerData.IsGetRouletteReward = false;
        // A null id means no parameter object, while -1 passes one that names no tab; both must
        // sign in.
        var param = selectId is { } id ? new uiParam().PutIntValue("selectId", id) : null;
        var hub = h.Open(param);
        // A caller that asks for another tab (a task's link) gets it; the sign-in waits for the next opening.
        bool signs = !takenBefore && selectId is null or 0 or -1;
        Assert.Equal(signs ? 300 : 0, PlayerData.Money);   // day 3 (index 2) gives 300 money
        Assert.Equal(signs || takenBefore, PlayerData.m_isGetDailySignRew);
        Assert.Equal(signs ? 1 : 0, h.ItemDialogs.Count);
        var panel = h.Node(hub, "rightcontent/dailyreward");
        if (signs)
        {
            Assert.Equal(ActivityType.dailyType, hub.mCurTab);
            // Cells are named by zero-based index, so cell2 is day 3, the one just claimed.
            Assert.True(panel.Find(ui_daily.StripContent + "/cell2/receive")!.ActiveSelf);
            Assert.False(panel.Find("tip")!.ActiveSelf);
            Assert.Equal("Day 3 collected: 300 money. Come back tomorrow for the next reward.", panel.Find("signState")!.Get<Text>()!.Value);
        }
        else if (!takenBefore)
        {
            // Only the case asking for tab 3 gets here. The sign-in panel is then hidden behind
            // the other tab, so its tip may be out of sight.
            Assert.True(panel.Find("tip")!.ActiveInHierarchy || hub.mCurTab != ActivityType.dailyType);
            Assert.False(panel.Find("signState")!.ActiveSelf);
        }
        // Signed in once, the next opening grants nothing more.
        UIManager.DestroyView(hub);
        h.Run(0.8f);
        int money = PlayerData.Money;
        h.Open(null);
        // For the tab 3 case nothing was paid before, so this plain opening makes the delayed
        // claim and the balance goes from 0 to 300. In the other cases the balance must not move.
        Assert.Equal(signs || takenBefore ? money : 300, PlayerData.Money);
    }

    /// <summary>The strip's cells are 170 wide with 16 between them: it moves one cell and gap (186) a day taken,
    /// a tenth of a second each, up to ten days; from the eleventh on it rests at its end (ten cells less 43) and
    /// gets there in one second.</summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(3, -558f, 0.3f)]
    [InlineData(10, -1860f, 1.0f)]
    [InlineData(11, -1817f, 1.0f)]
    [InlineData(12, -1817f, 1.0f)]
    public void The_strip_scrolls_to_today_a_cell_a_tenth_of_a_second_and_late_in_the_cycle_to_its_end(int day, float x, float seconds)
    {
        // Only the computed target is checked, without waiting for the movement. The grant is not
        // requested and the harness marks today as taken, so the day index stays as set.
        PlayerData.m_curDailySignDay = day;
        var hub = h.Open(SignIn(false));
        var (gotX, gotSeconds) = hub.TodayScrollTarget();
        Assert.Equal(x, gotX, 3);
        Assert.Equal(seconds, gotSeconds, 3);
    }

    [Fact]
    public void Closing_broadcasts_the_red_dot_refresh_clears_the_pending_sign_in_and_runs_the_close_callback_once()
    {
        var hub = h.Open();
        // Set after opening, so it is the closing that has to clear it.
        Global.mWillPopDailySign = true;
        int calls = 0;
        hub.closeCallBack = () => calls++;
        h.Tap(hub, "ui_topComp/btn_close");
        // Checked before the closing time is run, so the refresh must go out with the tap and not
        // wait for the view to be destroyed.
        Assert.Equal(ConstantData.REFRESH_ACTIVITY_REDDOT, h.Broadcasts.Last());
        // Gives the closing time to finish; the view is destroyed and the callback counted only
        // after this.
        h.Run(0.8f);
        Assert.True(hub.IsDestroyed);
        Assert.False(Global.mWillPopDailySign);
        Assert.Equal(1, calls);
    }
}
