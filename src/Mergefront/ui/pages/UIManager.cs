using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.Templates;

namespace Mergefront.UI;

/// <summary>
/// Owns the screens: for every scene a stack of open pages (bottom first) under the scene's top-level object
/// "Canvas", opened and closed with or without a 0.2 s scale animation, found by name, told when other pages
/// or scenes open and close. Also shows toasts and keeps the list of loaded scenes.
/// </summary>
public sealed partial class UIManager
{
    public const string CanvasName = "Canvas";
    public const string ToastPath = "Prefab/Stay/Toast";
    public const string NoCanvas = "that scene don't have canvas";

    /// <summary>Length of the scale-in and scale-out animations, in seconds.</summary>
    public const float scaleAnimationTime = 0.2f;

    public Dictionary<string, List<UIPage>> scenePageInfo = new(StringComparer.Ordinal);
    public List<Scene> runningScene = new();
    public Dictionary<string, List<UIPage>> pushSceneMessage = new(StringComparer.Ordinal);
    public Dictionary<string, List<UIPage>> popSceneMessage = new(StringComparer.Ordinal);
    public Dictionary<string, List<UIPage>> pushPageMessage = new(StringComparer.Ordinal);
    public Dictionary<string, List<UIPage>> popPageMessage = new(StringComparer.Ordinal);

    private World? watchedWorld;

    private UIManager()
    {
    }

    /// <summary>The current world's page manager; it watches that world's scenes from its first use.</summary>
    public static UIManager GetInstance()
    {
        World world = World.Current;
        if (world.TryGetService(out UIManager? made))
        {
            return made!;
        }

        UIManager manager = world.Service(static () => new UIManager());
        manager.WatchScenes(world);
        return manager;
    }

    /// <summary>The active scene's UI root: its first top-level object named "Canvas", or null.</summary>
    public GameObject? GetCanvas() => World.Current.Scenes.ActiveScene?.FindRoot(CanvasName);

    /// <summary>Makes sure the scene has a page list and records the active scene as running.</summary>
    public void InitScene(string sceneName)
    {
        PageList(sceneName);
        if (World.Current.Scenes.ActiveScene is Scene active)
        {
            runningScene.Add(active);
        }
    }

    /// <summary>Creates a template from the built-in resources under the canvas; it is not a page of the stack.</summary>
    public GameObject? AddCommonPage(string path)
    {
        GameObject? canvas = GetCanvas();
        if (canvas == null)
        {
            Log.Error(NoCanvas);
            return null;
        }

        return LoadTemplate(path)?.Instantiate(canvas.Transform);
    }

    private static Template? LoadTemplate(string path)
    {
        Template? template = BuiltinResources.Load<Template>(path);
        if (template == null)
        {
            Log.Error("kel can't load the template " + path);
        }

        return template;
    }

    private List<UIPage> PageList(string sceneName)
    {
        if (!scenePageInfo.TryGetValue(sceneName, out List<UIPage>? pages))
        {
            pages = new List<UIPage>();
            scenePageInfo[sceneName] = pages;
        }

        return pages;
    }

    private static string? ActiveSceneName => World.Current.Scenes.ActiveScene?.Name;
}
