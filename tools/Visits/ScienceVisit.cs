using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// A science researched as a player researches it, by taps on a profile that has opened the science panel (levels 1
/// to 3 won, for instance by army-visit on the same data folder): the campaign map, its Sciences button, the page
/// tab of the science, its cell, the research button; the money paid and the science owned are checked and the
/// profile is saved by the panel itself. A screenshot of each step goes to the folder; 8 when a step failed.
/// </summary>
public static class ScienceVisit
{
    static readonly string[] CloseNames = ["btn_get", "btn_confirm", "confirmBtn", "btn_close", "closeBtn", "btnClose"];

    public static int Run(string dir, string? data, int scienceId)
    {
        Directory.CreateDirectory(dir);
        var script = new ScriptedInputSource();
        var problems = new List<string>();
        var log = new List<string>();
        bool done = false;
        int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = script }, data, (host, presenter) =>
        {
            int shots = 0, waitUntil = 0;
            IEnumerator<int>? visit = null;
            void shot(string name) => presenter.RequestScreenshot(Path.Combine(dir, $"science-{++shots:00}-{name}.png"));
            void fail(string why)
            {
                problems.Add(why);
                done = true;
            }
            void tap(Node? node, string what)
            {
                if (node == null || !node.ActiveInHierarchy) { fail($"no {what} to tap"); return; }
                TapRect(script, node);
            }
            IEnumerable<int> until(Func<bool> cond, int frames, string what)
            {
                for (int i = 0; i < frames && !cond(); i++) yield return 1;
                if (!cond()) fail(what);
            }
            IEnumerable<int> mapFree()
            {
                for (int popups = 0; !done; popups++)
                {
                    yield return 30;
                    var dialog = UIManager.getCurActiveDialog();
                    if (dialog == null && UIManager.GetCurrView() is bigMap) yield break;
                    var top = dialog ?? UIManager.GetCurrView();
                    if (popups > 12 || top == null) { fail("the campaign map did not come free of its pop-ups"); yield break; }
                    var close = CloseNames.Select(n => BaseUI.Find(top.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
                    if (close != null) tap(close, "close of " + top.GetType().Name);
                }
            }

            IEnumerable<int> Visit()
            {
                foreach (var w in until(() => Global.m_initRes, 600, "the game did not load")) yield return w;
                if (!GameConfigData.mScienceData.TryGetValue(scienceId, out var science)) { fail($"no science {scienceId}"); yield break; }
                if (ScienceManager.IsPlayerHasScience(scienceId)) { fail($"the profile already owns science {scienceId}"); yield break; }
                UIManager.loadView((int)View_Id.bigMap, null);
                foreach (var w in until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
                yield return 60;
                foreach (var w in mapFree()) yield return w;
                if (done) yield break;
                if (!MapMenuRules.isUnlocked(MapMenuButton.Sciences, PlayerData.getOpenLevel(1)))
                {
                    fail("the map's Sciences button is still locked on this profile: win levels 1 to 3 first (army-visit --data)");
                    yield break;
                }
                shot("map");
                yield return 4;
                var map = (bigMap)UIManager.GetCurrView()!;
                tap(map.Node.Find("Canvas/Panel/bg/bottomPanel/btn4"), "the map's Sciences button");
                foreach (var w in until(() => UIManager.GetCurrView() is UI_TechnologyPanel, 600, "the Sciences button opened no science panel")) yield return w;
                if (done) yield break;
                yield return 60;
                var panel = (UI_TechnologyPanel)UIManager.GetCurrView()!;
                int page = (int)science.mPageId;
                var pageList = new[] { panel.mInfantryList, panel.mMountedUnitList, panel.mRangedUnitList, panel.mSiegeMachineList, panel.mNavyList }[page];
                int cell = pageList.IndexOf(scienceId);
                tap(panel.Node.Find("Canvas/Panel/bg/leftPanel")?.GetChild(page), $"the tab of page {page + 1}");
                yield return 40;
                if (panel.mCurPageIdx != page) { fail($"the tab did not open page {page + 1}"); yield break; }
                tap(panel.PagePanel?.GetChild(0).GetChild(cell), $"the cell of {science.m_name}");
                yield return 30;
                if (panel.mCurSelectTechId != scienceId) { fail($"the cell did not choose {science.m_name}"); yield break; }
                shot("chosen");
                yield return 4;
                // The panel's help, the tour of the sciences, step by step by taps on its text, over the chosen science.
                tap(panel.Node.Find("Canvas/Panel/bg/btn_help"), "the science panel's help");
                yield return 60;
                for (int step = 1; step <= 6 && !done && GuideManager.Instance is { CurGuideId: >= 0 } guides; step++)
                {
                    var overlay = guides.mGuideView;
                    presenter.RequestScreenshot(Path.Combine(dir, $"tour-{step:00}-guide-{guides.CurGuideId}.png"));
                    yield return 4;
                    tap(overlay?.Node.Find("txtPanel"), $"the tour's text of step {step}");
                    yield return 60;
                }
                if (GuideManager.Instance is { CurGuideId: >= 0 }) { fail("the science tour did not end by taps"); yield break; }
                int money = PlayerData.Money, medals = PlayerData.Medal;
                tap(panel.Node.Find("Canvas/Panel/bg/InfoPanel/UnlockBtn"), "the research button");
                foreach (var w in until(() => ScienceManager.IsPlayerHasScience(scienceId), 120, $"the research button did not research {science.m_name} (money {PlayerData.Money} of {science.m_cost[0]}, medals {PlayerData.Medal} of {science.m_cost[1]})")) yield return w;
                if (done) { shot("not-researched"); yield return 4; yield break; }
                log.Add($"researched {scienceId} {science.m_name}: \"{science.m_describe}\"; money {money} -> {PlayerData.Money}, medals {medals} -> {PlayerData.Medal}");
                if (PlayerData.Money != money - science.m_cost[0] || PlayerData.Medal != medals - science.m_cost[1]) fail("the research was not paid at its price");
                foreach (var w in until(() => !panel.mIsAnimPlaying, 600, "the unlock effect never ended")) yield return w;
                yield return 20;
                shot("researched");
                yield return 4;
                tap(panel.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close"), "the science panel's return");
                foreach (var w in until(() => UIManager.GetCurrView() is bigMap, 600, "the science panel's return did not give the map back")) yield return w;
                yield return 40;
                shot("map-after");
                yield return 4;
                done = true;
            }

            GameBoot.Runner(frame =>
            {
                if (frame > 12000) fail("timed out");
                if (done || frame < waitUntil) return;
                visit ??= Visit().GetEnumerator();
                if (!visit.MoveNext()) { done = true; return; }
                waitUntil = frame + Math.Max(1, visit.Current);
            });
        }, () => done);
        if (code != 0) return code;
        foreach (var l in log) Console.WriteLine("science: " + l);
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        return problems.Count == 0 ? 0 : 8;
    }
}
