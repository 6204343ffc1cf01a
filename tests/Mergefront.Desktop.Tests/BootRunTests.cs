namespace Mergefront.Desktop.Tests;

/// <summary>
/// The executable started as a player starts it boots the game: services, loading, then the play screen. Headless
/// frames race ahead of the bundle's background open, so the run is long enough in frames to outlast it even on a
/// loaded machine (3000 frames take about a second of wall time).
/// </summary>
public sealed class BootRunTests
{
    [Fact]
    public void A_plain_run_boots_the_game_and_reaches_the_play_screen_after_the_loading()
    {
        using var temp = new TempFolder();

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "3000", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("kel sdk started: ids, crash, publisher, attribution, collection, ads, onlineconfig", run.Output);
        Assert.Contains("kel abFlag is:", run.Output);
        Assert.DoesNotContain("[Error]", run.Output);
        string analytics = File.ReadAllText(Path.Combine(temp.Path, "analytics.jsonl"));
        Assert.Contains("\"name\":\"app_open\"", analytics);
        Assert.Contains("\"name\":\"app_home\"", analytics);
        Assert.Contains("\"key\":\"_chnl_ab\"", analytics);
    }
}
