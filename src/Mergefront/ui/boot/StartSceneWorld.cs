/*
 * Creates the board's objects in code and hands nothing back, so the object names and the 1-based
 * cell numbers are what other code can find them by. Build makes the camera, scenery node and
 * ground first, then calls AddCell twice per index, once for each half. GameCommon.GetPosByIndex
 * places the cells; the player's cells also get a collider, a Floor and a hidden highlight. Each
 * call to Build makes a complete new set.
 */
using System.Numerics;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using Mergefront.Engine.Rendering;

namespace Mergefront.UI;

/// <summary>
/// The 3D half of "StartScene": the camera on its root (seen from behind the player's side), the node the
/// stage's scenery goes under, the ground the drag ray hits, and the two halves of the board with the player's
/// 15 cells at "actorNode/self/grid" + n.
/// </summary>
public static class StartSceneWorld
{
    public const int GroundLayer = 9;
    public const int CellCount = 15;

    /// <summary>
    /// From here to CameraTarget the view drops 20 units over 24 forward, about 40 degrees below
    /// the horizontal.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 20, -26);
    public static readonly Vector3 CameraTarget = new(0, 0, -2);
    public static readonly Vector3 CellSize = new(2.6f, 0.12f, 3.4f);
    public static readonly Color Sky = new(0.62f, 0.84f, 0.98f);
    public static readonly Color OwnCell = new(0.36f, 0.62f, 0.95f, 0.55f);
    public static readonly Color EnemyCell = new(0.95f, 0.42f, 0.38f, 0.45f);
    public static readonly Color Highlight = new(1f, 0.92f, 0.3f, 0.85f);

    public static void Build()
    {
        var cameraRoot = new GameObject(ShowInfoPage.CameraRootName);
        cameraRoot.AddComponent<Animator>();
        var cam = new GameObject("Main Camera", cameraRoot.Transform) { Tag = Camera.MainTag };
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>().BackgroundColor = Sky;

        _ = new GameObject(GameCommon.SceneNodeName);
        var ground = new GameObject("ground") { Layer = GroundLayer };
        ground.AddComponent<PlaneCollider>().Size = new Vector2(60, 80);

        var actorNode = new GameObject(ShowInfoPage.ActorNodeName);
        var self = new GameObject("self", actorNode.Transform);
        var enemy = new GameObject("enemy", actorNode.Transform);
        // Runs from 1 to 15 inclusive, since the number goes into both the cell's name and
        // GetPosByIndex.
        for (int i = 1; i <= CellCount; i++)
        {
            AddCell(self.Transform, i, enemySide: false);
            AddCell(enemy.Transform, i, enemySide: true);
        }

        var win = new GameObject("win", actorNode.Transform);
        win.Transform.LocalPosition = new Vector3(0, 2, -8);
        win.AddComponent<ParticleEffect>();
    }

    private static void AddCell(Transform parent, int index, bool enemySide)
    {
        var cell = new GameObject("grid" + index, parent);
        // Y is half of CellSize's 0.12 thickness, so the slab rests on height 0 instead of sinking
        // halfway through it.
        cell.Transform.LocalPosition = GameCommon.GetPosByIndex(enemySide, index) with { Y = 0.06f };
        MeshRenderer look = cell.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Box;
        look.Material.Color = enemySide ? EnemyCell : OwnCell;
        cell.Transform.LocalScale = CellSize;
        // Enemy cells end here as plain coloured slabs, with no collider to hit and no "select"
        // child to look up.
        if (enemySide)
        {
            return;
        }

        cell.AddComponent<BoxCollider>();
        cell.AddComponent<Floor>();
        var select = new GameObject("select", cell.Transform);
        // The cell's scale applies to this child: 0.6 becomes 0.6 * 0.12 = 0.072 above the cell's
        // centre, and the 1.05 below makes the mark 5% wider and longer than the cell.
        select.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        select.Transform.LocalScale = new Vector3(1.05f, 0.5f, 1.05f);
        MeshRenderer mark = select.AddComponent<MeshRenderer>();
        mark.Shape = PrimitiveShape.Box;
        mark.Material.Color = Highlight;
        mark.Unlit = true;
        select.SetActive(false);
    }
}
