/*
 * Checks how canvas units become screen pixels in the draws that rendering yields. Each test
 * builds a UiFixture, adds graphics under a canvas, and calls Render or Layout before reading
 * screen rects or the draw list. The default fixture shows the canvas at half scale in a 540 x 960
 * window, so most expected sizes are half the units given. Canvas y points up and screen y points
 * down, which flips the sign of vertical offsets and of rotation.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the spare room is split evenly. For
    /// 1920 x 1080 that is 0.5625, which gives a width of 607.5 and a left margin of (1920 - 607.5)
    /// / 2 = 656.25. For 1080 x 3000 the scale is 1, with (3000 - 1920) / 2 = 540 above.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f)]
    [InlineData(1920, 1080, 656.25f, 0, 607.5f, 1080, 0.5625f)]
    [InlineData(1080, 3000, 0, 540, 1080, 1920, 1f)]
    public void The_portrait_area_is_scaled_to_fit_whole_and_centred(int w, int h, float x, float y, float rw, float rh, float scale)
    {
        var f = new UiFixture(w, h);
        f.Canvas.Layout();
        Assert.Equal(new RectF(x, y, rw, rh), f.Canvas.ScreenRect);
        Assert.Equal(scale, f.Canvas.Scale, 4);
    }

    [Fact]
    public void Anchors_pivots_and_stretch_place_rects_on_screen()
    {
        var f = new UiFixture();
        var top = UiFixture.Add<Image>("hud", f.Canvas.Transform, Vector2.Zero, new Vector2(0, 200));
        // The x anchors span the parent, so the size's x of 0 means no change from the full width.
        // Both y anchors sit at the top, so 200 is the height itself, and the pivot at y = 1 hangs
        // the strip down from that edge.
        top.RectTransform.AnchorMin = new Vector2(0, 1);
        top.RectTransform.AnchorMax = new Vector2(1, 1);
        top.RectTransform.Pivot = new Vector2(0.5f, 1);
        var corner = UiFixture.Add<Image>("icon", top.Transform, new Vector2(20, -20), new Vector2(100, 50));
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = new Vector2(0, 1);
        corner.RectTransform.Pivot = new Vector2(0, 1);
        f.Render();

        // A full-width strip of 200 units at the top: 540 x 100 pixels at half scale.
        Assert.Equal(new RectF(0, 0, 540, 100), top.ScreenRect);
        // The offset (20, -20) runs right and down from the strip's top left corner, which is (10,
        // 10) in pixels.
        Assert.Equal(new RectF(10, 10, 50, 25), corner.ScreenRect);

        // Moving the Transform (as a tween does) moves the anchored position with it, and back.
        corner.Transform.LocalPosition += new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(30, -20), corner.RectTransform.AnchoredPosition);
        corner.RectTransform.AnchoredPosition = new Vector2(40, -20);
        // The screen rect is worked out when rendering, so the new position needs another pass: 40
        // units at half scale are 20 pixels.
        f.Render();
        Assert.Equal(20f, corner.ScreenRect.X, 3);
    }

    [Fact]
    public void Scale_and_spin_of_the_transform_reach_the_draw()
    {
        var f = new UiFixture();
        var img = UiFixture.Add<Image>("spin", f.Canvas.Transform, Vector2.Zero, new Vector2(200, 100));
        img.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // Both scales multiply: 200 × 0.5 × 0.5 = 50 wide and 25 high. The rect keeps its unturned
        // size, and the turn travels separately as Rotation and Pivot.
        UiDraw d = f.Render().Ui.Single();
        Assert.Equal(50f, d.Rect.Width, 3);
        Assert.Equal(25f, d.Rect.Height, 3);

        // Counter-clockwise on a y-up canvas is -90° clockwise on screen, about the centre.
        Assert.Equal(-90f, d.Rotation, 2);
        Assert.Equal(new Vector2(270, 480), d.Pivot);
    }

    [Fact]
    public void Fill_amounts_sprites_paint_order_and_fades_reach_the_draw_list()
    {
        var f = new UiFixture();
        var bar = UiFixture.Add<Image>("bar", f.Canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var ring = UiFixture.Add<Image>("ring", bar.Transform, Vector2.Zero, new Vector2(40, 40));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // Out of range on purpose: the draw must carry 1.
        ring.FillAmount = 1.7f;
        var empty = UiFixture.Add<Image>("empty", f.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        empty.FillMethod = FillMethod.Vertical;
        // An amount of zero gives no draw at all, which is why two draws are expected from three
        // images.
        empty.FillAmount = 0f;
        // The group's alpha multiplies into the bar's colour, 1 × 0.5.
        bar.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        List<UiDraw> ui = f.Render().Ui;
        Assert.Equal(2, ui.Count);
        // The parent comes first in the list, so its child ring is painted over it.
        Assert.Equal((FillMethod.Horizontal, 0.25f, 0.5f), (ui[0].Fill, ui[0].FillAmount, ui[0].Color.A));
        Assert.Equal((FillMethod.Radial360, 1f, 2), (ui[1].Fill, ui[1].FillAmount, ui[1].FillOrigin));
        Assert.True(f.Canvas.RenderOrder >= 200);
    }

    [Fact]
    public void A_shadow_adds_one_copy_beneath_and_an_outline_four()
    {
        var f = new UiFixture();
        var img = UiFixture.Add<Image>("btn", f.Canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        img.Color = Color.Red.WithAlpha(0.5f);
        Shadow shadow = img.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4, -4);
        shadow.EffectColor = Color.Black;
        List<UiDraw> ui = f.Render().Ui;
        Assert.Equal(2, ui.Count);
        // The shadow takes on the image's own alpha: 1 × 0.5.
        Assert.Equal(Color.Black.WithAlpha(0.5f), ui[0].Color);
        Assert.Equal(ui[1].Rect.X + 2f, ui[0].Rect.X, 3);
        // The distance of -4 units points down, which is +2 pixels on screen.
        Assert.Equal(ui[1].Rect.Y + 2f, ui[0].Rect.Y, 3);

        // The shadow is turned off so that its copy is not counted: four outline copies and the
        // image make five.
        shadow.Enabled = false;
        img.GameObject.AddComponent<Outline>();
        Assert.Equal(5, f.Render().Ui.Count);

        // A text is outlined by the renderer instead: its own draw, no copies; after a shadow, its copy is outlined too.
        Text label = UiFixture.Add<Text>("label", f.Canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        label.Value = "LEVEL 3";
        Shadow labelShadow = label.GameObject.AddComponent<Shadow>();
        labelShadow.Enabled = false;
        Outline outline = label.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(6, -6);
        outline.EffectColor = Color.Blue;
        List<UiDraw> texts = f.Render().Ui.FindAll(d => d.Kind == UiDrawKind.Text);
        // The width is 6 units at half scale. Filtering by kind leaves out the five image draws
        // still on this canvas.
        Assert.Equal((1, 3f, Color.Blue), (texts.Count, texts[0].OutlineWidth, texts[0].OutlineColor));
        labelShadow.Enabled = true;
        texts = f.Render().Ui.FindAll(d => d.Kind == UiDrawKind.Text);
        Assert.Equal((2, 3f, 3f, Color.Blue), (texts.Count, texts[0].OutlineWidth, texts[1].OutlineWidth, texts[1].OutlineColor));
    }

    [Fact]
    public void A_world_space_canvas_draws_where_the_camera_sees_its_object()
    {
        var f = new UiFixture();
        var cam = new Mergefront.Engine.Objects.GameObject("cam") { Tag = Camera.MainTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        Camera camera = cam.AddComponent<Camera>();
        var unit = new Mergefront.Engine.Objects.GameObject("unit");
        unit.Transform.LocalPosition = new Vector3(2, 1, 0);
        var lifeCanvas = new Mergefront.Engine.Objects.GameObject("Canvas", unit.Transform);
        lifeCanvas.Transform.LocalPosition = new Vector3(0, 2, 0);
        // At this scale 100 canvas units are one world unit, so the bar spans x 1.5 to 2.5 around
        // (2, 1 + 2, 0).
        lifeCanvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        Canvas world = lifeCanvas.AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        UiFixture.Add<Image>("life", lifeCanvas.Transform, Vector2.Zero, new Vector2(100, 10));

        List<UiDraw> ui = f.Render().Ui;
        UiDraw d = Assert.Single(ui);
        Vector3 expected = camera.WorldToScreenPoint(new Vector3(2, 3, 0));
        Assert.Equal(expected.X, d.Rect.Center.X, 2);
        Assert.Equal(expected.Y, d.Rect.Center.Y, 2);
        Vector3 edge = camera.WorldToScreenPoint(new Vector3(2.5f, 3, 0));
        // The edge point lies half a bar from the centre, so twice the pixel distance is the full
        // width.
        Assert.Equal((edge.X - expected.X) * 2f, d.Rect.Width, 1);
        Assert.Equal(100, world.RenderOrder);
    }
}
