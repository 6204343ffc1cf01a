namespace Mergefront.Engine.Rendering;

/// <summary>The shapes the renderer draws; each is a unit shape scaled by its object's transform.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1x1x1 cube centred on the origin.</summary>
    Box = 0,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere = 1,

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin.</summary>
    Cylinder = 2,

    /// <summary>A capsule of diameter 1 and height 2 along y, centred on the origin.</summary>
    Capsule = 3,

    /// <summary>A 1x1 square in the xz plane facing up.</summary>
    Plane = 4,

    /// <summary>A 1x1 square that always faces the camera (particles).</summary>
    Billboard = 5,

    /// <summary>A cone of base diameter 1 and height 1 along y, base at y = 0.</summary>
    Cone = 6,
}
