/*
 * Drives pointer events through UiFixture frames and checks which object receives them: the UI
 * graphic on top, or a collider seen by the main camera when no UI takes the pointer. The button
 * tests count OnClick calls, while the collider test reads the log that Recorder components write
 * to one static list. The constructor empties that list, because xUnit builds a new instance of
 * the class for each test. A UiFixture resets the world, so each test makes it before any object
 * of its own.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>Records the pointer events its object gets, as "down:grid3".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Shared by all recorders, so the order of events across different objects can be checked,
        /// not just the order within one.
        /// </summary>
        public static List<string> Events { get; } = new();

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down:" + Name);

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up:" + Name);

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter:" + Name);

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit:" + Name);
    }

    public PointerRoutingTests() => Recorder.Events.Clear();

    [Fact]
    public void The_top_most_raycast_target_gets_the_click_and_skipped_ones_do_not()
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        Button Make(string name)
        {
            // Both buttons cover the same 300 by 300 square at the centre, so only their order
            // under the canvas decides; the one made later lies on top.
            var b = UiFixture.Add<Image>(name, f.Canvas.Transform, Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => clicks.Add(name));
            return b;
        }

        Button under = Make("under");
        Button over = Make("over");
        f.Tap(Vector2.Zero);
        Assert.Equal(["over"], clicks);

        // Three ways to take the upper button out of the search: its image is no raycast target,
        // its object is inactive, or a CanvasGroup lets rays through. Each of the first two is
        // undone before the next starts, so every tap tests one alone and adds one "under".
        over.GetComponent<Image>()!.RaycastTarget = false;
        f.Tap(Vector2.Zero);
        over.GetComponent<Image>()!.RaycastTarget = true;
        over.GameObject.SetActive(false);
        f.Tap(Vector2.Zero);
        over.GameObject.SetActive(true);
        over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        f.Tap(Vector2.Zero);
        Assert.Equal(["over", "under", "under", "under"], clicks);

        // A later canvas with a higher sort order is above the first one.
        var top = new GameObject("Popup").AddComponent<Canvas>();
        top.SortOrder = 5;
        // The image fills the whole canvas and has no click handler, yet the count stays at 4: a
        // raycast target stops the tap even when nothing on it reacts.
        var dim = UiFixture.Add<Image>("dim", top.Transform, Vector2.Zero, new Vector2(1080, 1920));
        f.Tap(Vector2.Zero);
        Assert.Equal(4, clicks.Count);
        Assert.True(f.World.Service<EventSystem>().IsPointerOverUI);
        Assert.Equal(dim.GameObject, f.World.Service<EventSystem>().CurrentObject);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        var f = new UiFixture();
        var a = UiFixture.Add<Image>("a", f.Canvas.Transform, new Vector2(-300, 0), new Vector2(200, 200)).GameObject.AddComponent<Button>();
        var b = UiFixture.Add<Image>("b", f.Canvas.Transform, new Vector2(300, 0), new Vector2(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        a.OnClick.AddListener(() => clicks++);
        b.OnClick.AddListener(() => clicks++);

        Image look = a.GetComponent<Image>()!;
        // The width at rest, to compare with: a pressed button is painted smaller and must come
        // back to this size after the release.
        float rest = look.ScreenRect.Width;
        f.PointAt(new Vector2(-300, 0), true);
        Assert.True(a.IsPressed);
        f.Render();
        Assert.True(look.ScreenRect.Width < rest);
        // The pointer slides to b while still held and is released there. Button a saw only the
        // press and b only the release, so neither may click.
        f.PointAt(new Vector2(300, 0), true);
        f.PointAt(new Vector2(300, 0), false);
        Assert.Equal(0, clicks);
        f.Render();
        Assert.Equal(rest, look.ScreenRect.Width, 3);

        b.Interactable = false;
        f.Tap(new Vector2(300, 0));
        Assert.Equal(0, clicks);
        // A full tap on a still clicks, so the press abandoned earlier left nothing behind that
        // blocks it.
        f.Tap(new Vector2(-300, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Colliders_get_press_release_and_enter_exit_while_dragging_and_ui_blocks_them()
    {
        var f = new UiFixture();
        var cam = new GameObject("cam") { Tag = Camera.MainTag };
        cam.Transform.LocalPosition = new Vector3(0, 10, 0);
        cam.Transform.LookAt(Vector3.Zero);
        // Turns the camera straight down on the board. These angles replace the rotation LookAt
        // gave, so they must be set after it.
        cam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Camera camera = cam.AddComponent<Camera>();
        var cells = new List<GameObject>();
        for (int i = 1; i <= 2; i++)
        {
            var cell = new GameObject("grid" + i) { Layer = 8 };
            // Gives x = -2 for grid1 and x = 2 for grid2. The boxes are 2 wide, so they span -3 to
            // -1 and 1 to 3 with a gap between, and a point at one centre cannot touch the other.
            cell.Transform.LocalPosition = new Vector3((i * 4) - 6, 0, 0);
            cell.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            cell.AddComponent<Recorder>();
            cells.Add(cell);
        }

        // The window position of an object's centre; the depth in Z is dropped.
        Vector2 Screen(GameObject o)
        {
            Vector3 p = camera.WorldToScreenPoint(o.Transform.Position);
            return new Vector2(p.X, p.Y);
        }

        // Sets the pointer in window pixels, where UiFixture.PointAt would take canvas units, then
        // runs one frame so the events are sent.
        void Step(Vector2 at, bool down)
        {
            f.World.Pointer.Position = at;
            f.World.Pointer.SetButton(down);
            f.Frame();
        }

        Step(Screen(cells[0]), false);
        Step(Screen(cells[0]), true);
        Step(Screen(cells[1]), true);
        Step(Screen(cells[1]), false);
        // Enter and exit follow the pointer even while it is held, but the release goes to grid1,
        // where the press began, and not to grid2, which lies under the pointer by then.
        Assert.Equal(["enter:grid1", "down:grid1", "exit:grid1", "enter:grid2", "up:grid1"], Recorder.Events);
        Assert.False(f.World.Service<EventSystem>().IsPointerOverUI);
        Assert.NotNull(f.World.Service<EventSystem>().Data.WorldHit);

        // A panel over the board takes the pointer first.
        Recorder.Events.Clear();
        UiFixture.Add<Image>("panel", f.Canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
        Step(Screen(cells[1]), true);
        Step(Screen(cells[1]), false);
        // The pointer was over grid2 when the panel appeared, so grid2 hears that it left, and
        // nothing of the press or release after it.
        Assert.Equal(["exit:grid2"], Recorder.Events);
        Assert.True(f.World.Service<EventSystem>().IsPointerOverUI);

        // With the touch layer's switch on, a panel nothing handles lets the press through to the board...
        Recorder.Events.Clear();
        f.World.Service<EventSystem>().PassThroughUI = true;
        Step(Screen(cells[1]), true);
        Step(Screen(cells[1]), false);
        // The same panel still covers the board. With nothing on it to handle the press, the cell
        // gets enter, down and up as if the panel were not there.
        Assert.Equal(["enter:grid2", "down:grid2", "up:grid2"], Recorder.Events);

        // ...but a button still takes its own press.
        Recorder.Events.Clear();
        // Added after the panel under the same canvas, so it lies above it and covers the board
        // just as fully.
        Button button = UiFixture.Add<Image>("button", f.Canvas.Transform, Vector2.Zero, new Vector2(1080, 1920)).GameObject.AddComponent<Button>();
        int pressed = 0;
        button.OnClick.AddListener(() => pressed++);
        Step(Screen(cells[1]), true);
        Step(Screen(cells[1]), false);
        Assert.Equal(1, pressed);
        Assert.DoesNotContain("down:grid2", Recorder.Events);
        f.World.Service<EventSystem>().PassThroughUI = false;

        // Only the event mask's layers take events.
        f.World.Service<EventSystem>().EventMask = LayerMask.Of(9);
        // The cells are on layer 8, so a ray through the centre of grid1 with a mask of layer 9
        // alone hits nothing.
        Assert.False(Mergefront.Engine.Physics.Physics.Raycast(camera.ScreenPointToRay(Screen(cells[0])), out _, float.PositiveInfinity, LayerMask.Of(9)));
    }
}
