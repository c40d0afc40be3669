using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.ai;

namespace vrx;

/// <summary>
/// The unit AI: a computer piece walks its decision graph, gathers candidates, picks one action and carries it out
/// through the ordinary move and attack machinery. Every path ends in the driver's <c>toNextAi</c>.
/// </summary>
public partial class PiecesLogic
{
    /// <summary>Longest walk through a graph; a longer one is a loop in the content.</summary>
    const int MaxAiWalkSteps = 256;

    static readonly Wait s_aiMoveWait = Wait.Seconds(0.2f);
    static readonly Wait s_aiAttackWait = Wait.Seconds(1.5f);

    bool aiSkip => mBattle.Computer?.SkipAIEft ?? true;

    internal static void aiDebug(string line)
    {
        if (AILogic.DebugLines) Log.Info(line);
    }

    // ---------------------------------------------------------------- the walk

    /// <summary>One AI turn of the piece: walk the graph, then act.</summary>
    public void executeAi()
    {
        m_aiMoveTarget = null;
        m_aiAttackTarget = null;
        m_aiTempObject = null;
        moveAblePath.Clear();
        attackAbleTile.Clear();
        aiForgetSearches();
        removeMoveEndCallback(aiAfterMoveEnd);
        m_moveDoneCallback -= aiAfterMoveEnd;
        var pd = mPiecesData;
        var ai = AIManager.getAiByName(mBattle, pd.m_AIName);
        if (ai is null)
        {
            ToNextAIByDelay();
            return;
        }
        ai_action action = ai_action.ai_action_goattack;
        bool walk = true;
        var first = ai.FirstData;
        if (first is not null && AiActions.get(first.Curaction)?.ModeOnArrival is { } mode
            && AiActionParam.MoveTarget.Reached(this))
        {
            changeAiMode(mode);
            ai = AIManager.getAiByName(mBattle, pd.m_AIName);
            if (ai is null) walk = false;
        }
        if (walk && pd.m_isMoved) walk = false;
        if (walk) action = walkAiGraph(ai!);
        m_curAiAction = action;
        aiDebug(Node.Name + "->DoAction=" + action);
        doAiAction(action);
    }

    ai_action walkAiGraph(AI ai)
    {
        aiDebug(new string('-', 71));
        AiData? node = ai.FirstData;
        if (node is null) return ai_action.ai_action_goattack;
        bool passed = checkAIState(node);
        ai_action action = ai_action.ai_action_goattack;
        for (int step = 0; ; step++)
        {
            int next;
            if (passed)
            {
                next = node.NextDataId;
                if (next == -1 && node.Curaction != ai_action.ai_action_none) { action = node.Curaction; break; }
            }
            else
            {
                next = node.OtherDataId;
                if (next == -1 && node.Curaction != ai_action.ai_action_none)
                {
                    action = node.Curaction;
                    aiDebug("has error");
                    break;
                }
            }
            if (step >= MaxAiWalkSteps)
            {
                Log.Error($"AI graph \"{ai.mName}\" loops; the piece attacks");
                return ai_action.ai_action_goattack;
            }
            node = ai.getAiDataById(next);
            if (node is null) return ai_action.ai_action_goattack;
            passed = checkAIState(node);
        }
        if (AiActions.get(action)?.Reads(AiActionParam.MoveTarget) == true) AiActionParam.MoveTarget.Resolve(this);
        return action;
    }

    /// <summary>The node's test: a state node combines its conditions, a filter node gathers candidates.</summary>
    public bool checkAIState(AiData? data) => data switch
    {
        null => true,
        AiStateData s => checkAIState(s),
        AiFilterData f => checkAIState(f),
        _ => true,
    };
}

public partial class PiecesLogic
{
    // ---------------------------------------------------------------- state test

    internal float aiHpPercent => mPiecesData.m_curHp / mPiecesData.m_allHp * 100f;

