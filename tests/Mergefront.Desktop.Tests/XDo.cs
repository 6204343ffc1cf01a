using System.Diagnostics;
using System.Globalization;

namespace Mergefront.Desktop.Tests;

/// <summary>xdotool on the test display: finds the game's window, moves, sizes and types into it.</summary>
internal static class XDo
{
    public static bool Installed => File.Exists("/usr/bin/xdotool");

    public static string Run(params string[] args)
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

    /// <summary>
    /// The window of <paramref name="game"/> once it shows: found by the process, so a window left over from
    /// another test on the same display is never the one driven.
    /// </summary>
    public static string GameWindow(Process game)
    {
        string window = Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^Mergefront").Split('\n')[0].Trim();
        Assert.NotEqual("", window);
        return window;
    }

    public static void Place(string window, int x, int y, int width, int height)
    {
        Run("windowsize", window, Text(width), Text(height));
        Run("windowmove", window, Text(x), Text(y));
    }

    /// <summary>The window's client area on the desktop, as X sees it.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = new Dictionary<string, int>();
        foreach (string line in Run("getwindowgeometry", "--shell", window).Split('\n'))
        {
            string[] kv = line.Trim().Split('=');
            if (kv.Length == 2 && int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            {
                values[kv[0]] = v;
            }
        }

        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The size of the whole display (the one monitor under Xvfb).</summary>
    public static (int Width, int Height) Display()
    {
        string[] parts = Run("getdisplaygeometry").Trim().Split(' ');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>A key held across frames, as a person presses it.</summary>
    public static void Press(string window, string key)
    {
        Run("keydown", "--window", window, key);
        Thread.Sleep(100);
        Run("keyup", "--window", window, key);
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
