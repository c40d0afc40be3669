/*
 * Tests the menu dialogs by opening them in a MenuHarness, pressing their buttons by node path and
 * running frames until the closing slides are over. The rating tests go through PopRating and
 * Restart, and so follow which prompt comes next from what the settings store keeps. The player
 * info tests first fill the static GameConfigData tables with PlayerInfoTables, then read level,
 * stars, portrait order and page snapping off the nodes. The rest cover the opening card, the new
 * player prompt, the notice and the roulette view.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.services;
using vrx.UI;

namespace Hexfront.Game.Tests.Menus;

sealed class RatePopup : IConfigPopupContent
{
    public int ContentKind => Global.PopupContentRate;
    public string? ContentParam(string key) => null;
}

public class MenuDialogTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the tables are backed up before the harness
    /// exists and are put back after it is gone. xUnit builds a new instance for each test case, so
    /// neither is shared.
    /// </summary>
    readonly TableBackup m_tables = new();
    readonly MenuHarness m = new();

    public void Dispose()
    {
        m.Dispose();
        m_tables.Dispose();
    }

    BaseUI? Top => m.H.Manager.m_views.LastOrDefault();

    /// <summary>What a configured rating pop-up opens now.</summary>
    BaseUI? PopRating()
    {
        // The count is compared because a pop-up may not appear at all; without it, Top would
        // return some view that was open already.
        int before = m.H.Manager.m_views.Count;
        Global.showConfigPopup([new RatePopup()], null);
        m.H.Run(0.5f);
        return m.H.Manager.m_views.Count > before ? Top : null;
    }

    /// <summary>A restart: the profile forgets everything and reads the settings store again.</summary>
    static void Restart()
    {
        // Only values kept in the settings store come back. Medals are not among them, so they
        // read 0 after a restart.
        ProfileTestSupport.ResetAll();
        PlayerData.readSettingsValues();
    }

    void CloseAll()
    {
        // Walks a copy, since destroying a view can change m_views during the loop. A ProbeView is
        // left open.
        foreach (var v in m.H.Manager.m_views.ToList()) if (v is not Hexfront.Game.Tests.UI.ProbeView) UIManager.DestroyView(v);
        m.H.Run(0.6f);
    }

    // ------------------------------------------------------------------ rating

    [Fact]
    public void The_rating_prompts_move_through_their_stages_across_restarts_and_grant_20_medals_once()
    {
        var first = Assert.IsType<ui_evaluate>(PopRating());
        // Set by the showing itself, before a button is pressed, so even a plain close moves the
        // next prompt on to UI_Evaluation.
        Assert.True(PlayerData.m_hasShopEvaluate);
        m.Press(first, "Canvas/Panel/bg/mRoot/mbtnclose");
        m.H.Run(0.5f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, PlayerData.Medal);

        Restart();
        var rate = Assert.IsType<UI_Evaluation>(PopRating());
        m.Press(rate, "Canvas/Panel/bg/mRoot/mbtnlater");
        m.H.Run(0.5f);
        Assert.False(PlayerData.m_hasClickCommentNow);

        Restart();
        rate = Assert.IsType<UI_Evaluation>(PopRating());
        PlayerData.Medal = 5;
        m.Press(rate, "Canvas/Panel/bg/mRoot/mbtnnow");
        m.Press(rate, "Canvas/Panel/bg/mRoot/mbtnnow"); // while it slides away
        Assert.Equal(25, PlayerData.Medal);
        Assert.Contains("rate", NativeBridge.Recorded);
        Assert.Contains(ConstantData.REFRESH_REFRESH_MONEY, m.H.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath)); // saved before the slide ends
        Assert.False(rate.IsDestroyed);
        var got = m.H.Manager.m_views.OfType<ui_itemGet>().Single();
        m.H.Run(0.7f);
        Assert.True(rate.IsDestroyed);
        Assert.False(got.IsDestroyed);

        Restart();
        Assert.True(PlayerData.m_hasClickCommentNow);
        // Clears the reward view first, so that an open view is not what keeps the prompt away.
        CloseAll();
        Assert.Null(PopRating());
    }

    [Fact]
    public void Later_then_follow_opens_the_community_page_and_ends_the_prompts_as_a_rating_does()
    {
        var first = Assert.IsType<ui_evaluate>(PopRating());
        m.Press(first, "Canvas/Panel/bg/mRoot/mbtnlater");
        m.H.Run(0.5f);
        var follow = Assert.IsType<ui_evaluate2>(Top);
        Assert.Equal("UI/en/evaluate/evaluate2_txt", MenuHarness.Get<Image>(follow, "Canvas/Panel/bg/mRoot/Image").Sprite);
        m.Press(follow, "Canvas/Panel/bg/mRoot/button");
        Assert.Equal(RatingPrompts.RewardMedals, PlayerData.Medal);
        Assert.Contains("web:" + RatingPrompts.DefaultSocialPage, NativeBridge.Recorded);
        // The answer is written to the settings store, so the restart below does not bring the
        // prompt back.
        Assert.Equal(1, Prefs.GetInt(RatingPrompts.DoneKey, 0));
        var items = m.H.Manager.m_views.OfType<ui_itemGet>().Single();
        Assert.NotNull(items);
        m.H.Run(0.5f);
        Assert.True(follow.IsDestroyed);

        Restart();
        CloseAll();
        Assert.Null(PopRating());
        Assert.Equal(0, PlayerData.Medal); // the restart reads the profile file, not the settings
    }

    [Fact]
    public void Now_on_the_first_question_leads_to_the_rating_dialog()
    {
        var first = Assert.IsType<ui_evaluate>(PopRating());
        m.Press(first, "Canvas/Panel/bg/mRoot/mbtnnow");
        m.H.Run(0.5f);
        Assert.IsType<UI_Evaluation>(Top);
        Assert.True(first.IsDestroyed);
    }

    // ------------------------------------------------------------------ player info

    static void General(int id, bool canBuy) =>
        GameConfigData.mGeneralDatas[id] = new GeneralData
        {
            m_idx = id, m_name = "General " + id, m_icon = "UI/common/general_c/general_" + id, m_canBuy = canBuy, m_skillIds = [],
        };

    /// <summary>
    /// The argument is the number of portraits the panel should show, not the number of rows: 101,
    /// 201 and 202 are fixed, listed - 3 fillers follow from id 400, and 300 is an extra row that
    /// must stay out. A value of 10 adds 400 to 406 and makes eleven rows.
    /// </summary>
    void PlayerInfoTables(int listed)
    {
        GameConfigData.mGeneralDatas.Clear();
        GameConfigData.mScatterParamConfig[ScatterParamType.player_start_level] =
            new ScatterParamData { mParamType = ScatterParamType.player_start_level, mParamValue = 1 };
        // Level 1 at the start and five stars for each further level; a test that wants another
        // rate must replace this entry after the call.
        GameConfigData.mScatterParamConfig[ScatterParamType.star_for_player_level_up] =
            new ScatterParamData { mParamType = ScatterParamType.star_for_player_level_up, mParamValue = 5 };
        General(300, false);            // neither owned nor buyable: not listed
        General(201, true);             // buyable: second group
        General(101, false);            // the default: first group
        General(202, false);            // owned: first group
        for (int i = 0; i < listed - 3; i++) General(400 + i, true);
        GeneralManager.Instance.addGeneral(202);
    }

    [Fact]
    public void Player_info_shows_level_and_stars_and_lists_the_default_and_owned_portraits_first()
    {
        PlayerInfoTables(10);
        // Each set bit counts as one star, so 0b0111 gives 3 and the four entries together give
        // 12.
        foreach (int id in new[] { 100, 101, 200, 300 }) PlayerData.startNum[id] = 0b0111; // 12 stars
        PlayerData.mPlayerHeadIconId = 101;
        var info = UI_PlayerInfoPanel.showDialog()!;
        m.H.Run(0.5f);
        const string root = "Canvas/Panel/bg/";

        // 12 stars at 5 a level: 1 + 12 / 5 = 3, with 2 left over. These 2 fill the star row, and
        // 5 - 2 = 3 are still to come.
        Assert.Equal("3", MenuHarness.Get<Text>(info, root + "leftPanel/playerLevelDes/level").Value);
        var stars = info.Node.Find(root + "leftPanel/starContainer")!;
        Assert.Equal([true, true, false, false, false], stars.Children.Select(s => s.Get<Image>()!.Sprite == UI_PlayerInfoPanel.FilledStar));
        Assert.Equal("3 more stars to the next level", MenuHarness.Get<Text>(info, root + "leftPanel/nextLevelDes").Value);
        Assert.Equal("UI/common/general_tiny_c/general_101", MenuHarness.Get<Image>(info, root + "leftPanel/playerIcon").Sprite);

        // First group 101 and 202, then the buyable ones; 300 is neither and is absent. The slots
        // below use this order: 0 is 101, 1 is 202, 2 is 201.
        Assert.Equal([101, 202, 201, 400, 401, 402, 403, 404, 405, 406], info.generalDatasList.Select(g => g.m_idx));
        var pages = info.Node.Find(root + "rightPanel/ScrollRect/ViewPort/content")!;
        Assert.Equal(1, pages.ChildCount);
        Assert.Equal(1, info.Node.Find(root + "rightPanel/bottom")!.ChildCount);
        var page = pages.GetChild(0);
        Assert.Equal("UI/common/general_tiny_c/general_201", page.GetChild(2).Find("head")!.Get<Image>()!.Sprite);
        Assert.True(page.GetChild(0).Find("head_using")!.ActiveSelf);
        // 101 is not owned either; it is unlocked here because it is the head in use, and the
        // reopened panel at the end shows it locked once 202 has replaced it.
        Assert.False(page.GetChild(0).Find("image_lock")!.ActiveSelf);
        Assert.True(page.GetChild(2).Find("image_lock")!.ActiveSelf);

        // a locked portrait only tells how to unlock it
        page.GetChild(2).Get<Button>()!.Click();
        Assert.Equal(101, PlayerData.mPlayerHeadIconId);
        Assert.Contains(info.Node.GetAllInChildren<Text>(true), t => t.Value == "Get General 201 to unlock");

        // an owned one becomes the head, is marked and saved
        page.GetChild(1).Get<Button>()!.Click();
        Assert.Equal(202, PlayerData.mPlayerHeadIconId);
        Assert.True(page.GetChild(1).Find("head_using")!.ActiveSelf);
        Assert.False(page.GetChild(0).Find("head_using")!.ActiveSelf);
        Assert.Equal("UI/common/general_tiny_c/general_202", MenuHarness.Get<Image>(info, root + "leftPanel/playerIcon").Sprite);
        Assert.True(File.Exists(PlayerData.SaveFilePath));

        var heard = new List<string>();
        Action<string, DataBundle?> listener = (name, _) => heard.Add(name);
        // Added only after the head was changed, so what it hears comes from the closing of the
        // panel.
        BroadcastCenter.addListener(ConstantData.CHANGE_PLAYERHEADICON, listener);
        m.Press(info, root + "closeBtn");
        m.H.Run(0.5f);
        // The broadcast center is static and would otherwise go on calling this listener in later
        // tests.
        BroadcastCenter.removeListener(ConstantData.CHANGE_PLAYERHEADICON, listener);
        Assert.True(info.IsDestroyed);
        Assert.Equal([ConstantData.CHANGE_PLAYERHEADICON], heard);

        // opened again with another head, the default general (not owned) is locked
        var again = UI_PlayerInfoPanel.showDialog()!;
        m.H.Run(0.5f);
        var slot = again.Node.Find(root + "rightPanel/ScrollRect/ViewPort/content")!.GetChild(0).GetChild(0);
        Assert.True(slot.Find("image_lock")!.ActiveSelf);
        slot.Get<Button>()!.Click();
        Assert.Equal(202, PlayerData.mPlayerHeadIconId);
    }

    [Fact]
    public void The_star_row_and_the_stars_left_follow_the_stars_a_level_takes()
    {
        PlayerInfoTables(3);
        // Replaces the rate of 5 that PlayerInfoTables has just set, so it must come after that
        // call.
        GameConfigData.mScatterParamConfig[ScatterParamType.star_for_player_level_up] =
            new ScatterParamData { mParamType = ScatterParamType.star_for_player_level_up, mParamValue = 3 };
        foreach (int id in new[] { 100, 101, 200 }) PlayerData.startNum[id] = 0b0111;
        PlayerData.startNum[300] = 0b0001; // 10 stars: level 1 + 3, one towards the next
        var info = UI_PlayerInfoPanel.showDialog()!;
        m.H.Run(0.5f);
        var stars = info.Node.Find("Canvas/Panel/bg/leftPanel/starContainer")!;
        // 10 stars at 3 a level: 1 + 10 / 3 = 4 with 1 left, so one star is filled and 3 - 1 = 2
        // are missing.
        Assert.Equal("4", MenuHarness.Get<Text>(info, "Canvas/Panel/bg/leftPanel/playerLevelDes/level").Value);
        Assert.Equal(3, stars.Children.Count(s => s.ActiveSelf));
        Assert.Equal(1, stars.Children.Count(s => s.Get<Image>()!.Sprite == UI_PlayerInfoPanel.FilledStar));
        Assert.Equal("2 more stars to the next level", MenuHarness.Get<Text>(info, "Canvas/Panel/bg/leftPanel/nextLevelDes").Value);
    }

    [Fact]
    public void Eleven_portraits_make_two_pages_and_drags_snap_between_them()
    {
        PlayerInfoTables(11);
        var info = UI_PlayerInfoPanel.showDialog()!;
        m.H.Run(0.5f);
        const string right = "Canvas/Panel/bg/rightPanel/";
        var pages = info.Node.Find(right + "ScrollRect/ViewPort/content")!;
        var dots = info.Node.Find(right + "bottom")!;
        // Ten portraits fit on one page, as the ten in the player info test show, so the eleventh
        // opens a second page with one active slot.
        Assert.Equal(2, pages.ChildCount);
        Assert.Equal([true, false], dots.Children.Select(d => d.Find("Image")!.ActiveSelf));
        var second = pages.GetChild(1);
        Assert.Equal(1, second.Children.Count(s => s.ActiveSelf));
        float w = pages.Rect.Size.X;
        // Two pages rest at x = w / 2 and -w / 2. The content moves left to reach later pages, so
        // the first page has the larger x.
        Assert.Equal(w / 2, pages.Rect.AnchoredPosition.X);

        // The drag is played by calling the two hooks with the content's x at its start and at its
        // end; the 0.2 s run afterwards lets the snap finish.
        var scroll = info.Node.Find(right + "ScrollRect")!.Get<CustomScrollRect>()!;
        // a drag that ends where it started goes to the next page
        scroll.StartAction!(w / 2);
        scroll.EndAction!(w / 2);
        m.H.Run(0.2f);
        Assert.Equal(-w / 2, pages.Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal([false, true], dots.Children.Select(d => d.Find("Image")!.ActiveSelf));
        // a drag to the left on the last page stays there
        scroll.StartAction!(-w / 2);
        scroll.EndAction!(-w / 2 - 80);
        m.H.Run(0.2f);
        Assert.Equal(-w / 2, pages.Rect.AnchoredPosition.X, 0.01f);
        // a drag to the right goes back; again to the right stays on the first page
        scroll.StartAction!(-w / 2);
        scroll.EndAction!(-w / 2 + 80);
        m.H.Run(0.2f);
        scroll.StartAction!(w / 2);
        scroll.EndAction!(w / 2 + 80);
        m.H.Run(0.2f);
        Assert.Equal(w / 2, pages.Rect.AnchoredPosition.X, 0.01f);
        Assert.Equal([true, false], dots.Children.Select(d => d.Find("Image")!.ActiveSelf));
    }

    /// <summary>
    /// Positions are one page apart and centred on 0, in rising order: with 3 pages of 100 they run
    /// from -100 to 100. The first page is thus the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -50f, 50f })]
    [InlineData(3, new[] { -100f, 0f, 100f })]
    public void Snap_positions_centre_the_pages(int pages, float[] expected) =>
        Assert.Equal(expected, UI_PlayerInfoPanel.SnapPositions(pages, 100));

    // ------------------------------------------------------------------ opening, new player, notice

    [Fact]
    public void The_opening_card_raises_its_end_once_and_then_opens_the_title_screen()
    {
        var opening = ui_opening.showView()!;
        m.H.Run(0.2f);
        var card = opening.m_videoPlayer!;
        int ends = 0;
        card.loopPointReached += _ => ends++;
        Assert.True(card.IsPlaying);
        m.H.Run(card.Duration + 0.3f);
        Assert.Equal(1, ends);
        Assert.True(opening.IsDestroyed);
        Assert.IsType<ui_campSelect>(Top);
        card.Play(); // a finished card does not run again
        m.H.Run(card.Duration + 0.3f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Skipping_the_opening_opens_the_title_screen_at_once_and_the_end_never_runs()
    {
        var opening = ui_opening.showView()!;
        m.H.Run(0.2f);
        var card = opening.m_videoPlayer!;
        int ends = 0;
        card.loopPointReached += _ => ends++;
        m.Press(opening, "Canvas/Panel/bg/skeleskip/btn");
        // The skip either raises the mask panel or has already destroyed the view; when the panel
        // is not found, the ?? falls back to the destroyed flag.
        Assert.True(opening.Node.Find("Canvas/Panel/bg/maskPanel")?.ActiveSelf ?? opening.IsDestroyed);
        // Runs past the moment the card would have ended, so a late end event or a second title
        // screen would show up below.
        m.H.Run(card.Duration + 0.5f);
        Assert.Equal(0, ends);
        Assert.IsType<ui_campSelect>(Top);
        Assert.Single(m.H.Manager.m_views.OfType<ui_campSelect>());
    }

    [Fact]
    public void The_new_player_prompt_hands_acceptance_to_its_callback_and_stays_open()
    {
        int accepted = 0;
        var prompt = ui_newPlayer.showDialog(() => accepted++)!;
        m.H.Run(0.5f);
        m.Press(prompt, "Canvas/Panel/bg/btnok");
        Assert.Equal(1, accepted);
        // Accepting only calls the callback; closing is left to whoever passed it, while cancel
        // closes without calling it.
        Assert.False(prompt.IsDestroyed);
        m.Press(prompt, "Canvas/Panel/bg/btncancel");
        m.H.Run(0.5f);
        Assert.True(prompt.IsDestroyed);
        Assert.Equal(1, accepted);

        var bare = ui_newPlayer.showDialog(null)!;
        m.H.Run(0.5f);
        m.Press(bare, "Canvas/Panel/bg/btnok");
        Assert.False(bare.IsDestroyed);
    }

    [Fact]
    public void The_notice_runs_its_close_action_once_even_when_close_is_tapped_twice()
    {
        int closed = 0;
        var notice = ui_notice.showDialog(new uiParam().setValue<Action>("closeAction", () => closed++))!;
        // Two frames only, to catch the notice while its load mask is still up and scrolling is
        // off; after the 0.6 s run both have changed over.
        m.H.Step(2);
        var mask = notice.Node.Find("Canvas/Panel/bg/ImageLoadMask")!;
        Assert.True(mask.ActiveSelf);
        var scroll = notice.Node.Find("Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View")!.Get<ScrollView>()!;
        Assert.False(scroll.Enabled);
        m.H.Run(0.6f);
        Assert.False(mask.ActiveSelf);
        Assert.True(scroll.Enabled);
        Assert.True(notice.Node.Find("Canvas/Panel/bg/mMiddleView/mPanelNotice")!.ActiveSelf);
        // the device language here is not Chinese: the contact lines show
        Assert.True(notice.Node.Find("Canvas/Panel/bg/mMiddleView/mPanelNotice/Scroll View/Content/Text/mContactustxt/line1")!.ActiveSelf);

        var close = MenuHarness.Get<Button>(notice, "Canvas/Panel/bg/btn_close");
        close.Click();
        // No frame runs between the two clicks, so the second one reaches the notice while it is
        // still closing.
        close.Click();
        m.H.Run(0.5f);
        Assert.True(notice.IsDestroyed);
        Assert.Equal(1, closed);

        var plain = ui_notice.showDialog(null)!;
        m.H.Run(0.6f);
        m.Press(plain, "Canvas/Panel/bg/btn_close");
        m.H.Run(0.5f);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void View_67_opens_and_closes_as_a_plain_view()
    {
        // The manager gets the id and no parameters, so this checks that the id is bound to the
        // ui_Roulette type and that the view opens without any.
        var view = UIManager.LoadDialog((int)View_Id.ui_Roulette, null)!;
        m.H.Run(0.2f);
        Assert.IsType<ui_Roulette>(view);
        UIManager.DestroyView(view);
        m.H.Run(0.2f);
        Assert.True(view.IsDestroyed);
    }
}
