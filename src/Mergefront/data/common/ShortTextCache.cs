namespace Mergefront.Data;

/// <summary>
/// Texts of amounts in their short form ("12K"), behind an optional prefix ("$12K"), kept by the text they read:
/// amounts that differ but read the same ("$3" for 3.2 and 2.9 gold) share one string, so a screen that shows
/// amounts every frame makes a string only for a text it has not shown yet.
/// </summary>
public sealed class ShortTextCache(string prefix = "")
{
    /// <summary>More texts than any battle shows; past it the cache starts again rather than grow.</summary>
    public const int Capacity = 4096;

    /// <summary>Room made at the start: a battle's gold texts fit without growing the lookup mid-fight.</summary>
    public const int InitialRoom = 256;

    private readonly Dictionary<string, string> texts = new(InitialRoom, StringComparer.Ordinal);

    public string Prefix { get; } = prefix;

    public int Count => texts.Count;

    /// <summary>
    /// Makes ahead the texts of every amount from <paramref name="from"/> to <paramref name="to"/>, at most
    /// <paramref name="most"/> of them: a counter that will climb through them makes no string as it does.
    /// </summary>
    public void Prepare(double from, double to, int most)
    {
        double at = from;
        while (at <= to && most > 0 && double.IsFinite(to))
        {
            (double unit, double end) = NumberFormat.ShortUnit(at);
            if (!double.IsFinite(unit))
            {
                Get(at);
                Get(to);
                return;
            }

            // Each whole number of units in this suffix's stretch is one text; the stretch's first and last
            // amounts stand for the numbers they round to (the last one of "K" reads "10000K").
            double last = Math.Min(to, Math.BitDecrement(end));
            for (double k = Math.Round(at / unit, MidpointRounding.ToEven); k <= Math.Round(last / unit, MidpointRounding.ToEven) && most > 0; k++, most--)
            {
                Get(Math.Clamp(k * unit, at, last));
            }

            at = end;
        }
    }

    /// <summary>The prefix and the short form of <paramref name="value"/>, as a kept string.</summary>
    public string Get(double value)
    {
        string start = Prefix;
        Span<char> text = stackalloc char[start.Length + NumberFormat.MaxShortLength];
        start.AsSpan().CopyTo(text);
        if (!NumberFormat.WriteShort(value, text[start.Length..], out int written))
        {
            return start + NumberFormat.Short(value);
        }

        ReadOnlySpan<char> made = text[..(start.Length + written)];
        Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(made, out string? kept))
        {
            return kept;
        }

        if (texts.Count >= Capacity)
        {
            texts.Clear();
        }

        string added = new(made);
        texts[added] = added;
        return added;
    }
}
