namespace vrx;

/// <summary>
/// One value of "pselect" (a <see cref="GameEventPieceSelect"/>): the parameter it reads, the test of a trigger's
/// piece, the pieces an action acts on, and what a death trigger's "all gone" means for it. Kinds hold no state;
/// <see cref="PieceSelections"/> finds them by number.
/// </summary>
public abstract class PieceSelectionKind
{
    protected PieceSelectionKind(GameEventPieceSelect value) => Value = value;

    public GameEventPieceSelect Value { get; }

    /// <summary>The number stored in the "pselect" byte.</summary>
    public byte Number => (byte)Value;

    /// <summary>The value's name as level sources write it ("target_tag").</summary>
    public string Name => Value.ToString();

    /// <summary>The parameter the value names (the tag, the guids, the legion), or null for a selection by side.</summary>
    public virtual EventParam? Reads => null;

    /// <summary>The piece of a trigger (the one that moved, was hurt or died) is one of the selection.</summary>
    public abstract bool Matches(GameEventManager m, EventParams ps, PiecesLogic p);

    /// <summary>The pieces an action acts on, in the registry's order.</summary>
    public abstract List<PiecesLogic> Pieces(GameEventManager m, EventParams ps);

    /// <summary>Counted deaths ("triggerType" 2) of this selection are the user's losses on the board, with no
    /// countdown and no test of the dying piece.</summary>
    public virtual bool CountsUserLosses => false;

    /// <summary>The pieces a death trigger's "all gone" waits for, or null when "all gone" never fires.</summary>
    protected virtual List<PiecesLogic>? Remaining(GameEventManager m, EventParams ps) => null;

    /// <summary>Whether the death of <paramref name="dying"/> (one of the selection) leaves none of it: the dying
    /// piece is still registered while its death is announced, so it does not count, nor does any other piece that
    /// is already leaving the board.</summary>
    public virtual bool AllGone(GameEventManager m, GameEvent e, PiecesLogic dying)
    {
        if (Remaining(m, e.Params) is not { } pieces) return false;
        foreach (var q in pieces)
            if (q != dying && !q.IsDestroyed && q.mState != pieces_state.pieces_state_die) return false;
        return true;
    }

    protected static int UserCamp(GameEventManager m) => m.mBoardLogic.getUserCamp();

    protected static List<PiecesLogic> None => [];
}

/// <summary>The piece selections by their "pselect" number. A kind reading "pselect" is refused when its board file
/// loads with a number that is not here, or without the parameter that the number names.</summary>
public static class PieceSelections
{
    public static readonly LevelKindRegistry<GameEventPieceSelect, PieceSelectionKind> Kinds =
        new LevelKindRegistry<GameEventPieceSelect, PieceSelectionKind>("piece selection")
            .Add(GameEventPieceSelect.user, new User())
            .Add(GameEventPieceSelect.friendAi, new FriendAi())
            .Add(GameEventPieceSelect.user_friend, new UserCamp())
            .Add(GameEventPieceSelect.enemy, new Enemy())
            .Add(GameEventPieceSelect.target_tag, new ByTag())
            .Add(GameEventPieceSelect.target_pieces, new ByGuids())
            .Add(GameEventPieceSelect.target_legion, new ByLegion());

    /// <summary>The kind of a stored "pselect" byte; null for a number without one (a missing "pselect" reads 255).</summary>
    public static PieceSelectionKind? Find(byte number) => Kinds.Find((GameEventPieceSelect)number);

    /// <summary>Every registered number, in order.</summary>
    public static int[] Numbers => Kinds.Keys.Select(k => (int)k).Order().ToArray();

    /// <summary>Every number but those given.</summary>
    public static int[] Except(params GameEventPieceSelect[] left) =>
        Numbers.Where(n => Array.IndexOf(left, (GameEventPieceSelect)n) < 0).ToArray();

    /// <summary>What is wrong with a stored number, or null.</summary>
    public static string? Problem(int number) =>
        number is >= 0 and <= byte.MaxValue && Find((byte)number) is not null
            ? null
            : $"names no piece selection ({string.Join(", ", Numbers.Select(n => $"{n} {Find((byte)n)!.Name}"))})";

