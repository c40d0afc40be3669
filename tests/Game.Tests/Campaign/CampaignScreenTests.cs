/*
 * Drives the campaign's screens through a CampaignHarness: the chapter map, the title screen with
 * its training ground, and the dialog for leaving a battle. A test sets progress and static state
 * first, then opens the screen, because the screen takes them up as it opens. It then taps nodes
 * by path, calls Run or Step so that animations and scene changes can proceed, and checks the node
 * tree, the UIManager's views and the static game state. Statics such as the selected country or a
 * pending battle outlive a screen, so several tests put them back at the end.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.Services;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.UI;

namespace Hexfront.Game.Tests.Campaign;

/// <summary>
/// Covers the map from opening to closing: which level nodes show, zooming onto a level and back,
/// the chapter list, the wheel and the way out to the title.
/// </summary>
public class CampaignMapScreenTests
{
    const string Map = "Canvas/Panel/bg/missionSelect/";

    /// <summary>
    /// Chapters count from one and levels from zero in the node names, so level 2 of chapter 1 is
    /// "chapter1/level1". A wrong path yields null despite the "!", and the test then fails where
    /// the node is used.
    /// </summary>
    static Node Level(bigMap map, int chapter, int i) => map.Node.Find(Map + "chapter" + chapter + "/level" + i)!;

    [Fact]
    public void A_new_player_sees_only_the_first_level_beckoning_with_the_hand()
    {
        // No progress is set, so the open level is 0 and the first node is the next one to play.
        using var h = new CampaignHarness();
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);

        var first = Level(map, 1, 0);
        Assert.True(first.ActiveSelf);
        Assert.Equal(CampaignRules.StandbyNext, first.Find("iconAnim")!.Get<Figure>()!.CurrentClip);
        Assert.False(first.Find("star0")!.ActiveSelf);
        Assert.NotNull(first.Find("hand_ui"));
        Assert.Equal("01", first.Find("txt_level")!.Get<Text>()!.Value);
        // The scene holds ten level nodes per chapter, more than chapter 1 uses, and the spare
        // ones must stay inactive as well.
        for (int i = 1; i < 10; i++) Assert.False(Level(map, 1, i).ActiveSelf);
        Assert.Contains("gui_0_1", h.Events);

        // With nothing won yet, a tap on the current chapter does not open the list; the tests
        // below make the same tap with progress and it does.
        h.Tap(map, "Canvas/Panel/bg/chapterPanel/img_curMode");
        h.Run(1);
        Assert.False(map.IsChapterListOpen);
    }

    [Fact]
    public void Tapping_an_open_level_zooms_onto_it_opens_the_mission_detail_and_closing_it_zooms_back()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 2);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        var picture = map.Node.Find(Map + "chapter1")!;

        h.Tap(map, Map + "chapter1/level1");
        h.Run(1.1f);

        var detail = Assert.Single(UIManager.findViewAndDialogById((int)View_Id.ui_MissionDetail));
        // The dialog receives the zero-based level index. The default of -1 makes a missing key
        // fail the check.
        Assert.Equal(1, detail.ParamSession!.GetIntValue("selectLevel", -1));
        Assert.True(map.IsZoomedOnLevel);
        Assert.Equal(2f, picture.LocalScale.X, 3);
        // While zoomed in, the chosen node stays and the other nodes are hidden together with the
        // top bar.
        Assert.False(Level(map, 1, 0).ActiveSelf);
        Assert.True(Level(map, 1, 1).ActiveSelf);
        Assert.False(map.Node.Find("Canvas/Panel/bg/ui_topComp")!.ActiveSelf);

        // The map zooms back when this callback runs, not when the dialog is destroyed. The test
        // therefore fetches it from the dialog's parameters first, destroys the dialog and then
        // calls it, playing the part of the dialog's own close.
        var back = detail.ParamSession.getValue<Action?>("closeCallback", null);
        Assert.NotNull(back);
        UIManager.DestroyView(detail);
        back!();
        h.Run(1.1f);

        Assert.False(map.IsZoomedOnLevel);
        Assert.Equal(1f, picture.LocalScale.X, 3);
        Assert.True(Level(map, 1, 0).ActiveSelf);
        // Level 2 is the next level after two wins, so it has to come back along with the finished
        // ones.
        Assert.True(Level(map, 1, 2).ActiveSelf);
        Assert.True(map.Node.Find("Canvas/Panel/bg/ui_topComp")!.ActiveSelf);
    }

    [Fact]
    public void A_new_players_hand_hides_while_the_first_level_is_open_and_returns_after()
    {
        using var h = new CampaignHarness();
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        // The same node is kept across the whole test, so the last check proves that this hand is
        // shown again, not that another one was made.
        var hand = Level(map, 1, 0).Find("hand_ui")!;

        h.Tap(map, Map + "chapter1/level0");
        h.Run(1.1f);
        Assert.False(hand.ActiveSelf);
        Assert.Contains("gui_1_0", h.Events);

        var detail = Assert.Single(UIManager.findViewAndDialogById((int)View_Id.ui_MissionDetail));
        // Level 0 is a valid index here, which is why the fallback is -1 and not 0.
        Assert.Equal(0, detail.ParamSession!.GetIntValue("selectLevel", -1));
        var back = detail.ParamSession.getValue<Action?>("closeCallback", null)!;
        UIManager.DestroyView(detail);
        back();
        h.Run(1.1f);
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void The_map_reopens_on_the_chapter_chosen_last()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 4);
        CampaignFixture.Progress(2, 2);
        // Has to be set before the map opens, since the map picks its first chapter from this
        // value.
        Global.m_curSelectChapter = game_ChapterState.game_ChapterTwo;

        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);

        Assert.Equal(game_ChapterState.game_ChapterTwo, map.CurrentChapter);
        Assert.True(map.Node.Find(Map + "chapter2")!.ActiveSelf);
        Assert.False(map.Node.Find(Map + "chapter1")!.ActiveSelf);
        // Two finished levels and the next one are visible, so three of the ten nodes are active.
        Assert.Equal(3, Enumerable.Range(0, 10).Count(i => Level(map, 2, i).ActiveSelf));
    }

    [Fact]
    public void A_locked_chapter_keeps_the_map_and_names_the_level_that_opens_it()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 4);
        // Ten open levels in chapter 2 do not unlock chapter 3 by themselves, so the tap below
        // still meets the lock.
        CampaignFixture.Progress(2, 10);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        h.Tap(map, "Canvas/Panel/bg/chapterPanel/img_curMode");
        h.Run(1.2f);
        Assert.True(map.IsChapterListOpen);

        h.Tap(map, "Canvas/Panel/bg/chapterPanel/ScrollView/Viewport/Content/img_mode3");

        // The notice is there straight after the tap, with no run in between. "2-10" is the
        // previous chapter and its level count, as chapterLockParam gives it.
        Assert.Contains("Finish level 2-10 to open this chapter", CampaignHarness.Toasts(map));
        Assert.Equal(game_ChapterState.game_ChapterOne, map.CurrentChapter);
        Assert.True(map.Node.Find(Map + "chapter1")!.ActiveSelf);
    }

    [Fact]
    public void A_click_beside_the_open_chapter_list_closes_it()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 2);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        h.Tap(map, "Canvas/Panel/bg/chapterPanel/img_curMode");
        h.Run(1.2f);
        // The mask is active only while the list is open; it catches the click beside the list, so
        // it must disappear with the list or it would keep covering the map.
        Assert.True(map.Node.Find("Canvas/Panel/bg/mask")!.ActiveSelf);

        h.Tap(map, "Canvas/Panel/bg/mask");
        h.Run(1.2f);

        Assert.False(map.IsChapterListOpen);
        Assert.False(map.Node.Find("Canvas/Panel/bg/mask")!.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_open_chapter_shows_its_picture_and_centres_on_its_next_level()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 4);
        CampaignFixture.Progress(2, 3);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        h.Tap(map, "Canvas/Panel/bg/chapterPanel/img_curMode");
        h.Run(1.2f);

        h.Tap(map, "Canvas/Panel/bg/chapterPanel/ScrollView/Viewport/Content/img_mode2");
        h.Run(0.6f);

        // The choice is also written to the static selection, which is what the map reads when it
        // opens again.
        Assert.Equal(game_ChapterState.game_ChapterTwo, Global.m_curSelectChapter);
        Assert.False(map.Node.Find(Map + "chapter1")!.ActiveSelf);
        var picture = map.Node.Find(Map + "chapter2")!;
        Assert.True(picture.ActiveSelf);
        // Three levels are won, so index 3 is the next one and becomes the centre.
        var target = CampaignRules.chapterLevels(2)[3].mLevelMapPos;
        // Moving the picture by the negated node position brings that node to the origin. This
        // holds without a factor because the picture's scale is 1 here.
        Assert.Equal(new Vector3(-target.X, -target.Y, 0), picture.LocalPosition);
        Assert.Equal(4, Enumerable.Range(0, 10).Count(i => Level(map, 2, i).ActiveSelf));
    }

    [Fact]
    public void The_saved_battle_mark_shows_on_the_level_with_a_save_only()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 3);
        File.WriteAllBytes(Path.Combine(h.Campaign.WritePath, "level_1_2.assets"), [7]);

        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.2f);

        // The mark is judged by the alpha of its image, 1 for shown and 0 for hidden, not by
        // whether its node is active.
        float Mark(int i) => Level(map, 1, i).Find("region")!.Get<Image>()!.Color.A;
        // The file name counts levels from one, so level_1_2 belongs to node 1. Its neighbours are
        // finished as well but have no file.
        Assert.Equal(1f, Mark(1), 3);
        Assert.Equal(0f, Mark(0), 3);
        Assert.Equal(0f, Mark(2), 3);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2000, 1000, 2f / 1.778f)]
    public void The_chapter_pictures_widen_on_wide_screens(float w, float hgt, float expectedX)
    {
        using var h = new CampaignHarness(w, hgt);
        CampaignFixture.Progress(1, 1);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(0.2f);
        Assert.Equal(expectedX, map.Node.Find(Map + "chapter1")!.LocalScale.X, 3);
        // Chapter 4 is checked too, because the stretch must reach the pictures that are not on
        // display; otherwise a change of chapter would show an unstretched one.
        Assert.Equal(expectedX, map.Node.Find(Map + "chapter4")!.LocalScale.X, 3);
    }

    [Fact]
    public void The_wheel_zooms_the_map_between_one_and_two_and_rests_while_zoomed_onto_a_level()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 2);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        var picture = map.Node.Find(Map + "chapter1")!;

        h.Input.Wheel(1);
        h.Step(2);
        // One notch adds 0.1 to the scale.
        Assert.Equal(1.1f, picture.LocalScale.X, 3);

        // Twelve more notches would lead from 1.1 to 2.3, so the scale has to stop at 2. The
        // thirty downward notches would likewise pass far below 1.
        for (int i = 0; i < 12; i++) h.Input.Wheel(1);
        // The test takes a few more steps than there are notches, so that all of them are handled
        // before the check.
        h.Step(14);
        Assert.Equal(2f, picture.LocalScale.Y, 3);

        for (int i = 0; i < 30; i++) h.Input.Wheel(-1);
        h.Step(32);
        Assert.Equal(1f, picture.LocalScale.X, 3);

        h.Tap(map, Map + "chapter1/level0");
        h.Run(1.1f);
        // If the wheel still worked on a zoomed level, this notch would take the scale from 2 to
        // 1.9.
        h.Input.Wheel(-1);
        h.Step(2);
        Assert.Equal(2f, picture.LocalScale.X, 3);
    }

    [Fact]
    public void Continuing_an_endless_run_records_no_legion()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 1);
        var map = h.Open<bigMap>(View_Id.bigMap);
        int used = LegionManager.Instance.mUseLegionList.Count;

        map.keyStartEndlessGame(true);

        // A resumed run is marked as coming from a save and carries no troops, so there is no
        // legion to record and the list of used legions keeps its length.
        Assert.True(vrx.Battle.Pending is { Resumed: true, FromSave: true, Troops: null });
        Assert.Equal(used, LegionManager.Instance.mUseLegionList.Count);
        // The pending battle is static; clearing it keeps it from reaching the next test.
        vrx.Battle.ForgetPending();
    }

    [Fact]
    public void The_close_button_fades_back_to_the_title()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 1);
        var map = h.Open<bigMap>(View_Id.bigMap);
        h.Run(1.1f);
        h.Tap(map, "Canvas/Panel/bg/ui_topComp/btn_close");
        h.Run(0.8f);
        Assert.IsType<ui_campSelect>(UIManager.GetCurrView());
        // Besides showing the title again, closing leaves this flag set to tell that the player
        // came from the map.
        Assert.True(Global.IsReturnFromBigmap);
    }
}

/// <summary>
/// Covers the ways out of the title screen: to the map, with or without the offer of training, into
/// the training ground, and through the developer shortcut. The training ground's result screen is
/// checked here as well.
/// </summary>
public class TitleScreenTests
{
    [Fact]
    public void A_new_player_is_offered_the_training_ground_once_and_declining_fades_to_the_map()
    {
        using var h = new CampaignHarness();
        PlayerData.mIsNewPlayer = true;
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);

        h.Tap(title, "Canvas/Panel/bg/btn_enter");
        h.Run(0.8f);
        var prompt = Assert.IsType<ui_newPlayer>(UIManager.getCurActiveDialog());
        Assert.Same(title, UIManager.GetCurrView());
        // The flag is cleared when the prompt appears, not when it is answered, so the offer is
        // made only once whatever the player chooses.
        Assert.False(PlayerData.mIsNewPlayer);
        // A second Enter while the prompt is up does not go past it.
        title.enterBigMap();
        h.Run(0.8f);
        Assert.Same(title, UIManager.GetCurrView());

        h.Tap(prompt, "Canvas/Panel/bg/btncancel");
        h.Run(1.2f);
        Assert.IsType<bigMap>(UIManager.GetCurrView());
        Assert.Null(UIManager.getCurActiveDialog());

        // A second visit to the title goes straight to the map, and the single gui_0_0 event
        // confirms that the prompt was not raised again.
        var again = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        h.Tap(again, "Canvas/Panel/bg/btn_enter");
        h.Run(0.8f);
        Assert.IsType<bigMap>(UIManager.GetCurrView());
        Assert.Single(h.Events, e => e == "gui_0_0");
    }

    /// <summary>
    /// The offer needs both the flag and an open level of 0. With three levels won the prompt is
    /// skipped, and the leftover flag is still cleared on the way.
    /// </summary>
    [Fact]
    public void A_profile_that_has_won_levels_goes_to_the_map_unasked_even_with_the_new_player_flag_left_on()
    {
        using var h = new CampaignHarness();
        CampaignFixture.Progress(1, 3);
        PlayerData.mIsNewPlayer = true;
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);

        h.Tap(title, "Canvas/Panel/bg/btn_enter");
        h.Run(1.2f);
        Assert.IsType<bigMap>(UIManager.GetCurrView());
        Assert.Null(UIManager.getCurActiveDialog());
        Assert.False(PlayerData.mIsNewPlayer);
        Assert.DoesNotContain("gui_0_0", h.Events);
    }

    [Theory]
    [InlineData("prompt")]
    [InlineData("field manual")]
    public void The_briefing_and_the_field_manual_start_the_training_ground(string from)
    {
        using var h = new CampaignHarness();
        // An empty scene under the loading name lets the change of scene take place without any
        // battle being loaded.
        Scenes.Register(BattleEntry.LoadingSceneName, _ => { });
        // The prompt appears only for a player without wins, so that route needs progress 0; the
        // manual is reached with three levels won.
        CampaignFixture.Progress(1, from == "prompt" ? 0 : 3);
        // Country and level start with values other than those of the training ground, so the
        // checks below prove that both were overwritten.
        Global.m_curSelectCountry = CountryType.type_Velanor;
        Global.m_curFightLevel = 2;
        PlayerData.mIsNewPlayer = from == "prompt";
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        if (from == "prompt")
        {
            h.Tap(title, "Canvas/Panel/bg/btn_enter");
            h.Run(0.8f);
            h.Tap(Assert.IsType<ui_newPlayer>(UIManager.getCurActiveDialog()), "Canvas/Panel/bg/btnok");
        }
        else
        {
            h.Tap(title, "Canvas/Panel/bg/btn_help");
            h.Run(0.8f);
            h.Tap(Assert.IsType<ui_help>(UIManager.getCurActiveDialog()), "Canvas/Panel/bg/ui_title/btn_training");
        }
        h.Step(2);
        Assert.Equal(BattleEntry.LoadingSceneName, Scenes.Current);
        Assert.Equal(CountryType.type_teach, Global.m_curSelectCountry);
        Assert.Equal((game_ChapterState.game_ChapterOne, 0), (Global.m_curSelectChapter, Global.m_curFightLevel));
        // The training ground teaches however far the campaign has gone.
        Assert.True(Global.isCanShowInBattleTeach());
        h.Run(1f);
        Assert.Equal(BattleEntry.LoadingSceneName, Scenes.Current); // the declined prompt's way to the map never ran
        // The country is static and would otherwise leave later tests in the training ground.
        Global.m_curSelectCountry = CountryType.type_Velanor;
    }

    [Fact]
    public void The_training_grounds_victory_credits_nothing_to_the_first_level_and_leaves_for_the_map()
    {
        using var h = new CampaignHarness();
        Scenes.Register("UIScene", _ => { });
        PlayerData.addChapter(1);
        Global.m_curSelectChapter = game_ChapterState.game_ChapterOne;
        Global.m_curFightLevel = 0;
        // The country alone sets this battle apart: chapter and level are those of the real first
        // level, which is why a victory could be credited to it by mistake.
        Global.m_curSelectCountry = CountryType.type_teach;
        // Taken before the dialog opens, to compare with the totals after the victory has been
        // shown.
        int money = PlayerData.Money, medal = PlayerData.Medal, wins = PlayerData.mWinTimes;
        try
        {
            var view = ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", true))!;
            h.Run(2.5f);
            Assert.True(view.IsTrainingGround);
            Assert.Null(view.Credit);
            // The last member is the open level of chapter 1, which has to remain 0 so that the
            // first level still counts as not won.
            Assert.Equal((money, medal, wins, 0), (PlayerData.Money, PlayerData.Medal, PlayerData.mWinTimes, PlayerData.getOpenLevel(1)));
            Assert.False(PlayerData.isGetStar(game_ChapterState.game_ChapterOne, 0, 0));
            Assert.False(view.Node.FindDeep("bg_troop")!.ActiveSelf);
            Assert.False(view.Node.FindDeep("bg_reward")!.ActiveSelf);

            view.keyReturn();
            // Leaving stores the map as the next view to open. The value is static, so the finally
            // block sets it back to -1.
            Assert.Equal((int)View_Id.bigMap, UIManager.next_PrefabView);
        }
        finally
        {
            Global.m_curSelectCountry = CountryType.type_Velanor;
            UIManager.next_PrefabView = -1;
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_title_shortcut_opens_every_chapter_only_in_developer_mode(int developer, bool opens)
    {
        using var h = new CampaignHarness();
        // Stored before the title opens; the taps are the same in both cases and only this setting
        // decides whether they have an effect.
        Prefs.SetInt(DeveloperShortcut.DeveloperSetting, developer);
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);

        for (int i = 0; i < DeveloperShortcut.TapCount; i++) h.Tap(title, "Canvas/Panel/bg/img_title_click");

        Assert.Equal(opens, PlayerData.isUnlockChapter(6));
        // When the shortcut works, all four levels of chapter 1 are open; otherwise progress stays
        // at 0.
        Assert.Equal(opens ? 4 : 0, PlayerData.getOpenLevel(1));
    }
}

/// <summary>
/// Covers the dialog that asks before leaving a battle: the text naming the battle, and that its
/// action runs on confirming and not on cancelling.
/// </summary>
public class LeaveBattleDialogTests
{
    /// <summary>
    /// Opens the dialog over the title screen with a callback that counts its calls. The count is
    /// returned as a function because it changes after this method has ended; a plain int would
    /// stay at 0. A negative level leaves the key out, to test a caller that gives none.
    /// </summary>
    static (ui_cancelFight dialog, Func<int> runs) Open(CampaignHarness h, int level = 4)
    {
        h.Open<ui_campSelect>(View_Id.ui_campSelect);
        int runs = 0;
        var p = new uiParam()
            .setValue("closeCallback", (Action)(() => runs++))
            .PutIntValue("troopId", 3)
            .setValue("state", game_ChapterState.game_ChapterTwo);
        if (level >= 0) p.PutIntValue("level", level);
        var dialog = ui_cancelFight.showDialog(p)!;
        h.Run(0.4f);
        return (dialog, () => runs);
    }

    /// <summary>
    /// The level is shown counting from one with two digits, so 4 becomes "05". Without a level the
    /// dialog shows "00" and does not fail.
    /// </summary>
    [Theory]
    [InlineData(4, "Chapter 2 - 05")]
    [InlineData(-1, "Chapter 2 - 00")]
    public void The_dialog_names_the_battle_in_progress(int level, string expected)
    {
        using var h = new CampaignHarness();
        var (dialog, _) = Open(h, level);
        Assert.Equal(expected, dialog.BattleText);
    }

    [Fact]
    public void Confirm_runs_the_action_once_and_closes()
    {
        using var h = new CampaignHarness();
        var (dialog, runs) = Open(h);

        dialog.keyOk();
        // The second confirmation comes before any time has passed, while the first is still
        // closing the dialog, and must not run the action again.
        dialog.keyOk();
        h.Run(0.6f);

        Assert.Equal(1, runs());
        Assert.Empty(UIManager.findViewAndDialogById((int)View_Id.ui_cancelFight));
    }

    [Fact]
    public void Cancel_closes_after_its_scale_out_without_the_action()
    {
        using var h = new CampaignHarness();
        var (dialog, runs) = Open(h);

        h.Tap(dialog, "Canvas/Panel/bg/btn_cancel");
        // Right after the tap the dialog still exists because its closing animation is playing; it
        // is gone only after the run below.
        Assert.NotEmpty(UIManager.findViewAndDialogById((int)View_Id.ui_cancelFight));
        h.Run(0.8f);

        Assert.Equal(0, runs());
        Assert.Empty(UIManager.findViewAndDialogById((int)View_Id.ui_cancelFight));
    }
}
