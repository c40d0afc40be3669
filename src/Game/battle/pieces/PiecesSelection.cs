/*
 * Works out what a piece can do from a tile and shows it with pooled markers. Selecting fills the
 * reach and attack lists, draws their markers and decides whether the piece still counts as able
 * to act; unselecting empties the lists and hands the markers back. Building, flag choices and
 * construction help run as modes of the same piece, told apart by mState and sharing
 * mReadyBuildPiecesId, canBuild and mFlagList. Each list has to be filled before its markers are
 * drawn, and a mode that calls unSelected does so before it fills its own lists.
 */
using System.Numerics;
using Hexfront.Engine;
using vrx.Common;

namespace vrx;

/// <summary>Selection: what a piece can do from where it stands (reach, attack targets, occupation, building),
/// its markers, its vision, flag choices, building orders and help with a construction.</summary>
public partial class PiecesLogic
{
    /// <summary>Seconds per ring of the growing reach markers.</summary>
    public const float MoveFlagRingDelay = 0.01f;

    public const string BuildingWaitFlagTemplate = "Prefabs/buildingWaitFlag";

    /// <summary>
    /// Reach is recomputed only while the piece has not moved; the attack list is rebuilt from the
    /// given tile, which both the markers and the can-act test then read. The closing state change
    /// comes last and leaves fighting or dead pieces in their state.
    /// </summary>
    public void selected(BoardTileLogic tile, bool isSelected)
    {
        if (mBoardLogic is null) return;
        int move = getMoveDistance();
        // A piece that cannot move counts as moved, so from here on only an open attack can keep
        // it in the list of units still to act.
        if (move <= 0) IsMoved = true;
        else if (!IsMoved)
        {
            PiecesExtendMethod.clearCanmoveTile(this);
            moveAblePath.Clear();
            mBoardLogic.getMoveAbleTile(canmoveTile, moveAblePath, this, tile.mTile, move, null, true);
        }
        // This must run before canAct is worked out, because that test reads attackAbleTile.Count.
        getAttackAbleList(tile);
        showMoveAblePath();
        if (!isSelected && m_moveflag?.GetInChildren<Figure>(true) is { } fig && fig.HasClip("eft_select")) fig.Play("eft_select", true);
        if (!IsAttacked) showAttackAblePath();

        // A moved piece that has not attacked can still act with one target in the list, but not
        // with none; an unmoved piece can act whatever its targets.
        bool canAct = !IsMoved || (!IsAttacked && attackAbleTile.Count > 0);
        if (canAct)
        {
            // The mark and the list of units still to act are the user's own pieces only.
            if (!mBoardLogic.isAiControl() && !IsAi && m_moveflag is not null)
            {
                m_moveflag.SetActive(true);
                mBoardLogic.addUnUsedPieces(this);
            }
        }
        else
        {
            m_moveflag?.SetActive(false);
            mBoardLogic.removeFromUnUsedPieces(this);
        }

        if (!IsAi && hasFunction(Pfunction.Pfunction_build) && !isNavy()) offerBuildOnSelection();

        // A selection can reach a piece in the middle of a fight or after its death, and
        // overwriting those states would lose them.
        if (mState is not (pieces_state.pieces_state_attacking or pieces_state.pieces_state_attackback
            or pieces_state.pieces_state_attack_locked or pieces_state.pieces_state_die))
            mState = pieces_state.pieces_state_selected;
    }

