using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The deployment before the first turn of a new battle: the chosen troops stand in a row at the bottom; the
/// player drags them onto free deploy tiles, drags a placed piece to another deploy tile (swapping with a piece
/// there) or back onto the row, or lets the dialog place the rest. Confirm, shown once the row is empty, starts
/// the game.
/// </summary>
public class ui_deployTroop : BaseUI, IPointerDown, IPointerUp, IDrag
{
    public const string CellTemplate = "Prefabs/Item/TroopDeployCell";
    const float PickMargin = 40f;

    /// <summary>The height of the row of troops ("Canvas/Panel/bg" of the template), in canvas units.</summary>
    public const float RowHeight = 200f;

    /// <summary>The screen height (pixels from the bottom) that the row covers: its panel catches the pointer, and a
    /// piece released in the bottom quarter goes back to the row.</summary>
    public static float RowTop(Vector2 screen) => MathF.Max(screen.Y / 4, RowHeight * Hexfront.Engine.UI.UIRects.CanvasScale(screen));

    public BoardLogic? mBoardLogic;
    Node? mContent;
    Button? mConfirmBtn, mAutoDeployBtn;
    int mSelectedIdx = -1;
    Node? mSelectedObj;
    int mDragPieceId = -1;
    Node? mDragUIObj;
    public readonly List<SpecialTroop> mTroopList = new();
    public readonly List<PiecesLogic> mPiecesLogicDic = new();
    bool mIsReDeploy;
    Vector3 initPos;
    Node? targetObj;
    BoardTileLogic? mStartTouchedTile;
    PiecesLogic? tmpPL;
    Node? mCanvas;
    Graphic? mPanelImage;

    /// <summary>Opens the deployment over the board; the board's hook calls it.</summary>
    public static ui_deployTroop? showDialog(BoardLogic board, int viewId = (int)View_Id.ui_deployTroop)
    {
        var view = UIManager.LoadDialog(viewId, null) as ui_deployTroop;
        if (view != null) view.mBoardLogic = board;
        return view;
    }

    public static ui_deployTroop? showView(BoardLogic board, int viewId = (int)View_Id.ui_deployTroop)
    {
        var view = UIManager.loadView(viewId, null) as ui_deployTroop;
        if (view != null) view.mBoardLogic = board;
        return view;
    }

    /// <summary>The board's deployment hook: the dialog opens when a view manager can open it.</summary>
    public static bool OpenFor(BoardLogic board) => UIManager.instance != null && showDialog(board) != null;

    /// <summary>Whether the confirm button is offered (every troop is on the board).</summary>
    public bool CanConfirm => mConfirmBtn?.Node.ActiveSelf == true;

    /// <summary>Whether a placed piece is being dragged on the board.</summary>
    public bool IsReDeploying => mIsReDeploy;

    public override void initView(uiParam? param)
    {
        base.initView(param);
        var board = mBoardLogic;
        board?.setGameState(gameState.gameState_deploy);
        board?.addBoardTouchEvent(onBoardTouchEvent);
        board?.addTileTouchListener(onTileEvent);
        mCanvas = Node.Find("Canvas");
        mContent = Node.Find("Canvas/Panel/bg/ScrollView/Content");
        mConfirmBtn = Node.Find("Canvas/Panel/bg/confirmBtn")?.Get<Button>();
        mAutoDeployBtn = Node.Find("Canvas/Panel/bg/autoBtn")?.Get<Button>();
        mDragUIObj = Node.Find("Canvas/Panel/bg/cell");
        mPanelImage = Node.Find("Canvas/Panel")?.Get<Image>();
        mDragUIObj?.SetActive(false);
        if (mConfirmBtn != null)
        {
            mConfirmBtn.OnClick.RemoveAllListeners();
            mConfirmBtn.OnClick.AddListener(keyConfirm);
            mConfirmBtn.Node.SetActive(false);
        }
        if (mAutoDeployBtn != null)
        {
            mAutoDeployBtn.OnClick.RemoveAllListeners();
            mAutoDeployBtn.OnClick.AddListener(() =>
            {
                AudioManager.playAudio("click_button");
                autoDeploy();
            });
        }
        if (board != null) mTroopList.AddRange(board.recordChosenTroops());
        if (mPanelImage != null) mPanelImage.Touch = false;
        board?.showDeployEft();
        flushTroopList();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (mBoardLogic is { IsDestroyed: false } b)
        {
            b.removeBoardTouchEvent(onBoardTouchEvent);
            b.removeTileTouchListener(onTileEvent);
            b.disDeployEft();
        }
    }

