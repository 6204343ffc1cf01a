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
    private readonly UiRenderer ui;
    private readonly FontAtlas fonts;
    private readonly WindowCursor cursor = new();
    private readonly ITextMeasurer previousMeasurer;
    private RenderList? lastList;
    private bool disposed;

    public RaylibFrontend(WindowOptions options)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.Antialias)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib_cs.Raylib.SetConfigFlags(flags);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        Raylib_cs.Raylib.SetWindowMinSize(180, 320);

        // Escape is the game's back key, not a way to close the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        input = new WindowInput { Uncapped = options.Uncapped };
        Raylib_cs.Raylib.SetTargetFPS(FrameRatePolicy.TargetFor(focused: true, minimized: false, options.Uncapped));

        scene = new SceneRenderer();
        fonts = FontAtlas.Load(Path.Combine(BuiltinResources.Root, "Fonts"));
        Text = new TextDrawer(fonts);
        ui = new UiRenderer(Text);
        previousMeasurer = TextMetrics.Current;
        TextMetrics.Current = new RaylibTextMeasurer(Text);
    }

    /// <summary>The window's sound device; the engine's audio frame system updates it once a frame.</summary>
    public IAudioBackend? Audio { get; set; }

    public TextDrawer Text { get; }

    /// <summary>The system clipboard, for the world's platform.</summary>
    public RaylibClipboard Clipboard { get; } = new();

    public bool ShouldClose => Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Full screen is a borderless window over the whole monitor: no video mode change, quick to leave.</summary>
    public bool IsFullScreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen)
        {
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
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
        cursor.Apply(world);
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
        TextMetrics.Current = previousMeasurer;
        ui.Dispose();
        scene.Dispose();
        fonts.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }

    private void Paint(RenderList list)
    {
        int width = Raylib_cs.Raylib.GetScreenWidth();
        int height = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.ClearBackground(list.ClearColor.ToRaylib());
        if (list.Meshes.Count > 0)
        {
            scene.Draw(list, width, height);
        }

        ui.Draw(list.Ui, width, height);
    }
}
