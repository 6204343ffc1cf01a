using System.Numerics;

namespace Mergefront.Engine.Rendering;

/// <summary>A rectangle of a texture (in pixels, origin top left) drawn by UI images.</summary>
public sealed class Sprite(Texture texture, float x, float y, float width, float height, string? name = null)
{
    public Sprite(Texture texture)
        : this(texture, 0, 0, texture.Width, texture.Height, texture.Key)
    {
    }

    public Texture Texture { get; } = texture;

    public string Name { get; } = name ?? texture.Key;

    /// <summary>Top-left corner of the sprite in the texture, in pixels.</summary>
    public Vector2 Origin { get; } = new(x, y);

    public Vector2 Size { get; } = new(width, height);
}
