using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using vrx.Common;
using static vrx.services.OverlayCards;

namespace vrx.services
{
    /// <summary>How the desktop advertisement reports its end.</summary>
    public enum AdScript
    {
        /// <summary>The player decides: watching to the end earns the reward (reported before the close);
        /// closing early reports the close only.</summary>
        Interactive,
        RewardThenClose,
        CloseThenReward,
        CloseOnly,
        ShowFailed,
        Unavailable,
    }

    /// <summary>The desktop advertisement: an in-window card that plays a short "film" with a count-down, a close
    /// button and a "learn more" button, and reports to the advertising service what happened. Interstitials are
    /// the same card without a reward. A script fixes the order of the events for tests and demonstrations.</summary>
    public sealed class AdOverlay : Behaviour, IFrameUpdate
    {
        /// <summary>The settings key of the script ("RewardThenClose", ...); absent: interactive.</summary>
        public const string ScriptSetting = "ads_desktop_script";

        public static ref float FilmSeconds => ref GameContext.Of<ContextState>().FilmSeconds;

        public AdScript Script = AdScript.Interactive;
        /// <summary>Scripted films end at once (tests), instead of after <see cref="FilmSeconds"/>.</summary>
        public bool Instant;

        Node? m_card;
        Text? m_count, m_title;
        Image? m_bar;
        Button? m_close;
        float m_left;
        bool m_rewarded, m_interstitial, m_showing;
        Text? m_closeLabel, m_moreLabel;

        public bool Showing => m_showing;

        public static AdOverlay Create()
        {
            var overlay = Layer("AdOverlay", 29000).Add<AdOverlay>();
            if (Enum.TryParse(Prefs.GetString(ScriptSetting, ""), true, out AdScript s)) overlay.Script = s;
            return overlay;
        }

        protected override void OnCreate()
        {
            m_card = Shade("card", Node, "#05070AF2");

            var film = Box("film", m_card, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(760, 428), "#2F465C");
            // A simple moving picture: a horizon with a rising sun and three bands of land.
            Box("sky", film, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(760, 240), "#4F6F8C", false);
            Box("sun", film, new Vector2(0.5f, 0.5f), new Vector2(170, 110), new Vector2(110, 110), "#FFFFFF", false).Get<Image>()!.Sprite = "UI/common/dot_on";
            Box("hills", film, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(760, 80), "#5B7A45", false);
            Box("plain", film, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 80), "#A9B071", false);
            var titleBox = Box("title", film, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(520, 70), "#1D2124C8", false);
            m_title = Label(titleBox, 34, "#F2EBDD", bold: true);
            var badge = Box("badge", film, new Vector2(0f, 1f), new Vector2(80, -26), new Vector2(140, 36), "#C8963E", false);
            Label(badge, 18, "#1D2124", bold: true).Value = "AD";
            var countBox = Box("count", film, new Vector2(1f, 1f), new Vector2(-120, -26), new Vector2(220, 36), "#1D2124C8", false);
            m_count = Label(countBox, 20, "#F2EBDD");
            var track = Box("track", film, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(740, 8), "#FFFFFF30", false);
            var bar = Box("bar", track, new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(0, 8), "#E9C77B", false);
            bar.Rect.Pivot = new Vector2(0f, 0.5f);
            m_bar = bar.Get<Image>();

            var close = Box("btn_close", m_card, new Vector2(0.5f, 0.5f), new Vector2(150, -250), new Vector2(220, 60), "#6E6C66");
            m_close = close.Add<Button>();
            m_closeLabel = Label(close, 24, "#FFFFFF", bold: true);
            m_close.OnClick.AddListener(Close);
            var more = Box("btn_more", m_card, new Vector2(0.5f, 0.5f), new Vector2(-150, -250), new Vector2(220, 60), "#5B7A45");
            more.Add<Button>().OnClick.AddListener(Click);
            m_moreLabel = Label(more, 24, "#FFFFFF", bold: true);
            m_card.SetActive(false);

