namespace vrx
{
    /// <summary>The listeners of one broadcast name, called in the order they were added.</summary>
    public sealed class BroadcastHandler
    {
        private readonly List<Action<string, DataBundle?>> m_listeners = new();

        public int Count => m_listeners.Count;

        public void add(Action<string, DataBundle?> act) => m_listeners.Add(act);

        /// <summary>Removes the listener with the same target and method (the last one added, as for events).</summary>
        public void remove(Action<string, DataBundle?> act)
        {
            int i = m_listeners.LastIndexOf(act);
            if (i >= 0) m_listeners.RemoveAt(i);
        }

        /// <summary>Calls a snapshot of the listeners, so a listener may add or remove listeners while it runs.</summary>
        public void invoke(string key, DataBundle? bundle)
        {
            if (m_listeners.Count == 0) return;
            var snapshot = m_listeners.ToArray();
            foreach (var listener in snapshot) listener(key, bundle);
        }
    }

    /// <summary>The broadcast bus: names are registered first; listeners hear a name with its value bundle.</summary>
    public sealed class BroadcastCenter
    {
        private static ref BroadcastCenter? s_Instance => ref GameContext.Of<ContextState>().s_Instance;

        private readonly Dictionary<string, BroadcastHandler> m_callbacks = new();

        public static BroadcastCenter Instance => s_Instance ??= new BroadcastCenter();

        /// <summary>Adds a name with no listeners; false (and no change) when it is already registered.</summary>
        public static bool registerBroadcast(string key)
        {
            var table = Instance.m_callbacks;
            if (table.ContainsKey(key)) return false;
            table.Add(key, new BroadcastHandler());
            return true;
        }

        public static bool isRegistered(string key) => Instance.m_callbacks.ContainsKey(key);

        public static void removeBroadCast(string key) => Instance.m_callbacks.Remove(key);

        public static void clearAllBroadCasts() => Instance.m_callbacks.Clear();

        /// <summary>Adds a listener to a registered name; false and nothing added for an unregistered one.</summary>
        public static bool addListener(string key, Action<string, DataBundle?> act)
        {
            if (!Instance.m_callbacks.TryGetValue(key, out var handler)) return false;
            handler.add(act);
            return true;
        }

        public static void removeListener(string key, Action<string, DataBundle?> act)
        {
            if (Instance.m_callbacks.TryGetValue(key, out var handler)) handler.remove(act);
        }

        public static void removeAllListenersByActions(Action<string, DataBundle?> act)
        {
            foreach (var handler in Instance.m_callbacks.Values) handler.remove(act);
        }

        /// <summary>Calls the listeners of a registered name in order, then recycles the bundle.
        /// An unregistered name does nothing and leaves the bundle alone.</summary>
        public static void BroadCast(string key, DataBundle? bundle = null)
        {
            if (!Instance.m_callbacks.TryGetValue(key, out var handler)) return;
            try
            {
                handler.invoke(key, bundle);
            }
            finally
            {
                bundle?.recovery();
            }
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public BroadcastCenter? s_Instance;
        }
    }
}
