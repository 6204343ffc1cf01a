using System.Text.Json;
using System.Text.Json.Serialization;

namespace Mergefront.Engine.Raylib;

/// <summary>The manifest's reader, made when the game is compiled: the run builds no reflection accessors for it.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(List<FontManifest.Entry>), TypeInfoPropertyName = "ListEntry")]
internal sealed partial class FontManifestJson : JsonSerializerContext;
