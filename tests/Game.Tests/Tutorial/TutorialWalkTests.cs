using Hexfront.Game.Tests.Core;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Tutorial;

/// <summary>The training ground from its first step to victory, doing exactly what each step asks.</summary>
public class TutorialWalkTests
{
    // Tiles of the training ground ("c,r" is c * 1000 + r).
    public const int Rifles = 2004, RiflesTo = 4004, Tank = 2006, Enemy = 3006, Depot = 1007, Guards = 5, Village = 6005;

    /// <summary>Waits until the tutorial stands at a step index of a kind and that step has begun.</summary>
    internal static void Await(TutorialFixture f, int index, teach_step kind, float seconds = 10f)
    {
        f.RunUntil(() => f.Index == index && !f.Teach.mWaitToNext, seconds);
        Assert.Equal(kind, f.Teach.Current!.mStep);
        f.Run(0.6f);
    }

    public static Node HudNode(TutorialFixture f, string path) =>
        f.Hud.Node.Find("Canvas/Panel/" + path) ?? throw new InvalidOperationException("no " + path);

    /// <summary>A move: the first tap on the destination shows the route, the second confirms it.</summary>
    internal static void MoveTo(TutorialFixture f, int tile)
    {
        f.TapTile(tile);
        f.Run(0.3f);
        f.TapTile(tile);
    }

    /// <summary>Plays the whole tutorial; the callback is told each step once it has begun (index, kind).</summary>
    internal static void Walk(TutorialFixture f, Action<int, teach_step>? atStep = null)
    {
        void At(int i, teach_step k) { Await(f, i, k); atStep?.Invoke(i, k); }
        f.CloseSummary();
        At(0, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        At(1, teach_step.teach_showGameTarget);
        f.TapControl(HudNode(f, "UI_LeftTop/btn_mission"));
        f.Run(1.5f);
        f.TapControl(HudNode(f, "UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check"));
        At(2, teach_step.teach_selectTile);
        f.TapTile(Rifles);
        At(3, teach_step.teach_moveToTarget);
        MoveTo(f, RiflesTo);
        At(4, teach_step.teach_selectTile);
        f.TapTile(Tank);
        At(5, teach_step.teach_attackTarget);
        f.TapTile(Enemy);
        At(6, teach_step.teach_show_terrain);
        At(7, teach_step.teach_selectTile);
        f.TapTile(Depot);
        At(8, teach_step.teach_selectCMD);
        f.TapControl(f.Hud.getCmdObj(GameCmd.CMD_TAG_PRODUCT)!);
        f.Run(1.2f);
        f.TapControl(f.Hud.BuildMenu!.Node.Find("bg/btn_recruit")!);
        At(9, teach_step.teach_selectTile);
        f.TapTile(Guards);
        At(10, teach_step.teach_useSkill);
        f.TapControl(f.Hud.mSkillPanel!.Find("skill_0/skill_bg")!);
        f.Run(1.2f);
        f.TapControl(f.Hud.mSkillPanel!.FindDeep("btn_release")!);
        // What the rally did, tapped to go on.
        At(11, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        At(12, teach_step.teach_changeTurn);
        f.TapControl(f.Hud.getChangeTurnObj()!);
        f.CloseSummary();
        // The camera step ends by itself when the camera arrives.
        Assert.Equal(13, f.Index);
        Assert.Equal((int)teach_step.teach_moveCamera, f.Kind);
        atStep?.Invoke(13, teach_step.teach_moveCamera);
        At(14, teach_step.teach_selectTile);
        f.TapTile(RiflesTo);
        At(15, teach_step.teach_moveToTarget);
        MoveTo(f, Village);
        At(16, teach_step.teach_show_dialog);
        var pages = UIManager.findViewAndDialogById((int)View_Id.ui_teachInstruction).OfType<ui_teachInstruction>().Single();
        for (int i = 0; i < 3; i++)
        {
            f.TapControl(pages.m_nextBtn!.Node);
            f.Run(0.2f);
        }
        At(17, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        f.Run(1f);
    }

    [Fact]
    public void The_training_ground_is_followed_from_its_first_step_to_victory()
    {
        using var f = new TutorialFixture();
        var kinds = new List<teach_step>();
        Walk(f, (_, k) => kinds.Add(k));
        // The last step wins the battle.
        Assert.True(f.Board.IsGameEnding);
        Assert.Equal(18, f.Index);
        Assert.Equal((int)teach_step.teach_gameEnd, f.Kind);
        Assert.Equal(18, kinds.Count);
        // The village was taken, the tank's target fell and a recruit stands on the depot.
        Assert.All(f.Tile(Village).mPiecesLogic, p => Assert.Equal(1, p.PlayerId));
        Assert.Null(f.PieceOn(Enemy));
        Assert.Equal(1, f.PieceOn(Depot)!.PlayerId);
        Assert.NotEqual(f.Tile(Depot).mPiecesLogic[^1], f.PieceOn(Depot));
        // Each completed step except the camera move sent its analytics event, in step order.
        Assert.Equal("guidNew_1_teach_showGameTarget_0_0", f.Analytics[0]);
        Assert.DoesNotContain(f.Analytics, e => e.Contains("teach_moveCamera") || e.Contains("teach_none"));
        Assert.Contains("guidNew_15_teach_moveToTarget_0_0", f.Analytics);
    }
}
