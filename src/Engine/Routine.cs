/*
 * Runs iterator bodies as coroutines, where each yielded value says when to go on. Resume runs the
 * body up to its next yield, SetWait turns the yielded value into a wait kind with the data to
 * test, and Tick tests that against the host's time and calls Resume once it is met. Wait objects
 * only carry parameters; the progress of a wait lives in the Routine, which is why one Wait can
 * serve several routines.
 */
using System.Collections;

namespace Hexfront.Engine;

/// <summary>Work that finishes later: a scene load, an HTTP request, a routine.</summary>
public interface IAsyncWork
{
    bool IsDone { get; }
    float Progress { get; }
}

/// <summary>What a routine may yield besides null (next frame), an <see cref="IEnumerator"/> (run nested) and an
/// <see cref="IAsyncWork"/> (wait until done). Wait objects are immutable and may be cached and reused.</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>
    /// Counts below 1 become 1, so Frames(0) yielded in frame 10 resumes in frame 11, just as
    /// yielding null does.
    /// </summary>
    public static Wait Frames(int count) => new FramesWait(Math.Max(1, count));
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait For(IAsyncWork work) => new WorkWait(work);

    /// <summary>Resumes at the end of the current frame, after rendering.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    internal sealed class FramesWait(int count) : Wait { public readonly int Count = count; }
    internal sealed class SecondsWait(float seconds, bool real) : Wait
    {
        public readonly float Duration = seconds;
        public readonly bool Real = real;
    }
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
    internal sealed class WorkWait(IAsyncWork work) : Wait { public readonly IAsyncWork Work = work; }
    internal sealed class EndOfFrameWait : Wait;
}

/// <summary>A running routine; it is also an <see cref="IAsyncWork"/> that another routine can wait for.</summary>
public sealed class Routine : IAsyncWork
{
    private enum WaitKind : byte { Frame, GameTime, RealTime, Until, Work, EndOfFrame }

    private IEnumerator _body;
    /// <summary>
    /// Iterators suspended while a nested one runs, innermost on top; _body is the one being
    /// advanced. Created on the first nested yield.
    /// </summary>
    private Stack<IEnumerator>? _outer;
    private WaitKind _kind;
    private int _resumeFrame;
    private double _resumeTime;
    private Func<bool>? _until;
    private IAsyncWork? _work;

    internal readonly Behaviour? Owner;
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _body = body;
    }

    internal bool WaitsForEndOfFrame => _kind == WaitKind.EndOfFrame;

    /// <summary>
    /// Can be called repeatedly, and also while the body is running; Resume and Tick recheck IsDone
    /// for that reason. Clearing the condition and work releases what they reference.
    /// </summary>
    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        _until = null;
        _work = null;
        Owner?.RemoveRoutine(this);
    }

    /// <summary>Resumes the routine if its wait is over. <paramref name="force"/> skips the check.</summary>
    internal void Tick(EngineHost host, bool endOfFrame)
    {
        if (IsDone) return;
        if (Owner is { IsDestroyed: true }) { Finish(); return; }
        // End-of-frame ticks serve only end-of-frame waits, and other ticks serve only the
        // remaining kinds.
        if (endOfFrame != (_kind == WaitKind.EndOfFrame)) return;
        var t = host.Time;
        // The frame test comes first, so a condition is not called in the frame that yielded it.
        // Seconds(0.5) yielded in frame 10 at game time 2.0 resumes from frame 11 on, once game
        // time reaches 2.5 less the epsilon.
        var ready = _kind switch
        {
            WaitKind.Frame => t.FrameCount >= _resumeFrame,
            WaitKind.GameTime => t.FrameCount >= _resumeFrame && t.TimeD >= _resumeTime - EngineHost.TimeEpsilon,
            WaitKind.RealTime => t.FrameCount >= _resumeFrame && t.UnscaledTimeD >= _resumeTime - EngineHost.TimeEpsilon,
            WaitKind.Until => t.FrameCount >= _resumeFrame && _until!(),
            WaitKind.Work => t.FrameCount >= _resumeFrame && _work!.IsDone,
            _ => true,
        };
        // The condition just called may itself have finished this routine.
        if (ready && !IsDone) Resume(false);
    }

    internal void Resume(bool first)
    {
        var host = Owner?.Host ?? EngineHost.CurrentOrNull;
        while (true)
        {
            bool more;
            // Without a host that catches faults, the exception goes on to the caller.
            try { more = _body.MoveNext(); }
            catch (Exception e) when (host is { CatchFaults: true })
            {
                host.Fault(e);
                Finish();
                return;
            }
            // The body may have ended its own routine during MoveNext; going on would store a new
            // wait on a finished routine.
            if (IsDone) return;
            if (!more)
            {
                // The outer iterator continues at once, in the same call, so the end of a nested
                // one costs no frame.
                if (_outer is { Count: > 0 }) { _body = _outer.Pop(); continue; }
                Finish();
                return;
            }
            var y = _body.Current;
            if (y is IEnumerator nested)
            {
                (_outer ??= new Stack<IEnumerator>()).Push(_body);
                _body = nested;
                continue;
            }
            SetWait(y, host!);
            return;
        }
    }

    private void SetWait(object? y, EngineHost host)
    {
        var t = host.Time;
        _resumeFrame = t.FrameCount + 1;
        _until = null;
        _work = null;
        switch (y)
        {
            case Wait.FramesWait f:
                _kind = WaitKind.Frame;
                _resumeFrame = t.FrameCount + f.Count;
                break;
            case Wait.SecondsWait s:
                _kind = s.Real ? WaitKind.RealTime : WaitKind.GameTime;
                // The deadline uses the same clock that Tick compares with: scaled time for
                // Seconds, unscaled for RealSeconds.
                _resumeTime = (s.Real ? t.UnscaledTimeD : t.TimeD) + s.Duration;
                break;
            case Wait.UntilWait u:
                _kind = WaitKind.Until;
                _until = u.Condition;
                break;
            case Wait.WorkWait w:
                _kind = WaitKind.Work;
                _work = w.Work;
                break;
            // Yielding another Routine directly lands here.
            case IAsyncWork work:
                _kind = WaitKind.Work;
                _work = work;
                break;
            case Wait.EndOfFrameWait:
                _kind = WaitKind.EndOfFrame;
                break;
            // Null and any unrecognised value wait one frame.
            default:
                _kind = WaitKind.Frame;
                break;
        }
    }
}
