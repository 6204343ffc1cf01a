namespace Mergefront.Engine.Hosting;

/// <summary>Whether the game fills the whole screen or sits in a window; the window frontend switches it for real.</summary>
public interface IWindowMode
{
    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);
}
