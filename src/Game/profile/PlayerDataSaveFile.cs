using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

public static partial class PlayerData
{
    /// <summary>Name of the save file in the write path.</summary>
    public const string SaveFileName = "gamedata.assets";
    /// <summary>Suffix of the copy kept beside a save file that could not be read.</summary>
    public const string DamagedSuffix = ".bad";
    /// <summary>Number of optional groups after the mandatory part.</summary>
    public const int OptionalGroupCount = 34;
    /// <summary>The largest save file or backup accepted (a real profile is a few kilobytes).</summary>
    public const int MaxSaveBytes = 16 * 1024 * 1024;

    /// <summary>
    /// What went wrong with the last load, save or backup restore, in words the player can be shown; null when
    /// nothing did. <see cref="mSaveDamaged"/> is set when a save file could not be read whole.
    /// </summary>
    public static ref string? mProfileProblem => ref GameContext.Of<ContextState>().mProfileProblem;
    /// <summary>The last start-up load found a damaged save file (kept beside it with ".bad").</summary>
    public static ref bool mSaveDamaged => ref GameContext.Of<ContextState>().mSaveDamaged;

    /// <summary>
    /// Why the save file must not be touched in this run (the tables did not load, so the profile was not read
    /// and a save would write an empty profile over the player's); null when saving is allowed.
    /// </summary>
    public static string? mSaveHeldReason { get => GameContext.Of<ContextState>().mSaveHeldReason; private set => GameContext.Of<ContextState>().mSaveHeldReason = value; }

    private static void resetSaveState()
    {
        mProfileProblem = null;
        mSaveDamaged = false;
        mSaveHeldReason = null;
    }

    /// <summary>
    /// The start-up found the tables broken: the profile is not read, only the settings-store values (volumes),
    /// and every save of this run is refused, so the save file stays as it is, byte for byte.
    /// </summary>
    public static void holdSaveFile(string reason)
    {
        mSaveHeldReason = reason;
        readSettingsValues();
        ProfileLog.Error($"PlayerData: the profile is neither loaded nor saved in this run: {reason}");
    }

    /// <summary>Full path of the save file.</summary>
    public static string SaveFilePath => Path.Combine(ProfilePaths.WritePath, SaveFileName);

    // ---------------------------------------------------------------------------------------------------------
    // Saving

    /// <summary>
    /// Writes the whole profile to the save file. The bytes go to a temporary file that then replaces the old
    /// file, so a failed write leaves the previous save intact; a save file that already holds these bytes is left
    /// alone (nothing written, nothing flushed). Gives false (and logs, and sets
    /// <see cref="mProfileProblem"/>) when the file could not be written. Two battles fought at once on two threads
    /// save the one profile one after the other (their writes would share the temporary file).
    /// </summary>
    public static bool saveToFile()
    {
        lock (SaveGate) return saveToFileAlone();
    }

    /// <summary>Held while the profile is saved (and while a battle books its counters into it).</summary>
    internal static readonly object SaveGate = new();

    static bool saveToFileAlone()
    {
        string path = SaveFilePath;
        if (mSaveHeldReason != null)
        {
            ProfileLog.Warn($"PlayerData.saveToFile: {path} is left as it is ({mSaveHeldReason})");
            return false;
        }
        byte[] bytes = buildSaveBytes();
        try
        {
            AtomicFile.WriteAllBytesIfChanged(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mProfileProblem = "The game could not be saved: " + e.Message;
            ProfileLog.Error($"PlayerData.saveToFile: writing {path} failed: {e.Message}");
            PlayerNotices.Add(PlayerNotices.SaveUnwritable, PlayerNotices.Inner(e.Message));
            return false;
        }
        if (EngineHost.CurrentOrNull != null) Prefs.Save();
        return true;
    }

    /// <summary>The bytes of the save file for the running profile.</summary>
    public static byte[] buildSaveBytes() => buildSaveBytes(null);

    /// <summary>
    /// The bytes of the save file; <paramref name="sectionEnds"/>, when given, receives the offset at which the
    /// mandatory part ends, then the offset at which each optional group ends.
    /// </summary>
    internal static byte[] buildSaveBytes(List<long>? sectionEnds)
    {
        var ms = new MemoryStream(8192);
        using (var bw = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true))
        {
            writeMandatory(bw);
            bw.Flush();
            sectionEnds?.Add(ms.Position);
            foreach (SaveGroup g in Groups)
            {
                g.Write(bw);
                bw.Flush();
                sectionEnds?.Add(ms.Position);
            }
        }
        return ms.ToArray();
    }

