namespace vrx;

/// <summary>
/// One thing that happened to a piece, as sent on the piece event bus: one record per event kind, with the fields
/// that kind carries. <see cref="Kind"/> is the kind's id on the bus; <see cref="dispatchTo"/> calls the handler's
/// method of that kind, so a listener writes one method per kind it cares about.
/// </summary>
public abstract record PieceEvent
{
    public abstract PEvent Kind { get; }

    public abstract void dispatchTo(IPieceEventHandler h);
}

/// <summary>The id of an event record's kind, known from its type (a listener looks an event up by its type).</summary>
public interface IPieceEventKind
{
    static abstract PEvent Id { get; }
}

/// <summary>
/// A listener with one method per event kind. A kind it does not implement does nothing. Implement the methods
/// explicitly (<c>void IPieceEventHandler.onMoveEnd(MoveEndEvent e)</c>), so that a misspelt name does not compile.
/// </summary>
public interface IPieceEventHandler
{
    void onReadyMove(ReadyMoveEvent e) { }
    void onMoveEnd(MoveEndEvent e) { }
    void onPiecesDie(PiecesDieEvent e) { }
    void onReadyAttack(ReadyAttackEvent e) { }
    void onReadyAttackTarget(ReadyAttackTargetEvent e) { }
    void onAttackTargetEnd(AttackTargetEndEvent e) { }
    void onReadyFightBack(ReadyFightBackEvent e) { }
    void onFightBackEnd(FightBackEndEvent e) { }
    void onAttackEnd(AttackEndEvent e) { }
    void onOccupy(OccupyEvent e) { }
    void onHurt(HurtEvent e) { }
    void onPiecesRemove(PiecesRemoveEvent e) { }
    void onPiecesLoad(PiecesLoadEvent e) { }
    void onPiecesUnload(PiecesUnloadEvent e) { }
    void onDodge(DodgeEvent e) { }
    void onCritical(CriticalEvent e) { }
    void onPiecesStart(PiecesStartEvent e) { }
    void onAttributeChanged(AttributeChangedEvent e) { }
    void onTurnStart(TurnStartEvent e) { }
    void onTurnEnd(TurnEndEvent e) { }
    void onHelpBuild(HelpBuildEvent e) { }
    void onBuild(BuildEvent e) { }
    void onAddGeneral(AddGeneralEvent e) { }
    void onSeaLandChange(SeaLandChangeEvent e) { }
}

// ---- moving ----

/// <summary>A piece sets off towards <paramref name="Destination"/>.</summary>
public sealed record ReadyMoveEvent(PiecesLogic Pieces, BoardTileLogic? Destination) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_readyMove;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onReadyMove(this);
}

/// <summary>A piece arrived (or was put down); <paramref name="PreTileId"/> is the tile it came from.</summary>
public sealed record MoveEndEvent(PiecesLogic Pieces, int PreTileId) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_moveEnd;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onMoveEnd(this);
}

/// <summary>A unit turned from land to sea or back: <paramref name="PiecesNew"/> took the place (and guid) of
/// <paramref name="PiecesOld"/>.</summary>
public sealed record SeaLandChangeEvent(PiecesLogic PiecesNew, PiecesLogic PiecesOld) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_SeaLandChange;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onSeaLandChange(this);
}

/// <summary>A carrier took a piece aboard (sent by nobody today; its listeners stay ready).</summary>
public sealed record PiecesLoadEvent(PiecesLogic Pieces, PiecesLogic? Loader) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesLoad;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onPiecesLoad(this);
}

/// <summary>A carrier put a piece down (sent by nobody today; its listeners stay ready).</summary>
public sealed record PiecesUnloadEvent(PiecesLogic Pieces) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesUnload;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onPiecesUnload(this);
}

// ---- one attack, in the order it sends them ----

/// <summary>An attack begins (before any strike).</summary>
public sealed record ReadyAttackEvent(PiecesLogic Attacker, PiecesLogic Target, bool IsSkill) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_readyAttack;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onReadyAttack(this);
}

/// <summary>The attacker's strike is about to land; <paramref name="HasMove"/>: the attacker moved this turn.</summary>
public sealed record ReadyAttackTargetEvent(PiecesLogic Attacker, PiecesLogic Target, bool HasMove, bool IsSkill)
    : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_readyAttackTarget;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onReadyAttackTarget(this);
}

