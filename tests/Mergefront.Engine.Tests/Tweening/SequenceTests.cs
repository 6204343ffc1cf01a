/*
 * Checks when the members and callbacks of a tween sequence run, and what state they leave. Each
 * test builds a sequence from Append, Join, Insert, intervals or callbacks, then drives the world
 * in small frames and compares values at chosen moments. Nothing moves until the world ticks, so
 * the order of Run calls forms the timeline of a test.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Set up for each test, because xUnit creates a new instance every time. It must come before
    /// any tween is made, since these are run by the current world.
    /// </summary>
    private readonly World world = World.Reset();

    [Fact]
    public void TimelineCallbacksFireAtTheirTimesInOrder()
    {
        var fired = new List<(string Name, double At)>();
        Sequence s = Tween.Sequence();
        foreach ((float at, string name) in new[] { (0f, "hide"), (0.01f, "camera"), (1f, "scale"), (2f, "sound"), (3.5f, "click"), (4.2f, "page") })
        {
            s.InsertCallback(at, () => fired.Add((name, world.Time.Time)));
        }

        int completed = 0;
        s.OnComplete(() => completed++);
        // Runs past the last callback at 4.2 s, so the sequence has time to complete, and would
        // show a second completion if there were one.
        Run(5f);

        Assert.Equal(["hide", "camera", "scale", "sound", "click", "page"], fired.Select(f => f.Name));
        double[] expected = [0, 0.01, 1, 2, 3.5, 4.2];
        for (int i = 0; i < expected.Length; i++)
        {
            // Each fires in the first frame that reaches its time (the first frame of the run is frame 1).
            Assert.InRange(fired[i].At - Frame, expected[i] - Frame, expected[i] + Frame);
        }

        Assert.Equal(1, completed);
    }

    [Fact]
    public void OneLongFrameStillRunsEverythingInOrder()
    {
        var fired = new List<string>();
        float x = 0;
        Sequence s = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 3f, 1f).OnComplete(() => fired.Add("rise")))
            .AppendCallback(() => fired.Add("after rise"))
            .InsertCallback(0.5f, () => fired.Add("half"));
        world.Tick(0); // born frame
        for (int i = 0; i < 20; i++)
        {
            world.Tick(0.1f);
        }

        // The callback at 0.5 s was added last but comes first, so time decides before the order
        // of adding. The other two share the 1 s mark, where the tween completes before the
        // callback appended after it.
        Assert.Equal(["half", "rise", "after rise"], fired);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void LabelTimelineWithInsertAndJoin()
    {
        // Rises to y 3 over 1 s, grows over 0.5 s, holds, then shrinks and sinks from 1.3 s to 1.8 s.
        var label = new GameObject("label");
        Transform t = label.Transform;
        t.LocalScale = Vector3.Zero;
        var grown = new Vector3(0.1f, 0.11f, 0.1f);
        bool destroyed = false;
        Tween.Sequence()
            .Append(t.LocalMoveY(3f, 1f))
            .Join(t.ScaleTo(grown, 0.5f))
            .Insert(1.3f, t.ScaleTo(0f, 0.5f))
            .Join(t.LocalMoveY(0f, 0.5f))
            .OnComplete(() => destroyed = true);

        Run(0.5f);
        // The growing was joined to the rise and is done at 0.5 s, while the rise goes on to 1 s.
        Assert.Equal(grown, t.LocalScale);
        Run(0.7f); // 1.2 s: held
        Assert.Equal(3f, t.LocalPosition.Y);
        Assert.Equal(grown, t.LocalScale);
        Assert.False(destroyed);
        // Brings the total to 1.85 s, just past the end at 1.8 s, so both closing tweens have
        // landed on their exact end values.
        Run(0.65f);
        Assert.Equal(0f, t.LocalPosition.Y);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.True(destroyed);
    }

    [Fact]
    public void AppendIntervalDelaysWhatComesNext()
    {
        float x = 0;
        Tween.Sequence().AppendInterval(1f).Append(Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear));
        Run(1f);
        // The whole second so far belongs to the interval, so the tween has hardly begun.
        Assert.Equal(0f, x, 3);
        Run(0.5f);
        Assert.Equal(0.5f, x, 2);
    }

    [Fact]
    public void RestartLoopsReplayMembersAndCallbacks()
    {
        float x = 0;
        int ticks = 0;
        Sequence s = Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(3);
        Run(0.75f);
        // One loop lasts 0.5 s, so at 0.75 s the second loop is halfway. The value went back to 0
        // and rose again, and the callback has fired for the first loop only.
        Assert.Equal(0.5f, x, 2);
        Assert.Equal(1, ticks);
        Run(1f);
        Assert.Equal(3, ticks);
        // After the third loop the value stays at its end instead of going back to the start.
        Assert.Equal(1f, x);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void KillingTheSequenceStopsItsMembers()
    {
        float x = 0;
        Tween member = Tween.To(() => x, v => x = v, 1f, 1f);
        Sequence s = Tween.Sequence().Append(member).SetTarget("page");
        Run(0.5f);
        // The target was set on the sequence alone and the count is 1, so the member is not
        // counted separately although it stops too.
        Assert.Equal(1, world.Service<TweenRunner>().Kill("page"));
        float at = x;
        Run(1f);
        Assert.Equal(at, x);
        Assert.False(member.IsActive);
        Assert.False(s.IsActive);
    }

    private void Run(float seconds)
    {
        // Rounds to whole frames, as 0.75 s to 45, so a small float error in the division cannot
        // drop one.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }
}