    /// <summary>Tests a state node's conditions, each by its kind (<see cref="AiConditions"/>; a file naming a
    /// condition of no kind does not load): an "and" node fails at its first condition not met; a condition may
    /// answer the node at once.</summary>
    public bool checkAIState(AiStateData s)
    {
        bool isAnd = s.StateType == ai_stateType.ai_stateType_and;
        bool isOr = s.StateType == ai_stateType.ai_stateType_or;
        for (int i = 0; i < s.StateCount; i++)
        {
            var c = s.getAiCondition(i)!;
            var answer = AiConditions.get(c.mCondition)?.Test(this, c.mParam, isOr) ?? AiConditionAnswer.Met;
            if (answer == AiConditionAnswer.NodePasses) return true;
            if (answer == AiConditionAnswer.NodeFails) return false;
            if (isAnd && answer == AiConditionAnswer.NotMet) return false;
        }
        return true;
    }

    internal bool aiOnEnemyCity()
    {
        var t = mBoardTileLogic;
        if (t is null || t.PiecesCount < 2) return false;
        var second = t.getPiecesLogic(1);
        return second is not null && second.canOccupied() && second.mPiecesData.mCampId != mBoardLogic!.getUserCamp();
    }

    /// <summary>Scans the tiles within 2 for a producing building of the own camp; the last found is remembered.</summary>
    internal bool aiFindProductArea(bool stopAtFirst)
    {
        if (mBoardTileLogic is null || mBoardLogic is null) return false;
        var list = new List<BoardTileLogic>();
        mBoardLogic.getSurroundTileIdxs(list, mBoardTileLogic.mTile, 2);
        bool found = false;
        foreach (var t in list)
        {
            var p = t.PiecesCount >= 2 ? t.getPiecesLogic(1) : t.getTopPieces();
            if (p is null || p.mPiecesData.mCampId != mPiecesData.mCampId || !p.canProductAble()) continue;
            m_aiTempObject = t.Node;
            found = true;
            if (stopAtFirst) return true;
        }
        return found;
    }

    internal bool aiInDefendMode()
    {
        int d = mPiecesData.mDefendTileId;
        if (d < 0 || mBoardTileLogic is null || mBoardLogic is null) return false;
        if (mBoardTileLogic.mTile.mIdx == d) return true;
        aiReachableWhenEmpty();
        foreach (var t in moveAblePath)
            if (t.mTile.mIdx == d) return true;
        var def = mBoardLogic.getTileDataByIdx(d);
        var top = def?.getTopPieces();
        if (def is null || top is null || top.mPiecesData.mCampId != mPiecesData.mCampId
            || top.typeOf(pieces_type.pieces_type_building)) return false;
        int far = 0;
        foreach (var t in moveAblePath)
            far = Math.Max(far, mBoardLogic.getDistanceByTile(mBoardTileLogic.mTile, t.mTile));
        return mBoardLogic.getDistanceByTile(mBoardTileLogic.mTile, def.mTile) <= far;
    }

    // ---------------------------------------------------------------- filter test

    public bool checkAIState(AiFilterData f)
    {
        mAiTmpList.Clear();
        for (int i = 0; i < f.FilterCount; i++)
        {
            var filter = f.getAiFilter(i)!;
            applyAiFilter(filter.mFilter, filter.mParam);
        }
        if (f.mExtraAction != ExtraAction.extraAction_none) handleAIExtraAction(f.mExtraAction);
        return mAiTmpList.Count > 0;
    }

    internal void aiAdd(PiecesLogic? p)
    {
        if (p is not null && !mAiTmpList.Contains(p)) mAiTmpList.Add(p);
    }

    /// <summary>Whether the candidate is already among the filter node's candidates.</summary>
    internal bool aiHas(PiecesLogic p) => mAiTmpList.Contains(p);

    internal bool aiNavyLandOk(PiecesLogic p) =>
        (!p.typeOf(pieces_type.pieces_type_navy) || hasFunction(Pfunction.Pfunction_atkNavy))
        && hasFunction(Pfunction.Pfunction_atkLand);

    internal void aiAttackListFromOwnTile()
    {
        attackAbleTile.Clear();
        if (mBoardTileLogic is not null) getAttackAbleList(mBoardTileLogic);
    }

    internal void aiAttackListFrom(BoardTileLogic tile)
    {
        attackAbleTile.Clear();
        getAttackAbleListAtOtherTile(tile, false);
    }

