namespace vrx;

public static partial class PlayerData
{
    /// <summary>Bit n set when shop item n (0 to 63) was bought.</summary>
    public static ref long m_boughtShopItem => ref GameContext.Of<ContextState>().m_boughtShopItem;
    /// <summary>Ids of shop items marked as double; memory only.</summary>
    public static ref List<int> mPurchaseDoubleItem => ref GameContext.Of<ContextState>().mPurchaseDoubleItem;
    /// <summary>The first-purchase gift can be taken; it was taken.</summary>
    public static ref bool IsCanGetFirstChargeGift => ref GameContext.Of<ContextState>().IsCanGetFirstChargeGift;
    public static ref bool IsGetFirstChargeReward => ref GameContext.Of<ContextState>().IsGetFirstChargeReward;
    /// <summary>Time of the last purchase.</summary>
    public static ref DateTime mLastPurchaseTime => ref GameContext.Of<ContextState>().mLastPurchaseTime;
    /// <summary>State of the five cumulative-purchase rewards.</summary>
    public static ref List<int> CumulativeChargeRewardState => ref GameContext.Of<ContextState>().CumulativeChargeRewardState;
    /// <summary>The cumulative purchases reached tier 1 to 5.</summary>
    public static ref bool IsPayMoneyEnoughLevel1 => ref GameContext.Of<ContextState>().IsPayMoneyEnoughLevel1;
    public static ref bool IsPayMoneyEnoughLevel2 => ref GameContext.Of<ContextState>().IsPayMoneyEnoughLevel2;
    public static ref bool IsPayMoneyEnoughLevel3 => ref GameContext.Of<ContextState>().IsPayMoneyEnoughLevel3;
    public static ref bool IsPayMoneyEnoughLevel4 => ref GameContext.Of<ContextState>().IsPayMoneyEnoughLevel4;
    public static ref bool IsPayMoneyEnoughLevel5 => ref GameContext.Of<ContextState>().IsPayMoneyEnoughLevel5;
    /// <summary>Flag of the star gift offer.</summary>
    public static ref bool IsShowStarGiftIcon => ref GameContext.Of<ContextState>().IsShowStarGiftIcon;
    /// <summary>State of the star pass, four entries.</summary>
    public static ref int[] mStarWarPass => ref GameContext.Of<ContextState>().mStarWarPass;
    /// <summary>Easter event gift shown; its red dot shown.</summary>
    public static ref bool IsShowEasterActivityGift => ref GameContext.Of<ContextState>().IsShowEasterActivityGift;
    public static ref bool IsShowEasterReddot => ref GameContext.Of<ContextState>().IsShowEasterReddot;
    /// <summary>Exchanges made per item of the Easter event shop (seven entries).</summary>
    public static ref List<int> ExchangeCount => ref GameContext.Of<ContextState>().ExchangeCount;
    /// <summary>Eggs earned today by advertisements and by wins.</summary>
    public static ref int WatchAdsCanGetEggCount => ref GameContext.Of<ContextState>().WatchAdsCanGetEggCount;
    public static ref int WinCanGetEggCount => ref GameContext.Of<ContextState>().WinCanGetEggCount;

    /// <summary>Entries of the fixed-size lists.</summary>
    public const int CumulativeChargeRewardCount = 5, ExchangeItemCount = 7, StarWarPassCount = 4;

    private static void resetShop()
    {
        m_boughtShopItem = 0;
        mPurchaseDoubleItem = [];
        IsCanGetFirstChargeGift = false;
        IsGetFirstChargeReward = false;
        mLastPurchaseTime = ProcessStartTime;
        CumulativeChargeRewardState = [-1, -1, -1, -1, -1];
        IsPayMoneyEnoughLevel1 = IsPayMoneyEnoughLevel2 = IsPayMoneyEnoughLevel3 = false;
        IsPayMoneyEnoughLevel4 = IsPayMoneyEnoughLevel5 = false;
        IsShowStarGiftIcon = false;
        mStarWarPass = new int[StarWarPassCount];
        IsShowEasterActivityGift = false;
        IsShowEasterReddot = false;
        ExchangeCount = [0, 0, 0, 0, 0, 0, 0];
        WatchAdsCanGetEggCount = 0;
        WinCanGetEggCount = 0;
    }

    /// <summary>The star pass array itself.</summary>
    public static int[] StarWarPass { get => mStarWarPass; set => mStarWarPass = value; }

    /// <summary>Bit <paramref name="idx"/> of the bought-items mask; false for 64 or above (and below 0).</summary>
    public static bool hasBoughtShopItem(int idx) => idx >= 0 && idx < 64 && (m_boughtShopItem & (1L << idx)) != 0;

    public static bool isDoubleShopItem(int shopitem) => mPurchaseDoubleItem.Contains(shopitem);

    public static void removeDoubleItem(int shopitem) => mPurchaseDoubleItem.Remove(shopitem);

    public static int getDoubleShopItemCount() => mPurchaseDoubleItem.Count;

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public long m_boughtShopItem;
        public List<int> mPurchaseDoubleItem = null!;
        public bool IsCanGetFirstChargeGift;
        public bool IsGetFirstChargeReward;
        public DateTime mLastPurchaseTime;
        public List<int> CumulativeChargeRewardState = null!;
        public bool IsPayMoneyEnoughLevel1;
        public bool IsPayMoneyEnoughLevel2;
        public bool IsPayMoneyEnoughLevel3;
        public bool IsPayMoneyEnoughLevel4;
        public bool IsPayMoneyEnoughLevel5;
        public bool IsShowStarGiftIcon;
        public int[] mStarWarPass = null!;
        public bool IsShowEasterActivityGift;
        public bool IsShowEasterReddot;
        public List<int> ExchangeCount = null!;
        public int WatchAdsCanGetEggCount;
        public int WinCanGetEggCount;
    }
}
