using System.Collections;

namespace Hexfront.Engine;

/// <summary>Behaviours that want <see cref="Behaviour.OnUpdate"/> once a frame implement this.</summary>
public interface IFrameUpdate
{
}

/// <summary>
/// A behaviour attached to a node. Callbacks: <see cref="OnCreate"/> runs when the node is (or first becomes)
/// active in the hierarchy, synchronously at instantiate or add; <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> on (de)activation; <see cref="OnStart"/> once, just before the first frame update;
/// <see cref="OnUpdate"/> each frame for <see cref="IFrameUpdate"/> behaviours; <see cref="OnDestroyed"/> when the
/// behaviour or its node is destroyed (only if it was created).
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;
    internal bool Created, Started, StartQueued, IsEnabledLive;
    internal bool UpdateRegistered, InUpdateList;
    internal List<Routine>? Routines;
    internal List<TimedCall>? TimedCalls;

    public Node Node { get; internal set; } = null!;
    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (!Created || !Node.ActiveInHierarchy) return;
            if (value) { if (!IsEnabledLive) EnableLive(); }
            else if (IsEnabledLive) DisableLive();
        }
    }

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnDestroyed() { }

    /// <summary>Called on the copy after <see cref="Node.Clone"/> copied the fields; give the copy fresh
    /// mutable state here (lists of listeners and the like).</summary>
    protected internal virtual void OnCloned(Behaviour original) { }

    internal EngineHost Host => Node.Host;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> CheckedTypes = new();

    /// <summary>Warns once per type about an OnUpdate override that will never run.</summary>
    internal static void CheckUpdateOptIn(Type type)
    {
        if (CheckedTypes.ContainsKey(type)) return;
        var m = type.GetMethod(nameof(OnUpdate), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        var bad = m != null && m.DeclaringType != typeof(Behaviour) && !typeof(IFrameUpdate).IsAssignableFrom(type);
        if (CheckedTypes.TryAdd(type, bad) && bad)
            Services.Log.Warn($"{type.FullName} overrides OnUpdate but does not implement IFrameUpdate; it gets no updates");
    }

    internal Behaviour CloneRaw()
    {
        var c = (Behaviour)MemberwiseClone();
        c.Node = null!;
        c.Created = c.Started = c.StartQueued = c.IsEnabledLive = c.UpdateRegistered = c.InUpdateList = false;
        c.IsDestroyed = false;
        c.Routines = null;
        c.TimedCalls = null;
        if (c is Figure f) f.ResetForClone();
        if (c is UI.Text t) t.ResetForClone();
        return c;
    }

    // ---- lifecycle plumbing ----

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!Created)
        {
            Created = true;
            try { OnCreate(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
            if (IsDestroyed || !Node.ActiveInHierarchy) return;
        }
        if (_enabled && !IsEnabledLive) EnableLive();
    }

    internal void HierarchyDeactivated()
    {
        if (IsEnabledLive) DisableLive();
        StopAllRoutines();
    }

    private void EnableLive()
    {
        IsEnabledLive = true;
        if (!Started && !StartQueued) { StartQueued = true; Host.QueueStart(this); }
        if (this is IFrameUpdate && !UpdateRegistered)
        {
            UpdateRegistered = true;
            if (!InUpdateList) { InUpdateList = true; Host.Updaters.Add(this); }
        }
        Host.OnBehaviourEnabled(this);
        try { OnEnable(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }

    private void DisableLive()
    {
        IsEnabledLive = false;
        UpdateRegistered = false;
        try { OnDisable(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || !IsEnabledLive || IsDestroyed) return;
        Started = true;
        try { OnStart(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }

    internal void RunUpdate()
    {
        try { OnUpdate(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }

    /// <summary>Removes this behaviour from its node now, with its disable and destroy callbacks.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Node.RemoveBehaviour(this);
        DestroyFromNode(Node.ActiveInHierarchy);
    }

    internal void DestroyFromNode(bool wasActive)
    {
        if (IsDestroyed) return;
        if (IsEnabledLive && wasActive) DisableLive();
        IsEnabledLive = false;
        IsDestroyed = true;
        UpdateRegistered = false;
        StopAllRoutines();
        CancelInvoke();
        if (Created)
            try { OnDestroyed(); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }

    // ---- routines ----

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first yield. It ends when
    /// the behaviour is destroyed or its node is deactivated.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            Services.Log.Warn($"Routine not started: \"{Node.Name}\" is inactive or destroyed");
            r.Finish();
            return r;
        }
        (Routines ??= new List<Routine>()).Add(r);
        Host.AddRoutine(r);
        r.Resume(true);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        var list = Routines;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) list[i].Finish();
        list.Clear();
    }

    // ---- timed calls ----

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless
    /// cancelled by name or by destroying the behaviour.</summary>
    public void Invoke(string name, float delay, Action action)
    {
        if (IsDestroyed) return;
        var call = new TimedCall(this, name, Host.Time.TimeD + Math.Max(0, delay), action);
        (TimedCalls ??= new List<TimedCall>()).Add(call);
        Host.AddTimedCall(call);
    }

    public void CancelInvoke(string name)
    {
        var list = TimedCalls;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i].Name == name) { list[i].Dead = true; list.RemoveAt(i); }
    }

    public void CancelInvoke()
    {
        var list = TimedCalls;
        if (list is null) return;
        foreach (var c in list) c.Dead = true;
        list.Clear();
    }

    public bool IsInvoking(string name)
    {
        var list = TimedCalls;
        if (list is null) return false;
        foreach (var c in list)
            if (c.Name == name && !c.Dead) return true;
        return false;
    }

    internal void RemoveTimedCall(TimedCall c) => TimedCalls?.Remove(c);
    internal void RemoveRoutine(Routine r) => Routines?.Remove(r);
}

internal sealed class TimedCall(Behaviour owner, string name, double due, Action action)
{
    public readonly Behaviour Owner = owner;
    public readonly string Name = name;
    public readonly double Due = due;
    public readonly Action Action = action;
    public bool Dead;
}
