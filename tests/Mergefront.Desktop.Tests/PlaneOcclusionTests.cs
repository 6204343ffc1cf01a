/*
 * Checks when PlaneOcclusion reports a box as hidden behind a plane, and which rectangle it cuts
 * out of a larger plane lying under another. Begin must come first, as it sets the frame's draws,
 * eye, view direction and near clip; Hides and TryCut then answer for that frame until the next
 * Begin. Most scenes use one ground of 26 x 44 centred on the origin, built by Ground and Placed.
 * The cut is also compared with lines of sight worked out independently, point by point.
 */
using System.Numerics;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

/// <summary>What an opaque plane hides from the eye wholly, so the 3D view may leave it out without a changed pixel.</summary>
public sealed class PlaneOcclusionTests
{
    // The board's camera over a 26 x 44 ground.
    private static readonly Vector3 Eye = new(0, 20, -26);
    private static readonly Vector3 Forward = Vector3.Normalize(new Vector3(0, 0, 2) - Eye);
    private static readonly Vector3 UnitMin = new(-0.5f);
    private static readonly Vector3 UnitMax = new(0.5f);

    /// <summary>
    /// Bounds without height, for planes: a box of full height would poke through the ground when
    /// the layer lies only 0.02 below it.
    /// </summary>
    private static readonly Vector3 FlatMin = new(-0.5f, 0, -0.5f);
    private static readonly Vector3 FlatMax = new(0.5f, 0, 0.5f);

