using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// The root of a UI tree. An overlay canvas lays its children out on a 1080 x 1920 (portrait) reference area
/// that is scaled to fit the window whole and centred, with bars where the window's shape differs. A
/// world-space canvas draws at the screen point where the main camera sees its object. Later canvases and
/// higher sort orders paint over earlier ones and get the pointer first.
/// </summary>
public sealed class Canvas : Component, IRenderSource
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private CanvasRenderMode renderMode;
    private int sortOrder;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            keptPlace = default;
            LayoutChangedIfAttached();
            Resort();
        }
    }

    /// <summary>Among overlay canvases, higher paints later (on top).</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            Resort();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            LayoutChangedIfAttached();
        }
    }

    private Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>Which part of the window an overlay canvas fits into (see <see cref="Screen.ReservedBottom"/>).</summary>
    public CanvasArea Area { get; set; } = CanvasArea.AboveReservedBottom;

    private RectF screenRect;
    private float scale = 1f;

    /// <summary>The reference area on screen, in pixels (overlay canvases), as laid out in this frame.</summary>
    public RectF ScreenRect
    {
        get
        {
            EnsureLaidOut();
            return screenRect;
        }

        private set => screenRect = value;
    }

    /// <summary>
    /// The height in canvas units of the part of the window the canvas fits into: the reference height, or more
    /// when the window is taller than the reference shape (what children that keep to the window's edges span).
    /// </summary>
    public float WindowHeight
    {
        get
        {
            EnsureLaidOut();
            return windowHeight;
        }
    }

    private float windowHeight = DefaultReferenceResolution.Y;

    /// <summary>The window height of the last layout, read by rect transforms without laying out again.</summary>
    internal float LaidOutWindowHeight => windowHeight;

    /// <summary>Screen pixels per canvas unit, as laid out in this frame.</summary>
    public float Scale
    {
        get
        {
            EnsureLaidOut();
            return scale;
        }

        private set => scale = value;
    }

    /// <summary>False while the canvas is behind the camera or has no camera to be seen through (world space).</summary>
    public bool IsVisible { get; private set; }

    public int RenderOrder => renderMode == CanvasRenderMode.WorldSpace ? 100 : 200 + sortOrder;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Raycast-target graphics in paint order after the last layout (the pointer tries them last first).</summary>
    internal List<Graphic> Targets { get; } = new();

    /// <summary>Rises whenever a layout leaves the raycast targets other than the one before (added, gone, moved, resized).</summary>
    internal int TargetsVersion { get; private set; }

    private readonly List<TargetPlace> placed = new();

    /// <summary>Compares the targets a layout just recorded with the last ones: the pointer picks again only after a change.</summary>
    internal void EndTargets()
    {
        bool same = placed.Count == Targets.Count;
        for (int i = 0; same && i < Targets.Count; i++)
        {
            same = placed[i] == Targets[i].Placement();
        }

        if (same)
        {
            return;
        }

        placed.Clear();
        foreach (Graphic g in Targets)
        {
            placed.Add(g.Placement());
        }

        TargetsVersion++;
    }

    /// <summary>The last walk's draws and what they were made from (root canvases).</summary>
    internal KeptPaint Kept { get; } = new();

    /// <summary>
    /// Something painted under this canvas changed (a colour, a text, a fill, a node shown or moved): the next paint
    /// walks the tree again instead of serving the kept draws. Every object a walk visits knows its canvas for this.
    /// </summary>
    internal void PaintChanged() => Kept.LookChanged();

    /// <summary>The frame whose paint last laid this canvas out (what the player sees), or -1.</summary>
    internal long PaintedFrame { get; set; } = -1;

    /// <summary>The frame of the last layout, painted or not, or -1.</summary>
    internal long LaidOutFrame { get; set; } = -1;

    /// <summary>
    /// Lays the canvas out when its places are read in a frame that has not laid it out yet. Nothing lays canvases
    /// out when there is neither a window to paint nor a pointer to meet them (a headless run), so a reader
    /// (a test's tap, a hint that follows a cell) gets them made on demand.
    /// </summary>
    internal void EnsureLaidOut()
    {
        if (LaidOutFrame == World.Time.FrameCount || !IsActiveAndEnabled || World.Service<CanvasPainter>().Pass != 0)
        {
            return;
        }

        if (IsRoot)
        {
            Layout();
        }
        else
        {
            Transform.Parent?.GameObject.GetComponentInParent<Canvas>()?.EnsureLaidOut();
        }
    }

    /// <summary>Orders canvases of equal render order: the one enabled later is on top.</summary>
    internal int EnableStamp { get; private set; }

    /// <summary>Nested canvases draw as part of the canvas above them.</summary>
    internal bool IsRoot
    {
        get
        {
            // Only a move to another parent or a canvas added or removed above can change it: both raise the stamp.
            int stamp = World.LayoutStamp;
            if (!rootKnown || rootStamp != stamp)
            {
                isRoot = Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;
                rootStamp = stamp;
                rootKnown = true;
            }

            return isRoot;
        }
    }

    private bool isRoot;
    private bool rootKnown;
    private int rootStamp;

    /// <summary>Works out where the reference area lands in a window of the given size.</summary>
    public static (RectF Rect, float Scale) Fit(Vector2 reference, float screenWidth, float screenHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return (new RectF(0, 0, Math.Max(0, screenWidth), Math.Max(0, screenHeight)), 1f);
        }

        float scale = Math.Min(screenWidth / reference.X, screenHeight / reference.Y);
        float w = reference.X * scale;
        float h = reference.Y * scale;
        return (new RectF((screenWidth - w) / 2f, (screenHeight - h) / 2f, w, h), scale);
    }

    /// <summary>Fits the reference area into the part of the window this canvas's <see cref="Area"/> names.</summary>
    internal (RectF Rect, float Scale) FitArea(Screen screen)
    {
        float reserved = Math.Clamp(screen.ReservedBottom, 0f, screen.Height);
        switch (Area)
        {
            case CanvasArea.WholeScreen:
                return Fit(ReferenceResolution, screen.Width, screen.Height);
            case CanvasArea.ReservedBottom:
                (RectF strip, float stripScale) = Fit(ReferenceResolution, screen.Width, reserved);
                return (new RectF(strip.X, strip.Y + screen.Height - reserved, strip.Width, strip.Height), stripScale);
            default:
                return Fit(ReferenceResolution, screen.Width, screen.Height - reserved);
        }
    }

    private float AreaHeight(Screen screen)
    {
        float reserved = Math.Clamp(screen.ReservedBottom, 0f, screen.Height);
        return Area switch
        {
            CanvasArea.WholeScreen => screen.Height,
            CanvasArea.ReservedBottom => reserved,
            _ => screen.Height - reserved,
        };
    }

    /// <summary>Converts a screen pixel to this canvas's units (origin at the canvas centre, y up); overlay canvases only.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Vector2 center = ScreenRect.Center;
        float s = Scale;
        return new Vector2((screen.X - center.X) / s, (center.Y - screen.Y) / s);
    }

    public void Collect(RenderList list, World world)
    {
        if (IsRoot)
        {
            world.Service<CanvasPainter>().Paint(this, list.Ui);
        }
    }

    /// <summary>Recomputes positions and hit areas without painting (the pointer's pass).</summary>
    internal void Layout() => World.Service<CanvasPainter>().Paint(this, null);

    /// <summary>
    /// Lays the canvas out for the pointer unless the last frame's paint did: then the pointer meets what is on
    /// screen, and the tree is not walked twice a frame.
    /// </summary>
    internal void LayoutForPointer()
    {
        if (PaintedFrame < 0 || PaintedFrame < World.Time.FrameCount - 1)
        {
            Layout();
        }
    }

    /// <summary>The matrix from canvas units (y up) to screen pixels (y down), or false when not visible.</summary>
    internal bool BeginLayout(out Matrix3x2 toScreen)
    {
        toScreen = Matrix3x2.Identity;
        Screen screen = World.Screen;
        if (renderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            (RectF rect, float scale) = FitArea(screen);
            ScreenRect = rect;
            Scale = scale;
            float height = scale > 0f ? Math.Max(ReferenceResolution.Y, AreaHeight(screen) / scale) : ReferenceResolution.Y;
            if (height != windowHeight)
            {
                windowHeight = height;
                World.LayoutChanged(); // the children keeping to the window's edges span it
            }

            RectTransform rt = RectTransform;
            if (rt.SizeDelta != ReferenceResolution || rt.AnchorMin != rt.AnchorMax)
            {
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.SizeDelta = ReferenceResolution;
            }

            // The canvas's own pivot is its centre; the rect transform's pivot shifts the origin inside it.
            Vector2 origin = new Vector2(rect.X, rect.Y + rect.Height) + new Vector2(rt.Pivot.X * rect.Width, -rt.Pivot.Y * rect.Height);
            toScreen = Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(origin);
            IsVisible = true;
            return true;
        }

        Camera? camera = Camera.Main(World);
        IsVisible = false;
        if (camera == null)
        {
            return false;
        }

        // Where the camera sees the canvas is kept while neither moves nor the window changes (a standing unit's label).
        Transform t = Transform;
        ref readonly Matrix4x4 world = ref t.WorldMatrix;
        var place = new WorldPlace(camera, camera.ViewStamp, t.WorldVersion, screen.Width, screen.Height);
        if (place != keptPlace)
        {
            keptPlace = place;
            keptPlaceVisible = Project(camera, world, out keptToScreen);
        }

        toScreen = keptToScreen;
        IsVisible = keptPlaceVisible;
        return keptPlaceVisible;
    }

    private WorldPlace keptPlace;
    private bool keptPlaceVisible;
    private Matrix3x2 keptToScreen = Matrix3x2.Identity;

    /// <summary>What a world-space canvas's place on screen is worked out from.</summary>
    private readonly record struct WorldPlace(Camera? Camera, int ViewStamp, int WorldVersion, int ScreenWidth, int ScreenHeight);

    private bool Project(Camera camera, in Matrix4x4 world, out Matrix3x2 toScreen)
    {
        toScreen = Matrix3x2.Identity;
        Vector3 at = camera.WorldToScreenPoint(world.Translation);
        Vector3 right = camera.WorldToScreenPoint(world.Translation + camera.ViewRight);
        if (at.Z <= 0f || right.Z <= 0f || float.IsNaN(at.X))
        {
            return false;
        }

        // Drawn facing the viewer at the size the camera sees it at that depth, so labels stay readable from
        // any angle; the canvas object's scale says how many world units one canvas unit is.
        float unitsPerCanvasUnit = Vector3.TransformNormal(Vector3.UnitX, world).Length();
        float pixels = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(right.X, right.Y)) * unitsPerCanvasUnit;
        Scale = pixels;
        ScreenRect = new RectF(at.X, at.Y, 0, 0);
        toScreen = Matrix3x2.CreateScale(pixels, -pixels) * Matrix3x2.CreateTranslation(at.X, at.Y);
        return true;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        EnableStamp = World.NextStamp();
        Kept.Forget();
        World.Service<CanvasRegistry>().Items.Add(this);
        World.Service<RenderCollector>().Add(this);
        World.Service<EventSystem>();
    }

    protected internal override void OnDisable()
    {
        World.Service<CanvasRegistry>().Items.Remove(this);
        World.Service<RenderCollector>().Remove(this);
        Targets.Clear();
        EndTargets();
        Kept.Forget();
    }

    private void LayoutChangedIfAttached()
    {
        if (IsAttached)
        {
            World.LayoutChanged();
        }
    }

    private void Resort()
    {
        if (IsActiveAndEnabled)
        {
            // The collector sorts its sources when one is added.
            RenderCollector collector = World.Service<RenderCollector>();
            collector.Remove(this);
            collector.Add(this);
        }
    }
}
