/*
 * Checks the fog count of board tiles, which is the number of the user's pieces and buildings that
 * have the tile in sight; at 0 an enemy on the tile is hidden and cannot be attacked. Opening the
 * fixture computes the first counts, so pieces go on the board before Open. A test then moves a
 * piece by taps, or changes the board by hand and calls the fog update for that change, and
 * compares the counts. The sheet over a tile fades on the clock, while the count changes at once.
 */
using Hexfront.Game.Tests.Core;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Fog of war: sight counts from the user's pieces, and how arrival, death, occupation and a sight change
/// move them; enemy pieces on fogged tiles stay hidden.</summary>
public class FogTests
{
    // 7 columns of 7 (odd columns 6) plains.
    static readonly string[] Field7 = [".......", "......", ".......", "......", ".......", "......", "......."];

    static int[] Counts(BattleFixture f, params int[] ids) => ids.Select(id => f.Tile(id).FogCount).ToArray();

    [Fact]
    public void The_first_fog_counts_each_users_sight_and_hides_the_enemy_outside_it()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);   // sight 2
        f.Put(BattleFixture.Rifles, 3004, 1);
        f.Put(BattleFixture.EnemyRifles, 0, 2);
        f.Open();
        // Seen by both, by one, by none.
        Assert.Equal(new[] { 2, 2, 1, 0 }, Counts(f, 3003, 3004, 3001, 0));
        // Hiding is more than drawing: the attack query for the enemy's tile gives the rifles
        // null.
        var enemy = f.PieceOn(0);
        Assert.True(enemy.mPiecesData.m_ishide);
        Assert.True(enemy.isHiddenInFog());
        Assert.Null(f.Tile(0).getAttackAblePieces(f.PieceOn(3003)));
    }

    [Fact]
    public void A_move_gives_the_sight_of_the_new_tile_and_takes_the_old_one_without_flicker()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 0, 1);
        f.Put(BattleFixture.EnemyRifles, 4003, 2);
        f.Open();
        var rifles = f.PieceOn(0);
        var before = f.Board.mDicBoard.Values.Cast<BoardTileLogic>().ToDictionary(t => t.mTile.mIdx, t => t.FogCount);
        var fades = new List<int>();
        f.Tap(0);
        f.Tap(2002);
        f.Tap(2002);
        // The condition also holds for a piece that never set out, so the next line checks that it
        // arrived.
        f.RunUntil(() => rifles.mState != pieces_state.pieces_state_move, 3f);
        Assert.Same(f.Tile(2002), rifles.mBoardTileLogic);
        foreach (var t in f.Board.mDicBoard.Values.Cast<BoardTileLogic>())
        {
            int id = t.mTile.mIdx;
            // With one user piece a tile is either 1 or 0. A tile in sight from both ends, such as
            // 1001, would read 2 if the old sight were not taken away.
            int expected = BoardHex.Distance(2002, id) <= 2 ? 1 : 0;
            Assert.True(expected == t.FogCount, $"tile {id}: {t.FogCount}, expected {expected} (was {before[id]})");
        }
        // The enemy three steps from the new tile... is two steps away now, so it shows.
        Assert.Equal(2, BoardHex.Distance(2002, 4003));
        Assert.False(f.PieceOn(4003).mPiecesData.m_ishide);
    }

    [Fact]
    public void Newly_seen_tiles_fade_in_one_after_another_and_old_sight_stays_without_a_fade()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Open();
        var rifles = f.PieceOn(3003);
        var to = f.Tile(3004);
        // A move done by hand in the order piece off, piece on, current tile, fog. Without a walk
        // the clock stands still, so the fades can be seen at their start.
        f.Tile(3003).removePieces(rifles, false);
        to.addTopPieces(rifles);
        rifles.CurBoardTileLogic = to;
        f.Board.updateMoveFog(to, f.Tile(3003));
        var fresh = new List<BoardTileLogic>();
        foreach (var t in f.Board.mDicBoard.Values.Cast<BoardTileLogic>())
        {
            int id = t.mTile.mIdx, now = BoardHex.Distance(id, 3004) <= 2 ? 1 : 0;
            Assert.True(now == t.FogCount, $"tile {id}: {t.FogCount}");
            // New sight only: within two steps of 3004 and more than two from 3003, which gives
            // 1005, 2006, 4006 and 5005.
            if (now == 1 && BoardHex.Distance(id, 3003) > 2) fresh.Add(t);
        }
        // Tiles seen from both stay clear; new ones fade in one after another (the first at once).
        Assert.True(f.Tile(3002).m_fogSprite!.Color.A == 0 && f.Tile(3002).m_fogSprite!.Static);
        Assert.True(fresh.Count >= 3);
        // A sheet still fading has alpha above 0 and is not Static; a finished one has alpha 0 and
        // is Static again.
        Assert.Contains(fresh, t => t.m_fogSprite!.Color.A > 0 && !t.m_fogSprite.Static);
        f.Run(1f);
        Assert.All(fresh, t => Assert.True(t.m_fogSprite!.Color.A == 0 && t.m_fogSprite.Static));
        Assert.True(f.Tile(3000).m_fogSprite!.Color.A > 0); // left behind: fogged again
    }

    [Fact]
    public void A_tile_that_goes_back_into_the_fog_while_it_fades_in_hides_its_enemy_again()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);    // sight 2
        f.Put(BattleFixture.EnemyRifles, 2005, 2);
        f.Open();
        var rifles = f.PieceOn(2002);
        var enemy = f.PieceOn(2005);
        var far = f.Tile(2005);
        // Takes the target first and the start second, like updateMoveFog. No time passes, so two
        // calls in a row catch a fade before it has ended.
        void moveTo(int to, int from)
        {
            f.Tile(from).removePieces(rifles, false);
            f.Tile(to).addTopPieces(rifles);
            rifles.CurBoardTileLogic = f.Tile(to);
            f.Board.updateMoveFog(f.Tile(to), f.Tile(from));
        }
        Assert.True(enemy.mPiecesData.m_ishide);
        moveTo(2003, 2002);
        // Seen, two steps away: the enemy shows while the sheet over it fades out.
        Assert.Equal(1, far.FogCount);
        Assert.False(enemy.mPiecesData.m_ishide);
        Assert.True(far.m_fogSprite!.Color.A > 0 && !far.m_fogSprite.Static);
        // Back before the fade has ended: the enemy hides at once (it cannot be struck) and the sheet covers it.
        moveTo(2002, 2003);
        Assert.Equal(0, far.FogCount);
        Assert.True(enemy.mPiecesData.m_ishide);
        Assert.Null(far.getAttackAblePieces(rifles));
        // Gives a fade left over from the first move time to finish; were it still running, it
        // would clear the sheet over a tile whose count is 0.
        f.Run(1f);
        Assert.True(enemy.mPiecesData.m_ishide);
        Assert.True(far.m_fogSprite.Color.A > 0, "the fog over the tile faded out although the tile is in the fog");
    }

    [Fact]
    public void A_users_death_takes_its_sight_an_enemy_death_changes_nothing()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Put(BattleFixture.Rifles, 5003, 1);
        f.Put(BattleFixture.EnemyRifles, 1003, 2);
        f.Open();
        // 3001 is two steps from 3003 but three from 5003; 4003 is in sight of both.
        Assert.Equal(new[] { 1, 2 }, Counts(f, 3001, 4003));
        f.Board.UpdateDieFog(f.Tile(1003), f.PieceOn(1003));
        Assert.Equal(new[] { 1, 2 }, Counts(f, 3001, 4003));
        f.Board.UpdateDieFog(f.Tile(3003), f.PieceOn(3003));
        Assert.Equal(new[] { 0, 1 }, Counts(f, 3001, 4003));
        // A second report of the same death would bring 3001 to -1 if the count had no lower
        // bound.
        f.Board.UpdateDieFog(f.Tile(3003), f.PieceOn(3003));
        Assert.Equal(0, f.Tile(3001).FogCount); // never below 0
    }

    [Fact]
    public void An_occupied_building_gives_its_sight_to_its_new_camp_and_takes_it_from_the_old_one()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Village, 6003, 2);   // sight 2, the enemy's
        f.Put(BattleFixture.Rifles, 0, 1);
        f.Open();
        var village = f.PieceOn(6003);
        Assert.Equal(0, f.Tile(6003).FogCount);
        // Owner and camp change first, then the update is told the camp that lost the building: 2
        // here, 1 on the way back.
        village.PlayerId = 1;
        village.PieceCampId = 1;
        f.Board.UpdateOccupyFog(f.Tile(6003), village, 2);
        f.Run(1f);
        Assert.Equal(new[] { 1, 1, 0 }, Counts(f, 6003, 4003, 2003));
        village.PlayerId = 2;
        village.PieceCampId = 2;
        f.Board.UpdateOccupyFog(f.Tile(6003), village, 1);
        Assert.Equal(new[] { 0, 0 }, Counts(f, 6003, 4003));
    }

    [Fact]
    public void A_change_of_the_sight_bonus_moves_the_fog_after_its_first_computation()
    {
        using var f = new BattleFixture(Field7, open: false);
        f.Put(BattleFixture.Rifles, 3003, 1);
        f.Open();
        var rifles = f.PieceOn(3003);
        Assert.Equal(0, f.Tile(0).FogCount);
        float bonus = 1;
        f.Board.mBattle.addFormulaInterface(FormulaType.Formula_Vision, (ft, p, other, sum) => ReferenceEquals(p, rifles) ? bonus : 0);
        // The order of these checks matters: after a change of the bonus, reading the sight is the
        // call that comes before the fog is looked at. It gives 2 + 1 = 3 here and 2 again below.
        Assert.Equal(3, rifles.getSightVal());
        Assert.Equal(1, f.Tile(3000).FogCount); // three steps away
        bonus = 0;
        Assert.Equal(2, rifles.getSightVal());
        Assert.Equal(0, f.Tile(3000).FogCount);
        Assert.Equal(1, f.Tile(3001).FogCount);
    }
}
