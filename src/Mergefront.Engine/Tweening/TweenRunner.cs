using Mergefront.Engine.Logging;

namespace Mergefront.Engine.Tweening;

/// <summary>
/// Runs a world's tweens once per frame, after the frame steps and routines. Get it with
/// <c>world.Service&lt;TweenRunner&gt;()</c>. A tween made during a frame starts counting in the next one.
/// A steady frame allocates nothing.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> tweens = new(64);
    private World? owner;
    private long frame;

    public FramePhase Phase => FramePhase.Late;

    /// <summary>Tweens run by this runner (members of sequences are counted in their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween t in tweens)
            {
                if (t.IsActive && t.Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Starts running a tween; the factories call this.</summary>
    public T Add<T>(T tween)
        where T : Tween
    {
        tween.BornFrame = (owner ?? World.Current).Time.FrameCount;
        tweens.Add(tween);
        return tween;
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>, by default of real time.</summary>
    public DelayedCall DelayedCall(float seconds, Action action, bool realTime = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new DelayedCall(seconds, action)).SetUpdate(realTime);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null)
        {
            return 0;
        }

        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            Tween t = tweens[i];
            if (t.IsActive && t.Parent == null && ReferenceEquals(t.Target, target))
            {
                Stop(t, complete);
                killed++;
            }
        }

        return killed;
    }

    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && tweens[i].Parent == null)
            {
                Stop(tweens[i], complete);
            }
        }
    }

    /// <summary>True while an active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object? target)
    {
        foreach (Tween t in tweens)
        {
            if (t.IsActive && t.Parent == null && target != null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick(World world)
    {
        owner = world;
        frame = world.Time.FrameCount;
        double game = world.Time.DeltaTime;
        double real = world.Time.UnscaledDeltaTime;

        // Tweens added by completion calls during this pass wait for the next frame (their born frame is this one).
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = tweens[i];
            if (!t.IsActive || !t.IsPlaying || t.Parent != null || t.BornFrame >= frame)
            {
                continue;
            }

            if (t.TargetIsGone())
            {
                // The object went away with its tween still running: stop quietly, as a page closing would.
                t.Kill();
                continue;
            }

            try
            {
                t.Advance(t.IsRealTime ? real : game);
            }
            catch (Exception e)
            {
                // A failing setter or callback ends its tween, logged once; the others go on.
                t.Kill();
                Log.Exception(e);
            }
        }

        Compact();
    }

    private static void Stop(Tween t, bool complete)
    {
        try
        {
            t.Kill(complete);
        }
        catch (Exception e)
        {
            t.Kill();
            Log.Exception(e);
        }
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < tweens.Count; read++)
        {
            Tween t = tweens[read];
            if (t.IsActive && t.Parent == null)
            {
                tweens[write++] = t;
            }
        }

        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }
}
