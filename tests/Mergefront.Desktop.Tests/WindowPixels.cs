using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Desktop.Tests;

/// <summary>Reads back what the open window's frame has drawn so far, then ends the frame.</summary>
internal static unsafe class WindowPixels
{
    public static RlColor[] ReadAndEndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        RlColor* colors = Raylib.LoadImageColors(image);
        var copy = new ReadOnlySpan<RlColor>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
        return copy;
    }
}
