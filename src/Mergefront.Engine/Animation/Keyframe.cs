using System.Numerics;
using Mergefront.Engine.Tweening;

namespace Mergefront.Engine.Animation;

/// <summary>A value at a time of a track; <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value, Ease Ease = Ease.Linear);
