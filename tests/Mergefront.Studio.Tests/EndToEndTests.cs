/*
 * Runs the built game as a child process against a studio server hosted in the test, then compares
 * what each side recorded. The configuration is published first, the game is copied to a temporary
 * folder with settings that point at the host, and Run plays it to its end. The game's output and
 * its analytics.jsonl then show what it did, and the server's store and funnel page must agree
 * with them.
 */
using System.Diagnostics;
using System.Text.Json;
using Mergefront.Services;

namespace Mergefront.Studio.Tests;

/// <summary>The real game, headless, playing by autoplay with its settings pointing at a real studio server.</summary>
public sealed class EndToEndTests
{
    [Fact]
    public async Task The_published_rating_threshold_steers_the_game_and_the_stages_it_plays_reach_the_funnel()
    {
        await using StudioHost host = await StudioHost.Start();
        await host.Publish("mergefront", 57, ("threshold", "2"));
        string game = Directory.CreateTempSubdirectory("mf-game").FullName;
        try
        {
            CopyGame(game);
            // Written at run time because the host's address is known only once it has started.
            // The project id and version code must match those published above, or the game would
            // ask for another configuration.
            File.WriteAllText(Path.Combine(game, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["runMode"] = "Debug",
                ["versionCode"] = 57,
                ["sdk.projectId"] = "mergefront",
                ["studioServer.test"] = host.Address.ToString(),
                ["analyticsServer"] = new Uri(host.Address, "/api/analytics/v1/events").ToString(),
            }));

            (int exit, string output) = Run(game, "--headless", "--autoplay", "--quit-after", "400", "--data-dir", Path.Combine(game, "data"));
            Assert.True(exit == 0, output);

            // The game read the threshold from the server (2, where it would have used 4 of its own), and the
            // rating page, which the bot declines, opened right after the second stage won.
            Assert.Contains(OnLineConfig.SuccessLine, output, StringComparison.Ordinal);
            Assert.Contains("kel onlineconfig :57_config;value:2,25,1,1", output, StringComparison.Ordinal);
            // One JSON object per line. Lines of other kinds, such as user properties, need not
            // have a name, and GetProperty throws on a missing member, so they are filtered out
            // first.
            JsonElement[] events = File.ReadAllLines(Path.Combine(game, "data", "analytics.jsonl"))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "event")
                .ToArray();
            int prompt = Array.FindIndex(events, e => IsRating(e, "activity_start"));
            Assert.True(prompt >= 0, "the rating page never opened:\n" + output);
            // File order is play order: two wins before the prompt match the published threshold
            // of 2.
            Assert.Equal(2, events.Take(prompt).Count(e => e.GetProperty("name").GetString() == "game_complete"));
            Assert.Single(events, e => IsRating(e, "activity_start"));
            JsonElement declined = Assert.Single(events, e => IsRating(e, "activity_complete"));
            Assert.Equal("0", declined.GetProperty("params").GetProperty("activity_param1").GetString());

            // Counts lines of every kind, since the server stores them all.
            int lines = File.ReadAllLines(Path.Combine(game, "data", "analytics.jsonl")).Length;
            await WaitFor(() => host.Server.Store.EventCount() >= lines);
            // The wait ends at lines or more; the exact comparison then catches a line that was
            // stored twice.
            Assert.Equal(lines, host.Server.Store.EventCount());

            // A set, so a stage played again after a loss counts once.
            var stagesPlayed = File.ReadAllLines(Path.Combine(game, "data", "analytics.jsonl"))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "event" && e.GetProperty("name").GetString() == "game_start")
                .Select(e => e.GetProperty("params").GetProperty("mode_level").GetInt32())
                .ToHashSet();
            Assert.True(stagesPlayed.Count >= 3, "autoplay played " + stagesPlayed.Count + " stages:\n" + output);

            IReadOnlyList<Storage.FunnelRow> funnel = host.Server.Store.Funnel(null);
            // The funnel has a row for each stage up to the highest: if that is 5, there are 5
            // rows.
            Assert.Equal(stagesPlayed.Max(), funnel.Count);
            // One run is one installation, so each stage was reached by a single player.
            Assert.All(funnel, r => Assert.Equal(1, r.Players));
            string page = await (await host.Admin(HttpMethod.Get, "/dashboard/funnel")).Content.ReadAsStringAsync();
            foreach (int stage in stagesPlayed)
            {
                Assert.Contains("data-stage=\"" + stage + "\" data-players=\"1\"", page, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
    }

    /// <summary>
    /// Not every event has an activity_name, hence TryGetProperty for that member.
    /// </summary>
    private static bool IsRating(JsonElement e, string name) =>
        e.GetProperty("name").GetString() == name && e.GetProperty("params").TryGetProperty("activity_name", out JsonElement a) && a.GetString() == "praise";

    /// <summary>The game's files from beside the tests, without the native libraries a headless run never loads.</summary>
    private static void CopyGame(string to)
    {
        string from = AppContext.BaseDirectory;
        foreach (string file in Directory.EnumerateFiles(from))
        {
            string name = Path.GetFileName(file);
            // Takes Mergefront.Desktop.dll but not Mergefront.Studio.Tests.dll. The prefix also
            // matches the .runtimeconfig.json that dotnet needs beside the program.
            if ((name.StartsWith("Mergefront.", StringComparison.Ordinal) && !name.StartsWith("Mergefront.Studio", StringComparison.Ordinal)) || name == "Raylib-cs.dll")
            {
                File.Copy(file, Path.Combine(to, name));
            }
        }

        File.Copy(Path.Combine(from, "indata"), Path.Combine(to, "indata"));
        foreach (string file in Directory.EnumerateFiles(Path.Combine(from, "Resources"), "*", SearchOption.AllDirectories))
        {
            // The path is taken relative to the base folder and not to Resources, so the copy
            // keeps its Resources folder.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static (int Exit, string Output) Run(string dir, params string[] args)
    {
        // Redirected streams and a changed environment both require UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(dir, "Mergefront.Desktop.dll"));
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // The child inherits the test run's environment, and a data folder set there must not
        // reach the game.
        info.Environment.Remove("MERGEFRONT_DATA_DIR");
        using Process p = Process.Start(info)!;
        // Both streams are read while the game runs; if one were left unread, its pipe could fill
        // up and block the game until the timeout.
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end within 120 s");
        }

        p.WaitForExit();
        // Result blocks until each stream has ended. Errors follow the whole of the normal output,
        // so the text is not in time order across the two.
        return (p.ExitCode, output.Result + error.Result);
    }

    /// <summary>Waits for what the server stores from the game's posts, for at most 10 s of wall time.</summary>
    private static async Task WaitFor(Func<bool> done)
    {
        // Running out of time does not throw; the caller's next assertion reports what is missing.
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(50);
        }
    }
}
