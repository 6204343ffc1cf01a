using System.Numerics;
using Mergefront.Engine;
using Mergefront.Engine.Rendering;

namespace Mergefront.DevTools.Previews;

/// <summary>
/// A few fixed 2D draws over the 3D view (a caption, test panels) for the stand-in scenes, until the game's
/// UI widgets draw the screen. Draws are laid out on the default 540 x 960 window and stretched to the real one.
/// </summary>
public sealed class ScreenOverlay : IRenderSource
{
    public List<UiDraw> Draws { get; } = new();

    /// <summary>Adds itself to the world's render list for as long as the world lives.</summary>
    public static ScreenOverlay AddTo(World world)
    {
        var overlay = new ScreenOverlay();
        world.Service<RenderCollector>().Add(overlay);
        return overlay;
    }

    public int RenderOrder => 200;

    public static UiDraw Text(string text, RectF rect, float size, Color color, TextAlign align = TextAlign.MiddleCenter) => new()
    {
        Kind = UiDrawKind.Text,
        Rect = rect,
        Text = text,
        FontSize = size,
        Color = color,
        Align = align,
        OutlineWidth = 2f,
        OutlineColor = new Color(0.1f, 0.1f, 0.2f),
        ShadowOffset = new Vector2(0, 3),
        ShadowColor = new Color(0, 0, 0, 0.35f),
    };

    public static UiDraw Quad(RectF rect, Color color, float rotation = 0f) => new()
    {
        Kind = UiDrawKind.Quad,
        Rect = rect,
        Color = color,
        Rotation = rotation,
        Pivot = rect.Center,
    };

    public void Collect(RenderList list, World world)
    {
        float sx = (float)world.Screen.Width / Screen.DefaultWidth;
        float sy = (float)world.Screen.Height / Screen.DefaultHeight;
        if (sx == 1f && sy == 1f)
        {
            list.Ui.AddRange(Draws);
            return;
        }

        foreach (UiDraw d in Draws)
        {
            UiDraw scaled = d;
            scaled.Rect = new RectF(d.Rect.X * sx, d.Rect.Y * sy, d.Rect.Width * sx, d.Rect.Height * sy);
            scaled.Pivot = new Vector2(d.Pivot.X * sx, d.Pivot.Y * sy);
            scaled.FontSize = d.FontSize * Math.Min(sx, sy);
            list.Ui.Add(scaled);
        }
    }
}
