using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The icons of the play screen's round side buttons: a knight's helmet (summon heroes), the handbook, a gear
/// (settings) and a moon (offline earnings). Each is a light shape with a thick dark outline, so it reads on the
/// blue button at any window size. Drawn at twice the size and shrunk.
/// </summary>
public static class SideIcons
{
    private const int Ss = 2;

    private static readonly Color Ink = Color.FromHex("#1A2350");

    public static PictureCanvas Helmet(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        (float X, float Y) P(float x, float y) => (x * s, y * s);
        Color steel = Color.FromHex("#EEF2FA"), steelDark = Color.FromHex("#A9B4CC"), plume = Color.FromHex("#FF4D6D");

        // The plume sweeps back over the crown, then the dome and the cheek guards.
        c.FillRoundedRect(0.36f * s, 0.02f * s, 0.64f * s, 0.34f * s, 0.13f * s, Ink);
        c.FillRoundedRect(0.4f * s, 0.06f * s, 0.6f * s, 0.32f * s, 0.1f * s, plume);
        c.FillRoundedRect(0.44f * s, 0.09f * s, 0.5f * s, 0.25f * s, 0.03f * s, Color.White.WithAlpha(0.45f));
        c.FillRoundedRect(0.15f * s, 0.2f * s, 0.85f * s, 0.95f * s, 0.3f * s, Ink);
        c.FillRoundedRect(0.2f * s, 0.25f * s, 0.8f * s, 0.9f * s, 0.26f * s, (u, _) => Color.Lerp(steel, steelDark, u));
        c.FillRoundedRect(0.46f * s, 0.25f * s, 0.54f * s, 0.5f * s, 0.02f * s, Color.FromHex("#FFC83D"));

        // The T of the visor: the eye slit and the nose opening below it.
        c.FillRoundedRect(0.26f * s, 0.5f * s, 0.74f * s, 0.6f * s, 0.05f * s, Ink);
        c.FillRoundedRect(0.445f * s, 0.55f * s, 0.555f * s, 0.84f * s, 0.04f * s, Ink);
        c.FillPolygon([P(0.25f, 0.34f), P(0.3f, 0.3f), P(0.34f, 0.45f), P(0.28f, 0.46f)], Color.White.WithAlpha(0.8f));
        return c.Shrink(Ss);
    }

    public static PictureCanvas Book(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        (float X, float Y) P(float x, float y) => (x * s, y * s);
        Color cover = Color.FromHex("#FF8A1F"), coverDark = Color.FromHex("#C4560A"), paper = Color.FromHex("#FFF6E3");

        // The pages show along the open edge, behind the cover; the ribbon hangs below.
        c.FillRoundedRect(0.14f * s, 0.08f * s, 0.9f * s, 0.9f * s, 0.08f * s, Ink);
        c.FillRoundedRect(0.2f * s, 0.16f * s, 0.86f * s, 0.86f * s, 0.05f * s, paper);
        c.FillRoundedRect(0.2f * s, 0.78f * s, 0.86f * s, 0.8f * s, 0f, Color.FromHex("#D9CBB0"));
        c.FillPolygon([P(0.58f, 0.8f), P(0.7f, 0.8f), P(0.7f, 0.98f), P(0.64f, 0.92f), P(0.58f, 0.98f)], Ink);
        c.FillPolygon([P(0.6f, 0.8f), P(0.68f, 0.8f), P(0.68f, 0.93f), P(0.64f, 0.89f), P(0.6f, 0.93f)], Color.FromHex("#FF4D6D"));
        c.FillRoundedRect(0.14f * s, 0.08f * s, 0.8f * s, 0.8f * s, 0.08f * s, Ink);
        c.FillRoundedRect(0.19f * s, 0.12f * s, 0.76f * s, 0.76f * s, 0.05f * s, (_, v) => Color.Lerp(cover, coverDark, v));
        c.FillRoundedRect(0.19f * s, 0.12f * s, 0.29f * s, 0.76f * s, 0.03f * s, coverDark);

        // A star on the cover, as on the hero cards.
        c.FillStar(0.525f * s, 0.455f * s, 0.17f * s, 0.075f * s, 5, Ink);
        c.FillStar(0.525f * s, 0.44f * s, 0.14f * s, 0.06f * s, 5, Color.FromHex("#FFE45C"));
        return c.Shrink(Ss);
    }

    public static PictureCanvas Gear(int size, int teeth = 8)
    {
        float s = size * Ss, m = s / 2;
        var c = new PictureCanvas((int)s, (int)s);
        Color metal = Color.FromHex("#EEF2FA"), metalDark = Color.FromHex("#B8C2D8");
        void Teeth(float half, float outer, float inner, Color colour)
        {
            for (int i = 0; i < teeth; i++)
            {
                float a = MathF.Tau * i / teeth;
                (float X, float Y) At(float along, float across) =>
                    (m + (MathF.Sin(a) * along) + (MathF.Cos(a) * across), m - (MathF.Cos(a) * along) + (MathF.Sin(a) * across));
                c.FillPolygon([At(inner, -half), At(outer, -half * 0.8f), At(outer, half * 0.8f), At(inner, half)], colour);
            }
        }

        float o = 0.045f * s;
        Teeth((0.1f * s) + o, (0.47f * s), 0.25f * s, Ink);
        c.FillCircle(m, m, (0.34f * s) + o, Ink);
        Teeth(0.1f * s, 0.47f * s - o, 0.25f * s, metal);
        c.FillRoundedRect(m - (0.34f * s), m - (0.34f * s), m + (0.34f * s), m + (0.34f * s), 0.34f * s, (_, v) => Color.Lerp(metal, metalDark, v));
        c.FillCircle(m, m, 0.17f * s + o, Ink);
        c.FillCircle(m, m, 0.17f * s, Color.FromHex("#3D8BFF"));
        c.FillCircle(m - (0.14f * s), m - (0.16f * s), 0.05f * s, Color.White.WithAlpha(0.8f));
        return c.Shrink(Ss);
    }

    /// <summary>A crescent moon with two stars: the game kept earning while the player slept.</summary>
    public static PictureCanvas Moon(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        Color moon = Color.FromHex("#FFE45C");
        float cx = 0.46f * s, cy = 0.54f * s, r = 0.38f * s;
        float bx = 0.64f * s, by = 0.4f * s, br = 0.32f * s;
        float o = 0.045f * s;
        Crescent(c, cx, cy, r + o, bx, by, br - o, Ink);
        Crescent(c, cx, cy, r, bx, by, br, moon);
        c.FillStar(0.76f * s, 0.2f * s, 0.13f * s, 0.05f * s, 4, Ink);
        c.FillStar(0.76f * s, 0.2f * s, 0.1f * s, 0.035f * s, 4, Color.White);
        c.FillStar(0.86f * s, 0.52f * s, 0.09f * s, 0.035f * s, 4, Ink);
        c.FillStar(0.86f * s, 0.52f * s, 0.065f * s, 0.025f * s, 4, Color.White);
        return c.Shrink(Ss);
    }

    /// <summary>The part of one disc that another disc does not cover, with soft edges.</summary>
    private static void Crescent(PictureCanvas c, float cx, float cy, float r, float bx, float by, float br, Color colour)
    {
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float inA = r - MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
                float outB = MathF.Sqrt(((px - bx) * (px - bx)) + ((py - by) * (py - by))) - br;
                float coverage = Math.Clamp(MathF.Min(inA, outB) + 0.5f, 0f, 1f);
                if (coverage > 0)
                {
                    c.Blend(x, y, colour, coverage);
                }
            }
        }
    }
}