    private static void writeMandatory(BinaryWriter bw)
    {
        bw.Write(GameInfo.Version);
        bw.Write(m_curOpenLevelIdx.Count);
        foreach (int v in m_curOpenLevelIdx) bw.Write(v);
        bw.Write(startNum.Count);
        foreach (var kv in startNum)
        {
            bw.Write(kv.Key);
            bw.Write(kv.Value);
        }
        SpecialTroopManager.Instance.WriteBinary(bw);
        GeneralManager.Instance.writeWithBinary(bw);
        ScienceManager.writeWithBinary(bw);
        bw.Write(Money);
        bw.Write(Medal);
        bw.Write(mAdsCount);
        bw.Write(mChapterUnlockState.Count);
        foreach (bool b in mChapterUnlockState) bw.Write(b);
        bw.Write(mIsTeachTroopView);
        bw.Write(mIsTeachGeneralView);
        bw.Write(mIsTeachScienceView);
        bw.Write(m_payCount);
        bw.Write(m_boughtShopItem);
        bw.Write(m_dailySignNum);
        bw.Write(m_curDailySignDay);
        bw.Write(m_isGetDailySignRew);
        bw.WriteDate(m_lastGetDailySignTime);
        bw.Write(m_VipDayCount);
        bw.Write(m_isVip);
        bw.Write(m_hasOpenQQ);
        bw.Write(m_hasOpenFB);
        bw.Write(m_hasOpenFBToday);
        bw.Write(m_showGrid);
        bw.Write(mIsTeachCustomGeneral);
        bw.Write(m_playTime);
        bw.Write(m_learnSkillIds.Count);
        foreach (int v in m_learnSkillIds) bw.Write(v);
        bw.WriteDate(m_preWeekVipGetTime);
    }

    // ---------------------------------------------------------------------------------------------------------
    // Reading

    /// <summary>
    /// Reads a save file from a reader positioned at its start, then refreshes it as the start-up load does (the
    /// seven-day activity, the roulette and the chapter unlocks), and closes the reader. A damaged file throws
    /// <see cref="SaveFileException"/>; the fields read before the fault keep their new values.
    /// <paramref name="fromwww"/> has no effect.
    /// </summary>
    public static void setPlayerDataWithReader(BinaryReader br, bool fromwww)
    {
        try
        {
            readProfile(br, out _);
        }
        finally
        {
            br.Dispose();
        }
        refreshAfterRead();
    }

    /// <summary>What every load does once a file is read: the same for the start-up load and a restore, so a
    /// restored profile equals the same file loaded at start-up.</summary>
    private static void refreshAfterRead()
    {
        SevenDayActivityManager.flushTime();
        flushSevenDaySpin();
        refreshChapter();
    }

    /// <summary>An open-level index beyond this is no save this game wrote (a chapter holds far fewer levels).</summary>
    internal const int MaxOpenLevelIndex = 9999;

    /// <summary>
    /// Reads the file format. <paramref name="completed"/> tells how far the read came: -1 while inside the
    /// mandatory part, 0 once it is read, n once optional group n is read (or found absent).
    /// </summary>
    internal static void readProfile(BinaryReader br, out int completed)
    {
        completed = -1;
        string section = "the mandatory part";
        try
        {
            readMandatory(br, ref section);
            completed = 0;
            for (int i = 0; i < Groups.Length; i++)
            {
                SaveGroup g = Groups[i];
                section = $"group {i + 1} ({g.Name})";
                if (br.HasMore())
                    g.Read(br);
                else
                    g.Absent?.Invoke(false);
                completed = i + 1;
            }
        }
        catch (EndOfStreamException e)
        {
            throw new SaveFileException($"The save file ends inside {section}", e);
        }
        catch (SaveFileException e)
        {
            throw new SaveFileException($"The save file is damaged in {section}: {e.Message}", e);
        }
    }

