/*
 * Covers the game's start-up, which is reached in three ways: GameLoader.initData, the creation of
 * a MainCamera that may initialise, and GameLoader.requireTables. It runs once per process and
 * leaves its trace in StartupSteps, StartupRuns and StartupProblem, so the constructor and Dispose
 * reset that state around each test. The fixture has message files but no sound set of tables, so
 * a start-up here records a problem and still goes through its steps. A camera that may not
 * initialise only asks for the date.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.World;
using vrx;
using vrx.Common;
using vrx.services;

namespace Hexfront.Game.Tests.Core;

public sealed class StartupTests : CoreFixture
{
    /// <summary>
    /// Compared as a whole sequence, so a step added, removed or moved in GameLoader needs the same
    /// change here.
    /// </summary>
    private static readonly string[] Order =
    {
        "initRes", "language", "channelAndWritePath", "userLanguage", "parserConfig", "guideDelegate", "rouletteMark",
        "loadProfile", "broadcasts", "sdk", "ads", "adsHandlers", "firstView", "popups",
    };

    public StartupTests()
    {
        GameLoader.ResetStartupForTests();
        IOSBridge.ResetInstance();
        Language.mCurrentLanguage = Language.English;
        GameConfigData.mPiecesConfig.Clear();
        // These are the three language codes that the language test can end up with; the start-up
        // loads the message file named by the code.
        WriteResource("xmlData/msg_en.txt", "key_hello=Hello");
        WriteResource("xmlData/msg_zh_CN.txt", "key_hello=你好");
        WriteResource("xmlData/msg_de.txt", "key_hello=Hallo");
    }

    public override void Dispose()
    {
        GameLoader.ResetStartupForTests();
        IOSBridge.ResetInstance();
        Language.mCurrentLanguage = Language.English;
        Msg.ResetForTests();
        // The start-up leaves 34 here, which would otherwise carry over into a later test.
        vrx.UI.UIManager.next_PrefabView = -1;
        base.Dispose();
    }

    private Node NewCamera(bool needInit = true)
    {
        // Built inactive so the flag is in place before the creation callback, as a scene template sets it.
        var node = new Node("Main Camera");
        node.SetActive(false);
        node.Add<WorldCamera>();
        node.Add<AudioSource>();
        var cam = node.Add<MainCamera>();
        cam.needInit = needInit;
        // Activating the node fires the creation callback, so the start-up, where allowed, has
        // already finished when this method returns.
        node.SetActive(true);
        return node;
    }

    [Fact]
    public void The_first_scene_camera_runs_every_step_in_order_once_per_process()
    {
        // No frame is stepped before the checks, because all the steps run inside the camera's
        // creation.
        NewCamera();
        Assert.Equal(Order, GameLoader.StartupSteps);
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.True(Global.m_initRes);
        Assert.Equal(Platform.PersistentDataPath + "/", Global.mWritePath);
        Assert.Equal(GameLoader.FirstViewId, GameLoader.RecordedFirstView);
        Assert.Equal(34, vrx.UI.UIManager.next_PrefabView);
        Assert.True(Global.FirstEnterGameMarkForRoulette);
        foreach (string name in ConstantData.BroadcastNamesInRegistrationOrder) Assert.True(BroadcastCenter.isRegistered(name), name);
        // Distinct makes a name that is listed twice bring the count below 26.
        Assert.Equal(26, ConstantData.BroadcastNamesInRegistrationOrder.Distinct().Count());
        var sdk = Scenes.FindGlobal("sdk");
        Assert.NotNull(sdk);
        Assert.True(sdk!.Has<IOSBridge>());
        Assert.True(AdvertisingService.IsInitialised);

        // A second camera stands for a later scene: the run count has to stay at 1.
        NewCamera();
        Frames(2);
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(50, Platform.TargetFrameRate);
    }

    [Fact]
    public void A_battle_scene_first_runs_the_start_up_from_the_board_and_a_later_camera_skips_it()
    {
        // The fixture's tables are broken: the board's call runs the start-up once, then says why it cannot go on.
        var e = Assert.Throws<StartupFailedException>(() => GameLoader.requireTables("the battle board"));
        // The message joins the caller's own words with the stored problem, so a reader learns
        // both what could not be built and why.
        Assert.Contains("the battle board cannot be built", e.Message);
        Assert.Contains(GameLoader.StartupProblem!, e.Message);
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(Order, GameLoader.StartupSteps);
        // Neither this camera nor the next requireTables call runs the start-up again, but the
        // stored problem remains and makes the call throw once more.
        NewCamera();
        Assert.Throws<StartupFailedException>(() => GameLoader.requireTables("a piece"));
        Assert.Equal(1, GameLoader.StartupRuns);
    }

    [Fact]
    public void A_second_start_up_call_is_refused_and_keeps_one_sdk_object()
    {
        GameLoader.initData();
        // The repeated call neither throws nor runs a step; it logs one error and returns.
        GameLoader.initData();
        Assert.Equal(1, GameLoader.StartupRuns);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "the start-up already ran"));
        Frames(1);
        int sdkCount = 0;
        var sdk = Scenes.FindGlobal("sdk")!;
        // A node without a parent has no sibling list, hence the empty array. Nodes already
        // destroyed are left out of the count.
        foreach (var n in sdk.Parent?.Children ?? (IReadOnlyList<Node>)Array.Empty<Node>())
            if (n.Name == "sdk" && !n.IsDestroyed) sdkCount++;
        Assert.True(sdkCount <= 1);
        Assert.NotNull(IOSBridge.Instance);
        Assert.False(IOSBridge.Instance!.IsDestroyed);
    }

    [Fact]
    public void A_camera_that_may_not_initialise_runs_no_start_up_but_asks_the_date()
    {
        PlayerData.m_lastGetDailySignTime = new DateTime(2000, 1, 1);
        WallClock.Use(() => new DateTime(2026, 5, 4, 15, 30, 0)); // a pinned clock: no midnight between ask and check
        NewCamera(needInit: false);
        Assert.Equal(0, GameLoader.StartupRuns);
        Assert.False(Global.m_initRes);
        Frames(2);
        // The time of day is cut off: 15:30 on the pinned clock becomes midnight of the same date.
        Assert.Equal(new DateTime(2026, 5, 4), Global.m_serverTime);
    }

    [Fact]
    public void A_time_server_host_without_a_scheme_ends_in_the_failure_reply()
    {
        // A known date is set first, so the change to the unknown date can only come from the
        // failed request.
        Global.m_serverTime = new DateTime(2026, 1, 2);
        Prefs.SetString(ServerTimeSource.HostSetting, "time.example");
        NewCamera(needInit: false);
        Frames(3);
        Assert.Equal(Global.UnknownServerDate, Global.m_serverTime);
        Assert.Equal(1, LogLines.Count(LogLevel.Error, "httpError :\"time.example/FileServerTest/servlet/getServerTime"));
    }

    /// <summary>
    /// Two results are checked that do not depend on each other. The text code follows the stored
    /// choice: 40 and 6 give zh_CN, 15 gives de, and both nothing stored (-1) and the unknown 99
    /// fall back to en. The current language follows the system alone: the Chinese values give
    /// simplified Chinese, while English and German give English. With 15 stored on a Chinese
    /// system, the texts are therefore German while the current language is Chinese.
    /// </summary>
    [Theory]
    [InlineData(-1, Platform.LanguageEnglish, "en", Language.English)]
    [InlineData(-1, Platform.LanguageChineseSimplified, "en", Language.ChineseSimplified)]
    [InlineData(-1, Platform.LanguageChineseTraditional, "en", Language.ChineseSimplified)]
    [InlineData(40, Platform.LanguageEnglish, "zh_CN", Language.English)]
    [InlineData(6, Platform.LanguageGerman, "zh_CN", Language.English)]
    [InlineData(15, Platform.LanguageChinese, "de", Language.ChineseSimplified)]
    [InlineData(99, Platform.LanguageEnglish, "en", Language.English)]
    public void Language_choice_stored_system_and_fallback(int stored, int system, string code, int current)
    {
        // -1 is not written, so the row tests a missing setting; the start-up must then report -1
        // by itself.
        if (stored != -1) Prefs.SetInt(GameLoader.UserLanguageSetting, stored);
        Platform.SystemLanguage = system;
        GameLoader.initData();
        Assert.Equal(current, Language.mCurrentLanguage);
        Assert.Equal(stored, PlayerData.mUserSettingSystemLanguage);
        Assert.Equal(code, Global.getLanguageCode());
        Assert.Equal("xmlData/msg_" + code, Msg.currentFileName());
    }

    [Fact]
    public void A_broken_table_set_is_reported_and_the_start_up_goes_on()
    {
        GameLoader.initData();
        // The problem is recorded and the later steps still run, so the texts can be read even
        // though the tables failed.
        Assert.NotNull(GameLoader.StartupProblem);
        Assert.Equal("popups", GameLoader.StartupSteps[^1]);
        Assert.Equal("Hello", Msg.getMsgByKey("key_hello"));
    }

    [Fact]
    public void The_start_up_removes_the_temporary_files_of_battle_saves_whose_writing_was_killed()
    {
        string data = Platform.PersistentDataPath;
        Directory.CreateDirectory(data);
        // a process id above any the system gives: that writer is gone
        string[] stale = { "level_1_1.assets.tmp99999999", "level_2_3.assets.tmp99999998" };
        // Each name misses one condition for removal: the first two have no temporary ending, the
        // third carries the id of a running process, "tmpabc" has no number, and "notes" is not a
        // battle save.
        string[] kept =
        {
            "level_1_1.assets", "level_1_1.assets.bad", "level_1_1.assets.tmp" + Environment.ProcessId, // this process may be writing it
            "level_1_1.assets.tmpabc", "notes.tmp99999999",
        };
        // The files must exist before initData, since the clean-up happens during the start-up.
        foreach (var name in stale.Concat(kept)) File.WriteAllBytes(Path.Combine(data, name), new byte[] { 1, 2, 3 });
        GameLoader.initData();
        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(data, name)), name);
        foreach (var name in kept) Assert.True(File.Exists(Path.Combine(data, name)), name);
    }
}
