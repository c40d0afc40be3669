/*
 * Drives the troop screens through a fixed series of states and has the caller's shot routine
 * capture each one. Run is a coroutine: it loads the configuration, fills the shared player data
 * and troop manager, then opens, waits, captures and closes panel by panel. The steps depend on
 * their order, since each starts from the page and player state that the previous ones left.
 */
using System.Collections;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The troop screens' screenshots for the dialog gallery (its "army" mode): the troop page with a few troops, the
/// skill panel, the rank-up panel, the purchase panel, the recovery cost dialog and the detail dialog.
/// </summary>
public static class ArmyGallery
{
    /// <summary>
    /// Run picks names by position, and the last entry is captured fourth, so the list is not in
    /// capture order. Add new names at the end to keep the existing indexes valid.
    /// </summary>
    public static readonly string[] Shots =
    [
        "army-01-troop-page.png", "army-02-skill-info.png", "army-03-rank-up.png", "army-04-purchase.png",
        "army-05-purchase-armour.png", "army-06-recovery-cost.png", "army-07-detail-troop.png", "army-08-detail-general.png",
        "army-09-troop-page-zh.png", "army-10-rank-up-locked.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot, UIManager manager)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 4820;
        PlayerData.Medal = 260;
        ScienceManager.addScience(105);
        var troops = SpecialTroopManager.Instance;
        // Added first, so this is troop 0 on the page, and the light tank after it is troop 1. The
        // later calls rely on these positions.
        var rifles = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", 1001, 1);
        rifles.setLevel(3);
        rifles.setExp(800);
        rifles.setHpPercent(0.62f);
        troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", 1501, 1).setLevel(1);
        troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Field Gun", 1601, 1);
        yield return Wait.Frames(2);

        var page = ui_troopPage.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[0]);

        page.showSkillInfoPanel();
        page.updateSkillInfoPanel(11, 0);
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[1]);
        page.closeSkillInfoPanel();
        yield return Wait.Seconds(0.3f);

        page.ShowTroopUpGrade(0);
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[2]);
        // Hides the panel's node directly. The null-conditional calls mean that a changed path is
        // passed over silently and the panel would stay in later shots.
        page.Node.Find("Canvas/bg/upGradePanel")?.SetActive(false);

        // The light tank's rank-up waits for a science not researched: the buttons look locked and say which.
        page.selectTroop(1);
        yield return Wait.Seconds(0.4f);
        page.ShowTroopUpGrade(1);
        yield return Wait.Seconds(0.4f);
        page.Node.Find("Canvas/bg/upGradePanel/Bg/btn_upgrade")?.Get<Button>()?.Click();
        yield return Wait.Seconds(0.3f);
        yield return shot(Shots[9]);
        page.Node.Find("Canvas/bg/upGradePanel")?.SetActive(false);
        // Returns to the rifles, so the purchase shots don't start from the locked tank.
        page.selectTroop(0);
        yield return Wait.Seconds(0.3f);

        page.openBuyTroopPanel();
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[3]);
        page.keyTab(2);
        yield return Wait.Seconds(2.4f);
        yield return shot(Shots[4]);
        page.closeBuyPanel();
        yield return Wait.Seconds(0.3f);

        // Set only now, so the shots above are taken before these values apply. Nothing resets
        // them, and the remaining shots run with both.
        PlayerData.m_isVip = true;
        PlayerData.mTroopFreeRecoverNumByWeekly = 2;
        var recovery = ui_troopRecoveryCost.showDialog(new uiParam())!;
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[5]);
        UIManager.DestroyView(recovery);
        yield return Wait.Seconds(0.6f);

        // One dialog class serves both kinds of reward: rewardType selects troop here and general
        // below, and the first view is destroyed before the second opens.
        var troop = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_TROOP).PutStringValue("rewardId", "1502|1|-1"))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[6]);
        UIManager.DestroyView(troop);
        yield return Wait.Seconds(0.4f);
        var general = ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_GENERAL).PutStringValue("rewardId", "101"))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[7]);
        UIManager.DestroyView(general);
        yield return Wait.Seconds(0.4f);

        // The texts are swapped before the page is opened, so that it is built with the Chinese
        // ones.
        Msg.reload("xmlData/msg_zh_CN");
        var zh = ui_troopPage.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[8]);
        // The message table is shared, so English is restored for whatever runs after this
        // gallery.
        Msg.reload("xmlData/msg_en");
        UIManager.DestroyView(zh);
        yield return Wait.Seconds(0.3f);
    }
}
