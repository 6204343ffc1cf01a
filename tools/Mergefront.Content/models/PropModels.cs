/*
 * Builds two fixed object trees in code and stores them as UTF-8 JSON in the asset dictionary.
 * AddTo is the step that writes them; Chest and Plane each return a new tree on every call and
 * share the Shape and Vec helpers. Positions are relative to the parent node, so moving a pivot
 * such as "lid" carries its children along. Node names form the paths by which clips and code can
 * reach a part, so renaming one can break a lookup.
 */
using System.Text.Json.Nodes;

namespace Mergefront.Content.Models;

/// <summary>
/// The two bonus props of the play screen, built as object templates for the bundle: the treasure chest that
/// stands on a board cell (a collider for taps, a lid on a hinge for its "open" animation, the seconds above
/// it) and the bonus plane that crosses the sky towing a gold crate (a collider for taps).
/// </summary>
public static class PropModels
{
    /// <summary>
    /// The dictionary key of the chest; whatever loads it must ask for this same string.
    /// </summary>
    public const string ChestPath = "treasurebox/treasurebox.prefab";
    public const string PlanePath = "Model/Plane/airplane.prefab";

    /// <summary>
    /// Shared by the chest's body and the plane's crate, so a change recolours both props.
    /// </summary>
    private const string Wood = "#B8642A";
    private const string WoodDark = "#7A3A14";
    /// <summary>
    /// Used for the bands and lock of the chest and for the crate's band and coin.
    /// </summary>
    private const string Gold = "#FFC83D";

    /// <summary>
    /// Assigning by key replaces an entry already stored under the same path instead of throwing,
    /// so whichever step writes a path last wins.
    /// </summary>
    public static void AddTo(IDictionary<string, byte[]> assets)
    {
        assets[ChestPath] = System.Text.Encoding.UTF8.GetBytes(Chest().ToJsonString());
        // The plane's one collider covers the crate as well as the hull: centred at y -0.8 and 4.4
        // high, it spans -3.0 to 1.4, while the crate's bottom is at -2.5.
        assets[PlanePath] = System.Text.Encoding.UTF8.GetBytes(Plane().ToJsonString());
    }

