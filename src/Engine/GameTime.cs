using System.Diagnostics;

namespace Hexfront.Engine;

/// <summary>A source of monotonic seconds.</summary>
public interface IClock
{
    double Now { get; }
}

/// <summary>The real clock of the game.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();
    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

/// <summary>A clock that moves only when told to (tests).</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}

/// <summary>The time of one host, advanced once per frame.</summary>
public sealed class TimeState
{
    private float _scale = 1f;
    internal double TimeD, UnscaledTimeD;

    public float Delta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public float Time => (float)TimeD;
    public float UnscaledTime => (float)UnscaledTimeD;
    public int FrameCount { get; private set; }

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 ? 0 : value;
    }

    internal void Advance(double unscaled)
    {
        FrameCount++;
        UnscaledDelta = (float)unscaled;
        Delta = (float)(unscaled * _scale);
        UnscaledTimeD += unscaled;
        TimeD += unscaled * _scale;
    }
}

/// <summary>The current host's time: frame delta, scale, game and real time, frame count.</summary>
public static class GameTime
{
    private static TimeState T => EngineHost.Current.Time;

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public static float Delta => T.Delta;
    public static float UnscaledDelta => T.UnscaledDelta;
    public static float Scale { get => T.Scale; set => T.Scale = value; }
    /// <summary>Game seconds since the host started (scaled).</summary>
    public static float Time => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;
}
