/*
 * Checks scroll views, layout groups and clip masks by building small widget trees, running frames
 * and comparing positions, draw records and hit tests with worked-out numbers. The tall list from
 * MakeList serves the clipping, dragging and wheel tests, which read the content's
 * AnchoredPosition.Y; it grows as the content moves up. Layout takes effect while a frame runs, so
 * a test builds its tree, calls Frames, and only then reads rectangles. Y points up, so the first
 * row of a list has the largest Y.
 */
using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

public class ScrollAndLayoutTests : UIFixture
{
    /// <summary>A vertical list: a 300x400 viewport at (640, 360) holding 20 rows of 100 units.</summary>
    (ScrollView View, Node Content) MakeList(int rows = 20)
    {
        var canvas = MakeCanvas("c");
        var root = Box("list", canvas, 640, 360, 300, 400);
        Picture(root);
        var view = root.Add<ScrollView>();
        var viewport = new Node("Viewport", root);
        // Anchors on opposite corners with a zero Size make the viewport cover its parent exactly,
        // so it follows the 300x400 of the root.
        viewport.Rect.AnchorMin = Vector2.Zero; viewport.Rect.AnchorMax = Vector2.One; viewport.Rect.Size = Vector2.Zero;
        var content = new Node("Content", viewport);
        // The content spans the viewport's width and hangs from its top edge. With the pivot on
        // that edge too, added height grows downward and the first row stays at the top.
        content.Rect.AnchorMin = new Vector2(0, 1); content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.Size = new Vector2(0, 0);
        var layout = content.Add<VerticalLayout>();
        // The height starts at 0 and comes from the rows: 20 rows of 100 give the 2000 that the
        // clipping test expects.
        layout.FitToChildren = true;
        layout.ControlChildWidth = true;
        for (int i = 0; i < rows; i++)
        {
            var row = new Node("row" + i, content);
            row.Rect.Size = new Vector2(100, 100);
            Picture(row);
        }
        view.Horizontal = false;
        view.Content = content;
        view.Viewport = viewport;
        // One frame lets the layout size the content, so callers can read a settled start position
        // straight away.
        Frames(1);
        return (view, content);
    }

    [Fact]
    public void AScrollViewClipsItsContentAndDrawsOnlyVisibleRows()
    {
        var (_, content) = MakeList();
        var painter = new RecordingPainter();
        UI.Paint(painter);
        var rows = painter.Drawn.Where(d => d.Graphic.Node.Name.StartsWith("row")).ToList();
        // The view runs from Y 560 down to 160: row0 takes 460..560 and row3 160..260. row4 would
        // cover 60..160, which only touches the edge, so it is not drawn.
        Assert.Equal(new[] { "row0", "row1", "row2", "row3" }, rows.Select(r => r.Graphic.Node.Name));
        // The corner is the centre less half the size: 640 - 150 = 490 and 360 - 200 = 160.
        var viewportRect = new ScreenRect(490, 160, 300, 400);
        Assert.All(rows, r => { Assert.True(r.Clipped); Assert.Equal(viewportRect, r.Clip); });
        Assert.Equal(2000, content.Rect.Size.Y);
        // Rows catch touches inside the viewport only.
        Assert.Equal("row3", UI.HitTest(new Vector2(640, 200))?.Node.Name);
        // Y 100 lies inside row4's own rectangle (60..160) but below the viewport, so the clip
        // must stop the touch.
        Assert.Null(UI.HitTest(new Vector2(640, 100)));
    }

    [Fact]
    public void DraggingScrollsAndReleasingGlidesWithInertiaUntilItStops()
    {
        var (view, content) = MakeList();
        float start = content.Rect.AnchoredPosition.Y;
        // Drag up by 200 pixels over 10 frames of 20 ms, then let go.
        Input.Drag(new Vector2(640, 300), new Vector2(640, 500), frames: 10);
        while (!Input.IsIdle) Frames(1);
        // Read as soon as the script runs out. Play would add one more frame, and its glide would
        // be counted as part of the drag.
        float afterDrag = content.Rect.AnchoredPosition.Y;
        Assert.InRange(afterDrag - start, 180, 201); // follows the pointer, less the drag threshold
        // The pointer covered 200 units in 0.2 s, about 1000 units per second, so 100 is a loose
        // lower bound that leaves room for smoothing and decay.
        Assert.True(view.Velocity.Y > 100, $"velocity {view.Velocity.Y}");
        Frames(5);
        float gliding = content.Rect.AnchoredPosition.Y;
        Assert.True(gliding > afterDrag + 10, "keeps moving after the release");
        Frames(300);
        // The velocity must reach exactly zero, not just become small; otherwise the position
        // compared ten frames later could still creep.
        Assert.Equal(Vector2.Zero, view.Velocity);
        float settled = content.Rect.AnchoredPosition.Y;
        Frames(10);
        Assert.Equal(settled, content.Rect.AnchoredPosition.Y);
        var painter = new RecordingPainter();
        UI.Paint(painter);
        // The drag alone moved the content up by at least 180, more than the 100 units of row0, so
        // that row is wholly above the viewport and gets culled.
        Assert.DoesNotContain(painter.Drawn, d => d.Graphic.Node.Name == "row0");
    }