    /// <summary>Test K: one strike of this piece kills the candidate.</summary>
    internal bool aiKills(PiecesLogic p) => p.canBeKilledImmediately(this);

    /// <summary>Test U: the candidate cannot hurt this piece back.</summary>
    internal bool aiCannotHurtBack(PiecesLogic p, int param)
    {
        bool ignoreDis = param > 0;
        if (mBoardTileLogic is null || p.mBoardTileLogic is null) return false;
        if (!p.fightBackAble(this, mBoardTileLogic, p.mBoardTileLogic.mTile, ignoreDis)) return true;
        if (PiecesExtendWarValueCalc.getFinalDamage(p, this) <= 0) return true;
        return p.mPiecesData.m_curHp <= PiecesExtendWarValueCalc.getFinalDamage(this, p);
    }

    /// <summary>Runs one filter of a filter node through its kind (the AI file is refused at load when it names a
    /// kind <see cref="AiFilters"/> lacks).</summary>
    void applyAiFilter(ai_filter filter, int param)
    {
        var board = mBoardLogic;
        var pm = mBattle.Pieces;
        if (board is null || pm is null || mBoardTileLogic is null) return;
        AiFilters.get(filter)?.Apply(this, board, pm, param);
    }

    internal void aiAddTopOfType(BoardTileLogic tile, int type, int camp)
    {
        var top = tile.getTopPieces();
        if (top is not null && top.typeOf((pieces_type)type) && top.mPiecesData.mCampId != camp) aiAdd(top);
    }

    internal void aiNarrow(Func<PiecesLogic, bool> keep)
    {
        tmplist.Clear();
        foreach (var p in mAiTmpList)
            if (keep(p)) tmplist.Add(p);
        if (tmplist.Count == 0) return;
        mAiTmpList.Clear();
        mAiTmpList.AddRange(tmplist);
    }

    internal List<BoardTileLogic> aiNeighbours()
    {
        var list = new List<BoardTileLogic>(6);
        foreach (var id in mBoardLogic!.getSurroundTileIdxs(mBoardTileLogic!.mTile))
        {
            var t = mBoardLogic.getTileDataByIdx(id);
            if (t is not null) list.Add(t);
        }
        return list;
    }

    internal void aiEnemiesInDefendRange()
    {
        var board = mBoardLogic!;
        var def = board.getTileDataByIdx(mPiecesData.mDefendTileId);
        if (def is null) return;
        var passable = new List<BoardTileLogic>();
        var reach = new List<BoardTileLogic>();
        int budget = Math.Min(4 * Global.mDefaultMoveCost, getMoveDistance());
        board.getMoveAbleTile(passable, reach, this, def.mTile, budget, null, true);
        foreach (var t in passable) t.mIsTargetInZoc = false;
        m_aiReachStart = null; // this search marked the same tiles
        if (passable.Contains(mBoardTileLogic!) && !reach.Contains(mBoardTileLogic!)) reach.Add(mBoardTileLogic!);
        foreach (var tile in reach)
        {
            aiAttackListFrom(tile);
            foreach (var t in attackAbleTile)
            {
                var p = t.getAttackAblePieces(this);
                if (p?.mBoardTileLogic is not null
                    && board.getDistanceByTile(p.mBoardTileLogic.mTile, mBoardTileLogic!.mTile) <= 3) aiAdd(p);
            }
        }
    }

    internal bool aiSuppresses(PiecesLogic p) => isSuppress(p.getPieceType());

    /// <summary>The filter node's extra action: pick the weakest or the nearest candidate as the attack target.</summary>
    public void handleAIExtraAction(ExtraAction extra)
    {
        switch (extra)
        {
            case ExtraAction.extraAction_findLowestHp:
            {
                m_aiTempObject = null;
                PiecesLogic? best = null;
                float low = 10000000f;
                foreach (var p in mAiTmpList)
                    if (p.mPiecesData.m_curHp < low) { low = p.mPiecesData.m_curHp; best = p; }
                if (best is not null) { m_aiAttackTarget = best; m_aiTempObject = best.Node; }
                break;
            }
            case ExtraAction.extraAction_findNearest:
            {
                m_aiTempObject = null;
                PiecesLogic? best = null;
                float near = 100000f;
                foreach (var p in mAiTmpList)
                {
                    float d = aiSceneDistance(p.Node);
                    if (d < near) { near = d; best = p; }
                }
                if (best is not null) { m_aiAttackTarget = best; m_aiTempObject = best.Node; }
                break;
            }
        }
    }

