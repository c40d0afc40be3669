/*
 * Presses keys on live screens and checks which screen answers. TitleKeyWalkTests opens the title
 * in a CampaignHarness, and OpenOver taps the button for a named screen; BattleKeyWalkTests builds
 * a small battle, and Open brings up a named panel or dialog. The theory data are plain names on
 * which these helpers switch, so a new name needs its own case or it lands in the default one.
 * After each key the tests run time on, so that closing and opening motions are over before the
 * state is read.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Battle;
using Hexfront.Game.Tests.Campaign;
using Hexfront.Game.Tests.Config;
using Hexfront.Game.Tests.Core;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>Esc and Enter on what the title opens: Esc closes each screen over the title by its own way out, Enter
/// and Space press "Enter the Campaign" on the title itself.</summary>
public class TitleKeyWalkTests
{
    /// <summary>
    /// "settings" and "settings list" open the same dialog; they part only in the test, which
    /// unfolds the language list for the second. "backup" has no case of its own and reaches the
    /// default.
    /// </summary>
    public static TheoryData<string> Screens => new() { "settings", "settings list", "help", "community", "backup" };

    static BaseUI OpenOver(CampaignHarness h, ui_campSelect title, string screen)
    {
        switch (screen)
        {
            case "settings":
            case "settings list":
                h.Tap(title, ui_campSelect.RootPath + "/btn_setting");
                break;
            case "help":
                h.Tap(title, ui_campSelect.RootPath + "/btn_help");
                break;
            case "community":
                h.Tap(title, ui_campSelect.RootPath + "/btn_service");
                break;
            default:
                h.Tap(title, ui_campSelect.RootPath + "/btn_backup");
                break;
        }
        h.Run(0.6f);
        // Throwing here names the screen that failed to open, where a null would only surface
        // later as an unclear failure.
        return UIManager.getCurActiveDialog() ?? throw new InvalidOperationException(screen + " opened nothing");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Esc_closes_each_screen_the_title_opens_and_gives_the_title_back(string screen)
    {
        using var h = new CampaignHarness();
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        var dialog = OpenOver(h, title, screen);
        if (screen == "settings list")
        {
            // An open drop-down closes first; the dialog stays.
            var settings = (ui_changeLanguage)dialog;
            // The list is opened by its own button, and two frames pass before its flag is read.
            settings.mBtnSwitchLanguage!.Click();
            h.Step(2);
            Assert.True(settings.mIsShowLanguageList);
            h.Input.KeyPress(Key.Escape);
            h.Run(0.6f);
            Assert.False(settings.mIsShowLanguageList);
            Assert.False(dialog.IsDestroyed);
        }
        // For the drop-down case this is the second Esc, for the others the first. One press must
        // be enough to close the dialog itself.
        h.Input.KeyPress(Key.Escape);
        h.Run(0.8f);
        Assert.True(dialog.IsDestroyed, screen + " is still open");
        // The title must have both survived and regained focus: an Esc that also reached the title
        // behind the dialog would show up here.
        Assert.True(title.IsFocusView);
        Assert.Same(title, UIManager.GetCurrView());
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_Space_on_the_title_enter_the_campaign(Key key)
    {
        using var h = new CampaignHarness();
        // Set before the title opens. With true, the same key leads to the training offer instead
        // of the map.
        PlayerData.mIsNewPlayer = false;
        var title = h.Open<ui_campSelect>(View_Id.ui_campSelect);
        h.Input.KeyPress(key);
        // Long enough for the title to go and the map to take its place as current view.
        h.Run(1.5f);
        Assert.IsType<bigMap>(UIManager.GetCurrView());
        Assert.True(title.IsDestroyed);
    }

    [Fact]
    public void Enter_on_the_title_offers_a_new_player_the_training_ground_and_Esc_declines_it_for_the_map()
    {
        using var h = new CampaignHarness();
        PlayerData.mIsNewPlayer = true;
        h.Open<ui_campSelect>(View_Id.ui_campSelect);
        h.Input.KeyPress(Key.Enter);
        h.Run(0.8f);
        Assert.IsType<ui_newPlayer>(UIManager.getCurActiveDialog());
        // Esc on the offer counts as a "no" to training, not as a step back: the player goes on to
        // the map and does not return to the title.
        h.Input.KeyPress(Key.Escape);
        h.Run(1.5f);
        Assert.IsType<bigMap>(UIManager.GetCurrView());
    }
}

/// <summary>Esc and Enter on what the battle screen opens: Esc closes the panel or dialog open over the board, and
/// only with none open does it open the pause panel; Enter moves a dialogue or an instruction page on.</summary>
public class BattleKeyWalkTests
{
    static readonly string[] Field = [".....", "....", ".f...", "....", "....."];
    /// <summary>
    /// Cell ids used for both Put and Tap: A holds the player's rifles, C the city and Enemy the
    /// enemy rifles.
    /// </summary>
    const int A = 2002, C = 2003, Enemy = 4002;

    static BattleFixture Battle()
    {
        // The fixture is created unopened so that the pieces are on the field before the board and
        // its HUD start.
        var f = new BattleFixture(Field, open: false, hud: true);
        f.Put(BattleFixture.Rifles, A, 1);
        f.Put(BattleFixture.City, C, 1);
        f.Put(BattleFixture.EnemyRifles, Enemy, 2);
        f.Open();
        f.Run(0.5f);
        var hud = f.Board.mGameUI!;
        // A turn panel may be showing at the start. It is closed here, or it would take the first
        // Esc meant for the panel under test.
        if (hud.mTurnPanel is { ActiveSelf: true }) hud.keyExitTurnPanel();
        f.Run(0.5f);
        return f;
    }

    /// <summary>Opens a panel or dialog by its name; returns whether it is still open.</summary>
    static Func<bool> Open(BattleFixture f, GameUI hud, string what)
    {
        // Each case returns a delegate and not a value, because the test asks twice, before and
        // after Esc. HUD panels are kept and only switched off, so they are judged by ActiveSelf;
        // dialogs are destroyed on closing and are judged by IsDestroyed.
        switch (what)
        {
            case "unit info":
            case "unit info with a skill bubble":
            case "enemy unit info":
                f.Tap(what == "enemy unit info" ? Enemy : A);
                hud.getCmdObj(GameCmd.CMD_TAG_INFO)!.Get<Button>()!.Click();
                f.Run(0.3f);
                if (what == "unit info with a skill bubble")
                {
                    // Picks the first skill entry that is showing, since the bubble is attached to
                    // it. First throws if the unit shows no skill.
                    var skill = hud.mInfoPanel!.Find("bg/panel_rightPart/panel_troopskill")!.Children.First(c => c.ActiveSelf);
                    hud.showSkillDes(skill, GameConfigData.mSkillConfig.Values.First(), 0);
                    f.Run(0.3f);
                }
                return () => hud.mInfoPanel!.ActiveSelf;
            case "building info":
                f.Tap(C);
                hud.getCmdObj(GameCmd.CMD_TAG_INFO)!.Get<Button>()!.Click();
                f.Run(0.3f);
                return () => hud.mBuildingInfoPanel!.ActiveSelf;
            case "build menu":
                f.Tap(C);
                var menu = hud.BuildMenu!;
                // The menu is opened by hand here, so its choices, board and HUD are filled in
                // before the panel is made active.
                menu.setEnableIdxs([BattleFixture.Rifles], f.PieceOn(C));
                menu.mBoardLogic = f.Board;
                menu.mGameUI = hud;
                hud.mBuildPanel!.SetActive(true);
                f.Run(0.3f);
                return () => hud.mBuildPanel!.ActiveSelf;
            case "legion skills":
                hud.OpenGeneralSkillList([]);
                f.Run(0.3f);
                return () => hud.mGeneralSkillDetail!.ActiveSelf;
            case "turn summary":
                // The summary is called with zeros; its 1.5 s run is longer than that of the other
                // panels.
                hud.showTurnPanel(new int[4], 0, 0, null!);
                f.Run(1.5f);
                return () => hud.mTurnPanel!.ActiveSelf;
            case "leave battle":
                var leave = ui_cancelFight.showDialog(new uiParam())!;
                f.Run(0.6f);
                return () => !leave.IsDestroyed;
            case "help":
                var help = UIManager.LoadDialog((int)View_Id.ui_help, new uiParam().PutIntValue("page", 1))!;
                f.Run(0.6f);
                return () => !help.IsDestroyed;
            default:
                // Any general will do, so the first id in the configuration is taken.
                var general = ui_generalDetail.showDialog(new uiParam().PutIntValue("generalId", GameConfigData.mGeneralDatas.Keys.First()))!;
                f.Run(0.6f);
                return () => !general.IsDestroyed;
        }
    }

    /// <summary>
    /// The names must match the cases in Open. "general detail" has none and is served by the
    /// default.
    /// </summary>
    public static TheoryData<string> Panels => new()
    {
        "unit info", "enemy unit info", "unit info with a skill bubble", "building info", "build menu", "legion skills",
        "turn summary", "leave battle", "help", "general detail",
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Esc_closes_what_is_open_over_the_board_and_opens_no_pause_panel(string what)
    {
        using var f = Battle();
        var hud = f.Board.mGameUI!;
        var open = Open(f, hud, what);
        // Without this check a panel that never opened would pass the closing test below.
        Assert.True(open(), what + " did not open");
        // The bubble lies over the info panel and takes the first Esc, the panel takes the second.
        // Pressing exactly as often as needed matters, since one press more could already act on
        // the board.
        int presses = what == "unit info with a skill bubble" ? 2 : 1;
        for (int i = 0; i < presses; i++)
        {
            f.Input.KeyPress(Key.Escape);
            f.Run(0.6f);
        }
        Assert.False(open(), what + " is still open");
        Assert.False(hud.PauseOpen);
        Assert.True(hud.IsFocusView);
        // With nothing open, the next Esc lets go of the hex still chosen (as the back button does), the pause panel shut.
        if (f.Board.mCurSelectedTile != null)
        {
            f.Input.KeyPress(Key.Escape);
            f.Run(0.4f);
            Assert.Null(f.Board.mCurSelectedTile);
            Assert.False(hud.PauseOpen);
        }
        // With nothing open or chosen, the next Esc opens the pause panel.
        f.Input.KeyPress(Key.Escape);
        f.Run(0.4f);
        Assert.True(hud.PauseOpen);
    }

    [Fact]
    public void Enter_moves_a_dialogue_on_and_turns_the_instruction_pages()
    {
        using var f = Battle();
        // A dialogue of exactly one frame ends within two presses: one to complete the line, one
        // to close. First throws if the configuration has no such dialogue.
        int id = GameConfigData.mCinema.First(c => c.Value.mFrames.Count == 1).Key;
        var cinema = CinemaView.showDialog(id)!;
        f.Run(0.6f);
        // The first press shows a line still being written whole, the next ends the dialogue; no key reaches the board.
        for (int i = 0; i < 2 && !cinema.IsDestroyed; i++)
        {
            f.Input.KeyPress(i == 0 ? Key.Enter : Key.Space);
            f.Run(0.6f);
        }
        Assert.True(cinema.IsDestroyed);
        // Only the battle view is left in the manager's list.
        Assert.Single(UIManager.instance!.m_views);

        var pages = ui_teachInstruction.showDialog("teach_basic")!;
        f.Run(0.6f);
        Assert.Equal(3, pages.PageCount);
        // There are three pages with indexes 0 to 2. Two presses lead to 1 and then 2, and a third
        // on the last page closes the dialog.
        for (int page = 1; page < 3; page++)
        {
            f.Input.KeyPress(Key.Enter);
            f.Run(0.3f);
            Assert.Equal(page, pages.m_curIndex);
        }
        f.Input.KeyPress(Key.Enter); // the last page's finish
        f.Run(0.6f);
        Assert.True(pages.IsDestroyed);
        Assert.Single(UIManager.instance!.m_views);
    }
}
