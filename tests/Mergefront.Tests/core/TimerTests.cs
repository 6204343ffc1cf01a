/*
 * Checks the static timer service by stepping a world frame by frame and recording when callbacks
 * fire. Scheduling creates a single clock object that outlives scene loads, and each tick fires
 * the tasks that are due. Waiting tasks sit in m_activeTaskCls and finished ones go to
 * m_freeTaskCls, while tags are handed out from a growing counter. Timers can be cancelled by tag,
 * by callback, by the class of the callback's owner, or all at once.
 */
using System.Globalization;
using Mergefront.Core;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Timer = Mergefront.Core.Timer;

namespace Mergefront.Tests.Core;

public sealed class TimerTests : Mergefront.Testing.TestWorld
{
    private readonly World world;
    private readonly List<double> fired = new();

    public TimerTests()
    {
        world = World;
    }


    /// <summary>
    /// Recording the world time instead of a plain count lets tests check both how often and when a
    /// callback fired.
    /// </summary>
    private void Hit() => fired.Add(world.Time.Time);

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Tick(Frame);
        }
    }

    [Fact]
    public void Tags_start_at_1001_and_are_never_reused()
    {
        // Tag 1001 has fired and 1002 has been cleared before the next timer is made, yet neither
        // number comes back. The third call fires at once and schedules nothing, and still uses up
        // 1003.
        int a = Timer.SetTimeout(0, Hit);
        Frames(1);
        int b = Timer.SetTimeout(0, Hit);
        Timer.ClearTimer(b);
        int c = Timer.SetInterval(1, Hit, true, 1);
        Assert.Equal([1001, 1002, 1003], [a, b, c]);
    }

    [Fact]
    public void The_clock_object_is_made_once_and_survives_scene_loads()
    {
        Timer.SetTimeout(10, Hit);
        Timer.SetTimeout(10, Hit);
        var found = world.Scenes.FindObjectsOfType<Timer>();
        Assert.Single(found);
        Assert.Equal("TimerNode", found[0].Name);
        // Objects in this scene are kept when another scene is loaded, so running timers carry on
        // across the change.
        Assert.Equal("DontDestroyOnLoad", found[0].GameObject.Scene!.Name);
    }

    [Fact]
    public void A_timeout_fires_in_the_first_frame_at_or_after_its_time()
    {
        // Some frames pass first so that the start time is not zero. This shows that the delay
        // counts from the moment of scheduling.
        Frames(3);
        double start = world.Time.Time;
        Timer.SetTimeout(0.5f, Hit);
        Frames(40);
        Assert.Single(fired);
        // The small allowance covers rounding in the accumulated frame times.
        Assert.True(fired[0] >= start + 0.5 - 1e-5);
        Assert.True(fired[0] < start + 0.5 + Frame);
    }

    /// <summary>
    /// The immediate firing counts towards the total: with times 3 and immediate true, one comes at
    /// once and two follow. A count of zero or less repeats without end, which gives 9 firings at
    /// one-second intervals.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1, 1)]
    [InlineData(true, 3, 1, 3)]
    [InlineData(false, 1, 0, 1)]
    [InlineData(false, 3, 0, 3)]
    [InlineData(false, 0, 0, 9)]
    [InlineData(false, -2, 0, 9)]
    public void Repeats_count_every_firing_including_the_immediate_one(bool immediate, int times, int atOnce, int afterNineSeconds)
    {
        Timer.SetInterval(1, Hit, immediate, times);
        Assert.Equal(atOnce, fired.Count);
        // The run stops half a second after the ninth second, so firings that slip by part of a
        // frame still count and a tenth cannot fall due.
        Frames((int)(9.5f / Frame));
        Assert.Equal(afterNineSeconds, fired.Count);
        Assert.All(fired.Zip(fired.Skip(1)), p => Assert.True(p.Second - p.First >= 1 - 1e-4));
    }

    [Fact]
    public void An_immediate_single_firing_schedules_nothing()
    {
        Timer.SetInterval(1, Hit, true, 1);
        // The single firing was used up inside the call, so the task went straight to the free
        // list and no tick is needed.
        Assert.Empty(Timer.m_activeTaskCls);
        Assert.Single(Timer.m_freeTaskCls);
    }

    [Fact]
    public void A_tiny_interval_fires_once_per_frame()
    {
        // The interval passes several times within one frame, but missed firings are not made up:
        // ten frames give ten calls.
        Timer.SetInterval(0.001f, Hit, false, 0);
        Frames(10);
        Assert.Equal(10, fired.Count);
    }

    [Fact]
    public void CallerLate_coalesces_until_it_has_fired()
    {
        int count = 0;
        void Late() => count++;
        Timer.CallerLate(Late);
        // The second request names the same callback while the first is still waiting, so it adds
        // nothing. Once the callback has run, a new request is accepted again.
        Timer.CallerLate(Late);
        Frames(2);
        Assert.Equal(1, count);

        Timer.CallerLate(Late);
        Frames(1);
        Assert.Equal(2, count);
    }

    [Fact]
    public void Clearing_by_tag_by_callback_and_all()
    {
        int tag = Timer.SetTimeout(0.1f, Hit);
        // Unknown tags are ignored and leave the running timer alone.
        Timer.ClearTimer(999);
        Timer.ClearTimer(tag + 50);
        Assert.NotNull(Timer.GetTimer(tag));
        Timer.ClearTimer(tag);
        Assert.Null(Timer.GetTimer(tag));

        Timer.SetTimeout(0.1f, Hit);
        Timer.SetTimeout(0.2f, Hit);
        // Delegates with the same target and method are equal, so a new Action cancels both timers
        // that were set with Hit.
        Timer.ClearTimer(new Action(Hit));
        Timer.SetTimeout(0.1f, () => fired.Add(-1));
        Timer.ClearTimers();
        Frames(30);
        Assert.Empty(fired);
    }

    [Fact]
    public void Clearing_by_target_cancels_every_timer_of_the_class_closures_included()
    {
        var a = new TimerOwner();
        var b = new TimerOwner();
        int other = 0;
        a.Schedule();
        b.Schedule();
        Timer.SetTimeout(0.1f, () => other++);

        // Passing b also cancels the timers of a, because the match is on the class and not on the
        // object. The timer made by this test belongs to another class and still fires, hence the
        // 1.
        Timer.ClearTimer(b);
        Timer.ClearTimer(new TimerOwner.Nested());
        Frames(20);
        Assert.Equal((0, 0, 1), (a.Count, b.Count, other));
    }

    [Fact]
    public void GetTimer_gives_a_copy()
    {
        int tag = Timer.SetInterval(2, Hit, false, 5);
        Timer.TimerTask copy = Timer.GetTimer(new Action(Hit))!;
        Assert.Equal((tag, 2f, 5L), (copy.tag, copy.life, copy.count));
        // Writing to the returned task must not move the running timer, so the next line reads it
        // afresh and expects its own expiration time.
        copy.expirationTime = 1000;
        Assert.NotEqual(1000, Timer.GetTimer(tag)!.expirationTime);
    }

    [Fact]
    public void A_timer_made_in_a_callback_with_no_delay_fires_in_the_same_pass_and_a_callback_may_rearm_itself()
    {
        var frames = new List<long>();
        Timer.SetTimeout(0, () =>
        {
            frames.Add(world.Time.FrameCount);
            // The inner timer is due at once and is picked up by the pass that is still running,
            // so both entries hold the same frame number. A callback that kept doing this without
            // a delay would hold up its own frame.
            Timer.SetTimeout(0, () => frames.Add(world.Time.FrameCount));
        });
        Frames(2);
        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0], frames[1]);

        int rearmed = 0;
        void Again()
        {
            // Runs one and two schedule another, the third does not, so three calls are made and
            // no task is left active.
            if (++rearmed < 3)
            {
                Timer.SetTimeout(0.05f, Again);
            }
        }

        Timer.SetTimeout(0.05f, Again);
        Frames(20);
        Assert.Equal(3, rearmed);
        Assert.Empty(Timer.m_activeTaskCls);
    }

    [Fact]
    public void A_failing_callback_ends_that_pass_and_later_passes_go_on()
    {
        using var log = new MemoryLog();
        // The exception is logged and ends the pass, so Hit, although due in the same frame, waits
        // for the next one.
        Timer.SetTimeout(0, () => throw new InvalidOperationException("bad"));
        Timer.SetTimeout(0, Hit);
        Frames(1);
        Assert.Empty(fired);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception);
        Frames(1);
        Assert.Single(fired);
    }

    [Fact]
    public void TimeUtils_gives_unix_seconds_less_eight_hours_rounded_to_even()
    {
        try
        {
            // 08:00:02.5 is 28802.5 seconds into the epoch. Taking off 28800 leaves 2.5, which
            // rounds to the even 2.
            Mergefront.Engine.Time.WallClock.Source = () => new DateTime(1970, 1, 1, 8, 0, 2, 500, DateTimeKind.Utc);
            Assert.Equal("2", TimeUtils.GetUTCTime());
            // Here the fraction runs from 3.5 up to the even 4, which is where the 1704067204 in
            // the expected value comes from.
            Mergefront.Engine.Time.WallClock.Source = () => new DateTime(2024, 1, 1, 0, 0, 3, 500, DateTimeKind.Utc);
            Assert.Equal((1704067204 - 28800).ToString(CultureInfo.InvariantCulture), TimeUtils.GetUTCTime());
        }
        finally
        {
            // The clock source is static, so it is put back even when an assertion fails;
            // otherwise later tests would read the fixed time.
            Mergefront.Engine.Time.WallClock.Source = () => DateTime.UtcNow;
        }
    }
}

/// <summary>A timer owner of its own (not nested) class, as clearing by target expects.</summary>
internal sealed class TimerOwner
{
    public int Count;

    public void Schedule()
    {
        Timer.SetTimeout(0.1f, Tick);
        // Adding 10 instead of 1 shows in a failed test which of the two timers escaped the
        // cancelling.
        Timer.SetTimeout(0.1f, () => Count += 10);
    }

    private void Tick() => Count++;

    public sealed class Nested
    {
    }
}
