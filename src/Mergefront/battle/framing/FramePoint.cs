using System.Numerics;

namespace Mergefront.Battle.Framing;

/// <summary>
/// A point the camera must keep in view, with the half width (world units) that must stay in view beside it.
/// A point that may rise above the region (a gold label at the top of its rise) is held below its ceiling instead.
/// </summary>
public readonly record struct FramePoint(Vector3 Position, float HalfWidth, bool MayRise = false);
