using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>Copies the window's input into the world: the mouse as the first touch, typed text, keys, focus and minimise.</summary>
internal sealed class WindowInput
{
    /// <summary>The mouse's back button: its first side button, as the window system numbers it on Linux and Windows.</summary>
    private const int BackButton = (int)MouseButton.Side;

    private readonly List<MouseEvents.ButtonChange> changes = new(64);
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
        bool back = ReadButtons(pointer);
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            pointer.Type(c);
        }

        pointer.BackspacePressed = Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);

        // Alt+Enter is the full-screen toggle, never an Enter for a text field.
        pointer.EnterPressed = !alt && (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter));
        pointer.EscapePressed = back || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Escape);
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

    /// <summary>
    /// The left button for the coming frame (every change heard since the last, one a frame, when the window's
    /// events are heard as they come; else its state now) and the wheel; true when the back button went down.
    /// </summary>
    private bool ReadButtons(Mergefront.Engine.Input.PointerState pointer)
    {
        bool back;
        if (MouseEvents.Installed)
        {
            changes.Clear();
            System.Numerics.Vector2 wheel = MouseEvents.Drain(changes);
            back = false;
            foreach (MouseEvents.ButtonChange change in changes)
            {
                if (change.Button == (int)MouseButton.Left)
                {
                    pointer.QueueButton(change.Down, change.At);
                }
                else if (change.Button == BackButton && change.Down)
                {
                    back = true;
                }
            }

            pointer.Scroll = Math.Abs(wheel.X) > Math.Abs(wheel.Y) ? wheel.X : wheel.Y;
        }
        else
        {
            back = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Side);
            pointer.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();
        }

        pointer.TakeButton(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        return back;
    }
}
