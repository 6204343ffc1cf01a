namespace Mergefront.Engine.Rendering;

/// <summary>
/// An image known by a key (its resource path). The engine keeps the encoded file (PNG); the window's backend
/// decodes it once into a GPU texture.
/// </summary>
public sealed class Texture(string key, int width, int height, byte[] encoded)
{
    public string Key { get; } = key;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The image file as stored (PNG).</summary>
    public byte[] Encoded { get; } = encoded;

    /// <summary>Reads width and height from a PNG header; null when the bytes are not a PNG.</summary>
    public static Texture? FromPng(string key, byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature))
        {
            return null;
        }

        int width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        int height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return new Texture(key, width, height, png);
    }
}
