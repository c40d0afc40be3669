using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The start area of the mission screen: Start, Continue and Restart, the guard against a battle in progress on
/// another level, the hand-over of the chosen troops to the battle and the deletion of a battle in progress.
/// </summary>
public partial class ui_missionDetail
{
    /// <summary>The time the screen fades before the loading screen opens.</summary>
    public const float StartFade = 0.3f;

    /// <summary>The battle save of the chosen level.</summary>
    public string getLevelRecordFilePath() => CurLevel is { } l ? CampaignRules.battleSavePath(l) : "";

    bool hasLevelRecord() => CurLevel != null && FileUtils.fileExists(getLevelRecordFilePath());

    /// <summary>Start shown without a battle save of the chosen level; Continue and Restart shown with one.</summary>
    public void gameAssetExists()
    {
        bool saved = hasLevelRecord();
        m_startBtn?.Node.SetActive(!saved);
        m_continueBtn?.Node.SetActive(saved);
        m_restartBtn?.Node.SetActive(saved);
        // the list opens by itself when it has a legion to offer (an empty one says nothing: a tap on a slot says why)
        if (!saved && PlayerData.isTeachPointChecked(401)) troopPanelAnime(mMaxLegionNum != 0 && Legions.Count > 0);
    }

    void keyStart()
    {
        if (IsStarting) return;
        int open = PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne);
        if (open == 0 && m_curSelectedLevel == 0) Global.OnEventTDU("gui_1_1", "param,1");
        else if (open == 1 && m_curSelectedLevel == 1) Global.OnEventTDU("gui_2_1", "param,1");
        else if (open == 2 && m_curSelectedLevel == 2) Global.OnEventTDU("gui_3_3", "param,1");
        AudioManager.playAudio("click_button");
        checkGameStart();
    }

    /// <summary>The battle save named by the setting "recent_save", when it is one this game may delete: a file in
    /// the write path ending in ".assets". Any other value counts as no battle in progress.</summary>
    public static string? recentSavePath()
    {
        string path = Prefs.GetString(ConstantData.recentRecordFileSaveKey, "");
        if (path.Length == 0 || !isBattleSavePath(path) || !FileUtils.fileExists(path)) return null;
        return path;
    }

    /// <summary>Whether a path is a battle save of this game: inside the write path, ending in ".assets".</summary>
    public static bool isBattleSavePath(string path)
    {
        if (string.IsNullOrEmpty(Global.mWritePath) || !path.EndsWith(BoardLogic.SaveExtension, StringComparison.Ordinal)) return false;
        try
        {
            string root = Path.GetFullPath(Global.mWritePath);
            if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
            string full = Path.GetFullPath(path);
            return full.StartsWith(root, StringComparison.Ordinal) && Path.GetDirectoryName(full) + Path.DirectorySeparatorChar == root;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    public void checkGameStart()
    {
        if (recentSavePath() is not { } recent)
        {
            checkTroopToStartGame();
            return;
        }
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_dialogType = DialogType.ChooseChangePos;
        dialog.m_showMessage = Msg.getMsgByKey("key_deleteRecordTip");
        dialog.m_ClickYes = () =>
        {
            dropRecentSave(recent);
            updateLeftPanel();
            checkTroopToStartGame();
        };
    }

    /// <summary>Gives up the battle in progress elsewhere: its save, every use record, the two settings.</summary>
    public static void dropRecentSave(string recent)
    {
        Global.OnEventTDU("level_deldata", "param," + Prefs.GetInt(ConstantData.recentRecordFileSaveIdKey, -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        deleteQuietly(recent);
        SpecialTroopManager.Instance.removeAllUsedTroopInLevel();
        GeneralManager.Instance.removeAllUsedGeneral();
        LegionManager.Instance.removeAllUsedLegionList();
        PlayerData.saveToFile();
        Prefs.SetString(ConstantData.recentRecordFileSaveKey, "");
        Prefs.SetInt(ConstantData.recentRecordFileSaveIdKey, -1);
        Prefs.Save();
    }

    static void deleteQuietly(string path)
    {
        try
        {
            FileUtils.DeleteFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CampaignLog.Error($"the battle save \"{path}\" could not be deleted: {e.Message}");
        }
    }

    public void checkTroopToStartGame() => keyStartGame(false);

    /// <summary>Set once Start or Continue has begun the fade into the battle: a second press does nothing.</summary>
    public bool IsStarting { get; private set; }

    public void keyStartGame(bool isContinue)
    {
        // A second press during the fade would record the legions as used a second time and load the scene twice.
        if (IsStarting) return;
        IsStarting = true;
        AudioManager.playAudio("battle_start");
        MissionStart.prepareBattle(m_curChapter, m_curSelectedLevel, isContinue, selectLegionId);
        fadeOut(StartFade, (Action?)null);
        Invoke("ToLoadingScene", StartFade, ToLoadingScene);
    }

    public void ToLoadingScene() => Scenes.Load(BattleEntry.LoadingSceneName);

    public void keyContinueGame()
    {
        if (IsStarting) return;
        AudioManager.playAudio("click_button");
        keyStartGame(true);
    }

    public void keyRestartGame()
    {
        if (IsStarting) return;
        AudioManager.playAudio("click_button");
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_dialogType = DialogType.ChooseChangePos;
        dialog.m_showMessage = Msg.getMsgByKey("key_restartGameTip");
        dialog.m_ClickYes = restartConfirmed;
    }

    void restartConfirmed()
    {
        Global.OnEventTDU("level_deldata", "param," + Prefs.GetInt(ConstantData.recentRecordFileSaveIdKey, -1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        restartLevel(m_curChapter, m_curSelectedLevel, getLevelRecordFilePath());
        m_startBtn?.Node.SetActive(true);
        m_continueBtn?.Node.SetActive(false);
        m_restartBtn?.Node.SetActive(false);
        updateUnitSlot();
        updateLeftPanel();
    }

    /// <summary>Restart: the level's save, its troop and general records and every used-legion record go; the
    /// profile is saved. The settings naming the last save stay.</summary>
    public static void restartLevel(game_ChapterState chapter, int level, string savePath)
    {
        if (savePath.Length > 0) deleteQuietly(savePath);
        SpecialTroopManager.Instance.removeUsedTroopInLevel(level, chapter);
        GeneralManager.Instance.removeUsedGeneral(level, chapter);
        LegionManager.Instance.ClearUseLegion();
        PlayerData.saveToFile();
    }

    /// <summary>Deletes the battle save of a level and the records that tie troops, generals and legions to it.</summary>
    public static void deleteSavedFile(game_ChapterState chapter, int level)
    {
        if (GameConfigData.mLevelDatas.TryGetValue(chapter, out var list) && level >= 0 && level < list.Count)
            deleteQuietly(CampaignRules.battleSavePath(list[level]));
        LegionManager.Instance.ClearUseLegion();
        SpecialTroopManager.Instance.removeUsedTroopInLevel(level, chapter);
        GeneralManager.Instance.removeUsedGeneral(level, chapter);
        PlayerData.saveToFile();
    }
}
