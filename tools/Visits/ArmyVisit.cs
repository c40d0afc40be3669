/*
 * Plays one long scripted session as nested iterators: Visit is the script, and the other local
 * iterators are the pieces it reuses for opening a mission, loading, fighting and leaving a
 * settlement. A yielded number is a wait handed to the VisitRunner that drives Visit, so a helper
 * has effect only while its caller enumerates it and passes its waits on. The helpers share the
 * runner and the step label, and take what they need from the current scene, the top dialog and
 * Battle.Current. The order is therefore fixed: a won level leaves its settlement open,
 * leaveSettlement returns to the map, and openMission needs that map. The recruited troop, the
 * formed legion and the hurt troop's record are carried forward and compared with later screens.
 */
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
/// The army a new player builds, taken into battle in a hidden window with scripted taps on a fresh profile: levels 1
/// and 2 of the first chapter won as the campaign goes (the enemy struck down by the script), the settlement's elite
/// troop recruited, a legion formed on the legion screen with its automatic button, put in the slot of level 3 on its
/// mission screen, Start, one troop dragged onto a deploy tile and the rest placed by the deployment's automatic
/// button, the battle begun; one of the legion's troops attacks an enemy brought beside it and is hurt by the
/// counter-attack; the level is won; the settlement; then the mission screen shows the hurt troop's legion with its
/// cure, the cure is paid and the health restored. A screenshot of each step goes to the folder; each step's result is
/// checked, and the exit code is 8 when one failed.
/// </summary>
public static class ArmyVisit
{
    /// <summary>The menu tutorials a new player has finished by the third level; the visit skips their guides and
    /// gives what their guides give (the generals of guides 100 and 300, the troops of guides 200 and 300).</summary>
    static readonly int[] TeachPoints = [0, 8, 100, 106, 200, 204, 300, 311, 400, 401, 500, 600, 1001, 1002, 1301];

    /// <summary>
    /// The runner's own non-zero code is returned as it is; otherwise Report turns the collected
    /// results into the exit code.
    /// </summary>
    public static int Run(string dir, string? data)
    {
        var run = new VisitRunner(dir, logShots: true);
        string step = "boot";
        // The lambda captures the variable and not its present value, so the runner reads the
        // label current at the moment it asks. Set step before the first wait of a new phase, or
        // trouble there is reported under the previous one.
        run.Where = () => step;

        // The point holds for the camera's view at the time of the call, so work it out after the
        // camera has come to rest. The depth in Z is dropped.
        Vector2 screenOf(BoardTileLogic t)
        {
            var s = WorldCamera.Main!.WorldToScreen(t.Node.Position);
            return new Vector2(s.X, s.Y);
        }
        // The index counts from zero: level 1 is the node "level0". The level is sought inside
        // "chapter1", so a node of the same name elsewhere on the map is not taken. The result is
        // null when another view is current.
        Node? levelNode(int index) =>
            UIManager.GetCurrView() is bigMap map ? BaseUI.Find(BaseUI.Find(map.Node, "chapter1", true), "level" + index, true) : null;

        // Callers cast the top dialog to ui_missionDetail straight after this, so an open mission
        // screen is the result they depend on. The index counts from zero, as for levelNode, while
        // the messages show index + 1.
        IEnumerable<int> openMission(int index)
        {
            foreach (var w in run.Until(() => Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap, 900, "the campaign map did not open")) yield return w;
            yield return 90;
            // A tap may open nothing, so it is repeated up to six times, with up to 120 single
            // waits after each tap. The type of the top dialog decides success, not the tap
            // itself.
            for (int tries = 0; tries < 6 && !run.Done && UIManager.getCurActiveDialog() is not ui_missionDetail; tries++)
            {
                foreach (var w in run.FreeTheMap()) yield return w;
                run.Tap(levelNode(index), $"level {index + 1} node");
                for (int i = 0; i < 120 && UIManager.getCurActiveDialog() is not ui_missionDetail; i++) yield return 1;
            }
            if (UIManager.getCurActiveDialog() is not ui_missionDetail)
            {
                // A picture is taken at the end of its frame, so the short wait lets it show the
                // blocking screen before the failure is recorded. The same pause follows the other
                // pictures, so that the next action does not change what they show.
                run.Shot("no-mission-screen");
                yield return 4;
                run.Fail($"level {index + 1} did not open its mission screen (top: {UIManager.getCurActiveDialog()?.GetType().Name ?? UIManager.GetCurrView()?.GetType().Name})");
            }
            yield return 100;
        }

        // The tap comes after the last yield, so it is sent only if the caller enumerates to the
        // end. It waits for m_canClickToStart, because the loading screen exists before it accepts
        // the start tap.
        IEnumerable<int> throughLoading()
        {
            foreach (var w in run.Until(() => Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true }, 900, "the loading screen did not come")) yield return w;
            run.Script.Tap(new Vector2(640, 360));
        }

