/*
 * Drives the service panel and the share dialog through ShopHarness, which advances the frames,
 * and reads the outcome from PlayerData, the broadcasts, the recorded native calls and the opened
 * views. Some steps tap real nodes, others call the click handlers directly. Player data and the
 * system language are static, so the flags and the language must be in place before a panel opens.
 * Gift codes go to a GiftCodeServer started by the test, and their replies arrive in real time
 * rather than game time.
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

/// <summary>The service panel's page rewards and gift codes, and the share dialog, on the shipped tables
/// (a page visit earns the 30 medals of the setting "share_reward"; the visit task is daily task 10).</summary>
public class ServicePanelTests
{
    const string Entrance = "Canvas/Panel/bg/socialentrance";
    const int LinkTask = 10;

    /// <summary>
    /// Half a second of game time passes before the panel is handed back, so the tests tap and read
    /// it after its opening frames have run.
    /// </summary>
    static ui_Service Open(ShopHarness h)
    {
        var view = ui_Service.showDialog()!;
        h.Run(0.5f);
        return view;
    }

    static Node Button(ui_Service v, string name) => v.Node.Find(Entrance + "/" + name)!;

    /// <summary>
    /// Reads the reward list from the session parameters of the item view opened last. Last()
    /// throws when no such view is open, so call this only after a step that should have granted
    /// something.
    /// </summary>
    static List<RewardItemData> Rewards(ShopHarness h) =>
        h.Open(View_Id.ui_itemGet).Last().ParamSession!.getValue<List<RewardItemData>>("rewardItems", null!);

    [Fact]
    public void A_page_visit_is_rewarded_once_a_day_and_the_group_button_shares_the_social_pages_flag()
    {
        using var h = new ShopHarness();
        NativeBridge.ResetForTests();
        // The visit task starts at 0, so its value is the number of visits booked: 1 after the
        // first tap and 2 at the end of the second round.
        DailyTaskManager.Instance.mTaskValues[LinkTask] = 0;
        PlayerData.Medal = 0;
        var panel = Open(h);
        Assert.True(Button(panel, "btn_facebook/Image").ActiveSelf);
        Assert.Equal("+30", Button(panel, "btn_facebook/Image/num").Get<Text>()!.Value);
        h.TapNode(Button(panel, "btn_facebook"));
        Assert.Equal(30, PlayerData.Medal);
        Assert.Equal(1, PlayerData.rewardFacebookOrInsOrTikCount);
        Assert.True(PlayerData.m_isTheDayClickFaceBook);
        Assert.Equal(1, DailyTaskManager.Instance.getTaskValue(LinkTask));
        var reward = Assert.Single(Rewards(h));
        Assert.Equal((RewardType.TYPE_MEDAL, -1, 30), (reward.m_rewardType, reward.m_rewardId, reward.m_rewardNum));
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.Contains("refresh_gifticon", h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        Assert.Contains(NativeBridge.Recorded, r => r.StartsWith("web:" + RatingPrompts.DefaultSocialPage));
        // Closing takes game time too; the panel counts as destroyed only once these frames have
        // run.
        h.Run(0.6f);
        Assert.True(panel.IsDestroyed);

        // The second visit the same day opens the page and grants nothing; the marker is already gone, and the
        // group button, which shares the flag, grants nothing either.
        var again = Open(h);
        Assert.False(Button(again, "btn_facebook/Image").ActiveSelf);
        Assert.False(Button(again, "btn_qq/Image").ActiveSelf);
        Assert.True(Button(again, "btn_instagram/Image").ActiveSelf);
        // The reward view of the first visit may still be open, so the test compares the number of
        // views before and after instead of expecting none.
        int dialogs = h.Open(View_Id.ui_itemGet).Count;
        // The two handlers together raise the visit task by one and the medals by nothing: a visit
        // still counts for the task after its reward is spent.
        again.FacebookOnclick();
        Open(h).qqOnclick();
        Assert.Equal(30, PlayerData.Medal);
        Assert.Equal(1, PlayerData.rewardFacebookOrInsOrTikCount);
        Assert.Equal(dialogs, h.Open(View_Id.ui_itemGet).Count);
        Assert.Equal(2, DailyTaskManager.Instance.getTaskValue(LinkTask));

        // The photo page has its own flag.
        h.TapNode(Button(Open(h), "btn_instagram"));
        Assert.Equal(60, PlayerData.Medal);
        NativeBridge.ResetForTests();
    }

    /// <summary>
    /// The rows sit on both sides of the limit. With 14 rewards taken, the day change clears the
    /// three flags, the markers show again and a visit pays 30; with 15 the flags stay set, the
    /// markers stay hidden and the visit pays 0.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void After_the_fifteenth_page_reward_the_day_change_leaves_every_flag_set(int rewards, bool usedUp)
    {
        using var h = new ShopHarness();
        PlayerData.rewardFacebookOrInsOrTikCount = rewards;
        PlayerData.m_isTheDayClickFaceBook = PlayerData.m_isTheDayClickInstagram = PlayerData.m_isTheDayClickTiktok = true;
        // The count and the flags must be set before this call, because it decides from them what
        // to clear, and the panel is opened afterwards to show the result.
        Global.dealAcrossDay();
        var panel = Open(h);
        foreach (var name in new[] { "btn_facebook", "btn_instagram", "btn_tiktok" })
            Assert.Equal(!usedUp, Button(panel, name + "/Image").ActiveSelf);
        PlayerData.Medal = 0;
        panel.tiktokOnclick();
        Assert.Equal(usedUp ? 0 : 30, PlayerData.Medal);
    }

    [Theory]
    [InlineData(Platform.LanguageEnglish, true, false)]
    [InlineData(Platform.LanguageChineseTraditional, true, false)]
    [InlineData(Platform.LanguageChineseSimplified, false, true)]
    [InlineData(Platform.LanguageChinese, false, true)]
    public void The_buttons_follow_the_system_language(int language, bool world, bool china)
    {
        using var h = new ShopHarness();
        // The language is a static setting shared with other tests, so the old value is put back
        // in the finally block even if an assertion fails.
        int old = Platform.SystemLanguage;
        Platform.SystemLanguage = language;
        try
        {
            var panel = Open(h);
            Assert.Equal(world, Button(panel, "btn_facebook").ActiveSelf);
            Assert.Equal(world, Button(panel, "btn_instagram").ActiveSelf);
            Assert.Equal(world, Button(panel, "btn_tiktok").ActiveSelf);
            Assert.Equal(china, Button(panel, "btn_douyin").ActiveSelf);
            Assert.False(Button(panel, "btn_qq").ActiveSelf); // an iOS service
        }
        finally
        {
            Platform.SystemLanguage = old;
        }
    }

    /// <summary>Types a code, taps send and runs frames until the reply is in (the reply takes real time).</summary>
    static void Send(ShopHarness h, ui_Service view, string code)
    {
        view.Node.Find(Entrance + "/InputText")!.Get<InputField>()!.Value = code;
        h.TapNode(view.Node.Find(Entrance + "/btn_confirm")!);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // mRequestData stays true while a request is running. Stepping alone could use up many
        // frames before the server answers, so each turn also sleeps 2 ms. After 30 seconds the
        // loop just ends, and the caller's assertions report the missing reply.
        while (view.mRequestData && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            h.Host.Step();
            Thread.Sleep(2);
        }
        h.Step(2);
    }

    [Theory]
    [InlineData("SPRING-5", 100)]
    [InlineData("ODD", 0)]
    [InlineData("USED-5", 0)]
    [InlineData("", 0)]
    public void A_gift_code_reply_of_five_grants_a_hundred_medals_saves_and_closes_else_the_panel_stays(string code, int medals)
    {
        using var h = new ShopHarness();
        using var server = new GiftCodeServer();
        // The request takes its host from this setting, so it must point at the test server before
        // Send taps the button.
        Prefs.SetString(GiftCodeRequest.HostSetting, server.BaseUrl);
        PlayerData.Medal = 0;
        var panel = Open(h);
        int closed = 0;
        // Counts the close event separately from IsDestroyed, so a success has to raise it exactly
        // once and a refusal not at all.
        panel.closeEvent.AddListener(() => closed++);
        Send(h, panel, code);
        Assert.Equal(medals, PlayerData.Medal);
        // The progress display must be gone after a refusal as well as after a grant.
        Assert.Null(NativeBridge.ProgressText);
        h.Run(0.6f);
        if (medals > 0)
        {
            Assert.Equal(medals, Assert.Single(Rewards(h)).m_rewardNum);
            Assert.True(File.Exists(PlayerData.SaveFilePath));
            Assert.Equal(1, closed);
            Assert.True(panel.IsDestroyed);
        }
        else
        {
            Assert.Contains("Please enter a valid gift code", ShopHarness.Toasts(panel.Node));
            Assert.False(panel.IsDestroyed);
            Assert.Equal(0, closed);
        }
        // An empty code is refused inside the game and never reaches the server; the other codes
        // each cause exactly one request, even when the answer is a refusal.
        Assert.Equal(code.Length == 0 ? 0 : 1, server.Codes.Count);
    }

    [Fact]
    public void The_contact_button_opens_the_contact_screen_over_the_panel()
    {
        using var h = new ShopHarness();
        var panel = Open(h);
        h.TapNode(panel.Node.Find("Canvas/Panel/bg/btn_contact")!);
        h.Run(0.5f);
        Assert.Single(h.Open(View_Id.ui_contactus));
        Assert.False(panel.IsDestroyed);
    }

    /// <summary>
    /// The dialog gets the share type as an int and the general's name as parameters; the name is
    /// then readable from the static ui_share.generalName.
    /// </summary>
    static ui_share OpenShare(ShopHarness h, ui_share.shareType type)
    {
        var share = ui_share.showDialog(new uiParam().PutIntValue("ShareType", (int)type).PutStringValue("sharegdName", "Col. Voss"))!;
        h.Run(0.5f);
        return share;
    }

    [Fact]
    public void Sharing_a_general_grants_five_saved_medals_once_a_day_and_then_a_tap_closes()
    {
        using var h = new ShopHarness();
        PlayerData.Medal = 0;
        var share = OpenShare(h, ui_share.shareType.GENERAL);
        Assert.Equal("Col. Voss", ui_share.generalName);
        h.TapNode(share.Node.Find("Canvas/Panel/bg/SharePanel/btnFb")!);
        Assert.Equal(5, PlayerData.Medal);
        Assert.True(share.shareSuccess);
        Assert.False(share.Node.Find("Canvas/Panel/bg/SharePanel/txtShareinfo")!.ActiveSelf);
        Assert.Equal(5, Assert.Single(Rewards(h)).m_rewardNum);
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        // Removing the reward view here lets the last assertion of this test expect none at all: a
        // view found there could only come from the second share. Single() also checks that the
        // first share opened just one.
        UIManager.DestroyView(h.Open(View_Id.ui_itemGet).Single());
        h.Run(0.8f);
        h.TapNode(share.Node.Find("Canvas/Panel")!);
        h.Run(0.6f);
        Assert.True(share.IsDestroyed);

        // The same day a second share closes the same way but grants and shows nothing.
        var second = OpenShare(h, ui_share.shareType.GENERAL);
        // Calls the share check directly instead of tapping a button. It still marks the share as
        // a success, but the medals stay at 5 because the day's reward is spent.
        second.CheckShareInfo();
        Assert.True(second.shareSuccess);
        Assert.Equal(5, PlayerData.Medal);
        Assert.Empty(h.Open(View_Id.ui_itemGet));
    }

    [Fact]
    public void The_share_of_a_finished_game_grants_nothing_and_only_its_close_button_leaves()
    {
        using var h = new ShopHarness();
        var share = OpenShare(h, ui_share.shareType.GAME_OVER);
        h.TapNode(share.Node.Find("Canvas/Panel/bg/SharePanel/btnFb")!);
        h.TapNode(share.Node.Find("Canvas/Panel/bg/SharePanel/btnIns")!);
        // A tap on the background closes the dialog after a shared general, but here it must do
        // nothing, even though two share buttons were tapped before it.
        h.TapNode(share.Node.Find("Canvas/Panel")!);
        h.Run(0.6f);
        Assert.False(share.IsDestroyed);
        // This test does not set the medals itself, so the 0 is the value the harness starts with.
        Assert.Equal(0, PlayerData.Medal);
        h.TapNode(share.Node.Find("Canvas/Panel/bg/btn_close")!);
        h.Run(0.6f);
        Assert.True(share.IsDestroyed);
    }
}
