/*
 * Starts the game headless on a temporary data folder and checks the log file left there and the
 * captured console output. Each test first puts something at the path the game will log to, once a
 * file and once a folder, because the outcome depends on what the start finds there.
 */
namespace Mergefront.Desktop.Tests;

/// <summary>The log file of a run: the previous run's survives the next start, and a log that cannot be opened stops nothing.</summary>
public sealed class LogFileRunTests
{
    [Fact]
    public void The_next_start_keeps_the_previous_runs_log_beside_its_own()
    {
        using var temp = new TempFolder();
        string log = Path.Combine(temp.Path, LogFile.FileName);
        File.WriteAllText(log, "the crashed run's last words\n");

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Equal("the crashed run's last words\n", File.ReadAllText(log + ".1"));
        Assert.Matches(@"Mergefront \S+ \(build \d+\) starting \(headless", File.ReadAllText(log));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running_on_the_console_and_says_why()
    {
        using var temp = new TempFolder();
        // A folder at the log's path makes opening it as a file fail without any change of
        // permissions.
        Directory.CreateDirectory(Path.Combine(temp.Path, LogFile.FileName));

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains($"[Warning] the log file {Path.Combine(temp.Path, LogFile.FileName)} cannot be opened (", run.Output);
        Assert.Contains("this run logs to the console only", run.Output);
        Assert.Contains("ran 30 frames", run.Output);
    }
}
