using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>An asynchronous scene load. <see cref="Progress"/> rises over three frames to 0.9 and holds there
/// until <see cref="AllowActivation"/> is true; the scene then switches at the start of the next frame and the
/// load is done (progress 1).</summary>
public sealed class SceneLoad : IAsyncWork
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public bool AllowActivation { get; set; } = true;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}

internal sealed class SceneManager(EngineHost host)
{
    private readonly Dictionary<string, (string? Path, Action<Node>? Builder)> _registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> _loads = new();
    private string? _pending;

    public string Current = "";
    public event Action<string>? Loaded;

    public void Register(string name, string? path, Action<Node>? builder) => _registry[name] = (path, builder);

    private void Check(string name)
    {
        if (!_registry.ContainsKey(name)) throw new ArgumentException($"No scene registered as \"{name}\"", nameof(name));
    }

    public void Load(string name)
    {
        Check(name);
        _pending = name;
    }

    public SceneLoad LoadAsync(string name)
    {
        Check(name);
        var load = new SceneLoad(name);
        _loads.Add(load);
        return load;
    }

    /// <summary>Start of a frame: a requested switch, else the first async load that may activate.</summary>
    public void ActivatePending()
    {
        if (_pending is { } name)
        {
            _pending = null;
            Switch(name);
            return;
        }
        if (_loads.Count == 0) return;
        var load = _loads[0];
        if (load.Progress < 0.9f || !load.AllowActivation) return;
        _loads.RemoveAt(0);
        Switch(load.SceneName);
        load.Progress = 1f;
        load.IsDone = true;
    }

    public void TickLoads()
    {
        for (var i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load.Progress < 0.9f) load.Progress = Math.Min(0.9f, MathF.Round(load.Progress + 0.3f, 2));
        }
    }

    private void Switch(string name)
    {
        var root = host.SceneRoot;
        var old = new Node[root.ChildCount];
        for (var i = 0; i < old.Length; i++) old[i] = root.GetChild(i);
        for (var i = old.Length - 1; i >= 0; i--) old[i].Destroy();
        Current = name;
        var (path, builder) = _registry[name];
        try
        {
            if (builder != null) builder(root);
            else if (Content.LoadTemplate(path!) is { } t) t.BuildScene(root);
            else Log.Error($"Scene \"{name}\": no template at \"{path}\"; the scene is empty");
        }
        catch (Exception e) when (host.CatchFaults) { host.Fault(e); }
        var handler = Loaded;
        if (handler is null) return;
        try { handler(name); } catch (Exception e) when (host.CatchFaults) { host.Fault(e); }
    }
}

/// <summary>Scenes of the current host.</summary>
public static class Scenes
{
    private static EngineHost H => EngineHost.Current;

    /// <summary>Names a scene built from a template (&lt;Scene&gt; or &lt;Object&gt; file).</summary>
    public static void Register(string name, string templatePath) => H.SceneManager.Register(name, templatePath, null);

    /// <summary>Names a scene built by code under the scene root.</summary>
    public static void Register(string name, Action<Node> builder) => H.SceneManager.Register(name, null, builder);

    /// <summary>Switches to the scene at the start of the next frame: the current scene's nodes (not the kept
    /// ones) are destroyed, the new scene is built, then <see cref="Loaded"/> fires.</summary>
    public static void Load(string name) => H.SceneManager.Load(name);

    public static SceneLoad LoadAsync(string name) => H.SceneManager.LoadAsync(name);

    /// <summary>Fires with the scene name after a scene is built (after its OnCreate and OnEnable callbacks,
    /// before its OnStart callbacks).</summary>
    public static event Action<string> Loaded
    {
        add => H.SceneManager.Loaded += value;
        remove => H.SceneManager.Loaded -= value;
    }

    /// <summary>The name of the loaded scene ("" before the first load).</summary>
    public static string Current => H.SceneManager.Current;

    /// <summary>The container of the loaded scene's top-level nodes.</summary>
    public static Node Root => H.SceneRoot;

    /// <summary>The container of the kept nodes.</summary>
    public static Node KeptRoot => H.KeptRoot;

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

    /// <summary>The first behaviour of type T on an active node of the scene or the kept nodes.</summary>
    public static T? FindBehaviour<T>() where T : class
    {
        var h = H;
        return h.SceneRoot.GetInChildren<T>() ?? h.KeptRoot.GetInChildren<T>();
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
