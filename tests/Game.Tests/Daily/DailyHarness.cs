/*
 * Sets up the daily hub for tests: a clean static profile, small reward and task tables, a fixed
 * clock and a temporary save folder. Tests change PlayerData, the tables or Now first, then call
 * Open, which shows the hub and runs its opening, and use Tap and the node helpers to act and
 * look. Broadcasts collects what the hub announces. Because the profile, the tables and the write
 * path are static, Dispose must put them back, or state would leak into the next test.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Daily;

/// <summary>Draws from a fixed list (1 to 100 draws for the roulette); fails loudly when the list runs out.</summary>
sealed class ScriptedRandom(params int[] draws) : IRandomSource
{
    readonly Queue<int> m_draws = new(draws);
    /// <summary>
    /// Hands out the draws in the order given. A draw outside the range the caller asked for fails
    /// the test, and an empty queue makes Dequeue throw.
    /// </summary>
    public int Next(int min, int maxExclusive)
    {
        int v = m_draws.Dequeue();
        Assert.InRange(v, min, maxExclusive - 1);
        return v;
    }
    public double NextDouble() => 0.5;
}

/// <summary>
/// The view harness with a clean profile, a pinned wall clock, a temporary write path, the English texts and the
/// hub's own small tables: fifteen sign-in days (day 6 a highlighted one), the given daily tasks and seven-day tasks.
/// Records the broadcasts the hub sends.
/// </summary>
public sealed class DailyHarness : ViewHarness
{
    /// <summary>
    /// Read through a delegate each time the clock is asked, so a test can move time on by
    /// assigning a new value.
    /// </summary>
    public DateTime Now = new(2024, 4, 1, 10, 0, 0);
    public readonly List<string> Broadcasts = new();
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexdaily").FullName;
    /// <summary>
    /// Taken in a field initialiser, which runs before any constructor body, so it holds the path
    /// from before Prepare replaces it.
    /// </summary>
    readonly string m_oldWritePath = Global.mWritePath;
    /// <summary>
    /// Kept in a field because Dispose must pass the same delegate to removeListener that was added
    /// here.
    /// </summary>
    readonly Action<string, DataBundle?> m_listener;
    static readonly string[] Heard = [ConstantData.REFRESH_REFRESH_MONEY, ConstantData.REFRESH_ACTIVITY_REDDOT];

    public DailyHarness()
    {
        m_listener = (name, _) => Broadcasts.Add(name);
        foreach (var name in Heard)
        {
            BroadcastCenter.registerBroadcast(name);
            BroadcastCenter.addListener(name, m_listener);
        }
    }

    protected override void Prepare()
    {
        WallClock.Use(() => Now);
        Global.mWritePath = m_writeDir + "/";
        ProfileTestSupport.ResetAll();
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        GameConfigData.mDailyReward.Clear();
        GameConfigData.mDailyTaskConfig.Clear();
        GameConfigData.mSevenDayConfig.Clear();
        var group = new DailyRewardGroupData { m_groupId = 0 };
        // Rewards alternate: even indexes pay money, odd ones medals, and the amount is 100 times
        // the day number. Index 3 is day 4 and pays 400 medals; index 2 is day 3 and pays 300
        // money.
        for (int i = 0; i < 15; i++)
            group.m_itemList.Add(new DailyRewardItemData
            {
                m_id = i + 1, m_name = "Day " + (i + 1), m_rewardType = i % 2 == 0 ? RewardType.TYPE_MONEY : RewardType.TYPE_MEDAL,
                m_rewardId = "-1", m_rewardNum = 100 * (i + 1), m_icon = "UI/common/daily_c/daily_day" + (i + 1), m_quality = i == 6 ? 2 : 0,
            });
        GameConfigData.mDailyReward[0] = group;
        // The roulette is over, today's sign-in taken and the seven-day activity barred unless a test says otherwise.
        PlayerData.IsGetRouletteReward = true;
        PlayerData.m_isGetDailySignRew = true;
        SevenDayActivityManager.mIsBan = true;
    }

    /// <summary>
    /// Writes both the task's definition and its progress; a value equal to the target makes it a
    /// reached task.
    /// </summary>
    public void AddDailyTask(int id, DailyTaskType type, int target, int value, RewardType reward = RewardType.TYPE_MONEY, int num = 50,
        bool random = false)
    {
        GameConfigData.mDailyTaskConfig[id] = new DailyTaskConfig
        {
            mId = id, mTaskType = type, mTargetNum = target, mRewardType = reward, mRewardNum = num, mIsRandom = random,
            mDes = "task " + id,
        };
        DailyTaskManager.Instance.mTaskValues[id] = value;
    }

    /// <summary>
    /// Works like AddDailyTask for the seven-day tables, with optional key and value pairs, such as
    /// "step" or "date", copied into the task's custom parameters.
    /// </summary>
    public void AddSevenDayTask(int id, int day, SevenDayTaskType type, int target, int value, RewardType reward = RewardType.TYPE_MONEY,
        int num = 100, params (string k, string v)[] param)
    {
        var c = new SevenDayTaskConfig { mId = id, mDay = day, mType = type, TargetValue = target, mRewardType = reward, RewardNum = num, mDescribe = "quest " + id };
        foreach (var (k, v) in param) c.mCustomParam[k] = v;
        GameConfigData.mSevenDayConfig[id] = c;
        SevenDayActivityManager.mTaskValues[id] = value;
    }

    /// <summary>
    /// Runs 0.6 seconds after showing the hub so that its opening is over before a test taps or
    /// reads anything. Profile and table changes must be made before this call to be seen by it.
    /// </summary>
    public ui_daily Open(uiParam? param = null)
    {
        OpenView();
        var hub = ui_daily.ShowDialog((int)View_Id.ui_daily, param)!;
        Run(0.6f);
        return hub;
    }

    public void Tap(ui_daily hub, string pathBelowRoot) => Press(hub.Node, ui_daily.RootPath + "/" + pathBelowRoot);

    /// <summary>
    /// Throws on a missing path, so a misspelt one cannot pass as a hidden node.
    /// </summary>
    public Node Node(ui_daily hub, string pathBelowRoot) => hub.Node.Find(ui_daily.RootPath + "/" + pathBelowRoot)
        ?? throw new InvalidOperationException("no node " + pathBelowRoot);

    /// <summary>
    /// Looks at the whole chain of parents: a node that is itself active still counts as hidden
    /// inside a hidden panel.
    /// </summary>
    public bool Shown(ui_daily hub, string path) => Node(hub, path).ActiveInHierarchy;

    public string TextOf(ui_daily hub, string path) => Node(hub, path).Get<Text>()!.Value;

    public bool Enabled(ui_daily hub, string path) => Node(hub, path).Get<Button>()!.Interactable;

    public List<ui_itemGet> ItemDialogs => Manager.m_views.OfType<ui_itemGet>().ToList();

    /// <summary>Closes the item-get dialogs a claim opened, so that the hub takes taps again.</summary>
    public void CloseItemDialogs()
    {
        // ItemDialogs returns a fresh list, so destroying views does not disturb this loop.
        foreach (var v in ItemDialogs) UIManager.DestroyView(v);
        Run(0.8f);
    }

    public override void Dispose()
    {
        foreach (var name in Heard) BroadcastCenter.removeListener(name, m_listener);
        UIManager.ResetStatics();
        ProfileTestSupport.ResetAll();
        GameConfigData.mDailyReward.Clear();
        GameConfigData.mDailyTaskConfig.Clear();
        GameConfigData.mSevenDayConfig.Clear();
        Global.mWritePath = m_oldWritePath;
        base.Dispose();
        // Removing the folder is only tidying up, so an IOException here does not fail the test.
        try { Directory.Delete(m_writeDir, true); } catch (IOException) { }
    }
}
