using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx.ai;

/// <summary>
/// One thing an action reads besides the board: a result of the graph's walk (the target a filter node picked, the
/// goal the walk chose) or a field of the piece's record (its move target, its defend tile). An action kind reads it
/// only through this object, and the AI file's check tests what the declaration says the file must give it.
/// </summary>
public abstract class AiActionParam(string name)
{
    /// <summary>How messages call it ("the picked target").</summary>
    public string Name { get; } = name;

    /// <summary>What is wrong with the node that ends a walk with an action reading this; null when it can give
    /// the action what it reads (the default: the parameter does not come from the node).</summary>
    public virtual string? NodeProblem(AiData node) => null;

    /// <summary>The target a filter node's pick chose (the weakest or the nearest candidate); none without a pick.</summary>
    public static readonly PickedTarget Picked = new();

    /// <summary>The tile or object the walk chose to go to (a pick's target, a producing building nearby).</summary>
    public static readonly WalkGoal Goal = new();

    /// <summary>The tile the level sent the piece to (its record's move target), looked up as the walk ends.</summary>
    public static readonly MoveTargetTile MoveTarget = new();

    /// <summary>The tile the piece defends (its record's defend tile).</summary>
    public static readonly DefendTileParam DefendTile = new();

    /// <summary>The picks a filter node may have; a pick byte of none is stored as 0xFF and reads back as 255.</summary>
    static readonly int[] s_picks = [(int)ExtraAction.extraAction_none, 0xFF, (int)ExtraAction.extraAction_findLowestHp,
        (int)ExtraAction.extraAction_findNearest];

    /// <summary>A filter node's pick must be one the walk knows: the pick is what sets the parameter.</summary>
    protected string? PickProblem(AiData node) =>
        node is AiFilterData f && Array.IndexOf(s_picks, (int)f.mExtraAction) < 0
            ? $"reads {Name}, but the node's pick {(int)f.mExtraAction} is none of none, findLowestHp, findNearest"
            : null;

    public sealed class PickedTarget() : AiActionParam("the picked target")
    {
        public override string? NodeProblem(AiData node) => PickProblem(node);
        public PiecesLogic? Read(PiecesLogic self) => self.m_aiAttackTarget;
        public void Clear(PiecesLogic self) => self.m_aiAttackTarget = null;
    }

    public sealed class WalkGoal() : AiActionParam("the walk's goal")
    {
        public override string? NodeProblem(AiData node) => PickProblem(node);
        public BoardTileLogic? Tile(PiecesLogic self) => self.m_aiMoveTarget;
        public Node? Object(PiecesLogic self) => self.m_aiTempObject;
    }

    public sealed class MoveTargetTile() : AiActionParam("the move target tile")
    {
        /// <summary>Looks the record's move target up as the walk ends (an error line when the level gave none).</summary>
        public void Resolve(PiecesLogic self)
        {
            int id = self.mPiecesData.m_MoveTargetTileId;
            if (id < 0) Log.Error("ai_action_moveToTarget has a wrong target tileId MoveTargetTileId=" + id);
            self.m_aiMoveTarget = self.mBoardLogic?.getTileDataByIdx(id);
        }

        /// <summary>Whether the piece stands on its move target.</summary>
        public bool Reached(PiecesLogic self) =>
            self.mBoardTileLogic is not null && self.mPiecesData.m_MoveTargetTileId == self.mBoardTileLogic.mTile.mIdx;

        /// <summary>The tile looked up as the walk ended.</summary>
        public BoardTileLogic? Read(PiecesLogic self) => self.m_aiMoveTarget;
    }

    public sealed class DefendTileParam() : AiActionParam("the defend tile")
    {
        public BoardTileLogic? Read(PiecesLogic self) => self.mBoardLogic?.getTileDataByIdx(self.mPiecesData.mDefendTileId);
    }
}

/// <summary>
/// One action a unit node ends the walk with: what the piece then does, what it reads (<see cref="Params"/>), and how
/// the walk treats it. Kinds hold no state; <see cref="AiActions"/> finds them by their <see cref="ai_action"/>.
/// </summary>
public abstract class AiActionKind(ai_action kind)
{
    public ai_action Kind { get; } = kind;

