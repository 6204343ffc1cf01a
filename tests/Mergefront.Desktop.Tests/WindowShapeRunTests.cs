using System.Diagnostics;
using System.Numerics;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

/// <summary>The real window resized by hand (xdotool) to a tall phone shape and to landscape; skipped without a display.</summary>
public sealed class WindowShapeRunTests
{
    [SkippableTheory]
    [InlineData(400, 1000)]
    [InlineData(1280, 720)]
    public void Resized_the_window_shows_every_column_of_both_boards_clear_of_the_HUD(int w, int h)
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        string shot = temp.File("shape.png");
        Picture picture = RunResized(w, h, shot, ["--quit-after", "8", "--screenshot", shot, "--data-dir", temp.Path]);

        // The outer edge of every cell in the outer columns, on both sides, shows that side's colour.
        CameraView view = BoardView.For(w, h);
        foreach (bool enemy in new[] { false, true })
        {
            foreach (int n in new[] { 1, 6, 11, 5, 10, 15 })
            {
                Vector3 cell = GameCommon.GetPosByIndex(enemy, n) with { Y = 0.2f };
                float outward = cell.X < 0 ? -1f : 1f;
                Vector3 edge = cell + new Vector3(outward * ((BoardScene.CellSize.X / 2f) - 0.35f), 0, 0);
                Vector3 s = CameraMath.WorldToScreen(view, edge, w, h);
                Assert.InRange(s.X, 0f, w - 1f);
                var c = picture.At((int)s.X, (int)s.Y);
                Assert.True(enemy ? c.R > c.B + 60 && c.R > c.G : c.B > c.R + 60 && c.B > c.G, $"{(enemy ? "enemy" : "own")} cell {n}'s outer edge at ({s.X:F0}, {s.Y:F0}) shows {c}");
            }
        }

        if (w < h)
        {
            // The counters keep to the window's top edge, wholly above the enemy board's far row.
            float scale = w / 1080f;
            int panel = picture.Count((int)(30 * scale), (int)(35 * scale), (int)(380 * scale), (int)(110 * scale), IsPanel);
            Assert.True(panel > 0.3f * 380 * scale * 110 * scale, $"the gold counter's panel sits at the window's top: {panel} pixels");
            Vector3 far = GameCommon.GetPosByIndex(true, 1);
            float farRow = CameraMath.WorldToScreen(view, new Vector3(far.X, 0.2f, far.Z + (BoardScene.CellSize.Z / 2f)), w, h).Y;
            Assert.True(farRow > 145 * scale, $"the enemy board's far edge ({farRow:F0}) lies below the counters ({145 * scale:F0})");
        }
        else
        {
            // Beside the centred playfield lies scenery (ground and trees), not bars.
            int green = picture.Count(0, h / 4, w / 8, h / 2, (r, g, b) => g > r + 20 && g > b + 10);
            Assert.True(green > w / 8 * h / 2 * 0.5, $"scenery beside the board: {green} green pixels");
        }
    }

    [SkippableTheory]
    [InlineData(400, 1000)]
    [InlineData(1280, 720)]
    public void A_page_s_dimmed_backdrop_covers_the_whole_window_bars_included(int w, int h)
    {
        Skip.IfNot(DisplayCheck.IsAvailable() && XDo.Installed, "no display or no xdotool");
        using var temp = new TempFolder();
        string shot = temp.File("page.png");
        Picture picture = RunResized(w, h, shot, ["--dev", "--scene", "gameover", "--quit-after", "3", "--screenshot", shot, "--data-dir", temp.Path]);

        // Outside the fitted portrait area (above it in a tall window, beside it in a wide one) the scene is dimmed.
        (int x, int y, int bw, int bh) = w < h ? (w / 4, 40, w / 2, 60) : (40, h / 4, 200, h / 2);
        int dark = picture.Count(x, y, bw, bh, (r, g, b) => r + g + b < 200);
        Assert.True(dark > bw * bh * 0.95, $"the bar at ({x}, {y}) is dimmed: {dark} of {bw * bh} pixels dark");
    }

    private static Picture RunResized(int w, int h, string shot, string[] args)
    {
        using Process game = DesktopProcess.Start(args);
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        Task<string> error = game.StandardError.ReadToEndAsync();
        XDo.Place(XDo.GameWindow(game), 0, 0, w, h);
        Assert.True(game.WaitForExit(90_000), "the game did not end");
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, output.Result + error.Result);
        var picture = new Picture(shot);
        Assert.Equal((w, h), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>The counters' navy: blue above red and green, and dark.</summary>
    private static bool IsPanel(int r, int g, int b) => b > r + 25 && b > g && r + g + b < 300;
}
