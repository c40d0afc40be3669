/*
 * Exercises the troop general picker from the outside: what it lists, what a tap leads to, and
 * when the opener hears about it. Each test builds a ShopHarness, puts generals, medals or
 * callbacks in place, opens the screen with a uiParam carrying the opener's delegates, then taps
 * nodes and runs time forward before asserting. Results come back through those delegates once the
 * screen has closed, so the run after the last tap is part of the check. The managers, PlayerData
 * and Global are static state shared with the screen. The last test goes through the troop page,
 * which opens the picker itself.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Army;

/// <summary>
/// The troop general picker on the shipped tables (Velanor's generals: 0 the instructor, not for sale; 101 for 300
/// medals; 104 for 150; 201 for 200; 102 and 103 sold in the shop), and the troop page's general button.
/// </summary>
public class TroopGeneralPickerTests
{
    const string Bg = "Canvas/Panel/bg";

    /// <summary>
    /// The half second lets the screen open and build its list before a test reads or taps a cell.
    /// </summary>
    static ui_troopBindgeneral Open(ShopHarness h, uiParam? param = null)
    {
        var view = ui_troopBindgeneral.showDialog(param ?? new uiParam())!;
        h.Run(0.5f);
        return view;
    }

    /// <summary>
    /// Takes a snapshot, so call it again after a filter or any other change to the list. Cell 0 is
    /// the one that removes the current general; generals start at cell 1.
    /// </summary>
    static List<Node> Cells(ui_troopBindgeneral v) => v.ListContent!.Children.ToList();

    /// <summary>
    /// Cells carry no id that is read here, so each shown name is looked up in the general table.
    /// Two generals with the same name would both give the first one's id, and an unknown name
    /// throws. Because cell 0 is skipped, ids[i] belongs to cell i + 1.
    /// </summary>
    static List<int> Listed(ShopHarness h, ui_troopBindgeneral v) =>
        Cells(v).Skip(1).Select(c => GameConfigData.mGeneralDatas.First(kv => kv.Value.m_name == c.FindDeep("txt_name")!.Get<Text>()!.Value).Key).ToList();

    static int Quality(int id) => (int)GameConfigData.mGeneralDatas[id].getQuality();

    [Fact]
    public void The_list_holds_the_country_s_owned_generals_by_rank_then_those_for_sale_junior_first()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(104);
        GeneralManager.Instance.addGeneral(101);
        var view = Open(h);
        var ids = Listed(h, view);
        Assert.Equal("RemovegeneralSelectItem", Cells(view)[0].Name);
        Assert.False(Cells(view)[0].Get<Button>()!.Interactable); // no current general
        Assert.Equal("generalSelectItem0", Cells(view)[1].Name);
        // Splits the list at the first general not owned. An owned general placed after one for
        // sale would be missing from this part, and the check for 101 and 104 would fail.
        var owned = ids.TakeWhile(GeneralManager.Instance.hasGeneral).ToList();
        var forSale = ids.Skip(owned.Count).ToList();
        Assert.Equal([101, 104], owned.OrderBy(x => x).ToList());
        // Compares the sequence of ranks, not of ids, so generals of equal rank may stand in
        // either order. Owned generals run with the rank number rising, those for sale with it
        // falling.
        Assert.Equal(owned.OrderBy(Quality).Select(Quality), owned.Select(Quality));
        Assert.Equal(forSale.OrderByDescending(Quality).Select(Quality), forSale.Select(Quality));
        Assert.DoesNotContain(0, ids);              // not for sale
        Assert.DoesNotContain(501, ids);            // another country's
        Assert.All(forSale, id => Assert.True(GameConfigData.mGeneralDatas[id].m_canBuy));
        for (int i = 1; i < Cells(view).Count; i++)
            Assert.Equal(!GeneralManager.Instance.hasGeneral(ids[i - 1]), Cells(view)[i].FindDeep("lock")!.ActiveSelf);
    }

    [Fact]
    public void A_pick_reaches_the_opener_only_when_the_screen_is_gone()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        var picked = new List<int>();
        var view = Open(h, new uiParam().setValue<Action<int>>("generalUpCallback", picked.Add));
        h.TapNode(Cells(view)[1]);
        // Nothing may be delivered straight after the tap: the pick waits for the closing screen,
        // which the 0.6 seconds below let finish.
        Assert.Empty(picked);
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        Assert.Equal([101], picked);
    }

    [Fact]
    public void Clearing_saves_and_then_calls_both_close_callbacks_in_order()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        var calls = new List<string>();
        // File.Exists is evaluated inside the callback, not here, so "first:True" shows that the
        // save file was already there when the first callback ran.
        var view = Open(h, new uiParam().PutIntValue("CurSelectTroopGeneralId", 101)
            .setValue<Action>("generalCloseCallback", () => calls.Add("first:" + File.Exists(PlayerData.SaveFilePath)))
            .setValue<Action>("generalCloseCallback2", () => calls.Add("second")));
        // The remove cell is live because CurSelectTroopGeneralId names a current general; without
        // that parameter it is disabled, as the list test checks.
        Assert.True(Cells(view)[0].Get<Button>()!.Interactable);
        h.TapNode(Cells(view)[0]);
        h.Run(0.6f);
        Assert.Equal(["first:True", "second"], calls);
    }

    [Fact]
    public void The_return_button_closes_and_delivers_nothing()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        var picked = new List<int>();
        var view = Open(h, new uiParam().setValue<Action<int>>("generalUpCallback", picked.Add));
        h.TapNode(view.Node.Find(Bg + "/ui_title/btn_close")!);
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        Assert.Empty(picked);
    }

    [Fact]
    public void The_rank_filter_shows_one_rank_and_the_tutorial_country_shows_only_the_instructor()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(104);
        var view = Open(h);
        h.TapNode(view.Node.Find(Bg + "/ui_title/filterBtn")!);
        Assert.True(view.Node.Find(Bg + "/panel_filter")!.ActiveSelf);
        int junior = (int)GeneralQuality.GeneralQuality_Junior;
        h.TapNode(view.Node.Find(Bg + "/panel_filter/Content/filter_item_" + junior)!);
        // Choosing a rank rebuilds the list but leaves the filter panel open, with the check mark
        // moved from item -1 to the chosen rank.
        Assert.True(view.Node.Find(Bg + "/panel_filter")!.ActiveSelf);
        Assert.True(view.Node.Find(Bg + "/panel_filter/Content/filter_item_" + junior + "/check")!.ActiveSelf);
        Assert.False(view.Node.Find(Bg + "/panel_filter/Content/filter_item_-1/check")!.ActiveSelf);
        Assert.Equal("RemoveGeneralItem", Cells(view)[0].Name);
        var ids = Listed(h, view);
        Assert.NotEmpty(ids);
        Assert.All(ids, id => Assert.Equal(junior, Quality(id)));
        UIManager.DestroyView(view);
        h.Run(0.6f);

        // The country is static and would leak into later tests, hence the restore in the finally
        // block, which runs even when an assert fails.
        var old = Global.m_curSelectCountry;
        Global.m_curSelectCountry = CountryType.type_teach;
        try
        {
            var teach = Open(h);
            Assert.Equal([0], Listed(h, teach));
            Assert.Equal(GameConfigData.mCountryConfig[4].mFlagTexture, Cells(teach)[1].FindDeep("img_country")!.Get<Image>()!.Sprite);
            teach.keyGeneralRankCheck(GeneralQuality.GeneralQuality_none);
            Assert.Empty(Listed(h, teach)); // the tutorial country has no generals of its own
        }
        finally
        {
            Global.m_curSelectCountry = old;
        }
    }

    /// <summary>
    /// General 101 costs 300 medals, so the two cases are the exact price, which leaves 0, and one
    /// medal short, which must leave all 299.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void A_general_for_sale_opens_the_detail_panel_where_medals_buy_it_and_it_can_then_be_picked(int medals, bool buys)
    {
        using var h = new ShopHarness();
        PlayerData.Medal = medals;
        var picked = new List<int>();
        var view = Open(h, new uiParam().setValue<Action<int>>("generalUpCallback", picked.Add));
        // The + 1 steps over the remove cell. If 101 were not listed, IndexOf would give -1 and
        // the tap would land on cell 0.
        int at = Listed(h, view).IndexOf(101) + 1;
        h.TapNode(Cells(view)[at]);
        var detail = view.Node.Find(Bg + "/panel_generalDetail")!;
        Assert.True(detail.ActiveSelf);
        Assert.False(view.Node.Find(Bg + "/panel_generalList")!.ActiveSelf);
        Assert.Equal("Aric Vale", detail.Find("ui_generalPhoto/txt_name")!.Get<Text>()!.Value);
        Assert.Equal("300", detail.Find("img_buyGeneral/txt_num")!.Get<Text>()!.Value);
        Assert.False(detail.Find("btn_generalUp")!.ActiveSelf);
        Assert.False(detail.Find("ui_generalPhoto/img_EXP_bg")!.ActiveSelf);
        // Drops the sounds of the earlier taps, so that a refused purchase can be checked to play
        // click_off and nothing else.
        h.Sounds.Clear();
        h.TapNode(detail.Find("img_buyGeneral")!);
        Assert.Equal(buys, GeneralManager.Instance.hasGeneral(101));
        if (!buys)
        {
            Assert.Equal(299, PlayerData.Medal);
            Assert.Equal(["click_off"], h.Sounds);
            // The return button leads back to the list, not out of the screen.
            h.TapNode(view.Node.Find(Bg + "/ui_title/btn_close")!);
            Assert.False(view.IsDestroyed);
            Assert.True(view.Node.Find(Bg + "/panel_generalList")!.ActiveSelf);
            return;
        }
        Assert.Equal(0, PlayerData.Medal);
        Assert.Contains("refresh_money", h.Broadcasts);
        Assert.True(File.Exists(PlayerData.SaveFilePath));
        Assert.True(detail.Find("btn_generalUp")!.ActiveSelf);
        Assert.True(detail.Find("ui_generalPhoto/img_EXP_bg")!.ActiveSelf);
        h.TapNode(detail.Find("btn_generalUp")!);
        h.Run(0.6f);
        Assert.Equal([101], picked);
    }

    [Fact]
    public void The_arrows_browse_the_listed_generals_and_wrap_around()
    {
        using var h = new ShopHarness();
        var view = Open(h);
        var ids = Listed(h, view);
        // Starting from the first general, the true arrow steps back and wraps to the last; the
        // false arrow then steps forward and wraps to the first again.
        view.ShowDetail(ids[0]);
        view.keyBtnArrow(true);
        h.Run(0.4f);
        Assert.Equal(ids[^1], view.mCurSelectGeneralId2);
        view.keyBtnArrow(false);
        h.Run(0.4f);
        Assert.Equal(ids[0], view.mCurSelectGeneralId2);
        Assert.False(view.Node.Find(Bg + "/panel_generalDetail/ui_generalPhoto/img_generalTmp")!.ActiveSelf);

        // With one entry left, a step in either direction can only wrap onto itself, so the
        // selection must stay put.
        view.mGeneralIdxs.RemoveRange(1, view.mGeneralIdxs.Count - 1);
        view.keyBtnArrow(false);
        h.Run(0.4f);
        Assert.Equal(ids[0], view.mCurSelectGeneralId2);
    }

    [Fact]
    public void The_guides_return_broadcast_closes_with_the_instructor_as_the_pick()
    {
        using var h = new ShopHarness();
        var picked = new List<int>();
        var view = Open(h, new uiParam().setValue<Action<int>>("generalUpCallback", picked.Add));
        // No tap is involved: the broadcast alone must close the screen and deliver general 0, who
        // is neither owned here nor for sale.
        BroadcastCenter.BroadCast(ConstantData.TroopBack_Guide, null);
        h.Run(0.6f);
        Assert.True(view.IsDestroyed);
        Assert.Equal([0], picked);
    }

    [Fact]
    public void The_troop_pages_general_button_binds_one_troop_per_general_and_the_binding_is_saved()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(101);
        var troops = SpecialTroopManager.Instance;
        var rifles = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Rifles", 1001, 1);
        var tanks = troops.addSpecialTroop(CountryType.type_Velanor, "Velanor Light Tank", 1501, 1);
        var page = ui_troopPage.showView()!;
        h.Step(3);
        var button = page.Node.Find("Canvas/bg/panel_midPart/btn_general")!;
        Assert.Equal("No general", button.Find("txt_name")!.Get<Text>()!.Value);

        h.TapNode(button);
        h.Run(0.5f);
        var picker = (ui_troopBindgeneral)Assert.Single(h.Open(View_Id.ui_troopBindgeneral));
        // Child 0 is the remove cell. Child 1 is general 101, the one general added here, since
        // owned generals come before those for sale.
        h.TapNode(picker.ListContent!.GetChild(1));
        h.Run(0.6f);
        Assert.Equal(101, rifles.m_generalId);
        Assert.Equal("Aric Vale", button.Find("txt_name")!.Get<Text>()!.Value);

        // The same general chosen for the tanks leaves the rifles.
        page.openBindGeneral(1);
        h.Run(0.5f);
        picker = (ui_troopBindgeneral)h.Open(View_Id.ui_troopBindgeneral).Single();
        picker.Pick(101);
        h.Run(0.6f);
        // Binding 101 to the tanks takes it from the rifles, whose id falls back to -1, the value
        // for no general.
        Assert.Equal((-1, 101), (rifles.m_generalId, tanks.m_generalId));

        // The binding is in the save file.
        PlayerData.saveToFile();
        // Memory is cleared between saving and loading, so the ids checked below can come only
        // from the file.
        ProfileTestSupport.ResetAll();
        PlayerData.loadFromFile();
        Assert.Equal([-1, 101], SpecialTroopManager.mTroopDatas.Select(t => t.m_generalId));
    }
}
