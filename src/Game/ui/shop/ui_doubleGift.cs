/*
 * Sells a main pack and the slave pack named by its table entry from a single dialog. OnStart
 * reads the main pack's id from the "shopIdx" parameter, places the picture, wires the buttons and
 * fills prices and rewards; an unknown id destroys the view instead. A tap on a buy button goes
 * through keyBuy to ShopItemGrant, and success comes back as the BUY_SUCCESS broadcast, which
 * makes flushTwoBuyBtn check both buttons again. m_closed lets the closing run once, and
 * m_listening records whether there is a listener to remove.
 */
using System.Globalization;
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// Two gift packs in one picture, the main pack and its slave pack, each with its price and buy button. A bought
/// pack's button turns sold out; the dialog stays open after a purchase.
/// </summary>
public class ui_doubleGift : BaseUI
{
    public const string PlainTemplate = "gift_double";
    public Node? mRoot, mBtnBuy1, mBtnBuy2, mGiftTf;
    public bool mIsTriggerPop;
    public readonly CloseEvent mCloseEvent = new();
    public int mMainShopGiftId = -1, mSlaveShopGiftId = -1;
    bool m_listening, m_closed;

    public static ui_doubleGift? showDialog(uiParam? param, int viewid = (int)View_Id.ui_doubleGift) =>
        UIManager.LoadDialog(viewid, param) as ui_doubleGift;

    public static ui_doubleGift? showView(int viewid = (int)View_Id.ui_doubleGift) => UIManager.loadView(viewid, null) as ui_doubleGift;

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = FirstChildDown(3);
        if (m_paramSession?.GetObjectValue("closeEvent", null) is Action onClose) mCloseEvent.AddListener(onClose);
        mIsTriggerPop = m_paramSession?.GetBoolValue("isTriggerPop", false) ?? false;
        mMainShopGiftId = m_paramSession?.GetIntValue("shopIdx", -1) ?? -1;
        if (!GameConfigData.mShopData.TryGetValue(mMainShopGiftId, out var main))
        {
            Log.Error($"double gift: no shop item {mMainShopGiftId}");
            // Blocks keyExit, so this path ends without the closing sound or mCloseEvent.
            m_closed = true;
            UIManager.DestroyView(this);
            return;
        }
        mSlaveShopGiftId = main.mSlaveID;
        GameConfigData.mShopData.TryGetValue(mSlaveShopGiftId, out var slave);
        // Without a slave pack the dialog goes on: its button is hidden, and flushOneBuyBtn skips
        // an id that is not in the table.
        if (slave == null) Log.Error($"double gift: pack {main.m_id} names no slave pack ({mSlaveShopGiftId}); only the main pack is offered");

        var path = ui_giftDialog.PackFolder + main.m_giftIcon;
        // The picture is chosen by the main pack's m_giftIcon but must hold the reward places of
        // both packs, as showOneRewardItems searches mGiftTf for either offer.
        if (!Content.IsSafePath(path) || !Content.Exists(path)) path = ui_giftDialog.PackFolder + PlainTemplate;
        try
        {
            mGiftTf = Content.Instantiate(path, mRoot);
            mGiftTf.SetSiblingIndex(0);
        }
        catch (ContentException e)
        {
            Log.Error("double gift: " + e.Message);
        }
        mBtnBuy1 = Find(mRoot, "btn_buy1");
        mBtnBuy2 = Find(mRoot, "btn_buy2");
        mBtnBuy1?.Get<Button>()?.OnClick.AddListener(() => keyBuy(main));
        if (slave != null) mBtnBuy2?.Get<Button>()?.OnClick.AddListener(() => keyBuy(slave));
        else mBtnBuy2?.SetActive(false);
        Find<Button>(mRoot, "btn_close")?.OnClick.AddListener(keyExit);

