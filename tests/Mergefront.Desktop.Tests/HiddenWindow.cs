using Mergefront.Engine.Raylib;
using Raylib_cs;

namespace Mergefront.Desktop.Tests;

/// <summary>A hidden window of the test's own for painting into and reading back; the test is skipped without a display.</summary>
internal static class HiddenWindow
{
    public static void Run(int width, int height, string title, ConfigFlags flags, Action paint)
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | flags);
        Raylib.InitWindow(width, height, title);
        try
        {
            paint();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
