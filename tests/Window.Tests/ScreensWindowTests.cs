/*
 * Checks the pictures of the sciences, service, contact, share and troop-general screens. The test
 * holds no assertions of its own: it passes the gallery's shots and the table of expected contents
 * to GalleryShots.AssertDrawn, which decides the result.
 */
namespace Hexfront.Window.Tests;

/// <summary>
/// Shares its collection name with ServicesWindowTests, so xUnit does not run the two classes in
/// parallel.
/// </summary>
[Collection("dialog window")]
public class ScreensWindowTests
{
    /// <summary>
    /// Keyed by picture file name. Several pictures can name the same screen in different states or
    /// languages, and the "-zh" entries list Chinese text. Index initialisers overwrite, so a
    /// repeated file name would silently replace the earlier entry instead of throwing.
    /// </summary>
    static readonly Dictionary<string, Holds> Expected = new()
    {
        ["screens-01-sciences.png"] = new("UI_TechnologyPanel", "Infantry", "Armour", "Navy"),
        ["screens-02-sciences-navy.png"] = new("UI_TechnologyPanel", "Naval Doctrine", "Fire Control", "Cruiser Squadron"),
        ["screens-03-sciences-unlock.png"] = new("UI_TechnologyPanel", "Assault Training"),
        ["screens-04-sciences-zh.png"] = new("UI_TechnologyPanel", "步兵", "步兵条令", "工兵训练"),
        ["screens-05-service.png"] = new("ui_Service", "Community", "Have a gift code? Enter it here.", "Photo page"),
        ["screens-06-service-reward.png"] = new("ui_itemGet", "Items received", "x30", "Get"),
        ["screens-07-contact.png"] = new("ui_contactus", "Contact Us", "+50"),
        ["screens-08-contact-zh.png"] = new("ui_contactus", "联系我们", "加入玩家群", "玩家论坛"),
        ["screens-09-service-zh.png"] = new("ui_Service", "社区", "有礼包码？在这里输入。", "兑换"),
        ["screens-10-share.png"] = new("ui_share", "Share", "Share this general with your friends", "Social page"),
        ["screens-11-share-done.png"] = new("ui_share", "Shared! Tap anywhere to close."),
        ["screens-12-troop-general.png"] = new("ui_troopPage", "Special troops", "Velanor Rifles", "Velanor Light Tank"),
        ["screens-13-general-picker.png"] = new("ui_troopBindgeneral", "Choose a General", "Filter", "Oren Kask", "Send the general away"),
        ["screens-14-general-filter.png"] = new("ui_troopBindgeneral", "All", "Senior", "Intermediate", "Junior"),
        ["screens-15-general-detail.png"] = new("ui_troopBindgeneral", "Abilities", "Armour"),
        ["screens-16-general-skill.png"] = new("ui_troopBindgeneral", "Choose", "0 / 600"),
        ["screens-17-general-picker-zh.png"] = new("ui_troopBindgeneral", "特种部队", "维拉诺步枪兵", "伊尔丝·瓦尔加", "奥伦·卡斯克"),
    };

    /// <summary>
    /// The "screens" prefix matches the start of each key in Expected, so keep the two in step when
    /// renaming pictures.
    /// </summary>
    [DisplayFact]
    public void TheSciencesTroopGeneralServiceAndContactScreensAreDrawn() =>
        GalleryShots.AssertDrawn("screens", vrx.UI.ScreensGallery.Shots, Expected, "HEXFRONT_SCREENS_SHOTS");
}
