using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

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
    /// <summary>Reads the attributes; each one it has no use for it passes to
    /// <see cref="TemplateAttributes.Unknown"/> (besides any warning of its own).</summary>
    void Configure(IReadOnlyDictionary<string, string> attributes);
}

/// <summary>What a behaviour that reads its own template attributes tells the loader.</summary>
public static class TemplateAttributes
{
    /// <summary>While set (on this thread), collects the attribute names that <see cref="Unknown"/> is told of.</summary>
    [ThreadStatic] internal static List<string>? UnknownNames;

    /// <summary>Tells the loader that the behaviour being configured has no use for the attribute
    /// <paramref name="name"/>: the content check reports it.</summary>
    public static void Unknown(string name) => UnknownNames?.Add(name);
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

    /// <summary>Gives every public engine behaviour (widgets, world drawables) its class name as a short name where
    /// nothing has claimed the name yet, as the game does at start-up, so templates can write them plainly.</summary>
    public static void RegisterEngineNames()
    {
        foreach (var type in typeof(Behaviour).Assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsPublic || !typeof(Behaviour).IsAssignableFrom(type)) continue;
            if (type.Namespace is not ("Hexfront.Engine.UI" or "Hexfront.Engine.World" or "Hexfront.Engine")) continue;
            if (Resolve(type.Name) == null) Register(type.Name, type);
        }
    }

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
                foreach (var type in NamedTypes(asm) ?? AllTypes(asm))
                {
                    if (type is null || type.IsAbstract || !typeof(Behaviour).IsAssignableFrom(type)) continue;
                    foreach (var a in type.GetCustomAttributes<TemplateNameAttribute>(false))
                        if (!Names.TryAdd(a.Name, type) && Names[a.Name] != type)
                            Services.Log.Warn($"Template name \"{a.Name}\" of {type.FullName} is taken by {Names[a.Name].FullName}");
                }
            }
        }
    }

    private static Type?[] AllTypes(Assembly asm)
    {
        try { return asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    /// <summary>The types of the assembly that carry an attribute named as <see cref="TemplateNameAttribute"/>,
    /// found in its metadata without loading every type (a start-up's first template read the game's several
    /// thousand types for its hundred-odd named behaviours); null when the file cannot be read, and then every
    /// type is looked at.</summary>
    internal static Type?[]? NamedTypes(Assembly asm)
    {
        string path = asm.Location;
        if (path.Length == 0) return null;
        try
        {
            using var file = File.OpenRead(path);
            using var pe = new PEReader(file);
            if (!pe.HasMetadata) return null;
            var md = pe.GetMetadataReader();
            var found = new List<Type?>();
            foreach (var h in md.TypeDefinitions)
            {
                var td = md.GetTypeDefinition(h);
                foreach (var ah in td.GetCustomAttributes())
                {
                    if (!NamesTemplateAttribute(md, md.GetCustomAttribute(ah).Constructor)) continue;
                    found.Add(asm.GetType(FullName(md, td), false));
                    break;
                }
            }
            return found.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return null;
        }
    }

    private static bool NamesTemplateAttribute(MetadataReader md, EntityHandle ctor)
    {
        EntityHandle type = ctor.Kind switch
        {
            HandleKind.MemberReference => md.GetMemberReference((MemberReferenceHandle)ctor).Parent,
            HandleKind.MethodDefinition => md.GetMethodDefinition((MethodDefinitionHandle)ctor).GetDeclaringType(),
            _ => default,
        };
        StringHandle ns, name;
        if (type.Kind == HandleKind.TypeReference)
        {
            var r = md.GetTypeReference((TypeReferenceHandle)type);
            (ns, name) = (r.Namespace, r.Name);
        }
        else if (type.Kind == HandleKind.TypeDefinition && !type.IsNil)
        {
            var d = md.GetTypeDefinition((TypeDefinitionHandle)type);
            (ns, name) = (d.Namespace, d.Name);
        }
        else return false;
        return md.StringComparer.Equals(name, nameof(TemplateNameAttribute))
            && md.StringComparer.Equals(ns, typeof(TemplateNameAttribute).Namespace!);
    }

    private static string FullName(MetadataReader md, TypeDefinition td)
    {
        string name = md.GetString(td.Name);
        var outer = td.GetDeclaringType();
        if (!outer.IsNil) return FullName(md, md.GetTypeDefinition(outer)) + "+" + name;
        string ns = md.GetString(td.Namespace);
        return ns.Length == 0 ? name : ns + "." + name;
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