    /// <summary>
    /// The body is 0.9 high and centred at 0.45, so it stands on y 0 and ends at 0.9, where the
    /// lid's hinge sits. The hinge's z of 0.65 is half the body's depth of 1.3, and the lid's top
    /// and bands step back by -0.65 to lie over the body again; change one and the others must
    /// follow. The bands are slightly larger than the wood so that their faces don't coincide with
    /// it. "bandL" and "bandR" occur both at the root and under "lid", so a search by bare name is
    /// ambiguous.
    /// </summary>
    public static JsonObject Chest() => new()
    {
        ["name"] = "treasurebox",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Animator" },
            new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vec(2.2f, 2.2f, 1.8f), ["Center"] = Vec(0, 1.1f, 0) }),
        ["children"] = new JsonArray(
            Shape("body", "Box", Wood, Vec(0, 0.45f, 0), Vec(1.8f, 0.9f, 1.3f)),
            Shape("bandL", "Box", Gold, Vec(-0.55f, 0.46f, 0), Vec(0.16f, 0.94f, 1.34f)),
            Shape("bandR", "Box", Gold, Vec(0.55f, 0.46f, 0), Vec(0.16f, 0.94f, 1.34f)),
            Shape("glow", "Sphere", "#FFE45C", Vec(0, 0.85f, 0), Vec(1.1f, 0.4f, 0.8f), glow: true),
            new JsonObject
            {
                // The hinge at the back edge: the "open" clip turns this pivot and the lid swings up and back.
                ["name"] = "lid",
                ["position"] = Vec(0, 0.9f, 0.65f),
                ["children"] = new JsonArray(
                    Shape("top", "Box", "#D9793A", Vec(0, 0.2f, -0.65f), Vec(1.84f, 0.4f, 1.34f)),
                    Shape("bandL", "Box", Gold, Vec(-0.55f, 0.21f, -0.65f), Vec(0.16f, 0.44f, 1.38f)),
                    Shape("bandR", "Box", Gold, Vec(0.55f, 0.21f, -0.65f), Vec(0.16f, 0.44f, 1.38f)),
                    Shape("lock", "Box", Gold, Vec(0, 0.02f, -1.34f), Vec(0.34f, 0.4f, 0.1f))),
            },
            new JsonObject
            {
                ["name"] = "Canvas",
                ["position"] = Vec(0, 2.6f, 0),
                ["components"] = new JsonArray(new JsonObject { ["type"] = "Canvas", ["RenderMode"] = "WorldSpace" }),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "cd",
                    ["scale"] = Vec(0.02f, 0.02f, 0.02f),
                    ["components"] = new JsonArray(
                        new JsonObject { ["type"] = "RectTransform", ["SizeDelta"] = Vec(120, 60) },
                        new JsonObject { ["type"] = "Text", ["Value"] = "30", ["FontSize"] = 48, ["Color"] = "#FFFFFFFF", ["Wrap"] = false, ["RaycastTarget"] = false },
                        new JsonObject { ["type"] = "Outline", ["EffectColor"] = "#5A2400FF", ["EffectDistance"] = Vec(3, -3) }),
                    ["children"] = new JsonArray(AdSign()),
                }),
            }),
    };

    /// <summary>The "AD" beside the seconds, as on the page buttons that play a video; the box shows it when a tap will.</summary>
    private static JsonObject AdSign() => new()
    {
        ["name"] = "ad",
        ["active"] = false,
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "RectTransform", ["AnchoredPosition"] = Vec(58, 0), ["SizeDelta"] = Vec(64, 40) },
            new JsonObject { ["type"] = "Image", ["Sprite"] = "Sprites/AdBadge", ["RaycastTarget"] = false }),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "t",
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "RectTransform", ["SizeDelta"] = Vec(56, 34) },
                new JsonObject { ["type"] = "Text", ["Value"] = "AD", ["FontSize"] = 26, ["Color"] = "#FFFFFFFF", ["Wrap"] = false, ["RaycastTarget"] = false },
                new JsonObject { ["type"] = "Outline", ["EffectColor"] = "#1A2350FF", ["EffectDistance"] = Vec(3, -3) }),
        }),
    };

    /// <summary>The plane flies along +x; its crate hangs below on a rope.</summary>
    public static JsonObject Plane() => new()
    {
        ["name"] = "airplane",
        ["layer"] = 10,
        ["components"] = new JsonArray(new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vec(5f, 4.4f, 3f), ["Center"] = Vec(0, -0.8f, 0) }),
        ["children"] = new JsonArray(
            Shape("fuselage", "Capsule", "#FF5A36", Vec(0, 0, 0), Vec(0.9f, 1.5f, 0.9f), rotation: Vec(0, 0, 90)),
            Shape("nose", "Sphere", "#FFFFFF", Vec(1.55f, 0, 0), Vec(0.55f, 0.55f, 0.55f)),
            Shape("propeller", "Box", "#2B3A67", Vec(1.85f, 0, 0), Vec(0.08f, 1.5f, 0.18f)),
            Shape("wing", "Box", "#FFD23F", Vec(0.2f, 0.05f, 0), Vec(1.0f, 0.12f, 4.2f)),
            Shape("tail", "Box", "#FFD23F", Vec(-1.35f, 0.4f, 0), Vec(0.5f, 0.7f, 0.12f)),
            Shape("stabiliser", "Box", "#FFD23F", Vec(-1.35f, 0.1f, 0), Vec(0.45f, 0.08f, 1.6f)),
            Shape("cockpit", "Sphere", "#7FE9FF", Vec(0.5f, 0.42f, 0), Vec(0.6f, 0.4f, 0.5f), glow: true),
            Shape("rope", "Cylinder", "#5A3A1A", Vec(0, -1.0f, 0), Vec(0.06f, 1.2f, 0.06f)),
            Shape("crate", "Box", Wood, Vec(0, -2.0f, 0), Vec(1.2f, 1.0f, 1.0f)),
            Shape("crateBand", "Box", Gold, Vec(0, -2.0f, 0), Vec(1.24f, 0.2f, 1.04f)),
            Shape("coin", "Cylinder", Gold, Vec(0, -2.0f, -0.53f), Vec(0.5f, 0.06f, 0.5f), rotation: Vec(90, 0, 0), glow: true)),
    };

    /// <summary>
    /// Makes one coloured primitive. The position, scale and rotation arrays become part of the new
    /// node, so each call needs its own: adding an array that already has a parent throws. With
    /// glow set the mesh is drawn unlit, as for the chest's inner glow, the cockpit and the coin.
    /// </summary>
    private static JsonObject Shape(string name, string shape, string color, JsonArray position, JsonArray scale, JsonArray? rotation = null, bool glow = false)
    {
        var node = new JsonObject
        {
            ["name"] = name,
            ["position"] = position,
            ["scale"] = scale,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "MeshRenderer", ["Shape"] = shape, ["Unlit"] = glow, ["OutlineWidth"] = 0.05f },
                new JsonObject { ["type"] = "PartColor", ["color"] = color }),
        };
        // Written only when given. The fuselage uses it to turn the capsule's long y axis along x,
        // the flight direction, and the coin to stand its flat disc upright against the crate's
        // side.
        if (rotation != null)
        {
            node["rotation"] = rotation;
        }

        return node;
    }

    /// <summary>
    /// Writes the values without rounding, unlike the helper of the unit models, since the numbers
    /// passed in are short constants. It takes any count, so it serves two-number sizes as well as
    /// three-number positions.
    /// </summary>
    private static JsonArray Vec(params float[] v) => new(v.Select(x => (JsonNode)JsonValue.Create(x)!).ToArray());
}
