using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>What a battle counts toward the daily tasks is its own: the user's kills and captures go to the battle
/// they happen in, and the next battle counts from nothing.</summary>
public sealed class BattleTaskCounterTests
{
    const string Camps = """
        <Camp id="1"><Player id="1" country="1"/><Player id="3" country="1"/></Camp>
        <Camp id="2"><Player id="2" country="2"/></Camp>
        """;

    const string Pieces = """
        <Unit piece="rifles" at="0,0" player="1"/>
        <Unit piece="rifles" at="0,4" player="3"/>
        <Unit piece="rifles" at="4,0" player="2"/>
        <Unit piece="rifles" at="4,2" player="2"/>
        <Unit piece="armouredcar" at="4,4" player="2"/>
        """;

    static PiecesLogic at(BattleHarness h, int c, int r) => h.Tile(c, r).mPiecesLogic.First(p => !p.isBuildPiece());

    [Fact]
    public void The_users_kills_count_in_their_battle_and_the_next_battle_starts_from_none()
    {
        pieces_type rifles;
        using (var h = BattleHarness.Open(BattleHarness.Plains5, Pieces, camps: Camps))
        {
            var (user, ally) = (at(h, 0, 0), at(h, 0, 4));
            var (e1, e2, car) = (at(h, 4, 0), at(h, 4, 2), at(h, 4, 4));
            rifles = e1.ConfigData.mType;
            e1.piecesDie(user);
            car.piecesDie(user);
            e2.piecesDie(ally); // the ally's kill is not the user's
            h.Step();

            var counted = h.Board.mBattle.TaskCounters;
            Assert.Equal([(rifles, 1), (car.ConfigData.mType, 1)], counted.KilledEnemy.Select(kv => (kv.Key, kv.Value)));
            Assert.Same(h.Board.mBattle, vrx.Battle.Current);
        }
        using var next = BattleHarness.Open(BattleHarness.Plains5, Pieces, camps: Camps);
        Assert.False(next.Board.mBattle.TaskCounters.Any);
    }
}