    /// <summary>A builder's offer on selection: free terrain tiles around it for the first product built beside it.</summary>
    private void offerBuildOnSelection()
    {
        if (mBoardLogic is null || mBoardTileLogic is null || ConfigData.m_producedIdx is not { } products) return;
        foreach (int id in products)
        {
            // Unknown product ids are skipped, and so are products whose m_moveLimit lacks
            // pieces_type_none.
            if (!GameConfigData.mPiecesConfig.TryGetValue(id, out var product)) continue;
            if (!product.m_moveLimit.Contains(pieces_type.pieces_type_none)) continue;
            // After an attack nothing is offered. An earlier offer is withdrawn, and the remaining
            // products are not looked at.
            if (IsAttacked)
            {
                if (mReadyBuildPiecesId >= 0) clearBuildAbleList();
                return;
            }
            // A fresh offer replaces an older one (the offer list is not kept across selections).
            clearBuildAbleList();
            bool any = false;
            foreach (var t in mBoardLogic.getSurroundTiles<BoardTileLogic>(mBoardTileLogic.mTile))
            {
                // Exactly one entry in mPieces is required; the terrain type tested next must be
                // of the map kind and must not be in the product's own move limits.
                if (t.mTile.mPieces.Count != 1) continue;
                var terrainType = t.TerrainType;
                if (!(terrainType == pieces_type.pieces_type_map || GameConfigData.isPieceTypeOf(terrainType, pieces_type.pieces_type_map))) continue;
                if (product.m_moveLimit.Contains(terrainType)) continue;
                var flag = GameObjectPool.getInstance().getObject(ConstantData.m_buildFlag);
                if (flag is null) continue;
                // The id is set only once a marker was obtained, so buildBuilding(tile) later
                // builds the product whose markers are on show.
                mReadyBuildPiecesId = id;
                flag.SetParent(t.Node);
                flag.LocalPosition = Vector3.Zero;
                flag.SetActive(true);
                mCanBuildFlag.Add(flag);
                canBuild.Add(t);
                any = true;
            }
            // The first product with at least one marked tile wins. With products 5 and 8, two
            // tiles found for 5 end the search; none found for 5 lets 8 be tried.
            if (any) return;
        }
    }

    public void getAttackAbleList(BoardTileLogic tile) => fillAttackLists(tile);

    /// <summary>
    /// Returns the piece's own list, not a copy, so a later refill or clear changes what the caller
    /// holds. An empty list is searched again on each call even without findAgain, while a filled
    /// one is reused as it stands.
    /// </summary>
    public List<BoardTileLogic> getAttackAbleList(bool findAgain)
    {
        if (findAgain) attackAbleTile.Clear();
        if (attackAbleTile.Count == 0 && mBoardTileLogic is not null) fillAttackLists(mBoardTileLogic);
        return attackAbleTile;
    }

    /// <summary>
    /// Without show only the lists change. With show, a piece lacking the attack-after-move
    /// function loses lists and markers again, so no target is offered from a tile it would have to
    /// move to first.
    /// </summary>
    public void getAttackAbleListAtOtherTile(BoardTileLogic tile, bool show)
    {
        fillAttackLists(tile);
        if (!show) return;
        if (hasFunction(Pfunction.Pfunction_attackAbleAfterMove)) showAttackAblePath();
        else clearAttackAbleList();
    }

    /// <summary>
    /// Starts with no known distance, so the attack distance is worked out afresh for this one
    /// tile.
    /// </summary>
    private void fillAttackLists(BoardTileLogic tile)
    {
        int? reach = null;
        fillAttackLists(tile, ref reach);
    }

    /// <summary>Fills the attack lists from <paramref name="tile"/>; the attack distance is worked out when
    /// <paramref name="reach"/> holds none yet and kept there.</summary>
    private void fillAttackLists(BoardTileLogic tile, ref int? reach)
    {
        // A piece that would change form on this tile gets no targets worked out from it, since
        // its attack values there would be those of another piece. Only the markers are cleared
        // here; the tile lists are not touched.
        if (PiecesExtendSeaLandChange.IsWillSeaLandChange(this, tile))
        {
            PiecesExtendShow.clearAttackFlag(this);
            PiecesExtendShow.clearAssistFlag(this);
            return;
        }
        // A piece holding build data or one that has already attacked leaves before the lists are
        // cleared, so callers check IsAttacked themselves before using them.
        if (mPiecesData.mBuildData is not null || IsAttacked || mBoardLogic is null) return;
        // The distance is computed only when reach is null and is written back, so a caller
        // testing several tiles with one variable pays for it once.
        int dist = reach ??= getAttackDistance();
        if (dist <= 0) return;
        attackAbleTile.Clear();
        attackRangeTile.Clear();
        mBoardLogic.getAttackAbleTile(attackRangeTile, tile.mTile, dist);
        int min = ConfigData.m_minAtkDis;
        // Runs backwards because RemoveAt shifts the later entries. With a minimum distance of 2,
        // a tile at distance 1 is dropped and one at distance 2 stays.
        for (int i = attackRangeTile.Count - 1; i >= 0; i--)
            if (BoardHex.Distance(attackRangeTile[i].mTile.mIdx, tile.mTile.mIdx) < min) attackRangeTile.RemoveAt(i);
        foreach (var t in attackRangeTile)
            if (t.getAttackAblePieces(this) is not null) attackAbleTile.Add(t);
    }

