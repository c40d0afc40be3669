/*
 * Checks pieces in a running battle built by BattleFixture. Each test puts pieces on a closed
 * board by tile number and owner, calls Open, and then fetches the running piece from its tile
 * with PieceOn, so placements come before Open. From there a test drives one behaviour by hand and
 * reads the outcome from the piece, its animation, its status bar or the registry. The registry is
 * reached through the static vrx.Battle.Current, so it is read while the test's own fixture is
 * open.
 */
using Hexfront.Game.Tests.Core;
using System.Numerics;
using vrx;

namespace Hexfront.Game.Tests.Battle;

/// <summary>The runtime piece and its registry: queries, facing, custom data, the status bar, the fade-in,
/// construction.</summary>
public class PieceRuntimeTests
{
    /// <summary>
    /// Rows of five and four tiles alternate, and every test here uses this same board.
    /// </summary>
    static readonly string[] Field = [".....", "....", ".....", "....", "....."];

    [Fact]
    public void The_registry_files_pieces_by_player_and_answers_by_camp_type_tag_and_guid_skipping_pieces_off_the_board()
    {
        // Camp 1 holds players 1 and 3 and camp 2 holds player 2. The village below goes to player
        // -1, who is in neither camp.
        using var f = new BattleFixture(Field, [[1, 3], [2]], open: false);
        f.Put(BattleFixture.Rifles, 0, 1);
        f.Put(BattleFixture.Scout, 1, 3).mTag = "escort";
        f.Put(BattleFixture.EnemyRifles, 4004, 2);
        f.Put(BattleFixture.Village, 2002, -1);
        f.Open();
        var reg = vrx.Battle.Current.Pieces!;
        var rifles = f.PieceOn(0);
        Assert.Single(reg.getPiecesByPlayerId(1));
        var none = reg.getPiecesByPlayerId(7);
        none.Add(rifles);
        Assert.Empty(reg.getPiecesByPlayerId(7)); // a fresh list each time, never stored
        // The village comes before the enemy rifles although it was put last, so the result does
        // not follow the order of the Put calls.
        Assert.Equal(new[] { f.PieceOn(2002), f.PieceOn(4004) }, reg.getEnemy(1)); // unowned pieces are no friends
        Assert.Single(reg.getPlayerAiPieces());
        Assert.Equal(2, reg.getPieceDatasByCamp(1).Count);
        Assert.Equal(new[] { f.PieceOn(2002), f.PieceOn(4004) }, reg.getPieceDatasByMismatchCamp(1)); // players in order of filing
        Assert.Equal(2, reg.getPieceDatasWithType((int)pieces_type.pieces_type_landForce, 1).Length); // a parent type
        Assert.Same(f.PieceOn(1), Assert.Single(reg.getPiecesDataByTag("escort")));
        // Filing a piece again under the same player must not list it twice: the count for player
        // 1 stays at one.
        vrx.Battle.Current.Pieces!.addPieces(rifles, 1);
        Assert.Single(reg.getPiecesByPlayerId(1));
        // A carried piece: counted and found by guid, not by the camp and type queries.
        f.Tile(0).removePieces(rifles);
        // The link between tile and piece is cut on both sides by hand, while the registry is told
        // nothing. That is why the count stays at four and the GUID lookup still answers, but camp
        // 1 drops from two pieces to one.
        rifles.CurBoardTileLogic = null;
        Assert.Equal(4, reg.getPiecesCount());
        Assert.Same(rifles, reg.getPieceLogicByGuid(rifles.GUID));
        Assert.Single(reg.getPieceDatasByCamp(1));
    }

    /// <summary>
    /// Offsets in x and z from the piece to the point it looks at. There is no straight up among
    /// the six ways, so the last row fixes the tie: (0, 1) resolves to upright.
    /// </summary>
    public static TheoryData<float, float, PiecesLogic.direction> Facings => new()
    {
        { 1, 0, PiecesLogic.direction.direction_right },
        { -1, 0, PiecesLogic.direction.direction_left },
        { 1, 1, PiecesLogic.direction.direction_upright },
        { 1, -1, PiecesLogic.direction.direction_downright },
        { -1, 1, PiecesLogic.direction.direction_upleft },
        { -1, -1, PiecesLogic.direction.direction_downleft },
        { 0, 1, PiecesLogic.direction.direction_upright },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void A_piece_faces_one_of_six_ways_and_plays_the_clip_of_that_way(float dx, float dz, PiecesLogic.direction expected)
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        // LookAt builds the clip from this base name and a digit for the direction, so the name
        // has to be set before the call.
        p.mCurrentAnima = "move";
        p.LookAt(p.Node.Position + new Vector3(dx, 0, dz));
        Assert.Equal(expected, p.CurDirection);
        // Six ways share three clips: 2 for both upward ways, 3 for the sideways ones and 1 for
        // the downward ones. Facing right thus plays "move3".
        string digit = expected switch
        {
            PiecesLogic.direction.direction_upleft or PiecesLogic.direction.direction_upright => "2",
            PiecesLogic.direction.direction_right or PiecesLogic.direction.direction_left => "3",
            _ => "1",
        };
        Assert.Equal("move" + digit, p.m_spineAnimation[0].CurrentClip);
        // Within each pair that shares a clip, exactly one way is mirrored: left but not right,
        // upright but not upleft, downleft but not downright.
        bool mirrored = expected is PiecesLogic.direction.direction_upright or PiecesLogic.direction.direction_downleft or PiecesLogic.direction.direction_left;
        Assert.Equal(mirrored, p.m_spineAnimation[0].Mirror);
    }

