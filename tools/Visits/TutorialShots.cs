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
    /// <summary>How the training ground is reached: the developer entry, or as a new player from the title (the
    /// prompt's briefing, or the prompt declined and the Field Manual's training button).</summary>
    public enum Opening { Developer, Briefing, FieldManual }

    public static int Run(string dir, string? data, bool chinese) => Run(dir, data, chinese, Opening.Developer);

    public static int Run(string dir, string? data, bool chinese, Opening opening)
    {
        var run = new VisitRunner(dir);
        string folder = data ?? Directory.CreateTempSubdirectory("hexfront-tutorial").FullName;
        string suffix = chinese ? "-zh" : "";
        try
        {
            IEnumerator? walk = null;
            object? waiting = null;
            int until = 0, timeout = 0;
            int code = run.RunFrames(folder, 20000, frame =>
            {
                if (walk == null)
                {
                    if (!Global.m_initRes || frame < 5) return;
                    walk = Walk(run.Script, name => run.ShotFile(name + suffix + ".png"), run.Problems, opening);
                }
                if (waiting is int && frame < until) return;
                if (waiting is Func<bool> cond && !cond())
                {
                    if (frame < timeout) return;
                    run.Fail("waited in vain at tutorial step " + TeachManager.getTeachIndex(vrx.Battle.Current));
                    return;
                }
                if (run.Problems.Count > 0 || !walk.MoveNext()) { run.Done = true; return; }
                waiting = walk.Current;
                if (waiting is int n) until = frame + n;
                else timeout = frame + 900;
            }, booted: _ => { if (chinese) Prefs.SetInt(GameLoader.UserLanguageSetting, Language.ChineseSimplified); });
            if (code != 0) return code;
        }
        finally
        {
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        run.PrintProblems();
        Console.WriteLine(run.Problems.Count == 0 ? "tutorial followed to victory" : "tutorial walk failed");
        if (run.Problems.Count == 0 && opening != Opening.Developer) Console.WriteLine("the map with the first level ready");
        return run.Problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }

    static BoardLogic Board => Battle.Current.Board!;
    static GameUI Hud => Board.mGameUI!;

    /// <summary>The text of a highlight panel's hint box when it shows, else null.</summary>
    static string? HintOf(Node? panel) =>
        panel is { IsDestroyed: false } && panel.Get<GuideView>() is { mTxtPanel: { ActiveSelf: true }, mDescription: { } text } ? text.Value : null;
    static TeachManager Teach => Battle.Current.Tutorial!;

    static Func<bool> StepBegun(int index) => () =>
        Battle.Current.Tutorial is { mWaitToNext: false } t && t.mTeachIndex == index && !Tweens.IsTweening(WorldCamera.Main!.Node);

    static void TapTile(ScriptedInputSource script, int tile)
    {
        var s = WorldCamera.Main!.WorldToScreen(Board.getTileDataByIdx(tile)!.Node.Position);
        script.Tap(new Vector2(s.X, s.Y));
    }

    static void TapControl(ScriptedInputSource script, Node node) => script.Tap(UIRects.ScreenRectOf(node, script.ScreenSize).Center);

    static Node HudNode(string path) => Hud.Node.Find("Canvas/Panel/" + path)!;

    // Tiles of the training ground ("c,r" is c * 1000 + r).
    const int Rifles = 2004, RiflesTo = 4004, Tank = 2006, Enemy = 3006, Depot = 1007, Guards = 5, Village = 6005;

    static BaseUI? Top => UIManager.getCurActiveDialog() ?? UIManager.GetCurrView();

    /// <summary>The top view is of that kind and its entrance has ended.</summary>
    static Func<bool> Settled(Func<BaseUI, bool> which) => () =>
        Top is { } v && which(v) && !Tweens.IsTweening(v.Node) && !(v.m_tweenTransform is { } t && Tweens.IsTweening(t));

    /// <summary>The campaign map with both bars in place and free of the pop-ups a day may bring (sign-in, offers),
    /// each closed by its own way back or confirming button as a player closes it.</summary>
    static IEnumerator MapFree(ScriptedInputSource script, List<string> problems)
    {
        yield return (Func<bool>)(() => UIManager.GetCurrView() is bigMap m && m.BarsShown);
        for (int i = 0; i < 6; i++)
        {
            yield return 60;
            if (UIManager.getCurActiveDialog() is not { } popup) yield break;
            var close = ViewKeys.findBackButton(popup) ?? popup.enterKeyButton();
            if (close == null) { problems.Add($"the map's pop-up {popup.GetType().Name} has no way back"); yield break; }
            TapControl(script, close.Node);
        }
        if (UIManager.getCurActiveDialog() != null) problems.Add("the map did not come free of its pop-ups");
    }

    /// <summary>A new player from the title: Enter, the prompt, and either its briefing, or "No thanks", the map, the
    /// map's way back to the title, the Field Manual and its training button.</summary>
    static IEnumerator FromTitle(ScriptedInputSource script, Action<string> shot, List<string> problems, bool briefing)
    {
        yield return Settled(v => v is ui_campSelect);
        yield return 60;
        if (!PlayerData.mIsNewPlayer) problems.Add("the profile is not a new player's");
        shot("first-01-title");
        TapControl(script, Top!.Node.Find(ui_campSelect.RootPath + "/btn_enter")!);
        yield return Settled(v => v is ui_newPlayer);
        yield return 30;
        shot("first-02-prompt");
        var prompt = (ui_newPlayer)Top!;
        if (briefing)
        {
            TapControl(script, prompt.Node.Find("Canvas/Panel/bg/btnok")!);
            yield break;
        }
        TapControl(script, prompt.Node.Find("Canvas/Panel/bg/btncancel")!);
        var free = MapFree(script, problems);
        while (free.MoveNext()) yield return free.Current;
        shot("first-03-map-after-no-thanks");
        var map = (bigMap)Top!;
        if (PlayerData.getOpenLevel(1) != 0) problems.Add("declining the prompt changed the campaign");
        TapControl(script, map.Node.Find("Canvas/Panel/bg/ui_topComp/btn_close")!);
        yield return Settled(v => v is ui_campSelect);
        yield return 40;
        TapControl(script, Top!.Node.Find(ui_campSelect.RootPath + "/btn_help")!);
        yield return Settled(v => v is ui_help);
        yield return 40;
        shot("first-04-field-manual");
        TapControl(script, Top!.Node.Find("Canvas/Panel/bg/ui_title/btn_training")!);
    }

    /// <summary>After the victory: no guide over it, the first tap on Continue, and the campaign map with the first
    /// level open and beckoning, nothing credited by the practice.</summary>
    internal static IEnumerator ToMap(ScriptedInputSource script, Action<string> shot, List<string> problems)
    {
        var settlement = UIManager.findViewAndDialogById((int)View_Id.ui_settlement).OfType<ui_settlement>().FirstOrDefault();
        if (settlement == null) { problems.Add("no settlement after the training ground"); yield break; }
        yield return (Func<bool>)(() => settlement.ConfirmButton is { ActiveInHierarchy: true });
        yield return 20;
        if (GuideManager.Instance is { CurGuideId: >= 0 } g) problems.Add($"guide {g.CurGuideId} stands over the training ground's victory");
        if (settlement.Credit != null || PlayerData.getOpenLevel(1) != 0) problems.Add("the training ground credited the first level");
        shot("first-17-victory-continue");
        TapControl(script, settlement.ConfirmButton!);
        yield return 30;
        if (Scenes.Current != "UIScene" && !settlement.IsDestroyed) problems.Add("the first tap on the training ground's Continue was not taken");
        var free = MapFree(script, problems);
        while (free.MoveNext()) yield return free.Current;
        var map = (bigMap)Top!;
        var first = map.Node.Find("Canvas/Panel/bg/missionSelect/chapter1/level0");
        if (first is not { ActiveInHierarchy: true } || first.Find("hand_ui") is not { ActiveInHierarchy: true })
            problems.Add("the first level does not beckon on the map");
        if (map.Node.Find("Canvas/Panel/bg/missionSelect/chapter1/level1") is { ActiveInHierarchy: true })
            problems.Add("the second level opened after the training ground");
        if (PlayerData.isTeachPointChecked(GuideManager.SettlementBack_Teach_Start)) problems.Add("the way-back guide was spent on the training ground");
        shot("first-18-map-level-1-ready");
    }

    static IEnumerator Walk(ScriptedInputSource script, Action<string> shot, List<string> problems, Opening opening)
    {
        if (opening == Opening.Developer)
        {
            if (!BattleEntry.OpenLevel(TeachManager.TutorialBoardName, out var reason)) { problems.Add(reason); yield break; }
        }
        else
        {
            var title = FromTitle(script, shot, problems, opening == Opening.Briefing);
            while (title.MoveNext()) yield return title.Current;
            if (problems.Count > 0) yield break;
        }
        var ground = TrainingGround(script, shot, problems);
        while (ground.MoveNext()) yield return ground.Current;
        if (opening == Opening.Developer || problems.Count > 0) yield break;
        var end = ToMap(script, shot, problems);
        while (end.MoveNext()) yield return end.Current;
    }

    /// <summary>The training ground from its loading screen to its victory, each step done as it asks. Yields a
    /// number of frames to wait, or a condition to wait for (at most 15 s).</summary>
    internal static IEnumerator TrainingGround(ScriptedInputSource script, Action<string> shot, List<string> problems)
    {
        yield return (Func<bool>)(() => Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true });
        script.Tap(new Vector2(640, 360));
        yield return (Func<bool>)(() => Battle.Current.Board is { CurrentGameState: gameState.gameState_running } b && b.mGameUI?.mTurnPanel is { ActiveSelf: true });
        yield return 40;
        TapControl(script, Hud.mTurnPanel!.Find("bg")!);
        yield return 10;
        if (Hud.mTurnPanel!.ActiveSelf) Hud.keyExitTurnPanel();

        // 0: the welcome hint, tapped to go on
        yield return StepBegun(0);
        yield return 40;
        shot("tutorial-01-hint");
        TapControl(script, Teach.mTextPanel!.Find("Panel")!);
        // 1: the game target: the mission button, then the main task's check button and its tour
        yield return StepBegun(1);
        yield return 50;
        shot("tutorial-02-game-target");
        TapControl(script, HudNode("UI_LeftTop/btn_mission"));
        yield return 90;
        shot("tutorial-03-game-target-check");
        if (HintOf(Hud.mTeachPanel) != Msg.getMsgByKey(GameUI.GoalCheckTips))
            problems.Add($"the goal step's hint over the open mission window reads \"{HintOf(Hud.mTeachPanel)}\"");
        TapControl(script, HudNode("UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check"));
        // 2: select the rifles; a tap on the tank first does nothing
        yield return StepBegun(2);
        yield return 40;
        TapTile(script, Tank);
        yield return 20;
        if (Board.mCurSelectedTile != null || TeachManager.getTeachIndex(vrx.Battle.Current) != 2)
            problems.Add("a tap on another unit during the selection step was taken");
        shot("tutorial-04-select-tile");
        TapTile(script, Rifles);
        // 3: move to the marked tile (the first tap shows the route and the hint asks for the second, which goes)
        yield return StepBegun(3);
        yield return 30;
        shot("tutorial-05-move-to-target");
        TapTile(script, RiflesTo);
        yield return 30;
        if (Teach.mTextPanel?.Find("Text")?.Get<Text>()?.Value != Msg.getMsgByKey(TeachManager.MoveAgainTips))
            problems.Add("the route's first tap did not ask for the second");
        shot("tutorial-05b-route-tap-again");
        TapTile(script, RiflesTo);
        yield return (Func<bool>)(() => Teach.mWaitToNext || TeachManager.getTeachIndex(vrx.Battle.Current) > 3);
        if (Teach.mHandGuid is { ActiveSelf: true }) problems.Add("the move step's hand stayed after the step was done");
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
        yield return 80; // the hint has grown in
        shot("tutorial-07-terrain");
        if (HintOf(Hud.mTeachPanel) != Msg.getMsgByKey(GameUI.TerrainTips)) problems.Add("the terrain step's frame came without its hint");
        // 7, 8: the depot, its Produce command and the build menu's recruit button
        yield return StepBegun(7);
        if (Hud.mTeachPanel is { IsDestroyed: false }) problems.Add("the terrain step's frame stayed after the step was done");
        yield return 20;
        TapTile(script, Depot);
        yield return StepBegun(8);
        yield return 40;
        shot("tutorial-08-select-command");
        TapControl(script, Hud.getCmdObj(GameCmd.CMD_TAG_PRODUCT)!);
        yield return 80;
        shot("tutorial-09-recruit");
        TapControl(script, Hud.BuildMenu!.Node.Find("bg/btn_recruit")!);
        // 9, 10: the colonel's company and its skill
        yield return StepBegun(9);
        yield return 20;
        TapTile(script, Guards);
        yield return StepBegun(10);
        yield return 40;
        shot("tutorial-10-use-skill");
        TapControl(script, Hud.mSkillPanel!.Find("skill_0/skill_bg")!);
        yield return 80;
        shot("tutorial-10a-release");
        if (Hud.mTeachPanel?.Get<GuideView>() is { mClip: { } clip } && Hud.mSkillPanel!.FindDeep("btn_release") is { } release
            && Vector2.Distance(UIRects.ScreenRectOf(clip, script.ScreenSize).Center, UIRects.ScreenRectOf(release, script.ScreenSize).Center) > 4)
            problems.Add("the skill step's frame is not over Release");
        TapControl(script, Hud.mSkillPanel!.FindDeep("btn_release")!);
        // 11: what the rally did, tapped to go on
        yield return StepBegun(11);
        yield return 40;
        shot("tutorial-10b-rally-done");
        TapControl(script, Teach.mTextPanel!.Find("Panel")!);
        // 12: end the turn; the next-unit button beside it does nothing meanwhile
        yield return StepBegun(12);
        yield return 50;
        TapControl(script, HudNode("btn_selectUncontrol"));
        yield return 20;
        if (TeachManager.getTeachIndex(vrx.Battle.Current) != 12 || Board.RoundCount != 1) problems.Add("a tap beside the end-turn highlight was taken");
        shot("tutorial-11-end-turn");
        TapControl(script, Hud.getChangeTurnObj()!);
        yield return (Func<bool>)(() => Board.RoundCount == 2 && Hud.mTurnPanel is { ActiveSelf: true });
        yield return 40;
        Hud.keyExitTurnPanel();
        // 13: the camera moves to the village by itself
        yield return (Func<bool>)(() => TeachManager.getTeachIndex(vrx.Battle.Current) == 13);
        yield return 12;
        shot("tutorial-12-move-camera");
        // 14, 15: the rifles capture the village
        yield return StepBegun(14);
        yield return 20;
        TapTile(script, RiflesTo);
        yield return StepBegun(15);
        yield return 30;
        shot("tutorial-13-capture");
        TapTile(script, Village);
        yield return 20;
        TapTile(script, Village);
        yield return (Func<bool>)(() => Teach.mWaitToNext || TeachManager.getTeachIndex(vrx.Battle.Current) > 15);
        yield return 10;
        shot("tutorial-13b-captured");
        if (Teach.mTextPanel is { ActiveSelf: true }) problems.Add("the capture step's hint stayed after the capture");
        // 16: the field manual's pages
        yield return StepBegun(16);
        yield return 40;
        shot("tutorial-14-field-manual");
        for (int i = 0; i < 3; i++)
        {
            var pages = UIManager.findViewAndDialogById((int)View_Id.ui_teachInstruction).OfType<ui_teachInstruction>().FirstOrDefault();
            if (pages?.m_nextBtn == null) break;
            TapControl(script, pages.m_nextBtn.Node);
            yield return 30;
        }
        // 17: the last hint, then the win
        yield return StepBegun(17);
        yield return 40;
        shot("tutorial-15-done");
        TapControl(script, Teach.mTextPanel!.Find("Panel")!);
        yield return (Func<bool>)(() => Battle.Current.Board is not { } b || b.IsGameEnding);
        yield return 120;
        shot("tutorial-16-victory");
    }
}
