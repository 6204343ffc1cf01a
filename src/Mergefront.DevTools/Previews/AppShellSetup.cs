using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// Puts what the game's own boot scene would bring into a loaded preview scene: the page canvas and the app shell
/// (heartbeat, sounds, play time, network watch), and registers the scene with the page manager.
/// </summary>
public static class AppShellSetup
{
    public static void Install(World world)
    {
        string scene = world.Scenes.ActiveSceneOrDefault.Name;
        if (world.Scenes.ActiveSceneOrDefault.FindRoot(UIManager.CanvasName) == null)
        {
            Canvas canvas = new GameObject(UIManager.CanvasName).AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            canvas.ReferenceResolution = Canvas.DefaultReferenceResolution;
        }

        if (AlwaysAdHere.GetInstance() is not { } shell || shell.IsDestroyed)
        {
            AlwaysAdHere.Create();
        }

        UIManager.GetInstance().InitScene(scene);
    }
}