    /// <summary>
    /// Clears lists and markers together, whereas disAttackAblePath takes away the markers and
    /// keeps the lists for drawing again.
    /// </summary>
    public void clearAttackAbleList()
    {
        attackAbleTile.Clear();
        attackRangeTile.Clear();
        PiecesExtendShow.clearAttackFlag(this);
        PiecesExtendShow.clearAssistFlag(this);
    }

    /// <summary>The reach markers, growing ring by ring, and the occupation markers.</summary>
    public void showMoveAblePath()
    {
        // Old markers go back first, so calling this twice does not double them.
        clearMoveFlags();
        if (mBoardTileLogic is null) return;
        var pool = GameObjectPool.getInstance();
        bool occupy = occupyAble();
        int here = mBoardTileLogic.mTile.mIdx;
        foreach (var t in moveAblePath)
        {
            var flag = pool.getObject(ConstantData.m_moveFlag);
            if (flag is not null)
            {
                var fig = flag.GetInChildren<Figure>(true);
                string clip = t.IsSea ? "eft_movwater" : "eft_mov";
                if (fig is not null && fig.HasClip(clip)) fig.Play(clip, true);
                flag.SetParent(t.Node);
                flag.LocalPosition = Vector3.Zero;
                flag.LocalScale = Vector3.Zero;
                flag.SetActive(true);
                // Neighbours at distance 1 start at once and tiles at distance 3 start after 0.02
                // seconds. Distance 0 would give a negative delay, which the Math.Max below lifts
                // to 0.
                float delay = (BoardHex.Distance(here, t.mTile.mIdx) - 1) * MoveFlagRingDelay;
                Tweens.Scale(flag, Vector3.One, 0.15f).SetEase(Ease.Linear).SetDelay(Math.Max(0, delay));
                mMoveFlag.Add(flag);
            }
            // The occupation marker does not depend on the reach marker above: it is tried even
            // when the pool gave none for the tile.
            if (occupy && t.getTopPieces() is { } top && top.PieceCampId != PieceCampId && top.canOccupied())
            {
                var of = pool.getObject(ConstantData.occupyflag);
                if (of is null) continue;
                of.SetParent(t.Node);
                of.LocalPosition = Vector3.Zero;
                of.LocalScale = Vector3.One;
                of.SetActive(true);
                mOccupyFlag.Add(of);
            }
        }
    }

    public void showAttackAblePath()
    {
        PiecesExtendShow.clearAttackFlag(this);
        PiecesExtendShow.clearAssistFlag(this);
        var pool = GameObjectPool.getInstance();
        foreach (var t in attackAbleTile)
        {
            var top = t.getTopPieces();
            // Hidden pieces stay in attackAbleTile but get no marker, so the player is not shown
            // where they stand.
            if (top is null || top.mPiecesData.m_ishide) continue;
            var flag = pool.getObject(ConstantData.m_attackFlag);
            if (flag is null) continue;
            flag.SetParent(t.Node);
            flag.LocalPosition = Vector3.Zero;
            flag.SetActive(true);
            mAttackFlag.Add(flag);
            // Both calls are made before their results are joined, because each also puts assist
            // markers on partner tiles; a short-circuit would skip the second set.
            bool cross = PiecesExtendShow.showInCrossFlag(this, t);
            bool assist = PiecesExtendShow.showAssistFlag(this, top);
            flag.Find("atkflag")?.SetActive(!(cross || assist));
            flag.Find("atk_assist_flag")?.SetActive(cross || assist);
        }
    }

    public void disAttackAblePath()
    {
        PiecesExtendShow.clearAttackFlag(this);
        PiecesExtendShow.clearAssistFlag(this);
    }

