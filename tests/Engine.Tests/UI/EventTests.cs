/*
 * Checks which node receives a touch and which pointer events follow from it. The tests build
 * overlapping or nested nodes, queue presses, taps and drags, let Play process them, and compare a
 * journal of "label:event" strings with the expected order. The probes and the small handler
 * components at the end write to that one journal, so the order of events across several nodes is
 * visible. Other tests switch touch off globally, by fade group or by a graphic's own shape.
 */
using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

public class EventTests : UIFixture
{
    /// <summary>
    /// Shared by the handlers of a test, so a test with several rounds has to clear it between
    /// them.
    /// </summary>
    readonly List<string> _journal = new();

    /// <summary>
    /// The probe handles both clicks and drags, which matters where a long move would otherwise
    /// stay a plain press.
    /// </summary>
    PointerProbe Probe(Node n, string label)
    {
        var p = n.Add<PointerProbe>();
        p.Journal = _journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void TopmostTargetFollowsSortingLayerThenOrderThenHierarchy()
    {
        // Four full-screen targets; each step removes the topmost and checks who takes the tap next.
        var uiLayer = MakeCanvas("hud", order: -1, layer: "UI");
        // The hud canvas has the lowest order, -1, and still comes out on top, because the sorting
        // layer is compared before the order.
        var high = MakeCanvas("high", order: 50);
        var lowA = MakeCanvas("lowA", order: 10);
        var lowB = MakeCanvas("lowB", order: 10); // same order, later in the hierarchy: above lowA
        foreach (var (canvas, label) in new[] { (uiLayer, "ui"), (high, "high"), (lowA, "lowA"), (lowB, "lowB") })
        {
            var n = Box("bg", canvas, 640, 360, 1280, 720);
            Picture(n);
            Probe(n, label);
        }
        // Listed from top to bottom; the order must match the expected stacking, since each round
        // hides the canvas that has just taken the tap.
        foreach (var (expected, drop) in new[] { ("ui", uiLayer), ("high", high), ("lowB", lowB), ("lowA", lowA) })
        {
            _journal.Clear();
            Input.Tap(new Vector2(100, 100));
            Play();
            Assert.Equal(new[] { expected + ":down", expected + ":up", expected + ":click" }, _journal);
            // Hiding the canvas uncovers the next one, which takes the same tap in the following
            // round.
            drop.SetActive(false);
        }
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndTextDoesNotCatchTouches()
    {
        var canvas = MakeCanvas("c");
        var panel = Box("panel", canvas, 640, 360, 600, 400);
        Picture(panel);
        Probe(panel, "panel");
        // Positions count from the parent's lower left corner. The panel's is at (340, 160), so
        // the button is centred on (640, 360) and spans x 540 to 740 and y 320 to 400.
        var button = Box("button", panel, 300, 200, 200, 80);
        Picture(button);
        var click = button.Add<Button>();
        int clicks = 0;
        click.OnClick.AddListener(() => clicks++);
        // The text covers the whole button and is drawn above it, so the first tap counts only if
        // text lets touches through.
        var label = Box("label", button, 100, 40, 200, 80);
        label.Add<Text>().Value = "OK";
        var icon = Box("icon", button, 30, 40, 40, 40);
        Picture(icon); // a touch target without handlers: its events bubble to the button

        Input.Tap(new Vector2(640, 360)); // on the label over the icon-free middle of the button
        Input.Tap(new Vector2(570, 360)); // on the icon
        Play();
        Assert.Equal(2, clicks);
        // A handled event stops at the nearest handler, even though the panel further up could
        // handle it too.
        Assert.Empty(_journal); // the button took down, up and click; nothing reached the panel

        Input.Tap(new Vector2(400, 250)); // the panel outside the button
        Play();
        Assert.Equal(new[] { "panel:down", "panel:up", "panel:click" }, _journal);
    }

    [Fact]
    public void DragGoesToTheDragHandlerAndCancelsTheClickOfAnotherPressTarget()
    {
        var canvas = MakeCanvas("c");
        var list = Box("list", canvas, 640, 360, 600, 600);
        Picture(list);
        var dp = list.Add<DragOnly>();
        dp.Journal = _journal;
        // The row's centre falls on (640, 360), so the press below starts on the row and not on
        // the bare list.
        var row = Box("row", list, 300, 300, 600, 80);
        Picture(row);
        var tap = row.Add<TapOnly>();
        tap.Journal = _journal;

        // A move of 100 pixels is far enough to count as a drag. The row has no drag handler, so
        // the drag goes up to its parent, the list.
        Input.Drag(new Vector2(640, 360), new Vector2(640, 460), frames: 5);
        Play();
        Assert.Equal("row:down", _journal[0]);
        Assert.Equal("row:up", _journal[1]);          // the press ends when the list starts dragging
        Assert.Equal("list:begin", _journal[2]);
        Assert.Contains("list:drag", _journal);
        Assert.Equal("list:end", _journal[^1]);
        // A scroll that starts on a row must not also activate the row, so its click is cancelled
        // with the press.
        Assert.DoesNotContain("row:click", _journal);
    }

    [Fact]
    public void ReleasingElsewhereDoesNotClick()
    {
        var canvas = MakeCanvas("c");
        var a = Box("a", canvas, 200, 200, 100, 100);
        Picture(a);
        Probe(a, "a");
        var b = Box("b", canvas, 600, 200, 100, 100);
        Picture(b);
        Probe(b, "b");
        // The press starts on a and the release happens over b, 400 pixels away.
        Input.Press(new Vector2(200, 200)).MoveTo(new Vector2(600, 200)).Release();
        Play();
        // "a" has drag handlers too, so moving far begins a drag of "a" itself: down, begin, drag, up, end.
        Assert.Contains("a:down", _journal);
        // The release goes to the node that took the press, not to the one under the pointer.
        Assert.Contains("a:up", _journal);
        Assert.DoesNotContain("a:click", _journal);
        Assert.DoesNotContain(_journal, j => j.StartsWith("b:"));
    }

    [Theory]
    [InlineData("eventSystemOff")]
    [InlineData("eventSystemNodeInactive")]
    [InlineData("touchSwitch")]
    public void TheGlobalSwitchStopsAllTouches(string how)
    {
        var es = new Node("EventSystem");
        var system = es.Add<EventSystem>();
        var canvas = MakeCanvas("c");
        var b = Box("b", canvas, 640, 360, 200, 200);
        Picture(b);
        Probe(b, "b");
        // Three separate switches, the component, its node and the static flag, must each be
        // enough to silence touches.
        switch (how)
        {
            case "eventSystemOff": system.Enabled = false; break;
            case "eventSystemNodeInactive": es.SetActive(false); break;
            default: EventSystem.TouchEnabled = false; break;
        }
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Empty(_journal);

        // Restoring all three lets one ending serve every row, and the same tap now arriving
        // proves that the switch caused the silence. TouchEnabled is static and so is not tied to
        // this test's nodes.
        system.Enabled = true; es.SetActive(true); EventSystem.TouchEnabled = true;
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Equal(new[] { "b:down", "b:up", "b:click" }, _journal);
    }

    [Fact]
    public void AFadeGroupThatDoesNotBlockLetsTouchesThroughAndOneNotInteractableStopsClicks()
    {
        var canvas = MakeCanvas("c");
        var under = Box("under", canvas, 640, 360, 400, 400);
        Picture(under);
        Probe(under, "under");
        // Added after "under" with the same size, so its button lies on top and takes the touch
        // unless the group lets it through.
        var overlay = Box("overlay", canvas, 640, 360, 400, 400);
        var group = overlay.Add<FadeGroup>();
        var button = Box("button", overlay, 200, 200, 200, 200);
        Picture(button);
        var btn = button.Add<Button>();
        int clicks = 0;
        btn.OnClick.AddListener(() => clicks++);

        // The group's setting reaches its children: the button is skipped in the search for a
        // target, and the node below gets the full tap.
        group.BlocksTouches = false;
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "under:down", "under:up", "under:click" }, _journal);

        _journal.Clear();
        group.BlocksTouches = true;
        group.Interactable = false;
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Equal(0, clicks);     // the button still catches the touch, but does nothing
        Assert.Empty(_journal);

        group.Interactable = true;
        // Transparency alone does not stop touches; the group's alpha only shows up in the tint
        // with which the button is painted.
        group.Alpha = 0.5f;
        Input.Tap(new Vector2(640, 360));
        Play();
        Assert.Equal(1, clicks);
        var painter = new RecordingPainter();
        UI.Paint(painter);
        Assert.Equal(0.5f, painter.Drawn.Single(d => d.Graphic.Node == button).Tint.A, 3);
    }

