using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;

namespace vrx.UI;

/// <summary>
/// The monthly card: its offer while it does not run, the day's claim while it does. A purchase made here counts
/// as the card's first day.
/// </summary>
public class ui_MonthlyCard : BaseUI
{
    public Node? mRoot, mReceive, mBuy, mExist;
    bool m_listening;

    static readonly Color Dim = new(0.5f, 0.5f, 0.5f, 1f);

    public static ui_MonthlyCard? showView(int viewid = (int)View_Id.ui_MonthlyCard) => UIManager.loadView(viewid, null) as ui_MonthlyCard;

    public static ui_MonthlyCard? showDialog(int viewid = (int)View_Id.ui_MonthlyCard) => UIManager.LoadDialog(viewid, null) as ui_MonthlyCard;

    protected override void OnStart()
    {
        base.OnStart();
        mRoot = Node.Find("Canvas/Panel/bg");
        mReceive = Find(mRoot, "btn_receive");
        mBuy = Find(mRoot, "btn_buy");
        mExist = Find(mRoot, "btn_close");
        if (!GameConfigData.mShopData.TryGetValue(ShopItemGrant.MonthlyCardId, out var sd))
        {
            Log.Error("monthly card: the shop table has no monthly card");
            UIManager.DestroyView(this);
            return;
        }
        if (Find<Image>(mRoot, "icon") is { } icon) icon.Sprite = sd.m_giftIcon;
        mExist?.Get<Button>()?.OnClick.AddListener(keyClose);
        mReceive?.Get<Button>()?.OnClick.AddListener(() => keyReceive(sd));
        mBuy?.Get<Button>()?.OnClick.AddListener(() =>
        {
            AudioManager.playAudio("Click_normal");
            ShopItemGrant.purchase(ShopItemGrant.MonthlyCardId);
        });
        // Currency signs follow the text language, as everywhere in the shop.
        if (Find<Text>(mBuy, "txt_num") is { } price) price.Value = ShopCell.PriceText(sd.Price);
        flushBtns();
        BroadcastCenter.addListener(ConstantData.BUY_SUCCESS, purchaseSuccess);
        m_listening = true;
    }

    /// <summary>The buy button while the card does not run; the receive button, live or spent for today, while it does.</summary>
    public void flushBtns()
    {
        bool running = PlayerData.isBuyMonthlyCard();
        bool claimable = PlayerData.monthlyCardReceiveAble();
        // The claimability test ends a card whose thirtieth day was taken.
        running = running && PlayerData.isBuyMonthlyCard();
        mBuy?.SetActive(!running);
        mReceive?.SetActive(running);
        var left = Find(mRoot, "txt_left");
        left?.SetActive(running);
        if (!running) return;
        if (left?.Get<Text>() is { } days)
            days.Value = Msg.getMsgByKey("key_monthly_left") + ": " + Math.Max(0, 30 - PlayerData.CurMonthlyCardSignDay).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (claimable)
        {
            if (mReceive?.Get<Button>() is { } b) b.Interactable = true;
            if (Find<CustomText>(mReceive, "txt_num") is { } ct) ct.flushTextKey("key_GetTask");
            if (Find<Text>(mReceive, "txt_num") is { } t) t.Color = Color.White;
        }
        else SpendReceive();
    }

    void SpendReceive()
    {
        if (mReceive?.Get<Button>() is { } b) b.Interactable = false;
        if (Find<CustomText>(mReceive, "txt_num") is { } ct) ct.flushTextKey("key_already_receive");
        if (Find<Text>(mReceive, "txt_num") is { } t) t.Color = Dim;
    }

    /// <summary>Closes the screen, except while today's claim waits.</summary>
    public void keyClose()
    {
        if (PlayerData.monthlyCardReceiveAble()) return;
        AudioManager.playAudio("click_off");
        UIManager.DestroyView(this);
    }

    /// <summary>Claims today's rewards of a running card (once a calendar day).</summary>
    public void keyReceive(ShopData sd)
    {
        AudioManager.playAudio("Click_normal");
        if (!PlayerData.monthlyCardReceiveAble())
        {
            flushBtns();
            return;
        }
        SpendReceive();
        var rewards = new List<RewardItemData>();
        int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
        for (int i = 0; i < n; i++)
        {
            if (sd.m_rewardTypes[i] == RewardType.TYPE_NONE) continue;
            Global.addItemByData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]);
            rewards.Add(new RewardItemData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]));
        }
        ui_itemGet.showDialog(new uiParam().setValue("rewardItems", rewards));
        PlayerData.CurMonthlyCardSignDay++;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = WallClock.Now;
        PlayerData.saveToFile();
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        flushBtns();
    }

    /// <summary>A purchase of the card made while the screen is open counts as its first day.</summary>
    public void purchaseSuccess(string name, DataBundle? bundle)
    {
        if ((bundle?.getValue("shopid", -1) ?? -1) != ShopItemGrant.MonthlyCardId) return;
        PlayerData.CurMonthlyCardSignDay++;
        PlayerData.m_LastReceiveMonthlyCardRewardTime = WallClock.Now;
        PlayerData.saveToFile();
        flushBtns();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (m_listening) BroadcastCenter.removeListener(ConstantData.BUY_SUCCESS, purchaseSuccess);
        m_listening = false;
    }
}
