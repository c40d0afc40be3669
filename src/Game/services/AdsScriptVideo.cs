using System.Globalization;
using System.Text;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using vrx.Common;

namespace vrx.services
{
    /// <summary>The result handler of a rewarded video: whether the player earned the reward, and the label of
    /// the ad network that produced the result.</summary>
    public delegate void VideoComplete(bool isSuccess, string platform);

    /// <summary>The rewarded-video part of the advertising gateway: one result per video out of the service's
    /// reward and close events (which come in either order), the mute while a video covers the screen, and the
    /// per-network show and click counters.</summary>
    public static partial class AdsScript
    {
        /// <summary>The label of the advertising service for everything its events report.</summary>
        public const string ServiceLabel = "hexads";

        /// <summary>The label of the second network, whose results arrive through <see cref="VideoRewardCallback"/>.</summary>
        public const string SecondNetworkLabel = "hexads2";

        /// <summary>The settings key of the counter record.</summary>
        public const string LimitKey = "adsLimit";

        public const int NoLimit = 100000;

        private const string DefaultConfig = "hexads,partner1,partner2;hexads,partner1,partner2;hexads:3,2,1;3,2,1;1|"
            + "100000-100000,100000-100000,100000-100000;100000-100000,100000-100000,100000-100000";

        /// <summary>The pending result handlers of the rewarded video in progress, in the order they were added.</summary>
        public static List<VideoComplete> mVideoCallback => GameContext.Of<ContextState>().mVideoCallback;

        public static ref bool m_hasVideo => ref GameContext.Of<ContextState>().m_hasVideo;
        public static ref bool isGetReward => ref GameContext.Of<ContextState>().isGetReward;
        public static ref bool isClose => ref GameContext.Of<ContextState>().isClose;

        public static List<string> mVideoList => GameContext.Of<ContextState>().mVideoList;
        public static List<string> mInterstitialList => GameContext.Of<ContextState>().mInterstitialList;
        public static Dictionary<string, string> mLimitVideo => GameContext.Of<ContextState>().mLimitVideo;
        public static Dictionary<string, string> mLimitInterstitial => GameContext.Of<ContextState>().mLimitInterstitial;
        public static Dictionary<string, int> mVideoShowNum => GameContext.Of<ContextState>().mVideoShowNum;
        public static Dictionary<string, int> mVideoClickNum => GameContext.Of<ContextState>().mVideoClickNum;
        public static Dictionary<string, int> mInterstitialShowNum => GameContext.Of<ContextState>().mInterstitialShowNum;
        public static Dictionary<string, int> mInterstitialClickNum => GameContext.Of<ContextState>().mInterstitialClickNum;

        /// <summary>Told when a rewarded video is to be shown (the desktop overlay listens and plays it).</summary>
        public static event Action? RewardedVideoRequested { add => GameContext.Of<ContextState>().RewardedVideoRequested += value; remove => GameContext.Of<ContextState>().RewardedVideoRequested -= value; }

        private static ref bool sVideoHandlersInstalled => ref GameContext.Of<ContextState>().sVideoHandlersInstalled;

        /// <summary>Subscribes the join handlers to the service's rewarded-video and interstitial events (once).</summary>
        internal static void InstallVideoHandlers()
        {
            if (sVideoHandlersInstalled) return;
            sVideoHandlersInstalled = true;
            AdvertisingService.RewardedVideoAdClosedEvent += OnRewardedClosed;
            AdvertisingService.RewardedVideoAdEndedEvent += () => m_hasVideo = false;
            AdvertisingService.RewardedVideoAdRewardedEvent += _ => OnRewarded();
            AdvertisingService.RewardedVideoAdShowFailedEvent += OnShowFailed;
            AdvertisingService.RewardedVideoAdClickedEvent += _ => addVideoClickNum(ServiceLabel);
            AdvertisingService.InterstitialAdClickedEvent += () => addInterstitialClickNum(ServiceLabel);
            AdvertisingService.InterstitialAdClosedEvent += () => addInterstitialShowNum(ServiceLabel);
        }

