/*
 * Carries a ray hit; Transform and GameObject read through Collider, which is null in a missed
 * Raycast's default hit.
 */
using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
