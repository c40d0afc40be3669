/*
 * Carries a battle from one turn to the next on screen: the player's press of end turn, the skip
 * of the computer's moves, the summary at the start of a round, and the ways out through pause or
 * game end. A confirmed end turn goes through EndTurnNow to the board. showTurnPanel then fills
 * the summary, and keyExitTurnPanel closes it, which starts the gains display, the tutorial and
 * the round's events. The gains wait in tempAddNum from the opening of the summary until its slide
 * ends. Panels move by short tweens whose completion callbacks do the final hiding and cleanup, so
 * flags such as m_turnClosing and m_pauseClosing tell a closing panel from an open one.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The battle screen from turn to turn: end turn, the units still to act, the idle hint, the skip of the
/// computer turns, the turn summary and its gains, the black edges, the pause panel and the game end.</summary>
public partial class GameUI
{
    // ---------------------------------------------------------------- end turn and the units still to act

    /// <summary>Ends the player's turn; asks first when units are still to act (not during the tutorial's turn step).</summary>
    public void keyExitControl()
    {
        // The arrow goes away on any press, even one the tutorial refuses two steps further on.
        hideEndTurnTeach();
        bool teach = TeachMayShow;
        int step = TeachManager.getCurrentStep(BoundBattle);
        // While a tutorial is active, only its change-turn step lets the press through. Other
        // steps return before the click sound and leave the skill detail panel open.
        if (teach && TeachManager.isActive(BoundBattle) && step != (int)teach_step.teach_changeTurn) return;
        disSkillDetailPanel();
        AudioManager.playAudio("click_button");
        if (teach && step == (int)teach_step.teach_changeTurn)
        {
            // The tutorial asked for exactly this press, so the turn ends without the question
            // about idle units.
            DestroyTeachPanel();
            EndTurnNow();
            return;
        }
        // A missing board counts as 0 units left and so takes the branch without a question.
        int left = mBoardLogic?.getPlayerUnControlNum() ?? 0;
        if (left <= 0)
        {
            EndTurnNow();
            cancelSelectTips();
            return;
        }
        var dialog = MsgDialog.showDialog();
        if (dialog != null)
        {
            dialog.m_dialogType = DialogType.ChooseChangePos;
            dialog.m_showMessage = Msg.getCountMsg("key_exitTurnTips", left);
            // The turn ends only from the dialog's yes. This method returns with the turn still
            // running and just takes the idle hand away.
            dialog.m_ClickYes = EndTurnNow;
        }
        cancelSelectTips();
    }

    /// <summary>
    /// Shows the skip button before the board moves on, so that a summary set off by
    /// setNextPlayerTurn, which hides the button again, has the last word. The main skill is
    /// dropped while the board still stands on the player's turn.
    /// </summary>
    void EndTurnNow()
    {
        mSkipBtn?.Node.SetActive(true);
        unselectMainSkill();
        mBoardLogic?.setNextPlayerTurn();
    }

    public void setTurnBtnVisible(bool v) => mExitTurnBtn?.Node.SetActive(v);

    public void setFindLeftUnitBtnVisible(bool v) => mFindLeftUnitBtn?.Node.SetActive(v);

    public void setBackBtnVisible(bool v) => mBtnBack?.Node.SetActive(v);

    public void flushUnControlNum()
    {
        // The number is written before the check for a computer's turn, so the text stays current
        // even when the button is kept hidden.
        int n = mBoardLogic?.getPlayerUnControlNum() ?? 0;
        SetText(mViewRoot, "btn_selectUncontrol/txt_left_unit", Num(n));
        // "Next unit" belongs to the user's turn: a count that changes during a computer's turn shows no button.
        if (mBoardLogic?.isAiControl() == true)
        {
            mFindLeftUnitBtn?.Node.SetActive(false);
            return;
        }
        if (n != 0)
        {
            mFindLeftUnitBtn?.Node.SetActive(true);
            hideEndTurnTeach();
        }
        else
        {
            mFindLeftUnitBtn?.Node.SetActive(false);
            // With nobody left to act, the end-turn arrow is offered. handleEndTurnTeach decides
            // by round, level and tutorial state whether it really shows.
            handleEndTurnTeach();
        }
    }

    /// <summary>Selects the next unit that has not acted, cycling; a position the board no longer has falls back to 0.</summary>
    public void keySelectedUnControl()
    {
        // During the tutorial, a step of -1 is the only one that lets this button work.
        if (TeachMayShow && TeachManager.getCurrentStep(BoundBattle) != -1) return;
        AudioManager.playAudio("click_button");
        if (mBoardLogic == null) return;
        // mSelectUnControlIndex holds the position to try next. With 3 units waiting, presses take
        // 0, 1 and 2; the fourth tries 3, fails, falls back to 0 and leaves the index at 1.
        // showTurnPanel sets it back to 0 for the new turn.
        if (!mBoardLogic.selectPlayerUnControlPiecebyIndex(mSelectUnControlIndex))
        {
            mSelectUnControlIndex = 0;
            mBoardLogic.selectPlayerUnControlPiecebyIndex(0);
        }
        mSelectUnControlIndex++;
    }

    // ---------------------------------------------------------------- the idle hint

    public void showSelectTips()
    {
        // Any open panel or running cinema counts as busy. Without a board the cinema comparison
        // is false, so only the panels decide.
        bool busy = Shown(mBuildingInfoPanel) || Shown(mPausePanel) || Shown(mInfoPanel) || Shown(mUnloadPanel)
                    || Shown(mBuildPanel) || Shown(mTurnPanel) || mBoardLogic?.mBattle.ActiveCinema >= 0;
        if (busy || mTipSelectHand == null)
        {
            // Instead of showing over a panel, the hint has the board's tip time reset.
            mBoardLogic?.resetSelectTipTime();
            return;
        }
        int left = mBoardLogic?.getPlayerUnControlNum() ?? 0;
        // The hand points at end turn when no unit is left to act, otherwise at the button that
        // finds the next unit.
        var target = left <= 0 ? mExitTurnBtn?.Node : mFindLeftUnitBtn?.Node;
        if (target != null)
        {
            // Taking over the target's anchors lets its anchored position be used for the hand as
            // well. This holds as long as both nodes sit under parents with the same rectangle.
            mTipSelectHand.Rect.AnchorMin = target.Rect.AnchorMin;
            mTipSelectHand.Rect.AnchorMax = target.Rect.AnchorMax;
            mTipSelectHand.Rect.Pivot = new Vector2(0.5f, 0);
            var size = target.Rect.Size;
            var p = target.Rect.AnchoredPosition;
            // Puts the hand's bottom centre on the middle of the target's top edge, 10 units lower
            // so that they overlap. A target of 100 by 60 at (200, 40) with pivot (0.5, 0.5) gives
            // (200, 60); with pivot (1, 0) it gives (150, 90).
            mTipSelectHand.Rect.AnchoredPosition = new Vector2(p.X + (0.5f - target.Rect.Pivot.X) * size.X, p.Y + (1 - target.Rect.Pivot.Y) * size.Y - 10);
        }
        mTipSelectHand.SetActive(true);
    }

    public void cancelSelectTips() => mTipSelectHand?.SetActive(false);

    static bool Shown(Node? n) => n != null && n.ActiveSelf;

    // ---------------------------------------------------------------- the turn summary

    public void showTurnPanel(int[] gains, int allLost, int allKill, IEnumerable<KeyValuePair<int, int>>? roundLost)
    {
        // The two events are sent only while chapter one's open level is 0, and only in rounds 1
        // and 2.
        if (PlayerData.getOpenLevel((int)game_ChapterState.game_ChapterOne) == 0)
        {
            int r = mBoardLogic?.RoundCount ?? 0;
            if (r == 1) Global.OnEventTDU("gui_1_3", "param,1");
            else if (r == 2) Global.OnEventTDU("gui_1_22", "param,1");
        }
        if (mIsBlackEdgeOpened) closeBlackEdge(null);
        // Keeps the gains for addNumAnim, which runs after the summary has closed. The order is
        // gold, oil, steel. The shorter array sets the length, and null leaves the earlier values
        // in place.
        if (gains != null) Array.Copy(gains, tempAddNum, Math.Min(gains.Length, tempAddNum.Length));
        // openBlackEdge hides the view root, and closeBlackEdge shows it again only after its half
        // second, so it is switched on here at once for the summary.
        if (mViewRoot != null && !mViewRoot.ActiveSelf) mViewRoot.SetActive(true);
        if (mTurnPanel == null) return;
        // A new summary must be closable even if the last one's slide never reported its end;
        // keyExitTurnPanel ignores presses while this is true.
        m_turnClosing = false;
        mTurnPanel.SetActive(true);
        var bg = Find(mTurnPanel, "bg");
        if (bg != null)
        {
            bg.LocalPosition = bg.LocalPosition with { Y = 50 };
            Tweens.MoveLocalY(bg, 0, 0.1f).SetEase(Ease.OutBack);
            FadeIn(bg, 0.1f);
        }
        mSelectUnControlIndex = 0;
        mExitTurnBtn?.Node.SetActive(true);
        mFindLeftUnitBtn?.Node.SetActive(true);
        mSkipBtn?.Node.SetActive(false);

        var level = CurrentLevel;
        SetText(bg, "boxOther/box_missionGoal/bg/img_mission_bg/Text", level?.mName ?? "");
        SetText(bg, "boxOther/box_revenue/bg/gold/Text", "+" + Num(tempAddNum[0]));
        SetText(bg, "boxOther/box_revenue/bg/oil/Text", "+" + Num(tempAddNum[1]));
        SetText(bg, "boxOther/box_revenue/bg/steel/Text", "+" + Num(tempAddNum[2]));
        string round = RoundText();
        SetText(mViewRoot, "UI_TopPart/UI_Round/txt_round", round);
        SetText(bg, "boxBase/title_bg/Text", round);
        updatePopulationUI();
        ColourResourceTargets();
        FillLosses(bg, roundLost);
        showDieMark();
        var medal = Find<CustomButton>(mTurnPanel, "bg/boxOther/box_objective/bg/img_title_bg/bg_medal");
        var tips = Find(mTurnPanel, "bg/boxOther/box_objective/bg/img_title_bg/bg_medal/tips");
        if (medal != null)
        {
            // The same medal button serves all summaries, so the old handlers go first. Otherwise
            // another pair would be added each turn.
            medal.onPointDown.RemoveAllListeners();
            medal.onPointUp.RemoveAllListeners();
            medal.onPointDown.AddListener(() => tips?.SetActive(true));
            medal.onPointUp.AddListener(() => tips?.SetActive(false));
        }
        // Runs after both turn buttons were switched on above, and so has the final say: it hides
        // the find button again when no unit is left or a computer is playing.
        flushUnControlNum();
        flushTask();
        // turnPanelClip silences the summary's sound once and is used up by doing so.
        if (turnPanelClip) turnPanelClip = false;
        else AudioManager.playAudio("result_turn");
    }

    /// <summary>"01/20": the round and the turn limit of main task 0; the round alone when the battle has no main task 0.</summary>
    string RoundText()
    {
        int round = mBoardLogic?.RoundCount ?? 0;
        var data = Data;
        // A battle without a turn limit (-1) shows the round alone, as one without main task 0.
        if (data?.m_GameTask is { Length: > 0 } tasks && tasks[0] is { m_TurnNum: >= 0 } first) return HudText.Round(round, first.m_TurnNum);
        // Pads to at least two digits: round 3 gives "03", round 12 gives "12". With a limit of
        // 20, round 3 leaves through the branch above instead, and a limit of 0 still counts as a
        // limit there.
        return round.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Green means the stock has reached the goal, red that it is still below; an amount equal to
    /// the goal is enough. The oil goal is compared with the stock the code calls wood, just as the
    /// oil gain counts up in the UI_Wood row.
    /// </summary>
    void ColourResourceTargets()
    {
        if (gameTaskdata == null || mBoardLogic == null) return;
        static void Colour(Text? t, bool met)
        {
            if (t != null) t.Color = met ? new Color(0, 1, 0, 1) : new Color(1, 0, 0, 1);
        }
        Colour(txtgoldAddUp, mBoardLogic.getMaterialNum(materials.materials_gold) >= gameTaskdata.mGoldResource);
        Colour(txtGasAddUp, mBoardLogic.getMaterialNum(materials.materials_wood) >= gameTaskdata.mOilResource);
        Colour(txtironAddUp, mBoardLogic.getMaterialNum(materials.materials_steel) >= gameTaskdata.mIronResource);
    }

    void FillLosses(Node? bg, IEnumerable<KeyValuePair<int, int>>? roundLost)
    {
        var content = Find(bg, "boxOther/box_unitLost/ScrollView/Viewport/Content");
        if (content == null) return;
        // Goes from the last child to the first, so the indexes still to come stay valid even if a
        // destroyed child leaves the list at once.
        for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Destroy();
        Find(bg, "boxOther/box_unitLost/txt_noLoss")?.SetActive(false);
        float width = 0;
        foreach (var (key, special) in HudRules.LostCells(roundLost ?? []))
        {
            var cell = Content.Instantiate("Prefabs/uiPrefab/lost_cell", content);
            cell.LocalScale = Vector3.One;
            var unit = Find(cell, "img_unit");
            var name = Find<Text>(cell, "txt_name");
            Find(cell, "txt_level")?.SetActive(false);
            Find(cell, "img_troopMedal")?.SetActive(false);
            int pieceId = -1;
            string label = "";
            // A special key names a troop, which supplies both the piece to draw and its own name;
            // a plain key is the piece id itself. A negative key or an unknown troop leaves
            // pieceId at -1.
            if (key >= 0 && special)
            {
                var troop = SpecialTroopManager.Instance.getTroopData(key);
                if (troop != null) { pieceId = troop.m_piecesId; label = troop.m_name; }
            }
            else if (key >= 0) pieceId = key;
            if (pieceId >= 0 && GameConfigData.mPiecesConfig.TryGetValue(pieceId, out var pc))
            {
                // A troop's own name wins; the piece's configured name only fills an empty label.
                if (label.Length == 0) label = pc.mName;
                if (unit?.Get<Figure>() is { } fig && FigureSource.CopyFrom(fig, pc.mIcon)) fig.Play("troop3", true);
            }
            else
            {
                // A loss that cannot be resolved keeps its cell and its width in the row, but
                // shows neither picture nor name.
                unit?.SetActive(false);
                name?.Node.SetActive(false);
            }
            if (name != null) name.Value = label;
            width += cell.Rect.Size.X + 9.5f;
        }
        // The row's width is set by hand from its cells: three cells 110 wide give 3 * 119.5 + 50
        // = 408.5. It has to be set before showLossArrows, which compares this width with the
        // viewport.
        content.Rect.Size = content.Rect.Size with { X = width + 50 };
        showLossArrows(bg, true);
    }

    /// <summary>The step of the loss row's arrows: one cell and the gap after it.</summary>
    const float LossCellStep = 110 + 9.5f;

    /// <summary>
    /// The arrows and the scroll view outlive a single summary, so their listeners are added once.
    /// Without this flag each refill would add another set, and one tap would step several cells.
    /// </summary>
    bool m_lossArrowsWired;

    /// <summary>
    /// The arrows at the ends of the loss row, when it holds more than it shows: each one that has more to show
    /// on its side, a tap stepping the row by a cell. <paramref name="fromStart"/>: the row was refilled and shows
    /// its first cells.
    /// </summary>
    void showLossArrows(Node? bg, bool fromStart = false)
    {
        var box = Find(bg, "boxOther/box_unitLost");
        var view = Find<ScrollView>(box, "ScrollView");
        var viewport = Find(box, "ScrollView/Viewport");
        var content = Find(box, "ScrollView/Viewport/Content");
        Node? prev = Find(box, "btn_lostPrev"), next = Find(box, "btn_lostNext");
        // Returns before the wiring flag is set, so a later call can still wire the arrows once
        // the nodes are all found.
        if (view == null || viewport == null || content == null || prev == null || next == null) return;
        if (!m_lossArrowsWired)
        {
            // The handlers below capture the nodes found in this first call. That works because
            // FillLosses replaces only the children of the content node, not the node itself.
            m_lossArrowsWired = true;
            void step(int dir)
            {
                AudioManager.playAudio("click_button");
                float over = LossOverflow(content, viewport);
                // A row that fits has nowhere to step to, and the overflow is the divisor further
                // down, so it must be above 0.
                if (over <= 0) return;
                // the step in screen pixels, as the overflow is measured
                float cell = LossCellStep * UIRects.ScreenRectOf(content, UISystem.Current.ScreenSize).W / MathF.Max(1, content.Rect.Size.X);
                // Ends any scrolling still under way, which could otherwise carry the row away
                // from the position set next.
                view.StopMovement();
                // The normalised position is a share of the overflow, so a step is one cell's
                // pixels divided by the overflow's pixels. A cell of 119.5 over an overflow of 478
                // moves by 0.25, from 0 to 0.25; the clamp stops the row at its ends.
                view.HorizontalNormalizedPosition = Math.Clamp(view.HorizontalNormalizedPosition + dir * cell / over, 0, 1);
                showLossArrows(bg);
            }
            prev.Get<Button>()?.OnClick.AddListener(() => step(-1));
            next.Get<Button>()?.OnClick.AddListener(() => step(1));
            // Dragging the row refreshes the arrows too. fromStart stays false here, or the
            // refresh would throw the row back to its beginning.
            view.OnValueChanged.AddListener(_ => showLossArrows(bg));
        }
        if (fromStart) view.HorizontalNormalizedPosition = 0;
        // An overflow of one pixel or less counts as fitting and hides both arrows.
        bool overflows = LossOverflow(content, viewport) > 1;
        float at = view.HorizontalNormalizedPosition;
        // Within one percent of an end, that end's arrow is hidden: at 0 only next shows, at 0.5
        // both, at 1 only prev.
        prev.SetActive(overflows && at > 0.01f);
        next.SetActive(overflows && at < 0.99f);
    }

    /// <summary>How much wider the loss row is than its view.</summary>
    static float LossOverflow(Node content, Node viewport)
    {
        // Both widths are measured in screen pixels, so a scaled canvas does not distort the
        // difference. The result is negative when the row is narrower than its view.
        var screen = UISystem.Current.ScreenSize;
        return UIRects.ScreenRectOf(content, screen).W - UIRects.ScreenRectOf(viewport, screen).W;
    }

    /// <summary>
    /// Drops the marks of the units lost this turn onto their places, one after another. Each is
    /// lifted by 15 and falls back to the height read beforehand, starting 0.5 s after the one
    /// before, so the third starts after 1 s. A destroyed entry is skipped but keeps its slot in
    /// the delay. disTurnPanel destroys the marks and empties the list.
    /// </summary>
    public void showDieMark()
    {
        var list = mBoardLogic?.m_turnDieObjList;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var mark = list[i];
            if (mark == null || mark.IsDestroyed) continue;
            if (mark.GetInChildren<Hexfront.Engine.World.Sprite>(true) is { } sprite) sprite.Color = Color.White;
            float y = mark.LocalPosition.Y;
            mark.LocalPosition = mark.LocalPosition with { Y = y + 15 };
            Tweens.MoveLocalY(mark, y, 1f).SetEase(Ease.OutBack).SetDelay(i * 0.5f);
        }
    }

    /// <summary>
    /// Writes the goal rows by position: the goal at index i fills the row "objective" plus i. An
    /// id without a configured task leaves its row as it was. Conquer mode skips all of this.
    /// </summary>
    public void flushTask()
    {
        if (Setup.Mode == GameMode.GAME_MODE_CONQUER) return;
        var box = Find(mTurnPanel, "bg/boxOther/box_objective");
        if (box == null || CurrentLevel == null) return;
        var ids = GoalTaskIds;
        for (int i = 0; i < ids.Count; i++)
        {
            if (!GameConfigData.mLevelTasks.TryGetValue(ids[i], out var task)) continue;
            SetText(box, "bg/objective" + Num(i) + "/Text", HudRules.WithProgress(task.mDescription, StarGoalProgress(task)));
            var star = Find<Image>(box, "bg/objective" + Num(i) + "/star");
            if (star != null)
                star.Sprite = mBoardLogic != null && mBoardLogic.checkTaskComplete(task.mId, false)
                    ? "UI/common/combat_c/combat_star01" : "UI/common/combat_c/combat_star02";
        }
        if (Setup.IsTutorial)
        {
            // The tutorial shows only the first goal row.
            Find(box, "bg/objective1")?.SetActive(false);
            Find(box, "bg/objective2")?.SetActive(false);
        }
    }

    /// <summary>The progress a star goal's row shows: the battle's goals for the win's star, the side goal's for a
    /// star bound to one side goal; none for the others.</summary>
    string? StarGoalProgress(levelStarTask task)
    {
        // Progress needs exactly one value and a known kind of task; otherwise null is returned. A
        // task that stands for the main goals is answered before a side goal is looked up.
        if (task.mValue is not { Length: 1 } || StarTaskKinds.Find(task.mType) is not { } kind) return null;
        if (kind.ShowsMainGoals(task)) return MainGoalProgress();
        return kind.ShownSideGoal(task) is { } goal ? BranchGoalProgress(goal) : null;
    }

    /// <summary>Closes the summary: the panel slides away, the gains count up, the tutorial and the round's events run.</summary>
    public void keyExitTurnPanel()
    {
        // A second press while the summary slides away (a double click, Enter after the click) does nothing.
        if (m_turnClosing || mTurnPanel == null || !mTurnPanel.ActiveSelf) return;
        m_turnClosing = true;
        disTurnPanel();
        mBoardLogic?.resetSelectTipTime();
        if (mBoardLogic is { } board)
        {
            // disTurnPanel only starts the slide, so these events are triggered while the panel is
            // still moving. The round number's event goes before the one for the previously active
            // player.
            GameEventManager.triggerEvent(board.mBattle, gameEventTrigger_type.gameEventTrigger_type_roundNum, board.RoundCount, null, null);
            GameEventManager.triggerEvent(board.mBattle, gameEventTrigger_type.gameEventTrigger_type_previousActive, 0, null, null);
        }
    }

    /// <summary>
    /// True from the press that closes the summary until its slide ends; showTurnPanel clears it as
    /// well.
    /// </summary>
    bool m_turnClosing;

    /// <summary>
    /// Starts the closing slide and returns at once. Hiding the panel, removing the loss marks and
    /// showing the gains wait for the slide's end after 0.1 s, while the tutorial and the plane
    /// drop check below run immediately.
    /// </summary>
    void disTurnPanel()
    {
        AudioManager.playAudio("click_off");
        var bg = Find(mTurnPanel, "bg");
        if (bg != null)
        {
            Tweens.MoveLocalY(bg, 50, 0.1f).OnComplete(() =>
            {
                mTurnPanel?.SetActive(false);
                m_turnClosing = false;
                // The first turn since the save was read is handed over.
                if (mBoardLogic?.mBattle is { } battle) battle.FromSave = false;
                var list = mBoardLogic?.m_turnDieObjList;
                if (list != null)
                {
                    foreach (var m in list) if (m != null && !m.IsDestroyed) m.Destroy();
                    list.Clear();
                }
                cameraSelectShowHide(true);
                addNumAnim();
            });
            FadeOut(bg, 0.1f);
        }
        else mTurnPanel?.SetActive(false);
        var data = Data;
        // If the user's own turn has come round with the tutorial on its change-turn step, that
        // step is finished and the next one begins. In other cases the tutorial is started from
        // the recorded index, or -1 without battle data.
        if (data?.m_turnData != null && data.m_turnData.m_curRoundPlayerId == data.m_UserPlayerId && TeachMayShow
            && TeachManager.getCurrentStep(BoundBattle) == (int)teach_step.teach_changeTurn)
            TeachManager.toNextTeach(BoundBattle);
        else if (TeachMayShow) TeachManager.start(BoundBattle, data?.mRecordTeachIndex ?? -1);
        mBoardLogic?.checkPlaneDrop();
    }

    public void cameraSelectShowHide(bool show) { }

    // ---------------------------------------------------------------- gains

    public void showAddResAnima(int[] gains)
    {
        // Overwrites the same buffer that the summary fills; null replays the values already in
        // it.
        if (gains != null) Array.Copy(gains, tempAddNum, Math.Min(gains.Length, tempAddNum.Length));
        addNumAnim();
    }

    public void addNumAnim()
    {
        SetText(mViewRoot, "UI_TopPart/UI_Point/txt_addNum", "");
        // The indexes follow the buffer's order, not the order of the rows: 1 goes to the wood
        // row, 2 to iron, 0 to gold.
        txtAnim(Find<Text>(mViewRoot, "UI_TopPart/UI_Wood/txt_addNum"), tempAddNum[1]);
        txtAnim(Find<Text>(mViewRoot, "UI_TopPart/UI_Iron/txt_addNum"), tempAddNum[2]);
        txtAnim(Find<Text>(mViewRoot, "UI_TopPart/UI_Gold/txt_addNum"), tempAddNum[0]);
    }

    void txtAnim(Text? t, int n)
    {
        if (t == null) return;
        // The scale tween runs on the node and the fade on the text, so both are stopped.
        // Otherwise a fade left from the last gain would go on hiding the new number.
        Tweens.Kill(t);
        Tweens.Kill(t.Node);
        t.Value = "";
        // The previous run ended with the text faded to 0, so its alpha must be restored before
        // the new number can be seen.
        t.Color = t.Color.WithAlpha(1);
        t.Value = "+" + Num(n);
        t.Node.LocalScale = Vector3.One;
        Tweens.Scale(t.Node, 1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // The stock totals are refreshed after the first half second, and only then does the
            // gain fade out over 2 s.
            mBoardLogic?.flushMaterial();
            Tweens.Alpha(t, 0f, 2f);
        });
    }

    // ---------------------------------------------------------------- black edges

    public void openBlackEdge(Action? callback)
    {
        // With the bars already in, nothing moves and the callback runs at once.
        if (mIsBlackEdgeOpened)
        {
            callback?.Invoke();
            return;
        }
        if (m_topBanner != null) Tweens.Kill(m_topBanner);
        if (m_bottomBanner != null) Tweens.Kill(m_bottomBanner);
        if (callback != null)
        {
            // Replaces whatever event was waiting. A null callback leaves a waiting one in place.
            mEdgeEvent = new EdgeEvent();
            mEdgeEvent.AddListener(callback);
        }
        mIsBlackEdgeOpened = true;
        Bar(m_topBanner, 0, 80, null);
        // Only the bottom bar carries the end callback, so the event runs once and not once per
        // bar.
        Bar(m_bottomBanner, 0, 80, RunEdgeEvent);
        // The controls vanish as the bars start to grow; on closing they return only when the bars
        // are gone.
        mViewRoot?.SetActive(false);
    }

    public void closeBlackEdge(Action? callback)
    {
        if (m_topBanner != null) Tweens.Kill(m_topBanner);
        if (m_bottomBanner != null) Tweens.Kill(m_bottomBanner);
        if (callback != null)
        {
            mEdgeEvent = new EdgeEvent();
            mEdgeEvent.AddListener(callback);
        }
        if (!mIsBlackEdgeOpened)
        {
            // With no bars showing, the callback still runs, so a caller waiting for the close is
            // not left hanging.
            RunEdgeEvent();
            return;
        }
        Bar(m_topBanner, 80, 0, null);
        Bar(m_bottomBanner, 80, 0, () =>
        {
            mIsBlackEdgeOpened = false;
            RunEdgeEvent();
            m_topBanner?.SetActive(false);
            m_bottomBanner?.SetActive(false);
            mViewRoot?.SetActive(true);
        });
    }

    static void Bar(Node? bar, float from, float to, Action? end)
    {
        // A missing bar counts as finished at once, so the event tied to it still runs.
        if (bar == null)
        {
            end?.Invoke();
            return;
        }
        bar.SetActive(true);
        bar.Rect.Size = bar.Rect.Size with { Y = from };
        var t = Tweens.Height(bar, to, 0.5f);
        if (end != null) t.OnComplete(end);
    }

    void RunEdgeEvent()
    {
        // The field is cleared before the call, so a callback that opens or closes the bars again
        // can store its own event without having it wiped afterwards.
        var e = mEdgeEvent;
        mEdgeEvent = null;
        e?.Invoke();
    }

    // ---------------------------------------------------------------- the pause panel

    void InitPauseSwitches()
    {
        VolumeSettings.Bind(Find<Slider>(mPausePanel, "bg/img_sound_bg/slider_sound"), Find<Slider>(mPausePanel, "bg/img_music_bg/slider_music"));
        // Only paints the switch from the stored choice; the board's grid is not touched here.
        ShowGrid(PlayerData.m_showGrid);
    }

    void ShowGrid(bool on)
    {
        var grid = mGridBtn?.Node;
        Find(grid, "txt_on")?.SetActive(on);
        Find(grid, "txt_off")?.SetActive(!on);
        var icon = Find(grid, "icon");
        // One icon serves both states: for off it is mirrored by a scale of -1 and greyed.
        if (icon != null) icon.LocalScale = icon.LocalScale with { X = on ? 1 : -1 };
        var knob = icon?.Get<Image>();
        if (knob != null) knob.Grey = !on;
    }

    public void keyShowPausePanel()
    {
        // The pause panel does not open while a tutorial is active.
        if (TeachManager.isActive(BoundBattle) || mPausePanel == null) return;
        disSkillDetailPanel();
        mPausePanel.SetActive(true);
        var bg = Find(mPausePanel, "bg");
        if (bg == null) return;
        bg.LocalScale = Vector3.One;
        FadeIn(bg, 0.1f);
        bg.LocalPosition = bg.LocalPosition with { Y = 250 };
        Tweens.MoveLocalY(bg, 0, 0.1f);
    }

    /// <summary>Whether the pause panel is open (and not closing).</summary>
    public bool PauseOpen => mPausePanel != null && mPausePanel.ActiveSelf && !m_pauseClosing;

    /// <summary>
    /// True during the 0.1 s fade-out, when the panel node is still active but PauseOpen must
    /// already answer false.
    /// </summary>
    bool m_pauseClosing;

    public void disPausePanel()
    {
        AudioManager.playAudio("click_button");
        var bg = Find(mPausePanel, "bg");
        m_pauseClosing = true;
        if (bg != null)
        {
            Tweens.MoveLocalY(bg, 250, 0.1f);
            FadeOut(bg, 0.1f, () =>
            {
                m_pauseClosing = false;
                mPausePanel?.SetActive(false);
            });
        }
        else
        {
            m_pauseClosing = false;
            mPausePanel?.SetActive(false);
        }
        // The volumes are stored as soon as closing begins, without waiting for the fade.
        VolumeSettings.Store();
    }

    public void soundVolume(float v) => VolumeSettings.soundVolume(v);

    public void musicVolume(float v) => VolumeSettings.musicVolume(v);

    public void pointUp() => VolumeSettings.pointUp();

    public void keyMapGrid()
    {
        AudioManager.playAudio("click_button");
        // The stored choice flips first; the switch, the sound and the board's grid then follow
        // the new value, and it is saved last.
        PlayerData.m_showGrid = !PlayerData.m_showGrid;
        bool on = PlayerData.m_showGrid;
        if (!on) AudioManager.playAudio("switch_off");
        ShowGrid(on);
        if (on) AudioManager.playAudio("switch_on");
        mBoardLogic?.setBoardTileGridVisible(on);
        PlayerData.saveToFile();
    }

    /// <summary>
    /// The pause panel's exit: asks first, saying what leaving does. Leaving keeps the battle's save (made at the
    /// start of each of the player's turns from round 2), which the mission screen continues; without a save yet
    /// the battle ends and the level starts afresh next time.
    /// </summary>
    void keyLeaveBattle()
    {
        AudioManager.playAudio("click_button");
        var dialog = MsgDialog.showDialog();
        if (dialog == null) return;
        dialog.m_dialogType = DialogType.ChooseChangePos;
        dialog.title = "key_hud_leave";
        // The wording depends on whether a save exists when the question is asked; exitBattle
        // checks again for itself when yes is pressed.
        dialog.m_showMessage = Msg.getMsgByKey(LeaveBattleTextKey(BattleSaveExists()));
        dialog.m_ClickYes = exitBattle;
    }

    /// <summary>The question of leaving: with a battle save the mission screen continues it, without one it ends.</summary>
    public static string LeaveBattleTextKey(bool saved) => saved ? "key_leaveBattleSaved" : "key_leaveBattleUnsaved";

    /// <summary>
    /// Without a board there is no file name to look for, so the answer is no.
    /// </summary>
    bool BattleSaveExists() => mBoardLogic != null && FileUtils.fileExists(mBoardLogic.getSaveFileName());

    /// <summary>Leaves the battle for the menu scene: releases this level's uses when no battle save keeps them.</summary>
    public void exitBattle()
    {
        var level = CurrentLevel;
        Global.OnEventTDU(HudRules.LeaveEvent(mBoardLogic?.RoundCount ?? 0), "levelId," + Num(level?.mId ?? 0));
        AudioManager.playAudio("click_off");
        // Volume changes made in the pause panel are kept also when leaving from it.
        VolumeSettings.Store();
        var setup = Setup;
        // Troops, legions and generals are released only in mission mode and only without a save.
        // With a save the battle can be continued, so they must stay marked as used.
        if (setup.Mode == GameMode.GAME_MODE_MISSION && mBoardLogic != null && !BattleSaveExists())
        {
            SpecialTroopManager.Instance.removeUsedTroopInLevel(setup.Level, setup.Chapter);
            LegionManager.Instance.ClearUseLegion();
            GeneralManager.Instance.removeUsedGeneral(setup.Level, setup.Chapter);
            PlayerData.saveToFile();
        }
        // Comes after the round count and the save check, which both still need the board.
        if (mBoardLogic != null) mBoardLogic.Node.Destroy();
        // Chosen before the scene loads: the camp selection after the tutorial, the big map after
        // any other battle.
        UIManager.next_PrefabView = setup.IsTutorial ? (int)View_Id.ui_campSelect : (int)View_Id.bigMap;
        Scenes.Load("UIScene");
    }

    // ---------------------------------------------------------------- messages and the game end

    /// <summary>When the next toast may rise: one that comes sooner waits, so that two at once do not cover each other.</summary>
    float m_nextToastAt = float.NegativeInfinity;

    /// <summary>How long a toast rises before the next may start under it.</summary>
    public const float ToastSpacing = 0.7f;

    public void showMessage(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        float now = GameTime.Time;
        // With nothing before it, a toast at 10.0 shows at once and books the next start at 10.7.
        // One at 10.1 then waits 0.6 and moves the booking to 11.4; one at 10.2 waits 1.2. After a
        // quiet spell the booking lies in the past, so the wait is negative and counting starts
        // again from now. Empty texts return earlier and book nothing.
        float wait = m_nextToastAt - now;
        m_nextToastAt = MathF.Max(now, m_nextToastAt) + ToastSpacing;
        if (wait <= 0) showToastNow(text);
        else executeDelayTime(wait, () => showToastNow(text));
    }

    void showToastNow(string text) => ShowToast(m_Canvas?.Node ?? Node, text, Color.White, "UI/common/box_c/box_bg01", 20, false, false, 0);

    public void keyShowMgsPanel()
    {
        mBottom?.SetActive(false);
        mSkillPanel?.SetActive(false);
        AudioManager.playAudio("click_button");
        if (mMsgPanel == null) return;
        mMsgPanel.SetActive(true);
        var bg = Find(mMsgPanel, "bg");
        if (bg != null)
        {
            bg.LocalPosition = bg.LocalPosition with { Y = 500 };
            Tweens.MoveLocalY(bg, 0, 0.5f).SetEase(Ease.OutBack);
        }
        AudioManager.playAudio("ui_msg");
    }

    public void showGameEndEft(bool isWin)
    {
        if (AudioManager.m_defaultPlayer != null) AudioManager.playMusic(AudioManager.m_defaultPlayer, isWin ? "result_victory" : "result_defeat", false);
    }

    public void showSettlement(bool isWin)
    {
        // The battle is over, so the uses are released without the level and chapter that
        // exitBattle passes, and before the settlement dialog opens.
        SpecialTroopManager.Instance.removeAllUsedTroopInLevel();
        LegionManager.Instance.removeAllUsedLegionList();
        GeneralManager.Instance.removeAllUsedGeneral();
        MoveTheObjectToUpAndDown();
        UIManager.LoadDialog((int)View_Id.ui_settlement, new uiParam().PutBoolValue("isWin", isWin));
    }

    /// <summary>
    /// Clears the screen for the settlement by sending the upper controls up and the lower buttons
    /// down within a second. Names that are not found are passed over.
    /// </summary>
    void MoveTheObjectToUpAndDown()
    {
        foreach (var up in new[] { "UI_TopPart", "UI_LeftTop", "btn_LegionSkill" })
            if (Find(mViewRoot, up) is { } n) Tweens.MoveAnchoredY(n, 1000, 1f);
        foreach (var down in new[] { "btn_next", "btn_back", "btn_selectUncontrol" })
            if (Find(mViewRoot, down) is { } n) Tweens.MoveAnchoredY(n, -1000, 1f);
    }

    // ---------------------------------------------------------------- the skip of the computer turns

    /// <summary>Skips the computer players' effects from the next piece on (the one acting now finishes as it is).</summary>
    public void keySkipAI()
    {
        AudioManager.playAudio("click_button");
        var ai = mBoardLogic?.mBattle.Computer;
        if (ai != null && !ai.IsDestroyed)
        {
            // While a piece is acting, the flag is raised only for the length of recordSkipAiState
            // and then put back, so the running move keeps the setting it began with. With no
            // piece acting, the flag can simply stay on.
            if (ai.getCurrentActivePieces() != null)
            {
                // The piece acting now finishes as it is; the skipping applies from the next piece on.
                bool before = ai.m_skipAIEft;
                ai.m_skipAIEft = true;
                ai.recordSkipAiState();
                ai.m_skipAIEft = before;
            }
            else
            {
                ai.m_skipAIEft = true;
                ai.recordSkipAiState();
            }
        }
        // One press is enough for this round of computer turns; EndTurnNow brings the button back.
        mSkipBtn?.Node.SetActive(false);
    }

    // ---------------------------------------------------------------- fades of a panel's box

    /// <summary>Fades a box in from transparent through a fade group that is removed at the end.</summary>
    static void FadeIn(Node box, float time, Action? end = null) => Fade(box, 0, 1, time, end);

    static void FadeOut(Node box, float time, Action? end = null) => Fade(box, 1, 0, time, end);

    static void Fade(Node box, float from, float to, float time, Action? end)
    {
        // Takes over a group left by a fade still running and stops its tween, so a quick close
        // after an open does not have two tweens pulling at one alpha.
        var g = box.Get<FadeGroup>() ?? box.Add<FadeGroup>();
        Tweens.Kill(g);
        g.Alpha = from;
        Tweens.Alpha(g, to, time).OnComplete(() =>
        {
            // Without the group its alpha no longer applies, so a box faded out would be drawn in
            // full again. Callers therefore hide the panel at the same moment, as disPausePanel
            // does in its end callback.
            if (!g.IsDestroyed) g.Destroy();
            end?.Invoke();
        });
    }
}
