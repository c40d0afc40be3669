/*
 * Looks up its widgets in OnCreate, then reads the opener's public fields once in OnStart to wire
 * the buttons, write the texts and slide the panel in, so a message or kind set later does not
 * change the layout. Each button leads to keyYes, keyOk or keyClose, which pass their callback to
 * CloseThen; that plays the closing move, runs the callback and destroys the view. The three share
 * m_closing, so a dialog takes one answer. The callbacks are read only when the closing move ends.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The message box of every screen: a localised message with one or two buttons (and optionally a close button).
/// The opener sets the kind, the text and the actions right after opening; the dialog lays itself out at start.
/// </summary>
public class MsgDialog : BaseUI
{
    /// <summary>Esc takes the answer that changes nothing: the button whose action is "ok" in a choice (its place
    /// depends on the kind), the close button where there is one; a notice has no way back but its button.</summary>
    public override Button? backKeyButton() => m_dialogType switch
    {
        DialogType.Choose => m_btnOk,
        DialogType.ChooseChangePos => m_btnCancel,
        DialogType.ChooseCanClose => m_btnclose,
        _ => null,
    };

    /// <summary>Enter presses a notice's only button.</summary>
    public override Button? enterKeyButton() => m_dialogType == DialogType.Check ? m_btnOk : null;

    public Node? txt_easterac, txt_leftEasterEgg;

    /// <summary>
    /// Any of these may stay null: the button then just closes the dialog.
    /// </summary>
    public Action? m_ClickYes, m_ClickOk, m_ClickClose;
    public string? m_showMessage;
    public string? title;
    /// <summary>
    /// Starts as No, which lets OnStart detect that the opener chose no kind.
    /// </summary>
    public DialogType m_dialogType = DialogType.No;
    public RewardType m_rewardType = RewardType.TYPE_NONE;

    protected Node? m_bg;
    protected Text? m_Text;
    protected Button? m_btnOk, m_btnCancel, m_btnclose;
    protected Image? m_imgIcon, m_btnCancelBg;
    protected CustomText? m_lefttext, m_righttext;
    protected Node? img_medal;
    FadeGroup? m_fade;
    bool m_closing;

    public const string PanelPath = "Canvas/Bg";
    public const string MoneyIcon = "UI/common/battle/resource_silver";
    public const string MedalIcon = "UI/common/battle/resource_cash";

    public static MsgDialog? showDialog(int viewId = (int)View_Id.MsgDialog) => UIManager.LoadDialog(viewId, null) as MsgDialog;
    public static MsgDialog? showView(int viewId = (int)View_Id.MsgDialog) => UIManager.loadView(viewId, null) as MsgDialog;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_bg = Node.Find(PanelPath);
        m_Text = Find<Text>(m_bg, "Text");
        m_btnOk = Find<Button>(m_bg, "btnok");
        m_btnCancel = Find<Button>(m_bg, "btncancle");
        m_imgIcon = Find<Image>(m_bg, "img_icon");
        m_lefttext = Find<CustomText>(m_bg, "btnok/Text");
        m_righttext = Find<CustomText>(m_bg, "btncancle/Text");
        img_medal = Find(m_bg, "btnok/img_medal");
        m_btnclose = Find<Button>(m_bg, "btnClose");
        m_btnCancelBg = m_btnCancel?.Node.Get<Image>();
        m_fade = m_bg?.Get<FadeGroup>();
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (m_dialogType == DialogType.No)
        {
            // With neither kind nor message there is nothing to show, so the view goes before any
            // listener or tween is set up.
            if (string.IsNullOrEmpty(m_showMessage))
            {
                UIManager.DestroyView(this);
                return;
            }
            // A message with no working buttons would trap the player: show it as a notice instead.
            Log.Error("MsgDialog opened without a kind; shown as a notice");
            m_dialogType = DialogType.Check;
        }
        switch (m_dialogType)
        {
            case DialogType.Check:
                m_btnOk?.OnClick.AddListener(keyOk);
                m_btnCancel?.Node.SetActive(false);
                // The cancel button is hidden, so the remaining one is centred: X becomes 0 in
                // both position values and the height is kept.
                if (m_btnOk != null)
                {
                    var p = m_btnOk.Node.LocalPosition;
                    m_btnOk.Node.LocalPosition = new Vector3(0, p.Y, p.Z);
                    var r = m_btnOk.Node.Rect;
                    r.AnchoredPosition = new Vector2(0, r.AnchoredPosition.Y);
                }
                break;
            case DialogType.Choose:
                m_btnOk?.OnClick.AddListener(keyOk);
                m_btnCancel?.OnClick.AddListener(keyYes);
                break;
            // The actions trade buttons compared with Choose: here btnok runs m_ClickYes and
            // btncancle runs m_ClickOk. backKeyButton depends on this wiring, so change the two
            // together.
            case DialogType.ChooseChangePos:
                m_btnOk?.OnClick.AddListener(keyYes);
                m_btnCancel?.OnClick.AddListener(keyOk);
                break;
            case DialogType.ChooseCanClose:
                m_btnOk?.OnClick.AddListener(keyYes);
                m_btnCancel?.OnClick.AddListener(keyOk);
                m_btnclose?.OnClick.AddListener(keyClose);
                break;
        }
        if (m_btnclose != null && m_dialogType != DialogType.ChooseCanClose) m_btnclose.Node.SetActive(false);

        // The panel drops into its own place: with a template Y of 20 it starts at 170 and reaches
        // 20 after 0.1 s, while the fade runs for the same time.
        if (m_bg != null)
        {
            var p = m_bg.LocalPosition;
            m_bg.LocalPosition = new Vector3(p.X, p.Y + 150, 0);
            Tweens.MoveLocal(m_bg, new Vector3(p.X, p.Y, 0), 0.1f);
        }
        if (m_fade != null)
        {
            m_fade.Alpha = 0;
            Tweens.Alpha(m_fade, 1f, 0.1f);
        }
        if (m_Text != null) m_Text.Value = m_showMessage ?? "";
        // The title is a text key that the label resolves, whereas m_showMessage is written as it
        // stands and must already be localised.
        if (!string.IsNullOrEmpty(title)) Find<CustomText>(m_bg, "txt_title")?.flushTextKey(title);
        if (m_imgIcon != null)
        {
            if (m_rewardType == RewardType.TYPE_NONE)
            {
                m_imgIcon.Node.SetActive(false);
            }
            else
            {
                m_imgIcon.Node.SetActive(true);
                // Only money and medals have a picture here; for another reward kind the icon is
                // shown with the sprite it already has.
                if (m_rewardType == RewardType.TYPE_MONEY) m_imgIcon.Sprite = MoneyIcon;
                else if (m_rewardType == RewardType.TYPE_MEDAL) m_imgIcon.Sprite = MedalIcon;
            }
        }
    }

    public void keyYes()
    {
        // A second press during the closing move is ignored, whichever button it comes from.
        if (m_closing) return;
        AudioManager.playAudio("click_off");
        CloseThen(() =>
        {
            // Both answers are cleared before the call, so neither can run again even if the
            // action comes back to this dialog.
            var action = m_ClickYes;
            m_ClickYes = null;
            m_ClickOk = null;
            action?.Invoke();
        });
    }

    public void keyOk()
    {
        if (m_closing) return;
        AudioManager.playAudio("click_button");
        CloseThen(() =>
        {
            var action = m_ClickOk;
            m_ClickOk = null;
            m_ClickYes = null;
            action?.Invoke();
        });
    }

    public void keyClose()
    {
        if (m_closing) return;
        AudioManager.playAudio("click_off");
        CloseThen(() =>
        {
            var action = m_ClickClose;
            m_ClickClose = null;
            action?.Invoke();
        });
    }

    /// <summary>
    /// Marks the dialog as answered at once, then runs the action only after the panel has moved up
    /// 150 in 0.1 s.
    /// </summary>
    void CloseThen(Action act)
    {
        m_closing = true;
        if (m_fade != null)
        {
            m_fade.Alpha = 1;
            Tweens.Alpha(m_fade, 0f, 0.1f);
        }
        // Without a panel there is no move whose end could trigger the action, so it runs
        // immediately.
        if (m_bg == null)
        {
            act();
            UIManager.DestroyView(this);
            return;
        }
        var p = m_bg.LocalPosition;
        Tweens.MoveLocal(m_bg, new Vector3(p.X, p.Y + 150, 0), 0.1f).OnComplete(() =>
        {
            // The action runs before the view is destroyed, so it can still read this dialog.
            act();
            UIManager.DestroyView(this);
        });
    }

    /// <summary>
    /// Swaps only the places of the two buttons; their listeners stay with them. Nothing moves
    /// unless both exist.
    /// </summary>
    public void exchangeBtnPos()
    {
        if (m_btnOk == null || m_btnCancel == null) return;
        Node a = m_btnOk.Node, b = m_btnCancel.Node;
        (a.Rect.AnchoredPosition, b.Rect.AnchoredPosition) = (b.Rect.AnchoredPosition, a.Rect.AnchoredPosition);
        (a.LocalPosition, b.LocalPosition) = (b.LocalPosition, a.LocalPosition);
    }

    public Button? getOkBtn() => m_btnOk;
    public Button? getCancelBtn() => m_btnCancel;
    public void HideOriginText() => m_Text?.Node.SetActive(false);
}
