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
    ];

    static int s_taps;

    /// <summary>Taps a control the way a player does (through the input), naming its view uniquely first.</summary>
    static IEnumerator Tap(ScriptedInputSource? input, BaseUI view, string path)
    {
        var node = view.Node.Find(path);
        if (input == null || node == null)
        {
            node?.Get<Button>()?.Click();
            yield return Wait.Frames(2);
            yield break;
        }
        if (!view.Node.Name.Contains('#')) view.Node.Name += "#g" + (++s_taps);
        input.Tap(view.Node.Name + "/" + path);
        yield return Wait.Frames(3);
    }

    static T? Top<T>(UIManager manager) where T : BaseUI =>
        manager.m_views.LastOrDefault(v => v is T && !v.IsDestroyed) as T;

    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        UseLanguage(Language.English);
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
        yield return Tap(input, tech, "Canvas/Panel/bg/leftPanel/tab0");
        yield return Wait.Seconds(0.4f);
        yield return Tap(input, tech, "Canvas/Panel/bg/InfoPanel/UnlockBtn");
        yield return Wait.Seconds(0.25f);
        yield return shot(Shots[2]);
        yield return Wait.Seconds(1f);

        UseLanguage(Language.ChineseSimplified);
        tech = UI_TechnologyPanel.showView()!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[3]);
        UseLanguage(Language.English);
        yield return CloseAll(manager);
    }

    /// <summary>Switches the texts and the tables to a language, as the settings screen does.</summary>
    static void UseLanguage(int language)
    {
        PlayerData.mUserSetingSystemLanguage = language;
        GameLoader.parserConfig();
    }

    static IEnumerator CloseAll(UIManager manager)
    {
        while (manager.m_views.Count > 0) UIManager.DestoryView(manager.m_views[^1]);
        yield return Wait.Seconds(0.7f);
    }
}
