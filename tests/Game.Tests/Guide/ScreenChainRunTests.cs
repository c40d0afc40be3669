/*
 * Plays guide chains on real screens in a headless harness, reading the running guide's id through
 * Guide and its pointed control through AssertShownOn. Each test loads the guide table before it
 * opens the screen or presses the help button that starts the chain, lets time run until the
 * overlay stands, then taps. Tests that look at save points also call
 * PlayerData.registerGuideDelegate first. Guides, player progress and configuration are static
 * state, so every test cleans up in a finally block.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Campaign;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Guide;

/// <summary>
/// The chains the mission screen, the settlement and the sciences' help start, played on the real screens with the
/// shipped guide table the way a player does: each guide is shown on its control, a tap (or the click it asks for)
/// goes on, and the chain ends with its save point recorded.
/// </summary>
public class ScreenChainRunTests
{
    static readonly game_ChapterState One = game_ChapterState.game_ChapterOne;
    /// <summary>
    /// A point near the top left of the screen (y grows upwards), used for taps that should land on
    /// the overlay and on no pointed control.
    /// </summary>
    static readonly Vector2 Corner = new(60, 660);

    /// <summary>
    /// The id of the running guide: -1 when none runs, -2 when there is no manager at all. Loops
    /// can therefore test for &gt;= 0.
    /// </summary>
    static int Guide => GuideManager.Instance?.CurGuideId ?? -2;

    /// <summary>
    /// Each language has its own table, while the tests expect the same ids and control names from
    /// both.
    /// </summary>
    static void LoadTable(string language = "en") =>
        GuideManager.init(Content.LoadText($"xmlData/{language}/guideManager")!, "Prefabs/teachPanel");

    /// <summary>
    /// Quits the running guide and drops the callbacks. A test that goes on afterwards has to load
    /// the table and register the delegate again. It also works before a manager exists, so it can
    /// stand in any finally block.
    /// </summary>
    static void EndGuides()
    {
        GuideManager.Instance?.quitGuid();
        GuideManager.clearGuideCallback();
    }

    /// <summary>The guide's overlay: shown, its arrow on the named control.</summary>
    static void AssertShownOn(string control)
    {
        var manager = GuideManager.Instance!;
        Assert.NotNull(manager.mGuideView);
        Assert.False(manager.mGuideView!.IsDestroyed);
        // A missing target gives null here and fails the comparison instead of throwing.
        Assert.Equal(control, manager.mGuideView.mTarget?.Name);
    }

    /// <summary>
    /// The three steps let the tap take effect before the caller reads the guide id.
    /// </summary>
    static void TapAnywhere(ScriptedInputSource input, Action<int> step)
    {
        input.Tap(Corner);
        step(3);
    }

    static void Played(int guide, ISet<int> into)
    {
        if (guide >= 0) into.Add(guide);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void The_mission_screen_of_the_third_level_walks_the_legion_guide_to_its_save_point(string language)
    {
        using var h = new CampaignHarness(missionStandIn: false);
        try
        {
            CampaignFixture.Progress(1, 2);
            LoadTable(language);
            PlayerData.registerGuideDelegate();
            Global.m_curSelectChapter = One;
            var map = h.Open<bigMap>(View_Id.bigMap);
            EndGuides(); // the map's own legion guide is another story
            LoadTable(language);
            PlayerData.registerGuideDelegate();
            // Levels count from zero, so 2 is the third level.
            ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 2));
            h.Step(2);
            Assert.Equal(GuideManager.LegionOn_Teach_Start, Guide);
            // The id is already set after two steps, but the overlay needs longer to stand on its
            // control; checking the target earlier would be too soon.
            h.Run(1.8f);
            AssertShownOn("panel_unitSlot");
            // Esc does nothing while a guide that cannot be left runs: the screen stays under it.
            h.Input.KeyPress(Key.Escape);
            h.Step(3);
            Assert.Equal(GuideManager.LegionOn_Teach_Start, Guide);
            Assert.True(UIManager.hasDialog((int)View_Id.ui_MissionDetail));
            TapAnywhere(h.Input, h.Step);
            Assert.Equal(GuideManager.LegionOn_Teach_End, Guide);
            h.Run(1.5f);
            AssertShownOn("btn_start");
            TapAnywhere(h.Input, h.Step);
            Assert.Equal(-1, Guide);
            // The save point carries the id of the chain's last guide, not of its first.
            Assert.True(PlayerData.isTeachPointChecked(GuideManager.LegionOn_Teach_End));
            // A view that is gone and one that is destroyed but still referenced both count as
            // closed: the pattern turns the second into null.
            Assert.Null(GuideManager.Instance!.mGuideView is { IsDestroyed: false } ? GuideManager.Instance.mGuideView : null);

            // Passed once, the next visit of the same level starts nothing.
            UIManager.DestroyTopWithType((int)View_Id.ui_MissionDetail, true);
            h.Run(0.5f);
            ui_missionDetail.showDialog(new uiParam().PutIntValue("selectLevel", 2));
            h.Step(2);
            Assert.Equal(-1, Guide);
            GC.KeepAlive(map);
        }
        finally { EndGuides(); }
    }

    [Fact]
    public void The_first_win_of_the_second_level_recruits_the_tutorial_troop_for_nothing_and_the_next_settlement_shows_the_way_back()
    {
        using var h = new CampaignHarness(missionStandIn: false);
        try
        {
            // The tutorial troop gets a price of 150 while the player holds 40 medals further
            // down. The recruit has to go through as free, and the medals must still be 40 after
            // it.
            GameConfigData.mPiecesConfig[ui_settlement.TutorialTroopPiece] = new PiecesConfig
            {
                mIdx = ui_settlement.TutorialTroopPiece, mName = "Light tank", ConscriptionPrice = 150, m_country = 1,
            };
            CampaignFixture.Progress(1, 1);
            LoadTable();
            PlayerData.registerGuideDelegate();
            Global.m_curSelectChapter = One;
            Global.m_curFightLevel = 1;
            Global.m_curSelectCountry = CountryType.type_Velanor;
            h.Open<bigMap>(View_Id.bigMap);
            // Opening the map can start a guide of its own, which would stand in the way of the
            // settlement's. It is ended here, and the table and delegate are set up afresh.
            EndGuides();
            LoadTable();
            PlayerData.registerGuideDelegate();
            PlayerData.Medal = 40;

            var won = ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", true))!;
            h.Step(2);
            Assert.Equal(GuideManager.Settlement_Teach_Start, Guide);
            h.Run(3.2f);
            AssertShownOn("btnGetTroop");
            var recruit = won.Node.FindDeep("cell0")!.Find("btnGetTroop")!;
            // The price label reads as free before the tap, so the offer is checked as well as the
            // result.
            Assert.Equal(Msg.getMsgByKey("key_free"), recruit.Find("num")!.Get<Text>()!.Value);
            // A tap beside the pointed button does nothing; the button itself recruits and ends the guide.
            TapAnywhere(h.Input, h.Step);
            Assert.Equal(GuideManager.Settlement_Teach_Start, Guide);
            // The tap goes to the button's centre in screen coordinates, through the overlay that
            // covers the screen, as a player's would.
            h.Input.Tap(UIRects.ScreenRectOf(recruit, h.Input.ScreenSize).Center);
            h.Step(3);
            Assert.Equal(-1, Guide);
            Assert.True(PlayerData.isTeachPointChecked(GuideManager.Settlement_Teach_Start));
            Assert.True(SpecialTroopManager.Instance.hasTroopPieces(ui_settlement.TutorialTroopPiece));
            Assert.Equal(40, PlayerData.Medal);
            // The way-back guide waited for the recruit guide; it comes at the next settlement.
            Assert.False(PlayerData.isTeachPointChecked(GuideManager.SettlementBack_Teach_Start));
            // Both dialogs of the win are closed first, so that the next settlement opens on a
            // clear screen.
            UIManager.DestroyAllByType((int)View_Id.UI_RewardMsg);
            UIManager.DestroyAllByType((int)View_Id.ui_settlement);
            h.Step(2);

            // A lost battle will do: the way-back guide does not depend on winning.
            var lost = ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", false))!;
            h.Step(2);
            Assert.Equal(GuideManager.SettlementBack_Teach_Start, Guide);
            h.Run(3.2f);
            AssertShownOn("btnBack");
            TapAnywhere(h.Input, h.Step);
            Assert.Equal(-1, Guide);
            Assert.True(PlayerData.isTeachPointChecked(GuideManager.SettlementBack_Teach_Start));
            Assert.True(lost.ConfirmButton!.ActiveInHierarchy);
        }
        finally
        {
            // The added piece and the recruited troop live in static tables and would otherwise
            // leak into later tests.
            EndGuides();
            GameConfigData.mPiecesConfig.Remove(ui_settlement.TutorialTroopPiece);
            SpecialTroopManager.mTroopDatas.Clear();
        }
    }

    [Fact]
    public void The_training_grounds_victory_runs_no_way_back_guide_and_its_continue_takes_the_first_tap()
    {
        using var h = new CampaignHarness(missionStandIn: false);
        // An empty scene under the name that the continue button loads, so that leaving can be
        // seen in Scenes.Current without building the map.
        Scenes.Register("UIScene", _ => { });
        try
        {
            LoadTable();
            PlayerData.registerGuideDelegate();
            Global.m_curSelectChapter = One;
            Global.m_curFightLevel = 0;
            // The country type marks this as the training grounds; the other settlement test uses
            // a campaign country and does get the guide.
            Global.m_curSelectCountry = CountryType.type_teach;

            var won = ui_settlement.showDialog(new uiParam().PutBoolValue("isWin", true))!;
            h.Step(2);
            Assert.Equal(-1, Guide);
            // Continue comes with the title's effect; the moment it shows, no mask stands over the victory and the
            // first tap on it leaves for the map.
            for (int i = 0; i < 600 && !won.ConfirmButton!.ActiveInHierarchy; i++) h.Step(1);
            // The loop ends as soon as the button is active, or after 600 steps. Two more steps
            // give a late guide the chance to start before the check.
            h.Step(2);
            Assert.Equal(-1, Guide);
            h.Input.Tap(UIRects.ScreenRectOf(won.ConfirmButton!, h.Input.ScreenSize).Center);
            h.Step(3);
            Assert.Equal("UIScene", Scenes.Current);
            // The way-back guide is left for the first campaign settlement.
            Assert.False(PlayerData.isTeachPointChecked(GuideManager.SettlementBack_Teach_Start));
        }
        finally
        {
            EndGuides();
            // Leaving for the map goes through static fields, which are put back for the next
            // test.
            Global.m_curSelectCountry = CountryType.type_Velanor;
            UIManager.next_PrefabView = -1;
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh_CN")]
    public void The_sciences_help_button_walks_every_part_of_the_panel_and_its_close_button_ends_it_early(string language)
    {
        using var h = new ShopHarness();
        try
        {
            LoadTable(language);
            // Gives the player the sciences whose first prerequisite is -1. The count is tested
            // first because the list may be empty.
            foreach (var kv in GameConfigData.mScienceData)
                if (kv.Value.m_preId.Count > 0 && kv.Value.m_preId[0] == -1) ScienceManager.addScience(kv.Key);
            var panel = UI_TechnologyPanel.showView()!;
            h.Step(3);
            var help = panel.Node.Find("Canvas/Panel/bg/btn_help")!;

            h.TapNode(help);
            var seen = new List<string>();
            var screen = h.Input.ScreenSize;
            // The comparisons are strict, so rectangles that only share an edge do not overlap: 0
            // to 10 and 10 to 20 pass.
            static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
            var topBar = UIRects.ScreenRectOf(panel.Node.Find("Canvas/Panel/bg/ui_topComp")!, screen);
            // Four guides are expected. The limit of ten stops a chain that never ends, and the
            // list of seen names then fails the test.
            for (int i = 0; i < 10 && Guide >= 0; i++)
            {
                h.Run(1.5f);
                var overlay = GuideManager.Instance!.mGuideView!;
                seen.Add(overlay.mTarget!.Name);
                // The arrow lies over no word of what it points at, and "Tap to continue" over nothing of the top bar.
                var hand = UIRects.ScreenRectOf(overlay.mArrow!.GetChild(0), screen);
                // Hidden and empty texts are skipped, since the arrow can cover nothing readable
                // there.
                foreach (var text in overlay.mTarget.GetAllInChildren<Text>())
                    if (text.Node.ActiveInHierarchy && text.Value.Length > 0)
                        Assert.False(Overlap(hand, UIRects.ScreenRectOf(text.Node, screen)), $"the arrow covers \"{text.Value}\" of {overlay.mTarget.Name}");
                var next = overlay.Node.Find("txt_next")!;
                Assert.True(next.ActiveInHierarchy);
                Assert.False(Overlap(UIRects.ScreenRectOf(next, screen), topBar), "Tap to continue covers the top bar at " + overlay.mTarget.Name);
                h.Input.Tap(Corner);
                h.Step(3);
            }
            Assert.Equal(["leftPanel", "MainPanel", "InfoPanel", "UnlockBtn"], seen);
            Assert.Equal(-1, Guide);

            // An interruptible chain: its close button ends it on the first guide, and so does Esc, which presses it
            // (the panel stays; a second Esc would close the panel).
            h.TapNode(help);
            h.Run(1.5f);
            Assert.Equal(GuideManager.TechnologyHelp_Start, Guide);
            // The close button sits in the overlay, so it is looked up under the guide view and
            // not under the panel.
            h.TapNode(GuideManager.Instance!.mGuideView!.Node.FindDeep("btn_close")!);
            Assert.Equal(-1, Guide);
            h.TapNode(help);
            h.Run(1.5f);
            h.Input.KeyPress(Key.Escape);
            h.Step(3);
            Assert.Equal(-1, Guide);
            Assert.False(panel.IsDestroyed);
        }
        finally { EndGuides(); }
    }

    /// <summary>
    /// The help is started once from the list and once with a general's detail pane already open.
    /// </summary>
    [Theory]
    [InlineData("en", true)]
    [InlineData("en", false)]
    [InlineData("zh_CN", true)]
    [InlineData("zh_CN", false)]
    public void The_generals_help_points_at_each_control_it_describes_with_the_detail_pane_open_for_the_pane_s_controls(string language, bool fromList)
    {
        using var h = new ShopHarness();
        try
        {
            LoadTable(language);
            // One owned general puts a card in the list, which the second case needs to tap.
            GeneralManager.Instance.addGeneral(101);
            var view = ui_general.showView()!;
            h.Step(3);
            var detail = view.Root!.Find("panel_generalDetail")!;
            if (!fromList)
            {
                h.TapNode(view.ListContent!.Children.First());
                h.Run(1f);
                Assert.True(detail.ActiveSelf);
            }
            h.TapNode(view.Root!.Find("btn_help")!);
            var seen = new List<string>();
            for (int i = 0; i < 10 && Guide >= 0; i++)
            {
                h.Run(1.5f);
                // The target is read anew for each guide, after the wait, because a step may first
                // have to open the pane that holds its control.
                var target = GuideManager.Instance!.mGuideView!.mTarget!;
                // The arrow points at a control the player sees.
                Assert.True(target.ActiveInHierarchy, $"guide {Guide} points at the hidden {target.Name}");
                seen.Add(target.Name);
                h.Input.Tap(Corner);
                h.Step(3);
            }
            // The start decides the first two stops; the last two are the same. Coming from the
            // list, the pane must have opened by then, or the visibility check above fails.
            Assert.Equal(fromList
                ? ["panel_generalList", "filterBtn", "btn_generalUpgrade", "ui_generalSkill"]
                : ["ui_generalPhoto", "btn_arrow_r", "btn_generalUpgrade", "ui_generalSkill"], seen);
            Assert.Equal(-1, Guide);
        }
        finally
        {
            EndGuides();
            GeneralManager.Instance.clearGeneralDatas();
        }
    }
}
