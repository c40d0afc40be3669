/*
 * Puts the legion screens into a fixed series of states and hands each to the caller's shot
 * callback under its file name. Run is a coroutine that first loads the configuration and fills
 * the shared managers with sample troops, generals and two legions, because the screens read those
 * managers as they draw. It then opens the formation screen and the pickers in turn, waiting after
 * each change so that the tweens have ended before the picture is taken. The sample data stays in
 * the managers after the run.
 */
using System.Collections;
using Hexfront.Engine;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The legion screens' screenshots for the dialog gallery (its "legions" mode): the formation screen with two filled
/// legions, the legion skill, the rename panel, the general picker (list and detail) and the troop picker.
/// </summary>
public static class LegionGallery
{
    /// <summary>
    /// Run picks the names by index, so their order must match the order in which it reaches the
    /// states.
    /// </summary>
    public static readonly string[] Shots =
    [
        "legion-01-formation.png", "legion-02-skill.png", "legion-03-rename.png", "legion-04-general-list.png",
        "legion-05-general-detail.png", "legion-06-troop-list.png", "legion-07-troop-detail.png", "legion-08-formation-zh.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot, UIManager manager)
    {
        // The broadcast names are registered before any screen is opened, because UI_Legion adds
        // its listeners in OnStart.
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 4820;
        PlayerData.Medal = 260;
        var troops = SpecialTroopManager.Instance;
        var rifles = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", 1001, 1);
        rifles.setLevel(3);
        // A partial value makes the health bar visibly shorter: ScaleX draws it at 0.62 of its
        // width.
        rifles.setHpPercent(0.62f);
        var tank = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", 1501, 1);
        tank.setLevel(1);
        var gun = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Field Gun", 1601, 1);
        var generals = GeneralManager.Instance;
        generals.addGeneral(101);
        generals.addGeneral(104);
        generals.addGeneral(201);
        var legions = LegionManager.Instance;
        legions.GetLegionByIdx(0);
        legions.GetLegionByIdx(1);
        // Legion 0 gets a general and a troop in two positions and keeps the third empty; legion 1
        // gets a troop without a general. The picture thus shows both filled and empty slots.
        // General 201 is owned but placed in neither legion.
        legions.GoIntoBattleGeneral(0, LegionPositon.MainGeneralPos, 101);
        legions.GoIntoBattleTroop(0, LegionPositon.MainGeneralPos, rifles.m_idx);
        legions.GoIntoBattleGeneral(0, LegionPositon.FirstViceGeneralPos, 104);
        legions.GoIntoBattleTroop(0, LegionPositon.FirstViceGeneralPos, tank.m_idx);
        legions.GoIntoBattleTroop(1, LegionPositon.MainGeneralPos, gun.m_idx);
        yield return Wait.Frames(2);

        var screen = UI_Legion.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[0]);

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
        // The panel was destroyed without its cancel button, which would have switched the
        // backdrop off; RefreshRightPart hides "panelchangename_bg" instead.
        screen.RefreshRighPart(0);
        yield return Wait.Seconds(0.2f);

        var general = UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, new uiParam()
            .PutIntValue("LeigonId", 0).PutObjectValue("GeneralPos", LegionPositon.MainGeneralPos).PutIntValue("GeneralId", 101))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[3]);
        general.PopupSelectPanel(101);
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[4]);
        // The general picker is closed before the troop picker is opened, since showDialog can
        // return nothing while another picker is up.
        UIManager.DestoryView(general);
        yield return Wait.Seconds(0.3f);

        var troop = ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam()
            .PutIntValue("LegionId", 0).PutObjectValue("LegionPosition", LegionPositon.MainGeneralPos).PutIntValue("TroopId", rifles.m_idx))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[5]);
        troop.PopupSelectPanel(0);
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[6]);
        UIManager.DestoryView(troop);
        yield return Wait.Seconds(0.3f);

        UIManager.DestoryView(screen);
        yield return Wait.Seconds(0.3f);
        // The texts are fetched as the screen draws, so it is closed, the language changed and the
        // screen opened anew.
        Msg.reload("xmlData/msg_zh_CN");
        UI_Legion.showView();
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[7]);
        // Puts the English texts back for whatever runs after this; the last formation screen
        // stays open.
        Msg.reload("xmlData/msg_en");
    }
}
