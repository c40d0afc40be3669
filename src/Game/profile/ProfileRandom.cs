namespace vrx;

/// <summary>The random draws of the profile stores (tie orders, random daily tasks).</summary>
internal static class ProfileRandom
{
    private static Random s_random = new();

    /// <summary>An integer from <paramref name="minInclusive"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    internal static int Range(int minInclusive, int maxExclusive) => s_random.Next(minInclusive, maxExclusive);

    /// <summary>Makes the draws repeatable.</summary>
    internal static void Seed(int seed) => s_random = new Random(seed);
}
