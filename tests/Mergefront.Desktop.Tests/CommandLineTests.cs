/*
 * Starts the built executable as a child process with DISPLAY removed and judges it from outside:
 * exit code, printed lines and files left in the data folder. Each run that gets a data folder has
 * its own temporary one, so runs share no saves or logs. The development-tool tests compare a
 * plain run with a --dev run, and need a build that is not already a development build. A last
 * group runs each preview scene headless and searches the output for logged errors.
 */
using Mergefront.DevTools.Previews;
using Mergefront.Engine.Device;

namespace Mergefront.Desktop.Tests;

/// <summary>The executable without a window: headless runs, the missing-display message, bad options.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The frame count must appear both on standard output and in the log file, so this also pins
    /// that the log is written to the folder given by --data-dir.
    /// </summary>
    [Fact]
    public void Headless_run_needs_no_display_and_ends_after_its_frames()
    {
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", temp.Path], withoutDisplay: true);

        // The child's output is the assertion's message, because a bare exit code would not tell
        // why the run failed.
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("ran 10 frames", run.Output);
        Assert.Contains("ran 10 frames", File.ReadAllText(Path.Combine(temp.Path, "mergefront.log")));
    }

    [Fact]
    public void Headless_quit_after_counts_simulated_seconds()
    {
        using var temp = new TempFolder();

        // One simulated second at 1/60 s a frame is 60 frames, however fast they really run.
        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--quit-after", "1", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        // One frame either way is allowed, since adding up sixtieths of a second need not land on
        // exactly 1.
        Assert.Matches("ran (59|60|61) frames", run.Output);
    }

    /// <summary>
    /// No --headless here: the run wants a window and must stop at the display check.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_fails()
    {
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "5", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.NotEqual(0, run.ExitCode);
        // Comparing the whole trimmed error text, not searching in it, is what proves the message
        // stands alone: a stack trace or a second line would fail.
        Assert.Equal(Engine.Raylib.DisplayCheck.NoDisplayMessage, run.Error.Trim());
    }

    /// <summary>
    /// Covers values that do not parse, values out of range, an unknown scene, an unknown option
    /// and an option standing where a value belongs. Exit code 2 is the one for bad usage, and the
    /// usage text must follow the reason.
    /// </summary>
    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--dev", "--scene", "nowhere")]
    [InlineData("--bogus", "1")]
    [InlineData("--data-dir", "--headless")]
    public void A_bad_option_prints_a_message_and_exits_with_2(params string[] args)
    {
        DesktopProcess.Result run = DesktopProcess.Run(args, withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Mergefront: ", run.Error);
        Assert.Contains("Usage:", run.Error);
    }

    /// <summary>
    /// The options are valid in themselves, and only the missing --dev makes the run refuse them.
    /// </summary>
    [SkippableTheory]
    [InlineData("--scene", "board")]
    [InlineData("--demo", "pages")]
    public void A_dev_tool_option_without_dev_exits_with_2_before_anything_runs(string option, string value)
    {
        // In a Debug build the tools are there without --dev, so the refusal under test would not
        // happen.
        Skip.If(DesktopDeviceInfo.IsDebugBuild, "a Debug build is a development build");
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run([option, value, "--headless", "--frames", "5", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Mergefront: {option} is a development tool: add --dev", run.Error);
        // A run that gets going writes its log into this folder, so an empty folder shows that the
        // refusal came first.
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp.Path));
    }

    /// <summary>
    /// Two runs that differ only in --dev are compared through what they print: the assemblies
    /// loaded, the tools found and the game's own debug line.
    /// </summary>
    [SkippableFact]
    public void Only_a_dev_run_loads_the_dev_tools_and_becomes_a_development_build()
    {
        Skip.If(DesktopDeviceInfo.IsDebugBuild, "a Debug build is a development build");
        using var plainData = new TempFolder();
        using var devData = new TempFolder();

        DesktopProcess.Result plain = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", plainData.Path], withoutDisplay: true);
        DesktopProcess.Result dev = DesktopProcess.Run(["--headless", "--frames", "30", "--dev", "--data-dir", devData.Path], withoutDisplay: true);

        Assert.True(plain.ExitCode == 0 && dev.ExitCode == 0, plain.Output + plain.Error + dev.Output + dev.Error);
        Assert.Contains("dev tools: none (not a development build)", plain.Output);
        // The check looks at this one line, not the whole output, so a mention of the dev tools
        // elsewhere cannot decide it.
        string plainLoaded = LineStartingWith(plain.Output, "assemblies loaded: ");
        // Finding the program's own assembly first shows that the list is filled in; otherwise the
        // absence check below could pass on an empty list.
        Assert.Contains("Mergefront.Desktop", plainLoaded);
        Assert.DoesNotContain(DevToolsLoader.AssemblyName, plainLoaded);
        Assert.DoesNotContain("kel debug options", plain.Output);

        Assert.Contains(DevToolsLoader.AssemblyName, LineStartingWith(dev.Output, "assemblies loaded: "));
        Assert.Contains("dev tools: scenes board, stress", dev.Output);
        // The game itself sees a development build through the device facts.
        Assert.Contains("kel debug options", dev.Output);

        // The program is not compiled against the dev tools, so nothing but the loader can bring them in.
        Assert.DoesNotContain(typeof(Program).Assembly.GetReferencedAssemblies(), a => a.Name == DevToolsLoader.AssemblyName);
    }

    /// <summary>
    /// Both runs last 360 frames, six simulated seconds, and the panel's line must appear only in
    /// the one with --dev.
    /// </summary>
    [SkippableFact]
    public void A_release_build_started_with_dev_shows_the_cheat_panel_over_the_play_screen()
    {
        Skip.If(DesktopDeviceInfo.IsDebugBuild, "a Debug build is a development build");
        using var plainData = new TempFolder();
        using var devData = new TempFolder();

        // Long enough for the boot's loading screen to hand over to the play screen.
        DesktopProcess.Result plain = DesktopProcess.Run(["--headless", "--frames", "360", "--data-dir", plainData.Path], withoutDisplay: true);
        DesktopProcess.Result dev = DesktopProcess.Run(["--headless", "--frames", "360", "--dev", "--data-dir", devData.Path], withoutDisplay: true);

        Assert.True(plain.ExitCode == 0 && dev.ExitCode == 0, plain.Output + plain.Error + dev.Output + dev.Error);
        // This line shows that the plain run got as far as starting the game, so the missing panel
        // line below is not just the result of a run that stopped early.
        Assert.Contains("kel Application.targetFrameRate:60", plain.Output);
        Assert.DoesNotContain("kel cheat panel shown", plain.Output);
        Assert.Contains("kel cheat panel shown", dev.Output);
        Assert.Contains("tools log console, SDK panel, cheat panel, debug options", dev.Output);
    }

    /// <summary>
    /// One case for each entry of SceneNames.All, so a scene added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> PreviewScenes() => new(SceneNames.All.Select(s => s.Option));

    [Theory]
    [MemberData(nameof(PreviewScenes))]
    public void Every_preview_scene_runs_headless_in_a_dev_run(string scene)
    {
        using var temp = new TempFolder();

        // --dev is required: without it --scene is refused with exit code 2.
        DesktopProcess.Result run = DesktopProcess.Run(["--dev", "--scene", scene, "--headless", "--frames", "120", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("ran 120 frames", run.Output);
        // An error can be logged without ending the run, so the exit code alone is not enough.
        Assert.DoesNotContain("[Error]", run.Output);
        Assert.DoesNotContain("[Exception]", run.Output);
    }

    /// <summary>
    /// Returns the first line that contains the text at any position, so a prefix before it does no
    /// harm. When there is none it throws with the full output, which shows more than a failed
    /// check on null would.
    /// </summary>
    private static string LineStartingWith(string output, string start) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal)) ?? throw new Xunit.Sdk.XunitException($"no line with '{start}' in:\n{output}");
}
