using Hexfront.Engine.Services;

namespace vrx.UI;

/// <summary>
/// The digit roulette's odds: for each of its seven spins, ten weights for the digits 0 to 9. Spins 1 to 5 give the
/// money amount's units to ten-thousands, spins 6 and 7 the medal amount's units and tens. The last spin's weights
/// sum to 110 on purpose: the draw never passes 100, so digit 9 keeps only the draws 81 to 100.
/// </summary>
public static class DayWeight
{
    public static readonly IReadOnlyDictionary<int, int[]> Weights = new Dictionary<int, int[]>
    {
        [1] = [0, 0, 0, 0, 0, 0, 25, 25, 25, 25],
        [2] = [0, 0, 0, 0, 0, 0, 25, 25, 25, 25],
        [3] = [0, 0, 0, 0, 0, 20, 20, 20, 20, 20],
        [4] = [10, 10, 10, 10, 10, 10, 10, 10, 10, 10],
        [5] = [0, 60, 30, 10, 0, 0, 0, 0, 0, 0],
        [6] = [0, 0, 0, 0, 0, 20, 20, 20, 20, 20],
        [7] = [0, 0, 0, 0, 0, 0, 0, 30, 50, 30],
    };

    /// <summary>The digit for a draw r (1 to 100) on spin n: the first digit whose running weight reaches r; 0 when
    /// none does or the spin is unknown.</summary>
    public static int DigitFor(int spin, int r)
    {
        if (!Weights.TryGetValue(spin, out int[]? w)) return 0;
        int sum = 0;
        for (int d = 0; d < w.Length; d++)
        {
            sum += w[d];
            if (sum >= r) return d;
        }
        return 0;
    }

    /// <summary>Draws r uniformly from 1 to 100 with the game's random source and gives its digit for spin n.</summary>
    public static int GetRandomNum(int spin) => DigitFor(spin, GameRandom.Range(1, 101));

    /// <summary>The money amount of the digits drawn (spins 1 to 5; a missing digit counts 0).</summary>
    public static int Money(IReadOnlyList<int>? digits) =>
        At(digits, 0) + 10 * At(digits, 1) + 100 * At(digits, 2) + 1000 * At(digits, 3) + 10000 * At(digits, 4);

    /// <summary>The medal amount of the digits drawn (spins 6 and 7).</summary>
    public static int Medal(IReadOnlyList<int>? digits) => At(digits, 5) + 10 * At(digits, 6);

    static int At(IReadOnlyList<int>? digits, int i) => digits != null && i < digits.Count ? digits[i] : 0;
}
