/*
 * Drives the game from one long iterator, Visit, handed to VisitRunner.Run, with nested local
 * iterators for the recurring walks such as openMission, throughLoading, fight, leaveSettlement,
 * follow and toMap. They yield numbers of frames to let pass, so a helper does nothing until its
 * caller loops over it and yields its numbers on. They share run, seen, step and lastBattle as
 * captured locals. A failed step ends the visit through run.Done, which callers check after a
 * helper returns, while run.Problems collects findings that let the visit go on. At the end the
 * names in seen are compared with Steps.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;
using vrx.UI;

using static Hexfront.ScriptedPlay;

namespace Hexfront;

/// <summary>
/// The first hour of a new player, in a hidden window on a fresh data folder, by real key presses and taps at what
/// is drawn, nothing granted, unlocked or marked done by the script: the title left by the Enter key, the new-player
/// prompt's briefing, the whole training ground step by step, the campaign map, levels 1 and 2 of the first chapter
/// fought by a plain player (<see cref="PlainPlayer"/>) and won, the guides the game shows on the way followed as a
/// player follows them, the Troops and Legions screens opened from the map, a legion formed with the legion screen's
/// automatic button, put in the slot of level 3 on its mission screen, its troops dragged onto the deploy tiles,
/// level 3 fought until a troop of the legion is hurt, and the cure paid on the next mission screen. Each step is
/// checked by what the screen shows (the view open, the pieces on the board, the profile's troop records) and gets a
/// screenshot; the run prints each step seen and the rounds each level took. 0 when every step was seen, else 8.
/// </summary>
public static class NewPlayerVisit
{
    /// <summary>The steps the visit must see, in order.</summary>
    public static readonly string[] Steps =
    [
        "title", "enter-key", "prompt", "training-ground", "map", "level-1-won", "level-2-won", "troops", "legions",
        "legion-formed", "slot", "deployed-by-drag", "level-3-troop-hurt", "cure-paid",
    ];

    /// <summary>The tap-anywhere guides on a control of the map that a player presses: the guide passes the tap.</summary>
    static readonly int[] PressedGuides = [GuideManager.General_Teach_Start];

    /// <summary>
    /// The order is a priority, since follow takes the first of these names that it finds active on
    /// the pop-up. The confirm button comes last and is pressed only when none of the runner's own
    /// close names is showing.
    /// </summary>
    static readonly string[] PopupCloses = [.. VisitRunner.CloseNames, "btnok"];

    /// <summary>
    /// Gives 0 only when the runner ended with 0, no problem was noted and all the names in Steps
    /// were seen. A given data folder is used as it is and kept, but it must hold a new player's
    /// profile, or the visit fails at the title; with null a temporary folder is made and deleted
    /// afterwards.
    /// </summary>
    public static int Run(string dir, string? data)
    {
        var run = new VisitRunner(dir);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-new-player").FullName;
        var seen = new List<string>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string step = "boot";
        // The lambda captures the variable and not its value, so the runner reads whichever step
        // is current when it asks. That is why step has to be set before the waits of a stage
        // begin.
        run.Where = () => step;
        try
        {
            // Marks a step as reached and prints a line such as "seen: level-1-won (round 7) at 95
            // s". The name must match an entry of Steps letter for letter, or that entry is
            // reported as not seen at the end.
            void saw(string what, string? note = null)
            {
                seen.Add(what);
                Console.WriteLine("seen: " + what + (note == null ? "" : " (" + note + ")") + string.Create(CultureInfo.InvariantCulture, $" at {clock.Elapsed.TotalSeconds:0} s"));
            }
            // An active dialog covers the view beneath it, so it is what the player faces and it
            // wins; the current view is the answer only when no dialog is active, and null when
            // there is neither.
            BaseUI? top() => UIManager.getCurActiveDialog() ?? UIManager.GetCurrView();

            // Waits only while the visit goes on: once a step has failed, the steps run on to their next wait.
            IEnumerable<int> until(Func<bool> cond, int frames, string what) => run.Done ? [] : run.Until(cond, frames, what);

            // A coroutine of the tutorial walk: a number of frames, or a condition waited for at most 15 s.
            IEnumerable<int> walk(IEnumerator steps, List<string> found)
            {
                // The list found is how the tutorial steps report failure: the walk stops at the
                // first entry, and the caller turns the entries into failures. A yielded value
                // that is neither a number nor a condition is passed over without waiting a frame.
                while (!run.Done && found.Count == 0 && steps.MoveNext())
                {
                    if (steps.Current is int n) yield return n;
                    else if (steps.Current is Func<bool> cond)
                    {
                        int i = 0;
                        for (; i < 900 && !cond(); i++) yield return 1;
                        // The condition is asked once more after the loop, which tells a wait that
                        // was met from one that used up its 900 frames. It is therefore called
                        // again right after it came true and must still hold then.
                        if (!cond()) { found.Add("waited in vain at tutorial step " + TeachManager.getTeachIndex(vrx.Battle.Current)); yield break; }
                    }
                }
            }

            // The guides the game shows are followed as a player follows them: one that goes on by a tap anywhere
            // is tapped, one that waits for its control gets a tap on that control; a reward notice is confirmed.
            // Ends once nothing has asked for a tap for a while.
            IEnumerable<int> follow(int quietFrames = 90, bool closePopups = false, int[]? leave = null)
            {
                // quiet counts the frames in a row in which nothing asked for a tap. lastTap
                // starts far in the past so that the 45-frame gap does not hold back the first
                // tap: at i = 0 the distance is already 1000.
                int quiet = 0, lastTap = -1000;
                // Ends when the screen has been quiet for quietFrames, when the visit is done, or
                // after 6000 passes, so that a guide that never goes away cannot hold the visit
                // here for ever.
                for (int i = 0; i < 6000 && !run.Done && quiet < quietFrames; i++)
                {
                    yield return 1;
                    // A guide in leave is not tapped, and its frames count as quiet, so the walk
                    // can end with the guide still showing. The caller then taps the control
                    // itself and learns whether the guide lets that tap through.
                    if (GuideManager.Instance is { CurGuideId: >= 0 } left && leave?.Contains(left.CurGuideId) == true)
                    {
                        quiet++;
                        continue;
                    }
                    // This case has to come before the general one below, which would answer a
                    // tap-anywhere guide with a tap at a fixed point and never try the control
                    // under the arrow. Until the guide's view has a target, the guide falls
                    // through to that general case.
                    if (GuideManager.Instance is { CurGuideId: >= 0 } guides2 && PressedGuides.Contains(guides2.CurGuideId)
                        && guides2.mGuideView is { IsDestroyed: false, mTarget: { } pointed })
                    {
                        // A player taps what the arrow points at, once, as soon as it shows: that tap presses it
                        // and the guide that asks for the same press goes with it.
                        int id = guides2.CurGuideId;
                        run.Log.Add($"guide {id}: its control tapped");
                        TapRect(run.Script, pointed);
                        // These 30 frames give the press time to take effect before it is judged.
                        // They pass inside a single turn of the outer loop, so they do not count
                        // towards its 6000.
                        for (int w = 0; w < 30; w++) yield return 1;
                        // The press counts as missed if the same guide still waits, or if another
                        // of the pressed guides now points at an object of the same name, because
                        // one tap should have satisfied both. It is noted as a problem, not a
                        // failure, so the walk carries on.
                        if (GuideManager.Instance is { CurGuideId: >= 0 } still && (still.CurGuideId == id || PressedGuides.Contains(still.CurGuideId) && still.CurrentGuide?.mViewObject == pointed.Name))
                            run.Problems.Add($"guide {id}: a tap on the control its arrow points at did not press it (guide {still.CurGuideId} still waits)");
                        lastTap = i;
                        quiet = 0;
                        continue;
                    }
                    if (GuideManager.Instance is { CurGuideId: >= 0 } guides)
                    {
                        // While a guide is up the screen is never quiet, even if no tap is due
                        // yet; otherwise the walk could end in the middle of a guide's opening
                        // animation.
                        quiet = 0;
                        // Holds the tap back until 45 frames have passed since the last one, the
                        // overlay exists with a target and its animation is over. A tap at i = 100
                        // thus allows the next at i = 145 at the earliest.
                        if (i - lastTap < 45 || guides.mGuideView is not { IsDestroyed: false, mTarget: { } target } overlay || overlay.isDOTweening()) continue;
                        // The quit trigger decides where to tap: on the target, or at a fixed
                        // point near the top for a guide that accepts the whole screen. A guide
                        // with another trigger gets no tap and, as quiet stays at 0, is waited out
                        // until it goes or the loop's limit is reached.
                        if (guides.CurrentGuide?.mQuitTrigger == GuideManager.QuitTrigger.QuitTrigger_clickTarget) TapRect(run.Script, target);
                        else if (guides.CurrentGuide?.mQuitTrigger == GuideManager.QuitTrigger.QuitTrigger_allScreen) run.Script.Tap(new Vector2(640, 110));
                        else continue;
                        run.Log.Add($"guide {guides.CurGuideId} followed");
                        lastTap = i;
                        continue;
                    }
                    var dialog = UIManager.getCurActiveDialog();
                    // A reward notice is confirmed on all calls, other dialogs only with
                    // closePopups. The mission screen, the settlement and the message box are left
                    // alone even then, because the visit itself has business with them and closing
                    // them here would undo its steps.
                    if (dialog is UI_RewardMsg || (closePopups && dialog is not null and not ui_missionDetail and not ui_settlement and not MsgDialog))
                    {
                        quiet = 0;
                        if (i - lastTap < 45 || Tweens.IsTweening(dialog.Node)) continue;
                        // Tries the known button names first, then the button the Enter key would
                        // press, then the back button. Inactive buttons are skipped in the search
                        // by name, so a hidden close button does not hide a usable one further
                        // down the list.
                        var close = PopupCloses.Select(n => BaseUI.Find(dialog.Node, n, true)).FirstOrDefault(n => n is { ActiveInHierarchy: true })
                                    ?? dialog.enterKeyButton()?.Node ?? ViewKeys.findBackButton(dialog)?.Node;
                        // Failing at once is better than waiting: a pop-up without a way out would
                        // keep quiet at 0 until the loop's limit.
                        if (close == null) { run.Fail($"the pop-up {dialog.GetType().Name} has no way to close it"); yield break; }
                        run.Log.Add($"{dialog.GetType().Name} closed");
                        TapRect(run.Script, close);
                        lastTap = i;
                        continue;
                    }
                    // Reached only when no guide is showing and no dialog is due to be closed. A
                    // dialog that this call does not handle also counts as quiet, so follow can
                    // end with it still open.
                    quiet++;
                }
            }

            // Back to the map by each screen's own back button, following any guide on the way.
            IEnumerable<int> toMap()
            {
                // One turn settles guides and pop-ups, tests for a bare map and otherwise goes one
                // screen back, so up to eight nested screens can be left. The map has to be the
                // current view with no dialog over it for the early exit.
                for (int tries = 0; tries < 8 && !run.Done; tries++)
                {
                    foreach (var w in follow(60, closePopups: true)) yield return w;
                    if (Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap && UIManager.getCurActiveDialog() is null) yield break;
                    // The back button is looked up on the topmost dialog first, which is how a
                    // mission screen lying over the map gets closed although follow leaves it
                    // alone.
                    if (top() is { } view && ViewKeys.findBackButton(view) is { } back)
                    {
                        run.Log.Add($"back from {view.GetType().Name}");
                        TapRect(run.Script, back.Node);
                    }
                    yield return 60;
                }
                if (UIManager.GetCurrView() is not bigMap) run.Fail($"no way back to the map from {top()?.GetType().Name}");
            }

            // The index counts from 0 while the player's numbering starts at 1: index 2 looks for
            // "level2" under "chapter1" and is reported as level 3. Gives null when the map is not
            // the current view.
            Node? levelNode(int index) =>
                UIManager.GetCurrView() is bigMap map ? BaseUI.Find(BaseUI.Find(map.Node, "chapter1", true), "level" + index, true) : null;

            // Ends with the mission screen as the active dialog or with a failure, so callers
            // check run.Done before they cast the dialog.
            IEnumerable<int> openMission(int index)
            {
                foreach (var w in until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
                foreach (var w in toMap()) yield return w;
                // A guide or pop-up may take the first tap. After 120 frames without the mission
                // screen, follow clears what is in the way and the node is tapped again, up to
                // five times.
                for (int tries = 0; tries < 5 && !run.Done && UIManager.getCurActiveDialog() is not ui_missionDetail; tries++)
                {
                    run.Tap(levelNode(index), $"the node of level {index + 1}");
                    for (int i = 0; i < 120 && UIManager.getCurActiveDialog() is not ui_missionDetail; i++) yield return 1;
                    if (UIManager.getCurActiveDialog() is not ui_missionDetail) foreach (var w in follow(40, closePopups: true)) yield return w;
                }
                if (UIManager.getCurActiveDialog() is not ui_missionDetail) { run.Fail($"level {index + 1} did not open its mission screen"); yield break; }
                yield return 90;
                // The guide on the legion slot is left standing on purpose, since legionList wants
                // to find out whether a tap on the slot passes through it.
                foreach (var w in follow(leave: [GuideManager.LegionOn_Teach_Start])) yield return w;
            }

            // The mission screen's legion list, opened by a tap on its first slot.
            IEnumerable<int> legionList(ui_missionDetail mission)
            {
                int taps = 0;
                // Read before the first tap, because that tap may end the guide and the messages
                // below need to know whether it was showing at the start.
                bool guided = GuideManager.Instance?.CurGuideId == GuideManager.LegionOn_Teach_Start;
                for (int tries = 0; tries < 4 && !run.Done && !mission.IsLegionListShown; tries++)
                {
                    taps++;
                    var slots = mission.Node.FindDeep("panel_unitSlot");
                    // The slots sit in one of two containers: the short list when it is active,
                    // else the content of the scrolling list. Looked up anew for each try, as the
                    // panel may have changed since the last tap.
                    var cells = slots?.Find("bg/troopListLess") is { ActiveInHierarchy: true } few ? few : slots?.Find("bg/troopList/Content");
                    if (cells is not { ChildCount: > 0 } || !cells.ActiveInHierarchy)
                    {
                        run.Shot("no-slot");
                        run.Fail($"level {mission.ChosenLevel + 1}'s mission screen offers no legion slot");
                        yield break;
                    }
                    run.Tap(cells.GetChild(0), "the legion slot");
                    for (int i = 0; i < 90 && !mission.IsLegionListShown; i++) yield return 1;
                    foreach (var w in follow()) yield return w;
                }
                if (!mission.IsLegionListShown) { run.Fail("a tap on the slot did not open the legion list"); yield break; }
                // A second tap that works still lets the visit go on, but it is noted as a problem
                // and so makes the final result a failure. Only a list that stays shut after all
                // the tries stops the visit here.
                if (taps > 1) run.Problems.Add($"the legion slot took {taps} taps to open the list{(guided ? " while its guide showed" : "")}");
                else if (guided) run.Log.Add("the slot's guide passed its tap: the list opened at the first tap");
                yield return 40;
            }

            // Lives outside the iterator so that it outlasts one call: the ready loading screen is
            // photographed for the first battle only, and later battles go straight to the Enter
            // key.
            bool loadingShot = false;
            IEnumerable<int> throughLoading()
            {
                // The behaviour must both exist and be ready for a click; Enter is sent only after
                // that, and the screen's disappearance is then the proof that the key was taken.
                foreach (var w in until(() => Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true }, 1200, "the loading screen did not come")) yield return w;
                if (run.Done) yield break;
                if (!loadingShot)
                {
                    loadingShot = true;
                    yield return 20;
                    run.Shot("loading-ready");
                    yield return 4;
                }
                // The key a player presses on a screen that waits for Continue.
                run.Script.KeyPress(Key.Enter);
                foreach (var w in until(() => Scenes.FindBehaviour<Loading>() is null, 300, "Enter on the ready loading screen did not start the battle")) yield return w;
            }

            // A battle played by the plain player to its end, read through to the settlement.
            PlainPlayer? lastBattle = null;
            // Accepts a lost battle as well as a won one, since level 3 needs only a hurt troop;
            // winLevel checks for victory itself. Another outcome, such as a battle that did not
            // finish, fails the visit. On success the settlement is the active dialog.
            IEnumerable<int> fight(string name)
            {
                var player = new PlainPlayer(run.Script, n =>
                {
                    if (n == "round-01" || n == "end") run.Shot($"{name}-{n}");
                });
                // Kept for the callers, which report the number of rounds after this iterator has
                // ended and its own player variable is out of reach.
                lastBattle = player;
                foreach (int w in player.Play())
                {
                    yield return w;
                }
                foreach (var l in player.Log) run.Log.Add($"{name}: {l}");
                run.Log.Add($"{name}: {player.Outcome} in round {player.Rounds}");
                if (player.Outcome is not (PlainOutcome.Won or PlainOutcome.Lost)) { run.Fail($"{name} ended {player.Outcome} in round {player.Rounds}"); yield break; }
                for (int i = 0; i < 2400 && UIManager.getCurActiveDialog() is not ui_settlement; i++)
                {
                    // A scene playing between the battle and the settlement is tapped onward once
                    // in 25 frames, first at i = 24, then at 49 and so on, so that the taps stay
                    // apart instead of coming on each frame.
                    if (Scenes.FindBehaviour<CinemaView>() is not null && i % 25 == 24) run.Script.Tap(new Vector2(640, 600));
                    yield return 1;
                }
                if (UIManager.getCurActiveDialog() is not ui_settlement) run.Fail($"{name} did not end in a settlement");
            }

            // The settlement: its guides followed, then Continue, back on the map.
            IEnumerable<int> leaveSettlement(string name)
            {
                var settlement = UIManager.getCurActiveDialog() as ui_settlement;
                if (settlement == null) { run.Fail("no settlement"); yield break; }
                foreach (var w in until(() => settlement.ConfirmButton is { ActiveInHierarchy: true }, 900, "the settlement's Continue did not show")) yield return w;
                // The way-back guide is left in place, so that the single tap on Continue below
                // shows whether the guide lets it through. The longer quiet time of 150 frames
                // gives late guides a chance to appear before the tap.
                foreach (var w in follow(150, leave: [GuideManager.SettlementBack_Teach_Start])) yield return w;
                yield return 30;
                run.Shot($"{name}-settlement");
                yield return 4;
                // Noted before the tap because the guide may be gone afterwards; it chooses the
                // failure message and decides whether the success is logged.
                bool guided = GuideManager.Instance?.CurGuideId == GuideManager.SettlementBack_Teach_Start;
                run.Tap(settlement.ConfirmButton, "the settlement's Continue");
                foreach (var w in until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900,
                    guided ? "one tap on Continue under its guide did not return to the map" : "the settlement did not return to the map")) yield return w;
                if (guided && !run.Done) run.Log.Add($"{name}: the way-back guide passed the Continue tap");
                yield return 90;
                foreach (var w in toMap()) yield return w;
            }

            // Opens, fights and leaves one level, and insists on a victory. The index counts from
            // 0, so index 0 gives the name "level-1" and the step "level-1-won", which is how
            // Steps spells it.
            IEnumerable<int> winLevel(int index)
            {
                string name = $"level-{index + 1}";
                step = name;
                foreach (var w in openMission(index)) yield return w;
                if (run.Done) yield break;
                var mission = (ui_missionDetail)UIManager.getCurActiveDialog()!;
                run.Shot($"{name}-mission");
                yield return 4;
                run.Tap(mission.StartButton?.Node, "Start");
                foreach (var w in throughLoading()) yield return w;
                foreach (var w in fight(name)) yield return w;
                if (run.Done) yield break;
                var settlement = (ui_settlement)UIManager.getCurActiveDialog()!;
                yield return 200;
                // Winning is not enough: the settlement's credit must also be there and saved, or
                // the next level might not be open when the visit goes for it. The 200 frames
                // before this let the settlement get that far.
                if (!settlement.IsWin || settlement.Credit is not { Saved: true }) { run.Fail($"{name} was not won and credited (rounds {lastBattle?.Rounds})"); yield break; }
                saw($"{name}-won", $"round {lastBattle!.Rounds}");
                Console.WriteLine($"rounds: level 1-{index + 1} won in round {lastBattle.Rounds}");
                foreach (var w in leaveSettlement(name)) yield return w;
            }

            // The visit itself, in the order of Steps. Later stages build on earlier ones: the
            // legion formed here is the one put in the slot, deployed, hurt and cured, so the
            // stages cannot be moved about freely.
            IEnumerable<int> Visit()
            {
                foreach (var w in until(() => Global.m_initRes, 900, "the game did not load")) yield return w;

                // ------------------------------------------------------------ the title, Enter, the prompt
                step = "title";
                // The title must have finished its animation as well as be on top, so that the key
                // press does not arrive while the screen is still moving.
                foreach (var w in until(() => top() is ui_campSelect t && !Tweens.IsTweening(t.Node), 900, "the title did not show")) yield return w;
                yield return 60;
                if (!PlayerData.mIsNewPlayer) { run.Fail("the profile is not a new player's"); yield break; }
                run.Shot("title");
                saw("title");
                yield return 4;
                step = "enter-key";
                run.Script.KeyPress(Key.Enter);
                for (int i = 0; i < 120 && top() is not ui_newPlayer; i++) yield return 1;
                if (top() is ui_newPlayer) saw("enter-key");
                else
                {
                    // Told as a failed step; the button is clicked so that the rest of the hour is still visited.
                    run.Problems.Add("enter-key: the Enter key on the title did not press \"Enter the Campaign\"");
                    run.Tap(top()!.Node.Find(ui_campSelect.RootPath + "/btn_enter"), "the title's Enter the Campaign");
                    foreach (var w in until(() => top() is ui_newPlayer, 300, "the title's button did not open the prompt")) yield return w;
                }
                step = "prompt";
                foreach (var w in until(() => top() is ui_newPlayer p && !Tweens.IsTweening(p.Node), 300, "the new-player prompt did not settle")) yield return w;
                yield return 30;
                run.Shot("prompt");
                saw("prompt");
                yield return 4;
                run.Tap(top()!.Node.Find("Canvas/Panel/bg/btnok"), "the prompt's briefing");

                // ------------------------------------------------------------ the training ground
                step = "training-ground";
                var found = new List<string>();
                foreach (var w in walk(TutorialShots.TrainingGround(run.Script, n => run.Shot(n), found), found)) yield return w;
                if (found.Count == 0) foreach (var w in walk(TutorialShots.ToMap(run.Script, n => run.Shot(n), found), found)) yield return w;
                // Both walks write into the same list, and the second is skipped if the first left
                // anything in it. The entries become failures only here, which gives each its own
                // message.
                if (found.Count > 0) { foreach (var f in found) run.Fail(f); yield break; }
                if (UIManager.GetCurrView() is not bigMap) { run.Fail("the training ground did not end on the map"); yield break; }
                saw("training-ground");

                // ------------------------------------------------------------ the map, levels 1 and 2
                step = "map";
                foreach (var w in toMap()) yield return w;
                if (run.Done) yield break;
                run.Shot("map");
                saw("map");
                yield return 4;
                foreach (var w in winLevel(0)) yield return w;
                if (run.Done) yield break;
                foreach (var w in winLevel(1)) yield return w;
                if (run.Done) yield break;

                // ------------------------------------------------------------ Troops and Legions from the map
                step = "troops";
                foreach (var w in toMap()) yield return w;
                var map = UIManager.GetCurrView() as bigMap;
                run.Tap(map == null ? null : BaseUI.Find(map.Node, "btn2", true), "the map's Troops button");
                foreach (var w in until(() => UIManager.GetCurrView() is ui_troopPage, 300, "the Troops screen did not open")) yield return w;
                if (run.Done) yield break;
                yield return 90;
                foreach (var w in follow()) yield return w;
                // Checked again after the guides, because following them may have led to another
                // screen, and the screenshot has to show this one.
                if (UIManager.GetCurrView() is not ui_troopPage) { run.Fail("the Troops screen did not stay open"); yield break; }
                run.Shot("troops");
                saw("troops", $"{SpecialTroopManager.Instance.getAllTroopCount()} troops");
                yield return 4;
                foreach (var w in toMap()) yield return w;

                step = "legions";
                map = UIManager.GetCurrView() as bigMap;
                run.Tap(map == null ? null : BaseUI.Find(map.Node, "btn3", true), "the map's Legions button");
                foreach (var w in until(() => UIManager.GetCurrView() is UI_Legion, 300, "the Legions screen did not open")) yield return w;
                if (run.Done) yield break;
                yield return 90;
                foreach (var w in follow()) yield return w;
                if (UIManager.GetCurrView() is not UI_Legion legions) { run.Fail("the Legions screen did not stay open"); yield break; }
                run.Shot("legions");
                saw("legions");
                yield return 4;

                step = "legion-formed";
                // Counts how many of the legion's three places already hold a troop; an id of 0 or
                // more means filled. The legion may not start empty, so the button's work is
                // judged by the increase and not by the total.
                int placedBefore = LegionManager.Instance.GetLegionByIdx(legions.mCurLegionId) is { } l0
                    ? new[] { l0.mMainArmy, l0.mFirstViceArmy, l0.mSecondViceArmy }.Count(a => a.mSpecialTroopId >= 0) : 0;
                run.Tap(BaseUI.Find(legions.Node, "btn_AutoDeploy", true), "the legion screen's automatic button");
                yield return 60;
                foreach (var w in follow()) yield return w;
                var legion = LegionManager.Instance.GetLegionByIdx(legions.mCurLegionId);
                var troopIds = legion == null ? [] : new[] { legion.mMainArmy, legion.mFirstViceArmy, legion.mSecondViceArmy }
                    .Select(a => a.mSpecialTroopId).Where(id => id >= 0).ToList();
                // The button has done its work only if the main army has a general and the number
                // of troops grew. With 1 troop before, 3 after passes, while 1 after fails even
                // though the legion is not empty.
                if (legion == null || legion.mMainArmy.mGeneralId < 0 || troopIds.Count <= placedBefore)
                {
                    run.Fail($"the automatic button formed no legion ({placedBefore} troops before, {troopIds.Count} after)");
                    yield break;
                }
                run.Shot("legion-formed");
                saw("legion-formed", $"legion {legion.mName}: general {legion.getMainGeneralId()}, troops {string.Join(",", troopIds)} ({placedBefore} before the tap)");
                yield return 4;
                foreach (var w in toMap()) yield return w;

                // the roster draws the legion's general as the player's own
                map = UIManager.GetCurrView() as bigMap;
                run.Tap(map == null ? null : BaseUI.Find(map.Node, "btn1", true), "the map's Generals button");
                foreach (var w in until(() => UIManager.GetCurrView() is ui_general, 300, "the Generals roster did not open")) yield return w;
                if (run.Done) yield break;
                yield return 90;
                foreach (var w in follow()) yield return w;
                run.Shot("generals-roster");
                // Only a lock that is found and active on the leader's entry is noted; a missing
                // entry or lock gives no message. It is a problem and not a failure, so the visit
                // continues to level 3.
                if (UIManager.GetCurrView() is ui_general roster && roster.ListContent?.Find("general" + legion.getMainGeneralId()) is { } leader
                    && leader.Find("bg/lock") is { ActiveSelf: true })
                    run.Problems.Add($"the roster draws general {legion.getMainGeneralId()}, who leads {legion.mName}, locked");
                yield return 4;
                foreach (var w in toMap()) yield return w;

                // ------------------------------------------------------------ level 3: the slot, the deployment
                step = "slot";
                foreach (var w in openMission(2)) yield return w;
                if (run.Done) yield break;
                var m3 = (ui_missionDetail)UIManager.getCurActiveDialog()!;
                foreach (var w in legionList(m3)) yield return w;
                if (run.Done) yield break;
                run.Shot("slot-list");
                yield return 4;
                var cell = m3.LegionCells.FirstOrDefault(c => c.ActiveInHierarchy);
                run.Tap(cell, "the legion's cell in the list");
                yield return 90;
                // The first visible cell was tapped without looking at whose it is, so this check
                // by id proves that the legion formed earlier, and not another one, went into the
                // slot.
                if (!m3.SlotLegions.Contains(legion.mId)) { run.Fail("the legion did not go into the slot"); yield break; }
                run.Shot("slot-filled");
                saw("slot");
                yield return 4;
                run.Tap(m3.StartButton?.Node, "Start");
                foreach (var w in throughLoading()) yield return w;

                step = "deployed-by-drag";
                foreach (var w in until(() => Scenes.FindBehaviour<ui_deployTroop>() is not null, 1200, "the deployment did not open")) yield return w;
                if (run.Done) yield break;
                yield return 60;
                var deploy = Scenes.FindBehaviour<ui_deployTroop>()!;
                var board = Battle.Current.Board!;
                run.Shot("deployment");
                yield return 4;
                var row = deploy.Node.Find("Canvas/Panel/bg/ScrollView/Content");
                // Projects a tile's place in the world to the point where a mouse would drop a
                // troop on it, leaving the depth out. Computed when needed, so it follows the
                // camera's present position.
                Vector2 screenOf(BoardTileLogic t)
                {
                    var s = WorldCamera.Main!.WorldToScreen(t.Node.Position);
                    return new Vector2(s.X, s.Y);
                }
                // Taken before the first drag and used as the fixed goal: the loop drags this many
                // troops, and the count of pieces on deploy tiles is compared with it afterwards.
                int troops = deploy.mTroopList.Count;
                for (int n = 0; n < troops && !run.Done; n++)
                {
                    // Searched anew for each troop, since the last drop has filled a tile. A tile
                    // is free when it is empty or holds just a building, and it must lie inside
                    // the window's clear middle, away from the edges: a tile at (50, 300) is
                    // skipped as 50 is not above 60. Of the rest the one with the smallest screen
                    // Y is taken.
                    var free = board.mPlayerDeployTile.Select(id => board.getTileDataByIdx(id)!)
                        .Where(t => t.PiecesCount == 0 || t.getTopPieces()!.isBuildPiece() && t.PiecesCount == 1)
                        .Where(t => screenOf(t) is var p && p.X > 60 && p.X < 1220 && p.Y > 90 && p.Y < 520)
                        .OrderBy(t => screenOf(t).Y).FirstOrDefault();
                    var card = row?.Children.FirstOrDefault(c => c.ActiveInHierarchy);
                    if (free == null || card == null) { run.Fail($"troop {n + 1} of {troops}: no free deploy tile in sight or no troop left in the row"); yield break; }
                    var r = UIRects.ScreenRectOf(card, run.Script.ScreenSize);
                    // The button stays down at the end of the drag so that a shot can show the
                    // troop in the hand. The waits of 16 and 4 frames add up to the drag's 20,
                    // after which the release drops it.
                    run.Script.Drag(new Vector2(r.X + r.W / 2, r.Y + r.H / 2), screenOf(free), frames: 20, release: false);
                    yield return 16;
                    if (n == 0) run.Shot("deployment-dragging");
                    yield return 4;
                    run.Script.Release();
                    yield return 40;
                    // Asking for a troop id of 0 or more matters because a building may already
                    // have stood on the tile; a piece on top alone would not prove that the troop
                    // landed.
                    if (free.getTopPieces() is not { TroopId: >= 0 }) { run.Fail($"troop {n + 1} of {troops} did not stand on the deploy tile it was dropped on"); yield break; }
                }
                // Looks at the end state as a whole, since a later drop could have moved a troop
                // placed earlier. All the troops must stand on the player's deploy tiles and the
                // screen must offer its confirm button.
                var placed = deploy.mPiecesLogicDic.Count(p => p.mBoardTileLogic is { } t && board.mPlayerDeployTile.Contains(t.mTile.mIdx));
                if (placed != troops || !deploy.CanConfirm) { run.Fail($"{placed} of {troops} troops on deploy tiles, confirm offered {deploy.CanConfirm}"); yield break; }
                run.Shot("deployed");
                saw("deployed-by-drag", $"{troops} troops");
                yield return 4;
                run.Tap(deploy.Node.Find("Canvas/Panel/bg/confirmBtn"), "the deployment's confirm");

                // ------------------------------------------------------------ level 3 fought, a troop hurt
                step = "level-3-troop-hurt";
                foreach (var w in fight("level-3")) yield return w;
                if (run.Done) yield break;
                yield return 200;
                var s3 = (ui_settlement)UIManager.getCurActiveDialog()!;
                // Health is a share where 1 is full, so the first troop of the formed legion below
                // 1 will do. The cure step needs such a troop, which is why a level 3 without
                // losses to the legion fails the visit, even when it was won.
                var hurtTroop = troopIds.Select(id => SpecialTroopManager.Instance.getTroopData(id)).FirstOrDefault(t => t != null && t.getHpPercent() < 1f);
                Console.WriteLine($"rounds: level 1-3 {(s3.IsWin ? "won" : "lost")} in round {lastBattle!.Rounds}");
                if (hurtTroop == null) { run.Fail($"no troop of the legion came out of level 3 hurt ({string.Join(", ", troopIds.Select(id => SpecialTroopManager.Instance.getTroopData(id)?.getHpPercent()))})"); yield break; }
                saw("level-3-troop-hurt", string.Create(CultureInfo.InvariantCulture, $"{(s3.IsWin ? "won" : "lost")} in round {lastBattle.Rounds}; troop {hurtTroop.m_idx} at {hurtTroop.getHpPercent():0.##} health"));
                foreach (var w in leaveSettlement("level-3")) yield return w;
                if (run.Done) yield break;

                // ------------------------------------------------------------ the cure
                step = "cure-paid";
                // Goes on to level 4 if level 3 was won and opened it, else back to level 3. In
                // indexes from 0, an open level of 3 gives 3, and one of 2 gives 2.
                int next = PlayerData.getOpenLevel(1) > 2 ? 3 : 2;
                foreach (var w in openMission(next)) yield return w;
                if (run.Done) yield break;
                var m4 = (ui_missionDetail)UIManager.getCurActiveDialog()!;
                foreach (var w in legionList(m4)) yield return w;
                if (run.Done) yield break;
                var cured = m4.LegionCells.FirstOrDefault(c => c.ActiveInHierarchy);
                var restore = cured == null ? null : BaseUI.Find(cured, "restore", true);
                // A cure button that exists but is hidden counts as no offer. The shot is taken
                // before the failure, so that the folder shows what the list looked like.
                if (restore is not { ActiveInHierarchy: true }) { run.Shot("no-cure"); run.Fail("the hurt troop's legion offers no cure"); yield break; }
                run.Shot("cure-offered");
                yield return 4;
                // Remembered before the tap, as the price is not known here: the check below asks
                // only that the money went down, and the difference is reported as the price.
                int money = PlayerData.Money;
                run.Tap(restore, "the cure");
                foreach (var w in until(() => UIManager.getCurActiveDialog() is MsgDialog, 120, "the cure did not ask")) yield return w;
                if (run.Done) yield break;
                yield return 30;
                run.Shot("cure-asked");
                yield return 4;
                run.Tap(BaseUI.Find(UIManager.getCurActiveDialog()!.Node, "btnok", true), "the cure's yes");
                yield return 60;
                // Both halves must hold, the payment and the healing. The health is read again
                // from the troop found hurt after level 3, so curing some other troop would not
                // pass.
                if (PlayerData.Money >= money || hurtTroop.getHpPercent() < 1f) { run.Fail($"the cure was not paid ({money} -> {PlayerData.Money}) or did not heal ({hurtTroop.getHpPercent()})"); yield break; }
                run.Shot("cured");
                saw("cure-paid", $"{money - PlayerData.Money} money");
                yield return 4;
                // Tells the runner that the visit is over. The same flag ends a failed visit, so
                // success is judged below from the problems and the steps seen.
                run.Done = true;
            }

            int code = run.Run(folder, 60 * 60 * 12, Visit);
            // A non-zero result from the runner goes out as it is and skips the log and the
            // summary below; the finally block still runs first.
            if (code != 0) return code;
        }
        finally
        {
            // Deletes only a folder made by this run, never one the caller gave. A file that is
            // still held or protected leaves the folder behind without changing the visit's
            // result.
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        run.PrintLog("visit");
        run.PrintProblems();
        // Only presence counts, not the order or the number of times a step was seen. The list
        // keeps the order of Steps, so its first entry is the earliest step that was missed.
        var missing = Steps.Where(s => !seen.Contains(s)).ToList();
        if (missing.Count > 0) Console.WriteLine("not seen: " + string.Join(", ", missing));
        // Seeing all the steps is not enough: if the legion slot needed two taps, that noted
        // problem alone makes the visit fail.
        bool ok = run.Problems.Count == 0 && missing.Count == 0;
        Console.WriteLine(ok ? "the new player's first hour visited" : "the new player's visit failed");
        return ok ? 0 : (int)VisitExit.StepFailed;
    }
}
