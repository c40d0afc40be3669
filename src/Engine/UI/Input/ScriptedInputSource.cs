using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>
/// Input for tests and screenshot runs: a queue of frames built from taps, drags, typing, wheel turns and keys.
/// A tap by path is resolved when its frame comes, through <see cref="Locate"/> (the event system sets it to the
/// screen centre of the control at that path).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly Queue<Action<InputState>> _frames = new();
    Vector2 _pointer;
    bool _held;

    /// <summary>Finds the screen centre of a control by path; null when there is no such active control.</summary>
    public Func<string, Vector2?>? Locate { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Frames still queued.</summary>
    public int Pending => _frames.Count;
    public bool IsIdle => _frames.Count == 0;

    public void Poll(InputState state)
    {
        state.ScreenSize = ScreenSize;
        if (_frames.Count > 0) _frames.Dequeue()(state);
        state.PointerPosition = _pointer;
        state.PointerHeld = _held;
    }

    public ScriptedInputSource Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _frames.Enqueue(_ => { });
        return this;
    }

    public ScriptedInputSource MoveTo(Vector2 p)
    {
        _frames.Enqueue(_ => _pointer = p);
        return this;
    }

    public ScriptedInputSource Press(Vector2 p)
    {
        _frames.Enqueue(s => { _pointer = p; _held = true; s.PointerPressed = true; });
        return this;
    }

    public ScriptedInputSource Release()
    {
        _frames.Enqueue(s => { _held = false; s.PointerReleased = true; });
        return this;
    }

    public ScriptedInputSource Tap(Vector2 p) => Press(p).Release();

    /// <summary>Taps the centre of the control at a path; a missing control fails the frame loudly.</summary>
    public ScriptedInputSource Tap(string path)
    {
        _frames.Enqueue(s =>
        {
            var at = Locate?.Invoke(path) ?? throw new InvalidOperationException($"No active control at \"{path}\" to tap");
            _pointer = at; _held = true; s.PointerPressed = true;
        });
        return Release();
    }

    /// <summary>Presses at one point, moves in equal steps over the given frames and releases (unless told not to).</summary>
    public ScriptedInputSource Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Press(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            _frames.Enqueue(_ => _pointer = p);
        }
        return release ? Release() : this;
    }

    /// <summary>Types the text on one frame.</summary>
    public ScriptedInputSource Type(string text)
    {
        var cps = new List<int>();
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) cps.Add(char.ConvertToUtf32(text, i));
        _frames.Enqueue(s => s.Typed.AddRange(cps));
        return this;
    }

    public ScriptedInputSource Paste(string text)
    {
        _frames.Enqueue(s => s.Paste = text);
        return this;
    }

    public ScriptedInputSource Wheel(float notches)
    {
        _frames.Enqueue(s => s.Wheel = new Vector2(0, notches));
        return this;
    }

    public ScriptedInputSource KeyPress(Key key)
    {
        _frames.Enqueue(s => { s.Pressed.Add(key); s.Held.Add(key); });
        _frames.Enqueue(s => s.Held.Remove(key));
        return this;
    }
}