    /// <summary>Everything the action reads (or clears) besides the board.</summary>
    public virtual AiActionParam[] Params => [];

    /// <summary>The mode a piece takes when the entry node of its graph has this action and the piece stands on its
    /// move target (its graph may change with it); null when the action has none.</summary>
    public virtual ai_mode? ModeOnArrival => null;

    /// <summary>A piece below 40% of its hit points that chose this action does not strike from where it ends.</summary>
    public virtual bool HoldsFireWhenWeak => false;

    /// <summary>Carries the action out; every path ends in the driver's next piece.</summary>
    public abstract void Run(PiecesLogic self);

    public bool Reads(AiActionParam p) => Array.IndexOf(Params, p) >= 0;
}

/// <summary>The action kinds by their <see cref="ai_action"/> number. The AI file is refused when a node names a
/// number that is not here, or cannot give its action what the action reads.</summary>
public static class AiActions
{
    private static readonly Dictionary<ai_action, AiActionKind> s_kinds = byKind(
        new Attack(), new GoAttack(), new GroundAttack(), new ToOwnProducer(), new Seize(),
        new StandBy(), new Move(), new Avoid(), new RecoverMorale(),
        new MoveToTarget(), new ToProducerSurround(), new AttackThenMoveToTarget(), new MoveToDefendTile());

    private static Dictionary<ai_action, AiActionKind> byKind(params AiActionKind[] kinds)
    {
        var map = new Dictionary<ai_action, AiActionKind>();
        foreach (var k in kinds) map.Add(k.Kind, k);
        return map;
    }

    /// <summary>The kind of an action number; null for none and for a number without a kind.</summary>
    public static AiActionKind? get(ai_action action) => s_kinds.GetValueOrDefault(action);

    /// <summary>Every kind (tests, the content check).</summary>
    public static IEnumerable<AiActionKind> All => s_kinds.Values;

    /// <summary>What is wrong with the action of a node: a number of no kind, or a node that cannot give the action
    /// what it reads; null when the node can end a walk (a node without an action always can).</summary>
    public static string? problem(AiData node)
    {
        if (node.m_curaction == ai_action.ai_action_none) return null;
        if (get(node.m_curaction) is not { } kind) return $"unknown AI action {(int)node.m_curaction}";
        foreach (var p in kind.Params)
            if (p.NodeProblem(node) is { } fault) return $"the action {Name(kind.Kind)} {fault}";
        return null;
    }

    /// <summary>The action's name as the AI sources write it ("attack_occupy").</summary>
    public static string Name(ai_action a) => a.ToString().Replace("ai_action_", "");

    /// <summary>Whether a piece that chose the action (or none) holds its fire when weak.</summary>
    public static bool holdsFireWhenWeak(ai_action a) => a == ai_action.ai_action_none || get(a)?.HoldsFireWhenWeak == true;
}

// ---------------------------------------------------------------- the action kinds

/// <summary>Attack, go attack, ground attack: the picked target (closing in first when it is out of range), else
/// the weakest in range, else a march towards the nearest enemy.</summary>
abstract class AttackKind(ai_action kind) : AiActionKind(kind)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.Picked];

    public override void Run(PiecesLogic self)
    {
        self.aiAttackListFromOwnTile();
        if (AiActionParam.Picked.Read(self) is { } picked)
        {
            var T = picked.mBoardTileLogic;
            if (T is null) { self.ToNextAIByDelay(); return; }
            if (!self.attackAbleTile.Contains(T))
            {
                var best = self.findBestTilePosToAttack(T);
                if (best is not null) self.m_aiMoveTarget = best;
                if (self.m_aiMoveTarget is not null) self.moveToTargetByAi(self.m_aiMoveTarget);
                else self.moveToTargetByAi(self.mBoardTileLogic!, picked.Node);
                return;
            }
            if (self.canRetreatAttack(T))
            {
                self.moveToTargetByAi(self.m_aiMoveTarget!);
                return;
            }
            self.aiStrike(T);
            return;
        }
        self.aiReachable();
        if (self.attackAbleTile.Count > 0)
        {
            self.aiStrike(self.getHPLowestAtkTarget());
            return;
        }
        var E = self.getEnemyTileNearestToMoveList();
        if (E is null)
        {
            PiecesLogic.aiDebug("moveend is null");
            self.ToNextAIByDelay();
            return;
        }
        self.aiAdvanceTo(E);
    }
}

