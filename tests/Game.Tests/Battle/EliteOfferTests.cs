using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Config;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The settlement offers two different troops: the battle's two best killers, unless both are of one unit
/// type, when the second offer is the best killer of another type (or none).</summary>
public class EliteOfferTests
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];

    public static TheoryData<int[], int, int> Cases => new()
    {
        // kills of rifles, rifles, field gun; the two offers
        { [3, 2, 1], BattleFixture.Rifles, BattleFixture.FieldGun },
        { [3, 0, 5], BattleFixture.FieldGun, BattleFixture.Rifles },
        { [1, 4, 0], BattleFixture.Rifles, BattleFixture.FieldGun },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_two_offers_are_two_different_troops(int[] kills, int first, int second)
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2001, 1).m_killNum = kills[0];
        f.Put(BattleFixture.Rifles, 2002, 1).m_killNum = kills[1];
        f.Put(BattleFixture.FieldGun, 2003, 1).m_killNum = kills[2];
        f.Put(BattleFixture.EnemyRifles, 4004, 2);
        f.Open();
        var killers = f.Board.getMaxKillPieces();
        var (a, b, _) = ui_settlement.eliteOffers(killers, game_ChapterState.game_ChapterTwo, 0, f.Board);
        Assert.Equal((first, second), (a, b));
    }

    [Fact]
    public void Two_best_killers_of_one_type_and_no_other_leave_one_offer()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2001, 1).m_killNum = 2;
        f.Put(BattleFixture.Rifles, 2002, 1).m_killNum = 1;
        f.Put(BattleFixture.EnemyRifles, 4004, 2);
        f.Open();
        var (a, b, exp) = ui_settlement.eliteOffers(f.Board.getMaxKillPieces(), game_ChapterState.game_ChapterTwo, 0, f.Board);
        Assert.Equal((BattleFixture.Rifles, -1, 0), (a, b, exp));
    }
}
