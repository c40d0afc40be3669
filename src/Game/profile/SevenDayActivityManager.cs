using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.UI;

namespace vrx;

/// <summary>How far a task has come.</summary>
public enum taskCompleteType
{
    min = -1,
    notComplete = 0,
    complete = 1,
    completeButNotReceive = 2,
    received = 3,
    max = 4,
}

/// <summary>A task with its progress, as a screen may hold it.</summary>
public class sevenDayTask
{
    public int id;
    public taskCompleteType CompleteType = taskCompleteType.notComplete;
    public int num;

    public sevenDayTask(int id, int num = 0)
    {
        this.id = id;
        this.num = num;
    }

    public void AddNum(int add) => num += add;

    /// <summary>Complete when the progress has reached <paramref name="target"/>, else not complete.</summary>
    public taskCompleteType TaskType(int target)
    {
        CompleteType = num >= target ? taskCompleteType.complete : taskCompleteType.notComplete;
        return CompleteType;
    }
}

/// <summary>
/// The seven-day activity of a profile: the open day, the task progress and the received rewards. Its state
/// travels in the save file as the seven-day group.
/// </summary>
public class SevenDayActivityManager
{
    /// <summary>Local date and time of the last day refresh.</summary>
    public static ref DateTime mLastTime => ref GameContext.Of<ContextState>().mLastTime;
    /// <summary>Index of the activity's current day, 0 on the first day.</summary>
    public static ref int mOpenDay => ref GameContext.Of<ContextState>().mOpenDay;
    /// <summary>Switched off for this run because the device clock went back; never saved.</summary>
    public static ref bool mIsBan => ref GameContext.Of<ContextState>().mIsBan;
    /// <summary>Task ids whose reward was received.</summary>
    public static ref List<int> mReceivedIdxs => ref GameContext.Of<ContextState>().mReceivedIdxs;
    /// <summary>Task id to progress; a task without an entry has progress 0.</summary>
    public static ref OrderedDictionary<int, int> mTaskValues => ref GameContext.Of<ContextState>().mTaskValues;
    /// <summary>Version of the save group.</summary>
    public static ref int mSavedVersion => ref GameContext.Of<ContextState>().mSavedVersion;

    /// <summary>The version this game writes; a group of the older version 100 restarts the activity.</summary>
    public const int CurrentVersion = 101;
    public const int OldVersion = 100;
    /// <summary>Days of the activity.</summary>
    public const int DayCount = 7;

    private const int TaskEntryBytes = 4 + 4 + 1;

    /// <summary>The settings key that records the closing grant as done.</summary>
    public const string RewardAllSetting = "hadSDTRewardAll";

    /// <summary>Opens the item dialog with the rewards of the closing grant (tests may watch it).</summary>
    public static ref Action<List<RewardItemData>> ShowRewards => ref GameContext.Of<ContextState>().ShowRewards;

    internal static void ResetState()
    {
        mLastTime = ProfileClock.Now;
        mOpenDay = 0;
        mIsBan = false;
        mReceivedIdxs = [];
        mTaskValues = new();
        mSavedVersion = CurrentVersion;
    }

    /// <summary>Starts a new activity: now, day 0.</summary>
    public static void initData()
    {
        mLastTime = ProfileClock.Now;
        mOpenDay = 0;
    }

    /// <summary>Not banned and the open day below 7.</summary>
    public static bool enable() => !mIsBan && mOpenDay < DayCount;

    public static int OpenDay => mOpenDay;
    public static bool IsBan => mIsBan;
    public static DateTime GetFirstTime => mLastTime;
    public static int ReceivedCount => mReceivedIdxs.Count;

    public static int getTaskValue(int taskId) => mTaskValues.TryGetValue(taskId, out int v) ? v : 0;

    public static bool isReceivedReward(int taskId) => mReceivedIdxs.Contains(taskId);

    /// <summary>
    /// The day refresh: a clock behind the last refresh bans the activity for the run; a new calendar date
    /// advances the open day by the number of calendar dates passed, stamps the time and saves the profile.
    /// </summary>
    public static void flushTime()
    {
        DateTime now = ProfileClock.Now;
        if (now < mLastTime)
        {
            mIsBan = true;
            return;
        }
        if (now.Date == mLastTime.Date) return;
        mOpenDay += (now.Date - mLastTime.Date).Days;
        mLastTime = now;
        PlayerData.saveToFile();
    }

    private static bool traces(SevenDayTaskConfig c) => c.mTrace || mOpenDay + 1 >= c.mDay;

