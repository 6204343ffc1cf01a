using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;

namespace Mergefront.Engine.Rendering;

/// <summary>A perspective camera; the main one (tag "MainCamera", else the first enabled) draws the 3D view.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    private float fieldOfView = 60f;
    private float designAspect;
    private float near = 0.3f;
    private float far = 1000f;
    private Vector3 shakeOffset;

    // The view as last worked out, for the transform's world version and the window's shape it was made for:
    // every label over a unit and the pointer ask for it, several times a frame.
    private CameraView view;
    private Vector3 viewRight;
    private int viewStamp;
    private int viewVersion = -1;
    private float viewAspect = float.NaN;
    private bool viewStale = true;

    /// <summary>The vertical field of view in degrees, as seen in a window of <see cref="DesignAspect"/> or wider.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => Set(ref fieldOfView, value);
    }

    /// <summary>
    /// The width / height ratio the scene is framed for, or 0 to keep the vertical field of view at every shape.
    /// In a window narrower than this the view opens up vertically instead, so what was seen from side to side
    /// at this ratio stays in view (a tall phone-like window keeps the whole board and gains sky and ground).
    /// </summary>
    public float DesignAspect
    {
        get => designAspect;
        set => Set(ref designAspect, value);
    }

    public float Near
    {
        get => near;
        set => Set(ref near, value);
    }

    public float Far
    {
        get => far;
        set => Set(ref far, value);
    }

    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Shifts the view for a moment (the desktop's stand-in for vibration); the owner decays it.</summary>
    public Vector3 ShakeOffset
    {
        get => shakeOffset;
        set
        {
            shakeOffset = value;
            viewStale = true;
        }
    }

    public CameraView View
    {
        get
        {
            Transform t = Transform;
            _ = t.WorldMatrix; // brought up to date, so its version says whether it moved since
            float aspect = World.Screen.Aspect;
            if (viewStale || t.WorldVersion != viewVersion || aspect != viewAspect)
            {
                Vector3 position = t.Position + shakeOffset;
                view = new CameraView(position, position + t.Forward, t.Up, FieldOfViewFor(aspect), near, far);
                viewRight = t.Right;
                viewStamp++;
                viewVersion = t.WorldVersion;
                viewAspect = aspect;
                viewStale = false;
            }

            return view;
        }
    }

    /// <summary>Rises whenever <see cref="View"/> changes (brought up to date first): what is worked out from the view can be kept with it.</summary>
    internal int ViewStamp
    {
        get
        {
            _ = View;
            return viewStamp;
        }
    }

    /// <summary>The camera's right axis in the world, as of <see cref="View"/>.</summary>
    internal Vector3 ViewRight
    {
        get
        {
            _ = View;
            return viewRight;
        }
    }

    /// <summary>The vertical field of view used in a window of this width / height ratio.</summary>
    public float FieldOfViewFor(float aspect) => CameraMath.FieldOfViewKeepingWidth(FieldOfView, DesignAspect, aspect);

    private void Set(ref float field, float value)
    {
        field = value;
        viewStale = true;
    }

    public static Camera? Main(World world)
    {
        List<Camera> cameras = world.Service<CameraList>().Items;
        Camera? first = null;
        foreach (Camera c in cameras)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c.GameObject.Tag == MainTag)
            {
                return c;
            }

            first ??= c;
        }

        return first;
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // Every label over a unit asks this twice a frame: the view-projection is kept while the view and the
        // window stay as they are.
        CameraView current = View;
        float width = World.Screen.Width;
        float height = World.Screen.Height;
        if (viewStamp != keptStamp || width != keptWidth || height != keptHeight)
        {
            keptStamp = viewStamp;
            keptWidth = width;
            keptHeight = height;
            keptViewProjection = CameraMath.ViewProjection(current, width / height);
        }

        return CameraMath.WorldToScreen(keptViewProjection, world, width, height);
    }

    private int keptStamp = -1;
    private float keptWidth = -1f;
    private float keptHeight = -1f;
    private Matrix4x4 keptViewProjection;

    public Ray ScreenPointToRay(Vector2 screen) => CameraMath.ScreenPointToRay(View, screen, World.Screen.Width, World.Screen.Height);

    protected internal override void OnEnable() => World.Service<CameraList>().Items.Add(this);

    protected internal override void OnDisable() => World.Service<CameraList>().Items.Remove(this);

    /// <summary>The enabled cameras of a world.</summary>
    public sealed class CameraList
    {
        public List<Camera> Items { get; } = new();
    }
}
