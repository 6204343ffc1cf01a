using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The game's small pictures that no table names: the coin and the diamond (one picture each for every place
/// that shows gold or diamonds), the health and attack marks of the hero cards, the closed and opened chest of
/// the bonus-gold page, the side buttons' icons and the tutorial's hand. Drawn at twice the size and shrunk,
/// like the hero pictures.
/// </summary>
public static class IconPictures
{
    private const int Ss = 2;

    private static readonly Color Ink = Color.FromHex("#1A2350");

    /// <summary>Picture names (under Sprites/) and how each is drawn.</summary>
    public static IReadOnlyList<(string Name, Func<PictureCanvas> Draw)> All { get; } =
    [
        ("Coin", () => Coin(128)),
        ("Diamond", () => Diamond(128)),
        ("Heart", () => Heart(96)),
        ("Sword", () => Sword(96)),
        ("Padlock", () => Padlock(96)),
        ("ChestClosed", () => Chest(420, open: false)),
        ("ChestOpen", () => Chest(420, open: true)),
        ("IconHero", () => SideIcons.Helmet(128)),
        ("IconBook", () => SideIcons.Book(128)),
        ("IconGear", () => SideIcons.Gear(128)),
        ("IconMoon", () => SideIcons.Moon(128)),
        ("Hand", () => HandPicture.Draw(144)),
        ("StarOn", () => RatingStar(130, on: true)),
        ("StarOff", () => RatingStar(130, on: false)),
        ("IconBack", () => BackArrow(80)),
        ("MusicOn", () => SwitchIcons.Music(110, on: true)),
        ("MusicOff", () => SwitchIcons.Music(110, on: false)),
        ("SoundOn", () => SwitchIcons.Sound(110, on: true)),
        ("SoundOff", () => SwitchIcons.Sound(110, on: false)),
        ("VibrateOn", () => SwitchIcons.Vibrate(110, on: true)),
        ("VibrateOff", () => SwitchIcons.Vibrate(110, on: false)),
        ("FullScreenOn", () => SwitchIcons.FullScreen(110, on: true)),
        ("FullScreenOff", () => SwitchIcons.FullScreen(110, on: false)),
    ];

    /// <summary>
    /// The back button's sign: a white chevron pointing left, edged in dark red. A picture, not the text "&lt;", so it
    /// points the same way in every language (right-to-left text would mirror it).
    /// </summary>
    public static PictureCanvas BackArrow(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        void Bar((float X, float Y) a, (float X, float Y) b, float h, Color color)
        {
            float dx = b.X - a.X, dy = b.Y - a.Y, length = MathF.Sqrt((dx * dx) + (dy * dy));
            float nx = -dy / length * h, ny = dx / length * h;
            c.FillPolygon([(a.X + nx, a.Y + ny), (b.X + nx, b.Y + ny), (b.X - nx, b.Y - ny), (a.X - nx, a.Y - ny)], color);
            c.FillCircle(a.X, a.Y, h, color);
            c.FillCircle(b.X, b.Y, h, color);
        }

        void Chevron(float half, Color color)
        {
            (float X, float Y) tip = (0.32f * s, 0.5f * s);
            Bar(tip, (0.64f * s, 0.2f * s), half * s, color);
            Bar(tip, (0.64f * s, 0.8f * s), half * s, color);
        }

        Chevron(0.13f, Color.FromHex("#7A0F2A"));
        Chevron(0.08f, Color.White);
        return c.Shrink(Ss);
    }

    /// <summary>A five-pointed star of the rating page: gold once chosen, a pale grey before, with a thick dark edge.</summary>
    public static PictureCanvas RatingStar(int size, bool on)
    {
        float s = size * Ss, c = s / 2;
        var canvas = new PictureCanvas((int)s, (int)s);
        Color fill = Color.FromHex(on ? "#FFC83D" : "#D5DAE8"), shine = Color.FromHex(on ? "#FFE98A" : "#EEF1F8");
        canvas.FillStar(c, c + (0.03f * s), 0.48f * s, 0.23f * s, 5, Ink.WithAlpha(0.3f));
        canvas.FillStar(c, c, 0.48f * s, 0.23f * s, 5, on ? Color.FromHex("#A8640A") : Color.FromHex("#7A86A8"));
        canvas.FillStar(c, c + (0.01f * s), 0.39f * s, 0.18f * s, 5, fill);
        canvas.FillStar(c, c - (0.04f * s), 0.2f * s, 0.09f * s, 5, shine);
        return canvas.Shrink(Ss);
    }

