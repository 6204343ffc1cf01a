namespace Mergefront.Content.Models;

/// <summary>A unit model as designers write it: a figure of parts and the few numbers the game places things by.</summary>
public sealed class ModelDescription
{
    public string Model { get; set; } = "";

    public string Kind { get; set; } = "";

    public string Side { get; set; } = "";

    public string? Look { get; set; }

    public string Animations { get; set; } = "";

    public float Size { get; set; } = 1f;

    public float[]? Beat { get; set; }

    public float BarHeight { get; set; } = 2.8f;

    public float[]? Launch { get; set; }

    public List<ModelPart> Weapon { get; set; } = [];

    public ModelPart? Body { get; set; }
}
