using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergefront.Engine.Animation;

/// <summary>
/// Reads <see cref="AnimatorData"/> from its JSON text: names in any case, comments and trailing commas allowed.
/// The readers are made when the game is compiled, so a run builds no reflection accessors for it.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AnimatorData))]
public sealed partial class AnimatorDataJson : JsonSerializerContext
{
    /// <summary>The data in the text; null for the text "null". Throws <see cref="JsonException"/> on text that does not read.</summary>
    public static AnimatorData? Parse(string json) => JsonSerializer.Deserialize(json, Default.AnimatorData);
}
