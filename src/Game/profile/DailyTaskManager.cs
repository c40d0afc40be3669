using vrx.Common;

namespace vrx;

/// <summary>
/// The player's daily and weekly tasks: the active tasks with their progress, the received rewards, the day count
/// with the start of the current week, and the progress of a running battle not yet booked. Its state travels in
/// the save file as the daily-task group.
/// </summary>
public class DailyTaskManager
{
    private static DailyTaskManager? mInstance;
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
    /// <summary>Enemy pieces killed in the running battle, by piece type.</summary>
    public OrderedDictionary<pieces_type, int> mWillSaveKilledEnemy = new();
    /// <summary>Enemy pieces occupied in the running battle, by piece type.</summary>
    public OrderedDictionary<pieces_type, int> mWillSaveOccupyedBuilding = new();
    public int mWillSaveDeployGeneralCount;
    public int mWillSaveUseLegionSkillCount;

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

    public int getTaskValue(int taskId) => mTaskValues.TryGetValue(taskId, out int v) ? v : 0;

    public bool isTaskHadRecieved(int taskId) => mReceivedIdxs.Contains(taskId);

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
}
