using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>The turn loop: camps in the record's order, players in their camp's order, wrapping round; a player's
/// turn start; the user's materials, population, pieces still to act and ruins.</summary>
public partial class BoardLogic
{
    /// <summary>Ends the current player's turn and begins the next player's.</summary>
    public void setNextPlayerTurn()
    {
        if (mCurrentState == gameState.gameState_over || mBoardData?.m_turnData is not { } turn) return;
        var bd = mBoardData;
        var camp = bd.getCampDataByPlayerId(turn.m_curRoundPlayerId);
        Player? next = null;
        if (camp is not null)
        {
            int at = camp.getIndexOfPlayerById(turn.m_curRoundPlayerId);
            if (at >= 0 && at + 1 < camp.m_controllers.Count) next = camp.m_controllers[at + 1];
            else
            {
                int ci = bd.getCampDataIndex(camp);
                var nextCamp = bd.mCampData[(ci + 1) % bd.mCampData.Count];
                if (nextCamp.m_controllers.Count > 0) next = nextCamp.m_controllers[0];
            }
        }
        next ??= bd.getPlayerById(bd.m_UserPlayerId);
        if (next is null) return;
        // The view the user leaves is given back when the user's turn comes round again.
        if (turn.m_curRoundPlayerId == bd.m_UserPlayerId && next.m_id != bd.m_UserPlayerId && MainCamera is { } leaving)
            mUserView = leaving.Node.Position;
        setPlayerTurn(next);
        if (mCurrentState == gameState.gameState_over) return;
        if (isAiControl())
        {
            setTouchFunction(false);
            clearSelected();
            AILogic.getInstance(this).startControl(next.m_id, 1f);
            mScreenEvents.commandsHidden();
            mScreenEvents.skillPanelClosed();
            mScreenEvents.backButtonShown(false);
            mScreenEvents.endTurnButtonShown(false);
            mScreenEvents.idleUnitButtonShown(false);
            AILogic.getInstance(this).pause = false;
        }
        else setTouchFunction(true);
        resetSelectTipTime();
    }

    /// <summary>Told at each autosave point of the turn loop (a user's turn start that is not the first after a load).</summary>
    public event Action? SavePointReached;

