using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Mergefront.Engine.Raylib;

namespace Mergefront.Bench.Window;

/// <summary>
/// Frames per second of the bare Raylib loop and of the game's executable showing the same draw counts
/// (--dev --stress --uncapped: the stress scene is one of the dev tools' previews), one after the other in one
/// run. Run it under a display (xvfb-run).
/// </summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        double seconds = 5;
        string? game = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--seconds":
                    seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--game":
                    game = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"unknown option {args[i]}; use --seconds S and --game PATH/Mergefront.Desktop.dll");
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

        double bare = BareLoop.Run(seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop: {bare:F1} fps"));
        double? ours = RunGame(game, seconds);
        if (ours == null)
        {
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game (--dev --stress --uncapped): {ours:F1} fps"));
        double ratio = ours.Value / bare;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio: {ratio:F2} (target at least 0.80) {(ratio >= 0.8 ? "PASS" : "FAIL")}"));
        return ratio >= 0.8 ? 0 : 1;
    }

    private static double? RunGame(string dll, double seconds)
    {
        string data = Path.Combine(Path.GetTempPath(), "mergefront-bench-" + Environment.ProcessId);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { dll, "--dev", "--stress", "--uncapped", "--quit-after", seconds.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Match m = FpsLine().Match(output);
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"the game run failed (exit {p.ExitCode}):\n{output}");
            return null;
        }

        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static string? FindGame()
    {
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

    [GeneratedRegex(@"ran \d+ frames in [\d.]+ s \(([\d.]+) fps\)")]
    private static partial Regex FpsLine();
}
