namespace vrx.ai;

/// <summary>
/// One kind of filter of a filter node: what it adds to a computer piece's candidates (its <c>mAiTmpList</c>), or
/// which of them it keeps, and what its parameter must be. Kinds hold no state; <see cref="AiFilters"/> finds them.
/// </summary>
public abstract class AiFilterKind(ai_filter kind)
{
    public ai_filter Kind { get; } = kind;

    /// <summary>What is wrong with the parameter for this kind; null when the kind can use it (the default: the
    /// kind does not read it).</summary>
    public virtual string? ParamProblem(int param) => null;

    /// <summary>Runs the filter for <paramref name="self"/>, which stands on a tile of <paramref name="board"/>.</summary>
    public abstract void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param);

    /// <summary>The check of a parameter that names a piece type.</summary>
    protected static string? PieceTypeProblem(int param) =>
        param != (int)pieces_type.pieces_type_none && Enum.IsDefined((pieces_type)param)
            ? null
            : $"the parameter {param} is not a piece type";
}

/// <summary>The filter kinds by their <see cref="ai_filter"/> number. The AI file is refused when it names a number
/// that is not here, or gives a kind a parameter it cannot use.</summary>
public static class AiFilters
{
    private static readonly Dictionary<ai_filter, AiFilterKind> s_kinds = byKind(
        new SuppressEnemyInMap(), new TargetTypeEnemyAround(), new SuppressEnemyAround(), new TargetTypeEnemyInMap(),
        new CurAttackAbleEnemy(), new AttackAbleEnemyAround(), new UnFightBackEnemy(),
        new SurroundedEnemyInAttackRange(), new KilledEnemyAround(), new KilledEnemyInMovePath(),
        new EnemyInMovePath(), new SuppressEnemyInMovePath(), new AllEnemy(), new AllEnemyInDefendRange(),
        new AllEnemyInDefendTile(), new TargetTypeEnemyInMovePath(), new TargetBuildEnemyInMap(),
        new PincerEnemyInKillList(), new SupportAtkEnemyInKillList(), new AliveOnFightbackInKillList(),
        new KilledEnemyInKillList(), new SuppressedInKillList(), new TargetTypeInKillList(),
        new TargetTypeHasGeneral(), new UnFightBackInKillList());

    private static Dictionary<ai_filter, AiFilterKind> byKind(params AiFilterKind[] kinds)
    {
        var map = new Dictionary<ai_filter, AiFilterKind>();
        foreach (var k in kinds) map.Add(k.Kind, k);
        return map;
    }

    /// <summary>The kind of a filter number; null when there is none.</summary>
    public static AiFilterKind? get(ai_filter filter) => s_kinds.GetValueOrDefault(filter);

    /// <summary>What is wrong with a filter of a graph: an unknown kind or a parameter its kind cannot use; null
    /// when the filter can run.</summary>
    public static string? problem(ai_filter filter, int param) =>
        get(filter) is { } kind ? kind.ParamProblem(param) : $"unknown AI filter {(int)filter}";
}

// ---------------------------------------------------------------- filters that gather candidates

sealed class SuppressEnemyInMap() : AiFilterKind(ai_filter.ai_filter_suppressEnemyInMap)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var p in pieces.getPieceDatasWithSuppress(self, self.mPiecesData.mCampId))
            if (p.mPiecesData.m_curHp > 0 && self.aiNavyLandOk(p)) self.aiAdd(p);
    }
}

/// <summary>The neighbours' attackable pieces of the piece type in the parameter.</summary>
sealed class TargetTypeEnemyAround() : AiFilterKind(ai_filter.ai_filter_targetTypeEnemyAround)
{
    public override string? ParamProblem(int param) => PieceTypeProblem(param);

    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var t in self.aiNeighbours())
        {
            var p = t.getAttackAblePieces(self);
            if (p is not null && p.typeOf((pieces_type)param)) self.aiAdd(p);
        }
    }
}

sealed class SuppressEnemyAround() : AiFilterKind(ai_filter.ai_filter_suppressEnemyAround)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var t in self.aiNeighbours()) self.aiAdd(t.getAttackAblePieces(self));
    }
}

