using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;

namespace Mergefront.Desktop.Tests;

/// <summary>Drives the real window with xdotool (presses held or shorter than a frame, typed keys); skipped without both.</summary>
public sealed class InputTests
{
    [SkippableFact]
    public void A_held_press_and_typed_keys_reach_the_game()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        Skip.IfNot(XDo.Installed, "xdotool is not installed");
        using var temp = new TempFolder();
        using Process game = DesktopProcess.Start(["--dev", "--scene", "board", "--quit-after", "60", "--data-dir", temp.Path]);
        try
        {
            var log = new GameOutput(game);
            string window = XDo.GameWindow(game);

            // The window shows before its first frames run: the press is held across frames and tried again until
            // the game has seen it, so a slow start on a loaded machine is waited for rather than missed.
            bool pressed = false;
            for (int i = 0; i < 30 && !pressed; i++)
            {
                XDo.Run("mousemove", "--window", window, "160", "230");
                XDo.Run("mousedown", "1");
                Thread.Sleep(100);
                XDo.Run("mouseup", "1");
                pressed = log.WaitFor("pointer pressed at (160, 230)", 0.5);
            }

            Assert.True(pressed, "the held press reached the game:\n" + log);

            // Clicks shorter than a frame, two of them in quick succession: each one is a press of its own.
            XDo.Run("mousemove", "--window", window, "200", "300");
            for (int i = 0; i < 3; i++)
            {
                XDo.Run("click", "1");
                Thread.Sleep(150);
            }

            XDo.Run("click", "--repeat", "2", "--delay", "1", "1");
            var waited = Stopwatch.StartNew();
            while (Presses(log.ToString(), "(200, 300)") < 5 && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            Assert.Equal(5, Presses(log.ToString(), "(200, 300)"));

            // Three steps of the wheel down within one frame move it three steps, not one.
            XDo.Run("click", "--repeat", "3", "--delay", "0", "5");
            Assert.True(log.WaitFor("wheel ", 5), "the wheel reached the game:\n" + log);
            Thread.Sleep(300);
            Assert.Equal(-3f, System.Text.RegularExpressions.Regex.Matches(log.ToString(), @"wheel (-?[\d.]+)").Sum(m => float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));

            // Keys typed within one frame come in one line ("ok"), across frames in several.
            XDo.Run("type", "--window", window, "--delay", "60", "ok");
            var clock = Stopwatch.StartNew();
            while (Typed(log.ToString()) != "ok" && clock.Elapsed < TimeSpan.FromSeconds(15))
            {
                Thread.Sleep(50);
            }

            Assert.True(Typed(log.ToString()) == "ok", "the typed keys reached the game:\n" + log);

            // Backspace held down repeats as the system repeats it. Paste is Ctrl+V or Shift+Insert: the modifier held
            // as a person holds it, the key tapped within one frame.
            XDo.Run("keydown", "--window", window, "BackSpace");
            Thread.Sleep(1500);
            XDo.Run("keyup", "--window", window, "BackSpace");
            foreach ((string modifier, string key) in new[] { ("Control_L", "v"), ("Shift_L", "Insert") })
            {
                XDo.Run("keydown", "--window", window, modifier);
                Thread.Sleep(100);
                XDo.Run("key", "--window", window, "--delay", "0", key);
                Thread.Sleep(100);
                XDo.Run("keyup", "--window", window, modifier);
            }

            Assert.True(log.WaitFor("key paste", 5), "ctrl+v pasted:\n" + log);
            Thread.Sleep(500);
            Assert.InRange(Lines(log.ToString(), "key backspace"), 5, 100);
            Assert.Equal(2, Lines(log.ToString(), "key paste"));
            Assert.Equal("ok", Typed(log.ToString()));
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    [SkippableFact]
    public void A_click_shorter_than_a_frame_presses_the_play_button()
    {
        SkipWithoutCursor();
        using var temp = new TempFolder();
        using Process game = DesktopProcess.Start(["--quit-after", "30", "--data-dir", temp.Path]);
        try
        {
            var log = new GameOutput(game);
            string window = XDo.GameWindow(game);

            // The hand over PLAY says the button is there and takes the pointer; then one click, pressed and released
            // at once by xdotool, well inside one frame. (A click was tried again, it could fall across two frames.)
            Assert.Equal("hand2", Over(window, 270, 747, n => n == "hand2"));
            Assert.Contains("mouse: every press and release is heard as it comes", log.ToString());
            XDo.Run("click", "1");
            Assert.True(log.WaitFor("start game", 5), "a click within one frame pressed PLAY:\n" + log);
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    [SkippableFact]
    public void A_hero_dragged_out_of_the_window_and_let_go_there_is_set_down_on_the_board()
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        UserData ud = UserData.NewGame();
        ud.currentStage = 3;
        ud.actorDict[3] = 101;
        ud.actorDict[8] = 102;
        string prefs = temp.File("prefs.json");
        new FilePreferenceStore(prefs).Save(new Dictionary<string, object> { [DataManager.UserDataKey] = ud.GetJsonString() });
        using Process game = DesktopProcess.Start(["--quit-after", "30", "--data-dir", temp.Path]);
        try
        {
            var log = new GameOutput(game);
            string window = XDo.GameWindow(game);
            Assert.True(log.WaitFor("Android GetResources:Assets/AssetsPackage/Scene/", 30), "the play screen's scenery loads:\n" + log);
            Thread.Sleep(1500);

            // The hero of cell 3 is lifted, carried over cell 4 and out past the window's right edge, let go out
            // there, and the pointer comes back in: the hero is set down (on the last cell it was over), not held.
            var view = new CameraView(BoardScene.CameraPosition, BoardScene.CameraTarget, Vector3.UnitY, 60f, 0.3f, 1000f);
            Vector3 from = CameraMath.WorldToScreen(view, GameCommon.GetPosByIndex(false, 3) with { Y = 0.2f }, 540, 960);
            Vector3 over = CameraMath.WorldToScreen(view, GameCommon.GetPosByIndex(false, 4) with { Y = 0.2f }, 540, 960);
            (int x, int y, int width, _) = XDo.Geometry(window);
            XDo.Run("mousemove", "--window", window, Pixel(from.X), Pixel(from.Y));
            XDo.Run("mousedown", "1");
            Thread.Sleep(150);
            XDo.Run("mousemove", "--window", window, Pixel(over.X), Pixel(over.Y));
            Thread.Sleep(150);
            XDo.Run("mousemove", Pixel(x + width + 60), Pixel(y + over.Y));
            Thread.Sleep(150);
            XDo.Run("mouseup", "1");
            Thread.Sleep(150);
            XDo.Run("mousemove", "--window", window, "270", "500");
            Thread.Sleep(1000);

            Dictionary<int, int>? board = null;
            for (var clock = Stopwatch.StartNew(); clock.Elapsed < TimeSpan.FromSeconds(10) && board?.ContainsKey(4) != true; Thread.Sleep(100))
            {
                board = UserData.GetUserData((string)FilePreferenceStore.TryReadFile(prefs, out _)![DataManager.UserDataKey])!.actorDict;
            }

            Assert.Equal(new Dictionary<int, int> { [4] = 101, [8] = 102 }, board);
            Assert.DoesNotContain("[Exception]", log.ToString());
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
    }

    [SkippableFact]
    public void The_pointer_is_a_hand_over_a_button_and_the_arrow_off_it()
    {
        SkipWithoutCursor();
        using var temp = new TempFolder();
        using Process game = DesktopProcess.Start(["--quit-after", "30", "--data-dir", temp.Path]);
        _ = game.StandardOutput.ReadToEndAsync();
        string window = XDo.GameWindow(game);

        // Over the PLAY button of the first play screen (540 x 960) once the boot has shown it, then over the scenery.
        string overButton = Over(window, 270, 747, n => n == "hand2");
        string offButton = Over(window, 20, 300, n => n != "hand2");
        game.Kill();
        game.WaitForExit();

        Assert.Equal("hand2", overButton);
        Assert.NotEqual("hand2", offButton);
    }

    /// <summary>The pointer's shape once <paramref name="until"/> holds for it over a window point (moved to and fro there), or after 20 s.</summary>
    private static string Over(string window, int x, int y, Func<string, bool> until)
    {
        string name = ScreenCursor.Name();
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < TimeSpan.FromSeconds(20) && !until(name); name = ScreenCursor.Name())
        {
            XDo.Run("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            XDo.Run("mousemove", "--window", window, (x + 1).ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
        }

        return name;
    }

    private static void SkipWithoutCursor()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        Skip.IfNot(XDo.Installed, "xdotool is not installed");
        Skip.IfNot(ScreenCursor.IsReadable(), "the X server's cursor cannot be read (no XFixes)");
    }

    private static string Pixel(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    private static int Presses(string log, string at) => Lines(log, "pointer pressed at " + at);

    private static int Lines(string log, string text) =>
        System.Text.RegularExpressions.Regex.Count(log, System.Text.RegularExpressions.Regex.Escape(text));

    /// <summary>Everything the game says it was typed, in order.</summary>
    private static string Typed(string log) =>
        string.Concat(System.Text.RegularExpressions.Regex.Matches(log, "typed \"(.*)\"").Select(m => m.Groups[1].Value));
}
