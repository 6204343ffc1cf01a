using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>Meshes out of the camera's view are left out of the frame, and come back when they return.</summary>
public sealed class MeshCullingTests
{
    private readonly World world = World.Reset();
    private readonly RenderCollector collector;

    public MeshCullingTests()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 0, -10); // looks along +z at the origin
        collector = world.Service<RenderCollector>();
    }

    [Fact]
    public void AnObjectMovedOutOfViewAndBackIsLeftOutThenDrawnAgain()
    {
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
        Assert.Empty(collector.Collect(world).Meshes);
        mesh.Transform.LocalScale = new Vector3(4, 4, 4);
        Assert.Single(collector.Collect(world).Meshes);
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
        Assert.False(material.HasFloat(Material.OutlineId));
        Assert.Equal(0f, material.GetFloat("_never_set"));

        Material copy = material.Clone();
        copy.SetFloat("_glow", 3f);
        Assert.Equal(2f, material.GetFloat("_glow"));
        Assert.Equal(3f, copy.GetFloat("_glow"));
    }
}
