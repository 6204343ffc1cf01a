namespace Mergefront.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks: <see cref="Append"/> places after everything so far, <see cref="Join"/>
/// beside the last placed item, <see cref="Insert"/> at a given second. Members are run by the sequence, not on
/// their own; killing the sequence stops them where they are.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double lastPlaced;
    private double previous = -1;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    public int Count => entries.Count;

    /// <summary>Adds a tween after the end of the timeline so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween that starts with the item placed last.</summary>
    public Sequence Join(Tween tween) => Insert((float)lastPlaced, tween);

    /// <summary>Adds a tween that starts <paramref name="at"/> seconds into the timeline.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        if (tween == this || tween.Parent != null || !tween.IsActive)
        {
            Logging.Log.Error("tween not added to the sequence: it is this sequence, in another one, or ended");
            return this;
        }

        tween.Parent = this;
        Place(new Entry(Math.Max(0, at), tween, null));
        return this;
    }

    /// <summary>Lengthens the timeline by an empty stretch.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastPlaced = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    /// <summary>Calls <paramref name="action"/> when the timeline passes <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action action)
    {
        Place(new Entry(Math.Max(0, at), null, action));
        return this;
    }

    protected override void Render(double position)
    {
        if (position >= previous)
        {
            RenderForward(position);
        }
        else
        {
            RenderBackward(position);
        }

        previous = position;
    }

    protected override void OnRoundRestart(bool leftBackwards)
    {
        if (LoopType == LoopType.Yoyo)
        {
            return;
        }

        // A restarted round replays the timeline from its start: members go back to their start values.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Tween? member = entries[i].Tween;
            if (member != null && member.Elapsed > 0)
            {
                member.Goto(0);
            }
        }

        previous = -1;
    }

    protected override void OnKilled()
    {
        foreach (Entry entry in entries)
        {
            entry.Tween?.Kill();
        }
    }

    private void RenderForward(double position)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            if (entry.Callback != null)
            {
                if (entry.At > previous && entry.At <= position)
                {
                    entry.Callback();
                }

                continue;
            }

            Tween member = entry.Tween!;
            double local = position - entry.At;
            if (local < 0 || (member.IsComplete && local >= member.Span) || !IsAlive(member))
            {
                continue;
            }

            member.Goto(local);
        }
    }

    private void RenderBackward(double position)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry entry = entries[i];
            if (entry.Callback != null)
            {
                if (entry.At > position && entry.At <= previous)
                {
                    entry.Callback();
                }

                continue;
            }

            Tween member = entry.Tween!;
            double local = Math.Max(0, position - entry.At);
            if (member.Elapsed <= 0 || !IsAlive(member))
            {
                continue;
            }

            member.Goto(Math.Min(local, member.Span));
        }
    }

    private static bool IsAlive(Tween member)
    {
        if (member.IsActive && member.TargetIsGone())
        {
            // A member whose object was destroyed drops out; the rest of the timeline goes on.
            member.Kill();
        }

        return member.IsActive;
    }

    private void Place(Entry entry)
    {
        // Kept in time order (stable) so one long frame still runs members and callbacks in timeline order.
        int index = entries.Count;
        while (index > 0 && entries[index - 1].At > entry.At)
        {
            index--;
        }

        entries.Insert(index, entry);
        lastPlaced = entry.At;
        double end = entry.At + (entry.Tween?.Span ?? 0);
        if (end > Duration)
        {
            Duration = (float)end;
        }
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback);
}
