using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// Every press and release of the mouse's buttons and every wheel step, in the order the window system delivered
/// them. Raylib keeps only each button's state at its once-a-frame poll (and only the last wheel step of a poll),
/// so a press and release between two polls (a touchpad tap, a quick click) never show there. This hears them as
/// they come: it stands in front of Raylib's own handlers in Raylib's window library and passes every event on to
/// them unchanged. The handlers are found through the full symbol table of Raylib's library (Linux); where that
/// cannot be read, or what is found does not check out, nothing is changed and <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe partial class MouseEvents
{
    /// <summary>More changes than this between two frames are not kept (a frame takes them all).</summary>
    private const int MaxChanges = 256;

    private const string SetButtonHandler = "glfwSetMouseButtonCallback";
    private const string SetScrollHandler = "glfwSetScrollCallback";
    private const string RaylibButtonHandler = "MouseButtonCallback";
    private const string RaylibScrollHandler = "MouseScrollCallback";
    // The window library's own answer for the window of the main thread's drawing context, which Raylib's window
    // makes current when it opens: no guess about where Raylib keeps the window in its own state.
    private const string CurrentWindow = "glfwGetCurrentContext";
    private const string Exported = "InitWindow";

    private static readonly List<ButtonChange> Changes = new(MaxChanges);
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> raylibScroll;
    private static Internals? hooked;
    private static IntPtr window;
    private static Vector2 wheel;

    /// <summary>One change of a button: its Raylib number, down or up, and where the pointer was.</summary>
    public readonly record struct ButtonChange(int Button, bool Down, Vector2 At);

    /// <summary>Where Raylib's pieces are in this process.</summary>
    public sealed record Internals(IntPtr SetButton, IntPtr SetScroll, IntPtr ButtonHandler, IntPtr ScrollHandler, IntPtr CurrentWindow);

    /// <summary>Whether the handlers stand in front of Raylib's, so every change is heard.</summary>
    public static bool Installed => hooked != null;

    /// <summary>Finds Raylib's pieces; needs no window (run it while the window opens). Null, and why, when they cannot be.</summary>
    public static Internals? Locate(out string why)
    {
        try
        {
            return Find(out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Stands in front of Raylib's handlers of the open window (on the thread that opened it); false, and why, when what was found does not check out.</summary>
    public static bool Install(Internals found, out string why)
    {
        IntPtr handle = ((delegate* unmanaged[Cdecl]<IntPtr>)found.CurrentWindow)();
        if (handle == IntPtr.Zero)
        {
            why = "no window is open";
            return false;
        }

        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)found.SetButton;
        var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, IntPtr>)found.SetScroll;

        // What stood there before must be Raylib's own handler, or this is not the window (or library) expected.
        IntPtr previous = setButton(handle, &OnButton);
        if (previous != found.ButtonHandler)
        {
            setButton(handle, (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous);
            why = "the window's button handler is not Raylib's";
            return false;
        }

        raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        previous = setScroll(handle, &OnScroll);
        if (previous != found.ScrollHandler)
        {
            setScroll(handle, (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)previous);
            setButton(handle, raylibButton);
            why = "the window's wheel handler is not Raylib's";
            return false;
        }

        raylibScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)previous;
        window = handle;
        hooked = found;
        Changes.Clear();
        wheel = Vector2.Zero;
        why = string.Empty;
        return true;
    }

    /// <summary>Gives Raylib its handlers back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (hooked is not Internals found)
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)found.SetButton)(window, raylibButton);
        ((delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, IntPtr>)found.SetScroll)(window, raylibScroll);
        hooked = null;
        Changes.Clear();
    }

    /// <summary>Moves the changes heard since the last call, oldest first, into <paramref name="into"/>, and returns the wheel's movement.</summary>
    public static Vector2 Drain(List<ButtonChange> into)
    {
        into.AddRange(Changes);
        Changes.Clear();
        Vector2 moved = wheel;
        wheel = Vector2.Zero;
        return moved;
    }

    private static Internals? Find(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "only read on Linux";
            return null;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, Exported, out IntPtr exported))
        {
            why = "Raylib's library is not found";
            return null;
        }

        if (WhereIs(exported, out DlInfo info) == 0 || info.FileName == IntPtr.Zero)
        {
            why = "Raylib's library file is not known";
            return null;
        }

        string path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
        Dictionary<string, ulong> at = ElfSymbols.Find(path, [SetButtonHandler, SetScrollHandler, RaylibButtonHandler, RaylibScrollHandler, CurrentWindow, Exported]);
        if (at.Count < 6)
        {
            why = path + " keeps no full symbol table";
            return null;
        }

        // The symbol table speaks of the file; the library sits where the exported function tells.
        ulong start = (ulong)info.Start;
        if (start + at[Exported] != (ulong)exported)
        {
            why = path + " is not the library loaded";
            return null;
        }

        why = string.Empty;
        return new Internals(
            (IntPtr)(start + at[SetButtonHandler]),
            (IntPtr)(start + at[SetScrollHandler]),
            (IntPtr)(start + at[RaylibButtonHandler]),
            (IntPtr)(start + at[RaylibScrollHandler]),
            (IntPtr)(start + at[CurrentWindow]));
    }

    // Called by the window library inside Raylib's poll, on the main thread; nothing may be thrown back into it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr from, int button, int action, int mods)
    {
        raylibButton(from, button, action, mods);
        if (Changes.Count < MaxChanges)
        {
            try
            {
                Changes.Add(new ButtonChange(button, action != 0, Raylib_cs.Raylib.GetMousePosition()));
            }
            catch (Exception)
            {
                // A change that cannot be kept is left to the frame's own reading of the button.
            }
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr from, double x, double y)
    {
        raylibScroll(from, x, y);
        wheel += new Vector2((float)x, (float)y);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Start;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int WhereIs(IntPtr address, out DlInfo info);
}
