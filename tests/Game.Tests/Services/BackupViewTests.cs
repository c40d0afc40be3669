/*
 * Runs the backup screen, the account removal dialog and the tips pop-up against a BackupServer
 * whose stored files and requests the tests can inspect. DialogHarness opens the views and moves
 * time on, and the views work through CloudBackup. Server replies arrive in real time, so tests
 * wait for them with RunUntil, while animations are passed with a fixed h.Run. The constructor
 * points saves at a temporary folder, sets a local identity and answers every consent prompt with
 * yes; Dispose undoes the static settings it names.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Services;

public sealed class BackupViewTests : IDisposable
{
    readonly DialogHarness h = new();
    readonly BackupServer m_server = new();
    readonly string m_writeDir = Directory.CreateTempSubdirectory("hexbackup").FullName;
    /// <summary>
    /// Read when the field is initialised, before the constructor body replaces the path, so
    /// Dispose can put it back.
    /// </summary>
    readonly string? m_oldWritePath = Global.mWritePath;
    readonly List<string> m_asked = new();

    public BackupViewTests()
    {
        Global.mWritePath = m_writeDir + "/";
        // Makes the last upload long past; otherwise an upload in one test would cause a refusal
        // in the next.
        Global.lastUploadTime = DateTime.MinValue;
        Msg.ReadResourceText = Msg.DefaultReader;
        Msg.reload("xmlData/msg_en");
        GameCenterPlayer.ResetForTests();
        Prefs.SetString(BackupTest.HostSetting, m_server.BaseUrl);
        Prefs.SetString(LocalIdentity.IdSetting, "G:77");
        Prefs.SetString(LocalIdentity.NameSetting, "Ada");
        // Notes who asked and agrees at once, so tests can check which sign-in was used.
        LocalIdentity.ConsentPrompt = (who, answer) => { m_asked.Add(who); answer(true); };
        CloudBackup.Unlink();
        // Puts a save into the temporary folder before a test uploads one.
        PlayerData.saveToFile();
    }

    public void Dispose()
    {
        LocalIdentity.ConsentPrompt = null;
        Global.lastUploadTime = DateTime.MinValue;
        m_server.Dispose();
        h.Dispose();
        Global.mWritePath = m_oldWritePath!;
        Directory.Delete(m_writeDir, true);
    }

    /// <summary>
    /// A missing node counts as not shown, just like an inactive one, so a mistyped path passes an
    /// Assert.False.
    /// </summary>
    static bool Shown(BaseUI view, string path) => view.Node.Find(path) is { } n && n.ActiveInHierarchy;
    static bool Shows(BaseUI view, string text) => view.Node.GetAllInChildren<Text>(true).Any(t => t.Value.Contains(text, StringComparison.Ordinal));
    /// <summary>
    /// The newest message dialog, or null when none is open.
    /// </summary>
    MsgDialog? Message() => h.Manager.m_views.OfType<MsgDialog>().LastOrDefault();

    void RunUntil(Func<bool> done)
    {
        // Waits by the wall clock, because the server answers outside the harness's own time. Each
        // round steps the views and yields for a millisecond; after 20 seconds the final assertion
        // fails instead of the test hanging.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            h.Step();
            Thread.Sleep(1);
        }
        Assert.True(done());
    }

    ui_backupView Open()
    {
        h.OpenView();
        var view = ui_backupView.showDialog()!;
        // Lets the opening finish before anything is pressed or checked.
        h.Run(0.5f);
        return view;
    }

    const string Bg = ui_backupView.Root;

    [Fact]
    public void Sign_in_then_upload_then_the_screen_shows_the_download()
    {
        var view = Open();
        Assert.True(Shown(view, Bg + "/content"));
        Assert.False(Shown(view, Bg + "/btn_upload"));
        Assert.False(Shown(view, Bg + "/content/btn_loginFacebook"));

        h.Press(view.Node, Bg + "/content/btn_loginGamecenter");
        Assert.Equal(new[] { "game centre" }, m_asked);
        // The Game Center link drops the colon from the stored id, so G:77 becomes G77; the social
        // sign-in keeps it.
        Assert.Equal(("GameCenter", "G77", "Ada"), (CloudBackup.AccountType, CloudBackup.AccountId, CloudBackup.AccountName));
        RunUntil(() => view.LastInfo != null);
        Assert.Equal(CloudInfoKind.NoCopy, view.LastInfo!.Value.Kind);
        Assert.True(Shown(view, Bg + "/btn_upload"));
        // With no copy online there is nothing to fetch, so only the upload button is offered.
        Assert.False(Shown(view, Bg + "/btn_download"));
        Assert.True(Shows(view, "Ada"));

        h.Press(view.Node, Bg + "/btn_upload");
        Assert.Equal(Msg.getMsgByKey("key_trs_askupload"), Message()!.m_showMessage);
        // The upload starts only once the question is answered with yes.
        Message()!.m_ClickYes!();
        RunUntil(() => m_server.Store.Count == 1);
        // A second wait is needed because the server holds the file before the screen has handled
        // the reply.
        RunUntil(() => Shows(view, Msg.getMsgByKey("key_trs_backupsuccess")));
        Assert.True(Shown(view, Bg + "/btn_download"));
        Assert.True(Shown(view, Bg + "/lastTime"));

        // A second upload at once is refused without a request.
        view.keyUpload();
        Assert.True(Shows(view, "Please try again in 5 minutes"));
        // Still the single request from the first upload.
        Assert.Single(m_server.Requests, r => r.Contains("UploadFile", StringComparison.Ordinal));
    }

    [Fact]
    public void A_linked_screen_with_an_online_copy_shows_its_time_and_warns_when_it_holds_more_play()
    {
        CloudBackup.Link("GameCenter", "G77", "Ada");
        // The stray spaces and the line break check that the reply is trimmed before it is read.
        m_server.InfoReply = " playTime = 1200 |time= 1600000000000 \n";
        PlayerData.m_playTime = 100;
        var view = Open();
        RunUntil(() => view.LastInfo != null);
        Assert.Equal(1200, view.CloudTime);
        Assert.True(Shown(view, Bg + "/btn_download"));
        Assert.True(Shows(view, Msg.getMsgByKey("key_trs_finalSave") + " " + CloudBackup.FormatCloudTime(1600000000000)));
        h.Press(view.Node, Bg + "/btn_upload");
        // The online copy has 1200 of play time against 100 here, so the warning replaces the
        // usual upload question.
        Assert.Equal(Msg.getMsgByKey("key_upLoadWarning"), Message()!.m_showMessage);
    }

    [Fact]
    public void The_account_id_needs_developer_mode_and_exactly_twenty_taps()
    {
        CloudBackup.Link("GameCenter", "G77", "Ada");
        var view = Open();
        for (int i = 0; i < 20; i++) view.tapAccount();
        Assert.False(Shows(view, "G77"));

        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, 1);
        // Counting starts from zero on the reopened screen: 19 taps show nothing and the twentieth
        // reveals the id.
        var again = Open();
        for (int i = 0; i < 19; i++) again.tapAccount();
        Assert.False(Shows(again, "G77"));
        again.tapAccount();
        Assert.True(Shows(again, "G77"));
        // Switched off by the test itself, since the constructor does not set it.
        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, 0);
    }

    [Theory]
    [InlineData(4.8f, true, false)]
    [InlineData(5.2f, true, true)]
    [InlineData(5.2f, false, false)]
    public void A_press_on_the_title_held_five_seconds_shows_the_account_id_in_developer_mode(float held, bool developer, bool shows)
    {
        CloudBackup.Link("GameCenter", "G77", "Ada");
        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, developer ? 1 : 0);
        var view = Open();
        var hold = view.Node.Find(Bg + "/title/hold")!.Get<CustomButton>()!;
        hold.onPointDown.Invoke();
        // The two times lie just either side of the five-second limit.
        h.Run(held);
        hold.onPointUp.Invoke();
        // Compares the whole label, so the id must stand there alone.
        Assert.Equal(shows, view.Node.Find(Bg + "/Text")!.Get<Text>()!.Value == "G77");
        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, 0);
    }

    [Fact]
    public void The_social_sign_in_links_the_account_under_the_profile_first_name()
    {
        FaceBookUtils.ResetForTests();
        var view = Open();
        view.KeyLoginWithFacebook();
        Assert.Equal(new[] { "social network" }, m_asked);
        Assert.Equal(("facebook", "G:77", "Ada"), (CloudBackup.AccountType, CloudBackup.AccountId, CloudBackup.AccountName));
        Assert.False(Shown(view, Bg + "/content"));
        RunUntil(() => view.LastInfo != null);

        // A refused sign-in links nothing.
        CloudBackup.Unlink();
        LocalIdentity.ConsentPrompt = (who, answer) => answer(false);
        // Forgets the first sign-in, so the refusing prompt is asked.
        FaceBookUtils.ResetForTests();
        Open().KeyLoginWithFacebook();
        Assert.False(CloudBackup.IsLinked);
    }

    [Fact]
    public void Removing_the_account_needs_the_tick_and_leaves_the_online_copy()
    {
        CloudBackup.Link("GameCenter", "G77", "Ada");
        h.OpenView();
        var dialog = ui_ConfirmDeleteAccount.showDialog()!;
        h.Run(0.5f);
        const string Root = ui_ConfirmDeleteAccount.Root;
        // Without the tick, confirming does nothing.
        h.Press(dialog.Node, Root + "/btn_confirm");
        Assert.True(CloudBackup.IsLinked);
        Assert.False(Shown(dialog, Root + "/checkPar/btn_check/check"));

        h.Press(dialog.Node, Root + "/checkPar/btn_check");
        // The second press takes the tick away again, so the next confirm must also be ignored.
        h.Press(dialog.Node, Root + "/checkPar/btn_check");
        h.Press(dialog.Node, Root + "/btn_confirm");
        Assert.True(CloudBackup.IsLinked);

        h.Press(dialog.Node, Root + "/checkPar/btn_check");
        Assert.Equal(ui_ConfirmDeleteAccount.TickedPicture, dialog.Node.Find(Root + "/btn_confirm")!.Get<Image>()!.Sprite);
        h.Press(dialog.Node, Root + "/btn_confirm");
        Assert.False(CloudBackup.IsLinked);
        h.Run(0.6f);
        // The test never opened this screen; the dialog brought it up after unlinking, with the
        // sign-in choices visible again.
        var backup = h.Manager.m_views.OfType<ui_backupView>().Single();
        Assert.True(Shown(backup, Bg + "/content"));
        Assert.True(Shows(backup, Msg.getMsgByKey("key_ConfirmDeleteTip")));
        // Unlinking is local: no request that mentions deletion reaches the server.
        Assert.DoesNotContain(m_server.Requests, r => r.Contains("delete", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_tips_pop_up_leads_to_the_backup_screen_after_it_has_closed()
    {
        h.OpenView();
        var tips = ui_backUpPopupTips.showDialog()!;
        h.Run(0.5f);
        Assert.Equal(RatingPrompts.DefaultSocialPage, ui_backUpPopupTips.ContactAddress());
        h.Press(tips.Node, ui_backUpPopupTips.Root + "/btn_popUpbackup");
        // Leaves time for the pop-up to close first and the backup screen to open after it.
        h.Run(0.8f);
        Assert.True(tips.IsDestroyed);
        Assert.Single(h.Manager.m_views.OfType<ui_backupView>());
    }
}
