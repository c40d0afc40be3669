/*
 * Plays the campaign as a state machine that is called once per frame and does the work of one
 * numbered step. A step usually waits for its screen, lets it settle, takes a screenshot, acts
 * through a tap or a direct call and then moves on with next. VisitRunner holds the script, log
 * and problems; the local functions share the step number, its starting frame and the screenshot
 * state. Fail is used where going on makes no sense, while an entry in Problems records a fault
 * and lets the visit continue. The steps rely on the profile and the battle save left by the ones
 * before, so their order matters.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// The campaign loop played in a hidden window on a new profile, with scripted taps: the map, level 1 of chapter 1,
/// its mission screen, Start, the battle (the script strikes the enemy down), the settlement with its stars and
/// rewards, the map with level 2 open; then level 2 with a legion in its slot, the deployment, a battle left in its
/// second round and continued from the mission screen with the same board, and Restart. A screenshot of each screen
/// goes to the folder; each step's result is checked, and the exit code is 8 when one failed.
/// </summary>
public static class CampaignLoop
{
    /// <param name="mode">"kill": the process is killed as soon as the settlement has opened (a crash between the
    /// settlement and the map); "check": a boot on the same data reports what the profile holds of level 1 and stops;
    /// "damaged": the battle left in its second round has its save damaged before Continue, which then must keep
    /// the save aside, tell the player and start the level fresh.</param>
    public static int Run(string dir, string? data, string mode = "")
    {
        var run = new VisitRunner(dir, logShots: true);
        // at is the frame on which the present step began, and hold the first frame on which the
        // steps may act again. popups counts over the whole visit and is not reset between steps.
        int step = 0, at = 0, savedRound = 0, popups = 0, hold = 0, money = 0, guideTap = -1000;
        bool snapped = false;
        bool cinemaShot = false;
        run.Where = () => $"step {step}";
        // True while fewer than the given frames have passed since the step began. Steps use it in
        // two ways: "if wait, return" lets a screen settle, and "if not wait, fail" is a timeout.
        bool wait(int frame, int frames) => frame < at + frames;
        // Goes to another step and restarts its clock. It also clears snapped, which allows one
        // screenshot per step.
        void next(int frame, int s)
        {
            at = frame;
            step = s;
            snapped = false;
        }
        // A screenshot is taken at the end of its frame: the step acts a few frames after it.
        bool snap(string name, int frame)
        {
            if (snapped) return false;
            run.Shot(name);
            snapped = true;
            hold = frame + 4;
            return true;
        }
        // The pop-ups the map brings (a new day's sign-in, offers) are closed as a player closes them.
        bool mapFree(int frame)
        {
            var dialog = UIManager.getCurActiveDialog();
            if (dialog == null && UIManager.GetCurrView() is bigMap) return true;
            var top = dialog ?? UIManager.GetCurrView();
            if (popups > 12 || top == null) { run.Fail("the campaign map did not come free of its pop-ups"); return false; }
            // Tries the known names of close buttons in order and takes the first that is visible.
            // A pop-up without one may still be animating, so it gets until frame 500 of the step.
            var close = VisitRunner.CloseNames.Select(n => BaseUI.Find(top.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true });
            if (close == null) { if (!wait(frame, 500)) run.Fail($"no way to close {top.GetType().Name}"); return false; }
            if (++popups == 1) run.Shot("map-first-popup");
            run.Tap(close, "close of " + top.GetType().Name);
            // Moves the step's start to 40 frames ago, which makes the caller wait again before
            // looking. A step that waits 90 frames looks again after 50, one that waits 120 after
            // 80.
            at = frame - 40;
            return false;
        }
        // Level numbers count from 0 here, so index 0 is the node of level 1 and index 1 that of
        // level 2.
        Node? levelNode(bigMap map, int index) => BaseUI.Find(BaseUI.Find(map.Node, "chapter1", true), "level" + index, true);

        int code = run.RunFrames(data, 12000, frame =>
        {
            // Keeps the steps still until a requested screenshot has been taken.
            if (frame < hold) return;
            // Read anew on every frame, because the board and the top dialog change with each
            // scene.
            var board = Battle.Current.Board;
            var dialog = UIManager.getCurActiveDialog();
            switch (step)
            {
                // ---------------------------------------------------------------- level 1
                case 0:
                    // The profile and the level tables are used right below, so nothing starts
                    // before the resources are ready.
                    if (!Global.m_initRes || frame < 5) return;
                    // Reads the profile before PrepareProfile could change it, prints what an
                    // earlier run left there and ends the visit.
                    if (mode == "check")
                    {
                        Console.WriteLine($"profile: chapter 1 open level {PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne)}, "
                                          + $"level 1 stars {CampaignRules.levelStars(1, 0)}, wins {PlayerData.mWinTimes}, medals {PlayerData.Medal}");
                        run.Done = true;
                        return;
                    }
                    PrepareProfile();
                    UIManager.loadView((int)View_Id.bigMap, null);
                    next(frame, 1);
                    break;
                case 1:
                    if (wait(frame, 90) || !mapFree(frame)) return;
                    var map1 = (bigMap)UIManager.GetCurrView()!;
                    if (snap("map-new-profile", frame)) return;
                    run.Tap(levelNode(map1, 0), "level 1 node");
                    next(frame, 2);
                    break;
                case 2:
                    // The screen has 120 frames to appear. Once there it is still left alone until
                    // frame 100 of the step, so that its opening movement is over before the
                    // screenshot and the tap.
                    if (dialog is not ui_missionDetail) { if (!wait(frame, 120)) run.Fail("level 1 did not open its mission screen"); return; }
                    if (wait(frame, 100)) return;
                    if (snap("mission-level1", frame)) return;
                    var m1 = (ui_missionDetail)dialog;
                    if (m1.ChosenLevel != 0 || m1.StartButton?.Node.ActiveSelf != true) { run.Fail("the mission screen is not on level 1 with Start"); return; }
                    run.Tap(m1.StartButton.Node, "Start");
                    next(frame, 3);
                    break;
                case 3:
                    // Loading time varies, so the step watches the flag instead of counting
                    // frames, and gives up after 600.
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                    {
                        if (snap("loading", frame)) return;
                        run.Script.Tap(new Vector2(640, 360));
                        next(frame, 4);
                    }
                    else if (!wait(frame, 600)) run.Fail("the loading screen did not come");
                    break;
                case 4:
                    if (board is not { CurrentGameState: gameState.gameState_running }) { if (!wait(frame, 600)) run.Fail("the battle did not start"); return; }
                    board.mGameUI?.keyExitTurnPanel();
                    next(frame, 5);
                    break;
                case 5:
                    if (wait(frame, 60)) return;
                    if (snap("battle-level1", frame)) return;
                    var striker = UserUnits(board!).FirstOrDefault();
                    if (striker is null) { run.Fail("no unit of the user on the board"); return; }
                    // The script's shortcut for the fight: every enemy falls to the user's unit, every building is taken.
                    foreach (var e in Enemies(board!).ToArray())
                    {
                        if (board!.CurrentGameState == gameState.gameState_over) break;
                        // Whatever can be occupied is taken over by the striker; the rest receive
                        // damage equal to their present hit points.
                        if (e.canOccupied()) e.occupied(striker);
                        else e.executeDamage(e.getCurHp(), striker, false);
                    }
                    next(frame, 6);
                    break;
                case 6:
                    if (dialog is ui_settlement) { next(frame, 7); return; }
                    // The closing cinematic may or may not come before the settlement. On every
                    // 25th frame while it plays, the first pass takes a screenshot and later ones
                    // tap to move it along.
                    if (Scenes.FindBehaviour<CinemaView>() is not null && frame % 25 == 0)
                    {
                        if (!cinemaShot) { run.Shot("end-cinematic"); cinemaShot = true; }
                        else run.Script.Tap(new Vector2(640, 600));
                    }
                    if (!wait(frame, 1500)) run.Fail($"the battle did not end in a settlement (state {board?.CurrentGameState}, judged {board?.checkGameEnd()})");
                    break;
                case 7:
                    // Happens on the first frame of this step, before any wait, so nothing after
                    // the opening of the settlement can add to what was saved. The output is
                    // flushed first because Kill ends the process without doing so.
                    if (mode == "kill")
                    {
                        Console.WriteLine("killed with the settlement open");
                        Console.Out.Flush();
                        System.Diagnostics.Process.GetCurrentProcess().Kill();
                    }
                    if (wait(frame, 120)) return;
                    if (snap("settlement-title", frame)) return;
                    next(frame, 8);
                    break;
                case 8:
                    // Guide bubbles over the settlement are tapped away first, and the step does
                    // nothing else while that goes on. guideTap carries state between these calls.
                    if (ScriptedPlay.TapThroughGuide(run.Script, ref guideTap, frame)) return;
                    // A long wait, so that the rewards have been shown in full before the
                    // screenshot.
                    if (wait(frame, 420)) return;
                    var s1 = (ui_settlement)dialog!;
                    if (snap("settlement-rewards", frame)) return;
                    if (!s1.IsWin || s1.Credit is not { } credit) { run.Fail("the settlement is not a credited victory"); return; }
                    run.Log.Add($"credit: {credit.StarsWon} stars, {credit.Money} money, {credit.Medals} medals, next level opened {credit.OpenedNext}, saved {credit.Saved}");
                    // The open level counts from 0, so 1 means that level 2 is now open. Both the
                    // saved flag and the profile are asked.
                    if (!credit.Saved || PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) != 1) { run.Fail("the win was not credited and saved"); return; }
                    run.Tap(s1.ConfirmButton, "the settlement's confirm");
                    next(frame, 9);
                    break;
                case 9:
                    if (Scenes.Current != "UIScene")
                    {
                        // If the settlement is still open after 150 frames, the missed tap is
                        // recorded as a problem and the button's handler is called directly. The
                        // visit can then go on and check the rest.
                        if (frame == at + 150 && dialog is ui_settlement stuck)
                        {
                            run.Problems.Add($"the tap on the settlement's confirm did not reach it (top: {UIManager.getCurActiveDialog()?.GetType().Name}, hit: {UISystem.Current.Input.PointerPosition})");
                            stuck.ConfirmButton?.Get<Button>()?.OnClick.Invoke();
                        }
                        if (!wait(frame, 600)) run.Fail("the settlement did not return to the map");
                        return;
                    }
                    if (wait(frame, 120) || !mapFree(frame)) return;
                    if (snap("map-level2-open", frame)) return;
                    if (CampaignRules.levelStars(1, 0) == 0) run.Problems.Add("level 1 shows no star on the map");
                    run.Tap(levelNode((bigMap)UIManager.GetCurrView()!, 1), "level 2 node");
                    next(frame, 10);
                    break;

                // ---------------------------------------------------------------- level 2: slot, deployment, leave, continue, restart
                case 10:
                    if (dialog is not ui_missionDetail m2)
                    {
                        // the map may still be settling after its new level's animation: tap again
                        if ((frame - at) % 120 == 119 && UIManager.GetCurrView() is bigMap again) run.Tap(levelNode(again, 1), "level 2 node");
                        if (!wait(frame, 500)) run.Fail("level 2 did not open its mission screen");
                        return;
                    }
                    if (wait(frame, 100)) return;
                    // The slot is clicked only if the legion list is neither open nor on its way,
                    // so a list that opened by itself is left alone.
                    if (!m2.IsLegionListShown && !m2.IsLegionListSliding) m2.clickSlot();
                    next(frame, 11);
                    break;
                case 11:
                    if (wait(frame, 90)) return;
                    var m3 = (ui_missionDetail)dialog!;
                    if (snap("mission-level2-legions", frame)) return;
                    if (m3.Legions.Count == 0) { run.Fail("no legion offered"); return; }
                    m3.clickLegion(m3.Legions[0].mId);
                    next(frame, 12);
                    break;
                case 12:
                    if (wait(frame, 60)) return;
                    var m4 = (ui_missionDetail)dialog!;
                    if (snap("mission-level2-slot-filled", frame)) return;
                    // -1 stands for an empty slot, so the step fails only if every slot is still
                    // empty.
                    if (m4.SlotLegions.All(id => id == -1)) { run.Fail("the legion did not go into the slot"); return; }
                    run.Tap(m4.StartButton?.Node, "Start");
                    next(frame, 13);
                    break;
                case 13:
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true }) { run.Script.Tap(new Vector2(640, 360)); next(frame, 14); }
                    else if (!wait(frame, 600)) run.Fail("the loading screen did not come for level 2");
                    break;
                case 14:
                    if (Scenes.FindBehaviour<ui_deployTroop>() is not { } deploy) { if (!wait(frame, 600)) run.Fail("the deployment did not open"); return; }
                    if (wait(frame, 60)) return;
                    if (snap("deployment", frame)) return;
                    run.Log.Add($"deployment: {Battle.Current.Board?.mPlayerDeployTile.Count} deploy tiles, {Battle.Current.Board?.mBattle.Troops?.Length} troops, board touch {Battle.Current.Board?.isTouchEnable()}, top dialog {UIManager.getCurActiveDialog()?.GetType().Name}");
                    // Without a board the comparison with null is false, so a missing board ends
                    // in the same failure as one without deploy tiles.
                    if (Battle.Current.Board?.mPlayerDeployTile.Count > 0) run.Tap(deploy.Node.Find("Canvas/Panel/bg/autoBtn"), "auto deploy");
                    else { run.Fail("level 2's board has no deploy tile of the user"); return; }
                    next(frame, 15);
                    break;
                case 15:
                    if (wait(frame, 40)) return;
                    var d2 = Scenes.FindBehaviour<ui_deployTroop>();
                    if (snap("deployed", frame)) return;
                    if (d2 is null || !d2.CanConfirm) { run.Fail("the deployment offers no confirm"); return; }
                    // A troop counts only if it stands on a tile and that tile is one of the
                    // user's deploy tiles. The count must then equal the number of troops brought,
                    // so one left over or put elsewhere fails the step.
                    var placed = d2.mPiecesLogicDic.Where(p => p.mBoardTileLogic is { } t && board!.mPlayerDeployTile.Contains(t.mTile.mIdx)).ToList();
                    run.Log.Add($"deployed on tiles: {string.Join(", ", placed.Select(p => $"troop {p.TroopId} on {p.mBoardTileLogic!.mTile.mIdx}"))}");
                    if (placed.Count != Battle.Current.Board?.mBattle.Troops?.Length) { run.Fail($"{placed.Count} of {Battle.Current.Board?.mBattle.Troops?.Length} troops stand on deploy tiles"); return; }
                    run.Tap(d2.Node.Find("Canvas/Panel/bg/confirmBtn"), "confirm");
                    next(frame, 16);
                    break;
                case 16:
                    if (board is not { CurrentGameState: gameState.gameState_running }) { if (!wait(frame, 600)) run.Fail("the deployed battle did not start"); return; }
                    if (wait(frame, 30)) return;
                    board.mGameUI?.keyExitTurnPanel();
                    next(frame, 17);
                    break;
                case 17:
                    if (wait(frame, 40)) return;
                    if (snap("battle-level2", frame)) return;
                    // the goals as the player reads them: the mission window opened from its button
                    run.Tap(board!.mGameUI?.Node.Find("Canvas/Panel/UI_LeftTop/btn_mission"), "mission goal button");
                    // Steps 171 and 172 come between 17 and 18: the mission window is opened, read
                    // and closed again before the turn is ended.
                    next(frame, 171);
                    break;
                case 171:
                    if (wait(frame, 50)) return;
                    if (board?.mGameUI is not { m_missionPanelOpen: true } goalsHud) { run.Fail("the mission window did not open"); return; }
                    if (snap("battle-level2-goals", frame)) return;
                    run.Log.Add("goal: " + goalsHud.Node.FindDeep("txt_MissionGoalDetail")?.Get<Text>()?.Value);
                    run.Tap(goalsHud.Node.Find("Canvas/Panel/UI_LeftTop/btn_mission"), "mission goal button");
                    next(frame, 172);
                    break;
                case 172:
                    if (wait(frame, 50)) return;
                    // Ends the user's first turn; step 18 then waits for the computer to play.
                    board!.setNextPlayerTurn();
                    next(frame, 18);
                    break;
                // Waits up to 3000 frames for the computer's turn to end, much longer than for a
                // screen. The round number is kept for step 22 to compare with, and the save must
                // exist before the battle is left, since Continue depends on it.
                case 18:
                    // the computer's turn, then the user's second round: the battle is saved at its start
                    if (board is null || board.isAiControl() || board.RoundCount < 2 || board.CurRoundPlayerId != board.getUserPlayerId()) { if (!wait(frame, 3000)) run.Fail("the second round did not come"); return; }
                    if (wait(frame, 20)) return;
                    board.mGameUI?.keyExitTurnPanel();
                    savedRound = board.RoundCount;
                    if (!File.Exists(board.getSaveFileName())) { run.Fail("no battle save in the second round"); return; }
                    if (snap("battle-level2-round2", frame)) return;
                    board.mGameUI?.exitBattle();
                    next(frame, 19);
                    break;
                case 19:
                    if (Scenes.Current != "UIScene") { if (!wait(frame, 600)) run.Fail("leaving the battle did not return to the map"); return; }
                    if (wait(frame, 120) || !mapFree(frame)) return;
                    var map3 = (bigMap)UIManager.GetCurrView()!;
                    if (snap("map-battle-in-progress", frame)) return;
                    // Done after the battle has been left and before the mission screen is opened,
                    // so that Continue meets the damaged file. It stands below snap and so runs
                    // only once.
                    if (mode == "damaged" && !damageSave(run.Log)) { run.Fail("the battle save could not be damaged"); return; }
                    run.Tap(levelNode(map3, 1), "level 2 node");
                    next(frame, 20);
                    break;
                case 20:
                    if (dialog is not ui_missionDetail m5)
                    {
                        if ((frame - at) % 120 == 119 && UIManager.GetCurrView() is bigMap again) run.Tap(levelNode(again, 1), "level 2 node");
                        if (!wait(frame, 500)) run.Fail("level 2 did not open its mission screen again");
                        return;
                    }
                    if (wait(frame, 100)) return;
                    if (snap("mission-continue-restart", frame)) return;
                    // With a save present Continue must be offered and Start must not; both
                    // showing at once is a failure too.
                    if (m5.ContinueButton?.Node.ActiveSelf != true || m5.StartButton?.Node.ActiveSelf == true) { run.Fail("a saved battle does not offer Continue"); return; }
                    run.Tap(m5.ContinueButton.Node, "Continue");
                    next(frame, 21);
                    break;
                case 21:
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                    {
                        if (mode == "damaged" && snap("loading-after-damaged-continue", frame)) return;
                        run.Script.Tap(new Vector2(640, 360));
                        // The damaged run branches off to step 40 and ends there. The normal one
                        // goes on to the continued battle and Restart.
                        next(frame, mode == "damaged" ? 40 : 22);
                    }
                    else if (!wait(frame, 600)) run.Fail("the loading screen did not come for Continue");
                    break;
                // ---------------------------------------------------------------- a damaged save continued
                case 40:
                {
                    // A fresh start may show the deployment or go straight into a running battle,
                    // and either is accepted.
                    var deploying = Scenes.FindBehaviour<ui_deployTroop>();
                    if (deploying is null && board is not { CurrentGameState: gameState.gameState_running }) { if (!wait(frame, 600)) run.Fail("the level did not start after the damaged save"); return; }
                    if (wait(frame, 40)) return;
                    if (snap(deploying is null ? "battle-after-damaged-save" : "deployment-after-damaged-save", frame)) return;
                    string save = Battle.Current.Board?.getSaveFileName() ?? "";
                    run.Log.Add($"after the damaged save: round {Battle.Current.Board?.RoundCount}, state {Battle.Current.Board?.CurrentGameState}, "
                            + $"deployment {(deploying is null ? "closed" : "open")}, save kept aside {File.Exists(save + BoardLogic.DamagedSaveSuffix)}, "
                            + $"save left {File.Exists(save)}, problem \"{Battle.Current.Board?.mSaveProblem}\", toasts: {string.Join(" | ", vrx.services.NativeBridge.Toasts)}");
                    // Both halves are needed: the file must exist under its new name and be gone
                    // from the old one.
                    if (!File.Exists(save + BoardLogic.DamagedSaveSuffix) || File.Exists(save)) run.Problems.Add("the damaged save was not kept aside");
                    if (!vrx.services.NativeBridge.Toasts.Contains(Msg.getMsgByKey("key_battleSaveDamaged"))) run.Problems.Add("the player was not told of the damaged save");
                    // The round is checked only once the deployment is closed; while it is open
                    // the deployment itself shows a fresh start.
                    if (deploying is null && Battle.Current.Board?.RoundCount != 1) run.Problems.Add("the level did not start fresh");
                    run.Done = true;
                    break;
                }
                case 22:
                    // The deployment belongs to a fresh start, so seeing it here means that the
                    // save was not used.
                    if (Scenes.FindBehaviour<ui_deployTroop>() is not null) { run.Fail("a continued battle opened the deployment"); return; }
                    if (board is not { CurrentGameState: gameState.gameState_running }) { if (!wait(frame, 600)) run.Fail("the continued battle did not start"); return; }
                    if (wait(frame, 40)) return;
                    board.mGameUI?.keyExitTurnPanel();
                    // Compared with the round noted in step 18. A difference is recorded without
                    // ending the visit, as Restart can still be checked.
                    if (board.RoundCount != savedRound) run.Problems.Add($"the continued battle is in round {board.RoundCount}, not {savedRound}");
                    next(frame, 23);
                    break;
                case 23:
                    if (wait(frame, 40)) return;
                    if (snap("battle-continued", frame)) return;
                    // Leaves the battle unfinished once more, so that the mission screen has
                    // something to restart.
                    board!.mGameUI?.exitBattle();
                    next(frame, 24);
                    break;
                case 24:
                    if (Scenes.Current != "UIScene") { if (!wait(frame, 600)) run.Fail("leaving again did not return to the map"); return; }
                    if (wait(frame, 120) || !mapFree(frame)) return;
                    var map4 = (bigMap)UIManager.GetCurrView()!;
                    run.Tap(levelNode(map4, 1), "level 2 node");
                    next(frame, 25);
                    break;
                case 25:
                    if (dialog is not ui_missionDetail m6)
                    {
                        if ((frame - at) % 120 == 119 && UIManager.GetCurrView() is bigMap again) run.Tap(levelNode(again, 1), "level 2 node");
                        if (!wait(frame, 500)) run.Fail("level 2 did not open its mission screen a third time");
                        return;
                    }
                    if (wait(frame, 100)) return;
                    run.Tap(m6.RestartButton?.Node, "Restart");
                    next(frame, 26);
                    break;
                case 26:
                    // Restart must ask first. The question is answered through keyYes directly,
                    // not by a tap on its button.
                    if (dialog is not MsgDialog ask) { if (!wait(frame, 120)) run.Fail("Restart did not ask"); return; }
                    if (wait(frame, 40)) return;
                    if (snap("restart-question", frame)) return;
                    ask.keyYes();
                    next(frame, 27);
                    break;
                case 27:
                    if (wait(frame, 60)) return;
                    var m7 = UIManager.getCurActiveDialog() as ui_missionDetail;
                    if (snap("mission-restarted", frame)) return;
                    if (m7?.StartButton?.Node.ActiveSelf != true) { run.Fail("after Restart the mission screen does not offer Start"); return; }
                    var level2 = GameConfigData.mLevelDatas[game_ChapterState.game_ChapterOne][1];
                    // Start being offered is not proof enough, so the disk is checked as well.
                    // Index 1 in the chapter's list is level 2.
                    if (File.Exists(CampaignRules.battleSavePath(level2))) { run.Fail("Restart left the battle save"); return; }
                    // The skill choice for the battle's skill slot, from the mission screen's button.
                    run.Tap(m7.Node.Find("Canvas")?.FindDeep("btn_skill"), "the mission screen's skills button");
                    next(frame, 28);
                    break;
                case 28:
                    if (wait(frame, 60)) return;
                    if (UIManager.getCurActiveDialog() is not ui_selectSkill skills) { run.Fail("the skill choice did not open"); return; }
                    if (snap("skill-choice", frame)) return;
                    run.Log.Add($"skill choice: {skills.Offer.Sum(p => p.Value.Count)} skills on {skills.Offer.Count} pages, page {skills.CurrentPage}, skill {skills.SelectedSkill}");
                    // A negative selected skill means that none is chosen; the screen must come up
                    // with one already selected.
                    if (skills.Offer.Count == 0 || skills.SelectedSkill < 0) { run.Fail("the skill choice offers no skill"); return; }
                    run.Tap(BaseUI.Find(skills.Node, "btn_close", true), "the skill choice's close");
                    next(frame, 29);
                    break;
                case 29:
                    if (UIManager.getCurActiveDialog() is ui_selectSkill) { if (!wait(frame, 120)) run.Fail("the skill choice did not close"); return; }
                    // A lost battle's settlement, over the mission screen: nothing is credited.
                    money = PlayerData.Money;
                    // The settlement is opened directly with isWin false, without a battle being
                    // fought and lost.
                    ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", false));
                    next(frame, 30);
                    break;
                case 30:
                    if (wait(frame, 180)) return;
                    if (UIManager.getCurActiveDialog() is not ui_settlement lost || lost.IsWin) { run.Fail("the defeat settlement did not open"); return; }
                    if (snap("settlement-defeat", frame)) return;
                    if (PlayerData.Money != money) run.Problems.Add("a defeat changed the money");
                    run.Tap(lost.ConfirmButton, "the defeat's way back");
                    next(frame, 31);
                    break;
                case 31:
                    if (wait(frame, 120)) return;
                    // Both the scene and the view are checked, because the menu scene may be open
                    // before the map is.
                    if (Scenes.Current != "UIScene" || UIManager.GetCurrView() is not bigMap) { if (!wait(frame, 600)) run.Fail("the defeat's way back did not open the map"); return; }
                    if (snap("map-after-defeat", frame)) return;
                    run.Done = true;
                    break;
            }
        });
        // A failure of the run itself comes first; otherwise Report turns the recorded problems
        // into the exit code.
        return code != 0 ? code : run.Report("loop");
    }

    /// <summary>Damages the battle save on disk as a disk fault might: its first unit's hit points become 1E+09, far
    /// above its maximum; the file still reads.</summary>
    static bool damageSave(List<string> log)
    {
        // The path comes from the stored setting for the most recent record, so it is the battle
        // just left. A missing file, or a save without any piece that has hit points, returns
        // false and step 19 fails.
        string path = Prefs.GetString(ConstantData.recentRecordFileSaveKey, "");
        if (!File.Exists(path)) return false;
        var record = BoardData.loadFromFile(path);
        var unit = record.mTiles.Values.SelectMany(t => t.mPieces).FirstOrDefault(p => p.m_allHp > 0);
        if (unit is null) return false;
        unit.m_curHp = 1e9f;
        // Written back through the same format, so the file still loads and only the value itself
        // gives the damage away.
        File.WriteAllBytes(path, record.ToBytes());
        log.Add($"damaged {Path.GetFileName(path)}: piece {unit.m_guid} has 1E+09 of {unit.m_allHp} hit points");
        return true;
    }

    /// <summary>A new player past the menu tutorials, with one legion formed: a general and a troop in its main army.</summary>
    static void PrepareProfile()
    {
        foreach (int point in new[] { 0, 8, 100, 106, 200, 204, 300, 311, 400, 401, 500, 600, 1001, 1002, 1301 })
            if (!PlayerData.isTeachPointChecked(point)) PlayerData.taughtPoint.Add(point);
        var legions = LegionManager.Instance;
        // A profile that already has a usable legion keeps it, and the method ends here before the
        // save at its end.
        if (legions.GetCanUseLegion().Count > 0) return;
        // Prefers piece 1001 and falls back to the first one in the table. The fallback is worked
        // out in either case, so an empty table throws; the same holds for general 101 below.
        int piece = GameConfigData.mPiecesConfig.Keys.FirstOrDefault(id => id == 1001, GameConfigData.mPiecesConfig.Keys.First());
        var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, GameConfigData.mPiecesConfig[piece].mName, piece, 1);
        troop.setLevel(1);
        int general = GameConfigData.mGeneralDatas.Keys.FirstOrDefault(id => id == 101, GameConfigData.mGeneralDatas.Keys.First());
        if (!GeneralManager.Instance.hasGeneral(general)) GeneralManager.Instance.addGeneral(general);
        var legion = legions.GetLegionByIdx(0)!;
        legions.GoIntoBattleGeneral(legion.mId, LegionPosition.MainGeneralPos, general);
        // The troop is named by m_idx, its own index among the special troops, and not by the
        // piece number it was made from. It goes to the same position as the general.
        legions.GoIntoBattleTroop(legion.mId, LegionPosition.MainGeneralPos, troop.m_idx);
        PlayerData.saveToFile();
    }
}
