using System.Globalization;

namespace Mergefront.Engine.UI;

/// <summary>
/// Puts one line of mixed right-to-left and left-to-right text into the order a left-to-right glyph drawer
/// paints it, by the usual bidirectional rules for a line without embeddings: the first letter sets the line's
/// direction; numbers keep their digits in order; spaces and punctuation between two runs of one direction go
/// with them, and elsewhere take the line's direction; brackets in right-to-left runs are mirrored.
/// </summary>
public static class BidiOrder
{
    // Character classes, as the bidirectional algorithm names them.
    private const byte L = 0;   // left-to-right letter
    private const byte R = 1;   // right-to-left letter (Arabic)
    private const byte EN = 2;  // European digit
    private const byte AN = 3;  // Arabic-Indic digit
    private const byte ES = 4;  // plus, minus
    private const byte ET = 5;  // number terminator (%, #, currency)
    private const byte CS = 6;  // number separator (, . : /)
    private const byte NSM = 7; // mark sitting on the letter before
    private const byte WS = 8;  // space
    private const byte ON = 9;  // other neutral (punctuation, symbols)

    /// <summary>The line in drawing order; letters are not shaped here.</summary>
    public static string ToVisual(string logical)
    {
        int n = logical.Length;
        if (n == 0)
        {
            return logical;
        }

        Span<byte> types = n <= 256 ? stackalloc byte[n] : new byte[n];
        for (int i = 0; i < n; i++)
        {
            types[i] = Classify(logical[i]);
        }

        bool rtl = ParagraphIsRtl(types);
        byte outer = rtl ? R : L;
        ResolveWeak(types, outer);
        ResolveNeutrals(types, outer);

        Span<byte> levels = n <= 256 ? stackalloc byte[n] : new byte[n];
        byte max = 0;
        for (int i = 0; i < n; i++)
        {
            byte t = types[i];
            levels[i] = rtl ? (byte)(t == R ? 1 : 2) : (byte)(t == L ? 0 : t == R ? 1 : 2);
            max = Math.Max(max, levels[i]);
        }

        // Spaces at the end of the line sit at the line's own level.
        for (int i = n - 1; i >= 0 && Classify(logical[i]) == WS; i--)
        {
            levels[i] = rtl ? (byte)1 : (byte)0;
        }

        char[] visual = logical.ToCharArray();
        for (int i = 0; i < n; i++)
        {
            if ((levels[i] & 1) == 1)
            {
                visual[i] = Mirror(visual[i]);
            }
        }

        // From the highest level down to the lowest odd one, every stretch at that level or above is turned round.
        for (int level = max; level >= 1; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[i] < level)
                {
                    continue;
                }

                int end = i;
                while (end + 1 < n && levels[end + 1] >= level)
                {
                    end++;
                }

                Array.Reverse(visual, i, end - i + 1);
                levels.Slice(i, end - i + 1).Reverse();
                i = end;
            }
        }

        KeepSurrogatePairs(visual);
        return new string(visual);
    }

    private static byte Classify(char c)
    {
        if (c is >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C')
        {
            return AN;
        }

        if (c is >= '\u06F0' and <= '\u06F9')
        {
            return EN;
        }

        switch (c)
        {
            case '\u060C':
                return CS;
            case '\u066A':
                return ET;
            case (>= '\u064B' and <= '\u065F') or '\u0670':
                return NSM;
        }

        if (ArabicShaper.IsArabic(c))
        {
            return R;
        }

        if (c is >= '0' and <= '9')
        {
            return EN;
        }

        switch (c)
        {
            case '+' or '-' or '\u2212':
                return ES;
            case '#' or '$' or '%' or '\u00B0' or '\u2030':
                return ET;
            case ',' or '.' or ':' or '/' or '\u00A0':
                return CS;
        }

        switch (CharUnicodeInfo.GetUnicodeCategory(c))
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return NSM;
            case UnicodeCategory.CurrencySymbol:
                return ET;
            case UnicodeCategory.SpaceSeparator:
                return WS;
        }

        if (c == '\t')
        {
            return WS;
        }

        return char.IsLetterOrDigit(c) ? L : ON;
    }

    /// <summary>The first letter decides; a line of Arabic digits and punctuation alone reads right to left.</summary>
    private static bool ParagraphIsRtl(ReadOnlySpan<byte> types)
    {
        foreach (byte t in types)
        {
            if (t is L or R)
            {
                return t == R;
            }
        }

        return true;
    }

    /// <summary>Marks, numbers and their separators and signs, before the neutrals are settled.</summary>
    private static void ResolveWeak(Span<byte> t, byte outer)
    {
        int n = t.Length;

        // A mark is what it sits on; digits after Arabic letters (not merely in a right-to-left line) are Arabic numbers.
        bool afterArabic = false;
        for (int i = 0; i < n; i++)
        {
            if (t[i] == NSM)
            {
                t[i] = i == 0 ? outer : t[i - 1];
            }

            if (t[i] is L or R)
            {
                afterArabic = t[i] == R;
            }
            else if (t[i] == EN && afterArabic)
            {
                t[i] = AN;
            }
        }

        // One separator between two numbers of a kind joins them (1.5, 1,000); a sign only between European ones.
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == ES && t[i - 1] == EN && t[i + 1] == EN)
            {
                t[i] = EN;
            }
            else if (t[i] == CS && t[i - 1] is EN or AN && t[i + 1] == t[i - 1])
            {
                t[i] = t[i - 1];
            }
        }

        // Terminators next to a European number belong to it (50%, $5).
        for (int i = 0; i < n; i++)
        {
            if (t[i] != ET)
            {
                continue;
            }

            int end = i;
            while (end + 1 < n && t[end + 1] == ET)
            {
                end++;
            }

            if ((i > 0 && t[i - 1] == EN) || (end + 1 < n && t[end + 1] == EN))
            {
                t.Slice(i, end - i + 1).Fill(EN);
            }

            i = end;
        }

        // European numbers in left-to-right text are simply left to right.
        byte strong = outer;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is ES or ET or CS)
            {
                t[i] = ON;
            }
            else if (t[i] is L or R)
            {
                strong = t[i];
            }
            else if (t[i] == EN && strong == L)
            {
                t[i] = L;
            }
        }
    }

    /// <summary>
    /// A stretch of spaces and punctuation between two runs of one direction takes it (numbers count as right to
    /// left here); any other stretch, at a change of direction or an end of the line, takes the line's direction.
    /// </summary>
    private static void ResolveNeutrals(Span<byte> t, byte outer)
    {
        int n = t.Length;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is not (WS or ON))
            {
                continue;
            }

            int end = i;
            while (end + 1 < n && t[end + 1] is WS or ON)
            {
                end++;
            }

            byte before = i == 0 ? outer : Direction(t[i - 1]);
            byte after = end + 1 == n ? outer : Direction(t[end + 1]);
            t.Slice(i, end - i + 1).Fill(before == after ? before : outer);
            i = end;
        }
    }

    private static byte Direction(byte type) => type == L ? L : R;

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };

    /// <summary>A turned-round stretch leaves a pair's low half first: put each pair back in its order.</summary>
    private static void KeepSurrogatePairs(char[] text)
    {
        for (int i = 0; i + 1 < text.Length; i++)
        {
            if (char.IsLowSurrogate(text[i]) && char.IsHighSurrogate(text[i + 1]))
            {
                (text[i], text[i + 1]) = (text[i + 1], text[i]);
                i++;
            }
        }
    }
}
