using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>The card colour of each hero level: a ramp from green through blue and purple to red and gold.</summary>
public static class LevelColors
{
    private static readonly Color[] Ramp =
    [
        Color.FromHex("#7CC242"), Color.FromHex("#22A85A"), Color.FromHex("#1FB5C9"), Color.FromHex("#2F7BE6"),
        Color.FromHex("#5757D9"), Color.FromHex("#9149DB"), Color.FromHex("#D03FA6"), Color.FromHex("#E5484D"),
        Color.FromHex("#F0872F"), Color.FromHex("#F2B824"), Color.FromHex("#FFD84A"),
    ];

    public static Color For(int level) => Ramp[Math.Clamp(level, 1, Ramp.Length) - 1];

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount);

    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };
}
