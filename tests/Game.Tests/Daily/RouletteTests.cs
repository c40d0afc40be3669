/*
 * Covers the seven-digit roulette: turning a draw into a digit, turning digits into a prize,
 * spinning and collecting in the hub, and getting new spins as days pass. A spin uses up
 * CanSpinRouletteCount, raises SpinRouletteCount and adds a digit to RouletteNumList. After the
 * seventh digit the same button collects the prize, and IsGetRouletteReward then ends the
 * roulette. Draws come from GameRandom, scripted or seeded, and the date from the harness's clock.
 */
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Daily;

public sealed class RouletteTests : IDisposable
{
    readonly DailyHarness h = new();

    public RouletteTests()
    {
        // The harness starts with the prize taken, so each test needs the roulette reopened, with
        // one spin ready.
        PlayerData.IsGetRouletteReward = false;
        PlayerData.CanSpinRouletteCount = 1;
    }

    public void Dispose() => h.Dispose();

    const string Spin = "rightcontent/roulette/spinBtn";

    [Theory]
    [InlineData(1, 1, 6)]
    [InlineData(1, 100, 9)]
    [InlineData(3, 20, 5)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 100, 9)]
    [InlineData(5, 60, 1)]
    [InlineData(5, 61, 2)]
    [InlineData(5, 91, 3)]
    [InlineData(7, 30, 7)]
    [InlineData(7, 80, 8)]
    [InlineData(7, 81, 9)]
    [InlineData(7, 100, 9)]
    [InlineData(8, 50, 0)]   // no such spin
    public void A_draw_turns_into_the_first_digit_whose_running_weight_reaches_it(int spin, int r, int digit) =>
        Assert.Equal(digit, DayWeight.DigitFor(spin, r));

    [Fact]
    public void The_first_five_digits_are_money_from_the_units_up_and_the_last_two_medals()
    {
        // The first digit drawn is the units: 7 + 80 + 600 + 4000 + 20000 = 24687. The last two
        // are read the same way, 9 + 80 = 89 medals.
        int[] digits = [7, 8, 6, 4, 2, 9, 8];
        Assert.Equal(24687, DayWeight.Money(digits));
        Assert.Equal(89, DayWeight.Medal(digits));
        // A partly filled list is allowed: two digits make 87 money, and with no sixth or seventh
        // digit the medals are 0.
        Assert.Equal(87, DayWeight.Money([7, 8]));
        Assert.Equal(0, DayWeight.Medal([7, 8]));
    }

    [Fact]
    public void Seven_daily_spins_with_scripted_draws_make_24687_money_and_89_medals_taken_once()
    {
        // Draws that give 7, 8, 6, 4, 2, 9, 8 on spins 1 to 7.
        GameRandom.Use(new ScriptedRandom(26, 51, 40, 45, 75, 90, 80));
        // A balance that is not zero shows that the prize is added to it.
        PlayerData.Money = 10;
        var hub = h.Open();
        Assert.Equal(ActivityType.rouletteType, hub.mCurTab);
        Assert.Equal("Spin", h.TextOf(hub, Spin + "/Text"));

        for (int n = 1; n <= 7; n++)
        {
            PlayerData.CanSpinRouletteCount = 1;   // a new day's spin
            // The count was changed behind the hub's back, so the button must be redrawn before it
            // takes the tap.
            hub.showSpinBtn();
            h.Tap(hub, Spin);
            // The profile changes with the tap itself, before the wheel stops, so closing the hub
            // during the turn cannot give the spin back.
            Assert.Equal(n, PlayerData.SpinRouletteCount);
            Assert.Equal(0, PlayerData.CanSpinRouletteCount);
            Assert.True(h.Shown(hub, ui_daily.SpinMask), "the hub is covered while the digit turns");
            Assert.False(h.Enabled(hub, Spin));
            Assert.False(h.Shown(hub, "rightcontent/roulette/sp_day" + n + "/img_day"));
            // Lets the turn finish; the mask is lifted only afterwards.
            h.Run(1.4f);
            Assert.False(h.Shown(hub, ui_daily.SpinMask));
            if (n == 1) Assert.Equal(h.Now, PlayerData.FirstSpinRouletteTime);
            Assert.Equal(h.Now, PlayerData.LastSpinRouletteTime);
            // With no spin left the button is off after digits 1 to 6. After the seventh it is on
            // again, now to collect.
            Assert.Equal(n == 7, h.Enabled(hub, Spin));
        }
        Assert.Equal(new[] { 7, 8, 6, 4, 2, 9, 8 }, PlayerData.RouletteNumList);
        Assert.Equal("24687", h.TextOf(hub, "rightcontent/roulette/reward/rewardMoney"));
        Assert.Equal("89", h.TextOf(hub, "rightcontent/roulette/reward/rewardMedal"));
        Assert.Equal("Collect", h.TextOf(hub, Spin + "/Text"));

        h.Tap(hub, Spin);
        Assert.Equal(10 + 24687, PlayerData.Money);
        Assert.Equal(89, PlayerData.Medal);
        Assert.True(PlayerData.IsGetRouletteReward);
        Assert.False(h.Enabled(hub, Spin));
        Assert.Equal("Collected", h.TextOf(hub, Spin + "/Text"));
        var items = Assert.Single(h.ItemDialogs);
        h.CloseItemDialogs();

        hub.keySpinButton();   // the reward is taken: the button's action does nothing
        Assert.Equal(10 + 24687, PlayerData.Money);
        Assert.Empty(h.ItemDialogs);
    }

    [Fact]
    public void Reopening_after_a_spin_shows_the_digit_at_rest_and_no_spin_left()
    {
        GameRandom.Seed(11);
        var hub = h.Open();
        h.Tap(hub, Spin);
        h.Run(1.4f);
        int digit = PlayerData.RouletteNumList[0];
        // On the first spin the lowest draw, 1, gives 6 and the highest, 100, gives 9, so this
        // range holds for any seed.
        Assert.InRange(digit, 6, 9);
        UIManager.DestroyView(hub);
        h.Run(0.8f);

        var again = h.Open();
        var wheel = h.Node(again, "rightcontent/roulette/sp_day1");
        // The resting clip is named by the wheel's number followed by its digit: a 7 on the first
        // wheel is "17".
        Assert.Equal("1" + digit, wheel.Get<Hexfront.Engine.Figure>()!.CurrentClip);
        Assert.Equal(digit.ToString(), wheel.Find("num")!.Get<Text>()!.Value);
        Assert.True(h.Shown(again, "rightcontent/roulette/sp_day2/img_day"));
        Assert.False(h.Enabled(again, Spin));
        Assert.Equal("Spin", h.TextOf(again, Spin + "/Text"));
        // The greyed button is explained: when the next digit comes, and that the prize waits for the seventh.
        Assert.Equal("1 of 7 digits drawn. The next spin opens when you start the game again on Apr 2 or later.",
            h.TextOf(again, "rightcontent/roulette/txt_status"));
    }

    [Theory]
    [InlineData(0, 1, false, "Today: digit 1 of 7. Nothing is paid before the seventh.")]
    [InlineData(3, 1, false, "Today: digit 4 of 7. Nothing is paid before the seventh.")]
    [InlineData(7, 0, false, "All 7 digits drawn: collect 24687 money and 89 medals.")]
    [InlineData(7, 0, true, "The prize is collected.")]
    public void The_roulette_says_what_its_state_brings(int drawn, int canSpin, bool taken, string text)
    {
        // The count and the list of digits must agree, so the list is cut to the same length.
        PlayerData.SpinRouletteCount = drawn;
        PlayerData.RouletteNumList = new List<int> { 7, 8, 6, 4, 2, 9, 8 }.Take(drawn).ToList();
        PlayerData.CanSpinRouletteCount = canSpin;
        PlayerData.IsGetRouletteReward = taken;
        PlayerData.LastSpinRouletteTime = h.Now.AddHours(-2);
        // The tab is requested by id because a hub whose prize is taken would otherwise open on
        // another one.
        var hub = h.Open(new uiParam().PutIntValue("selectId", (int)ActivityType.rouletteType));
        Assert.Equal(text, h.TextOf(hub, "rightcontent/roulette/txt_status"));
    }

    // The clock stands at 10:00. Spins come back by calendar days: a spin late yesterday evening gives one this
    // morning (the 24-hour count gave none, though the tab promises one spin a day).
    [Theory]
    [InlineData(30, 1)]
    [InlineData(24 * 10, 6)]
    [InlineData(20, 1)]
    [InlineData(5, 0)]
    public void Spins_come_back_with_calendar_days_since_the_last_one_at_start_up(int hoursAgo, int spins)
    {
        // From 10:00 on April 1, 30 hours back is 04:00 on March 31 and 20 hours back is 14:00
        // that day, one calendar day each. Five hours back is still today and gives nothing, and
        // ten days back gives six spins, not ten.
        PlayerData.FirstSpinRouletteTime = h.Now.AddDays(-20);
        PlayerData.LastSpinRouletteTime = h.Now.AddHours(-hoursAgo);
        PlayerData.CanSpinRouletteCount = 0;
        // Makes flushSevenDaySpin treat the call as the one at start-up. The flag is static, so it
        // is lowered again at the end.
        Global.FirstEnterGameMarkForRoulette = true;
        PlayerData.flushSevenDaySpin();
        Assert.Equal(spins, PlayerData.CanSpinRouletteCount);
        Global.FirstEnterGameMarkForRoulette = false;
    }

    [Fact]
    public void A_game_left_running_past_midnight_gets_the_new_days_spin_at_the_day_change()
    {
        GameRandom.Seed(5);
        var hub = h.Open();
        h.Tap(hub, Spin);
        h.Run(1.4f);
        Assert.Equal(0, PlayerData.CanSpinRouletteCount);
        UIManager.DestroyView(hub);
        h.Run(0.8f);
        // Five past midnight on the next day: about 14 hours after the spin, but a new calendar
        // day.
        h.Now = h.Now.Date.AddDays(1).AddMinutes(5);
        // Called directly in place of the running game noticing the date change; no restart and no
        // start-up flag are involved.
        Global.dealAcrossDay();
        Assert.Equal(1, PlayerData.CanSpinRouletteCount);
        var again = h.Open();
        Assert.True(h.Enabled(again, Spin));
    }
}
