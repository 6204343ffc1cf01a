using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>Rectangles are worked out once per layout pass; a change between passes must show in the next one.</summary>
public sealed class LayoutCacheTests
{
    private readonly UiFixture ui = new();

    [Fact]
    public void Moving_a_rectangle_lays_no_other_out_and_it_is_painted_at_its_new_place()
    {
        Image card = UiFixture.Add<Image>("card", ui.Canvas.Transform, new Vector2(100, 50), new Vector2(200, 80));
        RectTransform rt = card.RectTransform;
        ui.Render();

        // A card placed every frame at the same spot (it follows a unit that stands still) moves nothing.
        int stamp = ui.World.LayoutStamp;
        rt.AnchoredPosition = new Vector2(100, 50);
        Assert.Equal(stamp, ui.World.LayoutStamp);

        // Moved, it is painted at its new place, and no other rectangle is worked out again for it.
        rt.AnchoredPosition = new Vector2(120, 50);
        Assert.Equal(stamp, ui.World.LayoutStamp);
        ui.Render();
        Vector2 drawnAt = ui.Canvas.ScreenToCanvas(card.ScreenRect.Center);
        Assert.Equal(120f, drawnAt.X, 2);
        Assert.Equal(50f, drawnAt.Y, 2);
        Assert.Equal(new Vector2(120, 50), new Vector2(card.Transform.LocalPosition.X, card.Transform.LocalPosition.Y));

        // Moved by its Transform (a tween), then placed at its old anchored position: it goes back there.
        card.Transform.LocalPosition = new Vector3(300, 50, 0);
        rt.AnchoredPosition = new Vector2(120, 50);
        Assert.Equal(new Vector2(120, 50), new Vector2(card.Transform.LocalPosition.X, card.Transform.LocalPosition.Y));
        ui.Render();
        Assert.Equal(new Vector2(120, 50), rt.AnchoredPosition);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_resized_after_a_paint()
    {
        Image panel = UiFixture.Add<Image>("panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var inner = new GameObject("inner", panel.Transform);
        RectTransform rt = inner.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-20, -20);
        Image fill = inner.AddComponent<Image>();

        ui.Render();
        float before = fill.ScreenRect.Width;
        Assert.Equal(380 * ui.Canvas.Scale, before, 2);

        panel.RectTransform.SizeDelta = new Vector2(600, 200);
        Assert.Equal(new Vector2(580, 180), rt.Size); // read outside a pass: at once
        ui.Render();
        Assert.Equal(580 * ui.Canvas.Scale, fill.ScreenRect.Width, 2);
    }

    [Fact]
    public void Every_change_that_can_resize_a_stretched_child_reaches_it_after_it_was_laid_out()
    {
        RectTransform Stretched(string name, Transform parent)
        {
            RectTransform rt = UiFixture.Add<Image>(name, parent, Vector2.Zero, Vector2.Zero).RectTransform;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            rt.SizeDelta = Vector2.Zero;
            return rt;
        }

        RectTransform page = Stretched("page", ui.Canvas.Transform);
        RectTransform other = UiFixture.Add<Image>("other", ui.Canvas.Transform, Vector2.Zero, new Vector2(600, 100)).RectTransform;
        RectTransform child = Stretched("child", page.Transform);
        var steps = new (string What, Action Change, Vector2 Size)[]
        {
            ("kept to the window's edges in a window of the canvas's shape", () => child.KeepsToWindowEdges = true, new Vector2(1080, 1920)),
            ("the window made taller", () => ui.World.Screen.Height = 1200, new Vector2(1080, 2400)),
            ("no longer kept to the window's edges", () => child.KeepsToWindowEdges = false, new Vector2(1080, 1920)),
            ("a taller reference shape for the canvas", () => ui.Canvas.ReferenceResolution = new Vector2(1080, 2400), new Vector2(1080, 2400)),
            ("moved under a smaller parent", () => child.Transform.SetParent(other.Transform), new Vector2(600, 100)),
            ("that parent resized", () => other.SizeDelta = new Vector2(300, 50), new Vector2(300, 50)),
            ("its own anchors drawn in", () => child.AnchorMax = new Vector2(0.5f, 1f), new Vector2(150, 50)),
        };

        foreach ((string what, Action change, Vector2 size) in steps)
        {
            ui.Render();
            ui.Frame();
            _ = child.Rect; // kept from here until a change
            change();
            ui.Render();
            Assert.True(size == child.Size && size == new Vector2(child.Rect.Width, child.Rect.Height), $"{what}: {child.Size}");
        }
    }

    [Fact]
    public void A_canvas_moved_under_another_after_a_paint_is_painted_once_as_part_of_it_and_again_alone_when_moved_out()
    {
        var popup = new GameObject("popup").AddComponent<Canvas>();
        Image art = UiFixture.Add<Image>("art", popup.Transform, Vector2.Zero, new Vector2(100, 100));
        art.Color = Color.Green;
        int Painted() => ui.Render().Ui.Count(d => d.Color == Color.Green);
        Assert.Equal(1, Painted());

        popup.Transform.SetParent(ui.Canvas.Transform);
        Assert.Equal(1, Painted());
        GameObject.Destroy(popup);
        ui.Frame();
        Assert.Equal(1, Painted()); // the canvas component gone, its object is plain UI under the main canvas

        art.Transform.SetParent(null);
        art.GameObject.AddComponent<Canvas>();
        Assert.Equal(1, Painted());
    }

    [Fact]
    public void A_child_anchors_to_a_rect_transform_its_parent_gains_after_a_layout_and_lets_go_when_it_is_destroyed()
    {
        // A plain holder under the canvas: its child is a layout root, placed by its own position alone.
        var holder = new GameObject("holder", ui.Canvas.Transform);
        Image icon = UiFixture.Add<Image>("icon", holder.Transform, Vector2.Zero, new Vector2(50, 50));
        icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = Vector2.One;
        ui.Render();
        RectF alone = icon.ScreenRect;

        // Given a rect transform after that paint: the child's top-right anchor is now the holder's corner.
        RectTransform holderRect = holder.AddComponent<RectTransform>();
        holderRect.SizeDelta = new Vector2(400, 200);
        icon.RectTransform.AnchoredPosition = Vector2.Zero;
        ui.Render();
        float scale = ui.Canvas.Scale;
        Assert.Equal(alone.X + (200 * scale), icon.ScreenRect.X, 2);
        Assert.Equal(alone.Y - (100 * scale), icon.ScreenRect.Y, 2);

        GameObject.Destroy(holderRect);
        ui.Frame();
        Assert.Null(holder.GetComponent<RectTransform>());
        icon.Transform.LocalPosition = Vector3.Zero;
        ui.Render();
        Assert.Equal(alone, icon.ScreenRect);
    }

    [Fact]
    public void The_pointer_meets_the_painted_screen_and_a_resize_when_nothing_was_painted_since()
    {
        Image button = UiFixture.Add<Image>("button", ui.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        var pointAt = new Vector2(150, 0); // canvas units right of the centre

        ui.PointAt(pointAt, false);
        Assert.Null(ui.World.Service<EventSystem>().CurrentObject);

        // Grown with no paint since: the pointer's own layout sees the new size in the same frame.
        button.RectTransform.SizeDelta = new Vector2(400, 100);
        ui.PointAt(pointAt, false);
        Assert.Equal(button.GameObject, ui.World.Service<EventSystem>().CurrentObject);

        // Painted small, then grown before the next frame: the pointer meets what was on screen, then the new paint.
        button.RectTransform.SizeDelta = new Vector2(100, 100);
        ui.Render();
        button.RectTransform.SizeDelta = new Vector2(400, 100);
        ui.Frame();
        Assert.Null(ui.World.Service<EventSystem>().CurrentObject);
        ui.Render();
        ui.Frame();
        Assert.Equal(button.GameObject, ui.World.Service<EventSystem>().CurrentObject);
    }

    [Fact]
    public void Under_a_still_pointer_every_change_of_the_targets_changes_what_it_is_over()
    {
        Image button = UiFixture.Add<Image>("button", ui.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Image cover = UiFixture.Add<Image>("cover", ui.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        cover.GameObject.SetActive(false);
        var overlay = new GameObject("overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        Image popup = UiFixture.Add<Image>("popup", overlay.Transform, Vector2.Zero, new Vector2(100, 100));
        overlay.GameObject.SetActive(false);
        ui.PointAt(new Vector2(30, 0), false);
        EventSystem events = ui.World.Service<EventSystem>();
        Assert.Equal(button.GameObject, events.CurrentObject);

        var steps = new (string What, Action Change, GameObject? Over)[]
        {
            ("the button shrunk away from the pointer", () => button.RectTransform.SizeDelta = new Vector2(10, 10), null),
            ("the button moved back under it", () => button.RectTransform.SizeDelta = new Vector2(100, 100), button.GameObject),
            ("a cover shown over it", () => cover.GameObject.SetActive(true), cover.GameObject),
            ("the cover no longer a target", () => cover.RaycastTarget = false, button.GameObject),
            ("an overlay canvas shown", () => overlay.GameObject.SetActive(true), popup.GameObject),
            ("the overlay hidden again", () => overlay.GameObject.SetActive(false), button.GameObject),
            ("the button moved aside", () => button.RectTransform.AnchoredPosition = new Vector2(300, 0), null),
        };

        foreach ((string what, Action change, GameObject? over) in steps)
        {
            ui.Render();
            ui.Frame();
            change();
            ui.Render();
            ui.Frame();
            Assert.True(over == events.CurrentObject, what);
        }

        // Switched off after the paint, before the next frame: the pointer is over it no more.
        button.RectTransform.AnchoredPosition = Vector2.Zero;
        ui.Render();
        ui.Frame();
        Assert.Equal(button.GameObject, events.CurrentObject);
        button.Enabled = false;
        ui.Frame();
        Assert.Null(events.CurrentObject);
    }

    [Fact]
    public void With_no_pointer_and_no_paint_a_read_of_the_places_lays_the_canvas_out_for_that_frame()
    {
        Image button = UiFixture.Add<Image>("button", ui.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        ui.Frame();
        Assert.False(ui.World.Pointer.Present);
        Assert.Null(ui.World.Service<EventSystem>().CurrentObject);
        Assert.Equal(100 * ui.Canvas.Scale, button.ScreenRect.Width, 2);

        // Resized after that layout: the next frame's first read sees it, inside the canvas and screen alike.
        button.RectTransform.SizeDelta = new Vector2(300, 100);
        ui.Frame();
        Assert.Equal(300 * ui.Canvas.Scale, button.ScreenRect.Width, 2);
        Assert.True(button.ContainsScreenPoint(ui.Canvas.ScreenRect.Center + new Vector2(120 * ui.Canvas.Scale, 0)));

        ui.World.Screen.Width = 1080;
        ui.Frame();
        Assert.Equal(540f, ui.Canvas.ScreenRect.Center.X, 2);
    }
}
