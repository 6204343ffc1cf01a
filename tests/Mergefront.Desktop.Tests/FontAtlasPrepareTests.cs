/*
 * Prepares font atlases from the shipped fonts on the CPU, with no window, and inspects the result
 * directly. One test compares the packed glyphs with the font list and reads their coverage back,
 * one prepares from a folder without a list, and one prepares repeatedly against a cache folder to
 * see when the kept atlas is reused. That last test depends on its order: each step relies on the
 * cache file the step before it left behind. AssertSame decides whether two atlases are alike.
 */
using System.Text.Json;
using Mergefront.Engine.Raylib;
using Raylib_cs;

namespace Mergefront.Desktop.Tests;

/// <summary>The shipped fonts drawn into their atlas on the CPU, as a worker does it while the window opens.</summary>
public sealed class FontAtlasPrepareTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    [Fact]
    public void The_packed_atlas_holds_every_character_the_font_list_names_each_in_its_own_place()
    {
        using PreparedFonts prepared = FontAtlas.Prepare(Fonts);

        // Problems are reported as notes, with Merged possibly null, so the notes are checked
        // before Merged is taken as present.
        Assert.Empty(prepared.Notes);
        PreparedFonts.Glyphs g = prepared.Merged!;
        var held = new Dictionary<int, Rectangle>();
        for (int i = 0; i < g.Count; i++)
        {
            // Keyed by codepoint: should one occur twice, the later box replaces the earlier.
            held[g.CodepointAt(i)] = g.RectAt(i);
        }

        // Codepoints 32 to 126, the printable ASCII range, are required whatever the list names.
        var listed = new HashSet<int>(Enumerable.Range(32, 95));
        foreach (JsonElement font in JsonSerializer.Deserialize<List<JsonElement>>(File.ReadAllText(Path.Combine(Fonts, FontManifest.FileName)))!)
        {
            // Runes, not chars, so that a character outside the basic plane counts as one
            // codepoint instead of two surrogates.
            foreach (System.Text.Rune r in font.GetProperty("codepoints").GetString()!.EnumerateRunes())
            {
                listed.Add(r.Value);
            }
        }

        // Missing characters are turned into U+ form so that a failure names them.
        Assert.Empty(listed.Where(c => !held.ContainsKey(c)).Select(c => $"U+{c:X4}"));

        // Inside the atlas, apart from each other by at least the padding that filtering reads around a glyph.
        Rectangle[] rects = held.Values.Where(r => r.Width > 0 && r.Height > 0).ToArray();
        // The padding must also fit between a glyph and the atlas edge, on all four sides.
        Assert.All(rects, r => Assert.True(r.X >= g.Padding && r.Y >= g.Padding && r.X + r.Width + g.Padding <= g.Atlas.Width && r.Y + r.Height + g.Padding <= g.Atlas.Height, $"{r.X},{r.Y} {r.Width}x{r.Height} in {g.Atlas.Width}x{g.Atlas.Height}"));
        for (int a = 0; a < rects.Length; a++)
        {
            for (int b = a + 1; b < rects.Length; b++)
            {
                // Two boxes are apart if a padded gap separates them on either axis. With a
                // padding of 4, a box at X 10 and 20 wide needs its right-hand neighbour at X 34
                // or beyond, unless they are apart vertically.
                bool apart = rects[a].X + rects[a].Width + g.Padding <= rects[b].X || rects[b].X + rects[b].Width + g.Padding <= rects[a].X
                    || rects[a].Y + rects[a].Height + g.Padding <= rects[b].Y || rects[b].Y + rects[b].Height + g.Padding <= rects[a].Y;
                Assert.True(apart, $"glyph boxes {a} and {b} overlap");
            }
        }

        // The bitmaps really are in the atlas: a letter of each script covers texels inside its box.
        foreach (int c in new[] { 'A', '中', 'ก', 'ب', '가' })
        {
            Rectangle r = held[c];
            int covered = 0;
            for (int y = (int)r.Y; y < r.Y + r.Height; y++)
            {
                for (int x = (int)r.X; x < r.X + r.Width; x++)
                {
                    covered += g.CoverageAt(x, y) > 128 ? 1 : 0;
                }
            }

            // A tenth of the box is enough to tell a drawn letter from an empty or misplaced box,
            // while leaving room for thin strokes.
            Assert.True(covered > r.Width * r.Height * 0.1, $"U+{c:X4} covers {covered} texels of its box");
        }

        // Far smaller than Raylib's 2048 x 2048 square for the same glyphs.
        Assert.True((long)g.Atlas.Width * g.Atlas.Height < 2048L * 2048 / 2, $"atlas {g.Atlas.Width}x{g.Atlas.Height}");
    }

    [Fact]
    public void A_missing_font_list_leaves_the_built_in_font_and_says_so_when_uploaded()
    {
        using var temp = new TempFolder();
        using PreparedFonts prepared = FontAtlas.Prepare(temp.Path);

        Assert.Null(prepared.Merged);
        // A missing list is no exception: the caller gets a result with a note and no merged
        // atlas.
        Assert.Contains(prepared.Notes, n => n.Text.Contains("no font list", StringComparison.Ordinal));
    }

    [Fact]
    public void The_atlas_kept_by_one_start_is_read_back_by_the_next_alike_and_drawn_again_when_a_font_changes()
    {
        using var temp = new TempFolder();
        string fonts = temp.File("Fonts");
        Directory.CreateDirectory(fonts);
        // Works on a copy, because the test changes a font's timestamp and the other tests read
        // the same output folder.
        foreach (string file in Directory.GetFiles(Fonts))
        {
            File.Copy(file, Path.Combine(fonts, Path.GetFileName(file)));
        }

        string cache = temp.File("data");
        using PreparedFonts drawn = FontAtlas.Prepare(fonts, cache);
        using PreparedFonts kept = FontAtlas.Prepare(fonts, cache);

        Assert.False(drawn.FromCache);
        Assert.True(kept.FromCache);
        Assert.Empty(kept.Notes);
        // FromCache only tells where the atlas came from; this shows that the kept one has the
        // same content.
        AssertSame(drawn.Merged!, kept.Merged!);

        // A font of another install (or version) is drawn again, and that atlas is kept in turn.
        File.SetLastWriteTimeUtc(Path.Combine(fonts, "thai.ttf"), DateTime.UtcNow.AddMinutes(-5));
        using PreparedFonts changed = FontAtlas.Prepare(fonts, cache);
        Assert.False(changed.FromCache);
        using PreparedFonts again = FontAtlas.Prepare(fonts, cache);
        Assert.True(again.FromCache);

        // A kept file cut short or changed by anything else is drawn again, never read as an atlas.
        string path = Path.Combine(cache, FontAtlasCache.FileName);
        // Read after the atlas was kept for the changed font, so the rejections below come from
        // the damage and not from an outdated timestamp.
        byte[] bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..^1]);
        using PreparedFonts shortened = FontAtlas.Prepare(fonts, cache);
        Assert.False(shortened.FromCache);
        // Only a timestamp was changed, not a font's content, so the redrawn atlas must still
        // equal the first.
        AssertSame(drawn.Merged!, shortened.Merged!);
        foreach (int at in new[] { 50, bytes.Length / 2, bytes.Length - 1 })
        {
            // In the list of what it was made from, among the glyphs' places, in the pixels.
            byte[] garbledBytes = (byte[])bytes.Clone();
            // Flips a single bit in a fresh copy, so each pass tests one damaged place alone.
            garbledBytes[at] ^= 0x10;
            File.WriteAllBytes(path, garbledBytes);
            using PreparedFonts garbled = FontAtlas.Prepare(fonts, cache);
            Assert.False(garbled.FromCache, $"a byte changed at {at} of {bytes.Length}");
        }
    }

    private static unsafe void AssertSame(PreparedFonts.Glyphs expected, PreparedFonts.Glyphs actual)
    {
        Assert.Equal((expected.Count, expected.BaseSize, expected.Padding, expected.Files, expected.Atlas.Width, expected.Atlas.Height), (actual.Count, actual.BaseSize, actual.Padding, actual.Files, actual.Atlas.Width, actual.Atlas.Height));
        for (int i = 0; i < expected.Count; i++)
        {
            // Metrics are compared field by field; the glyph's own Image is not part of the
            // comparison.
            GlyphInfo e = expected.Infos[i];
            GlyphInfo a = actual.Infos[i];
            Assert.Equal((e.Value, e.OffsetX, e.OffsetY, e.AdvanceX, expected.RectAt(i)), (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, actual.RectAt(i)));
        }

        // Two bytes per pixel, hence the factor 2; any other pixel format would make the span's
        // length wrong.
        Assert.True(new ReadOnlySpan<byte>(expected.Atlas.Data, expected.Atlas.Width * expected.Atlas.Height * 2).SequenceEqual(new ReadOnlySpan<byte>(actual.Atlas.Data, actual.Atlas.Width * actual.Atlas.Height * 2)), "the atlas pixels differ");
    }
}
