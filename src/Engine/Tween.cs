using System.Numerics;

namespace Hexfront.Engine;

/// <summary>How a looping tween repeats: from the start, back and forth, or adding the change each time.</summary>
public enum LoopKind { Restart, Yoyo, Incremental }

/// <summary>
/// A running tween. Setters return the tween for chaining. A tween starts at the first tweens stage after it is
/// made (after its delay), reads its start value then, fires <see cref="OnStart"/> once and
/// <see cref="OnComplete"/> once after its last loop. It dies silently when its target (a node or behaviour) is
/// destroyed.
/// </summary>
public abstract class Tween
{
    private protected float _duration, _delay;
    private protected Ease _ease = Ease.OutQuad;
    private protected int _loops = 1;
    private protected LoopKind _loopKind;
    private protected bool _relative, _realTime, _captured;
    private Action? _onStart, _onComplete;
    private bool _startFired, _completeFired, _atStart, _atEnd;
    internal float Elapsed;
    internal bool Dead;
    internal Sequence? Parent;

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> match.</summary>
    public object? Target { get; private set; }

    /// <summary>Alive: not finished, killed or silenced by its target's destruction.</summary>
    public bool IsActive => !Dead && (Parent is null || Parent.IsActive);
    /// <summary>Seconds of one loop (without the delay).</summary>
    public float Duration => _duration;
    public bool IsComplete => _completeFired;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        _duration = Math.Max(0, duration);
    }

    public Tween SetEase(Ease ease) { _ease = ease; return this; }
    public Tween SetDelay(float seconds) { _delay = Math.Max(0, seconds); return this; }
    /// <summary>The end value is an offset from the start value (call before <see cref="From"/>).</summary>
    public Tween SetRelative(bool relative = true) { _relative = relative; return this; }
    /// <summary>Loops: -1 for ever.</summary>
    public Tween SetLoops(int count, LoopKind kind = LoopKind.Restart)
    {
        _loops = count < 0 ? -1 : Math.Max(1, count);
        _loopKind = kind;
        return this;
    }
    /// <summary>Runs on real (unscaled) time.</summary>
    public Tween SetRealTime(bool realTime = true) { _realTime = realTime; return this; }
    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    /// <summary>Goes from the given value to the current one: the target jumps to the given value now.</summary>
    public virtual Tween From() => this;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and fires its
    /// callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (Parent != null) { Parent.Kill(complete); return; }
        if (Dead) return;
        if (complete) Complete();
        Dead = true;
    }

    /// <summary>Jumps to the end now (the end of the current loop of an endless tween) and fires the start and
    /// completion callbacks that have not fired.</summary>
    public void Complete()
    {
        if (Parent != null) { Parent.Complete(); return; }
        if (Dead || TargetGone) { Dead = true; return; }
        var loops = _loops;
        if (loops < 0) loops = _duration > 0 ? (int)(Math.Max(0, Elapsed - _delay) / _duration) + 1 : 1;
        GotoTime(_delay + _duration * loops, loops);
        Dead = true;
    }

    internal bool TargetGone => Target switch
    {
        Node n => n.IsDestroyed,
        Behaviour b => b.IsDestroyed,
        _ => false,
    };

    internal int LoopCount => _loops;
    internal float DelayTime => _delay;

    internal float TotalDuration => _loops < 0 ? float.PositiveInfinity : _delay + _duration * _loops;

    internal void Tick(TimeState time)
    {
        if (Dead) return;
        if (TargetGone) { Dead = true; return; }
        Elapsed += _realTime ? time.UnscaledDelta : time.Delta;
        GotoTime(Elapsed, _loops);
        if (_completeFired) Dead = true;
    }

    /// <summary>Shows the tween at <paramref name="t"/> seconds after it was made (delay included).</summary>
    internal void GotoTime(float t, int loops)
    {
        if (t < _delay)
        {
            if (_captured && !_atStart) Rewind();
            return;
        }
        var local = t - _delay;
        var done = loops >= 0 && (_duration <= 0 || local >= _duration * loops - EngineHost.TimeEpsilon);
        if (done && _atEnd) return;
        if (!_captured)
        {
            Capture();
            _captured = true;
        }
        _atStart = false;
        if (!_startFired)
        {
            _startFired = true;
            Fire(_onStart);
            if (Dead || TargetGone) return;
        }
        int loop;
        float frac;
        if (done) { loop = Math.Max(0, loops - 1); frac = 1; }
        else if (_duration <= 0) { loop = 0; frac = 1; }
        else
        {
            loop = (int)(local / _duration);
            frac = (local - loop * _duration) / _duration;
        }
        _atEnd = done;
        Evaluate(loop, frac);
        if (!done || _completeFired) return;
        _completeFired = true;
        Fire(_onComplete);
    }

    /// <summary>Back to the start value (a sequence looping or running backwards).</summary>
    internal void Rewind()
    {
        _atStart = true;
        _atEnd = false;
        _startFired = false;
        _completeFired = false;
        if (_captured) Evaluate(0, 0);
    }

    private protected void Evaluate(int loop, float frac)
    {
        var p = _loopKind == LoopKind.Yoyo && (loop & 1) == 1 ? 1 - frac : frac;
        Apply(loop, Eases.Evaluate(_ease, p));
    }

    private void Fire(Action? action)
    {
        if (action is null) return;
        var host = EngineHost.CurrentOrNull;
        try { action(); } catch (Exception e) when (host is { CatchFaults: true }) { host.Fault(e); }
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Shows loop <paramref name="loop"/> at eased progress <paramref name="eased"/>.</summary>
    private protected abstract void Apply(int loop, float eased);
}

