/*
 * Turns a curve choice and a progress t into an eased amount through one stateless switch. In
 * curves follow their formula directly, Out curves mirror it as 1 - f(1 - t), and InOut curves
 * join a half-size copy of each at t = 0.5. The bounce cases share one piecewise helper. Nothing
 * clamps t, so callers keep it in 0 to 1, and results can leave that range for the back curves.
 */
namespace Engine;

/// <summary>Easing curves; each maps 0 to 0 and 1 to 1.</summary>
public enum Ease
{
    /// <summary>
    /// First, hence value 0, so an unset Ease field is linear.
    /// </summary>
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>The curve formulas behind <see cref="Ease"/>.</summary>
public static class Eases
{
    /// <summary>How far the back curves swing past their ends unless a tween says otherwise.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Only the back cases read overshoot. An undefined enum value falls through to the default and
    /// acts as linear.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                // The halves meet at 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 1 - 0.5² / 2 =
                // 0.875.
                return t < 0.5f ? 2f * t * t : 1f - (Pow2((-2f * t) + 2f) * 0.5f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow3(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - (Pow3((-2f * t) + 2f) * 0.5f);
            case Ease.InQuart:
                return Pow2(t * t);
            case Ease.OutQuart:
                return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow2(t * t) : 1f - (Pow2(Pow2((-2f * t) + 2f)) * 0.5f);
            case Ease.InCirc:
                // Max keeps the root's argument from going negative, which would give NaN, if t
                // slips just past 1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.OutCirc:
                return MathF.Sqrt(MathF.Max(0f, 1f - Pow2(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f * t)))) * 0.5f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow2((-2f * t) + 2f))) + 1f) * 0.5f;
            case Ease.InBack:
                // Dips below 0 before rising: with the default overshoot, t = 0.5 gives about
                // -0.088.
                return ((overshoot + 1f) * t * t * t) - (overshoot * t * t);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
                }

            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, so the overshoot is enlarged to keep the
                    // swing visible.
                    var s = overshoot * 1.525f;
                    return t < 0.5f
                        ? Pow2(2f * t) * (((s + 1f) * 2f * t) - s) * 0.5f
                        : ((Pow2((2f * t) - 2f) * (((s + 1f) * ((2f * t) - 2f)) + s)) + 2f) * 0.5f;
                }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) * 0.5f : (1f + OutBounce((2f * t) - 1f)) * 0.5f;
            default:
                return t;
        }
    }

    private static float Pow2(float x) => x * x;

    private static float Pow3(float x) => x * x * x;

    /// <summary>
    /// Four parabolas of equal steepness. Because n = d², the first reaches 1 at t = 1/d, and each
    /// later one starts and ends at 1, so the pieces join without a jump; change n, d or an offset
    /// alone and they no longer meet.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Recentres t on the middle of this arc, where the value is lowest: t = 0.5 becomes
            // about -0.045 and gives 0.7656.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        // The last arc ends exactly at t = 1: 0.125/d squared times n is 0.015625, which brings
        // 0.984375 to 1.
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
