namespace vrx;

/// <summary>
/// The seven-day activity of a profile: the open day, the task progress and the received rewards. Its state
/// travels in the save file as the seven-day group.
/// </summary>
public class SevenDayActivityManager
{
    /// <summary>Local date and time of the last day refresh.</summary>
    public static DateTime mLastTime;
    /// <summary>Index of the activity's current day, 0 on the first day.</summary>
    public static int mOpenDay;
    /// <summary>Switched off for this run because the device clock went back; never saved.</summary>
    public static bool mIsBan;
    /// <summary>Task ids whose reward was received.</summary>
    public static List<int> mReceivedIdxs = [];
    /// <summary>Task id to progress; a task without an entry has progress 0.</summary>
    public static OrderedDictionary<int, int> mTaskValues = new();
    /// <summary>Version of the save group.</summary>
    public static int mSavedVersion = CurrentVersion;

    /// <summary>The version this game writes; a group of the older version 100 restarts the activity.</summary>
    public const int CurrentVersion = 101;
    public const int OldVersion = 100;
    /// <summary>Days of the activity.</summary>
    public const int DayCount = 7;

    private const int TaskEntryBytes = 4 + 4 + 1;

    static SevenDayActivityManager()
    {
        ResetState();
    }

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
    public static bool IsBane => mIsBan;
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
        maxToType(SevenDayTaskType.SevenDayTaskType_generalLevl, g.Level);
    }

    public static void onAddTroop() => addToType(SevenDayTaskType.SevenDayTaskType_getTroopNum, 1);
    public static void onTroopUpGrade(int level) => maxToType(SevenDayTaskType.SevenDayTaskType_troopLevel, level);
    public static void onCureTroop() => addToType(SevenDayTaskType.SevenDayTaskType_troopCureTime, 1);

    public static void onUpdateLegionTaskNum(int nLegionNum, int nFullLegionNum)
    {
        maxToType(SevenDayTaskType.SevenDayTaskType_legionNum, nLegionNum);
        maxToType(SevenDayTaskType.SevenDayTaskType_ownFullLegion, nFullLegionNum);
    }

    public static void onUnLockTech() => addToType(SevenDayTaskType.SevenDayTaskType_techUnLockNum, 1);
    public static void onUnLockEliteUnitTech() => addToType(SevenDayTaskType.SevenDayTaskType_techUnLockEliteUnit, 1);
    public static void onFowardUnit() => addToType(SevenDayTaskType.SevenDayTaskType_unitFwardTime, 1);

    /// <summary>
    /// Recomputes progress from the profile (an older save group restarts the activity): levels won, stars,
    /// generals, troops, legions and sciences.
    /// </summary>
    public static void caclHadCompletedTask()
    {
        if (!enable()) return;
        foreach (var kv in GameConfigData.mSevenDayConfig)
        {
            SevenDayTaskConfig c = kv.Value;
            int? value = c.mType switch
            {
                SevenDayTaskType.SevenDayTaskType_getStarNum => PlayerData.getAllStarNum(),
                SevenDayTaskType.SevenDayTaskType_generalNum => GeneralManager.Instance.getGeneralCount(),
                SevenDayTaskType.SevenDayTaskType_generalLevl => GeneralManager.Instance.getGeneralMaxLevel(),
                SevenDayTaskType.SevenDayTaskType_getTroopNum => SpecialTroopManager.Instance.GetTroopDataCount(),
                SevenDayTaskType.SevenDayTaskType_troopLevel => SpecialTroopManager.Instance.getTroopMaxLevel(),
                SevenDayTaskType.SevenDayTaskType_unitFwardTime => SpecialTroopManager.Instance.isHaveHighQualityTroop() ? 1 : 0,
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
            caclHadCompletedTask();
        }
    }
}
