/*
 * Takes the generals screens through a fixed sequence of states and hands one file name from Shots
 * to the caller's callback at each. Run is a coroutine: it registers the broadcasts, parses the
 * config and seeds the static player data, then opens a screen, waits for it to settle, has it
 * saved and destroys it before the next one opens. The later sections rely on the seeding, above
 * all on general 101, which the roster, the card and the choice dialog look up by id or by row
 * name.
 */
using System.Collections;
using Hexfront.Engine;
using vrx.Common;

namespace vrx.UI;

/// <summary>The generals screens' screenshots for the dialog gallery (its "generals" mode).</summary>
public static class GeneralGallery
{
    /// <summary>
    /// Run picks these by position, 0 to 11 in the order the states appear, so a name inserted in
    /// the middle shifts the later indexes and Run must change with it.
    /// </summary>
    public static readonly string[] Shots =
    [
        "generals-01-roster.png", "generals-02-filter.png", "generals-03-detail-owned.png", "generals-04-detail-for-sale.png",
        "generals-05-skill-info.png", "generals-06-intro.png", "generals-07-card.png", "generals-08-card-skill.png",
        "generals-09-obtained.png", "generals-10-ability.png", "generals-11-select.png", "generals-12-select-detail.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        PlayerData.Money = 12850;
        PlayerData.Medal = 340;
        // Emptying the collection first makes the owned set exactly 0 and 101, whatever was held
        // before; the lookup of 101 below depends on it having been added here.
        GeneralManager.Instance.clearGeneralDatas();
        foreach (int id in new[] { 0, 101 }) GeneralManager.Instance.addGeneral(id);
        var aric = GeneralManager.Instance.getGeneralById(101)!;
        // The level is set before learnUnlockedSkills, so the skills are worked out for level 2.
        aric.Level = 2;
        aric.Exp = 130;
        aric.learnUnlockedSkills();
        yield return Wait.Frames(2);

        var view = ui_general.showView()!;
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[0]);
        view.keyFilter();
        view.keyGeneralRankCheck(GeneralQuality.GeneralQuality_Intermediate);
        yield return Wait.Seconds(0.8f);
        yield return shot(Shots[1]);
        // Back to GeneralQuality_none, so that the row general101 is not left to depend on the
        // rank chosen above; First throws when no row has that name.
        view.keyFilter();
        view.keyGeneralRankCheck(GeneralQuality.GeneralQuality_none);
        yield return Wait.Seconds(0.5f);

        view.ListContent!.Children.First(c => c.Name == "general101").Get<Hexfront.Engine.UI.Button>()!.Click();
        yield return Wait.Seconds(1f);
        yield return shot(Shots[2]);
        // 201 is not among the generals added above, which is what gives the for-sale form of the
        // same panel.
        view.updateDetailPanel(201);
        yield return Wait.Seconds(1f);
        yield return shot(Shots[3]);
        view.updateDetailPanel(101);
        view.showSkillInfoPanel(0);
        view.updateSkillInfoPanel(101, 101);
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[4]);
        // Hidden through its node, so the skill panel does not lie over the introduction in the
        // next picture.
        view.Root!.Find("panel_skillInfo")!.SetActive(false);
        view.showIntroducePanel();
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[5]);
        UIManager.DestroyView(view);
        yield return Wait.Seconds(0.7f);

        var card = ui_generalDetail.showDialog(new uiParam().PutIntValue("generalId", 101))!;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[6]);
        // Picks the last slot that is switched on; Last throws when there is none.
        var slot = card.m_detailPanel!.Find("left_part/ui_generalSkill/img_skillPart")!.Children.Last(c => c.ActiveSelf);
        slot.Get<Hexfront.Engine.UI.Button>()!.Click();
        yield return Wait.Seconds(0.4f);
        yield return shot(Shots[7]);
        UIManager.DestroyView(card);
        yield return Wait.Seconds(0.7f);

        ui_generalTroopGet.showDialog(new uiParam().setValue("rewardType", RewardType.TYPE_GENERAL).PutIntValue("rewardId", 104));
        yield return Wait.Seconds(1.2f);
        yield return shot(Shots[8]);
        // The dialog's own reference was not kept, so it is closed as the current view, if there
        // still is one.
        var top = UIManager.GetCurrView();
        if (top != null) UIManager.DestroyView(top);
        yield return Wait.Seconds(0.7f);

        var ability = ui_generalAddPoint.showView()!;
        ability.abilityIdx = 3;
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[9]);
        UIManager.DestroyView(ability);
        yield return Wait.Seconds(0.7f);

        // A bare board with general 0 in use and carried by a piece, so the list has an owned
        // general that is taken, 0, beside one that is free, 101.
        var board = new BoardData();
        board.mUsedGeneral.Add(0);
        var select = ui_generalSelect.showDialog(null, null)!;
        select.mBoardData = board;
        select.mPlayerPieceCarries = id => id == 0;
        yield return Wait.Frames(1);
        select.keyGeneralRankCheck(GeneralQuality.GeneralQuality_none);
        yield return Wait.Seconds(0.6f);
        yield return shot(Shots[10]);
        select.ListContent!.Children.First(c => c.Name == "general101").Get<Hexfront.Engine.UI.Button>()!.Click();
        yield return Wait.Seconds(0.5f);
        yield return shot(Shots[11]);
    }
}
