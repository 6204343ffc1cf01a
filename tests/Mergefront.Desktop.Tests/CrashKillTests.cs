using System.Diagnostics;
using Mergefront.Data;
using Mergefront.Engine.Storage;

namespace Mergefront.Desktop.Tests;

/// <summary>
/// The real executable, killed outright (SIGKILL) at random moments of a bot's game on one data folder: after every
/// kill the save reads, its stage never goes back, and the next start plays on from it. Each run lives 0.15 to 0.9 s,
/// so the whole test takes well under a minute.
/// </summary>
public sealed class CrashKillTests
{
    private const int Kills = 30;

    [Fact]
    public void Thirty_kills_during_an_autoplay_game_never_break_the_save_or_take_progress_back()
    {
        using var data = new TempFolder();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        string prefs = Path.Combine(data.Path, "prefs.json");
        int highest = 1;
        for (int kill = 1; kill <= Kills; kill++)
        {
            string at = $"kill {kill} (seed {seed})";
            using (Process game = DesktopProcess.Start(["--headless", "--autoplay", "--data-dir", data.Path], withoutDisplay: true))
            {
                // Drain the pipes so a chatty run never blocks on a full one.
                game.OutputDataReceived += (_, _) => { };
                game.ErrorDataReceived += (_, _) => { };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                Thread.Sleep(random.Next(150, 900));
                if (!game.HasExited)
                {
                    game.Kill();
                }

                Assert.True(game.WaitForExit(10_000), at + ": the killed game went away");

                // A run that ended by itself (the bot finished the table) must have ended well.
                Assert.True(game.ExitCode is 0 or 137 or -1, at + ": exit code " + game.ExitCode);
            }

            UserData? save = File.Exists(prefs) ? ReadSave(prefs, at) : null;
            if (save == null)
            {
                // Killed before the first change of a new game: nothing to have lost yet.
                Assert.Equal(1, highest);
                continue;
            }

            Assert.True(save.currentStage >= highest, $"{at}: the stored stage went back from {highest} to {save.currentStage}");
            Assert.All(save.actorDict.Keys, cell => Assert.InRange(cell, 1, 15));
            Assert.True(double.IsFinite(save.gold) && save.gold >= 0, $"{at}: gold {save.gold}");
            highest = save.currentStage;
        }

        // The next start plays on from the last kill.
        DesktopProcess.Result next = DesktopProcess.Run(["--headless", "--autoplay", "--frames", "1200", "--data-dir", data.Path], withoutDisplay: true, timeoutSeconds: 30);
        Assert.True(next.ExitCode == 0, next.Output + next.Error);
        Assert.DoesNotContain("[Error]", next.Output);
        int last = ReadSave(prefs, "after the last start")?.currentStage ?? 0;
        Assert.True(last >= highest, $"the next start took the stage back from {highest} to {last}");
        Assert.True(last > 1, $"the bot won no stage in {Kills} runs and one more (seed {seed})");
    }

    /// <summary>The stored save, or null while a new game has written none.</summary>
    private static UserData? ReadSave(string prefs, string at)
    {
        IReadOnlyDictionary<string, object>? values = FilePreferenceStore.TryReadFile(prefs, out string? problem);
        Assert.True(values != null, $"{at}: the preferences file does not read: {problem}");
        if (!values.TryGetValue(DataManager.UserDataKey, out object? text))
        {
            return null;
        }

        UserData? save = UserData.GetUserData((string)text);
        Assert.True(save != null, $"{at}: the save does not read: {text}");
        return save;
    }
}
