using System.Numerics;
using Hexfront.Engine.UI;

namespace Hexfront.Engine.Tests.UI;

/// <summary>A click pressed and released between two frames: a polling backend sees no edge of it, only its counted
/// button events, and the click must still reach the control under the pointer.</summary>
public class QuickClickTests : EngineFixture
{
    /// <summary>A backend like the window's: per frame the polled button state plus the down and up events counted
    /// since the last poll.</summary>
    sealed class PollingSource : IInputSource
    {
        public readonly Queue<(bool Held, bool Pressed, bool Released, int Downs, int Ups)> Frames = new();
        readonly QuickClicks _quick = new();
        public Vector2 Pointer = new(640, 360);

        public void Poll(InputState s)
        {
            s.ScreenSize = new Vector2(1280, 720);
            s.PointerPosition = Pointer;
            var f = Frames.Count > 0 ? Frames.Dequeue() : default;
            s.PointerHeld = f.Held;
            s.PointerPressed = f.Pressed;
            s.PointerReleased = f.Released;
            _quick.Apply(s, f.Downs, f.Ups);
        }
    }

    static Button MakeButton()
    {
        var canvas = new Node("c");
        canvas.Add<Canvas>();
        var node = new Node("button", canvas);
        node.Rect.AnchorMin = node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.AnchoredPosition = new Vector2(640, 360);
        node.Rect.Size = new Vector2(200, 80);
        node.Add<Image>().Touch = true;
        return node.Add<Button>();
    }

    [Theory]
    [InlineData(1, 1, 1)]   // one quick click between two frames
    [InlineData(2, 2, 2)]   // a double click within one slow frame
    [InlineData(1, 0, 0)]   // a press still held is the polled state's business, not a click
    public void Clicks_within_one_frame_reach_the_button(int downs, int ups, int clicks)
    {
        var source = new PollingSource();
        WidgetLayer.Attach(Host, source);
        var button = MakeButton();
        int seen = 0;
        button.OnClick.AddListener(() => seen++);

        source.Frames.Enqueue((false, false, false, downs, ups));
        Frames(8);

        Assert.Equal(clicks, seen);
    }

    [Fact]
    public void A_quick_click_is_a_press_on_one_frame_and_a_release_on_the_next_and_real_input_takes_over()
    {
        var quick = new QuickClicks();
        var s = new InputState();
        quick.Apply(s, 1, 1);
        Assert.Equal((true, true, false), (s.PointerPressed, s.PointerHeld, s.PointerReleased));
        Assert.Equal(TouchPhase.Began, s.FirstTouchPhase);

        s = new InputState();
        quick.Apply(s, 0, 0);
        Assert.Equal((false, false, true), (s.PointerPressed, s.PointerHeld, s.PointerReleased));
        Assert.Equal(TouchPhase.Ended, s.FirstTouchPhase);

        // A click the polled state saw itself is left alone; so is a press still held.
        s = new InputState { PointerPressed = true, PointerHeld = true };
        quick.Apply(s, 1, 0);
        Assert.Equal((true, true, false), (s.PointerPressed, s.PointerHeld, s.PointerReleased));
        Assert.Equal(0, quick.Pending);
    }
}
