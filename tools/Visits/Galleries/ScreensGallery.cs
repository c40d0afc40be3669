/*
 * Sets up player state, then drives several screens to the point where each shot is due. Run is an
 * iterator that yields waits, taps and the caller's shot callback; Tap presses a control through
 * the scripted input, and Top then finds the view which that press opened. Sections end with
 * CloseAll, but the player data they write (sciences, money, troops, generals) stays and carries
 * into later sections. UseLanguage is called before a screen is opened in another language, and
 * English is restored at the end.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The science tree, the troop general picker, the service panel, the share dialog and the contact screen, reached
/// as a player reaches them where a control leads there (the troop page, the title's service button), for the
/// dialog gallery (its "screens" mode).
/// </summary>
public static class ScreensGallery
{
    public static readonly string[] Shots =
    [
        "screens-01-sciences.png", "screens-02-sciences-navy.png", "screens-03-sciences-unlock.png", "screens-04-sciences-zh.png",
        "screens-05-service.png", "screens-06-service-reward.png", "screens-07-contact.png", "screens-08-contact-zh.png",
        "screens-09-service-zh.png", "screens-10-share.png", "screens-11-share-done.png",
        "screens-12-troop-general.png", "screens-13-general-picker.png", "screens-14-general-filter.png",
        "screens-15-general-detail.png", "screens-16-general-skill.png", "screens-17-general-picker-zh.png",
    ];

    /// <summary>
    /// Numbers the suffixes that Tap gives to views. It is static and never reset, so a suffix is
    /// not handed out twice, even across runs.
    /// </summary>
    static int s_taps;

    /// <summary>Taps a control the way a player does (through the input), naming its view uniquely first.</summary>
    static IEnumerator Tap(ScriptedInputSource? input, BaseUI view, string path)
    {
        // Without an input source the button is clicked directly. A path that finds no node does
        // nothing but wait two frames, so a mistyped path shows up as a screenshot of an unchanged
        // screen, not as an error.
        var node = view.Node.Find(path);
        if (input == null || node == null)
        {
            node?.Get<Button>()?.Click();
            yield return Wait.Frames(2);
            yield break;
        }
        // The input addresses controls by name, so two open views of the same name would be
        // ambiguous. A view called "page" becomes "page#g1" and is tapped as "page#g1/Canvas/...";
        // on a second tap the '#' is already there and the name stays.
        if (!view.Node.Name.Contains('#')) view.Node.Name += "#g" + (++s_taps);
        input.Tap(view.Node.Name + "/" + path);
        yield return Wait.Frames(3);
    }

    /// <summary>
    /// Searches from the end of the list, so the latest matching view wins, and skips destroyed
    /// ones. Gives null when none is open; callers that append '!' fail on their next use of the
    /// result.
    /// </summary>
    static T? Top<T>(UIManager manager) where T : BaseUI =>
        manager.m_views.LastOrDefault(v => v is T && !v.IsDestroyed) as T;

    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        UseLanguage(Language.English);
        // Adds the sciences whose first m_preId entry is -1: a list of [-1] qualifies, [102] does
        // not. The Count test keeps an empty list from failing on index 0.
        foreach (var kv in GameConfigData.mScienceData)
            if (kv.Value.m_preId.Count > 0 && kv.Value.m_preId[0] == -1) ScienceManager.addScience(kv.Key);
        ScienceManager.addScience(102);
        ScienceManager.addScience(103);
        PlayerData.Money = 4820;
        PlayerData.Medal = 260;
        var troops = SpecialTroopManager.Instance;
        troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", 1001, 1).setLevel(2);
        troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", 1501, 1);
        yield return Wait.Frames(2);

        // The science tree, from the troop page's sciences button.
        var page = ui_troopPage.showView()!;
        yield return Wait.Seconds(0.8f);
        yield return Tap(input, page, "Canvas/bg/btn_tech");
        yield return Wait.Seconds(1.2f);
        var tech = Top<UI_TechnologyPanel>(manager)!;
        yield return shot(Shots[0]);
        yield return Tap(input, tech, "Canvas/Panel/bg/leftPanel/tab4");
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[1]);
        // Back to the first tab before the unlock button is tapped, since the previous shot left
        // tab4 selected.
        yield return Tap(input, tech, "Canvas/Panel/bg/leftPanel/tab0");
        yield return Wait.Seconds(0.4f);
        yield return Tap(input, tech, "Canvas/Panel/bg/InfoPanel/UnlockBtn");
        // Short on purpose: the shot falls just after the tap, and the one-second wait below lets
        // the unlock play out before the language changes.
        yield return Wait.Seconds(0.25f);
        yield return shot(Shots[2]);
        yield return Wait.Seconds(1f);

        UseLanguage(Language.ChineseSimplified);
        tech = UI_TechnologyPanel.showView()!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[3]);
        UseLanguage(Language.English);
        yield return CloseAll(manager);

        // The service panel, from the link task of the daily hub's task tab.
        var tasks = DailyTaskManager.Instance;
        tasks.mTaskValues.Clear();
        tasks.mReceivedIdxs.Clear();
        int link = GameConfigData.mDailyTaskConfig.Values.FirstOrDefault(c => c.mTaskType == DailyTaskType.skipToTargetUrl)?.mId ?? -1;
        // With both collections cleared, this is the only task value left, at 0 and not received,
        // so the tap below can take the first row as the link task. If the config has no such
        // task, link is -1 and nothing is added.
        if (link >= 0) tasks.mTaskValues[link] = 0;
        PlayerData.m_isTheDayClickFaceBook = PlayerData.m_isTheDayClickInstagram = PlayerData.m_isTheDayClickTiktok = false;
        var hub = ui_daily.ShowDialog((int)View_Id.ui_daily, new uiParam().PutIntValue("selectId", (int)ActivityType.dailyTaskType));
        yield return Wait.Seconds(1f);
        var rows = hub?.Node.Find(ui_daily.RootPath + "/rightcontent/DailyTask/ScrollView/Viewport/Content");
        // A missing hub or an empty list skips only the tap; the wait still runs, and the fallback
        // below then opens the panel directly so that the shots can go on.
        if (hub != null && rows != null && rows.ChildCount > 0)
            yield return Tap(input, hub, ui_daily.RootPath + "/rightcontent/DailyTask/ScrollView/Viewport/Content/" + rows.GetChild(0).Name + "/rewardBtn");
        yield return Wait.Seconds(1.2f);
        var service = Top<ui_Service>(manager);
        if (service == null)
        {
            Hexfront.Engine.Services.Log.Warn("gallery: the task tab's link did not open the service panel");
            service = ui_Service.showDialog()!;
        }
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[4]);
        yield return Tap(input, service, "Canvas/Panel/bg/socialentrance/btn_instagram");
        yield return Wait.Seconds(1.4f);
        yield return shot(Shots[5]);
        yield return CloseAll(manager);

        // The contact screen, from the service panel's contact button, in both languages.
        PlayerData.m_hasOpenFB = PlayerData.m_hasOpenQQ = false;
        // Opened anew because CloseAll destroyed the view this variable held.
        service = ui_Service.showDialog()!;
        yield return Wait.Seconds(0.8f);
        yield return Tap(input, service, "Canvas/Panel/bg/btn_contact");
        yield return Wait.Seconds(2.1f);
        yield return shot(Shots[6]);
        yield return CloseAll(manager);
        UseLanguage(Language.ChineseSimplified);
        ui_contactus.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[7]);
        yield return CloseAll(manager);
        // The contact shot changed only the game's language; this one also switches the
        // platform's. The old value is kept and put back right after the shot, as the setting is
        // shared by the whole process.
        int system = Hexfront.Engine.Services.Platform.SystemLanguage;
        Hexfront.Engine.Services.Platform.SystemLanguage = Hexfront.Engine.Services.Platform.LanguageChineseSimplified;
        ui_Service.showDialog();
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[8]);
        Hexfront.Engine.Services.Platform.SystemLanguage = system;
        UseLanguage(Language.English);
        yield return CloseAll(manager);

        // The share dialog (opened by its view id only), before and after the share.
        PlayerData.m_hasOpenFBToday = false;
        var share = ui_share.showDialog(new uiParam().PutIntValue("ShareType", (int)ui_share.shareType.GENERAL))!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[9]);
        yield return Tap(input, share, "Canvas/Panel/bg/SharePanel/btnFb");
        yield return Wait.Seconds(0.5f);
        // Removes reward popups that would cover the share dialog. ToList copies the matches
        // first, because destroying a view changes m_views, and a list must not change while it is
        // being enumerated.
        foreach (var got in manager.m_views.OfType<ui_itemGet>().ToList()) UIManager.DestroyView(got);
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[10]);
        yield return CloseAll(manager);

        // The troop general picker, from the troop page's general button.
        GeneralManager.Instance.addGeneral(101);
        GeneralManager.Instance.addGeneral(104);
        // Needs the addGeneral(101) above, as the lookup result is used without a null check.
        GeneralManager.Instance.getGeneralById(101)!.Level = 3;
        page = ui_troopPage.showView()!;
        yield return Wait.Seconds(0.9f);
        yield return Tap(input, page, "Canvas/bg/panel_midPart/btn_general");
        yield return Wait.Seconds(0.8f);
        var picker = Top<ui_troopBindgeneral>(manager)!;
        yield return Tap(input, picker, "Canvas/Panel/bg/panel_generalList/Content/generalSelectItem0");
        yield return Wait.Seconds(0.9f);
        yield return shot(Shots[11]);
        yield return Tap(input, page, "Canvas/bg/panel_midPart/btn_general");
        yield return Wait.Seconds(0.8f);
        // Looked up again, since the button was tapped a second time after the first pick and the
        // earlier reference may be to a closed picker.
        picker = Top<ui_troopBindgeneral>(manager)!;
        yield return shot(Shots[12]);
        yield return Tap(input, picker, "Canvas/Panel/bg/ui_title/filterBtn");
        yield return Tap(input, picker, "Canvas/Panel/bg/panel_filter/Content/filter_item_2");
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[13]);
        // Picks the first listed general the player does not hold: with 101 and 104 held, a list
        // of 101, 104, 105 gives 105. The detail of 101, a held one, follows for the skill shot.
        picker.ShowDetail(picker.mGeneralIdxs.FirstOrDefault(id => !GeneralManager.Instance.hasGeneral(id)));
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[14]);
        picker.ShowDetail(101);
        yield return Wait.Seconds(0.2f);
        yield return Tap(input, picker, "Canvas/Panel/bg/panel_generalDetail/left_part/ui_generalSkill/img_skillPart/slot0");
        yield return Wait.Seconds(0.7f);
        yield return shot(Shots[15]);
        yield return CloseAll(manager);
        UseLanguage(Language.ChineseSimplified);
        page = ui_troopPage.showView()!;
        yield return Wait.Seconds(0.9f);
        yield return Tap(input, page, "Canvas/bg/panel_midPart/btn_general");
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[16]);
        UseLanguage(Language.English);
        yield return CloseAll(manager);
    }

    /// <summary>Switches the texts and the tables to a language, as the settings screen does.</summary>
    static void UseLanguage(int language)
    {
        // The setting must come first, because parserConfig reads the language from it. Views
        // already open are not reopened here, so callers show the screen again afterwards.
        PlayerData.mUserSettingSystemLanguage = language;
        GameLoader.parserConfig();
    }

    /// <summary>
    /// Closes the newest view first until the list is empty, then waits so that the next section
    /// starts on a settled screen. References to views from before this call must not be used
    /// again.
    /// </summary>
    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestroyView(manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }
}
