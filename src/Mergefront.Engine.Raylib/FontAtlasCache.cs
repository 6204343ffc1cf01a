using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The prepared atlas kept between runs ("fonts.atlas" in a folder of the caller's, the data folder on the
/// desktop): drawing a thousand glyphs of seven fonts costs a start tens of milliseconds of work beside the
/// window's opening, reading them back about one. The file names what it was made from (the font list and every
/// file of the fonts folder, with its size and time), so a changed font, list or install is drawn again; a file
/// that does not match or does not read is passed over, and written again once the atlas is drawn.
/// </summary>
public static unsafe class FontAtlasCache
{
    public const string FileName = "fonts.atlas";

    // Raised whenever the layout below or the way glyphs are drawn changes.
    private const int Version = 2;
    private const int Header = 4 + (8 * 4) + 8;
    private const int GlyphBytes = 8 * 4;
    private static readonly byte[] Magic = "MFAT"u8.ToArray();

    /// <summary>What an atlas is made from: the format, the font list's bytes and each file's name, size and time.</summary>
    public static string SourceOf(string fontsFolder)
    {
        var source = new StringBuilder();
        source.Append(CultureInfo.InvariantCulture, $"atlas {Version}");
        string[] files = Directory.GetFiles(fontsFolder);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            var info = new FileInfo(file);
            source.Append(CultureInfo.InvariantCulture, $"\n{info.Name} {info.Length} {info.LastWriteTimeUtc.Ticks}");
        }

        // The list is small and may be rewritten within one tick of its time: its bytes themselves are part of it.
        source.Append('\n').Append(File.ReadAllText(Path.Combine(fontsFolder, FontManifest.FileName)));
        return source.ToString();
    }

    /// <summary>The atlas kept for exactly this source, or null (none, another source, or unreadable).</summary>
    public static PreparedFonts.Glyphs? TryRead(string path, string source)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        byte[] sourceBytes = Encoding.UTF8.GetBytes(source);
        const int header = Header;
        if (data.Length < header || !data.AsSpan(0, 4).SequenceEqual(Magic))
        {
            return null;
        }

        ReadOnlySpan<byte> rest = data.AsSpan(4);
        int sourceLength = Int(rest, 0);
        int count = Int(rest, 1);
        int baseSize = Int(rest, 2);
        int padding = Int(rest, 3);
        int files = Int(rest, 4);
        int width = Int(rest, 5);
        int height = Int(rest, 6);
        if (Int(rest, 7) != Version || sourceLength != sourceBytes.Length || count <= 0 || width <= 0 || height <= 0
            || data.Length != header + (long)sourceLength + ((long)count * GlyphBytes) + ((long)width * height)
            || !data.AsSpan(header, sourceLength).SequenceEqual(sourceBytes)
            || BinaryPrimitives.ReadUInt64LittleEndian(rest.Slice(8 * 4, 8)) != Checksum(data.AsSpan(header)))
        {
            return null;
        }

        ReadOnlySpan<byte> glyphs = data.AsSpan(header + sourceLength, count * GlyphBytes);
        var infos = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> g = glyphs.Slice(i * GlyphBytes, GlyphBytes);
            infos[i] = new GlyphInfo { Value = Int(g, 0), OffsetX = Int(g, 1), OffsetY = Int(g, 2), AdvanceX = Int(g, 3) };
            recs[i] = new Rectangle(Int(g, 4), Int(g, 5), Int(g, 6), Int(g, 7));
        }

        // Grey and alpha, white everywhere: only the coverage is kept.
        ReadOnlySpan<byte> coverage = data.AsSpan(header + sourceLength + (count * GlyphBytes));
        var pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = coverage[i];
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return new PreparedFonts.Glyphs(infos, recs, count, baseSize, padding, atlas, files);
    }

    /// <summary>Keeps the atlas for the next run (a temporary file renamed over the old one); returns why not, or null.</summary>
    public static string? Write(string path, string source, PreparedFonts.Glyphs g)
    {
        byte[] sourceBytes = Encoding.UTF8.GetBytes(source);
        int width = g.Atlas.Width;
        int height = g.Atlas.Height;
        byte[] data = new byte[Header + sourceBytes.Length + (g.Count * GlyphBytes) + (width * height)];
        Magic.CopyTo(data, 0);
        Span<byte> rest = data.AsSpan(4);
        int[] head = [sourceBytes.Length, g.Count, g.BaseSize, g.Padding, g.Files, width, height, Version];
        for (int i = 0; i < head.Length; i++)
        {
            SetInt(rest, i, head[i]);
        }

        int at = Header;
        sourceBytes.CopyTo(data, at);
        at += sourceBytes.Length;
        for (int i = 0; i < g.Count; i++)
        {
            Span<byte> s = data.AsSpan(at + (i * GlyphBytes), GlyphBytes);
            GlyphInfo info = g.Infos[i];
            Rectangle r = g.Recs[i];
            int[] fields = [info.Value, info.OffsetX, info.OffsetY, info.AdvanceX, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height];
            for (int f = 0; f < fields.Length; f++)
            {
                SetInt(s, f, fields[f]);
            }
        }

        at += g.Count * GlyphBytes;
        var pixels = (byte*)g.Atlas.Data;
        for (int i = 0; i < width * height; i++)
        {
            data[at + i] = pixels[(2 * i) + 1];
        }

        BinaryPrimitives.WriteUInt64LittleEndian(rest.Slice(8 * 4, 8), Checksum(data.AsSpan(Header)));
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(temporary, data);
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the font atlas cannot be kept in {path} ({e.Message}); the next start draws it again";
        }
    }

    /// <summary>
    /// FNV-1a over 64-bit words: each step is one-to-one in the running value, so a file changed anywhere after
    /// its header (a glyph's place, a pixel) never passes for the atlas it was.
    /// </summary>
    private static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong prime = 1099511628211;
        ulong h = 14695981039346656037;
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words)
        {
            h = (h ^ w) * prime;
        }

        foreach (byte b in data[(words.Length * 8)..])
        {
            h = (h ^ b) * prime;
        }

        return h;
    }

    private static int Int(ReadOnlySpan<byte> span, int index) => BinaryPrimitives.ReadInt32LittleEndian(span.Slice(index * 4, 4));

    private static void SetInt(Span<byte> span, int index, int value) => BinaryPrimitives.WriteInt32LittleEndian(span.Slice(index * 4, 4), value);
}
