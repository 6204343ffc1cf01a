using System.Diagnostics;
using System.Numerics;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Storage;

namespace Mergefront.Desktop.Tests;

/// <summary>Escape on the real window's keyboard, or the mouse's back button, is the back key; skipped without a display.</summary>
public sealed class BackKeyRunTests
{
    private const int W = 540;
    private const int H = 960;

    [SkippableFact]
    public void Escape_closes_the_new_hero_card_that_a_merge_opened()
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();

        // Past the tutorial, two level-1 melee heroes: merging them shows a level never seen, so the card opens.
        UserData ud = UserData.NewGame();
        ud.currentStage = 3;
        ud.actorDict[3] = 101;
        ud.actorDict[8] = 101;
        new FilePreferenceStore(temp.File("prefs.json")).Save(new Dictionary<string, object> { [DataManager.UserDataKey] = ud.GetJsonString() });
        string shot = temp.File("after.png");

        using Process game = DesktopProcess.Start(["--quit-after", "14", "--screenshot", shot, "--data-dir", temp.Path]);
        var log = new GameOutput(game);
        string window = XDo.GameWindow(game);
        Assert.True(log.WaitFor("Android GetResources:Assets/AssetsPackage/Scene/", 30), "the play screen's scenery loads:\n" + log);
        Thread.Sleep(1500);

        var view = new CameraView(BoardScene.CameraPosition, BoardScene.CameraTarget, Vector3.UnitY, 60f, 0.3f, 1000f);
        Vector3 from = CameraMath.WorldToScreen(view, GameCommon.GetPosByIndex(false, 3) with { Y = 0.2f }, W, H);
        Vector3 to = CameraMath.WorldToScreen(view, GameCommon.GetPosByIndex(false, 8) with { Y = 0.2f }, W, H);
        XDo.Run("mousemove", "--window", window, Pixel(from.X), Pixel(from.Y));
        XDo.Run("mousedown", "1");
        Thread.Sleep(150);
        for (int step = 1; step <= 6; step++)
        {
            Vector3 at = Vector3.Lerp(from, to, step / 6f);
            XDo.Run("mousemove", "--window", window, Pixel(at.X), Pixel(at.Y));
            Thread.Sleep(60);
        }

        XDo.Run("mouseup", "1");
        XDo.Run("mousemove", "--window", window, "10", "900");

        // The card's continue button shows a moment after it opens; Escape is tried until it takes.
        bool closed = false;
        for (int i = 0; i < 20 && !closed; i++)
        {
            Thread.Sleep(300);
            XDo.Press(window, "Escape");
            closed = log.WaitFor("back key presses ", 0.2);
        }

        Assert.True(closed, "Escape pressed the card's continue button:\n" + log);
        Assert.True(game.WaitForExit(60_000), "the game did not end");
        game.WaitForExit();
        Assert.Contains("kel show ", log.ToString());

        // The card is gone: the board is bright again, not under the card's navy backdrop.
        var picture = new Picture(shot);
        int dark = picture.Count(0, 300, W, 200, (r, g, b) => r + g + b < 200);
        Assert.True(dark < W * 200 / 4, $"no backdrop left over the board: {dark} dark pixels");
    }

    /// <summary>Escape held across frames, Escape tapped within one frame, and the mouse's back button.</summary>
    [SkippableTheory]
    [InlineData("held Escape")]
    [InlineData("tapped Escape")]
    [InlineData("mouse back")]
    public void The_back_key_is_the_game_over_page_s_no_thanks(string how)
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        using Process game = DesktopProcess.Start(["--dev", "--scene", "gameover", "--quit-after", "14", "--data-dir", temp.Path]);
        var log = new GameOutput(game);
        string window = XDo.GameWindow(game);
        Assert.True(log.WaitFor("mouse: ", 30), "the window opens:\n" + log);

        // "No thanks" shows two seconds after the page opens; before that the back key does nothing. A tap is tried
        // only a few times, so that one falling across two frames by chance cannot pass for one seen within a frame.
        bool pressed = false;
        Thread.Sleep(2500);
        for (int i = 0; i < 4 && !pressed; i++)
        {
            switch (how)
            {
                case "held Escape":
                    XDo.Press(window, "Escape");
                    break;
                case "tapped Escape":
                    XDo.Run("key", "--window", window, "--delay", "0", "Escape");
                    break;
                default:
                    XDo.Run("click", "8");
                    break;
            }

            pressed = log.WaitFor("back key presses ", 1);
        }

        Assert.True(pressed, how + " pressed the page's no-thanks button:\n" + log);
        game.Kill();
        game.WaitForExit();
        Assert.Contains("back key presses thankBtn", log.ToString());
    }

    private static string Pixel(float v) => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
