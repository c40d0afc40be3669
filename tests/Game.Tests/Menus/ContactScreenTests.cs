/*
 * Drives the contact screen through a ShopHarness: a test opens the view, taps nodes or calls its
 * handlers, runs frames, then checks medals, broadcasts, toasts and the save file. The link tests
 * cover the medals paid at first use and the badge that goes with them. The gift-code tests start
 * a GiftCodeServer and store its address in Prefs before a code is sent, since the screen takes
 * the host from there. Two clocks matter: frames move when the harness steps them, while the
 * server answers in real time, so Send does both.
 */
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using Hexfront.Game.Tests.UI;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Menus;

/// <summary>The contact screen: its two panels, the one-time medals, the badge shake, the links and the gift codes.</summary>
public class ContactScreenTests
{
    const string En = "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_en";
    const string Zh = "Canvas/Panel/bg/mPanelContactUs/mPanelContactUs_zh";

    static ui_contactus Open(ShopHarness h)
    {
        var view = ui_contactus.showDialog()!;
        h.Run(0.5f);
        return view;
    }

    /// <summary>Types a code, taps send and runs frames until the reply is in (the reply takes real time).</summary>
    static void Send(ShopHarness h, ui_contactus view, string code)
    {
        view.Node.Find(En + "/InputField")!.Get<InputField>()!.Value = code;
        h.TapNode(view.Node.Find(En + "/confirmbtn")!);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // mRequestData stays true while a request is out. When the screen refuses the code at once
        // the flag is already false, the loop is skipped and just the two frames after it run. The
        // 30 second limit keeps a lost reply from hanging the test run.
        while (view.mRequestData && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            h.Host.Step();
            Thread.Sleep(2);
        }
        h.Step(2);
    }

    /// <summary>
    /// Gives null when no live message is open, which the refusal test relies on; destroyed dialogs
    /// still in the list are passed over.
    /// </summary>
    static MsgDialog? Message(ShopHarness h) => h.Manager.m_views.OfType<MsgDialog>().LastOrDefault(v => !v.IsDestroyed);

    /// <summary>
    /// Single makes this throw unless exactly one reward view is open, so reading the rewards also
    /// rules out a second pop-up.
    /// </summary>
    static List<RewardItemData> Rewards(ShopHarness h) =>
        h.Open(View_Id.ui_itemGet).Single().ParamSession!.getValue<List<RewardItemData>>("rewardItems", null!);

    [Fact]
    public void The_social_link_grants_fifty_medals_once_and_always_refreshes_the_red_dots()
    {
        using var h = new ShopHarness();
        // Recorded calls are static and outlast a test, so they are cleared before the screen
        // opens and again at the end.
        NativeBridge.ResetForTests();
        PlayerData.Medal = 5;
        var view = Open(h);
        Assert.True(view.Node.Find(En)!.ActiveSelf);
        Assert.False(view.Node.Find(Zh)!.ActiveSelf);
        var badge = view.Node.Find(En + "/mFacebook/madelIcon")!;
        Assert.True(badge.ActiveSelf);
        h.TapNode(view.Node.Find(En + "/mFacebook/mbtn")!);
        Assert.Equal(55, PlayerData.Medal);
        Assert.True(PlayerData.m_hasOpenFB);
        Assert.False(badge.ActiveSelf);
        var reward = Assert.Single(Rewards(h));
        Assert.Equal((RewardType.TYPE_MEDAL, -1, 50), (reward.m_rewardType, reward.m_rewardId, reward.m_rewardNum));
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.Contains("refresh_reddot", h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        Assert.Contains(NativeBridge.Recorded, r => r.StartsWith("web:" + RatingPrompts.DefaultSocialPage));

        // A second use, and a later showing of the screen: no badge, no medals, still the red-dot refresh.
        h.Broadcasts.Clear();
        // Calls the handler directly after the broadcast list is cleared, so that exactly one
        // refresh_reddot and no refresh_money can be expected.
        view.keySocial();
        Assert.Equal(55, PlayerData.Medal);
        Assert.Equal(["refresh_reddot"], h.Broadcasts);
        UIManager.DestroyView(view);
        h.Run(0.6f);
        var again = Open(h);
        Assert.False(again.Node.Find(En + "/mFacebook/madelIcon")!.ActiveSelf);
        Assert.Null(again.m_medalSeq);
        NativeBridge.ResetForTests();
    }

    [Fact]
    public void In_Chinese_the_group_panel_is_shown_without_a_code_field_and_its_badge_shakes_until_used()
    {
        using var h = new ShopHarness();
        PlayerData.mUserSettingSystemLanguage = Language.ChineseSimplified;
        try
        {
            var view = Open(h);
            Assert.True(view.Node.Find(Zh)!.ActiveSelf);
            Assert.False(view.Node.Find(En)!.ActiveSelf);
            // ActiveInHierarchy also counts the parents, so the field is hidden because the
            // English panel above it is off.
            Assert.False(view.Node.Find(En + "/InputField")!.ActiveInHierarchy);
            var badge = view.Node.Find(Zh + "/offQQ/QQbtn/madelIcon")!;
            Assert.NotNull(view.m_medalSeq);
            Assert.Equal(0f, badge.LocalEuler.Z, 3);
            h.Run(1.58f); // 2.08 s after the start: past the 2 s rest, in the first turn toward -15 degrees
            Assert.True(badge.LocalEuler.Z < -1f, $"turned {badge.LocalEuler.Z}");
            // Now about 2.68 s after the start: the shake is over and the badge is level again, to
            // one decimal.
            h.Run(0.6f);
            Assert.Equal(0f, badge.LocalEuler.Z, 1);

            h.TapNode(view.Node.Find(Zh + "/offQQ/QQbtn")!);
            Assert.Equal(50, PlayerData.Medal);
            Assert.True(PlayerData.m_hasOpenQQ);
            Assert.False(badge.ActiveSelf);
            Assert.Null(view.m_medalSeq);
            view.keyChatGroup();
            Assert.Equal(50, PlayerData.Medal);
        }
        finally
        {
            // The language is static state; left as Chinese, it could make a later test open the
            // other panel.
            PlayerData.mUserSettingSystemLanguage = Language.English;
        }
    }

    [Theory]
    [InlineData("SPRING-5", 100)]
    [InlineData("WINTER-7", 3000)]
    [InlineData("anything", 20)]
    public void A_good_code_grants_the_medals_of_the_reply_once_and_closes(string code, int medals)
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        // A start other than zero shows that the reply is added, not assigned: SPRING-5 must end
        // at 5 + 100 = 105.
        PlayerData.Medal = 5;
        var view = Open(h);
        Send(h, view, code);

        Assert.Equal(5 + medals, PlayerData.Medal);
        Assert.Equal("You received " + medals + " medals", Message(h)!.m_showMessage);
        Assert.Equal(DialogType.Check, Message(h)!.m_dialogType);
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        Assert.Null(NativeBridge.ProgressText);
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        Assert.Equal(new[] { code }, server.Codes);
        Assert.StartsWith("?pf=ios&pkg=com.hexfront.game&code=", server.RawQueries[0]);
    }

