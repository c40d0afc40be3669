namespace vrx;

public static partial class PlayerData
{
    /// <summary>Music and sound volumes, 0 to 1 (kept in the settings store).</summary>
    public static float m_musicVolume, m_soundVolume;
    /// <summary>The board grid is drawn.</summary>
    public static bool m_showGrid;
    /// <summary>The language the player chose; -1: follow the system.</summary>
    public static int mUserSetingSystemLanguage;
    /// <summary>The player's head icon.</summary>
    public static int mPlayerHeadIconId;
    /// <summary>Rating and review prompt marks (kept in the settings store).</summary>
    public static bool m_popRateDialog, m_clickRateDialogInSettlement, m_hasRate, m_hasRateToday, m_rateLater,
        m_hasClickCommentNow, m_hasShopEvaluate, m_hasClickNeverCom;
    /// <summary>Wins today, for the rating prompt (settings store).</summary>
    public static int m_winNum;
    /// <summary>Skip button presses (settings store).</summary>
    public static int m_clickSkip;
    /// <summary>Time of the last rewarded advertisement on the campaign map (settings store).</summary>
    public static DateTime m_preWatchAdTime;
    /// <summary>Set once the backup screen has signed the player in with the game-service account.</summary>
    public static bool isLoginWithGooglePlay;
    /// <summary>Not 0 once the real-name registration was completed.</summary>
    public static int mIsHadSmrz;

    private static void resetSettings()
    {
        m_musicVolume = 1f;
        m_soundVolume = 1f;
        m_showGrid = false;
        mUserSetingSystemLanguage = -1;
        mPlayerHeadIconId = 101;
        m_popRateDialog = m_clickRateDialogInSettlement = m_hasRate = m_hasRateToday = m_rateLater = false;
        m_hasClickCommentNow = m_hasShopEvaluate = m_hasClickNeverCom = false;
        m_winNum = 0;
        m_clickSkip = 0;
        m_preWatchAdTime = DateTime.MinValue;
        isLoginWithGooglePlay = false;
        mIsHadSmrz = 0;
    }
}