    /// <summary>A gold coin: a dark edge, a raised rim, and a star struck in the middle of its face.</summary>
    public static PictureCanvas Coin(int size)
    {
        float s = size * Ss, c = s / 2;
        var canvas = new PictureCanvas((int)s, (int)s);
        Color gold = Color.FromHex("#FFC83D"), light = Color.FromHex("#FFE98A"), dark = Color.FromHex("#D98E0F"), deep = Color.FromHex("#A8640A");
        void Disc(float r, Color top, Color bottom) => canvas.FillRoundedRect(c - r, c - r, c + r, c + r, r, (_, v) => Color.Lerp(top, bottom, v));

        canvas.FillCircle(c, c + (0.02f * s), 0.47f * s, Ink.WithAlpha(0.35f));
        canvas.FillCircle(c, c, 0.47f * s, Ink);
        Disc(0.43f * s, light, dark);
        Disc(0.35f * s, dark, gold);
        Disc(0.315f * s, gold, Color.FromHex("#F2A81D"));
        canvas.FillStar(c, c + (0.015f * s), 0.19f * s, 0.085f * s, 5, deep);
        canvas.FillStar(c, c, 0.19f * s, 0.085f * s, 5, light);
        canvas.FillCircle(0.33f * s, 0.27f * s, 0.05f * s, Color.White.WithAlpha(0.85f));
        return canvas.Shrink(Ss);
    }

    /// <summary>A cut gem seen from the front: a flat table, the crown's facets, the pavilion down to the point.</summary>
    public static PictureCanvas Diamond(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        (float X, float Y) P(float x, float y) => (x * s, y * s);
        float top = 0.2f, girdle = 0.4f, tip = 0.9f;

        // A dark outline first, then the facets inside it.
        var outline = new[] { P(0.27f, top - 0.05f), P(0.73f, top - 0.05f), P(0.96f, girdle), P(0.5f, tip + 0.06f), P(0.04f, girdle) };
        c.FillPolygon(outline, Ink);
        c.FillPolygon([P(0.3f, top), P(0.7f, top), P(0.9f, girdle), P(0.1f, girdle)], Color.FromHex("#7FE9FF"));
        c.FillPolygon([P(0.38f, top), P(0.62f, top), P(0.66f, girdle), P(0.34f, girdle)], Color.FromHex("#C8F7FF"));
        c.FillPolygon([P(0.1f, girdle), P(0.9f, girdle), P(0.5f, tip)], Color.FromHex("#2FB8F0"));
        c.FillPolygon([P(0.34f, girdle), P(0.66f, girdle), P(0.5f, tip)], Color.FromHex("#5FD3FF"));
        c.FillPolygon([P(0.1f, girdle), P(0.34f, girdle), P(0.5f, tip)], Color.FromHex("#1C8FD0"));
        c.FillStar(0.36f * s, 0.27f * s, 0.1f * s, 0.025f * s, 4, Color.White.WithAlpha(0.95f));
        return c.Shrink(Ss);
    }

    public static PictureCanvas Heart(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        Color red = Color.FromHex("#FF4D6D");
        c.FillCircle(0.3f * s, 0.38f * s, 0.26f * s, Ink);
        c.FillCircle(0.7f * s, 0.38f * s, 0.26f * s, Ink);
        c.FillPolygon([(0.06f * s, 0.45f * s), (0.94f * s, 0.45f * s), (0.5f * s, 0.95f * s)], Ink);
        c.FillCircle(0.3f * s, 0.38f * s, 0.2f * s, red);
        c.FillCircle(0.7f * s, 0.38f * s, 0.2f * s, red);
        c.FillPolygon([(0.13f * s, 0.46f * s), (0.87f * s, 0.46f * s), (0.5f * s, 0.86f * s)], red);
        c.FillCircle(0.28f * s, 0.32f * s, 0.07f * s, Color.White.WithAlpha(0.8f));
        return c.Shrink(Ss);
    }

    /// <summary>A short sword pointing up and right.</summary>
    public static PictureCanvas Sword(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        (float X, float Y) P(float x, float y) => (x * s, y * s);
        c.FillPolygon([P(0.86f, 0.06f), P(0.94f, 0.14f), P(0.42f, 0.66f), P(0.34f, 0.58f)], Ink);
        c.FillPolygon([P(0.85f, 0.1f), P(0.9f, 0.15f), P(0.41f, 0.62f), P(0.38f, 0.59f)], Color.FromHex("#E8EEF8"));
        c.FillPolygon([P(0.2f, 0.5f), P(0.28f, 0.42f), P(0.58f, 0.72f), P(0.5f, 0.8f)], Ink);
        c.FillPolygon([P(0.24f, 0.5f), P(0.28f, 0.46f), P(0.54f, 0.72f), P(0.5f, 0.76f)], Color.FromHex("#FFB627"));
        c.FillPolygon([P(0.34f, 0.66f), P(0.4f, 0.72f), P(0.16f, 0.96f), P(0.1f, 0.9f)], Ink);
        c.FillPolygon([P(0.34f, 0.7f), P(0.36f, 0.72f), P(0.15f, 0.92f), P(0.13f, 0.9f)], Color.FromHex("#8A4B1F"));
        return c.Shrink(Ss);
    }

