namespace vrx;

public static partial class PlayerData
{
    /// <summary>Bit n set when shop item n (0 to 63) was bought.</summary>
    public static long m_boughtShopItem;
    /// <summary>Ids of shop items marked as double; memory only.</summary>
    public static List<int> mPurchaseDoubleItem = null!;
    /// <summary>The first-purchase gift can be taken; it was taken.</summary>
    public static bool IsCangetFirstChargeGift, IsGetFirstChargeReward;
    /// <summary>Time of the last purchase.</summary>
    public static DateTime mLastPurchasTime;
    /// <summary>State of the five cumulative-purchase rewards.</summary>
    public static List<int> LeiChongRewardState = null!;
    /// <summary>The cumulative purchases reached tier 1 to 5.</summary>
    public static bool IsPayMoneyEnoughtLevel1, IsPayMoneyEnoughtLevel2, IsPayMoneyEnoughtLevel3, IsPayMoneyEnoughtLevel4, IsPayMoneyEnoughtLevel5;
    /// <summary>Flag of the star gift offer.</summary>
    public static bool IsShowStarGiftIcon;
    /// <summary>State of the star pass, four entries.</summary>
    public static int[] mStarWarPass = null!;
    /// <summary>Easter event gift shown; its red dot shown.</summary>
    public static bool IsShowEasterActivityGift, IsShowEasterReddot;
    /// <summary>Exchanges made per item of the Easter event shop (seven entries).</summary>
    public static List<int> ExchangeCount = null!;
    /// <summary>Eggs earned today by advertisements and by wins.</summary>
    public static int WatchAdsCanGetEggCount, WinCanGetEggCount;

    /// <summary>Entries of the fixed-size lists.</summary>
    public const int LeiChongRewardCount = 5, ExchangeItemCount = 7, StarWarPassCount = 4;

    private static void resetShop()
    {
        m_boughtShopItem = 0;
        mPurchaseDoubleItem = [];
        IsCangetFirstChargeGift = false;
        IsGetFirstChargeReward = false;
        mLastPurchasTime = ProcessStartTime;
        LeiChongRewardState = [-1, -1, -1, -1, -1];
        IsPayMoneyEnoughtLevel1 = IsPayMoneyEnoughtLevel2 = IsPayMoneyEnoughtLevel3 = false;
        IsPayMoneyEnoughtLevel4 = IsPayMoneyEnoughtLevel5 = false;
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
}