    private static void readMandatory(BinaryReader br, ref string section)
    {
        section = "the application version";
        br.ReadText("version");

        section = "the open levels";
        int n = br.ReadCount(4, ChapterCount, "open levels");
        for (int i = 0; i < n; i++)
        {
            int open = br.ReadInt32();
            if (open < 0 || open > MaxOpenLevelIndex)
                throw new SaveFileException($"the open level {open} of chapter {i + 1} is outside 0..{MaxOpenLevelIndex}");
            m_curOpenLevelIdx[i] = open;
        }

        section = "the level stars";
        n = br.ReadCount(8, "level stars");
        startNum.Clear();
        for (int i = 0; i < n; i++)
        {
            int id = br.ReadInt32();
            int bits = br.ReadInt32();
            if (!startNum.TryAdd(id, bits))
                throw new SaveFileException($"level id {id} occurs twice in the star map");
        }

        section = "the special troops";
        SpecialTroopManager.Instance.Read(br);
        section = "the generals";
        GeneralManager.Instance.readWithBinary(br);
        section = "the sciences";
        ScienceManager.readWithBinary(br);

        section = "the currencies";
        Money = br.ReadInt32();
        Medal = br.ReadInt32();
        mAdsCount = br.ReadInt32();

        section = "the chapter unlocks";
        n = br.ReadCount(1, ChapterCount, "chapter unlocks");
        for (int i = 0; i < n; i++) mChapterUnlockState[i] = br.ReadBoolean();

        section = "the tutorial, shop and sign-in fields";
        mIsTeachTroopView = br.ReadBoolean();
        mIsTeachGeneralView = br.ReadBoolean();
        mIsTeachScienceView = br.ReadBoolean();
        m_payCount = br.ReadInt32();
        m_boughtShopItem = br.ReadInt64();
        m_dailySignNum = br.ReadInt32();
        m_curDailySignDay = br.ReadInt32();
        m_isGetDailySignRew = br.ReadBoolean();
        m_lastGetDailySignTime = br.ReadDate("last sign-in");

        section = "the VIP and social fields";
        m_VipDayCount = br.ReadInt32();
        m_isVip = br.ReadBoolean();
        m_hasOpenQQ = br.ReadBoolean();
        m_hasOpenFB = br.ReadBoolean();
        m_hasOpenFBToday = br.ReadBoolean();
        m_showGrid = br.ReadBoolean();
        mIsTeachCustomGeneral = br.ReadBoolean();
        m_playTime = br.ReadSingle();

        section = "the learned skills";
        n = br.ReadCount(4, "learned skills");
        for (int i = 0; i < n; i++) addCustomSkill(br.ReadInt32());

        section = "the last weekly VIP gift";
        m_preWeekVipGetTime = br.ReadDate("last weekly VIP gift");
    }

    // ---------------------------------------------------------------------------------------------------------
    // Start-up load

    /// <summary>
    /// The start-up load: the settings-store values, then the save file, or a new profile when there is none;
    /// then the chapter unlock refresh.
    /// A damaged file is copied beside the original with ".bad", the problem is logged and put into
    /// <see cref="mProfileProblem"/>, and the game carries on: with the partly read profile when the mandatory
    /// part was read whole (groups not read whole follow their absence rules), otherwise with a new profile.
    /// </summary>
    public static void loadFromFile()
    {
        readSettingsValues();
        string path = SaveFilePath;
        if (!File.Exists(path))
        {
            initData();
            return;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var kept = reportDamaged(path, "The save file could not be opened: " + e.Message);
            startFreshAfterDamage();
            tellDamaged(e.Message, kept, partly: false);
            return;
        }

        int completed = -1;
        try
        {
            if (bytes.Length > MaxSaveBytes)
                throw new SaveFileException($"The save file is {bytes.Length} bytes, more than the {MaxSaveBytes} accepted");
            using var br = new SaveFileReader(bytes);
            readProfile(br, out completed);
        }
        catch (SaveFileException e)
        {
            var kept = reportDamaged(path, e.Message);
            if (completed < 0)
            {
                startFreshAfterDamage();
                tellDamaged(e.Message, kept, partly: false);
                return;
            }
            applyAbsenceRulesAfter(completed);
            tellDamaged(e.Message, kept, partly: true);
        }
        refreshAfterRead();
    }

