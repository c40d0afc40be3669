namespace Hexfront.Engine.Services;

public enum LogLevel { Info, Warn, Error }

/// <summary>Receives log lines; called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>The process-wide log. Warnings and errors go to the standard error stream unless
/// <see cref="ConsoleEnabled"/> is off; sinks receive every line.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [];

    public static bool ConsoleEnabled { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(string message, Exception e) => Write(LogLevel.Error, $"{message}: {e}");

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public static void Write(LogLevel level, string message)
    {
        if (ConsoleEnabled && level != LogLevel.Info)
            Console.Error.WriteLine(level == LogLevel.Error ? "error: " + message : "warning: " + message);
        foreach (var s in _sinks)
        {
            try { s.Write(level, message); }
            catch (Exception e) { Console.Error.WriteLine($"log sink {s.GetType().Name} failed: {e.Message}"); }
        }
    }
}

/// <summary>A sink that keeps the lines in memory (tests, in-game console). With
/// <paramref name="thisThreadOnly"/> it keeps only lines logged on the thread that made it, so a test does not see
/// the lines of tests running beside it; with <paramref name="accepts"/> only lines logged while it answers true
/// (a test's own flow of work, on any thread).</summary>
public sealed class MemoryLogSink(bool thisThreadOnly = false, Func<bool>? accepts = null) : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly int _thread = thisThreadOnly ? Environment.CurrentManagedThreadId : -1;

    public void Write(LogLevel level, string message)
    {
        if (_thread >= 0 && Environment.CurrentManagedThreadId != _thread) return;
        if (accepts != null && !accepts()) return;
        lock (_lines) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public int Count(LogLevel level, string containing)
    {
        lock (_lines) return _lines.Count(l => l.Level == level && l.Message.Contains(containing, StringComparison.Ordinal));
    }
}
