/*
 * Checks how coroutines advance with the world's ticks: when they first run, what they wait for
 * and what ends them. xUnit builds a new instance for each test, so each one begins with a freshly
 * reset world at frame 0. The tests start an iterator on an Owner component, move time forward
 * through Tick or Run, then read the marks or flags that the iterator left behind.
 */
using System.Collections;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Routines;

namespace Mergefront.Engine.Tests.Core;

public sealed class RoutineTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = World.Reset();

    [Fact]
    public void WaitsFramesAndRunsTheFirstStepAtOnce()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var marks = new List<long>();
        owner.StartCoroutine(Frames(marks));
        Assert.Equal([0L], marks);
        world.Tick(Frame);
        world.Tick(Frame);
        Assert.Equal([0L, 1L, 2L], marks);
    }

    [Fact]
    public void WaitForSecondsCountsGameTimeAndRealtimeCountsRealTime()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        bool game = false;
        bool real = false;
        owner.StartCoroutine(After(new WaitForSeconds(1f), () => game = true));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(1f), () => real = true));
        // The scale is set after both waits began and still governs the game-time one. Run(1.05f)
        // makes 63 ticks: 1.05 s of real time, which here is the unscaled sum of the ticks and not
        // the wall clock, but only 0.525 s of game time. The next 60 ticks bring game time to
        // 1.025 s.
        world.Time.TimeScale = 0.5f;
        Run(1.05f);
        Assert.True(real);
        Assert.False(game);
        Run(1f);
        Assert.True(game);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StopsWhenTheOwnerIsDestroyedOrHidden(bool destroy)
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var marks = new List<long>();
        Routine r = owner.StartCoroutine(Frames(marks));
        world.Tick(Frame);
        if (destroy)
        {
            GameObject.Destroy(owner.GameObject);
        }
        else
        {
            owner.GameObject.SetActive(false);
        }

        Run(0.2f);
        Assert.True(r.IsDone);

        // A destroyed owner lives to the end of its frame, so its routine takes that frame's step too.
        Assert.Equal(destroy ? [0L, 1L, 2L] : [0L, 1L], marks);
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void NestedRoutinesAndWaitablesAreWaitedFor()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var log = new List<string>();
        owner.StartCoroutine(Outer(log));
        // This makes 36 ticks. The inner wait takes about 30 of them, and the rest leave room for
        // the outer routine to resume.
        Run(0.6f);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], log);
    }

    [Fact]
    public void InactiveOwnerCannotStartARoutine()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        owner.GameObject.SetActive(false);
        Routine r = owner.StartCoroutine(Frames(new List<long>()));
        Assert.True(r.IsDone);
    }

    private IEnumerator Frames(List<long> marks)
    {
        // The loop has no end of its own, so IsDone can turn true only through the state of the
        // owner.
        while (true)
        {
            marks.Add(world.Time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("outer done");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return new WaitForSeconds(0.5f);
        log.Add("inner done");
    }

    private void Run(float seconds)
    {
        // Rounded, because a quotient just under a whole number would lose a frame if it were only
        // cast.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    private sealed class Owner : Component
    {
    }
}
