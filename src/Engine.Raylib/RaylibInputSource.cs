using System.Numerics;
using Hexfront.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hexfront.Engine.Raylib;

/// <summary>Polls raylib: the left mouse button is the first touch, plus the wheel, keys and typed characters.
/// Positions are turned to the engine's y-up pixels here. A click pressed and released between two frames is
/// kept (<see cref="QuickClicks"/>), and so is a key tapped between two frames.</summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    static readonly Dictionary<KeyboardKey, Key> KeyMap = Keys.ToDictionary(k => k.From, k => k.To);
    readonly IClipboard _clipboard;
    readonly QuickClicks _quickClicks = new();

    public RaylibInputSource(IClipboard clipboard) => _clipboard = clipboard;

    public void Poll(InputState s)
    {
        float w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        s.ScreenSize = new Vector2(w, h);
        var m = RL.GetMousePosition();
        s.PointerPosition = new Vector2(m.X, h - m.Y);
        s.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        s.PointerPressed = RL.IsMouseButtonPressed(MouseButton.Left);
        s.PointerReleased = RL.IsMouseButtonReleased(MouseButton.Left);
        // A press and release within one event poll leave no edge in the polled state: the counted events keep it.
        MouseButtonEvents.EnsureInstalled();
        var (downs, ups) = MouseButtonEvents.Take();
        _quickClicks.Apply(s, downs, ups);
        s.SecondaryPressed = RL.IsMouseButtonPressed(MouseButton.Right);
        s.Wheel = RL.GetMouseWheelMoveV();
        foreach (var (from, to) in Keys)
        {
            if (RL.IsKeyDown(from)) s.Held.Add(to); else s.Held.Remove(to);
            if (RL.IsKeyPressed(from) || RL.IsKeyPressedRepeat(from)) s.Pressed.Add(to);
        }
        // A key pressed and released within one event poll leaves no edge in the polled state, but the window
        // system's press still stands in raylib's queue of pressed keys: a quick tap counts as a press.
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (KeyMap.TryGetValue((KeyboardKey)k, out var key)) s.Pressed.Add(key);
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed()) s.Typed.Add(c);
        if (s.ControlHeld && s.Pressed.Contains(Key.V))
        {
            s.Paste = _clipboard.GetText();
            s.Typed.Clear();
        }
    }

    static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}

/// <summary>The system clipboard through raylib.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText() => RL.GetClipboardText_();
    public void SetText(string text) => RL.SetClipboardText(text);
}
