using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>Small helpers the stand-in scenes build with: the game camera and coloured primitives.</summary>
internal static class SceneBuilding
{
    /// <summary>The game camera: behind the player's side, looking down over the board.</summary>
    public static readonly Vector3 CameraPosition = new(0, 20, -26);
    public static readonly Vector3 CameraTarget = new(0, 0, -2);

    public static Camera AddCamera(Vector3 position, Vector3 target, Color background)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainTag };
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        Camera camera = go.AddComponent<Camera>();
        camera.BackgroundColor = background;
        return camera;
    }

    public static MeshRenderer Add(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform? parent = null) =>
        Primitives.Create(name, shape, position, scale, color, parent);

    /// <summary>
    /// Opens the shipped bundle beside the program and loads the tables, as the boot does; null (and a log line
    /// naming the scene) when the bundle is missing.
    /// </summary>
    public static DataManager? LoadShippedContent(string scene)
    {
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(AppContext.BaseDirectory, "indata"));
        if (bundle == null)
        {
            Log.Error("kel the " + scene + " needs the indata bundle beside the program");
            return null;
        }

        ResourcesManager.GetInstance().UseBundle(bundle);
        DataManager dm = DataManager.GetInstance();
        dm.LoadingJson();
        return dm;
    }
}
