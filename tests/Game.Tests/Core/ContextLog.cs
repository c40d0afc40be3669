using Hexfront.Engine.Services;
using vrx;

namespace Hexfront.Game.Tests.Core;

/// <summary>Log sinks that keep the lines of the calling test's own work.</summary>
public static class ContextLog
{
    /// <summary>A sink that keeps the lines logged in the current game context, on whatever thread: the test's own
    /// work and the tasks it starts, not the tests running beside it.</summary>
    public static MemoryLogSink Sink()
    {
        var context = GameContext.Current;
        return new MemoryLogSink(accepts: () => GameContext.Current == context);
    }
}