/// <summary>The living enemies on the board of the piece type in the parameter.</summary>
sealed class TargetTypeEnemyInMap() : AiFilterKind(ai_filter.ai_filter_targetTypeEnemyInMap)
{
    public override string? ParamProblem(int param) => PieceTypeProblem(param);

    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var p in pieces.getPieceDatasWithTypeByMismatchCamp(param, self.mPiecesData.mCampId))
            if (p.mPiecesData.m_curHp > 0) self.aiAdd(p);
    }
}

sealed class CurAttackAbleEnemy() : AiFilterKind(ai_filter.ai_filter_curAttackAbleEnemy)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiAttackListFromOwnTile();
        foreach (var t in self.attackAbleTile) self.aiAdd(t.getAttackAblePieces(self));
    }
}

sealed class AttackAbleEnemyAround() : AiFilterKind(ai_filter.ai_filter_attackAbleEnemyAround)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiAttackListFromOwnTile();
        foreach (var t in self.aiNeighbours())
            if (self.attackAbleTile.Contains(t)) self.aiAdd(t.getAttackAblePieces(self));
    }
}

/// <summary>Attackable pieces that cannot hurt the piece back; a parameter above 0 ignores their range.</summary>
sealed class UnFightBackEnemy() : AiFilterKind(ai_filter.ai_filter_unFightBackEnemy)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiAttackListFromOwnTile();
        foreach (var t in self.attackAbleTile)
        {
            var p = t.getAttackAblePieces(self);
            if (p is not null && self.aiCannotHurtBack(p, param)) self.aiAdd(p);
        }
    }
}

sealed class SurroundedEnemyInAttackRange() : AiFilterKind(ai_filter.ai_filter_surroundedEnemyInAttackRange)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiAttackListFromOwnTile();
        foreach (var t in self.attackAbleTile)
            if (board.checkEncircled(t)) self.aiAdd(t.getAttackAblePieces(self));
    }
}

sealed class KilledEnemyAround() : AiFilterKind(ai_filter.ai_filter_killedEnemyAround)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var t in self.aiNeighbours())
        {
            var p = t.getAttackAblePieces(self);
            if (p is not null && self.aiKills(p)) self.aiAdd(p);
        }
    }
}

/// <summary>The pieces attackable from some tile the piece can reach, that pass <see cref="Keeps"/>.</summary>
abstract class InMovePathFilter(ai_filter kind) : AiFilterKind(kind)
{
    protected abstract bool Keeps(PiecesLogic self, PiecesLogic p);

    public sealed override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiReachableWhenEmpty();
        // A piece attackable from several tiles is tested once, kept or not: the tests are estimates that change
        // nothing and weigh the piece where it stands, whichever tile it would strike from. Its reach is the same
        // from every tile too, so it is worked out once.
        int? reach = null;
        var refused = self.aiRefused;
        refused.Clear();
        foreach (var tile in self.moveAblePath.ToArray())
            foreach (var p in self.aiAttackablesFrom(tile, ref reach))
            {
                if (self.aiHas(p) || refused.Contains(p)) continue;
                if (Keeps(self, p)) self.aiAdd(p);
                else refused.Add(p);
            }
        refused.Clear();
    }
}

sealed class KilledEnemyInMovePath() : InMovePathFilter(ai_filter.ai_filter_killedEnemyInMovePath)
{
    protected override bool Keeps(PiecesLogic self, PiecesLogic p) => self.aiKills(p);
}

sealed class EnemyInMovePath() : InMovePathFilter(ai_filter.ai_filter_enemyInMovePath)
{
    protected override bool Keeps(PiecesLogic self, PiecesLogic p) => true;
}

sealed class SuppressEnemyInMovePath() : InMovePathFilter(ai_filter.ai_filter_suppressEnemyInMovePath)
{
    protected override bool Keeps(PiecesLogic self, PiecesLogic p) => self.aiSuppresses(p);
}

sealed class AllEnemy() : AiFilterKind(ai_filter.ai_filter_allEnemy)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var p in pieces.getPieceDatasByMismatchCamp(self.mPiecesData.mCampId))
            if (p.mPiecesData.m_curHp > 0 && self.aiNavyLandOk(p)) self.aiAdd(p);
    }
}

sealed class AllEnemyInDefendRange() : AiFilterKind(ai_filter.ai_filter_allEnemyInDefendRange)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param) =>
        self.aiEnemiesInDefendRange();
}

