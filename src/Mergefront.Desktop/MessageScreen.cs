using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Desktop;

/// <summary>
/// A window that only says why the game cannot start (a second copy on the same data folder), for a player who
/// started it from a desktop icon and sees no console. It closes itself after a while, or when closed.
/// </summary>
public static class MessageScreen
{
    public const string SceneName = "Message";

    /// <summary>Long enough to read the message twice.</summary>
    public const double ShowSeconds = 20;

    public static void Show(World world, IFrontend window, DesktopOptions options, string title, string message)
    {
        world.Scenes.Register(SceneName, _ => Build(title, message));
        world.Scenes.LoadScene(SceneName);
        new GameLoop(world, window)
        {
            MaxFrames = options.Frames,
            QuitAfterSeconds = options.QuitAfterSeconds ?? ShowSeconds,
            ScreenshotPath = options.ScreenshotPath,
        }.Run();
    }

    private static void Build(string title, string message)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>();
        Image back = Node("back", root, Vector2.Zero, Canvas.DefaultReferenceResolution).GameObject.AddComponent<Image>();
        back.Color = new Color(0.16f, 0.2f, 0.36f);
        back.RaycastTarget = false;
        Label("title", root, new Vector2(0, 420), new Vector2(960, 200), title, 72f);
        Label("message", root, new Vector2(0, -80), new Vector2(960, 800), message, 44f);
    }

    private static void Label(string name, GameObject parent, Vector2 at, Vector2 size, string value, float fontSize)
    {
        Text text = Node(name, parent, at, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.MaxSize = fontSize;
        text.MinSize = fontSize / 3f;
        text.BestFit = true;
        text.Color = Color.White;
    }

    private static RectTransform Node(string name, GameObject parent, Vector2 at, Vector2 size)
    {
        RectTransform rt = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = at;
        return rt;
    }
}