    /// <summary>0: the user's own pieces, without the computer-led pieces of the user's camp.</summary>
    sealed class User() : PieceSelectionKind(GameEventPieceSelect.user)
    {
        public override bool CountsUserLosses => true;

        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) =>
            m.isUserCamp(p) && p.mPiecesData.mPlayerId == m.mBoardLogic.getUserPlayerId();

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps) =>
            m.Pieces is { } pm ? pm.getPiecesByPlayerId(m.mBoardLogic.getUserPlayerId()).Where(p => !p.IsPlayerAi).ToList() : None;
    }

    /// <summary>1: the computer-led pieces of the user's camp.</summary>
    sealed class FriendAi() : PieceSelectionKind(GameEventPieceSelect.friendAi)
    {
        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) => m.isUserCamp(p) && p.IsPlayerAi;

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps) => m.Pieces?.getPlayerAiPieces() ?? None;

        protected override List<PiecesLogic>? Remaining(GameEventManager m, EventParams ps) => Pieces(m, ps);
    }

    /// <summary>2: the user's camp.</summary>
    sealed class UserCamp() : PieceSelectionKind(GameEventPieceSelect.user_friend)
    {
        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) => m.isUserCamp(p);

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps) =>
            m.Pieces?.getPieceDatasByCamp(UserCamp(m)) ?? None;
    }

    /// <summary>3: every other camp.</summary>
    sealed class Enemy() : PieceSelectionKind(GameEventPieceSelect.enemy)
    {
        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) => !m.isUserCamp(p);

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps) =>
            m.Pieces?.getPieceDatasByMismatchCamp(UserCamp(m)) ?? None;

        protected override List<PiecesLogic>? Remaining(GameEventManager m, EventParams ps) => Pieces(m, ps);
    }

    /// <summary>4: the pieces tagged "ptag"; an action with an empty tag acts on none.</summary>
    sealed class ByTag() : PieceSelectionKind(GameEventPieceSelect.target_tag)
    {
        public override EventParam Reads => PieceSelection.Tag;

        static string tag(EventParams ps) => PieceSelection.Tag.Get(ps, string.Empty) ?? string.Empty;

        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) => p.mPiecesData.PiecesTag == tag(ps);

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps) =>
            tag(ps) is { Length: > 0 } t && m.Pieces is { } pm ? pm.getPiecesDataByTag(t) : None;

        protected override List<PiecesLogic>? Remaining(GameEventManager m, EventParams ps) => m.Pieces?.getPiecesDataByTag(tag(ps)) ?? None;
    }

    /// <summary>5: the pieces listed by guid in "target_pieces" (guids without a piece are skipped). A death trigger's
    /// "all gone" strikes the dying piece from the list and fires when the list is empty.</summary>
    sealed class ByGuids() : PieceSelectionKind(GameEventPieceSelect.target_pieces)
    {
        public override EventParam Reads => PieceSelection.Pieces;

        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) =>
            PieceSelection.Pieces.Get(ps, null) is { } list && Array.IndexOf(list, p.GUID) >= 0;

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps)
        {
            var result = new List<PiecesLogic>();
            if (m.Pieces is not { } pm) return result;
            foreach (var g in PieceSelection.Pieces.Get(ps, null) ?? Array.Empty<int>())
                if (pm.getPieceLogicByGuid(g) is { } p) result.Add(p);
            return result;
        }

        public override bool AllGone(GameEventManager m, GameEvent e, PiecesLogic dying)
        {
            var left = (PieceSelection.Pieces.Get(e, null) ?? Array.Empty<int>()).Where(g => g != dying.GUID).ToArray();
            PieceSelection.Pieces.Set(e, left);
            return left.Length == 0;
        }
    }

    /// <summary>6: the units of the computer legion "target_legion" (a legion not on the board selects none).</summary>
    sealed class ByLegion() : PieceSelectionKind(GameEventPieceSelect.target_legion)
    {
        public override EventParam Reads => PieceSelection.Legion;

        static AiLegionData? legion(GameEventManager m, EventParams ps) =>
            m.mBoardLogic.mBoardData?.getAiLegionById(PieceSelection.Legion.Get(ps, -1));

        public override bool Matches(GameEventManager m, EventParams ps, PiecesLogic p) => legion(m, ps)?.existUnit(p.GUID) == true;

        public override List<PiecesLogic> Pieces(GameEventManager m, EventParams ps)
        {
            var result = new List<PiecesLogic>();
            if (m.Pieces is not { } pm || legion(m, ps) is not { } l) return result;
            for (int i = 0; i < AiLegionData.MaxUnitCount; i++)
            {
                int g = l.getUnitGuidByIndex(i);
                if (g >= 0 && pm.getPieceLogicByGuid(g) is { } p) result.Add(p);
            }
            return result;
        }

        protected override List<PiecesLogic>? Remaining(GameEventManager m, EventParams ps) => Pieces(m, ps);
    }
}
