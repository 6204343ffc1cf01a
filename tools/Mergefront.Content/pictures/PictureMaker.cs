using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The pictures of one unit, all <see cref="Size"/> pixels square: the hero card (its colour shows the level),
/// the locked card (a dark silhouette of the same hero), the round summon picture (a bust) and the enemy and
/// boss cards. Everything is drawn at twice the size and shrunk, which smooths the figure's edges.
/// </summary>
public static class PictureMaker
{
    public const int Size = 256;
    private const int Ss = 2;
    private const int S = Size * Ss;

    private static readonly Color Ink = new(0.12f, 0.09f, 0.16f);
    private static readonly Color LockedTop = Color.FromHex("#4A5063");
    private static readonly Color LockedBottom = Color.FromHex("#262A36");
    private static readonly Color Shadow = new(0.08f, 0.07f, 0.12f);

    /// <summary>The figure as the cards show it (full body), drawn once for the hero card and its locked look.</summary>
    public static PictureCanvas CardFigure(IReadOnlyList<FigurePart> parts, bool boss = false) => Figure(parts, boss ? S * 0.1f : S * 0.06f);

    public static PictureCanvas HeroCard(PictureCanvas figure, int level)
    {
        Color c = LevelColors.For(level);
        var canvas = new PictureCanvas(S, S);
        Card(canvas, LevelColors.Lighter(c, 0.55f), c, LevelColors.Darker(c, 0.35f));
        canvas.FillCircle(S / 2f, S * 0.56f, S * 0.34f, Color.White.WithAlpha(0.22f));
        canvas.Draw(figure, 0, 0);
        LevelBadge(canvas, level, LevelColors.Darker(c, 0.45f), Color.White);
        return canvas.Shrink(Ss);
    }

    public static PictureCanvas LockedCard(PictureCanvas figure)
    {
        var canvas = new PictureCanvas(S, S);
        Card(canvas, LockedTop, LockedBottom, Color.FromHex("#171A22"));
        Color silhouette = Color.FromHex("#10121A");
        Color rim = Color.FromHex("#5B6275");
        canvas.Draw(figure, 0, 0, px => px.A <= 0 ? px : (px.R + px.G + px.B < 0.5f ? rim.WithAlpha(px.A) : silhouette.WithAlpha(px.A)));
        Padlock(canvas, S * 0.16f, S * 0.16f, S * 0.085f);
        return canvas.Shrink(Ss);
    }

    /// <summary>The summon entry: a round badge in the level colour with the hero's head and shoulders.</summary>
    public static PictureCanvas SummonPicture(IReadOnlyList<FigurePart> parts, int level)
    {
        Color c = LevelColors.For(level);
        var canvas = new PictureCanvas(S, S);
        float r = S * 0.47f;
        canvas.FillCircle(S / 2f, (S / 2f) + (S * 0.015f), r, Shadow.WithAlpha(0.6f));
        canvas.FillCircle(S / 2f, S / 2f, r, LevelColors.Darker(c, 0.35f));
        canvas.FillCircle(S / 2f, S / 2f, r - (S * 0.035f), c);
        canvas.FillCircle(S / 2f, S * 0.44f, r * 0.72f, LevelColors.Lighter(c, 0.45f));
        var view = new PortraitView(S * 0.14f, S * 0.1f, S * 0.86f, S * 0.86f) { ShownFromTop = 0.62f, Outline = S * 0.012f, YawDegrees = 22f };
        PictureCanvas bust = PortraitRenderer.Render(parts, S, S, view);
        DrawClipped(canvas, bust, S / 2f, S / 2f, r - (S * 0.035f));
        LevelBadge(canvas, level, LevelColors.Darker(c, 0.45f), Color.White, S * 0.8f, S * 0.8f, S * 0.1f);
        return canvas.Shrink(Ss);
    }

