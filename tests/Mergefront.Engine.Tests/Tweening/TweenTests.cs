/*
 * Drives tweens through a world clock and checks what they leave on floats and transforms. A test
 * makes its tweens with Tween.To, Tween.DelayedCall or a Transform call, lets Run tick the shared
 * world in fixed frames, then reads values, flags and callback counts. Elapsed time comes from
 * those ticks, not from a real clock, so the expected numbers follow from the frame count. Maker
 * and Probe are small components for the two cases that need code running inside a tick: making a
 * tween in mid-frame, and a coroutine waiting for one.
 */
using System.Numerics;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the reset runs before each
    /// and no tween or time scale carries over. Objects and tweens are made without naming a world,
    /// so tests that never use this field still depend on it.
    /// </summary>
    private readonly World world = World.Reset();

    [Fact]
    public void ScaleInReachesItsEndExactlyAndCompletesOnce()
    {
        var page = new GameObject("page");
        page.Transform.LocalScale = Vector3.Zero;
        int completed = 0;
        page.Transform.ScaleTo(1f, 0.2f).OnComplete(() => completed++);

        Run(0.1f);
        // Six of twelve frames have run. One fewer would give 1 - (7/12)² = 0.66 and one more
        // 0.83, so the range also catches a tween that is a frame early or late.
        Assert.InRange(page.Transform.LocalScale.X, 0.7f, 0.8f); // out-quad: 0.75 at half time
        Assert.Equal(0, completed);

        // This goes six frames past the end, so it also shows that the value is held there and the
        // callback does not repeat.
        Run(0.2f);
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        Assert.Equal(1, completed);
        Assert.Equal(0, world.Service<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void TweenMadeDuringAFrameStartsCountingInTheNextOne()
    {
        float x = 0;
        var maker = new GameObject("maker").AddComponent<Maker>();
        // Made inside Update, the tween must not take the 0.1 s of the tick already in progress.
        // The next tick moves it to 0.1.
        maker.Make = () => Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        world.Tick(0.1f);
        Assert.Equal(0f, x);
        world.Tick(0.1f);
        Assert.Equal(0.1f, x, 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5)]
    [InlineData(Ease.OutQuad, 0.75)]
    [InlineData(Ease.InQuad, 0.25)]
    [InlineData(Ease.InOutQuad, 0.5)]
    [InlineData(Ease.OutCubic, 0.875)]
    [InlineData(Ease.InOutSine, 0.5)]
    public void EasesAtTheMidpoint(Ease ease, double expected)
    {
        // The midpoint is compared to six decimals, for example 1 - 0.5³ = 0.875 for OutCubic. The
        // two ends are compared exactly, because a tween must land on its end value.
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5), 6);
        Assert.Equal(0, Easing.Evaluate(ease, 0));
        Assert.Equal(1, Easing.Evaluate(ease, 1));
    }

    [Fact]
    public void OutBackOvershootsBeforeSettling()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7) > 1);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        float x = 0;
        ValueTween<float> t = Tween.To(() => x, v => x = v, 10f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // A zero-length tick adds no time, so the 30 frames after it are half the duration: 10 ×
        // (1 - 0.5²) = 7.5.
        world.Tick(0);
        Run(0.5f);
        Assert.Equal(7.5f, x, 2);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItPasses()
    {
        var go = new GameObject("hero");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalMoveY(5f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        go.Transform.LocalPosition = new Vector3(1, 4, 3); // the start value is read when the delay ends

        Run(0.5f);
        Assert.Equal(4f, go.Transform.LocalPosition.Y, 3);
        // Half of the way from 4 to 5 is 4.5. A start value read when the tween was made would be
        // 2 and give 3.5 here.
        Run(0.5f);
        Assert.Equal(4.5f, go.Transform.LocalPosition.Y, 2);
        Run(0.6f);
        Assert.Equal(new Vector3(1, 5, 3), go.Transform.LocalPosition);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweensWhereTheyAre()
    {
        var plane = new GameObject("airplane");
        var other = new GameObject("box");
        plane.Transform.LocalPosition = new Vector3(-16, 0, 0);
        int completed = 0;
        plane.Transform.LocalMoveX(13f, 12f).OnComplete(() => completed++);
        other.Transform.LocalMoveX(5f, 1f);

        Run(1f);
        float stoppedAt = plane.Transform.LocalPosition.X;
        // The result is the number of tweens killed, which is 1 because the box's tween has
        // another target. Without completion the plane keeps its position and its callback stays
        // silent.
        Assert.Equal(1, plane.Transform.KillTweens());
        Run(2f);

        Assert.Equal(stoppedAt, plane.Transform.LocalPosition.X);
        Assert.Equal(0, completed);
        Assert.Equal(5f, other.Transform.LocalPosition.X);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCallsBack()
    {
        float x = 0;
        int completed = 0;
        Tween t = Tween.To(() => x, v => x = v, 3f, 10f).OnComplete(() => completed++);
        world.Tick(Frame);
        t.Kill(complete: true);
        // The second call must do nothing, since the tween has already ended; otherwise completed
        // would be 2.
        t.Kill(complete: true);
        Assert.Equal(3f, x);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void DestroyedTargetStopsQuietly()
    {
        var go = new GameObject("label");
        using var log = new MemoryLog();
        Tween t = go.Transform.LocalMoveY(3f, 1f);
        Run(0.2f);
        // The target goes after 0.2 s of a 1 s tween, so the runner meets a destroyed transform in
        // the following frames and must drop the tween without logging.
        GameObject.Destroy(go);
        Run(1f);
        Assert.False(t.IsActive);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FailingSetterEndsItsTweenWithOneLogLine()
    {
        using var log = new MemoryLog();
        float y = 0;
        // The exception must not escape Tick or hold up the other tween. A failing tween left
        // active would log again on later frames, and the single-line check would fail.
        Tween bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tween good = Tween.To(() => y, v => y = v, 1f, 1f);
        Run(1.1f);
        Assert.False(bad.IsActive);
        Assert.Single(log.Lines);
        Assert.Equal(1f, y);
        Assert.True(good.IsComplete);
    }

    [Fact]
    public void PauseFreezesAndPlayResumes()
    {
        float x = 0;
        Tween t = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        t.Pause();
        Run(1f);
        Assert.Equal(0.5f, x, 2);
        t.Play();
        Run(0.6f);
        Assert.Equal(1f, x);
    }

    /// <summary>
    /// At 1.5 s the second pass is half done: Restart is at 0.5 going up, Yoyo at 0.5 coming down.
    /// At 1.25 s Yoyo has come down a quarter, to 0.75. An even number of Yoyo passes ends at the
    /// start value, an odd number at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5, 0.5, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.5, 0.5, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 0.75, 1f)]
    public void LoopsRepeatAndEndOnTheRightSide(LoopType type, int loops, double at, double expectedAt, float expectedEnd)
    {
        float x = 0;
        int completed = 0;
        Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        Run((float)at);
        Assert.Equal((float)expectedAt, x, 2);
        // With one second per loop this is the full length again, so every case is past its end.
        // OnComplete counts once for the whole tween, not once per loop.
        Run(loops);
        Assert.Equal(expectedEnd, x);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void InfiniteLoopsNeverComplete()
    {
        float x = 0;
        Tween t = Tween.To(() => x, v => x = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        Run(20f);
        Assert.True(t.IsActive);
        Assert.False(t.IsComplete);
    }

    [Fact]
    public void RealTimeTweensIgnoreTheTimeScale()
    {
        float game = 0;
        float real = 0;
        Tween.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        world.Time.TimeScale = 0.5f;
        Run(1f);
        Assert.Equal(0.5f, game, 2);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void DelayedCallsRunOnceOnRealTimeAndCanBeCancelled()
    {
        var calls = new List<string>();
        Tween.DelayedCall(0.5f, () => calls.Add("hide"));
        Tween.DelayedCall(2f, () => calls.Add("page"));
        DelayedCall cancelled = Tween.DelayedCall(1f, () => calls.Add("cancelled"));
        world.Time.TimeScale = 0f; // delayed calls count real time by default

        // The calls are due at 0.5, 1 and 2 s. The runs stop at 0.45, 0.55 and 2.55 s, so the
        // cancel comes after "hide" and before its own call was due.
        Run(0.45f);
        Assert.Empty(calls);
        Run(0.1f);
        cancelled.Cancel();
        Assert.Equal(["hide"], calls);
        Run(2f);
        Assert.Equal(["hide", "page"], calls);
    }

    [Fact]
    public void DelayedCallsSurviveKillingTweensOfAPage()
    {
        var page = new GameObject("GameOverPage");
        bool ran = false;
        page.Transform.ScaleTo(0f, 0.2f);
        Tween.DelayedCall(0.7f, () => ran = true);
        // A delayed call has no target, so neither this kill nor destroying the page may take it
        // along.
        page.Transform.KillTweens();
        GameObject.Destroy(page);
        Run(1f);
        Assert.True(ran);
    }

    [Fact]
    public void CompletionCanStartANewTweenOnTheSameTarget()
    {
        var go = new GameObject("btn");
        go.Transform.ScaleTo(2f, 0.1f).OnComplete(() => go.Transform.ScaleTo(1f, 0.1f));
        // Exactly the first tween's length. The scale still reads 2 because a tween made during a
        // tick starts counting in the next one.
        Run(0.1f);
        Assert.Equal(2f, go.Transform.LocalScale.X);
        Run(0.2f);
        Assert.Equal(1f, go.Transform.LocalScale.X);
    }

    [Fact]
    public void WorldMoveReachesTheWorldPositionUnderAParent()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2);
        var child = new GameObject("child", parent.Transform);
        child.Transform.MoveTo(new Vector3(4, 2, 0), 0.5f);
        Run(0.6f);
        Assert.True(Vector3.Distance(new Vector3(4, 2, 0), child.Transform.Position) < 1e-4f);
        // The parent's offset and scale are undone: (4 - 10) / 2 = -3 and 2 / 2 = 1.
        Assert.True(Vector3.Distance(new Vector3(-3, 1, 0), child.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void TweensCanBeAwaitedByRoutines()
    {
        var go = new GameObject("o");
        var probe = go.AddComponent<Probe>();
        float x = 0;
        Tween t = Tween.To(() => x, v => x = v, 1f, 0.5f);
        probe.StartCoroutine(WaitFor(t, probe));
        Run(0.4f);
        Assert.False(probe.Done);
        Run(0.2f);
        Assert.True(probe.Done);
    }

    private static System.Collections.IEnumerator WaitFor(Tween t, Probe probe)
    {
        // Yielding the tween suspends the routine until the tween has ended, so Done stays false
        // at 0.4 s of 0.5.
        yield return t;
        probe.Done = true;
    }

    private void Run(float seconds)
    {
        // Rounding matters: 0.1f / Frame can fall just under 6, and a bare cast would then lose a
        // frame.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    private sealed class Maker : Component
    {
        public Action? Make { get; set; }

        protected internal override void Update()
        {
            Make?.Invoke();
            // Cleared after the first call, so later ticks do not make a second tween.
            Make = null;
        }
    }

    private sealed class Probe : Component
    {
        public bool Done { get; set; }
    }
}