sealed class Attack() : AttackKind(ai_action.ai_action_attack);

/// <summary>Also the action of a walk that cannot finish and of a piece that has moved.</summary>
sealed class GoAttack() : AttackKind(ai_action.ai_action_goattack);

sealed class GroundAttack() : AttackKind(ai_action.ai_action_attack_ground);

/// <summary>To the nearest production building of the own camp that can be occupied, else the attack from where the
/// piece stands.</summary>
sealed class ToOwnProducer() : AiActionKind(ai_action.ai_action_attack_supply)
{
    public override bool HoldsFireWhenWeak => true;

    public override void Run(PiecesLogic self)
    {
        var pm = self.mBoardLogic?.mBattle.Pieces;
        BoardTileLogic? goal = null;
        float near = 11111111f;
        if (pm is not null)
        {
            foreach (var p in pm.getPieceDatasWithType((int)pieces_type.pieces_type_productBuilding, self.mPiecesData.mCampId))
            {
                var t = p.mBoardTileLogic;
                if (t is null || !p.canOccupied() || t.getTopPieces() != p) continue;
                if (p.mPiecesData.mCampId != self.mPiecesData.mCampId && !self.hasFunction(Pfunction.Pfunction_occupy)) continue;
                float d = self.aiSceneDistance(t.Node);
                if (d < near) { near = d; goal = t; }
            }
        }
        if (goal is not null) self.moveToTargetByAi(self.mBoardTileLogic!, goal.Node);
        else
        {
            PiecesLogic.aiDebug("No supply point: attack the weakest target on the whole board");
            self.executeAiAttack();
        }
    }
}

/// <summary>To the nearest enemy building that can be occupied (else one with a piece on it), else the attack from
/// where the piece stands.</summary>
sealed class Seize() : AiActionKind(ai_action.ai_action_attack_occupy)
{
    public override bool HoldsFireWhenWeak => true;

    public override void Run(PiecesLogic self)
    {
        var pm = self.mBoardLogic?.mBattle.Pieces;
        var a = new List<BoardTileLogic>();
        var b = new List<BoardTileLogic>();
        if (pm is not null)
        {
            foreach (var p in pm.getPieceDatasWithTypeByMismatchCamp((int)pieces_type.pieces_type_building, self.mPiecesData.mCampId))
            {
                var t = p.mBoardTileLogic;
                if (t is null || !p.canOccupied()) continue;
                if (p.mPiecesData.mCampId != self.mPiecesData.mCampId) a.Add(t);
                if (t.getTopPieces() != p) b.Add(t);
            }
        }
        float bound = 11111111f;
        BoardTileLogic? goal = nearest(self, a, ref bound) ?? nearest(self, b, ref bound);
        if (goal is not null) self.moveToTargetByAi(self.mBoardTileLogic!, goal.Node);
        else
        {
            PiecesLogic.aiDebug("No supply point: attack the weakest target nearby");
            self.executeAiAttack();
        }
    }

    static BoardTileLogic? nearest(PiecesLogic self, List<BoardTileLogic> tiles, ref float bound)
    {
        BoardTileLogic? best = null;
        foreach (var t in tiles)
        {
            float d = self.aiSceneDistance(t.Node);
            if (d < bound) { bound = d; best = t; }
        }
        return best;
    }
}

/// <summary>Stand by, recover morale: the piece does nothing.</summary>
abstract class HoldKind(ai_action kind) : AiActionKind(kind)
{
    public override bool HoldsFireWhenWeak => true;

    public override void Run(PiecesLogic self) => self.ToNextAIByDelay();
}

sealed class StandBy() : HoldKind(ai_action.ai_action_attack_standby);

sealed class RecoverMorale() : HoldKind(ai_action.ai_action_toRecoveryMorale);

/// <summary>To the tile or object the walk chose; nothing without one.</summary>
sealed class Move() : AiActionKind(ai_action.ai_action_move)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.Goal];

    public override void Run(PiecesLogic self)
    {
        if (AiActionParam.Goal.Tile(self) is { } tile) self.moveToTargetByAi(tile);
        else if (AiActionParam.Goal.Object(self) is { } obj) self.moveToTargetByAi(self.mBoardTileLogic!, obj);
        else self.ToNextAIByDelay();
    }
}

