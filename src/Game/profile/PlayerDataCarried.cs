namespace vrx;

public static partial class PlayerData
{
    // Fields kept in the save file and otherwise changed by other screens and services (or by nothing).
    public static bool mCompleteTeachLevel;
    public static DateTime lastFirstFigthTime;
    public static bool m_getDailyTaskDisCard;
    /// <summary>Discarded daily tasks of older files; always empty (read past and dropped).</summary>
    public static List<DailyTaskDisCardData> dailytaskdiscarddata = null!;
    public static bool m_isfirstClickAdd, ExecuteOnce, IsGet25Reward, IsGet50Reward, IsGet75Reward, IsGetTotalBigReward;
    public static int Idtype;
    public static int backUpPopupCount;
    /// <summary>Texts holding dates; <see cref="SevenDaystime"/> is read by the shop screen.</summary>
    public static string FirstInGameTime = "", SevenDaystime = "";
    /// <summary>1 once the seven-day activity has granted all its rewards.</summary>
    public static int hadSDTRewardAll;
    public static bool isRefreshDailyTask;

    // Memory only.
    public static bool mShowGiftGermen, mShowGiftAllies;
    public static bool mIsFirstInGame;
    public static int DailyTaskCanGetNum;

    /// <summary>Text kept in the save file for a later version; read and written back unchanged.</summary>
    public static string mReservedText = "";

    private static void resetCarried()
    {
        mCompleteTeachLevel = false;
        lastFirstFigthTime = Epoch1970;
        m_getDailyTaskDisCard = false;
        dailytaskdiscarddata = [];
        m_isfirstClickAdd = ExecuteOnce = IsGet25Reward = IsGet50Reward = IsGet75Reward = IsGetTotalBigReward = false;
        Idtype = 0;
        backUpPopupCount = 3;
        FirstInGameTime = "";
        SevenDaystime = "";
        hadSDTRewardAll = 0;
        isRefreshDailyTask = false;
        mShowGiftGermen = false;
        mShowGiftAllies = false;
        mIsFirstInGame = true;
        DailyTaskCanGetNum = 0;
        mReservedText = "";
    }
}
