using Hexfront.Engine;
using System.Numerics;
using Hexfront.Engine.UI;
using Hexfront.Engine.World;

namespace vrx.UI;

/// <summary>
/// The battle screen's side of the board's channel: bound to a board, the screen listens to the board's
/// <see cref="BattleScreenEvents"/> (each event lands on the drawing it stands for) and answers the board's few
/// questions (<see cref="IBattleScreen"/>: the touch blocker, the controls the tutorial points at). Closing the
/// screen takes every listener off the board again.
/// </summary>
public partial class GameUI : IBattleScreen
{
    /// <summary>The channel listened to; none before the screen is bound and after it closed.</summary>
    BattleScreenEvents? m_boardEvents;

    /// <summary>Binds the screen to a board: the board it serves, and that board's events.</summary>
    public void bindBoard(BoardLogic board)
    {
        unbindBoard();
        mBoardLogic = board;
        var e = board.mScreenEvents;
        m_boardEvents = e;
        e.GameStarted += onGameStart;
        e.GameEnded += showGameEndEft;
        e.TurnSummaryShown += showTurnPanel;
        e.TaskPanelChanged += updateTaskPanel;
        e.MaterialsChanged += flushMaterial;
        e.MaterialsGained += showAddResAnima;
        e.PopulationChanged += updatePopulationUI;
        e.IdleUnitsChanged += flushUnControlNum;
        e.CommandsShown += showCmd;
        e.SkillPanelClosed += disSkillPanel;
        e.SkillDetailClosed += disSkillDetailPanel;
        e.MainSkillUnselected += unselectMainSkill;
        e.BackButtonShown += setBackBtnVisiable;
        e.EndTurnButtonShown += setTurnBtnVisiable;
        e.IdleUnitButtonShown += setFindLeftUnitBtnVisiable;
        e.TerrainShown += showTerrain;
        e.MessageShown += showMessage;
        e.MissionPanelClosed += closeMissionPanel;
        e.SelectTipsShown += showSelectTips;
        e.SelectTipsCancelled += cancelSelectTips;
        e.ControlsShown += showControls;
        e.BlackEdgeOpening += openBlackEdge;
        e.BlackEdgeClosing += closeBlackEdge;
        e.SkillEffectShown += ShowSKillEffect;
        e.TeachTaskPanelChanged += flushTeachTaskPanel;
        e.TeachStepDone += teachStepDone;
        e.TeachPointed += handleTeach;
        e.TeachGoalShown += handleGameTaregtTeach;
        e.TeachTerrainShown += handleTerrainAbilityTeach;
        e.TeachSkillShown += handlerUseSkillTeach;
    }

    /// <summary>Takes the screen's listeners off the board's events (the screen closes, or serves another board).</summary>
    void unbindBoard()
    {
        if (m_boardEvents is not { } e) return;
        m_boardEvents = null;
        e.GameStarted -= onGameStart;
        e.GameEnded -= showGameEndEft;
        e.TurnSummaryShown -= showTurnPanel;
        e.TaskPanelChanged -= updateTaskPanel;
        e.MaterialsChanged -= flushMaterial;
        e.MaterialsGained -= showAddResAnima;
        e.PopulationChanged -= updatePopulationUI;
        e.IdleUnitsChanged -= flushUnControlNum;
        e.CommandsShown -= showCmd;
        e.SkillPanelClosed -= disSkillPanel;
        e.SkillDetailClosed -= disSkillDetailPanel;
        e.MainSkillUnselected -= unselectMainSkill;
        e.BackButtonShown -= setBackBtnVisiable;
        e.EndTurnButtonShown -= setTurnBtnVisiable;
        e.IdleUnitButtonShown -= setFindLeftUnitBtnVisiable;
        e.TerrainShown -= showTerrain;
        e.MessageShown -= showMessage;
        e.MissionPanelClosed -= closeMissionPanel;
        e.SelectTipsShown -= showSelectTips;
        e.SelectTipsCancelled -= cancelSelectTips;
        e.ControlsShown -= showControls;
        e.BlackEdgeOpening -= openBlackEdge;
        e.BlackEdgeClosing -= closeBlackEdge;
        e.SkillEffectShown -= ShowSKillEffect;
        e.TeachTaskPanelChanged -= flushTeachTaskPanel;
        e.TeachStepDone -= teachStepDone;
        e.TeachPointed -= handleTeach;
        e.TeachGoalShown -= handleGameTaregtTeach;
        e.TeachTerrainShown -= handleTerrainAbilityTeach;
        e.TeachSkillShown -= handlerUseSkillTeach;
    }

