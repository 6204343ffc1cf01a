namespace Mergefront.UI;

/// <summary>
/// The touch-input layer's one switch: whether touches that land on UI elements still reach the game's
/// touch handlers (board drags under a transparent panel).
/// </summary>
public static class TouchInput
{
    public static bool passThroughUI
    {
        get => State.passThroughUI;
        set => State.passThroughUI = value;
    }

    private static TouchSettings State => Engine.World.Current.Service<TouchSettings>();
}
