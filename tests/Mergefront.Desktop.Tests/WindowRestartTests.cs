using System.Diagnostics;
using System.Text.Json;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>The window comes back as the player left it: place, size and full screen; skipped without a display.</summary>
public sealed class WindowRestartTests
{
    [SkippableFact]
    public void A_moved_and_resized_window_opens_there_at_the_next_start_and_one_off_every_monitor_comes_back_inside()
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        Run(temp, ["--quit-after", "3"], window => XDo.Place(window, 100, 12, 400, 1000));
        Assert.Equal(new PixelBox(100, 12, 400, 1000), WindowPlacementFile.Load(temp.Path, out _));

        (int, int, int, int) seen = default;
        Run(temp, ["--quit-after", "3"], window =>
        {
            Thread.Sleep(500);
            seen = XDo.Geometry(window);
        });
        Assert.Equal((100, 12, 400, 1000), seen);

        // A monitor unplugged since (a place far off the display) and a size beyond it: inside the display again.
        (int dw, int dh) = XDo.Display();
        WindowPlacementFile.Save(temp.Path, new PixelBox(dw + 3000, dh + 2000, dw + 500, 700));
        Run(temp, ["--quit-after", "3"], window =>
        {
            Thread.Sleep(500);
            seen = XDo.Geometry(window);
        });
        Assert.Equal((0, dh - 700, dw, 700), seen);
    }

    [SkippableFact]
    public void F11_goes_full_screen_and_the_next_start_comes_back_full_screen_keeping_the_window_size_for_later()
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        Run(temp, ["--quit-after", "5"], window =>
        {
            XDo.Place(window, 30, 40, 450, 800);

            // The shell reads the key once the boot scene runs, a moment after the window shows.
            Thread.Sleep(2000);
            XDo.Press(window, "F11");
        });
        Assert.Equal(1, StoredInt(temp, "SETTING_FULLSCREEN"));
        Assert.Equal(new PixelBox(30, 40, 450, 800), WindowPlacementFile.Load(temp.Path, out _));

        string shot = temp.File("full.png");
        Run(temp, ["--quit-after", "2", "--screenshot", shot], _ => { });
        var picture = new Picture(shot);
        Assert.Equal(XDo.Display(), (picture.Width, picture.Height));

        // Full screen at the end of a run still keeps the window's own place for leaving it.
        Assert.Equal(new PixelBox(30, 40, 450, 800), WindowPlacementFile.Load(temp.Path, out _));
    }

    private static void Run(TempFolder temp, string[] args, Action<string> drive)
    {
        using Process game = DesktopProcess.Start([.. args, "--data-dir", temp.Path]);
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        drive(XDo.GameWindow(game));
        Assert.True(game.WaitForExit(90_000), "the game did not end");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, output.Result + error.Result);
    }

    private static int StoredInt(TempFolder temp, string key)
    {
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(temp.File("prefs.json")));
        return prefs.RootElement.GetProperty("values").GetProperty(key).GetProperty("value").GetInt32();
    }
}
