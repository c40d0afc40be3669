/*
 * Takes a piece from the question "can it go there" to the finished move. canMoveTo fills the
 * cached reach and findAndShowAlonePath turns a destination into a route, stored destination first
 * in m_aloneMovePath. moveToTarget then books the piece onto its new tile, and only afterwards
 * does doTweener slide the node along the route from the highest index down to 0. Both the slide
 * and the computer's instant jump finish in moveEnd, which frees the piece, runs the callbacks and
 * raises the end event. PreTileId and mCanMoveBack carry what moveBack needs to undo the step.
 */
using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>Movement: reachability, the route to a chosen destination, the move with its slide, its end and the
/// take-back.</summary>
public partial class PiecesLogic
{
    /// <summary>Seconds of the slide back of a take-back.</summary>
    public const float MoveBackSeconds = 0.6f;


    /// <summary>
    /// Answers from moveAblePath and runs the board's search from the piece's own tile when that
    /// list is empty. A piece that has moved, has no move distance or stands on no board gets false
    /// without a search.
    /// </summary>
    public bool canMoveTo(BoardTileLogic tile)
    {
        if (getMoveDistance() <= 0 || IsMoved || mBoardTileLogic is null || mBoardLogic is null) return false;
        // A filled list is reused as it stands, so a changed tile or move distance has no effect
        // here until the list is emptied, as disMoveAblePath does.
        if (moveAblePath.Count == 0)
            mBoardLogic.getMoveAbleTile(canmoveTile, moveAblePath, this, mBoardTileLogic.mTile, getMoveDistance(), null, true);
        return BoardLogic.Holds(moveAblePath, tile);
    }

    /// <summary>
    /// Unlike canMoveTo, this does not start a search: it reads the reach already worked out, and
    /// with none it clears the can-move tiles and answers false.
    /// </summary>
    public bool supportMoveTo(BoardTileLogic tile)
    {
        if (getMoveDistance() <= 0 || IsMoved) return false;
        if (moveAblePath.Count == 0)
        {
            PiecesExtendMethod.clearCanmoveTile(this);
            return false;
        }
        return BoardLogic.Holds(moveAblePath, tile);
    }

    /// <summary>
    /// Rebuilds the reach as if the piece stood on the given tile, with no check of IsMoved.
    /// Without a board the list is left empty.
    /// </summary>
    public void ResetMoveAbleTile(BoardTileLogic tile)
    {
        moveAblePath.Clear();
        mBoardLogic?.getMoveAbleTile(canmoveTile, moveAblePath, this, tile.mTile, getMoveDistance(), null, true);
    }

    /// <summary>Plans the route to the destination and shows its markers.</summary>
    public void findAndShowAlonePath(BoardTileLogic destination)
    {
        // The old markers must go before the new ones are shown, because showMoveAlonePath only
        // adds to mAloneMoveFlag and would leave the previous route on the board.
        mDecisionMoveTarget = destination;
        mState = pieces_state.pieces_state_decisionMove;
        disAloneMoveAblePath();
        FindRoute(destination);
        showMoveAlonePath();
    }

    /// <summary>The route (destination first) over the tiles the move search stepped on; empty when none connects.</summary>
    private bool FindRoute(BoardTileLogic destination)
    {
        m_aloneMovePath.Clear();
        if (mBoardLogic is null || mBoardTileLogic is null) return false;
        bool inSea = PiecesExtendMethod.isInSea(this);
        var finder = mBattle.PathFinder;
        // The finder receives canmoveTile, which the move search fills, so a route can be found
        // only after that search has run for this piece.
        bool found = finder.findAlonePath(mBoardLogic, this, mBoardTileLogic, destination, canmoveTile, inSea, m_aloneMovePath);
        // The finder belongs to the battle, so its points are copied into the piece's own list
        // rather than read from it later.
        m_finPoint.Clear();
        m_finPoint.AddRange(finder.m_finPoint);
        return found;
    }

    /// <summary>The plain route search over prepared points (the search the board's route planning wraps).</summary>
    public void FindPath(Point start, Point end, bool isInSea)
    {
        m_aloneMovePath.Clear();
        if (!AStarFindPath.FindPath(start, end, m_finPoint, isInSea)) return;
        // Following Parent from the end back to the start gives the destination-first order that
        // doTweener relies on. Points that hold no board tile are left out.
        for (var p = end; p is not null; p = p.Parent)
            if (p.m_curSelf is BoardTileLogic t) m_aloneMovePath.Add(t);
    }