            AdsScript.RewardedVideoRequested += OnVideo;
            AdsScript.InterstitialRequested += OnInterstitial;
            AdvertisingService.VideoUnavailable = Script == AdScript.Unavailable;
        }

        protected override void OnDestroyed()
        {
            AdsScript.RewardedVideoRequested -= OnVideo;
            AdsScript.InterstitialRequested -= OnInterstitial;
        }

        void Begin(bool interstitial)
        {
            m_interstitial = interstitial;
            m_rewarded = false;
            m_showing = true;
            m_left = FilmSeconds;
            // The texts are read when the card shows: the overlay is made before the text tables load.
            if (m_title != null) m_title.Value = Msg.getMsgByKey("key_ad_title");
            if (m_closeLabel != null) m_closeLabel.Value = Msg.getMsgByKey("key_ad_close");
            if (m_moreLabel != null) m_moreLabel.Value = Msg.getMsgByKey("key_ad_learnMore");
            m_card?.SetActive(true);
            Refresh();
        }

        void OnInterstitial()
        {
            Begin(true);
            AdvertisingService.RaiseInterstitialOpened();
            AdvertisingService.RaiseInterstitialShowSucceeded();
        }

        void OnVideo()
        {
            AdvertisingService.VideoUnavailable = Script == AdScript.Unavailable;
            if (Script == AdScript.ShowFailed)
            {
                AdvertisingService.RaiseRewardedShowFailed("the film could not be played");
                return;
            }
            Begin(false);
            AdvertisingService.RaiseRewardedOpened();
            AdvertisingService.RaiseRewardedStarted();
            if (Instant && Script != AdScript.Interactive) Finish();
        }

        /// <summary>The film reached its end (or a scripted film ends at once).</summary>
        void Finish()
        {
            m_left = 0f;
            Refresh();
            if (m_interstitial) return;
            switch (Script)
            {
                case AdScript.Interactive:
                case AdScript.RewardThenClose:
                    Reward();
                    if (Script == AdScript.RewardThenClose && Instant) Close();
                    break;
                case AdScript.CloseThenReward:
                    if (Instant) Close();
                    break;
                case AdScript.CloseOnly:
                    if (Instant) Close();
                    break;
            }
        }

        void Reward()
        {
            if (m_rewarded) return;
            m_rewarded = true;
            AdvertisingService.RaiseRewarded("desktop");
        }

        /// <summary>The player closes the card (or the script does).</summary>
        public void Close()
        {
            if (!m_showing) return;
            m_showing = false;
            m_card?.SetActive(false);
            if (m_interstitial)
            {
                AdvertisingService.RaiseInterstitialClosed();
                return;
            }
            bool watched = m_left <= 0f;
            AdvertisingService.RaiseRewardedEnded();
            AdvertisingService.RaiseRewardedClosed();
            if (Script == AdScript.CloseThenReward && watched) Reward();
        }

        public void Click()
        {
            if (!m_showing) return;
            if (m_interstitial) AdvertisingService.RaiseInterstitialClicked();
            else AdvertisingService.RaiseRewardedClicked("desktop");
        }

        void Refresh()
        {
            float done = FilmSeconds <= 0f ? 1f : Math.Clamp(1f - m_left / FilmSeconds, 0f, 1f);
            if (m_bar != null) m_bar.Node.Rect.Size = new Vector2(740 * done, 8);
            if (m_count != null)
                m_count.Value = m_interstitial || m_left <= 0f
                    ? (m_interstitial ? "" : Msg.getMsgByKey("key_ad_ready"))
                    : Msg.getMsgByKey("key_ad_remaining").Replace("?", ((int)MathF.Ceiling(m_left)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        /// <summary>Plays the film on for a moment, frozen at a given point (the gallery's picture).</summary>
        public void Hold(float secondsLeft)
        {
            m_left = secondsLeft;
            Refresh();
        }

        protected override void OnUpdate()
        {
            if (!m_showing || m_left <= 0f) return;
            m_left -= GameTime.UnscaledDelta;
            if (m_left <= 0f) Finish();
            else Refresh();
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public float FilmSeconds = 5f;
        }
    }
}