    internal float aiSceneDistance(Node other) => System.Numerics.Vector3.Distance(Node.Position, other.Position);

    /// <summary>Reachable tiles computed from the own tile (or the given start) into moveAblePath.</summary>
    internal void aiReachable(BoardTileLogic? start = null)
    {
        start ??= mBoardTileLogic;
        // Nothing on the board changes while one piece decides, so the search of this walk from the same tile
        // stands (the walk and its move would otherwise search the same range up to four times).
        if (start is not null && ReferenceEquals(start, m_aiReachStart) && m_aiReachCount > 0
            && moveAblePath.Count == m_aiReachCount && canmoveTile.Count == m_aiPassCount) return;
        PiecesExtendMethod.clearCanmoveTile(this);
        moveAblePath.Clear();
        m_aiReachStart = null;
        if (start is null || mBoardLogic is null) return;
        mBoardLogic.getMoveAbleTile(canmoveTile, moveAblePath, this, start.mTile, getMoveDistance(), null, true);
        m_aiReachStart = start;
        m_aiReachCount = moveAblePath.Count;
        m_aiPassCount = canmoveTile.Count;
    }

    BoardTileLogic? m_aiReachStart;
    int m_aiReachCount, m_aiPassCount;
    readonly Dictionary<BoardTileLogic, List<PiecesLogic>> m_aiAttackFrom = new();

    /// <summary>The candidates a movement filter has tested and left out (kept for its reuse, empty between).</summary>
    internal readonly List<PiecesLogic> aiRefused = new();

    /// <summary>Forgets the searches of the walk (a new walk, a move, another search over the same tiles).</summary>
    void aiForgetSearches()
    {
        m_aiReachStart = null;
        m_aiAttackFrom.Clear();
    }

    /// <summary>The attackable pieces from a tile, in attack-list order; one search per tile and walk.</summary>
    internal List<PiecesLogic> aiAttackablesFrom(BoardTileLogic tile)
    {
        int? reach = null;
        return aiAttackablesFrom(tile, ref reach);
    }

    /// <summary>As <see cref="aiAttackablesFrom(BoardTileLogic)"/>, with the piece's attack distance worked out at
    /// most once into <paramref name="reach"/> for a search over many tiles in which nothing changes.</summary>
    internal List<PiecesLogic> aiAttackablesFrom(BoardTileLogic tile, ref int? reach)
    {
        if (m_aiAttackFrom.TryGetValue(tile, out var known)) return known;
        attackAbleTile.Clear();
        fillAttackLists(tile, ref reach);
        var list = new List<PiecesLogic>(attackAbleTile.Count);
        foreach (var t in attackAbleTile)
            if (t.getAttackAblePieces(this) is { } p) list.Add(p);
        m_aiAttackFrom[tile] = list;
        return list;
    }

    internal void aiReachableWhenEmpty()
    {
        if (moveAblePath.Count == 0) aiReachable();
    }
}

public partial class PiecesLogic
{
    // ---------------------------------------------------------------- actions

    /// <summary>Carries out the walk's action through its kind (the AI file is refused at load when a node names an
    /// action <see cref="AiActions"/> lacks); none hands over.</summary>
    void doAiAction(ai_action action)
    {
        if (AiActions.get(action) is { } kind) kind.Run(this);
        else ToNextAIByDelay();
    }

    /// <summary>Marches towards a tile (an attack with nothing in range): silently in fog, at once when effects are
    /// skipped, else after the camera has come to the piece.</summary>
    internal void aiAdvanceTo(BoardTileLogic E)
    {
        var own = mBoardTileLogic!;
        if (E.isInFog() && own.isInFog())
        {
            aiSilentMove(E);
            return;
        }
        if (aiSkip)
        {
            mPiecesData.m_isMoved = true;
            mDecisionMoveTarget = E;
            moveToTarget();
            aiForgetSearches();
            if (!mPiecesData.m_isAttacked) executeAiAttack();
            else ToNextAIByDelay();
            return;
        }
        aiCameraMove(() => StartRoutine(aiMove(own, E)));
    }

