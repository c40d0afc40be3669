using System.Globalization;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>The buy button and earlier price of a subscription offer (the weekly pass, the monthly card).</summary>
public static class SubscriptionOffer
{
    public const string OffPicture = "UI/common/box_c/button02", OnPicture = "UI/common/box_c/button03";

    /// <summary>
    /// Fills an offer: the price on the button; while the subscription runs the button is off and the earlier price
    /// hidden; otherwise the button buys and an earlier price above 0 is shown.
    /// </summary>
    public static void Fill(Node? root, string buyPath, string pseudoPath, ShopData sd, bool running, Action onBuy)
    {
        var pseudo = BaseUI.Find(root, pseudoPath);
        var buy = BaseUI.Find(root, buyPath);
        if (BaseUI.Find<Text>(buy, "txt_num") is { } price) price.Value = ShopCell.PriceText(sd.Price);
        var button = buy?.Get<Button>();
        if (buy?.Get<Image>() is { } face) face.Sprite = running ? OffPicture : OnPicture;
        button?.OnClick.RemoveAllListeners();
        if (running)
        {
            pseudo?.SetActive(false);
            if (button != null) button.Interactable = false;
            return;
        }
        if (button != null)
        {
            button.Interactable = true;
            button.OnClick.AddListener(onBuy);
        }
        decimal.TryParse(sd.m_pseudoPrice, NumberStyles.Number, CultureInfo.InvariantCulture, out var was);
        pseudo?.SetActive(was > 0);
        if (was > 0 && pseudo?.Get<Text>() is { } t) t.Value = ShopCell.PriceText(was);
    }

    /// <summary>Whether the broadcasts between battles come back: no purchase for seven days and no monthly card.</summary>
    public static bool AdsLapsed() => WallClock.Now > PlayerData.mLastPurchaseTime.AddDays(7) && !PlayerData.isBuyMonthlyCard();

    /// <summary>The buy tap shared by the subscription offers: sound, pop-up analytics, the store, the tap counter.</summary>
    public static void Buy(int shopId, bool fromPopup)
    {
        AudioManager.playAudio("Click_normal");
        if (fromPopup) Global.OnEventTDU("buy_popup", "id," + shopId.ToString(CultureInfo.InvariantCulture));
        ShopItemGrant.purchaseByTap(shopId);
    }
}

/// <summary>
/// The weekly pass and the monthly card side by side, each with its price and a buy button that is off while the
/// subscription runs. Any purchase announced while it is open closes it.
/// </summary>
public class ui_weekvipDialog : BaseUI
{
    public Node? m_root, mCanvas;
    public readonly CloseEvent closeEvent = new();
    public string ICON_FRONT_PATH = "";
    public bool mIsTriggerPop;
    Action? a, ua2;
    bool m_listening, m_closed;

    public static ui_weekvipDialog? showDialog(uiParam? param, int viewid = (int)View_Id.ui_weekvipDialog) =>
        UIManager.LoadDialog(viewid, param) as ui_weekvipDialog;

    public static ui_weekvipDialog? showView(int viewid = (int)View_Id.ui_weekvipDialog) =>
        UIManager.loadView(viewid, null) as ui_weekvipDialog;

    public override void initView(uiParam? param) => base.initView(param);

    protected override void OnStart()
    {
        base.OnStart();
        ICON_FRONT_PATH = Global.isUseChinesePicture() ? "UI/zh_CN/shop_c/" : "UI/en/shop_c/";
        if (m_Canvas != null) m_Canvas.SortingLayer = "Effect";
        mIsTriggerPop = m_paramSession?.GetBoolValue("isTriggerPop", false) ?? false;
        if (m_paramSession?.GetObjectValue("closeEvent", null) is Action onClose) closeEvent.AddListener(onClose);
        a = m_paramSession?.GetObjectValue("isShow", null) as Action;
        ua2 = m_paramSession?.GetObjectValue("RefreshRedDot", null) as Action;
        mCanvas = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        var b = mCanvas != null && mCanvas.ChildCount > 0 ? mCanvas.GetChild(0) : null;
        m_root = b != null && b.ChildCount > 0 ? b.GetChild(0) : null;
        Find<Button>(m_root, "btn_close")?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("click_off");
            m_closed = true;
            UIManager.DestroyView(this);
        });
        if (!GameConfigData.mShopData.TryGetValue(ShopItemGrant.WeeklyVipId, out var vip)
            || !GameConfigData.mShopData.TryGetValue(ShopItemGrant.MonthlyCardId, out var card))
        {
            Log.Error("weekly pass: the shop table has no weekly pass or monthly card");
            m_closed = true;
            UIManager.DestroyView(this);
            return;
        }
        if (Find<Image>(m_root, "img_icon") is { } icon) icon.Sprite = ICON_FRONT_PATH + vip.m_giftIcon;
        SubscriptionOffer.Fill(m_root, "btn_buy", "txt_pseudo", vip, PlayerData.m_isVip,
            () => SubscriptionOffer.Buy(ShopItemGrant.WeeklyVipId, mIsTriggerPop));
        SubscriptionOffer.Fill(m_root, "btn_buy_svip", "txt_pseudo_svip", card, PlayerData.isBuyMonthlyCard(),
            () => SubscriptionOffer.Buy(ShopItemGrant.MonthlyCardId, mIsTriggerPop));
        Find(m_root, "adsTip")?.SetActive(SubscriptionOffer.AdsLapsed());
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = true;
    }

    /// <summary>Any purchase closes the dialog, after the close listeners ran.</summary>
    public void buySuccess(string name, DataBundle? bundle)
    {
        if (m_closed) return;
        m_closed = true;
        closeEvent.Invoke();
        UIManager.DestroyView(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        a?.Invoke();
        ua2?.Invoke();
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = false;
    }
}
