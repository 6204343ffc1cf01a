using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>Where a layout put one raycast target: what the pointer pick compares with the next layout.</summary>
internal readonly record struct TargetPlace(Graphic Graphic, RectF Rect, float Rotation, Vector2 Pivot, bool HasClip, RectF Clip);
