using vrx.Common;
using vrx.UI;

namespace vrx;

/// <summary>What a branch task's parameter holds: its turn limit, its target number, its piece or tile list.</summary>
public enum BranchParamShape { Turn, Target, Pieces, Tiles }

/// <summary>
/// One parameter a branch-task kind reads: its name (the attribute of the level source), its shape, whether the
/// kind needs it and the least number it takes. The record stores every one of them (the board file's branch
/// record has a fixed layout); the kind reads only those it declares, and only through this object.
/// </summary>
public sealed class BranchParam
{
    BranchParam(string key, BranchParamShape shape)
    {
        Key = key;
        Shape = shape;
    }

    /// <summary>The turn limit; <paramref name="least"/> set: the kind needs a limit of at least that many turns.</summary>
    public static BranchParam Turn(int? least = null) => new("turn", BranchParamShape.Turn) { Least = least };

    /// <summary>The number to reach or to stay under, at least <paramref name="least"/>.</summary>
    public static BranchParam Target(int least) => new("target", BranchParamShape.Target) { Least = least };

    /// <summary>The pieces the task names.</summary>
    public static BranchParam Pieces() => new("pieces", BranchParamShape.Pieces) { Required = true };

    /// <summary>The tile the task names (one: the kind reads no other).</summary>
    public static BranchParam OneTile() => new("tiles", BranchParamShape.Tiles) { Required = true, Single = true };

    public string Key { get; }
    public BranchParamShape Shape { get; }

    /// <summary>A record of the kind without the list (or with an empty one) is refused.</summary>
    public bool Required { get; private init; }

    /// <summary>The list holds one entry.</summary>
    public bool Single { get; private init; }

    /// <summary>The least number the kind takes (null: any).</summary>
    public int? Least { get; private init; }

    public bool IsNumber => Shape is BranchParamShape.Turn or BranchParamShape.Target;

    // ---- reads (the kinds' only way to their parameters) ----

    public int Int(BranchTaskData t) => Shape == BranchParamShape.Turn ? t.m_TurnNum : t.mTargetNum;

    public void Set(BranchTaskData t, int value)
    {
        if (Shape == BranchParamShape.Turn) t.m_TurnNum = value;
        else t.mTargetNum = value;
    }

    public IPieceRef?[]? List(BranchTaskData t) => t.m_objList;

    public ITileRef?[]? TileList(BranchTaskData t) => t.m_tileList;

    /// <summary>The length of the list, as a record read from a file or built from a source holds it.</summary>
    public static int PieceCount(BranchTaskData t) => t.m_objList?.Length ?? t.mPiecesGuids?.Length ?? 0;

    public static int TileCount(BranchTaskData t) => t.m_tileList?.Length ?? t.mTileIds?.Length ?? 0;

    /// <summary>What is wrong with the parameter in the record, or null.</summary>
    public string? Check(BranchTaskData t)
    {
        switch (Shape)
        {
            case BranchParamShape.Pieces:
                return Required && PieceCount(t) == 0 ? "names no pieces (\"pieces\")" : null;
            case BranchParamShape.Tiles:
                int n = TileCount(t);
                if (Required && n == 0) return "names no tiles (\"tiles\")";
                return Single && n > 1 ? $"names {n} tiles (\"tiles\"); the kind reads one" : null;
            default:
                int v = Int(t);
                return Least is { } least && v < least ? $"\"{Key}\" is {v}; the kind needs at least {least}" : null;
        }
    }
}

/// <summary>What the judgement of a branch task reads of the battle: the round, the user's camp, the battle won,
/// the record's counters.</summary>
public readonly record struct BranchWorld(int Round, int UserCamp, bool Win, int Kills, int Lost, int Produced);

/// <summary>
/// One kind of branch (side) task: the parameters it reads, when a task of the kind is met, and how the battle
/// screen shows it (its text key, the count it has reached, when it is missed). Kinds hold no state;
/// <see cref="BranchTaskKinds"/> finds them.
/// </summary>
public abstract class BranchKind
{
    protected BranchKind(BranchTask type)
    {
        Type = type;
        Name = type.ToString()["BranchTask_".Length..];
    }

    public BranchTask Type { get; }

    /// <summary>The kind's name as level sources write it ("StandOn").</summary>
    public string Name { get; }

    /// <summary>Every parameter the kind reads.</summary>
    public abstract BranchParam[] Params { get; }

    /// <summary>The task is met now (the task is marked complete and judged no more).</summary>
    public abstract bool Met(BranchWorld w, BranchTaskData t);

    /// <summary>The text key of the goal's line and its arguments.</summary>
    public abstract (string key, object[] args) Text(BranchTaskData t);

    /// <summary>The goal's line hides the Check button (nothing on the board to show).</summary>
    public virtual bool HidesCheck => false;

    /// <summary>The goal's line is its own text even when a star of the level is bound to it.</summary>
    public virtual bool KeepsOwnText => false;

    /// <summary>The count the goal has reached, as its line shows it ("1/4"), or null.</summary>
    public virtual string? Count(BranchTaskData t, HudRules.GoalCounts c) => null;

