using Hexfront.Engine.Services;

namespace Hexfront.Engine;

/// <summary>
/// The figure player (the stand-in for skeletal animation): plays named clips of a <see cref="FigureData"/> on one
/// track, queues the next, and raises <see cref="EventFired"/> at the clips' event times and
/// <see cref="Completed"/> at each end of a clip (once per loop for a looping clip). Advanced in the Figures stage
/// by game time times <see cref="TimeScale"/> while enabled and active. Drawing (tint, alpha, mirror) is the
/// presenter's. An unknown clip logs a warning and completes at the next advance, so flows never hang.
/// </summary>
[TemplateName("Figure")]
public sealed class Figure : Behaviour, IColorTarget
{
    private readonly record struct Entry(FigureClip Clip, bool Loop, float Delay);

    private FigureData? _data;
    private string? _source;
    private FigureClip? _clip;
    private bool _loop, _finished;
    private float _time, _hold;
    private int _nextEvent, _version;
    private Queue<Entry> _queue = new();
    private Entry? _pending;
    internal bool InRunnerList;

    public event Action<string>? EventFired;
    public event Action<string>? Completed;

    /// <summary>A figure file path; setting it loads the data.</summary>
    public string? Source
    {
        get => _source;
        set
        {
            _source = value;
            if (!string.IsNullOrEmpty(value)) _data = Content.Figure(value);
        }
    }

    /// <summary>The clip <see cref="Initialize"/> plays (at creation too), and whether it loops.</summary>
    public string StartClip { get; set; } = "";
    public bool StartLoop { get; set; } = true;
    public float TimeScale { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
    public bool Mirror { get; set; }
    /// <summary>The symbol a counter figure draws, over the figure file's "symbol" hint (each unit type its own
    /// symbol while the arm's figure file and clips are shared).</summary>
    public string? Symbol { get; set; }
    /// <summary>The colour a counter figure is drawn in, over the figure file's "color" hint (a screen shows a piece
    /// in its owner's colour); none keeps the file's.</summary>
    public Color? Colour { get; set; }

    Color IColorTarget.Color { get => Tint; set => Tint = value; }

    public FigureData? Data => _data;
    public string? CurrentClip => _clip?.Name;
    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime => _time;
    /// <summary>A clip is running (not held at the end of a finished clip).</summary>
    public bool IsPlaying => _clip != null && !_finished;

    public void Load(FigureData data)
    {
        _data = data;
        _source = data.Path;
    }

    protected override void OnCreate()
    {
        if (StartClip.Length > 0 && _data != null) Play(StartClip, StartLoop);
    }

    internal void ResetForClone()
    {
        EventFired = null;
        Completed = null;
        _queue = new Queue<Entry>();
        _pending = null;
        _clip = null;
        _time = 0;
        _finished = false;
        InRunnerList = false;
    }

    /// <summary>Plays <see cref="StartClip"/> from its start again.</summary>
    public void Initialize()
    {
        if (StartClip.Length > 0) Play(StartClip, StartLoop); else Stop();
    }

    public bool HasClip(string name) => _data?.Clip(name) != null;
    public float ClipDuration(string name) => _data?.Clip(name)?.Duration ?? 0f;

    /// <summary>The time of the first event of that name in a clip, or -1.</summary>
    public float EventTime(string clip, string eventName)
    {
        var c = _data?.Clip(clip);
        if (c is null) return -1;
        foreach (var e in c.EventArray)
            if (e.Name == eventName) return e.Time;
        return -1;
    }

    /// <summary>Plays a clip from its start, dropping the queue.</summary>
    public void Play(string clip, bool loop)
    {
        _queue.Clear();
        _pending = null;
        Begin(Resolve(clip, ref loop), loop, 0);
    }

    /// <summary>Plays a clip after the current one ends (after a looping clip's current pass), waiting
    /// <paramref name="delay"/> more seconds; at once (after the delay) when nothing is playing.</summary>
    public void Queue(string clip, bool loop, float delay = 0)
    {
        var c = Resolve(clip, ref loop);
        if (_clip is null || (_finished && _pending is null && _queue.Count == 0))
        {
            _pending = new Entry(c, loop, 0);
            _hold = Math.Max(0, delay);
            _finished = true;
            return;
        }
        _queue.Enqueue(new Entry(c, loop, Math.Max(0, delay)));
    }

    /// <summary>Stops and clears the track.</summary>
    public void Stop()
    {
        _version++;
        _queue.Clear();
        _pending = null;
        _clip = null;
        _time = 0;
        _finished = false;
    }

    public void ClearListeners()
    {
        EventFired = null;
        Completed = null;
    }

    private FigureClip Resolve(string clip, ref bool loop)
    {
        var c = _data?.Clip(clip);
        if (c != null) return c;
        Log.Warn($"Figure \"{_data?.Path ?? Node.Name}\" has no clip \"{clip}\"");
        loop = false;
        return new FigureClip(clip, 0, false, []);
    }

    private void Begin(FigureClip clip, bool loop, float time)
    {
        _version++;
        _clip = clip;
        _loop = loop;
        _time = time;
        _nextEvent = 0;
        _finished = false;
    }

    /// <summary>Moves the figure on by <paramref name="seconds"/> (already scaled), firing events and
    /// completions on the way. Advance(0) fires the events at time 0 of a clip just started.</summary>
    public void Advance(float seconds)
    {
        if (IsDestroyed || (_clip is null && _pending is null)) return;
        var left = Math.Max(0, seconds);
        for (var guard = 0; guard < 1000; guard++)
        {
            if (_finished)
            {
                if (_pending is not { } next) return;
                if (left < _hold) { _hold -= left; return; }
                left -= _hold;
                _hold = 0;
                _pending = null;
                Begin(next.Clip, next.Loop, 0);
            }
            var clip = _clip!;
            var version = _version;
            _time += left;
            var events = clip.EventArray;
            while (_nextEvent < events.Length && events[_nextEvent].Time <= _time)
            {
                Raise(EventFired, events[_nextEvent++].Name);
                if (IsDestroyed || version != _version) return;
            }
            if (_time < clip.Duration) return;
            left = _time - clip.Duration;
            _time = clip.Duration;
            Raise(Completed, clip.Name);
            if (IsDestroyed || version != _version) return;
            if (_queue.Count > 0)
            {
                var q = _queue.Dequeue();
                _pending = q;
                _hold = q.Delay;
                _finished = true;
                continue;
            }
            if (_loop && clip.Duration > 0)
            {
                _time = 0;
                _nextEvent = 0;
                continue;
            }
            _finished = true;
            return;
        }
    }

    private void Raise(Action<string>? handler, string name)
    {
        if (handler is null) return;
        try { handler(name); } catch (Exception e) when (Host.CatchFaults) { Host.Fault(e); }
    }
}

/// <summary>Advances the enabled figures of a host once a frame.</summary>
internal sealed class FigureRunner
{
    private readonly List<Figure> _figures = new();

    public void Add(Figure f)
    {
        if (f.InRunnerList) return;
        f.InRunnerList = true;
        _figures.Add(f);
    }

    public void Tick(EngineHost host)
    {
        var list = _figures;
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var f = list[r];
            if (f.IsEnabledLive && !f.IsDestroyed) list[w++] = f;
            else f.InRunnerList = false;
        }
        list.RemoveRange(w, list.Count - w);
        var count = list.Count;
        var dt = host.Time.Delta;
        for (var i = 0; i < count; i++)
        {
            var f = list[i];
            if (f.IsEnabledLive) f.Advance(dt * f.TimeScale);
        }
    }
}
