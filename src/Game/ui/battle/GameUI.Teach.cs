using System.Collections;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.UI;

/// <summary>The battle screen's side of the in-battle tutorial: the highlight panel with its pointing hand over one
/// control, the terrain strip's timed highlight, the skill step, and the arrow over the end-turn button in the first
/// rounds of the first levels.</summary>
public partial class GameUI
{
    public const string TeachPanelTemplate = "Prefabs/teachPanel";

    /// <summary>Makes the highlight panel over the screen's canvas, its tip controls hidden.</summary>
    GuideView? CreateTeachPanel()
    {
        var canvas = m_Canvas?.Node ?? Node.Find("Canvas");
        if (canvas == null || !Content.Exists(TeachPanelTemplate)) return null;
        var panel = Content.Instantiate(TeachPanelTemplate, canvas);
        panel.LocalPosition = Vector3.Zero;
        panel.LocalScale = Vector3.One;
        panel.SetAsLastSibling();
        mTeachPanel = panel;
        var gv = panel.Get<GuideView>();
        gv?.hideTipInfo();
        return gv;
    }

    /// <summary>Points the hand and the hole of a new highlight panel at a control, with the text of a key (none
    /// for an empty key).</summary>
    public void handleTeach(Node target, string tips)
    {
        var gv = CreateTeachPanel();
        if (gv == null) return;
        gv.setTargetObject(target, target, m_Canvas, false);
        if (string.IsNullOrEmpty(tips)) gv.mTxtPanel?.SetActive(false);
        else
        {
            gv.mTxtPanel?.SetActive(true);
            gv.setDescription(Msg.getMsgByKey(tips), 0);
        }
    }

    /// <summary>The step that shows the game target: the highlight on the mission button; the window that opens
    /// under it moves the highlight onto the main task's check button, whose tour ends the step.</summary>
    public void handleGameTargetTeach()
    {
        var window = Find(mViewRoot, "UI_leftPart");
        if (window != null && Tweens.IsTweening(window)) Tweens.Complete(window);
        var target = Find(mViewRoot, "UI_LeftTop/btn_mission");
        if (target == null)
        {
            TeachManager.toNextTeach(BoundBattle);
            return;
        }
        handleTeach(target, "key_gameTaskTeach1");
    }

    /// <summary>The terrain's highlight: the frame over the chosen hex's terrain picture and the strip of its
    /// bonuses as far as it is drawn now (an empty strip frames the picture alone), with a hint that says what they
    /// are; no arrow. The step goes on by itself after 3 s.</summary>
    public void handleTerrainAbilityTeach()
    {
        var gv = CreateTeachPanel();
        var target = Find(mViewRoot, "UI_LeftTop/teachTmp");
        if (gv != null && target != null)
        {
            FitTerrainFrame(target);
            gv.setTargetObject(target, target, m_Canvas, false);
            gv.mArrow?.SetActive(false);
            gv.mTxtPanel?.SetActive(true);
            gv.setDescription(Msg.getMsgByKey(TerrainTips), 0);
        }
        if (TeachMayShow) delayNextTeach(3f);
    }

    /// <summary>The hint of the terrain step.</summary>
    public const string TerrainTips = "key_tutorial_terrain";

    /// <summary>Sizes the terrain frame to the terrain picture and the rows of the strip that show.</summary>
    void FitTerrainFrame(Node frame)
    {
        var picture = Find(mViewRoot, "UI_LeftTop/UI_map");
        if (picture == null) return;
        var strip = m_terrain_buf?.Rect.Size ?? Vector2.Zero;
        var at = picture.Rect.AnchoredPosition;
        var size = picture.Rect.Size;
        float height = strip.Y > 0 ? -(m_terrain_buf!.Rect.AnchoredPosition.Y - at.Y) + strip.Y : size.Y;
        frame.Rect.AnchorMin = frame.Rect.AnchorMax = picture.Rect.AnchorMin;
        frame.Rect.Pivot = picture.Rect.Pivot;
        frame.Rect.AnchoredPosition = at;
        frame.Rect.Size = new Vector2(MathF.Max(size.X, strip.X), height);
    }

    Routine? m_delayNextTeach;

    public void delayNextTeach(float seconds)
    {
        StopRoutine(m_delayNextTeach);
        m_delayNextTeach = StartRoutine(DelayNextTeach(seconds));
    }

    IEnumerator DelayNextTeach(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_delayNextTeach = null;
        DestroyTeachPanel();
        TeachManager.toNextTeach(BoundBattle);
    }

    /// <summary>The skill step: the highlight on the chosen piece's button of that main skill in the skill panel.
    /// Without a chosen piece, with the panel hidden, or when the piece lacks the skill, the step goes on at once.</summary>
    public void handlerUseSkillTeach(int skillId)
    {
        var piece = mBoardLogic?.mCurSelectedTile?.getTopPieces();
        if (piece != null && mSkillPanel != null && !mSkillPanel.ActiveSelf) flushSkillPanel();
        if (piece == null || mSkillPanel == null || !mSkillPanel.ActiveSelf)
        {
            TeachManager.toNextTeach(BoundBattle);
            return;
        }
        int at = SkillManager.getMainSkillList(piece).IndexOf(skillId);
        var target = at >= 0 ? Find(mSkillPanel, "skill_" + Num(at) + "/skill_bg") : null;
        if (target == null)
        {
            Log.Warn($"tutorial: the chosen piece has no main skill {skillId}; the skill step goes on");
            TeachManager.toNextTeach(BoundBattle);
            return;
        }
        var gv = CreateTeachPanel();
        if (gv == null) return;
        gv.setTargetObject(target, target, m_Canvas, false);
        gv.mTxtPanel?.SetActive(false);
        gv.mArrow?.SetActive(false);
    }

    /// <summary>A tutorial step was done: its highlight panel goes with it (a panel that outlived its step framed
    /// a control the next step does not ask for).</summary>
    public void teachStepDone()
    {
        DestroyTeachPanel();
        hideEndTurnTeach();
    }

    public void handleEndTurnTeach()
    {
        if (mEndTurnTeach == null || !HudRules.EndTurnHintShows(mBoardLogic?.RoundCount ?? 0, Setup.Level, Setup.Chapter)) return;
        // While a tutorial step asks for something else, End turn is refused: no arrow points at it then (the
        // turn step has the highlight's own arrow on it).
        if (TeachMayShow && TeachManager.isActive(BoundBattle)) return;
        mEndTurnTeach.SetActive(true);
        if (mEndTurnTeach.Get<Figure>() is { } fig)
        {
            fig.StartClip = "teaching";
            fig.Play("teaching", true);
        }
    }

    public void hideEndTurnTeach() => mEndTurnTeach?.SetActive(false);
}
