using vrx.Common;

namespace vrx
{
    /// <summary>A pooled bag of typed values keyed by text, carried by a broadcast or a piece event.
    /// A sender takes one with <see cref="getDefaultBundle"/>, fills it and hands it over; the bus recycles it.</summary>
    public sealed class DataBundle
    {
        /// <summary>The free list of cleared bundles.</summary>
        private static Stack<DataBundle> m_defaultBundle => GameContext.Of<ContextState>().m_defaultBundle;

        internal readonly Dictionary<string, object?> m_dicParams = new();

        /// <summary>A cleared bundle from the free list, or a new one when the list is empty. The list is taken under
        /// its lock: two battles played at once on two threads share it.</summary>
        public static DataBundle getDefaultBundle()
        {
            var free = m_defaultBundle;
            lock (free) return free.TryPop(out var b) ? b : new DataBundle();
        }

        /// <summary>Number of bundles waiting on the free list.</summary>
        internal static int FreeCount
        {
            get
            {
                var free = m_defaultBundle;
                lock (free) return free.Count;
            }
        }

        internal static void ClearFreeList()
        {
            var free = m_defaultBundle;
            lock (free) free.Clear();
        }

        /// <summary>Stores a value under a key, unless the key is present: then the first value stays.</summary>
        public DataBundle setValue<T>(string key, T value)
        {
            if (m_dicParams.ContainsKey(key))
            {
                CoreLog.Error("Duplicate key" + ":" + key);
                return this;
            }
            m_dicParams.Add(key, value);
            return this;
        }

        /// <summary>The value under the key as <typeparamref name="T"/>, or <paramref name="defaultvalue"/> when absent.
        /// A value stored under another type throws <see cref="InvalidCastException"/>.</summary>
        public T getValue<T>(string key, T defaultvalue)
        {
            if (!m_dicParams.TryGetValue(key, out var value))
            {
                CoreLog.Info("No entry for key " + key);
                return defaultvalue;
            }
            if (value is null)
            {
                if (default(T) is null) return default!;
                throw new InvalidCastException($"bundle key '{key}' holds null, asked for {typeof(T).Name}");
            }
            try
            {
                return (T)value;
            }
            catch (InvalidCastException)
            {
                throw new InvalidCastException($"bundle key '{key}' holds {value.GetType().Name}, asked for {typeof(T).Name}");
            }
        }

        public bool haskey(string key) => m_dicParams.ContainsKey(key);

        public void removekey(string key) => m_dicParams.Remove(key);

        /// <summary>Adds every pair to <paramref name="dest"/>; a key already there is the caller's error.</summary>
        public void copyData(IDictionary<string, object?> dest)
        {
            foreach (var pair in m_dicParams) dest.Add(pair.Key, pair.Value);
        }

        public void clearData() => m_dicParams.Clear();

        /// <summary>Clears the bundle and puts it back on the free list (once).</summary>
        public void recovery()
        {
            clearData();
            var free = m_defaultBundle;
            lock (free)
            {
                if (!free.Contains(this)) free.Push(this);
            }
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly Stack<DataBundle> m_defaultBundle = new();
        }
    }
}
