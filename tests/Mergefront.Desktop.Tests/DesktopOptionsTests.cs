/*
 * Tests the command line in its two stages, without starting a process. Parse turns the arguments
 * into options or returns null with a message; it does not judge scene or demo names.
 * CheckDevTools then takes the loaded tools, or null when there are none, and returns the message
 * for a refused option, or null when all is well.
 */
using Mergefront.DevTools;
using Mergefront.DevTools.Previews;

namespace Mergefront.Desktop.Tests;

public sealed class DesktopOptionsTests
{
    /// <summary>
    /// All options go in one call, so one that swallowed its neighbour's value would show up here.
    /// </summary>
    [Fact]
    public void Reads_every_option()
    {
        DesktopOptions? o = DesktopOptions.Parse(
            ["--data-dir", "/tmp/x", "--frames", "120", "--quit-after", "2.5", "--screenshot", "s.png", "--headless", "--uncapped", "--stress", "--dev"],
            out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.QuitAfterSeconds);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.True(o.Headless && o.Uncapped && o.Dev);
        // --stress is a short form of choosing the stress scene; DevToolOption keeps the spelling
        // the user typed, so that a refusal can name it.
        Assert.Equal(SceneNames.Stress, o.Scene);
        Assert.Equal("--stress", o.DevToolOption);
    }

    /// <summary>
    /// NaN is a valid double to .NET's parser, so it needs its own refusal. In the last case --dev
    /// follows --demo and must not be taken as the demo's name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number above 0")]
    [InlineData(new[] { "--quit-after", "NaN" }, "--quit-after needs a number of seconds above 0")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file name")]
    [InlineData(new[] { "-x" }, "unknown option '-x' (see --help)")]
    [InlineData(new[] { "--scene" }, "--scene needs a scene's name (--dev --help lists them)")]
    [InlineData(new[] { "--demo", "--dev" }, "--demo needs a demo's name (--dev --help lists them)")]
    public void Refuses_bad_options_with_a_message(string[] args, string message)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// With two tool options and no tools, the message names --stress, the first one given. An
    /// unknown name is reported only once the tools are loaded, as they supply the list of valid
    /// names.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "5" }, false, null)]
    [InlineData(new[] { "--scene", "board" }, false, "--scene is a development tool: add --dev")]
    [InlineData(new[] { "--stress", "--demo", "pages" }, false, "--stress is a development tool: add --dev")]
    [InlineData(new[] { "--demo", "pages" }, false, "--demo is a development tool: add --dev")]
    [InlineData(new[] { "--dev", "--scene", "probe" }, true, null)]
    [InlineData(new[] { "--dev", "--demo", "pages" }, true, null)]
    [InlineData(new[] { "--dev", "--scene", "nowhere" }, true, "--scene needs one of: board, stress, probe, ads, units, scenery, board-play, battle, gameover")]
    [InlineData(new[] { "--dev", "--demo", "slides" }, true, "--demo needs one of: pages")]
    public void Dev_tool_options_need_the_dev_tools_and_one_of_their_names(string[] args, bool toolsLoaded, string? message)
    {
        // Each case must pass Parse, even the one with the scene "nowhere"; the name is refused in
        // the next step.
        DesktopOptions o = DesktopOptions.Parse(args, out _)!;

        Assert.Equal(message, o.CheckDevTools(toolsLoaded ? new DevToolsEntry() : null));
    }
}