        /// <summary>False while a handler waits and a video is showing; otherwise drops any waiting handlers.</summary>
        public static bool canPlayVideo()
        {
            if (mVideoCallback.Count > 0 && m_hasVideo) return false;
            mVideoCallback.Clear();
            return true;
        }

        /// <summary>Shows a rewarded video, or reports failure to the waiting handlers at once.</summary>
        public static void RequestVideo(string platform)
        {
            isGetReward = false;
            isClose = false;
            if (AdvertisingService.IsRewardedVideoAvailable())
            {
                m_hasVideo = true;
                SetGameSoundMuted(true);
                GameContext.Of<ContextState>().RewardedVideoRequested?.Invoke();
            }
            else
            {
                Deliver(false, ServiceLabel);
            }
        }

        /// <summary>Removes a handler of a screen that closes before its video ended.</summary>
        public static void RemoveVideoCallback(VideoComplete handler) => mVideoCallback.Remove(handler);

        /// <summary>The result entry of the second network.</summary>
        public static void VideoRewardCallback(bool getReward)
        {
            SetGameSoundMuted(false);
            m_hasVideo = false;
            Deliver(getReward, SecondNetworkLabel);
        }

        private static void OnRewardedClosed()
        {
            m_hasVideo = false;
            if (mVideoCallback.Count > 0 && isGetReward) Deliver(true, ServiceLabel);
            else isClose = true;
            SetGameSoundMuted(false);
            addVideoShowNum(ServiceLabel);
        }

        private static void OnRewarded()
        {
            m_hasVideo = false;
            if (mVideoCallback.Count > 0 && isClose) Deliver(true, ServiceLabel);
            else isGetReward = true;
        }

        private static void OnShowFailed(string error)
        {
            m_hasVideo = false;
            SetGameSoundMuted(false);
            if (mVideoCallback.Count == 0) return;
            Log.Warn("Rewarded video could not be shown: " + error);
            Deliver(false, ServiceLabel);
        }

        /// <summary>Calls each waiting handler once, in the order added. The callers' handlers empty the list,
        /// so a copy is walked.</summary>
        private static void Deliver(bool success, string label)
        {
            if (mVideoCallback.Count == 0) return;
            foreach (var handler in mVideoCallback.ToArray()) handler(success, label);
        }

        private static void SetGameSoundMuted(bool muted)
        {
            var player = AudioManager.m_defaultPlayer;
            if (player != null && !player.IsDestroyed) player.mute = muted;
        }

        // ---- counters ----

        private static void Add(Dictionary<string, int> map, string label)
        {
            map[label] = map.TryGetValue(label, out int n) ? n + 1 : 1;
            saveLimit();
        }

        private static int Get(Dictionary<string, int> map, string label) => map.TryGetValue(label, out int n) ? n : 0;

        public static void addVideoShowNum(string label) => Add(mVideoShowNum, label);
        public static void addVideoClickNum(string label) => Add(mVideoClickNum, label);
        public static void addInterstitialShowNum(string label) => Add(mInterstitialShowNum, label);
        public static void addInterstitialClickNum(string label) => Add(mInterstitialClickNum, label);
        public static int getVideoShowNum(string label) => Get(mVideoShowNum, label);
        public static int getVideoClickNum(string label) => Get(mVideoClickNum, label);
        public static int getInterstitialShowNum(string label) => Get(mInterstitialShowNum, label);
        public static int getInterstitialClickNum(string label) => Get(mInterstitialClickNum, label);

