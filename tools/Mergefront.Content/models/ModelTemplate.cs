/*
 * Turns a model description into the JSON tree of a template. Build puts three children under the
 * root: the scaled "model" figure, the "beatPos" point and the life bar's canvas. Part copies the
 * designers' parts recursively, Chain nests the named empty objects of ranged units, and Canvas
 * lays out the bar. Nothing is kept between calls, and each call builds new nodes, because a JSON
 * node can have only one parent.
 */
using System.Text.Json.Nodes;

namespace Mergefront.Content.Models;

/// <summary>
/// Writes a unit model as an engine object template: the figure under "model", the hit point, the world-space
/// life bar, the launch point and weapon chain of ranged units, and the animator with its clip set inlined.
/// </summary>
public static class ModelTemplate
{
    /// <summary>The chain the game looks under for a ranged unit's weapon.</summary>
    public static readonly string[] WeaponChain =
    [
        "shooter_Reference", "shooter_Hips", "shooter_Spine", "shooter_Spine1", "shooter_Spine2", "shooter_RightShoulder",
        "shooter_RightArm", "shooter_RightForeArm", "shooter_RightHand", "Weapons",
    ];

    /// <summary>
    /// Nested from first to last, so the path to the launch point is joint1/joint2/joint3/bullet.
    /// </summary>
    public static readonly string[] LaunchChain = ["joint1", "joint2", "joint3", "bullet"];

    /// <summary>Life bar size in bar pixels; one pixel is a hundredth of a world unit.</summary>
    private const float BarWidth = 150f;
    private const float BarHeight = 22f;
    /// <summary>
    /// Taken off on both sides, so the coloured bars are 144 by 16 pixels inside the 150 by 22
    /// background.
    /// </summary>
    private const float BarInset = 3f;

