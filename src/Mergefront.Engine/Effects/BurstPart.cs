using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Effects;

/// <summary>One piece of a burst view in its setup pose: a primitive placed relative to the view's object.</summary>
public sealed class BurstPart
{
    public string Name { get; init; } = "";

    public PrimitiveShape Shape { get; init; } = PrimitiveShape.Billboard;

    public Color Color { get; init; } = Color.White;

    public Vector3 Position { get; init; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; init; }

    public Vector3 Scale { get; init; } = Vector3.One;
}
