using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.Resources;

/// <summary>
/// Turns a stored file into an asset of a requested type. Loading a "T" asks the decoder registered for T;
/// a file that is not a T gives nothing. Text, textures and sprites are built in; templates and sounds
/// register themselves.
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
