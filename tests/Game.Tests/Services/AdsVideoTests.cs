/*
 * Drives the rewarded video flow between AdsScript and AdvertisingService, with the service's
 * events raised by hand or played by an AdOverlay. Screens wait for a video by adding a handler to
 * AdsScript.mVideoCallback before RequestVideo. A reward and a close, in either order, give one
 * success; a failure gives one false result; a close alone gives none. The default audio player is
 * muted while the film covers the game. Both classes keep static state, so it is reset before and
 * after each test.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Game.Tests.Core;
using vrx.Common;
using vrx.services;

namespace Hexfront.Game.Tests.Services;

public sealed class AdsVideoTests : CoreFixture
{
    private readonly List<string> mResults = new();
    private readonly AudioSource mPlayer;

    public AdsVideoTests()
    {
        AdvertisingService.ResetForTests();
        AdsScript.ResetForTests();
        AdvertisingService.Init("");
        AdsScript.initAds();
        mPlayer = new Node("Main Camera").Add<AudioSource>();
        // Stands as the game's default player, so its mute flag shows whether the sound was
        // silenced and restored.
        AudioManager.m_defaultPlayer = mPlayer;
    }

    public override void Dispose()
    {
        AudioManager.m_defaultPlayer = null;
        AdvertisingService.ResetForTests();
        AdsScript.ResetForTests();
        base.Dispose();
    }

    private void Ask()
    {
        // More than a question: it also drops a handler left behind by a video closed without a
        // reward, so a second Ask starts with an empty list.
        Assert.True(AdsScript.canPlayVideo());
        AdsScript.mVideoCallback.Add((ok, label) =>
        {
            mResults.Add(ok + ":" + label);
            // The handler empties the list while it is being called, so delivery has to stand a
            // change to the list halfway through.
            AdsScript.mVideoCallback.Clear();
        });
        AdsScript.RequestVideo("");
    }

    public enum Script { RewardThenClose, CloseThenReward, CloseOnly, ShowFailed, Unavailable }

    [Theory]
    [InlineData(Script.RewardThenClose, "True:hexads")]
    [InlineData(Script.CloseThenReward, "True:hexads")]
    [InlineData(Script.CloseOnly, null)]
    [InlineData(Script.ShowFailed, "False:hexads")]
    [InlineData(Script.Unavailable, "False:hexads")]
    public void Each_scripted_order_gives_at_most_one_result_and_restores_the_sound(Script script, string? expected)
    {
        // Must be set before Ask, because an unavailable video raises no event and the failure
        // comes out of the request itself.
        AdvertisingService.VideoUnavailable = script == Script.Unavailable;
        Ask();
        if (script != Script.Unavailable) Assert.True(mPlayer.mute);
        switch (script)
        {
            case Script.RewardThenClose:
                AdvertisingService.RaiseRewarded("p");
                AdvertisingService.RaiseRewardedClosed();
                break;
            case Script.CloseThenReward:
                AdvertisingService.RaiseRewardedClosed();
                AdvertisingService.RaiseRewarded("p");
                break;
            case Script.CloseOnly:
                AdvertisingService.RaiseRewardedClosed();
                break;
            case Script.ShowFailed:
                AdvertisingService.RaiseRewardedShowFailed("no fill");
                break;
        }
        // A stray repeat of the service's events delivers nothing more.
        AdvertisingService.RaiseRewardedClosed();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, mResults);
        Assert.False(mPlayer.mute);
        Assert.False(AdsScript.m_hasVideo);
        if (script == Script.CloseOnly)
        {
            // After a close without a reward the handler is still waiting, since the reward may
            // yet follow. Asking whether a video can play gives up on it and clears the list.
            Assert.Single(AdsScript.mVideoCallback);
            Assert.True(AdsScript.canPlayVideo());
            Assert.Empty(AdsScript.mVideoCallback);
        }
    }

    [Fact]
    public void A_showing_video_blocks_a_second_request_only_while_a_handler_waits()
    {
        Ask();
        Assert.False(AdsScript.canPlayVideo());
        AdsScript.mVideoCallback.Clear();
        // No close has arrived, yet a new request is allowed: a showing video blocks only while
        // somebody waits for its result.
        Assert.True(AdsScript.canPlayVideo());
    }

    [Fact]
    public void Every_waiting_handler_is_called_once_in_order()
    {
        var order = new List<int>();
        AdsScript.mVideoCallback.Add((ok, _) => order.Add(1));
        // Only the last handler clears the list; the first leaves it alone and must still run just
        // once.
        AdsScript.mVideoCallback.Add((ok, _) => { order.Add(2); AdsScript.mVideoCallback.Clear(); });
        AdsScript.RequestVideo("");
        AdvertisingService.RaiseRewardedClosed();
        AdvertisingService.RaiseRewarded("p");
        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void A_closed_screen_that_removed_its_handler_is_never_called()
    {
        // Kept in a variable because removal has to name the same delegate that was added.
        VideoComplete handler = (ok, _) => mResults.Add("called");
        AdsScript.mVideoCallback.Add(handler);
        AdsScript.RequestVideo("");
        AdsScript.RemoveVideoCallback(handler);
        AdvertisingService.RaiseRewarded("p");
        AdvertisingService.RaiseRewardedClosed();
        Assert.Empty(mResults);
    }

    [Fact]
    public void The_counter_record_lists_configured_labels_only()
    {
        AdsScript.addVideoShowNum("x");
        // "x" is in neither configured list, so the saved record is only the bar that separates
        // videos from interstitials.
        Assert.Equal("|", Prefs.GetString(AdsScript.LimitKey));

        AdsScript.mVideoList.AddRange(new[] { "A", "B" });
        AdsScript.mInterstitialList.Add("A");
        AdsScript.addVideoShowNum("B");
        AdsScript.addVideoShowNum("B");
        AdsScript.addVideoClickNum("B");
        // Each entry reads label,shows-clicks: B was shown twice and clicked once. "A" stands on
        // both sides because it is configured for both kinds.
        Assert.Equal("A,0-0;B,2-1|A,0-0", Prefs.GetString(AdsScript.LimitKey));

        // Every close counts a show for the service's label, rewarded or not; clicks on interstitials count too.
        AdvertisingService.RaiseRewardedClosed();
        AdvertisingService.RaiseInterstitialClicked();
        AdvertisingService.RaiseInterstitialClosed();
        Assert.Equal(1, AdsScript.getVideoShowNum(AdsScript.ServiceLabel));
        Assert.Equal(1, AdsScript.getInterstitialClickNum(AdsScript.ServiceLabel));
        Assert.Equal(1, AdsScript.getInterstitialShowNum(AdsScript.ServiceLabel));
    }

    [Theory]
    [InlineData(0, "", "hexads", 100000, 100000)]
    [InlineData(1, "a,b;c;x:1,1;1;1|5-2,7-3;9-4", "b", 7, 3)]
    [InlineData(1, "a,b;c;x:1,1;1;1|5-2;9-4", "b", 100000, 100000)]
    [InlineData(1, "a,b;c;x:1,1;1;1|null", "a", 100000, 100000)]
    [InlineData(1, "broken", "a", 100000, 100000)]
    public void Configuration_limits(int state, string data, string label, int show, int click)
    {
        // Labels are grouped by kind before the bar, and the show-click limits follow it in the
        // same order: a gets 5-2, b gets 7-3 and the interstitial c gets 9-4. Where a pair is
        // missing or the text cannot be used, the limit is 100000.
        AdsScript.ParserCustomConfig(state, data);
        Assert.Equal(show, AdsScript.getLimitVideoShow(label));
        Assert.Equal(click, AdsScript.getLimitVideoClick(label));
    }

    [Fact]
    public void Clearing_the_counters_zeroes_every_configured_label()
    {
        AdsScript.ParserCustomConfig(1, "a,b;c;x:1,1;1;1|5-2,7-3;9-4");
        AdsScript.addVideoShowNum("a");
        AdsScript.clearAdsClickNum();
        Assert.False(Prefs.HasKey(AdsScript.LimitKey));
        Assert.Equal(0, AdsScript.getVideoShowNum("a"));
        // The labels keep their entries at zero instead of vanishing, and the limits read from the
        // configuration survive the clearing.
        Assert.Equal(new[] { "a", "b" }, AdsScript.mVideoShowNum.Keys.OrderBy(k => k));
        Assert.Equal(9, AdsScript.getLimitInterstitialShow("c"));
    }

    [Theory]
    [InlineData(AdScript.RewardThenClose, "rewarded:desktop,rewarded_ended,rewarded_closed", "True:hexads")]
    [InlineData(AdScript.CloseThenReward, "rewarded_ended,rewarded_closed,rewarded:desktop", "True:hexads")]
    [InlineData(AdScript.CloseOnly, "rewarded_ended,rewarded_closed", null)]
    [InlineData(AdScript.ShowFailed, "rewarded_failed", "False:hexads")]
    [InlineData(AdScript.Unavailable, "", "False:hexads")]
    public void The_desktop_overlay_reports_its_scripted_order(AdScript script, string events, string? result)
    {
        var overlay = new Node("ads").Add<AdOverlay>();
        overlay.Script = script;
        // Plays the whole script within the request, so the events can be compared without running
        // frames.
        overlay.Instant = true;
        Host.Step();
        AdvertisingService.VideoUnavailable = script == AdScript.Unavailable;
        AdsScript.SeenEvents.Clear();
        Ask();
        // The opened and started events are left out, which leaves those that decide the outcome.
        var seen = AdsScript.SeenEvents.Where(e => e is not ("rewarded_opened" or "rewarded_started")).ToList();
        Assert.Equal(events, string.Join(",", seen));
        Assert.Equal(result == null ? Array.Empty<string>() : new[] { result }, mResults);
        Assert.False(mPlayer.mute);
        Assert.False(overlay.Showing);
    }

    [Fact]
    public void A_film_watched_to_the_end_rewards_and_one_closed_early_does_not()
    {
        var overlay = new Node("ads").Add<AdOverlay>();
        Host.Step();
        Ask();
        Assert.True(overlay.Showing);
        Assert.True(mPlayer.mute);
        Frames(20, 0.1);   // two of the five seconds
        // Closing after two seconds brings no result but must still give the sound back.
        overlay.Close();
        Assert.Empty(mResults);
        Assert.False(mPlayer.mute);

        Ask();
        // 60 steps of 0.1 make six seconds, past the five the film lasts.
        Frames(60, 0.1);
        Assert.True(mPlayer.mute);   // the reward is in, the film still covers the game
        overlay.Close();
        // One result only: the handler left by the first, unrewarded film was dropped when Ask ran
        // again.
        Assert.Equal(new[] { "True:hexads" }, mResults);
        Assert.False(mPlayer.mute);
    }
}
