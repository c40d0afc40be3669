using System.Numerics;

namespace Hexfront.Engine.UI;

/// <summary>One pointer's event data (reused between events: copy what you keep).</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is, in window pixels (y up).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous event.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Wheel notches for a scroll event.</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The node whose graphic was hit first (before bubbling).</summary>
    public Node? Hit { get; internal set; }
    /// <summary>The node that took the press.</summary>
    public Node? PressNode { get; internal set; }
    public bool Dragging { get; internal set; }
    public int PointerId => 0;
    /// <summary>The window size the positions refer to.</summary>
    public Vector2 ScreenSize { get; internal set; }
}

public interface IPointerDown { void OnPointerDown(PointerEvent e); }
public interface IPointerUp { void OnPointerUp(PointerEvent e); }
public interface IPointerClick { void OnPointerClick(PointerEvent e); }
public interface IBeginDrag { void OnBeginDrag(PointerEvent e); }
public interface IDrag { void OnDrag(PointerEvent e); }
public interface IEndDrag { void OnEndDrag(PointerEvent e); }
/// <summary>Told at the press when it may become a drag of this handler (a scroll view stops gliding).</summary>
public interface IPotentialDrag { void OnPotentialDrag(PointerEvent e); }
public interface IScroll { void OnScroll(PointerEvent e); }

/// <summary>A list of listeners without arguments (click, press, release).</summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray()) a();
    }
}

/// <summary>A list of listeners with one argument (values, texts, pointer data).</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var a in _listeners.ToArray()) a(value);
    }
}

/// <summary>
/// The switch for widget input: while a scene holds an event system, touches reach widgets only when one is
/// enabled and active (deactivating the "EventSystem" node turns input off). With none at all, input is on.
/// </summary>
[TemplateName("EventSystem")]
public sealed class EventSystem : Behaviour
{
    protected override void OnCreate() => UISystem.Of(Host).EventSystemsAlive++;
    protected override void OnDestroyed() => UISystem.Of(Host).EventSystemsAlive--;
    protected override void OnEnable() => UISystem.Of(Host).EventSystemsLive++;
    protected override void OnDisable() => UISystem.Of(Host).EventSystemsLive--;

    /// <summary>Whether the current host dispatches touches to widgets now.</summary>
    public static bool InputOn => UISystem.Current.DispatchOn;

    /// <summary>A global switch over all event systems (the game's "touch on/off").</summary>
    public static bool TouchEnabled
    {
        get => UISystem.Current.TouchEnabled;
        set => UISystem.Current.TouchEnabled = value;
    }

    /// <summary>True when the pointer is over a touch target of some canvas.</summary>
    public static bool IsPointerOverWidget() => UISystem.Current.PointerOverWidget;
}