/// <summary>To the reachable tile with the fewest pieces of other camps around it, else the attack from where the
/// piece stands.</summary>
sealed class Avoid() : AiActionKind(ai_action.ai_action_avoid)
{
    public override void Run(PiecesLogic self)
    {
        self.aiReachableWhenEmpty();
        BoardTileLogic? best = null;
        int fewest = 1000;
        foreach (var t in self.moveAblePath)
        {
            int n = self.mBoardLogic!.getSurroundPiecesNumAtTileWithoutCamp(t, self.mPiecesData.mCampId);
            if (n < fewest) { fewest = n; best = t; }
        }
        if (best is not null) self.moveToTargetByAi(best);
        else self.executeAiAttack();
    }
}

/// <summary>Towards the move target the level gave; on it, the piece turns to defending it.</summary>
sealed class MoveToTarget() : AiActionKind(ai_action.ai_action_moveToTarget)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.MoveTarget];
    public override ai_mode? ModeOnArrival => ai_mode.ai_mode_def;

    public override void Run(PiecesLogic self) => Go(self);

    internal static void Go(PiecesLogic self)
    {
        if (AiActionParam.MoveTarget.Read(self) is { } target && self.mBoardTileLogic is not null)
            self.moveToTargetByAi(self.mBoardTileLogic, target.Node);
        else self.ToNextAIByDelay();
    }
}

/// <summary>Next to the nearest producing building of the own camp with a free tile within 2, else the attack from
/// where the piece stands (at the weakest in range).</summary>
sealed class ToProducerSurround() : AiActionKind(ai_action.ai_action_toProductBuildAround)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.Picked];

    public override void Run(PiecesLogic self)
    {
        var pm = self.mBoardLogic?.mBattle.Pieces;
        BoardTileLogic? goal = null;
        float near = 11111111f;
        if (pm is not null && self.mBoardLogic is not null)
        {
            var around = new List<BoardTileLogic>();
            foreach (var p in pm.getPieceDatasWithType((int)pieces_type.pieces_type_productBuilding, self.mPiecesData.mCampId))
            {
                var t = p.mBoardTileLogic;
                if (t is null || !p.canProductAble()) continue;
                around.Clear();
                self.mBoardLogic.getSurroundTileIdxs(around, t.mTile, 2);
                bool free = false;
                foreach (var n in around)
                {
                    var top = n.getTopPieces();
                    if (n.PiecesCount <= 1 && (top is null || top.getPieceType() == pieces_type.pieces_type_map)) { free = true; break; }
                }
                if (!free) continue;
                float d = self.aiSceneDistance(t.Node);
                if (d < near) { near = d; goal = t; }
            }
        }
        if (goal is not null) self.moveToTargetSurroundByAi(self.mBoardTileLogic!, goal);
        else
        {
            AiActionParam.Picked.Clear(self);
            self.executeAiAttack();
        }
    }
}

/// <summary>The weakest in range when there is one, else towards the move target; on the move target the piece
/// turns to attacking.</summary>
sealed class AttackThenMoveToTarget() : AiActionKind(ai_action.ai_action_atkThenMoveToTarget)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.MoveTarget];
    public override ai_mode? ModeOnArrival => ai_mode.ai_mode_atk;

    public override void Run(PiecesLogic self)
    {
        self.aiAttackListFromOwnTile();
        if (self.attackAbleTile.Count > 0) self.aiStrike(self.getHPLowestAtkTarget());
        else MoveToTarget.Go(self);
    }
}

/// <summary>Back to the defend tile; nothing without one.</summary>
sealed class MoveToDefendTile() : AiActionKind(ai_action.ai_action_moveToDefendTile)
{
    public override AiActionParam[] Params { get; } = [AiActionParam.DefendTile];

    public override void Run(PiecesLogic self)
    {
        self.m_aiMoveTarget = AiActionParam.DefendTile.Read(self);
        if (self.m_aiMoveTarget is not null) self.moveToTargetByAi(self.m_aiMoveTarget);
        else self.ToNextAIByDelay();
    }
}