    /// <summary>Attacks the tile now (skipping effects) or after the camera has come to the piece.</summary>
    internal void aiStrike(BoardTileLogic? target)
    {
        if (target is null) { ToNextAIByDelay(); return; }
        if (aiSkip) triggerAttack(target, ToNextAIByDelay, false);
        else aiCameraMove(() => triggerAttack(target, ToNextAIByDelay, false));
    }

    // ---------------------------------------------------------------- moves

    /// <summary>Moves towards a tile: the tile itself when reachable, else the reachable tile nearest to it.</summary>
    public void moveToTargetByAi(BoardTileLogic target) =>
        aiMoveCommon(mBoardTileLogic!, () => getMoveEndTileForTarget(target), showHidden: true, tileForm: true);

    /// <summary>Moves from a start tile towards an object: the reachable tile nearest to it.</summary>
    public void moveToTargetByAi(BoardTileLogic start, Node target) =>
        aiMoveCommon(start, () => getMoveEndTileForTarget(target), showHidden: true, tileForm: false);

    /// <summary>Moves next to a tile: the reachable tile nearest to it, the tile itself excluded.</summary>
    public void moveToTargetSurroundByAi(BoardTileLogic start, BoardTileLogic target) =>
        aiMoveCommon(start, () => getMoveEndTileForTargetSurround(target), showHidden: false, tileForm: false);

    void aiMoveCommon(BoardTileLogic start, Func<BoardTileLogic?> chooseEnd, bool showHidden, bool tileForm)
    {
        aiReachable(start);
        var E = chooseEnd();
        if (E is null) { ToNextAIByDelay(); return; }
        bool stay = tileForm ? E == mBoardTileLogic : E == start;
        if (!stay)
        {
            if (E.isInFog() && start.isInFog())
            {
                aiSilentMove(E);
                return;
            }
            if (showHidden && mPiecesData.m_ishide) show();
            if (!aiSkip)
            {
                aiCameraMove(() => StartRoutine(aiMove(start, E)));
                return;
            }
            mPiecesData.m_isMoved = true;
            mDecisionMoveTarget = E;
            moveToTarget();
            aiForgetSearches();
        }
        if (!mPiecesData.m_isAttacked) executeAiAttack();
        else ToNextAIByDelay();
    }

    /// <summary>A move wholly in fog: no camera, no waits; the skip setting returns at the hand-over.</summary>
    void aiSilentMove(BoardTileLogic E)
    {
        var driver = mBattle.Computer;
        if (driver is not null)
        {
            driver.recordSkipAiState();
            driver.SkipAIEft = true;
        }
        mPiecesData.m_isMoved = true;
        mDecisionMoveTarget = E;
        addMoveEndCallback(aiAfterMoveEnd);
        moveToTarget();
        aiForgetSearches();
    }

    void aiAfterMoveEnd(PiecesLogic pl)
    {
        removeMoveEndCallback(aiAfterMoveEnd);
        m_moveDoneCallback -= aiAfterMoveEnd;
        // A listener left from a move that never started (no route: the piece already handed over) must not act
        // in another piece's turn.
        if (mBattle.Computer is { } d && (!ReferenceEquals(d.m_curPl, this) || d.m_curPiecesAiIsEnding)) return;
        if (!mPiecesData.m_isAttacked) executeAiAttack();
        else ToNextAIByDelay();
    }

    /// <summary>The walk played hex by hex. The piece goes on once its arrival has been dealt with (the sight, an
    /// encounter, the level's events, an occupation), as after a move with the effects skipped, which ends before
    /// the piece goes on: its next choice sees the same board either way.</summary>
    System.Collections.IEnumerator aiMove(BoardTileLogic target, BoardTileLogic endtile)
    {
        yield return s_aiMoveWait;
        mPiecesData.m_isMoved = true;
        mDecisionMoveTarget = endtile;
        addMoveDoneCallback(aiAfterMoveEnd);
        moveToTarget();
        aiForgetSearches();
        yield return null;
    }