internal enum TweenProp : byte
{
    Position, LocalPosition, Anchored, Size, Scale, Euler, Color, ColorAlpha, Alpha, Number, Reveal,
}

/// <summary>A tween of one value of a target, kept as a Vector4 (only the components in the mask change).</summary>
internal sealed class ValueTween : Tween
{
    private readonly TweenProp _prop;
    private readonly Node? _node;
    private readonly object? _obj;
    private readonly Action<float>? _setter;
    private readonly string? _text;
    private readonly byte _mask;
    private Vector4 _from, _to, _end;
    private bool _fromMode;
    private int _shown = -1;

    public ValueTween(TweenProp prop, object target, Vector4 end, float duration, byte mask = 0xF)
        : base(target, duration)
    {
        _prop = prop;
        _node = target as Node;
        _obj = target;
        _end = end;
        _mask = mask;
    }

    public ValueTween(float from, float to, float duration, Action<float> setter) : base(null, duration)
    {
        _prop = TweenProp.Number;
        _setter = setter;
        _from = new Vector4(from, 0, 0, 0);
        _end = new Vector4(to, 0, 0, 0);
        _mask = 1;
    }

    public ValueTween(ITextTarget target, string text, float duration) : base(target, duration)
    {
        _prop = TweenProp.Reveal;
        _obj = target;
        _text = text;
        _end = new Vector4(text.Length, 0, 0, 0);
        _mask = 1;
    }

    public override Tween From()
    {
        if (_prop is TweenProp.Number or TweenProp.Reveal || _captured) return this;
        var current = Read();
        _to = current;
        _from = Masked(current, _relative ? current + _end : _end);
        _fromMode = true;
        _captured = true;
        Write(_from);
        return this;
    }

    private Vector4 Masked(Vector4 current, Vector4 wanted) => new(
        (_mask & 1) != 0 ? wanted.X : current.X,
        (_mask & 2) != 0 ? wanted.Y : current.Y,
        (_mask & 4) != 0 ? wanted.Z : current.Z,
        (_mask & 8) != 0 ? wanted.W : current.W);

    private protected override void Capture()
    {
        if (_fromMode) return;
        if (_prop == TweenProp.Reveal) { _from = Vector4.Zero; _to = _end; return; }
        if (_prop != TweenProp.Number) _from = Read();
        _to = Masked(_from, _relative ? _from + _end : _end);
    }

    private protected override void Apply(int loop, float eased)
    {
        var change = _to - _from;
        var start = _loopKind == LoopKind.Incremental ? _from + change * loop : _from;
        Write(start + change * eased);
    }

