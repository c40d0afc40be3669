using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>The local time the profile code reads: the engine's wall clock (the system clock without a host).</summary>
internal static class ProfileClock
{
    internal static DateTime Now => EngineHost.CurrentOrNull != null ? WallClock.Now : DateTime.Now;
}
