namespace vrx;

/// <summary>
/// One kind of trigger of a level event (a <see cref="gameEventTrigger_type"/>): the parameters it reads and the
/// test of whether the event fires. Kinds hold no state; <see cref="LevelTriggers"/> finds them by number.
/// </summary>
public abstract class LevelTrigger
{
    protected LevelTrigger(gameEventTrigger_type type)
    {
        Type = type;
        string n = type.ToString();
        Name = n[(n.LastIndexOf('_') + 1)..];
    }

    public gameEventTrigger_type Type { get; }

    /// <summary>The kind's name as level sources write it ("roundNum").</summary>
    public string Name { get; }

    /// <summary>Every parameter the kind reads (and, for a count, writes back).</summary>
    public virtual EventParam[] Params => [];

    /// <summary>Faults the single parameters cannot show.</summary>
    public virtual string? CheckMore(EventParams ps) => null;

    /// <summary>Whether the event fires now: the round, and the piece and tile of the piece event, if any.</summary>
    public abstract bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile);
}

/// <summary>The trigger kinds by number. A board file naming a number that is not here, or giving a kind a
/// parameter it cannot read, is refused when it loads.</summary>
public static class LevelTriggers
{

    // (after the parameters above: static fields are set in the order they are written)
    public static readonly LevelKindRegistry<gameEventTrigger_type, LevelTrigger> Kinds = new LevelKindRegistry<gameEventTrigger_type, LevelTrigger>("trigger")
        .Add(gameEventTrigger_type.gameEventTrigger_Null, new Never())
        .Add(gameEventTrigger_type.gameEventTrigger_type_roundNum, new RoundNum())
        .Add(gameEventTrigger_type.gameEventTrigger_type_StandHere, new StandHere())
        .Add(gameEventTrigger_type.gameEventTrigger_type_PiecesDie, new PiecesDie())
        .Add(gameEventTrigger_type.gameEventTrigger_type_Occupy, new Owners(gameEventTrigger_type.gameEventTrigger_type_Occupy))
        .Add(gameEventTrigger_type.gameEventTrigger_type_Occupied, new Owners(gameEventTrigger_type.gameEventTrigger_type_Occupied))
        .Add(gameEventTrigger_type.gameEventTrigger_type_PiecesNum, new PiecesNum())
        .Add(gameEventTrigger_type.gameEventTrigger_type_previousActive, new PreviousActive())
        .Add(gameEventTrigger_type.gameEventTrigger_type_pieceHurt, new PieceHurt());

    public static LevelTrigger? Find(gameEventTrigger_type type) => Kinds.Find(type);

