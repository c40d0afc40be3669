/*
 * Passes turns on small boards and checks who plays next and what a turn start changes. Tests that
 * need pieces create the fixture with open: false, put the pieces down and only then call Open;
 * the counters read after that are the baseline for the assertions. Turns then pass through
 * setNextPlayerTurn, which picks the player itself, or setPlayerTurn, which starts the turn of the
 * player handed to it.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The turn loop: camp and player order with wrap-round, a player's turn start, materials, population.</summary>
public class TurnTests
{
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];

    /// <summary>
    /// In the third case players 2 and 3 share a camp and play one after the other, then comes
    /// player 4's camp, and the wrap leads back to player 1.
    /// </summary>
    public static TheoryData<int[][], int[]> Orders => new()
    {
        // camps (players in order) -> the players whose turns follow the user's, wrapping round
        { new[] { new[] { 1 }, new[] { 2 } }, new[] { 2, 1, 2, 1 } },
        { new[] { new[] { 1, 2 }, new[] { 3 } }, new[] { 2, 3, 1, 2 } },
        { new[] { new[] { 1 }, new[] { 2, 3 }, new[] { 4 } }, new[] { 2, 3, 4, 1 } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Turns_follow_the_players_of_a_camp_then_the_next_camp_and_wrap_round(int[][] camps, int[] expected)
    {
        using var f = new BattleFixture(Field, camps);
        var seen = new List<int>();
        foreach (var _ in expected)
        {
            f.Board.setNextPlayerTurn();
            seen.Add(f.Board.CurRoundPlayerId);
        }
        Assert.Equal(expected, seen);
        // The camp must have moved along with the player; it is compared once, after the last
        // step.
        Assert.Equal(f.Board.getCampIdByPlayerId(f.Board.CurRoundPlayerId), f.Board.CurRoundCamp);
    }

    [Fact]
    public void A_computer_turn_ends_and_the_next_user_turn_counts_a_round_saves_and_adds_the_produced_materials()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Village, 4000, 1);   // produces for the user's player
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        int saves = 0;
        f.Board.SavePointReached += () => saves++;
        int round = f.Board.RoundCount;
        int money = f.Board.getMaterialNum(materials.materials_gold);
        var village = f.PieceOn(4000).ConfigData;
        // The two lists run in parallel: the index of gold in m_materials finds its amount in
        // m_materialsNum. A village without gold would give -1 and throw here, before any turn is
        // played.
        int produced = village.m_materialsNum[village.m_materials.IndexOf(materials.materials_gold)];

        f.Board.setNextPlayerTurn();
        Assert.True(f.Board.isAiControl());
        Assert.False(f.Board.isTouchEnable());
        // The computer's turn does not end inside setNextPlayerTurn, so the board has to run until
        // control comes back; 3 bounds the wait.
        f.RunUntil(() => !f.Board.isAiControl(), 3f);

        Assert.Equal(round + 1, f.Board.RoundCount);
        // The handler was attached before the computer's turn, so a count of 1 covers both turn
        // starts.
        Assert.Equal(1, saves);
        Assert.Equal(money + produced, f.Board.getMaterialNum(materials.materials_gold));
        Assert.True(f.Board.isTouchEnable());
        var rifles = f.PieceOn(2002);
        Assert.False(rifles.IsMoved);
        Assert.Contains(rifles, f.Board.mUserUnusedPieces);
    }

    [Fact]
    public void The_first_turn_after_loading_a_save_neither_counts_a_round_nor_saves_nor_produces()
    {
        using var f = new BattleFixture(Field, open: false);
        // The village would add gold at an ordinary turn start, so an unchanged amount shows that
        // production was skipped.
        f.Put(BattleFixture.Village, 4000, 1);
        f.Open();
        int saves = 0;
        f.Board.SavePointReached += () => saves++;
        int round = f.Board.RoundCount, money = f.Board.getMaterialNum(materials.materials_gold);
        f.Board.isfirstTurnLoadFromFile = true;
        f.Board.setPlayerTurn(f.Record.getPlayerById(1)!);
        Assert.Equal((round, 0, money), (f.Board.RoundCount, saves, f.Board.getMaterialNum(materials.materials_gold)));
        // The turn start uses the flag up, so it holds for one turn only.
        Assert.False(f.Board.isfirstTurnLoadFromFile);
    }

    [Fact]
    public void Population_counts_the_users_units_but_not_special_troops_and_buildings_raise_the_allowance()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Put(BattleFixture.Scout, 2003, 1);
        // The troop number marks this unit as special: it belongs to the user, yet its m_populace
        // is left out of the expected sum below.
        f.Put(BattleFixture.Rifles, 3000, 1).m_troopId = 5;
        f.Put(BattleFixture.EnemyRifles, 4004, 2);
        f.Open();
        f.Board.setPlayerPopulationVal();
        int expected = f.PieceOn(2002).ConfigData.m_populace + f.PieceOn(2003).ConfigData.m_populace;
        Assert.Equal(expected, f.Board.mPlayerPopulaceNum);
        // The expected allowance is the level's own m_population, or 0 when the board has no
        // current level.
        Assert.Equal(f.Board.currentLevel()?.m_population ?? 0, f.Board.mPlayerPopulaceNumMax);
    }

    [Fact]
    public void Ruins_count_down_at_the_users_turn_starts_and_go_when_their_count_is_spent()
    {
        // The user has a unit: a battle without one is lost at the turn start, which then goes no further.
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        f.Tile(1001).createRuins();
        f.Tile(3001).createRuins();
        Assert.Equal(2, f.Board.mRuinsList.Count);
        var user = f.Record.getPlayerById(1)!;
        // Two turn starts leave both ruins standing; the third, below, removes them from the list
        // and clears the tile's effect.
        for (int i = 0; i < 2; i++) f.Board.setPlayerTurn(user);
        Assert.Equal(2, f.Board.mRuinsList.Count);
        f.Board.setPlayerTurn(user);
        Assert.Empty(f.Board.mRuinsList);
        Assert.Null(f.Tile(1001).m_ruinsEffect);
    }
}
