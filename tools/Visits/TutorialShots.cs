using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront;

/// <summary>
/// The training ground played in a hidden window by doing exactly what each tutorial step asks: taps at the
/// highlighted tile or control, a screenshot of each kind of step. During the first selection step a tap on another
/// unit is checked to do nothing. Boots in English, or in Chinese with <c>--lang zh</c>, on a throw-away profile
/// unless a data folder is given; the exit code is 8 when a step failed.
/// </summary>
public static class TutorialShots
{
    public static int Run(string dir, string? data, bool chinese)
    {
        Directory.CreateDirectory(dir);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-tutorial").FullName;
        var script = new ScriptedInputSource();
        var problems = new List<string>();
        bool done = false;
        string suffix = chinese ? "-zh" : "";
        try
        {
            int code = GameBoot.Run(new PresenterOptions { Hidden = true, Input = script }, folder, (host, presenter) =>
            {
                if (chinese) Prefs.SetInt(GameLoader.UserLanguageSetting, Language.ChineseSimplified);
                IEnumerator? walk = null;
                object? waiting = null;
                int until = 0, timeout = 0;
                GameBoot.Runner(frame =>
                {
                    if (done) return;
                    if (frame > 20000) { problems.Add("timed out"); done = true; return; }
                    if (walk == null)
                    {
                        if (!Global.m_initRes || frame < 5) return;
                        walk = Walk(script, name => presenter.RequestScreenshot(Path.Combine(dir, name + suffix + ".png")), problems);
                    }
                    if (waiting is int && frame < until) return;
                    if (waiting is Func<bool> cond && !cond())
                    {
                        if (frame < timeout) return;
                        problems.Add("waited in vain at tutorial step " + TeachManager.getTeachIndex());
                        done = true;
                        return;
                    }
                    if (problems.Count > 0 || !walk.MoveNext()) { done = true; return; }
                    waiting = walk.Current;
                    if (waiting is int n) until = frame + n;
                    else timeout = frame + 900;
                });
            }, () => done);
            if (code != 0) return code;
        }
        finally
        {
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine(problems.Count == 0 ? "tutorial followed to victory" : "tutorial walk failed");
        return problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }

    static BoardLogic Board => BoardLogic.Instance!;
    static GameUI Hud => Board.mGameUI!;
    static TeachManager Teach => TeachManager.Instance!;

    static Func<bool> StepBegun(int index) => () =>
        TeachManager.Instance is { mWaiteToNext: false } t && t.mTeachIndex == index && !Tweens.IsTweening(WorldCamera.Main!.Node);

    static void TapTile(ScriptedInputSource script, int tile)
    {
        var s = WorldCamera.Main!.WorldToScreen(Board.getTileDataByIdx(tile)!.Node.Position);
        script.Tap(new Vector2(s.X, s.Y));
    }

    static void TapControl(ScriptedInputSource script, Node node) => script.Tap(UIRects.ScreenRectOf(node, script.ScreenSize).Center);

    static Node HudNode(string path) => Hud.Node.Find("Canvas/Panel/" + path)!;

    // Tiles of the training ground ("c,r" is c * 1000 + r).
    const int Rifles = 2004, RiflesTo = 4004, Tank = 2006, Enemy = 3006, Depot = 1007, Guards = 5, Village = 6005;

    static IEnumerator Walk(ScriptedInputSource script, Action<string> shot, List<string> problems)
    {
        if (!BattleEntry.OpenLevel(TeachManager.TutorialBoardName, out var reason)) { problems.Add(reason); yield break; }
        yield return (Func<bool>)(() => Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true });
        script.Tap(new Vector2(640, 360));
        yield return (Func<bool>)(() => BoardLogic.Instance is { CurrentGameState: gameState.gameState_runing } b && b.mGameUI?.mTrunPanel is { ActiveSelf: true });
        yield return 40;
        TapControl(script, Hud.mTrunPanel!.Find("bg")!);
        yield return 10;
        if (Hud.mTrunPanel!.ActiveSelf) Hud.keyExitTurnPanel();

        // 0: the welcome hint, tapped to go on
        yield return StepBegun(0);
        yield return 40;
        shot("tutorial-01-hint");
        TapControl(script, Teach.mTextPanel!.Find("Panel")!);
        // 1: the game target: the mission button, then the main task's check button and its tour
        yield return StepBegun(1);
        yield return 50;
        shot("tutorial-02-game-target");
        TapControl(script, HudNode("UI_LiftTop/btn_mission"));
        yield return 90;
        shot("tutorial-03-game-target-check");
        TapControl(script, HudNode("UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check"));
        // 2: select the rifles; a tap on the tank first does nothing
        yield return StepBegun(2);
        yield return 40;
        TapTile(script, Tank);
        yield return 20;
        if (Board.mCurSelectedTile != null || TeachManager.getTeachIndex() != 2)
            problems.Add("a tap on another unit during the selection step was taken");
        shot("tutorial-04-select-tile");
        TapTile(script, Rifles);
        // 3: move to the marked tile (the first tap shows the route, the second goes)
        yield return StepBegun(3);
        yield return 30;
        shot("tutorial-05-move-to-target");
        TapTile(script, RiflesTo);
        yield return 20;
        TapTile(script, RiflesTo);
        // 4, 5: select the tank and attack the riflemen beside it
        yield return StepBegun(4);
        yield return 20;
        TapTile(script, Tank);
        yield return StepBegun(5);
        yield return 30;
        shot("tutorial-06-attack-target");
        TapTile(script, Enemy);
        // 6: the terrain strip, which goes on by itself
        yield return StepBegun(6);
        yield return 30;
        shot("tutorial-07-terrain");
        // 7, 8: the depot, its Produce command and the build menu's recruit button
        yield return StepBegun(7);
        yield return 20;
        TapTile(script, Depot);
        yield return StepBegun(8);
        yield return 40;
        shot("tutorial-08-select-command");
        TapControl(script, Hud.getCmdObj(GameCmd.CMD_TAG_PRODUCT)!);
        yield return 80;
        shot("tutorial-09-recruit");
        TapControl(script, Hud.BuildMenu!.Node.Find("bg/btn_recuit")!);
        // 9, 10: the colonel's company and its skill
        yield return StepBegun(9);
        yield return 20;
        TapTile(script, Guards);
        yield return StepBegun(10);
        yield return 40;
        shot("tutorial-10-use-skill");
        TapControl(script, Hud.mSkillPanel!.Find("skill_0/skill_bg")!);
        yield return 80;
        TapControl(script, Hud.mSkillPanel!.FindDeep("btn_release")!);
        // 11: end the turn; the next-unit button beside it does nothing meanwhile
        yield return StepBegun(11);
        yield return 50;
        TapControl(script, HudNode("btn_selectUncontrol"));
        yield return 20;
        if (TeachManager.getTeachIndex() != 11 || Board.RoundCount != 1) problems.Add("a tap beside the end-turn highlight was taken");
        shot("tutorial-11-end-turn");
        TapControl(script, Hud.getChangeTurnObj()!);
        yield return (Func<bool>)(() => Board.RoundCount == 2 && Hud.mTrunPanel is { ActiveSelf: true });
        yield return 40;
        Hud.keyExitTurnPanel();
        // 12: the camera moves to the village by itself
        yield return (Func<bool>)(() => TeachManager.getTeachIndex() == 12);
        yield return 12;
        shot("tutorial-12-move-camera");
        // 13, 14: the rifles capture the village
        yield return StepBegun(13);
        yield return 20;
        TapTile(script, RiflesTo);
        yield return StepBegun(14);
        yield return 30;
        shot("tutorial-13-capture");
        TapTile(script, Village);
        yield return 20;
        TapTile(script, Village);
        // 15: the field manual's pages
        yield return StepBegun(15);
        yield return 40;
        shot("tutorial-14-field-manual");
        for (int i = 0; i < 3; i++)
        {
            var pages = UIManager.findViewAndDialogById((int)View_Id.ui_teachInstruction).OfType<ui_teachInstruction>().FirstOrDefault();
            if (pages?.m_nextBtn == null) break;
            TapControl(script, pages.m_nextBtn.Node);
            yield return 30;
        }
        // 16: the last hint, then the win
        yield return StepBegun(16);
        yield return 40;
        shot("tutorial-15-done");
        TapControl(script, Teach.mTextPanel!.Find("Panel")!);
        yield return (Func<bool>)(() => BoardLogic.Instance is not { } b || b.IsGameEnding);
        yield return 120;
        shot("tutorial-16-victory");
    }
}
