using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.UI;

namespace Mergefront.Data;

public static partial class GameCommon
{
    /// <summary>The scene object the battle scenery hangs under.</summary>
    public const string SceneNodeName = "SceneNode";

    /// <summary>
    /// Replaces the battle scenery with the current stage's: every child of "SceneNode" goes (at the end of
    /// the frame) and a new copy of the stage's scenery template is placed under it. Returns the new scenery,
    /// or none (with a log line) when there is no "SceneNode", no such stage or no such template; the old
    /// scenery is removed all the same once the node is found, so a broken stage never shows a stale field.
    /// </summary>
    public static GameObject? InitScene()
    {
        GameObject? node = GameObject.FindInScenes(SceneNodeName);
        if (node == null)
        {
            Log.Error("kel InitScene: no " + SceneNodeName + " in the scene");
            return null;
        }

        foreach (Transform child in node.Transform.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }

        DataManager dm = DataManager.GetInstance();
        StageData? stage = dm.GetStageByID(dm.ud.currentStage);
        if (stage == null)
        {
            Log.Error("kel InitScene: no stage " + dm.ud.currentStage);
            return null;
        }

        Template? scenery = ResourcesManager.GetInstance().GetResources<Template>(stage.scene);
        if (scenery == null)
        {
            Log.Error("kel InitScene: cannot load the scenery " + stage.scene + " of stage " + stage.ID);
            return null;
        }

        return scenery.Instantiate(node.Transform);
    }
}
