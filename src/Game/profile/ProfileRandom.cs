using Hexfront.Engine;
using Hexfront.Engine.Services;

namespace vrx;

/// <summary>The random draws of the profile stores (tie orders, random daily tasks): the engine's random source.</summary>
internal static class ProfileRandom
{
    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    internal static int Range(int minInclusive, int maxExclusive) =>
        EngineHost.CurrentOrNull != null ? GameRandom.Range(minInclusive, maxExclusive) : Random.Shared.Next(minInclusive, maxExclusive);
}
