using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Scenes;

/// <summary>
/// The loaded scenes and the active one. Scenes are built by code registered under their name; objects marked
/// to survive scene loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, Action<Scene>> builders = new();
    private readonly List<Scene> loaded = new();
    private readonly World world;
    private Scene? active;
    private Scene? persistent;

    internal SceneManager(World world)
    {
        this.world = world;
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene?, Scene>? ActiveSceneChanged;

    public Scene? ActiveScene => active;

    /// <summary>The loaded scenes in load order, without the scene of persistent objects.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    /// <summary>The active scene; an empty "Default" scene is made when none is loaded.</summary>
    public Scene ActiveSceneOrDefault => active ?? LoadEmpty("Default");

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a registered scene; false (with a log line) when no scene has that name.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.TryGetValue(name, out Action<Scene>? build))
        {
            Log.Error("scene not found: " + name);
            return false;
        }

        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in loaded.ToArray())
            {
                UnloadInternal(old);
            }
        }

        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        Scene? previous = active;
        bool becomesActive = mode == LoadSceneMode.Single || active == null;
        if (becomesActive)
        {
            active = scene;
        }

        // Build inside the new scene so that objects created by the builder land in it.
        Scene? keep = active;
        active = scene;
        build(scene);
        active = keep;

        SceneLoaded?.Invoke(scene, mode);
        if (becomesActive)
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    public bool UnloadScene(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene == null)
        {
            Log.Error("scene not loaded: " + name);
            return false;
        }

        UnloadInternal(scene);
        return true;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!loaded.Contains(scene))
        {
            return false;
        }

        Scene? previous = active;
        active = scene;
        if (previous != scene)
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }

        return true;
    }

    /// <summary>Finds an active object by path from the roots of the loaded scenes (persistent ones included).</summary>
    public GameObject? Find(string path)
    {
        string[] parts = path.TrimStart('/').Split('/', 2);
        foreach (Scene scene in AllScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                if (root.Name != parts[0] || !root.ActiveInHierarchy)
                {
                    continue;
                }

                GameObject? found = parts.Length == 1 ? root : root.Find(parts[1]);
                if (found != null && found.ActiveInHierarchy)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every component of type T on active objects of the loaded scenes, in scene and hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (Scene scene in AllScenes())
        {
            foreach (GameObject root in scene.RootObjects)
            {
                foreach (T c in root.GetComponentsInChildren<T>(includeInactive))
                {
                    if (includeInactive || (c is not Component comp || comp.Enabled))
                    {
                        result.Add(c);
                    }
                }
            }
        }

        return result;
    }

    public IEnumerable<Scene> AllScenes()
    {
        foreach (Scene s in loaded)
        {
            yield return s;
        }

        if (persistent != null)
        {
            yield return persistent;
        }
    }

    internal void MoveToPersistent(GameObject root)
    {
        persistent ??= new Scene(PersistentSceneName) { IsLoaded = true };
        if (root.Scene == persistent)
        {
            return;
        }

        root.Scene?.RemoveRoot(root);
        persistent.AddRoot(root);
        root.SetSceneForRoot(persistent);
    }

    private Scene LoadEmpty(string name)
    {
        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        Scene? previous = active;
        active = scene;
        ActiveSceneChanged?.Invoke(previous, scene);
        return scene;
    }

    private void UnloadInternal(Scene scene)
    {
        foreach (GameObject root in scene.RootObjects.ToArray())
        {
            world.DestroyImmediate(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (active == scene)
        {
            active = loaded.Count > 0 ? loaded[^1] : null;
            if (active != null)
            {
                ActiveSceneChanged?.Invoke(scene, active);
            }
        }

        SceneUnloaded?.Invoke(scene);
    }
}