    /// <summary>
    /// Markers are for the user only: on a board under computer control nothing is drawn. When the
    /// pool hands out no object, that tile simply goes unmarked.
    /// </summary>
    public void showMoveAlonePath()
    {
        if (mBoardLogic is null || mBoardLogic.isAiControl()) return;
        var pool = GameObjectPool.getInstance();
        foreach (var t in m_aloneMovePath)
        {
            var flag = pool.getObject(ConstantData.m_AloneMoveFlag);
            if (flag is null) continue;
            flag.SetParent(t.Node);
            flag.LocalPosition = Vector3.Zero;
            flag.SetActive(true);
            mAloneMoveFlag.Add(flag);
        }
    }

    public void disAloneMoveAblePath()
    {
        if (mAloneMoveFlag.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        // The objects go back under the key they were taken with, and the list is then emptied so
        // that a second call cannot return them twice.
        foreach (var f in mAloneMoveFlag) pool.recycleObject(ConstantData.m_AloneMoveFlag, f);
        mAloneMoveFlag.Clear();
    }

    /// <summary>
    /// Drops the cached reach and the markers but leaves m_aloneMovePath alone, which is why
    /// moveToTarget can call it for a ship and still slide along the route.
    /// </summary>
    public void disMoveAblePath()
    {
        moveAblePath.Clear();
        disAloneMoveAblePath();
        clearMoveFlags();
        if (m_moveflag?.GetInChildren<Figure>(true) is { } fig && fig.HasClip("eft_waiting")) fig.Play("eft_waiting", true);
    }

    private void clearMoveFlags()
    {
        if (mMoveFlag.Count == 0 && mOccupyFlag.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        foreach (var f in mMoveFlag)
        {
            // The tween is stopped before the flag returns to the pool; otherwise it would go on
            // driving an object that may already be in use elsewhere.
            Tweens.Kill(f);
            pool.recycleObject(ConstantData.m_moveFlag, f);
        }
        mMoveFlag.Clear();
        foreach (var f in mOccupyFlag) pool.recycleObject(ConstantData.occupyflag, f);
        mOccupyFlag.Clear();
    }

    /// <summary>Carries out the move to <see cref="mDecisionMoveTarget"/>.</summary>
    public void moveToTarget()
    {
        // Both tiles are held in locals because mBoardTileLogic changes along the way and an
        // ambush can replace the destination.
        var dest = mDecisionMoveTarget;
        var from = mBoardTileLogic;
        if (dest is null || from is null || mBoardLogic is null) return;
        bool ai = mBoardLogic.isAiControl();
        // Emptying the route makes the next line search afresh for a computer player. The user's
        // planned route is kept as long as its first entry is the destination.
        if (ai) m_aloneMovePath.Clear();
        if (m_aloneMovePath.Count == 0 || !ReferenceEquals(m_aloneMovePath[0], dest)) FindRoute(dest);
        // No route connects the destination: nothing moves (a computer player hands the piece back).
        if (m_aloneMovePath.Count == 0)
        {
            // The waiting callbacks are dropped rather than run, since no move took place. IsMoved
            // is not touched, so the piece keeps its move.
            mState = pieces_state.pieces_state_free;
            mDecisionMoveTarget = null;
            clearAllMoveEndCallback();
            disAloneMoveAblePath();
            if (ai) mBattle.Computer?.toNextAi();
            return;
        }

        mState = pieces_state.pieces_state_move;
        m_moveflag?.SetActive(false);
        // Listeners are told while the piece is still on its old tile and not yet marked as moved.
        mBattle.PieceEvents.onPiecesEvent(new ReadyMoveEvent(this, dest));
        IsMoved = true;
        // Granted provisionally; it is withdrawn below when the destination has a FogCount of 0.
        mCanMoveBack = true;
        disAddHpFlag();
        showMoveAlonePath();
        if (isNavy())
        {
            disMoveAblePath();
            disAloneMoveAblePath();
            // A wave effect still attached from before is used again; a new one is taken from the
            // pool only when there is none or it was destroyed. moveEnd gives it back.
            if (mMoveEffect is null || mMoveEffect.IsDestroyed)
            {
                mMoveEffect = GameObjectPool.getInstance().getObject(ConstantData.m_eft_wavemove);
                if (mMoveEffect is not null)
                {
                    mMoveEffect.SetParent(Node);
                    mMoveEffect.LocalPosition = Vector3.Zero;
                }
            }
            mMoveEffect?.SetActive(true);
        }

        var ambush = mBoardLogic.checkAmbushList(this, m_aloneMovePath);
        if (ambush.Count > 0)
        {
            // An ambush costs the piece its attack. Because IsAttacked is set here, moveEnd will
            // not record the attack as taken by the move.
            IsAttacked = true;
            clearAllMoveEndCallback();
            dest = ambush[0];
            mDecisionMoveTarget = dest;
            int cut = m_aloneMovePath.IndexOf(dest);
            // The route runs from the destination backwards, so the entries before the ambush tile
            // are those beyond it. With the route D, C, B, A and an ambush at B, cut is 2, D and C
            // are removed, and the slide ends at B.
            if (cut > 0) m_aloneMovePath.RemoveRange(0, cut);
        }

        // This straight hex distance stays only for the instant jump; a slide replaces it below
        // with the number of steps on the route, which may be longer.
        m_movedDistance = BoardHex.Distance(dest.mTile.mIdx, from.mTile.mIdx);
        if (!ReferenceEquals(dest, from))
        {
            // The tiles are updated before anything is seen to move, so during the slide the piece
            // already belongs to its destination while its node is still on the way.
            dest.addTopPieces(this);
            if (dest.mTile.FogCount == 0) mCanMoveBack = false;
            PreTileId = from.mTile.mIdx;
            from.removePieces(this, false);
            // Another piece may now be on top of the tile left behind, so its bar is refreshed.
            from.getTopPieces()?.flushHpState();
            CurBoardTileLogic = dest;
        }
        else
        {
            PreTileId = from.mTile.mIdx;
        }

        // With effects skipped the node jumps to the tile and the move ends within this call.
        // Facing is set first, since LookAt measures from the present position.
        if (ai && mBattle.Computer is { m_skipAIEft: true })
        {
            LookAt(dest.Node.Position);
            Node.Position = dest.Node.Position;
            moveEnd();
            return;
        }
        if (!string.IsNullOrEmpty(ConfigData.m_moveAudio)) StartRoutine(playsoundDelay(0.1f, ConfigData.m_moveAudio));
        // Touch stays off during the slide. moveEnd turns it on again, but only on a board that is
        // not under computer control.
        mBoardLogic.setTouchFunction(false);
        // A route of 4 tiles counts as 3 steps. The same number is the index of the tile nearest
        // the start, where the slide begins.
        m_movedDistance = m_aloneMovePath.Count - 1;
        doTweener(m_aloneMovePath.Count - 1, dest);
        if (ai) show();
    }

    /// <summary>Slides the piece to route tile <paramref name="index"/>, then on towards the destination.</summary>
    public void doTweener(int index, BoardTileLogic destination)
    {
        // An index outside the route ends the move at once, so that moveEnd still runs and the
        // piece does not stay in the moving state.
        if (index < 0 || index >= m_aloneMovePath.Count)
        {
            disAloneMoveAblePath();
            moveEnd();
            return;
        }
        var tile = m_aloneMovePath[index];
        var target = tile.Node.Position;
        float dist = Vector3.Distance(target, Node.Position);
        void next()
        {
            // Reached when a step is done: the move ends at the destination or at index 0, and
            // otherwise the next lower index follows.
            if (ReferenceEquals(tile, destination) || index - 1 < 0)
            {
                disAloneMoveAblePath();
                moveEnd();
            }
            else doTweener(index - 1, destination);
        }
        // A tile closer than 0.00001 counts as reached, as when the route begins where the piece
        // stands. Calling LookAt with no offset would turn the piece to the right.
        if (dist * dist < 1e-10f)
        {
            next();
            return;
        }
        // These fields only choose the clip; LookAt below redraws with them, so they have to be
        // set first.
        if (mCurrentAnima != ConstantData.moveAnimation || !mSpineLoop)
        {
            mCurrentAnima = ConstantData.moveAnimation;
            mSpineLoop = true;
        }
        LookAt(target);
        // Time is distance over speed, which keeps the pace even between tiles: 5 units at the
        // fallback speed of 2.5 take 2 seconds.
        float speed = ConfigData.mMoveSpeed > 0 ? ConfigData.mMoveSpeed : 2.5f;
        Tweens.Move(Node, target, dist / speed).SetEase(Ease.Linear).OnComplete(next);
    }

    /// <summary>
    /// Closes a move, whether slid or jumped. State and flags are settled before the callbacks and
    /// the event, so that listeners find the piece free and its new tile in place.
    /// </summary>
    public void moveEnd()
    {
        mState = pieces_state.pieces_state_free;
        mSkillMoveDistance = 0;
        IsMoved = true;
        if (!hasFunction(Pfunction.Pfunction_attackAbleAfterMove))
        {
            // Records that the move itself used up the attack, as opposed to a piece that had
            // already attacked or was ambushed.
            if (!IsAttacked) mAttackTakenByMove = true;
            IsAttacked = true;
        }
        if (mMoveEffect is not null && !mMoveEffect.IsDestroyed)
        {
            GameObjectPool.getInstance().recycleObject(ConstantData.m_eft_wavemove, mMoveEffect);
            mMoveEffect = null;
        }
        disMoveAblePath();
        disAloneMoveAblePath();
        if (mBoardLogic is { } bl && !bl.isAiControl()) bl.setTouchFunction(true);
        // When the tile is shared, the piece takes X and Y from the pos_flag of the piece at index
        // 1 and keeps its own Z.
        if (mBoardTileLogic is { } here && here.PiecesCount > 1 && here.getPiecesLogic(1) is { } under
            && under.Node.Find("pos_flag") is { } pos)
        {
            var p = Node.Position;
            Node.Position = new Vector3(pos.Position.X, pos.Position.Y, p.Z);
        }
        disAddHpFlag();
        // These callbacks stay registered for later moves until removed. They may change the
        // piece's state, which is why mState is tested again before the standby clip is set.
        m_moveEndCallback?.Invoke(this);
        if (mBoardLogic?.getTileDataByIdx(PreTileId) is { } pre) pre.flushRender();
        if (mBoardTileLogic is { } cur)
        {
            mPiecesData.mTileId = cur.mTile.mIdx;
            cur.flushRender();
        }
        if (mState is pieces_state.pieces_state_free or pieces_state.pieces_state_selected)
        {
            mCurrentAnima = ConstantData.standbyAnimation;
            mSpineLoop = true;
            flushDirectionRender();
        }
        mBattle.PieceEvents.onPiecesEvent(new MoveEndEvent(this, PreTileId));
        // Listeners to the event may have killed or removed the piece, so its tile and state are
        // checked again. The tile is tested once more after checkOccupy for the same reason.
        if (mBoardTileLogic is not null && !IsDestroyed && mState != pieces_state.pieces_state_die)
        {
            PiecesExtendMethod.checkOccupy(this);
            if (mBoardTileLogic is not null) checkSelfStealth();
        }
        if (m_moveDoneCallback is { } done)
        {
            // The field is emptied before the call, so a callback can register another for the
            // next move without it being wiped here.
            m_moveDoneCallback = null;
            done(this);
        }
    }

    /// <summary>Takes the last move back when allowed (not after a move into fog).</summary>
    public void moveBack()
    {
        if (!mCanMoveBack || mBoardLogic is null) return;
        // Withdrawn before the slide begins, so a second request during the slide does nothing.
        mCanMoveBack = false;
        // Remembered before the board takes the piece back, because the tile left must still be
        // redrawn and its fog updated at the end.
        var left = mBoardTileLogic;
        var start = mBoardLogic.getTileDataByIdx(PreTileId);
        if (start is null) return;
        mBoardLogic.onPiecesMoveBack(this);
        mBoardLogic.setTouchFunction(false);
        Tweens.Move(Node, start.Node.Position, MoveBackSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            mBoardLogic.setTouchFunction(true);
            // The piece may move again only once it has arrived; during the slide back it still
            // counts as moved.
            IsMoved = false;
            if (mBoardTileLogic is { } t) mPiecesData.mTileId = t.mTile.mIdx;
            start.flushRender();
            left?.flushRender();
            mBoardLogic.setCurSelectTile(start, false);
            mBoardLogic.updateMoveFog(start, left);
        });
    }

    /// <summary>
    /// Stays registered from move to move until it is removed or clearAllMoveEndCallback runs,
    /// unlike a callback added with addMoveDoneCallback.
    /// </summary>
    public void addMoveEndCallback(MoveEndDelegate cb) => m_moveEndCallback += cb;

    public void removeMoveEndCallback(MoveEndDelegate cb)
    {
        if (m_moveEndCallback is not null) m_moveEndCallback -= cb;
    }

    /// <summary>Runs <paramref name="cb"/> once, when the next move has wholly ended: what the arrival does (the sight,
    /// an encounter, the level's events, an occupation) has been done. An encounter that ends the move clears it, as
    /// it clears the move-end callbacks.</summary>
    public void addMoveDoneCallback(MoveEndDelegate cb) => m_moveDoneCallback += cb;

    /// <summary>
    /// moveToTarget calls this when no route exists and when an ambush cuts the move short, so in
    /// those cases the registered callbacks do not run.
    /// </summary>
    public void clearAllMoveEndCallback()
    {
        m_moveEndCallback = null;
        m_moveDoneCallback = null;
    }

    public bool canAttackAfterMove() => hasFunction(Pfunction.Pfunction_attackAbleAfterMove);

    /// <summary>Whether the piece may still move after it has attacked (an attack ends the moves of the others).</summary>
    public bool canMoveAfterAttack() => hasFunction(Pfunction.Pfunction_moveAbleAfterAttack);

    /// <summary>The text key that says in which order this piece may move and attack in a turn.</summary>
    public string moveAttackOrderKey() => (canAttackAfterMove(), canMoveAfterAttack()) switch
    {
        (true, true) => "key_moveAttack_eitherOrder",
        (true, false) => "key_attackAfterMove_yes",
        (false, true) => "key_attackAfterMove_no",
        _ => "key_moveOrAttack",
    };

    /// <summary>
    /// Whether a tap on <paramref name="tapped"/> asks this piece for an attack that its move takes away: an enemy in
    /// reach of <paramref name="from"/> (where it stands after its move, or the hex it is about to move to), for a
    /// piece that cannot attack after moving.
    /// </summary>
    public bool refusesAttackAfterMove(BoardTileLogic tapped, BoardTileLogic? from)
    {
        if (canAttackAfterMove() || !canBattleAble() || from is null || ReferenceEquals(tapped, from)) return false;
        var enemy = tapped.getTopPieces();
        // An enemy that is hidden or not shown gives false, so the answer does not reveal it to
        // the user.
        if (enemy is null || enemy.PieceCampId == PieceCampId || enemy.isHiddenInFog() || !enemy.isShow() || enemy.mPiecesData.m_ishide) return false;
        if (!enemy.attackedAble()) return false;
        int d = BoardHex.Distance(from.mTile.mIdx, tapped.mTile.mIdx);
        // The lower bound is at least 1. With a minimum of 2 and an attack distance of 3, hexes at
        // distance 2 and 3 count, while 1 and 4 do not.
        return d >= Math.Max(1, ConfigData.m_minAtkDis) && d <= getAttackDistance();
    }

    /// <summary>Whether an enemy stands in reach of this piece's hex that it would strike but for the move it made
    /// (a piece that cannot attack after moving).</summary>
    public bool enemyInReachAfterMove()
    {
        if (mBoardLogic is not { } bl || mBoardTileLogic is not { } here || canAttackAfterMove()) return false;
        int dist = getAttackDistance();
        if (dist <= 0) return false;
        var range = new List<BoardTileLogic>();
        // The board lists the tiles in range first; refusesAttackAfterMove then judges them one by
        // one, and the first match settles the answer.
        bl.getAttackAbleTile(range, here.mTile, dist);
        foreach (var t in range)
            if (refusesAttackAfterMove(t, here)) return true;
        return false;
    }

    public bool moveAcrossAble(BoardTileLogic tile) => tile.targetMoveAcrossAble(this);

    public bool ignoreZOC() => mPiecesData.mInStealth || hasFunction(Pfunction.Pfunction_ignoreZoc);

    /// <summary>
    /// The configured list is looked up on the first call and kept in mMoveLimits, so replacing it
    /// in ConfigData later does not reach this piece.
    /// </summary>
    public List<pieces_type> getMoveLimit() => mMoveLimits ??= ConfigData.m_moveLimit ?? new List<pieces_type>();

    /// <summary>
    /// A routine: the sound plays only when it is run through StartRoutine, and the caller goes on
    /// without waiting.
    /// </summary>
    public IEnumerator playsoundDelay(float seconds, string sound)
    {
        yield return Wait.Seconds(seconds);
        AudioManager.playAudio(sound);
    }
}
