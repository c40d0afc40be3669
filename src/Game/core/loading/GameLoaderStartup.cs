using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;
using vrx.services;

namespace vrx
{
    public static partial class GameLoader
    {
        /// <summary>The first view the view manager opens (the camp selection).</summary>
        public const int FirstViewId = 34;

        /// <summary>Settings key of the player's language choice (-1: none).</summary>
        public const string UserLanguageSetting = "mUserSetingSystemLanguage";

        /// <summary>The steps of the last start-up, in the order they ran.</summary>
        public static IReadOnlyList<string> StartupSteps => s_steps;

        /// <summary>How many times the start-up has run in this process.</summary>
        public static int StartupRuns { get => GameContext.Of<ContextState>().StartupRuns; private set => GameContext.Of<ContextState>().StartupRuns = value; }

        /// <summary>The first view id the start-up named, for the view manager to open first.</summary>
        public static int RecordedFirstView { get => GameContext.Of<ContextState>().RecordedFirstView; private set => GameContext.Of<ContextState>().RecordedFirstView = value; }

        /// <summary>The text of a configuration failure met by the last start-up, or null.</summary>
        public static string? StartupProblem { get => GameContext.Of<ContextState>().StartupProblem; private set => GameContext.Of<ContextState>().StartupProblem = value; }

        private static List<string> s_steps => GameContext.Of<ContextState>().s_steps;

        private static void Step(string name)
        {
            s_steps.Add(name);
            GameContext.Of<ContextState>().StepStarted?.Invoke(name);
        }

        /// <summary>Told the name of each start-up step as it begins (timing traces).</summary>
        public static event Action<string>? StepStarted { add => GameContext.Of<ContextState>().StepStarted += value; remove => GameContext.Of<ContextState>().StepStarted -= value; }

        // The host the start-up ran on: the game makes one host per process; a headless run or a test that makes
        // a host of its own gets a start-up of its own.
        private static ref WeakReference<EngineHost>? s_ranOn => ref GameContext.Of<ContextState>().s_ranOn;
        private static ref bool s_ranWithoutHost => ref GameContext.Of<ContextState>().s_ranWithoutHost;

        /// <summary>Whether the start-up has already run for the current engine host.</summary>
        public static bool HasStarted
        {
            get
            {
                var host = EngineHost.CurrentOrNull;
                if (host == null) return s_ranWithoutHost;
                return s_ranOn != null && s_ranOn.TryGetTarget(out var ran) && ReferenceEquals(ran, host);
            }
        }

        /// <summary>
        /// For a scene that needs the tables (the battle board, a piece): when the piece table is empty, runs the
        /// start-up if it has not run yet. When the table is still empty after it, throws a
        /// <see cref="StartupFailedException"/> that says why; it never runs the start-up (and so never reads the
        /// save over the live profile) a second time.
        /// </summary>
        public static void requireTables(string who)
        {
            if (GameConfigData.mPiecesConfig.Count > 0) return;
            if (!HasStarted) initData();
            if (GameConfigData.mPiecesConfig.Count > 0) return;
            string why = StartupProblem ?? "the piece table is empty";
            throw new StartupFailedException($"{who} cannot be built: the game's tables did not load at start-up ({why})");
        }

