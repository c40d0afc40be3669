/*
 * Draws the seven-day tab and pays out its rewards, reading progress and claimed state from
 * SevenDayActivityManager at each refresh. initRefreshSevenDayTask finds the nodes the other
 * methods use, wires the day buttons, then paints buttons, task rows, step rewards and final
 * reward. A day button changes mSelectDay and repaints the buttons and the list. A claim is
 * recorded in the manager before anything is granted, and a task claim then repaints the tab,
 * since it can move other tasks and steps. Day numbers are zero-based throughout; only labels and
 * node names add one.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The seven-day tab: seven day buttons, the chosen day's tasks, the whole-activity bar with three step rewards and
/// the final troop with the time left. Progress and claims belong to <see cref="SevenDayActivityManager"/>.
/// </summary>
public partial class ui_daily
{
    /// <summary>
    /// Prefab for a task row, instantiated by Row when the list has no child left to reuse.
    /// </summary>
    public const string SevenDayRowTemplate = "Prefabs/Item/sevenDayTaskItem";
    /// <summary>
    /// Width of a full task bar; BarWidth scales it by progress.
    /// </summary>
    public const float TaskBarWidth = 506f;

    /// <summary>
    /// Both are looked up by initRefreshSevenDayTask and stay null if their node is missing, so
    /// users test for null first.
    /// </summary>
    public Node? mSevenDayTaskListTf, mSevenDayTaskWholeProgress;
    /// <summary>
    /// Zero-based chosen day. It is kept between openings, so the tab reopens on the day last
    /// chosen.
    /// </summary>
    public int mSelectDay;
    /// <summary>
    /// Tasks of the day last listed. The one list is cleared and refilled at each listing, so its
    /// contents hold only until the next one.
    /// </summary>
    public List<SevenDayTaskConfig> mSevenDayTaskSelectDayTaskLs = new();
    /// <summary>
    /// Label colours of a day button: this one for days already open, the next for days still to
    /// come.
    /// </summary>
    public Color mSevenDayTaskBtnTextEnableColor = new(0.47843137f, 0.39215687f, 0.3019608f, 1);
    public Color mSevenDayTaskBtnTextDisableColor = new(0.6156863f, 0.50980395f, 0.40392157f, 1);
    /// <summary>
    /// Tint laid over the final troop and its title once that reward is taken.
    /// </summary>
    public Color mGrayColor = new(0.8f, 0.8f, 0.8f, 1);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Node path of a day's button under the tab: day 0 gives "dayBtns/Day1".
    /// </summary>
    static string DayButton(int day) => "dayBtns/Day" + Num(day + 1);

    /// <summary>
    /// Entry point of the tab. With the activity off it stops after the node lookups, leaving
    /// buttons and rows undrawn. The owned troops are counted before any drawing so that the task
    /// values read below already include them.
    /// </summary>
    public void initRefreshSevenDayTask()
    {
        mSevenDayTaskListTf = Find(mSevenDayTaskTf, "ScrollView/Viewport/Content");
        mSevenDayTaskWholeProgress = Find(mSevenDayTaskTf, "schedule/barBg/barValueImg");
        if (!SevenDayActivityManager.enable()) return;
        // A profile whose tutorial troops went uncounted (earlier builds) shows its troops as owned.
        SevenDayActivityManager.countOwnedTroops();
        showSevenDayTaskDayBtn();
        refreshSevenDayTaskDayBtn();
        refreshSevenDayTaskOneDayTask(mSelectDay);
        refreshSevenDayTaskStepReward();
        // True loads and starts the troop's figure; later refreshes pass false so that a claim
        // doesn't restart its animation.
        refreshSevenDayTaskEndReward(true);
    }

    /// <summary>
    /// Labels the day buttons and attaches their click handlers. Old listeners go first, because
    /// this runs at each opening and a click would otherwise be handled several times.
    /// </summary>
    public void showSevenDayTaskDayBtn()
    {
        for (int k = 0; k < SevenDayActivityManager.DayCount; k++)
        {
            var node = Find(mSevenDayTaskTf, DayButton(k));
            if (node == null) continue;
            var label = Find<Text>(node, "Text");
            if (label != null) label.Value = Msg.getMsgByKey("key_day", k + 1);
            var button = node.Get<Button>();
            if (button == null) continue;
            // Copied per pass: a for loop's variable is shared by its closures, so capturing k
            // would make each button select DayCount.
            int day = k;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                int old = mSelectDay;
                mSelectDay = day;
                refreshSevenDayTaskDayBtn();
                refreshSevenDayTaskOneDayTask(day);
                // The day just left may show its dot again, while the day just chosen loses its
                // own; the button repaint above doesn't touch the chosen day's dot, so the second
                // call is needed.
                updateShowSevenDayTaskOneDayRedDot(old);
                updateShowSevenDayTaskOneDayRedDot(day);
            });
        }
    }

    public void refreshSevenDayTaskDayBtn()
    {
        for (int k = 0; k < SevenDayActivityManager.DayCount; k++) refreshSevenDayTaskOneDayBtn(k);
    }

    /// <summary>
    /// Paints one day button. With mOpenDay at 2, days 0 to 2 can be chosen while day 3 and later
    /// get the disabled colour, the other picture and no clicks.
    /// </summary>
    public void refreshSevenDayTaskOneDayBtn(int k)
    {
        var node = Find(mSevenDayTaskTf, DayButton(k));
        if (node == null) return;
        bool future = k > SevenDayActivityManager.mOpenDay;
        var label = Find<Text>(node, "Text");
        if (label != null) label.Color = future ? mSevenDayTaskBtnTextDisableColor : mSevenDayTaskBtnTextEnableColor;
        // The mask is off only for the chosen day, and only if that day is open.
        Find(node, "mask")?.SetActive(future || k != mSelectDay);
        // Dots of future days and of the chosen day are left as they are here;
        // updateShowSevenDayTaskOneDayRedDot is what switches those off.
        if (!future && k != mSelectDay) Find(node, "redDot")?.SetActive(SevenDayActivityManager.isOneDayTaskCanReceive(k));
        var button = node.Get<Button>();
        if (button != null) button.Interactable = !future;
        var image = node.Get<Image>();
        if (image != null) image.Sprite = future ? "UI/common/daily_c/7day_bg_05" : "UI/common/daily_c/7day_bg_04";
    }

    /// <summary>
    /// Sets the dot either way: on only for an open day, not the chosen one, that has a reward to
    /// take.
    /// </summary>
    public void updateShowSevenDayTaskOneDayRedDot(int k)
    {
        var dot = Find(mSevenDayTaskTf, DayButton(k) + "/redDot");
        dot?.SetActive(k <= SevenDayActivityManager.mOpenDay && k != mSelectDay && SevenDayActivityManager.isOneDayTaskCanReceive(k));
    }

    /// <summary>Shows the tasks of day k; rows left over from a longer day are hidden.</summary>
    public void refreshSevenDayTaskOneDayTask(int k)
    {
        // The list is refilled even when the row container is missing; only the drawing is
        // skipped.
        mSevenDayTaskSelectDayTaskLs.Clear();
        SevenDayActivityManager.getOneDayTask(k, mSevenDayTaskSelectDayTaskLs);
        if (mSevenDayTaskListTf == null) return;
        for (int i = 0; i < mSevenDayTaskSelectDayTaskLs.Count; i++)
        {
            var row = Row(mSevenDayTaskListTf, i, SevenDayRowTemplate);
            var task = mSevenDayTaskSelectDayTaskLs[i];
            // row and task are declared inside the loop, so each claim handler keeps its own pair.
            FillTaskRow(row, task.mRewardType, task.mDescription, SevenDayActivityManager.getTaskValue(task.mId), task.TargetValue,
                SevenDayActivityManager.isReceivedReward(task.mId), task.RewardNum, () => claimSevenDayTask(row, task));
        }
        // Surplus rows are hidden, not destroyed, so that Row can reuse them. Going from five
        // tasks to three hides children 3 and 4.
        for (int i = mSevenDayTaskSelectDayTaskLs.Count; i < mSevenDayTaskListTf.ChildCount; i++) mSevenDayTaskListTf.GetChild(i).SetActive(false);
    }

    /// <summary>Row i of a list: the i-th child, else a new one from the template.</summary>
    static Node Row(Node list, int i, string template)
    {
        // Callers fill rows from 0 upward, so a new row is needed only once i reaches the child
        // count.
        Node row;
        if (i < list.ChildCount) row = list.GetChild(i);
        else
        {
            row = Content.Instantiate(template, list);
            row.Name = "row" + Num(i);
            row.LocalPosition = Vector3.Zero;
            row.LocalScale = Vector3.One;
        }
        // A reused row may have been hidden by a shorter list.
        row.SetActive(true);
        return row;
    }

    /// <summary>The part of a task row the seven-day and daily lists share.</summary>
    static void FillTaskRow(Node row, RewardType type, string text, int v, int t, bool received, int rewardNum, Action claim,
        Action? notReached = null)
    {
        // Only money and medals change the icon; for another reward type the row keeps the picture
        // it has.
        var icon = Find<Image>(row, "iconImg");
        if (icon != null && type == RewardType.TYPE_MONEY) icon.Sprite = "UI/common/shop_c/shop_silver_03";
        else if (icon != null && type == RewardType.TYPE_MEDAL) icon.Sprite = "UI/common/shop_c/shop_gold_03";
        var name = Find<Text>(row, "name");
        if (name != null) name.Value = text;
        var bar = Find(row, "barBg/barValueImg");
        if (bar != null) bar.Rect.Size = bar.Rect.Size with { X = BarWidth(v, t) };
        var button = Find<Button>(row, "rewardBtn");
        var image = Find<Image>(row, "rewardBtn");
        var label = Find<Text>(row, "rewardBtn/Text");
        var progress = Find<Text>(row, "progressText");
        // Rows are reused across days and redraws; a listener left here would run an earlier
        // task's claim along with the new one.
        button?.OnClick.RemoveAllListeners();
        string picture, key, progressText;
        bool enabled;
        // Three states: reached and taken gives a dead "completed" button, reached gives a live
        // claim button, and unreached shows progress such as "(2/5)". An unreached row is
        // clickable only if the caller passes notReached, and the seven-day list does not.
        if (v >= t && received) (picture, enabled, key, progressText) = ("UI/common/box_c/button02", false, "key_seven_day_completed", "");
        else if (v >= t) (picture, enabled, key, progressText) = ("UI/common/box_c/button03", true, "key_seven_day_get", "");
        else (picture, enabled, key, progressText) = ("UI/common/box_c/button02", notReached != null, "key_seven_day_get", "(" + Num(v) + "/" + Num(t) + ")");
        if (image != null) image.Sprite = picture;
        if (button != null)
        {
            button.Interactable = enabled;
            // The null override holds because an unreached row is enabled only when notReached was
            // given.
            if (enabled) button.OnClick.AddListener(v >= t ? claim : notReached!);
        }
        if (label != null) label.Value = Msg.getMsgByKey(key);
        if (progress != null) progress.Value = progressText;
        var num = Find<Text>(row, "rewardNum");
        // The amount is blanked for other reward types, which also clears a number left by the
        // row's previous task.
        if (num != null) num.Value = type is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL ? Num(rewardNum) : "";
    }

    /// <summary>Width of a task's bar for value v of target t.</summary>
    public static float BarWidth(int v, int t) => t <= 0 || v >= t ? TaskBarWidth : Math.Max(0, TaskBarWidth * v / t);

    /// <summary>
    /// Puts a row's button into the same look as the taken state in FillTaskRow and drops its claim
    /// handler.
    /// </summary>
    static void MarkClaimed(Node row)
    {
        var button = Find<Button>(row, "rewardBtn");
        if (button != null) { button.OnClick.RemoveAllListeners(); button.Interactable = false; }
        var image = Find<Image>(row, "rewardBtn");
        if (image != null) image.Sprite = "UI/common/box_c/button02";
        var label = Find<Text>(row, "rewardBtn/Text");
        if (label != null) label.Value = Msg.getMsgByKey("key_seven_day_completed");
    }

    void claimSevenDayTask(Node row, SevenDayTaskConfig task)
    {
        // A second run of the handler ends here, before anything is paid.
        if (SevenDayActivityManager.isReceivedReward(task.mId)) return;
        // Recorded before the grant, so GrantShown's save comes after both.
        SevenDayActivityManager.onTaskRewardReceived(task.mId);
        MarkClaimed(row);
        if (task.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL) GrantShown(task.mRewardType, task.RewardNum);
        // The claim counts for the tasks that count a day's rewards and for the steps: the rows, the days' dots and
        // the steps show it at once, not only at the next opening.
        refreshSevenDayTaskOneDayTask(mSelectDay);
        refreshSevenDayTaskDayBtn();
        refreshSevenDayTaskStepReward();
        refreshSevenDayTaskEndReward(false);
    }

    /// <summary>Grants money or medals, shows them, refreshes the bars and saves.</summary>
    void GrantShown(RewardType type, int num)
    {
        // Added before the broadcast and the save, so that the bars refresh, and the file is
        // written, after the new amount is in.
        Global.addItemByData(type, "-1", num);
        ShowItems(new RewardItemData(type, "-1", num));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }

    /// <summary>
    /// Redraws the three step buttons, then the overall bar. A step whose task or node is missing
    /// is skipped without stopping the others.
    /// </summary>
    public void refreshSevenDayTaskStepReward()
    {
        for (int s = 0; s < 3; s++)
        {
            var task = SevenDayActivityManager.getStepTask(s);
            var node = Find(mSevenDayTaskTf, "schedule/stepBtn" + Num(s + 1));
            if (task == null || node == null) continue;
            // Other reward types keep the text and icon already on the node.
            if (task.mRewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL)
            {
                var text = Find<Text>(node, "rewardText");
                if (text != null) text.Value = Num(task.RewardNum);
                var icon = Find<Image>(node, "rewardIcon");
                if (icon != null) icon.Sprite = task.mRewardType == RewardType.TYPE_MONEY ? "UI/common/battle_c/battle_coin" : "UI/common/battle_c/battle_medal";
            }
            var button = node.Get<Button>();
            button?.OnClick.RemoveAllListeners();
            int v = SevenDayActivityManager.getTaskValue(task.mId), t = task.TargetValue;
            bool received = SevenDayActivityManager.isReceivedReward(task.mId);
            // Below target the step is dark with no heart; once taken it keeps the heart but not
            // the lights; ready to take, it has both and a click handler.
            if (v < t || received)
            {
                if (button != null) button.Interactable = false;
                refreshSevenDayTaskStepCanReceive(node, false, v >= t);
            }
            else
            {
                if (button != null)
                {
                    button.Interactable = true;
                    button.OnClick.AddListener(() => claimStep(node, task));
                }
                refreshSevenDayTaskStepCanReceive(node, true, true);
            }
        }
        var first = SevenDayActivityManager.getStepTask(0);
        if (first != null)
        {
            // The bar is the first step's value over the number of tasks that aren't of the
            // target-count type. A value of 7 with 28 such tasks fills a quarter; with no tasks it
            // stays empty.
            int all = SevenDayActivityManager.getTaskNumExcept(SevenDayTaskType.SevenDayTaskType_cmptTargetNum);
            setSevenDayTaskWholeProgress(all <= 0 ? 0 : (float)SevenDayActivityManager.getTaskValue(first.mId) / all);
        }
    }

    public void refreshSevenDayTaskStepCanReceive(Node node, bool lights, bool heart)
    {
        Find(node, "sp_light")?.SetActive(lights);
        Find(node, "sp_light2")?.SetActive(lights);
        Find(node, "bottomFrameHeart")?.SetActive(heart);
    }

    public void setSevenDayTaskWholeProgress(float fraction)
    {
        // The bar grows by its horizontal scale, clamped to 0 to 1 so that a value above the total
        // can't stretch it past its frame.
        if (mSevenDayTaskWholeProgress != null) mSevenDayTaskWholeProgress.LocalScale = new Vector3(Math.Clamp(fraction, 0, 1), 1, 1);
    }

    void claimStep(Node node, SevenDayTaskConfig task)
    {
        if (SevenDayActivityManager.isReceivedReward(task.mId)) return;
        SevenDayActivityManager.onTaskRewardReceived(task.mId);
        var button = node.Get<Button>();
        if (task.mRewardType is not (RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL))
        {
            // Recorded as taken: the button must not offer it again.
            if (button != null) { button.OnClick.RemoveAllListeners(); button.Interactable = false; }
            return;
        }
        // Lights off, heart on: the same look the next full refresh gives a taken step.
        refreshSevenDayTaskStepCanReceive(node, false, true);
        GrantShown(task.mRewardType, task.RewardNum);
        if (button != null) { button.OnClick.RemoveAllListeners(); button.Interactable = false; }
    }

    /// <summary>
    /// Draws the final reward panel: before the claim, the button and time left; after it, the
    /// received mark. first is true only on opening the tab.
    /// </summary>
    public void refreshSevenDayTaskEndReward(bool first)
    {
        var task = SevenDayActivityManager.getEndStepTask();
        var panel = Find(mSevenDayTaskTf, "day7Reward");
        if (task == null || panel == null) return;
        bool received = SevenDayActivityManager.isReceivedReward(task.mId);
        if (task.mRewardType == RewardType.TYPE_TROOP)
        {
            var unit = Find<Figure>(panel, "img_unit");
            // The figure plays only if the troop has a config entry and its figure could be
            // copied.
            if (first && unit != null && GameConfigData.mPiecesConfig.TryGetValue(task.mRewardId, out PiecesConfig piece)
                && FigureSource.CopyFrom(unit, piece.mIcon))
                unit.Play("troop1", true);
            if (received)
            {
                if (unit != null) unit.Tint = mGrayColor;
                var titleImg = Find<Image>(panel, "titleImg");
                if (titleImg != null) titleImg.Color = mGrayColor;
            }
        }
        Find(panel, "haveReceived")?.SetActive(received);
        Find(panel, "rewardBtn")?.SetActive(!received);
        Find(panel, "time")?.SetActive(!received);
        var button = Find<Button>(panel, "rewardBtn");
        // Cleared before the early return, so a taken reward keeps no claim handler.
        button?.OnClick.RemoveAllListeners();
        if (received) return;
        bool reached = SevenDayActivityManager.getTaskValue(task.mId) >= task.TargetValue;
        if (button != null)
        {
            button.Interactable = reached;
            if (reached) button.OnClick.AddListener(() => claimEndReward(panel, task));
        }
        var time = Find<Text>(panel, "time");
        if (time != null) time.Value = Msg.getMsgByKey("key_seven_day_time", getSevenDayTaskEndTime());
    }

    /// <summary>The time left: whole days as "3d", else "05h:09m". The activity ends at the midnight that closes its
    /// seventh day.</summary>
    public static string getSevenDayTaskEndTime() => EndTimeText(WallClock.Now, SevenDayActivityManager.mOpenDay);

    public static string EndTimeText(DateTime now, int openDay)
    {
        // openDay is zero-based. On day 6 the end is the coming midnight (7 - 6 = 1 day on from
        // today's date); on day 4 it is three midnights ahead.
        DateTime end = now.Date.AddDays(SevenDayActivityManager.DayCount - openDay);
        TimeSpan span = end - now;
        // Past the last day the end lies at or before now, and the text stays at "00h:00m" instead
        // of going negative.
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        // Days are cut, not rounded: on day 4 at 10:00, 2 days 14 hours remain and "2d" shows. On
        // day 6 at 18:51 the result is "05h:09m".
        if (span.TotalDays >= 1) return Num((int)span.TotalDays) + "d";
        return ((int)span.TotalHours).ToString("00", CultureInfo.InvariantCulture) + "h:" + span.Minutes.ToString("00", CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>
    /// Takes the final reward: records it, swaps the button and time for the received mark, then
    /// grants one troop under its id written as text. The save comes last, after the grant.
    /// </summary>
    void claimEndReward(Node panel, SevenDayTaskConfig task)
    {
        if (SevenDayActivityManager.isReceivedReward(task.mId)) return;
        SevenDayActivityManager.onTaskRewardReceived(task.mId);
        Find(panel, "rewardBtn")?.SetActive(false);
        Find(panel, "time")?.SetActive(false);
        Find(panel, "haveReceived")?.SetActive(true);
        if (task.mRewardType == RewardType.TYPE_TROOP)
        {
            string id = Num(task.mRewardId);
            Global.addItemByData(RewardType.TYPE_TROOP, id, 1);
            ShowItems(new RewardItemData(RewardType.TYPE_TROOP, id, 1));
        }
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
    }
}
