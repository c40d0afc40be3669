/*
 * Checks the formation screen UI_Legion together with the legion store and the two pickers it
 * opens. A test opens the screen with Open, then taps through to a picker or uses Send to raise a
 * deploy or remove broadcast itself. The open screen is the listener: it writes the change to
 * LegionManager and redraws its cells and position panels, so Send has no effect on the store
 * before Open or after closing. At reads back the stored general and troop of a position. The last
 * class opens the troop picker alone and checks how its skill icons follow the troop's level.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Legions;

/// <summary>The legion formation screen and its two pickers, on the shipped tables with a fresh profile.</summary>
public class LegionScreenTests
{
    /// <summary>
    /// Piece ids of the troop tables. They say what kind a troop is, while pickers and legions use
    /// the m_idx that AddTroop returns.
    /// </summary>
    const int Rifles = 1001, Veterans = 1002, Assault = 1101;
    const int Vale = 101, Brand = 104, Hale = 201;
    /// <summary>
    /// Short names in the order of the cell's children: ui_generalCell0 is Main, 1 is Vice1 and 2
    /// is Vice2.
    /// </summary>
    const LegionPosition Main = LegionPosition.MainGeneralPos, Vice1 = LegionPosition.FirstViceGeneralPos, Vice2 = LegionPosition.SecondViceGeneralPos;

    /// <summary>
    /// Asks for Instance at each use, so no manager from an earlier test is held.
    /// </summary>
    static LegionManager Legions => LegionManager.Instance;

    /// <summary>A harness on a clean broadcast bus: screens of earlier tests must not hear this test's broadcasts.</summary>
    static ShopHarness NewHarness()
    {
        BroadcastCenter.clearAllBroadCasts();
        return new ShopHarness();
    }

    /// <summary>
    /// Adds a Velanor troop and returns its m_idx. The hp is a share from 0 to 1, so 0.5f is a
    /// troop at half strength. Two troops of the same piece get different indices.
    /// </summary>
    static int AddTroop(int pieceId, float hp = 1f)
    {
        var t = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, GameConfigData.mPiecesConfig[pieceId].mName, pieceId, 1);
        t.setHpPercent(hp);
        return t.m_idx;
    }

    /// <summary>
    /// The 30 steps let the screen finish opening. In a fresh profile this also fills the store
    /// with its four legions.
    /// </summary>
    static UI_Legion Open(ShopHarness h)
    {
        var screen = UI_Legion.showView()!;
        h.Step(30);
        return screen;
    }

    static string Label(Node root, string path) => root.Find(path)!.Get<Text>()!.Value;
    /// <summary>
    /// Reads only the node's own flag, so a node can count as shown while a parent is hidden.
    /// </summary>
    static bool Shown(Node root, string path) => root.Find(path)!.ActiveSelf;

    /// <summary>
    /// Raises the broadcast a picker would send. The idKey is "GeneralId" or "TroopId", depending
    /// on the broadcast. Listeners run before the call returns, so the store can be checked at
    /// once.
    /// </summary>
    static void Send(string name, int legion, LegionPosition pos, string idKey, int id) =>
        BroadcastCenter.BroadCast(name, DataBundle.getDefaultBundle().setValue("LegionId", legion).setValue("LegionPosition", pos).setValue(idKey, id));

    /// <summary>
    /// Gives the stored ids, with -1 for an empty half. It throws if the legion or position does
    /// not exist, so it is only for legions already in the store.
    /// </summary>
    static (int G, int T) At(int legion, LegionPosition pos)
    {
        var a = Legions.GetLegionById(legion)!.armyAt(pos)!;
        return (a.mGeneralId, a.mSpecialTroopId);
    }

    [Fact]
    public void A_new_profile_shows_one_empty_legion_per_cell_and_legion_0_on_the_right()
    {
        using var h = NewHarness();
        var screen = Open(h);
        Assert.Equal(4, screen.CellCount);
        Assert.Equal(4, Legions.mLegionDic.Count);
        string[] names = ["First Legion", "Second Legion", "Third Legion", "Fourth Legion"];
        for (int i = 0; i < 4; i++)
        {
            var cell = screen.LegionCell(i)!;
            Assert.Equal(names[i], Label(cell, "img_namebg/text_legionname"));
            // In a new profile the banner number equals the legion number. The banner swap test
            // builds on this.
            Assert.Equal(UI_Legion.BadgePrefix + i, cell.Find("img_flag")!.Get<Image>()!.Sprite);
            Assert.Equal(i == 0, Shown(cell, "select_flag"));
            // The mask is the reverse of the mark: it covers the legions that are not selected.
            Assert.Equal(i != 0, Shown(cell, "select_mask"));
            for (int p = 0; p < 3; p++)
            {
                Assert.False(Shown(cell, $"General/ui_generalCell{p}/troopAnim"));
                Assert.False(Shown(cell, $"General/ui_generalCell{p}/unit_bg/mask/unit"));
            }
        }
        Assert.Equal("First Legion", Label(screen.mRightPart!, "text_title"));
        foreach (var pos in new[] { Main, Vice1, Vice2 })
        {
            var panel = screen.PositionPanel(pos)!;
            Assert.True(Shown(panel, "img_unit_add"));
            Assert.True(Shown(panel, "img_troop_add"));
            Assert.False(Shown(panel, "img_troop"));
            Assert.False(Shown(panel, "skillLv"));
        }
        // A tap on another cell shows that legion and moves the mark, with one click however often it was refilled.
        screen.RefreshLeftContent();
        screen.RefreshLeftContent();
        // Sounds made while opening are dropped, so the list can be compared exactly with one
        // click.
        h.Sounds.Clear();
        h.TapNode(screen.LegionCell(2)!);
        Assert.Equal(["click_button"], h.Sounds);
        Assert.Equal(2, screen.mCurLegionId);
        Assert.Equal("Third Legion", Label(screen.mRightPart!, "text_title"));
        Assert.True(Shown(screen.LegionCell(2)!, "select_flag"));
        Assert.False(Shown(screen.LegionCell(0)!, "select_flag"));
    }

    [Fact]
    public void Deploy_broadcasts_move_a_general_or_troop_out_of_its_former_position()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Vale);
        GeneralManager.Instance.addGeneral(Hale);
        // Half strength, so that the hp bar in the cell can be checked as a scale of 0.5 rather
        // than a full bar that might be its default.
        int rifles = AddTroop(Rifles, 0.5f);
        var screen = Open(h);

        Send(ConstantData.DeployGeneral, 1, Vice2, "GeneralId", Vale);
        Send(ConstantData.DeployTroop, 1, Vice2, "TroopId", rifles);
        h.Step();
        Assert.Equal((Vale, rifles), At(1, Vice2));
        // The screen opened on legion 0 and moved to legion 1, because it selects the legion a
        // deploy names.
        Assert.Equal(1, screen.mCurLegionId);
        Assert.True(Shown(screen.LegionCell(1)!, "General/ui_generalCell2/troopAnim"));
        Assert.Equal(0.5f, screen.LegionCell(1)!.Find("General/ui_generalCell2/bg_hp/bg_hpcontent")!.LocalScale.X, 3);

        // Between legions: the general leaves legion 1 for legion 0, and legion 1's cell shows it gone.
        Send(ConstantData.DeployGeneral, 0, Main, "GeneralId", Vale);
        Assert.Equal((Vale, -1), At(0, Main));
        // Only the general left; the rifles stay where they were, so the two halves of a position
        // move independently.
        Assert.Equal((-1, rifles), At(1, Vice2));
        Assert.False(Shown(screen.LegionCell(1)!, "General/ui_generalCell2/unit_bg/mask/unit"));
        Assert.True(Shown(screen.LegionCell(0)!, "General/ui_generalCell0/unit_bg/mask/unit"));

        // Within one legion: the troop moves from position 2 to position 1 of legion 1.
        Send(ConstantData.DeployTroop, 1, Vice1, "TroopId", rifles);
        Assert.Equal((-1, rifles), At(1, Vice1));
        Assert.Equal((-1, -1), At(1, Vice2));

        // Removing the general keeps the troop, removing the troop keeps the general.
        Send(ConstantData.DeployGeneral, 1, Vice1, "GeneralId", Hale);
        // The id here is -1, so the position alone tells which general goes. RemoveTroop below
        // carries the troop's own id.
        Send(ConstantData.RemoveGeneral, 1, Vice1, "GeneralId", -1);
        Assert.Equal((-1, rifles), At(1, Vice1));
        Send(ConstantData.DeployGeneral, 1, Vice1, "GeneralId", Hale);
        Send(ConstantData.RemoveTroop, 1, Vice1, "TroopId", rifles);
        Assert.Equal((Hale, -1), At(1, Vice1));
        var panel = screen.PositionPanel(Vice1)!;
        Assert.True(Shown(panel, "img_troop_add"));
        Assert.False(Shown(panel, "img_unit_add"));

        // A broadcast naming no legion of the store changes nothing.
        Send(ConstantData.DeployGeneral, 9, Main, "GeneralId", Vale);
        // Vale still stands in legion 0, so the refused deploy did not first take him out of his
        // old position.
        Assert.Equal((Vale, -1), At(0, Main));
    }

    [Fact]
    public void Only_the_main_general_shows_the_legion_skill_and_its_panel_opens_and_closes()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Vale); // four skills, legion skill 202
        GeneralManager.Instance.addGeneral(Hale);
        var screen = Open(h);
        Send(ConstantData.DeployGeneral, 0, Main, "GeneralId", Vale);
        // Hale is there to show that a general in a vice position gets no skill line, even in the
        // same legion.
        Send(ConstantData.DeployGeneral, 0, Vice1, "GeneralId", Hale);
        var main = screen.PositionPanel(Main)!;
        Assert.True(Shown(main, "skillLv"));
        Assert.True(Shown(main, "skillBg"));
        Assert.Equal("Legion skill", Label(main, "skillLv/skillname"));
        Assert.False(Shown(screen.PositionPanel(Vice1)!, "skillLv"));
        Assert.Equal(UI_Legion.QualityFramePrefix + "4", main.Find("bg_quality")!.Get<Image>()!.Sprite);

        h.TapNode(main.Find("skillLv")!);
        h.Step(10);
        Assert.True(screen.m_skillInfo!.ActiveSelf);
        int skill = GeneralManager.Instance.getGeneralById(Vale)!.getLegionSkillId();
        // The expected text is built from the skill table at the level Vale has in that skill, so
        // a change of table values does not break the test.
        Assert.Equal(GameConfigData.mSkillConfig[skill].getDescription(GeneralManager.Instance.getGeneralById(Vale)!.getSkillLevelBySkillId(skill), true),
            Label(screen.m_skillInfo, "bg/skill_des"));
        h.TapNode(screen.m_skillInfo);
        // The panel closes over several frames, so its flag is read only after these steps.
        h.Step(12);
        Assert.False(screen.m_skillInfo.ActiveSelf);
    }

    [Fact]
    public void Position_taps_open_the_pickers_with_the_legion_position_and_id_and_never_two_at_once()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Vale);
        int rifles = AddTroop(Rifles);
        var screen = Open(h);
        Send(ConstantData.DeployTroop, 0, Vice1, "TroopId", rifles);

        h.TapNode(screen.PositionPanel(Vice2)!.Find("img_unit_add")!);
        var general = Assert.Single(h.Open(View_Id.UI_LegionGeneral));
        // The fallback -9 differs from the values expected here, so a missing parameter fails.
        // With -1 as fallback, a missing GeneralId would look like an empty position.
        // LegionPosition.Min does the same for the position.
        Assert.Equal(0, general.ParamSession!.GetIntValue("LegionId", -9));
        Assert.Equal(Vice2, general.ParamSession.getValue("GeneralPos", LegionPosition.Min));
        Assert.Equal(-1, general.ParamSession.GetIntValue("GeneralId", -9));

        // While the general picker is open the troop picker does not open.
        h.TapNode(screen.PositionPanel(Vice1)!.Find("img_troop_change")!);
        Assert.Empty(h.Open(View_Id.ui_LegionTroop));
        // The refused tap leaves the troop in its normal colour, not in the tint it has while
        // pressed.
        Assert.Equal(Color.White, screen.PositionPanel(Vice1)!.Find("img_troop")!.Get<Figure>()!.Tint);
        UIManager.DestroyView(general);
        h.Step(2);

        h.TapNode(screen.PositionPanel(Vice1)!.Find("img_troop_change")!);
        var troop = Assert.Single(h.Open(View_Id.ui_LegionTroop));
        Assert.Equal(Vice1, troop.ParamSession!.getValue("LegionPosition", LegionPosition.Min));
        Assert.Equal(rifles, troop.ParamSession.GetIntValue("TroopId", -9));
        // An open troop picker blocks both kinds: showDialog returns null for the general picker
        // and for a second troop picker alike.
        Assert.Null(UI_LegionGeneral.showDialog((int)View_Id.UI_LegionGeneral, null));
        Assert.Null(ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, null));
    }

    [Fact]
    public void A_legion_in_a_saved_battle_refuses_every_slot_and_the_rename_with_a_toast()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Vale);
        int rifles = AddTroop(Rifles);
        // Legion 0 is fetched before it is filled, because no screen has been opened yet to fill
        // the store.
        Legions.GetLegionByIdx(0);
        Legions.GoIntoBattleGeneral(0, Main, Vale);
        Legions.GoIntoBattleTroop(0, Main, rifles);
        // Marks legion 0 as used by a battle of chapter one. This is done before Open, so the
        // screen is drawn with the legion already locked.
        Legions.AddUseLegion(0, game_ChapterState.game_ChapterOne, 1);
        var screen = Open(h);
        var main = screen.PositionPanel(Main)!;
        // The main position is filled, so its general and troop are tapped on the change controls.
        // The two empty vice positions are tapped on their add controls.
        string[] taps = ["unit_mask/img_unit", "img_troop_change"];
        foreach (var path in taps) h.TapNode(main.Find(path)!);
        foreach (var pos in new[] { Vice1, Vice2 })
        {
            h.TapNode(screen.PositionPanel(pos)!.Find("img_unit_add")!);
            h.TapNode(screen.PositionPanel(pos)!.Find("img_troop_add")!);
        }
        h.TapNode(screen.mRightPart!.Find("btn_changename")!);
        h.TapNode(screen.mRightPart!.Find("btn_AutoDeploy")!);
        Assert.Empty(h.Open(View_Id.UI_LegionGeneral));
        Assert.Empty(h.Open(View_Id.ui_LegionTroop));
        // The rename panel is not even built, so the refusal comes before any editing starts.
        Assert.Null(screen.mChangeNamePanel);
        // Two taps on the main position, two on each of the two vice positions, then rename and
        // auto deploy: 2 + 4 + 2 = 8, one toast for each.
        Assert.Equal(8, ShopHarness.Toasts(screen.Node).Count(t => t == "The troop is in service"));
        // Pressing the troop does not tint it.
        var custom = main.Find("img_troop_change")!.Get<CustomButton>()!;
        Assert.Equal(0, custom.onPointDown.ListenerCount);
        // Another legion is free.
        h.TapNode(screen.LegionCell(1)!);
        // The lock belongs to one legion, so the same kind of tap opens the picker once legion 1
        // is selected.
        h.TapNode(screen.PositionPanel(Main)!.Find("img_unit_add")!);
        Assert.Single(h.Open(View_Id.UI_LegionGeneral));
    }

    [Fact]
    public void The_general_picker_lists_the_own_general_first_and_deploys_or_removes_by_broadcast()
    {
        using var h = NewHarness();
        // Brand is added before Vale, so the orders checked below cannot simply be the order of
        // adding.
        GeneralManager.Instance.addGeneral(Brand);
        GeneralManager.Instance.addGeneral(Vale);
        var screen = Open(h);
        Send(ConstantData.DeployGeneral, 0, Vice1, "GeneralId", Brand);
        h.TapNode(screen.PositionPanel(Vice1)!.Find("unit_mask/img_unit")!);
        var picker = (UI_LegionGeneral)Assert.Single(h.Open(View_Id.UI_LegionGeneral));
        h.Step(20);
        var listed = picker.ListedGenerals();
        Assert.Equal(Brand, listed[0]);
        // Then owned before buyable; a general that is not for sale (id 0, 301, ...) is never listed.
        Assert.Equal(Vale, listed[1]);
        Assert.DoesNotContain(0, listed);
        Assert.DoesNotContain(301, listed);
        // Hale is not owned here, yet he is listed because he can be bought.
        Assert.Contains(Hale, listed);

        // The own general offers removal; the broadcast names -1 and the picker closes.
        h.TapNode(picker.mListContent!.GetChild(0));
        Assert.True(picker.mDetail!.Find("left_part/img_Remove")!.ActiveSelf);
        Assert.False(picker.mDetail!.Find("left_part/img_Deploy")!.ActiveSelf);
        // Browsing follows the sorted list, in which the senior-most owned general comes first.
        Assert.Equal([Vale, Brand], picker.mGeneralIdxs.Take(2));
        // Brand is at place 1 of the sorted list, so one step left gives Vale at place 0. In the
        // displayed list Brand comes first and the same step would lead elsewhere.
        h.TapNode(picker.mDetail!.Find("btn_arrow_l")!);
        Assert.Equal(Vale, picker.mCurSelectGeneralId2);
        Assert.True(picker.mDetail!.Find("left_part/img_Deploy")!.ActiveSelf);
        h.TapNode(picker.mDetail!.Find("left_part/img_Deploy")!);
        Assert.Empty(h.Open(View_Id.UI_LegionGeneral));
        // The new general takes over the position, and Brand is then in no legion, which
        // getLegionInfoByGeneral reports as LegionId -1.
        Assert.Equal((Vale, -1), At(0, Vice1));
        Assert.True(Legions.getLegionInfoByGeneral(Brand).LegionId == -1);
    }

    [Fact]
    public void The_general_picker_browses_with_wrap_and_ignores_a_tap_during_the_slide()
    {
        using var h = NewHarness();
        GeneralManager.Instance.addGeneral(Vale);
        var screen = Open(h);
        h.TapNode(screen.PositionPanel(Main)!.Find("img_unit_add")!);
        var picker = (UI_LegionGeneral)Assert.Single(h.Open(View_Id.UI_LegionGeneral));
        h.Step(20);
        // A copy, so the expected order stays fixed whatever the picker does to its own list.
        var all = picker.mGeneralIdxs.ToList();
        // The position is empty, so no own general is moved to the front, and the first cell is
        // also place 0 of the sorted list.
        h.TapNode(picker.mListContent!.GetChild(0));
        Assert.Equal(all[0], picker.mCurSelectGeneralId2);
        // Left from place 0 wraps to the last general. The same tap repeated at once is ignored,
        // because the slide is still running.
        h.TapNode(picker.mDetail!.Find("btn_arrow_l")!);
        Assert.Equal(all[^1], picker.mCurSelectGeneralId2);
        h.TapNode(picker.mDetail!.Find("btn_arrow_l")!);
        Assert.Equal(all[^1], picker.mCurSelectGeneralId2);
        // Lets the slide end, so that the next tap counts and wraps from the last place back to
        // the first.
        h.Step(40);
        h.TapNode(picker.mDetail!.Find("btn_arrow_r")!);
        Assert.Equal(all[0], picker.mCurSelectGeneralId2);
    }

    /// <summary>
    /// Brand costs 150 medals. With 149 nothing is spent and the little shop opens; with exactly
    /// 150 he is bought and 0 are left.
    /// </summary>
    [Theory]
    [InlineData(149, false)]
    [InlineData(150, true)]
    public void Buying_a_general_for_medals_in_the_picker(int medals, bool buys)
    {
        using var h = NewHarness();
        // The clip is registered by hand because this test counts its plays; NewHarness in this
        // class adds no clips.
        AudioManager.mDicAudio["skill_get"] = new AudioClip("skill_get", "audios/skill_get");
        PlayerData.Medal = medals;
        var screen = Open(h);
        h.TapNode(screen.PositionPanel(Main)!.Find("img_unit_add")!);
        var picker = (UI_LegionGeneral)Assert.Single(h.Open(View_Id.UI_LegionGeneral));
        h.Step(20);
        picker.PopupSelectPanel(Brand);
        h.Step();
        Assert.Equal("150", Label(picker.mDetail!, "left_part/img_buyGeneral/txt_num"));
        h.TapNode(picker.mDetail!.Find("left_part/img_buyGeneral")!);
        Assert.Equal(buys, GeneralManager.Instance.getGeneralById(Brand) != null);
        Assert.Equal(buys ? 0 : medals, PlayerData.Medal);
        Assert.Equal(buys ? 0 : 1, h.Open(View_Id.ui_LittleShop).Count);
        // The deploy button doubles as the sign of ownership: it appears at once after the
        // purchase and stays hidden when the medals fall short.
        Assert.Equal(buys, picker.mDetail!.Find("left_part/img_Deploy")!.ActiveSelf);
        // The newly unlocked first slot plays its unlock sound once; showing the general again plays none.
        Assert.Equal(buys ? 1 : 0, h.Sounds.Count(x => x == "skill_get"));
        picker.updateDetailPanel(Brand);
        Assert.Equal(buys ? 1 : 0, h.Sounds.Count(x => x == "skill_get"));
        var part = picker.mDetail!.Find("left_part/ui_generalSkill/img_skillPart")!;
        // Brand has a legion skill: slot 0 sits in the legion frame, the locked slots 1 and 2 in children 1 and 2.
        Assert.True(part.Find("legionSkillBg")!.ActiveSelf);
        // The purchase opens slot 0 only. The next slot checked keeps its lock in both cases.
        Assert.Equal(!buys, part.Find("legionSkillBg/legionSkill/lock")!.ActiveSelf);
        Assert.True(part.GetChild(2).Find("lock")!.ActiveSelf);
        // Brand has three skill slots, so the child after them stays hidden.
        Assert.False(part.GetChild(3).ActiveSelf);
    }

    [Fact]
    public void The_troop_picker_removes_with_the_troop_id_browses_with_wrap_and_whitens_the_troop_on_close()
    {
        using var h = NewHarness();
        int a = AddTroop(Rifles), b = AddTroop(Veterans), c = AddTroop(Assault);
        var screen = Open(h);
        // Troop b becomes the troop of the tapped position, c belongs to another legion and a
        // stays free: one troop for each rank of the list order.
        Send(ConstantData.DeployTroop, 0, Main, "TroopId", b);
        Send(ConstantData.DeployTroop, 1, Main, "TroopId", c);
        // The last deploy moved the screen to legion 1, so legion 0 has to be selected again
        // before its panel is used.
        h.TapNode(screen.LegionCell(0)!);
        var change = screen.PositionPanel(Main)!.Find("img_troop_change")!;
        var figure = screen.PositionPanel(Main)!.Find("img_troop")!.Get<Figure>()!;
        // The press is raised by itself, to see the tint before the tap opens the picker.
        change.Get<CustomButton>()!.onPointDown.Invoke();
        Assert.Equal(LegionPositionActions.PressedTint, figure.Tint);
        h.TapNode(change);
        var picker = (ui_LegionTroop)Assert.Single(h.Open(View_Id.ui_LegionTroop));
        h.Step(10);
        // The position's own troop comes first, then free troops, then those of other legions. The
        // badge on child 2 marks c as belonging to one.
        Assert.Equal([b, a, c], picker.ListedTroops());
        Assert.True(picker.mListContent!.GetChild(2).Find("img_LegionBadge")!.ActiveSelf);

        h.TapNode(picker.mListContent!.GetChild(1)); // troop a, list position 0
        Assert.Equal("Deploy", Label(picker.mInfo!, "bg/btn_choice/Text"));
        // Browsing runs through a, b, c at places 0, 1, 2, not through the displayed order. From
        // a, left wraps to c, right wraps back to a, and another right gives b.
        h.TapNode(picker.mInfo!.Find("bg/turn_left")!);
        Assert.Equal(c, picker.mShownTroopId);
        h.TapNode(picker.mInfo!.Find("bg/turn_right")!);
        Assert.Equal(a, picker.mShownTroopId);
        h.TapNode(picker.mInfo!.Find("bg/turn_right")!);
        Assert.Equal(b, picker.mShownTroopId);
        // The label follows the troop being shown: b already holds this position, so the button
        // now removes.
        Assert.Equal("Remove", Label(picker.mInfo!, "bg/btn_choice/Text"));

        h.Broadcasts.Clear();
        h.TapNode(picker.mInfo!.Find("bg/btn_choice")!);
        Assert.Empty(h.Open(View_Id.ui_LegionTroop));
        Assert.Equal((-1, -1), At(0, Main));
        // The tint set by the press is taken back when the picker closes, here after a removal.
        Assert.Equal(Color.White, figure.Tint);
    }

    [Fact]
    public void Deploying_a_troop_of_another_legion_through_the_picker_moves_it()
    {
        using var h = NewHarness();
        int a = AddTroop(Rifles), b = AddTroop(Veterans);
        var screen = Open(h);
        // Also switches the screen to legion 1, hence the tap on legion 0 that follows.
        Send(ConstantData.DeployTroop, 1, Vice2, "TroopId", b);
        h.TapNode(screen.LegionCell(0)!);
        h.TapNode(screen.PositionPanel(Vice1)!.Find("img_troop_add")!);
        var picker = (ui_LegionTroop)Assert.Single(h.Open(View_Id.ui_LegionTroop));
        h.Step(10);
        // The tapped position is empty, so there is no own troop in front: free a comes before b,
        // which serves in legion 1.
        Assert.Equal([a, b], picker.ListedTroops());
        h.TapNode(picker.mListContent!.GetChild(1));
        h.TapNode(picker.mInfo!.Find("bg/btn_choice")!);
        Assert.Equal((-1, b), At(0, Vice1));
        Assert.Equal((-1, -1), At(1, Vice2));
        // The deploy names legion 0, so the screen stays there although legion 1 changed too.
        Assert.Equal(0, screen.mCurLegionId);
    }

    [Fact]
    public void Closing_saves_the_profile_even_without_a_change_and_stops_listening()
    {
        using var h = NewHarness();
        var screen = Open(h);
        // Opening alone writes nothing, so a file found later was written by closing.
        Assert.False(File.Exists(PlayerData.SaveFilePath));
        h.TapNode(screen.Node.Find("Canvas/Panel/bg/Box_base/ui_topComp/btn_close")!);
        h.Step(60);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        Assert.True(screen.IsDestroyed);
        // Vale is owned before the broadcast, so a missing general cannot be the reason that
        // nothing is deployed.
        GeneralManager.Instance.addGeneral(Vale);
        Send(ConstantData.DeployGeneral, 0, Main, "GeneralId", Vale); // no screen applies it now
        Assert.Equal((-1, -1), At(0, Main));
    }

    /// <summary>
    /// The sample names have 16, 17 and 20 characters. The first is kept whole, the others are cut
    /// to 16; the Chinese one shows that characters are counted, not bytes. Empty input and blanks
    /// alone both keep the old name.
    /// </summary>
    [Theory]
    [InlineData("Iron Guard", "Iron Guard")]
    [InlineData("", "First Legion")]
    [InlineData("   ", "First Legion")]
    [InlineData("Exactly sixteen!", "Exactly sixteen!")]
    [InlineData("Seventeen chars!!", "Seventeen chars!")]
    [InlineData("第一装甲军团钢铁意志永不退缩直到最后胜利", "第一装甲军团钢铁意志永不退缩直到")]
    public void The_rename_keeps_the_old_name_for_an_empty_input_and_at_most_16_characters(string input, string kept)
    {
        using var h = NewHarness();
        var screen = Open(h);
        h.TapNode(screen.mRightPart!.Find("btn_changename")!);
        h.Step(20);
        var panel = screen.mChangeNamePanel!;
        Assert.Equal(16, panel.Find("InputField")!.Get<InputField>()!.CharacterLimit);
        panel.Find("InputField")!.Get<InputField>()!.Value = input;
        h.TapNode(panel.Find("btn_confirm")!);
        Assert.Equal(kept, Legions.GetLegionById(0)!.mName);
        // The new name has to reach the store, the title on the right and the cell on the left,
        // all without reopening the screen.
        Assert.Equal(kept, Label(screen.mRightPart!, "text_title"));
        Assert.Equal(kept, Label(screen.LegionCell(0)!, "img_namebg/text_legionname"));
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Choosing_another_legions_banner_swaps_the_two_banners_and_cancel_changes_nothing()
    {
        using var h = NewHarness();
        var screen = Open(h);
        h.TapNode(screen.mRightPart!.Find("btn_changename")!);
        h.Step(20);
        var content = screen.mChangeNamePanel!.Find("Scroll View/Viewport/Content")!;
        // The content holds one child per page, and each page holds its banners. The row below has
        // one dot per page.
        Assert.Equal(4, content.ChildCount);
        Assert.Equal(4, screen.bottomContent!.ChildCount);
        Assert.True(content.GetChild(0).GetChild(0).Find("head_using")!.ActiveSelf);
        // Banner 2 belongs to legion 2 in a new profile, so legion 0 picks one that is already
        // taken.
        h.TapNode(content.GetChild(0).GetChild(2).Find("flag")!);
        Assert.False(content.GetChild(0).GetChild(0).Find("head_using")!.ActiveSelf);
        Assert.True(content.GetChild(0).GetChild(2).Find("head_using")!.ActiveSelf);
        h.TapNode(screen.mChangeNamePanel!.Find("btn_confirm")!);
        // The confirmed swap leaves no banner used twice: legion 0 has 2, and legion 2 gets the 0
        // that was given up.
        Assert.Equal(2, Legions.GetLegionById(0)!.mFlag);
        Assert.Equal(0, Legions.GetLegionById(2)!.mFlag);
        Assert.Equal(UI_Legion.BadgePrefix + "0", screen.LegionCell(2)!.Find("img_flag")!.Get<Image>()!.Sprite);

        h.TapNode(screen.mRightPart!.Find("btn_changename")!);
        h.Step(20);
        var page = screen.mChangeNamePanel!.Find("Scroll View/Viewport/Content")!.GetChild(3);
        // A banner on the last page is chosen and then cancelled. The mFlag of legion 0 stays at
        // 2, so a choice reaches the store only through confirm.
        h.TapNode(page.GetChild(4).Find("flag")!);
        h.TapNode(screen.mChangeNamePanel!.Find("btn_cancel")!);
        h.Step(30);
        Assert.Null(screen.mChangeNamePanel);
        Assert.Equal(2, Legions.GetLegionById(0)!.mFlag);
    }

    [Fact]
    public void Banner_pages_snap_one_page_per_drag_and_the_dot_follows()
    {
        using var h = NewHarness();
        var screen = Open(h);
        h.TapNode(screen.mRightPart!.Find("btn_changename")!);
        h.Step(20);
        var content = screen.mChangeNamePanel!.Find("Scroll View/Viewport/Content")!;
        // Snap positions are sorted upwards, and the first page has the largest one. The index
        // therefore counts against the pages: page = 3 - mSnapIndex, so index 3 is page 0 and
        // index 2 is page 1.
        Assert.Equal(3, screen.mSnapIndex);
        Assert.Equal(screen.mSnapPositions.OrderBy(x => x), screen.mSnapPositions);
        // Takes a page number, not a snap index; dot 0 belongs to the first page.
        bool Dot(int i) => screen.bottomContent!.GetChild(i).Find("Image")!.ActiveSelf;
        Assert.True(Dot(0));
        screen.SnapAfterDrag(content, draggedRight: false); // a drag left, or none at all, goes on a page
        h.Step(12);
        Assert.Equal(2, screen.mSnapIndex);
        Assert.True(Dot(1));
        Assert.False(Dot(0));
        // The content must rest on the snap position itself, not just report the new index.
        Assert.Equal(screen.mSnapPositions[2], content.Rect.AnchoredPosition.X, 1);
        screen.SnapAfterDrag(content, draggedRight: true);
        screen.SnapAfterDrag(content, draggedRight: true); // already on the first page
        h.Step(12);
        Assert.Equal(3, screen.mSnapIndex);
        Assert.True(Dot(0));
        // One drag more than needed, and another: from 3 the index goes 2, 1, 0 and then stays at
        // 0, the last page, without wrapping.
        for (int i = 0; i < 5; i++) screen.SnapAfterDrag(content, draggedRight: false);
        Assert.Equal(0, screen.mSnapIndex);
        Assert.True(Dot(3));
    }

    [Fact]
    public void Auto_deploy_fills_empty_positions_with_free_troops_then_suited_generals()
    {
        using var h = NewHarness();
        // Two troops and one general for three positions, so the result shows what is filled first
        // and what stays empty.
        int a = AddTroop(Rifles), b = AddTroop(Veterans);
        GeneralManager.Instance.addGeneral(Vale);
        var screen = Open(h);
        h.TapNode(screen.mRightPart!.Find("btn_AutoDeploy")!);
        var placed = new[] { At(0, Main), At(0, Vice1), At(0, Vice2) };
        Assert.Equal(Vale, placed[0].G);
        // Both sides are sorted, since the test does not fix which of the two troops goes to the
        // main position.
        Assert.Equal(new[] { a, b }.OrderBy(x => x), new[] { placed[0].T, placed[1].T }.OrderBy(x => x));
        Assert.Equal((-1, -1), placed[2]);
        Assert.Equal(-1, placed[1].G);

        // Nothing free for legion 1 with no main general: nothing changes.
        h.TapNode(screen.LegionCell(1)!);
        h.TapNode(screen.mRightPart!.Find("btn_AutoDeploy")!);
        // Legion 0 took the two troops and Vale, so nothing is left to place here.
        Assert.Equal((-1, -1), At(1, Main));
    }

    [Fact]
    public void Recover_all_asks_then_pays_and_heals_only_the_wounded_troops()
    {
        using var h = NewHarness();
        // The same piece twice, one wounded and one whole, so the two differ only in index and
        // strength.
        int a = AddTroop(Rifles, 0.5f), b = AddTroop(Rifles, 1f);
        var screen = Open(h);
        Send(ConstantData.DeployTroop, 0, Main, "TroopId", a);
        Send(ConstantData.DeployTroop, 0, Vice1, "TroopId", b);
        // Plenty of money while the cost is asked for, then exactly that cost, so a correct
        // payment must end at 0.
        PlayerData.Money = 1_000_000;
        int cost = Legions.RecoverAllTroopInLegion(0);
        Assert.True(cost > 0);
        PlayerData.Money = cost;
        h.TapNode(screen.mRightPart!.Find("btn_RecoverAll")!);
        var dialog = (MsgDialog)Assert.Single(h.Open(View_Id.MsgDialog));
        // The yes action is invoked directly instead of tapping the button, so the dialog is then
        // destroyed by hand.
        dialog.m_ClickYes!.Invoke();
        UIManager.DestroyView(dialog);
        h.Step(2);
        Assert.Equal(0, PlayerData.Money);
        Assert.Equal(1f, SpecialTroopManager.Instance.getTroopData(a)!.getHpPercent());
        Assert.Equal(1f, screen.PositionPanel(Main)!.Find("img_hpbg/img_hp")!.LocalScale.X, 3);

        // Short of money: the little shop asks for money and nothing is spent.
        SpecialTroopManager.Instance.getTroopData(a)!.setHpPercent(0.5f);
        // The same wound as before costs the same, so this is one short of the price.
        PlayerData.Money = cost - 1;
        h.TapNode(screen.mRightPart!.Find("btn_RecoverAll")!);
        // A Lacktype of 0 tells the little shop that money is lacking. The fallback -1 makes a
        // missing value fail.
        Assert.Equal(0, Assert.Single(h.Open(View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        Assert.Equal(cost - 1, PlayerData.Money);
    }
}

/// <summary>The troop picker's skill row: base skills plain, ace skills locked until their troop level.</summary>
public class LegionTroopSkillTests
{
    [Fact]
    public void An_ace_skill_unlocks_when_the_shown_level_reaches_its_unlock_level()
    {
        BroadcastCenter.clearAllBroadCasts();
        using var h = new ShopHarness();
        // Takes the first piece with an ace skill that unlocks at level 2 or later, because the
        // test stores unlock - 2 and this must not be below 0. First throws if the tables hold no
        // such piece.
        var pieceEntry = GameConfigData.mPiecesConfig.First(kv => kv.Value.mAcetroopSkill.Count > 0 && kv.Value.mAcetroopSkillUnlock.Count > 0 && kv.Value.mAcetroopSkillUnlock[0] >= 2);
        var piece = pieceEntry.Value;
        int unlock = piece.mAcetroopSkillUnlock[0];
        var troop = SpecialTroopManager.Instance.addSpecialTroop(CountryType.type_Velanor, piece.mName, pieceEntry.Key, 1);
        // The stored level is one less than the shown level. For an unlock level of 5, a stored 3
        // shows as 4 and stays locked, and a stored 4 shows as 5 and unlocks.
        troop.setLevel(unlock - 2); // shown as unlock - 1
        // Opened without a legion or position. The TroopId of -1 means that no troop holds the
        // position.
        var picker = ui_LegionTroop.showDialog((int)View_Id.ui_LegionTroop, new uiParam().PutIntValue("TroopId", -1))!;
        h.Step(10);
        picker.PopupSelectPanel(0);
        h.Step();
        var row = picker.mInfo!.Find("bg/panel_rightPart/panel_troopskill")!;
        int bases = piece.skillIdxs?.Count ?? 0;
        // The row has one icon for each base skill and then one for each ace skill. Destroyed
        // icons are filtered out, so that leftovers of an earlier fill are not counted.
        Assert.Equal(bases + piece.mAcetroopSkill.Count, row.Children.Count(c => !c.IsDestroyed));
        // The base icons come first, so the element at index bases is the first ace skill.
        var ace = row.Children.Where(c => !c.IsDestroyed).ElementAt(bases);
        Assert.True(ace.Find("lock")!.ActiveSelf);
        Assert.Equal(ui_LegionTroop.LockedSkillTint, ace.Get<Image>()!.Color);
        // Without base skills the first icon would be the locked ace itself, so the check runs
        // only when there is one.
        if (bases > 0) Assert.False(row.Children.First(c => !c.IsDestroyed).Find("lock")!.ActiveSelf);

        troop.setLevel(unlock - 1); // shown as the unlock level
        // Changing the level does not redraw the panel, so the refresh is asked for by the troop's
        // index.
        picker.RefreshTroopInfo(troop.m_idx);
        h.Step();
        // The icon is looked up again, because the one found before the refresh may no longer be
        // part of the row.
        ace = row.Children.Where(c => !c.IsDestroyed).ElementAt(bases);
        Assert.False(ace.Find("lock")!.ActiveSelf);
        Assert.True(ace.Find("img_skilllv")!.ActiveSelf);

        h.TapNode(ace);
        h.Step(10);
        Assert.True(picker.mInfo!.Find("bg/panel_rightPart/skillPanel")!.ActiveSelf);
    }
}
