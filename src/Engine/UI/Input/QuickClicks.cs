namespace Hexfront.Engine.UI;

/// <summary>
/// Keeps a click whose press and release both came between two frames (a quick click on a slow frame, a touch-pad
/// tap). A source that polls button states sees neither edge of such a click; one that also counts the button's
/// down and up events hands the counts here, and the click becomes a press on this frame and a release on the
/// next, as every reader of the input (buttons, drags, touch phases) expects.
/// </summary>
public sealed class QuickClicks
{
    readonly Queue<bool> _pending = new();

    /// <summary>Edges still to be reported (true a press, false a release).</summary>
    public int Pending => _pending.Count;

    /// <summary>Adds the clicks the polled state missed and reports the next pending edge.</summary>
    /// <param name="downs">Button-down events since the last poll.</param>
    /// <param name="ups">Button-up events since the last poll.</param>
    public void Apply(InputState s, int downs, int ups)
    {
        bool polledSomething = s.PointerPressed || s.PointerReleased || s.PointerHeld;
        if (!polledSomething && downs > 0 && ups > 0)
        {
            for (int i = 0; i < Math.Min(downs, ups); i++)
            {
                _pending.Enqueue(true);
                _pending.Enqueue(false);
            }
        }
        if (_pending.Count == 0) return;
        if (polledSomething)
        {
            // Real input has taken over; a press still open ends with the real release.
            _pending.Clear();
            return;
        }
        if (_pending.Dequeue())
        {
            s.PointerPressed = true;
            s.PointerHeld = true;
        }
        else
        {
            s.PointerReleased = true;
            s.PointerHeld = false;
        }
    }
}
