/*
 * Checks that rotation tweens keep whole turns and stay even over very long spins. The tests start
 * a tween on a new object, advance the world by fixed frames of 1/60 s, and read the angles back
 * from the transform.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Tests.Tweening;

public sealed class RotationTweenTests
{
    private const float Frame = 1f / 60f;
    private readonly World world = World.Reset();

    [Fact]
    public void TwoTurnsAreKeptAsTwoTurns()
    {
        var go = new GameObject("spinner");
        go.Transform.LocalRotateTo(new Vector3(0, 720, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Halfway through two turns the angle reads 360, not 0, so it has not been folded into a
        // single turn.
        Assert.Equal(360f, go.Transform.LocalEulerAngles.Y, 1);
        Run(0.6f);
        Assert.Equal(720f, go.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void LongWheelSpinAdvancesByASteadyStepAndStopsWhereItIs()
    {
        var pointer = new GameObject("pointer");
        Tween spin = pointer.Transform.LocalRotateTo(new Vector3(0, 0, -36_000_000f), 200_000f);
        world.Tick(Frame);

        // Out-quad over 200,000 s starts at 360°/s: 6° per frame, for minutes on end.
        double previous = pointer.Transform.LocalEulerAngles.Z;
        for (int i = 0; i < 20_000; i++)
        {
            world.Tick(Frame);
            double now = pointer.Transform.LocalEulerAngles.Z;
            // The stored angle may jump by whole turns when it is wrapped. The remainder removes
            // them: a raw difference of 354 becomes a step of -6.
            double step = Math.IEEERemainder(now - previous, 360.0);
            // After 20,000 frames, about 333 s, the easing has slowed the step only from 6 to
            // about 5.99 degrees, so the lower speed still fits the range.
            Assert.InRange(step, -6.01, -5.98);
            Assert.InRange(Math.Abs(now), 0, RotationTween.WrapAbove);
            previous = now;
        }

        spin.Kill();
        float stoppedAt = pointer.Transform.LocalEulerAngles.Z;
        Run(1f);
        Assert.Equal(stoppedAt, pointer.Transform.LocalEulerAngles.Z);
    }

    private void Run(float seconds)
    {
        // Rounding avoids losing a frame when the float division lands just below a whole number.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }
}
