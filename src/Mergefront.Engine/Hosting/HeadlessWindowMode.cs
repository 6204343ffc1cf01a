namespace Mergefront.Engine.Hosting;

/// <summary>No window to switch: only the choice is remembered, so the game reads back what it set.</summary>
public sealed class HeadlessWindowMode : IWindowMode
{
    public bool IsFullScreen { get; private set; }

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;
}
