using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront;

/// <summary>
/// A science researched as a player researches it, by taps on a profile that has opened the science panel (levels 1
/// to 3 won, for instance by army-visit on the same data folder): the campaign map, its Sciences button, the page
/// tab of the science, its cell, the research button; the money paid and the science owned are checked and the
/// profile is saved by the panel itself. A screenshot of each step goes to the folder; 8 when a step failed.
/// </summary>
public static class ScienceVisit
{
    public static int Run(string dir, string? data, int scienceId)
    {
        var run = new VisitRunner(dir, "science-");

        IEnumerable<int> Visit()
        {
            foreach (var w in run.Until(() => Global.m_initRes, 600, "the game did not load")) yield return w;
            if (!GameConfigData.mScienceData.TryGetValue(scienceId, out var science)) { run.Fail($"no science {scienceId}"); yield break; }
            if (ScienceManager.IsPlayerHasScience(scienceId)) { run.Fail($"the profile already owns science {scienceId}"); yield break; }
            UIManager.loadView((int)View_Id.bigMap, null);
            foreach (var w in run.Until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
            yield return 60;
            foreach (var w in run.FreeTheMap()) yield return w;
            if (run.Done) yield break;
            if (!MapMenuRules.isUnlocked(MapMenuButton.Sciences, PlayerData.getOpenLevel(1)))
            {
                run.Fail("the map's Sciences button is still locked on this profile: win levels 1 to 3 first (army-visit --data)");
                yield break;
            }
            run.Shot("map");
            yield return 4;
            var map = (bigMap)UIManager.GetCurrView()!;
            run.Tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn4"), "the map's Sciences button");
            foreach (var w in run.Until(() => UIManager.GetCurrView() is UI_TechnologyPanel, 600, "the Sciences button opened no science panel")) yield return w;
            if (run.Done) yield break;
            yield return 60;
            var panel = (UI_TechnologyPanel)UIManager.GetCurrView()!;
            int page = (int)science.mPageId;
            var pageList = new[] { panel.mInfantryList, panel.mMountedUnitList, panel.mRangedUnitList, panel.mSiegeMachineList, panel.mNavyList }[page];
            int cell = pageList.IndexOf(scienceId);
            run.Tap(panel.Node.Find("Canvas/Panel/bg/leftPanel")?.GetChild(page), $"the tab of page {page + 1}");
            yield return 40;
            if (panel.mCurPageIdx != page) { run.Fail($"the tab did not open page {page + 1}"); yield break; }
            run.Tap(panel.PagePanel?.GetChild(0).GetChild(cell), $"the cell of {science.m_name}");
            yield return 30;
            if (panel.mCurSelectTechId != scienceId) { run.Fail($"the cell did not choose {science.m_name}"); yield break; }
            run.Shot("chosen");
            yield return 4;
            // The panel's help, the tour of the sciences, step by step by taps on its text, over the chosen science.
            run.Tap(panel.Node.Find("Canvas/Panel/bg/btn_help"), "the science panel's help");
            yield return 60;
            for (int step = 1; step <= 6 && !run.Done && GuideManager.Instance is { CurGuideId: >= 0 } guides; step++)
            {
                var overlay = guides.mGuideView;
                run.ShotFile($"tour-{step:00}-guide-{guides.CurGuideId}.png");
                yield return 4;
                run.Tap(overlay?.Node.Find("txtPanel"), $"the tour's text of step {step}");
                yield return 60;
            }
            if (GuideManager.Instance is { CurGuideId: >= 0 }) { run.Fail("the science tour did not end by taps"); yield break; }
            int money = PlayerData.Money, medals = PlayerData.Medal;
            run.Tap(panel.Node.Find("Canvas/Panel/bg/InfoPanel/UnlockBtn"), "the research button");
            foreach (var w in run.Until(() => ScienceManager.IsPlayerHasScience(scienceId), 120, $"the research button did not research {science.m_name} (money {PlayerData.Money} of {science.m_cost[0]}, medals {PlayerData.Medal} of {science.m_cost[1]})")) yield return w;
            if (run.Done) { run.Shot("not-researched"); yield return 4; yield break; }
            run.Log.Add($"researched {scienceId} {science.m_name}: \"{science.m_describe}\"; money {money} -> {PlayerData.Money}, medals {medals} -> {PlayerData.Medal}");
            if (PlayerData.Money != money - science.m_cost[0] || PlayerData.Medal != medals - science.m_cost[1]) run.Fail("the research was not paid at its price");
            foreach (var w in run.Until(() => !panel.mIsAnimPlaying, 600, "the unlock effect never ended")) yield return w;
            yield return 20;
            run.Shot("researched");
            yield return 4;
            run.Tap(panel.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close"), "the science panel's return");
            foreach (var w in run.Until(() => UIManager.GetCurrView() is bigMap, 600, "the science panel's return did not give the map back")) yield return w;
            yield return 40;
            run.Shot("map-after");
            yield return 4;
            run.Done = true;
        }

        int code = run.Run(data, 12000, Visit);
        return code != 0 ? code : run.Report("science");
    }
}
