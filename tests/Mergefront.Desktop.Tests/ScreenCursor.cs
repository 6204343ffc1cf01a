/*
 * Asks the X server for the current cursor image through native calls and returns the name it
 * carries. IsReadable makes one full attempt, so a caller can learn beforehand whether the
 * libraries, a display and a cursor image are there. Each call opens and closes its own
 * connection, and nothing is kept between calls.
 */
using System.Runtime.InteropServices;

namespace Mergefront.Desktop.Tests;

/// <summary>The name of the pointer's shape the X server shows now ("hand2" for the hand, "" for the default arrow).</summary>
internal static partial class ScreenCursor
{
    public static bool IsReadable()
    {
        try
        {
            _ = Name();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    public static string Name()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException("no display");
        }

        try
        {
            IntPtr image = XFixesGetCursorImage(display);
            if (image == IntPtr.Zero)
            {
                throw new InvalidOperationException("no cursor image");
            }

            // The name belongs to the image's memory, so it is copied into a managed string before
            // XFree.
            string name = Marshal.PtrToStringAnsi(Marshal.PtrToStructure<CursorImage>(image).Name) ?? string.Empty;
            _ = XFree(image);
            return name;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    // XFixesCursorImage on a 64-bit system: the serial, the pixel pointer and the atom are C longs.
    [StructLayout(LayoutKind.Sequential)]
    private struct CursorImage
    {
        /// <summary>
        /// Only Name is read, but the fields before it fix its place: six shorts take 12 bytes,
        /// padding brings Serial to 16, and Name lands at 40.
        /// </summary>
        public short X;
        public short Y;
        public ushort Width;
        public ushort Height;
        public ushort XHot;
        public ushort YHot;
        public nuint Serial;
        public IntPtr Pixels;
        public nuint Atom;
        public IntPtr Name;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libXfixes.so.3")]
    private static partial IntPtr XFixesGetCursorImage(IntPtr display);
}
