using Mergefront.Engine.Logging;
using Raylib_cs;
using EngineTexture = Mergefront.Engine.Rendering.Texture;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// GPU textures made from each engine texture's PNG bytes on the frame they are first drawn; a texture that will
/// not decode is logged once. One not drawn for <see cref="UnseenSeconds"/> is unloaded, and made again when drawn.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Long enough that a page opened and closed again within a while does not decode its pictures twice.</summary>
    public const double UnseenSeconds = 30;

    // Values are objects: a dictionary of a struct value is compiled at run time, in the middle of the first frame.
    private readonly Dictionary<EngineTexture, Made> textures = new(ReferenceEqualityComparer.Instance);
    private readonly UnseenItems<EngineTexture> unseen = new(UnseenSeconds);
    private double now;

    public int Count => textures.Count;

    public Texture2D? Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out Made? found))
        {
            if (found.Texture != null)
            {
                unseen.Seen(texture, now);
            }

            return found.Texture;
        }

        Texture2D? made = null;
        Image image = Raylib_cs.Raylib.LoadImageFromMemory(".png", texture.Encoded);
        if (image.Width > 0 && image.Height > 0)
        {
            made = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(made.Value, TextureFilter.Bilinear);
        }
        else
        {
            Log.Warning($"image '{texture.Key}' is not a readable PNG: drawn as a plain quad");
        }

        Raylib_cs.Raylib.UnloadImage(image);
        textures[texture] = new Made(made);
        if (made != null)
        {
            unseen.Seen(texture, now);
        }

        return made;
    }

    /// <summary>Called once a frame (steady clock seconds): unloads the textures no frame has drawn for a while.</summary>
    public void EndFrame(double seconds)
    {
        now = seconds;
        foreach (EngineTexture texture in unseen.TakeExpired(seconds))
        {
            if (textures.Remove(texture, out Made? t) && t.Texture is Texture2D tex)
            {
                Raylib_cs.Raylib.UnloadTexture(tex);
            }
        }
    }

    public void Dispose()
    {
        foreach (Made t in textures.Values)
        {
            if (t.Texture is Texture2D tex)
            {
                Raylib_cs.Raylib.UnloadTexture(tex);
            }
        }

        textures.Clear();
    }

    /// <summary>The GPU texture made from a picture, or none when it would not decode (not tried again).</summary>
    private sealed class Made(Texture2D? texture)
    {
        public Texture2D? Texture { get; } = texture;
    }
}