        // Brings the battle from loading to the point where the user can act: the state is
        // running, the turn summary is closed and the opening dialogue is over. Both the plain
        // levels and the level with a deployment pass through here.
        IEnumerable<int> battleStarted()
        {
            foreach (var w in run.Until(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running }, 900, "the battle did not start")) yield return w;
            yield return 20;
            Battle.Current.Board?.mGameUI?.keyExitTurnPanel();
            yield return 40;
            // the level's opening dialogue is tapped through as a player reads it
            for (int i = 0, quiet = 0; i < 1500 && quiet < 60; i++)
            {
                // A quiet moment needs three things together: no cinematic, no active game event
                // and a board that takes touches. A missing board counts as not quiet, since null
                // does not equal true.
                if (Scenes.FindBehaviour<CinemaView>() is null && !GameEventManager.isEventActive(vrx.Battle.Current) && Battle.Current.Board?.isTouchEnable() == true) quiet++;
                else
                {
                    // The count starts again at each disturbance, so the loop ends after 60 quiet
                    // checks in a row and a short gap between two dialogues does not pass for the
                    // end.
                    quiet = 0;
                    // Taps are spaced 25 passes apart: if the dialogue is up from the start, they
                    // fall at i = 24, 49, 74 and so on.
                    if (i % 25 == 24) run.Script.Tap(new Vector2(640, 600));
                }
                yield return 1;
            }
        }

        // The script's shortcut for the rest of the fight: every enemy falls to the user's unit, every building is taken.
        IEnumerable<int> strikeDown(string name)
        {
            // Needs a running battle, and at least one unit of the user to be named as the
            // attacker or the new owner.
            var board = Battle.Current.Board!;
            var striker = UserUnits(board).FirstOrDefault();
            if (striker is null) { run.Fail("no unit of the user on the board"); yield break; }
            // The array is a snapshot: killing or capturing a piece can change the collection that
            // Enemies reads, which must not happen under the loop.
            foreach (var e in Enemies(board).ToArray())
            {
                // The last needed kill may end the battle before the snapshot is used up; the
                // remaining pieces are then left alone.
                if (board.CurrentGameState == gameState.gameState_over || board.IsGameEnding) break;
                // A piece that can be occupied changes hands instead of being damaged. Others take
                // exactly their current health as damage, so 35 health left means a hit of 35.
                if (e.canOccupied()) e.occupied(striker);
                else e.executeDamage(e.getCurHp(), striker, false);
            }
            bool cinemaShot = false;
            // Waits for the settlement to become the top dialog and works through a closing
            // cinematic meanwhile. The first multiple of 25 takes the picture and later ones tap,
            // so the picture is not spoiled by a tap in the same pass.
            for (int i = 0; i < 1500 && UIManager.getCurActiveDialog() is not ui_settlement; i++)
            {
                if (Scenes.FindBehaviour<CinemaView>() is not null && i % 25 == 24)
                {
                    if (!cinemaShot) { run.Shot(name + "-end-cinematic"); cinemaShot = true; }
                    else run.Script.Tap(new Vector2(640, 600));
                }
                yield return 1;
            }
            if (UIManager.getCurActiveDialog() is not ui_settlement) run.Fail($"the battle did not end in a settlement (state {Battle.Current.Board?.CurrentGameState})");
        }

        // The settlement must be the top dialog on entry, or the cast throws; a reward message
        // over it has to be closed first.
        IEnumerable<int> leaveSettlement()
        {
            var s = (ui_settlement)UIManager.getCurActiveDialog()!;
            run.Tap(s.ConfirmButton, "the settlement's confirm");
            for (int i = 0; i < 150 && Scenes.Current != "UIScene"; i++) yield return 1;
            // If the tap did not leave the scene and a settlement is still on top, the button's
            // handler is invoked directly. The dialog is fetched anew, so a settlement that has
            // already gone is not confirmed twice.
            if (Scenes.Current != "UIScene" && UIManager.getCurActiveDialog() is ui_settlement stuck) stuck.ConfirmButton?.Get<Button>()?.OnClick.Invoke();
            foreach (var w in run.Until(() => Scenes.Current == "UIScene", 600, "the settlement did not return to the map")) yield return w;
        }

        // Ends with the settlement open, and the caller must enumerate leaveSettlement before
        // another mission can be opened. Index 0 gives the step "level 1" and the pictures
        // "mission-level1", "battle-level1" and "settlement-level1".
        IEnumerable<int> winPlainLevel(int index)
        {
            step = $"level {index + 1}";
            foreach (var w in openMission(index)) yield return w;
            var m = (ui_missionDetail)UIManager.getCurActiveDialog()!;
            run.Shot($"mission-level{index + 1}");
            yield return 4;
            run.Tap(m.StartButton?.Node, "Start");
            foreach (var w in throughLoading()) yield return w;
            foreach (var w in battleStarted()) yield return w;
            run.Shot($"battle-level{index + 1}");
            yield return 4;
            foreach (var w in strikeDown($"level{index + 1}")) yield return w;
            yield return 420;
            run.Shot($"settlement-level{index + 1}");
            yield return 4;
        }

        // A failed check records its message and leaves by yield break, because the steps after it
        // build on its result. Findings that later steps can live with go to Problems, and the
        // script carries on.
        IEnumerable<int> Visit()
        {
            // ---------------------------------------------------------------- a new player, levels 1 and 2
            foreach (var w in run.Until(() => Global.m_initRes, 600, "the game did not load")) yield return w;
            yield return 5;
            // The points are added before the map is loaded, so that the map finds them already
            // taught. The check keeps a point already in the profile from being entered twice.
            foreach (int point in TeachPoints)
                if (!PlayerData.isTeachPointChecked(point)) PlayerData.taughtPoint.Add(point);
            // A general is added only if the tables know it and the player lacks it, so a repeated
            // run on the same data adds none. The activity manager is told separately, since the
            // grant is made here and not by a guide.
            foreach (int general in new[] { 101, 201 })
                if (GameConfigData.mGeneralDatas.ContainsKey(general) && !GeneralManager.Instance.hasGeneral(general))
                {
                    GeneralManager.Instance.addGeneral(general);
                    SevenDayActivityManager.onAddGeneral();
                }
            if (!SpecialTroopManager.Instance.hasTroopPieces(1001))
            {
                SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, GameConfigData.mPiecesConfig[1001].mName, 1001, 0);
                SevenDayActivityManager.onAddTroop();
            }
            // Saved before the map view loads, so the file already holds the taught points,
            // generals and troop when the campaign begins.
            PlayerData.saveToFile();
            UIManager.loadView((int)View_Id.bigMap, null);

            foreach (var w in winPlainLevel(0)) yield return w;
            foreach (var w in leaveSettlement()) yield return w;
            // Unlike level 1, this settlement is kept open, because the recruit offers are on it;
            // it is left after the recruiting.
            foreach (var w in winPlainLevel(1)) yield return w;

            // ---------------------------------------------------------------- the elite troop offer
            step = "elite troop";
            var settlement = (ui_settlement)UIManager.getCurActiveDialog()!;
            // the offer the recruiting guide makes free, else one the medals cover (a player short of medals is
            // sent to the shop)
            var offers = settlement.Node.GetAllInChildren<Button>(true).Select(b => b.Node)
                .Where(n => n.Name == "btnGetTroop" && n.ActiveInHierarchy).ToList();
            // The button's "num" text decides: the localised word for free wins, else the first
            // whole number not above the medals held. With 30 medals, offers of 50 and 20 give the
            // one at 20. A text that is no number is passed over.
            var offer = offers.FirstOrDefault(n => n.Find("num")?.Get<Text>()?.Value == Msg.getMsgByKey("key_free"))
                ?? offers.FirstOrDefault(n => int.TryParse(n.Find("num")?.Get<Text>()?.Value, out int price) && price <= PlayerData.Medal);
            // Both are read before the tap, as the check for exactly one more troop and the logged
            // cost are differences from them.
            int troopsBefore = SpecialTroopManager.Instance.getAllTroopCount(), medals = PlayerData.Medal;
            run.Tap(offer, "the elite troop's recruit button");
            yield return 90;
            if (SpecialTroopManager.Instance.getAllTroopCount() != troopsBefore + 1) { run.Fail("no troop was recruited"); yield break; }
            // Takes the last entry as the new troop, which relies on recruits being appended to
            // mTroopDatas.
            var recruit = SpecialTroopManager.mTroopDatas[^1];
            run.Log.Add($"recruited {recruit.m_name} (piece {recruit.m_piecesId}) for {medals - PlayerData.Medal} medals");
            run.Shot("settlement-troop-recruited");
            yield return 4;
            // The reward message lies over the settlement and must go first, since leaveSettlement
            // casts the top dialog to ui_settlement.
            if (UIManager.getCurActiveDialog() is UI_RewardMsg reward) run.Tap(BaseUI.Find(reward.Node, "confirmBtn", true), "the reward's confirm");
            yield return 60;
            foreach (var w in leaveSettlement()) yield return w;

            // ---------------------------------------------------------------- a legion formed on the legion screen
            step = "legion";
            foreach (var w in run.Until(() => UIManager.GetCurrView() is bigMap, 600, "no map after level 2")) yield return w;
            foreach (var w in run.FreeTheMap()) yield return w;
            yield return 60;
            run.Tap(BaseUI.Find(UIManager.GetCurrView()!.Node, "btn3", true), "the map's legion button");
            foreach (var w in run.Until(() => UIManager.GetCurrView() is UI_Legion, 300, "the legion screen did not open")) yield return w;
            yield return 90;
            var legions = (UI_Legion)UIManager.GetCurrView()!;
            run.Shot("legion-screen");
            yield return 4;
            run.Tap(BaseUI.Find(legions.Node, "btn_AutoDeploy", true), "the legion's automatic button");
            yield return 60;
            var legion = LegionManager.Instance.GetLegionByIdx(legions.mCurLegionId);
            // A negative troop id marks an empty place in the legion, so ids 0, 4 and -1 count as
            // two troops. The check below asks for a general in the main army and at least two
            // troops.
            var troopIds = legion == null ? [] : new[] { legion.mMainArmy, legion.mFirstViceArmy, legion.mSecondViceArmy }
                .Select(a => a.mSpecialTroopId).Where(id => id >= 0).ToList();
            if (legion == null || legion.mMainArmy.mGeneralId < 0 || troopIds.Count < 2) { run.Fail($"the automatic button formed no legion ({troopIds.Count} troops)"); yield break; }
            // The battle can go on with other troops, so this is noted as a problem and does not
            // end the visit.
            if (!troopIds.Contains(recruit.m_idx)) run.Problems.Add("the recruited troop is not in the legion");
            run.Log.Add($"legion {legion.mName}: troops {string.Join(",", troopIds)}, general {legion.getMainGeneralId()}");
            run.Shot("legion-formed");
            yield return 4;
            run.Tap(BaseUI.Find(legions.Node, "btn_close", true), "the legion screen's close");

            // ---------------------------------------------------------------- level 3: slot, Start, deployment
            step = "level 3 mission";
            foreach (var w in openMission(2)) yield return w;
            var m3 = (ui_missionDetail)UIManager.getCurActiveDialog()!;
            // The slot is clicked only while the list is neither shown nor sliding, so a list that
            // is already opening is not disturbed.
            if (!m3.IsLegionListShown && !m3.IsLegionListSliding) m3.clickSlot();
            yield return 90;
            run.Shot("mission-level3-legions");
            yield return 4;
            var cell = m3.LegionCells.FirstOrDefault();
            if (cell == null) { run.Fail("the legion list offers no legion"); yield break; }
            run.Tap(cell, "the legion's cell");
            yield return 90;
            // The first cell was tapped without looking at whose it is; comparing the legion's id
            // in the slot proves that the right one went in.
            if (!m3.SlotLegions.Contains(legion.mId)) { run.Fail("the legion did not go into the slot"); yield break; }
            run.Shot("mission-level3-slot-filled");
            yield return 4;
            run.Tap(m3.StartButton?.Node, "Start");
            yield return 2;
            // The second tap comes on purpose while the first is still taking effect. The check
            // after loading expects the legion to be recorded as used exactly once, so a start
            // that was handled twice shows up as 2.
            run.Tap(m3.StartButton?.Node, "Start again during the fade");
            foreach (var w in throughLoading()) yield return w;
            if (LegionManager.Instance.GetAllUseLegion().Count != 1) run.Problems.Add($"the legion is recorded {LegionManager.Instance.GetAllUseLegion().Count} times");

            step = "deployment";
            foreach (var w in run.Until(() => Scenes.FindBehaviour<ui_deployTroop>() is not null, 900, "the deployment did not open")) yield return w;
            yield return 60;
            var deploy = Scenes.FindBehaviour<ui_deployTroop>()!;
            var board = Battle.Current.Board!;
            run.Shot("deployment");
            yield return 4;
            run.Log.Add($"deployment: {board.mPlayerDeployTile.Count} deploy tiles, {deploy.mTroopList.Count} troops");
            var row = deploy.Node.Find("Canvas/Panel/bg/ScrollView/Content");
            // the deploy tile the player sees best: the highest on the screen (the row covers the bottom)
            var first = board.mPlayerDeployTile.Select(id => board.getTileDataByIdx(id)!).MaxBy(t => screenOf(t).Y)!;
            // The first entry of mTroopList is taken to be the row's first child, whose rectangle
            // is dragged below. If the row were ordered differently, the check of the tile's
            // TroopId would compare the wrong troop.
            var dragged = deploy.mTroopList[0];
            var r = UIRects.ScreenRectOf(row!.GetChild(0), run.Script.ScreenSize);
            // The pointer starts at the centre of the cell and stays pressed, so that a picture
            // can show the troop in mid-drag. The waits before Release, 16 and 4, add up to the
            // drag's 20 frames; change them together, or the drop may come before the pointer
            // reaches the tile.
            run.Script.Drag(new Vector2(r.X + r.W / 2, r.Y + r.H / 2), screenOf(first), frames: 20, release: false);
            yield return 16;
            run.Shot("deployment-dragging");
            yield return 4;
            run.Script.Release();
            yield return 30;
            // An empty tile yields null, which differs from any troop id and so fails as well.
            if (first.getTopPieces()?.TroopId != dragged.m_idx) { run.Fail("the dragged troop is not on the deploy tile it was dropped on"); yield break; }
            run.Shot("deployment-dragged");
            yield return 4;
            run.Tap(deploy.Node.Find("Canvas/Panel/bg/autoBtn"), "auto deploy");
            yield return 40;
            run.Shot("deployment-auto");
            yield return 4;
            if (!deploy.CanConfirm) { run.Fail("the deployment offers no confirm"); yield break; }
            run.Tap(deploy.Node.Find("Canvas/Panel/bg/confirmBtn"), "confirm");
            foreach (var w in battleStarted()) yield return w;

            // ---------------------------------------------------------------- a troop attacks and is hurt
            step = "battle level 3";
            // A TroopId of zero or more marks a piece that stands for a recruited troop; the
            // user's other units are left out.
            var troops = UserUnits(board).Where(p => p.TroopId >= 0).ToList();
            run.Log.Add("on the board: " + string.Join(", ", troops.Select(p => string.Create(CultureInfo.InvariantCulture,
                $"{p.ConfigData.mName} (troop {p.TroopId}, legion {p.LegionId}, general {p.mPiecesData.m_GeneralId}, rank {p.mPiecesData.m_rank})"))));
            if (troops.Count != troopIds.Count) run.Problems.Add($"{troops.Count} of the legion's {troopIds.Count} troops are on the board");
            // The unit that carries the general is preferred; without one, the first troop serves.
            var fighter = troops.FirstOrDefault(p => p.mPiecesData.m_GeneralId >= 0) ?? troops.FirstOrDefault();
            // Prefers a unit with a reach of at most 1 that is the one piece listed on its tile,
            // then drops the limit on reach. Buildings are excluded both times, since the enemy
            // has to be moved and to strike back.
            var enemy = Enemies(board).FirstOrDefault(p => !p.isBuildPiece() && p.ConfigData.mAttackDistance <= 1 && p.mBoardTileLogic!.mPiecesLogic.Count == 1)
                        ?? Enemies(board).FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1);
            if (fighter is null || enemy is null) { run.Fail("no troop of the legion or no enemy unit"); yield break; }
            var beside = CombatShots.FreeNeighbour(board, fighter.mBoardTileLogic!);
            if (beside is null) { run.Fail("no free hex beside the troop"); yield break; }
            CombatShots.Relocate(board, enemy, beside);
            // The following taps aim at hexes in the world, so the pair is brought into view first
            // and the camera gets time to settle.
            if (BoardLogic.MainCamera is { } cam) cam.CameraMove(fighter.Node.Position);
            yield return 60;
            run.Shot("battle-level3-deployed");
            yield return 4;
            // Health before the blow, for both sides; the later checks and the log compare against
            // these.
            float troopHp = fighter.getCurHp(), enemyHp = enemy.getCurHp();
            // The first tap selects the troop and the second, on the enemy, orders the attack. The
            // state is checked between them, because the second tap means an attack only with the
            // troop selected.
            TapWorld(run.Script, fighter.mBoardTileLogic!.Node.Position);
            yield return 20;
            if (fighter.mState != pieces_state.pieces_state_selected) { run.Fail($"the troop is {fighter.mState}, not selected"); yield break; }
            run.Shot("battle-level3-troop-selected");
            yield return 4;
            TapWorld(run.Script, enemy.mBoardTileLogic!.Node.Position);
            // Ends early once both sides have lost health. After 240 passes it goes on regardless,
            // and the two checks below tell a missing attack from a missing counter-attack.
            for (int i = 0; i < 240 && !(enemy.getCurHp() < enemyHp && fighter.getCurHp() < troopHp); i++) yield return 1;
            yield return 10;
            run.Shot("battle-level3-troop-attacks");
            yield return 80;
            if (enemy.getCurHp() >= enemyHp) { run.Fail("the troop's attack did no damage"); yield break; }
            if (fighter.getCurHp() >= troopHp) { run.Fail("the counter-attack did not hurt the troop"); yield break; }
            // This is the troop's lasting record, not its piece on the board. It is kept because
            // health is read from it after the battle and again after the cure, when the board
            // piece is no longer of use.
            var hurt = SpecialTroopManager.Instance.getTroopData(fighter.TroopId)!;
            run.Log.Add(string.Create(CultureInfo.InvariantCulture,
                $"{fighter.ConfigData.mName} hit {enemy.ConfigData.mName}: {enemyHp:0.#} -> {enemy.getCurHp():0.#}; the troop {troopHp:0.#} -> {fighter.getCurHp():0.#}"));
            run.Shot("battle-level3-troop-hurt");
            yield return 4;
            run.Tap(board.mGameUI?.mLegionSkillBtn, "the legion skill button");
            yield return 40;
            run.Shot("battle-level3-legion-skills");
            yield return 4;
            var skills = board.mGameUI?.mGeneralSkillDetail;
            var skillRow = skills == null ? null : BaseUI.Find(skills, "text_tips", true);
            if (skillRow is { ActiveInHierarchy: true } && skillRow.Get<Text>()?.Value == "Dead") run.Problems.Add("the deployed legion's skill row reads Dead");
            run.Tap(skills == null ? null : BaseUI.Find(skills, "btn_close", true), "the legion skills' close");
            yield return 20;
            foreach (var w in strikeDown("level3")) yield return w;
            yield return 420;
            run.Shot("settlement-level3");
            yield return 4;
            float hpAfter = hurt.getHpPercent();
            run.Log.Add(string.Create(CultureInfo.InvariantCulture, $"after the battle: troop {hurt.m_idx} at {hpAfter:0.###} health, {hurt.getExp()} experience"));
            // The wound must have reached the record: 0.8 passes, 1 means the damage was not
            // carried over, and 0 would leave no living troop to cure.
            if (hpAfter >= 1f || hpAfter <= 0f) { run.Fail($"the troop's record holds {hpAfter} health after the battle"); yield break; }
            foreach (var w in leaveSettlement()) yield return w;

            // ---------------------------------------------------------------- the cure on the mission screen
            step = "cure";
            // Level 4 is not played; its mission screen is opened for the legion list, where the
            // cure is offered.
            foreach (var w in openMission(3)) yield return w;
            var m4 = (ui_missionDetail)UIManager.getCurActiveDialog()!;
            if (!m4.IsLegionListShown && !m4.IsLegionListSliding) m4.clickSlot();
            yield return 90;
            var cured = m4.LegionCells.FirstOrDefault();
            var restore = cured == null ? null : BaseUI.Find(cured, "restore", true);
            // One test covers a list without cells, a cell without the button and a button that is
            // hidden.
            if (restore is not { ActiveInHierarchy: true }) { run.Fail("the hurt troop's legion offers no cure"); yield break; }
            run.Shot("mission-cure-offered");
            yield return 4;
            // The value returned by RecoverAllTroopInLegion is used as the price, and both numbers
            // are taken before the tap. With 500 money and a price of 120, exactly 380 must remain
            // after the yes.
            int money = PlayerData.Money, price = LegionManager.Instance.RecoverAllTroopInLegion(legion.mId);
            run.Tap(restore, "the cure");
            yield return 40;
            if (UIManager.getCurActiveDialog() is not MsgDialog ask) { run.Fail("the cure did not ask"); yield break; }
            run.Shot("mission-cure-asked");
            yield return 4;
            run.Tap(BaseUI.Find(ask.Node, "btnok", true), "the cure's yes");
            yield return 60;
            run.Log.Add($"cure: {price} money paid ({money} -> {PlayerData.Money}), troop {hurt.m_idx} at {hurt.getHpPercent()} health");
            // Both halves must hold: the exact price is gone and the record, the same object read
            // after the battle, is back at full health.
            if (PlayerData.Money != money - price || hurt.getHpPercent() < 1f) { run.Fail("the cure was not paid or did not heal"); yield break; }
            run.Shot("mission-cured");
            yield return 4;
            // Reached only when none of the checks above has left the script early.
            run.Done = true;
        }

        int code = run.Run(data, 20000, Visit);
        return code != 0 ? code : run.Report("army");
    }
}
