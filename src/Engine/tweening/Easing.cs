/*
 * Turns linear progress t into eased progress through pure static functions that share no state,
 * so calls can come in any order. The short Evaluate overload passes NaN for both tuning values,
 * and the full one settles the ends of the range before picking a formula. The polynomial, Back,
 * Elastic and Bounce shapes are each built from one base curve: the opposite direction is that
 * curve mirrored as 1 - f(1 - t), and the InOut form joins two half-size copies at t = 0.5. Back
 * and Elastic results may leave [0, 1] on the way, so callers must not assume a bounded value.
 */
namespace Engine.Tweening;

/// <summary>Evaluates the named eases.</summary>
public static class Easing
{
    /// <summary>Default overshoot of the Back eases.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Default amplitude of the Elastic eases.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Default period of the In and Out Elastic eases, as a fraction of the duration (InOutElastic uses 1.5 times it).</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1]; 0 and 1 (and anything beyond them) map to exactly 0 and 1.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// Eased progress with an explicit overshoot (Back eases) or amplitude (Elastic eases) and period (Elastic eases).
    /// NaN selects the default of each.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude, float period)
    {
        // These guards make the ends exact and keep the formulas in their domain. InExpo would
        // otherwise start at 2^-10, about 0.001, and InCirc would take the root of a negative
        // number for t above 1.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) * 0.5f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) * 0.5f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) * 0.5f
                    : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) * 0.5f;
            case Ease.InBack: return InBack(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return 1f - InBack(1f - t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack:
            {
                // The factor scales an explicit overshoot as well as the default, which becomes
                // about 2.595.
                var s = Overshoot(overshootOrAmplitude) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) * 0.5f : 1f - (InBack(2f - (2f * t), s) * 0.5f);
            }

            case Ease.InElastic: return InElastic(t, overshootOrAmplitude, float.IsNaN(period) ? DefaultPeriod : period);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshootOrAmplitude, float.IsNaN(period) ? DefaultPeriod : period);
            case Ease.InOutElastic:
            {
                // Only a NaN period gets the longer default of 0.45; zero or a negative one passes
                // through and becomes 0.3 inside InElastic.
                var p = float.IsNaN(period) ? DefaultPeriod * 1.5f : period;
                return t < 0.5f
                    ? InElastic(2f * t, overshootOrAmplitude, p) * 0.5f
                    : 1f - (InElastic(2f - (2f * t), overshootOrAmplitude, p) * 0.5f);
            }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) * 0.5f : (1f + OutBounce((2f * t) - 1f)) * 0.5f;
            // An ease value without a case plays linearly instead of throwing.
            default: return t;
        }
    }

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Both halves meet at 0.5. For power 3, t = 0.25 gives 4 * 0.015625 = 0.0625, and t = 0.75
    /// gives 1 - 0.125 * 0.5 = 0.9375.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - (Pow((-2f * t) + 2f, power) * 0.5f);

    /// <summary>
    /// Multiplies power - 1 times, so power must be at least 1; InOutQuad passes 1 and gets x back.
    /// </summary>
    private static float Pow(float x, int power)
    {
        var r = x;
        for (var i = 1; i < power; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    /// <summary>
    /// Dips below zero while t &lt; s / (s + 1), about 0.63 for the default, yet ends at 1 for
    /// whatever s is given.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1f) * t) - s);

    // Exponentially growing sine wave; an amplitude below 1 is raised to 1 so the curve still reaches its end.
    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Reached from InOutElastic at t = 0.5, where the argument is exactly 1.
        if (t >= 1f)
        {
            return 1f;
        }

        var a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        var p = period > 0f ? period : DefaultPeriod;
        // Phase that makes the wave end at 1 when u is 0: the sine there is -1/a, which a and the
        // leading minus cancel. With a = 1 it is a quarter period, 0.075 for 0.3. Asin needs a >=
        // 1, or it yields NaN.
        var shift = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * 2f * MathF.PI / p));
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join, which works because n equals d squared. The
    /// second is centred on 1.5/d and is 0.5/d wide on either side, so its edges give 0.25 + 0.75 =
    /// 1. Changing n, d or an offset alone opens a jump.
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
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