    /// <summary>Begins a player's turn.</summary>
    public void setPlayerTurn(Player player)
    {
        var bd = mBoardData;
        if (bd?.m_turnData is not { } turn) return;
        mBattle.Pieces?.clearNewPieces(player.m_id);
        int previous = turn.m_curRoundPlayerId;
        turn.m_curRoundPlayerId = player.m_id;
        turn.m_curRoundCamp = player.m_campId;
        bool user = player.m_id == bd.m_UserPlayerId;
        int[] before = new int[4];
        if (user) Array.Copy(getUserMaterials(), before, Math.Min(4, getUserMaterials().Length));
        var reg = mBattle.Pieces;
        if (previous != player.m_id && previous >= 0 && reg is not null)
            foreach (var p in reg.getPiecesByPlayerId(previous).ToArray()) p.onTurnEnd(previous);
        var pieces = reg?.getPiecesByPlayerId(player.m_id) ?? new List<PiecesLogic>();
        if (user)
        {
            mUserUnusedPieces.Clear();
            mUserUnusedPieces.AddRange(pieces);
            setPlayerPopulationVal();
        }
        foreach (var p in pieces.ToArray())
        {
            p.AttackNum = 0;
            p.IsMoved = true;
            p.IsAttacked = true;
            p.newTurnStart(player.m_id, !isfirstTurnLoadFromFile);
            if (user && (p.m_moveflag is null || !p.m_moveflag.ActiveSelf || p.mBoardTileLogic is null || p.IsPlayerAi || p.IsDestroyed))
                mUserUnusedPieces.Remove(p);
            foreach (var tmp in troopTmpDic.Values)
            {
                if (SpecialTroopManager.Instance.getTroopData(tmp.m_id) is not { } troop) continue;
                troop.setLevel(tmp.m_level);
                troop.setExp(tmp.m_exp);
            }
        }
        if (user)
        {
            if (mBattle.Computer is { } ai) ai.m_skipAIEft = false;
            if (isfirstTurnLoadFromFile) flushMaterial();
            else
            {
                turn.m_RoundCount++;
                SavePointReached?.Invoke();
                saveToFile();
            }
            var now = getUserMaterials();
            var gained = new int[4];
            for (int i = 0; i < 4 && i < now.Length; i++) gained[i] = now[i] - before[i];
            // A resumed turn took its income before it was saved: the summary shows what the buildings yield.
            if (isfirstTurnLoadFromFile) gained = userBuildingIncome();
            // A battle decided here (its end cinematic may still play) opens no turn summary, whose closing would
            // fire the next round's level events.
            if (checkWin())
            {
                isfirstTurnLoadFromFile = false;
                return;
            }
            updateBranchTask();
            giveUserViewBack();
            mScreenEvents.turnSummaryShown(gained, bd.mAllLost, bd.mCurKillNum, mLostPiecesNum);
            mKillNumInTurn = 0;
            mLostPiecesNum.Clear();
            var ruins = mRuinsList.ToArray();
            foreach (var r in ruins)
            {
                if (r.m_round <= 0)
                {
                    getTileDataByIdx(r.m_tileId)?.removeRuins();
                    mRuinsList.Remove(r);
                }
                else r.m_round--;
            }
            flushUnControlNum();
        }
        else
        {
            mCurSelectedTile?.tileUnSelected();
            if (mBattle.Computer is { } ai) ai.m_curPiecesAiIsEnding = true;
        }
        isfirstTurnLoadFromFile = false;
    }

    /// <summary>Where the user's camera stood when the user ended a turn (null before the first end).</summary>
    private System.Numerics.Vector3? mUserView;

    /// <summary>The user's view comes back after the other players' turns: the camera moves to where it stood when
    /// the user ended the turn, wherever the computer's moves took it.</summary>
    private void giveUserViewBack()
    {
        if (mUserView is not { } view) return;
        mUserView = null;
        StartRoutine(viewBack(view));
    }

    /// <summary>Once the computer's last move has let go of the camera (a frame after the turn changed hands),
    /// the camera goes back to the user's view.</summary>
    private System.Collections.IEnumerator viewBack(System.Numerics.Vector3 view)
    {
        yield return Wait.Frames(2);
        if (isAiControl() || MainCamera is not { } cam) yield break;
        Tweens.Kill(cam.Node);
        // The place the user's camera stood is one the clamp allowed then: it is given back as it was.
        Tweens.CameraMove(cam.Node, view, MainCamera.MoveDuration);
    }

    /// <summary>What the user's buildings yield at the start of a turn, indexed like the materials.</summary>
    public int[] userBuildingIncome()
    {
        var income = new int[4];
        if (mBoardData is null || mBattle.Pieces is not { } reg) return income;
        foreach (var p in reg.getPiecesByPlayerId(mBoardData.m_UserPlayerId))
        {
            if (p.IsPlayerAi || p.mBoardTileLogic is null || !p.hasFunction(Pfunction.Pfunction_productRes)) continue;
            income[(int)materials.materials_gold] += p.getProducedGold();
            income[(int)materials.materials_wood] += p.getProducedOil();
            income[(int)materials.materials_steel] += p.getProducedSteel();
            income[(int)materials.materials_honor] += p.getProducedMaterial(materials.materials_honor);
        }
        return income;
    }

    /// <summary>Drops the selection and hides the command buttons.</summary>
    public void clearSelected()
    {
        if (mCurSelectedTile is null) return;
        mCurSelectedTile.tileUnSelected();
        mCurSelectedTile = null;
        mSelectedFlag?.SetActive(false);
        mScreenEvents.commandsHidden();
        mScreenEvents.skillPanelClosed();
        mScreenEvents.backButtonShown(false);
    }

