using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.UI;

namespace vrx.popup;

/// <summary>
/// The pop-up counters file "PopupManager.assets". It is read on a worker thread, which only decodes bytes; the
/// result is taken over on the main thread (the frame or the next trigger), where the day bookkeeping runs. A save
/// encodes the counters on the main thread and writes the bytes on a worker thread through a temporary file, so
/// the writer never touches the live maps, and the saving flag is cleared however the write ends.
/// </summary>
public partial class PopupManager
{
    public const string FileName = "PopupManager.assets";
    /// <summary>A counters file larger than this is not read (it is kept aside as damaged).</summary>
    public const int MaxFileBytes = 1 << 20;

    public OrderedDictionary<popup_trigger, TriggerCount> mTriggerCount = new();
    public OrderedDictionary<int, int> mPopupCount = new();
    public OrderedDictionary<int, int> mPopupDailyCount = new();
    public OrderedDictionary<int, int> mPopupWeekCount = new();
    /// <summary>Money paid in purchases since the counters began.</summary>
    public float mPayAmount;
    /// <summary>Time of the last save; 1 January 2000 before any.</summary>
    public DateTime mLastSave = new(2000, 1, 1);
    /// <summary>Calendar days seen by the counters.</summary>
    public int mSustainDay;
    public int mWeekStartDay;
    /// <summary>Share pop-ups shown in the current window.</summary>
    public int mHadReceivedShareCount;
    public int mShareCountStartDay;

    /// <summary>Set once the counters are loaded; the campaign map clears it when it reports the game as loaded.</summary>
    public static ref bool mIsFirstLoad => ref GameContext.Of<ContextState>().mIsFirstLoad;

    private int _saving;
    private volatile bool _loading;
    private LoadResult? _loaded;
    private bool _saveAfterLoad;
    private Task? _loadTask;
    private Task? _saveTask;
    private FramePump? _pump;

    /// <summary>A writer is running.</summary>
    public bool issaving => Volatile.Read(ref _saving) != 0;

    /// <summary>The counters are being read; saves wait for them, so the file is not overwritten meanwhile.</summary>
    public bool isLoading => _loading;

    public static string FilePath => ProfilePaths.WritePath + FileName;

    // ---------------------------------------------------------------- loading

    /// <summary>What the loader read: the persisted fields, with the damage met (null for a sound file).</summary>
    internal sealed class LoadResult
    {
        public bool FileMissing;
        public bool FromBackup;
        public string? Damage;
        public readonly OrderedDictionary<popup_trigger, TriggerCount> Triggers = new();
        public float PayAmount;
        public readonly OrderedDictionary<int, int> Shown = new(), ShownToday = new(), ShownWeek = new();
        public int SustainDay, WeekStartDay, ShareCount, ShareStart;
        public DateTime LastSave = new(2000, 1, 1);
    }

    /// <summary>
    /// Empties the counters and starts a worker thread that reads them from <paramref name="brPopup"/> (a backup)
    /// or from the file; the main thread takes the result over.
    /// </summary>
    public void loadData(bool isFromBackUp, BinaryReader? brPopup)
    {
        byte[]? backup = null;
        if (isFromBackUp)
        {
            // A backup replaces the counters only once it has been read whole.
            backup = brPopup == null ? null : readAllBounded(brPopup);
            if (backup == null)
            {
                ProfileLog.Error("the pop-up counters backup is missing or too large; the counters stay as they are");
                _saveAfterLoad = false;
                return;
            }
        }
        else
        {
            mTriggerCount.Clear();
            mPopupCount.Clear();
            mPopupDailyCount.Clear();
            mPopupWeekCount.Clear();
        }
        string path = FilePath;
        _loading = true;
        try
        {
            _loadTask = Task.Run(() => Volatile.Write(ref _loaded, readCounters(path, backup)));
        }
        catch (Exception e)
        {
            _loading = false;
            ProfileLog.Error("the pop-up counters could not be loaded: " + e.Message);
        }
    }

