using System.Numerics;
using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>
/// The nine piece events the board keeps itself consistent with (the kinds it implements of the handler
/// interface, which are the kinds it listens to): input back on after a move, the user's sight,
/// ambushes (the encounter battle), the list of the user's pieces that can still act, ruins, deaths handed to the
/// bookkeeping, and the task and victory checks. Also the undoing of a move and the travel time along a path.
/// </summary>
public partial class BoardLogic : IPieceEventHandler
{
    private bool isUserPiece(PiecesLogic p) => p.PlayerId == getUserPlayerId();

    void IPieceEventHandler.onReadyMove(ReadyMoveEvent e) => onPiecesStartMove(e.Pieces);

    void IPieceEventHandler.onMoveEnd(MoveEndEvent e) => onPiecesMoved(e.Pieces, e.PreTileId, true, false);

    void IPieceEventHandler.onPiecesDie(PiecesDieEvent e)
    {
        var dead = e.Die;
        if (isUserPiece(dead)) removeFromUnUsedPieces(dead);
        // The chosen unit fell (to the counter of its own attack): its ring and its commands go with it.
        if (mCurSelectedTile is { } chosen && ReferenceEquals(dead.mBoardTileLogic, chosen) && chosen.getTopPieces() != dead) letGoOfChosenTile();
        PiecesDie(dead, e.Killer);
    }

    void IPieceEventHandler.onAttackEnd(AttackEndEvent e)
    {
        var attacker = e.Attacker;
        if (isUserPiece(attacker) && attacker.IsAttacked) removeFromUnUsedPieces(attacker);
        if (mBattle.Pieces?.isPiecesExist(attacker) ?? false) updateMoveFog(attacker.mBoardTileLogic, null);
    }

    void IPieceEventHandler.onOccupy(OccupyEvent e)
    {
        var building = e.Occupied;
        var occupier = e.Occupier;
        UpdateOccupyFog(building.mBoardTileLogic, building, e.OldCamp);
        if (building.ConfigData.mGivePopulation > 0 && isUserPiece(occupier))
        {
            mPlayerPopulaceNumMax += building.ConfigData.mGivePopulation;
            updatePopulationUI();
        }
        occupyEffect.showEffect(building);
        // The player's capture says what was taken.
        if (isUserPiece(occupier) && !isAiControl()) mScreenEvents.messageShown(Msg.getMsgByKey("key_occupyTips", building.displayName()));
        OnlyCheckEncounter(building, e.PreTileId);
        // A side goal of taking the building is met the moment it is taken, not at the next turn start.
        updateBranchTask();
        // A capture that wins the battle still gains its population, shows its effect and springs the ambush that
        // waited for it; then the battle ends.
        checkWin();
    }

    void IPieceEventHandler.onPiecesRemove(PiecesRemoveEvent e)
    {
        if (isUserPiece(e.Pieces)) removeFromUnUsedPieces(e.Pieces);
    }

    void IPieceEventHandler.onPiecesLoad(PiecesLoadEvent e)
    {
        if (e.Loader is { } loader)
        {
            loader.initActionFlag();
            if (loader.mBoardTileLogic is { } lt) setCurSelectTile(lt, false);
        }
        if (isUserPiece(e.Pieces)) removeFromUnUsedPieces(e.Pieces);
    }

    void IPieceEventHandler.onPiecesUnload(PiecesUnloadEvent e)
    {
        var unloaded = e.Pieces;
        if (unloaded.mBoardTileLogic is { } ut)
        {
            checkEncounter(unloaded);
            if (InEncounter) executeEncounterAtk(getTopEncounterAttacker(), ut, true);
        }
    }

    void IPieceEventHandler.onSeaLandChange(SeaLandChangeEvent e)
    {
        var np = e.PiecesNew;
        replaceTaskObj(np, e.PiecesOld);
        onPiecesMoved(np, np.PreTileId, false, true);
    }

    public void onPiecesStartMove(PiecesLogic pl)
    {
        if (!isAiControl()) setTouchFunction(false);
    }

