namespace Mergefront.Engine.Rendering;

/// <summary>
/// The look of a mesh: a colour and named float parameters the shader reads ("_UseOutLine" draws an outline,
/// "_hit" flashes the surface white). Each renderer owns its own material.
/// </summary>
public sealed class Material
{
    public const string OutlineParameter = "_UseOutLine";
    public const string HitParameter = "_hit";

    private readonly Dictionary<string, float> floats = new();

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the outline when "_UseOutLine" is on.</summary>
    public Color OutlineColor { get; set; } = new(1f, 0.95f, 0.3f);

    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetFloat(string name, float value) => floats[name] = value;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public Material Clone()
    {
        var copy = new Material { Color = Color, OutlineColor = OutlineColor };
        foreach (var (k, v) in floats)
        {
            copy.floats[k] = v;
        }

        return copy;
    }
}
