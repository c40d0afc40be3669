using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>Deployment of the chosen troops on the user's deployment tiles, and the building of new pieces.</summary>
public partial class BoardLogic
{
    public const string DeployMarkerName = "DeployEft";

    /// <summary>Opens the deployment screen; without one (it is not built yet) the troops are placed in order. Set
    /// by the game for its context.</summary>
    public static ref Func<BoardLogic, bool>? DeploymentScreen => ref GameContext.Of<ContextState>().DeploymentScreen;

    private void openDeployment()
    {
        if (mBoardData?.getPlayerById(mBoardData.m_UserPlayerId) is { } user) setPieceFlagInDeployState(user);
        if (DeploymentScreen?.Invoke(this) == true) return;
        setGameState(gameState.gameState_deploy);
        // Without the screen the troops are placed in order, as its automatic button places them.
        var troops = recordChosenTroops();
        showDeployEft();
        int index = 0;
        foreach (var troop in troops)
        {
            var pl = deployTroop(troop, Vector2.Zero, index, null);
            if (pl is null) break;
            bindLegionGeneral(pl, troop);
            // What the deployment screen does after placing a troop: its sight.
            updateUnloadingFog(pl.mBoardTileLogic, pl);
            index++;
        }
        deployEnd();
    }

    /// <summary>The troops chosen for this battle (<see cref="Battle.Troops"/>), each with its in-battle
    /// record in <see cref="troopTmpDic"/> made from the profile's level, experience and health.</summary>
    public List<SpecialTroop> recordChosenTroops()
    {
        var list = new List<SpecialTroop>();
        foreach (int id in mBattle.Troops ?? Array.Empty<int>())
        {
            if (id < 0 || SpecialTroopManager.Instance.getTroopData(id) is not { } troop) continue;
            list.Add(troop);
            troopTmpDic[id] = new SpecialTroopTempData(troop.m_idx, troop.getLevel(), troop.getExp(), troop.getHpPercent());
        }
        return list;
    }

    /// <summary>A placed troop's piece takes the general of its army in the legion, who counts as used in this battle.</summary>
    public void bindLegionGeneral(PiecesLogic pl, SpecialTroop troop)
    {
        int general = LegionManager.Instance.GetGeneralIdByTroopId(troop.m_idx);
        if (general == Global.invalid) return;
        mBoardData?.addUsedGeneral(general);
        pl.addGeneral(general);
    }

    /// <summary>What the battle holds of the chosen troops once the deployment ends: the troops on the board. The
    /// record's troop list (marked used at the first save) and the in-battle troop records keep only those, so a
    /// troop left out of the battle is neither bound to the level nor judged by its end.</summary>
    private void keepDeployedTroops()
    {
        if (mBoardData is not { } bd) return;
        var onBoard = new List<int>();
        foreach (var pl in mBattle.Pieces?.getPiecesByPlayerId(bd.m_UserPlayerId) ?? new List<PiecesLogic>())
            if (pl.TroopId >= 0 && !onBoard.Contains(pl.TroopId)) onBoard.Add(pl.TroopId);
        for (int i = 0; i < bd.SpecialTroopNum; i++) bd.addSpecialTroop(i, i < onBoard.Count ? onBoard[i] : -1);
        foreach (int id in troopTmpDic.Keys.ToArray())
            if (!onBoard.Contains(id)) troopTmpDic.Remove(id);
    }

    public void addDeployTile(int id)
    {
        if (!mPlayerDeployTile.Contains(id)) mPlayerDeployTile.Add(id);
    }

    public void showDeployEft()
    {
        var pool = GameObjectPool.getInstance();
        foreach (int id in mPlayerDeployTile)
        {
            var tile = getTileDataByIdx(id);
            if (tile is null || tile.Node.Find(DeployMarkerName) is not null) continue;
            var m = pool.getObject(ConstantData.m_moveFlag);
            if (m is null) continue;
            m.LocalScale = Vector3.One;
            m.SetActive(true);
            m.SetParent(tile.Node);
            m.LocalPosition = Vector3.Zero;
            m.Name = DeployMarkerName;
        }
    }

