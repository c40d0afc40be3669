using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx;

/// <summary>
/// The change between a land unit and its ship form when a move ends on sea or back on land: a new piece of the
/// other configuration takes the old one's place, guid, state and history.
/// </summary>
public static class PiecesExtendSeaLandChange
{
    public static PiecesLogic? changeToNavyOrLand(PiecesLogic pl)
    {
        var tile = pl.mBoardTileLogic;
        if (tile is null || tile.mTile.mPieces.Count == 0) return null;
        bool navy = pl.isNavy();
        if (!tile.IsSea)
        {
            if (!navy || pl.mPiecesData.mLandPiecesIdx < 0) return null;
            return pureChangetoSeaOrLand(pl, pl.mPiecesData.mLandPiecesIdx, true);
        }
        if (navy) return null;
        var pc = pl.ConfigData;
        if (pc.mShipPieceId is not { Count: > 0 } ships) return null;
        int ship = chooseShip(pl, pc, ships);
        return ship < 0 ? null : pureChangetoSeaOrLand(pl, ship, false);
    }

    /// <summary>The ship a land unit becomes: the highest unlocked entry from its quality rank down, else entry 0.
    /// A list shorter than the rank is read from its last entry (a content error, logged).</summary>
    public static int chooseShip(PiecesLogic pl, PiecesConfig pc, List<int> ships)
    {
        int k = ScienceManager.getQualityRank(pc.mType);
        if (pl.TroopId > 0 && pc.mRankupPieceId == -1) k = 3;
        k = shipRankWithin(pc, k, ships);
        while (k > 0)
        {
            k--;
            if (ScienceManager.getUnlockPieceIdListById(ships[k])) return ships[k];
        }
        return ships[0];
    }

    /// <summary>The quality rank within the ship list: a list shorter than the rank (a content error, logged) is
    /// read from its last entry.</summary>
    public static int shipRankWithin(PiecesConfig pc, int rank, List<int> ships)
    {
        if (rank <= ships.Count) return rank;
        Log.Error($"content error: piece {pc.mIdx} lists {ships.Count} ship forms for quality rank {rank}; the list is read from its last entry");
        return ships.Count;
    }

    public static PiecesLogic? pureChangetoSeaOrLand(PiecesLogic pl, int toPiecesIdx, bool isNavy)
    {
        var tile = pl.mBoardTileLogic;
        var board = pl.mBoardLogic;
        if (tile is null || board is null) return null;
        // The new form takes the old one's sight over here (the build does not add it a second time).
        var np = board.BuildPieces(toPiecesIdx, pl.CountryIdx, pl.PlayerId, tile, -1, addSight: false, joins: false);
        if (np is null) return null;
        var o = pl.mPiecesData;
        var n = np.mPiecesData;
        n.mLandPiecesIdx = isNavy ? -1 : pl.PiecesIdx;
        np.IsAttacked = true;
        np.IsMoved = true;
        n.m_allHp = o.m_allHp;
        n.m_curHp = o.m_curHp;
        n.m_morale = o.m_morale;
        n.m_rank = o.m_rank;
        n.m_exp = o.m_exp;
        np.mTroop = pl.mTroop;
        n.m_troopId = o.m_troopId;
        n.m_GeneralId = o.m_GeneralId;
        n.m_GeneralLevel = o.m_GeneralLevel;
        n.m_killNum = o.m_killNum;
        n.m_attackNum = o.m_attackNum;
        n.m_crossState = o.m_crossState;
        n.mPreTileId = o.mPreTileId;
        n.m_MoveTargetTileId = o.m_MoveTargetTileId;
        n.m_CreateTurn = o.m_CreateTurn;
        n.mInLighting = o.mInLighting;
        n.mLimitMoveTurn = o.mLimitMoveTurn;
        n.mLimitAtkTurn = o.mLimitAtkTurn;
        PiecesExtendMethod.copyUsedMainSkill(np, pl);
        n.mTag = o.mTag;
        n.mLegionId = o.mLegionId;
        n.mDefendTileId = o.mDefendTileId;
        n.mCurAiMode = o.mCurAiMode;
        n.addSkillDic = o.addSkillDic;
        np.addSkillDic = o.addSkillDic;
        // The new piece takes the old guid; the counter was advanced by the build and stays above both.
        np.GUID = pl.GUID;
        var buffs = new BuffLogic();
        buffs.buffDic.Clear();
        o._buffLogic.CopyBuffDic(buffs.buffDic);
        n._buffLogic = buffs;
        np.bufflogic = buffs;
        PiecesExtendMethod.copyDynamicFunction(np, pl);

        np.mBattle.PieceEvents.onPiecesEvent(new SeaLandChangeEvent(np, pl));

        if (pl.PieceCampId == board.getUserCamp())
        {
            board.UpdateDieFog(tile, pl);
            board.updateUnloadingFog(tile, np, np.getSightVal());
        }
        pl.mState = pieces_state.pieces_state_die;
        pl.IsAttacked = true;
        pl.IsMoved = true;
        pl.clearAttackAbleList();
        tile.removePieces(pl, true);
        PiecesExtendShow.transplantTarget(np, pl);
        PiecesExtendMethod.checkOccupy(np);
        pl.mBattle.Pieces?.removePiece(pl, 0);
        if (np.mPiecesState is null && !np.mPiecesData.m_ishide) np.mPiecesState = PieceState.getState(np);
        else np.flushPieceState();
        return np;
    }

