using Mergefront.Engine.Audio;
using Mergefront.Engine.Hosting;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Time;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The real window: reads input into the world, draws its render list (the 3D view, then the UI over it) and
/// takes screenshots. Check <see cref="DisplayCheck.IsAvailable"/> before making one: without a display
/// Raylib ends the process.
/// </summary>
public sealed class RaylibFrontend : IFrontend, IWindowMode
{
    private readonly WindowInput input;
    private readonly SceneRenderer scene;
    private RenderList? painting;
    private Action? drawOverlay;
    private readonly UiRenderer ui;
    private readonly FontAtlas fonts;
    private readonly WindowCursor cursor = new();
    private readonly FramePacer pacer = new();
    private ITextMeasurer? previousMeasurer;
    private RenderList? lastList;
    private bool disposed;

    // The window's place and size outside full screen, kept for the next run.
    private PixelBox windowed;

    /// <summary>The folder of the built-in resources that holds the fonts.</summary>
    public const string FontsFolderName = "Fonts";

    /// <summary>
    /// Opens the window. Given its fonts folder, it touches no part of the world (see <see cref="MeasureText"/>), so
    /// the game may ready itself on another thread meanwhile; without one it reads the world's built-in resources.
    /// </summary>
    public RaylibFrontend(WindowOptions options)
    {
        // The fonts are read and drawn into their atlas (or read back from the last start's) on a worker while
        // the window opens: the first frame's text waits only for the upload.
        string fontsFolder = options.FontsFolder ?? Path.Combine(BuiltinResources.Root, FontsFolderName);
        Task<PreparedFonts> fontWork = Task.Run(() => FontAtlas.Prepare(fontsFolder, options.FontCacheFolder));
        Task<(MouseEvents.Internals? Found, string Why)> mouseWork = Task.Run(() => (MouseEvents.Locate(out string why), why));
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib_cs.Raylib.SetConfigFlags(flags);
        PixelBox? saved = options.Placement;
        Raylib_cs.Raylib.InitWindow(
            Math.Max(saved?.Width ?? options.Width, WindowPlacement.MinWidth),
            Math.Max(saved?.Height ?? options.Height, WindowPlacement.MinHeight),
            options.Title);
        options.Opened?.Invoke();
        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The window system may report a move only a little later: the box asked for is the one to keep.
        windowed = saved is PixelBox placement ? Place(placement) : Current();
        if (options.IconPath != null)
        {
            SetIcon(options.IconPath);
        }

        // Escape is the game's back key, not a way to close the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        input = new WindowInput { Uncapped = options.Uncapped };
        HearMouse(mouseWork.GetAwaiter().GetResult());
        // Frames are paced here (FramePacer), not by Raylib's own limiter.
        Raylib_cs.Raylib.SetTargetFPS(0);

        scene = new SceneRenderer(Stats);
        using (PreparedFonts prepared = fontWork.GetAwaiter().GetResult())
        {
            fonts = FontAtlas.Upload(prepared);
        }

        Text = new TextDrawer(fonts, Stats);
        ui = new UiRenderer(Text, Stats);
    }

    public TextDrawer Text { get; }

    /// <summary>What the last frames drew; its summary is logged when the window closes.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>The system clipboard, for the world's platform.</summary>
    public RaylibClipboard Clipboard { get; } = new();

    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Full screen is a borderless window over the whole monitor: no video mode change, quick to leave.</summary>
    public bool IsFullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            if (fullScreen)
            {
                // Leaving full screen comes back here, and so does the next start.
                RememberWindowed();
            }

            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>The window's place and size as it was last seen outside full screen (and not minimised).</summary>
    public PixelBox WindowedPlacement
    {
        get
        {
            RememberWindowed();
            return windowed;
        }
    }

    /// <summary>The monitors as the system lays them out on the desktop.</summary>
    public static PixelBox[] Monitors()
    {
        var monitors = new PixelBox[Math.Max(Raylib_cs.Raylib.GetMonitorCount(), 0)];
        for (int i = 0; i < monitors.Length; i++)
        {
            System.Numerics.Vector2 at = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors[i] = new PixelBox((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i));
        }

        return monitors;
    }