    /// <summary>The goal can no longer be met, whatever turns it has left.</summary>
    public virtual bool Missed(BranchTaskData t, HudRules.GoalCounts c) => false;

    /// <summary>The tile the board marks for an open goal of the kind, or null.</summary>
    public virtual ITileRef? MarkedTile(BranchTaskData t, int round) => null;

    /// <summary>Warns of a record without what the kind reads (a board file with one does not load).</summary>
    protected bool BadData(string what)
    {
        RecordLog.Warn($"BranchTask_{Name}: bad data, no {what} given");
        return false;
    }
}

/// <summary>The branch-task kinds by number. A board file naming a number that is not here, or a task without
/// what its kind reads, is refused when it loads.</summary>
public static class BranchTaskKinds
{
    // ---- the kinds' shared parameters (every kind that reads one reads it alike; set before the kinds: static
    // fields are set in the order they are written) ----

    static readonly BranchParam AnyLimit = BranchParam.Turn();
    static readonly BranchParam Limit = BranchParam.Turn(least: 1);
    static readonly BranchParam Targets = BranchParam.Pieces();
    static readonly BranchParam Place = BranchParam.OneTile();
    static readonly BranchParam Number = BranchParam.Target(least: 1);

    public static readonly LevelKindRegistry<BranchTask, BranchKind> Kinds = new LevelKindRegistry<BranchTask, BranchKind>("branch task")
        .Add(BranchTask.BranchTask_StandOn, new StandOn())
        .Add(BranchTask.BranchTask_Occupy, new Occupy())
        .Add(BranchTask.BranchTask_KillTargetInTurn, new KillTargetInTurn())
        .Add(BranchTask.BranchTask_KillNumInTurn, new KillNumInTurn())
        .Add(BranchTask.BranchTask_SaveOneInTurn, new SaveOneInTurn())
        .Add(BranchTask.BranchTask_SaveAllInTurn, new SaveAllInTurn())
        .Add(BranchTask.BranchTask_SaveAllBuildInTurn, new SaveAllBuildInTurn())
        .Add(BranchTask.BranchTask_SaveOneBuildInTurn, new SaveOneBuildInTurn())
        .Add(BranchTask.BranchTask_lostLimitInTurn, new LostLimitInTurn())
        .Add(BranchTask.BranchTask_ProductLimitInTurn, new ProductLimitInTurn());

    public static BranchKind? Find(BranchTask type) => Kinds.Find(type);

    /// <summary>What is wrong with a branch task, or null: its kind, then what the kind reads.</summary>
    public static string? Problem(BranchTaskData t)
    {
        if (Find(t.m_taskType) is not { } kind) return $"task kind {(int)t.m_taskType} is no branch-task kind";
        foreach (var p in kind.Params)
            if (p.Check(t) is { } problem) return problem;
        return null;
    }

    /// <summary>The record of a branch task in messages ("branch task 2 (StandOn)").</summary>
    public static string RecordOf(BranchTaskData t, int index) =>
        Find(t.m_taskType) is { } k ? $"branch task {index + 1} ({k.Name})" : $"branch task {index + 1}";

    /// <summary>Within the turn limit, when it has one.</summary>
    static bool inTime(BranchWorld w, BranchTaskData t) => AnyLimit.Int(t) is var T && (T <= 0 || w.Round <= T);

