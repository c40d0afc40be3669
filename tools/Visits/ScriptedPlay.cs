using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.Raylib;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;

namespace Hexfront;

/// <summary>What the scripted window runs (battle, combat, campaign loop, chapter firsts) share: the pieces of
/// each side on the board and taps at a world point or on a control.</summary>
public static class ScriptedPlay
{
    /// <summary>The user's units standing on the board (buildings left out).</summary>
    public static IEnumerable<PiecesLogic> UserUnits(BoardLogic b) =>
        vrx.Battle.Current.Pieces!.getPiecesByPlayerId(b.getUserPlayerId()).Where(p => p.mBoardTileLogic is not null && !p.isBuildPiece());

    /// <summary>The user's enemies standing on the board and not dying.</summary>
    public static IEnumerable<PiecesLogic> Enemies(BoardLogic b) =>
        vrx.Battle.Current.Pieces!.getEnemy(b.getUserPlayerId()).Where(p => p.mBoardTileLogic is not null && p.mState != pieces_state.pieces_state_die);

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

    /// <summary>
    /// Boots in a hidden window on a data folder (a throw-away one when none is given), opens the level through the
    /// loading screen, taps to start and hands the battle to a tour until it is done or the frame budget runs out.
    /// Prints the tour's notes and problems; 0 when it had none, else 8 ("a step failed").
    /// </summary>
    /// <param name="beforeOpen">Runs once the start-up is done, before the level opens (profile set-up).</param>
    public static int PlayTour(string dir, string? data, string level, string folderPrefix, int frameBudget,
                               Func<ScriptedInputSource, Action<string>, IBattleTour> startTour, string visited,
                               Action<EngineHost>? booted = null, Action? beforeOpen = null)
    {
        var run = new VisitRunner(dir);
        string folder = data ?? Directory.CreateTempSubdirectory(folderPrefix).FullName;
        IBattleTour? tour = null;
        try
        {
            int step = 0;
            int code = run.RunFrames(folder, frameBudget, frame =>
            {
                switch (step)
                {
                    case 0:
                        if (!Global.m_initRes || frame < 5) return;
                        beforeOpen?.Invoke();
                        if (!BattleEntry.OpenLevel(level, out var reason)) { run.Fail(reason); return; }
                        step = 1;
                        break;
                    case 1:
                        if (Scenes.FindBehaviour<Loading>() is { m_canClickToStart: true })
                        {
                            run.Script.Tap(new Vector2(640, 360));
                            tour = startTour(run.Script, p => run.Presenter.RequestScreenshot(p));
                            step = 2;
                        }
                        break;
                    case 2:
                        if (tour is { Done: true })
                        {
                            run.Problems.AddRange(tour.Problems);
                            foreach (var n in tour.Notes) Console.WriteLine("note: " + n);
                            run.Done = true;
                        }
                        break;
                }
            }, () => $"timed out at step {step}", booted);
            if (code != 0) return code;
        }
        finally
        {
            if (data == null) try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        run.PrintProblems();
        Console.WriteLine(run.Problems.Count == 0 ? visited + " visited" : visited + " visit failed");
        return run.Problems.Count == 0 ? 0 : (int)VisitExit.StepFailed;
    }
}

/// <summary>A scripted tour of a battle: done when it has walked its steps, with what went wrong and what it saw.</summary>
public interface IBattleTour
{
    bool Done { get; }
    List<string> Problems { get; }
    List<string> Notes { get; }
}
