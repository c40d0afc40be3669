/*
 * Runs one tile of the battle board: it builds the tile's node and piece objects from the stored
 * record stack, and turns taps on other tiles into orders for its top piece. createTileLogic is
 * the entry: record and board are linked first, then the parts are found, initPieces makes the
 * objects, and the fog comes last because covering a tile hides objects that must already exist.
 * Two lists share one order, top first: mTile.mPieces holds the records down to the terrain,
 * mPiecesLogic the objects of the records that have one. nextSelectPassable acts on the top
 * piece's state, and the rule questions below only read the two lists.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>The tile template's artwork size and the distance between columns, in hundredths of a unit.</summary>
public sealed class BoxAttribute : Behaviour
{
    /// <summary>
    /// The three values keep the proportions of a regular hexagon: 173 is about 200 × 0.866 and 150
    /// is three quarters of 200, so changing one alone breaks the ratio.
    /// </summary>
    public int m_W { get; set; } = 173;
    public int m_H { get; set; } = 200;
    public float m_offsetY { get; set; } = 150;
}

/// <summary>
/// One tile of the board on its own object ("point:" + id): the terrain drawing, the grid outline, the fog sheet,
/// the piece objects standing on it in stack order (index 0 the top), a buff marker and a ruins marker. It keeps
/// the piece objects and the record's stack in step and answers the rule questions of moves, attacks and routes.
/// </summary>
public partial class BoardTileLogic : Behaviour, IBoardTile
{
    public const string TileTemplate = "Prefabs/hexTile";
    public const string FogTemplate = "Prefabs/fog";
    public const string RuinsTemplate = "Prefabs/ruinsFlag";

    public BoardTile mTile = new();
    public BoardLogic? mBoardLogic;
    public Node? mBufFlag;
    /// <summary>
    /// The pool takes a marker back under the name it was fetched with, so this changes together
    /// with mBufFlag and is empty while there is no marker.
    /// </summary>
    public string mBufFlagName = "";
    /// <summary>
    /// Terrain records have no object here, so this list is usually shorter than mTile.mPieces and
    /// an index into one must not be used on the other. A tile with bare terrain has one record and
    /// no objects.
    /// </summary>
    public readonly List<PiecesLogic> mPiecesLogic = new();
    public Node? mFog;
    public Sprite? m_fogSprite;
    public Node? m_ruinsEffect;
    public int mTempInt { get; set; } = -1;
    public bool mIsTargetInZoc { get; set; }

    private Sprite? _terrain;
    private Node? _box;
    /// <summary>
    /// Non-null only while the sheet fades out; setting a settled alpha kills the tween and clears
    /// it. coverWithFog and setFogCountWithAction rely on this to tell a fading sheet from one that
    /// really covers the tile.
    /// </summary>
    private Tween? _fogFade;

    public BoardLogic? CurBoardLogic => mBoardLogic;
    public BoardTile Tile => mTile;
    public int PiecesCount => mPiecesLogic.Count;
    public int FogCount
    {
        get => mTile.FogCount;
        set
        {
            // Each write goes on to refreshFog, so the sheet and the pieces' visibility change at
            // once. Writing mTile.FogCount directly leaves the drawing as it was;
            // setFogCountWithAction does so and then runs its own fade.
            mTile.FogCount = value;
            refreshFog();
        }
    }

    int ITileRef.TileId => mTile.mIdx;
    IPieceRef? ITileRef.TopPiece => getTopPieces();
    bool ITileRef.IsGone => IsDestroyed;

    /// <summary>The configured type of the terrain (the stack's last record); none without records.</summary>
    public pieces_type TerrainType
    {
        // Counts on the terrain lying at the bottom: a stack of unit, building, grass reads the
        // grass row. A record whose row is missing gives none instead of throwing.
        get
        {
            if (mTile.mPieces.Count == 0) return pieces_type.pieces_type_none;
            return GameConfigData.mPiecesConfig.TryGetValue(mTile.mPieces[^1].mPiecesIdx, out var pc) ? pc.mType : pieces_type.pieces_type_none;
        }
    }

    /// <summary>The tile's terrain is sea.</summary>
    public bool IsSea => TerrainType == pieces_type.pieces_type_sea;

    // ---- creation --------------------------------------------------------------------------------------------
    public static BoardTileLogic createTileLogic(BoardTile tile, BoardLogic board)
    {
        // Without the template a bare node takes its place; the terrain and box lookups then stay
        // null and the methods that draw them do nothing.
        var node = Content.LoadTemplate(TileTemplate) is { } t ? t.Instantiate(board.Node) : new Node("tile", board.Node);
        node.Name = "point:" + tile.mIdx;
        var btl = node.Get<BoardTileLogic>() ?? node.Add<BoardTileLogic>();
        // Record and board must be set before the calls below: showTerrain reads the stack, and
        // initPieces returns without making objects when the board is null.
        btl.mTile = tile;
        btl.mBoardLogic = board;
        btl.findParts();
        // The grid as the setting has it from the start (again at OnStart): a board made while its loading screen
        // runs then holds the ground it will show, and the window can draw that ground ahead.
        if (PlayerData.m_showGrid) btl.showBox();
        else btl.disBox();
        btl.showTerrain();
        btl.initPieces();
        if (btl.mFog is null && Content.Exists(FogTemplate))
        {
            btl.mFog = Content.Instantiate(FogTemplate, node);
            btl.mFog.LocalPosition = Vector3.Zero;
            btl.mFog.SetActive(true);
            btl.m_fogSprite = btl.mFog.GetInChildren<Sprite>(true);
            // The sheet must start clear. coverWithFog, reached through the FogCount write below,
            // takes a visible sheet as one already covering the tile and would return before
            // hiding the pieces.
            if (btl.m_fogSprite is not null) btl.m_fogSprite.Alpha = 0;
            btl.FogCount = 0;
        }
        return btl;
    }

    private void findParts()
    {
        _terrain ??= Node.Find("terrain")?.Get<Sprite>();
        _box ??= Node.Find("box");
    }

    /// <summary>The terrain picture: "terrain/" and the kind from the terrain record's template name.</summary>
    private void showTerrain()
    {
        if (_terrain is null) return;
        string kind = "plain";
        // A template name "terrain_forest" gives the picture "terrain/forest"; a name without the
        // prefix is used whole, and an empty stack, a missing row or an empty name leaves "plain".
        if (mTile.mPieces.Count > 0 && GameConfigData.mPiecesConfig.TryGetValue(mTile.mPieces[^1].mPiecesIdx, out var pc)
            && pc.mPrefabPath is { Length: > 0 } p)
            kind = p.StartsWith("terrain_", StringComparison.Ordinal) ? p["terrain_".Length..] : p;
        _terrain.Picture = "terrain/" + kind;
    }

    protected override void OnStart()
    {
        if (PlayerData.m_showGrid) showBox();
        else disBox();
        flushRender();
    }

    public void showBox() => _box?.SetActive(true);

    public void disBox() => _box?.SetActive(false);

    /// <summary>Creates the piece objects from the stack: deploy markers become deploy tiles, map records stay
    /// without objects, land units on sea become their ship forms.</summary>
    public void initPieces()
    {
        var board = mBoardLogic;
        if (board is null) return;
        // Splits the work below: a resumed battle enters its troops and generals as used, while a
        // new one gets the science bonuses to rank and hit points, which loading must not add a
        // second time.
        bool resuming = board.mBattle.FromSave;
        var setup = board.mBattle.Setup;
        int deployIndex = -1;
        var stack = mTile.mPieces;
        for (int i = 0; i < stack.Count; i++)
        {
            var pd = stack[i];
            if (!GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc))
            {
                Log.Error($"tile {mTile.mIdx}: no piece row {pd.mPiecesIdx}");
                continue;
            }
            if (pc.mType == pieces_type.pieces_type_troop || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_troop))
            {
                board.addDeployTile(mTile.mIdx);
                // Only the position is noted here. Removing the record inside the loop would shift
                // the ones behind it and make the loop skip one, so the removal waits until the
                // loop has ended.
                deployIndex = i;
                continue;
            }
            if (pc.mType == pieces_type.pieces_type_map || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map)) continue;
            // Must run before the object is created, because it rewrites pd.mPiecesIdx and the
            // object is made from that record. The local pc still holds the land row afterwards.
            bool converted = initChangeToNavy(pd, pc);
            var pl = PiecesLogic.createByPiecesData(pd, this, board);
            if (pl is null) continue;
            mPiecesLogic.Add(pl);
            if (resuming && pd.m_troopId >= 0) resumeTroop(pl, pd);
            if (resuming && pd.m_GeneralId >= 0 && GeneralManager.Instance.getUsedGeneral(pd.m_GeneralId) is null)
            {
                GeneralManager.Instance.addUsedGeneral(pd.m_GeneralId, setup.Country, setup.Level, setup.Chapter);
                board.setPlayerNeedSave();
            }
            if (!resuming && board.mBoardData is { } bd && pd.mPlayerId == bd.m_UserPlayerId && pd.m_troopId == -1)
            {
                // A record in ship form keeps its land row in mLandPiecesIdx, so the rank bonus
                // follows the science of the land unit and not that of the ship carrying it.
                var type = pd.mLandPiecesIdx >= 0 && GameConfigData.mPiecesConfig.TryGetValue(pd.mLandPiecesIdx, out var land) ? land.mType : pc.mType;
                pd.m_rank += ScienceManager.getScienceLevelVal(type);
            }
            if (!resuming && converted && GameConfigData.mPiecesConfig.TryGetValue(pd.mLandPiecesIdx, out var landPc))
                PiecesExtendMethod.dealScienceHpAdd(pl, landPc);
        }
        if (deployIndex >= 0 && deployIndex < stack.Count) stack.RemoveAt(deployIndex);
        flushRender();
    }

    private void resumeTroop(PiecesLogic pl, PiecesData pd)
    {
        var troop = SpecialTroopManager.Instance.getTroopData(pd.m_troopId);
        if (troop is null || mBoardLogic is null) return;
        int level = troop.getLevel();
        int exp = troop.getExp();
        int rankExp = pl.expByRankLevel(level);
        // Experience is raised to at least what the piece gives for its level: if the level needs
        // 300 and 250 is stored, 300 is used; 400 stays 400.
        if (exp < rankExp) exp = rankExp;
        float hp = pd.m_allHp > 0 ? pd.m_curHp / pd.m_allHp : 1;
        mBoardLogic.troopTmpDic[pd.m_troopId] = new SpecialTroopTempData(pd.m_troopId, level, exp, hp);
        // The save is requested only when the troop is newly entered, so resuming with a troop
        // already in the list does not ask for another.
        if (!SpecialTroopManager.Instance.isTroopUsed(pd.m_troopId))
        {
            var setup = mBoardLogic.mBattle.Setup;
            SpecialTroopManager.Instance.addUsedTroop(pd.m_troopId, setup.Country, setup.Level);
            mBoardLogic.setPlayerNeedSave();
        }
    }

    /// <summary>A land record on a sea tile becomes its ship form; true when converted. A ship list shorter than
    /// the quality rank is read from its last entry and logged as a content error.</summary>
    private bool initChangeToNavy(PiecesData pd, PiecesConfig pc)
    {
        if (!IsSea || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_navy) || pc.mType == pieces_type.pieces_type_navy) return false;
        if (pc.mShipPieceId is not { Count: > 0 } ships) return false;
        int q = PiecesExtendSeaLandChange.shipRankWithin(pc, ScienceManager.getQualityRank(pc.mType), ships);
        int ship = ships[0];
        // Walks down from the quality rank to the best unlocked ship. With rank 3 and three ships
        // it tries index 2, then 1, then 0; if only the second is unlocked, that one is taken.
        // When none is unlocked, or the rank is 0, the first ship stays.
        for (int k = q - 1; k >= 0; k--)
        {
            if (ScienceManager.getUnlockPieceIdListById(ships[k]))
            {
                ship = ships[k];
                break;
            }
        }
        // The land index has to be kept before the next line overwrites it; initPieces reads it
        // afterwards for the rank and hit point bonuses.
        pd.mLandPiecesIdx = pd.mPiecesIdx;
        pd.mPiecesIdx = ship;
        return true;
    }

    /// <summary>Rebuilds the piece objects from the stack (reusing the registry's objects by guid).</summary>
    public void flushPieces()
    {
        // Collected in a separate list because getPiecesLogicByData still searches mPiecesLogic
        // during the loop; clearing that first would lose the objects to be reused. The result
        // follows the order of the records.
        var list = new List<PiecesLogic>();
        foreach (var pd in mTile.mPieces)
        {
            var existing = getPiecesLogicByData(pd);
            if (existing is not null)
            {
                list.Add(existing);
                continue;
            }
            if (!GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc)) continue;
            if (pc.mType == pieces_type.pieces_type_map || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map)) continue;
            // A piece whose record has come from another tile already has an object, and the
            // registry finds it by guid. Creating one without asking would put two objects on the
            // board for the same record.
            var pl = mBoardLogic?.mBattle.Pieces?.getPieceLogicByGuid(pd.m_guid);
            if (pl is null && mBoardLogic is not null) pl = PiecesLogic.createByPiecesData(pd, this, mBoardLogic);
            if (pl is not null) list.Add(pl);
        }
        mPiecesLogic.Clear();
        mPiecesLogic.AddRange(list);
        flushRender();
    }

    /// <summary>Places the pieces at the tile and orders them: the top piece draws above the ones under it.</summary>
    public void flushRender()
    {
        var pos = Node.LocalPosition;
        int n = mPiecesLogic.Count;
        for (int i = 0; i < n; i++)
        {
            var p = mPiecesLogic[i];
            if (p.IsDestroyed) continue;
            // The tile's local position fits a piece only when both hang under the same parent,
            // and a piece in a running tween is left alone so that its movement is not cut short.
            if (!Tweens.IsTweening(p.Node) && ReferenceEquals(p.Node.Parent, Node.Parent)) p.Node.LocalPosition = pos;
            // With three pieces the top gets 3, the next 2 and the lowest 1.
            p.setRenderSorting(n - i);
            // In a running battle a building refreshes its hit points and flag wherever it lies in
            // the stack. Otherwise only pieces below the top refresh their flag, and a top piece
            // gets neither here.
            if (mBoardLogic?.CurrentGameState == gameState.gameState_running && p.isBuildPiece())
            {
                p.flushHpState();
                p.flushFlagState();
            }
            else if (i > 0) p.flushFlagState();
        }
    }

    // ---- pieces on the tile ----------------------------------------------------------------------------------
    public PiecesLogic? getTopPieces() => mPiecesLogic.Count > 0 ? mPiecesLogic[0] : null;

    public PiecesLogic? getPiecesLogic(int index)
    {
        if (index < 0 || index >= mPiecesLogic.Count)
        {
            Log.Warn("getPiecesLogic failed cause index < 0 || index >= mPiecesLogic.Count index=" + index);
            return null;
        }
        return mPiecesLogic[index];
    }

    public PiecesLogic? getPiecesLogicByData(PiecesData pd)
    {
        // Compares references, not contents: the record must be the very one the object was made
        // from, and an equal copy finds nothing.
        foreach (var p in mPiecesLogic) if (ReferenceEquals(p.mPiecesData, pd)) return p;
        return null;
    }

    public PiecesLogic? getPiecesLogicByGuid(int guid)
    {
        foreach (var p in mPiecesLogic) if (p.m_guid == guid) return p;
        return null;
    }

    public int indexOfPieces(PiecesLogic pl) => mPiecesLogic.IndexOf(pl);

    public bool existPiecesLogic(PiecesLogic pl) => mPiecesLogic.Contains(pl);

    /// <summary>
    /// Gives -1 for an index outside the list, without the warning that getPiecesLogic writes, so
    /// it suits probing.
    /// </summary>
    public int getPiecesCampAtIndex(int index) => index >= 0 && index < mPiecesLogic.Count ? mPiecesLogic[index].PieceCampId : -1;

    public bool hasTargetTypePieces(pieces_type type)
    {
        foreach (var p in mPiecesLogic) if (p.typeOf(type)) return true;
        return false;
    }

    /// <summary>
    /// Puts the object on top and adds its record if the stack lacks it. Nothing is redrawn here:
    /// positions and drawing order follow only with the next flushRender.
    /// </summary>
    public void addTopPieces(PiecesLogic pl)
    {
        if (!mTile.mPieces.Contains(pl.mPiecesData)) mTile.mPieces.Insert(0, pl.mPiecesData);
        mPiecesLogic.Remove(pl);
        mPiecesLogic.Insert(0, pl);
    }

    public void removeTopPieces()
    {
        if (mPiecesLogic.Count == 0) return;
        var top = mPiecesLogic[0];
        mPiecesLogic.RemoveAt(0);
        if (mTile.mPieces.Count > 0 && ReferenceEquals(mTile.mPieces[0], top.mPiecesData)) mTile.mPieces.RemoveAt(0);
        else mTile.mPieces.Remove(top.mPiecesData);
    }

    public void removePieces(PiecesLogic pl) => removePieces(pl, true);

    /// <summary>
    /// A piece that has no object on this tile changes nothing, not even the record stack. With
    /// flush false the caller has to run flushRender itself. The object only leaves the tile's
    /// lists and is not destroyed.
    /// </summary>
    public void removePieces(PiecesLogic pl, bool flush)
    {
        if (!mPiecesLogic.Remove(pl)) return;
        mTile.mPieces.Remove(pl.mPiecesData);
        if (flush) flushRender();
    }

    // ---- markers ---------------------------------------------------------------------------------------------
    public void showBufferFlag(string name)
    {
        var pool = GameObjectPool.getInstance();
        // The old marker goes back before the name is overwritten, since the pool needs the name
        // it came from.
        if (mBufFlag is not null) pool.recycleObject(mBufFlagName, mBufFlag);
        mBufFlag = pool.getObject(name);
        mBufFlagName = mBufFlag is null ? "" : name;
        if (mBufFlag is null) return;
        mBufFlag.SetParent(Node);
        mBufFlag.LocalPosition = Vector3.Zero;
        mBufFlag.SetActive(true);
    }

    public void clearBuffer()
    {
        if (mBufFlag is not null) GameObjectPool.getInstance().recycleObject(mBufFlagName, mBufFlag);
        mBufFlag = null;
        mBufFlagName = "";
    }

    public void createRuins()
    {
        // When the template or the board is missing, no ruin is recorded either, so this method
        // adds to mRuinsList only along with a visible marker.
        if (!Content.Exists(RuinsTemplate) || mBoardLogic is null) return;
        var ruins = Content.Instantiate(RuinsTemplate, Node);
        ruins.LocalPosition = new Vector3(0, 0.01f, 0);
        m_ruinsEffect = ruins;
        mBoardLogic.mRuinsList.Add(new RuinData(mTile.mIdx));
    }

    public void removeRuins()
    {
        if (m_ruinsEffect is not null && !m_ruinsEffect.IsDestroyed) m_ruinsEffect.Destroy();
        m_ruinsEffect = null;
    }

    // ---- selection -------------------------------------------------------------------------------------------
    public void tileSelected(bool isSelected)
    {
        var top = getTopPieces();
        if (top is null || mBoardLogic is null) return;
        // The camp test alone is not enough: a piece of the user's camp may be played by the AI,
        // which the next check turns away. Map data passes whatever its camp.
        if (!top.isMapData() && top.PieceCampId != mBoardLogic.getUserCamp()) return;
        if (top.IsPlayerAi) return;
        top.selected(this, isSelected);
    }

    public void tileUnSelected() => getTopPieces()?.unSelected(this);

    /// <summary>
    /// Steps the top piece back out of its current mode. The state is read after the switch, so the
    /// caller gets the one that results; a state without a case, such as attacking, is returned
    /// unchanged, and a tile without pieces counts as free.
    /// </summary>
    public pieces_state cmdBack()
    {
        var top = getTopPieces();
        if (top is null) return pieces_state.pieces_state_free;
        switch (top.mState)
        {
            case pieces_state.pieces_state_selected:
            case pieces_state.pieces_state_decisionMove:
                tileUnSelected();
                break;
            case pieces_state.pieces_state_readyBuild:
                top.clearBuildAbleList();
                top.selected(this, false);
                break;
            case pieces_state.pieces_state_help_build:
            case pieces_state.pieces_state_landing:
            case pieces_state.pieces_state_flag_choose:
                if (top.mState == pieces_state.pieces_state_help_build || top.mState == pieces_state.pieces_state_flag_choose) top.clearFlagList();
                top.selected(this, false);
                break;
        }
        return top.mState;
    }

    /// <summary>A tap on another tile while this tile's piece is selected: an order for it, or (true) not one.</summary>
    public bool nextSelectPassable(BoardTileLogic tapped)
    {
        var p = getTopPieces();
        if (p is null || mBoardLogic is null) return true;
        switch (p.mState)
        {
            case pieces_state.pieces_state_selected:
                // The order of the tests decides what a tap means: a tile the piece can move to
                // only shows the route, and the move waits for a second tap; attack comes next,
                // then building.
                if (p.supportMoveTo(tapped))
                {
                    p.findAndShowAlonePath(tapped);
                    p.getAttackAbleListAtOtherTile(tapped, true);
                    TeachManager.onRouteShown(tapped);
                    return false;
                }
                if (p.attackAble(tapped, true))
                {
                    playVoice(p.ConfigData.mAtkVoice, p);
                    // The target is looked up before the strike, because afterwards the tile may
                    // have another top piece or none, and the explanation must name the one that
                    // was struck.
                    var target = tapped.getAttackAblePieces(p);
                    var board = mBoardLogic;
                    p.triggerAttack(tapped, target is null ? null : () => board.explainBuildingStrike(p, target), false);
                    return false;
                }
                if (p.isCanBuild(tapped))
                {
                    p.buildBuilding(tapped);
                    mBoardLogic.reselectCurrentTile();
                    return false;
                }
                // An enemy in reach of a piece whose move took its attack: the tap selects the enemy and says why.
                if (p.mAttackTakenByMove && p.refusesAttackAfterMove(tapped, p.mBoardTileLogic)) mBoardLogic.showNoAttackAfterMove(p);
                else mBoardLogic.explainUnorderedTap(p, tapped, this);
                return true;
            case pieces_state.pieces_state_decisionMove:
                // The second tap on the tile already chosen confirms the move; another reachable
                // tile replaces the route instead.
                if (ReferenceEquals(tapped, p.mDecisionMoveTarget))
                {
                    playVoice(p.ConfigData.mMoveVoice, p);
                    p.moveToTarget();
                    return false;
                }
                if (p.supportMoveTo(tapped))
                {
                    p.findAndShowAlonePath(tapped);
                    p.getAttackAbleListAtOtherTile(tapped, true);
                    TeachManager.onRouteShown(tapped);
                    return false;
                }
                if (p.attackAble(tapped, false))
                {
                    playVoice(p.ConfigData.mAtkVoice, p);
                    // The attack starts once the arrival has been dealt with (the sight, an encounter, the level's
                    // events, an occupation): an encounter drops the order, and a target that has gone or is out of
                    // reach from where the piece stands is not attacked.
                    p.addMoveDoneCallback(moved => attackAfterArrival(moved, tapped));
                    // Comes after the callback is added, so that the attack is already waiting
                    // however soon the move ends.
                    p.moveToTarget();
                    return false;
                }
                // A piece that has already attacked gets the general explanation, since in its
                // case the move is not what rules the attack out.
                if (!p.IsAttacked && p.refusesAttackAfterMove(tapped, p.mDecisionMoveTarget)) mBoardLogic.showNoAttackAfterMove(p);
                else mBoardLogic.explainUnorderedTap(p, tapped, this);
                return true;
            case pieces_state.pieces_state_attacking:
                return false;
            case pieces_state.pieces_state_readyBuild:
                if (p.isCanBuild(tapped))
                {
                    p.buildBuilding(tapped);
                    mBoardLogic.reselectCurrentTile();
                }
                // The tap is used up even when nothing can be built there, so a miss keeps the
                // piece in build mode instead of selecting the other tile.
                return false;
            case pieces_state.pieces_state_help_build:
                if (!ReferenceEquals(tapped, this)) p.executeBuildHelp(tapped.getTopPieces());
                return false;
            case pieces_state.pieces_state_flag_choose:
                if (!ReferenceEquals(tapped, this) && p.flagListContainsTile(tapped)) p.flagTileSelected(tapped);
                return false;
            default:
                return true;
        }
    }

    private static void attackAfterArrival(PiecesLogic moved, BoardTileLogic target)
    {
        if (moved.mBoardTileLogic is not { } here || moved.IsDestroyed || moved.mBoardLogic is not { } board) return;
        if (board.CurrentGameState != gameState.gameState_running) return; // the arrival decided the battle or began a level event
        if (moved.mState is not (pieces_state.pieces_state_free or pieces_state.pieces_state_selected)) return;
        // The list was last asked for the planned destination; it is worked out again for the tile
        // where the piece now stands before attackAble is asked.
        moved.getAttackAbleListAtOtherTile(here, false);
        if (moved.attackAble(target, false))
        {
            var struck = target.getAttackAblePieces(moved);
            moved.triggerAttack(target, struck is null ? null : () => board.explainBuildingStrike(moved, struck), false);
        }
        // The move itself took the attack (an extra move ends the piece's actions): say why nothing strikes.
        else if (moved.IsAttacked && !board.isAiControl() && moved.PlayerId == board.getUserPlayerId()) board.showNoAttackAfterMove(moved);
    }

    private static void playVoice(List<string>? voices, PiecesLogic p)
    {
        if (voices is not { Count: > 0 }) return;
        AudioManager.playAudio(p.ConfigData.getRandomVoice(voices));
    }

    // ---- rule questions --------------------------------------------------------------------------------------
    public PiecesLogic? getAttackAblePieces(PiecesLogic attacker)
    {
        var top = getTopPieces();
        if (top is null || !top.isShow() || top.PieceCampId == attacker.PieceCampId || !top.attackedAble() || top.isHiddenInFog()) return null;
        // Only the top piece can be a target, so it shields those below. A ship needs an attacker
        // that can strike navy, anything else one that can strike land.
        if (top.isNavy() ? !attacker.hasFunction(Pfunction.Pfunction_atkNavy) : !attacker.hasFunction(Pfunction.Pfunction_atkLand)) return null;
        return top;
    }

    public bool targetStandAble(PiecesLogic piece)
    {
        if (mPiecesLogic.Count == 0) return true;
        foreach (var p in mPiecesLogic)
        {
            // Pieces that are not ships and have pieces_type_none among their move limits never
            // block. Of the others, an attackable piece of another camp, a unit of the same camp,
            // or a building that can fight or cannot be occupied closes the tile. An occupiable
            // building that cannot fight or be attacked leaves it open.
            bool relevant = p.isNavy() || !p.getMoveLimit().Contains(pieces_type.pieces_type_none);
            if (!relevant) continue;
            if (p.PieceCampId != piece.PieceCampId && p.attackedAble()) return false;
            if (p.PieceCampId == piece.PieceCampId && !p.isBuildPiece()) return false;
            if (p.isBuildPiece() && p.canBattleAble()) return false;
            if (p.isBuildPiece() && !p.canOccupied()) return false;
        }
        return true;
    }

    public int getMoveAcrossCost(PiecesLogic piece)
    {
        int d = Global.mDefaultMoveCost;
        var stack = mTile.mPieces;
        if (stack.Count == 0) return d;
        var top = cfg(stack[0]);
        int c = top.mCostMove;
        // An impassable top record stays closed unless a piece of the mover's camp stands on the
        // tile; then the terrain beneath sets the price. A friendly building over forest of cost 3
        // gives 3, or the default cost if the mover is exempt from forest.
        if (c >= BoardLogic.ImpassableCost)
        {
            bool friend = false;
            foreach (var p in mPiecesLogic) if (p.PieceCampId == piece.PieceCampId) { friend = true; break; }
            if (!friend) return c;
            if (stack.Count < 2) return d;
            var last = cfg(stack[^1]);
            return exempt(piece, last.mType) ? d : last.mCostMove;
        }
        return exempt(piece, top.mType) ? d : c;
    }

    /// <summary>The row of a record; a missing row (a content error, logged) counts as impassable.</summary>
    private static PiecesConfig cfg(PiecesData pd)
    {
        if (GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc)) return pc;
        Log.Error("no piece row " + pd.mPiecesIdx + " on the board");
        return new PiecesConfig { mIdx = pd.mPiecesIdx, mType = pieces_type.pieces_type_none, mCostMove = BoardLogic.ImpassableCost };
    }

    private static bool exempt(PiecesLogic piece, pieces_type type)
    {
        if (!piece.hasFunction(Pfunction.Pfunction_dontcostextraMoveCost)) return false;
        // A listed type also covers its subtypes, so one general entry is enough for the kinds of
        // terrain below it.
        foreach (int t in piece.terrainTypeList)
            if ((int)type == t || GameConfigData.isPieceTypeOf(type, (pieces_type)t)) return true;
        return false;
    }

    public bool targetMoveAcrossAble(PiecesLogic piece)
    {
        var limits = piece.getMoveLimit();
        // The whole stack is checked, terrain included, so one forbidden type at any depth closes
        // the tile. The loop after it closes the tile for attackable buildings of another camp;
        // those without a camp (below 0) do not.
        foreach (var pd in mTile.mPieces)
        {
            if (!GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc)) continue;
            if (limits.Contains(pc.mType)) return false;
        }
        foreach (var p in mPiecesLogic)
            if (p.isBuildPiece() && p.attackedAble() && p.PieceCampId >= 0 && p.PieceCampId != piece.PieceCampId) return false;
        return true;
    }

    public bool hasZocToTargetPieces(PiecesLogic piece)
    {
        foreach (var p in mPiecesLogic)
        {
            // Pieces without a player and those of the mover's camp exert no zone. For the rest
            // one reason is enough: the mover's type in the type chain's list, or the function for
            // land or navy that matches the mover.
            if (p.PlayerId < 0 || p.PieceCampId == piece.PieceCampId) continue;
            if (GameConfigData.mTypeChain.TryGetValue(p.ConfigData.mType, out var tc) && tc.mZocTypes is { } zoc && zoc.Contains(piece.ConfigData.mType)) return true;
            bool navy = piece.isNavy();
            if (p.hasFunction(Pfunction.Pfunction_madeLandZoc) && !navy) return true;
            if (p.hasFunction(Pfunction.Pfunction_madeNavyZoc) && navy) return true;
        }
        return false;
    }

    public float getPercentTerrain(PiecesLogic piece, bool isAttack)
    {
        var main = Global.getMainPieceType(piece.ConfigData.mType);
        // A building under another piece goes before the terrain, but only if it changes
        // something: a factor of exactly 1 falls through to the terrain below.
        if (mPiecesLogic.Count > 1 && mPiecesLogic[^1].isBuildPiece())
        {
            float f = factor(mPiecesLogic[^1].ConfigData.mType, main, isAttack);
            if (f != 1f) return f;
        }
        if (mTile.mPieces.Count < 2) return 1f;
        if (!GameConfigData.mPiecesConfig.TryGetValue(mTile.mPieces[^1].mPiecesIdx, out var terrain)) return 1f;
        if (!(terrain.mType == pieces_type.pieces_type_map || GameConfigData.isPieceTypeOf(terrain.mType, pieces_type.pieces_type_map))) return 1f;
        return factor(terrain.mType, main, isAttack);
    }

    private static float factor(pieces_type of, pieces_type main, bool isAttack)
    {
        if (!GameConfigData.mTerrainAffect.TryGetValue((int)of, out var row) || !row.TryGetValue(main, out var pair) || pair.Count < 2) return 1f;
        // The table holds percentages to add, the attack value first and the other second: 20
        // gives 1.2, -25 gives 0.75 and 0 gives 1.
        return (pair[isAttack ? 0 : 1] + 100) / 100f;
    }

    public bool canBuildByEvent(PiecesConfig pc)
    {
        if (mPiecesLogic.Count > 0) return false;
        // Without records there is no terrain type to test, so everything but navy may be built;
        // otherwise the top record's type must not be among the new piece's move limits.
        if (mTile.mPieces.Count == 0) return !(pc.mType == pieces_type.pieces_type_navy || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_navy));
        if (!GameConfigData.mPiecesConfig.TryGetValue(mTile.mPieces[0].mPiecesIdx, out var top)) return true;
        return !pc.moveLimitContains(top.mType);
    }

    public List<PiecesLogic> getSurroundAttackAblePiecesWithCamp(int camp, int range, bool withMines = false) => surround(camp, range, true);

    public List<PiecesLogic> getSurroundAttackAblePiecesMismatchCamp(int camp, int range) => surround(camp, range, false);

    /// <summary>
    /// Looks at whole stacks, not only top pieces. Comparing the camp test with same serves both
    /// callers: for camp 1 and same false, a piece of camp 2 gives false == false and is taken, one
    /// of camp 1 is not. Without a board the list is empty.
    /// </summary>
    private List<PiecesLogic> surround(int camp, int range, bool same)
    {
        var result = new List<PiecesLogic>();
        if (mBoardLogic is null) return result;
        var tiles = new List<BoardTileLogic>();
        mBoardLogic.getSurroundTileIdxs(tiles, mTile, range);
        foreach (var t in tiles)
            foreach (var p in t.mPiecesLogic)
                if (p.attackedAble() && (p.PieceCampId == camp) == same) result.Add(p);
        return result;
    }

    public int countPiecesInFight(int camp, bool sameCamp)
    {
        int n = 0;
        foreach (var p in mPiecesLogic)
            if (p.attackedAble() && (p.PieceCampId == camp) == sameCamp) n++;
        return n;
    }

    public int getMoraleDistance() => -1;

    public int getMoraleDistanceWithCamp(int camp) => -1;

    /// <summary>
    /// A piece of another class than PiecesLogic gets the default cost here, while the two
    /// questions below answer false for it.
    /// </summary>
    int IBoardTile.getMoveAcrossCost(IBoardPiece piece) => piece is PiecesLogic p ? getMoveAcrossCost(p) : Global.mDefaultMoveCost;
    bool IBoardTile.targetStandAble(IBoardPiece piece) => piece is PiecesLogic p && targetStandAble(p);
    bool IBoardTile.hasZocToTargetPieces(IBoardPiece piece) => piece is PiecesLogic p && hasZocToTargetPieces(p);

    public override string ToString() => "tile " + mTile.mIdx;
}
