namespace vrx;

/// <summary>The piece events of a battle. The number is the event's id on the bus.</summary>
public enum PEvent
{
    PEvent_none = -1,
    PEvent_readyMove = 0,
    PEvent_moveEnd = 1,
    PEvent_piecesDie = 2,
    PEvent_readyAttack = 3,
    PEvent_readyAttackTarget = 4,
    PEvent_AttackTargetEnd = 5,
    PEvent_attackReadyFightBack = 6,
    PEvent_attackFightBackEnd = 7,
    PEvent_attackEnd = 8,
    PEvent_occupy = 9,
    PEvent_hurt = 10,
    PEvent_PiecesRemove = 11,
    PEvent_PiecesLoad = 12,
    PEvent_PiecesUnload = 13,
    PEvent_PiecesDodge = 15,
    PEvent_PiecesSummon = 16,
    PEvent_PiecesMainSkill = 17,
    PEvent_PiecesCritical = 18,
    PEvent_PiecesStart = 19,
    PEvent_AttributeChanged = 20,
    PEvent_TurnStart = 21,
    PEvent_TurnEnd = 22,
    PEvent_Burning = 23,
    PEvent_HelpBuild = 25,
    PEvent_Build = 26,
    PEvent_AddGeneral = 27,
    PEvent_SeaLandChange = 28,
    PEvent_max = 29,
}

/// <summary>The result of one attack exchange, carried by the attack-end event.</summary>
public struct atkInfo
{
    public PiecesLogic? attacker;
    public PiecesLogic? defender;
    public bool atksuccess;
    public bool fightbackSuccess;
    public float atkDamage;
    public float fightbackDamage;
    public bool isSkill;
    public int turnNum;
    /// <summary>-1 nobody died, 0 the attacker died, 1 the defender died.</summary>
    public int mDieState;

    public static atkInfo getDefault() => new() { mDieState = -1 };
}

/// <summary>A listener of the piece events; <c>ev.Kind</c> says which kind, <c>ev.dispatchTo</c> hands it to a
/// handler's method of that kind.</summary>
public delegate void PEventDelegate(PieceEvent ev);

/// <summary>A listener of a piece's move ends.</summary>
public delegate void MoveEndDelegate(PiecesLogic pl);

/// <summary>A listener of a death (the dead piece and its killer); declared for listeners, sent by nobody.</summary>
public delegate void PiecesDieDelegate(PiecesLogic die, PiecesLogic? killer);

/// <summary>
/// The bus on which every piece announces what happens to it. Dispatch is synchronous and re-entrant: the global
/// listeners first, then those of the event kind, each in the order added, over a snapshot of the list taken when
/// the dispatch began (a listener that removes itself or another does not disturb the walk; one added during a
/// dispatch hears the next event). Each event is a record of its kind (see <see cref="PieceEvent"/>).
/// </summary>
public sealed class PiecesEventManager
{
    private readonly List<PEventDelegate> mDelegates = new();
    private readonly Dictionary<PEvent, List<PEventDelegate>> mPointedDelegate = new();

    // Snapshot buffers, one per nesting depth, reused so that a dispatch allocates nothing once warm.
    private readonly List<PEventDelegate[]> _snapshots = new();
    private int _depth;

    public void addListener(PEvent e, PEventDelegate callback)
    {
        if (!mPointedDelegate.TryGetValue(e, out var list))
        {
            list = new List<PEventDelegate>();
            mPointedDelegate.Add(e, list);
        }
        list.Add(callback);
    }

    public void addListener(PEventDelegate callback) => mDelegates.Add(callback);

    /// <summary>
    /// Adds a listener of every kind the handler's type implements of <see cref="IPieceEventHandler"/>
    /// (<see cref="handledKinds"/>): <paramref name="listener"/>, by default the plain hand-over
    /// <c>ev =&gt; ev.dispatchTo(handler)</c>. Returns the delegate added, which <see cref="removeHandler"/> takes.
    /// </summary>
    public PEventDelegate addHandler(IPieceEventHandler handler, PEventDelegate? listener = null)
    {
        listener ??= ev => ev.dispatchTo(handler);
        foreach (var kind in handledKinds(handler.GetType())) addListener(kind, listener);
        return listener;
    }