        /// <summary>The data start-up: language, channel and write path, the player's language choice, every
        /// table, the profile, the broadcast names, the persistent "sdk" object, the advertising service, the first
        /// view and the pop-up manager. It runs once: a second call is refused with an error in the log, since it
        /// would read the save file over the live profile.
        /// When the tables of the chosen language do not load, the start-up tries English and tells the player;
        /// when no tables load, the profile is neither read nor saved and the player is told what is broken.</summary>
        public static void initData()
        {
            if (HasStarted)
            {
                CoreLog.Error("GameLoader.initData: the start-up already ran; a second run would read the save over the live profile, so it is skipped");
                return;
            }
            var host = EngineHost.CurrentOrNull;
            if (host == null) s_ranWithoutHost = true;
            else s_ranOn = new WeakReference<EngineHost>(host);

            s_steps.Clear();
            StartupProblem = null;
            StartupRuns++;

            Step("initRes");
            Global.m_initRes = true;

            Step("language");
            Language.mCurrentLanguage = Language.isChineseSystemLanguage(Platform.SystemLanguage)
                ? Language.ChineseSimplified
                : Language.English;

            // The desktop takes the desktop player's row: the channel stays, the write path is the data folder.
            Step("channelAndWritePath");
            string dataPath = Platform.PersistentDataPath;
            Global.mWritePath = dataPath.EndsWith('/') ? dataPath : dataPath + "/";
            try
            {
                Directory.CreateDirectory(dataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The save check after the profile load tells the player that nothing can be saved.
                CoreLog.Error($"GameLoader.initData: the data folder {dataPath} cannot be made: {e.Message}");
            }
            // Battle saves whose writing was killed left their temporary files: they go now.
            BoardLogic.removeStaleTemporaryFiles(Global.mWritePath);

            Step("userLanguage");
            PlayerData.mUserSettingSystemLanguage = Prefs.GetInt(UserLanguageSetting, Global.invalid);

            Step("parserConfig");
            ConfigGlobals.LanguageCode = Global.getLanguageCode;
            SetResourceReader(Content.LoadText);
            StartupProblem = loadTablesOrEnglish();

            Step("guideDelegate");
            // The guide manager takes the guide table on every table load and reports save points to the profile;
            // the table of this start-up was read before the hook was set, so it is handed over now.
            vrx.UI.GuideManager.connectStartup();
            if (StartupProblem == null) HandOverGuideTable();

            Step("rouletteMark");
            Global.FirstEnterGameMarkForRoulette = true;

            Step("loadProfile");
            if (StartupProblem == null)
            {
                PlayerData.loadFromFile();
                PlayerData.checkSaveWritable();
            }
            else
            {
                // Without the tables the save cannot be read correctly (its troops and levels are checked
                // against them): it is left alone, and no save of this run replaces it.
                PlayerData.holdSaveFile("the game's tables did not load: " + StartupProblem);
                PlayerNotices.Add(PlayerNotices.TablesBroken, PlayerNotices.Inner(StartupProblem));
            }
            AudioManager.applyStoredVolumes(PlayerData.m_musicVolume, PlayerData.m_soundVolume);

            Step("broadcasts");
            foreach (string name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);

            Step("sdk");
            var sdk = new Node("sdk");
            Scenes.Keep(sdk);
            sdk.Add<IOSBridge>();

            Step("ads");
            AdvertisingService.Init(Prefs.GetString(AdvertisingService.AppKeySetting, AdvertisingService.PlaceholderKey));

            Step("adsHandlers");
            AdsScript.initAds();

            Step("firstView");
            RecordedFirstView = FirstViewId;
            vrx.UI.UIManager.next_PrefabView = FirstViewId;
            GameContext.Of<ContextState>().FirstViewChosen?.Invoke(FirstViewId);

            Step("popups");
            vrx.popup.PopupManager.startUp();
        }

        /// <summary>Told the first view id when the start-up names it (the view manager listens).</summary>
        public static event Action<int>? FirstViewChosen { add => GameContext.Of<ContextState>().FirstViewChosen += value; remove => GameContext.Of<ContextState>().FirstViewChosen -= value; }

        /// <summary>
        /// Loads the tables in the chosen language. When that fails and the language is not English, the tables
        /// are loaded in English for this run (the stored choice stays) and the player is told; when English
        /// fails too, the chosen language is loaded once more so that the texts are those of the player's choice,
        /// and its failure is the result. Null when a load succeeded.
        /// </summary>
        private static string? loadTablesOrEnglish()
        {
            try
            {
                parserConfig();
                return null;
            }
            catch (ConfigLoadException first)
            {
                string code = ConfigGlobals.CurrentCode();
                if (code == EnglishCode || LanguageOverride != null) return first.Message;
                int choice = PlayerData.mUserSettingSystemLanguage;
                CoreLog.Warn($"GameLoader.initData: the tables of \"{code}\" did not load ({first.Message}); trying English");
                PlayerData.mUserSettingSystemLanguage = Language.English;
                try
                {
                    parserConfig();
                    CoreLog.Warn($"GameLoader.initData: the game is shown in English instead of \"{code}\"");
                    PlayerNotices.Add(PlayerNotices.LanguageFallback, PlayerNotices.Inner(first.Message));
                    return null;
                }
                catch (ConfigLoadException)
                {
                    PlayerData.mUserSettingSystemLanguage = choice;
                    try { parserConfig(); }
                    catch (ConfigLoadException) { }
                    return first.Message;
                }
            }
        }

        private const string EnglishCode = "en";

        internal static void ResetStartupForTests()
        {
            s_ranOn = null;
            s_ranWithoutHost = false;
            PlayerNotices.ResetForTests();
            s_steps.Clear();
            StartupRuns = 0;
            RecordedFirstView = -1;
            StartupProblem = null;
            Global.m_initRes = false;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public int StartupRuns;
            public int RecordedFirstView = -1;
            public string? StartupProblem;
            public readonly List<string> s_steps = new();
            public Action<string>? StepStarted;
            public WeakReference<EngineHost>? s_ranOn;
            public bool s_ranWithoutHost;
            public Action<int>? FirstViewChosen;
        }
    }

    /// <summary>A scene needed the tables and the start-up did not load them; the message says why.</summary>
    public sealed class StartupFailedException(string message) : Exception(message);
}
