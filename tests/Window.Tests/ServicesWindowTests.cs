/*
 * Checks the pictures of the advertisement, online backup and account removal screens by passing
 * the gallery's shots and a table of expected contents to GalleryShots.AssertDrawn.
 */
namespace Hexfront.Window.Tests;

[Collection("dialog window")]
public class ServicesWindowTests
{
    /// <summary>
    /// The backup view appears signed out, with an online copy and in Chinese, so a change to its
    /// wording can touch several entries here.
    /// </summary>
    static readonly Dictionary<string, Holds> Expected = new()
    {
        ["services-01-ad.png"] = new("AdOverlay", "Sponsored film", "Reward in", "Close", "Learn more"),
        ["services-02-backup-signed-out.png"] = new("ui_backupView", "Online backup", "Sign in to keep a copy", "Log in"),
        ["services-03-backup-online-copy.png"] = new("ui_backupView", "Welcome, commander Ada.", "Upload", "Download", "Last backup 2020/09/13 12:26:40"),
        ["services-04-delete-account.png"] = new("ui_ConfirmDeleteAccount", "Remove the account from this device", "I understand", "Confirm", "Cancel"),
        ["services-05-backup-zh.png"] = new("ui_backupView", "在线备份", "登录"),
        ["services-06-backup-tips.png"] = new("ui_backUpPopupTips", "Online backup", "Keep your campaign safe", "Contact us"),
    };

    [DisplayFact]
    public void TheAdvertisementAndTheBackupScreensAreDrawn() =>
        GalleryShots.AssertDrawn("services", vrx.UI.ServicesGallery.Shots, Expected, "HEXFRONT_SERVICES_SHOTS");
}
