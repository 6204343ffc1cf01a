using Mergefront.Engine.Resources;

namespace Mergefront.Engine.Templates;

/// <summary>
/// How templates find the assets their fields name by path. The built-in resources by default; the game sets
/// a resolver that also looks in its asset bundle once that is open.
/// </summary>
public static class TemplateAssets
{
    public delegate object? AssetResolver(string path, Type assetType);

    /// <summary>The current world's resolver.</summary>
    public static AssetResolver Resolver
    {
        get => World.Current.Service<Slot>().Resolve;
        set => World.Current.Service<Slot>().Resolve = value;
    }

    public static object? FromBuiltinResources(string path, Type assetType) =>
        BuiltinResources.LoadBytes(path, out string? file) is byte[] bytes ? AssetDecoders.Decode(assetType, file!, bytes) : null;

    /// <summary>Holds a world's resolver.</summary>
    public sealed class Slot
    {
        public AssetResolver Resolve { get; set; } = FromBuiltinResources;
    }
}