    /// <summary>An event that never fires by itself (it is marked fired with its group).</summary>
    sealed class Never() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_Null)
    {
        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile) => false;
    }

    /// <summary>From the round "turn" on.</summary>
    sealed class RoundNum() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_roundNum)
    {
        static readonly EventParam<int> Turn = new("turn") { Required = true };
        public override EventParam[] Params { get; } = [Turn];

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile) =>
            round >= Turn.Get(e, 10000);
    }

    /// <summary>A selected piece ends its move on one of the tiles "tileId".</summary>
    sealed class StandHere() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_StandHere)
    {
        static readonly EventParam<int[]> Tiles = new("tileId") { Required = true, Ref = EventParamRef.Tile };
        static readonly EventParam<byte> Select = PieceSelection.Select();
        public override EventParam[] Params { get; } = [Tiles, .. PieceSelection.With(Select)];
        public override string? CheckMore(EventParams ps) => PieceSelection.Problem(ps, Select);

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
        {
            if (piece is null || tile is null) return false;
            var ids = Tiles.Get(e, null);
            if (ids is null || Array.IndexOf(ids, tile.mTile.mIdx) < 0) return false;
            return m.testSelect(e.Params, Select.Get(e, 255), piece);
        }
    }

    /// <summary>A selected piece takes a hit or dies.</summary>
    sealed class PieceHurt() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_pieceHurt)
    {
        static readonly EventParam<byte> Select = PieceSelection.Select();
        public override EventParam[] Params { get; } = PieceSelection.With(Select);
        public override string? CheckMore(EventParams ps) => PieceSelection.Problem(ps, Select);

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile) =>
            m.testSelect(e.Params, Select.Get(e, 255), piece);
    }

    /// <summary>
    /// Deaths of the selected pieces: "triggerType" 1 at the first, 2 at the "num"-th (counted down in the record;
    /// for the user's own, when the user has lost "num" units), 0 when none of them is left.
    /// </summary>
    sealed class PiecesDie() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesDie)
    {
        static readonly EventParam<byte> Select = PieceSelection.Select();
        static readonly EventParam<int> Kind = new("triggerType") { Required = true, Allowed = [0, 1, 2] };
        static readonly EventParam<int> Num = new("num");
        public override EventParam[] Params { get; } = [Kind, Num, .. PieceSelection.With(Select)];

        public override string? CheckMore(EventParams ps)
        {
            if (Kind.Get(ps, -1) == 2 && !Num.Has(ps)) return "counts deaths (\"triggerType\" 2) but lacks \"num\"";
            return PieceSelection.Problem(ps, Select);
        }

        static bool fires(GameEventManager m, GameEvent e, PiecesLogic? p)
        {
            if (PieceSelections.Find(Select.Get(e, 255)) is not { } selection) return false;
            int kind = Kind.Get(e, -1);
            if (kind is < 0 or > 2) return false;
            if (kind == 2 && selection.CountsUserLosses) return m.mBoardLogic.AllLost >= Num.Get(e, 10000000);
            if (p is null || !selection.Matches(m, e.Params, p)) return false;
            if (kind == 1) return true;
            if (kind == 2) return countDown(e);
            return selection.AllGone(m, e, p);
        }

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile) =>
            fires(m, e, piece);

        /// <summary>Lowers "num" by one; fires when it was 1 or less before.</summary>
        static bool countDown(GameEvent e)
        {
            int n = Num.Get(e, 10000000);
            Num.Set(e, n - 1);
            return n <= 1;
        }
    }

    /// <summary>A capture: "Occupy" when the user's camp took one, "Occupied" when another camp did, and every piece
    /// of "pieces" still standing belongs to that side.</summary>
    sealed class Owners(gameEventTrigger_type type) : LevelTrigger(type)
    {
        static readonly EventParam<int[]> OwnedPieces = new("pieces") { Required = true };
        readonly bool _user = type == gameEventTrigger_type.gameEventTrigger_type_Occupy;
        public override EventParam[] Params { get; } = [OwnedPieces];

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
        {
            if (piece is null || m.isUserCamp(piece) != _user) return false;
            var list = OwnedPieces.Get(e, null);
            if (list is null || list.Length == 0) return false;
            var pm = m.Pieces;
            foreach (var g in list)
            {
                var p = pm?.getPieceLogicByGuid(g);
                if (p is null) continue;
                if (m.isUserCamp(p) != _user) return false;
            }
            return true;
        }
    }

    /// <summary>Unit counts: "pattern" 0 fires when any condition of "params" holds, 1 when all do.</summary>
    sealed class PiecesNum() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesNum)
    {
        static readonly EventParam<EventNumParam?[]> Conditions = new("params") { Required = true };
        static readonly EventParam<byte> Pattern = new("pattern") { Allowed = [0, 1] };
        public override EventParam[] Params { get; } = [Conditions, Pattern];

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
        {
            var ps = Conditions.Get(e, null);
            if (ps is null) return false;
            byte pattern = Pattern.Get(e, 0);
            if (pattern > 1) return false;
            foreach (var c in ps)
            {
                bool holds = c is not null && holdsNow(m.mBoardLogic, c);
                if (pattern == 0 && holds) return true;
                if (pattern == 1 && !holds) return false;
            }
            return pattern == 1;
        }

        static bool holdsNow(BoardLogic board, EventNumParam c)
        {
            int count = c.paramCamp == 0 ? board.CurPlayerUnitNum : board.CurEnemyNum;
            return c.numCondition switch { 0 => count > c.num, 1 => count < c.num, _ => false };
        }
    }

    /// <summary>"turn" rounds (counted down in the record) after the event "previouId" fired.</summary>
    sealed class PreviousActive() : LevelTrigger(gameEventTrigger_type.gameEventTrigger_type_previousActive)
    {
        static readonly EventParam<int> Previous = new("previouId") { Required = true };
        static readonly EventParam<int> Turn = new("turn");
        public override EventParam[] Params { get; } = [Previous, Turn];

        public override bool Test(GameEventManager m, GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
        {
            int prev = Previous.Get(e, -1);
            bool seen = false;
            foreach (var t in m.mTriggeredEvent)
                if (t.mIdx == prev) { seen = true; break; }
            if (!seen) return false;
            int turn = Turn.Get(e, -1);
            Turn.Set(e, turn - 1);
            return turn <= 1;
        }
    }
}
