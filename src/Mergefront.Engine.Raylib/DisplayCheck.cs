using System.Runtime.InteropServices;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Whether a window can open. Raylib's window call takes the whole process down when there is no X display,
/// so the desktop asks here first; this makes no Raylib call.
/// </summary>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: use --headless or run under xvfb-run";

    public static bool IsAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return false;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
