namespace vrx.UI;

/// <summary>An event with one argument, the id of a general.</summary>
public class GeneralUpEvent
{
    readonly List<Action<int>> m_listeners = new();

    public void AddListener(Action<int>? listener)
    {
        if (listener != null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action<int> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int ListenerCount => m_listeners.Count;

    public void Invoke(int generalId)
    {
        foreach (var l in m_listeners.ToArray()) l(generalId);
    }
}

/// <summary>The generals screen's event reporting the general chosen there.</summary>
public class GeneralUpEvent2 : GeneralUpEvent { }
