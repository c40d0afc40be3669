/*
 * Runs the daily hub's tabs and its sign-in reward. initView looks up the nodes, builds the reward
 * strip, grants today's sign-in when it is due, and only then picks the first tab and starts
 * listening for purchases. Each tab change goes through selectButton, which walks over the tabs
 * and lets setOneSelectActivity show one panel and refresh the red dots of the others. The strip
 * is drawn from rewardList together with the sign-in day and taken flag in PlayerData, so
 * getReward redraws it after changing that flag. OnDestroyed undoes the listener and runs
 * closeCallBack.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The daily hub (view 77): a column of tab buttons on the left and one panel per tab on the right: the sign-in strip
/// (here), the seven-day activity, the digit roulette and the daily and weekly tasks (their own files). The hub keeps
/// nothing between openings; everything it shows lives in the profile and its managers.
/// </summary>
public partial class ui_daily : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg";
    public const string CellTemplate = "Prefabs/Item/item_dailyreward";
    public const string StripContent = "ScrollRect/ViewPort/Content";

    /// <summary>
    /// Filled by initView from fixed paths. A lookup can leave any of these null, which is why the
    /// code below reaches them through null checks.
    /// </summary>
    public Node? mRoot, leftcontent, rightcontent, dailyreward;
    public Button? btn_close, mBtnDailyReward, mBtn7day, mBtnRoulette, mBtnDailyTask;
    public Node? mSevenDayTaskTf, mDailyTask, mRouletteRoot, mSpinBtn;
    /// <summary>
    /// Tints for a tab button's btn_img: full white while its tab is shown, slightly darker and
    /// bluish otherwise.
    /// </summary>
    public Color selectColor = new(1, 1, 1, 1);
    public Color unSelectColor = new(0.8f, 0.8f, 1, 1);
    /// <summary>
    /// The position in this list is the sign-in day counted from 0, and also the child position of
    /// that day's cell in the strip.
    /// </summary>
    public List<DailyRewardItemData> rewardList = new();
    /// <summary>Run once when the hub is destroyed (set by the task tab's service link).</summary>
    public Action? closeCallBack;
    /// <summary>The tab shown now.</summary>
    public ActivityType mCurTab = ActivityType.none_type;

    /// <summary>
    /// Null until the end of initView, so a hub destroyed earlier has nothing to unregister.
    /// </summary>
    Action<string, DataBundle?>? m_buyListener;

    public static ui_daily? ShowView(int viewId = (int)View_Id.ui_daily) => UIManager.loadView(viewId, null) as ui_daily;

    /// <summary>Opens the hub as a dialog; "selectId" chooses the tab, "willGetReward" grants today's sign-in.</summary>
    public static ui_daily? ShowDialog(int viewId, uiParam? param) => UIManager.LoadDialog(viewId, param) as ui_daily;

    /// <summary>The language folder of localised pictures.</summary>
    static string LangFolder => Global.isUseChinesePicture() ? "zh_CN" : "en";

    /// <summary>
    /// Worked out on each read, so it follows the language in force at that moment. The sign-in tab
    /// button and the strip's title both use it.
    /// </summary>
    public static string TitlePicture => "UI/" + LangFolder + "/daily_c/daily_title_01";

    public override void initView(uiParam? param)
    {
        base.initView(param);
        mRoot = Node.Find(RootPath);
        leftcontent = Find(mRoot, "leftcontent");
        rightcontent = Find(mRoot, "rightcontent");
        dailyreward = Find(rightcontent, "dailyreward");
        btn_close = Find<Button>(mRoot, "ui_topComp/btn_close");
        mBtnDailyReward = Find<Button>(leftcontent, "btnLayout/btn_dailyreward");
        mBtn7day = Find<Button>(leftcontent, "btnLayout/btn_7day");
        mBtnRoulette = Find<Button>(leftcontent, "btnLayout/btn_roulette");
        mBtnDailyTask = Find<Button>(leftcontent, "btnLayout/btn_dailyTask");
        mSevenDayTaskTf = Find(rightcontent, "sevenDayTask");
        mDailyTask = Find(rightcontent, "DailyTask");
        mRouletteRoot = Find(rightcontent, "roulette");
        mSpinBtn = Find(mRouletteRoot, "spinBtn");

        var spin = mSpinBtn?.Get<Button>();
        // Clearing first leaves one handler on the button even if the view is initialised again;
        // otherwise one press would spin more than once.
        if (spin != null) { spin.OnClick.RemoveAllListeners(); spin.OnClick.AddListener(keySpinButton); }
        if (btn_close != null) { btn_close.OnClick.RemoveAllListeners(); btn_close.OnClick.AddListener(keyClose); }

        // The list is a copy, so adding or removing entries here would not alter the config table.
        // An unknown group number gives an empty list: the strip is then empty and no reward can
        // be granted.
        rewardList = GameConfigData.mDailyReward.TryGetValue(PlayerData.m_dailySignNum, out DailyRewardGroupData? group)
            ? new List<DailyRewardItemData>(group.m_itemList)
            : new List<DailyRewardItemData>();
        if (group == null) Log.Error("daily hub: no sign-in reward group " + PlayerData.m_dailySignNum.ToString(CultureInfo.InvariantCulture));
        // Drawn before the grant on purpose of order only: getReward later refills the cells
        // created here instead of building them.
        RefreshDailyRewardContent();

        var wanted = ActivityType.none_type;
        bool grant = false;
        if (param != null)
        {
            wanted = (ActivityType)param.GetIntValue("selectId", -1);
            // willGetReward counts only together with a request for the sign-in tab; with any
            // other selectId it is ignored.
            grant = wanted == ActivityType.dailyType && param.GetBoolValue("willGetReward", false);
        }
        // The day's first opening signs the player in, however the hub was opened: with today's reward not taken,
        // the hub grants it and shows it on the sign-in tab.
        if (signInDue() && (param == null || wanted == ActivityType.none_type || wanted == ActivityType.dailyType))
        {
            // An opening that names another tab, such as the roulette, keeps that tab and leaves
            // today's sign-in ungranted; it stays due for a later opening.
            wanted = ActivityType.dailyType;
            grant = true;
        }
        if (grant)
        {
            // Today's reward is granted once: a second opening with the same request grants nothing.
            int day = PlayerData.m_curDailySignDay;
            if (PlayerData.m_isGetDailySignRew)
                Log.Info("daily hub: today's sign-in reward is already taken");
            else if (day >= 0 && day < rewardList.Count)
                getReward(rewardList[day]);
            else
                Log.Error("daily hub: no sign-in reward for day " + day.ToString(CultureInfo.InvariantCulture));
        }

        leftControl();
        // Comes after the grant, so the sign-in tab scrolls over a strip that already shows today
        // as taken.
        initSelectActivity(wanted);

        mSelectDay = SevenDayActivityManager.mOpenDay;
        initRefreshSevenDayTask();
        initDailyTask();

        m_buyListener = refreshPurchaseTypeTaskShow;
        BroadcastCenter.registerBroadcast(ConstantData.BUY_SUCCESS);
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, m_buyListener);
    }

    // ---- tabs ----

    void leftControl()
    {
        var img = Find<Image>(mBtnDailyReward?.Node, "btn_img");
        if (img != null) { img.Sprite = TitlePicture; img.SetNativeSize(); }
        Bind(mBtn7day, ActivityType.sevenDayType);
        Bind(mBtnDailyReward, ActivityType.dailyType);
        Bind(mBtnRoulette, ActivityType.rouletteType);
        Bind(mBtnDailyTask, ActivityType.dailyTaskType);
    }

    void Bind(Button? button, ActivityType tab)
    {
        if (button == null) return;
        // Replaces earlier handlers, so a repeated call still gives one tab change and one sound
        // per click.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            selectButton(tab);
        });
    }

    /// <summary>The tab shown first: the one asked for, else the roulette while its reward waits, else the seven-day
    /// activity while it runs, else the tasks.</summary>
    public void initSelectActivity(ActivityType wanted)
    {
        // The roulette button disappears once its reward is taken, and the seven-day button while
        // that activity is not enabled. These states steer the choice only for none_type; a tab
        // asked for by name is shown as asked.
        mBtnRoulette?.Node.SetActive(!PlayerData.IsGetRouletteReward);
        mBtn7day?.Node.SetActive(SevenDayActivityManager.enable());
        if (wanted == ActivityType.none_type)
        {
            if (!PlayerData.IsGetRouletteReward) wanted = ActivityType.rouletteType;
            else if (SevenDayActivityManager.enable()) wanted = ActivityType.sevenDayType;
            else wanted = ActivityType.dailyTaskType;
        }
        selectButton(wanted);
    }

    /// <summary>Shows a tab and redraws every tab button and its red dot.</summary>
    public void selectButton(ActivityType tab)
    {
        // The roulette has its own background, bg1, and the other tabs share bg. The loop below
        // relies on the tab values running from 0 up to max, and turns off the panels of the tabs
        // that are not chosen in the same pass.
        mCurTab = tab;
        Find(rightcontent, "bg")?.SetActive(tab != ActivityType.rouletteType);
        Find(rightcontent, "bg1")?.SetActive(tab == ActivityType.rouletteType);
        for (int i = 0; i < (int)ActivityType.max; i++)
            setOneSelectActivity((ActivityType)i, (ActivityType)i == tab);
    }

    void setOneSelectActivity(ActivityType tab, bool selected)
    {
        // This switch and the panel switch below must pair the same tab with the same button and
        // panel. Values not named fall to the task tab in both.
        Button? button = tab switch
        {
            ActivityType.dailyType => mBtnDailyReward,
            ActivityType.sevenDayType => mBtn7day,
            ActivityType.rouletteType => mBtnRoulette,
            _ => mBtnDailyTask,
        };
        Node? panel = tab switch
        {
            ActivityType.dailyType => dailyreward,
            ActivityType.sevenDayType => mSevenDayTaskTf,
            ActivityType.rouletteType => mRouletteRoot,
            _ => mDailyTask,
        };
        panel?.SetActive(selected);
        if (selected)
        {
            // Selecting also hides the tab's red dot, and the return below skips the red dot test,
            // so the open tab shows none.
            selectBtn(button);
            switch (tab)
            {
                // The sign-in and roulette tabs are brought up to date each time they are
                // selected, since the day and the spin counts can change while the hub is open.
                case ActivityType.dailyType: scrollToTodayDailyReward(); break;
                case ActivityType.rouletteType:
                    showRouletteDay();
                    UpdateRewardNumText();
                    showSpinBtn();
                    break;
            }
            return;
        }
        unSelectBtn(button);
        // Tested after unSelectBtn has hidden the dot. The sign-in tab falls to the default and
        // gets no dot.
        bool red = tab switch
        {
            ActivityType.sevenDayType => SevenDayActivityManager.isHaveTaskCanReceive(),
            ActivityType.rouletteType => RouletteRedDot(),
            ActivityType.dailyTaskType => DailyTaskManager.Instance.isHaveTaskCanReceive(),
            _ => false,
        };
        Find(button?.Node, "red")?.SetActive(red);
    }

    /// <summary>A spin is available, or the seven digits are drawn and their reward waits.</summary>
    public static bool RouletteRedDot()
    {
        // Both halves need the reward untaken. If days is 7, then 1 spin available after 3 made
        // gives true, and 7 made with none available also gives true, as the reward waits. With 8
        // made the answer is false even if spins remain.
        int days = ConstantData.mRouletteDayCount;
        return (PlayerData.CanSpinRouletteCount > 0 && !PlayerData.IsGetRouletteReward && PlayerData.SpinRouletteCount <= days)
            || (!PlayerData.IsGetRouletteReward && PlayerData.SpinRouletteCount == days);
    }

    /// <summary>
    /// A null button is accepted: the lookups then find nothing and the call has no effect.
    /// </summary>
    void selectBtn(Button? button)
    {
        var img = Find<Image>(button?.Node, "btn_img");
        if (img != null) img.Color = selectColor;
        Find(button?.Node, "select")?.SetActive(true);
        Find(button?.Node, "red")?.SetActive(false);
    }

    void unSelectBtn(Button? button)
    {
        var img = Find<Image>(button?.Node, "btn_img");
        if (img != null) img.Color = unSelectColor;
        Find(button?.Node, "select")?.SetActive(false);
        Find(button?.Node, "red")?.SetActive(false);
    }

    // ---- sign-in strip ----

    void RefreshDailyRewardContent()
    {
        var title = Find<Image>(dailyreward, "title");
        if (title != null) { title.Sprite = TitlePicture; title.SetNativeSize(); }
        var content = Find(dailyreward, StripContent);
        if (content == null) return;
        var scroll = Find<ScrollView>(dailyreward, "ScrollRect");
        if (scroll != null)
        {
            scroll.Viewport = Find(dailyreward, "ScrollRect/ViewPort");
            scroll.Content = content;
        }
        // Walks backwards so that removing a child cannot shift the ones still to be visited.
        for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Destroy();
        for (int i = 0; i < rewardList.Count; i++)
        {
            var cell = Content.Instantiate(CellTemplate, content);
            // Cells are created in list order, which getReward depends on when it matches child i
            // to reward i.
            cell.Name = "cell" + i.ToString(CultureInfo.InvariantCulture);
            cell.LocalPosition = System.Numerics.Vector3.Zero;
            cell.LocalScale = System.Numerics.Vector3.One;
            SetDailyRewardItemData(cell, rewardList[i], i);
        }
        RefreshSignState();
    }

    /// <summary>Fills one day of the strip: taken days carry the stamp, highlighted days their own frame.</summary>
    public void SetDailyRewardItemData(Node cell, DailyRewardItemData data, int index)
    {
        // Pictures are numbered from 1 while index starts at 0, so index 0 shows daily_day1.
        var day = Find<Image>(cell, "day");
        if (day != null) { day.Sprite = "UI/common/daily_c/daily_day" + (index + 1).ToString(CultureInfo.InvariantCulture); day.SetNativeSize(); }
        int c = PlayerData.m_curDailySignDay;
        // Days before today are taken; today counts as taken once its reward is.
        bool taken = index < c || (index == c && PlayerData.m_isGetDailySignRew);
        // With c at 3 and today's reward untaken, cells 0 to 2 are stamped and cell 3 is not; once
        // it is taken, cell 3 is stamped too.
        Find(cell, "havereceive_bg")?.SetActive(taken);
        Find(cell, "receive")?.SetActive(taken);
        Find(cell, "received_bg")?.SetActive(!taken);
        Find(cell, "canreceive_bg")?.SetActive(false);
        // Must follow the lines above, because it overrides their backgrounds. A highlighted day
        // keeps one frame whether taken or not, so only the receive stamp tells the two apart.
        if (data.m_quality == 2)
        {
            Find(cell, "canreceive_bg")?.SetActive(true);
            Find(cell, "havereceive_bg")?.SetActive(false);
            Find(cell, "received_bg")?.SetActive(false);
        }
        // Generals and other rewards use separate picture nodes; exactly one is shown, and the
        // icon is set on that one.
        bool general = data.m_rewardType == RewardType.TYPE_GENERAL;
        Find(cell, "reward/general")?.SetActive(general);
        Find(cell, "reward/item")?.SetActive(!general);
        var icon = Find<Image>(cell, general ? "reward/general" : "reward/item");
        if (icon != null) { icon.Sprite = data.m_icon; icon.SetNativeSize(); }
        var kind = Find<Image>(cell, "reward/kind");
        if (kind != null)
        {
            // Only money and medals carry a currency sign and an amount; for other rewards the
            // sign is hidden and the number text is emptied, which also clears what a refilled
            // cell held before.
            kind.Node.SetActive(data.m_rewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL);
            kind.Sprite = data.m_rewardType == RewardType.TYPE_MEDAL ? "UI/common/battle_c/battle_medal" : "UI/common/battle_c/battle_coin";
        }
        var num = Find<Text>(cell, "num");
        if (num != null) num.Value = data.m_rewardType is RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL
            ? "×" + data.m_rewardNum.ToString(CultureInfo.InvariantCulture) : "";
        var stamp = Find<Image>(cell, "receive");
        if (stamp != null) stamp.Sprite = "UI/en/daily_c/receive_e";
        var name = Find<Text>(cell, "name");
        if (name != null) name.Value = data.m_name;
        // Marks today by position alone, so the mark stays after the reward is taken.
        Find(cell, "today")?.SetActive(index == c);
    }

    /// <summary>Whether today's sign-in is still to be made: its reward is not taken and the cycle has an entry for it.</summary>
    public static bool signInDue()
    {
        // Reads the config table instead of rewardList, so it can be asked without an open hub. In
        // a group of 7 entries day 6 is still due and day 7 is not; an unknown group is never due.
        if (PlayerData.m_isGetDailySignRew) return false;
        return GameConfigData.mDailyReward.TryGetValue(PlayerData.m_dailySignNum, out DailyRewardGroupData? group)
               && PlayerData.m_curDailySignDay >= 0 && PlayerData.m_curDailySignDay < group.m_itemList.Count;
    }

    /// <summary>The sign-in panel's line: what today's sign-in gave once it is taken (in place of the strip's tip).</summary>
    void RefreshSignState()
    {
        var tip = Find(dailyreward, "tip");
        var state = Find(dailyreward, "signState");
        int c = PlayerData.m_curDailySignDay;
        // The range test guards the read of rewardList[c] below: with a day outside the list the
        // panel falls back to the tip.
        bool taken = PlayerData.m_isGetDailySignRew && c >= 0 && c < rewardList.Count;
        tip?.SetActive(!taken);
        state?.SetActive(taken);
        if (!taken || state?.Get<Text>() is not { } text) return;
        var data = rewardList[c];
        // Money and medals are worded with their amount; any other reward is described by its
        // name, which then fills both places of the message.
        string what = data.m_rewardType switch
        {
            RewardType.TYPE_MONEY => Msg.getMsgByKey("key_daily_amountMoney", data.m_rewardNum),
            RewardType.TYPE_MEDAL => Msg.getMsgByKey("key_daily_amountMedal", data.m_rewardNum),
            _ => data.m_name,
        };
        text.Value = Msg.getMsgByKey("key_daily_signDone", data.m_name, what);
    }

    /// <summary>The strip's anchored x that shows today, and the time the scroll takes.</summary>
    public (float x, float seconds) TodayScrollTarget()
    {
        var content = Find(dailyreward, StripContent);
        var grid = content?.Get<GridLayout>();
        float w = grid?.CellSize.X ?? 0, s = grid?.Spacing.X ?? 0;
        // The strip moves left, hence the negative step. With cells 100 wide and spacing 10, day 3
        // gives x -330 in 0.3 seconds and day 10 gives -1100 in 1 second. From day 11 on the
        // target stays at -1057, also in 1 second. Without a grid the step is 0.
        float step = -(w + s);
        int c = PlayerData.m_curDailySignDay;
        return c <= 10 ? (step * c, c * 0.1f) : (step * 10 + 43, 1.0f);
    }

    void scrollToTodayDailyReward()
    {
        var content = Find(dailyreward, StripContent);
        if (content == null) return;
        var (x, seconds) = TodayScrollTarget();
        // Stops a scroll still running from an earlier selection, so that two moves do not pull
        // the strip at once. Day 0 has a duration of 0 and is placed directly, keeping its y.
        Tweens.Kill(content);
        if (seconds <= 0) content.Rect.AnchoredPosition = content.Rect.AnchoredPosition with { X = x };
        else Tweens.MoveAnchoredX(content, x, seconds);
    }

    /// <summary>Grants one sign-in reward, saves and shows it.</summary>
    public void getReward(DailyRewardItemData data)
    {
        AudioManager.playAudio("click_button");
        // Set before the save, so the file records the day as taken along with the reward, and
        // before the cells are refilled, since they read this flag. The method does not test the
        // flag itself; initView does so before calling.
        PlayerData.m_isGetDailySignRew = true;
        Global.addItemByData(data.m_rewardType, data.m_rewardId, data.m_rewardNum);
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        PlayerData.saveToFile();
        ShowItems(new RewardItemData(data.m_rewardType, data.m_rewardId, data.m_rewardNum));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        var content = Find(dailyreward, StripContent);
        // Stops at the shorter of cells and rewards, and does nothing when the strip's content is
        // missing.
        for (int i = 0; content != null && i < content.ChildCount && i < rewardList.Count; i++)
            SetDailyRewardItemData(content.GetChild(i), rewardList[i], i);
        RefreshSignState();
    }

    /// <summary>
    /// Wraps its arguments in a list because the dialog receives its rewards as one rewardItems
    /// value.
    /// </summary>
    static void ShowItems(params RewardItemData[] items) =>
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", new List<RewardItemData>(items)));

    // ---- closing ----

    public void keyClose()
    {
        AudioManager.playAudio("click_off");
        // Sent before the view goes, so that listeners refresh their red dots after whatever was
        // claimed in the hub.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        UIManager.DestroyView(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_buyListener != null) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, m_buyListener);
        Global.mWillPopDailySign = false;
        // The field is cleared before the call, so a callback that leads back here cannot run a
        // second time.
        var callback = closeCallBack;
        closeCallBack = null;
        callback?.Invoke();
    }
}