        showOnePrice(mBtnBuy1, main);
        if (slave != null) showOnePrice(mBtnBuy2, slave);
        showOneRewardItems(main, 0);
        if (slave != null) showOneRewardItems(slave, 1);
        // A pack may be sold out before the dialog opens, so the buttons are checked now and not
        // just after a purchase.
        flushTwoBuyBtn();
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = true;
    }

    static void showOnePrice(Node? button, ShopData sd)
    {
        if (Find<Text>(button, "txt_num") is { } t) t.Value = ShopCell.PriceText(sd.Price);
        // Text that is no number leaves was at 0, and the old price is then not written. The
        // invariant culture reads "1,299.50" as 1299.50 whatever the device's language.
        decimal.TryParse(sd.m_pseudoPrice, NumberStyles.Number, CultureInfo.InvariantCulture, out var was);
        if (was > 0 && Find<Text>(button, "txt_pseudo") is { } p) p.Value = ShopCell.PriceText(was);
    }

    void showOneRewardItems(ShopData sd, int offer)
    {
        // The three lists run in parallel; with 3 types, 3 ids and 2 counts, 2 rewards are shown.
        int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
        for (int m = 0; m < n; m++)
        {
            // offer is 0 for the main pack and 1 for the slave pack, so the slave pack's first
            // reward sits in "btn1_0".
            var cell = Find(mGiftTf, "btn" + Num(offer) + "_" + Num(m), true);
            if (cell == null)
            {
                Log.Error($"double gift: the picture of pack {mMainShopGiftId} has no place for reward {m} of pack {sd.m_id}");
                break;
            }
            cell.SetActive(true);
            var type = sd.m_rewardTypes[m];
            string id = sd.m_rewardIds[m];
            // The id "-1" marks a reward with no detail to open. type and id are declared inside
            // the loop, so each listener keeps its own pair.
            if (id != "-1" && cell.Get<Button>() is { } button)
                button.OnClick.AddListener(() =>
                    ui_troopgeneralDetail.showDialog(new uiParam().setValue("rewardType", type).PutStringValue("rewardId", id)));
            int config = ConfigIdOf(id);
            string? text = type switch
            {
                RewardType.TYPE_MONEY or RewardType.TYPE_MEDAL => Num(sd.m_rewardNums[m]),
                RewardType.TYPE_GENERAL => GameConfigData.mGeneralDatas.TryGetValue(config, out var g) ? ShopCell.GeneralLevelText(g.minLevel) : null,
                RewardType.TYPE_TROOP => GameConfigData.mPiecesConfig.TryGetValue(config, out var p) ? p.mName : null,
                _ => null,
            };
            if (text != null && Find<Text>(cell, "Text") is { } t) t.Value = text;
            if (Find<Image>(cell, "img") is { } img)
                img.Sprite = type switch
                {
                    RewardType.TYPE_MONEY => "UI/common/icon/resource_silver",
                    RewardType.TYPE_MEDAL => "UI/common/icon/resource_cash",
                    RewardType.TYPE_GENERAL when GameConfigData.mGeneralDatas.TryGetValue(config, out var g) => g.m_icon,
                    _ => "UI/common/shop_c/icon_armour",
                };
        }
    }

    static int ConfigIdOf(string rewardId)
    {
        // Takes the number before the first bar: "12|3" gives 12 and "7" gives 7, while text that
        // is no number gives -1.
        int bar = rewardId.IndexOf('|');
        var head = bar >= 0 ? rewardId[..bar] : rewardId;
        return int.TryParse(head, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
    }

    /// <summary>
    /// Changes a button one way, to sold out; a pack still on sale returns early and keeps its
    /// price.
    /// </summary>
    void flushOneBuyBtn(Node? button, int shopId)
    {
        // A pack the table lets be bought again stays on sale after a purchase.
        if (button == null || !GameConfigData.mShopData.TryGetValue(shopId, out var sd) || !ShopItemGrant.isSoldOut(sd)) return;
        if (button.Get<Image>() is { } face) face.Sprite = SubscriptionOffer.OffPicture;
        if (button.Get<Button>() is { } b) b.Interactable = false;
        if (Find<Text>(button, "txt_num") is { } t) t.Value = Msg.getMsgByKey("key_soldout");
    }

    public void flushTwoBuyBtn()
    {
        flushOneBuyBtn(mBtnBuy1, mMainShopGiftId);
        flushOneBuyBtn(mBtnBuy2, mSlaveShopGiftId);
    }

    public void buySuccess(string name, DataBundle? bundle) => flushTwoBuyBtn();

    public void keyBuy(ShopData sd)
    {
        // Sold out is asked again here, apart from the button's state, which changes when
        // flushTwoBuyBtn runs.
        if (sd.m_payType != PayType.TYPE_DOLLAR || ShopItemGrant.isSoldOut(sd)) return;
        AudioManager.playAudio("click_button");
        if (mIsTriggerPop) Global.OnEventTDU("buy_popup", "id," + Num(sd.m_id));
        ShopItemGrant.purchaseByTap(sd.m_id);
    }

    public void keyExit()
    {
        if (m_closed) return;
        // Set before the 0.3 s shrink starts, so more taps during it neither restart it nor invoke
        // mCloseEvent twice.
        m_closed = true;
        AudioManager.playAudio("click_off");
        void Close()
        {
            mCloseEvent.Invoke();
            UIManager.DestroyView(this);
        }
        if (mRoot == null) Close();
        else Tweens.Scale(mRoot, Vector3.Zero, 0.3f).OnComplete(Close);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // An unknown pack id leaves OnStart before the listener is added, so there may be none to
        // remove.
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, buySuccess);
        m_listening = false;
    }
}
