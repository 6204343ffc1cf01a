/*
 * Checks that the tables, sounds, fonts, models and clip sets agree with each other. The
 * constructor sets the resource root, opens the bundle and loads the tables before each test, so
 * tests can query the data manager directly. Checks on files that are read from the repository,
 * such as hero models, clip sets and source texts, locate it with RepoRoot. Small helpers turn
 * colours, text and JSON into values that can be compared.
 */
using System.Text.Json;
using Mergefront.Data;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Resources;
using Mergefront.Tests.Data;
using Mergefront.UI;

namespace Mergefront.Tests.Content;

/// <summary>
/// Lints the content the build ships beside the tests (the "indata" bundle and the Resources folder),
/// loaded the way the game loads it.
/// </summary>
public sealed class ShippedContentTests : DataFixture
{
    private static readonly string Shipped = AppContext.BaseDirectory;

    private readonly DataManager data;

    public ShippedContentTests()
    {
        // The order matters: the tables lie in the bundle, so the resource manager must hold it
        // before LoadingJson runs.
        BuiltinResources.Root = Path.Combine(Shipped, "Resources");
        AssetBundle? bundle = AssetBundle.LoadFromFile(Path.Combine(Shipped, "indata"));
        Assert.NotNull(bundle);
        ResourcesManager.GetInstance().UseBundle(bundle);
        data = DataManager.GetInstance();
        data.LoadingJson();
    }

    /// <summary>
    /// A chain has consecutive IDs, one per level: level 1 of the second chain is 201 and level 2
    /// is 202. Each row is compared with the one before it, which the loop carries in lower.
    /// </summary>
    [Theory]
    [InlineData(101, RoleType.Melee)]
    [InlineData(201, RoleType.Ranged)]
    public void Hero_chains_link_both_ways_and_grow_at_every_level(int first, int kind)
    {
        RoleData? lower = null;
        for (int level = 1; level <= ConstType.maxRoleLevel; level++)
        {
            RoleData? r = data.GetRoleByID(first + level - 1);
            Assert.NotNull(r);
            Assert.Equal((level, kind, true), (r.level, r.type, r.card));
            // 0 marks an end of the chain: no upgrade at the top level and no lower role at level
            // 1.
            Assert.Equal(level == ConstType.maxRoleLevel ? 0 : r.ID + 1, r.upgradeId);
            Assert.Equal(level == 1 ? 0 : r.ID - 1, r.lowerId);
            Assert.False(string.IsNullOrEmpty(data.GetLanguageByID(r.roleName)));
            if (lower != null)
            {
                // Same object, not just equal values: following lowerId has to lead to the very
                // row visited before.
                Assert.Same(lower, data.GetRoleByID(r.lowerId));
                // Life and attack must each grow by more than 20% a level: after 100, 120 is not
                // enough.
                Assert.True(r.lifeValue > lower.lifeValue * 1.2 && r.attackValue > lower.attackValue * 1.2, "level " + level + " is not clearly stronger");
                Assert.True(r.fight > lower.fight && r.price > lower.price, "fight and price rise with level " + level);
            }

            lower = r;
        }
    }

    [Fact]
    public void Only_the_two_chains_are_collectable_and_ranged_outranges_melee()
    {
        List<RoleData> roles = data.GetRoleData().Values.ToList();
        Assert.Equal(22, roles.Count(r => r.card));
        // Integer division gives the hundreds of the ID, so 101 to 199 count as 1 and 201 to 299
        // as 2.
        Assert.All(roles.Where(r => r.card), r => Assert.True(r.ID / 100 is 1 or 2));
        // Enemies are included here, as the list is not filtered by card.
        List<RoleData> melee = roles.Where(r => r.type == RoleType.Melee).ToList();
        Assert.All(melee, r => Assert.True(r.attackDistance < 3f && 2 * r.radius < 3f, r.ID + ": reach and body fit the 3-unit cell spacing"));
        float meleeReach = melee.Max(r => r.attackDistance);
        // The shortest ranged reach must exceed the longest melee reach, whoever the roles belong
        // to.
        Assert.True(roles.Where(r => r.type == RoleType.Ranged).Min(r => r.attackDistance) > meleeReach);
    }

