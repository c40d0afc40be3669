/*
 * Walks the menu screens as an iterator: Run opens a dialog, waits for it to settle, yields the
 * caller's shot callback with a file name from Shots, then yields CloseAll so that the next screen
 * starts from an empty view list. The driver has to finish each yielded wait or nested iterator
 * before resuming Run. The language lives in shared player state, so Run sets English at the start
 * and again at the end.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>Opens each menu screen as a player sees it and takes a screenshot of each (the gallery's "menus" mode).</summary>
public static class MenusGallery
{
    /// <summary>
    /// Run picks these by index, so inserting a name in the middle puts later shots under the wrong
    /// file names unless the indexes in Run move too.
    /// </summary>
    public static readonly string[] Shots =
    [
        "menus-01-help.png", "menus-02-help-army.png", "menus-03-settings.png", "menus-04-settings-list.png",
        "menus-05-real-name.png", "menus-06-pause-settings.png", "menus-07-rate-question.png", "menus-08-rate.png",
        "menus-09-follow.png", "menus-10-player-info.png", "menus-11-opening.png", "menus-12-new-player.png",
        "menus-13-notice.png", "menus-14-help-zh.png", "menus-15-settings-zh.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        // Stored before parserConfig runs, because that call takes no language argument and works
        // from this setting.
        PlayerData.mUserSettingSystemLanguage = Language.English;
        GameLoader.parserConfig();
        yield return Wait.Frames(2);

        var help = ui_help.showDialog(null)!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[0]);
        help.keyPage(2);
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[1]);
        yield return CloseAll(manager);

        var settings = ui_changeLanguage.showDialog()!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[2]);
        settings.showLanguageList();
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[3]);
        settings.setLanguageListVisible(false);
        yield return CloseAll(manager);

        ui_changeLanguage.RealNameCheckOffered = true;
        settings = ui_changeLanguage.showDialog()!;
        yield return Wait.Seconds(0.8f);
        settings.keyRealName();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[4]);
        // The flag is static and outlives the dialog; clearing it lets the Chinese settings shot
        // at the end open without the real-name offer, like the first one.
        ui_changeLanguage.RealNameCheckOffered = false;
        yield return CloseAll(manager);

        ui_OutGameSetting.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[5]);
        yield return CloseAll(manager);

        ui_evaluate.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[6]);
        yield return CloseAll(manager);
        UI_Evaluation.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[7]);
        yield return CloseAll(manager);
        ui_evaluate2.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[8]);
        yield return CloseAll(manager);

        // Bit masks, written before the panel opens: 0b0111 sets the low three bits for three ids,
        // 0b0001 only the lowest for 300, ten bits in all.
        foreach (int id in new[] { 100, 101, 200 }) PlayerData.startNum[id] = 0b0111;
        PlayerData.startNum[300] = 0b0001;
        UI_PlayerInfoPanel.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[9]);
        yield return CloseAll(manager);

        var opening = ui_opening.showView()!;
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[10]);
        opening.m_videoPlayer?.Stop();
        yield return CloseAll(manager);

        ui_newPlayer.showDialog(null);
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[11]);
        yield return CloseAll(manager);

        ui_notice.showDialog(null);
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[12]);
        yield return CloseAll(manager);

        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        GameLoader.parserConfig();
        ui_help.showDialog(null);
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[13]);
        yield return CloseAll(manager);
        ui_changeLanguage.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[14]);
        yield return CloseAll(manager);
        PlayerData.mUserSettingSystemLanguage = Language.English;
        GameLoader.parserConfig();
    }

    /// <summary>
    /// Destroys from the end of the list, so three views go in the order 2, 1, 0. The loop has no
    /// yield inside and ends only because DestroyView takes the view out of m_views. The pause
    /// follows even when nothing was open.
    /// </summary>
    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestroyView(manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }
}
