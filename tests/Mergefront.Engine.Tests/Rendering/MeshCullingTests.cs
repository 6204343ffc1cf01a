/*
 * Checks which meshes RenderCollector puts in a frame as objects, the camera, the window and
 * outlines change, and how a material's values reach a draw. The constructor works in the freshly
 * reset world: it sets a 540 by 960 window, adds a tagged camera at z = -10 and takes the
 * collector from that world's services. The culling tests then alternate one change with one
 * Collect on the same collector, so a verdict wrongly kept from an earlier frame shows up as a
 * wrong list.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>Meshes out of the camera's view are left out of the frame, and come back when they return.</summary>
public sealed class MeshCullingTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world is already reset when the
    /// camera is created there.
    /// </summary>
    private readonly World world = World.Reset();
    private readonly RenderCollector collector;
    private readonly Camera camera;

    public MeshCullingTests()
    {
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 0, -10); // looks along +z at the origin
        collector = world.Service<RenderCollector>();
    }

    [Fact]
    public void AnObjectMovedOutOfViewAndBackIsLeftOutThenDrawnAgain()
    {
        // The tests move this parent and leave the mesh's own local position alone, so the verdict
        // has to follow the world position.
        var holder = new GameObject("holder");
        MeshRenderer mesh = new GameObject("mesh", holder.Transform).AddComponent<MeshRenderer>();
        Assert.Single(collector.Collect(world).Meshes);

        // Behind the camera, far to the side, past the far plane: each by moving the parent, after a draw.
        foreach (Vector3 away in new[] { new Vector3(0, 0, -30), new Vector3(200, 0, 0), new Vector3(0, 0, 2000) })
        {
            holder.Transform.LocalPosition = away;
            Assert.Empty(collector.Collect(world).Meshes);
            holder.Transform.LocalPosition = Vector3.Zero;
            Assert.Single(collector.Collect(world).Meshes);
        }

        // Just past the edge of the view, a big enough object still shows a part of itself.
        holder.Transform.LocalPosition = new Vector3(0, 7, 0);
        // The view is 60 degrees high, so 10 units from the camera it reaches 10 * tan(30°), about
        // 5.8 up. A centre at y = 7 is beyond that, and scale 4 brings the lower part of the mesh
        // back under the edge.
        Assert.Empty(collector.Collect(world).Meshes);
        mesh.Transform.LocalScale = new Vector3(4, 4, 4);
        Assert.Single(collector.Collect(world).Meshes);
    }

    [Fact]
    public void AStillMeshIsJudgedAgainWhenTheCameraOrTheWindowOrItsOwnShapeChanges()
    {
        var rig = new GameObject("rig");
        camera.Transform.SetParent(rig.Transform);
        MeshRenderer high = new GameObject("high").AddComponent<MeshRenderer>();
        high.Transform.LocalPosition = new Vector3(0, 5, 0);
        MeshRenderer side = new GameObject("side").AddComponent<MeshRenderer>();
        side.Transform.LocalPosition = new Vector3(5, 0, 0);
        // Tells the two meshes apart by world X, which is 0 for "high" and 5 for "side", and joins
        // them in draw order. An empty frame gives an empty string.
        string Seen() => string.Join(",", collector.Collect(world).Meshes.Select(d => d.World.Translation.X > 1 ? "side" : "high"));
        Assert.Equal("high", Seen()); // a tall window: the side one is out of view

        // The steps run in order on one scene, and each builds on what the last one left. The
        // outline is set to 0 before the window narrows again, so the last step can only pass
        // through the new width of 3: the tall view reaches about 5.8 * 540 / 960 = 3.2 sideways,
        // short of the mesh at x = 5.
        var steps = new (string What, Action Change, string Seen)[]
        {
            ("the camera's parent carried it past both", () => rig.Transform.LocalPosition = new Vector3(0, 0, 20), ""),
            ("and back", () => rig.Transform.LocalPosition = Vector3.Zero, "high"),
            ("a narrower field of view", () => camera.FieldOfView = 20f, ""),
            ("the field of view restored", () => camera.FieldOfView = 60f, "high"),
            ("a wide window", () => world.Screen.Width = 2000, "high,side"),
            ("the camera shaken far aside", () => camera.ShakeOffset = new Vector3(-30, 0, 0), ""),
            ("the shake over", () => camera.ShakeOffset = Vector3.Zero, "high,side"),
            ("the side one without an outline", () => side.OutlineWidth = 0f, "high,side"),
            ("a tall window again", () => world.Screen.Width = 540, "high"),
            ("the side one's outline reaching into view", () => side.OutlineWidth = 3f, "high,side"),
        };

        foreach ((string what, Action change, string seen) in steps)
        {
            change();
            // Assert.True carries the step's description, so a failure says which change was
            // missed.
            Assert.True(seen == Seen(), what);
        }
    }

    [Fact]
    public void MaterialParametersReadByNameOrIdAgree()
    {
        var material = new Material();
        material.SetFloat(Material.HitParameter, 0.5f);
        material.SetFloat("_glow", 2f);
        Assert.Equal(0.5f, material.GetFloat(Material.HitId));
        Assert.Equal(2f, material.GetFloat(Material.PropertyToID("_glow")));
        Assert.True(material.HasFloat("_glow"));
        // A parameter that was never set is reported as absent, while reading one gives 0 rather
        // than an exception.
        Assert.False(material.HasFloat(Material.OutlineId));
        Assert.Equal(0f, material.GetFloat("_never_set"));

        Material copy = material.Clone();
        // The clone starts with the same values but has its own storage: 3 written here leaves the
        // 2 in the source.
        copy.SetFloat("_glow", 3f);
        Assert.Equal(2f, material.GetFloat("_glow"));
        Assert.Equal(3f, copy.GetFloat("_glow"));
        Assert.Equal(0.5f, copy.GetFloat(Material.HitParameter));

        // What a draw carries: the outline while "_UseOutLine" is on, the hit flash clamped to 0..1, from a clone too.
        MeshRenderer mesh = new GameObject("mesh").AddComponent<MeshRenderer>();
        copy.SetFloat(Material.OutlineId, 1f);
        copy.SetFloat(Material.HitId, 3f);
        mesh.Material = copy;
        MeshDraw d = collector.Collect(world).Meshes.Single();
        Assert.Equal((mesh.OutlineWidth, 1f), (d.Outline, d.Hit));
        // Written through the renderer after a draw was already collected, so the next Collect
        // must read the material again. The 0.25 lies inside 0..1 and passes unchanged, where the
        // 3 above came out as 1.
        mesh.Material.SetFloat(Material.OutlineParameter, 0f);
        mesh.Material.SetFloat(Material.HitParameter, 0.25f);
        d = collector.Collect(world).Meshes.Single();
        Assert.Equal((0f, 0.25f), (d.Outline, d.Hit));
    }
}
