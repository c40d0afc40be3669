using Hexfront.Game.Tests.Core;
using vrx;
using vrx.ai;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

[Collection(BattleStatics.Name)]
public class AiFileTests
{
    // One graph "g" with: node 1 (first, action 0xFFFF, plain, next 2), node 2 (first, action 5, state with no
    // conditions, combination 0), node 3 (filter with one filter 29/7, extra action 1, other 1); one production
    // graph "p" with one node (condition 4, action 2, value 30, next 9).
    private const string File =
        "01000000" + "0167" + "03000000" +
        "01000000" + "01" + "FFFF" + "00" + "01" + "02000000" + "00" +
        "02000000" + "01" + "0500" + "01" + "00" + "00" + "00000000" + "00" +
        "03000000" + "00" + "0000" + "02" + "00" + "01" + "01000000" + "01000000" + "1D" + "07000000" + "01" +
        "01000000" + "0170" + "01000000" +
        "05000000" + "01" + "04000000" + "02000000" + "1E000000" + "01" + "09000000" + "00";

    [Fact]
    public void The_file_quirks_read_as_intended()
    {
        var (ai, pai) = AIManager.parse(Bytes(File));
        var g = ai["g"];
        Assert.Equal(ai_action.ai_action_none, g.getAiDataById(1)!.Curaction); // 0xFFFF is -1
        Assert.Equal(2, g.FirstData!.Id); // of two first nodes the later one is the entry
        var state = Assert.IsType<AiStateData>(g.getAiDataById(2));
        Assert.Equal(0, state.StateCount); // a node without conditions still reads its combination byte
        Assert.Equal(ai_stateType.ai_stateType_and, state.StateType);
        Assert.Null(state.getAiCondition(0));
        var filter = Assert.IsType<AiFilterData>(g.getAiDataById(3));
        Assert.Equal(ai_filter.ai_filter_targetTypeInKillList, filter.getAiFilter(0)!.mFilter);
        Assert.Equal(7, filter.getAiFilter(0)!.mParam);
        Assert.Equal(ExtraAction.extraAction_findNeareast, filter.mExtraAction);
        Assert.Equal((-1, 1), (filter.NextDataId, filter.OtherDataId));
        Assert.Null(g.getAiDataById(-1));
        var p = pai["p"].FirstData!;
        Assert.Equal((pai_condition.pai_hasEnemyInVision, pai_action.pai_product_maxAtk, 30, 9, -1),
            (p.Condition, p.CurAction, p.Intvalue, p.NextDataId, p.OtherId));
        Assert.Equal(File, Hex(AIManager.write(ai.Values.ToList(), pai.Values.ToList())));
    }

    public static TheoryData<string, string, string> Malformed => new()
    {
        { "unknown node kind", File.Replace("0000" + "02" + "00" + "01", "0000" + "07" + "00" + "01"), "unknown node kind 7" },
        { "graph name twice", "02000000" + "0167" + "01000000" + "01000000" + "01" + "0000" + "00" + "0000"
            + "0167" + "01000000" + "01000000" + "01" + "0000" + "00" + "0000" + "00000000", "occurs twice" },
        { "no entry node", "01000000" + "0167" + "01000000" + "01000000" + "00" + "0000" + "00" + "0000" + "00000000", "no entry node" },
        { "node count beyond the file", "01000000" + "0167" + "FFFFFF00", "node count" },
        { "truncated", File[..40], "needs" },
        // a filter of no known kind, or with a parameter its kind cannot use (filter bytes are unsigned: 0xFF is 255)
        { "filter 255", File.Replace("1D" + "07000000", "FF" + "07000000"), "AI filter at byte 39: filter 1 of node 3 in graph \"g\": unknown AI filter 255" },
        { "filter in a gap", File.Replace("1D" + "07000000", "05" + "07000000"), "unknown AI filter 5" },
        { "filter past the last", File.Replace("1D" + "07000000", "25" + "07000000"), "unknown AI filter 37" },
        { "no piece type", File.Replace("1D" + "07000000", "1D" + "FFFFFFFF"), "the parameter -1 is not a piece type" },
        { "unknown piece type", File.Replace("1D" + "07000000", "24" + "0F270000"), "the parameter 9999 is not a piece type" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_whole_and_the_tables_stay(string name, string hex, string expected)
    {
        AIManager.load(Bytes(File));
        var e = Assert.Throws<DataFormatException>(() => AIManager.load(Bytes(hex)));
        Assert.Contains(expected, e.Message);
        Assert.NotNull(AIManager.getAiByName("g"));
        Assert.NotNull(AIManager.getPAiByName("p"));
        Assert.False(string.IsNullOrEmpty(name));
        AIManager.clear();
        Assert.Null(AIManager.getAiByName("g"));
    }
}