    /// <summary>Whether the piece would change its form on the tile (land unit on sea, ship on land).</summary>
    /// <summary>
    /// Whether a move onto the tile changes the piece between its land and its ship form: a land unit with a ship
    /// form embarks on the sea, a ship form lands. A land piece without a ship form (an aircraft) flies over the sea
    /// unchanged.
    /// </summary>
    public static bool IsWillSeaLandChange(PiecesLogic pl, BoardTileLogic tile) =>
        tile.IsSea ? !pl.isNavy() && pl.ConfigData.mShipPieceId is { Count: > 0 } : pl.isNavy();
}

/// <summary>The pincer and flank markers of an attack choice, and the attached marks a replacement carries over.</summary>
public static class PiecesExtendShow
{
    public static bool showInCrossFlag(PiecesLogic? attacker, BoardTileLogic? tile)
    {
        if (attacker is null || tile is null || tile.PiecesCount == 0 || attacker.mBoardLogic is null) return false;
        var defender = tile.getTopPieces();
        if (defender is null || !defender.canBattleAble() || !attacker.hasFunction(Pfunction.Pfunction_enjoyCrossAttackAddition)) return false;
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(tile.mTile.mIdx, ids);
        bool any = false;
        for (int k = 0; k < 3; k++)
        {
            var a = attacker.mBoardLogic.getTileDataByIdx(ids[k]);
            var b = attacker.mBoardLogic.getTileDataByIdx(ids[k + 3]);
            var pa = a?.getTopPieces();
            var pb = b?.getTopPieces();
            if (pa is null || pb is null) continue;
            if (!crossPartner(pa, defender) || !crossPartner(pb, defender)) continue;
            if (!ReferenceEquals(pa, attacker) && !ReferenceEquals(pb, attacker)) continue;
            if (!ReferenceEquals(attacker.mBoardTileLogic, a)) showAssistObject(attacker, a!, k);
            if (!ReferenceEquals(attacker.mBoardTileLogic, b)) showAssistObject(attacker, b!, k + 3);
            any = true;
        }
        return any;
    }

    private static bool crossPartner(PiecesLogic p, PiecesLogic defender) =>
        p.PieceCampId != defender.PieceCampId && p.getMoveDistance() > 0 && p.hasFunction(Pfunction.Pfunction_provideCrossAttackAddition);

