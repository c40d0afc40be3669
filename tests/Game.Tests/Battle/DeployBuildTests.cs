/*
 * Runs small battles on two five-row boards to pin down how a piece reaches a board or changes on
 * it: deployed by the player, built during play, or swapped between land unit and ship. Each test
 * creates the fixture unopened, writes pieces or markers into the board record and then calls
 * Open, which turns that record into live tiles and pieces, so whatever loading must see has to be
 * put in first. The asserts then compare the places that know a piece: its tile, the tile's record
 * and the registry under Battle.Current.
 */
using Hexfront.Game.Tests.Core;
using System.Numerics;
using Hexfront.Engine.World;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>Deployment on the deployment tiles (by index and by a tap's ray), building pieces, the sea/land change.</summary>
public class DeployBuildTests
{
    /// <summary>
    /// A tile's id is its row times 1000 plus its column, and rows hold 5 and 4 tiles in turn: 2004
    /// is the last tile of the third row.
    /// </summary>
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];
    /// <summary>
    /// Sea starts in the third row: 1001 is land, while 2002 (row 2, column 2) and 3000 (row 3,
    /// column 0) are sea.
    /// </summary>
    static readonly string[] Coast = [".....", "....", "..~~~", "~~~~", "~~~~~"];

    static SpecialTroop Troop(int idx) => new(CountryType.type_Velanor, "troop " + idx, BattleFixture.Rifles, 0) { m_idx = idx };

    [Fact]
    public void Deploy_markers_become_deploy_tiles_and_troops_deploy_by_index_until_the_tiles_run_out()
    {
        using var f = new BattleFixture(Field, open: false);
        // Piece 99 marks a deploy tile. Open collects the markers into mPlayerDeployTile and
        // strips them from the tiles, so they must be in the record before it runs.
        foreach (int id in new[] { 0, 1, 2 }) f.Record.getTileData(id)!.addPieceData(new PiecesData { mPiecesIdx = 99, m_guid = -1 });
        f.Put(BattleFixture.Rifles, 1, 1);  // one deploy tile is taken
        f.Open();
        // The occupied tile 1 stays in the list; its unit only matters once a troop is to be
        // placed.
        Assert.Equal(new[] { 0, 1, 2 }, f.Board.mPlayerDeployTile);
        Assert.All(new[] { 0, 1, 2 }, id => Assert.DoesNotContain(f.Tile(id).mTile.mPieces, pd => pd.mPiecesIdx == 99));
        var a = f.Board.deployTroop(Troop(100), Vector2.Zero, 0, null);
        var b = f.Board.deployTroop(Troop(101), Vector2.Zero, 1, null);
        // Index 1 landed on tile 2 because tile 1 is occupied, so three markers hold two troops
        // and this call finds nothing free.
        var c = f.Board.deployTroop(Troop(102), Vector2.Zero, 2, null);
        Assert.Same(f.Tile(0), a!.mBoardTileLogic);
        Assert.Same(f.Tile(2), b!.mBoardTileLogic);
        Assert.Null(c);
        Assert.Equal(100, a.TroopId);
        Assert.NotNull(a.mTroop);
        Assert.Null(f.Board.mCurSelectedTile);
    }

    [Fact]
    public void The_troops_still_deployed_when_the_deployment_ends_join_the_users_units()
    {
        // The count starts at 1 for the unit on 4004; the 2 expected after deployEnd is that unit
        // plus the one troop still on the board.
        using var f = new BattleFixture(Field, open: false, edit: bd => bd.curPlayerUnitNum = 1);
        foreach (int id in new[] { 0, 2 }) f.Record.getTileData(id)!.addPieceData(new PiecesData { mPiecesIdx = 99, m_guid = -1 });
        f.Put(BattleFixture.Rifles, 4004, 1);
        f.Open();
        f.Board.setGameState(gameState.gameState_deploy);
        var kept = f.Board.deployTroop(Troop(100), Vector2.Zero, 0, null)!;
        var back = f.Board.deployTroop(Troop(101), Vector2.Zero, 1, null)!;
        // The deployment screen takes a troop back off the board.
        vrx.Battle.Current.Pieces!.removePiece(back, 0);
        // Registry and tile each hold the piece, so a withdrawn troop has to leave both.
        back.mBoardTileLogic!.removePieces(back);
        f.Board.deployEnd();
        Assert.Equal(2, f.Board.CurPlayerUnitNum);
        Assert.Contains(kept, vrx.Battle.Current.Pieces.getPiecesByPlayerId(1));
    }

    [Fact]
    public void A_troop_deploys_on_the_deploy_tile_under_the_tap_and_nowhere_else()
    {
        using var f = new BattleFixture(Field, open: false);
        foreach (int id in new[] { 0, 2004 }) f.Record.getTileData(id)!.addPieceData(new PiecesData { mPiecesIdx = 99, m_guid = -1 });
        f.Open();
        var cam = WorldCamera.Main!;
        // Projects a tile's node to screen coordinates, so that the ray of a tap there leads back
        // to the same tile.
        Vector2 screen(int id) { var s = cam.WorldToScreen(f.Tile(id).Node.Position); return new Vector2(s.X, s.Y); }
        Assert.Null(f.Board.deployTroop(Troop(1), screen(1000), -1, null)); // not a deploy tile
        // Index -1 leaves the choice of tile to the screen position.
        var p = f.Board.deployTroop(Troop(2), screen(2004), -1, null);
        Assert.Same(f.Tile(2004), p!.mBoardTileLogic);
        Assert.Null(f.Board.deployTroop(Troop(3), screen(2004), -1, null)); // taken now
    }

    [Fact]
    public void A_built_piece_takes_the_next_guid_joins_the_registry_and_counts_as_acted()
    {
        using var f = new BattleFixture(Field, open: false);
        // The highest guid on the board when it opens sets the counter: 41 here, so the next piece
        // gets 42.
        f.Put(BattleFixture.Rifles, 0, 1).m_guid = 41;
        f.Open();
        Assert.Equal(42, f.Board.mBattle.NextPieceGuid);
        var built = f.Board.BuildPieces(BattleFixture.Scout, 1, 1, f.Tile(2002), -1)!;
        Assert.Equal(42, built.GUID);
        Assert.Equal(42, built.mPiecesData.m_guid);
        Assert.Same(built, vrx.Battle.Current.Pieces!.getPieceLogicByGuid(42));
        Assert.Contains(built, vrx.Battle.Current.Pieces.getPiecesByPlayerId(1));
        Assert.Same(built, f.Tile(2002).getTopPieces());
        // The live piece and the tile's record share one data object, so a change made through
        // either shows in both.
        Assert.Same(built.mPiecesData, f.Tile(2002).mTile.mPieces[0]);
        Assert.True(built.IsMoved && built.IsAttacked);
        Assert.Equal(f.Board.RoundCount, built.CreateTurn);
        f.Step(2);
        Assert.True(f.Tile(2002).FogCount > 0); // its sight a frame later
        Assert.Equal(43, f.Board.BuildPieces(BattleFixture.Scout, 1, 1, f.Tile(4004), -1)!.GUID);
    }

    [Fact]
    public void An_enemy_piece_built_in_the_users_fog_is_hidden_at_once()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 0, 1);
        f.Open();
        // Guards the setup: the user's only unit, on tile 0, must not see 4004, or the piece built
        // there would rightly be visible.
        Assert.Equal(0, f.Tile(4004).FogCount);
        var enemy = f.Board.BuildPieces(BattleFixture.EnemyRifles, 2, 2, f.Tile(4004), -1)!;
        // No frame is stepped before this check, so the hiding has to happen inside BuildPieces.
        Assert.True(enemy.mPiecesData.m_ishide);
    }

    [Fact]
    public void A_land_unit_that_ends_its_move_on_sea_becomes_its_ship_with_the_same_guid_and_back_again()
    {
        using var f = new BattleFixture(Coast, open: false);
        f.Put(BattleFixture.Rifles, 1001, 1).m_guid = 7;
        f.Open();
        var rifles = f.PieceOn(1001);
        // Values a newly made piece would be unlikely to have, so the later check shows that they
        // were carried over to the ship.
        rifles.mPiecesData.m_curHp = 55;
        rifles.mPiecesData.m_exp = 12;
        int changes = 0;
        vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_SeaLandChange, _ => changes++);
        f.Tap(1001);
        Assert.Contains(f.Tile(2002), rifles.moveAblePath);
        f.Tap(2002);
        f.Tap(2002);
        // The rifles stand on 2002 themselves before the swap, so the wait is for a different top
        // piece, not just for an occupied tile.
        f.RunUntil(() => f.Tile(2002).getTopPieces() is { } p && p != rifles, 3f);
        f.Step(2);
        var ship = f.PieceOn(2002);
        Assert.Equal(1, changes);
        Assert.Equal(7, ship.GUID);
        Assert.Equal(BattleFixture.Transport, ship.PiecesIdx);
        Assert.Equal(BattleFixture.Rifles, ship.mPiecesData.mLandPiecesIdx);
        Assert.Equal((55f, 12), (ship.getCurHp(), ship.Exp));
        Assert.True(rifles.IsDestroyed || rifles.Node.IsDestroyed);
        Assert.Same(ship, vrx.Battle.Current.Pieces!.getPieceLogicByGuid(7));
        Assert.DoesNotContain(rifles, vrx.Battle.Current.Pieces.getPiecesByPlayerId(1));
        Assert.Single(f.Tile(2002).mPiecesLogic);
        // The sea is itself an entry in the tile's pieces and is left out of the count; a leftover
        // rifles entry would make it two.
        Assert.Single(f.Tile(2002).mTile.mPieces, pd => pd.mPiecesIdx != BattleFixture.Sea);
        Assert.True(ship.IsMoved && ship.IsAttacked);
        // Its sight went over with it: the counts around it are those of one viewer.
        Assert.Equal(1, f.Tile(2002).FogCount);

        // Changes back by a direct call, without a move. The remembered land type is cleared to -1
        // once the piece is a land unit again.
        var back = PiecesExtendSeaLandChange.pureChangetoSeaOrLand(ship, BattleFixture.Rifles, true)!;
        Assert.Equal((7, BattleFixture.Rifles, -1), (back.GUID, back.PiecesIdx, back.mPiecesData.mLandPiecesIdx));
        Assert.Equal(55f, back.getCurHp());
    }

    [Fact]
    public void A_land_unit_placed_on_sea_in_the_board_file_starts_as_its_ship()
    {
        using var f = new BattleFixture(Coast, open: false);
        // Tile 3000 is sea, so the swap happens while the board opens, with no move to set it off.
        f.Put(BattleFixture.Rifles, 3000, 1);
        f.Open();
        var ship = f.PieceOn(3000);
        Assert.Equal(BattleFixture.Transport, ship.PiecesIdx);
        Assert.Equal(BattleFixture.Rifles, ship.mPiecesData.mLandPiecesIdx);
    }
}