    /// <summary>Takes out a listener that <see cref="addHandler"/> added for the handler.</summary>
    public void removeHandler(IPieceEventHandler handler, PEventDelegate listener)
    {
        foreach (var kind in handledKinds(handler.GetType())) removeListener(kind, listener);
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, PEvent[]> s_handledKinds = new();

    /// <summary>
    /// The event kinds a handler type handles: those whose <see cref="IPieceEventHandler"/> method the type (or a
    /// base of it) implements, rather than leaving the interface's do-nothing default, in the order of their ids.
    /// Found once per type from the interface, so a listener has no list of its kinds to keep beside its methods.
    /// </summary>
    public static IReadOnlyList<PEvent> handledKinds(Type handlerType) => s_handledKinds.GetOrAdd(handlerType, static t =>
    {
        var map = t.GetInterfaceMap(typeof(IPieceEventHandler));
        var kinds = new List<PEvent>();
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            if (map.TargetMethods[i].DeclaringType == typeof(IPieceEventHandler)) continue;
            var record = map.InterfaceMethods[i].GetParameters().Single().ParameterType;
            var id = record.GetProperty(nameof(IPieceEventKind.Id), System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
                ?? throw new InvalidOperationException($"the event record {record.Name} has no kind id");
            kinds.Add((PEvent)id.GetValue(null)!);
        }
        kinds.Sort();
        return kinds.ToArray();
    });

    public void removeListener(PEvent e, PEventDelegate callback)
    {
        if (!mPointedDelegate.TryGetValue(e, out var list)) return;
        list.Remove(callback);
    }

    public void removeListener(PEventDelegate callback) => mDelegates.Remove(callback);

    public void clearListeners()
    {
        // Emptied, not only dropped: a dispatch under way holds its kind's list and calls no one it lacks.
        foreach (var list in mPointedDelegate.Values) list.Clear();
        mPointedDelegate.Clear();
        mDelegates.Clear();
    }

    /// <summary>Number of listeners of one kind (global ones not counted); for tests and tools.</summary>
    public int listenerCount(PEvent e) => mPointedDelegate.TryGetValue(e, out var l) ? l.Count : 0;

    public int globalListenerCount => mDelegates.Count;

    /// <summary>
    /// Sends an event to the global listeners, then to those of its kind, before it returns. Both lists are taken
    /// as the dispatch begins, so a listener added while it runs (by a global listener, to the kind's list) hears
    /// the next event, not this one.
    /// </summary>
    public void onPiecesEvent(PieceEvent ev)
    {
        mPointedDelegate.TryGetValue(ev.Kind, out var kindList);
        int nGlobal = mDelegates.Count, nKind = kindList?.Count ?? 0;
        if (nGlobal + nKind == 0) return;
        if (_snapshots.Count <= _depth) _snapshots.Add(new PEventDelegate[Math.Max(8, nGlobal + nKind)]);
        var snap = _snapshots[_depth];
        if (snap.Length < nGlobal + nKind) _snapshots[_depth] = snap = new PEventDelegate[Math.Max(nGlobal + nKind, snap.Length * 2)];
        mDelegates.CopyTo(snap);
        kindList?.CopyTo(snap, nGlobal);
        _depth++;
        try
        {
            Run(snap, 0, nGlobal, mDelegates, ev);
            if (kindList is not null) Run(snap, nGlobal, nKind, kindList, ev);
        }
        finally
        {
            _depth--;
            Array.Clear(snap, 0, nGlobal + nKind);
        }
    }

    private static void Run(PEventDelegate[] snap, int from, int n, List<PEventDelegate> live, PieceEvent ev)
    {
        for (int i = from; i < from + n; i++)
        {
            var cb = snap[i];
            // A listener taken out by an earlier one in this dispatch is not called.
            if (!live.Contains(cb)) continue;
            cb(ev);
        }
    }
}