    [Fact]
    public void ElasticEdgesGiveWayWhileDraggingAndSpringBackAfter()
    {
        var (view, content) = MakeList();
        float start = content.Rect.AnchoredPosition.Y;
        // The list already rests at its top, so pulling down by 300 goes straight past the edge.
        // Keeping the pointer pressed holds the stretch so it can be measured before the spring
        // acts.
        Input.Drag(new Vector2(640, 500), new Vector2(640, 200), frames: 6, release: false);
        while (!Input.IsIdle) Frames(1);
        float pulled = content.Rect.AnchoredPosition.Y;
        // The pointer moved 300 down. The content must follow by more than 5 but by less than 290,
        // which tells elastic resistance from both a hard stop and free movement.
        Assert.True(pulled < start - 5 && pulled > start - 290, $"pulled past the top by less than the pointer: {pulled}");
        Input.Release();
        Frames(100);
        Assert.Equal(start, content.Rect.AnchoredPosition.Y, 1);
        // A normalized Y of 1 is the top of the list, so the spring has brought the view back to
        // where it began.
        Assert.True(view.NormalizedPosition.Y > 0.99f);
    }

    [Fact]
    public void WheelAndStopMovement()
    {
        var (view, content) = MakeList();
        float start = content.Rect.AnchoredPosition.Y;
        // Two wheel steps down move the content up by 80, that is 40 units per step. The pointer
        // is placed over the list first so that the wheel has a target.
        Input.MoveTo(new Vector2(640, 360)).Wheel(-2);
        Play();
        Assert.Equal(start + 80, content.Rect.AnchoredPosition.Y, 1);
        // Left alone, 500 units per second would shift the content visibly within three frames, so
        // an unchanged position shows that StopMovement cleared the velocity.
        view.Velocity = new Vector2(0, 500);
        view.StopMovement();
        Frames(3);
        Assert.Equal(start + 80, content.Rect.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ContentSmallerThanTheViewStaysCentred()
    {
        var canvas = MakeCanvas("c");
        var root = Box("list", canvas, 640, 360, 600, 100);
        var view = root.Add<ScrollView>();
        view.Vertical = false;
        var content = new Node("Content", root);
        content.Rect.Size = new Vector2(200, 100);
        // The content starts 150 units left of its resting place and no input is sent, so the view
        // itself must bring it to 0 within the 60 frames.
        content.Rect.AnchoredPosition = new Vector2(-150, 0);
        view.Content = content;
        Frames(60);
        Assert.Equal(0, content.Rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void LayoutGroupsPlaceTheirChildren()
    {
        var canvas = MakeCanvas("c");
        var row = Box("row", canvas, 640, 600, 500, 100);
        var h = row.Add<HorizontalLayout>();
        h.Spacing = 10; h.PaddingLeft = 20; h.Alignment = TextAlign.MiddleLeft;
        var col = Box("col", canvas, 200, 360, 200, 400);
        var v = col.Add<VerticalLayout>();
        v.Spacing = 5; v.PaddingTop = 10; v.Alignment = TextAlign.UpperCenter;
        var grid = Box("grid", canvas, 900, 300, 330, 400);
        var g = grid.Add<GridLayout>();
        // Three cells and two gaps need 320 of the 330 width, while a fourth would need 430. The
        // 10x10 size given to the children below gives way to CellSize.
        g.CellSize = new Vector2(100, 50); g.Spacing = new Vector2(10, 10); g.FitToChildren = true;
        var made = new List<Node>();
        for (int i = 0; i < 3; i++) { var c = new Node("h" + i, row); c.Rect.Size = new Vector2(50 + 10 * i, 40); made.Add(c); }
        for (int i = 0; i < 3; i++) { var c = new Node("v" + i, col); c.Rect.Size = new Vector2(100, 30); }
        var hidden = new Node("vHidden", col);
        hidden.SetActive(false);
        var ignored = new Node("vIgnored", col);
        ignored.Add<LayoutElement>().IgnoreLayout = true;
        for (int i = 0; i < 7; i++) new Node("g" + i, grid).Rect.Size = new Vector2(10, 10);
        Frames(1);
        var screen = new Vector2(1280, 720);
        // Finds a child by name and turns its rectangle into screen units, with the origin at the
        // bottom left. A missing name fails the test with an exception.
        ScreenRect R(Node parent, string name) => UIRects.ScreenRectOf(parent.Find(name)!, screen);

        // Row: starts 20 from the left edge (390), 10 apart, centred vertically (550..650).
        Assert.Equal(new ScreenRect(410, 580, 50, 40), R(row, "h0"));
        // Each left edge is the previous one plus its width and the spacing: 410 + 50 + 10 = 470,
        // then 470 + 60 + 10 = 540.
        Assert.Equal(new ScreenRect(470, 580, 60, 40), R(row, "h1"));
        Assert.Equal(new ScreenRect(540, 580, 70, 40), R(row, "h2"));
        // Column: from the top (560) less padding 10, 5 apart, centred horizontally.
        Assert.Equal(new ScreenRect(150, 520, 100, 30), R(col, "v0"));
        Assert.Equal(new ScreenRect(150, 485, 100, 30), R(col, "v1"));
        Assert.Equal(new ScreenRect(150, 450, 100, 30), R(col, "v2"));
        // Grid: 3 columns fit in 330; 7 cells make 3 rows; the grid shrinks to 170 high around its centre.
        Assert.Equal(3, g.Columns);
        Assert.Equal(3, g.Rows);
        Assert.Equal(170, grid.Rect.Size.Y);
        // Half of the fitted height of 170 above the centre at 300. The left edge is 900 - 165 =
        // 735, and a step to the next cell is 110 across or 60 down.
        var top = 300 + 85f;
        Assert.Equal(new ScreenRect(735, top - 50, 100, 50), R(grid, "g0"));
        Assert.Equal(new ScreenRect(845, top - 50, 100, 50), R(grid, "g1"));
        Assert.Equal(new ScreenRect(735, top - 110, 100, 50), R(grid, "g3"));
        Assert.Equal(new ScreenRect(735, top - 170, 100, 50), R(grid, "g6"));

        // A disabled group leaves its children where they are (so tweens can move them).
        h.Enabled = false;
        // The group is switched off before this move; while enabled it would put the child back at
        // Y 580 in the next frame.
        made[0].Rect.AnchoredPosition += new Vector2(0, 30);
        Frames(1);
        Assert.Equal(new ScreenRect(410, 610, 50, 40), R(row, "h0"));
    }
}

public class MaskTests : UIFixture
{
    [Fact]
    public void NestedMasksClipToTheIntersectionAndAMaskCanHideItsOwnGraphic()
    {
        // Box places a child from its parent's bottom-left corner, so nested positions add up:
        // inner's centre is 200 + 300 = 500 on the canvas.
        var canvas = MakeCanvas("c");
        var outer = Box("outer", canvas, 400, 400, 400, 400);   // 200..600 both ways
        Picture(outer);
        outer.Add<Mask>();
        var inner = Box("inner", outer, 300, 300, 200, 200);    // 400..600 in canvas
        Picture(inner);
        inner.Add<Mask>().ShowGraphic = false;
        // The centre is 400 + 150 = 550 on the canvas, so the item reaches from 400 to 700 and
        // sticks out of both masks at the top and right.
        var item = Box("item", inner, 150, 150, 300, 300);       // 350..650 in canvas
        Picture(item);
        var outside = Box("outside", outer, 700, 700, 50, 50);   // entirely outside the outer mask
        Picture(outside);
        Frames(1);
        var painter = new RecordingPainter();
        UI.Paint(painter);
        // Keying by node name works only while names are unique and each graphic is drawn once; a
        // repeat would throw here.
        var drawn = painter.Drawn.ToDictionary(d => d.Graphic.Node.Name);
        Assert.False(drawn["outer"].Clipped);
        Assert.False(drawn.ContainsKey("inner"));                  // its graphic is hidden, it still clips
        Assert.False(drawn.ContainsKey("outside"));                // culled: nothing of it shows
        Assert.Equal(new ScreenRect(400, 400, 200, 200), drawn["item"].Clip);
        // Touches follow the clipping: the item is hit only inside both masks; the hidden mask still catches.
        Assert.Equal("item", UI.HitTest(new Vector2(500, 500))?.Node.Name);
        Assert.Equal("outer", UI.HitTest(new Vector2(380, 380))?.Node.Name);
        Assert.Equal("outer", UI.HitTest(new Vector2(590, 300))?.Node.Name);
        // This point is within the item's own rectangle but past the masks' edge at 600, so
        // neither the item nor a mask may take the touch.
        Assert.Null(UI.HitTest(new Vector2(630, 630)));
    }
}
