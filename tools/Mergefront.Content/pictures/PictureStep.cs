using Mergefront.Content.Tables;
using Mergefront.Data;
using Mergefront.Engine.Templates;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The build step that draws every picture the tables name from the unit's model template in the bundle:
/// a hero's card, locked card and summon picture; an enemy's or boss's card; the stage strip's boss pictures.
/// It also writes a contact sheet of them all to preview/pictures.png beside the outputs, for a designer's eye.
/// </summary>
public static class PictureStep
{
    public const string PreviewFile = "preview/pictures.png";

    /// <summary>Adds the pictures to <paramref name="assets"/>, which must already hold the model templates.</summary>
    public static void AddTo(ContentTables tables, Dictionary<string, byte[]> assets, string outDir)
    {
        var made = new SortedDictionary<string, PictureCanvas>(StringComparer.Ordinal);
        var models = new Dictionary<string, List<FigurePart>>(StringComparer.Ordinal);
        foreach (RoleData role in tables.Roles.Values.OrderBy(r => r.ID))
        {
            List<FigurePart> parts = PartsOf(role, tables, assets, models);
            if (IsHero(role))
            {
                PictureCanvas figure = PictureMaker.CardFigure(parts);
                Put(made, role.icon, () => PictureMaker.HeroCard(figure, role.level));
                Put(made, role.iconoff, () => PictureMaker.LockedCard(figure));
                Put(made, role.buyIcon, () => PictureMaker.SummonPicture(parts, role.level));
            }
            else
            {
                PictureCanvas? card = null;
                foreach (string path in new[] { role.icon, role.iconoff, role.buyIcon })
                {
                    Put(made, path, () => card ??= BossSized(PictureMaker.EnemyCard(PictureMaker.CardFigure(parts, role.isBoss), role.level, role.isBoss), role.isBoss));
                }
            }
        }

        foreach (StageData stage in tables.Stages.Values.OrderBy(s => s.ID))
        {
            if (stage.bossIcon.Length > 0 && !made.ContainsKey(stage.bossIcon))
            {
                RoleData boss = BossOf(stage, tables);
                List<FigurePart> parts = PartsOf(boss, tables, assets, models);
                made[stage.bossIcon] = BossSized(PictureMaker.EnemyCard(PictureMaker.CardFigure(parts, boss: true), boss.level, boss: true), boss: true);
            }
        }

        foreach ((string path, PictureCanvas picture) in made)
        {
            assets[path] = picture.ToPng();
        }

        string preview = Path.Combine(outDir, PreviewFile);
        Directory.CreateDirectory(Path.GetDirectoryName(preview)!);
        File.WriteAllBytes(preview, ContactSheet.Compose(made.Values.ToList()).ToPng());
    }

    /// <summary>A boss's pictures are only shown on the stage strip, at their own size: small enough for the strip.</summary>
    public const int BossShrink = 3;

    private static PictureCanvas BossSized(PictureCanvas card, bool boss) => boss ? card.Shrink(BossShrink) : card;

    /// <summary>Heroes are the two collectable chains (ids 101 and up, 201 and up); the rest are enemies and bosses.</summary>
    public static bool IsHero(RoleData role) => role.ID / 100 is 1 or 2;

    private static void Put(SortedDictionary<string, PictureCanvas> made, string path, Func<PictureCanvas> draw)
    {
        if (path.Length > 0 && !made.ContainsKey(path))
        {
            made[path] = draw();
        }
    }

    private static RoleData BossOf(StageData stage, ContentTables tables)
    {
        foreach (string id in stage.roleIds.Split(','))
        {
            if (int.TryParse(id, out int n) && tables.Roles.TryGetValue(n, out RoleData? r) && r.isBoss)
            {
                return r;
            }
        }

        throw new ContentException($"content/{ContentTables.StageFile}:{tables.LineOf(ContentTables.StageFile, stage.ID)}: column bossIcon: no role draws '{stage.bossIcon}' and the stage has no boss to draw it from");
    }

    internal static List<FigurePart> PartsOf(RoleData role, ContentTables tables, Dictionary<string, byte[]> assets, Dictionary<string, List<FigurePart>> models)
    {
        if (models.TryGetValue(role.model, out List<FigurePart>? known))
        {
            return known;
        }

        string where = $"content/{ContentTables.RoleFile}:{tables.LineOf(ContentTables.RoleFile, role.ID)}: column model: ";
        if (!assets.TryGetValue(role.model, out byte[]? bytes))
        {
            throw new ContentException(where + $"'{role.model}' is not built, so the pictures of {role.ID} cannot be drawn");
        }

        Template? template = Template.Decode(role.model, bytes);
        List<FigurePart> parts = template == null ? [] : FigureParts.From(template);
        if (parts.Count == 0)
        {
            throw new ContentException(where + $"'{role.model}' has no visible part to draw the pictures of {role.ID} from");
        }

        models[role.model] = parts;
        return parts;
    }
}
