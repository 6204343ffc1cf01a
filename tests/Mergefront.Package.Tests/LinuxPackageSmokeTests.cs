using System.Diagnostics;
using Mergefront.Engine.Raylib;
using Raylib_cs;

namespace Mergefront.Package.Tests;

/// <summary>
/// A new player's start: the Linux download unpacked into a folder whose path has a space and "é", run with no
/// dotnet anywhere on the PATH; it draws the game and writes only to the data folder the README names.
/// </summary>
[Collection(PackagesCollection.Name)]
public sealed class LinuxPackageSmokeTests(Packages packages)
{
    [SkippableFact]
    public void The_unpacked_linux_package_runs_without_dotnet_and_writes_only_to_the_data_folder()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        using var place = new TempFolder();
        string game = packages.UnpackLinux(Path.Combine(place.Path, "install"));
        string home = Path.Combine(place.Path, "home");
        Directory.CreateDirectory(home);
        string[] installed = Files(game);
        string shot = Path.Combine(place.Path, "shot.png");

        (int exit, string output) = Run(game, home, "--version");
        Assert.Equal(0, exit);
        Assert.Equal($"Mergefront {packages.VersionName} (build {packages.VersionCode})", output.Trim());

        (exit, output) = Run(game, home, "--frames", "60", "--screenshot", shot);
        Assert.True(exit == 0, output);
        Assert.True(ColoursIn(shot) > 50, "the screenshot is blank");

        // The README's data folder on Linux: $XDG_DATA_HOME/Mergefront, by default ~/.local/share/Mergefront.
        string log = Path.Combine(home, ".local/share/Mergefront/mergefront.log");
        Assert.True(File.Exists(log), "no log in " + Path.GetDirectoryName(log));
        Assert.Contains($"Mergefront {packages.VersionName} (build {packages.VersionCode}) starting", File.ReadLines(log).First(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home, ".local/share/Mergefront/prefs.json")), "the save is not in the data folder");
        Assert.Equal(installed, Files(game));
    }

    private static (int Exit, string Output) Run(string game, string home, params string[] args)
    {
        // The other test projects run at the same time and drive game windows on the shared display: the package's
        // window gets a display of its own where xvfb-run is there, so it never takes their focus or covers them.
        string executable = Path.Combine(game, "Mergefront");
        string path = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet"))));
        bool ownDisplay = File.Exists(XvfbRun);
        var info = new ProcessStartInfo(ownDisplay ? XvfbRun : executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = game };
        if (ownDisplay)
        {
            // xvfb-run needs the system's PATH for its helpers; the game gets the one without dotnet through env.
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "/usr/bin/env", "PATH=" + path, executable })
            {
                info.ArgumentList.Add(a);
            }
        }

        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Nothing of the SDK's: a player's machine has no dotnet.
        foreach (string key in info.Environment.Keys.Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal) || k.StartsWith("MSBUILD", StringComparison.Ordinal) || k.StartsWith("MERGEFRONT_", StringComparison.Ordinal) || k == "XDG_DATA_HOME").ToList())
        {
            info.Environment.Remove(key);
        }

        if (!ownDisplay)
        {
            info.Environment["PATH"] = path;
        }

        info.Environment["HOME"] = home;
        using Process p = Process.Start(info)!;
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        Task<string> error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the packaged game did not end within 90 s");
        }

        p.WaitForExit();
        return (p.ExitCode, output.Result + error.Result);
    }

    private const string XvfbRun = "/usr/bin/xvfb-run";

    private static string[] Files(string dir) =>
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    private static unsafe int ColoursIn(string png)
    {
        Assert.True(File.Exists(png), "no screenshot at " + png);
        Image image = Raylib.LoadImage(png);
        Assert.True(image.Width > 0, "not a readable image: " + png);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
        var seen = new HashSet<int>();
        for (int i = 0; i < pixels.Length; i += 4)
        {
            seen.Add((pixels[i] << 16) | (pixels[i + 1] << 8) | pixels[i + 2]);
        }

        Raylib.UnloadImage(image);
        return seen.Count;
    }
}
