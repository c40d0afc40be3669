namespace vrx;

public static partial class PlayerData
{
    /// <summary>Time of the first and of the last spin; the first still at 1970-01-01 means never spun.</summary>
    public static ref DateTime FirstSpinRouletteTime => ref GameContext.Of<ContextState>().FirstSpinRouletteTime;
    public static ref DateTime LastSpinRouletteTime => ref GameContext.Of<ContextState>().LastSpinRouletteTime;
    /// <summary>Spins made.</summary>
    public static ref int SpinRouletteCount => ref GameContext.Of<ContextState>().SpinRouletteCount;
    /// <summary>Spins available now.</summary>
    public static ref int CanSpinRouletteCount => ref GameContext.Of<ContextState>().CanSpinRouletteCount;
    /// <summary>Results of the spins made, in order.</summary>
    public static ref List<int> RouletteNumList => ref GameContext.Of<ContextState>().RouletteNumList;
    /// <summary>The roulette's final reward was taken.</summary>
    public static ref bool IsGetRouletteReward => ref GameContext.Of<ContextState>().IsGetRouletteReward;
    /// <summary>Counter of the seven-day activity, carried in the save file.</summary>
    public static ref int getSevenDayTimes => ref GameContext.Of<ContextState>().getSevenDayTimes;

    /// <summary>Days of the roulette (spins available are at most this minus 1).</summary>
    internal static int RouletteDayCount => vrx.Common.ConstantData.mRouletteDayCount;

    private static void resetRoulette()
    {
        FirstSpinRouletteTime = Epoch1970;
        LastSpinRouletteTime = Epoch1970;
        SpinRouletteCount = 0;
        CanSpinRouletteCount = 0;
        RouletteNumList = [];
        IsGetRouletteReward = false;
        getSevenDayTimes = 0;
    }

    /// <summary>
    /// The spins available: 1 when never spun; otherwise the calendar days since the day of the last spin, at most 6
    /// (negative with the clock set back, which the roulette screen treats as none), so that "one spin a day" holds
    /// for a player who comes back the next morning. The count of spins available now is set only on the first
    /// refresh after the game starts and at the day change (<see cref="Global.FirstEnterGameMarkForRoulette"/>).
    /// </summary>
    public static void flushSevenDaySpin()
    {
        if (FirstSpinRouletteTime == Epoch1970)
        {
            Global.CanSpinCount = 1;
            CanSpinRouletteCount = 1;
            return;
        }
        int d = (ProfileClock.Now.Date - LastSpinRouletteTime.Date).Days;
        int n = Math.Min(RouletteDayCount - 1, d);
        Global.CanSpinCount = n;
        if (Global.FirstEnterGameMarkForRoulette)
        {
            CanSpinRouletteCount = n;
            Global.FirstEnterGameMarkForRoulette = false;
        }
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public DateTime FirstSpinRouletteTime;
        public DateTime LastSpinRouletteTime;
        public int SpinRouletteCount;
        public int CanSpinRouletteCount;
        public List<int> RouletteNumList = null!;
        public bool IsGetRouletteReward;
        public int getSevenDayTimes;
    }
}