    /// <summary>Replaces the progress when the value is greater (the progress never decreases).</summary>
    public static void updateTaskValue(int taskid, int v)
    {
        if (!enable()) return;
        if (!GameConfigData.mSevenDayConfig.TryGetValue(taskid, out SevenDayTaskConfig? c) || !traces(c)) return;
        if (!mTaskValues.TryGetValue(taskid, out int old) || v > old) mTaskValues[taskid] = v;
    }

    /// <summary>Adds to the task's progress (creating the entry).</summary>
    public static void addTaskValue(int taskid, int addValue)
    {
        if (!enable()) return;
        if (!GameConfigData.mSevenDayConfig.TryGetValue(taskid, out SevenDayTaskConfig? c) || !traces(c)) return;
        mTaskValues[taskid] = mTaskValues.TryGetValue(taskid, out int old) ? old + addValue : addValue;
    }

    private static void addToType(SevenDayTaskType type, int amount)
    {
        if (!enable()) return;
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mType == type) addTaskValue(kv.Key, amount);
    }

    private static void maxToType(SevenDayTaskType type, int value)
    {
        if (!enable()) return;
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mType == type) updateTaskValue(kv.Key, value);
    }

    public static void onGetLevelStar(int nAddStarNum) => addToType(SevenDayTaskType.SevenDayTaskType_getStarNum, nAddStarNum);
    public static void onAddGeneral() => addToType(SevenDayTaskType.SevenDayTaskType_generalNum, 1);

    /// <summary>The level of that owned general (a general not owned is a caller error: logged, nothing counted).</summary>
    public static void onGeneralUpgrade(int generalId)
    {
        General? g = GeneralManager.Instance.getGeneralById(generalId);
        if (g == null)
        {
            ProfileLog.Error($"SevenDayActivityManager.onGeneralUpgrade: general {generalId} is not owned");
            return;
        }
        maxToType(SevenDayTaskType.SevenDayTaskType_generalLevel, g.Level);
    }

    public static void onAddTroop() => addToType(SevenDayTaskType.SevenDayTaskType_getTroopNum, 1);

    /// <summary>
    /// The tasks counting troops gained reach at least the troops owned (the plan's tab does this before it draws). Every troop of a profile is
    /// gained during its activity (a new profile owns none) and none is ever lost, so the two agree, unless a troop
    /// was given without <see cref="onAddTroop"/>, as the tutorial's troops were by earlier builds.
    /// </summary>
    public static void countOwnedTroops() =>
        maxToType(SevenDayTaskType.SevenDayTaskType_getTroopNum, SpecialTroopManager.Instance.GetTroopDataCount());
    public static void onTroopUpGrade(int level) => maxToType(SevenDayTaskType.SevenDayTaskType_troopLevel, level);
    public static void onCureTroop() => addToType(SevenDayTaskType.SevenDayTaskType_troopCureTime, 1);

    public static void onUpdateLegionTaskNum(int nLegionNum, int nFullLegionNum)
    {
        maxToType(SevenDayTaskType.SevenDayTaskType_legionNum, nLegionNum);
        maxToType(SevenDayTaskType.SevenDayTaskType_ownFullLegion, nFullLegionNum);
    }

    public static void onUnLockTech() => addToType(SevenDayTaskType.SevenDayTaskType_techUnLockNum, 1);
    public static void onUnLockEliteUnitTech() => addToType(SevenDayTaskType.SevenDayTaskType_techUnLockEliteUnit, 1);
    public static void onForwardUnit() => addToType(SevenDayTaskType.SevenDayTaskType_unitForwardTime, 1);

    /// <summary>
    /// A level won: a task naming that level is done, and the tasks counting wins with a general or with a legion
    /// in the battle advance.
    /// </summary>
    public static void onPassLevel(int levelId, BoardData? bd)
    {
        if (!enable()) return;
        bool usedGeneral = bd != null && bd.isHaveUseGeneral();
        bool withLegion = bd != null && bd.hasSpecialTroops();
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            switch (c.mType)
            {
                case SevenDayTaskType.SevenDayTaskType_passTargetLevel:
                    if (c.mCustomParam.ContainsKey("levelid") && intParam(c, "levelid", out int id) && id == levelId)
                        updateTaskValue(kv.Key, 1);
                    break;
                case SevenDayTaskType.SevenDayTaskType_passLevelNumWithGeneral:
                    if (usedGeneral) addTaskValue(kv.Key, 1);
                    break;
                case SevenDayTaskType.SevenDayTaskType_passLevelNumWithLegion:
                    if (withLegion) addTaskValue(kv.Key, 1);
                    break;
            }
        }
    }

    /// <summary>
    /// Records a received reward (the screen grants it): the tasks counting rewards of that task's day advance, and
    /// the step tasks advance unless the received task is a step task itself. A reward is recorded once.
    /// </summary>
    public static void onTaskRewardReceived(int taskId)
    {
        Global.OnEventTDU("7dquest_done", "taskId," + taskId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (mReceivedIdxs.Contains(taskId))
        {
            ProfileLog.Warn($"SevenDayActivityManager.onTaskRewardReceived: task {taskId} was already received");
            return;
        }
        mReceivedIdxs.Add(taskId);
        if (!GameConfigData.mSevenDayConfig.TryGetValue(taskId, out SevenDayTaskConfig? received))
        {
            ProfileLog.Error($"SevenDayActivityManager.onTaskRewardReceived: task {taskId} is not in the seven-day table");
            return;
        }
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            if (c.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetDateTask)
            {
                if (intParam(c, "date", out int date) && date == received.mDay) addTaskValue(kv.Key, 1);
            }
            else if (c.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetNum &&
                     received.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum)
            {
                addTaskValue(kv.Key, 1);
            }
        }
    }

    private static bool isComplete(SevenDayTaskConfig c) => getTaskValue(c.mId) >= c.TargetValue;

    private static bool isOpen(SevenDayTaskConfig c) => mOpenDay + 1 >= c.mDay;

    /// <summary>Appends, in table order, the tasks of day <paramref name="nDay"/> + 1 that are not step tasks.</summary>
    public static void getOneDayTask(int nDay, List<SevenDayTaskConfig> list)
    {
        if (!enable()) return;
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum && kv.Value.mDay == nDay + 1) list.Add(kv.Value);
    }

    /// <summary>The first step task whose "step" is <paramref name="nStep"/>; none when the activity is off.</summary>
    public static SevenDayTaskConfig? getStepTask(int nStep) => enable() ? findStep(nStep) : null;

    /// <summary>The end task (the step task whose "step" is -1).</summary>
    public static SevenDayTaskConfig? getEndStepTask() => findStep(-1);

    private static SevenDayTaskConfig? findStep(int nStep)
    {
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mType == SevenDayTaskType.SevenDayTaskType_cmptTargetNum && intParam(kv.Value, "step", out int step) && step == nStep)
                return kv.Value;
        return null;
    }

    /// <summary>How many tasks of the table are not of the type; 0 when the activity is off.</summary>
    public static int getTaskNumExcept(SevenDayTaskType eType)
    {
        if (!enable()) return 0;
        int n = 0;
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (kv.Value.mType != eType) n++;
        return n;
    }

    /// <summary>Some task of day <paramref name="nDay"/> + 1 (not a step task) is complete and not received.</summary>
    public static bool isOneDayTaskCanReceive(int nDay)
    {
        if (!enable()) return false;
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            if (c.mType != SevenDayTaskType.SevenDayTaskType_cmptTargetNum && c.mDay == nDay + 1 && isComplete(c) && !isReceivedReward(c.mId))
                return true;
        }
        return false;
    }

    /// <summary>Some open task, step tasks included, is complete and not received (the red dots).</summary>
    public static bool isHaveTaskCanReceive()
    {
        if (!enable()) return false;
        foreach (var kv in GameConfigData.mSevenDayConfig)
            if (isOpen(kv.Value) && isComplete(kv.Value) && !isReceivedReward(kv.Key)) return true;
        return false;
    }

    /// <summary>
    /// The closing grant, once the seventh day is over: every task complete and not received is granted (not marked
    /// received), shown in the item dialog and saved; the grant is then recorded as done, also when nothing was due.
    /// </summary>
    public static void taskEndAndRewardAll()
    {
        bool host = EngineHost.CurrentOrNull != null;
        if (mOpenDay < DayCount || PlayerData.hadSevenDayTaskRewardAll == 1 || (host && Prefs.GetInt(RewardAllSetting, 0) == 1)) return;
        var items = new List<RewardItemData>();
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            if (!isComplete(c) || isReceivedReward(c.mId)) continue;
            string id = c.mRewardId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Global.addItemByData(c.mRewardType, id, c.RewardNum);
            items.Add(new RewardItemData(c.mRewardType, id, c.RewardNum));
        }
        if (items.Count > 0)
        {
            ShowRewards(items);
            BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
            PlayerData.saveToFile();
        }
        if (host)
        {
            Prefs.SetInt(RewardAllSetting, 1);
            Prefs.Save();
        }
    }

    /// <summary>An integer task parameter; a missing or non-numeric one is a table error (logged, false).</summary>
    private static bool intParam(SevenDayTaskConfig c, string key, out int value)
    {
        if (c.mCustomParam.TryGetValue(key, out string? text) &&
            int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value))
            return true;
        ProfileLog.Error($"SevenDayActivityManager: task {c.mId} has no numeric \"{key}\"");
        value = 0;
        return false;
    }

    /// <summary>
    /// Recomputes progress from the profile (an older save group restarts the activity): levels won, stars,
    /// generals, troops, legions and sciences.
    /// </summary>
    public static void calcHadCompletedTask()
    {
        if (!enable()) return;
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            int? value = c.mType switch
            {
                SevenDayTaskType.SevenDayTaskType_getStarNum => PlayerData.getAllStarNum(),
                SevenDayTaskType.SevenDayTaskType_generalNum => GeneralManager.Instance.getGeneralCount(),
                SevenDayTaskType.SevenDayTaskType_generalLevel => GeneralManager.Instance.getGeneralMaxLevel(),
                SevenDayTaskType.SevenDayTaskType_getTroopNum => SpecialTroopManager.Instance.GetTroopDataCount(),
                SevenDayTaskType.SevenDayTaskType_troopLevel => SpecialTroopManager.Instance.getTroopMaxLevel(),
                SevenDayTaskType.SevenDayTaskType_unitForwardTime => SpecialTroopManager.Instance.isHaveHighQualityTroop() ? 1 : 0,
                SevenDayTaskType.SevenDayTaskType_legionNum => LegionManager.Instance.getCanDeployLegionCount(),
                SevenDayTaskType.SevenDayTaskType_ownFullLegion => LegionManager.Instance.getFullLegionCount(),
                SevenDayTaskType.SevenDayTaskType_techUnLockNum => ScienceManager.sciencesCount(),
                SevenDayTaskType.SevenDayTaskType_techUnLockEliteUnit => ScienceManager.hasTypePieceScienceCount(),
                SevenDayTaskType.SevenDayTaskType_passTargetLevel => passTargetLevelValue(c),
                _ => null,
            };
            if (value.HasValue) updateTaskValue(c.mId, value.Value);
        }
    }

    private static int? passTargetLevelValue(SevenDayTaskConfig c)
    {
        if (!c.mCustomParam.TryGetValue("levelid", out string? text) || !int.TryParse(text, out int levelId))
        {
            ProfileLog.Error($"SevenDayActivityManager: task {c.mId} has no numeric \"levelid\"");
            return null;
        }
        return Global.GetMissionOpen(levelId) ? 1 : null;
    }

    // ---- save group ----

    public static void saveToStream(BinaryWriter bw)
    {
        bw.Write(mSavedVersion);
        bw.WriteDate(mLastTime);
        bw.Write(mOpenDay);
        bw.Write(mTaskValues.Count);
        foreach (var kv in mTaskValues)
        {
            bw.Write(kv.Key);
            bw.Write(kv.Value);
            bw.Write(mReceivedIdxs.Contains(kv.Key));
        }
    }

    /// <summary>Reads the seven-day group; a group of version 100 restarts the activity with recomputed progress.</summary>
    public static void initFromStream(BinaryReader br)
    {
        mReceivedIdxs.Clear();
        mTaskValues.Clear();
        int version = br.ReadInt32();
        mLastTime = br.ReadDate("seven-day last refresh");
        mOpenDay = br.ReadInt32();
        int n = br.ReadCount(TaskEntryBytes, "seven-day tasks");
        for (int i = 0; i < n; i++)
        {
            int id = br.ReadInt32();
            int value = br.ReadInt32();
            bool received = br.ReadBoolean();
            if (!mTaskValues.TryAdd(id, value))
                throw new SaveFileException($"seven-day task {id} occurs twice");
            if (received) mReceivedIdxs.Add(id);
        }
        if (version == OldVersion)
        {
            mReceivedIdxs.Clear();
            mTaskValues.Clear();
            initData();
            calcHadCompletedTask();
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState : GameContext.IStartedState
    {
        public void Start() => ResetState();

        public DateTime mLastTime;
        public int mOpenDay;
        public bool mIsBan;
        public List<int> mReceivedIdxs = [];
        public OrderedDictionary<int, int> mTaskValues = new();
        public int mSavedVersion = CurrentVersion;
        public Action<List<RewardItemData>> ShowRewards = items => ui_itemGet.showDialog(new uiParam().setValue("rewardItems", items));
    }
}