    [Fact]
    public void Custom_data_keeps_the_first_value_and_reads_with_a_default()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        Assert.True(p.addCustomData("second_atkTriggered", true));
        Assert.False(p.addCustomData("second_atkTriggered", false));
        // The default passed here is the opposite of the stored value, so a true result can come
        // only from the first add; the refused second add changed nothing.
        Assert.True(p.getCustomDataByKey("second_atkTriggered", false));
        Assert.Equal(7, p.getCustomDataByKey("missing", 7));
        Assert.True(p.removeCustomData("second_atkTriggered"));
        // The first removal took the key away, so a second one finds nothing and reports false.
        Assert.False(p.removeCustomData("second_atkTriggered"));
    }

    [Theory]
    [InlineData(50, 1f, 0f)]
    [InlineData(25, 0.5f, 0f)]
    [InlineData(75, 1f, 0.5f)]
    [InlineData(100, 1f, 1f)]
    public void The_morale_bars_fill_to_the_default_and_beyond_it(int morale, float first, float second)
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1).m_morale = morale;
        f.Open();
        var p = f.PieceOn(2002);
        // The morale is set again on the running piece's own data and the bars are refreshed by
        // hand, so the checks below do not depend on what opening the battle does with the value.
        p.mPiecesData.m_morale = morale;
        var bar = p.mPiecesState!;
        bar.updateMoralePercent();
        // The first bar covers 0 to 50 and the second 50 to 100. Morale 25 gives 25/50 = 0.5 and
        // an empty second bar; 75 fills the first and gives (75 - 50)/50 = 0.5 on the second.
        Assert.Equal(first, bar.mMoraleFirst!.LocalScale.X, 3);
        Assert.Equal(second, bar.mMoraleSecond!.LocalScale.X, 3);
        // An empty second bar is switched off, not just scaled to zero width.
        Assert.Equal(second > 0, bar.mMoraleSecond.ActiveSelf);
        Assert.Equal(p.getCurHp() / p.getMaxHp(), bar.m_HpPercent!.LocalScale.X, 3);
    }

    [Fact]
    public void A_fading_piece_goes_from_transparent_to_opaque_in_one_second_and_the_fade_removes_itself()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(BattleFixture.Rifles, 2002, 1);
        f.Open();
        var p = f.PieceOn(2002);
        p.addFadeSkeletonAnimation();
        f.Step(2);
        Assert.InRange(p.m_spineAnimation[0].Alpha, 0f, 0.1f);
        f.Run(0.5f);
        Assert.InRange(p.m_spineAnimation[0].Alpha, 0.4f, 0.6f);
        // Together with the half second above this passes the full second, so the opacity must
        // have stopped at exactly 1 and the fade component must be gone from the node.
        f.Run(0.6f);
        Assert.Equal(1f, p.m_spineAnimation[0].Alpha);
        Assert.False(p.Node.Has<FadeTroop>());
    }

    [Fact]
    public void A_builder_offers_the_free_tiles_around_it_and_a_one_round_building_stands_complete_at_once()
    {
        using var f = new BattleFixture(Field, open: false);
        f.Put(1102, 2002, 1);   // combat engineers build
        f.Put(BattleFixture.Rifles, 2001, 1);
        f.Open();
        var eng = f.PieceOn(2002);
        eng.showBuildAblePath(211); // a barricade
        Assert.Equal(pieces_state.pieces_state_readyBuild, eng.mState);
        // The rifles stand on this tile, so it is not free and may not be offered.
        Assert.DoesNotContain(f.Tile(2001), eng.canBuild);
        // Each offered tile carries one marker. The same check after the second offer would fail
        // if the old markers were left standing beside the new ones.
        Assert.Equal(eng.canBuild.Count, eng.mCanBuildFlag.Count);
        eng.showBuildAblePath(211); // a second offer replaces the first
        Assert.Equal(eng.canBuild.Count, eng.mCanBuildFlag.Count);
        var at = eng.canBuild[0];
        int built = vrx.Battle.Current.Pieces!.getPiecesCount();
        eng.buildBuilding(at);
        Assert.Equal(built + 1, vrx.Battle.Current.Pieces.getPiecesCount());
        // Building uses up both the move and the attack of the builder. The null build data below
        // means no construction is pending on the new piece, and the markers of the offer are
        // cleared.
        Assert.True(eng.IsMoved && eng.IsAttacked);
        Assert.Null(at.getTopPieces()!.mPiecesData.mBuildData);
        Assert.Empty(eng.mCanBuildFlag);
    }
}
