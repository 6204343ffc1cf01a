using System.Runtime.InteropServices;
using Mergefront.Engine.Raylib;

namespace Mergefront.Desktop.Tests;

/// <summary>
/// Xvfb resets when its last client leaves, forgets every name its clients made and for a moment refuses new ones;
/// a window opened in that moment crashes in Raylib. The display check keeps the server from resetting under its
/// process. Skipped without a display.
/// </summary>
public sealed partial class DisplayCheckTests
{
    [SkippableFact]
    public void After_the_check_the_display_outlives_its_other_clients_leaving()
    {
        Skip.IfNot(DisplayCheck.IsAvailable(), "no display");
        string name = "MERGEFRONT_CHECK_" + Guid.NewGuid().ToString("N");

        IntPtr first = XOpenDisplay(IntPtr.Zero);
        Assert.NotEqual(IntPtr.Zero, first);
        Assert.NotEqual(0UL, XInternAtom(first, name, onlyIfExists: 0));
        _ = XCloseDisplay(first);

        // Long enough for the server to see the client gone and, were it the last, reset.
        Thread.Sleep(200);
        IntPtr second = XOpenDisplay(IntPtr.Zero);
        Assert.True(second != IntPtr.Zero, "the display refused a client after another left");
        try
        {
            Assert.True(XInternAtom(second, name, onlyIfExists: 1) != 0, "the display reset when a client left");
        }
        finally
        {
            _ = XCloseDisplay(second);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string atomName, int onlyIfExists);
}
