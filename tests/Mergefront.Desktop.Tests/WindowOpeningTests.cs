using Mergefront.Engine;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>
/// The desktop readies the game on a worker while the window opens, so opening the window must leave the world
/// alone; its fonts measure the world's text only once told, until the window closes. Skipped without a display.
/// </summary>
public sealed class WindowOpeningTests
{
    [SkippableFact]
    public void The_window_opens_without_touching_the_world_and_measures_its_text_only_when_told()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        World world = World.Reset(new Platform());
        Platform before = world.Platform;

        using (var window = new RaylibFrontend(new WindowOptions { Antialias = false, FontsFolder = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts") }))
        {
            Assert.Same(before, world.Platform);

            window.MeasureText();
            Assert.IsType<RaylibTextMeasurer>(world.Platform.Text);
        }

        Assert.Same(before.Text, world.Platform.Text);
    }
}
