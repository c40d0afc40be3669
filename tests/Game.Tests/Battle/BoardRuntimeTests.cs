/*
 * Places one rifle unit, opens the battle, taps the unit's tile and checks that it becomes
 * selected with reachable tiles.
 */
using vrx;

namespace Hexfront.Game.Tests.Battle;

[Collection(Hexfront.Game.Tests.Config.ConfigStoreCollection.Name)]
public class BoardRuntimeTests
{
    static readonly string[] Field5 = [".....", "....", ".....", "....", "....."];

    [Fact]
    public void Selecting_a_unit_shows_its_move_range()
    {
        // Kept closed until the piece is placed, so the battle opens with it.
        using var f = new BattleFixture(Field5, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var unit = f.PieceOn(2002);
        f.Tap(2002);
        Assert.Equal(pieces_state.pieces_state_selected, unit.mState);
        Assert.NotEmpty(unit.moveAblePath);
    }
}
