/*
 * Holds the social side of the player's profile: pages opened, rewards taken for visiting them,
 * and invitations. Each static name returns a reference into the ContextState of the current
 * GameContext, so a plain read or assignment acts on that context's object. resetSocial writes the
 * starting values through those same references. The invitation reward list starts as null, so it
 * must be assigned, as resetSocial does, before the two invite reward methods use it.
 */
namespace vrx;

public static partial class PlayerData
{
    /// <summary>The chat group and the social page were opened once.</summary>
    public static ref bool m_hasOpenQQ => ref GameContext.Of<ContextState>().m_hasOpenQQ;
    public static ref bool m_hasOpenFB => ref GameContext.Of<ContextState>().m_hasOpenFB;
    /// <summary>The share entry was used today.</summary>
    public static ref bool m_hasOpenFBToday => ref GameContext.Of<ContextState>().m_hasOpenFBToday;
    /// <summary>Today's reward for opening that social page was taken.</summary>
    public static ref bool m_isTheDayClickFaceBook => ref GameContext.Of<ContextState>().m_isTheDayClickFaceBook;
    public static ref bool m_isTheDayClickInstagram => ref GameContext.Of<ContextState>().m_isTheDayClickInstagram;
    public static ref bool m_isTheDayClickTiktok => ref GameContext.Of<ContextState>().m_isTheDayClickTiktok;
    /// <summary>Social page rewards taken in total.</summary>
    public static ref int rewardFacebookOrInsOrTikCount => ref GameContext.Of<ContextState>().rewardFacebookOrInsOrTikCount;
    /// <summary>The player's invitation code.</summary>
    public static ref string mMyInviteCode => ref GameContext.Of<ContextState>().mMyInviteCode;
    /// <summary>The player accepted an invitation.</summary>
    public static ref bool mInviteAccepted => ref GameContext.Of<ContextState>().mInviteAccepted;
    /// <summary>Start of the invitation period.</summary>
    public static ref DateTime mReceivedInviteStartTime => ref GameContext.Of<ContextState>().mReceivedInviteStartTime;
    /// <summary>Ids of invitation rewards taken.</summary>
    public static ref List<int> mReceivedInviteReward => ref GameContext.Of<ContextState>().mReceivedInviteReward;

    private static void resetSocial()
    {
        m_hasOpenQQ = false;
        m_hasOpenFB = false;
        m_hasOpenFBToday = false;
        m_isTheDayClickFaceBook = false;
        m_isTheDayClickInstagram = false;
        m_isTheDayClickTiktok = false;
        rewardFacebookOrInsOrTikCount = 0;
        // The four-letter text "null", not a null reference; the field starts with the same text,
        // so a test for "no code yet" has to compare against it.
        mMyInviteCode = "null";
        mInviteAccepted = false;
        mReceivedInviteStartTime = ProcessStartTime;
        // Assigns a new list instead of clearing the old one, so a reference taken before the
        // reset still points at the earlier list.
        mReceivedInviteReward = [];
    }

    public static bool isGetTheDayClickFaceBook { get => m_isTheDayClickFaceBook; set => m_isTheDayClickFaceBook = value; }
    public static bool isTheDayClickInstagram { get => m_isTheDayClickInstagram; set => m_isTheDayClickInstagram = value; }
    public static bool isTheDayClickTiktok { get => m_isTheDayClickTiktok; set => m_isTheDayClickTiktok = value; }

    /// <summary>
    /// Searches the list by value; an id counts as taken once it occurs at least once.
    /// </summary>
    public static bool isGetInviteReward(int rewardId) => mReceivedInviteReward.Contains(rewardId);

    /// <summary>
    /// Adds without looking for the id first, so a second call with the same id stores it twice.
    /// Callers that want one entry per reward test isGetInviteReward beforehand.
    /// </summary>
    public static void addReceivedInviteReward(int rewardId) => mReceivedInviteReward.Add(rewardId);

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool m_hasOpenQQ;
        public bool m_hasOpenFB;
        public bool m_hasOpenFBToday;
        public bool m_isTheDayClickFaceBook;
        public bool m_isTheDayClickInstagram;
        public bool m_isTheDayClickTiktok;
        public int rewardFacebookOrInsOrTikCount;
        public string mMyInviteCode = "null";
        public bool mInviteAccepted;
        public DateTime mReceivedInviteStartTime;
        /// <summary>
        /// Null until assigned; Contains or Add before that throws.
        /// </summary>
        public List<int> mReceivedInviteReward = null!;
    }
}
