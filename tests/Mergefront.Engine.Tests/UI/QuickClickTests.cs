/*
 * Checks the queue in PointerState that keeps button changes arriving between frames. QueueButton
 * stores a change with its place, and TakeButton, called once a frame with the host's current
 * state, hands out one waiting change or falls back to that state when none is left. The first
 * test runs this through a whole UI world to a button's clicks; the others drive a bare
 * PointerState and call EndFrame themselves.
 */
using System.Numerics;
using Mergefront.Engine.Input;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>
/// Presses and releases that the window saw between two frames (a quick tap) reach the game one by one, in
/// order, where they happened.
/// </summary>
public sealed class QuickClickTests
{
    [Fact]
    public void A_press_and_release_within_one_frame_click_the_button_they_were_over()
    {
        var f = new UiFixture();
        Button button = UiFixture.Add<Image>("b", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The canvas must be laid out before its centre is read, since no frame has run yet and
        // the queued places are in window pixels.
        f.Canvas.Layout();
        Vector2 centre = f.Canvas.ScreenRect.Center;
        Vector2 away = new(10, 10);
        PointerState pointer = f.World.Pointer;
        var seen = new List<string>();

        // Twice over the button between two frames, then the pointer went away: the host reads it up and away.
        void HostFrame()
        {
            // The host reports the pointer away and up in each frame. While changes wait,
            // TakeButton must put the place of the change over this one, or the click would miss
            // the button.
            pointer.Position = away;
            pointer.TakeButton(false);
            seen.Add((pointer.PressedThisFrame ? "press" : pointer.ReleasedThisFrame ? "release" : pointer.IsDown ? "held" : "-") + (pointer.Position == centre ? "@b" : string.Empty));
            f.Frame();
        }

        pointer.QueueButton(true, centre);
        pointer.QueueButton(false, centre);
        pointer.QueueButton(true, centre);
        pointer.QueueButton(false, centre);
        for (int i = 0; i < 5; i++)
        {
            HostFrame();
        }

        // Four changes take four frames, each at the button; the fifth finds the queue empty and
        // shows the host's own place and state.
        Assert.Equal(["press@b", "release@b", "press@b", "release@b", "-"], seen);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// A change to the state the button already has is dropped: true, true, false gives press,
    /// release and then nothing, not a frame of "held" between. In the last case the queue ends up
    /// but the host says down, so the third frame is a new press.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, true, "press,held,held")]
    [InlineData(new[] { true, true, false }, false, "press,release,-")]
    [InlineData(new[] { false }, false, "-,-,-")]
    [InlineData(new[] { true, false }, true, "press,release,press")]
    public void Changes_come_one_a_frame_and_then_the_host_s_state_holds(bool[] changes, bool downNow, string frames)
    {
        var pointer = new PointerState();
        foreach (bool down in changes)
        {
            pointer.QueueButton(down, Vector2.Zero);
        }

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            pointer.TakeButton(downNow);
            seen.Add(pointer.PressedThisFrame ? "press" : pointer.ReleasedThisFrame ? "release" : pointer.IsDown ? "held" : "-");
            pointer.EndFrame();
        }

        Assert.Equal(frames, string.Join(',', seen));
    }

    [Fact]
    public void A_flood_of_changes_is_cut_at_the_limit_and_the_host_s_state_wins_after()
    {
        var pointer = new PointerState();
        for (int i = 0; i < PointerState.MaxWaitingChanges + 9; i++)
        {
            // Starts with a press and alternates, so no change is dropped as a repeat and only the
            // limit can cut the queue.
            pointer.QueueButton(i % 2 == 0, Vector2.Zero);
        }

        int presses = 0;
        // One change leaves the queue per frame, so three times the limit is more than enough to
        // empty it.
        for (int frame = 0; frame < 3 * PointerState.MaxWaitingChanges; frame++)
        {
            pointer.TakeButton(false);
            presses += pointer.PressedThisFrame ? 1 : 0;
            pointer.EndFrame();
        }

        // Half of the changes kept are presses; those past the limit add none.
        Assert.Equal(PointerState.MaxWaitingChanges / 2, presses);
        Assert.False(pointer.IsDown);
    }
}
