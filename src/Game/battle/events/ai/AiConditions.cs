using vrx.Common;

namespace vrx.ai;

/// <summary>What one condition of a state node says: met or not, or the node's answer at once (a condition that
/// ends the test of its node, whatever the others say).</summary>
public enum AiConditionAnswer { Met, NotMet, NodePasses, NodeFails }

/// <summary>The parameter of a condition kind: what it counts and the numbers it takes (<see cref="Most"/> null: no
/// upper bound).</summary>
public sealed record AiConditionParam(string What, int Least, int? Most)
{
    public string? Problem(int param) =>
        param < Least || param > Most
            ? Most is { } most ? $"the parameter {param} is no {What} ({Least} to {most})" : $"the parameter {param} is below the least {What} {Least}"
            : null;
}

/// <summary>
/// One kind of condition of a state node: what it tests of the computer piece and what its parameter must be.
/// Kinds hold no state; <see cref="AiConditions"/> finds them.
/// </summary>
public abstract class AiConditionKind(ai_state kind)
{
    public ai_state Kind { get; } = kind;

    /// <summary>The kind's name as AI sources write it ("hpl").</summary>
    public string Name => Kind.ToString()["ai_state_".Length..];

    /// <summary>The parameter the kind reads, or null for a kind that reads none.</summary>
    public virtual AiConditionParam? Param => null;

    /// <summary>The kind reads the condition's parameter.</summary>
    public bool ReadsParam => Param is not null;

    /// <summary>What is wrong with the parameter for this kind; null when the kind can use it (a kind that does not
    /// read it takes any).</summary>
    public string? ParamProblem(int param) => Param?.Problem(param);

    /// <summary>Tests the condition for <paramref name="self"/>; <paramref name="isOr"/>: the node is met by any of
    /// its conditions.</summary>
    public abstract AiConditionAnswer Test(PiecesLogic self, int param, bool isOr);

    protected static AiConditionAnswer answer(bool met) => met ? AiConditionAnswer.Met : AiConditionAnswer.NotMet;
}

/// <summary>The condition kinds by their <see cref="ai_state"/> number. The AI file is refused when a state node
/// names a number that is not here, or gives a kind a parameter it cannot use.</summary>
public static class AiConditions
{
    private static readonly Dictionary<ai_state, AiConditionKind> s_kinds = byKind(
        new HpHigh(), new HpLow(), new AttackAbleAfterMove(), new MoraleHigh(), new MoraleLow(), new OnCity(),
        new CanMoveAfterAtk(), new InRecoverMoraleArea(), new AtProductBuildArea(), new InDefendMode());

    private static Dictionary<ai_state, AiConditionKind> byKind(params AiConditionKind[] kinds)
    {
        var map = new Dictionary<ai_state, AiConditionKind>();
        foreach (var k in kinds) map.Add(k.Kind, k);
        return map;
    }

    /// <summary>Every kind, in the order of their numbers.</summary>
    public static IEnumerable<AiConditionKind> All => s_kinds.Values.OrderBy(k => (int)k.Kind);

    /// <summary>The kind of a condition number; null when there is none.</summary>
    public static AiConditionKind? get(ai_state condition) => s_kinds.GetValueOrDefault(condition);

    /// <summary>What is wrong with a condition of a state node: an unknown kind or a parameter its kind cannot use;
    /// null when the condition can be tested.</summary>
    public static string? problem(ai_state condition, int param) =>
        get(condition) is { } kind ? kind.ParamProblem(param) : $"unknown AI condition {(int)condition}";
}

/// <summary>A condition on the piece's hit points in percent of its full ones.</summary>
abstract class HpCondition(ai_state kind) : AiConditionKind(kind)
{
    static readonly AiConditionParam Percent = new("hit-point percentage", 0, 100);
    public override AiConditionParam? Param => Percent;
}

/// <summary>A condition on the piece's morale (never below the least morale).</summary>
abstract class MoraleCondition(ai_state kind) : AiConditionKind(kind)
{
    static readonly AiConditionParam Morale = new("morale", ConstantData.MORALE_MIN, null);
    public override AiConditionParam? Param => Morale;
}

sealed class HpHigh() : HpCondition(ai_state.ai_state_hph)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => answer(self.aiHpPercent >= param);
}

sealed class HpLow() : HpCondition(ai_state.ai_state_hpl)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => answer(self.aiHpPercent <= param);
}

sealed class AttackAbleAfterMove() : AiConditionKind(ai_state.ai_state_attackAbleAfterMove)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) =>
        answer(self.hasFunction(Pfunction.Pfunction_attackAbleAfterMove));
}

sealed class MoraleHigh() : MoraleCondition(ai_state.ai_state_moraleh)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => answer(self.mPiecesData.m_morale >= param);
}

sealed class MoraleLow() : MoraleCondition(ai_state.ai_state_moralel)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => answer(self.mPiecesData.m_morale <= param);
}

/// <summary>The piece stands on a building of another camp than the user's that can be taken; met, it answers an
/// "or" node at once.</summary>
sealed class OnCity() : AiConditionKind(ai_state.ai_state_onCity)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr)
    {
        bool met = self.aiOnEnemyCity();
        return met && isOr ? AiConditionAnswer.NodePasses : answer(met);
    }
}

/// <summary>Fails its node, whatever the other conditions say.</summary>
sealed class CanMoveAfterAtk() : AiConditionKind(ai_state.ai_state_canMoveAfterAtk)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => AiConditionAnswer.NodeFails;
}

/// <summary>Always met.</summary>
sealed class InRecoverMoraleArea() : AiConditionKind(ai_state.ai_state_inRecoverMoraleArea)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => AiConditionAnswer.Met;
}

/// <summary>A producing building of the own camp within 2 tiles (the last found is remembered): it answers an "or"
/// node at once; in an "and" node it is never met.</summary>
sealed class AtProductBuildArea() : AiConditionKind(ai_state.ai_state_AtProductBuildArea)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) =>
        self.aiFindProductArea(stopAtFirst: isOr) && isOr ? AiConditionAnswer.NodePasses : AiConditionAnswer.NotMet;
}

/// <summary>The piece guards its defend tile: on it, able to reach it, or no farther from it than it can walk.</summary>
sealed class InDefendMode() : AiConditionKind(ai_state.ai_state_inDefendMode)
{
    public override AiConditionAnswer Test(PiecesLogic self, int param, bool isOr) => answer(self.aiInDefendMode());
}
