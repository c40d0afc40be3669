/*
 * Pins how a server date reply drives the once-a-day reset, and how AverageRandom tops up weights
 * and draws from them. Global.timeCallBack takes a status and a text: with 1, a well-formed date
 * becomes m_serverTime and runs the day change if it is a later calendar day than
 * PlayerData.m_lastGetDailySignTime; with 0, the date becomes the unknown one. Tests therefore set
 * the last sign-in date and the counters before the reply they examine. Results land in statics,
 * which the constructor and Dispose set to known values.
 */
using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Game.Tests.Core;

public sealed class ServerTimeAndDayChangeTests : CoreFixture
{
    public ServerTimeAndDayChangeTests()
    {
        PlayerData.ResetToDefaults();
        Global.mWritePath = DataDir + "/";
        Global.m_serverTime = Global.UnknownServerDate;
        Global.IsEasterActivityStart = false;
        Global.IsEasterActivityOver = false;
        GameConfigData.mScatterParamConfig.Clear();
        // A day change for a VIP player turns this 3.9 into 3 free recoveries, so the fraction is
        // cut off, not rounded.
        GameConfigData.mScatterParamConfig[ScatterParamType.vip_recovery] = new ScatterParamData { mParamType = ScatterParamType.vip_recovery, mParamValue = 3.9f };
        GameConfigData.mScatterParamConfig[ScatterParamType.svip_recovery] = new ScatterParamData { mParamType = ScatterParamType.svip_recovery, mParamValue = 5f };
    }

    /// <summary>
    /// The base class resets the player data and the write path, but not the config table or the
    /// server date, so those must be cleared here.
    /// </summary>
    public override void Dispose()
    {
        GameConfigData.mScatterParamConfig.Clear();
        PlayerData.ResetToDefaults();
        Global.mWritePath = "";
        Global.m_serverTime = Global.UnknownServerDate;
        base.Dispose();
    }

    /// <summary>
    /// Months count from 0, so "2021,3,1" is 1 April and "2024,1,29" is the leap day. Fields after
    /// the third are ignored.
    /// </summary>
    [Theory]
    [InlineData("2021,3,1", 2021, 4, 1)]
    [InlineData("2021,3,13", 2021, 4, 13)]
    [InlineData("2024,1,29", 2024, 2, 29)]
    [InlineData("2030,11,31,extra", 2030, 12, 31)]
    public void A_reply_sets_the_server_date_with_the_month_counted_from_zero(string reply, int y, int m, int d)
    {
        Global.timeCallBack(1, reply);
        Assert.Equal(new DateTime(y, m, d), Global.m_serverTime);
    }

    /// <summary>
    /// Well-formed numbers are not enough: month 12 would be a thirteenth month and "2021,1,30" is
    /// 30 February. A space before a number is refused as well.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("2021,3")]
    [InlineData("2021,12,1")]
    [InlineData("2021,1,30")]
    [InlineData("2021,x,1")]
    [InlineData("2021, 3,1")]
    public void A_malformed_reply_keeps_the_earlier_date(string reply)
    {
        // A good reply first gives the bad one something to spoil: both the server date, 6 June
        // 2022, and the last sign-in date must survive it.
        Global.timeCallBack(1, "2022,5,6");
        var before = PlayerData.m_lastGetDailySignTime;
        Global.timeCallBack(1, reply);
        Assert.Equal(new DateTime(2022, 6, 6), Global.m_serverTime);
        Assert.Equal(before, PlayerData.m_lastGetDailySignTime);
    }

    [Fact]
    public void A_failure_after_a_success_sets_the_unknown_date_and_runs_no_day_change()
    {
        Global.timeCallBack(1, "2022,5,6");
        // Set after the first reply, because that reply may run a day change of its own, which
        // would put the count back to 0.
        PlayerData.mAdsCount = 4;
        Global.timeCallBack(0, "connection refused");
        Assert.Equal(new DateTime(2000, 1, 1), Global.m_serverTime);
        // Even when called directly, the day change leaves the count at 4 while the server date is
        // unknown.
        Global.DailyRewardInit();
        Assert.Equal(4, PlayerData.mAdsCount);
    }

