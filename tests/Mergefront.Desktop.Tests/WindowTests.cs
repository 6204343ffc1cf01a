using System.Numerics;
using Mergefront.Board;
using Mergefront.Data;
using Mergefront.DevTools.Previews;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

/// <summary>The real window, started as the player starts it; skipped where there is no display.</summary>
public sealed class WindowTests
{
    private const int W = 540;
    private const int H = 960;

    [SkippableFact]
    public void After_the_loading_the_game_shows_the_board_of_stage_1_under_its_HUD()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        using var temp = new TempFolder();
        string shot = temp.File("game.png");

        // The loading screen stays at least 3 s; by 8 s the play screen has opened and settled.
        DesktopProcess.Result run = DesktopProcess.Run(["--quit-after", "8", "--screenshot", shot, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.True(File.Exists(Path.Combine(temp.Path, "mergefront.log")), "the log file is written in the data folder");
        var picture = new Picture(shot);
        Assert.Equal((W, H), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 50, "a lit, antialiased board has many colours");

        // A few cells hold units (the first hero, the stage's enemies); the rest show their own colour.
        CameraView view = BoardView.For(W, H);
        int blue = Enumerable.Range(1, 15).Count(n => IsBlue(At(picture, view, CellTop(n, enemy: false))));
        int red = Enumerable.Range(1, 15).Count(n => IsRed(At(picture, view, CellTop(n, enemy: true))));
        Assert.True(blue >= 12, $"the player's cells are blue: {blue} of 15");
        Assert.True(red >= 12, $"the enemy's cells are red: {red} of 15");

        // Between the two sides lies bare ground, on either side of the middle line (its middle may carry the
        // tutorial's caption and the right its power label, so the ground is read towards the left edge).
        foreach (Vector3 ground in new[] { new Vector3(-6.5f, 0, -1.3f), new Vector3(-6.5f, 0, 1.3f) })
        {
            var (r, g, b) = At(picture, view, ground);
            Assert.True(g > r + 30 && g > b + 30, $"ground at {ground} is green, got {r},{g},{b}");
        }

        // The HUD at the top: the gold and diamond counters' dark panels (the play screen's template puts
        // them 220 canvas units in from each side, 90 down, 380 x 110) and, between them, the white "LEVEL 1" caption.
        float scale = W / 1080f;
        foreach (float centreX in new[] { 220f, 1080f - 220f })
        {
            int panel = picture.Count((int)((centreX - 190) * scale), (int)(35 * scale), (int)(380 * scale), (int)(110 * scale), IsPanel);
            Assert.True(panel > 190 * 55 * 0.3, $"a counter's dark panel is drawn at canvas x {centreX}: {panel} pixels");
        }

        int caption = picture.Count((int)(415 * scale), (int)(35 * scale), (int)(250 * scale), (int)(110 * scale), (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(caption > 150, $"the stage caption's letters are drawn: {caption} white pixels");
    }

    [SkippableFact]
    public void A_box_at_a_world_point_is_drawn_on_the_pixel_the_engine_projects_it_to()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        using var temp = new TempFolder();
        string shot = temp.File("probe.png");

        DesktopProcess.Result run = DesktopProcess.Run(["--dev", "--scene", "probe", "--frames", "5", "--screenshot", shot, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        var picture = new Picture(shot);
        CameraView view = ProbeScene.View(W, H);
        foreach (Vector3 p in ProbeScene.Points)
        {
            Vector3 s = CameraMath.WorldToScreen(view, p, W, H);
            var (r, g, b) = picture.At((int)s.X, (int)s.Y);
            Assert.True(r > 200 && g < 60 && b > 200, $"marker at {p} expected at pixel ({s.X:F0}, {s.Y:F0}), found {r},{g},{b}");

            // A mirrored or upside-down picture would put the marker at the other side's pixel.
            var (mr, mg, mb) = picture.At(W - 1 - (int)s.X, (int)s.Y);
            Assert.True(mr < 40 && mg < 40 && mb < 40, $"no marker expected at the mirrored pixel of {p}");
        }

        // The ring-filled badge shows its picture (orange inside a round edge), not a plain white square.
        float scale = W / 1080f;
        int cx = W / 2;
        int cy = (int)(ProbeScene.BadgeFromTop * scale);
        var (br, bg, bb) = picture.At(cx, cy);
        Assert.True(br > 200 && bg is > 60 and < 160 && bb < 110, $"badge centre should be orange, got {br},{bg},{bb}");
        int corner = (int)(ProbeScene.BadgeSize * scale / 2) - 4;
        var (kr, kg, kb) = picture.At(cx - corner, cy - corner);
        Assert.True(kr < 40 && kg < 40 && kb < 40, $"the badge's square corner is outside its circle, got {kr},{kg},{kb}");
    }

    private static (int R, int G, int B) At(Picture picture, CameraView view, Vector3 world)
    {
        Vector3 s = CameraMath.WorldToScreen(view, world, W, H);
        return picture.At((int)s.X, (int)s.Y);
    }

    private static Vector3 CellTop(int index, bool enemy) => GameCommon.GetPosByIndex(enemy, index) with { Y = 0.2f };

    private static bool IsBlue((int R, int G, int B) c) => c.B > c.R + 60 && c.B > c.G;

    private static bool IsRed((int R, int G, int B) c) => c.R > c.B + 60 && c.R > c.G;

    /// <summary>The counters' navy: blue above red and green, and dark.</summary>
    private static bool IsPanel(int r, int g, int b) => b > r + 25 && b > g && r + g + b < 300;
}
