using System.Runtime.InteropServices;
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
    public static FontAtlas Load(string fontsFolder)
    {
        string manifestPath = Path.Combine(fontsFolder, FontManifest.FileName);
        if (!File.Exists(manifestPath))
        {
            Log.Warning($"no font list at {manifestPath}: text uses the built-in font");
            return BuiltIn();
        }

        try
        {
            FontManifest manifest = FontManifest.Parse(File.ReadAllText(manifestPath));
            FontAtlas? merged = Merge(fontsFolder, manifest);
            if (merged != null)
            {
                return merged;
            }

            Log.Warning($"no usable font in {manifestPath}: text uses the built-in font");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"font list {manifestPath} unreadable ({e.Message}): text uses the built-in font");
        }

        return BuiltIn();
    }

    public void Dispose()
    {
        if (owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
        }
    }

    private static FontAtlas BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), owned: false, zeroAdvanceIsReal: false);

    private static FontAtlas? Merge(string folder, FontManifest manifest)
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
                Log.Warning($"font file {path} is missing: its characters draw blank");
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
                Log.Warning($"font file {path} could not be read: its characters draw blank");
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

        var merged = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphs.Count));
        CollectionsMarshal.AsSpan(glyphs).CopyTo(new Span<GlyphInfo>(merged, glyphs.Count));
        const int padding = 4;
        Rectangle* recs;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(merged, &recs, glyphs.Count, baseSize, padding, 0);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = padding,
            Glyphs = merged,
            Recs = recs,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Log.Info($"fonts: {glyphs.Count} glyphs from {manifest.Fonts.Count} files in a {font.Texture.Width}x{font.Texture.Height} atlas");
        return new FontAtlas(font, owned: true, zeroAdvanceIsReal: true);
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
