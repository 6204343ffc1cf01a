using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tweening;

/// <summary>Tweens of a transform, read as sentences: <c>transform.ScaleTo(1, 0.2f).OnComplete(...)</c>. Their target is the transform.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float seconds) =>
        Make(t, new ValueTween<Vector3>(() => t.Position, v => t.Position = v, end, seconds, Lerps.Vector3));

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float seconds) =>
        Make(t, new ValueTween<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, end, seconds, Lerps.Vector3));

    /// <summary>Moves along the local x axis only; y and z stay free for other tweens.</summary>
    public static ValueTween<float> LocalMoveX(this Transform t, float end, float seconds) =>
        Make(t, new ValueTween<float>(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, seconds, Lerps.Float));

    public static ValueTween<float> LocalMoveY(this Transform t, float end, float seconds) =>
        Make(t, new ValueTween<float>(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, seconds, Lerps.Float));

    public static ValueTween<float> LocalMoveZ(this Transform t, float end, float seconds) =>
        Make(t, new ValueTween<float>(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, seconds, Lerps.Float));

    /// <summary>Scales evenly on all three axes.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float end, float seconds) => t.ScaleTo(new Vector3(end), seconds);

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float seconds) =>
        Make(t, new ValueTween<Vector3>(() => t.LocalScale, v => t.LocalScale = v, end, seconds, Lerps.Vector3));

    /// <summary>Turns the local Euler angles to <paramref name="endEuler"/> degrees; turns past 360° are kept (720° is two turns).</summary>
    public static RotationTween LocalRotateTo(this Transform t, Vector3 endEuler, float seconds) =>
        Make(t, new RotationTween(t, endEuler, seconds));

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.GameObject.World.Service<TweenRunner>().Kill(t, complete);

    private static T Make<T>(Transform t, T tween)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(t);
        tween.Target = t;
        return t.GameObject.World.Service<TweenRunner>().Add(tween);
    }
}
