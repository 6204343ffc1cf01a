/*
 * Keeps a scene's root objects in the order that name lookups and SceneManager's searches follow.
 * SceneManager creates the scene, sets IsLoaded and destroys the roots on unload. The list methods
 * change only this list, so MoveToPersistent updates the object separately.
 */
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Scenes;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject? FindRoot(string name)
    {
        foreach (GameObject root in roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                return root;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go))
        {
            roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (roots.Remove(go))
        {
            // The index counts after removal: with three roots, moving one to 5 clamps to 2, the
            // end.
            roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        }
    }
}