    /// <summary>The end of a move: ambushers around the arrival, sight, selection, the unused list, events, ruins.</summary>
    public void onPiecesMoved(PiecesLogic pl, int preTileId, bool updateFog, bool isSelected)
    {
        if (!isAiControl()) setTouchFunction(true);
        if (pl.mBoardTileLogic is not { } tile) return;
        checkEncounter(pl);
        mStartMoveTile = getTileDataByIdx(preTileId);
        if (updateFog) updateMoveFog(tile, pl.PieceCampId == getUserCamp() ? mStartMoveTile : null);
        if (!PiecesExtendMethod.onlyCheckOccupy(pl) && InEncounter)
        {
            pl.clearAllMoveEndCallback();
            executeEncounterAtk(getTopEncounterAttacker(), tile, true);
        }
        if (!isAiControl()) setCurSelectTile(tile, isSelected);
        // The player's piece whose move took its attack says so where an enemy now stands in its reach.
        if (!isAiControl() && isUserPiece(pl) && pl.mAttackTakenByMove && pl.enemyInReachAfterMove()) showNoAttackAfterMove(pl);
        if (pl.PieceCampId == getUserCamp() && (pl.IsAttacked || InEncounter || pl.m_moveflag is null || !pl.m_moveflag.ActiveSelf))
            removeFromUnUsedPieces(pl);
        GameEventManager.triggerEvent(mBattle, gameEventTrigger_type.gameEventTrigger_type_StandHere, 0, pl, tile);
        updateBranchTask();
        foreach (var r in mRuinsList)
        {
            if (r.m_tileId != tile.mTile.mIdx) continue;
            tile.removeRuins();
            mRuinsList.Remove(r);
            break;
        }
    }

    /// <summary>Undoes the last move: the piece goes back on top of the tile it came from, which becomes the selection.</summary>
    public void onPiecesMoveBack(PiecesLogic pl)
    {
        var start = mStartMoveTile ?? getTileDataByIdx(pl.PreTileId);
        if (start is null) return;
        start.addTopPieces(pl);
        pl.mBoardTileLogic?.removePieces(pl, false);
        pl.CurBoardTileLogic = start;
        mCurSelectedTile = start;
    }

