using vrx.Common;
using vrx.UI;

namespace vrx;

/// <summary>What a main task's parameter holds: a number stored after the record, or the record's piece or tile list.</summary>
public enum TaskParamShape { Number, Pieces, Tiles }

/// <summary>
/// One parameter a main-task kind reads: its name (the attribute of the level source), its shape, whether the kind
/// needs it, the values it allows and whether it names a piece type. The kind reads it only through this object,
/// and the numbers a kind declares are the ones its record stores in the board file, in the order declared.
/// </summary>
public sealed class TaskParam
{
    readonly Func<GameTaskData, int>? _get;
    readonly Action<GameTaskData, int>? _set;

    TaskParam(string key, TaskParamShape shape, Func<GameTaskData, int>? get, Action<GameTaskData, int>? set)
    {
        Key = key;
        Shape = shape;
        _get = get;
        _set = set;
    }

    /// <summary>A number of the record.</summary>
    public static TaskParam Number(string key, Func<GameTaskData, int> get, Action<GameTaskData, int> set, bool pieceType = false) =>
        new(key, TaskParamShape.Number, get, set) { IsPieceType = pieceType };

    /// <summary>The pieces the task names.</summary>
    public static TaskParam Pieces(bool required) => new("pieces", TaskParamShape.Pieces, null, null) { Required = required };

    /// <summary>The tiles the task names, one for each of its pieces.</summary>
    public static TaskParam Tiles(bool required) => new("tiles", TaskParamShape.Tiles, null, null) { Required = required };

    public string Key { get; }
    public TaskParamShape Shape { get; }

    /// <summary>A record of the kind without it (or with an empty list) is refused.</summary>
    public bool Required { get; init; }

    /// <summary>The number names a piece type of the type tree.</summary>
    public bool IsPieceType { get; init; }

    // ---- reads (the kinds' only way to their parameters) ----

    public int Int(GameTaskData t) => _get!(t);

    public void Set(GameTaskData t, int value) => _set!(t, value);

    public IPieceRef?[] List(GameTaskData t) => t.m_objList ?? Array.Empty<IPieceRef?>();

    public ITileRef?[]? TileList(GameTaskData t) => t.m_tileList;

    /// <summary>The length of the list, as a record read from a file or built from a source holds it.</summary>
    public static int PieceCount(GameTaskData t) => t.m_objList?.Length ?? t.mPiecesGuids?.Length ?? 0;

    public static int TileCount(GameTaskData t) => t.m_tileList?.Length ?? t.m_tileListId?.Length ?? 0;

    /// <summary>What is wrong with the parameter in the record, or null; <paramref name="pieceType"/> tells a piece
    /// type of the type tree (null: not checked).</summary>
    public string? Check(GameTaskData t, Func<int, bool>? pieceType)
    {
        switch (Shape)
        {
            case TaskParamShape.Pieces:
                return Required && PieceCount(t) == 0 ? "names no pieces (\"pieces\")" : null;
            case TaskParamShape.Tiles:
                return Required && TileCount(t) == 0 ? "names no tiles (\"tiles\")" : null;
            default:
                int v = Int(t);
                return IsPieceType && pieceType is { } f && !f(v) ? $"\"{Key}\" {v} is not a piece type" : null;
        }
    }
}

/// <summary>
/// One kind of main task (a <see cref="GameMainTask"/>): the parameters it reads, the state of a task of the kind
/// in a running battle and what is left to do of it. Kinds hold no state; <see cref="TaskKinds"/> finds them.
/// </summary>
public abstract class TaskKind
{
    protected TaskKind(GameMainTask type)
    {
        Type = type;
        Name = type.ToString()["GameMainTask_".Length..];
    }

    public GameMainTask Type { get; }

    /// <summary>The kind's name as level sources write it ("occupyTargets").</summary>
    public string Name { get; }

    /// <summary>Every parameter the kind reads besides the turn limit, the operation and the fail flag.</summary>
    public virtual TaskParam[] Params => [];

    /// <summary>The numbers stored after the record in the board file, in order.</summary>
    public IEnumerable<TaskParam> Numbers => Params.Where(p => p.Shape == TaskParamShape.Number);

    /// <summary>Faults the single parameters cannot show.</summary>
    public virtual string? CheckMore(GameTaskData t) => null;

    /// <summary>The task's state; <paramref name="passed"/>: its turn limit has passed.</summary>
    public abstract TaskState State(ITaskWorld w, GameTaskData t, bool passed);

