using System.Numerics;

namespace Mergefront.Engine.Input;

/// <summary>
/// The first touch (the mouse's left button on the desktop) and typed text for this frame, in screen pixels
/// with the origin at the top left. The host writes it before each frame; tests write it directly.
/// </summary>
public sealed class PointerState
{
    /// <summary>Changes of the button kept for later frames; a player cannot click faster than this fills.</summary>
    public const int MaxWaitingChanges = 32;

    private readonly List<int> typed = new();
    private readonly Queue<(bool Down, Vector2 At)> waiting = new();
    private Vector2 position;

    public Vector2 Position
    {
        get => position;
        set
        {
            position = value;
            Present = true;
        }
    }

    /// <summary>
    /// Whether the host has reported a pointer at all (a position or a button). A headless run never does: nothing
    /// is under a pointer that is not there, and no canvas needs laying out for it.
    /// </summary>
    public bool Present { get; private set; }

    /// <summary>
    /// Whether the pointer is over the window. Off it, the last position stands, but nothing lies under a free
    /// pointer (no hover, no hand); a held one goes on dragging, and may come back.
    /// </summary>
    public bool InWindow { get; set; } = true;

    /// <summary>Held down this frame.</summary>
    public bool IsDown { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Wheel movement this frame (positive up).</summary>
    public float Scroll { get; set; }

    /// <summary>Unicode code points typed this frame.</summary>
    public IReadOnlyList<int> TypedCodepoints => typed;

    public bool BackspacePressed { get; set; }

    public bool EnterPressed { get; set; }

    /// <summary>The back key: Escape, or the mouse's back button.</summary>
    public bool EscapePressed { get; set; }

    /// <summary>Paste (Ctrl+V, Shift+Insert, or the command key with V on macOS): a text field takes the clipboard's text.</summary>
    public bool PastePressed { get; set; }

    /// <summary>Tab: 1 to the next text field, -1 (with Shift) to the one before, 0 when not pressed.</summary>
    public int TabStep { get; set; }

    /// <summary>The backquote key (left of 1): development builds open their debug options with it.</summary>
    public bool BackquotePressed { get; set; }

    /// <summary>F11, or Enter with Alt held: the desktop's full-screen toggle.</summary>
    public bool FullScreenTogglePressed { get; set; }

    /// <summary>Sets the button for the coming frame; press and release edges are derived from the last frame.</summary>
    public void SetButton(bool down)
    {
        Present = true;
        PressedThisFrame = down && !IsDown;
        ReleasedThisFrame = !down && IsDown;
        IsDown = down;
    }

    /// <summary>
    /// Reports one change of the button as it came, with where the pointer was then. A window may see several
    /// between two frames (a quick tap on a touchpad presses and releases at once); <see cref="TakeButton"/> gives
    /// them to the frames one by one.
    /// </summary>
    public void QueueButton(bool down, Vector2 at)
    {
        // Past the limit a change is dropped: the button is set right again from the host's state once the
        // queue has run out.
        if (waiting.Count < MaxWaitingChanges)
        {
            waiting.Enqueue((down, at));
        }
    }

    /// <summary>
    /// Sets the button for the coming frame: the oldest reported change that the game has not seen yet, at the
    /// place it happened, so a press and release within one frame reach the game one frame apart; with none
    /// waiting, <paramref name="downNow"/>, the button as the host holds it now.
    /// </summary>
    public void TakeButton(bool downNow)
    {
        while (waiting.TryDequeue(out (bool Down, Vector2 At) change))
        {
            if (change.Down != IsDown)
            {
                Position = change.At;
                SetButton(change.Down);
                return;
            }
        }

        SetButton(downNow);
    }

    public void Type(int codepoint) => typed.Add(codepoint);

    /// <summary>Clears the one-frame parts (edges, typed text, keys) after a frame has used them.</summary>
    public void EndFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        Scroll = 0;
        typed.Clear();
        BackspacePressed = false;
        EnterPressed = false;
        EscapePressed = false;
        PastePressed = false;
        TabStep = 0;
        BackquotePressed = false;
        FullScreenTogglePressed = false;
    }
}