    public BoardTileLogic? getMoveEndTileForTarget(BoardTileLogic target)
    {
        if (target == mBoardTileLogic || moveAblePath.Contains(target)) return target;
        return aiNearestReachable(target.Node, null);
    }

    public BoardTileLogic? getMoveEndTileForTarget(Node target) => aiNearestReachable(target, null);

    public BoardTileLogic? getMoveEndTileForTargetSurround(BoardTileLogic target) => aiNearestReachable(target.Node, target);

    BoardTileLogic? aiNearestReachable(Node target, BoardTileLogic? except)
    {
        BoardTileLogic? best = null;
        float near = 1111111f;
        var at = target.Position;
        foreach (var t in moveAblePath)
        {
            if (t == except) continue;
            float d = System.Numerics.Vector3.Distance(t.Node.Position, at);
            if (d < near) { near = d; best = t; }
        }
        return best;
    }

    // ---------------------------------------------------------------- attack from the current tile

    /// <summary>Attacks from where the piece stands, or hands over.</summary>
    public void executeAiAttack()
    {
        var pd = mPiecesData;
        bool may = (!pd.m_isMoved || hasFunction(Pfunction.Pfunction_attackAbleAfterMove)) && !pd.m_isAttacked
                   && pd.mLimitAtkTurn <= 0 && mBoardTileLogic is not null
                   && !PiecesExtendSeaLandChange.IsWillSeaLandChange(this, mBoardTileLogic);
        if (!may) { ToNextAIByDelay(); return; }
        if (AiActions.holdsFireWhenWeak(m_curAiAction) && pd.m_curHp / pd.m_allHp < 0.4f)
        {
            ToNextAIByDelay();
            m_aiAttackTarget = null;
            return;
        }
        aiAttackListFromOwnTile();
        pd.m_isMoved = true;
        moveAblePath.Clear();
        BoardTileLogic? target;
        if (m_aiAttackTarget is not null)
        {
            var t = m_aiAttackTarget.mBoardTileLogic;
            target = t is not null && attackAbleTile.Contains(t) ? t : null;
        }
        else target = getHPLowestAtkTarget();
        if (target is null) { ToNextAIByDelay(); return; }
        StartRoutine(aiAttack(mBoardTileLogic!, target));
    }

    System.Collections.IEnumerator aiAttack(BoardTileLogic t1, BoardTileLogic t2)
    {
        if (!aiSkip)
        {
            bool arrived = false;
            aiCameraMove(() => arrived = true);
            yield return s_aiAttackWait;
            _ = arrived;
        }
        triggerAttack(t2, ToNextAIByDelay, false);
        yield return null;
    }

    // ---------------------------------------------------------------- choosers

    /// <summary>The tile in the attack list whose attackable piece has the fewest hit points (first of equals).</summary>
    public BoardTileLogic? getHPLowestAtkTarget()
    {
        BoardTileLogic? best = null;
        float low = 111111110f;
        foreach (var t in attackAbleTile)
        {
            var p = t.getAttackAblePieces(this);
            if (p is not null && p.mPiecesData.m_curHp < low) { low = p.mPiecesData.m_curHp; best = t; }
        }
        return best;
    }

    /// <summary>The reachable tile nearest to the nearest enemy (or capturable building); a random one when none.</summary>
    public BoardTileLogic? getEnemyTileNearestToMoveList()
    {
        if (moveAblePath.Count == 0) return null;
        var pm = mBattle.Pieces;
        PiecesLogic? win = null;
        float near = 11111111f;
        bool occupy = hasFunction(Pfunction.Pfunction_occupy);
        if (pm is not null && mBoardLogic is not null)
        {
            foreach (var kv in pm.Pieces)
            {
                if (kv.Key < 0 || mBoardLogic.getCampIdByPlayerId(kv.Key) == mPiecesData.mCampId) continue;
                foreach (var p in kv.Value)
                {
                    var t = p.mBoardTileLogic;
                    if (t is null) continue;
                    bool counts = t.getAttackAblePieces(this) == p || (p.canOccupied() && occupy);
                    if (!counts) continue;
                    float d = aiSceneDistance(p.Node);
                    if (d < near) { near = d; win = p; }
                }
            }
        }
        if (win is null) return moveAblePath[GameRandom.Range(0, moveAblePath.Count)];
        return aiNearestReachable(win.Node, null);
    }

