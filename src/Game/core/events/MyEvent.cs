/*
 * Delivers notifications synchronously to handlers grouped by event id, with each id's handlers
 * kept in one list whatever their argument types. The typed AddListener and RemoveListener
 * overloads funnel into Add and Remove, which work on the list from GetHandlers. A Broadcast
 * overload asks Matching for the handlers of its own delegate type and calls them in the order
 * they were added. The lists belong to the current GameContext, so adding, removing and
 * broadcasting must run under the same context to meet.
 */
namespace vrx.Common
{
    /// <summary>Ids of the notifications carried by <see cref="MyEvent"/>.</summary>
    public enum EventId
    {
        Unknown = 0,
        NotifyFlushCampSelectFromChangeLanguage = 1,
        NotifyRealNameSuccess = 2,
    }

    /// <summary>A small bus keyed by event id; handlers take none to five typed arguments.
    /// A broadcast walks a copy of the handler list, so handlers may add or remove handlers while it runs.</summary>
    public static class MyEvent
    {
        /// <summary>
        /// Looked up again on each access, so a change of the current context takes effect at the
        /// next call.
        /// </summary>
        private static Dictionary<EventId, List<Delegate>> Listeners => GameContext.Of<ContextState>().Listeners;

        /// <summary>The handler list of an id, created empty when missing.</summary>
        public static List<Delegate> GetHandlers(EventId eventId)
        {
            // The result is the live list, not a copy: a caller that changes it directly bypasses
            // the duplicate check in Add.
            if (!Listeners.TryGetValue(eventId, out var list))
            {
                list = new List<Delegate>();
                Listeners.Add(eventId, list);
            }
            return list;
        }

        /// <summary>
        /// True also for an empty list, since removing from or broadcasting an unused id creates
        /// one through GetHandlers.
        /// </summary>
        internal static bool HasList(EventId eventId) => Listeners.ContainsKey(eventId);

        internal static void Reset() => Listeners.Clear();

        private static void Add(EventId eventId, Delegate handler)
        {
            var list = GetHandlers(eventId);
            // Delegates are equal when type, target and method match, so adding the same method of
            // the same object twice still gives one call per broadcast.
            if (!list.Contains(handler)) list.Add(handler);
        }

        /// <summary>
        /// Removing a handler that was not added changes no handler.
        /// </summary>
        private static void Remove(EventId eventId, Delegate handler) => GetHandlers(eventId).Remove(handler);

        private static IEnumerable<T> Matching<T>(EventId eventId) where T : Delegate
        {
            // The copy is taken when the caller's foreach starts; a handler removed during the
            // walk is still called, and one added waits for the next broadcast.
            var copy = GetHandlers(eventId).ToArray();
            // The type must match exactly: Broadcast(id, 5) infers int and reaches Action<int>,
            // while an Action<long> under the same id is skipped.
            foreach (var d in copy)
                if (d.GetType() == typeof(T)) yield return (T)d;
        }

        public static void AddListener(EventId eventId, Action handler) => Add(eventId, handler);
        public static void AddListener<T1>(EventId eventId, Action<T1> handler) => Add(eventId, handler);
        public static void AddListener<T1, T2>(EventId eventId, Action<T1, T2> handler) => Add(eventId, handler);
        public static void AddListener<T1, T2, T3>(EventId eventId, Action<T1, T2, T3> handler) => Add(eventId, handler);
        public static void AddListener<T1, T2, T3, T4>(EventId eventId, Action<T1, T2, T3, T4> handler) => Add(eventId, handler);
        public static void AddListener<T1, T2, T3, T4, T5>(EventId eventId, Action<T1, T2, T3, T4, T5> handler) => Add(eventId, handler);

        public static void RemoveListener(EventId eventId, Action handler) => Remove(eventId, handler);
        public static void RemoveListener<T1>(EventId eventId, Action<T1> handler) => Remove(eventId, handler);
        public static void RemoveListener<T1, T2>(EventId eventId, Action<T1, T2> handler) => Remove(eventId, handler);
        public static void RemoveListener<T1, T2, T3>(EventId eventId, Action<T1, T2, T3> handler) => Remove(eventId, handler);
        public static void RemoveListener<T1, T2, T3, T4>(EventId eventId, Action<T1, T2, T3, T4> handler) => Remove(eventId, handler);
        public static void RemoveListener<T1, T2, T3, T4, T5>(EventId eventId, Action<T1, T2, T3, T4, T5> handler) => Remove(eventId, handler);

        public static void Broadcast(EventId eventId)
        {
            // An exception from a handler ends the loop and reaches the broadcaster, so later
            // handlers are not called.
            foreach (var h in Matching<Action>(eventId)) h();
        }

        public static void Broadcast<T1>(EventId eventId, T1 a1)
        {
            foreach (var h in Matching<Action<T1>>(eventId)) h(a1);
        }

        public static void Broadcast<T1, T2>(EventId eventId, T1 a1, T2 a2)
        {
            foreach (var h in Matching<Action<T1, T2>>(eventId)) h(a1, a2);
        }

        public static void Broadcast<T1, T2, T3>(EventId eventId, T1 a1, T2 a2, T3 a3)
        {
            foreach (var h in Matching<Action<T1, T2, T3>>(eventId)) h(a1, a2, a3);
        }

        public static void Broadcast<T1, T2, T3, T4>(EventId eventId, T1 a1, T2 a2, T3 a3, T4 a4)
        {
            foreach (var h in Matching<Action<T1, T2, T3, T4>>(eventId)) h(a1, a2, a3, a4);
        }

        public static void Broadcast<T1, T2, T3, T4, T5>(EventId eventId, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
        {
            foreach (var h in Matching<Action<T1, T2, T3, T4, T5>>(eventId)) h(a1, a2, a3, a4, a5);
        }

        /// <summary>This type's state in the current <see cref="GameContext"/>.</summary>
        private sealed partial class ContextState
        {
            public readonly Dictionary<EventId, List<Delegate>> Listeners = new();
        }
    }
}
