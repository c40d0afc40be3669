namespace Hexfront.Engine.Services;

/// <summary>A source of random numbers.</summary>
public interface IRandomSource
{
    /// <summary>An integer in [min, maxExclusive).</summary>
    int Next(int min, int maxExclusive);
    /// <summary>A number in [0, 1).</summary>
    double NextDouble();
}

public sealed class SystemRandomSource(Random random) : IRandomSource
{
    public int Next(int min, int maxExclusive) => random.Next(min, maxExclusive);
    public double NextDouble() => random.NextDouble();
}

/// <summary>The game's seeded random source (per host), which the battle's rules draw from: the developer tool's
/// autoplay seeds it with its --seed, tests seed it or inject their own. What only shows on the screen draws from
/// <see cref="ScreenRandom"/> instead, so a battle draws the same numbers with its screen or without.</summary>
public static class GameRandom
{
    private static IRandomSource S => EngineHost.Current.Random;

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : S.Next(minInclusive, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)S.NextDouble() * (max - min);

    /// <summary>A number in [0, 1].</summary>
    public static float Value => (float)S.NextDouble();

    public static void Seed(int seed) => EngineHost.Current.Random = new SystemRandomSource(new Random(seed));

    public static void Use(IRandomSource source) => EngineHost.Current.Random = source;
}

/// <summary>The random source of what only shows (per host): the screen's effects, animations, voices and the
/// order of equal entries in a list. It is apart from <see cref="GameRandom"/>, so that a battle played in the
/// window draws the same numbers for its rules as its headless replay.</summary>
public static class ScreenRandom
{
    private static IRandomSource S => EngineHost.Current.ScreenRandom;

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : S.Next(minInclusive, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)S.NextDouble() * (max - min);

    public static void Seed(int seed) => EngineHost.Current.ScreenRandom = new SystemRandomSource(new Random(seed));

    public static void Use(IRandomSource source) => EngineHost.Current.ScreenRandom = source;
}

/// <summary>The local date and time (per host); tests inject a fixed or moving source.</summary>
public static class WallClock
{
    public static DateTime Now => EngineHost.Current.WallClockSource();
    public static DateTime UtcNow => Now.ToUniversalTime();

    public static void Use(Func<DateTime> source) => EngineHost.Current.WallClockSource = source;
}
