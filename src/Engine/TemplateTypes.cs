using System.Collections.Concurrent;
using System.Reflection;

namespace Hexfront.Engine;

/// <summary>Gives a behaviour a short element name in templates, e.g. [TemplateName("Image")].</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class TemplateNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>A behaviour that reads its own template attributes instead of having them set as properties.</summary>
public interface ITemplateConfigurable
{
    void Configure(IReadOnlyDictionary<string, string> attributes);
}

/// <summary>
/// Resolves the behaviour types that templates name: short names registered here or declared with
/// <see cref="TemplateNameAttribute"/> on a behaviour in any loaded assembly, then full type names
/// ("vrx.UI.MsgDialog") across the loaded assemblies.
/// </summary>
public static class TemplateTypes
{
    private static readonly ConcurrentDictionary<string, Type> Names = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly object ScanGate = new();

    public static void Register(string shortName, Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete behaviour", nameof(type));
        Names[shortName] = type;
    }

    public static void Register<T>(string shortName) where T : Behaviour => Register(shortName, typeof(T));

    /// <summary>The behaviour type for a short or full name, or null.</summary>
    public static Type? Resolve(string name)
    {
        if (Names.TryGetValue(name, out var t)) return t;
        ScanNewAssemblies();
        if (Names.TryGetValue(name, out t)) return t;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var found = asm.GetType(name, false);
            if (found != null && typeof(Behaviour).IsAssignableFrom(found) && !found.IsAbstract)
            {
                Names.TryAdd(name, found);
                return found;
            }
        }
        return null;
    }

    private static void ScanNewAssemblies()
    {
        lock (ScanGate)
        {
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (!Scanned.Add(asm) || asm.IsDynamic || !References(asm)) continue;
                Type?[] types;
                try { types = asm.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types; }
                foreach (var type in types)
                {
                    if (type is null || type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type)) continue;
                    foreach (var a in type.GetCustomAttributes<TemplateNameAttribute>(false))
                        if (!Names.TryAdd(a.Name, type) && Names[a.Name] != type)
                            Services.Log.Warn($"Template name \"{a.Name}\" of {type.FullName} is taken by {Names[a.Name].FullName}");
                }
            }
        }
    }

    private static bool References(Assembly asm)
    {
        var engine = typeof(Behaviour).Assembly;
        if (asm == engine) return true;
        var name = engine.GetName().Name;
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }
}