    /// <summary>Pushes every neighbour (ring order) whose top piece ambushes the arrival; the last found strikes first.</summary>
    public void checkEncounter(PiecesLogic pl)
    {
        if (pl.mBoardTileLogic is not { } tile) return;
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            if (getTileDataByIdx(id) is not { } n || n.getTopPieces() is not { } top) continue;
            if (canAmbush(pl, top)) m_encounterAttacker.Push(n);
        }
        if (m_encounterAttacker.Count > 0) AudioManager.playAudio("unit_ambushed");
    }

    public BoardTileLogic? getTopEncounterAttacker() => m_encounterAttacker.Count > 0 ? m_encounterAttacker.Peek() : null;

    /// <summary>
    /// The encounter battle: each ambusher in turn strikes the arrival once, last found first, until it dies or
    /// none is left; an ambusher that cannot strike is dropped, so an encounter always ends and a computer turn
    /// always goes on.
    /// </summary>
    public void executeEncounterAtk(BoardTileLogic? ambusher, BoardTileLogic victimTile, bool setVictimState)
    {
        while (true)
        {
            while (m_encounterAttacker.Count > 0 && m_encounterAttacker.Peek().getTopPieces() is { } t && t.hasFunction(Pfunction.Pfunction_noAction))
                m_encounterAttacker.Pop();
            if (m_encounterAttacker.Count == 0)
            {
                m_encounterAttacker.Clear();
                if (isAiControl()) mBattle.Computer?.toNextAi();
                return;
            }
            var victim = victimTile.getTopPieces();
            if (setVictimState && victim is not null)
            {
                victim.IsMoved = true;
                victim.IsAttacked = true;
                victim.m_moveflag?.SetActive(false);
                victim.disAttackAblePath();
            }
            var top = m_encounterAttacker.Peek();
            var striker = top.getTopPieces();
            if (striker is not null && victim is not null && striker.canBattleAble() && striker.ConfigData.m_minAtkDis <= 1
                && victimTile.getAttackAblePieces(striker) == victim)
            {
                striker.triggerAttack(victim, () => encounterStruck(victimTile, victim), false);
                return;
            }
            m_encounterAttacker.Pop();
            setVictimState = false;
        }
    }

    private void encounterStruck(BoardTileLogic victimTile, PiecesLogic victim)
    {
        if (m_encounterAttacker.Count > 0) m_encounterAttacker.Pop();
        if (m_encounterAttacker.Count > 0)
        {
            if (victim.getCurHp() > 0 && victim.mState != pieces_state.pieces_state_die)
            {
                executeEncounterAtk(getTopEncounterAttacker(), victimTile, false);
                return;
            }
            m_encounterAttacker.Clear();
        }
        if (isAiControl()) mBattle.Computer?.toNextAi();
    }

    /// <summary>After an occupation: a pending encounter battle against the piece runs now.</summary>
    public void OnlyCheckEncounter(PiecesLogic pl, int preTileId)
    {
        if (!isAiControl()) setTouchFunction(true);
        if (pl.mBoardTileLogic is { } tile && InEncounter)
        {
            pl.clearAllMoveEndCallback();
            executeEncounterAtk(getTopEncounterAttacker(), tile, true);
        }
    }

    /// <summary>Whether the other piece ambushes the mover: hidden from the mover's side and able to hit its kind.</summary>
    public bool canAmbush(PiecesLogic moverPl, PiecesLogic ambusherPl)
    {
        if (moverPl is null || ambusherPl is null || moverPl.mBoardTileLogic is null || ambusherPl.mBoardTileLogic is null) return false;
        if (moverPl.hasFunction(Pfunction.Pfunction_cannotAmbush) || !ambusherPl.hasFunction(Pfunction.Pfunction_Ambush)) return false;
        if (moverPl.PieceCampId == ambusherPl.PieceCampId) return false;
        bool unseen = (ambusherPl.mBoardTileLogic.FogCount == 0 && !moverPl.IsAi)
                      || (ambusherPl.mPiecesData.mInStealth && !ambusherPl.isShow());
        if (!unseen) return false;
        return moverPl.isNavy() ? ambusherPl.hasFunction(Pfunction.Pfunction_atkNavy) : ambusherPl.hasFunction(Pfunction.Pfunction_atkLand);
    }

    /// <summary>The route tiles (target first) where the moving piece would be ambushed, in walking order.</summary>
    public List<BoardTileLogic> checkAmbushList(PiecesLogic pl, List<BoardTileLogic> path)
    {
        var result = new List<BoardTileLogic>();
        for (int i = path.Count - 1; i >= 0; i--)
        {
            var tile = path[i];
            foreach (var other in tile.getSurroundAttackAblePiecesMismatchCamp(pl.PieceCampId, 1))
            {
                if (!canAmbush(pl, other)) continue;
                if (!result.Contains(tile)) result.Add(tile);
                break;
            }
        }
        return result;
    }

    /// <summary>Seconds to walk the path (target first) from its start to the end tile.</summary>
    public float getMoveTime(List<BoardTileLogic> path, BoardTileLogic end)
    {
        float t = 0;
        for (int i = path.Count - 1; i > 0; i--)
        {
            var a = path[i].Node.Position;
            var b = path[i - 1].Node.Position;
            a.Z = 0;
            t += Vector3.Distance(a, b) / vrx.Common.ConstantData.m_unitAnimaMoveSpd;
            if (path[i - 1] == end) break;
        }
        return t;
    }

    /// <summary>The attack-end reaction of an older kind (no caller in the battle).</summary>
    public void onAttackEvent(PiecesLogic attacker, PiecesLogic victim)
    {
        if (!isAiControl())
        {
            if (mCurrentState == gameState.gameState_handleEvent) mtouchStateRecord = true;
            else setTouchFunction(true);
            if (attacker.IsAttacked) removeFromUnUsedPieces(attacker);
            else attacker.AttackNum++;
            return;
        }
        mBattle.Computer?.toNextAi();
    }
}
