using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx;

/// <summary>Touch and selection: taps versus drags, the ray against the tiles, the two touch events, the selected
/// tile, the command list and the small commands of the battle screen.</summary>
public partial class BoardLogic : IFrameUpdate
{
    /// <summary>A touch that moves this many pixels from its start is a drag, not a tap.</summary>
    public const float DragThreshold = 15f;
    public const float RayLength = 100f;
    public const string TileLayer = "tile";
    private static readonly Vector2 FarAway = new(10000000, 10000000);

    public void addTileTouchListener(Action<TileTouchType, Node, Vector3> cb) => mTileTouchEvent.add(cb);
    public void removeTileTouchListener(Action<TileTouchType, Node, Vector3> cb) => mTileTouchEvent.remove(cb);
    public void addBoardTouchEvent(Action<int, Vector3> cb) => mBoardTouchEvent.add(cb);
    public void removeBoardTouchEvent(Action<int, Vector3> cb) => mBoardTouchEvent.remove(cb);

    public bool IsTouchedUI()
    {
        var ui = UISystem.Current;
        return ui.DispatchOn && ui.PointerOverWidget;
    }

    /// <summary>The frame the battle camera was last seen to move (by a drag, a tour or a move to a point).</summary>
    private int mCameraMovedFrame = int.MinValue / 2;
    private Vector3 mCameraSeenAt;

    /// <summary>Frames the camera must stand still before a press on the board counts as the start of a tap: a
    /// press on a board that is still moving lands on another hex than the one the player aimed at.</summary>
    public const int CameraSettleFrames = 2;

    /// <summary>Whether the camera stood still through the last <see cref="CameraSettleFrames"/> frames.</summary>
    public bool cameraSettled => GameTime.FrameCount - mCameraMovedFrame >= CameraSettleFrames;

    private void watchCamera()
    {
        if (WorldCamera.Main is not { } cam) return;
        var at = cam.Node.Position;
        if (Vector3.DistanceSquared(at, mCameraSeenAt) < 1e-10f) return;
        mCameraSeenAt = at;
        mCameraMovedFrame = GameTime.FrameCount;
    }

    protected override void OnUpdate()
    {
        watchCamera();
        if (mOpenError is not null || mBoardData is null) return;
        if (mScreen is null && keysWithoutHud()) return;
        if (isAiControl() || IsTouchedUI()) return;
        if (mBattle.Setup.IsTutorial) checkSelectTips(0);
        if (!isTouchEnable()) return;
        var input = UISystem.Current.Input;
        var pos = input.PointerPosition;
        if (input.PointerPressed)
        {
            // the player's hand on the board ends a goal tour where it stands
            if (GoalTourActive) stopGoalTour();
            mStartTouchPos = pos;
            mEndTouchPos = FarAway;
            mBoardTouchEvent.raise((int)TouchPhase.Began, new Vector3(pos, 0));
            if (pickTile(pos, out var hit))
            {
                // a press on a moving board starts no tap (it may still start a drag)
                mStartTouchedObject = cameraSettled ? hit.Node : null;
                mTileTouchEvent.raise(TileTouchType.TileTouchType_begin, hit.Node, hit.Point);
            }
            else mStartTouchedObject = null;
            mScreenEvents.skillDetailClosed();
        }
        else if (input.PointerHeld && !input.PointerReleased)
        {
            if (Vector2.Distance(pos, mStartTouchPos) >= DragThreshold) mStartTouchedObject = null;
            mBoardTouchEvent.raise((int)TouchPhase.Moved, new Vector3(pos, 0));
        }
        if (input.PointerReleased)
        {
            if (Vector2.DistanceSquared(pos, mEndTouchPos) < 1e-10f) return;
            mBoardTouchEvent.raise((int)TouchPhase.Ended, new Vector3(pos, 0));
            mEndTouchPos = pos;
            if (Vector2.Distance(pos, mStartTouchPos) >= DragThreshold) mStartTouchedObject = null;
            // the board moved under the pointer while it was held: the tap is not taken
            if (!cameraSettled) mStartTouchedObject = null;
            if (pickTile(pos, out var hit))
            {
                mEndTouchedObject = hit.Node;
                finishTap(hit.Node, hit.Point);
            }
        }
    }