    private static byte[]? readAllBounded(BinaryReader br)
    {
        long left = br.BaseStream.Length - br.BaseStream.Position;
        if (left > MaxFileBytes) return null;
        return br.ReadBytes((int)left);
    }

    /// <summary>Loads the counters from the bytes of a counters file and, once they are taken over, saves them.</summary>
    public void readBackup(byte[] bytes)
    {
        _saveAfterLoad = true;
        loadData(true, new BinaryReader(new MemoryStream(bytes, writable: false)));
    }

    /// <summary>The loader's work, on its thread: nothing but reading the bytes and decoding them.</summary>
    private static LoadResult readCounters(string path, byte[]? backup)
    {
        var result = new LoadResult { FromBackup = backup != null };
        byte[] bytes;
        try
        {
            if (backup != null)
            {
                bytes = backup;
            }
            else
            {
                var info = new FileInfo(path);
                if (!info.Exists)
                {
                    result.FileMissing = true;
                    return result;
                }
                if (info.Length > MaxFileBytes)
                {
                    result.Damage = $"the file has {info.Length} bytes, more than {MaxFileBytes}";
                    keepDamaged(path);
                    return result;
                }
                bytes = File.ReadAllBytes(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Damage = "the file could not be read: " + e.Message;
            if (backup == null) keepDamaged(path);
            return result;
        }
        decode(bytes, result);
        if (result.Damage != null && backup == null) keepDamaged(path);
        return result;
    }

    private static void keepDamaged(string path)
    {
        try
        {
            AtomicFile.Copy(path, path + ".bad");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ProfileLog.Error($"the damaged pop-up counters could not be kept as \"{path}.bad\": {e.Message}");
        }
    }

    /// <summary>True when the reader has reached the end of its stream (the test before every field).</summary>
    public static bool checkReadEnd(BinaryReader br) => br.BaseStream.Position >= br.BaseStream.Length;

    /// <summary>
    /// Decodes the fields in file order. The file may end at any field boundary (older files end before the share
    /// fields); a cut inside a field, a count the bytes left cannot hold, a repeated key or a last-save text that is
    /// not a date is damage: what was read before it stays.
    /// </summary>
    internal static void decode(byte[] bytes, LoadResult r)
    {
        using var br = new BinaryReader(new MemoryStream(bytes, writable: false));
        try
        {
            if (checkReadEnd(br)) return;
            int n = br.ReadCount(1 + 4 + 4, "trigger counts");
            var triggers = new OrderedDictionary<popup_trigger, TriggerCount>();
            for (int i = 0; i < n; i++)
            {
                var trigger = (popup_trigger)br.ReadByte();
                int daily = br.ReadInt32();
                int all = br.ReadInt32();
                if (!triggers.TryAdd(trigger, new TriggerCount(all, daily)))
                    throw new SaveFileException($"trigger {(int)trigger} occurs twice");
            }
            foreach (var kv in triggers) r.Triggers.Add(kv.Key, kv.Value);
            if (checkReadEnd(br)) return;
            r.PayAmount = br.ReadSingle();
            foreach (var map in new[] { r.Shown, r.ShownToday, r.ShownWeek })
            {
                if (checkReadEnd(br)) return;
                readMap(br, map);
            }
            if (checkReadEnd(br)) return;
            r.SustainDay = br.ReadInt32();
            if (checkReadEnd(br)) return;
            r.WeekStartDay = br.ReadInt32();
            if (checkReadEnd(br)) return;
            r.LastSave = br.ReadDate("last save");
            if (checkReadEnd(br)) return;
            r.ShareCount = br.ReadInt32();
            if (checkReadEnd(br)) return;
            r.ShareStart = br.ReadInt32();
            if (!checkReadEnd(br)) throw new SaveFileException($"{br.Remaining()} bytes follow the last field");
        }
        catch (Exception e) when (e is EndOfStreamException or SaveFileException)
        {
            r.Damage = e is EndOfStreamException ? $"the file is cut inside a field at byte {br.BaseStream.Position}" : e.Message;
        }
    }

    private static void readMap(BinaryReader br, OrderedDictionary<int, int> into)
    {
        int n = br.ReadCount(4 + 4, "pop-up counts");
        var map = new OrderedDictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int id = br.ReadInt32();
            int count = br.ReadInt32();
            if (!map.TryAdd(id, count)) throw new SaveFileException($"pop-up {id} occurs twice");
        }
        foreach (var kv in map) into.Add(kv.Key, kv.Value);
    }

    /// <summary>
    /// On the main thread: takes over what the loader read, if it has finished. Counts made while it was reading are
    /// added on top, so nothing counted meanwhile is lost.
    /// </summary>
    public void deliverLoaded()
    {
        LoadResult? r = Interlocked.Exchange(ref _loaded, null);
        if (r == null) return;
        _loading = false;
        // Counts made while the file was being read; a backup replaces the counters instead.
        bool countedMeanwhile = !r.FromBackup && (mTriggerCount.Count > 0 || mPopupCount.Count > 0);
        if (r.Damage != null)
        {
            ProfileLog.Error(r.FromBackup
                ? "the pop-up counters backup is damaged and was not used: " + r.Damage
                : $"the pop-up counters file is damaged ({r.Damage}); it is kept as \"{FileName}.bad\" and what was read before the damage is used");
            if (r.FromBackup)
            {
                _saveAfterLoad = false;
                finishLoading();
                return;
            }
        }
        if (r.FileMissing)
        {
            finishLoading();
            if (countedMeanwhile || _saveAfterLoad) saveFile();
            _saveAfterLoad = false;
            return;
        }
        var triggers = r.FromBackup ? new() : mTriggerCount;
        var shown = r.FromBackup ? new() : mPopupCount;
        var today = r.FromBackup ? new() : mPopupDailyCount;
        var week = r.FromBackup ? new() : mPopupWeekCount;
        float paid = r.FromBackup ? 0 : mPayAmount;
        int shared = r.FromBackup ? 0 : mHadReceivedShareCount;
        mTriggerCount = r.Triggers;
        mPayAmount = r.PayAmount;
        mPopupCount = r.Shown;
        mPopupDailyCount = r.ShownToday;
        mPopupWeekCount = r.ShownWeek;
        mSustainDay = r.SustainDay;
        mWeekStartDay = r.WeekStartDay;
        mLastSave = r.LastSave;
        mHadReceivedShareCount = r.ShareCount;
        mShareCountStartDay = r.ShareStart;
        bool newDay = dayBookkeeping();
        foreach (var kv in triggers)
            mTriggerCount[kv.Key] = mTriggerCount.TryGetValue(kv.Key, out TriggerCount c)
                ? new TriggerCount(c.m_allNum + kv.Value.m_allNum, c.m_dailyNum + kv.Value.m_dailyNum)
                : kv.Value;
        addCounts(mPopupCount, shown);
        addCounts(mPopupDailyCount, today);
        addCounts(mPopupWeekCount, week);
        mPayAmount += paid;
        mHadReceivedShareCount += shared;
        if (newDay || countedMeanwhile || _saveAfterLoad || r.Damage != null) saveFile();
        _saveAfterLoad = false;
        finishLoading();
    }

    private static void addCounts(OrderedDictionary<int, int> into, OrderedDictionary<int, int> add)
    {
        foreach (var kv in add) into[kv.Key] = into.TryGetValue(kv.Key, out int n) ? n + kv.Value : kv.Value;
    }

    private void finishLoading()
    {
        UIManager.removeViewStartCallback(onViewStart);
        UIManager.addViewStartCallback(onViewStart);
        mIsFirstLoad = true;
    }

    /// <summary>The day bookkeeping after loading, then the save and the view-start hook.</summary>
    public void dataLoaded()
    {
        if (dayBookkeeping()) saveFile();
        finishLoading();
    }

    /// <summary>
    /// On a later calendar date than the last save: the days are counted, a new week and a new share window may
    /// begin, today's trigger counts go back to 0 and the daily (and on a new week the weekly) pop-up counts of
    /// limited pop-ups are dropped. False, with nothing changed, on the same date or with the clock set back.
    /// </summary>
    private bool dayBookkeeping()
    {
        DateTime now = ProfileClock.Now;
        if (now.Date <= mLastSave.Date) return false;
        mSustainDay += (now.Date - mLastSave.Date).Days;
        bool newWeek = false;
        if (mSustainDay - mWeekStartDay >= 8)
        {
            mWeekStartDay = mSustainDay - 1;
            newWeek = true;
        }
        if (mSustainDay - mShareCountStartDay > mShareDayLimitConfig)
        {
            mHadReceivedShareCount = 0;
            mShareCountStartDay = mSustainDay - 1;
        }
        var keys = new List<popup_trigger>(mTriggerCount.Keys);
        foreach (popup_trigger t in keys)
            if ((int)t is >= 0 and <= 6) mTriggerCount[t] = new TriggerCount(mTriggerCount[t].m_allNum, 0);
        foreach (var kv in mConfigData)
        {
            foreach (popup_limit limit in kv.Value.m_limit)
            {
                if (limit == popup_limit.limit_dailycount) mPopupDailyCount.Remove(kv.Key);
                else if (limit == popup_limit.limit_weekcount && newWeek) mPopupWeekCount.Remove(kv.Key);
            }
        }
        return true;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>
    /// Starts a writer unless one is running or the counters are still loading (a dropped save is made good by the
    /// next trigger's save). The counters are encoded here, on the calling thread; the writer only writes bytes.
    /// </summary>
    public void saveFile()
    {
        if (_loading) return;
        if (Interlocked.CompareExchange(ref _saving, 1, 0) != 0) return;
        byte[] bytes;
        string path;
        try
        {
            mLastSave = ProfileClock.Now;
            bytes = encode();
            path = FilePath;
        }
        catch
        {
            Volatile.Write(ref _saving, 0);
            throw;
        }
        try
        {
            _saveTask = Task.Run(() => write(path, bytes));
        }
        catch (Exception e)
        {
            Volatile.Write(ref _saving, 0);
            ProfileLog.Error("the pop-up counters could not be saved: " + e.Message);
        }
    }

    private void write(string path, byte[] bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e)
        {
            ProfileLog.Error($"the pop-up counters could not be written to \"{path}\": {e.Message}");
        }
        finally
        {
            Volatile.Write(ref _saving, 0);
        }
    }

    /// <summary>The persisted fields in file order.</summary>
    internal byte[] encode()
    {
        using var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            bw.Write(mTriggerCount.Count);
            foreach (var kv in mTriggerCount)
            {
                bw.Write((byte)kv.Key);
                bw.Write(kv.Value.m_dailyNum);
                bw.Write(kv.Value.m_allNum);
            }
            bw.Write(mPayAmount);
            foreach (var map in new[] { mPopupCount, mPopupDailyCount, mPopupWeekCount })
            {
                bw.Write(map.Count);
                foreach (var kv in map)
                {
                    bw.Write(kv.Key);
                    bw.Write(kv.Value);
                }
            }
            bw.Write(mSustainDay);
            bw.Write(mWeekStartDay);
            bw.WriteDate(mLastSave);
            bw.Write(mHadReceivedShareCount);
            bw.Write(mShareCountStartDay);
        }
        return ms.ToArray();
    }

    /// <summary>Waits for the running loader and writer (tests, and an orderly end of the run).</summary>
    internal void waitForWork()
    {
        try
        {
            _loadTask?.Wait(TimeSpan.FromSeconds(10));
            _saveTask?.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
        }
    }

    // ---------------------------------------------------------------- frame hand-over

    private sealed class FramePump(PopupManager owner) : IFramePhase
    {
        public void Run(EngineHost host) => owner.deliverLoaded();
    }

    private void attachFramePump()
    {
        if (EngineHost.CurrentOrNull is not { } host) return;
        _pump = new FramePump(this);
        host.AddPhase(FrameStage.Routines, _pump);
    }

    private void detachFramePump()
    {
        if (_pump != null) EngineHost.CurrentOrNull?.RemovePhase(FrameStage.Routines, _pump);
        _pump = null;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool mIsFirstLoad;
    }
}
