/*
 * Holds the loaded tables of the current GameContext and answers the questions that need more than
 * one lookup. Every table property forwards to a dictionary in ContextState, so callers in
 * different contexts read different stores through the same static names. GameLoader.parserConfig
 * passes these dictionaries to the GameXmlLoader parsers, which fill them in place; a query made
 * before that sees empty tables. The methods read the tables only: level limits come from the two
 * experience tables, type tests climb mTypeChain from child to parent through WalkUp, and the
 * country lists scan the piece and general tables.
 */
namespace vrx;

/// <summary>
/// The configuration store: every start-up table by id, each dictionary in table order. Filled by
/// <c>GameLoader.parserConfig</c> at start-up and again on a language change; read-only otherwise.
/// </summary>
public static class GameConfigData
{
    public static OrderedDictionary<int, chapterData> mChapterData => GameContext.Of<ContextState>().mChapterData;
    public static OrderedDictionary<int, PiecesConfig> mPiecesConfig => GameContext.Of<ContextState>().mPiecesConfig;
    public static OrderedDictionary<int, GeneralData> mGeneralDatas => GameContext.Of<ContextState>().mGeneralDatas;
    /// <summary>
    /// Keyed by chapter state rather than by a level id; each value is the list of levels under
    /// that state.
    /// </summary>
    public static OrderedDictionary<game_ChapterState, List<LevelData>> mLevelDatas => GameContext.Of<ContextState>().mLevelDatas;
    public static OrderedDictionary<int, levelStarTask> mLevelTasks => GameContext.Of<ContextState>().mLevelTasks;
    public static OrderedDictionary<int, Cinema> mCinema => GameContext.Of<ContextState>().mCinema;
    public static OrderedDictionary<int, DailyRewardGroupData> mDailyReward => GameContext.Of<ContextState>().mDailyReward;
    public static OrderedDictionary<int, CountryConfig> mCountryConfig => GameContext.Of<ContextState>().mCountryConfig;
    /// <summary>
    /// Each entry names its parent type in previous, and a negative previous marks the top of a
    /// tree. The isPieceTypeOf overloads climb these links.
    /// </summary>
    public static OrderedDictionary<pieces_type, PTypeChain> mTypeChain => GameContext.Of<ContextState>().mTypeChain;
    public static OrderedDictionary<int, ProductConfig> mProductConfig => GameContext.Of<ContextState>().mProductConfig;
    /// <summary>
    /// The parser that fills this table also rebuilds the medal id list behind ConfigGlobals, so
    /// the two change together.
    /// </summary>
    public static OrderedDictionary<int, MedalData> mMedalData => GameContext.Of<ContextState>().mMedalData;
    public static OrderedDictionary<int, HelpData> mHelpData => GameContext.Of<ContextState>().mHelpData;
    public static OrderedDictionary<int, ShopData> mShopData => GameContext.Of<ContextState>().mShopData;
    /// <summary>
    /// Filled in the same pass as mTroopExpData from the same rows, so after a complete load both
    /// tables have the same level ids as keys.
    /// </summary>
    public static OrderedDictionary<int, GeneralExpInfo> mGeneralExpData => GameContext.Of<ContextState>().mGeneralExpData;
    public static OrderedDictionary<int, TroopExpInfo> mTroopExpData => GameContext.Of<ContextState>().mTroopExpData;
    /// <summary>Terrain piece type to (main piece type 1..5 to [attack %, defence %]).</summary>
    public static OrderedDictionary<int, OrderedDictionary<pieces_type, List<int>>> mTerrainAffect => GameContext.Of<ContextState>().mTerrainAffect;
    /// <summary>
    /// Loaded before mBuffConfig. parserConfig runs CheckSkillFrames over this table once the buffs
    /// are in, so that call must stay after both loads.
    /// </summary>
    public static OrderedDictionary<int, SkillConfig> mSkillConfig => GameContext.Of<ContextState>().mSkillConfig;
    public static OrderedDictionary<int, ScienceData> mScienceData => GameContext.Of<ContextState>().mScienceData;
    public static OrderedDictionary<int, StarGiftConfig> mStarGiftConfig => GameContext.Of<ContextState>().mStarGiftConfig;
    public static OrderedDictionary<int, DailyTaskConfig> mDailyTaskConfig => GameContext.Of<ContextState>().mDailyTaskConfig;
    public static OrderedDictionary<int, SevenDayTaskConfig> mSevenDayConfig => GameContext.Of<ContextState>().mSevenDayConfig;
    public static OrderedDictionary<int, MonthlyCardRewardItemData> mMonthlyCardConfig => GameContext.Of<ContextState>().mMonthlyCardConfig;
    public static OrderedDictionary<int, PieceFormationPosData> mPieceFormationPosConfig => GameContext.Of<ContextState>().mPieceFormationPosConfig;
    public static OrderedDictionary<ScatterParamType, ScatterParamData> mScatterParamConfig => GameContext.Of<ContextState>().mScatterParamConfig;
    public static OrderedDictionary<int, Buff> mBuffConfig => GameContext.Of<ContextState>().mBuffConfig;
    public static OrderedDictionary<int, AiScienceConfig> mAiScienceConfig => GameContext.Of<ContextState>().mAiScienceConfig;
    public static OrderedDictionary<int, EndLessLevelData> mEndLessLevelDataConfig => GameContext.Of<ContextState>().mEndLessLevelDataConfig;

