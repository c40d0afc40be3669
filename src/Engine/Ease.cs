/*
 * Maps linear progress to a curved value by formula, keeping no state between calls. Evaluate pins
 * both ends, then picks the formula by enum member; the three bounce cases share OutBounce,
 * mirrored or halved. Back and elastic curves leave 0..1 on the way, so the result must not be
 * used where only that range is valid.
 */
namespace Hexfront.Engine;

/// <summary>Easing curves. <see cref="OutQuad"/> is the default of value tweens; sequences default to
/// <see cref="Linear"/>.</summary>
public enum Ease
{
    /// <summary>
    /// Being first makes this the value of default(Ease).
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

public static class Eases
{
    /// <summary>The overshoot of the back eases.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>The eased value of progress <paramref name="t"/> (0..1); 0 gives 0 and 1 gives 1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Clamps progress and makes the ends exact: at 0 the InElastic formula alone would give
        // about -0.0005.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // InOutBack halves its curve, which would halve the overshoot too; the larger s2 keeps it
        // near 0.1, as in InBack.
        const float s = BackOvershoot, s2 = BackOvershoot * 1.525f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            // The factors 2, 4 and 8 of the in-out powers make both halves meet at 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case Ease.InBack: return (s + 1) * t * t * t - s * t * t;
            case Ease.OutBack: return 1 + (s + 1) * MathF.Pow(t - 1, 3) + s * MathF.Pow(t - 1, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((s2 + 1) * 2 * t - s2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((s2 + 1) * (t * 2 - 2) + s2) + 2) / 2;
            case Ease.InElastic:
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic:
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            // At t = 0.5 the sine is -1 and both branches give 0.5, so the curve has no jump.
            case Ease.InOutElastic:
                const float c5 = 2 * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness; since n is d squared, each reaches 1 where the next
    /// begins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        // Centres the parabola on its low point, 0.75: t = 0.5 becomes about -0.045 and gives
        // 0.7656.
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
