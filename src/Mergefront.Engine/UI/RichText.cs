using System.Collections.Frozen;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// The colour tags texts may carry ("&lt;color=yellow&gt;…&lt;/color&gt;", "&lt;color=#ff0000&gt;…&lt;/color&gt;"):
/// taken out of the text and kept as coloured runs of what is left. Tags nest (the inner colour wins); a tag
/// without its partner, or naming no colour, stays in the text as written.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    private static readonly FrozenDictionary<string, Color> Named = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 1, 1), ["cyan"] = new(0, 1, 1), ["black"] = Color.Black, ["blue"] = Color.Blue,
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["darkblue"] = new(0, 0, 0.63f), ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1), ["green"] = new(0, 0.5f, 0), ["grey"] = Color.Gray, ["gray"] = Color.Gray,
        ["lightblue"] = new(0.68f, 0.85f, 0.9f), ["lime"] = Color.Green, ["maroon"] = new(0.5f, 0, 0),
        ["navy"] = new(0, 0, 0.5f), ["olive"] = new(0.5f, 0.5f, 0), ["orange"] = new(1, 0.65f, 0),
        ["purple"] = new(0.5f, 0, 0.5f), ["red"] = Color.Red, ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["teal"] = new(0, 0.5f, 0.5f), ["white"] = Color.White, ["yellow"] = Color.Yellow,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>Quick test before the full parse: no '&lt;' means no tags.</summary>
    public static bool MayHaveTags(string text) => text.Contains('<', StringComparison.Ordinal);

    /// <summary>The text without its colour tags; the coloured stretches of the result go into <paramref name="runs"/>.</summary>
    public static string Strip(string text, List<TextRun> runs)
    {
        runs.Clear();
        List<Tag> tags = MatchedTags(text);
        if (tags.Count == 0)
        {
            return text;
        }

        var plain = new System.Text.StringBuilder(text.Length);
        var colours = new Stack<Color>();
        int next = 0;
        int runStart = 0;
        foreach (Tag tag in tags)
        {
            plain.Append(text, next, tag.Index - next);
            if (colours.Count > 0 && plain.Length > runStart)
            {
                runs.Add(new TextRun(runStart, plain.Length - runStart, colours.Peek()));
            }

            if (tag.IsOpen)
            {
                colours.Push(tag.Color);
            }
            else
            {
                colours.Pop();
            }

            runStart = plain.Length;
            next = tag.Index + tag.Length;
        }

        plain.Append(text, next, text.Length - next);
        return plain.ToString();
    }

    /// <summary>The runs of <paramref name="runs"/> that fall inside [start, start + length), moved to start at 0.</summary>
    public static TextRun[]? Slice(List<TextRun> runs, int start, int length)
    {
        List<TextRun>? slice = null;
        int end = start + length;
        foreach (TextRun run in runs)
        {
            int from = Math.Max(run.Start, start);
            int to = Math.Min(run.End, end);
            if (to > from)
            {
                (slice ??= new()).Add(new TextRun(from - start, to - from, run.Color));
            }
        }

        return slice?.ToArray();
    }

    /// <summary>"yellow", "#f00", "#ff0000", "#ff000080"; false for anything else.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out color))
        {
            return true;
        }

        if (value.Length is 4 or 5 && value[0] == '#')
        {
            // The short forms double each digit: "#f00" is "#ff0000".
            var full = new System.Text.StringBuilder("#");
            for (int i = 1; i < value.Length; i++)
            {
                full.Append(value[i]).Append(value[i]);
            }

            value = full.ToString();
        }

        return value.Length is 7 or 9 && value[0] == '#' && Color.TryParseHex(value, out color);
    }

    /// <summary>The tags that have their partner, in text order.</summary>
    private static List<Tag> MatchedTags(string text)
    {
        var all = new List<Tag>();
        var open = new Stack<int>();
        var matched = new HashSet<int>();
        for (int i = text.IndexOf('<', StringComparison.Ordinal); i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0)
            {
                all.Add(new Tag(i, Close.Length, false, default));
                if (open.Count > 0)
                {
                    matched.Add(open.Pop());
                    matched.Add(all.Count - 1);
                }

                continue;
            }

            if (string.CompareOrdinal(text, i, OpenPrefix, 0, OpenPrefix.Length) != 0)
            {
                continue;
            }

            int end = text.IndexOf('>', i + OpenPrefix.Length);
            if (end < 0)
            {
                break;
            }

            string value = text.Substring(i + OpenPrefix.Length, end - i - OpenPrefix.Length).Trim('"', '\'');
            if (TryParseColor(value, out Color color))
            {
                all.Add(new Tag(i, end - i + 1, true, color));
                open.Push(all.Count - 1);
            }
        }

        var result = new List<Tag>(matched.Count);
        for (int k = 0; k < all.Count; k++)
        {
            if (matched.Contains(k))
            {
                result.Add(all[k]);
            }
        }

        return result;
    }

    private readonly record struct Tag(int Index, int Length, bool IsOpen, Color Color);
}
