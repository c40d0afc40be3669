namespace vrx;

public static partial class PlayerData
{
    /// <summary>Money, the common currency (a plain amount; callers check a price before subtracting).</summary>
    public static ref int Money => ref GameContext.Of<ContextState>().Money;
    /// <summary>Medals, the second currency.</summary>
    public static ref int Medal => ref GameContext.Of<ContextState>().Medal;
    /// <summary>Eggs held in the Easter event.</summary>
    public static ref int OwnEggCount => ref GameContext.Of<ContextState>().OwnEggCount;
    /// <summary>Rewarded advertisements watched today from the campaign map (reset by the day change).</summary>
    public static ref int mAdsCount => ref GameContext.Of<ContextState>().mAdsCount;
    /// <summary>Completed store purchases.</summary>
    public static ref int m_payCount => ref GameContext.Of<ContextState>().m_payCount;
    /// <summary>Purchases counted for the Easter event.</summary>
    public static ref int m_EasterActivityPayCount => ref GameContext.Of<ContextState>().m_EasterActivityPayCount;
    /// <summary>Total play time in seconds.</summary>
    public static ref float m_playTime => ref GameContext.Of<ContextState>().m_playTime;
    /// <summary>Analytics counters.</summary>
    public static ref int mWatchVideoTimes => ref GameContext.Of<ContextState>().mWatchVideoTimes;
    public static ref int mClickPurchaseBtnTimes => ref GameContext.Of<ContextState>().mClickPurchaseBtnTimes;
    public static ref int mClickBuySilverTimes => ref GameContext.Of<ContextState>().mClickBuySilverTimes;
    public static ref int mWinTimes => ref GameContext.Of<ContextState>().mWinTimes;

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

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public int Money;
        public int Medal;
        public int OwnEggCount;
        public int mAdsCount;
        public int m_payCount;
        public int m_EasterActivityPayCount;
        public float m_playTime;
        public int mWatchVideoTimes;
        public int mClickPurchaseBtnTimes;
        public int mClickBuySilverTimes;
        public int mWinTimes;
    }
}
