namespace vrx;

public static partial class PlayerData
{
    /// <summary>The chat group and the social page were opened once.</summary>
    public static bool m_hasOpenQQ, m_hasOpenFB;
    /// <summary>The share entry was used today.</summary>
    public static bool m_hasOpenFBToday;
    /// <summary>Today's reward for opening that social page was taken.</summary>
    public static bool m_isTheDayClickFaceBook, m_isTheDayClickInstagram, m_isTheDayClickTiktok;
    /// <summary>Social page rewards taken in total.</summary>
    public static int rewardFacebookOrInsOrTikCount;
    /// <summary>The player's invitation code.</summary>
    public static string mMyInviteCode = "null";
    /// <summary>The player accepted an invitation.</summary>
    public static bool mInviteAccepted;
    /// <summary>Start of the invitation period.</summary>
    public static DateTime mRecivedInviteStartTime;
    /// <summary>Ids of invitation rewards taken.</summary>
    public static List<int> mReceivedInviteReward = null!;

    private static void resetSocial()
    {
        m_hasOpenQQ = false;
        m_hasOpenFB = false;
        m_hasOpenFBToday = false;
        m_isTheDayClickFaceBook = false;
        m_isTheDayClickInstagram = false;
        m_isTheDayClickTiktok = false;
        rewardFacebookOrInsOrTikCount = 0;
        mMyInviteCode = "null";
        mInviteAccepted = false;
        mRecivedInviteStartTime = ProcessStartTime;
        mReceivedInviteReward = [];
    }

    public static bool isGetTheDayClickFaceBook { get => m_isTheDayClickFaceBook; set => m_isTheDayClickFaceBook = value; }
    public static bool isTheDayClickInstagram { get => m_isTheDayClickInstagram; set => m_isTheDayClickInstagram = value; }
    public static bool isTheDayClickTiktok { get => m_isTheDayClickTiktok; set => m_isTheDayClickTiktok = value; }

    public static bool isGetInviteReward(int rewardId) => mReceivedInviteReward.Contains(rewardId);

    public static void addReceivedInviteReward(int rewardId) => mReceivedInviteReward.Add(rewardId);
}
