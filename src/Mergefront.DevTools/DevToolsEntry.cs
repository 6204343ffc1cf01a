using Mergefront.DevTools.CheatPanel;
using Mergefront.DevTools.DebugOptions;
using Mergefront.DevTools.Demos;
using Mergefront.DevTools.LogConsole;
using Mergefront.DevTools.Previews;
using Mergefront.DevTools.SdkPanel;
using Mergefront.Engine;
using Mergefront.Engine.Hosting;

namespace Mergefront.DevTools;

/// <summary>
/// The one door of the dev tools: the desktop loads this assembly by name in a development build only, creates
/// this class by its name and talks to it through <see cref="IDevTools"/>.
/// A new dev tool is a class implementing <see cref="IDevTool"/> in a folder of its own here, plus one line in
/// <see cref="Tools"/>; a new preview scene is a file under Previews/ and one line in <see cref="SceneNames"/>.
/// </summary>
public sealed class DevToolsEntry : IDevTools
{
    /// <summary>The tools every development run gets, in the order they are installed.</summary>
    private static readonly IDevTool[] Tools = [new LogConsoleTool(), new SdkPanelTool(), new CheatPanelTool(), new DebugOptionsTool()];

    public IReadOnlyList<string> Scenes { get; } = SceneNames.All.Select(s => s.Option).ToArray();

    public IReadOnlyList<string> Demos { get; } = [PagesDemo.DemoName];

    public void RegisterScenes(World world) => SceneNames.RegisterAll(world);

    public IReadOnlyList<string> Install(World world)
    {
        foreach (IDevTool tool in Tools)
        {
            tool.Install(world);
        }

        return Tools.Select(t => t.Name).ToArray();
    }

    public void ShowPreview(World world, string? scene, string? demo)
    {
        world.Scenes.LoadScene(SceneNames.SceneFor(scene ?? SceneNames.Board));
        AppShellSetup.Install(world);
        if (demo == PagesDemo.DemoName)
        {
            PagesDemo.Begin(world);
        }
    }
}
