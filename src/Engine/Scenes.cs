namespace Hexfront.Engine;

internal sealed class SceneManager(EngineHost host)
{
    public readonly EngineHost Host = host;
    public void ActivatePending() { }
    public void TickLoads() { }
}

/// <summary>Scenes of the current host.</summary>
public static class Scenes
{
    private static EngineHost H => EngineHost.Current;

    /// <summary>The container of the loaded scene's top-level nodes.</summary>
    public static Node Root => H.SceneRoot;

    /// <summary>Keeps a node across scene loads (it moves to the top level of the kept nodes).</summary>
    public static void Keep(Node node)
    {
        if (node.IsDestroyed) return;
        node.SetParent(H.KeptRoot);
    }

    /// <summary>The first active node with this name in the loaded scene or among the kept nodes.</summary>
    public static Node? FindGlobal(string name)
    {
        var h = H;
        return FindActive(h.SceneRoot, name) ?? FindActive(h.KeptRoot, name);
    }

    private static Node? FindActive(Node root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (!c.ActiveSelf) continue;
            if (c.Name == name) return c;
            var r = FindActive(c, name);
            if (r != null) return r;
        }
        return null;
    }
}
