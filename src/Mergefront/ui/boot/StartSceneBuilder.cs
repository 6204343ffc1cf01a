using Mergefront.Board;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.Templates;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>
/// Builds "StartScene", the game's one scene: the board (camera, cells, scenery node), the page canvas with the loading screen, the app
/// shell, the configuration (which starts the outside services) and the boot page that runs the loading.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "StartScene";
    public const string LoadingTemplate = "Prefab/Loading";
    public const string ConfigObjectName = "GameConfig";

    public static void Register(World world) => world.Scenes.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        // The board's camera, cells, scenery node and the page canvas, as the play screen expects them.
        BoardScene.Build();
        Canvas canvas = scene.FindRoot(UIManager.CanvasName)?.GetComponent<Canvas>() ?? new GameObject(UIManager.CanvasName).AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution;

        if (AlwaysAdHere.GetInstance() is not { } shell || shell.IsDestroyed)
        {
            AlwaysAdHere.Create();
        }

        // Built inactive so the scene's values are in place before the configuration's creation step runs.
        var config = new GameObject(ConfigObjectName);
        config.SetActive(false);
        config.AddComponent<GameConfig>().startServices = true;
        config.SetActive(true);

        // Marks the banner's strip in development builds; it removes itself in any other.
        BuiltinResources.Load<Template>(FakeBanner.TemplatePath)?.Instantiate(null);

        GameObject? loading = BuiltinResources.Load<Template>(LoadingTemplate)?.Instantiate(canvas.Transform);
        if (loading == null)
        {
            Log.Error("kel can't load the template " + LoadingTemplate + ": the loading screen stays blank");
        }

        var boot = new GameObject(StartScene.PageName);
        boot.SetActive(false);
        StartScene page = boot.AddComponent<StartScene>();
        page.loadingNode = loading;
        page.progress = loading?.Find("bar/fill")?.GetComponent<Image>();
        page.loadingPercent = loading?.Find("percent")?.GetComponent<Text>();
        page.errorNode = loading?.Find("error");
        page.loadingError = loading?.Find("error/text")?.GetComponent<Text>();
        boot.SetActive(true);
    }
}