    [Fact]
    public void The_easter_window_follows_the_server_date()
    {
        Global.timeCallBack(1, "2021,3,1");
        Assert.True(Global.IsEasterActivityStart);
        Assert.False(Global.IsEasterActivityOver);
        Global.timeCallBack(1, "2021,3,11");
        Assert.True(Global.IsEasterActivityOver);
        // Cleared by hand so that the reply for 14 April would have to set it again to be noticed;
        // past the window it stays false.
        Global.IsEasterActivityStart = false;
        Global.timeCallBack(1, "2021,3,14");
        Assert.False(Global.IsEasterActivityStart);
    }

    [Fact]
    public void The_local_clock_reply_is_in_the_server_form()
    {
        // LocalReply lowers the month by one and drops the time of day. Fed back through
        // timeCallBack, 5 January goes out with month 0 and comes back as 5 January.
        Assert.Equal("2026,11,30", vrx.services.ServerTimeSource.LocalReply(new DateTime(2026, 12, 30, 23, 59, 0)));
        Global.timeCallBack(1, vrx.services.ServerTimeSource.LocalReply(new DateTime(2026, 1, 5, 8, 0, 0)));
        Assert.Equal(new DateTime(2026, 1, 5), Global.m_serverTime);
    }

    /// <summary>
    /// After day 14 the count wraps to 0 and the sign group goes up by one. A reward not taken
    /// holds the day where it is, as 3 stays 3.
    /// </summary>
    public static TheoryData<int, bool, int, int, bool> SignInCases => new()
    {
        // day before, reward taken, expected day, expected sign group, taken afterwards
        { 14, true, 0, 1, false },
        { 3, true, 4, 0, false },
        { 3, false, 3, 0, false },
        { 0, false, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(SignInCases))]
    public void Sign_in_day_moves_only_when_its_reward_was_taken(int day, bool taken, int expectedDay, int expectedGroup, bool takenAfter)
    {
        PlayerData.m_curDailySignDay = day;
        PlayerData.m_isGetDailySignRew = taken;
        PlayerData.m_lastGetDailySignTime = new DateTime(2026, 3, 1);
        // This is 2 March, one day after the stored date, so the day change runs in each case.
        Global.timeCallBack(1, "2026,2,2");
        Assert.Equal(expectedDay, PlayerData.m_curDailySignDay);
        Assert.Equal(expectedGroup, PlayerData.m_dailySignNum);
        Assert.Equal(takenAfter, PlayerData.m_isGetDailySignRew);
    }

    [Theory]
    [InlineData("2026,2,1", false)]  // same day
    [InlineData("2026,2,11", true)]  // ten days later: once
    [InlineData("2027,2,1", true)]   // same day and month a year later: another calendar date
    [InlineData("2026,1,28", false)] // an earlier date
    public void The_day_change_runs_once_for_a_later_calendar_date(string reply, bool runs)
    {
        PlayerData.m_lastGetDailySignTime = new DateTime(2026, 3, 1);
        PlayerData.m_isGetDailySignRew = true;
        PlayerData.m_curDailySignDay = 5;
        PlayerData.mAdsCount = 7;
        Global.timeCallBack(1, reply);
        // Ten days or a whole year away still count as one step, from 5 to 6.
        Assert.Equal(runs ? 6 : 5, PlayerData.m_curDailySignDay);
        Assert.Equal(runs ? 0 : 7, PlayerData.mAdsCount);
        if (runs) Assert.Equal(Global.m_serverTime, PlayerData.m_lastGetDailySignTime);
        // The first reply moved the stored date up to the server date, so the same reply again is
        // no longer a later day.
        Global.timeCallBack(1, reply);
        Assert.Equal(runs ? 6 : 5, PlayerData.m_curDailySignDay);
    }

