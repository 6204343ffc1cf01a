using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Routines;

namespace Mergefront.Engine.Objects;

/// <summary>
/// Behaviour attached to an object. The world calls, in this order: Awake (created), OnEnable (shown),
/// Start (before its first frame step), Update (every frame), OnDisable (hidden), OnDestroy; plus the
/// application's focus and pause changes.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> UpdateOverrides = new();
    private GameObject? gameObject;
    private bool enabled = true;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>Which of the canvas walk's kinds this is: the walk reads it instead of testing types every frame.</summary>
    internal UI.UiPart UiPart { get; private protected set; }

    public Transform Transform => GameObject.Transform;

    /// <summary>Whether the component is on an object yet (templates set some values before).</summary>
    internal bool IsAttached => gameObject != null;

    public string Name => GameObject.Name;

    public World World => GameObject.World;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            LookChanged();
            if (gameObject == null || !gameObject.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                RunAwake();
                RunEnable();
            }
            else
            {
                RunDisable();
            }
        }
    }

    /// <summary>Tells the canvas that painted this component's object that its look changed (see <see cref="UI.Canvas.PaintChanged"/>).</summary>
    internal void LookChanged() => gameObject?.Transform.PaintedBy?.PaintChanged();

    /// <summary>Sets a field that changes how the object is painted, telling its canvas when the value is new.</summary>
    private protected void SetLook<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            LookChanged();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && gameObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; private set; }

    internal bool Started { get; set; }

    internal bool EnabledCalled { get; private set; }

    internal bool WantsUpdate { get; private set; }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a waiting routine owned by this component; it stops when the component is destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The game is ending (window closed, a frame or time limit reached, the bot done).</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    internal void Attach(GameObject owner)
    {
        if (gameObject != null)
        {
            throw new InvalidOperationException("A component belongs to one object.");
        }

        gameObject = owner;
        WantsUpdate = UpdateOverrides.GetOrAdd(GetType(), static t =>
            t.GetMethod(nameof(Update), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component));
    }

    internal void RunAwake()
    {
        if (Awoken)
        {
            return;
        }

        Awoken = true;
        World.Guard(this, Awake);
    }

    internal void RunEnable()
    {
        if (EnabledCalled || IsDestroyed)
        {
            return;
        }

        EnabledCalled = true;
        World.OnComponentEnabled(this);

        // Called directly rather than through a guard delegate: objects are shown and hidden every battle frame.
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void RunDisable()
    {
        if (!EnabledCalled)
        {
            return;
        }

        EnabledCalled = false;
        World.OnComponentDisabled(this);
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        RunDisable();
        World.LayoutChanged();
        World.Routines.StopAll(this);
        if (Awoken)
        {
            World.Guard(this, OnDestroy);
        }

        IsDestroyed = true;
    }
}
