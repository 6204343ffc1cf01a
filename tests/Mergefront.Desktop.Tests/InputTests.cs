using System.Diagnostics;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>Drives the real window with xdotool (a press held across a frame, typed keys); skipped without both.</summary>
public sealed class InputTests
{
    [SkippableFact]
    public void A_held_press_and_typed_keys_reach_the_game()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var temp = new TempFolder();
        using Process game = DesktopProcess.Start(["--dev", "--scene", "board", "--quit-after", "8", "--data-dir", temp.Path]);
        Task<string> output = game.StandardOutput.ReadToEndAsync();

        string window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^Mergefront").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        Thread.Sleep(500);
        XDoTool("mousemove", "--window", window, "160", "230");
        XDoTool("mousedown", "1");
        Thread.Sleep(100);
        XDoTool("mouseup", "1");
        XDoTool("type", "--window", window, "--delay", "60", "ok");
        Thread.Sleep(300);
        game.Kill();
        game.WaitForExit();

        string log = output.Result;
        Assert.Contains("pointer pressed at (160, 230)", log);
        Assert.Contains("typed \"o\"", log);
        Assert.Contains("typed \"k\"", log);
    }

    private static string XDoTool(params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }

        using Process p = Process.Start(info)!;
        string text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool " + string.Join(' ', args) + " did not end");
        return text;
    }
}
