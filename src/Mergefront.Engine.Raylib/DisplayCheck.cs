using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Whether a window can open. Raylib's window call takes the whole process down when there is no X display,
/// so the desktop asks here first; this makes no Raylib call.
/// </summary>
/// <remarks>
/// An X server started without <c>-noreset</c> (Xvfb under xvfb-run, as the tests and CI run) resets when its last
/// client leaves, and for a moment after that refuses new connections: under load that moment lasts up to a tenth
/// of a second. A window opened in it finds no display, and Raylib then goes on into GL and crashes. So the first
/// connection that answers stays open for the rest of the process, and the server cannot reset between this check
/// and the window, nor between one window and the next; and a display that is named but refuses is asked again for
/// a short while before it counts as missing, since another process may just have left it resetting.
/// </remarks>
public static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display: use --headless or run under xvfb-run";

    /// <summary>How long a named display that refuses is asked again: twenty times the longest reset measured under load.</summary>
    private static readonly TimeSpan ResetWait = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan RetryStep = TimeSpan.FromMilliseconds(10);

    private static readonly Lock Gate = new();
    private static IntPtr held;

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
            IntPtr display = Open();
            if (display == IntPtr.Zero)
            {
                return false;
            }

            lock (Gate)
            {
                if (held == IntPtr.Zero)
                {
                    held = display;
                    return true;
                }
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static IntPtr Open()
    {
        var waited = Stopwatch.StartNew();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        while (display == IntPtr.Zero && waited.Elapsed < ResetWait)
        {
            Thread.Sleep(RetryStep);
            display = XOpenDisplay(IntPtr.Zero);
        }

        return display;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