    /// <summary>What is left to do of a goal the player takes or destroys, or null for a task whose targets are
    /// shown as listed (see <see cref="TaskJudge.RemainingTargets"/>).</summary>
    public virtual List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t) => null;

    /// <summary>The count the goal has reached, as the battle screen shows it ("3/14", "12 to destroy, 4 to take"), or
    /// null for a goal that counts nothing; <paramref name="w"/> is the running battle (null: not at hand, and a
    /// count that needs the board is not given).</summary>
    public virtual string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) => null;
}

/// <summary>The main-task kinds by number. A board file naming a number that is not here, or a task without what
/// its kind needs, is refused when it loads.</summary>
public static class TaskKinds
{
    static readonly TaskParam AnyPieces = TaskParam.Pieces(required: false);
    static readonly TaskParam SomePieces = TaskParam.Pieces(required: true);
    static readonly TaskParam SomeTiles = TaskParam.Tiles(required: true);

    // (after the parameters above: static fields are set in the order they are written)
    public static readonly LevelKindRegistry<GameMainTask, TaskKind> Kinds = new LevelKindRegistry<GameMainTask, TaskKind>("main task")
        .Add(GameMainTask.GameMainTask_occupyAllCity, new OccupyAllCity())
        .Add(GameMainTask.GameMainTask_clearEnemy, new ClearEnemy())
        .Add(GameMainTask.GameMainTask_occupyTargets, new OccupyTargets())
        .Add(GameMainTask.GameMainTask_protectedTargets, new ProtectedTargets())
        .Add(GameMainTask.GameMainTask_clearTarget, new ClearTarget())
        .Add(GameMainTask.GameMainTask_protectedTargetsAll, new ProtectedTargetsAll())
        .Add(GameMainTask.GameMainTask_moveToDestination, new MoveToDestination())
        .Add(GameMainTask.GameMainTask_resourceReachToNum, new ResourceReachToNum())
        .Add(GameMainTask.GameMainTask_KillReachToNum, new KillReachToNum())
        .Add(GameMainTask.GameMainTask_ReachToTargetPoint, new ReachToTargetPoint())
        .Add(GameMainTask.GameMainTask_AlivePiecesReachToNum, new AlivePiecesReachToNum())
        .Add(GameMainTask.GameMainTask_KillEnemyReachToNum, new KillEnemyReachToNum())
        .Add(GameMainTask.GameMainTask_ProductBuildingReachToNum, new ProductBuildingReachToNum());

    public static TaskKind? Find(GameMainTask type) => Kinds.Find(type);

    static readonly OperateType[] Operations = [OperateType.type_none, OperateType.type_and, OperateType.type_or];

    /// <summary>What is wrong with a main task, or null: its kind, its operation, then what the kind reads.</summary>
    public static string? Problem(GameTaskData t, Func<int, bool>? pieceType)
    {
        if (Find(t.m_taskType) is not { } kind) return $"task kind {(int)t.m_taskType} is no main-task kind";
        if (Array.IndexOf(Operations, t.m_operateType) < 0) return $"operation {(int)t.m_operateType} is none of -1, 0 and, 2 or";
        foreach (var p in kind.Params)
            if (p.Check(t, pieceType) is { } problem) return problem;
        return kind.CheckMore(t);
    }

    /// <summary>The record of a main task in messages ("main task 2 (occupyTargets)").</summary>
    public static string RecordOf(GameTaskData t, int index) =>
        Find(t.m_taskType) is { } k ? $"main task {index + 1} ({k.Name})" : $"main task {index + 1}";

    // ---- the judgement's helpers ----

    static bool isEnemy(ITaskWorld w, IPieceRef p) => p.CampId != w.UserCampId;

    static bool anyEnemy(ITaskWorld w)
    {
        foreach (var p in w.AllPieces)
            if (isEnemy(w, p)) return true;
        return false;
    }

    static bool present(ITaskWorld w, IPieceRef? p) => p is not null && !p.IsGone && w.IsPresent(p);

    static bool standsOn(ITaskWorld w, IPieceRef p, ITileRef?[]? tiles, int j)
    {
        if (tiles is null || j >= tiles.Length) return false;
        var tile = tiles[j];
        if (tile is null || tile.IsGone) return false;
        var at = w.TileOf(p);
        return at is not null && at.TileId == tile.TileId;
    }

