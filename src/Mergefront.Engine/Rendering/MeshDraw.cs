using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>One 3D primitive to draw this frame.</summary>
public struct MeshDraw
{
    public PrimitiveShape Shape;
    public Matrix4x4 World;
    public Color Color;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float Outline;
    public Color OutlineColor;

    /// <summary>0..1 mix towards white for a hit flash.</summary>
    public float Hit;

    /// <summary>Unlit (effects, particles) instead of lit.</summary>
    public bool Unlit;
}
