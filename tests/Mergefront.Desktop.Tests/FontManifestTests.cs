/*
 * Parses small font lists from strings and checks both what is accepted, with its defaults, and
 * what is refused with a JsonException.
 */
using System.Text.Json;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class FontManifestTests
{
    [Fact]
    public void Reads_files_characters_and_scales()
    {
        FontManifest m = FontManifest.Parse("""[{"file":"a.ttf","codepoints":"abc","scale":1.0},{"file":"ar.ttf","codepoints":"ب","scale":1.55}]""");
        Assert.Equal(["a.ttf", "ar.ttf"], m.Fonts.Select(f => f.File));
        Assert.Equal(1.55f, m.Fonts[1].Scale);
        Assert.Equal("ب", m.Fonts[1].Codepoints);

        // Names in any case and comments read as before; a missing scale stays 1.
        FontManifest loose = FontManifest.Parse("// the faces\n[{\"FILE\":\"b.ttf\"}]");
        Assert.Equal("b.ttf", loose.Fonts.Single().File);
        Assert.Equal(1f, loose.Fonts[0].Scale);
    }

    /// <summary>
    /// An absent scale defaults to 1, but a zero or quoted one is refused, as are paths leading out
    /// of the font folder. ThrowsAny is needed because malformed text makes System.Text.Json throw
    /// a subclass of JsonException.
    /// </summary>
    [Theory]
    [InlineData("""[{"codepoints":"a"}]""")]
    [InlineData("""[{"file":"../x.ttf"}]""")]
    [InlineData("""[{"file":"/etc/x.ttf"}]""")]
    [InlineData("""[{"file":"x.ttf","scale":0}]""")]
    [InlineData("""{"file":"x.ttf"}""")]
    [InlineData("not json")]
    [InlineData("[null]")]
    [InlineData("""[{"file":"x.ttf","scale":"2"}]""")]
    [InlineData("""[{"file":["x.ttf"]}]""")]
    [InlineData("""[{"file":"x.ttf","codepoints":null}]""")]
    public void Refuses_entries_it_cannot_use(string json) => Assert.ThrowsAny<JsonException>(() => FontManifest.Parse(json));
}
