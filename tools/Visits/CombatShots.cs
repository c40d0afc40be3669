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
/// A scripted fight in a hidden window on a level: an enemy unit is brought beside a unit of the user, which
/// attacks it by taps (the damage digits show), attacks again and kills it (it plays its death and leaves the
/// board), then a unit takes an enemy depot (beaten to 0) by moving onto it, and the remaining enemies fall until the level
/// is won and the game ends (the settlement's stand-in notice opens; its button returns to the campaign map).
/// A screenshot of each step goes to the folder; the exit code is 8 when a step failed.
/// </summary>
public static class CombatShots
{
    public static int Run(string dir, string? data, string level)
    {
        var run = new VisitRunner(dir);
        int step = 0, at = 0, popups = 0, guideTap = -1000;
        PiecesLogic? unit = null, enemy = null, taker = null, village = null;
        float hpBefore = 0, hitAt = 0;
        bool cinemaShot = false;
        run.Where = () => $"step {step}";
        bool wait(int frame, int frames) => frame < at + frames;
        void next(int frame, int s)
        {
            at = frame;
            step = s;
        }

        int code = run.RunFrames(data, 6000, frame =>
        {
            var board = Battle.Current.Board;
            switch (step)
            {
                case 0:
                    if (!Global.m_initRes || frame < 5) return;
                    if (!BattleEntry.OpenLevel(level, out var reason)) { run.Fail(reason); return; }
                    next(frame, 1);
                    break;
                case 1:
                    if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                    {
                        run.Script.Tap(new Vector2(640, 360));
                        next(frame, 2);
                    }
                    break;
                case 2:
                    if (board is not { CurrentGameState: gameState.gameState_running }) return;
                    // The player's turn opens with its summary: continue from it, as a player does.
                    board.mGameUI?.keyExitTurnPanel();
                    next(frame, 3);
                    break;
                case 3:
                    if (wait(frame, 40)) return;
                    unit = UserUnits(board!).FirstOrDefault(p => p.ConfigData.mIdx == 1001);
                    enemy = Enemies(board!).FirstOrDefault(p => !p.isBuildPiece() && p.mBoardTileLogic!.mPiecesLogic.Count == 1);
                    if (unit is null || enemy is null) { run.Fail("no rifles of the user or no enemy unit"); return; }
                    var beside = FreeNeighbour(board!, unit.mBoardTileLogic!);
                    if (beside is null) { run.Fail("no free hex beside the user's unit"); return; }
                    Relocate(board!, enemy, beside);
                    enemy.PiecesData.m_morale = 50;
                    Focus(unit);
                    next(frame, 4);
                    break;
                case 4:
                    if (wait(frame, 40)) return;
                    TapWorld(run.Script, unit!.mBoardTileLogic!.Node.Position);
                    next(frame, 5);
                    break;
                case 5:
                    if (wait(frame, 20)) return;
                    if (unit!.mState != pieces_state.pieces_state_selected) { run.Fail($"the unit is {unit.mState}, not selected"); return; }
                    run.ShotFile("01-target-marked.png");
                    hpBefore = enemy!.getCurHp();
                    TapWorld(run.Script, enemy.mBoardTileLogic!.Node.Position);
                    next(frame, 6);
                    break;
                case 6:
                    // the attack clip reaches its damage event at 0.45 s; the digits rise for a second
                    if (enemy!.getCurHp() >= hpBefore && !wait(frame, 90)) { run.Fail("the attack did no damage"); return; }
                    if (enemy.getCurHp() >= hpBefore) return;
                    hitAt = GameTime.Time;
                    next(frame, 7);
                    break;
                case 7:
                    // The digits rise for one second of game time: the shot is taken 0.15 s after the hit, however
                    // slowly the frames come.
                    if (GameTime.Time < hitAt + 0.15f) return;
                    run.ShotFile("02-attack-damage-digits.png");
                    next(frame, 8);
                    break;
                case 8:
                    if (wait(frame, 90)) return;
                    run.ShotFile("03-after-exchange.png");
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"combat shots: {unit!.ConfigData.mName} hit {enemy!.ConfigData.mName}: {hpBefore} -> {enemy.getCurHp():0.#}, counter left {unit.getCurHp():0.#}"));
                    // a second attack kills it
                    enemy.PiecesData.m_curHp = 4;
                    unit.IsAttacked = false;
                    unit.IsMoved = true;
                    unit.m_moveflag?.SetActive(true);
                    TapWorld(run.Script, unit.mBoardTileLogic!.Node.Position);
                    next(frame, 9);
                    break;
                case 9:
                    if (wait(frame, 20)) return;
                    TapWorld(run.Script, enemy!.mBoardTileLogic!.Node.Position);
                    next(frame, 10);
                    break;
                case 10:
                    if (enemy!.mState != pieces_state.pieces_state_die && !wait(frame, 90)) { run.Fail("the second attack did not kill"); return; }
                    if (enemy.mState != pieces_state.pieces_state_die) return;
                    next(frame, 11);
                    break;
                case 11:
                    if (wait(frame, 12)) return;
                    run.ShotFile("04-kill-death-clip.png");
                    next(frame, 12);
                    break;
                case 12:
                    if (wait(frame, 70)) return;
                    if (!enemy!.IsDestroyed || (vrx.Battle.Current.Pieces?.isPiecesExist(enemy) ?? true)) { run.Fail("the dead unit is still on the board"); return; }
                    run.ShotFile("05-killed-removed.png");
                    next(frame, 120);
                    break;
                case 120:
                    if (wait(frame, 5)) return;
                    // a unit takes the enemy depot: beaten down to 0 (a producing building stays standing), its guard
                    // fallen, the unit steps beside it and moves onto it
                    village = Enemies(board!).FirstOrDefault(p => p.isProducingBuilding());
                    taker = UserUnits(board!).FirstOrDefault(p => p != unit && p.occupyAble() && p.getMoveDistance() > 0);
                    if (village is null || taker is null) { run.Fail("no enemy depot or no unit that can take it"); return; }
                    village.executeDamage(village.getCurHp(), taker, false);
                    foreach (var guard in village.mBoardTileLogic!.mPiecesLogic.ToArray())
                        if (guard != village) guard.executeDamage(guard.getCurHp(), taker, false);
                    var near = FreeNeighbour(board!, village.mBoardTileLogic);
                    if (near is null) { run.Fail("no free hex beside the depot"); return; }
                    Relocate(board!, taker, near);
                    taker.IsMoved = false;
                    taker.IsAttacked = false;
                    taker.m_moveflag?.SetActive(true);
                    Focus(taker);
                    next(frame, 13);
                    break;
                case 13:
                    if (wait(frame, 70)) return;
                    TapWorld(run.Script, taker!.mBoardTileLogic!.Node.Position);
                    next(frame, 14);
                    break;
                case 14:
                    if (wait(frame, 20)) return;
                    if (taker!.mState != pieces_state.pieces_state_selected) { run.Fail($"the unit on {taker.mBoardTileLogic?.mTile.mIdx} is {taker.mState}, not selected"); return; }
                    TapWorld(run.Script, village!.mBoardTileLogic!.Node.Position);
                    next(frame, 15);
                    break;
                case 15:
                    if (wait(frame, 20)) return;
                    if (taker!.mState != pieces_state.pieces_state_decisionMove) { run.Fail($"no route to the depot ({taker.mState}, reachable {taker.moveAblePath.Count})"); return; }
                    TapWorld(run.Script, village!.mBoardTileLogic!.Node.Position);
                    next(frame, 16);
                    break;
                case 16:
                    if (village!.PlayerId != board!.getUserPlayerId() && !wait(frame, 120)) { run.Fail($"the depot was not taken (unit on {taker!.mBoardTileLogic?.mTile.mIdx}, {taker.mState})"); return; }
                    if (village.PlayerId != board.getUserPlayerId()) return;
                    next(frame, 17);
                    break;
                case 17:
                    if (wait(frame, 10)) return;
                    run.ShotFile("06-depot-captured.png");
                    next(frame, 18);
                    break;
                case 18:
                    if (wait(frame, 40)) return;
                    // the rest of the enemy falls to the user's unit and its buildings are taken: the level is won
                    foreach (var e in Enemies(board!).ToArray())
                    {
                        if (board!.CurrentGameState == gameState.gameState_over) break;
                        if (e.canOccupied()) e.occupied(taker!);
                        else e.executeDamage(e.getCurHp(), unit, false);
                    }
                    next(frame, 19);
                    break;
                case 19:
                    if (board is { CurrentGameState: gameState.gameState_over } && Notice() is not null) { next(frame, 20); return; }
                    // the level's end cinematic plays first: a tap brings on each line
                    if (Scenes.FindBehaviour<CinemaView>() is { } cinema && frame % 25 == 0)
                    {
                        if (!cinemaShot) { run.ShotFile("07-end-cinematic.png"); cinemaShot = true; }
                        else run.Script.Tap(new Vector2(640, 600));
                    }
                    if (!wait(frame, 1200)) run.Fail($"the level did not end (state {board?.CurrentGameState}, judged {board?.checkGameEnd()})");
                    break;
                case 20:
                    if (ScriptedPlay.TapThroughGuide(run.Script, ref guideTap, frame)) return;
                    if (wait(frame, 40)) return;
                    var end = Notice();
                    var close = end is ui_settlement settlement ? settlement.ConfirmButton : end?.Node.Find("Canvas/Panel/bg/btn_close");
                    if (close is null) { run.Fail("the notice has no close button"); return; }
                    // the settlement shows its way back once its panel has opened
                    if (!close.ActiveInHierarchy) { if (!wait(frame, 400)) run.Fail("the settlement shows no way back"); return; }
                    run.ShotFile("08-game-over.png");
                    TapRect(run.Script, close);
                    next(frame, 21);
                    break;
                case 21:
                    if (Scenes.Current == "UIScene" && UIManager.GetCurrView() is bigMap)
                    {
                        next(frame, 22);
                        return;
                    }
                    if (!wait(frame, 300)) run.Fail($"closing the notice did not return to the map (scene {Scenes.Current})");
                    break;
                case 22:
                    if (wait(frame, 40)) return;
                    // the first victory's pop-ups over the map (a new general) are closed as a player closes them
                    if (UIManager.getCurActiveDialog() is { } popup && popups++ < 5)
                    {
                        var ok = new[] { "confirmBtn", "btn_get", "btn_ok", "btn_close", "btn_confirm" }.Select(n => BaseUI.Find(popup.Node, n, true))
                            .FirstOrDefault(n => n is { ActiveInHierarchy: true });
                        if (ok != null) TapRect(run.Script, ok);
                        next(frame, 22);
                        return;
                    }
                    run.ShotFile("09-back-on-the-map.png");
                    run.Done = true;
                    break;
            }
        });
        return code != 0 ? code : run.Report();
    }

    /// <summary>The screen the end of the game opens: the settlement, or the not-built notice where it stands in.</summary>
    private static BaseUI? Notice() =>
        UIManager.getCurActiveDialog() as ui_settlement ?? (BaseUI?)(UIManager.getCurActiveDialog() as ui_notBuilt) ?? UIManager.GetCurrView() as ui_notBuilt;

    internal static BoardTileLogic? FreeNeighbour(BoardLogic b, BoardTileLogic of)
    {
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(of.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            var t = b.getTileDataByIdx(id);
            if (t is null || t.PiecesCount > 0 || t.IsSea || t.TerrainType == pieces_type.piece_type_mountain) continue;
            if (t.mTile.mPieces.Count != 1) continue;
            return t;
        }
        return null;
    }

    /// <summary>Puts a piece on another hex (the script's shortcut for a walk) and lets the fog follow.</summary>
    internal static void Relocate(BoardLogic b, PiecesLogic p, BoardTileLogic to)
    {
        var from = p.mBoardTileLogic!;
        from.removePieces(p, true);
        to.addTopPieces(p);
        p.CurBoardTileLogic = to;
        to.flushRender();
        if (p.PieceCampId == b.getUserCamp()) b.updateMoveFog(to, from);
        else if (!p.isShow()) p.show();
    }

    private static void Focus(PiecesLogic p)
    {
        if (BoardLogic.MainCamera is { } cam) cam.CameraMove(p.Node.Position);
    }
}
