/*
 * Starts each level source named level_*.xml as a shipped battle, drives its opening to rest and
 * checks that at least one of the user's units is then on the screen. Levels supplies the names,
 * PlayOpening steps the battle until it settles, and the theory then projects the units' positions
 * through the main camera. The positions are worth reading only after PlayOpening returns, since
 * the opening moves the camera.
 */
using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The campaign's battles as the player meets them: once the turn summary and the opening dialogues are
/// through and the opening camera moves are over, the view shows the player's own units.</summary>
public class OpeningViewTests
{
    public static TheoryData<string> Levels()
    {
        var d = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the cases in the same sequence on
        // every machine.
        foreach (var f in Directory.GetFiles(Path.Combine(Hexfront.ContentBuilder.ContentBuild.FindRoot(), "content", "levels"), "level_*.xml").Order(StringComparer.Ordinal))
            d.Add(Path.GetFileNameWithoutExtension(f));
        return d;
    }

    /// <summary>Plays the opening as a player would, until nothing moves the camera any more.</summary>
    static void PlayOpening(BattleFixture f)
    {
        var hud = f.Board.mGameUI ?? throw new InvalidOperationException("no battle screen");
        var cam = WorldCamera.Main!.Node;
        int still = 0;
        var last = cam.Position;
        // Gives up after 5400 frames; 120 quiet frames in a row end the loop earlier.
        for (int frame = 0; frame < 60 * 90 && still < 120; frame++)
        {
            // Input comes on frames 19, 39, 59 and so on, which leaves 19 frames between two
            // presses for the battle to react.
            if (hud.mTurnPanel is { ActiveSelf: true } && frame % 20 == 19) hud.keyExitTurnPanel();
            if (Scenes.FindBehaviour<CinemaView>() is { } talk && frame % 20 == 19) talk.nextCinema();
            f.Step();
            bool busy = GameEventManager.isEventActive(vrx.Battle.Current) || Scenes.FindBehaviour<CinemaView>() is not null
                        || hud.mTurnPanel is { ActiveSelf: true } || f.Board.CurrentGameState != gameState.gameState_running;
            // One busy frame, or a camera step of 1e-4 or more since the previous frame, sets the
            // count back to 0, so a short pause between two camera moves does not pass for the
            // end.
            still = !busy && Vector3.Distance(cam.Position, last) < 1e-4f ? still + 1 : 0;
            last = cam.Position;
        }
        Assert.True(still >= 120, "the opening did not settle");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void After_the_opening_the_view_shows_the_players_units(string level)
    {
        using var f = BattleFixture.Shipped(level);
        PlayOpening(f);
        var cam = WorldCamera.Main!;
        var size = cam.ScreenSize;
        var units = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(f.Record.m_UserPlayerId).Where(p => !p.isBuildPiece()).ToList();
        Assert.NotEmpty(units);
        int shown = units.Count(p =>
        {
            // A point with no positive depth can still project into the screen rectangle, hence
            // the test on Z beside the bounds.
            var s = cam.WorldToScreen(p.Node.Position);
            return s.Z > 0 && s.X >= 0 && s.X <= size.X && s.Y >= 0 && s.Y <= size.Y;
        });
        // Serves the failure message alone: the unit with the smallest horizontal plus vertical
        // distance from the screen centre. First relies on the NotEmpty check above.
        var near = units.Select(p => cam.WorldToScreen(p.Node.Position)).OrderBy(v => Math.Abs(v.X - size.X / 2) + Math.Abs(v.Y - size.Y / 2)).First();
        Assert.True(shown > 0, $"{level}: none of the player's {units.Count} units is in view; screen {size}, camera {cam.Node.Position}, fov {cam.FieldOfView}, nearest {near}");
    }
}
