using static vrx.SkillManager;

namespace vrx;

/// <summary>
/// One target camp of a skill frame (a <see cref="SelectCamp"/>): the pieces the frame's targets are gathered from,
/// and the camp test that the attribute and function queries make of a target. Both ways of reading a frame's camp
/// ask this kind, so they cannot disagree on what a camp means. Kinds hold no state; <see cref="TargetCamps"/>
/// finds them by number.
/// </summary>
public abstract class TargetCampKind(SelectCamp camp)
{
    public SelectCamp Camp { get; } = camp;

    /// <summary>The camp's name in messages ("friend").</summary>
    public virtual string Name => Camp.ToString()["SelectCamp_".Length..];

    /// <summary>The targets of <paramref name="user"/>'s frame before the type filter, by the frame's target condition
    /// and range; <paramref name="other"/> is the other piece of the event or the player's choice.</summary>
    public abstract List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc);

    /// <summary>The gathered targets go through the frame's type filter.</summary>
    public virtual bool TypeFiltered => true;

    /// <summary>Whether <paramref name="target"/> is of the camp of <paramref name="user"/>'s frame, for the attribute
    /// queries (the range test is the query's own).</summary>
    public abstract bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other);

    /// <summary>The function queries test this camp too; for the others they let every target pass.</summary>
    public virtual bool TestedByFunctions => true;

    /// <summary>For an aura frame whose performers stand within <paramref name="range"/> of its holder: the pieces
    /// of this camp around <paramref name="holder"/> that perform it. Only the friend and enemy camps name any.</summary>
    public virtual List<PiecesLogic> PerformersAround(PiecesLogic holder, int range) => [];

    protected static List<PiecesLogic> Camp_(PiecesLogic user) => user.mBattle.Pieces?.getPieceDatasByCamp(user.PieceCampId) ?? [];
}

/// <summary>The target camps by number. The skill table is refused when a frame names a camp that is not here
/// (−1, no camp, is allowed: such a frame gathers no targets and its queries test no camp).</summary>
public static class TargetCamps
{
    static readonly Dictionary<SelectCamp, TargetCampKind> s_kinds = byCamp(new Self(), new Friend(), new Enemy(), new BattleEnemy(), new SelfLegion());

    static Dictionary<SelectCamp, TargetCampKind> byCamp(params TargetCampKind[] kinds) => kinds.ToDictionary(k => k.Camp);

    /// <summary>The number of a frame without a target camp.</summary>
    public const int NoCamp = -1;

    /// <summary>Every kind, in the order of their numbers.</summary>
    public static IEnumerable<TargetCampKind> All => s_kinds.Values.OrderBy(k => (int)k.Camp);

    /// <summary>The kind of a frame's camp number; null for none.</summary>
    public static TargetCampKind? Find(int camp) => s_kinds.GetValueOrDefault((SelectCamp)camp);

    /// <summary>The camps by number and name, for messages ("0 self, 1 friend, …").</summary>
    static string Listed => string.Join(", ", All.Select(k => $"{(int)k.Camp} {k.Name}"));

    /// <summary>What is wrong with a frame's camp number, or null.</summary>
    public static string? Problem(int camp) =>
        camp == NoCamp || Find(camp) is not null
            ? null
            : $"targetCamp {camp} names no target camp ({Listed})";

    /// <summary>What is wrong with a frame's performer camp number, or null: its performers are of one of these
    /// camps.</summary>
    public static string? PerformerProblem(int camp) =>
        Find(camp) is not null
            ? null
            : $"PerformerCamp {camp} names no camp ({Listed})";

    /// <summary>The performers of <paramref name="holder"/>'s aura frame, within the frame's performer range.</summary>
    public static List<PiecesLogic> PerformersAround(SkillFrameConfig frame, PiecesLogic holder) =>
        Find(frame.m_performerCamp)?.PerformersAround(holder, frame.m_performerConditionValue) ?? [];

    /// <summary>The camp test of a target by <paramref name="user"/>'s frame; <paramref name="attribute"/>: for an
    /// attribute query, else for a function query. A frame without a camp tests none.</summary>
    public static bool Admits(SkillFrameConfig sfc, PiecesLogic target, PiecesLogic user, PiecesLogic? other, bool attribute) =>
        Find(sfc.m_targetCamp) is not { } kind || (!attribute && !kind.TestedByFunctions) || kind.Admits(target, user, other);

    /// <summary>0: the user alone, when the frame names target types and the user's type is one of them.</summary>
    sealed class Self() : TargetCampKind(SelectCamp.SelectCamp_self)
    {
        public override bool TypeFiltered => false;

        public override List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc) =>
            sfc.m_targetType is { Count: > 0 } types && (types.Contains(pieces_type.pieces_type_none) || TargetTypeMatches(user, sfc))
                ? [user]
                : [];

        public override bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other) => target == user;
    }

    /// <summary>1: the user's camp; within the range, the user's friends around it.</summary>
    sealed class Friend() : TargetCampKind(SelectCamp.SelectCamp_friend)
    {
        public override List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc) =>
            cond == TargetCondition.TargetCondition_range ? user.getSurroundFriend(range, false) : Camp_(user);

        public override bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other) => target.PieceCampId == user.PieceCampId;

        public override List<PiecesLogic> PerformersAround(PiecesLogic holder, int range) => holder.getSurroundFriend(range, false);
    }

    /// <summary>2: the other camps: the chosen piece, the enemies around the user, the friends around the chosen
    /// piece, or all of them.</summary>
    sealed class Enemy() : TargetCampKind(SelectCamp.SelectCamp_enemy)
    {
        public override List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc) =>
            cond switch
            {
                TargetCondition.TargetCondition_playerChoose => other != null && other.PieceCampId != user.PieceCampId ? [other] : [],
                TargetCondition.TargetCondition_range => user.getSurroundEnemy(range),
                TargetCondition.TargetCondition_targetRange => other != null ? other.getSurroundFriend(range, false) : [],
                _ => user.mBattle.Pieces?.getPieceDatasByMismatchCamp(user.PieceCampId) ?? [],
            };

        public override bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other) => target.PieceCampId != user.PieceCampId;

        public override List<PiecesLogic> PerformersAround(PiecesLogic holder, int range) => holder.getSurroundEnemy(range);
    }

    /// <summary>4: the piece the user fights, when it is of another camp (within the range, its friends around it).
    /// The function queries do not test it.</summary>
    sealed class BattleEnemy() : TargetCampKind(SelectCamp.SelectCamp_BattleEnemy)
    {
        public override List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc)
        {
            if (other == null || other.PieceCampId == user.PieceCampId) return [];
            return cond == TargetCondition.TargetCondition_range ? other.getSurroundFriend(range, false) : [other];
        }

        public override string Name => "battle enemy";

        public override bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other) => other != null && other == target;

        public override bool TestedByFunctions => false;
    }

    /// <summary>5: the units of the user's legion. The function queries do not test it.</summary>
    sealed class SelfLegion() : TargetCampKind(SelectCamp.SelectCamp_SelfLegion)
    {
        public override string Name => "own legion";

        public override bool TypeFiltered => false;

        public override List<PiecesLogic> Gather(PiecesLogic user, TargetCondition cond, int range, PiecesLogic? other, SkillFrameConfig sfc) =>
            getSelfLegionTroop(user.mBattle, user.PlayerId, user.LegionId);

        public override bool Admits(PiecesLogic target, PiecesLogic user, PiecesLogic? other) =>
            target.LegionId != -1 && user.LegionId != -1 && target.LegionId == user.LegionId;

        public override bool TestedByFunctions => false;
    }
}
