namespace Mergefront.Desktop.Tests;

/// <summary>The executable without a window: headless runs, the missing-display message, bad options.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Headless_run_needs_no_display_and_ends_after_its_frames()
    {
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "10", "--data-dir", temp.Path], withoutDisplay: true);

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
        Assert.Matches("ran (59|60|61) frames", run.Output);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_fails()
    {
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run(["--frames", "5", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Equal(Engine.Raylib.DisplayCheck.NoDisplayMessage, run.Error.Trim());
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--bogus", "1")]
    [InlineData("--data-dir", "--headless")]
    public void A_bad_option_prints_a_message_and_exits_with_2(string option, string value)
    {
        DesktopProcess.Result run = DesktopProcess.Run([option, value], withoutDisplay: true);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Mergefront: ", run.Error);
        Assert.Contains("Usage:", run.Error);
    }
}
