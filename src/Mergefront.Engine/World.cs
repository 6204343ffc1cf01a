using Mergefront.Engine.Input;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Routines;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.Time;

namespace Mergefront.Engine;

/// <summary>
/// Everything that runs: scenes, objects, clocks, routines and the frame systems. One frame is one call of
/// <see cref="Tick"/>. There is one current world per process; tests make a fresh one for each case.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly List<Component> enabled = new();

    // The enabled components that have a frame step, in the same order: most components (renderers, colours,
    // rect transforms) have none, and the frame walks only these.
    private readonly List<Component> updating = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<IFrameSystem> systems = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly List<(GameObject? Object, Component? Component, double At)> destroyQueue = new();
    private Component[] updateBuffer = new Component[256];
    private Component[] startBuffer = new Component[64];
    private bool systemsDirty;
    private IFrameSystem[] systemOrder = [];

    public World()
    {
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadContext();
    }

    /// <summary>The world that objects created now belong to; made on first use.</summary>
    public static World Current
    {
        get => current ??= new World();
        set => current = value;
    }

    /// <summary>Replaces the current world with a fresh one and returns it (for tests and restarts).</summary>
    public static World Reset()
    {
        current = new World();
        return current;
    }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public MainThreadContext MainThread { get; }

    public Screen Screen { get; } = new();

    public PointerState Pointer { get; } = new();

    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>The number of components that are enabled on active objects.</summary>
    public int EnabledComponentCount => enabled.Count;

    /// <summary>A world-wide service (the tween runner, the UI system, ...), made on first use.</summary>
    public T Service<T>()
        where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out object? found))
        {
            return (T)found;
        }

        var made = new T();
        services[typeof(T)] = made;
        if (made is IFrameSystem system)
        {
            AddSystem(system);
        }

        return made;
    }

    public bool TryGetService<T>(out T? service)
        where T : class
    {
        bool ok = services.TryGetValue(typeof(T), out object? found);
        service = found as T;
        return ok;
    }

    /// <summary>Adds a system that runs every frame in its phase, after the systems added before it.</summary>
    public void AddSystem(IFrameSystem system)
    {
        systems.Add(system);
        systemsDirty = true;
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> real seconds (clamped; the game clock follows).</summary>
    public void Tick(float seconds)
    {
        World? previous = current;
        current = this;
        SynchronizationContext? previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Time.Advance(seconds);
            MainThread.RunPosted();
            RunSystems(FramePhase.Input);
            RunStarts();
            RunUpdates();
            Routines.Tick();
            RunSystems(FramePhase.Late);
            ProcessDestroyQueue();
            RunSystems(FramePhase.End);
            Pointer.EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            current = previous ?? this;
        }
    }

    /// <summary>Tells every active component that the application gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        Broadcast(c => c.OnApplicationFocus(hasFocus));
    }

    /// <summary>Tells every active component that the application was paused (sent to background) or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
    }

    internal void Destroy(GameObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            if (target.DestroyPending)
            {
                return;
            }

            target.DestroyPending = true;
        }

        destroyQueue.Add((target, null, Time.Time + Math.Max(0f, delaySeconds)));
    }

    internal void Destroy(Component target) => destroyQueue.Add((null, target, Time.Time));

    /// <summary>Destroys at once (scene unloads); game code uses <see cref="GameObject.Destroy(GameObject?, float)"/>.</summary>
    internal void DestroyImmediate(GameObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (target.Transform.Parent == null)
        {
            target.Scene?.RemoveRoot(target);
        }
        else
        {
            bool wasActive = target.ActiveInHierarchy;
            target.Transform.DetachForDestroy();
            _ = wasActive;
        }

        DestroyTree(target);
    }

    internal void OnComponentEnabled(Component c)
    {
        enabled.Add(c);
        if (c.WantsUpdate)
        {
            updating.Add(c);
        }

        if (!c.Started)
        {
            pendingStart.Add(c);
        }
    }

    internal void OnComponentDisabled(Component c)
    {
        // Searched from the end: what is hidden again soon (labels, bullets) was shown last.
        int at = enabled.LastIndexOf(c);
        if (at >= 0)
        {
            enabled.RemoveAt(at);
        }

        if (c.WantsUpdate)
        {
            at = updating.LastIndexOf(c);
            if (at >= 0)
            {
                updating.RemoveAt(at);
            }
        }
    }

    /// <summary>Runs a lifecycle call; an exception is logged and the frame goes on.</summary>
    internal void Guard(Component owner, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _ = owner;
        }
    }

    private void DestroyTree(GameObject target)
    {
        // Children go first so a parent's OnDestroy still sees a consistent object.
        for (int i = target.Transform.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(target.Transform.GetChild(i).GameObject);
        }

        foreach (Component c in target.Components.ToArray())
        {
            c.RunDestroy();
        }

        target.MarkDestroyed();
    }

    private void RunSystems(FramePhase phase)
    {
        if (systemsDirty)
        {
            systemOrder = systems.ToArray();
            systemsDirty = false;
        }

        foreach (IFrameSystem system in systemOrder)
        {
            if (system.Phase != phase)
            {
                continue;
            }

            try
            {
                system.Tick(this);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void RunStarts()
    {
        // Start may enable more components; they start in this same pass, before any frame step.
        while (pendingStart.Count > 0)
        {
            int count = pendingStart.Count;
            if (startBuffer.Length < count)
            {
                startBuffer = new Component[count * 2];
            }

            pendingStart.CopyTo(startBuffer);
            pendingStart.Clear();
            for (int i = 0; i < count; i++)
            {
                Component c = startBuffer[i];
                startBuffer[i] = null!;
                if (c.Started || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private void RunUpdates()
    {
        int count = updating.Count;
        if (updateBuffer.Length < count)
        {
            updateBuffer = new Component[count * 2];
        }

        updating.CopyTo(updateBuffer);
        for (int i = 0; i < count; i++)
        {
            Component c = updateBuffer[i];
            updateBuffer[i] = null!;
            if (!c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }

        double now = Time.Time;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, comp, at) = destroyQueue[i];
            if (at > now)
            {
                continue;
            }

            destroyQueue.RemoveAt(i);
            i--;
            if (obj != null)
            {
                DestroyImmediate(obj);
            }
            else if (comp != null && !comp.IsDestroyed)
            {
                comp.RunDestroy();
                comp.GameObject.RemoveComponent(comp);
            }
        }
    }

    private void Broadcast(Action<Component> call)
    {
        foreach (Component c in enabled.ToArray())
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
