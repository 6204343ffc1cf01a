/*
 * Layers a scenery's colour overrides over built-in defaults and hands colours out by name as hex
 * text. Bad values fail in the constructor, unknown names only when they are looked up, both with
 * a FormatException.
 */
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Scenery;

/// <summary>The named colours the prop recipes paint with; a scenery description may override any of them.</summary>
public sealed class Palette
{
    private static readonly Dictionary<string, string> Defaults = new(StringComparer.Ordinal)
    {
        ["trunk"] = "#8A5A3B", ["leaves"] = "#3FAE4A", ["leaves2"] = "#67C95A", ["pine"] = "#2E8B57",
        ["rock"] = "#9AA0A6", ["rock2"] = "#7D858C", ["wood"] = "#C08A55", ["flower"] = "#FF6F91",
        ["flower2"] = "#FFD166", ["cactus"] = "#4E9A3C", ["sand"] = "#E9C98B", ["palm"] = "#58B548",
        ["crystal"] = "#8FE3FF", ["snow"] = "#F4F8FC", ["ice"] = "#BFE6F7", ["carrot"] = "#FF8C2E",
        ["mountain"] = "#8795A8", ["cap"] = "#FFFFFF", ["hill"] = "#6DBB4F", ["volcano"] = "#4A3B3B",
        ["lava"] = "#FF7A1A", ["ash"] = "#5E5656", ["deadwood"] = "#4B3A33",
    };

    private readonly Dictionary<string, string> colors;

    public Palette(IReadOnlyDictionary<string, string> overrides)
    {
        // A copy, so one scenery's overrides don't leak into the shared Defaults.
        colors = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        foreach ((string name, string value) in overrides)
        {
            if (!Color.TryParseHex(value, out _))
            {
                throw new FormatException($"colour '{name}' is not \"#RRGGBB\": '{value}'");
            }

            // Names that Defaults lacks are accepted too: "pineTip" exists only if an override
            // adds it, and PropRecipes.Pine then draws snow.
            colors[name] = value;
        }
    }

    /// <summary>
    /// Lets a recipe test for an optional colour, since the indexer throws on a missing one.
    /// </summary>
    public bool Has(string name) => colors.ContainsKey(name);

    public string this[string name] => colors.TryGetValue(name, out string? c) ? c : throw new FormatException($"no colour named '{name}'");
}
