namespace vrx;

/// <summary>
/// The configuration store: every start-up table by id, each dictionary in table order. Filled by
/// <c>GameLoader.parserConfig</c> at start-up and again on a language change; read-only otherwise.
/// </summary>
public static class GameConfigData
{
    public static readonly OrderedDictionary<int, chapterData> mChapterData = new();
    public static readonly OrderedDictionary<int, PiecesConfig> mPiecesConfig = new();
    public static readonly OrderedDictionary<int, GeneralData> mGeneralDatas = new();
    public static readonly OrderedDictionary<game_ChapterState, List<LevelData>> mLevelDatas = new();
    public static readonly OrderedDictionary<int, levelStarTast> mLevelTasks = new();
    public static readonly OrderedDictionary<int, Cinema> mCiname = new();
    public static readonly OrderedDictionary<int, DailyRewardGroupData> mDailyReward = new();
    public static readonly OrderedDictionary<int, CountryConfg> mCountryConfig = new();
    public static readonly OrderedDictionary<pieces_type, PTypechian> mTypechian = new();
    public static readonly OrderedDictionary<int, ProductConfig> mProductConfig = new();
    public static readonly OrderedDictionary<int, MedalData> mMedalData = new();
    public static readonly OrderedDictionary<int, HelpData> mHelpData = new();
    public static readonly OrderedDictionary<int, ShopData> mShopData = new();
    public static readonly OrderedDictionary<int, GeneralExpInfo> mGeneralExpData = new();
    public static readonly OrderedDictionary<int, TroopExpInfo> mTroopExpData = new();
    /// <summary>Terrain piece type to (main piece type 1..5 to [attack %, defence %]).</summary>
    public static readonly OrderedDictionary<int, OrderedDictionary<pieces_type, List<int>>> mTerrainAffect = new();
    public static readonly OrderedDictionary<int, SkillConfig> mSkillConfig = new();
    public static readonly OrderedDictionary<int, ScienceData> mScienceData = new();
    public static readonly OrderedDictionary<int, StarGiftConfig> mStarGiftConfig = new();
    public static readonly OrderedDictionary<int, DailyTaskConfig> mDailyTaskConfig = new();
    public static readonly OrderedDictionary<int, SevenDayTaskConfig> mSevenDayConfig = new();
    public static readonly OrderedDictionary<int, MonthlyCardRewardItemData> mMonthlyCardConfig = new();
    public static readonly OrderedDictionary<int, PieceFormationPosData> mPieceFormationPosConfig = new();
    public static readonly OrderedDictionary<ScatterParamType, ScatterParamData> mScatterParamConfig = new();
    public static readonly OrderedDictionary<int, Buff> mBuffConfig = new();
    public static readonly OrderedDictionary<int, AiScienceConfig> mAiScienceConfig = new();
    public static readonly OrderedDictionary<int, EndLessLevelData> mEndLessLevelDataConfig = new();

    /// <summary>Draws an index below n for what only sounds or shows (a unit's voice): the screen's random source.</summary>
    internal static Func<int, int> RandomIndex = n => Hexfront.Engine.Services.ScreenRandom.Range(0, n);

    public static int maxTroopLevel() => mTroopExpData.Count - 1;

    public static int maxGeneralLevel() => mGeneralExpData.Count - 1;

    public static bool isTroopLevelMax(int level)
    {
        if (level < 0) return false;
        return !mTroopExpData.TryGetValue(level + 1, out var next) || next.m_nextExp == -1;
    }

    public static bool isGeneralLevelMax(int level)
    {
        if (level < 0) return false;
        return !mGeneralExpData.TryGetValue(level + 1, out var next) || next.m_nextExp == -1;
    }

    /// <summary>True when the piece's type is <paramref name="type"/> or lies below it in the type tree.</summary>
    public static bool isPieceTypeOf(pieces_type type, PiecesConfig pc)
    {
        if (pc.mType == type) return true;
        if (!mTypechian.TryGetValue(pc.mType, out var entry))
        {
            ConfigLog.Info("typeOf-error:" + pc.mName);
            return false;
        }
        return WalkUp(entry, type);
    }

    /// <summary>True when <paramref name="childType"/> is <paramref name="parentType"/> or lies below it.</summary>
    public static bool isPieceTypeOf(pieces_type childType, pieces_type parentType)
    {
        if (childType == parentType) return true;
        if (!mTypechian.TryGetValue(childType, out var entry)) return false;
        if (!mTypechian.ContainsKey(parentType))
        {
            string name = Enum.IsDefined(parentType) ? parentType.ToString() : ((int)parentType).ToString();
            ConfigLog.Info("typeOf-parentType-error:" + name);
            return false;
        }
        return WalkUp(entry, parentType);
    }

    static bool WalkUp(PTypechian entry, pieces_type target)
    {
        // The loader refuses cycles, so the walk ends; the bound only guards a store filled by hand.
        for (int guard = 0; guard <= mTypechian.Count; guard++)
        {
            var prev = entry.previous;
            if ((int)prev < 0) return false;
            if (prev == target) return true;
            if (!mTypechian.TryGetValue(prev, out var parent))
                throw new KeyNotFoundException($"piece type {(int)entry.type} names the parent type {(int)prev}, which the type table lacks");
            entry = parent;
        }
        return false;
    }

    /// <summary>Ids, in table order, of the pieces of a country that the troop screens may offer.</summary>
    public static List<int> getPieceIdsByCountry(int country)
    {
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
            if (kv.Value.m_countryId == country && kv.Value.m_canBuy) list.Add(kv.Key);
        }
        return list;
    }
}
