/*
 * Checks that the game's static state, read through classes such as PlayerData and Global, belongs
 * to the current GameContext and not to the process. Tests enter a context through In, which
 * restores the former one afterwards. Change and Changed form a pair keyed by store name: the
 * first alters a store, the second tells whether the alteration is visible in the current context.
 */
using vrx;
using vrx.Common;

namespace Hexfront.Game.Tests.Core;

/// <summary>The game's state outside a battle, one set per game context.</summary>
public sealed class GameContextTests
{
    /// <summary>Runs <paramref name="work"/> in <paramref name="context"/> and comes back to the test's own.</summary>
    static T In<T>(GameContext context, Func<T> work)
    {
        // The former context is restored in a finally, so a failed assertion inside the work
        // cannot leave the rest of the test in the wrong one.
        var own = GameContext.Current;
        GameContext.Enter(context);
        try { return work(); }
        finally { GameContext.Enter(own); }
    }

    static void In(GameContext context, Action work) => In(context, () => { work(); return 0; });

    /// <summary>
    /// Each name needs a case in both Change and Changed: without the first nothing is altered and
    /// the last assertion of the theory fails, without the second Changed throws.
    /// </summary>
    public static TheoryData<string> Stores => new() { "profile", "menu state", "configuration store", "loader hook", "campaign level", "battle hook", "record sink" };

    /// <summary>
    /// Each value set here must differ from what a new context starts with, or Changed would be
    /// true in the untouched context too.
    /// </summary>
    static void Change(string store)
    {
        switch (store)
        {
            case "profile": PlayerData.Money = 1234; break;
            case "menu state": Global.m_curSelectCountry = CountryType.type_Carthage; break;
            case "configuration store": GameConfigData.mPiecesConfig[99001] = new PiecesConfig(); break;
            case "loader hook": GameLoader.GuideTableLoaded = (_, _) => { }; break;
            case "campaign level": (Global.m_curFightLevel, Global.mCurGameMode) = (4, GameMode.GAME_MODE_CONQUER); break;
            case "battle hook": BoardLogic.OpensScreen = false; break;
            case "record sink": RecordLog.WarnSink = null; break;
        }
    }

    /// <summary>
    /// The campaign level joins its two fields with "or", so a leak of either one alone fails the
    /// checks that expect no change.
    /// </summary>
    static bool Changed(string store) => store switch
    {
        "profile" => PlayerData.Money == 1234,
        "menu state" => Global.m_curSelectCountry == CountryType.type_Carthage,
        "configuration store" => GameConfigData.mPiecesConfig.ContainsKey(99001),
        "loader hook" => GameLoader.GuideTableLoaded != null,
        "campaign level" => Global.m_curFightLevel == 4 || Global.mCurGameMode == GameMode.GAME_MODE_CONQUER,
        "battle hook" => !BoardLogic.OpensScreen,
        "record sink" => RecordLog.WarnSink == null,
        _ => throw new ArgumentException(store),
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_change_stays_in_its_context_and_is_there_when_the_context_comes_back(string store)
    {
        // Both contexts exist before the change, so b is tested as a live neighbour and not as a
        // later copy.
        var a = new GameContext();
        var b = new GameContext();
        In(a, () => Change(store));
        Assert.False(In(b, () => Changed(store)));
        Assert.False(Changed(store)); // the test's own context
        // Entering a again must find the change, so Enter switches to the context's kept state and
        // does not reset it.
        Assert.True(In(a, () => Changed(store)));
    }

    [Fact]
    public void Work_started_in_a_context_runs_in_it_and_a_context_entered_there_stays_there()
    {
        var a = new GameContext();
        In(a, () =>
        {
            PlayerData.Money = 77;
            // The task does not enter a context itself; reading 77 shows that it took over the one
            // it was started in.
            Assert.Equal(77, Task.Run(() => PlayerData.Money).Result);
            // Wait makes sure the task has entered its new context before the next line checks
            // that the caller is still in a.
            Task.Run(() => GameContext.Enter(new GameContext())).Wait();
            Assert.Same(a, GameContext.Current);
        });
    }

    [Fact]
    public void A_new_context_starts_with_the_profile_the_game_starts_with()
    {
        var fresh = new GameContext();
        In(fresh, () =>
        {
            // The profile's start (a reset to the defaults) ran for this context: its lists exist and are empty.
            Assert.NotNull(PlayerData.mChapterUnlockState);
            Assert.NotNull(PlayerData.taughtPoint);
            // Nothing was assigned in this context, so these values come from its own start, even
            // if other contexts have changed theirs.
            Assert.Equal(0, PlayerData.Money);
            Assert.Equal(0, SevenDayActivityManager.mOpenDay);
            Assert.Empty(GeneralManager.mGeneralDatas);
        });
    }
}