    /// <summary>The terrain strip: the map icon of a piece kind (-1: plain land), then the hex's terrain effects.</summary>
    void showTerrain(int mapIconType, BoardTileLogic? tile)
    {
        flushMapIcon(mapIconType);
        if (BuildingPicture(tile) is { } building && Find<Image>(mViewRoot, "UI_LiftTop/UI_map") is { } img) img.Sprite = building;
        flushTerrainBuffInfo(tile);
        // The strip is the last the board fills for a new selection: with the command bar it may now cover it.
        keepSelectionClear();
    }

    /// <summary>How long the camera takes to bring the selection clear of the controls.</summary>
    public const float ClearMoveDuration = 0.3f;

    /// <summary>
    /// The camera keeps the selected piece and the enemies it can strike clear of the controls laid over the
    /// board (the command bar, the terrain strip, the top bar and the buttons in the corners): when one of them
    /// would stand under a control, the view moves up or down as little as it takes. Not during a tutorial step,
    /// whose pointers stand on the board as it is, nor in a computer player's turn.
    /// </summary>
    public void keepSelectionClear()
    {
        var board = mBoardLogic;
        if (board?.mCurSelectedTile?.getTopPieces() is not { } piece || board.isAiContral()) return;
        if (TeachMayShow && TeachManager.isActive(BoundBattle)) return;
        if (BoardLogic.MainCamera is not { } cam || WorldCamera.Main is not { } wc) return;
        var proj = wc.Projection;
        var screen = wc.ScreenSize;
        var boxes = new List<ScreenRect>();
        if (board.pieceScreenBox(piece, proj, out var own)) boxes.Add(own);
        else return;
        foreach (var t in piece.attackAbleTile)
            if (t.getTopPieces() is { } target && board.pieceScreenBox(target, proj, out var tb)) boxes.Add(tb);
        float up = HudRules.ClearShift(boxes, CoveringRects(screen), screen.Y);
        cam.shiftView(piece.Node.Position, up, ClearMoveDuration);
    }

    /// <summary>The screen rects of the controls shown over the board (y up).</summary>
    public List<ScreenRect> CoveringRects(Vector2 screen)
    {
        var rects = new List<ScreenRect>();
        void add(Node? n)
        {
            if (n is { ActiveInHierarchy: true }) rects.Add(UIRects.ScreenRectOf(n, screen));
        }
        add(Find(mViewRoot, "UI_TopPart"));
        add(m_missionBtn?.Node);
        add(Find(mViewRoot, "UI_LiftTop/UI_map"));
        add(Find(mViewRoot, "UI_LiftTop/img_SurplusUnit"));
        add(m_terrain_buf);
        add(mLegionSkillBtn);
        foreach (var b in mBottomBtns)
            if (b.Node.ActiveInHierarchy)
            {
                // the button and its label under it
                var r = UIRects.ScreenRectOf(b.Node, screen);
                rects.Add(new ScreenRect(r.X, 0, r.W, r.YMax));
            }
        add(mBtnBack?.Node);
        add(mExitTurnBtn?.Node);
        add(mFindLeftUnitBtn?.Node);
        return rects;
    }

    void showControls(bool visible) => Node.Find("Canvas/Panel")?.SetActive(visible);

    // ---- the board's questions -------------------------------------------------------------------------------
    public bool? touchBlocked() => Node.Find("ClearTouchPanel") is { } panel ? panel.ActiveSelf : null;

    public void blockTouches(bool block)
    {
        if (Node.Find("ClearTouchPanel") is not { } panel) return;
        if (panel.Get<Image>() is { } img) img.Touch = block;
        // The blocker lies just over the battle screen's controls: the dialogues and views that open above the
        // battle screen (a level event's dialogue, the general choice) stay above it and take their taps.
        if (block && panel.Get<Canvas>() is { } blocker && getCanvas() is { } hud)
        {
            blocker.SortingLayer = hud.SortingLayer;
            blocker.SortOrder = hud.SortOrder;
        }
        panel.SetActive(block);
    }

    public Node? TeachCanvas => Node.Find("Canvas");
}

/// <summary>The battle screen of a board, for the tools and tests that drive the screen of a running battle.</summary>
public static class BoardScreen
{
    extension(BoardLogic board)
    {
        /// <summary>The game's battle screen opened for the board, when it opened one.</summary>
        public GameUI? mGameUI => board.mScreen as GameUI;
    }
}