    /// <summary>A tile to reach: met when a piece of the user's camp stands on top of it in time.</summary>
    sealed class StandOn() : BranchKind(BranchTask.BranchTask_StandOn)
    {
        public override BranchParam[] Params { get; } = [AnyLimit, Place];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Place.TileList(t) is not { Length: > 0 } tiles) return BadData("position");
            if (!inTime(w, t)) return false;
            var tile = tiles[0];
            if (!tile.IsPresent()) return false;
            var top = tile!.TopPiece;
            return top.IsPresent() && top!.CampId == w.UserCamp;
        }

        // a place to reach says its turn limit when it has one
        public override (string key, object[] args) Text(BranchTaskData t) =>
            AnyLimit.Int(t) > 0 ? ("key_branch_StandOnInTurn", [AnyLimit.Int(t)]) : ("key_branch_StandOn", []);

        public override ITileRef? MarkedTile(BranchTaskData t, int round) =>
            !t.iscomplete && (AnyLimit.Int(t) <= 0 || round <= AnyLimit.Int(t)) && Place.TileList(t) is { Length: > 0 } tiles ? tiles[0] : null;
    }

    /// <summary>Every named piece (still there) of the user's camp in time.</summary>
    sealed class Occupy() : BranchKind(BranchTask.BranchTask_Occupy)
    {
        public override BranchParam[] Params { get; } = [AnyLimit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            if (!inTime(w, t)) return false;
            bool any = false;
            foreach (var p in pieces)
            {
                if (!p.IsPresent()) continue;
                any = true;
                if (p!.CampId != w.UserCamp) return false;
            }
            return any || w.Round != 0;
        }

        // a building to take says its turn limit when it has one
        public override (string key, object[] args) Text(BranchTaskData t) =>
            AnyLimit.Int(t) > 0 ? ("key_branch_OccupyInTurn", [AnyLimit.Int(t)]) : ("key_branch_Occupy", []);
    }

    /// <summary>Every named piece (still there) dead within the turn limit.</summary>
    sealed class KillTargetInTurn() : BranchKind(BranchTask.BranchTask_KillTargetInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (!(w.Round <= Limit.Int(t))) return false;
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            bool any = false;
            foreach (var p in pieces)
            {
                if (!p.IsPresent()) continue;
                any = true;
                if (!p!.IsDead) return false;
            }
            return any || w.Round != 0;
        }

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_KillTargetInTurn", [Limit.Int(t)]);
        public override bool HidesCheck => true;
    }

    /// <summary>"target" kills within the turn limit.</summary>
    sealed class KillNumInTurn() : BranchKind(BranchTask.BranchTask_KillNumInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Number];

        public override bool Met(BranchWorld w, BranchTaskData t) => w.Round <= Limit.Int(t) && w.Kills >= Number.Int(t);

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_KillNumInTurn", [Limit.Int(t), Number.Int(t)]);
        public override bool HidesCheck => true;
        public override string? Count(BranchTaskData t, HudRules.GoalCounts c) => HudText.Ratio(c.Kills, Number.Int(t));
    }

    /// <summary>Some named piece alive once the turn limit has passed (or at the victory).</summary>
    sealed class SaveOneInTurn() : BranchKind(BranchTask.BranchTask_SaveOneInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            if (!(w.Round > Limit.Int(t) || w.Win)) return false;
            foreach (var p in pieces)
                if (p.IsPresent() && !p!.IsDead) return true;
            return false;
        }

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_SaveOneInTurn", [Limit.Int(t)]);
        public override bool HidesCheck => true;
        public override bool KeepsOwnText => true;
    }

    /// <summary>Every named piece alive in the round after the limit (or at a victory in time).</summary>
    sealed class SaveAllInTurn() : BranchKind(BranchTask.BranchTask_SaveAllInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            int T = Limit.Int(t);
            if (!(w.Round == T + 1 || (w.Win && w.Round <= T))) return false;
            foreach (var p in pieces)
                if (!p.IsPresent() || p!.IsDead) return false;
            return true;
        }

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_SaveAllInTurn", [Limit.Int(t)]);
    }

    /// <summary>No named building (still there) in another camp in the round after the limit (or at a victory in time).</summary>
    sealed class SaveAllBuildInTurn() : BranchKind(BranchTask.BranchTask_SaveAllBuildInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            int T = Limit.Int(t);
            if (!(w.Round == T + 1 || (w.Win && w.Round <= T))) return false;
            foreach (var p in pieces)
                if (p.IsPresent() && p!.CampId != w.UserCamp) return false;
            return true;
        }

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_SaveAllBuildInTurn", [Limit.Int(t)]);
    }

    /// <summary>Some named building in the user's camp once the turn limit has passed (or at the victory).</summary>
    sealed class SaveOneBuildInTurn() : BranchKind(BranchTask.BranchTask_SaveOneBuildInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Targets];

        public override bool Met(BranchWorld w, BranchTaskData t)
        {
            if (Targets.List(t) is not { Length: > 0 } pieces) return BadData("target");
            if (!(w.Round > Limit.Int(t) || w.Win)) return false;
            foreach (var p in pieces)
                if (p.IsPresent() && p!.CampId == w.UserCamp) return true;
            return false;
        }

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_SaveOneBuildInTurn", [Limit.Int(t)]);
    }

    /// <summary>Fewer losses than "target" once the turn limit has passed (or at the victory).</summary>
    sealed class LostLimitInTurn() : BranchKind(BranchTask.BranchTask_lostLimitInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Number];

        public override bool Met(BranchWorld w, BranchTaskData t) => (w.Round > Limit.Int(t) || w.Win) && w.Lost < Number.Int(t);

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_lostLimitInTurn", [Limit.Int(t), Number.Int(t)]);
        public override bool HidesCheck => true;
        public override string? Count(BranchTaskData t, HudRules.GoalCounts c) => Msg.getMsgByKey("key_goal_lost", c.Lost);
        public override bool Missed(BranchTaskData t, HudRules.GoalCounts c) => c.Lost >= Number.Int(t);
    }

    /// <summary>"target" units recruited within the turn limit.</summary>
    sealed class ProductLimitInTurn() : BranchKind(BranchTask.BranchTask_ProductLimitInTurn)
    {
        public override BranchParam[] Params { get; } = [Limit, Number];

        public override bool Met(BranchWorld w, BranchTaskData t) => w.Round <= Limit.Int(t) && w.Produced >= Number.Int(t);

        public override (string key, object[] args) Text(BranchTaskData t) => ("key_branch_ProductUnitNumInTurn", [Limit.Int(t), Number.Int(t)]);
        public override bool HidesCheck => true;
        public override string? Count(BranchTaskData t, HudRules.GoalCounts c) => HudText.Ratio(c.Produced, Number.Int(t));
    }
}
