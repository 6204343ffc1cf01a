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

    // The outline and hit parameters, which every draw reads, are kept in the material itself rather than in the
    // array of the others: one object fewer to reach for each of the hundreds of meshes drawn a frame.
    private float outline;
    private float hit;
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

    public float GetFloat(int id) => id switch
    {
        OutlineId => outline,
        HitId => hit,
        _ => (uint)id < (uint)floats.Length ? floats[id] : 0f,
    };

    /// <summary>The value of "_UseOutLine" (0 when never set).</summary>
    internal float Outline => outline;

    /// <summary>The value of "_hit" (0 when never set).</summary>
    internal float Hit => hit;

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
        if (id == OutlineId)
        {
            outline = value;
        }
        else if (id == HitId)
        {
            hit = value;
        }
    }

    public bool HasFloat(string name) => HasFloat(PropertyToID(name));

    public bool HasFloat(int id) => (uint)id < (uint)set.Length && set[id];

    public Material Clone()
    {
        var copy = new Material { Color = Color, OutlineColor = OutlineColor, outline = outline, hit = hit };
        copy.floats = (float[])floats.Clone();
        copy.set = (bool[])set.Clone();
        return copy;
    }
}