    public void disDeployEft()
    {
        var pool = GameObjectPool.getInstance();
        foreach (int id in mPlayerDeployTile)
            if (getTileDataByIdx(id)?.Node.Find(DeployMarkerName) is { } m) pool.recycleObject(ConstantData.m_moveFlag, m);
    }

    public void dumpPlayerDeployTiles(Func<int, bool> cb)
    {
        foreach (int id in mPlayerDeployTile.ToArray())
            if (cb(id)) return;
    }

    /// <summary>Places a troop's piece on a deployment tile: by list position from <paramref name="index"/> (with the
    /// zero vector as position) or under a screen point.</summary>
    public PiecesLogic? deployTroop(SpecialTroop troop, Vector2 pos, int index, Action<PiecesLogic>? callback)
    {
        BoardTileLogic? target = null;
        if (index != -1 && pos.LengthSquared() < 1e-10f)
        {
            for (int i = Math.Max(0, index); i < mPlayerDeployTile.Count; i++)
            {
                var t = getTileDataByIdx(mPlayerDeployTile[i]);
                if (t is null) continue;
                var top = t.getTopPieces();
                if (top is null || top.isMapData())
                {
                    target = t;
                    break;
                }
            }
        }
        else if (WorldCamera.Main is { } cam)
        {
            var ray = cam.ScreenToRay(pos);
            if (Physics.Raycast(ray, RayLength, TileLayer, out var hit))
            {
                foreach (int id in mPlayerDeployTile)
                {
                    var t = getTileDataByIdx(id);
                    if (t is null || !ReferenceEquals(hit.Node, t.Node) || t.PiecesCount > 0) continue;
                    target = t;
                    break;
                }
            }
        }
        if (target is null || mBoardData is null) return null;
        mCurSelectedTile = target;
        int country = mBoardData.getPlayerById(mBoardData.m_UserPlayerId)?.m_countryId ?? (int)troop.m_countryId;
        var pl = BuildPieces(troop.m_piecesId, country, mBoardData.m_UserPlayerId, troop.m_idx);
        mCurSelectedTile = null;
        if (pl is null) return null;
        pl.LegionId = LegionManager.Instance.GetLegionIdByTroopData(troop);
        pl.mTroop = troop;
        return pl;
    }

    public void deployEnd()
    {
        keepDeployedTroops();
        // The deployment is over: the troops that stayed on the board join the user's units (a troop can be taken
        // back during the deployment, so they are counted now, not when placed).
        recountUserUnits();
        disDeployEft();
        if (mCurrentState == gameState.gameState_deploy) setGameState(gameState.gameState_init);
        StartRoutine(delayGameStart());
    }

    /// <summary>The built piece's sight a frame later; at once when the board is not running routines (not active).</summary>
    private void startBuildSight(BoardTileLogic tile, PiecesLogic pl)
    {
        if (Node is { ActiveInHierarchy: true }) StartRoutine(updateBuiltPieceFog(tile, pl));
        else updateUnloadingFog(tile, pl);
    }

    public PiecesLogic? BuildPlayerPieces(int id)
    {
        if (mBoardData?.getPlayerById(mBoardData.m_UserPlayerId) is not { } user) return null;
        return BuildPieces(id, user.m_countryId, user.m_id, -1);
    }

    public PiecesLogic? BuildPieces(int id, int countryId, int playerId, int troopId) =>
        mCurSelectedTile is null ? null : BuildPieces(id, countryId, playerId, mCurSelectedTile, troopId);

    public PiecesLogic? BuildPieces(int id, int countryId, int playerId, BoardTileLogic tile, int troopId) =>
        BuildPieces(id, countryId, playerId, tile, troopId, true);

