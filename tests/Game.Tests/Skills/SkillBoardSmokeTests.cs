/*
 * Places one rifles piece for each side on a fixture board, opens the battle and checks that the
 * skill engine, the tile, the camp and the pieces' start event are in place.
 */
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;

namespace Hexfront.Game.Tests.Skills;

public class SkillBoardSmokeTests
{
    [Fact]
    public void A_fixture_battle_opens_with_its_pieces_and_the_skill_engine()
    {
        using var b = new SkillBoard();
        int a = b.Place(1001, SkillBoard.Rifles, 0);
        int e = b.Place(2001, SkillBoard.Rifles, 1);
        b.Open();
        Assert.NotNull(vrx.Battle.Current.Skills);
        Assert.Equal(1001, b.Piece(a).BoardTileLogic!.mTile.mIdx);
        Assert.Equal(1, b.Piece(e).PieceCampId);
        Assert.Contains(b.Events, x => x.e == PEvent.PEvent_PiecesStart);
    }
}
