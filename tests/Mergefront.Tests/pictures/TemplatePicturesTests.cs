/*
 * Checks the page templates and the sprites built beside the tests, reading both straight from
 * disk without starting the game. Templates are parsed as plain JSON: Load reads one, a path of
 * child names leads to a node, and Pictures lists the sprite names its components hold. Sprites
 * are decoded with PngPixels and checked for size, content or shape. The Places table ties the two
 * together, giving for a node in a template the picture it has to show.
 */
using System.Text.Json.Nodes;

namespace Mergefront.Tests.Pictures;

/// <summary>The pictures the shipped page templates name, as built into the Resources folder beside the tests.</summary>
public sealed class TemplatePicturesTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Every place that shows gold or diamonds, and the side buttons' icons: template, node path, picture.</summary>
    public static TheoryData<string, string, string> Places => new()
    {
        { "ShowInfoPage", "goldbg@/icon", "Sprites/Coin" },
        { "ShowInfoPage", "diamondbg@/icon", "Sprites/Diamond" },
        { "ShowInfoPage", "info@/summonBtn@/addShortGoldBtn@/price/coin", "Sprites/Coin" },
        { "ShowInfoPage", "info@/summonBtn@/addLongGoldBtn@/price/coin", "Sprites/Coin" },
        { "ShowInfoPage", "info@/sideButtons/callHeroBtn@/icon", "Sprites/IconHero" },
        { "ShowInfoPage", "info@/sideButtons/handbookBtn@/icon", "Sprites/IconBook" },
        { "ShowInfoPage", "info@/sideButtons/settingBtn@/icon", "Sprites/IconGear" },
        { "ShowInfoPage", "offline/offlineBtn@/icon", "Sprites/IconMoon" },
        { "ShowInfoPage", "info@/moveAnimation@/hand", "Sprites/Hand" },
        { "GameOverPage", "panel/victoryNode@/goldRow/icon", "Sprites/Coin" },
        { "GameOverPage", "panel/victoryNode@/gemRow/icon", "Sprites/Diamond" },
        { "GameOverPage", "panel/failNode@/goldRow/icon", "Sprites/Coin" },
        { "GameOverPage", "panel/adRow/icon", "Sprites/Coin" },
        { "GameOverPage", "getGoldVictory@", "Sprites/Coin" },
        { "OffLinePage", "panel/coin", "Sprites/Coin" },
        { "OffLinePage", "getGoldAd@", "Sprites/Coin" },
        { "ExtraCashPage", "panel/rewardRow/coin", "Sprites/Coin" },
        { "SummonItem", "unlocked/container/gem", "Sprites/Diamond" },
        { "SummonPage", "panel/titleIcon", "Sprites/Diamond" },
        { "Loading", "art", "Sprites/TitleArt" },
        { "SettingPage", "panel/musicon@", "Sprites/MusicOn" },
        { "SettingPage", "panel/musicoff@", "Sprites/MusicOff" },
        { "SettingPage", "panel/soundon@", "Sprites/SoundOn" },
        { "SettingPage", "panel/soundoff@", "Sprites/SoundOff" },
        { "SettingPage", "panel/shakeon@", "Sprites/VibrateOn" },
        { "SettingPage", "panel/shakeoff@", "Sprites/VibrateOff" },
        { "SettingPage", "panel/fullscreenon@", "Sprites/FullScreenOn" },
        { "SettingPage", "panel/fullscreenoff@", "Sprites/FullScreenOff" },
        { "FeedBackPanel", "Title/ReturnBtn/arrow", "Sprites/IconBack" },
    };

    [Fact]
    public void Each_switch_of_the_settings_page_has_a_sign_of_its_own_on_and_off()
    {
        string[] signs = ["MusicOn", "MusicOff", "SoundOn", "SoundOff", "VibrateOn", "VibrateOff"];
        // Decoded pixels are compared, so two files that differ only in compression still count as
        // the same sign.
        byte[][] pixels = signs.Select(n => PngPixels.Decode(File.ReadAllBytes(Path.Combine(Resources, "Sprites", n + ".png"))).Rgba).ToArray();
        for (int i = 0; i < signs.Length; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a sign with itself: six
            // signs make 15 pairs.
            for (int j = i + 1; j < signs.Length; j++)
            {
                Assert.False(pixels[i].AsSpan().SequenceEqual(pixels[j]), signs[i] + " looks like " + signs[j]);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_shows_its_one_picture(string template, string path, string picture)
    {
        JsonNode root = Load(Path.Combine(Resources, "Prefab", template + ".json"));
        JsonNode? node = root;
        foreach (string name in path.Split('/'))
        {
            // Goes down one level per name, taking the first child that matches exactly; an "@" is
            // part of the name. For "panel/coin" that is the root's child "panel", then its child
            // "coin"; the root itself is not in the path. A missing step turns the node to null,
            // which stays null through the rest and is reported below.
            node = node?["children"]?.AsArray().FirstOrDefault(c => (string?)c?["name"] == name);
        }

        Assert.True(node != null, $"{template} has no node {path}");
        // Looks at the node's own components only, so a picture on one of its children does not
        // count.
        Assert.Contains(picture, Pictures(node));
    }

    [Fact]
    public void Gold_and_diamonds_have_one_picture_each_and_every_named_picture_is_built()
    {
        // A set, because the same picture is named by many nodes and only the distinct names
        // matter here.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(Resources, "Prefab"), "*.json", SearchOption.AllDirectories))
        {
            named.UnionWith(Pictures(Load(file), deep: true));
        }

        // The whole filtered list must be this one name: a second coin picture under any similar
        // name fails, and so does having none at all.
        Assert.Equal(["Sprites/Coin"], named.Where(n => n.Contains("Coin", StringComparison.OrdinalIgnoreCase)));
        // Searches for "Gem" as well, so a diamond picture going by that other word is also found.
        Assert.Equal(["Sprites/Diamond"], named.Where(n => n.Contains("Diamond", StringComparison.OrdinalIgnoreCase) || n.Contains("Gem", StringComparison.OrdinalIgnoreCase)));
        foreach (string picture in named)
        {
            // The names are relative to the Resources folder and lack the extension:
            // "Sprites/Coin" stands for Sprites/Coin.png in it.
            Assert.True(File.Exists(Path.Combine(Resources, picture + ".png")), picture + " is named by a template but not built");
        }
    }

    [Theory]
    [InlineData("Coin", 128, 128)]
    [InlineData("Hand", 144, 144)]
    [InlineData("HeldHero", 160, 160)]
    [InlineData("IconGear", 128, 128)]
    [InlineData("TitleArt", 640, 360)]
    public void The_drawn_pictures_are_no_bigger_than_the_window_shows_them(string name, int width, int height)
    {
        PngPixels png = PngPixels.Decode(File.ReadAllBytes(Path.Combine(Resources, "Sprites", name + ".png")));
        // The size must match exactly, so redrawing a picture at another size means changing its
        // row above.
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(png.MeanBrightness() > 0.05, name + " is empty");
    }

    [Theory]
    [InlineData("StarOn")]
    [InlineData("StarOff")]
    public void The_rating_stars_are_stars_their_points_drawn_and_the_gaps_between_them_clear(string name)
    {
        PngPixels png = PngPixels.Decode(File.ReadAllBytes(Path.Combine(Resources, "Sprites", name + ".png")));
        // The centre serves both axes, which presumes a square picture. At 100 pixels wide it is
        // 50 and the radius 40, a circle that crosses the star's points but runs outside its inner
        // corners.
        float c = png.Width / 2f, r = png.Width * 0.4f;
        for (int point = 0; point < 5; point++)
        {
            // A point, straight up and every fifth of a turn on; the gap half-way to the next one.
            Assert.True(Alpha(png, c, r, point * 72f) > 200, $"{name}: point {point} is drawn");
            // The limits of 200 and 40 out of 255 leave room for softened edges. The gaps are
            // looked up at 36, 108, 180, 252 and 324 degrees.
            Assert.True(Alpha(png, c, r, (point * 72f) + 36f) < 40, $"{name}: the gap after point {point} is clear");
        }
    }

    /// <summary>
    /// Angles run clockwise from straight up; the cosine is subtracted because rows count
    /// downwards. With centre 50 and radius 40, 0 degrees reads pixel (50, 10) and 72 degrees reads
    /// (88, 37). The 3 added to the index picks the alpha byte.
    /// </summary>
    private static int Alpha(PngPixels png, float centre, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        int x = (int)(centre + (radius * MathF.Sin(a))), y = (int)(centre - (radius * MathF.Cos(a)));
        return png.Rgba[(((y * png.Width) + x) * 4) + 3];
    }

    private static JsonNode Load(string file) => JsonNode.Parse(File.ReadAllText(file))!;

    /// <summary>The "Sprites/..." values of a node's components (and, when deep, of everything under it).</summary>
    private static IEnumerable<string> Pictures(JsonNode node, bool deep = false)
    {
        // A node without components yields nothing instead of failing.
        foreach (JsonNode? component in node["components"]?.AsArray() ?? [])
        {
            foreach ((string _, JsonNode? value) in component?.AsObject() ?? [])
            {
                // Only strings held directly by a component are seen; numbers, nested objects and
                // lists are passed over.
                if (value is JsonValue v && v.TryGetValue(out string? s) && s.StartsWith("Sprites/", StringComparison.Ordinal))
                {
                    yield return s;
                }
            }
        }

        if (!deep)
        {
            yield break;
        }

        foreach (JsonNode? child in node["children"]?.AsArray() ?? [])
        {
            // The same name can come up more than once from different nodes; the caller that
            // searches deep collects into a set.
            foreach (string s in Pictures(child!, deep: true))
            {
                yield return s;
            }
        }
    }
}
