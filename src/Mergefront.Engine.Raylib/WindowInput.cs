using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>Copies the window's input into the world: the mouse as the first touch, typed text, keys, focus and minimise.</summary>
internal sealed class WindowInput
{
    private bool focused = true;
    private bool minimized;

    /// <summary>The window runs without a frame cap while focused (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>The frame rate to hold now (0: no cap), from the focus and minimise seen last.</summary>
    public int TargetFps => FrameRatePolicy.TargetFor(focused, minimized, Uncapped);

    public void Read(World world)
    {
        var pointer = world.Pointer;
        pointer.Position = Raylib_cs.Raylib.GetMousePosition();
        pointer.SetButton(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        pointer.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            pointer.Type(c);
        }

        pointer.BackspacePressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);

        // Alt+Enter is the full-screen toggle, never an Enter for a text field.
        pointer.EnterPressed = !alt && (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        pointer.EscapePressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape);
        pointer.BackquotePressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Grave);
        pointer.FullScreenTogglePressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter));

        bool nowFocused = Raylib_cs.Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Mergefront.Engine.Logging.Log.Info(nowFocused ? "window focus gained" : "window focus lost");
            world.SetFocus(nowFocused);
        }

        bool nowMinimized = Raylib_cs.Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            Mergefront.Engine.Logging.Log.Info(nowMinimized ? "window minimised: paused" : "window restored: resumed");
            world.SetPaused(nowMinimized);
        }
    }
}
