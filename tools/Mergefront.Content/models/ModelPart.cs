namespace Mergefront.Content.Models;

/// <summary>One part of a unit figure as designers write it (content/models/README.md).</summary>
public sealed class ModelPart
{
    public string Name { get; set; } = "";

    /// <summary>An engine primitive; none for a pivot that only carries children.</summary>
    public string? Shape { get; set; }

    public float[]? Position { get; set; }

    public float[]? Rotation { get; set; }

    public float[]? Scale { get; set; }

    public string? Color { get; set; }

    public bool Glow { get; set; }

    public List<ModelPart> Children { get; set; } = [];
}