    // ---- materials -------------------------------------------------------------------------------------------
    public int getMaterialNum(materials m) => mBoardData?.getMaterialNum(m) ?? 0;

    public void addMaterial(materials m, int num)
    {
        mBoardData?.addMaterial(m, num);
        flushMaterial();
    }

    public void addMaterial(int money, int oil, int steel)
    {
        mBoardData?.addMaterial(materials.materials_gold, money);
        mBoardData?.addMaterial(materials.materials_wood, oil);
        mBoardData?.addMaterial(materials.materials_steel, steel);
        flushMaterial();
        mScreenEvents.materialsGained(money, oil, steel);
    }

    public void flushMaterial() => mScreenEvents.materialsChanged(getUserMaterials());

    // ---- population ------------------------------------------------------------------------------------------
    public void setPlayerPopulationVal()
    {
        mPlayerPopulaceNum = 0;
        mPlayerPopulaceNumMax = currentLevel()?.m_population ?? 0;
        if (mBoardData is null || mBattle.Pieces is not { } reg) return;
        foreach (var p in reg.getPiecesByPlayerId(mBoardData.m_UserPlayerId))
        {
            var pc = p.ConfigData;
            if (GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_building) || pc.mType == pieces_type.pieces_type_building)
            {
                if (pc.mGivePopulation > 0 && !p.IsPlayerAi) mPlayerPopulaceNumMax += pc.mGivePopulation;
            }
            else if (p.TroopId < 0 && !p.IsPlayerAi) mPlayerPopulaceNum += pc.m_populace;
        }
        updatePopulationUI();
    }

    public void updatePopulationUI() => mScreenEvents.populationChanged();

    /// <summary>The user's population is over the cap (a level event's reinforcements may take it there; a recount
    /// keeps it there until units are lost): nothing that needs population can be recruited.</summary>
    public bool PopulationOverCap => mPlayerPopulaceNum > mPlayerPopulaceNumMax;

    public bool canBuildPieces(int id)
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) return false;
        return pc.m_populace == 0 || mPlayerPopulaceNumMax - mPlayerPopulaceNum >= pc.m_populace;
    }

    // ---- the user's pieces still to act ----------------------------------------------------------------------
    public int getPlayerUnControlNum() => mUserUnusedPieces.Count;

    public void addUnUsedPieces(PiecesLogic pl)
    {
        if (pl.isBuildPiece()) return;
        if (!mUserUnusedPieces.Contains(pl)) mUserUnusedPieces.Add(pl);
        flushUnControlNum();
    }

    public void removeFromUnUsedPieces(PiecesLogic pl)
    {
        mUserUnusedPieces.Remove(pl);
        flushUnControlNum();
    }

    private void flushUnControlNum() => mScreenEvents.idleUnitsChanged();

    public PiecesLogic? getPlayerUnControlPiece(int index) => index >= 0 && index < mUserUnusedPieces.Count ? mUserUnusedPieces[index] : null;

    public bool selectPlayerUnControlPiecebyIndex(int index)
    {
        var p = getPlayerUnControlPiece(index);
        if (p is null || p.IsDestroyed) return false;
        if (p.mBoardTileLogic is { } tile)
        {
            executeTouchedTile(tile.Node);
            playSelectedVoice(tile.Node);
        }
        if (MainCamera is { } cam)
        {
            Tweens.Kill(cam.Node);
            cam.CameraMove(p.Node.Position);
        }
        return true;
    }

    public void onPiecesPlayerChanged(PiecesLogic pl, int fromPId, int toPid)
    {
        if (toPid != getUserPlayerId()) return;
        if (!isAiControl())
        {
            addUnUsedPieces(pl);
            pl.IsMoved = false;
            pl.IsAttacked = false;
        }
        pl.initActionFlag();
    }
}
