/*
 * Shows the battle screen's panels filled with sample values and has each saved, with no battle
 * running behind them. Run registers the broadcasts, parses the config and calls Pass twice, once
 * per language. Each Pass loads its texts, creates a fresh GameUI, drives its panels directly and
 * destroys it, so the second language starts from a new screen. BuildMenu is the step both passes
 * share.
 */
using System.Collections;
using Hexfront.Engine;
using vrx.Common;

namespace vrx.UI;

/// <summary>The battle screen's panels without a board, for the dialog gallery (its "hud" mode): the layout of each
/// panel with sample values, in English then in Chinese.</summary>
public static class HudGallery
{
    /// <summary>
    /// Entries 0 to 6 belong to the English pass and 7 to 9 to the Chinese one; Pass reaches them
    /// by index, so the order must hold.
    /// </summary>
    public static readonly string[] Shots =
    [
        "hud-01-bars.png", "hud-02-mission.png", "hud-03-turn-summary.png", "hud-04-pause.png", "hud-05-build-menu.png",
        "hud-06-commands.png", "hud-07-banner.png", "hud-08-bars-zh.png", "hud-09-turn-summary-zh.png", "hud-10-build-menu-zh.png",
    ];

    public static IEnumerator Run(Func<string, IEnumerator> shot)
    {
        foreach (var name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);
        GameLoader.parserConfig();
        yield return Pass(shot, 0, "xmlData/msg_en");
        yield return Pass(shot, 7, "xmlData/msg_zh_CN");
    }

    /// <summary>
    /// The argument first is both the offset into Shots and the switch between the passes: 0 runs
    /// the full set of seven pictures, any other value the short set of three.
    /// </summary>
    static IEnumerator Pass(Func<string, IEnumerator> shot, int first, string texts)
    {
        // Texts, chapter and level are set before showView, so the screen is built with them.
        Msg.reload(texts);
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        var hud = GameUI.showView()!;
        yield return Wait.Frames(3);
        hud.onGameStart();
        hud.flushMaterial([300, 100, 50, 12]);
        hud.showTurnPanel([40, 10, 5, 0], 0, 0, new OrderedDictionary<int, int> { [1001] = 2 });
        yield return Wait.Seconds(0.5f);
        if (first == 0)
        {
            hud.keyExitTurnPanel();
            yield return Wait.Seconds(0.6f);
            // Five rows of two values, chosen to cover gains, losses, a mixed pair, a single zero
            // and a row of zeros.
            hud.flushTerrainBuffInfoData(new int[,] { { 10, 20 }, { -10, 5 }, { 0, 15 }, { 0, 0 }, { -20, -20 } });
            yield return Wait.Seconds(0.6f);
            yield return shot(Shots[0]);
            hud.updateMissionPanel(false);
            yield return Wait.Seconds(0.8f);
            yield return shot(Shots[1]);
            // The same call as above works as a toggle: the first opens the mission panel for its
            // picture, this one closes it.
            hud.updateMissionPanel(false);
            yield return Wait.Seconds(0.8f);
            // The summary opened at the start had one entry; this one has two, 1001 twice and 1401
            // once.
            hud.showTurnPanel([40, 10, 5, 0], 0, 0, new OrderedDictionary<int, int> { [1001] = 2, [1401] = 1 });
            yield return Wait.Seconds(0.5f);
            yield return shot(Shots[2]);
            hud.keyExitTurnPanel();
            yield return Wait.Seconds(0.6f);
            hud.keyShowPausePanel();
            yield return Wait.Seconds(0.5f);
            yield return shot(Shots[3]);
            hud.disPausePanel();
            yield return Wait.Seconds(0.5f);
            yield return BuildMenu(hud);
            yield return shot(Shots[4]);
            hud.BuildMenu!.keyExit();
            yield return Wait.Seconds(0.5f);
            hud.showCmd(null, null, [GameCmd.CMD_TAG_INFO, GameCmd.CMD_TAG_STANDBY, GameCmd.CMD_TAG_GENERAL, GameCmd.CMD_TAG_BUILD]);
            hud.setBackBtnVisible(true);
            yield return Wait.Seconds(0.3f);
            yield return shot(Shots[5]);
            StrategySkillReleasePanel.showDialog(201, 0, 101, "3");
            yield return Wait.Seconds(1.2f);
            yield return shot(Shots[6]);
            // Leaves the banner time to close by itself, since it is a view of its own and
            // destroying the hud is not what ends it.
            yield return Wait.Seconds(2.5f);
        }
        else
        {
            // The summary is already open, so it is taken first although its name comes second:
            // with first = 7 the order is 8, 7, 9.
            yield return shot(Shots[first + 1]);
            hud.keyExitTurnPanel();
            yield return Wait.Seconds(0.6f);
            hud.flushTerrainBuffInfoData(new int[,] { { 10, 20 }, { -10, 5 }, { 0, 15 }, { 0, 0 }, { -20, -20 } });
            yield return Wait.Seconds(0.3f);
            yield return shot(Shots[first]);
            yield return BuildMenu(hud);
            yield return shot(Shots[first + 2]);
        }
        UIManager.DestroyView(hud);
        yield return Wait.Seconds(0.7f);
    }

    /// <summary>
    /// Fills the menu and switches its panel on by node, as there is no producing building to open
    /// it from. It stays open on return, so the caller must close it or destroy the hud.
    /// </summary>
    static IEnumerator BuildMenu(GameUI hud)
    {
        var view = hud.BuildMenu!;
        view.setEnableIdxs([1001, 1002, 1101, 1102, 1601], null);
        view.mGameUI = hud;
        hud.Node.Find("Canvas/Panel/buildPanel")!.SetActive(true);
        yield return Wait.Seconds(0.5f);
    }
}
