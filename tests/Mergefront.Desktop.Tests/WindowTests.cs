using System.Numerics;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;

namespace Mergefront.Desktop.Tests;

/// <summary>The real window, started as the player starts it; skipped where there is no display.</summary>
public sealed class WindowTests
{
    private const int W = 540;
    private const int H = 960;

    [SkippableFact]
    public void Screenshot_shows_the_ground_and_both_sides_cells()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        using var temp = new TempFolder();
        string shot = temp.File("board.png");

        DesktopProcess.Result run = DesktopProcess.Run(["--scene", "board", "--frames", "90", "--screenshot", shot, "--data-dir", temp.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains("ran 90 frames", run.Output);
        Assert.True(File.Exists(Path.Combine(temp.Path, "mergefront.log")), "the log file is written in the data folder");
        var picture = new Picture(shot);
        Assert.Equal((W, H), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 50, "a lit, antialiased board has many colours");

        CameraView view = ProbeScene.View(W, H);
        AssertHue(picture, view, BoardPreviewScene.CellPosition(5, enemy: false) + new Vector3(0, 0.2f, 0), blue: true);
        AssertHue(picture, view, BoardPreviewScene.CellPosition(11, enemy: true) + new Vector3(0, 0.2f, 0), blue: false);

        // Between the two sides lies bare ground: green above red and blue.
        var (r, g, b) = At(picture, view, new Vector3(7.5f, 0, 0));
        Assert.True(g > r + 30 && g > b + 30, $"ground is green, got {r},{g},{b}");
    }

    [SkippableFact]
    public void A_box_at_a_world_point_is_drawn_on_the_pixel_the_engine_projects_it_to()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        using var temp = new TempFolder();
        string shot = temp.File("probe.png");

        DesktopProcess.Result run = DesktopProcess.Run(["--scene", "probe", "--frames", "5", "--screenshot", shot, "--data-dir", temp.Path]);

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

    private static void AssertHue(Picture picture, CameraView view, Vector3 world, bool blue)
    {
        var (r, g, b) = At(picture, view, world);
        bool ok = blue ? b > r + 60 && b > g : r > b + 60 && r > g;
        Assert.True(ok, $"cell at {world} should be {(blue ? "blue" : "red")}, got {r},{g},{b}");
    }
}
