/*
 * Keeps the advertising events and the start flag that AdsScript relies on, and shows no adverts
 * itself. Init must run first, because until then IsRewardedVideoAvailable is false and
 * AdsScript.RequestVideo answers with failure. After that, whatever plays the video calls the
 * Raise methods, and each one runs the handlers subscribed to its matching event, such as those
 * AdsScript.InstallVideoHandlers adds. Flags, key and subscriptions are looked up in the current
 * GameContext on every access, so subscribing and raising must happen in the same context.
 * AttributionService stands apart and only remembers that its creation was requested.
 */
namespace vrx.services
{
    /// <summary>The desktop stand-in of the advertising service. It is started once with the application key of
    /// the build (a setting); the rewarded-video and interstitial events are raised by the in-window overlay.</summary>
    public static class AdvertisingService
    {
        /// <summary>The settings key of the application key; empty or missing uses <see cref="PlaceholderKey"/>.</summary>
        public const string AppKeySetting = "ads_app_key";

        /// <summary>
        /// Init stores this for a null or empty key and checks no key it is given, so videos are
        /// offered with this one too.
        /// </summary>
        public const string PlaceholderKey = "desktop-placeholder";

        /// <summary>
        /// Becomes true only through Init and false again only through ResetForTests; outside code
        /// can only read it.
        /// </summary>
        public static bool IsInitialised { get => GameContext.Of<ContextState>().IsInitialised; private set => GameContext.Of<ContextState>().IsInitialised = value; }

        /// <summary>The key the service was started with (kept in memory only, never logged).</summary>
        internal static string? AppKey { get => GameContext.Of<ContextState>().AppKey; private set => GameContext.Of<ContextState>().AppKey = value; }

        public static event Action? RewardedVideoAdOpenedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdOpenedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdOpenedEvent -= value; }
        /// <summary>
        /// AdsScript clears its showing flag, turns the sound back on and counts one show here. It
        /// reports success only if the reward came first; otherwise it notes the close and leaves
        /// the result to the reward event.
        /// </summary>
        public static event Action? RewardedVideoAdClosedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdClosedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdClosedEvent -= value; }
        public static event Action<bool>? RewardedVideoAvailabilityChangedEvent { add => GameContext.Of<ContextState>().RewardedVideoAvailabilityChangedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAvailabilityChangedEvent -= value; }
        public static event Action? RewardedVideoAdStartedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdStartedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdStartedEvent -= value; }
        /// <summary>
        /// In AdsScript this only clears the showing flag: no result is delivered and the sound
        /// stays muted. From then on canPlayVideo returns true and drops handlers that are still
        /// waiting.
        /// </summary>
        public static event Action? RewardedVideoAdEndedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdEndedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdEndedEvent -= value; }
        /// <summary>
        /// The text is the placement. AdsScript ignores it and reports the result under its own
        /// service label.
        /// </summary>
        public static event Action<string>? RewardedVideoAdRewardedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdRewardedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdRewardedEvent -= value; }
        /// <summary>
        /// AdsScript turns the sound back on and passes failure to the waiting handlers at once,
        /// without waiting for a close. The error text is logged only if a handler was waiting.
        /// </summary>
        public static event Action<string>? RewardedVideoAdShowFailedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdShowFailedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdShowFailedEvent -= value; }
        /// <summary>
        /// Each raise adds one to the saved video click counter in AdsScript, so several clicks on
        /// one video count separately.
        /// </summary>
        public static event Action<string>? RewardedVideoAdClickedEvent { add => GameContext.Of<ContextState>().RewardedVideoAdClickedEvent += value; remove => GameContext.Of<ContextState>().RewardedVideoAdClickedEvent -= value; }
        public static event Action? InterstitialAdReadyEvent { add => GameContext.Of<ContextState>().InterstitialAdReadyEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdReadyEvent -= value; }
        public static event Action<string>? InterstitialAdLoadFailedEvent { add => GameContext.Of<ContextState>().InterstitialAdLoadFailedEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdLoadFailedEvent -= value; }
        public static event Action? InterstitialAdShowSucceededEvent { add => GameContext.Of<ContextState>().InterstitialAdShowSucceededEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdShowSucceededEvent -= value; }
        public static event Action<string>? InterstitialAdShowFailedEvent { add => GameContext.Of<ContextState>().InterstitialAdShowFailedEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdShowFailedEvent -= value; }
        public static event Action? InterstitialAdClickedEvent { add => GameContext.Of<ContextState>().InterstitialAdClickedEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdClickedEvent -= value; }
        public static event Action? InterstitialAdOpenedEvent { add => GameContext.Of<ContextState>().InterstitialAdOpenedEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdOpenedEvent -= value; }
        /// <summary>
        /// AdsScript counts an interstitial as shown here, on closing, and not on the
        /// show-succeeded event.
        /// </summary>
        public static event Action? InterstitialAdClosedEvent { add => GameContext.Of<ContextState>().InterstitialAdClosedEvent += value; remove => GameContext.Of<ContextState>().InterstitialAdClosedEvent -= value; }

        /// <summary>Starts the service with an application key.</summary>
        public static void Init(string appKey)
        {
            // Null and empty both become the placeholder, so the key is never null after Init. A
            // key of spaces is kept as it is, and a second call replaces the earlier key.
            AppKey = string.IsNullOrEmpty(appKey) ? PlaceholderKey : appKey;
            // VideoUnavailable is left alone here, so if it was set before the start, videos stay
            // unavailable afterwards.
            IsInitialised = true;
        }

        /// <summary>A rewarded video can be shown on the desktop once the service is started.</summary>
        public static bool IsRewardedVideoAvailable() => IsInitialised && !VideoUnavailable;

        /// <summary>Makes the service report that it has no video (the overlay's "unavailable" script).</summary>
        public static ref bool VideoUnavailable => ref GameContext.Of<ContextState>().VideoUnavailable;

        // The overlay (or a test) reports what the player did through these.
        public static void RaiseRewardedOpened() => GameContext.Of<ContextState>().RewardedVideoAdOpenedEvent?.Invoke();
        /// <summary>
        /// Handlers run before this returns, in the order they subscribed, and with no subscriber
        /// nothing happens. An exception from one handler reaches the caller and skips the handlers
        /// after it.
        /// </summary>
        public static void RaiseRewardedClosed() => GameContext.Of<ContextState>().RewardedVideoAdClosedEvent?.Invoke();
        public static void RaiseRewardedAvailability(bool available) => GameContext.Of<ContextState>().RewardedVideoAvailabilityChangedEvent?.Invoke(available);
        public static void RaiseRewardedStarted() => GameContext.Of<ContextState>().RewardedVideoAdStartedEvent?.Invoke();
        public static void RaiseRewardedEnded() => GameContext.Of<ContextState>().RewardedVideoAdEndedEvent?.Invoke();
        /// <summary>
        /// May come before or after the close. With a handler waiting in AdsScript, reward then
        /// close delivers success during the close, and close then reward delivers it during this
        /// call.
        /// </summary>
        public static void RaiseRewarded(string placement) => GameContext.Of<ContextState>().RewardedVideoAdRewardedEvent?.Invoke(placement);
        public static void RaiseRewardedShowFailed(string error) => GameContext.Of<ContextState>().RewardedVideoAdShowFailedEvent?.Invoke(error);
        public static void RaiseRewardedClicked(string placement) => GameContext.Of<ContextState>().RewardedVideoAdClickedEvent?.Invoke(placement);
        public static void RaiseInterstitialReady() => GameContext.Of<ContextState>().InterstitialAdReadyEvent?.Invoke();
        public static void RaiseInterstitialLoadFailed(string error) => GameContext.Of<ContextState>().InterstitialAdLoadFailedEvent?.Invoke(error);
        public static void RaiseInterstitialShowSucceeded() => GameContext.Of<ContextState>().InterstitialAdShowSucceededEvent?.Invoke();
        public static void RaiseInterstitialShowFailed(string error) => GameContext.Of<ContextState>().InterstitialAdShowFailedEvent?.Invoke(error);
        public static void RaiseInterstitialClicked() => GameContext.Of<ContextState>().InterstitialAdClickedEvent?.Invoke();
        public static void RaiseInterstitialOpened() => GameContext.Of<ContextState>().InterstitialAdOpenedEvent?.Invoke();
        public static void RaiseInterstitialClosed() => GameContext.Of<ContextState>().InterstitialAdClosedEvent?.Invoke();

        /// <summary>
        /// Clears the current context only. AdsScript keeps its own installed flag, so
        /// AdsScript.ResetVideoForTests must run as well; otherwise InstallVideoHandlers returns
        /// early and the service's events no longer reach AdsScript.
        /// </summary>
        internal static void ResetForTests()
        {
            IsInitialised = false;
            VideoUnavailable = false;
            AppKey = null;
            // The state's field is set because an event with its own add and remove accepts only
            // += and -= and cannot be assigned. Null drops all subscribers at once, so a new event
            // needs its own line here.
            GameContext.Of<ContextState>().RewardedVideoAdOpenedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdClosedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAvailabilityChangedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdStartedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdEndedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdRewardedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdShowFailedEvent = null;
            GameContext.Of<ContextState>().RewardedVideoAdClickedEvent = null;
            GameContext.Of<ContextState>().InterstitialAdReadyEvent = null;
            GameContext.Of<ContextState>().InterstitialAdLoadFailedEvent = null;
            GameContext.Of<ContextState>().InterstitialAdShowSucceededEvent = null;
            GameContext.Of<ContextState>().InterstitialAdShowFailedEvent = null;
            GameContext.Of<ContextState>().InterstitialAdClickedEvent = null;
            GameContext.Of<ContextState>().InterstitialAdOpenedEvent = null;
            GameContext.Of<ContextState>().InterstitialAdClosedEvent = null;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public bool IsInitialised;
            public string? AppKey;
            /// <summary>
            /// These are plain delegate fields, which lets the Raise methods invoke them and
            /// ResetForTests clear them. A handler added or removed during a raise takes effect
            /// from the next raise, since delegates are immutable.
            /// </summary>
            public Action? RewardedVideoAdOpenedEvent;
            public Action? RewardedVideoAdClosedEvent;
            public Action<bool>? RewardedVideoAvailabilityChangedEvent;
            public Action? RewardedVideoAdStartedEvent;
            public Action? RewardedVideoAdEndedEvent;
            public Action<string>? RewardedVideoAdRewardedEvent;
            public Action<string>? RewardedVideoAdShowFailedEvent;
            public Action<string>? RewardedVideoAdClickedEvent;
            public Action? InterstitialAdReadyEvent;
            public Action<string>? InterstitialAdLoadFailedEvent;
            public Action? InterstitialAdShowSucceededEvent;
            public Action<string>? InterstitialAdShowFailedEvent;
            public Action? InterstitialAdClickedEvent;
            public Action? InterstitialAdOpenedEvent;
            public Action? InterstitialAdClosedEvent;
            /// <summary>
            /// Worded as a negative so that the default, false, lets a newly started service offer
            /// videos.
            /// </summary>
            public bool VideoUnavailable;
        }
    }

    /// <summary>The attribution service's object. Only the phone builds create it; the desktop never does,
    /// so nothing here runs in the game. It exists so the start-up reads the same on every platform.</summary>
    public static class AttributionService
    {
        public static bool Created { get => GameContext.Of<ContextState>().Created; private set => GameContext.Of<ContextState>().Created = value; }

        /// <summary>
        /// Sets a flag and builds nothing, so repeated calls change nothing. This class has no way
        /// to set it back to false.
        /// </summary>
        public static void CreateObject() => Created = true;

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            /// <summary>
            /// Belongs to this class's own nested ContextState, a different type from the one in
            /// AdvertisingService, so AdvertisingService.ResetForTests does not touch it.
            /// </summary>
            public bool Created;
        }
    }
}
