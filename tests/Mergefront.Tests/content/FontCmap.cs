/*
 * Collects the code points a font maps to a real glyph, so tests can check text against it. Read
 * finds the cmap table in the font's directory, ReadCmap picks its Unicode subtables, and Format4
 * and Format12 add their characters to one shared set. Offsets are relative to different starts:
 * the table's to the font, a subtable's to the cmap.
 */
using System.Buffers.Binary;

namespace Mergefront.Tests.Content;

/// <summary>The characters an OpenType or TrueType font has glyphs for, read from its cmap (formats 4 and 12).</summary>
internal static class FontCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        ReadOnlySpan<byte> f = font;
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records; the table's offset is at
            // byte 8 of a record.
            int record = 12 + (16 * i);
            if (f.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                return ReadCmap(f[(int)U32(f, record + 8)..]);
            }
        }

        throw new InvalidDataException("font has no cmap");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var chars = new HashSet<int>();
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + (8 * i));
            int encoding = U16(cmap, 6 + (8 * i));
            // Platform 0 is Unicode; on platform 3 (Windows) only encodings 1 and 10 are Unicode.
            // Others number characters differently and would add wrong code points.
            if (platform is not (0 or 3) || (platform == 3 && encoding is not (1 or 10)))
            {
                continue;
            }

            ReadOnlySpan<byte> sub = cmap[(int)U32(cmap, 8 + (8 * i))..];
            switch (U16(sub, 0))
            {
                case 4:
                    Format4(sub, chars);
                    break;
                case 12:
                    Format12(sub, chars);
                    break;
            }
        }

        return chars;
    }

    private static void Format4(ReadOnlySpan<byte> s, HashSet<int> chars)
    {
        // The field holds twice the segment count. The extra 2 below skips a padding word: with 3
        // segments the arrays start at 14, 22, 28 and 34.
        int segs = U16(s, 6) / 2;
        int ends = 14;
        int starts = ends + (2 * segs) + 2;
        int deltas = starts + (2 * segs);
        int ranges = deltas + (2 * segs);
        for (int i = 0; i < segs; i++)
        {
            int end = U16(s, ends + (2 * i));
            int start = U16(s, starts + (2 * i));
            int delta = U16(s, deltas + (2 * i));
            int rangeOffset = U16(s, ranges + (2 * i));
            // 0xFFFF is left out because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // The delta wraps at 16 bits: 0x41 + 0xFFE0 gives glyph 0x21. A non-zero range
                // offset counts bytes from its own slot in the array.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(s, ranges + (2 * i) + rangeOffset + (2 * (c - start)));
                if (glyph != 0 && (rangeOffset == 0 || ((glyph + delta) & 0xFFFF) != 0))
                {
                    chars.Add(c);
                }
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> s, HashSet<int> chars)
    {
        uint groups = U32(s, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + (12 * g);
            uint start = U32(s, at);
            uint end = U32(s, at + 4);
            uint glyph = U32(s, at + 8);
            for (uint c = start; c <= end; c++)
            {
                // Glyph 0 means "missing", so a character mapped to it does not count.
                if (glyph + (c - start) != 0)
                {
                    chars.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
