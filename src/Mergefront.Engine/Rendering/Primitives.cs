using System.Numerics;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Rendering;

/// <summary>Makes objects that are one coloured primitive shape (ground, cells, props built in code).</summary>
public static class Primitives
{
    public static MeshRenderer Create(string name, PrimitiveShape shape, Vector3 localPosition, Vector3 scale, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material.Color = color;
        return r;
    }
}
