/*
 * Drives the ui_generalSelect picker through a ShopHarness and checks which generals it marks,
 * sells and hands back. Each test builds a fresh harness, puts the generals or medals it needs
 * into the shared GeneralManager and PlayerData, and then calls Open. Cell turns a general id into
 * its list node; taps go through that node's button, and the harness is stepped before the result
 * is read.
 */
using Hexfront.Engine;
using Hexfront.Engine.UI;
using Hexfront.Game.Tests.Core;
using Hexfront.Game.Tests.Shop;
using vrx;
using vrx.Common;
using vrx.UI;

namespace Hexfront.Game.Tests.Generals;

/// <summary>The in-battle general picker on the shipped tables.</summary>
public class GeneralSelectTests
{
    /// <summary>
    /// Zero is a real general id here, so it must not be treated as "none selected".
    /// </summary>
    const int Mara = 0, Aric = 101, Lena = 104;

    static Node Cell(ui_generalSelect view, int id) => view.ListContent!.Children.Single(c => c.Name == "general" + id);

    static ui_generalSelect Open(ShopHarness h, List<int> reported, BoardData? board = null, Func<int, bool>? carries = null)
    {
        var view = ui_generalSelect.showDialog(new uiParam().setValue<Action<int>>("generalUpCallback", reported.Add), null)!;
        // Both are set before the steps below, so they are in place when those frames run and the
        // cells' marks are checked.
        view.mBoardData = board;
        view.mPlayerPieceCarries = carries;
        h.Step(3);
        return view;
    }

    [Theory]
    [InlineData(true, "bg/img_using")]
    [InlineData(false, "bg/img_retreated")]
    public void A_general_already_serving_is_marked_and_cannot_be_picked(bool carried, string mark)
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(Mara);
        GeneralManager.Instance.addGeneral(Aric);
        var board = new BoardData();
        board.mUsedGeneral.Add(Aric);
        var reported = new List<int>();
        // Aric is in mUsedGeneral in both cases. The callback decides the mark: a player piece
        // still carrying him gives img_using, none gives img_retreated.
        var view = Open(h, reported, board, id => carried && id == Aric);
        // Owned first, then those for sale.
        Assert.All(view.mGeneralIdxs.Take(2), id => Assert.True(GeneralManager.Instance.hasGeneral(id)));
        Assert.True(Cell(view, Aric).Find(mark)!.ActiveSelf);
        Assert.False(Cell(view, Aric).Get<Button>()!.Interactable);
        Assert.True(Cell(view, Lena).Find("bg/lock")!.ActiveSelf);
        // The arrows still reach it, without a deploy button.
        Cell(view, Mara).Get<Button>()!.Click();
        h.Step();
        // Aric's cell cannot be tapped, so the panel is moved to him directly.
        view.updateDetailPanel(Aric);
        Assert.False(view.Root!.Find("panel_generalDetail/btn_generalUp")!.ActiveSelf);
    }

    [Fact]
    public void Deploying_closes_the_picker_and_hands_back_the_general_while_closing_without_it_reports_nothing()
    {
        using var h = new ShopHarness();
        GeneralManager.Instance.addGeneral(Mara);
        var reported = new List<int>();
        var view = Open(h, reported);
        Cell(view, Mara).Get<Button>()!.Click();
        h.Step();
        var deploy = view.Root!.Find("panel_generalDetail/btn_generalUp")!;
        Assert.True(deploy.ActiveSelf);
        deploy.Get<Button>()!.Click();
        h.Step(2);
        Assert.True(view.IsDestroyed);
        Assert.Equal([Mara], reported);

        // Emptied so that the final check sees just what the second picker reports.
        reported.Clear();
        var again = Open(h, reported);
        Cell(again, Mara).Get<Button>()!.Click();
        h.Step();
        // Return works in two stages once a general has been tapped: the first press leaves the
        // picker alive, the second destroys it.
        again.keyReturn();
        Assert.False(again.IsDestroyed);
        again.keyReturn();
        h.Step(2);
        Assert.True(again.IsDestroyed);
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_with_medals_makes_the_general_deployable_at_once(int spare, bool buys)
    {
        using var h = new ShopHarness();
        // Lena costs 150 medals. A spare of 0 pays exactly and leaves 0; a spare of -1 gives 149,
        // one short, so nothing is spent and the little shop opens.
        PlayerData.Medal = 150 + spare;
        var view = Open(h, new List<int>());
        Cell(view, Lena).Get<Button>()!.Click();
        h.Step();
        view.Root!.Find("panel_generalDetail/img_buyGeneral")!.Get<Button>()!.Click();
        h.Step();
        Assert.Equal(buys, GeneralManager.Instance.hasGeneral(Lena));
        if (buys)
        {
            Assert.Equal(0, PlayerData.Medal);
            Assert.True(view.Root.Find("panel_generalDetail/btn_generalUp")!.ActiveSelf);
            Assert.Single(h.Open(View_Id.UI_RewardMsg));
        }
        else
        {
            Assert.Equal(149, PlayerData.Medal);
            // The default of -1 makes a missing Lacktype fail the comparison with 1.
            Assert.Equal(1, Assert.Single(h.Open(View_Id.ui_LittleShop)).ParamSession!.GetIntValue("Lacktype", -1));
        }
    }

    [Fact]
    public void The_arrows_wrap_and_ignore_taps_during_a_slide()
    {
        using var h = new ShopHarness();
        var view = Open(h, new List<int>());
        var ids = view.mGeneralIdxs.ToList();
        view.updateDetailPanel(ids[0]);
        view.keyBtnArrow(true);
        // This tap comes during the slide started by the first and is dropped. The first went from
        // index 0 round to the last id; had both counted, the selection would be the last but one.
        view.keyBtnArrow(true);
        Assert.Equal(ids[^1], view.mCurSelectGeneralId2);
        // Lets the slide finish so the next arrow is accepted; going forward from the last id
        // wraps to the first.
        h.Run(0.3f);
        view.keyBtnArrow(false);
        Assert.Equal(ids[0], view.mCurSelectGeneralId2);
    }
}
