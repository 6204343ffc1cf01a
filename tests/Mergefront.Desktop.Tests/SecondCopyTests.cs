using Mergefront.Engine.Storage;

namespace Mergefront.Desktop.Tests;

/// <summary>A second copy of the game on a data folder in use says so and leaves the folder as it found it.</summary>
public sealed class SecondCopyTests
{
    [Fact]
    public void A_start_on_a_data_folder_held_by_a_running_game_exits_with_its_own_code_and_touches_nothing()
    {
        using var temp = new TempFolder();
        File.WriteAllText(Path.Combine(temp.Path, "mergefront.log"), "the running game's log\n");
        using DataFolderLock? running = DataFolderLock.TryTake(temp.Path, out _, out _);
        Assert.NotNull(running);

        DesktopProcess.Result run = DesktopProcess.Run(["--headless", "--frames", "60", "--data-dir", temp.Path], withoutDisplay: true);

        Assert.Equal(Program.ExitAlreadyRunning, run.ExitCode);
        Assert.Contains($"Mergefront is already running on the data folder {temp.Path} (process {Environment.ProcessId})", run.Error);
        Assert.Equal("the running game's log\n", File.ReadAllText(Path.Combine(temp.Path, "mergefront.log")));
        Assert.False(File.Exists(Path.Combine(temp.Path, "prefs.json")));
    }
}