    /// <summary>The best tile from which to strike the enemy tile, or none.</summary>
    public BoardTileLogic? findBestTilePosToAttack(BoardTileLogic enemyTile)
    {
        int dist = getAttackDistance();
        if (!(dist == 1 || (dist >= 2 && hasFunction(Pfunction.Pfunction_attackAbleAfterMove)))) return null;
        var board = mBoardLogic!;
        var ring = new List<BoardTileLogic>();
        board.getSurroundTileIdxs(ring, enemyTile.mTile, dist);
        // Farthest first; equal distances keep their ring order.
        var sorted = ring.Select((t, i) => (t, i, d: board.getDistanceByTile(enemyTile.mTile, t.mTile)))
            .OrderByDescending(x => x.d).ThenBy(x => x.i).Select(x => x.t).ToList();
        if (getMoveDistance() >= 1) aiReachable();
        else moveAblePath.Clear();
        var cands = new List<BoardTileLogic>();
        foreach (var t in sorted)
        {
            if (!moveAblePath.Contains(t)) continue;
            aiAttackListFrom(t);
            if (attackAbleTile.Contains(enemyTile)) cands.Add(t);
        }
        if (cands.Count == 0) return null;
        int camp = mPiecesData.mCampId;
        cands = aiKeepBest(cands, t => -t.getSurroundAttackAblePiecesMismatchCamp(camp, 1).Count);
        if (cands.Count == 1) { m_aiMoveTarget = cands[0]; return cands[0]; }
        cands = aiKeepBest(cands, t => t.getPercentTerrain(this, false));
        if (cands.Count == 1) { m_aiMoveTarget = cands[0]; return cands[0]; }
        cands = aiKeepBest(cands, t => t.getPercentTerrain(this, true));
        foreach (var t in cands)
        {
            if (!PiecesExtendSeaLandChange.IsWillSeaLandChange(this, t)) { m_aiMoveTarget = t; return t; }
        }
        return cands.Count > 0 ? cands[0] : null;
    }

    static List<BoardTileLogic> aiKeepBest(List<BoardTileLogic> list, Func<BoardTileLogic, float> score)
    {
        float best = float.NegativeInfinity;
        foreach (var t in list) best = Math.Max(best, score(t));
        var keep = new List<BoardTileLogic>();
        foreach (var t in list)
            if (score(t) == best) keep.Add(t);
        return keep;
    }

    /// <summary>A ranged piece next to its target steps back to a tile behind it before striking.</summary>
    public bool canRetreatAttack(BoardTileLogic enemyTile)
    {
        var board = mBoardLogic;
        if (board is null || mBoardTileLogic is null) return false;
        if (getAttackDistance() < 2 || !hasFunction(Pfunction.Pfunction_attackAbleAfterMove) || mPiecesData.m_isMoved
            || board.getDistanceByTile(mBoardTileLogic.mTile, enemyTile.mTile) > 1) return false;
        var N = board.getSurroundTileIdxs(mBoardTileLogic.mTile);
        int k = Array.IndexOf(N, enemyTile.mTile.mIdx);
        if (k < 0) return false;
        if (getMoveDistance() >= 1) aiReachable();
        else moveAblePath.Clear();
        for (int o = 2; o <= 4; o++)
        {
            var t = board.getTileDataByIdx(N[(k + o) % 6]);
            if (t is not null && moveAblePath.Contains(t)) { m_aiMoveTarget = t; return true; }
        }
        return false;
    }

    public void ToNextAIByDelay() => mBattle.Computer?.toNextAi();

    public void setMoveToTargetAIDestination(int tileId) => mPiecesData.m_MoveTargetTileId = tileId;

    public bool canAttackAgain() => false;

    public PiecesLogic? getSurroundMinHpAttackPiece() => null;

    /// <summary>The camera comes to the piece, then the continuation runs (at once without a camera).</summary>
    void aiCameraMove(Action then)
    {
        var tween = BoardLogic.MainCamera?.CameraMove(Node);
        if (tween is null) then();
        else tween.OnComplete(then);
    }
}
