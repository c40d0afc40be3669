/*
 * Holds the profile values that the rest of the class carries without working on them: flags,
 * counters, dates and texts that screens and services change directly. Each static property
 * returns a reference into the ContextState of the current GameContext, so an assignment such as
 * IdType = 2 writes that context's field and leaves other contexts alone. ResetToDefaults runs
 * resetCarried when the state starts and again through resetProfileState, for example before a new
 * profile replaces an unreadable save. A new field needs a property, a line in resetCarried and a
 * field in ContextState.
 */
namespace vrx;

public static partial class PlayerData
{
    // Fields kept in the save file and otherwise changed by other screens and services (or by nothing).
    public static ref bool mCompleteTeachLevel => ref GameContext.Of<ContextState>().mCompleteTeachLevel;
    public static ref DateTime lastFirstFightTime => ref GameContext.Of<ContextState>().lastFirstFightTime;
    public static ref bool m_getDailyTaskDiscard => ref GameContext.Of<ContextState>().m_getDailyTaskDiscard;
    /// <summary>Discarded daily tasks of older files; always empty (read past and dropped).</summary>
    public static ref List<DailyTaskDiscardData> dailytaskdiscarddata => ref GameContext.Of<ContextState>().dailytaskdiscarddata;
    public static ref bool m_isFirstClickAdd => ref GameContext.Of<ContextState>().m_isFirstClickAdd;
    public static ref bool ExecuteOnce => ref GameContext.Of<ContextState>().ExecuteOnce;
    public static ref bool IsGet25Reward => ref GameContext.Of<ContextState>().IsGet25Reward;
    public static ref bool IsGet50Reward => ref GameContext.Of<ContextState>().IsGet50Reward;
    public static ref bool IsGet75Reward => ref GameContext.Of<ContextState>().IsGet75Reward;
    public static ref bool IsGetTotalBigReward => ref GameContext.Of<ContextState>().IsGetTotalBigReward;
    public static ref int IdType => ref GameContext.Of<ContextState>().IdType;
    public static ref int backUpPopupCount => ref GameContext.Of<ContextState>().backUpPopupCount;
    /// <summary>Texts holding dates; <see cref="SevenDaysTime"/> is read by the shop screen.</summary>
    public static ref string FirstInGameTime => ref GameContext.Of<ContextState>().FirstInGameTime;
    public static ref string SevenDaysTime => ref GameContext.Of<ContextState>().SevenDaysTime;
    /// <summary>1 once the seven-day activity has granted all its rewards.</summary>
    public static ref int hadSevenDayTaskRewardAll => ref GameContext.Of<ContextState>().hadSevenDayTaskRewardAll;
    public static ref bool isRefreshDailyTask => ref GameContext.Of<ContextState>().isRefreshDailyTask;

    // Memory only.
    public static ref bool mShowGiftGerman => ref GameContext.Of<ContextState>().mShowGiftGerman;
    public static ref bool mShowGiftAllies => ref GameContext.Of<ContextState>().mShowGiftAllies;
    public static ref bool mIsFirstInGame => ref GameContext.Of<ContextState>().mIsFirstInGame;
    public static ref int DailyTaskCanGetNum => ref GameContext.Of<ContextState>().DailyTaskCanGetNum;

    /// <summary>Text kept in the save file for a later version; read and written back unchanged.</summary>
    public static ref string mReservedText => ref GameContext.Of<ContextState>().mReservedText;

    /// <summary>
    /// Assigns through the properties, so it acts on whichever context is current. It must run
    /// before a save is read, as it would overwrite loaded values.
    /// </summary>
    private static void resetCarried()
    {
        mCompleteTeachLevel = false;
        // The 1970 date that the roulette times also start from, not the year 1 that an unset
        // DateTime holds.
        lastFirstFightTime = Epoch1970;
        m_getDailyTaskDiscard = false;
        // Makes a new list instead of clearing the old one, so code still holding the earlier list
        // keeps its contents.
        dailytaskdiscarddata = [];
        m_isFirstClickAdd = ExecuteOnce = IsGet25Reward = IsGet50Reward = IsGet75Reward = IsGetTotalBigReward = false;
        IdType = 0;
        // The one counter here that starts above zero; without this line it would be 0.
        backUpPopupCount = 3;
        FirstInGameTime = "";
        SevenDaysTime = "";
        hadSevenDayTaskRewardAll = 0;
        isRefreshDailyTask = false;
        // readSettingsValues clears this flag and the next one too, before it checks for an engine
        // host, so each start-up load begins with both false.
        mShowGiftGerman = false;
        mShowGiftAllies = false;
        // Starts true, the opposite of the bool default, so the value depends on this reset having
        // run.
        mIsFirstInGame = true;
        DailyTaskCanGetNum = 0;
        mReservedText = "";
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public bool mCompleteTeachLevel;
        public DateTime lastFirstFightTime;
        public bool m_getDailyTaskDiscard;
        /// <summary>
        /// Null only until Start runs resetCarried, which assigns the list.
        /// </summary>
        public List<DailyTaskDiscardData> dailytaskdiscarddata = null!;
        public bool m_isFirstClickAdd;
        public bool ExecuteOnce;
        public bool IsGet25Reward;
        public bool IsGet50Reward;
        public bool IsGet75Reward;
        public bool IsGetTotalBigReward;
        public int IdType;
        public int backUpPopupCount;
        public string FirstInGameTime = "";
        public string SevenDaysTime = "";
        public int hadSevenDayTaskRewardAll;
        public bool isRefreshDailyTask;
        public bool mShowGiftGerman;
        public bool mShowGiftAllies;
        public bool mIsFirstInGame;
        public int DailyTaskCanGetNum;
        public string mReservedText = "";
    }
}
