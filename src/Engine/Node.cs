using System.Buffers;
using System.Numerics;

namespace Hexfront.Engine;

/// <summary>
/// A scene node: a name, ordered children, an active flag, a transform, a UI rect and behaviours.
/// A node made with no parent becomes a top-level node of the current scene.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    internal readonly List<Behaviour> Behaviours = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Vector3 _localScale = Vector3.One;

    internal readonly EngineHost Host;
    internal bool IsRootContainer;
    internal double DestroyAt = -1;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public RectData Rect { get; } = new();
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalEuler { get; set; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Makes a node under <paramref name="parent"/>, or at the top of the current scene.</summary>
    public Node(string name, Node? parent = null)
    {
        Name = name;
        Host = parent?.Host ?? EngineHost.Current;
        Attach(parent ?? Host.SceneRoot, -1);
        _activeInHierarchy = _parent!._activeInHierarchy;
    }

    /// <summary>A detached node with no callbacks yet (templates, clones, scene roots).</summary>
    internal Node(EngineHost host, string name)
    {
        Host = host;
        Name = name;
    }

    internal static Node CreateRoot(EngineHost host, string name) =>
        new(host, name) { IsRootContainer = true, _activeInHierarchy = true };

    /// <summary>The parent node; null for a top-level node of a scene (or a kept node).</summary>
    public Node? Parent => _parent is { IsRootContainer: true } ? null : _parent;
    internal Node? RawParent => _parent;

    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    /// <summary>The children in order; a foreach over it allocates nothing.</summary>
    public NodeList Children => new(_children);

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        var now = value && (_parent?._activeInHierarchy ?? false);
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        _activeInHierarchy = active;
        var behaviours = Rent(Behaviours, out var bc);
        try
        {
            for (var i = 0; i < bc; i++)
            {
                if (IsDestroyed || _activeInHierarchy != active) break;
                var b = behaviours[i];
                if (active) b.HierarchyActivated(); else b.HierarchyDeactivated();
            }
        }
        finally { ArrayPool<Behaviour>.Shared.Return(behaviours, true); }

        var children = Rent(_children, out var cc);
        try
        {
            for (var i = 0; i < cc; i++)
            {
                var c = children[i];
                if (IsDestroyed || _activeInHierarchy != active) break;
                if (c.IsDestroyed || c._parent != this) continue;
                var want = active && c._activeSelf;
                if (want != c._activeInHierarchy) c.PropagateActive(want);
            }
        }
        finally { ArrayPool<Node>.Shared.Return(children, true); }
    }

    private static T[] Rent<T>(List<T> list, out int count)
    {
        count = list.Count;
        var a = ArrayPool<T>.Shared.Rent(Math.Max(count, 1));
        list.CopyTo(a);
        return a;
    }

    // ---- hierarchy ----

    /// <summary>Moves the node under <paramref name="parent"/> (null: top of the scene). With
    /// <paramref name="keepWorld"/> the world position stays; otherwise the local transform stays.</summary>
    public void SetParent(Node? parent, bool keepWorld = false)
    {
        if (IsDestroyed) return;
        var target = parent ?? (_parent is { IsRootContainer: true } ? _parent : Host.SceneRoot);
        if (target == _parent) return;
        for (var p = target; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent \"{Name}\" under its own child");
        var world = keepWorld ? Position : default;
        _parent?._children.Remove(this);
        Attach(target, -1);
        if (keepWorld) Position = world;
        var now = _activeSelf && target._activeInHierarchy;
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    internal void Attach(Node parent, int index)
    {
        _parent = parent;
        if (index < 0 || index >= parent._children.Count) parent._children.Add(this);
        else parent._children.Insert(index, this);
    }

    /// <summary>Attaches a freshly built subtree and runs the callbacks of its now active nodes.</summary>
    internal void AttachBuilt(Node parent)
    {
        Attach(parent, -1);
        ActivateBuilt();
    }

    /// <summary>Runs the callbacks of a freshly attached subtree if it is active in the hierarchy.</summary>
    internal void ActivateBuilt()
    {
        if (!IsDestroyed && _activeSelf && _parent is { _activeInHierarchy: true } && !_activeInHierarchy)
            PropagateActive(true);
    }

    // ---- lookup ----

    /// <summary>The child at a relative "a/b/c" path (inactive nodes included), or null.</summary>
    public Node? Find(string path)
    {
        var node = this;
        var start = 0;
        while (node != null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0) node = node.ChildNamed(part);
            start = end + 1;
        }
        return node;
    }

    private Node? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var c in _children)
            if (name.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>Depth-first search of the descendants by exact name, a node before its children.</summary>
    public Node? FindDeep(string name, bool includeInactive = true)
    {
        foreach (var c in _children)
        {
            if (!includeInactive && !c._activeSelf) continue;
            if (c.Name == name) return c;
            var r = c.FindDeep(name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    // ---- behaviours ----

    public T Add<T>() where T : Behaviour, new() => (T)AddCore(new T());

    public Behaviour Add(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a behaviour");
        return AddCore((Behaviour)Activator.CreateInstance(type)!);
    }

    private Behaviour AddCore(Behaviour b)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node \"{Name}\" is destroyed");
        AddDormant(b);
        if (_activeInHierarchy) b.HierarchyActivated();
        return b;
    }

    /// <summary>Attaches a behaviour without running its callbacks (the node is still being built).</summary>
    internal void AddDormant(Behaviour b)
    {
        Behaviour.CheckUpdateOptIn(b.GetType());
        b.Node = this;
        Behaviours.Add(b);
    }

    public T? Get<T>() where T : class
    {
        foreach (var b in Behaviours)
            if (b is T t) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() != null;

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return list;
    }

    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var b in Behaviours)
            if (b is T t) results.Add(t);
    }

    /// <summary>The first behaviour of type T on this node or its descendants, depth-first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsRootContainer) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var r = c.GetInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsRootContainer) return;
        GetAll(list);
        foreach (var c in _children) c.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first behaviour of type T on this node or its ancestors.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var n = this; n != null && !n.IsRootContainer; n = n._parent)
        {
            var b = n.Get<T>();
            if (b != null) return b;
        }
        return null;
    }

    // ---- transform ----

    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Most nodes are neither turned nor scaled: their matrix is the translation (the same numbers the
            // product below gives for them, without building the other two).
            var e = LocalEuler;
            if (BitConverter.SingleToInt32Bits(e.X) == 0 && BitConverter.SingleToInt32Bits(e.Y) == 0
                && BitConverter.SingleToInt32Bits(e.Z) == 0 && _localScale == Vector3.One)
                return Matrix4x4.CreateTranslation(LocalPosition);
            return Matrix4x4.CreateScale(_localScale)
                   * Matrix4x4.CreateFromQuaternion(LocalRotation)
                   * Matrix4x4.CreateTranslation(LocalPosition);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _parent; p != null && !p.IsRootContainer; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>Local rotation from <see cref="LocalEuler"/> (degrees; z, then x, then y).</summary>
    public Quaternion LocalRotation
    {
        get
        {
            const float d = MathF.PI / 180f;
            return Quaternion.CreateFromYawPitchRoll(LocalEuler.Y * d, LocalEuler.X * d, LocalEuler.Z * d);
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var p = _parent;
            return p == null || p.IsRootContainer ? LocalPosition : Vector3.Transform(LocalPosition, p.WorldMatrix);
        }
        set
        {
            var p = _parent;
            if (p == null || p.IsRootContainer) { LocalPosition = value; return; }
            LocalPosition = Matrix4x4.Invert(p.WorldMatrix, out var inv) ? Vector3.Transform(value, inv) : value;
        }
    }

    // ---- life ----

    /// <summary>Copies this node, its descendants and their behaviours; the copy is named "name(Clone)".</summary>
    public Node Clone(Node? parent) => NodeCloner.Clone(this, parent);

    internal void CopyLocalState(Node from)
    {
        Tag = from.Tag;
        Rect.CopyFrom(from.Rect);
        LocalPosition = from.LocalPosition;
        LocalEuler = from.LocalEuler;
        _localScale = from._localScale;
        _activeSelf = from._activeSelf;
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;
    internal void AddChildRaw(Node child) { child._parent = this; _children.Add(child); }

    /// <summary>Destroys the node now: it leaves its parent at once, its behaviours get their disable and
    /// destroy callbacks, and their routines, timed calls, tweens and figure callbacks end.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsRootContainer) return;
        _parent?._children.Remove(this);
        DestroyTree();
    }

    /// <summary>Destroys the node after <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(float delaySeconds)
    {
        if (IsDestroyed) return;
        if (delaySeconds <= 0) { Destroy(); return; }
        Host.ScheduleDestroy(this, delaySeconds);
    }

    private void DestroyTree()
    {
        var wasActive = _activeInHierarchy;
        IsDestroyed = true;
        _activeInHierarchy = false;
        var behaviours = Rent(Behaviours, out var bc);
        try
        {
            for (var i = 0; i < bc; i++) behaviours[i].DestroyFromNode(wasActive);
        }
        finally { ArrayPool<Behaviour>.Shared.Return(behaviours, true); }
        Behaviours.Clear();
        var children = Rent(_children, out var cc);
        try
        {
            for (var i = 0; i < cc; i++)
                if (!children[i].IsDestroyed) children[i].DestroyTree();
        }
        finally { ArrayPool<Node>.Shared.Return(children, true); }
    }

    internal void RemoveBehaviour(Behaviour b) => Behaviours.Remove(b);

    public override string ToString() => Name;
}

/// <summary>A read-only view of a node's children with an allocation-free enumerator.</summary>
public readonly struct NodeList : IReadOnlyList<Node>
{
    private readonly List<Node> _list;

    internal NodeList(List<Node> list) => _list = list;

    public int Count => _list.Count;
    public Node this[int index] => _list[index];
    public List<Node>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<Node> IEnumerable<Node>.GetEnumerator() => _list.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
