/*
 * Draws the same texts twice in a hidden window, once with the one-pass outline and once with
 * shifted copies, and compares the two frames pixel by pixel. Both frames share the fonts, the
 * drawer and the background, so a difference can come only from the way the outline is painted.
 */
using System.Numerics;
using Mergefront.Engine.Raylib;
using Mergefront.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Desktop.Tests;

/// <summary>The one-pass text outline against the eight shifted copies it stands for, in a hidden window; skipped without a display.</summary>
public sealed class TextOutlineTests
{
    private const int Width = 420;
    private const int Height = 240;

    [SkippableFact]
    public void One_shaded_pass_paints_the_outline_that_eight_copies_painted_at_every_size_and_width()
    {
        HiddenWindow.Run(Width, Height, "outline test", 0, () =>
        {
            using FontAtlas fonts = FontAtlas.Load(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"));
            // Declared after the fonts, so it is disposed before the atlas it draws from.
            using var text = new TextDrawer(fonts);

            // The shipped widths (about 2 to 5 atlas texels), and one far wider than the atlas's padding, where
            // a sample must not reach the next glyph in the atlas.
            UiDraw[] draws =
            [
                Outlined("Power 146", 20.2f, 1.83f, 0),
                Outlined("LEVEL1 PLAY", 38.5f, 1.83f, 30),
                Outlined("MERGEFRONT", 75f, 4.5f, 80),
                Outlined("Tap 0123 gjqy", 12f, 3f, 170),
                Outlined("Merge 合成 ไทย", 25f, 2.5f, 200),
            ];

            RlColor[] onePass = Paint(text, draws, onePass: true);
            RlColor[] copies = Paint(text, draws, onePass: false);

            int outlined = 0;
            int worst = 0;
            for (int i = 0; i < onePass.Length; i++)
            {
                // Keeps the largest difference seen in any one colour channel; alpha is not
                // compared.
                worst = Math.Max(worst, Math.Max(Math.Abs(onePass[i].R - copies[i].R), Math.Max(Math.Abs(onePass[i].G - copies[i].G), Math.Abs(onePass[i].B - copies[i].B))));
                // Counts outline pixels by colour: one coat of the red over the background gives
                // about R 200, G 31, while the white letters have a high G and the bare background
                // has R 30.
                outlined += copies[i].R > 150 && copies[i].G < 80 ? 1 : 0;
            }

            // Without this check two frames with no outline at all would agree and pass.
            Assert.True(outlined > 2000, $"the red outline covers {outlined} pixels");
            Assert.True(worst <= 8, $"the one-pass outline differs from the copies by up to {worst} in a channel");
        });
    }

    private static UiDraw Outlined(string s, float size, float width, float y) => new()
    {
        Kind = UiDrawKind.Text,
        Text = s,
        FontSize = size,
        Rect = new RectF(6, y, Width - 12, size * 1.2f),
        Color = new Mergefront.Engine.Rendering.Color(1f, 1f, 1f, 1f),
        OutlineWidth = width,
        OutlineColor = new Mergefront.Engine.Rendering.Color(0.9f, 0.1f, 0.1f, 0.85f),
    };

    private static RlColor[] Paint(TextDrawer text, UiDraw[] draws, bool onePass)
    {
        // The mode stays set on the shared drawer, so each painting sets it before drawing.
        text.OnePassOutlines = onePass;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(30, 60, 90, 255));
        foreach (UiDraw d in draws)
        {
            text.Draw(d);
        }

        // This also ends the frame begun above, so EndDrawing must not be called here as well.
        return WindowPixels.ReadAndEndDrawing();
    }
}
