using System.Runtime.CompilerServices;
using Hexfront.Engine;

namespace vrx;

/// <summary>
/// State of type <typeparamref name="T"/> kept per engine host: what lives as long as a host's scenes (the view
/// manager, the scene singletons, the object pools, the battle begun or fought there). The state is the current
/// host's of the calling thread, so a thread that served one host and then serves another (a pooled thread) finds
/// the new host's state, never what the old one left; with no host on the thread, the thread's own.
/// </summary>
internal static class HostLocal<T> where T : class, new()
{
    static readonly ConditionalWeakTable<EngineHost, T> s_ofHost = new();
    // The last host asked for on this thread and its state: the usual case, one host per thread, is two reads.
    [ThreadStatic] static EngineHost? t_host;
    [ThreadStatic] static T? t_state;
    [ThreadStatic] static T? t_noHost;

    /// <summary>The state of the calling thread's current host, made on first use.</summary>
    public static T Current
    {
        get
        {
            var host = EngineHost.CurrentOrNull;
            if (host is null) return t_noHost ??= new T();
            if (ReferenceEquals(host, t_host)) return t_state!;
            var state = s_ofHost.GetValue(host, static _ => new T());
            t_host = host;
            t_state = state;
            return state;
        }
    }
}
