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



    /// <summary>Difficulty of a level.</summary>
    public enum game_DifficultMode
    {
        game_DifficultMode_easy = 0,
        game_DifficultMode_normal = 1,
        game_DifficultMode_hard = 2,
    }

}
