using Hexfront.Engine.Services;
using vrx.Common;
using vrx.popup;

namespace vrx.UI;

/// <summary>
/// The road of every real-money shop item: the purchase service takes the payment, then the shop-item grant gives
/// the item, saves the profile and announces the purchase. A refused or failed payment grants and announces nothing.
/// </summary>
public static class ShopItemGrant
{
    public const int WeeklyVipId = 0, MonthlyCardId = 2, OptionalGiftId = 9;

    static ref bool s_paying => ref GameContext.Of<ContextState>().s_paying;

    /// <summary>True while the purchase service is taking a payment (a second purchase waits its turn).</summary>
    public static bool IsPaying => s_paying;

    /// <summary>Forgets a payment in progress (for tests and restarts).</summary>
    public static void ResetState() => s_paying = false;

    /// <summary>Whether the item can be paid for now: it exists, is not sold out, and the optional gift has a chosen troop.</summary>
    public static bool CanPurchase(int shopId)
    {
        if (!GameConfigData.mShopData.TryGetValue(shopId, out var sd)) return false;
        // A one-time item is paid for once: a second payment would buy nothing.
        if (isSoldOut(sd)) return false;
        if (shopId == OptionalGiftId) return HasChosenOptionalReward(sd);
        return true;
    }

    static bool HasChosenOptionalReward(ShopData sd)
    {
        int index = Global.mOptionalGiftRewardIndex;
        return index != Global.invalid && index >= 0 && index < sd.m_rewardIds.Count
               && index < sd.m_rewardTypes.Count && index < sd.m_rewardNums.Count;
    }

    /// <summary>A player's tap on a price in real money: the tap is counted (the second one is reported once),
    /// the profile saved, then the store asked as <see cref="purchase"/> does.</summary>
    public static void purchaseByTap(int shopId, Action<PurchaseResult>? done = null)
    {
        PlayerData.mClickPurchaseBtnTimes++;
        if (PlayerData.mClickPurchaseBtnTimes == 2) Global.fireBaseMarkClickPurchaseBtn();
        PlayerData.saveToFile();
        purchase(shopId, done);
    }

    /// <summary>
    /// Buys a real-money item: the purchase service first, the grant on success. <paramref name="done"/> hears the
    /// result once. An unknown item, or the optional gift without a chosen troop, is refused before any payment;
    /// a purchase while another payment is open is refused too.
    /// </summary>
    public static void purchase(int shopId, Action<PurchaseResult>? done = null)
    {
        if (s_paying)
        {
            done?.Invoke(PurchaseResult.Refused);
            return;
        }
        if (!CanPurchase(shopId))
        {
            Log.Warn($"shop: item {shopId} cannot be bought now" + (shopId == OptionalGiftId ? " (sold out, or no troop chosen)" : " (unknown or sold out)"));
            done?.Invoke(PurchaseResult.Refused);
            return;
        }
        var sd = GameConfigData.mShopData[shopId];
        s_paying = true;
        bool answered = false;
        void Answer(PurchaseResult result)
        {
            if (answered) return;
            answered = true;
            s_paying = false;
            if (result == PurchaseResult.Success && !buyShopItemSuccess(shopId)) result = PurchaseResult.Failed;
            done?.Invoke(result);
        }
        try
        {
            PurchaseService.Current.Purchase(sd, Answer);
        }
        catch (Exception e) when (!answered)
        {
            // A store that breaks has taken nothing: the purchase failed and the next one may go ahead.
            Log.Error($"shop: the purchase service failed for item {shopId}", e);
            Answer(PurchaseResult.Failed);
        }
    }

