namespace Mergefront.Engine.Rendering;

/// <summary>
/// The look of a mesh: a colour and float parameters the shader reads ("_UseOutLine" draws an outline, "_hit"
/// flashes the surface white). Parameters are kept by integer id (<see cref="PropertyToID"/>), so drawing reads
/// them without a lookup by name. Each renderer owns its own material.
/// </summary>
public sealed class Material
{
    public const string OutlineParameter = "_UseOutLine";
    public const string HitParameter = "_hit";

    /// <summary>The id of "_UseOutLine".</summary>
    public const int OutlineId = 0;

    /// <summary>The id of "_hit".</summary>
    public const int HitId = 1;

    private float[] floats = new float[2];
    private bool[] set = new bool[2];

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the outline when "_UseOutLine" is on.</summary>
    public Color OutlineColor { get; set; } = new(1f, 0.95f, 0.3f);

    /// <summary>The id of a parameter name; the same name keeps its id while the world lives.</summary>
    public static int PropertyToID(string name) => name switch
    {
        OutlineParameter => OutlineId,
        HitParameter => HitId,
        _ => World.Current.Service<MaterialPropertyIds>().Of(name),
    };

    public float GetFloat(string name) => GetFloat(PropertyToID(name));

    public float GetFloat(int id) => (uint)id < (uint)floats.Length ? floats[id] : 0f;

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public void SetFloat(int id, float value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(id);
        if (id >= floats.Length)
        {
            Array.Resize(ref floats, id + 1);
            Array.Resize(ref set, id + 1);
        }

        floats[id] = value;
        set[id] = true;
    }

    public bool HasFloat(string name) => HasFloat(PropertyToID(name));

    public bool HasFloat(int id) => (uint)id < (uint)set.Length && set[id];

    public Material Clone()
    {
        var copy = new Material { Color = Color, OutlineColor = OutlineColor };
        copy.floats = (float[])floats.Clone();
        copy.set = (bool[])set.Clone();
        return copy;
    }
}
