using Mergefront.Studio.Game;

namespace Mergefront.Studio.Tests;

public sealed class RateLimiterTests
{
    [Fact]
    public void Keys_whose_window_ended_are_let_go_and_a_live_key_keeps_its_count()
    {
        DateTime now = new(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc);
        var limiter = new RateLimiter(2, TimeSpan.FromMinutes(1), () => now);
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(limiter.TryTake("made-up-" + i));
        }

        Assert.True(limiter.TryTake("steady"));
        Assert.True(limiter.TryTake("steady"));
        Assert.False(limiter.TryTake("steady"));

        // A minute on, the made-up keys are gone; the steady sender starts a new window with its limit back.
        now = now.AddMinutes(1);
        Assert.True(limiter.TryTake("steady"));
        Assert.Equal(1, limiter.Count);
        Assert.True(limiter.TryTake("steady"));
        Assert.False(limiter.TryTake("steady"));
    }
}
