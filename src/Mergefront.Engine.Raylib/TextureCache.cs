using Mergefront.Engine.Logging;
using Raylib_cs;
using EngineTexture = Mergefront.Engine.Rendering.Texture;

namespace Mergefront.Engine.Raylib;

/// <summary>GPU textures made once from each engine texture's PNG bytes; a texture that will not decode is logged once.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D?> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D? Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out Texture2D? found))
        {
            return found;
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
        textures[texture] = made;
        return made;
    }

    public void Dispose()
    {
        foreach (Texture2D? t in textures.Values)
        {
            if (t is Texture2D tex)
            {
                Raylib_cs.Raylib.UnloadTexture(tex);
            }
        }

        textures.Clear();
    }
}
