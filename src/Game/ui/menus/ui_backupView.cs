/*
 * Runs the online backup screen and the dialog that removes the account link, with CloudBackup
 * holding the link between them. On opening, an unlinked game gets the sign-in block, while a
 * linked one goes straight to a file-info request. The sign-in paths meet in LoginSuccessLogic,
 * which stores the link and sends that same request. Its reply reaches ShowInfo, which decides
 * whether upload, download and removal are offered. Transfers start from a confirmation dialog and
 * run as routines under a progress display. The removal dialog unlinks and opens the backup screen
 * again.
 */
using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;
using vrx.services;

namespace vrx.UI;

/// <summary>
/// The online backup screen (view 64): link the game to a platform account, upload the save, see when the
/// online copy was made, download it back, and reach the removal of the account link.
/// </summary>
public class ui_backupView : BaseUI
{
    public const string Root = "Canvas/Panel/bg";
    public const int AccountTaps = 20;

    public Text? m_msgText;
    public Node? mRoot;
    public Button? m_loginFacebook, m_loginGamecenter, m_upload, m_downLoad, mDeleteBtnTf;
    /// <summary>
    /// Reset by initView and raised by tapAccount, so the count covers one opening of the screen.
    /// </summary>
    public int mClickCountToShowAccount;
    /// <summary>
    /// Play time of the online copy, set by ShowInfo when a copy exists and compared in
    /// confirmUpload. It starts at 0, so before that a local play time of 0 or more gets the
    /// ordinary question.
    /// </summary>
    public int CloudTime;
    /// <summary>
    /// The shift in showDeleteAccountBtn is relative and that method runs again after a later Copy
    /// reply; without this flag two runs would move the button 40.2 instead of 20.1.
    /// </summary>
    bool m_deleteMoved;
    /// <summary>Game time of the last press on the title (the held-press account display), -1 when none.</summary>
    float m_pressedAt = -1f;
    public const float AccountHoldSeconds = 5f;
    Text? m_lastTime, m_account;

    /// <summary>What the last file-info reply said (for tests and the gallery).</summary>
    public CloudInfo? LastInfo { get; private set; }

    public static ui_backupView? showDialog(int viewid = (int)View_Id.ui_backupView) => UIManager.LoadDialog(viewid, null) as ui_backupView;
    public static ui_backupView? showView(int viewid = (int)View_Id.ui_backupView) => UIManager.loadView(viewid, null) as ui_backupView;