    /// <summary>
    /// The flag after the description picks flat or cubic bounds, and the last value is the
    /// expected answer. In the last row the crate's lower near edge is at y -3.5, z -21.5; the line
    /// to it from the eye crosses y 0 at 20 / 23.5 = 0.851 of its length, at z -22.17, just outside
    /// the ground's edge at -22, so it is seen.
    /// </summary>
    public static TheoryData<string, bool, Matrix4x4, bool> Cases => new()
    {
        { "a smaller layer of ground just under it", true, Placed(new Vector3(18, 1, 31), new Vector3(0, -0.02f, 0)), true },
        { "a layer touching it (a tie of depths)", true, Placed(new Vector3(18, 1, 31), Vector3.Zero), false },
        { "a wider layer under it, whose rim is seen past its edges", true, Placed(new Vector3(180, 1, 200), new Vector3(0, -0.06f, 40)), false },
        { "a stone buried under the middle", false, Placed(new Vector3(2, 1, 2), new Vector3(3, -1f, 5)), true },
        { "a stone buried deep under the far edge (the sight lines cross the ground well before it)", false, Placed(Vector3.One, new Vector3(0, -10f, 21)), true },
        { "a stone half out of the ground", false, Placed(new Vector3(2, 1, 2), new Vector3(3, 0.2f, 5)), false },
        { "a stone below the ground's level just past its side edge", false, Placed(new Vector3(2, 1, 2), new Vector3(15f, -0.5f, 0)), false },
        { "a stone buried just inside the near edge, which the eye outside the square sees under", false, Placed(Vector3.One, new Vector3(0, -3f, -21f)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_opaque_ground_hides_only_what_every_line_of_sight_meets_it_in_front_of(string what, bool flat, Matrix4x4 world, bool hidden)
    {
        var occlusion = new PlaneOcclusion();
        occlusion.Begin([Ground(1f)], Eye, Forward, 0.3f);

        Assert.True(occlusion.Hides(world, flat ? FlatMin : UnitMin, flat ? FlatMax : UnitMax) == hidden, what);
    }

    [Fact]
    public void See_through_ground_hides_nothing_and_ground_seen_from_below_hides_what_is_above_it()
    {
        var occlusion = new PlaneOcclusion();
        Matrix4x4 buried = Placed(new Vector3(2, 1, 2), new Vector3(3, -1f, 5));
        Matrix4x4 above = Placed(new Vector3(2, 1, 2), new Vector3(3, 1f, 5));

        occlusion.Begin([Ground(0.6f)], Eye, Forward, 0.3f);
        // The stone is the one an opaque ground hides in the cases above, so only the alpha of 0.6
        // can change the answer.
        Assert.False(occlusion.Hides(buried, UnitMin, UnitMax));

        // With the eye mirrored to below the ground the roles swap: the buried stone now stands
        // between the eye and the ground, and the upper one lies behind it.
        Vector3 below = new(0, -20, -26);
        occlusion.Begin([Ground(1f)], below, Vector3.Normalize(new Vector3(0, 0, 2) - below), 0.3f);
        Assert.True(occlusion.Hides(above, UnitMin, UnitMax));
        Assert.False(occlusion.Hides(buried, UnitMin, UnitMax));
    }

    [Fact]
    public void A_wall_hides_what_stands_behind_it_but_not_where_it_is_nearer_than_the_near_clip()
    {
        // A 10 x 10 wall facing the eye (the unit square turned upright), 5 in front of it; a crate 3 behind it.
        Matrix4x4 wall = Matrix4x4.CreateScale(10, 1, 10) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 5);
        Matrix4x4 crate = Placed(Vector3.One, new Vector3(0, 0, 8));
        var occlusion = new PlaneOcclusion();

        occlusion.Begin([new MeshDraw { Shape = PrimitiveShape.Plane, World = wall, Color = new Color(1f, 1f, 1f, 1f) }], Vector3.Zero, Vector3.UnitZ, 0.3f);
        // The line of sight to the crate's near corner (0.5, 0.5, 7.5) passes the wall's depth at
        // (0.33, 0.33), far inside its half width of 5.
        Assert.True(occlusion.Hides(crate, UnitMin, UnitMax));

        // With the near clip beyond the wall, the wall is not drawn in front of the crate.
        occlusion.Begin([new MeshDraw { Shape = PrimitiveShape.Plane, World = wall, Color = new Color(1f, 1f, 1f, 1f) }], Vector3.Zero, Vector3.UnitZ, 6f);
        Assert.False(occlusion.Hides(crate, UnitMin, UnitMax));
    }

    /// <summary>
    /// The second vector is the point looked at, not a direction; the test subtracts the eye and
    /// normalizes. Each eye must be above the ground, since the crossing computed below divides the
    /// line by heights over y 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Eyes => new()
    {
        { "the board's camera", Eye, new Vector3(0, 0, 2) },
        { "a close-up on a near cell", new Vector3(-5, 9, -21), new Vector3(-5, 0, -12) },
        { "the camera arriving from high above", new Vector3(0, 46, -52), new Vector3(0, 0, 2) },
        { "off to one side, low", new Vector3(30, 6, 0), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void The_field_under_the_ground_is_cut_only_where_every_line_of_sight_meets_the_ground(string what, Vector3 eye, Vector3 target)
    {
        // The scenery's 180 x 200 field, 0.06 under the board's 26 x 44 ground.
        Matrix4x4 field = Placed(new Vector3(180, 1, 200), new Vector3(0, -0.06f, 40));
        var occlusion = new PlaneOcclusion();
        occlusion.Begin([Ground(1f), new MeshDraw { Shape = PrimitiveShape.Plane, World = field, Color = new Color(0.4f, 0.7f, 0.3f) }], eye, Vector3.Normalize(target - eye), 0.3f);

        Assert.True(occlusion.TryCut(field, out Vector2 min, out Vector2 max), what);
        // Samples on one grid stand in for areas, so the two counts can be compared directly.
        int hidden = 0, cut = 0;
        // The grid runs 3 past the ground's sides and 4 past its ends, so points on both sides of
        // each edge are tried.
        for (float x = -16f; x <= 16f; x += 0.1f)
        {
            for (float z = -26f; z <= 26f; z += 0.1f)
            {
                // The line of sight to this point of the field meets the ground inside its 26 x 44 square.
                var p = new Vector3(x, -0.06f, z);
                // The factor is the share of the line at which its height reaches 0. For an eye at
                // height 20 it is 20 / 20.06 = 0.997, so from z -26 the line to z 22 crosses the
                // ground at about 21.86.
                Vector3 crossing = eye + ((p - eye) * (eye.Y / (eye.Y + 0.06f)));
                bool seenUnderGround = MathF.Abs(crossing.X) < 13f && MathF.Abs(crossing.Z) < 22f;
                // The cut is given in the field's unit square, with Y standing for z, so the point
                // is taken back through the field's scale and position: z -20 becomes (-20 - 40) /
                // 200 = -0.3.
                bool inCut = (x / 180f) > min.X && (x / 180f) < max.X && ((z - 40f) / 200f) > min.Y && ((z - 40f) / 200f) < max.Y;
                Assert.False(inCut && !seenUnderGround, $"{what}: ({x:F1}, {z:F1}) is cut out but seen");
                hidden += seenUnderGround ? 1 : 0;
                cut += inCut ? 1 : 0;
            }
        }

        // The rim left around the cut is thin: nearly all of the hidden field is cut out.
        Assert.InRange(cut, hidden * 0.95, hidden);
    }

    [Fact]
    public void Nothing_is_cut_from_a_plane_above_the_ground_under_see_through_ground_or_across_the_near_clip()
    {
        Matrix4x4 above = Placed(new Vector3(180, 1, 200), new Vector3(0, 0.5f, 40));
        Matrix4x4 below = Placed(new Vector3(180, 1, 200), new Vector3(0, -0.06f, 40));
        var occlusion = new PlaneOcclusion();

        occlusion.Begin([Ground(1f)], Eye, Forward, 0.3f);
        Assert.False(occlusion.TryCut(above, out _, out _));
        // The ground is not cut by itself or by a plane at its own height, just as a tie of depths
        // hides nothing.
        Assert.False(occlusion.TryCut(Ground(1f).World, out _, out _));

        occlusion.Begin([Ground(0.6f)], Eye, Forward, 0.3f);
        Assert.False(occlusion.TryCut(below, out _, out _));

        // A near clip beyond the ground's nearest part: the ground is not drawn in front of all of what it would hide.
        occlusion.Begin([Ground(1f)], Eye, Forward, 40f);
        // Measured along Forward, the ground reaches from a depth of about 15 at its near edge to
        // about 51 at its far edge, so a clip at 40 removes only part of it, and that is enough to
        // refuse the cut.
        Assert.False(occlusion.TryCut(below, out _, out _));
    }

    private static MeshDraw Ground(float alpha) => new()
    {
        Shape = PrimitiveShape.Plane,
        World = Placed(new Vector3(26, 1, 44), Vector3.Zero),
        Color = new Color(0.47f, 0.78f, 0.38f, alpha),
    };

    /// <summary>
    /// The scale comes first, so the position is in world units and is not multiplied by the size.
    /// </summary>
    private static Matrix4x4 Placed(Vector3 scale, Vector3 position) => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position);
}
