using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Fonts read and drawn into an atlas image on the CPU, waiting for the window to upload them (or null
/// <see cref="Merged"/>: the built-in font), with the warnings met on the way. Disposing frees what no upload took.
/// </summary>
public sealed unsafe class PreparedFonts(PreparedFonts.Glyphs? merged, IReadOnlyList<(bool Error, string Text)> notes) : IDisposable
{
    public Glyphs? Merged { get; private set; } = merged;

    public IReadOnlyList<(bool Error, string Text)> Notes { get; } = notes;

    /// <summary>Read back from the atlas an earlier run kept, not drawn again.</summary>
    public bool FromCache { get; init; }

    /// <summary>Hands the glyphs over to a font (which frees them from then on).</summary>
    internal Glyphs? Take()
    {
        Glyphs? g = Merged;
        Merged = null;
        return g;
    }

    public void Dispose()
    {
        if (Take() is Glyphs g)
        {
            Raylib_cs.Raylib.MemFree(g.Infos);
            Raylib_cs.Raylib.MemFree(g.Recs);
            Raylib_cs.Raylib.UnloadImage(g.Atlas);
        }
    }

    /// <summary>Glyph metrics and atlas rectangles in Raylib's memory, and the atlas image (grey and alpha).</summary>
    public sealed class Glyphs(GlyphInfo* infos, Rectangle* recs, int count, int baseSize, int padding, Image atlas, int files)
    {
        public GlyphInfo* Infos { get; } = infos;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public int BaseSize { get; } = baseSize;

        public int Padding { get; } = padding;

        public Image Atlas { get; } = atlas;

        public int Files { get; } = files;

        public int CodepointAt(int index) => Infos[index].Value;

        public Rectangle RectAt(int index) => Recs[index];

        /// <summary>The atlas's coverage (alpha) at a texel.</summary>
        public byte CoverageAt(int x, int y) => ((byte*)Atlas.Data)[(((y * Atlas.Width) + x) * 2) + 1];
    }
}
