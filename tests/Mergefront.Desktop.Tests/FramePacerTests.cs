using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

public sealed class FramePacerTests
{
    /// <summary>Runs frames of <paramref name="work"/> seconds whose waits each wake <paramref name="late"/> seconds late; returns the frame rate.</summary>
    private static double Run(FramePacer pacer, int frames, double work, double late, int fps = 60)
    {
        double now = 0;
        for (int i = 0; i < frames; i++)
        {
            now += work;
            double wait = pacer.WaitAfterFrame(now, fps);
            if (wait > 0)
            {
                now += wait + late;
            }
        }

        return (frames - 1) / (now - work);
    }

    [Theory]
    [InlineData(0.010, 0.000)] // a quick frame and an exact sleep
    [InlineData(0.010, 0.003)] // every wait wakes 3 ms late: the next frame waits that much less
    [InlineData(0.014, 0.002)]
    public void Frames_that_fit_their_tick_hold_the_target_rate_even_when_every_wait_wakes_late(double work, double late) =>
        Assert.InRange(Run(new FramePacer(), 600, work, late), 59.5, 60.5);

    [Fact]
    public void A_frame_too_slow_for_the_rate_never_waits_and_a_long_stall_is_not_made_up_by_rushing()
    {
        var pacer = new FramePacer();
        Assert.InRange(Run(pacer, 100, work: 0.025, late: 0.001), 39.9, 40.1);

        // After a half-second stall the schedule starts again: the next frame waits its full tick.
        Assert.Equal(0, pacer.WaitAfterFrame(10.0, 60));
        Assert.Equal(0.0067, pacer.WaitAfterFrame(10.01, 60), 4);
    }

    [Fact]
    public void No_cap_never_waits_and_a_new_rate_starts_its_own_schedule()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.WaitAfterFrame(1.0, 0));
        Assert.Equal(0, pacer.WaitAfterFrame(1.001, 0));
        Assert.Equal(0, pacer.WaitAfterFrame(2.0, 60));
        Assert.Equal(1 / 60.0 - 0.005, pacer.WaitAfterFrame(2.005, 60), 6);
        Assert.Equal(0, pacer.WaitAfterFrame(2.02, 20));
        Assert.Equal(0.05 - 0.01, pacer.WaitAfterFrame(2.03, 20), 6);
    }
}
