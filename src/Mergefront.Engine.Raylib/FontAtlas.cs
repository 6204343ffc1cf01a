using System.Text;
using Mergefront.Engine.Logging;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Every font of the manifest merged into one atlas, so text in any language draws with one font. A codepoint
/// supplied by several files comes from the first. Without the manifest or its files, Raylib's built-in font.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly bool owned;

    private FontAtlas(Font font, bool owned, bool zeroAdvanceIsReal)
    {
        Font = font;
        this.owned = owned;
        ZeroAdvanceIsReal = zeroAdvanceIsReal;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        }
    }

    public Font Font { get; }

    /// <summary>TrueType marks (Thai vowels and tones) have zero advance; the built-in font uses 0 for "use the width".</summary>
    public bool ZeroAdvanceIsReal { get; }

    public int BaseSize => Font.BaseSize;

    public int GlyphCount => Font.GlyphCount;

    public bool TryGetGlyph(int codepoint, out int index) => glyphIndex.TryGetValue(codepoint, out index);

    /// <summary>Loads the fonts listed in "fonts.json" in <paramref name="fontsFolder"/>; needs an open window.</summary>
    public static FontAtlas Load(string fontsFolder) => Upload(Prepare(fontsFolder));

    /// <summary>
    /// Reads the fonts and draws their glyphs into the atlas image on the CPU: no window needed and no shared state
    /// touched, so the desktop runs it on a worker while the window opens. Its messages wait for <see cref="Upload"/>.
    /// Given a <paramref name="cacheFolder"/>, the atlas an earlier run drew from the same fonts is read back from
    /// there instead (see <see cref="FontAtlasCache"/>), and a newly drawn one is kept there.
    /// </summary>
    public static PreparedFonts Prepare(string fontsFolder, string? cacheFolder = null)
    {
        string? source = null;
        string? cachePath = null;
        if (cacheFolder != null && File.Exists(Path.Combine(fontsFolder, FontManifest.FileName)))
        {
            cachePath = Path.Combine(cacheFolder, FontAtlasCache.FileName);
            try
            {
                source = FontAtlasCache.SourceOf(fontsFolder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The fonts are read below and say what is wrong with them.
            }

            if (source != null && FontAtlasCache.TryRead(cachePath, source) is PreparedFonts.Glyphs kept)
            {
                return new PreparedFonts(kept, []) { FromCache = true };
            }
        }

        PreparedFonts drawn = Draw(fontsFolder);

        // Only a clean atlas is kept: one with a missing or broken font says so on every start until it is fixed.
        if (source != null && drawn.Notes.Count == 0 && drawn.Merged is PreparedFonts.Glyphs g && FontAtlasCache.Write(cachePath!, source, g) is string problem)
        {
            return new PreparedFonts(drawn.Take(), [(false, problem)]);
        }

        return drawn;
    }

    private static PreparedFonts Draw(string fontsFolder)
    {
        var notes = new List<(bool Error, string Text)>();
        string manifestPath = Path.Combine(fontsFolder, FontManifest.FileName);
        if (!File.Exists(manifestPath))
        {
            notes.Add((false, $"no font list at {manifestPath}: text uses the built-in font"));
            return new PreparedFonts(null, notes);
        }

        try
        {
            FontManifest manifest = FontManifest.Parse(File.ReadAllText(manifestPath));
            PreparedFonts.Glyphs? merged = Merge(fontsFolder, manifest, notes);
            if (merged == null)
            {
                notes.Add((false, $"no usable font in {manifestPath}: text uses the built-in font"));
            }

            return new PreparedFonts(merged, notes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            notes.Add((true, $"font list {manifestPath} unreadable ({e.Message}): text uses the built-in font"));
            return new PreparedFonts(null, notes);
        }
    }

    /// <summary>Makes the atlas texture of prepared fonts (or takes the built-in font); needs an open window, on its thread.</summary>
    public static FontAtlas Upload(PreparedFonts prepared)
    {
        foreach ((bool error, string text) in prepared.Notes)
        {
            if (error)
            {
                Log.Error(text);
            }
            else
            {
                Log.Warning(text);
            }
        }

        if (prepared.Take() is not PreparedFonts.Glyphs g)
        {
            return BuiltIn();
        }

        var font = new Font
        {
            BaseSize = g.BaseSize,
            GlyphCount = g.Count,
            GlyphPadding = g.Padding,
            Glyphs = g.Infos,
            Recs = g.Recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(g.Atlas),
        };

        // The GPU holds the atlas from here; the CPU copy is not needed again.
        Raylib_cs.Raylib.UnloadImage(g.Atlas);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Log.Info($"fonts: {g.Count} glyphs from {g.Files} files in a {font.Texture.Width}x{font.Texture.Height} atlas");
        return new FontAtlas(font, owned: true, zeroAdvanceIsReal: true);
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }

    private static FontAtlas BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), owned: false, zeroAdvanceIsReal: false);

    private static PreparedFonts.Glyphs? Merge(string folder, FontManifest manifest, List<(bool Error, string Text)> notes)
    {
        int total = manifest.Fonts.Sum(f => f.Codepoints.Length) + 95;
        int baseSize = total > 1200 ? 32 : 48;
        var glyphs = new List<GlyphInfo>(total);
        var seen = new HashSet<int>();
        bool first = true;
        foreach (FontManifest.Entry entry in manifest.Fonts)
        {
            string path = Path.Combine(folder, entry.File);
            if (!File.Exists(path))
            {
                notes.Add((false, $"font file {path} is missing: its characters draw blank"));
                continue;
            }

            int[] codepoints = Codepoints(entry.Codepoints, includeAscii: first).Where(c => !seen.Contains(c)).ToArray();
            first = false;
            if (codepoints.Length == 0)
            {
                continue;
            }

            byte[] data = File.ReadAllBytes(path);
            GlyphInfo* loaded;
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
            {
                loaded = Raylib_cs.Raylib.LoadFontData(d, data.Length, (int)MathF.Round(baseSize * entry.Scale), cps, codepoints.Length, FontType.Default);
            }

            if (loaded == null)
            {
                notes.Add((false, $"font file {path} could not be read: its characters draw blank"));
                continue;
            }

            for (int i = 0; i < codepoints.Length; i++)
            {
                GlyphInfo g = loaded[i];
                bool missing = g.AdvanceX == 0 && g.Image.Width == 0;
                if (missing)
                {
                    // This file has no such glyph; a later file may supply it.
                    Raylib_cs.Raylib.UnloadImage(g.Image);
                    continue;
                }

                seen.Add(g.Value);
                glyphs.Add(g);
            }

            // The images now belong to the merged list; only the array itself is released here.
            Raylib_cs.Raylib.MemFree(loaded);
        }

        if (glyphs.Count == 0)
        {
            return null;
        }

        const int padding = 4;
        var merged = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphs.Count));
        var recs = (Rectangle*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(Rectangle) * glyphs.Count));
        (int X, int Y)[] at = FontPacking.Pack(glyphs.Select(g => (g.Image.Width, g.Image.Height)).ToArray(), padding, out int width, out int height);

        // Grey and alpha like Raylib's own atlas: white everywhere, the glyph's coverage in the alpha.
        var pixels = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(width * height * 2));
        for (int i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = 0;
        }

        for (int i = 0; i < glyphs.Count; i++)
        {
            GlyphInfo g = glyphs[i];
            int left = at[i].X + padding;
            int top = at[i].Y + padding;
            var src = (byte*)g.Image.Data;
            for (int row = 0; row < g.Image.Height; row++)
            {
                for (int col = 0; col < g.Image.Width; col++)
                {
                    pixels[((((top + row) * width) + left + col) * 2) + 1] = src[(row * g.Image.Width) + col];
                }
            }

            recs[i] = new Rectangle(left, top, g.Image.Width, g.Image.Height);

            // Each glyph's own bitmap is in the atlas now; the font keeps only its metrics.
            Raylib_cs.Raylib.UnloadImage(g.Image);
            g.Image = default;
            merged[i] = g;
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        return new PreparedFonts.Glyphs(merged, recs, glyphs.Count, baseSize, padding, atlas, manifest.Fonts.Count);
    }

    private static SortedSet<int> Codepoints(string text, bool includeAscii)
    {
        var set = new SortedSet<int>();
        if (includeAscii)
        {
            for (int c = 32; c < 127; c++)
            {
                set.Add(c);
            }
        }

        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value >= 32)
            {
                set.Add(r.Value);
            }
        }

        return set;
    }
}
