using System.Text.Json.Serialization;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Templates;

/// <summary>
/// A rounded panel picture described in content/templates/Sprites/*.json: drawn at the size the page shows it,
/// so its corners stay round (the UI stretches pictures; it has no nine-slice).
/// </summary>
internal sealed class PanelSprite
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "";

    [JsonPropertyName("width")]
    public int Width { get; set; }

    [JsonPropertyName("height")]
    public int Height { get; set; }

    [JsonPropertyName("radius")]
    public float Radius { get; set; }

    /// <summary>Thickness of the edge in pixels; 0 for none.</summary>
    [JsonPropertyName("border")]
    public float Border { get; set; }

    [JsonPropertyName("fill")]
    public string Fill { get; set; } = "#FFFFFFFF";

    [JsonPropertyName("edge")]
    public string Edge { get; set; } = "#000000FF";

    /// <summary>The problem with this description, or null when it can be drawn.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Name) || Name.IndexOfAny(['/', '\\', '.']) >= 0)
        {
            return "a panel needs a plain \"name\"";
        }

        if (Width is < 4 or > 2048 || Height is < 4 or > 2048)
        {
            return $"panel {Name}: width and height must be 4 to 2048";
        }

        if (Radius < 0 || Radius * 2 > Math.Min(Width, Height) || Border < 0 || Border * 2 >= Math.Min(Width, Height))
        {
            return $"panel {Name}: radius or border does not fit the size";
        }

        return Color.TryParseHex(Fill, out _) && Color.TryParseHex(Edge, out _) ? null : $"panel {Name}: fill and edge must be colours like #RRGGBBAA";
    }

    /// <summary>The picture as RGBA bytes, edges smoothed over one pixel.</summary>
    public byte[] Render()
    {
        Color fill = Color.FromHex(Fill);
        Color edge = Color.FromHex(Edge);
        var rgba = new byte[Width * Height * 4];
        float hx = Width / 2f;
        float hy = Height / 2f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = Distance(x + 0.5f - hx, y + 0.5f - hy, hx, hy);
                float outer = Math.Clamp(0.5f - d, 0f, 1f);
                float inner = Border > 0 ? Math.Clamp(0.5f - (d + Border), 0f, 1f) : 1f;
                Color c = Color.Lerp(edge, fill, inner);
                int i = ((y * Width) + x) * 4;
                rgba[i] = To8(c.R);
                rgba[i + 1] = To8(c.G);
                rgba[i + 2] = To8(c.B);
                rgba[i + 3] = To8(c.A * outer);
            }
        }

        return rgba;
    }

    /// <summary>Signed distance from a point (relative to the centre) to the rounded rectangle's edge.</summary>
    private float Distance(float px, float py, float hx, float hy)
    {
        float qx = MathF.Abs(px) - (hx - Radius);
        float qy = MathF.Abs(py) - (hy - Radius);
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt((ox * ox) + (oy * oy)) + MathF.Min(MathF.Max(qx, qy), 0f) - Radius;
    }

    private static byte To8(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