    /// <summary>
    /// The shop-item grant, once the item is paid for: grants its rewards, records the purchase, saves, refreshes the
    /// balances, announces "buy_success" and the red dots, and shows what was received. False (and nothing changed)
    /// for an unknown item or the optional gift without a chosen troop.
    /// </summary>
    public static bool buyShopItemSuccess(int shopId)
    {
        if (!GameConfigData.mShopData.TryGetValue(shopId, out var sd))
        {
            Log.Error($"shop: no shop item {shopId} to grant");
            return false;
        }
        if (shopId == OptionalGiftId && !HasChosenOptionalReward(sd))
        {
            Log.Error("shop: the optional gift was granted without a chosen troop; nothing changed");
            return false;
        }
        var rewards = new List<RewardItemData>();
        PlayerData.IsCanGetFirstChargeGift = true;
        if (shopId == WeeklyVipId)
        {
            int medals = (int)Global.GetScatterParamValue(ScatterParamType.vipreward);
            Global.addItemByData(RewardType.TYPE_MEDAL, "-1", medals);
            rewards.Add(new RewardItemData(RewardType.TYPE_MEDAL, "-1", medals));
        }
        else if (shopId == OptionalGiftId)
        {
            int i = Global.mOptionalGiftRewardIndex;
            Global.addItemByData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]);
            rewards.Add(new RewardItemData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]));
            Global.mOptionalGiftRewardIndex = Global.invalid;
        }
        else
        {
            int n = Math.Min(sd.m_rewardTypes.Count, Math.Min(sd.m_rewardIds.Count, sd.m_rewardNums.Count));
            for (int i = 0; i < n; i++)
            {
                if (sd.m_rewardTypes[i] == RewardType.TYPE_NONE) continue;
                Global.addItemByData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]);
                rewards.Add(new RewardItemData(sd.m_rewardTypes[i], sd.m_rewardIds[i], sd.m_rewardNums[i]));
            }
        }

        var now = WallClock.Now;
        if (shopId == MonthlyCardId)
        {
            PlayerData.CurMonthlyCardSignDay = 0;
            PlayerData.mTroopFreeRecoveryNumByMonthly = (byte)(int)Global.GetScatterParamValue(ScatterParamType.svip_recovery);
            PlayerData.m_BuyMonthlyCardTime = now;
            PlayerData.m_LastReceiveMonthlyCardRewardTime = now;
        }
        else if (shopId == WeeklyVipId)
        {
            PlayerData.m_isVip = true;
            PlayerData.m_VipDayCount = 0;
            PlayerData.mTroopFreeRecoverNumByWeekly = (byte)(int)Global.GetScatterParamValue(ScatterParamType.vip_recovery);
            PlayerData.m_preWeekVipGetTime = now;
        }
        markBought(shopId);
        // The first-purchase pack is one pack however it is had: bought in the shop, it is also the first-charge
        // gift taken, so the campaign map's claim cannot grant it a second time.
        if (isFirstChargePack(shopId)) PlayerData.IsGetFirstChargeReward = true;
        PlayerData.mLastPurchaseTime = now;
        DailyTaskManager.Instance.addPurchaseTypeValue();
        PlayerData.saveToFile();

        // The balances change with the grant: the bars follow at once.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", shopId));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_FIRSTCHARGEDOT, DataBundle.getDefaultBundle().setValue("isget", 2));
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REDDOT, null);
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        AudioManager.playAudio("Click_buy");
        if (rewards.Count > 0) ui_itemGet.showDialog(new uiParam().setValue("rewardItems", rewards));
        PopupManager.onTrigger(popup_trigger.popup_trigger_transaction, DataBundle.getDefaultBundle().setValue("amount", sd.Price));
        return true;
    }

    /// <summary>Whether the shop item is the first-charge gift (the scatter parameter first_charge_gift_id).</summary>
    public static bool isFirstChargePack(int shopId) =>
        GameConfigData.mScatterParamConfig.ContainsKey(ScatterParamType.first_charge_gift_id)
        && shopId == (int)Global.GetScatterParamValue(ScatterParamType.first_charge_gift_id);

    /// <summary>
    /// Whether a shop item can be bought no more: a one-time item (buy limit) already bought, or the first-charge
    /// pack once its reward is taken.
    /// </summary>
    public static bool isSoldOut(ShopData sd) =>
        (sd.m_limitBuy && PlayerData.hasBoughtShopItem(sd.m_id)) || (isFirstChargePack(sd.m_id) && PlayerData.IsGetFirstChargeReward);

    /// <summary>Sets bit <paramref name="shopId"/> of the 64-bit bought-items mask; ids outside 0..63 are never marked.</summary>
    public static void markBought(int shopId)
    {
        if (shopId < 0 || shopId >= 64) return;
        PlayerData.m_boughtShopItem |= 1L << shopId;
    }

    /// <summary>
    /// Claims the first-charge gift: once the player has bought something, and only once. Grants the pack's rewards,
    /// records the claim, saves, refreshes the balances and shows what was received. Null when nothing was claimed.
    /// </summary>
    public static List<RewardItemData>? claimFirstChargeReward(ShopData pack)
    {
        if (!PlayerData.IsCanGetFirstChargeGift || PlayerData.IsGetFirstChargeReward) return null;
        var rewards = new List<RewardItemData>();
        int n = Math.Min(pack.m_rewardTypes.Count, Math.Min(pack.m_rewardIds.Count, pack.m_rewardNums.Count));
        for (int i = 0; i < n; i++)
        {
            if (pack.m_rewardTypes[i] == RewardType.TYPE_NONE) continue;
            Global.addItemByData(pack.m_rewardTypes[i], pack.m_rewardIds[i], pack.m_rewardNums[i]);
            rewards.Add(new RewardItemData(pack.m_rewardTypes[i], pack.m_rewardIds[i], pack.m_rewardNums[i]));
        }
        PlayerData.IsGetFirstChargeReward = true;
        // Claimed, the pack is also sold out in the shop when the shop offers it.
        if (isFirstChargePack(pack.m_id)) markBought(pack.m_id);
        PlayerData.saveToFile();
        BroadcastCenter.BroadCast(ConstantData.REFRESH_REFRESH_MONEY, null);
        if (rewards.Count > 0) ui_itemGet.showDialog(new uiParam().setValue("rewardItems", rewards));
        return rewards;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool s_paying;
    }
}
