/*
 * Builds a confirm-or-cancel dialog from the values in its session parameters and reports only a
 * confirmation to the caller. OnCreate makes the event, OnStart fills it with the caller's
 * callback and writes the battle text, and then keyOk or keyCancel ends the dialog. Both handlers
 * share m_okEvent and m_closing, which keep the callback from running twice and the view from
 * being destroyed twice.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Asks whether to give up a battle still in progress in another level: the text names that battle by chapter
/// and level; confirm runs the caller's action once and closes, cancel closes without change.
/// </summary>
public class ui_cancelFight : BaseUI
{
    Node? m_root;
    Button? m_confirmBtn, m_cancelBtn;
    Node? m_troopPanel;
    CloseEvent? m_okEvent;
    game_ChapterState m_state = game_ChapterState.game_ChapterNone;
    int m_level = -1;
    /// <summary>
    /// Set by whichever button closes first; it matters during the 0.3 s shrink after cancel, while
    /// the view still exists and can be clicked.
    /// </summary>
    bool m_closing;

    public static ui_cancelFight? showDialog(uiParam? param, int viewId = (int)View_Id.ui_cancelFight) =>
        UIManager.LoadDialog(viewId, param) as ui_cancelFight;

    public static ui_cancelFight? showView(int viewId = (int)View_Id.ui_cancelFight) => UIManager.loadView(viewId, null) as ui_cancelFight;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Must exist before OnStart, where the null-conditional AddListener would otherwise drop
        // the caller's callback silently.
        m_okEvent = new CloseEvent();
    }

    /// <summary>The text that names the engaged battle: the chapter's name, " - ", the level number.</summary>
    public static string battleText(game_ChapterState state, int level)
    {
        string name = "";
        if (GameConfigData.mChapterData.TryGetValue((int)state, out var data)) name = data.mName;
        else CampaignLog.Error($"ui_cancelFight: no chapter {(int)state} in the chapter table");
        // A chapter missing from the table is logged and leaves the name empty, so the text
        // becomes " - " plus the level label.
        return name + " - " + CampaignRules.levelLabel(level);
    }

    protected override void OnStart()
    {
        base.OnStart();
        var param = m_paramSession;
        if (param != null)
        {
            if (param.GetObjectValue("closeCallback", null) is Action ok) m_okEvent?.AddListener(ok);
            m_state = param.getValue("state", game_ChapterState.game_ChapterNone);
            m_level = param.GetIntValue("level", -1);
        }
        var view = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        // The content root is three first-children down; if a level is missing it stays null, and
        // the opening animation is skipped.
        m_root = view != null && view.ChildCount > 0 && view.GetChild(0).ChildCount > 0 ? view.GetChild(0).GetChild(0) : null;
        if (m_root != null)
        {
            m_root.LocalScale = Vector3.Zero;
            Tweens.Scale(m_root, Vector3.One, 0.3f);
        }
        m_confirmBtn = Find<Button>(m_root, "btn_confirm");
        m_cancelBtn = Find<Button>(m_root, "btn_cancel");
        m_confirmBtn?.OnClick.AddListener(keyOk);
        m_cancelBtn?.OnClick.AddListener(keyCancel);
        m_troopPanel = Find(m_root, "troopPanel");
        var text2 = Find(m_troopPanel, "text2");
        if (text2?.Get<Text>() is { } label) label.Value = battleText(m_state, m_level);
        text2?.SetActive(true);
    }

    /// <summary>The text the dialog shows for the engaged battle.</summary>
    public string? BattleText => Find<Text>(m_troopPanel, "text2")?.Value;

    public void keyOk()
    {
        AudioManager.playAudio("click_button");
        var ok = m_okEvent;
        // Cleared before the call, so a second click, or a callback that re-enters keyOk, finds
        // nothing to run.
        m_okEvent = null;
        ok?.Invoke();
        if (m_closing) return;
        m_closing = true;
        UIManager.DestroyView(this);
    }

    public void keyCancel()
    {
        if (m_closing) return;
        m_closing = true;
        AudioManager.playAudio("click_off");
        // Drops the callback so that a confirm click during the shrink cannot run it.
        m_okEvent = null;
        // Without a root there is nothing to animate, so no completion would come to destroy the
        // view.
        if (m_root == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        Tweens.Scale(m_root, Vector3.Zero, 0.3f).OnComplete(() => UIManager.DestroyView(this));
    }
}