    /// <summary>"done/listed" for a goal that names two or more targets, or null (one target counts nothing).</summary>
    static string? doneOf(ITaskWorld? w, GameTaskData t, Func<IPieceRef?, int, bool> done)
    {
        var list = SomePieces.List(t);
        if (w is null || list.Length < 2) return null;
        int n = 0;
        for (int j = 0; j < list.Length; j++)
            if (done(list[j], j)) n++;
        return HudText.Ratio(n, list.Length);
    }

    /// <summary>What is left of a goal of clearing the enemy: the enemy pieces still to destroy and the buildings
    /// still to take ("12 to destroy, 4 to take"), each left out at 0.</summary>
    static string? leftToDo(int destroy, int take)
    {
        string? d = destroy > 0 ? Msg.getMsgByKey("key_goal_toDestroy", destroy) : null;
        string? k = take > 0 ? Msg.getMsgByKey("key_goal_toTake", take) : null;
        return d is null ? k : k is null ? d : Msg.getMsgByKey("key_goal_both", d, k);
    }

    /// <summary>A task whose tiles pair with its pieces: at least one tile for each piece.</summary>
    abstract class PiecesToTiles(GameMainTask type) : TaskKind(type)
    {
        public override TaskParam[] Params { get; } = [SomePieces, SomeTiles];

        public override string? CheckMore(GameTaskData t) =>
            TaskParam.TileCount(t) < TaskParam.PieceCount(t)
                ? $"names {TaskParam.PieceCount(t)} piece(s) but only {TaskParam.TileCount(t)} tile(s) for them" : null;
    }

    /// <summary>Every enemy town and producer taken.</summary>
    sealed class OccupyAllCity() : TaskKind(GameMainTask.GameMainTask_occupyAllCity)
    {
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            w is null ? null : leftToDo(0, Remaining(w, t)!.Count);

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            foreach (var p in w.AllPieces)
                if (w.PlayerOf(p) != w.UserPlayerId && isEnemy(w, p) && w.IsOccupiable(p) && w.ConfigHp(p) > 0)
                    return TaskState.type_doing;
            return TaskState.type_complete;
        }

