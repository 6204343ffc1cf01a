/*
 * Checks how a remembered window box is fitted to the monitors present, and how that box is stored
 * between runs. The fitting tests pass plain boxes to WindowPlacement.Clamp and need no display.
 * The storage test writes good and damaged files in a temporary folder and reads each back through
 * WindowPlacementFile.Load.
 */
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// The two share the edge x = 1920, and Right is 56 pixels shorter, so a window 960 high can
    /// start no lower than y = 64 there (1024 - 960).
    /// </summary>
    private static readonly PixelBox Left = new(0, 0, 1920, 1080);
    private static readonly PixelBox Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Expected places follow from the monitor's far edges: at 5000, 3000 the nearest is Right,
    /// giving x = 1920 + 1280 - 540 = 2660 and y = 64. At x = 1800 only 120 of the 540 columns lie
    /// on Left, so Right wins.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)] // on the first monitor: kept
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)] // on the second: kept
    [InlineData(5000, 3000, 540, 960, 2660, 64, 540, 960)] // off both (a monitor unplugged): onto the nearest, inside it
    [InlineData(-900, -700, 540, 960, 0, 0, 540, 960)] // above and left of everything
    [InlineData(1800, 100, 540, 960, 1920, 64, 540, 960)] // mostly on the second: pulled wholly onto it
    [InlineData(2100, 0, 1600, 1400, 1920, 0, 1280, 1024)] // larger than its monitor: shrunk to it
    [InlineData(10, 10, 20, 30, 10, 10, 270, 480)] // smaller than the game allows: grown
    public void A_remembered_window_opens_wholly_on_a_monitor_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh) =>
        Assert.Equal(new PixelBox(ex, ey, ew, eh), WindowPlacement.Clamp(new PixelBox(x, y, w, h), [Left, Right]));

    [Fact]
    public void Without_any_monitor_reported_the_window_keeps_its_place()
    {
        Assert.Equal(new PixelBox(5, 6, 540, 960), WindowPlacement.Clamp(new PixelBox(5, 6, 540, 960), []));
    }

    [Fact]
    public void The_placement_file_round_trips_and_a_broken_one_opens_the_default_window_and_says_why()
    {
        using var temp = new TempFolder();
        // A missing file is the normal first start: no box, and no problem reported either.
        Assert.Null(WindowPlacementFile.Load(temp.Path, out string? none));
        Assert.Null(none);

        // The negative x must survive, since Load returns what was stored without fitting it to a
        // monitor.
        WindowPlacementFile.Save(temp.Path, new PixelBox(-20, 40, 400, 1000));
        Assert.Equal(new PixelBox(-20, 40, 400, 1000), WindowPlacementFile.Load(temp.Path, out _));
        Assert.Contains("\"width\":400", File.ReadAllText(temp.File(WindowPlacementFile.FileName)));
        // Key case is ignored, whole numbers may stand in quotes, and unknown members are skipped,
        // even nested ones whose strings hold a brace or an escaped quote.
        File.WriteAllText(temp.File(WindowPlacementFile.FileName), "{\"X\": \"7\", \"y\": 8, \"Width\": 450,\n \"height\": \"800\", \"note\": true, \"more\": {\"a\": [1, -2.5e3, \"}\\\"\", null, {}]}}");
        Assert.Equal(new PixelBox(7, 8, 450, 800), WindowPlacementFile.Load(temp.Path, out string? fine));
        Assert.Null(fine);

        // Each text breaks one reading rule or more: cut short, zero width, not an object, a
        // fraction, a second value after the first, a leading zero, a misspelt literal in an
        // unused member, an unknown escape, nothing at all.
        foreach (string broken in new[]
        {
            "{\"x\": 1", "{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 900}", "[]", "{\"x\": 1.5, \"y\": 2, \"width\": 400, \"height\": 900}",
            "{\"x\": 1, \"y\": 2, \"width\": 400, \"height\": 900} {}", "{\"x\": 01, \"y\": 2, \"width\": 400, \"height\": 900}",
            "{\"x\": 1, \"y\": 2, \"width\": 400, \"height\": 900, \"z\": tru}", "{\"width\": \"4\\q00\", \"height\": 900}", "",
        })
        {
            File.WriteAllText(temp.File(WindowPlacementFile.FileName), broken);
            Assert.Null(WindowPlacementFile.Load(temp.Path, out string? problem));
            Assert.EndsWith("; the window opens at its default", problem);
        }
    }
}
