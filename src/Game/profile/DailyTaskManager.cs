using vrx.Common;

namespace vrx;

/// <summary>
/// The player's daily and weekly tasks: the active tasks with their progress, the received rewards, the day count
/// with the start of the current week, and the progress of a running battle not yet booked. Its state travels in
/// the save file as the daily-task group.
/// </summary>
public class DailyTaskManager
{
    private static ref DailyTaskManager? mInstance => ref GameContext.Of<ContextState>().mInstance;
    private static readonly object lockObject = new();

    /// <summary>Scratch list of the bulk updates; empty between operations.</summary>
    public List<int> mTempTask = [];
    /// <summary>Local date and time of the last day refresh.</summary>
    public DateTime mLastTime = ProfileClock.Now;
    /// <summary>Calendar days the profile has lived through.</summary>
    public int mSustainDay;
    /// <summary>The value of <see cref="mSustainDay"/> from which the current week counts.</summary>
    public int mWeekStartDay;
    /// <summary>Task ids whose reward was received, without repeats.</summary>
    public List<int> mReceivedIdxs = [];
    /// <summary>Task id to progress; its keys are exactly the tasks active now.</summary>
    public OrderedDictionary<int, int> mTaskValues = new();
    /// <summary>Version of the save group.</summary>
    public int mSavedVersion = 100;

    /// <summary>Smallest size of a task entry of the save group.</summary>
    private const int TaskEntryBytes = 4 + 4 + 1;

    public static DailyTaskManager Instance
    {
        get
        {
            if (mInstance == null)
            {
                lock (lockObject)
                {
                    mInstance ??= new DailyTaskManager();
                }
            }
            return mInstance;
        }
    }

    internal static void ResetState()
    {
        lock (lockObject)
        {
            mInstance = null;
        }
    }

    public int SustainDay => mSustainDay;
    public int WeekStartDay => mWeekStartDay;

    private static DailyTaskConfig? config(int id) => GameConfigData.mDailyTaskConfig.TryGetValue(id, out DailyTaskConfig? c) ? c : null;

    /// <summary>The fixed tasks, then today's random tasks.</summary>
    public void initData()
    {
        bornFixTask();
        bornRandomTask();
    }

    /// <summary>Adds each missing fixed task with progress 0 (no advertisement task on the channel without ads).</summary>
    public void bornFixTask()
    {
        int n = GameConfigData.mDailyTaskConfig.Count;
        for (int id = 0; id < n; id++)
        {
            DailyTaskConfig? c = config(id);
            if (c == null)
            {
                ProfileLog.Error($"DailyTaskManager.bornFixTask: the daily task table has no task {id} (ids must run 0 to {n - 1})");
                continue;
            }
            if (c.mIsRandom) continue;
            if (c.mTaskType == DailyTaskType.ads && Global.m_currentChannel == channel.channel_amazon) continue;
            mTaskValues.TryAdd(id, 0);
        }
    }

