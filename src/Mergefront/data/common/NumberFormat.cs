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

    /// <summary>Room for any short form: a large negative amount is written whole (a minus and up to 309 digits).</summary>
    public const int MaxShortLength = 320;

    public static string Short(double value)
    {
        Span<char> text = stackalloc char[MaxShortLength];
        return WriteShort(value, text, out int written) ? new string(text[..written]) : value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The short form written into <paramref name="destination"/>, so a caller that keeps its texts can look it up without a new string.</summary>
    public static bool WriteShort(double value, Span<char> destination, out int written)
    {
        if (value < 1e4)
        {
            return WriteWhole(value, destination, out written);
        }

        foreach ((double below, double divisor, string suffix) in Suffixes)
        {
            if (value < below)
            {
                if (!WriteWhole(value / divisor, destination, out written) || !suffix.AsSpan().TryCopyTo(destination[written..]))
                {
                    return false;
                }

                written += suffix.Length;
                return true;
            }
        }

        return value.TryFormat(destination, out written, default, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The unit of the short form at <paramref name="value"/> (1 below 10,000, then the suffix's divisor) and the
    /// amount where the next suffix starts; past the last suffix, both are infinite.
    /// </summary>
    public static (double Unit, double End) ShortUnit(double value)
    {
        if (value < 1e4)
        {
            return (1, 1e4);
        }

        foreach ((double below, double divisor, _) in Suffixes)
        {
            if (value < below)
            {
                return (divisor, below);
            }
        }

        return (double.PositiveInfinity, double.PositiveInfinity);
    }

    public static string Card(double v) =>
        v < 1000 ? v.ToString(CultureInfo.InvariantCulture) : WholeText(v / 1000) + "K";

    /// <summary>Rounded half to even and written without decimals; minus zero is shown as 0.</summary>
    private static string WholeText(double value)
    {
        double rounded = Math.Round(value, MidpointRounding.ToEven) + 0.0;
        return rounded.ToString("F0", CultureInfo.InvariantCulture);
    }

    private static bool WriteWhole(double value, Span<char> destination, out int written)
    {
        double rounded = Math.Round(value, MidpointRounding.ToEven) + 0.0;
        return rounded.TryFormat(destination, out written, "F0", CultureInfo.InvariantCulture);
    }
}