    [Fact]
    public void AMeshGraphicsOwnFilterDecidesItsTouches()
    {
        var canvas = MakeCanvas("c");
        var under = Box("under", canvas, 640, 360, 400, 400);
        Picture(under);
        Probe(under, "under");
        var mask = Box("mask", canvas, 640, 360, 400, 400);
        var g = mask.Add<HoleMask>();
        Probe(mask, "mask");
        // The mask is the later sibling and lies on top, but this point is its exact centre, at
        // distance 0.
        Input.Tap(new Vector2(640, 360)); // inside the hole: passes through
        // About 241 pixels from the centre, yet still within the mask's 400 pixel square, so the
        // mask keeps this touch from the node below.
        Input.Tap(new Vector2(460, 200)); // outside the hole: the mask takes it
        Play();
        Assert.Equal(new[] { "under:down", "under:up", "under:click", "mask:down", "mask:up", "mask:click" }, _journal);
        Assert.NotNull(g);
    }
}

/// <summary>Only press and click handlers, like a button in a list.</summary>
public sealed class TapOnly : Behaviour, IPointerDown, IPointerUp, IPointerClick
{
    /// <summary>
    /// Left null, the handlers still take their events but record nothing.
    /// </summary>
    public List<string>? Journal;
    public void OnPointerDown(PointerEvent e) => Journal?.Add("row:down");
    public void OnPointerUp(PointerEvent e) => Journal?.Add("row:up");
    public void OnPointerClick(PointerEvent e) => Journal?.Add("row:click");
}

/// <summary>Only drag handlers, like a list.</summary>
public sealed class DragOnly : Behaviour, IBeginDrag, IDrag, IEndDrag
{
    /// <summary>
    /// Set to the same list as the row's journal, so that the hand-over from press to drag can be
    /// read in order.
    /// </summary>
    public List<string>? Journal;
    public void OnBeginDrag(PointerEvent e) => Journal?.Add("list:begin");
    public void OnDrag(PointerEvent e) => Journal?.Add("list:drag");
    public void OnEndDrag(PointerEvent e) => Journal?.Add("list:end");
}

/// <summary>A dark sheet with a round hole of radius 50 pixels in its middle that lets touches through.</summary>
public sealed class HoleMask : MeshGraphic
{
    /// <summary>
    /// The comparison is strict, so a point exactly 50 pixels from the centre still belongs to the
    /// hole. Returning false sends the search on to whatever lies below.
    /// </summary>
    protected override bool AcceptsTouchAt(Vector2 p, ScreenRect rect) => Vector2.Distance(p, rect.Center) > 50;
}
