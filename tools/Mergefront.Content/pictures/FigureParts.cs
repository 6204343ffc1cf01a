using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;

namespace Mergefront.Content.Pictures;

/// <summary>
/// The visible pieces of a model template, read the way the game would show them: the template is built in a
/// scratch world and woken (so its own components colour and pose it), then each active mesh is taken with
/// its place in the model. The world in use before is put back afterwards.
/// </summary>
public static class FigureParts
{
    public static List<FigurePart> From(Template template)
    {
        World? previous = World.CurrentOrNull;
        World.Current = new World(previous?.Platform);
        try
        {
            GameObject model = template.Instantiate(new GameObject("holder").Transform);
            var parts = new List<FigurePart>();
            Collect(model.Transform, parts);
            return parts;
        }
        finally
        {
            World.Current = previous!; // back to none when there was none
        }
    }

    private static void Collect(Transform node, List<FigurePart> parts)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return;
        }

        foreach (Component c in node.GameObject.Components)
        {
            // Billboards are particles and unlit meshes glow (orbs, halos): drawn apart from the lit figure.
            if (c is MeshRenderer { Enabled: true } r && r.Shape != PrimitiveShape.Billboard && r.Material.Color.A > 0.05f)
            {
                parts.Add(new FigurePart(r.Shape, node.LocalToWorld, r.Material.Color, r.Unlit));
            }
        }

        foreach (Transform child in node.Children)
        {
            Collect(child, parts);
        }
    }
}
