/*
 * Tests a scrolling list that creates cells for the visible rows and reuses them as rows leave.
 * ListFixture builds a headless window with a scroll view, supplies the list's callbacks and
 * records created cells and touch events. A test normally calls reloadData first, then moves the
 * content by offset or by scripted input and compares the live cells with the expected row
 * indices. Time moves when Step is called, so scripted input needs frames after it to take effect.
 */
using System.Numerics;
using Hexfront.Engine;
using Hexfront.Engine.UI;
using vrx.UI;

namespace Hexfront.Game.Tests.UI;

/// <summary>A headless window of 1280 x 720 (one unit per pixel) with a list of cells on a scroll view.</summary>
sealed class ListFixture : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly EngineHost Host;
    public readonly ScriptedInputSource Input = new();
    public readonly Node Canvas, List;
    public readonly ScrollView Scroll;
    public readonly TabviewView View;
    public int Made;
    public readonly List<string> Events = new();
    public Func<int, string> Label = i => "row " + i;

    /// <summary>
    /// viewLength and cellLength run along the scrolling direction; the cross size is fixed. The
    /// defaults show 350 units of 100-unit rows, so the last visible row is cut off.
    /// </summary>
    public ListFixture(Arrangement arrangement = Arrangement.Vertical, int count = 50, float cellLength = 100, float viewLength = 350,
        bool recycle = true)
    {
        Host = EngineHost.CreateHeadless(Clock);
        WidgetLayer.Attach(Host, Input);
        Canvas = new Node("ListCanvas", Scenes.Root);
        Canvas.Add<Canvas>();
        List = new Node("list", Canvas);
        bool vertical = arrangement == Arrangement.Vertical;
        List.Rect.Size = vertical ? new Vector2(300, viewLength) : new Vector2(viewLength, 120);
        List.Add<Image>().Color = new Color(0, 0, 0, 0.5f);
        var viewport = new Node("Viewport", List);
        // Anchors from zero to one with a zero size make the viewport fill the list node, whatever
        // its size.
        viewport.Rect.AnchorMin = Vector2.Zero;
        viewport.Rect.AnchorMax = Vector2.One;
        viewport.Rect.Size = Vector2.Zero;
        viewport.Add<Mask>();
        new Node("Content", viewport);
        Scroll = List.Add<ScrollView>();
        Scroll.Horizontal = !vertical;
        Scroll.Vertical = vertical;
        // Without inertia or limits the content moves with the pointer and stays where it was
        // left, which keeps the expected positions computable.
        Scroll.Inertia = false;
        Scroll.Movement = ScrollMovement.Unrestricted;
        View = AddList(arrangement);
        // The callbacks are replaceable: tests swap the count, the label or the cell source later
        // and reload.
        View.fCellNumber = () => count;
        View.fCellSize = _ => vertical ? new Vector2(280, cellLength) : new Vector2(cellLength, 100);
        // Takes a parked cell if the list has one and builds a new node otherwise, so Made counts
        // constructions and not rows shown.
        View.fcellAtIndex = (list, i) =>
        {
            var cell = recycle ? list.dequeueCell() : null;
            if (cell == null)
            {
                Made++;
                cell = new Node("cell", list.ContentNode);
                cell.Rect.Size = vertical ? new Vector2(280, cellLength) : new Vector2(cellLength, 100);
                cell.Add<Image>();
                new Node("label", cell).Add<Text>();
            }
            // Runs for reused cells too, as they still carry the text of their former row.
            cell.Find("label")!.Get<Text>()!.Value = Label(i);
            return cell;
        };
        View.fCellStartTouch = (_, _, _, i) => Events.Add("start " + i);
        // The cell is null when the pointer was not on a cell, which is logged as "end none".
        View.fCellEndTouch = (_, _, cell) => Events.Add("end " + (cell == null ? "none" : cell.Find("label")!.Get<Text>()!.Value));
        View.fcellTouched = (_, i) => Events.Add("tap " + i);
        // Runs one frame so the new components have been updated before a test uses them.
        Step();
    }

    TabviewView AddList(Arrangement arrangement)
    {
        // Template attributes are set before creation; in code, make the behaviour on an inactive node first.
        List.SetActive(false);
        var v = List.Add<TabviewView>();
        v.arrangement = arrangement;
        List.SetActive(true);
        return v;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The clock advances first, so the frame that follows sees 1/60 s of elapsed time.
            Clock.Advance(1 / 60.0);
            Host.Step();
        }
    }

    public Vector2 Screen => Input.ScreenSize;
    public ScreenRect RectOf(Node n) => UIRects.ScreenRectOf(n, Screen);

    /// <summary>Index and label of every live cell, in index order.</summary>
    public List<(int index, string label)> Live() =>
        View.mCellList.Select(p => (p.Key, p.Value.Find("label")!.Get<Text>()!.Value)).ToList();

    public void Dispose() => Host.Dispose();
}

