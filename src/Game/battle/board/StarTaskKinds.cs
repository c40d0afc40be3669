namespace vrx;

/// <summary>What a star task's "value" holds for its kind: one number (the first entry is read), or the side goals
/// it names (every entry, counted from 1).</summary>
public enum StarParamShape { First, SideGoals }

/// <summary>
/// The "value" of a star task as its kind reads it: the first number, at least <see cref="Least"/>, or a list of
/// side goals. The kind reads it only through this object, so the load check of the level-task table tests exactly
/// what the kind reads.
/// </summary>
public sealed class StarParam
{
    StarParam(StarParamShape shape, int least)
    {
        Shape = shape;
        Least = least;
    }

    /// <summary>The first number of "value", at least <paramref name="least"/>.</summary>
    public static StarParam First(int least) => new(StarParamShape.First, least);

    /// <summary>Every number of "value", each a side goal of the level (from 1).</summary>
    public static StarParam SideGoals() => new(StarParamShape.SideGoals, 1);

    public const string Key = "value";
    public StarParamShape Shape { get; }

    /// <summary>The least number the kind takes (a side goal: 1, the first).</summary>
    public int Least { get; }

    /// <summary>The first number (0 when the record has none: the table refuses such a record).</summary>
    public int Int(levelStarTask t) => t.mValue is { Length: > 0 } v ? v[0] : 0;

    public int[] List(levelStarTask t) => t.mValue ?? Array.Empty<int>();

    /// <summary>What is wrong with the value in the record, or null.</summary>
    public string? Check(levelStarTask t)
    {
        var v = List(t);
        if (v.Length == 0) return $"\"{Key}\" holds no number";
        if (Shape == StarParamShape.First)
            return v[0] < Least ? $"\"{Key}\" is {v[0]}; the kind needs at least {Least}" : null;
        foreach (int goal in v)
            if (goal < Least) return $"\"{Key}\" names side goal {goal}; side goals count from {Least}";
        return null;
    }
}

/// <summary>
/// One kind of star task (a <see cref="level_task"/> of the level-task table): the value it reads, when a star of
/// the kind is met, and which goals' progress its row shows. Kinds hold no state; <see cref="StarTaskKinds"/>
/// finds them.
/// </summary>
public abstract class StarKind
{
    protected StarKind(level_task type)
    {
        Type = type;
        string name = type.ToString();
        Name = name.StartsWith("level_task_", StringComparison.Ordinal) ? name["level_task_".Length..] : name["level_".Length..];
    }

    public level_task Type { get; }

    /// <summary>The kind's name in messages ("round", "completeTargetBranchTask").</summary>
    public string Name { get; }

    /// <summary>The value the kind reads, or null for a kind that reads none.</summary>
    public virtual StarParam? Value => null;

    /// <summary>The star is met; <paramref name="isSettle"/>: the settlement asks (the battle is over).</summary>
    public abstract bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle);

    /// <summary>The star's row shows the progress of the battle's goals (the win's own star).</summary>
    public virtual bool ShowsMainGoals(levelStarTask t) => false;

    /// <summary>The side goal (from 0) whose progress the star's row shows, or null.</summary>
    public virtual int? ShownSideGoal(levelStarTask t) => null;

    /// <summary>The side goals (from 1) the star names.</summary>
    public virtual IEnumerable<int> SideGoals(levelStarTask t) => [];
}

/// <summary>The star-task kinds by number. A level-task table naming a number that is not here, or a star without
/// the value its kind reads, is refused when it loads.</summary>
public static class StarTaskKinds
{
    /// <summary>The value marking the star of the win itself ("99": the main-mission line).</summary>
    public const int MainMission = 99;

    static readonly StarParam Rounds = StarParam.First(least: 1);
    static readonly StarParam Losses = StarParam.First(least: 0);
    static readonly StarParam Kills = StarParam.First(least: 1);
    static readonly StarParam Goals = StarParam.SideGoals();

