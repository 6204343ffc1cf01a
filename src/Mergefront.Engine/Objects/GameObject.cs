using Mergefront.Engine.Scenes;

namespace Mergefront.Engine.Objects;

/// <summary>A named object in a scene: a transform, an active flag, a layer and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    // The UI asks every object it lays out for its rect transform (and its parent's) several times a frame.
    private UI.RectTransform? rectTransform;
    private bool rectTransformKnown;

    /// <summary>Creates an object as the last root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, null)
    {
    }

    /// <summary>Creates an object as the last child of <paramref name="parent"/> (or a root when null).</summary>
    public GameObject(string name, Transform? parent)
    {
        World = World.Current;
        Name = name;
        Transform = new Transform(this);
        if (parent == null)
        {
            Scene = World.Scenes.ActiveSceneOrDefault;
            Scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            Transform.SetParent(parent);
        }
    }

    public World World { get; }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics layer (0..31); raycasts filter by a mask of these.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Scene? Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyPending { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components as the list they are kept in, for the frame's walks (no interface calls).</summary>
    internal List<Component> ComponentList => components;

    /// <summary>The same as <c>GetComponent&lt;RectTransform&gt;()</c>, remembered until a component is added or removed.</summary>
    internal UI.RectTransform? RectTransformOrNull
    {
        get
        {
            if (!rectTransformKnown || (rectTransform != null && rectTransform.IsDestroyed))
            {
                rectTransform = GetComponent<UI.RectTransform>();
                rectTransformKnown = true;
            }

            return rectTransform;
        }
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                yield return match;
            }
        }
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;

        // Shown or hidden, it changes what the canvas that painted it (or its parent) paints.
        Transform.PaintedBy?.PaintChanged();
        Transform.Parent?.PaintedBy?.PaintChanged();
        RefreshActiveInHierarchy();
    }

    /// <summary>Finds a descendant by path ("actorNode/self/grid3").</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Finds an object by path from the roots of the loaded scenes, active objects only.</summary>
    public static GameObject? FindInScenes(string path) => World.Current.Scenes.Find(path);

    /// <summary>Destroys the object (with its children) at the end of the current frame.</summary>
    public static void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        target.World.Destroy(target, delaySeconds);
    }

    /// <summary>Removes one component at the end of the current frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        target.GameObject.World.Destroy(target);
    }

    /// <summary>Keeps the object (a root) alive when scenes are loaded or unloaded.</summary>
    public static void DontDestroyOnLoad(GameObject target)
    {
        GameObject root = target.Transform.Parent == null ? target : RootOf(target);
        root.World.Scenes.MoveToPersistent(root);
    }

    public override string ToString() => Name;

    internal static GameObject RootOf(GameObject target)
    {
        Transform t = target.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }

        return t.GameObject;
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        rectTransformKnown = false;
        World.LayoutChanged();
        if (ActiveInHierarchy)
        {
            component.RunAwake();
            if (component.Enabled)
            {
                component.RunEnable();
            }
        }

        return component;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        rectTransformKnown = false;
        World.LayoutChanged();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        // By index: a foreach over the read-only list would box its enumerator for every object moved.
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Recomputes the active state of this object and its descendants. The whole subtree takes its new state
    /// first, then components hear of it, parents before children, so an Awake already sees its children active.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        // Objects are shown and hidden every battle frame (labels, bullets): the lists are reused. A component's
        // call may show or hide objects again, so each refresh takes a list of its own.
        List<GameObject> changed = ActiveChangeLists.Count > 0 ? ActiveChangeLists.Pop() : new List<GameObject>();
        CollectActiveChanges(changed);
        for (int i = 0; i < changed.Count; i++)
        {
            changed[i].NotifyActiveChanged();
        }

        changed.Clear();
        ActiveChangeLists.Push(changed);
    }

    private void CollectActiveChanges(List<GameObject> changed)
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        bool now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        changed.Add(this);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectActiveChanges(changed);
        }
    }

    private void NotifyActiveChanged()
    {
        // A component call may have flipped the state again; only the state it ends in is announced.
        bool now = ActiveInHierarchy;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled)
            {
                continue;
            }

            if (now)
            {
                c.RunAwake();
                c.RunEnable();
            }
            else
            {
                c.RunDisable();
            }
        }

        if (now)
        {
            // Disabled components still wake with their object, as on creation.
            for (int i = 0; i < components.Count; i++)
            {
                components[i].RunAwake();
            }
        }
    }

    // Scratch lists reused while activation changes walk a tree; one set per thread.
    [ThreadStatic]
    private static Stack<List<GameObject>>? activeChangeLists;

    private static Stack<List<GameObject>> ActiveChangeLists => activeChangeLists ??= new Stack<List<GameObject>>();

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    internal void SetSceneForRoot(Scene scene) => SetSceneRecursive(scene);

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (T c in GetComponents<T>())
        {
            result.Add(c);
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(result, includeInactive);
        }
    }
}