    private Vector4 Read()
    {
        var n = _node;
        switch (_prop)
        {
            case TweenProp.Position: return new Vector4(n!.Position, 0);
            case TweenProp.LocalPosition: return new Vector4(n!.LocalPosition, 0);
            case TweenProp.Anchored: return new Vector4(n!.Rect.AnchoredPosition, 0, 0);
            case TweenProp.Size: return new Vector4(n!.Rect.Size, 0, 0);
            case TweenProp.Scale: return new Vector4(n!.LocalScale, 0);
            case TweenProp.Euler: return new Vector4(n!.LocalEuler, 0);
            case TweenProp.Color:
            {
                var c = ((IColorTarget)_obj!).Color;
                return new Vector4(c.R, c.G, c.B, c.A);
            }
            case TweenProp.ColorAlpha: return new Vector4(((IColorTarget)_obj!).Color.A, 0, 0, 0);
            case TweenProp.Alpha: return new Vector4(((IAlphaTarget)_obj!).Alpha, 0, 0, 0);
            default: return _from;
        }
    }

    private void Write(Vector4 v)
    {
        if (TargetGone) return;
        var n = _node;
        switch (_prop)
        {
            case TweenProp.Position: n!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.LocalPosition: n!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.Anchored: n!.Rect.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenProp.Size: n!.Rect.Size = new Vector2(v.X, v.Y); break;
            case TweenProp.Scale: n!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.Euler: n!.LocalEuler = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProp.Color: ((IColorTarget)_obj!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenProp.ColorAlpha:
            {
                var t = (IColorTarget)_obj!;
                t.Color = t.Color with { A = v.X };
                break;
            }
            case TweenProp.Alpha: ((IAlphaTarget)_obj!).Alpha = v.X; break;
            case TweenProp.Number: _setter!(v.X); break;
            case TweenProp.Reveal:
            {
                var count = Math.Clamp((int)MathF.Round(v.X), 0, _text!.Length);
                if (count == _shown) break;
                _shown = count;
                ((ITextTarget)_obj!).Text = count == _text.Length ? _text : _text[..count];
                break;
            }
        }
    }
}

/// <summary>Tweens, intervals and callbacks placed on one timeline, driven as one tween (ease Linear by
/// default). A tween added to a sequence is driven only by it.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float At, Tween? Tween, Action? Callback)> _items = new();
    private float _lastAppendAt;
    private int _lastLoop;
    private float _lastTime = -1;

    internal Sequence() : base(null, 0) => _ease = Ease.Linear;

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds a tween at the start time of the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppendAt, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds of the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (tween.Parent != null || tween == this || tween.Dead)
            throw new InvalidOperationException("The tween is already in a sequence or dead");
        tween.Parent = this;
        at = Math.Max(0, at);
        _items.Add((at, tween, null));
        _lastAppendAt = at;
        var length = tween.TotalDuration;
        if (float.IsInfinity(length)) length = tween.DelayTime + tween.Duration;
        _duration = Math.Max(_duration, at + length);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        at = Math.Max(0, at);
        _items.Add((at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    private protected override void Capture() { }

    private protected override void Apply(int loop, float eased)
    {
        var time = eased * _duration;
        if (loop != _lastLoop)
        {
            if (_loopKind != LoopKind.Yoyo)
            {
                MoveTo(_duration);
                for (var i = _items.Count - 1; i >= 0; i--) _items[i].Tween?.Rewind();
                _lastTime = -1;
            }
            _lastLoop = loop;
        }
        MoveTo(time);
    }

    private void MoveTo(float time)
    {
        var forward = time >= _lastTime;
        var count = _items.Count;
        for (var k = 0; k < count && IsActive; k++)
        {
            var (at, tween, callback) = _items[forward ? k : count - 1 - k];
            if (tween != null) tween.GotoTime(time - at, tween.LoopCount < 0 ? 1 : tween.LoopCount);
            else if (forward && _lastTime < at && at <= time)
            {
                var host = EngineHost.CurrentOrNull;
                try { callback!(); } catch (Exception e) when (host is { CatchFaults: true }) { host.Fault(e); }
            }
        }
        _lastTime = time;
    }
}
