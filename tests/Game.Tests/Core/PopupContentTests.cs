/*
 * Drives Global.showConfigPopup with hand-made pop-up contents and watches it through two lists:
 * mOpened is filled by a replacement for Global.OpenPopupDialog, and mCounted by the callback that
 * Show passes along. The constructor seeds five shop items, and a test bends PlayerData, an item
 * or the channel before it calls Show. The delegate, shop table and channel are static, so Dispose
 * has to put them back for the tests that follow.
 */
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Core;

public sealed class PopupContentTests : CoreFixture
{
    private sealed record Popup(int ContentKind, Dictionary<string, string> Params) : IConfigPopupContent
    {
        /// <summary>
        /// A missing key gives null instead of throwing, so Kind without a viewId stands for
        /// content that carries no parameter.
        /// </summary>
        public string? ContentParam(string key) => Params.TryGetValue(key, out var v) ? v : null;
    }

    private readonly List<(int id, uiParam? param)> mOpened = new();
    private readonly List<IConfigPopupContent> mCounted = new();

    public PopupContentTests()
    {
        ProfileTestSupport.ResetAll();
        GameConfigData.mShopData.Clear();
        // The five items start out alike; the two lines after the loop then make the exceptions, a
        // slave id for 6 and no purchase limit for 0.
        foreach (int id in new[] { 0, 3, 5, 6, 9 })
            GameConfigData.mShopData[id] = new ShopData { m_id = id, m_limitBuy = true, onSaleState = ShopSaleState.Sale, mSlaveID = -1 };
        GameConfigData.mShopData[6].mSlaveID = 16;
        GameConfigData.mShopData[0].m_limitBuy = false;
        Global.OpenPopupDialog = (id, p) => { mOpened.Add((id, p)); return null; };
        AdsScript.ResetForTests();
    }

    public override void Dispose()
    {
        Global.OpenPopupDialog = (id, p) => UIManager.LoadDialog(id, p);
        GameConfigData.mShopData.Clear();
        Global.m_currentChannel = channel.channel_googleplay;
        ProfileTestSupport.ResetAll();
        base.Dispose();
    }

    private static Popup Gift(string ids, string weights) => new(Global.PopupContentGift, new() { ["ids"] = ids, ["random"] = weights });

    private static Popup Kind(int kind, string? viewId = null) =>
        new(kind, viewId == null ? new() : new() { ["viewId"] = viewId });

    private void Show(params IConfigPopupContent[] popups) => Global.showConfigPopup(popups, p => mCounted.Add(p));

    [Fact]
    public void A_gift_pop_up_with_every_gift_bought_stops_the_walk()
    {
        // Bit n of the mask stands for shop id n, so ids 5 and 3 give 32 + 8 = 40. The 1L keeps
        // the shift in 64 bits.
        PlayerData.m_boughtShopItem = (1L << 5) | (1L << 3);
        var rate = Kind(Global.PopupContentRate);
        // The rating pop-up comes second on purpose: without it, an empty mOpened could not tell a
        // stopped walk from a skipped gift.
        Show(Gift("5,3", "50,50"), rate);
        Assert.Empty(mOpened);
        Assert.Empty(mCounted);
    }

    /// <summary>
    /// One id with weight 100 leaves nothing to chance in the draw. Ids 3 and 0 expect -1, which is
    /// also the fallback handed to getValue, so those rows accept a missing shopIdx.
    /// </summary>
    [Theory]
    [InlineData("5", 43, 5)]
    [InlineData("6", 86, 6)]
    [InlineData("9", 79, 9)]
    [InlineData("3", 51, -1)]
    [InlineData("0", 50, -1)]
    public void The_chosen_gift_opens_its_dialog(string ids, int view, int shopIdx)
    {
        Show(Gift(ids, "100"));
        var (id, p) = Assert.Single(mOpened);
        Assert.Equal(view, id);
        Assert.True(p!.getValue("isTriggerPop", false));
        Assert.Equal(shopIdx, p.getValue("shopIdx", -1));
        Assert.Single(mCounted);
    }

    [Fact]
    public void The_weekly_gift_is_not_offered_to_a_vip_and_unsold_or_related_gifts_are_dropped()
    {
        // Three ids drop out for different reasons: 0 because the player is a VIP, 5 because it is
        // not on sale, 3 because its related gift 9 is bought. Only 6 is left, and it opens view
        // 86.
        PlayerData.m_isVip = true;
        GameConfigData.mShopData[5].onSaleState = ShopSaleState.NoSale;
        GameConfigData.mShopData[3].m_relativeGift = new List<int> { 9 };
        PlayerData.m_boughtShopItem = 1L << 9;
        Show(Gift("0,5,3,6", "10,10,10,10"));
        Assert.Equal(86, Assert.Single(mOpened).id);
    }

    [Theory]
    [InlineData(false, false, 82)]
    [InlineData(false, true, 36)]
    [InlineData(true, true, -1)]
    public void The_rating_pop_up_picks_its_dialog_and_clears_the_pending_mark(bool commented, bool shopEvaluate, int view)
    {
        PlayerData.m_hasClickCommentNow = commented;
        PlayerData.m_hasShopEvaluate = shopEvaluate;
        // Set beforehand so that the later check proves the call cleared it, even in the row where
        // no dialog opens. That row also shows that an earlier comment outweighs
        // m_hasShopEvaluate.
        Global.mWillPopRate = true;
        Show(Kind(Global.PopupContentRate));
        if (view < 0) Assert.Empty(mOpened);
        else Assert.Equal(view, Assert.Single(mOpened).id);
        Assert.False(Global.mWillPopRate);
        Assert.Single(mCounted);
    }

    [Fact]
    public void Views_sign_in_service_and_advertisement_kinds()
    {
        Global.m_currentChannel = channel.channel_amazon;
        // Five contents go in and three dialogs come out, in the order given. The advertisement
        // and kind 6 open none, yet both are counted.
        Show(Kind(Global.PopupContentTargetView, "22"), Kind(Global.PopupContentSign), Kind(Global.PopupContentSocial), Kind(Global.PopupContentAds), Kind(6));
        Assert.Equal(new[] { 22, 77, 78 }, mOpened.Select(o => o.id));
        Assert.Equal(0, mOpened[1].param!.getValue("selectId", -1));
        Assert.True(mOpened[1].param!.getValue("willGetReward", false));
        Assert.DoesNotContain("interstitial_requested", AdsScript.SeenEvents);
        Assert.Equal(5, mCounted.Count);

        // The same advertisement content on the other channel does request one, which ties the
        // missing event above to the channel.
        Global.m_currentChannel = channel.channel_googleplay;
        Show(Kind(Global.PopupContentAds));
        Assert.Contains("interstitial_requested", AdsScript.SeenEvents);
    }
}
