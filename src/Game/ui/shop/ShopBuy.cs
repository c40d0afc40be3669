using Hexfront.Engine;
using vrx.Common;

namespace vrx.UI;

/// <summary>What a tap on a buy button came to.</summary>
public enum BuyOutcome
{
    /// <summary>Paid in money or medals and granted.</summary>
    Paid,
    /// <summary>Handed to the purchase service; the grant follows a successful payment.</summary>
    SentToStore,
    ShortOfMoney,
    ShortOfMedals,
    /// <summary>Nothing to buy (no pay type) or a purchase already open.</summary>
    Refused,
}

/// <summary>
/// The purchase rules by pay type, shared by the shop screens: money items are paid in money, medal and mixed items
/// in medals, real-money items through the purchase service and the shop-item grant. A shortage changes nothing.
/// </summary>
public static class ShopBuy
{
    /// <summary>
    /// Buys an item. Shortages play "Click_negative", show the standard toast on <paramref name="screen"/> and call
    /// <paramref name="onShort"/> with the missing currency (true
    /// when it showed the toast itself). Paid items grant their rewards, save, and refresh the
    /// balances after the grant.
    /// </summary>
    public static BuyOutcome keyBuy(ShopData sd, BaseUI? screen, Func<RewardType, bool>? onShort = null, Action<PurchaseResult>? onStore = null)
    {
        if (sd.m_id >= 100 && sd.m_id <= 104) Global.OnEventTDU("buy_silver_" + sd.m_id, "param,1");
        switch (sd.m_payType)
        {
            case PayType.TYPE_MONEY:
                if (PlayerData.Money < sd.Price)
                {
                    Short(screen, "key_trs_moreMoney", onShort?.Invoke(RewardType.TYPE_MONEY) == true);
                    return BuyOutcome.ShortOfMoney;
                }
                PlayerData.Money -= sd.Price;
                break;
            case PayType.TYPE_MEDAL:
            case PayType.TYPE_MIX:
                if (PlayerData.Medal < sd.Price)
                {
                    Short(screen, "key_trs_moreMedal", onShort?.Invoke(RewardType.TYPE_MEDAL) == true);
                    return BuyOutcome.ShortOfMedals;
                }
                PlayerData.Medal -= sd.Price;
                PlayerData.mClickBuySilverTimes++;
                if (PlayerData.mClickBuySilverTimes == 3) Global.fireBaseMarkClickBuySilver();
                break;
            case PayType.TYPE_DOLLAR:
                if (ShopItemGrant.IsPaying) return BuyOutcome.Refused;
                ShopItemGrant.purchaseByTap(sd.m_id, onStore);
                return BuyOutcome.SentToStore;
            default:
                return BuyOutcome.Refused;
        }
        // Whatever it was paid in, the items-received dialog shows what the item gives, each reward as it is: a
        // medal case its medals, a mixed bundle its money and its medals (it opens now and counts up next frame).
        int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
        var received = new List<RewardItemData>();
        for (int i = 0; i < n; i++)
            if (sd.m_rewardTypes[i] != RewardType.TYPE_NONE) received.Add(new RewardItemData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]));
        if (received.Count > 0) ui_itemGet.showDialog(new uiParam().setValue("rewardItems", received));
        for (int i = 0; i < n; i++) Global.addItemByData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]);
        PlayerData.saveToFile();
        AudioManager.playAudio("Click_buy");
        // Both balances changed: the bars follow once the rewards are in.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        return BuyOutcome.Paid;
    }

    static void Short(BaseUI? screen, string key, bool toastShown)
    {
        AudioManager.playAudio("Click_negative");
        if (!toastShown) screen?.ShowToast(Msg.getMsgByKey(key));
    }
}