    [Theory]
    [InlineData("USED-5")]   // the server's "error" reply for a code already taken
    [InlineData("ODD")]      // a number outside the table
    [InlineData("PAGE")]     // not a number at all
    public void A_refused_code_or_a_bad_reply_grants_nothing_and_keeps_the_screen_open(string code)
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl + "/");
        PlayerData.Medal = 5;
        var view = Open(h);
        Send(h, view, code);

        Assert.Equal(5, PlayerData.Medal);
        Assert.Null(Message(h));
        Assert.Contains("Enter a valid gift code", ShopHarness.Toasts(view.Node));
        Assert.False(view.IsDestroyed);
        Assert.False(view.mRequestData);
    }

    [Fact]
    public void A_request_that_gets_no_reply_times_out_with_its_error_and_a_new_send_is_allowed()
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        var view = Open(h);
        // Types and taps by hand, because Send would wait for a reply that this code does not get
        // in time.
        view.Node.Find(En + "/InputField")!.Get<InputField>()!.Value = "SLOW";
        h.TapNode(view.Node.Find(En + "/confirmbtn")!);
        Assert.True(view.mRequestData);
        Assert.Equal("loading...", NativeBridge.ProgressText);
        h.TapNode(view.Node.Find(En + "/confirmbtn")!);   // ignored while the first one runs
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (server.Codes.Count == 0 && watch.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(2);
        // The loop above runs no frames, so the request has reached the server before game time
        // moves; this run then passes the timeout by 0.1 s.
        h.Run(GiftCodeExchange.RequestTimeoutSeconds + 0.1f);

        Assert.False(view.mRequestData);
        Assert.Null(NativeBridge.ProgressText);
        Assert.Contains("timed out", ShopHarness.Toasts(view.Node));
        Assert.Equal(0, PlayerData.Medal);
        Send(h, view, "SPRING-5");
        Assert.Equal(100, PlayerData.Medal);
        // Two entries for three taps: the tap made during the first request sent nothing.
        Assert.Equal(new[] { "SLOW", "SPRING-5" }, server.Codes);
    }

    [Fact]
    public void The_code_reaches_the_server_as_one_value()
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        var view = Open(h);
        Send(h, view, "A B&code=7+x");
        Assert.Equal(new[] { "A B&code=7+x" }, server.Codes);
        // Space, &, = and + are escaped as %20, %26, %3D and %2B. Unescaped, the text after &
        // would read as a second code parameter and the + could turn into a space.
        Assert.EndsWith("&code=A%20B%26code%3D7%2Bx", server.RawQueries[0]);
    }

    [Theory]
    [InlineData("", "SPRING-5", "Gift codes cannot be redeemed right now.")]   // no server set
    [InlineData("http://gifts.example", "SPRING-5", "Gift codes cannot be redeemed right now.")]
    [InlineData("https://127.0.0.1:9", "   ", "Enter a valid gift code")]     // an empty code is not sent
    public void Nothing_is_sent_without_a_safe_server_or_without_a_code(string host, string code, string toast)
    {
        using var h = new ShopHarness();
        // The third case pairs an https host with a code of three spaces, so its toast comes from
        // the check of the code and not from the check of the host.
        Prefs.SetString(GiftCodeRequest.HostSetting, host);
        var view = Open(h);
        Send(h, view, code);
        Assert.False(view.mRequestData);
        Assert.Null(NativeBridge.ProgressText);
        Assert.Contains(toast, ShopHarness.Toasts(view.Node));
    }

    [Fact]
    public void Closing_during_a_request_drops_it_and_its_progress()
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        var view = Open(h);
        // Started through the handler, since Send would hold the test until the request had ended
        // and leave nothing to interrupt.
        view.getGift("SLOW");
        Assert.Equal("loading...", NativeBridge.ProgressText);
        h.TapNode(view.Node.Find("Canvas/Panel/bg/ui_title/btn_close")!);
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        // The progress text belongs to the static bridge, not to the view, so destroying the view
        // alone would leave it showing.
        Assert.Null(NativeBridge.ProgressText);
    }
}