        public override List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t)
        {
            var left = new List<IPieceRef>();
            foreach (var p in w.AllPieces)
                if (w.PlayerOf(p) != w.UserPlayerId && isEnemy(w, p) && w.IsOccupiable(p) && w.ConfigHp(p) > 0) left.Add(p);
            return left;
        }
    }

    /// <summary>Every enemy destroyed (buildings without strength aside); the pieces named are the ones shown.</summary>
    sealed class ClearEnemy() : TaskKind(GameMainTask.GameMainTask_clearEnemy)
    {
        /// <summary>Every enemy the judgement still waits for, named or not: the pieces to destroy and the
        /// buildings to take.</summary>
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w)
        {
            if (w is null) return null;
            int destroy = 0, take = 0;
            foreach (var p in w.AllPieces)
            {
                if (!isEnemy(w, p) || p.IsDead) continue;
                if (!w.IsOccupiable(p)) destroy++;
                else if (w.ConfigHp(p) > 0) take++;
            }
            return leftToDo(destroy, take);
        }

        public override TaskParam[] Params { get; } = [AnyPieces];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            foreach (var p in w.AllPieces)
            {
                if (!isEnemy(w, p) || p.IsDead) continue;
                if (w.IsOccupiable(p) && w.ConfigHp(p) <= 0) continue;
                return TaskState.type_doing;
            }
            return TaskState.type_complete;
        }

        public override List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t)
        {
            var left = new List<IPieceRef>();
            var list = AnyPieces.List(t);
            if (list.Length > 0)
            {
                // a task that names the pieces to show shows those still standing
                foreach (var p in list)
                    if (present(w, p) && !p!.IsDead) left.Add(p);
                return left;
            }
            foreach (var p in w.AllPieces)
                if (isEnemy(w, p) && !p.IsDead && !(w.IsOccupiable(p) && w.ConfigHp(p) <= 0)) left.Add(p);
            return left;
        }
    }

    /// <summary>Every named building taken.</summary>
    sealed class OccupyTargets() : TaskKind(GameMainTask.GameMainTask_occupyTargets)
    {
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            doneOf(w, t, (p, _) => !(present(w!, p) && w!.IsOccupiable(p!) && isEnemy(w, p!)));

        public override TaskParam[] Params { get; } = [SomePieces];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && w.IsOccupiable(p!) && isEnemy(w, p!)) return TaskState.type_doing;
            return TaskState.type_complete;
        }

        public override List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t)
        {
            var left = new List<IPieceRef>();
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && w.IsOccupiable(p!) && isEnemy(w, p!)) left.Add(p!);
            return left;
        }
    }

    /// <summary>Some named piece held until the turn limit (or the enemy's end).</summary>
    sealed class ProtectedTargets() : TaskKind(GameMainTask.GameMainTask_protectedTargets)
    {
        public override TaskParam[] Params { get; } = [SomePieces];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_complete;
            if (!anyEnemy(w)) return TaskState.type_complete;
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && !p!.IsDead && (!w.IsOccupiable(p) || !isEnemy(w, p)))
                    return TaskState.type_doing;
            return TaskState.type_incomplete;
        }
    }

    /// <summary>Every named piece destroyed (or, for a building, taken).</summary>
    sealed class ClearTarget() : TaskKind(GameMainTask.GameMainTask_clearTarget)
    {
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            doneOf(w, t, (p, _) => !(present(w!, p) && !p!.IsDead && (!w!.IsOccupiable(p) || isEnemy(w, p))));

        public override TaskParam[] Params { get; } = [SomePieces];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && !p!.IsDead && (!w.IsOccupiable(p) || isEnemy(w, p)))
                    return TaskState.type_doing;
            return TaskState.type_complete;
        }

        public override List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t)
        {
            var left = new List<IPieceRef>();
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && !p!.IsDead && (!w.IsOccupiable(p) || isEnemy(w, p))) left.Add(p);
            return left;
        }
    }

    /// <summary>Every named piece held until the turn limit (or the enemy's end).</summary>
    sealed class ProtectedTargetsAll() : TaskKind(GameMainTask.GameMainTask_protectedTargetsAll)
    {
        public override TaskParam[] Params { get; } = [SomePieces];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_complete;
            if (!anyEnemy(w)) return TaskState.type_complete;
            foreach (var p in SomePieces.List(t))
                if (!present(w, p) || p!.IsDead || (w.IsOccupiable(p) && isEnemy(w, p)))
                    return TaskState.type_incomplete;
            return TaskState.type_doing;
        }
    }

    /// <summary>Every named piece brought to its tile (the computer players walk them there); one lost fails it.</summary>
    sealed class MoveToDestination() : PiecesToTiles(GameMainTask.GameMainTask_moveToDestination)
    {
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            doneOf(w, t, (p, j) => present(w!, p) && !p!.IsDead && standsOn(w!, p, SomeTiles.TileList(t), j));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            var list = SomePieces.List(t);
            var tiles = SomeTiles.TileList(t);
            for (int j = 0; j < list.Length; j++)
            {
                var p = list[j];
                if (!present(w, p) || p!.IsDead) return TaskState.type_incomplete;
                if (tiles is not null && j < tiles.Length && tiles[j] is { IsGone: false } tile)
                    w.SetMoveDestination(p, tile.TileId);
                if (!standsOn(w, p, tiles, j)) return TaskState.type_doing;
            }
            return TaskState.type_complete;
        }
    }

    /// <summary>Gold, oil and steel reached within the turn limit.</summary>
    sealed class ResourceReachToNum() : TaskKind(GameMainTask.GameMainTask_resourceReachToNum)
    {
        static readonly TaskParam Gold = TaskParam.Number("gold", t => t.mGoldResource, (t, v) => t.mGoldResource = v);
        static readonly TaskParam Oil = TaskParam.Number("oil", t => t.mOilResource, (t, v) => t.mOilResource = v);
        static readonly TaskParam Iron = TaskParam.Number("iron", t => t.mIronResource, (t, v) => t.mIronResource = v);
        public override TaskParam[] Params { get; } = [Gold, Oil, Iron];

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (t.m_TurnNum < 0) return TaskState.type_doing;
            int gold = w.Material(materials.materials_gold);
            int oil = w.Material(materials.materials_wood);
            int steel = w.Material(materials.materials_steel);
            if (passed)
                return gold < Gold.Int(t) && oil < Oil.Int(t) && steel < Iron.Int(t) ? TaskState.type_incomplete : TaskState.type_doing;
            return gold >= Gold.Int(t) && oil >= Oil.Int(t) && steel >= Iron.Int(t) ? TaskState.type_complete : TaskState.type_doing;
        }
    }

    /// <summary>"target" kills while a named piece still stands.</summary>
    sealed class KillReachToNum() : TaskKind(GameMainTask.GameMainTask_KillReachToNum)
    {
        static readonly TaskParam Target = TaskParam.Number("target", t => t.mTargetValue, (t, v) => t.mTargetValue = v);
        public override TaskParam[] Params { get; } = [Target, SomePieces];

        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            HudText.Ratio(c.Kills, Target.Int(t));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            bool anyAlive = false;
            foreach (var p in SomePieces.List(t))
                if (present(w, p) && !p!.IsDead) { anyAlive = true; break; }
            if (!anyAlive) return TaskState.type_incomplete;
            return w.CurKillNum >= Target.Int(t) ? TaskState.type_complete : TaskState.type_incomplete;
        }
    }

    /// <summary>Every named piece standing on its tile at once; all of them lost fails it.</summary>
    sealed class ReachToTargetPoint() : PiecesToTiles(GameMainTask.GameMainTask_ReachToTargetPoint)
    {
        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            doneOf(w, t, (p, j) => present(w!, p) && !p!.IsDead && standsOn(w!, p, SomeTiles.TileList(t), j));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            var list = SomePieces.List(t);
            bool all = true, allDead = true;
            for (int j = 0; j < list.Length; j++)
            {
                var p = list[j];
                // a listed piece that no longer exists counts as dead and as not standing on its tile
                bool alive = present(w, p) && !p!.IsDead;
                if (alive) allDead = false;
                if (!alive || !standsOn(w, p!, SomeTiles.TileList(t), j)) all = false;
            }
            if (all) return TaskState.type_complete;
            return allDead ? TaskState.type_incomplete : TaskState.type_doing;
        }
    }

    /// <summary>"aliveValue" of the user's pieces of the type "aliveType" (or below it) on the board.</summary>
    sealed class AlivePiecesReachToNum() : TaskKind(GameMainTask.GameMainTask_AlivePiecesReachToNum)
    {
        static readonly TaskParam AliveType = TaskParam.Number("aliveType", t => t.m_alivetype, (t, v) => t.m_alivetype = v, pieceType: true);
        static readonly TaskParam AliveValue = TaskParam.Number("aliveValue", t => t.m_alivevalue, (t, v) => t.m_alivevalue = v);
        public override TaskParam[] Params { get; } = [AliveType, AliveValue];

        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            w is null ? null : HudText.Ratio(w.CountUserPiecesOfType(AliveType.Int(t)), AliveValue.Int(t));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            return w.CountUserPiecesOfType(AliveType.Int(t)) >= AliveValue.Int(t) ? TaskState.type_complete : TaskState.type_doing;
        }
    }

    /// <summary>"kills" enemies destroyed; the pieces named are the ones shown.</summary>
    sealed class KillEnemyReachToNum() : TaskKind(GameMainTask.GameMainTask_KillEnemyReachToNum)
    {
        static readonly TaskParam Kills = TaskParam.Number("kills", t => t.m_killEnemyValue, (t, v) => t.m_killEnemyValue = v);
        public override TaskParam[] Params { get; } = [Kills, AnyPieces];

        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            HudText.Ratio(c.Kills, Kills.Int(t));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            return w.CurKillNum >= Kills.Int(t) ? TaskState.type_complete : TaskState.type_incomplete;
        }

        public override List<IPieceRef>? Remaining(ITaskWorld w, GameTaskData t)
        {
            var left = new List<IPieceRef>();
            var list = AnyPieces.List(t);
            if (list.Length > 0)
            {
                foreach (var p in list)
                    if (present(w, p) && !p!.IsDead) left.Add(p);
                return left;
            }
            // any enemy counts toward the kills, so the nearest one that can be destroyed is what is left to do
            foreach (var p in w.AllPieces)
                if (isEnemy(w, p) && !p.IsDead && !w.IsOccupiable(p)) left.Add(p);
            return left;
        }
    }

    /// <summary>"built" units recruited or buildings built.</summary>
    sealed class ProductBuildingReachToNum() : TaskKind(GameMainTask.GameMainTask_ProductBuildingReachToNum)
    {
        static readonly TaskParam Built = TaskParam.Number("built", t => t.m_productOrBuildValue, (t, v) => t.m_productOrBuildValue = v);
        public override TaskParam[] Params { get; } = [Built];

        public override string? Count(GameTaskData t, HudRules.GoalCounts c, ITaskWorld? w) =>
            HudText.Ratio(c.Built, Built.Int(t));

        public override TaskState State(ITaskWorld w, GameTaskData t, bool passed)
        {
            if (passed) return TaskState.type_incomplete;
            return w.CurProductOrBuildNum >= Built.Int(t) ? TaskState.type_complete : TaskState.type_incomplete;
        }
    }
}
