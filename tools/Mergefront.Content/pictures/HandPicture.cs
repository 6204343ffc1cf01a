using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The tutorial's hand: a cartoon hand pointing up, its fingertip at (<see cref="TipX"/>, <see cref="TipY"/>)
/// of the picture, which the drag hint puts under the hero it carries. Drawn at twice the size and shrunk.
/// </summary>
public static class HandPicture
{
    /// <summary>Where the fingertip is, as fractions of the picture's width and height: where the game's drag hint expects it.</summary>
    public const float TipX = Board.DragHint.TipX;
    public const float TipY = Board.DragHint.TipY;

    private const int Ss = 2;

    private static readonly Color Ink = Color.FromHex("#1A2350");
    private static readonly Color Skin = Color.FromHex("#FFD9B8");
    private static readonly Color SkinShade = Color.FromHex("#F2B48C");

    public static PictureCanvas Draw(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        float o = 0.035f * s;

        // Each shape as (x0, y0, x1, y1, radius) in fractions: the index finger, the thumb, the palm and the
        // three folded fingers. The outline is every shape grown by o, laid first, so the hand reads as one.
        (float X0, float Y0, float X1, float Y1, float R)[] shapes =
        [
            (0.29f, TipY + 0.035f, 0.45f, 0.62f, 0.08f),
            (0.13f, 0.5f, 0.4f, 0.66f, 0.08f),
            (0.24f, 0.42f, 0.84f, 0.86f, 0.14f),
            (0.45f, 0.38f, 0.59f, 0.6f, 0.07f),
            (0.58f, 0.41f, 0.72f, 0.62f, 0.07f),
            (0.71f, 0.45f, 0.84f, 0.65f, 0.065f),
        ];
        foreach ((float x0, float y0, float x1, float y1, float r) in shapes)
        {
            c.FillRoundedRect((x0 * s) - o, (y0 * s) - o, (x1 * s) + o, (y1 * s) + o, (r * s) + o, Ink);
        }

        c.FillRoundedRect(0.3f * s, 0.84f * s, 0.8f * s, 0.99f * s, 0.04f * s, Ink);
        c.FillRoundedRect(0.33f * s, 0.86f * s, 0.77f * s, 0.96f * s, 0.03f * s, Color.FromHex("#3D8BFF"));
        for (int i = 0; i < shapes.Length; i++)
        {
            (float x0, float y0, float x1, float y1, float r) = shapes[i];
            c.FillRoundedRect(x0 * s, y0 * s, x1 * s, y1 * s, r * s, (u, _) => Color.Lerp(Skin, SkinShade, u * 0.8f));

            // Thin lines part the folded fingers from one another and from the palm.
            if (i >= 3)
            {
                c.FillRoundedRect((x0 + 0.015f) * s, (y1 - 0.02f) * s, (x1 - 0.015f) * s, (y1 - 0.005f) * s, 0.005f * s, SkinShade);
                c.FillRoundedRect((x1 - 0.008f) * s, (y0 + 0.04f) * s, (x1 + 0.004f) * s, (y1 - 0.04f) * s, 0.004f * s, Ink.WithAlpha(0.7f));
            }
        }

        c.FillRoundedRect(0.32f * s, (TipY + 0.06f) * s, 0.42f * s, (TipY + 0.16f) * s, 0.04f * s, Color.White.WithAlpha(0.7f));
        return c.Shrink(Ss);
    }
}
