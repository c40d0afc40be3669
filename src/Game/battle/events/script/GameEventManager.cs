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
    public BoardLogic mBoardLogic;
    public GameEvent[] mEventList;
    public readonly List<GameEvent> mTriggeredEvent = new();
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

    /// <summary>Creates the battle's manager over the events attached to the board controller's object.</summary>
    public static void init(BoardLogic board)
    {
        var events = new List<GameEvent>();
        board.Node.GetAll(events);
        var m = new GameEventManager(board, events.ToArray());
        board.mBattle.Events = m;
        board.mBattle.PieceEvents.addHandler(m);
        foreach (var e in m.mEventList)
            if (e.m_isTrigger) m.mTriggeredEvent.Add(e);
    }

    public static void addStartHandleListener(Battle battle, Action callback)
    {
        if (battle.Events is not { } m) { Log.Error("Must be initialised first"); return; }
        m.mStartHandleCallback += callback;
    }

    public static void addHandleCompleteListener(Battle battle, Action callback)
    {
        if (battle.Events is not { } m) { Log.Error("Must be initialised first"); return; }
        m.mEventHandleComplete += callback;
    }

    /// <summary>Tests the battle's events of a trigger type; nothing while the battle is over or left.</summary>
    public static bool triggerEvent(Battle battle, gameEventTrigger_type type, int round, PiecesLogic? piece, BoardTileLogic? tile)
    {
        var m = battle.Events;
        if (m is null) return false;
        var st = m.mBoardLogic.mCurrentState;
        if (st is gameState.gameState_over or gameState.gameState_exited) return false;
        return m.checkEventTrigger(type, round, piece, tile);
    }

    /// <summary>The user closed the turn panel at the start of a turn: the round's events, then the chained ones.</summary>
    public static void raiseTurnPanelClosed(Battle battle, int round)
    {
        triggerEvent(battle, gameEventTrigger_type.gameEventTrigger_type_roundNum, round, null, null);
        triggerEvent(battle, gameEventTrigger_type.gameEventTrigger_type_previousActive, 0, null, null);
    }

    /// <summary>Whether the battle's level script has actions waiting or running.</summary>
    public static bool isEventActive(Battle battle) => battle.Events is { } m && m.mCurrentEventPool.Count > 0;

    public void saveToWriter(BinaryWriter w)
    {
        var m = this;
        if (m.mEventList is null) { w.Write((byte)0); return; }
        w.Write((byte)1);
        w.Write(m.mEventList.Length);
        foreach (var e in m.mEventList) e.writeToStream(w);
    }

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e)
    {
        var p = e.Pieces;
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_StandHere, mBoardLogic.RoundCount, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        int round = mBoardLogic.RoundCount;
        var p = e.Die;
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesDie, round, p, p.BoardTileLogic);
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_PiecesNum, round, null, null);
        checkEventTrigger(gameEventTrigger_type.gameEventTrigger_type_pieceHurt, round, p, p.BoardTileLogic);
    }

    void IPieceEventHandler.onOccupy(OccupyEvent e)
    {
        var p = e.Occupier;
        var type = p.mPiecesData.mCampId == mBoardLogic.getUserCamp()
            ? gameEventTrigger_type.gameEventTrigger_type_Occupy
            : gameEventTrigger_type.gameEventTrigger_type_Occupied;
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
        if (group < 0) return false;
        foreach (var t in mTriggeredEvent)
            if (t.m_groupIdx == group) return true;
        return false;
    }
}

public sealed partial class GameEventManager
{
    /// <summary>Tests the event by its trigger kind (<see cref="LevelTriggers"/>) and fires it when the test holds.</summary>
    bool checkTriggerValue(GameEvent e, int round, PiecesLogic? piece, BoardTileLogic? tile)
    {
        bool fire = LevelTriggers.Find(e.m_TriggerType)?.Test(this, e, round, piece, tile) ?? false;
        if (fire) handleEventTrigger(e);
        return fire;
    }

    internal bool isUserCamp(PiecesLogic p) => p.mPiecesData.mCampId == mBoardLogic.getUserCamp();

    /// <summary>The "pselect" test of a trigger's piece: <paramref name="sel"/> as the kind read it, tested by its
    /// selection (<see cref="PieceSelections"/>); a number without one never fires.</summary>
    internal bool testSelect(EventParams ps, byte sel, PiecesLogic? p) =>
        p is not null && PieceSelections.Find(sel) is { } s && s.Matches(this, ps, p);

    void handleEventTrigger(GameEvent e)
    {
        e.m_isTrigger = true;
        mTriggeredEvent.Add(e);
        if (e.m_groupIdx >= 0)
        {
            foreach (var o in mEventList)
            {
                if (o.m_groupIdx != e.m_groupIdx) continue;
                o.m_isTrigger = true;
                mTriggeredEvent.Add(o);
            }
        }
        mCurrentEventPool.AddRange(e.m_eventData);
        // A sequence under way (also in the wait after its last action) takes the new actions into its queue:
        // one chain of actions runs at a time, with one start and one completion signal.
        if (mSequenceRunning) return;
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
            replaceGuid(e.Params, e.changeValue, oldGuid, newGuid);
            foreach (var a in e.m_eventData) replaceGuid(a.Params, a.changeValue, oldGuid, newGuid);
        }
    }

    static void replaceGuid(EventParams ps, Action<string, object?> change, int oldGuid, int newGuid)
    {
        var list = PieceSelection.Pieces.Get(ps, null);
        if (list is null) return;
        int i = Array.IndexOf(list, oldGuid);
        if (i < 0) return;
        var copy = (int[])list.Clone();
        copy[i] = newGuid;
        change(PieceSelection.Pieces.Key, copy);
    }
}
