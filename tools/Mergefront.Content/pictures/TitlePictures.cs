using Mergefront.Content.Tables;
using Mergefront.Data;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// Pictures drawn from the game's own models for the built-in resources: the title screen's line-up (heroes on
/// the left facing a boss and his escort on the right) and the hero the tutorial's hand carries (the lowest
/// melee hero, the only one the tutorial has the player drag). Sized for the 540-wide window, so their textures
/// stay small.
/// </summary>
public static class TitlePictures
{
    public const string TitleArtName = "TitleArt";
    public const string HeldHeroName = "HeldHero";

    public const int TitleWidth = 640;
    public const int TitleHeight = 360;
    public const int HeldHeroSize = 160;

    private const int Ss = 2;

    /// <summary>Who stands on the title and where (fractions of the picture), in drawing order: the tall ones at the back.</summary>
    private static readonly (int Id, float Left, float Right, float Top, float Yaw)[] LineUp =
    [
        (109, 0.13f, 0.43f, 0.06f, 30f),
        (505, 0.73f, 1.0f, 0.1f, -30f),
        (207, 0.0f, 0.2f, 0.36f, 38f),
        (105, 0.38f, 0.6f, 0.34f, 34f),
        (303, 0.6f, 0.77f, 0.42f, -36f),
    ];

    public static void WriteTo(ContentTables tables, Dictionary<string, byte[]> assets, string spritesDir)
    {
        Directory.CreateDirectory(spritesDir);
        var models = new Dictionary<string, List<FigurePart>>(StringComparer.Ordinal);
        Templates.ContentFiles.WriteIfChanged(Path.Combine(spritesDir, TitleArtName + ".png"), TitleArt(tables, assets, models).ToPng());
        List<FigurePart> held = PictureStep.PartsOf(Role(tables, ConstType.nearLowestId), tables, assets, models);
        Templates.ContentFiles.WriteIfChanged(Path.Combine(spritesDir, HeldHeroName + ".png"), HeldHero(held).ToPng());
    }

    private static PictureCanvas TitleArt(ContentTables tables, Dictionary<string, byte[]> assets, Dictionary<string, List<FigurePart>> models)
    {
        int w = TitleWidth * Ss, h = TitleHeight * Ss;
        var canvas = new PictureCanvas(w, h);

        // A soft shadow under each figure, so the line-up stands on the title screen's hills.
        foreach ((int _, float left, float right, float _, float _) in LineUp)
        {
            float cx = (left + right) / 2 * w, half = (right - left) * 0.36f * w;
            canvas.FillRoundedRect(cx - half, h * 0.93f, cx + half, h * 0.99f, h * 0.03f, new Color(0.08f, 0.2f, 0.05f, 0.3f));
        }

        foreach ((int id, float left, float right, float top, float yaw) in LineUp)
        {
            List<FigurePart> parts = PictureStep.PartsOf(Role(tables, id), tables, assets, models);
            var view = new PortraitView(left * w, top * h, right * w, h * 0.97f) { YawDegrees = yaw, PitchDegrees = 10f, Outline = w * 0.006f };
            canvas.Draw(PortraitRenderer.Render(parts, w, h, view), 0, 0);
        }

        return canvas.Shrink(Ss);
    }

    private static PictureCanvas HeldHero(List<FigurePart> parts)
    {
        int s = HeldHeroSize * Ss;
        // The feet stand where the drag hint puts the cell.
        var view = new PortraitView(s * 0.08f, s * 0.04f, s * 0.92f, s * Board.DragHint.FeetY) { YawDegrees = 20f, Outline = s * 0.02f };
        return PortraitRenderer.Render(parts, s, s, view).Shrink(Ss);
    }

    private static RoleData Role(ContentTables tables, int id) =>
        tables.Roles.TryGetValue(id, out RoleData? role) ? role
            : throw new ContentException($"content/{ContentTables.RoleFile}: the title screen draws role {id}, which the table lacks");
}
