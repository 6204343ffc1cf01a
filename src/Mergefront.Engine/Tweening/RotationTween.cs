using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tweening;

/// <summary>
/// Turns a transform's local Euler angles toward an end value, component by component, so a turn of 720° is two
/// whole turns. The angle is computed in double precision and, past <see cref="WrapAbove"/> degrees, written back
/// reduced by whole turns: a spin toward millions of degrees keeps the same orientation and a steady step per frame
/// instead of the jitter of a float that large.
/// </summary>
public sealed class RotationTween : Tween
{
    /// <summary>Angles beyond ±10 turns are stored reduced by whole turns (float steps stay below 0.001°).</summary>
    public const double WrapAbove = 3600;

    private readonly Transform transform;
    private double fromX;
    private double fromY;
    private double fromZ;

    internal RotationTween(Transform transform, Vector3 endEuler, float seconds)
        : base(seconds)
    {
        this.transform = transform;
        End = endEuler;
    }

    public Vector3 End { get; }

    protected override void Startup()
    {
        Vector3 now = transform.LocalEulerAngles;
        fromX = now.X;
        fromY = now.Y;
        fromZ = now.Z;
    }

    protected override void Render(double position)
    {
        double e = Progress(position);
        transform.LocalEulerAngles = new Vector3(
            Sane(fromX + ((End.X - fromX) * e)),
            Sane(fromY + ((End.Y - fromY) * e)),
            Sane(fromZ + ((End.Z - fromZ) * e)));
    }

    /// <summary>The angle itself when it is small enough for a float, else the same orientation within one turn.</summary>
    internal static float Sane(double degrees)
    {
        if (Math.Abs(degrees) <= WrapAbove)
        {
            return (float)degrees;
        }

        return (float)Math.IEEERemainder(degrees, 360.0);
    }
}
