using System.Numerics;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class HoverTests
{
    private static readonly Vector2 Left = new(-300, 0);
    private static readonly Vector2 Right = new(300, 0);

    private static Button MakeButton(UiFixture f, string name, Vector2 at) =>
        UiFixture.Add<Image>(name, f.Canvas.Transform, at, new Vector2(200, 200)).GameObject.AddComponent<Button>();

    /// <summary>The button's width on screen as painted now.</summary>
    private static float DrawnWidth(UiFixture f, Button b)
    {
        f.Render();
        return b.GetComponent<Image>()!.ScreenRect.Width;
    }

    private static void Frames(UiFixture f, int count)
    {
        for (int i = 0; i < count; i++)
        {
            f.Frame();
        }
    }

    [Fact]
    public void A_button_under_the_pointer_grows_in_over_a_few_frames_with_a_hand_and_goes_back_when_left()
    {
        var f = new UiFixture();
        Button b = MakeButton(f, "b", Left);
        Button disabled = MakeButton(f, "disabled", Right);
        disabled.Interactable = false;
        EventSystem events = f.World.Service<EventSystem>();
        float rest = DrawnWidth(f, b);

        f.PointAt(Left, false);
        Assert.True(b.IsHovered);
        Assert.Equal(PointerCursor.PointingHand, events.Cursor);
        Assert.InRange(b.HoverAmount, 0.01f, 0.99f);
        float partway = DrawnWidth(f, b);
        Assert.InRange(partway, rest + 0.01f, (rest * b.HoverScale) - 0.01f);

        // Only the drawing grows: the pointer meets the button where it stands, so nothing is picked again.
        int targets = f.Canvas.TargetsVersion;
        Frames(f, 6);
        Assert.Equal(1f, b.HoverAmount);
        Assert.Equal(rest * b.HoverScale, DrawnWidth(f, b), 2);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.Equal(targets, f.Canvas.TargetsVersion);

        // Onto a disabled button: no hand and no hover look there, and the first one eases back.
        f.PointAt(Right, false);
        Assert.False(b.IsHovered);
        Assert.Equal(PointerCursor.Default, events.Cursor);
        Assert.InRange(b.HoverAmount, 0.01f, 0.99f);
        Frames(f, 6);
        Assert.Equal(0f, b.HoverAmount);
        Assert.Equal(rest, DrawnWidth(f, b), 2);
        Assert.True(disabled.IsHovered);
        Assert.Equal(0f, disabled.HoverAmount);

        // Off every control.
        f.PointAt(new Vector2(0, 700), false);
        Assert.Null(f.World.Service<HoverLooks>().Hovered);
        Assert.Equal(PointerCursor.Default, events.Cursor);
    }

    [Fact]
    public void A_button_that_stops_being_pressable_under_a_still_pointer_loses_its_hover_and_hand()
    {
        var f = new UiFixture();
        Button b = MakeButton(f, "b", Left);
        EventSystem events = f.World.Service<EventSystem>();
        f.PointAt(Left, false);
        Frames(f, 6);
        Assert.Equal(1f, b.HoverAmount);

        b.Interactable = false;
        Frames(f, 6);
        Assert.Equal(0f, b.HoverAmount);
        Assert.Equal(PointerCursor.Default, events.Cursor);

        b.Interactable = true;
        f.Frame();
        Assert.Equal(PointerCursor.PointingHand, events.Cursor);
        b.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Frame();
        Assert.Equal(PointerCursor.Default, events.Cursor);
    }

    [Fact]
    public void The_press_wins_over_the_hover_and_the_hand_stays_while_held()
    {
        var f = new UiFixture();
        Button b = MakeButton(f, "b", Left);
        EventSystem events = f.World.Service<EventSystem>();
        float rest = DrawnWidth(f, b);
        f.PointAt(Left, false);
        Frames(f, 6);

        f.PointAt(Left, true);
        Assert.Equal(rest * b.PressedScale, DrawnWidth(f, b), 2);

        // Held and moved off, the press still owns the pointer's look until it is let go.
        f.PointAt(Right, true);
        Assert.Equal(PointerCursor.PointingHand, events.Cursor);
        f.PointAt(Right, false);
        Assert.Equal(PointerCursor.Default, events.Cursor);
        Frames(f, 6);
        Assert.Equal(rest, DrawnWidth(f, b), 2);

        // Back over it, released: the hover look returns after the press.
        f.Tap(Left);
        Frames(f, 6);
        Assert.Equal(rest * b.HoverScale, DrawnWidth(f, b), 2);
    }

    [Fact]
    public void A_press_near_the_edge_stays_on_the_button_while_its_look_shrinks_and_clicks()
    {
        var f = new UiFixture();
        Button b = MakeButton(f, "b", Left);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        float rest = DrawnWidth(f, b);

        // Inside the button at rest, outside it as drawn while held: the pointer still meets the button.
        Vector2 edge = Left + new Vector2(97, 0);
        f.PointAt(edge, false);
        Frames(f, 6);
        for (int i = 0; i < 4; i++)
        {
            f.PointAt(edge, true);
            f.Render();
            Assert.True(b.IsHovered);
            Assert.Equal(rest * b.PressedScale, b.GetComponent<Image>()!.ScreenRect.Width, 2);
        }

        f.PointAt(edge, false);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_kind_of_control_says_how_the_pointer_looks_over_it()
    {
        var f = new UiFixture();
        EventSystem events = f.World.Service<EventSystem>();
        UiFixture.Add<Image>("toggle", f.Canvas.Transform, new Vector2(0, 400), new Vector2(200, 200)).GameObject.AddComponent<Toggle>();
        UiFixture.Add<Image>("field", f.Canvas.Transform, new Vector2(0, 0), new Vector2(200, 200)).GameObject.AddComponent<InputField>();
        UiFixture.Add<Image>("panel", f.Canvas.Transform, new Vector2(0, -400), new Vector2(200, 200));

        // A label inside a button shows the button's hand.
        Button b = MakeButton(f, "b", new Vector2(0, 700));
        UiFixture.Add<Image>("label", b.Transform, Vector2.Zero, new Vector2(100, 50));

        // No pointer at all (a headless run): the default.
        f.Frame();
        Assert.Equal(PointerCursor.Default, events.Cursor);

        (Vector2 At, PointerCursor Cursor)[] cases =
        [
            (new Vector2(0, 400), PointerCursor.PointingHand),
            (new Vector2(0, 0), PointerCursor.IBeam),
            (new Vector2(0, -400), PointerCursor.Default),
            (new Vector2(0, 700), PointerCursor.PointingHand),
        ];
        foreach ((Vector2 at, PointerCursor cursor) in cases)
        {
            f.PointAt(at, false);
            Assert.Equal(cursor, events.Cursor);
        }
    }

    [Fact]
    public void A_pointer_that_leaves_the_window_hovers_nothing_but_a_held_one_goes_on_dragging()
    {
        var f = new UiFixture();
        Button b = MakeButton(f, "b", Left);
        EventSystem events = f.World.Service<EventSystem>();
        f.PointAt(Left, false);
        Assert.True(b.IsHovered);

        // Off the window the last position stands, over the button, but nothing is under a free pointer.
        f.World.Pointer.InWindow = false;
        f.Frame();
        Assert.False(b.IsHovered);
        Assert.Equal(PointerCursor.Default, events.Cursor);
        Assert.Null(events.CurrentObject);
        f.World.Pointer.InWindow = true;
        f.Frame();
        Assert.True(b.IsHovered);

        // Held, it still meets what it is over (a hero carried out and back), and a release off the window is no click.
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        f.PointAt(Left, true);
        f.World.Pointer.InWindow = false;
        f.Frame();
        Assert.Same(b.GameObject, events.CurrentObject);
        Assert.True(b.IsPressed);
        f.World.Pointer.SetButton(false);
        f.Frame();
        Assert.False(b.IsPressed);
        Assert.Equal(0, clicks);
    }
}
