namespace vrx.services
{
    /// <summary>The desktop stand-in of the advertising service. It is started once with the application key of
    /// the build (a setting); the rewarded-video and interstitial events are raised by the in-window overlay.</summary>
    public static class AdvertisingService
    {
        /// <summary>The settings key of the application key; empty or missing uses <see cref="PlaceholderKey"/>.</summary>
        public const string AppKeySetting = "ads_app_key";

        public const string PlaceholderKey = "desktop-placeholder";

        public static bool IsInitialised { get; private set; }

        /// <summary>The key the service was started with (kept in memory only, never logged).</summary>
        internal static string? AppKey { get; private set; }

        public static event Action? RewardedVideoAdOpenedEvent;
        public static event Action? RewardedVideoAdClosedEvent;
        public static event Action<bool>? RewardedVideoAvailabilityChangedEvent;
        public static event Action? RewardedVideoAdStartedEvent;
        public static event Action? RewardedVideoAdEndedEvent;
        public static event Action<string>? RewardedVideoAdRewardedEvent;
        public static event Action<string>? RewardedVideoAdShowFailedEvent;
        public static event Action<string>? RewardedVideoAdClickedEvent;
        public static event Action? InterstitialAdReadyEvent;
        public static event Action<string>? InterstitialAdLoadFailedEvent;
        public static event Action? InterstitialAdShowSucceededEvent;
        public static event Action<string>? InterstitialAdShowFailedEvent;
        public static event Action? InterstitialAdClickedEvent;
        public static event Action? InterstitialAdOpenedEvent;
        public static event Action? InterstitialAdClosedEvent;

        /// <summary>Starts the service with an application key.</summary>
        public static void Init(string appKey)
        {
            AppKey = string.IsNullOrEmpty(appKey) ? PlaceholderKey : appKey;
            IsInitialised = true;
        }

        /// <summary>A rewarded video can be shown on the desktop once the service is started.</summary>
        public static bool IsRewardedVideoAvailable() => IsInitialised && !VideoUnavailable;

        /// <summary>Makes the service report that it has no video (the overlay's "unavailable" script).</summary>
        public static bool VideoUnavailable;

        // The overlay (or a test) reports what the player did through these.
        public static void RaiseRewardedOpened() => RewardedVideoAdOpenedEvent?.Invoke();
        public static void RaiseRewardedClosed() => RewardedVideoAdClosedEvent?.Invoke();
        public static void RaiseRewardedAvailability(bool available) => RewardedVideoAvailabilityChangedEvent?.Invoke(available);
        public static void RaiseRewardedStarted() => RewardedVideoAdStartedEvent?.Invoke();
        public static void RaiseRewardedEnded() => RewardedVideoAdEndedEvent?.Invoke();
        public static void RaiseRewarded(string placement) => RewardedVideoAdRewardedEvent?.Invoke(placement);
        public static void RaiseRewardedShowFailed(string error) => RewardedVideoAdShowFailedEvent?.Invoke(error);
        public static void RaiseRewardedClicked(string placement) => RewardedVideoAdClickedEvent?.Invoke(placement);
        public static void RaiseInterstitialReady() => InterstitialAdReadyEvent?.Invoke();
        public static void RaiseInterstitialLoadFailed(string error) => InterstitialAdLoadFailedEvent?.Invoke(error);
        public static void RaiseInterstitialShowSucceeded() => InterstitialAdShowSucceededEvent?.Invoke();
        public static void RaiseInterstitialShowFailed(string error) => InterstitialAdShowFailedEvent?.Invoke(error);
        public static void RaiseInterstitialClicked() => InterstitialAdClickedEvent?.Invoke();
        public static void RaiseInterstitialOpened() => InterstitialAdOpenedEvent?.Invoke();
        public static void RaiseInterstitialClosed() => InterstitialAdClosedEvent?.Invoke();

        internal static void ResetForTests()
        {
            IsInitialised = false;
            VideoUnavailable = false;
            AppKey = null;
            RewardedVideoAdOpenedEvent = null;
            RewardedVideoAdClosedEvent = null;
            RewardedVideoAvailabilityChangedEvent = null;
            RewardedVideoAdStartedEvent = null;
            RewardedVideoAdEndedEvent = null;
            RewardedVideoAdRewardedEvent = null;
            RewardedVideoAdShowFailedEvent = null;
            RewardedVideoAdClickedEvent = null;
            InterstitialAdReadyEvent = null;
            InterstitialAdLoadFailedEvent = null;
            InterstitialAdShowSucceededEvent = null;
            InterstitialAdShowFailedEvent = null;
            InterstitialAdClickedEvent = null;
            InterstitialAdOpenedEvent = null;
            InterstitialAdClosedEvent = null;
        }
    }

    /// <summary>The attribution service's object. Only the phone builds create it; the desktop never does,
    /// so nothing here runs in the game. It exists so the start-up reads the same on every platform.</summary>
    public static class AttributionService
    {
        public static bool Created { get; private set; }

        public static void CreateObject() => Created = true;
    }
}
