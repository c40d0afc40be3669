using vrx.Common;

namespace vrx;

public static partial class GameLoader
{
    /// <summary>
    /// When set, the language code the tables are read in instead of the player's language (the content check
    /// walks every shipped language with it).
    /// </summary>
    public static string? LanguageOverride { get => GameContext.Of<ContextState>().LanguageOverride; set => GameContext.Of<ContextState>().LanguageOverride = value; }

    /// <summary>Template path handed to the guide manager with the guide table.</summary>
    public const string GuidePanelTemplate = "Prefabs/teachPanel";

    /// <summary>
    /// Receives the guide table's whole text and the guide panel template path as the last step of every table
    /// load. The guide manager sets it; until then the text is only checked for its root element.
    /// </summary>
    public static ref Action<string, string>? GuideTableLoaded => ref GameContext.Of<ContextState>().GuideTableLoaded;

    /// <summary>
    /// Loads every start-up table in order: texts, type tree, pieces, chapters, levels, level tasks, generals,
    /// cinematics, countries, production, medals, sciences, help, shop, daily rewards, monthly card, experience,
    /// terrain, skills, star gifts, daily tasks, seven-day tasks, formations, tuning, buffs, computer sciences and
    /// the guide table. The first fault is logged and thrown as a <see cref="ConfigLoadException"/>; the tables
    /// after it keep their previous content.
    /// </summary>
    public static void parserConfig()
    {
        s_guideText = null;
        try
        {
            string msgPath = "xmlData/msg_" + ConfigGlobals.CurrentCode();
            if (GameXmlLoader.TextSource(msgPath) == null) throw new ConfigLoadException(msgPath, "the message file is missing");
            Msg.init(msgPath);
            GameXmlLoader.initPTypeChain(GameConfigData.mTypeChain);
            GameXmlLoader.parsePiecesConfig(GameConfigData.mPiecesConfig);
            GameXmlLoader.parserChapterData(GameConfigData.mChapterData);
            GameXmlLoader.ParserLevelData(GameConfigData.mLevelDatas);
            GameXmlLoader.ParserLevelTask(GameConfigData.mLevelTasks);
            GameXmlLoader.ParserGeneralData(GameConfigData.mGeneralDatas);
            GameXmlLoader.ParserCinemaData(GameConfigData.mCinema);
            GameXmlLoader.ParserCountryData(GameConfigData.mCountryConfig);
            GameXmlLoader.ParserProductConfig(GameConfigData.mProductConfig);
            GameXmlLoader.ParserMedalData(GameConfigData.mMedalData);
            GameXmlLoader.ParserScienceData(GameConfigData.mScienceData);
            GameXmlLoader.ParserHelpData(GameConfigData.mHelpData);
            GameXmlLoader.ParserShopData(GameConfigData.mShopData);
            GameXmlLoader.ParserDailyRewardData(GameConfigData.mDailyReward);
            GameXmlLoader.ParserMonthlyCardRewardData(GameConfigData.mMonthlyCardConfig);
            GameXmlLoader.ParserExpData(GameConfigData.mGeneralExpData, GameConfigData.mTroopExpData);
            GameXmlLoader.ParserTerrainAffectData(GameConfigData.mTerrainAffect);
            GameXmlLoader.ParserSkillConfigData(GameConfigData.mSkillConfig);
            GameXmlLoader.ParserStarGift(GameConfigData.mStarGiftConfig);
            GameXmlLoader.ParserDailyTask(GameConfigData.mDailyTaskConfig);
            GameXmlLoader.ParserSevenDayTask(GameConfigData.mSevenDayConfig);
            GameXmlLoader.ParserPieceFormationPosData(GameConfigData.mPieceFormationPosConfig);
            GameXmlLoader.ParserScatterParamConfig(GameConfigData.mScatterParamConfig);
            GameXmlLoader.ParserBuffParamConfig(GameConfigData.mBuffConfig);
            GameXmlLoader.CheckSkillFrames(GameConfigData.mSkillConfig, buffsLoaded: true);
            GameXmlLoader.ParserAiScienceConfig(GameConfigData.mAiScienceConfig);
            LoadGuideTable();
        }
        catch (ConfigLoadException e)
        {
            ConfigLog.Error("config load failed: " + e.Message);
            throw;
        }
    }

    /// <summary>The guide table's text of the last table load of this game context (null when it did not reach
    /// it).</summary>
    static ref string? s_guideText => ref GameContext.Of<ContextState>().GuideText;

    static void LoadGuideTable()
    {
        string path = GameXmlLoader.LanguagePath("guideManager");
        GameXmlLoader.LoadRoot(path, "GuideGroup", out string text);
        s_guideText = text;
        GuideTableLoaded?.Invoke(text, GuidePanelTemplate);
    }

    /// <summary>Hands the guide table of the last table load to the guide manager (which connects after the
    /// start-up's load) without reading it again.</summary>
    static void HandOverGuideTable()
    {
        if (s_guideText is { } text) GuideTableLoaded?.Invoke(text, GuidePanelTemplate);
        else LoadGuideTable();
    }

    /// <summary>
    /// A resource reader over a resources folder (content/Resources or a copy of it): the text of path + ".xml",
    /// ".txt" or ".csv", or null when missing; rooted paths and ".." are refused.
    /// </summary>
    public static Func<string, string?> FolderReader(string resourcesFolder) => path =>
    {
        if (!Hexfront.Engine.Content.IsSafePath(path)) return null;
        foreach (var ext in new[] { ".xml", ".txt", ".csv" })
        {
            string file = Path.Combine(resourcesFolder, path + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    };

    /// <summary>Points the table loading and the message file at one resource reader (tools and tests).</summary>
    public static void SetResourceReader(Func<string, string?> reader)
    {
        GameXmlLoader.TextSource = reader;
        Msg.ReadResourceText = reader;
    }

    /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
    private sealed partial class ContextState
    {
        public string? LanguageOverride;
        public Action<string, string>? GuideTableLoaded;
        public string? GuideText;
    }
}
