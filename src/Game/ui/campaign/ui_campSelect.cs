using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The title screen: the cover with the game's title, the animated tap hint and the enter button that fades to
/// the campaign map, and the help, service, backup and settings buttons, each opening its screen over the cover.
/// The title hides a developer shortcut that works only in developer mode.
/// </summary>
public class ui_campSelect : BaseUI
{
    public const string RootPath = "Canvas/Panel/bg";

    Node? mRoot;
    Node? m_btnEnter;
    readonly DeveloperShortcut mShortcut = new();
    Button? mBtnService, mBtnHelp, mBtnBackUp, mBtnSetting;

    /// <summary>Enter or Space on the title: "Enter the Campaign", as a tap on it.</summary>
    public override Button? enterKeyButton() => m_btnEnter?.Get<Button>();

    /// <summary>Taps on the title image since the screen started.</summary>
    public int mClickTileCount => mShortcut.Count;

    /// <summary>The developer tools are on when the setting "developer" is 1.</summary>
    public static bool IsDeveloperMode => Prefs.GetInt(DeveloperShortcut.DeveloperSetting, 0) == 1;

    public static ui_campSelect? showView(bool isFromOpening = false, int viewId = (int)View_Id.ui_campSelect) =>
        UIManager.loadView(viewId, null) as ui_campSelect;

    public static ui_campSelect? showDialog(int viewId = (int)View_Id.ui_campSelect) => UIManager.LoadDialog(viewId, null) as ui_campSelect;

    protected override void OnStart()
    {
        base.OnStart();
        if (AudioManager.m_defaultPlayer is { } player) AudioManager.playMusic(player, "cover", true);
        mRoot = Node.Find(RootPath);
        m_btnEnter = Find(mRoot, "btn_enter");
        if (m_btnEnter?.Get<Button>() is { } enter)
        {
            enter.OnClick.RemoveAllListeners();
            enter.OnClick.AddListener(enterBigMap);
        }
        SpecialTroopRecover.InitRecoverConfig();
        showTapHint();
        mBtnService = Find<Button>(mRoot, "btn_service");
        mBtnHelp = Find<Button>(mRoot, "btn_help");
        mBtnBackUp = Find<Button>(mRoot, "btn_backup");
        mBtnSetting = Find<Button>(mRoot, "btn_setting");
        Bind(mBtnHelp, keyHelp);
        Bind(mBtnService, keyService);
        Bind(mBtnBackUp, keyBackUp);
        Bind(mBtnSetting, keySetting);
        if (Global.m_currentChannel == channel.channel_amazon)
        {
            mBtnBackUp?.Node.SetActive(false);
            mBtnService?.Node.SetActive(false);
            if (mBtnHelp != null && mBtnService != null) mBtnHelp.Node.Rect.AnchoredPosition = mBtnService.Node.Rect.AnchoredPosition;
        }
        if (Find<Button>(mRoot, "img_title_click") is { } title)
        {
            title.OnClick.RemoveAllListeners();
            title.OnClick.AddListener(onTitleTap);
        }
        MyEvent.AddListener(EventId.NotifyFlushCampSelectFromChangeLanguage, showWithLanguage);
        MyEvent.AddListener(EventId.NotifyRealNameSuccess, flushRealNameRedpoint);
        // What went wrong with the game's data at start (and a save that fails while the title is open).
        PlayerNotices.Added += showNotices;
        showNotices();
    }

    void showNotices()
    {
        // Only a title the view manager holds shows them (not one left behind by a closed engine).
        if (Node.IsDestroyed || !UIManager.findViewAndDialogById((int)View_Id.ui_campSelect).Contains(this)) return;
        BootNoticeDialog.ShowPending();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        PlayerNotices.Added -= showNotices;
        MyEvent.RemoveListener(EventId.NotifyFlushCampSelectFromChangeLanguage, showWithLanguage);
        MyEvent.RemoveListener(EventId.NotifyRealNameSuccess, flushRealNameRedpoint);
    }

