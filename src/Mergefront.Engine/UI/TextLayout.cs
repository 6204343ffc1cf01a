using System.Globalization;
using System.Text;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width (at spaces; between any two characters of scripts written without
/// spaces, and inside a word too long for a line) and finds the largest size at which the lines fit a box.
/// Sizes are in canvas units; the measurer is <see cref="TextMetrics.Current"/>.
/// </summary>
public static class TextLayout
{
    /// <summary>The lines of <paramref name="text"/> at <paramref name="size"/>, wrapped to <paramref name="width"/> when <paramref name="wrap"/>.</summary>
    public static List<string> Wrap(string text, string? font, float size, float width, bool wrap)
    {
        var lines = new List<string>();
        Wrap(text, font, size, width, wrap, lines);
        return lines;
    }

    /// <summary>
    /// Puts the lines into <paramref name="lines"/> (emptied first), so a text laid out again reuses its list. A
    /// paragraph that fits whole is its own line, without a copy: a label whose number changes costs no garbage.
    /// </summary>
    public static void Wrap(string text, string? font, float size, float width, bool wrap, List<string> lines)
    {
        lines.Clear();
        string normalized = text.Replace("\r\n", "\n", StringComparison.Ordinal);
        int start = 0;
        while (true)
        {
            int end = normalized.IndexOf('\n', start);
            string paragraph = end < 0 ? normalized.Substring(start) : normalized.Substring(start, end - start);
            if (!wrap || width <= 0f)
            {
                lines.Add(paragraph);
            }
            else
            {
                string whole = paragraph.TrimEnd();
                if (Width(whole, font, size) <= width)
                {
                    lines.Add(whole);
                }
                else
                {
                    WrapParagraph(paragraph, font, size, width, lines);
                }
            }

            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    /// <summary>
    /// The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> (whole units) at which
    /// the wrapped lines fit the box; the smallest size when none does.
    /// </summary>
    public static (float Size, List<string> Lines) Fit(string text, string? font, float maxSize, float minSize, float width, float height, float lineSpacing, bool wrap)
    {
        var lines = new List<string>();
        float size = Fit(text, font, maxSize, minSize, width, height, lineSpacing, wrap, lines);
        return (size, lines);
    }

    /// <summary>As <see cref="Fit(string, string?, float, float, float, float, float, bool)"/>, the lines put into <paramref name="lines"/>.</summary>
    public static float Fit(string text, string? font, float maxSize, float minSize, float width, float height, float lineSpacing, bool wrap, List<string> lines)
    {
        float size = Math.Max(1f, MathF.Floor(maxSize));
        float floor = Math.Max(1f, Math.Min(minSize, size));
        while (true)
        {
            Wrap(text, font, size, width, wrap, lines);
            if (size <= floor || Fits(lines, font, size, width, height, lineSpacing))
            {
                return size;
            }

            size = Math.Max(floor, size - Math.Max(1f, MathF.Floor(size * 0.05f)));
        }
    }

    public static bool Fits(List<string> lines, string? font, float size, float width, float height, float lineSpacing)
    {
        if (BlockHeight(lines.Count, size, lineSpacing) > height + 0.01f)
        {
            return false;
        }

        for (int i = 0; i < lines.Count; i++)
        {
            if (Width(lines[i], font, size) > width + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    public static float BlockHeight(int lineCount, float size, float lineSpacing) =>
        lineCount == 0 ? 0f : size + ((lineCount - 1) * size * lineSpacing);

    public static float Width(string line, string? font, float size) =>
        line.Length == 0 ? 0f : TextMetrics.Current.Measure(ArabicShaper.ToVisual(line), font, size).X;

    private static void WrapParagraph(string paragraph, string? font, float size, float width, List<string> lines)
    {
        var line = new StringBuilder();
        foreach (string piece in Pieces(paragraph))
        {
            string candidate = line.ToString() + piece;
            if (line.Length == 0 || Width(candidate.TrimEnd(), font, size) <= width)
            {
                line.Append(piece);
                if (Width(line.ToString().TrimEnd(), font, size) > width)
                {
                    // One piece longer than the line: cut it between characters.
                    string long_ = line.ToString();
                    line.Clear();
                    line.Append(BreakLong(long_, font, size, width, lines));
                }

                continue;
            }

            lines.Add(line.ToString().TrimEnd());
            line.Clear();
            line.Append(piece.TrimStart());
            if (Width(line.ToString().TrimEnd(), font, size) > width)
            {
                string long_ = line.ToString();
                line.Clear();
                line.Append(BreakLong(long_, font, size, width, lines));
            }
        }

        lines.Add(line.ToString().TrimEnd());
    }

    /// <summary>Adds full lines of the characters of <paramref name="text"/> and returns what is left.</summary>
    private static string BreakLong(string text, string? font, float size, float width, List<string> lines)
    {
        var line = new StringBuilder();
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            string element = e.GetTextElement();
            if (line.Length > 0 && Width(line.ToString() + element, font, size) > width)
            {
                lines.Add(line.ToString().TrimEnd());
                line.Clear();
                if (element == " ")
                {
                    continue;
                }
            }

            line.Append(element);
        }

        return line.ToString();
    }

    /// <summary>Words with their trailing spaces; each character of a script without spaces stands alone.</summary>
    private static IEnumerable<string> Pieces(string paragraph)
    {
        var word = new StringBuilder();
        TextElementEnumerator e = StringInfo.GetTextElementEnumerator(paragraph);
        while (e.MoveNext())
        {
            string element = e.GetTextElement();
            bool wide = element[0] >= '\u2E80';
            if (wide)
            {
                if (word.Length > 0)
                {
                    yield return word.ToString();
                    word.Clear();
                }

                yield return element;
                continue;
            }

            if (element == " " && word.Length > 0 && word[^1] != ' ')
            {
                word.Append(element);
                continue;
            }

            if (word.Length > 0 && word[^1] == ' ' && element != " ")
            {
                yield return word.ToString();
                word.Clear();
            }

            word.Append(element);
        }

        if (word.Length > 0)
        {
            yield return word.ToString();
        }
    }
}
