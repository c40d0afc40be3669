namespace vrx.services
{
    /// <summary>The game's gateway to the advertising service. This holds its start-up part: the handlers it
    /// subscribes to the service's rewarded-video and interstitial events once the service has started.</summary>
    public static partial class AdsScript
    {
        public static bool HandlersInstalled { get => GameContext.Of<ContextState>().HandlersInstalled; private set => GameContext.Of<ContextState>().HandlersInstalled = value; }

        /// <summary>The names of the service events seen, newest last (kept short).</summary>
        public static List<string> SeenEvents { get => GameContext.Of<ContextState>().SeenEvents; }

        private static void Seen(string name)
        {
            if (SeenEvents.Count >= 64) SeenEvents.RemoveAt(0);
            SeenEvents.Add(name);
        }

        /// <summary>Subscribes the wrapper's handlers to the service's events (once).</summary>
        public static void initAds()
        {
            if (HandlersInstalled) return;
            HandlersInstalled = true;
            AdvertisingService.RewardedVideoAdOpenedEvent += () => Seen("rewarded_opened");
            AdvertisingService.RewardedVideoAdClosedEvent += () => Seen("rewarded_closed");
            AdvertisingService.RewardedVideoAvailabilityChangedEvent += a => Seen("rewarded_available:" + a);
            AdvertisingService.RewardedVideoAdStartedEvent += () => Seen("rewarded_started");
            AdvertisingService.RewardedVideoAdEndedEvent += () => Seen("rewarded_ended");
            AdvertisingService.RewardedVideoAdRewardedEvent += p => Seen("rewarded:" + p);
            AdvertisingService.RewardedVideoAdShowFailedEvent += e => Seen("rewarded_failed");
            AdvertisingService.RewardedVideoAdClickedEvent += p => Seen("rewarded_clicked");
            AdvertisingService.InterstitialAdReadyEvent += () => Seen("interstitial_ready");
            AdvertisingService.InterstitialAdLoadFailedEvent += e => Seen("interstitial_load_failed");
            AdvertisingService.InterstitialAdShowSucceededEvent += () => Seen("interstitial_shown");
            AdvertisingService.InterstitialAdShowFailedEvent += e => Seen("interstitial_failed");
            AdvertisingService.InterstitialAdClickedEvent += () => Seen("interstitial_clicked");
            AdvertisingService.InterstitialAdOpenedEvent += () => Seen("interstitial_opened");
            AdvertisingService.InterstitialAdClosedEvent += () => Seen("interstitial_closed");
            InstallVideoHandlers();
        }

        /// <summary>Asks for an interstitial advertisement; the desktop overlay shows it and reports its end.</summary>
        public static void RequestInterstitial()
        {
            Seen("interstitial_requested");
            GameContext.Of<ContextState>().InterstitialRequested?.Invoke();
        }

        /// <summary>Told when an interstitial is asked for (the overlay that shows it listens).</summary>
        public static event Action? InterstitialRequested { add => GameContext.Of<ContextState>().InterstitialRequested += value; remove => GameContext.Of<ContextState>().InterstitialRequested -= value; }

        internal static void ResetForTests()
        {
            HandlersInstalled = false;
            SeenEvents.Clear();
            ResetVideoForTests();
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool HandlersInstalled;
            public List<string> SeenEvents = new();
            public Action? InterstitialRequested;
        }
    }
}
