using Hexfront.Engine.UI;
using vrx;
using vrx.UI;
using vrx.Common;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The user's population cap: the computer producing for the user (headless play) asks it as the build menu does;
/// a level event's reinforcement may take the population over it, and the battle then shows it over the cap and
/// says so when it refuses a recruit.
/// </summary>
public sealed class PopulationCapTests
{
    const string Wait = """<Graph name="t"><Node name="a" first="true" kind="plain" action="attack_standby"/></Graph>""";

    /// <summary>A depot a side (the user's recruits from plan 3: rifles and assault infantry, one population
    /// each), every side driven by the computer.</summary>
    static BattleHarness battle(string events = "") => BattleHarness.Open(BattleHarness.Plains5, """
        <Building piece="depot" at="2,2" player="1" product="3"/>
        <Building piece="depot" at="4,4" player="2"/>
        <Unit piece="rifles" at="0,0" player="1"/>
        <Unit piece="rifles" at="4,0" player="2" ai="t"/>
        """, events: events, computerOnly: true, graphs: Wait);

    static int units(BattleHarness h, int player) => vrx.Battle.Current.Pieces!.getPiecesByPlayerId(player).Count(p => !p.isBuildPiece());

    [Theory]
    [InlineData(20, 22, true)]
    [InlineData(21, 22, true)]
    [InlineData(22, 22, false)]
    [InlineData(28, 22, false)]
    public void The_users_producer_driven_by_the_computer_recruits_only_under_the_cap(int used, int cap, bool made)
    {
        using var h = battle();
        h.Board.mBoardData!.m_turnData!.m_RoundCount = 5;
        var mine = h.Tile(2, 2).mPiecesLogic.First(p => p.isBuildPiece()).Node.Get<ProductAI>()!;
        var theirs = h.Tile(4, 4).mPiecesLogic.First(p => p.isBuildPiece()).Node.Get<ProductAI>()!;
        h.Board.mPlayerPopulaceNum = used;
        h.Board.mPlayerPopulaceNumMax = cap;
        mine.m_roundCount = theirs.m_roundCount = 5;
        int before = units(h, 1);
        mine.executeProduct();
        Assert.Equal(before + (made ? 1 : 0), units(h, 1));
        Assert.Equal(made ? used + 1 : used, h.Board.mPlayerPopulaceNum);
        Assert.True(h.Board.mPlayerPopulaceNum <= Math.Max(used, cap));
        // production that waits for room keeps counting; the other side's is not held by the user's cap
        Assert.Equal(made ? 0 : 6, mine.m_roundCount);
        int theirsBefore = units(h, 2);
        theirs.executeProduct();
        Assert.Equal(theirsBefore + 1, units(h, 2));
    }

    [Fact]
    public void A_reinforcement_at_the_cap_arrives_over_it_and_a_refused_recruit_says_why()
    {
        using var h = battle("""
            <Event idx="1" trigger="roundNum"><P k="turn" int="2"/>
              <Action type="AddTroop" wait="0"><P k="targetTileId" tile="1,1"/><P k="PiecesId" int="1001"/><P k="playerId" int="1"/></Action>
            </Event>
            """);
        h.Board.mPlayerPopulaceNum = 22;
        h.Board.mPlayerPopulaceNumMax = 22;
        Assert.False(h.Board.PopulationOverCap);
        Assert.Equal(Msg.getMsgByKey("key_populationMax"), BuildView.RefusalText("key_populationMax", h.Board));
        Assert.True(GameEventManager.triggerEvent(vrx.Battle.Current, gameEventTrigger_type.gameEventTrigger_type_roundNum, 2, null, null));
        h.Run(1f);
        Assert.Equal(1001, h.Piece(1, 1).PiecesIdx);
        // the level's reinforcement is not refused: the figure goes over the cap, and says so
        Assert.Equal(23, h.Board.mPlayerPopulaceNum);
        Assert.True(h.Board.PopulationOverCap);
        Assert.False(h.Board.canBuildPieces(1001));
        string words = BuildView.RefusalText(BuildView.RecruitRefusal(GameConfigData.mPiecesConfig[1001], _ => 9999, h.Board.canBuildPieces(1001))!, h.Board);
        Assert.Contains("23/22", words);
        Assert.Contains("over the limit", words);
        // nor does the computer recruit for the user past it
        var mine = h.Tile(2, 2).mPiecesLogic.First(p => p.isBuildPiece()).Node.Get<ProductAI>()!;
        h.Board.mBoardData!.m_turnData!.m_RoundCount = 5;
        mine.m_roundCount = 5;
        int before = units(h, 1);
        mine.executeProduct();
        Assert.Equal(before, units(h, 1));
    }

    [Fact]
    public void The_top_bar_draws_a_population_over_the_cap_in_red()
    {
        using var f = new BattleFixture([".....", "....", "....."], hud: true, open: false);
        f.Put(BattleFixture.Rifles, 1001, 1);
        f.Put(BattleFixture.EnemyRifles, 2003, 2);
        f.Open();
        var text = f.Board.mGameUI!.Node.Find("Canvas/Panel/UI_TopPart/UI_Population/txt_num")!.Get<Text>()!;
        var usual = text.Color;
        Assert.NotEqual(GameUI.PopulationOverColour, usual);
        f.Board.mPlayerPopulaceNum = 28;
        f.Board.mPlayerPopulaceNumMax = 22;
        f.Board.updatePopulationUI();
        Assert.Equal("28/22", text.Value);
        Assert.Equal(GameUI.PopulationOverColour, text.Color);
        f.Board.mPlayerPopulaceNum = 22;
        f.Board.updatePopulationUI();
        Assert.Equal(usual, text.Color);
    }
}
