/*
 * Builds a static board out of coloured primitives, with no bundle or tables loaded: camera,
 * ground and midline first, then a tile for each cell of both sides, sample figures, an input
 * logger and a caption overlay. Tiles and figures take their places from CellPosition, so they
 * follow the game's board geometry. Other preview scenes reuse the cell count, positions and
 * colours, and the ads preview loads this whole scene beneath its own canvas.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Rendering;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// What the window shows until the game's boot scene exists: the ground, the player's 15 cells and the enemy's
/// 15, a few figures on them, seen from the game camera, and one line of text.
/// </summary>
public static class BoardPreviewScene
{
    /// <summary>
    /// SceneNames.SceneFor also falls back to this scene when an option matches no entry.
    /// </summary>
    public const string Name = "BoardPreview";
    public const int CellCount = 15;
    public const string Caption = "Mergefront - board preview";

    public static readonly Color OwnCellColor = new(0.36f, 0.62f, 0.95f);
    public static readonly Color EnemyCellColor = new(0.95f, 0.42f, 0.38f);
    /// <summary>
    /// The battle preview paints its ground with this colour too.
    /// </summary>
    public static readonly Color GroundColor = new(0.47f, 0.78f, 0.38f);

    /// <summary>Centre of cell 1..15 on the ground, from the game's own board geometry.</summary>
    public static Vector3 CellPosition(int index, bool enemy) => GameCommon.GetPosByIndex(enemy, index) with { Y = 0 };

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, new Color(0.62f, 0.82f, 0.98f));
        SceneBuilding.Add("ground", PrimitiveShape.Plane, new Vector3(0, 0, 0), new Vector3(26, 1, 44), GroundColor);
        SceneBuilding.Add("midline", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(17, 0.04f, 0.3f), new Color(1f, 1f, 1f, 0.6f));
        // Cells are numbered from 1, so the loop includes CellCount itself.
        for (int i = 1; i <= CellCount; i++)
        {
            // The 0.1 lift is half the tile's 0.2 height, which puts the underside of a box
            // centred on its position at ground level.
            SceneBuilding.Add("grid" + i, PrimitiveShape.Box, CellPosition(i, enemy: false) + new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.2f, 3.4f), OwnCellColor);
            SceneBuilding.Add("enemyGrid" + i, PrimitiveShape.Box, CellPosition(i, enemy: true) + new Vector3(0, 0.1f, 0), new Vector3(2.6f, 0.2f, 3.4f), EnemyCellColor);
        }

        AddFigures();
        new Engine.Objects.GameObject("input").AddComponent<PointerEcho>();
        ScreenOverlay overlay = ScreenOverlay.AddTo(world);
        // Backing and caption use the same rectangle, so move or resize them together.
        overlay.Draws.Add(ScreenOverlay.Quad(new RectF(20, 24, 500, 64), new Color(0.1f, 0.15f, 0.35f, 0.75f)));
        overlay.Draws.Add(ScreenOverlay.Text(Caption, new RectF(20, 24, 500, 64), 30, Color.White));
    }

    /// <summary>
    /// Each figure shows one rendering case: outline, lit shapes, hit tint, translucent unlit
    /// sphere, unlit billboard. CellPosition returns Y = 0, so the added Y alone sets a figure's
    /// height.
    /// </summary>
    private static void AddFigures()
    {
        // A melee hero with an outline (as when it is picked up), a ranged hero, and enemies across the line.
        MeshRenderer melee = SceneBuilding.Add("melee", PrimitiveShape.Capsule, CellPosition(7, false) + new Vector3(0, 1.2f, 0), new Vector3(1.1f, 0.8f, 1.1f), new Color(0.2f, 0.4f, 1f));
        // The outline is set in two places, a material parameter and the renderer's width.
        melee.Material.SetFloat(Material.OutlineParameter, 1f);
        melee.OutlineWidth = 0.12f;
        // Head and body are separate objects tied only by cell 7; moving the hero means changing
        // both.
        SceneBuilding.Add("meleeHead", PrimitiveShape.Sphere, CellPosition(7, false) + new Vector3(0, 2.4f, 0), new Vector3(0.9f), new Color(1f, 0.85f, 0.65f));
        SceneBuilding.Add("ranged", PrimitiveShape.Cylinder, CellPosition(13, false) + new Vector3(0, 0.9f, 0), new Vector3(1.2f, 1.6f, 1.2f), new Color(1f, 0.75f, 0.15f));
        SceneBuilding.Add("enemy", PrimitiveShape.Cone, CellPosition(8, true) + new Vector3(0, 0.2f, 0), new Vector3(1.8f, 2.4f, 1.8f), new Color(0.55f, 0.2f, 0.65f));
        MeshRenderer hit = SceneBuilding.Add("enemyHit", PrimitiveShape.Box, CellPosition(12, true) + new Vector3(0, 1f, 0), new Vector3(1.6f), new Color(0.55f, 0.1f, 0.15f));
        hit.Material.SetFloat(Material.HitParameter, 0.25f);
        // An alpha of 0.45 lets the own tile of cell 3 show through.
        MeshRenderer glow = SceneBuilding.Add("effect", PrimitiveShape.Sphere, CellPosition(3, false) + new Vector3(0, 1f, 0), new Vector3(2f), new Color(1f, 1f, 0.4f, 0.45f));
        glow.Unlit = true;
        MeshRenderer spark = SceneBuilding.Add("spark", PrimitiveShape.Billboard, CellPosition(3, true) + new Vector3(0, 1.5f, 0), new Vector3(1.5f), new Color(1f, 1f, 1f, 0.85f));
        spark.Unlit = true;
    }
}
