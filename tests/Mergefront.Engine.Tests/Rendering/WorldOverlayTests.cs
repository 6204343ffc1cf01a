/*
 * Checks how a mesh marked AboveUi moves between the 3D mesh list and the overlay list, and when a
 * WorldOverlay takes the pointer from the interface. Both tests share the constructor's scene: a
 * lifted mesh with a collider on layer 10, a plain ground mesh, and a button on the canvas. Each
 * test adds its own overlay and reads the outcome after a Render or Frame of the fixture.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tests.UI;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.Rendering;

/// <summary>Meshes lifted over the interface: drawn at the overlay's place, and taking the pointer there while they move.</summary>
public sealed class WorldOverlayTests
{
    /// <summary>
    /// Created before the constructor body runs, so the objects made there belong to the world this
    /// fixture renders.
    /// </summary>
    private readonly UiFixture ui = new();
    private readonly MeshRenderer lifted;
    private readonly Button button;

    public WorldOverlayTests()
    {
        Camera camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.GameObject.Tag = Camera.MainTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        lifted = new GameObject("kite").AddComponent<MeshRenderer>();
        lifted.AboveUi = true;
        lifted.GameObject.Layer = 10;
        lifted.GameObject.AddComponent<BoxCollider>();
        new GameObject("ground").AddComponent<MeshRenderer>().Transform.LocalPosition = new Vector3(0, -3, 0);
        button = UiFixture.Add<Image>("button", ui.Canvas.Transform, Vector2.Zero, new Vector2(400, 400)).GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Lifted_meshes_go_where_the_overlay_stands_and_with_the_3d_view_when_none_does()
    {
        RenderList list = ui.Render();
        // With no overlay the lifted mesh and the ground are both drawn in the 3D view.
        Assert.Equal(2, list.Meshes.Count);
        Assert.Empty(list.OverlayMeshes);

        WorldOverlay overlay = UiFixture.Add<WorldOverlay>("overlay", ui.Canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        list = ui.Render();
        Assert.Single(list.Meshes);
        Assert.Single(list.OverlayMeshes);
        // List order is paint order, so the overlay's entry must come after the button's quad. A
        // missing entry would give -1 and fail here.
        Assert.True(list.Ui.FindIndex(d => d.Kind == UiDrawKind.WorldOverlay) > list.Ui.FindIndex(d => d.Kind == UiDrawKind.Quad));

        overlay.GameObject.SetActive(false);
        Assert.Equal(2, ui.Render().Meshes.Count);
    }

    [Fact]
    public void The_overlay_takes_the_pointer_only_where_a_collider_of_its_layers_is_and_sees_one_move_under_a_still_pointer()
    {
        WorldOverlay overlay = UiFixture.Add<WorldOverlay>("overlay", ui.Canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        EventSystem events = ui.World.Service<EventSystem>();
        ui.PointAt(Vector2.Zero, false);
        Assert.Equal(button.GameObject, events.CurrentObject);

        // Layers is a bit mask, so bit 10 matches the lifted mesh's Layer of 10. Until it is set,
        // the pointer goes through to the button.
        overlay.Layers = 1 << 10;
        ui.Frame();
        Assert.Equal(overlay.GameObject, events.CurrentObject);

        // The pointer is not moved again from here on; Frame alone has to notice that the collider
        // left and later came back.
        lifted.Transform.LocalPosition = new Vector3(30, 0, 0);
        ui.Frame();
        Assert.Equal(button.GameObject, events.CurrentObject);
        lifted.Transform.LocalPosition = Vector3.Zero;
        ui.Frame();
        Assert.Equal(overlay.GameObject, events.CurrentObject);
    }
}