    /// <summary>The mark of a locked hero card.</summary>
    public static PictureCanvas Padlock(int size)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        Color metal = Color.FromHex("#C9D0E0");
        c.FillCircle(0.5f * s, 0.38f * s, 0.27f * s, Ink);
        c.FillCircle(0.5f * s, 0.38f * s, 0.2f * s, metal);
        c.FillCircle(0.5f * s, 0.38f * s, 0.12f * s, Ink);
        c.FillRoundedRect(0.14f * s, 0.42f * s, 0.86f * s, 0.94f * s, 0.1f * s, Ink);
        c.FillRoundedRect(0.2f * s, 0.48f * s, 0.8f * s, 0.88f * s, 0.07f * s, metal);
        c.FillCircle(0.5f * s, 0.64f * s, 0.07f * s, Ink);
        c.FillRoundedRect(0.47f * s, 0.64f * s, 0.53f * s, 0.78f * s, 0.02f * s, Ink);
        return c.Shrink(Ss);
    }

    /// <summary>The gold chest: closed with its lock, or with the lid thrown back and coins heaped inside.</summary>
    public static PictureCanvas Chest(int size, bool open)
    {
        float s = size * Ss;
        var c = new PictureCanvas((int)s, (int)s);
        Color wood = Color.FromHex("#B8642A"), woodDark = Color.FromHex("#7A3A14"), gold = Color.FromHex("#FFC83D"), goldDark = Color.FromHex("#C88A12");
        float x0 = 0.12f * s, x1 = 0.88f * s, bodyTop = 0.5f * s, bottom = 0.9f * s;
        c.FillRoundedRect(x0 + (0.02f * s), bodyTop + (0.03f * s), x1 + (0.02f * s), bottom + (0.03f * s), 0.05f * s, Ink.WithAlpha(0.35f));
        if (open)
        {
            // The lid stands open behind the heap.
            c.FillRoundedRect(x0 - (0.01f * s), 0.14f * s, x1 + (0.01f * s), 0.5f * s, 0.08f * s, Ink);
            c.FillRoundedRect(x0 + (0.02f * s), 0.17f * s, x1 - (0.02f * s), 0.48f * s, 0.06f * s, woodDark);
            c.FillRoundedRect(x0 + (0.06f * s), 0.21f * s, x1 - (0.06f * s), 0.44f * s, 0.04f * s, Color.FromHex("#4A200A"));
            c.FillCircle(0.5f * s, 0.45f * s, 0.3f * s, Color.FromHex("#FFE45C").WithAlpha(0.45f));
            for (int i = 0; i < 9; i++)
            {
                float cx = (0.24f + (0.065f * i)) * s, cy = (i % 2 == 0 ? 0.47f : 0.43f) * s;
                c.FillCircle(cx, cy, 0.07f * s, goldDark);
                c.FillCircle(cx, cy - (0.008f * s), 0.058f * s, gold);
            }
        }

        c.FillRoundedRect(x0 - (0.01f * s), bodyTop - (0.01f * s), x1 + (0.01f * s), bottom + (0.01f * s), 0.05f * s, Ink);
        c.FillRoundedRect(x0 + (0.02f * s), bodyTop + (0.02f * s), x1 - (0.02f * s), bottom - (0.02f * s), 0.04f * s, (_, v) => Color.Lerp(wood, woodDark, v));
        c.FillRoundedRect(x0 + (0.02f * s), 0.6f * s, x1 - (0.02f * s), 0.66f * s, 0.01f * s, goldDark);
        c.FillRoundedRect(0.24f * s, bodyTop + (0.02f * s), 0.3f * s, bottom - (0.02f * s), 0.01f * s, gold);
        c.FillRoundedRect(0.7f * s, bodyTop + (0.02f * s), 0.76f * s, bottom - (0.02f * s), 0.01f * s, gold);
        if (!open)
        {
            c.FillRoundedRect(x0 - (0.01f * s), 0.26f * s, x1 + (0.01f * s), bodyTop + (0.03f * s), 0.12f * s, Ink);
            c.FillRoundedRect(x0 + (0.02f * s), 0.29f * s, x1 - (0.02f * s), bodyTop, 0.1f * s, (_, v) => Color.Lerp(Color.FromHex("#D9793A"), wood, v));
            c.FillRoundedRect(0.24f * s, 0.29f * s, 0.3f * s, bodyTop, 0.01f * s, gold);
            c.FillRoundedRect(0.7f * s, 0.29f * s, 0.76f * s, bodyTop, 0.01f * s, gold);
            c.FillRoundedRect(0.43f * s, 0.44f * s, 0.57f * s, 0.62f * s, 0.03f * s, Ink);
            c.FillRoundedRect(0.445f * s, 0.455f * s, 0.555f * s, 0.605f * s, 0.02f * s, gold);
            c.FillCircle(0.5f * s, 0.52f * s, 0.018f * s, Ink);
        }

        return c.Shrink(Ss);
    }

    /// <summary>Writes every picture as Sprites/name.png into the built-in resources.</summary>
    public static void WriteTo(string spritesDir)
    {
        Directory.CreateDirectory(spritesDir);
        foreach ((string name, Func<PictureCanvas> draw) in All)
        {
            Templates.ContentFiles.WriteIfChanged(Path.Combine(spritesDir, name + ".png"), draw().ToPng());
        }
    }
}
