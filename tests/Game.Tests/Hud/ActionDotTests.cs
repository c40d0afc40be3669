using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Hud;

/// <summary>The dot that says a unit can still act sits at one place on every counter, whichever way the unit faces,
/// and only the player's own units carry it.</summary>
public class ActionDotTests
{
    static readonly Vector3 DotPlace = new(0.26f, 0.58f, 0);

    static void AssertDots(BattleFixture f, string when)
    {
        var pieces = vrx.Battle.Current.Pieces!.mPieces.Values.SelectMany(l => l).Where(p => !p.IsDestroyed).ToList();
        foreach (var p in pieces)
        {
            if (p.m_moveflag is not { } flag) continue;
            if (p.IsAi) Assert.False(flag.ActiveSelf, $"{when}: {p.ConfigData.mName} of player {p.PlayerId} shows the dot");
            var offset = flag.Find("dot")!.Position - p.Node.Position;
            Assert.True(Vector3.Distance(offset, DotPlace) < 1e-3f, $"{when}: the dot of {p.ConfigData.mName} sits at {offset}");
        }
        Assert.Contains(pieces, p => p.m_moveflag is { ActiveSelf: true });
    }

    [Fact]
    public void The_dot_sits_in_one_place_on_every_counter_and_only_on_the_players_units()
    {
        using var f = BattleFixture.Shipped("level_3_1");
        f.Run(2f);
        AssertDots(f, "at the start");
        // A unit turning to each of its six facings regroups its figure; its dot stays on the counter.
        var units = vrx.Battle.Current.Pieces!.getPiecesByPlayerId(f.Board.getUserPlayerId()).Where(p => p.m_moveflag != null).ToList();
        foreach (var dir in Enum.GetValues<PieceDirType>())
        {
            foreach (var u in units) PiecesExtendMethod.changeFormation(u, dir);
            f.Run(0.6f);
            AssertDots(f, "facing " + dir);
        }
        // A unit that went over to the enemy is chosen: it shows no dot and is not counted among the units to act.
        var turned = units.First(p => !p.isBuildPiece());
        turned.mPiecesData.mPlayerId = vrx.Battle.Current.Pieces!.mPieces.Values.SelectMany(l => l).First(p => p.IsAi).PlayerId;
        turned.m_moveflag!.SetActive(false);
        f.Board.removeFromUnUsedPieces(turned);
        turned.selected(turned.mBoardTileLogic!, false);
        Assert.False(turned.m_moveflag.ActiveSelf);
        Assert.DoesNotContain(turned, f.Board.mUserUnusedPieces);
    }
}