    // ---------------------------------------------------------------- the row

    public void flushTroopList()
    {
        if (mContent == null) return;
        foreach (var old in mContent.Children.ToArray()) old.Destroy();
        float width = 0;
        float spacing = mContent.Get<HorizontalLayout>()?.Spacing ?? 0;
        foreach (var troop in mTroopList)
        {
            var cell = Content.Instantiate(CellTemplate, mContent);
            cell.LocalScale = Vector3.One;
            setTroopInfo(cell, troop);
            width += spacing + cell.Rect.Size.X;
        }
        mContent.Rect.Size = mContent.Rect.Size with { X = width };
        bool room = hasFreeDeployTile();
        mAutoDeployBtn?.Node.SetActive(mTroopList.Count > 0 && room);
        // Confirm once every troop is placed, or once no free deploy tile is left for the rest (they stay out of
        // this battle): without it a board with too few deploy tiles would hold the player in the deployment.
        mConfirmBtn?.Node.SetActive(mTroopList.Count == 0 || !room);
        if (Node.Find("Canvas/Panel/txt_hint/Text")?.Get<Text>() is { } hint) hint.Value = Msg.getMsgByKey(HintKey(mTroopList.Count, room));
        if (mContent.Parent?.Get<ScrollView>() is { } scroll) scroll.Horizontal = mTroopList.Count >= 7;
    }

    /// <summary>The banner's text: what is left to do, with so many troops still in the row and a free deploy
    /// tile or none (once all are placed it says so and points at confirm, not at the drag done already).</summary>
    public static string HintKey(int troopsLeft, bool room) =>
        troopsLeft == 0 ? "key_deployAllPlaced" : room ? "key_deployHint" : "key_deployNoRoom";

    /// <summary>Whether a deploy tile is left whose top piece is absent or is the terrain.</summary>
    public bool hasFreeDeployTile()
    {
        if (mBoardLogic == null) return false;
        foreach (int id in mBoardLogic.mPlayerDeployTile)
            if (mBoardLogic.getTileDataByIdx(id) is { } t && (t.getTopPieces() is not { } top || top.isMapData())) return true;
        return false;
    }