    public float BeginFrame(World world)
    {
        world.Screen.Width = Raylib_cs.Raylib.GetScreenWidth();
        world.Screen.Height = Raylib_cs.Raylib.GetScreenHeight();
        input.Read(world);
        float seconds = Raylib_cs.Raylib.GetFrameTime();

        // A stalled frame (a window drag, a debugger stop) must not move the game in one jump.
        seconds = float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, GameTime.MaxFrameSeconds) : 0f;
        return seconds;
    }

    public void Present(World world)
    {
        RenderList list = world.Service<RenderCollector>().Collect(world);
        lastList = list;
        Raylib_cs.Raylib.BeginDrawing();
        Paint(list);
        Raylib_cs.Raylib.EndDrawing();
        double now = Raylib_cs.Raylib.GetTime();
        Stats.EndFrame(now);
        cursor.Apply(world);
        double wait = pacer.WaitAfterFrame(now, input.TargetFps);
        if (wait > 0)
        {
            // The wait counts in the next frame's time: Raylib measures from one frame's end to the next.
            Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
    }

    /// <summary>
    /// From now until the window closes the current world's text is measured with the window's fonts, so that
    /// what is laid out fits what is drawn. Called once the world is ready for it, before the first frame.
    /// </summary>
    public void MeasureText()
    {
        previousMeasurer ??= TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(Text);
    }

    /// <summary>Paints the last frame again and reads it back (the shown buffer cannot be read after the swap).</summary>
    public bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir != null)
            {
                Directory.CreateDirectory(dir);
            }

            Raylib_cs.Raylib.BeginDrawing();
            Paint(lastList ?? new RenderList());
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            bool ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.EndDrawing();
            if (!ok)
            {
                Log.Error($"screenshot could not be written to {full}");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Stats.Describe() is string summary)
        {
            Log.Info(summary);
        }

        if (previousMeasurer != null)
        {
            TextMetrics.Current = previousMeasurer;
        }

        ui.Dispose();
        Text.Dispose();
        scene.Dispose();
        fonts.Dispose();
        MouseEvents.Uninstall();
        Raylib_cs.Raylib.CloseWindow();
    }

    private static void HearMouse((MouseEvents.Internals? Found, string Why) located)
    {
        string why = located.Why;
        if (located.Found is MouseEvents.Internals found && MouseEvents.Install(found, out why))
        {
            Log.Info("mouse: every press and release is heard as it comes");
            return;
        }

        Log.Info("mouse: the button is read once a frame, so a click within one frame is not seen (" + why + ")");
    }

    private static PixelBox Current()
    {
        System.Numerics.Vector2 at = Raylib_cs.Raylib.GetWindowPosition();
        return new PixelBox((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Opens where the last run ended, brought back onto a monitor that is there now.</summary>
    private static PixelBox Place(PixelBox saved)
    {
        PixelBox box = WindowPlacement.Clamp(saved, Monitors());
        if (box != saved)
        {
            Log.Info($"window kept from the last run at {saved.X},{saved.Y} {saved.Width}x{saved.Height} opens at {box.X},{box.Y} {box.Width}x{box.Height} to fit the monitors");
        }

        Raylib_cs.Raylib.SetWindowSize(box.Width, box.Height);
        Raylib_cs.Raylib.SetWindowPosition(box.X, box.Y);
        return box;
    }

    private static void SetIcon(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("window icon missing: " + path);
            return;
        }

        Image icon = Raylib_cs.Raylib.LoadImage(path);
        if (icon.Width == 0)
        {
            Log.Warning("window icon unreadable: " + path);
            return;
        }

        // The window system takes 8-bit RGBA only.
        Raylib_cs.Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.SetWindowIcon(icon);
        Raylib_cs.Raylib.UnloadImage(icon);
    }

    private void RememberWindowed()
    {
        if (!disposed && !IsFullScreen && !Raylib_cs.Raylib.IsWindowMinimized())
        {
            windowed = Current();
        }
    }

    private void Paint(RenderList list)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.ClearBackground(list.ClearColor.ToRaylib());

        // Under an opaque cover of the whole window (the loading screen) nothing drawn before it shows: the 3D view
        // is not drawn, and its shader is not even built until a frame shows it.
        int cover = ScreenCover.LastOpaqueCover(list.Ui, width, height);
        if (cover < 0 && list.Meshes.Count > 0)
        {
            scene.Draw(list, width, height);
        }

        // One delegate for every frame: the list and size it paints are the fields set here.
        painting = list;
        drawOverlay ??= () => scene.DrawOverlay(painting!, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        ui.Draw(list.Ui, width, height, from: Math.Max(cover, 0), overlay: drawOverlay);
    }
}
