/*
 * Checks the star gift dialog, where collected stars open reward steps on a free track and two
 * paid ones. The bar tests call FillWidth alone. The dialog tests start a ShopHarness, put stars,
 * and where needed records or purchases, into the static config and profile, and then call Open.
 * They tap nodes found by path or call Claim directly, and read the outcome from PlayerData, the
 * harness's broadcasts and store requests, and the node tree.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Gifts;

public class StarGiftTests
{
    /// <summary>
    /// Spreads n stars over levels, up to three to a level, with one low bit per star: 8 gives 7, 7
    /// and 3 under keys 90000, 90001 and 90002. Old entries are cleared first, so n is the whole
    /// total and 0 leaves the table empty.
    /// </summary>
    static void SetStars(int n)
    {
        PlayerData.startNum.Clear();
        for (int level = 0; n > 0; level++)
        {
            int s = Math.Min(3, n);
            PlayerData.startNum[90000 + level] = (1 << s) - 1;
            n -= s;
        }
    }

    /// <summary>
    /// Whatever the first layout should show must be set before this call. The 0.6 s of frames let
    /// the dialog settle before a test taps it.
    /// </summary>
    static ui_starGift Open(ShopHarness h)
    {
        var d = ui_starGift.showDialog(null)!;
        h.Run(0.6f);
        return d;
    }

    /// <summary>
    /// The step is the number of stars needed, not an index. Track 0 holds the free rewards and
    /// track 1 those of pay_layer1. A step without a cell fails here with a null reference.
    /// </summary>
    static Node Layer(ui_starGift d, int step, int track) => d.CellOf(step)!.Find("bg/itemLayer" + track)!;

    /// <summary>
    /// Replaces the whole reward table, so no shipped record mixes in. Records go in by mId in
    /// argument order, which the doubled-record test relies on; a repeated mId would overwrite the
    /// earlier one.
    /// </summary>
    static void UseRecords(params StarGiftConfig[] records)
    {
        GameConfigData.mStarGiftConfig.Clear();
        foreach (var r in records) GameConfigData.mStarGiftConfig[r.mId] = r;
    }

    static StarGiftConfig Rec(int id, int stars, WarPassType track, RewardType type = RewardType.TYPE_MEDAL, string rewardId = "-1", int num = 10) =>
        new() { mId = id, mNeedStarNum = stars, mWarPassType = track, mRewardType = type, mRewardId = rewardId, mRewardNum = num,
                mRewardIcon = "UI/common/battle_c/battle_medal" };

    /// <summary>
    /// The first step is 83 wide and each later one 212.6, filled in proportion: 25 stars give 83 +
    /// 212.6 + 5/10 of 212.6 = 401.9, and 40 give 83 + 3 × 212.6 = 720.8. One star past the last
    /// step jumps to the full width.
    /// </summary>
    [Theory]
    [InlineData(25, 401.9f)]
    [InlineData(5, 41.5f)]
    [InlineData(10, 83f)]
    [InlineData(0, 0f)]
    [InlineData(41, 1000f)]
    [InlineData(40, 720.8f)]
    public void The_bar_fills_by_step(int stars, float width)
    {
        Assert.Equal(width, ui_starGift.FillWidth([10, 20, 30, 40], stars, 1000f), 2);
    }

    /// <summary>
    /// Uncut, 35 stars would come to 83 + 2.5 × 212.6 = 614.5, so the given width of 300 is the
    /// limit.
    /// </summary>
    [Fact]
    public void The_bar_never_runs_past_its_end()
    {
        Assert.Equal(300f, ui_starGift.FillWidth([10, 20, 30, 40], 35, 300f));
    }

    /// <summary>
    /// Flags are packed 32 to a word, and the ids sit at the edges: 31 is the last bit of word 0,
    /// 32 the first of word 1 and 127 the last of word 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(127)]
    public void A_claim_sets_exactly_its_own_flag_and_cannot_be_repeated(int id)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        UseRecords(Rec(id, 3, WarPassType.free, num: 25));
        SetStars(3);
        var d = Open(h);
        var button = Layer(d, 3, 0).Find("ItemBtn")!;
        Assert.True(button.Get<Button>()!.Interactable);

        h.TapNode(button);
        Assert.Equal(25, PlayerData.Medal);
        // Scans the whole flag range, so a stray write to a neighbouring bit or word would show.
        for (int n = 0; n < ui_starGift.FlagCount; n++) Assert.Equal(n == id, Global.haveBit(n, PlayerData.mStarWarPass));
        Assert.False(button.Get<Button>()!.Interactable);
        Assert.True(Layer(d, 3, 0).Find("received")!.ActiveSelf);

        // Goes past the disabled button, so Claim itself has to turn the repeat down.
        d.Claim(id, 3);
        Assert.Equal(25, PlayerData.Medal);
        // The flag is kept with the profile.
        PlayerData.saveToFile();
        // Wiped in memory so that the flag can come back from the saved file alone.
        PlayerData.mStarWarPass[id / 32] = 0;
        PlayerData.loadFromFile();
        Assert.True(Global.haveBit(id, PlayerData.mStarWarPass));
    }

    /// <summary>
    /// 128 would need a fifth word and -2 lies below the range. The stars suffice, so it is the id
    /// that stops the claim.
    /// </summary>
    [Theory]
    [InlineData(128)]
    [InlineData(-2)]
    public void A_record_beyond_the_flags_is_never_granted(int id)
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        UseRecords(Rec(id, 3, WarPassType.free));
        SetStars(3);
        var d = Open(h);
        d.Claim(id, 3);
        Assert.Equal(0, PlayerData.Medal);
        Assert.False(Layer(d, 3, 0).Find("ItemBtn")!.Get<Button>()!.Interactable);
    }

    [Fact]
    public void A_paid_track_reward_waits_for_its_purchase_and_the_purchase_wakes_it()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        UseRecords(Rec(0, 3, WarPassType.free), Rec(32, 3, WarPassType.pay_layer1, num: 40));
        SetStars(4);
        var d = Open(h);
        var layer = Layer(d, 3, 1);
        Assert.False(layer.Find("ItemBtn")!.Get<Button>()!.Interactable);
        Assert.True(layer.Find("mask")!.ActiveSelf);
        Assert.False(layer.Find("eff")!.ActiveSelf);
        d.Claim(32, 3);
        Assert.Equal(0, PlayerData.Medal);

        // The layer node fetched before the purchase is read again after it, so the open dialog
        // has to refresh in place.
        h.TapNode(d.mRoot!.Find("bottomContent/buyBtn0")!);
        h.Run(0.1f);
        Assert.Equal(new[] { ui_starGift.TrackOneShopId }, h.Store.Asked);
        Assert.True(layer.Find("ItemBtn")!.Get<Button>()!.Interactable);
        Assert.False(layer.Find("mask")!.ActiveSelf);
        Assert.True(layer.Find("eff")!.ActiveSelf);
        Assert.False(d.mRoot.Find("bottomContent/buyBtn0")!.ActiveSelf);
        Assert.True(d.mRoot.Find("bottomContent/buyBtn1")!.ActiveSelf);
    }

    [Fact]
    public void A_refused_purchase_keeps_the_track_closed()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        h.Store.Result = PurchaseResult.Failed;
        SetStars(30);
        var d = Open(h);
        h.TapNode(d.mRoot!.Find("bottomContent/buyBtn1")!);
        h.Run(0.1f);
        Assert.False(ui_starGift.IsOwned(WarPassType.pay_layer2));
        Assert.True(d.mRoot.Find("bottomContent/buyBtn1")!.ActiveSelf);
    }

    /// <summary>
    /// At 19 of 20 stars the button stays live because its tap leads to the general's detail view,
    /// without setting the flag or sending the broadcast.
    /// </summary>
    [Fact]
    public void A_general_not_yet_reached_opens_its_preview_then_is_granted_once_reached()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        UseRecords(Rec(4, 20, WarPassType.free, RewardType.TYPE_GENERAL, "104"));
        SetStars(19);
        var d = Open(h);
        var button = Layer(d, 20, 0).Find("ItemBtn")!;
        Assert.True(button.Get<Button>()!.Interactable);
        h.TapNode(button);
        h.Run(0.2f);
        Assert.Single(h.Open(View_Id.ui_troopgeneralDetail));
        Assert.False(Global.haveBit(4, PlayerData.mStarWarPass));
        Assert.DoesNotContain("gain_war_pass_general", h.Broadcasts);

        SetStars(20);
        d.Claim(4, 20);
        Assert.True(Global.haveBit(4, PlayerData.mStarWarPass));
        Assert.Contains("gain_war_pass_general", h.Broadcasts);
        Assert.Contains(h.Broadcasts, b => b == "refresh_money");
    }

    /// <summary>
    /// Both records want 6 stars on the free track. Id 7 goes in first and wins over the lower id
    /// 5, so the text is 11 and not 99.
    /// </summary>
    [Fact]
    public void Both_tracks_bought_hide_the_buy_buttons_and_a_doubled_record_shows_only_the_first()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        ShopItemGrant.markBought(3);
        ShopItemGrant.markBought(4);
        UseRecords(Rec(7, 6, WarPassType.free, num: 11), Rec(5, 6, WarPassType.free, num: 99));
        SetStars(6);
        var d = Open(h);
        Assert.False(d.mRoot!.Find("bottomContent/buyBtn0")!.ActiveSelf);
        Assert.False(d.mRoot.Find("bottomContent/buyBtn1")!.ActiveSelf);
        Assert.Equal(7, ui_starGift.getStarGiftItem(6, WarPassType.free));
        Assert.Equal("11", Layer(d, 6, 0).Find("ItemBtn/itemName")!.Get<Text>()!.Value);
        Assert.False(Layer(d, 6, 1).ActiveSelf);
        Assert.Equal(Global.invalid, ui_starGift.getStarGiftItem(9, WarPassType.free));
    }

    [Fact]
    public void The_shipped_pass_lays_out_its_steps_totals_and_bar()
    {
        using var h = new ShopHarness();
        using var screens = new OpenScreens(h);
        SetStars(8);
        var d = Open(h);
        Assert.Equal(new[] { 3, 6, 10, 15, 20 }, d.mConfigStarNumLs);
        Assert.Equal(new[] { 3, 6, 10, 15, 20, 30 }, d.mStepStarNum);
        Assert.Equal("8", d.mRoot!.Find("leftContent/totalStarBg/starText")!.Get<Text>()!.Value);
        Assert.Equal("20", d.mRoot.Find("rightContent/citizen_r/medal")!.Get<Text>()!.Value);
        // 8 stars fill the step to 3 (83), the step from 3 to 6 (212.6) and half of the one from 6
        // to 10, 401.9 in all.
        Assert.Equal(212.6f + 83f + 2f / 4f * 212.6f, d.BarFill, 2);
        var barBg = d.mStarBar!.Find("barBg")!;
        Assert.Equal(new[] { "3", "6", "10", "15", "20" },
            Enumerable.Range(0, 5).Select(i => barBg.Find("star" + i + "/Text")!.Get<Text>()!.Value));
    }
}
