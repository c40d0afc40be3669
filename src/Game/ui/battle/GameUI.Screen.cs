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
        e.BackButtonShown += setBackBtnVisible;
        e.EndTurnButtonShown += setTurnBtnVisible;
        e.IdleUnitButtonShown += setFindLeftUnitBtnVisible;
        e.TerrainShown += showTerrain;
        e.MessageShown += showMessage;
        e.MissionPanelClosed += closeMissionPanel;
        e.SelectTipsShown += showSelectTips;
        e.SelectTipsCancelled += cancelSelectTips;
        e.ControlsShown += showControls;
        e.BlackEdgeOpening += openBlackEdge;
        e.BlackEdgeClosing += closeBlackEdge;
        e.SkillEffectShown += ShowSkillEffect;
        e.TeachTaskPanelChanged += flushTeachTaskPanel;
        e.TeachStepDone += teachStepDone;
        e.TeachPointed += handleTeach;
        e.TeachGoalShown += handleGameTargetTeach;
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
        e.BackButtonShown -= setBackBtnVisible;
        e.EndTurnButtonShown -= setTurnBtnVisible;
        e.IdleUnitButtonShown -= setFindLeftUnitBtnVisible;
        e.TerrainShown -= showTerrain;
        e.MessageShown -= showMessage;
        e.MissionPanelClosed -= closeMissionPanel;
        e.SelectTipsShown -= showSelectTips;
        e.SelectTipsCancelled -= cancelSelectTips;
        e.ControlsShown -= showControls;
        e.BlackEdgeOpening -= openBlackEdge;
        e.BlackEdgeClosing -= closeBlackEdge;
        e.SkillEffectShown -= ShowSkillEffect;
        e.TeachTaskPanelChanged -= flushTeachTaskPanel;
        e.TeachStepDone -= teachStepDone;
        e.TeachPointed -= handleTeach;
        e.TeachGoalShown -= handleGameTargetTeach;
        e.TeachTerrainShown -= handleTerrainAbilityTeach;
        e.TeachSkillShown -= handlerUseSkillTeach;
    }

    /// <summary>The terrain strip: the map icon of a piece kind (-1: plain land), then the hex's terrain effects.</summary>
    void showTerrain(int mapIconType, BoardTileLogic? tile)
    {
        flushMapIcon(mapIconType);
        if (BuildingPicture(tile) is { } building && Find<Image>(mViewRoot, "UI_LeftTop/UI_map") is { } img) img.Sprite = building;
        flushTerrainBuffInfo(tile);
        // The strip is the last the board fills for a new selection: with the command bar it may now cover it.
        keepSelectionClear();
    }

    /// <summary>The tile the command bar's row was last slid aside for.</summary>
    BoardTileLogic? m_barPlacedFor;

    /// <summary>Where the terrain strip stands when nothing asks it to stand aside (its place in the layout).</summary>
    Vector2? m_stripHome;

    /// <summary>
    /// The controls that come with a selection keep clear of what the player aims at next: the command bar slides
    /// along the bottom of the screen, and the terrain strip takes another corner, to where they cover the least of
    /// the chosen piece, the enemies it can strike, the hexes it can move to and the other pieces drawn (in that
    /// order of weight). The camera itself does not move, so the next tap lands on the hex the player aimed at.
    /// </summary>
    public void keepSelectionClear()
    {
        if (WorldCamera.Main is not { } wc) return;
        var board = mBoardLogic;
        var proj = wc.Projection;
        var screen = wc.ScreenSize;
        var aims = new List<(ScreenRect box, float weight)>();
        var piece = board?.mCurSelectedTile?.getTopPieces();
        if (board?.mCurSelectedTile is null)
        {
            // nothing chosen: the next bar is laid out afresh
            m_barPlacedFor = null;
            m_barTile = null;
            m_barPlaces.Clear();
        }
        // a tutorial's pointers stand on the controls where the layout puts them
        bool teaching = TeachMayShow && TeachManager.isActive(BoundBattle);
        if (board is not null && piece is not null && !board.isAiControl() && !teaching)
        {
            if (board.pieceScreenBox(piece, proj, out var own)) aims.Add((own, 100));
            foreach (var t in piece.attackAbleTile)
                if (t.getTopPieces() is { } target && board.pieceScreenBox(target, proj, out var tb)) aims.Add((tb, 100));
            foreach (var t in piece.canmoveTile)
                if (board.tileScreenBox(t, proj, out var mb)) aims.Add((mb, 3));
            foreach (var other in board.mDicBoard.Values)
                if (other is BoardTileLogic { } ot && ot.getTopPieces() is { } op && !ReferenceEquals(op, piece)
                    && !op.isHiddenInFog() && board.pieceScreenBox(op, proj, out var ob)) aims.Add((ob, 1));
        }
        placeCommandBar(aims, screen);
        placeTerrainStrip(aims, screen);
    }

    static float Covered(ScreenRect control, List<(ScreenRect box, float weight)> aims)
    {
        float sum = 0;
        foreach (var (box, weight) in aims)
            if (control.Overlaps(box)) sum += weight;
        return sum;
    }

    /// <summary>The command bar's row slid sideways (in steps of half a button) between the back button and the
    /// corner buttons, to where it covers the least of <paramref name="aims"/>, the nearest to the middle first.</summary>
    void placeCommandBar(List<(ScreenRect box, float weight)> aims, Vector2 screen)
    {
        if (mBottom is not { } bar || !bar.ActiveInHierarchy) return;
        var rect = bar.Rect;
        // filled again for the same tile, the bar stays where it stood (its buttons keep their places)
        if (m_barPlacedFor is { } placed && ReferenceEquals(placed, mBoardLogic?.mCurSelectedTile)) return;
        m_barPlacedFor = mBoardLogic?.mCurSelectedTile;
        rect.AnchoredPosition = rect.AnchoredPosition with { X = 0 };
        var shown = mBottomBtns.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node).ToList();
        if (shown.Count == 0 || aims.Count == 0) return;
        ScreenRect row()
        {
            var rs = shown.Select(n => UIRects.ScreenRectOf(n, screen)).ToList();
            float x0 = rs.Min(r => r.X), x1 = rs.Max(r => r.XMax), top = rs.Max(r => r.YMax);
            // a button and its label under it
            return new ScreenRect(x0, 0, x1 - x0, top);
        }
        var home = row();
        float scale = shown[0].Rect.Size.X > 0 ? UIRects.ScreenRectOf(shown[0], screen).W / shown[0].Rect.Size.X : 1;
        float left = mBtnBack is { } back ? UIRects.ScreenRectOf(back.Node, screen).XMax + 8 : 8;
        float right = screen.X - 8;
        foreach (var corner in new[] { mFindLeftUnitBtn?.Node, mExitTurnBtn?.Node })
            if (corner is not null) right = MathF.Min(right, UIRects.ScreenRectOf(corner, screen).X - 8);
        float step = UIRects.ScreenRectOf(shown[0], screen).W * 0.5f + 20 * scale;
        float best = Covered(home, aims), bestShift = 0;
        for (int k = 1; best > 0 && k < 40; k++)
        {
            bool any = false;
            foreach (float shift in new[] { -k * step, k * step })
            {
                var moved = new ScreenRect(home.X + shift, home.Y, home.W, home.H);
                if (moved.X < left || moved.XMax > right) continue;
                any = true;
                float c = Covered(moved, aims);
                if (c < best) { best = c; bestShift = shift; }
            }
            if (!any) break;
        }
        rect.AnchoredPosition = rect.AnchoredPosition with { X = bestShift / scale };
    }

    /// <summary>The terrain strip under the goal button, or under the top bar's right end, or above the back
    /// button: where it covers the least of <paramref name="aims"/> and of the command bar, its own place first.</summary>
    void placeTerrainStrip(List<(ScreenRect box, float weight)> aims, Vector2 screen)
    {
        if (m_terrain_buf is not { } strip) return;
        var rect = strip.Rect;
        m_stripHome ??= rect.AnchoredPosition;
        var home = m_stripHome.Value;
        rect.AnchoredPosition = home;
        if (!strip.ActiveInHierarchy || rect.Size.X <= 0 || rect.Size.Y <= 0 || strip.Parent is not { } holder) return;
        var here = UIRects.ScreenRectOf(strip, screen);
        var all = new List<(ScreenRect box, float weight)>(aims);
        if (mBottom is { ActiveInHierarchy: true })
            foreach (var b in mBottomBtns)
                if (b.Node.ActiveInHierarchy) all.Add((UIRects.ScreenRectOf(b.Node, screen), 100));
        if (Covered(here, all) <= 0) return;
        float scale = rect.Size.X > 0 ? here.W / rect.Size.X : 1;
        var top = Find(mViewRoot, "UI_TopPart") is { } tp ? UIRects.ScreenRectOf(tp, screen) : new ScreenRect(0, screen.Y, screen.X, 0);
        float rightX = screen.X - 12 * scale - here.W;
        if (mLegionSkillBtn is { ActiveInHierarchy: true } legion) rightX = MathF.Min(rightX, UIRects.ScreenRectOf(legion, screen).X - 8 * scale - here.W);
        float lowY = (mBtnBack is { } back ? UIRects.ScreenRectOf(back.Node, screen).YMax : 0) + 12 * scale;
        // the candidates' lower left corners on the screen (y up): the right end under the top bar, above the back button
        var spots = new[] { new Vector2(rightX, top.Y - 8 * scale - here.H), new Vector2(here.X, lowY) };
        float best = Covered(here, all);
        Vector2 bestMove = Vector2.Zero;
        foreach (var spot in spots)
        {
            var moved = new ScreenRect(spot.X, spot.Y, here.W, here.H);
            if (moved.X < 0 || moved.Y < 0 || moved.XMax > screen.X || moved.YMax > screen.Y) continue;
            float c = Covered(moved, all);
            if (c < best) { best = c; bestMove = new Vector2(spot.X - here.X, spot.Y - here.Y); }
        }
        // the layout's y grows upwards like the screen's
        rect.AnchoredPosition = home + bestMove / scale;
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
        add(Find(mViewRoot, "UI_LeftTop/UI_map"));
        add(Find(mViewRoot, "UI_LeftTop/img_SurplusUnit"));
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
