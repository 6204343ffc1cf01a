/*
 * Checks kept matrices against ones worked out from scratch. The tests read LocalToWorld first so
 * that there is something to go stale, then move, turn, scale or reparent a transform, and read
 * again. Recomputed builds the expected matrix by walking up the parents from their position,
 * rotation and scale, and Close compares the two element by element. Reading before the change is
 * essential, since a matrix that was never read would be worked out fresh and hide a missed
 * invalidation.
 */
using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tests.Core;

/// <summary>World matrices are kept between changes; every change above a transform must reach it.</summary>
public sealed class WorldMatrixCacheTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void EveryKindOfChangeAboveAChildReachesItsMatrixAfterItWasRead()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The changes are delegates so that each runs only after the matrices have been read
        // again. They pile up on the same three objects and are not undone, so later rows also
        // meet a parent chain that is already turned and scaled.
        var changes = new (string What, Action Change)[]
        {
            ("root moved", () => root.Transform.LocalPosition = new Vector3(0, 5, 0)),
            ("mid scaled", () => mid.Transform.LocalScale = new Vector3(2, 2, 2)),
            ("root turned by angles", () => root.Transform.LocalEulerAngles = new Vector3(0, 90, 0)),
            ("mid turned by quaternion", () => mid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f)),
            ("mid placed in world space", () => mid.Transform.Position = new Vector3(3, 1, -2)),
            ("leaf itself moved", () => leaf.Transform.LocalPosition = new Vector3(0, 0, 4)),
            ("leaf itself turned by angles", () => leaf.Transform.LocalEulerAngles = new Vector3(30, 0, 10)),
            ("leaf itself turned by quaternion", () => leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)),
            ("leaf itself scaled", () => leaf.Transform.LocalScale = new Vector3(1, 3, 0.5f)),
            ("leaf given the same angles again", () => leaf.Transform.LocalEulerAngles = leaf.Transform.LocalEulerAngles),
        };

        foreach ((string what, Action change) in changes)
        {
            _ = leaf.Transform.LocalToWorld; // the caches are filled
            _ = leaf.Transform.LocalMatrix;
            _ = mid.Transform.LocalToWorld;
            change();
            Assert.True(Close(Recomputed(leaf.Transform), leaf.Transform.LocalToWorld), what);
            // Position is compared with the matrix as well, so the two ways of reading the same
            // place cannot drift apart.
            Assert.True(Vector3.Distance(leaf.Transform.Position, leaf.Transform.LocalToWorld.Translation) < 1e-4f, what);
        }
    }

    [Fact]
    public void AReparentedObjectTakesItsNewParentsPlace()
    {
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 20);
        var child = new GameObject("child", a.Transform);
        var grandchild = new GameObject("grandchild", child.Transform);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        Assert.Equal(new Vector3(10, 1, 0), grandchild.Transform.LocalToWorld.Translation);

        // Without worldPositionStays the child keeps its local position, here zero, and so lands
        // on b at (0, 0, 20). The grandchild was not touched itself, yet its matrix must follow.
        child.Transform.SetParent(b.Transform);
        Assert.Equal(new Vector3(0, 1, 20), grandchild.Transform.LocalToWorld.Translation);

        // Kept in place: the world matrix stays where it was, under a parent that moves afterwards.
        child.Transform.SetParent(a.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 20), grandchild.Transform.LocalToWorld.Translation) < 1e-4f);
        // Staying in place under a at (10, 0, 0) gave the child a local position of (-10, 0, 20).
        // Moving a by one therefore moves the grandchild from x = 0 to x = 1.
        a.Transform.LocalPosition = new Vector3(11, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 20), grandchild.Transform.LocalToWorld.Translation) < 1e-4f);

        // Detaching without keeping the place turns that local position into the world position,
        // so x jumps to -10.
        child.Transform.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(-10, 1, 20), grandchild.Transform.LocalToWorld.Translation) < 1e-4f);
    }

    [Fact]
    public void ReadingAParentFirstLeavesItsChildrenToBeWorkedOut()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        child.Transform.LocalPosition = Vector3.UnitX;
        _ = child.Transform.LocalToWorld;

        parent.Transform.LocalPosition = new Vector3(0, 2, 0);
        _ = parent.Transform.LocalToWorld; // the parent is clean again, the child must still be stale
        parent.Transform.LocalPosition = new Vector3(0, 3, 0);
        // A child that missed the second move would show y = 2, and one that missed both would
        // show y = 0. The numbers are small and whole, so exact equality holds.
        Assert.Equal(new Vector3(1, 3, 0), child.Transform.LocalToWorld.Translation);
    }

    [Fact]
    public void UnderABobbingModelALimbThatGainsAndLosesChildrenCarriesThemAlong()
    {
        var model = new GameObject("model");
        var limb = new GameObject("limb", model.Transform);
        limb.Transform.LocalPosition = new Vector3(0, 1, 0);
        var sword = new GameObject("sword");
        sword.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        float bob = 0f;
        // Moves and rescales only the model, so the limb and the sword change solely through their
        // parents. The captured bob grows by 0.01 on each call, which makes each frame's matrix
        // differ from the last; after all 20 calls it is about 0.2, and no scale reaches zero.
        void Bob()
        {
            bob += 0.01f;
            model.Transform.LocalPosition = new Vector3(0, bob, 0);
            model.Transform.LocalScale = new Vector3(1 + bob, 1 - bob, 1 + bob);
        }

        // The sword starts without a parent and the limb without children, so the steps take the
        // limb from leaf to parent, back to leaf and to parent again.
        var steps = new (string What, Action Change)[]
        {
            ("a leaf limb given a child", () => sword.Transform.SetParent(limb.Transform)),
            ("the child moved under the bobbing model", () => sword.Transform.LocalPosition = new Vector3(0.7f, 0.1f, 0)),
            ("the child taken off again", () => sword.Transform.SetParent(null)),
            ("the child given back", () => sword.Transform.SetParent(limb.Transform)),
            ("the limb turned while it bobs", () => limb.Transform.LocalEulerAngles = new Vector3(-14, 0, 4)),
        };

        foreach ((string what, Action change) in steps)
        {
            Bob();
            _ = limb.Transform.LocalToWorld; // read each frame, as the render pass does
            _ = sword.Transform.LocalToWorld;
            change();
            // Several frames follow each change, because a limb could be right just after it and
            // then stop passing the model's motion on. The limb is read before the sword, so the
            // sword must notice the move even when its parent is already up to date.
            for (int frame = 0; frame < 3; frame++)
            {
                Bob();
                Assert.True(Close(Recomputed(limb.Transform), limb.Transform.LocalToWorld), $"{what}: the limb");
                Assert.True(Close(Recomputed(sword.Transform), sword.Transform.LocalToWorld), $"{what}: the child");
            }
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 30f, 45f, 10f)]
    [InlineData(-1f, 1f, 1f, 0f, 180f, 0f)]
    [InlineData(0f, 2f, 1f, 90f, 0f, 270f)]
    public void TheLocalMatrixIsScaleThenTurnThenMove(float sx, float sy, float sz, float ax, float ay, float az)
    {
        var o = new GameObject("o");
        o.Transform.LocalScale = new Vector3(sx, sy, sz);
        o.Transform.LocalEulerAngles = new Vector3(ax, ay, az);
        o.Transform.LocalPosition = new Vector3(1.5f, -2f, 7f);
        Transform t = o.Transform;

        // System.Numerics multiplies row vectors, so the leftmost factor acts first: scale, then
        // turn, then move. The cases include a mirrored axis and a zero scale, which has no
        // inverse.
        Matrix4x4 product = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        Assert.True(Close(product, t.LocalMatrix));
        // The move comes last, so neither scale nor turn touches it and it must match exactly. The
        // fourth column must stay (0, 0, 0, 1) for the matrix to be affine.
        Assert.Equal(product.Translation, t.LocalMatrix.Translation);
        Assert.Equal(new Vector4(0, 0, 0, 1), new Vector4(t.LocalMatrix.M14, t.LocalMatrix.M24, t.LocalMatrix.M34, t.LocalMatrix.M44));
    }

    /// <summary>The world matrix from scratch, from each transform's values rather than its kept matrices.</summary>
    private static Matrix4x4 Recomputed(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The parent goes on the right because its transform is applied after the local one. For a
        // leaf this yields leaf * mid * root, and the recursion ends at the object without a
        // parent.
        return t.Parent == null ? local : local * Recomputed(t.Parent);
    }

    private static bool Close(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                // The tolerance is absolute and holds for each element, so a difference in any one
                // of the 16 is enough to fail.
                if (MathF.Abs(a[r, c] - b[r, c]) > 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
