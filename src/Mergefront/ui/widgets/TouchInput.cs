using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>
/// The touch-input layer's one switch: whether touches that land on UI elements nothing there handles still reach
/// the game's touch handlers beneath (board drags under a transparent panel). The current world's event system reads it.
/// </summary>
public static class TouchInput
{
    public static bool passThroughUI
    {
        get => Engine.World.Current.Service<EventSystem>().PassThroughUI;
        set => Engine.World.Current.Service<EventSystem>().PassThroughUI = value;
    }
}
