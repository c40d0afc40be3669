/*
 * Turns battle happenings into scripted level events. init builds the one manager from the events
 * on the board's node and subscribes it to piece events; OnDestroy undoes both. Calls through
 * triggerEvent are refused once the battle is over or left, while piece events go straight to
 * checkEventTrigger. That walks the unfired events, checkTriggerValue tests the matching ones, and
 * handleEventTrigger marks a hit and queues its actions in mCurrentEventPool. Some tests also
 * rewrite the event's parameters (countdowns, shrinking target lists), so raise a trigger just
 * once per happening.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>
/// Runs a level's script: listens to the piece events and the board's raise points, tests the unfired events
/// of the raised trigger type in level order, fires them with their group and queues their actions.
/// </summary>
public sealed partial class GameEventManager : IPieceEventHandler
{
    public static GameEventManager? mInstance;

    public BoardLogic mBoardLogic;
    public GameEvent[] mEventList;
    /// <summary>
    /// Events that have fired or were ruled out by their group. testPrevious and
    /// hasSameGroupInTriggered read it, so it has to agree with the m_isTrigger flags set
    /// elsewhere.
    /// </summary>
    public readonly List<GameEvent> mTriggeredEvent = new();
    /// <summary>
    /// Actions waiting to run, in firing order; the head is the one handed to handlerEvent when a
    /// chain starts.
    /// </summary>
    public readonly List<GameEventData> mCurrentEventPool = new();
    public Action? mStartHandleCallback;
    public Action? mEventHandleComplete;

    /// <summary>A chain of actions runs, from its start signal to its completion signal.</summary>
    public bool mSequenceRunning;

    GameEventManager(BoardLogic board, GameEvent[] events)
    {
        mBoardLogic = board;
        mEventList = events;
    }

    public static GameEventManager? Instance
    {
        get
        {
            if (mInstance is null) Log.Warn("GameEventManager is not initialised yet");
            return mInstance;
        }
    }

    /// <summary>Creates the battle's manager over the events attached to the board controller's object.</summary>
    public static void init(BoardLogic board)
    {
        var events = new List<GameEvent>();
        // The array is a snapshot: an event attached to the node after this call is not tested.
        // Its order decides which event of a group wins when several could fire in the same pass.
        board.Node.GetAll(events);
        var m = new GameEventManager(board, events.ToArray());
        mInstance = m;
        // Listeners are bound to this instance, and OnDestroy removes just those of the current
        // mInstance. Call it before another init, or the earlier manager goes on receiving piece
        // events.
        PiecesEventManager.addListener(PEvent.PEvent_occupy, m.onPiecesEvent);
        PiecesEventManager.addListener(PEvent.PEvent_moveEnd, m.onPiecesEvent);
        PiecesEventManager.addListener(PEvent.PEvent_piecesDie, m.onPiecesEvent);
        PiecesEventManager.addListener(PEvent.PEvent_hurt, m.onPiecesEvent);
        PiecesEventManager.addListener(PEvent.PEvent_SeaLandChange, m.onPiecesEvent);
        // Events already marked when the battle opens count as triggered from the start, so
        // chained events and group tests see them without a new firing.
        foreach (var e in m.mEventList)
            if (e.m_isTrigger) m.mTriggeredEvent.Add(e);
    }

    /// <summary>Removes the piece-event listeners and forgets the manager.</summary>
    public static void OnDestroy()
    {
        var m = mInstance;
        if (m is null) return;
        PiecesEventManager.removeListener(PEvent.PEvent_occupy, m.onPiecesEvent);
        PiecesEventManager.removeListener(PEvent.PEvent_moveEnd, m.onPiecesEvent);
        PiecesEventManager.removeListener(PEvent.PEvent_piecesDie, m.onPiecesEvent);
        PiecesEventManager.removeListener(PEvent.PEvent_hurt, m.onPiecesEvent);
        PiecesEventManager.removeListener(PEvent.PEvent_SeaLandChange, m.onPiecesEvent);
        mInstance = null;
    }

    /// <summary>
    /// The callback is stored on the instance: add it after init, and again for each new manager,
    /// since it goes away with the old one.
    /// </summary>
    public static void addStartHandleListener(Action callback)
    {
        if (mInstance is null) { Log.Error("Must be initialised first"); return; }
        mInstance.mStartHandleCallback += callback;
    }

    public static void addHandleCompleteListener(Action callback)
    {
        if (mInstance is null) { Log.Error("Must be initialised first"); return; }
        mInstance.mEventHandleComplete += callback;
    }

    /// <summary>Tests the events of a trigger type; nothing while the battle is over or left.</summary>
    public static bool triggerEvent(gameEventTrigger_type type, int round, PiecesLogic? piece, BoardTileLogic? tile)
    {
        var m = mInstance;
        if (m is null) return false;
        var st = m.mBoardLogic.mCurrentState;
        if (st is gameState.gameState_over or gameState.gameState_exited) return false;
        return m.checkEventTrigger(type, round, piece, tile);
    }

    /// <summary>The user closed the turn panel at the start of a turn: the round's events, then the chained ones.</summary>
    public static void raiseTurnPanelClosed(int round)
    {
        // Round events go first, so a chained event whose predecessor fires here already finds it
        // in mTriggeredEvent and can count or fire in the same call.
        triggerEvent(gameEventTrigger_type.gameEventTrigger_type_roundNum, round, null, null);
        triggerEvent(gameEventTrigger_type.gameEventTrigger_type_previouActive, 0, null, null);
    }

    /// <summary>
    /// Looks at the queue, not at mSequenceRunning: while the start signal of an event without
    /// actions is sent, a sequence runs although this returns false.
    /// </summary>
    public static bool isEventActive() => mInstance is not null && mInstance.mCurrentEventPool.Count > 0;

    public static void saveToWriter(BinaryWriter w)
    {
        var m = mInstance;
        if (m is null) { Log.Error("Initialise the manager first"); return; }
        if (m.mEventList is null) { w.Write((byte)0); return; }
        // Layout: a marker byte (0 for no list, 1 for a list), the count, then the events in
        // mEventList order. A reader must follow the same order. mTriggeredEvent is not written,
        // as init rebuilds it from the flags.
        w.Write((byte)1);
        w.Write(m.mEventList.Length);
        foreach (var e in m.mEventList) e.writeToStream(w);
    }

    void onPiecesEvent(PieceEvent ev) => ev.dispatchTo(this);

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e)
    {
        var p = e.Pieces;
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_StandHere, mBoardLogic.RoundCount, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        int round = mBoardLogic.RoundCount;
        var p = e.Die;
        // One death raises three triggers: the death itself, the unit counts, which need no piece,
        // and the hurt trigger, so an event waiting for a piece to be hurt also reacts when that
        // piece is killed.
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesDie, round, p, p.BoardTileLogic);
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesNum, round, null, null);
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_pieceHurt, round, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onOccupy(OccupyEvent e)
    {
        var p = e.Occupier;
        // The occupier's camp picks the trigger: the user's camp taking something raises the first
        // type, any other camp the second.
        var type = p.mPiecesData.mCampId == mBoardLogic.getUserCamp()
            ? gameEventTrigger_type.gameEventTrigger_type_Occop
            : gameEventTrigger_type.gameEventTrigger_type_Occoped;
        checkEventTrigger(type, mBoardLogic.RoundCount, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onHurt(HurtEvent e)
    {
        var p = e.Pieces;
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_pieceHurt, mBoardLogic.RoundCount, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onSeaLandChange(SeaLandChangeEvent e) => flushTargetForSeaLandChange(e.PiecesOld.GUID, e.PiecesNew.GUID);

    bool checkEventTrigger(gameEventTrigger_type type, int round, PiecesLogic? piece, BoardTileLogic? tile)
    {
        if (mEventList is null || mEventList.Length == 0) return false;
        bool fired = false;
        // The walk does not stop at a hit, so one raise can fire several events; the result says
        // whether at least one did.
        foreach (var e in mEventList)
        {
            if (e.m_isTrigger) continue;
            if (hasSameGroupInTriggered(e.m_groupIdx))
            {
                mTriggeredEvent.Add(e);
                continue;
            }
            if (e.m_TriggerType == type && checkTriggerValue(e, round, piece, tile)) fired = true;
        }
        return fired;
    }

    bool hasSameGroupInTriggered(int group)
    {
        // A negative group means the event stands alone; without this test, ungrouped events would
        // block one another after the first fired.
        if (group < 0) return false;
        foreach (var t in mTriggeredEvent)
            if (t.m_groupIdx == group) return true;
        return false;
    }
}

public sealed partial class GameEventManager
{
    /// <summary>
    /// Tests one event and, on success, fires it before returning, so later events in the same pass
    /// already see it as triggered. A round event uses &gt;=, so with turn 3 it still fires in
    /// round 4 if round 3 was not raised; without a turn it waits for round 10000.
    /// </summary>
    bool checkTriggerValue(GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
    {
        bool fire = e.m_TriggerType switch
        {
            gameEventTrigger_type.gameEventTrigger_type_roundNum => round >= e.getValue("turn", 10000),
            gameEventTrigger_type.gameEventTrigger_type_StandHere => testStandHere(e, piece, tile),
            gameEventTrigger_type.gameEventTrigger_type_PiecesDie => testPiecesDie(e, piece),
            gameEventTrigger_type.gameEventTrigger_type_Occop => piece is not null && isUserCamp(piece) && testOwners(e, user: true),
            gameEventTrigger_type.gameEventTrigger_type_Occoped => piece is not null && !isUserCamp(piece) && testOwners(e, user: false),
            gameEventTrigger_type.gameEventTrigger_type_PiecesNum => testPiecesNum(e),
            gameEventTrigger_type.gameEventTrigger_type_previouActive => testPrevious(e),
            gameEventTrigger_type.gameEventTrigger_type_pieceHurt => testSelect(e, piece),
            _ => false,
        };
        if (fire) handleEventTrigger(e);
        return fire;
    }

    bool isUserCamp(PiecesLogic p) => p.mPiecesData.mCampId == mBoardLogic.getUserCamp();

    bool testStandHere(GameEvent e, PiecesLogic? piece, BoardTileLogic? tile)
    {
        if (piece is null || tile is null) return false;
        var ids = e.getValue<int[]?>("tileId", null);
        // Both conditions must hold: the tile is in the event's list and the piece passes
        // "pselect". An event without "pselect" reads 255 and does not fire.
        if (ids is null || Array.IndexOf(ids, tile.mTile.mIdx) < 0) return false;
        return testSelect(e, piece);
    }

    /// <summary>The "pselect" test of a trigger's piece.</summary>
    bool testSelect(GameEvent e, PiecesLogic? p)
    {
        byte sel = e.getValue<byte>("pselect", 255);
        if (p is null) return false;
        var pd = p.mPiecesData;
        switch (sel)
        {
            // The user's camp can hold several players: 0 asks for the user's own pieces, 1 for
            // the camp's computer-run ones, 2 for the whole camp.
            case 0: return isUserCamp(p) && pd.mPlayerId == mBoardLogic.getUserPlayerId();
            case 1: return isUserCamp(p) && p.IsPlayerAi;
            case 2: return isUserCamp(p);
            case 3: return !isUserCamp(p);
            case 4: return pd.PiecesTag == e.getValue("ptag", string.Empty);
            case 5:
            {
                var list = e.getValue<int[]?>("target_pieces", null);
                return list is not null && Array.IndexOf(list, p.GUID) >= 0;
            }
            case 6:
            {
                var legion = mBoardLogic.mBoardData?.getAiLegionById(e.getValue("target_legion", -1));
                return legion is not null && legion.existUnit(p.GUID);
            }
            default: return false;
        }
    }

    bool testPiecesDie(GameEvent e, PiecesLogic? p)
    {
        byte sel = e.getValue<byte>("pselect", 255);
        // "triggerType" sets how many deaths are needed: 0 waits until the whole selection is
        // gone, 1 takes any matching death, 2 waits for "num" deaths.
        int kind = e.getValue("triggerType", -1);
        if (kind is < 0 or > 2) return false;
        var pm = PieceManager.mInstance;
        if (sel == 0)
        {
            if (kind == 1) return p is not null && testSelect(e, p);
            // For the user's own pieces the board's running total AllLost is compared with "num",
            // so losses from before this check count too and nothing is counted down.
            if (kind == 2) return mBoardLogic.AllLost >= e.getValue("num", 10000000);
            return false;
        }
        if (sel > 6) return false;
        if (sel == 5)
        {
            var list = e.getValue<int[]?>("target_pieces", null);
            if (list is null || list.Length == 0 || p is null || Array.IndexOf(list, p.GUID) < 0) return false;
            if (kind == 1) return true;
            if (kind == 2) return countDown(e);
            // The list itself keeps the progress: with targets 7 and 9, the death of 7 stores just
            // 9 and returns false, then the death of 9 leaves it empty and fires.
            var left = list.Where(g => g != p.GUID).ToArray();
            e.changeValue("target_pieces", left);
            return left.Length == 0;
        }
        if (sel == 6 && mBoardLogic.mBoardData?.getAiLegionById(e.getValue("target_legion", -1)) is null) return false;
        if (p is null || !testSelect(e, p)) return false;
        if (kind == 1) return true;
        if (kind == 2) return countDown(e);
        // All gone: the dying piece is still registered while its death is announced, so it does not count, nor
        // does any other piece that is already leaving the board.
        switch (sel)
        {
            case 1: return noneLeft(pm?.getPlayerAiPieces(), p);
            case 2: return false;
            case 3: return noneLeft(pm?.getPieceDatasByMismatchCamp(mBoardLogic.getUserCamp()), p);
            case 4: return noneLeft(pm?.getPiecesDataByTag(e.getValue("ptag", string.Empty) ?? string.Empty), p);
            case 6:
            {
                var legion = mBoardLogic.mBoardData?.getAiLegionById(e.getValue("target_legion", -1))!;
                for (int i = 0; i < AiLegionData.MaxUnitCount; i++)
                {
                    int g = legion.getUnitGuidByIndex(i);
                    // A negative guid is skipped as an empty slot, and a guid the piece manager no
                    // longer knows counts as gone.
                    if (g >= 0 && pm?.getPieceLogicByGuid(g) is { } left && stillThere(left, p)) return false;
                }
                return true;
            }
        }
        return false;
    }

    static bool stillThere(PiecesLogic q, PiecesLogic dying) =>
        q != dying && !q.IsDestroyed && q.mState != pieces_state.pieces_state_die;

    static bool noneLeft(List<PiecesLogic>? pieces, PiecesLogic dying)
    {
        // No list, like an empty one, means nobody is left, so the "all gone" test succeeds.
        if (pieces is null) return true;
        foreach (var q in pieces)
            if (stillThere(q, dying)) return false;
        return true;
    }

    /// <summary>Lowers "num" by one; fires when it was 1 or less before.</summary>
    static bool countDown(GameEvent e)
    {
        // With "num" 2, the first matching death stores 1 and returns false; the second reads 1
        // and fires. The default is so large that an event without "num" does not fire in
        // practice.
        int n = e.getValue("num", 10000000);
        e.changeValue("num", n - 1);
        return n <= 1;
    }

    bool testOwners(GameEvent e, bool user)
    {
        var list = e.getValue<int[]?>("pieces", null);
        if (list is null || list.Length == 0) return false;
        var pm = PieceManager.mInstance;
        // The listed pieces must all be on the asked side, whichever piece did the occupying.
        // Guids without a piece are skipped: with 4 and 8 listed and 8 gone, 4 alone decides.
        foreach (var g in list)
        {
            var p = pm?.getPieceLogicByGuid(g);
            if (p is null) continue;
            if (isUserCamp(p) != user) return false;
        }
        return true;
    }

    bool testPiecesNum(GameEvent e)
    {
        var ps = e.getValue<EventNumParam?[]?>("params", null);
        if (ps is null) return false;
        byte pattern = e.getValue<byte>("pattern", 0);
        if (pattern > 1) return false;
        // Pattern 0 needs one condition to hold, pattern 1 needs all. A null entry counts as not
        // holding. An empty array therefore gives false for 0 and true for 1.
        foreach (var c in ps)
        {
            bool holds = c is not null && numHolds(c);
            if (pattern == 0 && holds) return true;
            if (pattern == 1 && !holds) return false;
        }
        return pattern == 1;
    }

    bool numHolds(EventNumParam c)
    {
        int count = c.paramCamp == 0 ? mBoardLogic.CurPlayerUnitNum : mBoardLogic.CurEnemyNum;
        // Both comparisons are strict: "less than 3" holds at 2 units but not at 3.
        return c.numCondition switch { 0 => count > c.num, 1 => count < c.num, _ => false };
    }

    bool testPrevious(GameEvent e)
    {
        int prev = e.getValue("previouId", -1);
        bool seen = false;
        foreach (var t in mTriggeredEvent)
            if (t.mIdx == prev) { seen = true; break; }
        if (!seen) return false;
        int turn = e.getValue("turn", -1);
        // Counting starts once the predecessor has triggered, and each later check lowers "turn"
        // by one. With turn 3 the checks read 3, 2 and 1, and the third fires; a missing turn
        // reads -1 and fires at the first.
        e.changeValue("turn", turn - 1);
        return turn <= 1;
    }

    void handleEventTrigger(GameEvent e)
    {
        // Marked before any callback or action starts, so a raise made from inside them cannot
        // fire this event again.
        e.m_isTrigger = true;
        mTriggeredEvent.Add(e);
        if (e.m_groupIdx >= 0)
        {
            foreach (var o in mEventList)
            {
                if (o.m_groupIdx != e.m_groupIdx) continue;
                // The other members of the group are used up without queuing their actions: just
                // one event of a group plays out.
                o.m_isTrigger = true;
                mTriggeredEvent.Add(o);
            }
        }
        mCurrentEventPool.AddRange(e.m_eventData);
        // A sequence under way (also in the wait after its last action) takes the new actions into its queue:
        // one chain of actions runs at a time, with one start and one completion signal.
        if (mSequenceRunning) return;
        // Set before the start signal: an event fired by a listener then joins the queue and
        // returns above, instead of starting a second chain.
        mSequenceRunning = true;
        mStartHandleCallback?.Invoke();
        // An event without actions completes at once, so every start signal is followed by a completion.
        if (mCurrentEventPool.Count > 0) handlerEvent(mCurrentEventPool[0]);
        else allEventCompleted();
    }

    /// <summary>A piece that changed between land and sea form keeps its place in every "target_pieces" list.</summary>
    public void flushTargetForSeaLandChange(int oldGuid, int newGuid)
    {
        foreach (var e in mEventList)
        {
            // Trigger parameters and action parameters are both updated. Otherwise a death or hurt
            // test would keep waiting for a guid the piece no longer has.
            replaceGuid(e.Params, e.changeValue, oldGuid, newGuid);
            foreach (var a in e.m_eventData) replaceGuid(a.Params, a.changeValue, oldGuid, newGuid);
        }
    }

    static void replaceGuid(EventParams ps, Action<string, object?> change, int oldGuid, int newGuid)
    {
        var list = ps.getValue<int[]?>("target_pieces", null);
        if (list is null) return;
        int i = Array.IndexOf(list, oldGuid);
        if (i < 0) return;
        // The change goes through a copy and the owner's setter, so the array read above stays as
        // it was. With 5, 8, 12 and 8 becoming 20, the stored list is 5, 20, 12.
        var copy = (int[])list.Clone();
        copy[i] = newGuid;
        change("target_pieces", copy);
    }
}
