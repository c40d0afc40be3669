using Hexfront.Game.Tests.Core;
using vrx;
using vrx.ai;
using static Hexfront.Game.Tests.Formats.FormatFixtures;

namespace Hexfront.Game.Tests.Formats;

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
        Assert.Equal(ExtraAction.extraAction_findNearest, filter.mExtraAction);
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

    /// <summary>The file with node 3 (the filter node) ending the walk with an action and choosing by a pick.</summary>
    private static string WithNode3(short action, byte pick) =>
        File.Replace("03000000" + "00" + "0000" + "02" + "00" + "01" + "01000000" + "01000000" + "1D" + "07000000" + "01",
            "03000000" + "00" + BitConverter.ToString(BitConverter.GetBytes(action)).Replace("-", "") + "02" + "00" + "01"
            + "01000000" + "01000000" + "1D" + "07000000" + pick.ToString("X2"));

    // Each action kind on the filter node, with a pick the walk does not know (7): the kinds that read what the pick
    // chose refuse the node by its action's name; the others do not read the pick.
    public static TheoryData<short, string?> ActionsWithAnUnknownPick => new()
    {
        { 0, "AI node action at byte 39: node 3 in graph \"g\": the action attack reads the picked target, but the node's pick 7 is none of none, findLowestHp, findNearest" },
        { 1, "the action goattack reads the picked target" },
        { 2, "the action attack_ground reads the picked target" },
        { 3, null },
        { 4, null },
        { 5, null },
        { 6, "the action move reads the walk's goal, but the node's pick 7" },
        { 7, null },
        { 8, null },
        { 9, null },
        { 10, "the action toProductBuildAround reads the picked target" },
        { 11, null },
        { 12, null },
        // numbers of no action kind
        { 13, "node 3 in graph \"g\": unknown AI action 13" },
        { -2, "unknown AI action -2" },
        { 0x7FFF, "unknown AI action 32767" },
    };

    [Theory]
    [MemberData(nameof(ActionsWithAnUnknownPick))]
    public void A_node_is_refused_for_an_unknown_action_or_a_pick_its_action_cannot_read(short action, string? expected)
    {
        var hex = WithNode3(action, 7);
        if (expected is null)
        {
            Assert.Equal((ai_action)action, AIManager.parse(Bytes(hex)).Item1["g"].getAiDataById(3)!.Curaction);
            return;
        }
        var e = Assert.Throws<DataFormatException>(() => AIManager.parse(Bytes(hex)));
        Assert.Contains(expected, e.Message);
        if (action is >= 0 and <= 12) AIManager.parse(Bytes(WithNode3(action, 0xFF))); // with no pick it loads
    }

    /// <summary>The file with node 2 (the state node) testing one condition.</summary>
    private static string WithCondition(byte condition, int param) =>
        File.Replace("0500" + "01" + "00" + "00" + "00000000" + "00",
            "0500" + "01" + "00" + "00" + "01000000" + condition.ToString("X2")
            + BitConverter.ToString(BitConverter.GetBytes(param)).Replace("-", "") + "00");

    // Each condition kind with a parameter it takes, and with one below and one above what its parameter takes;
    // numbers of no condition kind.
    public static TheoryData<byte, int, string?> Conditions()
    {
        var rows = new TheoryData<byte, int, string?>
        {
            { 2, 0, "condition 1 of node 2 in graph \"g\": unknown AI condition 2" },
            { 22, 0, "unknown AI condition 22" },
            { 0xFF, 0, "unknown AI condition 255" },
        };
        foreach (var kind in AiConditions.All)
        {
            byte n = (byte)kind.Kind;
            string node = $"condition 1 of node 2 in graph \"g\": the parameter ";
            if (kind.Param is not { } p)
            {
                rows.Add(n, 0, null);
                continue;
            }
            rows.Add(n, p.Least, null);
            rows.Add(n, p.Least - 1, node + $"{p.Least - 1} is ");
            if (p.Most is { } most)
            {
                rows.Add(n, most, null);
                rows.Add(n, most + 1, node + $"{most + 1} is no {p.What} ({p.Least} to {most})");
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_state_node_is_refused_for_a_condition_of_no_kind_or_a_parameter_its_kind_cannot_take(byte condition, int param, string? expected)
    {
        var hex = WithCondition(condition, param);
        if (expected is null)
        {
            var state = Assert.IsType<AiStateData>(AIManager.parse(Bytes(hex)).Item1["g"].getAiDataById(2));
            Assert.Equal(((ai_state)condition, param), (state.getAiCondition(0)!.mCondition, state.getAiCondition(0)!.mParam));
            return;
        }
        var e = Assert.Throws<DataFormatException>(() => AIManager.parse(Bytes(hex)));
        Assert.Contains("AI condition at byte ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_file_is_refused_whole_and_the_tables_stay(string name, string hex, string expected)
    {
        var battle = vrx.Battle.Current;
        AIManager.load(battle, Bytes(File));
        var e = Assert.Throws<DataFormatException>(() => AIManager.load(battle, Bytes(hex)));
        Assert.Contains(expected, e.Message);
        Assert.NotNull(AIManager.getAiByName(battle, "g"));
        Assert.NotNull(AIManager.getPAiByName(battle, "p"));
        Assert.False(string.IsNullOrEmpty(name));
        AIManager.clear(battle);
        Assert.Null(AIManager.getAiByName(battle, "g"));
    }
}
