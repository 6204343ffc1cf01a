using System.Text;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The codepoints of the strings drawn recently, so a steady frame that draws the same texts decodes and
/// allocates nothing. Emptied when it grows past its cap (counters that change every frame).
/// </summary>
internal sealed class CodepointCache
{
    private const int Cap = 4096;
    private readonly Dictionary<string, int[]> cache = new(StringComparer.Ordinal);

    public int[] Get(string text)
    {
        if (cache.TryGetValue(text, out int[]? found))
        {
            return found;
        }

        if (cache.Count >= Cap)
        {
            cache.Clear();
        }

        var list = new List<int>(text.Length);
        foreach (Rune r in text.EnumerateRunes())
        {
            list.Add(r.Value);
        }

        int[] made = list.ToArray();
        cache[text] = made;
        return made;
    }
}