    /// <summary>Ends a selection: every list and marker of the selection is cleared and the piece is free.</summary>
    public void unSelected(BoardTileLogic? tile)
    {
        mDecisionMoveTarget = null;
        mFlagTileSelectCallback = null;
        disAloneMoveAblePath();
        PiecesExtendMethod.clearCanmoveTile(this);
        m_aloneMovePath.Clear();
        // This test reads attackAbleTile, so it has to stay above the line that clears that list;
        // otherwise a moved piece with targets left would lose its mark.
        if (IsMoved && (IsAttacked || attackAbleTile.Count == 0)) m_moveflag?.SetActive(false);
        clearBuildAbleList();
        clearMoveAbleList();
        clearFlagList();
        attackAbleTile.Clear();
        attackRangeTile.Clear();
        PiecesExtendShow.clearAttackFlag(this);
        PiecesExtendShow.clearAssistFlag(this);
        // A dead piece keeps its state, so ending its selection does not make it free again.
        if (mState != pieces_state.pieces_state_die) mState = pieces_state.pieces_state_free;
    }

    public void clearMoveAbleList()
    {
        moveAblePath.Clear();
        clearMoveFlags();
    }

    /// <summary>
    /// The flags sit on the tiles, so each tile is cleared before the list that remembers them is
    /// emptied.
    /// </summary>
    public void clearFlagList()
    {
        foreach (var t in mFlagList) t.clearBuffer();
        mFlagList.Clear();
    }

    /// <summary>
    /// More than two enemies of the target answer true with no further test. Otherwise one living
    /// enemy must stand next to the destination, not counting whoever is on the destination or on
    /// this piece's present tile, which is the piece itself.
    /// </summary>
    public bool willMakeSupportAtkIfMoveTo(BoardTileLogic tile, PiecesLogic target)
    {
        var enemies = target.getSurroundEnemy(1);
        if (enemies.Count > 2) return true;
        foreach (var e in enemies)
        {
            if (e.getCurHp() <= 0 || e.mBoardTileLogic is null) continue;
            if (ReferenceEquals(e.mBoardTileLogic, tile) || ReferenceEquals(e.mBoardTileLogic, mBoardTileLogic)) continue;
            if (BoardHex.Distance(e.mBoardTileLogic.mTile.mIdx, tile.mTile.mIdx) == 1) return true;
        }
        return false;
    }

    public bool willMakeCrossStateIfMoveTo(BoardTileLogic tile, PiecesLogic target) => false;

    public void handleCrossAndAssistEft() { }

    // ---- vision ----------------------------------------------------------------------------------------------
    public int getSightVal() => ConfigData.mSight + flushSightAddVal();

    /// <summary>Recomputes the vision bonus; after its first computation a change moves the fog.</summary>
    public int flushSightAddVal()
    {
        int add = (int)getFormulaChainValue(FormulaType.Formula_Vision, null);
        // While preSightAddVal is 9999 the bonus is only stored. Later, with a base sight of 3 and
        // a bonus going from 1 to 2, the fog is updated with 4 for the old sight and then 5 for
        // the new.
        if (preSightAddVal != 9999 && preSightAddVal != add && mBoardLogic is not null && mBoardTileLogic is not null)
        {
            int baseSight = ConfigData.mSight;
            int old = preSightAddVal;
            // Stored before the fog calls, so a getSightVal made during them finds no change and
            // does not start them again.
            preSightAddVal = add;
            mBoardLogic.updateLoadingFog(mBoardTileLogic, this, baseSight + old);
            mBoardLogic.updateUnloadingFog(mBoardTileLogic, this, baseSight + add);
        }
        preSightAddVal = add;
        return add;
    }

    public bool occupyAble() => hasFunction(Pfunction.Pfunction_occupy);

    /// <summary>
    /// Asks whether this piece can be taken, while occupyAble asks whether it can take others;
    /// showMoveAblePath needs the second from the mover and the first from the piece on the tile.
    /// </summary>
    public bool canOccupied() => hasFunction(Pfunction.Pfunction_product) || hasFunction(Pfunction.Pfunction_productRes);

    public bool isNavy() => typeOf(pieces_type.pieces_type_navy);

    public bool isRanged() => typeOf(pieces_type.pieces_type_rangedUnit);

    public bool dropAble() => false;

    /// <summary>
    /// Appends to the caller's list without clearing it, and adds nothing when the piece has no
    /// board or tile.
    /// </summary>
    public void getSurroundTile(List<BoardTileLogic> list)
    {
        if (mBoardLogic is null || mBoardTileLogic is null) return;
        list.AddRange(mBoardLogic.getSurroundTiles<BoardTileLogic>(mBoardTileLogic.mTile));
    }