    /// <summary>Until the battle screen is open (the developer entry opens battles without it) the keyboard gives
    /// its three plain controls: Enter ends the user's turn, Backspace steps back, Escape leaves for the map.
    /// True when the board was left.</summary>
    private bool keysWithoutHud()
    {
        var pressed = UISystem.Current.Input.Pressed;
        if (pressed.Count == 0) return false;
        if (pressed.Contains(Key.Escape))
        {
            setGameState(gameState.gameState_exited);
            BattleExit.ReturnToMap(null);
            Node.Destroy();
            return true;
        }
        if (mCurrentState != gameState.gameState_running || isAiControl() || !isTouchEnable()) return false;
        if (pressed.Contains(Key.Enter)) setNextPlayerTurn();
        else if (pressed.Contains(Key.Backspace)) cmdBack();
        return false;
    }

    /// <summary>Finishes a tap: the end event, and a selection when it ended on the tile it began on.</summary>
    public void finishTap(Node tile, Vector3 point)
    {
        mTileTouchEvent.raise(TileTouchType.TileTouchType_end, tile, point);
        if (!ReferenceEquals(tile, mStartTouchedObject)) return;
        keySelectByTouch(tile);
        mTileTouchEvent.raise(TileTouchType.TileTouchType_selected, tile, point);
    }

    /// <summary>The tile of what is drawn under a screen point: a piece's counter or flag drawn there (the one in
    /// front when they overlap), else the tile whose hex is under the point. A counter stands up from its tile, so a
    /// tap on its top edge picks the counter's tile and not the hex the pointer's ray meets on the ground.</summary>
    public bool pickTile(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var cam = WorldCamera.Main;
        if (cam is null) return false;
        if (pieceUnder(screen, cam.Projection) is { mBoardTileLogic: { } tile } && tile.Node.Get<Collider>() is { } collider)
        {
            hit = new RaycastHit(collider, tile.Node.Position, 0);
            return true;
        }
        return rayTile(screen, out hit);
    }

    /// <summary>The piece whose figure is drawn under a screen point, the nearest to the camera first.</summary>
    public PiecesLogic? pieceUnder(Vector2 screen, in CameraProjection proj)
    {
        PiecesLogic? best = null;
        float bestDepth = float.MaxValue;
        foreach (var t in mDicBoard.Values)
        {
            if (t is not BoardTileLogic btl || btl.mPiecesLogic.Count == 0) continue;
            foreach (var p in btl.mPiecesLogic)
            {
                if (p.IsDestroyed || !p.Node.ActiveInHierarchy || p.isHiddenInFog() || !p.isShow()) continue;
                _figureScratch.Clear();
                collectFigures(p.Node, _figureScratch);
                foreach (var f in _figureScratch)
                {
                    if (f.Alpha <= 0.05f || !WorldSystem.FigureBox(f, proj, out var min, out var max)) continue;
                    if (screen.X < min.X || screen.X > max.X || screen.Y < min.Y || screen.Y > max.Y) continue;
                    float depth = proj.WorldToScreen(WorldSorting.StandPoint(f.Node)).Z;
                    if (depth < bestDepth) { bestDepth = depth; best = p; }
                }
            }
        }
        return best;
    }

    private readonly List<Figure> _figureScratch = new();

