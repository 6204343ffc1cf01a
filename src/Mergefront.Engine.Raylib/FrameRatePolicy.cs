namespace Mergefront.Engine.Raylib;

/// <summary>
/// The frame rate the window aims at: full speed while the player looks at it, much less while another window
/// has the focus (the game still runs, it just need not burn a core), and a trickle while minimised (paused).
/// </summary>
public static class FrameRatePolicy
{
    public const int Focused = 60;
    public const int Unfocused = 20;
    public const int Minimized = 5;

    /// <summary>The target frames per second; 0 means no cap (an uncapped run keeps it only while focused).</summary>
    public static int TargetFor(bool focused, bool minimized, bool uncapped) =>
        minimized ? Minimized : !focused ? Unfocused : uncapped ? 0 : Focused;
}
