using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// A look at one battlefield from the game camera, placed the way the game places it (the first stage that
/// names it, through <see cref="GameCommon.InitScene"/>), with the 30 cells drawn over it to check the board
/// stays readable. The scenery is named by MERGEFRONT_SCENERY ("grassland", "desert", "snowfield", "volcano").
/// </summary>
public static class SceneryPreviewScene
{
    public const string Name = "SceneryPreview";
    public const string SceneryVariable = "MERGEFRONT_SCENERY";
    public const string DefaultScenery = "grassland";

    private static readonly Color Sky = new(0.62f, 0.84f, 0.98f);

    public static void Register(World world) => world.Scenes.Register(Name, _ => Build(world));

    private static void Build(World world)
    {
        string scenery = Environment.GetEnvironmentVariable(SceneryVariable) is { Length: > 0 } s ? s : DefaultScenery;
        SceneBuilding.AddCamera(SceneBuilding.CameraPosition, SceneBuilding.CameraTarget, Sky);
        _ = new GameObject(GameCommon.SceneNodeName);

        string caption = "scenery: " + scenery;
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        ResourcesManager.GetInstance().UseBundle(bundle);
        DataManager dm = DataManager.GetInstance();
        dm.LoadingJson();
        StageData? stage = dm.GetStageData().Values.OrderBy(st => st.ID).FirstOrDefault(st => st.scene == "Scene/" + scenery + ".prefab");
        if (bundle == null || stage == null)
        {
            caption = "no stage uses the scenery '" + scenery + "'";
            Log.Error("scenery preview: " + caption);
        }
        else
        {
            // Only shown, never saved: the preview must not move the player's progress.
            dm.ud.currentStage = stage.ID;
            GameCommon.InitScene();
        }

        for (int i = 1; i <= BoardPreviewScene.CellCount; i++)
        {
            SceneBuilding.Add("grid" + i, PrimitiveShape.Box, BoardPreviewScene.CellPosition(i, enemy: false) + new Vector3(0, 0.05f, 0), new Vector3(2.6f, 0.1f, 3.4f), BoardPreviewScene.OwnCellColor.WithAlpha(0.8f));
            SceneBuilding.Add("enemyGrid" + i, PrimitiveShape.Box, BoardPreviewScene.CellPosition(i, enemy: true) + new Vector3(0, 0.05f, 0), new Vector3(2.6f, 0.1f, 3.4f), BoardPreviewScene.EnemyCellColor.WithAlpha(0.8f));
        }

        ScreenOverlay overlay = ScreenOverlay.AddTo(world);
        overlay.Draws.Add(ScreenOverlay.Quad(new RectF(20, 24, 500, 64), new Color(0.1f, 0.15f, 0.35f, 0.75f)));
        overlay.Draws.Add(ScreenOverlay.Text(caption, new RectF(20, 24, 500, 64), 30, Color.White));
    }
}
