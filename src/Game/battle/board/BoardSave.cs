using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>
/// The battle save: one file per level in the write path, written at each user turn start from round 2 (through a
/// temporary file renamed over the old one), the first save's bookkeeping, deletion at the end of a mission, and
/// resuming, with the tasks bound to the live pieces and tiles. A save that cannot be read is kept aside as
/// ".bad", the player is told, and the level starts fresh.
/// </summary>
public partial class BoardLogic
{
    public const string SaveExtension = ".assets";
    public const string DamagedSaveSuffix = ".bad";

    /// <summary>What went wrong with the last battle save read or write, in words for the player; null when nothing.</summary>
    public string? mSaveProblem;

    /// <summary>The base name of a board template path: the part after the last "/".</summary>
    public static string saveBaseName(string prefab)
    {
        int slash = prefab.LastIndexOf('/');
        return slash >= 0 ? prefab[(slash + 1)..] : prefab;
    }

    /// <summary>The battle save of the chosen level: the write path, the template's last part, ".assets".</summary>
    public string getSaveFileName()
    {
        string prefab;
        if (mBattle.Setup.Mode == GameMode.GAME_MODE_ENDLESS)
            prefab = GameConfigData.mEndLessLevelDataConfig.TryGetValue(PlayerData.mCurEndlessFightLevel, out var e)
                ? e.mPrefab + "_endless" : "";
        else prefab = currentLevel()?.mPrefab ?? "";
        if (prefab.Length == 0) prefab = Node.Name.Replace("(Clone)", "");
        return (mBattle.Setup.SaveFolder ?? ProfilePaths.WritePath) + saveBaseName(prefab) + SaveExtension;
    }

    /// <summary>Writes the battle's record to a file with what the battle keeps beside it: the tutorial's step
    /// (when it runs one), the skill state and the records of the carried pieces.</summary>
    public void writeRecord(string path)
    {
        var bd = mBoardData!;
        if (mBattle.Tutorial is { } tutorial) bd.mRecordTeachIndex = tutorial.TeachIndex;
        if (mBattle.Skills is not null) bd.mSkillState = SkillManager.captureState(mBattle);
        if (mBattle.Pieces is not null) bd.mLoadedPieces = mBattle.Pieces.captureLoaded();
        bd.saveToFile(path);
    }

    /// <summary>The autosave at a user's turn start: not in round 1 or before, nor in the tutorial.</summary>
    public void saveToFile()
    {
        var bd = mBoardData;
        var setup = mBattle.Setup;
        if (bd is null || RoundCount <= 1 || setup.IsTutorial) return;
        int L = currentLevel()?.mId ?? -1;
        if (!mGameFirstSaved)
        {
            mGameFirstSaved = true;
            var troops = SpecialTroopManager.Instance;
            for (int i = 0; i < bd.SpecialTroopNum; i++)
            {
                int id = bd.getSpecialTroopId(i);
                if (id < 0 || troops.isTroopUsed(id)) continue;
                troops.addUsedTroop(id, setup.Country, setup.Level);
                needSavePlayerData = true;
            }
            var generals = GeneralManager.Instance;
            for (int i = 0; i < bd.UsedGeneralCount; i++)
            {
                int id = bd.getUserGeneral(i);
                if (id < 0 || generals.getUsedGeneral(id) is not null) continue;
                generals.addUsedGeneral(id, setup.Country, setup.Level, setup.Chapter);
                needSavePlayerData = true;
            }
            Global.onMissionBeginTDU("level_" + L + "_" + Language.getLanguageCode());
            Global.OnEventTDU("level_start", "levelId," + L);
        }
        string path = getSaveFileName();
        try
        {
            writeRecord(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mSaveProblem = "the battle could not be saved: " + e.Message;
            Log.Error("battle save \"" + path + "\" could not be written; the previous save stays: " + e.Message);
            return;
        }
        Prefs.SetString(ConstantData.recentRecordFileSaveKey, path);
        Prefs.SetInt(ConstantData.recentRecordFileSaveIdKey, L);
        Prefs.Save();
        if (!needSavePlayerData) needSavePlayerData = mBattle.TaskCounters.Any;
        if (!needSavePlayerData) return;
        needSavePlayerData = false;
        DailyTaskManager.Instance.updateInBoardTaskValue(mBattle.TaskCounters);
        PlayerData.saveToFile();
    }

    /// <summary>At the end of a mission: the save goes and the level's troops, generals and legions are freed.</summary>
    public void deleteRecord()
    {
        var setup = mBattle.Setup;
        if (setup.Mode != GameMode.GAME_MODE_MISSION) return;
        string path = getSaveFileName();
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("battle save \"" + path + "\" could not be deleted: " + e.Message);
        }
        LegionManager.Instance.ClearUseLegion();
        SpecialTroopManager.Instance.removeUsedTroopInLevel(setup.Level, setup.Chapter);
        GeneralManager.Instance.removeUsedGeneral(setup.Level, setup.Chapter);
        PlayerData.saveToFile();
    }

