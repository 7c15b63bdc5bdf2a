/*
 * Turns a time fraction into progress along a chosen curve, using arithmetic alone and keeping no
 * state between calls. Evaluate settles both ends first, then picks one formula per curve; the
 * bounce curves all go through OutBounce, and the higher powers through Pow. Tween passes the
 * result to Vector3.Lerp or multiplies a rotation amount by it, so progress below 0 or above 1
 * carries the object past its start or end value.
 */
namespace Dravelin.Engine.Tweening;

/// <summary>Progress along an easing curve: 0 at t = 0 and 1 at t = 1; some curves leave [0, 1] in between.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out curve halves each side's output, so it needs a larger overshoot: both InBack and
    /// InOutBack then dip to about -0.1.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = ElasticPeriod * 1.5f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    // Spring: a cosine swing under a cubic envelope that reaches zero at t = 1, so it lands exactly.
    private const float SpringFrequency = 2.5f * MathF.PI;

    /// <summary>Progress at <paramref name="t"/> (clamped to 0..1) along <paramref name="ease"/>.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Written as a negated test so that NaN also lands here and yields 0.
        if (!(t > 0f))
        {
            return 0f;
        }
        // Returning exactly 1 matters because some formulas only come close: OutExpo at t = 1
        // would give 1 - 2^-10, about 0.999.
        if (t >= 1f)
        {
            return 1f;
        }
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // The second half works on 2t - 1, running 0 to 1: t = 0.75 gives -0.5 * (0.25 - 1
                // - 1) = 0.875.
                return t < 0.5f ? 2f * t * t : -0.5f * (Sq(2f * t - 1f) - 2f * (2f * t - 1f) - 1f);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                // t - 1 is negative and an odd power keeps that sign, hence the added 1; the even
                // powers subtract from 1 instead.
                return Pow(t - 1f, 3) + 1f;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 0.5f * (Pow(2f * t - 2f, 3) + 2f);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(t - 1f, 4);
            case Ease.InOutQuart:
                return t < 0.5f ? 8f * Pow(t, 4) : 1f - 0.5f * Pow(2f * t - 2f, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return Pow(t - 1f, 5) + 1f;
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * Pow(t, 5) : 0.5f * (Pow(2f * t - 2f, 5) + 2f);
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f))
                    : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? -0.5f * (MathF.Sqrt(1f - Sq(2f * t)) - 1f)
                    : 0.5f * (MathF.Sqrt(1f - Sq(2f * t - 2f)) + 1f);
            case Ease.InBack:
                return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
            }
            case Ease.InOutBack:
            {
                float u = 2f * t;
                // Both branches give 0.5 at u = 1, so the halves join without a jump.
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((BackOvershootInOut + 1f) * u - BackOvershootInOut));
                }
                u -= 2f;
                return 0.5f * (u * u * ((BackOvershootInOut + 1f) * u + BackOvershootInOut) + 2f);
            }
            case Ease.InElastic:
            {
                // A quarter-period shift puts the sine at -1 when u = 0, so the negated product
                // reaches 1 at the end.
                const float s = ElasticPeriod / 4f;
                float u = t - 1f;
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / ElasticPeriod));
            }
            case Ease.OutElastic:
            {
                const float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                const float s = ElasticPeriodInOut / 4f;
                float u = 2f * t - 1f;
                if (u < 0f)
                {
                    return -0.5f * (MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / ElasticPeriodInOut));
                }
                return MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / ElasticPeriodInOut) * 0.5f + 1f;
            }
            case Ease.InBounce:
                // The out curve run backwards and flipped.
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Spring:
                // At t = 0.4 the cosine is -1 and the envelope 0.216, so progress peaks near
                // 1.216.
                return 1f - Pow(1f - t, 3) * MathF.Cos(SpringFrequency * t);
            // A value outside the enum moves linearly.
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        // k equals w squared, so every arc meets 1 at its edges. The second spans 1/w to 2/w
        // around 1.5/w: its half-width 0.5/w adds 0.25 to the 0.75 floor. Changing one constant
        // alone breaks the joins.
        const float k = 7.5625f;
        const float w = 2.75f;
        if (t < 1f / w)
        {
            return k * t * t;
        }
        if (t < 2f / w)
        {
            t -= 1.5f / w;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / w)
        {
            t -= 2.25f / w;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / w;
        return k * t * t + 0.984375f;
    }

    private static float Sq(float x) => x * x;

    /// <summary>
    /// Needs n of at least 1, since r starts as x; callers pass 3 to 5. Repeated multiplication
    /// keeps the sign of a negative x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }
}
