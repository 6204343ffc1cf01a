using Mergefront.Engine.Input;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Routines;
using Mergefront.Engine.Scenes;
using Mergefront.Engine.Time;

namespace Mergefront.Engine;

/// <summary>
/// Everything that runs: scenes, objects, clocks, routines, the frame systems and the game's single instances
/// (its services). One frame is one call of <see cref="Tick"/>. The current world belongs to the flow of
/// execution that made it (and to the tasks started from there), so tests running side by side each have their
/// own; a fresh world is the only reset there is.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly AsyncLocal<World?> current = new();

    // The world whose frame this thread is running: read first, since a frame asks for its managers hundreds
    // of times and a thread-static read is cheaper than the async-local one. Set only inside Tick.
    [ThreadStatic]
    private static World? ticking;

    private readonly List<Component> enabled = new();

    // The enabled components that have a frame step, in the same order: most components (renderers, colours,
    // rect transforms) have none, and the frame walks only these.
    private readonly List<Component> updating = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<IFrameSystem> systems = new();
    // Services by a number per type: the lookup is an array read, since managers are asked for every frame.
    // Writers copy the array under the lock; readers never lock.
    private readonly List<object> serviceOrder = new();
    private object?[] serviceSlots = new object?[32];
    private readonly List<(GameObject? Object, Component? Component, double At)> destroyQueue = new();
    private Component[] updateBuffer = new Component[256];
    private Component[] startBuffer = new Component[64];
    private bool systemsDirty;
    private int stamp;
    private IFrameSystem[] systemOrder = [];

    public World(Platform? platform = null)
    {
        Platform = platform ?? new Platform();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadContext();
    }

    /// <summary>The world that objects created now belong to.</summary>
    public static World Current
    {
        get => ticking ?? current.Value ?? throw new InvalidOperationException("no world: make one with World.Reset(platform) before using the engine");
        set
        {
            // Writing an async-local value allocates; the frame sets it every tick, mostly to what it already is.
            if (!ReferenceEquals(current.Value, value))
            {
                current.Value = value;
            }

            if (ticking != null)
            {
                ticking = value;
            }
        }
    }

    /// <summary>The current world, or null where none was made (tools that only read files).</summary>
    public static World? CurrentOrNull => ticking ?? current.Value;

    /// <summary>
    /// Makes a fresh world the current one and returns it (start, tests, a restart). The world it replaces is
    /// disposed with its services.
    /// </summary>
    public static World Reset(Platform? platform = null)
    {
        World? previous = current.Value;
        var made = new World(platform);
        Current = made;
        previous?.Dispose();
        return made;
    }

    /// <summary>The outside facts this world stands on; the engine's facades read them here.</summary>
    public Platform Platform { get; set; }

    /// <summary>Set once <see cref="Quit"/> has run.</summary>
    public bool IsQuitting { get; private set; }

    public bool IsDisposed { get; private set; }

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

    /// <summary>A world-wide service (the tween runner, the UI system, a game manager, ...), made on first use.</summary>
    public T Service<T>()
        where T : class, new() => Find<T>() ?? Register(new T());

    /// <summary>A world-wide service made by <paramref name="create"/> on first use (types without a public constructor).</summary>
    public T Service<T>(Func<T> create)
        where T : class => Find<T>() ?? Register(create());

    /// <summary>Puts a service in place of the one of its type (a test's fake, a replaced instance); the old one is not disposed.</summary>
    public T SetService<T>(T service)
        where T : class
    {
        RemoveService<T>();
        return Register(service);
    }

    /// <summary>Drops the service of a type; the next read makes a new one. The old one is not disposed.</summary>
    public void RemoveService<T>()
        where T : class
    {
        lock (serviceOrder)
        {
            int id = ServiceSlot<T>.Id;
            object?[] slots = serviceSlots;
            if (id < slots.Length && slots[id] is object old)
            {
                object?[] copy = (object?[])slots.Clone();
                copy[id] = null;
                Volatile.Write(ref serviceSlots, copy);
                serviceOrder.Remove(old);
            }
        }
    }

    public bool TryGetService<T>(out T? service)
        where T : class
    {
        service = Find<T>();
        return service != null;
    }

    /// <summary>
    /// The game is ending: every active component hears <see cref="Component.OnApplicationQuit"/>, then every
    /// service that takes part in quitting finishes its work (the last save reaches the disk). Runs once.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        World? previous = current.Value;
        Current = this;
        try
        {
            Broadcast(c => c.OnApplicationQuit());
            MainThread.RunPosted();
            foreach (object service in ServicesInOrder())
            {
                if (service is IQuitStep step)
                {
                    try
                    {
                        step.OnQuit();
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e);
                    }
                }
            }
        }
        finally
        {
            Current = previous ?? this;
        }
    }

    /// <summary>Disposes the world's services, newest first. Objects and scenes are simply dropped.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        object[] order = ServicesInOrder();
        for (int i = order.Length - 1; i >= 0; i--)
        {
            if (order[i] is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    /// <summary>
    /// Rises with every change that can move a UI rectangle: a rect transform's anchors, pivot, size or position, a
    /// canvas's shape, an object moved to another parent, a component added, removed or destroyed. Rectangles worked
    /// out while it stays the same still hold.
    /// </summary>
    internal int LayoutStamp { get; private set; }

    internal void LayoutChanged() => LayoutStamp++;

    /// <summary>A number larger than every one given before in this world (the order canvases were enabled in).</summary>
    public int NextStamp() => Interlocked.Increment(ref stamp);

    private T? Find<T>()
        where T : class
    {
        int id = ServiceSlot<T>.Id;
        object?[] slots = Volatile.Read(ref serviceSlots);
        return id < slots.Length ? slots[id] as T : null;
    }

    private T Register<T>(T made)
        where T : class
    {
        lock (serviceOrder)
        {
            // Two threads may both have made one: the first registered wins.
            if (Find<T>() is T raced)
            {
                return raced;
            }

            int id = ServiceSlot<T>.Id;
            object?[] copy = new object?[Math.Max(serviceSlots.Length, id + 1)];
            Array.Copy(serviceSlots, copy, serviceSlots.Length);
            copy[id] = made;
            Volatile.Write(ref serviceSlots, copy);
            serviceOrder.Add(made);
        }

        if (made is IFrameSystem system)
        {
            AddSystem(system);
        }

        return made;
    }

    private object[] ServicesInOrder()
    {
        lock (serviceOrder)
        {
            return serviceOrder.ToArray();
        }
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
        World? previous = current.Value;
        World? previousTicking = ticking;
        Current = this;
        ticking = this;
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

            // What this frame made (a page pushed by a button, a label from a hit) has its first run before it is
            // first drawn, so it never shows its template's placeholder values for a frame.
            RunStarts();
            RunSystems(FramePhase.End);
            Pointer.EndFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            ticking = previousTicking;
            Current = previous ?? this;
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
