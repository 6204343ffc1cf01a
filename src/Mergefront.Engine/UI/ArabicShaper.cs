using System.Text;

namespace Mergefront.Engine.UI;

/// <summary>
/// Turns Arabic text into what a plain left-to-right glyph drawer must paint: each letter replaced by its
/// presentation form (isolated, final, initial, medial) from its neighbours, lam-alef joined into one glyph,
/// and the line put into drawing order (<see cref="BidiOrder"/>). Text without Arabic comes back unchanged.
/// </summary>
public static class ArabicShaper
{
    // Per letter from U+0621: how many forms it has (1 none, 2 joins only to the letter before, 4 both sides).
    private static readonly byte[] FormCounts =
    [
        1, 2, 2, 2, 2, 4, 2, 4, 2, 4, 4, 4, 4, 4, 2, 2, 2, 2, 4, 4, 4, 4, 4, 4, 4, 4, // U+0621..U+063A
        0, 0, 0, 0, 0, 0, // U+063B..U+0640 (tatweel handled apart)
        4, 4, 4, 4, 4, 4, 4, 2, 2, 4, // U+0641..U+064A
    ];

    private static readonly int[] FirstForm = BuildFirstForms();

    public static bool HasArabic(string text)
    {
        foreach (char c in text)
        {
            if (IsArabic(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shapes and orders one line for drawing left to right.</summary>
    public static string ToVisual(string line)
    {
        if (!HasArabic(line))
        {
            return line;
        }

        return BidiOrder.ToVisual(Shape(line));
    }

    /// <summary>Replaces letters by their joined presentation forms, in logical (reading) order.</summary>
    public static string Shape(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsLetter(c))
            {
                sb.Append(c);
                continue;
            }

            char prev = Neighbour(text, i, -1);
            bool joinsPrev = JoinsForward(prev);
            int nextIndex = NeighbourIndex(text, i, 1);
            char next = nextIndex < 0 ? '\0' : text[nextIndex];
            if (c == '\u0644' && LamAlefBase(next) is int ligature)
            {
                // Lam followed by alef is one glyph; it joins only to the letter before.
                sb.Append((char)(ligature + (joinsPrev ? 1 : 0)));
                for (int k = i + 1; k < nextIndex; k++)
                {
                    sb.Append(text[k]);
                }

                i = nextIndex;
                continue;
            }

            int forms = Forms(c);
            bool joinsNext = forms == 4 && JoinsBackward(next);
            joinsPrev &= forms >= 2;
            int form = joinsPrev ? (joinsNext ? 3 : 1) : (joinsNext ? 2 : 0);
            if (forms == 2 && form > 1)
            {
                form -= 2;
            }

            sb.Append((char)(FirstForm[c - 0x0621] + form));
        }

        return sb.ToString();
    }

    public static bool IsArabic(char c) => c is (>= '\u0600' and <= '\u06FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    private static bool IsLetter(char c) => c is >= '\u0621' and <= '\u064A' && Forms(c) > 0;

    private static int Forms(char c) => c is >= '\u0621' and <= '\u064A' ? FormCounts[c - 0x0621] : 0;

    /// <summary>Harakat and other marks sit on a letter and do not break the joining.</summary>
    private static bool IsTransparent(char c) => c is (>= '\u064B' and <= '\u065F') or '\u0670';

    /// <summary>The letter before can reach forward to this one.</summary>
    private static bool JoinsForward(char prev) => prev == '\u0640' || Forms(prev) == 4;

    /// <summary>This letter accepts a join from the one before it.</summary>
    private static bool JoinsBackward(char next) => next == '\u0640' || Forms(next) >= 2;

    private static int? LamAlefBase(char next) => next switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => null,
    };

    private static char Neighbour(string text, int i, int step)
    {
        int k = NeighbourIndex(text, i, step);
        return k < 0 ? '\0' : text[k];
    }

    private static int NeighbourIndex(string text, int i, int step)
    {
        for (int k = i + step; k >= 0 && k < text.Length; k += step)
        {
            if (!IsTransparent(text[k]))
            {
                return k;
            }
        }

        return -1;
    }

    private static int[] BuildFirstForms()
    {
        var first = new int[FormCounts.Length];
        int next = 0xFE80;
        for (int i = 0; i < FormCounts.Length; i++)
        {
            first[i] = next;
            next += FormCounts[i];
        }

        return first;
    }
}