    /// <summary>
    /// Reads the battle save into the record and creates the carried pieces. A save that cannot be read or fails
    /// the battle state check is moved aside to ".bad", the player is told, and the level's own board file is
    /// opened instead, as a new battle.
    /// </summary>
    public void loadDataFromFile()
    {
        string path = getSaveFileName();
        try
        {
            var record = BoardData.loadFromFile(path, true);
            // A save that reads but describes no battle that can be (hit points out of range, a player twice in
            // the turn order, ...) goes the damaged-save way, as does a strategy skill the skill table lacks.
            BattleStateCheck.check(record);
            SkillManager.restoreState(mBattle, record.mSkillState, path);
            record.attachTo(Node);
            mBoardData = record;
            mBattle.Pieces?.adoptLoaded(record);
            return;
        }
        catch (Exception e) when (e is DataFormatException or BattleOpenException or IOException or UnauthorizedAccessException)
        {
            mSaveProblem = e.Message;
            Log.Error("battle save \"" + path + "\" cannot be read; the level starts anew: " + e.Message);
            keepDamagedSave(path);
        }
        mBattle.FromSave = false;
        mBattle.Resumed = false;
        // Continue takes no troops of its own; the fresh start takes the troops of the legions this mission holds.
        if (mBattle.Setup.Mode == GameMode.GAME_MODE_MISSION)
            mBattle.Troops = MissionStart.troopsOfLevel(mBattle.Setup.Chapter, mBattle.Setup.Level);
        mGameFirstSaved = false;
        isfirstTurnLoadFromFile = false;
        mobileMethod.showMobileToast(Msg.getMsgByKey("key_battleSaveDamaged"));
        loadGameData();
    }

    /// <summary>Moves a damaged save beside itself with ".bad" (replacing an older one).</summary>
    public static void keepDamagedSave(string path)
    {
        try
        {
            if (File.Exists(path)) AtomicFile.Move(path, path + DamagedSaveSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the damaged battle save could not be kept as \"" + path + DamagedSaveSuffix + "\": " + e.Message);
        }
    }

    /// <summary>
    /// Removes what writes killed mid-way left beside the battle saves in a folder: the temporary files
    /// "NAME.assets.tmp" plus the id of the process that wrote them, unless that process still runs (this one
    /// included). Gives the number of files removed.
    /// </summary>
    public static int removeStaleTemporaryFiles(string folder)
    {
        int removed = 0;
        string[] files;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            files = Directory.GetFiles(folder, "*" + SaveExtension + AtomicFile.TempSuffix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("the write path could not be searched for stale temporary files: " + e.Message);
            return 0;
        }
        foreach (var file in files)
        {
            string name = Path.GetFileName(file);
            int at = name.LastIndexOf(SaveExtension + AtomicFile.TempSuffix, StringComparison.Ordinal);
            if (at <= 0) continue;
            string digits = name[(at + SaveExtension.Length + AtomicFile.TempSuffix.Length)..];
            if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)
                || !int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)
                || processRuns(pid))
                continue;
            try
            {
                File.Delete(file);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("the stale temporary file \"" + name + "\" could not be removed: " + e.Message);
            }
        }
        if (removed > 0) Log.Info($"removed {removed} temporary file(s) of battle saves whose writing was cut off");
        return removed;
    }

    private static bool processRuns(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception
                                      or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Binds each task's pieces and tiles to the live ones by guid and tile id (none when missing).</summary>
    public void resumeTaskData()
    {
        if (mBoardData is not { } bd) return;
        var pm = mBattle.Pieces;
        foreach (var t in bd.m_GameTask ?? Array.Empty<GameTaskData>())
        {
            t.m_objList = bindPieces(pm, t.PiecesNum, t.getPiecesGuid, t.m_objList);
            t.m_tileList = bindTiles(t.tileListNum, t.getTileIdByIndex, t.m_tileList);
            t.Bound = true;
        }
        foreach (var t in bd.mBranchTask ?? Array.Empty<BranchTaskData>())
        {
            t.m_objList = bindPieces(pm, t.PiecesNum, t.getPiecesGuid, t.m_objList);
            t.m_tileList = bindTiles(t.tileListNum, t.getTileIdByIndex, t.m_tileList);
            t.Bound = true;
        }
    }

    private static IPieceRef?[]? bindPieces(PieceManager? pm, int n, Func<int, int> guid, IPieceRef?[]? list)
    {
        if (n == 0) return list;
        if (list is null || list.Length < n) list = new IPieceRef?[n];
        for (int j = 0; j < n; j++)
        {
            int g = guid(j);
            list[j] = g < 0 ? null : pm?.getPieceLogicByGuid(g);
        }
        return list;
    }

    private ITileRef?[]? bindTiles(int n, Func<int, int> id, ITileRef?[]? list)
    {
        if (n == 0) return list;
        if (list is null || list.Length < n) list = new ITileRef?[n];
        for (int j = 0; j < n; j++) list[j] = getTileDataByIdx(id(j))?.mTile;
        return list;
    }

    /// <summary>Marks the player's profile for saving with the next battle save.</summary>
    public void setPlayerNeedSave() => needSavePlayerData = true;
}
