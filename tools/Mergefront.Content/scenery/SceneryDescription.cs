namespace Mergefront.Content.Scenery;

/// <summary>A battlefield as designers write it (content/scenery/README.md).</summary>
public sealed class SceneryDescription
{
    public string Scene { get; set; } = "";

    public int Seed { get; set; } = 1;

    public string Ground { get; set; } = "#86C95B";

    public string Board { get; set; } = "#95D26A";

    public SpeckleDescription? Speckles { get; set; }

    public PathDescription? Path { get; set; }

    public List<PropGroup> Props { get; set; } = [];

    /// <summary>Colours the prop recipes use, by name ("leaves", "trunk", "rock", ...); missing names keep the recipe's own.</summary>
    public Dictionary<string, string> Colors { get; set; } = [];
}

/// <summary>Small flat or round bits scattered on the ground around the board (tufts, pebbles, snow lumps).</summary>
public sealed class SpeckleDescription
{
    public string Shape { get; set; } = "Sphere";

    public List<string> Colors { get; set; } = [];

    public int Count { get; set; }

    public float[] Size { get; set; } = [0.3f, 0.6f];

    /// <summary>Height over width of each speckle (flat bits are low).</summary>
    public float Flatness { get; set; } = 0.35f;
}

/// <summary>A river, a road or a lava stream: a band through the given (x, z) points, with optional banks.</summary>
public sealed class PathDescription
{
    public string Color { get; set; } = "#4DA8E8";

    public string? Bank { get; set; }

    public float Width { get; set; } = 3f;

    public bool Glow { get; set; }

    public List<float[]> Points { get; set; } = [];
}

/// <summary>Some props of one kind in one zone: "sides" (left and right of the board), "back" (behind the enemy) or "horizon".</summary>
public sealed class PropGroup
{
    public string Kind { get; set; } = "";

    public string Zone { get; set; } = "sides";

    public int Count { get; set; }

    public float Scale { get; set; } = 1f;
}
