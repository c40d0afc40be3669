/*
 * Plays the first tutorial steps on a TutorialFixture and prints the selection, the step index,
 * the reachable tiles and the log to the console. It makes no assertion of its own, so it fails
 * only when a helper or a missing node or piece throws. The order follows the tutorial: each Await
 * has to see its step before the next tap is sent.
 */
using Hexfront.Game.Tests.Config;
using vrx;
namespace Hexfront.Game.Tests.Tutorial;
[Collection(ConfigStoreCollection.Name)]
public class DebugTests
{
    [Fact]
    public void Debug()
    {
        using var f = new TutorialFixture();
        f.CloseSummary();
        TutorialWalkTests.Await(f, 0, teach_step.teach_none);
        f.TapControl(f.Teach.mTextPanel!.Find("Panel")!);
        TutorialWalkTests.Await(f, 1, teach_step.teach_showGameTarget);
        f.TapControl(TutorialWalkTests.HudNode(f, "UI_LiftTop/btn_mission"));
        f.Run(1.5f);
        f.TapControl(TutorialWalkTests.HudNode(f, "UI_leftPart/UI_missionWindows/UI_MissionGoal/btn_check"));
        TutorialWalkTests.Await(f, 2, teach_step.teach_selectTile);
        f.TapTile(2004);
        Console.WriteLine($"sel {f.Board.mCurSelectedTile?.mTile.mIdx} idx {f.Index} target {f.Teach.mTargetTile?.mTile.mIdx} state {f.PieceOn(2004)?.mState}");
        f.Run(1f);
        Console.WriteLine("move " + string.Join(",", f.PieceOn(2004)!.moveAblePath.Select(t => t.mTile.mIdx)));
        // Uses the same projection as TapTile, so the printed node is the control, if there is
        // one, lying under the coming tap.
        var s = Hexfront.Engine.World.WorldCamera.Main!.WorldToScreen(f.Tile(4004).Node.Position);
        Console.WriteLine("screen " + s + " hits " + Hexfront.Engine.UI.UISystem.Current.HitTest(new System.Numerics.Vector2(s.X, s.Y))?.Node.Name);
        f.TapTile(4004);
        f.Run(3f);
        Console.WriteLine($"sel {f.Board.mCurSelectedTile?.mTile.mIdx} idx {f.Index} on4004 {f.PieceOn(4004)?.m_guid} on2004 {f.PieceOn(2004)?.m_guid}");
        foreach (var l in f.Log.Lines) Console.WriteLine(l);
    }
}
