/*
 * Plays a range of campaign chapters as a state machine driven once per frame by the callback
 * given to RunFrames. The local variable step picks the case to run, and each case waits for a
 * screen, checks it, takes a screenshot where one is due, sends a tap and moves on through next.
 * The local helpers share captured variables, chiefly at, the frame from which the current step's
 * delays and timeouts are counted. After step 8 the chapter number rises and the cycle restarts at
 * step 0, until the last chapter is done.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// The first level of every chapter played from the campaign map to its settlement in a hidden window, with
/// scripted taps: the chapter on the map, its first level's node, the mission screen's Start, the loading screen,
/// the battle's board (a screenshot of it), the enemy struck down by the script, the settlement and back to the
/// map. Each step's result is checked; the exit code is 8 when one failed.
/// </summary>
public static class ChapterFirsts
{
    /// <summary>
    /// The upper bound is tested only after a chapter is finished, so first 3 with last 3 plays one
    /// chapter. PrepareProfile opens chapters 1 to 6, whatever range is asked for here.
    /// </summary>
    public static int Run(string dir, string? data, int first = 1, int last = 6)
    {
        var run = new VisitRunner(dir);
        // These live across frames because the callback captures them. No frame before hold is
        // processed; popups counts the closing taps of one chapter, before and after its battle
        // together.
        int step = 0, at = 0, popups = 0, hold = 0, chapter = first, guideTap = -1000, goalsAt = 0;
        bool snapped = false, goalsAsked = false, goalsShown = false;
        void shot(string name)
        {
            run.ShotFile($"chapter{chapter}-{name}.png");
            run.Log.Add($"chapter {chapter}: shot {name}");
        }
        // The lambda reads the captured variables when it is called, so it gives the chapter and
        // step of that moment.
        run.Where = () => $"chapter {chapter}, step {step}";
        // True while fewer than the given frames have passed since at: with at 100 and frames 90
        // it holds through frame 189 and turns false at 190. Used plainly it is a delay; negated
        // it is a timeout.
        bool wait(int frame, int frames) => frame < at + frames;
        // Steps should change through here, since it also restarts the clock and allows the new
        // step its own screenshot.
        void next(int frame, int s)
        {
            at = frame;
            step = s;
            snapped = false;
        }
        // Returns true only on the frame that takes the shot, and the caller must then return. A
        // shot at frame 200 sets hold to 204, so the step resumes there, finds snapped set and
        // goes past this call to its tap.
        bool snap(string name, int frame)
        {
            if (snapped) return false;
            shot(name);
            snapped = true;
            hold = frame + 4;
            return true;
        }
        // Closes at most one pop-up per call and returns true only when the map is the current
        // view with no dialog over it. Callers therefore ask again on later frames until it
        // succeeds.
        bool mapFree(int frame)
        {
            var dialog = UIManager.getCurActiveDialog();
            if (dialog == null && UIManager.GetCurrView() is bigMap) return true;
            var top = dialog ?? UIManager.GetCurrView();
            if (popups > 30 || top == null) { run.Fail("the campaign map did not come free of its pop-ups"); return false; }
            // The order of CloseNames decides which control is tapped; a name whose node is
            // missing or inactive is passed over.
            var close = VisitRunner.CloseNames.Select(n => BaseUI.Find(top.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
            if (close == null) { if (!wait(frame, 500)) run.Fail($"no way to close {top.GetType().Name}"); return false; }
            popups++;
            run.Tap(close, "close of " + top.GetType().Name);
            // Moves the step's clock so that part of the caller's delay runs again after the tap:
            // 50 more frames in step 1, which waits 90, and 80 in step 8, which waits 120. It also
            // renews the 500 frames allowed for finding a close control.
            at = frame - 40;
            return false;
        }
        // The level is searched for beneath its chapter's node, because the name level0 alone does
        // not say which chapter it belongs to.
        Node? firstLevelNode(bigMap map) => BaseUI.Find(BaseUI.Find(map.Node, "chapter" + chapter, true), "level0", true);

        int code = run.RunFrames(data, 40000, frame =>
        {
            if (frame < hold) return;
            var board = Battle.Current.Board;
            var dialog = UIManager.getCurActiveDialog();
            switch (step)
            {
                case 0:
                    if (!Global.m_initRes || frame < 5) return;
                    PrepareProfile();
                    // The chapter is selected before the map view is loaded, and step 1 checks
                    // that the map shows it.
                    Global.m_curSelectChapter = (game_ChapterState)chapter;
                    UIManager.loadView((int)View_Id.bigMap, null);
                    next(frame, 1);
                    break;
                case 1:
                    if (wait(frame, 90) || !mapFree(frame)) return;
                    var map = (bigMap)UIManager.GetCurrView()!;
                    if ((int)map.CurrentChapter != chapter) { run.Fail($"the map shows chapter {(int)map.CurrentChapter}"); return; }
                    if (snap("map", frame)) return;
                    run.Tap(firstLevelNode(map), "first level's node");
                    next(frame, 2);
                    break;
                case 2:
                    if (dialog is not ui_missionDetail mission)
                    {
                        // Repeats the tap at 119, 239, 359 and 479 frames into the step while the
                        // map is still the current view, before the 500-frame timeout.
                        if ((frame - at) % 120 == 119 && UIManager.GetCurrView() is bigMap again) run.Tap(firstLevelNode(again), "first level's node");
                        if (!wait(frame, 500)) run.Fail("the first level did not open its mission screen");
                        return;
                    }
                    if (wait(frame, 100)) return;
                    if (snap("mission", frame)) return;
                    if (mission.ChosenLevel != 0 || mission.StartButton?.Node.ActiveSelf != true) { run.Fail("the mission screen is not on the first level with Start"); return; }
                    run.Tap(mission.StartButton.Node, "Start");
                    next(frame, 3);
                    break;
                case 3:
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                    {
                        run.Script.Tap(new Vector2(640, 360));
                        next(frame, 4);
                    }
                    else if (!wait(frame, 900)) run.Fail("the loading screen did not come");
                    break;
                case 4:
                    // The pattern also rejects a null board, so the steps that follow start from a
                    // running battle.
                    if (board is not { CurrentGameState: gameState.gameState_running }) { if (!wait(frame, 900)) run.Fail("the battle did not start"); return; }
                    board.mGameUI?.keyExitTurnPanel();
                    next(frame, 5);
                    break;
                case 5:
                    // The level's opening dialogue is tapped through as a player would.
                    if (Scenes.FindBehaviour<CinemaView>() is not null)
                    {
                        if ((frame - at) % 25 == 24) Scenes.FindBehaviour<CinemaView>()?.nextCinema();
                        if (!wait(frame, 3000)) run.Fail("the opening dialogue did not close");
                        return;
                    }
                    // The level's opening camera move ends before the board is shot.
                    if (wait(frame, 300)) return;
                    if (snap("battle", frame)) return;
                    // The goals as the player reads them: the mission window opened from its button, then closed.
                    if (!goalsShown)
                    {
                        if (!goalsAsked)
                        {
                            run.Tap(board!.mGameUI?.Node.Find("Canvas/Panel/UI_LeftTop/btn_mission"), "mission goal button");
                            goalsAsked = true;
                            goalsAt = frame;
                            return;
                        }
                        // goalsAt serves twice: 50 frames pass after the opening tap before the
                        // window is checked, and 50 after the closing tap before the fight is
                        // settled.
                        if (frame < goalsAt + 50) return;
                        if (board!.mGameUI is not { m_missionPanelOpen: true } hud) { run.Fail("the mission window did not open"); return; }
                        shot("battle-goals");
                        run.Log.Add($"chapter {chapter} goal: {hud.Node.FindDeep("txt_MissionGoalDetail")?.Get<Text>()?.Value}");
                        run.Tap(hud.Node.Find("Canvas/Panel/UI_LeftTop/btn_mission"), "mission goal button");
                        goalsShown = true;
                        goalsAt = frame;
                        return;
                    }
                    if (frame < goalsAt + 50) return;
                    // Cleared for the next chapter, as next resets only snapped.
                    goalsShown = goalsAsked = false;
                    string level = board?.currentLevel()?.mPrefab ?? "?";
                    var units = UserUnits(board!).ToList();
                    run.Log.Add($"chapter {chapter}: {level}, {units.Count} units of the user, {Enemies(board!).Count()} enemy pieces, round {board!.RoundCount}");
                    if (units.Count == 0) { run.Fail("no unit of the user on the board"); return; }
                    // The script's shortcut for the fight: every enemy falls to the user's unit, every building is taken.
                    foreach (var e in Enemies(board!).ToArray())
                    {
                        if (board!.CurrentGameState == gameState.gameState_over) break;
                        if (e.canOccupied()) e.occupied(units[0]);
                        else e.executeDamage(e.getCurHp(), units[0], false);
                    }
                    next(frame, 6);
                    break;
                case 6:
                    if (dialog is ui_settlement) { next(frame, 7); return; }
                    if ((frame - at) % 25 == 24) Scenes.FindBehaviour<CinemaView>()?.nextCinema();
                    if (!wait(frame, 2000)) run.Fail($"the battle did not end in a settlement (state {board?.CurrentGameState}, judged {board?.checkGameEnd()})");
                    break;
                case 7:
                    if (dialog is not ui_settlement settle)
                    {
                        // A dialogue a level event opened at the end stands over the settlement: tapped through.
                        if ((frame - at) % 25 == 24) Scenes.FindBehaviour<CinemaView>()?.nextCinema();
                        if (!wait(frame, 3000)) run.Fail($"the settlement is hidden by {dialog?.GetType().Name}");
                        return;
                    }
                    if (ScriptedPlay.TapThroughGuide(run.Script, ref guideTap, frame)) return;
                    if (wait(frame, 420)) return;
                    if (snap("settlement", frame)) return;
                    // The pattern on Credit fails for null as well, so a victory without a saved
                    // credit does not pass.
                    if (!settle.IsWin || settle.Credit is not { Saved: true }) { run.Fail("the settlement is not a credited victory"); return; }
                    run.Tap(settle.ConfirmButton, "the settlement's confirm");
                    next(frame, 8);
                    break;
                case 8:
                    if (Scenes.Current != "UIScene")
                    {
                        // Runs on one frame only, 150 after the confirm tap: if the settlement is
                        // still the active dialog, its button's click handler is invoked directly
                        // instead of through a tap.
                        if (frame == at + 150 && dialog is ui_settlement stuck) stuck.ConfirmButton?.Get<Button>()?.OnClick.Invoke();
                        if (!wait(frame, 900)) run.Fail("the settlement did not return to the map");
                        return;
                    }
                    if (wait(frame, 120) || !mapFree(frame)) return;
                    if (snap("map-after", frame)) return;
                    // Added to Problems without returning, so the remaining chapters are still
                    // played.
                    if (CampaignRules.levelStars(chapter, 0) == 0) run.Problems.Add($"chapter {chapter}: its first level shows no star on the map");
                    if (chapter >= last) { run.Done = true; return; }
                    chapter++;
                    popups = 0;
                    next(frame, 0);
                    break;
            }
        });
        // A non-zero code from the frame loop takes precedence; only otherwise does Report supply
        // the result.
        return code != 0 ? code : run.Report("firsts");
    }

    /// <summary>A player past the menu tutorials with every chapter open at its first level.</summary>
    static void PrepareProfile()
    {
        // Points already checked are skipped, so calling this again for each chapter adds no
        // duplicates of them. The changes reach the saved profile through saveToFile at the end.
        foreach (int point in new[] { 0, 8, 100, 106, 200, 204, 300, 311, 400, 401, 500, 600, 1001, 1002, 1301 })
            if (!PlayerData.isTeachPointChecked(point)) PlayerData.taughtPoint.Add(point);
        for (int c = 1; c <= 6; c++) PlayerData.addChapter(c);
        PlayerData.saveToFile();
    }
}
