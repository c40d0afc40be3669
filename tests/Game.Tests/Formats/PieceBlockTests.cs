using vrx;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

public class PieceBlockTests
{
    // A record with no carried pieces, an empty AI name, the tag "default", no construction record, no
    // production choices, empty maps and an empty buff block: a body of 144 bytes, 148 in the file.
    private const string DefaultBlock =
        "90000000" +
        "00000000" + "00000000" + "00000000" + "00000000" + "00000000" + // guid, version, config id, deaths, move ban
        "FFFFFFFF" + "00000000" + "FFFFFFFF" + "FFFFFFFF" + "FFFFFFFF" + "FFFFFFFF" + // general, level, troop, country, camp, player
        "00" + "00" + "00000000" + "00000000" + // moved, attacked, full and current hit points
        "00000000" + "00000000" + "00000000" + // rank, experience, morale
        "000000" + "00" + "00000000" + "00" + "00000000" + // flank flags, AI name, kills, hidden, carried count
        "FFFFFFFF" + "FFFFFFFF" + "FFFFFFFF" + // tile, previous tile, move target
        "00" + "00" + // has-build, has-products
        "07" + "64656661756C74" + // "default"
        "01" + "FFFFFFFF" + "01" + "00" + "00000000" + // AI mode, defend tile, stealth, lightning, attack ban
        "00000000" + "00000000" + "FFFFFFFF" + // cooldowns, created turn, land form
        "00000000" + "00000000" + // buff block: no normal keys, no aura keys
        "00000000" + "00000000" + "FFFFFFFF"; // granted skills, main skills, legion

    [Fact]
    public void Default_record_is_the_144_byte_body_in_a_148_byte_block()
    {
        byte[] bytes = Write(w => new PiecesData().saveToFile(w));
        Assert.Equal(148, bytes.Length);
        Assert.Equal(DefaultBlock, Hex(bytes));
        var back = PiecesData.loadFromFile(Reader(bytes));
        Assert.Equal(DefaultBlock, Hex(Write(w => back.saveToFile(w))));
    }

    [Fact]
    public void Full_record_round_trips_every_field()
    {
        var p = FullPiece(42, 3004);
        p.m_moraleMin = 10;
        p.m_attackNum = 2;
        p.m_dodgeRate = 30;
        byte[] bytes = Write(w => p.saveToFile(w));
        var r = Reader(bytes);
        var back = PiecesData.loadFromFile(r);
        Assert.False(r.HasBytesLeft);
        Assert.Equal(Hex(bytes), Hex(Write(w => back.saveToFile(w))));
        Assert.Equal("Wachposten-Süd", back.mTag);
        Assert.Equal(new[] { false, true, false }, back.m_crossState);
        Assert.Equal(new[] { 90, 91 }, back.m_carriedGuids);
        Assert.Equal(ai_mode.ai_mode_def, back.mCurAiMode);
        Assert.Equal(2, back.mProducts!.Length);
        Assert.Equal(11, back.mProducts[1].mProductId);
        Assert.Equal(new[] { 1001, 97 }, back._buffLogic.buffDic.Keys);
        Assert.Empty(back._buffLogic.buffDic[97]);
        Assert.Equal(1.5f, back._buffLogic.buffDic[1001][0].Turn);
        Assert.Equal(new[] { 401, 402 }, back.curMainSkillDic.Keys);
        // Not saved: morale floor, attack count, dodge rate.
        Assert.Equal((0, 0, 0), (back.m_moraleMin, back.m_attackNum, back.m_dodgeRate));
    }

    [Fact]
    public void Present_but_empty_products_differ_from_none()
    {
        var none = new PiecesData();
        var empty = new PiecesData { mProducts = Array.Empty<ProductSet>() };
        byte[] a = Write(w => none.saveToFile(w));
        byte[] b = Write(w => empty.saveToFile(w));
        Assert.Equal(148 + 12, b.Length); // two production numbers and a count of 0
        Assert.Null(PiecesData.loadFromFile(Reader(a)).mProducts);
        Assert.Empty(PiecesData.loadFromFile(Reader(b)).mProducts!);
    }

    [Fact]
    public void Builder_and_building_share_one_construction_record_after_loading()
    {
        var builder = new PiecesData { m_guid = 1, mTileId = 1000 };
        var building = new PiecesData { m_guid = 2, mTileId = 1001 };
        builder.createBuildData(building)!.mBuildNeedRound = 3;
        Assert.Null(builder.createBuildData(building)); // a second one is refused
        byte[] bytes = Write(w => { builder.saveToFile(w); building.saveToFile(w); });
        PiecesData.clearBuildList();
        var r = Reader(bytes);
        var a = PiecesData.loadFromFile(r);
        var b = PiecesData.loadFromFile(r);
        Assert.Same(a.BuildData, b.BuildData);
        a.BuildData!.mBuildRound++;
        Assert.Equal(1, b.BuildData!.mBuildRound);
    }

    [Fact]
    public void Bytes_after_the_last_item_are_skipped_with_the_block()
    {
        byte[] body = Write(w => new PiecesData { m_guid = 9 }.saveToFile(w))[4..];
        byte[] bytes = Write(w =>
        {
            w.Write(body.Length + 5);
            w.Write(body);
            w.Write(new byte[] { 1, 2, 3, 4, 5 });
            w.Write(77);
        });
        var r = Reader(bytes);
        Assert.Equal(9, PiecesData.loadFromFile(r).m_guid);
        Assert.Equal(77, r.ReadInt32("next"));
    }

    [Fact]
    public void A_body_that_ends_early_fails_inside_its_own_block()
    {
        byte[] full = Write(w => new PiecesData().saveToFile(w));
        // The block claims 100 bytes, and 48 real bytes follow it in the stream: the reader must not use them.
        byte[] cut = Write(w => { w.Write(100); w.Write(full, 4, 100); w.Write(full, 104, 44); });
        var e = Assert.Throws<DataFormatException>(() => PiecesData.loadFromFile(Reader(cut)));
        Assert.Contains("left", e.Problem);
        Assert.True(e.Offset <= 104);
    }

    [Fact]
    public void Cooldown_records_keep_the_later_turn()
    {
        var p = new PiecesData();
        p.addUsedMainSkill(5, 4);
        p.addUsedMainSkill(5, 2);
        Assert.Equal(4, p.getMainSkillUsedTurn(5));
        Assert.Equal(-1, p.getMainSkillIsInCd(5, 7, 3));
        Assert.Equal(1, p.getMainSkillIsInCd(5, 6, 3));
        Assert.Equal(-1, p.getMainSkillIsInCd(6, 6, 3));
    }
}