    /// <summary>
    /// Body must be set, and Launch too when Kind is "ranged"; neither is checked here. A Beat that
    /// is given needs at least three numbers.
    /// </summary>
    public static JsonObject Build(string name, ModelDescription d, string clipSet)
    {
        // Size scales only this node. The launch and weapon chains hang under it and inherit the
        // scale, so their positions are passed on unmultiplied.
        var model = new JsonObject
        {
            ["name"] = "model",
            ["scale"] = Vec(d.Size, d.Size, d.Size),
            ["children"] = new JsonArray(Part(d.Body!)),
        };
        var modelChildren = (JsonArray)model["children"]!;
        if (d.Kind == "ranged")
        {
            modelChildren.Add(Chain(LaunchChain, d.Launch!, []));
            // The weapon chain starts at the same point as the launch chain, but its last node,
            // "Weapons", begins inactive and hides the parts under it until it is switched on.
            modelChildren.Add(Chain(WeaponChain, d.Launch!, d.Weapon.Select(Part).ToList(), lastActive: false));
        }

        float[] beat = d.Beat ?? [0, 1.3f, 0];
        // "beatPos" and the canvas are siblings of "model" and don't inherit its scale, so Size is
        // multiplied in by hand: BarHeight 2.8 at Size 1.5 puts the bar at 4.2.
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "Animator" },
                new JsonObject { ["type"] = "ModelAnimation", ["clips"] = clipSet }),
            ["children"] = new JsonArray(
                model,
                new JsonObject { ["name"] = "beatPos", ["position"] = Vec(beat[0] * d.Size, beat[1] * d.Size, beat[2] * d.Size) },
                Canvas(d.BarHeight * d.Size)),
        };
    }

    /// <summary>
    /// Writes only the transform values the designer gave; the rest are left out of the JSON
    /// instead of being filled in here.
    /// </summary>
    private static JsonObject Part(ModelPart p)
    {
        var node = new JsonObject { ["name"] = p.Name };
        if (p.Position != null)
        {
            node["position"] = Vec(p.Position);
        }

        if (p.Rotation != null)
        {
            node["rotation"] = Vec(p.Rotation);
        }

        if (p.Scale != null)
        {
            node["scale"] = Vec(p.Scale);
        }

        // A part without a shape gets no components, so its Color and Glow have no effect and it
        // serves only as a pivot for its children.
        if (p.Shape != null)
        {
            node["components"] = new JsonArray(
                new JsonObject { ["type"] = "MeshRenderer", ["Shape"] = p.Shape, ["Unlit"] = p.Glow, ["OutlineWidth"] = 0.05f },
                new JsonObject { ["type"] = "PartColor", ["color"] = p.Color ?? "#FFFFFF" });
        }

        if (p.Children.Count > 0)
        {
            node["children"] = new JsonArray(p.Children.Select(c => (JsonNode)Part(c)).ToArray());
        }

        return node;
    }

    /// <summary>A chain of empty objects, the first at <paramref name="at"/>, the last holding <paramref name="leaf"/>.</summary>
    private static JsonObject Chain(string[] names, float[] at, List<JsonObject> leaf, bool lastActive = true)
    {
        // Built from the last name to the first, because each node takes the finished inner node
        // as its child; after the loop, inner is the outermost one.
        JsonObject? inner = null;
        for (int i = names.Length - 1; i >= 0; i--)
        {
            var node = new JsonObject { ["name"] = names[i] };
            // Only the outermost node is moved, so the whole chain sits at one point and the leaf
            // parts are placed relative to it.
            if (i == 0)
            {
                node["position"] = Vec(at);
            }

            if (i == names.Length - 1)
            {
                if (!lastActive)
                {
                    node["active"] = false;
                }

                if (leaf.Count > 0)
                {
                    node["children"] = new JsonArray(leaf.Select(l => (JsonNode)l).ToArray());
                }
            }
            else
            {
                node["children"] = new JsonArray(inner!);
            }

            inner = node;
        }

        return inner!;
    }

    /// <summary>
    /// The bar is laid out in pixels and shrunk by the 0.01 scale on "life": 150 by 22 pixels
    /// become 1.5 by 0.22 world units. Both the red and the blue set are written active.
    /// </summary>
    private static JsonObject Canvas(float height)
    {
        JsonObject Bar(string name, string color, float width, float h, bool fill, bool active = true)
        {
            var image = new JsonObject { ["type"] = "Image", ["Color"] = color, ["RaycastTarget"] = false };
            // Only "redLife" and "blueLife" get a fill method, which lets their visible width
            // follow a fraction; the backgrounds stay full width.
            if (fill)
            {
                image["FillMethod"] = "Horizontal";
                image["FillOrigin"] = 0;
            }

            var node = new JsonObject
            {
                ["name"] = name,
                ["components"] = new JsonArray(new JsonObject { ["type"] = "RectTransform", ["SizeDelta"] = Vec2(width, h) }, image),
            };
            if (!active)
            {
                node["active"] = false;
            }

            return node;
        }

        float inner = BarWidth - (2 * BarInset);
        float innerH = BarHeight - (2 * BarInset);
        JsonObject bg = Bar("bg", "#1B1B2BE6", BarWidth, BarHeight, fill: false);
        bg["children"] = new JsonArray(Bar("lifebgRed", "#5C1414", inner, innerH, false), Bar("lifebgBlue", "#142A5C", inner, innerH, false));
        var life = new JsonObject
        {
            ["name"] = "life",
            ["scale"] = Vec(0.01f, 0.01f, 0.01f),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "RectTransform", ["SizeDelta"] = Vec2(BarWidth, BarHeight) }),
            ["children"] = new JsonArray(bg, Bar("redLife", "#FF4136", inner, innerH, true), Bar("blueLife", "#2E9BFF", inner, innerH, true)),
        };
        return new JsonObject
        {
            ["name"] = "Canvas",
            ["position"] = Vec(0, height, 0),
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas", ["RenderMode"] = "WorldSpace" }),
            ["children"] = new JsonArray(life),
        };
    }

    /// <summary>
    /// Rounding to four decimals keeps float noise from the Size products out of the JSON, so
    /// 1.4300001 is written as 1.43.
    /// </summary>
    private static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(MathF.Round(x, 4))!).ToArray());

    private static JsonArray Vec2(float x, float y) => Vec(x, y);
}
