using Mergefront.Engine.Objects;
using Mergefront.Engine.Routines;

namespace Mergefront.Engine.Tweening;

/// <summary>
/// A running change over time: a value tween, a sequence or a delayed call. Made by the factories below or the
/// transform extensions, it starts counting from the frame after it was made, runs on the world's
/// <see cref="TweenRunner"/> and ends (completed or killed) once. Yield it from a routine to wait for its end.
/// </summary>
public abstract partial class Tween : IWaitable
{
    private double time;
    private long loopIndex = -1;
    private bool started;

    protected Tween(float seconds)
    {
        Duration = Math.Max(0f, seconds);
    }

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Number of rounds; −1 runs for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real time instead of game time.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>What the tween changes; kill by target finds it by this, and a destroyed target ends it quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; internal set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed => time;

    bool IWaitable.IsDone => !IsActive;

    internal Action? CompleteAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Sequence? Parent { get; set; }

    internal long BornFrame { get; set; }

    internal bool IsInfinite => Loops < 0;

    /// <summary>Delay plus every round; infinite tweens count one round.</summary>
    internal double Span => Delay + ((double)Duration * (IsInfinite ? 1 : Loops));

    /// <summary>Ends the tween where it is, or (complete) jumps to its end and runs its completion call.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && Parent == null)
        {
            Goto(IsInfinite ? Delay + Duration : Span);
            if (IsActive)
            {
                Finish();
            }

            return;
        }

        IsActive = false;
        IsPlaying = false;
        OnKilled();
    }

    /// <summary>Captures the start value; called when the delay has passed for the first time.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Shows the tween at <paramref name="position"/> seconds into a round (already turned for yoyo rounds).</summary>
    protected abstract void Render(double position);

    /// <summary>Eased progress of a round at <paramref name="position"/>.</summary>
    protected double Progress(double position) => Duration <= 0f ? 1 : Easing.Evaluate(Ease, position / Duration);

    /// <summary>True when the target has been destroyed, so the tween must stop without touching it.</summary>
    internal bool TargetIsGone() => Target switch
    {
        GameObject g => g.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.GameObject.IsDestroyed,
        _ => false,
    };

    internal void Advance(double seconds) => Goto(time + seconds);

    /// <summary>Moves the tween to <paramref name="at"/> seconds since its start; fires its start and its end.</summary>
    internal void Goto(double at)
    {
        if (!IsActive)
        {
            return;
        }

        bool rewound = at < time;
        time = Math.Max(0, at);
        if (rewound)
        {
            IsComplete = false;
        }

        if (time < Delay)
        {
            if (rewound && started)
            {
                RenderRound(0, 0);
            }

            return;
        }

        if (!started)
        {
            started = true;
            Startup();
        }

        double played = time - Delay;
        if (!IsInfinite && played >= (double)Duration * Loops)
        {
            bool backwards = LoopType == LoopType.Yoyo && Loops % 2 == 0;
            RenderRound(Loops - 1, backwards ? 0 : Duration);
            if (Parent == null)
            {
                Finish();
            }
            else
            {
                MarkCompleteInSequence();
            }

            return;
        }

        long round = Duration <= 0f ? 0 : (long)Math.Floor(played / Duration);
        double position = played - (round * (double)Duration);
        if (LoopType == LoopType.Yoyo && (round & 1) == 1)
        {
            position = Duration - position;
        }

        RenderRound(round, position);
        UpdateAction?.Invoke();
    }

    private void RenderRound(long round, double position)
    {
        if (loopIndex >= 0 && round > loopIndex)
        {
            // Close the round just left first, so nothing placed at its end (sequence callbacks) is skipped.
            bool leftBackwards = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
            Render(leftBackwards ? 0 : Duration);
            OnRoundRestart(leftBackwards);
        }

        loopIndex = round;
        Render(position);
    }

    /// <summary>Called when the tween is killed without completing; sequences stop their members here.</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Called between two rounds; sequences rewind their timeline here.</summary>
    protected virtual void OnRoundRestart(bool leftBackwards)
    {
    }

    private void MarkCompleteInSequence()
    {
        if (IsComplete)
        {
            return;
        }

        IsComplete = true;
        CompleteAction?.Invoke();
    }

    private void Finish()
    {
        IsActive = false;
        IsPlaying = false;
        IsComplete = true;
        CompleteAction?.Invoke();
    }
}