    /// <summary>The figures drawn for a piece: its own and its children's, the status bar's excepted.</summary>
    /// <summary>The screen box of what a piece shows (its counter and flags; y up), when it is drawn at all.</summary>
    public bool pieceScreenBox(PiecesLogic p, in CameraProjection proj, out ScreenRect box)
    {
        box = default;
        if (p.IsDestroyed || !p.Node.ActiveInHierarchy) return false;
        _figureScratch.Clear();
        collectFigures(p.Node, _figureScratch);
        bool any = false;
        Vector2 lo = default, hi = default;
        foreach (var f in _figureScratch)
        {
            if (f.Alpha <= 0.05f || !WorldSystem.FigureBox(f, proj, out var min, out var max)) continue;
            lo = any ? Vector2.Min(lo, min) : min;
            hi = any ? Vector2.Max(hi, max) : max;
            any = true;
        }
        if (any) box = ScreenRect.FromMinMax(lo, hi);
        return any;
    }

    /// <summary>The screen box of a hex's own cell (y up): its width across, and from row to row down the board.</summary>
    public bool tileScreenBox(BoardTileLogic tile, in CameraProjection proj, out ScreenRect box)
    {
        box = default;
        if (mBoardData is not { } bd || tile.IsDestroyed) return false;
        float step = getTileDataByIdx(0) is { } a && getTileDataByIdx(1000) is { } b ? MathF.Abs(a.Node.Position.Z - b.Node.Position.Z) : bd.m_tileH * 0.75f;
        var at = tile.Node.Position;
        float hw = bd.m_tileW / 2, hz = step / 2;
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var (dx, dz) in new[] { (-hw, -hz), (hw, -hz), (-hw, hz), (hw, hz) })
        {
            var s = proj.WorldToScreen(at + new Vector3(dx, 0, dz));
            if (s.Z <= 0.05f) return false;
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }
        box = ScreenRect.FromMinMax(lo, hi);
        return true;
    }

    private static void collectFigures(Node n, List<Figure> into)
    {
        if (!n.ActiveInHierarchy || n.Has<PieceState>()) return;
        if (n.Get<Figure>() is { Enabled: true } f) into.Add(f);
        for (int i = 0; i < n.ChildCount; i++) collectFigures(n.GetChild(i), into);
    }

    /// <summary>The tile under a screen point (the ray from the main camera against the tile layer).</summary>
    public bool rayTile(Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        var cam = WorldCamera.Main;
        if (cam is null) return false;
        return Physics.Raycast(cam.ScreenToRay(screen), RayLength, TileLayer, out hit) && hit.Node.Get<BoardTileLogic>() is not null;
    }

    /// <summary>A tap on a tile: selects it (outside the deployment) and plays the selection voice.</summary>
    public void keySelectByTouch(Node tile)
    {
        if (mCurrentState == gameState.gameState_deploy) return;
        mScreenEvents.skillPanelClosed();
        executeTouchedTile(tile);
        playSelectedVoice(tile);
    }

    public void executeTouchedTile(Node tile)
    {
        if (tile.Get<BoardTileLogic>() is { } btl) setCurSelectTile(btl, false);
    }

    public void selectNoMove(Node tile) => executeTouchedTile(tile);

    public void playSelectedVoice(Node tile)
    {
        var top = tile.Get<BoardTileLogic>()?.getTopPieces();
        if (top is null || top.mState != pieces_state.pieces_state_selected) return;
        var voices = top.ConfigData.mSelectedVoice;
        if (voices is { Count: > 0 }) AudioManager.playAudio(top.ConfigData.getRandomVoice(voices));
    }

    /// <summary>Selects a tile, or hands the tap to the selected piece as an order.</summary>
    public void setCurSelectTile(BoardTileLogic btl, bool isSelected)
    {
        mScreenEvents.missionPanelClosed();
        mLastSelectPieceTime = GameTime.Time;
        mScreenEvents.selectTipsCancelled();
        if (mBattle.Setup.TeachMayShow && !TeachManager.canSelectedTile(btl)) return;
        if (mCurSelectedTile is { } cur)
        {
            if (!cur.nextSelectPassable(btl)) return;
            cur.tileUnSelected();
            mScreenEvents.mainSkillUnselected();
        }
        mCurSelectedTile = btl;
        btl.tileSelected(isSelected);
        if (mSelectedFlag is not null)
        {
            mSelectedFlag.SetActive(true);
            mSelectedFlag.LocalPosition = btl.Node.LocalPosition;
        }
        var top = btl.getTopPieces();
        if (top is not null)
        {
            var skills = SkillManager.getMainSkillList(top);
            var levels = SkillManager.getMainSkillLevelList(top);
            var cmds = getPiecesCmdList(btl);
            mScreenEvents.commandsShown(skills, levels, cmds ?? new List<string>());
            mScreenEvents.backButtonShown(true);
        }
        else
        {
            // A hex with nothing on it (or terrain alone) offers no commands: the previous piece's bar goes away.
            mScreenEvents.commandsHidden();
        }
        showTerrainInfo(btl);
        if (mBattle.Setup.TeachMayShow) TeachManager.onTileSelected(btl);
    }

    private void showTerrainInfo(BoardTileLogic btl)
    {
        if (mScreen is null) return;
        if (btl.mTile.mPieces.Count == 0)
        {
            mScreenEvents.terrainShown(-1, null);
            return;
        }
        foreach (var pd in btl.mTile.mPieces)
        {
            if (!GameConfigData.mPiecesConfig.TryGetValue(pd.mPiecesIdx, out var pc)) continue;
            bool map = pc.mType == pieces_type.pieces_type_map || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_map);
            bool defense = pc.mType == pieces_type.pieces_type_defenseBuilding || GameConfigData.isPieceTypeOf(pc.mType, pieces_type.pieces_type_defenseBuilding);
            var obj = btl.getPiecesLogicByData(pd);
            bool producer = obj is not null && (obj.hasFunction(Pfunction.Pfunction_productRes) || obj.hasFunction(Pfunction.Pfunction_product));
            if (map || defense || producer)
            {
                mScreenEvents.terrainShown((int)pc.mType, btl);
                return;
            }
        }
        mScreenEvents.terrainShown(-1, null);
    }

    /// <summary>Tells the player that this piece cannot attack after its move (a toast on the battle screen), and what
    /// it may do instead: attack first and then move, or, for a piece whose attack ends its moves too, only one of
    /// the two; a piece that may attack after moving was stopped by an extra move, which ends its actions.</summary>
    public void showNoAttackAfterMove(PiecesLogic p) =>
        mScreenEvents.messageShown(Msg.getMsgByKey(noAttackAfterMoveKey(p), p.ConfigData.mName));

    public static string noAttackAfterMoveKey(PiecesLogic p) =>
        p.canAttackAfterMove() ? "key_noAttackAfterExtraMove"
        : p.canMoveAfterAttack() ? "key_noAttackAfterMove" : "key_noAttackAfterMove_either";

    /// <summary>
    /// Says what the player's attack on a building did, once its exchange has ended: a tap on a building that keeps
    /// strength attacks it and does not march in, so the words say so, with the strength left; at 0 the building is
    /// open to a capture. A building that fell says nothing more than its fall.
    /// </summary>
    public void explainBuildingStrike(PiecesLogic attacker, PiecesLogic building)
    {
        if (isAiControl() || !isUserPiece(attacker) || building.IsDestroyed || building.mState == pieces_state.pieces_state_die) return;
        if (!building.isBuildPiece() || !building.canOccupied() || isSameCampWithUser(building)) return;
        float hp = building.getCurHp();
        string name = building.displayName();
        mScreenEvents.messageShown(hp > 0.001f
            ? Msg.getMsgByKey("key_attackBuilding_left", name, ((int)MathF.Ceiling(hp)).ToString(System.Globalization.CultureInfo.InvariantCulture))
            : Msg.getMsgByKey("key_attackBuilding_open", name));
    }

    /// <summary>
    /// Says why a tap did not order the player's chosen piece (the tap chooses the tapped hex instead): an enemy
    /// beyond its range while it can still attack, or a hex beyond its reach while it can still move. A tap on
    /// another of the player's pieces, or on the piece's own hex, chooses it without a word.
    /// </summary>
    public void explainUnorderedTap(PiecesLogic p, BoardTileLogic tapped, BoardTileLogic from)
    {
        if (isAiControl() || !isUserPiece(p) || ReferenceEquals(tapped, from)) return;
        var top = tapped.getTopPieces();
        if (top is not null && (isSameCampWithUser(top) || top.PlayerId == p.PlayerId)) return;
        bool enemy = top is not null && top.PieceCampId != p.PieceCampId && !top.isHiddenInFog() && top.isShow() && top.attackedAble();
        if (enemy && !p.IsAttacked && p.canBattleAble() && p.getAttackDistance() > 0)
        {
            int min = Math.Max(1, p.ConfigData.m_minAtkDis), max = p.getAttackDistance();
            string range = min >= max ? HexCount(max) : HexCount(min) + "-" + HexCount(max);
            mScreenEvents.messageShown(Msg.getMsgByKey("key_outOfRange", p.ConfigData.mName, range));
        }
        else if (!enemy && !p.IsMoved && p.getMoveDistance() > 0)
            mScreenEvents.messageShown(Msg.getMsgByKey("key_outOfReach", p.ConfigData.mName));
    }

    private static string HexCount(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The command tags of the tile's top piece; none for an empty tile or a piece in fog.</summary>
    public List<string>? getPiecesCmdList(BoardTileLogic btl)
    {
        var top = btl.getTopPieces();
        if (top is null || top.isHiddenInFog() || !top.isShow()) return null;
        var list = new List<string>();
        if (top.isMapData()) return list;
        list.Add(GameCmd.CMD_TAG_INFO);
        if (!isSameCampWithUser(top) || top.IsPlayerAi) return list;
        bool normal = mBattle.Setup.Mode == GameMode.GAME_MODE_MISSION;
        if (top.canProductAble() && normal && productListOf(top) is { Count: > 0 }) list.Add(GameCmd.CMD_TAG_PRODUCT);
        if (!top.canOccupied() && (top.canBattleAble() || top.getMoveDistance() > 0) && !(top.IsMoved && top.IsAttacked))
            list.Add(GameCmd.CMD_TAG_STANDBY);
        if (!top.isBuildPiece() && normal && top.ConfigData.mCanAddGeneral) list.Add(GameCmd.CMD_TAG_GENERAL);
        if (top.dropAble()) list.Add(GameCmd.CMD_TAG_AIRDROP);
        if (buildReady(top, out bool freeNeighbour) && freeNeighbour) list.Add(GameCmd.CMD_TAG_BUILD);
        if (buildReady(top, out _) && hasConstructionAround(btl)) list.Add(GameCmd.CMD_TAG_HELP_BUILD);
        return list;
    }

    private bool buildReady(PiecesLogic p, out bool freeNeighbour)
    {
        freeNeighbour = false;
        if (!p.hasFunction(Pfunction.Pfunction_build) || p.IsMoved || p.IsAttacked || p.mBoardTileLogic is null) return false;
        if (!p.isNavy() && p.ConfigData.m_producedIdx is { } products)
            foreach (int id in products)
                if (GameConfigData.mPiecesConfig.TryGetValue(id, out var pc) && pc.m_moveLimit.Contains(pieces_type.pieces_type_none)) return false;
        foreach (var t in getSurroundTiles<BoardTileLogic>(p.mBoardTileLogic.mTile))
            if (t.PiecesCount == 0) { freeNeighbour = true; break; }
        return true;
    }

    private bool hasConstructionAround(BoardTileLogic btl)
    {
        foreach (var t in getSurroundTiles<BoardTileLogic>(btl.mTile))
            if (t.getTopPieces() is { } p && p.mPiecesData.mBuildData is { } b && b.mBuilderTileId != t.mTile.mIdx) return true;
        return false;
    }

    public bool isSameCampWithUser(PiecesLogic pl) => pl.PlayerId == getUserPlayerId() || pl.PieceCampId == getUserCamp();

    /// <summary>The STANDBY command: the selected piece is done for this turn.</summary>
    public void setCurSelectedTileStandby()
    {
        if (mCurSelectedTile?.getTopPieces() is not { } top) return;
        top.IsMoved = true;
        top.IsAttacked = true;
        reselectCurrentTile();
    }

    public void reselectCurrentTile()
    {
        var tile = mCurSelectedTile;
        if (tile is null) return;
        tile.tileUnSelected();
        mCurSelectedTile = null;
        setCurSelectTile(tile, false);
    }

    public void unSelectedCurrentTile(string lastcmd)
    {
        if (mCurSelectedTile is null) return;
        mCurSelectedTile.tileUnSelected();
        mCurSelectedTile = null;
    }

    /// <summary>The back button: one step back in the selected piece's order.</summary>
    public void cmdBack()
    {
        if (mCurSelectedTile is null) return;
        var state = mCurSelectedTile.cmdBack();
        if (state == pieces_state.pieces_state_selected) reselectCurrentTile();
        // A piece that never takes a selection of its own (an enemy's, looked at) is let go as a free one is.
        else if (state is pieces_state.pieces_state_free or pieces_state.pieces_state_none) letGoOfChosenTile();
    }

    /// <summary>Nothing chosen any more: the ring, the commands, the skill panel, the back button and the terrain strip
    /// of the hex let go go too.</summary>
    public void letGoOfChosenTile()
    {
        mCurSelectedTile = null;
        mSelectedFlag?.SetActive(false);
        mScreenEvents.commandsHidden();
        mScreenEvents.skillPanelClosed();
        mScreenEvents.backButtonShown(false);
        mScreenEvents.terrainShown(-1, null);
    }

    public List<int>? getCurrentTileProductList()
    {
        var top = mCurSelectedTile?.getTopPieces();
        return top is null ? null : productListOf(top);
    }

    /// <summary>What the piece makes for the user: a producer's plan for its type, else the piece's own list.</summary>
    List<int>? productListOf(PiecesLogic top)
    {
        if (top.canProductAble() && top.Node.Get<ProductAI>() is { } prod) return prod.getProductListByPlayerId(getUserPlayerId());
        return top.ConfigData.m_producedIdx;
    }

    public void showBuildTileByMovePieces(int piecesIdx)
    {
        if (mCurSelectedTile?.getTopPieces() is not { } top) return;
        mScreenEvents.commandsHidden();
        mScreenEvents.skillPanelClosed();
        top.showBuildAblePath(piecesIdx);
    }

    public void visibleHelpTiles(bool visible) => mCurSelectedTile?.getTopPieces()?.showHelpTiles(visible);

    public void setBoardTileGridVisible(bool visible)
    {
        foreach (var t in mDicBoard.Values)
        {
            if (t is not BoardTileLogic btl) continue;
            if (visible) btl.showBox();
            else btl.disBox();
        }
    }

    /// <summary>Shows or hides the battle screen's panel of controls.</summary>
    public void setGameUI(bool active) => mScreenEvents.controlsShown(active);

    /// <summary>The idle hint of the tutorial battle.</summary>
    public void checkSelectTips(float unused)
    {
        float now = GameTime.Time;
        if (mCurrentState != gameState.gameState_running || GameEventManager.isEventActive(mBattle) || TeachManager.isActive(mBattle)
            || isAiControl() || mBattle.ActiveCinema != -1)
        {
            mLastSelectPieceTime = now;
            return;
        }
        var top = mCurSelectedTile?.getTopPieces();
        if (top is not null && !top.IsAi && !(top.IsMoved && top.IsAttacked))
        {
            mLastSelectPieceTime = now;
            return;
        }
        if (now - mLastSelectPieceTime >= 3f)
        {
            mLastSelectPieceTime = now;
            mScreenEvents.selectTipsShown();
        }
    }

    public void selectNomove(BoardTile tile) { }

    public void getTargetPos() { }

    public void showTargetPos() { }
}
