namespace vrx;

public static partial class PlayerData
{
    /// <summary>Money, the common currency (a plain amount; callers check a price before subtracting).</summary>
    public static int Money;
    /// <summary>Medals, the second currency.</summary>
    public static int Medal;
    /// <summary>Eggs held in the Easter event.</summary>
    public static int OwnEggCount;
    /// <summary>Rewarded advertisements watched today from the campaign map (reset by the day change).</summary>
    public static int mAdsCount;
    /// <summary>Completed store purchases.</summary>
    public static int m_payCount;
    /// <summary>Purchases counted for the Easter event.</summary>
    public static int m_EasterActivityPayCount;
    /// <summary>Total play time in seconds.</summary>
    public static float m_playTime;
    /// <summary>Analytics counters.</summary>
    public static int mWatchVideoTimes, mClickPurchaseBtnTimes, mClickBuySilverTimes, mWinTimes;

    private static void resetCurrencies()
    {
        Money = 0;
        Medal = 0;
        OwnEggCount = 0;
        mAdsCount = 0;
        m_payCount = 0;
        m_EasterActivityPayCount = 0;
        m_playTime = 0f;
        mWatchVideoTimes = 0;
        mClickPurchaseBtnTimes = 0;
        mClickBuySilverTimes = 0;
        mWinTimes = 0;
    }
}
