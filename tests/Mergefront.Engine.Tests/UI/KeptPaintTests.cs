/*
 * Compares a canvas's reused draws with those of a fresh walk after each kind of change. Paint
 * renders and copies the draw list, while Walked first makes every canvas forget its kept paint
 * and so yields the reference. The two step tests let the canvas stand unchanged, apply one
 * change, and require the new paint to differ from the old one and to equal the reference. The
 * last test checks that taps follow the drawn positions too.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>
/// A canvas that nothing changed under serves its last draws; every change to what it paints must show in the
/// next paint exactly as a walk of the whole tree would draw it.
/// </summary>
public sealed class KeptPaintTests
{
    private readonly UiFixture ui = new();

    /// <summary>The canvas's draws now, from its kept paint when it holds.</summary>
    private static List<UiDraw> Paint(UiFixture f) => f.Render().Ui.ToList();

    /// <summary>The same canvases walked whole, nothing kept.</summary>
    private static List<UiDraw> Walked(UiFixture f)
    {
        foreach (Canvas c in f.World.Service<CanvasRegistry>().Items)
        {
            // With its kept paint gone, a canvas has to be walked again by the Paint below. This
            // covers world-space canvases as well as the fixture's own.
            c.Kept.Forget();
        }

        return Paint(f);
    }

    [Fact]
    public void Every_change_to_what_a_canvas_paints_shows_in_the_next_paint()
    {
        Image panel = UiFixture.Add<Image>("panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        // The group is there from the start, so the later fade changes a value on it and does not
        // add a component.
        panel.AddComponent<CanvasGroup>();
        Image bar = UiFixture.Add<Image>("bar", panel.Transform, new Vector2(0, 50), new Vector2(300, 20));
        bar.FillMethod = FillMethod.Horizontal;
        Text label = UiFixture.Add<Text>("label", panel.Transform, new Vector2(0, -50), new Vector2(300, 60));
        label.Value = "LEVEL 3";
        Outline outline = label.AddComponent<Outline>();
        Image icon = UiFixture.Add<Image>("icon", panel.Transform, new Vector2(-150, 0), new Vector2(40, 40));
        Button button = icon.AddComponent<Button>();
        var sprite = new Sprite(new Texture("icons", 64, 64, []));
        // The steps build on each other and nothing is undone between them, so order counts. The
        // icon must be shown again before it is turned or hovered, and the bar turned on again
        // before it is moved. A new step must alter the picture as the earlier ones left it.
        var steps = new (string What, Action Change)[]
        {
            ("a text changed", () => label.Value = "LEVEL 4"),
            ("a colour changed", () => bar.Color = Color.Red),
            ("a fill changed", () => bar.FillAmount = 0.4f),
            ("a sprite given", () => icon.Sprite = sprite),
            ("a font size changed", () => label.FontSize = 30f),
            ("an outline's colour changed", () => outline.EffectColor = Color.Blue),
            ("an object hidden", () => icon.GameObject.SetActive(false)),
            ("an object shown again", () => icon.GameObject.SetActive(true)),
            ("a graphic turned off", () => bar.Enabled = false),
            ("a graphic turned on", () => bar.Enabled = true),
            ("a transform scaled (a scale-in tween)", () => panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f)),
            ("a transform turned", () => icon.Transform.LocalEulerAngles = new Vector3(0, 0, 30)),
            ("a transform moved", () => label.Transform.LocalPosition = new Vector3(10, -40, 0)),
            ("an anchored position set", () => bar.RectTransform.AnchoredPosition = new Vector2(0, 60)),
            ("children reordered", () => label.Transform.SetAsFirstSibling()),
            ("a group faded", () => panel.GetComponent<CanvasGroup>()!.Alpha = 0.5f),
            ("a control hovered", () => button.HoverAmount = 1f),
            ("a backdrop over the whole window", () => panel.RectTransform.FillsWindow = true),
            ("the window resized", () => ui.World.Screen.Width = 600),
        };

        foreach ((string what, Action change) in steps)
        {
            // The first paint takes in the previous step's change, and the second, a frame later
            // with nothing touched, is one that can be served from what was kept. The change then
            // has to break through that.
            Paint(ui);
            ui.Frame();
            List<UiDraw> before = Paint(ui);
            change();
            List<UiDraw> after = Paint(ui);
            // Guards the step itself: if it altered nothing visible, a stale paint would pass the
            // next check.
            Assert.False(before.SequenceEqual(after), $"{what}: nothing changed on screen");
            // The paint under test was taken before this call, because Walked throws away what was
            // kept.
            Assert.True(after.SequenceEqual(Walked(ui)), $"{what}: the paint differs from a whole walk");
        }
    }

    [Fact]
    public void A_label_over_a_standing_unit_follows_its_text_its_unit_the_camera_and_the_window()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var unit = new GameObject("unit");
        // The model is a sibling of the label's canvas, not its parent, so moving it leaves the
        // label where it is.
        var model = new GameObject("model", unit.Transform);
        var lifeCanvas = new GameObject("Canvas", unit.Transform);
        lifeCanvas.Transform.LocalPosition = new Vector3(0, 2, 0);
        lifeCanvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        lifeCanvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        Text level = UiFixture.Add<Text>("level", lifeCanvas.Transform, Vector2.Zero, new Vector2(100, 40));
        level.Value = "3";
        // These also add up. The unit is already at x = 1 when it steps to z = -2, which cuts its
        // depth from the camera from 10 to 8 and makes the label larger on screen.
        var steps = new (string What, Action Change)[]
        {
            ("its label's text changed while it stands", () => level.Value = "4"),
            ("the unit moved", () => unit.Transform.LocalPosition = new Vector3(1, 0, 0)),
            ("the unit stepped closer", () => unit.Transform.LocalPosition = new Vector3(1, 0, -2)),
            ("the camera moved", () => cam.Transform.LocalPosition = new Vector3(0, 1, -10)),
            ("the window resized", () => ui.World.Screen.Height = 800),
        };

        foreach ((string what, Action change) in steps)
        {
            Paint(ui);
            ui.Frame();
            List<UiDraw> before = Paint(ui);
            model.Transform.LocalPosition = new Vector3(0, 0.06f, 0); // the idle bob moves only the model
            // A movement beside the canvas must leave the draws equal, while the change that
            // follows must show.
            Assert.True(before.SequenceEqual(Paint(ui)), $"{what}: the bob changed the label");
            change();
            List<UiDraw> after = Paint(ui);
            Assert.False(before.SequenceEqual(after), $"{what}: nothing changed on screen");
            Assert.True(after.SequenceEqual(Walked(ui)), $"{what}: the paint differs from a whole walk");
            // Put back so that the next round's bob is a real movement again; setting the same
            // height twice would test nothing.
            model.Transform.LocalPosition = Vector3.Zero;
        }
    }

    [Fact]
    public void A_kept_paint_leaves_the_pointer_on_the_controls_where_they_are_drawn()
    {
        int clicks = 0;
        Image icon = UiFixture.Add<Image>("icon", ui.Canvas.Transform, new Vector2(-300, 0), new Vector2(100, 100));
        icon.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        Paint(ui);
        ui.Frame();
        // The second paint, with nothing changed since the first, can come from what was kept, and
        // the tap must still find the button.
        Paint(ui);
        ui.Tap(new Vector2(-300, 0));
        Assert.Equal(1, clicks);

        icon.Transform.LocalPosition = new Vector3(300, 0, 0);
        Paint(ui);
        // The icon is 100 units wide and now stands at x = 300, so its old place is empty and the
        // count stays at 1. The tap at the new place then brings it to 2.
        ui.Tap(new Vector2(-300, 0));
        Assert.Equal(1, clicks);
        ui.Tap(new Vector2(300, 0));
        Assert.Equal(2, clicks);
    }
}
