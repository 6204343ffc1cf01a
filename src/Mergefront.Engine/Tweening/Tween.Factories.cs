using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Tweening;

/// <summary>Factories for tweens of any value; they run on the current world's tween runner.</summary>
public abstract partial class Tween
{
    private static TweenRunner Runner => World.Current.Service<TweenRunner>();

    /// <summary>Tweens a float: <c>Tween.To(() => fill, v => fill = v, 1f, 0.5f).SetTarget(image)</c>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float seconds) =>
        Runner.Add(new ValueTween<float>(Check(getter), Check(setter), end, seconds, Lerps.Float));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        Runner.Add(new ValueTween<Vector2>(Check(getter), Check(setter), end, seconds, Lerps.Vector2));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        Runner.Add(new ValueTween<Vector3>(Check(getter), Check(setter), end, seconds, Lerps.Vector3));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float seconds) =>
        Runner.Add(new ValueTween<Color>(Check(getter), Check(setter), end, seconds, Lerps.Color));

    /// <summary>An empty timeline to fill with Append, Join, Insert and callbacks.</summary>
    public static Sequence Sequence() => Runner.Sequence();

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/>, by default of real time.</summary>
    public static DelayedCall DelayedCall(float seconds, Action action, bool realTime = true) =>
        Runner.DelayedCall(seconds, action, realTime);

    /// <summary>Kills the current world's tweens on <paramref name="target"/>.</summary>
    public static int Kill(object? target, bool complete = false) => Runner.Kill(target, complete);

    private static T Check<T>(T value)
        where T : Delegate => value ?? throw new ArgumentNullException(nameof(value));
}
