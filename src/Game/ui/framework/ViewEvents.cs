namespace vrx.UI;

/// <summary>An event without arguments that a screen raises when it closes.</summary>
public class CloseEvent
{
    readonly List<Action> m_listeners = new();

    public void AddListener(Action? listener)
    {
        if (listener != null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int ListenerCount => m_listeners.Count;

    public void Invoke()
    {
        foreach (var l in m_listeners.ToArray()) l();
    }
}

/// <summary>Raised with the view when a view is destroyed.</summary>
public class UIExitEvent
{
    readonly List<Action<BaseUI>> m_listeners = new();

    public void AddListener(Action<BaseUI>? listener)
    {
        if (listener != null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action<BaseUI> listener) => m_listeners.Remove(listener);

    public void Invoke(BaseUI view)
    {
        foreach (var l in m_listeners.ToArray()) l(view);
    }
}