    // ---- flag choices ----------------------------------------------------------------------------------------
    public void showFlagsTiles(List<BoardTileLogic> tiles, string flagName, Action<PiecesLogic, BoardTileLogic> action)
    {
        // unSelected empties mFlagList and drops the callback, so the new ones are set after it.
        // For the same reason the tiles argument must not be mFlagList itself, which
        // getHelpBuildTiles returns.
        unSelected(mBoardTileLogic);
        mState = pieces_state.pieces_state_flag_choose;
        foreach (var t in tiles)
        {
            mFlagList.Add(t);
            t.showBufferFlag(flagName);
        }
        mFlagTileSelectCallback = action;
    }

    public void showFlagsTiles(List<PiecesLogic> pieces, string flagName, Action<PiecesLogic, BoardTileLogic> action)
    {
        var tiles = new List<BoardTileLogic>();
        foreach (var p in pieces) if (p.mBoardTileLogic is { } t) tiles.Add(t);
        showFlagsTiles(tiles, flagName, action);
    }

    public void flagTileSelected(BoardTileLogic tile) => mFlagTileSelectCallback?.Invoke(this, tile);

    public bool flagListContainsTile(BoardTileLogic tile) => BoardLogic.Holds(mFlagList, tile);

    // ---- building --------------------------------------------------------------------------------------------
    public void showBuildAblePath(int id)
    {
        disMoveAblePath();
        PiecesExtendShow.clearAttackFlag(this);
        PiecesExtendShow.clearAssistFlag(this);
        // The id and the state are set before the checks below, so they change even when the id is
        // unknown or the piece has no tile.
        mReadyBuildPiecesId = id;
        mState = pieces_state.pieces_state_readyBuild;
        if (mBoardLogic is null || mBoardTileLogic is null || !GameConfigData.mPiecesConfig.TryGetValue(id, out var building)) return;
        // A fresh offer replaces an older one, so markers are never doubled.
        clearBuildAbleList();
        foreach (var t in mBoardLogic.getSurroundTiles<BoardTileLogic>(mBoardTileLogic.mTile))
        {
            if (t.PiecesCount > 0) continue;
            if (t.mTile.mPieces.Count == 0)
            {
                // With no entry in mPieces the move limits are not consulted, and anything but a
                // navy type may be built there.
                if (!GameConfigData.isPieceTypeOf(building.mType, pieces_type.pieces_type_navy)) canBuild.Add(t);
            }
            else if (!building.moveLimitContains(t.TerrainType)) canBuild.Add(t);
        }
        var pool = GameObjectPool.getInstance();
        // Runs backwards so that a tile without a marker can be removed in place. The markers
        // therefore lie in reverse order to canBuild: for tiles 0, 1, 2 they are added as 2, 1, 0.
        for (int i = canBuild.Count - 1; i >= 0; i--)
        {
            var flag = pool.getObject(ConstantData.m_buildFlag);
            if (flag is null)
            {
                canBuild.RemoveAt(i);
                continue;
            }
            flag.SetParent(canBuild[i].Node);
            flag.LocalPosition = Vector3.Zero;
            flag.SetActive(true);
            mCanBuildFlag.Add(flag);
        }
    }

    public bool isCanBuild(BoardTileLogic tile) => BoardLogic.Holds(canBuild, tile);

    public int getCanBuildBoardNum() => canBuild.Count;

    public void buildBuilding(BoardTileLogic tile, int id)
    {
        mReadyBuildPiecesId = id;
        buildBuilding(tile);
    }

