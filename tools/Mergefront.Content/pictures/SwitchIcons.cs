using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The signs of the settings page's switches, each on a round badge: a note (music), a speaker (sound effects), a
/// shaking phone (vibration) and four corners opened out (the desktop's full screen). On, the badge is blue; off, it is grey and the sign is struck
/// through, so the state reads without the switch beside it. Drawn at twice the size and shrunk.
/// </summary>
public static class SwitchIcons
{
    private const int Ss = 2;

    public static PictureCanvas Music(int size, bool on) => Badge(size, on, (c, s) =>
    {
        c.FillCircle(0.37f * s, 0.67f * s, 0.095f * s, Color.White);
        c.FillCircle(0.63f * s, 0.61f * s, 0.095f * s, Color.White);
        c.FillRoundedRect(0.425f * s, 0.31f * s, 0.465f * s, 0.67f * s, 0.01f * s, Color.White);
        c.FillRoundedRect(0.685f * s, 0.25f * s, 0.725f * s, 0.61f * s, 0.01f * s, Color.White);
        c.FillPolygon([(0.425f * s, 0.31f * s), (0.725f * s, 0.25f * s), (0.725f * s, 0.34f * s), (0.425f * s, 0.4f * s)], Color.White);
    });

    public static PictureCanvas Sound(int size, bool on) => Badge(size, on, (c, s) =>
    {
        c.FillRoundedRect(0.24f * s, 0.41f * s, 0.38f * s, 0.59f * s, 0.02f * s, Color.White);
        c.FillPolygon([(0.34f * s, 0.41f * s), (0.53f * s, 0.26f * s), (0.53f * s, 0.74f * s), (0.34f * s, 0.59f * s)], Color.White);
        c.FillRoundedRect(0.6f * s, 0.41f * s, 0.65f * s, 0.59f * s, 0.025f * s, Color.White);
        c.FillRoundedRect(0.7f * s, 0.33f * s, 0.75f * s, 0.67f * s, 0.025f * s, Color.White);
    });

    public static PictureCanvas Vibrate(int size, bool on) => Badge(size, on, (c, s) =>
    {
        c.FillRoundedRect(0.37f * s, 0.24f * s, 0.63f * s, 0.76f * s, 0.05f * s, Color.White);
        c.FillRoundedRect(0.41f * s, 0.3f * s, 0.59f * s, 0.64f * s, 0.02f * s, Color.FromHex(on ? "#3D8BFF" : "#9AA3C0"));
        c.FillCircle(0.5f * s, 0.7f * s, 0.025f * s, Color.FromHex(on ? "#3D8BFF" : "#9AA3C0"));
        c.FillRoundedRect(0.24f * s, 0.38f * s, 0.29f * s, 0.62f * s, 0.025f * s, Color.White);
        c.FillRoundedRect(0.71f * s, 0.38f * s, 0.76f * s, 0.62f * s, 0.025f * s, Color.White);
    });

    public static PictureCanvas FullScreen(int size, bool on) => Badge(size, on, (c, s) =>
    {
        // Each corner an L of two bars, pointing out to the badge's edge.
        const float Near = 0.29f, Far = 0.71f, Arm = 0.15f, Bar = 0.055f;
        foreach ((float x, float y, float dx, float dy) in new[] { (Near, Near, 1f, 1f), (Far, Near, -1f, 1f), (Near, Far, 1f, -1f), (Far, Far, -1f, -1f) })
        {
            float x2 = x + (dx * Arm), y2 = y + (dy * Arm), xb = x + (dx * Bar), yb = y + (dy * Bar);
            c.FillRoundedRect(MathF.Min(x, x2) * s, MathF.Min(y, yb) * s, MathF.Max(x, x2) * s, MathF.Max(y, yb) * s, 0.012f * s, Color.White);
            c.FillRoundedRect(MathF.Min(x, xb) * s, MathF.Min(y, y2) * s, MathF.Max(x, xb) * s, MathF.Max(y, y2) * s, 0.012f * s, Color.White);
        }
    });

    private static PictureCanvas Badge(int size, bool on, Action<PictureCanvas, float> sign)
    {
        float s = size * Ss, c = s / 2;
        var canvas = new PictureCanvas((int)s, (int)s);
        canvas.FillCircle(c, c, 0.5f * s, Color.White);
        canvas.FillCircle(c, c, 0.43f * s, Color.FromHex(on ? "#3D8BFF" : "#9AA3C0"));
        sign(canvas, s);
        if (!on)
        {
            // Struck through: a white bar edged in the badge's grey, from top left to bottom right.
            float d = 0.05f * s;
            canvas.FillPolygon([(0.25f * s, 0.25f * s - d), (0.75f * s + d, 0.75f * s), (0.75f * s, 0.75f * s + d), (0.25f * s - d, 0.25f * s)], Color.FromHex("#9AA3C0"));
            d = 0.028f * s;
            canvas.FillPolygon([(0.27f * s, 0.27f * s - d), (0.73f * s + d, 0.73f * s), (0.73f * s, 0.73f * s + d), (0.27f * s - d, 0.27f * s)], Color.White);
        }

        return canvas.Shrink(Ss);
    }
}