    public static bool showAssistFlag(PiecesLogic? attacker, PiecesLogic? target)
    {
        if (attacker is null || target is null || !attacker.hasFunction(Pfunction.Pfunction_enjoyAssistAddition)) return false;
        if (attacker.mBoardTileLogic is null || target.mBoardTileLogic is null) return false;
        if (BoardHex.Distance(attacker.mBoardTileLogic.mTile.mIdx, target.mBoardTileLogic.mTile.mIdx) != 1) return false;
        var tiles = findTargetSurroundTileForAssist(target);
        bool any = false;
        for (int i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            if (ReferenceEquals(t, attacker.mBoardTileLogic) || t.getTopPieces() is not { } p) continue;
            if (!attacker.canBattleAble() || attacker.getBaseMoveDistance() <= 0) continue;
            if (p.PieceCampId == attacker.PieceCampId && p.hasFunction(Pfunction.Pfunction_provideAssistAddition)
                && BoardHex.Distance(t.mTile.mIdx, attacker.mBoardTileLogic.mTile.mIdx) == 1)
            {
                showAssistObject(attacker, t, i);
                any = true;
            }
        }
        return any;
    }

    public static void showAssistObject(PiecesLogic attacker, BoardTileLogic tile, int index)
    {
        if (index > 5 || index < 0) return;
        int at = attacker.mAssistTiles.LastIndexOf(tile);
        Node? flag;
        if (at >= 0) flag = attacker.mAssistFlag[at];
        else
        {
            flag = GameObjectPool.getInstance().getObject(ConstantData.m_assistFlag);
            if (flag is null) return;
            flag.SetActive(true);
            flag.SetParent(tile.Node);
            flag.LocalPosition = Vector3.Zero;
            attacker.mAssistFlag.Add(flag);
            attacker.mAssistTiles.Add(tile);
        }
        flag.Find("assist" + index)?.SetActive(true);
    }

    public static List<BoardTileLogic> findTargetSurroundTileForAssist(PiecesLogic? target)
    {
        var list = new List<BoardTileLogic>();
        if (target?.mBoardTileLogic is null || target.mBoardLogic is null) return list;
        Span<int> ids = stackalloc int[6];
        BoardHex.Ring(target.mBoardTileLogic.mTile.mIdx, ids);
        foreach (int id in ids)
            if (target.mBoardLogic.getTileDataByIdx(id) is { } t) list.Add(t);
        return list;
    }

    public static void clearAssistFlag(PiecesLogic attacker)
    {
        if (attacker.mAssistFlag.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        foreach (var f in attacker.mAssistFlag)
        {
            for (int i = 0; i < 6; i++) f.Find("assist" + i)?.SetActive(false);
            pool.recycleObject(ConstantData.m_assistFlag, f);
        }
        attacker.mAssistFlag.Clear();
        attacker.mAssistTiles.Clear();
    }

    public static void clearAttackFlag(PiecesLogic pl)
    {
        if (pl.mAttackFlag.Count == 0) return;
        var pool = GameObjectPool.getInstance();
        foreach (var f in pl.mAttackFlag) pool.recycleObject(ConstantData.m_attackFlag, f);
        pl.mAttackFlag.Clear();
    }

    public static void transplantTarget(PiecesLogic plNew, PiecesLogic plOld)
    {
        transplantMissionTarget(plNew, plOld);
        transplantOtherTarget(plNew, plOld);
    }

    public static void transplantMissionTarget(PiecesLogic plNew, PiecesLogic plOld) =>
        moveChild(plOld.Node.Find(ConstantData.m_missiontarget), plNew);

    public static void transplantOtherTarget(PiecesLogic plNew, PiecesLogic plOld)
    {
        moveChild(plOld.Node.Find(plOld.mFireEffectName), plNew);
        if (plOld.mHurtEffect is { } hurt)
        {
            moveChild(hurt, plNew);
            plNew.mHurtEffect = hurt;
            plOld.mHurtEffect = null;
        }
    }

    private static void moveChild(Node? child, PiecesLogic to)
    {
        if (child is null || child.IsDestroyed) return;
        child.SetParent(to.Node);
        child.LocalPosition = Vector3.Zero;
    }
}
