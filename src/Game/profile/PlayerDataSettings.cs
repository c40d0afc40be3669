namespace vrx;

public static partial class PlayerData
{
    /// <summary>Music and sound volumes, 0 to 1 (kept in the settings store).</summary>
    public static ref float m_musicVolume => ref GameContext.Of<ContextState>().m_musicVolume;
    public static ref float m_soundVolume => ref GameContext.Of<ContextState>().m_soundVolume;
    /// <summary>The board grid is drawn.</summary>
    public static ref bool m_showGrid => ref GameContext.Of<ContextState>().m_showGrid;
    /// <summary>The language the player chose; -1: follow the system.</summary>
    public static ref int mUserSettingSystemLanguage => ref GameContext.Of<ContextState>().mUserSettingSystemLanguage;
    /// <summary>The player's head icon.</summary>
    public static ref int mPlayerHeadIconId => ref GameContext.Of<ContextState>().mPlayerHeadIconId;
    /// <summary>Rating and review prompt marks (kept in the settings store).</summary>
    public static ref bool m_popRateDialog => ref GameContext.Of<ContextState>().m_popRateDialog;
    public static ref bool m_clickRateDialogInSettlement => ref GameContext.Of<ContextState>().m_clickRateDialogInSettlement;
    public static ref bool m_hasRate => ref GameContext.Of<ContextState>().m_hasRate;
    public static ref bool m_hasRateToday => ref GameContext.Of<ContextState>().m_hasRateToday;
    public static ref bool m_rateLater => ref GameContext.Of<ContextState>().m_rateLater;
    public static ref bool m_hasClickCommentNow => ref GameContext.Of<ContextState>().m_hasClickCommentNow;
    public static ref bool m_hasShopEvaluate => ref GameContext.Of<ContextState>().m_hasShopEvaluate;
    public static ref bool m_hasClickNeverCom => ref GameContext.Of<ContextState>().m_hasClickNeverCom;
    /// <summary>Wins today, for the rating prompt (settings store).</summary>
    public static ref int m_winNum => ref GameContext.Of<ContextState>().m_winNum;
    /// <summary>Skip button presses (settings store).</summary>
    public static ref int m_clickSkip => ref GameContext.Of<ContextState>().m_clickSkip;
    /// <summary>Time of the last rewarded advertisement on the campaign map (settings store).</summary>
    public static ref DateTime m_preWatchAdTime => ref GameContext.Of<ContextState>().m_preWatchAdTime;
    /// <summary>Set once the backup screen has signed the player in with the game-service account.</summary>
    public static ref bool isLoginWithGooglePlay => ref GameContext.Of<ContextState>().isLoginWithGooglePlay;
    /// <summary>Not 0 once the real-name registration was completed.</summary>
    public static ref int mIsHadRealName => ref GameContext.Of<ContextState>().mIsHadRealName;

    private static void resetSettings()
    {
        m_musicVolume = 1f;
        m_soundVolume = 1f;
        m_showGrid = false;
        mUserSettingSystemLanguage = -1;
        mPlayerHeadIconId = 101;
        m_popRateDialog = m_clickRateDialogInSettlement = m_hasRate = m_hasRateToday = m_rateLater = false;
        m_hasClickCommentNow = m_hasShopEvaluate = m_hasClickNeverCom = false;
        m_winNum = 0;
        m_clickSkip = 0;
        m_preWatchAdTime = DateTime.MinValue;
        isLoginWithGooglePlay = false;
        mIsHadRealName = 0;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public float m_musicVolume;
        public float m_soundVolume;
        public bool m_showGrid;
        public int mUserSettingSystemLanguage;
        public int mPlayerHeadIconId;
        public bool m_popRateDialog;
        public bool m_clickRateDialogInSettlement;
        public bool m_hasRate;
        public bool m_hasRateToday;
        public bool m_rateLater;
        public bool m_hasClickCommentNow;
        public bool m_hasShopEvaluate;
        public bool m_hasClickNeverCom;
        public int m_winNum;
        public int m_clickSkip;
        public DateTime m_preWatchAdTime;
        public bool isLoginWithGooglePlay;
        public int mIsHadRealName;
    }
}