    /// <summary>
    /// Builds whatever mReadyBuildPiecesId holds, so an offer or the overload with an id must have
    /// set it.
    /// </summary>
    public void buildBuilding(BoardTileLogic tile)
    {
        if (mBoardLogic is null) return;
        IsMoved = true;
        IsAttacked = true;
        var building = mBoardLogic.BuildPieces(mReadyBuildPiecesId, CountryIdx, PlayerId, tile, -1);
        if (mBoardLogic.mBoardData is { } bd) bd.m_curProductOrBuildNum++;
        clearBuildAbleList();
        if (building is null) return;
        var pc = building.ConfigData;
        // A build time of 1 round or less ends here without build data or work flags; from 2
        // rounds on the construction is entered in mBattle.Builds.
        if (pc.mBuildRound <= 1)
        {
            AudioManager.playAudio("building_produce");
            return;
        }
        var bdata = mPiecesData.createBuildData(building.mPiecesData);
        // Checked after createBuildData: when this piece holds build data at this point, the new
        // building starts with 0 hit points.
        if (mPiecesData.mBuildData is not null) building.setHp(0);
        if (bdata is not null)
        {
            bdata.mBuildNeedRound = pc.mBuildRound;
            mBattle.Builds.Add(bdata);
        }
        addWorkFlag();
        building.addWorkFlag();
        mBoardLogic.addMaterial(materials.materials_gold, -pc.mCostMoney);
        mBoardLogic.addMaterial(materials.materials_wood, -pc.mBuildCostWood);
        mBoardLogic.addMaterial(materials.materials_steel, -pc.mCostSteel);
        mBoardLogic.flushMaterial();
        mBoardLogic.removeFromUnUsedPieces(this);
        AudioManager.playAudio("building_produce");
        mBattle.PieceEvents.onPiecesEvent(new BuildEvent(this, building));
    }

    /// <summary>The construction flag over a builder or a building under construction.</summary>
    public void addWorkFlag()
    {
        // A living flag is kept, so repeated calls add no second one; a destroyed flag is
        // replaced.
        if (m_workStateFlag is not null && !m_workStateFlag.IsDestroyed) return;
        if (!Content.Exists(BuildingWaitFlagTemplate)) return;
        var flag = Content.Instantiate(BuildingWaitFlagTemplate, Node);
        bool zh = Global.isUseChinesePicture();
        flag.Find("buildingflag_ch")?.SetActive(zh);
        flag.Find("buildingflag_en")?.SetActive(!zh);
        flag.LocalPosition = Vector3.Zero;
        flag.LocalScale = Vector3.One;
        m_workStateFlag = flag;
    }

    /// <summary>
    /// mReadyBuildPiecesId keeps its value; only the tiles and their markers go.
    /// </summary>
    public void clearBuildAbleList()
    {
        canBuild.Clear();
        if (mCanBuildFlag.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        foreach (var f in mCanBuildFlag) pool.recycleObject(ConstantData.m_buildFlag, f);
        mCanBuildFlag.Clear();
    }

    public void showHelpTiles(bool visible)
    {
        if (visible)
        {
            // Must come before getHelpBuildTiles, because unSelected clears mFlagList and the
            // flags on its tiles.
            unSelected(mBoardTileLogic);
            mState = pieces_state.pieces_state_help_build;
        }
        else if (mBoardTileLogic is not null) selected(mBoardTileLogic, false);
        foreach (var t in getHelpBuildTiles())
        {
            if (visible) t.showBufferFlag(ConstantData.m_buildFlag);
            else t.clearBuffer();
        }
    }

    /// <summary>
    /// Refills and returns mFlagList itself, so flagListContainsTile answers for the same tiles
    /// afterwards.
    /// </summary>
    public List<BoardTileLogic> getHelpBuildTiles()
    {
        mFlagList.Clear();
        if (mBoardLogic is null || mBoardTileLogic is null) return mFlagList;
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(mBoardTileLogic.mTile.mIdx, ids);
        foreach (int id in ids)
        {
            var t = mBoardLogic.getTileDataByIdx(id);
            if (t is null || t.PiecesCount == 0) continue;
            var top = t.getTopPieces();
            // The tile named as the builder's is left out: with mBuilderTileId 12, build data on
            // tile 12 is passed over and on tile 13 it is listed.
            if (top?.mPiecesData.mBuildData is { } b && b.mBuilderTileId != id) mFlagList.Add(t);
        }
        return mFlagList;
    }

    public void executeBuildHelp(PiecesLogic? target)
    {
        if (target is null || mBoardLogic is null) return;
        target.mBoardTileLogic?.clearBuffer();
        target.addBuildRoundHp();
        mState = pieces_state.pieces_state_free;
        // Set before the tile is selected again, so that selection offers no new reach. IsAttacked
        // is left alone, so helping does not use up the attack.
        IsMoved = true;
        if (mBoardTileLogic is not null) mBoardLogic.setCurSelectTile(mBoardTileLogic, false);
        AudioManager.playAudio("building_produce");
        mBattle.PieceEvents.onPiecesEvent(new HelpBuildEvent(this, target));
    }
}
