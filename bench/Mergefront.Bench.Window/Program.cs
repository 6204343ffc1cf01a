/*
 * Measures the game by running it as a child process and reading one statistics line from its
 * output. Compare alternates a game run with a bare-loop run, passing the mesh, quad and glyph
 * counts parsed from the first as arguments to the second, and judges the median of the frame rate
 * ratios. Both kinds of child go through Run, which turns their output into a Line, or null on
 * failure. The bare side is this same program, which Main recognises by its arguments before it
 * reads options. The exit code is 0 when all targets hold, 1 for a missed target or failed run, 2
 * for bad options or no game, and 3 without a display.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Mergefront.Engine.Raylib;

namespace Mergefront.Bench.Window;

/// <summary>
/// The game's window against a bare Raylib loop drawing the same counts, in turn, in one run: the battle preview
/// (--dev --scene battle) and the idle board of the real boot, each uncapped, then the idle board under the
/// 60 fps cap. The game's window logs what its last seconds drew; the bare loop (this program started again with
/// --bare) draws as many meshes, quads and glyphs a frame. Run it under a display (xvfb-run).
/// </summary>
public static partial class Program
{
    /// <summary>
    /// Game frame rate divided by bare frame rate: at 0.9, a bare loop at 1000 fps asks at least
    /// 900 of the game.
    /// </summary>
    private const double TargetRatio = 0.9;
    private const double CappedTarget = 59.0;

    public static int Main(string[] args)
    {
        // The child form has exactly five arguments, in the order RunBareChild writes them:
        // --bare, seconds, meshes, quads, glyphs. It must be caught before the option loop, which
        // would refuse --bare as unknown.
        if (args.Length == 5 && args[0] == "--bare")
        {
            return RunBare(args);
        }

        double seconds = 6;
        int rounds = 3;
        string? game = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds":
                    seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--rounds":
                    rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    game = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --seconds S, --rounds N and --game PATH/Mergefront.Desktop.dll");
                    return 2;
            }
        }

        if (!DisplayCheck.IsAvailable())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        game ??= FindGame();
        if (game == null || !File.Exists(game))
        {
            Console.Error.WriteLine("the game's executable was not found: build it (dotnet build -c Release) or pass --game");
            return 2;
        }

        // The real boot shows its loading screen for at least 3 s: the board's run is long enough for its last
        // seconds to be the settled play screen.
        double boardSeconds = Math.Max(seconds, FrameStats.TailSeconds + 5);
        // The &= operator does not short-circuit, so the board is still compared and reported when
        // the battle has already missed its target.
        bool pass = true;
        pass &= Compare(game, "battle (--dev --scene battle --uncapped)", ["--dev", "--scene", "battle", "--uncapped"], seconds, rounds);
        pass &= Compare(game, "idle board (--uncapped)", ["--uncapped"], boardSeconds, rounds);

        // With no options the game keeps its frame cap, so this run is held to a fixed rate and
        // needs no bare counterpart.
        Line? capped = RunGame(game, [], boardSeconds);
        if (capped == null)
        {
            return 1;
        }

        bool holds = capped.Fps >= CappedTarget;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle board under the cap: {capped.Fps:F1} fps (target at least {CappedTarget:F0}) {(holds ? "PASS" : "FAIL")}"));
        return pass && holds ? 0 : 1;
    }

    private static bool Compare(string game, string name, string[] options, double seconds, int rounds)
    {
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            Line? ours = RunGame(game, options, seconds);
            // The bare loop can only follow the game, because it draws the counts that this
            // round's game run reported.
            Line? bare = ours == null ? null : RunBareChild(ours, seconds);
            if (ours == null || bare == null)
            {
                return false;
            }

            ratios.Add(ours.Fps / bare.Fps);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name}, round {r + 1}: game {ours.Fps:F1} fps, bare {bare.Fps:F1} fps ({ours.Meshes} meshes, {ours.Quads} quads, {ours.Glyphs} glyphs a frame), ratio {ours.Fps / bare.Fps:F2}"));
        }

        ratios.Sort();
        // With an odd number of rounds this is the middle ratio (3 rounds give index 1); with an
        // even number it is the upper of the two middle ones (4 rounds give index 2).
        double median = ratios[ratios.Count / 2];
        bool pass = median >= TargetRatio;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: ratio median {median:F2} (min {ratios[0]:F2}, max {ratios[^1]:F2}; target at least {TargetRatio:F2}) {(pass ? "PASS" : "FAIL")}"));
        return pass;
    }

    /// <summary>
    /// The child's side of a bare run: the line printed here is what the parent's Run matches.
    /// Without a line the exit code is 1, so the parent counts the run as failed.
    /// </summary>
    private static int RunBare(string[] args)
    {
        double seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        var counts = new BareLoop.Counts(int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture));
        string? line = BareLoop.Run(seconds, counts);
        Console.WriteLine(line ?? "no frames");
        return line == null ? 1 : 0;
    }

    private static Line? RunBareChild(Line counts, double seconds)
    {
        string self = Path.Combine(AppContext.BaseDirectory, "Mergefront.Bench.Window.dll");
        // Numbers are written in the invariant culture because RunBare parses them that way; a
        // decimal comma from the user's locale would be misread.
        return Run([self, "--bare", seconds.ToString(CultureInfo.InvariantCulture), counts.Meshes.ToString(CultureInfo.InvariantCulture), counts.Quads.ToString(CultureInfo.InvariantCulture), counts.Glyphs.ToString(CultureInfo.InvariantCulture)], "the bare loop");
    }

    private static Line? RunGame(string dll, string[] options, double seconds)
    {
        // A new folder name for each run keeps one run's saved progress and preferences out of the
        // next, and away from the player's own data.
        string data = Path.Combine(Path.GetTempPath(), $"mergefront-bench-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            return Run([dll, .. options, "--quit-after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data], "the game");
        }
        finally
        {
            // The game may fail before it creates the folder, and deleting a missing folder would
            // throw out of this finally block.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    private static Line? Run(string[] args, string what)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang both processes once the child filled the
        // unread pipe.
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Match m = StatsLine().Match(output);
        // A clean exit is not enough: without the statistics line there is nothing to compare.
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"{what} failed (exit {p.ExitCode}):\n{output}\n{errors.Result}");
            return null;
        }

        int Int(int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        return new Line(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Int(2), Int(3), Int(4));
    }

    private static string? FindGame()
    {
        // Climbs from this program's own output folder to the drive's root, trying the game's
        // Release output under each parent, so the working directory does not matter.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Mergefront.Desktop", "bin", "Release", "net10.0", "Mergefront.Desktop.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    private sealed record Line(double Fps, int Meshes, int Quads, int Glyphs);

    /// <summary>
    /// Must stay in step with the wording both windows print, or every run counts as failed. Groups
    /// 1 to 4 are fps, meshes, quads and glyphs, the order in which Run reads them; the seconds and
    /// the frame total are matched but not captured.
    /// </summary>
    [GeneratedRegex(@"window, last [\d.]+ s: \d+ frames \(([\d.]+) fps\), per frame (\d+) meshes, (\d+) quads, (\d+) glyphs")]
    private static partial Regex StatsLine();
}
