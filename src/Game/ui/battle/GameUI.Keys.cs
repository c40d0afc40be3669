using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The keys a desktop player expects on the battle screen; each presses one of the screen's own buttons:
/// Enter or Space ends the turn (or continues from the turn summary), Esc closes the panel open over the board (the
/// unit or building information, the build menu, the legion skills, the skill panel, the turn summary), else steps
/// the chosen unit back as the back button does, or else opens and closes the pause panel, Tab selects the next unit still to act.</summary>
public partial class GameUI : IFrameUpdate
{
    /// <summary>The battle screen reads its own keys (below); the view keys leave it alone.</summary>
    public override Button? backKeyButton() => null;

    /// <summary>Whether the screen reads keys now: it has the focus (no dialog above it) and no release effect locks it.</summary>
    bool KeysOn => !ControlsLocked && (m_manager == null || IsFocusView) && (mViewRoot?.ActiveInHierarchy ?? false);

    protected override void OnUpdate()
    {
        var pressed = UISystem.Current.Input.Pressed;
        if (pressed.Count == 0 || !KeysOn) return;
        if (pressed.Contains(Key.Escape)) keyEscape();
        else if (pressed.Contains(Key.Enter) || pressed.Contains(Key.Space)) keyEnter();
        else if (pressed.Contains(Key.Tab)) keyTab();
    }

    /// <summary>Esc: closes the pause panel when it is open; else presses the close of the topmost panel open over the
    /// board (nothing when a guide covers it); else, with a hex chosen, the back button; else the pause button.</summary>
    public void keyEscape()
    {
        if (PauseOpen)
        {
            disPausePanel();
            return;
        }
        if (mPausePanel != null && mPausePanel.ActiveSelf) return;
        if (TopPanel() is { } panel)
        {
            if (panel.close != null)
            {
                if (ViewKeys.Reachable(panel.close)) panel.close.Click();
            }
            else panel.hide?.Invoke();
            return;
        }
        // A hex chosen on the board: Esc is the back button, one step back to nothing chosen, before the pause.
        if (mBoardLogic?.mCurSelectedTile != null && Usable(mBtnBack?.Node))
        {
            mBtnBack!.Click();
            return;
        }
        if (!Usable(Find(mViewRoot, "UI_TopPart/btn_stop"))) return;
        AudioManager.playAudio("click_button");
        keyShowPausePanel();
    }

    /// <summary>Enter or Space: the turn summary's continue when it is open, else the end-turn button.</summary>
    public void keyEnter()
    {
        if (PauseOpen || Shown(mInfoPanel) || Shown(mBuildingInfoPanel) || Shown(mBuildPanel) || Shown(mGeneralSkillDetail)) return;
        if (Shown(mTurnPanel))
        {
            if (Usable(Find(mTurnPanel, "bg/btn_close"))) keyExitTurnPanel();
            return;
        }
        if (Usable(mExitTurnBtn?.Node)) keyExitControl();
    }

    /// <summary>Tab: the next-unit button.</summary>
    public void keyTab()
    {
        if (PauseOpen || Shown(mTurnPanel) || Shown(mInfoPanel) || Shown(mBuildingInfoPanel) || Shown(mBuildPanel)) return;
        if (Usable(mFindLeftUnitBtn?.Node)) keySelectedUnControl();
    }

    /// <summary>The topmost panel shown over the board, by the layout's drawing order (a later panel lies above), with
    /// the button that closes it, or the action where the panel has no close of its own; none when none is shown.</summary>
    (Button? close, Action? hide)? TopPanel()
    {
        if (Shown(mTurnPanel)) return (Find<Button>(mTurnPanel, "bg/btn_close"), null);
        if (Shown(mBuildPanel)) return (Find<Button>(mBuildPanel, "bg/btn_exit"), null);
        if (Shown(mBuildingInfoPanel)) return (Find<Button>(mBuildingInfoPanel, "bg/btn_close"), null);
        if (Shown(mInfoPanel))
            return Find(mInfoPanel, "bg/skillPanel") is { ActiveSelf: true } bubble
                ? (bubble.Get<Button>(), null)
                : (Find<Button>(mInfoPanel, "bg/Box_base/title_bg/btn_close"), null);
        if (Shown(mGeneralSkillDetail)) return (Find<Button>(mGeneralSkillDetail, "btn_close"), null);
        if (Shown(mSkillPanel))
            return Find(mSkillPanel, "release_bg") is { ActiveSelf: true } box && curSelectedSkill != null
                ? (null, () => showSkillDetail(curSelectedSkill))
                : (null, unselectMainSkill);
        return null;
    }

    static bool Usable(Node? button) =>
        button != null && button.ActiveInHierarchy && (button.Get<Button>()?.Interactable ?? false);
}
