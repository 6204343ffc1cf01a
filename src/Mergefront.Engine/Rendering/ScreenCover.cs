using System.Runtime.InteropServices;

namespace Mergefront.Engine.Rendering;

/// <summary>
/// Finds the last 2D draw that paints every pixel of the window with one opaque colour (a loading screen's sky, a
/// full black cover). Nothing drawn before it can show, so the 3D view and the 2D draws under it need not be drawn.
/// </summary>
public static class ScreenCover
{
    /// <returns>The index in <paramref name="draws"/> of the last such draw, or -1 when none covers the window.</returns>
    public static int LastOpaqueCover(List<UiDraw> draws, float width, float height)
    {
        int last = -1;
        int clipDepth = 0;
        // Read in place: the window calls this every frame, and a draw is too large to copy for a look.
        ReadOnlySpan<UiDraw> all = CollectionsMarshal.AsSpan(draws);
        for (int i = 0; i < all.Length; i++)
        {
            ref readonly UiDraw d = ref all[i];
            switch (d.Kind)
            {
                case UiDrawKind.PushClip:
                    clipDepth++;
                    break;
                case UiDrawKind.PopClip:
                    clipDepth = Math.Max(0, clipDepth - 1);
                    break;
                case UiDrawKind.Quad when clipDepth == 0 && Covers(d, width, height):
                    last = i;
                    break;
            }
        }

        return last;
    }

    // Only a plain, unturned, whole quad of full alpha: a sprite may have see-through pixels, a fill or a clip
    // paints part of the box.
    private static bool Covers(in UiDraw d, float width, float height) =>
        d.Sprite == null && d.Fill == FillMethod.None && d.Color.A >= 1f && d.Rotation == 0f
        && d.Rect.X <= 0f && d.Rect.Y <= 0f && d.Rect.XMax >= width && d.Rect.YMax >= height;
}
