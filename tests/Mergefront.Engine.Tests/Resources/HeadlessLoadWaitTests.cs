using Mergefront.Engine.Hosting;
using Mergefront.Engine.Resources;

namespace Mergefront.Engine.Tests.Resources;

/// <summary>Headless frames take no real time: each one finds the background loads started before it done.</summary>
public sealed class HeadlessLoadWaitTests
{
    private readonly World world = World.Reset();

    [Fact]
    public async Task A_headless_frame_waits_for_the_loads_started_before_it_and_no_longer()
    {
        using var release = new ManualResetEventSlim();
        var slow = new AssetRequest(Task.Run(() =>
        {
            release.Wait(TimeSpan.FromSeconds(5));
            return (object?)"loaded";
        }));
        using var frontend = new HeadlessFrontend();
        Assert.False(slow.IsDone);

        Task frame = Task.Run(() => frontend.BeginFrame(world));
        Assert.NotSame(frame, await Task.WhenAny(frame, Task.Delay(100)));
        release.Set();
        await frame.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.True(slow.IsDone);
        Assert.Equal("loaded", slow.Asset);

        // A failed load ends the wait as well, and with nothing pending the next frame does not wait.
        var failed = new AssetRequest(Task.Run<object?>(() => throw new IOException("gone")));
        frontend.BeginFrame(world);
        Assert.True(failed.IsDone);
        Assert.Null(failed.Asset);
        Assert.True(world.Service<PendingLoads>().WaitAll(TimeSpan.Zero));
    }
}
