/*
 * Checks that a transform's angles, quaternion and world-space readers agree after each change. A
 * rotation can be set as Euler angles in degrees or as a quaternion, and whichever was set last
 * decides what both properties return. FromEuler is first compared with the System.Numerics
 * yaw-pitch-roll turn and then serves as the reference for exact comparisons.
 */
using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tests.Core;

/// <summary>The rotation a transform keeps for Euler angles is worked out when read; every reader must see the latest turn.</summary>
public sealed class TransformRotationTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void AChildFollowsEachNewTurnOfItsParent()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The same parent is turned three times with reads in between, so a reader that kept the
        // previous turn would be a quarter circle off. Position, matrix, point transform and
        // rotation are checked apart, since one could be stale alone.
        foreach ((float yaw, Vector3 expected) in new[] { (90f, new Vector3(0, 0, -1)), (180f, new Vector3(-1, 0, 0)), (270f, new Vector3(0, 0, 1)) })
        {
            parent.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            Assert.True(Vector3.Distance(expected, child.Transform.Position) < 1e-4f, $"{yaw}°: {child.Transform.Position}");
            Assert.True(Vector3.Distance(expected, child.Transform.LocalToWorld.Translation) < 1e-4f);
            Assert.True(Vector3.Distance(expected, child.Transform.TransformPoint(Vector3.Zero)) < 1e-4f);
            Assert.True(Vector3.Distance(expected, Vector3.Transform(Vector3.UnitX, parent.Transform.Rotation)) < 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, -135f, 0f)]
    [InlineData(0f, 0f, 450f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-170f, 725f, 12.5f)]
    [InlineData(0f, 36_000.5f, -7_200f)]
    public void EulerAnglesTurnAsYawPitchRollDoes(float x, float y, float z)
    {
        const float toRad = MathF.PI / 180f;
        Quaternion expected = Quaternion.CreateFromYawPitchRoll(y * toRad, x * toRad, z * toRad);
        Quaternion turned = Transform.FromEuler(new Vector3(x, y, z));

        // The same turn up to rounding (a quaternion and its negation are one turn).
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, turned)) - 1f) < 1e-5f, $"{turned} against {expected}");
        // This check is the finer one: a dot product within 1e-5 of 1 still lets through a turn
        // that is off by about half a degree.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, expected), Vector3.Transform(Vector3.UnitX, turned)) < 1e-4f);
    }

    [Fact]
    public void TheLastSetOfAnglesOrQuaternionWins()
    {
        Transform t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(Transform.FromEuler(new Vector3(0, 90, 0)), t.LocalRotation);

        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        // The angles set before must be gone: they are now derived from the quaternion, hence the
        // tolerance, where angles that were set come back exactly.
        Assert.True(Vector3.Distance(new Vector3(45, 0, 0), t.LocalEulerAngles) < 1e-3f, t.LocalEulerAngles.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, MathF.Sqrt(0.5f), MathF.Sqrt(0.5f)), t.Up) < 1e-4f);

        t.LocalEulerAngles = new Vector3(0, 0, 450); // past 360° is kept as given
        Assert.Equal(new Vector3(0, 0, 450), t.LocalEulerAngles);
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), t.Up) < 1e-4f);
        Assert.Equal(Transform.FromEuler(new Vector3(0, 0, 450)), t.LocalRotation);
    }
}
