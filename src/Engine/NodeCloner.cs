using System.Reflection;

namespace Hexfront.Engine;

/// <summary>Deep copies of nodes: behaviours are copied field by field, and fields that refer to a node or
/// behaviour inside the copied subtree (whatever their declared type) are pointed at the copies. Collections are
/// not looked into.</summary>
internal static class NodeCloner
{
    public static Node Clone(Node source, Node? parent)
    {
        var host = source.Host;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(host, source, map);
        copy.Name = source.Name + "(Clone)";
        foreach (var (from, to) in map)
            if (to is Behaviour b) Remap(b, map, (Behaviour)from);
        copy.AttachBuilt(parent ?? host.SceneRoot);
        return copy;
    }

    private static Node CopyTree(EngineHost host, Node source, Dictionary<object, object> map)
    {
        var n = new Node(host, source.Name);
        n.CopyLocalState(source);
        map[source] = n;
        foreach (var b in source.Behaviours)
        {
            var c = b.CloneRaw();
            map[b] = c;
            n.AddDormant(c);
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            if (!child.IsDestroyed) n.AddChildRaw(CopyTree(host, child, map));
        }
        return n;
    }

    private static void Remap(Behaviour copy, Dictionary<object, object> map, Behaviour original)
    {
        for (var t = copy.GetType(); t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                var v = f.GetValue(copy);
                if (v != null && map.TryGetValue(v, out var mapped)) f.SetValue(copy, mapped);
            }
        }
        copy.OnCloned(original);
    }
}
