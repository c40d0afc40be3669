using System.Runtime.CompilerServices;

namespace vrx;

/// <summary>
/// The game's process state outside a battle: the profile, the configuration store, Global's menu state, the
/// services, the screens' registries. Each type that keeps such state holds it in a nested <c>ContextState</c>
/// object, one per context, and its static members reach the current context's object. The game has one context
/// for the whole process; a flow of work (a test class) may enter a context of its own, which then holds
/// everything that flow sets and reads, and flows with it into the tasks it starts.
/// </summary>
public sealed class GameContext
{
    static readonly GameContext s_process = new();
    static readonly AsyncLocal<GameContext?> s_entered = new();
    static volatile bool s_anyEntered;
    static int s_nextSlot;

    readonly object _gate = new();
    object?[] _slots = new object?[256];

    /// <summary>The context of the calling flow: the one it entered, else the process's.</summary>
    public static GameContext Current => s_anyEntered ? s_entered.Value ?? s_process : s_process;

    /// <summary>The context the game runs in when no flow entered one of its own.</summary>
    public static GameContext Process => s_process;

    /// <summary>Makes <paramref name="context"/> the current context of the calling flow and of the work it
    /// starts from now on (null goes back to the process's).</summary>
    public static void Enter(GameContext? context)
    {
        s_anyEntered = true;
        s_entered.Value = context;
    }

    /// <summary>The state object of type <typeparamref name="T"/> in the current context, made on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T Of<T>() where T : class, new()
    {
        // Inlined into the static members, where T is known: a slot read in the usual case.
        var c = s_anyEntered ? s_entered.Value ?? s_process : s_process;
        int i = Slot<T>.Index;
        var a = c._slots;
        if ((uint)i < (uint)a.Length && a[i] is { } o) return Unsafe.As<T>(o);
        return c.Make<T>(i);
    }

    /// <summary>The state object that <paramref name="owner"/>'s static members keep in the current context, made
    /// on first use; null for a type that keeps none.</summary>
    public static object? StateOf(Type owner) =>
        owner.GetNestedType("ContextState", System.Reflection.BindingFlags.NonPublic) is { } t && !t.ContainsGenericParameters
            ? Current.Get(t)
            : null;

    /// <summary>The state object of type <paramref name="stateType"/> in this context, made on first use.</summary>
    public object Get(Type stateType)
    {
        var slot = typeof(Slot<>).MakeGenericType(stateType);
        int i = (int)slot.GetField(nameof(Slot<object>.Index))!.GetValue(null)!;
        var a = _slots;
        if ((uint)i < (uint)a.Length && a[i] is { } o) return o;
        return Make(i, () => Activator.CreateInstance(stateType, nonPublic: true)!);
    }

    public T Get<T>() where T : class, new()
    {
        int i = Slot<T>.Index;
        var a = _slots;
        if ((uint)i < (uint)a.Length && a[i] is { } o) return Unsafe.As<T>(o);
        return Make<T>(i);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    T Make<T>(int i) where T : class, new() => (T)Make(i, static () => new T());

    object Make(int i, Func<object> create)
    {
        lock (_gate)
        {
            if (i >= _slots.Length)
            {
                var grown = new object?[Math.Max(i + 1, _slots.Length * 2)];
                _slots.CopyTo(grown, 0);
                _slots = grown;
            }
            if (_slots[i] is { } made) return made;
            var o = create();
            _slots[i] = o;
            // A state whose start reads other state (or itself, through the static members) finds itself in place.
            (o as IStartedState)?.Start();
            return o;
        }
    }

    /// <summary>A state object that finishes its set-up once it is in place in its context.</summary>
    public interface IStartedState
    {
        void Start();
    }

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextSlot) - 1;
    }
}
