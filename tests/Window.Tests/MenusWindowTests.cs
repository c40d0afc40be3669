/*
 * Checks the screenshots of the menus gallery, from help and settings to the new-player prompt, by
 * handing its shot list and a table of expected contents to GalleryShots.AssertDrawn.
 */
namespace Hexfront.Window.Tests;

/// <summary>
/// Shares its collection with GeneralsWindowTests, so xUnit runs the two classes one after the
/// other.
/// </summary>
[Collection("dialog window")]
public class MenusWindowTests
{
    /// <summary>
    /// Keyed by screenshot file name, with the screen name first and its texts after it. The texts
    /// are literal wording, so rewording a menu means editing its row. The two "-zh" rows repeat
    /// the help and settings screens with Chinese text, so those screens need both languages kept
    /// in step here.
    /// </summary>
    static readonly Dictionary<string, Holds> Expected = new()
    {
        ["menus-01-help.png"] = new("ui_help", "Field Manual", "Basics", "Moving and attacking"),
        ["menus-02-help-army.png"] = new("ui_help", "Field Manual", "Generals and legions", "Special troops"),
        ["menus-03-settings.png"] = new("ui_changeLanguage", "Settings", "Language", "Sound", "Music", "English"),
        ["menus-04-settings-list.png"] = new("ui_changeLanguage", "Settings", "English", "Simplified Chinese"),
        ["menus-05-real-name.png"] = new("ui_changeLanguage", "Real-name verification", "Identity number", "Verify"),
        ["menus-06-pause-settings.png"] = new("ui_OutGameSetting", "Paused", "Sound", "Music", "Continue"),
        ["menus-07-rate-question.png"] = new("ui_evaluate", "Enjoying Hexfront?", "Later", "Rate now"),
        ["menus-08-rate.png"] = new("UI_Evaluation", "Enjoying Hexfront?", "receive 20 medals", "Rate now"),
        ["menus-09-follow.png"] = new("ui_evaluate2", "Follow our community page", "Follow us", "+20"),
        ["menus-10-player-info.png"] = new("UI_PlayerInfoPanel", "Commander", "Level", "Choose your portrait"),
        ["menus-11-opening.png"] = new("ui_opening", "HEXFRONT", "Spring, 1951", "Skip"),
        ["menus-12-new-player.png"] = new("ui_newPlayer", "New commander", "No thanks", "Briefing"),
        ["menus-13-notice.png"] = new("ui_notice", "Notice", "Welcome to Hexfront, commander."),
        ["menus-14-help-zh.png"] = new("ui_help", "作战手册", "基础", "军队"),
        ["menus-15-settings-zh.png"] = new("ui_changeLanguage", "设置", "语言", "音效", "音乐", "简体中文"),
    };

    [DisplayFact]
    public void EachMenuScreenIsDrawn() => GalleryShots.AssertDrawn("menus", vrx.UI.MenusGallery.Shots, Expected, "HEXFRONT_MENU_SHOTS");
}
