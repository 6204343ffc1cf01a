/*
 * Checks how a camera and the canvas adapt to window shapes narrower and wider than the portrait
 * design of 540 by 960. The camera test unprojects points on the design frame's edges into the
 * world, then projects them back through the adapted camera. The canvas tests build a page under a
 * UiFixture of the given size, render it, and compare screen rectangles. Elements with a
 * window-edge or window-fill setting are set against plain ones, which stay in the fitted area.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Engine.Tests.UI;

/// <summary>Any window shape shows the whole game: the camera keeps its sides, bars reach the edges, backdrops fill the window.</summary>
public sealed class WindowShapeTests
{
    private const float Design = 540f / 960f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(300, 1000)]
    [InlineData(1280, 720)]
    public void A_camera_framed_for_portrait_keeps_its_sides_in_a_narrower_window_and_its_height_in_a_wider_one(int w, int h)
    {
        // The fixture is built only for its effect: nothing else here passes w and h on, so it
        // must come before the projections below.
        _ = new UiFixture(w, h);
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 20, -26);
        go.Transform.LookAt(new Vector3(0, 0, -6));
        Camera camera = go.AddComponent<Camera>();
        camera.DesignAspect = Design;

        // The points on the design window's left edge and top edge, through the view's centre line.
        CameraView design = camera.View with { FieldOfView = 60f };
        // Pixel (0, 480) is the middle of the left edge and (270, 0) the middle of the top, so
        // each point tests one side of the frame alone.
        Vector3 side = Unproject(design, new Vector2(0, 480), 540, 960);
        Vector3 top = Unproject(design, new Vector2(270, 0), 540, 960);

        Vector3 s = camera.WorldToScreenPoint(side);
        Vector3 t = camera.WorldToScreenPoint(top);
        // At 400 by 1000 the kept width widens the vertical half-angle's tangent from 0.577 to
        // 0.577 * 0.5625 / 0.4 = 0.812, so the design top lands near y = 144. The 540 by 960 case
        // is not below Design and takes the other branch, where both edges land at about 0.
        if ((float)w / h < Design)
        {
            Assert.Equal(0f, s.X, 1);
            Assert.True(t.Y > 1f, $"a narrow window sees above the design top, which lands at {t.Y}");
        }
        else
        {
            Assert.Equal(0f, t.Y, 1);
            Assert.True(s.X >= -0.5f, $"the design sides stay in view, at {s.X}");
        }
    }

    [Fact]
    public void Without_a_design_shape_the_vertical_view_holds_and_a_sliver_window_stays_a_real_perspective()
    {
        Assert.Equal(60f, CameraMath.FieldOfViewKeepingWidth(60f, 0f, 0.2f));
        Assert.Equal(60f, CameraMath.FieldOfViewKeepingWidth(60f, Design, 1.5f));
        // Keeping the width at aspect 0.4 needs about 78 degrees; at 0.001 it would need over 179,
        // so the limit applies.
        Assert.InRange(CameraMath.FieldOfViewKeepingWidth(60f, Design, 0.4f), 60f, 90f);
        Assert.Equal(CameraMath.MaxFieldOfView, CameraMath.FieldOfViewKeepingWidth(60f, Design, 0.001f));
    }

    [Theory]
    [InlineData(400, 1000)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Bars_that_keep_to_the_window_edges_reach_a_tall_window_s_top_and_bottom_while_the_rest_stays_fitted(int w, int h)
    {
        var f = new UiFixture(w, h);
        var page = new GameObject("page", f.Canvas.Transform);
        RectTransform pageRect = page.AddComponent<RectTransform>();
        pageRect.AnchorMin = Vector2.Zero;
        pageRect.AnchorMax = Vector2.One;
        pageRect.SizeDelta = Vector2.Zero;
        Image hud = UiFixture.Add<Image>("hud", page.Transform, new Vector2(0, -50), new Vector2(1080, 100));
        hud.RectTransform.AnchorMin = hud.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        hud.RectTransform.KeepsToWindowEdges = true;
        Image bottom = UiFixture.Add<Image>("bottom", page.Transform, new Vector2(0, 50), new Vector2(200, 100));
        bottom.RectTransform.AnchorMin = bottom.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        bottom.RectTransform.KeepsToWindowEdges = true;
        // Placed like the hud but without KeepsToWindowEdges, this label shows that the flag alone
        // moves a bar out of the fitted area.
        Image withBoard = UiFixture.Add<Image>("label", page.Transform, new Vector2(0, -50), new Vector2(200, 100));
        withBoard.RectTransform.AnchorMin = withBoard.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        f.Render();

        RectF area = f.Canvas.ScreenRect;
        bool tall = (float)w / h < 1080f / 1920f;
        Assert.Equal(tall ? 0f : area.Y, hud.ScreenRect.Y, 2);
        Assert.Equal(tall ? h : area.YMax, bottom.ScreenRect.YMax, 2);
        Assert.Equal(area.Y, withBoard.ScreenRect.Y, 2);
        // A 400 by 1000 window fits 1080 units into 400 pixels, so its 1000 pixels are 2700 units
        // high; other shapes keep 1920.
        Assert.Equal(tall ? h / f.Canvas.Scale : 1920f, f.Canvas.WindowHeight, 1);
    }

    [Fact]
    public void A_backdrop_fills_the_window_bars_included_and_stays_put_while_its_page_scales()
    {
        var f = new UiFixture(1280, 720);
        var page = new GameObject("page", f.Canvas.Transform);
        RectTransform pageRect = page.AddComponent<RectTransform>();
        pageRect.AnchorMin = Vector2.Zero;
        pageRect.AnchorMax = Vector2.One;
        pageRect.SizeDelta = Vector2.Zero;
        // The size is zero, so the full-window rectangle asserted below can come only from
        // FillsWindow.
        Image dim = UiFixture.Add<Image>("bg", page.Transform, Vector2.Zero, Vector2.Zero);
        dim.RectTransform.FillsWindow = true;
        Image panel = UiFixture.Add<Image>("panel", page.Transform, Vector2.Zero, new Vector2(800, 800));
        page.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
        f.Render();

        Assert.Equal(new RectF(0, 0, 1280, 720), dim.ScreenRect);
        // 720 / 1920 gives the canvas scale 0.375, and the page's own 0.25 brings the panel to 75
        // pixels.
        Assert.Equal(800f * 0.375f * 0.25f, panel.ScreenRect.Width, 2);

        // It takes the pointer in the bars too, where the board would otherwise get the tap.
        Assert.True(dim.ContainsScreenPoint(new Vector2(20, 700)));
    }

    private static Vector3 Unproject(CameraView view, Vector2 pixel, float w, float h)
    {
        Engine.Physics.Ray ray = CameraMath.ScreenPointToRay(view, pixel, w, h);
        return ray.Origin + (ray.Direction * 30f);
    }
}
