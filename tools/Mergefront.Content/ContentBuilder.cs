using Mergefront.Content.Audio;
using Mergefront.Content.Output;
using Mergefront.Content.Tables;
using Mergefront.Data;

namespace Mergefront.Content;

/// <summary>
/// Turns the designers' sources under content/ into the shipped files: the "indata" bundle with the three
/// binary tables, the built-in resources folder with the sounds and the fonts, and the game's icons.
/// </summary>
public static class ContentBuilder
{
    public const string BundleName = "indata";
    public const string ResourcesDir = "Resources";

    /// <summary>Reads and checks everything; broken rules are returned, nothing is written.</summary>
    public static (ContentTables Tables, ProblemList Problems) Check(string contentDir)
    {
        ContentTables tables = ContentTables.Load(contentDir);
        ResourceNames names = ResourceNames.Load(contentDir);
        var problems = new ProblemList();
        LanguageRules.Check(tables, problems);
        RoleRules.Check(tables, names, problems);
        StageRules.Check(tables, names, problems);
        FontManifest.Load(contentDir).Check(contentDir, tables, problems);
        return (tables, problems);
    }

    /// <summary>Checks the content and, when every rule holds, writes the outputs into outDir.</summary>
    public static ProblemList Build(string contentDir, string outDir)
    {
        (ContentTables tables, ProblemList problems) = Check(contentDir);
        if (problems.Any)
        {
            return problems;
        }

        Directory.CreateDirectory(outDir);
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["Bin/Language.bytes"] = TableBinaryWriter.Write(tables.Texts.Values),
            ["Bin/RoleData.bytes"] = TableBinaryWriter.Write(tables.Roles.Values),
            ["Bin/StageData.bytes"] = TableBinaryWriter.Write(tables.Stages.Values),
        };
        Models.UnitContent.Write(contentDir, tables, assets);
        Models.PropModels.AddTo(assets);
        Scenery.SceneryStep.AddTo(contentDir, tables, assets);
        Pictures.PictureStep.AddTo(tables, assets, outDir);
        Icons.IconStep.Write(tables, assets, outDir);

        string resources = Path.Combine(outDir, ResourcesDir);
        WriteSounds(contentDir, Path.Combine(resources, "Audio"), assets);
        CopyFonts(contentDir, Path.Combine(resources, "Fonts"));
        Templates.TemplateStep.Build(contentDir, resources);
        Pictures.IconPictures.WriteTo(Path.Combine(resources, Templates.TemplateStep.SpritesDir));
        Pictures.TitlePictures.WriteTo(tables, assets, Path.Combine(resources, Templates.TemplateStep.SpritesDir));
        BundleWriter.Write(Path.Combine(outDir, BundleName), assets);
        return problems;
    }

    // Sounds are built-in resources; a copy goes into the bundle too, for the loads that go through it
    // (the background preload of a sound asks the bundle, the shell's sound store the built-in resources).
    private static void WriteSounds(string contentDir, string outDir, Dictionary<string, byte[]> bundle)
    {
        Directory.CreateDirectory(outDir);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(contentDir, "audio"), "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            SoundDescription sound;
            try
            {
                sound = System.Text.Json.JsonSerializer.Deserialize<SoundDescription>(File.ReadAllText(file))
                    ?? throw new FormatException("empty description");
                byte[] wav = WavWriter.Write(Synthesizer.Render(sound), Synthesizer.SampleRate);
                WriteIfChanged(Path.Combine(outDir, name + ".wav"), wav);
                bundle["Audio/" + name + ".wav"] = wav;
            }
            catch (Exception e) when (e is FormatException or System.Text.Json.JsonException)
            {
                throw new ContentException("content/audio/" + name + ".json: " + e.Message);
            }
        }
    }

    private static void CopyFonts(string contentDir, string outDir)
    {
        Directory.CreateDirectory(outDir);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(contentDir, FontManifest.FontsDir)))
        {
            WriteIfChanged(Path.Combine(outDir, Path.GetFileName(file)), File.ReadAllBytes(file));
        }
    }

    // Unchanged files keep their time stamps, so the copy into each program's folder stays incremental.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        File.WriteAllBytes(path, bytes);
    }
}
