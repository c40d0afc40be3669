using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx;

namespace Hexfront;

/// <summary>What the scripted window runs (battle, combat, campaign loop, chapter firsts) share: the pieces of
/// each side on the board and taps at a world point or on a control.</summary>
public static class ScriptedPlay
{
    /// <summary>The user's units standing on the board (buildings left out).</summary>
    public static IEnumerable<PiecesLogic> UserUnits(BoardLogic b) =>
        PieceManager.Current!.getPiecesByPlayerId(b.getUserPlayerId()).Where(p => p.mBoardTileLogic is not null && !p.isBuildPiece());

    /// <summary>The user's enemies standing on the board and not dying.</summary>
    public static IEnumerable<PiecesLogic> Enemies(BoardLogic b) =>
        PieceManager.Current!.getEnemy(b.getUserPlayerId()).Where(p => p.mBoardTileLogic is not null && p.mState != pieces_state.pieces_state_die);

    /// <summary>Taps the screen where the main camera sees the world point.</summary>
    public static void TapWorld(ScriptedInputSource script, Vector3 world)
    {
        var s = WorldCamera.Main!.WorldToScreen(world);
        script.Tap(new Vector2(s.X, s.Y));
    }

    /// <summary>While a screen guide runs (the first settlement's way-back guide): true; one that goes on by a tap
    /// anywhere is tapped through once it shows, as a player does, at most every 90 frames.</summary>
    public static bool TapThroughGuide(ScriptedInputSource script, ref int lastTap, int frame)
    {
        if (vrx.UI.GuideManager.Instance is not { CurGuideId: >= 0 } guides) return false;
        if (guides.CurrentGuide is { mQuitTrigger: vrx.UI.GuideManager.QuitTrigger.QuitTrigger_allScreen }
            && guides.mGuideView is { IsDestroyed: false, mTarget: not null } && frame - lastTap > 90)
        {
            script.Tap(new Vector2(640, 120));
            lastTap = frame;
        }
        return true;
    }

    /// <summary>Taps the middle of a control.</summary>
    public static void TapRect(ScriptedInputSource script, Node node)
    {
        var r = UIRects.ScreenRectOf(node, script.ScreenSize);
        script.Tap(new Vector2(r.X + r.W / 2, r.Y + r.H / 2));
    }
}