    /// <summary>Builds a piece on a tile. <paramref name="addSight"/> false leaves the fog to the caller (the
    /// sea/land change hands the old form's sight over itself); <paramref name="joins"/> false builds another form
    /// of a piece already in the battle, which the unit counters count already.</summary>
    public PiecesLogic? BuildPieces(int id, int countryId, int playerId, BoardTileLogic tile, int troopId, bool addSight, bool joins = true)
    {
        if (!GameConfigData.mPiecesConfig.TryGetValue(id, out var pc)) return null;
        var pl = PiecesLogic.createByPiecesData(pc.mIdx, countryId, playerId, tile, this, troopId);
        if (pl is null) return null;
        pl.m_moveflag?.SetActive(false);
        pl.IsMoved = true;
        pl.IsAttacked = true;
        pl.CreateTurn = RoundCount;
        mBattle.Pieces?.markNewPiece(pl);
        if (playerId == getUserPlayerId())
        {
            mPlayerPopulaceNum += pc.m_populace;
            updatePopulationUI();
        }
        if (pl.PieceCampId == getUserCamp())
        {
            if (addSight && mCurrentState != gameState.gameState_deploy) startBuildSight(tile, pl);
        }
        else if (tile.FogCount <= 0) pl.hide();
        pl.checkSelfStealth();
        if (pl.hasFunction(Pfunction.Pfunction_canActionWhenProduct))
        {
            pl.IsMoved = false;
            pl.IsAttacked = false;
        }
        if (joins && mCurrentState != gameState.gameState_deploy) countUnit(pl, 1);
        return pl;
    }

    /// <summary>The user's counter of units alive from the units the registry lists (at the end of the deployment,
    /// before anything has fought).</summary>
    private void recountUserUnits()
    {
        if (mBoardData is null || mBattle.Pieces is not { } reg) return;
        int n = 0;
        foreach (var p in reg.getPiecesByPlayerId(mBoardData.m_UserPlayerId))
            if (!p.IsDestroyed && p.mState != pieces_state.pieces_state_die && isCountedUnit(p)) n++;
        CurPlayerUnitNum = n;
    }

    /// <summary>Whether a piece counts in the record's counters of units alive: a unit, not a building or terrain
    /// (the board files count the units they place, and the counters mean units).</summary>
    public static bool isCountedUnit(PiecesLogic pl) => !pl.isBuildPiece() && !pl.isMapData();

    /// <summary>
    /// A unit joins (+1) or dies (-1): the enemy's counter for a unit outside the user's camp, the user's for a unit
    /// of the user's own player (allies of the user's camp are in neither). Every unit that joins the battle is
    /// counted, built, produced, deployed (when the deployment ends) or brought by a level event, and every unit
    /// that leaves it, killed or taken off by a level event, so the counters are the units alive.
    /// </summary>
    internal void countUnit(PiecesLogic pl, int delta)
    {
        var (enemy, user) = countedSide(pl);
        if (enemy != 0) CurEnemyNum += delta;
        if (user != 0) CurPlayerUnitNum += delta;
    }

    /// <summary>The counters a piece stands in: (1, 0) the enemy's, (0, 1) the user's, (0, 0) neither.</summary>
    private (int enemy, int user) countedSide(PiecesLogic pl)
    {
        if (!isCountedUnit(pl)) return (0, 0);
        if (pl.PieceCampId != getUserCamp()) return (1, 0);
        return pl.IsPlayerAi ? (0, 0) : (0, 1);
    }

    /// <summary>A level event hands a unit to another player: it leaves the counter of its old side and joins that
    /// of its new one (each counter written once, and only when it changes).</summary>
    internal void countSideChange(PiecesLogic pl, Action change)
    {
        bool alive = pl.mState != pieces_state.pieces_state_die && !pl.IsDestroyed;
        (int enemy, int user) before = alive ? countedSide(pl) : (0, 0);
        change();
        (int enemy, int user) after = alive ? countedSide(pl) : (0, 0);
        if (after.enemy != before.enemy) CurEnemyNum += after.enemy - before.enemy;
        if (after.user != before.user) CurPlayerUnitNum += after.user - before.user;
    }
}
