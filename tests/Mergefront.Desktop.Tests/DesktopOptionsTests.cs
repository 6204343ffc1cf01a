namespace Mergefront.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        DesktopOptions? o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/x", "--frames", "120", "--quit-after", "2.5", "--screenshot", "s.png", "--headless", "--uncapped", "--stress"],
            out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.True(o.Headless && o.Uncapped);
        Assert.Equal(SceneNames.Stress, o.Scene);
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after needs a number of seconds above 0")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "-x" }, "unknown option '-x' (see --help)")]
    public void Refuses_bad_options_with_a_message(string[] args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }
}
