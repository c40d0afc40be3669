using System.Collections;
using System.Reflection;

namespace vrx;

/// <summary>
/// The running profile set aside while a backup is read. <see cref="Detach"/> moves the live values and
/// collections of every store that a save file fills out of the way and puts copies in their place, so the reader
/// works on a scratch profile that starts equal to the running one; <see cref="Restore"/> puts the untouched live
/// state back when the payload turns out damaged. Element objects (troops, generals, legions) are shared by the
/// copies: a read only ever replaces them with new ones.
/// </summary>
internal sealed class ProfileSnapshot
{
    private readonly List<(FieldInfo Field, object? Target, object? Value)> _saved = [];

    internal static ProfileSnapshot Detach()
    {
        var s = new ProfileSnapshot();
        s.take(typeof(PlayerData), null);
        s.take(typeof(SpecialTroop), null);
        s.take(typeof(SpecialTroopManager), null);
        s.take(typeof(SpecialTroopManager), SpecialTroopManager.Instance);
        s.take(typeof(GeneralManager), null);
        s.take(typeof(ScienceManager), null);
        s.take(typeof(LegionManager), null);
        s.take(typeof(LegionManager), LegionManager.Instance);
        s.take(typeof(DailyTaskManager), null);
        s.take(typeof(DailyTaskManager), DailyTaskManager.Instance);
        s.take(typeof(SevenDayActivityManager), null);
        return s;
    }

    internal void Restore()
    {
        foreach (var (field, target, value) in _saved)
            field.SetValue(target, value);
    }

    private void take(Type type, object? instance)
    {
        // A type's static state lives in its object of the current context.
        if (instance == null && GameContext.StateOf(type) is { } state)
        {
            instance = state;
            type = state.GetType();
        }
        BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly |
                             (instance == null ? BindingFlags.Static : BindingFlags.Instance);
        foreach (FieldInfo f in type.GetFields(flags))
        {
            if (f.IsLiteral || f.IsInitOnly) continue;
            if (f.FieldType.IsSubclassOf(typeof(Delegate))) continue;
            object? live = f.GetValue(instance);
            _saved.Add((f, instance, live));
            f.SetValue(instance, copyOf(live));
        }
    }

    private static bool isCollection(object o) => o is Array || o is IList || o is IDictionary || isGenericCollection(o.GetType());

    private static bool isGenericCollection(Type t) =>
        t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(OrderedDictionary<,>) ||
                            t.GetGenericTypeDefinition() == typeof(HashSet<>));

    /// <summary>A collection becomes a new collection with the same entries; any other value is kept.</summary>
    private static object? copyOf(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Array a:
                return a.Clone();
        }
        Type t = value.GetType();
        if (isCollection(value))
            return Activator.CreateInstance(t, value);
        return value;
    }
}