    /// <summary>Draws today's random tasks (no task twice).</summary>
    public void bornRandomTask()
    {
        mLastTime = ProfileClock.Now;
        var candidates = new List<int>();
        int n = GameConfigData.mDailyTaskConfig.Count;
        for (int id = 0; id < n; id++)
            if (config(id) is { mIsRandom: true }) candidates.Add(id);
        int count = GameConfigData.mScatterParamConfig.ContainsKey(ScatterParamType.normal_daily_task_count)
            ? (int)ProfileLookups.scatter(ScatterParamType.normal_daily_task_count)
            : 0;
        if (Global.m_currentChannel == channel.channel_amazon) count++;
        count = Math.Min(count, candidates.Count);
        for (int i = 0; i < count; i++)
        {
            int pick = ProfileRandom.Range(0, candidates.Count);
            mTaskValues[candidates[pick]] = 0;
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>Removes every random task.</summary>
    public void clearNormalRandomTask()
    {
        mTempTask.Clear();
        foreach (var kv in mTaskValues)
            if (config(kv.Key)?.mIsRandom == true) mTempTask.Add(kv.Key);
        foreach (int id in mTempTask) mTaskValues.Remove(id);
        mTempTask.Clear();
    }

    /// <summary>
    /// The day refresh: nothing when the clock is behind the last refresh or on the same calendar date; otherwise
    /// the day count grows by the calendar dates passed, a new week resets the weekly tasks, the day's tasks are
    /// renewed, and the profile is saved.
    /// </summary>
    public void flushTime()
    {
        DateTime now = ProfileClock.Now;
        if (now < mLastTime || now.Date == mLastTime.Date) return;
        mSustainDay += (now.Date - mLastTime.Date).Days;
        if (mSustainDay - mWeekStartDay >= 8)
        {
            mWeekStartDay = mSustainDay - 1;
            clearWeekTypeNums();
            clearReceivedWeekType();
        }
        clearDataForNewDay();
        mLastTime = now;
        PlayerData.saveToFile();
    }

    /// <summary>The new day: random tasks redrawn (fixed tasks added once per profile), daily counters and marks cleared.</summary>
    public void clearDataForNewDay()
    {
        clearNormalRandomTask();
        if (PlayerData.isRefreshDailyTask)
        {
            bornRandomTask();
        }
        else
        {
            bornFixTask();
            bornRandomTask();
            PlayerData.isRefreshDailyTask = true;
            PlayerData.saveToFile();
        }
        clearDailyPurchaseAdsTypeNums();
        clearReceivedDayRenewType();
    }

    /// <summary>Every weekly task's progress back to 0, and their received marks cleared.</summary>
    public void clearDataForNewWeek()
    {
        clearWeekTypeNums();
        clearReceivedWeekType();
    }

    public void clearWeekTypeNums() => setTypes(0, DailyTaskType.weekReward);

    public void clearDailyPurchaseAdsTypeNums() =>
        setTypes(0, DailyTaskType.dailyReward, DailyTaskType.purchase, DailyTaskType.ads, DailyTaskType.skipToTargetUrl);

    /// <summary>Removes the received marks of weekly tasks.</summary>
    public void clearReceivedWeekType()
    {
        for (int i = mReceivedIdxs.Count - 1; i >= 0; i--)
            if (config(mReceivedIdxs[i])?.mTaskType == DailyTaskType.weekReward) mReceivedIdxs.RemoveAt(i);
    }

    /// <summary>Removes the received marks of every task that is not weekly.</summary>
    public void clearReceivedDayRenewType()
    {
        for (int i = mReceivedIdxs.Count - 1; i >= 0; i--)
            if (config(mReceivedIdxs[i])?.mTaskType != DailyTaskType.weekReward) mReceivedIdxs.RemoveAt(i);
    }

    private void setTypes(int value, params DailyTaskType[] types)
    {
        mTempTask.Clear();
        foreach (var kv in mTaskValues)
            if (config(kv.Key) is { } c && Array.IndexOf(types, c.mTaskType) >= 0) mTempTask.Add(kv.Key);
        foreach (int id in mTempTask) mTaskValues[id] = value;
        mTempTask.Clear();
    }

    // ---- progress ----

    public int getTaskValue(int taskId) => mTaskValues.TryGetValue(taskId, out int v) ? v : 0;

    /// <summary>Sets the task's progress (adding the task when missing).</summary>
    public void updateTaskValue(int taskId, int num) => mTaskValues[taskId] = num;

    /// <summary>Adds to the progress of an active task.</summary>
    public void addTaskValue(int taskId, int num)
    {
        if (mTaskValues.ContainsKey(taskId)) mTaskValues[taskId] += num;
    }

    /// <summary>Sets the progress of every active task of the type.</summary>
    public void updateOneTypeTaskValue(DailyTaskType type, int num)
    {
        foreach (int id in activeOfType(type, pieces_type.pieces_type_none, filter: false)) mTaskValues[id] = num;
    }

    /// <summary>
    /// Adds to every active task of the type; kill and occupation tasks only when their target types accept
    /// <paramref name="pt"/>.
    /// </summary>
    public void addOneTypeTaskValue(DailyTaskType type, pieces_type pt, int num)
    {
        bool filter = type is DailyTaskType.killEnemy or DailyTaskType.occupyBuilding;
        foreach (int id in activeOfType(type, pt, filter)) mTaskValues[id] += num;
    }

    private List<int> activeOfType(DailyTaskType type, pieces_type pt, bool filter)
    {
        var ids = new List<int>();
        foreach (var kv in mTaskValues)
        {
            DailyTaskConfig? c = config(kv.Key);
            if (c == null || c.mTaskType != type) continue;
            if (filter && !checkTargetType(c.mTypeParam.TryGetValue("targetType", out string? t) ? t : "", pt)) continue;
            ids.Add(kv.Key);
        }
        return ids;
    }

    /// <summary>
    /// Whether the "targetType" list accepts a piece type: -1 accepts every type; otherwise the type or one of its
    /// ancestors must be listed. A piece that is not a number is a table error (logged, not accepted).
    /// </summary>
    public bool checkTargetType(string typeParam, pieces_type pt)
    {
        foreach (string part in typeParam.Split(','))
        {
            if (!int.TryParse(part, out int listed))
            {
                ProfileLog.Error($"DailyTaskManager: target type \"{part}\" is not a number");
                continue;
            }
            if (listed == -1) return true;
            if (GameConfigData.isPieceTypeOf(pt, (pieces_type)listed)) return true;
        }
        return false;
    }

    public void addPurchaseTypeValue() => addOneTypeTaskValue(DailyTaskType.purchase, pieces_type.pieces_type_none, 1);
    public void addAdsTypeValue() => addOneTypeTaskValue(DailyTaskType.ads, pieces_type.pieces_type_none, 1);
    public void addPassLevelTypeValue() => addOneTypeTaskValue(DailyTaskType.passLevel, pieces_type.pieces_type_none, 1);
    public void addGain3StarPassLevelTypeValue() => addOneTypeTaskValue(DailyTaskType.gain3StarPassLevel, pieces_type.pieces_type_none, 1);
    public void addSkipToTargetUrlTypeValue() => addOneTypeTaskValue(DailyTaskType.skipToTargetUrl, pieces_type.pieces_type_none, 1);
    public void addDeployGeneralTypeValue(int num) => addOneTypeTaskValue(DailyTaskType.deployGeneral, pieces_type.pieces_type_none, num);
    public void addUseLegionSkillTypeValue(int num) => addOneTypeTaskValue(DailyTaskType.useLegionSkill, pieces_type.pieces_type_none, num);
    public void addKillTypeValue(pieces_type pt, int num) => addOneTypeTaskValue(DailyTaskType.killEnemy, pt, num);
    public void addOccupyTypeValue(pieces_type pt, int num) => addOneTypeTaskValue(DailyTaskType.occupyBuilding, pt, num);

    // ---- a battle's counters ----

    /// <summary>Books what a battle counted into the tasks and clears its counters. Two battles at once book into
    /// the one profile: under the profile's save lock, so neither books while the other's save reads the tasks.</summary>
    public void updateInBoardTaskValue(BattleTaskCounters counters)
    {
        lock (PlayerData.SaveGate)
        {
            foreach (var kv in counters.KilledEnemy) addOneTypeTaskValue(DailyTaskType.killEnemy, kv.Key, kv.Value);
            foreach (var kv in counters.OccupiedBuilding) addOneTypeTaskValue(DailyTaskType.occupyBuilding, kv.Key, kv.Value);
            addOneTypeTaskValue(DailyTaskType.deployGeneral, pieces_type.pieces_type_none, counters.DeployGeneralCount);
            addOneTypeTaskValue(DailyTaskType.useLegionSkill, pieces_type.pieces_type_none, counters.UseLegionSkillCount);
            counters.clear();
        }
    }

    // ---- queries and rewards ----

    public bool isTaskReached(int taskId) => config(taskId) is { } c && getTaskValue(taskId) >= c.mTargetNum;

    public bool isTaskHadReceived(int taskId) => mReceivedIdxs.Contains(taskId);

    public bool isHaveTaskCanReceive() => mTaskValues.Any(kv => isTaskReached(kv.Key) && !mReceivedIdxs.Contains(kv.Key));

    /// <summary>The progress of the first weekly task (the task rewards received this week); 0 without one.</summary>
    public int getNotWeekTaskAmountNum()
    {
        foreach (var kv in mTaskValues)
            if (config(kv.Key)?.mTaskType == DailyTaskType.weekReward) return kv.Value;
        return 0;
    }

    public int getWeekRewardTypeReachTargetTaskNum() =>
        mTaskValues.Count(kv => config(kv.Key)?.mTaskType == DailyTaskType.weekReward && isTaskReached(kv.Key));

    /// <summary>Weekly tasks into the first list; the others, fixed ones first, into the second.</summary>
    public void getAllWeekRewardTypeTask(List<int> weekRewardTask, List<int> notWeekRewardTask)
    {
        weekRewardTask.Clear();
        notWeekRewardTask.Clear();
        var random = new List<int>();
        foreach (var kv in mTaskValues)
        {
            DailyTaskConfig? c = config(kv.Key);
            if (c == null) continue;
            if (c.mTaskType == DailyTaskType.weekReward) weekRewardTask.Add(kv.Key);
            else if (c.mIsRandom) random.Add(kv.Key);
            else notWeekRewardTask.Add(kv.Key);
        }
        notWeekRewardTask.AddRange(random);
    }

    /// <summary>
    /// Marks a reward as received (once): a task of another type than the two reward-counting ones advances the
    /// daily reward tasks, and any non-weekly task advances the weekly ones.
    /// </summary>
    public void setTaskReceived(int taskId)
    {
        if (mReceivedIdxs.Contains(taskId)) return;
        mReceivedIdxs.Add(taskId);
        DailyTaskType type = config(taskId)?.mTaskType ?? DailyTaskType.none;
        if (type != DailyTaskType.weekReward && type != DailyTaskType.dailyReward)
            addOneTypeTaskValue(DailyTaskType.dailyReward, pieces_type.pieces_type_none, 1);
        if (type != DailyTaskType.weekReward)
            addOneTypeTaskValue(DailyTaskType.weekReward, pieces_type.pieces_type_none, 1);
    }

    // ---- save group ----

    /// <summary>Writes the daily-task group.</summary>
    public void saveToStream(BinaryWriter bw)
    {
        bw.Write(mSavedVersion);
        bw.WriteDate(mLastTime);
        bw.Write(mSustainDay);
        bw.Write(mWeekStartDay);
        bw.Write(mTaskValues.Count);
        foreach (var kv in mTaskValues)
        {
            bw.Write(kv.Key);
            bw.Write(kv.Value);
            bw.Write(mReceivedIdxs.Contains(kv.Key));
        }
    }

    /// <summary>Reads the daily-task group after emptying the received ids and the tasks.</summary>
    public void initFromStream(BinaryReader br)
    {
        mReceivedIdxs.Clear();
        mTaskValues.Clear();
        br.ReadInt32(); // version, always 100
        mLastTime = br.ReadDate("daily tasks' last refresh");
        mSustainDay = br.ReadInt32();
        mWeekStartDay = br.ReadInt32();
        int n = br.ReadCount(TaskEntryBytes, "daily tasks");
        for (int i = 0; i < n; i++)
        {
            int id = br.ReadInt32();
            int value = br.ReadInt32();
            bool received = br.ReadBoolean();
            if (!mTaskValues.TryAdd(id, value))
                throw new SaveFileException($"daily task {id} occurs twice");
            if (received) mReceivedIdxs.Add(id);
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public DailyTaskManager? mInstance;
    }
}
