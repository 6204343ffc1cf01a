using Mergefront.Content.Pictures;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Icons;

/// <summary>
/// The game's icon: the crowned level-9 swordsman's head and shoulders on a rounded square in his level colour,
/// the summon page's bust made big enough to read at 16 pixels.
/// </summary>
public static class GameIcon
{
    /// <summary>The hero the icon shows: the melee chain's level 9, the first with a crown.</summary>
    public const int HeroId = 109;

    private const int Supersample = 2;

    /// <summary>Draws the icon <paramref name="size"/> pixels square, drawn larger and shrunk for smooth edges.</summary>
    public static PictureCanvas Draw(IReadOnlyList<FigurePart> parts, int level, int size)
    {
        int s = size * Supersample;
        Color c = LevelColors.For(level);
        var canvas = new PictureCanvas(s, s);

        // Square with a margin and round corners, as the three systems' icon grids draw an app's tile.
        float m = s * 0.06f, radius = s * 0.2f, border = s * 0.035f;
        canvas.FillRoundedRect(m, m + (s * 0.015f), s - m, s - m + (s * 0.015f), radius, new Color(0.08f, 0.07f, 0.12f, 0.45f));
        canvas.FillRoundedRect(m, m, s - m, s - m, radius, Color.White);
        canvas.FillRoundedRect(m + border, m + border, s - m - border, s - m - border, radius - border,
            (_, v) => Color.Lerp(LevelColors.Lighter(c, 0.35f), LevelColors.Darker(c, 0.3f), v));
        canvas.FillCircle(s / 2f, s * 0.5f, s * 0.33f, Color.White.WithAlpha(0.25f));

        var view = new PortraitView(s * 0.14f, s * 0.13f, s * 0.86f, s * 0.96f) { ShownFromTop = 0.6f, Outline = s * 0.014f, YawDegrees = 20f };
        PictureCanvas bust = PortraitRenderer.Render(parts, s, s, view);

        // The bust is clipped to the inside of the frame, so the shoulders end on it rather than past the tile.
        var inside = new PictureCanvas(s, s);
        inside.FillRoundedRect(m + border, m + border, s - m - border, s - m - border, radius - border, Color.White);
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                canvas.Blend(x, y, bust[x, y], inside[x, y].A);
            }
        }

        return canvas.Shrink(Supersample);
    }
}
