namespace Mergefront.Engine.Hosting;

/// <summary>The current world's window mode: the window's own once the desktop hands it in, headless before.</summary>
public static class WindowMode
{
    public static IWindowMode Current
    {
        get => World.Current.Platform.Window;
        set => World.Current.Platform = World.Current.Platform with { Window = value ?? throw new ArgumentNullException(nameof(value)) };
    }
}
