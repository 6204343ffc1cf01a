namespace Mergefront.Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration. New tweens use <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear = 0,
    InQuad = 1,
    OutQuad = 2,
    InOutQuad = 3,
    InCubic = 4,
    OutCubic = 5,
    InOutCubic = 6,
    InSine = 7,
    OutSine = 8,
    InOutSine = 9,
    InBack = 10,
    OutBack = 11,
    InOutBack = 12,
    OutBounce = 13,
}
