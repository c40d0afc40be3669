/*
 * Turns the chosen piece's commands and main skills into working buttons and carries out what they
 * ask for. FillCommandBar takes a fixed pool of buttons, has ButtonPlaces set their x, and wires
 * commands to keyCmd and skills to UseSkill. The skill panel is a second way to the same skills:
 * flushSkillPanel fills its slots, showSkillDetail opens the detail box, and ReleaseFromPanel
 * releases. Both ways end in SkillManager.handlerMainSkillSelected. Buttons are reused between
 * fills, so each fill must reset the tag, look and listeners that the previous one left behind.
 * When a tutorial highlight is up, several of these actions also remove it and move the tutorial
 * on.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The command bar of the chosen piece: its commands, then its main skills with their cooldowns; the skill
/// panel with its detail box; the general command; the back button and the look-ups the tutorial points with.</summary>
public partial class GameUI
{
    /// <summary>
    /// Tint for the icon of a skill in cooldown. Buttons are reused, so the branches without a
    /// cooldown set the icon back to white.
    /// </summary>
    static readonly Color CoolingIcon = new(0.6f, 0.6f, 0.6f, 0.4f);

    /// <summary>The piece the bar was last filled for (its skill buttons act on it).</summary>
    public PiecesLogic? CommandPiece { get; private set; }

    /// <summary>The tags of the command buttons now shown, in button order (skills have no tag).</summary>
    public IEnumerable<string> ShownCommands
    {
        // Evaluated lazily, so it reflects the bar at the time of enumeration. The active test
        // matters because a hidden button keeps the tag of its last command.
        get
        {
            foreach (var b in mBottomBtns)
                if (b.Node.ActiveSelf && !string.IsNullOrEmpty(b.Node.Tag)) yield return b.Node.Tag;
        }
    }

    /// <summary>
    /// Looked up afresh on each read, so it follows the selection; null without a board, a chosen
    /// tile or a piece on it. Handlers that must act on one particular piece capture it in a local
    /// instead.
    /// </summary>
    PiecesLogic? SelectedPiece => mBoardLogic?.mCurSelectedTile?.getTopPieces();

    /// <summary>
    /// Null and empty differ here. Two lists without entries, null or not, hide the bar, which is
    /// how disCmdPanel closes it; but skills are filled in only when both cmds and skillsList are
    /// non-null, so a caller with skills and no commands passes an empty array.
    /// </summary>
    public void FillCommandBar(List<SkillConfig>? skillsList, List<int>? skillLevel, string[]? cmds)
    {
        if (mBottom == null) return;
        if (TeachMayShow)
        {
            // During the tutorial the bar may show only when no step is running (-1) or the step
            // is the one that selects a command; in any other step it stays hidden.
            int step = TeachManager.getCurrentStep(BoundBattle);
            if (step != -1 && step != (int)teach_step.teach_selectCMD)
            {
                mBottom.SetActive(false);
                return;
            }
        }
        bool hasCmds = cmds is { Length: > 0 };
        bool hasSkills = skillsList is { Count: > 0 };
        if (!hasCmds && !hasSkills)
        {
            mBottom.SetActive(false);
            RefreshSkillPanelButton(null);
            return;
        }
        mBottom.SetActive(true);
        // Everything is hidden first and only the filled buttons are shown again, so a shorter
        // fill leaves none of the longer one before it.
        foreach (var b in mBottomBtns) b.Node.SetActive(false);
        int c = cmds?.Length ?? 0;
        int n = HudRules.ButtonCount(c, skillsList?.Count ?? 0, cmds != null, skillsList != null);
        // Capped at the pool size: entries beyond the last button are dropped, and since skills
        // come after commands, they are the first to go.
        n = Math.Min(n, mBottomBtns.Count);
        if (n <= 0 || mBottomBtns.Count == 0)
        {
            RefreshSkillPanelButton(null);
            return;
        }
        // Distance between button centres: the button's width plus a gap of 40, so buttons 120
        // wide would stand 160 apart.
        float spacing = mBottomBtns[0].Node.Rect.Size.X + 40;
        var xs = ButtonPlaces(cmds, c, n, spacing);
        for (int i = 0; i < c && i < n; i++)
        {
            var b = mBottomBtns[i];
            var node = b.Node;
            string tag = cmds![i];
            node.Tag = tag;
            // A tag missing from the table still gets a button: it shows the raw tag as its text
            // and has no icon.
            GameCmd.mDicCmd.TryGetValue(tag, out var cmd);
            SetText(node, "txt_cmd", cmd != null ? Msg.getMsgByKey(cmd.cmdName) : tag);
            var icon = Find<Image>(node, "img_cmd");
            if (icon != null)
            {
                icon.Sprite = cmd?.cmdIcon;
                icon.Color = Color.White;
                // Size and position are set even for a command, because the same button may last
                // have held a skill, whose icon is smaller and sits lower.
                icon.Node.Rect.Size = new Vector2(104, 104);
                icon.Node.Rect.AnchoredPosition = Vector2.Zero;
            }
            Find(node, "img_cd")?.SetActive(false);
            Place(node, xs[i]);
            node.SetActive(true);
            if (node.Get<Image>() is { } img) { img.Touch = true; img.Color = Color.White; }
            // Without this, a reused button would also run the action of each earlier fill when
            // pressed.
            b.OnClick.RemoveAllListeners();
            var obj = node;
            b.OnClick.AddListener(() => keyCmd(obj));
        }
        var piece = SelectedPiece;
        // The paths that hide the bar return before this point, so the property goes on naming the
        // piece of the last real fill.
        CommandPiece = piece;
        if (cmds == null || skillsList == null)
        {
            RefreshSkillPanelButton(piece);
            keepSelectionClear();
            return;
        }
        int turn = Data?.m_turnData?.m_RoundCount ?? 0;
        for (int m = 0; m < skillsList.Count && c + m < n; m++)
        {
            var b = mBottomBtns[c + m];
            var node = b.Node;
            var sc = skillsList[m];
            // Clears the tag of a command that used this button before; otherwise ShownCommands
            // and getCmdObj would take the skill for that command.
            node.Tag = "";
            // Only the button's own picture turns transparent. It still receives touches, which
            // are switched on below.
            if (node.Get<Image>() is { } img) img.Color = new Color(1, 1, 1, 0);
            var icon = Find<Image>(node, "img_cmd");
            if (icon != null)
            {
                icon.Node.Rect.Size = new Vector2(75, 75);
                icon.Node.Rect.AnchoredPosition = new Vector2(0, -15);
            }
            var cd = Find<Image>(node, "img_cd");
            var pd = piece?.mPiecesData;
            // Three cases for a skill with a use on record: no cooldown but used this round, no
            // cooldown and used earlier, or still cooling. A skill without a record is simply
            // shown as ready.
            if (pd != null && pd.isMainSkillUsed(sc.m_id))
            {
                int r = pd.getMainSkillIsInCd(sc.m_id, turn);
                // A skill without cooldown used in this very turn keeps its record: removing it would let the
                // piece use the skill again and again by being chosen anew.
                if (r == -1 && pd.getMainSkillUsedTurn(sc.m_id) >= turn)
                {
                    cd?.Node.SetActive(false);
                    if (icon != null) icon.Color = Color.White;
                }
                else if (r == -1)
                {
                    // The use lies in an earlier round and no cooldown is left, so the record can
                    // go. Used in round 4 without a cooldown, it is kept while the round is 4 (4
                    // >= 4) and dropped by the first fill in round 5.
                    pd.removeUsedMainSkill(sc.m_id);
                    cd?.Node.SetActive(false);
                    if (icon != null) icon.Color = Color.White;
                }
                else
                {
                    if (cd != null) { cd.Node.SetActive(true); cd.Sprite = HudRules.CooldownSprite(r); }
                    if (icon != null) icon.Color = CoolingIcon;
                }
            }
            else
            {
                cd?.Node.SetActive(false);
                if (icon != null) icon.Color = Color.White;
            }
            SetText(node, "txt_cmd", sc.m_name);
            if (icon != null) icon.Sprite = sc.getIcon();
            b.OnClick.RemoveAllListeners();
            // Captured now, so a later press releases the skill for the piece the bar was filled
            // for, even if the selection has changed since.
            var owner = piece;
            // A missing or too short level list counts as level 0.
            int level = skillLevel != null && m < skillLevel.Count ? skillLevel[m] : 0;
            b.OnClick.AddListener(() => { if (owner != null) UseSkill(owner, sc, level); });
            Place(node, xs[c + m]);
            node.SetActive(true);
            if (node.Get<Image>() is { } img2) img2.Touch = true;
        }
        RefreshSkillPanelButton(piece);
        keepSelectionClear();
    }

    /// <summary>The tile the command bar was last filled for, and where each of its commands stood.</summary>
    BoardTileLogic? m_barTile;
    /// <summary>
    /// Holds commands only, by tag; skills are not remembered. Hiding the bar leaves it untouched,
    /// so a bar shown again for the same tile is still compared with the earlier places.
    /// </summary>
    readonly Dictionary<string, float> m_barPlaces = new();

    /// <summary>Whether the bar was last filled for the tile chosen now (it then keeps its place on the screen).</summary>
    bool BarServesSameTile => m_barTile is { } t && ReferenceEquals(t, mBoardLogic?.mCurSelectedTile);

    /// <summary>
    /// The x of each of the bar's <paramref name="n"/> buttons (commands first, then skills): a row centred on the
    /// bar. Filled again for the same tile (a unit recruited onto its producer) with a command gone from it and
    /// another coming to its place, the commands that stay keep their places and the new ones take places where no
    /// command stood, so a tap meant for the button that stood there does not run another command.
    /// </summary>
    float[] ButtonPlaces(string[]? cmds, int c, int n, float spacing)
    {
        // Example with a spacing of 160: A, B, C stood at -160, 0, 160 and the bar now gets A, C,
        // D. Centred, C would land on 0, where the vanished B stood, so there is a clash. A and C
        // then keep -160 and 160, and D goes to 160 + 160 = 320.
        float x0 = HudRules.FirstButtonX(n, spacing);
        var xs = new float[n];
        for (int i = 0; i < n; i++) xs[i] = x0 + spacing * i;
        bool same = BarServesSameTile && m_barPlaces.Count > 0 && cmds != null;
        // the row stays centred unless a command would stand where one that is gone from the bar stood
        bool clash = false;
        // A clash needs a remembered command that is gone from the new list and a different one
        // placed within three quarters of a spacing of it. At 160 that is 120: a half-step shift
        // of 80, as when a centred row loses one button, counts, while a full step of 160 does
        // not.
        if (same)
            for (int i = 0; i < c && i < n && !clash; i++)
                foreach (var (tag, x) in m_barPlaces)
                    if (tag != cmds![i] && Array.IndexOf(cmds, tag) < 0 && MathF.Abs(x - xs[i]) < spacing * 0.75f) clash = true;
        if (clash)
        {
            var before = new Dictionary<string, float>(m_barPlaces);
            // the new ones go right of everything that stood before
            float next = before.Values.Max() + spacing;
            for (int i = 0; i < c && i < n; i++)
                if (before.TryGetValue(cmds![i], out float x)) xs[i] = x;
            for (int i = 0; i < c && i < n; i++)
            {
                if (before.ContainsKey(cmds![i])) continue;
                xs[i] = next;
                next += spacing;
            }
            // Skills follow the commands. Each keeps its centred x only if that is not left of the
            // next free place, and then pushes that place one spacing further, so buttons do not
            // overlap.
            for (int i = c; i < n; i++)
            {
                xs[i] = MathF.Max(next, xs[i]);
                next = xs[i] + spacing;
            }
        }
        // Recorded after the clash check, which needs the earlier values. The final places are
        // stored, moved ones included, so the next fill compares with what was really on screen.
        m_barTile = mBoardLogic?.mCurSelectedTile;
        m_barPlaces.Clear();
        for (int i = 0; i < c && i < n; i++) m_barPlaces[cmds![i]] = xs[i];
        return xs;
    }

    static void Place(Node node, float x) => node.Rect.AnchoredPosition = node.Rect.AnchoredPosition with { X = x };

    /// <summary>Runs the command of a command button, by the button's tag.</summary>
    public void keyCmd(Node obj)
    {
        AudioManager.playAudio("click_button");
        string tag = obj.Tag ?? "";
        // A tag with no case here does nothing beyond the click sound.
        switch (tag)
        {
            case GameCmd.CMD_TAG_PRODUCT: showProductView(true); break;
            case GameCmd.CMD_TAG_BUILD: showProductView(false); break;
            case GameCmd.CMD_TAG_STANDBY:
                disSkillDetailPanel();
                mBoardLogic?.setCurSelectedTileStandby();
                break;
            case GameCmd.CMD_TAG_INFO:
                // A building and a unit have different information panels; with no piece chosen,
                // the general one opens.
                if (SelectedPiece is { } p && p.isBuildPiece()) showBuildInfoPanel();
                else showInfoPanel();
                break;
            case GameCmd.CMD_TAG_CURE:
            case GameCmd.CMD_TAG_DEFUSE_MINE:
                break;
            case GameCmd.CMD_TAG_HELP_BUILD:
                disSkillDetailPanel();
                mBoardLogic?.visibleHelpTiles(true);
                DestroyTeachPanel();
                if (TeachMayShow) TeachManager.onPieceHelpBuild(BoundBattle);
                break;
            case GameCmd.CMD_TAG_GENERAL:
                keyGeneral();
                break;
        }
    }

    // ---------------------------------------------------------------- skills from the bar

    /// <summary>Releases a main skill from its button; a refusal shows its reason as a toast.</summary>
    public void UseSkill(PiecesLogic pl, SkillConfig sc, int level)
    {
        // ShowSkillEffect is handed over as a callback that receives the continuation to run once
        // the effect has played. On success the bar is emptied, which hides it.
        var code = SkillManager.handlerMainSkillSelected(pl, sc, level, ShowSkillEffect);
        if (code != MainSkillCheckResult.MainSkillCheckResult_success) showMessage(SkillManager.getMainSkillErrorMessage(code));
        else FillCommandBar(null, null, Array.Empty<string>());
        AudioManager.playAudio("skill_on");
        if (TeachMayShow && mTeachPanel != null)
        {
            DestroyTeachPanel();
            TeachManager.toNextTeach(BoundBattle);
        }
    }

    /// <summary>The release effect over the piece: the skill's icon swells, holds and shrinks; the screen's controls
    /// are locked until it has shrunk, then the continuation runs.</summary>
    public void ShowSkillEffect(PiecesLogic pl, SkillConfig sc, Action? act)
    {
        Node? eft = null;
        // A prefab that cannot be loaded must not stop the skill: the effect stays null and the
        // timer branch below runs the continuation instead.
        try { eft = Content.Instantiate("Prefabs/sceneEffect/skill_eft1", pl.Node); }
        catch (ContentException) { }
        if (eft != null)
        {
            eft.LocalScale = Vector3.One;
            eft.LocalEuler = Vector3.Zero;
            eft.LocalPosition = Vector3.Zero;
        }
        var icon = Find(eft, "SkeletonUtility-Root/root/skill_icon");
        UnClickOtherButton();
        if (icon != null)
        {
            if (icon.Get<Hexfront.Engine.World.Sprite>() is { } s) s.Picture = sc.getIcon();
            icon.LocalScale = Vector3.Zero;
            Tweens.Scale(icon, 2f, 2 / 15f);
            // The shrink starts at 1.36666 s and lasts 2/15 s, so it ends at about 1.5 s, the same
            // delay the branch without an icon uses. Both branches must call the continuation and
            // then ClickOtherButton, or the controls would stay locked.
            Tweens.Scale(icon, 0f, 2 / 15f).SetDelay(1.36666f).OnComplete(() =>
            {
                act?.Invoke();
                ClickOtherButton();
            });
        }
        else
        {
            executeDelayTime(1.5f, () =>
            {
                act?.Invoke();
                ClickOtherButton();
            });
        }
        // Two seconds leaves the shrink, done at about 1.5 s, time to finish and fire its
        // completion before the node goes.
        eft?.Destroy(2f);
        AudioManager.playAudio("skill_release");
    }

    /// <summary>Whether the screen's controls are locked by a skill's release effect.</summary>
    public bool ControlsLocked { get; private set; }

    /// <summary>
    /// A plain flag, not a counter: a single ClickOtherButton unlocks, however many locks came
    /// before. The flag is set even when there is no event system to disable.
    /// </summary>
    public void UnClickOtherButton()
    {
        ControlsLocked = true;
        if (mEventSystem != null) mEventSystem.Enabled = false;
    }

    public void ClickOtherButton()
    {
        ControlsLocked = false;
        if (mEventSystem != null) mEventSystem.Enabled = true;
    }

    // ---------------------------------------------------------------- the skill panel

    void RefreshSkillPanelButton(PiecesLogic? piece)
    {
        if (mSkillPanelBtn == null) return;
        // The opener is offered only for a piece of the user's camp that is not run by the AI and
        // has at least one main skill. In other cases the panel is closed too, so it does not keep
        // showing an earlier piece's skills.
        bool show = piece != null && mBoardLogic != null && piece.PieceCampId == mBoardLogic.getUserCamp() && !piece.IsAi
                    && SkillManager.getMainSkillList(piece).Count > 0;
        mSkillPanelBtn.Node.SetActive(show);
        if (!show) disSkillPanel();
    }

    /// <summary>The opener beside the command bar: shows the chosen piece's skills in the panel, or hides them.</summary>
    void keySkillPanel()
    {
        AudioManager.playAudio("click_button");
        if (mSkillPanel != null && mSkillPanel.ActiveSelf) disSkillPanel();
        else flushSkillPanel();
    }

    public void flushSkillPanel()
    {
        if (mSkillPanel == null) return;
        // Hidden before the checks, so each early return leaves the panel closed rather than
        // showing old content.
        mSkillPanel.SetActive(false);
        var piece = SelectedPiece;
        if (piece == null || mBoardLogic == null || piece.PieceCampId != mBoardLogic.getUserCamp() || piece.IsAi) return;
        var list = new List<SkillConfig>();
        foreach (int id in SkillManager.getMainSkillList(piece))
            if (GameConfigData.mSkillConfig.TryGetValue(id, out var cfg)) list.Add(cfg);
        if (list.Count == 0) return;
        mSkillPanel.SetActive(true);
        Find(mSkillPanel, "release_bg")?.SetActive(false);
        // The panel has five slots: further skills are not shown, and slots without a skill are
        // hidden.
        for (int i = 0; i < 5; i++)
        {
            var slot = Find(mSkillPanel, "skill_" + Num(i));
            if (slot == null) continue;
            if (i >= list.Count)
            {
                slot.SetActive(false);
                continue;
            }
            var sc = list[i];
            slot.SetActive(true);
            // An unfinished slide from an earlier opening would fight the new one over the
            // position. The slots start 0.05 s apart, so the fifth starts at 0.2 s and comes to
            // rest at 0.4 s.
            Tweens.Kill(slot);
            slot.Rect.AnchoredPosition = slot.Rect.AnchoredPosition with { X = 100 };
            Tweens.MoveAnchoredX(slot, 0, 0.2f).SetDelay(i * 0.05f).SetEase(Ease.OutBack);
            var bg = Find<Image>(slot, "skill_bg");
            if (bg != null) bg.Sprite = sc.m_useCondition != 0 ? "UI/common/pic_skill/skill_a_bg" : "UI/common/pic_skill/skill_st_bg";
            var selected = Find(slot, "selected");
            selected?.SetActive(false);
            var img = Find<Image>(slot, "Image");
            if (img != null) img.Sprite = sc.m_icon;
            var button = Find<Button>(slot, "skill_bg");
            if (button == null) continue;
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() =>
            {
                // The mark is moved before showSkillDetail is called, because a second press on
                // the same skill makes that method close the box and clear the mark again. In the
                // other order the mark would stay lit beside a closed box.
                mCurSelectedSkillEffect?.SetActive(false);
                mCurSelectedSkillEffect = selected;
                selected?.SetActive(true);
                showSkillDetail(sc);
            });
        }
    }

    public void showSkillDetail(SkillConfig sc)
    {
        AudioManager.playAudio("click_button");
        var box = Find(mSkillPanel, "release_bg");
        if (box == null) return;
        // Pressing the open skill again closes the box. Both tests are needed: disSkillDetailPanel
        // hides the box without clearing curSelectedSkill, and the next press on that skill must
        // then open it.
        if (box.ActiveSelf && curSelectedSkill == sc)
        {
            box.SetActive(false);
            curSelectedSkill = null;
            mCurSelectedSkillEffect?.SetActive(false);
            mCurSelectedSkillEffect = null;
            return;
        }
        // The box slides in only when it was closed; choosing another skill while it is open just
        // replaces its contents.
        if (!box.ActiveSelf)
        {
            box.SetActive(true);
            Tweens.Kill(box);
            box.Rect.AnchoredPosition = box.Rect.AnchoredPosition with { Y = 300 };
            Tweens.MoveAnchoredY(box, 81, 0.3f).SetEase(Ease.OutBack).OnComplete(() => PointTeachAtRelease(box));
        }
        curSelectedSkill = sc;
        var piece = SelectedPiece;
        // The level comes from the piece's general; a piece without one, or whose general is not
        // found, uses level 0.
        int level = 0;
        if (piece != null && piece.GeneralIdx >= 0 && GeneralManager.Instance.getGeneralById(piece.GeneralIdx) is { } g)
            level = g.getSkillLevelBySkillId(sc.m_id);
        SetText(box, "skill_content/txt", sc.getDescription(level, false));
        SetText(box, "bg_title/txt_title", sc.m_name);
        // While the box slides in, the highlight waits for it: framed at once, it would sit where the box starts
        // (over the top bar) and dim Release where the box comes to rest.
        if (!Tweens.IsTweening(box)) PointTeachAtRelease(box);
        var btn = Find<Button>(box, "btn_release");
        if (btn == null) return;
        btn.OnClick.RemoveAllListeners();
        var owner = piece;
        btn.OnClick.AddListener(() => { if (owner != null) ReleaseFromPanel(owner, sc, level); });
    }

    /// <summary>The skill step's highlight moves onto the skill box's Release button.</summary>
    void PointTeachAtRelease(Node box)
    {
        // Also runs when the slide ends, by which time the box or the highlight may be gone, so
        // both are checked again here.
        if (mTeachPanel is not { IsDestroyed: false } panel || panel.Get<GuideView>() is not { } gv || !box.ActiveInHierarchy) return;
        gv.hideTipInfo();
        var release = Find(box, "btn_release");
        if (release != null) gv.setTargetObject(release, release, m_Canvas, false);
    }

    void ReleaseFromPanel(PiecesLogic pl, SkillConfig sc, int level)
    {
        // No effect callback is passed, unlike in UseSkill: the effect is played below and does
        // not lock the controls. A refusal leaves the panel open, so another skill can be chosen.
        var code = SkillManager.handlerMainSkillSelected(pl, sc, level, null);
        if (code != MainSkillCheckResult.MainSkillCheckResult_success) showMessage(SkillManager.getMainSkillErrorMessage(code));
        else
        {
            disSkillPanel();
            disCmdPanel();
            Node? eft = null;
            try { eft = Content.Instantiate("Prefabs/sceneEffect/skill_eft1", pl.Node); }
            catch (ContentException) { }
            if (eft != null)
            {
                eft.LocalScale = new Vector3(0.8f);
                eft.LocalEuler = Vector3.Zero;
                eft.LocalPosition = Vector3.Zero;
                var sprite = Find(eft, "SkeletonUtility-Root/root/skill_icon")?.Get<Hexfront.Engine.World.Sprite>();
                if (sprite != null)
                {
                    sprite.Picture = sc.getIcon();
                    // The fade ends at 1.53333 + 0.3, about 1.833 s, which is when the effect is
                    // destroyed.
                    Tweens.Alpha(sprite, 0f, 0.3f).SetDelay(1.53333f);
                }
                eft.Destroy(1.833f);
            }
            AudioManager.playAudio("skill_release2");
        }
        AudioManager.playAudio("skill_on");
        if (TeachMayShow && mTeachPanel != null)
        {
            DestroyTeachPanel();
            TeachManager.toNextTeach(BoundBattle);
        }
    }

    public void disSkillPanel() => mSkillPanel?.SetActive(false);

    public void disCmdPanel() => FillCommandBar(null, null, Array.Empty<string>());

    /// <summary>
    /// Closes only the detail box; the panel with its skill slots stays as it is.
    /// </summary>
    public void disSkillDetailPanel() => Find(mSkillPanel, "release_bg")?.SetActive(false);

    public void unselectMainSkill()
    {
        disSkillPanel();
        SkillManager.MainSkillUnSelect(BoundBattle);
    }

    // ---------------------------------------------------------------- the general command

    void keyGeneral()
    {
        disSkillDetailPanel();
        var tile = mBoardLogic?.mCurSelectedTile;
        if (tile == null || tile.PiecesCount <= 0) return;
        var piece = tile.getTopPieces();
        if (piece == null) return;
        if (piece.GeneralIdx >= 0)
        {
            var param = new uiParam().PutIntValue("generalId", piece.GeneralIdx);
            // For a general the player does not own, the level stored with the piece is passed
            // along to the dialog.
            if (!GeneralManager.Instance.hasGeneral(piece.GeneralIdx)) param.PutIntValue("generalLevel", piece.mPiecesData.m_GeneralLevel);
            ui_generalDetail.showDialog(param);
            return;
        }
        // Must come before the highlight is destroyed: keyAddGeneral reads mTeachPanel to tell the
        // selection dialog whether to show its own tutorial.
        keyAddGeneral();
        DestroyTeachPanel();
    }

    /// <summary>Opens the general selection for the chosen piece: a unit of the player's that can move and has no general.</summary>
    public void keyAddGeneral()
    {
        var tile = mBoardLogic?.mCurSelectedTile;
        var piece = tile?.getTopPieces();
        var data = Data;
        // A piece that fails any of these conditions ends the call silently. Once past them the
        // board is known to be non-null, since the piece was reached through it.
        if (piece == null || data == null || piece.IsPlayerAi || piece.PlayerId != data.m_UserPlayerId
            || piece.getMoveDistance() < 1 || piece.GeneralIdx >= 0) return;
        var param = new uiParam().setValue<Action<int>>("generalUpCallback", OnGeneralChosen);
        if (mTeachPanel != null) param.PutIntValue("showTeach", 1);
        mBoardLogic!.resetSelectTipTime();
        ui_generalSelect.showDialog(param, mBoardLogic);
    }

    void OnGeneralChosen(int id)
    {
        // Called back from the selection dialog, so the general goes to the top piece of whatever
        // tile is chosen at that moment. It is added before the tile is selected again, so that
        // the reselection finds the piece with its general.
        var data = Data;
        data?.addUsedGeneral(id);
        mBoardLogic?.mCurSelectedTile?.getTopPieces()?.addGeneral(id, GeneralManager.Instance.getGeneralById(id)?.Level ?? 0);
        mBoardLogic?.reselectCurrentTile();
        if (TeachMayShow) TeachManager.onGeneralAdd(BoundBattle);
        AudioManager.playAudio("general_use");
        if (Setup.CountsTowardTasks) BoundBattle.TaskCounters.collectDeployGeneral();
        Global.OnEventTDU("gen_use", "id," + Num(id));
    }

    // ---------------------------------------------------------------- back and the tutorial's look-ups

    public void keyBack()
    {
        // Back is ignored, without a sound, while a tutorial step is running.
        if (TeachMayShow && TeachManager.getCurrentStep(BoundBattle) != -1) return;
        AudioManager.playAudio("click_off");
        disSkillPanel();
        mBoardLogic?.cmdBack();
    }

    public void setBackEnable(bool visible) => mBtnBack?.Node.SetActive(visible);

    public Node? getCmdObj(string cmd)
    {
        // Matches by tag alone, so a hidden button that still carries the tag is returned as well;
        // ShownCommands lists only the visible ones.
        foreach (var b in mBottomBtns)
            if (b.Node.Tag == cmd) return b.Node;
        if (mLegionSkillBtn != null && mLegionSkillBtn.Tag == cmd) return mLegionSkillBtn;
        return null;
    }

    public Node? getLegionSkillBtnObj() => mLegionSkillBtn;

    public Node? getChangeTurnObj() => Find(mViewRoot, "btn_next");

    public void selectedTile(BoardTile? tile) => AudioManager.playAudio("click_button");

    public void disControlPanel() => AudioManager.playAudio("click_off");

    public List<int> plistTsData() => new() { 1100, 1210 };
}
