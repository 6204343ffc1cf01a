using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Battle.Units;

/// <summary>
/// Paints the mesh of its object when the object wakes: templates set plain fields, and a renderer's colour
/// lives inside its material, so model and effect templates name the colour here.
/// </summary>
public sealed class PartColor : Component
{
    public Color color = Color.White;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() is MeshRenderer renderer)
        {
            renderer.Material.Color = color;
        }
    }
}
