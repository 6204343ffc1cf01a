/*
 * Computes eased progress from plain formulas, without state, so calls may come in any order.
 * Evaluate settles both ends first and then picks the curve; only the bounce has a helper of its
 * own, which relies on that range check.
 */
namespace Mergefront.Engine.Tweening;

/// <summary>The easing curves, in double precision so that very long tweens still move smoothly.</summary>
public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about −0.1 near t = 0.42 before it rises.
    /// </summary>
    private const double BackOvershoot = 1.70158;

    /// <summary>Maps progress t in [0, 1] to eased progress (0 at 0 and 1 at 1; back curves overshoot between).</summary>
    public static double Evaluate(Ease ease, double t)
    {
        // Clamping makes both ends exact, free of rounding, and keeps the polynomials from running
        // away outside [0, 1].
        if (t <= 0)
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                // t(2 - t) rather than 1 - (1 - t)^2: no cancellation when t is tiny (a spin of days).
                return t * (2 - t);
            case Ease.InOutQuad:
                // The halves meet at t = 0.5, where both formulas give 0.5.
                return t < 0.5 ? 2 * t * t : -1 + ((4 - (2 * t)) * t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                // u runs from −1 to 0, so the cube is negative: t = 0.5 gives −0.125 + 1 = 0.875.
                double u = t - 1;
                return (u * u * u) + 1;
            }

            case Ease.InOutCubic:
            {
                if (t < 0.5)
                {
                    return 4 * t * t * t;
                }

                double u = (2 * t) - 2;
                return (0.5 * u * u * u) + 1;
            }

            case Ease.InSine:
                return 1 - Math.Cos(t * Math.PI / 2);
            case Ease.OutSine:
                return Math.Sin(t * Math.PI / 2);
            case Ease.InOutSine:
                return -0.5 * (Math.Cos(Math.PI * t) - 1);
            case Ease.InBack:
                return t * t * (((BackOvershoot + 1) * t) - BackOvershoot);
            case Ease.OutBack:
            {
                double u = t - 1;
                return (u * u * (((BackOvershoot + 1) * u) + BackOvershoot)) + 1;
            }

            case Ease.InOutBack:
            {
                // Each half covers only half the height, so the overshoot is enlarged to stay near
                // 0.1: t = 0.25 gives about −0.1.
                const double s = BackOvershoot * 1.525;
                double u = t * 2;
                if (u < 1)
                {
                    return 0.5 * (u * u * (((s + 1) * u) - s));
                }

                u -= 2;
                return 0.5 * ((u * u * (((s + 1) * u) + s)) + 2);
            }

            case Ease.OutBounce:
                return Bounce(t);
            default:
                // A value outside the enum runs linearly instead of throwing.
                return t;
        }
    }

    /// <summary>
    /// Four parabolas that touch 1 where they join. Each later piece shifts t to the middle of its
    /// arc and adds that arc's lowest value: t = 1.5 / 2.75 gives exactly the 0.75 of the second.
    /// </summary>
    private static double Bounce(double t)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5 / d;
            return (n * t * t) + 0.75;
        }

        if (t < 2.5 / d)
        {
            t -= 2.25 / d;
            return (n * t * t) + 0.9375;
        }

        t -= 2.625 / d;
        return (n * t * t) + 0.984375;
    }
}
