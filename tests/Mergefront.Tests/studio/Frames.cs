using Mergefront.Engine;

namespace Mergefront.Tests.Studio;

internal static class Frames
{
    /// <summary>Runs frames, as the game does, until <paramref name="done"/> holds; fails after a few seconds.</summary>
    public static void Until(World world, Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the studio call never answered");
            world.Tick(1f / 60f);
            Thread.Sleep(1);
        }
    }
}
