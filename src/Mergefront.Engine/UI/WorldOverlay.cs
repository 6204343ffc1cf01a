using System.Numerics;
using Mergefront.Engine.Rendering;
using PhysicsQuery = Mergefront.Engine.Physics.Physics;

namespace Mergefront.Engine.UI;

/// <summary>
/// The place in a canvas's paint order where the 3D meshes marked <see cref="MeshRenderer.AboveUi"/> are drawn:
/// over everything painted before it, under everything after (a page opened on top). It takes the pointer where
/// the main camera sees a collider of <see cref="Layers"/> under it, so what is drawn on top is also what a tap
/// meets there; elsewhere the pointer goes on to the interface beneath.
/// </summary>
public sealed class WorldOverlay : Graphic
{
    /// <summary>Layer mask of the colliders that take the pointer here; none by default.</summary>
    public int Layers { get; set; }

    protected internal override bool HitFollowsWorld => true;

    protected internal override void Emit(List<UiDraw> draws) => draws.Add(new UiDraw { Kind = UiDrawKind.WorldOverlay, Rect = PlacedRect });

    protected internal override bool HitsAt(Vector2 screen)
    {
        World world = World;
        if (Layers == 0 || Camera.Main(world) is not Camera camera || world.Screen.Width <= 0 || world.Screen.Height <= 0)
        {
            return false;
        }

        return PhysicsQuery.Raycast(world, camera.ScreenPointToRay(screen), out _, float.PositiveInfinity, Layers);
    }
}
