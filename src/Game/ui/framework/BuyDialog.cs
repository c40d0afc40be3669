using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;

using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Asks the player to pay a fixed amount of money or medals, takes it, and calls the opener's success action. One
/// order at a time: the order lives in class-wide fields that the opener fills right after opening.
/// </summary>
public class BuyDialog : BaseUI
{
    public static ref string? m_showMessage => ref GameContext.Of<ContextState>().m_showMessage;
    public static ref RewardType m_rewardType => ref GameContext.Of<ContextState>().m_rewardType;
    public static ref int m_costNum => ref GameContext.Of<ContextState>().m_costNum;
    public static ref Action? m_buySuccess => ref GameContext.Of<ContextState>().m_buySuccess;

    protected Node? m_root;
    protected Text? m_message, m_txtNum;
    protected Button? m_buyBtn, m_cancelBtn;
    protected Image? m_iconImg;
    bool m_closing;

    public const string MedalIcon = "UI/common/box/box_medal";
    public const string MoneyIcon = "UI/common/produce/produce_money";

    public static BuyDialog? showDialog(int viewId = (int)View_Id.BuyDialog) => UIManager.LoadDialog(viewId, null) as BuyDialog;
    public static BuyDialog? showView(int viewId = (int)View_Id.BuyDialog) => UIManager.loadView(viewId, null) as BuyDialog;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A new order starts empty: an earlier order's text or success action must never carry over.
        m_rewardType = RewardType.TYPE_NONE;
        m_costNum = 0;
        m_showMessage = null;
        m_buySuccess = null;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (string.IsNullOrEmpty(m_showMessage) || m_costNum <= 0 || m_rewardType == RewardType.TYPE_NONE)
        {
            UIManager.DestroyView(this);
            return;
        }
        m_root = Node.ChildCount > 0 && Node.GetChild(0).ChildCount > 0 && Node.GetChild(0).GetChild(0).ChildCount > 0
            ? Node.GetChild(0).GetChild(0).GetChild(0) : null;
        m_message = Find<Text>(m_root, "Text");
        m_buyBtn = Find<Button>(m_root, "btn_buy");
        m_cancelBtn = Find<Button>(m_root, "btn_cancel");
        m_iconImg = Find<Image>(m_root, "img_icon");
        m_txtNum = Find<Text>(m_root, "txt_num");
        if (m_root != null)
        {
            m_root.LocalScale = Vector3.Zero;
            Tweens.Scale(m_root, Vector3.One, 0.3f);
        }
        if (m_iconImg != null)
        {
            if (m_rewardType == RewardType.TYPE_MEDAL) m_iconImg.Sprite = MedalIcon;
            else if (m_rewardType == RewardType.TYPE_MONEY) m_iconImg.Sprite = MoneyIcon;
        }
        if (m_message != null) m_message.Value = m_showMessage;
        if (m_txtNum != null) m_txtNum.Value = m_costNum.ToString(CultureInfo.InvariantCulture);
        m_buyBtn?.OnClick.AddListener(keyBuy);
        m_cancelBtn?.OnClick.AddListener(keyCancel);
    }

    public void keyBuy()
    {
        if (m_closing) return;
        AudioManager.playAudio("click_button");
        if (m_rewardType == RewardType.TYPE_MEDAL)
        {
            if (PlayerData.Medal < m_costNum)
            {
                Toast(Msg.getMsgByKey("key_trs_moreMedal"));
                keyCancel();
                return;
            }
            PlayerData.Medal -= m_costNum;
            Toast(Msg.getMsgByKey("key_buySuccess"));
            BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        }
        else if (m_rewardType == RewardType.TYPE_MONEY)
        {
            if (PlayerData.Money < m_costNum)
            {
                Toast(Msg.getMsgByKey("key_trs_moreMoney"));
                keyCancel();
                return;
            }
            PlayerData.Money -= m_costNum;
            Toast(Msg.getMsgByKey("key_buySuccess"));
        }
        m_closing = true;
        var success = m_buySuccess;
        m_buySuccess = null;
        success?.Invoke();
        UIManager.DestroyView(this);
    }

    /// <summary>
    /// The standard toast, shown on the view below this dialog: the dialog closes at once (or within 0.3 s), and a
    /// toast on its own canvas would vanish with it before the player could read it.
    /// </summary>
    void Toast(string text)
    {
        var views = m_manager?.m_views;
        int at = views?.IndexOf(this) ?? -1;
        var below = at > 0 ? views![at - 1].getCanvas() : null;
        if (below == null)
        {
            ShowToast(text);
            return;
        }
        ShowToast(below.Node, text);
    }

    public void keyCancel()
    {
        if (m_closing) return;
        m_closing = true;
        AudioManager.playAudio("click_off");
        if (m_root == null)
        {
            UIManager.DestroyView(this);
            return;
        }
        Tweens.Scale(m_root, Vector3.Zero, 0.3f).OnComplete(() => UIManager.DestroyView(this));
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string? m_showMessage;
        public RewardType m_rewardType = RewardType.TYPE_NONE;
        public int m_costNum;
        public Action? m_buySuccess;
    }
}
