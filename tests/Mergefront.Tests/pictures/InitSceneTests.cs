/*
 * Checks how GameCommon.InitScene swaps the scenery under the scene node for the one the current
 * stage names. The constructor installs a bundle with two tiny sceneries and three stage rows, and
 * the tests then choose a row through dm.ud.currentStage, call InitScene and look at the node's
 * children. Where children are counted, the world is ticked first.
 */
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Tests.Data;
using Mergefront.UI;

namespace Mergefront.Tests.Pictures;

/// <summary>Placing the current stage's scenery under "SceneNode", on a small bundle of its own.</summary>
public sealed class InitSceneTests : DataFixture
{
    private const string Fields = """{"name": "fields", "children": [{"name": "tree"}]}""";
    private const string Dunes = """{"name": "dunes", "children": [{"name": "dune"}, {"name": "cactus"}]}""";

    private readonly DataManager dm;

    public InitSceneTests()
    {
        var files = new Dictionary<string, byte[]>
        {
            [ResourcesManager.PackageRoot + "Scene/fields.prefab"] = System.Text.Encoding.UTF8.GetBytes(Fields),
            [ResourcesManager.PackageRoot + "Scene/dunes.prefab"] = System.Text.Encoding.UTF8.GetBytes(Dunes),
        };
        // The bundle's keys carry the package root while the stage rows below leave it out, as
        // resource paths are given without it.
        ResourcesManager.GetInstance().UseBundle(AssetBundle.FromEntries("indata", files));
        dm = DataManager.GetInstance();
        dm.GetStageData()[1] = new StageData { ID = 1, scene = "Scene/fields.prefab" };
        dm.GetStageData()[2] = new StageData { ID = 2, scene = "Scene/dunes.prefab" };
        // Names a prefab the bundle does not hold, for the failing case.
        dm.GetStageData()[3] = new StageData { ID = 3, scene = "Scene/missing.prefab" };
    }

    [Fact]
    public void The_old_scenery_goes_and_the_current_stages_takes_its_place()
    {
        var node = new GameObject(GameCommon.SceneNodeName);
        dm.ud.currentStage = 1;
        GameCommon.InitScene();
        World.Tick(1f / 60f);
        Assert.Equal(["fields"], Children(node));

        dm.ud.currentStage = 2;
        GameObject? placed = GameCommon.InitScene();
        // The count waits for a tick, so the old scenery need not be gone the moment InitScene
        // returns.
        World.Tick(1f / 60f);

        Assert.Equal(["dunes"], Children(node));
        Assert.Same(node.Transform, placed!.Transform.Parent);
        // "cactus" exists only in the dunes prefab, so the children were built along with the
        // root.
        Assert.NotNull(node.Transform.Find("dunes/cactus"));
    }

    [Fact]
    public void A_stage_whose_scenery_is_missing_clears_the_old_one_and_says_so()
    {
        var node = new GameObject(GameCommon.SceneNodeName);
        dm.ud.currentStage = 1;
        GameCommon.InitScene();
        // No tick lies between the two calls: scenery placed in this same frame must be cleared
        // too, even though nothing replaces it.
        dm.ud.currentStage = 3;

        Assert.Null(GameCommon.InitScene());
        World.Tick(1f / 60f);

        Assert.Empty(Children(node));
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Scene/missing.prefab", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_scene_node_nothing_is_placed()
    {
        dm.ud.currentStage = 1;

        Assert.Null(GameCommon.InitScene());
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(GameCommon.SceneNodeName, StringComparison.Ordinal));
        // The scenery must not be left lying in a scene without a parent either.
        Assert.Null(GameObject.FindInScenes("fields"));
    }

    private static List<string> Children(GameObject node) => node.Transform.Children.Select(c => c.GameObject.Name).ToList();
}