    /// <summary>
    /// Whether the write path takes a new file (tried with a file that deletes itself on closing). When it does
    /// not, the player is told at once that the game cannot save, rather than after a battle was lost to it.
    /// </summary>
    public static bool checkSaveWritable()
    {
        if (mSaveHeldReason != null) return false;
        string probe = SaveFilePath + ".probe";
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mProfileProblem = "The game could not be saved: " + e.Message;
            ProfileLog.Error($"PlayerData: the write path {ProfilePaths.WritePath} takes no file: {e.Message}");
            PlayerNotices.Add(PlayerNotices.SaveUnwritable, PlayerNotices.Inner(e.Message));
            return false;
        }
    }

    /// <summary>The player's notice of a damaged save: what happened, where the copy is, what was recovered.</summary>
    private static void tellDamaged(string reason, (string? keptName, string? keepFailure) kept, bool partly)
    {
        var parts = new List<(string, string[])> { (PlayerNotices.SaveDamaged, new[] { PlayerNotices.Inner(reason) }) };
        if (kept.keptName != null) parts.Add((PlayerNotices.SaveKept, new[] { kept.keptName, ProfilePaths.WritePath }));
        else parts.Add((PlayerNotices.SaveNotKept, new[] { PlayerNotices.Inner(kept.keepFailure ?? "") }));
        parts.Add((partly ? PlayerNotices.SavePartly : PlayerNotices.SaveFresh, Array.Empty<string>()));
        PlayerNotices.Add(PlayerNotices.SaveDamaged, parts);
    }

    /// <summary>Reads the values kept in the settings store (not in the file).</summary>
    internal static void readSettingsValues()
    {
        mShowGiftGerman = false;
        mShowGiftAllies = false;
        if (EngineHost.CurrentOrNull == null) return;
        m_musicVolume = Prefs.GetFloat("musicVolume", 1f);
        m_soundVolume = Prefs.GetFloat("soundVolume", 1f);
        m_popRateDialog = Prefs.GetInt("popRateDialog", 0) != 0;
        m_clickRateDialogInSettlement = Prefs.GetInt("clickRateDialogInSettlement", 0) != 0;
        m_hasRate = Prefs.GetInt("rate", 0) != 0;
        m_hasRateToday = Prefs.GetInt("rateToday", 0) != 0;
        m_winNum = Prefs.GetInt("winNum", 0);
        m_rateLater = Prefs.GetInt("rateLater", 0) != 0;
        m_clickSkip = Prefs.GetInt("clickSkip", 0);
        string adTime = Prefs.GetString("preWatchAdTime", SaveBinary.FormatDate(DateTime.MinValue));
        m_preWatchAdTime = SaveBinary.TryParseDate(adTime, out DateTime t) ? t : DateTime.MinValue;
        m_hasClickCommentNow = Prefs.GetInt("m_hasClickCommentNow", 0) != 0;
        m_hasClickNeverCom = Prefs.GetInt("m_hasClickNeverCom", 0) != 0;
        m_hasShopEvaluate = Prefs.GetInt("m_hasShopEvaluate", 0) != 0;
    }

    /// <summary>Most copies of damaged saves kept beside the save ("gamedata.assets.bad", then ".2.bad" to ".9.bad").</summary>
    public const int MaxKeptCopies = 9;

    /// <summary>
    /// Where a damaged save is kept: "gamedata.assets.bad", unless a copy of another damaged file is already kept
    /// there; then the first free of ".2.bad" to ".9.bad" (the last is reused when all are taken), so a second
    /// damage never replaces the first copy.
    /// </summary>
    private static string keptCopyPath(string path)
    {
        byte[]? now = null;
        try { now = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        for (int n = 1; n <= MaxKeptCopies; n++)
        {
            string candidate = n == 1 ? path + DamagedSuffix : path + "." + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + DamagedSuffix;
            if (!File.Exists(candidate) || n == MaxKeptCopies) return candidate;
            try
            {
                if (now != null && File.ReadAllBytes(candidate).AsSpan().SequenceEqual(now)) return candidate;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return path + DamagedSuffix;
    }

    /// <summary>Keeps the damaged file beside the save as ".bad"; gives the name it was kept under, or why it
    /// could not be kept.</summary>
    private static (string? keptName, string? keepFailure) reportDamaged(string path, string message)
    {
        mSaveDamaged = true;
        string kept = keptCopyPath(path);
        string sentence = message.TrimEnd().EndsWith('.') ? message.TrimEnd() : message.TrimEnd() + ".";
        (string?, string?) result;
        try
        {
            AtomicFile.Copy(path, kept);
            mProfileProblem = sentence + $" A copy of the damaged file was kept as {Path.GetFileName(kept)}.";
            result = (Path.GetFileName(kept), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No room for a copy: renaming needs none, and the next save then cannot overwrite the only copy.
            try
            {
                AtomicFile.Move(path, kept);
                mProfileProblem = sentence + $" The damaged file was moved to {Path.GetFileName(kept)}.";
                result = (Path.GetFileName(kept), null);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                mProfileProblem = sentence + " The damaged file could not be kept aside: " + e.Message;
                result = (null, e.Message);
            }
        }
        ProfileLog.Error("PlayerData.loadFromFile: " + mProfileProblem);
        return result;
    }

    /// <summary>A save whose mandatory part could not be read: a new profile, keeping the report.</summary>
    private static void startFreshAfterDamage()
    {
        string? problem = mProfileProblem;
        resetProfileState();
        readSettingsValues();
        initData();
        mProfileProblem = problem;
        mSaveDamaged = true;
    }

    /// <summary>After a read that stopped in an optional group: that group and every later one count as absent.</summary>
    private static void applyAbsenceRulesAfter(int completed)
    {
        for (int i = completed; i < Groups.Length; i++)
            Groups[i].Absent?.Invoke(true);
    }

    // ---------------------------------------------------------------------------------------------------------
    // Backup restore

    /// <summary>
    /// Replaces the running profile with the save file held in <paramref name="buf"/>. The bytes are read into a
    /// scratch profile; only when the whole payload reads does it replace the running one (and the per-level
    /// difficulty files are deleted). A damaged payload leaves the running profile untouched and gives false,
    /// with the reason in <see cref="mProfileProblem"/>. The caller saves the profile afterwards.
    /// </summary>
    public static bool loadFromBackup(byte[]? buf)
    {
        if (buf == null || buf.Length == 0 || buf.Length > MaxSaveBytes)
        {
            mProfileProblem = "The backup could not be restored: its size is not that of a save file.";
            ProfileLog.Error("PlayerData.loadFromBackup: " + mProfileProblem);
            return false;
        }

        ProfileSnapshot live = ProfileSnapshot.Detach();
        try
        {
            clearForBackup();
            using var br = new SaveFileReader(buf, "the backup");
            readProfile(br, out _);
        }
        catch (SaveFileException e)
        {
            live.Restore();
            mProfileProblem = "The backup could not be restored: " + e.Message;
            ProfileLog.Error("PlayerData.loadFromBackup: " + mProfileProblem);
            return false;
        }
        mProfileProblem = null;
        refreshAfterRead();
        clearLevelSavedData();
        return true;
    }

    /// <summary>Empties the running state that a backup refills, in the order the restore does it.</summary>
    private static void clearForBackup()
    {
        startNum.Clear();
        SpecialTroopManager.Instance.ClearUseTroopDatas();
        GeneralManager.Instance.clearGeneralDatas();
        GeneralManager.Instance.clearUseGeneralDatas();
        ScienceManager.clearAllScience();
        m_learnSkillIds.Clear();
        SpecialTroopManager.Instance.ClearSlotCount();
        mReceivedInviteReward.Clear();
        GeneralManager.Instance.clearUseGeneralDatas();
        SpecialTroopManager.Instance.ClearTroopDatas();
        // A backup without troops must not carry on the replaced profile's troop save id.
        SpecialTroop.m_saveID = 0;
        LegionManager.Instance.ClearSaveData();
    }

    /// <summary>Every piece of state a save file carries goes back to its process-start value.</summary>
    internal static void resetProfileState()
    {
        ResetToDefaults();
        SpecialTroopManager.ResetState();
        GeneralManager.ResetState();
        ScienceManager.ResetState();
        LegionManager.ResetState();
        DailyTaskManager.ResetState();
        SevenDayActivityManager.ResetState();
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string? mProfileProblem;
        public bool mSaveDamaged;
        public string? mSaveHeldReason;
    }
}
