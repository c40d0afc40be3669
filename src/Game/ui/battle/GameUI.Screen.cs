using Hexfront.Engine;
using Hexfront.Engine.UI;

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
        e.TeachPointed -= handleTeach;
        e.TeachGoalShown -= handleGameTaregtTeach;
        e.TeachTerrainShown -= handleTerrainAbilityTeach;
        e.TeachSkillShown -= handlerUseSkillTeach;
    }

    /// <summary>The terrain strip: the map icon of a piece kind (-1: plain land), then the hex's terrain effects.</summary>
    void showTerrain(int mapIconType, BoardTileLogic? tile)
    {
        flushMapIcon(mapIconType);
        flushTerrainBuffInfo(tile);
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