    void showTapHint()
    {
        var hint = Find(mRoot, "eff_tapTip");
        string clip = Global.isUseChinesePicture() ? "2" : "1";
        hint?.Get<Figure>()?.Play(clip, true);
        if (hint != null && !Tweens.IsTweening(hint))
            Tweens.Scale(hint, 1.06f, 0.8f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
    }

    /// <summary>The tap hint's clip for the current language ("2" for Chinese pictures, else "1").</summary>
    public string TapHintClip => Find(mRoot, "eff_tapTip")?.Get<Figure>()?.CurrentClip ?? "";

    /// <summary>Enter: the campaign map. A new player (no level won yet) is first offered the training ground by the new-player
    /// prompt: its briefing starts the training ground (which ends on the map), its other choice closes it and the
    /// way to the map goes on.</summary>
    public void enterBigMap()
    {
        if (mPrompt is { IsDestroyed: false } || mEntering) return;
        AudioManager.playAudio("click_button");
        if (PlayerData.mIsNewPlayer && PlayerData.hasCampaignProgress())
        {
            // A profile that has already won levels (one that never came through the title) is no new player:
            // the flag goes without the prompt.
            PlayerData.mIsNewPlayer = false;
            PlayerData.saveToFile();
        }
        if (PlayerData.mIsNewPlayer)
        {
            Global.OnEventTDU("gui_0_0", "param,1");
            PlayerData.mIsNewPlayer = false;
            PlayerData.saveToFile();
            mPrompt = ui_newPlayer.showDialog(TeachManager.SelectTutorialLevel);
            if (mPrompt != null)
            {
                // Declined: the prompt is gone and the title still stands. Accepted: the training ground's scene
                // replaces the title with the prompt, and the title's timed call dies with it.
                mPrompt.addExitListener(_ =>
                {
                    if (!IsDestroyed) Invoke("enterAfterPrompt", 0f, fadeToMap);
                });
                return;
            }
        }
        fadeToMap();
    }

    ui_newPlayer? mPrompt;
    bool mEntering;

    void fadeToMap()
    {
        if (mEntering) return;
        mEntering = true;
        UIManager.loadViewWithFade((int)View_Id.bigMap, (int)View_Id.ui_opening, this, 0.3f, null);
    }

    void onTitleTap()
    {
        if (mShortcut.Tap(IsDeveloperMode)) DeveloperShortcut.openEverything();
    }

    void showWithLanguage()
    {
        showTapHint();
        Find<CustomImage>(mRoot, "img_title")?.checkLocationSprite();
    }

    void flushRealNameRedpoint()
    {
        var dot = Find(mBtnSetting?.Node, "img_redpoint");
        // The real-name check exists on one phone platform only; the desktop never shows its red point.
        dot?.SetActive(false);
    }

    /// <summary>Developer test: uploads the save file for the test identity. Developer mode only.</summary>
    public void testUpLoad()
    {
        if (!IsDeveloperMode) return;
        string? host = BackupTest.host();
        if (host == null) return;
        Global.lastUploadTime = DateTime.Now;
        string accountId = Prefs.GetString(BackupTest.AccountIdSetting, ""), game = Prefs.GetString(BackupTest.GameSetting, "");
        string md5 = BackupTest.backupMd5(accountId, game);
        var fields = new List<KeyValuePair<string, string>>
        {
            new("accountType", Prefs.GetString(BackupTest.AccountTypeSetting, "")),
            new("accountid", accountId),
            new("game", game),
            new("platom", "Ios"),
            new("md5", md5),
            new("playerName", Prefs.GetString(BackupTest.PlayerNameSetting, "")),
            new("playTime", ((long)PlayerData.m_playTime).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("appversion", Platform.Version),
        };
        byte[] save;
        try { save = File.ReadAllBytes(Global.mWritePath + "gamedata.assets"); }
        catch (IOException)
        {
            CampaignLog.Info("fstream null");
            return;
        }
        catch (UnauthorizedAccessException)
        {
            CampaignLog.Info("fstream null");
            return;
        }
        var payload = BackupTest.buildPayload(save, Prefs.GetString("version", ""));
        mobileMethod.showProgress("loading...");
        StartRoutine(HttpUtils.uploadFile(host + BackupTest.UploadPath, fields, payload, md5 + ".dat", (state, _, msg) =>
        {
            mobileMethod.DisProgress();
            CampaignLog.Info("backup test upload: " + msg);
        }));
    }

    /// <summary>Developer test: downloads the test identity's backup and restores it when the whole payload reads.</summary>
    public void testDownload()
    {
        if (!IsDeveloperMode) return;
        string? host = BackupTest.host();
        if (host == null) return;
        mobileMethod.showProgress("loading...");
        StartRoutine(HttpUtils.DownLoadFile(host + BackupTest.DownloadPath, BackupTest.identity("IOS"), (state, data, msg) =>
        {
            mobileMethod.DisProgress();
            if (state != 1 || data == null)
            {
                CampaignLog.Info("backup test download: " + msg);
                return;
            }
            var save = BackupTest.readPayload(data, out var problem);
            if (save == null)
            {
                CampaignLog.Error("backup test download: " + problem);
                return;
            }
            if (PlayerData.loadFromBackup(save)) PlayerData.saveToFile();
        }));
    }

    /// <summary>The cover's backup button: the cloud backup screen over the title.</summary>
    public void keyBackUp()
    {
        AudioManager.playAudio("click_button");
        ui_backupView.showDialog();
    }

    /// <summary>The cover's settings button: the language and settings screen over the title.</summary>
    public void keySetting()
    {
        AudioManager.playAudio("click_button");
        ui_changeLanguage.showDialog();
    }

    public void keyHelp()
    {
        AudioManager.playAudio("click_button");
        Global.OnEventTDU("click_help", "param,1");
        UIManager.LoadDialog((int)View_Id.ui_help, new uiParam());
    }

    public void keyService()
    {
        AudioManager.playAudio("click_button");
        UIManager.LoadDialog((int)View_Id.ui_Service, null);
    }
}