    [Fact]
    public void Day_change_resets_the_counters_and_the_comment_prompt_settings()
    {
        PlayerData.m_lastGetDailySignTime = new DateTime(2026, 3, 1);
        PlayerData.m_hasRateToday = true;
        PlayerData.m_winNum = 3;
        PlayerData.m_rateLater = true;
        // At 15 the three click flags come out true; with 2, further down, the Facebook flag comes
        // out false.
        PlayerData.rewardFacebookOrInsOrTikCount = 15;
        PlayerData.m_hasOpenFBToday = true;
        PlayerData.m_isVip = true;
        PlayerData.WinCanGetEggCount = 2;
        // The count of days without a click goes from 4 to 5 here. On the next day, with
        // m_hasClickCommentNow set, it stays at 5.
        Prefs.SetInt("hasNotClickCommentNowDay", 4);
        Prefs.SetInt("todayHadPopCom", 1);
        Global.IsEasterActivityOver = true;

        Global.timeCallBack(1, "2026,2,2");

        Assert.False(PlayerData.m_hasRateToday || PlayerData.m_rateLater || PlayerData.m_hasOpenFBToday);
        Assert.Equal(0, PlayerData.m_winNum);
        Assert.True(PlayerData.m_isTheDayClickFaceBook && PlayerData.m_isTheDayClickInstagram && PlayerData.m_isTheDayClickTiktok);
        Assert.Equal(3, PlayerData.mTroopFreeRecoverNumByWeekly);
        Assert.Equal(0, PlayerData.mTroopFreeRecoveryNumByMonthly);
        Assert.Equal(0, PlayerData.WinCanGetEggCount);
        Assert.Equal(5, Prefs.GetInt("hasNotClickCommentNowDay", 0));
        // The default of 9 shows that the 0 was really stored and is not just a missing key.
        Assert.Equal(0, Prefs.GetInt("todayHadPopCom", 9));

        PlayerData.rewardFacebookOrInsOrTikCount = 2;
        PlayerData.m_hasClickCommentNow = true;
        Global.timeCallBack(1, "2026,2,3");
        Assert.False(PlayerData.m_isTheDayClickFaceBook);
        Assert.Equal(5, Prefs.GetInt("hasNotClickCommentNowDay", 0));
    }
}

public sealed class AverageRandomTests : CoreFixture
{
    /// <summary>
    /// The shortfall to 100 is split evenly in whole numbers and the last weight takes the
    /// remainder. 10, 20, 30, 10 add up to 70; 30 / 4 gives 7 each with 2 left over, so the last
    /// becomes 10 + 7 + 2 = 19. A sum already above 100 is left alone. The caller's list itself is
    /// changed.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30, 30 }, new[] { 50, 50 })]
    [InlineData(new[] { 33, 33, 33 }, new[] { 33, 33, 34 })]
    [InlineData(new[] { 10, 20, 30, 10 }, new[] { 17, 27, 37, 19 })]
    [InlineData(new[] { 60, 70 }, new[] { 60, 70 })]
    [InlineData(new[] { 0 }, new[] { 100 })]
    public void Weights_are_topped_up_to_one_hundred(int[] weights, int[] expected)
    {
        GameRandom.Seed(1);
        var list = weights.ToList();
        int pick = Global.AverageRandom(list);
        Assert.Equal(expected, list);
        Assert.InRange(pick, 0, list.Count - 1);
    }

    private sealed class FixedSource(int value) : IRandomSource
    {
        /// <summary>
        /// Clamped into the requested range, as a real source would never return a value outside
        /// it.
        /// </summary>
        public int Next(int min, int maxExclusive) => Math.Clamp(value, min, maxExclusive - 1);
        public double NextDouble() => 0;
    }

    /// <summary>
    /// Weights of 50 and 50 give running totals of 50 and 100. A draw of 49 is below 50 and picks
    /// index 0; a draw of 50 is not, so it falls to index 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(99, 1)]
    public void The_draw_picks_the_first_running_total_above_it(int draw, int expected)
    {
        GameRandom.Use(new FixedSource(draw));
        Assert.Equal(expected, Global.AverageRandom(new List<int> { 50, 50 }));
    }
}
