using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.services;

namespace vrx.UI;

/// <summary>The platform services' screenshots for the dialog gallery (its "services" mode): the advertisement
/// card, the backup screen signed out and with an online copy, and the account removal dialog.</summary>
public static class ServicesGallery
{
    public static readonly string[] Shots =
    [
        "services-01-ad.png", "services-02-backup-signed-out.png", "services-03-backup-online-copy.png",
        "services-04-delete-account.png", "services-05-backup-zh.png", "services-06-backup-tips.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot, UIManager manager)
    {
        yield return Wait.Frames(2);
        AdvertisingService.Init("");
        AdsScript.initAds();
        var ads = AdOverlay.Create();
        ads.Script = AdScript.Interactive;
        AdsScript.mVideoCallback.Add((ok, _) => AdsScript.mVideoCallback.Clear());
        AdsScript.RequestVideo("");
        ads.Hold(3.2f);
        yield return shot(Shots[0]);
        ads.Close();
        yield return Wait.Frames(2);

        CloudBackup.Unlink();
        var view = ui_backupView.showDialog()!;
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[1]);
        UIManager.DestroyView(view);
        yield return Wait.Seconds(0.7f);

        // An online copy as the file-info reply would describe it (no server is asked here).
        CloudBackup.Link("GameCenter", "G1234", "Ada");
        string oldHost = Prefs.GetString(BackupTest.HostSetting, "");
        Prefs.SetString(BackupTest.HostSetting, "");
        view = ui_backupView.showDialog()!;
        yield return Wait.Seconds(0.7f);
        view.ShowInfo(new CloudInfo(CloudInfoKind.Copy, 1200, 1600000000000));
        yield return Wait.Seconds(2.5f); // let the failure toast of the missing host fade
        yield return shot(Shots[2]);
        UIManager.DestroyView(view);
        yield return Wait.Seconds(0.7f);

        var del = ui_ConfirmDeleteAccount.showDialog()!;
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[3]);
        UIManager.DestroyView(del);
        yield return Wait.Seconds(0.7f);

        Msg.reload("xmlData/msg_zh_CN");
        CloudBackup.Unlink();
        view = ui_backupView.showDialog()!;
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[4]);
        UIManager.DestroyView(view);
        Msg.reload("xmlData/msg_en");
        yield return Wait.Seconds(0.7f);
        var tips = ui_backUpPopupTips.showDialog()!;
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[5]);
        UIManager.DestroyView(tips);
        Prefs.SetString(BackupTest.HostSetting, oldHost);
        CloudBackup.Unlink();
    }
}