/// <summary>The attacker's strike landed, doing <paramref name="Damage"/> (0 after a dodge).</summary>
public sealed record AttackTargetEndEvent(PiecesLogic Attacker, PiecesLogic Target, float Damage, bool IsSkill)
    : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_AttackTargetEnd;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onAttackTargetEnd(this);
}

/// <summary>The target is about to strike back at the attacker.</summary>
public sealed record ReadyFightBackEvent(PiecesLogic Attacker, PiecesLogic Target) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_attackReadyFightBack;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onReadyFightBack(this);
}

/// <summary>The target's counter-strike was made.</summary>
public sealed record FightBackEndEvent(PiecesLogic Attacker, PiecesLogic Target, bool IsSkill) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_attackFightBackEnd;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onFightBackEnd(this);
}

/// <summary>The attack is over; <paramref name="Info"/> is its result.</summary>
public sealed record AttackEndEvent(PiecesLogic Attacker, PiecesLogic Target, atkInfo Info, bool IsSkill) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_attackEnd;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onAttackEnd(this);
}

/// <summary>A strike on <paramref name="Target"/> missed.</summary>
public sealed record DodgeEvent(PiecesLogic Attacker, PiecesLogic Target) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesDodge;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onDodge(this);
}

/// <summary>The damage of <paramref name="Striker"/>'s strike on <paramref name="Struck"/> turned critical.</summary>
public sealed record CriticalEvent(PiecesLogic Striker, PiecesLogic Struck) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesCritical;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onCritical(this);
}

/// <summary>A piece took <paramref name="Damage"/>; <paramref name="Reason"/> is "isskill", "attack" (a strike by
/// a piece) or none (buffs, lightning and the like).</summary>
public sealed record HurtEvent(PiecesLogic Pieces, float Damage, string? Reason) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_hurt;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onHurt(this);
}

/// <summary>A piece died; <paramref name="Killer"/> may be none, and a carried piece has neither killer nor delay.</summary>
public sealed record PiecesDieEvent(PiecesLogic Die, PiecesLogic? Killer, float DestroyDelay) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_piecesDie;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onPiecesDie(this);
}

// ---- buildings ----

/// <summary><paramref name="Occupier"/> took the building <paramref name="Occupied"/> from its old owner;
/// <paramref name="PreTileId"/> is the building's own previous tile.</summary>
public sealed record OccupyEvent(PiecesLogic Occupier, PiecesLogic Occupied, int OldCountry, int OldPlayer, int OldCamp, int PreTileId)
    : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_occupy;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onOccupy(this);
}

/// <summary><paramref name="Pieces"/> began to build <paramref name="Target"/>.</summary>
public sealed record BuildEvent(PiecesLogic Pieces, PiecesLogic Target) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_Build;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onBuild(this);
}

/// <summary><paramref name="Pieces"/> helped the building work on <paramref name="Target"/>.</summary>
public sealed record HelpBuildEvent(PiecesLogic Pieces, PiecesLogic Target) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_HelpBuild;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onHelpBuild(this);
}

// ---- a piece's life and turns ----

/// <summary>A piece's first frame on the board.</summary>
public sealed record PiecesStartEvent(PiecesLogic Pieces) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesStart;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onPiecesStart(this);
}

/// <summary>A piece left the board without dying, from tile <paramref name="TileId"/>.</summary>
public sealed record PiecesRemoveEvent(PiecesLogic Pieces, int TileId) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_PiecesRemove;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onPiecesRemove(this);
}

/// <summary>A general joined a piece.</summary>
public sealed record AddGeneralEvent(PiecesLogic Pieces) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_AddGeneral;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onAddGeneral(this);
}

/// <summary>One of a piece's attributes changed (today: its morale).</summary>
public sealed record AttributeChangedEvent(PiecesLogic Pieces, FormulaType Attribute) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_AttributeChanged;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onAttributeChanged(this);
}

/// <summary>A piece's turn begins; <paramref name="CanAddRes"/>: the turn yields resources.</summary>
public sealed record TurnStartEvent(PiecesLogic Pieces, bool CanAddRes) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_TurnStart;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onTurnStart(this);
}

/// <summary>A piece's turn ends.</summary>
public sealed record TurnEndEvent(PiecesLogic Pieces) : PieceEvent, IPieceEventKind
{
    public static PEvent Id => PEvent.PEvent_TurnEnd;
    public override PEvent Kind => Id;
    public override void dispatchTo(IPieceEventHandler h) => h.onTurnEnd(this);
}
