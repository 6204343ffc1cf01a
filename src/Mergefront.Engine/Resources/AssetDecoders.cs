using Mergefront.Engine.Audio;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Resources;

/// <summary>
/// Turns a stored file into an asset of a requested type. Loading a "T" asks the decoder registered for T;
/// a file that is not a T gives nothing. Text, textures, sprites, templates and sounds are built in;
/// other asset types register their own.
/// </summary>
public static class AssetDecoders
{
    public delegate object? Decoder(string path, byte[] bytes);

    private static readonly Dictionary<Type, Decoder> decoders = new()
    {
        [typeof(TextAsset)] = (path, bytes) => new TextAsset(Path.GetFileNameWithoutExtension(path), bytes),
        [typeof(Texture)] = (path, bytes) => Texture.FromPng(path, bytes),
        [typeof(Sprite)] = (path, bytes) => Texture.FromPng(path, bytes) is Texture t ? new Sprite(t) : null,
        [typeof(byte[])] = (path, bytes) => bytes,
        [typeof(Template)] = Template.Decode,
        [typeof(AudioClip)] = AudioClip.Decode,
    };

    private static readonly object gate = new();

    public static void Register<T>(Func<string, byte[], T?> decode)
        where T : class
    {
        lock (gate)
        {
            decoders[typeof(T)] = (path, bytes) => decode(path, bytes);
        }
    }

    /// <summary>Whether files can be loaded as this type (template fields name such assets by path).</summary>
    public static bool IsAssetType(Type type)
    {
        lock (gate)
        {
            return decoders.ContainsKey(type);
        }
    }

    public static T? Decode<T>(string path, byte[] bytes)
        where T : class => Decode(typeof(T), path, bytes) as T;

    public static object? Decode(Type type, string path, byte[] bytes)
    {
        Decoder? decoder;
        lock (gate)
        {
            decoders.TryGetValue(type, out decoder);
        }

        if (decoder == null)
        {
            return null;
        }

        try
        {
            return decoder(path, bytes);
        }
        catch (Exception e)
        {
            Logging.Log.Error("cannot read asset " + path + ": " + e.Message);
            return null;
        }
    }
}
