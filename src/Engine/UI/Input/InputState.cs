using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>Keys the game and the widgets read. The presenter maps its own key codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Phase of a touch in a frame, numbered as the game expects (0 began .. 4 cancelled).</summary>
public enum TouchPhase { Began = 0, Moved = 1, Stationary = 2, Ended = 3, Canceled = 4 }

/// <summary>
/// What the input source reported for one frame. Positions are window pixels with the origin at the bottom-left
/// and y up. The mouse is the first (and only) touch.
/// </summary>
public sealed class InputState
{
    public Vector2 ScreenSize = new(1280, 720);
    public Vector2 PointerPosition;
    /// <summary>True while the primary button is held.</summary>
    public bool PointerHeld;
    /// <summary>True on the frame the primary button went down.</summary>
    public bool PointerPressed;
    /// <summary>True on the frame the primary button went up.</summary>
    public bool PointerReleased;
    public bool SecondaryPressed;
    /// <summary>Wheel notches this frame (y: positive away from the user).</summary>
    public Vector2 Wheel;
    /// <summary>Characters typed this frame (Unicode codepoints).</summary>
    public readonly List<int> Typed = new();
    public readonly HashSet<Key> Held = new();
    public readonly HashSet<Key> Pressed = new();
    /// <summary>Text to insert from the clipboard this frame (set by a paste).</summary>
    public string? Paste;

    Vector2 _lastPointer;
    bool _hasLast;

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Clears the per-frame parts before a source fills the next frame.</summary>
    public void BeginFrame()
    {
        PointerPressed = PointerReleased = SecondaryPressed = false;
        Wheel = Vector2.Zero;
        Typed.Clear();
        Pressed.Clear();
        Paste = null;
    }

    /// <summary>Works out the derived parts after a source filled the frame.</summary>
    public void EndFrame()
    {
        PointerDelta = _hasLast ? PointerPosition - _lastPointer : Vector2.Zero;
        _lastPointer = PointerPosition;
        _hasLast = true;
    }

    public bool ControlHeld => Held.Contains(Key.LeftControl) || Held.Contains(Key.RightControl);
    public bool ShiftHeld => Held.Contains(Key.LeftShift) || Held.Contains(Key.RightShift);

    /// <summary>Touches this frame: one while the button is held or on its press or release frame.</summary>
    public int TouchCount => PointerHeld || PointerPressed || PointerReleased ? 1 : 0;

    public TouchPhase FirstTouchPhase =>
        PointerPressed ? TouchPhase.Began
        : PointerReleased ? TouchPhase.Ended
        : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
}

/// <summary>Fills one frame of input.</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>The clipboard as the presenter offers it.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
}

/// <summary>A clipboard held in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string? Text;
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}
