using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Scenes;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>Adds scene <paramref name="name"/> beside the loaded ones; it loads at the start of the next frame.</summary>
    public void PushScene(string name)
    {
        PageList(name);
        World world = World.Current;
        world.MainThread.Post(_ => world.Scenes.LoadScene(name, LoadSceneMode.Additive), null);
    }

    /// <summary>Closes the active scene: its pages and the scene are announced as gone, the last running scene becomes active.</summary>
    public void PopScene()
    {
        World world = World.Current;
        Scene? scene = world.Scenes.ActiveScene;
        if (scene == null || !scene.IsLoaded)
        {
            return;
        }

        if (scenePageInfo.TryGetValue(scene.Name, out List<UIPage>? pages))
        {
            foreach (UIPage page in pages.ToArray())
            {
                Deliver(popPageMessage, page.GetPageName(), UIMessageType.PopPage);
            }
        }

        scenePageInfo.Remove(scene.Name);
        Deliver(popSceneMessage, scene.Name, UIMessageType.PopScene);
        runningScene.Remove(scene);
        if (runningScene.Count > 0)
        {
            world.Scenes.SetActiveScene(runningScene[^1]);
        }

        // The scene's pages go with it, not one by one.
        world.MainThread.Post(_ => world.Scenes.UnloadScene(scene.Name), null);
    }

    /// <summary>Loads scene <paramref name="name"/> in place of every loaded scene, after announcing all their pages as gone.</summary>
    public void ReplaceScene(string name)
    {
        foreach (string scene in scenePageInfo.Keys.ToArray())
        {
            foreach (UIPage page in scenePageInfo[scene].ToArray())
            {
                Deliver(popPageMessage, page.GetPageName(), UIMessageType.PopPage);
            }

            Deliver(popSceneMessage, scene, UIMessageType.PopScene);
            scenePageInfo.Remove(scene);
        }

        runningScene.Clear();
        PageList(name);
        World world = World.Current;
        world.MainThread.Post(_ => world.Scenes.LoadScene(name, LoadSceneMode.Single), null);
    }

    /// <summary>Follows the scene notifications of the world in use (a fresh world replaces the old one's).</summary>
    private void WatchScenes(World? world)
    {
        if (ReferenceEquals(watchedWorld, world))
        {
            return;
        }

        if (watchedWorld != null)
        {
            watchedWorld.Scenes.SceneLoaded -= OnSceneLoaded;
            watchedWorld.Scenes.SceneUnloaded -= OnSceneUnloaded;
            watchedWorld.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        }

        watchedWorld = world;
        if (world != null)
        {
            world.Scenes.SceneLoaded += OnSceneLoaded;
            world.Scenes.SceneUnloaded += OnSceneUnloaded;
            world.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Log.Info("UIManager " + scene.Name + " loaded mode is " + mode);
        watchedWorld?.Scenes.SetActiveScene(scene);
        runningScene.Add(scene);
        Deliver(pushSceneMessage, scene.Name, UIMessageType.PushScene);
    }

    private void OnSceneUnloaded(Scene scene) => Log.Info("UIManager " + scene.Name + " unloaded");

    private void OnActiveSceneChanged(Scene? previous, Scene next) =>
        Log.Info("Scenes: " + (previous?.Name ?? "Replaced") + ", " + next.Name);
}