sealed class AllEnemyInDefendTile() : AiFilterKind(ai_filter.ai_filter_allEnemyInDefendTile)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        var def = board.getTileDataByIdx(self.mPiecesData.mDefendTileId);
        if (def is null) return;
        self.aiAttackListFrom(def);
        foreach (var t in self.attackAbleTile) self.aiAdd(t.getAttackAblePieces(self));
    }
}

/// <summary>Enemies of the piece type in the parameter on or beside the tiles the piece can reach.</summary>
sealed class TargetTypeEnemyInMovePath() : AiFilterKind(ai_filter.ai_filter_targetTypeEnemyInMovePath)
{
    public override string? ParamProblem(int param) => PieceTypeProblem(param);

    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        int camp = self.mPiecesData.mCampId;
        self.aiReachableWhenEmpty();
        foreach (var tile in self.moveAblePath)
        {
            self.aiAddTopOfType(tile, param, camp);
            foreach (var n in board.getSurroundTiles<BoardTileLogic>(tile.mTile)) self.aiAddTopOfType(n, param, camp);
        }
    }
}

/// <summary>Every enemy on the board of the piece type in the parameter, living or not.</summary>
sealed class TargetBuildEnemyInMap() : AiFilterKind(ai_filter.ai_filter_targetBuildEnemyInMap)
{
    public override string? ParamProblem(int param) => PieceTypeProblem(param);

    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        foreach (var p in pieces.getPieceDatasWithTypeByMismatchCamp(param, self.mPiecesData.mCampId)) self.aiAdd(p);
    }
}

// ---------------------------------------------------------------- filters that narrow the candidates

/// <summary>Keeps the candidates that pass <see cref="Keeps"/>, or all of them when none does.</summary>
abstract class KillListFilter(ai_filter kind) : AiFilterKind(kind)
{
    protected abstract bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param);

    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param) =>
        self.aiNarrow(p => Keeps(self, board, p, param));
}

/// <summary>Keeps every candidate; only makes sure the reachable tiles are known.</summary>
sealed class PincerEnemyInKillList() : AiFilterKind(ai_filter.ai_filter_pincerEnemyInKillList)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param) =>
        self.aiReachableWhenEmpty();
}

/// <summary>Candidates beside a reachable tile from which the attack would be supported.</summary>
sealed class SupportAtkEnemyInKillList() : KillListFilter(ai_filter.ai_filter_supportAtkEnemyInKillList)
{
    public override void Apply(PiecesLogic self, BoardLogic board, PieceManager pieces, int param)
    {
        self.aiReachableWhenEmpty();
        base.Apply(self, board, pieces, param);
    }

    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param)
    {
        if (p.mBoardTileLogic is null) return false;
        foreach (var id in board.getSurroundTileIdxs(p.mBoardTileLogic.mTile))
        {
            var t = board.getTileDataByIdx(id);
            if (t is not null && self.moveAblePath.Contains(t) && self.willMakeSupportAtkIfMoveTo(t, p)) return true;
        }
        return false;
    }
}

sealed class AliveOnFightbackInKillList() : KillListFilter(ai_filter.ai_filter_AliveOnFightbackInKillList)
{
    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) =>
        self.canBeKilledAtFightbackImmediately(p);
}

sealed class KilledEnemyInKillList() : KillListFilter(ai_filter.ai_filter_killedEnemyInKillList)
{
    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) => self.aiKills(p);
}

sealed class SuppressedInKillList() : KillListFilter(ai_filter.ai_filter_suppressedInKillList)
{
    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) => self.aiSuppresses(p);
}

/// <summary>Keeps the candidates of the piece type in the parameter.</summary>
sealed class TargetTypeInKillList() : KillListFilter(ai_filter.ai_filter_targetTypeInKillList)
{
    public override string? ParamProblem(int param) => PieceTypeProblem(param);

    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) =>
        p.typeOf((pieces_type)param);
}

sealed class TargetTypeHasGeneral() : KillListFilter(ai_filter.ai_filter_targetTypeHasGeneral)
{
    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) =>
        p.mPiecesData.m_GeneralId >= 0;
}

/// <summary>Keeps the candidates that cannot hurt the piece back; a parameter above 0 ignores their range.</summary>
sealed class UnFightBackInKillList() : KillListFilter(ai_filter.ai_filter_unFightBackInKillList)
{
    protected override bool Keeps(PiecesLogic self, BoardLogic board, PiecesLogic p, int param) =>
        self.aiCannotHurtBack(p, param);
}