    [Fact]
    public void Stages_run_from_one_in_groups_of_five_with_valid_formations()
    {
        Dictionary<int, StageData> stages = data.GetStageData();
        Assert.True(stages.Count >= 60);
        // Looking up each number up to Count proves that the IDs run from 1 without a gap.
        for (int id = 1; id <= stages.Count; id++)
        {
            StageData? s = data.GetStageByID(id);
            Assert.NotNull(s);
            // Integer division forms the groups: stages 1 to 5 give 1, and stage 6 gives 2.
            Assert.Equal((id - 1) / 5 + 1, s.levelList);
            // Every fifth stage has a boss icon; the others hold an empty text.
            Assert.Equal(id % 5 == 0, s.bossIcon.Length > 0);
            Dictionary<int, int> formation = data.GetEnemyInfo(s);
            // Equal counts show that no entry of the comma-separated list was dropped or
            // overwritten by another on the same cell.
            Assert.Equal(s.roleIds.Split(',').Length, formation.Count);
            Assert.All(formation, e =>
            {
                // The key is the cell, 1 to 15, and the value is the enemy's role ID.
                Assert.InRange(e.Key, 1, 15);
                RoleData? enemy = data.GetRoleByID(e.Value);
                Assert.NotNull(enemy);
                Assert.False(enemy.card);
            });
            // This ties the formation to the icon rule above: a boss stands on every fifth stage
            // and on no other.
            Assert.Equal(id % 5 == 0, formation.Values.Any(e => data.GetRoleByID(e)!.isBoss));
            if (id > 1)
            {
                StageData p = stages[id - 1];
                // Values may stay level from one stage to the next but must not fall.
                Assert.True(s.bonus >= p.bonus && s.buyCoefficient >= p.buyCoefficient && s.hpCoefficient >= p.hpCoefficient, "stage " + id + " tuning grows");
                // Scenery may change on entering stages 11, 21 and so on; it does not have to.
                Assert.True((id - 1) % 10 == 0 || s.scene == p.scene, "scenery changes only every ten stages");
            }
        }

        Assert.True(stages.Values.Select(s => s.scene).Distinct().Count() >= 3);
        // Loading the tables and parsing all formations must also leave no warning or error in the
        // log.
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_path_of_the_tables_names_a_shipped_or_listed_resource()
    {
        // Text after '#' is a comment in this list, and lines left empty are dropped.
        HashSet<string> listed = File.ReadAllLines(Path.Combine(RepoRoot(), "content", "resource-names.txt"))
            .Select(l => l.Split('#')[0].Trim()).Where(l => l.Length > 0).ToHashSet();
        // The package root is cut off the bundle's addresses, because the tables give their paths
        // relative to it.
        listed.UnionWith(AssetBundle.LoadFromFile(Path.Combine(Shipped, "indata"))!.Addresses
            .Where(a => a.StartsWith(ResourcesManager.PackageRoot, StringComparison.Ordinal)).Select(a => a[ResourcesManager.PackageRoot.Length..]));
        foreach (RoleData r in data.GetRoleData().Values)
        {
            // The first argument is the allowed superset, so a failure means that one of this
            // role's paths is not listed.
            Assert.Subset(listed, new HashSet<string> { r.model, r.icon, r.iconoff, r.buyIcon });
            // Only ranged roles need a bullet effect; for the others the field is not checked.
            Assert.True(r.type != RoleType.Ranged || listed.Contains(r.bulletEffect), r.ID + " bullet");
            AssertSound(r.attackSound);
            AssertSound(r.dieSound);
        }

        Assert.All(data.GetStageData().Values, s => Assert.Contains(s.scene, listed));
        Assert.All(data.GetStageData().Values.Where(s => s.bossIcon.Length > 0), s => Assert.Contains(s.bossIcon, listed));
        // These sounds are listed by hand, so a new one is checked only after it is added here,
        // unless a role names it.
        string[] played =
        [
            "Audio/click.wav", "Audio/Music.wav", "Audio/compound.wav", "Audio/new_compound.wav", "Audio/cut_to.wav",
            "Audio/diamond_compound.mp3", "Audio/get_diamond.mp3", "Audio/goldfly.wav", "Audio/letdown.wav", "Audio/lose.wav",
            "Audio/pickup.wav", "Audio/recruit.wav", "Audio/start.wav", "Audio/win.wav",
        ];
        Assert.All(played, AssertSound);
    }

    [Fact]
    public void The_shipped_fonts_have_a_glyph_for_every_character_of_every_text()
    {
        string fonts = Path.Combine(Shipped, "Resources", "Fonts");
        var manifest = JsonSerializer.Deserialize<List<JsonElement>>(File.ReadAllText(Path.Combine(fonts, "fonts.json")))!;
        var covered = new HashSet<int>();
        foreach (JsonElement font in manifest)
        {
            HashSet<int> cmap = FontCmap.Read(File.ReadAllBytes(Path.Combine(fonts, font.GetProperty("file").GetString()!)));
            // The manifest's text is itself the list of characters a font promises. Each must be
            // in the font's cmap, and only promised ones count as covered, so a glyph the manifest
            // omits is still reported as missing.
            int[] promised = Codepoints(font.GetProperty("codepoints").GetString()!).ToArray();
            Assert.All(promised, c => Assert.Contains(c, cmap));
            covered.UnionWith(promised);
        }

        var texts = new Dictionary<int, Language>();
        // Reads the language table straight from the bundle into a local dictionary, so every row
        // and every column can be checked, not just the language in use.
        ExcelManager.GetInstance().ReadBin(ResourcesManager.GetInstance().bundleindata!.LoadBytes("Assets/AssetsPackage/Bin/Language.bytes")!, texts);
        // These IDs must exist; the loop below sees only rows that are present and would not
        // notice a lost one.
        Assert.Contains(10016, texts.Keys);
        Assert.Contains(10017, texts.Keys);
        Assert.Contains(10032, texts.Keys);
        Assert.Contains(90001, texts.Keys);
        var missing = new SortedSet<string>();
        foreach (Language row in texts.Values)
        {
            foreach (LanguageColumn column in Enum.GetValues<LanguageColumn>())
            {
                string text = row.GetText(column);
                Assert.False(string.IsNullOrWhiteSpace(text), row.ID + " " + column);
                // A gap reads like "U+0041 in 10016" followed by the column, so the text that
                // needs the glyph can be found.
                missing.UnionWith(Codepoints(text).Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4} in {row.ID} {column}"));
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// The extension in a path does not decide the format: "Audio/get_diamond.mp3" is looked up as
    /// "Audio/get_diamond", must hold RIFF data, and must be in the bundle as
    /// "Audio/get_diamond.wav". More than 44 bytes means there is something after a plain WAV
    /// header.
    /// </summary>
    private static void AssertSound(string path)
    {
        byte[]? wav = BuiltinResources.LoadBytes(Path.ChangeExtension(path, null), out _);
        Assert.True(wav != null && wav.Length > 44 && wav.AsSpan(0, 4).SequenceEqual("RIFF"u8), path + " is a shipped sound");

        // The background preload asks the bundle for the same sound, under the name the shipped file has.
        string inBundle = "Assets/AssetsPackage/" + Path.ChangeExtension(path, ".wav");
        Assert.True(ResourcesManager.GetInstance().bundleindata!.Contains(inBundle), inBundle + " is in the bundle");
    }

    /// <summary>
    /// Heroes and enemies are told apart by colour at a glance: the enemies wear green (goblins first), so no
    /// hero's torso may be a saturated green.
    /// </summary>
    [Fact]
    public void No_hero_wears_the_enemies_green()
    {
        var green = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "content", "models", "hero"), "*.json"))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
            string colour = Torso(doc.RootElement.GetProperty("body"))
                ?? throw new InvalidDataException(Path.GetFileName(file) + " has no torso");
            (float hue, float saturation, float value) = Hsv(colour);
            // Saturation and brightness limits let greyish and very dark greens pass. "#40A040"
            // has hue 120, saturation 0.6 and value 0.63, so it would be reported.
            if (hue is >= 70f and <= 165f && saturation >= 0.35f && value >= 0.3f)
            {
                green.Add(Path.GetFileName(file) + " " + colour);
            }
        }

        Assert.True(green.Count == 0, "heroes in the enemies' green: " + string.Join(", ", green));
    }

