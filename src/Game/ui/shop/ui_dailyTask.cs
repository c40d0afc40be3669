/*
 * Fills the daily task tab and carries out its claims, with DailyTaskManager as the source of task
 * state. initDailyTask runs first: it collects the task ids, finds the nodes and draws the ladder
 * and the rows, and the other methods rely on what it stores. The week tasks must be sorted before
 * the ladder steps are taken from them, because box, bar mark and step share one index. Claiming a
 * row pays its reward and then redraws the ladder and the day-claims rows, while claiming a box
 * changes that box alone.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The daily and weekly task tab: the day's task rows and the week's ladder of up to five reward boxes, opened by
/// the number of task rewards taken this week. Tasks, counters and claims belong to <see cref="DailyTaskManager"/>.
/// </summary>
public partial class ui_daily
{
    public const string DailyRowTemplate = "Prefabs/Item/dailyTaskItem";

    public Node? mWeekSchedule, mDTContent;
    public List<int> mWeekRewardTypeTask = new();
    public List<int> mNotWeekRewardTypeTask = new();
    /// <summary>
    /// Box i needs the nodes weekReward{i} and barMark{i}. LadderHeight puts the fifth step at 4 *
    /// 104 + 60 = 476 and stops at 510, so a larger value here needs its numbers changed too.
    /// </summary>
    public int mMaxShowWeekRewardTypeTask = 5;
    public List<int> mWeekRewardTypeStepNum = new();
    public Color mBoxGrayClr = new(0.5019608f, 0.5019608f, 0.5019608f, 1);

    static DailyTaskManager Tasks => DailyTaskManager.Instance;

    /// <summary>
    /// Gives null for an id missing from the table; the callers sort such a task last, count its
    /// target as 0, or skip its box or row.
    /// </summary>
    static DailyTaskConfig? TaskConfig(int id) => GameConfigData.mDailyTaskConfig.TryGetValue(id, out DailyTaskConfig? c) ? c : null;

    public void initDailyTask()
    {
        Tasks.getAllWeekRewardTypeTask(mWeekRewardTypeTask, mNotWeekRewardTypeTask);
        mWeekSchedule = Find(mDailyTask, "weekSchedule");
        mDTContent = Find(mDailyTask, "ScrollView/Viewport/Content");
        var title = Find<CustomText>(mDailyTask, "desTitle");
        if (title != null) title.m_autoFlush = false;
        // With mWeekStartDay 10, day 10 gives 8, capped to 7; day 12 gives 6 and day 17 gives 1.
        // The value is fixed here, before the delayed callback writes it.
        int daysLeft = Math.Min(7, Tasks.mWeekStartDay - Tasks.mSustainDay + 8);
        executeDelayTime(0.1f, () =>
        {
            var text = Find<Text>(mDailyTask, "desTitle");
            if (text != null) text.Value = Msg.getCountMsg("key_DailyTaskDes", daysLeft);
        });
        sortWeekRewardTypeDailyTask();
        // Taken after the sort, since LadderHeight looks for the first step that reaches the
        // counter and so needs rising targets.
        mWeekRewardTypeStepNum = getWeekRewardTypeTargetForProcess();
        showWeekRewardTypeTask();
        int week = Tasks.getNotWeekTaskAmountNum();
        setWeekRewardTypeTargetProcess(week);
        setWeekRewardTypeReachTargetTaskNum(week);
        refreshNotWeekRewardTypeDailyTask(false);
    }

    public void sortWeekRewardTypeDailyTask() =>
        mWeekRewardTypeTask = mWeekRewardTypeTask.OrderBy(id => TaskConfig(id)?.mTargetNum ?? int.MaxValue).ToList();

    /// <summary>The targets of the boxes shown, then the last of them plus 5.</summary>
    public List<int> getWeekRewardTypeTargetForProcess()
    {
        var steps = new List<int>();
        int shown = Math.Min(mWeekRewardTypeTask.Count, mMaxShowWeekRewardTypeTask);
        for (int i = 0; i < shown; i++) steps.Add(TaskConfig(mWeekRewardTypeTask[i])?.mTargetNum ?? 0);
        // Targets 5, 10 and 15 give 5, 10, 15, 20. The extra step lets the fill go on past the
        // last box's mark; with no tasks the list stays empty.
        if (steps.Count > 0) steps.Add(steps[^1] + 5);
        else Warn("daily hub: no weekly reward task is active");
        return steps;
    }

    static void Warn(string message) => Hexfront.Engine.Services.Log.Warn(message);

    public void showWeekRewardTypeTask()
    {
        int shown = Math.Min(mWeekRewardTypeTask.Count, mMaxShowWeekRewardTypeTask);
        for (int i = 0; i < shown; i++)
        {
            int id = mWeekRewardTypeTask[i];
            var c = TaskConfig(id);
            var box = Find(mWeekSchedule, "weekReward" + Num(i));
            if (c == null || box == null) continue;
            var rewardNum = Find<Text>(box, "rewardNum");
            if (rewardNum != null) rewardNum.Value = Num(c.mRewardNum);
            var rewardIcon = Find<Image>(box, "rewardIcon");
            if (rewardIcon != null && c.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL)
                rewardIcon.Sprite = c.mRewardType == RewardType.TYPE_MONEY ? "UI/common/battle_c/battle_coin" : "UI/common/battle_c/battle_medal";
            var targetNum = Find<Text>(box, "targetNum");
            if (targetNum != null) targetNum.Value = Num(c.mTargetNum);
            bool received = Tasks.isTaskHadReceived(id), reached = Tasks.isTaskReached(id);
            var button = Find<Button>(box, "wrbox");
            if (received || !reached)
            {
                if (button != null) { button.OnClick.RemoveAllListeners(); button.Interactable = false; }
                if (received)
                {
                    Find(box, "rewardNum")?.SetActive(false);
                    Find(box, "rewardIcon")?.SetActive(false);
                    var image = Find<Image>(box, "wrbox");
                    if (image != null) image.Color = mBoxGrayClr;
                }
                refreshWeekRewardTypeTaskLight(box, false);
            }
            else
            {
                if (button != null)
                {
                    button.Interactable = true;
                    // This method runs again after a row claim, so the old listener goes first;
                    // otherwise one tap would call claimWeekBox several times.
                    button.OnClick.RemoveAllListeners();
                    button.OnClick.AddListener(() => claimWeekBox(box, id));
                }
                refreshWeekRewardTypeTaskLight(box, true);
            }
            Find(mWeekSchedule, "barBg/barMark" + Num(i) + "/heart")?.SetActive(reached);
        }
    }

    public void refreshWeekRewardTypeTaskLight(Node box, bool shown)
    {
        Find(box, "sp_light")?.SetActive(shown);
        Find(box, "sp_light2")?.SetActive(shown);
    }

    /// <summary>The ladder's fill height for week counter n.</summary>
    public static float LadderHeight(IReadOnlyList<int> s, int n)
    {
        // p becomes the first step not below n, so for p above 0 the counter lies above s[p - 1]
        // and at most at s[p], and part ends up above 0 and at most 1. With n past the last step,
        // or no steps, p stays -1 and the bar is full.
        int p = -1;
        for (int i = 0; i < s.Count; i++)
            if (s[i] >= n) { p = i; break; }
        if (p < 0) return 510;
        // The first step fills 60. A first target of 0 would divide by zero, so that case returns
        // the full 60.
        if (p == 0) return s[0] <= 0 ? 60 : (float)n / s[0] * 60;
        float span = s[p] - s[p - 1];
        float part = span <= 0 ? 1 : (n - s[p - 1]) / span;
        // Steps 5, 10, 15 and n = 7: p is 1, part is 2 / 5 = 0.4, and the height is 0 * 104 + 60 +
        // 41.6 = 101.6. After five boxes the extra step would end at 580, hence the cap.
        return Math.Min(510, (p - 1) * 104 + 60 + part * 104);
    }

    public void setWeekRewardTypeTargetProcess(int n)
    {
        var fill = Find(mWeekSchedule, "barBg/process");
        if (fill != null) fill.Rect.Size = fill.Rect.Size with { Y = LadderHeight(mWeekRewardTypeStepNum, n) };
    }

    public void setWeekRewardTypeReachTargetTaskNum(int n)
    {
        var text = Find<Text>(mWeekSchedule, "weekProgressText");
        if (text != null) text.Value = Num(n);
    }

    /// <summary>Draws the task rows (only the day-claims rows when <paramref name="onlyDailyReward"/>); rows left over
    /// from a longer list are hidden.</summary>
    public void refreshNotWeekRewardTypeDailyTask(bool onlyDailyReward)
    {
        if (mDTContent == null) return;
        for (int i = 0; i < mNotWeekRewardTypeTask.Count; i++)
        {
            int id = mNotWeekRewardTypeTask[i];
            var c = TaskConfig(id);
            if (c == null) continue;
            if (onlyDailyReward && c.mTaskType != DailyTaskType.dailyReward) continue;
            // The row index is the task's place in the list, so a partial refresh writes to the
            // same rows as a full one.
            var row = Row(mDTContent, i, DailyRowTemplate);
            Action? link = c.mTaskType == DailyTaskType.skipToTargetUrl ? openServiceLink : null;
            FillTaskRow(row, c.mRewardType, c.mDes, Tasks.getTaskValue(id), c.mTargetNum, Tasks.isTaskHadReceived(id), c.mRewardNum,
                () => claimDailyTask(row, id), link);
        }
        if (!onlyDailyReward)
            for (int i = mNotWeekRewardTypeTask.Count; i < mDTContent.ChildCount; i++) mDTContent.GetChild(i).SetActive(false);
    }

    /// <summary>The hub's "buy_success" handler: purchase tasks show their new value.</summary>
    public void refreshPurchaseTypeTaskShow(string name, DataBundle? bundle) => refreshNotWeekRewardTypeDailyTask(false);

    void openServiceLink()
    {
        closeCallBack = () => UIManager.LoadDialog((int)View_Id.ui_Service, null);
        keyClose();
    }

    void claimDailyTask(Node row, int id)
    {
        // A repeated tap on a claimed row ends here, before anything is granted.
        if (Tasks.isTaskHadReceived(id)) return;
        var c = TaskConfig(id);
        // Recorded before the grant and before the counter is read below, so the week counter can
        // include this claim.
        Tasks.setTaskReceived(id);
        MarkClaimed(row);
        if (c == null || c.mRewardType is not (RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL)) return;
        GrantShown(c.mRewardType, c.mRewardNum);
        int week = Tasks.getNotWeekTaskAmountNum();
        setWeekRewardTypeTargetProcess(week);
        setWeekRewardTypeReachTargetTaskNum(week);
        showWeekRewardTypeTask();
        refreshNotWeekRewardTypeDailyTask(true);
    }

    void claimWeekBox(Node box, int id)
    {
        // The box is locked and greyed before the checks, so a second tap finds no listener and a
        // box received earlier still ends up looking received.
        refreshWeekRewardTypeTaskLight(box, false);
        var button = Find<Button>(box, "wrbox");
        if (button != null) { button.OnClick.RemoveAllListeners(); button.Interactable = false; }
        Find(box, "rewardNum")?.SetActive(false);
        Find(box, "rewardIcon")?.SetActive(false);
        var image = Find<Image>(box, "wrbox");
        if (image != null) image.Color = mBoxGrayClr;
        AudioManager.playAudio("click_button");
        var c = TaskConfig(id);
        if (c == null || c.mRewardType is not (RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL) || Tasks.isTaskHadReceived(id)) return;
        Global.addItemByData(c.mRewardType, "-1", c.mRewardNum);
        ShowItems(new RewardItemData(c.mRewardType, "-1", c.mRewardNum));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        // The claim is recorded after the reward is added, and the save comes last so that it
        // follows both.
        Tasks.setTaskReceived(id);
        PlayerData.saveToFile();
    }
}
