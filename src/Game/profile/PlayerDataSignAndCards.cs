namespace vrx;

public static partial class PlayerData
{
    /// <summary>Key of the sign-in reward group in use.</summary>
    public static ref int m_dailySignNum => ref GameContext.Of<ContextState>().m_dailySignNum;
    /// <summary>Day reached in the 15-day sign-in calendar (0 to 14).</summary>
    public static ref int m_curDailySignDay => ref GameContext.Of<ContextState>().m_curDailySignDay;
    /// <summary>Today's sign-in reward was taken.</summary>
    public static ref bool m_isGetDailySignRew => ref GameContext.Of<ContextState>().m_isGetDailySignRew;
    /// <summary>Server time of the last day change.</summary>
    public static ref DateTime m_lastGetDailySignTime => ref GameContext.Of<ContextState>().m_lastGetDailySignTime;

    /// <summary>The weekly VIP is active.</summary>
    public static ref bool m_isVip => ref GameContext.Of<ContextState>().m_isVip;
    /// <summary>Daily VIP rewards taken in the current VIP period.</summary>
    public static ref int m_VipDayCount => ref GameContext.Of<ContextState>().m_VipDayCount;
    /// <summary>Time the last daily VIP reward was taken.</summary>
    public static ref DateTime m_preWeekVipGetTime => ref GameContext.Of<ContextState>().m_preWeekVipGetTime;
    /// <summary>Time the monthly card was bought.</summary>
    public static ref DateTime m_BuyMonthlyCardTime => ref GameContext.Of<ContextState>().m_BuyMonthlyCardTime;
    /// <summary>-1: no card; 0 to 30: card active, that many daily rewards taken; above 30: used up.</summary>
    public static ref int CurMonthlyCardSignDay => ref GameContext.Of<ContextState>().CurMonthlyCardSignDay;
    /// <summary>Time the last monthly card reward was taken.</summary>
    public static ref DateTime m_LastReceiveMonthlyCardRewardTime => ref GameContext.Of<ContextState>().m_LastReceiveMonthlyCardRewardTime;
    /// <summary>Free special-troop recoveries left today from the monthly card and from the weekly VIP.</summary>
    public static ref byte mTroopFreeRecoveryNumByMonthly => ref GameContext.Of<ContextState>().mTroopFreeRecoveryNumByMonthly;
    public static ref byte mTroopFreeRecoverNumByWeekly => ref GameContext.Of<ContextState>().mTroopFreeRecoverNumByWeekly;

    /// <summary>January 1 1970, midnight: the "never" value of several dates.</summary>
    public static readonly DateTime Epoch1970 = new(1970, 1, 1, 0, 0, 0);

    private static void resetSignAndCards()
    {
        m_dailySignNum = 0;
        m_curDailySignDay = 0;
        m_isGetDailySignRew = false;
        m_lastGetDailySignTime = DateTime.MinValue;
        m_isVip = false;
        m_VipDayCount = 0;
        m_preWeekVipGetTime = new DateTime(2000, 1, 1, 0, 0, 0);
        m_BuyMonthlyCardTime = Epoch1970;
        CurMonthlyCardSignDay = -1;
        m_LastReceiveMonthlyCardRewardTime = Epoch1970;
        mTroopFreeRecoveryNumByMonthly = 0;
        mTroopFreeRecoverNumByWeekly = 0;
    }

    public static int DailySignNum { get => m_dailySignNum; set => m_dailySignNum = value; }
    public static int CurDailySignDay { get => m_curDailySignDay; set => m_curDailySignDay = value; }
    public static bool isGetDailySignRew { get => m_isGetDailySignRew; set => m_isGetDailySignRew = value; }
    public static DateTime lastGetDailySignTime { get => m_lastGetDailySignTime; set => m_lastGetDailySignTime = value; }
    public static DateTime GetBuyMonthlyCardTime { get => m_BuyMonthlyCardTime; set => m_BuyMonthlyCardTime = value; }
    public static DateTime LastReceiveMonthlyCardRewardTime
    {
        get => m_LastReceiveMonthlyCardRewardTime;
        set => m_LastReceiveMonthlyCardRewardTime = value;
    }
    public static int CurEndlessFightLevel { get => mCurEndlessFightLevel; set => mCurEndlessFightLevel = value; }

    /// <summary>Clears today's sign-in mark and restarts the calendar at day 0 (the argument has no effect).</summary>
    public static void initDailySign(bool isNewPlayer)
    {
        m_isGetDailySignRew = false;
        m_curDailySignDay = 0;
    }

    /// <summary>The monthly card runs: its sign-in day is 0 to 30.</summary>
    public static bool isBuyMonthlyCard() => CurMonthlyCardSignDay >= 0 && CurMonthlyCardSignDay <= 30;

    /// <summary>
    /// Whether today's monthly card reward can be taken. The same calendar date as the last reward gives false;
    /// on the day after the 30th reward the card is used up (sign-in day 31) and false is given.
    /// </summary>
    public static bool monthlyCardReceiveAble()
    {
        if (!isBuyMonthlyCard()) return false;
        if (ProfileClock.Now.Date == m_LastReceiveMonthlyCardRewardTime.Date) return false;
        if (CurMonthlyCardSignDay != 30) return true;
        CurMonthlyCardSignDay = 31;
        return false;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public int m_dailySignNum;
        public int m_curDailySignDay;
        public bool m_isGetDailySignRew;
        public DateTime m_lastGetDailySignTime;
        public bool m_isVip;
        public int m_VipDayCount;
        public DateTime m_preWeekVipGetTime;
        public DateTime m_BuyMonthlyCardTime;
        public int CurMonthlyCardSignDay;
        public DateTime m_LastReceiveMonthlyCardRewardTime;
        public byte mTroopFreeRecoveryNumByMonthly;
        public byte mTroopFreeRecoverNumByWeekly;
    }
}