    public void setTroopInfo(Node cell, SpecialTroop troop)
    {
        if (GameConfigData.mPiecesConfig.TryGetValue(troop.m_piecesId, out var pc)
            && cell.Find("TroopBg/mask/troopIcon")?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon) && fig.HasClip("troop2"))
            fig.Play("troop2", true);
        if (cell.Find("nameBg/nameTxt")?.Get<Text>() is { } name) name.Value = troop.m_name;
        int legion = LegionManager.Instance.GetLegionIdByTroopData(troop);
        if (legion != Global.invalid && cell.Find("medal")?.Get<Image>() is { } medal)
            medal.Sprite = ui_missionDetail.BadgePrefix + LegionManager.Instance.getLegionFlagById(legion);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (mContent == null) return;
        for (int i = 0; i < mContent.ChildCount; i++)
        {
            var cell = mContent.GetChild(i);
            if (!isPicked(cell, e.Position)) continue;
            mSelectedIdx = i;
            if (mContent.Parent?.Get<ScrollView>() is { } scroll) scroll.Enabled = false;
            mSelectedObj = Content.Instantiate(CellTemplate, mCanvas);
            mSelectedObj.Find("nameBg")?.Destroy();
            mSelectedObj.LocalScale = Vector3.One;
            setTroopInfo(mSelectedObj, mTroopList[i]);
            placeAtPointer(mSelectedObj, e.Position);
            if (mPanelImage != null) mPanelImage.Touch = true;
            return;
        }
    }

    /// <summary>Whether a press at a window point picks the cell: inside its height and not within 40 units of its
    /// left or right edge.</summary>
    public static bool isPicked(Node cell, Vector2 point)
    {
        var g = cell.Get<Image>();
        if (g == null) return false;
        var r = g.LastScreenRect;
        if (r.W <= 0 || r.H <= 0) return false;
        float unit = cell.Rect.Size.X > 0 ? r.W / cell.Rect.Size.X : 1f;
        var d = point - r.Center;
        return MathF.Abs(d.X) <= r.W / 2 - PickMargin * unit && MathF.Abs(d.Y) <= r.H / 2;
    }

    void placeAtPointer(Node node, Vector2 screen)
    {
        var size = UISystem.Current.ScreenSize;
        float k = mCanvas?.Get<Canvas>()?.ScaleFactor ?? 1f;
        if (k <= 0) k = 1f;
        node.LocalPosition = new Vector3((screen.X - size.X / 2) / k, (screen.Y - size.Y / 2) / k, 0);
    }

    public void OnDrag(PointerEvent e)
    {
        if (mSelectedObj != null) placeAtPointer(mSelectedObj, e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (mPanelImage != null) mPanelImage.Touch = false;
        if (mContent?.Parent?.Get<ScrollView>() is { } scroll) scroll.Enabled = true;
        mSelectedObj?.Destroy();
        mSelectedObj = null;
        if (mSelectedIdx >= 0 && mSelectedIdx < mTroopList.Count && mBoardLogic != null)
        {
            var troop = mTroopList[mSelectedIdx];
            var pl = mBoardLogic.deployTroop(troop, e.Position, -1, null);
            if (pl != null) placed(pl, troop);
        }
        mSelectedIdx = -1;
    }

    void placed(PiecesLogic pl, SpecialTroop troop)
    {
        pl.setDirection(pl.mInitDirection);
        mBoardLogic?.bindLegionGeneral(pl, troop);
        mTroopList.Remove(troop);
        flushTroopList();
        var changed = PiecesExtendSeaLandChange.changeToNavyOrLand(pl);
        mPiecesLogicDic.Add(changed ?? pl);
    }

    /// <summary>Places every troop left in the row on the free deploy tiles, in the board's order.</summary>
    public void autoDeploy()
    {
        int n = mTroopList.Count;
        if (n == 0 || mBoardLogic == null) return;
        for (int k = 0; k < n && mTroopList.Count > 0; k++)
        {
            var troop = mTroopList[0];
            var pl = mBoardLogic.deployTroop(troop, Vector2.Zero, k, null);
            if (pl != null) placed(pl, troop);
        }
    }

    // ---------------------------------------------------------------- a placed piece dragged on the board

    void onTileEvent(TileTouchType type, Node tile, Vector3 pos)
    {
        if (mBoardLogic == null) return;
        if (type == TileTouchType.TileTouchType_begin) beginTouchDeployPieces(tile);
        else if (type == TileTouchType.TileTouchType_end) endTouchDeployPieces(tile, pos);
    }

    BoardTileLogic? deployTileOf(Node tile)
    {
        BoardTileLogic? found = null;
        mBoardLogic?.dumpPlayerDeployTiles(id =>
        {
            var t = mBoardLogic.getTileDataByIdx(id);
            if (t == null || !ReferenceEquals(t.Node, tile)) return false;
            found = t;
            return true;
        });
        return found;
    }

    public void beginTouchDeployPieces(Node tile)
    {
        var t = deployTileOf(tile);
        if (t == null) return;
        mStartTouchedTile = t;
        if (t.PiecesCount == 0 || targetObj != null || t.getTopPieces() is not { } top || !mPiecesLogicDic.Contains(top)) return;
        mIsReDeploy = true;
        tmpPL = top;
        targetObj = top.Node;
        initPos = t.Node.Position;
        mDragPieceId = top.PiecesIdx;
    }

    void onBoardTouchEvent(int phase, Vector3 pos)
    {
        // 1: the touch moved.
        if (phase != 1 || targetObj == null || mBoardLogic?.mCurrentState != gameState.gameState_deploy) return;
        onTouchDeployPieces();
    }

    public void onTouchDeployPieces()
    {
        onPiecesRetreatDrag(true);
        if (mBoardLogic is not null) mBoardLogic.mBattle.CameraDrag = false;
        if (targetObj != null && WorldCamera.Main is { } cam)
        {
            var mouse = UISystem.Current.Input.PointerPosition;
            float depth = cam.WorldToScreen(targetObj.Position).Z;
            targetObj.Position = cam.ScreenToWorld(mouse, depth);
            targetObj.SetActive(false);
        }
    }

    void onPiecesRetreatDrag(bool dragging)
    {
        if (mContent?.Parent?.Get<ScrollView>() is { } scroll) scroll.Enabled = !dragging;
        if (mDragUIObj == null) return;
        mDragUIObj.SetActive(dragging);
        if (!dragging) return;
        placeAtPointer(mDragUIObj, UISystem.Current.Input.PointerPosition);
        if (GameConfigData.mPiecesConfig.TryGetValue(mDragPieceId, out var pc)
            && mDragUIObj.Find("TroopBg/mask/troopIcon")?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon) && fig.HasClip("troop2"))
            fig.Play("troop2", true);
    }

    public void endTouchDeployPieces(Node tile, Vector3 worldPos)
    {
        if (targetObj == null || tmpPL == null || mBoardLogic?.mCurrentState != gameState.gameState_deploy) return;
        var start = mStartTouchedTile;
        var to = deployTileOf(tile);
        bool moved = false;
        if (to != null && start != null && !ReferenceEquals(to, start))
        {
            if (to.PiecesCount > 0)
            {
                if (to.getTopPieces() is { } other && start.getTopPieces() is { } mine)
                {
                    start.removePieces(mine);
                    to.removePieces(other);
                    to.addTopPieces(mine);
                    start.addTopPieces(other);
                    mine.mBoardTileLogic = to;
                    other.mBoardTileLogic = start;
                    mine.setDirection(mine.mInitDirection);
                    other.setDirection(other.mInitDirection);
                    start.flushRender();
                    to.flushRender();
                    track(other);
                    track(mine);
                    moved = true;
                }
            }
            else if (start.getTopPieces() is { } mine)
            {
                start.removePieces(mine);
                to.addTopPieces(mine);
                mine.mBoardTileLogic = to;
                to.flushRender();
                mine.setDirection(mine.mInitDirection);
                track(mine);
                moved = true;
            }
        }
        onPiecesRetreatDrag(false);
        mIsReDeploy = false;
        if (!moved)
        {
            var screen = WorldCamera.Main?.WorldToScreen(worldPos) ?? Vector3.Zero;
            if (screen.Y <= (int)(UISystem.Current.ScreenSize.Y / 4)) piecesRetreat(tmpPL);
            else if (!targetObj.IsDestroyed)
            {
                targetObj.Position = initPos;
                targetObj.SetActive(true);
            }
        }
        else if (!targetObj.IsDestroyed) targetObj.SetActive(true);
        if (mBoardLogic is not null) mBoardLogic.mBattle.CameraDrag = true;
        FingerControl.mResetOffSet = true;
        targetObj = null;
        tmpPL = null;
    }

    void track(PiecesLogic pl)
    {
        int at = mPiecesLogicDic.IndexOf(pl);
        var changed = PiecesExtendSeaLandChange.changeToNavyOrLand(pl);
        if (changed != null && at >= 0) mPiecesLogicDic[at] = changed;
    }

    /// <summary>Takes a piece this dialog placed off the board; its troop goes to the end of the row.</summary>
    public void piecesRetreat(PiecesLogic pl)
    {
        if (mPiecesLogicDic.Contains(pl)) executePiecesRetreat(pl);
    }

    void executePiecesRetreat(PiecesLogic pl)
    {
        if (pl.mTroop != null) mTroopList.Add(pl.mTroop);
        flushTroopList();
        mPiecesLogicDic.Remove(pl);
        var tile = pl.mBoardTileLogic;
        pl.mBattle.Pieces?.removePiece(pl, 0);
        if (tile != null)
        {
            tile.removePieces(pl);
            mBoardLogic?.addDeployTile(tile.mTile.mIdx);
        }
    }

    // ---------------------------------------------------------------- confirm

    public void keyConfirm()
    {
        AudioManager.playAudio("click_button");
        if (PlayerData.getOpenLevel(game_ChapterState.game_ChapterOne) == 2 && !PlayerData.isTeachPointChecked(204))
            Global.OnEventTDU("gui_3_4", "param,1");
        foreach (var pl in mPiecesLogicDic)
        {
            pl.Node.SetActive(true);
            pl.mBoardTileLogic?.flushRender();
            if (pl.mBoardTileLogic != null) mBoardLogic?.updateUnloadingFog(pl.mBoardTileLogic, pl);
            Global.OnEventTDU("tro_use", "id," + pl.PiecesIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Global.OnEventTDU("gen_use", "id," + pl.mPiecesData.m_GeneralId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (mBoardLogic?.mBattle.Setup.CountsTowardTasks ?? Global.battleCountsTowardTasks()) (mBoardLogic?.mBattle ?? Battle.Current).TaskCounters.collectDeployGeneral();
        }
        if (mBoardLogic?.mBattle.Setup is { Chapter: game_ChapterState.game_ChapterOne } setup)
        {
            string? e = setup.Level switch { 3 => "legion_use_1v4", 4 => "legion_use_1v5", 5 => "legion_use_1v6", _ => null };
            if (e != null) Global.OnEventTDU(e, "param,1");
        }
        if (mBoardLogic is not null) mBoardLogic.mBattle.CameraDrag = true;
        FingerControl.mResetOffSet = true;
        mBoardLogic?.deployEnd();
        UIManager.DestroyView(this);
    }
}