    /// <summary>Draws an index below n for what only sounds or shows (a unit's voice): the screen's random source.</summary>
    internal static Func<int, int> RandomIndex = n => Hexfront.Engine.Services.ScreenRandom.Range(0, n);

    /// <summary>
    /// Derived from the row count, so it equals the highest level id only while ids run from 0
    /// without gaps: 11 rows with ids 0 to 10 give 10. An empty table gives -1.
    /// </summary>
    public static int maxTroopLevel() => mTroopExpData.Count - 1;

    public static int maxGeneralLevel() => mGeneralExpData.Count - 1;

    /// <summary>
    /// Decides by the row after the given level: the level is the last one when that row is missing
    /// or carries m_nextExp -1. With rows 0 to 3 and -1 in row 3, level 1 gives false because row 2
    /// has a next value, while levels 2 and 3 give true.
    /// </summary>
    public static bool isTroopLevelMax(int level)
    {
        // A negative level is answered here because the lookup would mislead: level -5 would find
        // no row -4 and so count as the maximum.
        if (level < 0) return false;
        return !mTroopExpData.TryGetValue(level + 1, out var next) || next.m_nextExp == -1;
    }

    /// <summary>
    /// Applies the rule of isTroopLevelMax to the general table, including the false answer for a
    /// negative level.
    /// </summary>
    public static bool isGeneralLevelMax(int level)
    {
        if (level < 0) return false;
        return !mGeneralExpData.TryGetValue(level + 1, out var next) || next.m_nextExp == -1;
    }

    /// <summary>True when the piece's type is <paramref name="type"/> or lies below it in the type tree.</summary>
    public static bool isPieceTypeOf(pieces_type type, PiecesConfig pc)
    {
        // Equal types match before the table is consulted, so this holds even for a type that has
        // no entry in it.
        if (pc.mType == type) return true;
        var chain = mTypeChain;
        // A piece whose type has no entry is logged by name and answered with false instead of an
        // exception, so the caller can't tell it from an ordinary mismatch except by the log.
        if (!chain.TryGetValue(pc.mType, out var entry))
        {
            ConfigLog.Info("typeOf-error:" + pc.mName);
            return false;
        }
        // The wanted type isn't looked up first here, unlike in the overload below; one that the
        // table lacks simply goes unmatched unless an entry names it as parent.
        return WalkUp(chain, entry, type);
    }

    /// <summary>True when <paramref name="childType"/> is <paramref name="parentType"/> or lies below it.</summary>
    public static bool isPieceTypeOf(pieces_type childType, pieces_type parentType)
    {
        if (childType == parentType) return true;
        var chain = mTypeChain;
        // An unknown child type returns false without a log line; only an unknown parent type is
        // reported.
        if (!chain.TryGetValue(childType, out var entry)) return false;
        // WalkUp compares a parent link with the target before looking that link up, so it could
        // match a type that has no entry. This check rules that out for this overload.
        if (!chain.ContainsKey(parentType))
        {
            string name = Enum.IsDefined(parentType) ? parentType.ToString() : ((int)parentType).ToString();
            ConfigLog.Info("typeOf-parentType-error:" + name);
            return false;
        }
        return WalkUp(chain, entry, parentType);
    }

