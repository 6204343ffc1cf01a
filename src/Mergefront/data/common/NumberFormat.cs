using System.Globalization;

namespace Mergefront.Data;

/// <summary>The short display forms of large amounts (counters, prices, damage, hero cards).</summary>
internal static class NumberFormat
{
    private static readonly (double Below, double Divisor, string Suffix)[] Suffixes =
    [
        (1e7, 1e3, "K"),
        (1e10, 1e6, "M"),
        (1e13, 1e9, "B"),
        (1e16, 1e12, "T"),
        (1e19, 1e15, "AA"),
        (1e22, 1e18, "BB"),
        (1e25, 1e21, "CC"),
        (1e28, 1e24, "DD"),
        (1e31, 1e27, "EE"),
        (1e34, 1e30, "FF"),
        (1e37, 1e33, "GG"),
        (1e40, 1e36, "HH"),
        (1e43, 1e39, "II"),
        (1e46, 1e42, "JJ"),
        (1e49, 1e45, "KK"),
    ];

    public static string Short(double value)
    {
        if (value < 1e4)
        {
            return WholeText(value);
        }

        foreach ((double below, double divisor, string suffix) in Suffixes)
        {
            if (value < below)
            {
                return WholeText(value / divisor) + suffix;
            }
        }

        return value.ToString(CultureInfo.InvariantCulture);
    }

    public static string Card(double v) =>
        v < 1000 ? v.ToString(CultureInfo.InvariantCulture) : WholeText(v / 1000) + "K";

    /// <summary>Rounded half to even and written without decimals; minus zero is shown as 0.</summary>
    private static string WholeText(double value)
    {
        double rounded = Math.Round(value, MidpointRounding.ToEven) + 0.0;
        return rounded.ToString("F0", CultureInfo.InvariantCulture);
    }
}
