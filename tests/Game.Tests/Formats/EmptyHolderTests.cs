/*
 * Pins the bytes of small save blocks, first when they hold nothing and then with content. The
 * theory compares empty holders with fixed hex strings; the facts write filled skill and buff
 * blocks, check their lengths and read them back. Together they guard the difference between
 * absent data, empty lists and filled lists.
 */
using vrx;
using vrx.ai;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

public class EmptyHolderTests
{
    /// <summary>
    /// The skill state opens with 9, the number of bytes that follow it: 1 + 4 + 4. With that
    /// leading number the block is 13 bytes long.
    /// </summary>
    public static TheoryData<string, string> Holders => new()
    {
        { "buff block", "0000000000000000" },
        { "carried pieces", "0400000000000000" },
        { "skill state", "09000000" + "00" + "00000000" + "FFFFFFFF" },
        { "AI file", "0000000000000000" },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void Empty_holders_have_their_exact_bytes(string holder, string hex)
    {
        byte[] bytes = holder switch
        {
            "buff block" => Write(w => new BuffLogic().SaveBuff(w)),
            "carried pieces" => Write(w => LoadedPiecesBlock.Write(w, new List<PiecesData>())),
            "skill state" => Write(w => new SkillStateBlock().saveData(w)),
            _ => AIManager.write(Array.Empty<AI>(), Array.Empty<ProductAIData>()),
        };
        Assert.Equal(hex, Hex(bytes));
    }

    [Fact]
    public void Skill_state_round_trips_and_reads_13_bytes_as_nothing_in_effect()
    {
        var none = SkillStateBlock.loadData(Reader(Bytes("09000000 00 00000000 FFFFFFFF")));
        // A count of 0 reads back as no map at all, not as an empty one.
        Assert.Null(none.mCurUsedMainSkillId);
        Assert.Equal(-1, none.StrategySkillId);

        var s = new SkillStateBlock { IsStrategySkillUsed = true, StrategySkillId = 7, StrategySkillLevel = 2,
            mCurStrategyPiecesGuid = 0, mCurUsedMainSkillId = new() { [3] = new() { 10, 11 }, [4] = new() } };
        byte[] bytes = Write(w => s.saveData(w));
        // Key 3 takes 16 bytes (key, count, two ids) and key 4 with its empty list takes 8, so the
        // total is 9 + 16 + 8 + 12 = 45.
        Assert.Equal(4 + 1 + 4 + (4 + 4 + 8) + (4 + 4) + 12, bytes.Length);
        var back = SkillStateBlock.loadData(Reader(bytes));
        Assert.True(back.IsStrategySkillUsed);
        Assert.Equal(new[] { 10, 11 }, back.mCurUsedMainSkillId![3]);
        Assert.Empty(back.mCurUsedMainSkillId[4]);
        Assert.Equal((7, 2, 0), (back.StrategySkillId, back.StrategySkillLevel, back.mCurStrategyPiecesGuid));
    }

    [Fact]
    public void Buff_block_keeps_keys_with_empty_lists_and_24_bytes_an_entry()
    {
        var bl = new BuffLogic();
        bl.buffDic.Add(93, new List<BuffData> { new() { Id = 1, skillID = 2, pos = 0, Turn = 0.5f, BuffLevel = 1, BuffStack = 2 } });
        bl.buffDic.Add(5, new List<BuffData>());
        byte[] bytes = Write(w => bl.SaveBuff(w));
        // The total is 48: the count of normal keys, key 93 with its count and one entry of six
        // 4-byte fields, key 5 with a count of 0, and the count of aura keys.
        Assert.Equal(4 + (8 + 24) + 8 + 4, bytes.Length);
        var back = BuffLogic.LoadBuff(Reader(bytes));
        // Keys come back in the order they were added, not sorted.
        Assert.Equal(new[] { 93, 5 }, back.buffDic.Keys);
        Assert.Empty(back.buffDic[5]);
        Assert.Equal(0.5f, back.buffDic[93][0].Turn);
        Assert.Empty(back.auraBuffDic);
    }
}
