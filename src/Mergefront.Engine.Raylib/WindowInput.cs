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
        System.Numerics.Vector2 at = Raylib_cs.Raylib.GetMousePosition();

        // A pointer that moves inside the window is on it, even where the system's word that it came in is late.
        bool movedInside = at != pointer.Position && at.X >= 0 && at.Y >= 0 && at.X < world.Screen.Width && at.Y < world.Screen.Height;
        pointer.InWindow = Raylib_cs.Raylib.IsCursorOnScreen() || movedInside;
        pointer.Position = at;
        bool back = ReadButtons(pointer);
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            pointer.Type(c);
        }

        ReadKeys(pointer, back);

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
    /// The keys pressed since the last frame. They come from Raylib's queue of presses, which keeps a key tapped
    /// within one frame (pressed and released before the frame looks); held keys repeat as the system repeats them.
    /// </summary>
    private static void ReadKeys(Mergefront.Engine.Input.PointerState pointer, bool back)
    {
        bool escape = back, enter = false, backspace = false, grave = false, f11 = false, v = false, insert = false, tab = false;
        for (int key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: escape = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: enter = true; break;
                case KeyboardKey.Backspace: backspace = true; break;
                case KeyboardKey.Grave: grave = true; break;
                case KeyboardKey.F11: f11 = true; break;
                case KeyboardKey.V: v = true; break;
                case KeyboardKey.Insert: insert = true; break;
                case KeyboardKey.Tab: tab = true; break;
            }
        }

        bool alt = Down(KeyboardKey.LeftAlt, KeyboardKey.RightAlt);
        bool control = Down(KeyboardKey.LeftControl, KeyboardKey.RightControl);
        bool shift = Down(KeyboardKey.LeftShift, KeyboardKey.RightShift);

        // The command key pastes on macOS; Ctrl+V or Shift+Insert elsewhere. A held paste repeats, as in an editor.
        bool command = OperatingSystem.IsMacOS() && Down(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);
        v |= Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.V);
        insert |= Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Insert);
        pointer.PastePressed = ((control || command) && !alt && v) || (shift && insert);
        pointer.BackspacePressed = backspace || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        tab |= Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Tab);
        pointer.TabStep = !tab || alt || control ? 0 : shift ? -1 : 1;

        // Alt+Enter is the full-screen toggle, never an Enter for a text field.
        pointer.EnterPressed = enter && !alt;
        pointer.EscapePressed = escape;
        pointer.BackquotePressed = grave;
        pointer.FullScreenTogglePressed = f11 || (enter && alt);
    }

    private static bool Down(KeyboardKey one, KeyboardKey other) => Raylib_cs.Raylib.IsKeyDown(one) || Raylib_cs.Raylib.IsKeyDown(other);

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