    // (after the values above: static fields are set in the order they are written)
    public static readonly LevelKindRegistry<level_task, StarKind> Kinds = new LevelKindRegistry<level_task, StarKind>("star task")
        .Add(level_task.level_task_round, new Round())
        .Add(level_task.level_task_lost, new Lost())
        .Add(level_task.level_task_product, new Product())
        .Add(level_task.level_task_killed, new Killed())
        .Add(level_task.level_task_OccupyAll, new OccupyAll())
        .Add(level_task.level_task_killedAll, new KilledAll())
        .Add(level_task.level_completeAllBranchTask, new CompleteAllBranchTask())
        .Add(level_task.level_completeTargetBranchTask, new CompleteTargetBranchTask());

    public static StarKind? Find(level_task type) => Kinds.Find(type);

    /// <summary>What is wrong with a star task, or null: its kind, then the value the kind reads (every star has one:
    /// the table's "value" is never empty).</summary>
    public static string? Problem(levelStarTask t)
    {
        if (Find(t.mType) is not { } kind) return $"task kind {(int)t.mType} is no star-task kind";
        if (t.mValue is not { Length: > 0 }) return $"\"{StarParam.Key}\" holds no number";
        return kind.Value?.Check(t);
    }

    /// <summary>The record of a star task in messages ("star task 1012 (completeTargetBranchTask)").</summary>
    public static string RecordOf(levelStarTask t) =>
        Find(t.mType) is { } k ? $"star task {t.mId} ({k.Name})" : $"star task {t.mId}";

    /// <summary>The round limit, met only at the settlement.</summary>
    sealed class Round() : StarKind(level_task.level_task_round)
    {
        public override StarParam? Value => Rounds;
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => isSettle && w.RoundCount <= Rounds.Int(t);
        public override bool ShowsMainGoals(levelStarTask t) => Rounds.List(t) is [MainMission];
    }

    /// <summary>At most "value" losses.</summary>
    sealed class Lost() : StarKind(level_task.level_task_lost)
    {
        public override StarParam? Value => Losses;
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => bd.mAllLost >= 0 && bd.mAllLost <= Losses.Int(t);
    }

    /// <summary>Kept for the tables that name it; never met.</summary>
    sealed class Product() : StarKind(level_task.level_task_product)
    {
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => false;
    }

    /// <summary>At least "value" kills.</summary>
    sealed class Killed() : StarKind(level_task.level_task_killed)
    {
        public override StarParam? Value => Kills;
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => bd.mCurKillNum >= Kills.Int(t);
    }

    /// <summary>No piece of another camp that can be taken is left.</summary>
    sealed class OccupyAll() : StarKind(level_task.level_task_OccupyAll)
    {
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle)
        {
            foreach (var p in w.AllPieces)
                if (p.CampId != w.UserCampId && w.IsOccupiable(p)) return false;
            return true;
        }
    }

    /// <summary>No enemy unit is left.</summary>
    sealed class KilledAll() : StarKind(level_task.level_task_killedAll)
    {
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => bd.m_curEnemyNum == 0;
    }

    /// <summary>Every side goal of the level met.</summary>
    sealed class CompleteAllBranchTask() : StarKind(level_task.level_completeAllBranchTask)
    {
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => bd.checkCompleteAllBranchTask();
    }

    /// <summary>The side goals listed in "value" met; a star naming one side goal shows its progress.</summary>
    sealed class CompleteTargetBranchTask() : StarKind(level_task.level_completeTargetBranchTask)
    {
        public override StarParam? Value => Goals;
        public override bool Met(ITaskWorld w, BoardData bd, levelStarTask t, bool isSettle) => bd.checkCompleteTargetBranchTask(Goals.List(t));
        public override int? ShownSideGoal(levelStarTask t) => Goals.List(t) is [var goal] ? goal - 1 : null;
        public override IEnumerable<int> SideGoals(levelStarTask t) => Goals.List(t);
    }
}
