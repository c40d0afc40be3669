namespace vrx.Common
{
    /// <summary>Sales channel of the build.</summary>
    public enum channel
    {
        channel_none = -1,
        channel_googleplay = 0,
        channel_amazon = 1,
        channel_iosAppStore = 2,
        channel_android_taptap = 3,
        channel_max = 4,
    }

    /// <summary>Mode of a battle.</summary>
    public enum GameMode
    {
        GAME_MODE_NONE = -1,
        GAME_MODE_MISSION = 0,
        GAME_MODE_CONQUER = 1,
        GAME_MODE_ENDLESS = 2,
    }

    /// <summary>Campaign chapters; 1 to 6 are real chapters.</summary>
    public enum game_ChapterState
    {
        game_ChapterNone = 0,
        game_ChapterOne = 1,
        game_ChapterTwo = 2,
        game_ChapterThree = 3,
        game_ChapterFour = 4,
        game_ChapterFive = 5,
        game_ChapterSix = 6,
        game_MaxChapter = 7,
    }

    /// <summary>Countries (factions) of the campaign.</summary>
    public enum CountryType
    {
        type_none = -1,
        type_neutrality = 0,
        type_Velanor = 1,
        type_Samnium = 2,
        type_Epirus = 3,
        type_Carthage = 4,
        type_Sulla = 11,
        type_Marius = 12,
        type_teach = 999,
        type_max = 1000,
    }

    /// <summary>Difficulty of a level.</summary>
    public enum game_DiffcultMode
    {
        game_DiffcultMode_easy = 0,
        game_DiffcultMode_normal = 1,
        game_DiffcultMode_hard = 2,
    }

    /// <summary>Kinds of reward granted into the profile. No kind has the value 4.</summary>
    public enum RewardType
    {
        TYPE_NONE = -1,
        TYPE_MONEY = 0,
        TYPE_MEDAL = 1,
        TYPE_GENERAL = 2,
        TYPE_TROOP = 3,
        TYPE_Egg = 5,
        TYPE_ShopId = 6,
        TYPE_MIX = 7,
        TYPE_MAX = 8,
    }
}