    /// <summary>
    /// Looks up the controls by path, binds them, then picks the linked or unlinked state. A
    /// control that is missing is passed over by the null checks, and the rest still work.
    /// </summary>
    public override void initView(uiParam? param)
    {
        mRoot = Find(Node, Root);
        m_msgText = Find<Text>(mRoot, "Text");
        m_loginFacebook = Find<Button>(mRoot, "content/btn_loginFacebook");
        m_loginGamecenter = Find<Button>(mRoot, "content/btn_loginGamecenter");
        m_upload = Find<Button>(mRoot, "btn_upload");
        m_downLoad = Find<Button>(mRoot, "btn_download");
        mDeleteBtnTf = Find<Button>(mRoot, "btn_del_ios_account");
        m_lastTime = Find<Text>(mRoot, "lastTime");
        m_account = Find<Text>(mRoot, "btnShowAccount/txtAccount");

        // Has to come before the IsLinked test below, so that the test sees the link state this
        // call leaves behind.
        CloudBackup.DropOldSocialLink();
        Find<Button>(mRoot, "btnClose")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_button");
            UIManager.DestroyView(this);
        });
        // The desktop signs in like the game-centre platform.
        m_loginFacebook?.Node.SetActive(false);
        m_loginGamecenter?.OnClick.AddListener(keyLoginWithGameCenter);
        // The time line and the removal button stay hidden until a Copy reply shows them; a
        // successful upload also shows the time line.
        m_lastTime?.Node.SetActive(false);
        mDeleteBtnTf?.Node.SetActive(false);
        m_upload?.OnClick.AddListener(confirmUpload);
        m_downLoad?.OnClick.AddListener(keyDownLoad);
        mClickCountToShowAccount = 0;
        Find<Button>(mRoot, "btnShowAccount")?.OnClick.AddListener(tapAccount);
        if (Find<CustomButton>(mRoot, "title/hold") is { } hold)
        {
            hold.onPointDown.AddListener(testPointDown);
            hold.onPointUp.AddListener(testPointUp);
        }

        // Without a link there is no account to ask about, so both transfer buttons are hidden and
        // the sign-in block is shown. With one, the block is hidden and the reply to the request
        // decides the buttons.
        if (!CloudBackup.IsLinked)
        {
            SetMessage(Msg.getMsgByKey("key_trs_keeponline"));
            ShowTransfer(false, false);
            Find(mRoot, "content")?.SetActive(true);
        }
        else
        {
            ShowWelcome(CloudBackup.AccountName);
            Find(mRoot, "content")?.SetActive(false);
            getFileMessageBegin();
        }
    }

    void SetMessage(string text)
    {
        if (m_msgText != null) m_msgText.Value = text;
    }

    void ShowWelcome(string name) =>
        SetMessage(Msg.getMsgByKey("key_trs_welcome") + " " + name + ". " + Msg.getMsgByKey("key_YouCanUpLoadNow"));

    /// <summary>
    /// Sets both buttons together: (false, false) while a request runs, (true, false) when no
    /// online copy exists, (true, true) when one does.
    /// </summary>
    void ShowTransfer(bool upload, bool download)
    {
        m_upload?.Node.SetActive(upload);
        m_downLoad?.Node.SetActive(download);
    }

    /// <summary>Asks the player before the local identity is used (unless something else already asks).</summary>
    static void EnsureConsentPrompt()
    {
        // The prompt is a static hook, so one already installed is kept. The one set here captures
        // no view and can outlive this screen.
        if (LocalIdentity.ConsentPrompt != null) return;
        LocalIdentity.ConsentPrompt = (who, answer) =>
        {
            var d = MsgDialog.showDialog();
            if (d == null)
            {
                // With no dialog to ask in, the answer is a refusal, so the caller still gets its
                // reply and consent is not assumed.
                answer(false);
                return;
            }
            d.m_dialogType = DialogType.Choose;
            d.m_showMessage = Msg.getMsgByKey("key_backup_consent").Replace("?", LocalIdentity.Name);
            d.m_ClickYes = () => answer(true);
            d.m_ClickClose = () => answer(false);
        };
    }

    /// <summary>
    /// Goes on at once when the player is already authenticated, otherwise after a successful
    /// Authenticate. The prompt is installed first because authentication may need it. IsDestroyed
    /// stops a late reply from linking the game after the screen has closed; a refusal changes
    /// nothing.
    /// </summary>
    public void keyLoginWithGameCenter()
    {
        AudioManager.playAudio("click_button");
        EnsureConsentPrompt();
        void GoOn() => LoginSuccessLogic("GameCenter", GameCenterPlayer.BackupId(GameCenterPlayer.PlayerId), GameCenterPlayer.UserName);
        if (GameCenterPlayer.Authenticated) GoOn();
        else GameCenterPlayer.Authenticate(ok => { if (ok && !IsDestroyed) GoOn(); });
    }

    public void keyGooglePlayLogin()
    {
        EnsureConsentPrompt();
        var g = GooglePlayGamesUtils.Instance;
        // Set before SignIn, so a reply that arrives during that call finds its handler. A failure
        // shows the text in m_temp, and a reply after closing is dropped.
        g.m_GooglePlayLoginCallBack = ok =>
        {
            if (IsDestroyed) return;
            if (ok) LoginSuccessLogic("GoogleGames", g.Id, g.Name);
            else ShowToast(g.m_temp);
        };
        g.SignIn();
    }

    /// <summary>
    /// Common end of the sign-in paths. An empty account id leaves the link and the screen as they
    /// were.
    /// </summary>
    public void LoginSuccessLogic(string accountType, string accountId, string accountName)
    {
        if (accountId.Length == 0) return;
        // The link is stored before the request below because RequestInfo takes no account
        // argument and must find the account in CloudBackup.
        CloudBackup.Link(accountType, accountId, accountName);
        Find(mRoot, "content")?.SetActive(false);
        ShowWelcome(accountName);
        getFileMessageBegin();
    }

    /// <summary>
    /// Hides both transfer buttons until the reply, so no transfer can be started from an outdated
    /// answer. The callback closes the progress display before ShowInfo may show a toast.
    /// </summary>
    public void getFileMessageBegin()
    {
        ShowTransfer(false, false);
        mobileMethod.showProgress(Msg.getMsgByKey("key_trs_checking"));
        StartRoutine(CloudBackup.RequestInfo(info =>
        {
            mobileMethod.DisProgress();
            ShowInfo(info);
        }));
    }

    /// <summary>Shows a file-info result.</summary>
    internal void ShowInfo(CloudInfo info)
    {
        {
            LastInfo = info;
            // The failure kinds show a toast and leave the buttons alone; after
            // getFileMessageBegin that means both stay hidden.
            switch (info.Kind)
            {
                case CloudInfoKind.TransportFailed: ShowToast(Msg.getMsgByKey("key_trs_fetchfailed")); break;
                // Nothing is online yet, so upload is offered without download.
                case CloudInfoKind.NoCopy: ShowTransfer(true, false); break;
                case CloudInfoKind.ServerFailed: ShowToast(Msg.getMsgByKey("key_trs_backupfailed")); break;
                case CloudInfoKind.ConnectionFailed: ShowToast(Msg.getMsgByKey("key_trs_connectfailed")); break;
                case CloudInfoKind.Copy:
                    // Kept for confirmUpload, which warns when the online copy has more play time
                    // than this game.
                    CloudTime = info.PlayTime;
                    ShowTransfer(true, true);
                    ShowLastTime(CloudBackup.FormatCloudTime(info.TimeMs));
                    showDeleteAccountBtn();
                    break;
            }
        }
    }

    /// <summary>
    /// Takes text that is already formatted: the copy's own time after a file-info reply, the local
    /// clock after an upload.
    /// </summary>
    void ShowLastTime(string when)
    {
        if (m_lastTime == null) return;
        m_lastTime.Node.SetActive(true);
        m_lastTime.Value = Msg.getMsgByKey("key_trs_finalSave") + " " + when;
    }

    void confirmUpload()
    {
        AudioManager.playAudio("click_button");
        var d = MsgDialog.showDialog();
        if (d == null) return;
        d.m_dialogType = DialogType.Choose;
        // Picks the warning when the upload would replace a copy with more play time: 300 here
        // against 500 online warns, while 500 against 500 asks the ordinary question.
        d.m_showMessage = Msg.getMsgByKey(PlayerData.m_playTime < CloudTime ? "key_upLoadWarning" : "key_trs_askupload");
        d.m_ClickYes = keyUpload;
    }

    public void keyUpload()
    {
        AudioManager.playAudio("click_button");
        // The waiting time is checked after the player confirms and before the progress display
        // opens, so this early return leaves no display behind. A result of 7 puts "7" in place of
        // the "?" in the message; 0 or less lets the upload start.
        int minutes = CloudBackup.MinutesUntilUpload(WallClock.Now);
        if (minutes > 0)
        {
            ShowToast(Msg.getMsgByKey("key_tryAgainLater").Replace("?", minutes.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        mobileMethod.showProgress(Msg.getMsgByKey("loading..."));
        StartRoutine(CloudBackup.Upload(ok =>
        {
            mobileMethod.DisProgress();
            if (!ok)
            {
                ShowToast(Msg.getMsgByKey("key_trs_backupfailed"));
                return;
            }
            ShowToast(Msg.getMsgByKey("key_trs_backupsuccess"));
            Find(mRoot, "content")?.SetActive(false);
            // After a NoCopy reply the download button was hidden; the upload has now made a copy
            // to fetch.
            m_downLoad?.Node.SetActive(true);
            // No new file-info request is made here, so the time shown comes from this machine's
            // clock.
            ShowLastTime(WallClock.Now.ToString(CultureInfo.CurrentCulture));
        }));
    }

    public void keyDownLoad()
    {
        AudioManager.playAudio("click_button");
        var d = MsgDialog.showDialog();
        if (d == null) return;
        d.m_dialogType = DialogType.Choose;
        d.m_showMessage = Msg.getMsgByKey("key_trs_askdownload");
        d.m_ClickYes = downloadBegin;
    }

    /// <summary>
    /// Runs once the player has agreed in keyDownLoad's dialog. A failed download ends with its
    /// toast and sends no map refresh; a successful one broadcasts it and leaves this screen open.
    /// </summary>
    public void downloadBegin()
    {
        AudioManager.playAudio("click_button");
        mobileMethod.showProgress(Msg.getMsgByKey("loading..."));
        StartRoutine(CloudBackup.Download(ok =>
        {
            mobileMethod.DisProgress();
            if (!ok)
            {
                ShowToast(Msg.getMsgByKey("key_trs_downloadfailed"));
                return;
            }
            ShowToast(Msg.getMsgByKey("key_trs_downloadsuccess"));
            BroadcastCenter.BroadCast(ConstantData.MESSAGE_REFRESHBIGMAP);
        }));
    }

    /// <summary>Shows the button that leads to removing the account link from this machine.</summary>
    public void showDeleteAccountBtn()
    {
        if (mDeleteBtnTf == null) return;
        if (Global.isUseChinesePicture() && !m_deleteMoved)
        {
            // The Chinese label is shorter: the button moves right once, however often it is shown.
            m_deleteMoved = true;
            mDeleteBtnTf.Node.LocalPosition += new System.Numerics.Vector3(20.1f, 0, 0);
        }
        mDeleteBtnTf.Node.SetActive(true);
        // This method can run more than once on the same button; without the removal, one click
        // would open several confirmation dialogs.
        mDeleteBtnTf.OnClick.RemoveAllListeners();
        mDeleteBtnTf.OnClick.AddListener(() =>
        {
            ui_ConfirmDeleteAccount.showDialog();
            UIManager.DestroyView(this);
        });
        // Shows the underline image made for the current language, such as "Image_line_zh_CN" for
        // zh_CN, and hides its siblings. If no name matches, they are all hidden.
        string line = "Image_line_" + Language.getLanguageCode();
        foreach (var child in mDeleteBtnTf.Node.Children.ToList())
            if (child.Name.StartsWith("Image_line_", StringComparison.Ordinal)) child.SetActive(child.Name == line);
    }

    public void testPointDown() => m_pressedAt = GameTime.Time;

    /// <summary>A press held 5 s of game time shows the account id in the message line, in developer mode only.</summary>
    public void testPointUp()
    {
        // The -1 mark rejects a release that had no press. A press at 12.0 released at 17.0 counts
        // as held, one released at 16.9 does not. The mark is then cleared, so each release needs
        // its own press.
        bool held = m_pressedAt >= 0 && GameTime.Time - m_pressedAt >= AccountHoldSeconds;
        m_pressedAt = -1f;
        if (held && ui_campSelect.IsDeveloperMode) SetMessage(CloudBackup.AccountId);
    }

    /// <summary>
    /// The social-network sign-in (no button of the screen is bound to it on the desktop): the stand-in logs in,
    /// the profile request gives the first name, and the game links to ("facebook", the user id, that name).
    /// Every other outcome is only logged.
    /// </summary>
    public void KeyLoginWithFacebook()
    {
        EnsureConsentPrompt();
        var social = FaceBookUtils.FaceBookInstance;
        social.mLoginCallBack = result =>
        {
            if (IsDestroyed) return;
            // A null result is logged as "failed", and one without the word "Success" as
            // "cancelled"; neither touches the link.
            if (result == null || !result.Contains("Success", StringComparison.Ordinal))
            {
                Log.Info("backup: social sign-in gave no login (" + (result == null ? "failed" : "cancelled") + ")");
                return;
            }
            mobileMethod.showProgress(Msg.getMsgByKey("loading..."));
            string reply = social.Graph("/me?fields=id,first_name,picture.width(120).height(120)");
            mobileMethod.DisProgress();
            string? name = null;
            try
            {
                // The name stays null for broken JSON, for a reply that is not an object and for a
                // missing first_name, and the check below then stops the linking. The object test
                // comes first because TryGetProperty throws on other kinds. {"first_name":"Ann"}
                // gives "Ann".
                using var doc = System.Text.Json.JsonDocument.Parse(reply);
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("first_name", out var first)) name = first.GetString();
            }
            catch (System.Text.Json.JsonException) { }
            if (name == null)
            {
                Log.Info("backup: the social profile reply has no first name");
                return;
            }
            LoginSuccessLogic("facebook", social.getFBUserId(), name);
        };
        social.Login();
    }

    /// <summary>The 20th tap shows the account id, in developer mode only (it is the key to the online copy).</summary>
    public void tapAccount()
    {
        mClickCountToShowAccount++;
        // Tests for equality, so the 20th tap writes the id and later taps do nothing until
        // initView resets the count.
        if (mClickCountToShowAccount == AccountTaps && ui_campSelect.IsDeveloperMode && m_account != null)
            m_account.Value = CloudBackup.AccountId;
    }
}

/// <summary>The removal of the account link (view 84): a tick confirms; nothing is deleted on the server.</summary>
public class ui_ConfirmDeleteAccount : BaseUI
{
    public const string Root = "Canvas/Panel/bg";
    public const string TickedPicture = "UI/common/box_c/button03";
    public const string UntickedPicture = "UI/common/box_c/button02";

    /// <summary>
    /// Whether the removal is ticked. Refresh must follow a change, or the tick and the confirm
    /// button show the old state.
    /// </summary>
    public bool mChecked;
    Node? m_tick;
    Button? m_confirm;

    public static ui_ConfirmDeleteAccount? showDialog(int viewid = (int)View_Id.ui_ConfirmDeleteAccount) =>
        UIManager.LoadDialog(viewid, null) as ui_ConfirmDeleteAccount;

    public override void initView(uiParam? param)
    {
        var root = Find(Node, Root);
        if (Global.isUseChinesePicture() && Find(root, "checkPar") is { } check)
            check.LocalPosition += new System.Numerics.Vector3(59.4f, 0, 0);
        m_tick = Find(root, "checkPar/btn_check/check");
        m_confirm = Find<Button>(root, "btn_confirm");
        Find<Button>(root, "checkPar/btn_check")?.OnClick.AddListener(() => { mChecked = !mChecked; Refresh(); });
        Find<Button>(root, "btn_cancel")?.OnClick.AddListener(() =>
        {
            // The backup screen closed itself when it opened this dialog, so cancelling has to
            // open it again.
            ui_backupView.showDialog();
            UIManager.DestroyView(this);
        });
        m_confirm?.OnClick.AddListener(keyConfirm);
        mChecked = false;
        Refresh();
    }

    /// <summary>
    /// Derives the tick, the confirm button's ability to be pressed and its picture from mChecked,
    /// so the three agree.
    /// </summary>
    void Refresh()
    {
        m_tick?.SetActive(mChecked);
        if (m_confirm == null) return;
        m_confirm.Interactable = mChecked;
        if (m_confirm.Node.Get<Image>() is { } img) img.Sprite = mChecked ? TickedPicture : UntickedPicture;
    }

    public void keyConfirm()
    {
        // The method is public and can be called without the button, so the tick is tested here as
        // well as through Interactable.
        if (!mChecked) return;
        // Unlinking comes before the backup screen opens, because its initView reads IsLinked to
        // choose between the sign-in block and the welcome.
        CloudBackup.Unlink();
        var backup = ui_backupView.showDialog();
        // The toast is scheduled on the new backup screen, since this dialog is destroyed just
        // below. If that screen does not open, the toast is skipped but the link is still removed.
        backup?.executeDelayTime(0f, () => backup.ShowToast(backup.getCanvas()?.Node ?? backup.Node, Msg.getMsgByKey("key_ConfirmDeleteTip"),
            Color.White, ToastBackground, 20, false, false, 0.8f));
        UIManager.DestroyView(this);
    }
}