    /// <summary>
    /// The models' clip sets are read by hand; they must read the designers' files (names in their own case,
    /// comments, trailing commas) exactly as the serializer with the same options does.
    /// </summary>
    [Fact]
    public void Shipped_clip_sets_read_as_the_serializer_reads_them()
    {
        string[] files = Directory.GetFiles(Path.Combine(RepoRoot(), "content", "animations"), "*.json");
        // Without this check an empty folder would pass, as the loop would compare nothing.
        Assert.NotEmpty(files);
        // The outer closing brace is replaced by ",}" to form the trailing comma. The trim takes a
        // whole run of braces, so the last one must not directly follow another.
        foreach (string file in files)
        {
            // A comment and a trailing comma, which the designers' files may carry.
            string json = "// " + Path.GetFileName(file) + "\n" + File.ReadAllText(file).TrimEnd().TrimEnd('}') + ",}";
            // Parsed here without a catch, because two "refused" results would also be equal in
            // the comparison below.
            Assert.NotEmpty(Engine.Animation.AnimatorDataJson.Parse(json)!.States);
            Assert.Equal(ReadBySerializer(json), ReadByHand(json));
        }
    }

    /// <summary>
    /// The serializer is the yardstick: the reader by hand must give the same data or refuse the
    /// same text. The cases cover names in other cases, repeated and unknown properties, nulls,
    /// wrong types and numbers out of range.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[]")]
    [InlineData("{ \"STATES\": [ { \"NAME\": \"a\", \"speed\": 2, \"Speed\": 3, \"other\": [1, {}] } ] }")]
    [InlineData("{ \"states\": null, \"transitions\": [ null, { \"from\": null, \"canTransitionToSelf\": false } ] }")]
    [InlineData("{ \"states\": [ { \"name\": 3 } ] }")]
    [InlineData("{ \"states\": [ { \"speed\": \"2\" } ] }")]
    [InlineData("{ \"states\": [ { \"speed\": null } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": null } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": { \"loop\": 1 } } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": { \"length\": 1e39 } } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": { \"tracks\": [ { \"keys\": [ { \"value\": null }, { \"value\": [1, 2] }, { \"value\": [1, null] } ] } ] } } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": { \"events\": [ { \"intParameter\": 1.5 } ] } } ] }")]
    [InlineData("{ \"states\": [ { \"clip\": { \"events\": [ { \"intParameter\": 7, \"floatParameter\": -0.5, \"stringParameter\": \"x\" } ] } } ] }")]
    [InlineData("{ \"states\": {} }")]
    [InlineData("{ \"defaultState\": [] }")]
    public void Clip_set_edge_cases_read_as_the_serializer_reads_them(string json) =>
        Assert.Equal(ReadBySerializer(json), ReadByHand(json));

    /// <summary>
    /// The hand-written reader has to follow these options, so changing one here changes what
    /// AnimatorDataJson.Parse must accept.
    /// </summary>
    private static readonly JsonSerializerOptions ClipOptions = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // A number too large for a float reads as infinity (the clip set's check refuses it later); written back as a name.
    private static readonly JsonSerializerOptions WrittenBack = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>The data written back out, or "refused" when the text does not read.</summary>
    private static string ReadBySerializer(string json)
    {
        // Only a JsonException counts as a refusal; any other exception fails the test.
        try
        {
            return JsonSerializer.Serialize(JsonSerializer.Deserialize<Engine.Animation.AnimatorData>(json, ClipOptions), WrittenBack);
        }
        catch (JsonException)
        {
            return "refused";
        }
    }

    private static string ReadByHand(string json)
    {
        // Writes back with the same options as ReadBySerializer, so a difference in the text comes
        // from reading and not from writing.
        try
        {
            return JsonSerializer.Serialize(Engine.Animation.AnimatorDataJson.Parse(json), WrittenBack);
        }
        catch (JsonException)
        {
            return "refused";
        }
    }

    /// <summary>
    /// Searches depth first and returns the first part named "torso". Parts without a name are
    /// searched through, and null means that the whole tree has none.
    /// </summary>
    private static string? Torso(JsonElement part)
    {
        if (part.TryGetProperty("name", out JsonElement name) && name.GetString() == "torso")
        {
            return part.GetProperty("color").GetString();
        }

        if (part.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in children.EnumerateArray())
            {
                if (Torso(child) is string found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Takes six hex digits, with or without '#', and returns the hue in degrees and the other two
    /// from 0 to 1.
    /// </summary>
    private static (float Hue, float Saturation, float Value) Hsv(string hex)
    {
        int rgb = Convert.ToInt32(hex.TrimStart('#'), 16);
        float r = ((rgb >> 16) & 0xFF) / 255f, g = ((rgb >> 8) & 0xFF) / 255f, b = (rgb & 0xFF) / 255f;
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), delta = max - min;
        // Grey has no hue and gets 0, which also avoids a division by zero. The red branch adds 6
        // before the second remainder because g - b can be negative: "#FF0080" gives about 330 and
        // not -30.
        float hue = delta == 0f ? 0f
            : max == r ? 60f * (((g - b) / delta % 6f + 6f) % 6f)
            : max == g ? 60f * (((b - r) / delta) + 2f)
            : 60f * (((r - g) / delta) + 4f);
        // Black has a maximum of 0, so its saturation is set to 0 instead of dividing.
        return (hue, max == 0f ? 0f : delta / max, max);
    }

    /// <summary>
    /// The log console shows every log line, and the game's own lines are partly Chinese: every Chinese or
    /// full-width character of a text in the code must be in a shipped font, or the console shows gaps.
    /// </summary>
    [Fact]
    public void Every_chinese_character_of_the_codes_texts_is_in_a_shipped_font()
    {
        string root = RepoRoot();
        var shipped = new HashSet<int>();
        using (JsonDocument fonts = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "fonts", "fonts.json"))))
        {
            foreach (JsonElement font in fonts.RootElement.EnumerateArray())
            {
                shipped.UnionWith(Codepoints(font.GetProperty("codepoints").GetString() ?? ""));
            }
        }

        // Keyed by character, so each is reported once, with the first file it was found in.
        var missing = new SortedDictionary<int, string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output, which can hold generated C# files.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (string line in File.ReadLines(file))
            {
                // Only lines that begin with a comment are skipped. A comment after code on the
                // same line is still scanned, as the whole line is read and not just its string
                // literals.
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (int c in Codepoints(line))
                {
                    // The first range covers CJK punctuation, kana and ideographs, the second
                    // full-width forms. Characters outside both, such as accented letters, are not
                    // checked here.
                    if (c is (>= 0x3000 and <= 0x9FFF) or (>= 0xFF00 and <= 0xFFEF) && !shipped.Contains(c))
                    {
                        missing.TryAdd(c, Path.GetFileName(file));
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, "characters no font has (add them to tools/fonts/extra-text.txt and run tools/fonts/make-fonts.sh): "
            + string.Join(" ", missing.Select(m => char.ConvertFromUtf32(m.Key) + " (" + m.Value + ")")));
    }

    private static IEnumerable<int> Codepoints(string s)
    {
        // A character above U+FFFF takes two chars, so the step is 2 there and it yields one
        // number. An unpaired surrogate makes ConvertToUtf32 throw.
        for (int i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1)
        {
            yield return char.ConvertToUtf32(s, i);
        }
    }

    private static string RepoRoot()
    {
        // The names list marks the root: a content folder without it does not end the climb.
        for (DirectoryInfo? d = new(Shipped); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "content", "resource-names.txt")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository's content folder is not above " + Shipped);
    }
}
