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
        public static int StartupRuns { get; private set; }

        /// <summary>The first view id the start-up named, for the view manager to open first.</summary>
        public static int RecordedFirstView { get; private set; } = -1;

        /// <summary>The text of a configuration failure met by the last start-up, or null.</summary>
        public static string? StartupProblem { get; private set; }

        private static readonly List<string> s_steps = new();

        private static void Step(string name)
        {
            s_steps.Add(name);
            StepStarted?.Invoke(name);
        }

        /// <summary>Told the name of each start-up step as it begins (timing traces).</summary>
        public static event Action<string>? StepStarted;

        /// <summary>Runs the whole start-up when the piece table is still empty (a scene opened without data).</summary>
        public static void initDataIfTablesEmpty()
        {
            if (GameConfigData.mPiecesConfig.Count == 0) initData();
        }

        /// <summary>The data start-up: language, channel and write path, the player's language choice, every
        /// table, the profile, the broadcast names, the persistent "sdk" object, the advertising service, the first
        /// view and the pop-up manager. It has no guard of its own: each call runs every step again.</summary>
        public static void initData()
        {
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
            Directory.CreateDirectory(dataPath);
            Global.mWritePath = dataPath.EndsWith('/') ? dataPath : dataPath + "/";
            // Battle saves whose writing was killed left their temporary files: they go now.
            BoardLogic.removeStaleTemporaryFiles(Global.mWritePath);

            Step("userLanguage");
            PlayerData.mUserSetingSystemLanguage = Prefs.GetInt(UserLanguageSetting, Global.invalid);

            Step("parserConfig");
            ConfigGlobals.LanguageCode = Global.getLanguageCode;
            SetResourceReader(Content.LoadText);
            try
            {
                parserConfig();
            }
            catch (ConfigLoadException e)
            {
                StartupProblem = e.Message;
            }

            Step("guideDelegate");
            // The guide manager takes the guide table on every table load and reports save points to the profile;
            // the table of this start-up was read before the hook was set, so it is handed over now.
            vrx.UI.GuideManager.connectStartup();
            if (StartupProblem == null) LoadGuideTable();

            Step("rouletteMark");
            Global.FirstEnterGameMarkForRoulette = true;

            Step("loadProfile");
            PlayerData.loadFromFile();
            AudioManager.applyStoredVolumes(PlayerData.m_musicVolume, PlayerData.m_soundVolume);

            Step("broadcasts");
            foreach (string name in ConstantData.BroadcastNamesInRegistrationOrder) BroadcastCenter.registerBroadcast(name);

            Step("sdk");
            // A second start-up makes a second object, which the bridge's singleton rule removes again.
            var sdk = new Node("sdk");
            Scenes.Keep(sdk);
            sdk.Add<IOSBrige>();

            Step("ads");
            AdvertisingService.Init(Prefs.GetString(AdvertisingService.AppKeySetting, AdvertisingService.PlaceholderKey));

            Step("adsHandlers");
            AdsScript.initAds();

            Step("firstView");
            RecordedFirstView = FirstViewId;
            vrx.UI.UIManager.next_PrefabView = FirstViewId;
            FirstViewChosen?.Invoke(FirstViewId);

            Step("popups");
            vrx.popup.PopupManager.startUp();
        }

        /// <summary>Told the first view id when the start-up names it (the view manager listens).</summary>
        public static event Action<int>? FirstViewChosen;

        internal static void ResetStartupForTests()
        {
            s_steps.Clear();
            StartupRuns = 0;
            RecordedFirstView = -1;
            StartupProblem = null;
            Global.m_initRes = false;
        }
    }
}