public class ScrollListTests
{
    [Fact]
    public void Only_the_cells_in_view_are_made_and_scrolling_parks_and_reuses_them()
    {
        using var f = new ListFixture();
        f.View.reloadData();
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.View.mCellList.Keys);   // cell 3 reaches into the 350 high area
        Assert.Equal(4, f.Made);
        Assert.Equal(5000, f.View.ContentNode!.Rect.Size.Y);

        // The view now covers 120 to 470. Cell 0, spanning 0 to 100, has left, and cell 4 comes in
        // at 400.
        f.View.setOffSet(120);
        Assert.Equal(new[] { 1, 2, 3, 4 }, f.View.mCellList.Keys);
        Assert.Equal(4, f.Made);   // cell 4 is the parked cell 0

        // A cell that leaves and has no taker waits at the parking place.
        f.View.fcellAtIndex = (_, _) => null;
        // The view covers 220 to 570: cell 1 leaves and row 5 is asked for, but the callback
        // returns null and takes nothing from the pool, so cell 1 stays parked.
        f.View.setOffSet(220);
        var parked = Assert.Single(f.View.unUseItem);
        Assert.Equal(TabviewView.ParkedPosition, parked.LocalPosition);
    }

    [Fact]
    public void Dragging_through_a_long_list_keeps_a_handful_of_cells_in_data_order()
    {
        using var f = new ListFixture(count: 200);
        f.View.reloadData();
        var top = f.RectOf(f.List);
        for (int k = 0; k < 12; k++)
        {
            // Screen Y grows upwards, so each drag pulls the content up by 350 - 40 = 310 units,
            // towards later rows.
            f.Input.Drag(new Vector2(top.Center.X, top.Y + 20), new Vector2(top.Center.X, top.YMax - 20), frames: 8);
            f.Step(12);
            var live = f.Live();
            // Depending on the offset, 350 units touch four or five rows of 100; an offset of 60,
            // for instance, touches rows 0 to 4.
            Assert.InRange(live.Count, 3, 5);
            var content = f.RectOf(f.View.ContentNode!);
            foreach (var (index, label) in live)
            {
                Assert.Equal("row " + index, label);
                // Cell i's top edge sits i cells below the content's top.
                Assert.Equal(content.YMax - 100 * index, f.RectOf(f.View.mCellList[index]).YMax, 2);
                Assert.True(f.RectOf(f.View.mCellList[index]).Overlaps(top));
            }
            Assert.Equal(Enumerable.Range(live[0].index, live.Count), live.Select(c => c.index));
        }
        // Twelve drags move at most 3720 units, about row 37; the bound of 30 leaves room for
        // movement lost at the start of a drag. A handful of nodes must have served all those
        // rows.
        Assert.True(f.View.mCellList.Keys.First() > 30, "first " + f.View.mCellList.Keys.First() + " made " + f.Made);
        Assert.InRange(f.Made, 4, 6);
    }

    [Fact]
    public void Horizontal_cells_sit_side_by_side_from_the_content_left_edge()
    {
        using var f = new ListFixture(Arrangement.Horizontal, count: 10, cellLength: 120, viewLength: 400);
        f.View.reloadData();
        Assert.Equal(new[] { 0, 1, 2, 3 }, f.View.mCellList.Keys);
        var content = f.RectOf(f.View.ContentNode!);
        foreach (var (i, cell) in f.View.mCellList)
            Assert.Equal(content.X + 120 * i, f.RectOf(cell).X, 2);
        // Horizontal offsets are negative because the content moves left. The view then covers 130
        // to 530, which touches cells 1 to 4 at 120 units each.
        f.View.setOffSet(-130);
        Assert.Equal(new[] { 1, 2, 3, 4 }, f.View.mCellList.Keys);
    }

    [Fact]
    public void Reloading_with_new_data_switches_the_page_and_drops_the_old_cells()
    {
        using var f = new ListFixture(count: 50);
        f.View.reloadData();
        f.View.setOffSet(400);
        // The count callback captures this variable, so setting it to 0 further down changes the
        // data without assigning a new callback.
        int pageB = 3;
        f.View.fCellNumber = () => pageB;
        f.Label = i => "page B " + i;
        // Returns to the top before the reload, so that the three new rows, 300 units in all, fit
        // into the 350-unit view.
        f.View.setOffSet(0);
        f.View.reloadData();
        Assert.Equal(new[] { (0, "page B 0"), (1, "page B 1"), (2, "page B 2") }, f.Live());
        // Old cells must be gone from the content node, not merely parked: neither live nor unused
        // leftovers remain.
        Assert.Equal(3, f.View.ContentNode!.ChildCount);
        Assert.Empty(f.View.unUseItem);

        pageB = 0;
        f.View.reloadData();
        Assert.Empty(f.View.mCellList);
        Assert.Equal(0, f.View.ContentNode.ChildCount);
    }

    [Fact]
    public void A_tap_on_a_cell_reports_the_end_then_the_tap_and_a_scroll_cancels_the_tap()
    {
        using var f = new ListFixture();
        f.View.reloadData();
        var cell2 = f.RectOf(f.View.mCellList[2]).Center;
        // A pressed cell shrinks to 0.9 and regains its full size on release. The end event comes
        // before the tap.
        f.Input.Press(cell2);
        f.Step();
        Assert.Equal(0.9f, f.View.mCellList[2].LocalScale.X, 3);
        f.Input.Release();
        f.Step();
        Assert.Equal(new[] { "start 2", "end row 2", "tap 2" }, f.Events);
        Assert.Equal(1f, f.View.mCellList[2].LocalScale.X, 3);

        f.Events.Clear();
        // Moving 60 units turns the press into a scroll: the touch still gets its end event, but
        // no tap, and the remembered index returns to -1.
        f.Input.Drag(cell2, cell2 + new Vector2(0, 60), frames: 6);
        f.Step(10);
        Assert.Equal("start 2", f.Events[0]);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("tap"));
        Assert.Contains(f.Events, e => e.StartsWith("end"));
        Assert.Equal(-1, f.View.mPointDownIdx);
    }

    [Fact]
    public void A_press_beside_every_cell_ends_with_no_cell()
    {
        using var f = new ListFixture(count: 2);
        f.View.reloadData();
        var list = f.RectOf(f.List);
        // Two rows fill the top 200 of 350 units, so a point 10 above the bottom edge misses both.
        // No start event is logged either.
        f.Input.Tap(new Vector2(list.Center.X, list.Y + 10));
        f.Step(3);
        Assert.Equal(new[] { "end none" }, f.Events);
        Assert.Equal(-1, f.View.mPointDownIdx);
    }

    [Fact]
    public void A_scroll_list_makes_its_cells_from_its_template_cell()
    {
        using var f = new ListFixture(count: 0);
        var node = new Node("plain", f.Canvas);
        node.Rect.Size = new Vector2(300, 250);
        var viewport = new Node("Viewport", node);
        viewport.Rect.AnchorMin = Vector2.Zero;
        viewport.Rect.AnchorMax = Vector2.One;
        viewport.Rect.Size = Vector2.Zero;
        new Node("Content", viewport);
        var template = new Node("row", f.Canvas);
        template.Rect.Size = new Vector2(280, 60);
        // The template stays hidden, yet the cells made from it must be active, as checked below.
        template.SetActive(false);
        node.Add<ScrollView>().Horizontal = false;
        // The fields are set while the node is inactive, so the list starts with its template,
        // count and size in place. It then fills itself within two frames, without a call to
        // reloadData.
        node.SetActive(false);
        var list = node.Add<ScrollList>();
        list.mCellItem = template;
        list.mCellItemNum = 20;
        list.mCellItemSize = new Vector2(280, 60);
        node.SetActive(true);
        f.Step(2);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.mCellList.Keys);   // 250 / 60: cell 4 reaches in
        Assert.All(list.mCellList.Values, c => Assert.True(c.ActiveSelf));
        // This comparer answers 1 for 1 against 2, where natural order would give a negative
        // number.
        Assert.Equal(1, new AlwaysAfterComparer().Compare(1, 2));
    }
}
