/*
 * Checks which colliders a ray meets, at what distance and in what order. The constructor resets
 * the world before each test, Make puts colliders into it, and the queries are static calls that
 * find them there. The PhysicsQuery alias is needed because within this namespace the plain name
 * Physics means the namespace itself.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;

namespace Mergefront.Engine.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// The direction has length one, so a surface at height y directly below is met at distance 10
    /// - y.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);

    public RaycastTests() => World.Reset();

    /// <summary>
    /// The object has no parent, so the local position given here is also its place in the world.
    /// </summary>
    private static T Make<T>(string name, Vector3 at, int layer)
        where T : Collider, new()
    {
        var o = new GameObject(name) { Layer = layer };
        o.Transform.LocalPosition = at;
        return o.AddComponent<T>();
    }

    [Theory]
    [InlineData(512, true)]
    [InlineData(1024, false)]
    [InlineData(LayerMask.Everything, true)]
    public void A_layer_nine_collider_is_seen_only_through_masks_with_bit_nine(int mask, bool expected)
    {
        // Layer 9 answers to bit 9, and 1 << 9 is 512; 1024 is bit 10 and must miss.
        Make<PlaneCollider>("ground", Vector3.Zero, 9);
        bool hit = PhysicsQuery.Raycast(Down, out RaycastHit h, float.PositiveInfinity, mask);
        Assert.Equal(expected, hit);
        if (hit)
        {
            Assert.Equal("ground", h.Transform.GameObject.Name);
            Assert.Equal(10f, h.Distance, 3);
            Assert.Equal(Vector3.Zero, h.Point);
        }
    }

    [Fact]
    public void The_nearest_of_two_wins_and_all_come_nearest_first()
    {
        // The lower one is made first, so the order of creation cannot explain the result. The
        // unit box has its top at 1.5, giving 8.5, and the sphere of radius 0.5 has its top at
        // 5.5, giving 4.5.
        Make<BoxCollider>("low", new Vector3(0, 1, 0), 0);
        Make<SphereCollider>("high", new Vector3(0, 5, 0), 0);
        Assert.True(PhysicsQuery.Raycast(Down, out RaycastHit h));
        Assert.Equal("high", h.GameObject.Name);
        Assert.Equal(4.5f, h.Distance, 3);
        RaycastHit[] all = PhysicsQuery.RaycastAll(Down);
        Assert.Equal(["high", "low"], all.Select(x => x.GameObject.Name));
        Assert.Equal(8.5f, all[1].Distance, 3);
    }

    [Fact]
    public void A_collider_moved_scaled_or_carried_by_its_parent_after_a_ray_met_it_is_met_where_it_is_now()
    {
        var holder = new GameObject("holder");
        BoxCollider box = Make<BoxCollider>("box", Vector3.Zero, 0);
        box.Transform.SetParent(holder.Transform);
        // Each step builds on the ones before it. With the holder at y = 2 the top is at 2.5
        // (distance 7.5), and growing to height 3 lifts it to 3.5 (6.5). NaN stands for an
        // expected miss: a box of no height is not met, and must be met again once its height
        // returns.
        var steps = new (string What, Action Change, float X, float Distance)[]
        {
            ("as placed", () => { }, 0f, 9.5f),
            ("moved aside", () => box.Transform.LocalPosition = new Vector3(3, 0, 0), 3f, 9.5f),
            ("carried up by its parent", () => holder.Transform.LocalPosition = new Vector3(0, 2, 0), 3f, 7.5f),
            ("grown", () => box.Transform.LocalScale = new Vector3(1, 3, 1), 3f, 6.5f),
            ("squashed flat", () => box.Transform.LocalScale = new Vector3(1, 0, 1), 3f, float.NaN),
            ("given its height back", () => box.Transform.LocalScale = Vector3.One, 3f, 7.5f),
        };

        foreach ((string what, Action change, float x, float distance) in steps)
        {
            change();
            bool hit = PhysicsQuery.Raycast(Down with { Origin = new Vector3(x, 10, 0) }, out RaycastHit h);
            Assert.True(hit == !float.IsNaN(distance), what);
            if (hit)
            {
                Assert.True(MathF.Abs(h.Distance - distance) < 1e-3f, $"{what}: {h.Distance}");
            }

            // From the second step on the box spans x = 2.5 to 3.5, so a ray down x = 0 must find
            // nothing.
            Assert.True(x == 0f || !PhysicsQuery.Raycast(Down, out _), $"{what}: still met where it was");
        }
    }

    [Fact]
    public void A_rotated_scaled_box_is_hit_on_its_turned_face_and_max_distance_and_inactive_filter()
    {
        BoxCollider box = Make<BoxCollider>("box", Vector3.Zero, 0);
        box.Size = new Vector3(1, 1, 1);
        // If the turn were ignored, the box would reach from x = -2 to 2 with its top at y = 0.5.
        // Both the distance of 8 and the miss at x = 1 would then fail.
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        // Turned 90° about z, the 4-long axis stands upright: the top face is at y = 2.
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(PhysicsQuery.Raycast(ray, out RaycastHit h));
        Assert.Equal(8f, h.Distance, 3);

        // Beside it at x = 1 the turned box (0.5 wide now) is missed.
        Assert.False(PhysicsQuery.Raycast(ray with { Origin = new Vector3(1, 10, 0) }, out _));
        Assert.False(PhysicsQuery.Raycast(ray, out _, 7.9f));
        box.GameObject.SetActive(false);
        Assert.False(PhysicsQuery.Raycast(ray, out _));
        // Made active again first, so that the next miss can come only from the disabled collider.
        box.GameObject.SetActive(true);
        box.Enabled = false;
        Assert.False(PhysicsQuery.Raycast(ray, out _));
    }
}
