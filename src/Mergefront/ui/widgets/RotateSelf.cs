using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>Spins its object about its z axis at <see cref="speed"/> degrees a second (glows, wheels).</summary>
public sealed class RotateSelf : Component
{
    public float speed = 45f;

    private float zValue;

    protected override void Update()
    {
        zValue += speed * World.Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, zValue);
    }
}
