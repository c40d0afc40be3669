/*
 * Drives the legion screens through a fixed scenario and hands a file name to the caller's shot
 * routine at each stop. Run first fills the shared game state (money, medals, troops, generals,
 * two legions), since the screens opened later show what the managers hold. It then photographs
 * the formation screen and passes it to Pickers, once in each language. Pickers goes through Tap,
 * which presses a control by its scene path or calls the screen's code directly. The waits between
 * steps let views open, animate and close before the next lookup or shot.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The legion screens' screenshots for the dialog gallery (its "legions" mode): the formation screen with two filled
/// legions, the legion skill, the rename panel, then in English and in Chinese the general picker (list, detail,
/// information panel, a medal purchase with its stamp) and the troop picker (list, detail), each reached by tapping
/// the formation screen's positions as a player does.
/// </summary>
public static class LegionGallery
{
    /// <summary>
    /// The order is a contract, because shots are taken by index: 0 to 2 and 10 in Run, and seven
    /// in a row from 3 and from 11 in Pickers. Inserting a name means shifting those numbers too.
    /// </summary>
    public static readonly string[] Shots =
    [
        "legion-01-formation.png", "legion-02-skill.png", "legion-03-rename.png",
        "legion-04-general-list.png", "legion-05-general-detail.png", "legion-06-general-info.png", "legion-07-general-bought.png",
        "legion-08-troop-list.png", "legion-09-troop-detail.png", "legion-10-troop-skill.png",
        "legion-11-formation-zh.png",
        "legion-12-general-list-zh.png", "legion-13-general-detail-zh.png", "legion-14-general-info-zh.png", "legion-15-general-bought-zh.png",
        "legion-16-troop-list-zh.png", "legion-17-troop-detail-zh.png", "legion-18-troop-skill-zh.png",
    ];

    /// <summary>The path of a node from the top of the scene, for a scripted tap.</summary>
    static string PathOf(Node node)
    {
        // Walks up through the parents and puts each name in front, so a node c under b under the
        // root a gives "a/b/c".
        var names = new List<string>();
        for (var n = node; n != null; n = n.Parent) names.Insert(0, n.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// The fallback runs when there is no input source or when the node was not found, so a missing
    /// control does not stop the gallery. Either way three frames pass before the caller goes on.
    /// </summary>
    static IEnumerator Tap(ScriptedInputSource? input, Node? node, Action fallback)
    {
        if (input != null && node != null) input.Tap(PathOf(node));
        else fallback();
        yield return Wait.Frames(3);
    }

    public static IEnumerator Run(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 4820;
        PlayerData.Medal = 460;
        var troops = SpecialTroopManager.Instance;
        var rifles = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", 1001, 1);
        rifles.setLevel(3);
        rifles.setHpPercent(0.62f);
        var tank = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", 1501, 1);
        tank.setLevel(1);
        var gun = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Field Gun", 1601, 1);
        var generals = GeneralManager.Instance;
        generals.addGeneral(101);
        generals.addGeneral(104);
        var legions = LegionManager.Instance;
        legions.GetLegionByIdx(0);
        legions.GetLegionByIdx(1);
        legions.GoIntoBattleGeneral(0, LegionPosition.MainGeneralPos, 101);
        // Troops are placed by the m_idx of the object addSpecialTroop returned, whereas generals
        // are placed by the same id they were added with.
        legions.GoIntoBattleTroop(0, LegionPosition.MainGeneralPos, rifles.m_idx);
        legions.GoIntoBattleGeneral(0, LegionPosition.FirstViceGeneralPos, 104);
        legions.GoIntoBattleTroop(0, LegionPosition.FirstViceGeneralPos, tank.m_idx);
        legions.GoIntoBattleTroop(1, LegionPosition.MainGeneralPos, gun.m_idx);
        yield return Wait.Frames(2);

        var screen = UI_Legion.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[0]);

        // The skill id is read from general 101, placed above as legion 0's main general, so the
        // panel matches the formation on show.
        var skill = generals.getGeneralById(101)!.getLegionSkillId();
        screen.updateSkillInfoPanel(101, skill);
        screen.showSkillInfoPanelWithTween(skill);
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[1]);
        screen.disSkillPanel();
        yield return Wait.Seconds(0.4f);

        screen.ChangeName(0);
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[2]);
        screen.mChangeNamePanel?.Destroy();
        screen.RefreshRightPart(0);
        yield return Wait.Seconds(0.2f);

        yield return Pickers(shot, input, manager, screen, 3, generalToBuy: 201);

        // The texts are reloaded between destroying the old screen and showing a new one, so the
        // new view is built after the switch. The variable must take the new view, because Pickers
        // looks up its positions on it.
        UIManager.DestroyView(screen);
        yield return Wait.Seconds(0.3f);
        Msg.reload("xmlData/msg_zh_CN");
        screen = UI_Legion.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[10]);
        // Starts at 11, so the last shot is 11 + 6 = 17, the end of Shots. The first round already
        // bought general 201, hence the sell flag.
        yield return Pickers(shot, input, manager, screen, 11, generalToBuy: 201, sell: true);
        // Puts the English texts back; an early exit inside Pickers ends only that routine, so
        // this line is still reached.
        Msg.reload("xmlData/msg_en");
    }

    /// <summary>Both pickers from the main position of legion 0: seven shots from <paramref name="first"/> on.</summary>
    static IEnumerator Pickers(Func<string, IEnumerator> shot, ScriptedInputSource? input, UIManager manager, UI_Legion screen, int first, int generalToBuy,
        bool sell = false)
    {
        if (sell)
        {
            // The Chinese round buys a general again: take back the one bought before, out of every legion.
            GeneralManager.mGeneralDatas.Remove(generalToBuy);
            yield return Wait.Frames(2);
        }
        var main = screen.PositionPanel(LegionPosition.MainGeneralPos);
        yield return Tap(input, main?.Find("unit_mask/img_unit"), () => UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("GeneralPos", LegionPosition.MainGeneralPos).PutIntValue("GeneralId", 101)));
        yield return Wait.Seconds(0.6f);
        // Takes the most recently listed picker; with none open the round ends here and its
        // remaining shots, the troop ones included, are not taken.
        var general = manager.m_views.OfType<UI_LegionGeneral>().LastOrDefault();
        if (general == null) yield break;
        yield return shot(Shots[first]);

        // A missing or empty list gives a null node, which sends Tap to its fallback with general
        // 101.
        yield return Tap(input, general.mListContent?.ChildCount > 0 ? general.mListContent.GetChild(0) : null, () => general.PopupSelectPanel(101));
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[first + 1]);

        // The fallback is empty: without an input source or the button nothing is pressed, yet the
        // shot below is still taken.
        yield return Tap(input, general.mDetail?.Find("ui_generalPhoto/btn_changeInfo"), () => { });
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[first + 2]);
        yield return Tap(input, general.mDetail?.Find("panel_generalInfo/bg/title_bg/btn_close"), () => { });
        yield return Wait.Seconds(0.7f);

        // Moves the detail panel to the general for sale first, since the buy button is then
        // looked up inside that panel.
        general.updateDetailPanel(generalToBuy);
        yield return Wait.Frames(2);
        yield return Tap(input, general.mDetail?.Find("left_part/img_buyGeneral"), () => general.BuyGeneral(generalToBuy));
        // The player dismisses the reward dialog at once; the stamp is still on the picker.
        foreach (var reward in manager.m_views.OfType<UI_RewardMsg>().ToList()) UIManager.DestroyView(reward);
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[first + 3]);
        UIManager.DestroyView(general);
        yield return Wait.Seconds(1.2f);

        var troopRow = screen.PositionPanel(LegionPosition.MainGeneralPos);
        // This dialog's position key is "LegionPosition", while the general picker is given
        // "GeneralPos".
        yield return Tap(input, troopRow?.Find("img_troop_change"), () => ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("LegionPosition", LegionPosition.MainGeneralPos).PutIntValue("TroopId", 0)));
        yield return Wait.Seconds(0.6f);
        var troop = manager.m_views.OfType<ui_LegionTroop>().LastOrDefault();
        if (troop == null) yield break;
        yield return shot(Shots[first + 4]);
        yield return Tap(input, troop.mListContent?.ChildCount > 0 ? troop.mListContent.GetChild(0) : null, () => troop.PopupSelectPanel(0));
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[first + 5]);
        var skills = troop.mInfo?.Find("bg/panel_rightPart/panel_troopskill");
        // Taps the second skill (index 1), so at least two children are needed; with fewer,
        // nothing is pressed.
        yield return Tap(input, skills?.ChildCount > 1 ? skills.GetChild(1) : null, () => { });
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[first + 6]);
        UIManager.DestroyView(troop);
        yield return Wait.Seconds(0.3f);
    }
}
