/*
 * Checks how BuildSettings reads JSON into typed values and what it reports when the input is
 * missing, malformed or of the wrong kind. Tests either Parse a text directly or Load a file, then
 * compare getter results with the lines MemoryLog has caught. Bad input never throws in these
 * cases: the getter's default comes back and the log explains why.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;

namespace Mergefront.Engine.Tests.Settings;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly MemoryLog log = new();
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Typed_getters_read_values_and_fall_back_to_defaults()
    {
        BuildSettings s = BuildSettings.Parse("""
            {"runMode": "Release", "versionCode": 42, "latency": 0.5, "haveAd": true, "noFill": "false",
             "count": "7", "flag": 1, "nested": {"a": 1}}
            """, "test");

        Assert.Equal("Release", s.GetString("runMode"));
        // Getters convert where the meaning is plain: the number 42 reads as text, the text "7" as
        // a whole number, and 1 as true.
        Assert.Equal("42", s.GetString("versionCode"));
        Assert.Equal(42, s.GetInt("versionCode"));
        Assert.Equal(7, s.GetInt("count"));
        Assert.Equal(0.5, s.GetDouble("latency"));
        Assert.True(s.GetBool("haveAd"));
        Assert.False(s.GetBool("noFill", true));
        Assert.True(s.GetBool("flag"));
        Assert.Equal("fallback", s.GetString("missing", "fallback"));
        // A nested object is not kept as a setting, and a single warning names its key.
        Assert.False(s.Has("nested"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"nested\""));

        // A value of the wrong kind gives the default, and says so once.
        Assert.Equal(3, s.GetInt("runMode", 3));
        // 0.5 is not cut down to 0; a number with a fraction counts as the wrong kind for GetInt.
        Assert.Equal(3, s.GetInt("latency", 3));
        // Repeats the first call on purpose, so the single log line below proves that the warning
        // is given once for the key.
        Assert.Equal(3, s.GetInt("runMode", 3));
        Assert.Single(log.Lines, l => l.Message.Contains("\"runMode\" is Release, not a whole number"));
    }

    [Fact]
    public void A_missing_file_gives_empty_settings_and_one_warning()
    {
        BuildSettings s = BuildSettings.Load(folder.Combine("settings.json"));

        Assert.Empty(s.Keys);
        Assert.Equal(5, s.GetInt("versionCode", 5));
        Assert.Single(log.Lines);
        // A missing file is only a warning, while one that cannot be read is an error.
        Assert.Equal(LogLevel.Warning, log.Lines[0].Level);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("false")]
    [InlineData("\"many\"")]
    public void A_number_setting_holding_something_else_gives_the_default_and_one_warning(string value)
    {
        // The value is spliced in as raw JSON, so the case with inner quotes becomes a string and
        // the others booleans.
        BuildSettings s = BuildSettings.Parse("{\"ads.initSeconds\": " + value + "}", "test");

        Assert.Equal(7, s.GetInt("ads.initSeconds", 7));
        Assert.Equal(1.5, s.GetDouble("ads.initSeconds", 1.5));
        // Both getters fail on the same key, yet they share one warning.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("build settings test: \"ads.initSeconds\" is ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"runMode\": ")]
    [InlineData("[1, 2]")]
    public void An_unreadable_file_gives_empty_settings_and_an_error(string text)
    {
        // One case is cut off in the middle; the other is valid JSON whose root is an array
        // instead of an object.
        File.WriteAllText(folder.Combine("settings.json"), text);

        BuildSettings s = BuildSettings.Load(folder.Combine("settings.json"));

        Assert.Empty(s.Keys);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_default_file_shipped_with_the_engine_reads_cleanly()
    {
        // Climbs from the test's output folder to the one holding the solution file.
        // GetDirectoryName gives null at the top of the drive, which ends the search with an
        // exception instead of an endless loop.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Mergefront.slnx")))
        {
            root = Path.GetDirectoryName(root) ?? throw new InvalidOperationException("the repository root was not found");
        }

        BuildSettings s = BuildSettings.Load(Path.Combine(root, "src", "Mergefront.Engine", "Settings", "settings.default.json"));

        // An empty log also shows that the file has no nested values, since those would warn.
        Assert.Empty(log.Lines);
        Assert.Contains(s.GetString("runMode"), new[] { "Debug", "Release" });
        Assert.NotEmpty(s.GetString("packageId"));
        Assert.True(s.GetInt("versionCode") > 0);
    }
}
