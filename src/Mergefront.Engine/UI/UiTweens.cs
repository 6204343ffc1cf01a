/*
 * Each method hands Tween.To a getter, a setter, an end value and a length in seconds, then tags
 * the tween through SetTarget. Position tweens carry the transform as target; the others carry the
 * graphic or group they change.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.UI;

/// <summary>Tweens of UI parts, read as sentences: <c>image.FillTo(1, 0.5f)</c>, <c>rect.AnchorPosTo(p, 0.3f)</c>.</summary>
public static class UiTweens
{
    /// <summary>Moves the anchored position; the target is the object's transform, so its KillTweens stops it too.</summary>
    public static ValueTween<Vector2> AnchorPosTo(this RectTransform rect, Vector2 end, float seconds) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, seconds).SetTarget(rect.Transform);

    /// <summary>
    /// Each write copies the position as it stands then and replaces only X, so a change made to Y
    /// meanwhile is kept.
    /// </summary>
    public static ValueTween<float> AnchorPosXTo(this RectTransform rect, float end, float seconds) =>
        Tween.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, seconds).SetTarget(rect.Transform);

    public static ValueTween<float> FillTo(this Image image, float end, float seconds) =>
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, end, seconds).SetTarget(image);

    public static ValueTween<Color> ColorTo(this Graphic graphic, Color end, float seconds) =>
        Tween.To(() => graphic.Color, v => graphic.Color = v, end, seconds).SetTarget(graphic);

    /// <summary>
    /// Only alpha is replaced, on the colour current at each write; a ColorTo running on the same
    /// graphic writes alpha too, so the later write wins.
    /// </summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, float seconds) =>
        Tween.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), alpha, seconds).SetTarget(graphic);

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float seconds) =>
        Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, seconds).SetTarget(group);
}