        private static int LimitPart(Dictionary<string, string> limits, string label, int part)
        {
            if (!limits.TryGetValue(label, out var text)) return NoLimit;
            string[] pieces = text.Split('-');
            return pieces.Length > part && int.TryParse(pieces[part], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : NoLimit;
        }

        public static int getLimitVideoShow(string label) => LimitPart(mLimitVideo, label, 0);
        public static int getLimitVideoClick(string label) => LimitPart(mLimitVideo, label, 1);
        public static int getLimitInterstitialShow(string label) => LimitPart(mLimitInterstitial, label, 0);
        public static int getLimitInterstitialClick(string label) => LimitPart(mLimitInterstitial, label, 1);

        /// <summary>The counter record as stored under "adsLimit".</summary>
        public static string LimitRecord()
        {
            var sb = new StringBuilder();
            sb.Append(string.Join(";", mVideoList.Select(l => $"{l},{getVideoShowNum(l)}-{getVideoClickNum(l)}")));
            sb.Append('|');
            sb.Append(string.Join(";", mInterstitialList.Select(l => $"{l},{getInterstitialShowNum(l)}-{getInterstitialClickNum(l)}")));
            return sb.ToString();
        }

        public static void saveLimit()
        {
            Prefs.SetString(LimitKey, LimitRecord());
            Prefs.Save();
        }

        public static void clearAdsClickNum()
        {
            Prefs.DeleteKey(LimitKey);
            mVideoShowNum.Clear();
            mVideoClickNum.Clear();
            mInterstitialShowNum.Clear();
            mInterstitialClickNum.Clear();
            foreach (var l in mVideoList) { mVideoShowNum[l] = 0; mVideoClickNum[l] = 0; }
            foreach (var l in mInterstitialList) { mInterstitialShowNum[l] = 0; mInterstitialClickNum[l] = 0; }
        }

        /// <summary>Fills the label lists and limits from a configuration text (state 1), else the built-in
        /// default. A text missing one of its separators fills what it can and leaves the rest empty.</summary>
        public static void ParserCustomConfig(int state, string data)
        {
            Log.Info("Advertising configuration: " + data);
            string text = state == 1 && !string.IsNullOrEmpty(data) ? data : DefaultConfig;
            string[] parts = text.Split('|');
            string[] groups = parts[0].Split(':');
            if (groups.Length >= 2)
            {
                string[] labels = groups[0].Split(';');
                string[] weights = groups[1].Split(';');
                if (labels.Length >= 2 && weights.Length >= 2)
                {
                    if (labels[0].Length > 0 && weights[0].Length > 0)
                        mVideoList.AddRange(labels[0].Split(',', StringSplitOptions.RemoveEmptyEntries));
                    if (labels[1].Length > 0 && weights[1].Length > 0)
                        mInterstitialList.AddRange(labels[1].Split(',', StringSplitOptions.RemoveEmptyEntries));
                }
            }
            if (parts.Length < 2 || parts[1] == "null") return;
            string[] limits = parts[1].Split(';');
            if (limits.Length < 2) return;
            string[] video = limits[0].Split(',');
            for (int i = 0; i < video.Length && i < mVideoList.Count; i++) mLimitVideo[mVideoList[i]] = video[i];
            string[] inst = limits[1].Split(',');
            for (int i = 0; i < inst.Length && i < mInterstitialList.Count; i++) mLimitInterstitial[mInterstitialList[i]] = inst[i];
        }

        internal static void ResetVideoForTests()
        {
            sVideoHandlersInstalled = false;
            mVideoCallback.Clear();
            m_hasVideo = isGetReward = isClose = false;
            mVideoList.Clear();
            mInterstitialList.Clear();
            mLimitVideo.Clear();
            mLimitInterstitial.Clear();
            mVideoShowNum.Clear();
            mVideoClickNum.Clear();
            mInterstitialShowNum.Clear();
            mInterstitialClickNum.Clear();
            GameContext.Of<ContextState>().RewardedVideoRequested = null;
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly List<VideoComplete> mVideoCallback = new();
            public bool m_hasVideo;
            public bool isGetReward;
            public bool isClose;
            public readonly List<string> mVideoList = new();
            public readonly List<string> mInterstitialList = new();
            public readonly Dictionary<string, string> mLimitVideo = new();
            public readonly Dictionary<string, string> mLimitInterstitial = new();
            public readonly Dictionary<string, int> mVideoShowNum = new();
            public readonly Dictionary<string, int> mVideoClickNum = new();
            public readonly Dictionary<string, int> mInterstitialShowNum = new();
            public readonly Dictionary<string, int> mInterstitialClickNum = new();
            public Action? RewardedVideoRequested;
            public bool sVideoHandlersInstalled;
        }
    }
}