    // The type table is fetched once by the caller: the pieces ask this several times for each tile they weigh.
    static bool WalkUp(OrderedDictionary<pieces_type, PTypeChain> chain, PTypeChain entry, pieces_type target)
    {
        // The loader refuses cycles, so the walk ends; the bound only guards a store filled by hand.
        int count = chain.Count;
        // Allows one pass more than there are entries. A chain of three entries needs three passes
        // from its lowest type: two to step up and a third to meet the negative link.
        for (int guard = 0; guard <= count; guard++)
        {
            var prev = entry.previous;
            // Tested before the comparison with the target, so a negative target never matches the
            // end marker of a root entry.
            if ((int)prev < 0) return false;
            if (prev == target) return true;
            // A link to a type without an entry is broken table data, so it throws instead of
            // passing as "not below". It shows only when the walk gets past that link, since a
            // target equal to it has already returned true.
            if (!chain.TryGetValue(prev, out var parent))
                throw new KeyNotFoundException($"piece type {(int)entry.type} names the parent type {(int)prev}, which the type table lacks");
            entry = parent;
        }
        // Reached only when the links form a cycle that doesn't contain the target.
        return false;
    }

    /// <summary>Ids, in table order, of the pieces of a country that the troop screens may offer.</summary>
    public static List<int> getPieceIdsByCountry(int country)
    {
        // Built anew on each call by a scan of the whole table, so the caller owns the list. A
        // country without matching pieces gives an empty list, not null.
        var list = new List<int>();
        foreach (var kv in mPiecesConfig)
        {
            if (kv.Value.m_country == country && kv.Value.m_canShowInTroop) list.Add(kv.Key);
        }
        return list;
    }

    /// <summary>Ids, in table order, of the buyable generals of a country.</summary>
    public static List<int> getGeneralIdByCountry(int country)
    {
        var list = new List<int>();
        foreach (var kv in mGeneralDatas)
        {
            // Both conditions must hold; m_canBuy is set by ParserGeneralData from the "buyable"
            // column.
            if (kv.Value.m_countryId == country && kv.Value.m_canBuy) list.Add(kv.Key);
        }
        return list;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        /// <summary>
        /// The fields are readonly because a reload clears and refills the same dictionaries. A
        /// reference taken earlier therefore sees the new rows, but a row object taken from a table
        /// before the reload stays the old one.
        /// </summary>
        public readonly OrderedDictionary<int, chapterData> mChapterData = new();
        public readonly OrderedDictionary<int, PiecesConfig> mPiecesConfig = new();
        public readonly OrderedDictionary<int, GeneralData> mGeneralDatas = new();
        public readonly OrderedDictionary<game_ChapterState, List<LevelData>> mLevelDatas = new();
        public readonly OrderedDictionary<int, levelStarTask> mLevelTasks = new();
        public readonly OrderedDictionary<int, Cinema> mCinema = new();
        public readonly OrderedDictionary<int, DailyRewardGroupData> mDailyReward = new();
        public readonly OrderedDictionary<int, CountryConfig> mCountryConfig = new();
        public readonly OrderedDictionary<pieces_type, PTypeChain> mTypeChain = new();
        public readonly OrderedDictionary<int, ProductConfig> mProductConfig = new();
        public readonly OrderedDictionary<int, MedalData> mMedalData = new();
        public readonly OrderedDictionary<int, HelpData> mHelpData = new();
        public readonly OrderedDictionary<int, ShopData> mShopData = new();
        public readonly OrderedDictionary<int, GeneralExpInfo> mGeneralExpData = new();
        public readonly OrderedDictionary<int, TroopExpInfo> mTroopExpData = new();
        /// <summary>
        /// Two levels deep: the outer key picks the terrain and the inner key the main piece type,
        /// so a reader needs two lookups, either of which may find nothing.
        /// </summary>
        public readonly OrderedDictionary<int, OrderedDictionary<pieces_type, List<int>>> mTerrainAffect = new();
        public readonly OrderedDictionary<int, SkillConfig> mSkillConfig = new();
        public readonly OrderedDictionary<int, ScienceData> mScienceData = new();
        public readonly OrderedDictionary<int, StarGiftConfig> mStarGiftConfig = new();
        public readonly OrderedDictionary<int, DailyTaskConfig> mDailyTaskConfig = new();
        public readonly OrderedDictionary<int, SevenDayTaskConfig> mSevenDayConfig = new();
        public readonly OrderedDictionary<int, MonthlyCardRewardItemData> mMonthlyCardConfig = new();
        public readonly OrderedDictionary<int, PieceFormationPosData> mPieceFormationPosConfig = new();
        public readonly OrderedDictionary<ScatterParamType, ScatterParamData> mScatterParamConfig = new();
        public readonly OrderedDictionary<int, Buff> mBuffConfig = new();
        public readonly OrderedDictionary<int, AiScienceConfig> mAiScienceConfig = new();
        public readonly OrderedDictionary<int, EndLessLevelData> mEndLessLevelDataConfig = new();
    }
}
