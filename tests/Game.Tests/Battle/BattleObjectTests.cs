using Hexfront.Game.Tests.Core;
using vrx;
using vrx.ai;

namespace Hexfront.Game.Tests.Battle;

/// <summary>
/// The battle object: each battle's state is its own, made when the board opens and gone when it closes, so a
/// battle opened after another in the same process starts as the first one did.
/// </summary>
public sealed class BattleObjectTests
{
    const string Pieces = """
        <Unit piece="rifles" at="1,2" player="1"/>
        <Unit piece="rifles" at="3,2" player="2"/>
        """;

    /// <summary>What a battle holds just after it opened, in numbers that a carried-over part would change.</summary>
    static string opening(vrx.Battle b) =>
        $"guid {b.NextPieceGuid}; pieces {b.Pieces?.mPieces.Values.Sum(l => l.Count)}; graphs {b.AiGraphs.Count}/{b.ProductGraphs.Count}; "
        + "chains " + string.Join(",", b.FormulaChains.OrderBy(kv => kv.Key).Select(kv => $"{(int)kv.Key}:{kv.Value.Count}"))
        + $"; listeners {vrx.Battle.Current.PieceEvents.globalListenerCount}/{vrx.Battle.Current.PieceEvents.listenerCount(PEvent.PEvent_moveEnd)}";

    [Fact]
    public void A_battle_opened_after_another_shares_none_of_its_state()
    {
        vrx.Battle first;
        string atOpening;
        using (var h = BattleHarness.Open(BattleHarness.Plains5, Pieces))
        {
            first = vrx.Battle.Current;
            Assert.Same(h.Board, first.Board);
            Assert.Same(first.Board, vrx.Battle.Current.Board);
            Assert.Same(first.Pieces, vrx.Battle.Current.Pieces);
            Assert.Same(first, first.Skills!.mBattle);
            Assert.Same(first.Events, vrx.Battle.Current.Events);
            Assert.Same(h.Board, first.Sciences!.mBoardLogic);
            Assert.NotNull(first.Generals);
            atOpening = opening(first);
            // The battle runs and leaves marks in each part.
            Assert.Same(h.Driver, first.Computer);
            vrx.Battle.Current.SkillState.StrategySkillUsed = true;
            vrx.Battle.Current.SkillState.ReadyMainSkill = GameConfigData.mSkillConfig.Values.First();
            vrx.Battle.Current.SkillState.UsedMainSkills[h.Piece(1, 2)] = [GameConfigData.mSkillConfig.Values.First()];
            first.AiGraphs["left over"] = new AI { mName = "left over" };
            first.addFormulaInterface(FormulaType.Formula_atkValue, (_, _, _, _) => 1f);
            first.NextPieceGuid += 100;
            vrx.Battle.Current.PieceEvents.addListener(PEvent.PEvent_moveEnd, _ => { });
        }

        // Closed: nothing of it can be reached any more.
        Assert.Null(vrx.Battle.Current.Board);
        Assert.Null(vrx.Battle.Current.Pieces);
        Assert.Null(vrx.Battle.Current.Skills);
        Assert.Null(vrx.Battle.Current.Events);
        Assert.Null(vrx.Battle.Current.Computer);
        Assert.Null(vrx.Battle.Current.Tutorial);
        Assert.False(vrx.Battle.Current.SkillState.StrategySkillUsed);
        Assert.Empty(vrx.Battle.Current.FormulaChains);
        Assert.Equal(0, vrx.Battle.Current.PieceEvents.globalListenerCount);

        using (var h = BattleHarness.Open(BattleHarness.Plains5, Pieces))
        {
            var second = vrx.Battle.Current;
            Assert.NotSame(first, second);
            Assert.NotSame(first.PieceEvents, second.PieceEvents);
            Assert.Same(h.Board, second.Board);
            Assert.Equal(atOpening, opening(second));
            Assert.False(vrx.Battle.Current.SkillState.StrategySkillUsed);
            Assert.Null(vrx.Battle.Current.SkillState.ReadyMainSkill);
            Assert.Empty(vrx.Battle.Current.SkillState.UsedMainSkills);
            Assert.Null(AIManager.getAiByName(second, "left over"));
        }
    }
}