    public static PictureCanvas EnemyCard(PictureCanvas figure, int level, bool boss)
    {
        var canvas = new PictureCanvas(S, S);
        Color top = boss ? Color.FromHex("#5B2A86") : Color.FromHex("#C0392B");
        Color bottom = boss ? Color.FromHex("#1E0B33") : Color.FromHex("#4A0E17");
        Color frame = boss ? Color.FromHex("#F5C542") : Color.FromHex("#2A070D");
        Card(canvas, top, bottom, frame);
        canvas.FillCircle(S / 2f, S * 0.56f, S * 0.34f, Color.FromHex("#FF6A3D").WithAlpha(boss ? 0.28f : 0.18f));
        canvas.Draw(figure, 0, 0);
        if (boss)
        {
            canvas.FillStar(S / 2f, S * 0.085f, S * 0.075f, S * 0.035f, 5, Color.FromHex("#F5C542"));
        }
        else
        {
            LevelBadge(canvas, level, Color.FromHex("#2A070D"), Color.FromHex("#FFB199"));
        }

        return canvas.Shrink(Ss);
    }

    /// <summary>The figure standing in the card, clear of the frame and the badge.</summary>
    private static PictureCanvas Figure(IReadOnlyList<FigurePart> parts, float top)
    {
        var view = new PortraitView(S * 0.1f, top + (S * 0.04f), S * 0.9f, S * 0.93f) { Outline = S * 0.012f };
        return PortraitRenderer.Render(parts, S, S, view);
    }

    private static void Card(PictureCanvas canvas, Color top, Color bottom, Color frame)
    {
        float m = S * 0.02f, radius = S * 0.12f, border = S * 0.03f;
        canvas.FillRoundedRect(m, m + (S * 0.012f), S - m, S - m + (S * 0.012f) - 1, radius, Shadow.WithAlpha(0.55f));
        canvas.FillRoundedRect(m, m, S - m, S - m - (S * 0.012f), radius, frame);
        canvas.FillRoundedRect(m + border, m + border, S - m - border, S - m - border - (S * 0.012f), radius - border, (_, v) => Color.Lerp(top, bottom, v));

        // A glossy band across the top, the casual-game card shine.
        canvas.FillRoundedRect(m + (border * 1.6f), m + (border * 1.6f), S - m - (border * 1.6f), S * 0.3f, radius - border, (_, v) => Color.White.WithAlpha(0.18f * (1 - v)));
    }

    private static void LevelBadge(PictureCanvas canvas, int level, Color fill, Color digits, float cx = S * 0.16f, float cy = S * 0.16f, float r = S * 0.095f)
    {
        canvas.FillCircle(cx, cy + (r * 0.08f), r, Shadow.WithAlpha(0.5f));
        canvas.FillCircle(cx, cy, r, Color.White);
        canvas.FillCircle(cx, cy, r * 0.84f, fill);
        BadgeDigits.Draw(canvas, level, cx, cy, r * 0.95f, digits);
    }

    private static void Padlock(PictureCanvas canvas, float cx, float cy, float size)
    {
        Color metal = Color.FromHex("#9AA3B8");
        canvas.FillCircle(cx, cy - (size * 0.35f), size * 0.62f, metal);
        canvas.FillCircle(cx, cy - (size * 0.35f), size * 0.38f, LockedTop);
        canvas.FillRoundedRect(cx - (size * 0.8f), cy - (size * 0.2f), cx + (size * 0.8f), cy + (size * 0.95f), size * 0.2f, metal);
        canvas.FillCircle(cx, cy + (size * 0.3f), size * 0.16f, Ink);
    }

    /// <summary>Lays the parts of <paramref name="layer"/> that fall inside a circle, with a soft edge.</summary>
    private static void DrawClipped(PictureCanvas canvas, PictureCanvas layer, float cx, float cy, float r)
    {
        for (int y = 0; y < layer.Height; y++)
        {
            for (int x = 0; x < layer.Width; x++)
            {
                Color c = layer[x, y];
                if (c.A <= 0)
                {
                    continue;
                }

                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                canvas.Blend(x, y, c, Math.Clamp(r + 0.5f - d, 0f, 1f));
            }
        }
    }
}
