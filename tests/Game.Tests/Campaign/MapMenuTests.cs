/*
 * Drives the campaign map through a headless harness: a test writes PlayerData, offers or tutorial
 * steps, opens the map, taps nodes by path and reads back the nodes, toasts, dialogs and saved
 * state. Most of that state is static and outlives a map, so it must be set before OpenMap, and
 * the harnesses and finally blocks put shared tables back. A map that is already open learns of
 * later changes through BroadcastCenter messages. Time has two sources: WallClock gives the date
 * that rewards and cool-downs compare, while Run and Step move the screens on. A few tests call
 * MapMenuRules directly, without a map.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.popup;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>The campaign map's menu: unlocks and lock toasts, the rewarded advertisement, the daily grants, red dots,
/// gift buttons, the first pop-up of a run, and the map given back whole after a screen it opened closes.</summary>
public class MapMenuTests
{
    /// <summary>
    /// Active adds this prefix by itself; calls to Tap and Find have to add it.
    /// </summary>
    const string Bg = "Canvas/Panel/bg/";

    /// <summary>
    /// Opens another map on each call, so a second call in a test plays the player's next visit,
    /// with PlayerData carried over.
    /// </summary>
    static bigMap OpenMap(CampaignHarness h)
    {
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.5f); // the badge slides in and both bars enter
        return map;
    }

    /// <summary>
    /// Sets the offer's bit in the purchase mask, so offer 3 adds 8. The 1L keeps the shift in 64
    /// bits; with a plain 1, offer 32 would wrap round to bit 0. Nothing is broadcast, so an open
    /// map does not hear of the purchase from this call.
    /// </summary>
    static void Buy(int offer) => PlayerData.m_boughtShopItem |= 1L << offer;

    /// <summary>
    /// Reads the node's own flag, not its parents', and a path that is not found counts as
    /// inactive.
    /// </summary>
    static bool Active(bigMap map, string path) => map.Node.Find(Bg + path) is { ActiveSelf: true };

    // ---------------------------------------------------------------- unlocks

    [Theory]
    [InlineData(0, 0, "1111", "btn1", "Finish level 1 first")]
    [InlineData(0, 0, "1111", "btn4", "Finish level 3 first")]
    [InlineData(1, 0, "0111", "btn1", null)]
    [InlineData(1, 0, "0111", "btn2", "Finish level 2 first")]
    [InlineData(1, 0, "0111", "btn3", "Finish level 2 first")]
    [InlineData(1, 1, "0011", "btn2", "Finish level 2 first")] // chapter 2 lifts the troop lock; the tap still follows chapter 1
    [InlineData(2, 0, "0001", "btn3", null)]
    [InlineData(2, 0, "0001", "btn4", "Finish level 3 first")]
    [InlineData(3, 0, "0000", "btn4", null)]
    public void Progress_in_chapter_one_opens_the_bottom_buttons_and_a_locked_one_says_which_level_opens_it(
        int o1, int o2, string locks, string tap, string? toast)
    {
        // In locks, each digit is one button from btn1 to btn4, with 1 for a visible lock: "0011"
        // means that the first two are open and the last two locked.
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, o1);
        // Chapter 2 is left untouched at zero, so those cases run with progress in chapter 1
        // alone.
        if (o2 > 0) CampaignFixture.Progress(2, o2);
        foreach (int step in new[] { 8, 106, 311, 204 }) PlayerData.taughtPoint.Add(step); // no tutorial in the way
        var map = OpenMap(h);

        var shownLocks = string.Concat(new[] { "btn1", "btn2", "btn3", "btn4" }.Select(b => Active(map, $"bottomPanel/{b}/lock") ? '1' : '0'));
        Assert.Equal(locks, shownLocks);
        // The right-hand panel appears from level 2 of chapter 1 on, whatever chapter 2 holds.
        Assert.Equal(o1 > 1, Active(map, "rightPanel"));
        Assert.True(map.BarsShown);

        h.Tap(map, Bg + "bottomPanel/" + tap);
        if (toast != null)
        {
            // The shop button still showing proves that the map stayed: a refused tap must not
            // start the fade to another screen.
            Assert.Equal([toast], CampaignHarness.Toasts(map));
            Assert.True(Active(map, "bottomPanel/btn7"));
        }
        else
        {
            // The way to the screen: no toast, the shop button hidden while the map fades out.
            Assert.Empty(CampaignHarness.Toasts(map));
            Assert.False(Active(map, "bottomPanel/btn7"));
        }
    }

    // ---------------------------------------------------------------- rewarded advertisement

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    public void TimeFormat_shows_hours_only_when_there_are_some(int seconds, string text) =>
        Assert.Equal(text, MapMenuRules.TimeFormat(seconds));

    /// <summary>
    /// Sets up an advertisement scene with a clock the test can move and a film whose end the test
    /// reports. The static advertising state is cleared both before and after, so that no handler
    /// leaks into another test.
    /// </summary>
    sealed class AdsHarness : IDisposable
    {
        public readonly CampaignHarness H = new();
        /// <summary>
        /// WallClock reads this field through a lambda, so assigning a new value moves the game's
        /// date at once.
        /// </summary>
        public DateTime Now = new(2026, 5, 5, 10, 0, 0);

        public AdsHarness(bool available = true)
        {
            WallClock.Use(() => Now);
            AdvertisingService.Init("");
            AdvertisingService.VideoUnavailable = !available;
            AdsScript.mVideoCallback.Clear();
            AdsScript.m_hasVideo = false;
            // Progress past level 1 is needed for the right-hand panel, which holds the
            // advertisement button.
            CampaignFixture.Progress(1, 3);
            foreach (int step in new[] { 8, 106, 311, 204 }) PlayerData.taughtPoint.Add(step);
        }

        /// <summary>The advertising service reports the end of the film to every waiting handler.</summary>
        public void Deliver(bool success)
        {
            // Loops over a copy, because a handler may take itself off the list while it runs, and
            // changing a list during its own enumeration throws.
            foreach (var handler in AdsScript.mVideoCallback.ToArray()) handler(success, "test");
        }

        public void Dispose()
        {
            // Waiting handlers go first, before the harness that owns their map is disposed.
            AdsScript.mVideoCallback.Clear();
            AdsScript.m_hasVideo = false;
            AdvertisingService.ResetForTests();
            H.Dispose();
        }
    }

    [Fact]
    public void A_watched_advertisement_pays_its_medals_counts_saves_and_starts_the_cool_down()
    {
        using var a = new AdsHarness();
        // The last film lies an hour back, well beyond the one-minute cool-down, so the button
        // starts out free with an empty countdown.
        PlayerData.m_preWatchAdTime = a.Now.AddHours(-1);
        var map = OpenMap(a.H);
        Assert.Equal("", map.AdsCountdownText);

        a.H.Tap(map, Bg + "rightPanel/adsBtn");
        Assert.True(map.IsAdsPlaying);
        // One tap must register one handler; a second one would pay the reward twice when the film
        // ends.
        Assert.Single(AdsScript.mVideoCallback);
        a.Deliver(true);
        // The outcome is read after two steps, which give the map time to act on the report.
        a.H.Step(2);

        Assert.False(map.IsAdsPlaying);
        Assert.Empty(AdsScript.mVideoCallback);
        Assert.Equal(CampaignFixture.AdReward, PlayerData.Medal);
        Assert.Equal(1, PlayerData.mAdsCount);
        Assert.Equal(a.Now, PlayerData.m_preWatchAdTime);
        // The time is also kept in Prefs, as text in the save format, so it has to match
        // FormatDate exactly and not just name the same moment.
        Assert.Equal(SaveBinary.FormatDate(a.Now), Prefs.GetString(MapMenuRules.AdTimeSetting, ""));
        Assert.True(File.Exists(Path.Combine(a.H.Campaign.WritePath, "gamedata.assets")));
        var got = Assert.IsType<ui_itemGet>(UIManager.getCurActiveDialog());
        // The dialog gets its rewards through its parameters, so this checks what the player is
        // shown, apart from the medals already booked above.
        var item = Assert.Single(got.ParamSession!.getValue<List<RewardItemData>?>("rewardItems", null)!);
        Assert.Equal((RewardType.TYPE_MEDAL, CampaignFixture.AdReward), (item.m_rewardType, item.m_rewardNum));

        // The cool-down: 1 minute 0 seconds at once, 0 minutes 59 seconds a second later, then free again.
        Assert.Equal("01:00", map.AdsCountdownText);
        Assert.False(map.Node.Find(Bg + "rightPanel/adsBtn")!.Get<Button>()!.Interactable);
        Assert.False(Active(map, "rightPanel/adsBtn/free"));
        // Both clocks must move: Now changes the time that is left, and Run gives the map a little
        // over a second to refresh its text.
        a.Now = a.Now.AddSeconds(1);
        a.H.Run(1.05f);
        Assert.Equal("00:59", map.AdsCountdownText);
        // 61 seconds have now passed since the payment, one more than the cool-down lasts.
        a.Now = a.Now.AddSeconds(60);
        a.H.Run(1.05f);
        Assert.Equal("", map.AdsCountdownText);
        Assert.True(map.Node.Find(Bg + "rightPanel/adsBtn")!.Get<Button>()!.Interactable);
        Assert.True(Active(map, "rightPanel/adsBtn/free"));
    }

    [Fact]
    public void The_advertisement_that_reaches_the_daily_cap_hides_its_button_and_the_next_map_keeps_it_hidden()
    {
        using var a = new AdsHarness();
        // One below the cap, so that a single film reaches it.
        PlayerData.mAdsCount = CampaignFixture.AdCap - 1;
        var map = OpenMap(a.H);

        a.H.Tap(map, Bg + "rightPanel/adsBtn");
        a.Deliver(true);
        a.H.Step(2);
        Assert.Equal(CampaignFixture.AdCap, PlayerData.mAdsCount);
        Assert.False(Active(map, "rightPanel/adsBtn"));

        // The count lives in PlayerData and not in the map, so a newly opened map must hide the
        // button from the start.
        var again = OpenMap(a.H);
        Assert.False(Active(again, "rightPanel/adsBtn"));
        // Asked anyway, the map says how many a day and plays nothing.
        again.keyAds(null);
        // keyAds was called directly because the hidden button can no longer be tapped.
        a.H.Step(2);
        var dialog = Assert.IsType<MsgDialog>(UIManager.getCurActiveDialog());
        Assert.Equal("At most 3 a day", dialog.m_showMessage);
        Assert.Empty(AdsScript.mVideoCallback);
    }

    [Fact]
    public void A_failed_advertisement_pays_nothing_and_says_so()
    {
        // With no video to offer, the service itself reports the failure, so this test never calls
        // Deliver.
        using var a = new AdsHarness(available: false);
        var map = OpenMap(a.H);

        a.H.Tap(map, Bg + "rightPanel/adsBtn");
        a.H.Step(2);

        Assert.Equal(["No broadcast"], CampaignHarness.Toasts(map));
        Assert.False(map.IsAdsPlaying);
        // The failed request must also take its handler off the list, or a later film would reach
        // it.
        Assert.Empty(AdsScript.mVideoCallback);
        Assert.Equal(0, PlayerData.Medal);
        Assert.Equal(0, PlayerData.mAdsCount);
    }

    // ---------------------------------------------------------------- daily grants

    static void DailyOffers()
    {
        // The middle entry is of type NONE with 99 as its number. The grant has to skip it, so
        // only 30 medals and 500 money may come out.
        GameConfigData.mShopData[MapMenuRules.VipDailyOffer] = new ShopData
        {
            m_id = 0, m_rewardTypes = [RewardType.TYPE_MEDAL, RewardType.TYPE_NONE, RewardType.TYPE_MONEY],
            m_rewardIds = ["-1", "-1", "-1"], m_rewardNums = [30, 99, 500],
        };
        // Ten medals differ from every VIP amount, so the two sources can be told apart when they
        // share a dialog.
        GameConfigData.mShopData[MapMenuRules.MonthlyCardDailyOffer] = new ShopData
        {
            m_id = 2, m_rewardTypes = [RewardType.TYPE_MEDAL], m_rewardIds = ["-1"], m_rewardNums = [10],
        };
    }

    public static TheoryData<int, int, bool, bool, int> VipDays => new()
    {
        // days rewarded before, days since the last reward (-31: the same day of the previous month), granted, VIP after, days after
        { 0, 1, true, true, 1 },
        { 6, 1, true, false, 0 },   // the seventh day ends the VIP
        { 3, 0, false, true, 3 },   // once a day
        { 3, 31, true, true, 4 },   // the same day of another month is another day
    };

    [Theory]
    [MemberData(nameof(VipDays))]
    public void The_weekly_VIP_grants_its_rewards_once_a_calendar_day_and_ends_on_its_seventh(int before, int daysSince, bool granted, bool vipAfter, int after)
    {
        // The grant rules need only the campaign data, so no map is opened here.
        using var campaign = new CampaignFixture();
        DailyOffers();
        try
        {
            var now = new DateTime(2026, 6, 5, 9, 0, 0);
            PlayerData.m_isVip = true;
            PlayerData.m_VipDayCount = before;
            // Turns the day count into a date, seen from 5 June 09:00. A count of 1 gives 4 June
            // 08:00, and 0 gives 08:30 on the same morning. The value 31 is a marker for 5 May
            // 20:00: the same day number in another month, which a comparison of day numbers alone
            // would wrongly refuse.
            PlayerData.m_preWeekVipGetTime = daysSince == 31 ? new DateTime(2026, 5, 5, 20, 0, 0) : now.AddDays(-daysSince).AddHours(-1 + (daysSince == 0 ? 0.5 : 0));

            var list = MapMenuRules.vipRewardPerDay(now);

            Assert.Equal(granted ? [(RewardType.TYPE_MEDAL, 30), (RewardType.TYPE_MONEY, 500)] : new List<(RewardType, int)>(),
                list.Select(r => (r.m_rewardType, r.m_rewardNum)).ToList());
            // Compares the balances as well as the returned list: the call must book the rewards
            // itself, not just report them.
            Assert.Equal(granted ? (30, 500) : (0, 0), (PlayerData.Medal, PlayerData.Money));
            // The count rises by one with a grant, from 3 to 4 for example. From 6 it reaches the
            // seventh day, which switches the VIP off and sets the count back to 0.
            Assert.Equal((vipAfter, after), (PlayerData.m_isVip, PlayerData.m_VipDayCount));
            Assert.Empty(MapMenuRules.vipRewardPerDay(now)); // never twice on one day
        }
        finally
        {
            GameConfigData.mShopData.Clear();
        }
    }

    [Fact]
    public void The_monthly_card_grants_daily_until_its_thirty_first_day_and_both_grants_show_together_on_the_map()
    {
        using var h = new CampaignHarness();
        DailyOffers();
        try
        {
            var now = new DateTime(2026, 6, 5, 9, 0, 0);
            // The lambda captures the variable itself, so the later assignment to now moves the
            // game's clock too.
            WallClock.Use(() => now);
            // One short of the end: today's grant raises the count to 31, and from then on
            // isBuyMonthlyCard returns false.
            PlayerData.CurMonthlyCardSignDay = 30;
            PlayerData.m_LastReceiveMonthlyCardRewardTime = now.AddDays(-1);
            PlayerData.m_isVip = true;
            PlayerData.m_preWeekVipGetTime = now.AddDays(-1);

            OpenMap(h);

            var got = Assert.IsType<ui_itemGet>(UIManager.getCurActiveDialog());
            var items = got.ParamSession!.getValue<List<RewardItemData>?>("rewardItems", null)!;
            // Sorted, because the order of the two sources in the dialog is not part of the rule:
            // 10 from the card, 30 and 500 from the VIP.
            Assert.Equal([10, 30, 500], items.Select(r => r.m_rewardNum).Order()); // the VIP's and the card's in one dialog
            Assert.Equal(31, PlayerData.CurMonthlyCardSignDay);
            Assert.False(PlayerData.isBuyMonthlyCard());
            Assert.True(File.Exists(Path.Combine(h.Campaign.WritePath, "gamedata.assets")));

            now = now.AddDays(1);
            // vipRewardPerDay pays the card as well. With the VIP off, an empty result on a new
            // day can only mean that the card pays no more.
            PlayerData.m_isVip = false;
            Assert.Empty(MapMenuRules.vipRewardPerDay(now)); // the card has run out
        }
        finally
        {
            GameConfigData.mShopData.Clear();
        }
    }

    // The sign-in used to come only from a pop-up that needs the science guide done, so a new player never signed in.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]   // taken today already
    [InlineData(false, true, false)]   // the first victory's general pop-up holds the screen: a later visit signs in
    public void The_days_first_visit_to_the_map_signs_in_on_the_daily_hub(bool takenToday, bool popUp, bool opens)
    {
        // The tutorial harness supplies general 101, which the pop-up case needs for its grant.
        using var t = new TutorialHarness();
        // Each day pays a different sum, from 100 to 114, so the balance shows which day was paid.
        var group = new DailyRewardGroupData { m_groupId = 0 };
        for (int i = 0; i < 15; i++)
            group.m_itemList.Add(new DailyRewardItemData
            {
                m_id = i + 1, m_name = "Day " + (i + 1), m_rewardType = RewardType.TYPE_MONEY, m_rewardId = "-1", m_rewardNum = 100 + i,
                m_icon = "UI/common/daily_c/daily_day" + (i + 1),
            });
        GameConfigData.mDailyReward[0] = group;
        try
        {
            // One victory makes the map open the general's pop-up, which must keep the sign-in
            // away.
            if (popUp) CampaignFixture.Progress(1, 1);
            PlayerData.m_isGetDailySignRew = takenToday;
            // The counter starts at zero: 2 picks the third entry, which pays 102.
            PlayerData.m_curDailySignDay = 2;
            PlayerData.Money = 0;
            var map = OpenMap(t.H);
            Assert.Equal(opens, UIManager.hasDialog((int)View_Id.ui_daily));
            Assert.Equal(opens ? 102 : 0, PlayerData.Money);
            Assert.Equal(opens || takenToday, PlayerData.m_isGetDailySignRew);
            // The rest concerns a second visit after a sign-in, so the cases without one end here.
            if (!opens) return;
            var daily = UIManager.findViewAndDialogById((int)View_Id.ui_daily).OfType<ui_daily>().Single();
            Assert.Equal(ActivityType.dailyType, daily.mCurTab);
            // Closed, the next visit does not sign in a second time.
            foreach (var v in UIManager.findViewAndDialogById((int)View_Id.ui_itemGet)) UIManager.DestroyView(v);
            UIManager.DestroyView(daily);
            t.H.Run(1f);
            // Calls the check again on the same map in place of a new visit. With the dialogs
            // destroyed, only the flag for today's sign-in can hold it back.
            map.checkDailySign();
            t.H.Step(2);
            Assert.False(UIManager.hasDialog((int)View_Id.ui_daily));
            Assert.Equal(102, PlayerData.Money);
        }
        finally
        {
            GameConfigData.mDailyReward.Remove(0);
            GeneralManager.ResetState(); // the first victory's general stays with this test
        }
    }

    // ---------------------------------------------------------------- red dots and gift buttons

    [Theory]
    [InlineData(1, 3, false, true)]   // spins left
    [InlineData(0, 7, false, true)]   // the seventh spin made, the final reward waiting
    [InlineData(0, 3, false, false)]
    [InlineData(1, 3, true, false)]   // final reward taken
    [InlineData(1, 8, false, false)]
    public void The_daily_red_dot_follows_the_roulette(int canSpin, int spins, bool finalTaken, bool dot)
    {
        using var h = new CampaignHarness();
        // No spins at the start, so the map opens without a dot from the roulette.
        PlayerData.CanSpinRouletteCount = 0;
        PlayerData.SpinRouletteCount = 0;
        var map = OpenMap(h);
        // only the roulette may light the dot here: no daily task has progress and the seven-day activity is off
        // (the battles and grants of other tests leave progress behind)
        foreach (int id in GameConfigData.mDailyTaskConfig.Keys) DailyTaskManager.Instance.updateTaskValue(id, 0);
        SevenDayActivityManager.mIsBan = true;
        // The dot is worked out again on this message. The check after it proves that the dot
        // starts dark, so a later light must come from the roulette values.
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);
        Assert.False(Active(map, "bottomPanel/btn6/img_redpoint"));

        // A dot needs the final reward still open, and either a spin left or the seventh spin
        // made. At 8 spins it stays dark even with a spin left.
        PlayerData.CanSpinRouletteCount = canSpin;
        PlayerData.SpinRouletteCount = spins;
        PlayerData.IsGetRouletteReward = finalTaken;
        BroadcastCenter.BroadCast(ConstantData.REFRESH_ACTIVITY_REDDOT, null);

        Assert.Equal(dot, Active(map, "bottomPanel/btn6/img_redpoint"));
    }

    [Theory]
    [InlineData(false, false, 0, "EnemyForVelanor", true, true)]
    [InlineData(false, false, 1, "EnemyForVelanor", true, false)]
    [InlineData(true, false, 0, "LabourdayBtn", true, true)]
    [InlineData(true, true, 0, "LabourdayBtn", false, false)]
    public void One_holiday_button_is_offered_while_its_pack_is_not_bought(bool bought14, bool bought11, int clicked,
        string candidate, bool shown, bool redPoint)
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 2);
        PlayerData.taughtPoint.AddRange([106, 311]);
        if (bought14) Buy(MapMenuRules.FrontOffer);
        if (bought11) Buy(MapMenuRules.HolidayOffer);
        // Both counters get the same value, so the case need not know which button will show. Zero
        // clicks light the red dot, one click puts it out.
        Prefs.SetInt(MapMenuRules.FrontClicked, clicked);
        Prefs.SetInt(MapMenuRules.HolidayClicked, clicked);
        var map = OpenMap(h);

        // The front offer comes first and the holiday offer follows once the front pack is bought.
        // The button that is not the candidate must stay hidden in each case.
        string other = candidate == "LabourdayBtn" ? "EnemyForVelanor" : "LabourdayBtn";
        Assert.False(Active(map, "rightPanel/" + other));
        Assert.Equal(shown, Active(map, "rightPanel/" + candidate));
        if (shown) Assert.Equal(redPoint, Active(map, $"rightPanel/{candidate}/img_redpoint"));
        // Purchases elsewhere refresh the buttons and never add a second listener.
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", 3));
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", 4));
        // Exactly one listener after two refreshes: if each refresh added its own, one click would
        // open the offer several times. The count holds for the hidden button too.
        Assert.Equal(1, map.Node.Find(Bg + "rightPanel/" + candidate)!.Get<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void The_double_gift_button_stays_until_both_of_its_packs_are_bought()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 2);
        PlayerData.taughtPoint.AddRange([106, 311]);
        // Only the first pack is bought, before the map opens; the second is still on offer, so
        // the button must show.
        Buy(MapMenuRules.DoubleGiftOffer);
        var map = OpenMap(h);
        Assert.True(Active(map, "rightPanel/mEasterGiftBtn"));

        Buy(MapMenuRules.DoubleGiftSlaveOffer);
        // Buy only sets the bit; this message is what makes the open map look at its buttons
        // again.
        BroadcastCenter.BroadCast(ConstantData.BUY_SUCCESS, DataBundle.getDefaultBundle().setValue("shopid", MapMenuRules.DoubleGiftSlaveOffer));
        Assert.False(Active(map, "rightPanel/mEasterGiftBtn"));
    }

    // ---------------------------------------------------------------- the tutorial the map starts

    sealed class TutorialHarness : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the campaign harness is already
        /// up when the constructor loads the guide table.
        /// </summary>
        public readonly CampaignHarness H = new();

        public TutorialHarness()
        {
            // These are the generals and troop pieces that the map hands out during the tutorial;
            // without their table entries, the grants would have no data to build on.
            foreach (int id in new[] { 101, 201 }) GameConfigData.mGeneralDatas[id] = new GeneralData { m_idx = id, m_name = "General " + id };
            foreach (int id in new[] { 1001, 1501 }) GameConfigData.mPiecesConfig[id] = new PiecesConfig { mName = "Piece " + id };
            GuideManager.init(Content.LoadText("xmlData/en/guideManager")!, "Prefabs/teachPanel");
        }

        /// <summary>
        /// Gives -1 while no guide is running and -2 when there is no guide manager at all.
        /// </summary>
        public int Guide => GuideManager.Instance?.CurGuideId ?? -2;

        public void Dispose()
        {
            // The guide is ended and its callbacks dropped while the harness still stands. Table
            // entries are removed one by one, so those of other tests stay.
            GuideManager.Instance?.quitGuid();
            GuideManager.clearGuideCallback();
            foreach (int id in new[] { 101, 201 }) GameConfigData.mGeneralDatas.Remove(id);
            foreach (int id in new[] { 1001, 1501 }) GameConfigData.mPiecesConfig.Remove(id);
            H.Dispose();
        }
    }

    [Fact]
    public void After_the_first_victory_the_map_grants_the_first_general_once_and_starts_guide_0_when_its_pop_up_closes()
    {
        using var t = new TutorialHarness();
        CampaignFixture.Progress(1, 1);
        OpenMap(t.H);

        var pop = Assert.IsType<UI_RewardMsg>(UIManager.getCurActiveDialog());
        Assert.True(GeneralManager.Instance.hasGeneral(101));
        Assert.True(File.Exists(Path.Combine(t.H.Campaign.WritePath, "gamedata.assets")));
        // The guide has to wait: the general is granted and saved, but nothing may start while the
        // pop-up is open.
        Assert.Equal(-1, t.Guide);

        // Closing the pop-up is what starts the guide, and the run that follows gives it time to
        // close.
        pop.Node.FindDeep("confirmBtn")!.Get<Button>()!.Click();
        t.H.Run(1.5f);
        Assert.Equal(GuideManager.General_Teach_Start, t.Guide);

        // The next map finds the general owned: no second pop-up.
        GuideManager.Instance!.quitGuid();
        OpenMap(t.H);
        Assert.IsNotType<UI_RewardMsg>(UIManager.getCurActiveDialog());
    }

    [Fact]
    public void At_level_two_the_map_gives_the_tutorial_troop_then_forms_the_first_legion()
    {
        using var t = new TutorialHarness();
        CampaignFixture.Progress(1, 2);
        // With the general's chain marked as done, the map moves on to the troop's chain.
        PlayerData.taughtPoint.Add(GuideManager.General_Teach_End);
        OpenMap(t.H);
        Assert.Equal(GuideManager.Troop_Teach_Start, t.Guide);
        var troop = SpecialTroopManager.Instance.getTroopWithPieces(1001);
        Assert.NotNull(troop);
        Assert.Equal("Piece 1001", troop!.m_name);

        GuideManager.Instance!.quitGuid();
        // The chain was cut short, so the test records its end step itself. The next map reads
        // that step to choose the legion's chain.
        PlayerData.taughtPoint.Add(GuideManager.Troop_Teach_End);
        OpenMap(t.H);
        Assert.Equal(GuideManager.Legion_Teach_Start, t.Guide);
        Assert.True(SpecialTroopManager.Instance.hasTroopPieces(1501));
        Assert.Single(SpecialTroopManager.Instance.getAllTroopList(), x => x.m_piecesId == 1001); // not given twice
        Assert.True(GeneralManager.Instance.hasGeneral(201));
        var legion = LegionManager.Instance.GetLegionByIdx(0)!;
        Assert.Equal(201, legion.mMainArmy.mGeneralId);
        // The legion refers to the troop by its own m_idx, not by its pieces id 1001, so it must
        // hold the very troop given on the first visit.
        Assert.Equal(troop.m_idx, legion.mMainArmy.mSpecialTroopId);
    }

    [Fact]
    public void The_tutorial_troops_count_for_the_seven_day_plan_as_the_troops_screen_lists_them()
    {
        using var t = new TutorialHarness();
        // An id of the test's own, removed again at the end.
        const int OwnTwo = 900;
        GameConfigData.mSevenDayConfig[OwnTwo] = new SevenDayTaskConfig
            { mId = OwnTwo, mDay = 1, mType = SevenDayTaskType.SevenDayTaskType_getTroopNum, TargetValue = 2, mTrace = true };
        try
        {
            SevenDayActivityManager.mIsBan = false;
            SevenDayActivityManager.mOpenDay = 0;
            CampaignFixture.Progress(1, 2);
            PlayerData.taughtPoint.Add(GuideManager.General_Teach_End);
            // Two visits as in the test before: the first gives one troop and the second another,
            // which makes the target of 2.
            OpenMap(t.H);
            GuideManager.Instance!.quitGuid();
            PlayerData.taughtPoint.Add(GuideManager.Troop_Teach_End);
            OpenMap(t.H);

            Assert.Equal(2, SpecialTroopManager.Instance.getAllTroopCount());
            Assert.Equal(2, SevenDayActivityManager.getTaskValue(OwnTwo));
        }
        finally { GameConfigData.mSevenDayConfig.Remove(OwnTwo); }
    }

    // ---------------------------------------------------------------- the first pop-up of a run

    [Fact]
    public void The_first_map_of_a_run_fires_the_game_loaded_pop_ups_once()
    {
        // The text source is static, so it is kept here and put back at the end.
        var oldSource = GameXmlLoader.TextSource;
        var fired = new List<int>();
        try
        {
            using var h = new CampaignHarness();
            PopupManager.ResetState();
            const string table = "<Config><info shareCount=\"1\" shareDayLimit=\"7\"><item Id=\"5\" trigger=\"0\" triggerParam=\"\" "
                + "condition=\"-1\" conditionParam=\"none=0\" conditionUseType=\"-1\" limit=\"-1\" limitParam=\"none=0\" content=\"0\" "
                + "contentParam=\"viewId=77\" exclusive=\"0\" exclusiveParam=\"\" rate=\"100\"/></info></Config>";
            // Answers for the pop-up table alone; any other path yields null.
            GameXmlLoader.TextSource = path => path.EndsWith("popupConfig" + PopupManager.TableSuffix, StringComparison.Ordinal) ? table : null;
            PopupManager.init();
            var m = PopupManager.Instance!;
            m.OnPopupTriggered = list => fired.AddRange(list.Select(c => c.mId));
            // The order counts: the table must be loaded and delivered before the map opens, or
            // there would be no pop-up to fire.
            m.waitForWork();
            m.deliverLoaded();
            m.waitForWork();
            Assert.True(PopupManager.mIsFirstLoad);

            OpenMap(h);
            Assert.Equal([5], fired);
            // The first map clears the flag, which is what keeps the second from firing again.
            Assert.False(PopupManager.mIsFirstLoad);

            OpenMap(h);
            Assert.Equal([5], fired);
        }
        finally
        {
            PopupManager.ResetState();
            GameXmlLoader.TextSource = oldSource;
        }
    }

    // ---------------------------------------------------------------- screens the map opens give it back

    [Fact]
    public void The_mission_screen_gives_the_whole_map_back_when_closed()
    {
        using var h = new CampaignHarness(missionStandIn: false);
        CampaignFixture.Progress(1, 2);
        PlayerData.taughtPoint.AddRange([106, 311]);
        var map = OpenMap(h);

        h.Tap(map, Bg + "missionSelect/chapter1/level1");
        h.Run(1.2f);
        var mission = Assert.IsType<ui_missionDetail>(UIManager.getCurActiveDialog());
        Assert.Equal(1, mission.ChosenLevel);
        Assert.True(map.IsZoomedOnLevel);
        // While the map is zoomed on level 1, the other level markers are hidden; they must all
        // return below.
        Assert.False(Active(map, "missionSelect/chapter1/level0"));

        h.Tap(mission, "Canvas/Panel/Box_base/ui_topComp/btn_close");
        h.Run(1.5f);

        Assert.Null(UIManager.getCurActiveDialog());
        Assert.False(map.IsZoomedOnLevel);
        Assert.True(map.BarsShown);
        Assert.True(Active(map, "ui_topComp"));
        for (int i = 0; i <= 2; i++) Assert.True(Active(map, $"missionSelect/chapter1/level{i}"));
        // And the map answers again: the next level opens its mission screen.
        h.Tap(map, Bg + "missionSelect/chapter1/level2");
        h.Run(1.2f);
        Assert.Equal(2, Assert.IsType<ui_missionDetail>(UIManager.getCurActiveDialog()).ChosenLevel);
    }

    [Fact]
    public void The_sciences_screen_fades_back_to_a_new_map_with_both_bars()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 3);
        PlayerData.taughtPoint.AddRange([8, 106, 311, 204]);
        var map = OpenMap(h);

        h.Tap(map, Bg + "bottomPanel/btn4");
        h.Run(1.5f);
        // Unlike the mission screen, which is a dialog over the map, this is a view that takes the
        // map's place.
        var panel = Assert.IsType<UI_TechnologyPanel>(UIManager.GetCurrView());

        h.Tap(panel, "Canvas/Panel/bg/ui_topComp/btn_close");
        h.Run(2f);

        var back = Assert.IsType<bigMap>(UIManager.GetCurrView());
        // The way back builds another map instead of reviving the old one, so its bars and shop
        // button must come up without help from the map that faded out.
        Assert.NotSame(map, back);
        Assert.True(back.BarsShown);
        Assert.True(Active(back, "bottomPanel/btn7"));
    }
}
